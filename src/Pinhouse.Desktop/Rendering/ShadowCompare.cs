using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Has the shadow map compare depths itself: a look-up with the point's depth gives the bilinear blend of
/// the four texels' answers in one tap, which software GL does in far fewer instructions than four taps in the
/// shader. raylib has no call for it, so the few OpenGL functions are taken from the system's OpenGL library; where
/// they cannot be had, the lit shader compares four taps itself.</summary>
internal static unsafe class ShadowCompare
{
    private const int Texture2D = 0x0DE1, MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803,
        BorderColor = 0x1004, Linear = 0x2601, ClampToBorder = 0x812D, CompareMode = 0x884C, CompareFunc = 0x884D,
        CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    private static bool looked;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<int, int, float*, void> texParameterfv;

    /// <summary>Whether the functions were found (then the lit shader is built to look the map up this way).</summary>
    public static bool Available
    {
        get
        {
            if (!looked) Look();
            return texParameteri != null;
        }
    }

    /// <summary>Makes a depth texture compare (at most the depth stored, lit), blend its four texels, and answer
    /// "lit" off its edges; false when the functions are not there.</summary>
    public static bool Enable(uint texture)
    {
        if (!Available) return false;
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, LessOrEqual);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        texParameteri(Texture2D, WrapS, ClampToBorder);
        texParameteri(Texture2D, WrapT, ClampToBorder);
        float* farthest = stackalloc float[4] { 1f, 1f, 1f, 1f };
        texParameterfv(Texture2D, BorderColor, farthest);
        bindTexture(Texture2D, 0);
        return true;
    }

    private static void Look()
    {
        looked = true;
        string name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind)
            || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var parameteri)
            || !NativeLibrary.TryGetExport(gl, "glTexParameterfv", out var parameterfv))
            return;
        bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        texParameterfv = (delegate* unmanaged<int, int, float*, void>)parameterfv;
        texParameteri = (delegate* unmanaged<int, int, int, void>)parameteri;
    }
}

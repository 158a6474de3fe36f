/*
 * Tries out, step by step, what an OpenGL window needs from an X connection the caller has already
 * opened and still owns. Problem asks the server for GLX, then hands over to TryContext, which
 * checks the version, the extension and the frame-buffer configurations before creating a real
 * context and destroying it. The first step that fails becomes the sentence returned, and null
 * means all of them passed. While the context is made, CountError replaces the process's X error
 * handler and counts into a static field, so probes must not overlap.
 */
using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Window;

/// <summary>Makes, on a display already reached, the OpenGL context our window will ask for (3.3 core, 8-bit RGBA,
/// 24-bit depth, double buffered), then throws it away. GLFW answers a failure there with a window handle of null
/// that raylib goes on to use, which is a segmentation fault; here it is a sentence.</summary>
internal static unsafe partial class GlxProbe
{
    private const string Gl = "libGL.so.1", X11 = "libX11.so.6";

    private const int RenderType = 0x8011, RgbaBit = 1, DrawableType = 0x8010, WindowBit = 1, DoubleBuffer = 5,
        RedSize = 8, GreenSize = 9, BlueSize = 10, DepthSize = 12;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ProfileMask = 0x9126, CoreProfile = 1;

    // X protocol errors raised while the probe runs; Xlib's own handler would end the process on the first.
    private static int errors;

    /// <summary>Why no OpenGL 3.3 window can be had on <paramref name="display"/>, or null when one can.</summary>
    public static string? Problem(IntPtr display, string name)
    {
        // Needs only libX11, so a server without GLX is told apart from a missing libGL.
        if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
            return $"the display '{name}' has no OpenGL (its X server lacks the GLX extension)";
        try
        {
            // Native libraries are loaded at the first call into them, so a missing libGL shows up
            // as an exception from in here.
            return TryContext(display, name);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not installed";
        }
    }

    private static string? TryContext(IntPtr display, string name)
    {
        // 1.2 is turned down, while 1.3 and any 2.x pass.
        if (glXQueryVersion(display, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"the display '{name}' offers GLX {major}.{minor}; the window needs 1.3";
        int screen = XDefaultScreen(display);
        string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
        // A non-null address does not prove support, since the lookup can return a stub for a
        // function the display lacks; hence the extension string is checked too.
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (!extensions.Contains("GLX_ARB_create_context_profile", StringComparison.Ordinal) || create == null)
            return $"the display '{name}' cannot make an OpenGL 3.3 core context (no GLX_ARB_create_context_profile)";

        // Name and value pairs, ended by 0; the sizes are minimums.
        int* wanted = stackalloc int[] { RenderType, RgbaBit, DrawableType, WindowBit, DoubleBuffer, 1, RedSize, 8, GreenSize, 8, BlueSize, 8, DepthSize, 24, 0 };
        IntPtr configs = glXChooseFBConfig(display, screen, wanted, out int count);
        if (configs == IntPtr.Zero || count == 0)
            return $"the display '{name}' has no 24-bit colour, double-buffered OpenGL visual";

        int* attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ProfileMask, CoreProfile, 0 };
        // Cleared so that errors from an earlier probe do not fail this one.
        errors = 0;
        var previous = XSetErrorHandler(&CountError);
        IntPtr context;
        try
        {
            // Takes the first configuration, which GLX sorts as the best match; no context is
            // shared.
            context = create(display, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, attributes);
            // X errors arrive asynchronously; this waits for the server's replies while CountError
            // is still installed.
            XSync(display, 0);
            if (context != IntPtr.Zero) glXDestroyContext(display, context);
            XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
            XFree(configs);
        }
        // A non-null handle is not enough: if the server reported one error for it, errors is 1
        // and the context counts as refused.
        return context == IntPtr.Zero || errors > 0 ? $"the display '{name}' refused an OpenGL 3.3 context" : null;
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        errors++;
        return 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport(Gl)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}

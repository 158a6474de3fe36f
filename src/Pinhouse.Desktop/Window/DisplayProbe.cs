using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Window;

/// <summary>Checks that a window can be opened at all. On Linux raylib's window layer talks to X11 and
/// crashes the process when it cannot reach a display, so we try the display ourselves first.</summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when it can (or when this platform needs no check).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display is set (DISPLAY is empty)";
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{name}' cannot be reached";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

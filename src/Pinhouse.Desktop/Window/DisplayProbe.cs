using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Window;

/// <summary>Checks that a window can be opened at all. On Linux raylib's window layer talks to X11 and crashes the
/// process when it cannot reach a display or cannot make an OpenGL context on it, so we try both ourselves first:
/// the display, its GLX extension, a frame-buffer configuration like the window's and an OpenGL 3.3 context.</summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr display;

    private DisplayProbe(string name, IntPtr display)
    {
        Name = name;
        this.display = display;
    }

    /// <summary>The display's name as DISPLAY gives it (empty off Linux).</summary>
    public string Name { get; }

    /// <summary>Why no window can be opened, or null when it can (or when this platform needs no check).</summary>
    public static string? Problem()
    {
        using var probe = Open(out string? problem);
        return problem;
    }

    /// <summary>Reaches the display and checks it can show our window; the returned probe keeps its connection open
    /// until disposed (an X server with no client left resets itself, and one resetting refuses the window), or is
    /// null with <paramref name="problem"/> set.</summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe("", IntPtr.Zero);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display is set (DISPLAY is empty)";
            return null;
        }
        IntPtr display;
        try
        {
            // From the first request on, a server that goes away is reported, not left to Xlib's own exit.
            DisplayLoss.Watch(name);
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
        if (display == IntPtr.Zero)
        {
            problem = $"the display '{name}' cannot be reached";
            return null;
        }
        var probe = new DisplayProbe(name, display);
        using (OpeningCrashGuard.During(name)) problem = GlxProbe.Problem(display, name);
        if (problem == null) return probe;
        probe.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

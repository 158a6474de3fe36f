using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Window;

/// <summary>Turns a lost X connection (the server stopped, the network dropped) into one line and exit code 1.
/// Xlib calls the handler on the thread that found the connection gone and ends the process with exit(1) once it
/// returns; without it Xlib prints its own lines, and raylib may go on with a dead window and crash.</summary>
internal static unsafe partial class DisplayLoss
{
    private static string display = "";
    private static bool windowOpen;

    /// <summary>From now on a lost connection to <paramref name="displayName"/> ends the program with a message.</summary>
    public static void Watch(string displayName)
    {
        if (!OperatingSystem.IsLinux()) return;
        display = displayName;
        XSetIOErrorHandler(&OnLost);
    }

    /// <summary>The window is up: a loss from here on happens mid-game.</summary>
    public static void WindowOpened() => windowOpen = true;

    [UnmanagedCallersOnly]
    private static int OnLost(IntPtr connection)
    {
        // The save is written at the end of every frame, so nothing but the frame in hand is lost.
        Console.Error.WriteLine(windowOpen
            ? $"pinhouse: the display '{display}' went away; the game is saved up to its last frame"
            : $"pinhouse: cannot open the window: the display '{display}' went away while it was opening; --headless plays without one");
        Console.Error.Flush();
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
}

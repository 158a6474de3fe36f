using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW message.
/// (xdotool's windowclose destroys the window outright, which no player can do.)</summary>
internal static partial class WindowCloser
{
    private const int ClientMessage = 33;

    public static void RequestClose(string display, ulong window)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            // XClientMessageEvent inside the 192-byte XEvent union, as laid out on 64-bit Linux.
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(ev.AsSpan(16), 1);
            BitConverter.TryWriteBytes(ev.AsSpan(24), (long)d);
            BitConverter.TryWriteBytes(ev.AsSpan(32), window);
            BitConverter.TryWriteBytes(ev.AsSpan(40), XInternAtom(d, "WM_PROTOCOLS", 0));
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);
            BitConverter.TryWriteBytes(ev.AsSpan(56), XInternAtom(d, "WM_DELETE_WINDOW", 0));
            if (XSendEvent(d, window, 0, 0, ev) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, byte[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

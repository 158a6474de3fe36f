using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>What a person's desktop does to a window, through Xlib: close it the way a window manager's close
/// button does (a WM_DELETE_WINDOW message; xdotool's windowclose destroys the window outright, which no player
/// can do), and look at what it shows.</summary>
internal static unsafe partial class XWindow
{
    private const int ClientMessage = 33, ZPixmap = 2;

    // X errors while we look (a window that has just gone); Xlib's own handler would end the test run.
    private static int errors;

    public static void RequestClose(string display, ulong window) => With(display, d =>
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
        return 0;
    });

    /// <summary>What the window shows now (its last presented frame), or null when it cannot be read (gone).</summary>
    public static PngPixels? Grab(string display, ulong window, int width = 1280, int height = 720) => With<PngPixels?>(display, d =>
    {
        errors = 0;
        var previous = XSetErrorHandler(&CountError);
        try
        {
            IntPtr image = XGetImage(d, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            XSync(d, 0);
            if (image == IntPtr.Zero || errors > 0) return null;
            try
            {
                // XImage on 64-bit Linux: data at 16, bytes_per_line at 44, bits_per_pixel at 48; a 24-bit
                // TrueColor screen keeps a pixel in 32 bits as 0x00RRGGBB.
                byte* data = *(byte**)((byte*)image + 16);
                int stride = *(int*)((byte*)image + 44), bits = *(int*)((byte*)image + 48);
                if (bits != 32) throw new NotSupportedException($"the display keeps {bits} bits a pixel; the tests read 32");
                var rgba = new byte[width * height * 4];
                for (int y = 0; y < height; y++)
                    for (int x = 0; x < width; x++)
                    {
                        uint p = *(uint*)(data + y * stride + x * 4);
                        int o = (y * width + x) * 4;
                        rgba[o] = (byte)(p >> 16);
                        rgba[o + 1] = (byte)(p >> 8);
                        rgba[o + 2] = (byte)p;
                        rgba[o + 3] = 255;
                    }
                return PngPixels.FromRgba(width, height, rgba);
            }
            finally
            {
                XFree(*(IntPtr*)((byte*)image + 16));
                XFree(image);
            }
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    });

    private static T With<T>(string display, Func<IntPtr, T> use)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            return use(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        errors++;
        return 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, byte[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

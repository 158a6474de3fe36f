using System.Runtime.InteropServices;
using System.Text;

namespace Pinhouse.Desktop.Window;

/// <summary>While the window opens, a segmentation fault in the X and OpenGL libraries ends the program with exit 1
/// and one line instead of a crash. Mesa's GLX reads replies from a connection that a dying X server has just
/// dropped without checking them, so a server going down at that moment faults inside it, where no check of ours
/// can reach. The handler does no more than write the prepared line and leave; the runtime's own handler is back
/// as soon as the window is open.</summary>
internal static unsafe partial class OpeningCrashGuard
{
    private const int Sigsegv = 11, Sigbus = 7, SigactionSize = 152;

    private static int depth;
    private static byte* message;
    private static int messageLength;
    private static readonly byte[] previousSegv = new byte[SigactionSize], previousBus = new byte[SigactionSize];

    /// <summary>Guards until the returned scope is disposed; scopes nest, the outermost one's display is named.</summary>
    public static Scope During(string displayName)
    {
        if (!OperatingSystem.IsLinux() || depth++ > 0) return new Scope();
        byte[] text = Encoding.UTF8.GetBytes(
            $"pinhouse: cannot open the window: the display '{displayName}' failed while it was opening; --headless plays without one\n");
        if (message != null) NativeMemory.Free(message);
        message = (byte*)NativeMemory.Alloc((nuint)text.Length);
        text.CopyTo(new Span<byte>(message, text.Length));
        messageLength = text.Length;
        var action = stackalloc byte[SigactionSize];
        new Span<byte>(action, SigactionSize).Clear();
        *(delegate* unmanaged<int, void>*)action = &OnFault;
        fixed (byte* segv = previousSegv) sigaction(Sigsegv, action, segv);
        fixed (byte* bus = previousBus) sigaction(Sigbus, action, bus);
        return new Scope();
    }

    /// <summary>The guarded stretch; disposing it ends the guard once the outermost scope ends.</summary>
    public readonly struct Scope : IDisposable
    {
        public void Dispose()
        {
            if (!OperatingSystem.IsLinux() || --depth > 0) return;
            fixed (byte* segv = previousSegv) sigaction(Sigsegv, segv, null);
            fixed (byte* bus = previousBus) sigaction(Sigbus, bus, null);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnFault(int signal)
    {
        write(2, message, (nuint)messageLength);
        _exit(ExitCodes.Failure);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sigaction(int signal, byte* action, byte* previous);

    [LibraryImport("libc")]
    private static partial nint write(int fd, byte* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial void _exit(int status);
}

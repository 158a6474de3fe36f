using System.Runtime.InteropServices;

namespace Pinhouse.Platform.Tests.Preferences;

/// <summary>Makes a save folder, or just its files, read-only for the calling thread, as it is for a player whose
/// folder may not be written. Root ignores file modes through its capability to override them, so for as long as
/// this lives the calling thread gives that capability up (Linux capabilities belong to a thread); the tests of an
/// assembly run one at a time, on the thread that made it.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class WriteProtection : IDisposable
{
    private const uint CapabilityVersion3 = 0x20080522;
    private const uint DacOverride = 1u << 1, DacReadSearch = 1u << 2;

    private readonly List<(string Path, UnixFileMode Mode)> modes = new();
    private readonly CapData[]? saved;

    private WriteProtection(string folder, bool folderToo)
    {
        foreach (var file in Directory.GetFiles(folder)) Protect(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (folderToo)
        {
            Protect(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }
        saved = DropOverride();
    }

    /// <summary>The folder and every file in it may be read, not written.</summary>
    public static WriteProtection Folder(string folder) => new(folder, folderToo: true);

    /// <summary>The files in the folder may be read, not written; the folder itself stays writable.</summary>
    public static WriteProtection FilesOnly(string folder) => new(folder, folderToo: false);

    public void Dispose()
    {
        if (saved != null) Set(saved);
        for (int i = modes.Count - 1; i >= 0; i--) File.SetUnixFileMode(modes[i].Path, modes[i].Mode);
    }

    private void Protect(string path, UnixFileMode mode)
    {
        modes.Add((path, File.GetUnixFileMode(path)));
        File.SetUnixFileMode(path, mode);
    }

    private static CapData[]? DropOverride()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var header = new CapHeader { Version = CapabilityVersion3, Pid = 0 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException("capget failed: " + Marshal.GetLastPInvokeError());
        if ((data[0].Effective & (DacOverride | DacReadSearch)) == 0) return null;
        var saved = (CapData[])data.Clone();
        data[0].Effective &= ~(DacOverride | DacReadSearch);
        Set(data);
        return saved;
    }

    private static void Set(CapData[] data)
    {
        var header = new CapHeader { Version = CapabilityVersion3, Pid = 0 };
        if (capset(ref header, data) != 0) throw new InvalidOperationException("capset failed: " + Marshal.GetLastPInvokeError());
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective, Permitted, Inheritable;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref CapHeader header, CapData[] data);
}

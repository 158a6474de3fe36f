
namespace Pinhouse.Platform.Haptics;

/// <summary>The current haptics device: a <see cref="RecordingHapticsDevice"/> until the program installs a real one,
/// and again after every engine reset. The installed device belongs to this class, which disposes it when it is
/// replaced or reset.</summary>
public static class Haptics
{
    private static IHapticsDevice device = new RecordingHapticsDevice();

    private static void ResetClassState() => Device = null;

    /// <summary>The device vibrations go to; setting null installs a fresh recording device.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IHapticsDevice Device
    {
        get => device;
        set
        {
            var next = value ?? new RecordingHapticsDevice();
            if (ReferenceEquals(next, device)) return;
            var old = device;
            device = next;
            (old as IDisposable)?.Dispose();
        }
    }
}


namespace Pinhouse.Platform.Audio;

/// <summary>The current audio device: a <see cref="RecordingAudioDevice"/> until the program installs a real one,
/// and again after every engine reset. The installed device belongs to this class, which disposes it when it is
/// replaced or reset.</summary>
public static class Audio
{
    private static IAudioDevice device = new RecordingAudioDevice();

    private static void ResetClassState() => Device = null;

    /// <summary>The device sources play on; setting null installs a fresh recording device.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IAudioDevice Device
    {
        get => device;
        set
        {
            var next = value ?? new RecordingAudioDevice();
            if (ReferenceEquals(next, device)) return;
            var old = device;
            device = next;
            (old as IDisposable)?.Dispose();
        }
    }

    /// <summary>Loudness applied to everything on the current device, 0 to 1.</summary>
    public static float MasterVolume { get => device.MasterVolume; set => device.MasterVolume = value; }
}

using System.Runtime.InteropServices;

namespace Pinhouse.Desktop.Tests.Devices;

/// <summary>Gives raylib an audio output to open on machines without a sound card: ALSA's null device, which takes
/// samples in real time and drops them. Set before raylib first touches ALSA.</summary>
internal static partial class AudioOutput
{
    private static bool prepared;

    public static void Prepare()
    {
        if (prepared || !OperatingSystem.IsLinux()) return;
        prepared = true;
        if (HasSoundCard()) return;
        var config = Path.Combine(Path.GetTempPath(), "pinhouse-tests-alsa-null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // The runtime keeps its own copy of the environment; ALSA reads the C library's.
        setenv("ALSA_CONFIG_PATH", config, 1);
        Pinhouse.Desktop.Devices.SoundOutputProbe.OutputArranged = true;
    }

    private static bool HasSoundCard()
    {
        try { return !File.ReadAllText("/proc/asound/cards").Contains("no soundcards"); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

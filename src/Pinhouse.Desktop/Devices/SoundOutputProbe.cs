namespace Pinhouse.Desktop.Devices;

/// <summary>Tells, without opening anything, whether the machine can have a sound output at all.</summary>
internal static class SoundOutputProbe
{
    /// <summary>Set when an output was arranged some other way (tests point ALSA at its null device).</summary>
    public static bool OutputArranged { get; set; }

    /// <summary>False only when it is certain there is none: Linux with no sound card and no sound server named.</summary>
    public static bool MayHaveOutput()
    {
        if (OutputArranged || !OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PIPEWIRE_REMOTE"))) return true;
        const string cards = "/proc/asound/cards";
        try
        {
            if (!File.Exists(cards)) return Directory.Exists("/dev/snd");
            return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}

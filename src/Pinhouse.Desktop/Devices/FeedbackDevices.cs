using Pinhouse.Desktop.Window;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Haptics;

namespace Pinhouse.Desktop.Devices;

/// <summary>Installs the sound and haptics devices of a window run: raylib's where they can start, else the
/// engine's recording ones, so that the game plays the same either way.</summary>
internal static class FeedbackDevices
{
    /// <summary>What the last <see cref="Install"/> chose, for a log line.</summary>
    public static string Installed { get; private set; } = "nothing yet";

    /// <summary>Call from the host's device installation of a window run (after the engine reset; headless runs keep
    /// the engine's recording devices). raylib's audio device starts without a window; the haptics device needs one.</summary>
    public static void Install()
    {
        var audio = RaylibAudioDevice.TryOpen();
        Audio.Device = audio;
        bool window = DisplayProbe.Problem() == null;
        Haptics.Device = window ? new RaylibHapticsDevice() : null;
        Installed = $"audio: {(audio != null ? "raylib" : "recording only (no audio output)")}, " +
            $"haptics: {(window ? "gamepad (no rumble in this raylib build)" : "recording only (no display)")}";
    }
}

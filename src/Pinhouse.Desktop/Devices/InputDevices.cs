using Pinhouse.Autoplay;
using Pinhouse.Platform.Input;

namespace Pinhouse.Desktop.Devices;

/// <summary>Installs the run's input device; the program calls it from the host's device installation.</summary>
internal static class InputDevices
{
    /// <summary>The window's device, or the scripted player beside it with --autoplay.</summary>
    public static void Install(bool autoplay)
    {
        IInputDevice window = new RaylibInputDevice();
        Input.Device = autoplay ? new AutoplayInputDevice(window) : window;
    }

    /// <summary>The scripted player alone, for a run without a window.</summary>
    public static void InstallAutoplay() => Input.Device = new AutoplayInputDevice(person: null);
}

using Pinhouse.Platform.Input;

namespace Pinhouse.Desktop.Devices;

/// <summary>Installs the window's input device; the program calls it from the host's device installation.</summary>
internal static class InputDevices
{
    public static void Install() => Input.Device = new RaylibInputDevice();
}

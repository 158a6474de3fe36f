using Pinhouse.Platform.Hosting;

namespace Pinhouse.Desktop.Window;

/// <summary>Turns the window's minimised and focused states into the engine's pause and focus calls,
/// once per change.</summary>
internal sealed class WindowStateWatcher
{
    private bool focused = true;

    public bool Minimised { get; private set; }

    public void Update(bool minimised, bool focused)
    {
        if (minimised != Minimised)
        {
            Minimised = minimised;
            Engine.Pause(minimised);
        }
        if (focused != this.focused)
        {
            this.focused = focused;
            Engine.Focus(focused);
        }
    }
}

using Pinhouse.Platform.Timing;

namespace Pinhouse.Desktop.Window;

/// <summary>Esc's pause: stops scaled time and gives back the time scale the game had when it resumes.</summary>
internal sealed class PauseToggle
{
    private float resumeScale = 1f;

    public bool Paused { get; private set; }

    public void Toggle()
    {
        if (!Paused)
        {
            resumeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            Paused = true;
        }
        else
        {
            Time.TimeScale = resumeScale;
            Paused = false;
        }
    }
}

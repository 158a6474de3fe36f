using Pinhouse.Platform.Input;

namespace Pinhouse.Presentation;

/// <summary>The pause screen: Esc opens it and stops scaled time, Esc again (or its resume button) closes it and
/// gives back the time scale the game had.</summary>
public class PausePanel : GameUIPanel
{
    private float resumeScale = 1f;

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public void Toggle()
    {
        if (IsActive) Hide();
        else Show();
    }

    protected override void OnShow()
    {
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnHide() => Time.TimeScale = resumeScale;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Toggle();
    }

    protected override void OnDisable()
    {
        // A pause panel leaving the scene must not leave the game frozen.
        if (IsActive) Time.TimeScale = resumeScale;
    }
}

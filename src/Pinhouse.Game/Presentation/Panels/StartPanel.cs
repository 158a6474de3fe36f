using Pinhouse.Framework;
using Pinhouse.Platform.Input;

namespace Pinhouse.Presentation;

/// <summary>The start screen: a tap on its button, or a key, hides it and raises the game-start event.</summary>
public class StartPanel : GameUIPanel
{
    /// <summary>Whether a key or gamepad button starts the game as a tap does.</summary>
    public bool startOnAnyKey = true;

    /// <summary>Hides the panel and raises the game-start event.</summary>
    public void TapToStart()
    {
        Hide();
        GameStartEvent.EventObject?.Raise();
    }

    protected override void Update()
    {
        // Clicks go through the panel's button; Esc belongs to the pause panel.
        if (!startOnAnyKey || !IsActive || !Input.AnyKeyDown || Input.PointerDown || Input.GetKeyDown(Key.Escape)) return;
        TapToStart();
    }
}

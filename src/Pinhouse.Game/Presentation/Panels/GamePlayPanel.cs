/*
 * Registers the inherited Show with the game-start event once the base start-up has run, and
 * removes it when destroyed.
 */
using Pinhouse.Framework;

namespace Pinhouse.Presentation;

/// <summary>The gameplay overlay, shown when the game starts.</summary>
public class GamePlayPanel : GameUIPanel
{
    protected override void Start()
    {
        base.Start();
        GameStartEvent.EventObject?.RegisterListener(Show);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameStartEvent.EventObject?.UnRegisterListener(Show);
    }
}

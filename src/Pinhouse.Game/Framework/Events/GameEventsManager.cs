namespace Pinhouse.Framework;

/// <summary>The world's events manager.</summary>
public class GameEventsManager : EventsManagerBase<GameEventsManager>
{
    public GameStartEvent? gameStartEvent;
}

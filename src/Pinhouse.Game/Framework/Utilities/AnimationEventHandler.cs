namespace Pinhouse.Framework;

/// <summary>Lets animation clips raise game events: an event key calls <see cref="AnimationEventInvoke"/> with
/// an event, which is raised only when it is one of this object's own <see cref="gameEvents"/>.</summary>
public sealed class AnimationEventHandler : Component
{
    /// <summary>The events this object's clips may raise.</summary>
    public List<GameEvent> gameEvents = new();

    /// <summary>Raises <paramref name="gameEvent"/> if it is listed in <see cref="gameEvents"/>; otherwise nothing happens.</summary>
    public void AnimationEventInvoke(GameEvent gameEvent)
    {
        if (gameEvent is null) return;
        for (int i = 0; i < gameEvents.Count; i++)
        {
            if (ReferenceEquals(gameEvents[i], gameEvent))
            {
                gameEvent.Raise();
                return;
            }
        }
    }
}

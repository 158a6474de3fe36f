namespace Pinhouse.Framework;

/// <summary>The player tapped to start; fires once per world.</summary>
public class GameStartEvent : SimpleGameEvent<GameStartEvent>
{
    protected override bool runOnce => true;
}

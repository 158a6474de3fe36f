namespace Pinhouse.Framework;

/// <summary>A foot of the player touched the ground in a walk clip; fires on every raise.</summary>
public class PlayerFootStepEvent : GameEvent
{
    protected override bool runOnce => false;
}

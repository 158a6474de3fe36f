namespace Pinhouse.Production;

/// <summary>A factory whose product rides a conveyor: a finished cycle counts its product only once the conveyor
/// reports it at the end of the rail.</summary>
public class Factory_Rail : Factory_Simple
{
    /// <summary>Set by the conveyor display.</summary>
    [NotSerialized] public bool HasProductReachedEndOfTheRail;

    protected override bool IsProductReady => HasProductReachedEndOfTheRail;
}

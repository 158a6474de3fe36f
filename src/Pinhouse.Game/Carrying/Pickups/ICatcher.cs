namespace Quendal.Catching;

/// <summary>Something that catches: where it stands, how fast it catches, and the notice that a catch is done.</summary>
public interface ICatcher
{
    SceneObject Anchor { get; }

    /// <summary>How many seconds of catching one second of play is worth.</summary>
    float CatchingPowerCoef { get; }

    void CatchingCompleted(ICatchable catchable);
}

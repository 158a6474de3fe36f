namespace Pinhouse.Stations;

/// <summary>A spot of the venue where a character works by standing in a zone. It carries the activation time and
/// the events its visuals and neighbours listen to; its activator raises them.</summary>
public class Station_Base : Component
{
    /// <summary>Seconds between a character's admission and the first action; also the fill ring's duration.</summary>
    public float activationTime;

    /// <summary>Raised on every admission, with <see cref="activationTime"/>.</summary>
    [NotSerialized] public Action<float>? OnEnterStation;

    /// <summary>Raised when an admitted character is released.</summary>
    [NotSerialized] public Action? OnExitStation;

    /// <summary>For visuals that show a price and its payment: the price.</summary>
    [NotSerialized] public Action<float>? OnStart;

    /// <summary>For visuals that show a price and its payment: the amount paid so far.</summary>
    [NotSerialized] public Action<float>? OnStationStay;

    /// <summary>For visuals that show a price: the price is paid.</summary>
    [NotSerialized] public Action? AfterActivation;

    public float ActivationTime => activationTime;
}

namespace Pinhouse.Carrying;

/// <summary>The arc of one axis: a multiplier drawn from (min, max) times a curve drawn from the list (an empty
/// list is the straight line from 0 to 1).</summary>
[Serializable]
public sealed class SingleAxisDynamicOffsetData
{
    /// <summary>x the minimum, y the maximum.</summary>
    public Vector2 offsetMultiplier;
    public List<Curve> offsetCurve = new();
}

/// <summary>The arc added to a flight on each axis.</summary>
[Serializable]
public sealed class WorldSpaceDynamicOffsetData
{
    public SingleAxisDynamicOffsetData XAxis = new();
    public SingleAxisDynamicOffsetData YAxis = new();
    public SingleAxisDynamicOffsetData ZAxis = new();
}

/// <summary>A fixed offset of one axis: a value drawn from <see cref="offsetRange"/> times one drawn from
/// <see cref="offsetMultiplier"/> (both x the minimum, y the maximum).</summary>
[Serializable]
public sealed class SingleAxisOffsetData
{
    public Vector2 offsetMultiplier;
    public Vector2 offsetRange;
}

/// <summary>A start or end offset of a flight on each axis.</summary>
[Serializable]
public sealed class WorldSpaceOffsetData
{
    public SingleAxisOffsetData XAxis = new();
    public SingleAxisOffsetData YAxis = new();
    public SingleAxisOffsetData ZAxis = new();
}

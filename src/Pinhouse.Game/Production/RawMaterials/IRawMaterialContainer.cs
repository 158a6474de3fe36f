using Pinhouse.Carrying;

namespace Pinhouse.Production;

/// <summary>Somewhere a character can fetch items of one kind: a shelf, or a factory's output.</summary>
public interface IRawMaterialContainer
{
    /// <summary>Where a loader stands to take items; none when the container names no point.</summary>
    Transform? GetMaterialPoint { get; }

    /// <summary>The items present now.</summary>
    int MaterialsCount { get; }

    /// <summary>The container's own world position.</summary>
    Vector3 Position { get; }

    /// <summary>The kind held.</summary>
    ScriptableInventoryItem? Item { get; }
}

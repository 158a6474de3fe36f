using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Assets;

/// <summary>Shared data that outlives scenes, written in level data under an id and looked up by it.
/// The engine starts no asset itself; game code decides when an asset starts.</summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>The asset's id in level data, unique among all assets.</summary>
    public string Id { get; internal set; } = "";

    /// <summary>Runs once after level data has set the asset's fields.</summary>
    protected internal virtual void OnLoaded() { }

    public override string ToString() => $"{Id} ({GetType().Name})";
}

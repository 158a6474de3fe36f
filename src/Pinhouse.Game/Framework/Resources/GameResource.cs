namespace Pinhouse.Framework;

/// <summary>A persisted game value held by a data asset. The world's <see cref="GameResourceManager"/>
/// starts every resource it references, lowest <see cref="InitOrder"/> first.</summary>
public abstract class GameResource : DataAsset
{
    [Serialized] private int initOrder = 0;

    /// <summary>Where this resource starts among the others; lower starts first.</summary>
    public int InitOrder => initOrder;

    /// <summary>The preference key the value lives under.</summary>
    public abstract string PrefsKey { get; }

    /// <summary>Forgets every listener (the scene that registered them is ending).</summary>
    public abstract void ClearEvents();

    /// <summary>Starts the resource: loads its value.</summary>
    public abstract void OnAwake();
}

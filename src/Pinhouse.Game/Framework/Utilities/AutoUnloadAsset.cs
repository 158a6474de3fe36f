namespace Pinhouse.Framework;

/// <summary>Base of data assets that prepare themselves when they come into use; <see cref="OnEnable"/> runs
/// once the level data has set the asset's fields.</summary>
public abstract class AutoUnloadAsset : DataAsset
{
    protected override void OnLoaded()
    {
        base.OnLoaded();
        OnEnable();
    }

    /// <summary>Runs when the asset is enabled; nothing here, subclasses prepare themselves.</summary>
    protected virtual void OnEnable() { }
}

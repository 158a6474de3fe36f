/*
 * Keeps the indexes of the lerpers running on a scene object and passes stop requests to the
 * Splasher that runs them. The list is cleaned up even when that runner is missing or destroyed.
 */
namespace Quendal.Splash;

/// <summary>A flight object that is not pooled: an object of the scene that lerpers move. Disabling or destroying it
/// stops its lerpers one by one.</summary>
public class SplashObject : Component, ISplashObject
{
    [NotSerialized] public List<int> splsahIndexes = new();
    [NotSerialized] public Splasher? splasher;

    public SceneObject Anchor => SceneObject;
    public Splasher? Splasher { get => splasher; set => splasher = value; }

    public List<int> SplashIndexes
    {
        get => splsahIndexes;
        set => splsahIndexes = value ?? new List<int>();
    }

    protected override void OnDisable() => StopEach();
    protected override void OnDestroy() => StopEach();

    private void StopEach()
    {
        // Walks backwards because StopSplash removes entries, and checks the index again in case
        // one stop removed several: if stopping entry 2 empties the list, entries 1 and 0 are
        // skipped.
        for (int i = splsahIndexes.Count - 1; i >= 0; i--)
            if (i < splsahIndexes.Count) StopSplash(splsahIndexes[i]);
    }

    public void AddSplash(int index) => splsahIndexes.Add(index);
    public void RemoveSplash(int index) => splsahIndexes.Remove(index);

    public void StopSplash(int index)
    {
        if (splasher is { IsDestroyed: false } runner) runner.StopSplash(index, this);
        // Removing an index that is already gone does nothing, so it does not matter whether the
        // runner removed it first.
        splsahIndexes.Remove(index);
    }

    public void StopAllSplashes()
    {
        if (splasher is { IsDestroyed: false } runner)
            for (int i = 0; i < splsahIndexes.Count; i++) runner.StopSplash(splsahIndexes[i], this);
        splsahIndexes.Clear();
    }

    public virtual void OnSplashEnds() { }
}

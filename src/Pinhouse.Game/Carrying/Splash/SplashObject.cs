/*
 * Keeps the indexes of the lerpers flying on one pooled object, so that they can be stopped on the
 * runner when the object is disabled or destroyed. Subclasses release themselves in OnSplashEnds
 * once the list is empty.
 */
using Pinhouse.Framework;
using Quendal.Splash;

namespace Pinhouse.Carrying;

/// <summary>A pooled flight object. Deactivating it (returning it to its pool) stops whatever still flies on it,
/// without any end listener.</summary>
public class SplashObject : PooledBehaviour, ISplashObject
{
    [NotSerialized] public List<int> splsahIndexes = new();
    [NotSerialized] public Splasher? splasher;

    public SceneObject Anchor => SceneObject;
    public Splasher? Splasher { get => splasher; set => splasher = value; }

    public List<int> SplashIndexes
    {
        get => splsahIndexes;
        // The given list is adopted, not copied, so clearing it here empties the caller's list
        // too.
        set => splsahIndexes = value ?? new List<int>();
    }

    protected override void OnEnable() => splsahIndexes.Clear();

    protected override void OnDisable()
    {
        base.OnDisable();
        StopOnRunner();
    }

    protected override void OnDestroy() => StopOnRunner();

    private void StopOnRunner()
    {
        if (splasher is not { IsDestroyed: false } runner) return;
        // Relies on the runner leaving this list alone, since an entry removed during the loop
        // would make the next one be skipped.
        for (int i = 0; i < splsahIndexes.Count; i++) runner.StopSplash(splsahIndexes[i], this);
        splsahIndexes.Clear();
    }

    public void AddSplash(int index) => splsahIndexes.Add(index);

    /// <summary>
    /// Must come before OnSplashEnds, whose overrides deactivate the object only at a count of
    /// zero.
    /// </summary>
    public void RemoveSplash(int index) => splsahIndexes.Remove(index);

    public void StopSplash(int index)
    {
        if (splasher is { IsDestroyed: false } runner) runner.StopSplash(index, this);
        splsahIndexes.Remove(index);
    }

    public void StopAllSplashes()
    {
        // Without a living runner the list is still emptied, unlike in StopOnRunner.
        if (splasher is { IsDestroyed: false } runner)
            for (int i = 0; i < splsahIndexes.Count; i++) runner.StopSplash(splsahIndexes[i], this);
        splsahIndexes.Clear();
    }

    /// <summary>Told after each of its lerpers ended and left the list.</summary>
    public virtual void OnSplashEnds() { }
}

using Pinhouse.Platform.Hosting;

namespace Pinhouse.Framework;

/// <summary>The copies of one template: created on first demand in batches of the template's
/// <see cref="PooledBehaviour.InitialPoolSize"/>, handed out first in, first out, and taken back when deactivated.
/// Idle copies are tidied under the pool's own object.</summary>
public sealed class Pool : Component
{
    private static readonly Dictionary<PooledBehaviour, Pool> pools = new(ReferenceEqualityComparer.Instance);

    private readonly Queue<PooledBehaviour> objects = new();
    private readonly List<PooledBehaviour> disabledObjects = new();
    private PooledBehaviour template = null!;

    /// <summary>Templates listed with the pool in the scene (kept for the level data; nothing reads them).</summary>
    public List<PooledBehaviour> PreloadTargets = new();

    private static void ResetClassState() => pools.Clear();

    /// <summary>The template whose copies this pool holds.</summary>
    public PooledBehaviour Template => template;

    /// <summary>The number of copies ready to be handed out.</summary>
    public int AvailableCount => objects.Count;

    /// <summary>The pool of <paramref name="template"/>, created (with the template's batch size) if missing.</summary>
    public static Pool GetPool(PooledBehaviour template) => GetPool(template, -1);

    /// <summary>The pool of <paramref name="template"/>; a newly created one starts with <paramref name="WarmupCount"/> copies.</summary>
    public static Pool GetPool(PooledBehaviour template, int WarmupCount)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (pools.TryGetValue(template, out var pool))
        {
            // A scene change destroyed the pool object and its copies: start again.
            if (pool) return pool;
            pools.Remove(template);
        }
        var holder = new SceneObject("Pool-" + template.Name);
        pool = holder.AddComponent<Pool>();
        pool.template = template;
        pool.GrowPool(WarmupCount < 0 ? template.InitialPoolSize : WarmupCount);
        pools.Add(template, pool);
        return pool;
    }

    /// <summary>An available copy, cast to <typeparamref name="T"/> (none when it is not one; that copy stays out of
    /// the pool). An empty pool grows by a batch first.</summary>
    public T? Get<T>() where T : class
    {
        while (true)
        {
            if (objects.Count == 0) GrowPool(Math.Max(1, template.InitialPoolSize));
            var copy = objects.Dequeue();
            // A copy destroyed by its user was queued on its way out; it can never be handed out again.
            if (copy) return copy as T;
        }
    }

    /// <summary>Creates <paramref name="Count"/> new copies, named after the template with the suffixes 0 to Count - 1.</summary>
    public void GrowPool(int Count)
    {
        for (int i = 0; i < Count; i++)
        {
            var copy = Instantiate(template);
            copy.SceneObject.Name = copy.SceneObject.Name + " " + i;
            copy.OnDestroyEvent = () => Return(copy);
            copy.ObjectInitiated();
            // Deactivating runs the copy's disable step, which hands it to this pool. A copy that never ran
            // (its template is stored inactive or disabled) has no disable step to run: hand it over here.
            bool running = copy.IsActiveAndEnabled;
            copy.SceneObject.SetActive(false);
            if (!running) Return(copy);
        }
    }

    private void Return(PooledBehaviour copy)
    {
        disabledObjects.Add(copy);
        objects.Enqueue(copy);
    }

    protected override void Update()
    {
        if (disabledObjects.Count == 0) return;
        var home = Transform;
        for (int i = 0; i < disabledObjects.Count; i++)
        {
            var copy = disabledObjects[i];
            // Copies taken again since they were returned stay with their new users.
            if (copy && !copy.SceneObject.ActiveSelf) copy.Transform.SetParent(home, keepWorld: false);
        }
        disabledObjects.Clear();
    }
}

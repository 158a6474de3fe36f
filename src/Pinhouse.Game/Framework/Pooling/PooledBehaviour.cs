namespace Pinhouse.Framework;

/// <summary>Base of every poolable object. Game code takes copies by calling <c>Get</c> on the template, never on
/// a copy; a copy goes back to its pool simply by being deactivated.</summary>
public class PooledBehaviour : Component, IPooledObject
{
    /// <summary>How many copies the pool creates at a time for this template.</summary>
    [Serialized, Min(0)] private int initialPoolSize = 1;

    public bool OneTimeUse;

    /// <summary>When an ancestor is deactivated, deactivate this object too, so that it returns to its pool
    /// instead of hiding, still taken, under its former holder.</summary>
    [Serialized] private bool disableOnParentDisable = true;

    /// <summary>Set by the pool: puts this copy back among its available objects.</summary>
    [NotSerialized] public Action? OnDestroyEvent;

    public int InitialPoolSize => initialPoolSize;

    public bool DisableOnParentDisable { get => disableOnParentDisable; set => disableOnParentDisable = value; }

    /// <summary>Makes sure the pool of this template exists.</summary>
    public virtual void PreLoad() => Pool.GetPool(this);

    /// <summary>Runs once on each new copy right after the pool created it; subclasses prepare themselves here.</summary>
    public virtual void ObjectInitiated() { }

    /// <summary>Makes sure the pool of this template exists; a new pool starts with <paramref name="Count"/> copies.</summary>
    public virtual void PreLoad(int Count) => Pool.GetPool(this, Count);

    protected override void OnDisable()
    {
        // Disabled with an ancestor: follow it out, which hands the copy back to the pool.
        if (disableOnParentDisable && SceneObject.ActiveSelf) SceneObject.SetActive(false);
        if (!SceneObject.ActiveSelf) OnDestroyEvent?.Invoke();
    }

    /// <summary>Takes a copy of this template from its pool, activating it when <paramref name="enable"/> is set.
    /// None when the copy is not a <typeparamref name="T"/>.</summary>
    public T? Get<T>(bool enable) where T : class
    {
        var copy = Pool.GetPool(this).Get<T>();
        if (enable && copy is Component c) c.SceneObject.SetActive(true);
        return copy;
    }

    /// <summary>Takes an active copy and puts it under <paramref name="parent"/> keeping its local values;
    /// with <paramref name="resetTransform"/> it sits at the parent's origin with no rotation.</summary>
    public T? Get<T>(Transform? parent, bool resetTransform) where T : class
    {
        var copy = Get<T>(true);
        if (copy is not Component c) return copy;
        c.Transform.SetParent(parent, keepWorld: false);
        if (resetTransform) c.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return copy;
    }

    /// <summary>Takes a copy and puts it under <paramref name="parent"/> at the given local position and rotation.</summary>
    public T? Get<T>(Transform? parent, Vector3 relativePosition, Quaternion relativeRotation, bool enable) where T : class
    {
        var copy = Get<T>(enable);
        if (copy is not Component c) return copy;
        c.Transform.SetParent(parent, keepWorld: false);
        c.Transform.SetLocalPositionAndRotation(relativePosition, relativeRotation);
        return copy;
    }
}

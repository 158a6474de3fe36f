using Pinhouse.Platform.Scenes;

namespace Pinhouse.Platform.Core;

/// <summary>An object in a scene: a name, a transform, a layer, a tag, an active flag and components.
/// A template object lives outside every scene, is never active and serves only as an original to copy.</summary>
public sealed class SceneObject : EngineObject
{
    private int layer;
    private string tag = "Untagged";
    internal readonly List<Component> components = new();
    internal bool destroyQueued;
    internal bool constructing;

    /// <summary>Creates an active object at the top of the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, SceneManager.CreationScene, template: false, constructing: false) { }

    internal SceneObject(string name, Scene? scene, bool template, bool constructing)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        this.constructing = constructing;
        ActiveSelf = true;
        if (!template && scene != null)
        {
            Scene = scene;
            scene.roots.Add(this);
            ActiveInHierarchy = !constructing && scene.IsLoaded;
        }
    }

    /// <summary>Creates an inactive-forever original for copies (a template) outside every scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, template: true, constructing: false);

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>True for a template original, which never runs.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>The scene holding this object, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; }

    /// <summary>True when this object and all its ancestors are active and it is in a loaded scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            layer = value;
        }
    }

    /// <summary>Tag compared by game code ("Untagged" by default).</summary>
    public string Tag { get => tag; set => tag = value ?? "Untagged"; }

    /// <summary>True when the tag equals <paramref name="t"/>.</summary>
    public bool CompareTag(string t) => tag == t;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Sets the object's own active flag; activation and deactivation cascade to its children.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        if (value) Lifecycle.TryActivate(this);
        else if (ActiveInHierarchy) Lifecycle.Deactivate(this);
    }

    /// <summary>Adds a component; on an active object its creation and enable steps run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a component type; see <see cref="AddComponent{T}"/>.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        if (ActiveInHierarchy)
        {
            var one = ListPool<Component>.Rent();
            one.Add(c);
            Lifecycle.ActivateComponents(one);
            ListPool<Component>.Return(one);
        }
        return c;
    }

    internal void Attach(Component c)
    {
        c.SceneObject = this;
        c.info = ComponentTypeInfo.Of(c.GetType());
        c.seq = Lifecycle.NextSeq();
        components.Add(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    /// <summary>The first component of type T (or implementing T) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, reporting whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All components of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends all components of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first T on this object or its descendants, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All T on this object and its descendants, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Appends all T on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        Collect(this, results, includeInactive);
    }

    private static void Collect<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        o.GetComponents(results);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (includeInactive || children[i].SceneObject.ActiveSelf) Collect(children[i].SceneObject, results, includeInactive);
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && !o.IsTemplate) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void Reparent(Transform? oldParent, Transform? newParent)
    {
        var targetScene = newParent?.SceneObject.Scene ?? Scene;
        bool targetTemplate = newParent?.SceneObject.IsTemplate ?? IsTemplate;
        if (oldParent == null && Scene != null) Scene.roots.Remove(this);
        if (newParent == null && targetScene != null && !targetTemplate) targetScene.roots.Add(this);
        SetSceneRecursive(this, targetTemplate ? null : targetScene, targetTemplate);
    }

    private static void SetSceneRecursive(SceneObject o, Scene? scene, bool template)
    {
        o.Scene = scene;
        o.IsTemplate = template;
        var kids = o.Transform.Children;
        for (int k = 0; k < kids.Count; k++) SetSceneRecursive(kids[k].SceneObject, scene, template);
    }

    internal void ParentChanged()
    {
        bool should = Lifecycle.ShouldBeActive(this);
        if (should && !ActiveInHierarchy) Lifecycle.TryActivate(this);
        else if (!should && ActiveInHierarchy) Lifecycle.Deactivate(this);
    }

    internal void SetActiveSelfSilently(bool value) => ActiveSelf = value;
}

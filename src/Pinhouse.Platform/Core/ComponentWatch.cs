using Pinhouse.Platform.Scenes;

namespace Pinhouse.Platform.Core;

/// <summary>Keeps the components of one type (subtypes included) that are active and enabled, as they come and go, so
/// that a reader walks no scene. On attaching it gathers those enabled then, in hierarchy order; later ones follow in
/// the order they became enabled. An engine reset detaches every watch; the next read attaches it again.</summary>
public abstract class ComponentWatch
{
    private static readonly object gate = new();
    private static readonly List<ComponentWatch> attached = new();
    private static int generation;
    private int attachedIn = -1;

    private protected ComponentWatch(Type watched) => Watched = watched;

    /// <summary>The component type watched.</summary>
    public Type Watched { get; }

    /// <summary>True while the watch follows the components of the current run.</summary>
    public bool IsAttached => attachedIn == generation;

    private protected abstract void Add(Component c);
    private protected abstract void Remove(Component c);
    private protected abstract void Clear();

    /// <summary>Starts following the current run, gathering the components enabled now; does nothing when attached.</summary>
    public void Attach()
    {
        if (IsAttached) return;
        lock (gate)
        {
            attachedIn = generation;
            attached.Add(this);
            ComponentTypeInfo.ForEachCached(this, static (info, watch) => info.AddWatch(watch));
        }
        Clear();
        var roots = ListPool<SceneObject>.Rent();
        SceneManager.GetAllRoots(roots);
        for (int i = 0; i < roots.Count; i++) Gather(roots[i]);
        ListPool<SceneObject>.Return(roots);
    }

    private void Gather(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.enabledState && Watched.IsInstanceOfType(c)) { c.watched = true; Add(c); }
        }
        var kids = o.Transform.Children;
        for (int k = 0; k < kids.Count; k++) Gather(kids[k].SceneObject);
    }

    /// <summary>The attached watches that follow a new component type.</summary>
    internal static ComponentWatch[] WatchesOf(Type type)
    {
        lock (gate)
        {
            List<ComponentWatch>? found = null;
            foreach (var w in attached)
                if (w.Watched.IsAssignableFrom(type)) (found ??= new()).Add(w);
            return found?.ToArray() ?? [];
        }
    }

    internal static void Entered(Component c)
    {
        var watches = c.info.Watches;
        if (watches.Length == 0 || c.watched) return;
        c.watched = true;
        for (int i = 0; i < watches.Length; i++) watches[i].Add(c);
    }

    internal static void Left(Component c)
    {
        if (!c.watched) return;
        c.watched = false;
        var watches = c.info.Watches;
        for (int i = 0; i < watches.Length; i++) watches[i].Remove(c);
    }

    /// <summary>Detaches every watch (their components belong to a run that is over).</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            foreach (var w in attached) w.Clear();
            attached.Clear();
            generation++;
            ComponentTypeInfo.ForEachCached(0, static (info, _) => info.ClearWatches());
        }
    }
}

/// <summary>The components of type <typeparamref name="T"/> that are active and enabled; see <see cref="ComponentWatch"/>.</summary>
public sealed class ComponentWatch<T>() : ComponentWatch(typeof(T)) where T : Component
{
    private readonly List<T> items = new();

    /// <summary>The watched components, attaching first when needed; the list is the watch's own, read it only.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            Attach();
            return items;
        }
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the watched components, attaching first when needed.</summary>
    public void CopyTo(List<T> into)
    {
        Attach();
        into.Clear();
        into.AddRange(items);
    }

    private protected override void Add(Component c) => items.Add((T)c);

    private protected override void Remove(Component c) => items.Remove((T)c);

    private protected override void Clear() => items.Clear();
}

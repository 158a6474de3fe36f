using System.Reflection;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Framework;

/// <summary>Starts the game events that the concrete manager's public fields reference, in
/// <see cref="GameEventBase.InitOrder"/> (ties in field order), and clears them when its scene ends.</summary>
/// <typeparam name="T">The concrete manager class.</typeparam>
public abstract class EventsManagerBase<T> : Component where T : EventsManagerBase<T>
{
    private static void ResetClassState() => Instance = null;

    /// <summary>The live manager, or none.</summary>
    public static T? Instance { get; private set; }

    private readonly List<GameEventBase> gameEvents = new();

    /// <summary>The first started event whose exact class is <paramref name="type"/>, or none.</summary>
    public static GameEventBase? FindEventByType(Type type)
    {
        var manager = Instance;
        if (manager is null) return null;
        foreach (var e in manager.gameEvents)
            if (e.GetType() == type) return e;
        return null;
    }

    protected override void Awake()
    {
        Instance = (T)this;
        gameEvents.Clear();
        foreach (var field in PublicFieldsInDeclarationOrder(GetType()))
            if (field.GetValue(this) is GameEventBase e) gameEvents.Add(e);
        InitOrderSorting.SortStable(gameEvents, e => e.InitOrder);
        foreach (var e in gameEvents) e.OnAwake();
    }

    protected override void OnDestroy()
    {
        foreach (var e in gameEvents) e.Clear();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private static List<FieldInfo> PublicFieldsInDeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var own = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            fields.AddRange(own);
        }
        return fields;
    }
}

using Pinhouse.Platform.Hosting;

namespace Pinhouse.Framework;

/// <summary>A game resource kind with one class-wide started instance, so any component can read, write
/// or listen to "the" value of the kind: <c>Cash.Value</c>, <c>LevelNumber.Register(...)</c>.</summary>
/// <typeparam name="T1">The concrete resource class itself.</typeparam>
/// <typeparam name="T2">Its value type.</typeparam>
public abstract class SimpleGameResource<T1, T2> : GameResource<T2> where T1 : SimpleGameResource<T1, T2>
{
    private static void ResetClassState() => ResourceObject = null;

    /// <summary>The started instance of this kind; set when the world's manager starts it and kept after the scene ends.</summary>
    public static T1? ResourceObject { get; private set; }

    /// <summary>The value of the started instance, through its (possibly overridden) <c>value</c>.</summary>
    public static T2 Value
    {
        get => Started.value;
        set => Started.value = value;
    }

    /// <summary>Adds a change listener to the started instance.</summary>
    public static void Register(Action<T2> action) => Started.RegisterListener(action);

    /// <summary>Removes a change listener from the started instance.</summary>
    public static void UnRegister(Action<T2> action) => Started.UnRegisterListener(action);

    private static T1 Started => ResourceObject ?? throw new InvalidOperationException(
        $"No {typeof(T1).Name} resource has been started: the world's GameResourceManager does not reference one.");

    public override void OnAwake()
    {
        ResourceObject = GameResourceManager.FindEventByType(typeof(T1)) as T1;
        base.OnAwake();
    }
}

using Pinhouse.Platform.Hosting;

namespace Pinhouse.Framework;

/// <summary>A game event kind with one class-wide started instance, raised and listened to without a reference
/// to the asset: <c>GameStartEvent.Invoke()</c>, <c>GameStartEvent.Register(...)</c>.</summary>
/// <typeparam name="T">The concrete event class itself.</typeparam>
public abstract class SimpleGameEvent<T> : GameEvent where T : SimpleGameEvent<T>
{
    private static void ResetClassState() => EventObject = null;

    /// <summary>The started instance of this kind, or none when the events manager references none.</summary>
    public static T? EventObject { get; private set; }

    /// <summary>Whether the started instance has been raised.</summary>
    public static bool IsActive => Started.isActive;

    /// <summary>Raises the started instance.</summary>
    public static void Invoke() => Started.Raise();

    /// <summary>Adds a listener to the started instance.</summary>
    public static void Register(Action action) => Started.RegisterListener(action);

    /// <summary>Removes a listener from the started instance.</summary>
    public static void UnRegister(Action action) => Started.UnRegisterListener(action);

    private static T Started => EventObject ?? throw new InvalidOperationException(
        $"No {typeof(T).Name} event has been started: the GameEventsManager does not reference one.");

    public override void OnAwake() => EventObject = GameEventsManager.FindEventByType(typeof(T)) as T;
}

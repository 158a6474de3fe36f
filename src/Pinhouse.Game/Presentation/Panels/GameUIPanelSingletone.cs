/*
 * Keeps the panel that woke last in a static reference held per closed type, so each panel class
 * has its own. The static calls pass through that reference and do nothing while it is empty.
 */
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Presentation;

/// <summary>A panel of which there is one: reachable as <see cref="Instance"/> and through the static calls.</summary>
public abstract class GameUIPanelSingletone<T> : GameUIPanel where T : GameUIPanelSingletone<T>
{
    private static void ResetClassState() => Instance = null;

    public static T? Instance { get; private set; }

    protected override void Awake() => Instance = (T)this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A panel that a later one has replaced must not clear the reference to its successor.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static void ShowPanel()
    {
        if (Instance) Instance.Show();
    }

    public static void HidePanel()
    {
        if (Instance) Instance.Hide();
    }

    public static void RegisterOpenedListener(Action action)
    {
        // Without an instance the action is dropped, not queued, so register after the panel's
        // Awake.
        if (Instance) Instance.OpenedEvent += action;
    }

    public static void UnregisterOpenedListener(Action action)
    {
        if (Instance) Instance.OpenedEvent -= action;
    }

    public static void RegisterClosedListener(Action action)
    {
        if (Instance) Instance.ClosedEvent += action;
    }

    public static void UnregisterClosedListener(Action action)
    {
        if (Instance) Instance.ClosedEvent -= action;
    }
}

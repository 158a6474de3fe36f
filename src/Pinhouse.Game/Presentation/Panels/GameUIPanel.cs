namespace Pinhouse.Presentation;

/// <summary>A screen panel shown and hidden as a whole through its <see cref="content"/> (a child object: hiding the
/// panel's own object would leave nothing to show it again). Every show and hide is counted by
/// <see cref="GameUIPanelsManager"/>.</summary>
public abstract class GameUIPanel : Component
{
    /// <summary>The object shown and hidden.</summary>
    public SceneObject? content;

    /// <summary>Whether the panel shows itself before its first frame.</summary>
    public bool showAtStart;

    /// <summary>Whether the panel is open.</summary>
    public bool IsActive { get; private set; }

    public event Action? OpenedEvent;
    public event Action? ClosedEvent;

    /// <summary>Pop-ups are left out of the open-panel count.</summary>
    public virtual bool IsPopup => false;

    protected virtual void OnShow() { }

    protected virtual void OnHide() { }

    /// <summary>Opens the panel, when its object is active and it is not open yet.</summary>
    public virtual void Show()
    {
        if (!SceneObject.ActiveInHierarchy || IsActive) return;
        IsActive = true;
        if (content) content.SetActive(true);
        OnShow();
        OpenedEvent?.Invoke();
        GameUIPanelsManager.PanelUpdate(this);
    }

    /// <summary>Closes the panel, when its object is active and it is open.</summary>
    public virtual void Hide()
    {
        if (!SceneObject.ActiveInHierarchy || !IsActive) return;
        IsActive = false;
        GameUIPanelsManager.PanelUpdate(this);
        OnHide();
        ClosedEvent?.Invoke();
        if (content) content.SetActive(false);
    }

    protected override void Start()
    {
        if (showAtStart) Show();
    }

    protected override void OnDestroy()
    {
        if (!IsActive) return;
        IsActive = false;
        GameUIPanelsManager.PanelUpdate(this);
    }
}

namespace Pinhouse.Framework;

/// <summary>Lets interface controls show or hide one panel through an asset; the panel side holds one
/// show action and one hide action, each replaced by the next registration.</summary>
public class PanelEvent : DataAsset
{
    private Action? showListener;
    private Action? hideListener;

    /// <summary>Shows the panel, if one is connected.</summary>
    public void Show() => showListener?.Invoke();

    /// <summary>Hides the panel, if one is connected.</summary>
    public void Hide() => hideListener?.Invoke();

    /// <summary>Sets the show action, replacing the one before.</summary>
    public void RegisterShowListener(Action action) => showListener = action;

    /// <summary>Sets the hide action, replacing the one before.</summary>
    public void RegisterHideListener(Action action) => hideListener = action;

    /// <summary>Clears the show action.</summary>
    public void UnregisterShowListener() => showListener = null;

    /// <summary>Clears the hide action.</summary>
    public void UnregisterHideListener() => hideListener = null;

    /// <summary>Clears both actions.</summary>
    public void Clear()
    {
        showListener = null;
        hideListener = null;
    }
}

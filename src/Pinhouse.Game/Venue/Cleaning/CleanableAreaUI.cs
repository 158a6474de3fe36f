using Pinhouse.Platform.Rendering;

namespace Pinhouse.Venue;

/// <summary>The progress fill over a cleanable area: shown while the area is dirty, filling as it is cleaned.</summary>
public class CleanableAreaUI : Component
{
    public CleanableArea? cleanableArea;

    /// <summary>The display's object, shown and hidden as a whole.</summary>
    public SceneObject? fillerParent;

    /// <summary>The fill, from 0 to 1.</summary>
    public WorldSprite? filler;

    private Action? onDirty, onCleaned;
    private Action<float>? onProgress;
    private CleanableArea? listened;

    protected override void Start()
    {
        if (!cleanableArea) return;
        listened = cleanableArea;
        listened!.BecomeDirtyEvent += onDirty ??= OnBecameDirty;
        listened.AfterCleanedEvent += onCleaned ??= OnCleaned;
        listened.CleaningProgressEvent += onProgress ??= Fill;
        Fill(0f);
        Show(listened.IsDirty);
    }

    protected override void OnDestroy()
    {
        if (listened is null) return;
        listened.BecomeDirtyEvent -= onDirty;
        listened.AfterCleanedEvent -= onCleaned;
        listened.CleaningProgressEvent -= onProgress;
        listened = null;
    }

    private void OnBecameDirty() => Show(true);

    private void OnCleaned()
    {
        Show(false);
        Fill(0f);
    }

    private void Fill(float progress)
    {
        if (filler) filler!.fillAmount = progress;
    }

    private void Show(bool show)
    {
        if (fillerParent) fillerParent!.SetActive(show);
    }
}

using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Stations;

/// <summary>One pooled row of a demand display: the item's icon and how many are still asked for. It counts down as
/// its display reports units taken, and hides (back to its pool) when its display moves on to a new demand.</summary>
public abstract class DemandItemDisplayer<T> : PooledBehaviour where T : DemandInfo
{
    public WorldSprite? purchaseItemIcon;
    public WorldText? purchaseItemCountText;

    [NotSerialized] public ResourceDemandsDisplayer<T>? demanderDisplayer;
    [NotSerialized] public ScriptableInventoryItem? item;
    [NotSerialized] public int currentDemandCount;

    /// <summary>The row is done with its item: it hid or was handed back.</summary>
    [NotSerialized] public Action<ScriptableInventoryItem>? ProvidedEvent;

    private Action<string, int>? updateData;
    private Action? afterProvided;
    // The texts of counts below a thousand, made once each, shared by every row.
    private static readonly string?[] SmallTexts = new string?[1000];
    private long shownValue = long.MinValue;

    // A row tells of its end once, whether it hides itself or goes with its parent.
    private bool ended = true;

    /// <summary>Where the item's flights land: the icon, or the row itself without one.</summary>
    public Transform SplashTarget => purchaseItemIcon ? purchaseItemIcon!.Transform : Transform;

    /// <summary>An active row from <paramref name="template"/>'s pool, under <paramref name="parent"/>.</summary>
    protected static TRow Take<TRow>(TRow template, Transform parent) where TRow : DemandItemDisplayer<T>
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Get<TRow>(parent, resetTransform: true)
            ?? throw new InvalidOperationException($"The template '{template.Name}' does not make {typeof(TRow).Name} copies.");
    }

    /// <summary>Listens to <paramref name="displayer"/> instead of the display it had, and shows
    /// <paramref name="count"/> of <paramref name="item"/>.</summary>
    protected void Bind(ResourceDemandsDisplayer<T> displayer, ScriptableInventoryItem item, int count)
    {
        Unsubscribe();
        demanderDisplayer = displayer;
        displayer.DemandsProvidedEvent += updateData ??= UpdateData;
        displayer.AfterDemandProvidedEvent += afterProvided ??= AfterProvided;
        this.item = item;
        ended = false;
        shownValue = long.MinValue;
        if (purchaseItemIcon) purchaseItemIcon!.sprite = item.Icon;
        currentDemandCount = count;
        WriteCount();
    }

    /// <summary>Units of the item with id <paramref name="itemName"/> were taken: the count drops by them.</summary>
    public void UpdateData(string itemName, int changeAmount)
    {
        if (item == null || !string.Equals(item.id, itemName, StringComparison.Ordinal)) return;
        currentDemandCount -= changeAmount;
        WriteCount();
    }

    /// <summary>The demand this row showed is over: tells <see cref="ProvidedEvent"/> and hides the row.</summary>
    public void AfterProvided()
    {
        if (!ended)
        {
            ended = true;
            if (item != null) ProvidedEvent?.Invoke(item);
        }
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        AfterProvided();
        Unsubscribe();
        ProvidedEvent = null;
        item = null;
        base.OnDisable();
    }

    private void Unsubscribe()
    {
        if (demanderDisplayer == null) return;
        demanderDisplayer.DemandsProvidedEvent -= updateData;
        demanderDisplayer.AfterDemandProvidedEvent -= afterProvided;
        demanderDisplayer = null;
    }

    private void WriteCount()
    {
        if (!purchaseItemCountText) return;
        // The text is made again only when what it shows changes: "999.9K" stands for a hundred counts.
        long shown = ShownValue(currentDemandCount);
        if (shown == shownValue && purchaseItemCountText!.text != null) return;
        shownValue = shown;
        purchaseItemCountText!.text = currentDemandCount >= 0 && currentDemandCount < SmallTexts.Length
            ? SmallTexts[currentDemandCount] ??= MathUtil.GetAbbreviatedString(currentDemandCount)
            : MathUtil.GetAbbreviatedString(currentDemandCount);
    }

    // What the short text of a count shows: the count below a thousand, then its hundreds, then its hundred thousands.
    private static long ShownValue(int count) =>
        count >= 1_000_000 ? 2_000_000_000L + count / 100_000 : count >= 1_000 ? 1_000_000_000L + count / 100 : count;
}

using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Carrying;

/// <summary>An entry as a screen icon with its amount beside it; it bounces when a gain arrives.</summary>
public class InventoryUIItemDisplayer : InventoryUIItem
{
    public Text? valueText;
    public Image? myIcon;

    /// <summary>Plays its default clip, the bounce.</summary>
    public ClipPlayer? myAnimation;
    public ScriptableInventoryItem? inventoryItem;

    public override Transform? IconTransform => myIcon ? myIcon.Transform : null;
    public override IInventoryItem? InventoryItem => inventoryItem;

    /// <summary>An entry of <paramref name="template"/>'s pool showing <paramref name="inventoryItem"/>, under
    /// <paramref name="parent"/> where its own placement puts it.</summary>
    public static InventoryUIItemDisplayer? Create(InventoryUIItemDisplayer template, ScriptableInventoryItem inventoryItem, Transform? parent)
    {
        var entry = template.Get<InventoryUIItemDisplayer>(parent, resetTransform: false);
        if (entry == null) return null;
        entry.inventoryItem = inventoryItem;
        // The row keeps its entries while it is hidden (a panel closing): only the row lets an entry go.
        entry.DisableOnParentDisable = false;
        return entry;
    }

    public override void OnInit(int itemValue)
    {
        ShowValue(itemValue);
        if (myIcon && inventoryItem != null) myIcon.sprite = inventoryItem.Icon;
    }

    public override void OnValueUpdated(int oldValue, int newValue, Transform? originTransform) => ShowValue(newValue);

    public override void AfterValueAdded()
    {
        if (myAnimation) myAnimation.Play();
    }

    // The counter's card holds five digits in its type; larger amounts are shortened as players expect (123.4K).
    private const int ShortenFrom = 100_000;

    // Every amount the card shows in full, made once for all counters: the wallet changes with every bill.
    private static readonly NumberTexts Amounts = new("", ShortenFrom, fillAhead: true);

    private void ShowValue(int value)
    {
        if (valueText) valueText.text = value >= 0 && value < ShortenFrom ? Amounts.Of(value) : MathUtil.GetAbbreviatedString(value);
    }
}

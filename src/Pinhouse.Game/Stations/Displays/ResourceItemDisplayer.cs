using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Stations;

/// <summary>One row of a per-item price: the item's icon and the amount still to pay, or a check once it is paid.
/// A paid row hides itself, which hands it back to its pool.</summary>
public class ResourceItemDisplayer : PooledBehaviour
{
    // A letter of the world font is about this share of its height wide.
    private const float LetterWidth = 0.6f;

    public WorldText? amountText;
    public WorldSprite? icon;
    public WorldSprite? checkImage;

    /// <summary>With automatic sizing on, the amount shrinks to fit this width in world units (0: it never shrinks).</summary>
    public float autoSizeWidth;

    /// <summary>Told when the row goes away, so the panel stops talking to it.</summary>
    [NotSerialized] public Action<ResourceItemDisplayer>? OnDisableEvent;

    private ScriptableInventoryItem? item;
    private bool isTextAutoSize = true;
    private float authoredFontSize = -1f;

    /// <summary>The item kind shown; none while the row is in its pool.</summary>
    public ScriptableInventoryItem? Item { get => item; set => item = value; }

    public bool IsTextAutoSize => isTextAutoSize;

    /// <summary>An active row taken from the pool of <paramref name="template"/>.</summary>
    public static ResourceItemDisplayer? Create(ResourceItemDisplayer template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Get<ResourceItemDisplayer>(true);
    }

    protected override void Awake() => CaptureFontSize();

    public void SetData(ScriptableInventoryItem item, int amount, bool isProvided)
    {
        Item = item;
        if (icon) icon.sprite = item ? item.Icon : "";
        WriteAmount(MathUtil.GetAbbreviatedString(amount));
        OnDisableEvent = null;
        CheckPaid(isProvided);
    }

    public void OnItemsChanged(ScriptableInventoryItem item, string amount, bool isProvided)
    {
        if (!ReferenceEquals(item, Item)) return;
        // The amount changes at every payment step: keep one size so the digits do not jump.
        SetTextAutoSize(false);
        WriteAmount(amount);
        CheckPaid(isProvided);
    }

    public void SetTextAutoSize(bool isAutoSize)
    {
        isTextAutoSize = isAutoSize;
        FitText();
    }

    protected override void OnDisable()
    {
        SetTextAutoSize(true);
        OnDisableEvent?.Invoke(this);
        Item = null;
        base.OnDisable();
    }

    private void CheckPaid(bool isProvided)
    {
        if (checkImage) checkImage.SceneObject.SetActive(isProvided);
        if (amountText) amountText.SceneObject.SetActive(!isProvided);
        if (isProvided) SceneObject.SetActive(false);
    }

    private void WriteAmount(string amount)
    {
        if (!amountText) return;
        amountText.text = amount;
        FitText();
    }

    private void FitText()
    {
        if (!amountText) return;
        CaptureFontSize();
        float size = authoredFontSize;
        int letters = amountText.text?.Length ?? 0;
        if (isTextAutoSize && autoSizeWidth > 0f && letters > 0)
            size = MathF.Min(size, autoSizeWidth / (letters * LetterWidth));
        amountText.fontSize = size;
    }

    private void CaptureFontSize()
    {
        if (authoredFontSize < 0f && amountText) authoredFontSize = amountText.fontSize;
    }
}

using Pinhouse.Framework;
using Pinhouse.Carrying;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Stations;

/// <summary>The price panel of a pad with a single amount: a title and the cash still to pay, shortened.</summary>
public class UnlockerResourceDisplayer_Flat : UnlockerResourceDisplayer_Base
{
    public WorldText? text;
    public WorldText? cashText;

    /// <summary>The title label, which some unlockers write ("Dart", "Expand", ...).</summary>
    public WorldText? Text { get => text; set => text = value; }

    public override void Show()
    {
        if (isShown || !SceneObject.ActiveInHierarchy) return;
        var price = Data;
        if (price != null && price.unlockResources.Count > 0)
        {
            var first = price.unlockResources[0];
            // Never below nothing, even for a price lowered after it was paid.
            WriteCash(Math.Max(0, first.amount - first.GetProvidedAmount(price.PrefsKey)));
        }
        base.Show();
    }

    public override void UpdateDisplayerData(ScriptableInventoryItem item, int remainAmount, bool isProvided) => WriteCash(remainAmount);

    private void WriteCash(int amount)
    {
        // The panel over a pad is small: amounts from a thousand up are shortened (1.2K, 3.4M).
        if (cashText) cashText.text = MathUtil.GetAbbreviatedString(amount);
    }
}

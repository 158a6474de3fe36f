/*
 * Writes the amount once at start, then again from a listener on the cash resource until the
 * object is destroyed.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Presentation;

/// <summary>Shows the player's money.</summary>
public class CashUIManager : Component
{
    public Text? amountTxt;

    private Action<int>? show;

    protected override void Start()
    {
        if (Cash.ResourceObject is not { } cash) return;
        Show(cash.value);
        // Kept so that OnDestroy removes the same delegate; null means nothing was registered.
        show = Show;
        cash.RegisterListener(show);
    }

    protected override void OnDestroy()
    {
        if (show != null) Cash.ResourceObject?.UnRegisterListener(show);
    }

    private void Show(int amount)
    {
        if (amountTxt) amountTxt.text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

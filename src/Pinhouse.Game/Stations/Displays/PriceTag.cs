/*
 * Writes a whole price, unabbreviated, into a world text when one is set.
 */
using System.Globalization;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Stations;

/// <summary>A plain price label.</summary>
public class PriceTag : Component
{
    public WorldText? amountText;

    public void SetPrice(int price)
    {
        // Invariant culture keeps the text identical under every system locale.
        if (amountText) amountText.text = price.ToString(CultureInfo.InvariantCulture);
    }
}

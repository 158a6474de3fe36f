using System.Globalization;
using Pinhouse.Framework;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Production;

/// <summary>A pooled line of a trade card: an item's icon and a count.</summary>
public class FactoryTradeItemUI : PooledBehaviour
{
    public Image? iconImage;
    public Text? countTxt;

    /// <summary>A copy from <paramref name="template"/>'s pool under <paramref name="parent"/>, keeping its placement.</summary>
    public static FactoryTradeItemUI Create(FactoryTradeItemUI template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Get<FactoryTradeItemUI>(parent, false)
            ?? throw new InvalidOperationException($"The template '{template.Name}' does not make FactoryTradeItemUI copies.");
    }

    public void SetData(string icon, int count)
    {
        if (iconImage) iconImage!.sprite = icon;
        if (countTxt) countTxt!.text = count.ToString(CultureInfo.InvariantCulture);
    }
}

using Pinhouse.Carrying;

namespace Pinhouse.Stations;

/// <summary>A row of a stored demand.</summary>
public class DemandItemDisplayer_Savable : DemandItemDisplayer<SavableDemandInfo>
{
    /// <summary>An active row from <paramref name="template"/>'s pool, under <paramref name="parent"/>.</summary>
    public static DemandItemDisplayer_Savable Create(DemandItemDisplayer_Savable template, Transform parent) => Take(template, parent);

    public void SetData(ResourceDemandsDisplayer<SavableDemandInfo> displayer, ScriptableInventoryItem item, int count) =>
        Bind(displayer, item, count);
}

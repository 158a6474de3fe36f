using Pinhouse.Carrying;

namespace Pinhouse.Stations;

/// <summary>A row of a demand kept only for the run.</summary>
public class DemandItemDisplayer_Normal : DemandItemDisplayer<DemandInfo>
{
    /// <summary>An active row from <paramref name="template"/>'s pool, under <paramref name="parent"/>.</summary>
    public static DemandItemDisplayer_Normal Create(DemandItemDisplayer_Normal template, Transform parent) => Take(template, parent);

    public void SetData(ResourceDemandsDisplayer<DemandInfo> displayer, ScriptableInventoryItem item, int count) =>
        Bind(displayer, item, count);
}

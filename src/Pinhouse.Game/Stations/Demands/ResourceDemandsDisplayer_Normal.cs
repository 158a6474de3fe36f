namespace Pinhouse.Stations;

/// <summary>Rows of a demand kept only for the run, each showing the whole asked amount, under the display itself.</summary>
public class ResourceDemandsDisplayer_Normal : ResourceDemandsDisplayer<DemandInfo>
{
    [Required] public DemandItemDisplayer_Normal? demandItemDisplayer_NormalPrefab;

    /// <summary>No demander kind feeds this display: whoever shows a demand here hands it to
    /// <see cref="CreateNewItemsDemand"/> itself.</summary>
    public override ResourceDemander<IInventory, DemandInfo>? ResourceDemander =>
        throw new NotImplementedException("ResourceDemandsDisplayer_Normal has no demander of its own.");

    // Without a demander there is nothing to listen to; asking for it would fail before the first frame.
    protected override void Start() { }

    public override void CreateNewItemsDemand(DemandsCollection<DemandInfo>? levelDemandInfo, bool isAtStart)
    {
        base.CreateNewItemsDemand(levelDemandInfo, isAtStart);
        var template = demandItemDisplayer_NormalPrefab;
        if (levelDemandInfo == null || !template) return;
        var lines = levelDemandInfo.demands;
        int place = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line?.Item is not { } item) continue;
            var row = DemandItemDisplayer_Normal.Create(template!, Transform);
            PlaceRow(row, template!, place++);
            row.SetData(this, item, line.DemandAmount);
        }
    }
}

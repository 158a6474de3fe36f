using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Analytics;
using Pinhouse.Player;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>A place that only counts its items: it shows fixed objects instead of one visual per item, starts empty,
/// and reports each item a character takes to the analytics log.</summary>
public class RawMaterialPlacer_StaticGraphic : RawMaterialsPlace
{
    /// <summary>Fixed objects of the place; all hidden before the first frame.</summary>
    public List<SceneObject> graphicObjects = new();

    /// <summary>Where handed-out items start their flight.</summary>
    public Transform? productPoint;

    public SplashData3D? productBuyPositionSplashData;
    public SplashData3D? productBuyRotationSplashData;
    public SplashData3D? productBuyScaleSplashData;

    private string? eventPrefix;
    private ScriptableInventoryItem? eventItem;
    private string eventItemId = "";
    private string eventText = "";

    /// <summary>Nothing to reserve: the place's origin, unturned, at unit scale.</summary>
    public override CellData GetStackData() => CellData.Default;

    public override void PlaceItems()
    {
        if (currentCount + 1 <= Capacity) currentCount++;
    }

    public override bool GetItem(ICharacterProvider characterProvider)
    {
        if (!CanGiveTo(characterProvider, out var inventory)) return false;
        var start = productPoint ? productPoint! : Transform;
        if (!SendToCharacter(characterProvider, inventory, start.Position, start.Rotation, start.LocalScale,
                productBuyPositionSplashData, productBuyRotationSplashData, productBuyScaleSplashData))
            return false;
        DesignEvents.Send(LoadMaterialText());
        currentCount--;
        ItemRecievedCount++;
        return true;
    }

    protected override void OnOpened()
    {
        for (int i = 0; i < graphicObjects.Count; i++)
            if (graphicObjects[i] is { IsDestroyed: false } g) g.SetActive(false);
    }

    /// <summary>"W_", the level prefix, ":Load Material:" and the kind's id; built again only when one of them changed.</summary>
    private string LoadMaterialText()
    {
        string prefix = LevelManager.LevelPrefix;
        string id = item?.id ?? "";
        if (!ReferenceEquals(prefix, eventPrefix) || !ReferenceEquals(item, eventItem) || !ReferenceEquals(id, eventItemId))
        {
            eventPrefix = prefix;
            eventItem = item;
            eventItemId = id;
            eventText = "W_" + prefix + ":Load Material:" + id;
        }
        return eventText;
    }
}

using Pinhouse.Carrying;

namespace Pinhouse.Stations;

/// <summary>Shows what a demander asks for, one row per line: rows count down as units are taken and hide when a
/// new demand replaces theirs.</summary>
public abstract class ResourceDemandsDisplayer<T> : Component where T : DemandInfo
{
    /// <summary>How far each row sits from the one before it; the first sits where the row template sits.</summary>
    public Vector3 rowSpacing = new(0f, -0.6f, 0f);

    /// <summary>Units of an item (by id) were taken; the rows listen.</summary>
    [NotSerialized] public Action<string, int>? DemandsProvidedEvent;

    /// <summary>A new demand replaces the shown one; its rows hide.</summary>
    [NotSerialized] public Action? AfterDemandProvidedEvent;

    private ResourceDemander<IInventory, T>? subscribed;
    private Action<DemandsCollection<T>, bool>? createNewItemsDemand;
    private Action<ScriptableInventoryItem, int>? onDemandsProvided;

    /// <summary>The demander shown.</summary>
    public abstract ResourceDemander<IInventory, T>? ResourceDemander { get; }

    protected override void Start()
    {
        var demander = ResourceDemander;
        if (!demander) return;
        subscribed = demander;
        demander!.SetDemandEvent += createNewItemsDemand ??= CreateNewItemsDemand;
        demander.DemandAmountChangedEvent += onDemandsProvided ??= OnDemandsProvided;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.SetDemandEvent -= createNewItemsDemand;
        subscribed.DemandAmountChangedEvent -= onDemandsProvided;
        subscribed = null;
    }

    /// <summary>A new demand: the rows of the last one hide; the kinds add the new rows.</summary>
    public virtual void CreateNewItemsDemand(DemandsCollection<T>? levelDemandInfo, bool isAtStart) => AfterDemandProvidedEvent?.Invoke();

    public virtual void OnDemandsProvided(ScriptableInventoryItem item, int changeAmount) => DemandsProvidedEvent?.Invoke(item.id, changeAmount);

    /// <summary>Puts row <paramref name="place"/> where the rows go: the template's own spot, then one spacing further each.</summary>
    protected void PlaceRow(Component row, Component template, int place) =>
        row.Transform.LocalPosition = template.Transform.LocalPosition + rowSpacing * place;
}

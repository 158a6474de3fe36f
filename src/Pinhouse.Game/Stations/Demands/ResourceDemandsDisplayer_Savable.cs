using Pinhouse.Carrying;

namespace Pinhouse.Stations;

/// <summary>The rows of a stored demand under <see cref="content"/>, each showing what is still to hand over. Each
/// row's icon is where that item's flights land; the rows are shown while the demander can be provided, and stay
/// until the last flight has landed.</summary>
public class ResourceDemandsDisplayer_Savable : ResourceDemandsDisplayer<SavableDemandInfo>
{
    [Required] public ResourceDemander_Savable? resourceDemander_Savable;
    [Required] public DemandItemDisplayer_Savable? demandItemDisplayer_SavablePrefab;
    [Required] public SceneObject? content;

    private ResourceDemander_Savable? listenedTo;
    private Action<bool>? onProvidablityChanged;
    private Action? onSplashingDone;
    private Func<ScriptableInventoryItem, Transform>? getSplashTarget;
    private Action<ScriptableInventoryItem>? onItemsDemandProvided;

    /// <summary>The landing spot of each item's flights: the icon of its row.</summary>
    public Dictionary<ScriptableInventoryItem, Transform> ItemsSplashTargets { get; set; } = new(ReferenceEqualityComparer.Instance);

    public override ResourceDemander<IInventory, SavableDemandInfo>? ResourceDemander => resourceDemander_Savable;

    protected override void Awake()
    {
        var demander = resourceDemander_Savable;
        if (!demander) return;
        listenedTo = demander;
        demander!.ProvidableEvent += onProvidablityChanged ??= OnProvidablityChanged;
        demander.ItemsSplashReachedEvent += onSplashingDone ??= OnSplashingDone;
    }

    protected override void Start()
    {
        base.Start();
        ItemsSplashTargets = new Dictionary<ScriptableInventoryItem, Transform>(ReferenceEqualityComparer.Instance);
        var demander = resourceDemander_Savable;
        if (!demander) return;
        demander!.GetSplashTarget = getSplashTarget ??= GetSplashTarget;
        OnProvidablityChanged(demander.IsProvidable);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listenedTo == null) return;
        listenedTo.ProvidableEvent -= onProvidablityChanged;
        listenedTo.ItemsSplashReachedEvent -= onSplashingDone;
        if (ReferenceEquals(listenedTo.GetSplashTarget, getSplashTarget)) listenedTo.GetSplashTarget = null;
        listenedTo = null;
    }

    /// <summary>Shown while the demander can be provided, and while flights toward it are under way.</summary>
    public void OnProvidablityChanged(bool isProvidable)
    {
        bool splashing = resourceDemander_Savable is { } d && d && d.IsSplashing;
        if (content) content!.SetActive(isProvidable || splashing);
    }

    /// <summary>The last flight landed: shown exactly when the demander can be provided.</summary>
    public void OnSplashingDone()
    {
        if (content) content!.SetActive(resourceDemander_Savable is { } d && d && d.IsProvidable);
    }

    public override void CreateNewItemsDemand(DemandsCollection<SavableDemandInfo>? levelDemandInfo, bool isAtStart)
    {
        base.CreateNewItemsDemand(levelDemandInfo, isAtStart);
        var template = demandItemDisplayer_SavablePrefab;
        var demander = resourceDemander_Savable;
        if (levelDemandInfo == null || !template || !content || !demander) return;
        string key = demander!.Key;
        var lines = levelDemandInfo.demands;
        int place = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line?.Item is not { } item) continue;
            var row = DemandItemDisplayer_Savable.Create(template!, content!.Transform);
            PlaceRow(row, template!, place++);
            // More handed over than asked (an amount lowered after it was given) shows as nothing left.
            row.SetData(this, item, Math.Max(0, line.DemandAmount - line.GetProvidedAmount(key)));
            ItemsSplashTargets[item] = row.SplashTarget;
            row.ProvidedEvent += onItemsDemandProvided ??= OnItemsDemandProvided;
        }
    }

    /// <summary>The row of <paramref name="item"/> has gone: its flights land at the display again.</summary>
    public void OnItemsDemandProvided(ScriptableInventoryItem item) => ItemsSplashTargets.Remove(item);

    /// <summary>The icon of the item's row, or the display itself.</summary>
    public Transform GetSplashTarget(ScriptableInventoryItem item) =>
        item != null && ItemsSplashTargets.TryGetValue(item, out var target) && target ? target : Transform;
}

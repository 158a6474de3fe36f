using Pinhouse.Carrying;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;
using Pinhouse.Stations;

namespace Pinhouse.Production;

/// <summary>The capacity label of one material at the hopper ("3 / 10"), with the material's icon and a "full" cue
/// played when a hand-over step finds the stock at capacity.</summary>
public class FactoryDataDisplayer : Component
{
    public Factory? factory;

    /// <summary>The material shown.</summary>
    public ScriptableInventoryItem? item;

    public FactoryFillStationActivator? factoryFillStation;
    public WorldText? factoryCapacityDiplayer;
    public WorldSprite? icon;

    /// <summary>Plays its default clip as the "full" cue.</summary>
    public ClipPlayer? materialDataAnim;

    [NotSerialized] public int lastCount;

    private Action<float>? onCapacityChanged;
    private Action<ICharacterProvider?, ScriptableInventoryItem, int, bool, bool>? onMaterials;
    private Action? onFilling;
    private Factory? listenedFactory;
    private UpgradeItemData? listenedCapacity;
    private FactoryFillStationActivator? listenedStation;

    // Labels by count for the capacity they were made for: a hand-over rewrites the label without making a string.
    private string[] labels = [];
    private int labelsCapacity = -1;

    protected override void Start()
    {
        if (factory)
        {
            listenedFactory = factory;
            listenedFactory!.MaterialsUpdatedEvent += onMaterials ??= OnMaterialsUpdated;
            listenedCapacity = factory!.factoryCapacityItem;
            listenedCapacity?.RegisterListener(onCapacityChanged ??= OnCapacityChanged);
        }
        if (factoryFillStation)
        {
            listenedStation = factoryFillStation;
            listenedStation!.FillingEvent += onFilling ??= OnFilling;
        }
        // A label that wakes after the factory's start updates (it stands behind the pad) shows the stock as it is.
        lastCount = factory && item != null ? factory!.MaterialsCount(item) : 0;
        Show();
        if (icon && item != null) icon!.sprite = item.Icon;
    }

    protected override void OnDestroy()
    {
        if (listenedFactory is not null) listenedFactory.MaterialsUpdatedEvent -= onMaterials;
        if (listenedCapacity is not null && onCapacityChanged != null) listenedCapacity.UnRegisterListener(onCapacityChanged);
        if (listenedStation is not null) listenedStation.FillingEvent -= onFilling;
        listenedFactory = null;
        listenedCapacity = null;
        listenedStation = null;
    }

    private void OnMaterialsUpdated(ICharacterProvider? character, ScriptableInventoryItem material, int count, bool isDefault, bool isAtStart)
    {
        if (item == null || material == null || material.id != item.id) return;
        lastCount = count;
        Show();
    }

    private void OnCapacityChanged(float _) => Show();

    private void OnFilling()
    {
        if (!factory || item == null || !materialDataAnim) return;
        if (factory!.MaterialsCount(item) >= factory.MaxCapacity && !materialDataAnim!.IsPlaying) materialDataAnim.Play();
    }

    /// <summary>The label now: the last count over the capacity read from the factory.</summary>
    public string Text => factoryCapacityDiplayer ? factoryCapacityDiplayer!.text ?? "" : "";

    private void Show()
    {
        if (!factoryCapacityDiplayer) return;
        int capacity = factory ? factory!.MaxCapacity : 0;
        factoryCapacityDiplayer!.text = Label(lastCount, capacity);
    }

    private string Label(int count, int capacity)
    {
        if (capacity != labelsCapacity)
        {
            labels = new string[Math.Clamp(capacity, 0, 999) + 1];
            labelsCapacity = capacity;
        }
        if (count < 0 || count >= labels.Length) return count + " / " + capacity;
        return labels[count] ??= count + " / " + capacity;
    }
}

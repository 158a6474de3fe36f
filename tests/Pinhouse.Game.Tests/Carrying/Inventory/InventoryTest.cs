/*
 * Shared setup for the inventory tests: it creates four item kinds, a provider listing them and a
 * capacity upgrade, and collects engine warnings in a list. Player starts the capacity and
 * carried-count resources if needed, builds the object inactive, fills its fields and then
 * activates it, which is when the components load and publish. Changes and Saved let a test
 * observe the result through events and through the stored text.
 */
using Pinhouse.Carrying;
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Feedback;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Haptics;
using Pinhouse.Platform.Preferences;
using Pinhouse.Player;
using Pinhouse.Stations;
using HapticsHub = Pinhouse.Platform.Haptics.Haptics;

namespace Pinhouse.Game.Tests.Carrying.Inventory;

/// <summary>The venue's item kinds, a started capacity (5 by default) and carried count, and a player built as
/// the scene builds it: inventory and storing manager on one object, fields set before creation.</summary>
public abstract class InventoryTest : FeedbackTest
{
    protected const string Key = "PlayerInventory";

    protected readonly InventoryItem_Cash Cash = Kind<InventoryItem_Cash>("cash");
    protected readonly ScriptableInventoryItem Steel = Kind<ScriptableInventoryItem>("steel");
    protected readonly ScriptableInventoryItem Feather = Kind<ScriptableInventoryItem>("feather");
    protected readonly InventoryItem_DartBox DartBox = Kind<InventoryItem_DartBox>("dartBox");
    protected readonly InventoryItemProvider Provider = new();
    protected readonly UpgradeItemData_PlayerCapacity CapacityItem = new() { key = "capacity", defaultValue = 5 };
    protected readonly List<string> Warnings = new();

    protected InventoryTest()
    {
        // This order shows in results: kinds missing from a save are appended as cash, steel,
        // feather, dartBox.
        Provider.scriptableItems.AddRange([Cash, Steel, Feather, DartBox]);
        // The one upgrade step has a fractional value, so tests can tell cutting 7.9 to 7 from
        // rounding it to 8.
        CapacityItem.upgradeData.Add(new UpgradeItemData.UpgradeData { price = 10, Value = 7.9f });
        EngineLog.WarningHandler = Warnings.Add;
    }

    protected static T Kind<T>(string id, int defaultValue = 0) where T : ScriptableInventoryItem, new() =>
        new() { id = id, Name = id, defaultValue = defaultValue };

    protected void StartCarrying()
    {
        // The resources start only once per test, so a test may call this itself to inspect them
        // before it asks for a player.
        if (PlayerMaxCapacity.ResourceObject != null) return;
        StartResources(m =>
        {
            m.playerMaxCapacity = new PlayerMaxCapacity { data_PlayerCapacity = CapacityItem };
            m.playerResourceCount = new PlayerResourceCount();
        });
    }

    /// <summary>A player inventory with its storing manager, created like a scene object of level data.</summary>
    protected PlayerInventory Player(Action<PlayerInventory>? configure = null, bool saveOnChanges = true, bool withStoring = true)
    {
        StartCarrying();
        var o = new SceneObject("player");
        o.SetActive(false);
        var inventory = o.AddComponent<PlayerInventory>();
        inventory.cash = Cash;
        inventory.inventoryItemProvider = Provider;
        inventory.upgradeItem = CapacityItem;
        // Runs after the standard fields are set and before activation, so a test can override any
        // of them in time for creation.
        configure?.Invoke(inventory);
        if (withStoring)
        {
            var storing = o.AddComponent<PlayerInventoryStoringManager>();
            storing.inventoryPrefsKey = Key;
            storing.saveOnInventoryChanges = saveOnChanges;
        }
        o.SetActive(true);
        return inventory;
    }

    protected static RecordingHapticsDevice HapticsOn()
    {
        var device = new RecordingHapticsDevice();
        HapticsHub.Device = device;
        // Stored before the manager is spawned, so the manager finds the setting already on.
        Prefs.SetInt("IsVibrationValid", 1);
        Spawn<VibrationManager>(name: "haptics");
        return device;
    }

    /// <summary>Every change the inventory reports, as "id old->new".</summary>
    protected static List<string> Changes(Quendal.Inventory.Inventory inventory)
    {
        // The returned list is live: it goes on filling with each change after this method has
        // returned.
        var seen = new List<string>();
        inventory.ItemValueChangedEvent += (id, old, now, _) => seen.Add($"{id} {old}->{now}");
        return seen;
    }

    /// <summary>
    /// The fallback text keeps a missing key distinct from a stored empty string.
    /// </summary>
    protected static string Saved => Prefs.GetString(Key, "<none>");
}

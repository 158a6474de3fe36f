/*
 * Checks how game resources load, save and notify, and how their manager starts and drops them.
 * Tests that need a manager go through StartResources, which sets its fields before its creation
 * step runs, and then read and write through static members such as Cash.Value, with Prefs showing
 * what was stored. StepRecorder works without a manager and shows the bare order of a write. The
 * Logged classes note their start in StartLog, a static list shared by the cases of the ordering
 * test.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Game.Tests.Framework.Resources;

public class GameResourceTests : GameTest
{
    /// <summary>A resource that records the steps of a write.</summary>
    private sealed class StepRecorder : GameResource<int>
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// What LoadValue returns, and so the value held after OnAwake; SaveValue only logs and
        /// leaves it at 41.
        /// </summary>
        public int Stored = 41;

        public override string PrefsKey => "recorder";
        public override int LoadValue() => Stored;
        public override void SaveValue() => Log.Add($"save {value}");
        protected override void OnValueChanged(int previousVal, int newVal) => Log.Add($"changed {previousVal}->{newVal}");
    }

    [Fact]
    public void A_write_saves_then_reports_the_change_then_tells_listeners_even_for_an_equal_value()
    {
        var r = new StepRecorder();
        r.OnAwake();
        r.RegisterListener(v => r.Log.Add($"first {v}"));
        r.RegisterListener(v => r.Log.Add($"second {v}"));

        // Equal to the loaded value: the write still runs all its steps, with 41 as both the
        // previous and the new value.
        r.value = 41;
        r.value = 7;

        Assert.Equal(new[]
        {
            "save 41", "changed 41->41", "first 41", "second 41",
            "save 7", "changed 41->7", "first 7", "second 7",
        }, r.Log);
    }

    [Fact]
    public void Loading_neither_saves_nor_notifies_and_removing_an_unknown_listener_is_harmless()
    {
        var r = new StepRecorder();
        int calls = 0;
        Action<int> counted = _ => calls++;
        r.RegisterListener(counted);
        // A fresh lambda is a different delegate from counted, so this removal matches nothing and
        // must not throw.
        r.UnRegisterListener(_ => { });

        r.OnAwake();

        Assert.Equal(41, r.value);
        Assert.Empty(r.Log);
        Assert.Equal(0, calls);

        r.UnRegisterListener(counted);
        r.value = 3;
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Writing_cash_stores_it_at_once_and_calls_each_listener_once()
    {
        Prefs.SetInt("PlayerMoney", 12);
        StartResources(m => m.cash = new Cash());
        var seen = new List<int>();
        Cash.Register(seen.Add);

        Cash.Value = 12;
        // With the key gone, only a real save of the equal value can bring it back; otherwise the
        // read below falls back to -1.
        Prefs.DeleteKey("PlayerMoney");
        Cash.Value = 12;

        Assert.Equal(new[] { 12, 12 }, seen);
        Assert.Equal(12, Prefs.GetInt("PlayerMoney", -1));
    }

    [Theory]
    [InlineData("PlayerMoney", 0)]
    [InlineData("LN", 1)]
    [InlineData("WN", 2)]
    [InlineData("PlayerResourceCount", 3)]
    public void Integer_resources_load_their_key_or_their_default(string key, int kind)
    {
        // The defaults are all 5 and the stored value is 9, so the number read tells which of the
        // two was used.
        Cash cash = new() { defaultValue = 5 };
        LevelNumber level = new() { defaultValue = 5 };
        WorldNumber world = new() { defaultValue = 5 };
        PlayerResourceCount count = new() { defaultValue = 5 };
        var capacity = new PlayerMaxCapacity { data_PlayerCapacity = new Pinhouse.Stations.UpgradeItemData { defaultValue = 100 } };
        // The getters stand in the order of the kind numbers in the test data: kind 1, for
        // example, reads LevelNumber, whose key is LN.
        Func<int>[] read = [() => Cash.Value, () => LevelNumber.Value, () => WorldNumber.Value, () => PlayerResourceCount.Value];

        StartResources(m => { m.cash = cash; m.levelNumber = level; m.worldNumber = world; m.playerResourceCount = count; m.playerMaxCapacity = capacity; });
        Assert.Equal(5, read[kind]());

        Prefs.SetInt(key, 9);
        // The same instances start again under a new manager, so the stored 9 must replace the 5
        // they already hold.
        StartResources(m => { m.cash = cash; m.levelNumber = level; m.worldNumber = world; m.playerResourceCount = count; m.playerMaxCapacity = capacity; });
        Assert.Equal(9, read[kind]());
    }

    [Fact]
    public void Player_speed_and_the_flags_use_their_keys_and_encodings()
    {
        // The open scene's place in the build order goes into the room keys: Venue is third, index
        // 2, hence the LVL_2 prefix below.
        new CodeScenes().Add("Loading").Add("Forest").Add("Venue").Open("Venue");
        StartResources(m =>
        {
            m.playerSpeed = new PlayerSpeed { defaultValue = 4.5f };
            m.isFirstCheckInDone = new IsFirstCheckInDone();
            m.isDecoratingTheCells = new IsDecoratingTheRoom();
        });
        Assert.Equal(4.5f, PlayerSpeed.Value);
        Assert.False(IsFirstCheckInDone.Value);
        Assert.False(IsDecoratingTheRoom.Value);
        Assert.Equal("", IsDecoratingTheRoom.UnfinishedPrefsKey);

        PlayerSpeed.Value = 6.25f;
        IsFirstCheckInDone.Value = true;
        IsDecoratingTheRoom.Value = true;
        IsDecoratingTheRoom.UnfinishedPrefsKey = "room";

        Assert.Equal(6.25f, Prefs.GetFloat("PlayerSpeed"));
        Assert.Equal(1, Prefs.GetInt("IsFirstCheckInDone"));
        Assert.Equal(1, Prefs.GetInt("LVL_2IsDecoratingTheCells"));
        Assert.Equal("room", Prefs.GetString("LVL_2unfinishedPrefsKey"));
    }

    [Fact]
    public void World_number_keeps_the_world_to_load_apart_from_the_highest_reached()
    {
        // No resource is started here: CurrentWorldNumber works on its own key, and writing it
        // must not create WN, the key WorldNumber loads from.
        Assert.Equal(0, WorldNumber.CurrentWorldNumber);
        WorldNumber.CurrentWorldNumber = 3;
        Assert.Equal(3, Prefs.GetInt("CurrentWorldNumber"));
        Assert.False(Prefs.HasKey("WN"));
    }

    private sealed class LoggedCash : Cash
    {
        public override void OnAwake() { StartLog.Add("cash"); base.OnAwake(); }
    }

    private sealed class LoggedLevel : LevelNumber
    {
        public override void OnAwake() { StartLog.Add("level"); base.OnAwake(); }
    }

    private sealed class LoggedWorld : WorldNumber
    {
        public override void OnAwake() { StartLog.Add("world"); base.OnAwake(); }
    }

    /// <summary>
    /// Static, so entries outlive a test case and must be cleared first; OnAwake fills it as the
    /// manager starts each resource.
    /// </summary>
    private static readonly List<string> StartLog = new();

    /// <summary>
    /// Lower orders start first, negative ones included. With 0, -1, 0 the level leads, and cash
    /// and world tie, so field order puts cash before world. With 5, 5, 5 field order decides
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, "level cash world")]
    [InlineData(5, 5, 5, "cash level world")]
    [InlineData(2, 1, 0, "world level cash")]
    [InlineData(0, 1, 0, "cash world level")]
    public void Resources_start_by_init_order_and_ties_keep_field_order(int cashOrder, int levelOrder, int worldOrder, string expected)
    {
        StartLog.Clear();
        StartResources(m =>
        {
            m.cash = new LoggedCash().WithInitOrder(cashOrder);
            m.levelNumber = new LoggedLevel().WithInitOrder(levelOrder);
            m.worldNumber = new LoggedWorld().WithInitOrder(worldOrder);
        });
        Assert.Equal(expected, string.Join(" ", StartLog));
    }

    [Fact]
    public void A_kind_is_found_by_its_exact_class_only_and_an_unstarted_kind_fails_clearly()
    {
        // The instance is registered under LoggedCash, so a lookup by its base class finds nothing
        // and Cash.Value has no instance to write to.
        StartResources(m => m.cash = new LoggedCash());

        Assert.Null(GameResourceManager.FindEventByType(typeof(Cash)));
        Assert.NotNull(GameResourceManager.FindEventByType(typeof(LoggedCash)));
        Assert.Null(Cash.ResourceObject);
        var error = Assert.Throws<InvalidOperationException>(() => Cash.Value = 1);
        Assert.Contains("Cash", error.Message);
    }

    [Fact]
    public void The_end_of_the_world_drops_listeners_but_keeps_the_started_instance()
    {
        var cash = new Cash();
        var manager = StartResources(m => m.cash = cash);
        int calls = 0;
        Cash.Register(_ => calls++);

        EngineObject.DestroyImmediate(manager.SceneObject);

        Assert.Null(GameResourceManager.Instance);
        Assert.Same(cash, Cash.ResourceObject);
        // The write still reaches the kept instance and succeeds, but the listener registered
        // before the manager was destroyed is no longer called.
        Cash.Value = 3;
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Registries_start_empty_in_every_world_and_store_nothing()
    {
        // The same three registries serve both worlds, so their being empty after the second start
        // comes from the start itself, not from new objects.
        var unlockers = new AllActiveUnlockers();
        var alleys = new AllBowlingAllys();
        var factories = new Pinhouse.Production.AllFactories();
        void Configure(GameResourceManager m) { m.allActiveUnlockers = unlockers; m.bowlingAlley = alleys; m.allFactories = factories; }
        var manager = StartResources(Configure);
        var first = AllActiveUnlockers.Value;
        var someone = new SceneObject("unlocker").AddComponent<Transformless>();
        var alley = new SceneObject("alley").AddComponent<Pinhouse.Venue.BowlingAlleyHandler>();
        AllActiveUnlockers.Value.Add(someone);
        AllBowlingAllys.Value[0] = [alley];
        Pinhouse.Production.AllFactories.Value[new Pinhouse.Carrying.ScriptableInventoryItem()] = [new SceneObject("factory").AddComponent<Pinhouse.Production.Factory_Simple>()];

        EngineObject.DestroyImmediate(manager.SceneObject);
        StartResources(Configure);

        Assert.Empty(AllActiveUnlockers.Value);
        Assert.Empty(AllBowlingAllys.Value);
        Assert.Empty(Pinhouse.Production.AllFactories.Value);
        // The collection is replaced, not emptied in place, so a reference kept from the old world
        // does not follow the new one.
        Assert.NotSame(first, AllActiveUnlockers.Value);
        Assert.Equal("", unlockers.PrefsKey);
        Assert.False(Prefs.HasKey(""));
    }

    private sealed class Transformless : Component { }
}

using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Preferences;
using Pinhouse.Production;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Production;

/// <summary>The recycle bin in its zone: what it takes from a character, in which order, how a visit ends, and its door.</summary>
public sealed class RecyclebinTests : ProductionTest
{
    private sealed record Bin(Recyclebin Can, RecyclebinStationActivator Zone, RecyclebinGraphicHandler Door, List<string> Calls);

    /// <summary>A bin at the origin that refuses cash; items in the order cash, steel, feather; a door that swings 90
    /// degrees about x in 0.5 s; the first item after 0.2 s, then every 0.2 s.</summary>
    private Bin MakeBin()
    {
        var trigger = TriggerZone("bin zone", Vector3.Zero);
        var o = trigger.SceneObject;
        o.SetActive(false);
        var calls = new List<string>();
        var bin = o.AddComponent<CountingBin>();
        bin.calls = calls;
        bin.inventoryItemProvider = new InventoryItemProvider { scriptableItems = [Cash, Steel, Feather] };
        bin.unRecyclableItems = [Cash];
        bin.positionSplashData = Flight();
        bin.splashTargetPos = Child(o, "Mouth", new Vector3(0, 1, 1)).Transform;
        var station = o.AddComponent<RecyclebinStation>();
        station.activationTime = 0.2f;
        LevelData.Set(station, "_value", bin);
        var activator = o.AddComponent<RecyclebinStationActivator>();
        activator.simpleTrigger = trigger;
        activator.station = station;
        activator.layer = 1 << PlayerLayer;
        activator.timeBetweenPurchases = Curve.Constant(0.2f);
        var door = o.AddComponent<RecyclebinGraphicHandler>();
        door.door = Child(o, "Door", new Vector3(0, 1, 0));
        door.closeRotation = Vector3.Zero;
        door.openRotation = new Vector3(-90, 0, 0);
        door.time = 0.5f;
        door.recyclebinStation = station;
        o.SetActive(true);
        return new Bin(bin, activator, door, calls);
    }

    /// <summary>A bin that records what the station calls on it.</summary>
    public sealed class CountingBin : Recyclebin
    {
        [NotSerialized] public List<string> calls = new();

        public override bool GetWaste(Pinhouse.Player.ICharacterProvider characterProvider)
        {
            bool took = base.GetWaste(characterProvider);
            calls.Add(took ? "took" : "none");
            return took;
        }

        public override void OnExitedArea() => calls.Add("exited");
    }

    [Fact]
    public void Only_refused_kinds_carried_nothing_is_taken_and_the_visit_ends_until_the_character_steps_out_and_in()
    {
        var bin = MakeBin();
        var player = Carrying();
        Steps(1);
        Give(player, Cash, 5);
        Enter(player.Body);
        Seconds(1f);
        Assert.Equal(["none"], bin.Calls);
        Assert.Equal(5, player.Bag.GetItemAmount(Cash));
        Assert.Equal(1, bin.Zone.AdmittedCount); // the routine ended; the character stays admitted

        Give(player, Steel, 1);
        Seconds(1f);
        Assert.Equal(["none"], bin.Calls); // nothing asks again while it stays

        Leave(player.Body);
        Enter(player.Body);
        Seconds(1f);
        Assert.Equal(["none", "exited", "took", "none"], bin.Calls);
        Assert.Equal(0, player.Bag.GetItemAmount(Steel));
        Assert.Equal(5, player.Bag.GetItemAmount(Cash));
        Assert.Equal(["cash", "cash", "cash", "cash", "cash"], ColumnKinds(player));
    }

    [Fact]
    public void The_kind_listed_first_goes_first_whatever_lies_on_top_and_the_column_keeps_what_the_bag_holds()
    {
        var bin = MakeBin();
        var player = Carrying();
        Steps(1);
        Give(player, Steel, 2);
        Give(player, Feather, 2);
        Give(player, Cash, 1);
        Assert.Equal(["steel", "steel", "feather", "feather", "cash"], ColumnKinds(player));

        Assert.True(bin.Can.GetWaste(player.Provider));
        Assert.Equal((1, 2, 1), (player.Bag.GetItemAmount(Steel), player.Bag.GetItemAmount(Feather), player.Bag.GetItemAmount(Cash)));
        // The steel leaves the column as its flight starts; the rest closes up beneath the top.
        Assert.Equal(["steel", "feather", "feather", "cash"], ColumnKinds(player));

        Assert.True(bin.Can.GetWaste(player.Provider));
        Assert.True(bin.Can.GetWaste(player.Provider));
        Assert.Equal(0, player.Bag.GetItemAmount(Steel));
        Assert.Equal(1, player.Bag.GetItemAmount(Feather));
        Assert.Equal(["feather", "cash"], ColumnKinds(player));
        Assert.True(bin.Can.GetWaste(player.Provider));
        Assert.False(bin.Can.GetWaste(player.Provider));
        Assert.Equal(["cash"], ColumnKinds(player));
        Assert.True(bin.Can.isSheredding);
    }

    [Fact]
    public void A_thrown_item_flies_from_its_cell_into_the_bin_shrinking_to_nothing()
    {
        var bin = MakeBin();
        var player = Carrying();
        Steps(1);
        Give(player, Steel, 1);
        var cellAt = player.Column.grid!.StackObjects[0].GridCellData.Position;
        int before = CountActiveFlights();
        Assert.True(bin.Can.GetWaste(player.Provider));
        var flight = LastFlight();
        Assert.NotNull(flight);
        Assert.True(Vector3.Distance(cellAt, flight!.Transform.Position) < 1e-3f);
        Steps(5);
        Assert.True(flight.Transform.LocalScale.X is > 0f and < 1f);
        Steps(10);
        Assert.False(flight.SceneObject.ActiveSelf);
        Assert.Equal(before, CountActiveFlights());
        Assert.Equal(0, player.Column.ItemsCount);
    }

    [Fact]
    public void A_bin_told_not_to_recycle_takes_nothing()
    {
        var bin = MakeBin();
        var player = Carrying();
        Steps(1);
        Give(player, Steel, 2);
        bin.Can.CanRecycle = false;
        Assert.False(bin.Can.GetWaste(player.Provider));
        Assert.Equal(2, player.Bag.GetItemAmount(Steel));
        Assert.Equal(0, Prefs.GetInt("RecyclebinCanRecycle", -1));
        bin.Can.CanRecycle = true;
        Assert.True(bin.Can.GetWaste(player.Provider));
    }

    [Fact]
    public void A_character_that_hands_nothing_over_is_waited_for()
    {
        var bin = MakeBin();
        var player = Carrying();
        Steps(1);
        Give(player, Steel, 2);
        player.Bag.CanDistributeItems = false;
        Enter(player.Body);
        Seconds(1f);
        Assert.Empty(bin.Calls);
        player.Bag.CanDistributeItems = true;
        Seconds(1f);
        Assert.Equal(["took", "took", "none"], bin.Calls);
    }

    [Fact]
    public void The_door_opens_on_entry_and_a_quick_exit_swings_it_back_from_where_it_stands()
    {
        var bin = MakeBin();
        var player = Carrying();
        Steps(1);
        var door = bin.Door.door!.Transform;
        Enter(player.Body);
        Seconds(0.2f);
        float halfway = Signed(door.LocalEulerAngles.X);
        Assert.InRange(halfway, -80f, -10f);
        Leave(player.Body);
        Steps(1);
        float after = Signed(door.LocalEulerAngles.X);
        // No jump to fully open: it turns back from the angle it had reached.
        Assert.InRange(after, halfway, halfway + 12f);
        Seconds(0.6f);
        Assert.InRange(Signed(door.LocalEulerAngles.X), -0.5f, 0.5f);
        Assert.False(bin.Door.isOpen);

        Enter(player.Body);
        Seconds(0.6f);
        Assert.InRange(Signed(door.LocalEulerAngles.X), -90.5f, -89.5f);
        Assert.True(bin.Door.isOpen);
    }

    private static float Signed(float angle) => angle > 180f ? angle - 360f : angle;

    private static int CountActiveFlights()
    {
        int n = 0;
        foreach (var f in Component.FindObjectsOfType<SplashObject3D>()) if (f.SceneObject.ActiveSelf) n++;
        return n;
    }

    private static SplashObject3D? LastFlight()
    {
        SplashObject3D? last = null;
        foreach (var f in Component.FindObjectsOfType<SplashObject3D>()) if (f.SceneObject.ActiveSelf) last = f;
        return last;
    }
}

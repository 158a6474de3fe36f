/*
 * Checks how a demand board takes items from sellers, counts its rows down and moves from step to
 * step. `DemandWorld` supplies the demander, its display, the saved data and a log of events; the
 * tests call `Collect` and then let the flights land. Units count as handed over when they leave
 * the seller, while the step index and the rows change only on landing, so many checks come in
 * pairs, before and after `FlightTime`. The last test uses a plain display that is fed directly,
 * without a demander.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Demands;

/// <summary>The stepped demander and its display, fed by calls as its station makes them.</summary>
public class DemandBoardTests : StationTest
{
    /// <summary>
    /// Reads `DemandInfo` afresh on every call, and it is null once the current step is handed over
    /// in full. A true result does not mean that a unit was taken.
    /// </summary>
    private static bool Collect(DemandWorld world, DemandWorld.Seller seller) =>
        world.Demander.CollectItems(seller.Inventory, world.Demander.DemandInfo);

    [Fact]
    public void Rows_count_down_as_units_are_taken_and_give_way_to_the_next_step_once_its_flights_land()
    {
        var world = new DemandWorld([("cash", 2), ("dartBox", 1)], [("cash", 3)]);
        Steps(2);
        Assert.Equal(["cash 2", "dartBox 1"], world.Rows());
        Assert.Equal(["demand 0 at start", "providable True"], world.Log);

        // The first open line is cash; a seller with dart boxes only hands over what it has.
        var runner = world.AddSeller("runner", dartBoxes: 2);
        // The runner holds no cash, so the open cash line is passed over and one of its two dart
        // boxes goes to the second line.
        Assert.True(Collect(world, runner));
        Assert.Equal(["cash 2", "dartBox 0"], world.Rows());
        var player = world.AddSeller("player", cash: 5);
        Assert.True(Collect(world, player));
        Steps(5);
        Assert.True(Collect(world, player));
        Assert.Equal(["cash 0", "dartBox 0"], world.Rows());
        // The player gave 2 of 5 cash and the runner 1 of 2 dart boxes: a line takes no more than
        // it asks for.
        Assert.Equal((3, 1), (player.Inventory.GetItemAmount(world.Cash), runner.Inventory.GetItemAmount(world.DartBox)));

        // Handed over in full, but its items are still in the air: the rows stay and nothing more is taken.
        Assert.Null(world.Demander.DemandInfo);
        Assert.True(Collect(world, player));
        Assert.Equal(3, player.Inventory.GetItemAmount(world.Cash));
        Assert.Equal(0, world.Data.CurrentDemandIndex);
        Assert.Equal(["cash 0", "dartBox 0"], world.Rows());

        // Waits past the flight, so the landing can close step 0 and bring up step 1.
        Seconds(DemandWorld.FlightTime + 0.1f);
        Assert.Equal(1, world.Data.CurrentDemandIndex);
        // Skips the two entries logged at the start, which were checked above.
        Assert.Equal(["landed", "provided", "demand 1"], world.Log.GetRange(2, 3));
        Assert.Equal(["cash 3"], world.Rows());
        // The next step's units are its own, under its own key, and its rows (pooled again) count them once.
        Assert.True(Collect(world, player));
        Assert.Equal(["cash 2"], world.Rows());
        // One unit stands under the current step and two remain under step 0, so equal items in
        // different steps do not share a count.
        Assert.Equal((1, 2), (world.Provided(world.Cash), world.Provided(world.Cash, step: 0)));
    }

    [Fact]
    public void The_last_step_closes_the_board_once_its_flight_lands()
    {
        var world = new DemandWorld([("cash", 1)]);
        Steps(2);
        var player = world.AddSeller("player", cash: 3);

        Assert.True(Collect(world, player));
        // With the last step handed over in full a further call returns false, although the
        // content stays visible until the unit lands.
        Assert.False(Collect(world, player));
        Assert.True(world.Display.content!.ActiveSelf);
        Seconds(DemandWorld.FlightTime + 0.1f);

        Assert.True(world.Demander.IsAllDemandProvided);
        Assert.False(world.Demander.IsProvidable);
        Assert.Equal(["landed", "provided", "demand 1", "providable False"], world.Log.GetRange(2, 4));
        Assert.False(world.Display.content.ActiveSelf);
        // Once the board is closed, the target for flying items is the display's own transform.
        Assert.Same(world.Display.Transform, world.Display.GetSplashTarget(world.Cash));
        Assert.False(Collect(world, player));
        // One of the three units was taken; the refused calls cost the seller nothing.
        Assert.Equal(2, player.Inventory.GetItemAmount(world.Cash));
    }

    [Fact]
    public void A_board_closed_during_a_flight_keeps_its_rows_until_the_landing_and_shows_the_step_again_when_opened()
    {
        var world = new DemandWorld([("cash", 3)]);
        Steps(2);
        var player = world.AddSeller("player", cash: 3);
        Assert.True(Collect(world, player));

        // Closes the board while one unit is in the air. That unit is already counted, so the row
        // reads 2 and not 3, both now and after reopening.
        world.Demander.IsProvidable = false;
        Assert.Equal(["cash 2"], world.Rows());
        Assert.False(Collect(world, player));
        Seconds(DemandWorld.FlightTime + 0.1f);
        Assert.False(world.Display.content!.ActiveSelf);

        world.Demander.IsProvidable = true;
        Assert.Equal(["cash 2"], world.Rows());
        Assert.True(Collect(world, player));
        Assert.Equal(["cash 1"], world.Rows());
    }

    // A save from an earlier run: the step index and what was handed over for step 0.
    [Theory]
    [InlineData(0, 2, 0, new[] { "cash 1", "dartBox 4" })]
    [InlineData(0, 3, 1, new[] { "dartBox 2" })]   // quit after step 0's last take, before its landing
    [InlineData(1, 3, 1, new[] { "dartBox 2" })]
    [InlineData(2, 3, 2, new string[0])]
    public void A_new_run_shows_what_is_still_to_hand_over(int storedIndex, int cashGiven, int index, string[] rows)
    {
        // The save is written before the world is made, so the demander finds it on starting.
        // Amounts are kept per step and item, as in "board_0_cash".
        string prefix = LevelManager.LevelPrefix;
        Prefs.SetInt(prefix + "board_DemandIndex", storedIndex);
        Prefs.SetInt("PA" + prefix + "board_0_cash", cashGiven);
        // `cashGiven` of 3 stands for a finished step 0, so the 4 dart boxes are stored with it;
        // with 2 the dart box line is still untouched.
        Prefs.SetInt("PA" + prefix + "board_0_dartBox", cashGiven == 3 ? 4 : 0);

        var world = new DemandWorld([("cash", 3), ("dartBox", 4)], [("dartBox", 2)]);
        Steps(2);

        Assert.Equal(index, world.Data.CurrentDemandIndex);
        Assert.Equal(rows, world.Rows());
        // Index 2 equals the number of steps, which leaves nothing to provide and the board
        // closed.
        Assert.Equal(index < 2, world.Demander.IsProvidable);
    }

    [Fact]
    public void A_run_only_demand_shows_its_whole_amounts_under_the_display()
    {
        // Used here for its items; the display under test is spawned separately below.
        var world = new DemandWorld([("cash", 1)]);
        var template = SceneObject.CreateTemplate("Plain row").AddComponent<DemandItemDisplayer_Normal>();
        template.purchaseItemCountText = Make("Count", template.SceneObject).AddComponent<Platform.Rendering.WorldText>();
        var display = Spawn<ResourceDemandsDisplayer_Normal>(d => d.demandItemDisplayer_NormalPrefab = template, "plain display");
        Steps(1);
        var demand = new DemandCollection_Normal { demands = { new DemandInfo(world.Cash, 2500), new DemandInfo(world.DartBox, 3) } };

        display.CreateNewItemsDemand(demand, isAtStart: true);
        var rows = display.GetComponentsInChildren<DemandItemDisplayer_Normal>();
        // Reads the row objects found once above, so the later checks also show that these same
        // rows are updated in place.
        string Texts() => string.Join(" ", Array.ConvertAll(rows, r => r.purchaseItemCountText!.text));
        Assert.Equal("2.5K 3", Texts());
        display.OnDemandsProvided(world.DartBox, 1);
        // Leaves 2500 - 1499 = 1001, shown as "1K". Taking 2 more gives 999, which is below a
        // thousand and written out in full.
        display.OnDemandsProvided(world.Cash, 1499);
        Assert.Equal("1K 2", Texts());
        display.OnDemandsProvided(world.Cash, 2);
        Assert.Equal("999 2", Texts());

        // An empty collection clears the rows of the demand before it.
        display.CreateNewItemsDemand(new DemandCollection_Normal(), isAtStart: false);
        Assert.Empty(display.GetComponentsInChildren<DemandItemDisplayer_Normal>());
        // This display works without a demander, and asking it for one throws.
        Assert.Throws<NotImplementedException>(() => display.ResourceDemander);
    }
}

/*
 * Plays the real venue to check that money and goods move from the world into the player's
 * inventory and survive in the save. StartVenue seeds the desk's cash if asked, starts the host
 * and gets past the start screen; a walker then moves the player, and the tests wait in frames
 * until piles or inventory reach the expected state. One test follows cash bill by bill over two
 * trips, the other fills the player to capacity and restarts on the same folder.
 */
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Quendal.Stacking;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The real venue played through the input device: the player walks to the money piles, takes the cash,
/// picks up more items than it can carry, and finds everything again after a restart.</summary>
public sealed class CarryingFlowTests : IDisposable
{
    /// <summary>
    /// Shared by the hosts of one test, so a second StartVenue finds the first one's save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-carry-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The default of -1 leaves the save alone, as a restart needs; 0 or more writes that amount to
    /// the desk before the host reads it.
    /// </summary>
    private GameHost StartVenue(int cashOnTheDesk = -1)
    {
        if (cashOnTheDesk >= 0) SeededSave.CashOnTheDesk(dataDir, cashOnTheDesk);
        var host = RealVenue.Start(dataDir, seed: 11);
        NoCustomers.InTheVenue();
        RealVenue.TapStart(host);
        return host;
    }

    private static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the venue");

    /// <summary>
    /// Looks through the whole tree under each root, since a pile may sit at any depth, and throws
    /// when none has the name.
    /// </summary>
    private static MoneyStacker Pile(string name)
    {
        foreach (var root in SceneManager.ActiveScene.Roots)
            foreach (var pile in root.GetComponentsInChildren<MoneyStacker>())
                if (pile.SceneObject.Name == name) return pile;
        throw new InvalidOperationException($"no money pile named {name}");
    }

    [Fact]
    public void The_player_walks_to_the_pile_twice_and_every_bill_flies_in_and_the_save_follows()
    {
        using var host = StartVenue(cashOnTheDesk: 60);
        var player = Find<PlayerInventory>();
        var walker = SteppedWalker.OnHost(host, player.Transform);
        var desk = Pile("Desk 1 Money");
        // Waits until no bill is still on its way to the pile; a wait that runs out shows up in
        // the value check below.
        host.RunUntil(() => desk.CashTowardsStackPlace == 0, 600);
        // Taken before the player arrives, because the pile empties as the bills are collected.
        int deskBills = desk.cashGrid!.CurrentIndex;
        Assert.True(deskBills > 1, $"the pile holds {deskBills} bills");
        Assert.True(desk.StackedMoneyValue == 60, $"desk {desk.StackedMoneyValue}, player cash {player.GetItemAmount("cash")} at {player.Transform.Position}, bills {deskBills}");

        int landings = 0;
        // Counts each rise in cash, not the amount, so a pile of 60 in several bills must raise
        // the cash once for each bill.
        player.ItemValueChangedEvent += (id, before, after, origin) => { if (id == "cash" && after > before) landings++; };

        walker.WalkTo(desk.Transform.Position.X, desk.Transform.Position.Z);
        Assert.True(host.RunUntil(() => !desk.IsCashAvaialble && player.GetItemAmount("cash") == 60, 600),
            $"the desk pile still holds {desk.cashGrid.CurrentIndex} bills; the player has {player.GetItemAmount("cash")}");
        Assert.Equal(deskBills, landings);

        // Away from the pile, a check-in's payment lands on it; the player drags back to take it.
        walker.WalkTo(1.5f, 3f);
        Pinhouse.Venue.ReceptionHandler.Instance!.PayCash(desk.Transform, 40);
        host.RunUntil(() => desk.CashTowardsStackPlace == 0 && desk.StackedMoneyValue == 40, 600);
        int paidBills = desk.cashGrid.CurrentIndex;
        walker.DragTo(desk.Transform.Position.X, desk.Transform.Position.Z);
        Assert.True(host.RunUntil(() => !desk.IsCashAvaialble && player.GetItemAmount("cash") == 100, 600),
            $"the desk pile still holds {desk.cashGrid.CurrentIndex} bills; the player has {player.GetItemAmount("cash")}");
        // The counter is never reset, so it now holds the landings of both trips.
        Assert.Equal(deskBills + paidBills, landings);

        host.RunFrames(2);
        Assert.Equal("{\"cash\":100,\"steel\":0,\"feather\":0,\"dartBox\":0}", Prefs.GetString("PlayerInventory"));
        // Cash never counts as carried.
        Assert.Equal(0, PlayerResourceCount.Value);
    }

    [Fact]
    public void Picking_up_stops_at_the_capacity_and_a_restart_brings_back_the_cash_and_the_column()
    {
        int capacity;
        using (var host = StartVenue(cashOnTheDesk: 60))
        {
            var player = Find<PlayerInventory>();
            var stacker = Find<CharacterItemStacker>();
            var walker = SteppedWalker.OnHost(host, player.Transform);
            capacity = ((IInventory)player).Capacity;
            Assert.Equal((int)AssetDatabase.Find<Pinhouse.Stations.UpgradeItemData>("playerCapacity")!.value, capacity);

            // A delivery of steel tips dropped along the player's way, more than it can carry.
            var steel = AssetDatabase.Find<ScriptableInventoryItem>("steelItem")!;
            var dropped = new List<ResourcePickup_TriggerAbsorb>();
            // Four more than fit, so exactly four must be left lying at the end.
            for (int i = 0; i < capacity + 4; i++)
            {
                // Without a timeout the leftovers cannot vanish by themselves before they are
                // counted.
                var pickup = ResourcePickup_TriggerAbsorb.Create(steel.triggerPickupTemplate!, hasTimeOut: false, radius: 0f);
                // Lays the pickups out in rows of four, half a unit apart: number 5 has column 1
                // and row 1 and lands at x 4.5, z 3.5.
                pickup.SendPickSplash(new System.Numerics.Vector3(4f + (i % 4) * 0.5f, 0f, 3f + (i / 4) * 0.5f));
                dropped.Add(pickup);
            }
            // Gives the pickups time to land before the player walks through them.
            host.RunSeconds(1.5);

            walker.WalkTo(4.75f, 3.75f);
            walker.WalkTo(5.5f, 5f);
            host.RunSeconds(1);

            Assert.Equal(capacity, player.GetItemAmount("steel"));
            Assert.True(((IInventory)player).IsFull);
            // A collected pickup is no longer active, so the active ones are those left behind.
            Assert.Equal(4, dropped.Count(p => p.IsActiveAndEnabled));
            // What was picked up stands on the player's back.
            Assert.Equal(capacity, stacker.ItemsCount);

            // The player is full of steel by now; cash must still be taken, as it does not count
            // as carried.
            walker.WalkTo(-1.6f, 6.6f);
            Assert.True(host.RunUntil(() => player.GetItemAmount("cash") == 60, 600), "the desk pile was not collected");
            host.RunFrames(2);
        }

        // No amount is passed, so nothing is seeded and the state comes from the first host's
        // save.
        using (var host = StartVenue())
        {
            var player = Find<PlayerInventory>();
            var stacker = Find<CharacterItemStacker>();
            Assert.Equal(60, player.GetItemAmount("cash"));
            Assert.Equal(capacity, player.GetItemAmount("steel"));
            Assert.Equal(capacity, stacker.ItemsCount);
            // The collected pile stays collected.
            Assert.Equal(0, Pile("Desk 1 Money").StackedMoneyValue);
        }
    }
}

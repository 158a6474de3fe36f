/*
 * Runs the reception desk of the real venue and checks who has to be present for a check-in to
 * complete. The first test moves the player itself and follows the cash, comparing the pile and
 * the player's pocket before and after. The second hands the controls to the autoplay device and
 * samples the desk on every frame, first without and then with a receptionist. Both open the first
 * alley through AlleyStandIn before they wait for customers, and GameStatus.Served is the signal
 * that a check-in has ended.
 */
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Scenes;
using Pinhouse.Venue;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The real venue from a fresh save: the first customer comes in, queues at desk 1 and checks in while the
/// player, walked there by the keys, stands in the cashier's place; ten cash fly onto the reception's pile.</summary>
public sealed class CustomerFlowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-customers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private GameHost StartVenue()
    {
        var host = RealVenue.Start(dataDir, seed: 5);
        RealVenue.TapStart(host);
        return host;
    }

    private static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the venue");

    private static Customer_Regular[] Customers() => EngineObject.FindObjectsOfType<Customer_Regular>();

    [Fact]
    public void The_first_customer_checks_in_while_the_player_stands_at_desk_1_and_pays_ten_into_the_pile()
    {
        using var host = StartVenue();
        AlleyStandIn.OpenFirstAlley();
        var reception = ReceptionHandler.Instance!;
        var pile = reception.MoneyStacker!;
        var desk = reception.cashierQueues[0];
        // Waiting for the cash in flight to reach zero keeps the starting sum below from missing
        // money that has yet to land.
        Assert.True(host.RunUntil(() => pile.CashTowardsStackPlace == 0 && Customers().Length == 1, 6 * 60), "no customer came in");
        var player = Find<PlayerInventory>();
        // The walk to the desk passes the pile, and the player takes what lies there: count both.
        int Money() => pile.StackedMoneyValue + player.GetItemAmount("cash");
        // Money is a local function that reads live values at each call, so only this stored copy
        // stays fixed. Cash the player picks up moves from one term to the other and leaves the
        // sum unchanged: 10 on the pile counts the same as 4 there and 6 carried.
        int before = Money();
        var customer = Customers()[0];
        Assert.Same(customer, IsFirstCheckInDone.FirstCustomer);

        // It walks to the head of the line and waits there: nobody staffs the desk.
        Assert.True(host.RunUntil(() => desk.IsTopCustomerReady, 20 * 60), $"the customer never got ready at the desk; it stands at {customer.Transform.Position}");
        // Two more seconds with a ready customer and an empty desk show that readiness alone
        // neither serves nor charges anyone.
        host.RunSeconds(2);
        Assert.Equal(0, GameStatus.Served);
        Assert.Equal(before, Money());

        var zone = GameObjectAt("Reception/Reception Desk/Cashier Zone");
        var walker = SteppedWalker.OnHost(host, player.Transform);
        walker.WalkTo(zone.Position.X, zone.Position.Z);
        Assert.True(host.RunUntil(() => GameStatus.Served == 1, 10 * 60), "the customer was never checked in");
        Assert.True(IsFirstCheckInDone.Value);
        // Served can rise while cash is still flying, so the wait needs both an empty flight count
        // and a sum exactly 10 higher.
        Assert.True(host.RunUntil(() => pile.CashTowardsStackPlace == 0 && Money() == before + 10, 5 * 60),
            $"the pile and the player hold {Money()}, {before} before the check-in");
        Assert.NotNull(customer.BowlingAlleyHandler);
        Assert.Same(customer, customer.BowlingAlleyHandler!.MyCustomer);
    }

    [Fact]
    public void The_scripted_player_staffs_desk_1_while_customers_wait_and_leaves_it_to_a_hired_receptionist()
    {
        var device = new Pinhouse.Autoplay.AutoplayInputDevice(person: null);
        using var host = GameHost.Start(new GameHostOptions
        {
            DataDirectory = dataDir,
            Seed = 5,
            GameAssemblies = [typeof(GameResourceManager).Assembly],
            RethrowExceptions = true,
            InstallDevices = () => InputState.Device = device,
        });
        // The scene has to be active before the lookups below, which search the venue's objects.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 60 * 10), "the venue never loaded");
        var alley = AlleyStandIn.OpenFirstAlley();
        var reception = ReceptionHandler.Instance!;
        var zone = GameObjectAt("Reception/Reception Desk/Cashier Zone");
        bool staffedByThePlayer = false;
        Assert.True(host.RunUntil(() =>
        {
            // Latched on each frame, since the player may have left the desk by the time the loop
            // ends.
            staffedByThePlayer |= reception.IsReceptionistPeresent;
            return GameStatus.Served >= 1;
        }, 60 * 60), $"nobody was served; the player is {device.Autoplayer.Doing}");
        Assert.True(staffedByThePlayer);

        // The alley is free again and the receptionist is hired: the next customer is served with the player away.
        alley.MyCustomer!.ChangeState(alley.MyCustomer.exitState!);
        alley.UnOccupie();
        // UnOccupie leaves the alley dirty and a dirty alley is not offered to customers, so the
        // flag is cleared by hand to let the next one in.
        alley.IsDirty = false;
        var desk = reception.cashierQueues[0];
        // The hire is made directly, without paying the pad: the unlocker's data is set to not
        // locked, then the desk's unlock handler is called.
        desk.receptionUnlocker!.data.isObjectLockedByDefault = false;
        desk.OnReceptionistUnlockerUnlocked();
        // The count may already be above 1, so the next check-in is measured against its present
        // value.
        int served = GameStatus.Served;
        var player = Find<PlayerInventory>();
        bool playerAtDesk = false;
        Assert.True(host.RunUntil(() =>
        {
            // Only frames with a check-in running count, so the player may pass the desk at other
            // times without failing the test.
            if (desk.IsCheckingIn) playerAtDesk |= Vector2Distance(player.Transform.Position, zone.Position) < 1f;
            return GameStatus.Served > served;
        }, 60 * 60), $"nobody was served after the hire; the player is {device.Autoplayer.Doing}");
        Assert.False(playerAtDesk, "the player went on staffing a desk with a receptionist");
    }

    /// <summary>
    /// Distance on the floor plane: height is ignored, so points (1, 5, 2) and (1, 0, 2) are 0
    /// apart.
    /// </summary>
    private static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// The first path segment must match a scene root and each later one is looked up beneath the
    /// previous. A root with the right name but no such descendant is passed over for the next, and
    /// the method throws when none fits.
    /// </summary>
    private static Transform GameObjectAt(string path)
    {
        var parts = path.Split('/');
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            if (root.Name != parts[0]) continue;
            var t = root.Transform;
            for (int i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
            if (t != null) return t;
        }
        throw new InvalidOperationException("no object " + path);
    }
}

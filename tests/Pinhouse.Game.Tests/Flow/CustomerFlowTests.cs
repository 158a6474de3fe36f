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
        var host = GameHost.Start(new GameHostOptions
        {
            DataDirectory = dataDir,
            Seed = 5,
            GameAssemblies = [typeof(GameResourceManager).Assembly],
            RethrowExceptions = true,
        });
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 60 * 10), "the venue never loaded");
        var centre = new System.Numerics.Vector2(640, 360);
        InputState.Scripted.SetPointer(centre, true);
        host.Step();
        InputState.Scripted.SetPointer(centre, false);
        host.RunFrames(3);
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
        Assert.True(host.RunUntil(() => pile.CashTowardsStackPlace == 0 && Customers().Length == 1, 6 * 60), "no customer came in");
        var player = Find<PlayerInventory>();
        // The walk to the desk passes the pile, and the player takes what lies there: count both.
        int Money() => pile.StackedMoneyValue + player.GetItemAmount("cash");
        int before = Money();
        var customer = Customers()[0];
        Assert.Same(customer, IsFirstCheckInDone.FirstCustomer);

        // It walks to the head of the line and waits there: nobody staffs the desk.
        Assert.True(host.RunUntil(() => desk.IsTopCustomerReady, 20 * 60), $"the customer never got ready at the desk; it stands at {customer.Transform.Position}");
        host.RunSeconds(2);
        Assert.Equal(0, GameStatus.Served);
        Assert.Equal(before, Money());

        var zone = GameObjectAt("Reception/Reception Desk/Cashier Zone");
        var walker = SteppedWalker.OnHost(host, player.Transform);
        walker.WalkTo(zone.Position.X, zone.Position.Z);
        Assert.True(host.RunUntil(() => GameStatus.Served == 1, 10 * 60), "the customer was never checked in");
        Assert.True(IsFirstCheckInDone.Value);
        Assert.True(host.RunUntil(() => pile.CashTowardsStackPlace == 0 && Money() == before + 10, 5 * 60),
            $"the pile and the player hold {Money()}, {before} before the check-in");
        Assert.NotNull(customer.BowlingAlleyHandler);
        Assert.Same(customer, customer.BowlingAlleyHandler!.MyCustomer);
    }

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

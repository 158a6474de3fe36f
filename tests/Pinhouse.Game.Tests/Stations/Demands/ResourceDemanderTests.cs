using Pinhouse.Platform.Curves;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Demands;

public class ResourceDemanderTests : StationTest
{
    private readonly List<(string item, int units)> reported = new();

    private DemandWorld Board(int amount, float multiplier)
    {
        var world = new DemandWorld([("cash", amount)]);
        world.Demander.purchaseCountMultiplierCurve = Curve.Constant(multiplier);
        world.Demander.DemandAmountChangedEvent += (item, units) => reported.Add((item.id, units));
        Steps(2);
        return world;
    }

    // Units are the amount times the multiplier, rounded half to even, then kept within one a step.
    [Theory]
    [InlineData(0, 4, 1f, false, 0)]     // nothing held: fails at once
    [InlineData(3, 4, 1f, true, 1)]      // 4 asked: one unit a step
    [InlineData(3, 3, 0.1f, true, 0)]    // 0.3 rounds to 0: nothing taken, yet a flight and a step
    [InlineData(3, 1, 0.5f, true, 0)]    // 0.5 rounds to the even 0
    [InlineData(3, 3, 0.5f, true, 1)]    // 1.5 rounds to the even 2, kept to 1
    public void One_delivery_step_takes_what_the_multiplier_gives(int held, int amount, float multiplier, bool succeeds, int taken)
    {
        var world = Board(amount, multiplier);
        var seller = world.AddSeller("player", cash: held);

        bool result = world.Demander.CollectItems(seller.Inventory, world.Demander.DemandInfo);

        Assert.Equal(succeeds, result);
        Assert.Equal(held - taken, seller.Inventory.GetItemAmount(world.Cash));
        Assert.Equal(taken, world.Provided(world.Cash));
        Assert.Equal(succeeds ? 1 : 0, world.Demander.collectCount);
        Assert.Equal(succeeds ? 1 : 0, world.Demander.splashCount);
        Assert.Equal(succeeds ? [("cash", taken)] : [], reported);
    }

    [Fact]
    public void The_multiplier_follows_the_steps_of_the_visit_and_a_finished_visit_starts_it_again()
    {
        var world = Board(amount: 10, multiplier: 1f);
        // Nothing on the first step of a visit, a unit on every later one.
        world.Demander.purchaseCountMultiplierCurve = new Curve(new Keyframe(0, 0), new Keyframe(0.9f, 0), new Keyframe(1, 1));
        var seller = world.AddSeller("player", cash: 10);

        for (int i = 0; i < 3; i++) world.Demander.CollectItems(seller.Inventory, world.Demander.DemandInfo);
        world.Demander.OnPurchaseDone();
        for (int i = 0; i < 2; i++) world.Demander.CollectItems(seller.Inventory, world.Demander.DemandInfo);

        Assert.Equal([0, 1, 1, 0, 1], reported.ConvertAll(r => r.units));
        Assert.Equal(2, world.Demander.PurchaseCount);
        Assert.Equal(7, seller.Inventory.GetItemAmount(world.Cash));
    }

    [Fact]
    public void Every_taken_item_flies_from_the_seller_to_its_rows_icon_and_the_last_landing_is_told_once()
    {
        var world = Board(amount: 5, multiplier: 1f);
        var seller = world.AddSeller("player", cash: 5);
        seller.Body.Transform.Position = new System.Numerics.Vector3(-2, 0, 0);
        var icon = world.Display.GetSplashTarget(world.Cash);
        Assert.NotSame(world.Display.Transform, icon);

        world.Demander.CollectItems(seller.Inventory, world.Demander.DemandInfo);
        Seconds(0.2f);
        world.Demander.CollectItems(seller.Inventory, world.Demander.DemandInfo);
        Assert.Equal(2, world.Demander.splashCount);
        Assert.True(world.Demander.IsSplashing);

        // The first lands at 0.5 s, the second 0.2 s later; only the last one is told.
        Seconds(0.26f);
        // Nine tenths of the way from the seller (4 m off): within half a metre of the icon, 2 m from the board itself.
        var first = Flying();
        Assert.True(System.Numerics.Vector3.Distance(first.Transform.Position, icon.Position) < 0.5f,
            $"at {first.Transform.Position}, the icon at {icon.Position}");
        Seconds(0.14f);
        Assert.Equal(1, world.Demander.splashCount);
        Assert.DoesNotContain("landed", world.Log);
        Seconds(0.2f);
        Assert.Equal(0, world.Demander.splashCount);
        Assert.Single(world.Log, l => l == "landed");
    }

    // The visual of the first flight still in the air.
    private static Quendal.Stacking.PickupGraphics Flying()
    {
        Quendal.Stacking.PickupGraphics? found = null;
        foreach (var v in Platform.Core.EngineObject.FindObjectsOfType<Quendal.Stacking.PickupGraphics>())
            if (v.Transform.Parent?.SceneObject.GetComponent<Pinhouse.Carrying.SplashObject3D>() != null) { found = v; break; }
        return found ?? throw new Xunit.Sdk.XunitException("no visual in flight");
    }

    [Fact]
    public void The_list_form_is_not_built()
    {
        var world = Board(amount: 1, multiplier: 1f);
        var seller = world.AddSeller("player", cash: 1);
        Assert.Throws<NotImplementedException>(() => world.Demander.CollectItems(seller.Inventory, new List<SavableDemandInfo>()));
        Assert.Equal(1, seller.Inventory.GetItemAmount(world.Cash));
    }
}

/*
 * Checks the shipped money pile and cash pickup templates in a working scene, not just their data.
 * The constructor loads the content and gives the cash item its pickup templates. The first test
 * sends a payment from a desk to a pile, lets the bills land, then moves a player into the collect
 * area and follows the money into the wallet. The second creates a tip and checks its parts before
 * handing it to a collector.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Feedback;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;

namespace Pinhouse.Game.Tests.Carrying.Money;

/// <summary>The money pile and cash pickup templates as the level data writes them.</summary>
public class MoneyContentTests : GameTest
{
    private readonly InventoryItem_Cash cash;

    public MoneyContentTests()
    {
        ContentDatabase.Load(ContentDatabase.DefaultRoot(), typeof(AudioManager).Assembly);
        cash = AssetDatabase.Find<InventoryItem_Cash>("cashItem")!;
        cash.pickupTemplate = Template<ResourcePickup_AutoAbsorb>("CashPickup");
        cash.triggerPickupTemplate = Template<ResourcePickup_TriggerAbsorb>("CashTriggerPickup");
    }

    /// <summary>
    /// A missing template name throws here, at the lookup, rather than later in the middle of a
    /// test.
    /// </summary>
    private static T Template<T>(string name) where T : class =>
        AssetDatabase.FindTemplate(name)!.GetComponent<T>()!;

    [Fact]
    public void A_pile_from_its_template_shows_a_payment_as_bills_and_pays_it_to_the_player_walking_into_its_area()
    {
        var playerObject = new SceneObject("Player") { Layer = LayerMask.NameToLayer("Player") };
        playerObject.SetActive(false);
        var wallet = playerObject.AddComponent<TestInventory>();
        var control = playerObject.AddComponent<FakePlayer>();
        playerObject.AddComponent<Collider>();
        var rigidbody = playerObject.AddComponent<Rigidbody>();
        // Kinematic and free of gravity, so the player stays where the test puts it and moves only
        // when its position is set.
        rigidbody.isKinematic = true;
        rigidbody.useGravity = false;
        // Starts well away from the pile, so that nothing is collected while the bills are still
        // arriving.
        playerObject.Transform.Position = new Vector3(10, 0, 10);
        playerObject.SetActive(true);

        var runner = new SceneObject("Splash Handler");
        // Inactive until its template is set, so the handler has it when it comes to life.
        runner.SetActive(false);
        runner.AddComponent<SplashHandler>().splashObject3DTemplate = Template<SplashObject3D>("SplashObject3D");
        runner.SetActive(true);

        var pile = EngineObject.Instantiate(Template<MoneyStacker>("MoneyPile"));
        // The pile finds its collector through this provider, so it is set before any money is
        // stacked.
        pile.playerProvider = new PlayerProvider { PlayerController = control, PlayerInventory = wallet };
        var desk = new SceneObject("Desk");
        desk.Transform.Position = new Vector3(3, 1, 0);

        pile.StackMoney(desk.Transform, 30);
        // Leaves time for the bills to travel from the desk and settle on the grid.
        Frames(120);
        Assert.Equal(8, pile.cashGrid!.CurrentIndex); // 30 at denomination 3
        var bill = pile.cashGrid.stackObjects[0];
        Assert.True(bill.ActiveInHierarchy);
        Assert.NotNull(bill.GetComponentInChildren<MeshRenderer>());

        Assert.Equal(0, wallet.GetItemAmount(cash)); // the player is away
        playerObject.Transform.Position = new Vector3(0.5f, 0, 0.5f); // walks into the collect area
        Frames(120);

        // The full payment of 30 arrives, whatever the number of bills shown for it.
        Assert.Equal(30, wallet.GetItemAmount(cash));
        // No flight may be left running once the money has been paid.
        Assert.Equal(0, SplashHandler.Instance!.RunningCount);
        Assert.False(pile.IsCashAvaialble);
        // Inactive objects are searched too, because the text may have finished its clip and gone
        // back to its pool by now.
        var text = EngineObject.FindObjectOfType<CollectedAnimObject>(includeInactive: true);
        Assert.NotNull(text);
    }

    [Fact]
    public void A_cash_tip_from_its_template_carries_its_own_bill_and_reaches_the_collector_by_its_body()
    {
        var tip = ResourcePickup_TriggerAbsorb.Create(cash.triggerPickupTemplate!, hasTimeOut: false, radius: 0f);
        tip.Value = 2;

        Assert.Same(tip.SceneObject, tip.graphics!.Transform.Parent!.SceneObject);
        Assert.NotNull(tip.graphics.Graphic);
        Assert.Same(cash, tip.graphics.Item);
        // Goes from the collider over its attached body to the pickup, the way a collector that
        // touches the collider can find it.
        Assert.Same(tip, tip.triggerCollider!.AttachedBody!.GetComponent<ResourcePickup_TriggerAbsorb>());
        Assert.True(tip.triggerCollider.isTrigger);

        var wallet = new SceneObject("Player").AddComponent<TestInventory>();
        // The 2 cash still arrive with a capacity of 0, so picking up a tip does not depend on
        // free room.
        wallet.Capacity = 0;
        tip.OnPickedUp(wallet, wallet.SceneObject);
        Assert.Equal(2, wallet.GetItemAmount(cash));
    }
}

/*
 * Builds a small scene in which a money pile can be paid into and collected from without a real
 * level. The constructor makes the bill and pickup templates, the optional flight runner, the
 * player, the desk and then the pile, because each later step refers to objects made earlier. A
 * test pays with Pile.StackMoney from Desk.Transform, advances frames, and calls Enter and Leave
 * to play the player's body crossing the collect area. Results are read from Held, Bills, Paid and
 * AfterCollect, which follow the wallet, the grid and the pile's event.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Money;

/// <summary>A stand-in for the player's controller: only its object matters to the piles.</summary>
public sealed class FakePlayer : Component, IPlayerControl
{
    public bool InputConnected => true;
    public void GetInputOn() { }
    public void GetInputOff() { }
}

/// <summary>A money pile with a 2 x 3 grid, a player with a wallet on the Player layer, and, when asked, the
/// scene's flight runner. Without the runner bills land and pay at once.</summary>
public sealed class MoneyPileFixture
{
    public const int PlayerLayer = 8;

    public readonly InventoryItem_Cash Cash = new() { id = "cash" };
    public readonly MoneyStacker Pile;
    public readonly StackLayoutHandler Grid;
    public readonly TestInventory Wallet;
    public readonly Collider PlayerBody;
    public readonly SceneObject Desk;
    /// <summary>
    /// Cash changes in the order they reached the wallet, each as new amount minus old, so three
    /// bills sharing 10 read 3, 3, 4.
    /// </summary>
    public readonly List<int> Paid = new();
    public int AfterCollect;

    public MoneyPileFixture(Vector2 moneyRange, Vector2 priceRange, bool flights = false, float stackPause = 0f, float collectPause = 0f)
    {
        var bill = SceneObject.CreateTemplate("Bill");
        var graphics = bill.AddComponent<PickupGraphics>();
        new SceneObject("Model").Transform.SetParent(bill.Transform, keepWorld: false);
        var pickup = SceneObject.CreateTemplate("CashPickup").AddComponent<ResourcePickup_AutoAbsorb>();
        pickup.graphics = graphics;
        pickup.inventoryItem = Cash;
        // The pile is handed only the item, so the bill's visual has to hang off it: item, then
        // pickup template, then graphics.
        Cash.pickupTemplate = pickup;

        if (flights)
        {
            var flight = SceneObject.CreateTemplate("Flight").AddComponent<SplashObject3D>();
            var handler = new SceneObject("Splash Handler");
            // Kept inactive until the flight template is assigned, so the runner is never switched
            // on without one.
            handler.SetActive(false);
            handler.AddComponent<SplashHandler>().splashObject3DTemplate = flight;
            handler.SetActive(true);
        }

        var player = new SceneObject("Player") { Layer = PlayerLayer };
        player.SetActive(false);
        Wallet = player.AddComponent<TestInventory>();
        var control = player.AddComponent<FakePlayer>();
        PlayerBody = player.AddComponent<Collider>();
        player.SetActive(true);
        player.Transform.Position = new Vector3(0, 0, -3);
        // The id check keeps other item kinds out of Paid, which would otherwise mix them with the
        // cash steps.
        Wallet.ItemValueChangedEvent += (id, old, now, _) => { if (id == "cash") Paid.Add(now - old); };
        var provider = new PlayerProvider { PlayerController = control, PlayerInventory = Wallet };

        Desk = new SceneObject("Desk");
        Desk.Transform.Position = new Vector3(4, 1, 0);

        var root = new SceneObject("Pile");
        // The pile stays off until its grid, item, provider and pauses are set. Activating it
        // earlier would start it half configured.
        root.SetActive(false);
        var gridObject = new SceneObject("Grid");
        gridObject.Transform.SetParent(root.Transform, keepWorld: false);
        Grid = gridObject.AddComponent<StackLayoutHandler>();
        Grid.rows = 2;
        Grid.cols = 3;
        Grid.cellsSpace = new Vector3(0.1f);
        Pile = root.AddComponent<MoneyStacker>();
        Pile.cashGrid = Grid;
        Pile.cashItemInfo = Cash;
        Pile.playerProvider = provider;
        Pile.moneyValueMinMax = moneyRange;
        Pile.pricesMinMax = priceRange;
        // Both ends of the range are the same number, so the pause does not depend on where
        // between them a value is picked.
        Pile.stackRateRange = new Vector2(stackPause, stackPause);
        Pile.collectRateRange = new Vector2(collectPause, collectPause);
        Pile.stackRateCurve = Curve.Constant(0);
        Pile.collectRateCurve = Curve.Constant(0);
        // A bit mask, not a layer number: 1 << 8 is 256, the bit of the player's layer.
        Pile.playerLayer = 1 << PlayerLayer;
        Pile.showCollectedAmount = false;
        if (flights)
        {
            Pile.stackPosSplashData = Settings<SplashData3D>(root, "Stack Position", 0.2f);
            Pile.stackRotSplashData = Settings<SplashData>(root, "Stack Rotation", 0.2f);
            Pile.stackScaleSplashData = Settings<SplashData>(root, "Stack Scale", 0.2f);
            Pile.colectPosSplashData = Settings<SplashData3D>(root, "Collect Position", 0.2f);
            Pile.colectRotSplashData = Settings<SplashData>(root, "Collect Rotation", 0.2f);
            Pile.colectScaleSplashData = Settings<SplashData>(root, "Collect Scale", 0.2f);
        }
        Pile.AfterCollectEvent += () => AfterCollect++;
        root.SetActive(true);
    }

    /// <summary>
    /// Makes a settings child under the pile with a fixed duration, equal at both ends. At frames
    /// of 0.125 s, a flight of 0.2 s is still under way after one frame and over within two.
    /// </summary>
    private static T Settings<T>(SceneObject root, string name, float duration) where T : SplashData, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, keepWorld: false);
        var data = o.AddComponent<T>();
        data.durationRange = new Vector2(duration, duration);
        return data;
    }

    public int Held => Wallet.GetItemAmount(Cash);
    /// <summary>
    /// Landed bills only. One still flying to its cell is counted by the pile's
    /// CashTowardsStackPlace instead.
    /// </summary>
    public int Bills => Grid.CurrentIndex;

    /// <summary>
    /// Calls the pile's handler directly, so no physics step is needed. Repeating it stands for a
    /// player who stays inside.
    /// </summary>
    public void Enter() => Pile.OnCollectAreaEnter(PlayerBody);
    public void Leave() => Pile.OnCollectAreaExit(PlayerBody);
}

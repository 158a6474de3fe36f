using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Pinhouse.Presentation;
using Pinhouse.Stations;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

/// <summary>A character's movement as the pads see it: only whether it walks.</summary>
public sealed class TestMover : Component, Imover
{
    public bool CanMove { get; set; } = true;
    public bool IsMoving { get; set; }
    public Vector3 MoveDirection { get; set; }
    public float AngularSpeed { get; set; }
    public float LinearSpeed { get; set; }
    public Transform Anchor => Transform;
}

/// <summary>A player on the Player layer with a wallet, standing in a world scene of the given build index (so the
/// level prefix is "LVL_" and that index), with the level resource (thresholds 10, 30, 60, 100) and the active
/// pads registry started. Pads are built the way the level data builds them; tests call the trigger steps directly.</summary>
public sealed class UnlockerWorld
{
    public const int PlayerLayer = 8;

    public readonly InventoryItem_Cash Cash;
    public readonly ScriptableInventoryItem Steel = new() { id = "steel" };
    public readonly LevelNumber Level = new() { defaultValue = 1, xpNeddedToLevelUp = { 10, 30, 60, 100 } };
    public readonly AllActiveUnlockers ActiveUnlockers = new();
    public readonly Player Payer;
    public readonly List<(float Time, string Item, int Amount)> Payments = new();

    public UnlockerWorld(int buildIndex = 1, Vector2? payRange = null, Curve? payCurve = null)
    {
        Cash = new InventoryItem_Cash
        {
            id = "cash",
            payingMoneyValueRange = payRange ?? new Vector2(5, 5),
            payingCashValueCurve = payCurve ?? Curve.Constant(0),
        };
        var scenes = new CodeScenes();
        for (int i = 0; i < buildIndex; i++) scenes.Add("Scene" + i);
        scenes.Add("Venue").Open("Venue");
        var resources = new SceneObject("Resources");
        resources.SetActive(false);
        var manager = resources.AddComponent<GameResourceManager>();
        manager.levelNumber = Level;
        manager.allActiveUnlockers = ActiveUnlockers;
        resources.SetActive(true);
        Payer = AddPlayer("Player");
        Payer.Wallet.ItemValueChangedEvent += (id, old, now, _) =>
        {
            if (now < old) Payments.Add((Pinhouse.Platform.Timing.Time.TimeSinceStart, id, old - now));
        };
    }

    public sealed record Player(TestInventory Wallet, TestMover Mover, Collider Body);

    public Player AddPlayer(string name, int layer = PlayerLayer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.SetActive(false);
        var body = o.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var collider = o.AddComponent<Collider>();
        var wallet = o.AddComponent<TestInventory>();
        var mover = o.AddComponent<TestMover>();
        o.SetActive(true);
        return new Player(wallet, mover, collider);
    }

    public TestInventory Wallet => Payer.Wallet;

    /// <summary>The camera system, following the player from above and behind.</summary>
    public CameraBehaviourSystem AddCamera()
    {
        var o = new SceneObject("Camera");
        o.SetActive(false);
        var camera = o.AddComponent<Camera>();
        var system = o.AddComponent<CameraBehaviourSystem>();
        system.target = Payer.Body.Transform;
        system.viewInfo = new CameraViewInfo { positionOffset = new Vector3(0, 10, -10), rotation = new Vector3(45, 0, 0), fov = 50, smoothTime = 0.1f };
        system.panDstLimit = 0.5f;
        system.camera = camera;
        o.SetActive(true);
        return system;
    }

    /// <summary>A plain object at a place: a camera target, a visited room.</summary>
    public static Transform Spot(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>Pays the pad's whole cash price from a full wallet and runs past the unlock delay.</summary>
    public void PayInFull(Unlocker_Resource pad)
    {
        int price = 0;
        foreach (var entry in pad.ResourceData.unlockResources) price += entry.amount;
        Wallet.Add(Cash, price);
        Enter(pad);
        for (int i = 0; i < 600 && !pad.ResourceData.IsResourceProvided; i++) GameTestFrames.Run(1);
        Assert.True(pad.ResourceData.IsResourceProvided, $"{pad.Name} was not paid in ten seconds");
        GameTestFrames.Run(40); // the 0.5 s unlock delay and the 0.1 s hide
    }

    public int CashPaid => Sum("cash");

    public int Sum(string item)
    {
        int total = 0;
        foreach (var p in Payments) if (p.Item == item) total += p.Amount;
        return total;
    }

    /// <summary>A pad of kind T with key <paramref name="key"/> priced <paramref name="price"/> cash, one step every
    /// 0.1 s, guarding an object of its own, with a cash area, a flat price panel and a lock sign.</summary>
    public T Pad<T>(string key, int price, Action<T>? configure = null) where T : Unlocker_Resource, new()
    {
        var root = new SceneObject("Pad " + key);
        root.SetActive(false);
        var pad = root.AddComponent<T>();
        var payer = root.AddComponent<ResourcePayer>();
        payer.cashItemInfo = Cash;

        var visuals = Child(root, "Visuals");
        var trigger = Child(visuals, "Trigger");
        trigger.AddComponent<Collider>().isTrigger = true;
        pad.trigger = trigger.AddComponent<SimpleTrigger>();

        var area = Child(visuals, "Area");
        var clips = area.AddComponent<ClipPlayer>();
        clips.playAutomatically = false;
        foreach (var clip in new[] { CashArea.HideImmediatelyClip, CashArea.SpawnClip, CashArea.TriggerClip, CashArea.BackToIdleClip, CashArea.IdleClip, CashArea.ShrinkClip })
            clips.clips.Add(new AnimationClip { name = clip, length = 0.3f, loop = clip == CashArea.IdleClip });
        var cashArea = area.AddComponent<CashArea>();
        cashArea.myAnimation = clips;
        cashArea.myLocker = pad;
        pad.cashArea = cashArea;

        var panel = Child(visuals, "Price");
        var flat = panel.AddComponent<UnlockerResourceDisplayer_Flat>();
        flat.content = Child(panel, "Content");
        flat.text = Child(flat.content, "Title").AddComponent<WorldText>();
        flat.cashText = Child(flat.content, "Cash").AddComponent<WorldText>();
        pad.unlockResourceDisplayer = flat;

        pad.myObjects = visuals;
        pad.lockedObject = new SceneObject("Guarded " + key);
        pad.resourcePayer = payer;
        pad.layer = 1 << PlayerLayer;
        var data = pad.ResourceData;
        data.prefsKey = key;
        data.unlockLevel = 1;
        data.rewardedXP = 5;
        data.rateCurve = Curve.Constant(0.1f);
        if (price > 0) data.unlockResources.Add(new PlatformUnlockResource { item = Cash, amount = price });
        configure?.Invoke(pad);
        root.SetActive(true);
        return pad;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    public void Enter(Unlocker_Base pad, Player? who = null) => pad.OnPlayerEnteredTrigger((who ?? Payer).Body);

    public void Leave(Unlocker_Base pad, Player? who = null) => pad.OnPlayerExitTrigger((who ?? Payer).Body);

    public static CashArea AreaOf(Unlocker_Base pad) => pad.cashArea!;

    public static string? PlayingClip(Unlocker_Base pad) => pad.cashArea!.myAnimation!.PlayingClip;

    public static UnlockerResourceDisplayer_Flat PanelOf(Unlocker_Resource pad) => (UnlockerResourceDisplayer_Flat)pad.unlockResourceDisplayer!;
}

/// <summary>Frames of 1/60 s, for helpers outside a test class.</summary>
public static class GameTestFrames
{
    public static void Run(int n)
    {
        for (int i = 0; i < n; i++) Pinhouse.Platform.Hosting.Engine.Frame(1.0 / 60);
    }
}

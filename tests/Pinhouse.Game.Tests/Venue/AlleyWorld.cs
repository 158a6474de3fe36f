using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Effects;
using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue;

/// <summary>Alleys built in code the way the level data builds them: a handler with its upgrade handler, whose
/// default look holds a ball return, a pin machine with one straight 8 m path, and some cleanable areas (1 s each),
/// each piece with "dirty" and "clean" clips; the world's resources with the alley registry started.</summary>
public sealed class AlleyWorld
{
    public readonly AllBowlingAllys Registry = new();
    public readonly LevelNumber Level = new() { defaultValue = 1, xpNeddedToLevelUp = { 10, 30, 60, 100 } };
    public readonly IsDecoratingTheRoom Decorating = new();

    /// <summary>With <paramref name="withLevel"/> false the level is left to resources started before (a pad world's).</summary>
    public AlleyWorld(Action<GameResourceManager>? configure = null, bool withLevel = true)
    {
        var resources = new SceneObject("Alley Resources");
        resources.SetActive(false);
        var manager = resources.AddComponent<GameResourceManager>();
        manager.bowlingAlley = Registry;
        if (withLevel) manager.levelNumber = Level;
        manager.isDecoratingTheCells = Decorating;
        configure?.Invoke(manager);
        resources.SetActive(true);
    }

    public sealed record Look(SceneObject Root, BowlingMachine Machine, BowlingBallPlace Place, List<CleanableArea> Areas,
        Bowling_DecorationOptionsItemsInfo Info);

    /// <summary>A look with its furniture and <paramref name="areas"/> cleanable areas, under <paramref name="parent"/>.</summary>
    public static Look MakeLook(SceneObject parent, string name, int areas = 2, int payingCoef = 1, int stars = 0, int index = 0)
    {
        var root = Child(parent, name);
        var placeObject = Child(root, "Ball Return");
        var place = placeObject.AddComponent<BowlingBallPlace>();
        place.myAnimation = Clips(placeObject);
        place.getBallPoint = Child(root, "Ball Point").Transform;
        place.getBallPoint.LocalPosition = new Vector3(1, 0, -1);

        var machineObject = Child(root, "Machine");
        var machine = machineObject.AddComponent<BowlingMachine>();
        machine.myAnimation = Clips(machineObject);
        machine.bowlingPoint = Child(root, "Bowling Point").Transform;
        machine.bowlingPoint.LocalPosition = new Vector3(0, 0, 0.5f);
        var path = Child(machineObject, "Path").AddComponent<PathCurve>();
        path.points = [new Vector3(0, 0.1f, 1), new Vector3(0, 0.1f, 9)];
        machine.ballPaths.Add(path);

        var list = new List<CleanableArea>();
        for (int i = 0; i < areas; i++)
        {
            var area = Child(root, "Area " + i).AddComponent<CleanableArea>();
            area.cleanTime = 1f;
            list.Add(area);
        }
        place.cleanableArea = list.Count > 0 ? list[0] : null;
        machine.cleanableArea = list.Count > 0 ? list[^1] : null;
        var info = new Bowling_DecorationOptionsItemsInfo
        {
            DecorationObject = root,
            bowlingMachine = machine,
            bowlingBallPlace = place,
            allCleanableArea = list,
            payingCoef = payingCoef,
            starsCount = stars,
            index = index,
        };
        return new Look(root, machine, place, list, info);
    }

    /// <summary>An alley at <paramref name="at"/> filed under section <paramref name="section"/>, with its default look,
    /// and whatever <paramref name="configure"/> adds before it wakes.</summary>
    public (BowlingAlleyHandler Alley, BowlingAlleyUpgradeHandler Upgrade, Look Default) Alley(
        string name, int section, int place = 0, int areas = 2, Vector3 at = default, Action<BowlingAlleyHandler, BowlingAlleyUpgradeHandler>? configure = null)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        root.SetActive(false);
        var alley = root.AddComponent<BowlingAlleyHandler>();
        var upgrade = root.AddComponent<BowlingAlleyUpgradeHandler>();
        alley.roomIndexes = new RoomIndex(section, place);
        alley.upgradeHandler = upgrade;
        alley.tipRadius = 1f;
        alley.cleanSign = Child(root, "Clean Sign");
        alley.cleanSign.SetActive(false);
        upgrade.bowlingAlleyHandler = alley;
        var look = MakeLook(root, "Default Look", areas);
        upgrade.defaultDecor = look.Info;
        configure?.Invoke(alley, upgrade);
        root.SetActive(true);
        return (alley, upgrade, look);
    }

    /// <summary>A clip player with instant "dirty" and "clean" clips on <paramref name="o"/>.</summary>
    public static ClipPlayer Clips(SceneObject o)
    {
        var clips = o.AddComponent<ClipPlayer>();
        clips.playAutomatically = false;
        clips.clips.Add(new AnimationClip { name = RoomObject.DirtyClip, length = 0.05f, loop = false });
        clips.clips.Add(new AnimationClip { name = RoomObject.CleanClip, length = 0.05f, loop = false });
        return clips;
    }

    /// <summary>A cash kind whose floor pickup template lies under <paramref name="holder"/>.</summary>
    public static InventoryItem_Cash CashWithTip()
    {
        var cash = new InventoryItem_Cash { id = "cash" };
        var o = new SceneObject("Tip Template");
        o.SetActive(false);
        var tip = o.AddComponent<ResourcePickup_TriggerAbsorb>();
        tip.inventoryItem = cash;
        tip.cash = cash;
        cash.triggerPickupTemplate = tip;
        return cash;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    /// <summary>Cleans every area of the list, one frame of 1.1 s each, by a character of factor 1.</summary>
    public static void Clean(CleanableArea area)
    {
        area.StartCleaning(new SceneObject("cleaner").AddComponent<Pinhouse.Player.CharacterProvider>());
        GameTestFrames.Run(70);
    }
}

/*
 * Plays two sessions on one save folder: the first pays the Chain in order and leaves the steel
 * press half paid, the second checks what the restart kept. Step advances the host by one frame
 * and records where the camera is looking in visits and closest; RunUntil, WaitForPad and the
 * walker all advance through it, so the camera is followed during waits and walks. StartVenue
 * clears those records and sets the host field, which Step needs, before it steps for the first
 * time. The first host must be disposed before the second starts, and both before Dispose deletes
 * the folder.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Analytics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Rendering;
using Pinhouse.Presentation;
using Pinhouse.Stations;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The real venue played from a fresh save through the input device: the player gathers the starting cash,
/// pays the pads of the unlock order one after another, levels up, sees each new room from the camera, and after a
/// restart finds every paid pad open and a half-paid one holding its amount.</summary>
public sealed class UnlockFlowTests : IDisposable
{
    private const int Second = 60;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-unlock-" + Guid.NewGuid().ToString("N"));

    // What the camera looked at while away from the player, in order, and how close it came to each view.
    private readonly List<Transform> visits = new();
    /// <summary>
    /// Smallest distance seen so far for each target, over all the frames spent looking at it.
    /// </summary>
    private readonly Dictionary<Transform, float> closest = new();

    private GameHost host = null!;

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// XpAfter and LevelAfter are totals once the pad is paid, not gains: A3 adds 8 to A2's 5 and
    /// so reads 13. The prices add up to 720. A null DesignEvent marks a pad that reports nothing
    /// when it opens.
    /// </summary>
    private static readonly (string Pad, string Key, int Price, int XpAfter, int LevelAfter, string? DesignEvent)[] Chain =
    [
        ("Pad A2", "AlleyA2", 40, 5, 1, "W_LVL_1:RoomUnlock:LVL_1Unlocker_AlleyA2"),
        ("Pad A3", "AlleyA3", 80, 13, 2, "W_LVL_1:RoomUnlock:LVL_1Unlocker_AlleyA3"),
        ("Pad Carry 12", "Carry12", 150, 19, 2, null),
        ("Pad Dart Wing", "DartWing", 200, 31, 3, "W_LVL_1:Expand Area:LVL_1Unlocker_DartWing"),
        ("Pad Dart Room D1", "DartRoomD1", 250, 46, 3, "W_LVL_1:DartRoomUnlock:LVL_1Unlocker_DartRoomD1"),
    ];

    /// <summary>
    /// The stored value is the amount paid so far, not what remains.
    /// </summary>
    private const string HalfPaidKey = "PALVL_1Unlocker_SteelPresscash";

    [Fact]
    public void From_a_fresh_save_the_player_pays_the_unlock_order_and_a_restart_keeps_every_payment()
    {
        // How many bills go in before the walker is off the pad is not fixed in advance, so the
        // first session measures both amounts and the second compares against them.
        int paidOnPress, cashLeft;
        // What customers would have paid by now lies on the desk's pile.
        SeededSave.CashOnTheDesk(dataDir, 750);
        using (host = StartVenue())
        {
            var player = Find<PlayerInventory>();
            // The walker is given this class's Step and not the host's, so camera visits made
            // while walking are recorded too.
            var walker = new SteppedWalker(player.Transform, Step) { TimeLimit = 30 };
            var camera = CameraBehaviourSystem.Instance!;
            Assert.Equal(8, ((IInventory)player).Capacity);

            // Only A2 is offered on a fresh save.
            Assert.True(RunUntil(() => Pad("Pad A2").IsShowning && Pad("Pad A2").IsReadyAfetrPopUp, 3 * Second), "alley A2's pad never came up");
            foreach (var (name, _, _, _, _, _) in Chain.Skip(1)) Assert.False(Pad(name).IsShowning, name + " is offered before its turn");
            Assert.False(Pad("Pad Steel Press").IsShowning);

            var piles = new[] { "Desk 1 Money" }.Select(Pile).ToArray();
            // Bills still flying to the pile would be missing from its value, so the sum is taken
            // only when none are on their way.
            Assert.True(RunUntil(() => piles.All(p => p.CashTowardsStackPlace == 0), 10 * Second), "the cash never settled on the pile");
            int starting = piles.Sum(p => p.StackedMoneyValue);
            // Enough for the chain up to the dart room (720), and half the steel press.
            Assert.Equal(750, starting);

            int expectedCash = 0;
            foreach (var pile in piles)
            {
                int amount = pile.StackedMoneyValue;
                walker.WalkTo(pile.Transform.Position.X, pile.Transform.Position.Z);
                // The amount is read before the walk, since the pile empties as the player
                // collects it; the total then grows pile by pile.
                expectedCash += amount;
                Assert.True(RunUntil(() => !pile.IsCashAvaialble && player.GetItemAmount("cash") == expectedCash, 10 * Second),
                    $"{pile.Name} still holds {pile.StackedMoneyValue}; the player has {player.GetItemAmount("cash")} of {expectedCash}");
            }

            foreach (var (name, key, price, xp, level, designEvent) in Chain)
            {
                var pad = Pad(name);
                WaitForPad(pad, camera);
                int before = player.GetItemAmount("cash");
                walker.WalkTo(pad.Transform.Position.X, pad.Transform.Position.Z);
                // Opening has three visible results, and all are awaited: the pad is marked paid,
                // its own objects are hidden, and what it opens is shown. Despite its name,
                // lockedObject is the thing that becomes active once the pad is paid.
                Assert.True(RunUntil(() => pad.Data.IsUnlocked && !pad.myObjects!.ActiveSelf && pad.lockedObject!.ActiveInHierarchy, 10 * Second),
                    $"{name} did not open: paid {Prefs.GetInt("PALVL_1Unlocker_" + key + "cash")} of {price}, the player carries {player.GetItemAmount("cash")}");
                Assert.Equal(price, Prefs.GetInt("PALVL_1Unlocker_" + key + "cash"));
                Assert.Equal(before - price, player.GetItemAmount("cash"));
                Assert.Equal(xp, LevelNumber.CurrentXpAmount);
                Assert.Equal(level, LevelNumber.Value);
                if (designEvent != null) Assert.Contains(designEvent, DesignTexts());
            }

            // The carry pad raised the capacity, the expansion took the wall down and opened the yard.
            Assert.Equal(12, ((IInventory)player).Capacity);
            Assert.False(Object("Walls/West Wing Wall").ActiveSelf);
            Assert.True(Object("Yard").ActiveSelf);
            // Stricter than the check inside the loop: exactly these four events, in this order,
            // with nothing for the carry pad.
            Assert.Equal(Chain.Where(c => c.DesignEvent != null).Select(c => c.DesignEvent!), DesignTexts());

            // The last pad of the chain: step on, and walk off once the first bills are in.
            var press = Pad("Pad Steel Press");
            WaitForPad(press, camera);
            // 750 collected less 720 spent on the chain. It is half the press's price of 60, so
            // the press cannot be completed here.
            Assert.Equal(30, player.GetItemAmount("cash"));
            walker.WalkTo(-15.2f, 27f);
            walker.WalkTo(press.Transform.Position.X, press.Transform.Position.Z);
            Assert.True(RunUntil(() => Prefs.GetInt(HalfPaidKey) > 0, 3 * Second), "the steel press took nothing");
            walker.WalkTo(-15.2f, 29f);
            host.RunSeconds(1);
            paidOnPress = Prefs.GetInt(HalfPaidKey);
            cashLeft = player.GetItemAmount("cash");
            // An upper bound of 29 proves that the player left with money in hand; 30 would mean
            // the pad had simply drained it.
            Assert.InRange(paidOnPress, 1, 29);
            Assert.Equal(30 - paidOnPress, cashLeft);
            Assert.False(press.Data.IsUnlocked);
            // The pad shows what is still owed: with 12 paid it would read 48.
            Assert.Equal((60 - paidOnPress).ToString(), PriceText(press));

            // The camera went to each new room and to each pad as it was offered, in the order of the chain.
            string[] expected =
            [
                "Hall A/Alley A2/Cam Target", "Pads/Pad A3", "Hall A/Alley A3/Cam Target", "Pads/Pad Carry 12", "Pads/Pad Receptionist", "Pads/Pad Dart Wing",
                "Pads/Pad Dart Room D1", "Dart Wing/Room D1/Cam Room", "Dart Wing/Room D1/Cam Boards", "Pads/Pad Steel Press",
            ];
            Assert.Equal(expected, visits.Select(PathOf));
            foreach (var target in visits)
                Assert.True(closest[target] < 1f, $"the camera came no closer than {closest[target]:0.##} to its view of {PathOf(target)}");
            host.RunFrames(2);
        }

        using (host = StartVenue())
        {
            host.RunSeconds(2);
            var player = Find<PlayerInventory>();
            foreach (var (name, key, price, _, _, _) in Chain)
            {
                var pad = Pad(name);
                Assert.True(pad.Data.IsUnlocked, name + " is locked again");
                Assert.False(pad.myObjects!.ActiveSelf, name + "'s pad is back");
                Assert.True(pad.lockedObject!.ActiveInHierarchy, name + "'s room is gone");
            }
            Assert.False(Object("Walls/West Wing Wall").ActiveSelf);
            Assert.True(Object("Yard").ActiveSelf);
            Assert.Equal(12, ((IInventory)player).Capacity);
            Assert.Equal(46, LevelNumber.CurrentXpAmount);
            Assert.Equal(3, LevelNumber.Value);
            Assert.Equal(cashLeft, player.GetItemAmount("cash"));
            // The program's status line counts the paid pads.
            Assert.Equal(Chain.Length, GameStatus.UnlockedCount);

            var press = Pad("Pad Steel Press");
            Assert.True(press.IsShowning, "the half-paid pad is not offered after the restart");
            Assert.Equal(paidOnPress, Prefs.GetInt(HalfPaidKey));
            Assert.Equal((60 - paidOnPress).ToString(), PriceText(press));
            Assert.False(Object("Yard/Steel Press").ActiveSelf);
            // Nothing opened again, so nothing was told twice, and the camera stayed with the player.
            Assert.Equal(4, DesignTexts().Count);
            Assert.Empty(visits);
        }
    }

    private GameHost StartVenue()
    {
        // The recorded transforms belong to the previous session's scene, and the second session's
        // checks must start from an empty list.
        visits.Clear();
        closest.Clear();
        var started = RealVenue.Start(dataDir, seed: 5);
        // The field is set here, not just by the caller's using, because the Step calls below
        // already read it.
        host = started;
        NoCustomers.InTheVenue();
        // Tap past the start screen, as a person does.
        var centre = new Vector2(640, 360);
        // The pointer is pressed for one frame and released in the next, so the game sees both
        // halves of the tap. Each state is set before the step that is to read it.
        InputState.Scripted.SetPointer(centre, true);
        Step();
        InputState.Scripted.SetPointer(centre, false);
        for (int i = 0; i < 3; i++) Step();
        return started;
    }

    /// <summary>
    /// Only frames advanced here are recorded; host.RunSeconds and host.RunFrames go past it.
    /// </summary>
    private void Step()
    {
        host.Step();
        var camera = CameraBehaviourSystem.Instance;
        if (camera == null || !camera) return;
        var target = camera.Target;
        // Target is what the camera looks at now, while lower-case target is its usual subject,
        // the player. When they match, there is no visit to record.
        if (target == null || !target || target == camera.target) return;
        // Consecutive frames on one target make one entry: A, A, B gives A, B. A return to the
        // player in between adds nothing, so A, player, A is still one visit.
        if (visits.Count == 0 || visits[^1] != target) visits.Add(target);
        // The camera's goal is the target's position plus the view offset divided by the zoom, so
        // a zoom of 2 halves the offset. The distance is measured to that point and not to the
        // target itself.
        float d = Vector3.Distance(camera.Transform.Position, target.Position + camera.viewInfo.positionOffset / camera.Zoom);
        closest[target] = Math.Min(closest.GetValueOrDefault(target, float.MaxValue), d);
    }

    /// <summary>
    /// Tests the condition before each step and once more after the last, so a condition already
    /// true costs no frame and one met on the final frame still counts.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // The pad is up and takes payers, and the camera is back with the player, whose input is on again.
    private void WaitForPad(Unlocker_Resource pad, CameraBehaviourSystem camera) =>
        Assert.True(RunUntil(() => pad.IsShowning && pad.IsReadyAfetrPopUp && camera.FocusQueue.Count == 0 && camera.IsFocusedOnOriginalTarget
                && !camera.IsChangingFocus, 15 * Second),
            $"{pad.Name} was not offered (showing {pad.IsShowning}, ready {pad.IsReadyAfetrPopUp}); the camera has {camera.FocusQueue.Count} visits queued");

    private static List<string> DesignTexts() => DesignEvents.ReadAll().Select(e => e.Text).ToList();

    /// <summary>
    /// The cast throws if the pad has a different kind of price display.
    /// </summary>
    private static string? PriceText(Unlocker_Resource pad) => ((UnlockerResourceDisplayer_Flat)pad.unlockResourceDisplayer!).cashText!.text;

    private static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the venue");

    /// <summary>
    /// Searches down from the scene roots, and must find inactive objects too, as the tests ask for
    /// a wall that has been switched off. "Walls/West Wing Wall" is split into the root "Walls" and
    /// the rest, which Find resolves. If a root of that name lacks the child, the search goes on to
    /// the next root.
    /// </summary>
    private static SceneObject Object(string path)
    {
        int slash = path.IndexOf('/');
        string root = slash < 0 ? path : path[..slash];
        foreach (var o in SceneManager.ActiveScene.Roots)
        {
            if (o.Name != root) continue;
            if (slash < 0) return o;
            var found = o.Transform.Find(path[(slash + 1)..]);
            if (found != null) return found.SceneObject;
        }
        throw new InvalidOperationException("no object at " + path);
    }

    private static Unlocker_Resource Pad(string name) =>
        Object("Pads/" + name).GetComponent<Unlocker_Resource>() ?? throw new InvalidOperationException(name + " has no unlocker");

    private static MoneyStacker Pile(string name)
    {
        foreach (var root in SceneManager.ActiveScene.Roots)
            foreach (var pile in root.GetComponentsInChildren<MoneyStacker>())
                if (pile.SceneObject.Name == name) return pile;
        throw new InvalidOperationException($"no money pile named {name}");
    }

    /// <summary>
    /// The reverse of Object: climbs from the transform to its root, putting each parent's name in
    /// front, which yields paths such as "Pads/Pad A3".
    /// </summary>
    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at != null; at = at.Parent) names.Insert(0, at.SceneObject.Name);
        return string.Join('/', names);
    }
}

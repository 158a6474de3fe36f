using System.Numerics;
using Pinhouse.Autoplay;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Stations;
using Pinhouse.Venue;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The customers loop as one story, played by the scripted player on the real venue from a fresh save:
/// it staffs desk 1 for the first check-in, the customer bowls and tips, A1 stays dirty until both its spots are
/// clean, A2 is collected for and paid; with the receptionist hired customers check in with nobody at the desk; a
/// decoration left open at quit comes back, is chosen on its page, and A1's next customer pays its factor; a
/// restart keeps it all.</summary>
public sealed class CustomersLoopFlowTests : IDisposable
{
    private const int Second = 60;
    // A1's steps bought, and the look chosen at its last one.
    private const string DecorSteps = "LVL_1_BowlingRoom_00UI";
    private const string DecorPick = "LVL_1LVL_1_BowlingRoom_00DecorOptionCDI";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-loop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>One check-in seen from outside: who paid, for which alley, how much landed on the pile, and whether
    /// the player stood in the cashier's place while it ran.</summary>
    private sealed record CheckIn(Customer_Regular Customer, BowlingAlleyHandler? Alley, int Paid, bool PlayerAtDesk, long Frame);

    /// <summary>Steps the host and notes every check-in as it ends.</summary>
    private sealed class Watch(GameHost host)
    {
        public readonly List<CheckIn> CheckIns = new();
        private readonly Dictionary<Customer_Regular, bool> inCheckIn = new();
        private bool playerAtDeskDuringCheckIn;

        public bool RunUntil(Func<bool> condition, int maxFrames)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }

        public void Step()
        {
            var reception = ReceptionHandler.Instance!;
            var pile = reception.MoneyStacker!;
            var desk = reception.cashierQueues[0];
            int served = GameStatus.Served;
            int onPile = pile.StackedMoneyValue;
            host.Step();
            if (desk.IsCheckingIn && PlayerNearDesk()) playerAtDeskDuringCheckIn = true;
            foreach (var c in EngineObject.FindObjectsOfType<Customer_Regular>())
            {
                bool now = c.CurrentState == c.checkInState;
                bool was = inCheckIn.GetValueOrDefault(c);
                inCheckIn[c] = now;
                if (!was || now || GameStatus.Served == served) continue;
                CheckIns.Add(new CheckIn(c, c.BowlingAlleyHandler, pile.StackedMoneyValue - onPile, playerAtDeskDuringCheckIn, host.FrameCount));
                playerAtDeskDuringCheckIn = false;
            }
        }
    }

    [Fact]
    public void The_scripted_player_runs_the_customers_loop_from_a_fresh_save_and_a_restart_keeps_what_it_built()
    {
        var autoplay = new AutoplayInputDevice(person: null);

        // A fresh save, the scripted player at the controls.
        using (var host = Start(autoplay))
        {
            var watch = new Watch(host);
            var reception = ReceptionHandler.Instance!;
            var desk = reception.cashierQueues[0];
            var a1 = Alley("Alley A1");
            Assert.False(desk.IsReceptionPeresent);

            Assert.True(watch.RunUntil(() => watch.CheckIns.Count >= 1, 60 * Second), "nobody checked in; the player is " + autoplay.Autoplayer.Doing);
            var first = watch.CheckIns[0];
            Assert.Same(first.Customer, IsFirstCheckInDone.FirstCustomer);
            Assert.True(first.PlayerAtDesk, "the first customer was checked in with the player away from desk 1");
            Assert.Equal(10, first.Paid);
            Assert.Equal(1, GameStatus.Served);
            Assert.Same(a1, first.Alley);

            // It bowls; when it is done a 2-cash tip lies by the alley.
            var customer = first.Customer;
            Assert.True(watch.RunUntil(() => customer.CurrentState == customer.bowlingState, 30 * Second), "the first customer never bowled");
            bool tipped = false;
            Assert.True(watch.RunUntil(() =>
            {
                foreach (var tip in EngineObject.FindObjectsOfType<ResourcePickup_TriggerAbsorb>())
                    if (tip.SceneObject.ActiveInHierarchy && tip.Value == 2) tipped = true;
                return customer.CurrentState != customer.bowlingState;
            }, 120 * Second), "the first customer never finished its game");
            Assert.True(watch.RunUntil(() =>
            {
                foreach (var tip in EngineObject.FindObjectsOfType<ResourcePickup_TriggerAbsorb>())
                    if (tip.SceneObject.ActiveInHierarchy && tip.Value == 2) tipped = true;
                return tipped;
            }, 5 * Second), "no 2-cash tip appeared after the game");

            // The alley is dirty and stays so until both its spots are clean, which the scripted player sees to.
            Assert.True(a1.IsDirty);
            Assert.Null(AllBowlingAllys.GetAvailableBowlingAlley());
            var areas = a1.upgradeHandler!.CurrentOptions!.allCleanableArea;
            Assert.Equal(2, areas.Count);
            bool halfCleanSeen = false;
            Assert.True(watch.RunUntil(() =>
            {
                int dirty = areas.Count(a => a.IsDirty);
                if (dirty == 1 && a1.IsDirty) halfCleanSeen = true;
                if (a1.IsDirty) return false;
                Assert.Equal(0, dirty);
                return true;
            }, 90 * Second), "A1 was never cleaned; the player is " + autoplay.Autoplayer.Doing);
            Assert.True(halfCleanSeen, "the alley was never seen dirty with one spot clean");

            // What customers paid is collected and A2 is paid.
            var a2 = Pad("Pad A2");
            Assert.True(watch.RunUntil(() => a2.Data.IsUnlocked, 150 * Second),
                $"A2 holds {Prefs.GetInt("PALVL_1Unlocker_AlleyA2cash")} of 40; the player is {autoplay.Autoplayer.Doing}");
            Assert.Equal(40, Prefs.GetInt("PALVL_1Unlocker_AlleyA2cash"));
            Assert.All(watch.CheckIns, c => Assert.True(c.PlayerAtDesk, "a check-in at an unstaffed desk before the receptionist"));
            Assert.All(watch.CheckIns, c => Assert.Equal(10 * c.Alley!.CurrentPaymentCoef, c.Paid));
            host.RunFrames(2);
        }

        // What an earlier session would have bought by now: A3 (and the level it brings) and the receptionist at desk 1.
        SeededSave.Write(dataDir, "CurrentXpAmount", 13);
        SeededSave.Write(dataDir, "LN", 2);
        SeededSave.Write(dataDir, "PALVL_1Unlocker_AlleyA3cash", 80);
        SeededSave.Write(dataDir, "PALVL_1Unlocker_Receptionistcash", 120);
        autoplay = new AutoplayInputDevice(person: null);
        using (var host = Start(autoplay))
        {
            var watch = new Watch(host);
            var desk = ReceptionHandler.Instance!.cashierQueues[0];
            Assert.True(watch.RunUntil(() => desk.IsReceptionPeresent, 2 * Second), "the hired receptionist is not at desk 1");
            Assert.True(watch.RunUntil(() => watch.CheckIns.Count >= 3, 120 * Second), $"only {watch.CheckIns.Count} check-ins with the receptionist");
            Assert.All(watch.CheckIns, c => Assert.False(c.PlayerAtDesk, "the player staffed a desk that has a receptionist"));

            // Cash for A1's decoration; the scripted player pays its pad and the page opens. Quit with it open.
            var player = EngineObject.FindObjectOfType<PlayerInventory>()!;
            player.Add(player.cash!, 100);
            Assert.True(watch.RunUntil(() => DecorationOptionsPage.Instance is { IsActive: true }, 60 * Second),
                $"the decoration page never opened; A1's decoration holds {Prefs.GetInt("PALVL_1Unlocker_DecorA1Step1cash")}, shown {Pad("Pad A1 Decor 1").IsShowning}; the player carries {player.GetItemAmount(player.cash!)} and is {autoplay.Autoplayer.Doing}; {Dirt()}");
            Assert.Equal(100, Prefs.GetInt("PALVL_1Unlocker_DecorA1Step1cash"));
            InputState.Device = new ScriptedInputDevice();
            host.RunFrames(2);
            Assert.Equal(1, Prefs.GetInt(DecorSteps));
            Assert.Equal(-1, Prefs.GetInt(DecorPick, -1));
            Assert.True(IsDecoratingTheRoom.Value);
        }

        int coef;
        autoplay = new AutoplayInputDevice(person: null);
        using (var host = Start(new ScriptedInputDevice()))
        {
            var watch = new Watch(host);
            Assert.True(watch.RunUntil(() => DecorationOptionsPage.Instance is { IsActive: true }, 10 * Second), "the decoration left open was not reopened");
            Assert.True(IsDecoratingTheRoom.Value);

            // The scripted player chooses on the page by its clicks.
            InputState.Device = autoplay;
            var a1 = Alley("Alley A1");
            Assert.True(watch.RunUntil(() => DecorationOptionsPage.Instance is not { IsActive: true } && Prefs.GetInt(DecorPick, -1) >= 0, 30 * Second),
                "nothing was chosen on the decoration page; the player is " + autoplay.Autoplayer.Doing);
            Assert.False(IsDecoratingTheRoom.Value);
            coef = a1.CurrentPaymentCoef;
            Assert.True(coef > 1, $"A1 pays {coef} after its decoration");
            Assert.Equal(a1.upgradeHandler!.CurrentOptions!.payingCoef, coef);

            long chosenAt = host.FrameCount;
            Assert.True(watch.RunUntil(() => watch.CheckIns.Any(c => c.Frame > chosenAt && c.Alley == a1), 180 * Second),
                "no customer checked in for A1 after its decoration; the player is " + autoplay.Autoplayer.Doing);
            var next = watch.CheckIns.First(c => c.Frame > chosenAt && c.Alley == a1);
            Assert.Equal(10 * coef, next.Paid);
            host.RunFrames(2);
        }

        // A restart: the decoration and every paid pad stay, and nothing is left open.
        using (var host = Start(new ScriptedInputDevice()))
        {
            host.RunSeconds(2);
            foreach (var pad in new[] { "Pad A2", "Pad A3", "Pad Receptionist", "Pad A1 Decor 1" })
                Assert.True(Pad(pad).Data.IsUnlocked, pad + " is locked again");
            var a1 = Alley("Alley A1");
            Assert.Equal(coef, a1.CurrentPaymentCoef);
            Assert.False(DecorationOptionsPage.Instance is { IsActive: true }, "the chosen decoration's page came back");
            Assert.True(ReceptionHandler.Instance!.cashierQueues[0].IsReceptionPeresent);
        }
    }

    private GameHost Start(IInputDevice device)
    {
        var host = RealVenue.Start(dataDir, seed: 5, device);
        return host;
    }

    private static string Dirt()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var a in EngineObject.FindObjectsOfType<CleanableArea>())
            if (a.IsDirty) sb.Append($"[{a.Transform.Parent?.Parent?.Parent?.SceneObject.Name}/{a.Transform.Parent?.Parent?.SceneObject.Name}/{a.Transform.Parent?.SceneObject.Name}/{a.Name} clean {a.canClean} progress {a.currentCleanProgress} active {a.IsActiveAndEnabled} at {a.Transform.Position} loop {a.cleanLoop != null}] ");
        var p = EngineObject.FindObjectOfType<PlayerInventory>()!;
        sb.Append("player at " + p.Transform.Position);
        foreach (var z in EngineObject.FindObjectsOfType<CleanableAreaStationActivator>())
            if (z.cleanableArea is { IsDirty: true }) sb.Append($" zone {z.Transform.Position} admitted {z.AdmittedCount} enabled {z.IsActiveAndEnabled}");
        return sb.ToString();
    }

    private static bool PlayerNearDesk()
    {
        var player = EngineObject.FindObjectOfType<PlayerInventory>()!;
        var zone = Pinhouse.Venue.ReceptionHandler.Instance!.cashierQueues[0].Transform;
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            if (root.Name != "Reception") continue;
            var z = root.Transform.Find("Reception Desk/Cashier Zone");
            if (z != null) zone = z;
        }
        var d = new Vector2(player.Transform.Position.X - zone.Position.X, player.Transform.Position.Z - zone.Position.Z);
        return d.Length() < 1f;
    }

    private static BowlingAlleyHandler Alley(string name) =>
        EngineObject.FindObjectsOfType<BowlingAlleyHandler>().Single(a => a.Name == name);

    private static Unlocker_Resource Pad(string name)
    {
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            if (root.Name != "Pads") continue;
            var pad = root.Transform.Find(name);
            if (pad != null) return pad.SceneObject.GetComponent<Unlocker_Resource>()!;
        }
        throw new InvalidOperationException("no pad named " + name);
    }
}

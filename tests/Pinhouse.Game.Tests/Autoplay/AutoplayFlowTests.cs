using System.Numerics;
using Pinhouse.Autoplay;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Pinhouse.Stations;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Autoplay;

/// <summary>The real venue from a fresh save with the scripted player as the input device: it starts the game,
/// collects the starting cash and pays the pads it can afford, and a person's own input takes it over.</summary>
public sealed class AutoplayFlowTests : IDisposable
{
    private const int Second = 60;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    // The pads 970 on the desk's pile pay for, in the order the scripted player reaches them (the nearest first), with their prices; A1's decoration
    // is chosen on its page by the scripted player's clicks.
    private const int CashOnTheDesk = 970;

    private static readonly (string Pad, string Key, int Price)[] Paid =
    [
        ("Pad A2", "AlleyA2", 40),
        ("Pad A3", "AlleyA3", 80),
        ("Pad A1 Decor 1", "DecorA1Step1", 100),
        ("Pad Receptionist", "Receptionist", 120),
        ("Pad Carry 12", "Carry12", 150),
        ("Pad Dart Wing", "DartWing", 200),
        ("Pad Dart Room D1", "DartRoomD1", 250),
    ];

    [Fact]
    public void From_a_fresh_save_it_collects_every_pile_and_pays_the_pads_it_can_afford_in_order_and_no_other()
    {
        var device = new AutoplayInputDevice(person: null);
        var opened = new List<string>();
        using (var host = Start(device))
        {
            var piles = EngineObject.FindObjectsOfType<MoneyStacker>();
            Assert.Single(piles);
            var player = EngineObject.FindObjectOfType<PlayerController>()!;
            // While the camera is away the joystick is off: from the frame after, the hand holds nothing, but for
            // its taps on the decoration page.
            int awayFrames = 0, heldWhileAway = 0, pageFrames = 0;
            bool wasAway = false, pageWasOpen = false;
            bool done = host.RunUntil(() =>
            {
                bool pageOpen = Pinhouse.Venue.DecorationOptionsPage.Instance is { IsActive: true };
                if (pageOpen) pageFrames++;
                if (wasAway)
                {
                    awayFrames++;
                    if ((InputState.PointerHeld && !pageOpen && !pageWasOpen) || InputState.KeyboardStickHeld) heldWhileAway++;
                }
                wasAway = !player.InputConnected;
                pageWasOpen = pageOpen;
                foreach (var (name, _, _) in Paid)
                    if (!opened.Contains(name) && Pad(name).Data.IsUnlocked) opened.Add(name);
                return GameStatus.UnlockedCount == Paid.Length && GameStatus.Cash == 30;
            }, 240 * Second);
            Assert.True(done, $"after {host.FrameCount} frames: cash {GameStatus.Cash}, unlocked {GameStatus.UnlockedCount}; the player is {device.Autoplayer.Doing}");
            Assert.True(awayFrames > Second, $"the camera was away for {awayFrames} frames only");
            Assert.Equal(0, heldWhileAway);
            Assert.True(pageFrames > 0, "the decoration page never opened");

            Assert.False(EngineObject.FindObjectOfType<StartPanel>()!.IsActive);
            Assert.Equal(Paid.Select(p => p.Pad), opened);
            foreach (var pile in piles) Assert.False(pile.IsCashAvaialble, pile.Name + " still holds bills");
            foreach (var (_, key, price) in Paid) Assert.Equal(price, Prefs.GetInt("PALVL_1Unlocker_" + key + "cash"));
            // On the page it chose the look that pays most: the second, paying 3.
            Assert.Equal(1, Prefs.GetInt("LVL_1_BowlingRoom_00UI"));
            Assert.Equal(1, Prefs.GetInt("LVL_1LVL_1_BowlingRoom_00DecorOptionCDI", -1));
            Assert.False(Pinhouse.Framework.IsDecoratingTheRoom.Value);
            // The steel press asks 60 and 30 are left: it is not worth standing on.
            host.RunSeconds(20);
            Assert.Equal(0, Prefs.GetInt("PALVL_1Unlocker_SteelPresscash"));
            Assert.Equal(30, GameStatus.Cash);
            Assert.False(device.PersonTookOver);

            // Half of it paid in an earlier session: what is left is what it holds, so now it goes and pays.
            Prefs.SetInt("PALVL_1Unlocker_SteelPresscash", 30);
            Assert.True(host.RunUntil(() => Pad("Pad Steel Press").Data.IsUnlocked, 60 * Second),
                $"the half-paid steel press holds {Prefs.GetInt("PALVL_1Unlocker_SteelPresscash")}; the player is {device.Autoplayer.Doing}");
            Assert.Equal(0, GameStatus.Cash);
            host.RunFrames(2);
        }

        // What it did is in the save.
        using (var host = Start(new ScriptedInputDevice()))
        {
            host.RunSeconds(2);
            Assert.Equal(Paid.Length + 1, GameStatus.UnlockedCount);
            Assert.Equal(0, GameStatus.Cash);
        }
    }

    [Fact]
    public void A_pad_that_takes_nothing_from_a_player_already_on_it_is_stepped_off_and_on_again()
    {
        using var host = Start(new ScriptedInputDevice());
        TapStart(host);
        var pad = Pad("Pad A2");
        Assert.True(host.RunUntil(() => pad.IsShowning && pad.IsReadyAfetrPopUp, 5 * Second), "alley A2's pad never came up");
        var player = EngineObject.FindObjectOfType<PlayerInventory>()!;
        // Well clear of the desk's pile and round the hall's, so it steps on empty-handed.
        var walker = new SteppedWalker(player.Transform, host.Step);
        walker.WalkTo(1.5f, 4.5f);
        walker.WalkTo(1.5f, 10f);
        walker.WalkTo(0.5f, 12.6f);
        walker.WalkTo(pad.Transform.Position.X, pad.Transform.Position.Z);
        Assert.Equal(0, player.GetItemAmount(player.cash!));
        // Cash that reaches a player already standing on the pad is not taken.
        player.Add(player.cash!, 40);
        host.RunSeconds(3);
        Assert.Equal(0, Prefs.GetInt("PALVL_1Unlocker_AlleyA2cash"));

        var device = new AutoplayInputDevice(person: null);
        InputState.Device = device;
        Assert.True(host.RunUntil(() => pad.Data.IsUnlocked, 20 * Second),
            $"A2 holds {Prefs.GetInt("PALVL_1Unlocker_AlleyA2cash")} of 40; the player is {device.Autoplayer.Doing}");
    }

    public enum PersonInput { KeyDown, PointerDown, StickPushed, StickInDeadZone, PointerMovedOnly }

    [Theory]
    [InlineData(PersonInput.KeyDown, true)]
    [InlineData(PersonInput.PointerDown, true)]
    [InlineData(PersonInput.StickPushed, true)]
    [InlineData(PersonInput.StickInDeadZone, false)]
    [InlineData(PersonInput.PointerMovedOnly, false)]
    public void A_persons_own_input_takes_the_player_over_for_good(PersonInput input, bool takesOver)
    {
        var person = new ScriptedInputDevice();
        var device = new AutoplayInputDevice(person);
        using var host = Start(device);
        var player = EngineObject.FindObjectOfType<PlayerController>()!;
        Assert.True(host.RunUntil(() => player.IsMoving, 60 * Second), "the scripted player never set off; it is " + device.Autoplayer.Doing);

        switch (input)
        {
            case PersonInput.KeyDown: person.SetKey(Key.Q, true); break;
            case PersonInput.PointerDown: person.SetPointer(new Vector2(100, 100), true); break;
            case PersonInput.StickPushed: person.SetStick(new Vector2(0.5f, 0f)); break;
            case PersonInput.StickInDeadZone: person.SetStick(new Vector2(0.1f, 0f)); break;
            case PersonInput.PointerMovedOnly: person.MovePointer(new Vector2(100, 100)); break;
        }
        host.Step();
        Assert.Equal(takesOver, device.PersonTookOver);

        // The person lets go again: a taken-over player comes to rest and stays there; otherwise the scripted
        // player goes on walking.
        person.ReleaseAll();
        host.RunSeconds(2);
        Assert.Equal(takesOver, device.PersonTookOver);
        var rest = player.Transform.Position;
        bool moved = false;
        for (int i = 0; i < 10 * Second && !moved; i++)
        {
            host.Step();
            moved = Vector3.Distance(player.Transform.Position, rest) > 0.5f;
        }
        Assert.Equal(!takesOver, moved);
        if (!takesOver) return;

        // From then on the game reads the person's hand.
        person.SetKey(Key.W, true);
        host.Step();
        Assert.True(InputState.GetKey(Key.W));
        Assert.NotEqual(Vector2.Zero, InputState.JoystickVector);
    }

    private GameHost Start(IInputDevice device)
    {
        // What customers would have paid lies on the desk's pile (a fresh venue has a few bills only).
        if (!Directory.Exists(dataDir)) SeededSave.CashOnTheDesk(dataDir, CashOnTheDesk);
        var host = RealVenue.Start(dataDir, seed: 5, device);
        NoCustomers.InTheVenue();
        return host;
    }

    private static void TapStart(GameHost host) => RealVenue.TapStart(host);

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

/*
 * Runs unlock pads through payment, saving, level gating and camera visits, and checks what the
 * player would see at each step. Each test builds an UnlockerWorld, adds pads with their settings,
 * and steps frames until the pads have settled. It then pays or adds XP and asserts between
 * further frame steps, so the frame counts are part of what is tested. Pads are chained through a
 * shared UnlockerActivationEvent: one pad holds it as its next event and the following pad as its
 * active event. Saved state goes through Prefs, whose keys contain the pad's name, so renaming a
 * pad in a test means changing its key strings too.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

public class UnlockingTests : GameTest
{
    /// <summary>
    /// Frames stepped after building a world, before the first assertions on its pads. The area pad
    /// test steps fewer because it has to look in before its camera visit is queued.
    /// </summary>
    private const int UntilReady = 63;

    [Fact]
    public void Paying_the_whole_price_opens_the_object_hides_the_pad_rewards_and_offers_the_next_pad()
    {
        var world = new UnlockerWorld();
        var next = new UnlockerActivationEvent();
        int unlocked = 0, unlockCalls = 0;
        var pad = world.Pad<Unlocker_Resource_Regular>("Alley2", price: 40, p => p.nextUnlockerActivationEvent = next);
        pad.onUnlockedEvent += () => unlocked++;
        pad.unlockEvent.AddListener(() => unlockCalls++);
        // With the level check off, this pad can come up only through the shared event, so its
        // showing later proves that the first pad raised it.
        var following = world.Pad<Unlocker_Resource_Regular>("Alley3", price: 80, p =>
        {
            p.autoCheckByLvlForActivation = false;
            p.activeEvent = next;
        });
        Frames(UntilReady);
        Assert.Contains(pad, world.ActiveUnlockers.value);
        Assert.DoesNotContain(following, world.ActiveUnlockers.value);
        Assert.False(following.IsShowning);
        Assert.False(pad.lockedObject!.ActiveSelf);

        // The wallet gets exactly the price, 40, so the pad is fully paid only when the last unit
        // has gone in.
        world.Wallet.Add(world.Cash, 40);
        world.Enter(pad);
        // Steps until the last unit is in, since the time paying takes is not fixed here. The cap
        // of 600 frames turns a payment that never finishes into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 600 && !pad.ResourceData.IsResourceProvided; i++) Frames(1);
        Frames(25); // not yet: half a second passes between the last unit and the unlock
        Assert.Equal((0, 0), (unlocked, LevelNumber.CurrentXpAmount));
        Assert.False(UnlockerWorld.PanelOf(pad).IsShown);

        // The 25 frames above and these 10 bracket the half-second wait: nothing has happened at
        // 25, everything has by 35. A change to that delay has to keep both sides of the bracket
        // true.
        Frames(10);
        Assert.Equal((1, 1), (unlocked, unlockCalls));
        Assert.Equal(5, LevelNumber.CurrentXpAmount);
        Assert.True(pad.lockedObject.ActiveSelf);
        Assert.Equal(CashArea.ShrinkClip, UnlockerWorld.PlayingClip(pad));
        Assert.True(following.IsShowning); // the next pad is offered now

        // The pad plays its shrink clip first and is hidden only after it, so the hidden state is
        // checked a few frames later than the unlock itself.
        Frames(10);
        Assert.False(pad.IsShowning);
        Assert.False(pad.myObjects!.ActiveSelf);
        Assert.True(pad.lockedObject.ActiveSelf);

        Frames(120); // nothing runs twice
        Assert.Equal((1, 1, 5), (unlocked, unlockCalls, LevelNumber.CurrentXpAmount));
    }

    [Fact]
    public void A_price_paid_before_the_game_ended_counts_as_unlocked_without_reward_or_events()
    {
        var world = new UnlockerWorld();
        // The saved amount equals the price, which is what makes the pad count as paid. It must be
        // stored before the pad is created, or the pad would start out locked.
        Prefs.SetInt("PALVL_1Unlocker_Alley2cash", 40);
        var next = new UnlockerActivationEvent();
        int raised = 0;
        // Listens to the event directly, so a raise is counted even with no following pad in the
        // world.
        next.RegisterListener(() => raised++);
        int unlocked = 0;
        var pad = world.Pad<Unlocker_Resource_Regular>("Alley2", price: 40, p => p.nextUnlockerActivationEvent = next);
        pad.onUnlockedEvent += () => unlocked++;
        Frames(UntilReady);

        Assert.True(pad.Data.IsUnlocked);
        Assert.False(pad.IsShowning);
        Assert.False(pad.myObjects!.ActiveSelf);
        Assert.True(pad.lockedObject!.ActiveSelf);
        Assert.Equal((0, 0, 0), (unlocked, raised, LevelNumber.CurrentXpAmount));
        Assert.DoesNotContain(pad, world.ActiveUnlockers.value);
    }

    [Fact]
    public void An_object_not_locked_by_default_is_open_from_the_start_and_never_shows_its_pad()
    {
        var world = new UnlockerWorld();
        var pad = world.Pad<Unlocker_Resource_Regular>("Desk1", price: 40, p => p.data.isObjectLockedByDefault = false);
        Frames(UntilReady);
        Assert.True(pad.Data.IsUnlocked);
        Assert.False(pad.IsShowning);
        Assert.True(pad.lockedObject!.ActiveSelf);
        // Nothing is recorded as paid: the pad is open because of its default flag, not because of
        // a saved amount.
        Assert.Equal(0, Prefs.GetInt("PALVL_1Unlocker_Desk1cash"));
    }

    [Fact]
    public void An_automatic_pad_comes_up_when_the_player_reaches_its_level()
    {
        var world = new UnlockerWorld();
        var pad = world.Pad<Unlocker_Resource_Regular>("Carry12", price: 150, p =>
        {
            p.data.unlockLevel = 2;
            p.data.previewLockedObject = true;
        });
        Frames(UntilReady);
        Assert.False(pad.IsShowning);
        Assert.False(pad.myObjects!.ActiveSelf);
        Assert.DoesNotContain(pad, world.ActiveUnlockers.value);

        // Ten XP is enough for level 2 in this world. No frame is stepped before the assertions,
        // so the pad must come up within the AddXP call itself.
        LevelNumber.AddXP(10, null);
        Assert.Equal(2, LevelNumber.Value);
        Assert.True(pad.IsShowning);
        Assert.True(pad.myObjects.ActiveSelf);
        Assert.True(pad.lockedObject!.ActiveSelf); // previewed while locked
        Assert.True(UnlockerWorld.PanelOf(pad).IsShown);
    }

    /// <summary>
    /// The two rows are mirror images: with onUnlockActivation true the object goes from hidden to
    /// shown, with false from shown to hidden.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]  // a hired worker appears once the pad is open
    [InlineData(false, true, false)] // a wall stands until then
    public void A_scene_object_controller_follows_its_pad(bool onUnlockActivation, bool shownWhileLocked, bool shownWhenOpen)
    {
        var world = new UnlockerWorld();
        var pad = world.Pad<Unlocker_Resource_Regular>("Cleaner", price: 20);
        var worker = new SceneObject("Worker");
        // Kept inactive while the controller gets its pad and flag, so that it wakes with both
        // already set.
        worker.SetActive(false);
        var controller = worker.AddComponent<SceneObjectController>();
        controller.unlocker = pad;
        controller.onUnlockActivation = onUnlockActivation;
        worker.SetActive(true);
        Frames(UntilReady);
        Assert.Equal(shownWhileLocked, worker.ActiveSelf);

        world.PayInFull(pad);
        Assert.Equal(shownWhenOpen, worker.ActiveSelf);
    }

    [Fact]
    public void A_bowling_alley_pad_visits_the_alley_and_offers_the_next_pad_only_after_the_visit()
    {
        var world = new UnlockerWorld();
        var camera = world.AddCamera();
        var alley = UnlockerWorld.Spot("Alley A2", new Vector3(12, 0, 20));
        // The delay of 3 s would keep the following pad back after the visit. The test expects the
        // end of the visit to bring it to 0, so that pad shows as soon as the queue is empty.
        var next = new UnlockerActivationEvent { delay = 3f };
        var pad = world.Pad<Unlocker_Resource_BowlingAlley>("AlleyA2", price: 40, p =>
        {
            p.panTarget = alley;
            p.nextUnlockerActivationEvent = next;
        });
        var following = world.Pad<Unlocker_Resource_Regular>("AlleyA3", price: 80, p =>
        {
            p.autoCheckByLvlForActivation = false;
            p.activeEvent = next;
        });
        int unlocked = 0;
        pad.onUnlockedEvent += () => unlocked++;
        Frames(UntilReady);

        world.PayInFull(pad);
        Assert.Equal(1, unlocked);
        Frames(10); // the visit joins the queue 0.2 s after the unlock
        var visit = Assert.Single(camera.FocusQueue);
        Assert.Same(alley, visit.target);
        // The camera does not return by itself here, where a next pad is set. The dart room pad
        // below has none and expects autoFocusBack to be true.
        Assert.Equal((2f, false, true, false), (visit.focusTime, visit.PreciseFollow, visit.cutOffInput, visit.autoFocusBack));
        Assert.False(pad.IsPanningToRoomEnded);
        Assert.False(following.IsShowning);

        for (int i = 0; i < 600 && camera.FocusQueue.Count > 0; i++) Frames(1);
        Assert.Empty(camera.FocusQueue);
        Assert.True(pad.IsPanningToRoomEnded);
        // The finished visit is saved under a key of its own, apart from the paid amount, and
        // without the PA prefix that the payment keys carry.
        Assert.True(Prefs.GetInt("LVL_1Unlocker_AlleyA2PanDone") == 1);
        Assert.Equal(0f, next.Delay);
        Assert.True(following.IsShowning);
    }

    [Fact]
    public void A_dart_room_pad_visits_its_targets_in_order_and_returns_to_the_player_when_nothing_follows()
    {
        var world = new UnlockerWorld();
        var camera = world.AddCamera();
        var sections = UnlockerWorld.Spot("Sections", new Vector3(-20, 0, 15));
        var queue = UnlockerWorld.Spot("Queue", new Vector3(-14, 0, 12));
        // The null between the two targets must be skipped: three entries give two queued visits,
        // in list order.
        var pad = world.Pad<Unlocker_Resource_DartRoom>("DartD1", price: 40, p => p.panTarget = [sections, null, queue]);
        Frames(UntilReady);
        Assert.Equal("Dart", UnlockerWorld.PanelOf(pad).text!.text);

        world.PayInFull(pad);
        Frames(10);
        Assert.Equal([sections, queue], camera.FocusQueue.Select(f => f.target));
        Assert.All(camera.FocusQueue, f => Assert.True(f.autoFocusBack));

        // The cap is higher than in the single-visit tests because two visits have to run out one
        // after the other.
        for (int i = 0; i < 900 && camera.FocusQueue.Count > 0; i++) Frames(1);
        Assert.True(pad.IsPanningToRoomEnded);
        Assert.Same(world.Payer.Body.Transform, camera.Target);
    }

    [Fact]
    public void Without_a_camera_the_visit_kinds_still_go_on_with_the_order()
    {
        var world = new UnlockerWorld();
        var next = new UnlockerActivationEvent();
        var pad = world.Pad<Unlocker_Resource_AI>("Receptionist", price: 40, p =>
        {
            p.target = UnlockerWorld.Spot("Desk", Vector3.Zero);
            p.nextUnlockerActivationEvent = next;
        });
        var following = world.Pad<Unlocker_Resource_Regular>("Expansion", price: 80, p =>
        {
            p.autoCheckByLvlForActivation = false;
            p.activeEvent = next;
        });
        Frames(UntilReady);
        // No camera was added, so no visit can run and report its end. The pad must mark the visit
        // as ended itself, or the following pad would never be offered.
        world.PayInFull(pad);
        Assert.True(pad.IsPanningToRoomEnded);
        Assert.True(following.IsShowning);
    }

    [Fact]
    public void A_camera_visit_pad_already_open_at_load_does_not_hold_up_the_next_pad()
    {
        var world = new UnlockerWorld();
        // Paid in full before the load, so no payment happens in this test and no visit is there
        // to release the following pad.
        Prefs.SetInt("PALVL_1Unlocker_AlleyA2cash", 40);
        var next = new UnlockerActivationEvent();
        world.Pad<Unlocker_Resource_BowlingAlley>("AlleyA2", price: 40, p => p.nextUnlockerActivationEvent = next);
        var following = world.Pad<Unlocker_Resource_Regular>("AlleyA3", price: 80, p =>
        {
            p.autoCheckByLvlForActivation = false;
            p.activeEvent = next;
        });
        Frames(UntilReady);
        Assert.True(following.IsShowning);
    }

    [Fact]
    public void An_area_pad_first_brings_the_camera_and_comes_up_when_it_is_there_then_at_once_on_later_loads()
    {
        var world = new UnlockerWorld();
        var camera = world.AddCamera();
        int beforePan = 0;
        var pad = world.Pad<Unlocker_Resource_ExpandArea>("Wing", price: 200, p =>
        {
            p.Transform.Position = new Vector3(-10, 0, 20);
            p.ActivationEvent_BeforePan += () => beforePan++;
        });
        Frames(2);
        Assert.True(beforePan >= 1);
        // The flag is already set while the pad is still hidden, so it marks the start of the
        // first activation and not the arrival of the camera.
        Assert.True(pad.hasBeenAcitatedBefore);
        Assert.False(pad.IsShowning);
        Frames(30); // the visit joins the queue after half a second
        var visit = Assert.Single(camera.FocusQueue);
        Assert.Same(pad.Transform, visit.target);
        Assert.Equal((1.5f, false, true, true), (visit.focusTime, visit.PreciseFollow, visit.cutOffInput, visit.autoFocusBack));

        // Waits for the camera to arrive, not for the queue to empty, because the pad has to come
        // up while the visit is still under way.
        for (int i = 0; i < 600 && !visit.HasReachedTheTargetArea; i++) Frames(1);
        Assert.True(visit.HasReachedTheTargetArea);
        Assert.True(pad.IsShowning);
        Assert.Equal("Expand", UnlockerWorld.PanelOf(pad).text!.text);

        // The store is held across the restart and put back before the new world is built, so the
        // second pad finds what the first one saved.
        var save = Prefs.Store;
        Restart();
        Prefs.Store = save;
        world = new UnlockerWorld();
        // A camera is added again so that the empty queue at the end means the visit was skipped,
        // not that there was nothing to carry it out.
        camera = world.AddCamera();
        pad = world.Pad<Unlocker_Resource_ExpandArea>("Wing", price: 200);
        Frames(2);
        Assert.True(pad.IsShowning);
        Assert.Empty(camera.FocusQueue);
    }
}

/*
 * Tests pads that are offered by an event instead of by the player's level. EventPad ties a pad to
 * its event, a warm-up of UntilReady frames lets the two link up, and Raise then shows the pad if
 * its conditions, prerequisites and parent allow it. Opening a pad can set off further events,
 * through prerequisites, chains or a next event. An event may also send the camera to the pad
 * first, and it drops its links when the pad is destroyed.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

public class ActivationEventTests : GameTest
{
    private const int UntilReady = 63;

    /// <summary>
    /// The level check is switched off so that the event alone can bring the pad up. The caller's
    /// configure runs last and can override these settings.
    /// </summary>
    private static Unlocker_Resource_Regular EventPad(UnlockerWorld world, string key, UnlockerActivationEvent e, int price = 40,
        Action<Unlocker_Resource_Regular>? configure = null) =>
        world.Pad<Unlocker_Resource_Regular>(key, price, p =>
        {
            p.autoCheckByLvlForActivation = false;
            p.activeEvent = e;
            configure?.Invoke(p);
        });

    [Fact]
    public void A_pad_offered_by_its_event_stays_hidden_until_the_event_is_raised()
    {
        var world = new UnlockerWorld();
        var e = new UnlockerActivationEvent();
        var gate = true;
        var pad = EventPad(world, "Receptionist", e);
        // The condition reads the variable whenever it is evaluated, so closing the gate after
        // adding it still holds the pad back during the warm-up.
        e.IsActivatingValid.Add(() => gate);
        gate = false;
        Frames(UntilReady);
        Assert.False(pad.IsShowning);
        Assert.Same(pad.Transform, e.UnlockerTransform);
        Assert.Same(pad, e.Unlocker_Base);

        gate = true;
        e.Raise();
        Assert.True(pad.IsShowning);
    }

    [Fact]
    public void Raising_the_event_of_an_open_pad_only_sends_the_camera_back_to_the_player()
    {
        var world = new UnlockerWorld();
        var camera = world.AddCamera();
        var e = new UnlockerActivationEvent();
        // Not being locked by default makes the pad count as open from the start, with no payment.
        var pad = EventPad(world, "Done", e, configure: p => p.data.isObjectLockedByDefault = false);
        int heard = 0;
        Frames(UntilReady);
        e.RegisterListener(() => heard++);
        // The camera is pointed away from the player first; otherwise its return could not be told
        // from never having moved.
        camera.Target = UnlockerWorld.Spot("Elsewhere", new Vector3(30, 0, 30));

        e.Raise();
        Assert.Equal(0, heard);
        Assert.Same(world.Payer.Body.Transform, camera.Target);
        Assert.False(pad.IsShowning);
    }

    [Fact]
    public void A_pad_waits_for_its_prerequisites_and_comes_up_when_the_last_one_opens()
    {
        var world = new UnlockerWorld();
        var steelEvent = new UnlockerActivationEvent();
        var featherEvent = new UnlockerActivationEvent();
        var workshopEvent = new UnlockerActivationEvent { necessaryUnlockersToUnlockBeforMe = { steelEvent, featherEvent } };
        var steel = EventPad(world, "Steel", steelEvent);
        var feather = EventPad(world, "Feather", featherEvent);
        var workshop = EventPad(world, "Workshop", workshopEvent);
        Frames(UntilReady);

        steelEvent.Raise();
        featherEvent.Raise();
        // Raised too early, this event shows nothing, but the test never raises it again: opening
        // the last prerequisite is enough to bring the workshop up.
        workshopEvent.Raise();
        Assert.True(steel.IsShowning && feather.IsShowning);
        Assert.False(workshop.IsShowning);

        Frames(61);
        world.PayInFull(steel);
        Assert.False(workshop.IsShowning);
        world.PayInFull(feather);
        Assert.True(workshop.IsShowning);
    }

    [Fact]
    public void Chained_events_follow_their_parent_and_a_chained_pad_needs_its_parent_open_or_offered()
    {
        var world = new UnlockerWorld();
        var order = new List<string>();
        var decoA3 = new UnlockerActivationEvent();
        var decoA4 = new UnlockerActivationEvent();
        var decoA2 = new UnlockerActivationEvent { chainedUnlockerEvents = { decoA3, decoA4 } };
        // This pad keeps the level check and is offered without an event, so it can be paid to
        // start the chain.
        var cleaner = world.Pad<Unlocker_Resource_Regular>("Cleaner", 40, p => p.nextUnlockerActivationEvent = decoA2);
        var a2 = EventPad(world, "DecoA2", decoA2);
        var a3 = EventPad(world, "DecoA3", decoA3);
        var a4 = EventPad(world, "DecoA4", decoA4);
        a2.activationEvent += () => order.Add("A2");
        a3.activationEvent += () => order.Add("A3");
        a4.activationEvent += () => order.Add("A4");
        Frames(UntilReady);
        Assert.False(a2.IsShowning || a3.IsShowning || a4.IsShowning);

        decoA3.Raise(); // its parent is neither open nor offered
        Assert.False(a3.IsShowning);

        world.PayInFull(cleaner); // raises A2's event, which raises A3's and A4's
        // The parent activates before its children, and they follow in list order. A child raised
        // before its parent would be refused, as A3 was above.
        Assert.Equal(["A2", "A3", "A4"], order);
        Assert.True(a2.IsShowning && a3.IsShowning && a4.IsShowning);
    }

    [Fact]
    public void With_a_pan_the_pad_comes_up_only_once_the_camera_is_close()
    {
        var world = new UnlockerWorld();
        var camera = world.AddCamera();
        var e = new UnlockerActivationEvent { panToUnlocker = true, focusTime = 1f, delay = 0f, cutInputOff = true, panBack = true };
        var pad = EventPad(world, "FarPad", e, configure: p => p.Transform.Position = new Vector3(25, 0, 30));
        bool previousOpen = false;
        // A condition that starts out false keeps the pad down through the warm-up, so the camera
        // visit can only come from the Raise below.
        e.IsActivatingValid.Add(() => previousOpen);
        Frames(UntilReady);
        Assert.False(pad.IsShowning);

        previousOpen = true;
        e.Raise();
        Assert.False(pad.IsShowning);
        // Raising queues one visit to the pad and leaves the pad hidden until the camera gets
        // there.
        var visit = Assert.Single(camera.FocusQueue);
        Assert.Same(pad.Transform, visit.target);
        Frames(3);
        Assert.False(pad.IsShowning);

        // Stops on the very frame the pad appears, so the distance below is measured at that
        // moment. The limit of 600 frames makes a pad that never comes up fail instead of hanging
        // the test.
        for (int i = 0; i < 600 && !pad.IsShowning; i++) Frames(1);
        Assert.True(pad.IsShowning);
        Assert.True(visit.HasReachedTheTargetArea || Vector3.Distance(camera.Transform.Position, camera.TargetPosition) < 0.5f);
    }

    [Fact]
    public void Clearing_an_event_drops_its_pad_conditions_and_listeners_when_the_pad_goes()
    {
        var world = new UnlockerWorld();
        var e = new UnlockerActivationEvent();
        var pad = EventPad(world, "Gone", e);
        Frames(UntilReady);
        // Added after the warm-up, so the list is known to hold something before the pad goes.
        e.IsActivatingValid.Add(() => false);

        // Immediate destruction runs the pad's teardown within the call, so the event can be
        // checked without running a frame.
        EngineObject.DestroyImmediate(pad.SceneObject);
        Assert.Empty(e.IsActivatingValid);
        Assert.Null(e.UnlockerTransform);
        Assert.False(e.hasListener);
    }
}

/*
 * Checks who a station activator admits, when it runs its action, and how it lets go of a
 * character. StationTest supplies the zone, a 2 m box at the origin, and the characters that are
 * moved in and out of it one 0.02 s step at a time. TestActivator counts enter and exit events and
 * logs each action with its time, and the tests compare those records with AdmittedCount. A zone
 * needs a step after it is built before its counters work, because TestActivator subscribes to the
 * station's events in Start.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Activators;

public class StationActivatorTests : StationTest
{
    /// <summary>
    /// Apart from Player, each kind departs from an admissible player in one respect, so a refusal
    /// points to a single rule.
    /// </summary>
    public enum Body { Player, Worker, OtherLayer, WrongTag, NoProvider, NoRigidbody }

    [Theory]
    [InlineData(Body.Player, false, true)]
    [InlineData(Body.Player, true, true)]
    [InlineData(Body.Worker, false, true)]   // on a served layer; no tag list, so any tag
    [InlineData(Body.Worker, true, false)]   // tag list names the player only
    [InlineData(Body.OtherLayer, false, false)]
    [InlineData(Body.WrongTag, true, false)]
    [InlineData(Body.NoProvider, false, false)]
    [InlineData(Body.NoRigidbody, false, false)]
    public void A_body_is_admitted_by_layer_tag_and_key_component(Body kind, bool withTags, bool admitted)
    {
        // The mask has one bit per layer: bits 8 and 9 give 256 + 512 = 768. Tags are left unset
        // unless the case asks for them, and then any tag passes.
        var zone = Zone(configure: a =>
        {
            a.layer = (1 << PlayerLayer) | (1 << WorkerLayer);
            if (withTags) a.tags = ["Player"];
        });
        Steps(1);
        var body = kind switch
        {
            Body.Worker => Character("worker", WorkerLayer, "Worker"),
            Body.OtherLayer => Character(layer: OtherLayer),
            Body.WrongTag => Character(tag: "Untagged"),
            Body.NoProvider => Character(provider: false),
            _ => Character(),
        };
        // The character is built whole and then loses its rigidbody. The variable still leads to
        // its scene object, which is moved by its transform from here on, as MoveTo would write to
        // the destroyed component.
        if (kind == Body.NoRigidbody) Component.DestroyImmediate(body);

        if (kind == Body.NoRigidbody) body.SceneObject.Transform.Position = Vector3.Zero;
        else Enter(body);
        // One second is longer than the zone's default activation time of 0.5 s, so an admitted
        // body must have acted by now.
        Seconds(1f);

        Assert.Equal(admitted ? 1 : 0, zone.enters);
        Assert.Equal(admitted ? 1 : 0, zone.AdmittedCount);
        Assert.Equal(admitted, zone.actions.Count > 0);

        if (kind == Body.NoRigidbody) body.SceneObject.Transform.Position = Outside;
        else Leave(body);
        Steps(2);
        // Leaving without having been admitted raises no exit.
        Assert.Equal(admitted ? 1 : 0, zone.exits);
        Assert.Equal(0, zone.AdmittedCount);
    }

    [Fact]
    public void The_first_action_comes_after_the_activation_time_then_one_per_repeat_interval()
    {
        var zone = Zone(activationTime: 0.5f, repeat: 0.2f);
        Steps(1);
        var player = Character();

        Enter(player);
        // Enter steps one frame and the admission happens in it, so the time read right after it
        // is the base for the delays below.
        float admittedAt = Platform.Timing.Time.TimeSinceStart;
        Assert.Equal(0.5f, zone.lastEnterValue);
        // 0.46 s is 23 steps, just short of the 25 steps of the activation time. The 5 steps that
        // follow bring the total to 0.56 s, past the first action but well before the second at
        // 0.7 s.
        Seconds(0.46f);
        Assert.Empty(zone.actions);
        Seconds(0.1f);
        Assert.Single(zone.actions);
        Assert.InRange(zone.actions[0].at - admittedAt, 0.49f, 0.53f);

        // The total is now about 1.16 s, between the fourth action at 1.1 s and a fifth at 1.3 s.
        Seconds(0.6f);
        // At 0.5, 0.7, 0.9 and 1.1 s after admission.
        Assert.Equal(4, zone.actions.Count);
        Assert.InRange(zone.actions[3].at - zone.actions[2].at, 0.19f, 0.23f);
    }

    [Fact]
    public void Each_character_gets_its_own_routine_and_leaving_stops_only_its_own()
    {
        var zone = Zone(activationTime: 0.1f, repeat: 0.1f, configure: a => a.layer = (1 << PlayerLayer) | (1 << WorkerLayer));
        Steps(1);
        var player = Character();
        var worker = Character("worker", WorkerLayer, "Worker");

        Enter(player);
        Enter(worker);
        Seconds(0.5f);
        Assert.Equal(2, zone.AdmittedCount);
        Assert.Equal(2, zone.enters);
        int workerActions = zone.ActionsOf(worker);
        // Five actions would fit in 0.5 s at most; asking for three leaves room for waits that are
        // rounded up to whole steps.
        Assert.True(workerActions >= 3, $"worker acted {workerActions} times");

        Leave(worker);
        // Both counts are taken after Leave, because Leave itself steps a frame in which an action
        // may still be logged.
        int playerBefore = zone.ActionsOf(player);
        workerActions = zone.ActionsOf(worker);
        Seconds(0.5f);
        Assert.Equal(workerActions, zone.ActionsOf(worker));
        // Half a second at one action per 0.1 s gives about five; four allows for a step of drift.
        Assert.True(zone.ActionsOf(player) >= playerBefore + 4);
        Assert.Equal(1, zone.exits);
        Assert.Equal(1, zone.AdmittedCount);
    }

    [Fact]
    public void A_second_volume_of_the_same_body_starts_nothing_and_the_first_exit_releases()
    {
        var zone = Zone(activationTime: 0.1f, repeat: 0.1f);
        Steps(1);
        var player = Character();
        var second = new SceneObject("hand") { Layer = PlayerLayer, Tag = "Player" };
        // The hand has a collider but no rigidbody of its own, so as a child it is a second volume
        // of the player's body. It rides 1.5 m to the right of it.
        second.Transform.SetParent(player.Transform, keepWorld: false);
        second.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        second.AddComponent<Collider>().size = new Vector3(0.3f);

        // The body comes in, then its hand follows a step later.
        MoveTo(player, new Vector3(-1.9f, 0, 0));
        // The box spans -1 to 1 on X. With the body at -1.9 the hand is at -0.4; with the body at
        // -0.5 the hand is at 1.0 and, being 0.3 wide, still overlaps the edge. Both volumes are
        // then inside, yet only one admission may be counted.
        MoveTo(player, new Vector3(-0.5f, 0, 0));
        Seconds(0.5f);
        Assert.Equal(1, zone.enters);
        Assert.Equal(1, zone.AdmittedCount);
        int actions = zone.actions.Count;
        Assert.InRange(actions, 4, 6);

        // The body walks off to the left: the hand is still inside for a step, the body already out.
        MoveTo(player, new Vector3(-2.2f, 0, 0));
        // At -2.2 the body is outside and the hand, at -0.7, is still inside. The exit is already
        // raised here, and the hand's own exit during Leave must not raise another.
        Assert.Equal(1, zone.exits);
        Leave(player);
        Steps(2);
        Assert.Equal(1, zone.exits);
        Assert.Equal(0, zone.AdmittedCount);
        Assert.Equal(actions, zone.actions.Count);
    }

    /// <summary>
    /// The first three remove the character or its collider without any movement out of the zone;
    /// the last takes away only the component it is keyed by.
    /// </summary>
    public enum Vanish { Deactivated, Destroyed, ColliderDisabled, ProviderDestroyed }

    [Theory]
    [InlineData(Vanish.Deactivated)]
    [InlineData(Vanish.Destroyed)]
    [InlineData(Vanish.ColliderDisabled)]
    [InlineData(Vanish.ProviderDestroyed)]
    public void A_character_that_vanishes_inside_the_zone_is_released(Vanish how)
    {
        var zone = Zone(activationTime: 0.1f, repeat: 0.1f);
        Steps(1);
        var player = Character();
        Enter(player);
        Seconds(0.3f);
        Assert.Equal(1, zone.AdmittedCount);

        switch (how)
        {
            case Vanish.Deactivated: player.SceneObject.SetActive(false); break;
            case Vanish.Destroyed: Component.Destroy(player.SceneObject); break;
            case Vanish.ColliderDisabled: player.GetComponent<Collider>()!.Enabled = false; break;
            case Vanish.ProviderDestroyed:
                // The key component goes but the body stays: it is released when it walks out.
                Component.DestroyImmediate(player.GetComponent<CharacterProvider>());
                Leave(player);
                break;
        }
        // Two steps give the zone time to notice the loss. The action count is taken after them,
        // so any later growth means that a routine is still running.
        Steps(2);
        int actions = zone.actions.Count;
        Seconds(0.5f);

        Assert.Equal(1, zone.exits);
        Assert.Equal(0, zone.AdmittedCount);
        Assert.Equal(actions, zone.actions.Count);
    }

    [Fact]
    public void A_character_deactivated_inside_is_admitted_again_when_it_comes_back()
    {
        var zone = Zone(activationTime: 0.1f, repeat: 0.1f);
        Steps(1);
        var player = Character();
        Enter(player);
        Steps(2);
        player.SceneObject.SetActive(false);
        Steps(2);

        // The player comes back at the origin without having moved, so the overlap alone must
        // admit it again. That makes two enters but only one exit.
        player.SceneObject.SetActive(true);
        Steps(2);

        Assert.Equal(2, zone.enters);
        Assert.Equal(1, zone.exits);
        Assert.Equal(1, zone.AdmittedCount);
    }

    [Fact]
    public void A_disabled_activator_hears_nothing_and_once_enabled_again_it_admits_once()
    {
        var zone = Zone(activationTime: 0.1f, repeat: 0.1f);
        Steps(1);
        var player = Character();

        zone.Enabled = false;
        Enter(player);
        Seconds(0.3f);
        Assert.Equal(0, zone.enters);
        // The player walks out before the activator is enabled, so the admission counted below can
        // only come from the second Enter.
        Leave(player);

        // Enabling twice with a disable in between must not leave two sets of trigger handlers
        // behind, so the next entry may count only once.
        zone.Enabled = true;
        zone.Enabled = false;
        zone.Enabled = true;
        Enter(player);
        Seconds(0.3f);
        Assert.Equal(1, zone.enters);
        Assert.Equal(1, zone.AdmittedCount);
    }

    [Fact]
    public void Disabling_the_activator_releases_everybody_inside()
    {
        var zone = Zone(activationTime: 0.1f, repeat: 0.1f);
        Steps(1);
        var player = Character();
        Enter(player);
        Seconds(0.3f);

        // The station's object is hidden (a room closed for its upgrade) and shown again later.
        zone.SceneObject.SetActive(false);
        // The release happens inside SetActive: no step runs before this check, so nobody stays
        // admitted to a hidden station.
        Assert.Equal(1, zone.exits);
        Assert.Equal(0, zone.AdmittedCount);
        Steps(2);
        // The player has stood in the zone all along and is expected to be admitted afresh once
        // the station is back.
        zone.SceneObject.SetActive(true);
        Steps(2);

        Assert.Equal(2, zone.enters);
        Assert.Equal(1, zone.AdmittedCount);
    }

    [Theory]
    [InlineData("station")]
    [InlineData("simpleTrigger")]
    public void An_activator_missing_its_station_or_its_zone_says_which(string missing)
    {
        // Building the zone and its first step are both inside the block, so the error may come
        // either from waking the activator or from its Start.
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            Zone(configure: a =>
            {
                if (missing == "station") a.station = null;
                else a.simpleTrigger = null;
            });
            Steps(1);
        });
        // The message must quote the missing field and also contain "zone", the name of the scene
        // object, so that a scene author can find the entry.
        Assert.Contains($"'{missing}'", error.Message);
        Assert.Contains("zone", error.Message);
    }

    [Fact]
    public void The_station_events_reach_the_visual_and_are_raised_without_one()
    {
        var visual = Spawn<RecordingVisual>(name: "visual");
        var withVisual = Zone(activationTime: 0.3f, visual: visual);
        var without = Zone(activationTime: 0.3f);
        // Both zones are built at the origin. This one is moved 20 m away before the first step,
        // so that a character entering one never touches the other.
        without.Transform.Position = new Vector3(20, 0, 0);
        Steps(1);
        var station = withVisual.station!;

        // These three events are raised by hand, after the step in which the activator has
        // started; enter and exit then come from a real character.
        station.OnStart?.Invoke(100f);
        station.OnStationStay?.Invoke(40f);
        station.AfterActivation?.Invoke();
        var player = Character();
        Enter(player);
        Leave(player);
        var other = Character("other");
        MoveTo(other, new Vector3(20, 0, 0));
        // The second box spans 19 to 21 on X, so 26 is outside it.
        MoveTo(other, new Vector3(26, 0, 0));

        // Comparing the whole list checks the order of the calls and also that the other zone's
        // character did not reach this visual.
        Assert.Equal(["start 100", "stay 40", "after", "enter 0.3", "exit"], visual.calls);
        Assert.Equal((1, 1), (without.enters, without.exits));
        Assert.Equal(0.3f, withVisual.ActivationTime);
    }
}

/// <summary>A visual that writes down which of its handlers ran.</summary>
public sealed class RecordingVisual : StationVisual
{
    public readonly List<string> calls = new();

    public override void OnStart(float value) => calls.Add($"start {value}");
    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.3 reads "enter 0.3" on a machine that
    /// writes a comma. The other handlers receive only whole numbers in these tests.
    /// </summary>
    public override void OnEnterStation(float value) => calls.Add($"enter {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public override void OnStayStation(float value) => calls.Add($"stay {value}");
    public override void OnExitStation() => calls.Add("exit");
    public override void AfterActivation() => calls.Add("after");
}

/*
 * Checks when trigger overlaps are reported, to which side and in what order. A test places
 * colliders and bodies, attaches a shared log with TriggerLog.On, advances the simulation with
 * Steps and compares the logged lines, which read as call, listener, other object. A change to a
 * transform, collider or object is followed by Steps before its effect is read, and the log is
 * cleared where one change has to be seen alone. Step counts matter, because a further step inside
 * an overlap adds stay lines.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Physics;

public class TriggerTests : PhysicsTest
{
    /// <summary>
    /// The box reaches size / 2 to either side of its centre, so the default 2 spans -1 to 1 around
    /// the origin. It has no body, so it reports only when the other collider has one.
    /// </summary>
    private static Collider Zone(Vector3 at, float size = 2f, int layer = 0) =>
        Volume("zone", at, new Vector3(size), trigger: true, layer: layer);

    /// <summary>
    /// For a sphere the size is the radius, so this ball reaches 0.5 from its centre. Without
    /// gravity it stays where it is put until a test gives it a velocity.
    /// </summary>
    private static Rigidbody Walker(Vector3 at, int layer = 0)
    {
        var rb = Body(Volume("walker", at, new Vector3(0.5f), ColliderShape.Sphere, layer: layer), gravity: false);
        return rb;
    }

    [Fact]
    public void A_body_walking_through_a_zone_gets_enter_then_stay_every_step_then_exit_on_both_sides()
    {
        var zone = Zone(Vector3.Zero);
        var walker = Walker(new Vector3(-3, 0, 0));
        var log = TriggerLog.On(zone, walker);
        walker.velocity = new Vector3(5, 0, 0); // 0.1 per step: inside from x = -1.5 to 1.5
        // Seventy steps carry the walker from -3 to 4, well past 1.5, so the exit falls inside the
        // run.
        Steps(70);
        // The spaces on both sides select the lines where the zone is the listener; in "enter
        // walker zone" nothing follows the last word.
        var zoneCalls = log.Where(l => l.Contains(" zone ")).ToList();
        Assert.Equal("enter zone walker", zoneCalls[0]);
        Assert.Equal("exit zone walker", zoneCalls[^1]);
        Assert.All(zoneCalls.Skip(1).SkipLast(1), l => Assert.Equal("stay zone walker", l));
        Assert.InRange(zoneCalls.Count, 29, 32); // about 3 units at 0.1 per step
        // Each step the zone hears first, then the body.
        Assert.Equal(log.Count, zoneCalls.Count * 2);
        Assert.Equal("enter walker zone", log[1]);
        Assert.Equal("exit walker zone", log[^1]);
    }

    [Fact]
    public void A_zone_moved_onto_a_resting_body_reports_and_moving_it_away_ends_the_overlap()
    {
        Floor();
        var crate = Body(Volume("crate", new Vector3(5, 0.5f, 0), Vector3.One));
        var zone = Zone(new Vector3(0, 0.5f, 0));
        var log = TriggerLog.On(zone);
        Steps(100); // the crate falls asleep
        Assert.DoesNotContain(log, l => l.Contains("crate"));
        // The crate is at rest, so the overlap has to be found through the zone's move alone. The
        // zone now spans 4 to 6 on x, around the crate at 5.
        zone.Transform.Position = new Vector3(5, 0.5f, 0);
        // Only one step, since a second inside the overlap would add a stay line and break the
        // exact comparison.
        Steps(1);
        Assert.Equal(["enter zone crate"], log.Where(l => l.Contains("crate")));
        zone.Transform.Position = new Vector3(-5, 0.5f, 0);
        // Two steps leave room for a late stay or a repeated exit, and the exact list rules out
        // both.
        Steps(2);
        Assert.Equal(["enter zone crate", "exit zone crate"], log.Where(l => l.Contains("crate")));
    }

    [Fact]
    public void A_static_zone_and_a_static_collider_never_report()
    {
        // Zone and wall overlap fully at the origin, so the silence comes from neither having a
        // body, not from a lack of contact.
        var zone = Zone(Vector3.Zero);
        Volume("wall", Vector3.Zero, Vector3.One);
        var log = TriggerLog.On(zone);
        Steps(5);
        Assert.Empty(log);
    }

    [Fact]
    public void Two_solid_bodies_touching_report_no_trigger_calls()
    {
        Floor();
        var a = Body(Volume("a", new Vector3(0, 0.5f, 0), Vector3.One));
        // The lower box ends at y = 1.0 and this one starts at 1.1, so it drops 0.1 and lands on
        // it well within the 50 steps.
        var b = Body(Volume("b", new Vector3(0, 1.6f, 0), Vector3.One));
        var log = TriggerLog.On(a, b);
        Steps(50);
        Assert.Empty(log);
    }

    [Fact]
    public void A_trigger_carried_by_a_kinematic_body_reports_what_it_sweeps_over()
    {
        var carrier = Body(Volume("carrier", new Vector3(-3, 0, 0), new Vector3(1), trigger: true), kinematic: true);
        var post = Volume("post", Vector3.Zero, new Vector3(0.5f));
        var log = TriggerLog.On(carrier, post);
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1, each with its own step, take the carrier from -3 to 3. With half
            // widths of 0.5 and 0.25 it overlaps the post while its centre is within 0.75 of the
            // origin.
            carrier.MovePosition(carrier.Position + new Vector3(0.1f, 0, 0));
            Steps(1);
        }
        Assert.Equal(3f, carrier.Position.X, 3);
        // The trigger's side is called before the solid side, on exit as well, which is why the
        // post has the last line.
        Assert.Equal("enter carrier post", log[0]);
        Assert.Equal("enter post carrier", log[1]);
        Assert.Equal("exit post carrier", log[^1]);
        Assert.Contains("stay carrier post", log);
    }

    [Fact]
    public void Trigger_with_trigger_reports_when_one_rides_on_a_body()
    {
        var zone = Zone(Vector3.Zero);
        var collector = Volume("collector", new Vector3(0.5f, 0, 0), new Vector3(0.5f), ColliderShape.Sphere, trigger: true);
        var log = TriggerLog.On(zone, collector);
        Steps(2);
        Assert.Empty(log); // neither has a body
        // Giving a body to one of two triggers that already overlap makes the overlap begin: the
        // first step logs enter, the second stay.
        Body(collector, gravity: false);
        Steps(2);
        Assert.Equal(["enter zone collector", "enter collector zone", "stay zone collector", "stay collector zone"], log);
    }

    [Fact]
    public void A_solid_child_collider_reports_to_its_bodys_object_with_itself_as_the_other()
    {
        var zone = Zone(Vector3.Zero);
        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(0, 0, 0);
        var rb = player.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var foot = Volume("foot", new Vector3(0, 0, 0), new Vector3(0.3f), parent: player);
        var log = TriggerLog.On(zone, rb);
        // Shares the same list, so a call delivered to the foot's own object would add a third
        // line. The exact result shows that the body's object is the listener, while the zone is
        // handed the child collider.
        foot.SceneObject.AddComponent<TriggerLog>().log = log;
        Steps(1);
        Assert.Equal(["enter zone foot", "enter player zone"], log);
    }

    /// <summary>
    /// Ways for the walker's collider to drop out of the simulation. Disabled and DestroyedLater
    /// touch only the collider; the others act on a whole scene object.
    /// </summary>
    public enum Gone { Disabled, Deactivated, Destroyed, DestroyedLater, BodyObjectDeactivated }

    [Theory]
    [InlineData(Gone.Disabled)]
    [InlineData(Gone.Deactivated)]
    [InlineData(Gone.Destroyed)]
    [InlineData(Gone.DestroyedLater)]
    [InlineData(Gone.BodyObjectDeactivated)]
    public void A_body_that_vanishes_inside_a_zone_ends_the_overlap_on_the_zone_side_only(Gone how)
    {
        var zone = Zone(Vector3.Zero);
        var walker = Walker(Vector3.Zero);
        var col = walker.GetComponent<Collider>()!;
        var log = TriggerLog.On(zone, walker);
        Steps(2);
        // Drops the enter and stay lines of the first two steps, so what is logged next is due to
        // the vanishing alone.
        log.Clear();
        switch (how)
        {
            case Gone.Disabled: col.Enabled = false; break;
            case Gone.Deactivated: col.SceneObject.SetActive(false); break;
            case Gone.Destroyed: EngineObject.DestroyImmediate(col.SceneObject); break;
            case Gone.DestroyedLater:
                EngineObject.Destroy(col);
                Hosting.Engine.Frame(0); // no physics step; the frame's end destroys it
                break;
            case Gone.BodyObjectDeactivated: walker.SceneObject.SetActive(false); break;
        }
        Steps(3);
        // One line after three steps: the exit comes once, no stay follows, and the walker hears
        // nothing even when only its collider was disabled.
        Assert.Equal(["exit zone walker"], log);
    }

    [Fact]
    public void A_zone_that_vanishes_around_a_body_tells_the_body_only_and_comes_back_with_a_new_enter()
    {
        var zone = Zone(Vector3.Zero);
        var walker = Walker(Vector3.Zero);
        var log = TriggerLog.On(zone, walker);
        Steps(1);
        log.Clear();
        zone.SceneObject.SetActive(false);
        Steps(2);
        // The side that went away is not told; the side that remains is.
        Assert.Equal(["exit walker zone"], log);
        log.Clear();
        zone.SceneObject.SetActive(true);
        Steps(1);
        Assert.Equal(["enter zone walker", "enter walker zone"], log);
    }

    [Fact]
    public void A_collider_disabled_inside_a_call_is_not_announced_where_its_overlap_was_not_reported_yet()
    {
        var zoneA = Volume("zoneA", Vector3.Zero, new Vector3(2), trigger: true);
        var zoneB = Volume("zoneB", Vector3.Zero, new Vector3(2), trigger: true);
        var walker = Walker(Vector3.Zero);
        var log = TriggerLog.On(zoneA, zoneB);
        zoneA.SceneObject.AddComponent<DisableOnEnter>();
        Steps(3);
        // zoneA turns the walker's collider off on enter. zoneB's overlap began in the same step but comes later in
        // the order, so zoneB never hears of the walker; zoneA hears it leave at the next step.
        Assert.Equal(["enter zoneA walker", "exit zoneA walker"], log);
    }

    /// <summary>
    /// Changes the overlap state while the calls of a step are still being delivered, so an enter
    /// waiting for the same collider is out of date before its turn.
    /// </summary>
    public sealed class DisableOnEnter : Component
    {
        protected override void OnTriggerEnter(Collider other) => other.Enabled = false;
    }

    [Fact]
    public void An_overlap_that_begins_by_creation_or_enabling_reports_enter()
    {
        var walker = Walker(Vector3.Zero);
        Steps(1);
        var zone = Zone(Vector3.Zero);
        var log = TriggerLog.On(zone);
        // The ball was already in place a step earlier, so this overlap begins through the zone's
        // creation and not through motion.
        Steps(1);
        Assert.Equal(["enter zone walker"], log);
        zone.Enabled = false;
        Steps(1);
        // Cleared after the step with the zone off, so that only the enter caused by enabling is
        // compared.
        log.Clear();
        zone.Enabled = true;
        Steps(1);
        Assert.Equal(["enter zone walker"], log);
    }

    /// <summary>
    /// Worked distances: the ball at 1.05 reaches in to 0.95, while (1.1, 1.1) is 1.56 from the
    /// origin, beyond 1 + 0.1. The box corner (1, 1) is 0.07 from (1.05, 1.05), within 0.1. The
    /// capsule's upper cap is centred at y = 1, and (0.52, 1.45) is 0.69 from there, beyond 0.5 +
    /// 0.1.
    /// </summary>
    [Theory]
    // The probe is a ball of radius 0.1.
    [InlineData(ColliderShape.Sphere, 1.05f, 0f, true)]
    [InlineData(ColliderShape.Sphere, 1.1f, 1.1f, false)]   // inside the zone's bounds, outside the ball
    [InlineData(ColliderShape.Box, 1.05f, 1.05f, true)]     // touches the corner
    [InlineData(ColliderShape.Box, 1.1f, 1.1f, false)]      // bounds overlap, the corner is 0.14 away
    [InlineData(ColliderShape.Capsule, 0f, 1.55f, true)]    // the capsule reaches up to 1.5
    [InlineData(ColliderShape.Capsule, 0.52f, 1.45f, false)] // beside the rounded end, inside its bounds
    public void Overlap_follows_the_real_shape_of_a_zone_not_its_bounds(ColliderShape zoneShape, float x, float y, bool expected)
    {
        // The zone: a ball of radius 1, a box of 2, or a capsule of radius 0.5 and height 3 along y.
        var size = zoneShape switch { ColliderShape.Sphere => new Vector3(1), ColliderShape.Box => new Vector3(2), _ => new Vector3(0.5f, 3, 0) };
        var zone = Volume("zone", Vector3.Zero, size, zoneShape, trigger: true);
        // Shrunk before the first step, so the ball is simulated only at radius 0.1.
        Walker(new Vector3(x, y, 0)).GetComponent<Collider>()!.size = new Vector3(0.1f);
        var log = TriggerLog.On(zone);
        Steps(1);
        Assert.Equal(expected, log.Count > 0);
    }

    [Fact]
    public void A_turned_box_zone_uses_its_orientation()
    {
        // A long thin zone turned 45 degrees: a point on its diagonal is inside, one on the axis beyond its width is not.
        var zone = Volume("zone", Vector3.Zero, new Vector3(6, 1, 0.4f), trigger: true);
        // The long axis now runs along (1, 0, -1), and (1.5, 0, -1.5) lies 2.12 out on it, within
        // the half length of 3. The point (2.5, 0, 0) is 1.77 off that axis, far beyond the half
        // width of 0.2. Ignoring the rotation would swap both results.
        zone.Transform.Rotation = MathX.Euler(0, 45, 0);
        var onDiagonal = Walker(new Vector3(1.5f, 0, -1.5f));
        var offAxis = Walker(new Vector3(2.5f, 0, 0));
        onDiagonal.GetComponent<Collider>()!.size = new Vector3(0.1f);
        offAxis.GetComponent<Collider>()!.size = new Vector3(0.1f);
        // Both balls are created under the name walker, and the log tells objects apart by name
        // only.
        onDiagonal.SceneObject.Name = "diagonal";
        offAxis.SceneObject.Name = "axis";
        var log = TriggerLog.On(zone);
        Steps(1);
        Assert.Equal(["enter zone diagonal"], log);
    }

    [Fact]
    public void A_scaled_zone_grows_with_its_transform()
    {
        var zone = Zone(Vector3.Zero, size: 1f);
        var walker = Walker(new Vector3(1.2f, 0, 0));
        walker.GetComponent<Collider>()!.size = new Vector3(0.1f);
        var log = TriggerLog.On(zone);
        Steps(1);
        Assert.Empty(log);
        // Before scaling the zone ends at 0.5 and the ball starts at 1.1; at scale 3 the zone ends
        // at 1.5 and encloses the ball's centre at 1.2.
        zone.Transform.LocalScale = new Vector3(3);
        Steps(1);
        Assert.Equal(["enter zone walker"], log);
    }
}

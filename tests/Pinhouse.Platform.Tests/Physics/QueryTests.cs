/*
 * Checks the ray, box cast and overlap queries of Physics against distances, points and normals
 * worked out by hand. Each test places colliders with Volume, runs a step so that the queries see
 * them, and then asks. Masks, trigger choice, length limits and starts inside a collider are
 * covered first, then colliders moved by code. The last tests give bad values to the queries and
 * to the colliders themselves, and expect a miss and at most a short report instead of an
 * exception.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Physics;

using Physics = Pinhouse.Platform.Physics.Physics;

public class QueryTests : PhysicsTest
{
    /// <summary>
    /// The target stands at the origin. The second row's direction has length 3, yet the distance
    /// stays in metres: 7 - 0.5 = 6.5. The off-centre ball is met at 5 - sqrt(0.25 - 0.09) = 4.6,
    /// where the normal is (0.3, -0.4) / 0.5 = (0.6, -0.8). The capsule's height of 2 includes its
    /// caps, so its top is at 1 and the distance 9 - 1 = 8.
    /// </summary>
    public static TheoryData<ColliderShape, float, Vector3, Vector3, float, Vector3> Rays => new()
    {
        // shape, turn about y (degrees), origin, direction, distance, normal
        { ColliderShape.Box, 0, new Vector3(-5, 0, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { ColliderShape.Box, 0, new Vector3(0, 7, 0), -Vector3.UnitY * 3, 6.5f, Vector3.UnitY },
        { ColliderShape.Box, 0, new Vector3(0.3f, 0.2f, 9), -Vector3.UnitZ, 8.5f, Vector3.UnitZ },
        // Turned 45 degrees the ray meets an edge; the face hit first is the one that faces -x and +z.
        { ColliderShape.Box, 45, new Vector3(-5, 0, 0.01f), Vector3.UnitX, 5f - MathF.Sqrt(0.5f) + 0.01f, Vector3.Normalize(new Vector3(-1, 0, 1)) },
        { ColliderShape.Sphere, 0, new Vector3(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { ColliderShape.Sphere, 0, new Vector3(0.3f, -5, 0), Vector3.UnitY, 5f - MathF.Sqrt(0.25f - 0.09f), new Vector3(0.6f, -0.8f, 0) },
        { ColliderShape.Capsule, 0, new Vector3(0, 9, 0), -Vector3.UnitY, 8f, Vector3.UnitY },
        { ColliderShape.Capsule, 0, new Vector3(-5, 0.4f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_meets_each_shape_at_the_exact_distance_with_the_surface_normal(ColliderShape shape, float turn, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        // A unit box, a ball of radius 0.5, a capsule of radius 0.5 and height 2.
        var size = shape switch { ColliderShape.Box => Vector3.One, ColliderShape.Sphere => new Vector3(0.5f), _ => new Vector3(0.5f, 2, 0) };
        var c = Volume("target", Vector3.Zero, size, shape);
        c.Transform.Rotation = MathX.Euler(0, turn, 0);
        // The turn was made through the transform; the step carries it into the physics world
        // before the ray is cast.
        Steps(1);
        Assert.True(Physics.Raycast(origin, direction, out var hit));
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 5);
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-5f, $"normal {hit.normal}, expected {normal}");
        // The direction is normalized here because one row passes a longer vector.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.point) < 1e-5f, $"point {hit.point}");
        // With no body on the target, the hit's transform is the collider's own; a hit on a body
        // gives the body's instead.
        Assert.Same(c.Transform, hit.transform);
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void A_ray_reports_the_nearest_of_several_and_stops_at_its_length()
    {
        Volume("near", new Vector3(3, 0, 0), Vector3.One);
        Volume("far", new Vector3(6, 0, 0), Vector3.One);
        Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("near", hit.collider.Name);
        Assert.Equal(2.5f, hit.distance, 5);
        // The near box's face is at 3 - 0.5 = 2.5, so a length of 2.4 falls short and 2.6 reaches
        // it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 2.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 2.6f));
        var all = new List<RaycastHit>();
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, all));
        // The order is checked too: the nearer hit comes first.
        Assert.Equal(["near", "far"], all.Select(h => h.collider.Name));
    }

    [Fact]
    public void A_ray_passes_over_masked_layers_and_triggers_unless_asked()
    {
        Volume("zone", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        Volume("ghost", new Vector3(4, 0, 0), Vector3.One, layer: 9);
        Volume("wall", new Vector3(6, 0, 0), Vector3.One, layer: 3);
        Steps(1);
        // Along the ray the faces are at 1.5 (zone), 3.5 (ghost) and 5.5 (wall). By default the
        // trigger is passed over, so the ghost is the first hit.
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit);
        Assert.Equal("ghost", hit.collider.Name);
        // Every layer but 9, so the ray goes on through the ghost to the wall.
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, float.PositiveInfinity, ~(1 << 9));
        Assert.Equal("wall", hit.collider.Name);
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, float.PositiveInfinity, -1, QueryTriggerInteraction.Collide);
        Assert.Equal("zone", hit.collider.Name);
        // Only layer 5 is asked for and nothing is on it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, float.PositiveInfinity, 1 << 5));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_meet_it()
    {
        // The room reaches 1 m from the origin on each side, so the ray begins at its centre and
        // has to leave through its face without a hit.
        Volume("room", Vector3.Zero, new Vector3(2));
        Volume("wall", new Vector3(5, 0, 0), Vector3.One);
        Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("wall", hit.collider.Name);
    }

    [Fact]
    public void A_hit_on_a_body_gives_its_body_and_transform()
    {
        var root = new SceneObject("cart");
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic, so that gravity does not move the cart during the step.
        rb.isKinematic = true;
        var part = Volume("part", new Vector3(0, 0, 3), Vector3.One, parent: root);
        Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(part, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        // The part is a child with no body of its own, so the transform is that of the root, which
        // carries the body.
        Assert.Same(root.Transform, hit.transform);
    }

    [Fact]
    public void A_box_cast_down_meets_the_floor_at_the_gap_with_an_upward_normal()
    {
        Floor();
        Volume("zone", new Vector3(0, 2, 0), Vector3.One, trigger: true);
        Steps(1);
        // The box is given by half extents, so its underside starts at 5 - 0.1 = 4.9 above the
        // floor. The turn about y leaves that gap as it is, and the trigger zone on the way is
        // passed over.
        Assert.True(Physics.BoxCast(new Vector3(0, 5, 0), new Vector3(0.5f, 0.1f, 0.5f), -Vector3.UnitY, out var hit, MathX.Euler(0, 30, 0), 10f));
        Assert.Equal("floor", hit.collider.Name);
        Assert.Equal(4.9f, hit.distance, 3);
        Assert.True(Vector3.Dot(hit.normal, Vector3.UnitY) > 0.999f, $"normal {hit.normal}");
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.False(Physics.BoxCast(new Vector3(0, 5, 0), new Vector3(0.5f, 0.1f, 0.5f), -Vector3.UnitY, out _, Quaternion.Identity, 4.8f));
        // The mask without layer 0 leaves out the floor, which was made on the default layer.
        Assert.False(Physics.BoxCast(new Vector3(0, 5, 0), new Vector3(0.5f, 0.1f, 0.5f), -Vector3.UnitY, out _, Quaternion.Identity, 10f, ~1));
        Assert.True(Physics.BoxCast(new Vector3(0, 5, 0), new Vector3(0.5f, 0.1f, 0.5f), -Vector3.UnitY, out hit, Quaternion.Identity, 10f, -1, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", hit.collider.Name);
        // The zone's top is at 2.5, so the underside travels 4.9 - 2.5 = 2.4.
        Assert.Equal(2.4f, hit.distance, 3);
    }

    [Fact]
    public void A_box_cast_passes_over_what_it_overlaps_at_the_start()
    {
        Volume("under", new Vector3(0, 0, 0), Vector3.One);
        Volume("below", new Vector3(0, -3, 0), Vector3.One);
        Steps(1);
        // The box starts wholly within "under", so the first thing it can report is "below",
        // further down.
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.25f), -Vector3.UnitY, out var hit));
        Assert.Equal("below", hit.collider.Name);
    }

    [Fact]
    public void An_overlap_box_lists_what_it_touches_by_real_shape_mask_and_trigger_choice()
    {
        // The corner (1, 1) is sqrt(0.4^2 + 0.4^2) = 0.57 from the ball's centre, more than its
        // radius of 0.5, although the ball's bounds begin at 0.9.
        Volume("ball", new Vector3(1.4f, 1.4f, 0), new Vector3(0.5f), ColliderShape.Sphere); // in the box's corner bounds only
        Volume("crate", new Vector3(1.2f, 0, 0), Vector3.One);
        Volume("zone", new Vector3(-1, 0, 0), Vector3.One, trigger: true);
        Volume("other", new Vector3(0, -1, 0), Vector3.One, layer: 4);
        Volume("far", new Vector3(9, 0, 0), Vector3.One);
        Steps(1);
        var found = new List<Collider>();
        Assert.Equal(2, Physics.OverlapBox(Vector3.Zero, new Vector3(1), Quaternion.Identity, found));
        // The names are sorted so that the test does not depend on the order in which colliders
        // are found.
        Assert.Equal(["crate", "other"], found.Select(c => c.Name).Order());
        found.Clear();
        // Without layer 4 "other" drops out, and with triggers included "zone" comes in.
        Physics.OverlapBox(Vector3.Zero, new Vector3(1), Quaternion.Identity, found, ~(1 << 4), QueryTriggerInteraction.Collide);
        Assert.Equal(["crate", "zone"], found.Select(c => c.Name).Order());
        found.Clear();
        // Turned 45 degrees the box reaches 1.41 along x.
        Physics.OverlapBox(new Vector3(0, 3, 0), new Vector3(1), MathX.Euler(0, 0, 45), found);
        // Turned about z the box is a diamond whose nearest face is about 1.1 m from the ball's
        // centre. Its bounds still overlap the ball's, so a test of bounds alone would list the
        // ball.
        Assert.Empty(found);
    }

    [Fact]
    public void Colliders_moved_by_code_are_found_where_they_are_after_a_step_or_a_sync()
    {
        var c = Volume("crate", new Vector3(3, 0, 0), Vector3.One);
        Steps(1);
        c.Transform.Position = new Vector3(0, 0, 3);
        // No step runs between the move and the ray, so the sync alone must bring the new position
        // into the queries.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.distance, 5);
        c.Transform.Position = new Vector3(0, 0, 6);
        Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(5.5f, hit.distance, 5);
    }

    /// <summary>
    /// Each row spoils one argument and keeps the others usable.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> BadRays => new()
    {
        { Vector3.Zero, new Vector3(float.NaN, 0, 0), 10f },
        { Vector3.Zero, Vector3.Zero, 10f },
        { Vector3.Zero, Vector3.UnitX, 0f },
        { Vector3.Zero, Vector3.UnitX, float.NaN },
        { Vector3.Zero, Vector3.UnitX, -1f },
        { new Vector3(float.PositiveInfinity, 0, 0), Vector3.UnitX, 10f },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void A_ray_or_cast_of_bad_values_finds_nothing_and_throws_nothing(Vector3 origin, Vector3 direction, float length)
    {
        var warnings = new List<string>();
        EngineLog.WarningHandler = warnings.Add;
        Volume("wall", new Vector3(3, 0, 0), Vector3.One);
        Steps(1);
        Assert.False(Physics.Raycast(origin, direction, out var hit, length));
        // A miss leaves the hit without a collider, so callers can test that field as well as the
        // result.
        Assert.Null(hit.collider);
        Assert.False(Physics.BoxCast(origin, new Vector3(0.5f), direction, out _, Quaternion.Identity, length));
        Assert.Equal(0, Physics.RaycastAll(origin, direction, new List<RaycastHit>(), length));
        // Spoils the box's size instead of the ray, and the next line uses a quaternion of length
        // zero, which is no rotation. Neither depends on the row.
        Assert.False(Physics.BoxCast(Vector3.Zero, new Vector3(float.NaN), Vector3.UnitX, out _));
        Assert.Equal(0, Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f), new Quaternion(0, 0, 0, 0), new List<Collider>()));
        // One warning at most for all the bad calls together, so a caller that repeats a bad query
        // does not flood the log.
        Assert.True(warnings.Count <= 1);
    }

    /// <summary>
    /// The size means different things by shape: a box has no width or a width that is not a
    /// number, a ball has radius 0, and a capsule has a negative radius.
    /// </summary>
    [Theory]
    [InlineData(ColliderShape.Box, 0f, 1f, 1f)]
    [InlineData(ColliderShape.Box, 1f, float.NaN, 1f)]
    [InlineData(ColliderShape.Sphere, 0f, 0f, 0f)]
    [InlineData(ColliderShape.Capsule, -1f, 2f, 0f)]
    public void A_collider_of_no_size_is_reported_kept_out_and_taken_in_once_fixed(ColliderShape shape, float x, float y, float z)
    {
        var errors = new List<string>();
        EngineLog.ErrorHandler = errors.Add;
        var c = Volume("flat", new Vector3(3, 0, 0), new Vector3(x, y, z), shape);
        var zone = Volume("zone", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        Body(c, gravity: false);
        var log = TriggerLog.On(zone);
        Steps(3);
        // Three steps give one error, so the fault is not reported again at each step.
        Assert.Single(errors);
        Assert.Contains("flat", errors[0]);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        // The collider stands where the zone is, so an empty log shows that it was kept out of
        // trigger contacts as well as rays.
        Assert.Empty(log);
        // Valid for all three shapes: a box, a ball of radius 0.5, or a capsule whose height of 1
        // just holds its two caps.
        c.size = new Vector3(0.5f, 1f, 0.5f);
        Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(c, hit.collider);
        // The step that takes the collider in also reports its overlap with the zone.
        Assert.Equal(["enter zone flat"], log);
    }

    [Fact]
    public void A_scale_of_zero_keeps_a_collider_out_without_a_throw()
    {
        var errors = new List<string>();
        EngineLog.ErrorHandler = errors.Add;
        var c = Volume("squashed", new Vector3(3, 0, 0), Vector3.One);
        // The collider's size is valid here; the zero scale alone flattens it in y.
        c.Transform.LocalScale = new Vector3(1, 0, 1);
        Steps(2);
        Assert.Single(errors);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }
}

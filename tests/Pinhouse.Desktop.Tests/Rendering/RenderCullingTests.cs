/*
 * Checks by numbers what the renderer leaves out, the order it draws in and where its shadow map
 * lies, with one fixed camera from MakeCamera. Frustum.OfCamera turns that camera into a volume,
 * which is tried on a table of boxes and then against the camera's own projection. DrawOrder.Build
 * takes such a frustum, the eye and a list of renderers, and gives items that point back into the
 * list by index. ShadowFit.For is asked for a map at a start position and again after small camera
 * moves.
 */
using System.Numerics;
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>What the view skips, the order it draws in, and where the shadow map lies.</summary>
public class RenderCullingTests : EngineTest
{
    // A camera 10 up and 10 back, looking 45 degrees down at the origin, 60 degrees of view, 16:9.
    private static Camera MakeCamera()
    {
        var o = Make("Camera");
        o.Transform.Position = new Vector3(0f, 10f, -10f);
        o.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var c = o.AddComponent<Camera>();
        c.fieldOfView = 60f;
        // The depth limits in the tests rest on these planes: 0.5 to 99 counts as inside because
        // they lie at 0.3 and 100.
        c.nearClip = 0.3f;
        c.farClip = 100f;
        return c;
    }

    private const float Aspect = 16f / 9f;

    /// <summary>
    /// The text is only the failure message. The nearest corner of the box beyond the far plane is
    /// 88 below and 90 forward of the eye, so (88 + 90) x 0.707 = 126 deep against a limit of 100.
    /// The box around the eye reaches 0.087 from it, short of the near plane at 0.3. A box partly
    /// in view must be kept, or objects would vanish at the screen's edge.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "at the point looked at", new(-0.5f, 0f, -0.5f), new(0.5f, 1f, 0.5f), true },
        { "behind the camera", new(-1f, 9f, -14f), new(1f, 11f, -12f), false },
        { "far to the left", new(-40f, 0f, 0f), new(-38f, 1f, 2f), false },
        { "far to the right", new(38f, 0f, 0f), new(40f, 1f, 2f), false },
        { "beyond the far plane", new(-1f, -80f, 80f), new(1f, -78f, 82f), false },
        { "nearer than the near plane", new(-0.05f, 9.95f, -10.05f), new(0.05f, 10.05f, -9.95f), false },
        { "above the view", new(-1f, 40f, 0f), new(1f, 42f, 2f), false },
        { "straddling the left edge", new(-30f, 0f, -1f), new(0f, 1f, 1f), true },
        { "a floor under all of it", new(-50f, -0.2f, -50f), new(50f, 0f, 50f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_view_keeps_the_boxes_it_can_see_and_skips_the_others(string what, Vector3 min, Vector3 max, bool seen)
    {
        var frustum = Frustum.OfCamera(MakeCamera(), Aspect);
        Assert.True(frustum.Intersects(new Bounds(min, max)) == seen, what);
    }

    [Fact]
    public void The_view_agrees_with_where_the_camera_puts_points_on_the_screen()
    {
        var camera = MakeCamera();
        var frustum = Frustum.OfCamera(camera, Aspect);
        var random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var p = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 30f - 10f, random.NextSingle() * 80f - 30f);
            var v = camera.WorldToViewportPoint(p, Aspect);
            // Points clearly inside or clearly outside the screen (a margin keeps rounding out of it).
            bool inside = v.Z > 0.5f && v.Z < 99f && v.X > 0.02f && v.X < 0.98f && v.Y > 0.02f && v.Y < 0.98f;
            bool outside = v.Z < 0.1f || v.X < -0.02f || v.X > 1.02f || v.Y < -0.02f || v.Y > 1.02f;
            // The frustum is asked about boxes, so a cube 0.0002 wide stands in for the point.
            var tiny = new Bounds(p - new Vector3(1e-4f), p + new Vector3(1e-4f));
            if (inside) Assert.True(frustum.Intersects(tiny), $"{p} is on the screen at {v}");
            if (outside) Assert.False(frustum.Intersects(tiny), $"{p} is off the screen at {v}");
        }
    }

    [Fact]
    public void Opaque_meshes_come_nearest_first_see_through_ones_farthest_first_and_unseen_ones_not_at_all()
    {
        var camera = MakeCamera();
        MeshRenderer At(string name, Vector3 p, float alpha = 1f)
        {
            var r = Make(name).AddComponent<MeshRenderer>();
            r.Transform.Position = p;
            r.color = new Color(1f, 1f, 1f, alpha);
            return r;
        }
        var far = At("far", new Vector3(0f, 0.5f, 20f));
        var near = At("near", new Vector3(0f, 0.5f, -3f));
        var middle = At("middle", new Vector3(0f, 0.5f, 5f));
        var behind = At("behind", new Vector3(0f, 10f, -30f));
        var glassNear = At("glass near", new Vector3(1f, 0.5f, -2f), 0.5f);
        var glassFar = At("glass far", new Vector3(1f, 0.5f, 15f), 0.5f);
        // The list is in no distance order, so a Build that kept the input order would fail.
        var loose = new List<MeshRenderer> { far, near, behind, glassNear, middle, glassFar };

        var order = new DrawOrder();
        order.Build(Frustum.OfCamera(camera, Aspect), camera.Transform.Position, [], loose);
        Assert.Equal(["near", "middle", "far"], Names(order.Opaque, loose));
        Assert.Equal(["glass far", "glass near"], Names(order.SeeThrough, loose));

        // The shadow map takes only what stands up from the floor, and nothing is drawn see-through into it.
        var flat = At("mat", new Vector3(0f, 0f, 0f));
        flat.Transform.LocalScale = new Vector3(4f, 0.02f, 4f);
        flat.Transform.Position = new Vector3(0f, -0.01f, 0f);
        var told = At("told not to", new Vector3(-1f, 0.5f, 0f));
        told.castShadows = false;
        loose.Add(flat);
        loose.Add(told);
        order.Build(Frustum.OfCamera(camera, Aspect), camera.Transform.Position, [], loose, castersOnly: true);
        // Squared distances from the eye are 139 for near, 155 for glass near, 315 for middle, 716
        // for glass far and 990 for far. Glass is listed among the solid casters here, and the
        // second Build must drop what the first one left.
        Assert.Equal(["near", "glass near", "middle", "glass far", "far"], Names(order.Opaque, loose));
        Assert.Equal(0, order.SeeThroughCount);
    }

    private static string[] Names(ReadOnlySpan<DrawOrder.Item> items, List<MeshRenderer> loose)
    {
        var names = new string[items.Length];
        // Index counts into the list given to Build, so that same list must be passed here with
        // its order unchanged.
        for (int i = 0; i < items.Length; i++) names[i] = loose[items[i].Index].Name;
        return names;
    }

    [Fact]
    public void The_shadow_map_covers_the_floor_in_view_and_moves_by_whole_texels_as_the_camera_glides()
    {
        var camera = MakeCamera();
        var sun = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));
        const int size = 1024;
        var fit = ShadowFit.For(camera, Aspect, sun, 45f, size);
        var toMap = fit.ViewProjection;
        // The floor at the screen's corners and centre lies inside the map.
        foreach (var v in new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f) })
        {
            var eye = camera.Transform.Position;
            var ray = Vector3.Normalize(camera.ViewportToWorldPoint(new Vector3(v.X, v.Y, 1f), Aspect) - eye);
            // Distance along the ray to the floor at Y = 0, capped at the 45 given to ShadowFit.
            // The centre ray falls 0.707 per unit, so it lands after 10 / 0.707 = 14.1. A level or
            // rising ray never lands and takes the cap.
            float t = ray.Y < 0f ? MathF.Min(-eye.Y / ray.Y, 45f) : 45f;
            // W is not divided out, which holds for a parallel projection, where it stays 1.
            var p = Vector4.Transform(new Vector4(eye + ray * t, 1f), toMap);
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, -1f, 1f);
            Assert.InRange(p.Z, 0f, 1f);
        }

        float texel = fit.Texel(size);
        for (int step = 1; step <= 20; step++)
        {
            camera.Transform.Position = new Vector3(0.013f * step, 10f, -10f + 0.007f * step);
            var next = ShadowFit.For(camera, Aspect, sun, 45f, size);
            Assert.Equal(fit.Right - fit.Left, next.Right - next.Left, 4);
            // Measured from the first fit, not the previous one, so small errors cannot build up
            // unseen: 3.01 texels passes, 3.4 does not.
            float moved = (next.Left - fit.Left) / texel;
            Assert.True(MathF.Abs(moved - MathF.Round(moved)) < 0.02f, $"the map moved {moved} texels");
        }
    }
}

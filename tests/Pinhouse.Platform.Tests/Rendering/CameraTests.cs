/*
 * Checks the camera's projection between world, viewport and screen, and the choice of the main
 * camera. Viewport points run from 0 to 1 across the view and carry the distance in front of the
 * camera as Z. Most projection tests pass the aspect explicitly; one leaves it out and so depends
 * on the static Screen size, which it sets first.
 */
using System.Numerics;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Tests.Rendering;

public class CameraTests : EngineTest
{
    /// <summary>
    /// Half of the default 60 degree field of view: at distance d the view reaches d * Tan30 above
    /// and below its centre.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(30f * MathX.Deg2Rad);
    private const float Wide = 16f / 9f;

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = Make("Camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.fieldOfView = fov;
        return c;
    }

    /// <summary>
    /// At distance 10 the half height is 10 * Tan30, about 5.77, so a point that high lands at y =
    /// 1. The half width is that times Wide, about 10.26, so the negative pair lands in the corner
    /// (0, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ViewportCases => new()
    {
        // camera euler, world point, expected viewport point
        { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0.5f, 0.5f, 10) },
        { Vector3.Zero, new Vector3(0, 10 * Tan30, 10), new Vector3(0.5f, 1f, 10) },
        { Vector3.Zero, new Vector3(-10 * Tan30 * Wide, -10 * Tan30, 10), new Vector3(0f, 0f, 10) },
        // Turned right by 90 degrees the camera looks along +x, and its right hand points to -z.
        { new Vector3(0, 90, 0), new Vector3(4, 0, 0), new Vector3(0.5f, 0.5f, 4) },
        { new Vector3(0, 90, 0), new Vector3(4, 0, -4 * Tan30 * Wide), new Vector3(1f, 0.5f, 4) },
        // Pitched down 90 degrees it looks at the ground below.
        { new Vector3(90, 0, 0), new Vector3(0, -5, 0), new Vector3(0.5f, 0.5f, 5) },
    };

    [Theory]
    [MemberData(nameof(ViewportCases))]
    public void World_points_land_where_a_left_handed_y_up_view_puts_them(Vector3 euler, Vector3 world, Vector3 expected)
    {
        var camera = MakeCamera(Vector3.Zero, euler);
        var v = camera.WorldToViewportPoint(world, Wide);
        AssertNear(expected, v);
    }

    [Fact]
    public void Viewport_points_go_back_to_the_world_points_they_came_from()
    {
        // A camera behind and above the player, looking down at 50 degrees and a little to the side.
        var camera = MakeCamera(new Vector3(3, 12, -9), new Vector3(50, 20, 0), fov: 45f);
        Vector3[] points = [new(0, 0, 0), new(5, 1, 4), new(-6, 0, 10), new(2, 3, -1)];
        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p, Wide);
            // The way back relies on Z as the distance, so the points chosen must lie in front of
            // the camera.
            Assert.True(v.Z > 0, $"{p} should be in front of the camera");
            AssertNear(p, camera.ViewportToWorldPoint(v, Wide));
        }
    }

    [Fact]
    public void The_screen_aspect_is_used_when_none_is_given()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Half as wide as the view is high at distance 10. In a square window that is the right
        // edge, x = 1. At 2:1 the half width doubles, so the point sits halfway out, x = 0.75,
        // which is pixel 1500 of 2000.
        var edge = new Vector3(10 * Tan30, 0, 10);
        Screen.SetSize(1000, 1000);
        Assert.Equal(1f, camera.WorldToViewportPoint(edge).X, 4);
        Screen.SetSize(2000, 1000);
        Assert.Equal(0.75f, camera.WorldToViewportPoint(edge).X, 4);
        Assert.Equal(new Vector3(1500, 500, 10), camera.WorldToScreenPoint(edge), new NearComparer());
    }

    [Fact]
    public void A_minimised_window_keeps_the_last_screen_size()
    {
        Screen.SetSize(800, 600);
        // A size of zero would leave no usable aspect, so it must not replace 800 by 600.
        Screen.SetSize(0, 0);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Main_prefers_a_marked_camera_and_follows_enabling()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.One, Vector3.Zero);
        // With neither camera marked, the one made first is chosen.
        Assert.Same(first, Camera.Main);

        second.isMain = true;
        Assert.Same(second, Camera.Main);

        // Deactivating the object takes its camera out of the choice although isMain stays true.
        second.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Null(Camera.Main);

        // The mark outlives the deactivation, so second is chosen again as soon as its object is
        // active; first is still disabled.
        second.SceneObject.SetActive(true);
        Assert.Same(second, Camera.Main);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.Equal(expected, actual, new NearComparer());

    private sealed class NearComparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Looser than exact equality, since projecting and unprojecting gathers rounding errors.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}

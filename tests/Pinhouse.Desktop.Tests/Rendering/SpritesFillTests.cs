/*
 * Checks the geometry behind sprite drawing, without drawing anything. SpriteFit.Fit shrinks a box
 * to a given width over height, SpriteFit.Uv maps a point in the box to texture coordinates, and
 * RadialFan.Build turns the angles from Image.RadialArc into points along the box's edge. Boxes
 * have y pointing up, while texture coordinates start at the top left.
 */
using System.Numerics;
using Pinhouse.Desktop.Rendering.Sprites;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>Where a sprite lands in its box and which part of it a fill shows.</summary>
public class SpritesFillTests : EngineTest
{
    /// <summary>
    /// 300 by 100, so mixing up width and height changes the results.
    /// </summary>
    private static readonly UiBox Wide = new(new Vector2(100, 50), new Vector2(400, 150));

    [Fact]
    public void A_sprite_keeping_its_aspect_is_centred_at_its_own_width_over_height()
    {
        // Height limits here: 100 high at ratio 1 gives 100 wide, centred on x 250. The tall box
        // is limited by width: 100 wide at ratio 2 gives 50 high, centred on y 150.
        Assert.Equal(new UiBox(new Vector2(200, 50), new Vector2(300, 150)), SpriteFit.Fit(Wide, 1f));
        var tall = new UiBox(new Vector2(0, 0), new Vector2(100, 300));
        Assert.Equal(new UiBox(new Vector2(0, 125), new Vector2(100, 175)), SpriteFit.Fit(tall, 2f));
        Assert.Equal(Wide, SpriteFit.Fit(Wide, 3f));
    }

    [Fact]
    public void Texture_coordinates_run_from_the_boxs_top_left_to_its_bottom_right()
    {
        Assert.Equal(new Vector2(0, 0), SpriteFit.Uv(Wide, new Vector2(100, 150)));
        Assert.Equal(new Vector2(1, 1), SpriteFit.Uv(Wide, new Vector2(400, 50)));
        // (175 - 100) / 300 is 0.25 across, and (150 - 75) / 100 is 0.75 down from the top.
        Assert.Equal(new Vector2(0.25f, 0.75f), SpriteFit.Uv(Wide, new Vector2(175, 75)));
    }

    [Theory]
    [InlineData(2, true, 0.25f)] // the top-right quarter: a corner lies inside the arc
    [InlineData(0, false, 0.25f)]
    [InlineData(1, true, 0.5f)]
    [InlineData(3, false, 0.5f)]
    [InlineData(0, true, 1f)]
    public void A_radial_fill_covers_its_share_of_the_box_and_ends_on_its_edge(int origin, bool clockwise, float amount)
    {
        var image = Make("Dial").AddComponent<Image>();
        image.filled = true;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        var (start, end) = image.RadialArc();

        Span<Vector2> edge = stackalloc Vector2[RadialFan.MaxPoints];
        int n = RadialFan.Build(Wide, start, end, edge);
        Assert.InRange(n, 2, RadialFan.MaxPoints);
        float area = 0f;
        var c = Wide.Center;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = edge[i] - c;
            var b = edge[i + 1] - c;
            // Positive when the fan turns counter-clockwise, which is required even for clockwise
            // fills. The small tolerance admits triangles of almost no area.
            float cross = a.X * b.Y - a.Y * b.X;
            Assert.True(cross >= -1e-3f, $"triangle {i} turns the wrong way");
            area += cross * 0.5f;
        }
        float boxArea = Wide.Size.X * Wide.Size.Y;
        // Compared to three decimals: a quarter fill must cover 7500 of the box's 30000.
        Assert.Equal(amount, area / boxArea, 3);
        for (int i = 0; i < n; i++)
        {
            var p = edge[i];
            bool onEdge = MathF.Abs(p.X - Wide.Min.X) < 1e-2f || MathF.Abs(p.X - Wide.Max.X) < 1e-2f
                || MathF.Abs(p.Y - Wide.Min.Y) < 1e-2f || MathF.Abs(p.Y - Wide.Max.Y) < 1e-2f;
            Assert.True(onEdge, $"point {i} {p} is not on the box's edge");
        }
    }

    [Fact]
    public void An_empty_radial_fill_has_no_fan()
    {
        Span<Vector2> edge = stackalloc Vector2[RadialFan.MaxPoints];
        // Equal angles mean nothing to draw, not a full turn.
        Assert.Equal(0, RadialFan.Build(Wide, 90f, 90f, edge));
    }
}

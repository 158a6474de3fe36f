/*
 * Checks the arithmetic that decides which part of an image is drawn and where a block of text
 * sits in its box. The cases share one box, 200 wide and 40 high with y pointing up, and compare
 * plain results without drawing anything.
 */
using System.Numerics;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Platform.Tests.Ui;

public class ImageFillTests : EngineTest
{
    private static readonly UiBox Box = new(new Vector2(100, 50), new Vector2(300, 90));

    /// <summary>
    /// A quarter of the 200 width is 50, taken from the left for origin 0 and from the right for
    /// origin 1; half of the 40 height is 20, from the bottom or the top. Amounts of 1.7 and -0.5
    /// act as 1 and 0. A radial fill keeps the whole box, its shape being given by `RadialArc`.
    /// </summary>
    public static TheoryData<bool, FillMethod, int, float, UiBox> Fills => new()
    {
        { false, FillMethod.Horizontal, 0, 0.25f, Box },
        { true, FillMethod.Horizontal, 0, 0.25f, new(new(100, 50), new(150, 90)) },
        { true, FillMethod.Horizontal, 1, 0.25f, new(new(250, 50), new(300, 90)) },
        { true, FillMethod.Horizontal, 0, 0f, new(new(100, 50), new(100, 90)) },
        // The field can be written past its range; the drawing still stays inside the image.
        { true, FillMethod.Horizontal, 0, 1.7f, Box },
        { true, FillMethod.Horizontal, 0, -0.5f, new(new(100, 50), new(100, 90)) },
        { true, FillMethod.Vertical, 0, 0.5f, new(new(100, 50), new(300, 70)) },
        { true, FillMethod.Vertical, 1, 0.5f, new(new(100, 70), new(300, 90)) },
        { true, FillMethod.Radial360, 0, 0.5f, Box },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_visible_part_follows_the_fill(bool filled, FillMethod method, int origin, float amount, UiBox expected)
    {
        var image = Make("Bar").AddComponent<Image>();
        image.filled = filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        Assert.Equal(expected, image.VisibleBox(Box));
    }

    /// <summary>
    /// Angles are in degrees and grow counter-clockwise, with the smaller one first. Origin 2 lies
    /// at 90: a clockwise quarter covers 0 to 90 and a counter-clockwise one 90 to 180.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0.25f, 0f, 90f)]
    [InlineData(2, false, 0.25f, 90f, 180f)]
    [InlineData(0, true, 1f, -90f, 270f)]
    [InlineData(1, false, 0f, 0f, 0f)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_sense(int origin, bool clockwise, float amount, float start, float end)
    {
        var image = Make("Dial").AddComponent<Image>();
        image.filled = true;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        Assert.Equal((start, end), image.RadialArc());
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 80)]
    [InlineData(TextAnchor.MiddleCenter, 175, 65)]
    [InlineData(TextAnchor.LowerRight, 250, 50)]
    [InlineData(TextAnchor.MiddleRight, 250, 65)]
    public void Text_blocks_sit_in_their_box_by_alignment(TextAnchor alignment, float x, float y)
    {
        // The result is the block's lower left corner. Centred, x is 100 + (200 - 50) / 2 = 175
        // and y is 50 + (40 - 10) / 2 = 65.
        Assert.Equal(new Vector2(x, y), Text.Place(Box, new Vector2(50, 10), alignment));
    }
}

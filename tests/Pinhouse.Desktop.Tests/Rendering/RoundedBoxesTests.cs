using Pinhouse.Desktop.Rendering;

namespace Pinhouse.Desktop.Tests.Rendering;

public class RoundedBoxesTests
{
    // A card 200 x 100 with corners of 20, as (x0, y0, x1, y1, radius).
    private static readonly (float, float, float, float, float) Card = (100f, 100f, 300f, 200f, 20f);

    public static TheoryData<string, (float, float, float, float, float), bool> Cases => new()
    {
        // A drop shadow offset by less than its softness: its middle is under the card's.
        { "shadow offset within its softness", (100f + 3f - 6f, 100f + 4f - 6f, 300f + 3f + 6f, 200f + 4f + 6f, 20f + 12f), true },
        // Offset further than it is soft: its middle pokes out below the card and must be drawn.
        { "shadow offset past its softness", (100f - 6f, 100f + 9f - 6f, 300f + 6f, 200f + 9f + 6f, 20f + 12f), false },
        // The outline under the fill inset by its width: the middles meet exactly.
        { "outline under its fill", (100f, 100f, 300f, 200f, 20f), true },
        // Square corners under a round card: the square one's middle reaches into the card's rounded-off corners.
        { "square box under a round card", (100f, 100f, 300f, 200f, 0f), false },
        // A radius larger than the box is clamped to half its side, for the box over as well as under.
        { "huge radius under", (100f, 100f, 300f, 200f, 500f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_middle_is_left_out_only_where_the_box_over_it_covers_it(string name, (float, float, float, float, float) under, bool hidden)
    {
        var over = name == "outline under its fill" ? (104f, 104f, 296f, 196f, 16f) : Card;
        Assert.True(RoundedBoxes.MiddleHiddenBy(under, over) == hidden, name);
    }
}

using Pinhouse.Feedback;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Content;

/// <summary>The venue's colour table as the level data has it: every name the look is built from, and a misspelt
/// name refused where it is written.</summary>
public class PaletteContentTests
{
    // The look's names, and how many colours each holds.
    public static TheoryData<string, int> LookNames => new()
    {
        { "floorTile", 1 }, { "floorTileAlt", 1 }, { "laneWood", 1 }, { "laneWoodDark", 1 }, { "gutter", 1 },
        { "pinWhite", 1 }, { "pinStripe", 1 }, { "wallTeal", 1 }, { "wallTrim", 1 }, { "desk", 1 }, { "dartCarpet", 1 },
        { "workshopFloor", 1 }, { "grass", 1 }, { "padLocked", 1 }, { "padAffordable", 1 }, { "padPaying", 1 },
        { "cash", 1 }, { "coin", 1 }, { "steel", 1 }, { "feather", 1 }, { "featherTip", 1 }, { "dartBox", 1 },
        { "dartBoxLabel", 1 }, { "playerShirt", 1 }, { "workerShirt", 1 }, { "customerShirts", 6 }, { "skin", 4 },
        { "uiPanel", 1 }, { "uiOutline", 1 }, { "uiText", 1 }, { "uiButton", 1 }, { "uiButtonPressed", 1 },
        { "uiButtonOff", 1 }, { "dirt", 1 },
    };

    [Theory]
    [MemberData(nameof(LookNames))]
    public void The_real_colour_table_holds_every_name_of_the_look(string name, int colours)
    {
        var table = Load(RealLevelData.Files()).Palette;
        Assert.True(table.IsReadable, "the real colour table cannot be read");
        Assert.Equal(colours, table.All(name).Length);
    }

    [Fact]
    public void No_world_colour_of_the_table_is_darker_than_the_gutter()
    {
        var table = Load(RealLevelData.Files()).Palette;
        Assert.True(table.TryGet("gutter", out var gutter));
        float floor = Value(gutter);
        foreach (var name in table.Names)
        {
            // The interface's ink is drawn over white cards, never in the world.
            if (name is "uiOutline" or "uiText") continue;
            foreach (var c in table.All(name))
                Assert.True(Value(c) >= floor - 1e-4f, $"{name} ({Value(c):0.000}) is darker than the gutter ({floor:0.000})");
        }
    }

    [Fact]
    public void A_misspelt_colour_in_the_real_data_is_refused_at_its_line_with_the_names_there_are()
    {
        var files = RealLevelData.Files();
        const string file = "templates/AlleyLook.yaml", find = "color: pinStripe";
        int at = files[file].IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} no longer holds '{find}'");
        files[file] = files[file][..at] + "color: pinStrip" + files[file][(at + find.Length)..];
        int line = files[file][..at].Count(ch => ch == '\n') + 1;
        var ex = Assert.Throws<ContentException>(() => Load(files));
        Assert.Equal((file, line), (ex.File, ex.Line));
        Assert.EndsWith("MeshRenderer.color", ex.ObjectPath);
        Assert.Contains("did you mean pinStripe?", ex.Found);
        Assert.StartsWith("a colour named in palette.yaml (floorTile, floorTileAlt, ", ex.Expected);
    }

    private static ContentDatabase Load(IReadOnlyDictionary<string, string> files)
    {
        Engine.Reset();
        return ContentDatabase.LoadFiles(files, typeof(AudioManager).Assembly);
    }

    // Brightness as its strongest channel: a saturated red is bright, a grey-blue of the same luma is not.
    private static float Value(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));
}

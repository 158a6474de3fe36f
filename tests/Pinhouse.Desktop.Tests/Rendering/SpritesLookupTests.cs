/*
 * Checks that SpriteNames turns a name into its index in the list it was built from, and gives -1
 * for a missing or unknown name. Unknown names also raise a warning, once per name, which the
 * tests collect through EngineLog.WarningHandler.
 */
using Pinhouse.Desktop.Rendering.Sprites;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Core;

namespace Pinhouse.Desktop.Tests.Rendering;

public class SpritesLookupTests : EngineTest
{
    private static readonly string[] All = SpriteArt.All.Select(r => r.Name).ToArray();

    private readonly List<string> warnings = [];

    /// <summary>
    /// The EngineTest constructor runs first and resets the engine, so the handler is set on a
    /// fresh one. Field initialisers run earlier still, so the list already exists.
    /// </summary>
    public SpritesLookupTests() => EngineLog.WarningHandler = warnings.Add;

    [Fact]
    public void Known_names_find_their_own_place_and_no_name_means_a_plain_rectangle_without_a_warning()
    {
        var names = new SpriteNames(All);
        for (int i = 0; i < All.Length; i++) Assert.Equal(i, names.IndexOf(All[i]));
        Assert.Equal(-1, names.IndexOf(null));
        Assert.Equal(-1, names.IndexOf(""));
        Assert.Empty(warnings);
    }

    [Fact]
    public void An_unknown_name_is_reported_once_naming_every_known_sprite()
    {
        var names = new SpriteNames(All);
        for (int frame = 0; frame < 5; frame++)
        {
            Assert.Equal(-1, names.IndexOf("music_on"));
            Assert.Equal(-1, names.IndexOf("Gear")); // names are exact
        }
        // Ten failed lookups of two names leave two warnings, in order of first use.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'music_on'", warnings[0]);
        Assert.Contains("'Gear'", warnings[1]);
        foreach (var known in All) Assert.Contains(known, warnings[0]);
    }

    [Fact]
    public void Looking_names_up_frame_after_frame_allocates_nothing()
    {
        var names = new SpriteNames(All);
        names.IndexOf("nothing such"); // the one report allocates
        string unknown = new('x', 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        // Each round looks up a known name, an already reported one and, as unknown equals "xxx",
        // the empty name. The last two give -1 each, so with 25 sprites the sum is 12000 - 2000 =
        // 10000.
        for (int i = 0; i < 1000; i++) sum += names.IndexOf(All[i % All.Length]) + names.IndexOf("nothing such") + names.IndexOf(unknown == "xxx" ? "" : unknown);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.True(sum > 0);
    }
}

/*
 * Tests the life of a Buildable: opening its site, taking hits, finishing, and picking up stored
 * progress at load. Each test makes a BuildingSite, runs two frames so that the stand has loaded
 * and told its state, and then drives site.Stand while reading the parts, the panel, the recorded
 * events and the stored values. The stand keeps its hit count and buildable flag in Prefs under
 * the keys built by Key. Since loading reads those keys, a test that wants earlier progress writes
 * them before making the site.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Buildables;

public class BuildableTests : StationTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with its own
    /// AllBuildables, set up before the site is made.
    /// </summary>
    public BuildableTests() => StartResources(m => m.allBuildables = new AllBuildables());

    /// <summary>
    /// The suffix picks the stored value: HCD holds the hits done and IBD the buildable flag as 0
    /// or 1.
    /// </summary>
    private static string Key(string suffix) => LevelManager.LevelPrefix + "Stand" + suffix;

    private static BuildingSite OpenSite(int totalHits = 10)
    {
        var site = new BuildingSite(totalHits);
        // The stand reads its stored state in the first frame and tells it in the second, so the
        // site is opened after both.
        Steps(2);
        site.Stand.SetBuildable(true);
        return site;
    }

    // With three parts and ten hits a part goes up at hits 4 and 7; the tenth finishes the stand.
    [Theory]
    [InlineData(1, "...", true)]
    [InlineData(3, "...", true)]
    [InlineData(4, "#..", false)]
    [InlineData(6, "#..", false)]
    [InlineData(7, "##.", false)]
    [InlineData(9, "##.", false)]
    public void The_parts_go_up_with_the_hits(int hits, string parts, bool broken)
    {
        // The rows agree with hits * 3 / 10 rounded down: 3 hits give no part, 4 and 6 give one, 7
        // and 9 give two. The broken look stays until the first part is up.
        var site = OpenSite();
        for (int i = 0; i < hits; i++) site.Stand.Build(1);

        Assert.Equal(parts, site.PartsShown());
        Assert.Equal(broken, site.Broken);
        Assert.False(site.Completed);
        // Progress is stored along with the hits, not just at the end, so a half-built stand
        // survives a restart.
        Assert.Equal(hits, Prefs.GetInt(Key("HCD")));
        Assert.Equal((10 - hits).ToString(), site.HitsLeft);
        Assert.Equal(hits / 10f, site.Fill, 4);
        Assert.True(site.Site.ActiveSelf);
        Assert.True(site.Listed);
        Assert.Equal(0, site.Finished);
    }

    [Fact]
    public void The_last_hit_finishes_the_stand_once_hides_the_parts_and_the_site_and_shows_it_finished()
    {
        var site = OpenSite();
        // Opening the site has already told the listeners; clearing leaves what the hits cause.
        site.Statuses.Clear();
        site.Stand.Build(1);
        Assert.True(site.Stand.buildingParticle!.IsPlaying);
        for (int i = 1; i < 10; i++) site.Stand.Build(1);

        // The event carries the running count, and the last hit is told as well as the finish.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], site.Hits);
        Assert.Equal(1, site.Finished);
        Assert.True(site.Stand.IsBuildingDone);
        // The parts are hidden again at the end, because the completed look takes their place.
        Assert.Equal("...", site.PartsShown());
        Assert.False(site.Broken);
        Assert.True(site.Completed);
        Assert.False(site.Site.ActiveSelf);
        Assert.False(site.Listed);
        Assert.False(site.Stand.IsBuildable);
        Assert.Equal(0, Prefs.GetInt(Key("IBD")));
        Assert.False(site.Stand.buildingParticle.IsPlaying);
        Assert.True(site.Stand.completedParticle!.IsPlaying);
        Assert.Equal([false], site.Statuses); // the flag going down is told once

        // Done is done: no more hits, and the site does not open again.
        site.Stand.Build(1);
        site.Stand.SetBuildable(true);
        Assert.Equal(10, site.Stand.HitCountDone);
        Assert.Equal(10, site.Hits.Count);
        Assert.False(site.Site.ActiveSelf);
        Assert.False(site.Stand.IsBuildable);
    }

    [Fact]
    public void A_hit_on_a_stand_that_is_not_buildable_does_nothing_and_raises_nothing()
    {
        var site = new BuildingSite();
        Steps(2);
        site.Statuses.Clear();
        site.Stand.Build(1);

        Assert.Equal(0, site.Stand.HitCountDone);
        // The key must be absent, not 0: a refused hit writes nothing.
        Assert.False(Prefs.HasKey(Key("HCD")));
        Assert.Empty(site.Hits);
        Assert.Empty(site.Statuses);
        Assert.Equal(0, site.Finished);
        Assert.False(site.Stand.buildingParticle!.IsPlaying);
    }

    [Theory]
    [InlineData(false, false, new bool[0])]
    [InlineData(true, true, new bool[0])]
    [InlineData(false, true, new[] { true })]
    [InlineData(true, false, new[] { false })]
    public void Writing_the_flag_tells_the_listeners_only_of_a_change_and_before_it_is_stored(bool from, bool to, bool[] told)
    {
        var site = new BuildingSite();
        Steps(2);
        // Setting the starting value may itself raise the event, so the record is cleared after
        // it.
        site.Stand.IsBuildable = from;
        site.Statuses.Clear();
        var storedWhenTold = new List<bool>();
        // Reading the flag inside the handler shows which value listeners find there: the old one,
        // since the event comes before the write.
        site.Stand.BuildableStatusEvent += _ => storedWhenTold.Add(site.Stand.IsBuildable);

        site.Stand.IsBuildable = to;

        Assert.Equal(told, site.Statuses);
        Assert.All(storedWhenTold, stored => Assert.Equal(from, stored));
        // The default of -1 tells a missing key from a stored false, so the value has to be in
        // Prefs even in the false-to-false row.
        Assert.Equal(to ? 1 : 0, Prefs.GetInt(Key("IBD"), -1));
    }

    [Fact]
    public void Opening_the_site_shows_it_with_its_panel_and_closing_it_hides_both_and_stops_the_panel_following_hits()
    {
        var site = new BuildingSite();
        Steps(2);
        Assert.False(site.Site.ActiveSelf);
        Assert.False(site.Panel.content!.ActiveSelf);
        // The broken look belongs to a stand with no parts up and shows even while the site is
        // closed.
        Assert.True(site.Broken);
        site.Statuses.Clear();

        site.Stand.SetBuildable(true);
        Assert.Equal([true, true], site.Statuses); // the change, then the status
        Assert.True(site.Site.ActiveSelf);
        Assert.True(site.Listed);
        Assert.True(site.Panel.content.ActiveSelf);
        Assert.Equal("Championship stand", site.Panel.buildableName!.text);
        Assert.Equal("10", site.HitsLeft);
        Assert.Equal(0f, site.Fill);
        site.Stand.Build(1);
        Assert.Equal("9", site.HitsLeft);

        site.Stand.SetBuildable(false);
        Assert.False(site.Site.ActiveSelf);
        Assert.False(site.Panel.content.ActiveSelf);
        // Hits that reach the stand by another way no longer move the closed panel.
        site.Stand.BuildingEvent!.Invoke(5);
        // The event carried 5, but the panel must keep the 9 from the one real hit.
        Assert.Equal("9", site.HitsLeft);
    }

    /// <summary>
    /// Finishing lowers the flag, so the flag tells two full counts apart: still up means the
    /// finish has yet to run, down means it ran in an earlier session and must not be told again.
    /// </summary>
    public static TheoryData<bool, int, bool, string, bool, bool, int> Stored => new()
    {
        // buildable, hits | site open, parts, completed, listed, finish told
        { false, 0, false, "...", false, false, 0 },
        { true, 0, true, "...", false, true, 0 },
        { true, 7, true, "##.", false, true, 0 },
        // The last hit was stored but the finish did not run: it finishes on the next frame.
        { true, 10, false, "...", true, false, 1 },
        // More hits stored than the stand needs finish it all the same, with no part beyond the last.
        { true, 14, false, "...", true, false, 1 },
        // Finished in an earlier session: shown finished at once, nothing told again.
        { false, 10, false, "...", true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void At_load_the_stand_takes_up_what_was_stored(bool buildable, int hits, bool open, string parts, bool completed, bool listed, int finished)
    {
        // Both keys must be written before the site is made, or the stand would load with nothing
        // stored.
        PrefsX.SetBool(Key("IBD"), buildable);
        Prefs.SetInt(Key("HCD"), hits);
        var site = new BuildingSite();
        Steps(1);
        Assert.Equal(0, site.Finished); // nothing is told before the next frame

        Steps(1);
        Assert.Equal(open, site.Site.ActiveSelf);
        Assert.Equal(parts, site.PartsShown());
        Assert.Equal(completed, site.Completed);
        Assert.Equal(listed, site.Listed);
        Assert.Equal(finished, site.Finished);
        // A stand that loads with all its hits done lowers its flag even if it was stored as
        // buildable.
        Assert.Equal(buildable && hits < 10, site.Stand.IsBuildable);
        Assert.Equal(open, site.Panel.content!.ActiveSelf);
        // Five more frames show that the finish is not repeated.
        Steps(5);
        Assert.Equal(finished, site.Finished);
    }

    [Fact]
    public void The_build_direction_points_from_the_stand_to_its_finished_look()
    {
        var site = new BuildingSite();
        Steps(1);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 1), site.Stand.BuilDirection);
        // With both at one place there is no direction to give; the result must be the zero vector
        // and not the NaN that dividing by a zero length would bring.
        site.Graphics.completedObject!.Transform.Position = site.Stand.Transform.Position;
        Assert.Equal(System.Numerics.Vector3.Zero, site.Stand.BuilDirection);
    }
}

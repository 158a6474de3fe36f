/*
 * Steps cleanable areas frame by frame and checks how long they take, what they remember and whom
 * they tell. The first tests call MakeDirty, StartCleaning and StopCleaning on the area directly,
 * in that order, since a clean area ignores a start. Others attach a progress ring, which follows
 * the area, or a trigger zone whose station and activator start and pause the cleaning as
 * characters enter and leave. Expected frame counts are the cleaning time divided by 0.02 s, plus
 * one frame in which the area turns clean.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Game.Tests.Stations;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;
using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue;

/// <summary>Cleanable areas stepped by 0.02 s frames: how long a cleaning takes with each character's factor, what a
/// pause keeps, and how the zone in front of an area starts and pauses it.</summary>
public class CleaningTests : StationTest
{
    /// <summary>
    /// The straight curve makes the progress equal to the share of the time spent: 1 s of a 4 s
    /// cleaning reads 0.25.
    /// </summary>
    private static CleanableArea Area(float cleanTime = 4f)
    {
        var o = new SceneObject("area");
        o.SetActive(false);
        var area = o.AddComponent<CleanableArea>();
        area.cleanTime = cleanTime;
        area.cleanCurve = Curve.Linear(0, 0, 1, 1);
        o.SetActive(true);
        return area;
    }

    /// <summary>
    /// The factor sits on a CleanerHandler beside the CharacterProvider, and the area is given only
    /// the provider. It multiplies the time, so a smaller factor cleans faster.
    /// </summary>
    private static CharacterProvider Cleaner(float factor)
    {
        var o = new SceneObject("cleaner");
        o.SetActive(false);
        o.AddComponent<CleanerHandler>().cleanTimeCoef = factor;
        var provider = o.AddComponent<CharacterProvider>();
        o.SetActive(true);
        return provider;
    }

    // Frames from the start of the cleaning until the area is clean.
    private static int FramesToClean(CleanableArea area, int limit = 1000)
    {
        for (int n = 1; n <= limit; n++)
        {
            // The frame is stepped before the check, so the count includes the frame in which the
            // area turns clean.
            Steps(1);
            if (!area.IsDirty) return n;
        }
        // No expected count is -1, so an area that never gets clean fails the test instead of
        // hanging it.
        return -1;
    }

    [Theory]
    [InlineData(1f, 200)]     // 4 s of 0.02 s frames
    [InlineData(0.5f, 100)]   // a worker twice as fast
    [InlineData(2f, 400)]
    public void Cleaning_takes_the_clean_time_times_the_factor_and_completes_one_frame_after_the_fill(float factor, int frames)
    {
        var area = Area(4f);
        Steps(1);
        area.MakeDirty();
        area.StartCleaning(Cleaner(factor));

        int taken = FramesToClean(area);

        Assert.Equal(frames + 1, taken);
        // The progress goes back to zero on completion, so the next dirt starts from an empty
        // fill.
        Assert.Equal(0f, area.CurrentCleanProgress);
    }

    [Fact]
    public void A_character_without_a_cleaner_cleans_at_factor_one()
    {
        var area = Area(1f);
        Steps(1);
        area.MakeDirty();
        area.StartCleaning(new SceneObject("plain").AddComponent<CharacterProvider>());
        // 1 s is 50 frames, and one more completes it; the provider has no CleanerHandler beside
        // it.
        Assert.Equal(51, FramesToClean(area));
    }

    [Fact]
    public void Leaving_at_sixty_percent_keeps_the_progress_and_coming_back_finishes_the_rest()
    {
        var area = Area(4f);
        var progress = new List<float>();
        area.CleaningProgressEvent += progress.Add;
        Steps(1);
        area.MakeDirty();
        var cleaner = Cleaner(1f);
        area.StartCleaning(cleaner);
        // 120 frames are 2.4 s of the 4 s, hence the 0.6.
        Steps(120);
        area.StopCleaning();
        Assert.Equal(0.6f, area.CurrentCleanProgress, 3);

        Steps(300);
        Assert.True(area.IsDirty);
        Assert.Equal(0.6f, area.CurrentCleanProgress, 3);
        // One progress event came for each cleaning frame and none during the 300 paused ones.
        Assert.Equal(120, progress.Count);

        area.StartCleaning(cleaner);
        // The remaining 0.4 of 4 s is 1.6 s, or 80 frames, plus the completing one.
        Assert.Equal(81, FramesToClean(area));
    }

    [Fact]
    public void Dirtying_twice_keeps_the_progress_and_tells_once_and_a_clean_area_cannot_be_cleaned()
    {
        var area = Area(4f);
        int dirtied = 0, started = 0, cleaned = 0;
        area.BecomeDirtyEvent += () => dirtied++;
        area.CleaningStartedEvent += () => started++;
        area.AfterCleanedEvent += () => cleaned++;
        Steps(1);

        // The area is still clean, so this start must come to nothing, even over 300 frames, when
        // a full cleaning would take 201.
        area.StartCleaning(Cleaner(1f));
        Steps(300);
        Assert.Equal(0, started);
        Assert.False(area.IsDirty);

        area.MakeDirty();
        area.StartCleaning(Cleaner(1f));
        Steps(50);
        // The second dirtying falls in the middle of a cleaning: 50 frames are 1 s of 4 s, and
        // that 0.25 must survive with no second event.
        area.MakeDirty();
        Assert.Equal(1, dirtied);
        Assert.Equal(0.25f, area.CurrentCleanProgress, 3);
        Assert.Equal(1, started);

        // Together with the first 50 this makes 210 frames, past the 201 needed, so the cleaning
        // was not interrupted either.
        Steps(160);
        Assert.Equal(1, cleaned);
    }

    [Fact]
    public void A_second_cleaner_arriving_keeps_the_first_ones_factor()
    {
        var area = Area(4f);
        Steps(1);
        area.MakeDirty();
        area.StartCleaning(Cleaner(0.5f));
        area.StartCleaning(Cleaner(2f));
        // Half of 4 s is 100 frames plus one. Had the second cleaner's factor of 2 taken over, it
        // would be 401.
        Assert.Equal(101, FramesToClean(area));
    }

    [Fact]
    public void The_ring_shows_while_dirty_fills_with_the_cleaning_and_hides_empty_when_clean()
    {
        var area = Area(1f);
        var parent = new SceneObject("progress");
        var fill = new SceneObject("fill").AddComponent<WorldSprite>();
        fill.Transform.SetParent(parent.Transform, keepWorld: false);
        var ui = Spawn<CleanableAreaUI>(u =>
        {
            u.cleanableArea = area;
            u.fillerParent = parent;
            u.filler = fill;
        });
        Steps(1);
        Assert.False(parent.ActiveSelf);
        Assert.Equal(0f, fill.fillAmount);

        area.MakeDirty();
        // No frame runs between the dirtying and this check, so the ring has to react at once and
        // not on its next update.
        Assert.True(parent.ActiveSelf);
        area.StartCleaning(Cleaner(1f));
        Steps(25);
        Assert.Equal(0.5f, fill.fillAmount, 3);

        // 55 frames in all, a few more than the 51 a 1 s cleaning needs.
        Steps(30);
        Assert.False(area.IsDirty);
        Assert.False(parent.ActiveSelf);
        Assert.Equal(0f, fill.fillAmount);
        Assert.NotNull(ui);
    }

    /// <summary>
    /// Builds the trigger, the station holding the area and the activator on one object, switched
    /// off until all are linked. The layer mask has one bit for players and one for workers, so
    /// both can work the zone.
    /// </summary>
    private static (CleanableArea area, CleanableAreaStationActivator zone) Zone(float activationTime)
    {
        var area = Area(1f);
        var trigger = TriggerZone("zone", Vector3.Zero);
        var o = trigger.SceneObject;
        o.SetActive(false);
        var station = o.AddComponent<CleanableAreaStation>();
        station.activationTime = activationTime;
        LevelData.Set(station, "_value", area);
        var activator = o.AddComponent<CleanableAreaStationActivator>();
        activator.simpleTrigger = trigger;
        activator.station = station;
        activator.layer = (1 << PlayerLayer) | (1 << WorkerLayer);
        o.SetActive(true);
        return (area, activator);
    }

    [Fact]
    public void The_zone_starts_cleaning_after_its_activation_time_and_pauses_only_when_the_last_character_has_left()
    {
        var (area, zone) = Zone(activationTime: 0.5f);
        Steps(1);
        Assert.Same(area, zone.cleanableArea);
        area.MakeDirty();
        var player = Character();
        var worker = Character("worker", WorkerLayer, "Worker");

        Enter(player);
        // 0.46 s stays short of the 0.5 s activation time, and the further 0.06 s passes it.
        Seconds(0.46f);
        Assert.False(area.canClean);
        Seconds(0.06f);
        Assert.True(area.canClean);

        Enter(worker);
        // The player who started the cleaning leaves while the worker is still inside, so the zone
        // must go by who remains, not by who came first.
        Leave(player);
        Assert.True(area.canClean);
        Seconds(0.2f);
        float during = area.CurrentCleanProgress;
        Assert.True(during > 0.2f, $"the cleaning stopped with a character still in the zone ({during})");

        Leave(worker);
        Assert.False(area.canClean);
        float kept = area.CurrentCleanProgress;
        Seconds(1f);
        // Compared exactly: a paused cleaning may neither advance nor decay during the second that
        // follows.
        Assert.Equal(kept, area.CurrentCleanProgress);
        Assert.True(area.IsDirty);
    }

    [Fact]
    public void A_character_standing_in_the_zone_of_a_clean_area_leaves_it_clean()
    {
        var (area, _) = Zone(activationTime: 0.1f);
        Steps(1);
        Enter(Character());
        // Ten times the activation time, so the zone had every chance to start a cleaning.
        Seconds(1f);
        Assert.False(area.IsDirty);
        Assert.False(area.canClean);
    }
}

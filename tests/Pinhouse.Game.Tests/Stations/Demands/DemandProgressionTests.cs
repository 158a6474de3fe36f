/*
 * Checks the saved progress behind a demand board without running its station. `Steps3` gives a
 * container of three steps, and the tests change it directly and compare its properties with the
 * raw entries in `Prefs`. The index runs from 0 to the step count, and the count itself means that
 * every step is provided. Amounts handed over are kept apart from the index, under the key of the
 * demander that asks.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Demands;

public class DemandProgressionTests : StationTest
{
    private readonly List<string> warnings = new();

    /// <summary>
    /// Replaces the handler for engine warnings, so each test can tell from its own list whether
    /// reading the save raised one.
    /// </summary>
    public DemandProgressionTests() => EngineLog.WarningHandler = warnings.Add;

    /// <summary>
    /// Only the data is kept from the world; its steps ask for 1 cash, 2 cash and 1 dart box.
    /// </summary>
    private static SavableDemandInfo_DataContainer Steps3() => new DemandWorld([("cash", 1)], [("cash", 2)], [("dartBox", 1)]).Data;

    [Fact]
    public void Providing_the_last_step_keeps_the_index_at_the_step_count()
    {
        var data = Steps3();
        // Five calls for three steps: the last two must neither move the index past 3 nor warn.
        for (int i = 0; i < 5; i++) data.OnDemandProvided();

        Assert.Equal(3, data.CurrentDemandIndex);
        Assert.Equal(3, Prefs.GetInt(LevelManager.LevelPrefix + "board_DemandIndex"));
        Assert.True(data.IsAllDemandProvided);
        Assert.Null(data.CurrentDemandCollection);
        // With no current step left the answer is false for any key, so `IsAllDemandProvided` is
        // the one to ask here.
        Assert.False(data.IsCurrentDemandProvided("any"));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(7, 3)]
    public void A_stored_index_outside_the_steps_is_read_clamped_with_one_warning_and_left_in_the_save(int stored, int read)
    {
        var data = Steps3();
        string key = LevelManager.LevelPrefix + "board_DemandIndex";
        Prefs.SetInt(key, stored);

        Assert.Equal(read, data.CurrentDemandIndex);
        // Read a second time on purpose, as the warning may come only once.
        Assert.Equal(read, data.CurrentDemandIndex);
        var warning = Assert.Single(warnings);
        Assert.Contains(key, warning);
        Assert.Contains(stored.ToString(), warning);
        // Reading clamps the result but does not write it back.
        Assert.Equal(stored, Prefs.GetInt(key));
    }

    [Fact]
    public void Its_values_are_stored_per_world_under_its_key()
    {
        var data = Steps3();
        // Nothing is stored yet, so the index starts from this default and `OnDemandProvided`
        // takes it from 1 to 2.
        data.defaultDemandIndex = 1;
        data.Data[0].bubbleSize = 2.5f;
        data.Data[1].bubbleSize = 4f;
        string prefix = LevelManager.LevelPrefix;

        Assert.Equal((true, 1, 0f, false), (data.IsProvidable, data.CurrentDemandIndex, data.RemainExpantionTime, data.IsExpandable));
        data.IsProvidable = false;
        data.OnDemandProvided();
        data.RemainExpantionTime = 3.5f;
        data.IsExpandable = true;

        Assert.Equal(prefix + "board", data.Key);
        // `IsProvidable` is stored under the bare key. The fallback of -1 tells a stored false, 0,
        // from a missing entry.
        Assert.Equal(0, Prefs.GetInt(prefix + "board", -1));
        Assert.Equal(2, Prefs.GetInt(prefix + "board_DemandIndex"));
        Assert.Equal(3.5f, Prefs.GetFloat(prefix + "board_RemainExpantionTime"));
        Assert.Equal(1, Prefs.GetInt(prefix + "board_IsExpandable"));
        // The first step's area is the default size; every later one is the size the step before grew it to.
        Assert.Equal((1f, 2.5f, 4f), (data.GetBubbleSize(0), data.GetBubbleSize(1), data.GetBubbleSize(2)));
    }

    [Fact]
    public void A_lines_handed_over_amount_is_stored_per_demander_key_and_more_than_asked_still_counts_as_provided()
    {
        var data = Steps3();
        // The line of step 1, which asks for 2 cash: k1 with 1 falls short, k2 with 5 is kept as
        // it is and counts as provided, and k3, never written, reads 0.
        var line = data.Data[1].demands[0];
        line.SetProvidedAmount("k1", 1);
        line.SetProvidedAmount("k2", 5);

        Assert.Equal(1, Prefs.GetInt("PAk1_cash"));
        Assert.Equal((1, 5, 0), (line.GetProvidedAmount("k1"), line.GetProvidedAmount("k2"), line.GetProvidedAmount("k3")));
        Assert.Equal((false, true), (line.IsProvided("k1"), line.IsProvided("k2")));
        // Moves from step 0 to step 1, so the questions below reach the line filled in above.
        data.OnDemandProvided();
        Assert.Equal((false, true), (data.IsCurrentDemandProvided("k1"), data.IsCurrentDemandProvided("k2")));
    }

    [Fact]
    public void A_progression_checker_marks_only_the_current_step_and_nothing_once_all_are_provided()
    {
        var data = Steps3();
        Action check = () => { };
        data.OnDemandProvided();
        data.SubToProgressionEvent(check);
        // The index is 1 after one step provided, so only the middle step is marked.
        Assert.Equal([false, true, false], data.Data.ConvertAll(s => s.hasCheckerBeenAssigend));
        data.UnSubToProgressionEvent(check);
        Assert.False(data.Data[1].hasCheckerBeenAssigend);

        data.OnDemandProvided();
        data.OnDemandProvided();
        // The index is now 3 and there is no current step; subscribing must still work and mark
        // nothing.
        data.SubToProgressionEvent(check);
        Assert.DoesNotContain(true, data.Data.ConvertAll(s => s.hasCheckerBeenAssigend));
    }
}

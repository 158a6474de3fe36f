/*
 * Tests the session times that StorableDate keeps: the open time taken when the component is
 * created, and the quit time written to Prefs on pause, at quit and on destruction. The offline
 * gaps are static values computed from these stamps, so the tests spawn the component, drive the
 * engine and then read the class rather than the object. Times are stored as encoded longs through
 * PrefsX, which is why a stamp shows up as a pair of half keys.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Game.Tests.Framework.Resources;

public class StorableDateTests : GameTest
{
    private static bool QuitStamped => Prefs.HasKey("LastSessionQuitDateTime_lowBits");

    /// <summary>
    /// Removes both halves, so that the next stamp can be told from the one before it.
    /// </summary>
    private static void ForgetQuit()
    {
        Prefs.DeleteKey("LastSessionQuitDateTime_lowBits");
        Prefs.DeleteKey("LastSessionQuitDateTime_highBits");
    }

    [Fact]
    public void Creation_stamps_the_open_time_and_the_object_survives_scene_changes()
    {
        new CodeScenes().Add("Loading", () =>
        {
            var parent = new SceneObject("canvas");
            var stamped = new SceneObject("date");
            // The component starts under a parent. It must have moved to the root by the end,
            // since a child would go with its canvas when the scene is replaced.
            stamped.Transform.SetParent(parent.Transform);
            stamped.AddComponent<StorableDate>();
        }).Add("Venue").Open("Loading");
        var before = DateTime.Now;
        var date = EngineObject.FindObjectOfType<StorableDate>()!;

        SceneManager.LoadScene("Venue");

        Assert.True(date);
        Assert.Null(date.Transform.Parent);
        var opened = DateStamp.Decode(StorableDate.LastOpenGameBinaryDateTime);
        // The stamp is taken while the scene opens, before the lower bound is read, hence the five
        // seconds of slack.
        Assert.InRange(opened, before.AddSeconds(-5), DateTime.Now);
    }

    [Fact]
    public void Without_a_quit_stamp_the_offline_time_reaches_back_to_year_one()
    {
        Spawn<StorableDate>();
        Assert.Equal(long.MinValue, StorableDate.LastSessionQuitBinaryDateTime);
        // 365.2425 days is the mean Gregorian year. In 2031 the gap would be about 2030 years,
        // inside the range 2029 to 2032.
        double years = StorableDate.FromLastSessionTillNowTimeSpan.TotalDays / 365.2425;
        Assert.InRange(years, DateTime.Now.Year - 2, DateTime.Now.Year + 1);
    }

    [Fact]
    public void The_offline_gap_runs_from_the_last_quit_to_this_open()
    {
        // Seeded before the component exists, to stand for the end of an earlier session.
        PrefsX.SetLong("LastSessionQuitDateTime", DateStamp.Encode(DateTime.Now.AddHours(-3)));
        Spawn<StorableDate>();
        Assert.InRange(StorableDate.FromLastSessionTillOpenGameTimeSpan.TotalHours, 2.99, 3.01);
        Assert.InRange(StorableDate.FromLastSessionTillNowTimeSpan.TotalHours, 2.99, 3.01);
    }

    [Fact]
    public void The_quit_time_is_stamped_on_entering_pause_only_and_at_quit()
    {
        Spawn<StorableDate>();
        Assert.False(QuitStamped);

        Engine.Pause(true);
        Assert.True(QuitStamped);
        ForgetQuit();
        // The engine is already paused, so this call is no change of state and must not stamp
        // again.
        Engine.Pause(true);
        Assert.False(QuitStamped);
        Engine.Pause(false);
        Assert.False(QuitStamped);
        Engine.Pause(true);
        Assert.True(QuitStamped);

        ForgetQuit();
        Engine.Quit();
        Assert.True(QuitStamped);
    }

    [Fact]
    public void Destruction_stamps_the_quit_time()
    {
        var date = Spawn<StorableDate>();
        EngineObject.DestroyImmediate(date);
        Assert.True(QuitStamped);
        // Without a fresh stamp this gap would be some two thousand years, not seconds.
        Assert.InRange(StorableDate.FromLastSessionTillNowTimeSpan.TotalSeconds, 0, 5);
    }

    [Fact]
    public void Stored_times_round_trip_under_their_date_key()
    {
        // The 89 extra ticks are 8.9 microseconds, so storage that rounds to milliseconds would
        // fail the comparison.
        var when = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Local).AddTicks(89);
        StorableDate.SetStoredTime("build", when);

        Assert.Equal(when, StorableDate.GetStoredTime("build"));
        Assert.True(Prefs.HasKey("build_Date_lowBits"));
        Assert.Equal(DateStamp.Decode(long.MinValue), StorableDate.GetStoredTime("never"));
    }
}

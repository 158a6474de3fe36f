/*
 * Checks how long posted notices stay, how they fade and in which order they stack. `Notices`
 * keeps one static list that shrinks as frames run, so the tests post, run a counted number of
 * frames and read `Current`.
 */
using Pinhouse.Platform.Timing;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Platform.Tests.Ui;

public sealed class NoticesTests : EngineTest
{
    private static string[] Shown() => Notices.Current.Select(n => n.Text).ToArray();

    [Fact]
    public void A_notice_stays_its_time_fades_at_the_end_and_goes()
    {
        Notices.Post("the save is read-only");
        var notice = Notices.Current[0];

        // 8 s at 60 frames a second: still there on frame 479, gone on frame 480.
        Frames(450);
        // 7.5 s in, the notice is still fully opaque, so the fade falls within the last half
        // second.
        Assert.Equal(1f, notice.Opacity(Time.UnscaledTime));
        Frames(29);
        Assert.Equal(["the save is read-only"], Shown());
        Assert.InRange(notice.Opacity(Time.UnscaledTime), 0.01f, 0.1f);
        Frames(1);
        Assert.Empty(Notices.Current);
    }

    [Fact]
    public void Notices_run_out_while_the_game_is_paused()
    {
        Time.TimeScale = 0;
        Notices.Post("paused", seconds: 1f);
        Frames(60);
        // 60 frames use up the one second although scaled time has stopped.
        Assert.Empty(Notices.Current);
    }

    [Fact]
    public void Several_stack_oldest_first_the_same_text_is_shown_once_and_the_oldest_gives_way()
    {
        Notices.Post("a", seconds: 2f);
        Frames(60);
        Notices.Post("b");
        Notices.Post("a", seconds: 2f); // again: its time starts over and it moves to the end
        Assert.Equal(["b", "a"], Shown());
        // This is 2.5 s after the first "a" but 1.5 s after the second, so a 2 s notice survives
        // only if its time was restarted.
        Frames(90);
        Assert.Equal(["b", "a"], Shown()); // the first post of "a" would have gone by now

        for (int i = 0; i < Notices.MaxShown; i++) Notices.Post("n" + i);
        Assert.Equal(Enumerable.Range(0, Notices.MaxShown).Select(i => "n" + i), Shown());
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("  ", 1f)]
    [InlineData("text", 0f)]
    [InlineData("text", float.NaN)]
    public void A_notice_needs_a_text_and_some_time(string text, float seconds)
    {
        // NaN needs its own row because it fails every ordered comparison, so a plain "not above
        // zero" test written the wrong way round would let it in.
        Assert.ThrowsAny<ArgumentException>(() => Notices.Post(text, seconds));
        Assert.Empty(Notices.Current);
    }

    [Fact]
    public void A_reset_engine_shows_none()
    {
        Notices.Post("left over");
        Pinhouse.Platform.Hosting.Engine.Reset();
        Assert.Empty(Notices.Current);
    }
}

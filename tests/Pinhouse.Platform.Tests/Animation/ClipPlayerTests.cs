/*
 * Tests a ClipPlayer, which plays one named clip at a time, sends the clip's events to components
 * on the same object and raises ClipEnded when a clip runs out. NewPlayer supplies a looping
 * "Spin" of 1 s and a one-pass "Open" of 0.5 s, with an EventLog to record the calls. Tests then
 * advance by engine frames or by Step.
 */
using Pinhouse.Platform.Animation;

namespace Pinhouse.Platform.Tests.Animation;

public class ClipPlayerTests : EngineTest
{
    private static ClipPlayer NewPlayer(out EventLog log, bool auto = true)
    {
        var o = new SceneObject("Door");
        // Activation is what starts the default clip, so the object stays off until the clips and
        // the automatic flag are set.
        o.SetActive(false);
        log = o.AddComponent<EventLog>();
        var p = o.AddComponent<ClipPlayer>();
        p.playAutomatically = auto;
        p.defaultClip = "Open";
        // Open has events at time 0 and exactly at its length, so both ends of the clip are
        // covered.
        p.clips =
        [
            new AnimationClip { name = "Spin", length = 1f, loop = true, events = [new() { time = 0.5f, function = "Step" }] },
            new AnimationClip { name = "Open", length = 0.5f, loop = false, events = [new() { time = 0f, function = "Say", stringParameter = "creak" }, new() { time = 0.5f, function = "Count", intParameter = 1 }] },
        ];
        o.SetActive(true);
        return p;
    }

    [Fact]
    public void The_default_clip_plays_on_activation_and_ends_by_itself_once()
    {
        var p = NewPlayer(out var log);
        var ended = new List<string>();
        p.ClipEnded += ended.Add;
        Assert.True(p.IsPlayingClip("Open"));
        // 20 frames are 0.33 s, short of the 0.5 s clip; 40 are 0.67 s, past its end. The last 20
        // would show a second end or a repeated event.
        Frames(20, 1.0 / 60);
        Assert.True(p.IsPlaying);
        Frames(20, 1.0 / 60);
        Assert.False(p.IsPlaying);
        Frames(20, 1.0 / 60);
        Assert.Equal(["Open"], ended);
        Assert.Equal(["Say(creak)", "Count(1)"], log.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_pass_and_never_ends()
    {
        var p = NewPlayer(out var log, auto: false);
        var ended = 0;
        p.ClipEnded += _ => ended++;
        Assert.False(p.IsPlaying);
        Assert.True(p.Play("Spin"));
        // Ten frames of 0.25 s make 2.5 s, so the event at 0.5 s falls due at 0.5, 1.5 and 2.5.
        Frames(10, 0.25);
        Assert.True(p.IsPlayingClip("Spin"));
        Assert.Equal(["Step@0.50", "Step@1.50", "Step@2.50"], log.Calls);
        Assert.Equal(0, ended);
        p.Stop();
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Speed_per_clip_scales_its_time()
    {
        var p = NewPlayer(out _, auto: false);
        p.SetSpeed("Spin", 0.5f);
        p.Play("Spin");
        p.Step(1f);
        Assert.Equal(0.5f, p.Time, 3);
        // The speed belongs to the named clip, so setting Spin's leaves Open at 1.
        Assert.Equal(1f, p.SpeedOf("Open"));
    }

    [Fact]
    public void Playing_an_unknown_clip_warns_and_keeps_what_plays()
    {
        var warnings = new List<string>();
        EngineLog.WarningHandler = warnings.Add;
        var p = NewPlayer(out _);
        Assert.False(p.Play("Fly"));
        Assert.True(p.IsPlayingClip("Open"));
        Assert.Contains("no clip named 'Fly'", Assert.Single(warnings));
    }

    [Fact]
    public void Stopping_before_the_end_raises_no_end()
    {
        var p = NewPlayer(out _);
        int ended = 0;
        p.ClipEnded += _ => ended++;
        p.Step(0.2f);
        // Stop with a name acts on that clip alone; Spin is not playing, so Open carries on.
        p.Stop("Spin");
        Assert.True(p.IsPlaying);
        p.Stop("Open");
        // 0.2 s + 1 s would be well past Open's end, so a clip that was still running would raise
        // ClipEnded here.
        p.Step(1f);
        Assert.Equal(0, ended);
    }
}

using Pinhouse.Platform.Effects;

namespace Pinhouse.Platform.Tests.Effects;

public class ParticleSystemTests : EngineTest
{
    private static ParticleSystem NewEffect(float duration, bool loop, bool playOnAwake)
    {
        var o = new SceneObject("fx");
        o.SetActive(false);
        var p = o.AddComponent<ParticleSystem>();
        p.duration = duration;
        p.loop = loop;
        p.playOnAwake = playOnAwake;
        o.SetActive(true);
        return p;
    }

    [Fact]
    public void A_play_stops_by_itself_after_its_duration_of_scaled_time()
    {
        var p = NewEffect(1f, loop: false, playOnAwake: false);
        Assert.False(p.IsPlaying);
        p.Play();
        Time.TimeScale = 0f;
        Frames(10, 0.25);
        Assert.True(p.IsPlaying);
        Time.TimeScale = 1f;
        Frames(3, 0.25);
        Assert.True(p.IsPlaying);
        Assert.Equal(0.75f, p.Elapsed);
        Frames(1, 0.25);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_looping_play_runs_on_until_stopped_and_clear_rewinds_it()
    {
        var p = NewEffect(0.5f, loop: true, playOnAwake: true);
        Assert.True(p.IsPlaying);
        Frames(5, 0.25);
        Assert.True(p.IsPlaying);
        Assert.Equal(2, p.CompletedLoops);
        Assert.Equal(0.25f, p.Elapsed);

        p.Stop();
        p.Clear();
        Frames(2, 0.25);
        Assert.False(p.IsPlaying);
        Assert.Equal(0f, p.Elapsed);
    }

    [Fact]
    public void Playing_on_awake_restarts_each_time_the_object_is_activated()
    {
        var p = NewEffect(1f, loop: false, playOnAwake: true);
        Frames(2, 0.25);
        p.SceneObject.SetActive(false);
        Assert.False(p.IsPlaying);
        p.SceneObject.SetActive(true);
        Assert.True(p.IsPlaying);
        Assert.Equal(0f, p.Elapsed);
    }
}

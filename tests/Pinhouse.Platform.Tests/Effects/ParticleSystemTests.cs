/*
 * Tests particle effects: how long a play lasts, how particles are emitted, moved and removed, and
 * how their size and color change with age. Two helpers build an effect on an inactive object, set
 * its fields and only then activate it. Tests then advance frames of fixed length, so expected
 * counts and positions follow from simple sums of scaled time.
 */
using Pinhouse.Platform.Effects;

namespace Pinhouse.Platform.Tests.Effects;

public class ParticleSystemTests : EngineTest
{
    private static ParticleSystem NewEffect(float duration, bool loop, bool playOnAwake)
    {
        var o = new SceneObject("fx");
        // Switched off so the fields below are set before activation, which is when playOnAwake
        // takes effect.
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
        // Three frames of 0.25 s are summed exactly in binary, so no tolerance is needed; the
        // fourth reaches the duration of 1 s and ends the play.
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
        // Five frames make 1.25 s, which is two full cycles of 0.5 s with 0.25 s left over.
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
        // The 0.5 s played before deactivation is forgotten, as activation begins a new play.
        Assert.Equal(0f, p.Elapsed);
    }

    private static ParticleSystem NewEmitter(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("fx");
        o.SetActive(false);
        var p = o.AddComponent<ParticleSystem>();
        // Keeps the effect idle after activation, so a test decides when emission begins by
        // calling Play.
        p.playOnAwake = false;
        setup(p);
        o.SetActive(true);
        return p;
    }

    [Theory]
    [InlineData(120f, 0, 0.5, 60)]   // rate only: 120 a second for half a second
    [InlineData(0f, 25, 0.5, 25)]    // a burst at the start of the play
    [InlineData(40f, 10, 0.25, 20)]  // both
    public void Emission_follows_its_rate_and_burst_in_scaled_time(float rate, int burst, double seconds, int expected)
    {
        // The long lifetime and large pool keep particles from dying or being capped, so the live
        // count equals the number emitted. For the third case that is 40 * 0.25 + 10 = 20.
        var p = NewEmitter(e => { e.rateOverTime = rate; e.burstCount = burst; e.startLifetime = 10f; e.duration = 5f; e.maxParticles = 1000; });
        p.Play();
        // Rounding guards the frame count against a quotient that falls just below a whole number
        // when cast to int.
        Frames((int)Math.Round(seconds / 0.05), 0.05);
        Assert.Equal(expected, p.ParticleCount);
        Time.TimeScale = 0f;
        Frames(10, 0.05);
        Assert.Equal(expected, p.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_bursts_again_at_each_cycle_and_particles_die_at_the_end_of_their_life()
    {
        var p = NewEmitter(e => { e.loop = true; e.duration = 1f; e.burstCount = 5; e.startLifetime = 0.6f; });
        p.Play();
        // The burst happens inside Play, before any frame has run.
        Assert.Equal(5, p.ParticleCount);
        Frames(2, 0.25);
        Assert.Equal(5, p.ParticleCount);
        Frames(1, 0.25); // 0.75 s: the first burst has died
        Assert.Equal(0, p.ParticleCount);
        Frames(1, 0.25); // 1 s: the second cycle bursts
        Assert.Equal(5, p.ParticleCount);
        Assert.Equal(1, p.CompletedLoops);
    }

    [Fact]
    public void Particles_fly_at_their_start_speed_and_fall_with_gravity()
    {
        // With no cone and no speed variation the particle leaves straight up at exactly 2, which
        // makes its path computable.
        var p = NewEmitter(e => { e.burstCount = 1; e.coneAngle = 0f; e.speedVariation = 0f; e.startSpeed = 2f; e.gravity = new(0, -10, 0); e.startLifetime = 5f; });
        p.Transform.Position = new(1, 0, 0);
        p.Play();
        Frames(10, 0.1);
        var particle = p.Particles[0];
        // Semi-implicit Euler: velocity first, then position, ten steps of 0.1 s.
        Assert.Equal(2f - 10f, particle.Velocity.Y, 3);
        // The 55 is 1 + 2 + ... + 10, the steps' growing share of gravity, so the height is 2 -
        // 5.5 = -3.5.
        Assert.Equal(2f * 1f - 10f * 0.01f * 55f, particle.Position.Y, 3);
        Assert.Equal(1f, particle.Position.X, 4);
    }

    [Fact]
    public void The_pool_caps_live_particles_and_stop_lets_them_live_out_while_clear_removes_them()
    {
        var p = NewEmitter(e => { e.rateOverTime = 1000f; e.maxParticles = 30; e.startLifetime = 1f; e.duration = 10f; });
        p.Play();
        Frames(5, 0.1);
        // Half a second at this rate asks for about 500 particles, but the pool holds 30 and none
        // has reached its 1 s life yet.
        Assert.Equal(30, p.ParticleCount);
        p.Stop();
        Assert.False(p.IsPlaying);
        // Stopping ends emission only; the effect still shows while particles remain alive.
        Assert.True(p.IsShowing);
        Frames(2, 0.1);
        Assert.True(p.ParticleCount > 0);
        p.Clear();
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsShowing);
    }

    [Fact]
    public void A_particle_shrinks_and_fades_toward_its_end_values_keeping_its_hue()
    {
        var p = NewEmitter(e => { e.burstCount = 1; e.startLifetime = 1f; e.startSize = 0.4f; e.endSizeScale = 0.5f; e.startColor = new Color(1f, 0.5f, 0f, 1f); });
        p.Play();
        Frames(2, 0.25);
        var particle = p.Particles[0];
        // At half its life the size factor is midway between 1 and 0.5, so 0.4 * 0.75 = 0.3. Alpha
        // has likewise fallen halfway to 0, with red, green and blue unchanged.
        Assert.Equal(0.3f, p.SizeOf(particle), 4);
        var c = p.ColorOf(particle);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), c);
    }
}

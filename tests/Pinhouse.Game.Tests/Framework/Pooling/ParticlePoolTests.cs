/*
 * Checks when a pooled particle effect is placed, played and handed back, measured in engine time.
 * The tests build a template, take copies from it, and step the engine by hand, so each expected
 * moment is a number of frames times their length. A copy counts as returned once its scene object
 * is inactive. Attaching and turning a copy are checked without stepping time at all.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Game.Tests.Framework.Pooling;

public class ParticlePoolTests : FrameworkTest
{
    private static ParticlePool NewTemplate(float duration)
    {
        var o = SceneObject.CreateTemplate("Puff");
        var effect = o.AddComponent<ParticleSystem>();
        effect.duration = duration;
        // With this off, a copy seen playing was started through the pool and not by its own
        // creation.
        effect.playOnAwake = false;
        var pool = o.AddComponent<ParticlePool>();
        pool.Particle = effect;
        return pool;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_one_time_effect_is_placed_after_its_delay_plays_and_returns_after_its_duration(float delay)
    {
        var template = NewTemplate(duration: 1f);
        var pos = new Vector3(3, 0, 4);
        Engine.Frame(0.25);

        var copy = ParticlePool.Create(template, pos, size: 2f, autoPlay: true, oneTimeUse: true, delay);
        Assert.True(copy.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.Transform.Position); // not inside the call
        Assert.False(copy.Particle1!.IsPlaying);

        // Minus one marks a moment not seen yet. The loop gives up after 40 frames, 10 seconds, so
        // a copy that never returns fails the check of endedAt instead of hanging the test.
        double start = Time.TimeAsDouble, placedAt = -1, endedAt = -1;
        bool playingWhenPlaced = false;
        for (int i = 0; i < 40 && endedAt < 0; i++)
        {
            Engine.Frame(0.25);
            if (placedAt < 0 && copy.Transform.Position == pos)
            {
                placedAt = Time.TimeAsDouble - start;
                playingWhenPlaced = copy.Particle1.IsPlaying;
            }
            if (!copy.SceneObject.ActiveSelf) endedAt = Time.TimeAsDouble - start;
        }

        // Placement waits for a later frame even without a delay: 0 gives 0.25, the first frame,
        // while 0.5 gives 0.5, the second.
        Assert.Equal(Math.Max(delay, 0.25), placedAt, 5);
        Assert.True(playingWhenPlaced);
        Assert.Equal(new Vector3(2f), copy.Transform.LocalScale);
        Assert.Equal(1f, copy.ParticleDuration1);
        Assert.Equal(placedAt + 1.0, endedAt, 5);
        Assert.False(copy.Particle1.IsPlaying);
        Assert.Equal(1, Pool.GetPool(template).AvailableCount);
    }

    [Fact]
    public void An_effect_that_is_not_one_time_stays_out_and_waits_to_be_played()
    {
        var template = NewTemplate(duration: 0.5f);
        var copy = ParticlePool.Create(template, Vector3.One, 1f, autoPlay: false, oneTimeUse: false, delay: 0f);
        // Two seconds pass, four times the duration, so a timed return would have shown by now.
        Frames(20, 0.1);
        Assert.True(copy.SceneObject.ActiveSelf);
        Assert.False(copy.Particle1!.IsPlaying);

        copy.PlayOneTimeUse();
        Assert.True(copy.Particle1.IsPlaying);
        Frames(6, 0.1);
        Assert.False(copy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Attach_and_set_forward_place_the_effect_on_its_target()
    {
        var template = NewTemplate(duration: 1f);
        var target = new SceneObject("target");
        target.Transform.LocalPosition = new Vector3(1, 2, 3);
        var copy = template.Get<ParticlePool>(true)!;
        // A scale other than one, so that the check below can show Attach resetting it.
        copy.Transform.LocalScale = new Vector3(4f);

        copy.Attach(target.Transform);
        Assert.Same(target.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);

        copy.SetForward(Vector3.UnitX);
        Assert.True(Vector3.Distance(Vector3.UnitX, copy.Transform.Forward) < 1e-5f);
    }
}

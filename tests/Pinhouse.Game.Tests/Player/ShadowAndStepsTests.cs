/*
 * Tests two followers of the player's input: the shadow that grows while a control is held, and
 * the foot steps that answer an event with sound and dust. Each test spawns its handler with the
 * fields filled in by a callback, then drives it with simulated keys or by raising the event
 * itself. Results are read from the shadow's scale, from the number of clips asked for and from
 * the particle system's playing state.
 */
using System.Numerics;
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Input;
using Pinhouse.Player;

namespace Pinhouse.Game.Tests.Player;

public class ShadowAndStepsTests : ControlTest
{
    private static readonly Vector3 Small = new(1, 1, 1), Big = new(1.6f, 1, 1.6f);

    public ShadowAndStepsTests() => Joystick();

    /// <summary>
    /// The starting scale of 0.5 matches neither size, so a shadow found at the idle size must have
    /// been set there by the handler.
    /// </summary>
    private PlayerShadowHandler Shadow(float time = 0.2f) => Spawn<PlayerShadowHandler>(s =>
    {
        s.idleSize = Small;
        s.moveSize = Big;
        s.time = time;
        s.curve = Curve.Linear(0, 0, 1, 1);
        s.inputProvider = provider;
        s.Transform.LocalScale = new Vector3(0.5f, 1, 0.5f);
    }, "shadow");

    [Fact]
    public void The_shadow_settles_at_its_idle_size_grows_while_touching_and_shrinks_back()
    {
        var shadow = Shadow();
        RunSeconds(0.3f);
        Near(Small, shadow.Transform.LocalScale);

        Device.SetKey(Key.W, true);
        RunSeconds(0.1f);
        var halfway = shadow.Transform.LocalScale;
        // Half of the 0.2 s has passed on a linear curve, so the width should be about 1 + 0.6 *
        // 0.5 = 1.3; the range leaves room for a few frames either way.
        Assert.InRange(halfway.X, 1.1f, 1.5f);
        RunSeconds(0.2f);
        Near(Big, shadow.Transform.LocalScale);

        Device.SetKey(Key.W, false);
        RunSeconds(0.3f);
        Near(Small, shadow.Transform.LocalScale);
    }

    [Fact]
    public void A_release_mid_growth_shrinks_from_the_size_reached_not_from_the_full_one()
    {
        var shadow = Shadow(time: 0.5f);
        RunSeconds(0.6f);
        Device.SetKey(Key.W, true);
        RunSeconds(0.2f);
        float reached = shadow.Transform.LocalScale.X;
        // 0.2 s of 0.5 s is 40 percent of the growth, about 1.24, well short of the full 1.6.
        Assert.InRange(reached, 1.1f, 1.5f);

        Device.SetKey(Key.W, false);
        Frames(2);
        // A shrink that began at the full size would still be near 1.6 two frames after the
        // release, well above the size reached.
        Assert.True(shadow.Transform.LocalScale.X <= reached, $"{shadow.Transform.LocalScale.X} after {reached}");
        RunSeconds(0.6f);
        Near(Small, shadow.Transform.LocalScale);
    }

    /// <summary>
    /// Counts requests for a clip as plays; returning null means there is no clip to hear, and the
    /// count goes up all the same.
    /// </summary>
    private sealed class CountedSound : HyperAudioEvent
    {
        public int Plays;

        public override AudioClip? GetClip()
        {
            Plays++;
            return null;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_foot_step_always_sounds_and_raises_dust_only_while_the_player_walks(bool withDust)
    {
        Floor();
        var rig = Player(Vector3.Zero);
        var stepEvent = new PlayerFootStepEvent();
        var sound = new CountedSound();
        ParticleSystem? dust = null;
        if (withDust)
        {
            var o = new SceneObject("dust");
            // The object stays inactive until playOnAwake is off, otherwise the dust could already
            // be playing before the first step.
            o.SetActive(false);
            dust = o.AddComponent<ParticleSystem>();
            dust.playOnAwake = false;
            o.SetActive(true);
        }
        Spawn<PlayerStepsHandler>(s =>
        {
            s.playerFootStepEvent = stepEvent;
            s.footStep = dust;
            s.footStep_SFX = sound;
            s.playerProvider = playerProvider;
        }, "steps");
        Frames(1);

        stepEvent.Raise();
        Assert.Equal(1, sound.Plays);
        // The step is raised while the player stands still, so the sound counts but the dust must
        // stay off.
        if (dust != null) Assert.False(dust.IsPlaying);

        Device.SetKey(Key.W, true);
        RunSeconds(0.2f);
        Assert.True(rig.Controller.IsMoving);
        stepEvent.Raise();
        Assert.Equal(2, sound.Plays);
        if (dust != null) Assert.True(dust.IsPlaying);
    }

    [Fact]
    public void Destroyed_foot_steps_stop_listening()
    {
        var stepEvent = new PlayerFootStepEvent();
        var sound = new CountedSound();
        var steps = Spawn<PlayerStepsHandler>(s =>
        {
            s.playerFootStepEvent = stepEvent;
            s.footStep_SFX = sound;
        }, "steps");
        Frames(1);
        EngineObject.Destroy(steps.SceneObject);
        // Destroy is given a few frames to take effect before the event is raised again.
        Frames(5);

        stepEvent.Raise();
        Assert.Equal(0, sound.Plays);
        // The silent raise alone could come from a handler that ignores the event; this shows that
        // the subscription itself is gone.
        Assert.False(stepEvent.hasListener);
    }
}

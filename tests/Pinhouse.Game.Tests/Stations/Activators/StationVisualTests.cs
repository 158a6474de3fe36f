/*
 * Tests what station visuals show as characters enter, wait, pay and leave: the fill ring, the
 * shock wave, the price and lock sign, and the zone marker's scale. Visual spawns a visual with a
 * ring and lets the caller add parts, and Unlockable builds on it for the paid kind. One test
 * drives the visual through a real zone and character; the others call the visual's or marker's
 * methods directly and then run frames. Timed changes need a tween runner, so tests that watch
 * gradual motion call Tweens first, while without it the ring jumps to its end value.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Rendering;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Activators;

public class StationVisualTests : StationTest
{
    /// <summary>
    /// Spawns a visual with its ring already attached when configure runs, so a test can add
    /// further parts to the same object.
    /// </summary>
    private static T Visual<T>(Action<T>? configure = null) where T : StationVisual, new() => Spawn<T>(v =>
    {
        var ring = new SceneObject("ring");
        ring.Transform.SetParent(v.Transform, keepWorld: false);
        v.fillBar = ring.AddComponent<WorldSprite>();
        // A ring that starts partly filled lets a test see that the visual itself empties it; at 0
        // that check would pass with nothing done.
        v.fillBar.fillAmount = 0.7f;
        configure?.Invoke(v);
    }, "visual");

    [Fact]
    public void The_ring_fills_over_the_activation_time_while_a_character_waits_and_drains_from_where_it_was_when_it_leaves()
    {
        Tweens();
        var visual = Visual<StationVisual>();
        var zone = Zone(activationTime: 1f, visual: visual);
        // The first frame has to run before the ring is read: it takes the fill from 0.7 to 0.
        Steps(1);
        Assert.Equal(0f, visual.FillBar!.fillAmount);
        var player = Character();

        Enter(player);
        // Enter already runs one step, so with these 25 the wait is about 0.52 s of the 1 s
        // activation time; the range leaves room for a step or two of delay.
        Seconds(0.5f);
        float half = visual.FillBar.fillAmount;
        Assert.InRange(half, 0.4f, 0.6f);

        Leave(player);
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Steps(1);
            seen.Add(visual.FillBar.fillAmount);
        }
        // The fill stops where it was: the ring only goes down, and is empty after the half second drain.
        Assert.True(seen[0] <= half + 0.001f, $"rose to {seen[0]} from {half}");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] <= seen[i - 1] + 1e-6f, $"rose at step {i}");
        // Leave ran one step and seen[12] comes 13 steps later, so this is about 0.28 s into the
        // drain. An even drain from 0.5 would stand near 0.22 there.
        Assert.InRange(seen[12], 0.1f, 0.35f);
        Assert.Equal(0f, seen[^1]);
        // A finished tween must clear the field, or the visual would still seem to be animating.
        Assert.Null(visual.tweener);

        Enter(player);
        Seconds(1.1f);
        Assert.Equal(1f, visual.FillBar.fillAmount);
        Assert.Null(visual.tweener);
    }

    [Fact]
    public void Without_a_tween_runner_the_ring_jumps_to_its_end()
    {
        // Tweens is not called, so no TweenerHandler exists and both calls must set the ring at
        // once, with no frame run between call and check.
        var visual = Visual<StationVisual>();
        visual.OnEnterStation(1f);
        Assert.Equal(1f, visual.FillBar!.fillAmount);
        visual.OnExitStation();
        Assert.Equal(0f, visual.FillBar.fillAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_standard_visual_shows_its_shock_wave_for_the_effect_duration_when_active(bool visualActive)
    {
        Tweens();
        var visual = Visual<StationVisual_Standard>(v =>
        {
            var wave = new SceneObject("wave");
            wave.Transform.SetParent(v.Transform, keepWorld: false);
            v.shockWaveParticle = wave.AddComponent<ParticleSystem>();
            v.shockWaveParticle.duration = 0.4f;
            wave.SetActive(false);
        });
        var wave = visual.shockWaveParticle!.SceneObject;
        Steps(1);
        // The wave object's own flag is checked below, so an inactive visual has to leave the wave
        // switched off and not merely hidden by its parent.
        if (!visualActive) visual.SceneObject.SetActive(false);

        visual.OnEnterStation(1f);

        Assert.Equal(visualActive, wave.ActiveSelf);
        // The ring's fill starts even on an inactive visual; the shock wave alone depends on the
        // visual being active.
        Assert.NotNull(visual.tweener);
        Seconds(0.3f);
        Assert.Equal(visualActive, wave.ActiveSelf);
        // This brings the time to 0.5 s, past the 0.4 s effect duration.
        Seconds(0.2f);
        Assert.False(wave.ActiveSelf);

        visual.SceneObject.SetActive(true);
        visual.OnEnterStation(1f);
        Assert.True(wave.ActiveSelf);
        // Leaving hides the wave at once, without waiting for the duration to run out.
        visual.OnExitStation();
        Assert.False(wave.ActiveSelf);
    }

    [Fact]
    public void Every_entry_schedules_its_own_end_of_the_shock_wave()
    {
        var visual = Visual<StationVisual_Standard>(v =>
        {
            var wave = new SceneObject("wave");
            wave.Transform.SetParent(v.Transform, keepWorld: false);
            v.shockWaveParticle = wave.AddComponent<ParticleSystem>();
            v.shockWaveParticle.duration = 0.4f;
        });
        var wave = visual.shockWaveParticle!.SceneObject;
        visual.OnEnterStation(1f);
        // The entries come at 0 and 0.3 s, so with a duration of 0.4 s their ends fall at 0.4 and
        // 0.7 s. A later entry neither cancels nor moves an earlier end.
        Seconds(0.3f);
        visual.OnEnterStation(1f);
        // The first entry's end comes at 0.4 all the same.
        Seconds(0.2f);
        Assert.False(wave.ActiveSelf);

        // A third entry at 0.5 does not push back the second's end at 0.7.
        visual.OnEnterStation(1f);
        Assert.True(wave.ActiveSelf);
        // 0.25 s is 12.5 steps and rounds to a whole number of them; either way the clock passes
        // 0.7 s but stays short of the third entry's own end at 0.9 s.
        Seconds(0.25f);
        Assert.False(wave.ActiveSelf);
    }

    /// <summary>
    /// Builds an unlockable visual with a price, a lock sign and, unless withClip is false, a
    /// closing clip. Without the clip myAnimation stays unset, which is the case where the visual
    /// has no animation to wait for.
    /// </summary>
    private static StationVisual_Unlockable Unlockable(bool withClip = true) => Visual<StationVisual_Unlockable>(v =>
    {
        var price = new SceneObject("price");
        price.Transform.SetParent(v.Transform, keepWorld: false);
        v.priceStuff = price;
        v.priceTag = price.AddComponent<WorldText>();
        var sign = new SceneObject("sign");
        sign.Transform.SetParent(v.Transform, keepWorld: false);
        v.lockSign = sign.AddComponent<LockSign>();
        if (!withClip) return;
        v.myAnimation = v.SceneObject.AddComponent<ClipPlayer>();
        // The clip must not run at spawn, because its event at 0.5 s ends in the visual being
        // switched off.
        v.myAnimation.playAutomatically = false;
        v.myAnimation.clips.Add(new AnimationClip
        {
            name = "StationUnlocker_DeActive",
            length = 0.5f,
            loop = false,
            events = [new AnimationEvent { time = 0.5f, function = "AfterDeActiveanim" }],
        });
    });

    [Theory]
    [InlineData(3, 2, false, true, true, false)]   // level reached: the price shows and the sign has gone
    [InlineData(1, 2, false, true, false, true)]   // below the level: no price, the sign names the level
    [InlineData(1, 2, false, false, false, false)] // the sign is not wanted
    [InlineData(3, 2, true, true, false, false)]   // paid already: the price goes
    public void Unlock_values_decide_the_price_and_the_lock_sign(int level, int unlockLevel, bool hasUnlocked, bool canShow,
        bool priceShown, bool signShown)
    {
        StartLevel(level);
        var visual = Unlockable();
        visual.lockSign!.levelText = visual.lockSign.SceneObject.AddComponent<WorldText>();
        // OnStart hands over the price, which the tag must show as "120" once SetUnlockValues
        // decides that the price is visible.
        visual.OnStart(120f);

        visual.SetUnlockValues(unlockLevel, hasUnlocked, canShow);

        Assert.Equal(priceShown, visual.priceStuff!.ActiveSelf);
        Assert.Equal(signShown, visual.lockSign.SceneObject.ActiveSelf);
        if (priceShown) Assert.Equal("120", visual.priceTag!.text);
        if (signShown) Assert.Equal("2", visual.lockSign.levelText.text);
    }

    [Fact]
    public void Reaching_the_unlock_level_shows_the_price_and_an_unlocked_visual_goes_at_its_first_check()
    {
        var level = StartLevel(1);
        var waiting = Unlockable();
        waiting.OnStart(80f);
        waiting.SetUnlockValues(2, false, true);
        var paid = Unlockable();
        paid.hasUnlocked = true;
        Steps(1);
        Assert.False(waiting.priceStuff!.ActiveSelf);

        // No frame runs between this write and the checks, so the waiting visual must react to the
        // level change itself and not poll for it.
        level.value = 2;
        Assert.True(waiting.priceStuff.ActiveSelf);
        Assert.Equal("80", waiting.priceTag!.text);
        Assert.False(paid.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The price is cut to a whole number first: 149.7 becomes 149, so 40 paid leaves 109 and fills
    /// 40 / 149 of the ring. A price of zero counts as full instead of dividing by zero. Overpaying
    /// 100 with 130 stops the text at 0 but lets the fill go on to 1.3.
    /// </summary>
    [Theory]
    [InlineData(149.7f, 40f, "109", 40f / 149f)]
    [InlineData(200f, 200f, "0", 1f)]
    [InlineData(0f, 0f, "0", 1f)]
    [InlineData(100f, 130f, "0", 1.3f)]
    public void Payment_progress_shows_the_rest_of_the_price_and_fills_the_ring(float price, float paid, string text, float fill)
    {
        StartLevel(1);
        var visual = Unlockable();
        visual.OnStart(price);
        visual.OnEnterStation(1f);
        // With no tween runner a plain StationVisual would have jumped to 1 on entry. The 0 shows
        // that this ring follows the payment and not the activation time.
        Assert.Equal(0f, visual.FillBar!.fillAmount);
        Assert.True(visual.priceStuff!.ActiveSelf);

        visual.OnStayStation(paid);

        Assert.Equal(text, visual.priceTag!.text);
        Assert.Equal(fill, visual.FillBar.fillAmount, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_paid_the_visual_plays_its_closing_clip_and_goes_at_its_end(bool withClip)
    {
        StartLevel(1);
        var visual = Unlockable(withClip);
        visual.OnStart(50f);
        visual.OnStayStation(30f);

        visual.AfterActivation();

        // The payment of 30 had changed the tag; AfterActivation puts the full price back and
        // hides the price object in the same call.
        Assert.Equal("50", visual.priceTag!.text);
        Assert.False(visual.priceStuff!.ActiveSelf);
        // With a clip the visual stays until the clip's end event at 0.5 s; without one it goes at
        // once.
        Assert.Equal(withClip, visual.SceneObject.ActiveSelf);
        Seconds(0.6f);
        Assert.False(visual.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_zone_marker_grows_while_somebody_is_inside_and_a_grow_during_the_shrink_starts_from_the_reached_scale()
    {
        Tweens();
        var marker = Spawn<StationAreaHandler>(m =>
        {
            // An odd starting scale shows that the marker sets itself to 1 in its first frame.
            m.Transform.LocalScale = new Vector3(3f);
            m.time = 0.4f;
        }, "marker");
        Steps(1);
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);

        marker.Activate();
        Seconds(0.5f);
        Assert.Equal(new Vector3(1.2f), marker.Transform.LocalScale);

        marker.Deactivate();
        // Halfway through the 0.4 s shrink from 1.2 to 1 the scale should be near 1.1.
        Seconds(0.2f);
        float reached = marker.Transform.LocalScale.X;
        Assert.InRange(reached, 1.05f, 1.15f);
        marker.Activate();
        Steps(1);
        Assert.InRange(marker.Transform.LocalScale.X, reached - 0.001f, reached + 0.02f);
        // These 25 steps last 0.5 s, longer than the grow. A shrink left running would fight the
        // grow and pull the scale down in some step.
        for (int i = 0; i < 25; i++)
        {
            float before = marker.Transform.LocalScale.X;
            Steps(1);
            Assert.True(marker.Transform.LocalScale.X >= before - 1e-6f, "the shrink kept running");
        }
        Assert.Equal(new Vector3(1.2f), marker.Transform.LocalScale);
    }
}

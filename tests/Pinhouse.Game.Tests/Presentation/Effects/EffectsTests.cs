/*
 * Tests small visual components one by one: a glow sweep, a colour fade, a scrolling line texture
 * and a spinner. Each test builds just the objects its component needs, advances frames by a known
 * time and compares the material or transform with a value worked out from rate and time. The glow
 * test steps quarter seconds itself; the others use the common frame helper.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Timing;
using Pinhouse.Presentation;
using Color = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Game.Tests.Presentation;

public sealed class EffectsTests : GameTest
{
    [Fact]
    public void A_sweep_moves_the_glow_across_and_clears_the_screen_bound_at_the_end()
    {
        var eye = new SceneObject("eye");
        eye.Transform.Position = new Vector3(0, 0, -10);
        // The glow works out its screen bound as seen by a camera, so a main camera must exist
        // before the sweep starts.
        eye.AddComponent<Camera>().isMain = true;
        var box = new SceneObject("box");
        var renderer = box.AddComponent<MeshRenderer>();
        var glow = box.AddComponent<GlowLine>();
        // With a duration of 1 s, each frame of 0.25 s is a quarter of the sweep, and the fourth
        // one ends it.
        glow.Duration = 1f;
        Assert.Contains(glow.Glowmat, renderer.ExtraMaterials);

        Engine.Frame(0.25);
        var offsets = new List<Vector2>();
        glow.Glow();
        offsets.Add(glow.Glowmat.GetTextureOffset("_GlowTex"));
        var bound = glow.Glowmat.GetVector("_ScreenBound");
        for (int i = 0; i < 3; i++)
        {
            Engine.Frame(0.25);
            offsets.Add(glow.Glowmat.GetTextureOffset("_GlowTex"));
        }
        // The offset covers 2 units over the full second, so each quarter moves it by (-0.5, 0.5)
        // from (0.5, -0.5). Quarters are exact in binary, which allows an exact comparison.
        Assert.Equal([new(0.5f, -0.5f), new(0f, 0f), new(-0.5f, 0.5f), new(-1f, 1f)], offsets);
        // The box spans x and y -0.5..0.5 ten units ahead: the middle of the view.
        Assert.True(bound.X < 0.5f && bound.Y > 0.5f && bound.Z < 0.5f && bound.W > 0.5f, $"{bound}");
        Assert.True(glow.IsSweeping);
        Engine.Frame(0.25);
        Assert.False(glow.IsSweeping);
        // The bound goes back to zero when the sweep ends; it is not left at the box's last place
        // on the screen.
        Assert.Equal(Vector4.Zero, glow.Glowmat.GetVector("_ScreenBound"));

        glow.Enabled = false;
        Assert.DoesNotContain(glow.Glowmat, renderer.ExtraMaterials);
    }

    [Fact]
    public void A_colour_fade_runs_once_and_a_second_start_during_it_changes_nothing()
    {
        // The fade needs a tween handler in the scene to carry it forward from frame to frame.
        new SceneObject("tweens").AddComponent<TweenerHandler>();
        var renderer = new SceneObject("box").AddComponent<MeshRenderer>();
        var lerper = Spawn<MaterialPropertyLerper_Color>(l =>
        {
            l.myRenderer = renderer;
            l.start = new Color(1, 0, 0, 1);
            l.end = new Color(0, 0, 1, 1);
            l.lerpTime = 1f;
            l.lerpCurve = Curve.Linear(0, 0, 1, 1);
        });
        int ends = 0;
        lerper.OnLerpEnds.AddListener(() => ends++);
        // The start colour is already on the renderer before any fade has been asked for.
        Assert.Equal(new Color(1, 0, 0, 1), renderer.GetColor("_Color"));

        lerper.StartLerp();
        Frames(30);
        lerper.StartLerp();
        var midway = renderer.GetColor("_Color");
        Assert.InRange(midway.B, 0.4f, 0.6f);
        // 70 frames since the first start pass the 1 s fade, but only 40 since the second. Had the
        // second call restarted it, the blue would be near 0.67 here and the end event still to
        // come.
        Frames(40);
        Assert.Equal(new Color(0, 0, 1, 1), renderer.GetColor("_Color"));
        Assert.Equal(1, ends);
        Assert.False(lerper.IsLerping);

        lerper.StartLerp();
        // Only a start during a running fade is ignored; once it has ended, a new one is accepted.
        Assert.True(lerper.IsLerping);
    }

    [Fact]
    public void A_line_scrolls_its_main_texture_while_the_line_is_enabled()
    {
        var o = new SceneObject("arrow");
        var line = o.AddComponent<LineRenderer>();
        var tiling = o.AddComponent<MaterialTiling>();
        tiling.Speed = new Vector2(1, -2);
        Frames(30);
        // Half a second at speed (1, -2) gives (0.5, -1).
        Assert.Equal(0.5f, tiling.Current.X, 3);
        Assert.Equal(-1f, tiling.Current.Y, 3);
        Assert.Equal(tiling.Current, line.Material.GetTextureOffset("_MainTex"));
        line.Enabled = false;
        Frames(30);
        // Another half second would have brought x to 1, so an unchanged 0.5 shows that scrolling
        // stops with the line.
        Assert.Equal(0.5f, tiling.Current.X, 3);
    }

    [Theory]
    [InlineData(false, 1f, 90f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 90f)]
    public void A_spinner_turns_by_its_rate_in_scaled_or_unscaled_time(bool unscaled, float scale, float degrees)
    {
        var spinner = new SceneObject("spinner").AddComponent<ObjectSpinner>();
        spinner.rotation = new Vector3(0, 90, 0);
        spinner.useUnscaledTime = unscaled;
        // At scale 0 scaled time stands still, so the scaled spinner must not turn, while the
        // unscaled one still makes its 90 degrees in 60 frames.
        Time.TimeScale = scale;
        Frames(60);
        var expected = MathX.Euler(0, degrees, 0);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.9999f, $"{spinner.Transform.EulerAngles}");
    }

    [Fact]
    public void World_space_spins_turn_about_the_world_axis()
    {
        var spinner = new SceneObject("spinner").AddComponent<ObjectSpinner>();
        spinner.Transform.Rotation = MathX.Euler(90, 0, 0);
        spinner.rotation = new Vector3(0, 90, 0);
        spinner.space = Pinhouse.Presentation.Space.World;
        Frames(60);
        // The tilt applies first and the world turn after it, hence the turn on the left; a spin
        // about the object's own axis would put it on the right and end elsewhere.
        var expected = MathX.Euler(0, 90, 0) * MathX.Euler(90, 0, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.9999f);
    }
}

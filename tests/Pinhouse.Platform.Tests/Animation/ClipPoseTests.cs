/*
 * Plays clips by hand and checks the pose they leave on an object: its position, its scale and the
 * alpha of its texts and pictures. Time moves only through Step, so every expected number follows
 * from the seconds passed in. The curves work on the object's rest values, multiplying scale and
 * alpha and adding to position. The tests also check that those rest values return when a clip is
 * stopped, disabled or replaced.
 */
using System.Numerics;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Curves;

namespace Pinhouse.Platform.Tests.Animation;

public class ClipPoseTests : EngineTest
{
    // A bounce swells to 1.5 halfway and settles back; a float rises 2 units and shrinks away.
    private static ClipPlayer NewPlayer()
    {
        var o = new SceneObject("Badge");
        // The object becomes active only after playAutomatically and the clips are set, so
        // activation meets a finished player.
        o.SetActive(false);
        // A rest scale of 2 and a rest x of 1 tell relative from absolute posing: Bounce must peak
        // at 2 * 1.5 = 3, not at 1.5.
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        o.Transform.LocalPosition = new Vector3(1, 0, 0);
        var p = o.AddComponent<ClipPlayer>();
        p.playAutomatically = false;
        p.clips =
        [
            new AnimationClip { name = "Bounce", length = 1f, loop = false, scaleCurve = new Curve(new Keyframe(0, 1), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1)) },
            new AnimationClip { name = "Float", length = 1f, loop = false, moveBy = new Vector3(0, 2, 0), moveCurve = Curve.Linear(0, 0, 1, 1), scaleCurve = Curve.Linear(0, 1, 1, 0) },
            new AnimationClip { name = "Still", length = 1f, loop = true },
        ];
        o.SetActive(true);
        return p;
    }

    [Fact]
    public void A_scale_curve_scales_the_object_around_its_own_scale_and_a_move_curve_moves_it_from_its_place()
    {
        var p = NewPlayer();
        p.Play("Bounce");
        p.Step(0.5f);
        Assert.Equal(3f, p.Transform.LocalScale.X, 3);
        p.Step(0.5f);
        Assert.Equal(2f, p.Transform.LocalScale.X, 3);

        p.Play("Float");
        // Halfway, the move curve gives 0.5 of moveBy, so y gains 1, and the scale is 2 * 0.5 = 1.
        p.Step(0.5f);
        Assert.Equal(new Vector3(1, 1, 0), p.Transform.LocalPosition);
        Assert.Equal(1f, p.Transform.LocalScale.X, 3);
        // A clip that does not loop keeps its last pose.
        p.Step(2f);
        Assert.Equal(new Vector3(1, 2, 0), p.Transform.LocalPosition);
        Assert.Equal(0f, p.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("plain clip")]
    public void Interrupting_a_posing_clip_puts_the_object_back_where_it_was(string how)
    {
        var p = NewPlayer();
        p.Play("Bounce");
        p.Step(0.25f);
        // Restarting mid-bounce must not take the swollen scale as the new rest.
        p.Play("Bounce");
        p.Step(0.25f);
        // Proves the clip is still posing, so the checks below cannot pass on an object that was
        // never changed.
        Assert.NotEqual(2f, p.Transform.LocalScale.X);

        if (how == "stop") p.Stop();
        else if (how == "disable") p.SceneObject.SetActive(false);
        else p.Play("Still");

        Assert.Equal(new Vector3(2, 2, 2), p.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), p.Transform.LocalPosition);
    }

    [Fact]
    public void A_fade_curve_scales_the_opacity_of_the_objects_texts_and_pictures_and_ending_it_puts_their_own_back()
    {
        var o = new SceneObject("Gain");
        o.SetActive(false);
        var text = o.AddComponent<Pinhouse.Platform.Rendering.WorldText>();
        var image = o.AddComponent<Pinhouse.Platform.Ui.Image>();
        image.color = new Color(1, 1, 1, 0.5f);
        var p = o.AddComponent<ClipPlayer>();
        p.playAutomatically = false;
        p.clips = [new AnimationClip { name = "Fade", length = 1f, loop = false, fadeCurve = Curve.Linear(0, 1, 1, 0) }, new AnimationClip { name = "Still", length = 1f }];
        o.SetActive(true);

        p.Play("Fade");
        p.Step(0.75f);
        // At 0.75 s the curve gives 0.25, so alpha is 1 * 0.25 for the text and 0.5 * 0.25 for the
        // image.
        Assert.Equal(0.25f, text.color.A, 3);
        Assert.Equal(0.125f, image.color.A, 3);
        // Another clip without a fade gives the colours back; so does stopping a fade half way.
        p.Play("Still");
        // No Step comes first: Play itself must restore the colours.
        Assert.Equal(1f, text.color.A);
        Assert.Equal(0.5f, image.color.A);
        p.Play("Fade");
        p.Step(0.5f);
        p.Stop();
        Assert.Equal(1f, text.color.A);
        Assert.Equal(0.5f, image.color.A);
    }
}

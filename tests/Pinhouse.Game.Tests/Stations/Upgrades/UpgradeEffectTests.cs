/*
 * Checks that UpgradeEffect.Create makes a copy of a template with its own text and places it by
 * the target, both for an effect that follows and for one that stays.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Ui;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Upgrades;

public class UpgradeEffectTests : GameTest
{
    private static UpgradeEffect NewTemplate()
    {
        var o = SceneObject.CreateTemplate("Sparkle");
        var label = SceneObject.CreateTemplate("label");
        label.Transform.SetParent(o.Transform);
        var effect = o.AddComponent<UpgradeEffect>();
        effect.Particle = o.AddComponent<ParticleSystem>();
        effect.text = label.AddComponent<Text>();
        return effect;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_shows_its_text_and_stands_just_above_its_target_while_following(bool follow)
    {
        var template = NewTemplate();
        var target = new SceneObject("worker").Transform;
        target.Position = new Vector3(2, 0, 5);

        var effect = UpgradeEffect.Create(template, target, "Speed +1", follow, 1f, autoPlay: true, oneTimeUse: false, delay: 0f);
        Frames(3);
        target.Position = new Vector3(-4, 1, 0);
        Frames(1);

        Assert.NotSame(template, effect);
        Assert.Equal("Speed +1", effect.text!.text);
        Assert.Equal("", template.text!.text);
        Assert.Same(target, effect.target);
        // A following effect keeps 0.1 above the target's new place, so y is 1 + 0.1 = 1.1.
        // Without following it stays at (2, 0, 5), where the target stood when the effect was
        // created, with no lift added.
        var expected = follow ? new Vector3(-4, 1.1f, 0) : new Vector3(2, 0, 5);
        Assert.True(Vector3.Distance(expected, effect.Transform.Position) < 1e-4f, $"at {effect.Transform.Position}");
    }
}

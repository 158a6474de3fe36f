using Pinhouse.Framework;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Stations;

/// <summary>A pooled particle effect with a text, which can follow a target.</summary>
public class UpgradeEffect : ParticlePool
{
    private const float FollowHeight = 0.1f;

    /// <summary>The label showing the effect's text.</summary>
    public Text? text;

    /// <summary>The object the effect stands at; set when the effect is created.</summary>
    [NotSerialized] public Transform? target;

    /// <summary>Whether the effect keeps standing at the target; set when the effect is created.</summary>
    [NotSerialized] public bool followTarget;

    /// <summary>Takes a pooled copy of <paramref name="template"/> at the target's position (see
    /// <see cref="ParticlePool.Create"/>) and sets its text, target and following.</summary>
    public static UpgradeEffect Create(UpgradeEffect template, Transform target, string text, bool followTarget,
        float size, bool autoPlay, bool oneTimeUse, float delay)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A copy of an upgrade-effect template is always an upgrade effect.
        var effect = (UpgradeEffect)Create(template, target.Position, size, autoPlay, oneTimeUse, delay);
        if (effect.text) effect.text.text = text;
        effect.target = target;
        effect.followTarget = followTarget;
        return effect;
    }

    protected override void Update()
    {
        if (followTarget && target) Transform.Position = target.Position + new Vector3(0f, FollowHeight, 0f);
    }
}

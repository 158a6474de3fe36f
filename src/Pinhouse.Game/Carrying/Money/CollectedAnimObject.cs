using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Rendering;
using Quendal.Extensions;

namespace Pinhouse.Carrying;

/// <summary>The floating "+ N" over a money pile: shows its text, plays its one clip and goes back to its pool
/// when the clip is over.</summary>
public class CollectedAnimObject : PooledBehaviour
{
    public WorldText? text;
    public ClipPlayer? myAnimation;

    private Action? finish;

    /// <summary>Takes a copy of <paramref name="template"/> and shows "+ " and the amount at <paramref name="position"/>.</summary>
    public static CollectedAnimObject Create(CollectedAnimObject template, Vector3 position, int amount)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = template.Get<CollectedAnimObject>(true)
            ?? throw new InvalidOperationException($"The template '{template.Name}' does not make a CollectedAnimObject.");
        copy.Show(position, amount);
        return copy;
    }

    // The sums a pile pays out, each text made once for all of them.
    private static readonly NumberTexts Sums = new("+ ", 4096, fillAhead: true);

    /// <summary>Places the text, plays the clip and schedules the return to the pool after the clip's length.</summary>
    public void Show(Vector3 position, int amount)
    {
        Transform.Position = position;
        if (text) text.text = Sums.Of(amount);
        float length = 0f;
        if (myAnimation && myAnimation.Play()) length = PlayingLength(myAnimation);
        finish ??= Finish;
        this.CancelInvoke(finish);
        this.Invoke(finish, length);
    }

    /// <summary>Seconds the playing clip lasts at its speed.</summary>
    private static float PlayingLength(ClipPlayer player)
    {
        var name = player.PlayingClip;
        for (int i = 0; i < player.clips.Count; i++)
        {
            var clip = player.clips[i];
            if (clip.name != name) continue;
            float speed = player.SpeedOf(clip.name);
            return speed > 0f ? clip.length / speed : clip.length;
        }
        return 0f;
    }

    private void Finish() => SceneObject.SetActive(false);
}

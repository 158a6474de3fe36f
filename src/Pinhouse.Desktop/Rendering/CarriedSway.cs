using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Leans what characters carry with their walk while a frame is drawn, and puts it back upright after:
/// the sway is only seen, never part of the game (flights, stacking and the save see the upright column).
/// Every pass of the frame (shadows included) draws between <see cref="Apply"/> and <see cref="Restore"/>.</summary>
internal static class CarriedSway
{
    private static readonly List<Transform> leaned = new();
    private static readonly List<System.Numerics.Quaternion> upright = new();

    public static void Apply(List<CharacterLook> characters, List<Animator?> animators)
    {
        Restore();
        for (int i = 0; i < characters.Count; i++)
        {
            var load = characters[i].carried;
            if (!load) continue;
            var pose = CharacterPoses.Of(animators[i]);
            if (pose.LoadBack == 0f && pose.LoadSide == 0f) continue;
            var before = load.LocalRotation;
            leaned.Add(load);
            upright.Add(before);
            // Back is toward -z (the top tips behind), side toward +x; about the carried object's own foot.
            load.LocalRotation = before * MathX.Euler(-pose.LoadBack, 0f, -pose.LoadSide);
        }
    }

    public static void Restore()
    {
        for (int i = leaned.Count - 1; i >= 0; i--)
            if (leaned[i]) leaned[i].LocalRotation = upright[i];
        leaned.Clear();
        upright.Clear();
    }
}

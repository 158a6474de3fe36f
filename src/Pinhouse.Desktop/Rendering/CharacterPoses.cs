using Pinhouse.Platform.Animation;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Turns an animator's state into a body pose: the state's pose name picks the motion, the fraction of
/// its normalised time says where in the cycle the body is, and a cross-fade blends the two states' poses by
/// the fade's weight. Names are matched without case, spaces or underscores ("Hold_Walk" is "holdwalk").</summary>
internal static class CharacterPoses
{
    private const float Tau = MathF.PI * 2f;

    // Remembered by name, not by state or clip: every pooled customer has its own copies of the same few states
    // and clips, and a table of those would grow (and allocate) with each new customer.
    private static readonly Dictionary<string, PoseKind> known = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, PoseKind> knownClips = new(StringComparer.Ordinal);

    /// <summary>The pose kind a name stands for; unknown names stand still in the idle pose.</summary>
    public static PoseKind KindOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return PoseKind.Idle;
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        int n = 0;
        foreach (char ch in name)
        {
            if (ch is '_' or ' ' or '-' or '.') continue;
            if (n == buffer.Length) break;
            buffer[n++] = char.ToLowerInvariant(ch);
        }
        var s = buffer[..n];
        if (s.SequenceEqual("holdwalk") || s.SequenceEqual("carrywalk") || s.SequenceEqual("holdrun") || s.SequenceEqual("carryrun")) return PoseKind.CarryWalk;
        if (s.SequenceEqual("holdidle") || s.SequenceEqual("carryidle") || s.SequenceEqual("hold") || s.SequenceEqual("carry")) return PoseKind.CarryIdle;
        if (s.SequenceEqual("walk") || s.SequenceEqual("run") || s.SequenceEqual("move") || s.SequenceEqual("walking")) return PoseKind.Walk;
        if (s.SequenceEqual("sit") || s.SequenceEqual("sitting") || s.SequenceEqual("sitidle")) return PoseKind.Sit;
        if (s.SequenceEqual("throw") || s.SequenceEqual("dart") || s.SequenceEqual("throwdart")) return PoseKind.Throw;
        if (s.SequenceEqual("bowl") || s.SequenceEqual("bowling")) return PoseKind.Bowl;
        if (s.SequenceEqual("clean") || s.SequenceEqual("cleaning") || s.SequenceEqual("mop")) return PoseKind.Clean;
        if (s.SequenceEqual("pick") || s.SequenceEqual("pickup") || s.SequenceEqual("pickball")) return PoseKind.Pick;
        if (s.SequenceEqual("stroll")) return PoseKind.Stroll;
        if (s.SequenceEqual("strut")) return PoseKind.Strut;
        if (s.SequenceEqual("waitshift")) return PoseKind.WaitShift;
        if (s.SequenceEqual("waitarmscrossed") || s.SequenceEqual("armscrossed")) return PoseKind.WaitArmsCrossed;
        if (s.SequenceEqual("waitlook") || s.SequenceEqual("lookingabout") || s.SequenceEqual("01lookingabout")) return PoseKind.WaitLook;
        if (s.SequenceEqual("cheer") || s.SequenceEqual("happy") || s.SequenceEqual("celebrate") || s.SequenceEqual("dance")) return PoseKind.Cheer;
        return PoseKind.Idle;
    }

    /// <summary>The pose kind of a state, remembered per name so a frame only looks it up.</summary>
    public static PoseKind KindOf(AnimatorState state)
    {
        var name = string.IsNullOrEmpty(state.pose) ? state.name : state.pose;
        if (name == null) return PoseKind.Idle;
        if (known.TryGetValue(name, out var k)) return k;
        k = KindOf(name);
        known[name] = k;
        return k;
    }

    /// <summary>The pose kind an animator shows for a state: a clip put in place of the state's own (a walk or
    /// wait variant) shows its own motion when its name names one, else the state's.</summary>
    public static PoseKind KindOf(Animator animator, AnimatorState state)
    {
        var clip = animator.ClipOf(state);
        if (ReferenceEquals(clip, state.clip)) return KindOf(state);
        if (clip.name == null) return KindOf(state);
        if (!knownClips.TryGetValue(clip.name, out var k))
        {
            k = IsKnown(clip.name) ? KindOf(clip.name) : (PoseKind)(-1);
            knownClips[clip.name] = k;
        }
        return (int)k < 0 ? KindOf(state) : k;
    }

    // Whether a name stands for a motion of its own (unknown names would stand idle).
    private static bool IsKnown(string name) => KindOf(name) != PoseKind.Idle || IsIdleName(name);

    private static bool IsIdleName(string name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        int n = 0;
        foreach (char ch in name)
        {
            if (ch is '_' or ' ' or '-' or '.') continue;
            if (n == buffer.Length) break;
            buffer[n++] = char.ToLowerInvariant(ch);
        }
        var s = buffer[..n];
        return s.SequenceEqual("idle") || s.SequenceEqual("00waiting") || s.SequenceEqual("waiting");
    }

    /// <summary>The pose of an animator now: its current state, blended into the next by the fade's weight.
    /// Without an animator or a state the character stands idle.</summary>
    public static CharacterPose Of(Animator? animator)
    {
        if (animator == null || animator.CurrentState is not { } from) return Evaluate(PoseKind.Idle, 0f);
        var a = Evaluate(KindOf(animator, from), animator.GetCurrentStateInfo(0).normalizedTime);
        if (animator.NextState is not { } to) return a;
        var b = Evaluate(KindOf(animator, to), animator.GetNextStateInfo(0).normalizedTime);
        return CharacterPose.Lerp(a, b, animator.TransitionWeight);
    }

    // The walk of the art direction: arms swing 30 degrees each way against the legs' 25, the body rises a few
    // centimetres twice a cycle (each time the legs pass each other).
    internal const float ArmSwing = 30f, LegSwing = 25f, WalkBob = 0.018f;

    // Carrying holds both arms out in front, nearly level and a little inward, under the load.
    internal const float CarryArms = 75f;

    // The carried load sways side to side with the steps and rocks back with the bob, a little behind the walk
    // (a share of the cycle later), as a loose column would.
    internal const float LoadSway = 2.5f, LoadRock = 1f, LoadLag = 0.12f;

    /// <summary>A pose at a normalised time: the fraction is the place in the cycle.</summary>
    public static CharacterPose Evaluate(PoseKind kind, float normalizedTime)
    {
        float t = normalizedTime - MathF.Floor(normalizedTime);
        float s = MathF.Sin(t * Tau);
        float c = MathF.Cos(t * Tau);
        switch (kind)
        {
            case PoseKind.Walk:
                return new CharacterPose
                {
                    LeftLeg = LegSwing * s, RightLeg = -LegSwing * s,
                    LeftArm = -ArmSwing * s, RightArm = ArmSwing * s,
                    ArmSpread = 6f, Lean = 5f,
                    Bob = WalkBob * MathF.Abs(c),
                };
            case PoseKind.CarryIdle:
                return new CharacterPose
                {
                    LeftArm = CarryArms, RightArm = CarryArms, ArmSpread = -10f,
                    Bob = 0.004f * s, Breathe = 0.025f * s, Lean = -3f,
                    LoadSide = 0.4f * s,
                };
            case PoseKind.CarryWalk:
                return new CharacterPose
                {
                    LeftLeg = LegSwing * s, RightLeg = -LegSwing * s,
                    LeftArm = CarryArms + 4f * s, RightArm = CarryArms - 4f * s, ArmSpread = -10f,
                    Lean = -2f, Bob = WalkBob * MathF.Abs(c),
                    LoadSide = LoadSway * MathF.Sin((t - LoadLag) * Tau),
                    LoadBack = LoadRock * (1f + MathF.Cos((t - LoadLag) * 2f * Tau)) * 0.5f,
                };
            case PoseKind.Sit:
                return new CharacterPose
                {
                    LeftLeg = 88f, RightLeg = 88f,
                    LeftArm = 20f, RightArm = 20f, ArmSpread = 6f,
                    Sink = 0.13f, Bob = 0.003f * s, Breathe = 0.02f * s,
                };
            case PoseKind.Throw:
            {
                // Raise and wind back over the shoulder in the first half, snap forward, then hold the follow-through.
                float right = t < 0.5f ? 100f + 100f * Smooth(t / 0.5f) : 200f - 140f * Smooth(Math.Clamp((t - 0.5f) / 0.2f, 0f, 1f));
                return new CharacterPose
                {
                    RightArm = right, LeftArm = 35f, ArmSpread = 8f,
                    LeftLeg = 12f, RightLeg = -12f,
                    Lean = t < 0.5f ? -6f * Smooth(t / 0.5f) : 10f, Twist = t < 0.5f ? -15f : 10f,
                };
            }
            case PoseKind.Bowl:
            {
                // An underarm swing: back, then through to a forward follow-through on a bent front leg.
                float swing = -70f + 170f * Smooth(t);
                return new CharacterPose
                {
                    RightArm = swing, LeftArm = -20f, ArmSpread = 12f,
                    LeftLeg = 25f * Smooth(t), RightLeg = -30f * Smooth(t),
                    Lean = 25f * Smooth(t), Sink = 0.04f * Smooth(t),
                };
            }
            case PoseKind.Pick:
            {
                // Bend to the rack and reach down with the right hand, then straighten up holding the ball.
                float down = t < 0.55f ? Smooth(t / 0.55f) : 1f - Smooth((t - 0.55f) / 0.45f);
                return new CharacterPose
                {
                    RightArm = 20f + 55f * down, LeftArm = 10f * down, ArmSpread = 8f,
                    Lean = 40f * down, Sink = 0.06f * down, HeadNod = 15f * down,
                    LeftLeg = 18f * down, RightLeg = 4f * down,
                };
            }
            case PoseKind.Stroll:
                return new CharacterPose
                {
                    LeftLeg = 0.7f * LegSwing * s, RightLeg = -0.7f * LegSwing * s,
                    LeftArm = -0.45f * ArmSwing * s, RightArm = 0.45f * ArmSwing * s,
                    ArmSpread = 4f, Lean = 1f, HeadNod = 3f,
                    Bob = 0.6f * WalkBob * MathF.Abs(c),
                };
            case PoseKind.Strut:
                return new CharacterPose
                {
                    LeftLeg = 1.2f * LegSwing * s, RightLeg = -1.2f * LegSwing * s,
                    LeftArm = -1.3f * ArmSwing * s, RightArm = 1.3f * ArmSwing * s,
                    ArmSpread = 9f, Lean = -2f, Twist = 6f * s, HeadNod = -4f,
                    Bob = 1.8f * WalkBob * MathF.Abs(c),
                };
            case PoseKind.WaitShift:
                // Weight from one foot to the other, the body swaying with it.
                return new CharacterPose
                {
                    LeftLeg = 5f * s, RightLeg = -5f * s, LeftArm = 4f - 3f * s, RightArm = 4f + 3f * s, ArmSpread = 7f,
                    Twist = 7f * s, Bob = 0.006f * MathF.Abs(s), Breathe = 0.02f * c,
                };
            case PoseKind.WaitArmsCrossed:
                // Arms folded in front of the chest, tapping a foot now and then.
                return new CharacterPose
                {
                    LeftArm = 80f, RightArm = 75f, ArmSpread = -28f,
                    RightLeg = t > 0.7f ? 10f * MathF.Sin((t - 0.7f) / 0.3f * Tau * 2f) : 0f,
                    Breathe = 0.025f * s, HeadNod = -3f,
                };
            case PoseKind.WaitLook:
                // A glance about: the upper body turns to one side, then the other, then back.
                return new CharacterPose
                {
                    LeftArm = 3f, RightArm = 3f, ArmSpread = 6f,
                    Twist = 22f * MathF.Sin(t * Tau), HeadNod = -6f * MathF.Abs(MathF.Sin(t * Tau)),
                    Breathe = 0.02f * s,
                };
            case PoseKind.Clean:
                return new CharacterPose
                {
                    LeftArm = 55f + 10f * s, RightArm = 50f - 10f * s, ArmSpread = -4f,
                    Lean = 18f, Twist = 14f * s, HeadNod = 12f,
                    LeftLeg = 6f, RightLeg = -6f,
                };
            case PoseKind.Cheer:
                return new CharacterPose
                {
                    LeftArm = 160f + 12f * s, RightArm = 160f - 12f * s, ArmSpread = 22f,
                    Bob = 0.06f * MathF.Max(0f, s), HeadNod = -10f,
                    LeftLeg = 4f * s, RightLeg = -4f * s,
                };
            default:
                // Standing: the chest rises and falls, the arms and head follow a little.
                return new CharacterPose
                {
                    LeftArm = 3f * s, RightArm = 3f * s, ArmSpread = 6f,
                    Bob = 0.004f * s, Breathe = 0.03f * s, HeadNod = 2f * s,
                };
        }
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}

namespace Pinhouse.Desktop.Rendering;

/// <summary>The angles and offsets that place a character's parts, in degrees and shares of its height.
/// Positive swing turns a limb forward (its far end toward the character's front).</summary>
internal struct CharacterPose
{
    public float LeftLeg, RightLeg;
    public float LeftArm, RightArm;
    public float ArmSpread;           // outward, both arms
    public float Lean;                // forward lean of the upper body
    public float Bob;                 // lift of the whole body, share of height
    public float Sink;                // drop of the hips (sitting), share of height
    public float HeadNod;
    public float Twist;               // turn of the upper body about the vertical axis
    public float Breathe;             // swell of the chest, share of its width
    public float LoadBack, LoadSide;  // lean of what the character carries, degrees back and to its right

    public static CharacterPose Lerp(in CharacterPose a, in CharacterPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CharacterPose
        {
            LeftLeg = a.LeftLeg + (b.LeftLeg - a.LeftLeg) * t,
            RightLeg = a.RightLeg + (b.RightLeg - a.RightLeg) * t,
            LeftArm = a.LeftArm + (b.LeftArm - a.LeftArm) * t,
            RightArm = a.RightArm + (b.RightArm - a.RightArm) * t,
            ArmSpread = a.ArmSpread + (b.ArmSpread - a.ArmSpread) * t,
            Lean = a.Lean + (b.Lean - a.Lean) * t,
            Bob = a.Bob + (b.Bob - a.Bob) * t,
            Sink = a.Sink + (b.Sink - a.Sink) * t,
            HeadNod = a.HeadNod + (b.HeadNod - a.HeadNod) * t,
            Twist = a.Twist + (b.Twist - a.Twist) * t,
            Breathe = a.Breathe + (b.Breathe - a.Breathe) * t,
            LoadBack = a.LoadBack + (b.LoadBack - a.LoadBack) * t,
            LoadSide = a.LoadSide + (b.LoadSide - a.LoadSide) * t,
        };
    }
}

/// <summary>The body poses characters can take, named by an animator state's pose (or its name).</summary>
internal enum PoseKind
{
    Idle,
    Walk,
    CarryIdle,
    CarryWalk,
    Sit,
    Throw,
    Bowl,
    Clean,
    Cheer,
    Pick,
    Stroll,
    Strut,
    WaitShift,
    WaitArmsCrossed,
    WaitLook,
}

namespace Pinhouse.Platform.Routines;

/// <summary>Yield to resume after a number of seconds of scaled time. The deadline is taken at the yield,
/// so one object may be shared by many routines and changed between yields.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The wait in seconds of scaled time.</summary>
    public float Seconds = seconds;
}

/// <summary>Yield to resume after a number of seconds of real (unscaled) time; shareable like <see cref="WaitSeconds"/>.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    /// <summary>The wait in seconds of real time.</summary>
    public float Seconds = seconds;
}

/// <summary>Yield to resume at the end of the frame, after rendering.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>A shared instance; the wait holds no state.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Yield to resume right after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    /// <summary>A shared instance; the wait holds no state.</summary>
    public static readonly WaitPhysicsStep Instance = new();
}

/// <summary>Yield to resume on the first frame on which the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition tested once per frame.</summary>
    public Func<bool> Condition = condition;
}

/// <summary>Yield to resume on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition tested once per frame.</summary>
    public Func<bool> Condition = condition;
}

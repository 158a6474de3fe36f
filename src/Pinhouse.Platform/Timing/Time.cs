namespace Pinhouse.Platform.Timing;

/// <summary>The game clocks. Scaled time follows <see cref="TimeScale"/>; unscaled and real time do not.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    /// <summary>The physics step length in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the clocks accept; a longer pause is cut so physics does not spiral.</summary>
    public const double MaximumDelta = 1.0 / 3.0;

    private static double time, unscaledTime, realTime, fixedTime;
    private static float delta, unscaledDelta;
    private static float timeScale = 1f;

    /// <summary>Seconds of scaled time in this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => InPhysicsStep ? FixedStep : delta;

    /// <summary>Seconds of real time in this frame, not scaled.</summary>
    public static float UnscaledDeltaTime => unscaledDelta;

    /// <summary>The physics step length (0.02 s).</summary>
    public static float FixedDeltaTime => FixedStep;

    /// <summary>Multiplier of scaled time; 0 pauses scaled time and physics.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the start (the physics clock inside a physics step).</summary>
    public static float TimeSinceStart => (float)(InPhysicsStep ? fixedTime : time);

    /// <summary>Scaled seconds since the start, in double precision.</summary>
    public static double TimeAsDouble => InPhysicsStep ? fixedTime : time;

    /// <summary>Unscaled seconds since the start, advanced once per frame.</summary>
    public static float UnscaledTime => (float)unscaledTime;

    /// <summary>Real seconds since the start, in double precision.</summary>
    public static double RealTimeAsDouble => realTime;

    /// <summary>Real seconds since the start.</summary>
    public static float RealTimeSinceStartup => (float)realTime;

    /// <summary>The number of frames begun since the start (the first frame is 1).</summary>
    public static long FrameCount { get; private set; }

    /// <summary>The frame rate the program aims for; -1 means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True while the engine runs a physics step.</summary>
    public static bool InPhysicsStep { get; private set; }

    internal static void Reset()
    {
        time = unscaledTime = realTime = fixedTime = 0;
        delta = unscaledDelta = 0;
        timeScale = 1f;
        FrameCount = 0;
        TargetFrameRate = 60;
        InPhysicsStep = false;
    }

    /// <summary>Starts a frame of <paramref name="realSeconds"/> real time; returns the scaled delta.</summary>
    internal static float BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) realSeconds = 0;
        realTime += realSeconds;
        double d = Math.Min(realSeconds, MaximumDelta);
        unscaledDelta = (float)d;
        unscaledTime += d;
        delta = (float)(d * timeScale);
        time += d * timeScale;
        FrameCount++;
        return delta;
    }

    internal static void BeginPhysicsStep()
    {
        fixedTime += FixedStep;
        InPhysicsStep = true;
    }

    internal static void EndPhysicsStep() => InPhysicsStep = false;

    internal static double FixedTimeAsDouble => fixedTime;
}

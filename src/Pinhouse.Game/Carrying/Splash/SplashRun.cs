namespace Quendal.Splash;

/// <summary>The frame routine of one lerper on one flight object: how far it has got and whether it still runs.
/// Runs are recycled by their runner.</summary>
public sealed class SplashRun
{
    internal ISplashLerper lerper = null!;
    internal ISplashObject flightObject = null!;
    internal int index;
    internal float elapsed;
    internal float lastT;
    internal long startFrame;
    internal bool alive;

    /// <summary>The lerper this run drives.</summary>
    public ISplashLerper Lerper => lerper;

    /// <summary>The flight object the lerper moves.</summary>
    public ISplashObject FlightObject => flightObject;

    /// <summary>False once the flight ended or was stopped.</summary>
    public bool IsRunning => alive;
}

namespace Pinhouse.Autoplay;

/// <summary>Where a walk stands.</summary>
public enum WalkState
{
    /// <summary>No walk asked for, or the last one was cancelled.</summary>
    Idle,

    /// <summary>Steering toward the target.</summary>
    Walking,

    /// <summary>Let go near the target; waiting for the stop ramp to run out before judging where it ended.</summary>
    Stopping,

    /// <summary>Standing within the tolerance of the target.</summary>
    Arrived,

    /// <summary>Made no headway for too long, even after looking for a new way; everything is let go.</summary>
    Stuck,
}

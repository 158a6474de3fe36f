namespace Pinhouse.Platform.Analytics;

/// <summary>One recorded design event: when it was sent (wall clock, UTC), the game's scaled time then, and its text.</summary>
public readonly record struct DesignEvent(DateTimeOffset Time, double GameTime, string Text);

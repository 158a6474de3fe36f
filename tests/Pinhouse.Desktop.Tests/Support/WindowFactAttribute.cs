namespace Pinhouse.Desktop.Tests.Support;

/// <summary>A test that needs a window: skipped, with the reason, when there is no display and no Xvfb to make one
/// (or, for tests that type into the window, no xdotool).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowSkip.Reason(needsXdotool: false);

    /// <summary>Set for tests that press keys in the window through xdotool.</summary>
    public bool NeedsXdotool
    {
        get => false;
        set { if (value) Skip = WindowSkip.Reason(needsXdotool: true); }
    }
}

/// <summary>A theory that needs a window: skipped with the reason when there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowSkip.Reason(needsXdotool: false);
}

internal static class WindowSkip
{
    public static string? Reason(bool needsXdotool)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XvfbDisplay.FindOnPath("Xvfb") == null)
            return "needs a display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
        if (needsXdotool && XvfbDisplay.FindOnPath("xdotool") == null)
            return "types into the window with xdotool, which is not installed (apt-get install xdotool)";
        return null;
    }
}

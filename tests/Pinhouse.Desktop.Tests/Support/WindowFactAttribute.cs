namespace Pinhouse.Desktop.Tests.Support;

/// <summary>A test that needs a window: skipped, with the reason, when there is no display and no Xvfb to make one
/// (or, for tests that type into the window, no xdotool).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XvfbDisplay.FindOnPath("Xvfb") == null)
            Skip = "needs a display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
    }

    /// <summary>Set for tests that press keys in the window through xdotool.</summary>
    public bool NeedsXdotool
    {
        get => false;
        set
        {
            if (value && Skip == null && XvfbDisplay.FindOnPath("xdotool") == null)
                Skip = "types into the window with xdotool, which is not installed (apt-get install xdotool)";
        }
    }
}

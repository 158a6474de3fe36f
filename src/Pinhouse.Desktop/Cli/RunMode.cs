namespace Pinhouse.Desktop.Cli;

/// <summary>What the program was asked to do.</summary>
public enum RunMode
{
    /// <summary>Play in the window until it is closed.</summary>
    Window,
    /// <summary>Play a number of frames in the window, save a screenshot and exit.</summary>
    Screenshot,
    /// <summary>Run a number of frames on the stepped clock without a window and print the status line.</summary>
    Headless,
    /// <summary>Play a number of frames in the window as fast as it draws and print the frame times and draw calls.</summary>
    BenchRender,
    /// <summary>Print the usage and exit.</summary>
    Help,
}

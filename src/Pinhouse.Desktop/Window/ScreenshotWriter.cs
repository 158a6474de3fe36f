using Pinhouse.Desktop.Cli;
using Raylib_cs;

namespace Pinhouse.Desktop.Window;

/// <summary>Saves what has been drawn into the current frame as a PNG. Called before the frame ends, while
/// the picture is still in the back buffer.</summary>
internal static class ScreenshotWriter
{
    /// <summary>Why the file cannot be written, checked before any frame is played; null when it can.</summary>
    public static string? CheckTarget(string path) => OutputTarget.Problem(path, "screenshot");

    public static bool Save(string path)
    {
        // Draws still waiting in raylib's batch must reach the buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

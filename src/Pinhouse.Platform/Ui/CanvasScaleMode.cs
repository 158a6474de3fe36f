namespace Pinhouse.Platform.Ui;

/// <summary>How a canvas turns its reference resolution into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel, whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is stretched to the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}

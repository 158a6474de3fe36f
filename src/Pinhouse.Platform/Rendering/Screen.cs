namespace Pinhouse.Platform.Rendering;

/// <summary>The size of the drawing surface in pixels; the program keeps it current, headless runs keep 1280 x 720.</summary>
public static class Screen
{
    private static void ResetClassState()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
    }

    /// <summary>The size a headless run assumes.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The surface width in pixels.</summary>
    public static int Width { get; private set; } = DefaultWidth;

    /// <summary>The surface height in pixels.</summary>
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Width over height.</summary>
    public static float Aspect => (float)Width / Height;

    /// <summary>Sets the surface size; a non-positive size (a minimised window) keeps the last one.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }
}

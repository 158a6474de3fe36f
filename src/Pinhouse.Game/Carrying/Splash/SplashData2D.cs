using Pinhouse.Platform.Rendering;

namespace Pinhouse.Carrying;

/// <summary>Flight settings of a screen image: its sprite and size, and the cameras that put the start and end
/// points on the screen.</summary>
public class SplashData2D : SplashData
{
    public Vector2 imageSize = new(100f, 100f);
    public bool preserveAspect;
    public string splashSprite = "";

    /// <summary>Maps the start point to the screen; none: the world camera.</summary>
    public Camera? startPosConverterCamera;

    /// <summary>Maps the end point to the screen; none: the world camera.</summary>
    public Camera? endPosConverterCamera;
}

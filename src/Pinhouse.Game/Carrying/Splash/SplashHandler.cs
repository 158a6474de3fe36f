using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Ui;
using Quendal.Splash;

namespace Pinhouse.Carrying;

/// <summary>The one flight runner of the scene, and where senders get their flight objects.</summary>
public class SplashHandler : Splasher
{
    private static void ResetClassState() => Instance = null;

    public static SplashHandler? Instance { get; private set; }

    [Required] public SplashObject2D? splashObject2DTemplate;
    [Required] public SplashObject3D? splashObject3DTemplate;
    public Canvas? myCanvas;

    /// <summary>The main screen canvas's rectangle; screen flights are laid out in its units.</summary>
    public UiRect? mainCanvasRect;

    /// <summary>The size of the main canvas rectangle (zero without a handler or a rectangle).</summary>
    public static Vector2 CanvasSize =>
        Instance is { IsDestroyed: false, mainCanvasRect: { IsDestroyed: false } rect } ? rect.Rect.Size : Vector2.Zero;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>An active 3D flight object under <paramref name="parent"/>, carrying the settings' graphic at its origin,
    /// unturned and at unit scale.</summary>
    public SplashObject3D Get3DSplashObject(SplashData3D splashData3D, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(splashData3D);
        if (splashObject3DTemplate is not { IsDestroyed: false } template)
            throw new InvalidOperationException($"SplashHandler '{Name}' has no splashObject3DTemplate to take flight objects from.");
        var flight = template.Get<SplashObject3D>(true)
            ?? throw new InvalidOperationException($"The template '{template.Name}' does not make SplashObject3D copies.");
        flight.Transform.SetParent(parent, keepWorld: false);
        var graphic = splashData3D.graphic;
        if (graphic is { IsDestroyed: false })
        {
            flight.graphic = graphic;
            var g = graphic.Transform;
            g.SetParent(flight.Transform, keepWorld: false);
            g.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            g.LocalScale = Vector3.One;
        }
        return flight;
    }

    /// <summary>An active screen flight object under <paramref name="parent"/> (none: this handler's object), showing
    /// the settings' sprite at their size.</summary>
    public SplashObject2D Get2DSplshObject(SplashData2D splashData2D, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(splashData2D);
        if (splashObject2DTemplate is not { IsDestroyed: false } template)
            throw new InvalidOperationException($"SplashHandler '{Name}' has no splashObject2DTemplate to take flight objects from.");
        var flight = template.Get<SplashObject2D>(true)
            ?? throw new InvalidOperationException($"The template '{template.Name}' does not make SplashObject2D copies.");
        flight.Initial(parent ?? Transform, splashData2D.splashSprite, splashData2D.imageSize, splashData2D.preserveAspect);
        return flight;
    }
}

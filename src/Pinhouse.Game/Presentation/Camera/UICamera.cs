using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Presentation;

/// <summary>Publishes the interface camera and the screen canvas's rectangle for the screen displays.</summary>
public class UICamera : Component
{
    private static void ResetClassState()
    {
        Camera = null;
        CanvasRect = null;
    }

    /// <summary>The screen canvas's rectangle.</summary>
    public UiRect? canvasRect;

    /// <summary>The interface camera on this object, or none.</summary>
    public static InterfaceCamera? Camera { get; private set; }

    /// <summary>The configured screen canvas rectangle, or none.</summary>
    public static UiRect? CanvasRect { get; private set; }

    protected override void Awake()
    {
        Camera = GetComponent<InterfaceCamera>();
        CanvasRect = canvasRect;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Camera, GetComponent<InterfaceCamera>())) Camera = null;
        if (ReferenceEquals(CanvasRect, canvasRect)) CanvasRect = null;
    }
}

using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;
using Camera = Pinhouse.Platform.Rendering.Camera;

namespace Pinhouse.Carrying;

/// <summary>Puts flight points on the main canvas, in canvas units from its centre.</summary>
public static class SplashScreen
{
    /// <summary>(canvas width × (vx − 0.5), canvas height × (vy − 0.5)) of the viewport point of <paramref name="point"/>
    /// in <paramref name="camera"/>; without a camera the world camera, then the main camera; with none the centre.</summary>
    public static Vector2 ToCanvas(Camera? camera, Vector3 point, Vector2 canvasSize)
    {
        var cam = camera is { IsDestroyed: false } ? camera : WorldCamera.Camera ?? Camera.Main;
        if (cam is not { IsDestroyed: false }) return Vector2.Zero;
        return FromViewport(cam.WorldToViewportPoint(point), canvasSize);
    }

    /// <summary>A screen element's pivot on the canvas (through the interface camera), plus an offset in canvas units.</summary>
    public static Vector2 ElementToCanvas(Transform element, Vector2 canvasSize)
    {
        var ui = UICamera.Camera;
        if (ui is not { IsDestroyed: false }) return Vector2.Zero;
        return FromViewport(ui.ElementToViewportPoint(element), canvasSize);
    }

    private static Vector2 FromViewport(Vector3 v, Vector2 canvasSize) =>
        new(canvasSize.X * (v.X - 0.5f), canvasSize.Y * (v.Y - 0.5f));
}

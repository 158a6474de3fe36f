using Camera = Pinhouse.Platform.Rendering.Camera;

namespace Pinhouse.Presentation;

/// <summary>Turns its object to look the way the camera looks (signs and labels stay readable).</summary>
public class CameraFacer : Component
{
    public Camera? camera;

    protected override void Start()
    {
        if (!camera) camera = Camera.Main;
    }

    protected override void LateUpdate()
    {
        if (!camera) return;
        Transform.Rotation = camera!.Transform.Rotation;
    }
}

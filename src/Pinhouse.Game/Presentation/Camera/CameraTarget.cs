namespace Pinhouse.Presentation;

/// <summary>The view the camera uses while it focuses on this object.</summary>
public class CameraTarget : Component, ICameraTarget
{
    public CameraViewInfo properties = new();

    public CameraViewInfo Properties => properties;
}

namespace Pinhouse.Presentation;

/// <summary>An object that brings its own camera view for the time the camera focuses on it.</summary>
public interface ICameraTarget
{
    CameraViewInfo Properties { get; }
}

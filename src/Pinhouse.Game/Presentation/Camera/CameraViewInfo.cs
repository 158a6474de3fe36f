namespace Pinhouse.Presentation;

/// <summary>One camera view: where the camera sits and how it turns relative to the followed object, its field of
/// view and how quickly it follows and pans.</summary>
[Serializable]
public class CameraViewInfo
{
    /// <summary>With Self the offset runs along the followed object's own right, up and forward axes.</summary>
    public Space positionSpace = Space.World;

    /// <summary>The camera's position relative to the followed object.</summary>
    public Vector3 positionOffset;

    /// <summary>With Self the followed object's Euler angles are added to <see cref="rotation"/>.</summary>
    public Space rotationSpace = Space.World;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;

    /// <summary>Field of view in degrees.</summary>
    public float fov = 60f;

    /// <summary>Seconds of smoothing while following.</summary>
    public float smoothTime = 0.2f;

    /// <summary>Seconds of smoothing while panning far.</summary>
    [Serialized] private float panSmoothTime = 0.5f;

    public CameraViewInfo() { }

    /// <summary>Copies every field but the pan smoothing time.</summary>
    public CameraViewInfo(CameraViewInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        positionSpace = other.positionSpace;
        positionOffset = other.positionOffset;
        rotationSpace = other.rotationSpace;
        rotation = other.rotation;
        fov = other.fov;
        smoothTime = other.smoothTime;
    }

    public Space PositionSpace { get => positionSpace; set => positionSpace = value; }
    public Vector3 PositionOffset { get => positionOffset; set => positionOffset = value; }
    public Space RotationSpace { get => rotationSpace; set => rotationSpace = value; }
    public Vector3 Rotation { get => rotation; set => rotation = value; }
    public float Fov { get => fov; set => fov = value; }
    public float SmoothTime { get => smoothTime; set => smoothTime = value; }
    public float PanSmoothTime => panSmoothTime;
}

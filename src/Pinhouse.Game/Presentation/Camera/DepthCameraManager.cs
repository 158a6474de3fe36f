using Pinhouse.Platform.Rendering;
using Camera = Pinhouse.Platform.Rendering.Camera;

namespace Pinhouse.Presentation;

/// <summary>Keeps a depth camera's field of view and clip planes equal to the main camera's. The desktop renderer
/// draws nothing that reads depth and has no replacement shaders, so the depth request and
/// <see cref="depthShader"/> do nothing there; only the camera values are kept in step.</summary>
public class DepthCameraManager : Component
{
    public Camera? mainCamera;
    public Camera? depthCamera;

    /// <summary>The name of the replacement shader a depth pass would use (keyed on "RenderType").</summary>
    public string? depthShader;

    protected override void Awake()
    {
        if (depthCamera && depthCamera!.GetComponent<DepthCamera>() is { } depth) depth.depthTexture = true;
        CopyCameraValues();
    }

    protected override void LateUpdate() => CopyCameraValues();

    private void CopyCameraValues()
    {
        if (!mainCamera || !depthCamera) return;
        depthCamera!.fieldOfView = mainCamera!.fieldOfView;
        depthCamera.nearClip = mainCamera.nearClip;
        depthCamera.farClip = mainCamera.farClip;
    }
}

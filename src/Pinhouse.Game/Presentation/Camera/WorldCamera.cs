using Pinhouse.Platform.Hosting;
using Camera = Pinhouse.Platform.Rendering.Camera;

namespace Pinhouse.Presentation;

/// <summary>Publishes the world camera for screen flights and pop-ups.</summary>
public class WorldCamera : Component
{
    private static void ResetClassState() => Camera = null;

    /// <summary>The camera on the world camera's object, or none.</summary>
    public static Camera? Camera { get; private set; }

    protected override void Awake() => Camera = GetComponent<Camera>();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Camera, GetComponent<Camera>())) Camera = null;
    }
}

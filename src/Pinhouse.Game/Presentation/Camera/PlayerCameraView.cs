using Pinhouse.Framework;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Navigation;

namespace Pinhouse.Presentation;

/// <summary>Samples the navigation area just ahead of the player and blends the camera to the view of that room
/// side: right, left or forward, and back to the main view on plain floor.</summary>
public class PlayerCameraView : Component
{
    /// <summary>Finds the navigation point nearest a point within a distance and an area mask, with its area.</summary>
    public delegate bool AreaSampler(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask);

    private static readonly AreaSampler NavMeshSampler = NavMesh.SamplePosition;

    private static void ResetClassState() => Sampler = NavMeshSampler;

    /// <summary>Where the area under the player comes from: the navigation mesh, or a test's own sampler.</summary>
    public static AreaSampler Sampler { get; set; } = NavMeshSampler;

    public CameraViewInfo cameraViewInfo_Left = new();
    public CameraViewInfo cameraViewInfo_Right = new();
    public CameraViewInfo CameraViewInfo_Forward = new();

    /// <summary>Seconds a blend to another view takes.</summary>
    public float transitionTime = 0.5f;

    public Curve transitionCurve = Curve.Linear(0f, 0f, 1f, 1f);

    private CameraViewInfo? mainView;
    private int offsetTween = -1;
    private int rotationTween = -1;
    private int currentArea = (int)NavMeshAreas.Walkable;
    private NavMeshHit lastHit;

    /// <summary>The area flag last stepped on.</summary>
    public int CurrentArea => currentArea;

    protected override void Start()
    {
        var system = CameraBehaviourSystem.Instance;
        if (system) mainView = new CameraViewInfo(system!.viewInfo);
    }

    protected override void Update()
    {
        var point = Transform.Position + Transform.Forward * 0.5f;
        if (!Sampler(point, out lastHit, 0.1f, (int)NavMeshAreas.All)) return;
        if (lastHit.mask == currentArea) return;
        currentArea = lastHit.mask;
        switch (currentArea)
        {
            case 1: case 2: case 4: case 8: ChangeTo(mainView); break;
            case 16: ChangeTo(cameraViewInfo_Right); break;
            case 32: ChangeTo(cameraViewInfo_Left); break;
            case 64: ChangeTo(CameraViewInfo_Forward); break;
        }
    }

    private void ChangeTo(CameraViewInfo? view)
    {
        var system = CameraBehaviourSystem.Instance;
        var tweens = TweenerHandler.Instance;
        if (view == null || !system || !tweens) return;
        tweens!.StopTween(offsetTween);
        tweens.StopTween(rotationTween);
        var current = system!.ViewInfo;
        var offset = new Tweener_Vector3(new TweenValueHelper<Vector3>(current.positionOffset, view.positionOffset, transitionTime, false,
            transitionCurve, SetOffset, () => offsetTween = -1));
        var rotation = new Tweener_Vector3(new TweenValueHelper<Vector3>(current.rotation, view.rotation, transitionTime, false,
            transitionCurve, SetRotation, () => rotationTween = -1));
        offsetTween = tweens.StartTween(offset);
        rotationTween = tweens.StartTween(rotation);
    }

    private static void SetOffset(Vector3 value)
    {
        var system = CameraBehaviourSystem.Instance;
        if (system) system!.ViewInfo.positionOffset = value;
    }

    private static void SetRotation(Vector3 value)
    {
        var system = CameraBehaviourSystem.Instance;
        if (system) system!.ViewInfo.rotation = value;
    }
}

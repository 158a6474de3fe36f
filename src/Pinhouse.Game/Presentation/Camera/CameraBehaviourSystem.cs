using Pinhouse.Framework;
using Pinhouse.Platform.Hosting;
using Pinhouse.Player;
using Quendal.Extensions;
using Camera = Pinhouse.Platform.Rendering.Camera;

namespace Pinhouse.Presentation;

/// <summary>The world camera: follows the player from its view's offset and angles, and serves focus requests one
/// after another, first in first out: pan to the request's object, hold, and pan back when asked.</summary>
public class CameraBehaviourSystem : Component, IPlayerSteeringView
{
    private static void ResetClassState() => Instance = null;

    /// <summary>The live camera system, or none.</summary>
    public static CameraBehaviourSystem? Instance { get; private set; }

    /// <summary>The main followed object (the player).</summary>
    public Transform? target;

    /// <summary>The main view.</summary>
    public CameraViewInfo viewInfo = new();

    /// <summary>The position offset is divided by this.</summary>
    public float zoom = 1f;

    /// <summary>The distance under which the camera counts as having reached its target area.</summary>
    public float panDstLimit = 0.5f;

    public PlayerProvider? playerProvider;

    /// <summary>The camera whose field of view follows the view; its own object's camera when none is set.</summary>
    public Camera? camera;

    private Vector3 targetPosition;
    private Vector3 positionVelocity;
    private Quaternion rotationVelocity = new(0f, 0f, 0f, 0f);
    private float fovVelocity;
    private CameraViewInfo currentProperties = null!;
    private CameraFocusData? currentFocusData;
    private Transform? currentTarget;
    private bool isChangingFocus;
    private bool isFocusedOnOriginalTarget;
    private readonly List<CameraFocusData> focusQueue = new();
    private float smoothTime;
    private float targetSmoothTime;

    /// <summary>Listeners told whenever <see cref="Target"/> is set.</summary>
    public event Action? TargetChanged;

    /// <summary>Whether the next placement is instant.</summary>
    public bool FirstFrame { get; set; } = true;

    /// <summary>False freezes the camera: no following, focusing or queue processing.</summary>
    public bool IsAllowedToMove { get; set; } = true;

    public CameraViewInfo OriginalProperties => viewInfo;

    /// <summary>The position offset is divided by this; more than 0.</summary>
    public float Zoom
    {
        get => zoom;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A zoom is a positive number.");
            zoom = value;
        }
    }

    /// <summary>The view in use: the main one, or the focused object's own.</summary>
    public CameraViewInfo ViewInfo { get => currentProperties; set => currentProperties = value ?? viewInfo; }

    /// <summary>The requests waiting or being served, the head first.</summary>
    public IReadOnlyList<CameraFocusData> FocusQueue => focusQueue;

    /// <summary>The request being served, or none.</summary>
    public CameraFocusData? CurrentFocusData => currentFocusData;

    /// <summary>Whether a pan or a hold is under way.</summary>
    public bool IsChangingFocus => isChangingFocus;

    /// <summary>Whether the camera follows the player.</summary>
    public bool IsFocusedOnOriginalTarget => isFocusedOnOriginalTarget;

    /// <summary>Where the camera is heading this frame.</summary>
    public Vector3 TargetPosition => targetPosition;

    /// <summary>Whether the camera is within 0.01 of its target position.</summary>
    public bool IsFocusOnTarget => Vector3.Distance(Transform.Position, targetPosition) < 0.01f;

    /// <summary>The followed object; setting it starts a change of focus (except on the first frame).</summary>
    public Transform? Target
    {
        get => currentTarget;
        set
        {
            isChangingFocus = value != currentTarget && !FirstFrame;
            currentTarget = value;
            isFocusedOnOriginalTarget = value == target;
            var custom = currentFocusData?.CustomeTarget;
            currentProperties = !isFocusedOnOriginalTarget && custom != null && custom.Properties != null ? custom.Properties : viewInfo;
            TargetChanged?.Invoke();
        }
    }

    /// <summary>The smoothing time, eased toward the value last written.</summary>
    public float SmoothTime
    {
        get
        {
            if (Approximately(smoothTime, targetSmoothTime)) return smoothTime;
            smoothTime += (targetSmoothTime - smoothTime) * Math.Clamp(Time.DeltaTime * 250f, 0f, 1f);
            return smoothTime;
        }
        set => targetSmoothTime = value;
    }

    /// <summary>Queues a request: now, or after its delay.</summary>
    public void AddFocusTarget(CameraFocusData focusData)
    {
        ArgumentNullException.ThrowIfNull(focusData);
        if (focusData.delay != 0f) this.Invoke(() => focusQueue.Add(focusData), focusData.delay);
        else focusQueue.Add(focusData);
    }

    /// <summary>Follows the player again and gives the player input back when it was taken.</summary>
    public void FocusOnMainTarget()
    {
        Target = target;
        if (isFocusedOnOriginalTarget && IsPlayerInputOff) SetPlayerInput(true);
    }

    protected override void Awake()
    {
        Instance = this;
        SteeringView.Publish(this);
        if (!camera) camera = GetComponent<Camera>();
        Target = target;
        smoothTime = targetSmoothTime = viewInfo.smoothTime;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        SteeringView.Withdraw(this);
    }

    /// <summary>Where the camera stands.</summary>
    public Vector3 ViewPosition => Transform.Position;

    /// <summary>The camera's local turn about the vertical, in degrees.</summary>
    public float ViewYaw => Transform.LocalEulerAngles.Y;

    protected override void LateUpdate()
    {
        if (!IsAllowedToMove) return;
        CheckQueue();
        var followed = currentTarget;
        if (!followed)
        {
            // The visited object is gone: give up its request rather than stare at nothing for ever.
            if (currentFocusData != null) AbandonCurrentFocus();
            followed = currentTarget;
            if (!followed) return;
        }
        var view = currentProperties;
        float dt = Time.DeltaTime;

        if (camera) camera!.fieldOfView = MathUtil.SmoothDamp(camera.fieldOfView, view.fov, ref fovVelocity, view.smoothTime, float.MaxValue, dt);

        var offset = view.positionSpace == Space.Self
            ? followed!.Right * view.positionOffset.X + followed.Up * view.positionOffset.Y + followed.Forward * view.positionOffset.Z
            : view.positionOffset;
        targetPosition = followed!.Position + offset / zoom;
        var angles = view.rotationSpace == Space.Self ? view.rotation + followed.EulerAngles : view.rotation;
        var targetRotation = MathX.Euler(angles);

        if (FirstFrame)
        {
            Transform.SetPositionAndRotation(targetPosition, targetRotation);
            FirstFrame = false;
            return;
        }

        SmoothTime = view.smoothTime;
        if (isChangingFocus) FollowFocusChange(view);

        float eased = SmoothTime;
        var position = Transform.Position;
        position = new Vector3(
            MathUtil.SmoothDamp(position.X, targetPosition.X, ref positionVelocity.X, eased, float.MaxValue, dt),
            MathUtil.SmoothDamp(position.Y, targetPosition.Y, ref positionVelocity.Y, eased, float.MaxValue, dt),
            MathUtil.SmoothDamp(position.Z, targetPosition.Z, ref positionVelocity.Z, eased, float.MaxValue, dt));
        var rotation = QuaternionUtil.SmoothDamp(Transform.Rotation, targetRotation, ref rotationVelocity, eased, dt);
        Transform.SetPositionAndRotation(position, rotation);
    }

    private void CheckQueue()
    {
        if (isChangingFocus || focusQueue.Count == 0) return;
        var first = focusQueue[0];
        if ((isFocusedOnOriginalTarget && first.target == target) || !first.target)
        {
            focusQueue.RemoveAt(0);
            return;
        }
        currentFocusData = first;
        Target = first.target;
        // A request for the object already followed still holds for its time, instead of being served anew
        // (and announcing its start again) every frame.
        if (!FirstFrame) isChangingFocus = true;
        SetPlayerInput(!first.cutOffInput);
        if (!first.PreciseFollow) first.StartFocusTime = Time.TimeSinceStart;
        first.RaiseStarted();
    }

    private void FollowFocusChange(CameraViewInfo view)
    {
        float d = Vector3.Distance(Transform.Position, targetPosition);
        if (d > panDstLimit)
        {
            SmoothTime = view.PanSmoothTime;
            if (!isFocusedOnOriginalTarget) currentFocusData?.RaisePaning(d);
        }
        bool reached = d <= panDstLimit;
        if ((reached && isFocusedOnOriginalTarget) || (currentFocusData != null && FocusTimeEnded(currentFocusData)))
        {
            isChangingFocus = false;
            EndCurrentFocus();
        }
        var request = currentFocusData;
        if (reached && !isFocusedOnOriginalTarget && isChangingFocus && request != null && !request.HasReachedTheTargetArea)
        {
            if (request.PreciseFollow) request.StartFocusTime = Time.TimeSinceStart;
            request.HasReachedTheTargetArea = true;
            request.RaiseReached();
        }
    }

    private static bool FocusTimeEnded(CameraFocusData request)
    {
        if (request.PreciseFollow && !request.HasReachedTheTargetArea) return false;
        return Time.TimeSinceStart - request.StartFocusTime > request.focusTime;
    }

    private void EndCurrentFocus()
    {
        var request = currentFocusData;
        if (focusQueue.Count == 0 || request == null || request.target != currentTarget) return;
        if (focusQueue.Count == 1 && request.autoFocusBack) Target = target;
        if (isFocusedOnOriginalTarget && IsPlayerInputOff) SetPlayerInput(true);
        request.RaiseEnded();
        focusQueue.Remove(request);
        currentFocusData = null;
    }

    private void AbandonCurrentFocus()
    {
        var request = currentFocusData!;
        focusQueue.Remove(request);
        currentFocusData = null;
        Target = target;
        if (IsPlayerInputOff) SetPlayerInput(true);
        request.RaiseEnded();
    }

    private IPlayerControl? Player => playerProvider && playerProvider!.HasPlayer ? playerProvider.PlayerController : null;

    private bool IsPlayerInputOff => Player is { } p && !p.InputConnected;

    private void SetPlayerInput(bool on)
    {
        var player = Player;
        if (player == null) return;
        if (on) player.GetInputOn();
        else player.GetInputOff();
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}

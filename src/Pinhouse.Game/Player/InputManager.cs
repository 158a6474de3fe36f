using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using EngineInput = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Player;

/// <summary>The floating joystick: a touch outside the interface fixes the centre, dragging past the dead zone
/// gives a world direction on the ground and a strength. The arrow keys, WASD and a gamepad's left stick feel the
/// same: a held direction is a touch of full strength. One joystick lives for the whole run; the game reaches it
/// through <see cref="InputProvider"/>.</summary>
public class InputManager : Component
{
    private const float ZeroDistance = 0.00001f;

    // Fractions of the shorter screen side.
    [Serialized, Min(0)] private float _dragMin = 0.03f;
    [Serialized, Min(0)] private float _dragMax = 0.15f;
    [Serialized] private bool _freeMove = true;
    [Serialized] private bool _distanceSensitive = true;
    [Serialized, Min(0)] private float _handleFollowSpeed = 10f;

    private float _maxDragRadius;
    private float _minDragRadius;
    private Vector3 _worldDirection;
    private bool _isTouching;

    // Who owns the touch under way. The first of pointer and keys to start it keeps it until it lets go; the
    // other is ignored meanwhile, so the listeners never see two touches overlap or a release in the middle of a
    // drag. Keys held when the pointer lets go start their own touch on the next frame; a pointer held when the
    // keys let go does not, as a touch only ever starts where the finger comes down.
    private bool touchFromKeys;
    private int radiiWidth, radiiHeight;

    /// <summary>Told (true) when a touch starts and (false) when it ends.</summary>
    public event Action<bool>? OnTouchEvent;

    /// <summary>Told every frame of a drag past the dead zone: the world direction on the ground and the strength 0 to 1.</summary>
    public event Action<Vector3, float>? OnDragEvent;

    /// <summary>The joystick's centre in screen pixels from the bottom left (z = 0).</summary>
    public Vector3 CenterPos { get; set; }

    /// <summary>The finger in screen pixels from the bottom left (z = 0).</summary>
    public Vector3 HandlePos { get; set; }

    /// <summary>Whether the pointer's drag has passed the dead zone; it stays so until release.</summary>
    public bool IsDragging { get; set; }

    /// <summary>Whether a touch (pointer or held direction) is under way.</summary>
    public bool IsTouching => _isTouching;

    /// <summary>Whether the touch under way comes from the keys or the stick rather than the pointer.</summary>
    public bool IsTouchFromKeys => _isTouching && touchFromKeys;

    /// <summary>The drag length of full strength, in pixels.</summary>
    public float MaxDragRadius => _maxDragRadius;

    /// <summary>The dead zone's radius, in pixels.</summary>
    public float MinDragRadius => _minDragRadius;

    /// <summary>How many touch listeners there are (for checks, not for every frame).</summary>
    public int TouchListenerCount => OnTouchEvent?.GetInvocationList().Length ?? 0;

    /// <summary>How many drag listeners there are (for checks, not for every frame).</summary>
    public int DragListenerCount => OnDragEvent?.GetInvocationList().Length ?? 0;

    /// <summary>The last world direction given.</summary>
    public Vector3 WorldDirection => _worldDirection;

    protected override void Awake()
    {
        CheckSettings();
        ComputeRadii();
    }

    protected override void Update()
    {
        // A window can be resized; the joystick keeps its share of the screen.
        if (Screen.Width != radiiWidth || Screen.Height != radiiHeight) ComputeRadii();

        if (!_isTouching) TryStartTouch();
        if (!_isTouching) return;
        if (touchFromKeys) KeysFrame();
        else PointerFrame();
    }

    private void TryStartTouch()
    {
        if (EngineInput.PointerDown && !Ui.IsPointerOverInterface())
        {
            touchFromKeys = false;
            BeginTouch();
            var p = PointerPixels();
            CenterPos = p;
            HandlePos = p;
            return;
        }
        if (EngineInput.KeyboardStickHeld)
        {
            touchFromKeys = true;
            BeginTouch();
        }
    }

    private void BeginTouch()
    {
        _isTouching = true;
        OnTouchEvent?.Invoke(true);
    }

    private void EndTouch()
    {
        IsDragging = false;
        _isTouching = false;
        touchFromKeys = false;
        OnTouchEvent?.Invoke(false);
    }

    private void PointerFrame()
    {
        if (!EngineInput.PointerHeld)
        {
            EndTouch();
            return;
        }

        HandlePos = PointerPixels();
        var delta = HandlePos - CenterPos;
        float dist = delta.Length();
        float r = Math.Min(dist, _maxDragRadius);
        var dir = dist <= ZeroDistance ? Vector3.Zero : delta / dist;

        // The dead zone: once passed it stays passed until release.
        IsDragging = IsDragging || r >= _minDragRadius;
        if (!IsDragging) return;

        if (_freeMove)
        {
            // The centre trails the finger at the full radius when the finger goes further out.
            float k = Math.Clamp(_handleFollowSpeed * Time.DeltaTime, 0f, 1f);
            var trail = HandlePos - dir * r;
            CenterPos += (trail - CenterPos) * k;
        }

        var v = dir * r;
        if (v.X != 0f || v.Y != 0f) _worldDirection = Vector3.Normalize(new Vector3(v.X, 0f, v.Y));

        if (OnDragEvent != null)
        {
            float power = _distanceSensitive && _maxDragRadius > 0f ? r / _maxDragRadius : 1f;
            OnDragEvent.Invoke(_worldDirection, power);
        }
    }

    private void KeysFrame()
    {
        var stick = EngineInput.KeyboardStick;
        if (stick == Vector2.Zero)
        {
            EndTouch();
            return;
        }
        _worldDirection = Vector3.Normalize(new Vector3(stick.X, 0f, stick.Y));
        OnDragEvent?.Invoke(_worldDirection, 1f);
    }

    private void ComputeRadii()
    {
        radiiWidth = Screen.Width;
        radiiHeight = Screen.Height;
        float s = Math.Min(radiiWidth, radiiHeight);
        _maxDragRadius = _dragMax * s;
        _minDragRadius = _dragMin * s;
    }

    private void CheckSettings()
    {
        if (!(_dragMax > 0f) || !float.IsFinite(_dragMax))
            throw new InvalidOperationException($"InputManager on '{Name}': _dragMax must be a positive fraction of the screen, not {_dragMax}.");
        if (!(_dragMin >= 0f) || _dragMin > _dragMax)
            throw new InvalidOperationException($"InputManager on '{Name}': _dragMin must lie between 0 and _dragMax ({_dragMax}), not {_dragMin}.");
        if (!(_handleFollowSpeed >= 0f) || !float.IsFinite(_handleFollowSpeed))
            throw new InvalidOperationException($"InputManager on '{Name}': _handleFollowSpeed must be 0 or more per second, not {_handleFollowSpeed}.");
    }

    private static Vector3 PointerPixels()
    {
        var p = EngineInput.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}

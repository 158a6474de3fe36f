namespace Pinhouse.Presentation;

/// <summary>One request for the camera to visit an object: how long to stay, after what delay it joins the queue,
/// whether the player's input is off meanwhile and whether the camera goes back to the player afterwards.</summary>
public class CameraFocusData
{
    public CameraFocusData(Transform? target, float focusTime, float delay, bool preciseFollow, bool cutOffInput,
        bool autoFocusBack, ICameraTarget? customeTarget = null)
    {
        if (float.IsNaN(focusTime)) throw new ArgumentOutOfRangeException(nameof(focusTime), "A focus time is a number of seconds.");
        if (float.IsNaN(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay is a number of seconds.");
        this.target = target;
        this.focusTime = focusTime;
        this.delay = delay;
        PreciseFollow = preciseFollow;
        this.cutOffInput = cutOffInput;
        this.autoFocusBack = autoFocusBack;
        CustomeTarget = customeTarget ?? (target ? target!.SceneObject.GetComponent<ICameraTarget>() : null);
    }

    /// <summary>The object to focus on.</summary>
    public Transform? target;

    /// <summary>Seconds to stay.</summary>
    public float focusTime;

    /// <summary>Seconds before the request joins the queue.</summary>
    public float delay;

    /// <summary>Switch the player's input off while focused.</summary>
    public bool cutOffInput;

    /// <summary>Go back to the player when this is the last request.</summary>
    public bool autoFocusBack;

    /// <summary>Count the focus time from reaching the target area rather than from the start of the pan.</summary>
    public bool PreciseFollow { get; set; }

    /// <summary>The view used while focused; by default the target's own <see cref="ICameraTarget"/>.</summary>
    public ICameraTarget? CustomeTarget { get; set; }

    /// <summary>When the focus time started counting (scaled seconds).</summary>
    public float StartFocusTime { get; set; }

    /// <summary>Whether the camera has come within its pan limit of the target.</summary>
    public bool HasReachedTheTargetArea { get; set; }

    public event Action? FucuseStartedEvent;
    public event Action? FucuseEndedEvent;
    public event Action? CameraReachedTargetEvent;

    /// <summary>Told the distance still to go, and the request, every frame of a far pan.</summary>
    public event Action<float, CameraFocusData>? CameraPaning;

    internal void RaiseStarted() => FucuseStartedEvent?.Invoke();
    internal void RaiseEnded() => FucuseEndedEvent?.Invoke();
    internal void RaiseReached() => CameraReachedTargetEvent?.Invoke();
    internal void RaisePaning(float distance) => CameraPaning?.Invoke(distance, this);
}

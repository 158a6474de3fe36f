using System.Collections;
using Pinhouse.Platform.Routines;

namespace Pinhouse.Platform.Core;

/// <summary>Behaviour attached to a scene object. The engine calls its steps in this order: creation
/// (<see cref="Awake"/>), <see cref="OnEnable"/>, before the first frame (<see cref="Start"/>), then every
/// physics step, frame and after-frame, and <see cref="OnDisable"/> / <see cref="OnDestroy"/> on the way out.</summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledState;
    internal bool startQueued;
    internal bool watched;
    internal long seq;
    internal ComponentTypeInfo info = null!;
    internal readonly byte[] listState = new byte[StepLists.Count];
    internal List<Routine>? routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    public override string Name { get => SceneObject?.Name ?? ""; set { if (SceneObject != null) SceneObject.Name = value; } }

    /// <summary>Whether the component wants its steps; it gets them only while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledState;

    /// <summary>The layer of the component's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The tag of the component's object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True when the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    // Steps. The repeated ones run only when the subclass overrides them.
    /// <summary>Creation: once, when the object first becomes active (or at once if it is).</summary>
    protected virtual void Awake() { }
    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the component's first physics step and first frame.</summary>
    protected virtual void Start() { }
    /// <summary>Every physics step (0.02 s of scaled time).</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Every frame.</summary>
    protected virtual void Update() { }
    /// <summary>Every frame, after all per-frame steps and routines.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Each time the component stops being enabled on an active object.</summary>
    protected virtual void OnDisable() { }
    /// <summary>When the component or its object is destroyed (only if it was created).</summary>
    protected virtual void OnDestroy() { }
    /// <summary>When another volume starts to overlap a trigger volume of this object (or this object's volume enters a trigger).</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>Every physics step while that overlap lasts.</summary>
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    /// <summary>When that overlap ends, also when the other volume is disabled or goes.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>When the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>When the application gains (true) or loses (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }
    /// <summary>When the application quits, before every object is destroyed.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Physics.Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void CallPause(bool p) => OnApplicationPause(p);
    internal void CallFocus(bool f) => OnApplicationFocus(f);
    internal void CallQuit() => OnApplicationQuit();

    // Lookups on the component's object.
    /// <summary>The first component of type T on this object (also by interface), or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    /// <summary>Like <see cref="GetComponent{T}"/>, reporting whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    /// <summary>All components of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    /// <summary>The first T on this object or its descendants in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>All T on this object and its descendants in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    // Routines.
    /// <summary>Runs the routine now up to its first yield and keeps resuming it; it stops when this
    /// component is destroyed or its object becomes inactive. On an inactive object nothing runs.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine, null);

    /// <summary>Starts a routine on <paramref name="reuse"/> if it is a finished handle of this component no longer
    /// scheduled, else on a new handle; returns the handle that runs it.</summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => RoutineScheduler.Start(this, routine, null, reuse);

    /// <summary>Stops a routine started on this component; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && ReferenceEquals(routine.Owner, this)) RoutineScheduler.Stop(routine);
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => RoutineScheduler.StopAll(this, null, all: true);

    /// <summary>Calls the named parameterless method of this component after a number of seconds of scaled time.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var method = info.FindInvokable(methodName);
        if (method == null)
        {
            EngineLog.Warning($"{GetType().Name} has no method '{methodName}' to invoke.");
            return;
        }
        RoutineScheduler.Start(this, InvokeAfter(method, seconds), methodName);
    }

    private IEnumerator InvokeAfter(System.Reflection.MethodInfo method, float seconds)
    {
        yield return new WaitSeconds(seconds);
        method.Invoke(this, null);
    }

    /// <summary>Cancels pending calls of the named method on this component.</summary>
    public void CancelInvoke(string methodName) => RoutineScheduler.StopAll(this, methodName, all: false);

    /// <summary>Cancels every pending named call on this component.</summary>
    public void CancelInvoke() => RoutineScheduler.StopAllInvokes(this);

    /// <summary>Whether a call of the named method is pending on this component.</summary>
    public bool IsInvoking(string methodName) => RoutineScheduler.IsInvoking(this, methodName);
}

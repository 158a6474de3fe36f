using Pinhouse.Framework;
using Quendal.FSM;
using Quendal.Extensions;

/// <summary>A state machine on a poolable character: each time a used copy is taken from its pool again it starts
/// over from its initial state, one frame after it is enabled. Returning to the pool exits no state.</summary>
public class StateMachinePooled<T> : PooledBehaviour where T : State
{
    public T? initialState;

    protected T? _currentState;

    private bool hasBeenStartedOnce;
    private bool isRunning;
    private Action? restart;

    /// <summary>Raised after every change of state.</summary>
    public event Action? StateChangedEvent;

    public T? CurrentState => _currentState;

    protected bool HasBeenStartedOnce => hasBeenStartedOnce;

    /// <summary>Sets the initial and the current state without running any enter or exit step.</summary>
    public void SetInitialState(T initialState)
    {
        this.initialState = initialState;
        _currentState = initialState;
    }

    /// <summary>Exits the current state, enters <paramref name="newState"/> (again, if it is the current one),
    /// then tells the listeners.</summary>
    public virtual void ChangeState(T newState)
    {
        StateSwitch.Change(ref _currentState, newState);
        StateChangedEvent?.Invoke();
    }

    protected override void Awake() => _currentState = initialState;

    protected override void OnEnable()
    {
        if (!hasBeenStartedOnce || isRunning) return;
        _currentState = initialState;
        this.Invoke(restart ??= Restart);
    }

    protected override void Start()
    {
        initialState?._OnEnter();
        hasBeenStartedOnce = true;
        isRunning = true;
    }

    protected override void Update()
    {
        if (isRunning) _currentState?._OnUpdate();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isRunning = false;
    }

    private void Restart()
    {
        initialState?._OnEnter();
        isRunning = true;
    }
}

namespace Quendal.FSM;

/// <summary>A character's machine: holds the current state, updates it every frame and switches on request.
/// The initial state is entered before the machine's first frame.</summary>
public class StateMachine<T> : Component where T : State
{
    public T? initialState;

    protected T? _currentState;

    /// <summary>Raised after every change of state.</summary>
    public event Action? StateChangedEvent;

    public T? CurrentState => _currentState;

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

    // The initial state is entered even if the current one was changed since creation.
    protected override void Start() => initialState?._OnEnter();

    protected override void Update() => _currentState?._OnUpdate();
}

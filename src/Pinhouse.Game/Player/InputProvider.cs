namespace Pinhouse.Player;

/// <summary>The game's only way to the joystick: components hold this asset and add or remove their touch and
/// drag listeners through it. The joystick is made from its template on first use and lives for the whole run.</summary>
public class InputProvider : DataAsset
{
    [Serialized, Required] private InputManager? _inputManagerTemplate = null;
    private InputManager? _cachedInputManager;

    /// <summary>The live joystick: the cached one, else one found in the loaded scenes, else a new copy of the
    /// template that survives scene changes.</summary>
    public InputManager InputManager
    {
        get
        {
            if (FindLive() is { } live) return live;
            if (!_inputManagerTemplate)
                throw new InvalidOperationException($"InputProvider '{Id}' has no _inputManagerTemplate to make the joystick from.");
            var made = Instantiate(_inputManagerTemplate!);
            DontDestroyOnLoad(made.SceneObject);
            _cachedInputManager = made;
            return made;
        }
    }

    /// <summary>Listens to touches starting (true) and ending (false).</summary>
    public void AddOnTouchListener(Action<bool> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        InputManager.OnTouchEvent += listener;
    }

    /// <summary>Stops listening to touches; makes no joystick when none is left.</summary>
    public void RemoveOnTouchListener(Action<bool> listener)
    {
        if (listener != null && FindLive() is { } live) live.OnTouchEvent -= listener;
    }

    /// <summary>Listens to drags: world direction and strength.</summary>
    public void AddOnDragListener(Action<Vector3, float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        InputManager.OnDragEvent += listener;
    }

    /// <summary>Stops listening to drags; makes no joystick when none is left.</summary>
    public void RemoveOnDragListener(Action<Vector3, float> listener)
    {
        if (listener != null && FindLive() is { } live) live.OnDragEvent -= listener;
    }

    private InputManager? FindLive()
    {
        if (_cachedInputManager) return _cachedInputManager;
        var found = FindObjectOfType<InputManager>();
        _cachedInputManager = found;
        return found;
    }
}

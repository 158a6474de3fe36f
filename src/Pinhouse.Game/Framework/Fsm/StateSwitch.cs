namespace Quendal.FSM;

/// <summary>The switch both machines make: exit the current state, make the new one current, enter it.</summary>
internal static class StateSwitch
{
    public static void Change<T>(ref T? current, T newState) where T : State
    {
        ArgumentNullException.ThrowIfNull(newState);
        if (current != null) current._OnExit();
        current = newState;
        current._OnEnter();
    }
}

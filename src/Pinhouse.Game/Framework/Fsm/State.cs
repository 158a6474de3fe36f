namespace Quendal.FSM;

/// <summary>One state of a character's machine, as a component on the character or a child of it.
/// <see cref="OnInit"/> runs once, before the first <see cref="OnEnter"/>.</summary>
public class State : Component
{
    protected bool m_inited;

    public virtual void OnInit() { }
    public virtual void OnEnter() { }
    public virtual void OnUpdate() { }
    public virtual void OnExit() { }

    /// <summary>Enters the state, preparing it first if it never ran.</summary>
    public void _OnEnter()
    {
        if (!m_inited)
        {
            m_inited = true;
            OnInit();
        }
        OnEnter();
    }

    public void _OnUpdate() => OnUpdate();

    public void _OnExit() => OnExit();
}

namespace Pinhouse.Platform.Routines;

/// <summary>Work that finishes over several frames (a scene load, a navigation rebuild). A routine can yield it.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    /// <summary>Progress from 0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>True once the work has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Listeners called once on completion, on the main loop; added after completion, called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Marks the work finished and calls the completion listeners.</summary>
    protected internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}

using Tourneval.Engine.Routines;

namespace Tourneval.Engine.Scenes;

/// <summary>A background operation of the engine that completes on a later frame; routines can yield it.</summary>
public class AsyncOperation : IAwaitable
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1; a scene load held before activation stays at 0.9.</summary>
    public float Progress { get; protected set; }

    /// <summary>Runs when the operation completes, or at once when it already has.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    protected void Complete()
    {
        if (IsDone)
        {
            return;
        }
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}

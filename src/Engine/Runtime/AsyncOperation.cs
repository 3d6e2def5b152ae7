using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Work that completes over frames (scene loads, asset loads). Tasks can yield it; the completion
/// callbacks run on the main thread inside a guard.
/// </summary>
public class AsyncOperation : YieldInstruction
{
    Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }
    public float Progress { get; protected set; }

    /// <summary>Set when the operation failed; it is still done.</summary>
    public string? Error { get; private set; }
    public bool IsError => Error != null;

    /// <summary>Runs at completion; added after completion it runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) Guard.Run(() => value(this));
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected internal void Complete(string? error = null)
    {
        if (IsDone) return;
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (Action<AsyncOperation> h in handlers.GetInvocationList())
            Guard.Run(() => h(this));
    }

    /// <summary>Called once a frame by the host until done.</summary>
    protected internal virtual void Poll() { }

    /// <summary>The worker-thread part of the operation, when it has one.</summary>
    protected internal virtual System.Threading.Tasks.Task? Worker => null;
}

namespace Hexagon;

public enum TaskType
{
    Unknown = 0,
    PathFind = 1,
    Inject = 2,
    UnInject = 3,
}

/// <summary>Work handed to the navigation worker; the requester polls <see cref="state"/> once a frame.</summary>
public class Task
{
    public TaskType type;
    int m_state = (int)NavDataState.OK;
    /// <summary>The grid the task was queued for; a task of an older grid is dropped.</summary>
    internal int generation;

    protected Task(TaskType type) => this.type = type;

    /// <summary>Published after the result (release), read before it (acquire).</summary>
    public NavDataState state
    {
        get => (NavDataState)Volatile.Read(ref m_state);
        set => Volatile.Write(ref m_state, (int)value);
    }
}

/// <summary>
/// A path request. The requester owns one and reuses it: it writes <see cref="start"/>,
/// <see cref="end"/>, <see cref="bCancel"/> and <see cref="startCell"/>, calls
/// <see cref="Manager.AddTask"/>, and once the state is <see cref="NavDataState.OK"/> or
/// <see cref="NavDataState.Failed"/> takes <see cref="path"/> and sets <see cref="NavDataState.PostFind"/>.
/// </summary>
/// <remarks>
/// The worker searches a copy made when the task is queued, so asking again while a search runs
/// never changes what that search un-injects and re-injects; only the latest request's result is
/// delivered, and <see cref="path"/> is replaced whole, never emptied under the requester.
/// </remarks>
public sealed class PathFindTask : Task
{
    public Vector3 start;
    public Vector3 end;
    /// <summary>The found path, or null; replaced by the worker before the state says so.</summary>
    public List<Vector3>? path = new();
    /// <summary>Withdraws the queued request (its state stays <see cref="NavDataState.PreFind"/>).</summary>
    public bool bCancel;
    /// <summary>The requester's own footprint, lifted from the grid for the duration of its search.</summary>
    public List<Coord>? startCell;
    /// <summary>Requesters set it to null; the worker does not read it.</summary>
    public List<Coord>? endCell;
    /// <summary>With <see cref="NavDataState.Failed"/>: the search stopped at its limits, not for want of a route (asking again from nearer may succeed).</summary>
    public bool limitReached;

    /// <summary>Number of the latest request made with this task (guarded by the task itself).</summary>
    internal int m_Sequence;
    /// <summary>On a queued copy: the requester's task and the request it stands for.</summary>
    internal PathFindTask? owner;
    internal int sequence;

    public PathFindTask() : base(TaskType.PathFind) => state = NavDataState.Unknown;

    /// <summary>Empties the path list in place.</summary>
    public void Reset() => path?.Clear();

    /// <summary>The queued copy of this request, made in <paramref name="into"/> (a spent copy) when given.</summary>
    internal PathFindTask CopyForQueue(int request, PathFindTask? into = null)
    {
        var copy = into ?? new PathFindTask();
        copy.start = start;
        copy.end = end;
        if (startCell == null) copy.startCell = null;
        else if (copy.startCell == null) copy.startCell = new List<Coord>(startCell);
        else
        {
            copy.startCell.Clear();
            copy.startCell.AddRange(startCell);
        }
        copy.owner = this;
        copy.sequence = request;
        copy.path = null;
        copy.bCancel = false;
        copy.limitReached = false;
        return copy;
    }
}

/// <summary>Raises (inject) or lowers (un-inject) the actor count of each listed cell by one.</summary>
public sealed class InjectTask : Task
{
    public List<Coord>? startCell;

    public InjectTask(TaskType type) : base(type) { }
}

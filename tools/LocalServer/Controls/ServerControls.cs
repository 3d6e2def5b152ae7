using System.Collections.Concurrent;

namespace LocalServer.Controls;

public enum ServerKind { Login, Gate }

/// <summary>Broken frames the servers can be told to send ahead of their next answer.</summary>
public enum MalformedKind
{
    /// <summary><c>wDataLen</c> below 6: the frame is shorter than its own header.</summary>
    ShortDataLength,
    /// <summary>An id no message has (a protocol fault to the receiver).</summary>
    UnknownId,
    /// <summary>An id of 8192 or more, outside every id table.</summary>
    IdOutOfRange,
    /// <summary>A role list whose count exceeds the list's capacity.</summary>
    OverCapacityCount,
    /// <summary>A frame whose body ends before its fields do.</summary>
    TruncatedBody,
}

/// <summary>Fault injection for one server: applied to every connection of that server.</summary>
public sealed class FaultControls
{
    /// <summary>Request ids on whose arrival the connection is closed without an answer.</summary>
    public ConcurrentDictionary<ushort, bool> DropOnRequest { get; } = new();

    /// <summary>Accounts whose gate logins close their connection without an answer (one player kept away, the others free to come back).</summary>
    public ConcurrentDictionary<long, bool> DropLoginOf { get; } = new();

    /// <summary>Request ids after whose arrival the connection sends nothing ever again (heart beats included).</summary>
    public ConcurrentDictionary<ushort, bool> SilenceOnRequest { get; } = new();

    /// <summary>Request ids handled once more with their answer lost and the connection closed after (each entry fires once).</summary>
    public ConcurrentDictionary<ushort, bool> LoseAnswerAndDrop { get; } = new();

    /// <summary>Request ids handled with their answer lost while the connection stays, and how many more times.</summary>
    public ConcurrentDictionary<ushort, int> LoseAnswer { get; } = new();

    /// <summary>
    /// Messages of an id to one role lost on their way, and how many more times: never framed, so
    /// the connection stands and its cipher stays in step (a notice the client never had).
    /// </summary>
    public ConcurrentDictionary<(ulong Role, ushort Id), int> LoseToRole { get; } = new();

    /// <summary>Every outgoing byte goes out in a write of its own.</summary>
    public volatile bool SplitEveryByte;

    /// <summary>All frames of one answer go out in one write.</summary>
    public volatile bool MergeFrames;

    /// <summary>Broken frames to send, one each, ahead of the next answers.</summary>
    public ConcurrentQueue<MalformedKind> MalformedBeforeNextAnswer { get; } = new();

    public void Reset()
    {
        DropOnRequest.Clear();
        DropLoginOf.Clear();
        SilenceOnRequest.Clear();
        LoseAnswerAndDrop.Clear();
        LoseAnswer.Clear();
        LoseToRole.Clear();
        SplitEveryByte = false;
        MergeFrames = false;
        MalformedBeforeNextAnswer.Clear();
    }
}

/// <summary>A fixed answer of the login server (type 1 is a refusal with <see cref="ErrCode"/>).</summary>
public sealed record LoginScript(byte AckType, int ErrCode = 0, int SubErrCode = 0, string MaintainInfo = "");

/// <summary>
/// Fixed replies for failure-path tests. A null member means the normal behaviour.
/// </summary>
public sealed class ScriptControls
{
    public volatile LoginScript? LoginReply;

    /// <summary>Code of <c>GC_LOGIN</c> (79 queue, 82, 84, 86, 90, 91 or any other); no role list follows a code other than 0.</summary>
    public int? GateLoginCode;
    public uint QueueToken;

    public int? CreateRoleCode;
    public int? DeleteRoleCode;
    public int? SelectRoleCode;
    public string SelectRoleErrString = "";

    /// <summary>HTTP path (as "/arealist") to the status to answer; 0 closes the connection without an answer.</summary>
    public ConcurrentDictionary<string, int> HttpFailures { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The gate's own heart beats.</summary>
    public volatile bool GateHeartBeats = true;

    /// <summary>Rune strengthening fails (the costs are taken, the level stays).</summary>
    public volatile bool RuneUpFails;

    public void Reset()
    {
        LoginReply = null;
        GateLoginCode = null;
        QueueToken = 0;
        CreateRoleCode = DeleteRoleCode = SelectRoleCode = null;
        SelectRoleErrString = "";
        HttpFailures.Clear();
        GateHeartBeats = true;
        RuneUpFails = false;
    }
}

/// <summary>One frame as it arrived at a server, with its message when its id decoded.</summary>
public sealed record ReceivedFrame(ServerKind Server, int Connection, ushort MsgId, int BodyLength, Protocol.CMessage? Message = null);

/// <summary>
/// Raised at each change of the servers' state a test may wait on: a frame received or handled, a
/// connection accepted or closed, a run of a gate timer, a step of the world. A wait looks at the
/// state again at each change, so it ends as soon as the state is there; its timeout is only the
/// deadline of a failure.
/// </summary>
public sealed class StateSignal
{
    private readonly Lock _lock = new();
    private TaskCompletionSource _next = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Raise()
    {
        TaskCompletionSource raised;
        lock (_lock)
        {
            raised = _next;
            _next = new(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        raised.SetResult();
    }

    /// <summary>Completes at the next change; taken before a look, a change during the look still ends a wait on it.</summary>
    public Task Next
    {
        get { lock (_lock) return _next.Task; }
    }

    /// <summary>Waits until <paramref name="condition"/> holds, looking again at each change; false when the time is up first.</summary>
    public async Task<bool> WaitForAsync(Func<bool> condition, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (true)
        {
            // Taken before the look: a change between the look and the wait still ends the wait.
            var changed = Next;
            if (condition()) return true;
            var left = end - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            try { await changed.WaitAsync(left).ConfigureAwait(false); }
            catch (TimeoutException) { }
        }
    }
}

/// <summary>Every frame the servers received, in arrival order, for assertions.</summary>
public sealed class ReceivedLog
{
    private readonly List<ReceivedFrame> _frames = new();
    private readonly Lock _lock = new();
    private readonly StateSignal _changed;

    public ReceivedLog(StateSignal changed) => _changed = changed;

    public void Add(ReceivedFrame f)
    {
        lock (_lock) _frames.Add(f);
        _changed.Raise();
    }

    public IReadOnlyList<ReceivedFrame> Snapshot()
    {
        lock (_lock) return _frames.ToArray();
    }

    public IReadOnlyList<ushort> Ids(ServerKind server)
    {
        lock (_lock) return _frames.Where(f => f.Server == server).Select(f => f.MsgId).ToArray();
    }

    public void Clear()
    {
        lock (_lock) _frames.Clear();
    }

    /// <summary>Waits until <paramref name="condition"/> holds over the log, or the time is up.</summary>
    public Task<bool> WaitForAsync(Func<IReadOnlyList<ReceivedFrame>, bool> condition, TimeSpan timeout) =>
        _changed.WaitForAsync(() => condition(Snapshot()), timeout);
}

/// <summary>Everything tests steer or observe.</summary>
public sealed class ServerControls
{
    public ScriptControls Script { get; } = new();
    public FaultControls LoginFaults { get; } = new();
    public FaultControls GateFaults { get; } = new();
    /// <summary>Raised at each change of the servers' state (see <see cref="StateSignal"/>).</summary>
    public StateSignal Changes { get; } = new();
    public ReceivedLog Received { get; }

    public ServerControls() => Received = new ReceivedLog(Changes);

    /// <summary>Check every received header: mark, check value, flags, option length, transaction id.</summary>
    public volatile bool StrictHeaders;

    private readonly ConcurrentQueue<string> _violations = new();

    /// <summary>Header faults found in strict mode (the connection was closed on each).</summary>
    public IReadOnlyList<string> HeaderViolations => _violations.ToArray();

    internal void AddViolation(string text) => _violations.Enqueue(text);

    public FaultControls Faults(ServerKind kind) => kind == ServerKind.Login ? LoginFaults : GateFaults;

    private readonly ConcurrentQueue<byte[]> _secrets = new();

    /// <summary>Every secret the servers handed out (session ids, signatures, dynamic codes), for log checks.</summary>
    public IReadOnlyList<byte[]> IssuedSecrets => _secrets.ToArray();

    internal void NoteSecret(byte[] secret) => _secrets.Enqueue((byte[])secret.Clone());

    public void Reset()
    {
        Script.Reset();
        LoginFaults.Reset();
        GateFaults.Reset();
        Received.Clear();
        _violations.Clear();
    }
}

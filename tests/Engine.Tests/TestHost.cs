/*
 * Gives engine tests a host on a clock moved by hand, with a fixed seed, UTC and a fresh temporary
 * folder, and captures its log in Logs. xUnit makes an instance for each test and disposes it
 * afterwards, so the constructor and Dispose enclose the test. Test classes run beside each other
 * on up to four threads, the tests of one class in turn. Probe is a component that notes its
 * life-cycle calls in a journal.
 */
using Engine;
using Engine.Diagnostics;

[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]

namespace Engine.Tests;

/// <summary>A host on a stepped clock with the log captured; one per test.</summary>
public abstract class HostTest : IDisposable
{
    protected readonly ManualClock Clock = new(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
    protected readonly EngineHost Host;
    protected readonly List<(LogType Type, string Message, string Stack)> Logs = new();
    readonly Action<string, string, LogType> _capture;

    protected HostTest()
    {
        EngineLog.Sink = null;
        Serialization.TypeRegistry.RegisterAssembly(typeof(HostTest).Assembly);
        // Kept in a field so that Dispose removes the same delegate. The lock is needed because
        // lines may arrive from other threads.
        _capture = (m, s, t) => { lock (Logs) Logs.Add((t, m, s)); };
        Host = new EngineHost(new EngineHostOptions
        {
            Clock = Clock,
            RandomSeed = 1,
            TimeZone = TimeZoneInfo.Utc,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "zq-engine-tests", Guid.NewGuid().ToString("N")),
        });
        // Added under the host, the capture hears this host's lines only (tests beside it have their own).
        EngineLog.LogMessageReceivedThreaded += _capture;
    }

    /// <summary>
    /// Evaluated at each use over the current Logs, so a test that compares counts must store the
    /// number.
    /// </summary>
    protected IEnumerable<string> Errors => Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public virtual void Dispose()
    {
        // The capture goes first, so lines logged while the host shuts down are not recorded.
        EngineLog.LogMessageReceivedThreaded -= _capture;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every call it gets into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with its own list; giving several the same one shows the order among them.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    void Note(string s) => Journal.Add(Label + "." + s);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Noted before the callback, so whatever the callback causes comes later in the journal.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using ZQ;
using ZQ.Res;

namespace LocalServer.Stage;

/// <summary>What a stage's monster did in a step, in the order it did it.</summary>
public abstract record StageEvent(int Uid);

/// <summary>The monster is up (its area woke, or a tree called it in), where it stands with its health.</summary>
public sealed record StageAppeared(int Uid, Vector3 At, int Orientation, int Hp) : StageEvent(Uid);

/// <summary>A move sample (begin, repeat or end).</summary>
public sealed record StageMoved(int Uid, Vector3 At, int Orientation, byte Type) : StageEvent(Uid);

/// <summary>The monster started a skill where it stands.</summary>
public sealed record StageCast(int Uid, int Skill, Vector3 At, int Orientation) : StageEvent(Uid);

/// <summary>A buff went on the monster (its tree's enrage, a skill's) or came off.</summary>
public sealed record StageBuff(int Uid, int Buff, bool Added) : StageEvent(Uid);

/// <summary>
/// One shared scene's monsters as the game's servers run them: a headless client life of its own
/// (its own engine host on a thread of its own, so no other life in the process sees it) over the
/// built content, with the level played alone that places the scene's monsters loaded in it. Its
/// monsters fight by their controllers, behaviour trees and walks along the level's navigation;
/// the members stand in it as networked players where the gate has them, with the health the gate
/// keeps. The gate steps it on its own clock and reads what its monsters did: the world never
/// waits on it (its calls queue work, and the answers come with a later step).
/// </summary>
public sealed class LevelStage : IDisposable
{
    /// <summary>Milliseconds between two move samples of a walking monster.</summary>
    public const int SampleEveryMs = 200;

    readonly Thread _thread;
    readonly BlockingCollection<Action> _work = new();
    readonly ConcurrentQueue<StageEvent> _events = new();
    readonly string _content, _scene, _dataDir;
    readonly Action<string> _log;
    readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    EngineHost? _host;
    ManualClock? _clock;
    Action<string, string, Engine.Diagnostics.LogType>? _capture;
    int _disposed;

    // The stage thread's own: the members' figures and what was read out of each monster.
    readonly Dictionary<ulong, zqNetChar> _members = new();
    readonly Dictionary<int, Seen> _seen = new();

    sealed class Seen
    {
        public bool Up;
        public Vector3 At, Last;
        public int Orientation;
        public bool Walking;
        public double NextSampleAt;
        public object? Skill;
        public readonly HashSet<int> Buffs = new();
    }

    /// <summary>Done when the level is loaded and its monsters placed; faulted when it could not be.</summary>
    public Task Ready => _ready.Task;

    public string Scene => _scene;

    public LevelStage(string contentDir, string scene, string dataDir, Action<string> log)
    {
        _content = contentDir;
        _scene = scene.StartsWith('$') ? scene : "$" + scene;
        _dataDir = dataDir;
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "stage " + _scene };
        // The thread starts with no flow of its own: an engine host of its starter's stays that flow's.
        _thread.UnsafeStart();
    }

    void Run()
    {
        try
        {
            Boot();
            _ready.TrySetResult();
        }
        catch (Exception e)
        {
            Log($"stage {_scene}: the level did not start: {e.Message}");
            _ready.TrySetException(e);
            End();
            return;
        }
        foreach (var job in _work.GetConsumingEnumerable())
        {
            try { job(); }
            catch (Exception e) { Log($"stage {_scene}: {e}"); }
        }
        End();
    }

    // The stage's thread outlives its run by a moment: a line its server's log can no longer take
    // (the run's folder gone) is dropped, never thrown on a thread nothing catches.
    void Log(string line)
    {
        try { _log(line); }
        catch (Exception) { }
    }

    void End()
    {
        try
        {
            if (_capture != null) Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded -= _capture;
            ZQ.Debug.StopAndJoin();
            _host?.Dispose();
            // Its life's files (the log writer's) go with the run.
            if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        }
        catch (Exception e) { Log($"stage {_scene}: end: {e.Message}"); }
    }

    void Boot()
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        Directory.CreateDirectory(_dataDir);
        _clock = new ManualClock(DateTime.UtcNow);
        _host = new EngineHost(new EngineHostOptions { Clock = _clock, RandomSeed = 1, PersistentDataPath = _dataDir, BuiltinContentPath = _content });
        // Added under the stage's host, the capture hears this life's lines only.
        _capture = (m, _, t) =>
        {
            if (t is Engine.Diagnostics.LogType.Error or Engine.Diagnostics.LogType.Exception) Log($"stage {_scene}: {m}");
        };
        Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded += _capture;
        ClientLife.Start();
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(zqGameLevel).Assembly);
        AppWiring.Install();
        var manager = BundleGlobal.EnsureInstance();
        BundleGlobal.PackagePath = _content;
        BundleGlobal.LocalPath = _dataDir;
        var list = BundleGlobal.PackagePath + BundleList.ListFileName;
        if (!File.Exists(list)) throw new InvalidOperationException("no built content at " + _content);
        BundleGlobal.SetBundles(BundleList.Decode(File.ReadAllBytes(list)));
        manager.StartUpdateLoad();
        AppWiring.InstallTables();
        zqAITable.Instance.LoadAITable(zqAITable.DefaultPath, false);
        zqConfDataMgr.ForLoad().Init(false);
        FramesUntil(() => zqConfDataMgr.Instance.isInitFinish(), "the tables");
        string bundle = "Level/" + _scene + ".scn" + BundleGlobal.BundleSuffix;
        if (BundleGlobal.IndexOfBundle(bundle) < 0) throw new InvalidOperationException("no level scene " + _scene + " in the content");
        BundleGlobal.LoadLevel(bundle, _scene);
        FramesUntil(() => zqGameLevel.instance is { } l && Monsters(l).Any(), "the level's monsters");
        Log($"stage {_scene}: up in {started.ElapsedMilliseconds} ms, monsters {string.Join(", ", Monsters(zqGameLevel.instance!).Select(m => m.uniqueId).Order())}");
    }

    // The load's files are read by workers: the frames wait for them, a minute at most.
    void FramesUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what + " did not load");
            _host!.Step(1f / 30f);
            if (!_host.AwaitWorkers(TimeSpan.FromMilliseconds(20))) continue;
            Thread.Sleep(1);
        }
    }

    static IEnumerable<zqGameMonster> Monsters(zqGameLevel level) =>
        level.actorMgr.GetAllActor().Values.SelectMany(l => l).OfType<zqGameMonster>().Where(m => m.uniqueId > 0 && m.IsAlive);

    /// <summary>The level's monster of that number in the scene (on the stage's thread).</summary>
    public static zqGameMonster? MonsterOf(int uid) => zqGameLevel.instance is { } level ? Monsters(level).FirstOrDefault(m => m.uniqueId == uid) : null;

    void Post(Action work)
    {
        if (Volatile.Read(ref _disposed) != 0) return;
        try { _work.Add(work); }
        catch (InvalidOperationException) { }
    }

    /// <summary>A member stands in the scene (its figure made from its appearance record, given the first time) where the gate has it, with its health.</summary>
    public void Member(ulong id, (SOtherInfoWithPos Look, CSSC_CHAOS_BASE_PRO_NTF Properties)? appearance, Vector3 at, int hp) => Post(() =>
    {
        if (zqGameLevel.instance is not { } level) return;
        if (!_members.TryGetValue(id, out var ch) || !ch.IsAlive)
        {
            if (appearance is not var (look, properties)) return;
            // Made as a client makes another player's figure: its look, then its property record.
            var made = zqActorMsg.CreateNetChar(look);
            if (made == null) return;
            zqActorMsg.msg_CHAOS_BASE_PRO_NTF(properties.id, properties);
            _members[id] = ch = made;
        }
        if (ch.Property == null) return;
        ch.Transform.Position = at;
        int now = ch.GetCurrentHP();
        if (hp != now) ch.ForceAddHP(hp - now);
    });

    /// <summary>A member left the scene: its figure goes.</summary>
    public void MemberGone(ulong id) => Post(() =>
    {
        if (!_members.Remove(id, out var ch)) return;
        if (ch.IsAlive) zqGameLevel.instance?.RemoveNetChar(ch);
    });

    /// <summary>The level's area wakes as its own receivers wake it.</summary>
    public void Wake(int area) => Post(() =>
    {
        if (zqGameLevel.instance?.GetComponentsInChildren<zqLevelArea>(true).FirstOrDefault(a => a.id == area) is { } a)
            a.OnTriggerHitted(null, [0, 0, 0, 0]);
        else Log($"stage {_scene}: no area {area}");
    });

    /// <summary>A member's hit on a monster, as the gate relayed it to the members: applied as their clients apply it.</summary>
    public void Hit(CSSC_CHAOS_DAMAGE_NTF hit) => Post(() =>
    {
        // The hit names the monster by its number in the scene, as the server names it to the members.
        if (hit.m_ReceiveID <= int.MaxValue && MonsterOf((int)hit.m_ReceiveID) is { } m) zqActorMsg.ApplyRelayedHit(m, zqActorMsg.GetActorByDBID(hit.m_CastID), hit);
    });

    /// <summary>The monster's health is what the gate keeps (its members' hits came off it there).</summary>
    public void Health(int uid, int hp) => Post(() =>
    {
        if (MonsterOf(uid) is not { } m) return;
        int now = m.GetCurrentHP();
        if (hp != now) m.ForceAddHP(hp - now);
    });

    /// <summary>Runs the level on by the seconds, then reads what its monsters did.</summary>
    public void Step(float seconds) => Post(() =>
    {
        if (zqGameLevel.instance is null || seconds <= 0) return;
        _host!.Step(seconds);
        ReadOut();
    });

    /// <summary>What the monsters did since the last call.</summary>
    public List<StageEvent> Drain()
    {
        var list = new List<StageEvent>();
        while (_events.TryDequeue(out var e)) list.Add(e);
        return list;
    }

    /// <summary>Runs the work on the stage's thread, in its life (tests read the level through it).</summary>
    public Task<T> On<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() =>
        {
            try { done.TrySetResult(work()); }
            catch (Exception e) { done.TrySetException(e); }
        });
        if (Volatile.Read(ref _disposed) != 0) done.TrySetCanceled();
        return done.Task;
    }

    void ReadOut()
    {
        double now = _clock!.Seconds;
        foreach (var m in Monsters(zqGameLevel.instance!))
        {
            if (!_seen.TryGetValue(m.uniqueId, out var s)) _seen[m.uniqueId] = s = new Seen();
            bool up = m.IsActive() && m.GetCurrentHP() > 0;
            var at = m.Transform.Position;
            int turn = zqActorMsg.ClientDirection2Server(m.GetDirection());
            if (up && !s.Up)
            {
                s.Up = true;
                (s.At, s.Last, s.Orientation) = (at, at, turn);
                _events.Enqueue(new StageAppeared(m.uniqueId, at, turn, m.GetCurrentHP()));
            }
            if (!up)
            {
                s.Up = m.IsActive();
                continue;
            }
            var skill = m.logicTSM._currentSkill;
            if (skill != null && !ReferenceEquals(skill, s.Skill))
            {
                if (s.Walking) End(m, s, at, turn);
                (s.At, s.Orientation) = (at, turn);
                _events.Enqueue(new StageCast(m.uniqueId, skill.id, at, turn));
            }
            s.Skill = skill;
            bool moved = Vector3.DistanceSquared(at, s.Last) > 0.0001f;
            s.Last = at;
            if (moved && !s.Walking)
            {
                s.Walking = true;
                s.NextSampleAt = now + SampleEveryMs / 1000.0;
                (s.At, s.Orientation) = (at, turn);
                _events.Enqueue(new StageMoved(m.uniqueId, at, turn, LocalServer.World.WorldMessages.MoveBegin));
            }
            else if (moved && now >= s.NextSampleAt)
            {
                s.NextSampleAt = now + SampleEveryMs / 1000.0;
                (s.At, s.Orientation) = (at, turn);
                _events.Enqueue(new StageMoved(m.uniqueId, at, turn, LocalServer.World.WorldMessages.MoveRepeat));
            }
            else if (!moved && s.Walking) End(m, s, at, turn);
            var buffs = m.GetBuffs().Select(b => b.templateId).ToHashSet();
            foreach (int b in buffs.Except(s.Buffs)) _events.Enqueue(new StageBuff(m.uniqueId, b, true));
            foreach (int b in s.Buffs.Except(buffs)) _events.Enqueue(new StageBuff(m.uniqueId, b, false));
            s.Buffs.Clear();
            s.Buffs.UnionWith(buffs);
        }
    }

    void End(zqGameMonster m, Seen s, Vector3 at, int turn)
    {
        s.Walking = false;
        (s.At, s.Orientation) = (at, turn);
        _events.Enqueue(new StageMoved(m.uniqueId, at, turn, LocalServer.World.WorldMessages.MoveEnd));
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _work.CompleteAdding();
    }
}

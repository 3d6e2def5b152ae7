using System.Net.Sockets;
using System.Numerics;
using LocalServer.Hosting;

namespace LocalServer.World;

/// <summary>
/// The players of the gate together: the town they share, their teams, the scene instances a team
/// run or a match puts them in, the matches with their robots, and the relay of what each client's
/// actors do to the other clients of the same scene. The gate's connections call in from their own
/// read tasks and the world's ticker steps robots, phases and waits: one lock keeps it whole, and
/// everything a call sends goes out while it holds that lock, so each client gets its messages in
/// the order they were made.
/// </summary>
public sealed partial class GameWorld : IDisposable
{
    private readonly LocalServerOptions _options;
    private readonly ServerStore _store;
    private readonly ServerLog _log;
    private readonly Func<long> _now;
    private readonly Lock _lock = new();
    private readonly Dictionary<ulong, Player> _players = new();
    private readonly Dictionary<PeerConnection, Player> _byPeer = new();
    private readonly Dictionary<uint, SceneInstance> _instances = new();
    private readonly Dictionary<ulong, Team> _teams = new();
    private readonly Dictionary<MatchMode, MatchQueue> _queues = new();
    /// <summary>
    /// What a role held past its grace period still has to be told (the result of a match or run
    /// that ended without it, its leaving of the team): delivered once when it is back.
    /// </summary>
    private readonly Dictionary<ulong, (List<CMessage> Told, (uint Id, uint Type)? Scene)> _toldOnReturn = new();
    private readonly SceneInstance _town;
    private readonly Timer _ticker;
    private uint _nextInstance = 100_001;
    private ulong _nextTeam = 5_001;
    private ulong _nextRobot;
    private bool _disposed;
    private long _lastTickMs;
    /// <summary>Seconds since the world's last step (what robots walk in this one).</summary>
    private float _stepSeconds;

    public GameWorld(LocalServerOptions options, ServerStore store, ServerLog log, Func<long>? clock = null)
    {
        _options = options;
        _store = store;
        _log = log;
        _now = clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        _nextRobot = W.Robots.FirstId;
        _town = new SceneInstance { Id = options.Scene.TownSceneId, Kind = InstanceKind.Town, SceneType = options.Scene.TownSceneType, Template = 2 };
        foreach (var mode in Enum.GetValues<MatchMode>()) _queues[mode] = new MatchQueue { Mode = mode };
        int tick = Math.Max(10, W.TickMs);
        _ticker = new Timer(_ => Tick(), null, tick, tick);
    }

    /// <summary>When the world last stepped, on its own clock: a test that expects nothing to happen waits past a step.</summary>
    public long LastTickMs { get { lock (_lock) return _lastTickMs; } }

    /// <summary>Steps the world has taken (a test that expects nothing to happen waits past some).</summary>
    public long Steps => Interlocked.Read(ref _steps);
    private long _steps;

    /// <summary>Called after each step (the gate raises its change signal).</summary>
    public Action? Stepped { get; set; }

    private WorldOptions W => _options.World;
    private long Now => _now();
    private int Today => ServerStore.DayOf(_options.Levels.Clock());

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            _ticker.Dispose();
            DisposeStages();
        }
    }

    // ---- the gate's calls ----------------------------------------------------------------------

    /// <summary>
    /// A role was selected on a connection: a new player in the town, or one held since its drop
    /// (or still on an older connection) taken over again, back to its team and instance. Gives the
    /// scene its client loads.
    /// </summary>
    public (uint SceneId, uint SceneType) RoleSelected(PeerConnection peer, RoleRecord role, long accountId)
    {
        lock (_lock)
        {
            if (_byPeer.TryGetValue(peer, out var before) && before.Id != role.DbId) LeaveGameLocked(before, "another role was selected");
            _store.SaveSnapshot(role, Now);
            if (_players.TryGetValue(role.DbId, out var p))
            {
                if (p.Peer is { } old && old != peer)
                {
                    _byPeer.Remove(old);
                    // The older connection's client is gone (it logged in again here): what it saw goes with it.
                    if (p.Where is Whereabouts.Town or Whereabouts.Away) LeaveTown(p);
                    else if (p.Instance != null && p.Where == Whereabouts.Instance) LeaveInstanceScene(p);
                }
                bool rejoin = p.DroppedAtMs != 0;
                p.Peer = peer;
                p.DroppedAtMs = 0;
                p.TakeRole(role);
                _byPeer[peer] = p;
                p.Where = Whereabouts.Loading;
                // A team run or a match that ended while its client was in it: what ended it may have
                // been lost with the connection, so it is told again (the client knows an end it had).
                if (p.Instance is { Ended: true } ended && (ended.Match != null ? p.MatchEnd : p.RunEnd) is { } end && end.Instance == ended.Id && !p.Pending.Contains(end.Told[0]))
                    p.Pending.InsertRange(0, end.Told);
                // A match that ended meanwhile: its client loads its scene again to be shown the result it kept.
                if (p.Instance is { Ended: true, Match: not null } over && p.Pending.Count > 0) p.ResultScene = (over.Id, over.SceneType);
                if (p.Instance is { Ended: true }) p.Instance = null;
                if (p.Team != null) BroadcastTeam(p.Team);
                _log.Info($"world: {p} {(rejoin ? "is back within its grace period" : "selected again")}{(p.Instance != null ? ", back to " + p.Instance : "")}");
                p.SentTo = p.Instance?.Id ?? 0;
                return p.Instance is { } inst ? (inst.Id, inst.SceneType) : p.ResultScene ?? (_town.Id, _town.SceneType);
            }
            p = new Player(role, accountId) { Peer = peer };
            TuneSocket(peer);
            if (_toldOnReturn.Remove(p.Id, out var told))
            {
                p.Pending.AddRange(told.Told);
                p.ResultScene = told.Scene;
                _log.Info($"world: {p} is back after its grace period; it is told what happened meanwhile ({told.Told.Count} messages)");
            }
            _players[p.Id] = p;
            _byPeer[peer] = p;
            return p.ResultScene ?? (_town.Id, _town.SceneType);
        }
    }

    /// <summary>
    /// The stored role changed (a level climbed): the world's copy takes it, so what others are
    /// told of it (a duel's challenge, team cards, a match's standings) says what it is now.
    /// </summary>
    public void RoleChanged(RoleRecord role)
    {
        lock (_lock)
        {
            if (!_players.TryGetValue(role.DbId, out var p)) return;
            p.TakeRole(role);
            if (p.Team != null) BroadcastTeam(p.Team);
        }
    }

    private void TuneSocket(PeerConnection peer)
    {
        // A client that stops reading fills its socket; its writes then fail after this long and it is dropped.
        try { peer.SetSendTimeout(W.SendTimeoutMs); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    /// <summary>
    /// The client entered the run's instance it was last told to load, which its player is no
    /// longer in (the run ended or it was put out meanwhile): gives the town's scene, which the
    /// gate then has the client load; null when the client is where the gate holds it.
    /// </summary>
    public (uint SceneId, uint SceneType)? EnteredAGoneScene(PeerConnection peer, uint sceneId)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var p) || p.SentTo == 0 || sceneId != p.SentTo) return null;
            p.SentTo = 0;
            if (p.Instance is { Ended: false } inst && inst.Id == sceneId && inst.Players.Contains(p)) return null;
            // A match's result shows in its own scene (its selection sends it back there): only a run's end moves it.
            if (p.ResultScene is { } over && over.Id == sceneId || p.Instance is { Match: not null }) return null;
            // The end it may have taken in the scene it leaves now is told again in the town.
            if (p.Instance is { Ended: true } ended && p.RunEnd is { } end && end.Instance == ended.Id && !p.Pending.Contains(end.Told[0]))
                p.Pending.InsertRange(0, end.Told);
            if (p.Instance is { Ended: true }) p.Instance = null;
            _log.Info($"world: {p} entered scene {sceneId}, which it is no longer in; it is sent to the town");
            p.Where = Whereabouts.Loading;
            return (_town.Id, _town.SceneType);
        }
    }

    /// <summary>The client entered the scene it was told to load: its scene's actors are shown to it and it to them.</summary>
    public void SceneEntered(PeerConnection peer)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var p)) return;
            if (p.Instance is { Ended: false } inst && inst.Players.Contains(p)) EnterInstance(p, inst);
            else if (p.ResultScene is { } over)
            {
                // Back in the scene of a match that ended without it: its result, once; the client goes on to the town from there.
                p.ResultScene = null;
                p.Where = Whereabouts.Loading;
                _log.Info($"world: {p} is shown the result of the match in scene {over.Id} it was away from");
                DeliverPending(p);
            }
            else EnterTown(p);
        }
    }

    /// <summary>
    /// A scene switch the client asked for: into the instance its team run or match was given, or
    /// back to the town (any line). Gives 0 with the scene to load, or the refusal code.
    /// </summary>
    public (int Code, uint SceneId, uint SceneType) SwitchScene(PeerConnection peer, uint template, uint sceneId)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var p)) return (0, _town.Id, _town.SceneType);
            if (p.Instance is { Ended: false } inst && sceneId == inst.Id)
            {
                if (template != inst.Template) _log.Info($"world: {p} switches to {inst} by template {template} (its own is {inst.Template})");
                if (p.Where is Whereabouts.Town or Whereabouts.Away) LeaveTown(p);
                p.Where = Whereabouts.Loading;
                p.SentTo = inst.Id;
                return (0, inst.Id, inst.SceneType);
            }
            if (template != _town.Template && sceneId != uint.MaxValue && _instances.ContainsKey(sceneId))
            {
                _log.Info($"world: {p} asked for scene {sceneId} (template {template}), which it was not given; refused");
                return (W.CodeNotInInstance, sceneId, 0);
            }
            // The town, on whichever line (or any scene the gate does not host) is asked for.
            if (p.Instance != null) LeaveInstance(p, "it went back to the town");
            // The client loads the town's scene again: it is shown its neighbours anew when it enters.
            if (p.Where is Whereabouts.Town or Whereabouts.Away) LeaveTown(p);
            p.Where = Whereabouts.Loading;
            return (0, sceneId == uint.MaxValue ? _town.Id : sceneId, _town.SceneType);
        }
    }

    /// <summary>The client left the town for a level of its own (or came back): the others see its copy wander meanwhile.</summary>
    public void AwayFromTown(PeerConnection peer, bool away)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var p) || p.Where is not (Whereabouts.Town or Whereabouts.Away)) return;
            p.Where = away ? Whereabouts.Away : Whereabouts.Town;
            foreach (var q in TownNeighbours(p))
                if (q.Shown.Contains(p.Id)) Send(q, new SC_OBJ_DISAPPEAR_FLAG_NTF { m_ObjID = p.Id, m_Disappear = away ? (byte)1 : (byte)0 });
            // Its level dropped the town's characters: nothing of theirs goes to it meanwhile; back, those near are shown again.
            if (away) p.Shown.Clear();
            else foreach (var q in TownNeighbours(p)) UpdateTownPair(p, q);
        }
    }

    /// <summary>The role left the game (back to role selection, or out): out of its team, instance, queue and the town at once.</summary>
    public void LeftGame(PeerConnection peer)
    {
        lock (_lock)
        {
            if (_byPeer.TryGetValue(peer, out var p)) LeaveGameLocked(p, "it left the game");
        }
    }

    /// <summary>
    /// The connection closed: the others of its scene see the player go and its team sees it
    /// offline; its team place and instance stay held for the grace period, so a reconnection
    /// rejoins them.
    /// </summary>
    public void Dropped(PeerConnection peer)
    {
        lock (_lock)
        {
            if (!_byPeer.Remove(peer, out var p) || p.Peer != peer) return;
            p.Peer = null;
            p.DroppedAtMs = Math.Max(1, Now);
            if (p.Where is Whereabouts.Town or Whereabouts.Away) LeaveTown(p);
            else if (p.Instance != null) LeaveInstanceScene(p);
            p.Where = Whereabouts.Loading;
            LeaveQueue(p, tell: false);
            DropSolo(p);
            if (p.Team != null) BroadcastTeam(p.Team);
            _log.Info($"world: {p} dropped; held {W.ReconnectGraceMs} ms{(p.Team != null ? " in " + p.Team : "")}{(p.Instance != null ? " for " + p.Instance : "")}");
        }
    }

    private void LeaveGameLocked(Player p, string why)
    {
        if (p.Peer != null) _byPeer.Remove(p.Peer);
        if (p.Where is Whereabouts.Town or Whereabouts.Away) LeaveTown(p);
        if (p.Instance != null) LeaveInstance(p, why);
        LeaveQueue(p, tell: false);
        DropSolo(p);
        if (p.Team != null) LeaveTeam(p, tellLeaver: false);
        _players.Remove(p.Id);
        _log.Info($"world: {p} is out of the game ({why})");
    }

    /// <summary>A held player whose grace period ran out: gone from its team and instance for good.</summary>
    private void Forget(Player p)
    {
        _log.Info($"world: {p} did not come back within {W.ReconnectGraceMs} ms; out of its team and instance");
        // What ended without it, and its team gone, wait for its return: it is shown the outcome the gate recorded and holds no stale team.
        var team = p.Team;
        var match = p.Instance is { Match: not null } m ? (m.Id, m.SceneType) : p.ResultScene;
        // (A running match it leaves now is lost: that result is kept with the others.)
        LeaveGameLocked(p, "its grace period ran out");
        var told = new List<CMessage>(p.Pending);
        bool result = told.Count > 0;
        if (team != null) told.AddRange([LeaveNotice(team), TellNotice(TextDroppedFromTeam)]);
        if (told.Count > 0) _toldOnReturn[p.Id] = (told, result && match != null ? match : null);
    }

    // ---- stepping ------------------------------------------------------------------------------

    private void Tick()
    {
        lock (_lock)
        {
            if (_disposed) return;
            try
            {
                long now = Now;
                _stepSeconds = Math.Clamp((now - (_lastTickMs == 0 ? now - W.TickMs : _lastTickMs)) / 1000f, 0f, 0.5f);
                _lastTickMs = now;
                foreach (var p in _players.Values.Where(p => p.DroppedAtMs != 0 && now - p.DroppedAtMs > W.ReconnectGraceMs).ToList()) Forget(p);
                TickQueues(now);
                TickSolo(now);
                foreach (var inst in _instances.Values.ToList()) TickInstance(inst, now);
                EndStages();
            }
            catch (Exception e)
            {
                _log.Error("world: step failed: " + e);
            }
            Interlocked.Increment(ref _steps);
        }
        Stepped?.Invoke();
    }

    // ---- sending -------------------------------------------------------------------------------

    private static void Send(Player p, params CMessage[] messages)
    {
        if (p.Peer is { IsClosed: false } peer) peer.Send(messages);
    }

    /// <summary>A result the player must not miss: kept for its return when its connection is down.</summary>
    private static void SendOrKeep(Player p, params CMessage[] messages)
    {
        if (p.Peer is { IsClosed: false } peer && peer.Send(messages)) return;
        p.Pending.AddRange(messages);
    }

    private void SendAll(IEnumerable<Player> to, params CMessage[] messages)
    {
        foreach (var p in to) Send(p, messages);
    }

    // ---- what tests and tools read -------------------------------------------------------------

    /// <summary>A player as the world sees it now.</summary>
    public sealed record PlayerView(ulong Id, string Name, bool Connected, Whereabouts Where, uint? Instance, ulong? Team, int Hp, int MaxHp, Vector3 Pos, int Camp, int Kills, int Deaths);

    public sealed record TeamView(ulong Id, byte Type, int SceneId, IReadOnlyList<ulong> Members, uint? Run, bool Matching = false);

    public sealed record InstanceView(uint Id, InstanceKind Kind, uint SceneType, IReadOnlyList<ulong> Players, IReadOnlyList<ulong> Present, IReadOnlyList<ulong> Robots,
        MatchMode? Mode, MatchPhase? Phase, bool Ended);

    public sealed record RobotView(ulong Id, string Name, uint Instance, int Hp, int MaxHp, Vector3 Pos, ulong Target, int Camp, int Kills, int Deaths);

    public PlayerView? Player(ulong role)
    {
        lock (_lock) return _players.TryGetValue(role, out var p) ? View(p) : null;
    }

    public IReadOnlyList<PlayerView> Players()
    {
        lock (_lock) return _players.Values.Select(View).ToList();
    }

    private static PlayerView View(Player p) =>
        new(p.Id, p.Name, p.Connected, p.Where, p.Instance?.Id, p.Team?.Id, p.Hp, p.MaxHp, p.Pos, p.Camp, p.Kills, p.Deaths);

    public IReadOnlyList<TeamView> Teams()
    {
        lock (_lock) return _teams.Values.Select(t => new TeamView(t.Id, t.Type, t.SceneId, t.Members.Select(m => m.Id).ToList(), t.Run?.Id, t.Matching)).ToList();
    }

    public IReadOnlyList<InstanceView> Instances()
    {
        lock (_lock)
            return _instances.Values.Select(i => new InstanceView(i.Id, i.Kind, i.SceneType, i.Players.Select(p => p.Id).ToList(), i.Present.Select(p => p.Id).ToList(),
                i.Robots.Select(r => r.Id).ToList(), i.Match?.Mode, i.Match?.Phase, i.Ended)).ToList();
    }

    public sealed record MonsterView(ulong Id, int Template, int Area, bool Boss, int Hp, int MaxHp, bool Awake, Vector3 Pos, ulong Target, IReadOnlyList<ulong> HitBy);

    /// <summary>The monsters of an instance (the gate's record of them), by id.</summary>
    public IReadOnlyList<MonsterView> Monsters(uint instance)
    {
        lock (_lock)
            return _instances.TryGetValue(instance, out var i)
                ? i.Monsters.OrderBy(m => m.Id).Select(m => new MonsterView(m.Id, m.Def.Template, m.Def.Area, m.Def.Boss, m.Hp, m.MaxHp, m.Awake, m.Pos, m.TargetId, m.HitBy.Order().ToList())).ToList()
                : [];
    }

    public IReadOnlyList<RobotView> Robots()
    {
        lock (_lock)
            return _instances.Values.SelectMany(i => i.Robots.Select(r => new RobotView(r.Id, r.Name, i.Id, r.Hp, r.MaxHp, r.Pos, r.TargetId, r.Camp, r.Kills, r.Deaths))).ToList();
    }

    /// <summary>Closes the connection of a role in the game (a drop as a test makes it); false when it has none.</summary>
    public bool Disconnect(ulong role)
    {
        PeerConnection? peer;
        lock (_lock) peer = _players.TryGetValue(role, out var p) ? p.Peer : null;
        if (peer == null) return false;
        peer.Close();
        return true;
    }

    /// <summary>Whether the connection's role is in a shared fight (its reports are relayed, not checked as a level's).</summary>
    public bool InSharedFight(PeerConnection peer)
    {
        lock (_lock) return _byPeer.TryGetValue(peer, out var p) && p.Instance is { Ended: false } && p.Where == Whereabouts.Instance;
    }
}

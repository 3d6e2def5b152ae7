namespace LocalServer.Tests;

/// <summary>
/// One player of the world tests on the wire alone: logged in with an account of its own, a role
/// created and selected, in the town. A read takes the first unread message it looks for, whether it
/// came before the read or after; what no read took stays for the next reads and in <see cref="Seen"/>.
/// </summary>
public sealed class WirePlayer : IDisposable
{
    public WireClient Gate { get; private set; }
    public ulong Role { get; }
    public string Name { get; }
    public readonly string User;
    /// <summary>Every message received that a <see cref="Next{T}"/> did not take, in order.</summary>
    public readonly List<CMessage> Seen = new();
    // What no read took yet, with its place in the order of arrival: searched first by the next reads.
    private readonly List<(long Seq, CMessage Message)> _unread = new();
    // Frames read so far, and how many there were when the last request went out.
    private long _received, _requestAt;
    private readonly TestServer _server;

    private WirePlayer(TestServer server, WireClient gate, string user, string name, ulong role)
    {
        _server = server;
        Gate = gate;
        User = user;
        Name = name;
        Role = role;
    }

    /// <summary>A new account with one role, selected and entered into the town.</summary>
    public static async Task<WirePlayer> EnterAsync(TestServer server, string user, string name, byte job = 1)
    {
        var (gate, _) = await Road.EnterGateAsync(server, user);
        ulong role = (await Road.CreateAsync(gate, name, job)).Roles.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId;
        var p = new WirePlayer(server, gate, user, name, role);
        await p.SelectAsync();
        return p;
    }

    /// <summary>A team of a kind made by this player, the others entered into it, once it hears them all: the team's id.</summary>
    public async Task<ulong> LeadTeamAsync(byte type, int scene, params WirePlayer[] members)
    {
        Send(new CS_TEAM_CREATE_REQ { m_Type = type, m_SceneID = scene });
        ulong team = (await Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
        foreach (var m in members) m.Send(new CS_TEAM_ENTER_REQ { m_Type = type, m_TeamID = team });
        await Next<SC_TEAM_BROADCAST_NTF>(b => b.m_Count == members.Length + 1);
        return team;
    }

    /// <summary>Selects the role and enters the scene the gate loads it into; gives that scene.</summary>
    public async Task<SC_SELF_LOADSCENE> SelectAsync()
    {
        Send(new CG_SELECTROLE { m_RoleDBID = Role });
        var load = await Next<SC_SELF_LOADSCENE>();
        await Next<SC_SELF_DATA_END>();
        Send(new CS_ENTERSCENE());
        await Next<SC_SELF_ENTERSCENE>();
        // The gate answers the entry before its world places the player (each connection is served on
        // its own thread): a step of another player right after this would find it still loading.
        await GateState.Until(_server, () => _server.Host.Gate.World.Player(Role) is { Connected: true } p && p.Where != LocalServer.World.Whereabouts.Loading,
            Name + "'s place in the world after its scene entry", 10);
        return load;
    }

    /// <summary>
    /// What this player sent has been handled: the gate serves a connection's requests in order, so
    /// the answer to a heart beat sent behind them says so. The reads after it search what they did before.
    /// </summary>
    public async Task HandledAsync()
    {
        Gate.Send(new CG_HEART_BEAT());
        await Next<GC_HEART_BEAT_ACK>();
    }

    /// <summary>The connection drops; a new login on the same account selects the role again (as the client's repair does).</summary>
    public async Task<SC_SELF_LOADSCENE> ReconnectAsync()
    {
        Gate.Dispose();
        var (gate, _) = await Road.EnterGateAsync(_server, User);
        Gate = gate;
        return await SelectAsync();
    }

    /// <summary>A request: the reads after it look at what came since.</summary>
    public void Send(CMessage m)
    {
        _requestAt = _received + 1;
        Gate.Send(m);
    }

    /// <summary>
    /// The first message of type <typeparamref name="T"/> (matching <paramref name="where"/>) that
    /// came since this player's last request and no read took yet, in the order they arrived: those
    /// read while another answer was awaited first (two requests' answers may come in either order),
    /// then what arrives. It is taken; the others stay for the reads to come (and in <see cref="Seen"/>).
    /// What came before the last request is no answer to it and is not searched. The time is only
    /// how long a missing answer is waited for: a loaded machine takes seconds for what takes
    /// milliseconds alone, and an answer that comes ends the wait at once.
    /// </summary>
    public async Task<T> Next<T>(Func<T, bool>? where = null, double seconds = 60) where T : CMessage
    {
        for (int i = 0; i < _unread.Count; i++)
            if (_unread[i].Seq >= _requestAt && _unread[i].Message is T u && (where == null || where(u)))
            {
                _unread.RemoveAt(i);
                Seen.Remove(u);
                return u;
            }
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var left = end - DateTime.UtcNow;
            var f = left > TimeSpan.Zero ? await Gate.TryReceiveAsync(left) : null;
            if (f == null)
                throw new Xunit.Sdk.XunitException($"{Name}: no {typeof(T).Name} within {seconds} s; unread since the request: {string.Join(", ", _unread.Where(m => m.Seq >= _requestAt).TakeLast(16).Select(m => m.Message.GetType().Name))}");
            _received++;
            if (f.Message is T t && (where == null || where(t))) return t;
            if (f.Message != null)
            {
                Seen.Add(f.Message);
                _unread.Add((_received, f.Message));
            }
        }
    }

    /// <summary>Everything that arrives until nothing has for <paramref name="quiet"/>; what was unread before is taken as read.</summary>
    public async Task<List<CMessage>> Drain(double quiet = 0.3)
    {
        var got = new List<CMessage>();
        while (await Gate.TryReceiveAsync(TimeSpan.FromSeconds(quiet)) is { } f)
        {
            _received++;
            if (f.Message != null) got.Add(f.Message);
        }
        Seen.AddRange(got);
        _unread.Clear();
        return got;
    }

    /// <summary>Whether a message of the type (matching the test) arrives within the time.</summary>
    public async Task<bool> Gets<T>(Func<T, bool>? where = null, double seconds = 1) where T : CMessage
    {
        try
        {
            await Next(where, seconds);
            return true;
        }
        catch (Xunit.Sdk.XunitException) { return false; }
    }

    /// <summary>The scene switch into an instance the gate gave: its answer, the load order, the self data; then the entry.</summary>
    public async Task<SC_SELF_LOADSCENE> SwitchAsync(uint template, uint sceneId)
    {
        Send(new GSPKG_SWITCHSCENE_REQ { m_SceneTemplateID = template, m_SceneID = sceneId });
        var ack = await Next<GSPKG_SWITCHSCENE_ACK>();
        Assert.Equal(0, ack.m_ErrCode);
        var load = await Next<SC_SELF_LOADSCENE>();
        await Next<SC_SELF_DATA_END>();
        Send(new CS_ENTERSCENE());
        await Next<SC_SELF_ENTERSCENE>();
        // As after a selection: the entry's answer can come before the world places the player, and a
        // relay to the instance's members in that moment passes it by.
        await GateState.Until(_server, () => _server.Host.Gate.World.Player(Role) is { Connected: true } p && p.Where != LocalServer.World.Whereabouts.Loading,
            Name + "'s place in the world after its switch", 10);
        return load;
    }

    public CS_MOVE_SYNC_NTF Move(float x, float z, byte type = 1, ulong? obj = null) => new()
    {
        m_ObjID = obj ?? Role, m_TimeStamp = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), m_Type = type,
        m_Position = new SPosInfo { m_X = (int)(x * 1000), m_Z = (int)(z * 1000) }, m_CurPosition = new SPosInfo { m_X = (int)(x * 1000), m_Z = (int)(z * 1000) },
    };

    /// <summary>The first step of the basic attack: what a hit of a role's own names, as its client's does.</summary>
    public const uint BasicAttackStep = 100101;

    public CSSC_CHAOS_DAMAGE_NTF Hit(ulong receiver, uint amount, ulong? caster = null) => new()
    {
        m_CastID = caster ?? Role, m_ReceiveID = receiver, m_DamageData = amount, m_DamageDataType = 0, m_DamageFromType = 1, m_DamageFromData = BasicAttackStep,
    };

    public override string ToString() => Name;

    public void Dispose() => Gate.Dispose();
}

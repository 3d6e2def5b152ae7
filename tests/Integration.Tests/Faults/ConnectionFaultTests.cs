using System.Net;
using ZQ.Net;

namespace Integration.Tests.Faults;

/// <summary>
/// The client against the stand-in servers through the fault-injecting proxies: every fault of
/// the first login, of the town, of role creation and of the selection ends in a screen the
/// player can use, within a stated time of the client's clock, with the ids that crossed the wire.
/// </summary>
public sealed class ConnectionFaultTests : IDisposable
{
    const string RoleName = "甲一";
    const string NewRoleName = "乙二";
    readonly FaultRoad _f = new();

    public void Dispose() => _f.Dispose();

    enum Start { Login, Town, Creation, Selection }
    enum End { LoginScreen, RoleScene, Town, Box }

    /// <param name="At">Where the fault is armed.</param>
    /// <param name="Arm">The fault.</param>
    /// <param name="End">The screen the player is left with.</param>
    /// <param name="Within">Clock seconds from the fault (or the start it breaks) to that screen.</param>
    /// <param name="Login">Ids the login server's proxy passed to it meanwhile (heart beats left out).</param>
    /// <param name="Gate">Ids the gate's proxy passed to it meanwhile (heart beats left out).</param>
    /// <param name="Line">The login screen's status line at the end.</param>
    /// <param name="Box">The message box at the end.</param>
    /// <param name="Noticed">Clock seconds from the fault to the town's loss, when shorter than <paramref name="Within"/>.</param>
    sealed record Case(Start At, Action<FaultRoad> Arm, End End, double Within, ushort[] Login, ushort[] Gate, string? Line = null, string? Box = null, double? Noticed = null);

    const ushort LoginReq = 1001;
    static readonly ushort GateLogin = CG_LOGIN.static_id, Create = CG_CREATEROLE.static_id, Select = CG_SELECTROLE.static_id, Enter = CS_ENTERSCENE.static_id, TeamLeave = CS_TEAM_LEAVE_REQ.static_id;
    static readonly ushort[] None = [];
    const string Cannot = LoginUI.TextCannotConnect;
    const string Expired = "账号认证过期，请重新登录！\n(Code:82)";
    const string Refused = "账号认证异常，请重新登录！\n(Code:84)";
    const string Elsewhere = "您的账号在其他地方登录！\n(Code:91)";

    static readonly Dictionary<string, Case> Cases = new()
    {
        // The first login: each server dropping or falling silent at each step ends the start with the buttons back.
        ["login server closes at once"] = new(Start.Login, f => f.Login.AcceptAndClose = true, End.LoginScreen, 2, None, None, Cannot),
        ["login server closes after the login request"] = new(Start.Login, f => f.Login.Faults[(Way.ToServer, LoginReq)] = FrameFault.Drop, End.LoginScreen, 2, [LoginReq], None, Cannot),
        ["login server never answers"] = new(Start.Login, f => f.Login.Faults[(Way.ToServer, LoginReq)] = FrameFault.Silence, End.LoginScreen, 16, [LoginReq], None, Cannot),
        ["login server sends garbage"] = new(Start.Login, f => f.Login.InjectToClient.Enqueue(FaultProxy.Garbage(40)), End.LoginScreen, 16, [LoginReq], None, Cannot),
        ["gate closes at once"] = new(Start.Login, f => f.Gate.AcceptAndClose = true, End.LoginScreen, 2, [LoginReq], None, Cannot),
        ["gate closes after the gate login"] = new(Start.Login, f => f.Gate.Faults[(Way.ToServer, GateLogin)] = FrameFault.Drop, End.LoginScreen, 2, [LoginReq], [GateLogin], Cannot),
        ["gate never answers the gate login"] = new(Start.Login, f => f.Gate.Faults[(Way.ToServer, GateLogin)] = FrameFault.Silence, End.LoginScreen, 16, [LoginReq], [GateLogin], Cannot),
        ["gate closes before the role list"] = new(Start.Login, f => f.Gate.Faults[(Way.ToClient, GC_ROLELIST.static_id)] = FrameFault.Drop, End.LoginScreen, 2, [LoginReq], [GateLogin], Cannot),
        ["role list never comes"] = new(Start.Login, f => f.Gate.Faults[(Way.ToClient, GC_LOGIN.static_id)] = FrameFault.Silence, End.LoginScreen, 16, [LoginReq], [GateLogin], Cannot),
        ["gate sends a length below the header"] = new(Start.Login, f => f.Gate.InjectToClient.Enqueue(FaultProxy.ImpossibleLength()), End.LoginScreen, 2, [LoginReq], [GateLogin], Cannot),
        ["gate refuses the session at the first login"] = new(Start.Login, f => f.Road.Server.Controls.Script.GateLoginCode = 84, End.LoginScreen, 2, [LoginReq], [GateLogin], Cannot, Refused),
        // A frame of no message ends the start at once, even an empty one that leaves the cipher in step.
        ["login server sends an id of no message"] = new(Start.Login, f => f.Login.InjectToClient.Enqueue(FaultProxy.EmptyFrame(7999)), End.LoginScreen, 2, [LoginReq], None, Cannot),
        ["gate sends an id beyond the tables"] = new(Start.Login, f => f.Gate.InjectToClient.Enqueue(FaultProxy.EmptyFrame(9000)), End.LoginScreen, 2, [LoginReq], [GateLogin], Cannot),
        // Faults the first login passes through.
        ["one byte at a time"] = new(Start.Login, f => f.Login.OneByteWrites = f.Gate.OneByteWrites = true, End.RoleScene, 5, [LoginReq], [GateLogin]),
        ["merged frames"] = new(Start.Login, f => f.Login.MergeFrames = f.Gate.MergeFrames = true, End.RoleScene, 5, [LoginReq], [GateLogin]),
        // The town: a refused session ends the re-login with its box; a flapping or deaf gate is repaired.
        ["session expired in the town"] = new(Start.Town, f =>
        {
            f.Road.Server.Sessions.ExpireAll();
            f.Gate.Once(Way.ToServer, CG_HEART_BEAT.static_id, FrameFault.Drop);
        }, End.Box, 8, None, [GateLogin], Box: Expired),
        ["session unknown in the town"] = new(Start.Town, f =>
        {
            f.Road.Server.Sessions.ForgetAll();
            f.Gate.Once(Way.ToServer, CG_HEART_BEAT.static_id, FrameFault.Drop);
        }, End.Box, 8, None, [GateLogin], Box: Refused),
        ["account logged in elsewhere"] = new(Start.Town, LogInElsewhere, End.Box, 2, None, None, Box: Elsewhere),
        // A gate re-login on the world map also leaves the team (the server answers even without one).
        ["gate accepts and closes"] = new(Start.Town, Flap, End.Town, 15, None, [GateLogin, Select, Enter, TeamLeave]),
        ["gate stops answering heart beats"] = new(Start.Town, f => f.Gate.Once(Way.ToClient, GC_HEART_BEAT_ACK.static_id, FrameFault.Swallow),
            End.Town, 12, None, [GateLogin, Select, Enter, TeamLeave]),
        // A stream out of step is noticed at the frame that puts it out of step, though nothing but
        // heart beats (empty bodies, which decipher the same in or out of step) follows it.
        ["a 64-byte frame of no message on a quiet link"] = new(Start.Town, f => f.Gate.InjectToClient.Enqueue(FaultProxy.RandomBody(7999, 50)),
            End.Town, 5, None, [GateLogin, Select, Enter, TeamLeave]),
        ["a 64-byte heart beat on a quiet link"] = new(Start.Town, f => f.Gate.InjectToClient.Enqueue(FaultProxy.RandomBody(GC_HEART_BEAT.static_id, 50)),
            End.Town, 5, None, [GateLogin, Select, Enter, TeamLeave]),
        ["a 64-byte body of a message nothing handles on a quiet link"] = new(Start.Town, f => f.Gate.InjectToClient.Enqueue(FaultProxy.RandomBody(LGPKG_LOGIN_REQ.static_id, 50)),
            End.Town, 5, None, [GateLogin, Select, Enter, TeamLeave]),
        // A frame that cannot be told from a real one (the right check value, a real id, a body of
        // exactly its one 8-byte field) leaves every fixed-width body decoding: the next heart beat's
        // clock answer shows the stream out of step.
        ["an 8-byte bag notice of a real id in its width"] = new(Start.Town, f => f.Gate.InjectToClient.Enqueue(FaultProxy.RandomBody(SC_ROLE_BAG_SINGLE_LEAVE_NTF.static_id, 8)),
            End.Town, 12, None, [GateLogin, Select, Enter, TeamLeave], Noticed: WireTapBeat + 1),
        // A header claiming a body that never comes is refused at the header, not waited on.
        ["a random header claiming 27 KB"] = new(Start.Town, f => f.Gate.InjectToClient.Enqueue(FaultProxy.RandomHeader(27_000)),
            End.Town, 3, None, [GateLogin, Select, Enter, TeamLeave]),
        ["an end-of-run notice header claiming 27 KB"] = new(Start.Town, f => f.Gate.InjectToClient.Enqueue(FaultProxy.LongHeader(SC_TEAM_ENGGAME_NTF.static_id, 27_000)),
            End.Town, 3, None, [GateLogin, Select, Enter, TeamLeave]),
        // The role screens: a lost connection before the creation, a lost selection.
        ["re-login during role creation"] = new(Start.Creation, f => f.Gate.Once(Way.ToServer, CG_HEART_BEAT.static_id, FrameFault.Drop),
            End.Town, 12, None, [GateLogin, Create, Select, Enter]),
        ["selection lost with the connection"] = new(Start.Selection, f => f.Gate.Once(Way.ToServer, Select, FrameFault.Drop),
            End.Town, 5, None, [Select, GateLogin, Select, Enter]),
    };

    /// <summary>Seconds of the client's clock between its heart beats.</summary>
    const double WireTapBeat = 5;

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Fault_ends_in_a_usable_screen_in_time(string name)
    {
        var c = Cases[name];
        if (c.At is Start.Town or Start.Selection) _f.RoleInStore(RoleName);
        _f.Boot();
        _f.ToServerChoice();
        double took = c.At switch
        {
            Start.Login => FirstLogin(c),
            Start.Town => InTown(c),
            Start.Creation => DuringCreation(c),
            _ => DuringSelection(c),
        };
        Assert.InRange(took, 0, c.Within);
        Assert.Equal(c.Login, Ids(_f.Login));
        Assert.Equal(c.Gate, Ids(_f.Gate));
        if (c.Line != null) Assert.Equal(c.Line, _f.StatusLine);
        if (c.Box != null) Assert.Equal(c.Box, _f.BoxText);
        else Assert.Null(_f.BoxText);
        switch (c.End)
        {
            case End.LoginScreen: StartsAgain(); break;
            case End.Box: BoxStays(c.Box!); break;
        }
    }

    /// <summary>The ids one proxy passed to its server since the fault, heart beats left out.</summary>
    /// <summary>The requests, without the background traffic: heart beats, the town's movement and clip reports and the town HUD's information requests.</summary>
    // The town's entry requests, the mall's question for the server's opening time (once per process, with the clock) and the secret shop's goods question are not the road's.
    static ushort[] Ids(FaultProxy p) => p.Ids(Way.ToServer).Where(id => !Background.Contains(id) && !ZQ.zqTown_1.InfoRequestIds.Contains(id) && id != CG_OPENSERVER_TIME_REQ.static_id && id != CS_COMMON_SHOP_GOODS_REQ.static_id).ToArray();

    // What goes out beside the roads (beats, moves, the role settings saved as systems open) is not their order.
    static readonly ushort[] Background =
        [CG_HEART_BEAT.static_id, SC_GET_SERVER_TIME_REQ.static_id, CS_MOVE_SYNC_NTF.static_id, CSSC_CHAOS_PLAY_ANIMATION_NTF.static_id, CSSC_CHAOS_STOP_ANIMATION_NTF.static_id, CS_CLIENT_CONFIG_UPDATE.static_id,
         // The friend list's answer asks for the assist candidates whenever it comes.
         CS_FRIEND_ASSIST_LIST_REQ.static_id];

    double FirstLogin(Case c)
    {
        c.Arm(_f);
        _f.PressStart();
        double start = _f.Now;
        // A server that closes at once can end the start before a frame sees it: its connection counts.
        _f.RunUntil(() => !_f.LoginScreenUsable || _f.Login.Connections > 0, "the start to begin", 5);
        if (c.End == End.RoleScene) _f.RunUntil(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene", c.Within);
        else _f.RunUntil(() => _f.LoginScreenUsable && !Connecting(), "the login screen back", c.Within + 5);
        return _f.Now - start;
    }

    /// <summary>No start waits on the network any more: nothing connected, no connect thread.</summary>
    static bool Connecting() => ZQNetGlobal.client.m_bConnect || ZQNetGlobal.connecting || ZQNetGlobal.bConectingGate;

    /// <summary>After a failed start the screen works: healed servers, the start again, the role scene.</summary>
    void StartsAgain()
    {
        _f.Login.Heal();
        _f.Gate.Heal();
        _f.Road.Server.Controls.Script.GateLoginCode = null;
        if (_f.BoxConfirm is { ActiveInHierarchy: true } ok) _f.Tap(ok);
        _f.PressStart();
        _f.RunUntil(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene after the faults healed", 5);
    }

    double InTown(Case c)
    {
        _f.ToTown();
        ClearWire();
        c.Arm(_f);
        return c.End == End.Box
            ? _f.RunUntil(() => _f.BoxText != null, "the box", c.Within + 5)
            : ArmedThenRepaired(c);
    }

    /// <summary>The town breaks (the proxy's fault), the reconnect window tells the player, then the town comes back.</summary>
    double ArmedThenRepaired(Case c)
    {
        double start = _f.Now;
        bool told = false;
        _f.RunUntil(() => !_f.TownUsable, "the fault to be noticed", c.Noticed ?? c.Within);
        // The repair ends with the case's last request (the entry, or the team's leave sent right after it).
        _f.RunUntil(() =>
        {
            told |= FaultRoad.Reconnect != null;
            return _f.TownUsable && Ids(_f.Gate).Contains(c.Gate[^1]);
        }, "the town back", c.Within);
        Assert.True(told, "the reconnect window showed");
        return _f.Now - start;
    }

    double DuringCreation(Case c)
    {
        _f.PressStart();
        _f.ToLookPage();
        return ArmedOnTheWayToTown(c, NewRoleName, () =>
        {
            // The connection goes with the next heart beat; the creation starts the re-login.
            _f.RunUntil(() => !ZQNetGlobal.client.m_bConnect, "the loss", 8);
            _f.CreateRole(NewRoleName);
        });
    }

    double DuringSelection(Case c)
    {
        _f.PressStart();
        _f.ToSelection();
        return ArmedOnTheWayToTown(c, RoleName, _f.EnterFromSelection);
    }

    /// <summary>The fault, the player's step, then the town with the role the player meant.</summary>
    double ArmedOnTheWayToTown(Case c, string role, Action step)
    {
        ClearWire();
        double start = _f.Now;
        c.Arm(_f);
        step();
        _f.RunUntil(() => _f.TownUsable && Ids(_f.Gate).Contains(Enter), "the town", c.Within);
        Assert.Equal(role, ZQNetGlobal.GetLastSelectRole()?.mRoleName);
        return _f.Now - start;
    }

    void ClearWire()
    {
        _f.Login.ClearSeen();
        _f.Gate.ClearSeen();
    }

    /// <summary>After a refused session or a kick-out the box stays, nothing tries the gate again, and its button leads to the login screen.</summary>
    void BoxStays(string box)
    {
        int logins = Ids(_f.Gate).Count(id => id == GateLogin);
        _f.Run(60, 0.1f);
        Assert.Equal(logins, Ids(_f.Gate).Count(id => id == GateLogin));
        Assert.False(ZQNetGlobal.bReConnectGate);
        Assert.False(ZQNetGlobal.bConectingGate);
        Assert.Empty(ZQNetGlobal.cacheMessage);
        Assert.Equal(box, _f.BoxText);
        _f.Tap(_f.BoxConfirm!);
        _f.RunUntil(() => _f.LoginScreenUsable, "the login screen", 10);
    }

    /// <summary>A second gate login of the same account from another connection.</summary>
    static void LogInElsewhere(FaultRoad f)
    {
        var other = new NetClient();
        var conn = other.Connect(IPAddress.Loopback, f.Road.Server.GatePort) ?? throw new InvalidOperationException("no second connection");
        var login = new CG_LOGIN { m_PTID = (byte[])ZQNetGlobal.username!.Clone(), m_LoginDataLen = 8 };
        Array.Copy(ZQNetGlobal.gateSession, login.m_LoginData, 8);
        Assert.Equal(SendResult.Sent, other.SendOn(conn, login));
        f.Road.Until(() => f.Road.Logged("logged in elsewhere") || f.Road.Logged("Code:91"), "the kick-out");
        conn.Close();
    }

    /// <summary>The gate lets every connection in and closes it at once for 30 s, then heals.</summary>
    static void Flap(FaultRoad f)
    {
        f.Gate.AcceptAndClose = true;
        f.Gate.Once(Way.ToServer, CG_HEART_BEAT.static_id, FrameFault.Drop);
        int before = f.Gate.Connections;
        f.RunUntil(() => ZQNetGlobal.bReConnectGate, "the loss", 8);
        f.Run(30);
        int tries = f.Gate.Connections - before;
        // Backed off as a refused connect is (3 s, 4 s, 5 s ...), not once a frame.
        Assert.InRange(tries, 3, 8);
        f.Gate.AcceptAndClose = false;
    }
}

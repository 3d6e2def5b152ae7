/*
 * Follows a login from the login server through the gate to the scene entry, and checks the parts
 * of that road one by one: the type word and token sent for each platform, what the message log
 * hides, how refusals are shown, and how repeated or failing connects behave. Tests that connect
 * set a level and call doConnectLogin, directly or through the harness, then pump until a reply or
 * state is seen. The level counts, since a failed connect ends at once on the login level and is
 * retried elsewhere. Account values such as the ticket and user name come from the harness.
 */
using System.Net;
using ZQ.Net;

namespace Integration.Tests.Net;

public sealed class LoginRoadTests : IDisposable
{
    /// <summary>
    /// Has a harness of its own instead of NetTest's, because the server must be started with
    /// StrictHeaders on.
    /// </summary>
    readonly NetHarness _h = new(o => o.StrictHeaders = true);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Full_road_from_the_login_server_to_the_scene_entry()
    {
        _h.EnterTown();

        Assert.Equal([LGPKG_LOGIN_REQ.static_id], _h.Controls.Received.Ids(ServerKind.Login));
        // GateIds leaves out heart beats and the town's information requests, which is why an
        // exact list can be expected.
        Assert.Equal([CG_LOGIN.static_id, CG_SELECTROLE.static_id, CS_ENTERSCENE.static_id], _h.GateIds());
        Assert.Empty(_h.Controls.HeaderViolations);

        // The reversed-octet gate address reached 127.0.0.1; the stand-in accepted the session bytes (no 84).
        Assert.Equal(0x0100007Fu, ZQNetGlobal.Gate_IP);
        // The lowest byte of 0x0100007F is the first octet: 7F, 00, 00, 01 gives 127.0.0.1.
        Assert.Equal(IPAddress.Loopback, ZQNetGlobal.client.m_IP);
        Assert.Equal(0, _h.Flow.LastGateReply!.m_ErrCode);
        Assert.True(ZQNetGlobal.isGateClient);
        Assert.True(ZQNetGlobal.bHeartBeat);
        Assert.Equal(1, ZQNetGlobal.connectState);
        Assert.False(ZQNetGlobal.bReConnectGate);
        Assert.Equal(1, LoginUI.m_bGateReceived);
        // The reconnect window waited while the gate login ran and is gone once the gate answered.
        Assert.True(_h.TimesShown(UiShownKind.ReconnectWaiting) >= 1 && _h.TimesShown(UiShownKind.ReconnectHidden) >= 1);
        Assert.False(_h.ReconnectNow);
        Assert.False(string.IsNullOrEmpty(ZQNetGlobal.AccountID));
        Assert.DoesNotContain('\0', ZQNetGlobal.AccountID);
        // Unlike AccountID, username is read through TextUpToZero, which ends the text at the
        // first zero.
        Assert.Equal("tester", ZQNetGlobal.TextUpToZero(ZQNetGlobal.username!));
    }

    [Fact]
    public void Login_request_carries_the_platform_type_word_token_and_resource_level()
    {
        ZQGlobal.ptUserName = "tester";
        var (type, token) = ZQNetGlobal.LoginTypeAndToken();
        Assert.Equal(("temp", "tester"), (type, token));
        _h.LoginToRoleList();
        // LoginToRoleList makes no role, unlike EnterTown, so the account's list arrives empty.
        Assert.Equal(0, ZQNetGlobal.roleCount);
        Assert.True(_h.Logged("ResourceLevel = 30"));
        Assert.True(_h.Logged("ServerGroup= 1"));
    }

    /// <summary>
    /// The QQ flag picks the word on platform 1 and leaves the token alone. Tokens of two parts are
    /// joined by a semicolon: on platform 6 the user id "yu" and the ticket "ticket-1" give
    /// "yu;ticket-1".
    /// </summary>
    [Theory]
    [InlineData(1, true, "qq", "openid;access")]
    [InlineData(1, false, "weixin", "openid;access")]
    [InlineData(2, false, "temp", "tester")]
    [InlineData(6, false, "yijie", "yu;ticket-1")]
    [InlineData(7, false, "u8sdk", "ticket-1")]
    [InlineData(0, false, "pnest", "ticket-1")]
    public void Login_type_words_by_platform(int platform, bool qq, string type, string token)
    {
        TencentCenter.platformtype = (ClientType)platform;
        TencentCenter.LoginSucceedQQ = qq;
        Assert.Equal((type, token), ZQNetGlobal.LoginTypeAndToken());
    }

    [Fact]
    public void Baidu_channel_build_and_editor_rows()
    {
        ZQNetGlobal.settings.BaiduChannelAppID = "app";
        TencentCenter.platformtype = ClientType.PlatformJrtt;
        Assert.Equal(("pnestbaidu", "ticket-1"), ZQNetGlobal.LoginTypeAndToken());
        // The channel's app id is still set here, so the result shows that the editor row goes
        // before the channel's. The harness makes new settings for each test, so neither change
        // carries over.
        ZQNetGlobal.settings.IsEditor = true;
        Assert.Equal(("pt", "tester;12345"), ZQNetGlobal.LoginTypeAndToken());
    }

    [Fact]
    public void Secrets_never_reach_the_message_log()
    {
        _h.EnterTown();
        var lines = _h.Logs.Select(l => l.Text).Where(t => t.Contains("test log", StringComparison.Ordinal)).ToArray();
        var ack = Assert.Single(lines, l => l.Contains("LGPKG_LOGIN_ACK", StringComparison.Ordinal));
        Assert.Contains("\"SessionID\":\"***\"", ack);
        Assert.Contains("\"Sig\":\"***\"", ack);
        // A sent message in the log as well shows that both directions are written, so the masking
        // is tested on a working log.
        Assert.Contains(lines, l => l.Contains("CG_SELECTROLE", StringComparison.Ordinal));

        var login = new CG_LOGIN { m_LoginDataLen = 8 };
        "secret!!"u8.ToArray().CopyTo(login.m_LoginData, 0);
        string json = NetLog.MessageJson(login);
        Assert.Contains("\"LoginData\":\"***\"", json);
        Assert.DoesNotContain("secret", json);
        // The token is ten bytes long; its length stays readable in the log while its content does
        // not.
        var req = new LGPKG_LOGIN_REQ { m_Token = "user;pw123"u8.ToArray(), m_TokenLen = 10 };
        Assert.DoesNotContain("pw123", NetLog.MessageJson(req));
        Assert.Contains("\"TokenLen\":10", NetLog.MessageJson(req));
    }

    [Fact]
    public void Login_refusals_and_the_intermediate_reply()
    {
        // On the login level a refusal goes to the screen's status line, and connectState turns to
        // -1.
        _h.Level.levelType = GameLevelType.Login;
        _h.Controls.Script.LoginReply = new LoginScript(LG_FAIL, 108);
        ZQNetGlobal.doConnectLogin(1, new Engine.GameObject("start"));
        _h.PumpUntil(() => ZQNetGlobal.connectState == -1, "the refusal");
        Assert.Equal("很抱歉，你暂无权限访问服务器", _h.LoginMsgNow);
        Assert.Equal(["很抱歉，你暂无权限访问服务器"], _h.Shown(UiShownKind.LoginMsg).Select(s => s.Text));
        Assert.False(ZQNetGlobal.client.m_bConnect);

        // Without this reset the next wait for -1 would be met at once by the refusal before it.
        ZQNetGlobal.connectState = 0;
        // A reply that is neither a success nor LG_FAIL ends the attempt too: the client does not
        // go on to the gate, and the text for 1234 comes from the harness's error table.
        _h.Controls.Script.LoginReply = new LoginScript(2, 1234);
        ZQNetGlobal.doConnectLogin(1, new Engine.GameObject("start"));
        _h.PumpUntil(() => ZQNetGlobal.connectState == -1, "the intermediate reply");
        Assert.False(ZQNetGlobal.isGateClient);
        Assert.False(ZQNetGlobal.bConectingGate);
        Assert.Equal("未知错误", _h.LoginMsgNow);
        Assert.Equal("未知错误", _h.Shown(UiShownKind.LoginMsg)[^1].Text);

        // With the game's UI up, a refusal 86 starts the game's process again.
        ZQNetGlobal.connectState = 0;
        // This object is what tells the client that the game's UI is up; the earlier refusals ran
        // without it.
        zqGlobalDatabase.Instance!.UICamera = new Engine.GameObject("UICamera");
        _h.Controls.Script.LoginReply = new LoginScript(LG_FAIL, 86);
        ZQNetGlobal.doConnectLogin(1, new Engine.GameObject("start"));
        _h.PumpUntil(() => _h.Logged("StartGame without a login controller"), "the start-game process again (no login controller on this level)");
    }

    [Fact]
    public void A_second_connect_call_while_connecting_starts_no_thread_but_keeps_the_group()
    {
        _h.Level.levelType = GameLevelType.Login;
        // The login server takes the request but never answers, which keeps the client in the
        // middle of its login.
        _h.Controls.LoginFaults.SilenceOnRequest[LGPKG_LOGIN_REQ.static_id] = true;
        ZQNetGlobal.doConnectLogin(1, new Engine.GameObject("start"));
        // The second call stores its group before it finds a connect running, so the group becomes
        // 7 while one connect line is logged.
        ZQNetGlobal.doConnectLogin(7, new Engine.GameObject("start"));
        Assert.Equal(7, ZQNetGlobal.serverGroup);
        _h.PumpUntil(() => ZQNetGlobal.client.m_bConnect, "the login connection");
        Assert.Single(_h.Logs, l => l.Text.StartsWith("ConnectLogin Ip=", StringComparison.Ordinal));

        // No heart beat before the login reply: a marker sent after it arrives alone.
        ZQNetGlobal.HeartBeatMain();
        ZQNetGlobal.client.Send(new CG_GET_LINE_INFO_REQ());
        _h.PumpUntil(() => _h.Controls.Received.Snapshot().Count(x => x.Server == ServerKind.Login) >= 2, "the marker at the login server");
        // The connection keeps its order, so a beat sent before the marker would stand between
        // these two.
        Assert.Equal([LGPKG_LOGIN_REQ.static_id, CG_GET_LINE_INFO_REQ.static_id], _h.Controls.Received.Ids(ServerKind.Login));
    }

    [Fact]
    public void Login_connect_failure_on_the_login_level_ends_at_once_elsewhere_it_retries_every_five_seconds()
    {
        // A port that was just opened and released again, so the connect is refused.
        ZQNetGlobal.Login_Port = (ushort)NetHarness.ClosedPort();
        _h.Level.levelType = GameLevelType.Login;
        ZQNetGlobal.doConnectLogin(1, new Engine.GameObject("start"));
        _h.PumpUntil(() => ZQNetGlobal.connectState == -1 && !ZQNetGlobal.connecting, "the failure");
        Assert.Empty(_h.Sleeper.Waits);

        _h.Level.levelType = GameLevelType.SelectRole;
        ZQNetGlobal.DoReceive();
        // Runs inside the second wait, before the next attempt. Two connects fail on the closed
        // port, each followed by a 5000 ms wait, and the third finds the real port. The fake
        // sleeper returns at once, so the test does not spend those ten seconds.
        _h.Sleeper.OnWait = (n, _) => { if (n == 2) ZQNetGlobal.Login_Port = (ushort)_h.Server.Host.LoginPort; };
        ZQNetGlobal.doConnectLogin(1, new Engine.GameObject("start"));
        _h.PumpUntil(() => _h.Flow.LoginReplies == 1, "the login reply after the retries");
        Assert.Equal([5000, 5000], _h.Sleeper.Waits);
    }
}

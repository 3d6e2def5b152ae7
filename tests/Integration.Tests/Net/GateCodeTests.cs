using ZQ.Net;

namespace Integration.Tests.Net;

public sealed class GateCodeTests : NetTest
{
    /// <summary>
    /// The level matters as much as the code: 82 shows no box on the login screen but opens one on
    /// role selection. The place in the queue is the token plus one, so token 4 reads as place 5.
    /// </summary>
    public static TheoryData<int, uint, GameLevelType, string?, string?, int, bool> Codes => new()
    {
        // code, queue token, level, message line, box, wait left for the next gate thread, confirm quits
        { 79, 4, GameLevelType.Login, "服务器已满，(您目前排在5位)。", null, 0, false },
        { 82, 0, GameLevelType.Login, null, null, 10_000, false },
        { 82, 0, GameLevelType.SelectRole, null, "账号认证过期，请重新登录！\n(Code:82)", 10_000, false },
        { 84, 0, GameLevelType.Login, null, "账号认证异常，请重新登录！\n(Code:84)", 10_000, false },
        { 86, 0, GameLevelType.Login, "努力连接中...", null, 5_000, false },
        { 90, 0, GameLevelType.Login, "认证系统异常，请稍后重试 (Code:90)", null, 10_000, false },
        { 91, 0, GameLevelType.Login, null, "您的账号在其他地方登录！\n(Code:91)", 10_000, false },
        { 1234, 0, GameLevelType.Login, null, "无法连接服务器，请检查网络设置！Code:1234 未知错误", 0, true },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Gate_codes(int code, uint queueToken, GameLevelType level, string? line, string? box, int waitLeft, bool confirmQuits)
    {
        // Waits of five seconds or more block until the session ends, so a gate thread that waits
        // that long cannot log in again and change the state checked below.
        _h.Sleeper.HoldAtOrAbove = 5_000;
        _h.Controls.Script.GateLoginCode = code;
        _h.Controls.Script.QueueToken = queueToken;
        _h.Level.levelType = level;
        ZQNetGlobal.doConnectLogin(1, new Engine.GameObject("start"));
        _h.PumpUntil(() => _h.Flow.GateReplies == 1, "the gate's verdict");
        // A few more pumps let late messages in, so the exact counts below would catch an extra
        // line or box.
        for (int i = 0; i < 5; i++) ZQNetGlobal.DoReceive();

        // Every code first shows its error text as a yellow line; a code's own line comes after it, in white.
        var lines = _h.LinesNow;
        Assert.Equal(NRVX.ErrorString((uint)code), lines[0].Text);
        Assert.Equal((1f, 0.92156863f, 0.015686275f), (lines[0].Colour.R, lines[0].Colour.G, lines[0].Colour.B));
        // Fatal codes leave the connection to the application's exit.
        Assert.Equal(code == 1234, ZQNetGlobal.client.m_bConnect);
        if (line != null) Assert.Equal((line, Engine.Color.White), lines[1]);
        else Assert.Single(lines);
        // Nothing else was shown meanwhile: the lines on screen are all the lines that came.
        Assert.Equal(lines.Select(l => l.Text), _h.LinesShown);
        if (box != null)
        {
            Assert.Equal(box, _h.BoxNow);
            // Shown keeps what was opened since the start, so this proves one box in all, while
            // BoxNow tells just what is open at this moment.
            Assert.Equal(box, Assert.Single(_h.Shown(UiShownKind.Box)).Text);
        }
        else
        {
            Assert.Null(_h.BoxNow);
            Assert.Empty(_h.Shown(UiShownKind.Box));
        }
        // The queue code leaves 0 here; its ten seconds show up as a sleeper wait, checked further
        // down.
        Assert.Equal(waitLeft, ZQNetGlobal.fWaitTime);
        // On the login screen only a queue place keeps the start waiting.
        if (level == GameLevelType.Login) Assert.Equal(code == 79 ? 1 : -1, ZQNetGlobal.connectState);

        if (code == 79)
        {
            // The harness's handler sets this flag to 1 before it calls OnGateLogin, so 0 means
            // the queue code cleared it again.
            Assert.Equal(0, LoginUI.m_bGateReceived);
            // The sleeper records a wait before it blocks, so the held wait is visible and the
            // gate login still counts as running.
            _h.PumpUntil(() => _h.Sleeper.Waits.Contains(10_000), "the queued wait");
            Assert.True(ZQNetGlobal.bConectingGate);
        }
        if (code == 91)
        {
            Assert.True(ZQNetGlobal.g_bAccountLogedinInAnotherPlace);
            // Once the flag is set, even an explicit reconnect call starts nothing: it logs the
            // reason and leaves bConectingGate false.
            ZQNetGlobal.doGateLogin(true);
            Assert.False(ZQNetGlobal.bConectingGate);
            Assert.True(_h.Logged("ZQNetGlobal.doGateLogin g_bAccountLogedinInAnotherPlace==true Reconnect:True"));
        }
        if (box != null)
        {
            // Confirming quits on 1234. For 82 on role selection it sets bRelogin, which the
            // harness starts as false.
            _h.Ui.MsgClickOK();
            Assert.Equal(confirmQuits, _h.QuitAsked);
            // On the login screen the account is already out: only a later screen goes back to it.
            Assert.Equal(!confirmQuits && level != GameLevelType.Login, zqGlobalDatabase.Instance!.bRelogin);
        }
        Assert.False(ZQNetGlobal.bReConnectGate);
    }

    [Fact]
    public void Queue_code_during_a_relogin_stays_a_relogin_and_waits_first()
    {
        _h.EnterTown();
        _h.Sleeper.HoldAtOrAbove = 10_000;
        // Set after the town is entered, because the first login has to be accepted.
        _h.Controls.Script.GateLoginCode = 79;
        _h.Controls.GateFaults.DropOnRequest[CG_GET_LINE_INFO_REQ.static_id] = true;
        ZQNetGlobal.SendMessage(new CG_GET_LINE_INFO_REQ());
        _h.PumpUntil(() => ZQNetGlobal.bReConnectGate, "the loss");
        // Cleared so that the same fault cannot cut the new connection.
        _h.Controls.GateFaults.DropOnRequest.Clear();
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        // The first reply was the one that let the client into the town.
        _h.PumpUntil(() => _h.Flow.GateReplies == 2, "the queue answer");
        _h.PumpUntil(() => _h.Sleeper.Waits.Contains(10_000), "the queued wait");
        Assert.True(ZQNetGlobal.bReConnectGate);
        Assert.True(ZQNetGlobal.bConectingGate);
        // A single wait in the whole record: the re-login reached the gate without waiting, and
        // the pause came from the queue answer.
        Assert.Equal([10_000], _h.Sleeper.Waits);
        // Two requests were sent but one is cached: the one made after the loss.
        Assert.Single(ZQNetGlobal.cacheMessage);
    }

    [Fact]
    public void Fatal_code_during_a_relogin_drops_the_cache()
    {
        _h.EnterTown();
        _h.Controls.Script.GateLoginCode = 1234;
        _h.Controls.GateFaults.DropOnRequest[CG_GET_LINE_INFO_REQ.static_id] = true;
        ZQNetGlobal.SendMessage(new CG_GET_LINE_INFO_REQ());
        _h.PumpUntil(() => ZQNetGlobal.bReConnectGate, "the loss");
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        Assert.Single(ZQNetGlobal.cacheMessage);
        _h.PumpUntil(() => _h.Flow.GateReplies == 2, "the fatal answer");
        // A fatal code ends the re-login, so the cached request is dropped with it.
        Assert.Empty(ZQNetGlobal.cacheMessage);
        Assert.False(ZQNetGlobal.bReConnectGate);
    }

    [Fact]
    public void Gate_error_message_shows_its_text()
    {
        _h.EnterTown();
        // The same number as the queue code, but in a general error message: it shows the text
        // from the harness's error table and leaves the connection up.
        _h.Server.Host.SendToGateClients(new GC_ERROR { m_ErrCode = 79 });
        _h.PumpUntil(() => _h.LinesNow.Any(l => l.Text == "满员"), "the error line");
        Assert.True(ZQNetGlobal.client.m_bConnect);
    }
}

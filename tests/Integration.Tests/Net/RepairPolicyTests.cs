using ZQ.Net;

namespace Integration.Tests.Net;

/// <summary>
/// What the connection class does about a loss in any level, a re-login that cannot come
/// through, and a reply that does not come: the repair starts at once, gives up at its limit
/// with the player asked, and a wait ends with a message.
/// </summary>
public sealed class RepairPolicyTests : NetTest
{
    int HeartBeats() => _h.GateIds(withHeartBeats: true).Count(id => id == CG_HEART_BEAT.static_id);

    void DropOnLineInfo()
    {
        _h.Controls.GateFaults.DropOnRequest[CG_GET_LINE_INFO_REQ.static_id] = true;
        ZQNetGlobal.SendMessage(new CG_GET_LINE_INFO_REQ());
        _h.PumpUntil(() => !ZQNetGlobal.client.m_bConnect || ZQNetGlobal.bReConnectGate, "the loss");
        _h.Controls.GateFaults.DropOnRequest.Clear();
    }

    [Theory]
    [InlineData(GameLevelType.Fight, false)]
    [InlineData(GameLevelType.None, false)]
    [InlineData(GameLevelType.WorldMap, true)]
    public void A_loss_in_any_level_of_the_game_starts_the_relogin_at_once_with_the_window_and_the_heart_beats_resume(GameLevelType level, bool othersDestroyed)
    {
        _h.EnterTown(level);
        int shown = _h.TimesShown(UiShownKind.ReconnectWaiting), hidden = _h.TimesShown(UiShownKind.ReconnectHidden);
        DropOnLineInfo();
        Assert.True(ZQNetGlobal.bReConnectGate);
        Assert.True(_h.TimesShown(UiShownKind.ReconnectWaiting) > shown);
        // Only a networked level loses its other players and the hero's retainers; a fight keeps its pets.
        Assert.Equal(othersDestroyed, _h.Level.OtherPlayerGone);
        Assert.Equal(othersDestroyed ? 0 : 2, _h.Level.RetainersLeft);

        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the re-login");
        Assert.True(_h.TimesShown(UiShownKind.ReconnectHidden) > hidden);
        Assert.False(_h.ReconnectNow);
        int beats = HeartBeats();
        ZQNetGlobal.HeartBeatMain();
        _h.PumpUntil(() => HeartBeats() == beats + 1 && ZQNetGlobal.SendHeartBeatTime == 0, "a heart beat answered on the new connection");
    }

    [Fact]
    public void A_relogin_that_cannot_come_through_is_given_up_at_its_limit_and_a_new_try_starts_at_once()
    {
        _h.EnterTown();
        ushort real = ZQNetGlobal.Gate_Port;
        ZQNetGlobal.Gate_Port = (ushort)NetHarness.ClosedPort();
        // The first waits pass; the next holds, as a long wait would, until the repair is given up.
        _h.Sleeper.HoldAtOrAbove = 5000;
        DropOnLineInfo();
        _h.PumpUntil(() => _h.Sleeper.Waits.Count == 3, "the third wait");
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        Assert.Single(ZQNetGlobal.cacheMessage);

        long limit = ZQNetGlobal.settings.ReconnectGiveUpMs * 10_000L;
        zqGlobalDatabase.TimeNow += limit - 10_000;
        for (int i = 0; i < 20; i++) ZQNetGlobal.DoReceive();
        Assert.Equal(0, _h.TimesShown(UiShownKind.ReconnectButtons));
        Assert.True(_h.ReconnectNow && !_h.ReconnectButtonsNow);
        zqGlobalDatabase.TimeNow += 10_000;
        _h.PumpUntil(() => _h.TimesShown(UiShownKind.ReconnectButtons) == 1, "the window's buttons");
        Assert.True(_h.ReconnectButtonsNow);
        Assert.True(_h.Logged("reconnect given up after 120 s of trying"));
        Assert.False(ZQNetGlobal.bConectingGate);
        // Still a re-login: the request made meanwhile is kept for the player's new try; nothing tries on its own.
        Assert.True(ZQNetGlobal.bReConnectGate);
        Assert.Single(ZQNetGlobal.cacheMessage);
        int threads = _h.Logs.Count(l => l.Text == "ConnectGateLogin");
        zqGlobalDatabase.TimeNow += limit;
        for (int i = 0; i < 20; i++) ZQNetGlobal.DoReceive();
        Assert.Equal(threads, _h.Logs.Count(l => l.Text == "ConnectGateLogin"));
        Assert.Equal(1, _h.TimesShown(UiShownKind.ReconnectButtons));
        Assert.True(_h.ReconnectButtonsNow);

        // The reconnect button: the first attempt goes at once, and the cache is flushed.
        ZQNetGlobal.Gate_Port = real;
        int waits = _h.Sleeper.Waits.Count;
        _h.Sleeper.HoldAtOrAbove = int.MaxValue;
        ZQNetGlobal.doGateLogin(true);
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.OpenServerTimes == 1, "the re-login from the button and the kept request");
        Assert.Equal(waits, _h.Sleeper.Waits.Count);
    }

    [Fact]
    public void The_quit_of_a_given_up_relogin_drops_it_and_ends_the_game()
    {
        _h.EnterTown();
        ZQNetGlobal.Gate_Port = (ushort)NetHarness.ClosedPort();
        _h.Sleeper.HoldAtOrAbove = 3000;
        DropOnLineInfo();
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        zqGlobalDatabase.TimeNow += ZQNetGlobal.settings.ReconnectGiveUpMs * 10_000L;
        _h.PumpUntil(() => _h.TimesShown(UiShownKind.ReconnectButtons) == 1, "the window's buttons");
        int hidden = _h.TimesShown(UiShownKind.ReconnectHidden);

        // The net harness runs no UI camera; the fault road taps the button itself.
        var window = _h.Ui.GetWnd(UiWindows.Reconnect)!.GetComponent<zqUIReconnect>()!;
        window.OnQuitClick(window.btQuit);
        _h.PumpUntil(() => _h.QuitAsked, "the game's end from the quit button");
        Assert.False(ZQNetGlobal.bReConnectGate);
        Assert.False(ZQNetGlobal.isGateClient);
        Assert.Empty(ZQNetGlobal.cacheMessage);
        Assert.Equal(hidden + 1, _h.TimesShown(UiShownKind.ReconnectHidden));
        Assert.False(_h.ReconnectNow);
        for (int i = 0; i < 20; i++) ZQNetGlobal.DoReceive();
        Assert.False(ZQNetGlobal.bConectingGate);
    }

    [Fact]
    public void A_reply_that_does_not_come_in_time_on_a_standing_connection_ends_the_wait_with_a_message()
    {
        _h.EnterTown();
        // The gate answers the request, but not with the awaited id.
        ZQNetGlobal.SendMessageWaitRecv(new CG_OPENSERVER_TIME_REQ(), GC_GET_LINE_INFO_ACK.static_id);
        _h.PumpUntil(() => _h.Flow.OpenServerTimes == 1, "the gate's answer");
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        long timeout = ZQNetGlobal.settings.ReplyTimeoutMs * 10_000L;
        zqGlobalDatabase.TimeNow += timeout - 10_000;
        ZQNetGlobal.DoReceive();
        int beats = _h.GateIds(withHeartBeats: true).Count(id => id == CG_HEART_BEAT.static_id);
        zqGlobalDatabase.TimeNow += 10_000;
        // At the time-out the connection is asked with a heart beat; its answer shows it stands.
        ZQNetGlobal.DoReceive();
        Assert.NotEqual(0, ZQNetGlobal.waitMessageID);
        _h.PumpUntil(() => ZQNetGlobal.waitMessageID == 0, "the wait given up");
        Assert.Equal(beats + 1, _h.GateIds(withHeartBeats: true).Count(id => id == CG_HEART_BEAT.static_id));
        Assert.Null(ZQNetGlobal.reqMessage);
        Assert.Contains(ZQNetGlobal.TextReplyTimedOut, _h.LinesShown);
        Assert.Contains((ZQNetGlobal.TextReplyTimedOut, Engine.Color.White), _h.LinesNow);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.True(ZQNetGlobal.client.m_bConnect);
        Assert.False(ZQNetGlobal.bReConnectGate);
        // A loss now resends nothing: the wait is over.
        DropOnLineInfo();
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the re-login");
        Assert.Equal(1, _h.Flow.OpenServerTimes);
    }

    [Fact]
    public void A_reply_late_on_a_silent_connection_repairs_it_and_the_request_goes_out_again()
    {
        _h.EnterTown();
        // The gate takes the request and says nothing more, heart beats included.
        _h.Controls.GateFaults.SilenceOnRequest[CG_GET_LINE_INFO_REQ.static_id] = true;
        ZQNetGlobal.SendMessageWaitRecv(new CG_GET_LINE_INFO_REQ { m_SceneTemplateID = 3 }, GC_GET_LINE_INFO_ACK.static_id);
        _h.WaitForGate(ids => ids.Contains(CG_GET_LINE_INFO_REQ.static_id), "the request");
        _h.Controls.GateFaults.SilenceOnRequest.Clear();
        ZQNetGlobal.DoReceive();
        zqGlobalDatabase.TimeNow += ZQNetGlobal.settings.ReplyTimeoutMs * 10_000L;
        ZQNetGlobal.DoReceive();
        Assert.True(_h.Logged("the connection is asked"));
        for (int i = 0; i < 20; i++) ZQNetGlobal.DoReceive();
        Assert.True(ZQNetGlobal.client.m_bConnect);
        zqGlobalDatabase.TimeNow += ZQNetGlobal.settings.HeartBeatAnswerSeconds * 10_000_000L;
        ZQNetGlobal.DoReceive();
        Assert.True(_h.Logged("no answer to the awaited reply's heart beat"));
        Assert.True(ZQNetGlobal.bReConnectGate);
        _h.PumpUntil(() => _h.Flow.LineInfos == 1 && !ZQNetGlobal.bReConnectGate, "the reply after the repair");
        Assert.Equal(2, _h.GateIds().Count(id => id == CG_GET_LINE_INFO_REQ.static_id));
        Assert.DoesNotContain(ZQNetGlobal.TextReplyTimedOut, _h.LinesShown);
    }

    [Fact]
    public void The_time_of_a_relogin_does_not_count_against_the_awaited_reply()
    {
        _h.EnterTown();
        ushort real = ZQNetGlobal.Gate_Port;
        ZQNetGlobal.Gate_Port = (ushort)NetHarness.ClosedPort();
        // The re-login takes a minute of the client's clock before the gate is back.
        _h.Sleeper.OnWait = (n, _) =>
        {
            if (n != 1) return;
            zqGlobalDatabase.TimeNow += 60 * 10_000_000L;
            ZQNetGlobal.Gate_Port = real;
        };
        _h.Controls.GateFaults.DropOnRequest[CG_GET_LINE_INFO_REQ.static_id] = true;
        ZQNetGlobal.SendMessageWaitRecv(new CG_GET_LINE_INFO_REQ { m_SceneTemplateID = 3 }, GC_GET_LINE_INFO_ACK.static_id);
        _h.PumpUntil(() => ZQNetGlobal.bReConnectGate, "the loss");
        _h.Controls.GateFaults.DropOnRequest.Clear();
        _h.PumpUntil(() => _h.Flow.LineInfos == 1, "the awaited reply after the re-login");
        Assert.DoesNotContain(ZQNetGlobal.TextReplyTimedOut, _h.LinesShown);
        Assert.Equal(0, ZQNetGlobal.waitMessageID);
    }
}

/*
 * Breaks the gate connection in several ways and checks that the client logs in again without
 * losing requests. A test brings the client into a level through `_h`, causes the loss with
 * `DropGate`, a closed socket or a direct disconnect call, and then pumps until `bReConnectGate`
 * is false again. Proof comes from the message ids the gate received, the log lines, and the
 * counts of windows shown and scenes entered. Connection state sits in the statics of
 * `ZQNetGlobal`, so baseline counts have to be taken before the loss. Time-outs are reached by
 * moving `zqGlobalDatabase.TimeNow` forward, not by waiting.
 */
using ZQ.Net;

namespace Integration.Tests.Net;

public sealed class ReLoginTests : NetTest
{
    /// <summary>Makes the gate close the connection on the next line-info request; the loss starts the re-login.</summary>
    void DropGate()
    {
        // Must be set before the send, since the gate drops the connection when this request id
        // arrives.
        _h.Controls.GateFaults.DropOnRequest[CG_GET_LINE_INFO_REQ.static_id] = true;
        ZQNetGlobal.SendMessage(new CG_GET_LINE_INFO_REQ());
        _h.PumpUntil(() => ZQNetGlobal.bReConnectGate, "the loss to be noticed");
        // Cleared once the loss is seen: a line-info request cached during the re-login is sent
        // again later, and would cut the new connection too if the fault stayed on.
        _h.Controls.GateFaults.DropOnRequest.Clear();
    }

    /// <summary>
    /// The flag says whether the chaos damage message is ignored after the loss: it is in PVE, but
    /// not on the world map.
    /// </summary>
    [Theory]
    [InlineData(GameLevelType.WorldMap, false)]
    [InlineData(GameLevelType.PVE, true)]
    public void Requests_made_during_a_relogin_arrive_after_the_scene_entry_in_order(GameLevelType level, bool ignoresDamage)
    {
        _h.EnterTown(level);
        // Taken before `DropGate`, so the request that triggers the loss is the first id after the
        // baseline.
        int before = _h.GateIds().Count;
        DropGate();
        Assert.False(ZQNetGlobal.client.m_bConnect && !ZQNetGlobal.bReConnectGate);
        Assert.True(_h.Level.OtherPlayerGone);
        Assert.Equal(["pet-a", "pet-b"], _h.Logs.Select(l => l.Text).Where(t => t.StartsWith("OnDisconnect name:")).Select(t => t["OnDisconnect name:".Length..]));
        Assert.Equal(ignoresDamage, ZQNetGlobal.IsIgnoreMsg(ZQNetGlobal.ChaosDamageMsgId));
        // No movement sync goes out while the re-login runs.
        Assert.False(ZQ.zqActorMsg.m_bSendMoveSync);
        // A line up while the re-login runs.
        _h.Ui.ShowMsgLine("网络不稳定");

        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        ZQNetGlobal.SendMessage(new CG_GET_LINE_INFO_REQ { m_SceneTemplateID = 9 });
        ZQNetGlobal.SendMessage(new CG_LOGOUT { m_Type = 0 });
        // While `bReConnectGate` is set, `SendMessage` queues instead of sending, so the three
        // requests wait here in call order.
        Assert.Equal(3, ZQNetGlobal.cacheMessage.Count);

        // The first scene entry came from `EnterTown`, so a count of 2 means the re-login has
        // entered the scene again.
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the end of the re-login");
        // Seven ids: the dropped request, three of the re-login (login, role select, scene entry)
        // and the three cached ones.
        _h.WaitForGate(ids => ids.Count >= before + 7, "the flushed requests");
        var after = _h.GateIds().Skip(before).ToArray();
        Assert.Equal(new ushort[]
        {
            CG_GET_LINE_INFO_REQ.static_id, CG_LOGIN.static_id, CG_SELECTROLE.static_id, CS_ENTERSCENE.static_id,
            CG_OPENSERVER_TIME_REQ.static_id, CG_GET_LINE_INFO_REQ.static_id, CG_LOGOUT.static_id,
        }, after);
        Assert.Empty(ZQNetGlobal.cacheMessage);
        Assert.False(ZQNetGlobal.IsReConnectGate());
        Assert.True(ZQ.zqActorMsg.m_bSendMoveSync);
        // The flush took the message lines away.
        Assert.True(_h.TimesShown(UiShownKind.MsgLinesHidden) >= 1);
        Assert.Empty(_h.LinesNow);
        Assert.True(ZQNetGlobal.client.m_bConnect);
    }

    [Fact]
    public void On_the_role_select_level_the_loss_starts_the_relogin_and_the_role_list_flushes_the_cache()
    {
        _h.CreateRole();
        _h.LoginToRoleList();
        _h.Level.levelType = GameLevelType.SelectRole;
        int before = _h.GateIds().Count;
        int shown = _h.TimesShown(UiShownKind.ReconnectWaiting);
        // Not a networked level, and yet repaired at once, with the window: no message has to come first.
        DropGate();
        Assert.True(_h.TimesShown(UiShownKind.ReconnectWaiting) > shown);
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && CreateChar.m_bRoleListRec, "the flush at the role list");
        // Three ids here: the dropped request, the gate login and the cached request. The re-login
        // ends at the role list, so no role select or scene entry is sent.
        _h.WaitForGate(ids => ids.Count >= before + 3, "the flushed request");
        Assert.Equal(new ushort[] { CG_GET_LINE_INFO_REQ.static_id, CG_LOGIN.static_id, CG_OPENSERVER_TIME_REQ.static_id },
            _h.GateIds().Skip(before).ToArray());
        Assert.False(_h.Level.OtherPlayerGone);
    }

    [Fact]
    public void Awaited_request_is_cached_by_the_pump_after_a_loss_in_a_quiet_level()
    {
        _h.CreateRole();
        _h.LoginToRoleList();
        _h.Level.levelType = GameLevelType.SelectRole;
        _h.Controls.GateFaults.DropOnRequest[CG_GET_LINE_INFO_REQ.static_id] = true;
        ZQNetGlobal.SendMessageWaitRecv(new CG_GET_LINE_INFO_REQ { m_SceneTemplateID = 3 }, GC_GET_LINE_INFO_ACK.static_id);
        _h.PumpUntil(() => ZQNetGlobal.bReConnectGate, "the pump to pass the request on");
        _h.Controls.GateFaults.DropOnRequest.Clear();
        // Either trace will do: the resend has been logged, or the request is sitting in the
        // cache.
        Assert.True(_h.Logged("ReSend reqMessage") || ZQNetGlobal.cacheMessage.Count == 1);
        _h.PumpUntil(() => ZQNetGlobal.waitMessageID == 0, "the awaited reply");
        Assert.Null(ZQNetGlobal.reqMessage);
        Assert.Equal(1, _h.Flow.LineInfos);
    }

    [Fact]
    public void Gate_that_never_answers_the_gate_login_is_given_up_after_the_time_out()
    {
        _h.EnterTown();
        _h.Controls.GateFaults.SilenceOnRequest[CG_LOGIN.static_id] = true;
        int logins = _h.GateIds().Count(id => id == CG_LOGIN.static_id);
        DropGate();
        // `logins` already counts the login made by `EnterTown`; one more means the re-login's own
        // login has reached the gate and is being left unanswered.
        _h.PumpUntil(() => ZQNetGlobal.client.m_bConnect && ZQNetGlobal.connectState == 1
                           && _h.GateIds().Count(id => id == CG_LOGIN.static_id) == logins + 1, "the silent gate login");
        _h.Controls.GateFaults.SilenceOnRequest.Clear();
        // The clock stands still during these pumps, so the time-out cannot fire and the re-login
        // must still be pending.
        for (int i = 0; i < 20; i++) ZQNetGlobal.DoReceive();
        Assert.True(ZQNetGlobal.bReConnectGate);

        // The clock counts ticks of 100 ns, 10,000 to the millisecond; a setting of 2000 ms, for
        // example, would add 20,000,000.
        zqGlobalDatabase.TimeNow += ZQNetGlobal.settings.GateAnswerTimeoutMs * 10_000L;
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the re-login after the time-out");
        Assert.True(_h.Logged("Gate login answer time-out"));
        Assert.Equal(logins + 2, _h.GateIds().Count(id => id == CG_LOGIN.static_id));
    }

    [Fact]
    public void Watchdog_restarts_a_relogin_that_has_no_gate_thread_and_no_connection()
    {
        _h.EnterTown();
        ZQNetGlobal.client.DisConnect();
        ZQNetGlobal.SetReConnectGate(true);
        MessageHandlers.On<GC_ROLELIST>(SelectRole.OnMessage_GCID_ROLELIST);
        // The re-login flag is set with no connection attempt running, so only the pump can get it
        // going again.
        Assert.False(ZQNetGlobal.bConectingGate);
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the restarted re-login");
        Assert.True(_h.Logged("doGateLogin(true) again!"));
    }

    [Fact]
    public void Gate_retries_wait_three_four_five_seconds_and_give_up_with_the_buttons()
    {
        _h.EnterTown();
        ushort real = ZQNetGlobal.Gate_Port;
        ZQNetGlobal.client.DisConnect();
        ZQNetGlobal.Gate_Port = (ushort)NetHarness.ClosedPort();
        // Three attempts fail on the closed port; the third wait restores the real port, so the
        // fourth attempt connects.
        _h.Sleeper.OnWait = (n, _) => { if (n == 3) ZQNetGlobal.Gate_Port = real; };
        ZQNetGlobal.doGateLogin(true);
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the re-login after three failures");
        Assert.Equal([3000, 4000, 5000], _h.Sleeper.Waits);
        Assert.Equal(3, _h.Logs.Count(l => l.Text == "Retry Connect Gate Server in 3 Second!"));

        ZQNetGlobal.settings.GateConnectAttempts = 2;
        // Without the hook nothing restores the port, so both allowed attempts must fail.
        _h.Sleeper.OnWait = null;
        ZQNetGlobal.client.DisConnect();
        ZQNetGlobal.Gate_Port = (ushort)NetHarness.ClosedPort();
        ZQNetGlobal.doGateLogin(true);
        _h.PumpUntil(() => _h.TimesShown(UiShownKind.ReconnectButtons) == 1, "the retries to give up");
        Assert.True(_h.ReconnectButtonsNow);
        Assert.True(_h.Logged("Connect Over"));
        // Further pumps must not restart a re-login that was given up, although the flags look the
        // same as in the watchdog test above.
        for (int i = 0; i < 20; i++) ZQNetGlobal.DoReceive();
        Assert.False(ZQNetGlobal.bConectingGate);
        Assert.True(ZQNetGlobal.bReConnectGate);

        // The reconnect button starts again.
        ZQNetGlobal.Gate_Port = real;
        ZQNetGlobal.doGateLogin(true);
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 3, "the re-login from the button");
    }

    [Theory]
    [InlineData(GameLevelType.WorldMap)]
    [InlineData(GameLevelType.SelectRole)]
    public void Message_whose_send_finds_the_connection_gone_is_cached_not_lost(GameLevelType level)
    {
        _h.EnterTown(level);
        int before = _h.GateIds().Count;
        // Closes the underlying connection directly, leaving the next send to discover the loss.
        ZQNetGlobal.client.Current!.Close();
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        Assert.True(_h.Logged("Send Message DisConnect"));
        Assert.Single(ZQNetGlobal.cacheMessage);
        Assert.True(ZQNetGlobal.bReConnectGate);
        // One line from the login in `EnterTown`, one from the re-login that the failed send
        // started.
        Assert.Equal(2, _h.Logs.Count(l => l.Text == "ConnectGateLogin"));
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.OpenServerTimes == 1, "the cached request's answer");
        // Being the last id, the cached request went out after the messages of the re-login.
        Assert.Equal(CG_OPENSERVER_TIME_REQ.static_id, _h.GateIds()[^1]);
        Assert.True(_h.GateIds().Count > before);
    }

    [Fact]
    public void Flush_stops_at_a_lost_connection_and_keeps_the_rest()
    {
        _h.EnterTown(GameLevelType.SelectRole);
        // The connection is still open; the flag alone makes the next two sends go to the cache.
        ZQNetGlobal.SetReConnectGate(true);
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        ZQNetGlobal.SendMessage(new CG_LOGOUT());
        ZQNetGlobal.client.Current!.Close();
        ZQNetGlobal.SendCache();
        // The request whose send failed is kept as well, not just the one behind it.
        Assert.Equal(2, ZQNetGlobal.cacheMessage.Count);
        Assert.False(ZQNetGlobal.client.m_bConnect);
        Assert.True(_h.Logged("kept for the next re-login"));
    }

    [Fact]
    public void Pause_return_repairs_the_connection_like_any_loss()
    {
        _h.EnterTown();
        ZQNetGlobal.disConnect();
        ZQNetGlobal.OnDisconnect();
        ZQNetGlobal.doGateLogin(true);
        // Checked before any pumping, so the level clean-up has to happen within the calls above.
        Assert.True(_h.Level.OtherPlayerGone);
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the re-login");
    }

    [Fact]
    public void Loss_in_the_cross_server_dungeon_keeps_the_retainers_and_hides_the_monsters()
    {
        _h.EnterTown(GameLevelType.LuBinWar);
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        DropGate();
        Assert.False(_h.Level.MonsterShown);
        // On the world map a loss leaves no retainers; here both stay.
        Assert.Equal(2, _h.Level.RetainersLeft);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.True(ZQNetGlobal.IsIgnoreMsg(ZQNetGlobal.ChaosDamageMsgId));
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the re-login");
        // The gate's answer to the re-login shows the hidden monster again.
        Assert.True(_h.Level.MonsterShown);
    }

    [Fact]
    public void Second_clean_up_never_starts_a_relogin()
    {
        _h.EnterTown();
        int shown = _h.TimesShown(UiShownKind.ReconnectWaiting);
        ZQNetGlobal.disConnect();
        ZQNetGlobal.OnDisconnect2();
        // Nothing is pumped after `OnDisconnect2`, so these checks cover what the two calls do by
        // themselves: the level is cleaned up, but no window appears and no re-login is flagged.
        Assert.Equal(shown, _h.TimesShown(UiShownKind.ReconnectWaiting));
        Assert.False(_h.ReconnectNow);
        Assert.False(ZQNetGlobal.bReConnectGate);
        Assert.True(_h.Level.OtherPlayerGone);
    }
}

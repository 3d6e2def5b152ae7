/*
 * Checks the outgoing side of the static ZQNetGlobal: when a message is dropped, cached or sent,
 * which reply is awaited, which role record wins and which callback ends up registered. The tests
 * set its static fields directly, call it, and read the result from its cache, its flags and the
 * log kept by `_h`. Tests that call EnterTown first work over a live gate connection; the others
 * run without one.
 */
using ZQ.Net;

namespace Integration.Tests.Net;

public sealed class SendingTests : NetTest
{
    [Fact]
    public void Ignore_list_holds_each_id_once_and_drops_its_messages()
    {
        ZQNetGlobal.AddIgnoreMsg(2417);
        ZQNetGlobal.AddIgnoreMsg(2417);
        Assert.Equal([(ushort)2417], ZQNetGlobal.IgnoreMsg);
        // A gate client without a connection would normally cache the message, as the relogin test
        // shows, so the empty cache below proves that the ignore list is consulted first.
        ZQNetGlobal.isGateClient = true;
        ZQNetGlobal.SendMessage(new CSSC_CHAOS_DAMAGE_NTF());
        Assert.Empty(ZQNetGlobal.cacheMessage);
        ZQNetGlobal.RemoveIgnoreMsg(2417);
        Assert.False(ZQNetGlobal.IsIgnoreMsg(2417));
    }

    [Fact]
    public void Without_a_connection_messages_are_dropped_before_the_login_and_in_test_mode()
    {
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        Assert.True(_h.Logged("Gate isnt Connect,not allow ReConnectGate=CliProto+CG_OPENSERVER_TIME_REQ"));
        ZQNetGlobal.isGateClient = true;
        // Only testMode differs here from the relogin test, where the same send is cached and
        // starts a relogin. The two asserts below cover both sends.
        _h.Level.testMode = true;
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        Assert.Empty(ZQNetGlobal.cacheMessage);
        Assert.False(ZQNetGlobal.bReConnectGate);
    }

    [Fact]
    public void Without_a_gate_connection_messages_are_cached_and_start_exactly_one_relogin()
    {
        _h.Sleeper.HoldAtOrAbove = 0;
        ZQNetGlobal.fWaitTime = 1;
        ZQNetGlobal.isGateClient = true;
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        ZQNetGlobal.SendMessage(new CG_LOGOUT());
        // Two cached messages but a single "cacheMessage Clear" mean that the clear happens before
        // the first message is stored; the second send finds the relogin running and only joins
        // the cache.
        Assert.Equal(2, ZQNetGlobal.cacheMessage.Count);
        Assert.True(ZQNetGlobal.bReConnectGate);
        Assert.Equal(1, _h.Logs.Count(l => l.Text == "ConnectGateLogin"));
        Assert.Equal(1, _h.Logs.Count(l => l.Text == "cacheMessage Clear"));
        Assert.Equal(1, _h.TimesShown(UiShownKind.ReconnectWaiting));
        Assert.True(_h.ReconnectNow);
    }

    [Fact]
    public void Connected_during_a_relogin_messages_are_logged_and_cached()
    {
        _h.EnterTown();
        ZQNetGlobal.LogNetMessage = 1;
        // The flag is raised by hand while the connection is still up, which forces the caching
        // path without losing the gate.
        ZQNetGlobal.SetReConnectGate(true);
        // Counted before the send, so that the one extra id awaited below can only come from the
        // SendCache flush.
        int sent = _h.GateIds().Count;
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        Assert.Single(ZQNetGlobal.cacheMessage);
        Assert.True(_h.Logged("Send Message ReConnecting=CliProto+CG_OPENSERVER_TIME_REQ"));
        Assert.True(_h.Logged("test log prepare send msg= CliProto+CG_OPENSERVER_TIME_REQ"));
        ZQNetGlobal.SendCache();
        _h.WaitForGate(ids => ids.Count == sent + 1, "the flushed request");
        ZQNetGlobal.LogNetMessage = 0;
    }

    [Fact]
    public void Awaited_reply_clears_the_wait_and_only_the_last_request_is_remembered()
    {
        _h.EnterTown();
        var first = new CG_GET_LINE_INFO_REQ();
        var second = new CG_OPENSERVER_TIME_REQ();
        ZQNetGlobal.SendMessageWaitRecv(first, GC_GET_LINE_INFO_ACK.static_id);
        // The second wait replaces the first, yet the first reply is still handled: LineInfos
        // reaches 1, and the wait ends with id 0 and no request held.
        ZQNetGlobal.SendMessageWaitRecv(second, GC_OPENSERVER_TIME_ACK.static_id);
        Assert.Same(second, ZQNetGlobal.reqMessage);
        _h.PumpUntil(() => _h.Flow.OpenServerTimes == 1, "the awaited answer");
        Assert.Equal(1, _h.Flow.LineInfos);
        Assert.Equal(0, ZQNetGlobal.waitMessageID);
        Assert.Null(ZQNetGlobal.reqMessage);
    }

    [Fact]
    public void Last_selected_role_prefers_the_recreated_record()
    {
        ZQNetGlobal.lastSelectDBID = 7;
        ZQNetGlobal.playerList[2] = new zqPlayerInfo { mDBID = 7 };
        Assert.Same(ZQNetGlobal.playerList[2], ZQNetGlobal.GetLastSelectRole());
        var recreated = new zqPlayerInfo { mDBID = 9 };
        ZQNetGlobal.kPlayerInfo = recreated;
        // The record with id 9 wins although lastSelectDBID is still 7 and slot 2 matches it; the
        // list is searched only once kPlayerInfo is null.
        Assert.Same(recreated, ZQNetGlobal.GetLastSelectRole());
        ZQNetGlobal.kPlayerInfo = null;
        ZQNetGlobal.lastSelectDBID = 8;
        Assert.Null(ZQNetGlobal.GetLastSelectRole());
        Assert.True(_h.Logged("GetLastSelectRole == null"));
        // The list is static, so a blank record replaces the one with id 7.
        ZQNetGlobal.playerList[2] = new zqPlayerInfo();
    }

    [Fact]
    public void Set_up_registers_features_in_order_so_later_ones_win()
    {
        var order = new List<string>();
        // Ids of no message, so that no registration of the game's takes them after these.
        const ushort Unused = 8100;
        MessageCallback earlier = (int id, ref CMessage m) => { };
        MessageCallback later = (int id, ref CMessage m) => { };
        // Both features claim the same two ids. Init runs skill, role create, level, whatever the
        // order of the Set calls here, so the level callback overwrites the role create one.
        NetFeatures.Set("zqRoleCreateMsg.init", () => { order.Add("role create"); ZQNetGlobal.setCallBackFunc(Unused, earlier); ZQNetGlobal.setCallBackFunc(Unused + 1, earlier); return true; });
        NetFeatures.Set("zqLevelMsg.init", () => { order.Add("level"); ZQNetGlobal.setCallBackFunc(Unused, later); ZQNetGlobal.setCallBackFunc(Unused + 1, later); return true; });
        NetFeatures.Set("zqSkillMsg.init", () => { order.Add("skill"); return true; });
        ZQNetGlobal.init();
        Assert.Equal(["skill", "role create", "level"], order);
        Assert.Same(later, ZQNetGlobal.getCallBackFunc(Unused));
        Assert.Same(later, ZQNetGlobal.getCallBackFunc(Unused + 1));
        Assert.NotNull(ZQNetGlobal.getCallBackFunc(GC_HEART_BEAT.static_id));
        Assert.Equal(8000, ZQNetGlobal.Login_Port);
        // Starts at the version line, so earlier log lines don't count. The filter below lets
        // other lines stand between the expected ones and checks only their relative order.
        var lines = _h.Logs.Select(l => l.Text).SkipWhile(t => t != "Proto Version=2015060218").ToList();
        string[] expected = ["before enterscene", "before item Msg", "itemMsg", "actorMsg", "petMsg", "chat", "friend", "ActGameMsg", "MailMsg", "pvpMsg", "AwardCenterMsg", "RoleCreateMsg"];
        Assert.Equal(expected, lines.Where(expected.Contains).Take(expected.Length));
        Assert.Throws<ArgumentException>(() => NetFeatures.Set("noSuchMsg.init", () => true));
    }
}

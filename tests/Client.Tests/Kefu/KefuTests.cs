/*
 * Drives the customer-service chat through `WebAPI` and reads the outcome from its state, its
 * queue `chatlis` and the channel's line list. Poll answers go straight into `OnPollAnswer`, so
 * most tests need no connection; the last one runs frames against an address that refuses and
 * waits for the queue to drain. URL, group and queue are static on `WebAPI`, so a value set in one
 * step is still there for the next. `StartReadyKefu` comes before `SendHttPMsg`, because the first
 * line typed is what moves the state from Coming to Connecting.
 */
using ZQ.Net;
using K = ZQ.WebAPI.MsgType;

namespace Client.Tests.Kefu;

/// <summary>
/// The customer-service chat's own rules: the token, the poll answers read by the hexadecimal forms
/// of their decimal numbers, the configuration's bracketed group, the lines it adds to the channel,
/// and a conversation that ends before an agent answered letting its offline request go out.
/// </summary>
public sealed class KefuTests : AppHost
{
    static WebAPI Api => WebAPI.Instance!;
    static List<zqChatInfo> Lines => zqChatMgr.Instance!.chatListKeFu;

    [Fact]
    public void The_token_is_made_once_from_the_role_and_the_whole_seconds_since_the_start()
    {
        ZQNetGlobal.lastSelectDBID = 10000001;
        // The fraction is cut, not rounded: 125.7 gives 125, so the token is "kz" + 10000001 +
        // 125. Ten seconds later the same text comes back, which shows the token is kept and not
        // built again.
        Clock.Advance(125.7);
        Assert.Equal("kz10000001125", Api.getToken());
        Clock.Advance(10);
        Assert.Equal("kz10000001125", Api.getToken());
    }

    /// <summary>
    /// Decimal 4353 is 0x1101 and status 18 is 0x12. The row that sends "1101" itself must
    /// therefore change nothing, and neither may a command that is no number.
    /// </summary>
    [Theory]
    [InlineData("{\"cmd\":\"4353\",\"status\":\"18\",\"content\":\"\"}", K.Chatting, null, false)]
    [InlineData("{\"cmd\":\"4353\",\"status\":\"48\",\"content\":\"3\"}", K.Connecting, "亲,正在为您转接在线客服,目前排队在第 3 位,请您耐心等待,离开页面会重新排队哦", true)]
    [InlineData("{\"cmd\":\"4353\",\"status\":\"49\"}", K.Chatting, null, false)]
    [InlineData("{\"cmd\":\"4359\",\"status\":\"1\"}", K.Chatting, null, false)]
    [InlineData("{\"cmd\":\"4359\",\"status\":\"2\"}", K.Disconnect, WebAPI.OfflineText, true)]
    [InlineData("{\"cmd\":\"4355\",\"status\":\"3\"}", K.None, null, false)]
    [InlineData("{\"cmd\":\"8194\",\"status\":\"2\",\"content\":\"a\\r\\nb\"}", K.Coming, "ab", false)]
    [InlineData("{\"cmd\":\"1101\",\"status\":\"12\"}", K.Coming, null, false)]
    [InlineData("{\"cmd\":\"x\",\"status\":\"12\"}", K.Coming, null, false)]
    public void A_poll_answer_moves_the_conversation_and_adds_its_line(string answer, K state, string? line, bool system)
    {
        // Starting from Coming lets the rows for unknown commands prove that the state was left
        // alone.
        Api.myMsgType = K.Coming;
        Api.OnPollAnswer(answer);
        Assert.Equal(state, Api.myMsgType);
        if (line == null) Assert.Empty(Lines);
        else
        {
            var l = Assert.Single(Lines);
            Assert.Equal((line, system ? WebAPI.SystemName : WebAPI.AgentName, system), (l.txt, l.from, l.m_SysMsg));
        }
    }

    [Theory]
    [InlineData("系统提示", true)]
    [InlineData("澜鸢在线客服", true)]
    [InlineData("小明", false)]
    public void Only_the_system_and_the_agent_are_the_services_names(string name, bool gm) => Assert.Equal(gm, WebAPI.ISGMName(name));

    [Fact]
    public void The_group_is_the_first_bracketed_item_without_its_quotes()
    {
        Assert.Equal("'7','x'", WebAPI.Bracketed("{\"status\":\"1\",\"data\":\"['7','x']\"}"));
        Api.parseJson(WebAPI.Bracketed("{\"data\":\"['42','y']\"}"));
        Assert.Equal(42, WebAPI.group);
        // Text without a single-quoted item leaves the group as it was, so 42 survives and 7 is
        // not taken.
        Api.parseJson("\"7\"");
        Assert.Equal(42, WebAPI.group);
    }

    [Fact]
    public void Opening_the_channel_shows_the_welcome_and_a_blank_line_starts_nothing()
    {
        Api.StartReadyKefu();
        Assert.Equal(K.Coming, Api.myMsgType);
        Assert.Equal(WebAPI.WelcomeText, Assert.Single(Lines).txt);
        Api.SendHttPMsg("   ");
        Assert.Equal(K.Coming, Api.myMsgType);
        Assert.Empty(WebAPI.chatlis);
    }

    [Fact]
    public void A_line_held_for_an_agent_is_dropped_when_the_conversation_ends_so_the_offline_request_goes_out()
    {
        // A service that refuses connections: the poll fails, which ends the conversation before an agent answered.
        WebAPI.URL = "http://127.0.0.1:9/kefu";
        WebAPI.group = 7;
        Api.StartReadyKefu();
        Api.SendHttPMsg("你好");
        Assert.Equal(K.Connecting, Api.myMsgType);
        Assert.Equal([WebAPI.CmdOnline, WebAPI.CmdMsg], WebAPI.chatlis.Select(c => c.cmd));
        // Both conditions are needed: the queue can be empty while the last request is still under
        // way.
        global::Tests.Shared.FrameWait.Until(() => WebAPI.chatlis.Count == 0 && !WebAPI.inSendHttp, () => Frame(0.5f), "the held line dropped and the offline request sent",
            seen: () => string.Join(",", WebAPI.chatlis.Select(c => c.cmd + "/" + c.typef)));
        Assert.Equal(K.None, Api.myMsgType);
        Assert.Equal(1, LogCount("a held line is dropped: 你好"));
        // Sending is logged by command, so a count of zero shows the held line was dropped without
        // going out.
        Assert.Equal(0, LogCount("send:" + WebAPI.CmdMsg + "  2  "));
        // The next line starts a new conversation with a new online request.
        Api.SendHttPMsg("还在吗");
        Assert.Equal((K.Connecting, WebAPI.CmdOnline), (Api.myMsgType, WebAPI.chatlis[0].cmd));
    }
}

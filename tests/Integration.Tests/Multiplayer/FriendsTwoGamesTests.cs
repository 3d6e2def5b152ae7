using System.Text.Json.Nodes;
using static Protocol.HeaderProto;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Friends between two games on one local gate, played by clicks: one finds the other by name in
/// the friend window and asks, the other accepts from its requests, and both lists show each other;
/// points go to a friend once a day and are taken once; a guild name holding a banned word is
/// refused before anything reaches the gate; a friend shows online or not as it logs in or quits,
/// in the friend list and the team windows' invite panels, with no login of the one who looks.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class FriendsTwoGamesTests
{
    const string SysButton = "MainCity/" + zqTown_1.SysButtonName, FriendButton = "MainCity/" + zqTown_1.SysPanelName + "/TableSmall/Btn_Comm";
    const string Wnd = "FriendWnd(Clone)/", Confirm = "/" + WidgetPaths.MsgConfirm;

    static JsonObject? Friends(JsonObject s) => s["friends"] as JsonObject;
    static JsonObject[] List(JsonObject s, string list) => (Friends(s)?[list] as JsonArray)?.OfType<JsonObject>().ToArray() ?? [];
    static JsonObject? Entry(JsonObject s, string list, string name) => List(s, list).FirstOrDefault(f => (string?)f["name"] == name);
    static string? RowPath(JsonObject s, string rows, string name) =>
        (Friends(s)?[rows] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(r => (string?)r["name"] == name)?["path"] is { } p ? (string?)p : null;
    static bool Line(JsonObject s, string text) => (s["msgLines"] as JsonArray)?.Any(l => (string?)l == text) == true;

    static void OpenFriends(GameProcess g)
    {
        if (!g.Clickable(FriendButton)) g.Click(SysButton);
        g.Click(FriendButton);
        g.Until(s => (bool?)Friends(s)?["window"] == true && (bool?)Friends(s)?["friendTab"] == true, "the friend window on its friend tab");
    }

    [Fact]
    public void One_finds_the_other_by_name_and_asks_the_other_accepts_both_list_each_other_and_points_go_once_a_day()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTownNoticeClosed(("friend-a", "寻友甲"), ("friend-b", "应友乙"));
        var (a, b) = (games[0], games[1]);

        // A searches B's name on the add tab and confirms the role found.
        OpenFriends(a);
        a.Click(Wnd + "tabs/tab_add");
        a.Until(s => (bool?)Friends(s)?["addTab"] == true, "the add tab");
        GuildTwoGamesTests.TypeInto(a, Wnd + zqFriendWnd.Input, "应友乙");
        a.Click(Wnd + zqFriendWnd.SearchItem + "/btn_searchfri");
        a.Until(s => (bool?)s["box"] == true && ((string?)s["boxText"])?.Contains("应友乙") == true, "the box asking to add the role found");
        a.Click(Confirm);
        Assert.True(h.Wait(() => h.Server.Store.GetFriendRequests(b.RoleId).Contains(a.RoleId), "the request in the gate's store"));

        // B sees the request with its red point, and accepts it from the add tab.
        b.Until(s => Entry(s, "requests", "寻友甲") != null && (bool?)Friends(s)?["redPoint"] == true, "the request and its red point");
        OpenFriends(b);
        b.Click(Wnd + "tabs/tab_add");
        b.Until(s => RowPath(s, "requestRows", "寻友甲") != null, "the request's row");
        b.Click(RowPath(b.State(), "requestRows", "寻友甲") + "/" + zqFriendInfo.Accept);

        // Both lists show each other, in the stores and in the windows' rows; the request is gone.
        b.Until(s => Entry(s, "friends", "寻友甲") != null && List(s, "requests").Length == 0 && (bool?)Friends(s)?["redPoint"] == false, "A among B's friends, the request gone");
        a.Until(s => Entry(s, "friends", "应友乙") is { } f && (bool?)f["online"] == true, "B among A's friends, online");
        a.Click(Wnd + "tabs/tab_friend");
        a.Until(s => RowPath(s, "rows", "应友乙") != null, "B in A's friend rows");
        Assert.True(h.Server.Store.IsFriend(a.RoleId, b.RoleId) && h.Server.Store.IsFriend(b.RoleId, a.RoleId), "the friendship kept both ways");
        b.Click(Wnd + "tabs/tab_friend");
        b.Until(s => RowPath(s, "rows", "寻友甲") != null, "A in B's friend rows");

        // A sends B points: B sees them waiting; a second send today is refused by the client's own check.
        string toB = RowPath(a.State(), "rows", "应友乙")!;
        a.Click(toB + "/" + zqFriendInfo.SendAp);
        a.Until(s => (int?)Friends(s)?["sendEp"] == 1 && (bool?)Entry(s, "friends", "应友乙")?["canSend"] == false, "the gift sent, counted once");
        b.Until(s => (int?)Entry(s, "friends", "寻友甲")?["point"] == 1, "the gift waiting in B's list");
        // The gate holds the day's gift whatever a client sends again.
        a.Send(new CS_DONATE_ACTION_POINT_REQ { m_Info = new DONATE_ACTION_POINT_REQ { m_RoleDBID = b.RoleId } });
        h.Wait(() => h.Server.Controls.Received.Snapshot().Count(f => f.MsgId == CS_DONATE_ACTION_POINT_REQ.static_id) >= 2, "the second gift request at the gate");
        Assert.Equal(1, h.Wait(() => (int?)Friends(a.State())?["sendEp"], "A's count after the second request"));

        // B takes the gift: once, and the list clears its mark.
        b.Click(RowPath(b.State(), "rows", "寻友甲") + "/" + zqFriendInfo.GetAp);
        b.Until(s => (int?)Friends(s)?["getEp"] == 1 && (int?)Entry(s, "friends", "寻友甲")?["point"] == 0 && Line(s, "寻友甲赠送给你5点体力值"), "the gift taken with its line");
        b.Send(new CS_RECEIVE_ACTION_POINT_REQ { m_Info = new RECEIVE_ACTION_POINT_REQ { m_RoleDBID = a.RoleId } });
        h.Wait(() => h.Server.Controls.Received.Snapshot().Count(f => f.MsgId == CS_RECEIVE_ACTION_POINT_REQ.static_id) >= 2, "the second take at the gate");
        Assert.Equal((1, 1), (h.Server.Store.GiftCounts(a.RoleId, Today(h)).Sent, h.Server.Store.GiftCounts(b.RoleId, Today(h)).Taken));
    }

    static JsonArray? InviteRows(JsonObject s, bool camp) => (camp ? s["camp"]?["inviteRows"] : s["pvp"]?["teamPvp"]?["inviteRows"]) as JsonArray;

    static bool Lists(JsonArray? rows, string name) => rows?.Any(n => (string?)n == name) == true;

    [Fact]
    public void A_friend_is_shown_online_as_it_logs_in_and_offline_as_it_quits_in_the_list_and_the_invite_panels_without_a_login_of_ones_own()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTownNoticeClosed(("state-a", "状态甲"), ("state-b", "状态乙"));
        var (a, b) = (games[0], games[1]);
        // Friends at the gate; A's list asked again (as its friend window does): B is there, online.
        Assert.Equal(LocalServer.Storage.FriendAskStatus.Asked, h.Server.Store.AskFriend(b.RoleId, a.RoleId, 100, 0));
        Assert.True(h.Server.Store.AnswerFriend(a.RoleId, b.RoleId, true, 100, 0));
        a.Send(new CS_FRIENDS_LIST_REQ());
        a.Until(s => (bool?)Entry(s, "friends", "状态乙")?["online"] == true, "B in A's list, online");

        // B quits: A's list shows it gone, A doing nothing.
        h.Quit(b);
        a.Until(s => (bool?)Entry(s, "friends", "状态乙")?["online"] == false, "B offline in A's list");

        // A's 3v3 window, its invite panel on the friends tab: nobody to invite.
        a.Click(GameProcess.SysButton);
        a.Click("SysPanel/TableBig/Btn_Pvp");
        a.Until(s => (bool?)s["pvp"]?["centre"] == true, "the PVP centre");
        a.Click(ZQ.PvpCenterPanel.Modes.First(m => m.ActId == ZQ.zqTeamMgr.TeamPvpActId).Path);
        a.Until(s => (bool?)s["pvp"]?["teamPvp"]?["window"] == true, "A's 3v3 window");
        a.Click("TeamPVP(Clone)/" + ZQ.zqTeamPVPWnd_1.TeamPanel + "/btn_invite");
        a.Click("TeamPVP(Clone)/" + ZQ.TeamInviteList.FriendTab);
        a.Until(s => InviteRows(s, camp: false) is { Count: 0 }, "the 3v3 invite panel's friends tab, empty");

        // B logs in again: A's list and its open friends tab show it, with no login of A's.
        int selections = h.Server.Controls.Received.Snapshot().Count(f => f.MsgId == CG_SELECTROLE.static_id);
        var back = h.StartInTown(("state-b", "状态乙"))[0];
        Assert.Equal(b.RoleId, back.RoleId);
        a.Until(s => (bool?)Entry(s, "friends", "状态乙")?["online"] == true, "B online again in A's list");
        a.Until(s => Lists(InviteRows(s, camp: false), "状态乙"), "B on the 3v3 invite panel's friends tab");
        Assert.Equal(selections + 1, h.Server.Controls.Received.Snapshot().Count(f => f.MsgId == CG_SELECTROLE.static_id));

        // The camp battle's invite panel lists B on its friends tab too.
        a.Click("TeamPVP(Clone)/" + ZQ.zqTeamPVPWnd_1.CloseButton);
        a.Until(s => (bool?)s["pvp"]?["teamPvp"]?["window"] != true, "the 3v3 window closed");
        if (!a.Clickable(ZQ.PvpCenterPanel.Modes[5].Path))
        {
            a.Click(GameProcess.SysButton);
            a.Click("SysPanel/TableBig/Btn_Pvp");
        }
        a.Click(ZQ.PvpCenterPanel.Modes[5].Path);
        a.Until(s => (bool?)s["camp"]?["window"] == true, "the camp battle window");
        a.Click("PVP15V15(Clone)/" + ZQ.zqPVP15V15Wnd.MainPanel + "/btn_invite");
        a.Click("PVP15V15(Clone)/" + ZQ.TeamInviteList.FriendTab);
        a.Until(s => Lists(InviteRows(s, camp: true), "状态乙"), "B on the camp battle's invite panel's friends tab");
    }

    static int Today(MultiplayerHarness h) => LocalServer.Storage.ServerStore.DayOf(h.Server.Options.Levels.Clock());

    [Fact]
    public void A_guild_name_holding_a_banned_word_is_refused_before_it_reaches_the_gate()
    {
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = 20);
        var a = h.StartInTown(("filter-a", "净词甲"))[0];
        a.CloseTownNotice();
        a.Until(s => (int?)Friends(s)?["filter"] is 1 or -2146435072 or -2147483646, "the word filter loaded");
        GuildTwoGamesTests.OpenGuild(a);
        a.Until(s => (s["guild"]?["windows"] as JsonArray)?.Any(n => (string?)n == GuildOfUi.GuildViewKey) == true, "the guild browser");
        a.Click("GuildViewWnd(Clone)/btn_create_guild");
        const string Create = "GuildCreateWnd(Clone)/Panel_Create/";
        GuildTwoGamesTests.TypeInto(a, Create + "Input_name", "外挂之家");
        GuildTwoGamesTests.TypeInto(a, Create + "Input_declaration", "一起冒险");
        a.Click(Create + "btn_guild_create");
        a.Until(s => (bool?)s["box"] == true && (string?)s["boxText"] == "公会名字中含有屏蔽字，请重新输入。", "the refusal's box");
        Assert.DoesNotContain(h.Server.Controls.Received.Snapshot(), f => f.MsgId == CS_GUILD_CREATE_REQ.static_id);
    }
}

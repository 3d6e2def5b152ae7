using System.Text.Json.Nodes;
using static ZQ.TeamAssetPaths;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games on one local gate, by mouse: the leader invites the other twice by name; the invited
/// player, in the town, gets the team hint icon, whose tap opens the invitation panel with one row
/// per invitation; refusing the first tells the leader and leaves the second, accepting the second
/// joins the team and closes the panel.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class TeamInvitePanelTests
{
    const string Lobby = "TeamFight(Clone)/", Panel = "invitePanel(Clone)/";

    static JsonObject? Team(JsonObject s) => s["team"] as JsonObject;

    static string[] Texts(JsonObject s, string key) =>
        (Team(s)?[key] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];

    /// <summary>In the town, the team hint icon's tap opens the invitations (the town's notice put away first, as a player does).</summary>
    internal static void OpenInvitations(GameProcess g)
    {
        int icon = -1;
        g.Until(s =>
        {
            if (g.Clickable(Road.RoadHarness.NoticeClose)) g.Click(Road.RoadHarness.NoticeClose);
            icon = (int?)Team(s)?["inviteIcon"] ?? -1;
            return icon >= 0 && g.Clickable(ZQ.zqTown_1.MainCityFace + "/actIcons/ActIcon" + icon);
        }, "the team hint icon");
        g.Click(ZQ.zqTown_1.MainCityFace + "/actIcons/ActIcon" + icon);
        g.Until(s => Team(s)?["invitePanel"] is JsonArray { Count: > 0 }, "the invitation panel");
    }

    /// <summary>Accepts the first invitation of the panel.</summary>
    internal static void AcceptFirst(GameProcess g) => g.Click(Panel + InviteWndList + "/" + InviteClone + "/" + InviteAccept);

    [Fact]
    public void The_town_hint_icon_opens_the_invitations_where_one_is_refused_and_the_other_accepted()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTown(("inv-a", "邀请甲"), ("inv-b", "受邀乙"));
        var (a, b) = (games[0], games[1]);

        TeamLobbyTests.OpenLobby(a);
        a.Click(Lobby + "createPanel/copyList/copy0");
        a.Click(Lobby + "createPanel/btn_create");
        a.Until(s => (bool?)Team(s)?["leader"] == true && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "its own team, leading it");
        for (int i = 1; i <= 2; i++)
        {
            a.Click(Lobby + "teamPanel/inviteInput");
            a.Control("type 受邀乙");
            a.Click(Lobby + "teamPanel/btn_invite");
            b.Until(s => Texts(s, "invites").Length == i, "invitation " + i);
        }

        OpenInvitations(b);
        b.Until(s => Texts(s, "invitePanel") is { Length: 2 } rows && rows.All(r => r.StartsWith("邀请甲邀请你一起挑战", StringComparison.Ordinal) && r.Length > "邀请甲邀请你一起挑战".Length),
            "two rows naming the leader and the dungeon");

        // Refusing the first: one row left, the leader hears of it.
        b.Click(Panel + InviteWndList + "/" + InviteClone + "/" + InviteRefuse);
        b.Until(s => Texts(s, "invitePanel").Length == 1 && Texts(s, "invites").Length == 1, "one invitation left");
        a.Until(s => (s["msgLines"] as JsonArray)?.Any(l => ((string?)l ?? "").Contains("受邀乙拒绝了你的邀请", StringComparison.Ordinal)) == true, "the refusal told to the leader");

        // Accepting the other: in the team, the panel closed.
        AcceptFirst(b);
        foreach (var g in games)
            g.Until(s => Texts(s, "members").SequenceEqual(["邀请甲", "受邀乙"]), "both in the team, the leader first");
        b.Until(s => Team(s)?["invitePanel"] == null && Texts(s, "invites").Length == 0, "the panel closed, no invitation left");
    }

    [Fact]
    public void The_camp_team_its_window_made_does_not_stand_in_the_way_of_a_dungeon_invitation()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTown(("camp-a", "阵营甲"), ("camp-b", "队长乙"));
        var (a, b) = (games[0], games[1]);

        // A's camp battle window makes the camp team of its own; A closes the window.
        a.CloseTownNotice();
        a.Click(GameProcess.SysButton);
        a.Click("SysPanel/TableBig/Btn_Pvp");
        a.Until(s => (bool?)s["pvp"]?["centre"] == true, "the PVP centre");
        a.Click(ZQ.PvpCenterPanel.Modes[5].Path);
        a.Until(s => (bool?)s["camp"]?["window"] == true && (int?)Team(s)?["teamType"] == ZQ.zqTeamMgr.KZTEAM_TYPE_PVP15V15, "the camp battle window and its camp team");
        a.Click("PVP15V15(Clone)/" + ZQ.zqPVP15V15Wnd.CloseButton);
        a.Until(s => (bool?)s["camp"]?["window"] != true, "the camp battle window closed");

        // B's dungeon team invites A; A accepts in the town and is in B's team, asked nothing.
        TeamLobbyTests.OpenLobby(b);
        b.Click(Lobby + "createPanel/copyList/copy0");
        b.Click(Lobby + "createPanel/btn_create");
        b.Until(s => (bool?)Team(s)?["leader"] == true && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "B's own team, leading it");
        b.Click(Lobby + "teamPanel/inviteInput");
        b.Control("type 阵营甲");
        b.Click(Lobby + "teamPanel/btn_invite");
        a.Until(s => Texts(s, "invites").Length == 1, "the invitation");
        OpenInvitations(a);
        AcceptFirst(a);
        foreach (var g in games)
            g.Until(s => Texts(s, "members").SequenceEqual(["队长乙", "阵营甲"]) && (int?)Team(s)?["teamType"] == ZQ.zqTeamMgr.KZTEAM_TYPE_PVE, "both in B's dungeon team");
        Assert.False(a.Within(s => (bool?)s["box"] == true, "a leave-and-join question", 2));
    }
}

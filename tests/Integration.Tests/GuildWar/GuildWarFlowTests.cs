using static Integration.Tests.Guild.GuildRoad;

namespace Integration.Tests.GuildWar;

/// <summary>
/// The guild war by mouse against the local gate: the guild main window's guild-war button opens
/// the team list (the round open all day in the sample, the three challenges held); "创建队伍"
/// forms a team and the teammate window shows the player in the first slot with its figure and
/// power; the start sends the team into the match, robots fill both camps, the guild-war scene
/// loads, and the end of the match shows the result window with the guild points, credited once.
/// </summary>
public sealed class GuildWarFlowTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o) => Fast(o);

    /// <summary>A role of the war's level; robots fill the camps after a second; a short countdown and round.</summary>
    internal static void Fast(LocalServerOptions o)
    {
        o.Roles.NewRoleLevel = 40;
        o.World.GuildWar.FillWithRobotsAfterMs = 1_000;
        o.World.GuildWar.CountdownMs = 1_000;
        o.World.GuildWar.DurationMs = 25_000;
    }

    bool Shown(string key) => _h.Ui.IsWndShown(key);

    [Fact]
    public void A_member_forms_a_war_team_is_matched_against_robots_and_sees_the_result()
    {
        string me = IntoTheWar(_h);
        _h.Road.Until(() => Shown(GuildWarOfUi.GuildWarResultKey), "the result window", 120);
        var result = GuildWarOfUi.guildWarJiesuanWnd!;
        _h.Road.Until(() => Part(result, "score", "the result").ActiveSelf, "the result's details");
        Assert.StartsWith(zqGuildWarjiesuanWnd.ScorePrefix, Text(Part(result, zqGuildWarjiesuanWnd.ScoreLabel, "the result")));
        Assert.Contains(me, Text(Part(result, "main/player0/Label_name", "the result")));
        Assert.Equal(1, _h.Store.GetPvpRecord(_h.RoleId, (int)LocalServer.World.MatchMode.GuildWar, CampaignHarness.Today).Battles);
    }

    /// <summary>A guild founded, a war team formed by mouse with its figure, the guild called, and the team's start into the guild-war scene against robots.</summary>
    internal static string IntoTheWar(CampaignHarness h)
    {
        Found(h, "战旗公会", "为荣誉而战");
        string me = h.Store.FindRole(ZQ.Net.ZQNetGlobal.lastSelectDBID)!.Name;
        h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild4", "the main window"));
        h.Road.Until(() => h.Ui.IsWndShown(GuildWarOfUi.GuildWarTeamListKey), "the guild-war team list");
        h.Idle();
        var list = GuildWarOfUi.guildWarTeamListWnd!;
        // The chat stands in the list's layout over the guild window, then follows the team's window.
        Assert.Same(Part(list, "chatpos", "the list").Transform, zqChatControl.m_ChatSmallPanel!.Transform.Parent);
        Assert.Same(Part(list, "chatmid", "the list").Transform, zqChatControl.m_ChatMiddlePanel!.Transform.Parent);
        h.Road.Until(() => Text(Part(list, zqGuildWarTeamListWnd.Desc, "the list")).EndsWith("本轮剩余挑战次数：[f5f5f5]3", StringComparison.Ordinal), "the challenges held");
        Assert.Contains("本轮战斗时间", Text(Part(list, zqGuildWarTeamListWnd.Desc, "the list")));
        Assert.True(Part(list, zqGuildWarTeamListWnd.CreateButton, "the list").ActiveSelf);

        h.Click(Part(list, zqGuildWarTeamListWnd.CreateButton, "the list"));
        h.Road.Until(() => h.Ui.IsWndShown(GuildWarOfUi.GuildWarTeammateKey), "the teammate window");
        h.Idle();
        var mates = GuildWarOfUi.guildWarTeammateWnd!;
        Assert.Same(Part(mates, "chatpos", "the teammates").Transform, zqChatControl.m_ChatSmallPanel!.Transform.Parent);
        Assert.Equal(zqTeamMgr.KZTEAM_TYPE_GUILDPVP, zqTeamMgr.Instance!.m_eTeamType);
        Assert.Contains(me, Text(Part(mates, "character0/Sprite_bg/Label_name", "the teammates")));
        Assert.False(Part(mates, "character1/Sprite_bg", "the teammates").ActiveSelf);
        Assert.True(Part(mates, zqGuildTeammateWnd.StartButton, "the teammates").ActiveSelf);
        h.Road.Until(() => mates.AvatarOf(0) is { ready: true }, "the leader's figure");
        Assert.True(Part(mates, "character0/score/shuzi0", "the teammates").ActiveSelf);

        // The invite calls the guild in its channel (a link to join this team) and opens the invite
        // window, which lists nobody: the founder is the guild's only member.
        h.Click(Part(mates, zqGuildTeammateWnd.InviteButton, "the teammates"));
        h.Road.Until(() => h.Ui.IsWndShown(GuildWarOfUi.InviteWndKey), "the invite window");
        h.Road.Until(() => zqChatMgr.Instance!.ListOf((int)Protocol.HeaderProto.EChatType.CHAT_TYPE_GUILD)!
            .Any(c => c.m_ChatDataType == (byte)Protocol.HeaderProto.EChatDataType.CHAT_DATA_TYPE_GUILDWAR && c.m_ChatUserData == "4" + zqTeamMgr.Instance!.teamId
                && c.txt == zqConfDataMgr.Instance.GetShowStr(zqGuildTeammateWnd.CallText)), "the guild called in its channel");
        h.Idle();
        Assert.False(Part(GuildWarOfUi.inviteWnd, zqInviteWnd.FriendsTab, "the invite window").ActiveSelf);
        Assert.False(Part(GuildWarOfUi.inviteWnd, zqInviteWnd.Template, "the invite window").ActiveSelf);
        h.Click(Part(GuildWarOfUi.inviteWnd, zqInviteWnd.CloseButton, "the invite window"));
        h.Road.Until(() => !h.Ui.IsWndShown(GuildWarOfUi.InviteWndKey), "the invite window closed");

        h.Click(Part(mates, zqGuildTeammateWnd.StartButton, "the teammates"));
        h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildWar, "the guild-war scene", 120);
        Assert.False(h.Ui.IsWndShown(GuildWarOfUi.GuildWarTeammateKey));
        // Both sceptres stand at their camps' points, nobody carrying them yet.
        h.Road.Until(() => zqTeamMgr.Instance!.campFlagInfo != null, "the flag list");
        var sceptres = GameObject.Find(zqTeamMsg.SceptresNode)!;
        Assert.True(sceptres.Transform.Find(zqTeamMsg.SceptrePrefix + "0")!.GameObject.ActiveSelf);
        Assert.True(sceptres.Transform.Find(zqTeamMsg.SceptrePrefix + "1")!.GameObject.ActiveSelf);
        Assert.Equal(2, h.Store.CountItem(h.RoleId, 860));

        return me;
    }
}

/// <summary>
/// The guild war fought across servers: its end only counts three seconds down and goes back to
/// the town, where the home server's result opens the result window in its cross-server form,
/// the player's own row with the guild points, credited once.
/// </summary>
public sealed class GuildWarCrossServerFlowTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o)
    {
        GuildWarFlowTests.Fast(o);
        o.Area.GuildWarCrossServer = true;
    }

    [Fact]
    public void A_cross_server_war_ends_in_a_countdown_and_its_home_result_shows_in_the_town()
    {
        string me = GuildWarFlowTests.IntoTheWar(_h);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.MsgBox) is { ActiveInHierarchy: true } box && Text(Part(box, UiWindows.BoxTextLabel, "the box")).Contains("秒后自动返回"), "the end's countdown", 120);
        Assert.False(_h.Ui.IsWndShown(GuildWarOfUi.GuildWarResultKey));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldMap && _h.Ui.IsWndShown(GuildWarOfUi.GuildWarResultKey), "the home result in the town", 120);
        var result = GuildWarOfUi.guildWarJiesuanWnd!;
        Assert.True(result.m_bCrossServer);
        Assert.True(zqGuildManager.Instance!.m_bReceiveResult);
        Assert.Null(zqTeamMgr.Instance!.m_cross_pvpresult_ntf);
        _h.Road.Until(() => Part(result, "score", "the result").ActiveSelf, "the result's details");
        Assert.StartsWith(zqGuildWarjiesuanWnd.ScorePrefix, Text(Part(result, zqGuildWarjiesuanWnd.ScoreLabel, "the result")));
        Assert.Contains(me, Text(Part(result, "main/player0/Label_name", "the result")));
        Assert.False(Part(result, "main/player1", "the result").ActiveSelf);
        Assert.Equal(1, _h.Store.GetPvpRecord(_h.RoleId, (int)LocalServer.World.MatchMode.GuildWar, CampaignHarness.Today).Battles);
    }
}

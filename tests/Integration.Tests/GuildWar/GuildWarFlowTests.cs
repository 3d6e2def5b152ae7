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
    protected override void Configure(LocalServerOptions o)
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
        Found(_h, "战旗公会", "为荣誉而战");
        string me = _h.Store.FindRole(ZQ.Net.ZQNetGlobal.lastSelectDBID)!.Name;
        _h.Click(Part(_h.Ui.guildMainWnd, "4:3/btn_guild4", "the main window"));
        _h.Road.Until(() => Shown(GuildWarOfUi.GuildWarTeamListKey), "the guild-war team list");
        _h.Idle();
        var list = _h.Ui.guildWarTeamListWnd!;
        // The chat stands in the list's layout over the guild window, then follows the team's window.
        Assert.Same(Part(list, "chatpos", "the list").Transform, zqChatControl.m_ChatSmallPanel!.Transform.Parent);
        Assert.Same(Part(list, "chatmid", "the list").Transform, zqChatControl.m_ChatMiddlePanel!.Transform.Parent);
        _h.Road.Until(() => Text(Part(list, zqGuildWarTeamListWnd.Desc, "the list")).EndsWith("本轮剩余挑战次数：[f5f5f5]3", StringComparison.Ordinal), "the challenges held");
        Assert.Contains("本轮战斗时间", Text(Part(list, zqGuildWarTeamListWnd.Desc, "the list")));
        Assert.True(Part(list, zqGuildWarTeamListWnd.CreateButton, "the list").ActiveSelf);

        _h.Click(Part(list, zqGuildWarTeamListWnd.CreateButton, "the list"));
        _h.Road.Until(() => Shown(GuildWarOfUi.GuildWarTeammateKey), "the teammate window");
        _h.Idle();
        var mates = _h.Ui.guildWarTeammateWnd!;
        Assert.Same(Part(mates, "chatpos", "the teammates").Transform, zqChatControl.m_ChatSmallPanel!.Transform.Parent);
        Assert.Equal(zqTeamMgr.KZTEAM_TYPE_GUILDPVP, zqTeamMgr.Instance!.m_eTeamType);
        Assert.Contains(me, Text(Part(mates, "character0/Sprite_bg/Label_name", "the teammates")));
        Assert.False(Part(mates, "character1/Sprite_bg", "the teammates").ActiveSelf);
        Assert.True(Part(mates, zqGuildTeammateWnd.StartButton, "the teammates").ActiveSelf);
        _h.Road.Until(() => mates.AvatarOf(0) is { ready: true }, "the leader's figure");
        Assert.True(Part(mates, "character0/score/shuzi0", "the teammates").ActiveSelf);

        // The invite calls the guild in its channel (a link to join this team) and opens the invite
        // window, which lists nobody: the founder is the guild's only member.
        _h.Click(Part(mates, zqGuildTeammateWnd.InviteButton, "the teammates"));
        _h.Road.Until(() => Shown(GuildWarOfUi.InviteWndKey), "the invite window");
        _h.Road.Until(() => zqChatMgr.Instance!.ListOf((int)Protocol.HeaderProto.EChatType.CHAT_TYPE_GUILD)!
            .Any(c => c.m_ChatDataType == (byte)Protocol.HeaderProto.EChatDataType.CHAT_DATA_TYPE_GUILDWAR && c.m_ChatUserData == "4" + zqTeamMgr.Instance!.teamId
                && c.txt == zqConfDataMgr.Instance.GetShowStr(zqGuildTeammateWnd.CallText)), "the guild called in its channel");
        _h.Idle();
        Assert.False(Part(_h.Ui.inviteWnd, zqInviteWnd.FriendsTab, "the invite window").ActiveSelf);
        Assert.False(Part(_h.Ui.inviteWnd, zqInviteWnd.Template, "the invite window").ActiveSelf);
        _h.Click(Part(_h.Ui.inviteWnd, zqInviteWnd.CloseButton, "the invite window"));
        _h.Road.Until(() => !Shown(GuildWarOfUi.InviteWndKey), "the invite window closed");

        _h.Click(Part(mates, zqGuildTeammateWnd.StartButton, "the teammates"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildWar, "the guild-war scene", 120);
        Assert.False(Shown(GuildWarOfUi.GuildWarTeammateKey));
        // Both sceptres stand at their camps' points, nobody carrying them yet.
        _h.Road.Until(() => zqTeamMgr.Instance!.campFlagInfo != null, "the flag list");
        var sceptres = GameObject.Find(zqTeamMsg.SceptresNode)!;
        Assert.True(sceptres.Transform.Find(zqTeamMsg.SceptrePrefix + "0")!.GameObject.ActiveSelf);
        Assert.True(sceptres.Transform.Find(zqTeamMsg.SceptrePrefix + "1")!.GameObject.ActiveSelf);
        Assert.Equal(2, _h.Store.CountItem(_h.RoleId, 860));

        _h.Road.Until(() => Shown(GuildWarOfUi.GuildWarResultKey), "the result window", 120);
        var result = _h.Ui.guildWarJiesuanWnd!;
        _h.Road.Until(() => Part(result, "score", "the result").ActiveSelf, "the result's details");
        Assert.StartsWith(zqGuildWarjiesuanWnd.ScorePrefix, Text(Part(result, zqGuildWarjiesuanWnd.ScoreLabel, "the result")));
        Assert.Contains(me, Text(Part(result, "main/player0/Label_name", "the result")));
        Assert.Equal(1, _h.Store.GetPvpRecord(_h.RoleId, (int)LocalServer.World.MatchMode.GuildWar, CampaignHarness.Today).Battles);
    }
}

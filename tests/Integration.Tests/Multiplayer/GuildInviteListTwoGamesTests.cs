using P = ZQ.LubinAssetPaths;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games of one guild on the local gate, by mouse: the leader of a cross-server dungeon team
/// opens its guild invite list and the other member's row lies in the list where the pointer
/// reaches its invite button; the 3v3 window's invite panel, on its guild tab, lists that member too.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class GuildInviteListTwoGamesTests
{
    const string Start = "LubinWarStart(Clone)/", LubinTeam = "TeamFightLubinWar(Clone)/", TeamPvp = "TeamPVP(Clone)/";

    [Fact]
    public void The_lubin_and_3v3_guild_invite_lists_show_the_online_member_within_reach()
    {
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = 40);
        var games = h.StartInTown(("ginv-a", "会长庚"), ("ginv-b", "会员辛"));
        var (a, b) = (games[0], games[1]);
        h.GuildOfTwo((a, "会长庚"), (b, "会员辛"), "邀请会");
        a.CloseTownNotice();

        // The cross-server dungeon's team window: its guild list's row within the list, its button in reach.
        a.Click("topbtns/btn_EnterLubinwar");
        a.Until(s => a.Clickable(Start + P.Parent + "/" + P.Item + 0), "the start window");
        a.Click(Start + P.Parent + "/" + P.Item + 0);
        a.Click(Start + P.TeamBtn);
        a.Until(s => a.Clickable(LubinTeam + ZQ.ShowTeamWnd_Lubin.GuildButton), "the team window with its guild button");
        a.Click(LubinTeam + ZQ.ShowTeamWnd_Lubin.GuildButton);
        a.Until(_ => a.Clickable(LubinTeam + ZQ.ShowTeamWnd_Lubin.InviteList + "/item1/" + ZQ.zqFriendIcon.InviteButton), "the member's row in reach in the Lubin guild list");
        a.Click(LubinTeam + ZQ.ShowTeamWnd_Lubin.InviteClose);
        a.Click(LubinTeam + ZQ.ShowTeamWnd_Lubin.CloseButton);
        a.Until(s => a.Clickable(Start + P.CloseBtn), "the start window again");
        a.Click(Start + P.CloseBtn);

        // The 3v3 window's invite panel on its guild tab.
        a.Click("MainCity/" + ZQ.zqTown_1.SysButtonName);
        a.Click("SysPanel/TableBig/Btn_Pvp");
        a.Until(s => (bool?)s["pvp"]?["centre"] == true, "the PVP centre");
        a.Click(ZQ.PvpCenterPanel.Modes.First(m => m.ActId == ZQ.zqTeamMgr.TeamPvpActId).Path);
        a.Until(_ => a.Clickable(TeamPvp + ZQ.zqTeamPVPWnd_1.TeamPanel + "/btn_invite"), "the 3v3 window's invite button");
        a.Click(TeamPvp + ZQ.zqTeamPVPWnd_1.TeamPanel + "/btn_invite");
        a.Click(TeamPvp + ZQ.TeamInviteList.GuildTab);
        a.Until(_ => a.Clickable(TeamPvp + "InviteWnd/dragpanel/item1/" + ZQ.zqFriendIcon.InviteButton), "the member's row in the 3v3 guild tab");
    }
}

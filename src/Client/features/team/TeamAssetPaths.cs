namespace ZQ;

/// <summary>
/// The names the team windows look up and dispatch by: part of the window assets' interface, so
/// the content builder lays the windows out from these and its lint checks each one.
/// </summary>
public static class TeamAssetPaths
{
    public const string LobbyKey = "TeamCopyWnd", ResultKey = "LoadTeamResult", InviteWndKey = TeamCardLayout.InviteWndKey;

    // The invitation panel of the town's team hint icon: rows copied from "list/invite" (info, accept, refuse), a close button.
    public const string InviteWndList = "list", InviteWndClose = "btn_close";

    // The lobby: panel 1 (the dungeon list, the quick-join wait) and panel 2 (the team).
    public const string CreatePanel = "createPanel", TeamPanel = "teamPanel", TimePanel = "timePanel";
    public const string CopyList = CreatePanel + "/copyList", CopyTemplate = "copy";
    public const string InviteTemplate = "invite", InviteClone = "invite(Clone)";
    public const string TimeLabel = TimePanel + "/timeLbl";
    public const string Desc = "btn_desc", Close = "btn_close", Create = CreatePanel + "/btn_create", Random = CreatePanel + "/btn_random";
    public const string LeaveWait = TimePanel + "/btn_leaveWait";
    public const string CopyName = TeamPanel + "/curCopyName", Start = TeamPanel + "/btn_start", Leave = TeamPanel + "/btn_leave";
    public const string Check = TeamPanel + "/btn_check", CheckMark = Check + "/checkItem";
    public const string InviteInput = TeamPanel + "/inviteInput", InviteButton = TeamPanel + "/btn_invite", TipLabel = TeamPanel + "/tipLbl";
    /// <summary>Member card n is "teamer" + n: the kick button reads the index after those six characters.</summary>
    public const string Teamer = "teamer";
    public const string CardName = TeamCardLayout.CardName, CardButton = TeamCardLayout.CardButton, CardButtonSprite = "btn/Background", CardLeader = TeamCardLayout.CardLeader;
    public const string CardJob = TeamCardLayout.CardJob, CardAvatar = TeamCardLayout.CardAvatar, CardScore = TeamCardLayout.CardScore, CardPets = TeamCardLayout.CardPets;
    /// <summary>The member's evil value, on the hell lobby's cards only.</summary>
    public const string CardEvil = "evilValue";
    public static readonly string[] PetCards = TeamCardLayout.PetCards;
    public const string PetIcon = TeamCardLayout.PetIcon, PetFrame = TeamCardLayout.PetFrame, PetQuality = TeamCardLayout.PetQuality;

    // The dungeon entry and the invitation row.
    public const string EntryName = "name", EntryLevel = "levelLimit", EntryExp = "expLbl", EntrySelect = "select";
    /// <summary>The entry's drop preview: "item0".."item3".</summary>
    public const string EntryItem = "item";
    public const int EntryItems = 4;
    public const string HelpIcon = TeamPanel + "/helpIcon";
    /// <summary>The tickets held (icon and count, both panels) and a dungeon entry's cost line, whose first child is its icon.</summary>
    public const string TicketIcon = "bg_money/icon_money", TicketNum = "bg_money/ticketNum", EntryTicket = "limitNum", TicketSprite = "menpiao0", ChallengeTicketSprite = "zdmenpiao01";
    public const string InviteInfo = "info", InviteAccept = "btn_accept", InviteRefuse = "btn_refuse";
    // The team panel's list of players to invite (online guild members): rows copied from a template, one invite button each.
    public const string GuildButton = TeamPanel + "/btn_guild", MemberInvite = TeamPanel + "/memberInvite";
    public const string MemberRow = "row", MemberRowClone = "row(Clone)", MemberRowInfo = "info", MemberRowInvite = "btn_invite";
    public const string MemberInviteClose = MemberInvite + "/btn_close";

    // The result window.
    public const string DeadPanel = "deadPanel", WinPanel = "winPanel";
    public const string Win = WinPanel + "/win", Fail = WinPanel + "/fail", Tie = WinPanel + "/tie", LastTime = WinPanel + "/lastTime";
    public const string Grid = WinPanel + "/";
    public static readonly string[] Grids = ["self", "player1", "player2"];
    /// <summary>In a grid: the portrait's name label and the drop rows "drop0".."drop3".</summary>
    public const string GridName = "name", GridDrop = "drop";
    public const int GridDrops = 4;
    public const string LeaveButton = WinPanel + "/last/btn_leave", Background = "w_black";
    /// <summary>The team PVP result's points line, its damage statistics and the button that shows them.</summary>
    public const string PvpResult = WinPanel + "/pvpResult", DmCount = WinPanel + "/dmgPanel", DmButton = WinPanel + "/btn_dmg";

    public static IEnumerable<string> LobbyLookedUp()
    {
        yield return CreatePanel;
        yield return TeamPanel;
        yield return TimePanel;
        yield return CopyList + "/" + CopyTemplate;
        for (int k = 0; k < EntryItems; k++) yield return CopyList + "/" + CopyTemplate + "/" + EntryItem + k;
        yield return HelpIcon;
        yield return TicketIcon;
        yield return TicketNum;
        yield return CopyList + "/" + CopyTemplate + "/" + EntryTicket;
        yield return TimeLabel;
        yield return CopyName;
        yield return Start;
        yield return CheckMark;
        yield return InviteInput;
        yield return TipLabel;
        yield return GuildButton;
        yield return MemberInvite + "/" + MemberRow;
        yield return MemberInvite + "/" + MemberRow + "/" + MemberRowInfo;
        for (int i = 0; i < zqTeamMgr.MaxMembers; i++)
        {
            yield return TeamPanel + "/" + Teamer + i + "/" + CardName;
            yield return TeamPanel + "/" + Teamer + i + "/" + CardButton;
            yield return TeamPanel + "/" + Teamer + i + "/" + CardLeader;
            yield return TeamPanel + "/" + Teamer + i + "/" + CardAvatar;
            yield return TeamPanel + "/" + Teamer + i + "/" + CardScore;
            foreach (var c in PetCards)
                foreach (var part in new[] { PetIcon, PetFrame, PetQuality })
                    yield return TeamPanel + "/" + Teamer + i + "/" + CardPets + "/" + c + "/" + part;
        }
    }

    public static IEnumerable<string> ResultLookedUp()
    {
        yield return DeadPanel;
        yield return WinPanel;
        yield return Win;
        yield return Fail;
        yield return Tie;
        yield return LastTime;
        yield return LeaveButton;
        yield return Background;
        yield return PvpResult;
        yield return DmCount;
        yield return DmButton;
        foreach (var g in Grids)
        {
            yield return Grid + g + "/" + GridName;
            for (int i = 0; i < GridDrops; i++) yield return Grid + g + "/" + GridDrop + i;
        }
    }

    public static IEnumerable<string> MatchingLookedUp()
    {
        foreach (var side in new[] { zqMatchingPanel_1.FriPanel, zqMatchingPanel_1.EnemyPanel })
            for (int i = 0; i < zqMatchingPanel_1.Slots; i++)
                foreach (var part in new[] { zqRoleIcon.IconPath, zqRoleIcon.FramePath, zqRoleIcon.JobPath, zqRoleIcon.NamePath })
                    yield return side + "/role" + i + "/" + part;
        yield return zqMatchingPanel_1.CancelButton;
        yield return zqMatchingPanel_1.TipText;
        yield return zqMatchingPanel_1.ReadyText;
    }

    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.ByKey[UiWindows.MatchingPanel].Path, false, [.. MatchingLookedUp()]),
        new(zqTeamFightDescWnd.AssetPath, false, [zqTeamFightDescWnd.Confirm]),
        new(UiWindows.ByKey[LobbyKey].Path, false, [.. LobbyLookedUp()]),
        new(UiWindows.ByKey[ResultKey].Path, false, [.. ResultLookedUp()]),
        new(UiWindows.ByKey[InviteWndKey].Path, false, [InviteWndList + "/" + InviteTemplate, InviteWndList + "/" + InviteTemplate + "/" + InviteInfo, InviteWndClose]),
        new(UiWindows.ByKey[HellAssetPaths.LobbyKey].Path, false, [.. HellAssetPaths.LobbyLookedUp()]),
        new(UiWindows.ByKey[zqTeamChallengeWnd.UiKey].Path, false,
        [
            zqTeamChallengeWnd.CoinLabel, zqTeamChallengeWnd.BossScroll + "/" + zqTeamChallengeWnd.BossItem, zqTeamChallengeWnd.BossArrow,
            zqTeamChallengeWnd.Minutes, zqTeamChallengeWnd.Ticket, zqTeamChallengeWnd.RefreshLabel, zqTeamChallengeWnd.EmptyRank,
            zqTeamChallengeWnd.WaitPanel, zqTeamChallengeWnd.WaitTime,
            .. new[] { "boss_name", "refer_lv", "reward1", "reward2", "reward3" }.Select(c => zqTeamChallengeWnd.BossScroll + "/" + zqTeamChallengeWnd.BossItem + "/" + c),
        ]),
    ];
}

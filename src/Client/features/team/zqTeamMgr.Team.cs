namespace ZQ;

// The team feature's part of the team state: the invitations' panel, the tickets the bag holds, a
// run's start and the hero's fall in it, which its windows show.
public sealed partial class zqTeamMgr
{
    /// <summary>The invitation panel once loaded: every added or answered invitation redraws it.</summary>
    public zqTeamInvitePanel? invitePanel;
    /// <summary>
    /// A bag stack of the ticket changed (entered, grew or left): the count is every stack's, read
    /// from the item store after the change, and a shown lobby redraws its tickets.
    /// </summary>
    public void OnTicketStack(int tid)
    {
        if (tid == 0) return;
        if (tid == m_TeamChallengeTicketID)
        {
            m_TeamChallengeTicket = Held(tid);
            zqTeamChallengeWnd.Shown?.RefreshCoinInfoPnl();
        }
        if (tid != ticketId) return;
        Ticket = Held(tid);
        zqTeamCopyWnd_1.Shown?.ShowTickets();
    }

    static int Held(int tid) => zqGameItemMgr.HasInstance ? Math.Max(0, zqGameItemMgr.Instance!.GetItemCount(tid)) : 0;

    /// <summary>The tickets a team of this kind runs on: a challenge team's own, else the team dungeon's.</summary>
    public int TicketsOf(int createTeamType) => createTeamType == EKZTeamSceneType_Challenge ? m_TeamChallengeTicket : ticket;

    // ---- invitations ----

    public void AddInvite(SC_TEAM_INVITE_NTF msg)
    {
        string name = NameOf(msg.m_RoleName);
        Yellow(Line("TeamInvite1", "{0}邀请你加入队伍", UIMarkup.Escape(name)));
        inviteList.Add(new TeamInvite(msg.m_TeamID, msg.m_SceneID, name, msg.m_Type, msg.m_RoleLevel));
        invitePanel?.Refresh();
    }

    /// <summary>Takes the first invitation of the team out; with <paramref name="bSend"/> the refusal is reported first.</summary>
    public void RemoveInvite(ulong id, bool bSend)
    {
        int at = inviteList.FindIndex(i => i.teamId == id);
        if (at >= 0)
        {
            if (bSend) zqTeamMsg.notifyRemoveInvite(inviteList[at]);
            inviteList.RemoveAt(at);
        }
        invitePanel?.Refresh();
    }

    public bool HasInvite(int type) => inviteList.Any(i => i.type == type);

    public void GameStart()
    {
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is zqGameActor hero)
        {
            hero.NotifyKilled -= KillMe;
            hero.NotifyKilled += KillMe;
        }
        bInGame = true;
    }

    public void KillMe(zqActorInterface actor)
    {
        if (zqUICharacter.HasInstance) TeamLobbyOfUi.ShowTeamResult(TeamResultType.SelfDead, false);
    }

    /// <summary>The team's evil value against the hell dungeon: the worn equipment's, runes', divine pieces' and fashion's.</summary>
    public static int GetHellEvilValue() => zqGameItemMgr.Instance is { } items
        ? items.GetEquipEvilValue() + items.GetSpellEvilValue() + items.GetDevineEvilValue() + items.GetFashionEvilValue() : 0;

    /// <summary>A dungeon team's offer: its level and level limit, or the leader's level for a challenge team.</summary>
    public string DungeonOffer() => IsChallengeTeam
        ? Line("WorldInvitInfo3", "{0}({1}级)创建了挑战队伍，点击加入", UIMarkup.Escape(HeroName), HeroLevel)
        : Line("WorldInvitInfo2", "{0}创建了{1}队伍({2}级)，点击加入", UIMarkup.Escape(HeroName), zqLevelInfo.GetLevelShowName(levelId), limitLv);
}

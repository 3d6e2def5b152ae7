namespace ZQ;

/// <summary>
/// The client's one store of the player's guild: identity and numbers, the browse and search lists,
/// members, applicants, the log, the waiting invitation and the server's red points. The message
/// class writes it and raises its events; the guild windows read it and subscribe once for the life
/// of the process, each handler first checking that its window still exists.
/// </summary>
public sealed partial class zqGuildManager
{
    /// <summary>Lowest role level that may apply to a guild or be invited into one.</summary>
    public const int ms_JoinLevel = 15;

    public string m_name = string.Empty;
    public ushort m_level;
    public ushort m_members, m_membersMax;
    public uint m_attackMax, m_activity, m_reputation;
    public string m_declaration = string.Empty, m_notice = string.Empty;
    public uint m_contribution;
    public int m_dayActivity;
    public int m_position = Common;
    public int m_MineBuff;
    public uint m_MineSelfGuildRank;
    public bool m_Guildlist_sortAscend = true, m_Member_sortAscend = true, m_Apply_sortAscend = true;
    public ESortType m_Guildlist_sortType = ESortType.EST_ID;
    public EMemberSort m_Member_sortType = EMemberSort.EMS_POSITION;
    public EApplySort m_Apply_sortType = EApplySort.EAS_LEVEL;
    public readonly List<SGuildListInfo> m_guildlist = new(), m_guildFoundlist = new();
    public readonly List<stGuildMember> m_memberList = new(), m_memberApplyList = new();
    public byte m_eGuildListResult = 1;
    public uint m_nGuildlistPage;
    /// <summary>A browse page was asked for and its reply has not come: one request at a time.</summary>
    public bool m_bPageRequested;
    public readonly List<stGuildLog> m_guildLogs = new();
    public uint m_nPrayTime, m_nPrayMaxTime;
    public readonly Dictionary<int, bool> m_redPoint = new();
    public readonly List<SGuildTech> m_lstTech = new();
    /// <summary>The day's activeness gifts: threshold, items and whether claimed today.</summary>
    public readonly List<SGuildDayActivityGift> m_lstDayActivityGift = new();
    /// <summary>The invitation waiting for the player's answer (a newer one replaces it).</summary>
    public SGuildQuickAddReq? m_quickAdd;
    public bool m_luckyWheelFree;
    /// <summary>Guild names show on the name plates (always in the guild war): the setting "CFG_Guild", set by the title store and the settings window.</summary>
    public bool bIsShowGuildName = true;

    // The refresh events; windows add their redraws once and never remove them.
    public event RefreshListEvent? RefreshList;
    public event RefreshGuildBaseInfoEvent? RefreshBaseInfo;
    public event RefreshMemberEvent? RefreshMember;
    public event RefreshMemberApplyEvent? RefreshMemberApply;
    public event RefreshGuildLogEvent? RefreshGuildLog;
    public event RefreshTechEvent? RefreshTech;
    public void Refresh_Tech() => RefreshTech?.Invoke();
    public event RefreshDayActivityGiftEvent? RefreshDayActivityGift;

    /// <summary>The gift window redraws; the gift red point is lit while a reached gift waits to be claimed.</summary>
    public void Refresh_DayActivityGift()
    {
        RefreshDayActivityGift?.Invoke();
        if (zqNewInfoMgr.Instance is not { } info) return;
        if (DayGiftWaiting()) info.CreateNewInfo(NewInfoType.Type_GuildDayActivityGift);
        else info.ClearNewInfo(NewInfoType.Type_GuildDayActivityGift);
    }

    public bool DayGiftWaiting() => m_lstDayActivityGift.Any(g => g.m_GiftReceived == 0 && m_dayActivity >= g.m_NeedActivity);

    public void Refresh_List(bool reset) => RefreshList?.Invoke(reset);
    public void Refresh_BaseInfo() => RefreshBaseInfo?.Invoke();
    public void Refresh_Member() => RefreshMember?.Invoke();
    public void Refresh_MemberApply() => RefreshMemberApply?.Invoke();
    public void Refresh_GuildLog() => RefreshGuildLog?.Invoke();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;
    static void Box(string text) => Ui?.ShowOkMsg(text, null, false, 0, true);
    static void Line(string? text) { if (text != null) Ui?.ShowMsgLine(text, zqRoleWndButton.GoldLine, 0, false); }

    /// <summary>Forgets the guild: at a role's selection, leaving and expulsion. Sort choices stay.</summary>
    public void Clear()
    {
        m_DBID = 0;
        m_ID = 0;
        m_name = m_declaration = m_notice = string.Empty;
        m_level = 0;
        m_members = m_membersMax = 0;
        m_attackMax = m_activity = m_contribution = 0;
        m_dayActivity = 0;
        m_lstDayActivityGift.Clear();
        m_position = Common;
        m_guildlist.Clear();
        m_guildFoundlist.Clear();
        m_memberList.Clear();
        m_memberApplyList.Clear();
        m_guildLogs.Clear();
        m_redPoint.Clear();
        m_lstTech.Clear();
        m_lstParty.Clear();
        m_eGuildListResult = 1;
        m_nGuildlistPage = 0;
        m_bPageRequested = false;
        m_quickAdd = null;
    }

    static ulong OwnRoleId => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.DBID ?? ZQNetGlobal.lastSelectDBID : ZQNetGlobal.lastSelectDBID;

    public static bool IsOfficer(int position) => IGuildMembers.IsOfficer(position);

    // ---- sorts -------------------------------------------------------------------------------

    public void SortGuildList()
    {
        StableSort(m_guildlist, GuildOrder(m_Guildlist_sortType));
        Refresh_List(true);
    }

    public void SortGuildFindList()
    {
        StableSort(m_guildFoundlist, GuildOrder(m_Guildlist_sortType));
        GuildOfUi.guildViewWnd?.RefreshFindList(true);
    }

    public void SortMembers()
    {
        StableSort(m_memberList, MemberOrder(m_Member_sortType));
        Refresh_Member();
    }

    public void SortGuildApplyList()
    {
        if (ApplyOrder(m_Apply_sortType) is { } order) StableSort(m_memberApplyList, order);
        Refresh_MemberApply();
    }

    public void SortLog() => StableSort(m_guildLogs, (a, b) => a.times.CompareTo(b.times));

    /// <summary>Entry <paramref name="row"/> of a list shown in the given direction; -1 outside the list.</summary>
    public static int Shown(int row, int count, bool ascend) => zqRoleWndButton.GuildListIndex(row, count, ascend);

    // ---- members and applicants --------------------------------------------------------------

    public stGuildMember? GetMember(ulong id) => m_memberList.Find(m => m.RoleID == id);

    public bool Kickout(ulong id)
    {
        if (m_memberList.RemoveAll(m => m.RoleID == id) == 0) return false;
        m_members = (ushort)m_memberList.Count;
        Refresh_BaseInfo();
        Refresh_Member();
        return true;
    }

    public void AdjustPos(ulong id, int pos)
    {
        bool known = false;
        if (GetMember(id) is { } m) { m.position = pos; known = true; }
        if (pos == President)
        {
            if (GetMember(OwnRoleId) is { } me) { me.position = Common; known = true; }
            m_position = Common;
            GuildOfUi.guildRoomWnd?.Refresh();
        }
        if (known) Refresh_Member();
    }

    public void Impeach(ulong former)
    {
        bool known = false;
        if (GetMember(former) is { } old) { old.position = Common; known = true; }
        if (GetMember(OwnRoleId) is { } me) me.position = President;
        m_position = President;
        if (known) Refresh_Member();
    }

    public void JoinGuildAck(ulong roleID, byte result)
    {
        switch (result)
        {
            case 1:
                int i = m_memberApplyList.FindIndex(a => a.RoleID == roleID);
                if (i >= 0) m_memberApplyList.RemoveAt(i);
                Refresh_MemberApply();
                break;
            default: Line(GuildAnswers.Apply[result]); break;
        }
    }

    public void JoinGuildClearAck(byte result)
    {
        switch (result)
        {
            case 1:
                m_memberApplyList.Clear();
                Refresh_MemberApply();
                break;
            default: Line(GuildAnswers.ApplyClear[result]); break;
        }
    }

    public void SendApplyMessage(int index, bool bAgree)
    {
        if (!IsOfficer(m_position))
        {
            Line(OfficersOnly);
            return;
        }
        if (index == -1)
        {
            zqGuildMsg.Send_CSID_GUILD_ENTER_CLEAR_REQ();
            return;
        }
        int i = Shown(index, m_memberApplyList.Count, m_Apply_sortAscend);
        if (i < 0) return;
        var a = m_memberApplyList[i];
        zqGuildMsg.Send_CSID_GUILD_ENTER_ACCEPT_REQ(a.RoleID, a.name, bAgree ? (byte)1 : (byte)2);
    }

    // ---- browse ------------------------------------------------------------------------------

    public void JoinGuild(ulong id)
    {
        if (GuildOfUi.guildViewWnd is not { } view) return;
        bool search = view.GetSearchWords().Length > 0;
        var list = search ? m_guildFoundlist : m_guildlist;
        foreach (var g in list)
            if (g.m_GuildDBId == id) g.m_Status = 1;
        if (search) view.RefreshFindList(false);
        else Refresh_List(false);
    }

    public void RefreshGuildViewList() => GuildOfUi.guildViewWnd?.RefreshFindList(true);

    public void SendGuildSearchMsg()
    {
        if (GuildOfUi.guildViewWnd is not { } view) return;
        string words = view.GetSearchWords();
        if (words.Length == 0)
        {
            Box(Show("searchwordsnull"));
            return;
        }
        zqGuildMsg.Send_CS_GUILD_SEARCH_REQ(SearchNumber(words), words);
    }

    public void SelectGuild(int index)
    {
        if (GuildOfUi.guildViewWnd is not { } view) return;
        var list = view.m_bSearch ? m_guildFoundlist : m_guildlist;
        int i = Shown(index, list.Count, m_Guildlist_sortAscend);
        if (i < 0) return;
        view.RefreshDeclaration(Decode(list[i].m_GuildAim));
        view.SelectItem(index);
    }

    /// <summary>Asks for the next browse page, once at a time, while the server says more may follow.</summary>
    public void RequestNextPage()
    {
        if (m_eGuildListResult != 1 || m_bPageRequested) return;
        m_bPageRequested = true;
        zqGuildMsg.Send_CSID_GUILD_LIST_REQ(m_nGuildlistPage);
        // Refused, the next page may be asked again.
        Net.PendingRequests.Await(nameof(Protocol.CliProto.CS_GUILD_LIST_REQ), () => m_bPageRequested = false, false, Protocol.CliProto.SC_GUILD_LIST_ACK.static_id);
    }

    // ---- leaving -----------------------------------------------------------------------------

    public void LeaveGuild(byte result)
    {
        switch (result)
        {
            case 4: Box(Show("leaveerror")); return;
            case 2: Box(Show("chairmanleave")); return;
            case 1:
                GuildVoice(false);
                GuildOfUi.ShowGuildRoomWnd(false);
                GuildOfUi.ShowGuildMainWnd(false, false);
                Clear();
                ForgetOnHero();
                zqGuildMsg.Send_CSID_GUILD_INFO_REQ();
                return;
        }
    }

    /// <summary>The hero's guild id and name go with the guild.</summary>
    public void ForgetOnHero()
    {
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is { } hero)
        {
            hero.mGuildID = 0;
            hero.mGuildName = string.Empty;
            HeroPlateAgain();
        }
    }

    /// <summary>The hero's town plate drawn again with its guild (elsewhere the level's own plate stays).</summary>
    public static void HeroPlateAgain()
    {
        if (zqGameLevel.instance?.levelType is zqGameLevel.LevelType.MainCity or zqGameLevel.LevelType.WorldMap) MainCharLevelPlayer.ShowTownPlate();
    }

    /// <summary>The guild's voice button beside the chat panels, shown while the hero is in a guild.</summary>
    public static void GuildVoice(bool on)
    {
        ClientLife.Current.Features.Tell<IGuildVoice>(v => v.GuildVoice(on));
    }

    // ---- red points --------------------------------------------------------------------------

    public void RedPointOn(int type)
    {
        m_redPoint[type] = true;
        if (type == 1) zqNewInfoMgr.Instance?.CreateNewInfo(NewInfoType.Type_Guild);
        else if (type == 2) zqNewInfoMgr.Instance?.CreateNewInfo(NewInfoType.Type_GuildApply);
    }

    public void OpenRedPoint(byte type)
    {
        if (!m_redPoint.TryGetValue(type, out bool on) || !on) return;
        m_redPoint[type] = false;
        if (type == 2) zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_GuildApply);
        else if (type == 1) zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_Guild);
        ZQNetGlobal.SendMessage(new CliProto.CS_REDPOINT_OPEN { m_Ntf = new SRedPointOpen { m_Type = type } });
    }

    public event TechUpEvent? TechUp;

    /// <summary>The guild's activeness changed (a boss summoned with it): kept and the base information redrawn.</summary>
    public void SetActivity(int activity)
    {
        m_activity = (uint)Math.Max(0, activity);
        Refresh_BaseInfo();
    }

    /// <summary>Raised for a technology that rose a level, and for every technology of a newly arrived list.</summary>
    public void RaiseTechUp(int id, int level) => TechUp?.Invoke(id, level);
}

// The guild's refresh notices, each with the windows' redraw as its listener.
public delegate void RefreshListEvent(bool bResetPos);
public delegate void RefreshMemberEvent();
public delegate void RefreshMemberApplyEvent();
public delegate void RefreshGuildBaseInfoEvent();
public delegate void RefreshGuildLogEvent();
public delegate void RefreshPartyEvent();
public delegate void RefreshTechEvent();
public delegate void RefreshDayActivityGiftEvent();
public delegate void TechUpEvent(int id, int level);

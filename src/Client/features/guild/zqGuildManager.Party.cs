namespace ZQ;

/// <summary>The client's copy of one feast: the record copied field by field, whether the own role sits at it and whether it hosts it.</summary>
public sealed class stParty
{
    public SGuildParty party = new();
    public bool bIn, bSponsor;
}

// The guild's feasts: the list the server keeps in step with its notices, the day's hosts and
// joins left, the feast red point, and the rules the feast windows draw by.
public sealed partial class zqGuildManager
{
    public const string PartyTable = "dmkzroleconfig.guildparty", PartyIntroduceTable = "guildpartyintroduce";
    public const int PartyListSeconds = 15 * 60, PartyDefaultSeconds = 900, PartyHostLevel = 30, PartyDefaultSeats = 6, PartyBarWidth = 195;
    public const int PartyInviteCooldown = 30;
    public const byte PartyStop = 4, PartyStopped = 5;

    public readonly List<stParty> m_lstParty = new();
    public int m_HoldPartyTimes, m_JoinPartyTimes;
    public event RefreshPartyEvent? RefreshParty;

    /// <summary>Raises the feast refresh, then recomputes the feast red point.</summary>
    public void Refresh_Party()
    {
        RefreshParty?.Invoke();
        CheckPartyRedPoint();
    }

    public stParty? FindParty(int uid) => m_lstParty.Find(p => p.party.m_UID == uid);

    /// <summary>
    /// The feast's line in the guild chat: the host's "…开启了…一起嗨起来吧！（N人）。", a guest's
    /// "…吃起了…，你也来分享吧" under the selected role's name; empty when there is no role to speak.
    /// </summary>
    public static string PartyChatText(stParty feast, zqHashtable row)
    {
        string name = zqConfDataMgr.TextCell(row, "Name");
        var p = feast.party;
        if (feast.bSponsor)
        {
            string host = p.m_Sponsor < p.m_Count && p.m_Sponsor < p.m_Participants.Length && p.m_Participants[p.m_Sponsor] is { } s ? Decode(s.m_Name) : string.Empty;
            return host + "开启了" + name + "一起嗨起来吧！（" + zqConfDataMgr.IntOr(row, "MaxParticipants").ToString(CultureInfo.InvariantCulture) + "人）。";
        }
        return ZQNetGlobal.GetLastSelectRole() is { mRoleName.Length: > 0 } role ? role.mRoleName + "吃起了" + name + "，你也来分享吧" : string.Empty;
    }

    /// <summary>Posts the feast's line to the guild channel as a feast link (the members' tap opens the feast list); false when there was nothing to say.</summary>
    public static bool PostParty(stParty feast, zqHashtable row)
    {
        string text = PartyChatText(feast, row);
        if (text.Length == 0) return false;
        HeroChat.Send(EChatType.CHAT_TYPE_GUILD, text, EChatDataType.CHAT_DATA_TYPE_GUILDPARTY, string.Empty);
        return true;
    }

    public void RemoveParty(int uid)
    {
        if (m_lstParty.RemoveAll(p => p.party.m_UID == uid) > 0) Refresh_Party();
    }

    public static zqHashtable? PartyRow(int type) => zqConfDataMgr.Instance.GetTable(PartyTable)?[type] as zqHashtable;

    static int PartyCell(zqHashtable row, string column) => zqConfDataMgr.IntOr(row, column);

    /// <summary>A feast with a free seat that the own role is not at, while joins are left today.</summary>
    public bool PartyRedPoint() =>
        m_JoinPartyTimes > 0 && m_lstParty.Any(p => !p.bIn && PartyRow(p.party.m_PartyType) is { } row && p.party.m_Count < PartyCell(row, "MaxParticipants"));

    public void CheckPartyRedPoint()
    {
        if (zqNewInfoMgr.Instance is not { } info) return;
        if (PartyRedPoint()) info.CreateNewInfo(NewInfoType.Type_GuildParty);
        else info.ClearNewInfo(NewInfoType.Type_GuildParty);
    }

    /// <summary>A fresh copy of a feast record: the participants copied one by one, at most as many as the record holds.</summary>
    public static SGuildParty CopyParty(SGuildParty src)
    {
        var p = new SGuildParty { m_UID = src.m_UID, m_PartyType = src.m_PartyType, m_Sponsor = src.m_Sponsor, m_StartTime = src.m_StartTime, m_State = src.m_State, m_CanEnter = src.m_CanEnter };
        int n = Math.Clamp((int)src.m_Count, 0, Math.Min(src.m_Participants.Length, p.m_Participants.Length));
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            if (src.m_Participants[i] is not { } s) continue;
            p.m_Participants[k++] = new SPartyParticipant
            {
                m_RoleDBID = s.m_RoleDBID, m_AddedSauce = s.m_AddedSauce, m_Name = (byte[])s.m_Name.Clone(), m_Sex = s.m_Sex,
                m_HairStyle = s.m_HairStyle, m_HairColor = s.m_HairColor, m_HeadIcon = s.m_HeadIcon,
            };
        }
        p.m_Count = (byte)k;
        return p;
    }

    public static IEnumerable<SPartyParticipant> Guests(SGuildParty p)
    {
        for (int i = 0; i < p.m_Count && i < p.m_Participants.Length; i++)
            if (p.m_Participants[i] is { } g) yield return g;
    }

    static bool IsIn(SGuildParty p, ulong role) => Guests(p).Any(g => g.m_RoleDBID == role);

    static bool IsSponsor(SGuildParty p, ulong role) =>
        p.m_Sponsor < p.m_Count && p.m_Sponsor < p.m_Participants.Length && p.m_Participants[p.m_Sponsor] is { } s && s.m_RoleDBID == role;

    /// <summary>The full feast list: replaces every feast.</summary>
    public void SetParties(SGuildParties all)
    {
        m_lstParty.Clear();
        m_HoldPartyTimes = all.m_DayPartySponsorRemain;
        m_JoinPartyTimes = all.m_DayPartyEnterRemain;
        int n = Math.Clamp((int)all.m_Count, 0, all.m_GuildParty.Length);
        for (int i = 0; i < n; i++)
            if (all.m_GuildParty[i] is { } p && p.m_State is not (PartyStop or PartyStopped)) m_lstParty.Add(NewParty(p));
        Refresh_Party();
    }

    stParty NewParty(SGuildParty p)
    {
        var copy = CopyParty(p);
        return new stParty { party = copy, bIn = IsIn(copy, OwnRoleId), bSponsor = IsSponsor(copy, OwnRoleId) };
    }

    /// <summary>
    /// One feast changed: an ended one leaves the list, a running one is updated (its host flag kept)
    /// or added. An end notice for a feast the client never knew adds nothing.
    /// </summary>
    public void UpdateParty(SGuildParty p)
    {
        m_HoldPartyTimes = p.m_DayPartySponsorRemain;
        m_JoinPartyTimes = p.m_DayPartyEnterRemain;
        bool ended = p.m_State is PartyStop or PartyStopped;
        if (FindParty(p.m_UID) is { } known)
        {
            if (ended)
            {
                m_lstParty.Remove(known);
            }
            else
            {
                known.party = CopyParty(p);
                known.bIn = IsIn(known.party, OwnRoleId);
            }
        }
        else if (!ended) m_lstParty.Add(NewParty(p));
        Refresh_Party();
    }

    /// <summary>
    /// The remaining time of a feast: the prefix and hours, minutes and seconds of two digits each
    /// (the hours counted, so a feast longer than an hour does not lose them); nothing below zero.
    /// </summary>
    public static string PartyTimeLeft(string prefix, long remainingSeconds)
    {
        long s = Math.Max(0, remainingSeconds);
        return prefix + string.Create(CultureInfo.InvariantCulture, $"{s / 3600:00}:{s / 60 % 60:00}:{s % 60:00}");
    }

    /// <summary>Seconds left of a feast of <paramref name="length"/> seconds started at server ms <paramref name="start"/>, at server ms <paramref name="now"/>.</summary>
    public static long PartySecondsLeft(ulong start, ulong now, int length) => length - ((long)now - (long)start) / 1000;

    /// <summary>The progress bar's width for guests of seats (cut to a whole number).</summary>
    public static int PartyBar(int count, int seats) => seats <= 0 ? 0 : (int)((long)count * PartyBarWidth / seats);

    /// <summary>The seats by feast type: type 1 uses four of the six seats, any other type all six.</summary>
    public static int[] PartySeats(int type) => type == 1 ? [0, 2, 3, 5] : [0, 1, 2, 3, 4, 5];

    /// <summary>The stamina the own role gets from a feast: its base as host or guest plus every guest's sauce.</summary>
    public static int PartyStamina(zqHashtable row, bool sponsor, IEnumerable<int> sauce) =>
        PartyCell(row, sponsor ? "SponsorBaseEP" : "ParticipantBaseEP") + sauce.Sum(n => n * PartyCell(row, "SauceAddEP"));

    /// <summary>Whole seconds still to wait before the next invitation (at least 1), or 0 when it may go.</summary>
    public static int PartyInviteWait(float now, float last)
    {
        float passed = now - last;
        if (passed >= PartyInviteCooldown) return 0;
        return Math.Max(1, (int)(PartyInviteCooldown - passed));
    }
}

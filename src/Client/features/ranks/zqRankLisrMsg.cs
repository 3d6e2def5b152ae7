namespace ZQ;

/// <summary>
/// The rank request and its two replies. A role reply goes by its type into the rank store (then
/// the store's readers redraw) and, for the modes that asked for it, whole to that mode's receiver;
/// a guild reply fills the guild lists. Page 0 replaces a list, later pages append up to the cap.
/// </summary>
public static class zqRankLisrMsg
{
    public const string GuildTypeError = "no define guild ack type";

    /// <summary>Role reply types whose rows go into the store.</summary>
    static readonly HashSet<int> StoredRoleTypes = [0, 1, 2, 3, 4, 6, 7, 8, 10, 105];

    static zqRankListMgr? Store => zqRankListMgr.Instance;

    public static bool init() => MessageHandlers.Init(typeof(zqRankLisrMsg), "zqRanklistmsg.init");

    /// <summary>Remembers the type (the rank list window shows the type asked last) and asks for one page of it.</summary>
    public static bool Send_CS_ROLE_RANK_REQ(ulong roleId, int rankType, int page)
    {
        if (Store is { } s)
        {
            s.rankType = (ERankType)rankType;
            s.requests++;
        }
        ZQNetGlobal.SendMessage(new CS_ROLE_RANK_REQ { m_Req = new SRankRoleReq { m_RoleDBID = roleId, m_RankType = rankType, m_Page = page } });
        return true;
    }

    /// <summary>The power a row shows: the role's, with its battle pets' added for the total-power list.</summary>
    public static ulong RowPower(SRoleRsServerInfo info, int type)
    {
        ulong power = info.m_BaseInfo.m_Attack;
        if (type != (int)ERankType.RANKTYPE_TOTALATTACK2) return power;
        var pets = info.m_BattlePets?.m_Pets;
        if (pets == null) return power;
        foreach (var p in pets)
            if (p != null) power += (ulong)Math.Max(0, p.m_TotalAttack);
        return power;
    }

    public static void msg_SC_ROLE_RANK_ACK(int id, SC_ROLE_RANK_ACK m)
    {
        var ack = m.m_Ack;
        int t = ack.m_Req.m_RankType;
        if (Store is not { } s) return;
        if (t >= 1000 || t == (int)ERankType.RANKTYPE_PIRATE)
        {
            if (t == (int)ERankType.RANKTYPE_PIRATE)
            {
                s.m_selfRank[t] = ack.m_SelfRank;
                s.m_Total[t] = ack.m_TotalCount;
            }
            Forward(s, t, ack);
            return;
        }
        if (!StoredRoleTypes.Contains(t)) return;
        s.m_selfRank[t] = ack.m_SelfRank;
        s.m_Total[t] = ack.m_TotalCount;
        if (!s.m_Avatar.TryGetValue(t, out var entry) || entry.lst == null)
        {
            entry ??= new stRankItem();
            entry.lst = new List<zqFriend>();
            s.m_Avatar[t] = entry;
        }
        var lst = entry.lst!;
        if (ack.m_Req.m_Page == 0) lst.Clear();
        if (ZQNetGlobal.GetLastSelectRole() == null) return;
        // The count is the server's: never past the entries the page holds.
        int n = Math.Clamp(ack.m_RankCount, 0, ack.m_Rank?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (ack.m_Rank![i]?.m_RoleInfo is not { } info) continue;
            lst.Add(zqFriend.FromBase(info.m_BaseInfo, RowPower(info, t)));
            if (lst.Count >= s.m_Max) break;
        }
        if (t == (int)ERankType.RANKTYPE_LEVEL && zqTown_1.Instance is { } town)
            town.RefreshExpExtra([.. lst.Select(r => (int)zqFriend.Number(r.level))]);
        s.Refresh();
        Forward(s, t, ack);
    }

    static void Forward(zqRankListMgr s, int t, SRankRoleAck ack)
    {
        if (s.Receivers.TryGetValue(t, out var to)) to(ack);
    }

    public static void msg_SC_Guil_RANK_ACK(int id, SC_GUILD_RANK_ACK m)
    {
        var ack = m.m_Ack;
        int t = ack.m_Req.m_RankType;
        if (Store is not { } s) return;
        s.m_Total[t] = ack.m_TotalCount;
        s.m_selfRank[t] = ack.m_SelfRank;
        bool guildList = t is >= 106 and <= 108, powerList = t == (int)ERankType.RANKTYPE_GUILDATTACK;
        if (!s.m_Avatar.TryGetValue(t, out var entry))
        {
            entry = new stRankItem { guildlst = guildList ? new() : null, lst = powerList ? new() : null };
            s.m_Avatar[t] = entry;
        }
        if (!guildList && !powerList)
        {
            Debug.LogError(GuildTypeError);
            return;
        }
        if (guildList) entry.guildlst ??= new();
        else entry.lst ??= new();
        if (ack.m_Req.m_Page == 0)
        {
            entry.guildlst?.Clear();
            entry.lst?.Clear();
        }
        // A page holds only its own entries, whatever total the server counts.
        int n = Math.Min(ack.m_Count, ack.m_Info?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (ack.m_Info![i] is not { } pkg) continue;
            if (guildList)
            {
                entry.guildlst!.Add(pkg);
                if (entry.guildlst.Count >= s.m_Max) break;
            }
            else
            {
                entry.lst!.Add(zqFriend.FromGuild(pkg));
                if (entry.lst.Count >= s.m_Max) break;
            }
        }
        s.Refresh();
    }
}

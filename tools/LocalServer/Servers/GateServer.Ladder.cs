using LocalServer.Wire;
using LocalServer.Storage;
using Protocol;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.Servers;

// The hero ladder: places kept in SQLite over the ranked roles (a role without one joins at the
// bottom), five rivals just above the asker, the top three to worship once a day each, the top
// list; a challenge checks the places the client saw, takes one of the day's fights and answers
// with the rival's snapshot; its report is settled once (a resend after a reconnect gets the
// standing as it is, without a card), a win over a better-placed rival swaps the two places.
public sealed partial class GateServer
{
    public const int LadderDailyFights = 5, LadderRivals = 5, LadderWorships = 3, LadderTopSize = 20;
    public const int LadderRivalType = 1000, LadderWorshipType = 1001, LadderTopType = 1002;
    /// <summary>The card a ladder fight grants: money, more for a win.</summary>
    public const uint LadderCardItem = 101, LadderWinCard = 800, LadderLossCard = 200;

    static bool IsLadderRequest(CMessage m) =>
        m is CS_ROLE_RANK_REQ { m_Req.m_RankType: LadderRivalType or LadderWorshipType or LadderTopType }
            or CS_SKY_RANK_WAR_REQ or CS_SKY_RANK_WAR_RESULT_RPT or CS_SKY_RANK_WORSHIP_RPT or CS_SKY_RANK_RECORD_REQ;

    private bool OnLadderMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsLadderRequest(message)) return false;
        var role = state.SelectedRole != 0 ? _store.FindRole(state.SelectedRole) : null;
        if (role is null)
        {
            _log.Info($"gate#{peer.Number}: {message.GetType().Name} without a role in the game; ignored");
            return true;
        }
        switch (message)
        {
            case CS_ROLE_RANK_REQ r:
                peer.Send(LadderList(role, r.m_Req.m_RankType));
                peer.Send(LadderSelf(role));
                break;
            case CS_SKY_RANK_WAR_REQ r: peer.Send(LadderWar(role, r)); break;
            case CS_SKY_RANK_WAR_RESULT_RPT r: foreach (var m in LadderResult(role, r.m_Result?.m_Result == 0)) peer.Send(m); break;
            case CS_SKY_RANK_WORSHIP_RPT r:
                if (r.m_Rank is >= 0 and < LadderWorships && !_store.Worship(role.DbId, Today, r.m_Rank)) _log.Info($"gate: role {role.DbId} worshipped row {r.m_Rank} again today; nothing given");
                peer.Send(LadderSelf(role));
                break;
            case CS_SKY_RANK_RECORD_REQ: peer.Send(new SC_SKY_RANK_RECORD_NTF()); break;
        }
        return true;
    }

    /// <summary>The ranked roles in ladder order with their places.</summary>
    public List<(RankEntry Role, int Place)> LadderEntries()
    {
        var all = RankEntries();
        var byId = all.ToDictionary(e => e.DbId);
        // Newcomers join in power order.
        var places = _store.LadderPlaces(all.OrderByDescending(e => e.Power).ThenBy(e => e.DbId).Select(e => e.DbId));
        return [.. places.Where(p => byId.ContainsKey(p.Id)).Select(p => (byId[p.Id], p.Place))];
    }

    /// <summary>The five entries just above the role (those below when it is near the top).</summary>
    public List<(RankEntry Role, int Place)> LadderRivalsOf(ulong roleId)
    {
        var all = LadderEntries();
        int at = Math.Max(0, all.FindIndex(a => a.Role.DbId == roleId));
        var others = all.Where(a => a.Role.DbId != roleId).ToList();
        int start = Math.Max(0, Math.Min(at - LadderRivals, others.Count - LadderRivals));
        return [.. others.Skip(start).Take(LadderRivals)];
    }

    int LadderPlace(ulong roleId) => LadderEntries().Find(a => a.Role.DbId == roleId).Place;

    SRoleRsServerInfo LadderInfo(RankEntry e, int place)
    {
        var info = new SRoleRsServerInfo();
        info.m_BaseInfo = BaseInfo(e);
        info.m_SkyRank.m_Rank = place;
        return info;
    }

    private SC_ROLE_RANK_ACK LadderList(RoleRecord role, int type)
    {
        var rows = type switch
        {
            LadderRivalType => LadderRivalsOf(role.DbId),
            LadderWorshipType => [.. LadderEntries().Take(LadderWorships)],
            _ => [.. LadderEntries().Take(LadderTopSize)],
        };
        var ack = new SRankRoleAck { m_Req = new SRankRoleReq { m_RoleDBID = role.DbId, m_RankType = type }, m_SelfRank = LadderPlace(role.DbId) - 1 };
        ack.m_TotalCount = LadderEntries().Count;
        ack.m_SelfWsMoney = 0;
        ack.m_RankCount = Math.Min(rows.Count, ack.m_Rank.Length);
        for (int i = 0; i < ack.m_RankCount; i++) ack.m_Rank[i] = new SRankRole { m_RoleInfo = LadderInfo(rows[i].Role, rows[i].Place) };
        return new SC_ROLE_RANK_ACK { m_Ack = ack };
    }

    SKYWAR LadderWarCount(RoleRecord role) => new()
    {
        m_MaxCount = LadderDailyFights, m_Count = LadderDailyFights - _store.EntriesLeft(role.DbId, ServerStore.LadderMode, Today, LadderDailyFights),
        m_BuyCount = 0, m_CurBuyCount = 0,
    };

    /// <summary>The fights of the day and today's worship rights of the top three.</summary>
    public CS_SKY_RANK_SELF_NTF LadderSelf(RoleRecord role)
    {
        var n = new CS_SKY_RANK_SELF_NTF { m_War = LadderWarCount(role) };
        n.m_Worship.m_Count = LadderWorships;
        for (int i = 0; i < LadderWorships; i++)
            n.m_Worship.m_Worships[i] = new SKYWORSHIP { m_Rank = i, m_CanWorship = _store.Worshipped(role.DbId, Today, i) ? 0 : 1 };
        return n;
    }

    /// <summary>
    /// A challenge: 1 an unknown rival, 3 places no longer as the client saw them, 4 a rival not
    /// offered, 5 no fights left; else the rival's snapshot with its fighting numbers.
    /// </summary>
    public SC_SKY_RANK_WAR_ACK LadderWar(RoleRecord role, CS_SKY_RANK_WAR_REQ r)
    {
        var all = LadderEntries();
        var rival = all.Find(a => a.Role.DbId == r.m_Enemy);
        int error = rival.Role == null ? 1
            : rival.Place != r.m_Rank + 1 || LadderPlace(role.DbId) != r.m_SelfRank + 1 ? 3
            : !LadderRivalsOf(role.DbId).Any(a => a.Role.DbId == r.m_Enemy) ? 4
            : !_store.TakeEntry(role.DbId, ServerStore.LadderMode, Today, LadderDailyFights) ? 5 : 0;
        var ack = new SC_SKY_RANK_WAR_ACK { m_Error = error, m_War = LadderWarCount(role) };
        if (error != 0) return ack;
        _store.StartLadderChallenge(role.DbId, r.m_Enemy);
        var e = rival.Role!;
        var info = LadderInfo(e, rival.Place);
        WithFightStats(info.m_BaseInfo, e.Level, e.Job);
        int n = Math.Min(e.Worn.Count, info.m_Equip.m_EquipInfo.Length);
        info.m_Equip.m_Count = (byte)n;
        for (int i = 0; i < n; i++) info.m_Equip.m_EquipInfo[i] = e.Worn[i];
        var skills = _store.FindRole(e.DbId) is { } stored ? SkillsOf(stored).m_SkillsInfo : [.. RoleRules.LearnedSkills(e.Level).Select(id => (SSkillInfo?)new SSkillInfo { m_SkillID = id })];
        int k = Math.Min(skills.Length, info.m_Skills.m_SkillsInfo.Length);
        info.m_Skills.m_Count = (byte)k;
        for (int i = 0; i < k; i++) info.m_Skills.m_SkillsInfo[i] = skills[i];
        ack.m_Enemy = info;
        return ack;
    }

    /// <summary>The report: the new rival list, the day's fights, then the card notice (a card only when this report settled the fight).</summary>
    public IEnumerable<CMessage> LadderResult(RoleRecord role, bool won)
    {
        var (settled, gained) = _store.SettleLadder(role.DbId, won);
        _log.Info($"gate: role {role.DbId} ladder report {(won ? "won" : "lost")}: {(settled ? "settled, places gained " + gained : "already settled")}");
        var card = new SC_SKY_CARD_NTF();
        if (settled)
        {
            card.m_GetCount = 1;
            card.m_CardInfos[0] = new SLevelSelectCardInfo { m_IndexID = 0, m_ItemID = LadderCardItem, m_Count = won ? LadderWinCard : LadderLossCard };
        }
        return [LadderList(role, LadderRivalType), LadderSelf(role), card];
    }
}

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
    public const int LadderRecordsShown = 20, LadderMaxFightBuys = 10;
    /// <summary>The daily reward's hour in server time; the day a reward belongs to starts then.</summary>
    public const int LadderRewardHour = 22;

    /// <summary>Daily rewards by bracket: StartRank, EndRank (places counted from 0, inclusive), bound diamonds, honour.</summary>
    public static readonly (int Start, int End, int Cash, int Honour)[] LadderBrackets =
        [(0, 0, 50, 300), (1, 1, 40, 250), (2, 2, 30, 200), (3, 9, 20, 150), (10, 49, 10, 100), (50, 9999, 5, 50)];

    /// <summary>Worship by position: the honour it gives, the diamonds it costs.</summary>
    public static readonly (int Gift, int Buy)[] LadderWorshipRows = [(50, 0), (30, 5), (20, 10)];

    /// <summary>The diamonds of the day's n-th fight purchase (0-based), one row a purchase.</summary>
    public static readonly int[] LadderFightPrices = [.. Enumerable.Range(0, LadderMaxFightBuys).Select(i => 20 + i * 10)];

    static bool IsLadderRequest(CMessage m) =>
        m is CS_ROLE_RANK_REQ { m_Req.m_RankType: LadderRivalType or LadderWorshipType or LadderTopType }
            or CS_SKY_RANK_WAR_REQ or CS_SKY_RANK_WAR_RESULT_RPT or CS_SKY_RANK_WORSHIP_RPT or CS_SKY_RANK_RECORD_REQ
            or CS_SKY_RANK_REVENGE_REQ or CS_SKY_RANK_REVENGE_RESULT_RPT or CS_SKY_WAR_BUY_REQ or CS_SKY_OPEN_CARD_REQ or CS_SKY_RANK_BUY_RPT;

    private bool OnLadderMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsLadderRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        _ = PurseOf(role);
        switch (message)
        {
            case CS_ROLE_RANK_REQ r:
                if (PayLadderBracket(role)) peer.Send(VolatileOf(role));
                peer.Send(LadderList(role, r.m_Req.m_RankType));
                peer.Send(LadderSelf(role));
                break;
            case CS_SKY_RANK_WAR_REQ r: peer.Send(LadderWar(role, r)); break;
            case CS_SKY_RANK_WAR_RESULT_RPT r: foreach (var m in LadderResult(role, r.m_Result?.m_Result == 0)) peer.Send(m); break;
            case CS_SKY_RANK_REVENGE_REQ r: peer.Send(LadderRevenge(role, r.m_Enemy)); break;
            case CS_SKY_RANK_REVENGE_RESULT_RPT r: foreach (var m in LadderResult(role, r.m_Result?.m_Result == 0, 1)) peer.Send(m); break;
            case CS_SKY_RANK_WORSHIP_RPT r:
                if (r.m_Rank is >= 0 and < LadderWorships && r.m_Rank < LadderWorshipRows.Length)
                {
                    var (gift, buy) = LadderWorshipRows[r.m_Rank];
                    int done = _store.Worship(role.DbId, Today, r.m_Rank, buy, gift);
                    if (done == 0) peer.Send(VolatileOf(role));
                    else _log.Info($"gate: role {role.DbId} worship of row {r.m_Rank} refused ({(done == 1 ? "again today" : "too few diamonds")}); nothing given");
                }
                else _log.Info($"gate: role {role.DbId} worship of row {r.m_Rank}: no such row; ignored");
                peer.Send(LadderSelf(role));
                break;
            case CS_SKY_RANK_RECORD_REQ: peer.Send(LadderRecordsOf(role)); break;
            case CS_SKY_OPEN_CARD_REQ r:
                // The settled fight's card, once, and only by the index its notice gave.
                int card = r.m_ItemIndex == 0 ? _store.TakeLadderCard(role.DbId) : 0;
                _log.Info($"gate: role {role.DbId} takes its ladder card: {(card > 0 ? card + " diamonds" : "none waits")}");
                if (card > 0) peer.Send(VolatileOf(role));
                // Answered either way: the client waits on it, not on a pay that may not come.
                peer.Send(new SC_SKY_OPEN_CARD_ACK { m_ItemIndex = r.m_ItemIndex });
                break;
            case CS_SKY_RANK_BUY_RPT r: peer.Send(BuyLadderShopItem(role, r.m_ShopID)); break;
            case CS_SKY_WAR_BUY_REQ r:
            {
                var (result, bought) = BuyLadderFights(role, r.m_BuyCount);
                if (result == 0) peer.Send(VolatileOf(role), new SC_SKY_WAR_BUY_ACK());
                else _log.Info($"gate: role {role.DbId} ladder fight purchase of {r.m_BuyCount} refused ({(result == 1 ? "no purchases left" : "too few diamonds")}), {bought} made today");
                peer.Send(LadderSelf(role));
                break;
            }
        }
        return true;
    }

    /// <summary>
    /// A ladder shop purchase by goods id: one of the goods the hero shop holds now, bought by the
    /// shop's own rules; done, the ladder's answer and the shop's goods; refused, the shop's line.
    /// </summary>
    public CMessage[] BuyLadderShopItem(RoleRecord role, int goodsId)
    {
        int shopType = LocalServer.Mall.CommonShopCatalogue.HeroShop;
        if (CommonShops.Shop(shopType) is not { } shop) return [ShopLine(role, shopType, TextNoShop)];
        var now = ShopNow;
        int pos = -1;
        _store.ChangeShop(role.DbId, shopType, (purse, _, s) =>
        {
            Restock(shop, role.DbId, s, now, false);
            pos = s.Slots.Find(x => x.Uid == goodsId)?.Pos ?? -1;
            return new ShopDecision(purse, null);
        });
        if (goodsId <= 0 || pos < 0) return [ShopLine(role, shopType, TextShopChanged)];
        var answer = BuyShopGoods(role, new CS_COMMON_SHOP_BUY_REQ { m_ShopType = shopType, m_UID = goodsId, m_Count = 1, m_Pos = (byte)pos }, inLine: true);
        if (answer[^1] is not SC_COMMON_SHOP_BUY_ACK { m_Result: ShopDone }) return answer[..^1];
        return [.. answer[..^1], new CS_SKY_RANK_BUY_ACK { m_ShopID = goodsId }, GoodsAck(shop, _store.GetShopStock(role.DbId, shopType), NotifyOperation, now)];
    }

    /// <summary>The day's fight purchases: each priced by its row; all of them or none, with the diamonds, in one transaction.</summary>
    public (int Result, int Bought) BuyLadderFights(RoleRecord role, int count)
    {
        int made = _store.GetPvpRecord(role.DbId, ServerStore.LadderMode, Today).BoughtToday;
        if (count < 1 || made + count > LadderMaxFightBuys) return (1, made);
        long total = 0;
        for (int i = made; i < made + count; i++) total += LadderFightPrices[i];
        // The store prices every fight of one purchase alike; the prices rise evenly, so their mean is whole.
        return _store.BuyEntries(role.DbId, ServerStore.LadderMode, Today, count, (int)(total / count), LadderMaxFightBuys);
    }

    /// <summary>The reward day now: the day of the last reward hour passed in server time.</summary>
    int LadderRewardDay => ServerStore.DayOf(Levels.Clock().AddHours(-LadderRewardHour));

    /// <summary>Pays the role's bracket reward once for each reward day it held a place at its start.</summary>
    bool PayLadderBracket(RoleRecord role)
    {
        if (LadderPlace(role.DbId) == 0) return false;
        var paid = _store.PayLadderBracket(role.DbId, LadderRewardDay, place =>
        {
            foreach (var b in LadderBrackets)
                if (b.Start + 1 <= place && place <= b.End + 1) return (b.Cash, b.Honour);
            return (0, 0);
        });
        if (paid is { } p) _log.Info($"gate: role {role.DbId} paid the ladder's daily reward: {p.Diamonds} bound diamonds, {p.Honour} honour");
        return paid != null;
    }

    public SC_SKY_RANK_RECORD_NTF LadderRecordsOf(RoleRecord role)
    {
        var n = new SC_SKY_RANK_RECORD_NTF();
        var list = _store.LadderRecords(role.DbId, Math.Min(LadderRecordsShown, n.m_Sky.m_Sky.Length));
        n.m_Sky.m_Count = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            n.m_Sky.m_Sky[i] = new SKYRANK
            {
                m_DBID = r.OtherId, m_Name = System.Text.Encoding.UTF8.GetBytes(r.OtherName), m_WarType = r.WarType, m_WarResult = r.Result,
                m_WarTime = (uint)Math.Clamp(r.AtSeconds, 0, uint.MaxValue), m_Rank = r.RankChange, m_Revenge = r.Revenged ? 1 : 0,
            };
        }
        return n;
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
        // What the role wears: the lists' models are dressed in it, the duel's copy fights in it.
        int n = Math.Min(e.Worn.Count, info.m_Equip.m_EquipInfo.Length);
        info.m_Equip.m_Count = (byte)n;
        for (int i = 0; i < n; i++) info.m_Equip.m_EquipInfo[i] = e.Worn[i];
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
        ack.m_SelfWsMoney = (int)Math.Min(int.MaxValue, LadderWorshipIncome(role));
        ack.m_RankCount = Math.Min(rows.Count, ack.m_Rank.Length);
        for (int i = 0; i < ack.m_RankCount; i++) ack.m_Rank[i] = new SRankRole { m_RoleInfo = LadderInfo(rows[i].Role, rows[i].Place) };
        return new SC_ROLE_RANK_ACK { m_Ack = ack };
    }

    /// <summary>The honour the role's worships gave it today.</summary>
    long LadderWorshipIncome(RoleRecord role) =>
        Enumerable.Range(0, Math.Min(LadderWorships, LadderWorshipRows.Length)).Where(i => _store.Worshipped(role.DbId, Today, i)).Sum(i => (long)LadderWorshipRows[i].Gift);

    SKYWAR LadderWarCount(RoleRecord role) => new()
    {
        m_MaxCount = LadderDailyFights + LadderBought(role), m_Count = LadderDailyFights + LadderBought(role) - _store.EntriesLeft(role.DbId, ServerStore.LadderMode, Today, LadderDailyFights),
        m_BuyCount = LadderMaxFightBuys - LadderBought(role), m_CurBuyCount = LadderBought(role),
    };

    /// <summary>The honour coins the ladder paid the role.</summary>
    int HonourOf(RoleRecord role) => (int)Math.Min(int.MaxValue, _store.LadderHonour(role.DbId));

    int LadderBought(RoleRecord role) => _store.GetPvpRecord(role.DbId, ServerStore.LadderMode, Today).BoughtToday;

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
        ack.m_Enemy = LadderSnapshot(rival.Role!, rival.Place);
        return ack;
    }

    /// <summary>
    /// Revenge on a role that beat the player in a challenge (a record not yet revenged): 1 no
    /// such record, 4 the role is off the ladder, 5 no fights left; else its snapshot.
    /// </summary>
    public SC_SKY_RANK_REVENGE_ACK LadderRevenge(RoleRecord role, ulong enemy)
    {
        var rival = LadderEntries().Find(a => a.Role.DbId == enemy);
        bool owed = _store.LadderRecords(role.DbId, LadderRecordsShown).Any(x => x.OtherId == enemy && x.WarType is 1 or 11 && x.Result != 0 && !x.Revenged);
        int error = !owed ? 1 : rival.Role == null ? 4 : !_store.TakeEntry(role.DbId, ServerStore.LadderMode, Today, LadderDailyFights) ? 5 : 0;
        var ack = new SC_SKY_RANK_REVENGE_ACK { m_Error = error };
        if (error != 0) return ack;
        _store.StartLadderChallenge(role.DbId, enemy, 1);
        ack.m_Enemy = LadderSnapshot(rival.Role!, rival.Place);
        return ack;
    }

    SRoleRsServerInfo LadderSnapshot(RankEntry e, int place)
    {
        var info = LadderInfo(e, place);
        WithFightStats(info.m_BaseInfo, e.Level, e.Job);
        var skills = _store.FindRole(e.DbId) is { } stored ? SkillsOf(stored).m_SkillsInfo : [.. RoleRules.LearnedSkills(e.Level).Select(id => (SSkillInfo?)new SSkillInfo { m_SkillID = id })];
        int k = Math.Min(skills.Length, info.m_Skills.m_SkillsInfo.Length);
        info.m_Skills.m_Count = (byte)k;
        for (int i = 0; i < k; i++) info.m_Skills.m_SkillsInfo[i] = skills[i];
        return info;
    }

    /// <summary>The report: the new rival list, the day's fights, then the card notice (a card only when this report settled the fight).</summary>
    public IEnumerable<CMessage> LadderResult(RoleRecord role, bool won, int kind = 0)
    {
        var names = RankEntries().ToDictionary(e => e.DbId, e => e.Name);
        int cardDiamonds = (int)(won ? LadderWinCard : LadderLossCard);
        var (settled, gained) = _store.SettleLadder(role.DbId, won, kind, id => names.GetValueOrDefault(id, string.Empty), Levels.Clock().ToUnixTimeSeconds(), cardDiamonds);
        _log.Info($"gate: role {role.DbId} ladder report {(won ? "won" : "lost")}: {(settled ? "settled, places gained " + gained : "already settled")}");
        var card = new SC_SKY_CARD_NTF();
        if (settled)
        {
            card.m_GetCount = 1;
            card.m_CardInfos[0] = new SLevelSelectCardInfo { m_IndexID = 0, m_ItemID = LadderCardItem, m_Count = (uint)cardDiamonds };
        }
        return [LadderList(role, LadderRivalType), LadderSelf(role), card];
    }
}

using System.Text;
using LocalServer.Mall;
using LocalServer.Pets;

namespace LocalServer.Servers;

// The summon pools: their guarantee counts, and draws ruled on from SQLite. A draw takes its cost
// items, gives the pool's bonus items and each result (a new pet, the conversion items of a pet
// the role has, or the item itself) and moves the guarantee counts, all in one transaction; the
// bag and pet notices go before the reply, so the client's reply handler sees what it left.
public sealed partial class GateServer
{
    static PetPools? _pools;
    public static PetPools Pools => _pools ??= PetPools.Sample(Pets);

    public const string TextPoolClosed = "当前召唤活动已结束", TextNoTicket = "召唤道具不足";
    /// <summary>Draw results: 0 done, 1 no such pool or over, 2 too few cost items.</summary>
    /// <summary>The draw's results; 11 is a pool whose activity is not on, which the client words itself.</summary>
    public const byte DrawDone = 0, DrawNoPool = 1, DrawNoCost = 2, DrawNotOpen = 11;

    /// <summary>The draws of the pools: one seeded sequence, so a run of the gate repeats.</summary>
    public Func<int, int> PoolRoll = new PoolDraws(91).Next;

    sealed class PoolDraws(int seed)
    {
        readonly Random _random = new(seed);
        public int Next(int below) { lock (_random) return _random.Next(below); }
    }

    private bool OnPetDrawMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_GET_SHOP_BUY_PET_INFO_REQ or CS_SHOP_BUY_PET_REQ or CS_SHOP_BUY_PET_PAY_INFO_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_SHOP_BUY_PET_REQ draw => DrawPets(role, draw.m_BuyType, draw.m_LootID),
            CS_GET_SHOP_BUY_PET_INFO_REQ info => [PoolInfo(role, info)],
            CS_SHOP_BUY_PET_PAY_INFO_REQ => [PayInfo(role)],
            _ => [],
        });
        return true;
    }

    /// <summary>The guarantee counts of the asked pools; a pool the gate does not know is marked not to be listed.</summary>
    public SC_GET_SHOP_BUY_PET_INFO_ACK PoolInfo(RoleRecord role, CS_GET_SHOP_BUY_PET_INFO_REQ req)
    {
        var pity = _store.GetPoolPity(role.DbId);
        var ack = new SC_GET_SHOP_BUY_PET_INFO_ACK();
        int n = Math.Min(Math.Min(req.m_LootCount, req.m_LootIDs.Length), ack.m_MinGuaranteeCountInfos.Length);
        for (int i = 0; i < n; i++) ack.m_MinGuaranteeCountInfos[i] = PityOf(req.m_LootIDs[i], pity.GetValueOrDefault(req.m_LootIDs[i]));
        ack.m_LootCount = (byte)n;
        return ack;
    }

    static SShopPetMinGuaranteeCount PityOf(int lootId, PoolPity? p) => new()
    {
        m_LootID = lootId, m_PityCount1 = Pools.Find(lootId) != null ? 0 : -1, m_PityCount2 = p?.Second ?? 0, m_PityCount3 = p?.Third ?? 0,
    };

    /// <summary>The role's draws by kind as the counts message carries them.</summary>
    public CS_SHOP_BUY_PET_PAY_INFO_ACK PayInfo(RoleRecord role)
    {
        var c = _store.GetDrawCounts(role.DbId);
        return new CS_SHOP_BUY_PET_PAY_INFO_ACK
        {
            m_CheapBoughtCount = c[0], m_Cheap10BoughtCount = c[1], m_ExpensiveBoughtCount = c[2], m_Expensive10BoughtCount = c[3], m_HolyBoughtCount = c[4],
            m_Expensive2BoughtCount = c[5], m_Expensive2_10BoughtCount = c[6],
        };
    }

    /// <summary>
    /// Which count a draw adds to, by the pool's ticket: the cheap ticket's single and ten draws,
    /// the dear ticket's, and the holy ticket's (one count for both sizes); -1 for another ticket.
    /// </summary>
    public static int DrawCountKind(int costItem, byte type) => costItem switch
    {
        PetPools.Ticket => type == PetPools.Single ? 0 : 1,
        PetPools.RareTicket => type == PetPools.Single ? 2 : 3,
        PetPools.HolyTicket => 4,
        _ => -1,
    };

    private DateTime PoolNow => MallNow.LocalDateTime;
    private DateTime OpeningDay => _openedAt.ToLocalTime().DateTime;

    CMessage[] RefuseDraw(RoleRecord role, byte type, byte result, string text)
    {
        _log.Info($"gate: draw of role {role.DbId} refused: {text}");
        return [new SC_SHOP_BUY_PET_ACK { m_Type = type, m_Result = result }, new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(text) } }];
    }

    sealed record DrawOutcome(List<(int Item, int Count)> Results);

    private CMessage[] DrawPets(RoleRecord role, byte lootType, int lootId)
    {
        byte type = lootType == PetPools.Single ? PetPools.Single : PetPools.Ten;
        int need = type == PetPools.Single ? 1 : 10;
        if (Pools.Find(lootId) is not { } pool) return RefuseDraw(role, type, DrawNoPool, TextPoolClosed);
        if (!PetPools.IsOpen(pool, PoolNow, OpeningDay))
        {
            _log.Info($"gate: draw of role {role.DbId} refused: pool {lootId} is not on");
            return [new SC_SHOP_BUY_PET_ACK { m_Type = type, m_Result = DrawNotOpen }];
        }
        var gained = new List<GearRow>();
        var left = new List<GearRow>();
        var gone = new List<ulong>();
        var petsBefore = _store.GetPets(role.DbId);
        SShopPetMinGuaranteeCount? pityAfter = null;
        var outcome = _store.DrawPets(role.DbId, lootId, (items, pets, pity) =>
        {
            if (!TakeFromBag(items, pool.CostItem, need, left, gone)) return null;
            foreach (var s in Give(items, pool.GainItem, need))
                if (!gained.Contains(s)) gained.Add(s);
            var results = new List<(int, int)>();
            for (int i = 0; i < need; i++)
            {
                var loot = Roll(pool, pity);
                results.Add((loot.ItemId, loot.Count));
                Deliver(loot, items, pets, gained);
            }
            pityAfter = PityOf(lootId, pity);
            return new DrawOutcome(results);
        }, DrawCountKind(pool.CostItem, type));
        if (outcome is null) return RefuseDraw(role, type, DrawNoCost, TextNoTicket);
        _log.Info($"gate: role {role.DbId} drew {need} in pool {lootId}: {string.Join(",", outcome.Results.Select(r => r.Item))}");
        var answer = new List<CMessage>();
        foreach (var s in left) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var u in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = u });
        foreach (var s in gained.Where(g => g.Count > 0)) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        var c = Changes(petsBefore, _store.GetPets(role.DbId), role);
        answer.AddRange([.. c.Gathers, .. c.Items, .. c.PetNotices, .. c.Team]);
        var ack = new SC_SHOP_BUY_PET_ACK { m_Type = type, m_Result = DrawDone, m_Count = (byte)outcome.Results.Count, m_MinGuaranteeCountInfo = pityAfter! };
        for (int i = 0; i < outcome.Results.Count; i++)
        {
            var entry = new SShopBuyPetInfos { m_Count = 1 };
            entry.m_BuyPetInfo[0] = new SShopBuyPetInfo { m_ItemTemplateID = (uint)outcome.Results[i].Item, m_Num = (uint)outcome.Results[i].Count };
            ack.m_BuyPetInfos[i] = entry;
        }
        answer.Add(ack);
        // The draw counts follow the reply: the result page's cost panel is filled again on them.
        answer.Add(PayInfo(role));
        return [.. answer];
    }

    /// <summary>
    /// One result of a pool by weight; a draw that reaches a guarantee's threshold picks among the
    /// pool's pets of that quality or better. A pet of a guarantee's quality starts its count again.
    /// </summary>
    PoolLoot Roll(PetPool pool, PoolPity pity)
    {
        var (first, second) = pool.Thresholds;
        pity.Second++;
        pity.Third++;
        IEnumerable<PoolLoot> from = pool.Loot;
        if (second > 0 && pity.Third >= second && pool.Loot.Any(l => QualityOf(l) >= PetPools.SecondQuality)) from = pool.Loot.Where(l => QualityOf(l) >= PetPools.SecondQuality);
        else if (first > 0 && pity.Second >= first && pool.Loot.Any(l => QualityOf(l) >= PetPools.FirstQuality)) from = pool.Loot.Where(l => QualityOf(l) >= PetPools.FirstQuality);
        var list = from.ToList();
        int total = list.Sum(l => Math.Max(0, l.Weight));
        int roll = total > 0 ? PoolRoll(total) : 0;
        var pick = list[^1];
        foreach (var l in list)
        {
            if (roll < Math.Max(0, l.Weight)) { pick = l; break; }
            roll -= Math.Max(0, l.Weight);
        }
        int q = QualityOf(pick);
        if (q >= PetPools.FirstQuality) pity.Second = 0;
        if (q >= PetPools.SecondQuality) pity.Third = 0;
        return pick;
    }

    /// <summary>The quality of the pet a loot entry calls; 0 for an item.</summary>
    static int QualityOf(PoolLoot l) => PetCardKind(l.ItemId)?.Quality ?? 0;

    static PetKind? PetCardKind(int itemId) => Pets.Item(itemId) is { Class: 101, SubClass: 1, Expend: > 0 } card ? Pets.Kind((uint)card.Expend) : null;

    /// <summary>
    /// A result to the role: a pet card calls its pet, or gives the pet's conversion items when the
    /// role has that pet already or no room for another; a pet material goes to the materials, anything else to the bag.
    /// </summary>
    static void Deliver(PoolLoot loot, List<GearRow> items, PetData pets, List<GearRow> gained)
    {
        if (PetCardKind(loot.ItemId) is { } kind)
        {
            if (pets.Pets.All(p => p.Tid != kind.Tid) && pets.Pets.Count < 50)
            {
                pets.AddPet(kind.Tid);
                return;
            }
            foreach (var (tid, count) in kind.ReturnItems) pets.Give(tid, count);
            return;
        }
        if (Pets.Item(loot.ItemId) is { IsGather: true }) { pets.Give(loot.ItemId, loot.Count); return; }
        foreach (var s in Give(items, loot.ItemId, loot.Count))
            if (!gained.Contains(s)) gained.Add(s);
    }

    /// <summary>Takes items of a template from the bag's stacks; false (and nothing counted) when fewer are held.</summary>
    static bool TakeFromBag(List<GearRow> items, int tid, long count, List<GearRow> left, List<ulong> gone)
    {
        var paying = items.Where(i => i.Tid == tid && i.Pos == GearRow.InBag).ToList();
        if (paying.Sum(i => (long)i.Count) < count) return false;
        for (long due = count; due > 0;)
        {
            var s = paying[0];
            int take = (int)Math.Min(due, s.Count);
            s.Count -= take;
            due -= take;
            if (s.Count == 0) { items.Remove(s); paying.RemoveAt(0); gone.Add(s.Uid); left.Remove(s); }
            else if (!left.Contains(s)) left.Add(s);
        }
        return true;
    }
}

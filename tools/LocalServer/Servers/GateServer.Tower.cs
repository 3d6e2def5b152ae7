using LocalServer.Levels;
using LocalServer.Tower;

namespace LocalServer.Servers;

// The sealing tower: each role climbs from floor 1. A fight floor is fought on the client against
// one of three stored roles (or a copy of the player when too few exist), picked when the floor is
// first shown and kept with the floor; the chosen rival locks the floor until it is beaten or
// released for diamonds. A win pays the rival's stars and tower coins (a bag stack) and the floor's items,
// a loss pays nothing and keeps the lock. A treasure floor opens its boxes for their prices. The
// result of an entry is settled once: the same result sent again (a reconnect resends it until its
// answer came) gets the stored answer and pays nothing more. A buff floor sells one of three
// buffs for tower stars; the role holds one tower buff at most, the newest, and loses it when it
// steps onto the next buff floor. Stepping on needs the floor passed (a buff floor may be left
// without buying).
public sealed partial class GateServer
{
    public const int TowerOk = 0, TowerRefused = 1;
    public const string TextTowerMirror = "封魔幻影";

    /// <summary>The role-information type of a tower rival's snapshot: the client fights it, so it carries the role's fighting properties.</summary>
    public const int TowerRivalInfo = 103;

    static void WithFightStats(SRoleBaseInfo b, int level, byte job)
    {
        var s = RoleRules.StatsFor(level, job);
        (b.m_MaxHP, b.m_HP, b.m_MaxSP, b.m_SP) = (s.MaxHP, s.MaxHP, s.MaxSP, s.MaxSP);
        (b.m_AtkDmgMin, b.m_AtkDmgMax, b.m_Def, b.m_Hit, b.m_Dodge, b.m_Cri, b.m_Flex, b.m_CriDmg) = (s.AtkMin, s.AtkMax, s.Def, s.Hit, s.Dodge, s.Cri, s.Flex, s.CriDmg);
        (b.m_MoveSpeed, b.m_AttSpeed, b.m_Str, b.m_Int, b.m_Dex, b.m_Sta, b.m_Fai) = (s.MoveSpeed, s.AttSpeed, s.Str, s.Int, s.Dex, s.Sta, s.Fai);
        (b.m_BodySize, b.m_AttSize) = (50, 100);
    }

    /// <summary>The first two places of a role's war team, with the values a duel fights them with (a tower rival's pets).</summary>
    private void WithBattlePets(SRSBattlePets pets, ulong owner)
    {
        var d = _store.GetPets(owner);
        var team = DefenderRecords(owner, d.Slots.Take(2).Where(id => id != PetData.EmptySlot));
        foreach (var rec in team)
            if (d.Pet(rec.m_UID) is { } p)
            {
                // The duel gives the pet the buffs of what it wears and has engraved.
                var info = InfoOf(p, d);
                (rec.m_EQ, rec.m_SK, rec.m_BK) = (info.m_Equip, info.m_Skill, info.m_Book);
            }
        int n = Math.Min(team.Count, pets.m_Pets.Length);
        for (int i = 0; i < n; i++)
        {
            pets.m_Pets[i] = team[i];
            if (i < pets.m_PetUUID.Length) pets.m_PetUUID[i] = team[i].m_UID;
        }
        pets.m_Count = (byte)n;
        pets.m_Team = d.Team;
    }

    static bool IsTowerRequest(CMessage m) => m is CS_FMTOWER_INFO_REQ or CS_FMTOWER_OPENLEVEL_REQ or CS_FMTOWER_ENTERLEVEL_REQ or CS_FMTOWER_RESULT_REQ
        or CS_FMTOWER_FRESH_REQ or CS_FMTOWER_BUY_TIME_REQ or CS_FMTOWER_STEP_NEXT_REQ or CS_FMTOWER_UNLOCK_REQ;

    private bool OnTowerMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsTowerRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_FMTOWER_INFO_REQ => [TowerInfo(role)],
            CS_FMTOWER_OPENLEVEL_REQ r => [OpenFloor(role, r.m_TowerID)],
            CS_FMTOWER_ENTERLEVEL_REQ r => EnterFloor(role, r),
            CS_FMTOWER_RESULT_REQ r => TowerResult(role, r),
            CS_FMTOWER_STEP_NEXT_REQ => [StepNext(role)],
            CS_FMTOWER_UNLOCK_REQ r => Unlock(role, r.m_TowerID),
            CS_FMTOWER_BUY_TIME_REQ => BuyReset(role),
            CS_FMTOWER_FRESH_REQ => [ResetTower(role)],
            _ => [],
        });
        return true;
    }

    /// <summary>The floor's three rivals: the stored roles nearest the floor's strength, a copy of the player for any missing.</summary>
    private ulong[] PickRivals(RoleRecord role, int floor)
    {
        var others = RankEntries().Where(e => e.DbId != role.DbId).OrderBy(e => e.Power).ThenBy(e => e.DbId).ToList();
        var picked = new List<ulong>();
        for (int i = 0; i < 3 && others.Count > 0; i++) picked.Add(others[(floor * 3 + i) % others.Count].DbId);
        picked = picked.Distinct().ToList();
        while (picked.Count < 3) picked.Add(role.DbId);
        return [.. picked];
    }

    private SFMTowerBattleInfo FloorRecord(RoleRecord role, TowerState t)
    {
        var rec = new SFMTowerBattleInfo { m_TowerID = t.Floor, m_BattleType = Math.Max(t.LockedPos, 0), m_Count = t.Boxes, m_Passed = t.Passed, m_LK = t.LockedPos >= 0 ? 1 : 0 };
        RecordSlots.Fill(rec);
        var names = RankEntries().ToDictionary(e => e.DbId, e => e.Name);
        int n = Math.Min(t.Rivals.Length, rec.m_BattleRoles.Length);
        for (int i = 0; i < n; i++)
        {
            ulong id = t.Rivals[i];
            string name = id == role.DbId ? TextTowerMirror : names.GetValueOrDefault(id, TextTowerMirror);
            rec.m_BattleRoles[i] = new SFMTowerRole { m_RoleDBID = id, m_RoleName = Text(name, 32) };
        }
        rec.m_BattleRoleCount = n;
        return rec;
    }

    /// <summary>The stored climb, with a fight floor's rivals picked on its first showing.</summary>
    private TowerState TowerOf(RoleRecord role)
    {
        var t = _store.GetTower(role.DbId);
        if (TowerCatalogue.Floor(t.Floor) is { Type: TowerCatalogue.Fight } && t.Rivals.Length == 0)
        {
            // The rivals are picked before the store's transaction opens (picking reads the store).
            var rivals = PickRivals(role, t.Floor);
            t = _store.ChangeTower(role.DbId, (s, _) => { s.Rivals = rivals; return (s, 0, 0, []); }).After ?? t;
        }
        return t;
    }

    private SC_FMTOWER_INFO_ACK TowerInfo(RoleRecord role)
    {
        var t = TowerOf(role);
        if (t.BuyDay != Today) t.Buys = 0;
        var ack = new SC_FMTOWER_INFO_ACK
        {
            m_CurCount = t.Resets, m_BuyCount = t.Buys, m_BuyCountLeft = Math.Max(0, TowerCatalogue.ResetCosts.Length - t.Buys), m_Stars = t.Stars,
            m_SDMax = t.SdMax, m_MoenySDCurCount = t.Sweeps,
        };
        RecordSlots.Fill(ack);
        if (t.Buff != 0 && ack.m_Buff.Length > 0)
        {
            ack.m_Buff[0] = t.Buff;
            ack.m_BuffCount = 1;
        }
        ack.m_Cur = FloorRecord(role, t);
        _log.Info($"gate: role {role.DbId} tower floor {t.Floor}, {t.Stars} stars, buff {t.Buff}, free sweeps to {t.SdMax}");
        return ack;
    }

    private SC_FMTOWER_OPENLEVEL_ACK OpenFloor(RoleRecord role, int floor)
    {
        var t = TowerOf(role);
        var ack = new SC_FMTOWER_OPENLEVEL_ACK { m_Result = floor == t.Floor && TowerCatalogue.Floor(floor) != null ? TowerOk : TowerRefused };
        RecordSlots.Fill(ack);
        ack.m_Cur = FloorRecord(role, t);
        return ack;
    }

    private CMessage[] EnterFloor(RoleRecord role, CS_FMTOWER_ENTERLEVEL_REQ req)
    {
        var refused = new SC_FMTOWER_ENTERLEVEL_ACK { m_Result = TowerRefused, m_IsSaoDang = req.m_IsSaoDang };
        var t = TowerOf(role);
        if (req.m_TowerID != t.Floor || TowerCatalogue.Floor(t.Floor) is not { } floor || req.m_IsSaoDang is not (0 or 2 or 3)) return [refused];
        long gold = 0, diamonds = 0;
        switch (floor.Type)
        {
            case TowerCatalogue.Fight:
                if (t.Passed != 0 || req.m_BattleType is < 0 or > 2 || req.m_IsSaoDang == 2 && t.Floor > t.SdMax) return [refused];
                if (req.m_IsSaoDang == 0 && t.LockedPos >= 0 && req.m_BattleType != t.LockedPos) return [refused];
                if (req.m_IsSaoDang == 3) diamonds = -TowerCatalogue.SweepCost(t.Sweeps);
                break;
            case TowerCatalogue.Treasure:
                if (t.Boxes >= floor.TreasureTimes || req.m_IsSaoDang != 0) return [refused];
                var (type, price) = TowerCatalogue.Boxes[t.Boxes];
                if (type == 0) gold = -price; else diamonds = -price;
                break;
            case TowerCatalogue.Buff:
                if (t.Passed != 0 || req.m_IsSaoDang != 0 || req.m_BattleType < 0 || req.m_BattleType >= floor.Buffs.Length) return [refused];
                if (t.Stars < floor.Buffs[req.m_BattleType].Cost) return [TextLine(role, "封魔星数量不足"), refused];
                break;
            default: return [refused];
        }
        var (after, _) = _store.ChangeTower(role.DbId, (s, _) =>
        {
            s.PendingType = req.m_BattleType;
            s.PendingSweep = req.m_IsSaoDang;
            if (floor.Type == TowerCatalogue.Fight && req.m_IsSaoDang == 0) s.LockedPos = req.m_BattleType;
            if (req.m_IsSaoDang == 3) s.Sweeps++;
            return (s, gold, diamonds, []);
        });
        if (after is null) return [TextLine(role, "钻石不足"), refused];
        _log.Info($"gate: role {role.DbId} entered tower floor {t.Floor} (rival {req.m_BattleType}, sweep {req.m_IsSaoDang})");
        var answer = new List<CMessage>();
        if (gold != 0 || diamonds != 0) answer.Add(VolatileOf(role));
        answer.Add(new SC_FMTOWER_ENTERLEVEL_ACK { m_Result = TowerOk, m_IsSaoDang = req.m_IsSaoDang });
        return [.. answer];
    }

    private CMessage TextLine(RoleRecord role, string text) => ShopLine(role, 0, text);

    private SC_FMTOWER_RESULT_ACK ResultAck(RoleRecord role, TowerState t, int stars, uint coins, int sweep, IReadOnlyList<(BagItem Stack, int Added)> given)
    {
        var ack = new SC_FMTOWER_RESULT_ACK { m_Result = TowerOk, m_IsSaoDang = sweep, m_CurGetStar = stars, m_FMMoney = coins, m_MoenySDCurCount = t.Sweeps };
        RecordSlots.Fill(ack);
        ack.m_Cur = FloorRecord(role, t);
        // The coins are the reply's own figure: its items are the floor's.
        FillGiven(ack.m_Items, [.. given.Where(g => g.Stack.Tid != LevelCatalogue.TowerCoinItem)]);
        return ack;
    }

    private CMessage[] TowerResult(RoleRecord role, CS_FMTOWER_RESULT_REQ req)
    {
        var t = TowerOf(role);
        // The answer to a result already settled (sent again after a reconnect): the same floor, nothing paid again.
        if (t.PendingType < 0 && req.m_TowerID == t.SettledFloor && req.m_Result == t.SettledResult)
        {
            _log.Info($"gate: role {role.DbId} sent the result of tower floor {req.m_TowerID} again; answered as before");
            return [ResultAck(role, t, t.SettledStars, (uint)t.SettledCoins, t.SettledSweep, [])];
        }
        if (t.PendingType < 0 || req.m_TowerID != t.Floor || req.m_Result is not (0 or 1) || TowerCatalogue.Floor(t.Floor) is not { } floor)
        {
            var bad = new SC_FMTOWER_RESULT_ACK { m_Result = TowerRefused };
            RecordSlots.Fill(bad);
            bad.m_Cur = FloorRecord(role, t);
            return [bad];
        }
        bool win = req.m_Result == 0;
        int pos = Math.Clamp(t.PendingType, 0, 2), sweep = t.PendingSweep;
        int stars = 0, coins = 0;
        IReadOnlyList<(uint, int)> items = [];
        if (floor.Type == TowerCatalogue.Fight && win)
        {
            stars = floor.Rivals[pos].Stars;
            coins = floor.Rivals[pos].Coins;
            items = [.. floor.Award.Select(a => ((uint)a.Tid, a.Count)), .. coins > 0 ? [(LevelCatalogue.TowerCoinItem, coins)] : Array.Empty<(uint, int)>()];
        }
        else if (floor.Type == TowerCatalogue.Treasure)
            items = [((uint)floor.Award[t.Boxes % floor.Award.Length].Tid, floor.Award[t.Boxes % floor.Award.Length].Count)];
        var offer = floor.Type == TowerCatalogue.Buff && pos < floor.Buffs.Length ? floor.Buffs[pos] : null;
        bool unpaid = false;
        // What a full bag has no room for arrives as mail; the reply lists only what reached the bag.
        var (after, given, mail) = _store.ChangeTower(role.DbId, (s, _) =>
        {
            s.PendingType = -1;
            s.PendingSweep = 0;
            // The stars are checked again where they are paid (the entry's check may be stale); an unpaid buff ends the entry without buying.
            if (offer != null && (!win || s.Stars < offer.Cost))
            {
                unpaid = true;
                return (s, 0, 0, []);
            }
            if (offer != null)
            {
                s.Stars -= offer.Cost;
                s.Buff = offer.BuffId;
                s.Passed = 1;
            }
            else if (floor.Type == TowerCatalogue.Treasure)
            {
                s.Boxes++;
                s.Passed = 1;
            }
            else if (win)
            {
                s.Stars += stars;
                s.Passed = 1;
                s.LockedPos = -1;
                if (sweep == 0) s.SdMax = Math.Max(s.SdMax, s.Floor);
            }
            (s.SettledFloor, s.SettledResult, s.SettledStars, s.SettledCoins, s.SettledSweep) = (s.Floor, req.m_Result, stars, coins, sweep);
            return (s, 0, 0, items);
        }, BagLimit - 10);
        if (after is null || unpaid)
        {
            var bad = new SC_FMTOWER_RESULT_ACK { m_Result = TowerRefused };
            RecordSlots.Fill(bad);
            bad.m_Cur = FloorRecord(role, after ?? t);
            return [bad];
        }
        if (offer != null) _log.Info($"gate: role {role.DbId} bought tower buff {offer.BuffId} on floor {after.Floor} for {offer.Cost} stars");
        _log.Info($"gate: role {role.DbId} tower floor {after.Floor} {(win ? "won" : "lost")}: {stars} stars, {coins} coins, {given.Count} item kinds");
        var answer = new List<CMessage>(TakeUsedDrugs(role, req.m_UseItem, "tower floor " + after.Floor));
        foreach (var (stack, _) in given) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = stack.Uid, m_TID = (int)stack.Tid, m_CT = stack.Count }, m_EnterType = 0 });
        // The coins' stack is among the items given; the purse notice carries their count.
        if (coins != 0) answer.Add(VolatileOf(role));
        if (mail != null)
        {
            _log.Info($"gate: role {role.DbId} tower floor {after.Floor}: the bag is full, {mail.Items.Count} item kinds sent by mail {mail.Id}");
            answer.Add(Updated(mail));
        }
        answer.Add(ResultAck(role, after, stars, (uint)coins, sweep, given));
        return [.. answer];
    }

    private SC_FMTOWER_STEP_NEXT_ACK StepNext(RoleRecord role)
    {
        var t = TowerOf(role);
        var ack = new SC_FMTOWER_STEP_NEXT_ACK { m_Result = TowerRefused };
        RecordSlots.Fill(ack);
        bool done = t.Passed != 0 || TowerCatalogue.Floor(t.Floor) is { Type: TowerCatalogue.Treasure or TowerCatalogue.Buff };
        bool ontoBuff = TowerCatalogue.Floor(t.Floor + 1) is { Type: TowerCatalogue.Buff };
        if (done && t.Floor < TowerCatalogue.Top && t.PendingType < 0)
        {
            var rivals = TowerCatalogue.Floor(t.Floor + 1) is { Type: TowerCatalogue.Fight } ? PickRivals(role, t.Floor + 1) : [];
            t = _store.ChangeTower(role.DbId, (s, _) =>
            {
                s.Floor++;
                (s.Passed, s.Boxes, s.LockedPos) = (0, 0, -1);
                s.Rivals = rivals;
                if (ontoBuff) s.Buff = 0;
                return (s, 0, 0, []);
            }).After ?? t;
            ack.m_Result = TowerOk;
            _log.Info($"gate: role {role.DbId} stepped on to tower floor {t.Floor}");
        }
        ack.m_Cur = FloorRecord(role, t);
        return ack;
    }

    private CMessage[] Unlock(RoleRecord role, int floor)
    {
        var t = TowerOf(role);
        var ack = new SC_FMTOWER_UNLOCK_ACK { m_Result = TowerRefused };
        RecordSlots.Fill(ack);
        if (floor == t.Floor && t.LockedPos >= 0 && t.PendingType < 0
            && _store.ChangeTower(role.DbId, (s, _) => { s.LockedPos = -1; return (s, 0, -TowerCatalogue.UnlockCost, []); }).After is { } after)
        {
            t = after;
            ack.m_Result = TowerOk;
        }
        ack.m_Cur = FloorRecord(role, t);
        return ack.m_Result == TowerOk ? [VolatileOf(role), ack] : [ack];
    }

    private CMessage[] BuyReset(RoleRecord role)
    {
        var t = TowerOf(role);
        int buys = t.BuyDay == Today ? t.Buys : 0;
        if (buys >= TowerCatalogue.ResetCosts.Length) return [new SC_FMTOWER_BUY_TIME_ACK { m_Result = 0, m_AlreadyBuys = buys }];
        var after = _store.ChangeTower(role.DbId, (s, _) =>
        {
            (s.Buys, s.BuyDay, s.Resets) = (buys + 1, Today, 1);
            return (s, 0, -TowerCatalogue.ResetCosts[buys], []);
        }).After;
        if (after is null) return [TextLine(role, "钻石不足"), new SC_FMTOWER_BUY_TIME_ACK { m_Result = 0, m_AlreadyBuys = buys, m_BuyTimesLeft = TowerCatalogue.ResetCosts.Length - buys }];
        return [VolatileOf(role), new SC_FMTOWER_BUY_TIME_ACK { m_Result = 1, m_AlreadyBuys = after.Buys, m_BuyTimesLeft = TowerCatalogue.ResetCosts.Length - after.Buys }];
    }

    /// <summary>A reset (one bought, or the day's own) sends the role back to floor 1; stars and free sweeps stay.</summary>
    private SC_FMTOWER_FRESH_ACK ResetTower(RoleRecord role)
    {
        var rivals = PickRivals(role, 1);
        var after = _store.ChangeTower(role.DbId, (s, _) =>
        {
            if (s.Resets <= 0 || s.PendingType >= 0) return null;
            (s.Resets, s.Floor, s.Passed, s.Boxes, s.LockedPos) = (s.Resets - 1, 1, 0, 0, -1);
            s.Rivals = rivals;
            return (s, 0, 0, []);
        }).After;
        return new SC_FMTOWER_FRESH_ACK { m_Result = after is null ? TowerRefused : TowerOk };
    }
}

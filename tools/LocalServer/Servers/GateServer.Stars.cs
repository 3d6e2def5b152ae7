/*
 * Answers a connected role's star map and smelting requests, keeping its state in the store and
 * not in fields here. OnStarMessage claims a request, has InGame find the role, and sends in one
 * call the array its handler returns. A star handler validates against a fresh read, takes any
 * cost, writes through ChangeStars, and then lets Answer read the list again. Smelt works either
 * on bag stacks or, through SmeltPetItems, on pet data, and credits a currency that SmeltBox later
 * spends. The cost must be settled before the effect is written, because the effect's change does
 * not check it again.
 */
using LocalServer.Stars;

namespace LocalServer.Servers;

// The star array and smelting of the role in play, from SQLite: its star state at the entry, and
// every star and smelt request answered with the item and purse changes first, then the star list,
// then the reply, so the client's refresh on the reply sees the new state. A refusal writes
// nothing and is told to the player.
public sealed partial class GateServer
{
    /// <summary>
    /// Several causes share one text: TextStarNoMap answers an unknown map, one already composed,
    /// one the role does not hold, and a replacement with no roll pending or a slot out of range.
    /// </summary>
    public const string TextStarPieces = "碎片不足", TextStarNoMap = "星阵不存在", TextStarHole = "星位不存在", TextStarMax = "星位已经是最高等级了",
        TextStarMaterial = "材料不足", TextStarLocked = "星位未解锁", TextStarPet = "战魂不存在", TextNoCash = "钻石不足", TextSmeltNothing = "没有可熔炼的物品",
        TextSmeltValue = "熔炼值不足";

    /// <summary>
    /// Must name the same types as the switch in OnStarMessage: a type missing here is handed back
    /// as not a star request, and one missing there is answered with an empty send.
    /// </summary>
    static bool IsStarRequest(CMessage m) => m is CS_LEARN_STAR_HOLE_REQ or CS_REPLACE_STAR_SAP_REQ or CS_REFRESH_STAR_SAP_REQ or CS_PUSH_PET2STAR_REQ
        or CS_OPEN_STAR_REQ or CS_OPEN_STAR_HOLE_REQ or CS_SET_STAR_REQ or CS_SMELT_ROLE_RPT or CS_SMELT_ROLE_RPT2 or CS_SMELT_BUY_REQ;

    /// <summary>
    /// The result tells whether the message was a star request, not whether it succeeded: false
    /// lets the caller try elsewhere, while a refused request, or one InGame turns down, still
    /// returns true.
    /// </summary>
    private bool OnStarMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsStarRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_OPEN_STAR_REQ r => OpenMap(role, r.m_StarID),
            CS_SET_STAR_REQ r => SetActive(role, r.m_StarID),
            CS_OPEN_STAR_HOLE_REQ r => OpenHole(role, r.m_StarID, r.m_HoleID),
            CS_LEARN_STAR_HOLE_REQ r => RaiseHole(role, r.m_StarID, r.m_HoleID),
            CS_PUSH_PET2STAR_REQ r => PlacePet(role, r),
            CS_REFRESH_STAR_SAP_REQ r => Roll(role, r.m_StarID),
            CS_REPLACE_STAR_SAP_REQ r => ReplaceSap(role, r.m_StarID, r.m_SapIndex),
            CS_SMELT_ROLE_RPT2 r => Smelt(role, r),
            CS_SMELT_ROLE_RPT r => Smelt(role, OneEntry(r.m_Smelt)),
            CS_SMELT_BUY_REQ r => SmeltBox(role, r.m_SmeltMask, r.m_Index),
            _ => [],
        });
        return true;
    }

    // ---- the role's entry ----

    /// <summary>After the scene entry: a new role's first star pieces and materials once, then the star list.</summary>
    private CMessage[] StarEntry(RoleRecord role)
    {
        var answer = new List<CMessage>();
        // Started guards the one-time gift, so later entries go straight to the list.
        if (!_store.GetStars(role.DbId).Started)
        {
            var given = new List<GearRow>();
            _store.ChangeGear(role.DbId, items =>
            {
                foreach (var (tid, count) in StarCatalogue.Starter) given.AddRange(Give(items, tid, count));
                return true;
            });
            // The assignment's own value, true, is also the lambda's result, which reports the
            // change as the other ChangeStars calls do with their return true.
            _store.ChangeStars(role.DbId, s => s.Started = true);
            // Distinct, because two starter entries may have landed in the same row, which then
            // needs one notice.
            foreach (var g in given.Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 });
        }
        answer.Add(StarList(role));
        return [.. answer];
    }

    /// <summary>
    /// Reads the store at the moment of the call, so call it after ChangeStars; a list built
    /// earlier would show the old state.
    /// </summary>
    SC_STAR_LIST_NTF StarList(RoleRecord role)
    {
        var s = _store.GetStars(role.DbId);
        var m = new SC_STAR_LIST_NTF();
        var (drug, usedAt) = _store.GetPetDrug(role.DbId);
        // Rolls counts for the day in s.Day. On a later day it is shown as 0 without writing; Roll
        // does the stored reset.
        m.m_StarInfo.m_Base = new HKZSTARBASE { m_BuyCount = s.Day == Today ? s.Rolls : 0, m_StarID = s.Active, m_PetdrugItemID = drug, m_PetdrugUseTime = usedAt };
        // The wire array has 20 places, so maps past the twentieth are not listed and unused
        // places stay null.
        var groups = s.Groups.Take(20).ToList();
        m.m_StarInfo.m_StarGroupCount = (byte)groups.Count;
        m.m_StarInfo.m_StarGroup = new HKZSTARGROUP?[20];
        for (int i = 0; i < groups.Count; i++) m.m_StarInfo.m_StarGroup[i] = StarGroupRecord(role.DbId, groups[i], s.Active == groups[i].StarId);
        return m;
    }

    /// <summary>One star map as the wire carries it: its positions with their pets' power, its base and astrology properties (open only on the active map).</summary>
    HKZSTARGROUP StarGroupRecord(ulong roleId, StarGroupRow g, bool active)
    {
        // The record holds ten positions. Level, Pet and PetTid are indexed by the same k as Open,
        // so the four arrays must keep one length, as OpenMap creates them.
        int n = Math.Min(g.Open.Length, 10);
        var rec = new HKZSTARGROUP
        {
            m_StarID = g.StarId, m_HoleCount = (byte)n, m_BaseSapCount = 2, m_CurSapCount = 2,
            m_Hole = new HKZSTARHOLE?[10], m_BaseSap = new HKZSTARSAP?[2], m_CurSap = new HKZSTARSAP?[2],
            m_TmpSap = new HKZSTARSAP { m_SAPID = g.Tmp, m_Open = (byte)(g.Tmp != 0 ? 1 : 0) },
        };
        for (int k = 0; k < n; k++)
            rec.m_Hole[k] = new HKZSTARHOLE
            {
                m_Level = g.Level[k], m_Open = (byte)(g.Open[k] ? 1 : 0),
                m_Pet = new HKZSTARPET { m_PetUUID = g.Pet[k], m_PetTID = g.PetTid[k], m_PetAttack = g.Pet[k] == 0 ? 0 : PetAttack(roleId, g.Pet[k]) },
            };
        for (int j = 0; j < 2; j++)
        {
            // A property counts as open when the map is active and the slot is filled; on an
            // inactive map the id is still sent, with open 0.
            rec.m_BaseSap[j] = new HKZSTARSAP { m_SAPID = g.Base[j], m_Open = (byte)(active && g.Base[j] != 0 ? 1 : 0) };
            rec.m_CurSap[j] = new HKZSTARSAP { m_SAPID = g.Cur[j], m_Open = (byte)(active && g.Cur[j] != 0 ? 1 : 0) };
        }
        return rec;
    }

    /// <summary>A role's active star map for a view of the role (an empty record, star id 0, without one).</summary>
    HKZSTARINFOEx ActiveStarGroup(ulong roleId)
    {
        var s = _store.GetStars(roleId);
        // Active 0 means no map is chosen. The group found here is the active one by definition,
        // hence the fixed true passed to StarGroupRecord.
        var g = s.Active == 0 ? null : s.Group(s.Active);
        return new HKZSTARINFOEx
        {
            m_Base = new HKZSTARBASE { m_StarID = s.Active },
            m_StarGroup = g == null ? new HKZSTARGROUP() : StarGroupRecord(roleId, g, true),
        };
    }

    /// <summary>
    /// The power is worked out from the pet's current level and Up at each call, not stored with
    /// the map: level 10 and Up 2 give 500 + 1500 + 200 = 2200. A uid the role no longer has gives
    /// 0.
    /// </summary>
    int PetAttack(ulong roleId, ulong uid)
    {
        var pet = _store.GetPets(roleId).Pet(uid);
        return pet == null ? 0 : 500 + 150 * pet.Level + 100 * pet.Up;
    }

    // ---- requests ----

    CMessage[] StarRefused(RoleRecord role, string what, string text) => Refuse(role, what, text);

    /// <summary>Takes items (and gold) for a star change; the star change runs only when they are there.</summary>
    CMessage[]? Pay(RoleRecord role, (int Tid, int Count)[] items, long gold, out List<CMessage> notices)
    {
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        notices = new List<CMessage>();
        PurseOf(role);
        var (done, _, _) = _store.ChangeGearPaying(role.DbId, (list, money) =>
        {
            // Null from this lambda refuses the payment; a number is the gold to charge, so items
            // and gold go in one change.
            if (money < gold) return null;
            // The first pass checks the items and the second takes them, so a shortage of the
            // second material is found before the first is touched. The sum is long so that many
            // large stacks cannot overflow it.
            foreach (var (tid, count) in items)
                if (count > 0 && BagStacks(list, tid).Sum(s => (long)s.Count) < count) return null;
            foreach (var (tid, count) in items)
                if (count > 0) Take(list, BagStacks(list, tid), count, changed, gone);
            return gold;
        });
        if (!done) return [];
        // A stack that was reduced is sent once with its new count; one used up is sent below as a
        // leave by its uid.
        foreach (var s in changed.Distinct()) notices.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var g in gone) notices.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        if (gold > 0) notices.Add(VolatileOf(role));
        return null;
    }

    /// <summary>
    /// StarList runs here, so the caller's ChangeStars must be finished before this call.
    /// </summary>
    CMessage[] Answer(RoleRecord role, List<CMessage> notices, CMessage ack) => [.. notices, StarList(role), ack];

    private CMessage[] OpenMap(RoleRecord role, int starId)
    {
        if (StarCatalogue.Map(starId) is not { } def) return StarRefused(role, "star map " + starId, TextStarNoMap);
        // Composing a held map again is refused before Pay, so no pieces are spent and Groups
        // keeps one row a map.
        if (_store.GetStars(role.DbId).Group(starId) != null) return StarRefused(role, "star map " + starId, TextStarNoMap);
        if (Pay(role, [(def.Piece, def.Pieces)], 0, out var notices) is { } refused) return StarRefused(role, "star map " + starId, TextStarPieces);
        _store.ChangeStars(role.DbId, s =>
        {
            // A new map starts with its positions closed, at level 0 and without pets, the
            // catalogue's two base properties, and the first two astrology ids as current ones.
            s.Groups.Add(new StarGroupRow
            {
                StarId = starId, Open = new bool[def.Holes], Level = new int[def.Holes], Pet = new ulong[def.Holes], PetTid = new int[def.Holes],
                Base = [def.Sap1, def.Sap2], Cur = [StarCatalogue.AstroBase, StarCatalogue.AstroBase + 1],
            });
            return true;
        });
        _log.Info($"gate: role {role.DbId} composed star map {starId}");
        return Answer(role, notices, new SC_OPEN_STAR_ACK { m_StarID = starId });
    }

    private CMessage[] SetActive(RoleRecord role, int starId)
    {
        // Id 0 is accepted without a map and clears the active one; any other id must be a map the
        // role holds.
        if (starId != 0 && _store.GetStars(role.DbId).Group(starId) == null) return StarRefused(role, "star activation " + starId, TextStarNoMap);
        _store.ChangeStars(role.DbId, s => { s.Active = starId; return true; });
        return Answer(role, [], new SC_SET_STAR_ACK { m_StarID = starId });
    }

    private CMessage[] OpenHole(RoleRecord role, int starId, int hole)
    {
        var g = _store.GetStars(role.DbId).Group(starId);
        if (StarCatalogue.Map(starId) is not { } def || g == null) return StarRefused(role, "star hole " + hole, TextStarNoMap);
        // Positions open in order: position 2 needs position 1 open, and position 0 needs nothing
        // before it. One that is already open is refused, so it is not paid for twice.
        if (hole < 0 || hole >= g.Open.Length || g.Open[hole] || hole > 0 && !g.Open[hole - 1]) return StarRefused(role, "star hole " + hole, TextStarHole);
        // The price grows with the position, in the map's own pieces: position 0 costs 1 and
        // position 3 costs 4.
        if (Pay(role, [(def.Piece, 1 + hole)], 0, out var notices) is { }) return StarRefused(role, "star hole " + hole, TextStarPieces);
        _store.ChangeStars(role.DbId, s => { s.Group(starId)!.Open[hole] = true; return true; });
        return Answer(role, notices, new SC_OPEN_STAR_HOLE_ACK { m_StarID = starId, m_HoleID = hole });
    }

    private CMessage[] RaiseHole(RoleRecord role, int starId, int hole)
    {
        var g = _store.GetStars(role.DbId).Group(starId);
        if (g == null) return StarRefused(role, "star raise " + hole, TextStarNoMap);
        if (hole < 0 || hole >= g.Open.Length || !g.Open[hole]) return StarRefused(role, "star raise " + hole, TextStarLocked);
        // Checked before the cost lookup, which takes the level the position has now: a raise from
        // 0 to 1 is priced by Level(0), and the maximum level has no raise to price.
        if (g.Level[hole] >= StarCatalogue.MaxLevel) return StarRefused(role, "star raise " + hole, TextStarMax);
        var c = StarCatalogue.Level(g.Level[hole]);
        if (role.Level < c.RoleLevel) return StarRefused(role, "star raise " + hole, TextLevelWrong);
        // Both materials and the gold go through one Pay call, so a lack of any of them takes
        // none; the player gets the same text for each.
        if (Pay(role, [(StarCatalogue.MaterialA, c.A), (StarCatalogue.MaterialB, c.B)], c.Gold, out var notices) is { })
            return StarRefused(role, "star raise " + hole, TextStarMaterial);
        _store.ChangeStars(role.DbId, s => { s.Group(starId)!.Level[hole]++; return true; });
        return Answer(role, notices, new SC_LEARN_STAR_HOLE_ACK { m_StarID = starId, m_HoleID = hole });
    }

    private CMessage[] PlacePet(RoleRecord role, CS_PUSH_PET2STAR_REQ r)
    {
        var g = _store.GetStars(role.DbId).Group(r.m_StarID);
        if (g == null) return StarRefused(role, "star pet", TextStarNoMap);
        if (r.m_HoleID < 0 || r.m_HoleID >= g.Open.Length || !g.Open[r.m_HoleID]) return StarRefused(role, "star pet", TextStarLocked);
        // A zero uid is a request to empty the position, so it skips the pet lookup and leaves pet
        // null; a nonzero uid must be a pet of this role.
        var pet = r.m_UUID == 0 ? null : _store.GetPets(role.DbId).Pet(r.m_UUID);
        if (r.m_UUID != 0 && pet == null) return StarRefused(role, "star pet", TextStarPet);
        _store.ChangeStars(role.DbId, s =>
        {
            // The loop searches this map alone; the pet's places on the role's other maps are left
            // as they are.
            var grp = s.Group(r.m_StarID)!;
            // A pet stands on one position of a map: placing it again moves it.
            for (int k = 0; k < grp.Pet.Length; k++)
                if (r.m_UUID != 0 && grp.Pet[k] == r.m_UUID) (grp.Pet[k], grp.PetTid[k]) = (0, 0);
            // Written after the clearing loop, so a pet placed on the position it already holds
            // stays there instead of being wiped.
            grp.Pet[r.m_HoleID] = r.m_UUID;
            grp.PetTid[r.m_HoleID] = pet == null ? 0 : (int)pet.Tid;
            return true;
        });
        return Answer(role, [], new SC_PUSH_PET2STAR_ACK { m_StarID = r.m_StarID, m_HoleID = r.m_HoleID, m_TID = pet == null ? 0 : (int)pet.Tid, m_UUID = r.m_UUID });
    }

    private CMessage[] Roll(RoleRecord role, int starId)
    {
        var st = _store.GetStars(role.DbId);
        if (st.Group(starId) == null) return StarRefused(role, "astrology " + starId, TextStarNoMap);
        // Yesterday's count is read as 0, so the price starts again from the first entry on a new
        // day.
        int rolls = st.Day == Today ? st.Rolls : 0;
        // The price follows the rolls already made today, and past the table's end the last price
        // holds: with four prices, the fourth and every later roll cost the same.
        int cash = StarCatalogue.RollCash[Math.Min(rolls, StarCatalogue.RollCash.Length - 1)];
        var notices = new List<CMessage>();
        if (cash > 0)
        {
            var p = PurseOf(role);
            // Added as long, since the two balances together could pass the range of uint.
            if (p.Cash + (long)p.NonCash < cash) return StarRefused(role, "astrology " + starId, TextNoCash);
            // NonCash is spent first and Cash covers the rest: a price of 50 with 30 NonCash takes
            // 30 and then 20 Cash. The check above keeps the second subtraction from going below
            // zero.
            uint fromNon = (uint)Math.Min(p.NonCash, cash);
            _store.SetPurse(role.DbId, p with { NonCash = p.NonCash - fromNon, Cash = p.Cash - (uint)(cash - fromNon) });
            notices.Add(VolatileOf(role));
        }
        _store.ChangeStars(role.DbId, s =>
        {
            // The reset must come before the increment, so the first roll of a day is stored as 1.
            if (s.Day != Today) { s.Day = Today; s.Rolls = 0; }
            s.Rolls++;
            // Gives an id from AstroBase to AstroBase + AstroCount - 1. It waits in Tmp until
            // ReplaceSap moves it to a slot, and another roll overwrites it.
            s.Group(starId)!.Tmp = StarCatalogue.AstroBase + Random.Shared.Next(StarCatalogue.AstroCount);
            return true;
        });
        return Answer(role, notices, new SC_REFRESH_STAR_SAP_ACK { m_StarID = starId });
    }

    private CMessage[] ReplaceSap(RoleRecord role, int starId, int slot)
    {
        var g = _store.GetStars(role.DbId).Group(starId);
        // Slot is 0 or 1, the two places of Cur. Tmp 0 means no roll is waiting, and without this
        // check a replacement would blank the slot.
        if (g == null || slot is < 0 or > 1 || g.Tmp == 0) return StarRefused(role, "astrology replace " + starId, TextStarNoMap);
        _store.ChangeStars(role.DbId, s =>
        {
            var grp = s.Group(starId)!;
            grp.Cur[slot] = grp.Tmp;
            // Clearing Tmp makes a roll good for one slot; a second request is refused until the
            // next roll.
            grp.Tmp = 0;
            return true;
        });
        return Answer(role, [], new SC_REPLACE_STAR_SAP_ACK { m_StarID = starId, m_SapIndex = slot });
    }

    // ---- smelting ----

    /// <summary>The one-item smelt report is the selection of that item alone.</summary>
    static CS_SMELT_ROLE_RPT2 OneEntry(SmeltData? e)
    {
        // A missing entry gives a count of 0, which Smelt then refuses as nothing to smelt.
        var r = new CS_SMELT_ROLE_RPT2 { m_Count = e == null ? 0 : 1 };
        r.m_Smelt[0] = e;
        return r;
    }

    private CMessage[] Smelt(RoleRecord role, CS_SMELT_ROLE_RPT2 r)
    {
        // The count comes from the client, so it is held within the array before it bounds any
        // loop.
        int n = Math.Clamp(r.m_Count, 0, r.m_Smelt.Length);
        // A selection is of one kind (the window empties it on a kind switch): souls and soul
        // equipment come from the pet data, the other kinds from the bag.
        var kinds = r.m_Smelt.Take(n).Where(e => e != null).Select(e => e!.m_SmeltMask).Distinct().ToList();
        if (kinds.Count == 1 && kinds[0] is 1 or 4) return SmeltPetItems(role, r, n, kinds[0]);
        // Kinds other than 1 and 4 may stand together, as credit below is kept by kind. Kinds 1
        // and 4 may not join them or each other, because one request is worked through one path.
        if (kinds.Any(k => k is 1 or 4)) return StarRefused(role, "smelt of mixed kinds", TextSmeltNothing);
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        var gained = new List<GearRow>();
        long total = 0;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            // Value gathered by kind, so each currency is given once: 3 items worth 20 and 2 worth
            // 5 of one kind make 70.
            var credit = new Dictionary<int, long>();
            for (int i = 0; i < n; i++)
            {
                // Empty entries and counts of 0 or less are skipped, not refused; if nothing else
                // is left, credit stays empty and the request is refused below.
                if (r.m_Smelt[i] is not { m_Count: > 0 } e) continue;
                var stack = items.Find(x => x.Uid == e.m_UID && x.Pos == GearRow.InBag && !x.Locked);
                // The template comes from the stack found, not from the client's entry, and its
                // kind must match the one claimed. No match leaves the default row, whose Tid is
                // 0.
                var row = StarCatalogue.Smeltables.FirstOrDefault(s => s.Tid == stack?.Tid && s.Kind == e.m_SmeltMask);
                // One bad entry refuses the whole selection, not just itself.
                if (stack == null || row.Tid == 0 || stack.Count < e.m_Count) return false;
                Take(items, [stack], e.m_Count, changed, gone);
                credit[row.Kind] = credit.GetValueOrDefault(row.Kind) + (long)row.Value * e.m_Count;
            }
            if (credit.Count == 0) return false;
            foreach (var (kind, value) in credit)
            {
                total += value;
                // The sum is long, but a stack count is int, so the amount given stops at
                // int.MaxValue.
                gained.AddRange(Give(items, StarCatalogue.Currency(kind), (int)Math.Min(int.MaxValue, value)));
            }
            return true;
        });
        if (!done) return StarRefused(role, "smelt of " + n + " entries", TextSmeltNothing);
        _log.Info($"gate: role {role.DbId} smelted {n} entries for {total}");
        var answer = new List<CMessage>();
        // A row may have been both reduced and credited, so Distinct sends it once.
        foreach (var s in changed.Concat(gained).Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var g in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        answer.Add(new SC_SMELT_END_NTF());
        return [.. answer];
    }

    /// <summary>Souls (pet materials by template) or soul equipment (pet bag items by uid, not worn or locked) into the kind's currency.</summary>
    private CMessage[] SmeltPetItems(RoleRecord role, CS_SMELT_ROLE_RPT2 r, int n, int kind)
    {
        // Must be read before the change: Changes compares it with the data read afterwards to
        // find what to send.
        var before = _store.GetPets(role.DbId);
        long value;
        try
        {
            // A throw from No leaves the lambda and is answered in the catch below; a normal
            // return hands the credit out as value.
            value = _store.ChangePets(role.DbId, d =>
            {
                long credit = 0;
                for (int i = 0; i < n; i++)
                {
                    if (r.m_Smelt[i] is not { m_Count: > 0 } e) continue;
                    var row = StarCatalogue.Smeltables.FirstOrDefault(s => s.Tid == e.m_TID && s.Kind == kind);
                    // Here the row is looked up by the template the client sent, unlike in Smelt,
                    // so the lines below must tie that template to what the role really holds.
                    if (row.Tid == 0) throw No(1, "template " + e.m_TID + " is not smeltable as kind " + kind);
                    if (kind == 1)
                    {
                        // Souls are counted by template, so the entry's uid plays no part.
                        if (!d.Take(e.m_TID, e.m_Count)) throw No(1, "too few of " + e.m_TID);
                    }
                    else
                    {
                        // The item's own template must equal the one sent, or an item would be
                        // credited at another's value. Worn and locked items are refused.
                        if (d.Item(e.m_UID) is not { WornBy: 0, Locked: false } item || item.Tid != e.m_TID || item.Count < e.m_Count) throw No(1, "no free pet item " + e.m_UID);
                        item.Count -= e.m_Count;
                        // A row at 0 is removed, so no empty item stays in the pet bag.
                        if (item.Count == 0) d.Items.Remove(item);
                    }
                    credit += (long)row.Value * e.m_Count;
                }
                if (credit == 0) throw No(1, "nothing to smelt");
                return credit;
            });
        }
        catch (PetRefusal refusal)
        {
            return StarRefused(role, "smelt of " + n + " entries (" + refusal.Message + ")", TextSmeltNothing);
        }
        var gained = new List<GearRow>();
        // The currency goes to the bag in a second change, made after the pet change has returned
        // its value; a refusal has left the method by then.
        _store.ChangeGear(role.DbId, items => { gained.AddRange(Give(items, StarCatalogue.Currency(kind), (int)Math.Min(int.MaxValue, value))); return true; });
        _log.Info($"gate: role {role.DbId} smelted {n} pet entries of kind {kind} for {value}");
        var changes = Changes(before, _store.GetPets(role.DbId), role);
        var answer = new List<CMessage>([.. changes.Gathers, .. changes.Items]);
        foreach (var g in gained.Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 });
        answer.Add(new SC_SMELT_END_NTF());
        return [.. answer];
    }

    private CMessage[] SmeltBox(RoleRecord role, int kind, int box)
    {
        // The ranges guard the lookup in BoxCosts below and the kinds that have a currency.
        if (kind is < 1 or > 4 || box is < 0 or > 3) return StarRefused(role, "smelt box " + box, TextSmeltValue);
        // The box is paid for in the currency that smelting the same kind gives.
        if (Pay(role, [(StarCatalogue.Currency(kind), StarCatalogue.BoxCosts[box])], 0, out var notices) is { })
            return StarRefused(role, "smelt box " + box, TextSmeltValue);
        var (tid, count) = StarCatalogue.BoxItem(kind, box);
        var gained = new List<GearRow>();
        _store.ChangeGear(role.DbId, items => { gained.AddRange(Give(items, tid, count)); return true; });
        // The cost's notices come first, then the start message, the items gained and the end
        // message; keep the gained items between the two.
        var answer = new List<CMessage>(notices) { new SC_SMELT_BUY_START { m_SmeltMask = kind, m_Index = box } };
        foreach (var g in gained.Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 1 });
        answer.Add(new SC_SMELT_BUY_END { m_SmeltMask = kind, m_Index = box });
        return [.. answer];
    }
}

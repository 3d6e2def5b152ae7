using System.Text;

namespace LocalServer.Servers;

// The role's items: its starting kit once, the bag and worn lists at its entry (the limit, the
// bag, then the worn pieces), and the wear, take-off, sale, lock, use and pet-drug requests answered
// from its items in SQLite with the notices the client expects, in its order. A refused request
// changes nothing and is told to the player.
public sealed partial class GateServer
{
    public static readonly ItemCatalogue ItemDefs = ItemCatalogue.Sample();

    /// <summary>Refusal texts the player reads.</summary>
    public const string TextNoItem = "物品不存在", TextJobWrong = "职业不符", TextLevelWrong = "等级不足", TextCannotWear = "该物品无法装备",
        TextBagFull = "背包已满", TextLocked = "物品已锁定", TextCannotSell = "该物品无法出售", TextNoKey = "缺少钥匙", TextCannotUse = "该物品无法使用";

    const int UseOpenTreasure = 2, MaxBoxesPerOpen = 10;

    // ---- the role's entry ----------------------------------------------------------------------

    private void GiveStarterItems(RoleRecord role)
    {
        if (!_store.GiveGearStarter(role.DbId, items =>
            {
                foreach (var (tid, count, worn) in ItemDefs.StarterKit(role.Job))
                    items.Add(new GearRow { Tid = tid, Count = count, Pos = worn ? GearRow.Worn : GearRow.InBag });
                items.Add(new GearRow { Tid = ItemCatalogue.UpStone, Count = ItemCatalogue.StarterStones });
                AddDivineStarter(items);
                // A measuring run's full bag: the job's pieces over and over, one slot each.
                int j = ItemCatalogue.KitJob(role.Job);
                int[] fill = [ItemCatalogue.Armour(j, 1), ItemCatalogue.Armour(j, 2), ItemCatalogue.Armour(j, 4), ItemCatalogue.Weapon(j, 1)];
                for (int i = 0; i < _options.Roles.StarterBagFill; i++) items.Add(new GearRow { Tid = fill[i % fill.Length] });
            })) return;
        _log.Info($"gate: role {role.DbId} got its first items");
    }

    /// <summary>The item lists a role's entry carries before the end of its self data: the limits, the bag, the worn pieces.</summary>
    private CMessage[] ItemEntry(RoleRecord role)
    {
        GiveStarterItems(role);
        // Black-market lots won in a round that ended while the role was away are in its bag now.
        SettleBlackMarket();
        var items = _store.GetGear(role.DbId);
        var bag = new SC_ROLE_BAG_NTF { m_MaxRoleBagCount = BagLimit };
        Fill(bag.m_Items, items.Where(i => i.Pos == GearRow.InBag).Select(g => WithRandoms(role, Record(g)))
            .Concat(_store.GetBag(role.DbId).Select(b => new SXITEM { m_UID = b.Uid, m_TID = (int)b.Tid, m_CT = b.Count })));
        var worn = new SC_ROLE_EQUIP_NTF();
        Fill(worn.m_Items, items.Where(i => i.Pos == GearRow.Worn).Select(g => WithRandoms(role, Record(g))));
        return [new SC_ROLE_LIMIT_NTF { m_MaxRoleBagCount = BagLimit, m_MaxPetBagCount = ItemCatalogue.PetBagLimit, m_MaxPetCount = ItemCatalogue.PetLimit }, bag, worn];
    }

    static void Fill(SXITEMS list, IEnumerable<SXITEM> records)
    {
        int n = 0;
        foreach (var r in records)
        {
            if (n == list.m_Items.Length) break;
            list.m_Items[n++] = r;
        }
        list.m_ItemCount = (ushort)n;
    }

    /// <summary>A hole's gem on the wire: its template and its refined lines (the hero's buffs of a worn piece's refined gems).</summary>
    static SXGEM GemRecord(int tid, IReadOnlyList<int> lines)
    {
        var gem = new SXGEM { m_TID = tid };
        gem.m_RDCount = (ushort)Math.Min(lines.Count, gem.m_RD.Length);
        for (int k = 0; k < gem.m_RDCount; k++) gem.m_RD[k] = new SXSAP { m_SID = lines[k] };
        return gem;
    }

    static SXITEM Record(GearRow g)
    {
        var s = new SXITEM { m_UID = g.Uid, m_TID = g.Tid, m_CT = g.Count, m_UP = g.Up, m_LK = g.Locked ? 1 : 0, m_TRANTID = g.Look };
        s.m_RDCount = (ushort)Math.Min(g.Rd.Count, s.m_RD.Length);
        for (int k = 0; k < s.m_RDCount; k++) s.m_RD[k] = new SXSAP { m_SID = g.Rd[k] };
        s.m_RDCount2 = (ushort)Math.Min(g.Rd2.Count, s.m_RD2.Length);
        for (int k = 0; k < s.m_RDCount2; k++) s.m_RD2[k] = new SXSAP { m_SID = g.Rd2[k] };
        s.m_GEMCount = (ushort)Math.Clamp(ItemDefs.Def(g.Tid)?.Holes ?? 0, 0, s.m_GEM.Length);
        for (int k = 0; k < s.m_GEMCount; k++) s.m_GEM[k] = GemRecord(g.GemAt(k), g.GemLinesAt(k));
        s.m_AVCount = (ushort)Math.Min(g.Seals.Count / 2, s.m_AV.Length);
        for (int k = 0; k < s.m_AVCount; k++) s.m_AV[k] = new SXPROPERTY { m_TP = (byte)g.Seals[2 * k], m_VL = g.Seals[2 * k + 1] };
        return s;
    }

    // ---- requests ------------------------------------------------------------------------------

    static bool IsItemRequest(CMessage m) => m is CS_ROLE_EQUIP_REQ or CS_ROLE_EVENT_REQ or CS_LOCK_RPT or CS_ROLE_USEITEM_REQ or CS_ROLE_USEITEM_WITH_SELECT_REQ or CS_SET_PETDRUG_REQ or CS_USE_PETDRUG_REQ or CS_ROLE_ITEMUP_RPT
        or CS_ROLE_PROD_REQ or CS_ROLE_HOLE_ON_REQ or CS_ROLE_HOLE_OFF_REQ or CS_ROLE_HOLE_REFRESH_REQ or CS_ROLE_HOLE_MERGE2_REQ;

    private bool OnItemMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsItemRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        int scoreBefore = GearScore(role.DbId);
        var answer = message switch
        {
            CS_ROLE_EQUIP_REQ r => WearRune(role, r.m_ItemUUID, r.m_IsEquip),
            CS_ROLE_EVENT_REQ r => IsRuneItem(role, r.m_ItemUUID) ? RuneMelt(role, r.m_ItemUUID) : Sell(role, r.m_ItemUUID),
            CS_LOCK_RPT r => Randomised(role, Lock(role, r.m_UUID, r.m_Lock == 1)),
            CS_ROLE_USEITEM_REQ r => Use(role, r.m_UUID, r.m_Count, r.m_UseType),
            CS_ROLE_USEITEM_WITH_SELECT_REQ r => UseChosen(role, r.m_UUID, r.m_Count, r.m_Choice, r.m_UseType),
            CS_SET_PETDRUG_REQ r => [new SC_SET_PETDRUG_ACK { m_ItemID = SetPetDrug(role, r.m_ItemID) }],
            CS_USE_PETDRUG_REQ r => UsePetDrugReq(role, r.m_ItemID),
            CS_ROLE_ITEMUP_RPT r => r.m_UpType == (byte)EItemUpEvent.ITEM_UP_RUNE ? RuneUp(role, r.m_ItemUUID) : ItemUp(role, r.m_ItemUUID),
            CS_ROLE_PROD_REQ r => Make(role, r.m_DBID),
            CS_ROLE_HOLE_ON_REQ r => GemOn(role, r.m_Hole),
            CS_ROLE_HOLE_OFF_REQ r => GemOff(role, r.m_Hole),
            CS_ROLE_HOLE_REFRESH_REQ r => GemExchange(role, r.m_Hole),
            CS_ROLE_HOLE_MERGE2_REQ r => GemMerge(role, r.m_Hole),
            _ => [],
        };
        // Worn gear counts in the combat power: a change sends the base properties after the item's answers.
        if (GearScore(role.DbId) != scoreBefore && _store.FindAccount(role.AccountId) is { } account)
            answer = [.. answer, WithPurse(BasePro(role, account), role)];
        peer.Send(answer);
        return true;
    }

    /// <summary>
    /// The combat power worn gear adds: per worn piece its mean attack and its defence, its main
    /// attribute's growth once per upgrade level, and a set amount per gem in its holes.
    /// </summary>
    /// <summary>What the worn pieces add to the combat power: each piece's battle value as the client shows it.</summary>
    public int GearScore(ulong role)
    {
        var randoms = _store.GetRuneRandoms(role);
        return _store.GetGear(role).Where(g => g.Pos == GearRow.Worn)
            .Sum(g => ItemScores.Of(ItemDefs.Def(g.Tid), g, randoms.TryGetValue(g.Uid, out var r) ? r : null, ItemDefs.Def));
    }

    public static int PieceScore(ItemDef? d, GearRow g) => ItemScores.Of(d, g, null, ItemDefs.Def);

    private CMessage[] Refuse(RoleRecord role, string request, string text)
    {
        _log.Info($"gate: {request} of role {role.DbId} refused: {text}");
        return [new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(text) } }];
    }

    /// <summary>
    /// Wears a pet drug (0 takes it off): only a drug the role holds, of a pet kind it owns. A
    /// refused request keeps the drug worn before; the answer names what is worn after.
    /// </summary>
    int SetPetDrug(RoleRecord role, int tid)
    {
        int worn = _store.GetPetDrug(role.DbId).Item;
        if (tid != 0)
        {
            var drug = ItemCatalogue.PetDrug(tid);
            if (drug == null || !_store.GetGear(role.DbId).Any(g => g.Tid == tid) || !_store.GetPets(role.DbId).Pets.Any(p => p.Tid == drug.Pet))
            {
                _log.Info($"gate: role {role.DbId} may not wear pet drug {tid}");
                return worn;
            }
        }
        _store.SetPetDrug(role.DbId, tid);
        return tid;
    }

    /// <summary>A use in a fight the server runs: only the worn drug, held; its time is kept for the next fight's cooldown.</summary>
    CMessage[] UsePetDrugReq(RoleRecord role, int tid)
    {
        if (tid == 0 || _store.GetPetDrug(role.DbId).Item != tid || !_store.GetGear(role.DbId).Any(g => g.Tid == tid))
            return [new SC_USE_PETDRUG_ACK { m_Error = 1, m_ItemID = tid }];
        _store.SetPetDrugUse(role.DbId, (uint)(NowMs / 1000));
        return [new SC_USE_PETDRUG_ACK { m_ItemID = tid }, UsePetDrug(role, tid)];
    }

    /// <summary>
    /// The pet drugs a fight the client ran reports as used (its result's use lines): taken from the
    /// role's stacks of the drug once the result is settled, at most the drug's uses in one fight and
    /// what the role holds; a line that names no pet drug takes nothing. Gives the notices of the
    /// stacks changed and gone.
    /// </summary>
    private CMessage[] TakeUsedDrugs(RoleRecord role, SUSEITEM? used, string fight)
    {
        if (used?.m_UseItem is not { } lines) return [];
        var wanted = new Dictionary<int, int>();
        for (int i = 0; i < Math.Min((int)used.m_UseItemCount, lines.Length); i++)
            if (lines[i] is { m_Count: > 0 } line && ItemCatalogue.PetDrug((int)Math.Min(line.m_TemplateID, int.MaxValue)) is { } drug)
                wanted[drug.Tid] = Math.Min(drug.MaxUses, wanted.GetValueOrDefault(drug.Tid) + line.m_Count);
        if (wanted.Count == 0) return [];
        var changed = new List<GearRow>();
        var gone = new List<GearRow>();
        _store.ChangeGear(role.DbId, items =>
        {
            foreach (var (tid, count) in wanted)
            {
                long left = count;
                foreach (var stack in items.Where(i => i.Tid == tid && i.Count > 0).OrderBy(i => i.Pos == GearRow.Worn ? 1 : 0).ToList())
                {
                    if (left <= 0) break;
                    int take = (int)Math.Min(left, stack.Count);
                    (stack.Count, left) = (stack.Count - take, left - take);
                    if (stack.Count > 0) changed.Add(stack);
                    else
                    {
                        items.Remove(stack);
                        gone.Add(stack);
                    }
                }
            }
            return changed.Count + gone.Count > 0;
        });
        if (changed.Count + gone.Count == 0) return [];
        _log.Info($"gate: role {role.DbId} used pet drugs in {fight}: {string.Join(", ", wanted.Select(w => w.Value + " of " + w.Key))}");
        return [.. changed.Select(Notice), .. gone.Select(g => g.Pos == GearRow.Worn
            ? (CMessage)new SC_ROLE_EQUIP_SINGLE_LEAVE_NTF { m_ItemUUID = g.Uid }
            : new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g.Uid })];
    }

    static SC_USE_PETDRUG_NTF UsePetDrug(RoleRecord role, int tid)
    {
        var n = new SC_USE_PETDRUG_NTF { m_ItemID = tid, m_DBID = role.DbId };
        byte[] name = Encoding.UTF8.GetBytes(role.Name);
        Array.Copy(name, n.m_RoleName, Math.Min(name.Length, n.m_RoleName.Length - 1));
        return n;
    }

    // The level bag's stacks are counted before the change's transaction opens: a read inside it fails.
    bool BagFull(List<GearRow> items, int stacks) =>
        items.Count(i => i.Pos == GearRow.InBag) + stacks >= BagLimit - 10;

    /// <summary>Slots of a role's bag, as the gate's settings give them.</summary>
    int BagLimit => _options.Roles.BagLimit;

    static bool Wearable(ItemDef d) => d.Slot >= 0 && d.Class is >= ItemCatalogue.ClassWeapon and <= ItemCatalogue.ClassArtifact or 53;

    /// <summary>Wearing a bag piece: the piece leaves the bag, the piece of its slot (if any) goes back to the bag, then the piece is worn.</summary>
    private CMessage[] Wear(RoleRecord role, ulong uid)
    {
        string? refusal = null;
        GearRow? worn = null, replaced = null;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            var item = items.Find(i => i.Uid == uid && i.Pos == GearRow.InBag);
            var d = item == null ? null : ItemDefs.Def(item.Tid);
            if (item == null || d == null) refusal = TextNoItem;
            else if (!Wearable(d)) refusal = TextCannotWear;
            else if (d.NeedJob != 0 && (d.NeedJob & (1 << role.Job)) == 0) refusal = TextJobWrong;
            else if (role.Level < d.NeedLevel) refusal = TextLevelWrong;
            if (refusal != null) return false;
            replaced = items.Find(i => i.Pos == GearRow.Worn && ItemDefs.Def(i.Tid)?.Slot == d!.Slot);
            if (replaced != null) replaced.Pos = GearRow.InBag;
            item!.Pos = GearRow.Worn;
            worn = item;
            return true;
        });
        if (!done) return Refuse(role, "wear " + uid, refusal ?? TextNoItem);
        var answer = new List<CMessage> { new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = uid } };
        if (replaced != null)
        {
            answer.Add(new SC_ROLE_EQUIP_SINGLE_LEAVE_NTF { m_ItemUUID = replaced.Uid });
            answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(replaced), m_EnterType = (int)EItemEnterType.ITEM_ENTER_TYPE_UNEQUIP });
        }
        answer.Add(new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = Record(worn!) });
        return [.. answer];
    }

    private CMessage[] TakeOff(RoleRecord role, ulong uid)
    {
        string? refusal = null;
        GearRow? off = null;
        int stacks = _store.GetBag(role.DbId).Count;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            off = items.Find(i => i.Uid == uid && i.Pos == GearRow.Worn);
            if (off == null) refusal = TextNoItem;
            else if (BagFull(items, stacks)) refusal = TextBagFull;
            if (refusal != null) return false;
            off!.Pos = GearRow.InBag;
            return true;
        });
        if (!done) return Refuse(role, "take off " + uid, refusal ?? TextNoItem);
        return [new SC_ROLE_EQUIP_SINGLE_LEAVE_NTF { m_ItemUUID = uid }, new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(off!), m_EnterType = (int)EItemEnterType.ITEM_ENTER_TYPE_UNEQUIP }];
    }

    private CMessage[] Sell(RoleRecord role, ulong uid)
    {
        string? refusal = null;
        long money = 0;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            var item = items.Find(i => i.Uid == uid && i.Pos == GearRow.InBag);
            var d = item == null ? null : ItemDefs.Def(item.Tid);
            if (item == null || d == null) refusal = TextNoItem;
            else if (item.Locked) refusal = TextLocked;
            else if (d.Value <= 0) refusal = TextCannotSell;
            if (refusal != null) return false;
            money = (long)d!.Value * item!.Count;
            items.Remove(item);
            return true;
        });
        if (!done) return Refuse(role, "sale of " + uid, refusal ?? TextNoItem);
        var p = PurseOf(role);
        _store.SetPurse(role.DbId, p with { NonMoney = (uint)Math.Min(uint.MaxValue, p.NonMoney + money) });
        return [new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = uid }, VolatileOf(role), new SC_ROLE_EVENT_ACK { m_EventType = (byte)ERoleItemEvent.ROLE_ITEM_EVENT_SELL }];
    }

    private CMessage[] Lock(RoleRecord role, ulong uid, bool locked)
    {
        GearRow? item = null;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            item = items.Find(i => i.Uid == uid);
            if (item == null) return false;
            item.Locked = locked;
            return true;
        });
        if (!done) return Refuse(role, "lock of " + uid, TextNoItem);
        return [item!.Pos == GearRow.Worn ? new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = Record(item) } : new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(item), m_EnterType = 0 }];
    }

    /// <summary>Adds to a bag stack of the template (up to its stack limit) or makes new ones; gives the changed stacks.</summary>
    static IEnumerable<GearRow> Give(List<GearRow> items, int tid, int count) => GearRow.Stack(items, tid, count, Math.Max(1, ItemDefs.Def(tid)?.MaxNum ?? 1));

    static readonly object UseDone = new();

    /// <summary>Using a potion takes one; opening boxes (at most ten, a key each) takes them and their keys and gives what they hold.</summary>
    private CMessage[] Use(RoleRecord role, ulong uid, int count, byte useType)
    {
        string? refusal = null;
        var left = new List<GearRow>();
        var gone = new List<ulong>();
        var gained = new List<GearRow>();
        bool treasure = false, gavePets = false;
        // Only a box holding pet cards writes the pets too.
        bool petBox = _store.GetGear(role.DbId).Find(i => i.Uid == uid) is { } held && ItemDefs.Def(held.Tid) is { } def && def.Gives.Any(g => PetCardKind(g.Tid) != null);
        var petsBefore = petBox ? _store.GetPets(role.DbId) : null;
        bool Open(List<GearRow> items, PetData? pets)
        {
            var item = items.Find(i => i.Uid == uid && i.Pos == GearRow.InBag);
            var d = item == null ? null : ItemDefs.Def(item.Tid);
            if (item == null || d == null) refusal = TextNoItem;
            else if (d.CanUse != 1 || item.Locked) refusal = TextCannotUse;
            if (refusal != null) return false;
            treasure = d!.SubClass == ItemCatalogue.SubBox;
            int n = treasure ? Math.Clamp(count, 1, Math.Min(MaxBoxesPerOpen, item!.Count)) : 1;
            GearRow? key = null;
            if (treasure && d.Key != 0)
            {
                key = items.Find(i => i.Tid == d.Key && i.Pos == GearRow.InBag && i.Count > 0);
                if (key == null) { refusal = TextNoKey; return false; }
                n = Math.Min(n, key.Count);
                key.Count -= n;
            }
            item!.Count -= n;
            foreach (var stack in new[] { item, key })
            {
                if (stack == null) continue;
                if (stack.Count <= 0) { items.Remove(stack); gone.Add(stack.Uid); }
                else left.Add(stack);
            }
            if (treasure)
                foreach (var (tid, per) in d.Gives)
                {
                    // A pet card in a box brings its pet (or the pet's conversion items when the role has it).
                    if (PetCardKind(tid) != null && pets != null)
                    {
                        for (long k = 0; k < (long)per * n; k++) Deliver(new LocalServer.Mall.PoolLoot(tid, 1, 0), items, pets, gained);
                        gavePets = true;
                        continue;
                    }
                    foreach (var g in Give(items, tid, per * n))
                        if (!gained.Contains(g)) gained.Add(g);
                }
            return true;
        }
        bool done = petBox ? _store.ChangeGearAndPets(role.DbId, (items, pets) => Open(items, pets) ? UseDone : null) != null : _store.ChangeGear(role.DbId, items => Open(items, null)).Done;
        if (!done) return Refuse(role, "use of " + uid, refusal ?? TextNoItem);
        // Every use is bracketed, a potion's too: its end is the answer the client waits for.
        var answer = new List<CMessage> { new SC_ROLE_USEITEM_START_ACK { m_Error = 0, m_UseType = useType } };
        AddStackChanges(answer, left, gone, gained);
        if (gavePets && petsBefore != null)
        {
            var petsAfter = _store.GetPets(role.DbId);
            var c = Changes(petsBefore, petsAfter, role);
            answer.AddRange([.. c.Gathers, .. c.Items, .. c.PetNotices, .. c.Team]);
            // Each new pet is told as added while the opening runs, so the client lists it for its card show.
            foreach (var p in petsAfter.Pets.Where(p => petsBefore.Pet(p.Uid) == null)) answer.Add(new SC_PET_ADD_NTF { m_TemplateID = (int)p.Tid });
        }
        answer.Add(new SC_ROLE_USEITEM_END_ACK { m_Error = 0, m_UseType = useType });
        return [.. answer];
    }

    static void AddStackChanges(List<CMessage> answer, List<GearRow> left, List<ulong> gone, List<GearRow> gained)
    {
        foreach (var g in left) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 });
        foreach (var g in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        foreach (var g in gained) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 });
    }

    public const int MaxChosenBoxesPerOpen = 100;
    public const string TextBadChoice = "选择无效";

    /// <summary>
    /// Opening choose-one boxes: the count (one to a hundred, no more than held) and the entry of
    /// the box's choice list (from 1) are checked before anything changes; the boxes go and the
    /// chosen entry comes times the count, in one write.
    /// </summary>
    private CMessage[] UseChosen(RoleRecord role, ulong uid, int count, int choice, byte useType)
    {
        string? refusal = null;
        var left = new List<GearRow>();
        var gone = new List<ulong>();
        var gained = new List<GearRow>();
        bool Open(List<GearRow> items)
        {
            var item = items.Find(i => i.Uid == uid && i.Pos == GearRow.InBag);
            var d = item == null ? null : ItemDefs.Def(item.Tid);
            if (item == null || d == null) { refusal = TextNoItem; return false; }
            if (d.Choices.Length == 0 || item.Locked) { refusal = TextCannotUse; return false; }
            if (choice < 1 || choice > d.Choices.Length) { refusal = TextBadChoice; return false; }
            if (count < 1 || count > Math.Min(MaxChosenBoxesPerOpen, item.Count)) { refusal = TextCannotUse; return false; }
            item.Count -= count;
            if (item.Count <= 0) { items.Remove(item); gone.Add(item.Uid); }
            else left.Add(item);
            var (tid, per) = d.Choices[choice - 1];
            foreach (var g in Give(items, tid, per * count))
                if (!gained.Contains(g)) gained.Add(g);
            return true;
        }
        if (!_store.ChangeGear(role.DbId, Open).Done) return Refuse(role, $"choice {choice} of {count} box(es) {uid}", refusal ?? TextNoItem);
        var answer = new List<CMessage> { new SC_ROLE_USEITEM_START_ACK { m_Error = 0, m_UseType = useType } };
        AddStackChanges(answer, left, gone, gained);
        answer.Add(new SC_ROLE_USEITEM_END_ACK { m_Error = 0, m_UseType = useType });
        return [.. answer];
    }
}

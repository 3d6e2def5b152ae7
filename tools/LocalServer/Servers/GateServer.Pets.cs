using System.Text;
using LocalServer.Pets;

namespace LocalServer.Servers;

// The pets of the role in play: its first pet and materials once, the pet lists at the role's
// entry, and every pet request answered from the role's pet data in SQLite with the notices the
// client expects, in its order. A refused request changes nothing.
public sealed partial class GateServer
{
    public static readonly PetCatalogue Pets = PetCatalogue.Sample();
    const ulong NoPet = PetData.EmptySlot;

    // ---- the role's entry ----------------------------------------------------------------------

    /// <summary>A new role's first pet (in war slot 0) and its first materials, pieces and books; once per role.</summary>
    private void GiveStarterPets(RoleRecord role)
    {
        if (!_store.GivePetStarter(role.DbId, d =>
            {
                d.PutInSlot(0, d.AddPet(PetCatalogue.StarterPet));
                foreach (var (tid, count) in Pets.StarterGathers) d.Give(tid, count);
                foreach (int tid in Pets.StarterPieces) d.AddItem(tid);
            })) return;
        _log.Info($"gate: role {role.DbId} got its first pet");
    }

    /// <summary>The pet lists a role's entry carries before the end of its self data: obtained kinds, pets, team, pet bag, materials.</summary>
    private CMessage[] PetEntry(RoleRecord role)
    {
        GiveStarterPets(role);
        var d = _store.GetPets(role.DbId);
        return [Records(d), PetList(d), TeamOf(d), PetBag(d), GatherList(d)];
    }

    static SC_PETS_RECORD_NTF Records(PetData d)
    {
        var m = new SC_PETS_RECORD_NTF();
        int n = Math.Min(d.Records.Count, m.m_Record.Length);
        m.m_PetRecordCount = (ushort)n;
        for (int i = 0; i < n; i++) m.m_Record[i] = new PET_RECORD { m_TID = (int)d.Records[i] };
        return m;
    }

    SC_USER_PETS_NTF PetList(PetData d)
    {
        var m = new SC_USER_PETS_NTF { m_MaxPetCount = 50 };
        int n = Math.Min(d.Pets.Count, m.m_PetsInfo.Length);
        m.m_PetCount = (ushort)n;
        for (int i = 0; i < n; i++) m.m_PetsInfo[i] = InfoOf(d.Pets[i], d);
        return m;
    }

    static SC_PET_TEAM_NTF TeamOf(PetData d)
    {
        var m = new SC_PET_TEAM_NTF { m_Team = d.Team };
        d.Slots.CopyTo(m.m_PetUUID, 0);
        return m;
    }

    static SC_PET_BAG_NTF PetBag(PetData d)
    {
        var m = new SC_PET_BAG_NTF { m_MaxPetBagCount = PetCatalogue.PetBagSize };
        var bag = d.Items.Where(i => i.WornBy == 0).Take(m.m_Items.m_Items.Length).ToList();
        m.m_Items.m_ItemCount = (ushort)bag.Count;
        for (int i = 0; i < bag.Count; i++) m.m_Items.m_Items[i] = ItemOf(bag[i]);
        return m;
    }

    static SC_GATHER_INFO_NTF GatherList(PetData d)
    {
        var m = new SC_GATHER_INFO_NTF();
        var list = d.Gathers.Where(g => g.Value > 0).OrderBy(g => g.Key).Take(m.m_Gathers.Length).ToList();
        m.m_Count = list.Count;
        for (int i = 0; i < list.Count; i++) m.m_Gathers[i] = new SC_GATHER_ITEM { m_ID = list[i].Key, m_CT = list[i].Value };
        return m;
    }

    static SXITEM ItemOf(PetItemRow i)
    {
        var s = new SXITEM { m_UID = i.Uid, m_TID = i.Tid, m_CT = i.Count, m_LK = i.Locked ? 1 : 0 };
        s.m_RDCount = (ushort)Math.Min(i.Rd.Count, s.m_RD.Length);
        for (int k = 0; k < s.m_RDCount; k++) s.m_RD[k] = new SXSAP { m_SID = i.Rd[k] };
        s.m_RDCount2 = (ushort)Math.Min(i.Rd2.Count, s.m_RD2.Length);
        for (int k = 0; k < s.m_RDCount2; k++) s.m_RD2[k] = new SXSAP { m_SID = i.Rd2[k] };
        return s;
    }

    // ---- the pet record the client gets -------------------------------------------------------

    static void AddBuffValue(int[] props, int id)
    {
        if (Pets.Buffs.Find(b => b.Id == id) is { Prop: >= 0 and < 44 } buff) props[buff.Prop] += buff.Value;
    }

    /// <summary>
    /// A pet's values as this gate grows them: its kind's base, then per level, evolve and break
    /// step, then its pieces' base values and trained values (books and random lines are buffs the
    /// client adds). Every pet fights with a sure-hit share, as monsters do. Another player's pet
    /// (<paramref name="othersView"/>) carries those buffs in its values: no client adds them to it.
    /// </summary>
    SPetInfo InfoOf(PetRow p, PetData d, bool othersView = false)
    {
        var k = Pets.Kind(p.Tid) ?? new PetKind { Tid = p.Tid };
        int slot = Array.IndexOf(d.Slots, p.Uid);
        var props = new int[44];
        // What the client's buffs add on top of the record, for the battle rating only.
        var shown = new int[44];
        props[5] = k.MaxHP + p.Level * k.MaxHP / 20 + p.Up * 30;
        props[9] = k.Atk + p.Level * 2 + p.Up * 4;
        props[10] = props[9] + k.Atk / 3;
        props[11] = k.Def + p.Level + p.Up * 3;
        for (int b = 1; b <= p.Br; b++)
        {
            var s = PetCatalogue.BreakStep(b);
            props[5] += s.MaxHP;
            props[9] += s.Atk;
            props[10] += s.Atk;
            props[11] += s.Def;
        }
        foreach (var item in d.Items.Where(i => i.WornBy == p.Uid))
            if (Pets.Item(item.Tid) is { } def)
            {
                if (def.IntExtra1 is >= 0 and < 44) props[def.IntExtra1] += def.Value1;
                if (def.IntExtra2 is >= 0 and < 44) props[def.IntExtra2] += def.Value2;
                // A piece's random lines are buffs the client adds itself, but only when the piece
                // has first lines; refined lines of a piece without them count here instead.
                if (item.Rd.Count == 0) foreach (int sap in item.Rd2) AddBuffValue(props, sap);
                else foreach (int sap in item.Rd.Concat(item.Rd2)) AddBuffValue(othersView ? props : shown, sap);
            }
        // Books are buffs the client adds to its own pet (in the growth panel and in fights): they
        // are not in its record, but they count towards the pet's battle rating.
        foreach (int book in p.Books) AddBuffValue(othersView ? props : shown, book);
        props[21] = 9000 + p.Accepted[0];
        props[22] = 500 + p.Accepted[1];
        props[23] = 500 + p.Accepted[2];
        props[24] = p.Accepted[3];
        props[25] = 5000 + p.Accepted[4];
        props[26] = p.Accepted[5];
        var m = new SPetInfo
        {
            m_DBID = p.Uid, m_BattlePos = slot, m_TemplateID = p.Tid, m_Level = p.Level, m_Experience = p.Exp, m_RE = p.Re, m_Up = p.Up, m_Br = p.Br,
            m_Lock = p.Lock, m_HP = props[5], m_SP = 100, m_TotalAttack = (props[9] + shown[9]) * 3 + (props[11] + shown[11]) * 2 + (props[5] + shown[5]) / 5,
            m_Str = props[0], m_MaxHP = props[5], m_MaxSP = 100, m_AtkDmgMin = props[9], m_AtkDmgMax = props[10], m_Def = props[11],
            m_Hit = props[21], m_Dodge = props[22], m_Cri = props[23], m_Flex = props[24], m_CriDmg = props[25], m_CriDmgDef = props[26],
            m_BodySize = 400, m_AttSize = 100, m_AttSpeed = 1000, m_MoveSpeed = 3600,
        };
        var worn = d.Items.Where(i => i.WornBy == p.Uid).Take(m.m_Equip.m_Items.Length).ToList();
        m.m_Equip.m_ItemCount = (ushort)worn.Count;
        for (int i = 0; i < worn.Count; i++) m.m_Equip.m_Items[i] = ItemOf(worn[i]);
        Fill(m.m_Skill, p.Skills);
        Fill(m.m_Book, p.Books);
        var t = m.m_TrainRet;
        t.m_Potential = p.Potential;
        t.m_UseFoodNum = p.FoodUsed;
        SetSix(t.m_AcceptProp, p.Accepted);
        SetSix(t.m_TrainRet, p.Offered);
        return m;

        static void Fill(SXPSKILLS s, List<int> ids)
        {
            int n = Math.Min(ids.Count, s.m_Skills.Length);
            s.m_Count = (byte)n;
            for (int i = 0; i < n; i++) s.m_Skills[i] = new SXPSKILL { m_ID = ids[i] };
        }

        static void SetSix(EPetSubProperty e, int[] v)
        {
            e.m_Hit = v[0]; e.m_Dodge = v[1]; e.m_Cri = v[2]; e.m_Flex = v[3]; e.m_CriDmg = v[4]; e.m_CriDmgDef = v[5];
        }
    }

    /// <summary>
    /// A change of a role's pets made on the gate's side (a gift, a pet taken away) and told to the
    /// role's connection with the same notices a request's change sends; gives how many connections got them.
    /// </summary>
    public int ChangeRolePets(ulong roleId, Action<PetData> change)
    {
        var role = _store.FindRole(roleId) ?? throw new ArgumentException("no role " + roleId, nameof(roleId));
        var before = _store.GetPets(roleId);
        _store.ChangePets(roleId, d => { change(d); return 0; });
        var c = Changes(before, _store.GetPets(roleId), role);
        CMessage[] notices = [.. c.Gathers, .. c.Items, .. c.PetNotices, .. c.Team];
        int n = 0;
        foreach (var (peer, state) in _states)
            if (state.SelectedRole == roleId && notices.Length > 0 && peer.Send(notices)) n++;
        return n;
    }

    // ---- requests ------------------------------------------------------------------------------

    static bool IsPetRequest(CMessage m) => m is CS_SET_BATTLE_PET_REQ or CS_PET_TEAM_RPT or CS_PET_GET_EXP_RPT or CS_PET_UP_REQ or CS_PET_MERGE_REQ
        or CS_PET_USE_EXP_RPT or CS_PET_USE_EXP_LIST_RPT or CS_PET_UP2_REQ or CS_PET_BR_REQ or CS_PET_LEARN_SKILL_REQ or CS_PET_TRAIN_REQ
        or CS_PET_ACCEPT_TRAIN_REQ or CS_PET_ABANDON_TRAIN_REQ or CS_PET_USE_POTENTIAL_FOOD_REQ or CS_PET_RESET_REQ or CS_PET_RE_REQ
        or CS_GATHER_ITEM_MERGE_REQ or CS_PET_EQUIP_REQ or CS_PET_EVENT_REQ or CS_PET_PUSH_BOOK_REQ or CS_PET_POP_BOOK_REQ
        or CS_JINGLIAN_REQ or CS_JINGLIAN_RESET_REQ or CS_LOCK_RPT;

    /// <summary>Handles a pet request; false when the message is none.</summary>
    private bool OnPetMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsPetRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        if (message is CS_JINGLIAN_REQ { m_type: 2 } or CS_JINGLIAN_RESET_REQ) return OnGemRefine(peer, role, message);
        var before = _store.GetPets(role.DbId);
        // A lock of a bag item (a rune, a piece of gear) is the items' request, not the pets'.
        if (message is CS_LOCK_RPT lk && before.Item(lk.m_UUID) == null) return false;
        try
        {
            var answer = _store.ChangePets(role.DbId, d => Answer(role, d, message));
            var after = _store.GetPets(role.DbId);
            var changes = Changes(before, after, role);
            peer.Send([.. answer.Before(changes), .. answer.Messages, .. answer.After(changes)]);
            if (answer.Money) peer.Send(VolatileOf(role));
            if (HandbookAfterPets(role, before, after) is { Length: > 0 } book) peer.Send(book);
        }
        catch (PetRefusal refusal)
        {
            _log.Info($"gate#{peer.Number}: {message.GetType().Name} of role {role.DbId} refused: {refusal.Message}");
            if (RefusalAnswer(message, refusal.Code, before) is { Length: > 0 } reply) peer.Send(reply);
            // The replies the client takes as success or nothing: the refusal's words on a line.
            if (message is CS_PET_TRAIN_REQ or CS_PET_ACCEPT_TRAIN_REQ or CS_PET_ABANDON_TRAIN_REQ or CS_JINGLIAN_REQ or CS_JINGLIAN_RESET_REQ)
                peer.Send(new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(refusal.Say ?? TextPetRefused) } });
        }
        return true;
    }

    /// <summary>The notices a change makes: material counts, pet bag items, pets and the war team.</summary>
    private sealed record PetChanges(List<CMessage> Gathers, List<CMessage> Items, List<CMessage> PetNotices, List<CMessage> Team);

    /// <summary>A request's own replies and where the change's notices go around them.</summary>
    private sealed record PetAnswer(CMessage[] Messages, bool PetsAfter = false, bool Money = false)
    {
        public IEnumerable<CMessage> Before(PetChanges c) => PetsAfter ? [.. c.Gathers, .. c.Items] : [.. c.Gathers, .. c.Items, .. c.PetNotices, .. c.Team];
        public IEnumerable<CMessage> After(PetChanges c) => PetsAfter ? [.. c.PetNotices, .. c.Team] : [];
    }

    PetChanges Changes(PetData before, PetData after, RoleRecord role)
    {
        var gathers = new List<CMessage>();
        foreach (int tid in before.Gathers.Keys.Union(after.Gathers.Keys).Order())
        {
            int was = before.Count(tid), now = after.Count(tid);
            if (was == now) continue;
            gathers.Add(now > 0 ? new SC_GATHER_SINGLE_ENTER_NTF { m_ID = tid, m_CT = now } : new SC_GATHER_SINGLE_LEAVE_NTF { m_ID = tid });
        }
        var items = new List<CMessage>();
        foreach (var old in before.Items.Where(i => i.WornBy == 0))
            if (after.Item(old.Uid) is not { WornBy: 0 }) items.Add(new SC_PET_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = old.Uid });
        foreach (var now in after.Items.Where(i => i.WornBy == 0))
            if (before.Item(now.Uid) is not { WornBy: 0 } old || old.Count != now.Count || old.Tid != now.Tid || old.Locked != now.Locked || !old.Rd.SequenceEqual(now.Rd) || !old.Rd2.SequenceEqual(now.Rd2))
                items.Add(new SC_PET_BAG_SINGLE_ENTER_NTF { m_Item = ItemOf(now), m_EnterType = 0 });
        var pets = new List<CMessage>();
        foreach (var old in before.Pets)
            if (after.Pet(old.Uid) == null) pets.Add(new SC_PET_SINGLE_LEAVE_NTF { m_DBID = old.Uid });
        foreach (var now in after.Pets)
        {
            var was = before.Pet(now.Uid);
            bool wornChanged = !before.Items.Where(i => i.WornBy == now.Uid).Select(Key).SequenceEqual(after.Items.Where(i => i.WornBy == now.Uid).Select(Key));
            if (was == null || wornChanged || !Same(was, now) || Array.IndexOf(before.Slots, now.Uid) != Array.IndexOf(after.Slots, now.Uid))
                pets.Add(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = InfoOf(now, after) });
        }
        if (!before.Records.SequenceEqual(after.Records)) pets.Insert(0, Records(after));
        var team = new List<CMessage>();
        if (!before.Slots.SequenceEqual(after.Slots) || before.Team != after.Team) team.Add(TeamOf(after));
        return new PetChanges(gathers, items, pets, team);

        static string Key(PetItemRow i) => i.Uid + ":" + i.Tid + ":" + string.Join(",", i.Rd) + "|" + string.Join(",", i.Rd2);
        static bool Same(PetRow a, PetRow b) => a.Level == b.Level && a.Exp == b.Exp && a.Up == b.Up && a.Br == b.Br && a.Re == b.Re && a.Lock == b.Lock
            && a.Skills.SequenceEqual(b.Skills) && a.Books.SequenceEqual(b.Books) && a.Potential == b.Potential && a.FoodUsed == b.FoodUsed
            && a.Accepted.SequenceEqual(b.Accepted) && a.Offered.SequenceEqual(b.Offered);
    }

    /// <summary>What a refused request still gets: the replies that carry an error code, the war team as it stands.</summary>
    static CMessage[] RefusalAnswer(CMessage m, int code, PetData d) => m switch
    {
        CS_SET_BATTLE_PET_REQ or CS_PET_TEAM_RPT => [TeamOf(d)],
        CS_PET_UP2_REQ r => [new SC_PET_UP2_ACK { m_Error = code, m_DBID = r.m_DBID }],
        CS_PET_BR_REQ r => [new SC_PET_BR_ACK { m_Error = code, m_DBID = r.m_DBID }],
        CS_PET_LEARN_SKILL_REQ r => [new SC_PET_LEARN_SKILL_ACK { m_PetDBID = r.m_PetDBID, m_Result = (uint)code }],
        CS_PET_TRAIN_REQ r => [new SC_PET_TRAIN_ACK { m_PetDBID = r.m_PetDBID, m_Error = code }],
        CS_PET_ACCEPT_TRAIN_REQ r => [new SC_PET_ACCEPT_TRAIN_ACK { m_PetDBID = r.m_PetDBID, m_Error = code }],
        CS_PET_ABANDON_TRAIN_REQ r => [new SC_PET_ABANDON_TRAIN_ACK { m_PetDBID = r.m_PetDBID, m_Error = code }],
        CS_PET_USE_POTENTIAL_FOOD_REQ r => [new SC_PET_USE_POTENTIAL_FOOD_ACK { m_PetDBID = r.m_PetDBID, m_Error = code }],
        CS_PET_UP_REQ r => [new SC_PET_UP_ACK { m_DBID = r.m_OwnerDBID, m_Ok = 0 }],
        CS_PET_GET_EXP_RPT r => [new SC_PET_GET_EXP_ACK { m_OwnerDBID = r.m_OwnerDBID }],
        CS_PET_RESET_REQ r => [new SC_PET_RESET_ACK { m_PetUUID = r.m_PetUUID, m_ErrorCode = code }],
        CS_JINGLIAN_REQ r => [new SC_JINGLIAN_RES { m_errorCode = code, m_type = r.m_type, m_petid = r.m_petid, m_itemUid = r.m_itemUid, m_useGather = r.m_useGather }],
        CS_JINGLIAN_RESET_REQ r => [new SC_JINGLIAN_RESET_RES { m_errorCode = code, m_itemUid = r.m_itemUid }],
        // The other replies report success only; a refusal is said in a line.
        CS_PET_RE_REQ or CS_GATHER_ITEM_MERGE_REQ or CS_PET_EQUIP_REQ or CS_PET_EVENT_REQ or CS_PET_PUSH_BOOK_REQ or CS_PET_POP_BOOK_REQ =>
            [new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes("操作失败") } }],
        _ => [],
    };

    static PetRefusal No(int code, string why, string? say = null) => new(code, why, say);

    public const string TextPetRefused = "操作失败", TextNoPotential = "战魂潜能不足，无法训练", TextTrainingStones = "训练石不足",
        TextProtectSpells = "保护符不足", TextNoTrainingToAccept = "没有可保存的训练结果", TextNoTrainingToAbandon = "没有可放弃的训练结果";

    static PetRow OwnedPet(PetData d, ulong uid) => d.Pet(uid) ?? throw No(3, "no such pet " + uid);

    /// <summary>The war slots a hero's level opens: slot 0 from level 1, slot 1 from 10, slots 2 and 3 from 20.</summary>
    public static bool SlotOpen(int slot, int heroLevel) => slot switch { 0 => true, 1 => heroLevel >= 10, 2 or 3 => heroLevel >= 20, _ => false };

    PetAnswer Answer(RoleRecord role, PetData d, CMessage message)
    {
        switch (message)
        {
            case CS_SET_BATTLE_PET_REQ r:
            {
                if (!SlotOpen(r.m_BattlePos, role.Level)) throw No(1, "war slot " + r.m_BattlePos + " is not open");
                if (r.m_Ok == 1)
                {
                    OwnedPet(d, r.m_DBID);
                    for (int s = 0; s < d.Slots.Length; s++) if (d.Slots[s] == r.m_DBID) d.Slots[s] = NoPet;
                    d.Slots[r.m_BattlePos] = r.m_DBID;
                }
                else if (d.Slots[r.m_BattlePos] == r.m_DBID) d.Slots[r.m_BattlePos] = NoPet;
                else throw No(2, "the slot holds another pet");
                return new([new SC_SET_BATTLE_PET_NTF { m_BattlePos = r.m_BattlePos, m_DBID = d.Slots[r.m_BattlePos], m_Status = r.m_Status }], PetsAfter: true);
            }
            case CS_PET_TEAM_RPT r:
                if (r.m_Team is < 0 or > 2) throw No(1, "team " + r.m_Team);
                d.Team = r.m_Team;
                return new([TeamOf(d)]);
            case CS_PET_GET_EXP_RPT r: return new([new SC_PET_GET_EXP_ACK { m_OwnerDBID = r.m_OwnerDBID }]);
            // Feeding pets to pets is not served here: the old evolve by merging answers "not done".
            case CS_PET_UP_REQ r: return new([new SC_PET_UP_ACK { m_DBID = r.m_OwnerDBID, m_Up = OwnedPet(d, r.m_OwnerDBID).Up, m_Ok = 0 }]);
            case CS_PET_MERGE_REQ: throw No(1, "merging pets is not served");
            case CS_PET_USE_EXP_RPT r:
                Feed(role, d, OwnedPet(d, r.m_OwnerDBID), [(r.m_TID, r.m_Count)]);
                return new([]);
            case CS_PET_USE_EXP_LIST_RPT r:
                Feed(role, d, OwnedPet(d, r.m_OwnerDBID), r.m_ExpInfos.Take(Math.Clamp(r.m_ExpCount, 0, r.m_ExpInfos.Length)).OfType<SExpInfo>().Select(e => (e.m_TID, e.m_Count)).ToList());
                return new([]);
            case CS_PET_UP2_REQ r: Evolve(d, OwnedPet(d, r.m_DBID)); return new([new SC_PET_UP2_ACK { m_Error = 0, m_DBID = r.m_DBID }]);
            case CS_PET_BR_REQ r: Break(d, OwnedPet(d, r.m_DBID)); return new([new SC_PET_BR_ACK { m_Error = 0, m_DBID = r.m_DBID }]);
            case CS_PET_LEARN_SKILL_REQ r:
            {
                var (newId, oldId) = LearnSkill(d, OwnedPet(d, r.m_PetDBID), r.m_SkillID);
                return new([new SC_PET_LEARN_SKILL_ACK { m_PetDBID = r.m_PetDBID, m_Result = 0, m_NewSkillID = newId, m_RemoveSkillID = oldId }], PetsAfter: true);
            }
            case CS_PET_TRAIN_REQ r:
                Train(d, OwnedPet(d, r.m_PetDBID), r.m_LockProps.Take(Math.Clamp(r.m_LockCount, 0, r.m_LockProps.Length)).ToArray());
                return new([new SC_PET_TRAIN_ACK { m_PetDBID = r.m_PetDBID, m_Error = 0 }]);
            case CS_PET_ACCEPT_TRAIN_REQ r:
                return new([new SC_PET_ACCEPT_TRAIN_ACK { m_PetDBID = r.m_PetDBID, m_ReturnPotential = (uint)Accept(OwnedPet(d, r.m_PetDBID)), m_Error = 0 }]);
            case CS_PET_ABANDON_TRAIN_REQ r:
            {
                var pet = OwnedPet(d, r.m_PetDBID);
                if (pet.Offered.All(v => v == 0)) throw No(1, "no training to abandon", TextNoTrainingToAbandon);
                Array.Clear(pet.Offered);
                return new([new SC_PET_ABANDON_TRAIN_ACK { m_PetDBID = r.m_PetDBID, m_Error = 0 }]);
            }
            case CS_PET_USE_POTENTIAL_FOOD_REQ r:
            {
                var pet = OwnedPet(d, r.m_PetDBID);
                if (r.m_ItemId != PetCatalogue.PotentialFruit || r.m_ItemNum <= 0) throw No(1, "not potential fruit");
                if (pet.FoodUsed + r.m_ItemNum > PetCatalogue.FoodMax) throw No(2, "the pet ate its fill");
                if (!d.Take(r.m_ItemId, r.m_ItemNum)) throw No(3, "too few fruit");
                pet.FoodUsed += r.m_ItemNum;
                pet.Potential += r.m_ItemNum;
                return new([new SC_PET_USE_POTENTIAL_FOOD_ACK { m_PetDBID = r.m_PetDBID, m_Error = 0 }]);
            }
            case CS_PET_RESET_REQ r:
            {
                ResetPet(d, OwnedPet(d, r.m_PetUUID));
                return new([new SC_PET_RESET_ACK { m_PetUUID = r.m_PetUUID, m_ErrorCode = 0 }], PetsAfter: true);
            }
            case CS_PET_RE_REQ r: Rebirth(d, OwnedPet(d, r.m_PetUUID)); return new([new SC_PET_RE_ACK { m_PetUUID = r.m_PetUUID }]);
            case CS_GATHER_ITEM_MERGE_REQ r: Summon(d, r.m_TID); return new([new SC_GATHER_ITEM_MERGE_ACK { m_TID = r.m_TID }]);
            case CS_PET_EQUIP_REQ r: Wear(d, OwnedPet(d, r.m_PetUUID), r.m_ItemUUID, r.m_IsEquip); return new([], Money: true);
            case CS_PET_EVENT_REQ r:
            {
                var item = d.Item(r.m_UUID) ?? throw No(1, "no such pet item");
                if (r.m_EventType != 0 || item.WornBy != 0 || item.Locked) throw No(2, "not for sale");
                d.Items.Remove(item);
                d.Money += (Pets.Item(item.Tid)?.Value ?? 0) * (long)item.Count;
                return new([new SC_PET_EVENT_ACK { m_EventType = r.m_EventType }], Money: true);
            }
            case CS_PET_PUSH_BOOK_REQ r: Engrave(d, OwnedPet(d, r.m_PetUUID), r.m_ItemUUID); return new([new SC_PET_PUSH_BOOK_ACK { m_PetUUID = r.m_PetUUID }]);
            case CS_PET_POP_BOOK_REQ r: TakeOffBook(d, OwnedPet(d, r.m_PetUUID), r.m_BookID); return new([new SC_PET_POP_BOOK_ACK { m_PetUUID = r.m_PetUUID, m_BookID = r.m_BookID }]);
            case CS_JINGLIAN_REQ r:
                Refine(d, r);
                return new([new SC_JINGLIAN_RES { m_errorCode = 0, m_type = r.m_type, m_petid = r.m_petid, m_itemUid = r.m_itemUid, m_useGather = r.m_useGather }]);
            case CS_LOCK_RPT r:
            {
                var item = d.Item(r.m_UUID) ?? throw No(1, "no such pet item");
                item.Locked = r.m_Lock != 0;
                return new([]);
            }
        }
        throw No(1, "not a pet request");
    }

    /// <summary>Potions give experience; the pet climbs levels up to the hero's level and its rebirth level's cap, where the rest stops.</summary>
    static void Feed(RoleRecord role, PetData d, PetRow pet, IReadOnlyList<(int Tid, int Count)> potions)
    {
        int cap = Math.Min(role.Level, PetCatalogue.MaxLevel(pet.Re));
        if (pet.Level >= cap) throw No(1, "the pet is at the hero's level or its cap");
        long exp = 0;
        foreach (var (tid, count) in potions)
        {
            if (count <= 0 || Pets.Item(tid) is not { PetExp: > 0 } potion) throw No(2, "not a potion: " + tid);
            if (!d.Take(tid, count)) throw No(3, "too few potions " + tid);
            exp += (long)potion.PetExp * count;
        }
        pet.Exp += exp;
        while (pet.Level < cap && pet.Exp >= PetCatalogue.LevelExp(pet.Level, pet.Re))
        {
            pet.Exp -= PetCatalogue.LevelExp(pet.Level, pet.Re);
            pet.Level++;
        }
        if (pet.Level >= cap) pet.Exp = Math.Min(pet.Exp, PetCatalogue.LevelExp(pet.Level, pet.Re));
    }

    static void Evolve(PetData d, PetRow pet)
    {
        var k = Pets.Kind(pet.Tid) ?? throw No(3, "unknown kind");
        var (needLevel, needUp, _, _, _, _) = PetCatalogue.Rebirth(pet.Re);
        if (pet.Up >= k.MaxUp || pet.Up >= needUp) throw No(1, "evolve capped at " + pet.Up);
        var (_, cost, count) = PetCatalogue.EvolveStep(k, pet.Up + 1);
        if (!d.Take(cost, count)) throw No(2, "too few fragments");
        pet.Up++;
    }

    static void Break(PetData d, PetRow pet)
    {
        var (_, _, needBr, _, _, _) = PetCatalogue.Rebirth(pet.Re);
        if (pet.Br >= PetCatalogue.MaxBreak || pet.Br >= needBr) throw No(1, "break capped at " + pet.Br);
        if (!d.Take(PetCatalogue.BreakStone, PetCatalogue.BreakStep(pet.Br + 1).CostCount)) throw No(2, "too few break stones");
        pet.Br++;
    }

    /// <summary>The next level of a slot's skill: the slot must be open, the pet's level and the books enough; gives (new id, replaced id).</summary>
    static (int New, int Old) LearnSkill(PetData d, PetRow pet, int baseSkill)
    {
        var k = Pets.Kind(pet.Tid) ?? throw No(1, "unknown kind");
        int slot = Enumerable.Range(0, 7).FirstOrDefault(s => k.BaseSkill(s) == baseSkill, -1);
        if (slot < 0) throw No(1, "no slot of skill " + baseSkill);
        bool open = slot < 5 ? pet.Up >= k.OpenUps[slot] : pet.Re >= 1;
        if (!open) throw No(1, "slot " + slot + " is not open");
        int current = pet.Skills.FirstOrDefault(id => id >= baseSkill && id < baseSkill + 10, baseSkill);
        int level = current - baseSkill + 1;
        if (level >= 10) throw No(4, "the skill is at its highest level");
        var (books, needLevel) = PetCatalogue.SkillStep(level);
        if (pet.Level < needLevel) throw No(2, "the pet's level is too low");
        if (!d.Take(PetCatalogue.SkillBook, books)) throw No(3, "too few skill books");
        pet.Skills.Remove(current);
        pet.Skills.Add(current + 1);
        return (current + 1, current);
    }

    /// <summary>
    /// A training rolls a change for every unlocked property and spends a potential point; without
    /// potential it only moves points from one unlocked property to another.
    /// </summary>
    static void Train(PetData d, PetRow pet, ulong[] locked)
    {
        var open = Enumerable.Range(0, pet.Offered.Length).Where(i => !locked.Contains((ulong)(21 + i))).ToList();
        if (locked.Any(t => t is < 21 or > 26) || locked.Distinct().Count() != locked.Length) throw No(1, "not a trainable property");
        if (pet.Potential < 1 && (open.Count < 2 || open.All(i => pet.Accepted[i] == 0))) throw No(1, "no potential and nothing to adjust", TextNoPotential);
        if (d.Count(PetCatalogue.TrainingStone) < PetCatalogue.TrainCost) throw No(2, "too few training stones", TextTrainingStones);
        if (!d.Take(PetCatalogue.ProtectSpell, PetCatalogue.ProtectCost(locked.Length))) throw No(3, "too few protect spells", TextProtectSpells);
        d.Take(PetCatalogue.TrainingStone, PetCatalogue.TrainCost);
        Array.Clear(pet.Offered);
        if (pet.Potential >= 1)
        {
            pet.Potential--;
            foreach (int i in open) pet.Offered[i] = Random.Shared.Next(-4, 16);
            return;
        }
        int from = open.Where(i => pet.Accepted[i] > 0).OrderBy(_ => Random.Shared.Next()).First();
        int to = open.Where(i => i != from).OrderBy(_ => Random.Shared.Next()).First();
        int moved = Random.Shared.Next(1, Math.Min(pet.Accepted[from], 5) + 1);
        pet.Offered[from] = -moved;
        pet.Offered[to] = moved;
    }

    /// <summary>The offered values join the accepted ones up to their cap; what the cap turns away comes back as potential.</summary>
    static int Accept(PetRow pet)
    {
        if (pet.Offered.All(v => v == 0)) throw No(1, "no training to accept", TextNoTrainingToAccept);
        int returned = 0;
        for (int i = 0; i < pet.Offered.Length; i++)
        {
            int sum = pet.Accepted[i] + pet.Offered[i];
            int kept = Math.Clamp(sum, 0, PetCatalogue.TrainMax);
            if (sum > kept) returned += (sum - kept + 9) / 10;
            pet.Accepted[i] = kept;
        }
        Array.Clear(pet.Offered);
        pet.Potential += returned;
        return returned;
    }

    static void Rebirth(PetData d, PetRow pet)
    {
        if (pet.Re >= PetCatalogue.MaxRebirth) throw No(1, "at the highest rebirth level");
        var (needLevel, needUp, needBr, toLevel, toUp, toBr) = PetCatalogue.Rebirth(pet.Re);
        if (pet.Level < needLevel || pet.Up < needUp || pet.Br < needBr) throw No(2, "the rebirth's needs are not met");
        if (!d.Take(PetCatalogue.RebirthCost.Item, PetCatalogue.RebirthCost.Count)) throw No(3, "too few break stones");
        pet.Re++;
        pet.Level = toLevel;
        pet.Exp = 0;
        pet.Up = toUp;
        pet.Br = toBr;
    }

    /// <summary>A full set of a kind's fragments calls a new pet of the kind.</summary>
    static void Summon(PetData d, int fragment)
    {
        if (Pets.Item(fragment) is not { SubClass: 3 } item || Pets.Item(item.GatherItemID) is not { Expend: > 0 } kindItem || Pets.Kind((uint)kindItem.Expend) is not { } kind)
            throw No(1, "not a pet's fragment: " + fragment);
        if (d.Pets.Count >= 50) throw No(2, "no room for another pet");
        if (!d.Take(fragment, item.GatherCostCount)) throw No(3, "too few fragments");
        d.AddPet(kind.Tid);
    }

    /// <summary>A piece from the pet bag onto a pet; the piece it replaces is sold.</summary>
    static void Wear(PetData d, PetRow pet, ulong itemUid, byte isEquip)
    {
        var item = d.Item(itemUid) ?? throw No(1, "no such pet item");
        if (isEquip != 1 || item.WornBy != 0 || Pets.Item(item.Tid) is not { Class: 100 } def) throw No(1, "not a piece in the pet bag");
        if (def.ExcPetID != 0 && def.ExcPetID != (int)pet.Tid) throw No(2, "the piece is another kind's");
        if (pet.Level < def.NeedLevel) throw No(3, "the pet's level is too low");
        foreach (var old in d.Items.Where(i => i.WornBy == pet.Uid && Pets.Item(i.Tid)?.Character == def.Character).ToList())
        {
            d.Items.Remove(old);
            d.Money += Pets.Item(old.Tid)?.Value ?? 0;
        }
        item.WornBy = pet.Uid;
    }

    static void Engrave(PetData d, PetRow pet, ulong itemUid)
    {
        var item = d.Item(itemUid) ?? throw No(1, "no such book");
        if (item.WornBy != 0 || Pets.Item(item.Tid) is not { SubClass: 6, BookID: > 0 } def) throw No(1, "not a soul-mark book");
        if (pet.Books.Count >= PetCatalogue.MaxBooks || pet.Books.Contains(def.BookID)) throw No(2, "no place for the book");
        if (--item.Count <= 0) d.Items.Remove(item);
        pet.Books.Add(def.BookID);
    }

    static void TakeOffBook(PetData d, PetRow pet, int bookId)
    {
        if (!pet.Books.Contains(bookId) || Pets.Items.Find(i => i.BookID == bookId) is not { } def) throw No(1, "the pet holds no such book");
        var (_, costItem, costCount) = PetCatalogue.BookAttack(bookId);
        if (!d.Take(costItem, costCount)) throw No(2, "too few charms");
        pet.Books.Remove(bookId);
        d.AddItem(def.Id);
    }

    /// <summary>
    /// A refine of pet equipment (worn or in the bag) spends five of one soul material and the second
    /// cost of the piece's refined count, and rolls one of the material's properties: added while the
    /// piece has room, else in place of one at random.
    /// </summary>
    static void Refine(PetData d, CS_JINGLIAN_REQ r)
    {
        if (r.m_type != 1) throw No(3, "not a refine of pet equipment");
        var item = d.Item(r.m_itemUid) ?? throw No(1, "no such piece");
        if (Pets.Item(item.Tid) is not { Class: 100 }) throw No(1, "not pet equipment");
        RollRefined(item.Rd2, PayRefine(d, r.m_useGather, 0, item.Rd2.Count, PetCatalogue.EquipRefineCost));
    }

    /// <summary>
    /// A refine's price for a target of a kind (0 pet equipment, 1 gem) with that many refined lines:
    /// the soul material's count and the second cost are checked first (refused whole), then taken.
    /// </summary>
    static PetItemDef PayRefine(PetData d, int materialId, int targetType, int lines, int cost)
    {
        var material = Pets.SoulMaterial(materialId) ?? throw No(2, "not a soul material");
        var extra = PetCatalogue.RefineExtra(targetType, lines);
        if (d.Count(material.Id) < cost) throw No(4, "too few soul materials");
        foreach (var (id, count) in extra)
            if (d.Count(id) < count + (id == material.Id ? cost : 0)) throw No(5, "the second cost is short");
        d.Take(material.Id, cost);
        foreach (var (id, count) in extra) d.Take(id, count);
        return material;
    }

    /// <summary>One of the material's rolls added, or at three lines put in place of one.</summary>
    static void RollRefined(List<int> lines, PetItemDef material)
    {
        int roll = material.Rolls[Random.Shared.Next(material.Rolls.Length)];
        if (lines.Count < PetCatalogue.MaxRefined) lines.Add(roll);
        else lines[Random.Shared.Next(lines.Count)] = roll;
    }
}

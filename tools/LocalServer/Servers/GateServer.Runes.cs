namespace LocalServer.Servers;

// Runes: strengthening with essence and gold (a random property at every fifth level) and melting
// into essence, answered from the role's items and rune purse in SQLite. The rune comes back in
// its item notice before the strengthen answer, so the client has the new level (and property)
// when the answer arrives; a melt's leave notice comes before the purse.
public sealed partial class GateServer
{
    public const string TextNotRune = "该物品不是符文", TextRuneLevelCap = "符文强化等级不可超过主角等级的1/2", TextRuneMax = "该符文已强化到最高等级",
        TextNoEssence = "符文精华不足", TextNoMoney2 = "金钱不足", TextCannotWearMaterial = "符文材料无法镶嵌";

    static bool IsRune(ItemDef? d) => d?.Class == ItemCatalogue.ClassRune;

    bool IsRuneItem(RoleRecord role, ulong uid) => _store.GetGear(role.DbId).Find(g => g.Uid == uid) is { } g && IsRune(ItemDefs.Def(g.Tid));

    /// <summary>Rune materials are for melting only; a real rune is worn like any piece.</summary>
    CMessage[] WearRune(RoleRecord role, ulong uid, byte isEquip)
    {
        var g = _store.GetGear(role.DbId).Find(i => i.Uid == uid);
        if (isEquip == 1 && g != null && ItemDefs.Def(g.Tid) is { Class: ItemCatalogue.ClassRune, Extra2: not 1 }) return Refuse(role, "wear " + uid, TextCannotWearMaterial);
        return Randomised(role, isEquip == 1 ? Wear(role, uid) : TakeOff(role, uid));
    }

    /// <summary>The item notices of an answer, each rune's record with its random properties.</summary>
    CMessage[] Randomised(RoleRecord role, CMessage[] answer)
    {
        foreach (var m in answer)
        {
            if (m is SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item: { } a }) WithRandoms(role, a);
            if (m is SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item: { } b }) WithRandoms(role, b);
        }
        return answer;
    }

    long EssenceOf(RoleRecord role) => _store.GetRuneEssence(role.DbId, ItemCatalogue.StartingEssence);

    /// <summary>The worn and bag records of a rune carry the random properties strengthening gave it.</summary>
    SXITEM WithRandoms(RoleRecord role, SXITEM rec)
    {
        if (_store.GetRuneRandoms(role.DbId).TryGetValue(rec.m_UID, out var list))
        {
            rec.m_RDCount2 = (ushort)Math.Min(list.Count, rec.m_RD2.Length);
            for (int k = 0; k < rec.m_RDCount2; k++) rec.m_RD2[k] = new SXSAP { m_SID = list[k] };
        }
        return rec;
    }

    /// <summary>One strengthen step: below half the role's level, a next row, enough essence and gold; the level is always gained.</summary>
    private CMessage[] RuneUp(RoleRecord role, ulong uid)
    {
        string? refusal = null;
        GearRow? rune = null;
        bool fails = _controls.Script.RuneUpFails;
        PurseOf(role);
        var (done, _) = _store.ChangeRunes(role.DbId, ItemCatalogue.StartingEssence, (items, wallet) =>
        {
            rune = items.Find(i => i.Uid == uid);
            var d = rune == null ? null : ItemDefs.Def(rune.Tid);
            if (rune == null || d == null) refusal = TextNoItem;
            else if (!IsRune(d) || d.Extra2 != 1) refusal = TextNotRune;
            else if (rune.Up >= role.Level / 2) refusal = TextRuneLevelCap;
            else if (rune.Up >= ItemCatalogue.RuneMaxUp) refusal = TextRuneMax;
            if (refusal != null) return null;
            var (essence, money, _) = ItemCatalogue.RuneUp(d!.Quality, rune!.Up + 1);
            if (wallet.Essence < essence) { refusal = TextNoEssence; return null; }
            if (wallet.Money < money) { refusal = TextNoMoney2; return null; }
            var paid = wallet with { Essence = wallet.Essence - essence, Money = (uint)(wallet.Money - money) };
            if (fails) return paid;
            rune.Up++;
            var randoms = wallet.Randoms;
            if (rune.Up % ItemCatalogue.RuneRandomEvery == 0)
            {
                if (!randoms.TryGetValue(uid, out var list)) randoms[uid] = list = new List<int>();
                list.Add(ItemCatalogue.RuneRandomBuff);
            }
            return paid;
        });
        if (!done) return Refuse(role, "rune strengthen of " + uid, refusal ?? TextNoItem);
        _log.Info($"gate: role {role.DbId} rune {uid} {(fails ? "failed to strengthen" : "strengthened")} at {rune!.Up}");
        var rec = WithRandoms(role, Record(rune));
        return
        [
            VolatileOf(role),
            rune.Pos == GearRow.Worn ? new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = rec } : new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = rec, m_EnterType = 0 },
            new SC_ROLE_ITEMUP_NTF { m_ItemUUID = uid, m_Up = rune.Up, m_CurUp = rune.Up, m_OK = fails ? (byte)0 : (byte)1 },
        ];
    }

    /// <summary>Melting a bag rune: it goes, and the role gains its value plus what its level is worth in essence.</summary>
    private CMessage[] RuneMelt(RoleRecord role, ulong uid)
    {
        string? refusal = null;
        long gained = 0;
        var (done, _) = _store.ChangeRunes(role.DbId, ItemCatalogue.StartingEssence, (items, wallet) =>
        {
            var rune = items.Find(i => i.Uid == uid && i.Pos == GearRow.InBag);
            var d = rune == null ? null : ItemDefs.Def(rune.Tid);
            if (rune == null || d == null) refusal = TextNoItem;
            else if (rune.Locked) refusal = TextLocked;
            if (refusal != null) return null;
            gained = d!.Value + (rune!.Up > 0 ? ItemCatalogue.RuneUp(d.Quality, rune.Up).MeltExp : 0);
            items.Remove(rune);
            return wallet with { Essence = wallet.Essence + gained };
        });
        if (!done) return Refuse(role, "rune melt of " + uid, refusal ?? TextNoItem);
        _log.Info($"gate: role {role.DbId} melted rune {uid} for {gained} essence");
        return [new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = uid }, VolatileOf(role), new SC_ROLE_EVENT_ACK { m_EventType = 0 }];
    }
}

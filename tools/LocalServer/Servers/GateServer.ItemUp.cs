namespace LocalServer.Servers;

// Item upgrade: the stones and gold of the next level from the upgrade table, taken from the role's
// items and purse in SQLite, and the level raised. The notices go out in the order the client needs
// for a continuous upgrade: the stones, the gold, the item's new state, and last the result, so the
// client's next step already sees what this one left.
public sealed partial class GateServer
{
    public const string TextUpMax = "已强化至最高等级", TextNoStone = "强化石不足", TextNoMoney = "金币不足", TextCannotUp = "该物品无法强化";

    /// <summary>Stones a level needs: its experience over one stone's, rounded up (a stone of no experience counts one).</summary>
    public static long StonesFor(long exp, int stoneExp) => exp <= 0 ? 0 : stoneExp <= 0 ? 1 : (exp + stoneExp - 1) / stoneExp;

    /// <summary>The chance in ten-thousandths that an upgrade from level L succeeds for a role of level R: sure below R, then shrinking by a tenth a level.</summary>
    public static int UpChance(int level, int roleLevel)
    {
        if (level < roleLevel) return 10000;
        int c = 10000;
        for (int i = 0, n = level - roleLevel + 2; i < n; i++) c -= c / 10;
        return c;
    }

    /// <summary>The roll of a risky upgrade (0 to 9999); tests make it fixed.</summary>
    public Func<int> UpRoll = () => Random.Shared.Next(10000);

    private CMessage[] ItemUp(RoleRecord role, ulong uid)
    {
        string? refusal = null;
        GearRow? target = null;
        var changedStones = new List<GearRow>();
        var goneStones = new List<ulong>();
        long cost = 0;
        PurseOf(role);
        bool success = false;
        var (done, _, _) = _store.ChangeGearPaying(role.DbId, (items, gold) =>
        {
            target = items.Find(i => i.Uid == uid);
            var d = target == null ? null : ItemDefs.Def(target.Tid);
            var next = d == null ? null : ItemCatalogue.Upgrade(d.Quality, target!.Up + 1);
            var stone = ItemDefs.Def(ItemCatalogue.UpStone);
            if (target == null || d == null) refusal = TextNoItem;
            else if (d.Class is not (ItemCatalogue.ClassWeapon or ItemCatalogue.ClassArmor or ItemCatalogue.ClassAdorn) || d.UpBaseExp <= 0) refusal = TextCannotUp;
            else if (next == null || target.Up >= ItemCatalogue.MaxUpgrade) refusal = TextUpMax;
            if (refusal != null) return null;
            long exp = (long)d!.UpBaseExp * next!.StoneExp / 10000;
            long need = StonesFor(exp, stone?.ItemExp ?? 1);
            var stacks = BagStacks(items, ItemCatalogue.UpStone);
            if (stacks.Sum(s => (long)s.Count) < need) { refusal = TextNoStone; return null; }
            cost = (long)next.Money * d.UpBaseMoney / 10000;
            if (gold < cost) { refusal = TextNoMoney; return null; }
            // Items and gold go in one transaction: a crash between them leaves neither changed.
            Take(items, stacks, need, changedStones, goneStones);
            success = UpRoll() < UpChance(target!.Up, role.Level);
            if (success) target.Up++;
            return cost;
        });
        if (!done) return Refuse(role, "upgrade of " + uid, refusal ?? TextNoItem);
        _log.Info($"gate: role {role.DbId} upgrade of {uid} {(success ? "to " + target!.Up : "failed")}, {cost} gold");
        var answer = new List<CMessage>();
        foreach (var s in changedStones) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var g in goneStones) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        answer.Add(VolatileOf(role));
        answer.Add(target!.Pos == GearRow.Worn ? new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = Record(target) } : new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(target), m_EnterType = 0 });
        answer.Add(new SC_ROLE_ITEMUP_NTF { m_ItemUUID = uid, m_Up = target.Up, m_CurUp = target.Up, m_OK = success ? (byte)1 : (byte)0 });
        return [.. answer];
    }
}

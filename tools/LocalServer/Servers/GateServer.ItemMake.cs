namespace LocalServer.Servers;

// Item making: a piece with a formula becomes the formula's product for the gold and materials,
// keeping its uid, its place (bag or worn), its gems and as many upgrade levels as its invested
// stone experience pays for on the product's table. Items and gold are written in one transaction.
// The notices: the material stacks, the gold, the made piece, and last the reply naming it.
public sealed partial class GateServer
{
    public const string TextCannotMake = "该装备无法打造", TextMakeLevel = "等级不足，无法打造", TextNoMaterial = "材料不足";

    /// <summary>The stone experience a piece's upgrade levels took (each level's share truncated), plus what it holds toward the next.</summary>
    public static long CarriedExp(ItemDef d, int up, int upExp)
    {
        long e = Math.Max(0, upExp);
        for (int l = 1; l <= up; l++)
            if (ItemCatalogue.Upgrade(d.Quality, l) is { } row) e += (long)d.UpBaseExp * row.StoneExp / 10000;
        return e;
    }

    /// <summary>The levels of the product that the carried experience pays, in order from level 1, up to its last row.</summary>
    public static int CarriedLevel(ItemDef product, long exp)
    {
        int level = 0;
        for (int l = 1; ItemCatalogue.Upgrade(product.Quality, l) is { } row; l++)
        {
            long cost = (long)product.UpBaseExp * row.StoneExp / 10000;
            if (exp - cost < 0) break;
            exp -= cost;
            level = l;
        }
        return level;
    }

    /// <summary>Takes a count from bag stacks in the given order; emptied stacks leave, the others are kept as changed.</summary>
    static void Take(List<GearRow> items, List<GearRow> stacks, long count, List<GearRow> changed, List<ulong> gone)
    {
        foreach (var s in stacks)
        {
            if (count <= 0) break;
            int take = (int)Math.Min(count, s.Count);
            s.Count -= take;
            count -= take;
            if (s.Count == 0)
            {
                items.Remove(s);
                changed.Remove(s);
                gone.Add(s.Uid);
            }
            else if (!changed.Contains(s)) changed.Add(s);
        }
    }

    static List<GearRow> BagStacks(List<GearRow> items, int tid, GearRow? first = null) =>
        [.. items.Where(i => i.Tid == tid && i.Pos == GearRow.InBag && !ReferenceEquals(i, first)).Prepend(first).OfType<GearRow>()];

    static CMessage Notice(GearRow g) => g.Pos == GearRow.Worn
        ? new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = Record(g) }
        : new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 };

    private CMessage[] Make(RoleRecord role, ulong uid)
    {
        string? refusal = null;
        GearRow? target = null;
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        var returned = new List<GearRow>();
        PurseOf(role);
        var (done, _, _) = _store.ChangeGearPaying(role.DbId, (items, gold) =>
        {
            target = items.Find(i => i.Uid == uid);
            var d = target == null ? null : ItemDefs.Def(target.Tid);
            var recipe = d == null ? null : ItemDefs.RecipeOf(d.Tid);
            var product = recipe == null ? null : ItemDefs.Def(recipe.Product);
            if (target == null || d == null) refusal = TextNoItem;
            else if (recipe == null || product == null) refusal = TextCannotMake;
            else if (role.Level < product.NeedLevel) refusal = TextMakeLevel;
            else if (gold < recipe.Money) refusal = TextNoMoney;
            else if (recipe.Materials.Any(m => m.Tid != 0 && BagStacks(items, m.Tid).Where(s => !ReferenceEquals(s, target)).Sum(s => (long)s.Count) < m.Count))
                refusal = TextNoMaterial;
            if (refusal != null) return null;
            foreach (var (tid, count) in recipe!.Materials.Where(m => m.Tid != 0))
                Take(items, BagStacks(items, tid).Where(s => !ReferenceEquals(s, target)).ToList(), count, changed, gone);
            target!.Up = CarriedLevel(product!, CarriedExp(d!, target.Up, 0));
            target.Tid = product!.Tid;
            // Gems past the product's holes go back to the bag rather than vanish.
            for (int k = product.Holes; k < target.Gems.Count; k++)
                if (target.Gems[k] != 0) returned.AddRange(GiveGem(items, target.Gems[k], target.GemLinesAt(k)));
            target.CutGems(product.Holes);
            return recipe.Money;
        });
        if (!done) return Refuse(role, "making of " + uid, refusal ?? TextNoItem);
        _log.Info($"gate: role {role.DbId} made {target!.Tid} +{target.Up} from {uid}");
        var answer = new List<CMessage>();
        foreach (var s in changed.Concat(returned).Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var g in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        answer.Add(VolatileOf(role));
        answer.Add(Notice(target));
        var ack = new SC_ROLE_PROD_ACK();
        Fill(ack.m_Items, [Record(target)]);
        answer.Add(ack);
        return [.. answer];
    }
}

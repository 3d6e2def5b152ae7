namespace ZQ;

// The items' part of the comparison rows: the change lists of a piece replacing the worn one (its
// main values with their upgrades, the rune suits' steps, the random properties) and the pet
// piece's rows.
public partial class zqEquipCmpProp
{
    /// <summary>A piece's main value at pass i (0 the main property, 1 the divine second one) with its upgrade bonus; null without one.</summary>
    public static (int P, int V)? MainOf(zqItemProperty t, int upLevel, int pass, bool divineCandidate)
    {
        int p = pass == 0 ? t.MainType : t.MainType2;
        if (p < 0) return null;
        int b = t.Get(p), bonus = 0;
        if (upLevel != 0)
            bonus = divineCandidate
                ? (zqConfDataMgr.Instance.GetDivineEquipUpItem(t, upLevel) is { } up ? (int)(up.iUpMainTypeCoe / 10000f * b) : 0)
                : upLevel * t.MainBase;
        return (p, b + bonus);
    }

    /// <summary>The change list of replacing <paramref name="worn"/> by <paramref name="cand"/> against the hero's copies.</summary>
    public static List<PropertyItem> Changes(zqGameItem worn, zqItemProperty wt, zqGameItem cand, zqItemProperty ct, zqActorProperty before, zqActorProperty after)
    {
        var conf = zqConfDataMgr.Instance;
        var list = new List<PropertyItem>();
        bool divine = ct.Class == zqGameItem.ClassArtifact;
        for (int pass = 0; pass < (divine ? 2 : 1); pass++)
        {
            if (MainOf(wt, worn.upLevel, pass, divine) is var (p, v) && after.Get(p) > 0)
            {
                after.Set(p, after.Get(p) - v);
                MergeMain(list, p, -v);
            }
            if (MainOf(ct, cand.upLevel, pass, divine) is var (p2, v2) && after.Get(p2) > 0)
            {
                after.Set(p2, after.Get(p2) + v2);
                MergeMain(list, p2, v2);
            }
        }
        if (ct.Class == zqGameItem.ClassRune && wt.SuitID != ct.SuitID)
        {
            var store = zqGameItemMgr.Instance;
            if (wt.SuitID > 0 && SuitStep(wt.SuitID, store?.GetEquipSuitNumByID(wt.SuitID) ?? 0) is int lost)
                foreach (var b in conf.GetBuffProperty(lost)) MergeBuff(list, b, false, before);
            if (ct.SuitID > 0 && SuitStep(ct.SuitID, (store?.GetEquipSuitNumByID(ct.SuitID) ?? 0) + 1) is int gained)
                foreach (var b in conf.GetBuffProperty(gained)) MergeBuff(list, b, true, after);
        }
        foreach (int id in (worn.iRDList2 ?? []).Take(worn.iRDNum2).Where(i => i > 0))
            foreach (var b in conf.GetBuffProperty(id)) MergeBuff(list, b, false, before);
        foreach (int id in (cand.iRDList2 ?? []).Take(cand.iRDNum2).Where(i => i > 0))
            foreach (var b in conf.GetBuffProperty(id)) MergeBuff(list, b, true, after);
        return list;
    }

    /// <summary>The buff of a suit's step for n pieces (columns 1–9); null for none.</summary>
    static int? SuitStep(int suitId, int n)
    {
        if (n is < 1 or > 9 || zqConfDataMgr.Instance.GetSuit(suitId) is not { } row) return null;
        int id = zqConfDataMgr.IntOr(row, "SuitSap" + n.ToString(CultureInfo.InvariantCulture) + ".SapID");
        return id > 0 ? id : null;
    }

    /// <summary>
    /// The same for a pet piece: the worn record of the candidate's position against the candidate,
    /// on copies of the owned pet the candidate is reserved for; two template properties without
    /// level bonus, the worn piece's first random properties and the candidate's one, no descriptions.
    /// </summary>
    public void CreatePetPropUI(SXITEM? insOld, zqGamePetItem? insNew)
    {
        Awake();
        if (insOld == null || insNew == null) return;
        if (ClientLife.Current.Features.One<IPetPieces>()?.PetOfTemplate((uint)Math.Max(0, insNew.iExcPetID)) is not { } pet) return;
        var conf = zqConfDataMgr.Instance;
        if (conf.GetItemById(insOld.m_TID) is not { } wt || conf.GetItemById(insNew.templateID) is not { } ct || conf.m_Buff == null) return;
        int start = ClearRows();
        var list = PetChanges(insOld, wt, insNew, ct, pet.Clone(), pet.Clone());
        int pos = PlaceChanges(start, list);
        titleItem1?.SetActive(false);
        FinishRows(pos);
    }

    /// <summary>The change list of a pet piece replacing the worn record, against copies of the pet.</summary>
    public static List<PropertyItem> PetChanges(SXITEM worn, zqItemProperty wt, zqGamePetItem cand, zqItemProperty ct, zqActorProperty before, zqActorProperty after)
    {
        var conf = zqConfDataMgr.Instance;
        var list = new List<PropertyItem>();
        for (int pass = 0; pass < 2 && ct.Class == zqGamePetItem.ClassPetEquip; pass++)
        {
            int p = pass == 0 ? wt.IntExtra1 : wt.IntExtra2;
            if (p >= 0)
            {
                int v = wt.Get(p), c = after.Get(p);
                // The worn value leaves the copy either way; it is listed only when the pet had any.
                after.Set(p, c - v);
                if (c > 0) MergeMain(list, p, -v);
            }
            int p2 = pass == 0 ? ct.IntExtra1 : ct.IntExtra2;
            if (p2 >= 0 && after.Get(p2) > 0)
            {
                int v2 = ct.Get(p2);
                after.Set(p2, after.Get(p2) + v2);
                MergeMain(list, p2, v2);
            }
        }
        int n = Math.Min(worn.m_RDCount, worn.m_RD?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (worn.m_RD![i] is { m_SID: > 0 } sap)
                foreach (var b in conf.GetBuffProperty(sap.m_SID)) MergeBuff(list, b, false, before);
        if (cand.iRandomPropID > 0)
            foreach (var b in conf.GetBuffProperty(cand.iRandomPropID)) MergeBuff(list, b, true, after);
        return list;
    }
}

namespace ZQ;

/// <summary>
/// What would change if a candidate piece replaced the worn one: the net change per property from
/// the main properties (with their upgrade), the rune suit step lost or gained, and the numeric
/// random properties, as increase rows then decrease rows; for runes and divine pieces also the
/// random property descriptions gained ("激活: ") and lost ("失效: "). The arrow bar shows once the
/// rows run 50 below the title.
/// </summary>
public class zqEquipCmpProp : Behaviour
{
    public const int TitleStep = 35, RowStep = 30, AfterRows = 10, ArrowAt = -50;
    public const string GainPrefix = "激活: ", LossPrefix = "失效: ";

    public ulong m_uuOldDBID = ulong.MaxValue, m_uuNewDBID = ulong.MaxValue;
    public readonly List<GameObject> m_ObjList = new();
    public GameObject? titleItem0, titleItem1, titleItem2, titleItem3, txtItem0, txtItem1, txtItem2, txtItem3, arrawBar;
    /// <summary>The last build's change list and final running position (for the dump and tests).</summary>
    public List<PropertyItem> lastChanges = new();
    public int lastPosition;

    GameObject? Child(string name) => GameObject.Transform.Find(name)?.GameObject;

    protected override void Awake()
    {
        titleItem0 ??= Child(nameof(titleItem0));
        titleItem1 ??= Child(nameof(titleItem1));
        txtItem0 ??= Child(nameof(txtItem0));
        txtItem1 ??= Child(nameof(txtItem1));
        txtItem2 ??= Child(nameof(txtItem2));
        arrawBar ??= Child(nameof(arrawBar));
    }

    /// <summary>Adds a main property's signed contribution: to its entry, or as a new integer entry.</summary>
    public static void MergeMain(List<PropertyItem> list, int p, int x)
    {
        if (list.Find(e => e.propIndex == p) is { } e) e.iValue += x;
        else list.Add(new PropertyItem { propIndex = p, iValue = x });
    }

    /// <summary>A percent record's absolute share of a copy's value: value × ten-thousandths ÷ 10000 in single precision, truncated.</summary>
    public static int Share(int copyValue, int tenThousandths) => (int)(copyValue * (float)tenThousandths / 10000f);

    /// <summary>Subtracts or adds a buff's property record: integer values as they are, percent ones as their share of the copy.</summary>
    public static void MergeBuff(List<PropertyItem> list, PropertyItem b, bool add, zqActorProperty copy)
    {
        int change = b.iIntOrPercent switch { 0 => b.iValue, 1 => Share(copy.Get(b.propIndex), b.iValue), _ => 0 };
        if (list.Find(e => e.propIndex == b.propIndex) is { } e)
        {
            if (b.iIntOrPercent is 0 or 1) e.iValue += add ? change : -change;
            return;
        }
        if (b.iIntOrPercent is 0 or 1) b.iValue = add ? change : -change;
        list.Add(b);
    }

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

    /// <summary>The rows' places from the title's: the title, increases then decreases 30 apart, 10 after them.</summary>
    public static (int Title, int[] Up, int[] Down, int End) Layout(int start, IReadOnlyList<PropertyItem> list)
    {
        if (list.Count == 0) return (start, [], [], start);
        int pos = start - TitleStep;
        var up = new List<int>();
        var down = new List<int>();
        foreach (var e in list.Where(e => e.iValue >= 1)) { up.Add(pos); pos -= RowStep; }
        foreach (var e in list.Where(e => e.iValue <= -1)) { down.Add(pos); pos -= RowStep; }
        return (start, [.. up], [.. down], pos - AfterRows);
    }

    /// <summary>Rebuilds the rows for a worn piece and a candidate.</summary>
    public void CreatePropUI(zqGameItem? insOld, zqGameItem? insNew)
    {
        Awake();
        if (insOld == null || insNew == null) return;
        m_uuOldDBID = insOld.instanceID;
        m_uuNewDBID = insNew.instanceID;
        if (m_uuOldDBID == ulong.MaxValue || m_uuNewDBID == ulong.MaxValue) return;
        var conf = zqConfDataMgr.Instance;
        if (conf.GetItemById(insOld.templateID) is not { } wt || conf.GetItemById(insNew.templateID) is not { } ct || conf.m_Buff == null) return;
        int start = ClearRows();
        var baseProp = (zqGameItemMgr.Hero as zqGameActor)?.GetBaseProperty() ?? new zqActorProperty();
        var list = Changes(insOld, wt, insNew, ct, baseProp.Clone(), baseProp.Clone());
        int pos = PlaceChanges(start, list);
        int descs = insOld.iRDNum + insNew.iRDNum;
        if (titleItem1 != null) titleItem1.SetActive(descs > 0);
        if (descs > 0)
        {
            if (list.Count == 0) pos = start;
            if (titleItem1 != null) titleItem1.Transform.LocalPosition = titleItem1.Transform.LocalPosition with { Y = pos };
            pos -= TitleStep;
            pos = Describe(insNew, GainPrefix, new Color(1f, 0.9372549f, 0.22352941f, 1f), pos);
            pos = Describe(insOld, LossPrefix, new Color(0.7058824f, 0.7058824f, 0.7058824f, 1f), pos);
        }
        FinishRows(pos);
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

    /// <summary>Drops the last build's rows; the place the layout starts from (the first title's height).</summary>
    int ClearRows()
    {
        foreach (var o in m_ObjList) if (o.IsAlive) EngineObject.Destroy(o);
        m_ObjList.Clear();
        CommonMemmory.ClearResource();
        return titleItem0 == null ? 0 : (int)titleItem0.Transform.LocalPosition.Y;
    }

    /// <summary>The change section: its title, the increase rows, then the decrease rows; the position after it.</summary>
    int PlaceChanges(int start, List<PropertyItem> list)
    {
        lastChanges = list;
        var (title, up, down, end) = Layout(start, list);
        if (titleItem0 != null)
        {
            titleItem0.SetActive(list.Count > 0);
            titleItem0.Transform.LocalPosition = titleItem0.Transform.LocalPosition with { Y = title };
        }
        var ups = list.Where(e => e.iValue >= 1).ToList();
        var downs = list.Where(e => e.iValue <= -1).ToList();
        for (int i = 0; i < ups.Count; i++) Place(txtItem0, up[i], ups[i], true);
        for (int i = 0; i < downs.Count; i++) Place(txtItem1, down[i], downs[i], false);
        return end;
    }

    /// <summary>The arrow bar takes the rows and shows once they run 50 below the title.</summary>
    void FinishRows(int pos)
    {
        lastPosition = pos;
        if (arrawBar != null)
        {
            arrawBar.GetComponent<zqArrowBar>()?.SetItems([.. m_ObjList]);
            arrawBar.SetActive(pos <= ArrowAt);
        }
    }

    int Describe(zqGameItem item, string prefix, Color colour, int pos)
    {
        var conf = zqConfDataMgr.Instance;
        foreach (int id in (item.iRDList ?? []).Take(item.iRDNum).Where(i => i > 0))
        {
            if (conf.m_Buff?[id] is not SBuffProperty buff || txtItem2 == null) continue;
            var row = Clone(txtItem2, pos);
            if (row.Transform.Find("txtDesc")?.GameObject.GetComponent<UILabel>() is { } label)
            {
                label.Text = prefix + UIMarkup.Escape(buff.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
                label.Color = colour;
                pos -= label.Height + 10;
            }
            else pos -= RowStep;
        }
        return pos;
    }

    GameObject Clone(GameObject template, int y) => CopyRow(template, y, m_ObjList);

    /// <summary>A row: a copy of its template under the same parent at height y, shown and kept in the panel's rows.</summary>
    public static GameObject CopyRow(GameObject template, int y, List<GameObject> rows)
    {
        var go = EngineObject.Instantiate(template, template.Transform.Parent);
        go.Transform.LocalPosition = template.Transform.LocalPosition with { Y = y };
        go.Transform.LocalScale = template.Transform.LocalScale;
        go.SetActive(true);
        rows.Add(go);
        return go;
    }

    void Place(GameObject? template, int y, PropertyItem e, bool increase)
    {
        if (template == null) return;
        var row = Clone(template, y);
        var title = row.Transform.Find("txtTitle")?.GameObject.GetComponent<UILabel>();
        string key = e.propIndex >= 0 && e.propIndex < zqActorInterface.BasePropertyName.Length ? zqActorInterface.BasePropertyName[e.propIndex] : string.Empty;
        if (title != null) title.Text = (zqConfDataMgr.Instance.GetShowStr(key) is { Length: > 0 } s ? s : key) + ":";
        float tx = title?.GameObject.Transform.LocalPosition.X ?? 0;
        var add = row.Transform.Find("add");
        if (add != null) add.LocalPosition = new Vector3(tx + (title?.Width ?? 0) + 2, increase ? 4 : 1, 0);
        if (row.Transform.Find("txtNum") is { } num)
        {
            num.LocalPosition = new Vector3((add?.LocalPosition.X ?? tx) + 25, 0, 0);
            if (num.GameObject.GetComponent<UILabel>() is { } l) l.Text = Math.Abs((long)e.iValue).ToString(CultureInfo.InvariantCulture);
        }
    }
}

namespace ZQ;

/// <summary>
/// What would change if a candidate piece replaced the worn one: the net change per property from
/// the main properties (with their upgrade), the rune suit step lost or gained, and the numeric
/// random properties, as increase rows then decrease rows; for runes and divine pieces also the
/// random property descriptions gained ("激活: ") and lost ("失效: "). The arrow bar shows once the
/// rows run 50 below the title. The rows sit below the features (the rune bag's comparison is
/// one); the change lists are the items' part.
/// </summary>
public partial class zqEquipCmpProp : Behaviour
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
        // The change list is the items' (their rules of the main values and suits); a life without them leaves the rows as they were.
        if (ItemTips.Answers is not { } items) return;
        int start = ClearRows();
        var hero = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqGameActor_Impl { IsAlive: true } h ? h : null;
        var baseProp = (hero as zqGameActor)?.GetBaseProperty() ?? new zqActorProperty();
        var list = items.WornChanges(insOld, wt, insNew, ct, baseProp.Clone(), baseProp.Clone());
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

namespace ZQ;

/// <summary>
/// The rows a rune property list is laid out from: four section titles, two-column property rows
/// ("txtTitle" and "txtNum"), description rows ("txtDesc"). A row is a copy of its template under the
/// template's parent at the running position, which starts at the first title and moves down as the
/// sections are laid out. Each build destroys the rows of the one before.
/// </summary>
public abstract class RuneRowsPanel : Behaviour
{
    public const int TitleStep = 35, MainStep = 40, LineStep = 30, AfterRows = 10;
    public static readonly Color SuitOn = new(0.32941177f, 0.87058824f, 0.09411765f, 1), SuitOff = new(0.5803922f, 0.5803922f, 0.5803922f, 1),
        PropTitle = new(0.4745098f, 0.6117647f, 1, 1);

    public readonly List<GameObject> m_ObjList = new();
    public GameObject? titleItem0, titleItem1, titleItem2, titleItem3, txtItem0, txtItem1, txtItem2, txtItem3, arrawBar;
    /// <summary>Where the last build ended and where its numeric section began (the dump and tests read them).</summary>
    public int lastPosition, lastP;

    protected static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    protected GameObject? Child(string name) => GameObject.Transform.Find(name)?.GameObject;

    protected override void Awake()
    {
        titleItem0 ??= Child(nameof(titleItem0)); titleItem1 ??= Child(nameof(titleItem1));
        titleItem2 ??= Child(nameof(titleItem2)); titleItem3 ??= Child(nameof(titleItem3));
        txtItem0 ??= Child(nameof(txtItem0)); txtItem1 ??= Child(nameof(txtItem1));
        txtItem2 ??= Child(nameof(txtItem2)); txtItem3 ??= Child(nameof(txtItem3));
        arrawBar ??= Child(nameof(arrawBar));
    }

    /// <summary>The texts of the rows on show, a row's labels joined (the tips' dump and tests read them).</summary>
    public IEnumerable<string> Texts() =>
        m_ObjList.Where(o => o.IsAlive && o.ActiveSelf)
            .Select(o => string.Concat(o.GetComponentsInChildren<UILabel>(true).Select(l => l.Text)));

    /// <summary>Lays one rune's list out in the rows panel at <paramref name="path"/> under <paramref name="root"/>, its pool buttons shown with <paramref name="bShowBtn"/>; gives its rows' texts.</summary>
    public static List<string> Fill(GameObject root, string path, zqGameItem rune, bool bShowBtn)
    {
        if (root.Transform.Find(path)?.GameObject.GetComponent<zqUISpellPropPnl>() is not { } panel) return [];
        panel.CreatePropUI(rune, true, bShowBtn, false);
        return panel.Texts().ToList();
    }

    /// <summary>Destroys the previous rows; the running position starts at the first title's height.</summary>
    protected int Clear()
    {
        foreach (var o in m_ObjList) if (o.IsAlive) EngineObject.Destroy(o);
        m_ObjList.Clear();
        CommonMemmory.ClearResource();
        return titleItem0 == null ? 0 : (int)titleItem0.Transform.LocalPosition.Y;
    }

    protected GameObject Row(GameObject template, int y) => zqEquipCmpProp.CopyRow(template, y, m_ObjList);

    protected static UILabel? Label(GameObject row, string name) => row.Transform.Find(name)?.GameObject.GetComponent<UILabel>();

    /// <summary>A section title moved to the running position and shown; the position drops by the title's step when there is one.</summary>
    protected static int PlaceTitle(GameObject? title, int pos)
    {
        if (title == null) return pos;
        title.Transform.LocalPosition = title.Transform.LocalPosition with { Y = pos, Z = 0 };
        title.SetActive(true);
        return pos - TitleStep;
    }

    /// <summary>A description row; the position drops by the label's height and 10.</summary>
    protected int PlaceDesc(GameObject? template, int pos, string text, Color? colour = null)
    {
        if (template == null) return pos;
        var row = Row(template, pos);
        if (Label(row, "txtDesc") is not { } l) return pos - LineStep;
        l.Text = UIMarkup.Escape(text);
        if (colour is { } c) l.Color = c;
        return pos - (l.Height + 10);
    }

    public static string PropertyName(int index) => zqActorInterface.PropertyTitle(index);

    /// <summary>A property value as shown: percent records in whole percent (÷ 100 toward zero).</summary>
    public static string ValueText(PropertyItem p, bool percent) =>
        "+" + (percent && p.iIntOrPercent == 1 ? (p.iValue / 100).ToString(CultureInfo.InvariantCulture) + "%" : p.iValue.ToString(CultureInfo.InvariantCulture));

    /// <summary>One property row: its title, then the number right after the title's width.</summary>
    protected void PlaceProperty(GameObject? template, int y, PropertyItem p, Color? titleColour, bool percent)
    {
        if (template == null) return;
        var row = Row(template, y);
        var title = Label(row, "txtTitle");
        if (title != null)
        {
            title.Text = PropertyName(p.propIndex);
            if (titleColour is { } c) title.Color = c;
        }
        if (row.Transform.Find("txtNum") is not { } num) return;
        var tp = title?.GameObject.Transform.LocalPosition ?? Vector3.Zero;
        num.LocalPosition = new Vector3(tp.X + (title?.Width ?? 0), tp.Y, 0);
        if (num.GameObject.GetComponent<UILabel>() is { } l) l.Text = ValueText(p, percent);
    }

    /// <summary>The line of each record in two columns from <paramref name="start"/>: even ones left, odd ones beside them, 30 apart.</summary>
    public static int[] ColumnLines(int start, int count)
    {
        var ys = new int[count];
        int y = start;
        for (int i = 0; i < count; i++)
        {
            if (i % 2 == 0 && i > 0) y -= LineStep;
            ys[i] = y;
        }
        return ys;
    }

    protected void PlaceColumns(List<PropertyItem> records, int start, Color? titleColour, bool percent)
    {
        var ys = ColumnLines(start, records.Count);
        for (int i = 0; i < records.Count; i++) PlaceProperty(i % 2 == 0 ? txtItem0 : txtItem1, ys[i], records[i], titleColour, percent);
    }

    /// <summary>The numeric random property buffs merged by property, in first-seen order (flags are not compared).</summary>
    public static List<PropertyItem> MergeRandoms(IEnumerable<zqGameItem> runes)
    {
        var merged = new List<PropertyItem>();
        foreach (var rune in runes)
            for (int i = 0; i < rune.iRDNum2 && i < (rune.iRDList2?.Length ?? 0); i++)
                if (rune.iRDList2![i] > 0)
                    foreach (var p in Conf.GetBuffProperty(rune.iRDList2[i]))
                        if (merged.Find(m => m.propIndex == p.propIndex) is { } have) have.iValue += p.iValue;
                        else merged.Add(new PropertyItem { propIndex = p.propIndex, iValue = p.iValue, iIntOrPercent = p.iIntOrPercent });
        return merged;
    }

    protected static IEnumerable<string> Descriptions(zqGameItem rune)
    {
        for (int i = 0; i < rune.iRDNum && i < (rune.iRDList?.Length ?? 0); i++)
            if (rune.iRDList![i] > 0 && Conf.m_Buff?[rune.iRDList[i]] is SBuffProperty b)
                yield return b.szDescription_DESCRIPTION_LEN_ ?? string.Empty;
    }

    /// <summary>A suit step's text: the suit's name, "【k件】" and the step buff's description; null when its buff is unknown.</summary>
    public static string? StepText(zqHashtable suit, int k, int sap)
    {
        if (Conf.m_Buff?[sap] is not SBuffProperty b) return null;
        return (suit["Name"] as string ?? string.Empty) + "【" + k.ToString(CultureInfo.InvariantCulture) + "件】" + (b.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
    }

    public static int StepSap(zqHashtable suit, int k) => zqConfDataMgr.IntOr(suit, "SuitSap" + k.ToString(CultureInfo.InvariantCulture) + ".SapID");

    protected void ShowArrow(bool show)
    {
        if (arrawBar == null) return;
        arrawBar.GetComponent<zqArrowBar>()?.SetItems([.. m_ObjList]);
        arrawBar.SetActive(show);
    }
}

/// <summary>
/// One owned rune's property list: its main property with the strengthening bonus, its random
/// property descriptions, its suit's steps (lit up to the number worn) and its numeric random
/// properties merged by property in two columns; the traits and random-property buttons are given
/// the property pools of the rune.
/// </summary>
/// <summary>A rune list with the two buttons beside it that open the trait and random-property lists a template can have.</summary>
public abstract class RuneButtonRowsPanel : RuneRowsPanel
{
    public GameObject? txBtn, sjsxBtn;

    protected override void Awake()
    {
        base.Awake();
        txBtn ??= Near(nameof(txBtn));
        sjsxBtn ??= Near(nameof(sjsxBtn));
    }

    /// <summary>A button beside the list: under it, or beside its scroll view.</summary>
    GameObject? Near(string name)
    {
        for (var t = GameObject.Transform; t != null; t = t.Parent)
            if (t.Find(name) is { } found) return found.GameObject;
        return null;
    }

    static zqUISpellSapDropBtn? Btn(GameObject? go) => go == null ? null : go.GetComponent<zqUISpellSapDropBtn>() ?? go.AddComponent<zqUISpellSapDropBtn>();

    /// <summary>Shown with the template's trait pools and random-property pool, or both hidden.</summary>
    protected void SetButtons(zqItemProperty t, bool bShowBtn)
    {
        if (bShowBtn)
        {
            if (Btn(txBtn) is { } tx)
            {
                tx.ResetSapID();
                tx.SetSapDropType(0);
                foreach (int id in zqUISpellPropPnl.GetRuneSapIDByGameItem(t) ?? []) tx.SetSapID(id);
            }
            txBtn?.SetActive(true);
            if (Btn(sjsxBtn) is { } sj)
            {
                sj.ResetSapID();
                sj.SetSapDropType(1);
                if (t.SapFront_RDDrop2 > 0) sj.SetSapID(t.SapFront_RDDrop2);
            }
            sjsxBtn?.SetActive(true);
        }
        else
        {
            txBtn?.SetActive(false);
            sjsxBtn?.SetActive(false);
        }
    }
}

public sealed class zqUISpellPropPnl : RuneButtonRowsPanel
{
    public ulong m_uuDBID = ulong.MaxValue;

    /// <summary>The property list of one of the viewed role's runes, its suit lines counted among that role's runes.</summary>
    public void CreatePropUIByRoleTip(ulong uuDBID, bool bNeedShowBaseProp)
    {
        m_uuDBID = uuDBID;
        if (uuDBID == ulong.MaxValue) return;
        if (zqGameItemMgr.HasInstance && zqGameItemMgr.Instance!.GetRoleTipItem(uuDBID) is { } rune) CreatePropUI(rune, bNeedShowBaseProp, true, true);
    }

    public void CreatePropUI(zqGameItem? gameItem, bool bNeedShowBaseProp, bool bShowBtn, bool isRoletips)
    {
        Awake();
        if (gameItem == null || Conf.GetItemById(gameItem.templateID) is not { } t) return;
        SetButtons(t, bShowBtn);
        int pos = Clear();
        lastPosition = lastP = pos;
        if (bNeedShowBaseProp)
        {
            if (t.MainType == -1) titleItem0?.SetActive(false);
            else
            {
                if (titleItem0 != null) { titleItem0.SetActive(true); pos -= TitleStep; }
                PlaceProperty(txtItem0, pos, new PropertyItem { propIndex = t.MainType, iValue = t.Get(t.MainType) + t.MainBase * gameItem.upLevel }, null, false);
                pos -= MainStep;
            }
        }
        lastPosition = pos;
        if (gameItem.iRDNum > 0)
        {
            pos = PlaceTitle(titleItem1, pos);
            if (Conf.m_Buff == null) return;
            foreach (string d in Descriptions(gameItem)) pos = PlaceDesc(txtItem2, pos, d);
            pos -= AfterRows;
        }
        else titleItem1?.SetActive(false);
        lastPosition = pos;
        if (t.SuitID > 0)
        {
            pos = PlaceTitle(titleItem2, pos);
            lastPosition = pos;
            int worn = isRoletips ? zqUICharacter.HasInstance ? ClientLife.Current.Features.One<IRoleTip>()?.GetRoleTipEquipSuitNumByID(t.SuitID) ?? 0 : 0
                : zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance!.GetEquipSuitNumByID(t.SuitID) : 0;
            if (Conf.GetSuit(t.SuitID) is not { } suit) return;
            for (int k = 1; k <= 9; k++)
            {
                int sap = StepSap(suit, k);
                if (sap <= 0) continue;
                if (Conf.m_Buff == null) return;
                if (StepText(suit, k, sap) is { } text) pos = PlaceDesc(txtItem3, pos, text, k <= worn ? SuitOn : SuitOff);
            }
            pos -= AfterRows;
        }
        else titleItem2?.SetActive(false);
        lastPosition = pos;
        if (gameItem.iRDNum2 > 0)
        {
            pos = PlaceTitle(titleItem3, pos);
            lastP = lastPosition = pos;
            if (Conf.m_Buff == null) return;
            PlaceColumns(MergeRandoms([gameItem]), pos, PropTitle, true);
        }
        else
        {
            titleItem3?.SetActive(false);
            lastP = pos;
        }
        ShowArrow(lastP <= 0);
    }

    /// <summary>The trait pools of a rune template for the hero's job; none for a template without a slot.</summary>
    public static List<int>? GetRuneSapIDByGameItem(zqItemProperty? item)
    {
        if (item == null) return null;
        int job = zqGlobalDatabase.MainCharProperties?.Job ?? 0;
        return [.. RunePools.Traits(job, item.IntExtra1, item.Character)];
    }

    public static int GetRuneSapID2ByGameItem(zqItemProperty? item) => item?.SapFront_RDDrop2 ?? 0;
}

/// <summary>
/// The list of a rune template nobody owns (the short rune tip): the main property at level 0, the
/// note on traits, every suit step in grey and the note on random properties.
/// </summary>
public sealed class zqUISpellSimpleTipPropPnl : RuneButtonRowsPanel
{
    public const string TraitMaybe = "得到该符文时，有一定几率产生一条特性", TraitSure = "得到该符文时，必定产生一条特性";
    public const string RandomNote = "符文每强化5级，必定产生一条随机属性";
    public int m_iItemID;

    public void CreatePropUI(int iItemID, bool bShowBtn)
    {
        Awake();
        m_iItemID = iItemID;
        if (iItemID < 1 || Conf.GetItemById(iItemID) is not { } t) return;
        SetButtons(t, bShowBtn);
        int pos = Clear();
        lastPosition = lastP = pos;
        if (t.MainType == -1) titleItem0?.SetActive(false);
        else
        {
            if (titleItem0 != null) { titleItem0.SetActive(true); pos -= TitleStep; }
            PlaceProperty(txtItem0, pos, new PropertyItem { propIndex = t.MainType, iValue = t.Get(t.MainType) }, null, false);
            pos -= MainStep;
        }
        pos = PlaceTitle(titleItem1, pos);
        // Slots above the big ones' (24) roll their trait.
        pos = PlaceDesc(txtItem2, pos, t.Character > 24 ? TraitMaybe : TraitSure) - 10;
        lastPosition = pos;
        if (t.SuitID > 0)
        {
            pos = PlaceTitle(titleItem2, pos);
            lastPosition = pos;
            if (Conf.GetSuit(t.SuitID) is not { } suit || Conf.m_Buff == null) return;
            for (int k = 1; k <= 9; k++)
            {
                int sap = StepSap(suit, k);
                if (sap > 0 && StepText(suit, k, sap) is { } text) pos = PlaceDesc(txtItem3, pos, text, SuitOff);
            }
            pos -= AfterRows;
        }
        else titleItem2?.SetActive(false);
        pos = PlaceTitle(titleItem3, pos);
        lastP = pos;
        pos = PlaceDesc(txtItem2, pos, RandomNote, PropTitle) - 10;
        lastPosition = pos;
        ShowArrow(pos <= 0);
    }
}

/// <summary>
/// The totals of every rune the hero wears: main properties summed by property, every random
/// property description, each reached suit step once, and the numeric random properties merged.
/// </summary>
public sealed class zqUISpellAllPropPnl : RuneRowsPanel
{
    public const int ArrowAt = -125;

    public void CreateAllPropUI()
    {
        Awake();
        if (Conf.m_Buff == null || Conf.GetTable("dmkzsuitconfig.suits") == null || !zqGameItemMgr.HasInstance) return;
        var store = zqGameItemMgr.Instance!;
        var worn = store.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Values.OrderBy(r => r.equipPos)
            .Where(r => Conf.GetItemById(r.templateID) != null).ToList();
        int pos = Clear();
        var mains = new List<PropertyItem>();
        foreach (var rune in worn)
            if (Conf.GetItemById(rune.templateID) is { MainType: not -1 } t)
                zqGameItemMgr.AddProperty(mains, t.MainType, t.Get(t.MainType) + t.MainBase * rune.upLevel);
        if (mains.Count > 0)
        {
            titleItem0?.SetActive(true);
            int start = pos - (titleItem0 != null ? TitleStep : 0);
            PlaceColumns(mains, start, null, false);
            pos = start - (mains.Count + 1) / 2 * LineStep - AfterRows;
        }
        else titleItem0?.SetActive(false);
        var descs = worn.SelectMany(Descriptions).ToList();
        if (descs.Count > 0)
        {
            pos = PlaceTitle(titleItem1, pos);
            foreach (string d in descs) pos = PlaceDesc(txtItem2, pos, d);
            pos -= AfterRows;
        }
        else titleItem1?.SetActive(false);
        var steps = new List<string>();
        var withSuit = new List<zqGameItem>();
        foreach (var rune in worn)
        {
            var t = Conf.GetItemById(rune.templateID)!;
            if (t.SuitID <= 0) { withSuit.Add(rune); continue; }
            // A rune whose suit has no row adds neither suit text nor numeric properties.
            if (Conf.GetSuit(t.SuitID) is not { } suit) continue;
            withSuit.Add(rune);
            int count = Math.Min(9, store.GetEquipSuitNumByID(t.SuitID));
            for (int k = 1; k <= count; k++)
                if (StepSap(suit, k) is > 0 and var sap && StepText(suit, k, sap) is { } text && !steps.Contains(text)) steps.Add(text);
        }
        if (steps.Count > 0)
        {
            pos = PlaceTitle(titleItem2, pos);
            foreach (string s in steps) pos = PlaceDesc(txtItem3, pos, s, SuitOn);
            pos -= AfterRows;
        }
        else titleItem2?.SetActive(false);
        var randoms = MergeRandoms(withSuit);
        if (randoms.Count > 0)
        {
            pos = PlaceTitle(titleItem3, pos);
            PlaceColumns(randoms, pos, PropTitle, true);
        }
        else titleItem3?.SetActive(false);
        lastP = lastPosition = pos;
        ShowArrow(lastP <= ArrowAt);
    }
}

/// <summary>The button of a property list that opens the list of traits (type 0) or random properties (type 1) a rune can have.</summary>
public sealed class zqUISpellSapDropBtn : Behaviour
{
    public readonly List<int> m_SapIDList = new();
    public int m_iType;

    public void ResetSapID() => m_SapIDList.Clear();

    public void SetSapID(int id)
    {
        if (id >= 1) m_SapIDList.Add(id);
    }

    public void SetSapDropType(int type) => m_iType = type;

    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy) return;
        zqUISpellControl.Instance?.ActiveSpellSapDropWnd(null, m_iType, [.. m_SapIDList]);
    }
}

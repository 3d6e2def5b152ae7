namespace ZQ;

/// <summary>
/// Where the pet bag's items come from: a scrolling list of headings, each followed by its sources
/// two to a row. Cells are copies of two templates, made on demand and reused. The same component
/// lays out the gems' rows for the gem help.
/// </summary>
public sealed class zqUIPetBagHelpWnd : Behaviour
{
    public const string TitleTemplate = "helpList/titleItem", FromTemplate = "helpList/fromItem", TitleName = "strName", Close = "petBagHelpClose";
    public const float StartY = 950, RowStep = 50, LeftX = -336, RightX = 54;

    public GameObject? titleItem, fromItem;
    public readonly List<GameObject> m_titleItemList = new(), m_fromItemList = new();

    public static zqUIPetBagHelpWnd? Window => zqUIPetControl.BagHelpWnd?.GetComponent<zqUIPetBagHelpWnd>();

    protected override void Awake()
    {
        titleItem ??= Transform.Find(TitleTemplate)?.GameObject;
        fromItem ??= Transform.Find(FromTemplate)?.GameObject;
        titleItem?.SetActive(false);
        fromItem?.SetActive(false);
    }

    public void ActivePetBagHelpWnd(GameObject? PreWnd)
    {
        Awake();
        ReflashPetBagHelpUI();
    }

    /// <summary>The parts of a row's "From": activity ids in order; a part that is not a number counts as 0 ("其他途径").</summary>
    public static int[] Sources(string? from) =>
        string.IsNullOrEmpty(from) ? [] : [.. from.Split('|').Select(p => int.TryParse(p, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0)];

    /// <summary>Where each cell of the layout goes: headings at x 0, sources alternating left and right, 50 a row.</summary>
    public static List<(bool Title, int Row, int Source, Vector2 At)> Layout(IReadOnlyList<(int Row, int[] Sources)> rows)
    {
        var cells = new List<(bool, int, int, Vector2)>();
        float y = StartY;
        foreach (var (row, sources) in rows)
        {
            cells.Add((true, row, 0, new Vector2(0, y)));
            y -= RowStep;
            for (int i = 0; i < sources.Length; i++)
            {
                bool left = i % 2 == 0;
                cells.Add((false, row, sources[i], new Vector2(left ? LeftX : RightX, y)));
                if (!left || i == sources.Length - 1) y -= RowStep;
            }
        }
        return cells;
    }

    /// <summary>The pet bag's rows: types 1 and 2, among the first two rows of the table (one heading cell each).</summary>
    public void ReflashPetBagHelpUI()
    {
        var table = zqConfDataMgr.Instance.m_PetBagHelpItemDB;
        var rows = new List<(int Row, int[] Sources)>();
        const int headings = 2;
        for (int i = 0; i < table.Count && i < headings; i++)
            if (table[i].iType is 1 or 2) rows.Add((i, Sources(table[i].strArray)));
        Fill(rows, headings, r => r);
    }

    /// <summary>The gems' rows (type 3), each under a heading cell of its own (one shared cell would show only the last heading).</summary>
    public void ActiveGemWnd()
    {
        Awake();
        var table = zqConfDataMgr.Instance.m_PetBagHelpItemDB;
        var rows = new List<(int Row, int[] Sources)>();
        for (int i = 0; i < table.Count; i++)
            if (table[i].iType == 3) rows.Add((i, Sources(table[i].strArray)));
        var cellOf = rows.Select((r, k) => (r.Row, k)).ToDictionary(p => p.Row, p => p.k);
        Fill(rows, Math.Max(1, rows.Count), r => cellOf[r]);
    }

    GameObject Copy(GameObject template, string name, int index)
    {
        var go = EngineObject.Instantiate(template, template.Transform.Parent);
        go.Name = name + ConfigNumber.Text(index);
        go.Transform.LocalPosition = template.Transform.LocalPosition;
        go.Transform.LocalScale = template.Transform.LocalScale;
        return go;
    }

    void Fill(List<(int Row, int[] Sources)> rows, int headings, Func<int, int> cellOf)
    {
        if (titleItem == null || fromItem == null) return;
        int sources = rows.Sum(r => r.Sources.Length);
        while (m_titleItemList.Count < headings) m_titleItemList.Add(Copy(titleItem, "PetBagTitleItem", m_titleItemList.Count));
        while (m_fromItemList.Count < sources) m_fromItemList.Add(Copy(fromItem, "PetBagFromItem", m_fromItemList.Count));
        var conf = zqConfDataMgr.Instance;
        int placed = 0;
        var table = conf.m_PetBagHelpItemDB;
        foreach (var (title, row, source, at) in Layout(rows))
        {
            if (title)
            {
                var cell = m_titleItemList[cellOf(row)];
                cell.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
                if (cell.Transform.Find(TitleName)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = table[row].strName ?? string.Empty;
                cell.SetActive(true);
                continue;
            }
            var from = m_fromItemList[placed++];
            from.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
            (from.GetComponent<zqUIPetBagHelpItem>() ?? from.AddComponent<zqUIPetBagHelpItem>()).SetPetHelpID(source, conf.GetSystemOpenLevel(source));
            from.SetActive(true);
        }
        // A heading cell shows while the row it stands for was taken.
        var used = rows.Select(r => cellOf(r.Row)).ToHashSet();
        for (int i = 0; i < m_titleItemList.Count; i++) m_titleItemList[i].SetActive(used.Contains(i));
        for (int i = placed; i < m_fromItemList.Count; i++) m_fromItemList[i].SetActive(false);
        titleItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void OnClose() => WndAni.HideWndAni3(GameObject, 0);
}

/// <summary>One source of the help: its text (underlined when it jumps); a tap jumps once the hero's level opens it.</summary>
public sealed partial class zqUIPetBagHelpItem : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetBagHelpItemState S => ClientLife.Current.Own<zqUIPetBagHelpItemState>();

    public int m_iHelpID, m_iOpenLevel;
    public GameObject? name;
    /// <summary>Whether the pet windows close after a jump; a jump that opens no window clears it.</summary>

    public static string Text(int id) => id switch
    {
        1001 => "[u]地城深渊[/u]", 1002 => "[u]魔王城堡[/u]", 1003 => "[u]战魂试炼[/u]", 1004 => "[u]金钱试炼[/u]", 1005 => "[u]装备试炼[/u]", 1006 => "[u]生死乱斗[/u]",
        1007 => "[u]封魔塔[/u]", 1008 => "[u]组队副本[/u]", 1009 => "[u]英雄榜[/u]", 1010 => "[u]竞技场[/u]", 1011 => "切磋系统", 1012 => "[u]巅峰对决[/u]",
        1013 => "开服奖励", 1014 => "开服基金", 1015 => "首充好礼", 1016 => "离线奖励", 1017 => "[u]战魂探宝[/u]", 1018 => "[u]熔炼炉[/u]", 1019 => "[u]召唤祭坛[/u]",
        1020 => "金宝箱", 1021 => "银宝箱", 1022 => "木宝箱", 1023 => "[u]神秘商店[/u]", _ => "其他途径",
    };

    public void SetPetHelpID(int id, int openLevel)
    {
        m_iHelpID = id;
        m_iOpenLevel = openLevel;
        name ??= Transform.Find("name")?.GameObject;
        if (name?.GetComponent<UILabel>() is { } l) l.Text = Text(id);
    }

    static int HeroLevel => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.Property?.Level ?? 0 : 0;

    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy) return;
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (HeroLevel < m_iOpenLevel)
        {
            ui?.ShowMsgLine("角色需要达到" + ConfigNumber.Text(m_iOpenLevel) + "级才能进入该系统", MSGCOLOR.Yellow);
            return;
        }
        bNeedCloseWnd = true;
        if (ClientLife.Current.Features.One<IActivityCards>()?.OnClickActCard(m_iHelpID) != true || m_iHelpID is >= 1013 and <= 1015) bNeedCloseWnd = false;
        if (bNeedCloseWnd) OnClickCloseWnd();
    }

    /// <summary>After a jump: the pet list, the bag and the help go, and the role window.</summary>
    public static void OnClickCloseWnd()
    {
        if (zqUIPetControl.List is { ActiveSelf: true } list)
        {
            if (list.GetComponent<zqUIPetListPnl>() is { } l)
            {
                l.ResetDragPnlPos();
                l.DestoryAllPetCard();
            }
            WndAni.HideWndAni(list, true, "w_black", 0.2f);
            if (zqUIPetControl.Instance?.IsReturnLevelPrepare() == false && list.GetComponent<zqUIPetListPnl>()?.m_preWnd is { IsAlive: true } pre) pre.SetActive(true);
        }
        if (zqUIPetControl.BagWnd is { ActiveSelf: true } bag) WndAni.HideWndAniImm(bag, false);
        if (zqUIPetControl.BagHelpWnd is { ActiveSelf: true } help) WndAni.HideWndAni3(help, 0);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.HideRoleWnd();
    }
}

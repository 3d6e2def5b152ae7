using P = ZQ.SourceAssetPaths;

namespace ZQ;

/// <summary>
/// Where an item comes from: for the item and, when it belongs to a suit, the suit's other pieces,
/// a title line and one row per source the template names ("itemsource" rows by id). Titles take
/// 80 units of height and rows 130, in the order title, its rows, next title, its rows. Rebuilt on
/// every show; a template id without a template leaves the panel as it was and does not show it.
/// </summary>
public sealed class zqSourcePanel : WidgetBehaviour
{
    public const float TitleStep = 80, RowStep = 130;
    [Find("sourceDrag/")] public GameObject? copyTitle, copyItem;
    [Find] public GameObject? sourceDrag;
    public int num, index;
    /// <summary>The template the panel lists now (a return to a window behind it lists it again).</summary>
    public int m_iTid;
    /// <summary>The rows placed by the last show, in order (for the dump and tests).</summary>
    public readonly List<zqitemsourceicon> rows = new();

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        base.Awake();
    }

    /// <summary>How far below its template a copy sits: rows and titles placed before it.</summary>
    public static float Offset(int rowsBefore, int titlesBefore) => rowsBefore * RowStep + titlesBefore * TitleStep;

    /// <summary>The templates listed for an item: the item, then its suit's other pieces (each once, missing ones skipped).</summary>
    public static List<zqItemProperty> Listed(zqItemProperty item, zqConfDataMgr conf)
    {
        var list = new List<zqItemProperty> { item };
        if (item.SuitID != 0 && conf.GetSuit(item.SuitID) is { } suit)
            foreach (string col in P.SuitColumns)
                if (conf.GetItemById(zqConfDataMgr.IntOr(suit, col)) is { } part && part.ID != item.ID) list.Add(part);
        return list;
    }

    /// <summary>The source ids a template names: decimal ids separated by "|"; pieces that are no number are dropped.</summary>
    public static List<int> SourceIds(string? getId)
    {
        var ids = new List<int>();
        if (string.IsNullOrEmpty(getId)) return ids;
        foreach (string piece in getId.Split('|'))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
        return ids;
    }

    public void ShowItemSource(int tid)
    {
        Awake();
        num = index = 0;
        rows.Clear();
        if (sourceDrag != null)
            for (int i = sourceDrag.Transform.ChildCount - 1; i >= 0; i--)
            {
                var c = sourceDrag.Transform.GetChild(i).GameObject;
                if (c != copyTitle && c != copyItem) EngineObject.Destroy(c);
            }
        var conf = zqConfDataMgr.Instance;
        if (conf.GetItemById(tid) is not { } item) return;
        m_iTid = tid;
        foreach (var t in Listed(item, conf))
        {
            ShowSource(t);
            index++;
        }
        GameObject.SetActive(true);
        sourceDrag?.GetComponent<UIScrollView>()?.ResetPosition();
        WndAni.ShowWndAniImm(GameObject, P.Bg);
    }

    /// <summary>One title and the rows of one template; nothing for a template without sources.</summary>
    public void ShowSource(zqItemProperty? item)
    {
        if (item == null || string.IsNullOrEmpty(item.GetID) || copyTitle == null || copyItem == null) return;
        var conf = zqConfDataMgr.Instance;
        var title = EngineObject.Instantiate(copyTitle, copyTitle.Transform.Parent);
        title.Transform.LocalPosition = copyTitle.Transform.LocalPosition - new Vector3(0, Offset(num, index), 0);
        title.Transform.LocalScale = copyTitle.Transform.LocalScale;
        if (title.GetComponent<UILabel>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, "[{0}]{1} [ffffff]{2}",
                zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(item.Quility)), UIMarkup.Escape(item.ShowName ?? string.Empty), conf.GetShowStr("SourceFrom"));
        title.SetActive(true);
        foreach (int id in SourceIds(item.GetID))
        {
            if (conf.GetItemSourceValueByStringKey(id) is not { } row) continue;
            var go = EngineObject.Instantiate(copyItem, copyItem.Transform.Parent);
            go.Name = copyItem.Name + num.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalScale = copyItem.Transform.LocalScale;
            go.Transform.LocalPosition = copyItem.Transform.LocalPosition - new Vector3(0, Offset(num, index), 0);
            var icon = go.GetComponent<zqitemsourceicon>() ?? go.AddComponent<zqitemsourceicon>();
            icon.SetInfo(row);
            rows.Add(icon);
            num++;
        }
    }

    /// <summary>Closes with its fade; the tip it was opened from stays, so the player is back at it.</summary>
    public void OnClose() => WndAni.HideWndAniImm(GameObject, false);
}

/// <summary>
/// One source row: a campaign level (its picture, the daily runs left, open once the level is),
/// a feature's entry (open by its activity's level, a role setting, or the feature's own rule), or
/// a plain line. A tap on an open row goes there; a closed one says it is locked; a row whose
/// feature this client does not have answers as that feature's buttons do.
/// </summary>
#pragma warning disable CS8981 // the row component keeps the name its window assets give it
public sealed class zqitemsourceicon : Behaviour
#pragma warning restore CS8981
{
    // The sealing tower's shop, opened by its key (the tower may be left out of a client).
    const string TowerShopWindow = "FmTowerShopWnd";

    public const int KindLevel = 1, KindMysteryShop = 11, KindMall = 13, KindTower = 14, KindCrystal = 16;
    public int m_iType;
    public bool m_bCanClick;
    public int m_iData;
    public object? m_Info;
    public string m_strName = string.Empty, m_strDesc1 = string.Empty, m_strDesc2 = string.Empty;
    public int iActItemID;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static int HeroLevel => zqGameItemMgr.Hero?.Property?.Level ?? 0;

    T? Find<T>(string child) where T : Component => GameObject.Transform.Find(child)?.GameObject.GetComponent<T>();
    void SetText(string child, string text) { if (Find<UILabel>(child) is { } l) l.Text = text; }

    /// <summary>The line a closed row of a kind answers with; null for kinds that do nothing.</summary>
    public static string? ClosedLine(int kind) => kind switch
    {
        1 => "关卡还未解锁！", 2 => "组队副本未解锁！", 3 => "装备试炼未解锁！", 4 => "战魂试炼未解锁！", 5 => "英雄榜未解锁！", 6 => "竞技场未解锁！",
        7 => "魔王城堡未解锁！", 8 => "公会商店未解锁！", 9 => "荣誉商店未解锁！", 10 => "封魔商店未解锁！", 11 => "神秘商店未解锁！", 12 => "召唤祭坛未解锁！",
        13 => "商城未解锁！", 14 => "封魔塔未解锁！", 15 => "竞技场未解锁！", 16 => "没有可供购买的转职水晶！", _ => null,
    };

    /// <summary>A cell as a 32-bit integer: true with the number, false (0) when it is none.</summary>
    public static bool IsNum(object? info, out int result)
    {
        result = 0;
        string? s = info switch { null => null, string t => t, int i => i.ToString(CultureInfo.InvariantCulture), _ => Convert.ToString(info, CultureInfo.InvariantCulture) };
        return s != null && int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
    }

    /// <summary>The daily runs line of a level row: red when none are left.</summary>
    public static string DailyText(string desc1, int used, int daily) =>
        string.Format(CultureInfo.InvariantCulture, "[FFFFFF]{0}{1}{2}/{3})", desc1, used == daily ? "[FF3C00]  (" : "[FFFFFF]  (", daily - used, daily);

    /// <summary>The picture size of a level row: level 6 keeps the aspect of its chapter's "b6w" × "b6h" within 100; others are 85 × 85.</summary>
    public static (int W, int H) LevelPictureSize(int levelNumber, int b6w, int b6h)
    {
        if (levelNumber != 6) return (85, 85);
        if (b6w <= 0 || b6h <= 0) return (100, 100);
        return b6h < b6w ? (100, (int)((float)b6h / b6w * 100)) : ((int)((float)b6w / b6h * 100), 100);
    }

    /// <summary>The activity centre's entry of an id: whether the hero has its level; its activity id is kept.</summary>
    public bool CheckAct(int id)
    {
        foreach (var a in zqConfDataMgr.Instance.m_actCenterDB)
        {
            if (a.iUID != id) continue;
            iActItemID = a.iActID;
            return HeroLevel >= a.iOpenLevel;
        }
        return false;
    }

    /// <summary>The atlas the level pictures are drawn from.</summary>
    public const string LevelAtlas = "UI/$levelui/LevelUIAtlas.prefab";

    /// <summary>A level's picture in the level atlas: "P" and the number its chapter's map row gives that level.</summary>
    static string LevelPicture(zqHashtable? path, int levelNumber) =>
        "P" + zqConfDataMgr.TextCell(path, "b" + levelNumber.ToString(CultureInfo.InvariantCulture));

    /// <summary>The level atlas arrived: the row's picture takes it, at its level's size (level 6 as its chapter's map draws it).</summary>
    public void OnLoadAtlas(ResLoadParams? bag, object? loaded)
    {
        if (loaded is not Engine.Assets.Atlas asset || !IsAlive || Find<UISprite>(P.RowIcon) is not { } icon) return;
        var atlas = UIAtlas.FromAsset(asset);
        icon.Atlas = atlas;
        int n = m_iData % 1000 / 10;
        var path = zqWorldMapPath.Row(m_iData / 1000);
        if (n == 6 && !atlas.HasSprite(LevelPicture(path, n))) return;
        var (w, h) = LevelPictureSize(n, zqConfDataMgr.IntOr(path, "b6w"), zqConfDataMgr.IntOr(path, "b6h"));
        icon.Width = w;
        icon.Height = h;
    }

    public void SetInfo(zqHashtable row)
    {
        if (GameObject.GetComponent<UIBoxCollider>() is { } box) box.Enabled = true;
        m_iType = zqConfDataMgr.IntOr(row, "type");
        m_Info = row["data"];
        m_strName = UIMarkup.Escape(zqConfDataMgr.TextCell(row, "name"));
        m_strDesc1 = UIMarkup.Escape(zqConfDataMgr.TextCell(row, "desc1"));
        m_strDesc2 = UIMarkup.Escape(zqConfDataMgr.TextCell(row, "desc2"));
        if (m_iType == KindLevel) SetLevel(zqConfDataMgr.IntOr(row, "data"));
        else if (m_iType is >= 2 and <= 16) CheckSource();
        else
        {
            if (Find<UISprite>(P.RowIcon) is { } icon) icon.SpriteName = zqConfDataMgr.TextCell(row, "icon");
            SetText(P.RowName, m_strName);
            SetText(P.RowDesc, m_strDesc1);
            SetText(P.RowClick, string.Empty);
        }
        GameObject.SetActive(true);
    }

    void SetLevel(int levelId)
    {
        if (zqLevelInfo.GetLevelInfoByLevelId(levelId) is not { } level) return;
        var conf = zqConfDataMgr.Instance;
        m_iData = levelId;
        int chapter = levelId / 1000, n = levelId % 1000 / 10;
        var path = zqWorldMapPath.Row(chapter);
        if (Find<UISprite>(P.RowIcon) is { } icon)
        {
            icon.SpriteName = LevelPicture(path, n);
            zqResourceMgr.Instance.LoadAtlas(LevelAtlas, OnLoadAtlas, new ResLoadParams(), zqConfDataMgr.PriorityImmediate);
        }
        m_bCanClick = zqLevelInfo.GetLevelValid(levelId);
        if (m_bCanClick)
        {
            SetText(P.RowName, m_strName + m_strDesc2);
            SetText(P.RowClick, conf.GetShowStr("ClickToGo") ?? string.Empty);
        }
        else
        {
            SetText(P.RowName, "[FFDFB0]" + m_strName + "[FFFFFF]" + m_strDesc2 + "[FF0000]  " + conf.GetShowStr("NoOpen"));
            SetText(P.RowClick, string.Empty);
        }
        SetText(P.RowDesc, DailyText(m_strDesc1, level.usedTimes, level.DailyTimes));
    }

    /// <summary>
    /// Whether a feature row is open: an integer names an activity-centre entry (open at its level),
    /// other data a role setting that must be "1"; the mall and the crystal purchase are always
    /// open, the sealing tower at its system's open level.
    /// </summary>
    public bool OpenState()
    {
        var conf = zqConfDataMgr.Instance;
        bool open = IsNum(m_Info, out int n) ? CheckAct(n) : conf.GetRoleSetting(Convert.ToString(m_Info, CultureInfo.InvariantCulture) ?? string.Empty) == "1";
        return m_iType switch
        {
            KindMysteryShop => ClientLife.Current.Features.One<ISecretShop>()?.SecretShopOpen == true,
            KindTower => HeroLevel >= conf.GetSystemOpenLevel(1007),
            KindMall or KindCrystal => true,
            _ => open,
        };
    }

    public void CheckSource()
    {
        m_bCanClick = OpenState();
        var conf = zqConfDataMgr.Instance;
        if (m_bCanClick)
        {
            SetText(P.RowName, m_strName);
            SetText(P.RowClick, conf.GetShowStr("ClickToGo") ?? string.Empty);
        }
        else
        {
            SetText(P.RowName, "[FFDFB0]" + m_strName + "[FF0000]  " + conf.GetShowStr("NoOpen"));
            SetText(P.RowClick, string.Empty);
        }
        SetText(P.RowDesc, "[FFFFFF]" + m_strDesc1);
    }

    /// <summary>A tap: an open row goes to its place; a closed one says it is locked.</summary>
    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy || Ui is not { } ui) return;
        Debug.Log("item source kind " + m_iType.ToString(CultureInfo.InvariantCulture));
        if (ClosedLine(m_iType) is not { } closed) return;
        if (!m_bCanClick)
        {
            ui.ShowMsgLine(closed, MSGCOLOR.Yellow);
            return;
        }
        switch (m_iType)
        {
            case KindLevel: OnOk(); break;
            case KindMall when Mall is { MallMade: true } mall:
                Jump(ui);
                mall.OpenMainPage();
                break;
            case KindMysteryShop: OpenMysteryShop(ui); break;
            case KindCrystal: BuyCrystal(ui, closed); break;
            default:
                if (m_iType == KindDemonCastle) Debug.Log("item source activity " + iActItemID.ToString(CultureInfo.InvariantCulture));
                Jump(ui);
                Go(ui, m_iType, iActItemID);
                break;
        }
    }

    /// <summary>The job-change crystal's template, which the crystal row buys.</summary>
    public const int ChangeJobCrystal = zqGameItemMgr.ChangeJobCrystal;

    public const int KindTeamCopy = 2, KindDemonCastle = 7, KindGuildShop = 8, KindTowerShop = 10, KindAltar = 12, KindArena = 15;

    /// <summary>Where an open row of a feature kind goes once the windows are hidden; the activity kinds go by the row's activity entry.</summary>
    public static void Go(zqUICharacter ui, int kind, int actItemId)
    {
        switch (kind)
        {
            case KindTeamCopy: ui.ShowTeamCopyWnd(1); break;
            case 3 or 4 or 5 or 6 or KindDemonCastle or 9: Cards?.OnClickActCard(actItemId); break;
            case KindGuildShop: ClientLife.Current.Features.One<IGuildEntry>()?.AskGuildInfo(); break;
            case KindTowerShop: ClientLife.Current.Features.Show(TowerShopWindow, true); break;
            case KindAltar: Mall?.OpenPetDraw(false); break;
            case KindTower: Cards?.OnClickActCard(IActivityCards.SealTower); break;
            case KindArena: Cards?.OnClickActCard(IActivityCards.ArenaJump); break;
        }
    }

    static IActivityCards? Cards => ClientLife.Current.Features.One<IActivityCards>();
    static IMallShops? Mall => ClientLife.Current.Features.One<IMallShops>();

    /// <summary>The job-change crystal: the first mall goods selling it with purchases left opens the count dialog; none says there is none.</summary>
    static void BuyCrystal(zqUICharacter ui, string none)
    {
        if (Mall is { } mall && mall.QuickBuy(ChangeJobCrystal, NotifyRefreshChangeJob, ui.HideSourcePanel)) return;
        ui.ShowMsgLine(none, MSGCOLOR.Yellow);
    }

    /// <summary>A crystal bought: the job-change window counts its crystals again.</summary>
    public static void NotifyRefreshChangeJob()
    {
        if (Ui is { } ui) ui.SetProperty("ChangeJobItem", new System.Collections.Hashtable { ["value"] = 1 });
    }

    /// <summary>Going away from the tip: the window behind it is remembered for the way back, then every window goes.</summary>
    static void Jump(zqUICharacter ui)
    {
        ui.PushTipWnd();
        ui.HideAllWnd();
    }

    /// <summary>The mystery shop at its VIP level; below it the box naming the VIP and role levels it opens at.</summary>
    static void OpenMysteryShop(zqUICharacter ui)
    {
        if (Mall is not { } mall || mall.MysteryShopNeeds is not { } needs) return;
        int vip = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.mVipLevel ?? 0 : 0;
        if (vip >= needs.Vip)
        {
            Jump(ui);
            mall.ShowMysteryShop();
            return;
        }
        var conf = zqConfDataMgr.Instance;
        string Text(string key) => conf.GetShowStr(key) ?? string.Empty;
        ui.ShowOkCanelMsg(Text("mysteryshop1") + needs.Vip.ToString(CultureInfo.InvariantCulture) + Text("mysteryshop2")
            + needs.Role.ToString(CultureInfo.InvariantCulture) + Text("mysteryshop3") + Text("mysteryshop4"), null, null, 0, -710f);
    }

    /// <summary>The level row's jump: the map at the level's chapter and difficulty with its preparation panel.</summary>
    public void OnOk()
    {
        if (Ui is not { } ui) return;
        Jump(ui);
        ui.iLastCampaignID = m_iData / 1000;
        ui.ShowLevelPrepare(m_iData);
    }
}

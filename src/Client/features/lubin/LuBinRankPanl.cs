namespace ZQ;

/// <summary>
/// The cross-server dungeon's ranking: the ranked players in pages (rank, job, name in the colour of
/// the military level, stars), the leading players as 3D figures with their names and stars, the
/// own rank and stars, and the rules panel. Hidden, it forgets its pages.
/// </summary>
public sealed class LuBinRankPanl : WidgetBehaviour
{
    public const string Key = "LuBinWarRankObj", Rows = "list/grid", Template = "list/template", RowName = "Rankitem", CloseButton = "btn_close",
        DescButton = "btn_desc", DescPanel = "descPanl", DescClose = "descPanl/btn_close", Mask = "mask", Avatars = "Avata",
        Total = "TotalLable", Desc = "descPanl/DescLable", Bottom = "ButtomLable", Help = "helplb", Pass = "passstar", Slot = "Avata/slot";
    /// <summary>Row objects drawn (recycled while scrolling); the list scrolls past this many rows.</summary>
    public const int AvatarSlots = 3, RowObjects = 7, ScrollsPast = 5, PageSize = 20;
    public const float RowPitch = 78;
    public static readonly string[] BoundButtons = [CloseButton, DescButton, DescClose];

    public List<LuBinWarRankInfo> nowData = new();
    [Find(Rows)] public GameObject? dragPanl;
    [Find(Template)] public GameObject? tempItem;
    [Find(CloseButton)] public GameObject? closeBtn;
    [Find(Mask)] public GameObject? mask;
    [Find(Avatars)] public GameObject? Avata;
    [Find(DescButton)] public GameObject? descBtn;
    [Find(DescPanel)] public GameObject? descPanl;
    [Find(DescClose)] public GameObject? closePanl;
    public readonly GameObject?[] ui_wsAvatar = new GameObject?[AvatarSlots];
    public readonly UILabel?[] nameLb = new UILabel?[AvatarSlots], m_passStarLb = new UILabel?[AvatarSlots], m_HelpStarLb = new UILabel?[AvatarSlots];
    [Find(Total)] public UILabel? TotalLable;
    [Find(Desc)] public UILabel? DescLable;
    [Find(Bottom)] public UILabel? ButtomLable;
    [Find(Help)] public UILabel? helplb;
    [Find(Pass)] public UILabel? passstar;
    public bool isRefreshPnl;
    /// <summary>The recycling list on the rows' parent, its scroll view and that view's spring.</summary>
    public UIWrapContent? wrap;
    public UIScrollView? scvill;
    public SpringPanel? spring;

    static LubinWarManager Mgr => LubinWarManager.Instance!;
    GameObject? Find(string path) => GameObject.Transform.Find(path)?.GameObject;
    UILabel? Label(string path) => Find(path)?.GetComponent<UILabel>();

    /// <summary>Stars are kept in tenths: 15 is "1.5", 20 is "2".</summary>
    public static string Stars(int tenths) => (tenths / 10m).ToString("0.#", CultureInfo.InvariantCulture);

    public static string OwnRank(int rank) => "您当前排名为:[b]" + rank.ToString(CultureInfo.InvariantCulture) + "[-]";

    /// <summary>The page to ask for when row r comes into view: none before the last loaded row or past the last rank.</summary>
    public static (int Begin, int End)? NextPage(int r, int loaded, int ranked) => r >= loaded - 1 && r < ranked - 1 ? (r, r + PageSize) : null;

    protected override void FindWidgets()
    {
        tempItem?.SetActive(false);
        for (int i = 0; i < AvatarSlots; i++)
        {
            ui_wsAvatar[i] = Find(Slot + i + "/model");
            nameLb[i] = Label(Slot + i + "/name");
            m_passStarLb[i] = Label(Slot + i + "/pass");
            m_HelpStarLb[i] = Label(Slot + i + "/help");
        }
        Bind(closeBtn, ClosePnl);
        Bind(descBtn, OpenDesc);
        Bind(closePanl, CloseDesc);
        wrap = dragPanl?.GetComponent<UIWrapContent>();
        scvill = dragPanl?.Transform.Parent?.GameObject.GetComponent<UIScrollView>();
        spring = scvill?.GetComponent<SpringPanel>();
    }

    static void Bind(GameObject? go, Action act)
    {
        if (go?.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, act);
    }

    static string Lines(string key) => (zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);

    public void Init()
    {
        FindOnce();
        isRefreshPnl = true;
        RefreshData();
        if (TotalLable != null) TotalLable.Text = Lines("LubinRankDesc1");
        if (DescLable != null) DescLable.Text = Lines("LubinRankDesc2");
        RefreshButtomLable();
    }

    /// <summary>
    /// A page came: the rows a scroll can reach grow to the loaded ones. The rows are drawn again
    /// only while fewer than the row objects stand (the first page), so a scroll keeps its place.
    /// </summary>
    public void RefreshData()
    {
        FindOnce();
        nowData = Mgr.RankLst;
        if (wrap != null)
        {
            wrap.minIndex = 0;
            wrap.maxIndex = Math.Max(0, nowData.Count - 1);
        }
        if (_drawn < Math.Min(nowData.Count, RowObjects)) isRefreshPnl = true;
    }

    int _drawn;

    public void RefreshButtomLable()
    {
        if (ButtomLable != null) ButtomLable.Text = OwnRank(Mgr.lubinRankNum);
        if (Mgr.mainInfo is { } m)
        {
            if (helplb != null) helplb.Text = Stars(m.m_helpStar);
            if (passstar != null) passstar.Text = Stars(m.m_passStar);
        }
    }

    protected override void Update()
    {
        if (!isRefreshPnl) return;
        isRefreshPnl = false;
        RefreshRightPnl();
    }

    /// <summary>
    /// The first rows on the row objects (seven at most, recycled by the list as it scrolls, which
    /// asks for the next page at the last loaded row) and the leading players' figures. Up to five
    /// rows stand still.
    /// </summary>
    public void RefreshRightPnl()
    {
        FindOnce();
        int n = Math.Min(nowData.Count, RowObjects);
        _drawn = n;
        if (n == 0) return;
        for (int i = 0; i < n; i++) DrawRow(i);
        bool scrolls = nowData.Count > ScrollsPast;
        if (wrap != null)
        {
            wrap.minIndex = 0;
            wrap.maxIndex = nowData.Count - 1;
            wrap.Enabled = scrolls;
            wrap.onInitializeItem = scrolls ? RefreshItemInfo : null;
            if (scrolls) wrap.SortBasedOnScrollMovement();
        }
        if (scvill != null)
        {
            scvill.Enabled = scrolls;
            if (scrolls) scvill.ResetPosition();
        }
        ShowAvatar();
    }

    /// <summary>A row object the list moved to row <paramref name="realIndex"/>: the next page at the last loaded row, then that row's data when loaded.</summary>
    public void RefreshItemInfo(GameObject row, int wrapIndex, int realIndex)
    {
        int r = realIndex;
        if (NextPage(r, nowData.Count, Mgr.RankLstCount) is { } page) LuBinWarMsg.msg_CS_LUBINWAR_RANK_GET_REQ(page.Begin, page.End);
        if (r >= 0 && r < nowData.Count) (row.GetComponent<LuBinWarRankItem>() ?? row.AddComponent<LuBinWarRankItem>()).SetInfo(nowData[r]);
    }

    void DrawRow(int i)
    {
        if (dragPanl == null || tempItem == null) return;
        var row = dragPanl.Transform.Find(RowName + i.ToString(CultureInfo.InvariantCulture))?.GameObject;
        if (row == null)
        {
            row = EngineObject.Instantiate(tempItem, dragPanl.Transform);
            row.Name = RowName + i.ToString(CultureInfo.InvariantCulture);
            row.Transform.LocalRotation = Quaternion.Identity;
            row.Transform.LocalScale = Vector3.One;
        }
        row.Transform.LocalPosition = new Vector3(0, -RowPitch * i, 0);
        row.SetActive(true);
        (row.GetComponent<LuBinWarRankItem>() ?? row.AddComponent<LuBinWarRankItem>()).SetInfo(nowData[i]);
    }

    public void ShowAvatar()
    {
        foreach (var slot in ui_wsAvatar)
            if (slot != null)
                for (int c = slot.Transform.ChildCount - 1; c >= 0; c--) EngineObject.Destroy(slot.Transform.GetChild(c).GameObject);
        int n = Math.Min(Mgr.minfo.Count, AvatarSlots);
        for (int i = 0; i < n; i++)
        {
            if (ui_wsAvatar[i] is not { } slot || Mgr.minfo[i].m_RoleInfo?.m_BaseInfo is not { } b) continue;
            slot.Transform.Parent?.GameObject.SetActive(true);
            if (zqConfDataMgr.Instance.m_bLowMemory) continue;
            var info = new zqGameActorCreateInfo
            {
                mDBID = b.m_DBID, mGender = b.m_Sex, mHairStyle = b.m_HairStyle, mSkinColor = b.m_SkinColor, mBaseJob = b.m_BaseJob, mJob = b.m_Job,
                mLevel = b.m_Level, militaryLevel = b.m_MilitaryLevel, mbWithHat = b.m_WithHat == 1, mbHideAvatar = b.m_WithAvatar == 1,
            };
            var equip = Mgr.minfo[i].m_RoleInfo.m_Equip;
            int count = Math.Clamp((int)(equip?.m_Count ?? 0), 0, equip?.m_EquipInfo?.Length ?? 0);
            var worn = Enumerable.Range(0, count).Select(k => equip!.m_EquipInfo[k]).Where(e => e != null).Select(e => (uint)(e!.m_TRANTID != 0 ? e.m_TRANTID : e.m_TID)).ToArray();
            zqFriAvatar.Build(slot.Transform, info, worn, new Vector3(0, -90, -200), 80f, UiWindows.UiLayerIndex);
        }
        ShowAvataInfo(n);
    }

    public void ShowAvataInfo(int count)
    {
        for (int i = 0; i < AvatarSlots; i++)
        {
            bool has = i < count && Mgr.minfo[i].m_RoleInfo?.m_BaseInfo != null;
            var e = has ? Mgr.minfo[i] : null;
            if (nameLb[i] != null) nameLb[i]!.Text = e == null ? string.Empty : UIMarkup.Escape(zqTeamMgr.NameOf(e.m_RoleInfo.m_BaseInfo.m_Name)) + "Lv." + e.m_RoleInfo.m_BaseInfo.m_Level.ToString(CultureInfo.InvariantCulture);
            if (m_passStarLb[i] != null) m_passStarLb[i]!.Text = e == null ? string.Empty : Stars(e.m_RankData.m_passStar);
            if (m_HelpStarLb[i] != null) m_HelpStarLb[i]!.Text = e == null ? string.Empty : Stars(e.m_RankData.m_helpStar);
        }
    }

    public void OpenDesc()
    {
        mask?.SetActive(false);
        Avata?.SetActive(false);
        descPanl?.SetActive(true);
    }

    public void CloseDesc()
    {
        mask?.SetActive(true);
        Avata?.SetActive(true);
        ShowAvatar();
        descPanl?.SetActive(false);
    }

    public void ClosePnl() => LubinOfUi.ShowLuBinWarRank(false);

    readonly Listening _ranks = new();

    // While shown, a page redraws the list and the own place the bottom line; an opening reads the store.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (LubinWarManager.Instance is not { } m) return;
        _ranks.Hear(m.RanksChanged, c =>
        {
            if (c == LubinRankChange.Page) RefreshData();
            else RefreshButtomLable();
        });
    }

    protected override void OnDisable()
    {
        _ranks.End();
        if (dragPanl != null)
            foreach (var child in dragPanl.Transform)
                child.GameObject.SetActive(false);
        _drawn = 0;
        nowData = new();
        Mgr.RankLst.Clear();
    }
}

/// <summary>A row of the ranking: rank, job, name and stars.</summary>
public sealed class LuBinWarRankItem : Behaviour
{
    public int Index;

    public void SetInfo(LuBinWarRankInfo e)
    {
        Index = e.m_Rank;
        var t = GameObject.Transform;
        if (t.Find("rankNum")?.GameObject.GetComponent<UILabel>() is { } rank) rank.Text = e.m_Rank.ToString(CultureInfo.InvariantCulture);
        if (t.Find("starNum")?.GameObject.GetComponent<UILabel>() is { } stars) stars.Text = LuBinRankPanl.Stars(e.m_RankData.m_helpStar + e.m_RankData.m_passStar);
        if (e.m_RoleInfo?.m_BaseInfo is not { } b) return;
        if (t.Find("rolename")?.GameObject.GetComponent<UILabel>() is { } name)
        {
            name.Text = UIMarkup.Escape(zqTeamMgr.NameOf(b.m_Name));
            name.Color = zqConfDataMgr.Instance.GetMilitaryColor(b.m_MilitaryLevel);
        }
        if (t.Find("job")?.GameObject.GetComponent<UISprite>() is { } job) zqConfDataMgr.Instance.LoadJobIconAtlas(b.m_Job, new UISpriteTarget(job, true));
    }
}

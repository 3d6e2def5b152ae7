/*
 * Drives the first top-up gift window, from the asset paths it needs to the claim requests it
 * sends. Show opens or hides the window; Awake looks up the parts and wires the clicks, and Open
 * picks a starting day and draws it. Drawing goes through SetRewardByIdx, which reads the day's
 * row from the configuration and asks zqMallManager what is claimed or claimable. The selected
 * index in tab is shared state: it counts from 0, while the manager and the requests count days
 * from 1. Set tab before drawing, because the red points on the buttons read it. VIP change events
 * and Update redraw the selected day.
 */
namespace ZQ;

/// <summary>The first top-up gift window and the names its code looks up (the content lint checks each).</summary>
public static class FirstChargeAssetPaths
{
    public const string Key = "firstchargewnd", Path = "UI/UIPrefab/$Home3/FirstChargeWnd.prefab";
    public const string Tips = "label_tips", Charge = "btn_charge", Word2 = "btn_charge/word2", ChargeLabel = "btn_charge/Label", ChargeBg = "btn_charge/Background",
        ChargeRed = "btn_charge/RedPoint", Close = "btn_close", Grey = "FullscreenFrame/bg_grey", Ext = "ext_award", ExtLabel = "ext_award/des_label",
        ExtCorner = "ext_award/vip_jiaobiao/des_label", ExtVipImg = "ext_award/vip_img", ExtItem = "ext_award/vip_item", ExtGot = "ext_award/vip_item/vip_geted",
        ExtCanGet = "ext_award/vip_item/vip_canget", ExtRed = "ext_award/RedPoint", ExtVip = "ext_award/btn_vipext", Tabs = "tabs", TabSelect = "select",
        TabUnselect = "unselect", TabRed = "RedPoint";
    public const int Places = 4;
    /// <summary>
    /// Indices start at 0: Place(0) gives "first/$item0", and Places = 4 ends the run at
    /// "first/$item3".
    /// </summary>
    public static string Place(int i) => "first/$item" + i.ToString(CultureInfo.InvariantCulture);
    public static string Tab(int i) => "tab" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// These are the paths Awake attaches click handlers to, one per gift day after the fixed ones.
    /// A button added in Awake belongs here too.
    /// </summary>
    public static readonly string[] BoundButtons = [Charge, Close, Grey, ExtVip, ExtItem, .. Enumerable.Range(0, zqMallManager.FirstChargeDays).Select(i => Tabs + "/" + Tab(i))];

    /// <summary>
    /// Each day contributes three paths, so day index 0 gives "tabs/tab0/select",
    /// "tabs/tab0/unselect" and "tabs/tab0/RedPoint". A path looked up in Awake but missing here
    /// would not be listed for the content check.
    /// </summary>
    public static readonly RoadAsset[] Windows =
    [
        new(Path, false, [Tips, Charge, Word2, ChargeLabel, ChargeBg, ChargeRed, Close, Grey, Ext, ExtLabel, ExtCorner, ExtVipImg, ExtItem, ExtGot, ExtCanGet, ExtRed, ExtVip, Tabs,
            .. Enumerable.Range(0, Places).Select(Place),
            .. Enumerable.Range(0, zqMallManager.FirstChargeDays).SelectMany(i => new[] { TabSelect, TabUnselect, TabRed }.Select(c => Tabs + "/" + Tab(i) + "/" + c))]),
    ];
}

/// <summary>
/// The first top-up gift window: a tab per gift day, the day's items, the VIP extra item with its
/// level, and one button that leads to the top-up page before the first top-up and claims the
/// day's base award after it. It follows VIP reports while shown and looks at the date each second,
/// so a day that turns over while it is open unlocks the next one.
/// </summary>
public sealed class zqFirstChargeWnd : Behaviour
{
    /// <summary>The window's opener (the UI manager's <c>ShowFirstChargeWnd</c>): loaded once on first use and kept.</summary>
    public static void Show(bool show)
    {
        if (Ui is not { } ui) return;
        // A null result ends the call, so the steps below run only when there is a window to show.
        // The callback passed in re-enters Show(true).
        if (ui.OpenOrHide(FirstChargeAssetPaths.Key, show, () => Show(true), w => WndAni.HideWndAni(w, false, "", 0.2f)) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        ui.RegisterEscape(EscapeGroup.Popups, FirstChargeAssetPaths.Key, () => Show(false));
        // Activation comes before Open, which needs the tabs and labels that Awake collects.
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, false, "", 0.2f);
        wnd.GetComponent<zqFirstChargeWnd>()?.Open();
    }

    public const string TopUpText = "充值", ClaimedText = "已领取", FreeText = "免费领取", DayAheadText = "第{0}天领取", TakenLine = "奖励已领取",
        ExtDayAheadLine = "第{0}天可领取", ExtVipLine = "V{0}可领取", CornerText = "V{0}追赠", VipSprite = "v{0}";

    public sealed class Tab
    {
        public GameObject node = null!;
        public GameObject? select, unselect, redpoint;
        public Action<int>? onClick;
        public int idx;

        public bool isSelect
        {
            // The state is read back from the select object, not stored, so a tab without that
            // object reports false even after being set to true.
            get => select?.ActiveSelf == true;
            set
            {
                select?.SetActive(value);
                unselect?.SetActive(!value);
            }
        }

        public void SetRedPoint(bool on) => redpoint?.SetActive(on);
    }

    public UILabel? label_tips, btnLabel, ext_label, ext_jiaobiaolabel;
    public GameObject? btn_Charage, word2, ext_root, ext_award_item, ext_geted, ext_canget, ext_redpoint, btn_redpoint;
    public UISprite? charge_bg, ext_vip_img;
    public readonly List<Tab> tabs = new();
    /// <summary>
    /// Zero-based index of the selected day, -1 until the first SetTab. At -1 Row returns null and
    /// the red point checks are false, so an early refresh draws no day.
    /// </summary>
    public int tab = -1;
    public float lasttime;
    public DateTime dateTime;
    public float m_fScale = 0.6f;
    /// <summary>
    /// The manager this window is subscribed to, kept so that OnDisable removes the handler from
    /// the same object OnEnable added it to.
    /// </summary>
    zqMallManager? _listening;

    static zqMallManager? Mgr => zqMallManager.HasInstance ? zqMallManager.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    /// <summary>
    /// Server time when it is known, otherwise the local clock; every day check in the window goes
    /// through this.
    /// </summary>
    static DateTime Now => zqGlobalDatabase.ServerNow() ?? DateTime.Now;
    /// <summary>
    /// Null for an index outside the table, which callers treat as nothing to draw or claim.
    /// </summary>
    static DBFirstCharge? Row(int i) => i >= 0 && i < zqConfDataMgr.Instance.m_FirstCharge.Count ? zqConfDataMgr.Instance.m_FirstCharge[i] : null;

    protected override void Awake()
    {
        var t = Transform;
        GameObject? Go(string p) => t.Find(p)?.GameObject;
        label_tips = Go(FirstChargeAssetPaths.Tips)?.GetComponent<UILabel>();
        btn_Charage = Go(FirstChargeAssetPaths.Charge);
        word2 = Go(FirstChargeAssetPaths.Word2);
        btnLabel = Go(FirstChargeAssetPaths.ChargeLabel)?.GetComponent<UILabel>();
        charge_bg = Go(FirstChargeAssetPaths.ChargeBg)?.GetComponent<UISprite>();
        btn_redpoint = Go(FirstChargeAssetPaths.ChargeRed);
        ext_root = Go(FirstChargeAssetPaths.Ext);
        ext_label = Go(FirstChargeAssetPaths.ExtLabel)?.GetComponent<UILabel>();
        ext_jiaobiaolabel = Go(FirstChargeAssetPaths.ExtCorner)?.GetComponent<UILabel>();
        ext_vip_img = Go(FirstChargeAssetPaths.ExtVipImg)?.GetComponent<UISprite>();
        ext_award_item = Go(FirstChargeAssetPaths.ExtItem);
        ext_geted = Go(FirstChargeAssetPaths.ExtGot);
        ext_canget = Go(FirstChargeAssetPaths.ExtCanGet);
        ext_redpoint = Go(FirstChargeAssetPaths.ExtRed);
        Listen(btn_Charage, Charge_click);
        Listen(Go(FirstChargeAssetPaths.Close), Close_Click);
        Listen(Go(FirstChargeAssetPaths.Grey), Close_Click);
        Listen(Go(FirstChargeAssetPaths.ExtVip), VIPExt_Click);
        Listen(ext_award_item, ClickVIPExtItem);
        if (t.Find(FirstChargeAssetPaths.Tabs) is { } root)
            for (int i = 0; i < root.ChildCount; i++)
            {
                // The child's position under the tabs node decides its day, not its name: the
                // first child is index 0 and stands for day 1. Reordering the children in the
                // prefab therefore changes which day a tab opens.
                var node = root.GetChild(i);
                var tb = new Tab
                {
                    node = node.GameObject, idx = i, onClick = OnTabClick,
                    select = node.Find(FirstChargeAssetPaths.TabSelect)?.GameObject, unselect = node.Find(FirstChargeAssetPaths.TabUnselect)?.GameObject,
                    redpoint = node.Find(FirstChargeAssetPaths.TabRed)?.GameObject,
                };
                tabs.Add(tb);
                // tb is declared inside the loop, so each handler holds its own tab and passes
                // that tab's idx.
                Listen(tb.node, () => tb.onClick?.Invoke(tb.idx));
            }
    }

    static void Listen(GameObject? go, Action a)
    {
        // Handlers are added with +=, so wiring the same object twice would run its action twice
        // per click. Missing objects are skipped.
        if (go != null) UIEventListener.Get(go).onClick += _ => a();
    }

    protected override void OnEnable()
    {
        // The reference check prevents a second subscription to the same manager, which would
        // redraw twice per report.
        if (Mgr is { } m && !ReferenceEquals(m, _listening))
        {
            m.vipChangeEvent += Instance_vipChangeEvent;
            _listening = m;
        }
    }

    protected override void OnDisable()
    {
        if (_listening != null && zqMallManager.HasInstance) _listening.vipChangeEvent -= Instance_vipChangeEvent;
        _listening = null;
    }

    void Instance_vipChangeEvent() => RefreshUI();

    /// <summary>Each showing: the first day with something to claim or still ahead, else the first.</summary>
    public void Open()
    {
        dateTime = Now;
        int start = Mgr is { } m ? StartTab(m, dateTime) : 0;
        SetTab(start);
        SetRewardByIdx(start);
        RefreshTabRedpoint();
    }

    /// <summary>The tab a showing starts on: after a top-up the first day with something to claim or still ahead, else the first.</summary>
    public static int StartTab(zqMallManager m, DateTime now)
    {
        // Without a top-up there is nothing to claim on any day, so the first tab is shown.
        if (!m.FCCheckCharge()) return 0;
        // Days already reached with nothing left to claim are passed over. With day 1 fully
        // claimed and day 2 claimable the result is index 1; if day 2 is claimed too and day 3 is
        // not reached yet, it is index 2.
        for (int i = 0; i < zqConfDataMgr.Instance.m_FirstCharge.Count; i++)
            if (m.FCCanGetAward(i + 1, now) || !m.FCCheckCharge(i + 1, now)) return i;
        return 0;
    }

    public void RefreshUI()
    {
        SetRewardByIdx(tab);
        RefreshTabRedpoint();
    }

    public void SetTab(int i)
    {
        tab = i;
        // Setting all tabs, not just the new one, clears the previous selection. An index with no
        // tab leaves none highlighted.
        for (int k = 0; k < tabs.Count; k++) tabs[k].isSelect = k == i;
    }

    /// <summary>What the main button says and how it is tinted for day d.</summary>
    public static (string Text, bool White) MainButton(zqMallManager m, int day, DateTime now) =>
        !m.FCCheckCharge() ? (TopUpText, true)
        : m.FCHasGetBaseAward(day) ? (ClaimedText, false)
        : m.FCCanGetBaseAward(day, now) ? (FreeText, true)
        : (string.Format(CultureInfo.InvariantCulture, DayAheadText, day), false);

    public void SetRewardByIdx(int i)
    {
        // An index without a row, or no manager, leaves the window's previous contents as they
        // are.
        if (Row(i) is not { } row || Mgr is not { } m) return;
        int day = i + 1;
        var now = Now;
        if (label_tips != null) label_tips.Text = row.rewardDes;
        // Places beyond the row's lists get id 0 and are hidden: a row with two rewards fills
        // places 0 and 1 and hides 2 and 3. Rewards past the fourth are not drawn.
        for (int p = 0; p < FirstChargeAssetPaths.Places; p++)
            SetRewardItem(Transform.Find(FirstChargeAssetPaths.Place(p))?.GameObject, p < row.rewardIds.Count ? row.rewardIds[p] : 0, p < row.rewardCnts.Count ? row.rewardCnts[p] : 0);
        bool charged = m.FCCheckCharge();
        ext_root?.SetActive(charged);
        if (charged)
        {
            SetRewardItem(ext_award_item, row.exRewardId, row.exRewardCnt);
            bool can = m.FCCanGetVIPExtAward(day, now);
            ext_canget?.SetActive(can);
            ext_geted?.SetActive(m.FCHasGetVIPExtAward(day));
            if (ext_vip_img != null)
            {
                ext_vip_img.SpriteName = string.Format(CultureInfo.InvariantCulture, VipSprite, row.exVIPLevelCond);
                // Runs after the sprite name is set, since the size is taken from the current
                // sprite.
                ext_vip_img.MakePixelPerfect();
            }
            if (ext_label != null) ext_label.Text = row.exDes;
            if (ext_jiaobiaolabel != null) ext_jiaobiaolabel.Text = string.Format(CultureInfo.InvariantCulture, CornerText, row.exVIPLevelCond);
            ext_redpoint?.SetActive(can);
        }
        word2?.SetActive(!charged);
        var (text, white) = MainButton(m, day, now);
        if (btnLabel != null) btnLabel.Text = text;
        // The black tint only marks the button as having nothing to claim. It still takes clicks,
        // and Charge_click makes its own check.
        if (charge_bg != null) charge_bg.Color = white ? Color.White : new Color(0f, 0f, 0f, 1f);
        // These two read tab rather than i, so callers must have selected the same day first, as
        // Open and OnTabClick do.
        RefreshGetRedPoint();
        RefreshExtGetRedPoint();
    }

    public void RefreshGetRedPoint() => btn_redpoint?.SetActive(tab >= 0 && Mgr?.FCCanGetBaseAward(tab + 1, Now) == true);
    public void RefreshExtGetRedPoint() => ext_redpoint?.SetActive(tab >= 0 && Mgr?.FCCanGetVIPExtAward(tab + 1, Now) == true);

    public void RefreshTabRedpoint()
    {
        var now = Now;
        for (int k = 0; k < tabs.Count; k++) tabs[k].SetRedPoint(Mgr?.FCCanGetAward(k + 1, now) == true);
    }

    public void RefreshRedPoint()
    {
        RefreshTabRedpoint();
        RefreshGetRedPoint();
        RefreshExtGetRedPoint();
    }

    public static void SetRewardItem(GameObject? node, int id, int count)
    {
        if (node == null) return;
        node.SetActive(id > 0);
        // The id is positive here, so the casts to uint and ulong keep its value.
        if (id > 0) node.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)id, count);
    }

    public void Charge_click()
    {
        if (Mgr is not { } m) return;
        if (!m.FCCheckCharge())
        {
            m.ActiveMainPanel(null, (int)MallPanel.TabName.TAB_NAME_CHARGE, null);
            return;
        }
        // The check is repeated at click time because the drawn state may be stale. With tab 0 the
        // request asks for day 1; false selects the base award, true the VIP extra.
        if (tab >= 0 && m.FCCanGetBaseAward(tab + 1, Now)) zqMallMsg.Send_CS_VIP_FIRST_PAY_GIFT_REQ(tab + 1, false);
    }

    public void VIPExt_Click() => Mgr?.ActiveMainPanel(null, (int)MallPanel.TabName.TAB_NAME_VIP, null);

    public void ClickVIPExtItem()
    {
        if (Mgr is not { } m || Row(tab) is not { } row) return;
        int day = tab + 1;
        var now = Now;
        // The order decides the message: already taken, then claimable, then day not reached, and
        // what remains is a VIP level too low. Only a claim returns early; the other cases also
        // show the item's tip below.
        if (m.FCHasGetVIPExtAward(day)) Ui?.ShowMsgLine(TakenLine, MSGCOLOR.Yellow);
        else if (m.FCCanGetVIPExtAward(day, now))
        {
            zqMallMsg.Send_CS_VIP_FIRST_PAY_GIFT_REQ(day, true);
            return;
        }
        else if (!m.FCCheckCharge(day, now)) Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, ExtDayAheadLine, day), MSGCOLOR.Yellow);
        else Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, ExtVipLine, row.exVIPLevelCond), MSGCOLOR.Yellow);
        Ui?.ShowTip(TipType.Item, (ulong)(uint)row.exRewardId);
    }

    public void OnTabClick(int i)
    {
        SetTab(i);
        SetRewardByIdx(i);
    }

    public void Close_Click() => MallOfUi.ShowFirstChargeWnd(false);

    protected override void Update()
    {
        float t = Time.RealtimeSinceStartup;
        // Runs every frame but goes on only after more than one second of real time, independent
        // of the game's time scale.
        if (t - lasttime <= 1f) return;
        lasttime = t;
        var now = Now;
        if (dateTime.Date == now) return;
        dateTime = now;
        // Redraws the tab already selected instead of asking StartTab again, so the player's
        // choice of day is kept.
        RefreshUI();
    }
}

using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// The VIP shop page: per VIP level three gifts side by side, one of each series (weekly,
/// exclusive, limited-time), each for sale only inside its goods' sale window, the limited one
/// counting down to its close. Unlike the VIP page it keeps the level it was turned to. The mall
/// window hides its group at every show; the VIP page's "VIP商店" button shows it again.
/// </summary>
public sealed class VipTab2 : TabBase
{
    public static readonly string[] FrameTitles = ["  周礼包", "  专属礼包", "  限时礼包"];
    /// <summary>Where the award cells sit: four in two rows, or a single item in the middle.</summary>
    public static readonly Vector3[] CellPlaces = [new(95, 15, 0), new(225, 15, 0), new(95, -110, 0), new(225, -110, 0)];
    public static readonly Vector3 SingleCell = new(160, -50, 0);

    public int _VipIndex, _showID;
    public readonly float _itemposy, _itemposz;
    public readonly Dictionary<int, int> _vipBuysType = new();

    public VipTab2(GameObject? root) : base(root)
    {
        (_itemposy, _itemposz) = VipTab.Wire(root, RefreshVIP);
    }

    static zqMallManager? Mgr => zqMallManager.Instance;
    static Dictionary<int, VipUpgrade> Series(int type) => zqConfDataMgr.Instance.ConvertToVipTabToNew(type);
    static DateTime Now => zqGlobalDatabase.ServerNow() ?? (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerDateTime : DateTime.MinValue);

    /// <summary>The level a refresh settles on: one turned to is held below the top; none yet starts at the VIP level, never 0.</summary>
    public static int Settle(int index, long vip, int count)
    {
        int top = Math.Max(0, count - 1);
        if (index != 0) return index >= top ? top : index;
        int level = (int)Math.Min(vip, top);
        return level == 0 ? 1 : level;
    }

    /// <summary>Which award cells show and where: a lone item in the middle, else all four in their places (empty ones locked).</summary>
    public static (bool Shown, Vector3 Place)[] Cells(int[] items)
    {
        int held = items.Count(i => i != 0);
        return items.Select((id, i) => held == 1 ? (id != 0, SingleCell) : (true, CellPlaces[i])).ToArray();
    }

    public override void OnActive()
    {
        base.OnActive();
        RefreshUserInterface(true);
    }

    public void RefreshShop() => RefreshUserInterface(true);

    public override void RefreshUserInterface(bool resetPos)
    {
        if (!IsActive() || m_goTabRoot is not { } root || Mgr is not { } mgr) return;
        _vipBuysType.Clear();
        for (int type = 0; type < 3; type++)
        {
            var series = Series(type);
            // Each series fills the strip in turn: the last one's numbers stay.
            VipStrip.Fill(root.Transform, series, mgr.m_iCurrentVIPLevel, mgr.m_RMBSum, true, P.Vip2Bar);
            foreach (var page in P.VipPages) root.Transform.Find(page)?.GameObject.SetActive(false);
            _VipIndex = Settle(_VipIndex, mgr.m_iCurrentVIPLevel, series.Count);
            RefreshItemView(type);
        }
    }

    /// <summary>A page turn: the three frames of the level beside on the spare page, sliding; none past the first or the top level.</summary>
    public void RefreshVIP(bool previous)
    {
        int n = Series(0).Count;
        if (previous ? _VipIndex < 2 : _VipIndex >= n - 1) return;
        _VipIndex += previous ? -1 : 1;
        _vipBuysType.Clear();
        var old = Page(_showID);
        for (int type = 0; type < 3; type++) RefreshItemView(type);
        VipTab.Slide(Page(_showID), old, previous, _itemposy, _itemposz);
    }

    GameObject? Page(int id) => m_goTabRoot?.Transform.Find(P.VipPages[id])?.GameObject;

    void RefreshItemView(int type)
    {
        if (m_goTabRoot is not { } root) return;
        var series = Series(type);
        int n = series.Count;
        root.Transform.Find(P.VipArrowPrev)?.GameObject.SetActive(_VipIndex >= 2);
        root.Transform.Find(P.VipArrowNext)?.GameObject.SetActive(_VipIndex < n - 1);
        // Only the first series swaps the pages: the other two fill the page it went to.
        if (type == 0) _showID = (_showID + 1) % 2;
        if (root.Transform.Find(P.VipPages[_showID]) is not { } page) return;
        VipTab.Rest(page, _itemposy);
        if (!series.TryGetValue(_VipIndex, out var row) || page.Find(P.Vip2Frame(type + 1)) is not { } frame) return;
        RefreshVipBuy(frame.GameObject, row, type);
    }

    void RefreshVipBuy(GameObject frame, VipUpgrade u, int type)
    {
        var timeLeft = frame.Transform.Find(P.Vip2TimeLeft)?.GameObject;
        timeLeft?.SetActive(type == 2);
        if (type == 2 && timeLeft != null) GetVipShopTimeDate(timeLeft, u.GoodsId);
        VipTab.SetText(frame, P.Vip2Title, "VIP" + VipTab.Lv(_VipIndex) + FrameTitles[type]);
        frame.Transform.Find(P.Vip2LockPanel)?.GameObject.SetActive(!IsVipShopOpen(u.GoodsId));
        int[] items = [u.VIPItem1, u.VIPItem2, u.VIPItem3, u.VIPItem4], counts = [u.VipItemNumber1, u.VipItemNumber2, u.VipItemNumber3, u.VipItemNumber4];
        var cells = Cells(items);
        for (int i = 0; i < 4; i++)
        {
            if (frame.Transform.Find(P.Vip2Cell(i + 1)) is not { } cell) continue;
            bool held = items[i] != 0;
            cell.Find(P.Vip2CellLock)?.GameObject.SetActive(!held);
            cell.Find(P.Vip2CellName)?.GameObject.SetActive(held);
            if (held)
            {
                VipTab.SetText(cell.GameObject, P.Vip2CellName, zqConfDataMgr.Instance.GetItemById(items[i])?.ShowName ?? string.Empty);
                cell.Find(P.Vip2CellIcon)?.GameObject.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)items[i], counts[i]);
            }
            cell.GameObject.SetActive(cells[i].Shown);
            cell.LocalPosition = cells[i].Place;
        }
        _vipBuysType[type + 1] = _VipIndex;
        var button = frame.Transform.Find(P.Vip2Button)?.GameObject;
        if (button != null) UIEventListener.Get(button).onClick = OnVipBuyBtn;
        VipTab.ApplyLimits(button, frame.Transform.Find(P.Vip2Text)?.GameObject.GetComponent<UILabel>(), u.GoodsId);
        VipTab.SetText(frame, P.Vip2Sale, u.SaleCash.ToString(CultureInfo.InvariantCulture));
        VipTab.SetText(frame, P.Vip2Cast, u.CastCash.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The goods is inside its sale window now; never without the goods table.</summary>
    public static bool IsVipShopOpen(int goodsId) => Mgr?.IsVipShopOpen(goodsId, Now) ?? false;

    /// <summary>Hands the goods' sale window to the countdown on the object (none without the goods table).</summary>
    public static void GetVipShopTimeDate(GameObject countdown, int goodsId)
    {
        if (Mgr?.Product(goodsId) is not { } p || countdown.GetComponent<vipShopTimeCountDown>() is not { } c) return;
        c.GetDateTimeInit(zqMallManager.ParseSaleTime(p.BeginTime), zqMallManager.ParseSaleTime(p.EndTime), Now);
    }

    /// <summary>The frame is the number after "frame" in the button's parent's name; a frame with no level shown ignores the click.</summary>
    void OnVipBuyBtn(GameObject button)
    {
        if (!VipTab.BuyChecks(button)) return;
        string name = button.Transform.Parent?.GameObject.Name ?? string.Empty;
        if (name.Length <= 5 || !int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int f)) return;
        if (f is < 1 or > 3 || !_vipBuysType.TryGetValue(f, out int level) || !Series(f - 1).TryGetValue(level, out var row)) return;
        zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQNeedConfirm((uint)row.GoodsId, 1);
    }
}

/// <summary>
/// The limited gift's countdown: while its sale window holds, the time to the close in days,
/// hours, minutes and seconds; outside it the line is empty and the frame's lock panel shows.
/// </summary>
public sealed class vipShopTimeCountDown : Behaviour
{
    public const string Prefix = "距离关闭:";
    public const int FontSize = 22;

    public UILabel? label_countdown;
    public DateTime beginTime = DateTime.MinValue, endTime = DateTime.MinValue, serverTime = DateTime.MinValue;

    /// <summary>The line for a time inside or outside the window (null outside it).</summary>
    public static string? Text(DateTime begin, DateTime end, DateTime now)
    {
        if (now < begin || now > end) return null;
        var left = end - now;
        return Prefix + left.Days.ToString(CultureInfo.InvariantCulture) + "天" + left.Hours.ToString(CultureInfo.InvariantCulture) + "时"
            + left.Minutes.ToString(CultureInfo.InvariantCulture) + "分" + left.Seconds.ToString(CultureInfo.InvariantCulture) + "秒";
    }

    protected override void Awake()
    {
        label_countdown = GameObject.GetComponent<UILabel>();
        if (label_countdown != null) label_countdown.FontSize = FontSize;
    }

    public void GetDateTimeInit(DateTime begin, DateTime end, DateTime now) => (beginTime, endTime, serverTime) = (begin, end, now);

    protected override void Update()
    {
        serverTime = zqGlobalDatabase.ServerNow() ?? (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerDateTime : serverTime);
        string? text = Text(beginTime, endTime, serverTime);
        if (label_countdown != null) label_countdown.Text = text ?? string.Empty;
        if (text == null) Transform.Parent?.Find(MallAssetPaths.Vip2LockPanel)?.GameObject.SetActive(true);
    }
}

using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// The VIP page: one VIP level at a time with its gift (four items, sold once for diamonds from
/// its VIP level) and its privileges, the arrows to the levels beside it, and the VIP strip with
/// its button to the charge page. It opens at the first level up to the player's whose gift is
/// not bought yet.
/// </summary>
public sealed class VipTab : TabBase
{
    public const string GiftTitle = "  尊享礼包", LevelLockOpen = "角色等级", LevelLockClose = "才能购买", VipLockClose = "级才能购买", BoughtText = "已购买", AlreadyBought = "您已经购买！";
    public const float RowTop = 120f, RowStep = 38f;
    /// <summary>Where a page waits off screen (left, right) and how long a page takes to slide in or out.</summary>
    public const float _itemposx1 = -1210f, _itemposx2 = 1210f, mMoveDur = 0.5f, SlideDelay = 0.00001f;

    public int _VipIndex, _showID;
    public readonly float _itemposy, _itemposz;
    readonly Dictionary<GameObject, int> _vipBuys = new();

    public VipTab(GameObject? root) : base(root)
    {
        (_itemposy, _itemposz) = Wire(root, RefreshVIP);
        if (root?.Transform.Find(P.VipShopEntry) is { } shop) UIEventListener.Get(shop.GameObject).onClick = _ => Mgr?.MallWindow?.ShowVipShop();
    }

    /// <summary>A VIP page's strip button to the charge page and its arrows to <paramref name="turn"/>; the pages' resting y and z.</summary>
    internal static (float Y, float Z) Wire(GameObject? root, Action<bool> turn)
    {
        if (root?.Transform.Find(P.StripVipButton) is { } charge)
            UIEventListener.Get(charge.GameObject).onClick = _ => Mgr?.MallWindow?.ActiveTab(MallPanel.TabName.TAB_NAME_CHARGE, null);
        if (root?.Transform.Find(P.VipArrowPrev) is { } prev) UIEventListener.Get(prev.GameObject).onClick = _ => turn(true);
        if (root?.Transform.Find(P.VipArrowNext) is { } next) UIEventListener.Get(next.GameObject).onClick = _ => turn(false);
        return root?.Transform.Find(P.VipPages[0]) is { } item0 ? (item0.LocalPosition.Y, item0.LocalPosition.Z) : (0f, 0f);
    }

    /// <summary>
    /// A page turn's slide: the new page comes in from the side the turn leaves towards while the
    /// old one goes out the other side (to the previous level the pages move right).
    /// </summary>
    public static void Slide(GameObject? incoming, GameObject? outgoing, bool previous, float y, float z)
    {
        float from = previous ? _itemposx1 : _itemposx2, to = previous ? _itemposx2 : _itemposx1;
        Tween(incoming, new Vector3(from, y, z), new Vector3(0, y, 0));
        Tween(outgoing, new Vector3(0, y, 0), new Vector3(to, y, z));
    }

    /// <summary>Shows a page at rest in the middle; a slide still running on it (a refresh mid-turn) would carry it off again.</summary>
    internal static void Rest(Transform page, float y)
    {
        if (page.GameObject.GetComponent<TweenPosition>() is { } slide) slide.Enabled = false;
        page.LocalPosition = new Vector3(0, y, 0);
        page.GameObject.SetActive(true);
    }

    static void Tween(GameObject? page, Vector3 from, Vector3 to)
    {
        if (page == null) return;
        var t = page.GetComponent<TweenPosition>() ?? page.AddComponent<TweenPosition>();
        t.from = from;
        t.to = to;
        t.delay = SlideDelay;
        t.duration = mMoveDur;
        t.PlayForward();
        t.ResetToBeginning();
    }

    static zqMallManager? Mgr => zqMallManager.Instance;
    static Dictionary<int, VipUpgrade> Series => zqConfDataMgr.Instance.ConvertToVipTabToOld();

    /// <summary>The level the page opens at: the first from 1 up to the VIP level whose gift is unbought, else the VIP level held below the top; never 0.</summary>
    public static int FirstLevel(IReadOnlyDictionary<int, VipUpgrade> series, long vip, Func<int, long> bought)
    {
        int index = (int)Math.Clamp(vip, 0, Math.Max(0, series.Count - 1));
        // No level beyond the series' top row has a gift: the walk ends there, whatever level the server says.
        long top = Math.Min(vip, series.Count == 0 ? 0 : series.Keys.Max());
        for (int level = 1; level <= top; level++)
        {
            if (!series.TryGetValue(level, out var row) || bought(row.GoodsId) > 0) continue;
            index = level;
            break;
        }
        return index == 0 ? 1 : index;
    }

    public override void OnActive()
    {
        base.OnActive();
        RefreshUserInterface(true);
    }

    public override void RefreshUserInterface(bool resetPos)
    {
        if (!IsActive() || m_goTabRoot is not { } root || Mgr is not { } mgr) return;
        var series = Series;
        VipStrip.Fill(root.Transform, series, mgr.m_iCurrentVIPLevel, mgr.m_RMBSum, true);
        _vipBuys.Clear();
        foreach (var page in P.VipPages) root.Transform.Find(page)?.GameObject.SetActive(false);
        _VipIndex = FirstLevel(series, mgr.m_iCurrentVIPLevel, id => mgr.Bought(id));
        RefreshItemView();
    }

    /// <summary>A page turn to the level below or above, sliding; none past the first or the top level.</summary>
    public void RefreshVIP(bool previous)
    {
        int n = Series.Count;
        if (previous ? _VipIndex < 2 : _VipIndex >= n - 1) return;
        _VipIndex += previous ? -1 : 1;
        var old = Page(_showID);
        RefreshItemView();
        Slide(Page(_showID), old, previous, _itemposy, _itemposz);
    }

    GameObject? Page(int id) => m_goTabRoot?.Transform.Find(P.VipPages[id])?.GameObject;

    void RefreshItemView()
    {
        if (m_goTabRoot is not { } root) return;
        int n = Series.Count;
        root.Transform.Find(P.VipArrowPrev)?.GameObject.SetActive(_VipIndex >= 2);
        root.Transform.Find(P.VipArrowNext)?.GameObject.SetActive(_VipIndex < n - 1);
        _showID = (_showID + 1) % 2;
        if (root.Transform.Find(P.VipPages[_showID]) is not { } page) return;
        Rest(page, _itemposy);
        if (!Series.TryGetValue(_VipIndex, out var row)) return;
        RefreshVipBuy(page.GameObject, row);
        RefreshVipDesc(page.GameObject, row);
    }

    internal static string Lv(int level) => level.ToString(CultureInfo.InvariantCulture);

    void RefreshVipBuy(GameObject page, VipUpgrade u)
    {
        SetText(page, P.VipTitle, "VIP" + Lv(_VipIndex) + GiftTitle);
        int[] items = [u.VIPItem1, u.VIPItem2, u.VIPItem3, u.VIPItem4], counts = [u.VipItemNumber1, u.VipItemNumber2, u.VipItemNumber3, u.VipItemNumber4];
        for (int i = 0; i < 4; i++)
        {
            page.Transform.Find(P.VipAwardIcon(i + 1))?.GameObject.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)items[i], counts[i]);
            SetText(page, P.VipAwardName(i + 1), zqConfDataMgr.Instance.GetItemById(items[i])?.ShowName ?? string.Empty);
        }
        var button = page.Transform.Find(P.VipBuy)?.GameObject;
        if (button != null)
        {
            _vipBuys[button] = _VipIndex;
            UIEventListener.Get(button).onClick = OnVipBuyBtn;
        }
        ApplyLimits(button, page.Transform.Find(P.VipText)?.GameObject.GetComponent<UILabel>(), u.GoodsId);
        SetText(page, P.VipSale, u.SaleCash.ToString(CultureInfo.InvariantCulture));
        SetText(page, P.VipCast, u.CastCash.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The gift's button and its line by the goods' locks: hidden under the hero or VIP level it
    /// needs, "已购买" once its limit is used up. Without the goods table nothing changes.
    /// </summary>
    internal static void ApplyLimits(GameObject? button, UILabel? text, int goodsId)
    {
        if (Mgr?.Product(goodsId) is not { } p || button == null || text == null) return;
        int heroLevel = (int)(zqUICharacter.HeroProperty("Level") ?? 0);
        long vip = Mgr.m_iCurrentVIPLevel;
        bool locked = true;
        if (heroLevel < p.LevelLimit) Lock(text, LevelLockOpen + Lv(p.LevelLimit) + LevelLockClose);
        else if (vip < p.VipLimit) Lock(text, "VIP" + Lv(p.VipLimit) + VipLockClose);
        else locked = false;
        button.SetActive(!locked);
        text.GameObject.SetActive(locked);
        if (p.LimitationNum != 0 && Mgr.Bought(goodsId) >= p.LimitationNum)
        {
            button.SetActive(false);
            text.GameObject.SetActive(true);
            text.Text = BoughtText;
            text.Color = Color.White;
        }
        else if (button.GetComponent<UIButton>() is { } b)
        {
            b.isEnabled = true;
            b.defaultColor = Color.White;
        }
    }

    static void Lock(UILabel text, string words)
    {
        text.Text = words;
        text.Color = new Color(1, 0, 0, 1);
    }

    /// <summary>The level's badge and its privileges, one row each, rebuilt every fill.</summary>
    static void RefreshVipDesc(GameObject page, VipUpgrade u)
    {
        if (page.Transform.Find(P.VipHeadBadge)?.GameObject.GetComponent<UISprite>() is { } badge) badge.SpriteName = "v" + Lv(u.Viplevel);
        if (page.Transform.Find(P.VipFrame2) is not { } frame2) return;
        if (frame2.Find(P.VipPointList) is { } old) EngineObject.Destroy(old.GameObject);
        if (frame2.Find(P.VipPointTemplate) is not { } template) return;
        var list = new GameObject(P.VipPointList);
        list.Transform.SetParent(frame2, false);
        list.Transform.LocalPosition = Vector3.Zero;
        list.Transform.LocalScale = Vector3.One;
        var lines = (u.VipDescription ?? string.Empty).Split(';');
        for (int i = 0; i < lines.Length; i++)
        {
            var row = EngineObject.Instantiate(template.GameObject, list.Transform);
            if (row.Transform.Find(P.VipPointText)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = lines[i];
            row.Transform.LocalScale = Vector3.One;
            row.Transform.LocalPosition = new Vector3(-300, RowTop - RowStep * i, 0);
            row.SetActive(true);
        }
    }

    void OnVipBuyBtn(GameObject button)
    {
        if (!BuyChecks(button)) return;
        if (!_vipBuys.TryGetValue(button, out int level) || !Series.TryGetValue(level, out var row)) return;
        zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQNeedConfirm((uint)row.GoodsId, 1);
    }

    /// <summary>A gift's buy button may ask: not bought out, the diamonds its frame shows at hand, room for four items.</summary>
    internal static bool BuyChecks(GameObject button)
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (button.GetComponent<UIButton>() is { isEnabled: false })
        {
            ui?.ShowMsgLine(AlreadyBought, MSGCOLOR.White);
            return false;
        }
        uint price = uint.TryParse(button.Transform.Parent?.Find(P.VipSaleFromButton)?.GameObject.GetComponent<UILabel>()?.Text, NumberStyles.None, CultureInfo.InvariantCulture, out uint v) ? v : 0;
        if (ui != null && !ui.CheckMoney(Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH, price))
        {
            ui.ShowReChargeOkCanel();
            return false;
        }
        return ui == null || !ui.CheckBagFull(4);
    }

    internal static void SetText(GameObject page, string path, string text)
    {
        if (page.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }
}

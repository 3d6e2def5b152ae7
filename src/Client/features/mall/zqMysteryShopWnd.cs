using P = ZQ.MysteryShopAssetPaths;

namespace ZQ;

/// <summary>
/// The secret shop's window: one line per goods slot up to the slots the VIP level opens (the next
/// slot shows the VIP level that opens it), the refresh price and currency, the crystals held, the
/// next automatic refresh hour (passing it asks for fresh goods) and the VIP level that keeps the
/// shop open. Its buttons run through the shared named-button script.
/// </summary>
public sealed class zqMysteryShopWnd : WidgetBehaviour
{
    public const string Key = "ShowMysteryShop";
    public const int CrystalItem = 102;
    public const float LineStep = 130f, HourCheckSeconds = 2f;
    public const string RefreshPrice = "刷新消耗：      ", NextRefresh = "下次自动刷新时间： ", VipOpenTip = "后神秘商店开放！", VipSlot = "开启";
    /// <summary>Items whose icon makes no click sound.</summary>
    public static readonly int[] SilentItems = [100, 101, 200];

    [Find(P.RefreshInfo)] public UILabel? label_timetick;
    [Find(P.Crystal)] public UILabel? label_crystal;
    [Find(P.RefreshPrice)] public UILabel? label_freefreshtime;
    [Find(P.TimeTick)] public UILabel? lb_remaintime;
    public GameObject? template_item, refresh_type;
    public Transform? panel;
    [Find(P.FreshBackground)] public UISprite? sprite_freshbtn;
    public readonly List<int> lstrefreshtime = new();
    public int refreshTimeIndex = -1;
    public readonly StringBuilder str = new(50);
    public float lastTime;
    /// <summary>Redraws made (the tests read them).</summary>
    public int redraws;

    static zqMysteryShopMgr? Mgr => zqMysteryShopMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    T? Find<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    protected override void Awake()
    {
        base.Awake();
        template_item = Transform.Find(P.Template)?.GameObject;
        panel = Transform.Find(P.Lines);
        refresh_type = Transform.Find(P.Cost)?.GameObject;
        template_item?.SetActive(false);
        if (Mgr is { } mgr) mgr.RefreshGoodlist += Refresh;
        lstrefreshtime.AddRange(RefreshHours(zqMysteryShopMgr.ShopRow(0) is { } row ? Convert.ToString(row["RefreshTime"], CultureInfo.InvariantCulture) : null));
        if (Find<UILabel>(P.Tips) is { } tips) tips.Text = "VIP" + (Mgr?.openNeedVipLevel ?? 0).ToString(CultureInfo.InvariantCulture) + VipOpenTip;
        if (Ui is { } ui)
        {
            ui.refreshCash += RefreshCash;
            ui.refreshMoney += RefreshMoney;
        }
    }

    protected override void OnDestroy()
    {
        if (Mgr is { } mgr) mgr.RefreshGoodlist -= Refresh;
        if (Ui is { } ui)
        {
            ui.refreshCash -= RefreshCash;
            ui.refreshMoney -= RefreshMoney;
        }
    }

    public static List<int> RefreshHours(string? text) => CommonShopHours.RefreshHours(text);
    public static bool HourPassed(IReadOnlyList<int> hours, int last, int now) => CommonShopHours.HourPassed(hours, last, now);

    /// <summary>
    /// The index of the next refresh hour after an hour of the day (0, the next day's first, after
    /// the last), or null when it is the index already shown; null also without hours.
    /// </summary>
    public static int? NextHourIndex(IReadOnlyList<int> hours, int hour, int shown)
    {
        if (hours.Count == 0) return null;
        for (int i = 0; i < hours.Count; i++)
            if (hours[i] > hour) return i != shown ? i : null;
        return shown != 0 ? 0 : null;
    }

    public void RefreshCash() => Refresh(0);
    public void RefreshMoney() => Refresh(0);

    protected override void Update()
    {
        str.Clear();
        float now = Time.GameTime;
        if (now - lastTime <= HourCheckSeconds) return;
        lastTime = now;
        CheckHour(ServerHour());
    }

    public static int ServerHour() => CommonShopHours.ServerHour();

    /// <summary>One check of the next refresh hour; a change after the first check is a refresh hour passing, which asks for fresh goods.</summary>
    public void CheckHour(int hour)
    {
        // Without refresh hours there is nothing to show or wait for.
        if (lstrefreshtime.Count == 0)
        {
            if (label_timetick != null) label_timetick.Text = string.Empty;
            return;
        }
        if (NextHourIndex(lstrefreshtime, hour, refreshTimeIndex) is not int next) return;
        if (label_timetick != null) label_timetick.Text = NextRefresh + lstrefreshtime[next].ToString(CultureInfo.InvariantCulture) + ":00";
        if (refreshTimeIndex != -1) zqMysteryShopMsg.Send_COMMON_SHOP_GOODS_REQ(0);
        refreshTimeIndex = next;
    }

    /// <summary>The first VIP level above the current one whose slots reach past a locked slot; null when none does.</summary>
    public static int? SlotOpeningLevel(IReadOnlyDictionary<int, VipUpgrade> vip, int currentLevel, int slot)
    {
        for (int level = currentLevel + 1; level < vip.Count; level++)
            if (vip.TryGetValue(level, out var r) && r.ShenMiBox == slot + 1) return level;
        return null;
    }

    /// <summary>Redraws the window from the secret shop's goods and record; nothing before both have come.</summary>
    public void Refresh(int notifyState)
    {
        if (!GameObject.IsAlive || Mgr is not { } mgr || mgr.ShopItem[0] is not { } list || mgr.ShopInfo[0] is not { } info) return;
        redraws++;
        var row = zqMysteryShopMgr.ShopRow(0);
        refresh_type?.SetActive(true);
        if (label_freefreshtime != null) label_freefreshtime.Text = RefreshPrice + mgr.GetRefreshCost(0, info.m_RefreshedCount + 1).ToString(CultureInfo.InvariantCulture);
        if (row != null && refresh_type?.GetComponent<UISprite>() is { } cost)
        {
            int costType = zqConfDataMgr.IntOr(row, "RefreshCostType", 0);
            string? mark = costType switch
            {
                zqMysteryShopMgr.CostFragments => zqMallManager.WANNENGSUIPIAN_SPRITE,
                zqMysteryShopMgr.CostGold => zqMallManager.JINBI_SPRITE,
                zqMysteryShopMgr.CostDiamonds => zqMallManager.HUIZHANG_SPRITE,
                _ => null,
            };
            if (mark != null) cost.SpriteName = mark;
            else zqItemIcon_1.SetPicture(cost, costType);
        }
        var items = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        if (label_crystal != null) label_crystal.Text = (items?.GetItemCount(CrystalItem) ?? 0).ToString(CultureInfo.InvariantCulture);
        int vipLevel = (int)Math.Min(int.MaxValue, zqMallManager.HasInstance ? zqMallManager.Instance?.m_iCurrentVIPLevel ?? 0 : 0);
        var vip = Conf.ConvertToVipTabToOld();
        int drawn = 0;
        if (vip.TryGetValue(vipLevel, out var record) && panel != null && template_item != null)
        {
            int open = record.ShenMiBox;
            for (int i = 0; i < list.Count && i <= open; i++, drawn++)
                DrawLine(i, list[i], i == open, vip, vipLevel);
        }
        if (panel != null)
            for (int k = drawn; k < panel.ChildCount; k++)
                if (panel.Find(P.LinePrefix + k.ToString(CultureInfo.InvariantCulture)) is { } extra) extra.GameObject.SetActive(false);
    }

    void DrawLine(int i, Protocol.CliProto.SCommonItemInfo slot, bool locked, IReadOnlyDictionary<int, VipUpgrade> vip, int vipLevel)
    {
        string name = P.LinePrefix + i.ToString(CultureInfo.InvariantCulture);
        var line = panel!.Find(name)?.GameObject ?? EngineObject.Instantiate(template_item!, panel);
        line.SetActive(true);
        line.Name = name;
        var t = template_item!.Transform.LocalPosition;
        line.Transform.LocalPosition = new Vector3(t.X, t.Y - LineStep * i, 0);
        line.Transform.LocalScale = Vector3.One;
        line.Transform.LocalRotation = Quaternion.Identity;
        // A slot whose goods the pool table lacks keeps its line as it was.
        if (zqMysteryShopMgr.Goods(slot.m_UID) is not { } g) return;
        var at = line.Transform;
        if (at.Find(P.ItemIcon)?.GameObject.GetComponent<zqItemIcon_1>() is { } icon)
        {
            icon.SetInfo((ulong)(uint)g.ItemId, g.ItemNum);
            if (icon.GameObject.GetComponent<UIPlaySound>() is { } sound) sound.Enabled = !SilentItems.Contains(g.ItemId);
        }
        if (at.Find(P.Money)?.GameObject.GetComponent<UILabel>() is { } money)
        {
            money.Text = g.CostNum.ToString(CultureInfo.InvariantCulture);
            var ui = Ui;
            bool affordable = g.CostType switch
            {
                zqMysteryShopMgr.CostGold => ui?.CheckMoney(Protocol.HeaderProto.EMoneyType.MONEYTYPE_MONEY, (uint)Math.Max(0, g.CostNum)) ?? false,
                zqMysteryShopMgr.CostDiamonds => ui?.CheckMoney(Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH, (uint)Math.Max(0, g.CostNum)) ?? false,
                _ => false,
            };
            money.Color = affordable ? Color.White : new Color(1f, 0f, 0f, 1f);
        }
        if (at.Find(P.MoneyType)?.GameObject.GetComponent<UISprite>() is { } coin && g.CostType is zqMysteryShopMgr.CostGold or zqMysteryShopMgr.CostDiamonds)
        {
            coin.SpriteName = g.CostType == zqMysteryShopMgr.CostGold ? zqMallManager.JINBI_SPRITE : zqMallManager.HUIZHANG_SPRITE;
            coin.Width = coin.Height = 60;
        }
        if (at.Find(P.Name)?.GameObject.GetComponent<UILabel>() is { } label && Conf.GetItemById(g.ItemId) is { } item)
        {
            label.Text = item.ShowName ?? string.Empty;
            label.Color = zqConfDataMgr.GetItemQuilityColor(item.Quility);
        }
        if (locked)
        {
            at.Find(P.GoodsInfo)?.GameObject.SetActive(false);
            if (SlotOpeningLevel(vip, vipLevel, i) is int level && at.Find(P.VipOpen)?.GameObject.GetComponent<UILabel>() is { } vipLabel)
                vipLabel.Text = "VIP" + level.ToString(CultureInfo.InvariantCulture) + VipSlot;
            at.Find(P.Vip)?.GameObject.SetActive(true);
            return;
        }
        at.Find(P.Vip)?.GameObject.SetActive(false);
        at.Find(P.GoodsInfo)?.GameObject.SetActive(true);
        bool boughtOut = g.RefreshBuyLimit != 0 && slot.m_Bought >= g.RefreshBuyLimit;
        at.Find(P.Buy)?.GameObject.SetActive(!boughtOut);
        at.Find(P.BoughtOut)?.GameObject.SetActive(boughtOut);
    }
}

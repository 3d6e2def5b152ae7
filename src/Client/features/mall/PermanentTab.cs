using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// The permanent goods page: goods class 4 split by the item they cost into two sub-tabs (the
/// permanent coin and the fashion coin), sold-out goods after the others and higher goods ids
/// first; choosing a sub-tab shows that coin in the window's head.
/// </summary>
public sealed class PermanentTab(GameObject? root) : MallTab(root)
{
    public const int PermanentCoin = 165;
    /// <summary>The radio group of the two sub-tab buttons.</summary>
    public const int SubTabGroup = 71;
    public readonly List<int> costItemIDList = new();
    public readonly List<GameObject> costItemTabList = new();
    public int curIndex;

    protected override List<int> Goods => Mgr?.m_aPermanentProducts ?? [];
    protected override string LifeSeparator => "/";

    public override void Init() => InitCostItemList();

    /// <summary>The two cost items and their sub-tab buttons, each captioned with its item's name.</summary>
    public void InitCostItemList()
    {
        costItemIDList.Clear();
        costItemTabList.Clear();
        var conf = zqConfDataMgr.Instance;
        costItemIDList.Add(PermanentCoin);
        costItemIDList.Add(conf.GetAvatarCompRewardInfo(1) == null ? 0 : conf.GetAvaCoinID(1));
        for (int i = 0; i < costItemIDList.Count; i++)
        {
            if (m_goTabRoot?.Transform.Find(P.PermanentSubTabs[i])?.GameObject is not { } tab) continue;
            costItemTabList.Add(tab);
            if (tab.Transform.Find(P.SubTabWord)?.GameObject.GetComponent<UILabel>() is { } word) word.Text = conf.GetItemById(costItemIDList[i])?.ShowName ?? string.Empty;
            UIEventListener.Get(tab).onClick = OnCostItemTabClick;
        }
    }

    /// <summary>
    /// A product is sold out when its bought count reaches its limit number, whatever its limit type;
    /// sold-out products go last, and within each kind higher goods ids come first.
    /// </summary>
    public static int ShopItemComparer(int x, int y, Func<int, zqShopProduct?> row, IReadOnlyDictionary<uint, uint> bought)
    {
        bool Out(int id) => bought.TryGetValue(unchecked((uint)id), out uint n) && row(id) is { } p && (long)n >= p.LimitationNum;
        bool ox = Out(x), oy = Out(y);
        if (ox == oy) return y.CompareTo(x);
        return ox ? 1 : -1;
    }

    public override void OnActive()
    {
        if (m_goTabRoot == null) return;
        _isActive = true;
        m_goTabRoot.SetActive(true);
        if (curIndex < costItemTabList.Count) OnCostItemTabClick(costItemTabList[curIndex]);
        else RefreshUserInterface(true);
    }

    /// <summary>Marks the chosen sub-tab, refills the page with its goods and shows its coin in the head.</summary>
    public void OnCostItemTabClick(GameObject clicked)
    {
        for (int i = 0; i < costItemTabList.Count; i++)
        {
            bool on = costItemTabList[i].Name == clicked.Name;
            if (on) curIndex = i;
            if (costItemTabList[i].GetComponent<zqRadioButton>() is { } radio)
            {
                radio.SetTextureStatus(on);
                radio.isActive = on;
            }
        }
        HideItemView();
        RefreshUserInterface(true);
        Mgr?.MallWindow?.ShowCoin(curIndex);
        // The head's coin: the chosen sub-tab's cost item's picture.
        if (Mgr?.MallWindow is { } mall && curIndex < mall.coinList.Count && curIndex < costItemIDList.Count
            && mall.coinList[curIndex]?.Transform.Find("icon")?.GameObject.GetComponent<UISprite>() is { } pic)
            zqItemIcon_1.SetPicture(pic, costItemIDList[curIndex]);
    }

    /// <summary>Leaving the page takes its coin out of the head.</summary>
    public override void OnDeactive()
    {
        base.OnDeactive();
        Mgr?.MallWindow?.ShowCoin(-1);
    }

    public void HideItemView()
    {
        if (m_goTabRoot?.Transform.Find(P.Grid) is not { } grid) return;
        for (int i = 0; i < grid.ChildCount; i++) grid.GetChild(i).GameObject.SetActive(false);
    }

    public int CurrentCostItem => curIndex >= 0 && curIndex < costItemIDList.Count ? costItemIDList[curIndex] : 0;

    public override void RefreshUserInterface(bool resetPos)
    {
        if (!IsActive() || Mgr is not { } mgr) return;
        mgr.m_aPermanentProducts.Sort((x, y) => ShopItemComparer(x, y, mgr.Product, mgr.m_ProductBoughtCount));
        base.RefreshUserInterface(resetPos);
        ShowHeld(mgr);
    }

    /// <summary>The head's coin display of the chosen sub-tab counts the coins held.</summary>
    void ShowHeld(zqMallManager mgr)
    {
        if (mgr.MallWindow is not { } wnd || curIndex >= wnd.coinList.Count || wnd.coinList[curIndex] is not { } coin) return;
        long held = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance?.GetItemCount(CurrentCostItem) ?? 0 : 0;
        if (coin.Transform.Find(P.CoinCount)?.GameObject.GetComponent<UILabel>() is { } count) count.Text = held.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override bool Shown(zqShopProduct p) => base.Shown(p) && p.CostItemID == CurrentCostItem;

    protected override void Coin(GameObject cell, zqShopProduct p)
    {
        if (Get<UISprite>(cell, P.Coin) is not { } coin) return;
        // An item price shows that item's own picture.
        if (p.CostType == 4)
        {
            zqItemIcon_1.SetPicture(coin, p.CostItemID);
            return;
        }
        string? s = p.CostType switch
        {
            1 => zqMallManager.JINBI_SPRITE,
            0 => zqMallManager.HUIZHANG_SPRITE,
            _ => null,
        };
        if (s != null) coin.SpriteName = s;
    }
}

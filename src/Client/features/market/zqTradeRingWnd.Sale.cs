namespace ZQ;

// The Sale page: the own listings with their count against the limit, and the bag grid (the
// role's bag or the pets') of the sellable items, narrowed by the bag class filter and sorted,
// seven to a row, two rows at least.
public sealed partial class zqTradeRingWnd
{
    public const string FilterError = "交易筛选物品失败！！！";

    public void RefreshSaleUIPanel()
    {
        Show(m_TradePnl, false);
        Show(m_BlackMarketPnl, false);
        Show(m_SalePnl, true);
        Show(m_BagClassFilterPnl, true);
        RefreshLeftSalingPanel();
        RefreshRightBagPanel((int)m_TabChildIndex);
    }

    /// <summary>The own listings' count against the limit: "[n/max]", red once the limit is reached.</summary>
    public static (string Text, bool Full) SalingCountText(int n, int max) =>
        ("[" + n.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture) + "]", n >= max);

    public void RefreshLeftSalingPanel()
    {
        if (Mgr is not { } mgr) return;
        var own = mgr.m_SalingItemsInfo;
        int n = zqTradeRingMgr.CountOf(own);
        if (zqTradeRingMgr.ConfigInt("maxTradeSaledItemCount") is { } max && m_SalingCount?.GetComponent<UILabel>() is { } label)
        {
            var (text, full) = SalingCountText(n, max);
            label.Text = text;
            label.Color = full ? Red : Green;
        }
        if (!ListOrEmpty(m_SalingPnl, m_SalingLeftEmptyInfo, n > 0)) return;
        Fill(m_SaleLeftSalingItemList, m_SalingItem, SalingGrid, TradeMaterialType.saleLeftItem, [.. Enumerable.Range(0, n).Select(i => (ulong)i)]);
        Show(m_SalingItemArrowBar, n > 3);
        ResetScroll(m_SalingPnl?.Transform.Find("itemlstpanel")?.GameObject);
    }

    public void RefreshRightBagPanel(int bag)
    {
        m_TabChildIndex = (TradeBagType)bag;
        BagFilter?.OpenPnl(bag);
        bool pet = m_TabChildIndex == TradeBagType.Type_Pet;
        SetTab(m_TabChildPerson, !pet);
        SetTab(m_TabChildPet, pet);
        RefreshRightBagPanelByClass();
        if (Radio(m_TabBlackMarket)?.isActive != true && Radio(m_TabTrade)?.isActive != true)
        {
            SetTab(m_TabSale, true);
            SetTab(m_TabTrade, false);
            SetTab(m_TabBlackMarket, false);
        }
    }

    /// <summary>Cells the bag grid needs for a number of items: two full rows at least, else whole rows.</summary>
    public static int BagCells(int items) => items < 14 ? 14 : (items + BagGrid.Columns - 1) / BagGrid.Columns * BagGrid.Columns;

    public void RefreshRightBagPanelByClass()
    {
        ResetScroll(m_SaleItemlstPnl);
        var filter = BagFilter;
        var items = GetFinalSaleBagTable((int)m_TabChildIndex, filter?.m_SelectBigClassID ?? 0, filter?.m_SelectSmallClassID ?? 0).Values.ToList();
        int needed = BagCells(items.Count);
        items.Sort(new zqTradeRingMgr.TradeSaledBagSort());
        var kind = m_TabChildIndex == TradeBagType.Type_Pet ? TradeMaterialType.saleBagPetItem : TradeMaterialType.saleBagPersonItem;
        Fill(m_SaleRightBagItemList, m_SaleBagItem, BagGrid, kind, [.. items.Select(i => i.instanceID)], needed, TradeMaterialType.saleBagPetItem);
        Show(m_SaleItemArrowBar, needed > 28);
    }

    /// <summary>The sellable items of a bag in a class (0 all): not worn, at least one, of a market template whose row is valid.</summary>
    public static Dictionary<ulong, zqGameItem> GetFinalSaleBagTable(int bag, int bigClass, int smallClass)
    {
        var result = new Dictionary<ulong, zqGameItem>();
        IEnumerable<KeyValuePair<ulong, zqGameItem>> source = (TradeBagType)bag switch
        {
            TradeBagType.Type_Person => zqGameItemMgr.HasInstance && zqGameItemMgr.Instance is { } items ? items.itemDB : [],
            TradeBagType.Type_Pet => ClientLife.Current.Features.One<IOwnedPets>()?.MadePetItems ?? [],
            _ => [],
        };
        var market = Conf.GetTradeRingItemIDList().ToHashSet();
        foreach (var (key, item) in source)
        {
            if (item.bagIndex == zqGameItemMgr.Panel_Equip || item.count < 1 || !market.Contains(item.templateID)) continue;
            var row = Conf.GetTradeRingItemByID(item.templateID);
            string classKey = row.iClass.ToString(CultureInfo.InvariantCulture);
            int big = zqTradeRingMgr.GetItemBigClassIDByClass(classKey), small = zqTradeRingMgr.GetItemSmallClassIDByClass(classKey);
            if (!row.iIsValid) continue;
            bool keep = (bigClass, smallClass) switch
            {
                (0, 0) => true,
                (_, 0) => big == bigClass,
                (0, _) => false,
                _ => big == bigClass && small == smallClass,
            };
            if (bigClass == 0 && smallClass != 0) Debug.LogError(FilterError);
            if (keep) result[key] = item;
        }
        return result;
    }

    public void ShowBagBigClassFilterInfoPopPnl(bool show) => BagFilter?.ShowBigClassInfoPopPnl(show);
    public void ShowBagSmallClassFilterInfoPopPnl(bool show) => BagFilter?.ShowSmallClassInfoPopPnl(show);
    public void ShowLevelFilterInfoPopPnl(bool show) => LevelFilter?.ShowLevelInfoPopPnl(show);
}

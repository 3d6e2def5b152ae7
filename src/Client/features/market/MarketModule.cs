using W = ZQ.MarketAssetPaths;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The trade market as a module of the client life: its messages, its four windows (market,
/// batch panel, description, currency exchange), its five tables, the recall's remembered
/// template of one life and the role's reset. Its public members are what the core asks of the
/// market: the town's trade button and lock, the tip window's hiding and its items of a listing.
/// </summary>
public sealed class MarketModule : FeatureModule<MarketState>, IMarketLock, ITopBarButtons, IItemTipHidden, IMarketDetail, IMarketEntry
{
    public const string BigClassTable = "TradingItemClass", SmallClassTable = "TradingItemSubClass", ItemTable = "dmkzxactivitytemplateconfig.marketitemtemplates",
        LotTable = "dmkzroleconfig.blackshop_items", OpenTable = "dmkzroleconfig.blackshopopens";

    public override string Name => "market";

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("market", MarketDump.State)
        .Handlers("zqTradeRingMsg.init", zqTradeRingMsg.init, place: 27)
        .Window<zqTradeRingWnd>(W.Windows[0], show => { if (show) Mgr?.OpenPanel(); else Mgr?.m_goWndRoot?.GetComponent<zqTradeRingWnd>()?.ClosePanel(); })
        .Window<zqTradeRingBatchTipPanel>(W.Windows[1])
        .Window(W.Windows[2], show => { if (show) Mgr?.OpenTradeRingBatchDescPnl(null); else Mgr?.CloseTradeRingBatchDescPnl(); })
        .Window<zqCurrencyExchangePanel>(W.Windows[3], show => { if (show) zqCurrencyExchangePanel.OpenPanel((int)Protocol.HeaderProto.ECostType.ECostType_MarketCoin); else zqCurrencyExchangePanel.ClosePanel(); })
        .LooksUp(W.Assets)
        .Table(ConfigFileInfo.Text(BigClassTable + ".txt", ["ID", "Name", "LevelFilter", "Order", "IsValid", "IsCharacter"]), (m, t) => m.LoadTradeRingBigClassDB(t), place: 111)
        .Table(ConfigFileInfo.Text(SmallClassTable + ".txt", ["ID", "BigClass", "Name", "IconPath", "IconID", "Quality", "IsValid"]), (m, t) => m.LoadTradeRingSmallClassDB(t), place: 112)
        .Table(ConfigFileInfo.Text(ItemTable + ".txt", ["TID", "Name", "Class", "TipsLevel", "PriceType", "Price", "UpPer", "UpTimes", "DownPer", "DownTimes", "IsValid"]), (m, t) => m.LoadTradeRingItemDB(t), place: 113)
        .Table(ConfigFileInfo.Text(LotTable + ".txt", ["UID", "TID", "UP", "CT", "RD", "RD2", "PriceType", "Price", "UpPer", "UpTimes", "CoolTime", "IsValid"]), (m, t) => m.LoadTradeRingBlackMarketItemDB(t), place: 114)
        .Table(ConfigFileInfo.Text(OpenTable + ".txt", ["Week", "FreshTime", "ResultTime"]), (m, t) => m.LoadTradeRingBlackMarketOpenTimeItemDB(t), place: 123)
        .OnRoleSelected(() => { if (zqTradeRingMgr.HasInstance) Mgr?.ClearData(); });

    /// <summary>Whether the town's trade button is open to the hero (its level reaches the market's).</summary>
    public bool Unlocked => zqTradeRingMgr.UnLockTradeRingIcon();
    bool IMarketLock.MarketUnlocked => Unlocked;

    public bool TopBarClicked(string name, zqBuyLivePointBtn b)
    {
        if (name != "btn_trade") return false;
        TradeButton();
        return true;
    }

    /// <summary>The town's trade button: the market asks the server whether it is open (its answer opens the window).</summary>
    public void TradeButton()
    {
        if (zqTradeRingMgr.UnLockTradeRingIcon()) zqTradeRingMsg.Send_CS_GET_ACTIVITY_STATUS_REQ(zqTradeRingMsg.MarketActivity);
    }

    /// <summary>A task's jump to the market: the market asks the server whether it is open, as the trade button does past its lock.</summary>
    public void AskMarketOpen() => zqTradeRingMsg.Send_CS_GET_ACTIVITY_STATUS_REQ(zqTradeRingMsg.MarketActivity);

    /// <summary>The shared tip window was hidden: the market's batch panel goes with it unless a cell's icon asked otherwise.</summary>
    public void ItemTipHidden() => Mgr?.OnTipHidden();

    /// <summary>The item of the listing or lot last detailed, as the tip window shows a piece that is not in the bag.</summary>
    public zqGameItem? DetailItem() => Mgr is { } m ? m.createItem(m.m_TradeRingItemDetailInfo.m_Info) : null;

    /// <summary>The currency exchange closes (its successful reply).</summary>
    public static void CloseExchange() => zqCurrencyExchangePanel.ClosePanel();

    /// <summary>The pet-equipment piece of the listing last detailed.</summary>
    public zqGamePetItem? DetailPetItem() => Mgr?.createPetItem();
    zqGameItem? IMarketDetail.DetailPetItem() => DetailPetItem();
}

/// <summary>What the market keeps for one life: the template of the own listing a recall was last sent for.</summary>
public sealed class MarketState
{
    public int m_TID;
}

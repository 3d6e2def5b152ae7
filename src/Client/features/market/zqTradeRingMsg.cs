namespace ZQ;

/// <summary>
/// The market's messages: the requests, and the replies that store what the server sent in the
/// market state (each record replaced whole) and tell its news (which the shown market window hears),
/// close the batch panel, and tell the outcome in one yellow line. After a sale, a purchase and a recall the listing of the
/// class on show and the counts per class are asked again, so the buy tab follows the server.
/// </summary>
public static class zqTradeRingMsg
{
    public const int MarketActivity = 12, BlackMarketActivity = 13;
    public const string MarketClosed = "交易行暂未开启！", SaleFailed = "寄卖商品失败！", SaleDone = "寄卖商品成功！", BuyFailed = "购买该商品失败！", Bought = "购买成功：",
        RecallFailed = "回收物品失败！", RecallDone = "回收物品成功！", BidFailed = "竞拍失败,请重新竞拍！", BidDone = "竞拍物品成功！",
        ExchangeFailed = "兑换失败！", ExchangeDone = "兑换成功！";

    /// <summary>The template of the own listing a recall was last sent for (the recall reply reads it).</summary>
    public static int m_TID => MarketModule.State.m_TID;

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqTradeRingBatchTipPanel? Batch => Mgr?.BatchPanel;

    public static bool init() => MessageHandlers.Init(typeof(zqTradeRingMsg));

    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);

    // ---- requests ----

    public static void Send_CS_MARKET_ITEM_INFO_REQ(int typeClass) =>
        ZQNetGlobal.SendMessage(new CS_MARKET_ITEM_INFO_REQ { m_Req = new SMarketInfoReq { m_Class = typeClass } });

    /// <summary>The counts of every subclass of a main class, in the subclass table's order.</summary>
    public static CS_MARKET_ITEM_COUNT_REQ CountRequest(int bigClassID)
    {
        var ids = zqConfDataMgr.Instance.FindSmallClassIDListByBigId(bigClassID);
        var req = new CS_MARKET_ITEM_COUNT_REQ { m_Req = new SMarketItemCountReq() };
        int n = Math.Min(ids.Count, req.m_Req.m_Classes.Length);
        for (int i = 0; i < n; i++) req.m_Req.m_Classes[i] = zqTradeRingMgr.ClassKeyOf(bigClassID, ids[i]);
        req.m_Req.m_Count = n;
        return req;
    }

    public static void Send_CS_MARKET_ITEM_COUNT_REQ(int bigClassID) => ZQNetGlobal.SendMessage(CountRequest(bigClassID));

    public static void Send_CS_MARKET_ITEM_DETAIL_REQ(ulong UID) => ZQNetGlobal.SendMessage(new CS_MARKET_ITEM_DETAIL_REQ { m_UID = UID });

    public static void Send_CS_MARKET_GET_OUTDATE_ITEM_REQ(ulong uuDBID)
    {
        PendingRequests.Send(new CS_MARKET_GET_OUTDATE_ITEM_REQ { m_UID = uuDBID }, SC_MARKET_GET_OUTDATE_ITEM_ACK.static_id);
        if (Mgr?.GetSaleMarketItemByDBID(uuDBID) is { } own) MarketModule.State.m_TID = own.m_TID;
    }

    /// <summary>The sale after a confirmation box (a host fee of 100000 gold or more).</summary>
    public static void Send_CSID_CS_MARKET_ITEM_SELL_REQ()
    {
        // The box's confirm takes the four values as they are now: a later sale's filling cannot reach it.
        var captured = zqMsgBox.param is { } p ? (object[])p.Clone() : null;
        Ui?.ShowOkCanelMsg(SaleQuestion(captured), () => SellFrom(captured), null, 0, -710f);
    }

    /// <summary>
    /// The sale's question from its four values (item, price, currency, count): the host fee in gold
    /// and the item put up with its count; the shared question when they are not a sale's.
    /// </summary>
    public static string SaleQuestion(object[]? p)
    {
        if (p is not [ulong uid, int price, _, int count] || zqGameItemMgr.Instance?.getItem(uid) is not { } item
            || zqConfDataMgr.Instance.GetItemById(item.templateID)?.ShowName is not { Length: > 0 } name)
            return zqConfDataMgr.Instance.GetShowStr("CostIdealMoneyConfirm") ?? string.Empty;
        long fee = zqSaleBatchPnl.FeeOf((long)count * price);
        return zqUICharacter.CostQuestion(fee, Protocol.HeaderProto.EMoneyType.MONEYTYPE_MONEY, "上架" + name + (count > 1 ? "×" + count.ToString(CultureInfo.InvariantCulture) : string.Empty));
    }

    public static void Send_CSID_CS_MARKET_ITEM_SELL_REQForConfirm_COPY() => Send_CSID_CS_MARKET_ITEM_SELL_REQForConfirm();

    public static void Send_CSID_CS_MARKET_ITEM_SELL_REQForConfirm() => SellFrom(zqMsgBox.param);

    /// <summary>The sell request of four values: item id, unit price, currency, count; anything else sends nothing.</summary>
    static void SellFrom(object[]? values)
    {
        if (values is not [ulong uid, int price, int type, int count, ..])
        {
            Debug.LogError("market sale without its four values");
            return;
        }
        PendingRequests.Send(new CS_MARKET_ITEM_SELL_REQ { m_UID = uid, m_Price = price, m_PType = type, m_Count = count }, SC_MARKET_ITEM_SELL_ACK.static_id);
    }

    /// <summary>
    /// A purchase, kept until its answer comes; one never answered is settled by the bag the gate
    /// sends back (the listing's goods in it: bought), and the listings are asked again either way.
    /// </summary>
    public static void Send_CS_MARKET_ITEM_BUY_REQ(ulong uuDBID, int price, int type, int count, int TID)
    {
        int held = Held(TID);
        PendingRequests.Send(new CS_MARKET_ITEM_BUY_REQ { m_UID = uuDBID, m_Price = price, m_PType = type, m_Count = count, m_TID = TID },
            new PendingRequests.Answer(SC_MARKET_ITEM_BUY_ACK.static_id)
            {
                Settle = new PendingRequests.Settlement
                {
                    Done = () => Held(TID) >= held + Math.Max(1, count),
                    Told = () => ShowBought(TID, count),
                    NotDoneText = BuyFailed,
                    After = AskListingsAgain,
                },
            });
    }

    static int Held(int tid) => zqGameItemMgr.Instance?.GetItemCount(tid) ?? 0;

    static void ShowBought(int tid, int count)
    {
        if (GetItemTips.Instance is not { } tips) return;
        tips.Init(Bought, [new GetItemTips.ItemInfo(tid, count, ulong.MaxValue)], 1, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }

    static void AskListingsAgain()
    {
        if (Mgr is not { } mgr) return;
        Send_CS_MARKET_ITEM_INFO_REQ(mgr.m_CurClassId);
        Send_CS_MARKET_ITEM_COUNT_REQ(mgr.m_bigClassId);
    }

    public static void Send_CS_MARKET_ITEM_SELL_INFO_REQ() => ZQNetGlobal.SendMessage(new CS_MARKET_ITEM_SELL_INFO_REQ());

    public static void Send_CS_BLACK_MARKET_ITEM_INFO_REQ() => ZQNetGlobal.SendMessage(new CS_BLACK_MARKET_ITEM_INFO_REQ());

    public static void Send_CS_BLACK_MARKET_BIDDING_REQ(ulong m_UID, int m_Price, int m_PType, int m_Count) =>
        PendingRequests.Send(new CS_BLACK_MARKET_BIDDING_REQ { m_UID = m_UID, m_Price = m_Price, m_PType = m_PType, m_Count = m_Count }, SC_BLACK_MARKET_BIDDING_ACK.static_id);

    public static void Send_CS_GET_ACTIVITY_STATUS_REQ(int type) => ZQNetGlobal.SendMessage(new CS_GET_ACTIVITY_STATUS_REQ { m_Type = type });

    public static void Send_CS_MARKET_TIME_REQ() => ZQNetGlobal.SendMessage(new CS_MARKET_TIME_REQ { m_Type = 0 });

    public static void Send_CS_MARKET_EXCHANGE_REQ(int value) => PendingRequests.Send(new CS_MARKET_EXCHANGE_REQ { m_Coin = value }, SC_MARKET_EXCHANGE_ACK.static_id);

    // ---- replies ----

    static void msg_SC_GET_ACTIVITY_STATUS_ACK(int id, SC_GET_ACTIVITY_STATUS_ACK m)
    {
        switch (m.m_Type)
        {
            case MarketActivity:
                if (m.m_Control == 1) Mgr?.OpenPanel();
                else Line(MarketClosed);
                break;
            case BlackMarketActivity:
                if (Mgr is not { } mgr) return;
                if (m.m_Control == 1)
                {
                    mgr.bBlackMarketValid = true;
                    Send_CS_MARKET_TIME_REQ();
                    Send_CS_BLACK_MARKET_ITEM_INFO_REQ();
                }
                else
                {
                    mgr.bBlackMarketValid = false;
                    Send_CS_BLACK_MARKET_ITEM_INFO_REQ();
                    mgr.MarketChanged.Tell(MarketChange.BlackMarketRound);
                }
                break;
        }
    }

    static void msg_SC_MARKET_ITEM_INFO_ACK(int id, SC_MARKET_ITEM_INFO_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_TradeItemsInfo = m.m_Info ?? new SMarketItems();
        mgr.MarketChanged.Tell(MarketChange.Listings);
    }

    /// <summary>The listing of the class on show and the counts per class, asked again after an item of <paramref name="tid"/> went up, was bought or came back.</summary>
    static void AskAgain(int? tid)
    {
        if (Mgr is not { } mgr) return;
        if (tid is not { } t || mgr.m_CurClassId == zqConfDataMgr.Instance.GetTradeRingItemByID(t).iClass) Send_CS_MARKET_ITEM_INFO_REQ(mgr.m_CurClassId);
        Send_CS_MARKET_ITEM_COUNT_REQ(mgr.m_bigClassId);
    }

    static void msg_SC_MARKET_ITEM_SELL_ACK(int id, SC_MARKET_ITEM_SELL_ACK m)
    {
        if (m.m_Result != 0)
        {
            Line(SaleFailed);
            return;
        }
        if (Mgr is not { } mgr) return;
        mgr.m_SalingItemsInfo = m.m_Info ?? new SMarketItems();
        mgr.MarketChanged.Tell(MarketChange.OwnListings);
        if (mgr.m_TradeRingBatchTipRoot is not { ActiveSelf: true } || Batch is not { } batch) return;
        batch.ClosePanel();
        Line(SaleDone);
        int? tid = batch.SalePage?.ListedTemplate;
        if (tid is { } t && mgr.m_CurClassId == zqConfDataMgr.Instance.GetTradeRingItemByID(t).iClass) Send_CS_MARKET_ITEM_INFO_REQ(mgr.m_CurClassId);
        Send_CS_MARKET_ITEM_COUNT_REQ(mgr.m_bigClassId);
    }

    static void msg_SC_MARKET_GET_OUTDATE_ITEM_ACK(int id, SC_MARKET_GET_OUTDATE_ITEM_ACK m)
    {
        if (m.m_Result != 0)
        {
            Line(RecallFailed);
            Send_CS_MARKET_ITEM_SELL_INFO_REQ();
            return;
        }
        // The reply carries no listings: the own listings are asked again, so the recalled one leaves the page and the limit.
        Send_CS_MARKET_ITEM_SELL_INFO_REQ();
        if (Mgr is not { } mgr) return;
        // The item is back in the bag at once: the sale tab redraws it beside the listings it holds until they come.
        mgr.MarketChanged.Tell(MarketChange.OwnListings);
        Line(RecallDone);
        AskAgain(m_TID);
    }

    static void msg_SC_MARKET_ITEM_BUY_ACK(int id, SC_MARKET_ITEM_BUY_ACK m)
    {
        if (Mgr is not { } mgr) return;
        if (mgr.m_TradeRingBatchTipRoot is { ActiveSelf: true }) Batch?.ClosePanel();
        if (m.m_Result != 0) Line(BuyFailed);
        else if (m.m_Info is { } d) ShowBought(d.m_TID, d.m_Info?.m_CT ?? 0);
        AskListingsAgain();
    }

    static void msg_SC_MARKET_ITEM_SELL_INFO_ACK(int id, SC_MARKET_ITEM_SELL_INFO_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_SalingItemsInfo = m.m_Info ?? new SMarketItems();
        mgr.MarketChanged.Tell(MarketChange.OwnListings);
    }

    static void msg_SC_MARKET_ITEM_DETAIL_ACK(int id, SC_MARKET_ITEM_DETAIL_ACK m)
    {
        if (Mgr is not { } mgr) return;
        var d = mgr.m_TradeRingItemDetailInfo = m.m_Info ?? new SMarketItemDetail();
        switch (d.m_Type)
        {
            // A lot's detail while its bid page is shown is that page's; otherwise any detail is a tip.
            case 0 when mgr.LotDetailCame.Listeners > 0:
                mgr.RefreshBlackMarketItemByDBIDFromDetailInfo(d.m_UID);
                mgr.LotDetailCame.Tell(d.m_UID);
                return;
            case 0 or 1:
                mgr.ShowTradeRingItemTips();
                mgr.RefreshTipWnd();
                return;
        }
    }

    static void msg_SC_BLACK_MARKET_ITEM_INFO_ACK(int id, SC_BLACK_MARKET_ITEM_INFO_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_BlackMarketItemsInfo = m.m_Info ?? new SBlackMarketItems();
        mgr.MarketChanged.Tell(MarketChange.BlackMarketLots);
    }

    static void msg_SC_BLACK_MARKET_BIDDING_ACK(int id, SC_BLACK_MARKET_BIDDING_ACK m)
    {
        if (m.m_Result != 0)
        {
            Line(BidFailed);
            if (Batch?.BlackPage is { } page) Send_CS_MARKET_ITEM_DETAIL_REQ(page.PageId);
        }
        else
        {
            Line(BidDone);
            Batch?.ClosePanel();
        }
        Send_CS_BLACK_MARKET_ITEM_INFO_REQ();
    }

    static void msg_SC_MARKET_ITEM_COUNT_ACK(int id, SC_MARKET_ITEM_COUNT_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_TradeItemCountInfo = m.m_Infos ?? new SMarketItemCountInfos();
        mgr.MarketChanged.Tell(MarketChange.Counts);
    }

    static void msg_SC_MARKET_TIME_ACK(int id, SC_MARKET_TIME_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.BlackMarketFinishTime = m.m_TM;
        if (m.m_Type == 0) mgr.MarketChanged.Tell(MarketChange.BlackMarketRound);
    }

    static void msg_SC_MARKET_EXCHANGE_ACK(int id, SC_MARKET_EXCHANGE_ACK m)
    {
        if (m.m_Result != 0)
        {
            Line(ExchangeFailed);
            return;
        }
        Line(ExchangeDone);
        MarketModule.CloseExchange();
    }
}

namespace ZQ;

/// <summary>
/// The mall's messages: the goods list and purchases (a purchase in diamonds, gold or items is
/// confirmed first through the shared box), stamina purchases, the pet draw's timers and pools,
/// the VIP level and top-up totals, the cards and the first top-up gift, and the server's opening
/// time. The class holds no state; the mall manager keeps what the messages carry.
/// </summary>
public static class zqMallMsg
{
    static zqMallManager? Mgr => zqMallManager.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init() => MessageHandlers.Init(typeof(zqMallMsg));

    // The gold finger's answers come through the award centre's messages.

    // ---- senders ----

    public static void Send_CS_SHOP_GET_GOODSLIST_REQ() => ZQNetGlobal.SendMessage(new CS_SHOP_GET_GOODSLIST_REQ());

    /// <summary>
    /// A purchase, kept until its answer comes; one never answered is settled by the bag the gate
    /// sends back (the goods' items in it: bought, and told as the answer would have).
    /// </summary>
    public static void Send_CS_SHOP_BUY_GOODS_REQ(uint goodsId, int count)
    {
        Mgr?.OnPurchaseSent(goodsId, count);
        int item = goodsId <= int.MaxValue ? Mgr?.Product((int)goodsId)?.ItemId ?? 0 : 0;
        int held = Held(item);
        PendingRequests.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = goodsId, m_GoodsCount = count }, new PendingRequests.Answer(SC_SHOP_BUY_GOODS_ACK.static_id)
        {
            Settle = new PendingRequests.Settlement
            {
                Done = () => item != 0 && Held(item) >= held + Math.Max(1, count),
                Told = () => Mgr?.OnPurchaseSettled(item, count),
                NotDoneText = zqMallManager.BuyFailed,
            },
        });
    }

    static int Held(int tid) => tid == 0 ? 0 : zqGameItemMgr.Instance?.GetItemCount(tid) ?? 0;

    /// <summary>Asks the shared confirmation first; the goods and count travel in the box's shared parameters.</summary>
    public static void Send_CS_SHOP_BUY_GOODS_REQNeedConfirm(uint goodsId, int count)
    {
        zqMsgBox.param = [goodsId, count];
        string text = PurchaseQuestion.Mall(Mgr?.Product((int)goodsId), count);
        if (Ui is { } ui) ui.ShowOkCanelMsg(text, Send_CS_SHOP_BUY_GOODS_REQForConfirm, OnBuyCancelled, 0, -710f);
    }

    /// <summary>The box's confirm: the goods and count the shared parameters hold now, read back as numbers (anything else sends nothing).</summary>
    public static void Send_CS_SHOP_BUY_GOODS_REQForConfirm()
    {
        var p = zqMsgBox.param;
        if (p is not { Length: >= 2 } ||
            !uint.TryParse(Convert.ToString(p[0], CultureInfo.InvariantCulture), NumberStyles.None, CultureInfo.InvariantCulture, out uint goods) ||
            !int.TryParse(Convert.ToString(p[1], CultureInfo.InvariantCulture), NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            Debug.LogError("purchase confirmation without a goods and a count");
            return;
        }
        Send_CS_SHOP_BUY_GOODS_REQ(goods, count);
    }

    /// <summary>A cancelled confirmation sends nothing, and the quick purchase waiting on it is forgotten.</summary>
    static void OnBuyCancelled() => Mgr?.DropPending("its confirmation was cancelled");

    /// <summary>The draw pools' guarantee counts: the pool ids of the pool table in table order, at most 50.</summary>
    public static void SendBuyPetInfoReq() => ZQNetGlobal.SendMessage(BuyPetInfoReq(zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetShopPetsTable()).Select(r => zqConfDataMgr.IntOr(r, "LootID"))));

    public const int MaxLoots = 50;

    public static CS_GET_SHOP_BUY_PET_INFO_REQ BuyPetInfoReq(IEnumerable<int> lootIds)
    {
        var req = new CS_GET_SHOP_BUY_PET_INFO_REQ();
        int n = 0;
        foreach (int id in lootIds)
        {
            if (n == MaxLoots || n == req.m_LootIDs.Length) break;
            req.m_LootIDs[n++] = id;
        }
        req.m_LootCount = (byte)n;
        return req;
    }

    /// <summary>A stamina purchase, asked through the shared confirmation first.</summary>
    public static void Send_CS_SHOP_BUY_ACTION_POINT_REQ()
    {
        string text = PurchaseQuestion.Stamina(BuyActionPanel.NextPrice(BuyActionPanel.Steps(), BuyActionPanel.Bought), BuyActionPanel.MaxStamina);
        Ui?.ShowOkCanelMsg(text, Send_CS_SHOP_BUY_ACTION_POINT_REQForConfirm, null, 0, -710f);
    }

    /// <summary>Said when the gate refuses a stamina purchase, or a first top-up gift's claim.</summary>
    public const string StaminaNotBought = "购买体力失败！", GiftNotClaimed = "领取失败！";

    /// <summary>The stamina purchase: kept until its answer comes (a result other than 0 refuses it), asked again after a reconnect.</summary>
    public static void Send_CS_SHOP_BUY_ACTION_POINT_REQForConfirm() =>
        PendingRequests.Send(new CS_SHOP_BUY_ACTION_POINT_REQ(), PendingRequests.Answer.Coded<SC_SHOP_BUY_ACTION_POINT_ACK>(SC_SHOP_BUY_ACTION_POINT_ACK.static_id,
            a => a.m_Result == 0, lost: () => Ui?.ShowMsgLine(StaminaNotBought, MSGCOLOR.Yellow)));

    /// <summary>
    /// A claim of gift day <paramref name="day"/>'s base or VIP extra award: kept until the answer
    /// for that day comes (a result other than 0 refuses it), asked again after a reconnect.
    /// </summary>
    public static void Send_CS_VIP_FIRST_PAY_GIFT_REQ(int day, bool extra)
    {
        byte kind = (byte)(extra ? 1 : 0);
        PendingRequests.Send(new CS_VIP_FIRST_PAY_GIFT_REQ { m_Index = day, m_IsExtra = kind }, PendingRequests.Answer.Coded<SC_VIP_FIRST_PAY_GIFT_ACK>(SC_VIP_FIRST_PAY_GIFT_ACK.static_id,
            a => a.m_Result == 0, a => a.m_Index == day && a.m_IsExtra == kind, () => Ui?.ShowMsgLine(GiftNotClaimed, MSGCOLOR.Yellow)));
    }

    /// <summary>A draw of a pool (behind the small spinner until its reply).</summary>
    public static void Send_CS_SHOP_BUY_PET_REQ(byte buyType, int lootId)
    {
        var req = new CS_SHOP_BUY_PET_REQ { m_BuyType = buyType, m_LootID = lootId };
        ZQNetGlobal.SendMessage(req);
        PendingRequests.Await(req, null, true, SC_SHOP_BUY_PET_ACK.static_id);
    }

    public static void Send_CG_OPENSERVER_TIME_REQ() => ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());

    // ---- handlers ----

    public static void msg_SCID_SHOP_GET_GOODSLIST_ACK(int id, SC_SHOP_GET_GOODSLIST_ACK msg) => Mgr?.OnMsgGoodsList(msg);

    public static void msg_SCID_SHOP_BUY_GOODS_ACK(int id, SC_SHOP_BUY_GOODS_ACK msg) => Mgr?.OnMsgBuyGoods(msg);

    static void msg_SC_DIANJIN_ACK(int id, SC_DIANJIN_ACK m)
    {
        GoldFingerPanel.Instance?.OnDianJinAck(m);
        ClientLife.Current.Features.Tell<IGoldFingerUsed>(s => s.GoldFingerUsed());
    }

    static void msg_SC_DIANJIN_INFO_ACK(int id, SC_DIANJIN_INFO_ACK m) => GoldFingerPanel.Instance?.OnDianJinInfoAck(m);

    /// <summary>Goods the server delivered by itself: one as a line, any other count in the items pop-up.</summary>
    public static void msg_SC_SHOP_CASHGOODS_NTF(int id, SC_SHOP_CASHGOODS_NTF msg)
    {
        zqMallManager.ShowDelivered(msg.m_TemplateID, msg.m_ItemCount, true);
        // The activity on show lays itself out again with what was delivered.
        ClientLife.Current.Features.Tell<IShopCountsChanged>(f => f.ShopCountsChanged());
    }

    public static void msg_SCID_VIP_INFO_NTF(int id, SC_VIP_INFO_NTF msg)
    {
        Mgr?.CurrentVIPLevel(msg.m_VIPLevel);
        if (Ui is { } ui) ui.gmLevel = msg.m_GMLevel;
    }

    public static void msg_SCID_SHOP_ACTION_POINT_BOUGHT_NTF(int id, SC_SHOP_ACTION_POINT_BOUGHT_NTF msg)
    {
        if (Mgr is { } m) m.m_iEnergyCount = msg.m_BoughtCount;
    }

    /// <summary>A refused stamina purchase shows nothing: the windows read the count the next notice brings.</summary>
    public static void msg_SCID_SHOP_BUY_ACTION_POINT_ACK(int id, SC_SHOP_BUY_ACTION_POINT_ACK msg) { }

    public static void msg_SCID_SHOP_BUY_PET_INFO_CHEAP_NTF(int id, SC_SHOP_BUY_PET_INFO_CHEAP_NTF msg)
    {
        if (Mgr is not { } m) return;
        m.m_PetRemainTimeCheap = (long)Math.Min(msg.m_RemainTimeCheap, long.MaxValue);
        m.m_PetRemainCount = msg.m_CheapFreeRemainCount;
    }

    public static void msg_SCID_SHOP_BUY_PET_INFO_EXPENSIVE_NTF(int id, SC_SHOP_BUY_PET_INFO_EXPENSIVE_NTF msg)
    {
        if (Mgr is { } m) m.m_PetRemainTimeExpensive = (long)Math.Min(msg.m_RemainTimeExpensive, long.MaxValue);
    }

    /// <summary>A draw's reply: the spinner goes, the summon window shows the results, and the pools are asked again.</summary>
    public static void msg_SCID_SHOP_BUY_PET_ACK(int id, SC_SHOP_BUY_PET_ACK msg)
    {
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        Debug.Log("SCID_SHOP_BUY_PET_ACK消息");
        Mgr?.OnBuyPetAck(msg);
        SendBuyPetInfoReq();
    }

    public static void msg_SC_GET_SHOP_BUY_PET_INFO_ACK(int id, SC_GET_SHOP_BUY_PET_INFO_ACK msg) => Mgr?.OnPoolInfo(msg);

    public static void msg_CS_SHOP_BUY_PET_PAY_INFO_ACK(int id, CS_SHOP_BUY_PET_PAY_INFO_ACK msg)
    {
        if (Mgr?.PetDrawWindow is { } w) w.RfreshContinueCostPnl();
    }

    public static void msg_SCID_VIP_RMBINFO_NTF(int id, SC_VIP_RMBINFO_NTF msg) => Mgr?.UpdateRMBInfo(msg);

    public static void msg_SCID_VIP_MONTHCARD_NTF(int id, SC_VIP_MONTHCARD_NTF msg)
    {
        WeekCardPanel.Instance?.RefreshCard(msg);
        MonthCardPanel.Instance?.RefreshCard(msg);
        YearCardPanel.Instance?.RefreshCard(msg);
        if (Mgr is not { } m) return;
        m.m_MonthCards = msg;
        // The charge page marks held cards as bought.
        if (m.MallWindow is { m_isPanelOpen: true } mall) mall.RefreshTabPanel(MallPanel.TabName.TAB_NAME_CHARGE, false);
    }

    /// <summary>A card's claim: a success shows that card's daily items; a refusal shows nothing.</summary>
    public static void msg_SCID_VIP_MONTHCARD_GETITEM_ACK(int id, SC_VIP_MONTHCARD_GETITEM_ACK msg)
    {
        if (msg.m_Result != 0) return;
        switch (msg.m_UId)
        {
            case 1: MonthCardPanel.Instance?.OnGetItemSuccess(); break;
            case 3: YearCardPanel.Instance?.OnGetItemSuccess(); break;
            case 4: WeekCardPanel.Instance?.OnGetItemSuccess(); break;
        }
    }

    public static void msg_SCID_VIP_FIRST_PAY_GIFT_NTF(int id, SC_VIP_FIRST_PAY_GIFT_NTF msg) => Mgr?.OnFirstPayGift(msg);

    public static void msg_SCID_VIP_FIRST_PAY_GIFT_ACK(int id, SC_VIP_FIRST_PAY_GIFT_ACK msg) => Mgr?.OnFirstPayGiftClaimed(msg);

    public static void msg_GCID_OPENSERVER_TIME_ACK(int id, GC_OPENSERVER_TIME_ACK msg) => Mgr?.OnOpenServerTime(msg.m_Time, msg.m_CreateTime);
}

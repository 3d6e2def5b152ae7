namespace ZQ;

/// <summary>
/// The numbered shops' messages: the opening notice, the goods and purchase replies, and the goods,
/// purchase and paid-refresh requests. A purchase travels in the message box's shared parameters
/// ([shop type, goods id, slot position, count, extra data]); a cart in its dictionary.
/// </summary>
public static class zqMysteryShopMsg
{
    static zqMysteryShopMgr? Mgr => zqMysteryShopMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init() => MessageHandlers.Register(typeof(zqMysteryShopMsg));

    public static bool Send_COMMON_SHOP_GOODS_REQ(int shopType)
    {
        if (Mgr is { } m) m.goodsRequests++;
        ZQNetGlobal.SendMessage(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = shopType });
        return true;
    }

    /// <summary>Asks, in the purchase's words (thing, price, currency); its confirm sends the purchase the shared parameters hold then.</summary>
    public static bool Send_COMMON_SHOP_BUY_REQ()
    {
        Ui?.ShowOkCanelMsg(PurchaseQuestion.Shop([zqMsgBox.param]), Send_COMMON_SHOP_BUY_REQForConfirm, null, 0, -710f);
        return true;
    }

    public static bool Send_COMMON_SHOP_BUYALL_REQ()
    {
        Ui?.ShowOkCanelMsg(PurchaseQuestion.Shop(zqMsgBox.paramsDic.Values.ToList()), Send_COMMON_SHOP_BUY_REQForALLConfirm, null, 0, -710f);
        return true;
    }

    static bool Int(object? v, out int value) =>
        int.TryParse(Convert.ToString(v, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A purchase from five shared values; anything else is logged and sends nothing.</summary>
    public static CS_COMMON_SHOP_BUY_REQ? Request(object[]? p)
    {
        if (p is not { Length: >= 5 } || !Int(p[0], out int type) || !Int(p[1], out int uid) || !Int(p[3], out int count) || !Int(p[4], out int extra)
            || !byte.TryParse(Convert.ToString(p[2], CultureInfo.InvariantCulture), NumberStyles.None, CultureInfo.InvariantCulture, out byte pos))
        {
            Debug.LogError("common shop purchase without shop, goods, position, count and extra data");
            return null;
        }
        return new CS_COMMON_SHOP_BUY_REQ { m_ShopType = type, m_UID = uid, m_Pos = pos, m_Count = count, m_ExtraData = extra };
    }

    static void Send(CS_COMMON_SHOP_BUY_REQ? req)
    {
        if (req == null) return;
        if (Mgr is { } m) m.buyRequests++;
        ZQNetGlobal.SendMessage(req);
    }

    public static void Send_COMMON_SHOP_BUY_REQForConfirm() => Send(Request(zqMsgBox.param));

    public static void Send_COMMON_SHOP_BUY_REQForConfirm_COPY() => Send_COMMON_SHOP_BUY_REQForConfirm();

    public static void Send_COMMON_SHOP_BUY_REQForALLConfirm()
    {
        foreach (var entry in zqMsgBox.paramsDic.Values.ToList()) Send(Request(entry));
    }

    /// <summary>A paid refresh after its checks (the manager's <see cref="zqMysteryShopMgr.RequestRefresh"/>).</summary>
    public static bool Send_COMMON_SHOP_REFRESH_REQ(int shopType) => Mgr?.RequestRefresh(shopType) ?? false;

    internal static void Send_COMMON_SHOP_REFRESH_REQ_Now(int shopType) => ZQNetGlobal.SendMessage(new CS_COMMON_SHOP_REFRESH_REQ { m_ShopType = shopType });

    public static void RefreshMoney_ShopBuyOK(int goodsId) => Mgr?.RefreshMoney_ShopBuyOK(goodsId);

    public static void msg_SCID_COMMON_SHOP_NTF(int id, SC_COMMON_SHOP_NTF msg) => Mgr?.OnShopNotice(msg);
    public static void msg_SCID_COMMON_SHOP_GOODS_ACK(int id, SC_COMMON_SHOP_GOODS_ACK msg) => Mgr?.OnGoods(msg);
    public static void msg_SCID_COMMON_SHOP_BUY_ACK(int id, SC_COMMON_SHOP_BUY_ACK msg) => Mgr?.OnBuy(msg);
}

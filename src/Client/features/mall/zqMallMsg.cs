using System.Globalization;
using Engine;
using Protocol;
using ZQ.Net;
using static Protocol.CliProto;

namespace ZQ;

/// <summary>
/// The mall's messages: the goods list and purchases (a purchase in diamonds, gold or items is
/// confirmed first through the shared box), the VIP level, and the server's opening time. The
/// class holds no state; the mall manager keeps what the messages carry.
/// </summary>
public static class zqMallMsg
{
    static zqMallManager? Mgr => zqMallManager.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init()
    {
        Debug.Log("zqMallMsg.init");
        ZQNetGlobal.setCallBackFunc<SC_SHOP_GET_GOODSLIST_ACK>(SC_SHOP_GET_GOODSLIST_ACK.static_id, msg_SCID_SHOP_GET_GOODSLIST_ACK);
        ZQNetGlobal.setCallBackFunc<SC_SHOP_BUY_GOODS_ACK>(SC_SHOP_BUY_GOODS_ACK.static_id, msg_SCID_SHOP_BUY_GOODS_ACK);
        ZQNetGlobal.setCallBackFunc<SC_SHOP_CASHGOODS_NTF>(SC_SHOP_CASHGOODS_NTF.static_id, msg_SC_SHOP_CASHGOODS_NTF);
        ZQNetGlobal.setCallBackFunc<SC_VIP_INFO_NTF>(SC_VIP_INFO_NTF.static_id, msg_SCID_VIP_INFO_NTF);
        ZQNetGlobal.setCallBackFunc<GC_OPENSERVER_TIME_ACK>(GC_OPENSERVER_TIME_ACK.static_id, msg_GCID_OPENSERVER_TIME_ACK);
        return true;
    }

    // ---- senders ----

    public static void Send_CS_SHOP_GET_GOODSLIST_REQ() => ZQNetGlobal.SendMessage(new CS_SHOP_GET_GOODSLIST_REQ());

    public static void Send_CS_SHOP_BUY_GOODS_REQ(uint goodsId, int count)
    {
        Mgr?.OnPurchaseSent(goodsId, count);
        ZQNetGlobal.SendMessage(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = goodsId, m_GoodsCount = count });
    }

    /// <summary>Asks the shared confirmation first; the goods and count travel in the box's shared parameters.</summary>
    public static void Send_CS_SHOP_BUY_GOODS_REQNeedConfirm(uint goodsId, int count)
    {
        zqMsgBox.param = [goodsId, count];
        string text = zqConfDataMgr.Instance.GetShowStr(zqMallManager.ConfirmKey) ?? zqMallManager.ConfirmKey;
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

    public static void Send_CG_OPENSERVER_TIME_REQ() => ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());

    // ---- handlers ----

    public static void msg_SCID_SHOP_GET_GOODSLIST_ACK(int id, SC_SHOP_GET_GOODSLIST_ACK msg) => Mgr?.OnMsgGoodsList(msg);

    public static void msg_SCID_SHOP_BUY_GOODS_ACK(int id, SC_SHOP_BUY_GOODS_ACK msg) => Mgr?.OnMsgBuyGoods(msg);

    /// <summary>Goods the server delivered by itself: one as a line, any other count in the items pop-up.</summary>
    public static void msg_SC_SHOP_CASHGOODS_NTF(int id, SC_SHOP_CASHGOODS_NTF msg) => zqMallManager.ShowDelivered(msg.m_TemplateID, msg.m_ItemCount, true);

    public static void msg_SCID_VIP_INFO_NTF(int id, SC_VIP_INFO_NTF msg) => Mgr?.CurrentVIPLevel(msg.m_VIPLevel);

    public static void msg_GCID_OPENSERVER_TIME_ACK(int id, GC_OPENSERVER_TIME_ACK msg) => Mgr?.OnOpenServerTime(msg.m_Time, msg.m_CreateTime);
}

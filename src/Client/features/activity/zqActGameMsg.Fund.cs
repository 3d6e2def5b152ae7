namespace ZQ;

// The growth fund's messages: the fund list and the purchase with its result texts.
public static partial class zqActGameMsg
{
    public const string FundBought = "基金购买成功！", FundOutOfTime = "不在购买时间内，基金购买失败！", FundAtLimit = "购买数量达到上限，基金购买失败！",
        FundAlready = "您已经购买过该基金！", FundShortDiamonds = "流通钻石不足，是否去充值？";
    public const string FundTable = "dmkzlevelcardconfig.funds";

    /// <summary>The fund bought: kept until the answer for it comes (a result other than 0 refuses it, in its own words), asked again after a reconnect.</summary>
    public static void Send_CS_FUND_BUY_FUND_REQ(int fundId) =>
        PendingRequests.Send(new CS_FUND_BUY_FUND_REQ { m_FundID = fundId },
            PendingRequests.Answer.Coded<SC_FUND_BUY_FUND_ACK>(SC_FUND_BUY_FUND_ACK.static_id, a => a.m_Result == 0, a => a.m_FundID == fundId));

    /// <summary>The growth fund's row (by the fund 1000), or null.</summary>
    public static zqHashtable? FundRow() => zqConfDataMgr.Instance.GetTable(FundTable)?[ActivityOnline.ms_newSrvFundID] as zqHashtable;

    /// <summary>A number of the growth fund's row; 1 without the row.</summary>
    public static int FundNumber(string column) => FundRow() is { } r ? zqConfDataMgr.IntOr(r, column, 1) : 1;

    public static void msg_SCID_FUND_FUND_LIST_NTF(int id, SC_FUND_FUND_LIST_NTF m)
    {
        if (ActivityOnline.Instance is not { } act) return;
        act.m_fundlst.Clear();
        var list = m.m_FundList ?? [];
        int n = Math.Min(Math.Min(m.m_Count, ActivityOnline.MaxFunds), list.Length);
        for (int i = 0; i < n; i++)
            if (list[i] is { } f) act.m_fundlst.Add(new SFundInfo { m_FundID = f.m_FundID, m_HasBuy = f.m_HasBuy, m_DiffBegin = f.m_DiffBegin, m_DiffEnd = f.m_DiffEnd });
    }

    /// <summary>The purchase's answer: its line, or the offer to top up for a VIP level or diamonds missing.</summary>
    public static string? FundResultText(int result) => result switch
    {
        0 => FundBought,
        1 => FundOutOfTime,
        2 => "角色等级不到" + FundNumber("RoleLevel") + "级，基金购买失败！",
        3 => "VIP等级不到" + FundNumber("VIPLevel") + "级，是否去充值？",
        4 => FundShortDiamonds,
        5 => FundAtLimit,
        6 => FundAlready,
        _ => null,
    };

    public static void msg_SCID_FUND_BUY_FUND_ACK(int id, SC_FUND_BUY_FUND_ACK m)
    {
        if (FundResultText(m.m_Result) is not { } text) return;
        if (m.m_Result is 3 or 4)
        {
            // The offer can be declined: confirm goes to the top-up, cancel only closes the box.
            Ui?.ShowOkCanelMsg(text, GotoChargeWnd, null, 0, -710f);
            return;
        }
        YellowLine(text);
        if (m.m_Result != 0 || ActivityOnline.Instance is not { } act) return;
        if (act.m_fundlst.Find(f => f.m_FundID == m.m_FundID) is { m_HasBuy: not 1 } fund)
        {
            fund.m_HasBuy = 1;
            act.BuyFundSuccess(m.m_FundID);
        }
        ActivityOnline.RefreshFundWnd();
    }

    /// <summary>The top-up offer's confirm: the mall on its charge tab; nothing is bought.</summary>
    public static void GotoChargeWnd()
    {
        ClientLife.Current.Features.One<IPurseShop>()?.OpenRecharge();
        Ui?.MsgClickCancel();
    }
}

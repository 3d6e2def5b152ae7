namespace ZQ;

/// <summary>
/// The click script of every named button of the tower's windows: what a click does follows from
/// the button object's name. Prices are checked against the player's money and confirmed before
/// money is spent; the tower state is updated and the tower requests sent.
/// </summary>
public sealed class zqUIFmTowerBtnClick : Behaviour
{
    public const string SweepTableName = "dmkzxactivitytemplateconfig.fmt_moneysd";
    public const int MissingSweepPrice = 20, RepickCost = 20;
    public const string Locked = "不能更改已经选择的对手！", NoDiamonds = "钻石不足,扫荡失败", Repick = "是否花费20钻石重选对手？", RepickNoDiamonds = "您的钻石不足！",
        BagFull = "背包已满,购买失败！", BoxesDone = "当前层宝箱已全部开启,请选择下一层继续冒险。", BoxShort = "不足,宝箱开启失败",
        NoBuff = "是否不选择任何BUFF直接进入下一层？", StarsShort = "封魔星数量不足,兑换失败！";
    /// <summary>The rival a "btnKill" button fights (0 to 2).</summary>
    public int m_CurBattleType;

    static zqFmTowerManager? Mgr => zqFmTowerManager.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqPlayerProperty? Me => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
    static long Diamonds => (long)(Me?.NonCash ?? 0) + (Me?.Cash ?? 0);

    /// <summary>The paid-sweep prices in table order.</summary>
    public static int[] SweepTable() =>
        zqConfDataMgr.Instance.GetTable(SweepTableName) is { } t
            ? Enumerable.Range(0, t.Count).Select(i => t.ValueByIndex(i) is zqHashtable row ? zqConfDataMgr.IntOr(row, "SDCostMoney") : MissingSweepPrice).ToArray()
            : [];

    /// <summary>The first floor a sweep to the treasure floor does not sweep.</summary>
    public static int SweepEnd(int floor) => floor / 5 * 5 + 5;

    /// <summary>The diamonds of sweeping the current floor and of sweeping up to the treasure floor: free floors up to the free-sweep floor, paid ones in price order from the paid sweeps done.</summary>
    public static (int Current, int ToTreasure) SweepPrices(zqFmTowerManager m, int[] table)
    {
        int Row(int k) => m.m_fastkill_cost_level + k is var i && i >= 0 && i < table.Length ? table[i] : MissingSweepPrice;
        int cur = m.m_CurTowerID <= m.m_SDMax ? 0 : Row(0);
        int all = 0, paid = 0;
        for (int f = m.m_CurTowerID; f < SweepEnd(m.m_CurTowerID); f++)
            if (f > m.m_SDMax) all += Row(paid++);
        return (cur, all);
    }

    /// <summary>The button names a click here acts on.</summary>
    public static readonly string[] Served =
    [
        .. zqUIFmTowerWnd.Buttons, zqUIFmTowerShopWnd.CloseButton, zqUIFmTowerShopWnd.BuyButton, zqUIFmTowerKillWnd.CloseButton, zqUIFmTowerKillWnd.KillButton, zqUIFmTowerKillWnd.RepickButton,
        zqUIFmTowerBoxWnd.OpenButton, zqUIFmTowerBoxWnd.CloseButton, zqFMTowerSweep.CurButton, zqFMTowerSweep.AllButton, zqFMTowerSweep.CloseButton, DescClose, zqUIFmTowerShopWnd.RefreshButton,
    ];
    public const string DescClose = "fmDescClose";

    public static bool Serves(string name, string? parent) => Served.Contains(name);

    public void OnClick()
    {
        if (Mgr is not { } m) return;
        switch (GameObject.Name)
        {
            case zqUIFmTowerWnd.CloseButton: zqUIFmTowerControl.CloseFmTowerWnd(); break;
            case zqUIFmTowerWnd.EnterKill or zqUIFmTowerWnd.EnterBox:
                if (m.m_CurTowerID <= 0) break;
                m.m_CurMaxLayerID = m.m_CurTowerID + 1;
                m.m_bQuickSaodang = false;
                zqFmTowerMsg.Send_CS_FMTOWER_OPENLEVEL_REQ(m.m_CurTowerID);
                break;
            case zqUIFmTowerWnd.FastKill or zqFMTowerSweep.CurButton: SweepCurrent(m, m_CurBattleType); break;
            // A treasure floor is left when the player is done with its boxes.
            case zqUIFmTowerWnd.BoxNext or zqUIFmTowerBoxWnd.CloseButton: zqUIFmTowerControl.CloseFmTowerBoxWnd(); break;
            case zqUIFmTowerBoxWnd.OpenButton: OpenBox(m); break;
            case zqUIFmTowerWnd.TotalFastKill or zqFMTowerSweep.AllButton: SweepToTreasure(m, m_CurBattleType); break;
            case zqUIFmTowerWnd.FastSweep: OpenSweepPanel(m); break;
            case zqFMTowerSweep.CloseButton: zqUIFmTowerControl.CloseSweepPanel(); break;
            case zqUIFmTowerWnd.DescButton: zqUIFmTowerControl.ActiveFmTowerDescWnd(); break;
            case zqUIFmTowerWnd.EnterBuff: EnterBuff(m); break;
            case var card when Array.IndexOf(zqUIFmTowerWnd.BuffCards, card) is var n and >= 0: zqUIFmTowerControl.Main?.ChooseBuff(n); break;
            case DescClose: zqUIFmTowerControl.CloseFmTowerDescWnd(); break;
            case zqUIFmTowerWnd.ShopButton:
                zqUIFmTowerControl.ActiveFmTowerShopWnd();
                zqUIFmTowerControl.Main?.OnShopWndShow();
                break;
            case zqUIFmTowerWnd.ResetButton: BuyReset(m); break;
            case zqUIFmTowerShopWnd.CloseButton: zqUIFmTowerControl.CloseShop(); break;
            case zqUIFmTowerShopWnd.BuyButton: Buy(); break;
            case zqUIFmTowerShopWnd.RefreshButton: zqUIFmTowerShopWnd.Refresh_click(); break;
            case zqUIFmTowerKillWnd.CloseButton: zqUIFmTowerControl.CloseKill(); break;
            case zqUIFmTowerKillWnd.KillButton: Fight(m, m_CurBattleType); break;
            case zqUIFmTowerKillWnd.RepickButton:
                Ui?.ShowOkCanelMsg(Repick, () =>
                {
                    if (Diamonds >= RepickCost) zqFmTowerMsg.Send_CS_FMTOWER_UNLOCK_REQ(m.m_CurTowerID);
                    else Ui?.ShowMsgLine(RepickNoDiamonds, MSGCOLOR.Yellow);
                }, null, 0, -710);
                break;
        }
    }

    /// <summary>
    /// Fights rival b: refused on a floor locked to another rival; the enter request goes out only
    /// when the rival's tables could be built from its snapshot (found by the floor's role id),
    /// else nothing is sent and the windows stay.
    /// </summary>
    public static void Fight(zqFmTowerManager m, int b)
    {
        if (m.m_LK >= 1 && m.m_CurBattleType != b)
        {
            Ui?.ShowMsgLine(Locked, MSGCOLOR.Yellow);
            return;
        }
        if (m.m_CurTowerID < 1 || m.m_CurTowerType != zqFmTowerManager.Fight || !m.SetPVPROLEInfo(b)) return;
        zqFmTowerMsg.Send_CS_FMTOWER_ENTERLEVEL_REQ(m.m_CurTowerID, b, 0);
        zqUIFmTowerControl.CloseKill();
    }

    /// <summary>
    /// Enters a buff floor with the chosen card: without one, after a question, only steps on; with
    /// one, its price and buff are kept for the result and the floor is opened when the stars suffice.
    /// </summary>
    public static void EnterBuff(zqFmTowerManager m)
    {
        if (zqUIFmTowerControl.Main is not { } wnd) return;
        int i = wnd.m_iSelectBuffIndex;
        if (i < 0)
        {
            Ui?.ShowOkCanelMsg(NoBuff, () => zqFmTowerMsg.Send_CS_FMTOWER_STEP_NEXT_REQ(), null, 0, -710);
            return;
        }
        int cost = 0;
        if (i <= 2)
        {
            cost = zqFmTowerManager.FloorInt(m.m_CurTowerID, zqUIFmTowerBuffIcon.OfferColumn(i, "Cost"));
            TowerModule.State.iNeedStar = cost;
            TowerModule.State.iBuffID = zqFmTowerManager.FloorInt(m.m_CurTowerID, zqUIFmTowerBuffIcon.OfferColumn(i, "BuffID"));
        }
        if (m.m_Stars < cost)
        {
            Ui?.ShowMsgLine(StarsShort, MSGCOLOR.Red);
            return;
        }
        TowerModule.State.iBuffFlyIndex = i;
        m.m_CurMaxLayerID = m.m_CurTowerID + 1;
        m.m_bQuickSaodang = false;
        zqFmTowerMsg.Send_CS_FMTOWER_OPENLEVEL_REQ(m.m_CurTowerID);
    }

    static string Ask(int price, string what) => "是否花费[FFEE00]" + price.ToString(CultureInfo.InvariantCulture) + "[-]      " + what;

    /// <summary>The sweep panel with both prices; a price row past the table's end is logged and counts its default.</summary>
    static void OpenSweepPanel(zqFmTowerManager m)
    {
        var table = SweepTable();
        // Each price the table lacks is logged: the current floor's, then each paid floor's to the treasure floor.
        bool Missing(int k) => m.m_fastkill_cost_level + k is var i && (i < 0 || i >= table.Length);
        void Log() => Debug.LogError("FMT fast kill level " + m.m_fastkill_cost_level.ToString(CultureInfo.InvariantCulture));
        if (m.m_CurTowerID > m.m_SDMax && Missing(0)) Log();
        int paid = 0;
        for (int f = m.m_CurTowerID; f < SweepEnd(m.m_CurTowerID); f++)
            if (f > m.m_SDMax && Missing(paid++)) Log();
        m.m_bQuickSaodang = true;
        m.m_CurMaxLayerID = SweepEnd(m.m_CurTowerID);
        var (p, t) = SweepPrices(m, table);
        zqUIFmTowerControl.ShowFMTowerSweepWnd(p, t);
    }

    /// <summary>The treasure window's next box: its buttons hide until the box's result.</summary>
    static void OpenBox(zqFmTowerManager m)
    {
        if (m.m_CurTowerID < 1 || m.m_CurTowerType != zqFmTowerManager.Treasure) return;
        if (!zqUIFmTowerBoxWnd.TryOpenNext(m, BoxesDone)) return;
        zqUIFmTowerControl.BoxWnd?.ShowBtns(false);
    }

    /// <summary>A sweep the diamonds do not pay: its line and the top-up prompt; nothing is sent.</summary>
    static void DiamondsShort()
    {
        Ui?.ShowMsgLine(NoDiamonds, MSGCOLOR.Yellow);
        Ui?.ShowReChargeOkCanel();
    }

    static void SweepCurrent(zqFmTowerManager m, int battle)
    {
        m.m_CurMaxLayerID = m.m_CurTowerID + 1;
        m.m_bQuickSaodang = false;
        zqUIFmTowerControl.CloseSweepPanel();
        if (m.m_CurTowerID <= m.m_SDMax)
        {
            zqFmTowerMsg.Send_CS_FMTOWER_ENTERLEVEL_REQ(m.m_CurTowerID, battle, 2);
            return;
        }
        int p = SweepPrices(m, SweepTable()).Current;
        void Go()
        {
            if (Diamonds < SweepPrices(m, SweepTable()).Current) DiamondsShort();
            else zqFmTowerMsg.Send_CS_FMTOWER_ENTERLEVEL_REQ(m.m_CurTowerID, battle, 3);
        }
        if (p < 1) Go();
        else Ui?.ShowOkCanelMsg(Ask(p, "扫荡该层？"), Go, null, 0, -710);
    }

    static void SweepToTreasure(zqFmTowerManager m, int battle)
    {
        m.m_bQuickSaodang = true;
        m.m_CurMaxLayerID = SweepEnd(m.m_CurTowerID);
        int s = SweepPrices(m, SweepTable()).ToTreasure;
        zqUIFmTowerControl.CloseSweepPanel();
        void Go()
        {
            int kind = 2;
            if (m.m_CurTowerID > m.m_SDMax)
            {
                if (Diamonds < SweepPrices(m, SweepTable()).ToTreasure)
                {
                    DiamondsShort();
                    m.m_bQuickSaodang = false;
                    return;
                }
                kind = 3;
            }
            zqFmTowerMsg.Send_CS_FMTOWER_ENTERLEVEL_REQ(m.m_CurTowerID, battle, kind);
        }
        if (s < 1) Go();
        else Ui?.ShowOkCanelMsg(Ask(s, "扫荡到宝箱层？"), Go, () => m.m_bQuickSaodang = false, 0, -710);
    }

    public const string ResetKey = "resetFmTAllTowers", ResetCountKey = "restResetFmTAllTowersCount", NoResetKey = "nonFmtResetCount",
        NoGold = "金币不足！", NoCash = "钻石不足！";
    static readonly Color ResetLineColour = new(1f, 0.9215686f, 0.0156863f, 1f);

    /// <summary>The resets the hero's VIP level may buy, null without a VIP row.</summary>
    public static int? ResetLimit()
    {
        int vip = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.mVipLevel ?? 0 : 0;
        return zqConfDataMgr.Instance.GetVIPTableDBItem(vip) is { } row ? zqConfDataMgr.IntOr(row, "FMTowerBuyResetTimeEx") : null;
    }

    static string CurrencyName(int moneyType) => moneyType switch { 1 => "钻石", 2 => "金币", _ => string.Empty };

    /// <summary>A show string's text with its {0} and {1} filled (a text without them stands as it is).</summary>
    static string Filled(string key, string a, string b = "") =>
        (zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty).Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);

    /// <summary>The next reset's question: its price and currency, then the resets left of the VIP level's allowance.</summary>
    public static string ResetQuestion(zqFmTowerManager m)
    {
        var row = zqConfDataMgr.Instance.GetFmTowerResetBuyTableItem(m.m_BuyCount + 1);
        int limit = ResetLimit() ?? 0;
        string price = row != null ? zqConfDataMgr.TextCell(row, "BuyMoney").Trim() : "0";
        return Filled(ResetKey, price, CurrencyName(zqConfDataMgr.IntOr(row, "MoneyType", 0)))
            + "\n" + Filled(ResetCountKey, N(limit - m.m_BuyCount) + "/" + N(limit));
    }

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    static void NoResetLine() => Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr(NoResetKey) ?? string.Empty, ResetLineColour, 0, false);

    /// <summary>A reset while the server has one left, the VIP level allows another and its price is known; without a VIP row nothing.</summary>
    static void BuyReset(zqFmTowerManager m)
    {
        if (ResetLimit() is not { } limit) return;
        if (m.m_BuyCountLeft >= 1 && limit >= 1 && limit - m.m_BuyCount > 0 && zqConfDataMgr.Instance.GetFmTowerResetBuyTableItem(m.m_BuyCount + 1) != null)
            Ui?.ShowOkCanelMsg(ResetQuestion(m), () => OnConfirmResetAllTowers(m), null, 0, -710);
        else NoResetLine();
    }

    /// <summary>The confirmed reset: the price's currency checked, then the purchase asked for.</summary>
    public static void OnConfirmResetAllTowers(zqFmTowerManager m)
    {
        if (zqConfDataMgr.Instance.GetFmTowerResetBuyTableItem(m.m_BuyCount + 1) is not { } row)
        {
            NoResetLine();
            return;
        }
        int type = zqConfDataMgr.IntOr(row, "MoneyType");
        ulong price = ulong.TryParse(zqConfDataMgr.TextCell(row, "BuyMoney").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : 0;
        if (type == 2 && (ulong)(Me?.NonMoney ?? 0) < price)
        {
            Ui?.ShowMsgLine(NoGold, MSGCOLOR.Red);
            return;
        }
        if (type == 1 && (ulong)Diamonds < price)
        {
            Ui?.ShowMsgLine(NoCash, MSGCOLOR.Red);
            return;
        }
        zqFmTowerMsg.Send_CS_FMTOWER_BUY_TIME_REQ(1);
    }

    void Buy()
    {
        if (Ui?.CheckBagFull(1) == true)
        {
            Ui.ShowMsgLine(BagFull, MSGCOLOR.Red);
            return;
        }
        string row = Transform.Parent?.GameObject.Name ?? string.Empty;
        if (row.Length <= 4 || !int.TryParse(row.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return;
        ClientLife.Current.Features.One<ICommonShops>()?.Buy(index, zqUIFmTowerShopWnd.m_ShopType);
    }
}

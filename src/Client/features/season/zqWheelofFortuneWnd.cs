using P = ZQ.SeasonPaths;

namespace ZQ;

/// <summary>The lucky wheel's state: the last wheel notice, the slot of the last roll, and the window.</summary>
public sealed class zqWheelofFortuneMgr : Singleton<zqWheelofFortuneMgr>
{
    public const int FragmentItem = 160;
    public int rewardIndex;
    public SC_LUCKY_WHEEL_NTF refMsg = new();

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    internal static zqMainChar? MainChar => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar as zqMainChar : null;

    public void OpenPanel(bool show) => zqWheelofFortuneWnd.Instance?.Show(show);

    public void ClearData() => rewardIndex = 0;

    /// <summary>The six-digit colour of an item's quality; white for an item without a template.</summary>
    public static string GetItemColor(int itemId) =>
        Conf.GetItemById(itemId) is { } t ? zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)) : "ffffff";

    /// <summary>An item's name in its quality's colour (mark-up); an item without a template shows its number.</summary>
    public static string ColouredName(int itemId) =>
        "[" + GetItemColor(itemId) + "]" + (Conf.GetItemById(itemId)?.ShowName ?? itemId.ToString(CultureInfo.InvariantCulture));

    /// <summary>A winner's line: the name another player chose is escaped before it goes into the mark-up.</summary>
    public static string WinnerLine(string name, int itemId) => "恭喜玩家[2DFF12]" + UIMarkup.Escape(name.Trim()) + "[ffffff]获得" + ColouredName(itemId);

    public void SetInfo(SC_LUCKY_WHEEL_NTF m) => zqWheelofFortuneWnd.Instance?.Fill(m);
}

/// <summary>
/// The lucky wheel window: twelve prize slots round the roll button, the winners' lines, the
/// featured prizes and the two costs; a roll's highlight runs round and stops on the server's slot,
/// then the result window lists what the roll added. While it spins nothing else can start.
/// </summary>
public sealed class zqWheelofFortuneWnd : ActivityWindow<zqWheelofFortuneWnd>
{
    public const string Waiting = "结果还没揭晓，请耐心等待", NoWinner = "暂无玩家获奖";
    public readonly WheelSpin spin = new();
    public float timer;
    readonly GameObject?[] itemList = new GameObject?[WheelSpin.Slots], itemFrame = new GameObject?[WheelSpin.Slots];
    readonly GameObject?[] noticeNote = new GameObject?[5], treasureShow = new GameObject?[6];
    GameObject? noticeNoteInit, runCost, refreshCost, btn_go, showFree;
    protected override WndDef Def => P.Wheel;
    static zqWheelofFortuneMgr? Mgr => zqWheelofFortuneMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>No spin is running.</summary>
    public bool b_isFinsh => spin.b_isFinsh;

    /// <summary>The Back key does not close the wheel.</summary>
    protected override bool BackKeyCloses => false;

    protected override void Opening() => zqWheelofFortuneMgr.MainChar?.RefreshProp();

    protected override void Created()
    {
        for (int i = 0; i < WheelSpin.Slots; i++)
        {
            itemList[i] = Node(P.WSlot(i));
            itemFrame[i] = Child(itemList[i], P.WHighlight);
            Show(itemFrame[i], false);
        }
        Show(itemFrame[spin.LitSlot], true);
        for (int i = 0; i < 5; i++) Text(noticeNote[i] = Node(P.WNotice(i)), "");
        for (int i = 0; i < 6; i++) Text(treasureShow[i] = Node(P.WShow(i)), "");
        noticeNoteInit = Node(P.WNoticeInit);
        Show(noticeNoteInit, false);
        runCost = Node(P.WRunCost);
        refreshCost = Node(P.WRefreshCost);
        btn_go = Node(P.WGo);
        showFree = Node(P.WFree);
        Click(Node(P.WClose), _ => OnClose());
        Click(btn_go, _ => OnGo());
        Click(Node(P.WRefresh), _ => OnRefresh());
        spin.OnStep = (dark, lit) =>
        {
            Show(itemFrame[dark], false);
            Show(itemFrame[lit], true);
        };
        spin.OnFinished = ShowRewardItem;
        FillShows();
    }

    /// <summary>The featured prizes: the first six rows of the show table whose item exists and whose count is there.</summary>
    void FillShows()
    {
        if (Conf.GetTable(P.WheelShowsTable) is not { } table) return;
        int i = 0;
        foreach (zqHashtable row in zqConfDataMgr.Rows(table))
        {
            if (i >= 6) break;
            int id = zqConfDataMgr.IntOr(row, "ItemID", 0);
            if (Conf.GetItemById(id) is null || row["ItemNum"] is null) continue;
            Text(treasureShow[i++], zqWheelofFortuneMgr.ColouredName(id) + " * " + zqConfDataMgr.IntOr(row, "ItemNum", 0).ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void Refresh(bool reset)
    {
        if (Mgr is { } mgr) Fill(mgr.refMsg);
    }

    /// <summary>The window from a wheel notice; counts from the server are held to the window's slots and lines.</summary>
    public void Fill(SC_LUCKY_WHEEL_NTF m)
    {
        if (!IsShown)
        {
            Debug.Log(zqWheelofFortuneMsg.ClosedLog);
            return;
        }
        // While the wheel turns its lines stay as they were: the newest names the prize it is still turning to.
        if (spin.b_isFinsh) FillWinners(m);
        SetShowFree(m.m_RollCost == 0);
        int slots = Math.Clamp(m.m_GridInfoCount, 0, Math.Min(WheelSpin.Slots, m.m_ItemInfo.Length));
        for (int i = 0; i < slots; i++)
            if (m.m_ItemInfo[i] is { } s && itemList[i]?.GetComponent<zqItemIcon_1>() is { } icon) icon.SetInfo(s.m_ItemID, (int)Math.Min(s.m_ItemNum, int.MaxValue));
        Text(refreshCost, m.m_RefreshCost.ToString(CultureInfo.InvariantCulture));
        Text(runCost, m.m_RollCost.ToString(CultureInfo.InvariantCulture));
        foreach (var label in new[] { refreshCost, runCost })
            if (Child(label, P.WCostIcon)?.GetComponent<zqItemIcon_1>() is { } icon) icon.SetInfo(zqWheelofFortuneMgr.FragmentItem, 0);
    }

    /// <summary>The last winners' lines, or the line that there are none.</summary>
    void FillWinners(SC_LUCKY_WHEEL_NTF m)
    {
        int winners = Math.Clamp(m.m_RollInfoCount, 0, Math.Min(5, m.m_rollInfo.Length));
        if (m.m_RollInfoCount > 0)
        {
            Show(noticeNoteInit, false);
            for (int i = 0; i < 5; i++) Show(noticeNote[i], true);
            for (int i = 0; i < winners; i++)
                if (m.m_rollInfo[i] is { } w)
                    Text(noticeNote[i], zqWheelofFortuneMgr.WinnerLine(Protocol.Helper.TextOf(w.m_RoleName), (int)Math.Min(w.m_ItemID, int.MaxValue)));
        }
        else
        {
            for (int i = 0; i < 5; i++) Show(noticeNote[i], false);
            Show(noticeNoteInit, true);
            Text(noticeNoteInit, NoWinner);
        }
    }

    public void SetShowFree(bool free) => Show(showFree, free);

    public void InitGoBtn()
    {
        timer = 0;
        spin.Start(Mgr?.rewardIndex ?? 0);
    }

    public void ShowRewardItem()
    {
        // Stopped on its slot: the lines may name the prize now.
        if (Mgr is { } mgr) FillWinners(mgr.refMsg);
        if (Ui is not { } ui) return;
        ui.m_bOpenTreaSure = false;
        ui.ShowTreasureResultWnd(true);
    }

    public void OnRollFinished()
    {
        timer = 0;
        ShowRewardItem();
    }

    void OnClose()
    {
        if (!spin.b_isFinsh) Ui?.ShowMsgLine(Waiting, MSGCOLOR.Yellow);
        else Show(false);
    }

    void OnGo()
    {
        if (!spin.b_isFinsh)
        {
            Ui?.ShowMsgLine(Waiting, MSGCOLOR.Yellow);
            return;
        }
        if (Ui?.CheckMoney(Protocol.HeaderProto.EMoneyType.MONEYTYPE_FLAGMENT, Mgr?.refMsg.m_RollCost ?? 0) == true) zqWheelofFortuneMsg.Send_CS_LUCKY_WHEEL_ROLL_REQ();
        else ClientLife.Current.Features.One<IMallShops>()?.BuyFragments();
    }

    void OnRefresh()
    {
        if (!spin.b_isFinsh)
        {
            Ui?.ShowMsgLine(Waiting, MSGCOLOR.Yellow);
            return;
        }
        uint cost = Mgr?.refMsg.m_RefreshCost ?? 0;
        if (Ui?.CheckMoney(Protocol.HeaderProto.EMoneyType.MONEYTYPE_FLAGMENT, cost) != true)
        {
            ClientLife.Current.Features.One<IMallShops>()?.BuyFragments();
            return;
        }
        if (cost > 0) AskRefresh(cost);
        else zqWheelofFortuneMsg.Send_CS_LUCKY_WHEEL_REFRESH_REQ();
    }

    /// <summary>A paid refresh asks first, in a box the player can decline.</summary>
    public static void AskRefresh(uint cost) =>
        Ui?.ShowOkCanelMsg("是否花费" + cost.ToString(CultureInfo.InvariantCulture) + "万能碎片刷新？", () => zqWheelofFortuneMsg.Send_CS_LUCKY_WHEEL_REFRESH_REQ(), null, 0, -710f);

    // The window's operations of the other wheel forms: nothing to show here.
    public void SetItems() { }
    public void ShowLeftInfo() { }
    public void ShowTimeLeft() { }

    /// <summary>What the table's refresh row for the next refresh costs (999 without the table); the window shows the server's cost instead.</summary>
    public int ShowRefreshCost(int count)
    {
        if (Conf.GetTable(P.WheelRefreshTable) is not { } table) return 999;
        var rows = zqConfDataMgr.Rows(table).ToList();
        if (rows.Count == 0) return 999;
        var row = rows.FirstOrDefault(r => zqConfDataMgr.IntOr(r, "RfCount", int.MinValue) == count + 1) ?? rows[^1];
        int cost = zqConfDataMgr.IntOr(row, "RfCost", 0);
        Text(refreshCost, cost.ToString(CultureInfo.InvariantCulture));
        return cost;
    }

    protected override void Update()
    {
        if (!IsShown) return;
        float dt = Time.DeltaTime;
        if (spin.b_Show)
        {
            if (btn_go != null)
            {
                btn_go.Transform.LocalScale = Vector3.One;
                if (btn_go.GetComponent<TweenScale>() is { } tween) tween.Enabled = false;
            }
            spin.Update(dt, Time.UnscaledDeltaTime);
            return;
        }
        if (btn_go?.GetComponent<TweenScale>() is { Enabled: false } pulse) pulse.Enabled = true;
        timer += dt;
        if (timer >= 5f)
        {
            timer = 0;
            if (Mgr is { } mgr) Fill(mgr.refMsg);
        }
    }
}

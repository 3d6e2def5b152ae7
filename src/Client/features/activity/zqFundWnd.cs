/*
 * Sells the growth fund and hands out its tier rewards. Refresh updates the purchase block first,
 * because that sets bBought, which the rows read; it then sorts the tiers and keeps their task ids
 * in m_lstID, where OnClaim looks up the clicked row. While the window is shown, Update renews the
 * countdown, which can also close it. A purchase runs from OnBuy through the question box to
 * Buy_Confirm and the request in zqActGameMsg, whose successful answer marks the shared fund
 * record as bought.
 */
using P = ZQ.ActivityCentrePaths;

namespace ZQ;

/// <summary>
/// The growth fund (fund 1000): the purchase block with its price and countdown, and a row per
/// reward tier (the tasks under 41), the claimable ones first. The server checks diamonds, VIP
/// level, role level and the sale period; the client only "already bought".
/// </summary>
public sealed class zqFundWnd : ActivityWindow<zqFundWnd>
{
    public const string BoughtText = "基金购买后永久有效，努力升级领取超值奖励吧！", NotBought = "您还没有购买基金！", LevelShort = "角色等级不够，无法领取！";
    public const float RowY = 180;

    public GameObject? m_template, m_panel, m_topItem;
    /// <summary>
    /// Task ids in displayed order: entry k belongs to row k. Refresh rebuilds it together with the
    /// rows, and OnClaim depends on the two matching.
    /// </summary>
    public readonly List<int> m_lstID = new();
    public string timestr = string.Empty, str = string.Empty;
    /// <summary>
    /// Copied from the fund record by RefreshTopItem; it keeps its last value while there is no
    /// record.
    /// </summary>
    public bool bBought;
    protected override WndDef Def => P.Fund;

    static ActivityOnline? Act => ActivityOnline.Instance;
    /// <summary>
    /// Looked up at each use, since the fund list message clears the list and fills it with new
    /// objects; a kept reference would go stale. Null until the list holds this fund.
    /// </summary>
    static SFundInfo? Record => Act?.m_fundlst.Find(f => f.m_FundID == ActivityOnline.ms_newSrvFundID);
    /// <summary>
    /// Without a main character level this is 0, so a tier that needs a level above 0 counts as not
    /// reached.
    /// </summary>
    static int RoleLevel => ActivityClock.MainCharLevel ?? 0;

    protected override void Created()
    {
        m_panel = Node(P.ScrollView);
        m_template = Template(m_panel, P.Row0);
        Closes(P.FundClose, P.FundFrame);
        Click(Node(P.FundBuy), _ => OnBuy());
    }

    /// <summary>The countdown text of n seconds: days, hours and minutes, each left out when zero; seconds never.</summary>
    public static string GetTick(int n)
    {
        // For example, 90060 gives 1天1时1分, 3600 gives 1时, and 45 gives an empty string.
        string s = string.Empty;
        if (n > 86399) { s += I(n / 86400) + "天"; n %= 86400; }
        if (n > 3599) { s += I(n / 3600) + "时"; n %= 3600; }
        if (n >= 60) s += I(n / 60) + "分";
        return s;
    }

    /// <summary>The tiers in display order: claimable first (bought or not, by level), then the others in list order.</summary>
    public static List<MissionInfo> Order(IEnumerable<MissionInfo> tiers, int level, out int claimable)
    {
        var first = new List<MissionInfo>();
        var rest = new List<MissionInfo>();
        foreach (var t in tiers)
        {
            // Tiers of another fund are dropped, and so are tasks without a configuration entry,
            // which would have no rewards or text to show.
            if (t.cd01 != ActivityOnline.ms_newSrvFundID || !zqConfDataMgr.Instance.m_activityTasks.ContainsKey(t.missionId)) continue;
            // At level 30, with tier 20 finished and tiers 25 and 40 open, first holds 25 and rest
            // holds 20 and 40, so claimable is 1. Each group keeps the order of the incoming list.
            if (t.bFinished || level < t.cd00) rest.Add(t);
            else first.Add(t);
        }
        claimable = first.Count;
        return [.. first, .. rest];
    }

    public override void Refresh(bool reset)
    {
        if (Act is not { } act) return;
        act.m_bHasOpenFundWnd = true;
        // Must run before the rows are built, as it sets bBought, which decides between their live
        // and grey looks. It also runs when there is no tier list yet.
        RefreshTopItem();
        if (!act.Maintask.TryGetValue(ActivityOnline.ms_fundTaskType, out var list) || m_panel == null || m_template == null) return;
        var order = Order(list, RoleLevel, out int j);
        // Refilled before the rows, so that a click finds the id belonging to the row it was made
        // on.
        m_lstID.Clear();
        m_lstID.AddRange(order.Select(t => t.missionId));
        for (int k = 0; k < order.Count; k++)
        {
            var row = Row(m_panel, m_template, k, new Vector3(0, -RowY * k, 0));
            if (zqConfDataMgr.Instance.m_activityTasks.GetValueOrDefault(order[k].missionId) is not { } m) continue;
            Icon(row, P.Reward(0), m.r0_ItemID, m.r0_Count);
            Icon(row, P.Reward(1), m.r1_ItemID, m.r1_Count);
            Icon(row, P.Reward(2), m.r2_ItemID, m.r2_Count);
            Text(Child(row, P.FundLevel), m.TaskDecription0 ?? string.Empty);
            Click(Child(row, P.RowGet), OnClaim);
            // A row is live once the fund is bought and the role level reaches the tier. Order
            // does not look at the purchase, so its first j tiers can be claimed only in
            // combination with this test.
            bool live = bBought && RoleLevel >= m.c0_Para0;
            if (live && k < j)
            {
                Show(Child(row, P.RowGet), true);
                Sprite(Child(row, P.RowGetBg), "btn_2");
                Show(Child(row, P.RowGlow), true);
                Show(Child(row, P.Bought), false);
            }
            else if (live)
            {
                // The level is reached but the tier is not among the first j, so it is a finished
                // one: the claimed mark replaces the button.
                Show(Child(row, P.RowGet), false);
                Show(Child(row, P.RowGlow), false);
                Show(Child(row, P.Bought), true);
            }
            else
            {
                // The grey button stays visible and keeps its click handler, so OnClaim can tell
                // the player whether the purchase or the level is missing.
                Show(Child(row, P.RowGet), true);
                Sprite(Child(row, P.RowGetBg), "btn_2d");
                Show(Child(row, P.RowGlow), false);
                Show(Child(row, P.Bought), false);
            }
        }
    }

    void RefreshTopItem()
    {
        if (zqActGameMsg.FundRow() is { } row)
        {
            int vip = zqConfDataMgr.IntOr(row, "VIPLevel"), cost = zqConfDataMgr.IntOr(row, "CostCash");
            var cost1 = Node(P.FundCost1);
            Text(cost1, "VIP" + I(vip) + "及以上可花费" + I(cost));
            Text(Node(P.FundCost2), "购买");
            // The cost text has to be set before this, as the icon is placed by its printed width.
            // With the label at x 10 and a width of 200, the icon goes to 214 and the second label
            // to 271.
            if (cost1?.GetComponent<UILabel>() is { } l && Node(P.FundCostIcon) is { } icon)
            {
                var at = icon.Transform.LocalPosition;
                icon.Transform.LocalPosition = new Vector3(cost1.Transform.LocalPosition.X + l.PrintedSize.X + 4, at.Y, at.Z);
                if (Node(P.FundCost2) is { } c2) c2.Transform.LocalPosition = new Vector3(icon.Transform.LocalPosition.X + 57, c2.Transform.LocalPosition.Y, c2.Transform.LocalPosition.Z);
            }
            Sprite(Node(P.FundBuyBg), Record is { m_HasBuy: 1 } ? "btn_2d" : "btn_3");
        }
        else Debug.Log("zqFundWnd RefreshTopItem error");
        // Without a record, the tick text and bBought stay as they are.
        if (Record is not { } f) return;
        if (f.m_HasBuy == 1)
        {
            bBought = true;
            Text(Node(P.FundTick), BoughtText);
        }
        else
        {
            bBought = false;
            Countdown();
        }
    }

    /// <summary>The period's countdown; the window closes once the period is over.</summary>
    void Countdown()
    {
        if (Record is not { } f || f.m_HasBuy == 1) return;
        // The start is tested first, so a sale that has not begun shows its waiting time and
        // cannot reach the closing branch. After that, m_DiffEnd below 1 means the sale is over. A
        // bought fund has returned above, so its window stays open.
        if (f.m_DiffBegin >= 1) str = (timestr = GetTick(f.m_DiffBegin)) + "后可购买，购买后永久有效！";
        else if (f.m_DiffEnd < 1)
        {
            Show(false);
            return;
        }
        else str = "剩余" + (timestr = GetTick(f.m_DiffEnd)) + "可购买，购买后永久有效！";
        Text(Node(P.FundTick), str);
    }

    protected override void Update()
    {
        // Reads the record again at each update, so changed times show without a full Refresh of
        // the rows.
        if (IsShown) Countdown();
    }

    void OnBuy()
    {
        if (Record is not { } f) return;
        // Only a purchase already made is refused here; level, VIP, diamond and period refusals
        // come back as result codes and get their words from FundResultText.
        if (f.m_HasBuy == 1)
        {
            Ui?.ShowMsgLine(zqActGameMsg.FundAlready, MSGCOLOR.Yellow);
            return;
        }
        if (zqActGameMsg.FundRow() is not { } row) return;
        // Only asks the question: the request is sent by Buy_Confirm, and the cost read here
        // serves the text alone.
        Ui?.ShowOkCanelMsg("您是否花费" + I(zqConfDataMgr.IntOr(row, "CostCash")) + "流通钻石购买该基金？", Buy_Confirm, null, 0, -710f);
    }

    /// <summary>The purchase question's confirm: the fund is asked for.</summary>
    public static void Buy_Confirm() => zqActGameMsg.Send_CS_FUND_BUY_FUND_REQ(ActivityOnline.ms_newSrvFundID);

    void OnClaim(GameObject button)
    {
        if (Record is { m_HasBuy: not 1 })
        {
            Ui?.ShowMsgLine(NotBought, MSGCOLOR.Yellow);
            return;
        }
        // The index is a displayed position, not a place in the task list, so it must go through
        // m_lstID; an index outside it is ignored.
        int k = ActivityOnline.IndexOf(button.Transform.Parent?.GameObject.Name);
        if (k < 0 || k >= m_lstID.Count) return;
        if (zqConfDataMgr.Instance.m_activityTasks.GetValueOrDefault(m_lstID[k]) is { } m && RoleLevel < m.c0_Para0)
        {
            Ui?.ShowMsgLine(LevelShort, MSGCOLOR.Yellow);
            return;
        }
        ActivityOnline.Claim(m_lstID[k], 0);
    }
}

/*
 * Shows what ResourceRetrieveMsg records as missed and turns the buttons into requests to the
 * server. Refresh builds the rows: FillRow attaches a ResourceRetrieveItem to each, whose
 * ReflashItem calls back into DrawRow. A click changes nothing in the record; once a reply has
 * cleared a portion, ReflashGetButtion draws the existing rows again from it. Created registers
 * the window as the record's Panel, which is how code outside reaches it, and TownShown offers the
 * window using a flag kept in SeasonModule.State.
 */
using static ZQ.ResourceRetrieveItemType;
using EType = Protocol.HeaderProto.EGetOLRewardType;
using P = ZQ.SeasonPaths;

namespace ZQ;

/// <summary>
/// The resource retrieval window: one row per kind of missed reward (experience, arena
/// reputation, the pet trial's items), each with its free and its diamond portion, and the two
/// take-all buttons; what was taken greys until the next role selection. It pops once after a
/// role's selection, the first time the town shows with something to retrieve.
/// </summary>
public sealed class ResourceRetrievePanel : ActivityWindow<ResourceRetrievePanel>, IResourceRetrievePanel
{
    /// <summary>
    /// Rows hang downward from the top: row i lies at y = -200 * i.
    /// </summary>
    public const float RowGap = 200;
    /// <summary>
    /// Each head ends by opening a green colour tag, so the rate and the percent sign that begins
    /// each tail are green before the tail returns to white. Head and tail of the same number
    /// belong together.
    /// </summary>
    public const string Head0 = "[FFFFFF]获取未完成日常任务[2DFF12]", Head1 = "[FFFFFF]获取未完成竞技场[2DFF12]", Head2 = "[FFFFFF]获取未完成战魂试炼[2DFF12]";
    public const string Tail0 = "%[FFFFFF]的经验补偿", Tail1 = "%[FFFFFF]的声望补偿", Tail2 = "%[FFFFFF]的奖励补偿";
    public const string NoDiamonds = "钻石不足！";
    GameObject? m_panel, m_template0;
    /// <summary>The rows made so far by index, in key order; rows are never removed.</summary>
    public readonly MyHashTable m_ItemList = new();
    protected override WndDef Def => P.Retrieve;
    /// <summary>
    /// Looked up at each use and not stored, so after a new life begins the window reads that
    /// life's record.
    /// </summary>
    static ResourceRetrieveMsg M => ResourceRetrieveMsg.Instance;

    /// <summary>The window has been shown since the role was selected.</summary>
    public static bool _isPopWnd => SeasonModule.State.RetrievePopped;

    protected override void Created()
    {
        m_panel = Node(P.RView);
        m_template0 = Node(P.RRow0);
        // The first row serves as the template and stays hidden until the rows are built.
        m_template0?.SetActive(false);
        Click(Node(P.RClose), _ => Show(false));
        Click(Node(P.RFrame), _ => Show(false));
        Click(Node(P.RBaseAll), _ => BaseBuy_OnClick());
        Click(Node(P.RDiamondAll), _ => DiamondBuy_OnClick());
        M.Panel = this;
    }

    /// <summary>The town showed: the window is offered once a role selection while there is something to retrieve; it waits its turn behind the notice board and the tutorial.</summary>
    public static void TownShown()
    {
        if (_isPopWnd || M.m_NumOfItems < 1) return;
        if (Login.WPUSH_API.IsReview()) return;
        // The conditions are given again as a function because the offer may wait: by its turn the
        // record may be empty or the window already shown.
        Ui?.Offer(P.Retrieve.Key, () => !_isPopWnd && M.m_NumOfItems >= 1, () =>
        {
            // Set as the window is shown, so later calls of TownShown in the same role selection
            // return at once.
            SeasonModule.State.RetrievePopped = true;
            Instance?.Show(true);
        }, () => Instance is { IsShown: true });
    }

    void IResourceRetrievePanel.OpenPanel()
    {
        // A new offer from the server only redraws an open window; opening it is left to
        // TownShown.
        if (IsShown) Refresh(false);
    }

    public override void Refresh(bool reset)
    {
        if (m_goWndRoot == null) return;
        // With nothing listed, the window hides its root instead of showing an empty frame.
        if (M.m_NumOfItems < 1)
        {
            m_goWndRoot.SetActive(false);
            return;
        }
        if (m_panel == null || m_template0 == null) return;
        int n = M.m_NumOfItems;
        // The count and the list are separate fields of the record, so the loop stops at the
        // smaller of the two.
        for (int i = 0; i < n && i < M.m_ItemList.Count; i++) FillRow(i, Row(m_panel, m_template0, i, new Vector3(0, -RowGap * i, 0)), M.m_ItemList[i]);
        // Rows from an earlier, longer list are hidden and remain for reuse; the template is
        // passed over.
        foreach (var t in m_panel.Transform)
            if (ActivityRows.IndexOf(t.GameObject.Name) is var k && k >= n && t.GameObject != m_template0) t.GameObject.SetActive(false);
        // The arrow appears from the third row on.
        Show(Node(P.RArrow), n > 2);
        ReflashGetButtion();
    }

    /// <summary>A row's title: the kind's head, the VIP row's rate in percent and the kind's tail, with the VIP bonus from VIP 1.</summary>
    public static string Title(ResourceRetrieveItemType kind, int vip, int rateColumn)
    {
        // A kind without its own texts gets empty ones and so an empty title.
        var (head, tail) = kind switch { Item_Exp => (Head0, Tail0), Item_reputation => (Head1, Tail1), Item_PetStone => (Head2, Tail2), _ => ("", "") };
        if (head.Length == 0) return "";
        // The column holds hundredths of a percent and the whole-number division drops the rest:
        // 7550 shows as 75. At VIP 3 the title then ends with the pink "(VIP3加成)".
        string rate = (rateColumn / 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return vip <= 0 ? head + rate + tail : head + rate + tail + "[FF3CFF](VIP" + I(vip) + "加成)";
    }

    /// <summary>
    /// The pet trial counts as available while either of its two items has an amount left.
    /// </summary>
    static bool FreeOf(ResourceRetrieveItemType kind) => kind switch
    {
        Item_Exp => M.m_Exp != 0,
        Item_reputation => M.m_FreeRepute > 0,
        Item_PetStone => M.m_PTFreeReward1 > 0 || M.m_PTFreeReward2 > 0,
        _ => false,
    };

    /// <summary>
    /// Experience has no entry and so answers false: it can only be taken free.
    /// </summary>
    static bool DiamondOf(ResourceRetrieveItemType kind) => kind switch
    {
        Item_reputation => M.m_BuyRepute > 0,
        Item_PetStone => M.m_PTBuyReward1 > 0 || M.m_PTBuyReward2 > 0,
        _ => false,
    };

    /// <summary>
    /// These look at the amounts, not at the kinds listed, and decide whether the take-all buttons
    /// may act.
    /// </summary>
    static bool AnyFree => M.m_Exp != 0 || M.m_FreeRepute > 0 || M.m_PTFreeReward1 > 0 || M.m_PTFreeReward2 > 0;
    static bool AnyDiamond => M.m_BuyRepute > 0 || M.m_PTBuyReward1 > 0 || M.m_PTBuyReward2 > 0;

    void FillRow(int index, GameObject row, ResourceRetrieveItemType kind)
    {
        var item = row.GetComponent<ResourceRetrieveItem>() ?? row.AddComponent<ResourceRetrieveItem>();
        // This m_ItemList is the window's table of row components; the list of the same name in
        // the record holds the kinds.
        m_ItemList[index] = item;
        item.ReflashItem(kind);
    }

    /// <summary>A row of a kind: its title, its reward slots, the diamond price and which side can still be taken.</summary>
    internal static void DrawRow(GameObject row, ResourceRetrieveItemType kind)
    {
        // A negative VIP level is read as 0, which has a row in the VIP table's terms but no bonus
        // text in the title.
        int vip = Math.Max(0, HeroParts.Vip);
        if (zqConfDataMgr.Instance.GetVIPTableDBItem(vip) is { } vipRow) Text(Child(row, P.RTitle), Title(kind, vip, zqConfDataMgr.IntCell(vipRow, "OLRewardRate")));
        Show(Child(row, P.RVip), false);
        // Every slot is hidden first so that a reused row does not keep slots of its former kind;
        // Slot switches on those this kind needs. Slots 0 and 1 are the free side, 2 and 3 the
        // diamond side.
        for (int s = 0; s < 4; s++) Show(Child(row, P.RReward(s)), false);
        switch (kind)
        {
            case Item_Exp:
                Slot(row, 0, zqActorMsg.ExpItemId, "[FF3CFF]经验[FFFFFF] x " + I(M.m_Exp));
                break;
            case Item_reputation:
                Slot(row, 0, zqActorMsg.ReputeItemId, "[FF3CFF]声望[FFFFFF] x " + I(M.m_FreeRepute));
                Slot(row, 2, zqActorMsg.ReputeItemId, "[FF3CFF]声望[FFFFFF] x " + I(M.m_BuyRepute));
                Text(Child(row, P.RDiamondCount), I(M.m_PVPBuyRewardCost));
                break;
            case Item_PetStone:
                Slot(row, 0, M.m_PTReward1ID, ItemName(M.m_PTReward1ID) + "[FFFFFF] x " + I(M.m_PTFreeReward1));
                Slot(row, 1, M.m_PTReward2ID, ItemName(M.m_PTReward2ID) + "[FFFFFF] x " + I(M.m_PTFreeReward2));
                Slot(row, 2, M.m_PTReward1ID, ItemName(M.m_PTReward1ID) + "[FFFFFF] x " + I(M.m_PTBuyReward1));
                Slot(row, 3, M.m_PTReward2ID, ItemName(M.m_PTReward2ID) + "[FFFFFF] x " + I(M.m_PTBuyReward2));
                Text(Child(row, P.RDiamondCount), I(M.m_PTBuyRewardCost));
                break;
        }
        // Comes after the slots are filled, because Side reads which diamond slots were switched
        // on.
        bool free = FreeOf(kind), diamond = DiamondOf(kind);
        // A portion taken shows its bought mark in place of its button; experience has no diamond side.
        Side(row, true, true, free);
        Side(row, false, kind != Item_Exp, diamond);
        Click(Child(row, P.RBtnBase), _ => RowFree(kind));
        Click(Child(row, P.RBtnDiamond), _ => RowDiamond(kind));
    }

    internal static void TakeFree(ResourceRetrieveItemType kind) => RowFree(kind);

    internal static void TakeWithDiamonds(ResourceRetrieveItemType kind) => RowDiamond(kind);

    /// <summary>
    /// The name carries the colour of its quality; an unknown id gives an empty name, leaving just
    /// the amount in the slot.
    /// </summary>
    static string ItemName(int id) => zqConfDataMgr.Instance.GetItemById(id) is { } t ? zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName : "";

    static void Slot(GameObject row, int s, int item, string count)
    {
        var slot = Child(row, P.RReward(s));
        Show(slot, true);
        // The icon gets no count, as the label below it carries both name and amount.
        if (slot?.GetComponent<zqItemIcon_1>() is { } icon) icon.SetInfo((ulong)(uint)item);
        Text(Child(slot, "count"), count);
    }

    static void Side(GameObject row, bool free, bool shown, bool available)
    {
        string btn = free ? P.RBtnBase : P.RBtnDiamond, bought = free ? P.RBaseBought : P.RDiamondBought;
        if (!free)
        {
            Show(Child(row, P.RDiamondCost), shown && available);
            Show(Child(row, P.RRightBg), shown);
            // A slot is kept only if DrawRow switched it on: reputation fills slot 2 alone, so
            // slot 3 stays hidden.
            Show(Child(row, P.RReward(2)), shown && Child(row, P.RReward(2))?.ActiveSelf == true);
            Show(Child(row, P.RReward(3)), shown && Child(row, P.RReward(3))?.ActiveSelf == true);
        }
        // When the side is shown, exactly one of button and bought mark is visible; otherwise both
        // are hidden.
        Show(Child(row, btn), shown && available);
        Show(Child(row, bought), shown && !available);
    }

    // ---- clicks ----

    static long Diamonds => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.MainCharBaseProp is { } p ? (long)p.NonCash + p.Cash : 0;

    static void RowFree(ResourceRetrieveItemType kind)
    {
        // Checked again at the click, as the record may have been cleared since the row was drawn.
        // It also turns away Item_None, so the last case below is reached by the pet trial alone.
        if (!FreeOf(kind)) return;
        zqActorMsg.Send_SC_OL_GET_RESOURCE_REWARDS_REQ(kind switch { Item_Exp => EType.EGetOLRewardType_FreeExp, Item_reputation => EType.EGetOLRewardType_FreePVP, _ => EType.EGetOLRewardType_FreePT });
    }

    static void RowDiamond(ResourceRetrieveItemType kind)
    {
        if (kind == Item_Exp || !DiamondOf(kind)) return;
        int price = kind == Item_reputation ? M.m_PVPBuyRewardCost : M.m_PTBuyRewardCost;
        // Having exactly the price is enough; only a smaller balance stops here with the red
        // message.
        if (Diamonds < price)
        {
            Ui?.ShowMsgLine(NoDiamonds, MSGCOLOR.Red);
            return;
        }
        var type = kind == Item_reputation ? EType.EGetOLRewardType_BuyPVP : EType.EGetOLRewardType_BuyPT;
        // The type was fixed before the question, so confirming asks for the portion the player
        // tapped.
        Ui?.ShowOkCanelMsg("确认花费[FFEE00]" + I(price) + "钻石[FFFFFF]资源找回？", () => zqActorMsg.Send_SC_OL_GET_RESOURCE_REWARDS_REQ(type), null, 0, -710);
    }

    static void BaseBuy_OnClick()
    {
        // One request covers all kinds. With nothing left a hint is shown, and the text's key
        // stands in when the table has no entry.
        if (AnyFree) zqActorMsg.Send_SC_OL_GET_RESOURCE_REWARDS_REQ(EType.EGetOLRewardType_FreeAll);
        else Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("nobaseresourcetoget") ?? "nobaseresourcetoget", MSGCOLOR.Yellow);
    }

    static void DiamondBuy_OnClick()
    {
        if (!AnyDiamond)
        {
            Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("noresourcetoget") ?? "noresourcetoget", MSGCOLOR.Yellow);
            return;
        }
        // The total comes from the record and is not added up from the rows' prices.
        if (Diamonds < M.m_TotleRewardCost)
        {
            Ui?.ShowMsgLine(NoDiamonds, MSGCOLOR.Red);
            return;
        }
        Ui?.ShowOkCanelMsg("确认花费[FFEE00]" + I(M.m_TotleRewardCost) + "钻石[FFFFFF]全部资源找回？",
            () => zqActorMsg.Send_SC_OL_GET_RESOURCE_REWARDS_REQ(EType.EGetOLRewardType_BuyAll), null, 0, -710);
    }

    // ---- the buttons after a reply: the model is cleared by the reply, the rows drawn again from it ----

    public int GetFreeIconNums() => (M.m_Exp != 0 ? 1 : 0) + (M.m_FreeRepute > 0 ? 1 : 0) + (M.m_PTFreeReward1 > 0 ? 1 : 0) + (M.m_PTFreeReward2 > 0 ? 1 : 0);
    /// <summary>
    /// An item counts once if either portion is left, so 0 free and 50 bought reputation make 1;
    /// experience counts too, and the result is at most 4.
    /// </summary>
    public int GetDiamondIconNums() => (M.m_FreeRepute > 0 || M.m_BuyRepute > 0 ? 1 : 0) + (M.m_Exp != 0 ? 1 : 0) + (M.m_PTFreeReward1 > 0 || M.m_PTBuyReward1 > 0 ? 1 : 0) + (M.m_PTFreeReward2 > 0 || M.m_PTBuyReward2 > 0 ? 1 : 0);
    public void SetGetAllBaseButtons(bool enabled) => AllButton(P.RBaseAll, enabled);
    public void SetGetAllDiamondButtons(bool enabled) => AllButton(P.RDiamondAll, enabled);
    /// <summary>
    /// These two do nothing: a row's buttons follow the record through Side, so there is no
    /// separate switch to keep.
    /// </summary>
    public void SetBaseButtons(ResourceRetrieveItemType type, bool enabled) { }
    public void SetDiamondButtons(ResourceRetrieveItemType type, bool enabled) { }

    /// <summary>The rows from the model again, and each take-all button greyed when nothing of its side remains.</summary>
    public void ReflashGetButtion()
    {
        // A hidden window is skipped because Refresh draws it anew at its next showing. Only rows
        // that exist are filled here; making them is Refresh's work.
        if (!IsShown) return;
        if (m_panel != null && m_template0 != null)
            for (int i = 0; i < M.m_NumOfItems && i < M.m_ItemList.Count; i++)
                if (Child(m_panel, "item" + I(i)) is { } row) FillRow(i, row, M.m_ItemList[i]);
        // This step only greys. Turning a take-all button on again goes through
        // SetGetAllBaseButtons or SetGetAllDiamondButtons.
        if (!AnyFree) AllButton(P.RBaseAll, false);
        if (!AnyDiamond) AllButton(P.RDiamondAll, false);
    }

    void AllButton(string path, bool enabled)
    {
        // Picture and button are set together: the sprite alone would look grey yet still take
        // clicks.
        Sprite(Node(path + "/Background"), enabled ? "btn_shop" : "btn_shop_dis");
        if (Node(path)?.GetComponent<UIButton>() is { } b) b.isEnabled = enabled;
    }
}

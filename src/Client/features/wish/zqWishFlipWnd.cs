using Engine.Animations;
using P = ZQ.WishPaths;

namespace ZQ;

/// <summary>
/// The card flip inside the activity centre: 21 cards shown face up, a tap on the mask turns them
/// down and shuffles them (taps ignored meanwhile), single or automatic flips reveal what the
/// server says, the wished award is chosen from the floor's five, and a tap after the turn's end
/// starts the next one two seconds later.
/// </summary>
public sealed class zqWishFlipWnd : WidgetBehaviour, IMessageWnd
{
    public const string TurnEnded = "本轮已结束，请先进入下一轮", StartFirst = "请开启活动", AllDone = "您已完成所有轮次！", ChooseFirst = "请先选择奖励！",
        ConfirmWish = "选择奖励后无法更改，是否确认选择该奖励？", EndNext = "本轮结束，点击进入下一轮！", EndLast = "本轮结束，您已翻完所有轮次！", AutoCount = "本次自动翻牌翻了{0}次牌";
    public const string FxBorder = "Fx_ui_xinyuan_fangkuang02", FxNext = "Fx_ui_xinyuan_fangkuang01";
    public const float NextTurnDelay = 2f;
    static readonly Color LineColour = new(1f, 0.92156863f, 0.015686275f, 1f);

    public readonly List<GameObject> m_CellList = new();
    public List<WishCard> m_CardList = new();
    public WishItem? m_CostItem;
    public List<WishItem>? m_CurFloorRewards;
    public int m_MaxTurn;
    public bool m_IsWashing;
    public int m_SelectAwardIndex, m_nCurSelect;
    bool m_bound, m_nextScheduled;

    [Find(P.Title)] GameObject? title = null;
    [Find(P.Grid)] GameObject? grid = null;
    [Find(P.EndNode)] GameObject? endNode = null;
    [Find(P.EndTips)] GameObject? endTips = null;
    [Find(P.EndFx)] GameObject? endFx = null;
    [Find(P.CardTemplate)] GameObject? template = null;
    [Find(P.Tips)] GameObject? tips = null;
    [Find(P.ClickMask)] GameObject? mask = null;
    [Find(P.Auto)] GameObject? autoBtn = null;
    [Find(P.ShowWish)] GameObject? wishBtn = null;
    [Find(P.WishItem)] GameObject? wishItem = null;
    [Find(P.WishHint)] GameObject? wishHint = null;
    [Find(P.ShowReward)] GameObject? rewardBtn = null;
    [Find(P.CostText)] GameObject? costText = null;
    [Find(P.CostItem)] GameObject? costItem = null;
    [Find(P.SelectPanel)] GameObject? selectPanel = null;
    [Find(P.SelectMarker)] GameObject? selectMarker = null;
    [Find(P.SelectGrid)] GameObject? selectGrid = null;
    [Find(P.GiftPanel)] GameObject? giftPanel = null;
    [Find(P.GiftList)] GameObject? giftList = null;
    [Find(P.GiftTemplate)] GameObject? giftTemplate = null;

    static WishActivityMgr Mgr => WishActivityMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
    GameObject? Node(string path) => GameObject.Transform.Find(path)?.GameObject;
    static GameObject? Child(GameObject? go, string path) => go?.Transform.Find(path)?.GameObject;
    static void Show(GameObject? go, bool show) => go?.SetActive(show);
    static void Text(GameObject? go, string text) { if (go?.GetComponent<UILabel>() is { } l) l.Text = text; }
    static void Click(GameObject? go, Action<GameObject>? action) { if (go != null) UIEventListener.Get(go).onClick = action == null ? null : g => action(g); }
    static void Line(string text) => Ui?.ShowMsgLine(text, LineColour, 0, false);

    static void SetIcon(GameObject? go, int id, int count)
    {
        if (go?.GetComponent<zqItemIcon_1>() is not { } icon) return;
        icon.useClick = false;
        icon.SetInfo((ulong)(uint)id, count);
    }

    protected override void Awake()
    {
        base.Awake();
        template?.SetActive(false);
        giftTemplate?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!m_bound)
        {
            m_bound = true;
            Bind();
            BuildFloorList();
            WishActivityMgr.MarkFlipSeen();
            ClientLife.Current.Features.One<IActivityCentre>()?.CheckRedPoint();
        }
        Prepare();
    }

    protected override void OnDisable()
    {
        // The shuffle's end and the next-turn wait go with the window; the wash flag stays set until it shows again.
        CancelInvoke();
        if (m_nextScheduled)
        {
            m_nextScheduled = false;
            Mgr.nextTurnPending = false;
        }
        grid?.GetComponent<Animation>()?.Stop();
        grid?.GetComponent<UIGrid>()?.Reposition();
        if (grid != null)
            foreach (var slot in grid.Transform) slot.LocalRotation = Quaternion.Identity;
        ClearEffects();
        Show(selectPanel, false);
    }

    void Bind()
    {
        Click(autoBtn, _ => OnAuto());
        Click(mask, _ => OnMask());
        Click(wishBtn, _ => OnShowWish());
        Click(rewardBtn, _ => Show(giftPanel, true));
        Click(Child(selectPanel, P.SelectConfirm), _ => OnConfirm());
        Click(Child(selectPanel, P.SelectBg), _ => Show(selectPanel, false));
        Click(Child(selectPanel, P.SelectClose), _ => Show(selectPanel, false));
        Click(Child(giftPanel, P.GiftClose), _ => Show(giftPanel, false));
    }

    void Prepare()
    {
        m_CostItem = Mgr.GetWishMarkInfo()?.CostItem;
        m_CurFloorRewards = Mgr.GetFloorRewards(Mgr.turnId);
        m_CardList = WishActivityDataMgr.Instance.CardList;
        m_MaxTurn = WishActivityMgr.LastTurn;
        m_IsWashing = false;
        if (m_CostItem is { } cost) SetIcon(costItem, cost.ItemId, 0);
        m_CellList.Clear();
        if (grid != null && template != null)
        {
            int slots = grid.Transform.ChildCount;
            for (int i = 0; i < m_CardList.Count && i < slots; i++)
            {
                var slot = grid.Transform.GetChild(i);
                GameObject cell;
                if (slot.ChildCount == 0)
                {
                    cell = EngineObject.Instantiate(template, slot);
                    cell.Transform.LocalScale = Vector3.One;
                    cell.Transform.LocalPosition = Vector3.Zero;
                    cell.SetActive(true);
                }
                else cell = slot.GetChild(0).GameObject;
                cell.Name = I(i + 1);
                for (int k = 1; k < slot.ChildCount; k++) slot.GetChild(k).GameObject.SetActive(false);
                m_CellList.Add(cell);
            }
        }
        for (int k = 1; k <= m_CellList.Count; k++) FillCell(k, setup: true, reset: true);
        UpdateInfo(false);
    }

    /// <summary>How much of the ticket the role holds: gold and diamonds from the purse, other items from the bags.</summary>
    static long Owned(int item) => item switch
    {
        100 => zqGlobalDatabase.MainCharProperties?.NonMoney ?? 0,
        99 or 101 => (long)(zqGlobalDatabase.MainCharProperties?.Cash ?? 0) + (zqGlobalDatabase.MainCharProperties?.NonCash ?? 0),
        _ => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance?.GetItemCount(item) ?? 0 : 0,
    };

    public static bool TurnWaiting => !Mgr.needShowFlip && Mgr.CardList.Count == 0;

    void FillCell(int k, bool setup, bool reset)
    {
        if (k < 1 || k > m_CellList.Count || m_CardList.Find(c => c.CardId == k) is not { } card) return;
        var cell = m_CellList[k - 1];
        if (reset)
        {
            if (setup) Click(cell, _ => OnCard(k));
            Show(Child(cell, P.CardBg), true);
            cell.Transform.LocalScale = Vector3.One;
            Face(cell, card);
        }
        bool waiting = TurnWaiting;
        bool up = setup ? waiting : waiting || Mgr.HasFlipped(k);
        Show(Child(cell, P.Front), up);
        Show(Child(cell, P.Back), !up);
        if (Mgr.CardList.Count == 0 && !Mgr.turnOver) cell.SetActive(true);
        else if (setup && Mgr.HasFlipped(k)) cell.SetActive(false);
    }

    static void Face(GameObject cell, WishCard card)
    {
        if (card.Luck)
        {
            Show(Child(cell, P.Lucky), true);
            Show(Child(cell, P.CardItem), false);
            Show(Child(cell, P.WishMark), false);
        }
        else if (card.Wish)
        {
            Show(Child(cell, P.WishMark), true);
            Show(Child(cell, P.CardItem), false);
            Show(Child(cell, P.Lucky), false);
        }
        else
        {
            Show(Child(cell, P.CardItem), true);
            SetIcon(Child(cell, P.CardItem), card.Award.ItemId, card.Award.ItemCount);
            Show(Child(cell, P.Lucky), false);
            Show(Child(cell, P.WishMark), false);
        }
    }

    public void UpdateInfo(bool reset)
    {
        var w = Mgr;
        Text(costText, m_CostItem is { } cost ? Owned(cost.ItemId).ToString(CultureInfo.InvariantCulture) + "/" + I(cost.ItemCount) : "0/0");
        bool waiting = TurnWaiting;
        Text(endTips, w.turnId < m_MaxTurn ? EndNext : EndLast);
        Show(mask, w.turnOver || waiting);
        Show(endNode, w.turnOver);
        Show(grid, !w.turnOver);
        Show(title, !w.turnOver);
        Text(title, "第" + I(w.turnId) + "轮");
        Show(tips, waiting);
        for (int k = 1; k <= m_CellList.Count; k++) FillCell(k, setup: false, reset);
        bool wished = !w.turnOver && w.selectAwardId is >= 1 and <= 5 && m_CurFloorRewards is { } r && w.selectAwardId <= r.Count;
        if (wished)
        {
            Show(wishItem, true);
            SetIcon(wishItem, m_CurFloorRewards![w.selectAwardId - 1].ItemId, m_CurFloorRewards[w.selectAwardId - 1].ItemCount);
        }
        else Show(wishItem, false);
        // No wish chosen: the button says what a press does, rather than stand empty.
        Show(wishHint, !wished);
    }

    public bool OnMessage(int msdId, object? para1, object? para2, object? para3)
    {
        switch (msdId)
        {
            case 1 or 2: UpdateInfo(false); break;
            case 3: UpdateInfo(false); break;
            case 10 when para1 is int pos && para2 is int cardId: Reveal(pos, cardId, para3 is true); break;
            case 11:
                m_CurFloorRewards = Mgr.GetFloorRewards(Mgr.turnId);
                UpdateInfo(true);
                break;
            case 12 when para1 is int n: Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, AutoCount, n), MSGCOLOR.Yellow); break;
        }
        return false;
    }

    void OnCard(int pos)
    {
        if (m_IsWashing || Mgr.HasFlipped(pos) || Mgr.turnOver || TurnWaiting) return;
        m_nCurSelect = pos;
        WishActivityMsg.Send_CS_WISHMARK_CARD_START_TURN_REQ(0, pos);
    }

    void OnAuto()
    {
        if (m_IsWashing) return;
        if (Mgr.turnOver) Line(TurnEnded);
        else if (Mgr.needShowFlip || Mgr.CardList.Count > 0) WishActivityMsg.Send_CS_WISHMARK_CARD_START_TURN_REQ(1, 0);
        else Line(StartFirst);
    }

    void OnMask()
    {
        var w = Mgr;
        if (w.turnOver)
        {
            // One next turn at a time: a second tap while the wait or its answer is pending does nothing.
            if (w.nextTurnPending) return;
            ClearEffects();
            if (w.turnId < m_MaxTurn)
            {
                WishActivityMgr.ShowEffect(FxNext, endFx);
                w.nextTurnPending = true;
                m_nextScheduled = true;
                Invoke(NextTurn, NextTurnDelay);
            }
            else Line(AllDone);
            return;
        }
        if (w.CardList.Count != 0 || w.needShowFlip) return;
        w.needShowFlip = true;
        UpdateInfo(false);
        foreach (var cell in m_CellList) cell.GetComponent<Animation>()?.Play(P.TurnOffClip);
        m_IsWashing = true;
        float length = 0;
        if (grid?.GetComponent<Animation>() is { } anim)
        {
            anim.Play(P.ShuffleClip);
            length = anim.GetClip(P.ShuffleClip)?.Length ?? 0;
        }
        Invoke(() => m_IsWashing = false, length);
        ClearEffects();
    }

    void NextTurn()
    {
        m_nextScheduled = false;
        WishActivityMsg.Send_CS_WISHMARK_START_NEXT_TURN_REQ();
    }

    void Reveal(int pos, int cardId, bool highlight)
    {
        if (m_CardList.Find(c => c.CardId == cardId) is not { } card || pos < 1 || pos > m_CellList.Count) return;
        var cell = m_CellList[pos - 1];
        Show(Child(cell, P.Front), true);
        Show(Child(cell, P.Back), false);
        Face(cell, card);
        bool plain = !card.Luck && !card.Wish;
        if (plain && Child(cell, P.CardBg)?.GetComponent<UISprite>() is { } bg) bg.Enabled = true;
        if (card.Luck || plain && highlight) WishActivityMgr.ShowEffect(FxBorder, Child(cell, P.CellFx));
        cell.GetComponent<Animation>()?.Play(P.TurnClip);
    }

    void OnShowWish()
    {
        if (Mgr.turnOver)
        {
            Line(TurnEnded);
            return;
        }
        m_SelectAwardIndex = 0;
        Show(selectMarker, false);
        m_CurFloorRewards = Mgr.GetFloorRewards(Mgr.turnId);
        if (selectGrid != null && m_CurFloorRewards is { } awards)
            for (int i = 0; i < awards.Count && i < selectGrid.Transform.ChildCount; i++)
            {
                var entry = selectGrid.Transform.GetChild(i).GameObject;
                SetIcon(Child(entry, P.EntryIcon), awards[i].ItemId, awards[i].ItemCount);
                bool used = Mgr.AwardList.Contains(i + 1);
                Show(Child(entry, P.EntryMask), used);
                Click(entry, used ? null : Choose);
            }
        Show(selectPanel, true);
    }

    void Choose(GameObject entry)
    {
        if (!int.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k)) return;
        m_SelectAwardIndex = k;
        if (selectMarker == null) return;
        selectMarker.SetActive(true);
        selectMarker.Transform.SetParent(entry.Transform, false);
        selectMarker.Transform.LocalPosition = Vector3.Zero;
    }

    void OnConfirm()
    {
        if (m_SelectAwardIndex is < 1 or > 5)
        {
            Line(ChooseFirst);
            return;
        }
        int chosen = m_SelectAwardIndex;
        Ui?.ShowOkCanelMsg(ConfirmWish, () =>
        {
            WishActivityMsg.Send_CS_FESTIVITY_MONEY_TREE_SHAKE_REQ(chosen);
            Show(selectPanel, false);
        }, null, 0, -710);
    }

    /// <summary>The floor list's title of a floor: its five turns.</summary>
    public static string FloorTitle(int floorId)
    {
        int a = (floorId - 1) * 5 + 1;
        return I(a) + "-" + I(a + 4) + "轮";
    }

    void BuildFloorList()
    {
        if (giftList == null || giftTemplate == null) return;
        var holder = giftList.GetComponentInChildren<UIGrid>()?.GameObject ?? giftList;
        foreach (var floor in WishActivityDataMgr.Instance.CardFloorList)
        {
            var entry = EngineObject.Instantiate(giftTemplate, holder.Transform);
            entry.Transform.LocalScale = Vector3.One;
            entry.SetActive(true);
            Text(Child(entry, P.GiftTitle), FloorTitle(floor.FloorId));
            if (Child(entry, P.GiftGrid) is { } g)
                for (int i = 0; i < g.Transform.ChildCount; i++)
                {
                    var icon = g.Transform.GetChild(i).GameObject;
                    bool has = i < floor.Awards.Count && floor.Awards[i].ItemId != 0;
                    icon.SetActive(has);
                    if (has) SetIcon(icon, floor.Awards[i].ItemId, floor.Awards[i].ItemCount);
                }
        }
        holder.GetComponent<UIGrid>()?.Reposition();
    }

    void ClearEffects()
    {
        foreach (var cell in m_CellList) WishActivityMgr.ClearEffects(Child(cell, P.CellFx));
        WishActivityMgr.ClearEffects(endFx);
    }
}

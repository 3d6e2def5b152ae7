/*
 * Runs the pet summon window as a small state machine held in m_eDCSTstep. Choosing a pool stores
 * its table row in m_tempLootIDInfo, from which the showcase, costs, counters and draw checks are
 * read. A draw goes from Buy through the time and ticket checks to a server request, and the reply
 * enters through OnBuyPetAck, which fills hidden result slots and starts the drawing effect. Step
 * then advances time, and CheckShowNextDraw uncovers one result per tick until the step becomes
 * eDCS_Over. The same reveal code also serves a card-only mode, where the confirm button takes the
 * place of the timer. A small button behaviour at the end links each pool in the column back to
 * this window.
 */
using P = ZQ.MagicTowerAssetPaths;

namespace ZQ;

/// <summary>
/// The summon window: the open pools in a column (built when the window is made, from the pool
/// information the server sent), the selected pool's showcase, cost, guarantee counters and time
/// left, single and ten draws checked before they are asked for, with a diamond quick-buy of the
/// missing tickets. A draw's reply plays the drawing, reveals the results one by one (new pets in
/// the card show, owned pets as their conversion items) and ends on the draw-again page.
/// </summary>
public sealed partial class MagicTowerPanel : Behaviour
{
    /// <summary>
    /// A normal draw runs eDCS_Init, eDCS_Drawing, eDCS_NewDrawShow, eDCS_Over and, on confirm,
    /// eDCS_Init again. The numbers matter: Drawing tests the range 14 to 19 plus 21, so a step
    /// given a number in that range also blocks closing, while eDCS_Over at 20 does not.
    /// </summary>
    public enum eDrawCardStep
    {
        eDCS_Init = 0,
        // Steps of the card flaps the window never enters.
        eDCS_CoinFlapIn = 1, eDCS_CoinFlapOut = 2, eDCS_DiamondFlapIn = 3, eDCS_DiamondFlapOut = 4, eDCS_Coin2FlapIn = 5, eDCS_Coin2FlapOut = 6,
        eDCS_Diamond2FlapIn = 7, eDCS_Diamond2FlapOut = 8, eDCS_HolyFlapIn = 9, eDCS_HolyFlapOut = 10, eDCS_Holy2FlapIn = 11, eDCS_Holy2FlapOut = 12, eDCS_FlapOver = 13,
        eDCS_Drawing = 14, eDCS_DrawingEnd = 15, eDCS_CardShowing = 16, eDCS_CardShowingEnd = 17, eDCS_CardFlaping = 18, eDCS_FlapContinue = 19,
        eDCS_Over = 20, eDCS_NewDrawShow = 21,
    }

    public static readonly string[] BoundButtons = P.BoundButtons;
    /// <summary>
    /// The draw kind sent with the request; the draw-again buttons pass the same values to
    /// OnOnceagain.
    /// </summary>
    public const byte EBuyPetLootType_BaseSingle = 0, EBuyPetLootType_BaseTenSpins = 1;
    /// <summary>
    /// Seconds the drawing effect plays before the results appear; OnClickSkip jumps m_fTime
    /// straight to this value.
    /// </summary>
    public const float ms_drawingTime = 4.5f;
    public static readonly Vector3 ms_oneTipsPos = new(15, 153, 0), ms_tenTipsPos = new(-3, 261, 0);
    /// <summary>Where the nine copies of the ten-draw slot go (slot 1 to 9).</summary>
    public static readonly Vector2[] SlotPositions = [new(0, 160), new(280, 160), new(-420, 0), new(-140, 0), new(140, 0), new(420, 0), new(-280, -160), new(0, -160), new(280, -160)];

    /// <summary>
    /// Both are -1 when there is no pool. m_firstLootID is the topmost button of the column, and
    /// PrepareWnd falls back to it when no particular pool is asked for.
    /// </summary>
    public int m_curLootID = -1, m_firstLootID = -1;
    /// <summary>
    /// Table row of the selected pool. The cost item, texts, period and guarantee data come from
    /// it, so it has to be set before the Refresh methods run.
    /// </summary>
    public zqHashtable? m_tempLootIDInfo;
    public readonly List<GameObject> m_leftBtnList = new();
    public eDrawCardStep m_eDCSTstep = eDrawCardStep.eDCS_Init;
    /// <summary>
    /// m_bOnlyCardShow marks the mode that shows pets without a draw; m_temp_bOneCard tells whether
    /// the last reply was a single draw, which decides the layout Slot searches.
    /// </summary>
    public bool m_bOnlyCardShow, m_temp_bOneCard;
    /// <summary>
    /// Template IDs of the pets owned when the draw was requested, handed to BuildResults with the
    /// reply.
    /// </summary>
    public readonly List<uint> m_petlst = new();
    /// <summary>
    /// One main result per slot. m_templateshowlist runs parallel to it and holds the one or two
    /// icons drawn in that slot, so the same index must address both.
    /// </summary>
    public readonly List<stItem> m_templatelist = new();
    public readonly List<List<stItem>> m_templateshowlist = new();
    /// <summary>
    /// Index of the next result to reveal, or -1 when no reveal is running; CheckShowNextDraw does
    /// nothing while it is negative.
    /// </summary>
    public int m_temp_show_index = -1;
    /// <summary>
    /// m_fTime counts the seconds of the drawing effect; m_refresh_time is the pause between two
    /// reveal ticks.
    /// </summary>
    public float m_fTime, m_refresh_time = 0.25f;
    float _revealTimer, _secondTimer;
    /// <summary>
    /// _cardShowPending carries the card window over to a later Step: the light effect is shown
    /// first and the card follows on the next call.
    /// </summary>
    bool _cardShowPending, _created;

    /// <summary>
    /// The accessors with a HasInstance test give null while the singleton does not exist, so
    /// callers use ?. and skip the work. Conf has no such test.
    /// </summary>
    static zqMallManager? Mgr => zqMallManager.HasInstance ? zqMallManager.Instance : null;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameItemMgr? Items => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    /// <summary>The server's date and time (the draw's pools and the holy pets follow it).</summary>
    public static DateTime ServerNow => zqGlobalDatabase.ServerNow() ?? (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerDateTime : DateTime.MinValue);

    /// <summary>
    /// Paths are relative to this window. A missing object gives null, and Show, SetSprite and
    /// SetText then do nothing, so a changed layout fails silently instead of throwing.
    /// </summary>
    GameObject? Obj(string path) => Transform.Find(path)?.GameObject;
    T? Get<T>(string path) where T : Component => Obj(path)?.GetComponent<T>();
    void Show(string path, bool on) => Obj(path)?.SetActive(on);
    static GameObject? Obj(GameObject parent, string path) => parent.Transform.Find(path)?.GameObject;

    /// <summary>The prepare page with the selected pool's panel beside it.</summary>
    void ShowPrepare(bool on)
    {
        Show(P.Prepare, on);
        Show(P.RightPanel, on);
    }

    void SetSprite(string path, string? name)
    {
        // An empty name keeps the sprite that is already there, so a blank table cell does not
        // clear the picture.
        if (Get<UISprite>(path) is { } s && !string.IsNullOrEmpty(name)) s.SpriteName = name;
    }

    void SetText(string path, string text)
    {
        if (Get<UILabel>(path) is { } l) l.Text = text;
    }

    /// <summary>A draw is being shown: the window then refuses to close.</summary>
    public bool Drawing => m_eDCSTstep is >= eDrawCardStep.eDCS_Drawing and <= eDrawCardStep.eDCS_FlapContinue or eDrawCardStep.eDCS_NewDrawShow;

    protected override void Awake() => Create();

    /// <summary>The window's making: buttons bound, the pool column and the result slots built.</summary>
    public void Create()
    {
        // Both Awake and PrepareWnd call this, whichever comes first; the flag keeps the slots and
        // the column from being built a second time.
        if (_created) return;
        _created = true;
        Bind(P.Buy1, OnClickBuy1);
        Bind(P.Buy10, OnClickBuy10);
        Bind(P.Skip, OnClickSkip);
        Bind(P.AgainOne, () => OnOnceagain(EBuyPetLootType_BaseSingle));
        Bind(P.AgainTen, () => OnOnceagain(EBuyPetLootType_BaseTenSpins));
        Bind(P.Confirm, OnConfirm);
        Bind(P.Close, OnClickClose);
        Bind(P.CardConfirm, OnClickCardConfirm);
        // Leaving for the shop is refused during a draw, by the same test as the close button.
        Bind(P.TopShop, () => { if (!RefuseWhileDrawing()) Mgr?.ActiveMainPanel(GameObject, (int)MallPanel.TabName.TAB_NAME_MALL, null); });
        Bind(PetObtainAssetPaths.TenEntry, OnClickTenShow);
        Bind(UniqueBuyAssetPaths.Entry, () => Mgr?.ActiveBuyPetExPanel());
        Bind(P.Help, () => { if (Obj(P.TipsDesc) is { } d) d.SetActive(!d.ActiveSelf); });
        Show(P.TipsDesc, false);
        LaySlots();
        BuildColumn();
    }

    void Bind(string path, Action click)
    {
        if (Obj(path) is { } go) UIEventListener.Get(go).onClick = _ => click();
    }

    void LaySlots()
    {
        // Must run before a reply is shown, because FillSlot and the reveal find the slots by the
        // names given here.
        if (Obj(P.SlotTemplate) is not { } template) return;
        var parent = template.Transform.Parent;
        for (int i = 1; i <= SlotPositions.Length; i++)
        {
            // A slot that already exists under its number is kept. Slot i takes SlotPositions[i -
            // 1], so slot 1 goes to (0, 160) and slot 9 to (280, -160).
            if (parent?.Find(P.SlotPrefix + i) != null) continue;
            var copy = EngineObject.Instantiate(template, parent);
            copy.Name = P.SlotPrefix + i.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            copy.Transform.LocalPosition = new Vector3(SlotPositions[i - 1].X, SlotPositions[i - 1].Y, 0);
            copy.SetActive(true);
        }
        // The single-draw layout needs only slot 0, centred, because a single draw reveals index 0
        // alone.
        if (Transform.Find(P.OneLayout) is { } one && one.Find(P.SlotPrefix + "0") == null)
        {
            var single = EngineObject.Instantiate(template, one);
            single.Name = P.SlotPrefix + "0";
            single.Transform.LocalScale = template.Transform.LocalScale;
            single.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The pool column from the stored pool information: listed pools whose period holds the server time, 110 apart.</summary>
    public void BuildColumn()
    {
        if (Conf.GetShopPetsTable() is not { } table)
        {
            Debug.LogError("GetShopPetsTable, shop_pets_table is null");
            return;
        }
        if (Obj(P.PoolTemplate) is not { } template) return;
        // The old buttons go first, so a rebuild does not stack a second column on the first. When
        // the table is missing the method has already returned and the old column stays.
        foreach (var old in m_leftBtnList) if (old.IsAlive) EngineObject.Destroy(old);
        m_leftBtnList.Clear();
        m_firstLootID = -1;
        var rows = zqConfDataMgr.Rows(table).ToList();
        var now = ServerNow;
        if (Mgr?.msgPetBoughtInfo is { } info)
        {
            // The count comes from the server message, so it is capped by the array's length
            // before indexing.
            int n = Math.Min(info.m_LootCount, info.m_MinGuaranteeCountInfos.Length);
            for (int i = 0; i < n; i++)
            {
                // An empty entry or a LootID of 0 ends the list, whereas the tests below skip just
                // the one pool.
                if (info.m_MinGuaranteeCountInfos[i] is not { } e || e.m_LootID == 0) break;
                if (e.m_PityCount1 < 0) continue;
                if (rows.FirstOrDefault(r => zqConfDataMgr.IntOr(r, "LootID") == e.m_LootID) is not { } row) continue;
                var (start, end) = Period(row);
                // Both ends of the period are inclusive: a pool is still listed at exactly its end
                // time.
                if (now < start || now > end) continue;
                var btn = EngineObject.Instantiate(template, template.Transform.Parent);
                btn.Name = template.Name;
                btn.Transform.LocalScale = template.Transform.LocalScale;
                // The offset uses the number of buttons already added, so the first button sits on
                // the template's place and the third two steps below it. Skipped pools leave no
                // gap.
                btn.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0, ButtonStep * m_leftBtnList.Count, 0);
                btn.SetActive(true);
                if (btn.GetComponent<zqPetActivityBtn>() is { } pb) pb.m_LootID = e.m_LootID;
                m_leftBtnList.Add(btn);
                if (m_firstLootID < 0) m_firstLootID = e.m_LootID;
                SetChildSprite(btn, P.ActiveBg, zqConfDataMgr.TextCell(row, "BtnShow"));
                SetChildSprite(btn, P.ActiveTitle, zqConfDataMgr.TextCell(row, "TextShow"));
                SetChildSprite(btn, P.InactiveBg, zqConfDataMgr.TextCell(row, "BtnShow2"));
                SetChildSprite(btn, P.InactiveTitle, zqConfDataMgr.TextCell(row, "TextShow2"));
                if (Obj(btn, P.PoolWord)?.GetComponent<UILabel>() is { } word) word.Text = zqConfDataMgr.TextCell(row, "BtnText");
            }
        }
        // Hidden only after the copying; each copy was switched on by itself.
        template.SetActive(false);
    }

    static void SetChildSprite(GameObject parent, string path, string name)
    {
        if (Obj(parent, path)?.GetComponent<UISprite>() is { } s && name.Length > 0) s.SpriteName = name;
    }

    // ---- opening and the prepare page -----------------------------------------------------------

    public void PrepareWnd(bool isFirstOpen, bool bOnlyCardShow, int lookID)
    {
        Create();
        // The card-only mode leaves here, since it uses none of the prepare page.
        if (bOnlyCardShow)
        {
            StartOnlyCardShow();
            return;
        }
        m_bOnlyCardShow = false;
        // Shown before the pool is refreshed, because RefreshPnlByLootID hides the page again when
        // there is no open pool.
        ShowPrepare(true);
        // A lookID below 1 means no wish, so the first listed pool is taken; with an empty column
        // that is -1. When the window returns from a result, isFirstOpen is false and the selected
        // pool stays.
        if (isFirstOpen) RefreshPnlByLootID(lookID < 1 ? m_firstLootID : lookID);
        Show(P.Result, false);
        Show(P.Drawing, false);
        Show(P.CardShow, false);
        Show(P.CardShowNew, false);
        m_eDCSTstep = eDrawCardStep.eDCS_Init;
        // The card-only mode switches the frame off, so a normal opening has to switch it on
        // again.
        Show(P.Frame, true);
    }

    public void RefreshPnlByLootID(int LootID)
    {
        // A negative ID means no pool is open. The message is shown only when the window is
        // visible, and the stored -1 makes Buy refuse.
        if (LootID < 0)
        {
            if (GameObject.ActiveInHierarchy) Ui?.ShowMsgLine(NoPool);
            ShowPrepare(false);
            Show(P.TopBar, false);
            m_curLootID = LootID;
            return;
        }
        m_curLootID = LootID;
        var row = zqConfDataMgr.Rows(Conf.GetShopPetsTable()).FirstOrDefault(r => zqConfDataMgr.IntOr(r, "LootID") == LootID);
        if (row == null) return;
        // Set before the calls below, as they all work from this row or from m_curLootID.
        m_tempLootIDInfo = row;
        Show(P.TopBar, true);
        RefreshTopItem();
        RefreshTipBtn();
        RefreshRightShow();
        RefreshLeftShow();
    }

    int CostItem => zqConfDataMgr.IntOr(m_tempLootIDInfo, "CostItem");
    int Owned(int tid) => Items?.GetItemCount(tid) ?? 0;

    void LoadItemIcon(string path, int itemId)
    {
        if (Get<UISprite>(path) is { } s) zqItemIcon_1.SetPicture(s, itemId);
    }

    public void RefreshTopItem()
    {
        if (Obj(P.TopBar) == null) return;
        LoadItemIcon(P.TopIcon, CostItem);
        SetText(P.TopCount, Owned(CostItem).ToString(CultureInfo.InvariantCulture));
        // The shop shortcut is hidden for the one cost item that equals NoShopCostItem.
        Show(P.TopShop, CostItem != NoShopCostItem);
    }

    /// <summary>The help text: the show-string of the pool's tip key.</summary>
    public void RefreshTipBtn()
    {
        string key = zqConfDataMgr.TextCell(m_tempLootIDInfo, "TipDesc");
        // When no show-string exists for the key, the key itself is displayed.
        if (Obj(P.TipsDesc)?.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } l) l.Text = Conf.GetShowStr(key) ?? key;
    }

    public void RefreshRightShow()
    {
        var row = m_tempLootIDInfo;
        if (row == null) return;
        LoadItemIcon(P.Buy1 + "/" + P.BuyIcon, CostItem);
        LoadItemIcon(P.Buy10 + "/" + P.BuyIcon, CostItem);
        string btnText = zqConfDataMgr.TextCell(row, "BtnText");
        SetText(P.Buy1 + "/" + P.BuyWord, string.Format(CultureInfo.InvariantCulture, CaptionOne, btnText));
        SetText(P.Buy10 + "/" + P.BuyWord, string.Format(CultureInfo.InvariantCulture, CaptionTen, btnText));
        SetSprite(P.Showcase, zqConfDataMgr.TextCell(row, "Showcase"));
        SetSprite(P.ShowcaseBg, zqConfDataMgr.TextCell(row, "ShowcaseBg"));
        if (Transform.Find(P.Special) is { } special)
        {
            string effect = zqConfDataMgr.TextCell(row, "SpecialEffect");
            // All effects go off before the named one goes on, so the previous pool's effect does
            // not remain. An empty or unknown name leaves none showing.
            for (int i = 0; i < special.ChildCount; i++) special.GetChild(i).GameObject.SetActive(false);
            if (effect.Length > 0) special.Find(effect)?.GameObject.SetActive(true);
        }
        SetSprite(P.RightTitle, zqConfDataMgr.TextCell(row, "Icon"));
        SetSprite(P.RightBg, zqConfDataMgr.TextCell(row, "IconBg"));
        string desc = zqConfDataMgr.TextCell(row, "desc");
        SetText(P.RightDesc, desc);
        var (first, second) = Thresholds(zqConfDataMgr.TextCell(row, "PityPulls"));
        var pity = PoolPity(m_curLootID);
        // Counters need a PityPulls cell with content and a desc other than "0". The first
        // threshold is paired with m_PityCount2 and the second with m_PityCount3; a pool without
        // server counts is treated as 0.
        bool counters = zqConfDataMgr.TextCell(row, "PityPulls").Length > 0 && desc != "0";
        string? one = counters ? CounterText(zqConfDataMgr.TextCell(row, "TipDesc1"), first, pity?.m_PityCount2 ?? 0) : null;
        // The second counter is left out for a pool without an end. A null text from CounterText
        // hides its line as well.
        string? two = counters && !Endless(row) ? CounterText(zqConfDataMgr.TextCell(row, "TipDesc2"), second, pity?.m_PityCount3 ?? 0) : null;
        Show(P.Remain1, one != null);
        if (one != null) SetText(P.Remain1 + "/" + P.RemainText, one);
        Show(P.Remain2, two != null);
        if (two != null) SetText(P.Remain2 + "/" + P.RemainText, two);
        RefreshRightTime();
    }

    static SShopPetMinGuaranteeCount? PoolPity(int lootId)
    {
        if (Mgr?.msgPetBoughtInfo is not { } info) return null;
        int n = Math.Min(info.m_LootCount, info.m_MinGuaranteeCountInfos.Length);
        for (int i = 0; i < n; i++)
            if (info.m_MinGuaranteeCountInfos[i] is { } e && e.m_LootID == lootId) return e;
        return null;
    }

    public void RefreshLeftShow()
    {
        // Every button gets the selected ID and decides its own look, so exactly the buttons of
        // that pool appear active.
        foreach (var b in m_leftBtnList) b.GetComponent<zqPetActivityBtn>()?.SetActiveID(m_curLootID);
    }

    /// <summary>The time left of the selected pool (none for a pool without an end).</summary>
    public void RefreshRightTime()
    {
        if (m_tempLootIDInfo is not { } row) return;
        bool endless = Endless(row);
        Show(P.TimeText, !endless);
        if (endless) return;
        var left = Period(row).End - ServerNow;
        SetText(P.TimeText, left > TimeSpan.Zero ? RemainPrefix + zqMallManager.GetTimeString(left) : PoolOver);
    }

    /// <summary>The time check of a draw: a pool without an end always passes; else its end must lie ahead.</summary>
    public bool TimeCheckWhenClick()
    {
        // Without a selected row the draw is refused silently; only a pool that has ended gives a
        // message.
        if (m_tempLootIDInfo is not { } row) return false;
        if (Endless(row) || Period(row).End > ServerNow) return true;
        Ui?.ShowMsgLine(PoolOver);
        return false;
    }

    public void CheckHideSpecialShow()
    {
        // The special effect and the help text exclude each other. Step calls this on every frame
        // of the prepare page, so opening or closing the help takes effect on the next frame.
        if (Obj(P.Special) is { } special && Obj(P.TipsDesc) is { } tips) special.SetActive(!tips.ActiveSelf);
    }

    // ---- draws ----------------------------------------------------------------------------------

    public void OnClickBuy1() => Buy(1, EBuyPetLootType_BaseSingle);
    public void OnClickBuy10() => Buy(10, EBuyPetLootType_BaseTenSpins);

    public void OnOnceagain(byte type)
    {
        if (type == EBuyPetLootType_BaseTenSpins) OnClickBuy10();
        else if (type == EBuyPetLootType_BaseSingle) OnClickBuy1();
    }

    /// <summary>Draw requests sent (the tests read them).</summary>
    public int drawRequests;

    void Buy(int need, byte lootType)
    {
        // The order matters: CheckCanBuy comes last because it can open a purchase dialog, which
        // should not appear for a missing or ended pool.
        if (m_curLootID < 0 || !TimeCheckWhenClick() || !CheckCanBuy(need)) return;
        // The owned pets are recorded before the request goes out, so the reply is judged against
        // the state before the draw and not against a list that may already hold the new pets.
        m_petlst.Clear();
        if (ClientLife.Current.Features.One<IOwnedPets>()?.MadePets is { } pets)
            foreach (var p in pets.Values) m_petlst.Add(p.TemplateID);
        drawRequests++;
        zqMallMsg.Send_CS_SHOP_BUY_PET_REQ(lootType, m_curLootID);
    }

    public bool CheckCanBuy(int need)
    {
        int item = CostItem;
        var goods = Mgr?.ProductOfItem(item);
        int left = 0, price = 0;
        Mgr?.GetProductLimitNumAndPrice(item, out left, out price);
        // CheckCost weighs the owned tickets against the need and says whether the draw passes,
        // whether the missing tickets can be offered, and at which price.
        var check = CheckCost(Owned(item), need, goods, left, price);
        if (check.Pass) return true;
        if (check.Offer && Mgr is { } m)
        {
            // Remembers 1 or 10, so ContinueBuyPet can repeat this draw once the tickets have been
            // bought. The method still returns false, as nothing may be drawn yet.
            m.curBuyType = need;
            // With a unit price of 50 and 3 tickets missing the question names 150. The product is
            // formed as long so that large values do not overflow.
            string text = string.Format(CultureInfo.InvariantCulture, QuickBuyAsk, UIMarkup.Escape(Conf.GetItemById(item)?.ShowName ?? string.Empty), (long)check.UnitPrice * check.Missing);
            Ui?.ShowOkCanelMsg(text, () => BuyShopItem(check.GoodsId, check.UnitPrice, check.Missing), CancelQuickBuy, 0, -710f);
            return false;
        }
        Mgr?.ShowItemNotEnoughTips(item);
        return false;
    }

    /// <summary>A cancelled quick-buy forgets the draw it was for, so a later purchase starts none.</summary>
    public void CancelQuickBuy()
    {
        if (Mgr is { } m) m.curBuyType = 0;
    }

    public void BuyShopItem(int goodsId, int unitPrice, int count)
    {
        // Both diamond kinds count together. A missing property counts as 0, and the sum is read
        // as an unsigned 32-bit number before it is compared as long.
        long diamonds = (long)(uint)((zqUICharacter.HeroProperty("Cash") ?? 0) + (zqUICharacter.HeroProperty("NonCash") ?? 0));
        if (diamonds < (long)unitPrice * count)
        {
            // No purchase follows from here, so the remembered draw is dropped before the charge
            // window is offered.
            CancelQuickBuy();
            Ui?.ShowOkCanelMsg(ChargeAsk, GotoChargeWnd, null, 0, -710f);
            return;
        }
        zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQ((uint)goodsId, count);
    }

    void GotoChargeWnd()
    {
        Hide();
        Mgr?.ActiveMainPanel(null, (int)MallPanel.TabName.TAB_NAME_CHARGE, null);
    }

    /// <summary>After a successful purchase while the window shows: the draw the quick-buy was for, once.</summary>
    public void ContinueBuyPet()
    {
        if (Mgr is not { } m) return;
        int type = m.curBuyType;
        // Cleared before the draw starts, because that draw may fall short of tickets again and
        // CheckCanBuy would then store a new value, which a later clearing would wipe out.
        m.curBuyType = 0;
        if (type == 10) OnClickBuy10();
        else if (type == 1) OnClickBuy1();
    }

    public void RfreshContinueCostPnl()
    {
        int owned = Owned(CostItem);
        // Owned against needed: 12 tickets read as 12/1 here and 12/10 on the next line.
        SetText(P.OneCount, owned.ToString(CultureInfo.InvariantCulture) + "/1");
        SetText(P.TenCount, owned.ToString(CultureInfo.InvariantCulture) + "/10");
        LoadItemIcon(P.OneIcon, CostItem);
        LoadItemIcon(P.TenIcon, CostItem);
        RefreshTopItem();
    }

    /// <summary>
    /// False for isFirstOpen keeps the selected pool when returning to the prepare page.
    /// </summary>
    public void OnConfirm() => PrepareWnd(false, false, -1);

    /// <summary>The card show's end (the shared button "cardshow_confirm"): the card panel goes, the result shows.</summary>
    public void CardShowOver()
    {
        Show(P.CardShow, false);
        Show(P.Result, true);
        m_fTime = 0;
        m_eDCSTstep = eDrawCardStep.eDCS_CardShowingEnd;
    }

    /// <summary>The close button and the Back key: refused while a draw shows, back to the prepare page from the result page, else the window hides.</summary>
    public void OnClickClose()
    {
        if (RefuseWhileDrawing()) return;
        // On the result page, closing means going back one page; the next press, now in eDCS_Init,
        // hides the window.
        if (m_eDCSTstep == eDrawCardStep.eDCS_Over) { OnConfirm(); return; }
        Hide();
    }

    bool RefuseWhileDrawing()
    {
        if (!Drawing) return false;
        Ui?.ShowMsgLine(Conf.GetShowStr(DrawingKey) ?? DrawingKey, MSGCOLOR.Yellow);
        return true;
    }

    public void Hide()
    {
        // A purchase answered after the window has closed must not start a draw.
        CancelQuickBuy();
        WndAni.HideWndAni(GameObject, true, null, 0.2f);
        HomeUI.CloseWindow();
    }

    // ---- the show -------------------------------------------------------------------------------

    public void BuyPetAck(SC_SHOP_BUY_PET_ACK msg) => OnBuyPetAck(msg);

    public void OnBuyPetAck(SC_SHOP_BUY_PET_ACK? msg)
    {
        if (msg == null) return;
        LoadItemIcon(P.OneIcon, CostItem);
        LoadItemIcon(P.TenIcon, CostItem);
        // Set before any slot is filled, since Slot uses it to choose between the single and the
        // ten layout.
        m_temp_bOneCard = msg.m_Type == 0;
        if (Obj(P.TipLabel) is { } tip) tip.Transform.LocalPosition = m_temp_bOneCard ? ms_oneTipsPos : ms_tenTipsPos;
        var entries = new List<(uint, uint)>();
        int n = Math.Min(msg.m_Count, msg.m_BuyPetInfos.Length);
        for (int i = 0; i < n; i++)
        {
            // Only the first item of each entry is used. Entries without items are logged and
            // skipped, so a reply can yield fewer results than m_Count says.
            if (msg.m_BuyPetInfos[i] is not { m_Count: > 0 } e || e.m_BuyPetInfo[0] is not { } first)
            {
                Debug.Log("refMsg.m_BuyPetInfos[index].m_Count <= 0");
                continue;
            }
            entries.Add((first.m_ItemTemplateID, first.m_Num));
        }
        // Covers a reply that arrives with no recorded list; the pets known at this moment are
        // used instead.
        if (m_petlst.Count == 0 && ClientLife.Current.Features.One<IOwnedPets>()?.MadePets is { } pets)
            foreach (var p in pets.Values) m_petlst.Add(p.TemplateID);
        int best = BuildResults(entries, m_temp_bOneCard, m_petlst, Conf.GetItemById, Conf.GetPetTemplate, m_templatelist, m_templateshowlist);
        // BuildResults has just refilled both lists; the slots are filled now but stay hidden
        // until their turn.
        for (int i = 0; i < m_templatelist.Count; i++) FillSlot(i);
        Show(P.OneLayout, m_temp_bOneCard);
        Show(P.TenLayout, !m_temp_bOneCard);
        Show(P.OldOne, false);
        Show(P.OldTen, false);
        string gain = UIMarkup.Escape(Conf.GetItemById(zqConfDataMgr.IntOr(m_tempLootIDInfo, "GainItem"))?.ShowName ?? string.Empty);
        SetText(P.TipLabel, string.Format(CultureInfo.InvariantCulture, BonusTip, gain, m_temp_bOneCard ? 1 : 10));
        RfreshContinueCostPnl();
        Show(PetObtainAssetPaths.TenEntry, !m_temp_bOneCard && Mgr is { m_PetResultSize: > 0 });
        Show(P.Result, false);
        Show(P.CardShow, false);
        Show(P.Continue, false);
        ShowPrepare(false);
        Show(P.CardShowNew, false);
        // Index -1 holds the reveal ticks back while the effect plays; Step sets it to 0 when the
        // drawing time is over.
        m_temp_show_index = -1;
        m_fTime = 0;
        m_eDCSTstep = eDrawCardStep.eDCS_Drawing;
        Show(P.Drawing, true);
        Ui?.PlayAudio(P.DrawSound);
        // The best result's tier picks the one effect that plays, the others are switched off.
        for (int i = 0; i < P.DrawEffects.Length; i++) Show(P.DrawEffects[i], i == Tier(best));
    }

    GameObject? Slot(int index) => Transform.Find((m_temp_bOneCard ? P.OneLayout : P.TenLayout) + "/" + P.SlotPrefix + index.ToString(CultureInfo.InvariantCulture))?.GameObject;

    void FillSlot(int index)
    {
        if (Slot(index) is not { } slot) return;
        var entries = m_templateshowlist[index];
        // Item lookups take an int, so an unsigned ID beyond int.MaxValue is capped instead of
        // turning negative.
        var record = Conf.GetItemById((int)Math.Min(entries[0].templateID, int.MaxValue));
        for (int k = 0; k < 2; k++)
        {
            if (Obj(slot, k == 0 ? P.Item1 : P.Item2) is not { } icon) continue;
            icon.SetActive(k < entries.Count);
            if (k >= entries.Count) continue;
            // A single icon sits in the middle at x 0; two icons stand at -50 and 50.
            icon.Transform.LocalPosition = new Vector3(entries.Count == 1 ? 0 : k == 0 ? -50 : 50, 8, 0);
            var e = entries[k];
            if (icon.GetComponent<zqItemIcon_1>() is { } ii)
            {
                ii.useClick = false;
                ii.panelType = zqItemIcon_1.Panel_PVPRankReward;
                ii.SetInfo(e.templateID, (int)Math.Min(e.count, int.MaxValue));
            }
            var item = Conf.GetItemById((int)Math.Min(e.templateID, int.MaxValue));
            if (Obj(icon, P.ItemName)?.GetComponent<UILabel>() is { } name)
                name.Text = "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(item?.Quility ?? 1)) + "]" + UIMarkup.Escape(item?.ShowName ?? string.Empty) + "[-]";
        }
        int c = record?.Quility ?? 1;
        // A lone item that is no pet gets the plain background whatever its quality. Otherwise the
        // background follows the tier of the first entry, as the light does in either case.
        bool plain = entries.Count == 1 && !entries[0].bPet;
        if (Obj(slot, P.SlotBgColour)?.GetComponent<UISprite>() is { } bg) bg.SpriteName = plain ? SlotBackgrounds[0] : SlotBackgrounds[Tier(c)];
        for (int i = 0; i < P.SlotLights.Length; i++) Obj(slot, P.SlotLights[i])?.SetActive(i == Tier(c));
        foreach (var part in new[] { P.SlotBg, P.Item1, P.Item2 })
            if (Obj(slot, part) is { } face) UIEventListener.Get(face).onClick = _ => OnClickSlot(index);
        // Filled but hidden; CheckShowNextDraw switches the slot on when its index comes up.
        slot.SetActive(false);
    }

    /// <summary>Once the draw has been shown, a new pet's slot opens that pet's show with its model.</summary>
    public void OnClickSlot(int index)
    {
        // The cast to uint covers both bounds at once: -1 becomes 4294967295 and is refused like
        // an index past the end.
        if (m_eDCSTstep != eDrawCardStep.eDCS_Over || (uint)index >= (uint)m_templatelist.Count || !m_templatelist[index].bPet) return;
        if (PetOfCard(Conf.GetItemById((int)Math.Min(m_templatelist[index].templateID, int.MaxValue))) is { } tid)
            Mgr?.ActiveOnePetObtainPanel((int)Protocol.HeaderProto.EShopPetType.EShopPetType_Expensive, tid);
    }

    public void OnClickSkip()
    {
        // Only moves the clock to the end; the next Step then makes the usual change to the
        // results, so skipping and waiting share one path.
        if (m_eDCSTstep == eDrawCardStep.eDCS_Drawing) m_fTime = ms_drawingTime;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the window on game time (nothing in only-card-show mode).</summary>
    public void Step(float dt)
    {
        // Handled before the mode test below, because the card-only mode needs the card window
        // opened too.
        if (_cardShowPending)
        {
            _cardShowPending = false;
            ShowCardShowWnd();
        }
        // In card-only mode the timers stand still; the confirm button advances the show.
        if (m_bOnlyCardShow) return;
        _revealTimer += dt;
        if (_revealTimer >= m_refresh_time)
        {
            _revealTimer = 0;
            // Called on each tick in every step; outside a reveal the negative index makes it
            // return at once.
            CheckShowNextDraw();
        }
        _secondTimer += dt;
        if (_secondTimer >= 1f)
        {
            _secondTimer = 0;
            RefreshRightTime();
        }
        if (m_eDCSTstep == eDrawCardStep.eDCS_Init) CheckHideSpecialShow();
        if (m_eDCSTstep == eDrawCardStep.eDCS_Drawing)
        {
            m_fTime += dt;
            if (m_fTime >= ms_drawingTime)
            {
                Show(P.Drawing, false);
                Show(P.Result, true);
                // The first result appears with a following tick, up to m_refresh_time later.
                m_eDCSTstep = eDrawCardStep.eDCS_NewDrawShow;
                if (m_temp_show_index == -1) m_temp_show_index = 0;
            }
        }
    }

    public void CheckShowNextDraw()
    {
        if (m_temp_show_index < 0) return;
        // While a pet's card is open the reveal waits, and the tick after the player confirms goes
        // on. In card-only mode the confirm itself makes this call with the card still open, so
        // the test must not stop it.
        if (Obj(P.CardShowNew) is { ActiveSelf: true } && !m_bOnlyCardShow) return;
        int count = m_bOnlyCardShow ? m_templatelist.Count : m_temp_bOneCard ? 1 : 10;
        // A short reply reveals what it holds and ends there.
        if (!m_bOnlyCardShow) count = Math.Min(count, m_templatelist.Count);
        // The end is found one call after the last result: a single draw reveals index 0, moves to
        // 1, and the next call finishes. A ten draw with 8 results ends at index 8.
        if (m_temp_show_index >= count)
        {
            if (m_bOnlyCardShow)
            {
                m_templatelist.Clear();
                WndAni.HideWndAni(GameObject, true, null, 0.2f);
            }
            else Show(P.Continue, true);
            m_eDCSTstep = eDrawCardStep.eDCS_Over;
            m_temp_show_index = -1;
            // Reset last, as the branch above still needs to know which mode is ending.
            m_bOnlyCardShow = false;
            return;
        }
        int index = m_temp_show_index;
        // Advanced before the early returns below, so a result without a card show still moves the
        // reveal on.
        m_temp_show_index++;
        if (!m_bOnlyCardShow && Slot(index) is { } slot)
        {
            slot.SetActive(true);
            foreach (var path in new[] { P.SlotBg, P.SlotItems })
                if (Obj(slot, path)?.GetComponent<UITweener>() is { } tw)
                {
                    // The slots are used again for every draw, so the tween is rewound first;
                    // otherwise it would start from where the last draw left it.
                    tw.ResetToBeginning();
                    tw.PlayForward();
                }
        }
        var r = m_templatelist[index];
        // Results without a model show end here with just their slot uncovered.
        if (!r.bShowModel) return;
        Show(P.CardShowNew, true);
        Show(P.CardLight, true);
        Show(P.CardWnd, false);
        // The light is on and the card window off for now; the next Step swaps them through
        // ShowCardShowWnd.
        _cardShowPending = true;
        if (Conf.GetPetTemplate(PetOfResult(r, Conf.GetItemById)) is not { } pet)
        {
            zqUILoading.ActiveSmallLoadingUI(false, 0);
            return;
        }
        SetText(P.CardName, UIMarkup.Escape(pet.Name ?? string.Empty));
        var (big, dark, line, colour) = QualitySprites(pet.Quality);
        SetSprite(P.CardBig, big);
        SetSprite(P.CardDark, dark);
        SetSprite(P.CardNameLine, line);
        SetSprite(P.CardColour, colour);
        int tier = Tier(pet.Quality);
        for (int i = 0; i < P.CardLights.Length; i++) Show(P.CardLights[i], i == tier);
        for (int i = 0; i < P.DetailLights.Length; i++) Show(P.DetailLights[i], i == tier);
        ShowPainting(pet);
    }

    /// <summary>The pet presented in the card show, whose painting is awaited.</summary>
    uint _paintingPet;

    /// <summary>
    /// The presented pet's painting for its rebirth level. A pet without one shows none (not the
    /// previous pet's), and a painting arriving after the next pet came up is dropped.
    /// </summary>
    void ShowPainting(zqPetProperty pet)
    {
        Show(P.CardPainting, false);
        // Updated even when the pet has no painting, so a late picture of the previous pet no
        // longer matches. The ID travels with the request as text and is compared in
        // OnPetdrawPainting.
        _paintingPet = pet.TemplateID;
        string name = pet.GetPetTachieByReBornLevel();
        if (name.Length == 0) return;
        zqResourceMgr.Instance.LoadResourceFast(zqPetProperty.PaintingFolder + name + ".png", OnPetdrawPainting,
            new ResLoadParams { info = pet.TemplateID.ToString(CultureInfo.InvariantCulture) }, typeof(Engine.Assets.Texture));
    }

    void OnPetdrawPainting(ResLoadParams? bag, object? asset)
    {
        // The load may finish after the window is destroyed or after another pet came up. If pet
        // 102 is showing, an answer tagged 101 is dropped.
        if (asset is not Engine.Assets.Texture tex || !IsAlive || bag?.info != _paintingPet.ToString(CultureInfo.InvariantCulture)) return;
        if (Get<UITexture>(P.CardPainting) is not { } w) return;
        w.Texture = tex;
        Show(P.CardPainting, true);
    }

    /// <summary>After a ten draw that brought pets, the result page's button shows them in the ten-pet show.</summary>
    public void OnClickTenShow()
    {
        if (m_eDCSTstep != eDrawCardStep.eDCS_Over || m_temp_bOneCard || Mgr is not { m_PetResultSize: > 0 } m) return;
        m.ActiveTenPetObtainPanel();
    }

    public void ShowCardShowWnd()
    {
        Show(P.CardLight, false);
        Show(P.CardWnd, true);
        Ui?.PlayAudio(P.CardSound);
    }

    /// <summary>The card show's confirm: in a draw it closes the panel (the reveal goes on); in only-card-show mode it shows the next pet.</summary>
    void OnClickCardConfirm()
    {
        // In a draw, hiding the card is enough, because the next tick sees it closed and
        // continues. Card-only mode has no tick, so the next pet is called directly.
        if (m_bOnlyCardShow) OnClickCloseCardShowNewWnd();
        else Show(P.CardShowNew, false);
    }

    public void OnClickCloseCardShowNewWnd() => CheckShowNextDraw();

    void StartOnlyCardShow()
    {
        // A second start during a running show is refused, because it would empty the list being
        // walked through.
        if (m_bOnlyCardShow)
        {
            Debug.LogError("MagicTowerPanel.PrepareWnd m_bOnlyCardShow already effective!!!");
            return;
        }
        m_bOnlyCardShow = true;
        m_templatelist.Clear();
        m_templateshowlist.Clear();
        foreach (var t in zqItemMsg.s_lstTemplate)
        {
            // Every listed pet becomes a result with its card forced on, so CheckShowNextDraw
            // needs no separate path for this mode.
            var r = new stItem { templateID = t.templateID, partID = t.templateID, count = 1, bPet = true, bShowModel = true };
            m_templatelist.Add(r);
            m_templateshowlist.Add([r]);
        }
        ShowPrepare(false);
        foreach (var path in new[] { P.Result, P.Drawing, P.CardShow, P.CardShowNew, P.Frame }) Show(path, false);
        // Set before the call below, which may already change the step to eDCS_Over: with an empty
        // list it finds 0 of 0 and hides the window at once.
        m_eDCSTstep = eDrawCardStep.eDCS_NewDrawShow;
        if (m_temp_show_index == -1) m_temp_show_index = 0;
        CheckShowNextDraw();
    }
}

/// <summary>A pool button of the summon window's column: selects its pool, shows the selected look when its pool is the selected one.</summary>
public sealed class zqPetActivityBtn : Behaviour
{
    /// <summary>
    /// Given by BuildColumn when the button is created, and compared with the selected ID in
    /// SetActiveID.
    /// </summary>
    public int m_LootID;
    public GameObject? m_panelActive, m_panelInactive;

    protected override void Awake()
    {
        m_panelActive ??= Transform.Find("PanelActive")?.GameObject;
        m_panelInactive ??= Transform.Find("PanelInactive")?.GameObject;
    }

    public void SetActiveID(int lootId)
    {
        // The column may be refreshed before the engine has woken this button, so the panels are
        // looked up here as well; ??= keeps those already found.
        Awake();
        m_panelActive?.SetActive(lootId == m_LootID);
        m_panelInactive?.SetActive(lootId != m_LootID);
    }

    public void OnClick()
    {
        // The selection goes through the window, whose refresh then updates the look of all
        // buttons, this one included.
        if (zqMallManager.HasInstance && zqMallManager.Instance?.PetDrawWindow is { } w) w.RefreshPnlByLootID(m_LootID);
    }
}

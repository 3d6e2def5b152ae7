using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// The purchase count dialog of a mall goods: name, icon, currency, a count field that takes digits
/// only up to the purchases left, the minus-ten, minus-one, plus-one and plus-ten buttons (the ten
/// steps repeat while held), the total in green or red by what the hero holds, and confirm. A mall
/// opening waits for a fresh goods list, so the maximum counts what is already bought.
/// </summary>
public sealed class zqMallBatchPanel : WidgetBehaviour
{
    public const string NoCount = "请选择购买数量！";
    /// <summary>The fashion coin's sprite and the atlas it is drawn from.</summary>
    public const string RoleImgAtlas = IMallShops.RoleImgAtlas, FashionCoinSprite = IMallShops.FashionCoinSprite;
    /// <summary>The buttons the dialog binds in its code (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [P.BatchClose, P.MinusTen, P.MinusOne, P.PlusOne, P.PlusTen, P.BatchCancel, P.BatchConfirm];
    public static readonly Color Affordable = new(0, 1, 0, 1), TooDear = new(1, 0, 0, 1);

    [Find(P.CountInput)] public UIInput? m_CountUIInput;
    [Find(P.BatchName)] public UILabel? m_ProductNameLabel;
    [Find(P.TotalPrice)] public UILabel? m_TotalPriceLabel;
    [Find(P.BatchCoin)] public UISprite? m_CostTypeUISprite;
    public int m_iMaxCount, m_iProductId, m_iPrice, m_iCountLastFrame = 1, m_ItemNum, m_eShopType = 100;
    public object? m_userdata;
    public ECostType m_eCostType = ECostType.ECostType_Money;
    public bool m_isPanelOpen;
    /// <summary>The total the label shows (count × unit price, 64 bits).</summary>
    public long m_lTotal;

    static zqMallManager? Mgr => zqMallManager.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    // ---- the rules, by themselves ----

    /// <summary>A count button on the field's text (the count field's rules, <see cref="CountFieldRules"/>).</summary>
    public static string Step(string field, int delta, int max) => CountFieldRules.Step(field, delta, max);

    /// <summary>The field's validator: a digit whose insertion keeps the number within the maximum.</summary>
    public static char Validate(string text, int caret, char ch, int max) => CountFieldRules.Validate(text, caret, ch, max);

    /// <summary>The field's count: empty or unreadable is 0.</summary>
    public static long Count(string field) => CountFieldRules.Count(field);

    // ---- the window ----

    T? Child<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    void Listen(string path, Action a)
    {
        if (Transform.Find(path)?.GameObject is { } go) UIEventListener.Get(go).onClick = _ => a();
    }

    protected override void FindWidgets()
    {
        Listen(P.BatchClose, OnCloseBtnClicked);
        Listen(P.BatchCancel, OnCloseBtnClicked);
        Listen(P.MinusTen, OnMinusTenBtnClicked);
        Listen(P.MinusOne, OnMinusOneBtnClicked);
        Listen(P.PlusOne, OnPlusOneBtnClicked);
        Listen(P.PlusTen, OnPlusTenBtnClicked);
        Listen(P.BatchConfirm, OnConfirmBtnClicked);
        if (m_CountUIInput != null) m_CountUIInput.onValidate = OnCountInputValidate;
    }

    void ShowChildren(bool on)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(on);
    }

    public string Field { get => m_CountUIInput?.value ?? string.Empty; set { if (m_CountUIInput != null) m_CountUIInput.value = value; } }

    /// <summary>Prepares the dialog for one goods: a mall goods waits hidden for the goods list it asks for.</summary>
    public void Init(int shopType, int itemNum, object? userData)
    {
        FindOnce();
        m_bNothingShown = false;
        m_eShopType = shopType;
        m_ItemNum = itemNum;
        m_userdata = userData;
        switch (shopType)
        {
            case zqMallManager.eST_Mall:
                m_isPanelOpen = true;
                ShowChildren(false);
                zqMallMsg.Send_CS_SHOP_GET_GOODSLIST_REQ();
                break;
            case zqMallManager.eST_Fashion:
                m_bNothingShown = !ShowFashionPiece();
                break;
            default:
                Debug.LogWarning("count dialog for shop type " + shopType + ": nothing to show");
                break;
        }
    }

    /// <summary>
    /// A piece of the fashion shop, found by its goods id and slot position among the shop's slots:
    /// shown at once, up to 999. A piece no longer in the shop leaves the dialog as it was.
    /// </summary>
    bool ShowFashionPiece()
    {
        if (Mgr is not { } mgr || zqMysteryShopMgr.Instance is not { } shops) return false;
        var slot = shops.Slots(zqMallManager.eST_Fashion).FirstOrDefault(s => s.m_UID == mgr.m_iCurrentBatchBoughtProductId && s.m_Pos == mgr.m_iCurrentBatchProductPos);
        if (slot == null || zqMysteryShopMgr.Goods(slot.m_UID) is not { } row)
        {
            Debug.LogWarning($"count dialog: fashion goods {mgr.m_iCurrentBatchBoughtProductId} at {mgr.m_iCurrentBatchProductPos} is not in the shop");
            return false;
        }
        var item = zqConfDataMgr.Instance.GetItemById(row.ItemId);
        m_iProductId = slot.m_UID;
        ShowItem(item?.ShowName ?? string.Empty, item?.Quility ?? 1, row.CostNum, row.CostType, row.ItemId, MaxFashionCount, 0);
        return true;
    }

    /// <summary>The last opening found nothing to show (a fashion piece no longer in the shop): the dialog stays closed rather than offer the last goods.</summary>
    public bool m_bNothingShown;

    public const int MaxFashionCount = 999;

    /// <summary>The goods list arrived: the goods with what is left of its limit. A limit already used up shows its line and closes.</summary>
    public void OnMsgGoodsListRefresh()
    {
        if (Mgr is not { } mgr) return;
        m_iProductId = mgr.m_iCurrentBatchBoughtProductId;
        if (mgr.Product(m_iProductId) is not { } p) return;
        int max = mgr.MaxCountOf(p);
        if (max < 1)
        {
            Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, zqMallManager.LimitLine, mgr.Bought(p.GoodsID), p.LimitationNum),
                new Color(1f, 0.92156863f, 0.015686275f, 1f), 0, false);
            Close(false);
            return;
        }
        ShowItem(p.GoodsName, p.NameColour, p.UnitPrice, p.CostType, p.ItemId, max, p.CostItemID);
    }

    public void ShowItem(string name, int quality, int price, int costType, int itemId, int max, int costItemId)
    {
        ShowChildren(true);
        m_iMaxCount = max;
        m_iPrice = price;
        if (m_ProductNameLabel != null)
        {
            m_ProductNameLabel.Text = name;
            m_ProductNameLabel.Color = zqConfDataMgr.GetItemQuilityColor(quality);
        }
        var (sprite, cost) = (m_eShopType, costType) switch
        {
            (zqMallManager.eST_Fashion, zqMysteryShopMgr.CostAvatarCoin) => ((string?)null, (ECostType?)ECostType.ECostType_AvatarCoin),
            (zqMallManager.eST_Fashion, zqMysteryShopMgr.CostGold) => (zqMallManager.JINBI_SPRITE, ECostType.ECostType_Money),
            (zqMallManager.eST_Fashion, zqMysteryShopMgr.CostDiamonds) => (zqMallManager.HUIZHANG_SPRITE, ECostType.ECostType_Cash),
            (zqMallManager.eST_Mall, 0) => ((string?)zqMallManager.HUIZHANG_SPRITE, (ECostType?)ECostType.ECostType_Cash),
            (zqMallManager.eST_Mall, 1) => (zqMallManager.JINBI_SPRITE, ECostType.ECostType_Money),
            (zqMallManager.eST_Mall, 2) => (zqMallManager.WANNENGSUIPIAN_SPRITE, ECostType.ECostType_Flagment),
            (zqMallManager.eST_Mall, 4) => (null, ECostType.ECostType_FMCoin),
            _ => (null, (ECostType?)null),
        };
        if (sprite != null && m_CostTypeUISprite != null) m_CostTypeUISprite.SpriteName = sprite;
        if (cost is { } c) m_eCostType = c;
        if (m_eShopType == zqMallManager.eST_Mall && costType == 4 && m_CostTypeUISprite != null) zqItemIcon_1.SetPicture(m_CostTypeUISprite, costItemId);
        if (m_eShopType == zqMallManager.eST_Fashion && costType == zqMysteryShopMgr.CostAvatarCoin && m_CostTypeUISprite != null)
            Ui?.LoadAtlas(RoleImgAtlas, m_CostTypeUISprite, FashionCoinSprite);
        // The count argument of a fashion opening is the piece's slot position: the field starts at one.
        Field = (m_eShopType == zqMallManager.eST_Fashion ? 1 : Math.Clamp(m_ItemNum, 1, Math.Max(1, max))).ToString(CultureInfo.InvariantCulture);
        m_iCountLastFrame = (int)Count(Field);
        drawTotalPrice();
        if (Child<zqItemIcon_1>(P.BatchItem) is { } icon) icon.SetInfo((ulong)(uint)itemId, 1);
    }

    /// <summary>Whether the hero holds the total in the goods' currency.</summary>
    public bool Affords(long total)
    {
        if (total < 0) return false;
        if (m_eCostType == ECostType.ECostType_FMCoin)
            return (zqGameItemMgr.Instance?.GetItemCount(Mgr?.Product(m_iProductId)?.CostItemID ?? 0) ?? 0) >= total;
        return total <= uint.MaxValue && (Ui?.CheckMoney(m_eCostType, (uint)total) ?? false);
    }

    public void drawTotalPrice()
    {
        m_lTotal = Count(Field) * m_iPrice;
        if (m_TotalPriceLabel == null) return;
        m_TotalPriceLabel.Text = m_lTotal.ToString(CultureInfo.InvariantCulture);
        m_TotalPriceLabel.Color = Affords(m_lTotal) ? Affordable : TooDear;
    }

    protected override void Update()
    {
        long v = Count(Field);
        if (v == m_iCountLastFrame) return;
        m_iCountLastFrame = (int)Math.Min(v, int.MaxValue);
        drawTotalPrice();
    }

    public void OnMinusTenBtnClicked() => Field = Step(Field, -10, m_iMaxCount);
    public void OnMinusOneBtnClicked() => Field = Step(Field, -1, m_iMaxCount);
    public void OnPlusOneBtnClicked() => Field = Step(Field, 1, m_iMaxCount);
    public void OnPlusTenBtnClicked() => Field = Step(Field, 10, m_iMaxCount);
    public void OnAddBatchNum() => OnPlusTenBtnClicked();
    public void OnMinusBatchNum() => OnMinusTenBtnClicked();

    public char OnCountInputValidate(string text, int charIndex, char addedChar) => Validate(text, charIndex, addedChar, m_iMaxCount);

    /// <summary>Close, cancel and the Back key: hidden with its animation; a quick purchase waiting on this dialog is forgotten.</summary>
    public void OnCloseBtnClicked() => Close(true);

    void Close(bool animate)
    {
        m_isPanelOpen = false;
        if (Mgr?.m_pending is { sent: false }) Mgr.DropPending("its count dialog closed without buying");
        if (animate) WndAni.HideWndAni(GameObject, false, "bg_grey", 0.2f);
        else GameObject.SetActive(false);
    }

    public void OnConfirmBtnClicked()
    {
        long count = Count(Field);
        if (count == 0)
        {
            Ui?.ShowMsgLine(NoCount, MSGCOLOR.Yellow);
            return;
        }
        if (count > m_iMaxCount)
        {
            Debug.LogWarning($"count {count} above the dialog's maximum {m_iMaxCount} refused");
            Ui?.ShowMsgLine(NoCount, MSGCOLOR.Yellow);
            return;
        }
        if (m_eShopType == zqMallManager.eST_Fashion)
        {
            BuyFashionPiece((int)count);
            return;
        }
        if (m_eShopType != zqMallManager.eST_Mall || Mgr is not { } mgr) return;
        if (mgr.m_pending is { } p) p.count = (int)count;
        if (!mgr.BuyProduct(m_iProductId, (int)count)) return;
        m_isPanelOpen = false;
        GameObject.SetActive(false);
    }

    public void OnConfirmBtnClickedForConfirm() => OnConfirmBtnClicked();

    /// <summary>
    /// A fashion piece: the bag must take the count; more than one piece uses the plain items
    /// pop-up (extra data 0), one piece carries the caller's value. The shop's purchase asks its
    /// own confirmation; the dialog goes at once.
    /// </summary>
    void BuyFashionPiece(int count)
    {
        if (Ui is not { } ui || ui.CheckBagFull(count)) return;
        object extra = count > 1 ? 0 : m_userdata ?? 0;
        zqMsgBox.param = [zqMallManager.eST_Fashion, ui.lastFashionUid, ui.lastfashionPos, count, extra];
        zqMysteryShopMsg.Send_COMMON_SHOP_BUY_REQ();
        m_isPanelOpen = false;
        GameObject.SetActive(false);
    }
}

/// <summary>
/// A ten-step button of the count dialog held down: after 0.6 s it repeats its step, every 0.2 s
/// for the first ten repeats, then 0.1 s, 0.05 s and 0.01 s (unscaled time). Its ordinary click
/// makes the first step.
/// </summary>
public sealed class zqMallBatchBtnEvent : Behaviour
{
    public const float HoldDelay = 0.6f;
    public int m_iBatchBtnNum;
    public float m_fPressTime;
    public bool m_bIsBatchBtnBtn, isPressDown, bBeginAdd;
    public int iAddNum;
    public float fValTime = 0.1f;
    /// <summary>Repeat steps made in this hold (the tests read them).</summary>
    public int steps;

    /// <summary>The interval after a repeat, by the repeats made before it.</summary>
    public static float Interval(int made) => made switch { < 10 => 0.2f, < 20 => 0.1f, < 50 => 0.05f, _ => 0.01f };

    void OnPress(bool pressed)
    {
        if (!m_bIsBatchBtnBtn) return;
        if (pressed && !isPressDown) Reset(true);
        else if (!pressed && isPressDown) Reset(false);
    }

    void Reset(bool held)
    {
        m_fPressTime = 0;
        isPressDown = held;
        bBeginAdd = false;
        iAddNum = 0;
        fValTime = 0.1f;
    }

    protected override void Update()
    {
        if (!m_bIsBatchBtnBtn || !isPressDown) return;
        var batch = zqMallManager.Instance?.BatchWindow;
        if (batch == null) { Reset(false); return; }
        if (Tick(Time.UnscaledDeltaTime)) Step(batch);
    }

    /// <summary>One frame of the hold; true when a repeat step is due this frame.</summary>
    public bool Tick(float dt)
    {
        if (!isPressDown) return false;
        bool step = false;
        if (!bBeginAdd)
        {
            if (m_fPressTime >= HoldDelay) { m_fPressTime = 0; bBeginAdd = true; }
            m_fPressTime += dt;
            return false;
        }
        if (m_fPressTime == 0)
        {
            step = true;
            fValTime = Interval(iAddNum);
            iAddNum++;
            steps++;
            m_fPressTime += fValTime;
        }
        if (m_fPressTime > 0) m_fPressTime = Math.Max(0, m_fPressTime - dt);
        return step;
    }

    /// <summary>Presses and releases from code (the hold's own input).</summary>
    public void Press(bool down) => OnPress(down);

    void Step(zqMallBatchPanel batch)
    {
        if (m_iBatchBtnNum < 1) batch.OnMinusBatchNum();
        else batch.OnAddBatchNum();
    }
}

/*
 * Fills, updates and answers the cells of the market window. ReflashItem takes a kind and an
 * entry, hands over to the method for that kind, and leaves in m_uuDBID the id that later clicks
 * use. Update then keeps the time-dependent parts alive: the expiry text of an own listing and the
 * cool-down look of a bag item. The click scripts read the cell's kind and id and either change
 * the window and manager or send a request to the server. Data comes from the manager's records
 * and the configuration tables, so a cell must be refilled when those change.
 */
using W = ZQ.MarketAssetPaths;

namespace ZQ;

/// <summary>
/// One cell of the market window: a main class, a subclass with its number on sale, another
/// player's listing, an own listing with its countdown, an item of the bag with its trade
/// cool-down, or a black-market lot with its bidders. The kind decides what it shows; the widgets
/// below are bound in the window asset.
/// </summary>
public sealed class zqTradeRingItem : Behaviour
{
    public const string OnShelf = "已上架", Expired = "已过期", CoolingDown = "冷却中", OnSale = "在售数量：";

    public UISprite? m_Selected, m_Coin;
    public UILabel? m_ItemName, m_Price, m_State, m_BiddingInfo, m_TradeItemCounts;
    public GameObject? m_Icon, m_Color, m_Pet, m_Lock;

    public TradeMaterialType m_TradeMaterialType = TradeMaterialType.bigTypeItem;
    public bool isSelect;
    /// <summary>
    /// What the id stands for depends on the kind: a main class index, a class key, the id of a
    /// listing or lot, or the id of a bag item. EmptyId marks a cell with nothing in it, which most
    /// clicks ignore.
    /// </summary>
    public ulong m_uuDBID = zqTradeRingMgr.EmptyId;
    /// <summary>
    /// True stops the countdown: Update rewrites the state text only while this is false.
    /// </summary>
    public bool bIsExpireTime = true;
    /// <summary>
    /// True makes Update check the cool-down each frame; it turns false when the time is over or
    /// the item is gone.
    /// </summary>
    public bool bIsSaleItemCoolDown;
    /// <summary>
    /// The records last shown; the countdown reads its start time from salingItem.
    /// </summary>
    public SMarketItem salingItem = new(), tradeItem = new();
    public SBlackMarketItem blackMarketItem = new();

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static readonly Color White = new(1, 1, 1, 1);

    GameObject? Child(string name) => Transform.Find(name)?.GameObject;

    /// <summary>The item icon of the cell: the bag grid's cells carry it themselves, the others on their child "Item".</summary>
    public zqItemIcon_1? Icon => m_TradeMaterialType is TradeMaterialType.saleBagPersonItem or TradeMaterialType.saleBagPetItem
        ? GetComponent<zqItemIcon_1>() ?? Child(W.CellItem)?.GetComponent<zqItemIcon_1>()
        : Child(W.CellItem)?.GetComponent<zqItemIcon_1>() ?? GetComponent<zqItemIcon_1>();

    /// <summary>
    /// The entry is a position in a list for main classes, own listings and black-market lots, but
    /// an id for subclasses, other players' listings and bag items. The caller has to pass the
    /// right sort for the kind.
    /// </summary>
    public void ReflashItem(TradeMaterialType kind, ulong entry)
    {
        // Set before anything else, because Icon looks in a different place first for bag cells.
        m_TradeMaterialType = kind;
        if (kind == TradeMaterialType.Type_None || entry == zqTradeRingMgr.EmptyId)
        {
            m_uuDBID = zqTradeRingMgr.EmptyId;
            bIsExpireTime = true;
            bIsSaleItemCoolDown = false;
            // An empty cell of the pet bag stays visible as a bare slot; the other kinds
            // disappear.
            if (kind == TradeMaterialType.saleBagPetItem)
            {
                GameObject.SetActive(true);
                ReflashNullDBIDUI(false);
            }
            else GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        switch (kind)
        {
            case TradeMaterialType.bigTypeItem: ReflashBigClassItem(entry); break;
            case TradeMaterialType.smallTypeItem: ReflashSmallClassItem(entry); break;
            case TradeMaterialType.tradeRightItem: ReflashTradeRightItem(entry); break;
            case TradeMaterialType.saleLeftItem: ReflashSaleLeftItem(entry); break;
            case TradeMaterialType.saleBagPersonItem or TradeMaterialType.saleBagPetItem:
                // The parts are switched on first because an earlier empty refresh of this cell
                // may have hidden them.
                ReflashNullDBIDUI(true);
                ReflashSaleBagItem(entry);
                break;
            case TradeMaterialType.blackMTItem: ReflashBlackMarketItem(entry); break;
        }
    }

    public void SetSelect(bool on)
    {
        isSelect = on;
        // The or-patterns bind tighter than &&, so the null test covers all three kinds. For the
        // other kinds only isSelect changes.
        if (m_TradeMaterialType is TradeMaterialType.bigTypeItem or TradeMaterialType.smallTypeItem or TradeMaterialType.tradeRightItem && m_Selected != null)
            m_Selected.GameObject.SetActive(on);
    }

    /// <summary>
    /// Quality 4 gives "IconFrame4"; anything outside 2 to 6, such as 0 or 7, gives "IconFrame1".
    /// </summary>
    public static string FrameSprite(int quality) => quality is >= 2 and <= 6 ? "IconFrame" + quality.ToString(CultureInfo.InvariantCulture) : "IconFrame1";

    public void SetIconColor(int quality)
    {
        if (m_Color == null) return;
        m_Color.SetActive(true);
        if (m_Color.GetComponent<UISprite>() is { } s) s.SpriteName = FrameSprite(quality);
    }

    /// <summary>
    /// Shows the colour frame and hides the pet part, then swaps the two for main class 6. It must
    /// run after SetIconColor, which switches the frame on.
    /// </summary>
    public void SpecialMakeForSmallClassIcon()
    {
        m_Pet?.SetActive(false);
        m_Color?.SetActive(true);
        if (Mgr?.m_bigClassId != 6) return;
        m_Color?.SetActive(false);
        m_Pet?.SetActive(true);
    }

    public void OnSetAtlas(ResLoadParams? p, object? asset)
    {
        // The atlas can arrive after the cell has been destroyed, and the result can be null or of
        // another type, so all of this is tested before the sprite is touched.
        if (!IsAlive || asset is not Engine.Assets.Atlas atlas || m_Icon?.GetComponent<UISprite>() is not { } s) return;
        s.Atlas = UIAtlas.FromAsset(atlas);
    }

    /// <summary>
    /// Shows or hides the cell's contents, while the background stays on. The lock is switched off
    /// in both cases; RefreshSaleBagIconInfo sets it again from the item.
    /// </summary>
    public void ReflashNullDBIDUI(bool on)
    {
        Child(W.CellBg)?.SetActive(true);
        m_Lock?.SetActive(false);
        foreach (var name in new[] { W.CellIcon, W.CellLevel, W.CellColor, W.CellStar, W.CellUp, W.CellCool, W.CellPet }) Child(name)?.SetActive(on);
        if (Icon is { } icon) icon.panelType = zqItemIcon_1.Panel_NoTips;
    }

    void ReflashBigClassItem(ulong position)
    {
        var list = Conf.m_TradeRingBigClassDB;
        // Compared as ulong before the cast, so a huge position cannot turn into a negative index.
        // Out of range, the cell keeps its earlier contents.
        if (position >= (ulong)list.Count) return;
        var row = list[(int)position];
        m_uuDBID = (ulong)(uint)row.iIndex;
        if (m_ItemName != null) m_ItemName.Text = row.iName;
    }

    void ReflashSmallClassItem(ulong sub)
    {
        if (Mgr is not { } mgr) return;
        // Capped before the cast so that it cannot overflow; an id without an entry then ends the
        // method on the next line.
        int s = (int)Math.Min(sub, int.MaxValue), big = mgr.m_bigClassId;
        if (Conf.FindSmallClassItemById(s, big) is not { } row) return;
        mgr.m_subClassId = s;
        // The key joins main class and subclass. It is used for the count below and is what a
        // click on this cell sends to the server.
        int key = zqTradeRingMgr.ClassKeyOf(big, s);
        m_uuDBID = (ulong)(uint)key;
        if (m_ItemName != null) m_ItemName.Text = zqConfDataMgr.GetColorTxtByAbility(row.iQuailty) + row.iName;
        // An item that stands for the main class decides which atlas the icon needs; without one
        // the atlas is left as it is.
        int tid = Conf.GetTradeRingItemTIDByBigClassID(big);
        if (m_Icon?.GetComponent<UISprite>() is { } icon)
        {
            if (tid >= 0 && Conf.GetItemById(tid) is { } t)
            {
                if (t.Class == zqItemIcon_1.ClassPetItem && t.SubClass == zqItemIcon_1.SubPetBook)
                {
                    // Uses the buff atlas at once if it is loaded; otherwise the load is given
                    // this sprite as its target.
                    if (Conf.BuffAtlas is { } buff) icon.Atlas = UIAtlas.FromAsset(buff);
                    else Conf.LoadBuffAtlas(new UISpriteTarget(icon));
                }
                else Conf.LoadItemAtlas(row.iIconID, OnSetAtlas, null);
            }
            // The sprite name is set without waiting for the atlas, which may come later through
            // OnSetAtlas.
            icon.SpriteName = row.iIconPath;
        }
        SetIconColor(row.iQuailty);
        if (m_TradeItemCounts != null)
        {
            int count = mgr.GetTradeItemCountByClass(key);
            m_TradeItemCounts.Text = OnSale + count.ToString(CultureInfo.InvariantCulture);
            m_TradeItemCounts.Color = count > 0 ? new Color(0, 1, 0, 1) : White;
        }
        SpecialMakeForSmallClassIcon();
    }

    /// <summary>The name in its quality's colour, the coin of the currency and the price (gold of whole ten-thousands as "N万").</summary>
    void NameAndPrice(zqItemProperty t, int price, int type)
    {
        if (m_ItemName != null) m_ItemName.Text = zqConfDataMgr.GetColorTxtByAbility(t.Quility) + (t.ShowName ?? string.Empty);
        // For a currency without a coin sprite only the name is written; coin and price keep what
        // they showed before.
        if (zqTradeRingMgr.CoinSprite(type) is not { } coin) return;
        if (m_Coin != null) m_Coin.SpriteName = coin;
        if (m_Price != null) m_Price.Text = zqTradeRingMgr.PriceText(price, type);
    }

    static string Lv(int level) => "Lv." + level.ToString(CultureInfo.InvariantCulture);

    static void Labels(zqItemIcon_1 icon, string count, string up)
    {
        // An empty string is written too, which clears the text of the item shown before.
        if (icon.countLabel != null) icon.countLabel.Text = count;
        if (icon.up != null) icon.up.Text = up;
    }

    /// <summary>
    /// 3 gives "+3"; 0 and below give no text.
    /// </summary>
    static string Up(int up) => up >= 1 ? "+" + up.ToString(CultureInfo.InvariantCulture) : string.Empty;
    /// <summary>
    /// The number shows only from the given limit: with a limit of 2, one piece shows nothing and
    /// five show "5".
    /// </summary>
    static string Count(int count, int from) => count >= from ? count.ToString(CultureInfo.InvariantCulture) : string.Empty;

    void ReflashTradeRightItem(ulong uid)
    {
        // When the manager no longer has the listing, the cell keeps its earlier contents and id.
        if (Mgr?.GetTradeMarketItemByDBID(uid) is not { } listing) return;
        tradeItem = listing;
        m_uuDBID = uid;
        var t = Conf.GetItemById(listing.m_TID);
        if (t != null) NameAndPrice(t, listing.m_Price, listing.m_PType);
        if (Icon is not { } icon) return;
        icon.panelType = zqItemIcon_1.Panel_NoTips;
        icon.SetInfo((ulong)(uint)listing.m_TID, listing.m_Count);
        bool plain = zqTradeRingMgr.GetIconTypeByTID(listing.m_TID) == zqItemIcon_1.Panel_NoTips;
        // A missing template does not stop the icon: the level is then taken as 0. Items of the
        // plain kind show their count here instead of a level.
        Labels(icon, plain ? Count(listing.m_Count, 2) : Lv(t?.Level ?? 0), Up(listing.m_UP));
    }

    void ReflashSaleLeftItem(ulong position)
    {
        if (Mgr is not { } mgr) return;
        // The position counts through the manager's own listings in their enumeration order, so
        // the id is read from the record found there.
        var own = zqTradeRingMgr.Entries(mgr.m_SalingItemsInfo).ToList();
        if (position >= (ulong)own.Count) return;
        // Kept in the field as well, because Update works out the countdown from it long after
        // this call.
        var record = salingItem = own[(int)position];
        m_uuDBID = record.m_UID;
        if (Conf.GetItemById(record.m_TID) is not { } t) return;
        NameAndPrice(t, record.m_Price, record.m_PType);
        if (m_State != null)
            switch (record.m_Status)
            {
                case 2:
                    m_State.Text = Expired;
                    m_State.Color = new Color(1, 0, 0, 1);
                    break;
                case 1:
                    // No text is set for this status: with the flag false, Update writes the
                    // countdown on its next run. Status 0 shows its own text until then.
                    bIsExpireTime = false;
                    m_State.Color = new Color(0, 1, 0, 1);
                    break;
                case 0:
                    bIsExpireTime = false;
                    m_State.Text = OnShelf;
                    m_State.Color = new Color(0, 1, 0, 1);
                    break;
            }
        if (Icon is not { } icon) return;
        icon.SetInfo((ulong)(uint)record.m_TID, record.m_Count);
        icon.panelType = zqItemIcon_1.Panel_NoTips;
        if (icon.countLabel != null) icon.countLabel.Text = string.Empty;
        if (zqTradeRingMgr.GetIconTypeByTID(record.m_TID) == zqItemIcon_1.Panel_NoTips) Labels(icon, Count(record.m_Count, 2), string.Empty);
        else Labels(icon, t.NeedLevel > 1 ? Lv(t.NeedLevel) : string.Empty, Up(record.m_UP));
    }

    /// <summary>The state text of an own listing: hours, minutes or seconds until it expires, or expired; and whether it has.</summary>
    public static (string Text, bool Expired) ExpiryText(ulong startMs, ulong expireHours, ulong nowMs)
    {
        // With a start of 0 and 2 hours the end is 7,200,000 ms; at 1,800,000 there are 5,400,000
        // left, which shows as 1 hour because each unit is rounded down.
        ulong end = startMs + expireHours * 3_600_000UL;
        // The subtraction is unsigned, so a time past the end is turned into 0 here; it would
        // otherwise wrap to a huge remainder.
        ulong left = end > nowMs ? end - nowMs : 0;
        bool expired = nowMs >= end;
        string text;
        if (left >= 3_600_000) text = string.Format(CultureInfo.InvariantCulture, "过期时间：{0}时", left / 3_600_000);
        else if (left / 60_000 >= 1) text = string.Format(CultureInfo.InvariantCulture, "过期时间：{0}分", left / 60_000);
        else if (left / 1000 >= 1) text = string.Format(CultureInfo.InvariantCulture, "过期时间：{0}秒", left / 1000);
        else
        {
            // Less than one second left counts as expired although the end has not been reached,
            // for example with 500 ms to go.
            text = Expired;
            expired = true;
        }
        if (expired) text = Expired;
        string colour = zqConfDataMgr.GetColorHex(expired ? new Color(1, 0, 0, 1) : White);
        // The colour goes in front of the text as a bracketed code, so the label itself colours
        // it.
        return ("[" + colour + "]" + text, expired);
    }

    public string CalCountDownTimeOfSalingItem()
    {
        // A missing, zero or negative setting becomes 0 hours, which puts the end at the start
        // time.
        ulong hours = zqTradeRingMgr.ConfigLong("tradeSaleExpireTime") is { } h && h > 0 ? (ulong)h : 0;
        var (text, expired) = ExpiryText(salingItem.m_Start, hours, zqTradeRingMgr.ServerMs);
        // Besides returning the text, this stops the countdown: Update does not call again, and
        // the expired text it has just received stays.
        if (expired) bIsExpireTime = true;
        return text;
    }

    void ReflashSaleBagItem(ulong id)
    {
        // Stored first because RefreshSaleBagIconInfo looks the item up by this field.
        m_uuDBID = id;
        RefreshSaleBagIconInfo();
        // Removes the dark look a former item may have left on this cell; Update puts it back if
        // the new item is cooling down.
        SetSaleBagItemCoolDown(false);
        if (zqTradeRingMgr.OwnedItem(id) is not { } item) return;
        var t = Conf.GetItemById(item.templateID);
        // Only items that do not stack, or have no template, are held back. A tradeCD of 100
        // seconds still runs at 99,999 ms and is over at 100,000 ms; a value too large to turn
        // into milliseconds counts as running.
        bIsSaleItemCoolDown = InCoolDown(item.tradeCD, zqTradeRingMgr.ServerMs) && (t == null || t.MaxNum < 2);
    }

    /// <summary>Whether a trade cool-down (seconds since 1970) still runs at a server time in milliseconds.</summary>
    public static bool InCoolDown(ulong tradeCD, ulong nowMs) => tradeCD <= ulong.MaxValue / 1000 ? nowMs < tradeCD * 1000 : true;

    void RefreshSaleBagIconInfo()
    {
        // A made pet item under this id goes before an owned item.
        var item = zqTradeRingMgr.MadePetItem(m_uuDBID) ?? zqTradeRingMgr.OwnedItem(m_uuDBID);
        if (item == null) return;
        // Set before the template is looked up, so the lock is right even when the rest cannot be
        // shown.
        m_Lock?.SetActive(item.isLock);
        if (Conf.GetItemById(item.templateID) is not { } t || Icon is not { } icon) return;
        icon.panelType = zqItemIcon_1.Panel_NoTips;
        // Bag cells pass the item's instance id, where listings and lots pass the template id.
        icon.SetInfo(item.instanceID, item.count);
        bool plain = zqTradeRingMgr.GetIconTypeByTID(item.templateID) == zqItemIcon_1.Panel_NoTips;
        Labels(icon, plain ? Count(item.count, 2) : Lv(t.Level), Up(item.upLevel));
    }

    /// <summary>
    /// Sets both states in full, so calling it with false restores the white icon and clears the
    /// caption.
    /// </summary>
    public void SetSaleBagItemCoolDown(bool cooling)
    {
        if (Icon is not { } icon) return;
        if (icon.nameLabel != null) icon.nameLabel.Text = cooling ? CoolingDown : string.Empty;
        if (icon.icon != null) icon.icon.Color = cooling ? new Color(0.3f, 0.3f, 0.3f, 1) : White;
    }

    void ReflashBlackMarketItem(ulong position)
    {
        if (Mgr is not { } mgr) return;
        var lots = zqTradeRingMgr.Entries(mgr.m_BlackMarketItemsInfo).ToList();
        if (position >= (ulong)lots.Count) return;
        var record = blackMarketItem = lots[(int)position];
        m_uuDBID = record.m_UID;
        // The lot's record gives price and upgrade level; the item and its count come from the
        // table row found by the record's item id.
        var row = Conf.GetTradeRingBlackMarketItemByItemUID(record.m_ItemUID);
        if (Conf.GetItemById(row.iTID) is not { } t) return;
        NameAndPrice(t, record.m_Price, record.m_PType);
        Child(W.CellRoleInfo)?.SetActive(false);
        if (m_BiddingInfo != null)
        {
            // The number of bidders is written for status 0 only.
            if (record.m_Status == 0) m_BiddingInfo.Text = "已有" + record.m_RoleCT.ToString(CultureInfo.InvariantCulture) + "人竞拍";
            // These positions are fixed values in the cell's own space, set again on each refresh
            // and not added to the present ones.
            m_BiddingInfo.Transform.LocalPosition = new System.Numerics.Vector3(-119, 83, 0);
            if (Child(W.CellCost) is { } cost) cost.Transform.LocalPosition = new System.Numerics.Vector3(-60.5f, 30, 0);
        }
        if (Icon is not { } icon) return;
        icon.SetInfo((ulong)(uint)row.iTID, row.Count);
        icon.panelType = zqItemIcon_1.Panel_NoTips;
        if (icon.countLabel != null) icon.countLabel.Text = string.Empty;
        if (zqTradeRingMgr.GetIconTypeByTID(row.iTID) == zqItemIcon_1.Panel_NoTips) Labels(icon, Count(row.Count, 2), string.Empty);
        else Labels(icon, t.NeedLevel > 1 ? Lv(t.NeedLevel) : string.Empty, Up(record.m_UP));
    }

    protected override void Update()
    {
        // The call can set bIsExpireTime, which makes this its last run for the listing.
        if (!bIsExpireTime && m_State != null && m_TradeMaterialType == TradeMaterialType.saleLeftItem) m_State.Text = CalCountDownTimeOfSalingItem();
        if (!bIsSaleItemCoolDown) return;
        // The item can leave the bag during its cool-down; the check then ends and the look goes
        // back to normal.
        if (zqTradeRingMgr.OwnedItem(m_uuDBID) is not { } item)
        {
            bIsSaleItemCoolDown = false;
            SetSaleBagItemCoolDown(false);
        }
        else if (InCoolDown(item.tradeCD, zqTradeRingMgr.ServerMs)) SetSaleBagItemCoolDown(true);
        else
        {
            bIsSaleItemCoolDown = false;
            SetSaleBagItemCoolDown(false);
        }
    }
}

/// <summary>The click of a market cell, by the cell object's name.</summary>
public sealed class zqTradeRingItemClick : Behaviour
{
    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;

    public void OnClick()
    {
        if (GetComponent<zqTradeRingItem>() is not { } cell || Mgr is not { } mgr) return;
        string name = GameObject.Name;
        // Null while the window root is inactive. Branches that need the window then do nothing,
        // but those that only send a request or open the batch panel still work.
        var wnd = mgr.m_goWndRoot is { ActiveInHierarchy: true } ? mgr.Window : null;
        bool some = cell.m_uuDBID != zqTradeRingMgr.EmptyId;
        if (name.Contains("bigSelectitem", StringComparison.Ordinal))
        {
            // Name and kind must agree here and in most branches below, so a cell filled with
            // another kind does not answer.
            if (cell.m_TradeMaterialType != TradeMaterialType.bigTypeItem || wnd == null || !some) return;
            wnd.UnSelectAllLeftBigItemList();
            wnd.UnSelectAllRightTradeItemList();
            cell.SetSelect(true);
            // Must be set before the subclass panel is refreshed, because each subclass cell reads
            // it to find its entry and its class key.
            mgr.m_bigClassId = (int)Math.Min(cell.m_uuDBID, int.MaxValue);
            wnd.RefreshTradeRightSmallTypePnl(mgr.m_bigClassId);
            // The panel above is drawn with the counts already held; this asks the server for the
            // numbers on sale in the class.
            zqTradeRingMsg.Send_CS_MARKET_ITEM_COUNT_REQ(mgr.m_bigClassId);
        }
        else if (name.Contains("TradeSmallItem", StringComparison.Ordinal))
        {
            if (cell.m_TradeMaterialType != TradeMaterialType.smallTypeItem || !some) return;
            mgr.m_CurClassId = (int)Math.Min(cell.m_uuDBID, int.MaxValue);
            zqTradeRingMsg.Send_CS_MARKET_ITEM_INFO_REQ(mgr.m_CurClassId);
            wnd?.UnSelectAllRightTradeItemList();
        }
        else if (name.Contains("TradeItem", StringComparison.Ordinal))
        {
            // Only selects the listing; buying waits for the buy button, which works from the
            // selected id.
            if (cell.m_TradeMaterialType == TradeMaterialType.tradeRightItem && some) wnd?.Select(cell);
        }
        else if (name.Contains("SalingItem", StringComparison.Ordinal))
        {
            if (cell.m_TradeMaterialType == TradeMaterialType.saleLeftItem && some) mgr.OpenTradeRingBatchTipPnl(null, (int)TradeMaterialType.saleLeftItem, cell.m_uuDBID);
        }
        else if (name.Contains("SaledItem", StringComparison.Ordinal))
        {
            // The cell's own kind is passed on, so the batch panel learns which kind of cell was
            // clicked.
            if (some) mgr.OpenTradeRingBatchTipPnl(null, (int)cell.m_TradeMaterialType, cell.m_uuDBID);
        }
        else if (name.Contains("BlackMarketItem", StringComparison.Ordinal))
        {
            // Asks for the item's details; bidding starts from the separate button inside the
            // cell.
            if (cell.m_TradeMaterialType == TradeMaterialType.blackMTItem && some) zqTradeRingMsg.Send_CS_MARKET_ITEM_DETAIL_REQ(cell.m_uuDBID);
        }
    }
}

/// <summary>The click of an item icon inside a market cell (its tip) or in the buy panel's single layout.</summary>
public sealed class zqTradeRingItemIcon : Behaviour
{
    public void OnClick()
    {
        if (zqTradeRingMgr.Instance is not { } mgr) return;
        var parent = Transform.Parent?.GameObject;
        string p = parent?.Name ?? string.Empty;
        // The parent must both have a cell's name and carry the cell script; otherwise the
        // single-item layout is tried below.
        if (GameObject.ActiveInHierarchy && (p.Contains("TradeItem", StringComparison.Ordinal) || p.Contains("SalingItem", StringComparison.Ordinal) || p.Contains("BlackMarketItem", StringComparison.Ordinal))
            && parent!.GetComponent<zqTradeRingItem>() is { } cell)
        {
            if (cell.m_uuDBID == zqTradeRingMgr.EmptyId) return;
            zqTradeRingMsg.Send_CS_MARKET_ITEM_DETAIL_REQ(cell.m_uuDBID);
            // For another player's listing the icon also selects its cell, as a click on the cell
            // would.
            if (cell.m_TradeMaterialType == TradeMaterialType.tradeRightItem && mgr.m_goWndRoot is { ActiveInHierarchy: true }) mgr.Window?.Select(cell);
            return;
        }
        // The page sits two levels above the icon and is found by its interface, so any component
        // with ITradeRingBatchPage will do. Only listings whose icon type is Panel_None go on.
        if (GameObject.Name == "$item" && p == "TradeBatchSmallTipPnl" && parent!.Transform.Parent?.GameObject.GetComponents<Component>().OfType<ITradeRingBatchPage>().FirstOrDefault() is { } page
            && mgr.GetTradeMarketItemByDBID(page.PageId) is { } listing && zqTradeRingMgr.GetIconTypeByTID(listing.m_TID) == zqItemIcon_1.Panel_None)
        {
            // Cleared before the request is sent, so the value is in place by the time an answer
            // arrives.
            mgr.bNeedCloseTradeRingTipWnd = false;
            zqTradeRingMsg.Send_CS_MARKET_ITEM_DETAIL_REQ(page.PageId);
        }
    }
}

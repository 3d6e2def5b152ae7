/*
 * Builds and clears the goods cells of the mall's shelf pages. Activation runs a refresh, which
 * walks the page's goods ids, looks them up in zqMallManager and fills numbered cells under the
 * grid; deactivation destroys those cells. MallTab holds the common flow and leaves the list,
 * template, layout, limit texts, badges, price and coin to virtual members, which MallTab2 and
 * MallTab3 override in part. Purchase counts and the VIP level are read from the manager at fill
 * time, so a cell shows the state of its last refresh. On a click, zqMallButton takes the cell's
 * goods id back to the manager.
 */
using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// A goods page of the mall window: one cell per goods of its class that is on the shelf, in goods
/// order, with name, description, price and currency, the purchases left and a level or VIP lock;
/// a cell that can be bought carries the buy button. Cells live while the page is shown.
/// </summary>
public class MallTab : TabBase
{
    public enum BuyState { LevelLocked, SoldOut, VipLocked, CanBuy }

    public const string TodayLimit = "今日限购：", LifeLimit = "仅限购买：", LevelLock = "级才能购买", VipLockPrefix = "VIP";
    public const int ms_posX = 235, ms_posY = 320;

    public MallTab(GameObject? root) : base(root) { }

    protected static zqMallManager? Mgr => zqMallManager.Instance;
    protected virtual List<int> Goods => Mgr?.m_aNormalProducts ?? [];
    protected virtual string Template => P.CellTemplate;
    protected virtual string LifeSeparator => " / ";
    protected virtual string DaySeparator => "/";
    protected virtual string TodayText => TodayLimit;
    protected virtual string LifeText => LifeLimit;
    /// <summary>
    /// Four columns, filled left to right and then downwards: slot 5 is column 1 of row 1, at (235,
    /// -320).
    /// </summary>
    protected virtual Vector3 CellPosition(int n) => new(ms_posX * (n % 4), -(ms_posY * (n / 4)), 0);

    /// <summary>The cells filled by the last refresh, in slot order (the tests read them).</summary>
    public readonly List<GameObject> filled = new();

    /// <summary>The buy state of a goods, decided in this order: the level lock, the limit (VIP is not asked then), the VIP lock.</summary>
    public static BuyState Decide(zqShopProduct p, long bought, int playerLevel, long vipLevel)
    {
        // A limit of 0 means no level lock, and reaching the level is enough: with a limit of 30,
        // level 29 is locked and level 30 goes on to the next checks.
        if (p.LevelLimit != 0 && playerLevel < p.LevelLimit) return BuyState.LevelLocked;
        // With a limit of 3, two bought still gives CanBuy and three gives SoldOut.
        if (p.LimitationType != 0) return bought < p.LimitationNum ? BuyState.CanBuy : BuyState.SoldOut;
        return p.VipLimit == 0 || vipLevel >= p.VipLimit ? BuyState.CanBuy : BuyState.VipLocked;
    }

    /// <summary>What a limit label says: purchases left (never below 0), a separator and the limit.</summary>
    public static string LimitLine(string prefix, string separator, long limit, long bought) =>
        prefix + Math.Max(0, limit - bought).ToString(CultureInfo.InvariantCulture) + separator + limit.ToString(CultureInfo.InvariantCulture);

    public override void OnActive()
    {
        // The refresh returns at once unless IsActive() holds, so the base activation has to come
        // first.
        base.OnActive();
        RefreshUserInterface(true);
    }

    public override void OnDeactive()
    {
        // Destroys whatever hangs under the grid, so nothing permanent may be kept there. Counting
        // down keeps the remaining indices valid if a child leaves the list as it is destroyed.
        if (m_goTabRoot?.Transform.Find(P.Grid) is { } grid)
            for (int i = grid.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(grid.GetChild(i).GameObject);
        filled.Clear();
        base.OnDeactive();
    }

    public override void RefreshUserInterface(bool resetPos)
    {
        if (!IsActive() || Mgr is not { } mgr) return;
        filled.Clear();
        int n = 0;
        foreach (int id in Goods)
        {
            // A goods the table does not hold ends the fill.
            if (mgr.Product(id) is not { } p) return;
            // Only shown goods advance n, so one off the shelf leaves no gap: if the second of
            // three is off, the others take slots 0 and 1.
            if (!Shown(p)) continue;
            RefreshItemView(n, id);
            n++;
        }
        if (resetPos) m_goTabRoot?.Transform.Find(P.Panel)?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    protected virtual bool Shown(zqShopProduct p) => p.IfGrounding != 0;

    /// <summary>The cell of a slot: "Item" + n under the grid, reused, else copied from the template.</summary>
    public GameObject? CreateNewItem(int n)
    {
        // Without a template or a grid the result is null, and RefreshItemView then skips the
        // goods.
        if (m_goTabRoot?.Transform.Find(Template) is not { } template || m_goTabRoot.Transform.Find(P.Grid) is not { } grid) return null;
        string name = P.CellPrefix + n.ToString(CultureInfo.InvariantCulture);
        // A reused cell still carries the look of its former goods, so the fill has to switch
        // parts off as well as on.
        if (grid.Find(name) is { } old) return old.GameObject;
        var cell = EngineObject.Instantiate(template.GameObject, grid);
        cell.Name = name;
        cell.Transform.LocalScale = Vector3.One;
        // Only a starting value: RefreshItemView sets the real position from CellPosition right
        // after.
        cell.Transform.LocalPosition = Vector3.One;
        cell.SetActive(true);
        return cell;
    }

    protected static T? Get<T>(GameObject cell, string path) where T : Component => cell.Transform.Find(path)?.GameObject.GetComponent<T>();
    /// <summary>
    /// A path the cell lacks is ignored, which lets pages with different templates share one fill.
    /// </summary>
    protected static void Show(GameObject cell, string path, bool on) => cell.Transform.Find(path)?.GameObject.SetActive(on);

    protected static void Text(GameObject cell, string path, string text)
    {
        if (Get<UILabel>(cell, path) is { } l) l.Text = text;
    }

    /// <summary>
    /// Counts as 0 while there is no main character, so goods with a positive level limit then show
    /// as locked.
    /// </summary>
    static int PlayerLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    public void RefreshItemView(int n, int goodsId)
    {
        if (Mgr is not { } mgr || mgr.Product(goodsId) is not { } p || CreateNewItem(n) is not { } cell) return;
        cell.SetActive(true);
        cell.Transform.LocalPosition = CellPosition(n);
        if (Get<UILabel>(cell, P.LabelName) is { } name)
        {
            name.Text = p.GoodsName;
            name.Color = zqConfDataMgr.GetItemQuilityColor(p.NameColour);
        }
        Text(cell, P.LabelDescription, p.ItemDisplay);
        Badges(cell, p);
        Price(cell, p);
        Coin(cell, p);
        long bought = mgr.Bought(goodsId);
        // The two limit labels exclude each other, and each case sets both because a reused cell
        // may still show the other one.
        switch (p.LimitationType)
        {
            case 0:
                Show(cell, P.LimitInfo, false);
                Show(cell, P.LimitToday, false);
                break;
            case 2:
                Show(cell, P.LimitToday, true);
                Show(cell, P.LimitInfo, false);
                // With a limit of 5 and 2 bought the base page reads "今日限购：3/5"; with 7 bought it
                // reads 0/5.
                Text(cell, P.LimitToday, LimitLine(TodayText, DaySeparator, p.LimitationNum, bought));
                break;
            case 1:
                Show(cell, P.LimitInfo, true);
                Show(cell, P.LimitToday, false);
                Text(cell, P.LimitInfo, LimitLine(LifeText, LifeSeparator, p.LimitationNum, bought));
                break;
        }
        var state = Decide(p, bought, PlayerLevel, mgr.m_iCurrentVIPLevel);
        bool can = state == BuyState.CanBuy;
        // Button, lock label and sold-out label exclude each other; both kinds of lock share
        // LabelBuy and differ only in its text, such as "30级才能购买" or "VIP3级才能购买".
        Show(cell, P.ButtonBuy, can);
        Show(cell, P.LabelBuy, state is BuyState.LevelLocked or BuyState.VipLocked);
        Show(cell, P.LabelBought, state == BuyState.SoldOut);
        if (state == BuyState.LevelLocked) Text(cell, P.LabelBuy, p.LevelLimit.ToString(CultureInfo.InvariantCulture) + LevelLock);
        if (state == BuyState.VipLocked) Text(cell, P.LabelBuy, VipLockPrefix + p.VipLimit.ToString(CultureInfo.InvariantCulture) + LevelLock);
        // The button component is added once and kept with the cell; SetInfo overwrites its goods
        // at each fill, so a reused slot sells what it now shows.
        if (can && cell.Transform.Find(P.ButtonBuy)?.GameObject is { } button)
            (button.GetComponent<zqMallButton>() ?? button.AddComponent<zqMallButton>()).SetInfo(goodsId, p);
        // Has to follow Price, which switches the normal price on. Sold-out goods lose coin and
        // price here too, not just locked ones.
        if (HidePriceWhenLocked)
        {
            Show(cell, P.Coin, can);
            Show(cell, P.PriceNormal, can);
        }
        // Going through uint keeps the upper 32 bits zero; a negative int cast straight to ulong
        // would fill them with ones.
        if (Get<zqItemIcon_1>(cell, P.ItemIcon) is { } icon) icon.SetInfo((ulong)(uint)p.ItemId, 1);
        filled.Add(cell);
    }

    protected virtual bool HidePriceWhenLocked => true;

    protected virtual void Badges(GameObject cell, zqShopProduct p)
    {
        Show(cell, P.BestSell, false);
        Show(cell, P.BuyLimited, false);
    }

    protected virtual void Price(GameObject cell, zqShopProduct p)
    {
        // A sale only switches the mark on here; the number shown is UnitPrice either way.
        Show(cell, P.SpecialPrice, p.IfSale == 1);
        Show(cell, P.PriceSpecial, false);
        Show(cell, P.PriceNormal, true);
        Text(cell, P.PriceNormal, p.UnitPrice.ToString(CultureInfo.InvariantCulture));
    }

    protected virtual void Coin(GameObject cell, zqShopProduct p)
    {
        if (Get<UISprite>(cell, P.Coin) is { } coin) coin.SpriteName = p.CostType == 0 ? zqMallManager.HUIZHANG_SPRITE : zqMallManager.JINBI_SPRITE;
    }
}

/// <summary>The second goods page: goods class 2, the lifetime limit written without blanks.</summary>
public sealed class MallTab2(GameObject? root) : MallTab(root)
{
    protected override List<int> Goods => Mgr?.m_aMall2Products ?? [];
    protected override string LifeSeparator => "/";
}

/// <summary>The third goods page: goods class 3 in one row, best-seller and limited badges, the old price struck through on sale.</summary>
public sealed class MallTab3(GameObject? root) : MallTab(root)
{
    /// <summary>
    /// Hiding the base constant does not change the base CellPosition, which was compiled with 235;
    /// the override below is what applies 305, putting slot 3 at x = 915.
    /// </summary>
    public new const int ms_posX = 305;
    public static readonly Color Bright = new(234 / 255f, 204 / 255f, 161 / 255f, 1), Dim = new(135 / 255f, 116 / 255f, 90 / 255f, 1);

    protected override List<int> Goods => Mgr?.m_aMall3Products ?? [];
    protected override string Template => P.RowTemplate;
    protected override Vector3 CellPosition(int n) => new(ms_posX * n, 0, 0);
    protected override string TodayText => TodayLimit + " ";
    protected override string LifeText => LifeLimit + " ";
    protected override string DaySeparator => " / ";
    /// <summary>
    /// Coin and price stay visible on locked and sold-out goods.
    /// </summary>
    protected override bool HidePriceWhenLocked => false;

    protected override void Badges(GameObject cell, zqShopProduct p)
    {
        switch (p.GoodsState)
        {
            case 0: Show(cell, P.BestSell, false); Show(cell, P.BuyLimited, false); break;
            case 1: Show(cell, P.BestSell, true); Show(cell, P.BuyLimited, false); break;
            case 2: Show(cell, P.BuyLimited, true); Show(cell, P.BestSell, false); break;
        }
    }

    protected override void Price(GameObject cell, zqShopProduct p)
    {
        var normal = Get<UILabel>(cell, P.PriceNormal);
        if (p.IfSale == 1)
        {
            Show(cell, P.SpecialPrice, true);
            Show(cell, P.PriceSpecial, true);
            // On sale with Price 100 and SalePrice 80, the special label shows a bright 80 and the
            // normal label a dimmed 100 under the line.
            if (Get<UILabel>(cell, P.PriceSpecial) is { } special) { special.Text = p.SalePrice.ToString(CultureInfo.InvariantCulture); special.Color = Bright; }
            if (normal != null) { normal.Text = p.Price.ToString(CultureInfo.InvariantCulture); normal.Color = Dim; }
            Show(cell, P.Line, true);
            // The width is read after the new text is set, so the line is sized to the label as it
            // now stands.
            if (Get<UIWidget>(cell, P.Line) is { } line && normal != null) line.Width = normal.Width;
        }
        else if (p.IfSale == 0)
        {
            Show(cell, P.SpecialPrice, false);
            Show(cell, P.PriceSpecial, false);
            Show(cell, P.Line, false);
            // The bright colour is set again because a reused cell may have been dimmed by an
            // earlier sale.
            if (normal != null) { normal.Text = p.Price.ToString(CultureInfo.InvariantCulture); normal.Color = Bright; }
        }
    }

    protected override void Coin(GameObject cell, zqShopProduct p)
    {
        if (Get<UISprite>(cell, P.Coin) is not { } coin) return;
        // A cost type outside 0 to 2 gives null, and the sprite stays as it is.
        string? s = p.CostType switch { 2 => zqMallManager.WANNENGSUIPIAN_SPRITE, 1 => zqMallManager.JINBI_SPRITE, 0 => zqMallManager.HUIZHANG_SPRITE, _ => null };
        if (s != null) coin.SpriteName = s;
    }
}

/// <summary>The buy button of a goods cell: the count dialog for goods sold in numbers, else the goods tip.</summary>
public sealed class zqMallButton : Behaviour
{
    public int m_iProductId, m_iVIPLimit, m_iIsBatch;
    public zqShopProduct? m_productInfo;

    public void SetInfo(int goodsId, zqShopProduct row)
    {
        m_iProductId = goodsId;
        m_productInfo = row;
        m_iIsBatch = row.IfBatch;
    }

    public void OnClick()
    {
        // An id of 0 means SetInfo has not yet given the button its goods, and the click does
        // nothing.
        if (zqMallManager.Instance is not { } mgr || m_iProductId == 0) return;
        if (m_iIsBatch == 1)
        {
            // The batch panel call carries no goods id, so the id is left in the manager before
            // the panel opens.
            mgr.m_iCurrentBatchBoughtProductId = m_iProductId;
            mgr.ActiveBatchPanel(false, 0, 1, zqMallManager.eST_Mall, null, null);
        }
        else mgr.ActiveGoodsTipPanel(m_iProductId);
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static Protocol.HeaderProto;
using P = ZQ.ItemSelectAssetPaths;

namespace ZQ;

/// <summary>
/// The item select window's sell view: the unlocked gear in the bag of the qualities switched on
/// (white at first; green and blue by their buttons), best quality first, one row per piece 170
/// apart; a row's click picks or drops it, the total is Σ value × count of the picks. OK with
/// picks asks first and then sends one sale per picked piece, so it never closes as if sold while
/// nothing was sent; OK with no pick only closes.
/// </summary>
public sealed class zqItemSelectWnd : Behaviour
{
    public SelectType selectType = SelectType.ItemSell;
    /// <summary>Quality mask: the bit 2^q shows quality q.</summary>
    public int sellType;
    public readonly Dictionary<ulong, int> selectList = new();
    public readonly List<zqItemIcon_1> rows = new();
    public UILabel? moneyNum;
    public long total;
    /// <summary>Sale requests this window sent (for the dump and tests).</summary>
    public int salesSent;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        moneyNum ??= Child(P.MoneyNum)?.GetComponent<UILabel>();
        if (rows.Count == 0 && Child(P.List + "/" + P.Row) is { } row0) rows.Add(Row(row0));
    }

    zqItemIcon_1 Row(GameObject go)
    {
        var icon = go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();
        icon.panelType = zqItemIcon_1.Panel_ItemSelect;
        if (go.GetComponent<zqItemSelectRow>() == null) go.AddComponent<zqItemSelectRow>().wnd = this;
        return icon;
    }

    /// <summary>The quality bit of a quality button (white 1, green 2, blue 3).</summary>
    public static int QualityBit(int quality) => 1 << quality;

    /// <summary>Opens a view: the sell view starts with white shown and no picks.</summary>
    public void Init(SelectType type)
    {
        Awake();
        selectType = type;
        selectList.Clear();
        sellType = QualityBit(1);
        ShowQualityButtons();
        RefreshItem();
    }

    /// <summary>The sell list in the window's order: higher quality first, then higher level.</summary>
    public static List<zqGameItem> SellList(zqGameItemMgr store, int mask)
    {
        var list = store.GetEquipByQuilityInBag(mask, false);
        list.Sort(OnSortQuility);
        return list;
    }

    public static int OnSortQuility(zqGameItem a, zqGameItem b) => a.quility != b.quility ? b.quility.CompareTo(a.quility) : b.level.CompareTo(a.level);

    /// <summary>Rebuilds the rows: copies of row 0 170 apart, made once and hidden when not needed.</summary>
    public void RefreshItem()
    {
        if (Store is not { } store || rows.Count == 0) return;
        var items = SellList(store, sellType);
        var row0 = rows[0].GameObject;
        while (rows.Count < items.Count)
        {
            var go = EngineObject.Instantiate(row0, row0.Transform.Parent);
            go.Name = P.RowClone;
            go.Transform.LocalPosition = row0.Transform.LocalPosition + new Vector3(0, -P.RowStep * rows.Count, 0);
            rows.Add(Row(go));
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.GameObject.SetActive(i < items.Count);
            if (i >= items.Count) continue;
            row.SetInfo(items[i].instanceID);
            row.isSelected = selectList.ContainsKey(items[i].instanceID);
            row.SetSelect(row.isSelected);
        }
        foreach (var uid in selectList.Keys.Where(u => !items.Exists(i => i.instanceID == u)).ToList()) selectList.Remove(uid);
    }

    /// <summary>A quality button switches its quality in or out of the list.</summary>
    public void AddItemByQuility(int quality)
    {
        sellType ^= QualityBit(quality);
        ShowQualityButtons();
        RefreshItem();
    }

    public void OnSellWhite() => AddItemByQuility(1);
    public void OnSellGreen() => AddItemByQuility(2);
    public void OnSellBlue() => AddItemByQuility(3);

    void ShowQualityButtons()
    {
        for (int q = 1; q <= P.QualityButtons.Length; q++)
        {
            if (Child(P.SellPanel + "/" + P.QualityButtons[q - 1]) is not { } b) continue;
            bool on = (sellType & QualityBit(q)) != 0;
            if (b.Transform.Find("Background")?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = on ? P.OnBackground : P.OffBackground;
            if (b.Transform.Find("effected")?.GameObject.GetComponent<UISprite>() is { } mark) mark.SpriteName = on ? P.OnMark : string.Empty;
        }
    }

    /// <summary>A row's click: picks its piece, or drops it when picked.</summary>
    public void OnRowClick(zqItemIcon_1 row)
    {
        if (row.itemId is 0 or ulong.MaxValue) return;
        if (!selectList.Remove(row.itemId)) selectList[row.itemId] = 1;
        row.isSelected = selectList.ContainsKey(row.itemId);
        row.SetSelect(row.isSelected);
    }

    /// <summary>The sale's total: each picked piece's value times its count (a piece or template gone adds nothing).</summary>
    public static long SellTotal(IEnumerable<ulong> picks)
    {
        long sum = 0;
        foreach (var uid in picks)
            if (Store?.getItem(uid) is { } item && zqConfDataMgr.Instance.GetItemById(item.templateID) is { } t) sum += (long)t.Value * item.count;
        return sum;
    }

    protected override void Update()
    {
        total = SellTotal(selectList.Keys);
        if (moneyNum != null) moneyNum.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    public void OnOK()
    {
        if (selectList.Count == 0)
        {
            OnClose();
            return;
        }
        Ui?.ShowOkCanelMsg(zqConfDataMgr.Instance.GetShowStr("SellMsg") is { Length: > 0 } s ? s : "确定出售选中的装备吗？", OnSell, null, 0, -710f);
    }

    /// <summary>The confirmed sale: one sale request per picked piece still in the bag.</summary>
    public void OnSell()
    {
        foreach (var uid in selectList.Keys.ToList())
        {
            if (Store?.getItem(uid) is not { bagIndex: zqGameItemMgr.Panel_Bag }) continue;
            zqItemMsg.notifyProcessItem(uid, (int)ERoleItemEvent.ROLE_ITEM_EVENT_SELL);
            salesSent++;
        }
        selectList.Clear();
        OnClose();
    }

    public void OnClose()
    {
        sellType = 0;
        GameObject.SetActive(false);
    }
}

/// <summary>The click of one select row: tells its window which piece was picked.</summary>
public sealed class zqItemSelectRow : Behaviour
{
    public zqItemSelectWnd? wnd;

    public void OnClick()
    {
        wnd ??= GetComponentInParent<zqItemSelectWnd>(true);
        if (GetComponent<zqItemIcon_1>() is { } icon) wnd?.OnRowClick(icon);
    }
}

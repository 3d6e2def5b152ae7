using P = ZQ.ItemSelectAssetPaths;

namespace ZQ;

/// <summary>
/// The item select window: the player picks items out of a list the item store gives for the view
/// (equipment to sell, to upgrade with or to change into a slot, gems, formulas). The picks are a
/// map of item id to count; a single-pick view closes on its pick and runs the opener's
/// callbacks. The sell view shows the unlocked gear of the qualities switched on (white at first;
/// green and blue by their buttons) with the total of Σ value × count; its OK asks first and
/// then sends one sale per picked piece, so it never closes as if sold while nothing was sent.
/// </summary>
public sealed class zqItemSelectWnd : WidgetBehaviour
{
    public const int MostUpPicks = 6, HighQuality = 4;

    public SelectType selectType = SelectType.ItemSell;
    /// <summary>The slot the equipment change view lists.</summary>
    public int equipPos = -1;
    /// <summary>Quality mask: the bit 2^q shows quality q.</summary>
    public int sellType;
    public readonly Dictionary<ulong, int> selectList = new();
    /// <summary>Picks added since the view opened, less those taken back (a single-pick view empties the list but keeps counting).</summary>
    public int selectNum;
    /// <summary>The items shown, in display order.</summary>
    public readonly List<zqGameItem> itemTable = new();
    /// <summary>The opener's callbacks, run when the choice is made.</summary>
    public readonly List<Action> onClick = new();
    public readonly List<zqItemIcon_1> rows = new();
    [Find("moneyPanel/")] public UILabel? moneyNum;
    public long total;
    /// <summary>Sale requests this window sent (for the dump and tests).</summary>
    public int salesSent;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        base.Awake();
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

    /// <summary>Opens the sell view, sorted by level.</summary>
    public void Init(SelectType type) => ShowWnd(type, 1);

    /// <summary>Opens a view: no picks; the sell view starts with white shown and its total, the others with their sort buttons.</summary>
    public void ShowWnd(SelectType type, int sort)
    {
        Awake();
        selectNum = 0;
        selectList.Clear();
        bool sell = type == SelectType.ItemSell;
        if (sell) sellType = QualityBit(1);
        Child(P.SellPanel)?.SetActive(sell);
        Child(P.MoneyPanel)?.SetActive(sell);
        Child(P.SortPanel)?.SetActive(!sell);
        ShowQualityButtons();
        RefreshItem(type, sort);
    }

    public void RefreshItem() => RefreshItem(selectType, 1);

    /// <summary>The items a view lists, unsorted.</summary>
    public List<zqGameItem> ListFor(zqGameItemMgr store, SelectType type) => type switch
    {
        SelectType.ItemUp => store.GetEquipItemsInBag(false).Where(i => !ReferenceEquals(i, store.upItem) && i.quility < HighQuality).ToList(),
        SelectType.ItemUpChange => store.GetAllEquipItems().Where(i => (zqConfDataMgr.Instance.GetItemById(i.templateID)?.MaxUp ?? 0) != 0).ToList(),
        SelectType.GemOn => store.GetGemOnInBag(),
        SelectType.GemMerge => store.GetGemInBag(0),
        SelectType.ItemSell => store.GetEquipByQuilityInBag(sellType, false),
        SelectType.EquipSelect => store.GetBagItemByEquipPos(equipPos, true),
        SelectType.ItemMake => store.GetAllFormulaItems(),
        SelectType.GemOnChange => store.GetAllEquipItems(),
        _ => GemReplaceList(store),
    };

    /// <summary>The bag's gems (of the first selected gem's level), less the gems already selected.</summary>
    static List<zqGameItem> GemReplaceList(zqGameItemMgr store)
    {
        int level = store.selGemList.Count > 0 && store.getItem(store.selGemList.Keys.First()) is { } first ? first.level : 0;
        var list = store.GetGemInBag(level);
        foreach (var (id, k) in store.selGemList)
            for (int n = 0; n < k; n++)
            {
                if (list.FirstOrDefault(g => g.instanceID == id) is not { } gem) break;
                if (gem.count >= 2) gem.count--;
                else list.Remove(gem);
            }
        return list;
    }

    /// <summary>Rebuilds the rows for a view: copies of row 0 170 apart, made once and hidden when not needed; sort 0 by quality, any other by level.</summary>
    public void RefreshItem(SelectType type, int sort)
    {
        selectType = type;
        if (Store is not { } store || rows.Count == 0) return;
        itemTable.Clear();
        itemTable.AddRange(ListFor(store, type));
        bool equippedFirst = type is SelectType.ItemUpChange or SelectType.GemOnChange;
        Comparison<zqGameItem> order = equippedFirst ? (sort != 0 ? OnSortEquipedLevel : OnSortEquipedQuility) : (sort != 0 ? OnSortLevel : OnSortQuility);
        itemTable.Sort(order);
        int gemRow = GemRow(store) ? 1 : 0, n = itemTable.Count + gemRow;
        var row0 = rows[0].GameObject;
        while (rows.Count < n)
        {
            var go = EngineObject.Instantiate(row0, row0.Transform.Parent);
            go.Name = P.RowClone;
            go.Transform.LocalPosition = row0.Transform.LocalPosition + new Vector3(0, -P.RowStep * rows.Count, 0);
            rows.Add(Row(go));
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.GameObject.SetActive(i < n);
            row.SetSelect(false);
            if (i >= n) continue;
            if (i < gemRow)
            {
                // The gem in the socket first, marked: its click takes it out.
                row.SetInfo(store.GemChooseitemId);
                row.isSelected = false;
                row.SetSelect(true);
                continue;
            }
            var item = itemTable[i - gemRow];
            row.SetInfo(item.instanceID);
            row.isSelected = selectList.ContainsKey(item.instanceID);
            row.SetSelect(row.isSelected);
        }
        foreach (var uid in selectList.Keys.Where(u => !itemTable.Exists(i => i.instanceID == u)).ToList()) selectList.Remove(uid);
    }

    public void SortItem(int sort) => RefreshItem(selectType, sort);

    // Only the gem setting's view lists the socket's own gem: a hole chosen once never adds its row to another view.
    bool GemRow(zqGameItemMgr store) => selectType == SelectType.GemOn && store.GemChooseitemId != 0;

    /// <summary>The row of the socket's own gem, when the view shows one.</summary>
    public bool IsGemRow(zqItemIcon_1 row) => Store is { } store && GemRow(store) && rows.Count > 0 && ReferenceEquals(row, rows[0]);

    public const string GemOffConfirmKey = "GemOffConfirm";

    /// <summary>The socket's gem taken out on the player's word (the chosen hole of the piece being worked on); the window closes.</summary>
    public void OnGemOff()
    {
        if (Store is { gemIndex: >= 0, upItem: { } up } store) zqItemMsg.notifyGemOff(store.gemIndex, up.instanceID);
        Ui?.HideSelectWnd();
    }

    public static int OnSortQuility(zqGameItem a, zqGameItem b) => a.quility != b.quility ? b.quility.CompareTo(a.quility) : b.level.CompareTo(a.level);
    public static int OnSortLevel(zqGameItem a, zqGameItem b) => a.level != b.level ? b.level.CompareTo(a.level) : b.quility.CompareTo(a.quility);
    public static int OnSortEquipedQuility(zqGameItem a, zqGameItem b) => a.bagIndex != b.bagIndex ? b.bagIndex.CompareTo(a.bagIndex) : OnSortQuility(a, b);
    public static int OnSortEquipedLevel(zqGameItem a, zqGameItem b) => a.bagIndex != b.bagIndex ? b.bagIndex.CompareTo(a.bagIndex) : OnSortLevel(a, b);

    /// <summary>The sell list in the window's order: higher quality first, then higher level.</summary>
    public static List<zqGameItem> SellList(zqGameItemMgr store, int mask)
    {
        var list = store.GetEquipByQuilityInBag(mask, false);
        list.Sort(OnSortQuility);
        return list;
    }

    /// <summary>A quality button switches its quality in or out of the list.</summary>
    public void AddItemByQuility(int quality)
    {
        sellType ^= QualityBit(quality);
        ShowQualityButtons();
        RefreshItem(selectType, 0);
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

    /// <summary>
    /// Adds one pick under the view's rule: up to six for the upgrade, any number for the sale, one
    /// for the equipment change; the single-pick views replace their pick and close with it.
    /// </summary>
    public bool AddSelectItem(ulong id)
    {
        bool closes;
        switch (selectType)
        {
            case SelectType.ItemUp:
                if (selectNum >= MostUpPicks) return false;
                closes = false;
                break;
            case SelectType.ItemSell:
                closes = false;
                break;
            case SelectType.EquipSelect:
                if (selectNum >= 1) return false;
                closes = true;
                break;
            case SelectType.ItemUpChange or SelectType.GemOn or SelectType.GemMerge or SelectType.GemReplace or SelectType.ItemMake or SelectType.GemOnChange:
                selectList.Clear();
                closes = true;
                break;
            default:
                closes = true;
                break;
        }
        selectList[id] = selectList.GetValueOrDefault(id) + 1;
        selectNum++;
        if (closes)
        {
            GameObject.SetActive(false);
            OnOK();
        }
        return true;
    }

    /// <summary>Takes one pick of the item back; an item not picked is ignored.</summary>
    public void RemoveSelectItem(ulong id)
    {
        if (!selectList.TryGetValue(id, out int n)) return;
        if (n <= 1) selectList.Remove(id);
        else selectList[id] = n - 1;
        selectNum--;
    }

    public void Clear() => selectList.Clear();
    public IReadOnlyDictionary<ulong, int> GetList() => selectList;
    public void SetEquipPos(int slot) => equipPos = slot;
    public void AddEventOnSelectWnd(Action? callback)
    {
        if (callback != null) onClick.Add(callback);
    }
    public void ClearEvent() => onClick.Clear();

    /// <summary>A row's click: the sell view picks its piece or drops it when picked; the other views add it under their rule.</summary>
    public void OnRowClick(zqItemIcon_1 row)
    {
        if (row.itemId is 0 or ulong.MaxValue) return;
        if (row.isSelect && IsGemRow(row))
        {
            Ui?.ShowOkCanelMsg(zqConfDataMgr.Instance.GetShowStr(GemOffConfirmKey) ?? string.Empty, OnGemOff, null, 0, -710f);
            return;
        }
        if (selectType == SelectType.ItemSell)
        {
            if (!selectList.Remove(row.itemId)) selectList[row.itemId] = 1;
        }
        else if (!AddSelectItem(row.itemId)) return;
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
        if (selectType != SelectType.ItemSell) return;
        total = SellTotal(selectList.Keys);
        if (moneyNum != null) moneyNum.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The sell view asks before it sells (nothing picked only closes); the other views run the opener's callbacks and close.</summary>
    public void OnOK()
    {
        if (selectType != SelectType.ItemSell)
        {
            RunCallbacks();
            OnClose();
            return;
        }
        if (selectList.Count == 0)
        {
            OnClose();
            return;
        }
        Ui?.ShowOkCanelMsg(zqConfDataMgr.Instance.GetShowStr("SellMsg") is { Length: > 0 } s ? s : "确定出售选中的装备吗？", OnSell, null, 0, -710f);
    }

    void RunCallbacks()
    {
        foreach (var callback in onClick.ToList()) callback();
    }

    /// <summary>The confirmed sale: one sale request per picked piece still in the bag, then the opener's callbacks.</summary>
    public void OnSell()
    {
        foreach (var uid in selectList.Keys.ToList())
        {
            if (Store?.getItem(uid) is not { bagIndex: zqGameItemMgr.Panel_Bag }) continue;
            zqItemMsg.notifyProcessItem(uid, (int)ERoleItemEvent.ROLE_ITEM_EVENT_SELL);
            salesSent++;
        }
        RunCallbacks();
        selectList.Clear();
        OnClose();
    }

    /// <summary>Hides the window; the quality mask and the opener's callbacks go, the picks stay for a callback to read.</summary>
    public void OnClose()
    {
        sellType = 0;
        onClick.Clear();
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

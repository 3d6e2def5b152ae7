/*
 * Runs the market's two drop-down filters, the bag's class filter and the listing's level filter.
 * Both grow their rows from a template through FilterRows, refill the same rows on later use and
 * hide those they do not need. A click on a row marks it, writes its text into the input field,
 * closes the pop-up and asks the window to narrow its list. The window's m_BNeed flags record
 * which pop-up is open, so a row click has to change them together with the pop-up.
 */
using W = ZQ.MarketAssetPaths;

namespace ZQ;

/// <summary>Rows of a filter's pop-up list, made from their template on first need and kept.</summary>
static class FilterRows
{
    /// <summary>
    /// Rows come one by one in the table's own enumeration order, and the callers number them by
    /// that order. Because the walk is lazy, the table must not grow while it runs; Grow is called
    /// before it.
    /// </summary>
    public static IEnumerable<T> Rows<T>(MyHashTable table) where T : Component
    {
        foreach (System.Collections.DictionaryEntry e in table)
            if (e.Value is T r) yield return r;
    }

    /// <summary>Grows a list to <paramref name="needed"/> rows: clones of the template under its parent, row k moved by its column and row.</summary>
    public static void Grow<T>(MyHashTable table, GameObject? template, int needed, int columns, float columnStep, float rowStep) where T : Component
    {
        // Without a template, or with one that has no parent, no row is made and the table stays
        // as it is.
        if (template?.Transform.Parent is not { } parent) return;
        // Starting at the present count keeps the earlier rows and makes only the missing ones;
        // nothing is removed when fewer are needed, so callers must empty the spare rows.
        for (int k = table.Count; k < needed; k++)
        {
            var clone = EngineObject.Instantiate(template, parent);
            // The clone's name begins with the template's name, and the row click scripts
            // recognise their rows by that part, so renaming a template can stop its rows from
            // answering.
            clone.Name = template.Name + "_" + k.ToString(CultureInfo.InvariantCulture);
            // Column is the remainder and row the whole quotient: with 2 columns and steps of 163
            // and 62, k = 5 is column 1 of row 2, moved by (163, -124). The minus sign makes the
            // list run downwards.
            clone.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(k % columns * columnStep, -(k / columns) * rowStep, 0);
            clone.Transform.LocalScale = template.Transform.LocalScale;
            // Makes the row visible even when the template itself is switched off.
            clone.SetActive(true);
            table[k] = clone.GetComponent<T>();
        }
    }

    public static void Label(GameObject? field, string text)
    {
        if (field?.Transform.Find(W.RowLabel)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }
}

/// <summary>
/// The bag class filter of the Sale page: a main class and a subclass drop-down, restricting the
/// bag grid to the sellable items of the chosen classes (0: all). The main classes offered follow
/// the bag: those for the role's bag, or for the pets'.
/// </summary>
public sealed class zqTradeRingBagClassFilterPnl : Behaviour
{
    public const string AllBig = "大类全部", AllSmall = "小类全部";
    public const float RowStep = 62;

    public GameObject? m_BigClassInput, m_SmallClassInput, m_BigClassInfoPopPnl, m_SmallClassInfoPopPnl, m_BigClassItemPopPnl, m_SmallClassItemPopPnl, m_BigClassItem, m_SmallClassItem;
    public readonly MyHashTable m_TradeBigClassFilterItemList = new(), m_TradeSmallClassFilterItemList = new();
    /// <summary>
    /// A row click and RefreshBigClassInfoPopPnl write these; refilling the subclass list or
    /// resetting the captions leaves them alone.
    /// </summary>
    public int m_SelectBigClassID, m_SelectSmallClassID;
    /// <summary>
    /// Entry k belongs to pop-up row k + 1, because row 0 is the "all" row.
    /// </summary>
    public readonly List<TradeRingBigClassItem> SubTradeRingBigClassDB = new();

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>
    /// Opening ends with both pop-ups closed, both captions at "all" and both chosen ids 0, so no
    /// choice survives from the last time.
    /// </summary>
    public void OpenPnl(int bag)
    {
        ShowBigClassInfoPopPnl(false);
        ShowSmallClassInfoPopPnl(false);
        ResetBagClassFilterPnl(0);
        RefreshBigClassInfoPopPnl(bag);
    }

    /// <summary>The main classes a bag offers: the role's those marked 1, the pets' those marked 0, in the table's order.</summary>
    public static IEnumerable<TradeRingBigClassItem> OfferedFor(int bag, IEnumerable<TradeRingBigClassItem> classes) =>
        classes.Where(c => (TradeBagType)bag switch { TradeBagType.Type_Person => c.iIsCharater == 1, TradeBagType.Type_Pet => c.iIsCharater == 0, _ => false });

    public void RefreshBigClassInfoPopPnl(int bag)
    {
        m_BigClassItemPopPnl?.GetComponent<UIScrollView>()?.ResetPosition();
        SubTradeRingBigClassDB.Clear();
        // The list must be refilled before FillFilter runs, since the row count and the row texts
        // below are read from it.
        SubTradeRingBigClassDB.AddRange(OfferedFor(bag, Conf.m_TradeRingBigClassDB));
        FillFilter(m_TradeBigClassFilterItemList, m_BigClassItem, SubTradeRingBigClassDB.Count, (0, 0, AllBig),
            k => (SubTradeRingBigClassDB[k].iIndex, 0, SubTradeRingBigClassDB[k].iName));
        ResetBagClassFilterPnl(0);
        RefreshSmallClassInfoPopPnl(0);
        // Cleared here because neither of the refreshes above touches the chosen ids.
        m_SelectBigClassID = m_SelectSmallClassID = 0;
    }

    /// <summary>
    /// Refills the subclass rows for one main class and sets the subclass caption to "all". The
    /// chosen subclass id is not changed, so the caller must reset it.
    /// </summary>
    public void RefreshSmallClassInfoPopPnl(int big)
    {
        var ids = Conf.FindSmallClassIDListByBigId(big);
        // The "all" row carries the main class too. A subclass id with no entry under this main
        // class yields null, which hides its row; the rows after it do not move up, as their
        // positions are fixed when they are cloned.
        FillFilter(m_TradeSmallClassFilterItemList, m_SmallClassItem, ids.Count, (big, 0, AllSmall),
            k => Conf.FindSmallClassItemById(ids[k], big) is { } sub ? (big, sub.iIndex, sub.iName) : null);
        ResetBagClassFilterPnl(1);
    }

    // A filter's rows: its "all" row first and selected, then one per class, the spare rows emptied; both pop-ups close.
    void FillFilter(MyHashTable rows, GameObject? template, int count, (int Big, int Small, string Name) all, Func<int, (int, int, string)?> entry)
    {
        // One row more than there are classes, for the "all" row; with a single column the column
        // step plays no part.
        FilterRows.Grow<zqTradeRingBagClassFilterItem>(rows, template, count + 1, 1, 0, RowStep);
        int i = 0;
        foreach (var row in FilterRows.Rows<zqTradeRingBagClassFilterItem>(rows))
        {
            // With 3 classes and 5 existing rows, row 0 gets "all", rows 1 to 3 get entries 0 to
            // 2, and row 4 gets -1, -1 and no name, which ReflashItem takes as the order to hide.
            var (b, sm, name) = i == 0 ? all : i - 1 < count && entry(i - 1) is { } e ? e : (-1, -1, string.Empty);
            row.ReflashItem(b, sm, name);
            row.SetSelect(i == 0);
            i++;
        }
        ShowBigClassInfoPopPnl(false);
        ShowSmallClassInfoPopPnl(false);
    }

    /// <summary>
    /// 0 resets both captions and 1 only the subclass caption; any other value does nothing. Only
    /// texts change here, not the chosen ids.
    /// </summary>
    public void ResetBagClassFilterPnl(int which)
    {
        if (which == 0)
        {
            SetBigClassFilterInputContent(AllBig);
            SetSmallClassFilterInputContent(AllSmall);
        }
        else if (which == 1) SetSmallClassFilterInputContent(AllSmall);
    }

    public void SetBigClassFilterInputContent(string text) => FilterRows.Label(m_BigClassInput, text);
    public void SetSmallClassFilterInputContent(string text) => FilterRows.Label(m_SmallClassInput, text);
    public void ShowBigClassInfoPopPnl(bool show) => m_BigClassInfoPopPnl?.SetActive(show);
    public void ShowSmallClassInfoPopPnl(bool show) => m_SmallClassInfoPopPnl?.SetActive(show);

    /// <summary>
    /// Clears the marks of both lists, so callers set the mark of the chosen row afterwards.
    /// </summary>
    public void UnSelectAllPopItemList()
    {
        foreach (var r in FilterRows.Rows<zqTradeRingBagClassFilterItem>(m_TradeBigClassFilterItemList)) r.SetSelect(false);
        foreach (var r in FilterRows.Rows<zqTradeRingBagClassFilterItem>(m_TradeSmallClassFilterItemList)) r.SetSelect(false);
    }
}

/// <summary>One row of a bag class pop-up: its main class, subclass and name.</summary>
public sealed class zqTradeRingBagClassFilterItem : Behaviour
{
    public GameObject? m_ItemName, m_Select;
    public int m_BigID, m_SmallID;
    public string m_StrName = string.Empty;

    public void ReflashItem(int big, int small, string name)
    {
        // Stored before the test, so a hidden row holds the empty values and not those of the
        // class it showed before.
        m_BigID = big;
        m_SmallID = small;
        m_StrName = name;
        if (big == -1 || small == -1 || name.Length == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        // Rows are reused, so one hidden for a shorter list has to be switched on again.
        GameObject.SetActive(true);
        if (m_ItemName?.GetComponent<UILabel>() is { } l) l.Text = name;
    }

    public void SetSelect(bool on) => m_Select?.SetActive(on);
}

/// <summary>A bag class row chosen: the grid narrows to it.</summary>
public sealed class zqTradeRingBagClassFilterItemClick : Behaviour
{
    public void OnClick()
    {
        if (zqTradeRingMgr.Instance?.Window is not { } wnd || wnd.BagFilter is not { } filter || GetComponent<zqTradeRingBagClassFilterItem>() is not { } row) return;
        string name = GameObject.Name;
        if (name.Contains("SmallItem0", StringComparison.Ordinal))
        {
            // The pop-up is closed below, so its flag goes to false with it; otherwise the next
            // click on the filter button would only flip the flag back.
            wnd.m_BNeedSmallClassFilter = false;
            filter.UnSelectAllPopItemList();
            row.SetSelect(true);
            filter.ShowBigClassInfoPopPnl(false);
            filter.ShowSmallClassInfoPopPnl(false);
            filter.SetSmallClassFilterInputContent(row.m_StrName);
            // Stored before the grid is asked to refresh by class; the "all" row stores 0.
            filter.m_SelectSmallClassID = row.m_SmallID;
            wnd.RefreshRightBagPanelByClass();
        }
        else if (name.Contains("BigItem0", StringComparison.Ordinal))
        {
            wnd.m_BNeedBigClassFilter = false;
            filter.UnSelectAllPopItemList();
            row.SetSelect(true);
            // Has to follow UnSelectAllPopItemList, because the refill marks the "all" row of the
            // subclass list and clearing afterwards would remove that mark.
            filter.RefreshSmallClassInfoPopPnl(row.m_BigID);
            filter.ResetBagClassFilterPnl(1);
            filter.ShowBigClassInfoPopPnl(false);
            filter.ShowSmallClassInfoPopPnl(false);
            filter.SetBigClassFilterInputContent(row.m_StrName);
            filter.m_SelectBigClassID = row.m_BigID;
            // A subclass id is looked up together with its main class, so the one chosen under the
            // previous main class cannot be kept.
            filter.m_SelectSmallClassID = 0;
            wnd.RefreshRightBagPanelByClass();
        }
    }
}

/// <summary>
/// The level filter of the Trade page for the main classes that name a level list: pet gear (30 to
/// 120), divine pieces (30 to 118 in steps of 8) or gems (1 to 10); a level chosen narrows the
/// shown listing to items of that need level.
/// </summary>
public sealed class zqTradeRingLevelFilterPnl : Behaviour
{
    public const string LevelCaption = "等级";
    public static readonly int[] PetEquipLevels = [30, 60, 75, 90, 105, 120];
    /// <summary>
    /// Twelve values from 30 + 8 * 0 = 30 to 30 + 8 * 11 = 118.
    /// </summary>
    public static readonly int[] DivineEquipLevels = [.. Enumerable.Range(0, 12).Select(i => 30 + 8 * i)];
    public static readonly int[] GemLevels = [.. Enumerable.Range(1, 10)];

    public GameObject? m_LevelInput, m_LevelInfoPopPnl, m_DivineEquipPopPnl, m_PetEquipPopPnl, m_GemPopPnl;
    public GameObject? m_DivineEquipLevelFilterItem, m_PetEquipLevelFilterItem, m_GemLevelFilterItem;
    public TradeRingLevelFilterType m_TypeIndex;
    public readonly MyHashTable m_DivineEquipPopList = new(), m_PetEquipPopList = new(), m_GemPopList = new();

    /// <summary>
    /// A kind without a list gives an empty array, with which RefreshPopPnl hides the rows that
    /// exist.
    /// </summary>
    public static int[] LevelsOf(TradeRingLevelFilterType kind) => kind switch
    {
        TradeRingLevelFilterType.PetEquipItem => PetEquipLevels,
        TradeRingLevelFilterType.DivineEquipItem => DivineEquipLevels,
        TradeRingLevelFilterType.GemItem => GemLevels,
        _ => [],
    };

    /// <summary>
    /// Switches the filter to the kind of the main class now shown. The pop-up is closed first in
    /// each case; Type_None then hides the whole filter, and a kind without a list changes nothing
    /// more.
    /// </summary>
    public void OpenPnl(TradeRingLevelFilterType kind)
    {
        ShowLevelInfoPopPnl(false);
        if (kind == TradeRingLevelFilterType.Type_None)
        {
            m_TypeIndex = TradeRingLevelFilterType.Type_None;
            GameObject.SetActive(false);
            return;
        }
        if (kind is not (TradeRingLevelFilterType.PetEquipItem or TradeRingLevelFilterType.DivineEquipItem or TradeRingLevelFilterType.GemItem)) return;
        m_TypeIndex = kind;
        // Three calls with one condition each leave just the list of the chosen kind switched on.
        m_PetEquipPopPnl?.SetActive(kind == TradeRingLevelFilterType.PetEquipItem);
        m_DivineEquipPopPnl?.SetActive(kind == TradeRingLevelFilterType.DivineEquipItem);
        m_GemPopPnl?.SetActive(kind == TradeRingLevelFilterType.GemItem);
        switch (kind)
        {
            case TradeRingLevelFilterType.PetEquipItem: RefreshPopPnl(m_PetEquipPopList, m_PetEquipLevelFilterItem, kind); break;
            case TradeRingLevelFilterType.DivineEquipItem: RefreshPopPnl(m_DivineEquipPopList, m_DivineEquipLevelFilterItem, kind); break;
            case TradeRingLevelFilterType.GemItem: RefreshPopPnl(m_GemPopList, m_GemLevelFilterItem, kind); break;
        }
    }

    void RefreshPopPnl(MyHashTable list, GameObject? template, TradeRingLevelFilterType kind)
    {
        var levels = LevelsOf(kind);
        // Two columns, so the twelve divine levels stand in six lines and the ten gem levels in
        // five.
        FilterRows.Grow<zqTradeRingLevelFilterItem>(list, template, levels.Length, 2, 163, 62);
        int i = 0;
        foreach (var row in FilterRows.Rows<zqTradeRingLevelFilterItem>(list))
        {
            // Rows beyond the level array get Type_None and 0, which hides them.
            row.ReflashItem(i < levels.Length ? kind : TradeRingLevelFilterType.Type_None, i < levels.Length ? levels[i] : 0);
            i++;
        }
    }

    public void RefreshPetEquipPopPnl() => RefreshPopPnl(m_PetEquipPopList, m_PetEquipLevelFilterItem, TradeRingLevelFilterType.PetEquipItem);
    public void RefreshDivineEquipPopPnl() => RefreshPopPnl(m_DivineEquipPopList, m_DivineEquipLevelFilterItem, TradeRingLevelFilterType.DivineEquipItem);
    public void RefreshGemPopPnl() => RefreshPopPnl(m_GemPopList, m_GemLevelFilterItem, TradeRingLevelFilterType.GemItem);

    /// <summary>
    /// Resets the kind and the caption only; rows, marks and the pop-up stay as they are.
    /// </summary>
    public void ResetLevelFilterPnl()
    {
        m_TypeIndex = TradeRingLevelFilterType.Type_None;
        SetLevelFilterInputContent(LevelCaption);
    }

    public void SetLevelFilterInputContent(string text) => FilterRows.Label(m_LevelInput, text);
    public void ShowLevelInfoPopPnl(bool show) => m_LevelInfoPopPnl?.SetActive(show);

    public void UnSelectAllPopItemList(TradeRingLevelFilterType kind)
    {
        // The counts repeat the lengths of the three level arrays, so a changed array needs its
        // count changed here too. A kind that is neither pet gear nor gems falls to the divine
        // list.
        var (list, n) = kind switch
        {
            TradeRingLevelFilterType.PetEquipItem => (m_PetEquipPopList, 6),
            TradeRingLevelFilterType.GemItem => (m_GemPopList, 10),
            _ => (m_DivineEquipPopList, 12),
        };
        foreach (var r in FilterRows.Rows<zqTradeRingLevelFilterItem>(list).Take(n)) r.SetSelect(false);
    }
}

/// <summary>One level of a level list; the pointer over it highlights it without applying it.</summary>
public sealed class zqTradeRingLevelFilterItem : Behaviour
{
    public GameObject? m_ItemName, m_Select;
    public TradeRingLevelFilterType m_TypeIndex;
    public int m_Level;

    public static string LevelText(int level) => level.ToString(CultureInfo.InvariantCulture) + "级";

    public void ReflashItem(TradeRingLevelFilterType kind, int level)
    {
        m_Level = level;
        // The kind is stored only for a row that is shown; a hidden row keeps its earlier one.
        if (kind == TradeRingLevelFilterType.Type_None || level == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        m_TypeIndex = kind;
        if (m_ItemName?.GetComponent<UILabel>() is { } l) l.Text = LevelText(level);
    }

    public void SetSelect(bool on) => m_Select?.SetActive(on);

    public void OnHover(bool over)
    {
        // When the pointer leaves, nothing happens, so the last row it passed stays highlighted
        // until another row is entered or chosen.
        if (!over || zqTradeRingMgr.Instance?.m_goWndRoot is not { ActiveInHierarchy: true } || zqTradeRingMgr.Instance.Window?.LevelFilter is not { } panel) return;
        panel.UnSelectAllPopItemList(m_TypeIndex);
        SetSelect(true);
    }
}

/// <summary>A level chosen: the shown listing narrows to that need level and the pop-up closes.</summary>
public sealed class zqTradeRingLevelFilterItemClick : Behaviour
{
    public void OnClick()
    {
        string name = GameObject.Name;
        // Rows are known by the template name that their clones carry, one name part for each of
        // the three lists.
        if (!(name.Contains("DivineEquipLevelItem", StringComparison.Ordinal) || name.Contains("PetEquipLevelItem", StringComparison.Ordinal) || name.Contains("GemLevelItem", StringComparison.Ordinal))) return;
        if (GetComponent<zqTradeRingLevelFilterItem>() is not { m_TypeIndex: not TradeRingLevelFilterType.Type_None } row) return;
        if (zqTradeRingMgr.Instance?.Window is not { } wnd || wnd.LevelFilter is not { } panel) return;
        panel.UnSelectAllPopItemList(row.m_TypeIndex);
        row.SetSelect(true);
        panel.SetLevelFilterInputContent(zqTradeRingLevelFilterItem.LevelText(row.m_Level));
        // A row can be clicked only while the pop-up is open, when the flag is true, so the flip
        // gives false and the next line closes the pop-up.
        wnd.m_BNeedLevelFilter = !wnd.m_BNeedLevelFilter;
        panel.ShowLevelInfoPopPnl(wnd.m_BNeedLevelFilter);
        wnd.FilterRightItemListByLevel(row.m_Level);
        wnd.UnSelectAllRightTradeItemList();
    }
}

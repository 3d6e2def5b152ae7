/*
 * Lets the player pick one soul-mark book for the pet in the growth panel. Opening the window
 * fills the cells, which also settles m_GamePetItemSelect, and then shows that book's view; a tap
 * replaces the choice. HandOver checks the choice, stores it in the growth panel and closes the
 * window. The growth panel has to be up, because its m_PetInfo decides which books are offered.
 */
using E = ZQ.PetEquipPaths;

namespace ZQ;

/// <summary>
/// The soul-mark book window: the bag's books the growth panel's pet does not carry (16 cells or
/// whole rows of 4), the chosen book's view, and a hint when there is none. A cell's tap chooses its
/// book here; "btnBookSelect" hands the choice to the growth panel.
/// </summary>
public sealed class zqUIPetBookWnd : WidgetBehaviour
{
    public ulong m_uuPetDBID = zqPetProperty.EmptyId, m_uuOldSelectID = zqUIPetBagWnd.None;
    public zqGamePetItem? m_GamePetItemSelect;
    public readonly SortedDictionary<int, zqUIPetEquipIcon> petEquipList = new();
    [Find(E.BookTemplate)] public GameObject? m_equipItem;
    [Find(E.BookArrow)] public GameObject? m_ArrawBar;
    [Find(E.BookProp)] public GameObject? m_PropSinglePnl;
    [Find(E.BookHint)] public GameObject? m_HintPnl;

    public static zqUIPetBookWnd? Window => zqUIPetControl.BookWnd?.GetComponent<zqUIPetBookWnd>();

    GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        m_equipItem?.SetActive(false);
    }

    public void ActivePetBookWnd(GameObject? PreWnd, ulong uuSelectBook, ulong uuPetDBID)
    {
        FindOnce();
        m_uuPetDBID = uuPetDBID;
        m_uuOldSelectID = uuSelectBook;
        // Has to come before the view is drawn, as it sets the choice that the view shows.
        ReflashPetBookList();
        ReflashSelectBookProp();
        zqPetMsg.bPetBookPushed = false;
    }

    public List<zqGamePetItem> Candidates()
    {
        if (zqNewPetMgr.Instance is not { } store || zqUIPetGrowPnl_1.Panel is not { } grow) return new();
        // Compared by iBookID and not by instance, so every copy of a book the pet carries is left
        // out.
        return petEquipBagSort.Sorted(store.getAllPetBooks().Values.Where(b => !store.IsPetBookIDExist(grow.m_PetInfo, b.iBookID)));
    }

    public void ReflashPetBookList()
    {
        // Returns before anything is touched, so without the growth panel the earlier cells and
        // choice remain.
        if (m_equipItem == null || zqUIPetControl.Grow is not { ActiveSelf: true } || zqUIPetGrowPnl_1.Panel == null) return;
        var books = Candidates();
        int cells = zqUIPetEquipWnd.Cells(books.Count, E.EquipMinCells, E.EquipColumns);
        zqUIPetEquipWnd.GrowCells(petEquipList, m_equipItem, cells, E.EquipColumns, E.EquipStepX, E.EquipStepY, E.BookCellName, go =>
        {
            var icon = go.GetComponent<zqUIPetEquipIcon>() ?? go.AddComponent<zqUIPetEquipIcon>();
            // Set as the cell is made and not in the loop below, since these cells hold nothing
            // but books.
            icon.m_type = EPetEquipIconType.EPEIT_BookUnUsed;
            return icon;
        });
        // Reset first, so that an empty list or a preselected book that is no longer offered
        // leaves no choice.
        m_GamePetItemSelect = null;
        bool preselect = m_uuOldSelectID != zqUIPetBagWnd.None;
        foreach (var (i, icon) in petEquipList)
        {
            var book = i < books.Count ? books[i] : null;
            icon.ReflashPetEquipIcon3(book, i < cells);
            // Without a preselected id the first book is chosen. With one, only that instance
            // counts: if id 70 is asked for and the list holds 50 and 60, nothing is chosen and
            // the first book does not step in.
            bool chosen = book != null && (preselect ? book.instanceID == m_uuOldSelectID : i == 0);
            icon.SetSelect(chosen);
            if (chosen) m_GamePetItemSelect = book;
        }
        m_equipItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        if (m_ArrawBar != null)
        {
            m_ArrawBar.GetComponent<zqArrowBar>()?.SetItems([.. petEquipList.Values.Take(cells).Select(c => c.GameObject)]);
            // With the 16 cells and rows of 4 named above, 16 books keep the bar hidden, while 17
            // need 20 cells and show it.
            m_ArrawBar.SetActive(cells > E.EquipMinCells);
        }
        m_HintPnl?.SetActive(books.Count == 0);
    }

    /// <summary>
    /// No choice becomes book id 0, which ReflashPetBookProp takes as empty and answers by hiding
    /// its parts.
    /// </summary>
    public void ReflashSelectBookProp() => m_PropSinglePnl?.GetComponent<zqUIPetBookProp_1>()?.ReflashPetBookProp(m_GamePetItemSelect?.iBookID ?? 0, false);

    public void SetAllIconUnSelected()
    {
        foreach (var icon in petEquipList.Values) icon.SetSelect(false);
    }

    /// <summary>A cell's tap chooses its book in this window, so the hand-over takes the book picked last.</summary>
    public void SelectIcon(zqUIPetEquipIcon icon)
    {
        // A tap on an empty cell keeps the present choice.
        if (icon.m_GamePetItem == null) return;
        SetAllIconUnSelected();
        icon.SetSelect(true);
        m_GamePetItemSelect = icon.m_GamePetItem;
        ReflashSelectBookProp();
    }

    /// <summary>"btnBookSelect": the chosen book goes to the growth panel unless the pet carries it already.</summary>
    public void HandOver()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (m_GamePetItemSelect is not { } book)
        {
            ui?.ShowMsgLine("请选择一个魂印！", MSGCOLOR.Yellow);
            return;
        }
        if (zqUIPetGrowPnl_1.Panel is not { } grow) return;
        // Checked again here because the pet's books may have changed since the list was drawn. A
        // missing store gives null, which does not count as carried.
        if (zqNewPetMgr.Instance?.IsPetBookIDExist(grow.m_PetInfo, book.iBookID) == true)
        {
            ui?.ShowMsgLine("该战魂已拥有此刻印！", MSGCOLOR.Yellow);
            return;
        }
        // Only the choice is passed on; this method sends no request itself.
        grow.m_BookSelectedItem = book;
        grow.ReflashPetBookSelectUI();
        Close();
    }

    public void Close() => WndAni.HideWndAniImm(GameObject, false);
}

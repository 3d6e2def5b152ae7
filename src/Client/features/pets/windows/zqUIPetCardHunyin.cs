namespace ZQ;

/// <summary>
/// The list's soul-mark page for its selected owned pet: the bag books it does not hold (four
/// columns), the chosen book's panel, its twelve engraved places (a tap opens the book's tip with
/// the take-off) and the engrave button, which checks as the growth panel's does. No flight here:
/// the page is drawn again with the pet's new record.
/// </summary>
public sealed class zqUIPetCardHunyin : PetCardPage
{
    public const int Columns = 4, MinCells = 12, Step = 90;
    public const string Grid = "bookGrid", ItemTemplate = "bookGrid/bookItem", CellName = "PetBookItem", Select = "bookSelect", Tips = "bookTips",
        Places = "bookList", PlacePrefix = "book", Engrave = "btnCardEquipBook";

    /// <summary>The children the page looks up (the content lint checks them).</summary>
    public static readonly string[] LookedUp =
        [Grid, ItemTemplate, Select, Tips, Engrave, .. Enumerable.Range(0, PetGrowPaths.BookPlaces).Select(p => Places + "/" + PlacePrefix + ConfigNumber.Text(p))];

    public zqGamePetItem? m_bookSelectItem;
    public GameObject? bookItem, bookSelect, bookTips, btnEquipBook;
    public readonly SortedDictionary<int, zqUIPetEquipIcon> m_petBookItemList = new();
    public readonly List<zqUIPetEquipIcon> bookList = new();


    public static zqUIPetCardHunyin? Page => zqUIPetControl.List is { ActiveSelf: true } l ? l.GetComponentInChildren<zqUIPetCardHunyin>(true) : null;

    protected override void FindWidgets()
    {
        bookItem = Find(ItemTemplate);
        bookSelect = Find(Select);
        bookTips = Find(Tips);
        btnEquipBook = Find(Engrave);
        if (btnEquipBook != null) UIEventListener.Get(btnEquipBook).onClick = _ => OnEquipBookClick();
        for (int p = 0; p < PetGrowPaths.BookPlaces; p++)
            if (Find(Places + "/" + PlacePrefix + ConfigNumber.Text(p)) is { } place)
            {
                var icon = place.GetComponent<zqUIPetEquipIcon>() ?? place.AddComponent<zqUIPetEquipIcon>();
                icon.m_type = EPetEquipIconType.EPEIT_BookUsed;
                bookList.Add(icon);
            }
        HideTemplate(bookItem, EPetEquipIconType.EPEIT_BookUnUsed);
    }

    public void SetData(SPetSmallClass? petData)
    {
        if (!TakePet(petData)) return;
        Find(Grid)?.GetComponent<UIScrollView>()?.ResetPosition();
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_bookSelectItem = null;
        UpdatePetBookSelectUI();
        UpdatePetBookUI();
        UpdatePetBookBag();
    }

    public void SelectBookItem(zqGamePetItem? item)
    {
        m_bookSelectItem = item;
        UpdatePetBookSelectUI();
        if (item == null) return;
        foreach (var icon in m_petBookItemList.Values) icon.SetSelect(ReferenceEquals(icon.m_GamePetItem, item));
    }

    public void UpdatePetBookSelectUI()
    {
        bookTips?.SetActive(false);
        bookSelect?.GetComponent<zqUIPetBookProp_1>()?.ReflashPetBookProp(m_bookSelectItem?.iBookID ?? 0);
        bookTips?.SetActive(m_bookSelectItem == null);
    }

    public void UpdatePetBookUI()
    {
        foreach (var icon in bookList)
        {
            icon.ReflashPetEquipIcon4(0);
            icon.SetSelect(false);
        }
        if (m_petInfo?.m_Book is not { } books) return;
        for (int i = 0; i < books.m_Count && i < books.m_Skills.Length && i < bookList.Count; i++) bookList[i].ReflashPetEquipIcon4(books.m_Skills[i]?.m_ID ?? 0);
    }

    public void UpdatePetBookBag()
    {
        if (bookItem == null) return;
        var books = zqUIPetGrowPnl_1.BagBooksOf(m_petInfo);
        int cells = zqUIPetGrowPnl_1.BookCells(books.Count, Columns);
        zqUIPetEquipWnd.GrowCells(m_petBookItemList, bookItem, cells, Columns, Step, Step, CellName);
        foreach (var (i, icon) in m_petBookItemList)
        {
            icon.SetSelect(false);
            if (i < books.Count) icon.ReflashPetEquipIcon3(books[i]);
            else if (i < cells) icon.ReflashPetEquipIcon3(null);
            else icon.GameObject.SetActive(false);
        }
    }

    /// <summary>The engrave button: the growth panel's checks (there is no flight to wait for here), then the request.</summary>
    public void OnEquipBookClick()
    {
        var book = m_bookSelectItem;
        string? refusal = zqUIPetGrowPnl_1.EngraveRefusal(false, book != null, Store?.IsEquipPetBookAllInSuper(m_petInfo) == true,
            book != null && Store?.IsPetBookIDExist(m_petInfo, book.iBookID) == true);
        if (refusal != null)
        {
            Ui?.ShowMsgLine(refusal, MSGCOLOR.Yellow);
            return;
        }
        if (m_curPetData is not { } row) return;
        zqPetMsg.iPetBookID = book!.iBookID;
        zqPetMsg.Send_CS_PET_PUSH_BOOK_REQ(row.uuPetDBID, book.instanceID, zqUIPetGrowPnl_1.BookName(book));
        // The growth panel's flight answers its own requests only.
        zqPetMsg.bPetBookPushed = false;
        m_bookSelectItem = null;
    }
}

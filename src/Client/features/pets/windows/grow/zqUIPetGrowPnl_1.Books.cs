using G = ZQ.PetGrowPaths;

namespace ZQ;

// The soul-mark page of the growth panel: the bag of books the pet has not got (three columns), the
// chosen book's panel, the twelve engraved places and the engrave button; after the server's new
// record the chosen book flies to its place (0.5 s), the effect shows, and 0.3 s later the page is
// drawn again. No other book is chosen or engraved while that runs.
public sealed partial class zqUIPetGrowPnl_1
{
    public const float BookFlyTime = 0.5f, BookSettleTime = 0.3f, BookFlyScale = 4f;
    static readonly float[] PlaceX = [0, 130, 260, 390], FlyY = [-126, -238, -350], EffectY = [0, -112, -224];

    public zqGamePetItem? m_BookSelectedItem;
    public int m_iNewBookPos, m_iPlayBookEffectType;
    public float m_fPetBookMoveTime;
    public readonly SortedDictionary<int, GameObject> petBookList = new();
    public readonly GameObject?[] m_BookObjList = new GameObject?[G.BookPlaces];
    public GameObject? bookItem, BookArrowBar, bookSelectPnl, lbBookTips, m_BookSelectIcon, m_btnEquipBook, m_PetBookEffect, m_PetBookEffectCopy;

    partial void InitBookPage()
    {
        bookItem = Find(G.BookTemplate); BookArrowBar = Find(G.BookArrow); bookSelectPnl = Find(G.BookSelect); lbBookTips = Find(G.BookTips);
        m_BookSelectIcon = Find(G.BookFly); m_btnEquipBook = Find(G.EngraveButton); m_PetBookEffect = Find(G.BookEffect);
        for (int p = 0; p < G.BookPlaces; p++) m_BookObjList[p] = Find(G.BookPlace(p));
        bookItem?.SetActive(false);
    }

    partial void ReflashBookPage()
    {
        m_iNewBookPos = 0;
        m_iPlayBookEffectType = 0;
        m_fPetBookMoveTime = 0;
        ReflashPetBookBag();
        ReflashPetBookSelectUI();
        ReflashPetBookUsedUI();
    }

    /// <summary>The cells a bag of n books takes: twelve, or n rounded up to whole rows.</summary>
    public static int BookCells(int n, int columns) => n < 12 ? 12 : (n + columns - 1) / columns * columns;

    /// <summary>Where the chosen book flies and where the effect shows, for an engraved place; the origin outside 0-11.</summary>
    public static Vector3 GetMoveBookPos(int place) => place is >= 0 and < G.BookPlaces ? new(PlaceX[place % 4], FlyY[place / 4], 0) : Vector3.Zero;
    public static Vector3 GetBookEffectPos(int place) => place is >= 0 and < G.BookPlaces ? new(PlaceX[place % 4], EffectY[place / 4], 0) : Vector3.Zero;

    /// <summary>The bag's books the pet does not hold, in a stable order.</summary>
    public List<zqGamePetItem> BagBooks() => BagBooksOf(m_PetInfo);

    /// <summary>The bag's books a pet does not hold, in a stable order (the list's soul-mark page shows the same).</summary>
    public static List<zqGamePetItem> BagBooksOf(zqPetProperty? pet) =>
        Store?.getAllPetBooks().Values.Where(b => !Store.IsPetBookIDExist(pet, b.iBookID)).OrderBy(b => b.templateID).ThenBy(b => b.instanceID).ToList() ?? new();

    public void ReflashPetBookBag()
    {
        if (bookItem == null) return;
        var books = BagBooks();
        int cells = BookCells(books.Count, G.BookColumns);
        zqUIPetEquipWnd.GrowCells(petBookList, bookItem, cells, G.BookColumns, G.BookStepX, G.BookStepY, G.BookCellName, go => go);
        m_BookSelectedItem = null;
        foreach (var (i, cell) in petBookList)
        {
            var icon = cell.GetComponent<zqUIPetEquipIcon>() ?? cell.AddComponent<zqUIPetEquipIcon>();
            cell.SetActive(i < cells);
            if (i < books.Count) icon.ReflashPetEquipIcon3(books[i]);
            else icon.ReflashPetEquipIcon4(0);
            icon.SetSelect(false);
        }
        BookArrowBar?.SetActive(cells > 12);
    }

    public void ReflashPetBookSelectUI()
    {
        lbBookTips?.SetActive(false);
        if (bookSelectPnl?.GetComponent<zqUIPetBookProp_1>() is { } prop)
        {
            prop.ReflashPetBookProp(m_BookSelectedItem?.iBookID ?? 0);
            if (m_btnEquipBook?.Transform.Find("Background")?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = m_BookSelectedItem != null ? "btn_2" : "btn_2d";
            lbBookTips?.SetActive(m_BookSelectedItem == null);
        }
        if (m_BookSelectIcon == null) return;
        m_BookSelectIcon.Transform.LocalPosition = Vector3.Zero;
        m_BookSelectIcon.Transform.LocalScale = Vector3.One;
        if (m_BookSelectIcon.GetComponent<TweenPosition>() is { } tp) tp.Enabled = false;
        if (m_BookSelectIcon.GetComponent<TweenScale>() is { } ts) ts.Enabled = false;
        m_BookSelectIcon.SetActive(m_BookSelectedItem != null);
        if (m_BookSelectedItem != null && m_BookSelectIcon.GetComponent<zqUIPetEquipIcon>() is { } fly) fly.ReflashPetEquipIcon3(m_BookSelectedItem);
    }

    public void ReflashPetBookUsedUI() => ShowEngravedBooks(m_BookObjList, m_PetInfo);

    /// <summary>Every engraved-book icon an empty frame without selection, then icon i the pet's book i (twelve at most).</summary>
    public static void ShowEngravedBooks(IReadOnlyList<GameObject?> icons, zqPetProperty? pet)
    {
        foreach (var go in icons)
            if (go != null)
            {
                var icon = go.GetComponent<zqUIPetEquipIcon>() ?? go.AddComponent<zqUIPetEquipIcon>();
                icon.m_type = EPetEquipIconType.EPEIT_BookUsed;
                icon.ReflashPetEquipIcon4(0);
                icon.SetSelect(false);
                go.SetActive(true);
            }
        if (pet?.m_Book is not { } books) return;
        for (int i = 0; i < books.m_Count && i < books.m_Skills.Length && i < icons.Count; i++)
            icons[i]?.GetComponent<zqUIPetEquipIcon>()?.ReflashPetEquipIcon4(books.m_Skills[i]?.m_ID ?? 0);
    }

    public void SetAllBookIconUnSelected()
    {
        foreach (var cell in petBookList.Values) cell.GetComponent<zqUIPetEquipIcon>()?.SetSelect(false);
    }

    /// <summary>A bag cell's book chosen (refused while a book flies).</summary>
    public void ChooseBook(zqUIPetEquipIcon icon)
    {
        // An engraving under way answers every tap, an empty cell's too.
        if (m_iPlayBookEffectType != 0)
        {
            Ui?.ShowMsgLine(G.EngravingText, MSGCOLOR.Yellow);
            return;
        }
        if (icon.m_GamePetItem == null) return;
        SetAllBookIconUnSelected();
        icon.SetSelect(true);
        m_BookSelectedItem = icon.m_GamePetItem;
        ReflashPetBookSelectUI();
    }

    /// <summary>The line the engrave button answers with, or none when the request may go.</summary>
    public static string? EngraveRefusal(bool flying, bool chosen, bool allSuper, bool held) =>
        flying ? G.EngravingText : !chosen ? "请先选择魂印！" : allSuper ? "战魂超级魂印已满！" : held ? "战魂已有该魂印效果！" : null;

    /// <summary>An engraved book's name for the reply lines: its buff's, else the item's.</summary>
    public static string BookName(zqGamePetItem book) =>
        book.iBookID > 0 && Conf.m_Buff?[book.iBookID] is SBuffProperty b ? b.szName_ROLE_NAME_LEN_ ?? book.strName : book.strName;

    public void EngraveChosenBook()
    {
        // A panel that shows no pet has nobody to engrave on.
        if (m_PetInfo == null) return;
        var book = m_BookSelectedItem;
        string? refusal = EngraveRefusal(m_iPlayBookEffectType != 0, book != null, Store?.IsEquipPetBookAllInSuper(m_PetInfo) == true,
            book != null && Store?.IsPetBookIDExist(m_PetInfo, book.iBookID) == true);
        if (refusal != null)
        {
            Ui?.ShowMsgLine(refusal, MSGCOLOR.Yellow);
            return;
        }
        zqPetMsg.iPetBookID = book!.iBookID;
        zqPetMsg.Send_CS_PET_PUSH_BOOK_REQ(m_uuDBID, book.instanceID, BookName(book));
        m_BookSelectedItem = null;
    }

    /// <summary>The pet's new record after an engrave request: the place the book took, and its flight.</summary>
    void OnBookRecord()
    {
        if (zqPetMsg.bPetBookPushed)
        {
            zqPetMsg.bPetBookPushed = false;
            if (m_PetInfo?.m_Book is { } books)
                for (int i = 0; i < books.m_Count && i < books.m_Skills.Length; i++)
                    if (books.m_Skills[i]?.m_ID == zqPetMsg.iPetBookID) { m_iNewBookPos = i; break; }
            MoveBookSelectIcon();
            return;
        }
        if (zqPetMsg.bPetBookPoped && m_PetInfo?.m_Book != null)
        {
            zqPetMsg.bPetBookPoped = false;
            RedrawBooks();
        }
        else if (m_iPlayBookEffectType == 0) RedrawBooks();
    }

    /// <summary>A book taken off: its line, and the books anew when the panel shows a pet.</summary>
    void OnBookTakenOff(PetLine line)
    {
        line.Say();
        if (m_PetInfo != null) RedrawBooks();
    }

    void RedrawBooks()
    {
        ReflashPetBookBag();
        ReflashPetBookSelectUI();
        ReflashPetBookUsedUI();
    }

    public void MoveBookSelectIcon()
    {
        if (m_BookSelectIcon is not { ActiveInHierarchy: true } icon) return;
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalScale = Vector3.One;
        var tp = icon.GetComponent<TweenPosition>() ?? icon.AddComponent<TweenPosition>();
        tp.from = Vector3.Zero; tp.to = GetMoveBookPos(m_iNewBookPos); tp.delay = 0; tp.duration = BookFlyTime;
        var ts = icon.GetComponent<TweenScale>() ?? icon.AddComponent<TweenScale>();
        ts.from = Vector3.One; ts.to = new Vector3(BookFlyScale); ts.delay = 0; ts.duration = BookFlyTime;
        foreach (UITweener t in new UITweener[] { tp, ts })
        {
            t.Enabled = true;
            t.ResetToBeginning();
            t.PlayForward();
        }
        m_iPlayBookEffectType = 1;
        m_fPetBookMoveTime = 0;
    }

    partial void UpdatePetBookPushEffect(float dt)
    {
        switch (m_iPlayBookEffectType)
        {
            case 1:
                m_fPetBookMoveTime += dt;
                if (m_fPetBookMoveTime >= BookFlyTime) { m_iPlayBookEffectType = 2; m_fPetBookMoveTime = 0; }
                break;
            case 2:
                CreatePetBookEffect();
                m_iPlayBookEffectType = 3;
                break;
            case 3:
                m_fPetBookMoveTime += dt;
                if (m_fPetBookMoveTime < BookSettleTime) break;
                m_BookSelectedItem = null;
                RedrawBooks();
                m_iPlayBookEffectType = 0;
                m_fPetBookMoveTime = 0;
                break;
        }
    }

    public void CreatePetBookEffect() => PetEffectCopy.Replay(m_PetBookEffect, ref m_PetBookEffectCopy, GetBookEffectPos(m_iNewBookPos));

    public void DestoryPetBookMoveAnm() => PetEffectCopy.Drop(ref m_PetBookEffectCopy);

    partial void StopPetBookPushEffect()
    {
        m_BookSelectedItem = null;
        RedrawBooks();
        m_iPlayBookEffectType = 0;
        m_fPetBookMoveTime = 0;
    }

    /// <summary>
    /// Every tab switch: the bag's scroll back to its start, and the skill list's when its page is the
    /// one shown (a hidden list has no bounds, so the opening's reset could not place it).
    /// </summary>
    partial void ResetPetBag()
    {
        Find(G.BookGrid)?.GetComponent<UIScrollView>()?.ResetPosition();
        ResetSkillList();
    }
}

/// <summary>The engrave button of the soul-mark page.</summary>
public sealed class zqUIPetBookEngrave : Behaviour
{
    public void OnClick() => zqUIPetGrowPnl_1.Panel?.EngraveChosenBook();
}

/*
 * Fills the pet bag's grid from the pet store and gathers the pieces to be sold. Opening the
 * window or changing tab redraws the cells through ReflashPetEquipList, then resets the marks. Two
 * states run side by side: m_SelectUUIDList holds what is marked for sale, m_uuCurSelectID the one
 * item shown in the detail area. Taps and choose buttons change both, and SellSelection turns the
 * list into requests. The size of the selection is mirrored in zqPetMsg.iPetEquipSaleCount, so
 * changes to the list should go through the methods that update both.
 */
using E = ZQ.PetEquipPaths;

namespace ZQ;

/// <summary>
/// The pet equipment bag: five tabs (the soul-mark books, then hats, weapons, armour and
/// accessories), a grid of the tab's items, the detail of the item touched last, the bag's count,
/// and a selection for selling, by tap or by quality with three choose buttons. The tab and the
/// choose buttons stay from one opening to the next; the selection does not.
/// </summary>
public sealed class zqUIPetBagWnd : WidgetBehaviour
{
    /// <summary>
    /// Stands for "no item" in place of zero; the book window uses the same value for "no book
    /// preselected".
    /// </summary>
    public const ulong None = ulong.MaxValue;

    public int m_iTabIndex = 1;
    /// <summary>
    /// Keyed by cell index, so enumeration runs in the same order as TabItems. SetTypeIconSelected
    /// relies on that to pair cells with items.
    /// </summary>
    public readonly SortedDictionary<int, zqUIPetEquipIcon> petEquipList = new();
    [Find] public GameObject? bagPanel, petBlankPanel, petBookPanel, petEquipPanel;
    [Find(E.BagNum)] public GameObject? m_lbBagNum;
    [Find(E.BagTemplate)] public GameObject? m_equipItem;
    [Find(E.BagArrow)] public GameObject? m_ArrawBar;
    public readonly List<ulong> m_SelectUUIDList = new();
    public ulong m_uuCurSelectID = None;
    public bool isTouchWhiteButton, isTouchGreenButton, isTouchBlueButton;
    public GameObject? WhiteButton, GreenButton, BlueButton;

    public static zqUIPetBagWnd? Window => zqUIPetControl.BagWnd?.GetComponent<zqUIPetBagWnd>();

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;

    GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    protected override void Awake() => Init();

    readonly Listening _answers = new();

    // While shown, a sale's last answer redraws the list with nothing chosen; an opening reads the store.
    protected override void OnEnable()
    {
        if (Store is { } store) _answers.Hear(store.PetAnswered, a =>
        {
            if (a.Kind != PetAnswerKind.Sold) return;
            ReflashPetEquipList();
            SetAllIconUnSelected();
        });
    }

    protected override void OnDisable() => _answers.End();

    void Init()
    {
        // Both Awake and ActivePetBagWnd come here, whichever is first. A template already found
        // marks the work as done.
        if (m_equipItem != null) return;
        FindOnce();
        WhiteButton = Part(E.ChoosePanel + "/" + E.BagChoose[0]);
        GreenButton = Part(E.ChoosePanel + "/" + E.BagChoose[1]);
        BlueButton = Part(E.ChoosePanel + "/" + E.BagChoose[2]);
        m_equipItem?.SetActive(false);
    }

    bool IsBookTab => m_iTabIndex == 0;

    /// <summary>The current tab's items in display order.</summary>
    public List<zqGamePetItem> TabItems()
    {
        if (Store is not { } s) return new();
        var items = IsBookTab ? s.getAllPetBooks().Values : s.getPetEquipByPos(E.TabPosition(m_iTabIndex), 0).Values;
        return petEquipBagSort.Sorted(items);
    }

    public void ActivePetBagWnd(GameObject? PreWnd)
    {
        Init();
        RefalshRadioButton();
        ReflashPetEquipList();
        SetAllIconUnSelected();
        SetAllIconUnCan();
        ReflashPetBagRightUI();
    }

    public void SelectTableIndex(int index)
    {
        if (index == m_iTabIndex) return;
        m_iTabIndex = index;
        ReflashPetEquipList();
        SetAllIconUnSelected();
        // Must run while m_uuCurSelectID still holds the earlier item: each filled cell is then
        // marked only if its item has that id. With the id cleared first, SetIconCan would return
        // at once and leave old marks on the reused cells.
        SetIconCan();
        CancelChooseButton(-1);
        m_uuCurSelectID = None;
        ReflashPetBagRightUI();
    }

    public void ReflashPetEquipList()
    {
        if (m_equipItem == null) return;
        var items = TabItems();
        int cells = zqUIPetEquipWnd.Cells(items.Count, E.BagMinCells, E.BagColumns);
        zqUIPetEquipWnd.GrowCells(petEquipList, m_equipItem, cells, E.BagColumns, E.BagStepX, E.BagStepY);
        var kind = IsBookTab ? EPetEquipIconType.EPEIT_BookBag : EPetEquipIconType.EPEIT_BagWnd;
        foreach (var (i, icon) in petEquipList)
        {
            // The dictionary can hold more cells than this tab needs, left from a longer one. With
            // 3 items and 16 cells, indexes 0 to 2 get an item, 3 to 15 get null with true, and 16
            // onwards get null with false.
            var item = i < items.Count ? items[i] : null;
            if (IsBookTab) icon.ReflashPetEquipIcon3(item, i < cells);
            else icon.ReflashPetEquipIcon2(item, i < cells);
            // Set at every redraw because the same cells serve the book tab and the equipment
            // tabs.
            icon.m_type = kind;
        }
        m_equipItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        m_ArrawBar?.GetComponent<zqArrowBar>()?.SetItems([.. petEquipList.Values.Select(c => c.GameObject)]);
        ReflashPetBagNum();
    }

    public void ReflashPetBagNum()
    {
        // Counts the whole of petItemDB, so the figure does not depend on the tab.
        if (m_lbBagNum?.GetComponent<UILabel>() is { } l && Store is { } s) l.Text = ConfigNumber.Text(s.petItemDB.Count) + " / " + ConfigNumber.Text(s.m_iMaxPetBagCount);
    }

    public void AddOrDeleteSelectIcon(bool bAdd, ulong uuDBID)
    {
        // A quality button can select a piece that was already tapped. Without the Contains check
        // its id would be listed twice, and SellSelection would request and price it twice.
        if (bAdd) { if (!m_SelectUUIDList.Contains(uuDBID)) m_SelectUUIDList.Add(uuDBID); }
        else m_SelectUUIDList.Remove(uuDBID);
        zqPetMsg.iPetEquipSaleCount = m_SelectUUIDList.Count;
    }

    /// <summary>
    /// Clears only the sale selection; the item in the detail area and the choose button flags stay
    /// as they are.
    /// </summary>
    public void SetAllIconUnSelected()
    {
        foreach (var icon in petEquipList.Values) icon.SetSelect(false);
        m_SelectUUIDList.Clear();
        zqPetMsg.iPetEquipSaleCount = 0;
    }

    public void SetAllIconUnCan()
    {
        m_uuCurSelectID = None;
        foreach (var icon in petEquipList.Values) icon.SetCan(false);
    }

    public void SetIconCan()
    {
        if (m_uuCurSelectID == None) return;
        foreach (var icon in petEquipList.Values)
            if (icon.m_GamePetItem is { } item) icon.SetCan(item.instanceID == m_uuCurSelectID);
    }

    /// <summary>A tap on an item: its selection for selling flips, and it becomes the item in the detail area.</summary>
    public void ToggleIcon(zqUIPetEquipIcon icon)
    {
        if (zqUIPetControl.BagWnd is not { ActiveSelf: true } || icon.m_GamePetItem is not { } item) return;
        // Read before SetSelect changes it. A tap that unselects still goes on to Touch, so the
        // detail follows the tap either way.
        bool add = !icon.bSelect;
        icon.SetSelect(add);
        AddOrDeleteSelectIcon(add, item.instanceID);
        Touch(icon, item);
    }

    void Touch(zqUIPetEquipIcon icon, zqGamePetItem item)
    {
        // The order matters: SetAllIconUnCan also resets m_uuCurSelectID, so it has to come before
        // the assignment, and the detail area reads the id, so it is redrawn after it.
        SetAllIconUnCan();
        m_uuCurSelectID = item.instanceID;
        ReflashPetBagRightUI();
        icon.SetCan(true);
    }

    public void ReflashPetBagRightUI()
    {
        // The item is looked up again by id, not taken from a cell. A null result, like an item of
        // any other class, leaves both flags false and shows the blank panel.
        var item = m_uuCurSelectID == None ? null : Store?.getPetItem(m_uuCurSelectID);
        bool book = item is { itemClass: zqGamePetItem.ClassPetItem, subClass: zqGamePetItem.SubClassBook };
        bool equip = item is { itemClass: zqGamePetItem.ClassPetEquip };
        petBlankPanel?.SetActive(!book && !equip);
        petBookPanel?.SetActive(book);
        petEquipPanel?.SetActive(equip);
        if (book && petBookPanel?.GetComponent<zqUIPetBookProp_1>() is { } bp)
        {
            bp.ReflashPetBookProp(item!.iBookID, false);
            bp.ReflashPriceUI(item.templateID);
        }
        if (equip) petEquipPanel?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp2(item);
    }

    /// <summary>
    /// True means the quality's button is on, despite the name. Any quality outside 1 to 3 gives
    /// false.
    /// </summary>
    public bool IsShutDownChooseButton(int quality) => quality switch { 1 => isTouchWhiteButton, 2 => isTouchGreenButton, 3 => isTouchBlueButton, _ => false };

    static void Effected(GameObject? button, bool on)
    {
        if (button?.Transform.Find("effected")?.GameObject is { } e) e.SetActive(on);
    }

    public void SetChooseButton(int quality)
    {
        switch (quality)
        {
            case 3: isTouchBlueButton = true; Effected(BlueButton, true); break;
            case 2: isTouchGreenButton = true; Effected(GreenButton, true); break;
            case 1: isTouchWhiteButton = true; Effected(WhiteButton, true); break;
        }
    }

    /// <summary>
    /// Takes a quality from 1 to 3, or -1 to turn all three buttons off.
    /// </summary>
    public void CancelChooseButton(int quality)
    {
        if (quality is 1 or -1) { isTouchWhiteButton = false; Effected(WhiteButton, false); }
        if (quality is 2 or -1) { isTouchGreenButton = false; Effected(GreenButton, false); }
        if (quality is 3 or -1) { isTouchBlueButton = false; Effected(BlueButton, false); }
    }

    /// <summary>Every item of a quality in the tab flips together: selected while its button goes on, unselected while it goes off.</summary>
    public void SetTypeIconSelected(int quality)
    {
        var items = TabItems();
        bool on = IsShutDownChooseButton(quality);
        int i = 0;
        foreach (var icon in petEquipList.Values)
        {
            // Cells and items are paired by position, which holds while the store's items are the
            // ones last drawn. Cells past the last item are left alone.
            if (i >= items.Count) break;
            var item = items[i++];
            if (item.quility != quality || icon.m_GamePetItem == null) continue;
            icon.SetSelect(!on);
            AddOrDeleteSelectIcon(!on, item.instanceID);
            // Runs for each match, so the last matching item ends up in the detail area.
            Touch(icon, item);
        }
    }

    public void OnClickChooseButton(int type, int quality)
    {
        // Has to come before the button flips, since it reads the old state to pick the direction.
        // With green off, a press selects every item of quality 2 and then turns green on; the
        // next press unselects them and turns it off.
        SetTypeIconSelected(quality);
        if (quality is < 1 or > 3) return;
        if (IsShutDownChooseButton(quality)) CancelChooseButton(quality);
        else SetChooseButton(quality);
    }

    public void RefalshRadioButton()
    {
        // The name of the current tab's button, with the index clamped so that it cannot run past
        // the array. Inactive buttons are searched too.
        string name = E.BagTabs[Math.Clamp(m_iTabIndex, 0, E.BagTabs.Length - 1)];
        foreach (var r in GameObject.GetComponentsInChildren<zqRadioButton>(true))
        {
            if (r.GameObject.Name != name) continue;
            r.Active(true);
            zqUICharacter.Instance?.ActiceRadioBtn(r);
        }
    }

    /// <summary>The sale of the selection: the price is summed for the result line, one request a piece, and the selection empties at once.</summary>
    public void SellSelection()
    {
        if (zqUIPetControl.BagWnd is not { ActiveSelf: true }) return;
        if (m_SelectUUIDList.Count == 0)
        {
            zqUICharacter.Instance?.ShowMsgLine(E.NothingToSell, MSGCOLOR.Yellow);
            return;
        }
        zqPetMsg.iPetSaleMoney = 0;
        zqPetMsg.iPetEquipSaleCount = m_SelectUUIDList.Count;
        foreach (ulong id in m_SelectUUIDList)
        {
            if (id == None) continue;
            // A piece whose item or template is not found adds nothing to the sum, yet its request
            // is still sent. Two pieces worth 100 and 250 give 350 and two requests.
            if (Store?.getPetItem(id) is { } item && zqConfDataMgr.Instance.GetItemById(item.templateID) is { } t) zqPetMsg.iPetSaleMoney += t.Value;
            zqPetMsg.Send_CS_PET_EVENT_REQ(0, id);
        }
        // Emptied directly and not through SetAllIconUnSelected, which would zero
        // iPetEquipSaleCount while the result line still needs it. The cells keep their marks
        // until the Sold answer redraws them, and a second confirm finds nothing to send.
        m_SelectUUIDList.Clear();
        ZQ.Net.PendingRequests.Await(nameof(Protocol.CliProto.CS_PET_EVENT_REQ), null, true);
    }

    public void Close() => WndAni.HideWndAniImm(GameObject, false);
}

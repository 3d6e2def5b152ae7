/*
 * Lists a player's divine pieces in grids, one for the bag and one for choosing a piece for the
 * inherit window, with a details panel beside each. Both windows pass their own pieces and cell
 * template to DivineGrid, which sorts, grows, fills and marks the cells. Opening a window sets the
 * slot, then the tab, then the grid, then the details; this order matters because the grid reads
 * the slot or tab and the details read the selection. The bag window also compares the selected
 * piece with the worn one and slides a panel in for it.
 */
namespace ZQ;

/// <summary>What the bag, bag-select and decompose grids share: cells copied from a template, four to a row, never destroyed.</summary>
public static class DivineGrid
{
    /// <summary>
    /// The position is the tab index, and 71 plus the position is the slot, so the order must match
    /// the slot numbers.
    /// </summary>
    public static readonly string[] Suffixes = ["Wq", "Sq", "Dz", "Zh", "Hs", "Ky"];

    /// <summary>
    /// Slots 71 to 76 map to tabs 0 to 5, and SlotOfTab reverses it. Both give -1 for other values,
    /// which RadioTab ignores and WornThenBag takes as all slots.
    /// </summary>
    public static int TabOfSlot(int slot) => slot is >= 71 and <= 76 ? slot - 71 : -1;
    public static int SlotOfTab(int tab) => tab is >= 0 and <= 5 ? tab + 71 : -1;

    /// <summary>The slot of a tab name: family prefix ("RbB", "RbS", "RbD") and slot suffix; 0 for any other.</summary>
    public static int SlotOfTabName(string name, string prefix)
    {
        // The length check demands exactly two characters after the prefix. "RbBDz" with prefix
        // "RbB" finds index 2 and gives 73.
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length != prefix.Length + 2) return 0;
        int i = Array.IndexOf(Suffixes, name[prefix.Length..]);
        return i < 0 ? 0 : 71 + i;
    }

    /// <summary>Grows the list to <paramref name="cells"/> icons made from the template.</summary>
    public static void Grow(SortedDictionary<int, zqUIDivineEquipIcon> list, GameObject template, int cells, string prefix)
    {
        // Offsets are taken from the template's present position, so cells added later line up
        // with the earlier ones as long as the template has not been moved.
        var basePos = template.Transform.LocalPosition;
        while (list.Count < cells)
        {
            int i = list.Count;
            var (dx, dy) = DivineRules.CellOffset(i);
            var go = DivineWnd.Copy(template, basePos + new Vector3(dx, dy, 0), template.Transform.LocalScale, prefix + DivineWnd.N(i));
            // Leaves the loop when a copy has no icon component; Count would otherwise stay the
            // same and copies would be made without end.
            if (go.GetComponent<zqUIDivineEquipIcon>() is not { } icon) break;
            icon.m_iIndex = i;
            list[i] = icon;
        }
    }

    /// <summary>The worn pieces of a slot (all slots for -1), then its bag pieces, each in the bag order, those that fit.</summary>
    public static List<zqGameItem> WornThenBag(int slot, Func<zqGameItem, bool>? fits = null)
    {
        if (zqGameItemMgr.Instance is not { } store) return [];
        var worn = store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, slot).Values.Where(p => fits?.Invoke(p) ?? true).ToList();
        var bag = store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Bag, slot).Values.Where(p => fits?.Invoke(p) ?? true).ToList();
        // The two groups are sorted apart and then joined; one sort over both would mix worn
        // pieces in among the bag's.
        worn.Sort(DivineRules.BagOrder);
        bag.Sort(DivineRules.BagOrder);
        return [.. worn, .. bag];
    }

    /// <summary>
    /// Fills a grid: the pieces in order with the kind, their selection and worn marks; the spare
    /// cells of the grid empty of the same kind; cells left from a longer list empty and common.
    /// </summary>
    public static void Fill(SortedDictionary<int, zqUIDivineEquipIcon> list, GameObject template, string prefix, List<zqGameItem> pieces,
        DivineEquipIconType kind, Func<zqGameItem, bool> selected, GameObject? arrows)
    {
        // The grid must have grown before the loop below, which walks the cells that exist. That
        // includes those beyond this count, left from a longer list, so that no old piece stays
        // visible in them.
        int cells = DivineRules.GridCells(pieces.Count);
        Grow(list, template, cells, prefix);
        ResetScroll(template);
        // Taken for all slots and keyed by instance id, so the worn mark is right whichever slot
        // the grid lists.
        var worn = zqGameItemMgr.Instance?.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, -1);
        foreach (var (i, icon) in list)
        {
            var piece = i < pieces.Count ? pieces[i] : null;
            // With 5 pieces, 8 cells and 12 existing icons, icons 0 to 4 get pieces, 5 to 7 are
            // empty with the grid's kind, and 8 to 11 are empty and common.
            icon.SetInfo(piece?.instanceID ?? DivineWnd.None, (int)(i < cells ? kind : DivineEquipIconType.DivineEquipIcon_Common));
            icon.SetSelected(piece != null && selected(piece));
            icon.SetEquipped(piece != null && worn?.ContainsKey(piece.instanceID) == true);
        }
        // Runs after the cells are filled, because Arrows picks the icons by whether they are
        // active at that moment.
        Arrows(arrows, list.Values);
    }

    /// <summary>A grid's selection: every mark cleared, then the cells of the uid marked; false for no piece (0 or all ones).</summary>
    public static bool Mark(SortedDictionary<int, zqUIDivineEquipIcon> list, ulong uid)
    {
        // Clearing comes before the uid check, so passing no piece also serves to remove the
        // selection. True means that the uid was usable, not that a cell showing it was found.
        foreach (var icon in list.Values) icon.SetSelected(false);
        if (uid is 0 or DivineWnd.None) return false;
        foreach (var icon in list.Values)
            if (icon.m_uuDBID == uid) icon.SetSelected(true);
        return true;
    }

    public static void ResetScroll(GameObject? template) => template?.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();

    public static void Arrows(GameObject? bar, IEnumerable<zqUIDivineEquipIcon> shown) =>
        bar?.GetComponent<zqArrowBar>()?.SetItems([.. shown.Where(i => i.GameObject.ActiveSelf).Select(i => i.GameObject)]);

    /// <summary>Activates the tab of an index and lets the window manager switch the others off.</summary>
    public static void RadioTab(GameObject root, string prefix, int tab)
    {
        if (tab < 0) return;
        // Looks for the tab at its direct path first and then by name among the descendants, so a
        // tab nested deeper is found too. The index must be below 6 here; negative ones have
        // already returned.
        var rb = root.Transform.Find(prefix + Suffixes[tab])?.GameObject.GetComponent<zqRadioButton>()
            ?? root.GetComponentsInChildren<zqRadioButton>().FirstOrDefault(r => r.GameObject.Name == prefix + Suffixes[tab]);
        if (rb == null) return;
        rb.Active(true);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ActiceRadioBtn(rb);
    }
}

/// <summary>
/// The divine equipment bag: the worn piece of the chosen slot and that slot's bag pieces; the
/// right side shows the selected piece alone or beside the worn one, with its lock.
/// </summary>
public sealed class zqUIDivineEquipBagWnd : DivineWnd
{
    public const string CellPrefix = "EquipBagItem";

    public GameObject? m_PropComparePnl, m_PropSinglePnl, m_DivineEquipBagItem, m_BagArrawBar, m_BtnEquiped, m_BtnUnEquiped, m_BtnReplace, Women,
        m_DivineEquipNum, sqzl, proppanel, m_CmpItemPnl, m_ZlCompare, txtName, txtCz, txtDesc, m_BtnBagAdvanced, m_BtnBagConcise;
    public GameObject? m_splock, m_lbDes;
    public zqGameItem? m_EquipItem;
    public readonly SortedDictionary<int, zqUIDivineEquipIcon> m_DivineEquipList = new();
    public GameObject? m_PreWnd;
    public ulong m_uuSelectDBID = None;
    public int m_iEquipPos = 71, m_iTabIndex;
    /// <summary>
    /// The piece last shown by SetLockStatus; the lock button acts on this one.
    /// </summary>
    public zqGameItem? m_itemSinglePnl;
    /// <summary>The piece a single decomposition sent and whose leave notice has not come yet.</summary>
    public ulong m_uuSaleDBID = None;

    /// <summary>The lock button, bound when the window is made.</summary>
    public static readonly string[] BoundButtons = ["PropSinglePnl/btn_lock"];

    /// <summary>
    /// Resting place of the comparison panel; it slides in from here to CompareShownX, with Y and Z
    /// unchanged.
    /// </summary>
    public static readonly Vector3 CompareAway = new(800, 12, 0);
    public const float CompareShownX = 490;

    protected override void Awake()
    {
        m_splock = Find(BoundButtons[0]);
        m_lbDes = Find("PropSinglePnl/btn_lock/Label");
        if (m_splock != null) UIEventListener.Get(m_splock).onClick = Lock_Click;
    }

    public void ActiveDivineEquipBagWnd(GameObject? PreWnd, int iEquipPos)
    {
        m_PreWnd = PreWnd;
        m_EquipItem = null;
        m_iEquipPos = iEquipPos;
        if (Store is not { } store) return;
        var worn = store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, iEquipPos).Values.ToList();
        // For all slots the worn pieces are sorted like the grid, so worn[0] is also the piece in
        // the grid's first cell.
        if (iEquipPos == -1) worn.Sort(DivineRules.BagOrder);
        if ((iEquipPos == -1 || iEquipPos is >= 71 and <= 76) && worn.Count > 0)
        {
            // The worn piece becomes both the reference for comparison and the selection, so the
            // window opens on the worn piece's own details.
            m_EquipItem = worn[0];
            m_uuSelectDBID = worn[0].instanceID;
        }
        Show(m_DivineEquipNum, false);
        // Placed away at once, before ReflashRightPropUI reads the position as the start of its
        // slide; a panel left open earlier does not slide out on opening.
        if (m_PropComparePnl != null) m_PropComparePnl.Transform.LocalPosition = CompareAway;
        SetText(m_DivineEquipNum, N(store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Bag, -1).Count) + " / 150");
        Show(m_DivineEquipNum, true);
        RefalshRadioButton();
        ReflashDivineEquipList();
        ReflashRightPropUI();
    }

    public void RefalshRadioButton()
    {
        // 0 is not a slot and becomes 71. This has to happen before the list is filled, since
        // Pieces reads m_iEquipPos. For -1 the tab index is -1 and no tab is switched.
        if (m_iEquipPos == 0) m_iEquipPos = 71;
        m_iTabIndex = DivineGrid.TabOfSlot(m_iEquipPos);
        DivineGrid.RadioTab(GameObject, "RbB", m_iTabIndex);
    }

    /// <summary>The pieces listed: the worn ones of the slot first, then the bag's, each in the bag order.</summary>
    public List<zqGameItem> Pieces() => DivineGrid.WornThenBag(m_iEquipPos);

    public void ReflashDivineEquipList()
    {
        if (m_DivineEquipBagItem == null) return;
        DivineGrid.Fill(m_DivineEquipList, m_DivineEquipBagItem, CellPrefix, Pieces(), DivineEquipIconType.DivineEquipIcon_Bag,
            p => p.instanceID == m_uuSelectDBID, m_BagArrawBar);
    }

    public void SelectDivineEquip(ulong uuDBID)
    {
        if (!DivineGrid.Mark(m_DivineEquipList, uuDBID))
        {
            m_uuSelectDBID = None;
            return;
        }
        m_uuSelectDBID = uuDBID;
        if (Store?.getItem(uuDBID) is { } piece)
        {
            // The reference piece is looked up again by the selected piece's slot. When all slots
            // are listed, the comparison is thus made with what is worn in the same slot, or with
            // nothing if that slot is empty.
            m_EquipItem = null;
            if (piece.equipPos != -1) m_EquipItem = Store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, piece.equipPos).Values.FirstOrDefault();
        }
    }

    public void SetAllBagIconUnSelected()
    {
        foreach (var icon in m_DivineEquipList.Values) icon.SetSelected(false);
    }

    public void SetAllDivineEquipUnShow()
    {
        foreach (var icon in m_DivineEquipList.Values)
        {
            icon.SetInfo(None, (int)DivineEquipIconType.DivineEquipIcon_Common);
            icon.SetSelected(false);
            icon.SetEquipped(false);
        }
    }

    public bool CheckLevelForEquiped()
    {
        if (Store?.getItem(m_uuSelectDBID) is not { } piece || Conf.GetItemById(piece.templateID) is not { } t) return false;
        // A missing hero counts as level 0, so a piece with any positive level requirement is
        // refused.
        return (Hero?.Level ?? 0) >= t.NeedLevel;
    }

    /// <summary>Which right-side case applies: the buttons shown and whether the comparison slides in.</summary>
    public enum RightCase { NothingWornNoPick, NothingWornPick, Worn, Other, WornNoPick }

    public RightCase Case()
    {
        // A uid that the store no longer knows counts as no pick, so a piece that has gone falls
        // back to one of the cases without a selection.
        bool picked = m_uuSelectDBID != None && Store?.getItem(m_uuSelectDBID) != null;
        if (m_EquipItem == null) return picked ? RightCase.NothingWornPick : RightCase.NothingWornNoPick;
        if (!picked) return RightCase.WornNoPick;
        return m_uuSelectDBID == m_EquipItem.instanceID ? RightCase.Worn : RightCase.Other;
    }

    public void ReflashRightPropUI()
    {
        var c = Case();
        // The panel's present position is the start of the slide, so a slide begun while another
        // is running continues from where the panel stands.
        var oldPos = m_PropComparePnl?.Transform.LocalPosition ?? CompareAway;
        switch (c)
        {
            case RightCase.NothingWornNoPick:
                Show(Women, true);
                Show(m_PropSinglePnl, false);
                Show(proppanel, false);
                Show(m_PropComparePnl, true);
                PlayMoveAnm(oldPos, CompareAway);
                break;
            case RightCase.WornNoPick:
                Show(Women, true);
                Show(m_PropSinglePnl, false);
                break;
            case RightCase.NothingWornPick:
                // Store! relies on Case(), which reports a pick only after the store has returned
                // the selected piece.
                SinglePanel(Store!.getItem(m_uuSelectDBID), false);
                break;
            case RightCase.Worn:
                SinglePanel(m_EquipItem, true);
                Show(m_PropComparePnl, true);
                PlayMoveAnm(oldPos, CompareAway);
                break;
            case RightCase.Other:
                SinglePanel(Store!.getItem(m_uuSelectDBID), false);
                var picked = Store.getItem(m_uuSelectDBID)!;
                // Selected minus worn: 1200 against 1500 gives -300. The number panel receives
                // 300, while ShowAdd receives the signed value and so the direction.
                int d = Store.GetDivineEquipBattleValue(picked) - Store.GetDivineEquipBattleValue(m_EquipItem);
                if (m_ZlCompare?.GetComponent<zqUIDivineEquipZlPnl>() is { } zl)
                {
                    zl.SetNumber(Math.Abs(d));
                    zl.ShowAdd(d);
                }
                m_CmpItemPnl?.GetComponent<zqUIDivineEquipCmpPropPnl>()?.CreatePropUI(m_EquipItem!.instanceID, m_uuSelectDBID);
                Show(m_PropComparePnl, true);
                PlayMoveAnm(oldPos, new Vector3(CompareShownX, CompareAway.Y, CompareAway.Z));
                break;
        }
        // The equip button shows in the three cases where no worn piece is being viewed or
        // compared, even when nothing is picked; replace and unequip each belong to one case.
        Show(m_BtnEquiped, c is RightCase.NothingWornNoPick or RightCase.NothingWornPick or RightCase.WornNoPick);
        Show(m_BtnReplace, c == RightCase.Other);
        Show(m_BtnUnEquiped, c == RightCase.Worn);
    }

    void SinglePanel(zqGameItem? piece, bool worn)
    {
        Show(m_PropSinglePnl, true);
        Show(Women, false);
        Show(proppanel, true);
        // Name and lock need the template; the battle value and the properties are refreshed
        // without it.
        if (piece != null && Conf.GetItemById(piece.templateID) != null)
        {
            SetDivineEquipName(piece, worn);
            SetLockStatus(piece);
        }
        sqzl?.GetComponent<zqUIDivineEquipZlPnl>()?.SetNumber(Store?.GetDivineEquipBattleValue(piece) ?? 0);
        if (piece != null) proppanel?.GetComponent<zqUIDivineEquipPropPnl>()?.CreatePropUI(piece.instanceID, true);
        Show(m_PropSinglePnl, true);
    }

    /// <summary>The comparison panel slides between two places at 0.0014 s a unit.</summary>
    public void PlayMoveAnm(Vector3 vecOld, Vector3 vecNow)
    {
        // Only X decides whether there is a slide. Without a tween component the panel jumps
        // straight to its target, so the end position is reached either way.
        if (vecOld.X == vecNow.X || m_PropComparePnl?.GetComponent<TweenPosition>() is not { } tw)
        {
            if (m_PropComparePnl != null && m_PropComparePnl.GetComponent<TweenPosition>() == null) m_PropComparePnl.Transform.LocalPosition = vecNow;
            return;
        }
        // The time follows the distance, so the speed stays the same: from 800 to 490 is 310 units
        // and takes 0.434 s.
        tw.duration = Math.Abs(vecNow.X - vecOld.X) * 0.0014f;
        tw.from = vecOld;
        tw.to = vecNow;
        tw.delay = 0;
        // Setting the factor back to 0 makes a tween that has already run start again from the new
        // "from" position.
        tw.tweenFactor = 0;
        tw.Enabled = true;
        tw.PlayForward();
    }

    /// <summary>
    /// The rank appears from 1 upwards, after two spaces; the worn tag switches back to white so
    /// that it does not take the name's quality colour.
    /// </summary>
    public static string NameText(zqItemProperty t, zqGameItem piece, bool bEquip) =>
        zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName + (piece.upLevel >= 1 ? "  +" + N(piece.upLevel) : string.Empty) + (bEquip ? " [ffffff][已装备]" : string.Empty);

    public void SetDivineEquipName(zqGameItem? equipitem, bool bEquip) => FillName(txtName, txtCz, txtDesc, equipitem, bEquip);

    public static void FillName(GameObject? txtName, GameObject? txtCz, GameObject? txtDesc, zqGameItem? piece, bool bEquip)
    {
        // Hidden first, so a missing piece or template leaves no old name on screen; the level and
        // description texts are not touched in that case.
        Show(txtName, false);
        if (piece == null || zqConfDataMgr.Instance.GetItemById(piece.templateID) is not { } t) return;
        SetText(txtName, NameText(t, piece, bEquip));
        Show(txtName, true);
        SetText(txtCz, "等级:" + N(t.NeedLevel));
        SetText(txtDesc, t.Description ?? string.Empty);
    }

    public void SetLockStatus(zqGameItem item)
    {
        // Remembered for Lock_Click. The button is hidden for worn pieces; for the others the
        // sprite shows the present state, while the label names what a click would do.
        m_itemSinglePnl = item;
        bool worn = Store?.IsItemEquipped(item.instanceID) ?? false;
        Show(m_splock, !worn);
        SetSprite(m_splock, item.isLock ? "lock" : "unlock");
        SetText(m_lbDes, item.isLock ? "点击解锁该神器" : "点击锁定该神器");
    }

    public void Lock_Click(GameObject? obj)
    {
        if (m_itemSinglePnl is not { } piece) return;
        Debug.Log("lock");
        // Selects the shown piece in the grid, then sends the wanted state: 0 to unlock a locked
        // piece, 1 to lock an open one. isLock is not changed here.
        SelectDivineEquip(piece.instanceID);
        zqItemMsg.notifyLockItem(piece.instanceID, piece.isLock ? 0 : 1);
    }
}

/// <summary>The grid for one side of the inherit window: only the pieces allowed there, by rank against the other side.</summary>
public sealed class zqUIDivineEquipBagSelectWnd : DivineWnd
{
    public const string CellPrefix = "EquipBagSelectItem";

    public GameObject? m_PropSinglePnl, m_DivineEquipBagItem, m_BagArrawBar, Women, sqzl, proppanel, txtName, txtCz, txtDesc, m_BtnSelectConfirm, m_DivineEquipNum;
    public readonly SortedDictionary<int, zqUIDivineEquipIcon> m_DivineEquipList = new();
    public GameObject? m_PreWnd;
    public ulong m_uuSelectDBID = None;
    public int m_iEquipPos = 71, m_iTabIndex, m_upLevel;
    public bool isChooseNew;

    public void ActiveDivineEquipBagSelectWnd(GameObject? PreWnd, ulong uuDBID)
    {
        m_PreWnd = PreWnd;
        isChooseNew = false;
        // Without a piece the window starts at slot 71 and rank 0. With one, its slot and rank
        // become the yardstick for Pieces. The own selection is cleared afterwards, so the details
        // start hidden.
        if (uuDBID == None)
        {
            m_upLevel = 0;
            m_iEquipPos = 71;
            m_iTabIndex = 0;
        }
        else if (Store?.getItem(uuDBID) is { } piece && Conf.GetItemById(piece.templateID) != null)
        {
            m_iEquipPos = piece.equipPos;
            m_upLevel = piece.upLevel;
        }
        m_uuSelectDBID = None;
        RefalshRadioButton();
        ReflashDivineEquipList();
        ReflashRightPropUI();
    }

    public void RefalshRadioButton()
    {
        // Must run before the list is filled: Pieces derives its slot from m_iTabIndex, not from
        // m_iEquipPos.
        m_iTabIndex = DivineGrid.TabOfSlot(m_iEquipPos);
        DivineGrid.RadioTab(GameObject, "RbS", m_iTabIndex);
    }

    /// <summary>The pieces allowed on the side being chosen (see the inherit window's side).</summary>
    public List<zqGameItem> Pieces()
    {
        if (Store is not { } store) return [];
        int slot = DivineGrid.SlotOfTab(m_iTabIndex);
        int? level = null;
        // Side 1 is checked against the destination piece, and any other value against the source
        // piece. If that piece or its template is not found, level stays null and no level filter
        // applies.
        var otherUid = zqUIDivineEquipInheritWnd.m_iClickOfIcon == 1 ? zqUIDivineEquipInheritWnd.m_uuDstDBID : zqUIDivineEquipInheritWnd.m_uuSrcDBID;
        if (store.getItem(otherUid) is { } other && Conf.GetItemById(other.templateID) is { } ot) level = ot.NeedLevel;
        // With m_upLevel 5, side 1 lists ranks from 6 up and side 2 ranks below 5. With 0, side 2
        // lists rank 0 itself, since nothing lies below it. Any other side lists nothing.
        Func<zqGameItem, bool> allowed = zqUIDivineEquipInheritWnd.m_iClickOfIcon switch
        {
            1 => p => p.upLevel > m_upLevel,
            2 => p => m_upLevel == 0 ? p.upLevel == 0 : p.upLevel < m_upLevel,
            _ => _ => false,
        };
        // The required level must equal the other side's exactly; a piece without a template gives
        // null and drops out when a level is set.
        bool Fits(zqGameItem p) => allowed(p) && (level == null || Conf.GetItemById(p.templateID)?.NeedLevel == level);
        return DivineGrid.WornThenBag(slot, Fits);
    }

    public void ReflashDivineEquipList()
    {
        if (m_DivineEquipBagItem == null) return;
        // The selector returns false throughout, so refilling the grid removes the marks;
        // SelectDivineEquip sets them again.
        DivineGrid.Fill(m_DivineEquipList, m_DivineEquipBagItem, CellPrefix, Pieces(), DivineEquipIconType.DivineEquipIcon_Select, _ => false, m_BagArrawBar);
    }

    public void SelectDivineEquip(ulong uuDBID) => m_uuSelectDBID = DivineGrid.Mark(m_DivineEquipList, uuDBID) ? uuDBID : None;

    public void SetAllBagIconUnSelected()
    {
        foreach (var icon in m_DivineEquipList.Values) icon.SetSelected(false);
    }

    public void SetDivineEquipName(zqGameItem? equipitem, bool bEquip) => zqUIDivineEquipBagWnd.FillName(txtName, txtCz, txtDesc, equipitem, bEquip);

    public void ReflashRightPropUI()
    {
        // No selection, or one the store does not know, hides the details and shows the Women
        // object in their place.
        if (m_uuSelectDBID == None || Store?.getItem(m_uuSelectDBID) is not { } piece)
        {
            Show(m_PropSinglePnl, false);
            Show(Women, true);
            return;
        }
        Show(Women, false);
        if (m_PropSinglePnl == null) return;
        SetDivineEquipName(piece, false);
        sqzl?.GetComponent<zqUIDivineEquipZlPnl>()?.SetNumber(Store.GetDivineEquipBattleValue(piece));
        proppanel?.GetComponent<zqUIDivineEquipPropPnl>()?.CreatePropUI(piece.instanceID, true);
        // The scroll is reset after the properties are built, so a new piece's list starts from
        // the view's initial position and not where the last one was left.
        proppanel?.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        Show(m_PropSinglePnl, true);
    }
}

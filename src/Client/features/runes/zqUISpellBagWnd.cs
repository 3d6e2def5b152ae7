/*
 * Lists runes for one slot or all slots and turns the player's choice into equip, strengthen, lock
 * and melt requests. ActiveSpellBagWnd is the entry: it resets the state, preselects a worn rune,
 * then redraws the grid and the right-hand side. Everything afterwards depends on m_uuSelectDBID
 * and m_EquipItem together: equal ids mean take off, different ids mean replace, and a selection
 * without a worn rune means equip. SelectSpell updates both but leaves the right-hand side to a
 * later ReflashRightSpellUI. A single melt starts in Sell and ends in OnRuneLeft or EndSale, with
 * sellingUid marking the wait.
 */
using static ZQ.RuneAssetPaths;

namespace ZQ;

/// <summary>
/// The rune bag: the real runes of one slot (or all slots) as a grid, the worn ones first; the
/// selected rune's details, its comparison with the rune worn in its slot, and the buttons to
/// equip, replace or take off, strengthen, melt one rune, and lock or unlock it. Cells are copies of
/// the template, made as the grid grows and never removed.
/// </summary>
public sealed class zqUISpellBagWnd : Behaviour
{
    public const int BagRunes = zqGameItemMgr.RuneBagSize;
    /// <summary>
    /// Local positions of the comparison panel in view and out of it. They differ only in X, which
    /// is what PlayMoveAnm compares.
    /// </summary>
    public static readonly Vector3 CompareIn = new(490, 12, 0), CompareOut = new(1500, 12, 0);
    public const string UnknownText = "符文系统未知错误！", SelectUpText = "请选择要强化的符文！", SelectEquipText = "请选择要镶嵌的符文！",
        BagFullText = "背包物品数量过多,请先处理！", RuneBagFullText = "背包符文数量过多,请先处理！", SelectSaleText = "请选择要分解的符文！",
        WornSaleText = "不能分解已经装备的符文！", SaleConfirmText = "是否要分解该符文？", LockedText = "点击解锁该符文", UnlockedText = "点击锁定该符文";

    public GameObject? m_preWnd;
    /// <summary>
    /// The all-ones id stands for no selection; test it through HasSelection, which treats 0 the
    /// same way.
    /// </summary>
    public ulong m_uuSelectDBID = ulong.MaxValue;
    /// <summary>
    /// The worn rune the selection is measured against, or null when that slot has none.
    /// SelectSpell looks it up again for the slot of the newly chosen rune.
    /// </summary>
    public zqGameItem? m_EquipItem;
    /// <summary>
    /// An equip position to limit the bag to, or -1 for all slots.
    /// </summary>
    public int m_iEquipPos = -1;
    /// <summary>
    /// The list index is the grid position. It can be longer than the present grid, and the surplus
    /// cells are then hidden.
    /// </summary>
    public readonly List<zqUISpellIcon> spellBagList = new();
    /// <summary>
    /// The rune the lock button acts on, set by SetLockStatus when its details are drawn.
    /// </summary>
    public zqGameItem? m_itemSinglePnl;
    /// <summary>The rune a single sale is waiting for (its leave notice), or none.</summary>
    public ulong sellingUid = ulong.MaxValue;
    public bool selling => sellingUid != ulong.MaxValue;
    public const string SoldText = "分解成功,获得{0}符文精华";

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    /// <summary>
    /// Searches from this window's root and gives null when the path is not found, which is why
    /// callers use a null check on the result.
    /// </summary>
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    GameObject? Template => Child(BagTemplate);

    public bool HasSelection => m_uuSelectDBID != ulong.MaxValue && m_uuSelectDBID != 0;

    /// <summary>Bag order: higher quality, lower slot, higher level, higher growth, higher score first.</summary>
    public static int bagSpellSort(zqGameItem a, zqGameItem b) => zqGameItem.RuneBagOrder(a, b);

    /// <summary>
    /// Examples: 7 runes give 20 cells, 21 give 24.
    /// </summary>
    public static int Cells(int n) => RuneGrid.Cells(n);

    /// <summary>
    /// The fields are reset before the store is checked, so without a store the window is left with
    /// no selection and no old worn rune.
    /// </summary>
    public void ActiveSpellBagWnd(GameObject? preWnd, int iEquipPos)
    {
        m_preWnd = preWnd;
        m_iEquipPos = iEquipPos;
        m_EquipItem = null;
        m_uuSelectDBID = ulong.MaxValue;
        if (Store is not { } s) return;
        var worn = s.GetAllSpellItem(zqGameItemMgr.Panel_Equip, iEquipPos).Values.ToList();
        // Over all slots the first worn rune in bag order is preselected; for a single slot the
        // first entry is taken as it comes.
        if (iEquipPos == -1) worn.Sort(bagSpellSort);
        if (worn.Count > 0)
        {
            m_EquipItem = worn[0];
            m_uuSelectDBID = worn[0].instanceID;
        }
        if (Child(BagNum) is { } num)
        {
            // The count of bag runes covers all slots, so it shows only when the bag is not
            // limited to one.
            num.SetActive(iEquipPos == -1);
            RuneProps.Text(GameObject, BagNum, s.GetAllSpellItem(zqGameItemMgr.Panel_Bag, -1).Count.ToString(CultureInfo.InvariantCulture) + " / " + BagRunes);
        }
        // Put outside at once, without a tween, so that the redraw below starts from there and a
        // comparison slides in afresh.
        if (Child(Compare) is { } cmp) cmp.Transform.LocalPosition = CompareOut;
        ReflashSpellBag();
        ReflashRightSpellUI();
    }

    zqUISpellIcon Cell(int i) => RuneGrid.Cell(spellBagList, Template!, BagCell, i);

    public void ReflashSpellBag()
    {
        if (Template is not { } t || Store is not { } s) return;
        // The template only serves as the source of copies, so it must not show as a cell itself.
        t.SetActive(false);
        var worn = s.GetAllRealSpellItem(zqGameItemMgr.Panel_Equip, m_iEquipPos).Values.ToList();
        var bag = s.GetAllRealSpellItem(zqGameItemMgr.Panel_Bag, m_iEquipPos).Values.ToList();
        worn.Sort(bagSpellSort);
        bag.Sort(bagSpellSort);
        int n = worn.Count + bag.Count, cells = Cells(n);
        // Asking for the last cell makes every missing one before it: 23 runes need 24 cells, so
        // Cell(23) fills the list up to there.
        if (cells > 0) Cell(cells - 1);
        int i = 0;
        foreach (var rune in worn.Concat(bag))
        {
            var cell = Cell(i++);
            cell.SetInfo(rune.instanceID, zqUISpellIcon.TypeBag);
            cell.SetSelected(HasSelection && rune.instanceID == m_uuSelectDBID);
            // Cell(i++) has already moved i on, so here it counts the cells filled so far. With 4
            // worn runes it is 1 to 4 for them and 5 for the first bag rune, hence <= and not <.
            cell.ShowEquip(i <= worn.Count);
        }
        // Places after the last rune become empty cells, and cells left from a larger grid are
        // hidden. With 23 runes and 40 cells made earlier, index 23 is empty and 24 to 39 are
        // hidden.
        for (; i < spellBagList.Count; i++) spellBagList[i].SetInfo(ulong.MaxValue, i < cells ? zqUISpellIcon.TypeBag : zqUISpellIcon.TypeHidden);
        Child(BagGrid)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void SetAllSpellUnShow()
    {
        foreach (var cell in spellBagList) cell.SetInfo(ulong.MaxValue, zqUISpellIcon.TypeHidden);
    }

    public void SelectSpell(ulong uuDBID)
    {
        // Either empty id clears the selection but leaves m_EquipItem as it was.
        if (uuDBID == 0 || uuDBID == ulong.MaxValue)
        {
            foreach (var c in spellBagList) c.SetSelected(false);
            m_uuSelectDBID = ulong.MaxValue;
            return;
        }
        foreach (var c in spellBagList) c.SetSelected(c.HasRune && c.m_uuDBID == uuDBID);
        m_uuSelectDBID = uuDBID;
        // A rune carries its slot in equipPos even while in the bag, so this finds what is worn
        // where it would go. If the store no longer has the rune, m_EquipItem stays unchanged.
        if (Store?.getItem(uuDBID) is { } rune)
            m_EquipItem = rune.equipPos == -1 ? null : Store.GetAllSpellItem(zqGameItemMgr.Panel_Equip, rune.equipPos).Values.FirstOrDefault();
    }

    void ButtonLook(string button, string sprite)
    {
        if (Child(button + "/" + Background)?.GetComponent<UISprite>() is { } bg) bg.SpriteName = sprite;
    }

    void SetWord(string sprite)
    {
        if (Child(BtnEquip + "/" + Word)?.GetComponent<UISprite>() is { } w) w.SpriteName = sprite;
    }

    public void ReflashRightSpellUI()
    {
        Child(BtnStrong)?.SetActive(true);
        Child(BtnEquip)?.SetActive(true);
        var cmp = Child(Compare);
        // Read before any move starts, so a panel caught halfway slides on from where it is.
        var from = cmp?.Transform.LocalPosition ?? CompareOut;
        var selected = HasSelection ? Store?.getItem(m_uuSelectDBID) : null;
        // A worn rune with nothing selected offers no action: the three buttons are hidden and the
        // details stay as they were. This return also guarantees that selected is not null below
        // whenever m_EquipItem is set.
        if (m_EquipItem != null && selected == null)
        {
            Child(BtnStrong)?.SetActive(false);
            Child(BtnEquip)?.SetActive(false);
            Child(BtnSale)?.SetActive(false);
            return;
        }
        Child(BtnSale)?.SetActive(true);
        Child(BagWomen)?.SetActive(selected == null);
        Child(RuneAssetPaths.Single)?.SetActive(selected != null);
        // With no selection the buttons change only their sprite; they stay active, and their
        // handlers answer a click with a hint.
        string look = selected == null ? "btn_2d" : "btn";
        foreach (var b in new[] { BtnStrong, BtnEquip, BtnSale }) ButtonLook(b, look);
        if (selected != null) ShowDetails(selected, m_EquipItem != null && selected.instanceID == m_EquipItem.instanceID);
        if (m_EquipItem != null && selected!.instanceID == m_EquipItem.instanceID)
        {
            SetWord("xx");
            PlayMoveAnm(from, CompareOut);
        }
        else if (m_EquipItem != null)
        {
            SetWord("th");
            var s = Store!;
            // Selected minus worn: 1200 against 1500 gives -300, shown as the digits 300 with the
            // sign passed on for the arrow.
            int delta = s.GetSpellBattleValue(selected) - s.GetSpellBattleValue(m_EquipItem);
            RuneProps.Value(GameObject, CompareValue, delta, arrow: true);
            Child(CompareProps)?.GetComponent<zqUISpellCmpPropPnl>()?.CreatePropUI(m_EquipItem.instanceID, selected!.instanceID);
            cmp?.SetActive(true);
            PlayMoveAnm(from, CompareIn);
        }
        else
        {
            SetWord("xq");
            PlayMoveAnm(from, CompareOut);
        }
    }

    void ShowDetails(zqGameItem rune, bool worn)
    {
        // A rune whose template is unknown leaves the previous details and lock target in place.
        if (zqConfDataMgr.Instance.GetItemById(rune.templateID) is not { } t) return;
        SetSpellName(rune, worn);
        RuneProps.Text(GameObject, SingleGrow, "成长:" + t.IntExtra1.ToString(CultureInfo.InvariantCulture));
        RuneProps.Value(GameObject, SingleValue, Store?.GetSpellBattleValue(rune) ?? 0);
        Child(SingleProps)?.GetComponent<zqUISpellPropPnl>()?.CreatePropUI(rune, true, true, false);
        SetLockStatus(rune);
    }

    /// <summary>The name line: quality colour, level and name, the worn mark, and the suit's sprite placed by the label's width.</summary>
    public void SetSpellName(zqGameItem? spellitem, bool bEquip) =>
        SpellName.Set(Child(SingleName), Child(SingleSuit), spellitem == null ? null : zqConfDataMgr.Instance.GetItemById(spellitem.templateID), spellitem?.upLevel ?? 0, 0, bEquip);

    public void PlayMoveAnm(Vector3 vecOld, Vector3 vecNow)
    {
        if (vecOld.X == vecNow.X || Child(Compare)?.GetComponent<TweenPosition>() is not { } tw) return;
        tw.from = vecOld;
        tw.to = vecNow;
        tw.delay = 0;
        // Time grows with distance, so the speed is constant: the full way from 490 to 1500 takes
        // 1010 * 0.003 = 3.03, half of it about 1.5.
        tw.duration = Math.Abs(vecNow.X - vecOld.X) * 0.003f;
        tw.ResetToBeginning();
        tw.PlayForward();
    }

    public void SetLockStatus(zqGameItem? item)
    {
        m_itemSinglePnl = item;
        if (item == null) return;
        // A worn rune has no lock button. Comparing with "!= true" keeps the button visible when
        // there is no store to ask.
        Child(RuneAssetPaths.Lock)?.SetActive(Store?.IsItemEquipped(item.instanceID) != true);
        if (Child(RuneAssetPaths.Lock)?.GetComponent<UISprite>() is { } sp) sp.SpriteName = item.isLock ? "lock" : "unlock";
        // The sprite shows the present state, while the label says what a click will do.
        RuneProps.Text(GameObject, LockLabel, item.isLock ? LockedText : UnlockedText);
    }

    public void Lock_Click()
    {
        if (m_itemSinglePnl is not { } item) return;
        Debug.Log("lock");
        // Asks for the opposite of the present state: 0 unlocks, 1 locks. The button's look is
        // left alone until SetLockStatus runs again.
        zqItemMsg.notifyLockItem(item.instanceID, item.isLock ? 0 : 1);
    }

    public void OnStrong()
    {
        if (HasSelection) zqUISpellControl.Instance?.ActiveSpellUpWnd(null, m_uuSelectDBID);
        else Ui?.ShowMsgLine(m_EquipItem != null ? UnknownText : SelectUpText, MSGCOLOR.Yellow);
    }

    public void OnEquip()
    {
        var s = Store;
        if (s == null) return;
        if (!HasSelection)
        {
            Ui?.ShowMsgLine(m_EquipItem != null ? UnknownText : SelectEquipText, MSGCOLOR.Yellow);
            return;
        }
        if (m_EquipItem != null && m_EquipItem.instanceID == m_uuSelectDBID)
        {
            // Taking off puts the rune back in the bag, so both the limit on all items and the one
            // on runes must leave room before anything is sent.
            if (s.GetBagItemCount() >= s.maxBagNum) { Ui?.ShowMsgLine(BagFullText, MSGCOLOR.Yellow); return; }
            if (s.GetBagSpellItemCount() >= BagRunes) { Ui?.ShowMsgLine(RuneBagFullText, MSGCOLOR.Yellow); return; }
            zqItemMsg.notifyEquipItem(m_EquipItem.instanceID, 0);
            zqUISpellControl.Instance?.CloseSpellBag();
            Net.PendingRequests.Await(nameof(Protocol.CliProto.CS_ROLE_EQUIP_REQ), null, true);
            return;
        }
        // Copied before the window closes, so the effect below does not depend on the selection
        // field.
        ulong uid = m_uuSelectDBID;
        zqItemMsg.notifyEquipItem(uid, 1);
        zqUISpellControl.Instance?.CloseSpellBag();
        if (s.getItem(uid) is { } rune && zqUISpellControl.MainWnd is { } main) main.OnPlaySpellEquipAnm(rune.equipPos);
        Net.PendingRequests.Await(nameof(Protocol.CliProto.CS_ROLE_EQUIP_REQ), null, true);
    }

    /// <summary>Melting the selected rune alone: never a worn one; a locked one is refused; blue and better ask first.</summary>
    public void OnSimpleSaleClick()
    {
        var s = Store;
        if (!HasSelection) { Ui?.ShowMsgLine(SelectSaleText, MSGCOLOR.Yellow); return; }
        if (s == null) return;
        if (s.IsItemEquipped(m_uuSelectDBID)) { Ui?.ShowMsgLine(WornSaleText, MSGCOLOR.Yellow); return; }
        zqItemMsg.iSpellJinhua = 0;
        if (s.getItem(m_uuSelectDBID) is not { } rune) return;
        if (rune.isLock) { Ui?.ShowOkMsg(zqConfDataMgr.Instance.GetShowStr("spelllock") ?? string.Empty, null, false, 0, true); return; }
        if (rune.quility > 2) { Ui?.ShowOkCanelMsg(SaleConfirmText, OnSimpleSale, null, 0, -710); return; }
        Sell(rune);
    }

    public void OnSimpleSale()
    {
        // The confirm dialog calls this later, so the selection and the rune are looked up again;
        // if either is gone, nothing is sent.
        zqItemMsg.iSpellJinhua = 0;
        if (HasSelection && Store?.getItem(m_uuSelectDBID) is { } rune) Sell(rune);
    }

    void Sell(zqGameItem rune)
    {
        // Worked out now because the rune is gone by the time OnRuneLeft reports the gain. The
        // result is capped before the cast: 3000000000 becomes 2147483647 and does not wrap.
        zqItemMsg.iSpellJinhua = (int)Math.Min(int.MaxValue, Store!.GetSpellSaleExp(rune.templateID, rune.upLevel));
        zqItemMsg.m_bBeginSaleSpell = true;
        // Set before the request goes out, so that the leave notice finds the id it has to match.
        sellingUid = rune.instanceID;
        zqItemMsg.notifyProcessItem(rune.instanceID, 0);
        Net.PendingRequests.AlsoRelease(EndSale);
    }

    /// <summary>The sold rune has left: the bag refills for its slot and says what it gave.</summary>
    public void OnRuneLeft(ulong uid)
    {
        // Runes that leave for another reason, or while no single sale is waiting, are ignored.
        if (!selling || uid != sellingUid) return;
        sellingUid = ulong.MaxValue;
        zqItemMsg.m_bBeginSaleSpell = false;
        // The wait has already ended above, so a hidden window is not left selling; it only skips
        // the refill and the message.
        if (!GameObject.ActiveInHierarchy) return;
        ActiveSpellBagWnd(null, m_iEquipPos);
        Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, SoldText, zqItemMsg.iSpellJinhua), MSGCOLOR.Yellow);
    }

    /// <summary>Closing the bag stops waiting for a sale (a refused one never sends its notice).</summary>
    public void EndSale()
    {
        if (!selling) return;
        // The id is the key to remove, so this has to come before sellingUid is cleared.
        zqItemMsg.s_pendingSales.Remove(sellingUid);
        sellingUid = ulong.MaxValue;
        zqItemMsg.m_bBeginSaleSpell = false;
    }
}

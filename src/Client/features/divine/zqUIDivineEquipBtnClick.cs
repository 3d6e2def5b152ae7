/*
 * A click reaches OnClick, which hands the object's name to Dispatch; its switch handles the fixed
 * buttons, and a name no case takes goes on to Tabs. Windows are found through
 * zqUIDivineEquipControl, while two static flags on the main window, m_SelfOpen and m_BagOpen,
 * record whether the main window or the bag is in front and must change with each open and close.
 * An action first checks its pieces, costs and limits against local data and prints a line on a
 * shortage, then sends through zqItemMsg. Advance, concise and inherit then raise a static busy
 * flag and register its release with Net.PendingRequests. Missing config rows skip the local cost
 * checks, so the request still goes out.
 */
namespace ZQ;

/// <summary>
/// The click component on every named button of the divine equipment windows: it opens and closes
/// the windows, shows material tips, and checks and sends advance, concise, inherit, equip,
/// take-off and decompose. The server decides every outcome; each action stays "under way" until
/// its reply.
/// </summary>
public sealed class zqUIDivineEquipBtnClick : DivineWnd
{
    /// <summary>
    /// Limit on divine pieces alone, checked by TakeOff next to the bag's overall maxBagNum: with
    /// 149 in the bag one more may come off, with 150 it is refused.
    /// </summary>
    public const int BagLimit = 150;

    static zqUIDivineEquipControl? Control => zqUIDivineEquipControl.Instance;
    /// <summary>
    /// Null means the window was not made yet or was destroyed. A hidden window still returns its
    /// object, so the null checks below test existence, not visibility.
    /// </summary>
    static GameObject? Slot(DivineWndKind k) => zqUIDivineEquipControl.Get(k);
    /// <summary>
    /// Finds the component on a hidden window too, which lets a handler read or clear a window just
    /// after closing it.
    /// </summary>
    static T? W<T>(DivineWndKind k) where T : Component => zqUIDivineEquipControl.Wnd<T>(k);

    /// <summary>
    /// Changes the flags only; the caller still has to close the window that was in front.
    /// </summary>
    static void BackToMain()
    {
        zqUIDivineEquipWnd.m_BagOpen = false;
        zqUIDivineEquipWnd.m_SelfOpen = true;
    }

    /// <summary>
    /// Leaves m_BagOpen as it is, unlike BagOverMain, because the window about to open is not the
    /// bag.
    /// </summary>
    static void OverMain() => zqUIDivineEquipWnd.m_SelfOpen = false;

    static void BagOverMain()
    {
        zqUIDivineEquipWnd.m_BagOpen = true;
        zqUIDivineEquipWnd.m_SelfOpen = false;
    }

    /// <summary>
    /// Accepts a window that was never made: Slot gives null and CloseFixedDivineEquip then does
    /// nothing.
    /// </summary>
    static void Close(DivineWndKind k) => Control?.CloseFixedDivineEquip(Slot(k));

    static void Confirm(string text, zqMsgBox.OnConfirm onConfirm) => Ui?.ShowOkCanelMsg(text, onConfirm, null, 0, -710);

    /// <summary>
    /// A key without a text is shown as the key itself, so a message box is not left blank by a
    /// missing entry.
    /// </summary>
    static string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? key;

    static void MaterialTip(ulong tid) => Control?.ShowTip(tid);

    /// <summary>The button names the dispatcher serves besides the slot tabs.</summary>
    public static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "btnDivineEquipClose", "btnDivineEquipDesc", "btnMainConcise", "btnMainAdvanced", "btnShowAll", "btnInherit", "btnDecomposition",
        "btnDEquipConciseClose", "ConciseBackground", "btnDivineEquipConciseDesc", "btnDoConcise", "btnLocked", "btnUnLocked", "btn_buyCcprotect", "costCc", "costCc2",
        "btnProtect", "btnDoAdvanced", "AdvancedBackground", "btnDevineEquipAdvancedClose", "btnDivineEquipAdvancedDesc", "coststone", "costAdv2",
        "btnDivineEquipBagClose", "BagBackground", "btnSingleDecomposition", "btnBagConcise", "btnBagAdvanced", "btnEquiped", "btnReplace", "btnUnEquiped",
        "btnDivineEquipBagSelectClose", "btnSelectConfirm", "btnDoDecomposition", "DcpBackground", "btnDEquipDcpClose", "btnDivineEquipDcpDesc", "btnDEquipDcpHelp",
        "btnDoInherit", "InheritBackground", "btnDEInheritClose", "btnDivineEquipDescClose", "btnDivineEquipAdvancedDescClose", "btnDivineEquipConciseDescClose",
        "btnDivineEquipDcpDescClose", "btn_sure", "btnDivineEquipTipClose", "btnDivineEquipSapDropClose",
    };

    /// <summary>Whether a click on the named button does something here (the content lint asks).</summary>
    public static bool Serves(string name, string? parent) =>
        Names.Contains(name) || DivineGrid.SlotOfTabName(name, "RbB") != 0 || DivineGrid.SlotOfTabName(name, "RbS") != 0 || DivineGrid.SlotOfTabName(name, "RbD") != 0;

    /// <summary>
    /// The object goes along with its name because a refused bag-select tab has to switch off its
    /// own radio button.
    /// </summary>
    public void OnClick() => Dispatch(GameObject.Name, GameObject);

    /// <summary>What a click on the named button does.</summary>
    public static void Dispatch(string name, GameObject? button = null)
    {
        // May be null; the material tips test it before reading an id, and the actions fetch it
        // again for themselves.
        var mgr = Mgr;
        var main = W<zqUIDivineEquipWnd>(DivineWndKind.Main);
        switch (name)
        {
            // The main window.
            case "btnDivineEquipClose":
                Control?.CloseDivineEquip();
                Ui?.ShowRoleWnd(false, false, false, false);
                return;
            case "btnDivineEquipDesc":
                // The flag changes before the description opens; btnDivineEquipDescClose turns it
                // back through BackToMain.
                OverMain();
                Control?.ActiveDivineEquipDescWnd(null);
                return;
            case "btnMainConcise":
            case "btnMainAdvanced":
                if (main == null) return;
                bool concise = name == "btnMainConcise";
                // None stands for no piece picked. The check comes before OverMain, so a refused
                // click leaves the main window marked as the one in front.
                if (main.m_uuSelectDBID == None)
                {
                    Line(concise ? "请选择要洗练的神器！" : "请选择要进阶的神器！", MSGCOLOR.Yellow);
                    return;
                }
                OverMain();
                // The null first argument means no window is hidden when the new one shows, so the
                // main window stays beneath it.
                if (concise) Control?.ActiveDivineEquipConciseWnd(null, main.m_uuSelectDBID);
                else Control?.ActiveDivineEquipAdvancedWnd(null, main.m_uuSelectDBID);
                return;
            case "btnShowAll":
                if (Slot(DivineWndKind.Main) == null) return;
                BagOverMain();
                Control?.ActiveDivineEquipBagWnd(null);
                return;
            case "btnInherit":
                if (Slot(DivineWndKind.Main) == null) return;
                OverMain();
                Control?.ActiveDivineEquipInheritWnd(null);
                return;
            case "btnDecomposition":
                if (Slot(DivineWndKind.Main) == null) return;
                OverMain();
                Control?.ActiveDivineEquipDcpWnd(null);
                return;

            // The concise window.
            case "btnDEquipConciseClose":
            case "ConciseBackground":
                // Without this check a close click for a window that does not exist would still
                // reset the open flags.
                if (Slot(DivineWndKind.Concise) == null) return;
                BackToMain();
                Close(DivineWndKind.Concise);
                return;
            case "btnDivineEquipConciseDesc": Control?.ActiveDivineEquipConciseDescWnd(null); return;
            // The question text is built now, from the costs known at this moment; the send method
            // repeats its checks when the player confirms.
            case "btnDoConcise": Confirm(ConciseQuestion(), btnDoConciseForConfirm); return;
            case "btnLocked": W<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise)?.UpdateConciseUiInfoByClick(true); return;
            case "btnUnLocked": W<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise)?.MarkRndItemLock(false); return;
            case "btn_buyCcprotect": Confirm("是否购买洗练保护符？", BuyCCProtect); return;
            case "costCc": if (mgr != null) MaterialTip(mgr.starDustId); return;
            case "costCc2": if (mgr != null) MaterialTip(mgr.ccProtectSpellId); return;

            // The advance window.
            case "btnProtect":
                if (W<zqUIDivineEquipAdvancedWnd>(DivineWndKind.Advanced) is { } adv)
                {
                    // The choice changes first and the cost text is refreshed after it, so the
                    // text can follow the new choice.
                    adv.SetProtected();
                    adv.UpdateCostTxt();
                }
                return;
            // Starts the advance at once; concise and inherit go through a cost question first.
            case "btnDoAdvanced": btnDoAdvancedForConfirm(); return;
            case "AdvancedBackground":
            case "btnDevineEquipAdvancedClose":
                if (Slot(DivineWndKind.Advanced) == null) return;
                BackToMain();
                Close(DivineWndKind.Advanced);
                // The window is only hidden by Close, so its component can still be reached here.
                // ClearAnm runs only when the window holds a piece.
                if (W<zqUIDivineEquipAdvancedWnd>(DivineWndKind.Advanced) is { m_uuDBID: not None } a) a.ClearAnm();
                return;
            case "btnDivineEquipAdvancedDesc": Control?.ActiveDivineEquipAdvancedDescWnd(null); return;
            case "coststone": if (mgr != null) MaterialTip(mgr.stoneId); return;
            case "costAdv2": if (mgr != null) MaterialTip(mgr.advProtectSpellId); return;

            // The bag window.
            case "btnDivineEquipBagClose":
                BackToMain();
                Control?.CloseDivineEquipBag();
                return;
            case "BagBackground":
                if (Slot(DivineWndKind.Bag) == null) return;
                BackToMain();
                Control?.CloseDivineEquipBag();
                return;
            case "btnSingleDecomposition": SingleDecomposition(); return;
            case "btnBagConcise":
            case "btnBagAdvanced":
                if (W<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is not { } bagWnd) return;
                bool bagConcise = name == "btnBagConcise";
                if (bagWnd.m_uuSelectDBID == None)
                {
                    Line(bagConcise ? "请选择要洗练的神器！" : "请选择要进阶的神器！", MSGCOLOR.Yellow);
                    return;
                }
                // The open flags stay untouched and the bag is not closed, so the action window
                // comes up over it.
                if (bagConcise) Control?.ActiveDivineEquipConciseWnd(null, bagWnd.m_uuSelectDBID);
                else Control?.ActiveDivineEquipAdvancedWnd(null, bagWnd.m_uuSelectDBID);
                return;
            case "btnEquiped": Equip(false); return;
            case "btnReplace":
                // Runs before Equip and whatever its outcome, so the red point is refreshed even
                // when no request is sent.
                Store?.ShowOrClearDivineEquipRedPoint();
                Equip(true);
                return;
            case "btnUnEquiped": TakeOff(); return;

            // The bag-select window.
            case "btnDivineEquipBagSelectClose":
                if (Slot(DivineWndKind.BagSelect) == null) return;
                Close(DivineWndKind.BagSelect);
                // Passing None tells the inherit window that the selection ended without a piece.
                W<zqUIDivineEquipInheritWnd>(DivineWndKind.Inherit)?.CloseUpdateDBID(None);
                return;
            case "btnSelectConfirm":
                if (W<zqUIDivineEquipBagSelectWnd>(DivineWndKind.BagSelect) is not { } sel) return;
                if (sel.m_uuSelectDBID == None)
                {
                    Line("请选择要传承的神器！", MSGCOLOR.Yellow);
                    return;
                }
                // Closing keeps the component and its fields, so the picked id is still read from
                // sel below.
                Close(DivineWndKind.BagSelect);
                if (W<zqUIDivineEquipInheritWnd>(DivineWndKind.Inherit) is { } inh)
                {
                    // The order matters: the picked id is stored, then the details of both sides
                    // are refreshed, then the window is redrawn from them.
                    inh.UpdateDBID(sel.m_uuSelectDBID);
                    zqUIDivineEquipInheritWnd.ReflashTwoDivineEquipInfo();
                    inh.ReflashDivineEquipInheritUI();
                }
                return;

            // The decompose window.
            case "btnDoDecomposition": W<zqUIDivineEquipDcpWnd>(DivineWndKind.Dcp)?.OnBtnSaleClick(); return;
            case "DcpBackground":
            case "btnDEquipDcpClose":
                // Sets just this flag, as opening the window from the main one went through
                // OverMain and left m_BagOpen alone.
                zqUIDivineEquipWnd.m_SelfOpen = true;
                Close(DivineWndKind.Dcp);
                W<zqUIDivineEquipDcpWnd>(DivineWndKind.Dcp)?.Clear();
                return;
            case "btnDivineEquipDcpDesc": Control?.ActiveDivineEquipDcpDescWnd(null); return;
            case "btnDEquipDcpHelp": return;

            // The inherit window.
            case "btnDoInherit": Confirm(InheritQuestion(), btnDoInheritForConfirm); return;
            case "InheritBackground":
            case "btnDEInheritClose":
                if (Slot(DivineWndKind.Inherit) == null) return;
                BackToMain();
                Close(DivineWndKind.Inherit);
                return;

            // The description windows and the tip.
            case "btnDivineEquipDescClose":
                if (Slot(DivineWndKind.Desc) == null) return;
                BackToMain();
                Close(DivineWndKind.Desc);
                return;
            case "btnDivineEquipAdvancedDescClose": Close(DivineWndKind.AdvancedDesc); return;
            case "btnDivineEquipConciseDescClose": Close(DivineWndKind.ConciseDesc); return;
            case "btnDivineEquipDcpDescClose": Close(DivineWndKind.DcpDesc); return;
            case "btn_sure":
            case "btnDivineEquipTipClose":
                Close(DivineWndKind.Tip);
                return;
            case "btnDivineEquipSapDropClose": Close(DivineWndKind.SapDrop); return;
        }
        // Reached when no case matched. A name that is no slot tab either falls through Tabs
        // without effect.
        Tabs(name, button);
    }

    /// <summary>
    /// Handles the slot tabs of three windows, told apart by prefix: RbB for the bag, RbS for the
    /// bag selection, RbD for decompose. SlotOfTabName gives 0 when the name is not a tab of that
    /// prefix.
    /// </summary>
    static void Tabs(string name, GameObject? button)
    {
        int slot = DivineGrid.SlotOfTabName(name, "RbB");
        if (slot != 0)
        {
            if (W<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is not { } bag) return;
            bag.m_iEquipPos = slot;
            // Slots start at 71 and tab indexes at 0, so slot 73 becomes index 2.
            bag.m_iTabIndex = slot - 71;
            // The old pick belongs to the previous list, so it is dropped before the list and the
            // right panel are rebuilt.
            bag.m_uuSelectDBID = None;
            bag.ReflashDivineEquipList();
            bag.ReflashRightPropUI();
            return;
        }
        slot = DivineGrid.SlotOfTabName(name, "RbS");
        if (slot != 0)
        {
            // The inherit window has to exist as well, since the check compares the tab with the
            // slot of the piece on its other side.
            if (W<zqUIDivineEquipBagSelectWnd>(DivineWndKind.BagSelect) is { } sel && W<zqUIDivineEquipInheritWnd>(DivineWndKind.Inherit) != null)
                CheckDivineEquipBagSelectPnlByPos(sel, slot, button);
            return;
        }
        slot = DivineGrid.SlotOfTabName(name, "RbD");
        // A click on the current tab is ignored here, so it does not clear what was marked for
        // decomposition; the bag tabs rebuild on each click.
        if (slot != 0 && W<zqUIDivineEquipDcpWnd>(DivineWndKind.Dcp) is { } dcp && dcp.m_iTabIndex != slot - 71)
        {
            dcp.m_iTabIndex = slot - 71;
            dcp.m_uuSelectDBID = None;
            dcp.ReflashDivineEquipList();
            dcp.Clear();
        }
    }

    /// <summary>
    /// Keeps both sides of an inherit on one slot. If the other side holds a piece of slot 73, tab
    /// 73 leaves the list as it is, while tab 74 prints the warning and is switched off again. With
    /// the other side empty, the tab changes the list.
    /// </summary>
    public static void CheckDivineEquipBagSelectPnlByPos(zqUIDivineEquipBagSelectWnd? wnd, int iIndex, GameObject? tab = null)
    {
        if (wnd == null) return;
        // Icon 1 is the left side, so the right one is compared, and icon 2 the reverse. A result
        // of -1 means no side is being filled, and 0 means the other side has no piece yet.
        int otherPos = zqUIDivineEquipInheritWnd.m_iClickOfIcon switch
        {
            1 => zqUIDivineEquipInheritWnd.iPosOfRightIcon,
            2 => zqUIDivineEquipInheritWnd.iPosOfLeftIcon,
            _ => -1,
        };
        if (otherPos == -1) return;
        if (otherPos != 0)
        {
            if (otherPos == iIndex) return;
            Line("请选择相同部位的神器！", MSGCOLOR.Yellow);
            tab?.GetComponent<zqRadioButton>()?.Active(false);
            return;
        }
        if (wnd.m_iTabIndex == -1) return;
        // An index outside the six slots keeps the current tab, but the pick is still cleared and
        // the list rebuilt.
        if (iIndex is >= 71 and <= 76)
        {
            wnd.m_iEquipPos = iIndex;
            wnd.m_iTabIndex = iIndex - 71;
        }
        wnd.m_uuSelectDBID = None;
        wnd.ReflashDivineEquipList();
        wnd.ReflashRightPropUI();
    }

    // ---- the actions ------------------------------------------------------------------------------

    public static void btnDoAdvancedForConfirm()
    {
        // One advance at a time: the flag is raised after sending and stops further clicks until
        // its release runs.
        if (zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv)
        {
            Line("您正在进阶神器！", MSGCOLOR.Red);
            return;
        }
        if (W<zqUIDivineEquipAdvancedWnd>(DivineWndKind.Advanced) is not { m_uuDBID: not None } adv || Mgr is not { } mgr) return;
        if (Store?.getItem(adv.m_uuDBID) is not { } piece)
        {
            Line("神器模板信息不存在！", MSGCOLOR.Yellow);
            return;
        }
        DivineEquipUpItem? row = null;
        // Without a template, row stays null and the rank and cost checks are skipped; the request
        // is still sent.
        var t = Conf.GetItemById(piece.templateID);
        if (t != null)
        {
            if (piece.upLevel >= zqDivineEquipMgr.MaxRank)
            {
                Line("该神器已进阶到最高等级！", MSGCOLOR.Yellow);
                return;
            }
            // The row is that of the rank to be reached: a piece at rank 3 pays the costs of row
            // 4.
            row = Conf.GetDivineEquipUpItem(t, piece.upLevel + 1);
        }
        ulong gold = Gold, stones = Owned(mgr.stoneId), charms = Owned(mgr.advProtectSpellId);
        if (row != null && t != null)
        {
            var need = DivineRules.AdvanceNeeds(t, row);
            // Charms count only while protection is switched on. The checks run charms, stones,
            // gold and stop at the first shortage, so one message appears at a time.
            if (adv.bIsEquipProtected && charms < need.Charms)
            {
                Line("进阶保护符不足！", MSGCOLOR.Red);
                return;
            }
            if (stones < need.Stones)
            {
                Line("神器源石不足！", MSGCOLOR.Red);
                return;
            }
            if (gold < need.Gold)
            {
                Ui?.ShowOkMsg(Show("nomoney"), null, false, 0, true);
                return;
            }
        }
        // The last argument carries the protection choice, 1 for on and 0 for off.
        zqItemMsg.notifyItemUp(piece.instanceID.ToString(CultureInfo.InvariantCulture), null, 4, adv.bIsEquipProtected ? 1 : 0);
        zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv = true;
        // Lowers the flag when the pending request is released. Without it each later click would
        // end at the busy message above.
        Net.PendingRequests.AlsoRelease(() => zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv = false);
    }

    public static void btnDoConciseForConfirm()
    {
        if (Slot(DivineWndKind.Concise) == null) return;
        if (zqUIDivineEquipConciseWnd.bIsDivineEquipConcise)
        {
            Line("您正在洗练神器！", MSGCOLOR.Red);
            return;
        }
        if (W<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise) is not { m_uuDBID: not None } wnd || Mgr is not { } mgr) return;
        if (Store?.getItem(wnd.m_uuDBID) is not { } piece)
        {
            Line("神器模板信息不存在！", MSGCOLOR.Yellow);
            return;
        }
        // Without a hero the gold counts as 0, so a row with a gold cost is refused.
        ulong gold = Hero?.NonMoney ?? 0, dust = Owned(mgr.starDustId), charms = Owned(mgr.ccProtectSpellId);
        // Must come before the row lookup, because the row is chosen by m_NumOfProtect as well as
        // by the template.
        wnd.UpdateProtectNums();
        if (Conf.GetItemById(piece.templateID) is { } t && Conf.GetDivineEquipConciseItem(t, wnd.m_NumOfProtect) is { } row)
        {
            // Math.Max turns a negative cost into 0; cast directly to ulong, -1 could become a
            // huge need that no stock covers.
            if (dust < (ulong)Math.Max(0, row.iCostStarDusts)) { Line("星辰粉不足！", MSGCOLOR.Red); return; }
            if (charms < (ulong)Math.Max(0, row.iCostProtects)) { Line("洗练保护符不足！", MSGCOLOR.Red); return; }
            if (gold < (ulong)Math.Max(0, row.iCostMoney)) { Line("金钱不足！", MSGCOLOR.Red); return; }
        }
        // Called once more so that the request below takes m_uuProtectID after a fresh update.
        wnd.UpdateProtectNums();
        zqItemMsg.notifyItemConcise(N(piece.instanceID), N(wnd.m_uuProtectID));
        zqUIDivineEquipConciseWnd.bIsDivineEquipConcise = true;
        Net.PendingRequests.AlsoRelease(() => zqUIDivineEquipConciseWnd.bIsDivineEquipConcise = false);
    }

    /// <summary>
    /// An unknown template gives an empty name, so the question can still be built.
    /// </summary>
    static string ItemName(int tid) => Conf.GetItemById(tid)?.ShowName ?? string.Empty;

    /// <summary>The concise's question: the piece and what its row takes (gold, star dust, charms); the shared question without a piece or row.</summary>
    public static string ConciseQuestion()
    {
        // Each lookup in this chain must succeed; the first one that fails leads to the shared
        // question instead of a text with missing costs.
        if (W<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise) is not { m_uuDBID: not None } wnd || Mgr is not { } mgr || Store?.getItem(wnd.m_uuDBID) is not { } piece
            || Conf.GetItemById(piece.templateID) is not { } t || Conf.GetDivineEquipConciseItem(t, wnd.m_NumOfProtect) is not { } row)
            return Show("CostIdealMoneyConfirm");
        return zqUICharacter.CostQuestion([(row.iCostMoney, "金币"), (row.iCostStarDusts, ItemName((int)mgr.starDustId)), (row.iCostProtects, ItemName((int)mgr.ccProtectSpellId))],
            "洗练" + (t.ShowName ?? string.Empty));
    }

    /// <summary>The inherit's question: the giving piece and the diamonds its row takes.</summary>
    public static string InheritQuestion()
    {
        // The row depends on the giving piece's template and rank. Whether the two pieces fit
        // together is not tested here but after the player confirms.
        if (Store?.getItem(zqUIDivineEquipInheritWnd.m_uuSrcDBID) is not { } left || Conf.GetItemById(left.templateID) is not { } t
            || Conf.GetDivineEquipInheritItem(t, left.upLevel) is not { } row)
            return Show("CostIdealMoneyConfirm");
        return zqUICharacter.CostQuestion(Math.Max(0, row.iCostCash), Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH, "传承" + (t.ShowName ?? string.Empty));
    }

    /// <summary>
    /// Checks the pair in a fixed order, same slot, same level, higher rank on the left, then the
    /// diamonds, and sends the giving piece first and the receiving one second.
    /// </summary>
    public static void btnDoInheritForConfirm()
    {
        if (zqUIDivineEquipInheritWnd.bIsEquipInherit)
        {
            Line("神器正在传承！", MSGCOLOR.Red);
            return;
        }
        ulong src = zqUIDivineEquipInheritWnd.m_uuSrcDBID, dst = zqUIDivineEquipInheritWnd.m_uuDstDBID;
        // The message appears only with both sides empty; with one side filled the code goes on to
        // the checks below.
        if (src == None && dst == None)
        {
            Line("请选择要传承的神器！", MSGCOLOR.Yellow);
            return;
        }
        if (W<zqUIDivineEquipInheritWnd>(DivineWndKind.Inherit) == null || Store?.getItem(src) is not { } left) return;
        // The comparisons below read the slot, level and rank of both sides from static fields, so
        // these are refreshed first.
        zqUIDivineEquipInheritWnd.ReflashTwoDivineEquipInfo();
        if (zqUIDivineEquipInheritWnd.iPosOfLeftIcon != zqUIDivineEquipInheritWnd.iPosOfRightIcon)
        {
            Line("传承的双方必须是相同部位的神器！", MSGCOLOR.Yellow);
            return;
        }
        if (zqUIDivineEquipInheritWnd.iLevelOfLeftIcon != zqUIDivineEquipInheritWnd.iLevelOfRightIcon)
        {
            Line("传承的双方必须是相同等级的神器！", MSGCOLOR.Yellow);
            return;
        }
        // Equal ranks are refused too: left 5 against right 5 stops here, left 5 against right 4
        // passes.
        if (zqUIDivineEquipInheritWnd.iUpLevelOfLeftIcon <= zqUIDivineEquipInheritWnd.iUpLevelOfRightIcon)
        {
            Line("左边神器的进阶数需高于右边神器！", MSGCOLOR.Yellow);
            return;
        }
        // Both diamond balances count together, so 30 and 80 cover a cost of 100. The cast to
        // ulong comes before the sum to keep it from overflowing. A missing template or row skips
        // this check.
        if (Conf.GetItemById(left.templateID) is { } t && Conf.GetDivineEquipInheritItem(t, left.upLevel) is { } row
            && (ulong)(Hero?.NonCash ?? 0) + (Hero?.Cash ?? 0) < (ulong)Math.Max(0, row.iCostCash))
        {
            Line("钻石不足！", MSGCOLOR.Red);
            return;
        }
        zqItemMsg.notifyItemInherit(N(src), N(dst));
        zqUIDivineEquipInheritWnd.bIsEquipInherit = true;
        Net.PendingRequests.AlsoRelease(() => zqUIDivineEquipInheritWnd.bIsEquipInherit = false);
    }

    /// <summary>The first main-page goods selling the concise charm with purchases left opens the quick purchase; a goods without its row ends the walk.</summary>
    /// <summary>The concise protection charm the concise window buys.</summary>
    public const int CCProtectItem = 900004;

    public static void BuyCCProtect()
    {
        // The comparison with false matters: without a mall feature the result is null and nothing
        // is printed, so the sold-out line appears only when QuickBuy itself answers false.
        if (ClientLife.Current.Features.One<IMallShops>()?.QuickBuy(CCProtectItem, OnBuyCCProtectSuccess, null) == false) Line("洗练保护符已卖完！", MSGCOLOR.Yellow);
    }

    /// <summary>
    /// Runs as the success callback of the quick purchase, so the cost panel is redrawn after the
    /// charms were bought.
    /// </summary>
    public static void OnBuyCCProtectSuccess() => W<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise)?.ReflashDivineEquipConciseRandomCostsPnl();

    // ---- the bag's equip, replace and take-off ------------------------------------------------------

    /// <summary>
    /// Equip (the slot empty) or replace (the slot worn). The bag closes and the wait mark shows only
    /// when a request went out, so a click that sends nothing never blocks the screen.
    /// </summary>
    static void Equip(bool replace)
    {
        if (W<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is not { } bag) return;
        bool worn = bag.m_EquipItem != null;
        bool picked = bag.m_uuSelectDBID != None;
        bool send = false;
        // A plain equip on a worn slot skips this block, leaves send false and ends without a
        // message.
        if (!worn || replace)
        {
            if (!picked)
            {
                Line("请选择要装备的神器！", MSGCOLOR.Yellow);
                return;
            }
            // True when the button fits the slot: equip with nothing worn, or replace with
            // something worn. Replace on an empty slot gets this far with a pick but sends
            // nothing.
            if (worn == replace)
            {
                if (!bag.CheckLevelForEquiped())
                {
                    Line("神器等级高于主角等级！", MSGCOLOR.Yellow);
                    return;
                }
                // The second argument is 1 to put the piece on; TakeOff sends 0 through the same
                // call.
                zqItemMsg.notifyEquipItem(bag.m_uuSelectDBID, 1);
                send = true;
            }
        }
        if (!send) return;
        BackToMain();
        Control?.CloseDivineEquipBag();
        // The bag is hidden, not destroyed, so its pick is still readable. The main window then
        // selects the new piece and plays the animation of its slot.
        if (Store?.getItem(bag.m_uuSelectDBID) is { } piece && W<zqUIDivineEquipWnd>(DivineWndKind.Main) is { } main)
        {
            main.m_uuSelectDBID = bag.m_uuSelectDBID;
            main.OnPlayDivineEquipAnm(piece.equipPos);
        }
        Net.PendingRequests.Await(nameof(CliProto.CS_ROLE_EQUIP_REQ), null, true);
    }

    static void TakeOff()
    {
        if (W<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is not { } bag || Store is not { } store) return;
        if (bag.m_EquipItem == null)
        {
            // A picked piece on an empty slot is left without a message, since there is nothing
            // worn to take off.
            if (bag.m_uuSelectDBID == None) Line("请选择要卸下的神器！", MSGCOLOR.Yellow);
            return;
        }
        // Only the worn piece itself can come off; with another piece of the list picked the click
        // does nothing.
        if (bag.m_uuSelectDBID != bag.m_EquipItem.instanceID) return;
        // The piece goes back to the bag, so there must be room under both limits: the overall
        // count first, then the count of divine pieces.
        if (store.GetBagItemCount() >= store.maxBagNum)
        {
            Line("背包物品数量过多,请先处理！", MSGCOLOR.Yellow);
            return;
        }
        if (store.GetBagDivineEquipItemCount() >= BagLimit)
        {
            Line("背包神器数量过多,请先处理！", MSGCOLOR.Yellow);
            return;
        }
        // The piece is about to leave its slot, so the main window must not keep it as its
        // selection.
        if (W<zqUIDivineEquipWnd>(DivineWndKind.Main) is { } main) main.m_uuSelectDBID = None;
        zqItemMsg.notifyEquipItem(bag.m_EquipItem.instanceID, 0);
    }

    // ---- the bag's single decomposition -------------------------------------------------------------

    static void SingleDecomposition()
    {
        if (W<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is not { } bag || Store is not { } store) return;
        if (bag.m_uuSelectDBID == None)
        {
            Line("请选择要分解的神器！", MSGCOLOR.Yellow);
            return;
        }
        if (store.IsItemEquipped(bag.m_uuSelectDBID))
        {
            Line("不能分解已经装备的神器！", MSGCOLOR.Yellow);
            return;
        }
        // Cleared before the piece is looked up, so a refused or cancelled decomposition leaves no
        // totals from an earlier one.
        zqItemMsg.iDivineEquipStone = zqItemMsg.iDivineEquipStarDust = 0;
        if (store.getItem(bag.m_uuSelectDBID) is not { } piece) return;
        if (piece.isLock)
        {
            Ui?.ShowOkMsg("不能分解已经锁定的神器！", null, false, 0, true);
            return;
        }
        // Quality 3 and above asks first; 2 and below is decomposed at once.
        if (piece.quility > 2) Confirm("是否要分解该神器？", OnSimpleSale);
        else OnSimpleSale();
    }

    public static void OnSimpleSale()
    {
        // The piece is looked up again because it may have left the bag while the question was
        // open.
        if (W<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is not { } bag || Store?.getItem(bag.m_uuSelectDBID) is not { } piece) return;
        var t = Conf.GetItemById(piece.templateID);
        // Capped before the cast: a result of 3000000000 becomes 2147483647 instead of wrapping to
        // a negative number.
        zqItemMsg.iDivineEquipStone = (int)Math.Min(int.MaxValue, DivineRules.SaleStones(t, piece.upLevel));
        zqItemMsg.iDivineEquipStarDust = (int)Math.Min(int.MaxValue, DivineRules.SaleStarDust(piece, t));
        // The flag, the totals and the bag's sale id are set before the request goes out, so they
        // are in place when the reply arrives.
        zqItemMsg.m_bBeginSaleDivineEquip = true;
        bag.m_uuSaleDBID = piece.instanceID;
        zqItemMsg.notifyProcessItem(piece.instanceID, (int)HeaderProto.ERoleItemEvent.ROLE_ITEM_EVENT_SELL);
        // Clears the mark only if it still names this piece, so a late release does not wipe the
        // mark of another sale started since.
        Net.PendingRequests.AlsoRelease(() => { if (bag.m_uuSaleDBID == piece.instanceID) bag.m_uuSaleDBID = DivineWnd.None; });
    }
}

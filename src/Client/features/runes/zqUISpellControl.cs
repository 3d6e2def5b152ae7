using static ZQ.RuneAssetPaths;

namespace ZQ;

/// <summary>
/// The rune windows' controller: it loads each of the six windows once (the UI manager keeps the
/// instance), shows it again on later opens and hides it on close. It answers which rune is worn
/// in a rune's slot, performs the one-button equip, and passes the item notices on to whichever
/// rune window is open, so the windows redraw from the store and never change it themselves.
/// </summary>
public sealed class zqUISpellControl : Singleton<zqUISpellControl>
{
    /// <summary>The slot the bag window was last asked to show, -1 for all slots.</summary>
    public int m_iEquipPos = -1;

    /// <summary>Equip requests the one-button equip sent (for the dump and tests).</summary>
    public int oneButtonRequests;

    public const string TowerLevelText = "角色需要达到{0}级才能进入该系统！";
    public const int TowerSystem = 1007;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    public static T? Wnd<T>(string key) where T : Component => Ui?.GetWnd(key)?.GetComponent<T>();
    public static zqUISpellWnd? MainWnd => Wnd<zqUISpellWnd>(MainKey);
    public static zqUISpellBagWnd? BagWnd => Wnd<zqUISpellBagWnd>(BagKey);
    public static zqUISpellSelectWnd? SelectWnd => Wnd<zqUISpellSelectWnd>(SelectKey);
    public static zqUISpellUpWnd? UpWnd => Wnd<zqUISpellUpWnd>(UpKey);
    public static zqUISpellSapDropWnd? SapDropWnd => Wnd<zqUISpellSapDropWnd>(SapDropKey);
    public static bool Shown(string key) => Ui?.IsWndShown(key) == true;

    static void Hide(GameObject? pre) => pre?.SetActive(false);

    /// <summary>Opens a window: loads it the first time (the load runs the open again), else shows it.</summary>
    static GameObject? Open(string key, Action again)
    {
        if (Ui is not { } ui) return null;
        var wnd = ui.OpenWnd(key, _ => again());
        if (wnd == null) return null;
        ui.RegisterEscape(EscapeGroup.Runes - Array.FindIndex(WindowDefs, d => d.Key == key), key, () => Shown(key), () => CloseByKey(key));
        return wnd;
    }

    static void CloseByKey(string key)
    {
        var c = Instance;
        if (c == null) return;
        switch (key)
        {
            case MainKey: c.CloseSpell(); break;
            case BagKey: c.CloseSpellBag(); break;
            case SelectKey: c.CloseSpellSelect(); break;
            case UpKey: c.CloseSpellUp(); break;
            case DescKey: c.CloseSpellDesc(); break;
            case SapDropKey: c.CloseSpellSapDrop(); break;
        }
    }

    public void ActiveSpellWnd(GameObject? preWnd)
    {
        if (Open(MainKey, () => ActiveSpellWnd(preWnd)) is not { } wnd) return;
        Hide(preWnd);
        Ui!.ShowWndStep(MainKey, wnd, WndAniKind.FullScreen, BgGrey, 0.1f);
        wnd.GetComponent<zqUISpellWnd>()?.ActiveSpellWnd(preWnd);
    }

    public void ActiveSpellBagWnd(GameObject? preWnd, int iEquipPos)
    {
        if (Open(BagKey, () => ActiveSpellBagWnd(preWnd, iEquipPos)) is not { } wnd) return;
        Hide(preWnd);
        m_iEquipPos = iEquipPos;
        Ui!.ShowWndStep(BagKey, wnd, WndAniKind.Immediate, BgGrey);
        wnd.GetComponent<zqUISpellBagWnd>()?.ActiveSpellBagWnd(null, m_iEquipPos);
    }

    public void ActiveSpellSelectWnd(GameObject? preWnd)
    {
        if (Open(SelectKey, () => ActiveSpellSelectWnd(preWnd)) is not { } wnd) return;
        Hide(preWnd);
        Ui!.ShowWndStep(SelectKey, wnd, WndAniKind.Immediate, BgGrey);
        wnd.GetComponent<zqUISpellSelectWnd>()?.ActiveSpellSelectWnd(preWnd);
    }

    public void ActiveSpellUpWnd(GameObject? preWnd, ulong uuDBID)
    {
        if (Open(UpKey, () => ActiveSpellUpWnd(preWnd, uuDBID)) is not { } wnd) return;
        Hide(preWnd);
        Ui!.ShowWndStep(UpKey, wnd, WndAniKind.Immediate, BgGrey);
        wnd.GetComponent<zqUISpellUpWnd>()?.ActiveSpellUpWnd(preWnd, uuDBID);
    }

    public void ActiveSpellDescWnd(GameObject? preWnd)
    {
        if (Open(DescKey, () => ActiveSpellDescWnd(preWnd)) is not { } wnd) return;
        Hide(preWnd);
        Ui!.ShowWndStep(DescKey, wnd, WndAniKind.Fade, string.Empty, 0.3f);
    }

    public void ActiveSpellSapDropWnd(GameObject? preWnd, int iType, int[] arrayID)
    {
        if (Open(SapDropKey, () => ActiveSpellSapDropWnd(preWnd, iType, arrayID)) is not { } wnd) return;
        Hide(preWnd);
        wnd.GetComponent<zqUISpellSapDropWnd>()?.ActiveSpellSapDropWnd(preWnd, iType, arrayID);
        Ui!.ShowWndStep(SapDropKey, wnd, WndAniKind.Immediate, BgGrey);
    }

    public void CloseSpell()
    {
        if (Ui?.GetWnd(MainKey) is { } wnd)
        {
            var pre = wnd.GetComponent<zqUISpellWnd>()?.m_preWnd;
            WndAni.Hide(wnd, WndAniKind.FullScreen, BgBlack, 0.2f);
            pre?.SetActive(true);
        }
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        HomeUI.CloseWindow();
        Store?.ShowOrClearSpellRedPoint();
    }

    public void CloseSpellBag()
    {
        if (Ui?.GetWnd(BagKey) is not { } wnd) return;
        wnd.GetComponent<zqUISpellBagWnd>()?.EndSale();
        wnd.GetComponent<zqUISpellBagWnd>()?.SetAllSpellUnShow();
        WndAni.Hide(wnd, WndAniKind.Immediate, string.Empty, 0f);
    }

    public void CloseSpellUp()
    {
        if (Ui?.GetWnd(UpKey) is not { } wnd) return;
        WndAni.Hide(wnd, WndAniKind.Immediate, string.Empty, 0f);
        wnd.GetComponent<zqUISpellUpWnd>()?.m_preWnd?.SetActive(true);
    }

    /// <summary>Closing the melt window ends a melt under way: a later bag change never completes it.</summary>
    public void CloseSpellSelect()
    {
        if (Ui?.GetWnd(SelectKey) is not { } wnd) return;
        wnd.GetComponent<zqUISpellSelectWnd>()?.EndMelt();
        WndAni.Hide(wnd, WndAniKind.Immediate, string.Empty, 0f);
    }

    public void CloseSpellDesc()
    {
        if (Ui?.GetWnd(DescKey) is { } wnd) WndAni.Hide(wnd, WndAniKind.Immediate, string.Empty, 0f);
    }

    public void CloseSpellSapDrop()
    {
        if (Ui?.GetWnd(SapDropKey) is { } wnd) WndAni.Hide(wnd, WndAniKind.Immediate, string.Empty, 0f);
    }

    /// <summary>The rune worn in the slot the given rune is for, or null.</summary>
    public static zqGameItem? GetCurEquipedItemBySelectItem(zqGameItem? selectItem) =>
        selectItem == null || Store is not { } s ? null : s.GetAllSpellItem(zqGameItemMgr.Panel_Equip, selectItem.equipPos).Values.FirstOrDefault();

    /// <summary>The one-button equip: every empty slot gets the best bag rune for it, slot 21 first.</summary>
    public void EquipSpellOnBtn()
    {
        for (int slot = FirstSlot; slot <= LastSlot; slot++)
        {
            Debug.Log("EquipSpellOnBtn " + slot);
            SelectSpellOnBag(slot);
        }
    }

    public void SelectSpellOnBag(int index)
    {
        if (Store is not { } s) return;
        if (s.GetAllRealSpellItem(zqGameItemMgr.Panel_Equip, index).Count != 0) return;
        var bag = s.GetAllRealSpellItem(zqGameItemMgr.Panel_Bag, index).Values.ToList();
        if (bag.Count == 0) return;
        bag.Sort(zqUISpellBagWnd.bagSpellSort);
        zqItemMsg.notifyEquipItem(bag[0].instanceID, 1);
        oneButtonRequests++;
    }

    // ---- what the item notices tell the rune windows ----------------------------------------------

    /// <summary>The store changed (an enter or leave notice): every open rune window redraws from it.</summary>
    public static void OnItemsChanged()
    {
        if (!HasInstance && Ui == null) return;
        if (MainWnd is { } main && main.GameObject.ActiveInHierarchy)
        {
            main.ReflashSpellEquip();
            main.ReflashRightPropUI();
        }
        if (BagWnd is { } bag && bag.GameObject.ActiveInHierarchy)
        {
            bag.ReflashSpellBag();
            bag.ReflashRightSpellUI();
        }
        if (UpWnd is { } up && up.GameObject.ActiveInHierarchy) up.ReflashSpellUpUI();
    }

    /// <summary>An item left the bag: the melt or single sale that sent its uid counts it (each knows its own uids).</summary>
    public static void OnSaleLeft(ulong uid)
    {
        if (SelectWnd is { } sel) sel.OnRuneLeft(uid);
        if (BagWnd is { } bag) bag.OnRuneLeft(uid);
    }

    /// <summary>The strengthen answer for a rune: the window redraws, then plays its success or failure.</summary>
    public static void OnItemUpAnswer(ulong uid, bool ok)
    {
        if (UpWnd is not { } up) return;
        up.bIsSpellUp = false;
        up.ReflashSpellUpUI();
        if (ok) up.OnUpSuccess(); else up.OnUpFail();
    }

    /// <summary>The hero's purse changed: the strengthen costs and the melt's essence line redraw.</summary>
    public static void OnPurseChanged()
    {
        if (UpWnd is { } up && up.GameObject.ActiveInHierarchy) up.UpdateCoinTxt();
        if (SelectWnd is { } sel && sel.GameObject.ActiveInHierarchy) sel.UpdateCoinTxt();
    }
}

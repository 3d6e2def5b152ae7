using R = ZQ.PetRefinePaths;

namespace ZQ;

public sealed partial class zqUIPetControl
{
    public static GameObject? RefineWnd => Alive(m_UIPetEquipRefreshWnd);
    public static GameObject? HunyinDescWnd => Alive(m_UIHunyinDescWnd);

    static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    static void YellowLine(string text)
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(text, Yellow, 0, false);
    }

    /// <summary>
    /// What the refine window works on, by the name of the button that opens it: the growth panel's
    /// worn piece, the bag's piece in its detail area, or the gem merge panel's chosen gem. False
    /// when there is nothing to refine (said in a line, or silently when the source window is gone).
    /// </summary>
    public static bool ChooseRefineTarget(string btnName)
    {
        if (zqNewPetMgr.Instance is not { } store) return false;
        switch (btnName)
        {
            case R.FromGrowth:
            {
                if (Alive(m_UIPetGrowPnl)?.GetComponent<zqUIPetGrowPnl_1>() is not { } grow || grow.m_equipProp?.GetComponent<zqUIPetEquipProp>() is not { } prop) return false;
                if (prop.m_equipData is not { } worn) { YellowLine(dUIPetEqupRefreshWnd.NoTarget); return false; }
                store.Data_PetEquipRefreshWndData = new PetEquipRefreshWndData { int_Type = 1, isEquiped = 0, data_equipData = worn, PetTID = (int)(grow.m_PetInfo?.TemplateID ?? 0) };
                return true;
            }
            case R.FromBag:
            {
                if (Alive(m_UIPetBagWnd)?.GetComponent<zqUIPetBagWnd>() is not { } bag || bag.petEquipPanel?.GetComponent<zqUIPetEquipProp>() is not { } prop) return false;
                if (prop.m_GamePetItem is not { } piece) { YellowLine(dUIPetEqupRefreshWnd.NoTarget); return false; }
                store.Data_PetEquipRefreshWndData = new PetEquipRefreshWndData { int_Type = 1, isEquiped = 1, data_petItem = piece };
                return true;
            }
            case R.FromGem:
            {
                var items = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
                ulong id = items?.selGemList.FirstOrDefault(e => e.Value > 0).Key ?? 0;
                if (items?.getItem(id) is not { } gem) { YellowLine(dUIPetEqupRefreshWnd.NoGem); return false; }
                store.Data_PetEquipRefreshWndData = new PetEquipRefreshWndData { int_Type = 2, isEquiped = 0, data_gemItem = gem };
                return true;
            }
        }
        return true;
    }

    /// <summary>The refine window for the target its button names.</summary>
    public void ActivePetEquipRefreshPnl(string btnName)
    {
        if (!ChooseRefineTarget(btnName)) return;
        if (Alive(m_UIPetEquipRefreshWnd) is not { } wnd)
        {
            Load(R.Path, LoadPetEquipRefreshPnl, new ResLoadParams { userdata0 = btnName });
            return;
        }
        // The window it opens from hides while it is up: the bag's grid stands above every window of
        // the message box's depth, so it would cover this one.
        var pre = btnName switch { R.FromGrowth => Alive(m_UIPetGrowPnl), R.FromBag => Alive(m_UIPetBagWnd), _ => null };
        wnd.SetActive(true);
        if (wnd.GetComponent<dUIPetEqupRefreshWnd>() is { } refine)
        {
            if (pre is { ActiveSelf: true }) refine.m_preWnd = pre;
            else if (pre == null) refine.m_preWnd = null;
            HidePrevious(pre);
            refine.RefreshUI(btnName);
        }
        WndAni.ShowWndAniImm(wnd, R.Background);
    }

    /// <summary>The refine window hides and the window it opened from comes back.</summary>
    public static void ClosePetEquipRefreshPnl()
    {
        if (Alive(m_UIPetEquipRefreshWnd) is not { } wnd) return;
        WndAni.HideWndAniImm(wnd, false);
        if (wnd.GetComponent<dUIPetEqupRefreshWnd>() is { m_preWnd: { IsAlive: true } pre } refine)
        {
            // It missed the redraws of the refine while it was hidden.
            pre.SetActive(true);
            refine.m_preWnd = null;
            pre.GetComponent<zqUIPetGrowPnl_1>()?.OnPetChanged();
            if (pre.GetComponent<zqUIPetBagWnd>() is { } bag)
            {
                bag.ReflashPetEquipList();
                bag.ReflashPetBagRightUI();
            }
        }
    }

    public void LoadPetEquipRefreshPnl(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetEquipRefreshWnd, asset, R.Z) == null) return;
        ActivePetEquipRefreshPnl(Arg(bag?.userdata0, string.Empty)!);
    }

    /// <summary>The soul marks' description page, faded in.</summary>
    public void ActiveHunyinDescWnd(GameObject? PreWnd) => ShowHelpPage(m_UIHunyinDescWnd, R.DescPath, LoadHunyinDescWnd, PreWnd);

    public void LoadHunyinDescWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIHunyinDescWnd, asset, R.DescZ) == null) return;
        ActiveHunyinDescWnd(Arg<GameObject>(bag?.userdata0));
    }

    public static void CloseHunyinDescWnd()
    {
        if (Alive(m_UIHunyinDescWnd) is { } wnd) WndAni.HideWndAni3(wnd, 0);
    }
}

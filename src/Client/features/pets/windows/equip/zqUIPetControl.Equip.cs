using E = ZQ.PetEquipPaths;

namespace ZQ;

public sealed partial class zqUIPetControl
{
    public static GameObject? EquipWnd => Alive(m_UIPetEquipWnd);
    public static GameObject? BagWnd => Alive(m_UIPetBagWnd);
    public static GameObject? BagHelpWnd => Alive(m_UIPetBagHelpWnd);
    public static GameObject? BookWnd => Alive(m_UIPetBookWnd);

    /// <summary>The equipment window for a position of a pet kind at a level, over the growth panel.</summary>
    public void ActivePetEquipWnd(GameObject? PreWnd, int iPetID, int iEquipPos, int iPetLevel)
    {
        if (Alive(m_UIPetEquipWnd) is not { } wnd)
        {
            Load(E.EquipWndPath, LoadPetEquipWnd, new ResLoadParams { userdata0 = PreWnd, userdata1 = iPetID, userdata2 = iEquipPos, userdata3 = iPetLevel });
            return;
        }
        ShowOver<zqUIPetEquipWnd>(wnd, PreWnd, PetGrowPaths.Background, w => w.ActivePetEquipWnd(PreWnd, iPetID, iEquipPos, iPetLevel));
    }

    public void LoadPetEquipWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetEquipWnd, asset, E.EquipWndZ) == null) return;
        ActivePetEquipWnd(Arg<GameObject>(bag?.userdata0), Arg(bag?.userdata1, 0), Arg(bag?.userdata2, 0), Arg(bag?.userdata3, 0));
    }

    /// <summary>The pet equipment bag; the tab and the choose buttons stay as they were last.</summary>
    public void ActivePetBagWnd(GameObject? PreWnd)
    {
        if (Alive(m_UIPetBagWnd) is not { } wnd)
        {
            Load(E.BagPath, LoadPetBagWnd, new ResLoadParams { userdata0 = PreWnd });
            return;
        }
        zqSystemMgr.Instance?.CheckSystemLock();
        ShowOver<zqUIPetBagWnd>(wnd, PreWnd, PetGrowPaths.Background, w => w.ActivePetBagWnd(PreWnd));
    }

    public void LoadPetBagWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetBagWnd, asset, E.BagZ) == null) return;
        ActivePetBagWnd(Arg<GameObject>(bag?.userdata0));
    }

    /// <summary>The bag's where-to-get-it help, faded in over the bag.</summary>
    public void ActivePetBagHelpWnd(GameObject? PreWnd)
    {
        if (Alive(m_UIPetBagHelpWnd) is not { } wnd)
        {
            Load(E.BagHelpPath, LoadPetBagHelpWnd, new ResLoadParams { userdata0 = PreWnd });
            return;
        }
        HidePrevious(PreWnd);
        // Placed again at every showing: the gem help shares its component and may have moved it.
        if (UiWindows.UICamera()?.Transform is { } cam) wnd.Transform.SetParent(cam, false);
        wnd.Transform.LocalScale = Vector3.One;
        wnd.Transform.LocalPosition = new Vector3(0, 0, E.BagHelpZ);
        wnd.SetActive(true);
        wnd.GetComponent<zqUIPetBagHelpWnd>()?.ActivePetBagHelpWnd(PreWnd);
        WndAni.ShowWndAni3(wnd, 0);
    }

    public void LoadPetBagHelpWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetBagHelpWnd, asset, E.BagHelpZ) == null) return;
        ActivePetBagHelpWnd(Arg<GameObject>(bag?.userdata0));
    }

    public static void ClosePetBagHelpWnd()
    {
        if (Alive(m_UIPetBagHelpWnd) is { } wnd) WndAni.HideWndAni3(wnd, 0);
    }

    /// <summary>The soul-mark book window for the growth panel's pet, a book preselected (none: the first).</summary>
    public void ActivePetBookWnd(GameObject? PreWnd, ulong uuSelectBook, ulong uuPetDBID)
    {
        if (Alive(m_UIPetBookWnd) is not { } wnd)
        {
            Load(E.BookWndPath, LoadPetBookWnd, new ResLoadParams { userdata0 = uuSelectBook, userdata1 = uuPetDBID });
            return;
        }
        ShowOver<zqUIPetBookWnd>(wnd, PreWnd, PetGrowPaths.Background, w => w.ActivePetBookWnd(PreWnd, uuSelectBook, uuPetDBID));
    }

    public void LoadPetBookWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetBookWnd, asset, E.BookWndZ) == null) return;
        ActivePetBookWnd(null, Arg(bag?.userdata0, zqUIPetBagWnd.None), Arg(bag?.userdata1, zqPetProperty.EmptyId));
    }
}

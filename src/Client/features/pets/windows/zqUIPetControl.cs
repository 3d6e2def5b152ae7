using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// The one place every pet window opens from. Each entry re-shows its kept window and hands it its
/// arguments; the first entry shows the small wait mark and asks for the asset, packing the
/// arguments into the load bag, and the load callback places one copy under the UI camera and
/// enters again. A second entry before the asset arrives asks again, but its callback finds the
/// window made and drops its arguments. Closing only deactivates a window.
/// </summary>
public sealed partial class zqUIPetControl : Singleton<zqUIPetControl>
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetControlState S => ClientLife.Current.Own<zqUIPetControlState>();

    /// <summary>The paths of the list's first four cards (the list keeps them current).</summary>
    public static readonly string[] btns = ["mypetpanel/PetCard0", "mypetpanel/PetCard1", "mypetpanel/PetCard2", "mypetpanel/PetCard3"];

    /// <summary>A window whose pet team is refreshed once when the war team closes.</summary>
    public GameObject? LevelPrepareWnd;
    public int m_PetUsedBookId;

    /// <summary>A window destroyed by anyone else counts as not made.</summary>
    internal static GameObject? Alive(GameObject? w) => w is { IsAlive: true } ? w : null;

    internal static void HidePrevious(GameObject? pre) => pre?.SetActive(false);

    /// <summary>A made window over the one it was opened from: that one hides, the window shows, fills and fades in at once.</summary>
    internal static void ShowOver<T>(GameObject wnd, GameObject? pre, string background, Action<T> fill) where T : Component
    {
        HidePrevious(pre);
        wnd.SetActive(true);
        if (wnd.GetComponent<T>() is { } w) fill(w);
        WndAni.ShowWndAniImm(wnd, background);
    }

    /// <summary>A static help page: loaded once with the previous window in the bag, then that window hides and the page fades in.</summary>
    internal static void ShowHelpPage(GameObject? page, string path, ResLoadDelegate load, GameObject? PreWnd)
    {
        if (Alive(page) is not { } wnd)
        {
            Load(path, load, new ResLoadParams { userdata0 = PreWnd });
            return;
        }
        HidePrevious(PreWnd);
        WndAni.ShowWndAni3(wnd, 0);
    }

    /// <summary>The first-load road: the wait mark, then the asset with the entry's arguments in the bag.</summary>
    internal static void Load(string path, ResLoadDelegate cb, ResLoadParams bag)
    {
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        zqResourceMgr.Instance.LoadResourceImmediately(path, cb, bag, typeof(GameObject));
    }

    /// <summary>The load callback's common steps; null when the window exists already or the asset is missing.</summary>
    internal static GameObject? Place(ref GameObject? field, object? asset, float z)
    {
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (Alive(field) != null) return null;
        if (asset is not Prefab prefab)
        {
            Debug.LogError("pet window asset missing");
            return null;
        }
        var go = prefab.Instantiate(UiWindows.UICamera()?.Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        field = go;
        zqUIPetBtnClick.RegisterEscapes();
        return go;
    }

    internal static T? Arg<T>(object? v, T? fallback = default) => v is T t ? t : fallback;

    // ---- the list ------------------------------------------------------------------------------

    public void ActivePetListPnl(GameObject? PreWnd, bool bNeedScale, bool bFirstShow, int TID, int Tab)
    {
        if (Alive(m_UIPetListPnl) is not { } wnd)
        {
            Load(P.ListPath, LoadPetListPnl, new ResLoadParams { userdata0 = PreWnd, userdata1 = bNeedScale ? 1 : 0 });
            return;
        }
        HidePrevious(PreWnd);
        wnd.SetActive(true);
        wnd.GetComponent<zqUIPetListPnl>()?.ActivePetListPnl(PreWnd, TID, Tab);
        zqSystemMgr.Instance?.CheckSystemLock();
    }

    public void LoadPetListPnl(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetListPnl, asset, P.ListZ) == null) return;
        ActivePetListPnl(Arg<GameObject>(bag?.userdata0), Arg(bag?.userdata1, 0) == 1, false, 0, 0);
    }

    // ---- the war team --------------------------------------------------------------------------

    public void ActivePetWarPnl(GameObject? PreWnd, int TeamIdx, int PetStatus)
    {
        if (Alive(m_UIPetWarPnl) is not { } wnd)
        {
            Load(P.WarPath, LoadPetWarPnl, new ResLoadParams { userdata0 = PreWnd, userdata1 = TeamIdx, userdata2 = (byte)PetStatus });
            return;
        }
        HidePrevious(PreWnd);
        wnd.SetActive(true);
        wnd.GetComponentInChildren<zqUIPetWarPnl>(true)?.ActivePetWarPnl(PreWnd, TeamIdx, (byte)PetStatus);
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    public void LoadPetWarPnl(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetWarPnl, asset, P.WarZ) == null) return;
        ActivePetWarPnl(Arg<GameObject>(bag?.userdata0), Arg(bag?.userdata1, -1), Arg<byte>(bag?.userdata2));
    }

    // ---- the big tip ---------------------------------------------------------------------------

    public void ActivePetBigTipPnl(GameObject? PreWnd, uint iID, int iUp, int iLevel, int iTupo, int skillIndex)
    {
        if (Alive(m_UIPetBigTipPnl) is not { } wnd)
        {
            Load(P.BigTipPath, LoadPetBigTipPnl, new ResLoadParams { userdata0 = iID, userdata1 = iUp, userdata2 = iLevel, userdata3 = iTupo, userdata4 = skillIndex });
            return;
        }
        HidePrevious(PreWnd);
        wnd.SetActive(true);
        if (wnd.GetComponentInChildren<zqUIPetBigTipPnl>(true) is { } tip)
        {
            tip.m_iCurSelectSkillIndex = skillIndex;
            tip.ActivePetBigTipPnl(PreWnd, iID, iUp, iLevel, iTupo);
        }
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    public void LoadPetBigTipPnl(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetBigTipPnl, asset, 0) == null) return;
        ActivePetBigTipPnl(null, Arg<uint>(bag?.userdata0), Arg<int>(bag?.userdata1), Arg<int>(bag?.userdata2), Arg<int>(bag?.userdata3), Arg<int>(bag?.userdata4));
    }

    // ---- the chat-link pet view ----------------------------------------------------------------

    /// <summary>Opens the read-only pet view on a record: a chat link's summary or another player's pet.</summary>
    public void ActivePetChatLinkPnl(GameObject? PreWnd, zqPetProperty? record, PetInfoType type)
    {
        if (Alive(m_UIPetChatLinkPnl) is not { } wnd)
        {
            Load(P.ChatLinkPath, LoadPetChatLinkPnl, new ResLoadParams { userdata0 = PreWnd, userdata1 = record, userdata2 = type });
            return;
        }
        HidePrevious(PreWnd);
        wnd.SetActive(true);
        if (wnd.GetComponentInChildren<zqUIPetChatLinkPnl_1>(true) is { } view)
        {
            if (type == PetInfoType.ChatType) view.ActivePetChatLinkPnl(PreWnd, record);
            else if (type == PetInfoType.InfoType) view.ActivePetPanelInfo(PreWnd, record);
        }
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    public void LoadPetChatLinkPnl(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetChatLinkPnl, asset, -250) == null) return;
        ActivePetChatLinkPnl(Arg<GameObject>(bag?.userdata0), Arg<zqPetProperty>(bag?.userdata1), Arg(bag?.userdata2, PetInfoType.ChatType));
    }

    // ---- the summon panel ----------------------------------------------------------------------

    public void ActivePetCallWnd(GameObject? PreWnd, uint iPetID, string title)
    {
        if (Alive(m_UIPetCallWnd) is not { } wnd)
        {
            Load(P.CallPath, LoadPetCallWnd, new ResLoadParams { userdata0 = PreWnd, userdata1 = iPetID, userdata2 = title });
            return;
        }
        HidePrevious(PreWnd);
        WndAni.ShowWndAni3(wnd, 0);
        wnd.GetComponent<zqUIPetCallPnl>()?.ReflashPetCallPnl(iPetID, title);
    }

    public void LoadPetCallWnd(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetCallWnd, asset, 0) == null) return;
        ActivePetCallWnd(Arg<GameObject>(bag?.userdata0), Arg<uint>(bag?.userdata1), Arg(bag?.userdata2, string.Empty)!);
    }

    // ---- the growth panel ----------------------------------------------------------------------

    /// <summary>Opens the growth panel of an owned pet on a tab; the previous window hides while it is up.</summary>
    public void ActivePetGrowPnl(GameObject? PreWnd, ulong uuDBID, int tab)
    {
        if (Alive(m_UIPetGrowPnl) is not { } wnd)
        {
            Load(PetGrowPaths.GrowPath, LoadPetGrowPnl, new ResLoadParams { userdata0 = PreWnd, userdata1 = uuDBID, userdata2 = tab });
            return;
        }
        zqSystemMgr.Instance?.CheckSystemLock();
        ShowOver<zqUIPetGrowPnl_1>(wnd, PreWnd, PetGrowPaths.Background, w => w.ActivePetGrowPnl(PreWnd, uuDBID, tab));
    }

    public void LoadPetGrowPnl(ResLoadParams? bag, object? asset)
    {
        if (Place(ref S.m_UIPetGrowPnl, asset, PetGrowPaths.GrowZ) == null) return;
        ActivePetGrowPnl(Arg<GameObject>(bag?.userdata0), Arg(bag?.userdata1, zqPetProperty.EmptyId), Arg(bag?.userdata2, 0));
    }

    // ---- other operations ----------------------------------------------------------------------

    public static void ClosePetPnl(GameObject? closeWnd) => closeWnd?.SetActive(false);

    public static bool IsPetTipActive() => Alive(m_UIPetBigTipPnl) is { ActiveSelf: true };

    public void ActivePetByLevelPrepare(GameObject? wnd) => LevelPrepareWnd = wnd;

    /// <summary>Refreshes a recorded preparation window's pets once and forgets it; always false, so closers go on to their own previous window.</summary>
    public bool IsReturnLevelPrepare()
    {
        if (LevelPrepareWnd is not { } wnd) return false;
        if (wnd.IsAlive) ClientLife.Current.Features.Tell<IPetWarTeamReturn>(v => v.BackToWindow(wnd));
        LevelPrepareWnd = null;
        return false;
    }

    /// <summary>A head of another window filled from an owned pet (ids 0 and all ones hide it); a plain object gets the widget.</summary>
    public static void SetPetHead(GameObject head, long petId, bool showName)
    {
        var w = head.GetComponent<zqUIPetHead>() ?? head.AddComponent<zqUIPetHead>();
        w.SetPetHead(unchecked((ulong)petId), showName);
    }

    /// <summary>The windows' live instances by name (the tests and the dump read them).</summary>
    public static GameObject? List => Alive(m_UIPetListPnl);
    public static GameObject? War => Alive(m_UIPetWarPnl);
    public static GameObject? BigTip => Alive(m_UIPetBigTipPnl);
    public static GameObject? Call => Alive(m_UIPetCallWnd);
    public static GameObject? Grow => Alive(m_UIPetGrowPnl);
    public static GameObject? ChatLink => Alive(m_UIPetChatLinkPnl);

}

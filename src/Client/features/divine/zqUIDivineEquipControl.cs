/*
 * Opening and closing of the divine windows run through here. A public Active method packs its
 * arguments and calls Activate, which shows an existing window at once or loads its asset;
 * OnLoaded then builds the window, stores it with Set and calls the same Active method again,
 * which now finds it. Closing hides a window and leaves its slot filled, so the next request needs
 * no load. The first activation that finds the character UI also registers each window with the
 * Back key, which closes it through the button dispatcher.
 */
namespace ZQ;

/// <summary>The divine equipment windows, by slot of the loader.</summary>
public enum DivineWndKind
{
    /// <summary>
    /// The values index Stems, so their order must match it: BagSelect is 2 and Stems[2] is its
    /// asset. A new value also needs its own branch in Get, Set and OnLoaded; in Get and Set it
    /// would otherwise share the slot of Tip.
    /// </summary>
    Main, Bag, BagSelect, Dcp, Inherit, Concise, Advanced, Desc, AdvancedDesc, ConciseDesc, DcpDesc, SapDrop, Tip,
}

/// <summary>
/// Makes each divine equipment window from its asset on first use, keeps it for the life of the
/// process and shows it again on later requests; the slots are class-wide so the item messages and
/// the property notices can reach a window and see whether it shows.
/// </summary>
public sealed partial class zqUIDivineEquipControl : Singleton<zqUIDivineEquipControl>
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIDivineEquipControlState S => ClientLife.Current.Own<zqUIDivineEquipControlState>();

    public const string Folder = "UI/UIForms/$Home2/", Suffix = ".prefab";


    /// <summary>The asset stem of each window, in the order of <see cref="DivineWndKind"/>.</summary>
    public static readonly string[] Stems =
    [
        "DivineEquipWnd", "DivineEquipBagWnd", "DivineEquipBagSelectWnd", "DivineEquipDcpWnd", "DivineEquipInheritWnd", "DivineEquipConciseWnd",
        "DivineEquipAdvancedWnd", "DivineEquipDescWnd", "DivineEquipAdvancedDescWnd", "DivineEquipConciseDescWnd", "DivineEquipDcpDescWnd",
        "DivineEquipSapDropWnd", "DivineEquipTipWnd",
    ];

    /// <summary>
    /// For Bag this gives UI/UIForms/$Home2/DivineEquipBagWnd.prefab.
    /// </summary>
    public static string PathOf(DivineWndKind k) => Folder + Stems[(int)k] + Suffix;

    /// <summary>
    /// Maps a kind to its stored window. Callers can take a non-null result as alive, though it may
    /// be hidden; use IsShown or Shown to test for visibility.
    /// </summary>
    public static GameObject? Get(DivineWndKind k)
    {
        var go = k switch
        {
            DivineWndKind.Main => m_UIDivineEquipWnd, DivineWndKind.Bag => m_UIDivineEquipBagWnd, DivineWndKind.BagSelect => m_UIDivineEquipBagSelectWnd,
            DivineWndKind.Dcp => m_UIDivineEquipDcpWnd, DivineWndKind.Inherit => m_UIDivineEquipInheritWnd, DivineWndKind.Concise => m_UIDivineEquipConciseWnd,
            DivineWndKind.Advanced => m_UIDivineEquipAdvancedWnd, DivineWndKind.Desc => m_UIDivineEquipDescWnd, DivineWndKind.AdvancedDesc => m_UIDivineEquipAdvancedDescWnd,
            DivineWndKind.ConciseDesc => m_UIDivineEquipConciseDescWnd, DivineWndKind.DcpDesc => m_UIDivineEquipDcpDescWnd,
            DivineWndKind.SapDrop => m_UIDivineEquipSapDropWnd, _ => m_UIDivineEquipTipWnd,
        };
        // A window destroyed with its host (a new life, a test's teardown) counts as never made.
        return go != null && go.IsAlive ? go : null;
    }

    /// <summary>
    /// The counterpart of Get: both switches must pair each kind with the same field, or a window
    /// would be stored in one slot and looked for in another, and be loaded again on each request.
    /// </summary>
    static void Set(DivineWndKind k, GameObject? go)
    {
        switch (k)
        {
            case DivineWndKind.Main: m_UIDivineEquipWnd = go; break;
            case DivineWndKind.Bag: m_UIDivineEquipBagWnd = go; break;
            case DivineWndKind.BagSelect: m_UIDivineEquipBagSelectWnd = go; break;
            case DivineWndKind.Dcp: m_UIDivineEquipDcpWnd = go; break;
            case DivineWndKind.Inherit: m_UIDivineEquipInheritWnd = go; break;
            case DivineWndKind.Concise: m_UIDivineEquipConciseWnd = go; break;
            case DivineWndKind.Advanced: m_UIDivineEquipAdvancedWnd = go; break;
            case DivineWndKind.Desc: m_UIDivineEquipDescWnd = go; break;
            case DivineWndKind.AdvancedDesc: m_UIDivineEquipAdvancedDescWnd = go; break;
            case DivineWndKind.ConciseDesc: m_UIDivineEquipConciseDescWnd = go; break;
            case DivineWndKind.DcpDesc: m_UIDivineEquipDcpDescWnd = go; break;
            case DivineWndKind.SapDrop: m_UIDivineEquipSapDropWnd = go; break;
            default: m_UIDivineEquipTipWnd = go; break;
        }
    }

    /// <summary>The window's component when its window is made and carries it.</summary>
    public static T? Wnd<T>(DivineWndKind k) where T : Component => Get(k)?.GetComponent<T>();

    /// <summary>The window's component when its window shows.</summary>
    public static T? Shown<T>(DivineWndKind k) where T : Component => Get(k) is { ActiveInHierarchy: true } go ? go.GetComponent<T>() : null;

    public static bool IsShown(DivineWndKind k) => Get(k) is { ActiveInHierarchy: true };

    public void Init() { }

    public void OnDestory() => Debug.Log("zqUIDivineEquipControl::OnDestory..");

    // ---- activation ---------------------------------------------------------------------------------

    /// <summary>
    /// Shows a window (hiding the previous one first), or, before it exists, asks for its asset; the
    /// load callback makes it once and runs the same request again.
    /// </summary>
    void Activate(DivineWndKind kind, GameObject? pre, ResLoadParams args, Action<GameObject> show)
    {
        // Tried on each activation, because the character UI may not exist yet at the first one.
        RegisterEscapes();
        var wnd = Get(kind);
        if (wnd == null)
        {
            // The loading mark stays up until OnLoaded takes it down with the same second
            // argument.
            zqUILoading.ActiveSmallLoadingUI(true, 60);
            // Slots 0 and 9 belong to this method: the window to hide and the kind. The callers
            // put their own values in userdata1, userdata2 or info, and OnLoaded reads them all
            // back.
            args.userdata0 = pre;
            args.userdata9 = kind;
            zqResourceMgr.Instance.LoadResourceImmediately(PathOf(kind), OnLoaded, args, typeof(GameObject));
            return;
        }
        // The previous window is hidden only once the new one exists, so it stays on screen during
        // a load.
        pre?.SetActive(false);
        show(wnd);
    }

    void OnLoaded(ResLoadParams? p, object? asset)
    {
        // Comes before the checks, so a missing asset or a second callback does not leave the
        // loading mark on screen.
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (p?.userdata9 is not DivineWndKind kind) return;
        // A second request that finished first already made the window.
        if (Get(kind) != null) return;
        // On a failed load the slot stays empty, so the next request for this window tries the
        // load again.
        if (asset is not Prefab prefab)
        {
            Debug.LogError("divine equipment window asset missing: " + PathOf(kind));
            return;
        }
        var parent = UiWindows.UICamera();
        var go = prefab.Instantiate(parent?.Transform);
        go.Name = Stems[(int)kind] + "(Clone)";
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = Quaternion.Identity;
        // The drop list alone is placed at z -700; the other windows stay at 0.
        go.Transform.LocalPosition = new Vector3(0, 0, kind == DivineWndKind.SapDrop ? -700 : 0);
        // Must come before the request is run again below: with the slot still empty, Activate
        // would start another load instead of showing the window.
        Set(kind, go);
        var pre = p.userdata0 as GameObject;
        // The id comes back in one of two ways: as a ulong in userdata1 for the bag selection and
        // the tip, or as text in info for concise and advance, where 42 travels as "42". The drop
        // list keeps an int in userdata1, which does not match ulong, so its uid ends up as None
        // and is not used.
        ulong uid = p.userdata1 is ulong u ? u : zqItemMsg.TryParseItemId(p.info.Length == 0 ? null : p.info, out ulong parsed) ? parsed : DivineWnd.None;
        switch (kind)
        {
            case DivineWndKind.Main: ActiveDivineEquipWnd(pre); break;
            case DivineWndKind.Bag: ActiveDivineEquipBagWnd(pre); break;
            case DivineWndKind.BagSelect: ActiveDivineEquipBagSelectWnd(pre, uid); break;
            case DivineWndKind.Dcp: ActiveDivineEquipDcpWnd(pre); break;
            case DivineWndKind.Inherit: ActiveDivineEquipInheritWnd(pre); break;
            case DivineWndKind.Concise: ActiveDivineEquipConciseWnd(pre, uid); break;
            case DivineWndKind.Advanced: ActiveDivineEquipAdvancedWnd(pre, uid); break;
            // Takes the type and the id array back from the load arguments, with 0 and an empty
            // array if either is missing or of another type.
            case DivineWndKind.SapDrop: ActiveDivineEquipSapDropWnd(pre, p.userdata1 is int t ? t : 0, p.userdata2 as int[] ?? []); break;
            case DivineWndKind.Tip: ShowTip(uid); break;
            // The remaining kinds are the four description pages, which need nothing but the
            // window to hide.
            default: ActiveDescWnd(kind, pre); break;
        }
    }

    /// <summary>
    /// Written culture-independently because OnLoaded parses this text back into the id.
    /// </summary>
    static ResLoadParams Uid(ulong uid) => new() { info = uid.ToString(CultureInfo.InvariantCulture) };

    public void ActiveDivineEquipWnd(GameObject? pre) => Activate(DivineWndKind.Main, pre, new ResLoadParams(), w =>
    {
        WndAni.ShowWndAni(w, true, "bg_grey", 0.1f);
        w.GetComponent<zqUIDivineEquipWnd>()?.ActiveDivineEquipWnd(pre);
    });

    public void ActiveDivineEquipBagWnd(GameObject? pre) => Activate(DivineWndKind.Bag, pre, new ResLoadParams(), w =>
    {
        WndAni.ShowWndAni(w, true, "bg_grey", 0.1f);
        // The bag takes its starting position from the main window's static m_iTabPos and is
        // handed its own stored m_PreWnd; the pre argument serves only to be hidden by Activate.
        if (w.GetComponent<zqUIDivineEquipBagWnd>() is { } bag) bag.ActiveDivineEquipBagWnd(bag.m_PreWnd, zqUIDivineEquipWnd.m_iTabPos);
    });

    public void ActiveDivineEquipBagSelectWnd(GameObject? pre, ulong uuDBID) => Activate(DivineWndKind.BagSelect, pre, new ResLoadParams { userdata1 = uuDBID }, w =>
    {
        // The window is made active first, then filled for the piece, then its opening animation
        // is applied; the other action windows follow the same order.
        w.SetActive(true);
        w.GetComponent<zqUIDivineEquipBagSelectWnd>()?.ActiveDivineEquipBagSelectWnd(pre, uuDBID);
        WndAni.ShowWndAniImm(w, "bg_grey");
    });

    public void ActiveDivineEquipDcpWnd(GameObject? pre) => Activate(DivineWndKind.Dcp, pre, new ResLoadParams(), w =>
    {
        w.SetActive(true);
        w.GetComponent<zqUIDivineEquipDcpWnd>()?.ActiveDivineEquipDcpWnd(pre);
        WndAni.ShowWndAniImm(w, "bg_grey");
    });

    public void ActiveDivineEquipInheritWnd(GameObject? pre) => Activate(DivineWndKind.Inherit, pre, new ResLoadParams(), w =>
    {
        w.SetActive(true);
        w.GetComponent<zqUIDivineEquipInheritWnd>()?.ActiveDivineEquipInheritWnd(pre);
        WndAni.ShowWndAniImm(w, "bg_grey");
    });

    public void ActiveDivineEquipConciseWnd(GameObject? pre, ulong uuDBID) => Activate(DivineWndKind.Concise, pre, Uid(uuDBID), w =>
    {
        w.SetActive(true);
        // The manager is cleared before the window sets itself up for the piece; moved below that
        // call, it would clear after the set-up instead.
        zqDivineEquipMgr.Instance?.Clear();
        w.GetComponent<zqUIDivineEquipConciseWnd>()?.ActiveDivineEquipConciseWnd(pre, uuDBID);
        WndAni.ShowWndAniImm(w, "bg_grey");
    });

    public void ActiveDivineEquipAdvancedWnd(GameObject? pre, ulong uuDBID) => Activate(DivineWndKind.Advanced, pre, Uid(uuDBID), w =>
    {
        w.SetActive(true);
        w.GetComponent<zqUIDivineEquipAdvancedWnd>()?.ActiveDivineEquipAdvancedWnd(pre, uuDBID);
        WndAni.ShowWndAniImm(w, "bg_grey");
    });

    public void ActiveDivineEquipSapDropWnd(GameObject? pre, int iType, int[] arrayID) =>
        Activate(DivineWndKind.SapDrop, pre, new ResLoadParams { userdata1 = iType, userdata2 = arrayID }, w =>
        {
            w.GetComponent<zqUIDivineEquipSapDropWnd>()?.ActiveDivineEquipSapDropWnd(pre, iType, arrayID);
            WndAni.ShowWndAniImm(w, "bg_grey");
        });

    public void ActiveDivineEquipDescWnd(GameObject? pre) => ActiveDescWnd(DivineWndKind.Desc, pre);
    public void ActiveDivineEquipAdvancedDescWnd(GameObject? pre) => ActiveDescWnd(DivineWndKind.AdvancedDesc, pre);
    public void ActiveDivineEquipConciseDescWnd(GameObject? pre) => ActiveDescWnd(DivineWndKind.ConciseDesc, pre);
    public void ActiveDivineEquipDcpDescWnd(GameObject? pre) => ActiveDescWnd(DivineWndKind.DcpDesc, pre);

    /// <summary>
    /// These pages have no component to fill, so showing one is just its animation.
    /// </summary>
    void ActiveDescWnd(DivineWndKind kind, GameObject? pre) => Activate(kind, pre, new ResLoadParams(), w => WndAni.ShowWndAni3(w, 0));

    /// <summary>The divine page of the item tip: a piece (uid), a template id, or one of the four materials.</summary>
    public void ShowTip(ulong id) => Activate(DivineWndKind.Tip, null, new ResLoadParams { userdata1 = id }, w =>
    {
        w.SetActive(true);
        // Finds a piece when the id is an instance id. SetInfo gets both the result and the plain
        // id, so a template or material id can still be shown when there is no piece.
        var piece = zqGameItemMgr.Instance?.getItem(id);
        w.GetComponent<zqUIDivineEquipTipWnd>()?.SetInfo(piece, id);
        WndAni.ShowWndAniImm(w, "bg_grey");
    });

    /// <summary>
    /// The Back key closes the topmost divine window through its own close button, so each close
    /// does what the button does (flags, the window it returns to): the drop list and the tip,
    /// the description pages, the bag selection, the action windows, the bag, last the main window.
    /// </summary>
    public static readonly (DivineWndKind Kind, string CloseButton)[] EscapeOrder =
    [
        (DivineWndKind.SapDrop, "btnDivineEquipSapDropClose"), (DivineWndKind.Tip, "btnDivineEquipTipClose"),
        (DivineWndKind.ConciseDesc, "btnDivineEquipConciseDescClose"), (DivineWndKind.AdvancedDesc, "btnDivineEquipAdvancedDescClose"),
        (DivineWndKind.DcpDesc, "btnDivineEquipDcpDescClose"), (DivineWndKind.Desc, "btnDivineEquipDescClose"),
        (DivineWndKind.BagSelect, "btnDivineEquipBagSelectClose"), (DivineWndKind.Advanced, "btnDevineEquipAdvancedClose"),
        (DivineWndKind.Concise, "btnDEquipConciseClose"), (DivineWndKind.Inherit, "btnDEInheritClose"), (DivineWndKind.Dcp, "btnDEquipDcpClose"),
        (DivineWndKind.Bag, "btnDivineEquipBagClose"), (DivineWndKind.Main, "btnDivineEquipClose"),
    ];

    /// <summary>
    /// Set once the Back key handlers are registered, so later activations do not add them a second
    /// time.
    /// </summary>
    bool m_escapes;

    void RegisterEscapes()
    {
        // Leaves the flag down while the character UI is missing, so the next activation tries
        // again.
        if (m_escapes || !zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        m_escapes = true;
        for (int i = 0; i < EscapeOrder.Length; i++)
        {
            // Declared inside the loop, so the two lambdas below keep the kind and button of their
            // own entry and not those of the last one.
            var (kind, button) = EscapeOrder[i];
            // The position in EscapeOrder is added to the group's base: the drop list gets Divine
            // + 0 and the main window Divine + 12. Whether a window shows is tested when the
            // handler is asked, not at registration.
            ui.RegisterEscape(EscapeGroup.Divine + i, "divine" + Stems[(int)kind], () => IsShown(kind), () => zqUIDivineEquipBtnClick.Dispatch(button));
        }
    }

    // ---- closing ------------------------------------------------------------------------------------

    /// <summary>Leaves the feature: the main window goes and the window it covered comes back.</summary>
    public void CloseDivineEquip()
    {
        if (Get(DivineWndKind.Main) is { } main)
        {
            WndAni.HideWndAni(main, true, "w_black", 0.2f);
            // The covered window may have been destroyed in the meantime, so it is shown again
            // only while it is alive.
            if (main.GetComponent<zqUIDivineEquipWnd>()?.m_preWnd is { } pre && pre.IsAlive) pre.SetActive(true);
        }
        // This and the steps after it run even without a main window, so a close during its first
        // load still takes the loading mark down.
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        HomeUI.CloseWindow();
        zqGameItemMgr.Instance?.ShowOrClearDivineEquipRedPoint();
    }

    public void CloseFixedDivineEquip(GameObject? wnd)
    {
        // Null is allowed, so callers can pass a slot straight from Get. The slot keeps the hidden
        // window for its next use.
        if (wnd != null) WndAni.HideWndAniImm(wnd, false);
    }

    public void CloseDivineEquipBag()
    {
        if (Get(DivineWndKind.Bag) is not { } bag) return;
        // The bag's pieces are marked as not shown before the window is hidden;
        // CloseFixedDivineEquip would skip this step, so the bag has to be closed through here.
        bag.GetComponent<zqUIDivineEquipBagWnd>()?.SetAllDivineEquipUnShow();
        WndAni.HideWndAniImm(bag, false);
    }

    public void CloseDivineEquipWnd(GameObject? wnd)
    {
        if (wnd == null) return;
        wnd.SetActive(false);
        // Detaches the window from the UI camera's tree as well as hiding it, unlike the other
        // closes; the slot is not cleared.
        wnd.Transform.Parent = null;
    }
}

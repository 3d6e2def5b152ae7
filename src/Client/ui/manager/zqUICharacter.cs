using System.Runtime.CompilerServices;
using Engine.Serialization;


namespace ZQ;

/// <summary>
/// The UI manager: one instance of every window, loaded by key from its asset on first use and
/// re-shown afterwards; the scene-switch clean-up; message lines and boxes; property labels;
/// scene switching; the return-jump stack; the Back key; the per-frame notices and settlements.
/// Feature windows plug in through the partial files per feature area.
/// </summary>
public sealed partial class zqUICharacter : Singleton<zqUICharacter>
{
    /// <summary>Makes the manager (start-up).</summary>
    public static zqUICharacter? Install() => Instance;

    internal sealed class WndSlot(WndDef def)
    {
        public readonly WndDef Def = def;
        public GameObject? Instance;
        public bool Loading;
        public Action<ResLoadParams?>? Reshow;
    }

    readonly Dictionary<string, WndSlot> m_Wnds = new(StringComparer.Ordinal);
    readonly HashSet<GameObject> m_KeepObjects = new();

    protected override void Awake()
    {
        // Window prefabs carry the client's components (bound labels, window components).
        TypeRegistry.RegisterAssembly(typeof(zqUICharacter).Assembly);
    }

    internal WndSlot Slot(string key)
    {
        if (m_Wnds.TryGetValue(key, out var slot)) return slot;
        if (!UiWindows.ByKey.TryGetValue(key, out var def))
        {
            Debug.LogError("window key not registered: " + key);
            def = new WndDef(key, string.Empty);
        }
        return m_Wnds[key] = new WndSlot(def);
    }

    /// <summary>The live instance of a window, or null (never loaded, or destroyed by a scene switch).</summary>
    public GameObject? GetWnd(string key)
    {
        if (!m_Wnds.TryGetValue(key, out var slot)) return null;
        if (slot.Instance != null && !slot.Instance.IsAlive) slot.Instance = null;
        return slot.Instance;
    }

    /// <summary>Whether a window exists and is active in the hierarchy.</summary>
    public bool IsWndShown(string key) => GetWnd(key) is { ActiveInHierarchy: true };

    /// <summary>Whether a window's asset is being loaded.</summary>
    public bool IsWndLoading(string key) => m_Wnds.TryGetValue(key, out var s) && s.Loading;

    /// <summary>
    /// The window's instance when it exists. Otherwise requests its asset (once per key while a load
    /// runs), shows the spinner when the window uses it, and gives null; when the asset arrives the
    /// copy is placed and <paramref name="reshow"/> runs with the bag (the latest caller's wins).
    /// </summary>
    public GameObject? OpenWnd(string key, Action<ResLoadParams?> reshow, ResLoadParams? bag = null)
    {
        var slot = Slot(key);
        var wnd = GetWnd(key);
        if (wnd != null) return wnd;
        slot.Reshow = reshow;
        if (slot.Def.Builtin) return CreateBuiltin(key);
        if (slot.Loading) return null;
        if (slot.Def.Path.Length == 0) return null;
        slot.Loading = true;
        if (slot.Def.Spinner) zqUILoading.ActiveSmallLoadingUI(true, 60);
        bag ??= new ResLoadParams();
        bag.info = key;
        zqResourceMgr.Instance.LoadResourceImmediately(slot.Def.Path, LoadWnd, bag, typeof(GameObject));
        // A cached asset was placed and shown inside the request already.
        return null;
    }

    /// <summary>The load callback of every window: place the copy once per key, then run the show step again.</summary>
    public void LoadWnd(ResLoadParams? p, object? asset)
    {
        if (p == null || !UiWindows.ByKey.ContainsKey(p.info) && !m_Wnds.ContainsKey(p.info)) return;
        var slot = Slot(p.info);
        slot.Loading = false;
        if (asset is not Prefab prefab)
        {
            Debug.LogError("loadwnd null " + p.info);
            if (slot.Def.Spinner) zqUILoading.ActiveSmallLoadingUI(false, 0);
            return;
        }
        // Two opens before the asset arrived deliver twice: the second only repeats the show step.
        if (GetWnd(p.info) == null) slot.Instance = Place(prefab, slot.Def, slot.Def.Position);
        // The spinner stood for the load, which is over: a show step that no longer shows (its
        // window closed or its mode left meanwhile) leaves no wait behind; a request's wait keeps it.
        if (slot.Def.Spinner) Net.PendingRequests.HideMaskUnlessHeld();
        slot.Reshow?.Invoke(p);
    }

    /// <summary>A built-in window (app resources, loaded synchronously), made on first use.</summary>
    public GameObject? CreateBuiltin(string key, Vector3? position = null)
    {
        var slot = Slot(key);
        var wnd = GetWnd(key);
        if (wnd != null) return wnd;
        if (zqResourceMgr.Instance.Load(slot.Def.Path, typeof(Prefab)) is not Prefab prefab)
        {
            Debug.LogError("built-in window missing: " + slot.Def.Path);
            return null;
        }
        return slot.Instance = Place(prefab, slot.Def, position ?? slot.Def.Position);
    }

    GameObject Place(Prefab prefab, WndDef def, Vector3 position)
    {
        var parent = def.Parent == WndParent.UIRoot ? UiWindows.UIRoot() : UiWindows.UICamera();
        if (parent == null) Debug.LogError($"no {def.Parent} for window {def.Key}");
        var go = prefab.Instantiate(parent?.Transform);
        go.Name = def.CloneName;
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        if (def.Component != null) AddNamedComponent(go, def.Component);
        return go;
    }

    static void AddNamedComponent(GameObject go, string typeName)
    {
        var type = TypeRegistry.Resolve(typeName);
        if (type == null)
        {
            Debug.LogWarning($"window component {typeName} not available yet");
            return;
        }
        if (go.GetComponent(type) == null) go.AddComponent(type);
    }

    /// <summary>Hides a window when it exists (with its hide animation kind).</summary>
    public void HideWnd(string key, WndAniKind kind = WndAniKind.Immediate, string background = "", float duration = 0f)
    {
        var wnd = GetWnd(key);
        if (wnd != null) WndAni.Hide(wnd, kind, background, duration);
    }

    /// <summary>The grey pop-up's hide: faded out with its grey backdrop.</summary>
    public static readonly Action<GameObject> HideGrey = w => WndAni.HideWndAni(w, false, WidgetPaths.BgGrey, 0.2f);

    /// <summary>The hide at once (the window's own immediate hide).</summary>
    public static readonly Action<GameObject> HideImmediately = w => WndAni.HideWndAniImm(w, true);

    /// <summary>The plain hide: the window goes inactive.</summary>
    public static readonly Action<GameObject> HideInactive = w => w.SetActive(false);

    /// <summary>
    /// The step every window toggle begins with. Hiding: the window, when shown, goes with
    /// <paramref name="hide"/>, and the answer is null. Showing: the made window, or null while its
    /// asset loads (<paramref name="reopen"/> runs when it comes).
    /// </summary>
    public GameObject? OpenOrHide(string key, bool show, Action reopen, Action<GameObject> hide)
    {
        if (!show)
        {
            if (GetWnd(key) is { ActiveSelf: true } w) hide(w);
            return null;
        }
        return OpenWnd(key, _ => reopen());
    }

    /// <summary>
    /// The toggle the pop-up windows share. Hiding: the window, when shown, goes with
    /// <paramref name="hide"/>, and the answer is null. Showing: the made window, with the Back key
    /// closing it through <paramref name="close"/> at <paramref name="escape"/>; null while its asset
    /// loads (<paramref name="reopen"/> runs when it comes).
    /// </summary>
    public GameObject? ToggleWnd(string key, bool show, Action reopen, Action close, Action<GameObject> hide, int escape = EscapeGroup.Popups)
    {
        if (OpenOrHide(key, show, reopen, hide) is not { } wnd) return null;
        RegisterEscape(escape, key, close);
        return wnd;
    }

    /// <summary>The show step common to most windows: spinner off, activate, show animation.</summary>
    public GameObject ShowWndStep(string key, GameObject wnd, WndAniKind kind = WndAniKind.Immediate, string background = "", float duration = 0f)
    {
        if (Slot(key).Def.Spinner) zqUILoading.ActiveSmallLoadingUI(false, 0);
        wnd.SetActive(true);
        WndAni.Show(wnd, kind, background, duration);
        return wnd;
    }

    /// <summary>Destroys a window so the next show builds it anew; its slot and fields are nulled.</summary>
    public void DestroyWnd(string key)
    {
        var w = GetWnd(key);
        if (w == null) return;
        Destroy(w);
        Forget(w);
    }

    /// <summary>Objects the scene clean-up keeps as they are (the mask, registered by the guide).</summary>
    public void KeepAtSceneSwitch(GameObject go) => m_KeepObjects.Add(go);

    /// <summary>Deactivates every child of the UI camera except those that are never windows.</summary>
    public void HideAllWnd()
    {
        var cam = UiWindows.UICamera();
        if (cam == null) return;
        foreach (var child in Children(cam.Transform))
            if (!UiWindows.NotWindows.Contains(child.Name)) child.SetActive(false);
    }

    /// <summary>A snapshot of a transform's children (safe to destroy them while walking it).</summary>
    internal static List<GameObject> Children(Transform t)
    {
        var list = new List<GameObject>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).GameObject);
        return list;
    }

    bool IsKept(GameObject go)
    {
        if (go.Name == UiWindows.LoadingScreenName || go.KeptAcrossLoads || m_KeepObjects.Contains(go)) return true;
        foreach (var slot in m_Wnds.Values)
            if (slot.Def.Keep && ReferenceEquals(slot.Instance, go)) return true;
        return false;
    }

    /// <summary>
    /// Before a scene load: the fight HUD off (kept), chat roots hidden (kept), the kept windows left
    /// as they are, every other window kept hidden when the memory release check says so, else
    /// destroyed with its field and registry slot nulled so the next show loads it again. The
    /// dialogue list and the return stack are emptied.
    /// </summary>
    public void OnSceneSwitchCleanUp()
    {
        ClientLife.Current.Features.Tell<ISceneCleanUp>(f => f.BeforeSceneCleanUp());
        if (fightUi != null && fightUi.IsAlive)
        {
            fightUi.GetComponent<IImageFontWnd>()?.Clear();
            fightUi.SetActive(false);
        }
        var root = UiWindows.UIRoot();
        if (root != null)
        {
            foreach (var child in Children(root.Transform))
                if (UiWindows.ChatRoots.Contains(child.Name)) child.SetActive(false);
        }
        var cam = UiWindows.UICamera();
        if (cam != null)
        {
            foreach (var child in Children(cam.Transform))
            {
                if (UiWindows.NotWindows.Contains(child.Name) || UiWindows.ChatRoots.Contains(child.Name) || ReferenceEquals(child, fightUi)) continue;
                ReleaseOrKeep(child);
            }
        }
        foreach (var slot in m_Wnds.Values.ToList())
            if (slot.Def.Parent == WndParent.UIRoot && slot.Instance is { IsAlive: true } w) ReleaseOrKeep(w);
        DialogueCharacterList.Clear();
        m_WndStack.Clear();
        m_KeepObjects.RemoveWhere(o => !o.IsAlive);
    }

    void ReleaseOrKeep(GameObject wnd)
    {
        if (IsKept(wnd)) return;
        if (zqBigMemory.CheckRelease(wnd))
        {
            wnd.SetActive(false);
            return;
        }
        Destroy(wnd);
        Forget(wnd);
    }

    // Our engine does not turn destroyed objects into "nothing": every reference goes explicitly.
    void Forget(GameObject wnd)
    {
        foreach (var slot in m_Wnds.Values)
            if (ReferenceEquals(slot.Instance, wnd)) slot.Instance = null;
        if (m_MsgLines != null && m_MsgLines.Any(l => ReferenceEquals(l.go, wnd))) m_MsgLines = null;
        if (ReferenceEquals(petDrugScrollWnd1, wnd) || ReferenceEquals(petDrugScrollWnd2, wnd))
        {
            petDrugScrollWnd1 = petDrugScrollWnd2 = null;
            m_petDrugRequested = false;
        }
        if (ReferenceEquals(createRoleWnd, wnd)) createRoleWnd = null;
        if (ReferenceEquals(townUi, wnd)) townUi = null;
        ForgetFeatureWindow(wnd);
    }

    /// <summary>Feature files null their own window fields here.</summary>
    partial void ForgetFeatureWindow(GameObject wnd);

    /// <summary>Role reset of the manager.</summary>
    public void ClearData()
    {
        bShowNewServerIcon = true;
    }

    /// <summary>The new-server award icon shows again after a role reset.</summary>
    public bool bShowNewServerIcon = true;
}

using ZQ.Login;

namespace ZQ;

/// <summary>Groups of the Back-key order; a feature's entries sort by group, then by their rank inside it.</summary>
public static class EscapeGroup
{
    public const int Chat = 200, Divine = 250, Popups = 300, Pets = 400, Runes = 500, Team = 600, Guild = 700, Pvp = 800,
        Activities = 900, Mall = 1000, Missions = 1100, Rewards = 1200,
        // The town's own panels lie under every window opened from them: they close last.
        Town = 1300;
}

public sealed partial class zqUICharacter
{
    sealed record EscapeEntry(int Priority, int Order, string Name, Func<bool> IsOpen, Action Close);

    readonly List<EscapeEntry> m_Escapes = new();
    int m_escapeOrder;

    /// <summary>Adds (or replaces by name) a window the Back key can close: lower priority first.</summary>
    public void RegisterEscape(int priority, string name, Func<bool> isOpen, Action close)
    {
        m_Escapes.RemoveAll(e => e.Name == name);
        m_Escapes.Add(new EscapeEntry(priority, m_escapeOrder++, name, isOpen, close));
        m_Escapes.Sort((a, b) => a.Priority != b.Priority ? a.Priority.CompareTo(b.Priority) : a.Order.CompareTo(b.Order));
    }

    /// <summary>A window the Back key closes while it is shown (its key names the entry).</summary>
    public void RegisterEscape(int priority, string key, Action close) => RegisterEscape(priority, key, () => IsWndShown(key), close);

    public void UnregisterEscape(string name) => m_Escapes.RemoveAll(e => e.Name == name);

    /// <summary>A window stands open over the town (one the Back key closes, the town's own panels aside, or a box).</summary>
    public bool AnyWindowOverTown => msgBoxWnd is { ActiveInHierarchy: true } || m_Escapes.Any(e => e.Priority < EscapeGroup.Town && e.IsOpen());

    /// <summary>Enter on an open box presses its confirm: the restart box first (it is on top), then the shared box, then the don't-ask-again box.</summary>
    public bool DoReturn()
    {
        if (zqUILoading.IsSmallLoadingUIActive()) return false;
        if (GetWnd(UiWindows.RestartBox) is { ActiveInHierarchy: true } restart) { BoxOf(restart).OnClickOK(); return true; }
        if (msgBoxWnd is { ActiveInHierarchy: true } box) { BoxOf(box).OnClickOK(); return true; }
        if (msgBoxWndForIsKnown is { ActiveInHierarchy: true } known && known.GetComponent<IMsgBoxForIsKnown>() is { } k) { k.OnClickOK(); return true; }
        return false;
    }

    /// <summary>
    /// Closes one window per press: the restart box (confirm), the shared box (cancel in
    /// confirm-or-cancel mode, else confirm), the don't-ask-again box (cancel) and the use box
    /// (close) first, then the first open entry in order. Nothing while the small wait spinner is up.
    /// </summary>
    public bool DoEscape()
    {
        if (zqUILoading.IsSmallLoadingUIActive()) return false;
        // The restart box stands over everything and has one button.
        if (GetWnd(UiWindows.RestartBox) is { ActiveInHierarchy: true } restart) { BoxOf(restart).OnClickOK(); return true; }
        if (msgBoxWnd is { ActiveInHierarchy: true } box)
        {
            var c = BoxOf(box);
            if (c.IsOkCancelMode) c.OnClickCancel(); else c.OnClickOK();
            return true;
        }
        if (msgBoxWndForIsKnown is { ActiveInHierarchy: true } known && known.GetComponent<IMsgBoxForIsKnown>() is { } k) { k.OnClickCancel(); return true; }
        if (GetWnd(UiWindows.UseBox) is { ActiveInHierarchy: true } use && use.GetComponent<zqMsgBoxForUse>() is { } u) { u.ClickCancel(); return true; }
        RegisterRoadEscapes();
        var open = OpenEscapes();
        if (open.Count > 0)
        {
            // An entry naming a window gives way to a window drawn in front of it (one opened from
            // it, by its own entry or its own close): the key closes what the player sees on top.
            var e = open[0];
            if (GetWnd(e.Name) is { ActiveInHierarchy: true } under)
                foreach (var wnd in ShownWindowsFrontFirst(FrontRank(under)))
                {
                    if (open.FirstOrDefault(o => GetWnd(o.Name) == wnd) is { } over) { e = over; break; }
                    if (WindowClose(wnd) is { } front) return PressClose(front);
                }
            Debug.Log("Back key: " + e.Name);
            try { e.Close(); }
            catch (Exception ex) { Debug.LogException(ex); }
            return true;
        }
        if (TopWindowClose() is { } close) return PressClose(close);
        return BackWithNothingOpen();
    }

    /// <summary>The entries whose window or panel is open, in the key's order.</summary>
    List<EscapeEntry> OpenEscapes()
    {
        var open = new List<EscapeEntry>();
        foreach (var e in m_Escapes.ToArray())
        {
            try { if (e.IsOpen()) open.Add(e); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        return open;
    }

    static bool PressClose(GameObject close)
    {
        Debug.Log("Back key: " + close.Name);
        UICamera.Notify(close, "OnClick", null);
        return true;
    }

    /// <summary>What a window's own close control is named: ×, back, return.</summary>
    static readonly System.Text.RegularExpressions.Regex CloseControlName = new("^(?!tab)(?!.*background).*(close|guanbi|back|return|fanhui|quit)|^btn_x$|^x$",
        System.Text.RegularExpressions.RegexOptions.IgnoreCase | System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// The Back key on a shown window with no entry of its own presses that window's own close (×,
    /// back), the one a pointer reaches, on the window drawn in front (the nearest): so every window
    /// closes by the key as by its button, through the same code.
    /// </summary>
    GameObject? TopWindowClose()
    {
        foreach (var wnd in ShownWindowsFrontFirst(-1))
            if (WindowClose(wnd) is { } close) return close;
        return null;
    }

    /// <summary>A window's own close a pointer reaches: the shallowest shown control named as one.</summary>
    static GameObject? WindowClose(GameObject wnd) =>
        wnd.GetComponentsInChildren<UIBoxCollider>(false).Select(c => c.GameObject)
            .Where(g => g.ActiveInHierarchy && CloseControlName.IsMatch(g.Name) && UIDriver.IsClickable(g))
            .OrderBy(Depth).FirstOrDefault();

    static int Depth(GameObject g)
    {
        int d = 0;
        for (var t = g.Transform; t.Parent != null; t = t.Parent) d++;
        return d;
    }

    /// <summary>Where a window stands in the draw order: the place of its frontmost shown panel (−1 with none).</summary>
    static int FrontRank(GameObject wnd)
    {
        var panels = UIPanel.List;
        for (int i = panels.Count - 1; i >= 0; i--)
            if (panels[i] is { GameObject.ActiveInHierarchy: true } p && (p.GameObject == wnd || p.Transform.IsChildOf(wnd.Transform))) return i;
        return -1;
    }

    /// <summary>The shown windows (the HUD and kept objects aside) drawn in front of a rank, the nearest first.</summary>
    IEnumerable<GameObject> ShownWindowsFrontFirst(int above) =>
        m_Wnds.Values
            .Where(s => s.Instance is { IsAlive: true, ActiveInHierarchy: true } && s.Def.Key != UiWindows.TownUi && !s.Def.Keep)
            .Select(s => (wnd: s.Instance!, rank: FrontRank(s.Instance!)))
            .Where(w => w.rank > above)
            .OrderByDescending(w => w.rank)
            .Select(w => w.wnd)
            .ToList();

    bool m_roadEscapes;
    const string RoleCreationEscape = "createRole";

    /// <summary>
    /// The road's windows in the Back key's order, after the boards and pop-ups opened over them:
    /// the read-only agreement (the one the login shows must be accepted), the settings window in
    /// either form and role creation's back steps; the town's system panel after every feature's
    /// windows, since they open over it.
    /// </summary>
    void RegisterRoadEscapes()
    {
        if (m_roadEscapes) return;
        m_roadEscapes = true;
        RegisterEscape(EscapeGroup.Popups, UiWindows.Agreement,
            () => ReadOnlyAgreement() != null, () => ReadOnlyAgreement()?.Close_Click(null));
        RegisterEscape(EscapeGroup.Popups + 50, ConfigWndKey,
            () => configWnd is { ActiveInHierarchy: true } || configWndF is { ActiveInHierarchy: true }, () => HideConfigWnd());
        RegisterEscape(EscapeGroup.Town, zqTown_1.SysPanelName,
            () => zqTown_1.Instance?.sysEntrancePanel is { ActiveInHierarchy: true }, () => zqTown_1.Instance?.OnSysCloseBtn());
        RegisterEscape(EscapeGroup.Popups + 50, RoleCreationEscape, () => RoleCreationBack() != null, () => RoleCreationBack()?.OnClick());
    }

    Login.zqAgreementWnd? ReadOnlyAgreement() =>
        GetWnd(UiWindows.Agreement)?.GetComponent<Login.zqAgreementWnd>() is { m_nType: 2, GameObject.ActiveInHierarchy: true } a ? a : null;

    /// <summary>Role creation's shown back button: the look page's (to the race page), else the race page's (to role selection, when there are roles).</summary>
    Login.BackSelectRole? RoleCreationBack()
    {
        if (createRoleWnd is not { ActiveInHierarchy: true } wnd) return null;
        foreach (var name in new[] { LoginPaths.BackRoleCreate, LoginPaths.BackRoleSelect })
            foreach (var b in wnd.GetComponentsInChildren<Login.BackSelectRole>(false))
                if (b.GameObject.Name == name && b.GameObject.ActiveInHierarchy && b.GetComponent<UIButton>() is not { isEnabled: false }) return b;
        return null;
    }

    /// <summary>
    /// The Back key with no window to close: the settings window in the town (its town form) and in
    /// a fight (its fight form, which pauses the fight and holds the way out, with its question);
    /// on the login and role screens the question whether to quit the game.
    /// </summary>
    bool BackWithNothingOpen()
    {
        if (zqLevelLoading.g_bLoadingUIVisible) return false;
        string scene = SceneManager.ActiveSceneName;
        if (scene is LoginPaths.LoginScene or LoginPaths.LoginSceneBuiltin or LoginPaths.RoleScene)
        {
            ShowOkCanelMsg(zqConfDataMgr.Instance.GetShowStr("QuitGameConfirm") ?? string.Empty, ConfigWndBtn.ExitPlatform, null, 0, -710f);
            return true;
        }
        if (townUi is { ActiveInHierarchy: true } && zqGameLevel.CurrentType == (int)zqGameLevel.LevelType.WorldMap)
        {
            ShowConfigWnd(true);
            return true;
        }
        if (fightUi is { ActiveInHierarchy: true } && zqGameLevel.instance is { tuiTuLogic: not null })
        {
            ShowConfigWnd(false);
            return true;
        }
        return false;
    }
}

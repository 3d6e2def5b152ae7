namespace ZQ;

/// <summary>
/// The guild mine's windows, loaded through the UI manager on first use and kept: the main window
/// with the three kinds, the list of one kind ten mines a page, the defence window that occupies a
/// mine, the info window that collects one, and the attack list of a search. They stack over each
/// other and leave by their own close buttons; the attack picks are written to the role's settings
/// whenever the attack list closes.
/// </summary>
public static class zqGuildMineControl
{
    public const string MainKey = "GuildMineWnd", ListKey = "GuildMineListWnd", DefKey = "GuildMineDefWnd", InfoKey = "GuildMineInfoWnd", AtkListKey = "GuildMineAtkListWnd", AtkKey = "GuildMineAtkWnd";
    public const string RankKey = "GuildMineRankListWnd", RankTotalKey = "GuildMineGuildRankTotalListWnd";
    public const string Folder = "UI/UIPrefab/$Guild/";

    public static readonly WndDef[] Windows =
    [
        new(MainKey, Folder + MainKey + ".prefab", Component: nameof(zqGuildMineWnd)),
        new(ListKey, Folder + ListKey + ".prefab", Z: -100, Component: nameof(zqGuildMineListWnd)),
        new(DefKey, Folder + DefKey + ".prefab", Z: -200, Component: nameof(zqGuildMineDefWnd)),
        new(InfoKey, Folder + InfoKey + ".prefab", Z: -200, Component: nameof(zqGuildMineInfoWnd)),
        new(AtkListKey, Folder + AtkListKey + ".prefab", Z: -200, Component: nameof(zqGuildMineAtkListWnd)),
        new(AtkKey, Folder + AtkKey + ".prefab", Z: -300, Component: nameof(zqGuildMineAtkWnd)),
        new(RankKey, Folder + RankKey + ".prefab", Z: -100, Component: nameof(zqGuildMineRankListWnd)),
        new(RankTotalKey, Folder + RankTotalKey + ".prefab", Z: -200, Component: nameof(zqGuildMineGuildRankTotalListWnd)),
        new(RewardKey, "UI/UIPrefab/$PVPPrefab/pvpreward.prefab", Z: -300, Component: nameof(zqGuildMineRobRewards)),
    ];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    // The window roots the mine's windows find each other by: each the loaded window, else none. A
    // window is loaded when its root is set and open when the root is also active. Each is loaded
    // once and kept, but the reward panel, which its close destroys.
    static GameObject? Root(string key) => Ui?.GetWnd(key);
    public static GameObject? m_GuildMineWnd => Root(MainKey);
    public static GameObject? m_GuildMineListWnd => Root(ListKey);
    public static GameObject? m_GuildMineGuildRankTotalListWnd => Root(RankTotalKey);
    public static GameObject? m_GuildMineRankListWnd => Root(RankKey);
    public static GameObject? m_GuildMineDefWnd => Root(DefKey);
    public static GameObject? m_GuildMineInfoWnd => Root(InfoKey);
    public static GameObject? m_GuildMineAtkListWnd => Root(AtkListKey);
    public static GameObject? m_GuildMineAtkWnd => Root(AtkKey);
    public static GameObject? m_GuildMinePVPRewards => Root(RewardKey);

    static T? Shown<T>(string key) where T : Component => Root(key) is { ActiveInHierarchy: true } w ? w.GetComponent<T>() : null;
    public static zqGuildMineWnd? Main => Shown<zqGuildMineWnd>(MainKey);
    public static zqGuildMineListWnd? List => Shown<zqGuildMineListWnd>(ListKey);
    public static zqGuildMineAtkListWnd? AtkList => Shown<zqGuildMineAtkListWnd>(AtkListKey);
    public static zqGuildMineDefWnd? Def => Shown<zqGuildMineDefWnd>(DefKey);
    public static zqGuildMineListWnd? ListLoaded => m_GuildMineListWnd?.GetComponent<zqGuildMineListWnd>();
    public static zqGuildMineAtkListWnd? AtkListLoadedWnd => m_GuildMineAtkListWnd?.GetComponent<zqGuildMineAtkListWnd>();
    public static bool AtkListLoaded => m_GuildMineAtkListWnd != null;
    public static zqGuildMineAtkWnd? AtkLoadedWnd => m_GuildMineAtkWnd?.GetComponent<zqGuildMineAtkWnd>();
    public static zqGuildMineAtkWnd? Atk => Shown<zqGuildMineAtkWnd>(AtkKey);

    static T? Open<T>(string key, Action reshow) where T : Component => Ui?.OpenShownWnd<T>(key, reshow);

    static void Close(string key) => Root(key)?.SetActive(false);

    public static void ActiveGuildMineWnd() => Open<zqGuildMineWnd>(MainKey, ActiveGuildMineWnd)?.ActiveGuildMineWnd();

    public static void ActiveGuildMineListWnd(int kind, int page)
    {
        if (Open<zqGuildMineListWnd>(ListKey, () => ActiveGuildMineListWnd(kind, page)) is not { } w) return;
        // The guild's figures the list shows (contribution, the mine's rank) are asked for anew.
        ClientLife.Current.Features.One<IGuildEntry>()?.AskGuildInfo();
        ShowGuildMineWndEffect(false);
        w.ActiveGuildMineListWnd(kind, page);
    }

    /// <summary>The main window's ambient effect, when it is shown (off while a full window covers it).</summary>
    public static void ShowGuildMineWndEffect(bool show) => Main?.ShowWndEffect(show);

    // The effect comes back once no full window covers the main window any more.
    static void UncoverMain() => ShowGuildMineWndEffect(!(Ui is { } ui && (ui.IsWndShown(ListKey) || ui.IsWndShown(RankKey) || ui.IsWndShown(RankTotalKey))));

    // The pop-up windows pop in over their grey backdrop once their component is filled.
    static void PopIn(Component? w)
    {
        if (w != null) WndAni.ShowWndAniImm(w.GameObject, "bg_grey");
    }

    public static void ActiveGuildMineDefWnd(int kind)
    {
        var w = Open<zqGuildMineDefWnd>(DefKey, () => ActiveGuildMineDefWnd(kind));
        w?.ActiveGuildMineDefWnd(kind);
        PopIn(w);
    }

    public static void ActiveGuildMineInfoWnd(int kind, int index)
    {
        var w = Open<zqGuildMineInfoWnd>(InfoKey, () => ActiveGuildMineInfoWnd(kind, index));
        w?.ActiveGuildMineInfoWnd(kind, index);
        PopIn(w);
    }

    public static void ActiveGuildMineAtkListWnd(int kind)
    {
        var w = Open<zqGuildMineAtkListWnd>(AtkListKey, () => ActiveGuildMineAtkListWnd(kind));
        w?.ActiveGuildMineAtkListWnd(kind);
        PopIn(w);
    }

    /// <summary>The attack team window on a rival of the search (0 to 2), popped in; no control of the mine opens it.</summary>
    public static void ActiveGuildMineAtkWnd(GameObject? PreWnd, int iAtkIndex)
    {
        if (Open<zqGuildMineAtkWnd>(AtkKey, () => ActiveGuildMineAtkWnd(PreWnd, iAtkIndex)) is not { } w) return;
        w.ActiveGuildMineAtkWnd(PreWnd, iAtkIndex);
        WndAni.ShowWndAni(w.GameObject, false, "bg_grey", 0.1f);
        Ui?.RegisterEscape(EscapeGroup.Popups - 3, AtkKey, () => Atk != null, () => zqGuildMineBtn.Act("btnAtkClose"));
    }

    /// <summary>The attack team window goes; its slots are written to the role's settings first.</summary>
    public static void CloseGuildMineAtkWnd()
    {
        if (m_GuildMineAtkWnd is not { } root) return;
        zqGuildMineMgr.Instance?.OnWriteAtkPetConfig();
        WndAni.HideWndAniImm(root, false);
    }

    public static zqGuildMineRankListWnd? RankList => Shown<zqGuildMineRankListWnd>(RankKey);

    public static void ActiveGuildMineRankListWnd(int tab)
    {
        if (Open<zqGuildMineRankListWnd>(RankKey, () => ActiveGuildMineRankListWnd(tab)) is not { } w) return;
        ClientLife.Current.Features.One<IGuildEntry>()?.AskGuildInfo();
        ShowGuildMineWndEffect(false);
        w.ActiveGuildMineRankListWnd(tab);
    }

    public static void ActiveGuildMineGuildRankTotalListWnd()
    {
        if (Open<zqGuildMineGuildRankTotalListWnd>(RankTotalKey, ActiveGuildMineGuildRankTotalListWnd) is not { } w) return;
        ShowGuildMineWndEffect(false);
        w.ActiveGuildMineGuildRankTotalListWnd();
    }

    public const string RewardKey = "GuildMineRobRewards";
    public const int RewardDepthLift = 80;

    /// <summary>The reward list of a ranking (1 guilds, 2 players) on the shared reward window, or its close.</summary>
    public static void ShowGuildMinePVPRewards(bool show, int type)
    {
        if (Ui is not { } ui) return;
        if (!show)
        {
            // The panel is made again on its next show: it is the arena's shared asset, filled anew each time.
            if (m_GuildMinePVPRewards is not { } w) return;
            WndAni.HideWndAniImm(w, false);
            ui.DestroyWnd(RewardKey);
            return;
        }
        var wnd = ui.OpenWnd(RewardKey, _ => ShowGuildMinePVPRewards(true, type));
        if (wnd == null) return;
        wnd.SetActive(true);
        var rewards = wnd.GetComponent<zqGuildMineRobRewards>() ?? wnd.AddComponent<zqGuildMineRobRewards>();
        if (!rewards.m_bDepthLifted)
        {
            // The shared reward window is made for the arena's depths: this copy goes over the rank window.
            foreach (var p in wnd.GetComponentsInChildren<Engine.UI.UIPanel>(true)) p.Depth += RewardDepthLift;
            rewards.m_bDepthLifted = true;
        }
        rewards.Refresh(type);
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    public static void CloseGuildMineRankListWnd()
    {
        Close(RankKey);
        UncoverMain();
    }

    public static void CloseGuildMineGuildRankTotalListWnd()
    {
        Close(RankTotalKey);
        UncoverMain();
    }

    public static void CloseGuildMineWnd() => Close(MainKey);

    public static void CloseGuildMineListWnd()
    {
        Close(ListKey);
        UncoverMain();
        Main?.ReflashUI();
    }

    public static void CloseGuildMineDefWnd() => Close(DefKey);
    public static void CloseGuildMineInfoWnd() => Close(InfoKey);

    public static void CloseGuildMineAtkListWnd()
    {
        if (m_GuildMineAtkListWnd == null) return;
        zqGuildMineMgr.Instance?.OnWriteAtkPetConfig();
        if (AtkListLoadedWnd is { } w) w.m_BeNeedPetChoosePnl = false;
        Close(AtkListKey);
    }

    /// <summary>A robbery starts: every mine window goes (the rank windows too: a revenge starts over them).</summary>
    public static void CloseForRobbery()
    {
        CloseGuildMineAtkWnd();
        CloseGuildMineAtkListWnd();
        Close(RankTotalKey);
        Close(RankKey);
        Close(RewardKey);
        Close(ListKey);
        Close(MainKey);
    }
}

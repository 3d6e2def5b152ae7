namespace ZQ;

/// <summary>
/// The guild boss list window, loaded through the UI manager on first use and kept for the life
/// of the process; closing only hides it.
/// </summary>
public static class zqGuildBossControl
{
    public const string ListKey = "GuildBossListWnd";
    public const string Folder = "UI/UIPrefab/$Guild/";
    public const string CardPanel = "myBossList";

    public static readonly WndDef[] Windows =
    [
        new(ListKey, Folder + ListKey + ".prefab", Component: nameof(zqGuildBossListWnd)),
        new(zqGuildBossWnd.WndKey, Folder + zqGuildBossWnd.WndKey + ".prefab", Component: nameof(zqGuildBossWnd)),
    ];

    /// <summary>The first four cards' paths, in list order (what the show animation brings in).</summary>
    public static readonly string[] btns = ["", "", "", ""];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The list window when it is shown.</summary>
    public static zqGuildBossListWnd? List => Ui is { } ui && ui.IsWndShown(ListKey) ? ui.GetWnd(ListKey)?.GetComponent<zqGuildBossListWnd>() : null;

    public static void ActiveGuildBossListWnd(Engine.GameObject? preWnd)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenShownWnd<zqGuildBossListWnd>(ListKey, () => ActiveGuildBossListWnd(preWnd));
        if (wnd == null) return;
        // A popup over the guild windows: Back closes the list before the activity window beneath it.
        ui.RegisterEscape(EscapeGroup.Popups, ListKey, () => List != null, CloseGuildBossListWnd);
        if (preWnd is { IsAlive: true } pre && pre != wnd.GameObject) pre.SetActive(false);
        wnd.ActiveGuildBossListWnd(preWnd);
    }

    public static void CloseGuildBossListWnd()
    {
        var wnd = Ui?.GetWnd(ListKey);
        if (wnd == null) return;
        if (wnd.Transform.Find(CardPanel)?.GameObject is { } panel)
            foreach (var card in panel.Transform)
                card.Find("Fx_Tishi06")?.GameObject.SetActive(false);
        wnd.SetActive(false);
    }

    /// <summary>A boss notice arrived: the shown list redraws its cards.</summary>
    public static void RefreshBossCardList() => List?.RefreshBossCardList();

    /// <summary>The boss window on a boss kind; the window it came from is hidden.</summary>
    public static void ActiveGuildBossWnd(Engine.GameObject? preWnd, int bossKind)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenShownWnd<zqGuildBossWnd>(zqGuildBossWnd.WndKey, () => ActiveGuildBossWnd(preWnd, bossKind));
        if (wnd == null) return;
        ui.RegisterEscape(EscapeGroup.Popups, zqGuildBossWnd.WndKey, () => zqGuildBossWnd.Shown != null, CloseFromButton);
        if (preWnd is { IsAlive: true } pre && pre != wnd.GameObject) pre.SetActive(false);
        wnd.ActiveGuildBossWnd(preWnd, bossKind);
    }

    public static void CloseGuildBossWnd() => Ui?.GetWnd(zqGuildBossWnd.WndKey)?.SetActive(false);

    /// <summary>The close button: outside the town the list comes back in its place.</summary>
    public static void CloseFromButton()
    {
        CloseGuildBossWnd();
        if (zqGameLevel.instance?.levelType is { } t && t != zqGameLevel.LevelType.MainCity && t != zqGameLevel.LevelType.WorldMap) ActiveGuildBossListWnd(null);
    }

    /// <summary>A boss notice: the shown window on that kind redraws, unless it is leaving for the fight (its model would be reloaded under the loading screen).</summary>
    public static void GuildBossChanged(int bossKind)
    {
        if (zqGuildBossWnd.Shown is { m_bGuildBossAck: false, m_bJumped: false } w && w.m_iBossTID == bossKind) w.Refresh();
    }

    /// <summary>The entry was accepted: whether the boss window is there to go to the level on its next frame.</summary>
    public static bool GuildBossAck()
    {
        if (zqGuildBossWnd.Shown is not { } w) return false;
        w.setbossmodelVisible(false);
        w.m_bGuildBossAck = true;
        return true;
    }
}

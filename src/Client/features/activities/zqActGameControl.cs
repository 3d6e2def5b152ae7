namespace ZQ;

/// <summary>
/// Opens and closes the activity games' windows: the activity centre (loaded once and kept, shown
/// with its cards sliding in), the abyss window and the world-boss window.
/// </summary>
public sealed class zqActGameControl : Singleton<zqActGameControl>
{
    public const string ActBaseWndKey = "ActBaseWnd", ActPanel = "Actpanel";

    /// <summary>The card objects the centre's show slides in: the first four cards handed out.</summary>
    public readonly string[] btns = ["", "", "", ""];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public GameObject? m_UIActBaseWnd => Ui?.GetWnd(ActBaseWndKey);

    /// <summary>The abyss window once loaded (kept for the life of the process).</summary>
    public GameObject? m_UILapBossWnd;

    /// <summary>An abyss entrance found in the level just won: the abyss window opens with its opening effect instead of the world map (its close leaves the level).</summary>
    public static bool OpenFoundAbyss()
    {
        if (zqActGameMgr.Instance is not { m_bTiggerLapBossWnd: true } mgr || Instance is not { } control) return false;
        mgr.m_bTiggerLapBossWnd = false;
        control.ActiveLapBossWnd(null, 1, "show");
        return true;
    }

    // A boss window over the one it was opened from: made (null while it loads), that one hidden,
    // the Back key closing it, the load's wait mark gone.
    static GameObject? OpenOver(zqUICharacter ui, string key, GameObject? previous, Action reopen, int escape, Action close)
    {
        var wnd = ui.OpenWnd(key, _ => reopen());
        if (wnd == null) return null;
        previous?.SetActive(false);
        ui.RegisterEscape(escape, key, close);
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        return wnd;
    }

    /// <summary>
    /// Opens the abyss window, hiding <paramref name="previous"/> when given. <paramref name="strEffect"/>
    /// "show" plays the opening effect (an entrance was just found), "noshow" does not.
    /// </summary>
    public void ActiveLapBossWnd(GameObject? previous, int type, string strEffect)
    {
        if (Ui is not { } ui) return;
        if (OpenOver(ui, zqUILapBossWnd.WndKey, previous, () => ActiveLapBossWnd(previous, type, strEffect), EscapeGroup.Popups + 11, CloseLapBossWnd) is not { } wnd)
            return;
        m_UILapBossWnd = wnd;
        var lap = wnd.GetComponent<zqUILapBossWnd>() ?? wnd.AddComponent<zqUILapBossWnd>();
        ui.ShowWndStep(zqUILapBossWnd.WndKey, wnd, WndAniKind.FullScreen, "w_black", 0.1f);
        lap.ActiveLapBossWnd(previous, type, strEffect);
    }

    /// <summary>The abyss window's close: hidden, and away from the level for the world map unless in the town or on the map.</summary>
    public void CloseLapBossWnd()
    {
        CloseGameWnd(m_UILapBossWnd);
        zqUILapBossWnd.DestoryBossModel();
        if (zqGameLevel.instance?.levelType is not (zqGameLevel.LevelType.MainCity or zqGameLevel.LevelType.WorldMap)) Ui?.OnClickLapBossSjdt();
    }

    /// <summary>The world-boss window once loaded (kept for the life of the process).</summary>
    public GameObject? m_UIWorldBossWnd;

    /// <summary>Opens the world-boss window with its bullet screen, hiding <paramref name="previous"/> when given.</summary>
    public void ActiveWorldBossWnd(GameObject? previous)
    {
        if (Ui is not { } ui) return;
        if (OpenOver(ui, zqUIWorldBossWnd.WndKey, previous, () => ActiveWorldBossWnd(previous), EscapeGroup.Popups + 12, CloseWorldBossWnd) is not { } wnd) return;
        m_UIWorldBossWnd = wnd;
        var boss = wnd.GetComponent<zqUIWorldBossWnd>() ?? wnd.AddComponent<zqUIWorldBossWnd>();
        var bullets = wnd.GetComponent<zqUIWorldBossBullet>() ?? wnd.AddComponent<zqUIWorldBossBullet>();
        ui.ShowWndStep(zqUIWorldBossWnd.WndKey, wnd, WndAniKind.FullScreen, "w_black", 0.1f);
        boss.ActiveWorldBossWnd(previous);
        bullets.ActiveWorldBossBullet();
    }

    /// <summary>The world-boss window's close: its bullet texts go, and away from a fight level for the world map.</summary>
    public void CloseWorldBossWnd()
    {
        m_UIWorldBossWnd?.GetComponent<zqUIWorldBossBullet>()?.DestoryAllBulletItem();
        Ui?.HideWnd(zqUIWorldBossWnd.WndKey, WndAniKind.FullScreen, "w_black", 0.2f);
        zqUIWorldBossWnd.DestoryBossModel();
        if (zqGameLevel.instance?.levelType is not (zqGameLevel.LevelType.MainCity or zqGameLevel.LevelType.WorldMap)) Ui?.TuiTu_To_WorldMap();
    }

    /// <summary>Opens the activity centre, hiding <paramref name="previous"/> when given.</summary>
    public void ActiveActBaseWnd(GameObject? previous)
    {
        if (Ui is not { } ui) return;
        if (OpenOver(ui, ActBaseWndKey, previous, () => ActiveActBaseWnd(previous), EscapeGroup.Popups + 10, CloseUIActBaseWnd) is not { } wnd) return;
        var centre = wnd.GetComponent<zqUIActBaseWnd>() ?? wnd.AddComponent<zqUIActBaseWnd>();
        centre.ActiveActBaseWnd(previous);
        WndAni.ShowWndAni2(wnd, btns, [ActPanel]);
    }

    /// <summary>Hides a window and takes it from its parent; nothing for none.</summary>
    public static void CloseGameWnd(GameObject? wnd)
    {
        if (wnd == null) return;
        wnd.SetActive(false);
    }

    /// <summary>Hides the activity centre with its panel's fade.</summary>
    public void CloseUIActBaseWnd()
    {
        if (m_UIActBaseWnd is not { } wnd) return;
        WndAni.HideWndAni2(wnd, [ActPanel]);
    }
}

namespace ZQ;

/// <summary>
/// The guild world boss windows, loaded through the UI manager on first use and kept for the life
/// of the process: the main window and a guild's member detail over it.
/// </summary>
public static class zqGuildWorldBossControl
{
    public const string WndKey = "GuildWorldBossWnd", DetailKey = "GuildWorldBossDetailWnd";
    /// <summary>The guild's window folder, which the world boss's windows share with the guild boss's.</summary>
    public const string Folder = "UI/UIPrefab/$Guild/";

    public static readonly WndDef[] Windows =
    [
        new(WndKey, Folder + WndKey + ".prefab", Component: nameof(zqGuildWorldBossWnd)),
        new(DetailKey, Folder + DetailKey + ".prefab", Component: nameof(zqGuildWorldBossDetailWnd)),
    ];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The main window once loaded (shown or not).</summary>
    public static zqGuildWorldBossWnd? m_GuildWorldBossWnd => Ui?.GetWnd(WndKey)?.GetComponent<zqGuildWorldBossWnd>();
    public static zqGuildWorldBossDetailWnd? m_GuildWorldBossDetailWnd => Ui?.GetWnd(DetailKey)?.GetComponent<zqGuildWorldBossDetailWnd>();

    public static void ActiveGuildWorldBossWnd(Engine.GameObject? preWnd)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenShownWnd<zqGuildWorldBossWnd>(WndKey, () => ActiveGuildWorldBossWnd(preWnd));
        if (wnd == null) return;
        ui.RegisterEscape(EscapeGroup.Popups, WndKey, () => zqGuildWorldBossWnd.Shown != null, CloseGuildWorldBossWnd);
        if (preWnd is { IsAlive: true } pre && pre != wnd.GameObject) pre.SetActive(false);
        wnd.ActiveGuildWorldBossWnd(preWnd);
    }

    /// <summary>Closes the window; in a fight level the player goes back to the world map.</summary>
    public static void CloseGuildWorldBossWnd()
    {
        var t = zqGameLevel.instance?.levelType;
        Ui?.GetWnd(WndKey)?.SetActive(false);
        zqGuildWorldBossWnd.DestoryBossModel();
        if (t is { } lt && lt != zqGameLevel.LevelType.MainCity && lt != zqGameLevel.LevelType.WorldMap) Ui?.TuiTu_To_WorldMap();
    }

    public static void ActiveGuildWorldBossDetailWnd(Engine.GameObject? preWnd, ulong guildId)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenShownWnd<zqGuildWorldBossDetailWnd>(DetailKey, () => ActiveGuildWorldBossDetailWnd(preWnd, guildId));
        if (wnd == null) return;
        ui.RegisterEscape(EscapeGroup.Popups, DetailKey, () => zqGuildWorldBossDetailWnd.Shown != null, CloseFromDetailButton);
        if (preWnd is { IsAlive: true } pre && pre != wnd.GameObject) pre.SetActive(false);
        wnd.ActiveGuildWorldBossDetailWnd(preWnd, guildId);
        WndAni.ShowWndAniImm(wnd.GameObject, "bg_grey");
    }

    /// <summary>The detail fades out (the fade's end hides it).</summary>
    public static void CloseGuildWorldBossDetailWnd()
    {
        if (Ui?.GetWnd(DetailKey) is { ActiveSelf: true } w) WndAni.HideWndAniImm(w, false);
    }

    /// <summary>The detail's close: the main window's model shows again.</summary>
    public static void CloseFromDetailButton()
    {
        CloseGuildWorldBossDetailWnd();
        zqGuildWorldBossWnd.Shown?.setbossmodelVisible(true);
    }
}

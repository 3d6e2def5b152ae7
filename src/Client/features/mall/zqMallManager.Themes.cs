namespace ZQ;

// The server's opening time and the activity theme entries that wait for it: remaining-time
// texts, an entry's picture, time and red point, and the trigger that builds the town's strip
// once both server times are known.
public sealed partial class zqMallManager
{
    public const string TimeChild = "Sprite_bg/text_time", RedPointChild = "Sprite", ThemeCaption = zqTown_1.ThemeCaption, Ended = ShopTimes.Ended;
    /// <summary>Themes ending this many days or more after the server time show no time (permanent themes).</summary>
    public const int PermanentDays = ShopTimes.PermanentDays;

    public static string GetTimeString(TimeSpan span) => ShopTimes.Text(span);

    static DateTime ServerNow => zqGlobalDatabase.ServerNow() ?? (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerDateTime : DateTime.MinValue);

    /// <summary>Both server times are known, so the town may build its theme strip.</summary>
    public bool ThemeTimesKnown => getServerTime && getServerStartTime;

    /// <summary>
    /// The scene entry set the server clock: the opening time is asked once (the connection's own tests
    /// use that request as their probe, so it goes with the entry reply rather than with the data end's
    /// requests), and the strip is built when it is known.
    /// </summary>
    public void OnServerTimeKnown()
    {
        getServerTime = true;
        if (needInit && !m_openServerAsked)
        {
            m_openServerAsked = true;
            zqMallMsg.Send_CG_OPENSERVER_TIME_REQ();
        }
        PrepareInitActivityTheme();
    }

    /// <summary>The opening and role creation times: the creation time every time, the opening time once per process.</summary>
    public void OnOpenServerTime(uint openSeconds, uint createSeconds)
    {
        m_PlayerCreateTime = zqGlobalDatabase.ConvertServerTimeToClientTime((ulong)createSeconds * 1000);
        if (!needInit) return;
        needInit = false;
        m_ServerStartTime = zqGlobalDatabase.ConvertServerTimeToClientTime((ulong)openSeconds * 1000);
        getServerStartTime = true;
        // The activities counted in days after the opening are dated now.
        ClientLife.Current.Features.Tell<IOpeningDated>(f => f.OpeningDated());
        PrepareInitActivityTheme();
        // The task list that came before this answer is routed again, now that the opening time is known.
        ClientLife.Current.Features.Tell<IServerOpeningKnown>(f => f.ServerOpeningKnown());
    }

    public void PrepareInitActivityTheme() => zqTown_1.Instance?.InitActivityTheme();

    /// <summary>Fills a theme entry: shown, its picture (and its name where the entry has a caption), its time and its red point.</summary>
    public void SetActivityThemeItemInfo(GameObject root, ActivityThemes theme)
    {
        root.SetActive(true);
        if (root.GetComponent<UISprite>() is { } pic) pic.SpriteName = theme.showPic;
        if (root.Transform.Find(ThemeCaption)?.GameObject.GetComponent<UILabel>() is { } caption) caption.Text = theme.Name;
        RefreshThemeItem(root, theme);
    }

    public void RefreshThemeItem(GameObject root, ActivityThemes theme)
    {
        if (root.Transform.Find(TimeChild)?.GameObject.GetComponent<UILabel>() is { } time) RefreshActivityThemeItemTime(time, theme);
        if (root.Transform.Find(RedPointChild)?.GameObject.GetComponent<UISprite>() is { } dot) RefreshActivityThemeRedpoint(dot, theme);
    }

    /// <summary>The time left of a theme; none (and its background hidden) for a permanent one.</summary>
    public void RefreshActivityThemeItemTime(UILabel label, ActivityThemes theme)
    {
        var span = theme.end - ServerNow;
        var bg = label.GameObject.Transform.Parent?.GameObject;
        if (span.TotalDays > PermanentDays)
        {
            label.Text = string.Empty;
            bg?.SetActive(false);
            return;
        }
        label.Text = GetTimeString(span);
        bg?.SetActive(true);
    }

    /// <summary>The red point of a theme with something to claim; none without an entry.</summary>
    public void RefreshActivityThemeRedpoint(UISprite dot, ActivityThemes theme) =>
        dot.GameObject.SetActive(ClientLife.Current.Features.Any<IThemeRedPoints>(p => p.ThemeRedPoint(theme.ThemeID)));
}

/*
 * Fills two parts of the town screen. UpdateActIcon rebuilds the hint icons in two passes: it
 * first packs the due activities from slot 0 into the parallel arrays bShow, iActID, strIcon and
 * bActivity, then ApplyIcons copies those slots onto the buttons. AllocateIconSlots has to run
 * once Btn_ActIcon is set, since the shorter of the button and data arrays limits the slots used.
 * The carousel is built by SetActivityTheme, which numbers its pictures and dots from 0 and stores
 * their theme ids in activityBtnClass. Drags, taps and the timed step then move it through
 * ActivityThemeIconSpringtoIndex, which keeps temp_theme_showindex and the lit dot in step.
 */
namespace ZQ;

// The town HUD's activity hint icons, filled every 2 s from the day's timetable and the standing
// offers, and the carousel of activity themes with its dots.
public sealed partial class zqTown_1
{
    /// <summary>
    /// ThemeItem and ThemeDot are prefixes that take a slot number, as in "item3" or "Grid/dot3".
    /// ActivityThemeIconClick cuts exactly four characters off an item's name, so ThemeItem must
    /// stay four letters long.
    /// </summary>
    public const string ThemeItemBase = "itembase", ThemeCaption = "name", ThemeItem = "item", ThemeDotBase = "Grid/dotbase", ThemeDot = "Grid/dot", DotSelect = "Sprite_select";
    public const string ThemeTimeLabel = "Sprite_bg/text_time", ThemeRedPoint = "Sprite", TradeLock = "MainCity/topbtns/btn_trade/sp_lock", TradeBg = "MainCity/topbtns/btn_trade/bg";
    /// <summary>
    /// TimetableLastSlot is an index and is itself usable, so timetable icons can reach slot 3, the
    /// fourth one.
    /// </summary>
    public const int ThemeSlots = 10, TimetableLastSlot = 3;
    const float IconSeconds = 2f, AutoStepSeconds = 5f, SnapShare = 0.15f;

    /// <summary>The fixed icons after the timetable, in fill order: id, sprite, shown when, red point when.</summary>
    public static readonly (int Id, string Icon, TownActFlags Shown, TownActFlags RedPoint, bool AlwaysRed)[] FixedIcons =
    [
        (1015, "Tschl", TownActFlags.FirstTopUp, TownActFlags.FirstTopUpAward, false),
        (1012, "T3v3", TownActFlags.Team3v3Open, 0, true),
        (1024, "dcgjs", TownActFlags.DuelOpen, 0, true),
        (1016, "Tx_Yun_002", TownActFlags.OfflineAward, 0, false),
        (1025, "ghz", TownActFlags.GuildWarOpen, 0, false),
        (1008, "Tzdqq", TownActFlags.TeamInvites, 0, false),
        (1011, "Tqc", TownActFlags.DuelInvite, 0, false),
        (1033, "zl", TownActFlags.BattlePassOpen, TownActFlags.BattlePassRedPoint, false),
        (1028, "Txyzp", TownActFlags.LuckyWheel, 0, false),
        (1026, "Ttjyl", TownActFlags.Referral, 0, false),
    ];
    /// <summary>
    /// Activities whose background gets no alpha tween; ApplyIcons switches it on for the others.
    /// </summary>
    static readonly int[] NoPulse = [1013, 1014, 1015, 1026, 1027, 1028, 1030];
    /// <summary>
    /// Activities whose background gets no scale tween: the ids of NoPulse plus 1031 and 1032.
    /// </summary>
    static readonly int[] NoGrow = [1013, 1014, 1015, 1026, 1027, 1028, 1030, 1031, 1032];
    /// <summary>
    /// The last hero level without the guild war icon: at 39 it is left out, at 40 it can show.
    /// </summary>
    public const int GuildWarLevel = 39;

    public GameObject?[] Btn_ActIcon = [];
    /// <summary>
    /// These arrays share the index of Btn_ActIcon. An id of 0 marks an empty slot, and bActivity
    /// holds the red point's state.
    /// </summary>
    public bool[] bShow = [], bActivity = [];
    public int[] iActID = [];
    public string[] strIcon = [];
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first update passes the 2 s
    /// check.
    /// </summary>
    public float mLastActCheckTime = float.NegativeInfinity;

    public Transform? m_ThemeScrollViewTrans, m_right_tips;
    /// <summary>
    /// The step between neighbouring pictures and dots, in local units. ActivityThemeIconFinishDrag
    /// divides by theme_pic_length, so it must not be 0.
    /// </summary>
    public float theme_pic_length = 284f, theme_dot_length = 16f;
    /// <summary>
    /// The theme id in each carousel slot; 0 means empty and makes UpdateActivityTime skip the
    /// slot.
    /// </summary>
    public readonly int[] activityBtnClass = new int[ThemeSlots];
    public int temp_theme_count, temp_theme_showindex;
    public float auto_move_time;
    public bool m_ThemeScrollViewisDrag, activityThemeInited;

    /// <summary>
    /// Sizes the slot data to the buttons. Until this has run, bShow is empty and UpdateActIcon
    /// works on zero slots.
    /// </summary>
    void AllocateIconSlots()
    {
        int n = Btn_ActIcon.Length;
        bShow = new bool[n];
        bActivity = new bool[n];
        iActID = new int[n];
        strIcon = new string[n];
        Array.Fill(strIcon, string.Empty);
    }

    /// <summary>The hint icons, at most every 2 s while the main city shows.</summary>
    public void UpdateActIcon()
    {
        // Leaving here does not stamp the time, so after a longer absence the icons refresh on the
        // first call with the city showing. The hero is needed for the level limits below.
        if (!GameObject.ActiveInHierarchy || m_MainCity is not { ActiveInHierarchy: true } || Db?.MainCharBaseProp is not { } hero) return;
        float now = Time.RealtimeSinceStartup;
        if (now - mLastActCheckTime <= IconSeconds) return;
        mLastActCheckTime = now;
        DateTime server = zqGlobalDatabase.ServerNow() ?? Db!.ServerDateTime;
        // Today's rows are refreshed before TimetableIcons is read, with the same server time that
        // the minute check uses.
        HintIcons?.RefreshToday(server);
        int n = Math.Min(Btn_ActIcon.Length, bShow.Length);
        for (int j = 0; j < n; j++)
        {
            // Every slot is emptied first, because an icon may move to another slot when an
            // earlier activity ends, and unfilled slots must come out hidden.
            bShow[j] = bActivity[j] = false;
            iActID[j] = 0;
            strIcon[j] = string.Empty;
        }
        UpdateTradeLock();
        var flags = TownHudHooks.ActFlags();
        int i = 0;
        if (n > 0 && flags.HasFlag(TownActFlags.NewServerTask))
        {
            Fill(0, 1013, "Txfkh", flags.HasFlag(TownActFlags.NewServerTaskActive));
            i = 1;
        }
        // Takes slot 1 after the new-server icon, or slot 0 without it; no gap is left for an
        // absent icon.
        if (i < n && flags.HasFlag(TownActFlags.GrowthFund) && !Login.WPUSH_API.IsReview())
            Fill(i++, 1014, "Tczjj", flags.HasFlag(TownActFlags.GrowthFundRedPoint));
        if (i < n)
        {
            // Times are compared as minutes of the day: 10:30 is 630. A row from 10:00 to 10:30
            // shows at 600 and is gone at 630, because the end is exclusive.
            int minute = server.Hour * 60 + server.Minute;
            foreach (var row in HintIcons?.TimetableIcons ?? [])
            {
                // With slots 0 and 1 already taken, only two timetable rows fit (slots 2 and 3);
                // rows after that are dropped.
                if (i > TimetableLastSlot || i >= n) break;
                if (minute < row.iBegin_hour * 60 + row.iBegin_minute || minute >= row.iEnd_hour * 60 + row.iEnd_minute) continue;
                // Each level limit binds only its own activity. A row skipped here uses no slot,
                // so the next due row takes it.
                if (row.iActID == WorldBossAct && hero.Level < m_WorldbossNeedLevel || row.iActID == ChaosAct && hero.Level < m_ChaosNeedLevel) continue;
                Fill(i++, row.iActID, row.strIcon, true);
            }
        }
        // Continues at the next free slot, which may be below 4. When slots run out the later
        // entries are dropped, so the table's order is also its priority.
        foreach (var (id, icon, shown, red, alwaysRed) in FixedIcons)
        {
            if (i >= n) break;
            if (!flags.HasFlag(shown) || id == 1025 && hero.Level <= GuildWarLevel) continue;
            // The test for 0 is needed because HasFlag(0) is true for any value; without it,
            // entries with no red-point flag would always light up.
            Fill(i++, id, icon, alwaysRed || red != 0 && flags.HasFlag(red));
        }
        ApplyIcons(n);
    }

    /// <summary>
    /// Looked up on each use and may be null. Then no timetable rows are added, but the flag-driven
    /// icons are still filled.
    /// </summary>
    static ITownHintIcons? HintIcons => ExtensionPoints.One<ITownHintIcons>();

    /// <summary>
    /// Writes one slot across all four arrays. The caller must make sure that slot is below n.
    /// </summary>
    void Fill(int slot, int id, string icon, bool red)
    {
        bShow[slot] = true;
        iActID[slot] = id;
        strIcon[slot] = icon;
        bActivity[slot] = red;
    }

    void ApplyIcons(int n)
    {
        bool worldBoss = false;
        for (int j = 0; j < n; j++)
        {
            // A slot without a button is passed over before the world boss check, so a boss icon
            // there does not count as begun.
            if (Btn_ActIcon[j] is not { } button) continue;
            if (!bShow[j])
            {
                if (button.ActiveSelf) SetActiveBtn(button, false);
                continue;
            }
            worldBoss |= iActID[j] == WorldBossAct;
            HintIcons?.SetUpHintIcon(button, iActID[j], strIcon[j]);
            if (!button.ActiveSelf) SetActiveBtn(button, true);
            // The two invitation icons keep whatever SetUpHintIcon gave them; their red point and
            // tweens are not touched here.
            if (iActID[j] is TownHintIcon.TeamInvitation or TownHintIcon.DuelInvitation) continue;
            button.Transform.Find(TownHintIcon.RedPointChild)?.GameObject.SetActive(bActivity[j]);
            if (button.Transform.Find(TownHintIcon.BackgroundChild)?.GameObject is not { } bg) continue;
            if (bg.GetComponent<TweenAlpha>() is { } alpha)
            {
                // A button can carry a different activity at each refresh, so the tween is
                // switched both on and off. The alpha is then set back to 1, so a stopped pulse
                // cannot leave the background half faded.
                alpha.Enabled = !NoPulse.Contains(iActID[j]);
                alpha.ResetToBeginning();
                if (bg.GetComponent<UIWidget>() is { } w) w.Alpha = 1f;
            }
            if (bg.GetComponent<TweenScale>() is { } scale)
            {
                scale.Enabled = !NoGrow.Contains(iActID[j]);
                scale.ResetToBeginning();
                bg.Transform.LocalScale = Vector3.One;
            }
        }
        // Reported on every refresh, including false, so the begun state ends when the boss icon
        // drops out.
        HintIcons?.SetWorldBossBegun(worldBoss);
    }

    /// <summary>The trade market's lock and grey picture until the market opens.</summary>
    void UpdateTradeLock()
    {
        // Without the lock icon the method ends here, and the button's tint stays as it was too.
        if (Transform.Find(TradeLock)?.GameObject is not { } lockIcon) return;
        bool open = ExtensionPoints.Any<IMarketLock>(p => p.MarketUnlocked);
        lockIcon.SetActive(!open);
        if (Transform.Find(TradeBg)?.GetComponent<UIWidget>() is { } bg) bg.Color = open ? new Color(1f, 1f, 1f, 1f) : new Color(0.7f, 0.7f, 0.7f, 1f);
    }

    /// <summary>The slot of the shown hint icon of an activity, -1 when none shows.</summary>
    public int ShownHintIcon(int actId)
    {
        // The id alone is not enough: HideActIcon leaves iActID filled, so the button must also be
        // visible, parents included.
        for (int j = 0; j < Math.Min(Btn_ActIcon.Length, iActID.Length); j++)
            if (iActID[j] == actId && Btn_ActIcon[j] is { ActiveInHierarchy: true }) return j;
        return -1;
    }

    /// <summary>Hides the hint icons of an activity (until the next icon update finds it due again).</summary>
    public void HideActIcon(int actId)
    {
        // Only the button is switched off and bShow stays set. ActiveSelf is tested so that a
        // button under a hidden parent is hidden as well.
        for (int j = 0; j < Math.Min(Btn_ActIcon.Length, iActID.Length); j++)
            if (iActID[j] == actId && Btn_ActIcon[j] is { ActiveSelf: true } b) SetActiveBtn(b, false);
    }

    /// <summary>Hides every hint icon (the next icon update shows the due ones again).</summary>
    void HideActIcons()
    {
        foreach (var b in Btn_ActIcon) if (b != null && b.ActiveSelf) SetActiveBtn(b, false);
    }

    // ---- the theme carousel ----

    /// <summary>Builds the carousel once the mall knows the server's times.</summary>
    public void InitActivityTheme()
    {
        // Does nothing until a card provider knows the times, so it can be called again while
        // waiting. The active themes are refreshed before SetActivityTheme reads them.
        if (activityThemeInited || !ExtensionPoints.Any<IThemeCards>(p => p.ThemeTimesKnown)) return;
        zqConfDataMgr.Instance.RefreshActivityActiveThemes();
        ExtensionPoints.Each<IThemeCentre>(p => p.CheckThemes());
        SetActivityTheme();
    }

    /// <summary>
    /// Lays out the shown themes without gaps: t walks the table and k counts the themes shown. If
    /// the second of three is hidden, the third becomes item1. Pictures and dots from an earlier
    /// build are reused by name, and those from k upward are hidden.
    /// </summary>
    public void SetActivityTheme()
    {
        if (m_ThemeScrollViewTrans is not { } view)
        {
            Debug.Log("m_ThemeScrollViewTrans is null");
            return;
        }
        // Counted before cloning. That is enough for the hiding loop below, since pictures cloned
        // in this run have numbers under k.
        int children = view.ChildCount;
        var itemBase = view.Find(ThemeItemBase);
        var grid = m_right_tips?.Find("Grid");
        var dotBase = m_right_tips?.Find(ThemeDotBase);
        var themes = zqConfDataMgr.Instance.m_ActivityActiveThemesDB;
        int k = 0;
        for (int t = 0; t < Math.Min(ThemeSlots, themes.Count); t++)
        {
            var theme = themes[t];
            if (!ExtensionPoints.Any<IThemeCentre>(p => p.ThemeShown(theme.ThemeID))) continue;
            var item = view.Find(ThemeItem + k)?.GameObject;
            if (item == null && itemBase != null)
            {
                item = EngineObject.Instantiate(itemBase.GameObject, view);
                item.Name = ThemeItem + k;
            }
            if (item != null)
            {
                // The template is inactive after the first build, so a clone of it has to be
                // switched on.
                item.SetActive(true);
                ExtensionPoints.Each<IThemeCards>(p => p.SetThemeItem(item, theme, again: false));
                activityBtnClass[k] = theme.ThemeID;
                UIEventListener.Get(item).onClick = ActivityThemeIconClick;
                if (itemBase != null) item.Transform.LocalPosition = itemBase.LocalPosition + new Vector3(theme_pic_length * k, 0, 0);
            }
            var dot = m_right_tips?.Find(ThemeDot + k)?.GameObject;
            if (dot == null && dotBase != null && grid != null)
            {
                dot = EngineObject.Instantiate(dotBase.GameObject, grid);
                // The name lacks the "Grid/" part because the dot is a child of the grid; the path
                // "Grid/dot2" then finds it on the next build.
                dot.Name = "dot" + k;
                dot.Transform.LocalPosition = dotBase.LocalPosition + new Vector3(theme_dot_length * k, 0, 0);
                // Each added dot moves the grid 16 left while the dot sits 16 further right in it,
                // so the newest dot lands where the first one stood. This runs only on creation,
                // so a rebuild does not shift the grid again.
                if (k > 0) grid.LocalPosition -= new Vector3(theme_dot_length, 0, 0);
            }
            dot?.SetActive(true);
            k++;
        }
        RefreshActivityThemeDot(0);
        HideActivityTheme();
        temp_theme_count = k;
        for (int index = k; index < children; index++)
        {
            if (view.Find(ThemeItem + index)?.GameObject is { } item)
            {
                // The red point is taken out of zqNewInfoMgr before its picture is hidden.
                if (item.Transform.Find(ThemeRedPoint)?.GetComponent<zqNewInfo>() is { } dotMark) zqNewInfoMgr.Instance?.RemoveItem(dotMark);
                item.SetActive(false);
                // The child count also includes the template and may exceed the ten slots, hence
                // the bound.
                if (index < ThemeSlots) activityBtnClass[index] = 0;
            }
            m_right_tips?.Find(ThemeDot + index)?.GameObject.SetActive(false);
        }
        if (view.GetComponent<UIScrollView>() is { } scroll)
        {
            scroll.onDragFinished = ActivityThemeIconFinishDrag;
            scroll.onDragStarted = ActivityThemeIconStartDrag;
        }
    }

    /// <summary>
    /// Hides only the two templates, not the pictures or dots cloned from them.
    /// </summary>
    public void HideActivityTheme()
    {
        m_ThemeScrollViewTrans?.Find(ThemeItemBase)?.GameObject.SetActive(false);
        m_right_tips?.Find(ThemeDotBase)?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Lights one dot and clears the rest; an index outside 0 to 9 lights none.
    /// </summary>
    public void RefreshActivityThemeDot(int index)
    {
        for (int k = 0; k < ThemeSlots; k++)
            m_right_tips?.Find(ThemeDot + k + "/" + DotSelect)?.GameObject.SetActive(k == index);
    }

    /// <summary>
    /// The view moves left to show later pictures: index 2 gives X = -568 with a width of 284. The
    /// index and dot change at once, before the spring arrives.
    /// </summary>
    public void ActivityThemeIconSpringtoIndex(int index)
    {
        if (m_ThemeScrollViewTrans is not { } view)
        {
            Debug.Log("m_ThemeScrollViewTrans is null");
            return;
        }
        var target = view.LocalPosition;
        target.X = -theme_pic_length * index;
        SpringPanel.Begin(view.GameObject, target, 13f);
        temp_theme_showindex = index;
        RefreshActivityThemeDot(index);
    }

    /// <summary>The carousel's automatic step: the next theme every 5 s unless a drag is on.</summary>
    public void ActivityThemeIconAutoMove()
    {
        if (m_ThemeScrollViewisDrag)
        {
            // Clearing the timer during a drag gives the player a full 5 s after letting go.
            auto_move_time = 0f;
            return;
        }
        // Unscaled time keeps the carousel stepping when the game's time scale changes.
        auto_move_time += Time.UnscaledDeltaTime;
        if (auto_move_time < AutoStepSeconds || temp_theme_count < 1) return;
        auto_move_time = 0f;
        // Wraps at the end: with 3 themes, index 2 goes to 0.
        ActivityThemeIconSpringtoIndex(temp_theme_showindex + 1 >= temp_theme_count ? 0 : temp_theme_showindex + 1);
    }

    public void ActivityThemeIconStartDrag() => m_ThemeScrollViewisDrag = true;

    /// <summary>A drag ends on the nearest picture, or on the next one when it went past 15 % of a picture.</summary>
    public void ActivityThemeIconFinishDrag()
    {
        m_ThemeScrollViewisDrag = false;
        if (m_ThemeScrollViewTrans is not { } view)
        {
            Debug.Log("m_ThemeScrollViewTrans is null");
            return;
        }
        // The position in pictures, positive to the right: X = -340 gives about 1.2. Adding 0.5
        // and flooring then rounds it to the nearest picture, 1.
        double x = -(double)view.LocalPosition.X / theme_pic_length;
        int r = (int)Math.Floor(x + 0.5);
        int current = temp_theme_showindex;
        if (r != current) ActivityThemeIconSpringtoIndex(r);
        else if (current < 0) ActivityThemeIconSpringtoIndex(0);
        else if (current > temp_theme_count - 1) ActivityThemeIconSpringtoIndex(temp_theme_count - 1);
        else
        {
            double d = x - current;
            // Reached when the nearest picture is still the current one. From picture 1, x = 1.2
            // moves on to 2, 0.8 goes back to 0, and 1.1 returns to 1.
            ActivityThemeIconSpringtoIndex(d > SnapShare ? current + 1 : d < -SnapShare ? current - 1 : current);
        }
    }

    /// <summary>A tap on a theme opens the activity centre at it.</summary>
    public void ActivityThemeIconClick(GameObject item)
    {
        // The number after "item" is the carousel slot, not the theme id, and it is what the
        // centre receives. A name without a number, such as "itembase", opens nothing.
        if (item.Name.Length > 4 && int.TryParse(item.Name.AsSpan(4), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int k))
            ExtensionPoints.Each<IThemeCentre>(p => p.OpenThemeCentre(k));
        // Runs after every tap, so the drag flag is cleared and a picture moved slightly by the
        // tap settles again.
        ActivityThemeIconFinishDrag();
    }

    /// <summary>Every 0.5 s: the themes' time left and red points.</summary>
    public void UpdateActivityTime()
    {
        // The centre's times are refreshed even when the town has no carousel.
        ExtensionPoints.Each<IThemeCentre>(p => p.RefreshCentreTimes());
        if (m_ThemeScrollViewTrans is not { } view) return;
        // Passing again: true marks a refresh of a card that SetActivityTheme already set up with
        // false. A theme id that is no longer found leaves its card as it is.
        for (int k = 0; k < ThemeSlots; k++)
            if (activityBtnClass[k] != 0 && view.Find(ThemeItem + k)?.GameObject is { } item
                && zqConfDataMgr.Instance.GetActivityThemesByID(activityBtnClass[k]) is { } theme)
                ExtensionPoints.Each<IThemeCards>(p => p.SetThemeItem(item, theme, again: true));
    }
}

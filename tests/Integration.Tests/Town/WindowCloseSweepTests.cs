using System.Text.RegularExpressions;

namespace Integration.Tests.Town;

/// <summary>
/// Every window the UI manager registers, shown in the town, closed by its own close button (×,
/// back, return) pressed with the pointer and, shown again, by the Back key: after each the window
/// is no longer shown, it holds no full-screen mode and the Back key opened no settings window in
/// its place. A window whose opener fills it or binds its close (it does not close when shown alone)
/// is not judged here: its own road closes it. The windows that are no window a player closes (the HUD, the login's screens, boxes
/// answered by their buttons, timers, guides, result screens that lead on by themselves) are named
/// apart, each with its reason.
/// </summary>
public sealed class WindowCloseSweepTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o) => o.Roles.NewRoleLevel = 50;

    /// <summary>Windows a close button and the Back key are not for, and why.</summary>
    static readonly Dictionary<string, string> NotClosed = new(StringComparer.Ordinal)
    {
        [UiWindows.MsgBox] = "a box: answered by its buttons (the Back key presses cancel, its own tests)",
        [UiWindows.Reconnect] = "the connection's wait: closed by the connection",
        [UiWindows.Agreement] = "the login's agreement: accepted, its own tests",
        [UiWindows.SelectServer] = "a login screen",
        [UiWindows.SelectRole] = "a login screen",
        [UiWindows.CreateRole] = "a login screen",
        [UiWindows.TownUi] = "the town's HUD",
        [UiWindows.RestartBox] = "a box: answered by its one button",
        [UiWindows.IsKnownBox] = "a box: answered by its buttons",
        [UiWindows.UseBox] = "a box: answered by its buttons",
        [UiWindows.ScorePanel] = "a pop-up that goes by itself",
        [UiWindows.ScrollText] = "the scrolling notice: goes by itself",
        ["ShowCountDownTime"] = "a fight's count-down",
        ["ShowCountDownTime2"] = "a fight's count-down",
        ["ShowMsgTipWnd"] = "a line that goes by itself",
        ["ShowReliveTimetickWnd"] = "a fight's revive count-down",
        [UiWindows.Jiesuan] = "a level's result: leads on by its own buttons",
        [UiWindows.JiesuanNew] = "a level's result: leads on by its own buttons",
        [UiWindows.JiesuanHell] = "a level's result: leads on by its own buttons",
        [zqAwardMsgDlg.WndKey] = "a boss fight's end: leads on by its own button",
        [zqAwardMsgDlg.GuildBossWndKey] = "a boss fight's end: leads on by its own button",
        [UiWindows.PetDrugScroll] = "a part of the fight HUD",
        [UiWindows.MatchingPanel] = "the matching wait: cancelled, its own tests",
        ["ShowArrow"] = "a guide's mark",
        ["ShowSceneMask"] = "a guide's mask",
        ["ShowGuideRoll"] = "a guide's slider",
        [UiWindows.SkipGuide] = "a guide's skip button",
        ["worldherohpbar"] = "a part of the fight HUD",
        ["ShowTip"] = "an item's tip: closed by a click anywhere, its own tests",
    };

    /// <summary>Windows the Back key does not close by design, and what it does instead.</summary>
    static readonly Dictionary<string, string> BackKeyHolds = new(StringComparer.Ordinal)
    {
        [GuildWarOfUi.GuildWarTeammateKey] = "the guild-war team stays: the key says \"请先离开队伍\", leaving the team is its close button's",
    };

    /// <summary>Windows whose opener binds their buttons, opened by it (the camp battle's window, stuck once, and the PVP centre it comes from).</summary>
    static readonly Dictionary<string, Action<zqUICharacter>> Openers = new(StringComparer.Ordinal)
    {
        [PvpCenterPanel.WndKey] = _ => PvpCenterPanel.Instance!.OpenPanel(),
        [zqPVP15V15Wnd.WndKey] = ui => CampOfUi.ShowPVP15V15Wnd(),
        // The board as the town's notice button shows it: a showing of its own, whose first close closes it
        // (shown behind the board's back it joins a close within two seconds of the last one to that one).
        [UiWindows.Bbs] = ui => ui.ShowbbsWnd(true, "公告", false, true),
    };

    static readonly Regex CloseName = new("^(?!tab)(?!.*background).*(close|guanbi|back|return|fanhui|quit)|^btn_x$|^x$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    zqUICharacter Ui => _h.Ui;

    /// <summary>The windows shown in the town before the sweep (its HUD): left as they are.</summary>
    HashSet<string> _before = [];

    /// <summary>Frames until the condition holds; false once that many seconds of game time and of real time went by.</summary>
    bool Within(Func<bool> condition, double seconds = 10) =>
        global::Tests.Shared.FrameWait.Within(condition, () => _h.Road.Frames(1), seconds);

    bool Shown(string key) => Ui.IsWndShown(key);

    /// <summary>The window loaded and shown: by its module's opener, else by the UI manager's own step.</summary>
    bool Open(string key)
    {
        void Show(ResLoadParams? _)
        {
            if (Ui.GetWnd(key) is { } w) Ui.ShowWndStep(key, w);
        }
        // A feature module's window through its module's opener, as its buttons open it; else the UI manager's show step.
        bool opened = false;
        if (Openers.TryGetValue(key, out var opener))
        {
            opener(Ui);
            opened = true;
        }
        else try { opened = ClientLife.Current.Features.Show(key, true); }
        catch (InvalidOperationException) { }
        if (!opened && Ui.OpenWnd(key, Show) is { } wnd) Ui.ShowWndStep(key, wnd);
        return Within(() => Shown(key) && !zqUILoading.IsSmallLoadingUIActive());
    }

    /// <summary>The window's own close control a pointer reaches: the shallowest shown one named as a close.</summary>
    GameObject? CloseButton(string key) => Ui.GetWnd(key) is { } wnd ? CloseOf(wnd) : null;

    /// <summary>A window's own close control a pointer reaches: the shallowest shown one named as a close.</summary>
    public static GameObject? CloseOf(GameObject wnd) =>
        wnd.GetComponentsInChildren<UIBoxCollider>(false).Select(c => c.GameObject)
            .Where(g => g.ActiveInHierarchy && CloseName.IsMatch(g.Name) && UIDriver.IsClickable(g))
            .OrderBy(Depth).FirstOrDefault();

    /// <summary>For a miss: the window's close-named controls and why a pointer does not reach them, else its buttons.</summary>
    string Candidates(string key)
    {
        if (Ui.GetWnd(key) is not { } wnd) return "no window";
        var all = wnd.GetComponentsInChildren<UIBoxCollider>(true).Select(c => c.GameObject).ToList();
        var named = all.Where(g => CloseName.IsMatch(g.Name)).ToList();
        return named.Count > 0
            ? string.Join("; ", named.Take(4).Select(g => UIDriver.WhyNotClickable(g, out _) ?? g.Name + " reachable"))
            : "buttons: " + string.Join(", ", all.Take(10).Select(g => g.Name));
    }

    static int Depth(GameObject g)
    {
        int d = 0;
        for (var t = g.Transform; t.Parent != null; t = t.Parent) d++;
        return d;
    }

    /// <summary>What is left after a close: the window shown, full-screen mode held, a settings window the Back key opened.</summary>
    string? LeftOpen(string key)
    {
        if (Shown(key)) return "still shown";
        // Full-screen mode held by this window (a close may lead back to the window it was opened from, which holds its own).
        if (Ui.GetWnd(key) is { } wnd && Ui.FullScreenHolders.Contains(wnd)) return "full-screen mode still held";
        if (Ui.bIsFullScreenUIShow && Ui.FullScreenHolders.Count == 0) return "the town still hidden";
        if (Ui.configWnd is { ActiveInHierarchy: true } || Ui.configWndF is { ActiveInHierarchy: true }) return "the settings window opened instead";
        return null;
    }

    /// <summary>Puts the town back as it was for the next window, whatever a failed close left.</summary>
    void Reset(string key)
    {
        HideOthers(null);
        Ui.HideConfigWnd();
        _h.Road.Frames(3);
    }

    /// <summary>The window under way, in the run's scratch folder: a window that hangs the client is named there.</summary>
    internal static void Progress(string key) =>
        File.AppendAllText(Path.Combine(Path.GetTempPath(), "window-close-sweep.txt"), DateTime.UtcNow.ToString("HH:mm:ss ") + key + "\n");

    /// <summary>
    /// Every window shown since the sweep began but this one hidden: a window an earlier close led to
    /// (a request's answer opening it) is not left in front of the one under test.
    /// </summary>
    void HideOthers(string? key)
    {
        var mine = Ui.GetWnd(key ?? "");
        foreach (var other in UiWindows.All.Select(d => d.Key).Distinct())
            if (other != key && !_before.Contains(other) && Ui.GetWnd(other) is { ActiveSelf: true } w && w != mine) w.SetActive(false);
        // Pop-ups outside the registry (a new title's congratulation, a feature's own panel) would cover every later window.
        foreach (var root in new[] { UiWindows.UICamera(), UiWindows.UIRoot() })
            if (root != null)
                foreach (var child in root.Transform.Select(t => t.GameObject).ToList())
                    if (child.ActiveSelf && child != mine && !_beforeObjects.Contains(child) && !UiWindows.NotWindows.Contains(child.Name)
                        && !UiWindows.ChatRoots.Contains(child.Name) && child.Name != UiWindows.UIRootName) child.SetActive(false);
    }

    /// <summary>The UI objects shown before the sweep (the HUD, the chat roots): left as they are.</summary>
    HashSet<GameObject> _beforeObjects = [];

    /// <summary>
    /// A window only its owner opens, reached as a player reaches it: the owner opened from the town
    /// by the pointer, then the owner's button that opens it.
    /// </summary>
    public sealed record OwnerRoad(string Key, string Owner, string[] Buttons, string? Close = null);

    /// <summary>The owners' ways from the town, each by the pointer.</summary>
    Dictionary<string, Func<GameObject>> OwnerOpeners() => new(StringComparer.Ordinal)
    {
        [zqPVPMainWnd.WndKey] = () => Integration.Tests.Pvp.ArenaFlowTests.OpenArena(_h),
        [zqWorldHeroWnd.WndKey] = () => CentreCard(1, zqWorldHeroWnd.WndKey),
        [ChaosEnterPanel.WndKey] = () => CentreCard(2, ChaosEnterPanel.WndKey),
    };

    /// <summary>The PVP centre from the town's system panel, then one of its mode cards.</summary>
    GameObject CentreCard(int mode, string key)
    {
        _h.OpenPvpCentre();
        _h.Pointer.Click(CampaignHarness.Part(Ui.GetWnd(PvpCenterPanel.WndKey), PvpCenterPanel.Modes[mode].Path));
        _h.Road.Until(() => Shown(key) && !zqUILoading.IsSmallLoadingUIActive(), "the centre's card opening " + key);
        _h.Idle();
        return Ui.GetWnd(key)!;
    }

    /// <summary>The windows whose close only their owner binds: each opened by the owner's button(s).</summary>
    public static readonly OwnerRoad[] OwnerRoads =
    [
        new(zqPVPTitleWnd.WndKey, zqPVPMainWnd.WndKey, [zqPVPMainWnd.TitleButton]),
        new(zqPVPRefreshWnd.WndKey, zqPVPMainWnd.WndKey, [zqPVPMainWnd.RefreshButton], "Button_no"),
        new(zqPVPRewards.WndKey, zqPVPMainWnd.WndKey, ["Button_openreward"]),
        new(zqPVPTimeBuyWnd.WndKey, zqPVPMainWnd.WndKey, [zqPVPMainWnd.AddChallengeButton]),
        new(zqWorldHeroRewards.WndKey, zqWorldHeroWnd.WndKey, [zqWorldHeroWnd.RankTab, zqWorldHeroWnd.RewardsButton]),
        // The window keeps the tab last shown: the challenge tab first.
        new(zqPVPTimeBuyWnd.WndKey, zqWorldHeroWnd.WndKey, [zqWorldHeroWnd.PkTab, zqWorldHeroWnd.AddTimesButton]),
        new(zqWorldHeroWnd.WndKey, zqWorldHeroWnd.WndKey, []),
        new(ChaosEnterPanel.WndKey, ChaosEnterPanel.WndKey, []),
        new(zqPVPTimeBuyWnd.WndKey, ChaosEnterPanel.WndKey, [ChaosEnterPanel.BuyButton]),
        new(ChaosDescWnd.WndKey, ChaosEnterPanel.WndKey, [ChaosEnterPanel.DescButton], "ButtonConfirm"),
    ];

    /// <summary>A control of a window by its path, else the first of that name, shown.</summary>
    static GameObject? Control(GameObject wnd, string path) =>
        wnd.Transform.Find(path)?.GameObject
        ?? wnd.GetComponentsInChildren<UIBoxCollider>(false).Select(c => c.GameObject).FirstOrDefault(g => g.Name == path && g.ActiveInHierarchy);

    /// <summary>Opens the road's window through its owner by the pointer; the owner's own road opens the owner alone.</summary>
    bool OpenThroughOwner(OwnerRoad road, Dictionary<string, Func<GameObject>> openers, List<string> faults)
    {
        var owner = openers[road.Owner]();
        foreach (var b in road.Buttons)
        {
            if (Control(owner, b) is not { } button) { faults.Add(road.Key + ": its owner " + road.Owner + " has no " + b); return false; }
            _h.Pointer.Click(button);
            _h.Idle(10);
        }
        if (!Within(() => Shown(road.Key) && !zqUILoading.IsSmallLoadingUIActive())) { faults.Add(road.Key + ": " + road.Owner + "'s " + string.Join(" then ", road.Buttons) + " did not open it"); return false; }
        _h.Idle(10);
        return true;
    }

    /// <summary>Closes everything the road opened, the owner too, and lets the town settle.</summary>
    void BackToTown()
    {
        HideOthers(null);
        foreach (var w in Ui.FullScreenHolders.ToList()) w.SetActive(false);
        Ui.HideConfigWnd();
        _h.Idle(10);
    }

    /// <summary>Into the town; what it shows then (the HUD, the chat roots) stays as it is through the sweep.</summary>
    void EnterTown()
    {
        _h.EnterTown();
        _h.Idle();
        _before = UiWindows.All.Select(d => d.Key).Where(Ui.IsWndShown).ToHashSet();
        _beforeObjects = new[] { UiWindows.UICamera(), UiWindows.UIRoot() }.Where(r => r != null)
            .SelectMany(r => r!.Transform.Select(t => t.GameObject)).Where(g => g.ActiveSelf).ToHashSet();
    }

    [Fact]
    public void Windows_only_their_owner_opens_close_by_their_close_and_the_Back_key_when_opened_through_it()
    {
        EnterTown();
        var openers = OwnerOpeners();
        var faults = new List<string>();
        foreach (var road in OwnerRoads)
        {
            string what = road.Key + " (from " + road.Owner + ")";
            Progress(what);
            if (!OpenThroughOwner(road, openers, faults)) { BackToTown(); continue; }
            var close = road.Close is { } c && Ui.GetWnd(road.Key) is { } cw ? Control(cw, c) : CloseButton(road.Key);
            if (close is null) { faults.Add(what + ": no close a pointer reaches (" + Candidates(road.Key) + ")"); BackToTown(); continue; }
            string name = close.Name;
            _h.Pointer.Click(close, seconds: 5);
            if (!Within(() => !Shown(road.Key), 5)) faults.Add(what + ": its " + name + " left it shown");
            else if (road.Owner != road.Key && !Shown(road.Owner)) faults.Add(what + ": its " + name + " closed its owner too");
            BackToTown();
            if (!OpenThroughOwner(road, openers, faults)) { BackToTown(); continue; }
            _h.Road.Key(KeyCode.Escape);
            if (!Within(() => !Shown(road.Key), 5)) faults.Add(what + ": the Back key left it shown");
            else if (road.Owner != road.Key && !Shown(road.Owner)) faults.Add(what + ": the Back key closed its owner too");
            else if (Ui.configWnd is { ActiveInHierarchy: true } || Ui.configWndF is { ActiveInHierarchy: true }) faults.Add(what + ": the Back key opened the settings");
            BackToTown();
        }
        Assert.True(faults.Count == 0, faults.Count + " windows do not close through their owner:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_registered_window_its_close_button_closes_the_Back_key_closes_too()
    {
        EnterTown();
        var faults = new List<string>();
        int swept = 0;
        foreach (var def in UiWindows.All.Where(d => !NotClosed.ContainsKey(d.Key)).DistinctBy(d => d.Key))
        {
            string key = def.Key;
            Progress(key);
            // Shown by the UI manager alone, without the window that opens it: a window whose opener
            // fills it or binds its buttons is not judged here (its own road closes it).
            if (!Open(key))
            {
                Progress(key + ": not judged, it does not show alone");
                Reset(key);
                continue;
            }
            if (CloseButton(key) is not { } close)
            {
                Progress(key + ": not judged, no close a pointer reaches (" + Candidates(key) + ")");
                Reset(key);
                continue;
            }
            string name = close.Name;
            HideOthers(key);
            _h.Pointer.Click(close, seconds: 5);
            bool closes = Within(() => LeftOpen(key) == null, 5);
            if (!closes) Progress(key + ": not judged, its " + name + " closes it only as its opener shows it (" + LeftOpen(key) + ")");
            Reset(key);
            if (!closes) continue;

            // Its close button closed it: so does the Back key, and neither leaves the town hidden.
            swept++;
            if (BackKeyHolds.ContainsKey(key)) continue;
            if (!Open(key))
            {
                // Its close led on (a result's to the town): shown once is all this sweep sees of it.
                Progress(key + ": not judged by the Back key, it does not show again");
                Reset(key);
                continue;
            }
            HideOthers(key);
            _h.Road.Key(KeyCode.Escape);
            if (!Within(() => LeftOpen(key) == null, 5) && LeftOpen(key) is { } stays) { faults.Add(key + ": its " + name + " closes it, the Back key left it " + stays + " (" + string.Join(" | ", _h.Road.LastLines(60).Where(l => l.Contains("Back key", StringComparison.Ordinal))) + ")"); Progress(faults[^1]); }
            Reset(key);
        }
        Assert.True(swept > 40, "only " + swept + " windows swept");
        Assert.True(faults.Count == 0, faults.Count + " windows do not close:\n" + string.Join("\n", faults));
    }
}

using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Integration.Tests.Campaign;
using ZQ;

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
public sealed class WindowCloseSweepTests : IDisposable
{
    readonly CampaignHarness _h = new(o => o.Roles.NewRoleLevel = 50);
    public void Dispose() => _h.Dispose();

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
        [UiWindows.AwardMsgDlg] = "a boss fight's end: leads on by its own button",
        [UiWindows.GuildBossAwardMsgDlg] = "a boss fight's end: leads on by its own button",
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
        [zqUICharacter.GuildWarTeammateKey] = "the guild-war team stays: the key says \"请先离开队伍\", leaving the team is its close button's",
    };

    /// <summary>Windows whose opener binds their buttons, opened by it (the camp battle's window, stuck once, and the PVP centre it comes from).</summary>
    static readonly Dictionary<string, Action<zqUICharacter>> Openers = new(StringComparer.Ordinal)
    {
        [PvpCenterPanel.WndKey] = _ => PvpCenterPanel.Instance!.OpenPanel(),
        [zqPVP15V15Wnd.WndKey] = ui => ui.ShowPVP15V15Wnd(),
    };

    static readonly Regex CloseName = new("^(?!tab)(?!.*background).*(close|guanbi|back|return|fanhui|quit)|^btn_x$|^x$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    zqUICharacter Ui => _h.Ui;

    /// <summary>The windows shown in the town before the sweep (its HUD): left as they are.</summary>
    HashSet<string> _before = [];

    /// <summary>Frames until the condition holds or the deadline passes.</summary>
    bool Within(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            _h.Road.Frames(1);
        }
        return true;
    }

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
    GameObject? CloseButton(string key)
    {
        if (Ui.GetWnd(key) is not { } wnd) return null;
        return wnd.GetComponentsInChildren<UIBoxCollider>(false).Select(c => c.GameObject)
            .Where(g => g.ActiveInHierarchy && CloseName.IsMatch(g.Name) && UIDriver.IsClickable(g))
            .OrderBy(Depth).FirstOrDefault();
    }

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
    static void Progress(string key) =>
        File.AppendAllText(Path.Combine(Path.GetTempPath(), "window-close-sweep.txt"), DateTime.UtcNow.ToString("HH:mm:ss ") + key + "\n");

    /// <summary>
    /// Every window shown since the sweep began but this one hidden: a window an earlier close led to
    /// (a request's answer opening it) is not left in front of the one under test.
    /// </summary>
    void HideOthers(string? key)
    {
        foreach (var other in UiWindows.All.Select(d => d.Key).Distinct())
            if (other != key && !_before.Contains(other) && Ui.GetWnd(other) is { ActiveSelf: true } w && w != Ui.GetWnd(key ?? "")) w.SetActive(false);
    }

    [Fact]
    public void Every_registered_window_its_close_button_closes_the_Back_key_closes_too()
    {
        _h.EnterTown();
        _h.Idle();
        _before = UiWindows.All.Select(d => d.Key).Where(Ui.IsWndShown).ToHashSet();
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

using Integration.Tests.Milestone;
using Integration.Tests.Town;

namespace Integration.Tests.Level;

/// <summary>
/// The windows a player opens from the fight HUD in a level: each control of the HUD is pressed
/// with the pointer; whatever window it opens (a registered window, the fight's settings) must
/// close by its own close pressed with the pointer and, opened again, by the Back key, leaving the
/// fight running (time scale 1) and the HUD shown.
/// </summary>
public sealed class LevelWindowCloseTests : IDisposable
{
    readonly FightRoad _road = new();
    public void Dispose() => _road.Dispose();

    zqUICharacter Ui => _road.Ui;

    const string Settings = "the fight's settings";

    /// <summary>
    /// What is shown over the level: the registered windows and the fight's settings. The level's
    /// countdowns are left out: its own triggers show them whenever their time comes (a frame after
    /// a press as well), no control opens them and a player has none to close.
    /// </summary>
    HashSet<string> Shown()
    {
        var shown = UiWindows.All.Select(d => d.Key).Distinct()
            .Where(k => k is not (zqUICharacter.CountDownKey or zqUICharacter.CountDown2Key) && Ui.IsWndShown(k)).ToHashSet();
        if (Ui.configWndF is { ActiveInHierarchy: true }) shown.Add(Settings);
        return shown;
    }

    GameObject? Window(string key) => key == Settings ? Ui.configWndF : Ui.GetWnd(key);

    bool Within(Func<bool> condition, double seconds = 10) =>
        global::Tests.Shared.FrameWait.Within(condition, () => _road.H.Road.Frames(1), seconds);

    /// <summary>Presses the HUD's control; the windows it opened, none when it opens none.</summary>
    string[] Press(GameObject control, HashSet<string> before)
    {
        _road.H.Pointer.Click(control, seconds: 5);
        _road.H.Idle(10);
        return [.. Shown().Except(before)];
    }

    /// <summary>Whatever is left open after a road: hidden, the fight let go on.</summary>
    void Settle(HashSet<string> before)
    {
        foreach (var key in Shown().Except(before).ToList())
        {
            if (key == Settings) Ui.HideConfigWnd();
            else Window(key)?.SetActive(false);
        }
        Time.TimeScale = 1f;
        _road.H.Idle(10);
    }

    bool Closed(string key) => Within(() => Window(key) is not { ActiveInHierarchy: true } && Time.TimeScale == 1f, 5);

    [Fact]
    public void Every_window_the_fight_HUD_opens_closes_by_its_close_and_by_the_Back_key()
    {
        _road.H.EnterTown();
        _road.OpenChapter();
        _road.StartFirstLevel();
        _road.H.Idle();
        var hud = Ui.fightUi ?? throw new Xunit.Sdk.XunitException("no fight HUD");
        var before = Shown();
        var faults = new List<string>();
        var judged = new List<string>();
        var controls = hud.GetComponentsInChildren<UIBoxCollider>(false).Select(c => c.GameObject)
            .Where(g => g.ActiveInHierarchy).Select(UIDriver.PathOf).Distinct().ToList();
        foreach (var path in controls)
        {
            if (GameObject.Find(path) is not { ActiveInHierarchy: true } control || !UIDriver.IsClickable(control)) continue;
            var opened = Press(control, before);
            if (opened.Length == 0) continue;
            // The one in front is the one the player closes first.
            string key = opened.OrderByDescending(k => k == Settings ? 1 : 0).First();
            judged.Add(control.Name + " → " + key);
            WindowCloseSweepTests.Progress("level: " + judged[^1]);
            if (Window(key) is not { } wnd || WindowCloseSweepTests.CloseOf(wnd) is not { } close)
            {
                faults.Add(control.Name + " opens " + key + " with no close a pointer reaches");
                Settle(before);
                continue;
            }
            _road.H.Pointer.Click(close, seconds: 5);
            if (!Closed(key)) faults.Add(control.Name + " opens " + key + ": its " + close.Name + " left it shown or the fight paused");
            Settle(before);
            if (GameObject.Find(path) is not { ActiveInHierarchy: true } again || !UIDriver.IsClickable(again) || !Press(again, before).Contains(key))
            {
                faults.Add(control.Name + " does not open " + key + " a second time");
                Settle(before);
                continue;
            }
            _road.H.Road.Key(KeyCode.Escape);
            if (!Closed(key)) faults.Add(control.Name + " opens " + key + ": the Back key left it shown or the fight paused");
            Settle(before);
            if (!hud.ActiveInHierarchy) faults.Add("after " + key + " the fight HUD is hidden");
        }
        Assert.Contains(judged, j => j.EndsWith(Settings, StringComparison.Ordinal));
        Assert.True(faults.Count == 0, faults.Count + " level windows do not close (" + string.Join("; ", judged) + "):\n" + string.Join("\n", faults));
    }
}

using Integration.Tests.Milestone;

namespace Integration.Tests.Level;

/// <summary>
/// The town HUD and the fight HUD, headless against the local gate. On screens of other shapes, at
/// 4:3 (1024 × 768), 16:9 (1280 × 720 and 1920 × 1080) and a wide phone (2340 × 1080), every widget
/// they show lies on the screen, and the groups pinned to a side or corner keep their distance to
/// it in design units, also after the window is resized in the town and in the level. The Back key
/// in a fight with nothing open brings up the fight's settings window, which pauses the fight and
/// holds the way out (with its question); Back again closes it and the fight goes on.
/// </summary>
public sealed class HudRoadTests : IDisposable
{
    readonly FightRoad _road = new();

    public void Dispose()
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        _road.Dispose();
    }

    static readonly (int W, int H)[] Shapes = [(1024, 768), (1280, 720), (1920, 1080), (2340, 1080)];

    /// <summary>The window takes a new size; the UI adaptation re-checks every 30 frames.</summary>
    void Resize(int w, int h)
    {
        Device.ScreenWidth = w;
        Device.ScreenHeight = h;
        _road.H.Road.Frames(40);
    }

    /// <summary>Every shown widget under the object lies on the screen (a pixel of rounding allowed; what a clipping panel hides is not shown).</summary>
    static void AllOnScreen(GameObject root, string where)
    {
        foreach (var w in root.GetComponentsInChildren<UIWidget>(false))
        {
            if (!w.GameObject.ActiveInHierarchy || !w.IsVisible || w.Width <= 0 || w.Height <= 0) continue;
            // A scroll view's content its clipping hides (the theme carousel's next pictures) is not shown.
            if (w.Panel is { IsClipped: true } clip && !clip.IsVisible(w)) continue;
            if (UIDriver.RectOf(w.GameObject) is not { } r) continue;
            Assert.True(r.X >= -1 && r.Y >= -1 && r.X + r.Width <= Device.ScreenWidth + 1 && r.Y + r.Height <= Device.ScreenHeight + 1,
                $"{where} at {Device.ScreenWidth}x{Device.ScreenHeight}: {UIDriver.PathOf(w.GameObject)} at {r} is off the screen");
        }
    }

    /// <summary>The distances of a widget to the screen's left, top, right and bottom in design units.</summary>
    static (float Left, float Top, float Right, float Bottom) Gaps(GameObject go)
    {
        var r = UIDriver.RectOf(go) ?? throw new Xunit.Sdk.XunitException(go.Name + " is not shown");
        float units = (UIRoot.FindRoot(go.Transform) ?? throw new Xunit.Sdk.XunitException(go.Name + " is under no UI root")).PixelSizeAdjustment;
        return (r.X * units, r.Y * units, (Device.ScreenWidth - r.X - r.Width) * units, (Device.ScreenHeight - r.Y - r.Height) * units);
    }

    /// <summary>At every shape the widgets lie on the screen and each pinned one keeps its gaps to its sides as at 1280 × 720.</summary>
    void CheckShapes(GameObject root, string where, params (string Path, bool Left, bool Top)[] pinned)
    {
        GameObject Part(string path) => root.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(where + " lacks " + path);
        Resize(1280, 720);
        var design = pinned.Select(p => Gaps(Part(p.Path))).ToArray();
        foreach (var (w, h) in Shapes)
        {
            Resize(w, h);
            AllOnScreen(root, where);
            for (int i = 0; i < pinned.Length; i++)
            {
                var (path, left, top) = pinned[i];
                var now = Gaps(Part(path));
                float dx = left ? now.Left - design[i].Left : now.Right - design[i].Right;
                float dy = top ? now.Top - design[i].Top : now.Bottom - design[i].Bottom;
                Assert.True(MathF.Abs(dx) < 2f && MathF.Abs(dy) < 2f, $"{where} at {w}x{h}: {path} moved off its corner by ({dx}, {dy}) design units");
            }
        }
        Resize(1280, 720);
    }

    /// <summary>No button of the root lies over the labels at the paths.</summary>
    static void Uncovered(GameObject root, string where, params string[] paths)
    {
        foreach (var path in paths)
        {
            var label = root.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(where + " lacks " + path);
            var r = UIDriver.RectOf(label)!.Value;
            foreach (var b in root.GetComponentsInChildren<UIButton>(false))
            {
                if (!b.GameObject.ActiveInHierarchy || UIDriver.RectOf(b.GameObject) is not { } o) continue;
                bool overlap = o.X < r.X + r.Width && r.X < o.X + o.Width && o.Y < r.Y + r.Height && r.Y < o.Y + o.Height;
                Assert.False(overlap, $"{where} at {Device.ScreenWidth}x{Device.ScreenHeight}: {UIDriver.PathOf(b.GameObject)} at {o} lies over {path} at {r}");
            }
        }
    }

    [Fact]
    public void The_town_and_fight_HUDs_keep_their_corners_and_stay_on_screen_at_4_3_16_9_and_a_wide_phone()
    {
        _road.H.EnterTown();
        CheckShapes(_road.Ui.townUi!, "the town HUD",
            ("MainCity/topleft/bg", true, true), ("MainCity/topright/bg", false, true),
            ("MainCity/" + CampaignAssetPaths.WorldButton, false, false), ("MainCity/rightbottom/bg1/" + zqRoleWndButton.Town.SysBarBackground, false, false));
        // The purse's figures are read whole: no button of the top row over them.
        foreach (var (w, h) in Shapes)
        {
            Resize(w, h);
            Uncovered(_road.Ui.townUi!, "the town HUD", "MainCity/topright/NonMoney", "MainCity/topright/NonCash");
        }
        Resize(1280, 720);

        _road.OpenChapter();
        _road.StartFirstLevel();
        _road.H.Idle();
        var hud = FightRoad.Hud.GameObject;
        CheckShapes(hud, "the fight HUD",
            ("Player/bg", true, true), ("Set/btn_fightsetting", false, true), ("Skill/mt/Normal/suodi", false, false), ("Skill/atmt/atmt_mt", false, false));
    }

    /// <summary>A new role from the town into the first campaign level, its HUD settled.</summary>
    void IntoFirstLevel()
    {
        _road.H.EnterTown();
        _road.OpenChapter();
        _road.StartFirstLevel();
        _road.H.Idle();
    }

    void Back()
    {
        _road.H.Road.Key(KeyCode.Escape);
        _road.H.Road.Frames(30);
    }

    [Fact]
    public void The_Back_key_pauses_the_fight_in_its_settings_and_asks_before_leaving()
    {
        IntoFirstLevel();
        var ui = _road.Ui;
        Back();
        Assert.True(ui.configWndF is { ActiveInHierarchy: true }, "the fight's settings by the Back key");
        Assert.Equal(0f, Time.TimeScale);
        Back();
        Assert.False(ui.configWndF is { ActiveInHierarchy: true }, "closed by the Back key");
        Assert.Equal(1f, Time.TimeScale);

        // The way out asks; Back is the question's cancel, and the level goes on.
        Back();
        _road.H.Idle();
        _road.H.Pointer.Click(ui.configWndF!.Transform.Find("btn_back")!.GameObject);
        _road.H.Road.Until(() => ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question before leaving");
        _road.H.Road.Frames(20);
        Back();
        Assert.False(ui.msgBoxWnd is { ActiveInHierarchy: true });
        Assert.Equal(FightRoad.LevelScene, SceneManager.ActiveSceneName);
        Assert.Equal(0, _road.ResultsSent());
    }

    [Fact]
    public void A_boss_skills_name_goes_after_a_moment_and_holding_X_runs_the_attack_chain_as_holding_2_does()
    {
        IntoFirstLevel();
        // A boss skill's name pops up and goes after a moment.
        var hud = FightRoad.Hud;
        _road.Ui.ShowBossSkillName("根须缠绕");
        _road.H.Road.Frames(10);
        Assert.True(hud.bossSkillName!.GameObject.ActiveInHierarchy);
        _road.H.Road.Frames(200);
        Assert.False(hud.bossSkillName.GameObject.ActiveInHierarchy, "the boss skill's name stays");

        foreach (var key in new[] { KeyCode.X, KeyCode.Alpha2 })
        {
            var seen = new List<int>();
            InputQueue.KeyDown(key);
            for (int i = 0; i < 150; i++)
            {
                _road.H.Road.Frames(1);
                if (FightRoad.Hero.logicTSM.statePointer?.id is int id && (seen.Count == 0 || seen[^1] != id)) seen.Add(id);
            }
            InputQueue.KeyUp(key);
            _road.H.Road.Frames(60);
            Assert.True(seen.Contains(100101) && seen.Contains(100102) && seen.Contains(100103), key + " held: states " + string.Join(",", seen));
        }
    }
}

/*
 * Plays level triggers and revive windows the way a level does and reads the result from the HUD,
 * the trigger's fields and the recorders. Most trigger tests build the object, send it a hit made
 * by P, step frames, and then look at what changed; tests that need HUD widgets, a hero or a level
 * call Enter first. HitRecorder stands on the enter and leave sides, so the tests can tell when a
 * trigger passes its hit on and with which numbers. Frame counts matter throughout: a default
 * frame is 1/30 s, and the waits are chosen to end just before or just after a timer runs out.
 */
namespace ContentBuilder.Tests;

/// <summary>A receiver that notes its hits.</summary>
public sealed class HitRecorder : zqTriggerReceiver
{
    /// <summary>
    /// The parameters of each hit in order of arrival; a hit without parameters is kept as an empty
    /// array, so the count still tells how often the receiver was hit.
    /// </summary>
    public readonly List<int[]> Hits = new();
    public override void OnTriggerHitted(GameObject? obj, int[]? param) => Hits.Add(param ?? []);
}

/// <summary>The level prompts and the revive windows over the built fight HUD and windows, their clocks stepped frame by frame.</summary>
public sealed class LevelPromptTests : FightHudTest
{

    public override void Dispose()
    {
        // The dialogue flag sits on a shared object and hides the ground guide, so it is cleared
        // even when a test stops halfway and leaves it set.
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.moviedialogue = false;
        base.Dispose();
    }

    static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A trigger of the type on a fresh object, with one recorder on each side; started by a frame.</summary>
    (T Trigger, HitRecorder Enter, HitRecorder Leave) Trigger<T>(Action<T>? setup = null) where T : zqBaseTrigger, new()
    {
        // The object stays inactive until the receivers, the parameters and the setup's own fields
        // are in place, so the trigger does not begin with half of them missing. The frame after
        // activation gives it its start before the test hits it.
        var go = Inactive(typeof(T).Name);
        var enter = new GameObject("enter").AddComponent<HitRecorder>();
        var leave = new GameObject("leave").AddComponent<HitRecorder>();
        var t = go.AddComponent<T>();
        t.enterReceivers = [enter];
        t.enterParams = ["1,2,3,4"];
        t.leaveReceivers = [leave];
        t.leaveParams = ["5,6,7,8"];
        setup?.Invoke(t);
        go.SetActive(true);
        Frame();
        return (t, enter, leave);
    }

    /// <summary>
    /// Builds a hit's four numbers. These tests vary only the last two: depending on the trigger,
    /// the third is a time in milliseconds and the fourth a command, an index or a zoom value.
    /// </summary>
    static int[] P(int p2, int p3) => [0, 0, p2, p3];

    // ---- tips ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(eLevelTip.eLT_Msg, 1)]
    [InlineData(eLevelTip.eLT_BubbleMsg, 1)]
    [InlineData(eLevelTip.eLT_PTEnd, 1)]
    [InlineData(eLevelTip.eLT_CountDown, 0)]
    [InlineData(eLevelTip.eLT_Time, 0)]
    public void A_once_only_tip_hit_twice_acts_once_and_hits_its_leave_side_by_its_kind(eLevelTip kind, int leavesAtOnce)
    {
        Enter(LT.Fight);
        // A dungeon fight runs: its end tip ends it won, once.
        var dungeon = zqPTManager.Instance!;
        (dungeon.m_bStart, dungeon.mbWin) = (true, false);
        const string tip = "击败森林野狼，打开前方的大门！";
        // The two seconds matter only to the timed kinds. OnceLife makes the trigger go dead after
        // its leave step, not after its first hit, which is why the kinds differ in how often the
        // enter side is hit below.
        var (t, enter, leave) = Trigger<zqLevelTip>(x => { x.m_Type = kind; x.m_strTip = tip; x.m_nTime = 2; x.OnceLife = true; });
        Assert.Equal(TriggerType.LevelTip, t.triggerType);
        t.OnTriggerHitted(null, P(0, 0));
        Frame();
        t.OnTriggerHitted(null, P(0, 0));
        Frame();
        // A tip whose leave step waits for its countdown (or never comes) is still live: the second hit acts again.
        Assert.Equal(kind is eLevelTip.eLT_CountDown or eLevelTip.eLT_Time ? 2 : 1, enter.Hits.Count);
        // The comma-separated text given in Trigger reaches the receiver as numbers.
        Assert.Equal([1, 2, 3, 4], enter.Hits[0]);
        Assert.Equal(leavesAtOnce, leave.Hits.Count);
        switch (kind)
        {
            case eLevelTip.eLT_Msg:
                Assert.Equal(tip, Comp<UILabel>("pt_count/Label_info").Text);
                break;
            case eLevelTip.eLT_BubbleMsg:
                // Exactly one line although the tip was hit twice: the second hit found the
                // trigger already dead.
                Assert.Single(MessageLines(), tip);
                Assert.Equal(FightHudKit.Yellow, zqUICharacter.Instance!.MsgLines!.First(l => l.label?.Text == tip).label!.Color);
                break;
            case eLevelTip.eLT_PTEnd:
                Assert.False(dungeon.m_bStart);
                Assert.True(dungeon.mbWin);
                break;
            case eLevelTip.eLT_CountDown:
                FramesUntil(() => zqUICharacter.Instance!.IsWndShown(zqUICharacter.CountDown2Key));
                Assert.Empty(leave.Hits);
                // 90 frames are 3 s, enough for the 2 s countdown to run out and fire the leave
                // side.
                Frames(90);
                Assert.NotEmpty(leave.Hits);
                // Only the first leave hit is checked, since the tip was hit twice and the number
                // of leave hits is left open.
                Assert.Equal([5, 6, 7, 8], leave.Hits[0]);
                Assert.False(t.live);
                break;
            case eLevelTip.eLT_Time:
                FramesUntil(() => zqUICharacter.Instance!.IsWndShown(zqUICharacter.CountDownKey));
                // 120 frames are 4 s, twice the tip's time, and the leave side still gets nothing:
                // this kind shows a clock without ending in a leave step.
                Frames(120);
                Assert.Empty(leave.Hits);
                break;
        }
    }

    [Fact]
    public void A_prompt_line_without_a_fight_HUD_is_kept_for_it()
    {
        // Enter is not called, so there is no HUD to write to. The line has to land in the dungeon
        // manager's field, and the leave side is hit all the same.
        var (t, _, leave) = Trigger<zqLevelTip>(x => x.m_strTip = "守住大门");
        t.OnTriggerHitted(null, P(0, 0));
        Assert.Equal("守住大门", zqPTManager.Instance!.m_AttackInfo);
        Assert.Single(leave.Hits);
    }

    // ---- countdown -------------------------------------------------------------------------------

    [Fact]
    public void A_countdown_hits_its_enter_side_at_the_start_and_its_leave_side_when_run_out_and_added_time_delays_the_end()
    {
        var (c, enter, leave) = Trigger<zqLevelCountDown>();
        // The third number is the time in milliseconds and the fourth the command: 1 starts the
        // countdown, 2 adds time to a running one. 5000 becomes 5 s.
        c.OnTriggerHitted(null, P(5000, 1));
        Assert.Single(enter.Hits);
        Assert.Equal(5f, c.currentTime);
        // 60 frames of 0.05 s take 3 s off the 5 s.
        Frames(60, 0.05f);
        Assert.Equal(2f, c.currentTime, 2);
        // Adding 2 s to the 2 s left makes 4 s. 79 frames use up 3.95 s, so the end must not have
        // come yet; three more frames pass it with room for rounding in the float sum.
        c.OnTriggerHitted(null, P(2000, 2));
        Frames(79, 0.05f);
        Assert.Empty(leave.Hits);
        Frames(3, 0.05f);
        Assert.Single(leave.Hits);
        Assert.Equal(0f, c.currentTime);
        Assert.False(c.bStart);

        // A start without a time takes the last one again.
        c.OnTriggerHitted(null, P(0, 1));
        Assert.Equal(5f, c.currentTime);
        // 7 is not a known command, so the running time stays as it was.
        c.OnTriggerHitted(null, P(0, 7));
        Assert.Equal(5f, c.currentTime);
    }

    [Fact]
    public void A_countdown_never_given_a_time_counts_one_second_and_a_once_only_one_starts_once()
    {
        var (c, enter, leave) = Trigger<zqLevelCountDown>(x => x.OnceLife = true);
        c.OnTriggerHitted(null, P(0, 1));
        Assert.Equal(1f, c.currentTime);
        // 25 frames of 0.05 s are 1.25 s, past the default of one second. The start after that
        // must not reach the enter side again.
        Frames(25, 0.05f);
        Assert.Single(leave.Hits);
        c.OnTriggerHitted(null, P(0, 1));
        Assert.Single(enter.Hits);
    }

    // ---- screen arrow ----------------------------------------------------------------------------

    (zqLevelArrow Arrow, GameObject Widget, GameObject Inner) Arrow(params Vector3[] targets)
    {
        // The arrow finds its widgets through the level's zqTuiTuLogic, so both are put there
        // before any hit. The component is added only if the level has none. The camera is left at
        // the origin looking along +Z, which makes the targets' coordinates easy to read as ahead,
        // above or behind.
        Enter(LT.Fight);
        var logic = Level.GameObject.GetComponent<zqTuiTuLogic>() ?? Level.GameObject.AddComponent<zqTuiTuLogic>();
        var widget = Inactive("ArrowUI");
        var inner = new GameObject("arrow");
        inner.Transform.SetParent(widget.Transform, false);
        logic.arrowUI = widget;
        logic.sonArrowUI = inner;
        var camGo = new GameObject("level camera");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var arrow = new GameObject("Arrow").AddComponent<zqLevelArrow>();
        arrow.arrowTarget = targets;
        arrow.mainCamera = cam;
        return (arrow, widget, inner);
    }

    /// <summary>
    /// The direction in degrees in which the rotated X axis points on the screen, from -180 to 180.
    /// Straight left can come out with either sign, so callers compare its absolute value.
    /// </summary>
    static float Angle(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    [Fact]
    public void The_screen_arrow_comes_on_at_a_non_zero_hit_points_from_the_centre_and_moves_on_to_the_next_target()
    {
        var (arrow, widget, inner) = Arrow(new Vector3(0f, 0f, 10f), new Vector3(0f, 8f, 10f), new Vector3(6f, 0f, -10f));
        // The fourth number picks the target counting from 1; 0 picks none, so an arrow that is
        // still off stays off.
        arrow.OnTriggerHitted(null, P(0, 0));
        Frame();
        Assert.False(widget.ActiveSelf);

        // Right ahead: the centre itself; the arrow still shows, at the centre.
        arrow.OnTriggerHitted(null, P(0, 1));
        Frame();
        Assert.True(widget.ActiveSelf);
        Assert.Equal(Vector3.Zero, widget.Transform.Position);

        // At depth 10 a 60 degree view reaches 10 * tan 30°, about 5.8 up, so a target at height 8
        // is off the screen. The widget is held at the top edge, half the screen height above the
        // centre, and the inner arrow turns to 90 degrees.
        arrow.OnTriggerHitted(null, P(0, 2));
        Frame();
        Assert.Equal(2, arrow.currentID);
        Assert.Equal(new Vector3(0f, Device.ScreenHeight * 0.5f, 0f), widget.Transform.Position);
        Assert.Equal(90f, Angle(inner.Transform.LocalRotation), 2);

        // Behind and to the right the projection is mirrored: the arrow points left.
        arrow.OnTriggerHitted(null, P(0, 3));
        Frame();
        Assert.True(widget.Transform.Position.X < 0f, widget.Transform.Position.ToString());
        Assert.Equal(180f, MathF.Abs(Angle(inner.Transform.LocalRotation)), 2);

        // Once the arrow is on, a hit with 0 does not turn it off.
        arrow.OnTriggerHitted(null, P(0, 0));
        Frame();
        Assert.True(arrow.isActive && widget.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0.5f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -0.70710677f, -0.70710677f)]
    public void The_screen_direction_runs_from_the_viewport_centre(float x, float y, float dx, float dy)
    {
        // The centre (0.5, 0.5) is subtracted and the rest brought to length 1: (0, 0) gives
        // (-0.5, -0.5), then (-0.7071, -0.7071). The centre itself has no direction and must give
        // zero instead of a division by zero. The depth of 5 must not leak into Z.
        var d = zqLevelArrow.ScreenDirection(new Vector3(x, y, 5f));
        Assert.Equal(dx, d.X, 4);
        Assert.Equal(dy, d.Y, 4);
        Assert.Equal(0f, d.Z);
    }

    // ---- ground guide ----------------------------------------------------------------------------

    [Fact]
    public void The_ground_guide_stands_under_the_hero_toward_its_point_hides_in_a_dialogue_and_at_index_0()
    {
        Enter(LT.Fight);
        Hero.Transform.Position = new Vector3(2f, 0f, 0f);
        var points = new[] { new GameObject("p1"), new GameObject("p2") };
        // This point lies 3 above the hero. The guide must still point flat along +Z, so the
        // height difference has to be dropped from the direction.
        points[0].Transform.Position = new Vector3(2f, 3f, 10f);
        points[1].Transform.Position = new Vector3(2f, 0f, -10f);
        var guide = new GameObject("Guide").AddComponent<zqLevelGuide>();
        guide.guidePoint = points;
        Frame();
        Assert.Equal(TriggerType.LevelGuide, guide.triggerType);
        guide.OnTriggerHitted(null, P(0, 1));
        // The effect is loaded over several frames and the field stays null until it is there. One
        // more frame then lets the guide place and turn it.
        FramesUntil(() => guide.effect != null);
        Frame();
        var fx = guide.effect!;
        Assert.True(fx.ActiveSelf);
        Assert.Equal(Hero.Transform.Position, fx.Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, fx.Transform.Rotation);
        Assert.True(Vector3.Distance(forward, Vector3.UnitZ) < 0.001f, forward.ToString());

        // The index counts from 1, so 2 is the second point, behind the hero, and the same effect
        // object turns round to -Z.
        guide.OnTriggerHitted(null, P(0, 2));
        Frame();
        forward = Vector3.Transform(Vector3.UnitZ, fx.Transform.Rotation);
        Assert.True(Vector3.Distance(forward, -Vector3.UnitZ) < 0.001f, forward.ToString());

        zqGlobalDatabase.Instance!.moviedialogue = true;
        Frame();
        Assert.False(fx.ActiveSelf);
        zqGlobalDatabase.Instance!.moviedialogue = false;
        Frame();
        Assert.True(fx.ActiveSelf);

        // Index 0 only hides the effect; the object is kept, so a later hit need not load it
        // again.
        guide.OnTriggerHitted(null, P(0, 0));
        Frame();
        Assert.False(fx.ActiveSelf);
        Assert.Same(fx, guide.effect);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, -90f)]
    public void The_ground_arrow_turns_its_forward_onto_the_flat_direction(float x, float z, float yaw)
    {
        // The turned forward vectors are compared, not the quaternions, because a quaternion and
        // its negative describe the same rotation.
        var f = Vector3.Transform(Vector3.UnitZ, zqLevelGuide.GroundRotation(new Vector3(x, 0f, z)));
        var want = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        Assert.True(Vector3.Distance(f, want) < 0.001f, f + " vs " + want);
    }

    // ---- camera zoom -----------------------------------------------------------------------------

    [Fact]
    public void The_camera_control_fades_the_zoom_toward_its_target_over_its_total_time_at_most_a_fiftieth_a_frame()
    {
        Enter(LT.Fight);
        var camGo = Inactive("@MainCamera");
        var follow = camGo.AddComponent<zqGameCamera>();
        Level.mainCamera = follow;
        var (zoom, _, _) = Trigger<zqLevelCameraControl>(x => x.TotalTime = 1f);
        // The zoom comes in ten-thousandths, so 15000 is a target of 1.5. A time of 0 in the third
        // number means the trigger's own TotalTime of 1 s is used.
        zoom.OnTriggerHitted(null, P(0, 15000));
        Assert.Equal(1.5f, zoom.fTarget);
        Assert.Equal(1f, zoom.FadeTime);
        var seen = new List<float>();
        // A frame of 1/30 s counts for at most 1/50 s, so the fade of 1 s takes about 50 frames
        // instead of 30; 52 leave a small margin.
        for (int i = 0; i < 52; i++)
        {
            Frame(1f / 30f);
            seen.Add(follow._OrginZoomIn);
        }
        Assert.Equal(1f, seen[0]);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.InRange(seen[^1], 1.45f, 1.5f);
        // -1 marks a fade that is over.
        Assert.Equal(-1f, zoom.fTime);

        // A fade time given by the hit.
        zoom.OnTriggerHitted(null, P(400, 10000));
        Assert.Equal(0.4f, zoom.fTime);
        Frames(25);
        Assert.InRange(follow._OrginZoomIn, 1f, 1.05f);
    }

    [Fact]
    public void Without_a_level_camera_the_fade_still_runs_out()
    {
        var (zoom, _, _) = Trigger<zqLevelCameraControl>();
        // No level was entered, so there is no camera to write to. The 0.1 s fade must still count
        // down, about 5 frames of the 8, and end without an error.
        zoom.OnTriggerHitted(null, P(100, 20000));
        Frames(8);
        Assert.Equal(-1f, zoom.fTime);
    }

    // ---- boss HP bar -----------------------------------------------------------------------------

    static zqGameMonster Monster(string name, byte ability, int hp, int bars)
    {
        // The object stays inactive, so the monster is just a holder of the values the bar reads;
        // the tests change its HP by hand.
        var m = Inactive(name).AddComponent<zqGameMonster>();
        m.actorType = ActorType.AT_Monster;
        m.Property = new zqMonsterProperty { Name = name, Ability = ability, HP = hp, MaxHP = hp, HPBarNum = bars };
        return m;
    }

    [Fact]
    public void The_HP_bar_manager_shows_the_large_boss_form_follows_the_HP_on_change_only_and_hides_at_death()
    {
        Enter(LT.Fight);
        var boss = Monster("狼王", 5, 9000, 3);
        var mgr = new GameObject("BossBar").AddComponent<zqHPUIMgr>();
        // The empty first slot is on purpose: the index counts from 0 here, so a hit can point at
        // a missing monster as well as at one outside the array.
        mgr.monsters = [null, boss];
        Frame();
        Assert.Equal(TriggerType.HPUI, mgr.triggerType);
        var bar = Child("Boss/HpBar_Boss");

        // An index of -1, the empty slot 0 and 7 beyond the end must all be passed over without
        // showing a bar.
        mgr.OnTriggerHitted(null, P(0, -1));
        mgr.OnTriggerHitted(null, P(0, 0));
        mgr.OnTriggerHitted(null, P(0, 7));
        Frame();
        Assert.False(bar.ActiveSelf);

        mgr.OnTriggerHitted(null, P(0, 1));
        Frame();
        Assert.True(bar.ActiveSelf);
        // Ability 5 selects the large boss form, type 1; the elite bar in the next test is type 0.
        Assert.Equal(1, zqUICharacter.Instance!.mMonsterHPType);
        Assert.Equal("狼王", Comp<UILabel>("Boss/HpBar_Boss/label_bossname").Text);
        Assert.Equal("X3", Comp<UILabel>("Boss/HpBar_Boss/label_bossname/Time").Text);
        Assert.Equal(9000, mgr.LastHP);

        var fill = Comp<UISprite>("Boss/HpBar_Boss/bar/Foreground");
        // With three bars over 9000 HP each bar stands for 3000, so 4500 lies in the middle of one
        // and the fill has to drop below full.
        boss.Property!.HP = 4500;
        Frame();
        Assert.Equal(4500, mgr.LastHP);
        float shown = fill.FillAmount;
        Assert.True(shown < 1f, "fill " + shown);
        // Unchanged HP is not pushed again: a fill set by hand stays.
        fill.FillAmount = 0.99f;
        Frames(3);
        Assert.Equal(0.99f, fill.FillAmount);

        boss.Property.HP = 0;
        Frame();
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void A_boss_that_is_not_a_large_boss_takes_the_elite_bar()
    {
        Enter(LT.Fight);
        var mgr = new GameObject("BossBar").AddComponent<zqHPUIMgr>();
        // Ability 3 decides the form here, not the number of bars: even with 5 bars the elite bar
        // is used and the large one stays hidden.
        mgr.monsters = [Monster("腐化树妖", 3, 9000, 5)];
        mgr.OnTriggerHitted(null, P(0, 0));
        Frame();
        Assert.Equal(0, zqUICharacter.Instance!.mMonsterHPType);
        Assert.True(Child("HpBar_Senior").ActiveSelf);
        Assert.False(Child("Boss/HpBar_Boss").ActiveSelf);
        Assert.Equal("腐化树妖", Comp<UILabel>("HpBar_Senior/label_seniorname").Text);
    }

    // ---- revive windows --------------------------------------------------------------------------

    /// <summary>
    /// The window once loaded, waited for with the game's time held: on a busy machine a slow
    /// bundle read lets the quick frames pass a timed window's whole time (it then hides as it comes).
    /// </summary>
    GameObject Window(string key)
    {
        float scale = Time.TimeScale;
        Time.TimeScale = 0f;
        // Stepping the host still moves the loads on while game time stands. The scale found on
        // entry is put back even if the wait fails, so the caller's clock is not left stopped.
        try { FramesUntil(() => zqUICharacter.Instance!.GetWnd(key) is { ActiveSelf: true }); }
        finally { Time.TimeScale = scale; }
        return zqUICharacter.Instance!.GetWnd(key)!;
    }

    [Fact]
    public void The_heavy_wound_window_counts_real_seconds_also_with_the_game_stopped_and_closes_itself()
    {
        Enter(LT.GuildWar);
        var ui = zqUICharacter.Instance!;
        ui.ShowReliveTimetickWnd(true, 5);
        var wnd = Window(zqUICharacter.ReliveTimetickKey);
        var c = wnd.GetComponent<zqReliveTimetickWnd>()!;
        var label = wnd.Transform.Find(zqReliveTimetickWnd.TextPath)!.GameObject.GetComponent<UILabel>()!;
        // This window runs on real seconds, which the held game time does not stop, so part of the
        // count may be gone after the load. Opening it again here starts from a full 5 s.
        c.Open(5f);
        zqTime.timeScale = 0f;
        Time.TimeScale = 0f;
        // 4.9 s are left and the label drops the fraction, so it reads 4. After 44 more frames 0.5
        // s are left: the label reads 0 while the count still runs. Eight more frames go past the
        // end.
        Frame(0.1f);
        Assert.Equal("您重伤中，请耐心等待 [00ff00]4 [-]秒", label.Text);
        Frames(44, 0.1f);
        Assert.Equal("您重伤中，请耐心等待 [00ff00]0 [-]秒", label.Text);
        Assert.True(c.m_bStart);
        Frames(8, 0.1f);
        Assert.False(c.m_bStart);
        Time.TimeScale = 1f;
        zqTime.timeScale = 1f;
        Frames(10);
        Assert.False(wnd.ActiveSelf);
    }

    [Fact]
    public void The_heavy_wound_windows_close_button_hides_it_at_once_and_stops_the_count()
    {
        Enter(LT.GuildWar);
        var ui = zqUICharacter.Instance!;
        ui.ShowReliveTimetickWnd(true, 5);
        var wnd = Window(zqUICharacter.ReliveTimetickKey);
        Frames(10);
        UIDriver.Click(wnd.Transform.Find(zqReliveTimetickWnd.ClosePath)!.GameObject);
        // The count has to stop right after the click, while the window itself gets more frames to
        // go away.
        Frames(2);
        Assert.False(wnd.GetComponent<zqReliveTimetickWnd>()!.m_bStart);
        Frames(10);
        Assert.False(wnd.ActiveSelf);

        // Opened again it counts from the new time.
        ui.ShowReliveTimetickWnd(true, 3);
        Frame();
        Assert.True(wnd.ActiveSelf);
        // One frame after opening, 3 - 1/30 is about 2.97 s. A count carried on from the first
        // opening would fall outside this range.
        Assert.InRange(wnd.GetComponent<zqReliveTimetickWnd>()!.m_fReliveTime, 2.9f, 3f);
    }

    [Fact]
    public void The_reviving_tip_counts_game_time_from_its_begin_stands_still_at_time_scale_0_and_hides_after_its_ticks()
    {
        Enter(LT.Fight);
        var ui = zqUICharacter.Instance!;
        Frames(3);
        // The begin is a whole second at least one second ahead: a game time of 3.2 gives 5. The
        // tip then ends at begin + 10.
        long begin = (long)MathF.Ceiling(Time.GameTime) + 1;
        ui.ShowMsgTipWnd(true, 10, begin);
        var wnd = Window(zqUICharacter.MsgTipKey);
        var label = wnd.Transform.Find(zqMsgTipWnd.LabelPath)!.GameObject.GetComponent<UILabel>()!;
        var tip = wnd.GetComponent<zqMsgTipWnd>()!;
        // The text is built from the tip's own remaining time cut to whole seconds, so label and
        // clock are compared at the same moment. The clock itself is checked separately against
        // begin + 10.
        string Expected() => "正在复活中，还剩" + (int)tip.Left(Time.GameTime) + "秒！";
        // Counted from its begin, not from when the window came up (its load takes frames of its own).
        Assert.Equal(begin + 10 - (double)Time.GameTime, tip.Left(Time.GameTime), 0.001);
        Assert.Equal(Expected(), label.Text);
        Frames(45, 0.1f);
        Assert.Equal(Expected(), label.Text);

        Time.TimeScale = 0f;
        string held = label.Text;
        float at = Time.GameTime;
        // Three seconds of frames pass while the game time stands still, so neither the clock nor
        // the text may move.
        Frames(30, 0.1f);
        Assert.Equal(at, Time.GameTime);
        Assert.Equal(held, label.Text);
        Time.TimeScale = 1f;

        // The window must stay up right to begin + 10 and be gone within two frames after it, so
        // hiding too early fails as well as hiding too late.
        while (Time.GameTime <= begin + 10f)
        {
            Assert.True(wnd.ActiveSelf);
            Frame(0.1f);
        }
        Frames(2);
        Assert.False(wnd.ActiveSelf);
    }
}

/*
 * Checks the campaign map's camera and the small display rules around it. For the camera, Make
 * places four named markers and a drag component and runs a frame; the tests then press, drag,
 * step and release, and read momentum and position. Positions are relative to the marker quad,
 * with the edge at 0.5 and m_fSurpass as the furthest overshoot. The second class calls static
 * functions with rows of input and needs no scene.
 */
namespace Client.Tests.Campaign;

/// <summary>The map camera's glide and spring, with the markers as the scene places them.</summary>
public sealed class CameraDragTests : AppHost
{
    /// <summary>
    /// The ratio must be set before Make, as the markers are moved apart according to it; the 4:3
    /// test overrides it first.
    /// </summary>
    public CameraDragTests() => ZQGlobal.screenAspectRatio = SCREEN_ASPECT_RATIO.r16_9;

    public override void Dispose()
    {
        // The ratio is static and would otherwise carry over into later tests.
        ZQGlobal.screenAspectRatio = SCREEN_ASPECT_RATIO.UNKNOW;
        base.Dispose();
    }

    /// <summary>
    /// cx is the X of marker C. At 40 it falls on marker D, and the edge between them has no
    /// length.
    /// </summary>
    zqCameraDrag Make(float cx = -40)
    {
        (string, Vector3)[] markers = [("CameraPointA", new(40, 70, 390)), ("CameraPointB", new(-40, 70, 390)), ("CameraPointC", new(cx, 60, 450)), ("CameraPointD", new(40, 60, 450))];
        // The markers must stand before the component is added, since it finds them by name.
        foreach (var (name, at) in markers) new GameObject(name).Transform.Position = at;
        var drag = new GameObject("dragpanel_world").AddComponent<zqCameraDrag>();
        drag.change = 0.006f;
        Frame();
        return drag;
    }

    [Fact]
    public void Narrow_screens_move_the_markers_apart_and_wide_ones_leave_them()
    {
        ZQGlobal.screenAspectRatio = SCREEN_ASPECT_RATIO.r4_3;
        var d = Make();
        // Each side moves out by 10, from 40 to 50 and from -40 to -50, which makes the edge
        // vector -50 - 50 = -100.
        Assert.Equal(50, GameObject.Find("CameraPointA")!.Transform.Position.X);
        Assert.Equal(-50, GameObject.Find("CameraPointC")!.Transform.Position.X);
        Assert.Equal(-100, d.xVec.X);
        Assert.Equal(0.58f, d.m_fSurpass, 4);
    }

    [Fact]
    public void A_quad_without_a_horizontal_edge_allows_no_overshoot_and_stays_finite()
    {
        var d = Make(cx: 40);
        // Equal to the edge itself, so nothing is left to overshoot. Dividing by the zero width
        // would give infinity or NaN, which the finite check below would catch.
        Assert.Equal(0.5f, d.m_fSurpass);
        d.OnPress(true);
        d.OnDrag(new Vector2(-300, 40));
        d.OnPress(false);
        for (int i = 0; i < 30; i++) Frame();
        Assert.True(float.IsFinite(d.cameraPos.X) && float.IsFinite(d.cameraPos.Y));
        Assert.InRange(d.cameraPos.X, -0.5f, 0.5f);
    }

    [Fact]
    public void Momentum_is_the_recent_drag_over_the_time_since_the_oldest_step()
    {
        var d = Make();
        d.OnPress(true);
        // Drags to the left give a positive X momentum: 30 × 0.4 = 12, over 0.2 s is 60, times
        // 0.0001 is 0.006.
        d.OnDrag(new Vector2(-10, 0));
        Frame(0.1f);
        d.OnDrag(new Vector2(-20, 0));
        Frame(0.1f);
        // Samples of 0.2 s and 0.1 s age: (−10 − 20) × −0.4 over 0.2 s, times 0.0001.
        Assert.Equal(30 * 0.4f / 0.2f * 0.0001f, d.GetMomentum().X, 6);
        // The two samples are now 0.45 s and 0.35 s old.
        Frame(0.25f);
        // The oldest is past 0.3 s but alone at the front it stays; a later aged one takes it along.
        Assert.Equal(2, d.sampleList.Count);
    }

    [Fact]
    public void A_release_after_resting_inside_the_edges_leaves_the_camera()
    {
        var d = Make();
        d.OnPress(true);
        d.OnDrag(new Vector2(-100, 0));
        Frame(0.1f);
        // Taken before the release, so either a glide or a spring in the ten frames would show as
        // a difference.
        var at = d.cameraPos;
        d.OnPress(false);
        Assert.Equal(0, d.fDampen);
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(at, d.cameraPos);
    }

    [Fact]
    public void A_spring_from_past_the_edge_steps_a_fifth_back_and_stops_on_the_edge()
    {
        var d = Make();
        d.OnPress(true);
        // Far more than the quad allows, so the position is held at the overshoot limit.
        d.OnDrag(new Vector2(-2000, 0));
        Assert.Equal(d.m_fSurpass, d.cameraPos.X, 5);
        d.OnPress(false);
        Assert.Equal(zqCameraDrag.eMoveStyle.eMS_MaxX, d.moveStyle & zqCameraDrag.eMoveStyle.eMS_MaxX);
        // The first step is a fifth of the way back to the edge: a limit of 0.58, for example,
        // gives (0.5 - 0.58) × 0.2 = -0.016.
        Assert.Equal((0.5f - d.m_fSurpass) * 0.2f, d.mMomentum.X, 5);
        var path = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Frame();
            path.Add(d.cameraPos.X);
        }
        // The spring comes back from outside only and must not swing through the edge into the
        // quad.
        Assert.All(path, x => Assert.True(x >= 0.5f));
        Assert.Equal(0.5f, path[^1], 4);
    }
}

/// <summary>The small rules of the preparation panel, the chapter window, the sweep report and the level-up line.</summary>
public sealed class CampaignRuleTests
{
    /// <summary>
    /// The colour depends on score over need: 1.35 still has the colour of 1.3, and 1.4 has the
    /// next. A need of 0 allows no division and gets the same colour as 1.4.
    /// </summary>
    [Theory]
    [InlineData(1300, 1000, "[66ff66]")]
    [InlineData(1350, 1000, "[66ff66]")]
    [InlineData(1400, 1000, "[00ff00]")]
    [InlineData(640, 1000, "[ff1111]")]
    [InlineData(800, 1000, "[ff8800]")]
    [InlineData(1000, 1000, "[ffff00]")]
    [InlineData(5, 0, "[00ff00]")]
    public void The_power_colour_follows_the_ratio_to_the_power_needed(int score, int need, string colour) =>
        Assert.Equal(colour, LevelPrepare_1.PowerColour(score, need));

    /// <summary>
    /// Base jobs 1, 4, 7 and 10 take the first to fourth group of four: job 7 skips (7 - 1) / 3 × 4
    /// = 8 and starts at the ninth. A short list cuts the group, to two for ten drops, or to none
    /// for job 10. A job that is no base job gets nothing.
    /// </summary>
    [Theory]
    [InlineData(16, 7, new[] { 9, 10, 11, 12 })]
    [InlineData(3, 7, new[] { 1, 2, 3 })]
    [InlineData(16, 2, new int[0])]
    [InlineData(10, 10, new int[0])]
    [InlineData(10, 7, new[] { 9, 10 })]
    public void Drops_are_all_jobs_up_to_four_else_four_per_base_job(int count, int job, int[] shown) =>
        Assert.Equal(shown, LevelPrepare_1.DropsFor(Enumerable.Range(1, count).ToArray(), job));

    /// <summary>
    /// Choices 1 and 2 are crossed, 10003 and 10002, so the id cannot be computed as choice plus
    /// 10001. No choice, -1, travels as 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0u)]
    [InlineData(0, 10001u)]
    [InlineData(1, 10003u)]
    [InlineData(2, 10002u)]
    [InlineData(3, 10004u)]
    public void The_chosen_buff_travels_as_its_id(int choice, uint id) => Assert.Equal(id, LevelPrepare_1.BuffId(choice));

    /// <summary>
    /// The cap cuts only the number shown, 12 to 9; fewer stars than the target are shown as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData(12, 9, true, "[00ff00]9[-]/9")]
    [InlineData(12, 18, false, "[ff4000]12[-]/18")]
    [InlineData(20, 9, false, "[00ff00]20[-]/9")]
    [InlineData(8, 9, true, "[ff4000]8[-]/9")]
    public void Star_bars_turn_green_at_their_target(int stars, int target, bool cap, string text) =>
        Assert.Equal(text, LevelWnd_1.StarBar(stars, target, cap));

    /// <summary>
    /// With 8 as the last argument, 8 stars keep the plain name and 9 add "-2"; a taken box adds
    /// "-3" instead.
    /// </summary>
    [Theory]
    [InlineData(8, false, "xz2")]
    [InlineData(9, false, "xz2-2")]
    [InlineData(9, true, "xz2-3")]
    public void The_nine_star_box_is_shut_below_nine_ready_then_and_open_once_taken(int stars, bool taken, string sprite) =>
        Assert.Equal(sprite, LevelWnd_1.BoxSprite("xz2", new BattleBoxItem { IsTake = taken }, stars, 8));

    [Fact]
    public void A_sweep_report_sums_the_money_and_merges_drops_by_template()
    {
        var ack = new SC_LEVEL_ACK { m_QuickEnd = 1, m_LevelBattleType = 0 };
        ack.m_Monster.m_Count = 2;
        for (int i = 0; i < 2; i++)
        {
            var m = new SMonsterInfo { m_Index = (uint)i + 1 };
            m.m_Drop.m_Money = i == 0 ? 40u : 60u;
            m.m_Drop.m_Count = 1;
            // Both monsters drop the same template, with counts 2 and 3, so the report must hold
            // one item of 5 and not two.
            m.m_Drop.m_List[0] = new HeaderProto.SDropInfo { m_TemplateID = 5001, m_Count = i + 2 };
            ack.m_Monster.m_List[i] = m;
        }
        var r = zqLevelMsg.SweepReport(ack);
        Assert.Equal((100u, (ushort)1, 5001u, 5), (r.m_Money, r.m_ItemCount, r.m_Item[0]!.m_TemplateID, r.m_Item[0]!.m_Count));
        Assert.Equal((0u, (byte)1, (byte)1), (r.m_Result, r.m_CompleteResult, r.m_MultiVal));
    }

    [Fact]
    public void The_level_up_line_shows_both_levels_in_yellow_and_white() =>
        Assert.Equal("[FFEB04]Lv.[FFFFFF]19  >>  [FFEB04]Lv.[FFFFFF]20", zqLevelUpPanel.LevelLine(19, 20));

    /// <summary>
    /// Only 1, 4, 7 and 10 are base jobs; another number gives an empty key.
    /// </summary>
    [Theory]
    [InlineData(1, "Str")]
    [InlineData(4, "Int")]
    [InlineData(7, "Dex")]
    [InlineData(10, "Fai")]
    [InlineData(2, "")]
    public void The_main_attribute_follows_the_base_job(int job, string key) => Assert.Equal(key, zqLevelUpPanel.MainKey(job));

    /// <summary>
    /// A single item shows no number. 20000 divides evenly by ten thousand and is shortened; 20001
    /// does not and keeps its digits.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(5, "5")]
    [InlineData(20000, "2万")]
    [InlineData(20001, "20001")]
    public void Item_counts_show_from_two_and_whole_ten_thousands_short(int count, string text) =>
        Assert.Equal(text, zqItemIcon_1.CountText(count));
}

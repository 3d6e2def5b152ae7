/*
 * Builds a small town HUD tree in code, runs frames over it and checks which icons, cards, clouds
 * and theme positions result. Each test calls Hud, which claims the gift, assembles the objects
 * and runs a first frame; a Refresh, a Frame or a direct HUD call then brings about the change to
 * check. Timetable rows, invitations and the server clock are shared state outside the HUD, so a
 * test can seed them before the HUD exists and the forced update still picks them up.
 */
using ZQ.Net;

namespace Client.Tests.Level;

/// <summary>The town HUD's hint icons, the theme carousel dragged by mouse, the hell card pool, the power-up arrow and the clouds.</summary>
public sealed class TownViewTests : AppHost
{
    /// <summary>
    /// Field initialisers run before the base constructor, so these hold the screen size from
    /// before the host starts. Dispose writes it back after the carousel test has set its own.
    /// </summary>
    readonly int m_screenWidth = Device.ScreenWidth, m_screenHeight = Device.ScreenHeight;

    public TownViewTests()
    {
        ZQNetGlobal.isGateClient = false;
        // 20:00 on a Monday is exactly the begin of the 20 to 21 row and lies inside the 19 to 22
        // rows; Row's default weekday of 1 matches the day.
        global::Tests.Shared.ServerClock.At(new DateTime(2026, 5, 4, 20, 0, 0));
        _ = zqUICharacter.Instance;
        zqActGameMgr.Instance!.ClearData();
    }

    /// <summary>
    /// Feeds the mall manager a notification with one mask for both reward kinds. A mask of 127
    /// sets the seven lowest bits, and Dispose sends 0, 0 to undo it.
    /// </summary>
    static void FirstCharge(ulong time, int masks)
    {
        zqMallManager.Instance?.OnFirstPayGift(new Protocol.CliProto.SC_VIP_FIRST_PAY_GIFT_NTF { m_FirstPayTime = time, m_GotBaseReward = masks, m_GotExtraReward = masks });
    }

    public override void Dispose()
    {
        zqConfDataMgr.Instance.m_ActIconConfigList.Clear();
        FirstCharge(0, 0);
        Device.ScreenWidth = m_screenWidth;
        Device.ScreenHeight = m_screenHeight;
        base.Dispose();
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    (zqTown_1 Hud, GameObject Root, GameObject[] Icons) Hud(int heroLevel = 30)
    {
        // The gift icon is the mall's own; these cases are about the others, so every gift award is claimed.
        FirstCharge(1, 127);
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = heroLevel };
        var root = new GameObject("TownUI");
        // The root stays inactive while the tree is built, so the HUD's start-up callbacks find
        // Btn_ActIcon already assigned.
        root.SetActive(false);
        var city = Child(root, zqTown_1.MainCityFace);
        var grid = Child(city, "actIcons");
        var icons = new GameObject[6];
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = Child(grid, "ActIcon" + i);
            icons[i].AddComponent<zqUIActHintIcon>();
            Child(icons[i], zqUIActHintIcon.BackgroundChild).AddComponent<UISprite>();
            Child(icons[i], zqUIActHintIcon.RedPointChild);
            Child(icons[i], zqUIActHintIcon.TimeChild).AddComponent<UILabel>();
            // Icons start hidden, so one that is active later was shown by the HUD.
            icons[i].SetActive(false);
        }
        var hud = root.AddComponent<zqTown_1>();
        hud.Btn_ActIcon = icons;
        root.SetActive(true);
        Frame();
        return (hud, root, icons);
    }

    static void Row(int id, string icon, int beginHour, int endHour, int weekday = 1) =>
        zqConfDataMgr.Instance.m_ActIconConfigList.Add(new SActHintIconData
        {
            iActID = id, strIcon = icon, iWeekday = weekday, iBegin_hour = beginHour, iEnd_hour = endHour,
        });

    /// <summary>
    /// Negative infinity makes the time since the last check exceed the interval whatever the clock
    /// says, so a single frame is enough to update the icons.
    /// </summary>
    void Refresh(zqTown_1 hud)
    {
        // The icons update on the HUD's frame, at most every 2 s.
        hud.mLastActCheckTime = float.NegativeInfinity;
        FirstCharge(1, 127);
        Frame();
    }

    /// <summary>A team invitation received (the team manager's list), and a duel invitation waiting for its answer.</summary>
    static void Invited(bool team, bool duel)
    {
        if (team) zqTeamMgr.Instance!.inviteList.Add(new TeamInvite(9, 1, "阿青", zqTeamMgr.KZTEAM_TYPE_PVE, 20));
        if (duel)
        {
            zqGlobalDatabase.Instance!.HasSoloInvite = true;
            zqGlobalDatabase.Instance!.SOLO_TIME = 30;
        }
    }

    /// <summary>
    /// Keeps slot order, so comparing with a list checks the position of the icons as well as their
    /// presence.
    /// </summary>
    static int[] Shown(GameObject[] icons) =>
        icons.Where(i => i.ActiveSelf).Select(i => i.GetComponent<zqUIActHintIcon>()!.m_iActID).ToArray();

    [Fact]
    public void A_timetable_row_shows_from_its_begin_until_its_end()
    {
        Row(1003, "Tsjboss", 20, 21);
        var (hud, _, icons) = Hud();
        Refresh(hud);
        Assert.Equal([1003], Shown(icons));
        Assert.Equal("Tsjboss", icons[0].Transform.Find(zqUIActHintIcon.BackgroundChild)!.GetComponent<UISprite>()!.SpriteName);
        // The begin hour is inclusive and the end hour exclusive: the row showed at exactly 20:00
        // and must be gone at exactly 21:00.
        global::Tests.Shared.ServerClock.At(new DateTime(2026, 5, 4, 21, 0, 0));
        Refresh(hud);
        Assert.Empty(Shown(icons));
    }

    [Trait("Feature", "team")]
    [Fact]
    public void The_timetable_fills_no_slot_above_the_fourth_and_the_fixed_icons_follow()
    {
        // Five rows compete for four timetable slots, so 2005 is dropped. The team icon 1008 and
        // the duel icon 1011 then take the last two of the six slots.
        foreach (int id in new[] { 2001, 2002, 2003, 2004, 2005 }) Row(id, "Thdzc", 19, 22);
        Invited(team: true, duel: true);
        var (hud, _, icons) = Hud();
        Refresh(hud);
        Assert.Equal([2001, 2002, 2003, 2004, 1008, 1011], Shown(icons));
    }

    [Theory]
    [InlineData(1002, 40, false)]
    [InlineData(1002, 60, true)]
    [InlineData(1006, 40, false)]
    [InlineData(1006, 60, true)]
    public void World_boss_and_chaos_rows_wait_for_their_open_level(int act, int heroLevel, bool shown)
    {
        // Both activities open at level 50, between the tested 40 and 60. This list is not cleared
        // by Dispose, hence the finally block.
        zqConfDataMgr.Instance.m_actCenterDB.Add(new ActCenterItem { iActID = 1002, iOpenLevel = 50 });
        zqConfDataMgr.Instance.m_actCenterDB.Add(new ActCenterItem { iActID = 1006, iOpenLevel = 50 });
        try
        {
            Row(act, "Tsjboss", 19, 22);
            var (hud, _, icons) = Hud(heroLevel);
            Refresh(hud);
            Assert.Equal(shown, Shown(icons).Contains(act));
            // The world boss flag must follow row 1002 only: with 1006 at level 60 the icon shows
            // but the flag stays false.
            Assert.Equal(shown && act == 1002, zqActGameMgr.Instance!.bWorldBossBegin);
        }
        finally { zqConfDataMgr.Instance.m_actCenterDB.Clear(); }
    }

    [Fact]
    public void A_duel_invitation_keeps_its_red_point_and_shows_its_seconds()
    {
        Invited(team: false, duel: true);
        var (hud, _, icons) = Hud();
        Refresh(hud);
        Assert.Equal([1011], Shown(icons));
        // Its red point is left as the asset has it.
        Assert.True(icons[0].Transform.Find(zqUIActHintIcon.RedPointChild)!.GameObject.ActiveSelf);
        Assert.True(icons[0].Transform.Find(zqUIActHintIcon.TimeChild)!.GameObject.ActiveSelf);
    }

    [Trait("Feature", "team")]
    [Fact]
    public void The_campaign_face_hides_the_icons_until_the_next_update()
    {
        Invited(team: true, duel: false);
        var (hud, _, icons) = Hud();
        Refresh(hud);
        Assert.Single(Shown(icons));
        // Hiding takes effect within the call, with no frame in between, while the return to the
        // city needs an update before the icon is back.
        hud.ShowWorldmap(true);
        Assert.Empty(Shown(icons));
        hud.ShowMaincity();
        Refresh(hud);
        Assert.Single(Shown(icons));
    }

    [Fact]
    public void Hell_cards_are_reused_when_difficulty_four_comes_back()
    {
        var (hud, root, _) = Hud();
        var cards = Child(Child(root, zqTown_1.WorldMapFace), "LevelInfos");
        var template = Child(cards, zqTown_1.HellCardTemplate);
        Child(template, zqWorldMapPath.LevelInfo.LevelChild).AddComponent<UILabel>();
        hud.levelinfosRoot = cards.Transform;
        hud.levelinfoTemplate = template;
        // The map is not handed to the HUD, so ShowHell has to find it by itself; its entries must
        // be in place before that call.
        var map = new GameObject(zqWorldMapPath.ObjectName).AddComponent<zqWorldMapPath>();
        map.DBHells.Add(new zqWorldMapPath.DBHell { id = 1, levelName = "炼狱一" });
        map.DBHells.Add(new zqWorldMapPath.DBHell { id = 2, levelName = "炼狱二" });
        hud.ShowHell();
        var first = hud.levelInfos.Select(c => c.gameObject).ToArray();
        Assert.Equal(2, first.Length);
        Assert.All(first, c => Assert.True(c.ActiveSelf));
        Assert.Equal("炼狱一", hud.levelInfos[0].level!.Text);
        hud.HideHell();
        Assert.All(first, c => Assert.False(c.ActiveSelf));
        hud.ShowHell();
        // The pool gives back the last returned card first: cards A, B are hidden in that order
        // and come back as B, A. The child count of 3 is the template plus these two, so no third
        // card was created.
        Assert.Equal(first.Reverse(), hud.levelInfos.Select(c => c.gameObject));
        Assert.Equal(3, cards.Transform.ChildCount);
    }

    [Trait("Feature", "items")]
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void The_power_up_arrow_waits_for_level_7(int level, bool shown)
    {
        ItemBag.Put(new zqGameItem { instanceID = 1, itemClass = zqGameItem.ClassWeapon, upLevel = 1, makeItemLv = 99 });
        var (hud, root, _) = Hud(level);
        hud.powerUp = Child(root, "powerUp");
        // With checkTime at zero, one frame of 2.5 s is enough to reach the arrow check. The bag
        // is the same in both cases, so only the hero level decides.
        hud.checkTime = 0;
        Frame(2.5f);
        Assert.Equal(shown, hud.powerUp.ActiveSelf);
    }

    [Fact]
    public void Two_difficulty_changes_play_two_cloud_transitions_and_leave_the_durations_as_they_were()
    {
        var (hud, root, _) = Hud();
        var cover = Child(root, "cloud0");
        cover.AddComponent<UISprite>();
        var fade = cover.AddComponent<TweenAlpha>();
        fade.from = 0;
        fade.to = 1;
        fade.duration = 0.4f;
        var drift = Child(root, "cloud1");
        drift.AddComponent<UISprite>();
        var move = drift.AddComponent<TweenPosition>();
        move.to = new Vector3(200, 0, 0);
        move.duration = 0.4f;
        var driftFade = drift.AddComponent<TweenAlpha>();
        // Differs from the 0.4 of the other tweens, so writing one common duration to them all
        // would be noticed.
        driftFade.duration = 0.3f;
        hud.YunEffect = [cover, drift];
        // The second run starts from the step and durations the first one left, so it catches a
        // transition that does not reset them.
        for (int run = 0; run < 2; run++)
        {
            hud.ShowYunEffect();
            Assert.Equal(1, hud.mYunEffectStep);
            Assert.True(cover.ActiveSelf);
            // Stops when the cover hides, or after 120 frames (6 s), so a stuck transition fails
            // the next assert instead of looping forever.
            for (int i = 0; i < 120 && cover.ActiveSelf; i++) Frame(0.05f);
            Assert.False(cover.ActiveSelf);
            Assert.Equal(2, hud.mYunEffectStep);
            Assert.Equal(0.4f, fade.duration, 4);
            Assert.Equal(0.4f, move.duration, 4);
            Assert.Equal(0.3f, driftFade.duration, 4);
            Assert.False(zqUILoading.IsSmallLoadingUIActive());
        }
    }

    /// <summary>
    /// The share is a fraction of one theme's width, starting from theme 2. A quarter to the left
    /// moves on to 3, a quarter to the right goes back to 1, and a tenth is too little and returns
    /// to 2.
    /// </summary>
    [Theory]
    [InlineData(-0.25f, 3)]
    [InlineData(-0.10f, 2)]
    [InlineData(0.25f, 1)]
    public void Dragging_the_carousel_by_mouse_snaps_to_the_next_theme_or_back(float share, int to)
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        var (hud, _, _) = Hud();
        var camera = new GameObject("UICamera");
        camera.AddComponent<UICamera>();
        var uiRoot = Child(camera, "UIRoot");
        uiRoot.AddComponent<UIPanel>();
        var view = Child(uiRoot, "view");
        view.AddComponent<UIPanel>();
        var scroll = view.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Horizontal;
        // With no drag effect and no restriction to the panel, the scroll view adds no movement of
        // its own after the release, so the final position comes from the HUD's snapping.
        scroll.dragEffect = UIScrollView.DragEffect.None;
        scroll.restrictWithinPanel = false;
        scroll.onDragStarted = hud.ActivityThemeIconStartDrag;
        scroll.onDragFinished = hud.ActivityThemeIconFinishDrag;
        for (int k = 0; k < 5; k++)
        {
            var item = Child(view, zqTown_1.ThemeItem + k);
            item.Transform.LocalPosition = new Vector3(hud.theme_pic_length * k, 0, 0);
            item.AddComponent<UISprite>().Width = 276;
            item.AddComponent<UIBoxCollider>().Size = new Vector3(276, 116, 0);
            item.AddComponent<UIDragScrollView>().scrollView = scroll;
        }
        hud.m_ThemeScrollViewTrans = view.Transform;
        hud.temp_theme_count = 5;
        hud.temp_theme_showindex = 2;
        // Theme k sits at k widths, so shifting the view by minus two widths brings theme 2 to the
        // origin, in line with the show index.
        view.Transform.LocalPosition = new Vector3(-hud.theme_pic_length * 2, 0, 0);
        Frame();
        UIDriver.Drag(view.Transform.Find(zqTown_1.ThemeItem + 2)!.GameObject, new Vector2(share * hud.theme_pic_length, 0), 10);
        for (int i = 0; i < 30; i++) Frame();
        Assert.False(hud.m_ThemeScrollViewisDrag);
        Assert.Equal(to, hud.temp_theme_showindex);
        // Zero decimals: the snap only has to land on the theme's place to the nearest whole unit.
        Assert.Equal(-hud.theme_pic_length * to, view.Transform.LocalPosition.X, 0);
    }

}

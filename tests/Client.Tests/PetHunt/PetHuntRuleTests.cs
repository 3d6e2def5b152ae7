/*
 * Checks the pet hunt at three depths: static helpers fed from tables, cards and papers built from
 * bare game objects, and server replies sent through the wire tap into the shared manager. The
 * manager, the config tables and the global database are singletons, so the constructor swaps in
 * four known holes, fixed weights, a level 10 role and a set clock, and Dispose puts the tables
 * back. Tests then move the clock or the level themselves and read the manager, the red points or
 * the window for the effect.
 */
using P = ZQ.PetHuntPaths;

namespace Client.Tests.PetHunt;

/// <summary>
/// The pet treasure hunt's rules as its replies and windows apply them: the extra output, the
/// countdown, the story log's times, the merged result, the star display, the grid's places, the
/// red points and the centre's count, and a hunt collected twice paying once.
/// </summary>
public sealed class PetHuntRuleTests : Client.Tests.Widgets.WidgetTest
{
    readonly WireTap _net;
    /// <summary>
    /// Holds the rows and not the list, because the shared list itself is cleared and refilled.
    /// </summary>
    readonly List<PtTreasureHoleItem> _holes;
    /// <summary>
    /// The reference is enough here: the tests replace the weights object and leave the old one
    /// unchanged.
    /// </summary>
    readonly PtTreasureAwardEx _ex;
    /// <summary>
    /// Server time in milliseconds; holes and expected times are reckoned from it, so nothing
    /// depends on the machine's clock.
    /// </summary>
    const ulong Now = 1_800_000_000_000UL;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqOfflineAwardMgr M => zqOfflineAwardMgr.Instance;

    public PetHuntRuleTests()
    {
        zqOfflineAwardMsg.init();
        zqNewInfoMgr.Instance!.Init((zqHashtable?)null);
        _net = new WireTap(gate: true);
        // The spread copies the rows into a new list; this has to happen before the Clear below,
        // or there would be nothing to put back.
        _holes = [.. Conf.m_ptTreasureHoleItemDB];
        _ex = Conf.m_PtTreasureAwardEx;
        Conf.m_ptTreasureHoleItemDB.Clear();
        // The needed levels 1, 30, 40 and 50 leave only hole 1001 open to the level 10 role. The
        // times are minutes, as in Hole().
        Conf.m_ptTreasureHoleItemDB.AddRange([
            new PtTreasureHoleItem { iMapId = 1001, iTime = 60, iMinRoleLvl = 1, iSuperCash = 50 },
            new PtTreasureHoleItem { iMapId = 2001, iTime = 480, iMinRoleLvl = 30, iSuperCash = 100 },
            new PtTreasureHoleItem { iMapId = 3001, iTime = 720, iMinRoleLvl = 40, iSuperCash = 200 },
            new PtTreasureHoleItem { iMapId = 4001, iTime = 1440, iMinRoleLvl = 50, iSuperCash = 300 },
        ]);
        Conf.m_PtTreasureAwardEx = new PtTreasureAwardEx { iParamLevel = 10, iParamJinhua = 50, iParamTupo = 30 };
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 10 };
        SetNow(Now);
        M.ClearData();
    }

    public override void Dispose()
    {
        _net.Dispose();
        Conf.m_ptTreasureHoleItemDB.Clear();
        // Refills the same list object, so whoever holds a reference to it sees the earlier rows
        // again.
        Conf.m_ptTreasureHoleItemDB.AddRange(_holes);
        Conf.m_PtTreasureAwardEx = _ex;
        M.ClearData();
        base.Dispose();
    }

    static void SetNow(ulong ms)
    {
        var db = zqGlobalDatabase.Instance!;
        // Server time is this start plus the elapsed part, so zeroing the elapsed part makes the
        // clock read exactly ms.
        db.mServerBeginTime = ms;
        db.mTimeFromServerBeginTime = 0;
    }

    /// <summary>
    /// Builds a hunt of one pet, 77, with one find per given kind. The end is begin plus minutes *
    /// 60,000, so 60 minutes end 3,600,000 ms later. The finds are written by index, so kinds must
    /// fit the room m_TreasureList already has.
    /// </summary>
    static SPTHoleInfo Hole(int id, ulong begin, int minutes, params int[] kinds)
    {
        var h = new SPTHoleInfo { m_TreasureId = id, m_Begin = begin, m_End = begin + (ulong)minutes * 60_000UL, m_PtCount = 1, m_TreasureCount = kinds.Length };
        h.m_PtList[0] = 77;
        for (int i = 0; i < kinds.Length; i++) h.m_TreasureList[i] = new SPTTreasureInfo { m_Type = kinds[i], m_Items = new SPTFortuneItems() };
        return h;
    }

    [Fact]
    public void The_extra_output_sums_the_pets_weights_and_empty_teams_show_nothing()
    {
        // With the weights 10, 50 and 30 the two pets add up to (30 + 40) * 10 + 2 * 50 + (1 + 3)
        // * 30 = 920, which reads as 9% once divided by 100 and cut.
        PetFixtures.Own(11, 9001, 30, fill: p => (p.Up, p.Tupo) = (2, 1));
        PetFixtures.Own(12, 9002, 40, fill: p => (p.Up, p.Tupo) = (0, 3));
        Assert.Equal("[ffb30f]可额外获得[2dd212]9%[ffb30f]探宝基础奖励产出量", zqOfflineAwardMgr.AwardLines([11, 12, zqOfflineAwardMgr.Empty]).Last());
        // Three empty places give no line at all, unlike an unknown pet, which still counts as a
        // chosen one and gets the 0% line.
        Assert.Empty(zqOfflineAwardMgr.AwardLines([zqOfflineAwardMgr.Empty, zqOfflineAwardMgr.Empty, zqOfflineAwardMgr.Empty]));
        // A pet the store does not hold counts nothing.
        Assert.Equal(["[ffb30f]可额外获得[2dd212]0%[ffb30f]探宝基础奖励产出量"], zqOfflineAwardMgr.AwardLines([999, zqOfflineAwardMgr.Empty, zqOfflineAwardMgr.Empty]));
    }

    [Theory]
    [InlineData(3_723_000L, "[ffffff]01:02:03")]
    [InlineData(-5_000L, "[ffffff]00:00:00")]
    public void The_countdown_shows_hours_minutes_seconds(long left, string text)
    {
        // The sum is done in signed numbers so that a negative left gives an end before Now; the
        // clock then has to stop at zero. 3,723,000 ms is 3600 + 120 + 3 seconds, hence 01:02:03.
        var h = new SPTHoleInfo { m_End = (ulong)((long)Now + left) };
        Assert.Equal(text, zqOfflineAwardMgr.GetTimeString(h));
        Assert.Equal("[ffffff]00:00:00", zqOfflineAwardMgr.GetTimeString(null));
        // The paper beside the caves shows the same clock without the colour mark.
        Assert.Equal(text["[ffffff]".Length..], zqOfflineAwardPaper.PaperClock(h, Now));
    }

    [Fact]
    public void The_story_log_spreads_the_finds_over_the_hunt_and_closes_at_its_end()
    {
        var h = Hole(2001, Now, 480, 1, 1, 1, 1);
        var log = zqOfflineAwardWnd.StoryLog(h);
        const ulong Hour = 3_600_000UL;
        // Four finds over 8 hours stand 2 hours apart, the last of them falling on the end
        // together with the closing line. The opening line has time 0, so it is due at any clock.
        Assert.Equal([0, Now + 2 * Hour, Now + 4 * Hour, Now + 6 * Hour, Now + 8 * Hour, Now + 8 * Hour], log.Select(l => l.uuShowTime));
        Assert.Equal(zqOfflineAwardWnd.Closing, log[^1].strDesc);
        // Without finds every line shows at the start, the closing one at the end.
        var none = zqOfflineAwardWnd.StoryLog(Hole(2001, Now, 480, 4, 4));
        // Kind 4 does not count as a find, so both of its lines keep the start time instead of
        // being spread.
        Assert.Equal([0, Now, Now, Now + 8 * Hour], none.Select(l => l.uuShowTime));
        // Without a table row there is no log.
        Assert.Empty(zqOfflineAwardWnd.StoryLog(Hole(9001, Now, 480, 1)));
        // Lines come due with the clock; from the end on, all of them.
        var (_, shown) = zqOfflineAwardWnd.Due(log, Now + 3 * Hour, h.m_End);
        // At 3 hours the opening line and the 2 hour find are due; the next find waits for hour 4.
        Assert.Equal(2, shown);
        Assert.Equal((6, 6), zqOfflineAwardWnd.Due(log, h.m_End, h.m_End));
    }

    [Fact]
    public void Results_merge_by_template_in_the_order_of_first_appearance()
    {
        SXITEM I(int tid, int ct) => new() { m_TID = tid, m_CT = ct };
        // Template 5 sums to 2 + 3 and keeps its first place, although its second stack comes
        // after template 7.
        Assert.Equal([(5, 5), (7, 1)], zqOfflineAwardMgr.Merge([I(5, 2), I(7, 1), I(5, 3)]));
    }

    /// <summary>
    /// The number raised is the evolve level less s * (s - 1) / 2: rank 6 at 18 gives 18 - 15 = 3,
    /// and rank 3 at 5 gives 5 - 3 = 2. Raising starts at the first star shown. At 21 all six are
    /// raised, the reborn star included, though Shown lists five. Rank 9 is out of range and falls
    /// back to the look of rank 1.
    /// </summary>
    [Theory]
    [InlineData(6, 18, 0, "IconFrame6", new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 2 }, false)]
    [InlineData(6, 21, 1, "IconFrame6", new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 2, 3, 4, 5 }, true)]
    [InlineData(3, 5, 0, "IconFrame3", new[] { 1, 2, 3 }, new[] { 1, 2 }, false)]
    [InlineData(9, 0, 0, "IconFrame1", new[] { 0 }, new int[0], false)]
    public void Stars_follow_rank_evolve_and_rebirth(int s, int e, int b, string frame, int[] shown, int[] raised, bool sixth)
    {
        var look = PetHuntCard.StarLook(s, e, b);
        Assert.Equal(frame, look.Frame);
        Assert.Equal(shown, look.Shown);
        Assert.Equal(raised, look.Raised);
        Assert.Equal(sixth, look.Sixth);
    }

    [Theory]
    // Rank, rebirth: where the reborn sixth star stands (its asset place is x 7).
    [InlineData(6, 1, 10 + 175f, true)]
    [InlineData(5, 1, 7f, true)]
    [InlineData(6, 0, 7f, false)]
    public void Only_the_six_star_row_places_the_sixth_star(int rank, int rebirth, float x, bool shown)
    {
        var card = Window("card", P.CardColor);
        card.Transform.Find(P.CardColor)!.GameObject.AddComponent<Engine.UI.UISprite>();
        // Star 0 stands at x 10 and the others at 7, so a sixth star placed from star 0 (10 + 175)
        // can be told from one left where the asset put it.
        for (int k = 0; k < 6; k++) Add(card, P.CardStars + "/" + P.Star(k), new System.Numerics.Vector3(k == 0 ? 10 : 7, 3, 0)).AddComponent<Engine.UI.UISprite>();
        PetHuntCard.SetPetStar(card, rank, 0, rebirth);
        var sixth = card.Transform.Find(P.CardStars + "/" + P.Star(5))!;
        Assert.Equal((x, 3f, shown), (sixth.LocalPosition.X, sixth.LocalPosition.Y, sixth.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The scale is linear on both sides of the middle: at 0.175 s, half of the 0.35 s rise, it is
    /// 0.5 + 0.05 / 2 = 0.525, and the fall mirrors it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.175f, 0.525f)]
    [InlineData(0.35f, 0.55f)]
    [InlineData(0.525f, 0.525f)]
    [InlineData(0.7f, 0.5f)]
    public void The_pulse_swells_to_055_at_its_middle_and_is_back_at_half_after_07_s(float t, float scale) =>
        Assert.Equal(scale, zqOfflineAwardPetSltCard.PulseScale(t, 0.35f, 0.05f), 4);

    [Fact]
    public void A_picked_card_pulses_from_half_scale_to_055_and_back_and_rests_at_half_when_dropped()
    {
        var go = new Engine.GameObject("ptTreasureCard0");
        var card = go.AddComponent<zqOfflineAwardPetSltCard>();
        go.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        card.SetSelect(true);
        // Frames of 1/8 s: the scale at each frame's start, up for 0.35 s, down for 0.35 s, then again.
        float[] seen = [.. Enumerable.Range(0, 8).Select(_ => { card.Tick(0.125f); return go.Transform.LocalScale.X; })];
        // Frame four starts at 0.375 s, 0.025 s into the fall: 0.55 - 0.05 * 0.025 / 0.35 =
        // 0.546429. Frame seven would start at 0.75 s, past the 0.7 s cycle, and shows exactly
        // 0.5: the pulse restarts from zero and the spare 0.05 s is not carried over.
        float[] want = [0.5f, 0.517857f, 0.535714f, 0.546429f, 0.528571f, 0.510714f, 0.5f, 0.517857f];
        for (int i = 0; i < want.Length; i++) Assert.Equal(want[i], seen[i], 3);
        Assert.Equal(0.55f, zqOfflineAwardPetSltCard.PulseScale(0.35f, 0.35f, 0.05f), 4);
        // Leaves the card in mid-pulse, so the drop has a scale to undo; the resting scale is
        // checked after one more Tick.
        card.Tick(0.2f);
        card.SetSelect(false);
        card.Tick(0.02f);
        Assert.Equal(new System.Numerics.Vector3(0.5f), go.Transform.LocalScale);
        Assert.False(card.bNeedSet);
    }

    /// <summary>
    /// Maps 3 and 4 are refused whatever the level, even at 99 against 1, so map 4 at level 10 gets
    /// the not-open line and not the level one. A level equal to the need passes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10, null)]
    [InlineData(2, 20, 10, "该藏宝图需要20级才能开启")]
    [InlineData(2, 20, 20, null)]
    [InlineData(3, 1, 99, "该藏宝图暂未开放！")]
    [InlineData(4, 40, 10, "该藏宝图暂未开放！")]
    public void A_paper_refuses_a_map_not_open_then_one_above_the_role_level(int map, int need, int level, string? said) =>
        Assert.Equal(said, zqOfflineAwardPaper.Refusal(map, need, level));

    /// <summary>
    /// The icon and the box's digit follow the level alone, so map 4 with need 5 looks unlocked.
    /// The name picture and the level text belong to maps 1 and 2; map 3 is above the role's level
    /// and still shows no text. The box's last letter follows the map.
    /// </summary>
    [Theory]
    // Role level 10: map, needed level, the selected map; icon, box, name picture, level text shown, select.
    [InlineData(1, 1, 1, "zhxb2", "zhxb3", true, false, true)]
    [InlineData(2, 20, 1, "zhxb1", "zhxb4a", false, true, false)]
    [InlineData(2, 10, 2, "zhxb2", "zhxb3a", true, false, true)]
    [InlineData(3, 30, 1, "zhxb1", "zhxb4b", false, false, false)]
    [InlineData(4, 5, 0, "zhxb2", "zhxb3c", false, false, false)]
    public void A_paper_shows_its_map_by_the_level_it_needs(int map, int need, int selected, string icon, string box, bool picName, bool levelText, bool select)
    {
        var go = Window("paper", P.PaperIcon, P.PaperBox, P.PaperPicName, P.PaperName, P.PaperTime, P.PaperSelect);
        foreach (var n in new[] { P.PaperIcon, P.PaperBox }) go.Transform.Find(n)!.GameObject.AddComponent<Engine.UI.UISprite>();
        go.Transform.Find(P.PaperName)!.GameObject.AddComponent<Engine.UI.UILabel>();
        var paper = go.AddComponent<zqOfflineAwardPaper>();
        // Must be set before the redraw, which picks the sprites by this map number.
        paper.m_iMapID = map;
        paper.ReflashMapBtnUI(selected, need);
        Assert.Equal(need, paper.m_iNeedLevel);
        Assert.Equal((icon, box), (paper.icon!.GetComponent<Engine.UI.UISprite>()!.SpriteName, paper.box!.GetComponent<Engine.UI.UISprite>()!.SpriteName));
        Assert.Equal((picName, levelText, select), (paper.picName!.ActiveSelf, paper.lbName!.ActiveSelf, paper.select!.ActiveSelf));
        // The text is written even where the label is hidden, so this holds for each row.
        Assert.Equal(need + "级开启", paper.lbName.GetComponent<Engine.UI.UILabel>()!.Text);
        // No hole has a map's number: the time stays hidden.
        Assert.False(paper.lbTime!.ActiveSelf);
    }

    [Fact]
    public void The_grid_lays_cards_in_four_columns_110_apart()
    {
        // Cards fill a row of four before going down, and y falls with each row: card 5 stands at
        // (110, -110).
        Assert.Equal([.. Enumerable.Range(0, 9).Select(i => new System.Numerics.Vector2(i % 4 * 110, -(i / 4) * 110))],
            Enumerable.Range(0, 9).Select(zqOfflineAwardSltWnd.CardOffset));
    }

    [Fact]
    public void Hole_1001_lights_its_own_point_but_not_the_features_nor_the_count()
    {
        // An empty info reply is enough to recompute the points: no hunt runs, and level 10 covers
        // hole 1001's need of 1.
        _net.FromServer(new SC_PT_TREASURE_INFO_ACK());
        var info = zqNewInfoMgr.Instance!;
        Assert.True(info.HasType(NewInfoType.Type_PtTreasureMap1));
        Assert.False(info.HasType(NewInfoType.Type_PtTreasure));
        Assert.False(M.IsPtTreasureCanPlay());
        // At level 30 hole 2001 can be started: the feature's point and the count follow.
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Level = 30;
        // Changing the level on the property lights nothing by itself here, so the recount is
        // called by hand.
        M.CreateOrClearPtTreasureRedPoint();
        Assert.True(info.HasType(NewInfoType.Type_PtTreasure));
    }

    [Fact]
    public void A_hunt_started_and_collected_twice_pays_once_and_a_refusal_keeps_the_hole()
    {
        // The same pet 77 that Hole() puts in the hunt, so the start reply has a selection to
        // empty.
        M.m_uuSelectPetID = [77, zqOfflineAwardMgr.Empty, zqOfflineAwardMgr.Empty];
        _net.FromServer(new SC_PT_TREASURE_START_ACK { m_Result = 0, m_HoleInfo = Hole(1001, Now, 60, 1) });
        Assert.True(M.IsSelectPetIDNull());
        Assert.True(M.IsPetStartedTreasure(77));
        Assert.Single(M.m_HoleInfoList);

        // A result other than 0 is a refusal: the hunt stays in the list and can still be
        // collected later.
        _net.FromServer(new SC_PT_TREASURE_RESULT_ACK { m_Result = 6, m_MapId = 1001, m_Items = new SXITEMS() });
        Assert.Single(M.m_HoleInfoList);

        // Exactly the 60 minutes of the hunt, so this also pins that a hunt counts as over at its
        // end time and not one millisecond later.
        SetNow(Now + 3_600_000UL);
        Assert.True(M.IsPtTreasureEnd());
        var items = new SXITEMS { m_ItemCount = 1 };
        items.m_Items[0] = new SXITEM { m_TID = 31401, m_CT = 2 };
        _net.FromServer(new SC_PT_TREASURE_RESULT_ACK { m_Result = 0, m_MapId = 1001, m_Items = items });
        Assert.Empty(M.m_HoleInfoList);
        // One line in the tips proves a single payment; the refused reply before it added none.
        Assert.Equal([(31401, 2)], GetItemTips.Instance!.Lines.Select(l => (l.m_itemId, l.m_itemNum)));
        // A second answer for the same hole (the gate refuses it) pays nothing more.
        _net.FromServer(new SC_PT_TREASURE_RESULT_ACK { m_Result = 1, m_MapId = 1001, m_Items = new SXITEMS() });
        Assert.Empty(M.m_HoleInfoList);
        // With the hole gone its pet is free for another hunt.
        Assert.False(M.IsPetStartedTreasure(77));
    }

    [Fact]
    public void A_hunt_started_redraws_the_shown_hunt_window_and_a_hidden_one_draws_nothing()
    {
        var root = new GameObject("hunt");
        foreach (var part in new[] { P.NoStart, P.Started }) new GameObject(part).Transform.SetParent(root.Transform, false);
        var w = root.AddComponent<zqOfflineAwardWnd>();
        // Selects the hole whose start reply follows; the window's state is that of its current
        // hole.
        w.m_iCurHoleIndex = 1001;
        // The window subscribes on being enabled, so the shared event outlives the test's steps
        // but not the window's visibility.
        Assert.Equal(1, M.HolesChanged.Listeners);
        _net.FromServer(new SC_PT_TREASURE_START_ACK { m_Result = 0, m_HoleInfo = Hole(1001, Now, 60, 1) });
        Assert.Equal(1, w.m_iCurMapState);
        Assert.True(w.m_pnlStart!.ActiveSelf);

        root.SetActive(false);
        Assert.Equal(0, M.HolesChanged.Listeners);
        _net.FromServer(new SC_PT_TREASURE_INFO_ACK());
        Assert.Empty(M.m_HoleInfoList);
        // The manager has dropped its hunts, but the hidden window keeps its old state of 1, which
        // proves it was not redrawn.
        Assert.Equal(1, w.m_iCurMapState);

        root.SetActive(true);
        // Still one listener after the second showing: hiding must unsubscribe, or each showing
        // would add another redraw per reply.
        Assert.Equal(1, M.HolesChanged.Listeners);
        _net.FromServer(new SC_PT_TREASURE_INFO_ACK());
        Assert.Equal(0, w.m_iCurMapState);
        Assert.False(w.m_pnlStart.ActiveSelf);
    }
}

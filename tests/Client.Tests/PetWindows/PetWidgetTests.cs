/*
 * Checks the pet widgets' layout and text rules with small hand-built object trees or direct calls
 * to the widgets' static functions, without loading a prefab or opening a window. The star tests
 * share one path: Row builds a head with six star sprites, the widget under test is added and
 * given rank, evolve level and rebirth, and Draw turns the result into one string to compare. The
 * expected strings in the tables therefore pin slot, sprite name and x position together.
 * Time-based widgets are driven by hand through Step or Pulse with explicit frame lengths, so no
 * test here depends on the real clock.
 */
namespace Client.Tests.PetWindows;

/// <summary>The pet widgets' drawing rules as tables: star rows, digits, the blink, the list's rarity and card shift, the war grid, the property lines.</summary>
public sealed class PetWidgetTests : AppHost
{
    /// <summary>
    /// Builds a head with a "stars" child holding star0 to star5, each with a sprite whose name is
    /// still unset. The widget component is left to the caller, who adds it after the tree exists.
    /// The array returned is in slot order, so index i is the star named i.
    /// </summary>
    static GameObject Row(out GameObject?[] stars)
    {
        var head = new GameObject("head");
        var row = new GameObject("stars");
        row.Transform.SetParent(head.Transform, false);
        stars = new GameObject?[6];
        for (int i = 0; i < 6; i++)
        {
            var s = new GameObject("star" + i);
            s.Transform.SetParent(row.Transform, false);
            s.AddComponent<UISprite>();
            stars[i] = s;
        }
        return head;
    }

    /// <summary>
    /// Writes one entry per slot, "slot:sprite@x" for a visible star and "-" for a hidden one. The
    /// invariant culture keeps 52.5 from turning into "52,5" on a machine with another locale,
    /// which would break the comparison.
    /// </summary>
    static string Draw(GameObject?[] stars) => string.Join(" ", stars.Select((s, i) => s!.ActiveSelf
        ? $"{i}:{s.GetComponent<UISprite>()!.SpriteName}@{s.Transform.LocalPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "-"));

    /// <summary>
    /// The arguments are rank, evolve level, rebirth, the drawn row and the row's own x. The steps
    /// taken in a rank are up - star * (star - 1) / 2, and that many stars get xx2: rank 4 at level
    /// 8 gives 8 - 6 = 2. Stars stand 20 apart around x 40, so rank 4 starts at 40 - 30 = 10. Level
    /// 22 in rank 6 would be 7 steps, more than the six stars, and lights none. Rank 0 with a
    /// rebirth draws star 0 alone.
    /// </summary>
    public static TheoryData<int, int, int, string, float> HeadRows => new()
    {
        { 1, 0, 0, "- - 2:xx@40 - - -", 42 },
        { 2, 2, 0, "- - 2:xx2@30 3:xx@50 - -", 42 },
        { 3, 5, 0, "- 1:xx2@20 2:xx2@40 3:xx@60 - -", 42 },
        { 4, 8, 0, "- 1:xx2@10 2:xx2@30 3:xx@50 4:xx@70 -", 42 },
        { 5, 15, 0, "0:xx2@0 1:xx2@20 2:xx2@40 3:xx2@60 4:xx2@80 -", 42 },
        { 6, 22, 1, "0:xx@0 1:xx@20 2:xx@40 3:xx@60 4:xx@80 5:xx@100", 30 },
        { 6, 21, 1, "0:xx2@0 1:xx2@20 2:xx2@40 3:xx2@60 4:xx2@80 5:xx2@100", 30 },
        { 0, 3, 1, "0:xx@0 - - - - -", 30 },
    };

    [Theory, MemberData(nameof(HeadRows))]
    public void A_heads_star_row_shows_moves_and_upgrades_its_stars_by_rank_and_evolve_level(int star, int up, int rebirth, string shown, float rowX)
    {
        var go = Row(out var stars);
        var head = go.AddComponent<zqUIPetHead>();
        head.SetPetAbility(star, up, 3, rebirth);
        Assert.Equal(shown, Draw(stars));
        Assert.Equal(rowX, head.m_pstars!.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The expected text covers three objects at once, because the quality icon takes the badge's
    /// place whenever the level is below 1. At level 0 the number is hidden but keeps the t3 sprite
    /// of the draw before it.
    /// </summary>
    [Theory]
    [InlineData(3, "bg a2 shown, num t3 shown, quality hidden")]
    [InlineData(0, "bg a1 hidden, num t3 hidden, quality shown")]
    // A corrupt negative level keeps the badge's picture but hides it, and the quality icon stands in its place.
    [InlineData(-2, "bg a2 hidden, num t-2 shown, quality shown")]
    public void A_heads_break_badge_shows_from_level_one_and_the_quality_icon_below(int tupo, string shown)
    {
        var go = Row(out _);
        GameObject Part(string name)
        {
            var p = new GameObject(name);
            p.Transform.SetParent(go.Transform, false);
            p.AddComponent<UISprite>();
            return p;
        }
        GameObject bg = Part("tpBg"), num = Part("tpNum"), quality = Part("qualityIcon");
        var head = go.AddComponent<zqUIPetHead>();
        // The first draw at level 3 leaves a2 and t3 behind. Without it the later assertions could
        // not tell a sprite that was kept from one that was newly set.
        head.SetPetHeadByInfo(new zqPetProperty { TemplateID = 1, DBID = 5, Tupo = 3 }, false);
        head.SetPetHeadByInfo(new zqPetProperty { TemplateID = 1, DBID = 5, Tupo = tupo }, false);
        static string State(GameObject o) => o.GetComponent<UISprite>()!.SpriteName + " " + (o.ActiveSelf ? "shown" : "hidden");
        Assert.Equal(shown, $"bg {State(bg)}, num {State(num)}, quality {(quality.ActiveSelf ? "shown" : "hidden")}");
    }

    // The growth panel and the pet views show the badge at every level; the list widgets hide it below 1.
    public static TheoryData<int, bool, string> BreakBadges => new()
    {
        { 0, true, "a1 shown, t5 hidden" }, { 0, false, "a1 hidden, t5 hidden" },
        { 1, true, "a2 shown, t1 shown" }, { 3, false, "a2 shown, t3 shown" },
        { 4, true, "a3 shown, t4 shown" }, { 9, false, "a4 shown, t9 shown" },
        { 10, true, "a5 shown, t10 shown" }, { 15, false, "a5 shown, t15 shown" },
        // A negative level keeps the last picture; the views still show the badge, the list widgets leave it as it was.
        { -2, true, "a3 shown, t-2 shown" }, { -2, false, "a3 shown, t-2 shown" },
    };

    /// <summary>
    /// The pictures change with the level: 0 gives a1, 1 and 3 give a2, 4 gives a3, 9 gives a4, 10
    /// and 15 give a5. The number sprite is "t" plus the level and is hidden at 0 in both modes.
    /// </summary>
    [Theory, MemberData(nameof(BreakBadges))]
    public void The_break_badge_by_level_shown_at_every_level_in_the_views_and_from_one_in_the_lists(int tupo, bool alwaysShown, string shown)
    {
        var root = new GameObject("badge");
        GameObject Part(string name)
        {
            var p = new GameObject(name);
            p.Transform.SetParent(root.Transform, false);
            p.AddComponent<UISprite>();
            return p;
        }
        GameObject bg = Part("tpBg"), num = Part("tpNum");
        // Level 5 first sets a3 and t5 with both objects visible. That is where the t5 in the
        // level 0 rows and the a3 in the negative rows come from.
        PetStars.Break(bg, num, 5, alwaysShown);
        PetStars.Break(bg, num, tupo, alwaysShown);
        static string State(GameObject o) => o.GetComponent<UISprite>()!.SpriteName + " " + (o.ActiveSelf ? "shown" : "hidden");
        Assert.Equal(shown, State(bg) + ", " + State(num));
    }

    /// <summary>
    /// This widget leaves the stars at their own x, so the positions stay 10 * slot and only sprite
    /// and visibility change. Lit stars use the quality's sprite, star4 for quality 4: rank 6 at
    /// level 17 has 17 - 15 = 2 lit and four on star0.
    /// </summary>
    public static TheoryData<int, int, int, string> ExtraRows => new()
    {
        { 3, 5, 0, "- 1:star4@10 2:star4@20 3:star0@30 - -" },
        { 6, 17, 1, "0:star4@0 1:star4@10 2:star0@20 3:star0@30 4:star0@40 5:star0@50" },
        // An unknown rank shows star0 alone and keeps the rebirth star as step 5 leaves it.
        { 9, 0, 1, "0:star0@0 - - - - 5:@50" },
    };

    [Theory, MemberData(nameof(ExtraRows))]
    public void The_icon_decorations_stars_light_by_quality_in_place_and_grey_tints_them(int star, int up, int rebirth, string shown)
    {
        var go = Row(out var stars);
        // Places the stars at 0, 10, 20 and so on before drawing, so a widget that moved them
        // would show up in the expected string.
        for (int i = 0; i < 6; i++) stars[i]!.Transform.LocalPosition = new Vector3(10 * i, 0, 0);
        foreach (var name in new[] { "color", "quality" })
        {
            var part = new GameObject(name);
            part.Transform.SetParent(go.Transform, false);
            part.AddComponent<UISprite>();
        }
        var extra = go.AddComponent<zqUIPetExtraShow>();
        extra.SetPetStar(star, up, 4, rebirth);
        Assert.Equal(shown, Draw(stars));
        extra.SetGray(true);
        Assert.All(new[] { extra.color!, extra.qualityIcon!, stars[0]! }, g => Assert.Equal(0.3f, g.GetComponent<UISprite>()!.Color.R, 3));
        // An id of 0 hides the whole decoration, while the NoPet value shows it again, so the two
        // are not interchangeable.
        extra.RefreshPetIconUI(0);
        Assert.False(go.ActiveSelf);
        extra.RefreshPetIconUI(zqUIPetExtraShow.NoPet);
        Assert.True(go.ActiveSelf);
    }

    /// <summary>
    /// Same step count as the head's row, but the stars stand 35 apart around x 70, which makes
    /// half positions possible: rank 2 starts at 70 - 17.5 = 52.5. The reborn rank 6 row starts at
    /// 0 and ends at 175.
    /// </summary>
    public static TheoryData<int, int, string> CardRows => new()
    {
        { 1, 0, "- - 2:star0@70 - - -" },
        { 2, 2, "- - 2:star3@52.5 3:star0@87.5 - -" },
        { 4, 9, "- 1:star3@17.5 2:star3@52.5 3:star3@87.5 4:star0@122.5 -" },
        { 6, 21, "0:star3@0 1:star3@35 2:star3@70 3:star3@105 4:star3@140 5:star3@175" },
    };

    [Theory, MemberData(nameof(CardRows))]
    public void A_war_cards_star_row_spreads_wider_and_lights_with_the_quality(int star, int up, string shown)
    {
        var go = Row(out var stars);
        var color = new GameObject("color");
        color.Transform.SetParent(go.Transform.Find("stars")!.Parent, false);
        color.AddComponent<UISprite>();
        var card = go.AddComponent<zqUIPetWarCard>();
        // The card gets its stars and colour frame by assignment here, so the array must be filled
        // before SetPetStar draws.
        for (int i = 0; i < 6; i++) card.stars[i] = stars[i];
        card.color = color;
        card.SetPetStar(star, up, 3, star == 6 ? 1 : 0);
        Assert.Equal(shown, Draw(stars));
        Assert.Equal("IconFrame3", color.GetComponent<UISprite>()!.SpriteName);
    }

    /// <summary>
    /// Place 5 is the leftmost digit and lower places follow to the right. The number is centred on
    /// -2.5 widths: five digits of width 16 start at -40 - 2 * 16 = -72. Negative values draw as 0
    /// and values above six digits as 999999. With width 15 the centre -37.5 loses its fraction and
    /// becomes -37.
    /// </summary>
    public static TheoryData<int, int, string> Digits => new()
    {
        { 7, 16, "5:zl7@-40" },
        { 12345, 16, "5:zl1@-72 4:zl2@-56 3:zl3@-40 2:zl4@-24 1:zl5@-8" },
        { 654321, 16, "5:zl6@-80 4:zl5@-64 3:zl4@-48 2:zl3@-32 1:zl2@-16 0:zl1@0" },
        { -5, 16, "5:zl0@-40" },
        { 2000000, 16, "5:zl9@-80 4:zl9@-64 3:zl9@-48 2:zl9@-32 1:zl9@-16 0:zl9@0" },
        { 7, 15, "5:zl7@-37" },
    };

    [Theory, MemberData(nameof(Digits))]
    public void A_power_number_fills_its_places_from_the_left_and_centres_them(int value, int width, string shown)
    {
        var places = Enumerable.Range(0, 6).Select(i => { var g = new GameObject("num" + i); g.AddComponent<UISprite>(); return (GameObject?)g; }).ToArray();
        // Reads the places from 5 down to 0 afterwards, so the text shows the digits in reading
        // order, and hidden places drop out.
        zqUIPetZlNumber.Draw(places, value, width);
        var text = string.Join(" ", Enumerable.Range(0, 6).Reverse().Where(i => places[i]!.ActiveSelf)
            .Select(i => $"{i}:{places[i]!.GetComponent<UISprite>()!.SpriteName}@{places[i]!.Transform.LocalPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        Assert.Equal(shown, text);
    }

    /// <summary>
    /// Alpha stays at 1 until 0.8 s, falls to 0 at 1.4 s and is back at 1 at 2.0 s. Each slope
    /// lasts 0.6 s, so 1.1 s and 1.7 s are the halfway points with 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.8f, 1f)]
    [InlineData(1.1f, 0.5f)]
    [InlineData(1.4f, 0f)]
    [InlineData(1.7f, 0.5f)]
    [InlineData(2.0f, 1f)]
    public void The_blink_holds_fades_out_and_back_in_every_two_seconds(float t, float alpha) =>
        Assert.Equal(alpha, zqUIPetAlphaAnm.AlphaAt(t)!.Value, 3);

    [Fact]
    public void Past_two_seconds_the_blink_restarts_its_clock_and_changes_nothing_that_frame()
    {
        Assert.Null(zqUIPetAlphaAnm.AlphaAt(2.05f));
        var go = new GameObject("tip");
        var sprite = go.AddComponent<UISprite>();
        var blink = go.AddComponent<zqUIPetAlphaAnm>();
        // Starting at 1.9, a step of 0.1 lands on the end of the cycle with alpha 1. The next step
        // passes 2 seconds, where AlphaAt has no value: the clock goes back to 0, the extra time
        // is dropped and the sprite keeps its alpha.
        blink.fTime = 1.9f;
        blink.Step(0.1f);
        Assert.Equal(1f, sprite.Alpha, 3);
        blink.Step(0.25f);
        Assert.Equal((0f, 1f), (blink.fTime, sprite.Alpha));
    }

    [Theory]
    [InlineData(1, "r_text")] [InlineData(3, "r_text")] [InlineData(4, "sr_text")] [InlineData(5, "ssr_text")] [InlineData(6, "sp_text")] [InlineData(7, "ur_text")] [InlineData(9, "surG_text")]
    public void The_rarity_label_follows_the_quality(int quality, string sprite) => Assert.Equal(sprite, zqUIPetListPnl.RaritySprite(quality));

    /// <summary>
    /// The arguments are the card count, the bar's value, the card's index and the expected shift.
    /// With eight cards the centre runs from 3 to 6 as the bar goes from 0 to 1. The shift is the
    /// distance of index + 1 from the centre, divided by 3 and times 40, capped at 40: card 0 at
    /// centre 3 gives 2 / 3 * 40 = 26.667, and at centre 6 the cap holds it at 40.
    /// </summary>
    [Theory]
    [InlineData(8, 0f, 0, 26.667f)]
    [InlineData(8, 0f, 2, 0f)]
    [InlineData(8, 0f, 5, 40f)]
    [InlineData(8, 1f, 5, 0f)]
    [InlineData(8, 1f, 7, 26.667f)]
    [InlineData(8, 1f, 0, 40f)]
    [InlineData(4, 1f, 2, 0f)]
    public void Cards_shift_sideways_by_their_distance_from_the_centre_the_scroll_bar_moves(int cards, float bar, int card, float shift)
    {
        float c = zqUIPetListPnl.GetCenterNum(5, cards, bar);
        Assert.Equal(shift, zqUIPetListPnl.ShiftOf(card, c, 5, 40f), 2);
    }

    /// <summary>
    /// The count restarts in each rank: rank 5 begins at level 10, so level 12 is 2, and rank 3
    /// begins at level 3, so level 3 is 0.
    /// </summary>
    [Theory]
    [InlineData(5, 12, 2)] [InlineData(6, 21, 6)] [InlineData(3, 3, 0)]
    public void A_list_card_lights_the_evolve_steps_taken_in_its_rank(int star, int up, int pips) => Assert.Equal(pips, zqUIPetNewCard.Pips(star, up));

    /// <summary>
    /// Columns are 120 apart and rows 135 downwards. Index 11 is row 2, column 1, hence 120 and
    /// -270.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)] [InlineData(4, 480f, 0f)] [InlineData(11, 120f, -270f)]
    public void The_war_grid_lays_five_cards_a_row(int n, float x, float y) => Assert.Equal(new Vector2(x, y), zqUIPetWarPnl.CardOffset(n));

    /// <summary>
    /// Builds the child names the icon looks up, with each label nested under its plate, because
    /// the test reads the paths "star/lbStar" and "level/lbLevel".
    /// </summary>
    static GameObject SkillIcon()
    {
        var go = new GameObject("skill");
        GameObject Part(string name, Transform parent)
        {
            var p = new GameObject(name);
            p.Transform.SetParent(parent, false);
            return p;
        }
        foreach (var n in new[] { "icon", "bg", "select", "mlock" }) Part(n, go.Transform).AddComponent<UISprite>();
        Part("lbStar", Part("star", go.Transform).Transform).AddComponent<UILabel>();
        Part("lbLevel", Part("level", go.Transform).Transform).AddComponent<UILabel>();
        return go;
    }

    [Fact]
    public void A_chat_link_skill_icon_draws_the_records_slots_0_to_4_and_empties_a_wake_slot_or_an_unknown_skill()
    {
        zqConfDataMgr.Instance.m_MonsterSkillInfo = new zqHashtable { [3004] = new zqSkillProperty { uid = 3004, icon = "sk_a" }, [3101] = new zqSkillProperty { uid = 3101, icon = "sk_b" }, [3201] = new zqSkillProperty { uid = 3201, icon = "sk_c" } };
        // Each slot covers one case. Slot 0 is open, slot 1 needs evolve 5 while the pet has 3,
        // slot 2 holds 3999, which the table lacks, and slot 5 holds a skill the table does have,
        // so only its being a wake slot can empty it. The level shown is 3004 - 3001 + 1 = 4.
        var pet = new zqPetProperty { Up = 3, SkillInfo0_SkillID = 3001, SkillInfo1_SkillID = 3101, SkillInfo1_GetUpLevel = 5, SkillInfo5_SkillID = 3201 };
        (pet.Skill[0], pet.Skill[1], pet.Skill[2], pet.Skill[5]) = (3004, 3101, 3999, 3201);
        var go = SkillIcon();
        var icon = go.AddComponent<zqUIPetChatLinkSkillIcon>();
        string Label(string path) => go.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;
        bool On(string path) => go.Transform.Find(path)!.GameObject.ActiveSelf;

        // Open: four levels up its chain, white.
        icon.ReflashPetSkillIconUI(pet, 0);
        Assert.Equal(("Lv.4", true, false, 3001), (Label("level/lbLevel"), On("level"), On("star"), icon.m_iBaseSkillID));
        Assert.Equal(Color.White, go.Transform.Find("icon")!.GameObject.GetComponent<UISprite>()!.Color);
        // Closed until evolve 5 (three stars): the star plate, greyed.
        icon.ReflashPetSkillIconUI(pet, 1);
        Assert.Equal(("3星开启", true, false), (Label("star/lbStar"), On("star"), On("level")));
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), go.Transform.Find("icon")!.GameObject.GetComponent<UISprite>()!.Color);
        // A skill the table lacks, and a wake slot, empty the icon.
        foreach (int slot in new[] { 2, 5 })
        {
            icon.ReflashPetSkillIconUI(pet, slot);
            Assert.Equal((-1, 0, (zqPetProperty?)null), (icon.m_iSkillIndex, icon.m_iCurSkillID, icon.m_PetInfo));
            Assert.False(On("icon"));
        }
    }

    /// <summary>
    /// The plus is the number of steps inside the current rank, not the whole evolve level: 5 - 3 =
    /// 2, 21 - 15 = 6, 16 - 15 = 1. A count of 0 leaves the bare name.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "狼崽 +2")] [InlineData(3, 0, "狼崽")] [InlineData(15, 1, "狼崽")] [InlineData(21, 0, "狼崽 +6")] [InlineData(16, 1, "狼崽 +1")]
    public void A_name_carries_its_plus_count_whenever_the_count_is_above_0_reborn_or_not(int up, int rebirth, string text) =>
        Assert.Equal(text, zqUIPetCardStrong.WithPlus("狼崽", up, rebirth));

    /// <summary>
    /// The green part is total minus own and appears for a positive difference. With a total of 90
    /// against 100 the line shows the total alone.
    /// </summary>
    [Theory]
    [InlineData(100, 100, "100")]
    [InlineData(100, 130, "100[00ff00]+30")]
    [InlineData(100, 90, "90")]
    public void A_property_line_shows_the_bonus_in_green_after_the_own_value(int own, int total, string text) => Assert.Equal(text, zqUIPetProWnd.Split(own, total));

    [Fact]
    public void Rates_show_in_percent_and_an_attack_averages_its_ends_unless_the_top_is_below_the_bottom()
    {
        // Rates are stored in hundredths of a percent and lose their fraction: 1300 is 13%, and
        // the bonus of 250 shows as 2%.
        Assert.Equal("13%[00ff00]+2%", zqUIPetProWnd.PercentSplit(1300, 1550));
        Assert.Equal("15%", zqUIPetProWnd.PercentSplit(1550, 1550));
        // Own ends 10 and 30 average 20, total ends 20 and 30 average 25, so the bonus is 5. For
        // 10 and 8 the next check expects the top value 8, not the average 9.
        Assert.Equal("20[00ff00]+5", zqUIPetProWnd.AttackSplit(10, 30, 20, 30));
        Assert.Equal(8, zqUIPetProWnd.Attack(10, 8));
    }

    /// <summary>
    /// The scale rises by 0.4 per second for half a second and falls again. Frame 5 draws with the
    /// clock at 0.2, giving 1.08, and frame 15 with 0.7, giving 1.2 - 0.08 = 1.12. Frame 22 is 0.05
    /// into the next second, giving 1.02. A need of 0 fragments counts as not summonable.
    /// </summary>
    public static TheoryData<int, int, bool, string> Pulses => new()
    {
        // held, needed, owned → the word's scale after 5, 10, 15 and 22 frames of 0.05 s (each frame scales by the clock before it moves)
        { 30, 30, false, "1.08 1.18 1.12 1.02" },
        { 29, 30, false, "1 1 1 1" },
        { 0, 0, false, "1 1 1 1" },
        { 30, 30, true, "1 1 1 1" },
    };

    [Theory, MemberData(nameof(Pulses))]
    public void The_summon_word_swells_to_one_point_two_and_back_each_second_only_while_the_fragments_call_the_pet(int held, int needed, bool owned, string scales)
    {
        var card = new GameObject("PetCard_Call0");
        var word = new GameObject("Label");
        var button = new GameObject(ZQ.PetWindowPaths.CallClick);
        button.Transform.SetParent(card.Transform, false);
        word.Transform.SetParent(button.Transform, false);
        var c = card.AddComponent<zqUIPetCard>();
        c.Show(new SPetSmallClass { iTemplateID = 2001, iCurPaperNum = held, iMaxPaperNum = needed, bIsCalled = owned });
        var seen = new List<string>();
        float t = 0;
        foreach (float until in new[] { 0.25f, 0.5f, 0.75f, 1.1f })
        {
            // The small margin keeps rounding in the summed 0.05 steps from adding one more frame
            // before a sample.
            for (; t < until - 1e-4f; t += 0.05f) c.Pulse(0.05f);
            seen.Add(MathF.Round(word.Transform.LocalScale.X, 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(scales, string.Join(" ", seen));
        // The fragments spent: the next frame puts the word back at its size.
        c.m_curPetData!.iCurPaperNum = 0;
        c.Pulse(0.05f);
        Assert.Equal(1f, word.Transform.LocalScale.X);
    }
}

/*
 * Checks the cards, floor lists, locks and prices mostly as plain functions of a row and a few
 * numbers, and the dungeon runs through the shared dungeon manager. Builders supply the rows,
 * while Prices and Floors load small text tables that must be in place before the manager is
 * asked. FloorLevel ties the parts together: it gives the level ids in the floor table, the passed
 * layer and the expected request. The card's red point is read after stepping the host, since it
 * follows flags that change while the card is shown.
 */
namespace Client.Tests.Activities;

/// <summary>
/// The activity centre's and the activity dungeons' rules: cards by weekday and level, the open
/// days, the jump table, the money dungeon's list window and lift, locks, prices, the next floor,
/// and one end per dungeon fight.
/// </summary>
public sealed class ActivityDungeonRuleTests : AppHost
{
    static zqPTManager Pt => zqPTManager.Instance!;

    /// <summary>
    /// The days string needs seven digits, Monday first, and each digit becomes the flag itself, so
    /// "2222222" gives flag 2 and not merely open or closed. A uid of 0 falls back to the activity
    /// id.
    /// </summary>
    static ActCenterItem Row(int act, string days, int level = 1, int max = 3, int cur = 3, int energy = 0, int uid = 0) => new()
    {
        iUID = uid == 0 ? act : uid, iWndType = 1, iActID = act, iOpenLevel = level, iMaxTimes = max, iCurTimes = cur, iEnergy = energy,
        iOpenTime1 = days[0] - '0', iOpenTime2 = days[1] - '0', iOpenTime3 = days[2] - '0', iOpenTime4 = days[3] - '0',
        iOpenTime5 = days[4] - '0', iOpenTime6 = days[5] - '0', iOpenTime7 = days[6] - '0',
    };

    // ---- cards ------------------------------------------------------------------------------------

    [Theory]
    [InlineData("1111111", "每天开放")]
    [InlineData("1010100", "每周一,三,五开放")]
    [InlineData("0000001", "每周日开放")]
    [InlineData("0000000", "暂未开放")]
    [InlineData("1111110", "每周一,二,三,四,五,六开放")]
    [InlineData("2222222", "暂未开放")]
    public void The_open_days_read_every_day_the_days_or_not_open(string days, string text) =>
        Assert.Equal(text, zqUIActCard.GetTimeString(Row(1003, days)));

    /// <summary>
    /// The level comes first: a grey card below its open level is 1, with or without stamina.
    /// Otherwise stamina above 0 gives 4, even when the entries are used up. Without stamina a grey
    /// card is 2, and an open one is 3 with no entries left of a maximum of 2. A maximum of 0 means
    /// no limit, so 0 of 0 stays 0.
    /// </summary>
    [Theory]
    // grey, hero level, open level, max, cur, energy → type
    [InlineData(true, 40, 45, 3, 3, 0, 1)]
    [InlineData(true, 40, 45, 3, 3, 10, 1)]
    [InlineData(true, 50, 45, 3, 3, 0, 2)]
    [InlineData(true, 50, 45, 3, 3, 10, 4)]
    [InlineData(false, 50, 45, 0, 0, 0, 0)]
    [InlineData(false, 50, 45, 2, 0, 0, 3)]
    [InlineData(false, 50, 45, 2, 0, 10, 4)]
    [InlineData(false, 50, 45, 2, 1, 0, 0)]
    [InlineData(false, 50, 45, 2, 1, 10, 4)]
    public void A_cards_state_comes_from_its_grey_flag_level_entries_and_stamina(bool grey, int hero, int open, int max, int cur, int energy, int type) =>
        Assert.Equal(type, zqUIActCard.GrayType(Row(1003, "1111111", open, max, cur, energy), grey, hero));

    /// <summary>
    /// On Monday at level 10, activity 1004 is open but needs level 20, so it turns grey beside
    /// 1001, which is closed that day. Within the open and the grey group the table's order is
    /// kept. The activity asked for moves to the front even when it is grey, as 1005 does.
    /// </summary>
    public static TheoryData<DayOfWeek, int, int, string[]> Layouts() => new()
    {
        // weekday, hero level, activity first (0 none) → cards in order, "~" marking a grey one
        { DayOfWeek.Sunday, 30, 0, ["1001", "1003", "~1004", "~1005"] },
        { DayOfWeek.Monday, 30, 0, ["1003", "1004", "~1001", "~1005"] },
        { DayOfWeek.Monday, 10, 0, ["1003", "~1001", "~1004", "~1005"] },
        { DayOfWeek.Sunday, 30, 1005, ["~1005", "1001", "1003", "~1004"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Open_rows_get_the_first_cards_grey_rows_the_next_and_a_row_of_another_flag_none_while_reached(DayOfWeek day, int level, int first, string[] cards)
    {
        // The last row has window type 2 and is open on Monday and Sunday, so its absence from the
        // expected cards shows that the layout filters by window type.
        ActCenterItem[] table =
        [
            Row(1001, "0000001"),
            Row(1003, "1111111"),
            Row(1004, "1111110", level: 20),
            // Flag 2 today: no card while reached, a grey one while not.
            Row(1005, "2222222", level: 40),
            new() { iUID = 99, iWndType = 2, iActID = 1010, iOpenTime1 = 1, iOpenTime7 = 1 },
        ];
        Assert.Equal(cards, zqUIActBaseWnd.Layout(table, day, level, first).Select(c => (c.Grey ? "~" : "") + c.Row.iActID));
    }

    /// <summary>
    /// A null line means that the jump shows no fixed text. The ids 999 and 1031, which the table
    /// does not know, get the same refusal as 1026 to 1028.
    /// </summary>
    [Theory]
    [InlineData(1003, null)]
    [InlineData(1011, "请找玩家切磋！")]
    [InlineData(1016, "该功能暂未开放。")]
    [InlineData(1020, "开启金宝箱有概率获得。")]
    [InlineData(1013, null)]
    // The secret shop opens its window or says it is locked, by its state: no fixed line.
    [InlineData(1023, null)]
    // The abyss and the world boss open their windows.
    [InlineData(1001, null)]
    [InlineData(1002, null)]
    [InlineData(1007, null)]
    [InlineData(1008, null)]
    [InlineData(1018, null)]
    [InlineData(1019, null)]
    [InlineData(1030, null)]
    [InlineData(1026, zqUIActCard.NoJumpText)]
    [InlineData(1027, zqUIActCard.NoJumpText)]
    [InlineData(1028, zqUIActCard.NoJumpText)]
    [InlineData(999, zqUIActCard.NoJumpText)]
    [InlineData(1031, zqUIActCard.NoJumpText)]
    public void The_jump_table_opens_the_features_shows_its_fixed_lines_and_refuses_unknown_ids(int id, string? line) =>
        Assert.Equal(line, zqUIActCard.JumpLine(id));

    /// <summary>
    /// The children are attached before the card component is added, so they are already there for
    /// it to find by name. The test itself finds the dot this way.
    /// </summary>
    static zqUIActCard Card()
    {
        var go = new GameObject("ActCard");
        foreach (var n in new[] { "name", "time", "canplay", "canplay2" }) new GameObject(n).AddComponent<UILabel>().Transform.SetParent(go.Transform, false);
        foreach (var n in new[] { "bg", "card", "dot", "desc", "canplay3" }) new GameObject(n).AddComponent<UISprite>().Transform.SetParent(go.Transform, false);
        return go.AddComponent<zqUIActCard>();
    }

    [Theory]
    // activity, entries left, grey → the red point after the fill, then while its fight runs, then once it ended
    [InlineData(1002, 1, false, false, true, false)]
    [InlineData(1006, 1, false, false, true, false)]
    // No entries left: the running fight does not mark it.
    [InlineData(1002, 0, false, false, false, false)]
    // Another open activity keeps its mark; one closed today (no hunt hole to start) has none.
    [InlineData(1008, 1, false, true, true, true)]
    [InlineData(1008, 1, true, false, false, false)]
    public void A_cards_red_point_follows_its_state_and_the_world_boss_and_chaos_fights_while_they_run(int act, int cur, bool grey, bool filled, bool running, bool ended)
    {
        var conf = zqConfDataMgr.Instance;
        // The uid differs from the activity id, so the card has to find its row by uid while the
        // fight rule goes by the activity.
        conf.m_actCenterDB.Add(Row(act, "1111111", max: 3, cur: cur, uid: 7700 + act));
        var card = Card();
        var dot = card.GameObject.Transform.Find("dot")!.GameObject;
        var act_ = zqActGameMgr.Instance!;
        card.ReflashCardUI(7700 + act, grey);
        // The dot is read after a frame, not straight after the fill, so the card's own update has
        // had its turn.
        Host.Step(0.02f);
        Assert.Equal(filled, dot.ActiveSelf);
        // Both fights are switched on together. The case's activity decides whether that matters:
        // 1002 and 1006 light up if they have an entry left, and 1008 keeps the state it had.
        act_.bWorldBossBegin = act_.bChaosBegin = true;
        Host.Step(0.02f);
        Assert.Equal(running, dot.ActiveSelf);
        // When the fights end, 1002 and 1006 go dark again although their entry is still unused.
        act_.bWorldBossBegin = act_.bChaosBegin = false;
        Host.Step(0.02f);
        Assert.Equal(ended, dot.ActiveSelf);
    }

    // ---- the trial window ---------------------------------------------------------------------------

    static int FloorLevel(int row) => 92001 + row * 10;

    /// <summary>
    /// The window is built around the next floor, the passed one plus one but at most 20: it begins
    /// four below that, not under 1, and ends four above it, not over 20. Passing floor 10 makes 11
    /// the next and shows 7 to 15. The lifts fit 140 for each slot past the second, limited to 140
    /// for each row beyond four: slot 4 of six rows gives 280, of five rows 140.
    /// </summary>
    [Theory]
    // pass row (0 none), → first, last, current slot, lift
    [InlineData(0, 1, 5, 0, 0f)]
    [InlineData(2, 1, 7, 2, 0f)]
    [InlineData(3, 1, 8, 3, 140f)]
    [InlineData(10, 7, 15, 4, 280f)]
    [InlineData(18, 15, 20, 4, 280f)]
    [InlineData(19, 16, 20, 4, 140f)]
    [InlineData(20, 16, 20, 5, 140f)]
    public void The_money_dungeon_shows_four_floors_below_the_next_and_four_beyond_the_current_one_near_the_top(int passRow, int first, int last, int current, float lift)
    {
        // The passed layer is a level id and not a row number: row 3 is 92031, and 0 means that
        // nothing is passed yet.
        int layer = passRow == 0 ? 0 : FloorLevel(passRow);
        Assert.Equal((first, last), zqPTWnd.RowsShown(eActivityType.eAT_MD, 20, layer, FloorLevel));
        // The slot counts from 1 at the first floor shown, so floor 10 in a list starting at 7 is
        // slot 4.
        int d = passRow == 0 ? 0 : passRow - first + 1;
        Assert.Equal(current, d);
        Assert.Equal(lift, zqPTWnd.ListLift(d, last - first + 1));
    }

    [Fact]
    public void The_trials_show_every_row_and_an_unknown_pass_layer_shows_every_floor()
    {
        Assert.Equal((1, 3), zqPTWnd.RowsShown(eActivityType.eAT_PT, 3, 91011, FloorLevel));
        // The layer 55555 matches no floor's level id, so there is no floor to centre on and the
        // list is not cut.
        Assert.Equal((1, 20), zqPTWnd.RowsShown(eActivityType.eAT_MD, 20, 55555, FloorLevel));
        Assert.Equal("2/5", zqPTWnd.TimesText(2, 3, 5, 3));
    }

    static zqHashtable TemplateRow(string condition, int levelId) => new() { ["EnterCondition"] = condition, ["LevelID"] = levelId };

    /// <summary>
    /// The layer is compared with the LevelID of the row before, 9001, and not with the row's own
    /// 9002. A first row has none before it and is open, and a condition other than "pass" leaves
    /// the row open even at layer 0.
    /// </summary>
    [Theory]
    [InlineData("pass", 0, false, true)]
    [InlineData("pass", 9001, true, true)]
    [InlineData("pass", 9000, true, false)]
    [InlineData("", 0, true, true)]
    [InlineData("level", 0, true, true)]
    public void A_pass_row_opens_once_the_row_before_is_passed_and_other_rows_are_never_grey(string condition, int layer, bool hasPrevious, bool open) =>
        Assert.Equal(open, zqPTWnd.Unlocked(TemplateRow(condition, 9002), hasPrevious ? TemplateRow("pass", 9001) : null, layer));

    // ---- prices ---------------------------------------------------------------------------------------

    void Prices()
    {
        // Loads five purchases a day and a price for each of them. There is no sixth price, which
        // the default and the logging cases depend on.
        zqConfDataMgr.Instance.Text("config", "id,value", "ptbuyTime,5", "ptbuycost1,10", "ptbuycost2,20", "ptbuycost3,30", "ptbuycost4,50", "ptbuycost5,80");
    }

    /// <summary>
    /// The number left is turned into the number of the purchase: with five a day, 5 left is the
    /// first and costs 10, 3 left is the third and costs 30. With 0 left it would be the sixth,
    /// which has no price, so the default applies. The other two dungeon types take the default
    /// whatever is left.
    /// </summary>
    [Theory]
    [InlineData(eActivityType.eAT_PT, 5, 10)]
    [InlineData(eActivityType.eAT_PT, 3, 30)]
    [InlineData(eActivityType.eAT_PT, 1, 80)]
    [InlineData(eActivityType.eAT_PT, 0, zqPTManager.DefaultBuyCost)]
    [InlineData(eActivityType.eAT_MD, 3, zqPTManager.DefaultBuyCost)]
    [InlineData(eActivityType.eAT_FD, 3, zqPTManager.DefaultBuyCost)]
    public void An_entry_costs_the_price_of_that_purchase_of_the_day_or_100(eActivityType type, int left, int price)
    {
        Prices();
        Assert.Equal(price, zqPTManager.GetBuyTimeCost(type, left));
    }

    [Fact]
    public void Buying_all_three_left_costs_the_third_fourth_and_fifth_price_and_a_missing_price_is_logged()
    {
        Prices();
        // With 3, 2 and 1 left the purchases are the third, fourth and fifth, so the sum is 160.
        Assert.Equal(30 + 50 + 80, Enumerable.Range(1, 3).Sum(k => zqPTManager.GetBuyTimeCost(eActivityType.eAT_PT, k)));
        zqPTManager.GetBuyTimeCost(eActivityType.eAT_PT, 0);
        Assert.Equal(1, LogCount("config ptbuycost6 not exist!!"));
    }

    // ---- the money dungeon's next floor ---------------------------------------------------------------

    void Floors()
    {
        // Two floors stand out: 8 asks for hero level 40, and 9 costs 50 stamina. The hero starts
        // at level 39 with 10 stamina, short of both, so a test raises just the value it is about.
        var rows = Enumerable.Range(1, 20).Select(i => $"{i},{FloorLevel(i)},{(i == 8 ? 40 : 1)},pass,{(i == 9 ? 50 : 0)}");
        zqConfDataMgr.Instance.Text("dmkzxactivitytemplateconfig.mdtemplates", ["id,LevelID,RecLvl,EnterCondition,Tili", .. rows]);
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 39, EP = 10 };
    }

    /// <summary>
    /// From floor 7 the next is 8, which needs level 40, so 39 is refused. At level 40 it still
    /// fails when floor 6 is the last one passed. Floor 20 has no next one, and from 0 the first
    /// floor is open with nothing passed.
    /// </summary>
    [Theory]
    // floor chosen, hero level, pass row → may go on
    [InlineData(7, 39, 7, false)]
    [InlineData(7, 40, 7, true)]
    [InlineData(7, 40, 6, false)]
    [InlineData(20, 40, 20, false)]
    [InlineData(0, 1, 0, true)]
    public void The_next_floor_needs_the_hero_level_and_this_floor_passed(int choice, int level, int passRow, bool goOn)
    {
        Floors();
        // Floors installs a fresh hero at level 39, so the case's level must be set after it.
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Level = level;
        Pt.m_MDChoiceLevel = choice;
        Pt.m_MDPassLevelLayer = passRow == 0 ? 0 : FloorLevel(passRow);
        // The next floor's number is handed out even when the answer is no, so a caller must go by
        // the returned flag.
        Assert.Equal(goOn, Pt.CanStartNextContunueLevel(out int next));
        Assert.Equal(choice + 1, next);
        Assert.Equal(choice, zqGlobalDatabase.Instance.LevelDifficulty);
    }

    [Fact]
    public void Too_little_stamina_for_the_next_floor_keeps_the_floor_chosen_so_a_purchase_does_not_skip_one()
    {
        Floors();
        // The tap has to exist before the clicks, as it is what records the messages they send.
        var gate = new global::Tests.Shared.WireTap();
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Level = 40;
        (Pt.m_MDChoiceLevel, Pt.m_MDPassLevelLayer) = (8, FloorLevel(8));
        // Floor 8 is passed and the level is enough, but floor 9 costs 50 and the hero has 10. The
        // chosen floor must stay 8, because moving it before the stamina check would make the
        // second click ask for floor 10.
        Pt.MD_ContinueClick();
        Assert.Equal(8, Pt.m_MDChoiceLevel);
        Assert.DoesNotContain(gate.Sent, m => m is Protocol.CliProto.CS_LEVEL_REQ);
        // Exactly the price is enough.
        zqGlobalDatabase.Instance.MainCharBaseProp!.EP = 50;
        Pt.MD_ContinueClick();
        Assert.Equal(9, Pt.m_MDChoiceLevel);
        var req = Assert.Single(gate.Sent.OfType<Protocol.CliProto.CS_LEVEL_REQ>());
        // In this request m_AbyssDBID carries the floor number, 9, while m_LevelID carries the
        // floor's level id, 92091.
        Assert.Equal((zqPTManager.MdBattleType, 9ul, (uint)FloorLevel(9)), (req.m_LevelBattleType, req.m_AbyssDBID, req.m_LevelID));
    }

    // ---- one end per fight ------------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_end_of_a_dungeon_fight_decides_it_and_later_ends_change_nothing(bool winFirst)
    {
        // The dungeon type is set before LevelStart, which begins the run for that type.
        Pt.m_eATType = eActivityType.eAT_PT;
        Pt.LevelStart();
        Assert.True(Pt.m_bStart);
        if (winFirst) Pt.PT_End(); else Pt.Fail();
        Assert.Equal((false, winFirst, true), (Pt.m_bStart, Pt.mbWin, Pt.m_bShowInJiesuan));
        // Both ends are called again, so whichever came first is followed by a repeat and by its
        // opposite, and neither may change the result.
        Pt.PT_End();
        Pt.Fail();
        Assert.Equal(winFirst, Pt.mbWin);
    }

    [Fact]
    public void Kills_count_only_monsters_by_their_unique_id_and_the_money_dungeon_starts_them_again()
    {
        // Makes a monster component with the given type and unique id. Even the pet gets the same
        // component, so the type field alone tells it apart.
        GameObject Actor(ActorType type, int id)
        {
            var go = new GameObject("m" + id);
            var m = go.AddComponent<zqGameMonster>();
            m.actorType = type;
            m.uniqueId = id;
            return go;
        }
        Pt.m_eATType = eActivityType.eAT_MD;
        Pt.LevelStart();
        var wolf = Actor(ActorType.AT_Monster, 5).GetComponent<zqGameMonster>()!;
        Pt.NotifyMonsterKilled(wolf);
        // This is a second object with the same unique id 5. Both kills land on one key and make
        // 2, so the count does not depend on which object died.
        Pt.NotifyMonsterKilled(Actor(ActorType.AT_Monster, 5).GetComponent<zqGameMonster>()!);
        Pt.NotifyMonsterKilled(Actor(ActorType.AT_Pet, 6).GetComponent<zqGameMonster>()!);
        Assert.Equal([(5, 2)], Pt.m_MonsterCount.Select(kv => (kv.Key, kv.Value)));
        // Starting the money dungeon again drops the old counts, so kills do not carry over into
        // the next run.
        Pt.LevelStart();
        Assert.Empty(Pt.m_MonsterCount);
    }
}

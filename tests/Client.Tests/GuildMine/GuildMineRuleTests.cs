/*
 * Works through the mine's calculations with small numbers: each table row or assertion is a case
 * whose result can be redone by hand. Most call static functions of the manager or its windows;
 * the slot, red point, count and cooldown tests set fields on the shared manager first. The
 * constructor gives every test its own settings folder, a level 30 player and three caves with
 * different levels and limits, and clears the manager last. `Dispose` undoes the configuration so
 * that nothing leaks into another test.
 */
namespace Client.Tests.GuildMine;

/// <summary>The guild mine's rules as tables of worked cases: the resolve-at-once rule, pet slots, red point, timers, paging, counts, search cooldown, prices and the settlement's mapping.</summary>
public sealed class GuildMineRuleTests : UiTest
{
    /// <summary>
    /// The random part gives each test its own folder, so tests cannot read each other's saved
    /// picks.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-mine-" + Guid.NewGuid().ToString("N"));
    static zqGuildMineMgr Mgr => zqGuildMineMgr.Instance!;

    public GuildMineRuleTests()
    {
        Directory.CreateDirectory(_dir);
        zqConfDataMgr.Instance.SettingFolder = _dir;
        zqConfDataMgr.Instance.settingTable.Clear();
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7, Level = 30 };
        var caves = zqConfDataMgr.Instance.m_guildMineCaveItemDB;
        caves.Clear();
        // The caves differ on purpose: crystal has a price for each of its two purchases, coin
        // allows two but lists one price, and equipment lists none. Their levels of 35, 30 and 40
        // leave only coin open to the level 30 player.
        caves.Add(new GuildMineCaveItem { iMapID = 1, iMinRoleLv = 35, iMaxPirateCount = 5, iMaxBuyPirateCount = 2, lstBuyPirateCostCash = [10, 20], iItemCount = 5, lstPickHour = [8, 12, 24] });
        caves.Add(new GuildMineCaveItem { iMapID = 2, iMinRoleLv = 30, iMaxPirateCount = 3, iMaxBuyPirateCount = 2, lstBuyPirateCostCash = [10] });
        caves.Add(new GuildMineCaveItem { iMapID = 3, iMinRoleLv = 40, iMaxPirateCount = 3, iMaxBuyPirateCount = 1 });
        Mgr.ClearData();
    }

    public override void Dispose()
    {
        zqConfDataMgr.Instance.m_guildMineCaveItemDB.Clear();
        zqConfDataMgr.Instance.settingTable.Clear();
        // The folder is released before it is deleted, so the configuration no longer points to a
        // path that is gone.
        zqConfDataMgr.Instance.SettingFolder = null;
        base.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The rule is own force × 2 ≥ enemy × 3. For 299 against 200 that is 598 against 600, so the
    /// duel is fought, while 300 gives equality and is enough. Two forces of 0 also pass.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(0, 0, true)]
    [InlineData(150, 100, true)]
    [InlineData(150, 101, false)]
    [InlineData(300, 200, true)]
    [InlineData(299, 200, false)]
    public void A_robbery_resolves_at_once_when_two_thirds_of_the_own_force_reach_the_enemys(int mine, int enemy, bool sweep) =>
        Assert.Equal(sweep, zqGuildMineMgr.CanSweep(mine, enemy));

    [Fact]
    public void Slots_keep_their_places_and_list_filled_ones_in_slot_order()
    {
        ulong A = 11, B = 12, C = 13;
        Mgr.mLstMyAtkPetDBID[1] = A;
        Mgr.mLstMyAtkPetDBID[3] = B;
        Assert.Equal([A, B], Mgr.GetAtkPets());
        Array.Copy(new[] { A, B, C, 0ul }, Mgr.mLstMyAtkPetDBID, 4);
        // Taking out B leaves a hole in slot 1 and does not move C forward, since the slot number
        // is also where the pet is saved.
        Mgr.CancelAtkPet(B);
        Assert.Equal([A, 0, C, 0], Mgr.mLstMyAtkPetDBID);
        Assert.Equal(2, Mgr.GetAtkPetCount());
        // The all-ones id counts as empty, like 0; a pet is put in once.
        Mgr.mLstMyAtkPetDBID[1] = ulong.MaxValue;
        Assert.False(Mgr.IsPetAtkPet(ulong.MaxValue));
        Assert.False(Mgr.AddAtkPet(A));
        // B goes into the first empty slot, which is the one holding the all-ones id.
        Assert.True(Mgr.AddAtkPet(B));
        Assert.Equal([A, B, C, 0], Mgr.mLstMyAtkPetDBID);
        // A reset loads the saved picks, and it ends empty here only because this test's settings
        // hold none.
        Mgr.ResetAtkPet();
        Assert.Empty(Mgr.GetAtkPets());
    }

    [Fact]
    public void The_attack_picks_are_kept_in_the_settings_file_across_a_restart_and_a_bad_setting_reads_as_empty()
    {
        Mgr.AddAtkPet(77);
        Mgr.AddAtkPet(88);
        Mgr.OnWriteAtkPetConfig();
        // The key joins the role's id, `RobPet` and the slot number, which is what keeps the picks
        // of two roles apart in one file.
        Assert.Contains("7RobPet0,77", File.ReadAllText(Path.Combine(_dir, zqConfDataMgr.SettingFileName)));
        // A new life of the client reads the file again.
        zqConfDataMgr.Instance.settingTable.Clear();
        zqConfDataMgr.Instance.LoadSetting();
        Mgr.ResetAtkPet();
        Assert.Equal([77ul, 88, 0, 0], Mgr.mLstMyAtkPetDBID);
        // Another role has its own picks; an edited setting that is no number leaves its slot empty.
        zqConfDataMgr.Instance.SetSettingNoWrite("7RobPet1", "eighty-eight");
        Mgr.ResetAtkPet();
        Assert.Equal([77ul, 0, 0, 0], Mgr.mLstMyAtkPetDBID);
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 8 };
        Mgr.ResetAtkPet();
        Assert.Empty(Mgr.GetAtkPets());
        // With no character there is no id to build the key from, and the slots must come out
        // empty instead of failing.
        zqGlobalDatabase.Instance!.MainCharBaseProp = null;
        Mgr.ResetAtkPet();
        Assert.Empty(Mgr.GetAtkPets());
    }

    /// <summary>
    /// Start and period are in seconds while the clock the rules are given is in milliseconds, so
    /// this mine ends at (start + period) × 1000.
    /// </summary>
    static SGuildPirateMine Mine(uint id, ulong owner, uint start, uint period) => new() { m_MineID = id, m_OwnerRoleDBID = owner, m_PickStartTime = start, m_PickLastPeriod = period };

    [Fact]
    public void The_red_point_is_on_in_a_guild_when_a_kind_may_be_occupied_or_collected()
    {
        var g = zqGuildManager.Instance!;
        g.m_DBID = 0;
        Assert.False(Mgr.RedPointOn(0));
        g.m_DBID = 5;
        // Level 30 reaches the coin kind (30) but not crystal (35) or equipment (40).
        Assert.True(Mgr.RedPointOn(0));
        // At level 20 no kind can be occupied, which leaves the finished mine below as the only
        // possible reason for the light.
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Level = 20;
        Assert.False(Mgr.RedPointOn(0));
        // An own crystal mine whose picking ends exactly now.
        Mgr.m_myMineCristal = Mine(1001, 7, 1000, 600);
        Assert.True(Mgr.RedPointOn(1_600_000));
        Assert.False(Mgr.RedPointOn(1_599_999));
        g.m_DBID = 0;
    }

    /// <summary>
    /// Parts of a second are dropped, so 3,725,400 ms reads 01:02:05, and the hours run on past 24
    /// and past two digits without turning into days.
    /// </summary>
    [Theory]
    [InlineData(3_725_400UL, "01:02:05")]
    [InlineData(1_000UL, "00:00:01")]
    [InlineData(0UL, "[00ff00]完成")]
    [InlineData(360_000_000UL, "100:00:00")]
    [InlineData(86_399_999UL, "23:59:59")]
    public void Time_left_shows_hours_minutes_seconds_and_done_at_the_end(ulong left, string text)
    {
        // The mine starts at 0 and lasts 400,000 s, so taking `left` from 400,000,000 ms gives the
        // moment with just that much time to go.
        var m = Mine(1001, 7, 0, 400_000);
        Assert.Equal(text, zqGuildMineMgr.LeftText(m, 400_000_000UL - left));
    }

    /// <summary>
    /// The mines listed are the smaller of the mine count and the member count: 23 mines for 20
    /// members list 20, on two pages. A page past the end falls back to the last one, and an empty
    /// list has 0 pages but still shows page 1.
    /// </summary>
    [Theory]
    [InlineData(23, 20, 2, 20, 2, 2)]
    [InlineData(0, 20, 1, 0, 0, 1)]
    [InlineData(30, 50, 5, 30, 3, 3)]
    [InlineData(10, 50, 1, 10, 1, 1)]
    public void Pages_are_ten_mines_of_those_the_guilds_size_allows(int mines, int members, int page, int listed, int pages, int shown) =>
        Assert.Equal((listed, pages, shown), zqGuildMineListWnd.Paging(mines, members, page));

    [Fact]
    public void Page_texts_and_the_page_of_an_own_mine()
    {
        Assert.Equal("第2页 / 共2页", zqGuildMineListWnd.PageText(2, 2));
        Assert.Equal("第1页 / 共0页", zqGuildMineListWnd.PageText(1, 0));
        // The last three digits of an id are the mine's number, ten to a page from 1: 1010 ends
        // page 1, 1011 opens page 2, 2023 is on page 3, and number 0 still gives page 1.
        Assert.Equal([3, 1, 2, 1], new uint[] { 2023, 1010, 1011, 1000 }.Select(zqGuildMineBtn.PageOf));
    }

    [Fact]
    public void Robberies_left_count_the_allowance_and_those_bought_less_those_made_and_prices_end_with_the_list()
    {
        // Five allowed and 2 bought make 7; less the 4 made, 3 are left.
        Mgr.m_RobTimes.m_CristalHasBuyed = 2;
        Mgr.m_RobTimes.m_CristalHasRobed = 4;
        Assert.Equal("剩余掠夺次数：3 / 7", zqGuildMineListWnd.RobText(Mgr.RobLeft(1), Mgr.RobMax(1)));
        var crystal = zqGuildMineMgr.Cave(1)!;
        // The argument is the number already bought, so it picks the price of the next purchase;
        // after two the limit and the list both end.
        Assert.Equal([10, 20, null], new[] { 0, 1, 2 }.Select(b => zqGuildMineListWnd.BuyPrice(crystal, b)));
        // A price list shorter than the purchases allowed: the missing price means none may be bought.
        Assert.Null(zqGuildMineListWnd.BuyPrice(zqGuildMineMgr.Cave(2)!, 1));
    }

    /// <summary>
    /// After 1.5 s the wait still shows 2, as a started second counts whole, and exactly 3 s frees
    /// the search. A stamp of 0 means no search yet, and a stamp ahead of the clock waits the full
    /// 3 instead of underflowing.
    /// </summary>
    [Theory]
    [InlineData(10_000UL, 11_500UL, 2)]
    [InlineData(10_000UL, 12_999UL, 1)]
    [InlineData(10_000UL, 13_000UL, 0)]
    [InlineData(0UL, 500UL, 0)]
    [InlineData(20_000UL, 10_000UL, 3)]
    public void A_new_search_waits_three_whole_seconds(ulong stamp, ulong now, int wait)
    {
        Mgr.m_uuRobClickTimeStamp = stamp;
        Assert.Equal(wait, Mgr.SearchWait(now));
    }

    /// <summary>
    /// Results 1 and 2 both end as a failure with win type 1, while 3 has a settlement type of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0, ResultType.Victory, 0)]
    [InlineData(1, ResultType.Fail, 1)]
    [InlineData(2, ResultType.Fail, 1)]
    [InlineData(3, ResultType.End, 3)]
    public void Rob_results_map_to_the_settlements_result_and_win_type(byte result, ResultType type, int win) =>
        Assert.Equal((type, win), zqGuildMineMgr.ResultOf(result));

    [Fact]
    public void An_unknown_rob_result_fills_the_numbers_and_sets_no_settlement()
    {
        Assert.Null(zqGuildMineMgr.ResultOf(5));
        // The settlement takes its mine type from the last search kind, not from the reply. That
        // state is shared, so it is set back to 1 at the end.
        GuildMineModule.State.g_iSearchEnemyType = 2;
        Mgr.FillSettlement(new SPirateMineResultNtf { m_Result = 5, m_PirateItemCount = 9, m_RolePiratePoint = 4 });
        var s = Mgr.m_GuildMineJiesuanAward;
        Assert.Equal((2, 9, 4, 0), (s.m_iMineType, s.m_iItemCount, s.m_RolePiratePoint, s.m_iWinType));
        GuildMineModule.State.g_iSearchEnemyType = 1;
    }

    [Fact]
    public void Durations_show_their_hours_and_output()
    {
        var crystal = zqGuildMineMgr.Cave(1)!;
        // Output is the duration times the cave's 5 items an hour, so 8 hours give 40.
        Assert.Equal([("8小时", "40"), ("12小时", "60"), ("24小时", "120")], Enumerable.Range(0, 3).Select(i => zqGuildMineDefWnd.DurationText(crystal, i)));
        Assert.Equal(10, zqGuildMineInfoWnd.Output(crystal, Mine(1001, 7, 0, 7_200)));
        // A period of 5,399 s, just under an hour and a half, yields one hour's 5 and no share for
        // the part hour.
        Assert.Equal(5, zqGuildMineInfoWnd.Output(crystal, Mine(1001, 7, 0, 5_399)));
    }

    /// <summary>
    /// Places count from 0 and are shown one higher, and the largest uint means unranked. The bonus
    /// is in hundredths of a percent: 1050 still shows the 10 mark, while 2000 has no mark.
    /// </summary>
    [Theory]
    [InlineData(4u, 3000, "第[FFEE00]5[FFFFFF]名", "30")]
    [InlineData(0u, 1050, "第[FFEE00]1[FFFFFF]名", "10")]
    [InlineData(1u, 2000, "第[FFEE00]2[FFFFFF]名", null)]
    [InlineData(2u, 5000, "第[FFEE00]3[FFFFFF]名", "50")]
    [InlineData(uint.MaxValue, 0, zqGuildMineWnd.Unranked, null)]
    public void The_main_windows_place_and_bonus_mark(uint place, int buff, string rank, string? bonus) =>
        Assert.Equal((rank, bonus), zqGuildMineWnd.RankInfo(place, buff));

    /// <summary>
    /// The text holds weekday, start and end. Sunday may be written 0 or 7, the moment of the end
    /// itself and the one two minutes later are both outside, and a malformed or empty text is
    /// never inside.
    /// </summary>
    [Theory]
    // 2026-03-08 is a Sunday.
    [InlineData("0-21:00:00-21:30:00", "2026-03-08 21:31:00", true)]
    [InlineData("0-21:00:00-21:30:00", "2026-03-08 21:30:00", false)]
    [InlineData("0-21:00:00-21:30:00", "2026-03-08 21:32:00", false)]
    [InlineData("7-21:00:00-21:30:00", "2026-03-08 21:31:59", true)]
    [InlineData("1-21:00:00-21:30:00", "2026-03-08 21:31:00", false)]
    [InlineData("", "2026-03-08 21:31:00", false)]
    [InlineData("0-21:00:00", "2026-03-08 21:31:00", false)]
    [InlineData("0-2x:00:00-21:30:00", "2026-03-08 21:31:00", false)]
    public void The_weekly_result_time_is_the_two_minutes_after_its_end(string text, string now, bool inside) =>
        Assert.Equal(inside, zqGuildMineWnd.IsInWeekendResultTime(text, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void The_choice_panel_lists_attackers_first_then_by_score_and_the_cards_stand_by_the_rivals_found()
    {
        var store = zqNewPetMgr.Instance!;
        store.mPetList.Clear();
        foreach (var (id, attack) in new[] { (1ul, 500), (2ul, 300), (3ul, 800) }) store.mPetList[id] = new zqPetProperty { DBID = id, TotalAttack = attack };
        // Pet 2 is the weakest but sits in an attack slot, so it sorts ahead of the stronger 3 and
        // 1.
        Mgr.mLstMyAtkPetDBID[2] = 2;
        var rows = new[] { 1ul, 2ul, 3ul }.Select(id => new SPetSmallClass { uuPetDBID = id }).ToList();
        rows.Sort(zqGuildMineAtkListWnd.Compare2);
        Assert.Equal([2ul, 3ul, 1ul], rows.Select(r => r.uuPetDBID));
        // Only pet 2 attacks, with 300; adding 800 shows the sum that choosing pet 3 as well would
        // give.
        Assert.Equal(1100, Mgr.SumAtkForce() + 800);
        store.mPetList.Clear();

        // Three places come back even for two rivals, with the third further out at 400.
        Assert.Equal([-250f, 250f, 400f], zqGuildMineAtkListWnd.CardPlaces(2).Select(p => p.X));
        Assert.Equal([-380f, 0f, 380f], zqGuildMineAtkListWnd.CardPlaces(3).Select(p => p.X));
        Assert.All(zqGuildMineAtkListWnd.CardPlaces(0), p => Assert.Equal(0f, p.Y));
        Assert.Equal(0.7056f, zqGuildMineAtkListWnd.SlideSeconds(zqGuildMineAtkListWnd.PanelOut, zqGuildMineAtkListWnd.PanelIn), 4);
    }

    /// <summary>
    /// The colour changes exactly at 100,000 and at 10,000,000; below the first the number carries
    /// no colour code.
    /// </summary>
    [Theory]
    [InlineData(0u, "0")]
    [InlineData(99_999u, "99,999")]
    [InlineData(100_000u, "[2DD212]100,000")]
    [InlineData(9_999_999u, "[0090FF]9,999,999")]
    [InlineData(10_000_000u, "[A454FE]10,000,000")]
    public void The_contribution_is_grouped_and_coloured_by_its_size(uint v, string text) => Assert.Equal(text, GuildMineWindow.GxText(v));

    /// <summary>
    /// Owner 0 makes a mine free whatever its times say. The occupation ends at 1000 + 100 s, and
    /// 1,100,000 ms already counts as done.
    /// </summary>
    [Theory]
    // The player is 7; the mine was occupied at 1,000 s for 100 s, looked at before and at its end.
    [InlineData(0ul, 1_050_000ul, zqGuildMineListWnd.EntryState.Free)]
    [InlineData(9ul, 1_050_000ul, zqGuildMineListWnd.EntryState.Occupied)]
    [InlineData(7ul, 1_050_000ul, zqGuildMineListWnd.EntryState.OccupiedMine)]
    [InlineData(9ul, 1_100_000ul, zqGuildMineListWnd.EntryState.Done)]
    [InlineData(7ul, 1_100_000ul, zqGuildMineListWnd.EntryState.DoneMine)]
    public void A_list_entry_is_free_occupied_or_done_and_the_players_or_not(ulong owner, ulong nowMs, zqGuildMineListWnd.EntryState state)
    {
        Assert.Equal(state, zqGuildMineListWnd.StateOf(Mine(1001, owner, 1000, 100), nowMs, 7));
        // Only a finished occupation waits to be collected.
        Assert.Equal(state is zqGuildMineListWnd.EntryState.Done or zqGuildMineListWnd.EntryState.DoneMine, zqGuildMineWnd.ReadyToCollect(Mine(1001, owner, 1000, 100), nowMs));
    }

    /// <summary>
    /// The pictures come in the order empty, begin, anm, complete; kinds 1 and 2 share the empty
    /// one and the anm one.
    /// </summary>
    [Theory]
    [InlineData(1, "zyd33", "zyd32", "zyd30", "zyd34")]
    [InlineData(2, "zyd33", "zyd40", "zyd30", "zyd39")]
    [InlineData(3, "zyd38", "zyd36", "zyd35", "zyd37")]
    public void Each_kind_pictures_its_entries(int kind, string empty, string begin, string anm, string complete) =>
        Assert.Equal((empty, begin, anm, complete), zqGuildMineListWnd.EntrySprites(kind));

    [Fact]
    public void The_defenders_bonus_weighs_level_evolve_and_break_through_in_hundredths_of_a_percent()
    {
        // Levels 50 and 60 with a level weight of 10: 1,100, shown as 11 %.
        var cave = new GuildMineCaveItem { iMapID = 1, iPetLvPara = 10 };
        int sum = zqGuildMineInfoWnd.DefenceBonus(cave, [new SDBPET { m_LV = 50 }, new SDBPET { m_LV = 60 }]);
        Assert.Equal(1_100, sum);
        Assert.Equal("[ffb30f]可获得[2dd212]11%[ffb30f]产量加成", zqGuildMineInfoWnd.BonusText(sum));
        // Each value is multiplied by its own weight: evolve 2 × 3, break-through 4 × 5 and level
        // 10 × 1, together 36.
        Assert.Equal(2 * 3 + 4 * 5 + 10, zqGuildMineInfoWnd.DefenceBonus(new GuildMineCaveItem { iPetLvPara = 1, iPetUpPara = 3, iPetBrPara = 5 }, [new SDBPET { m_LV = 10, m_UP = 2, m_Br = 4 }]));
        // A kind outside the three mines has no pictures at all, so callers must expect null.
        Assert.Null(zqGuildMineListWnd.EntrySprites(4));
    }

    [Theory]
    [InlineData(1, "偷袭,开采小队守护成功，未损失任何资源")]
    [InlineData(0, "偷袭,战斗失败，被掠夺矿洞资源[00ff00]x12")]
    public void A_log_line_names_the_robber_and_what_the_defenders_kept_or_lost(byte result, string end)
    {
        // The brackets in the guild name are the point of this record: they open colour codes in
        // the label's mark-up, so an unescaped name could be read as one.
        var log = new SGuildMineLog { m_Result = result, m_EnemyGuildName = "乙[会]"u8.ToArray(), m_EnemyRoleName = "矿主"u8.ToArray(), m_ItemID = 999_999, m_ItemCount = 12 };
        string text = zqGuildMineInfoWnd.RecordText(log);
        // The robber's guild name is escaped where it goes into the mark-up.
        Assert.StartsWith("[ffffff]遭到了[ffff00]" + zqGuildManager.Safe("乙[会]") + "[ffffff]公会的[", text);
        Assert.Contains("矿主", text);
        Assert.EndsWith(end, text);
    }

    [Fact]
    public void The_defence_bag_holds_the_pets_strong_enough_best_first_and_their_bonus_counts_level_evolve_and_break_through()
    {
        var store = zqNewPetMgr.Instance!;
        store.mPetList.Clear();
        foreach (var (id, level, up) in new[] { (11ul, 30, 0), (12ul, 30, 0), (13ul, 45, 1), (14ul, 50, 3), (15ul, 50, 1) })
            store.mPetList[id] = new zqPetProperty { DBID = id, Level = level, Up = up, TemplateID = (uint)id };
        // Below the cave's pet level stays out; the rest by level, then evolve.
        Assert.Equal([14ul, 15ul, 13ul], zqGuildMineDefWnd.BagPets(35).Select(p => p.DBID));
        Assert.Equal(2, zqGuildMineDefWnd.BagPets(46).Count);
        // Weights 10, 20 and 30 for a defender of level 50, evolve 3, break-through 2: 620, shown as 6 %.
        var cave = new GuildMineCaveItem { iPetLvPara = 10, iPetUpPara = 20, iPetBrPara = 30 };
        // 50 × 10, 3 × 20 and 2 × 30 add up to 620.
        Assert.Equal(620, zqGuildMineInfoWnd.PetBonus(cave, 50, 3, 2));
        Assert.Equal("[ffb30f]可获得[2dd212]6%[ffb30f]产量加成", zqGuildMineInfoWnd.BonusText(620));
        // The text drops everything below a whole percent, so a bonus of 99 reads as 0 %.
        Assert.Equal("[ffb30f]可获得[2dd212]0%[ffb30f]产量加成", zqGuildMineInfoWnd.BonusText(99));
        store.mPetList.Clear();
    }
}

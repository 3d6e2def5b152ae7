/*
 * Exercises the star array rules, its message handlers and its window drawing against small
 * comma-separated tables loaded into the shared zqConfDataMgr. The first class calls
 * zqStarArrayMgr and the static window helpers directly, or builds a star list notice with Notice
 * and Group, hands it to the zqStarArrayMsg handler and then reads back the manager, the hero's
 * buffs and the red points. The second class builds a GameObject tree by path, puts
 * zqStarArrayMainWnd on it and checks what the window shows after each call. Tables, managers and
 * the hero are process-wide state, so both constructors clear the tables before loading their own,
 * and both Dispose methods clear them again. Tables must be loaded before the first lookup, and
 * the tree must stand before InitStarArray runs.
 */
using static Client.Tests.TreePaths;
using Step = ZQ.zqStarArrayButtons.UpgradeStep;

namespace Client.Tests.Stars;

/// <summary>
/// The star array's model and rules on small tables: the bonus texts, costs, prices, the map
/// order, the upgrade checks, the transfer summary, the touch stars' order, and the star list
/// notice with its buffs and red points.
/// </summary>
public sealed class StarArrayTests : AppHost
{
    /// <summary>
    /// The table store taken after Clear; Hero later writes its buff tables into this same
    /// instance.
    /// </summary>
    readonly zqConfDataMgr _conf;
    static zqStarArrayMgr Mgr => zqStarArrayMgr.Instance!;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the tables start from these
    /// rows however an earlier case changed them.
    /// </summary>
    public StarArrayTests()
    {
        zqConfDataMgr.Clear();
        _conf = zqConfDataMgr.Instance;
        _conf.Strings(("AtkDmgMin", "攻击"), ("MaxHP", "生命"));
        zqNewInfoMgr.Instance!.Init((zqHashtable?)null);
        // Two maps: star 1 (holes 0-2, pieces 501) and star 2 (holes 0-1, pieces 502).
        _conf.Text(zqStarArrayMgr.GroupsTable,
            "id,StarID,Open.ItemID,Open.Count,StarBufID,StarBufID2,StarHole0.Use,StarHole0.Item.ItemID,StarHole0.Item.Count,StarHole1.Use,StarHole1.Item.ItemID,StarHole1.Item.Count,StarHole2.Use,StarHole2.Item.ItemID,StarHole2.Item.Count",
            "1,1,501,10,901,902,1,501,1,1,501,2,1,501,3",
            "2,2,502,10,903,0,1,502,1,1,502,2,0,0,0");
        _conf.Text(zqStarArrayMgr.DescTable, "id,StarID,Name,IconPash,StarDesc,BgPash", "1,1,白羊,i1,d1,b1", "2,2,金牛,i2,d2,b2");
        // A row is found by StarID, HoleID and Level. PropertyPercent is in ten-thousandths, so
        // 1500 reads as 15.00%. The rows for hole 0 differ on purpose: level 1 names material 601
        // twice, and level 2 has one entry with a zero count and one with a zero id. Hole 2 has no
        // row at all.
        _conf.Text(zqStarArrayMgr.BufsTable, "id,StarID,HoleID,Level,Type,PropertyPercent,PropertyBase,CostMoney,Item1.ItemID,Item1.Count,Item2.ItemID,Item2.Count,RoleLevel",
            "1,1,0,0,9,1500,20,800,601,2,602,1,1",
            "2,1,0,1,9,1300,0,900,601,3,601,2,40",
            "3,1,0,2,9,1500,20,1000,601,0,0,5,45",
            "4,1,1,0,5,1000,0,100,601,1,602,1,1");
        // CID is the number of rolls already made and CASH the price of the next one; 700 × 1 is
        // the ticket that can pay instead.
        _conf.Text(zqStarArrayMgr.CostTable, "id,CID,CASH,CostItem.ItemID,CostItem.Count", "1,0,0,700,1", "2,1,10,700,1", "3,2,20,700,1");
    }

    /// <summary>
    /// The tables are static state, so they are emptied before the host goes down; otherwise the
    /// next test class would read these rows.
    /// </summary>
    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The numbers 0 and 3 are the edges of the accepted range; -1 and 4 lie just outside it, and
    /// the two int extremes catch a check that does arithmetic on the number before comparing.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(4, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    public void A_child_window_number_outside_the_four_is_logged_and_opens_or_closes_nothing(int which, int errors)
    {
        // The window is null, so the accepted numbers also show that opening without a window
        // neither throws nor logs this line. A refused number logs once on opening and once on
        // closing, hence 2 * errors.
        zqStarArrayWndControl.ActiveStarArrayChildWnd(null, which);
        zqStarArrayWndControl.CloseStarArrayChildWnd(which);
        Assert.Equal(2 * errors, LogCount("not have such starArrayWnd!!!!! "));
    }

    /// <summary>
    /// With no pet the base of 20 is not shown either: the formula would give 0 + 20, but the
    /// expected text is the bare name. The level 1 case pins single precision: decimal arithmetic
    /// would make 0.13 × 900 exactly 117, so changing the number type changes what players read.
    /// </summary>
    [Theory]
    [InlineData(0, 8437, "攻击+1285")]   // 0.15 × 8437 + 20 = 1285.55, truncated
    [InlineData(1, 900, "攻击+116")]     // 0.13f × 900 is 116.99999 in single precision
    [InlineData(0, 0, "攻击")]           // no pet: the name alone
    [InlineData(5, 100, "")]            // no row for the level
    public void A_positions_bonus_text_is_the_property_and_the_truncated_transfer(int level, int force, string text) =>
        Assert.Equal(text, Mgr.GetTableStarHoleInfo(1, 0, level, force));

    [Fact]
    public void The_level_lines_give_the_share_in_two_decimals_and_the_transfer_of_the_pet()
    {
        // Hole 0 has three rows, so three lines come back, indexed by level. The text counts from
        // one, so lines[2] reads 3阶. Its share is 1500 / 10000 and its transfer 0.15 × 8437 + 20,
        // cut to 1285.
        var lines = Mgr.GetTableStarHoleInfoInRgihtFrame(1, 0, 8437, out string name);
        Assert.Equal("攻击", name);
        Assert.Equal(3, lines.Count);
        Assert.Equal("[2DFF12]3[FFE2B9]阶：转化[2DFF12]15.00%[FFE2B9]战魂战力至英雄攻击[2DFF12](+1285)", lines[2]);
        // The limit is the RoleLevel column of the level asked for: 40 in the level 1 row.
        Assert.Equal(40, Mgr.GetTableStarHoleLevelLimit(1, 0, 1));
    }

    [Fact]
    public void Upgrade_costs_put_gold_first_sum_a_material_named_twice_and_skip_empty_entries()
    {
        // Gold comes back as an ordinary entry with id 100, its count taken from CostMoney, ahead
        // of the materials in column order.
        Assert.Equal([new(100, 800), new(601, 2), new(602, 1)], Mgr.GetTableStarInfo(1, 0, 0));
        // Both item columns name 601, with 3 and 2, and merge into one entry of 5. Two separate
        // entries would let a stock of 3 pass both checks.
        Assert.Equal([new(100, 900), new(601, 5)], Mgr.GetTableStarInfo(1, 0, 1));
        // Either a zero count (601 × 0) or a zero id (0 × 5) is enough to drop an entry.
        Assert.Equal([new(100, 1000)], Mgr.GetTableStarInfo(1, 0, 2));
        // A position without rows gives an empty list, not null, so callers can loop over it
        // unchecked.
        Assert.Empty(Mgr.GetTableStarInfo(1, 2, 0));
    }

    /// <summary>
    /// The table ends at CID 2, so 3 and 5 rolls both take that row's price of 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(3, 20)]   // past the rows: the last row
    [InlineData(5, 20)]
    public void The_astrology_price_follows_the_rolls_made_today(int rolls, int cash)
    {
        // The ticket's id and count come back through the ref arguments while the return value is
        // the diamond price, so one call serves both ways of paying.
        int t = 0, c = 0;
        Assert.Equal(cash, Mgr.GetTableStarAstrologyCost(rolls, ref t, ref c));
        Assert.Equal((700, 1), (t, c));
    }

    [Fact]
    public void A_roll_count_without_its_row_costs_nothing_and_leaves_the_ticket_untouched()
    {
        zqConfDataMgr.Clear();
        // CID 4 is left out between 3 and 5. Four rolls lie below the last row, so the rule for
        // counts past the table does not step in and the lookup itself finds nothing.
        zqConfDataMgr.Instance.Text(zqStarArrayMgr.CostTable, "id,CID,CASH,CostItem.ItemID,CostItem.Count", "1,0,0,700,1", "2,1,10,700,1", "3,2,20,700,1", "4,3,30,700,1", "5,5,50,700,1");
        // Starting at -1 tells an untouched argument apart from one that was written with zero.
        int t = -1, c = -1;
        Assert.Equal(0, Mgr.GetTableStarAstrologyCost(4, ref t, ref c));
        Assert.Equal((-1, -1), (t, c));
    }

    /// <summary>
    /// The line names the coming roll, so 3 made rolls read as the 4th. From 9 made rolls on, the
    /// count is dropped and the price stands alone. Tickets win over a price: with 3 tickets and a
    /// price of 20 the ticket text shows and the cash flag is false.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "本次免费占星", false)]
    [InlineData(3, 10, 0, "今日第 [2DFF12]4 [ffffff]次占星，消耗 10", true)]
    [InlineData(8, 20, 0, "今日第 [2DFF12]9 [ffffff]次占星，消耗 20", true)]
    [InlineData(9, 20, 0, "消耗 20", true)]
    [InlineData(9, 20, 3, "你还有 3 张占星券", false)]
    public void The_price_line_shows_tickets_then_diamonds_then_a_free_roll(int rolls, int price, int tickets, string text, bool cash)
    {
        var line = zqStarArrayAstrologyWnd.PriceLine(rolls, price, tickets);
        // The third value marks a free roll: it needs both a zero price and no tickets.
        Assert.Equal((text, cash, price == 0 && tickets == 0), line);
    }

    /// <summary>
    /// Each map needs 10 pieces, so a locked one counts as composable from 10 upwards; the row
    /// number serves to tell the maps apart.
    /// </summary>
    static zqStarArrayMgr.StarArrayBgProperty Map(int row, bool locked, int pieces, bool active = false) =>
        new() { btnIndex = row, isLock = locked, starPiece = pieces, unlockStarMapPiece = 10, isActive = active };

    [Fact]
    public void Maps_are_ordered_active_composable_unlocked_then_short_with_more_pieces_first()
    {
        // Expected ranks: d is active and leads despite having no pieces; f (12) and b (10) can be
        // composed; c is unlocked; e (8) and a (3) are short. Within a rank the larger piece count
        // goes first.
        var a = Map(0, true, 3); var b = Map(1, true, 10); var c = Map(2, false, 5);
        var d = Map(3, false, 0, active: true); var e = Map(4, true, 8); var f = Map(5, true, 12);
        var list = new List<zqStarArrayMgr.StarArrayBgProperty> { a, b, c, d, e, f };
        list.Sort(zqStarArrayMgr.Compare);
        Assert.Equal([d, f, b, c, e, a], list);
        // The comparison reads the current fields, so a changed map needs a new sort. Without its
        // active flag d is merely unlocked, and f with 12 pieces moves to the front.
        d.isActive = false;
        list.Sort(zqStarArrayMgr.Compare);
        Assert.Same(f, list[0]);
    }

    [Fact]
    public void The_touch_stars_order_swaps_each_pick_to_the_end()
    {
        // Traced from 0 1 2 3 4: index 1 takes 1, and the last entry fills its place, leaving 0 4
        // 2 3. Index 0 takes 0 and leaves 3 4 2; index 2 takes 2; index 0 takes 3, then 4. Closing
        // the gap by shifting instead would give 4 as the third star.
        var picks = new Queue<int>([1, 0, 2, 0, 0]);
        // Records the upper bound of each draw. It shrinks from 5 to 1 and is exclusive, so a pick
        // can never reach the stars already taken.
        var ranges = new List<int>();
        var order = zqStarArrayMgr.SecretOrder((lo, hi) => { ranges.Add(hi); return picks.Dequeue(); });
        Assert.Equal([1, 0, 2, 3, 4], order);
        Assert.Equal([5, 4, 3, 2, 1], ranges);
        // With the engine's seeded random, any seed gives a permutation.
        GameRandom.Seed(7);
        // Sorting the result removes the dependence on the seed: five different stars, none
        // missing, is what is checked.
        Assert.Equal([0, 1, 2, 3, 4], zqStarArrayMgr.SecretOrder(GameRandom.Range).Order());
    }

    [Fact]
    public void The_transfer_summary_adds_equal_properties_in_order_of_first_appearance()
    {
        // The texts are taken apart at the plus sign: 120 + 80 gives one attack line of 200,
        // placed first because attack came first. A name without a number, as a position without a
        // pet gives, adds nothing, and neither does an empty text.
        Assert.Equal(["[ffbb6a]攻击:[ffffff]200", "[ffbb6a]生命:[ffffff]50"], zqStarArrayMainWnd.TransferSummary(["攻击+120", "生命+50", "攻击+80", "防御", ""]));
        Assert.Empty(zqStarArrayMainWnd.TransferSummary(["攻击", "防御"]));
    }

    /// <summary>
    /// Builds a map of star 1 whose positions are open or closed as listed. A closed position gets
    /// level -1 and asks for 2 unlock pieces, so owning 1 is short and owning 9 is enough.
    /// </summary>
    static zqStarArrayMgr.StarArrayBgProperty Upgradable(bool locked = false, bool active = true, int level = 0, params bool[] holes)
    {
        var m = new zqStarArrayMgr.StarArrayBgProperty { starTableNum = 1, isLock = locked, isActive = active, pieceTid = 501 };
        foreach (var open in holes) m.allStar.Add(new zqStarArrayMgr.StarArrayProperty { isLock = !open, starLevel = open ? level : -1, unlockItemCount = 2 });
        return m;
    }

    /// <summary>
    /// Columns are the map's name, the selected position, the gold, the owned count and the
    /// expected step. Gold sits on both sides of the level 0 price: 799 is refused and 800
    /// accepted. Position 2 fails because position 1 before it is still closed, while position 1
    /// itself may be unlocked since position 0 is open.
    /// </summary>
    public static TheoryData<string, int, long, int, Step> UpgradeCases => new()
    {
        { "map locked", 0, 5000, 9, Step.MapLocked },
        { "map inactive", 0, 5000, 9, Step.MapInactive },
        { "previous locked", 2, 5000, 9, Step.PreviousLocked },
        { "none selected", -1, 5000, 9, Step.NoPosition },
        { "unlock now", 1, 5000, 9, Step.UnlockNow },
        { "no pieces", 1, 5000, 1, Step.NoPieces },
        { "at max", 0, 5000, 9, Step.AtMax },
        { "gold short", 0, 799, 9, Step.NoGold },
        { "material short", 0, 5000, 1, Step.NoMaterial },
        { "ask", 0, 800, 9, Step.AskUpgrade },
    };

    [Theory]
    [MemberData(nameof(UpgradeCases))]
    public void The_upgrade_button_checks_in_order(string name, int selected, long gold, int owned, Step step)
    {
        // The name is not just a label: it chooses the map. Unlisted names get the default one,
        // unlocked and active with position 0 open at level 0.
        var m = name switch
        {
            "map locked" => Upgradable(locked: true, holes: [true, false, false]),
            "map inactive" => Upgradable(active: false, holes: [true, false, false]),
            "at max" => Upgradable(level: zqStarArrayMgr.MaxLevel, holes: [true, false, false]),
            _ => Upgradable(holes: [true, false, false]),
        };
        // The lambda answers the same count for any item id, so owned stands for unlock pieces in
        // some cases and for upgrade materials in others.
        Assert.Equal(step, zqStarArrayButtons.Decide(m, selected, gold, _ => owned));
    }

    /// <summary>The hero, with a buff table of the star properties (class 1, not stacking); 901 adds 50 attack while it lasts.</summary>
    zqGameActor_Impl Hero()
    {
        // Buff rows for the ids that the notices use. All but 901 have only zero effects, so any
        // change in the hero's attack can come from 901 alone.
        var buffs = new zqHashtable();
        foreach (int id in new[] { 901, 902, 903, 911, 912, 913 })
            buffs[id] = new SBuffProperty { dwTemplateId = id, dwClassID = id, byLevel = 3, byClass = 1, IsRefresh = 1, byAugment = 1, dwSwapFlag = id,
                szDescription_DESCRIPTION_LEN_ = "desc" + id, adwBuffEffect_8_ = [id == 901 ? 9010 : 0, 0, 0, 0, 0, 0, 0, 0], bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4] };
        _conf.m_Buff = buffs;
        _conf.m_BuffEffect = new zqHashtable { [9010] = new SBuffEffect { effectID = 9010, byEffectType = (int)EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = (int)EProperty.PROPERTY_AtkDmgMin, dwOperationData1 = 50 } };
        var hero = new GameObject("hero").AddComponent<zqMainChar>();
        // The base and the current properties are two objects with equal numbers. The buff's 50
        // shows on hero.Property as 150, and it must read 100 again after the buff is gone.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 30, HP = 100, MaxHP = 100, AtkDmgMin = 100 };
        hero.Property = new zqPlayerProperty { Level = 30, HP = 100, MaxHP = 100, AtkDmgMin = 100 };
        // The notice handler is not given a hero, so this one has to be registered before the
        // first notice is handled.
        zqGlobalDatabase.Instance!.mainChar = hero;
        return hero;
    }

    /// <summary>
    /// An active star id of 0 means no map is active, and rolls travels as m_BuyCount. The group
    /// array has a fixed length of 20, with null past the count, so readers must go by
    /// m_StarGroupCount and not by the array's length.
    /// </summary>
    static SC_STAR_LIST_NTF Notice(int active, int rolls, params HKZSTARGROUP[] groups)
    {
        var m = new SC_STAR_LIST_NTF();
        m.m_StarInfo.m_Base = new HKZSTARBASE { m_StarID = active, m_BuyCount = rolls };
        m.m_StarInfo.m_StarGroupCount = (byte)groups.Length;
        m.m_StarInfo.m_StarGroup = new HKZSTARGROUP?[20];
        for (int i = 0; i < groups.Length; i++) m.m_StarInfo.m_StarGroup[i] = groups[i];
        return m;
    }

    /// <summary>
    /// Packs up to ten holes and up to two properties of each kind into fixed arrays; a longer list
    /// throws when its first extra entry is stored. A pet id of 0 stands for an empty position, and
    /// tmp is the rolled property that has not yet replaced a current one.
    /// </summary>
    static HKZSTARGROUP Group(int star, (int Level, bool Open, ulong Pet, int Force)[] holes, (int Id, byte Open)[] saps, (int Id, byte Open)[] astro, int tmp = 0)
    {
        var g = new HKZSTARGROUP
        {
            m_StarID = star, m_HoleCount = (byte)holes.Length, m_BaseSapCount = (byte)saps.Length, m_CurSapCount = (byte)astro.Length,
            m_Hole = new HKZSTARHOLE?[10], m_BaseSap = new HKZSTARSAP?[2], m_CurSap = new HKZSTARSAP?[2], m_TmpSap = new HKZSTARSAP { m_SAPID = tmp, m_Open = 1 },
        };
        // A hole's open flag is only ever 0 or 1 here, while the properties below pass their byte
        // on unchanged, so a test can send the value 2.
        for (int k = 0; k < holes.Length; k++)
            g.m_Hole[k] = new HKZSTARHOLE { m_Level = holes[k].Level, m_Open = (byte)(holes[k].Open ? 1 : 0), m_Pet = new HKZSTARPET { m_PetUUID = holes[k].Pet, m_PetAttack = holes[k].Force } };
        for (int j = 0; j < saps.Length; j++) g.m_BaseSap[j] = new HKZSTARSAP { m_SAPID = saps[j].Id, m_Open = saps[j].Open };
        for (int j = 0; j < astro.Length; j++) g.m_CurSap[j] = new HKZSTARSAP { m_SAPID = astro[j].Id, m_Open = astro[j].Open };
        return g;
    }

    [Fact]
    public void The_star_list_writes_the_maps_and_puts_on_the_open_properties_and_the_next_takes_exactly_those_off()
    {
        var hero = Hero();
        zqStarArrayMsg.msg_SC_STAR_LIST_NTF(SC_STAR_LIST_NTF.static_id, Notice(1, 0,
            // Holes beyond the map's three are skipped; a property open with 2 shows open but is not put on.
            Group(1, [(2, true, 77, 8437), (0, true, 0, 0), (0, false, 0, 0), (5, true, 99, 5)], [(901, 1), (902, 2)], [(911, 1), (912, 0)], tmp: 913)));
        var map = Mgr.MapByStarId(1)!;
        Assert.False(map.isLock);
        Assert.True(map.isActive);
        // Pet 99 sits in the fourth hole, which the map does not have, so it must not appear among
        // the placed pets.
        Assert.Equal([77UL], map.petActived);
        Assert.Equal((2, false, "攻击+1285"), (map.allStar[0].starLevel, map.allStar[0].isLock, map.allStar[0].desc));
        Assert.True(map.allStar[2].isLock);
        Assert.Equal([901, 902], map.starBuffId);
        // Shown as open and put on are two different rules: 902 came with 2 and is marked here,
        // yet it is missing from lastBuffId and from the hero's buffs below.
        Assert.Equal([true, true], map.starBuffIdActive);
        Assert.Equal([911, 912], map.astrologyBuffId);
        Assert.Equal([true, false], map.astrologyActive);
        Assert.Equal(913, map.astrologyBuffIdTemp);
        // The notice names star 1 alone, and a map it does not name is locked.
        Assert.True(Mgr.MapByStarId(2)!.isLock);
        // lastBuffId records what was put on, so that the next notice can take off those buffs and
        // no others. The waiting property 913 is not in it yet.
        Assert.Equal([901, 911], Mgr.lastBuffId);
        Assert.NotNull(hero.FindBuff(901));
        Assert.NotNull(hero.FindBuff(911));
        Assert.Null(hero.FindBuff(902));
        // The open base property raises the hero's attack.
        Assert.Equal(150, hero.Property!.AtkDmgMin);
        Assert.Contains(Logs, l => l.Message.Contains("names 4 holes, the map has 3", StringComparison.Ordinal));

        // The astrology property 911 was replaced by 913: the old one comes off, the new one goes on.
        zqStarArrayMsg.msg_SC_STAR_LIST_NTF(SC_STAR_LIST_NTF.static_id, Notice(1, 1,
            Group(1, [(2, true, 77, 8437)], [(901, 1), (902, 0)], [(913, 1), (912, 0)])));
        Assert.Null(hero.FindBuff(911));
        Assert.NotNull(hero.FindBuff(913));
        Assert.NotNull(hero.FindBuff(901));
        // The record is replaced, not extended: 911 is gone from it, and 901 stays because it is
        // still open.
        Assert.Equal([901, 913], Mgr.lastBuffId);

        // No map active any more: nothing stays on.
        zqStarArrayMsg.msg_SC_STAR_LIST_NTF(SC_STAR_LIST_NTF.static_id, Notice(0, 1, Group(1, [(2, true, 77, 8437)], [(901, 0), (902, 0)], [(913, 0), (912, 0)])));
        Assert.Null(hero.FindBuff(901));
        Assert.Null(hero.FindBuff(913));
        // Back to the base value, so taking 901 off removed its 50 in full.
        Assert.Equal(100, hero.Property!.AtkDmgMin);
    }

    [Fact]
    public void The_star_list_lights_the_red_points_for_a_free_roll_no_active_map_or_a_composable_map()
    {
        static bool Lit(NewInfoType t) => zqNewInfoMgr.Instance!.HasType(t);
        // No rolls made means a price of 0, which lights the astrology point, and an active id of
        // 0 lights the role-window point.
        zqStarArrayMsg.msg_SC_STAR_LIST_NTF(SC_STAR_LIST_NTF.static_id, Notice(0, 0, Group(1, [], [], [])));
        Assert.True(Lit(NewInfoType.Type_AstrologyWnd));
        Assert.True(Lit(NewInfoType.Type_StarArrayRoleWnd));
        // An active map and a price of 10, nothing composable: the role-window point goes, the astrology one stays.
        zqStarArrayMsg.msg_SC_STAR_LIST_NTF(SC_STAR_LIST_NTF.static_id, Notice(1, 1, Group(1, [], [], [])));
        Assert.False(Lit(NewInfoType.Type_StarArrayRoleWnd));
        Assert.True(Lit(NewInfoType.Type_AstrologyWnd));
        // No groups but a composable map: the astrology point clears, the role-window point lights.
        ItemBag.Hold(502, 10);
        // The ten pieces of 502 reach Open.Count of star 2, so that map can be composed. Although
        // no rolls were made, a notice without groups leaves the player no map to roll for, and
        // the astrology point goes out.
        zqStarArrayMsg.msg_SC_STAR_LIST_NTF(SC_STAR_LIST_NTF.static_id, Notice(0, 0));
        Assert.False(Lit(NewInfoType.Type_AstrologyWnd));
        Assert.True(Lit(NewInfoType.Type_StarArrayRoleWnd));
    }

    [Fact]
    public void Selecting_a_role_empties_the_maps_and_the_next_star_list_builds_them_again()
    {
        zqStarArrayMsg.msg_SC_STAR_LIST_NTF(SC_STAR_LIST_NTF.static_id, Notice(1, 0, Group(1, [(0, true, 0, 0)], [], [])));
        // The maps come from the tables, not from the notice: one group arrived and both maps
        // exist.
        Assert.Equal(2, Mgr.StarArray.Count);
        ClientLife.Current.Features.RoleSelected();
        Assert.Empty(Mgr.StarArray);
        zqStarArrayMsg.msg_SC_STAR_LIST_NTF(SC_STAR_LIST_NTF.static_id, Notice(0, 0));
        // An empty notice is enough to build the maps again, in table order. They come back locked
        // and inactive, so nothing of the former role's records remains.
        Assert.Equal([1, 2], Mgr.StarArray.Select(m => m.starTableNum));
        Assert.True(Mgr.StarArray.All(m => m.isLock && !m.isActive));
    }

    [Fact]
    public void The_set_star_reply_raises_the_activation_notice_with_no_window()
    {
        int raised = 0;
        // The handler has to notify through this event even when no window is listening on screen;
        // the count also catches a notice raised twice.
        zqUICharacter.Instance!.mNotifyStarArrayActive += () => raised++;
        zqStarArrayMsg.msg_SC_SET_STAR_ACK(SC_SET_STAR_ACK.static_id, new SC_SET_STAR_ACK { m_StarID = 0 });
        Assert.Equal(1, raised);
    }
}

/// <summary>The star array window's map drawing on a window tree of its paths: the shown map's lines, the drag reset and the touch stars.</summary>
public sealed class StarArrayWindowTests : AppHost
{
    readonly zqStarArrayMainWnd _w;
    static zqStarArrayMgr Mgr => zqStarArrayMgr.Instance!;

    /// <summary>
    /// Builds the least tree the window can draw on. Paths come from StarAssetPaths, so the nodes
    /// follow any change of the names there. InitStarArray comes last because it works on both the
    /// tables and the finished tree.
    /// </summary>
    public StarArrayWindowTests()
    {
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.Text(zqStarArrayMgr.GroupsTable,
            "id,StarID,Open.ItemID,Open.Count,StarBufID,StarBufID2,StarHole0.Use,StarHole0.Item.ItemID,StarHole0.Item.Count,StarHole1.Use,StarHole1.Item.ItemID,StarHole1.Item.Count,StarHole2.Use,StarHole2.Item.ItemID,StarHole2.Item.Count",
            "1,1,501,10,0,0,1,501,1,1,501,2,1,501,3",
            "2,2,502,10,0,0,1,502,1,1,502,2,0,0,0");
        var root = new GameObject("StarArrayWnd");
        // Map row 0 with three positions and two lines, row 1 with two positions and one line.
        foreach (var (row, holes) in new[] { (0, 3), (1, 2) })
        {
            for (int i = 0; i < holes; i++) Make(root, StarAssetPaths.IconOf(row, i)).AddComponent<zqStarArrayStarIcon>();
            // A map has one line fewer than positions. The open parts start inactive, so a lit
            // line in a test was lit by the window.
            for (int j = 0; j + 1 < holes; j++) Make(root, StarAssetPaths.LayoutOf(row) + "/allLines/" + StarAssetPaths.LineName(j) + "/open").SetActive(false);
        }
        Make(root, StarAssetPaths.MapArea).AddComponent<Engine.UI.UIPanel>();
        for (int k = 0; k < 5; k++) Make(root, StarAssetPaths.EffectPanel + "/" + StarAssetPaths.TouchStar + k + "/fx");
        _w = root.AddComponent<zqStarArrayMainWnd>();
        _w.InitStarArray();
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    [Fact]
    public void The_position_panel_slides_in_on_its_tween_and_is_put_back_at_once_when_the_window_closes()
    {
        var pos = Make(_w.GameObject, StarAssetPaths.PosPanel);
        var tw = pos.AddComponent<Engine.UI.TweenPosition>();
        // The tween starts disabled, so the panel rests at its outer place until RightFrameShow
        // sets it moving.
        tw.duration = 0.3f;
        tw.Enabled = false;
        pos.Transform.LocalPosition = zqStarArrayMainWnd.PosPanelOut;
        _w.RightFrameShow(false, false);
        // Not there at once: it slides on unscaled time, so a paused game still sees it come in.
        Assert.NotEqual(zqStarArrayMainWnd.PosPanelIn, pos.Transform.LocalPosition);
        // With the time scale at 0 a slide on scaled time would never arrive. Sixty steps of 1/30
        // s give 2 s for a 0.3 s slide, and the loop ends on arrival. The scale is global, so the
        // finally block restores it even when a step throws.
        Engine.Time.TimeScale = 0;
        try
        {
            for (int i = 0; i < 60 && pos.Transform.LocalPosition != zqStarArrayMainWnd.PosPanelIn; i++) Host.Step(1f / 30f);
        }
        finally { Engine.Time.TimeScale = 1; }
        Assert.Equal(zqStarArrayMainWnd.PosPanelIn, pos.Transform.LocalPosition);
        // Here the first argument sends the panel out and the second skips the slide, so the place
        // is checked with no frame in between.
        _w.RightFrameShow(true, true);
        Assert.Equal(zqStarArrayMainWnd.PosPanelOut, pos.Transform.LocalPosition);
    }

    [Fact]
    public void The_position_panel_shows_an_unlock_cost_centred_an_upgrade_cost_in_two_slots_and_at_the_top_level_neither_cost_nor_button()
    {
        var conf = zqConfDataMgr.Instance;
        // Position 0 has a row with costs at level 0 and one without any at level 9, which serves
        // the top-level part of the test.
        conf.Text(zqStarArrayMgr.BufsTable, "id,StarID,HoleID,Level,Type,PropertyPercent,PropertyBase,CostMoney,Item1.ItemID,Item1.Count,Item2.ItemID,Item2.Count,RoleLevel",
            "1,1,0,0,9,1500,20,800,601,2,602,1,0", "2,1,0,9,9,1500,20,0,0,0,0,0,0");
        conf.Items(new zqItemProperty { ID = 501, Quility = 2, ShowName = "星屑" }, new zqItemProperty { ID = 601, Quility = 3, ShowName = "星砂" },
            new zqItemProperty { ID = 602, Quility = 4, ShowName = "星核" });
        string pp = StarAssetPaths.PosPanel + "/";
        var root = _w.GameObject;
        foreach (var path in new[] { "max", "upd/lock/desc", "upd/unlock", "info0", "info1", "cost/gold/num" }) Make(root, pp + path);
        // Make is called again on a path that already stands in order to reach the same node; the
        // label must sit on the one that Part finds later.
        Make(root, pp + "cost/gold/num").AddComponent<Engine.UI.UILabel>();
        Make(root, pp + "max").SetActive(false);
        for (int k = 0; k < 2; k++)
        {
            Make(root, pp + "cost/item" + k).AddComponent<zqItemIcon_1>();
            Make(root, pp + "cost/item" + k + "/cost").AddComponent<Engine.UI.UILabel>();
        }
        // The map has to be shown first: this sets ChosenMap and clears any selection, so
        // selecting the icon before it would be lost.
        _w.ActiveStarArrayMapByBtnIndex(0);
        var m = _w.ChosenMap!;
        var hole = m.allStar[0];
        _w.Icon(m, 0)!.m_isSelected = true;
        GameObject Part(string path) => root.Transform.Find(pp + path)!.GameObject;
        string Label(string path, out Color colour)
        {
            var l = Part(path).GetComponent<Engine.UI.UILabel>()!;
            colour = l.Color;
            return l.Text;
        }

        // Locked: no gold to pay, the unlock pieces in one slot in the middle.
        hole.isLock = true;
        _w.RefreshRightMainIconFrame();
        // Unlocking costs no gold, so the label is a plain 0 in green, without the owned/needed
        // form used for an upgrade.
        Assert.Equal(("0", new Color(0, 1, 0, 1)), (Label("cost/gold/num", out var c), c));
        Assert.Equal((true, false, 0f), (Part("cost/item0").ActiveSelf, Part("cost/item1").ActiveSelf, Part("cost/item0").Transform.LocalPosition.X));
        Assert.Equal(("0/1", new Color(1, 0, 0, 1)), (Label("cost/item0/cost", out c), c));

        // Unlocked at level 0: the gold short in red against its cost, the two materials left and right.
        (hole.isLock, hole.starLevel) = (false, 0);
        _w.RefreshRightMainIconFrame();
        Assert.Equal(("0/800", new Color(1, 0, 0, 1)), (Label("cost/gold/num", out c), c));
        Assert.Equal((-zqStarArrayMainWnd.CostSlotX, zqStarArrayMainWnd.CostSlotX), (Part("cost/item0").Transform.LocalPosition.X, Part("cost/item1").Transform.LocalPosition.X));
        Assert.Equal(["0/2", "0/1"], new[] { Label("cost/item0/cost", out _), Label("cost/item1/cost", out _) });
        // Which of the two shows depends on whether the role may upgrade; the test asks just that
        // one of them is there below the top level.
        Assert.True(Part("upd/unlock").ActiveSelf || Part("upd/lock").ActiveSelf);

        // The top level: the mark, no costs, and neither the button nor its lock line.
        hole.starLevel = zqStarArrayMgr.MaxLevel;
        _w.RefreshRightMainIconFrame();
        Assert.True(Part("max").ActiveSelf);
        Assert.All(new[] { "cost/item0", "cost/item1", "cost/gold", "upd/lock", "upd/unlock" }, p => Assert.False(Part(p).ActiveSelf, p));
    }

    /// <summary>
    /// The sampled levels fit a sprite number of 1 + level / 3 rounded up: 3 gives a2, 4 gives a3,
    /// 9 gives a4 and 10 gives a5. Level 0 has a sprite name but its badge is hidden, while -1 has
    /// no name and leaves the badge showing.
    /// </summary>
    public static TheoryData<int, string?, bool> Badges() => new()
    {
        { 0, "a1", false }, { 3, "a2", true }, { 4, "a3", true }, { 9, "a4", true }, { 10, "a5", true }, { -1, null, true },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_break_badge_steps_every_three_levels_and_hides_at_level_0(int tupo, string? sprite, bool shown)
    {
        Assert.Equal(sprite, zqStarArrayStarIcon.BadgeOf(tupo));
        var icon = new GameObject("icon").AddComponent<zqStarArrayStarIcon>();
        Make(icon.GameObject, "tupobg/tupolevel").AddComponent<Engine.UI.UISprite>();
        icon.GameObject.Transform.Find("tupobg")!.GameObject.AddComponent<Engine.UI.UISprite>();
        icon.SetBreakBadge(tupo);
        Assert.Equal(shown, icon.GameObject.Transform.Find("tupobg")!.GameObject.ActiveSelf);
        if (tupo > 0) Assert.Equal("t" + tupo, icon.GameObject.Transform.Find("tupobg/tupolevel")!.GameObject.GetComponent<Engine.UI.UISprite>()!.SpriteName);
    }

    /// <summary>
    /// Six digit places bound the value: 2000000 is cut to 999999 and -5 is raised to 0. Zero still
    /// shows one digit, not an empty row.
    /// </summary>
    public static TheoryData<int, string> Powers() => new()
    {
        { 0, "0" }, { 57, "57" }, { 123456, "123456" }, { 2000000, "999999" }, { -5, "0" },
    };

    [Theory]
    [MemberData(nameof(Powers))]
    public void The_power_shows_its_digits_from_the_top_place_down_and_hides_the_rest(int power, string shown)
    {
        var icon = new GameObject("icon").AddComponent<zqStarArrayStarIcon>();
        for (int i = 0; i < 6; i++) Make(icon.GameObject, "zhanlibg/zhanlinum" + i).AddComponent<Engine.UI.UISprite>();
        icon.SetPetPowerValue(power);
        // zhanlinum0 is the units place, so the nodes are read in reverse to get the number as
        // written. For 57, places 1 and 0 show 5 and 7 and the other four are hidden. The slice
        // drops the sprite name's two leading characters and keeps the digit.
        var digits = Enumerable.Range(0, 6).Reverse().Select(i => icon.GameObject.Transform.Find("zhanlibg/zhanlinum" + i)!.GameObject)
            .Where(g => g.ActiveSelf).Select(g => g.GetComponent<Engine.UI.UISprite>()!.SpriteName[2..]);
        Assert.Equal(shown, string.Concat(digits));
    }

    [Theory]
    [InlineData(1, "IconFrame1")]
    [InlineData(6, "IconFrame6")]
    [InlineData(7, "IconFrame1")]
    [InlineData(0, "IconFrame1")]
    public void A_pets_frame_follows_its_ability_and_any_other_ability_gets_the_first(int ability, string frame) =>
        Assert.Equal(frame, zqStarArrayStarIcon.FrameOf(ability));

    [Fact]
    public void A_pets_name_is_written_in_its_abilitys_colour_on_a_map_position_at_size_20_and_in_the_list()
    {
        var pet = global::Tests.Shared.PetFixtures.Own(9002, 78, fill: p => { p.Name = "火狐"; p.Icon = "pet_fox"; p.Quality = 4; p.Ability = 5; });
        // The expected colour is taken from the pet manager itself, so the test holds if the
        // palette changes.
        var want = new GameObject("want").AddComponent<Engine.UI.UILabel>();
        zqNewPetMgr.SetLabelColorByAbility(5, want);
        foreach (bool inMap in new[] { true, false })
        {
            var icon = new GameObject(inMap ? "starInBg0" : "petTep(Clone)").AddComponent<zqStarArrayStarIcon>();
            var name = Make(icon.GameObject, "name").AddComponent<Engine.UI.UILabel>();
            // Starting at 14 makes the difference visible: drawing a map position sets 20, and
            // drawing a list entry leaves the size as it was.
            name.FontSize = 14;
            if (inMap) icon.ReflashStarIconUI(new zqStarArrayMgr.StarArrayProperty { isLock = false, petUid = pet.DBID }, 0, 1);
            else icon.ReflashPetIconUI(pet.DBID, false);
            Assert.Equal(("火狐", want.Color, inMap ? 20 : 14), (name.Text, name.Color, name.FontSize));
        }
    }

    /// <summary>The position panel's pet place: the placed pet's icon, else the picture of an empty or a locked position.</summary>
    [Fact]
    public void The_position_panel_shows_the_placed_pet_or_the_picture_of_an_empty_or_locked_position()
    {
        string pp = StarAssetPaths.PosPanel + "/";
        var hint = Make(_w.GameObject, pp + StarAssetPaths.PosPetLock).AddComponent<Engine.UI.UISprite>();
        var place = Make(_w.GameObject, pp + StarAssetPaths.PosPetIcon);
        var petIcon = place.AddComponent<zqStarArrayStarIcon>();
        foreach (var part in new[] { "icon", "color", "add", "effect", "zhanlibg", "tupobg" }) Make(place, part).AddComponent<Engine.UI.UISprite>();
        Make(place, "name").AddComponent<Engine.UI.UILabel>();
        var pet = global::Tests.Shared.PetFixtures.Own(9001, 77, fill: p => { p.Name = "小狼"; p.Icon = "pet_wolfcub"; p.Quality = 3; });
        // The records are set before the map is shown: position 0 holds the pet, position 1 is
        // open and empty, and position 2 keeps the locked state it was built with.
        var m = Mgr.StarArray[0];
        m.allStar[0].isLock = false;
        m.allStar[0].petUid = pet.DBID;
        m.allStar[1].isLock = false;
        _w.ActiveStarArrayMapByBtnIndex(0);
        // Leaves exactly one of the three icons selected, then redraws, because the panel reads
        // its position from the icons' selection.
        void Select(int hole)
        {
            for (int i = 0; i < 3; i++) _w.Icon(m, i)!.SetSelect(i == hole);
            _w.RefreshRightMainIconFrame();
        }

        Select(0);
        Assert.True(place.ActiveSelf);
        Assert.False(hint.GameObject.ActiveSelf);
        Assert.Equal(pet.DBID, petIcon.m_uuDBID);
        Assert.Equal("小狼", place.Transform.Find("name")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.Equal("IconFrame3", place.Transform.Find("color")!.GameObject.GetComponent<Engine.UI.UISprite>()!.SpriteName);
        Assert.False(place.Transform.Find("add")!.GameObject.ActiveSelf);

        Select(1);
        Assert.False(place.ActiveSelf);
        Assert.True(hint.GameObject.ActiveSelf);
        Assert.Equal(StarAssetPaths.PosPetEmptySprite, hint.SpriteName);

        Select(2);
        Assert.Equal(StarAssetPaths.PosPetLockedSprite, hint.SpriteName);
    }

    bool Open(int row, int j) => _w.GameObject.Transform.Find(StarAssetPaths.LayoutOf(row) + "/allLines/" + StarAssetPaths.LineName(j) + "/open")!.GameObject.ActiveSelf;

    [Fact]
    public void A_line_is_lit_between_two_unlocked_positions_and_goes_dark_again_and_a_two_position_map_never_lights()
    {
        // Confirms that list index and layout row agree, since the test uses the one as the other
        // from here on.
        Assert.Equal([0, 1], Mgr.StarArray.Select(m => m.btnIndex));
        var m = Mgr.StarArray[0];
        m.allStar[0].isLock = m.allStar[1].isLock = false;
        _w.ActiveStarArrayMapByBtnIndex(0);
        Assert.True(Open(0, 0));
        // The second line joins positions 1 and 2, and position 2 is still locked; one open end is
        // not enough.
        Assert.False(Open(0, 1));
        // Another role's records: position 1 locked again; the line it lit goes dark.
        m.allStar[1].isLock = true;
        // Redraws the lines without showing the map again, so the window must also switch lines
        // off and not just light new ones.
        _w.ShowLineStatues();
        Assert.False(Open(0, 0));

        var two = Mgr.StarArray[1];
        two.allStar[0].isLock = two.allStar[1].isLock = false;
        _w.ActiveStarArrayMapByBtnIndex(1);
        Assert.False(Open(1, 0));
        // Only the shown map's layout is active.
        Assert.True(two.Bg!.ActiveSelf);
        Assert.False(m.Bg!.ActiveSelf);
    }

    [Fact]
    public void Showing_a_map_undoes_a_drag_of_the_map_area_and_clears_the_selection()
    {
        var area = _w.GameObject.Transform.Find(StarAssetPaths.MapArea)!;
        var view = area.GameObject.AddComponent<Engine.UI.UIScrollView>();
        // Free movement without restriction keeps the scroll view from pulling the area back by
        // itself, so the return to the origin can only come from showing the map.
        view.movement = Engine.UI.UIScrollView.Movement.Unrestricted;
        view.restrictWithinPanel = false;
        Frame();
        area.LocalPosition = new System.Numerics.Vector3(10, 20, 0);
        area.GameObject.GetComponent<Engine.UI.UIPanel>()!.ClipOffset = new System.Numerics.Vector2(-264, -50);
        // The drag was let go while the mouse still moved: the view glides on.
        view.currentMomentum = new System.Numerics.Vector3(-40, 20, 0);
        _w.SelectPosition(1);
        Assert.Equal(1, _w.GetSelectStarIndex());
        _w.ActiveStarArrayMapByBtnIndex(0);
        // Leftover momentum would act in the frames after the reset. Ten frames give it time to
        // move the area again if showing the map had not stopped it.
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(zqStarArrayMainWnd.MapOrigin, area.LocalPosition);
        Assert.Equal(System.Numerics.Vector2.Zero, area.GameObject.GetComponent<Engine.UI.UIPanel>()!.ClipOffset);
        Assert.Equal(-1, _w.GetSelectStarIndex());
    }

    [Fact]
    public void The_touch_stars_light_in_the_secret_order_a_wrong_one_resets_and_the_fifth_flashes_all()
    {
        _w.specialArray.Clear();
        // Puts a known order in place of the random one; the counters below are zeroed so the
        // attempt starts at its first star.
        _w.specialArray.AddRange([1, 0, 2, 3, 4]);
        _w.rightStarCount = 0;
        _w.time = 0;
        // flashes only ever counts up, so the test compares differences from this value.
        int before = _w.flashes;
        // 1, 0 and 2 match and flash once each. Star 4 comes where 3 is due: it adds no flash and
        // sets the progress back to 0.
        foreach (int k in new[] { 1, 0, 2, 4 }) _w.TouchedStarIndex(k);
        Assert.Equal(0, _w.rightStarCount);
        Assert.Equal(before + 3, _w.flashes);
        Assert.Contains(Logs, l => l.Message == "bad job!!!!");
        // The wrong star does not start a new attempt: 1 is still needed first.
        _w.TouchedStarIndex(0);
        Assert.Equal(0, _w.rightStarCount);

        before = _w.flashes;
        // The fifth right star ends the attempt and empties touchedArray at once, while the
        // closing flashes follow over the next frames.
        foreach (int k in new[] { 1, 0, 2, 3, 4 }) _w.TouchedStarIndex(k);
        Assert.Empty(_w.touchedArray);
        Assert.Contains(Logs, l => l.Message == "nice job!!!!");
        // Four lit on the way, then the five one after another 0.2 s apart and all five together.
        for (int f = 0; f < 90; f++) Frame(1f / 60f);
        // Ninety frames of 1/60 s make 1.5 s, enough for five flashes 0.2 s apart and the joint
        // one. The sum is 4 on the way, 5 in turn and 5 together, 14 in all.
        Assert.Equal(before + 4 + 5 + 5, _w.flashes);
    }
}

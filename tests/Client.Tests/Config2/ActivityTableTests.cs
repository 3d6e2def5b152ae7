/*
 * Checks how activity tables turn into typed records and how lookups on them depend on the server
 * clock, the hero's level and the purchase state in the mall manager. Each test feeds CSV text to
 * a new zqConfDataMgr, which builds its records while the table loads, then sets the shared state
 * and asks for a result. That shared state lives in singletons outside the manager under test, so
 * a test has to set whatever its lookup reads before it calls it. Some tables stay available after
 * the build and others are released, and both cases are checked.
 */
namespace Client.Tests.Config2;

public sealed class ActivityTableTests : IDisposable
{
    /// <summary>The mall manager, which keeps the opening and creation times and the bought counts.</summary>
    static zqMallManager Manager => zqMallManager.Instance!;

    readonly ServerClock _clock = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the start-up runs before
    /// every case and the clock is released after it.
    /// </summary>
    public ActivityTableTests() => ClientLife.Start();

    public void Dispose() => _clock.Dispose();

    /// <summary>The hero of the given level (its base properties), as the scene entry leaves it.</summary>
    static void HeroLevel(int level) => zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = level };

    const string ThemeHeader = "id,ThemeID,Name,minLevel,TimeType,begin,end,showPic,sortOrder,isValid,showBigPic,showBigBg,showLeft";

    /// <summary>
    /// The rows cover the ways a theme can be timed: fixed dates, in two spellings, for theme 10,
    /// days since the server opened for 11, and days since the role was created for 12, which also
    /// asks for level 30. Theme 13 has another time type, and 14 is marked not valid.
    /// </summary>
    static zqConfDataMgr Themes() => new zqConfDataMgr().Text("dmkzlevelcardconfig.activitythemes", ThemeHeader,
        "1,10,固定,1,0,2026-01-01/04/00/00,2026/1/10/4/0/0,p,2,1,a,b,c",
        "2,11,开服,1,1,0,6,p,1,1,a,b,c",
        "3,12,建号,30,3,0,2,p,1,1,a,b,c",
        "4,13,其他,1,2,0,6,p,0,1,a,b,c",
        "5,14,停用,1,1,0,6,p,0,0,a,b,c");

    [Fact]
    public void Themes_are_valid_rows_sorted_by_order_then_id_and_the_table_stays()
    {
        var m = Themes();
        // Theme 14 is dropped although its order 0 would put it in front. Themes 11 and 12 share
        // order 1, so the row id decides between them.
        Assert.Equal([13, 11, 12, 10], m.m_ActivityThemesDB.Select(t => t.ThemeID));
        Assert.Equal(new DateTime(2026, 1, 10, 4, 0, 0), m.m_ActivityThemesDB[3].end);
        Assert.NotNull(m.GetTable("dmkzlevelcardconfig.activitythemes"));
    }

    [Theory]
    [InlineData(2026, 1, 10, 4, 0, new[] { 11, 10 })]   // fixed end and day-6 end included
    [InlineData(2026, 1, 10, 4, 1, new int[0])]
    [InlineData(2026, 1, 4, 3, 59, new[] { 10 })]       // before the opening day's 04:00
    public void Open_themes_follow_the_server_clock(int y, int mo, int d, int h, int mi, int[] open)
    {
        var m = Themes();
        _clock.Set(new DateTime(y, mo, d, h, mi, 0));
        // Days count from 04:00 on the opening date and not from the recorded 15:00: day 0 begins
        // on 4 January at 04:00, and day 6 ends the theme on 10 January at 04:00.
        Manager.m_ServerStartTime = new DateTime(2026, 1, 4, 15, 0, 0);
        // A creation date a year back puts theme 12 far past its day 2, and level 20 is under its
        // minimum of 30 as well, so it is in none of the expected lists.
        Manager.m_PlayerCreateTime = new DateTime(2025, 1, 1, 12, 0, 0);
        HeroLevel(20);
        m.RefreshActivityActiveThemes();
        Assert.Equal(open, m.m_ActivityActiveThemesDB.Select(t => t.ThemeID));
        // Theme 13 is in the full sorted list but is not open, and the lookup by ID gives null for
        // it.
        Assert.Null(m.GetActivityThemesByID(13));
    }

    [Fact]
    public void Refresh_without_a_main_character_stops_at_the_first_open_theme()
    {
        // HeroLevel is not called here. Theme 11 is within its days 0 to 6 on 5 January, so the
        // refresh reaches an open theme, but it has no hero to compare the level with: the list
        // stays empty and the call does not throw.
        var m = Themes();
        _clock.Set(new DateTime(2026, 1, 5));
        Manager.m_ServerStartTime = new DateTime(2026, 1, 4);
        m.RefreshActivityActiveThemes();
        Assert.Empty(m.m_ActivityActiveThemesDB);
    }

    /// <summary>
    /// A role's day starts at 04:00. Creation on the 15th at 03:30 counts as the 14th, so offset 1
    /// gives the 15th and offset 0 the 14th; creation at 05:00 counts as the 15th, so offset 1
    /// gives the 16th.
    /// </summary>
    [Theory]
    [InlineData(15, 3, 30, 1, 2026, 1, 15)]
    [InlineData(31, 3, 30, 1, 2026, 1, 31)]   // the month-start correction subtracts the day too
    [InlineData(15, 5, 0, 1, 2026, 1, 16)]
    [InlineData(15, 3, 30, 0, 2026, 1, 14)]
    public void Day_offsets_from_role_creation(int day, int hour, int minute, int offset, int y, int mo, int d)
    {
        Manager.m_PlayerCreateTime = new DateTime(2026, 1, day, hour, minute, 0);
        Assert.Equal(new DateTime(y, mo, d, 4, 0, 0), new zqConfDataMgr().GetDateTimeAwayfromPlayerCreate(offset));
    }

    [Fact]
    public void Tasks_keep_the_first_row_of_an_id()
    {
        var fields = "c0_Condtion,c0_Para0,c0_Para1,c0_Para2,c0_Para3,c1_Condtion,c1_Para0,c1_Para1,c1_Para2,c1_Para3,c2_Condtion,c2_Para0,c2_Para1,c2_Para2,c2_Para3,r0_ItemID,r0_Count,r1_ItemID,r1_Count,r2_ItemID,r2_Count,NextMainTaskID,TaskName,TaskDecription0,TaskDecription1,TaskDecription2,TaskIcon,TaskType,TaskPic,Taskscript,IsBOSS,ActivityID,startDialogue,finishDialogue,leadDialogue,Exp,ActType,TaskStartLevel,TaskGoLevel";
        // Fills the text columns, those starting with Task apart from four numeric ones, with the
        // name and all the others with 3, so a single value shows which row was kept.
        string Row(int id, string name) => $"{id},7,{string.Join(",", fields.Split(',').Select(f => f.StartsWith("Task", StringComparison.Ordinal) && f is not ("TaskIcon" or "TaskType" or "TaskStartLevel" or "TaskGoLevel") ? name : "3"))}";
        // The rows have different ids but the same ActTypeID 7, which is the key of
        // m_activityTasks, so the second row meets a taken key and is ignored.
        var m = new zqConfDataMgr().Text("dmkzlevelcardconfig.task", "id,ActTypeID," + fields, Row(1, "甲"), Row(2, "乙"));
        Assert.Equal("甲", m.m_activityTasks[7].TaskName);
        Assert.Equal(3, m.m_activityTasks[7].TaskGoLevel);
        // ActualExp stays 0 although the Exp cell holds 3, so the build does not copy that column
        // into it.
        Assert.Equal(0, m.m_activityTasks[7].ActualExp);
        Assert.Null(m.GetTable("dmkzlevelcardconfig.task"));
    }

    [Fact]
    public void Charge_entries_take_their_limits_from_the_shop_and_sort_sold_out_last()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzshopconfig.shops", "id,LimitationType,LimitationNum", "1,1,2", "2,0,0")
            .Text("dmkzlevelcardconfig.activitycharge", "id,ID,Name,costType,costDetail,r0_ItemID,r0_Count,r1_ItemID,r1_Count,r2_ItemID,r2_Count,r3_ItemID,r3_Count,Decription,sortOrder,GoodsID",
                "1,1,a,1,x,0,0,0,0,0,0,0,0,d,1,1", "2,2,b,1,x,0,0,0,0,0,0,0,0,d,2,2", "3,3,c,1,x,0,0,0,0,0,0,0,0,d,0,9");
        // Goods 1 bought up to its limit; goods 2 is unlimited whatever its count, goods 9 has no row.
        var list3321 = new Protocol.CliProto.SC_SHOP_GET_GOODSLIST_ACK { m_Count = 3 };
        list3321.m_GOODSINFOS[0] = new Protocol.CliProto.SGoodsInfo { m_GoodsId = 1, m_Num = 2 };
        list3321.m_GOODSINFOS[1] = new Protocol.CliProto.SGoodsInfo { m_GoodsId = 2, m_Num = 100 };
        list3321.m_GOODSINFOS[2] = new Protocol.CliProto.SGoodsInfo { m_GoodsId = 9, m_Num = 100 };
        // The comparer used below is static and depends on the bought counts kept by the mall
        // manager, so the goods list has to arrive before the sort.
        Manager.OnMsgGoodsList(list3321);
        var list = new[] { 1, 2, 3 }.Select(i => m.GetActivityChargeByID(i)!).ToList();
        Assert.Equal((1, 2), (list[0].limitType, list[0].limitNum));
        // Goods 9 has no shop row, which leaves the limit type at 0. The entry then counts as
        // unlimited, and 100 purchases do not make it sold out.
        Assert.Equal(0, list[2].limitType);
        list.Sort(zqConfDataMgr.SortActivityChargeList);
        // By sortOrder alone the result would be 3, 1, 2. Entry 1 has 2 of 2 bought, so being sold
        // out outranks its order and moves it to the end.
        Assert.Equal([3, 2, 1], list.Select(c => c.ID));
        Assert.Null(m.GetActivityChargeByID(4));
    }

    [Fact]
    public void Favourable_stamina_purchase_needs_its_period_and_purchase_number()
    {
        var m = new zqConfDataMgr().Text("dmkzxactivitytemplateconfig.activitybuyfavorables", "id,ID,Type,BeginTime,EndTime,VaildTimes,CalParaPercent",
            "1,1,1,2026/1/1,2026/1/3/12/0/0,2|3,150", "2,2,2,2026/1/1,2026/1/3,1,80");
        _clock.Set(new DateTime(2026, 1, 3, 12, 0, 0));
        // VaildTimes lists purchase numbers, and the count holds purchases already made. With 1
        // made the next is number 2, which "2|3" allows; with 3 made the next is number 4, which
        // it does not.
        Manager.m_iEnergyCount = 1;
        // The clock stands exactly on the end time, so the end of the period is inclusive.
        Assert.True(m.IsInActivityBuyFavorable(1));
        Assert.False(m.IsInActivityBuyFavorable(2));
        // The percentage is found by type alone: type 2 is not in force at this time, yet its 80
        // is returned. Callers have to check IsInActivityBuyFavorable themselves.
        Assert.Equal(80, m.GetCalParaPercentByType(2));
        Manager.m_iEnergyCount = 3;
        Assert.False(m.IsInActivityBuyFavorable(1));
        // A date without a time means 04:00 on that day, not midnight.
        Assert.Equal(new DateTime(2026, 1, 1, 4, 0, 0), m.m_ActivityBuyFavorablesDB[0].BeginTime);
    }

    [Fact]
    public void Battle_pass_wish_and_first_top_up_tables()
    {
        // Wish rows go into this separate store and not into the manager, so it has to be set
        // before the wish table is loaded.
        var wish = new WishActivityDataMgr();
        var m = new zqConfDataMgr { WishStore = wish }
            .Text("dmkzpasschecknodesconfig.passcheckacts", "id,ActivityId,StartTime,EndTime,Showcase", "1,5,2026-1-1-0-0,2026-2-1-0-0,show")
            .Text("dmkzpasschecknodesconfig.passchecklvinfos", "id,ID,Level,ForActId,MaxExp,ItemId_1,ItemNum_1,ItemId_2,ItemNum_2,PreviewAward",
                "1,1,1,5,100,1,1,2,2,1", "2,2,2,5,200,1,1,2,2,01")
            .Text("dmkzpasschecknodesconfig.passchecktasks", "id,TaskId,TaskType,CondiType,CondiNum,GetExp,TaskDesc,Para1,Para2,GoLevel",
                "1,8,2,1,1,10,甲,0,0,0", "2,8,2,1,1,20,乙,0,0,0")
            .Text("dmkwishconfig.wishmark", "id,ID,BeginTime,EndTime,NeedLevel," + string.Join(",", Enumerable.Range(0, 7).Select(n => $"LoginInfo{n}.ItemID,LoginInfo{n}.ItemCount"))
                + ",AccLoginInfo1.ItemID,AccLoginInfo1.ItemCount,AccLoginInfo4.ItemID,AccLoginInfo4.ItemCount,TicketID,TicketCount",
                "1,1,a,b,10," + string.Join(",", Enumerable.Range(0, 7).Select(n => $"{n + 100},1")) + ",201,1,204,4,300,1")
            .Text("dmkzshopcfgconfig.first_charge", "id,Day,RewardDes,r0_ItemID,r0_Count,r1_ItemID,r1_Count,r2_ItemID,r2_Count,r3_ItemID,r3_Count,ExItemID,ExCount,ExVipLevel,EXDes",
                "1,3,首日,1,1,2,2,3,3,4,4,5,5,1,额外");
        Assert.Equal("show", m.GetBattlePassActInfo(5)!.showCase);
        // The preview flag needs the exact text "1"; "01" gives false although it is the same
        // number.
        Assert.Equal([true, false], m.GetBattlePassInfos(5)!.Select(l => l.preview));
        // An activity without levels gives null and not an empty list.
        Assert.Null(m.GetBattlePassInfos(6));
        // Both task rows have type 2 and TaskId 8. The first one is kept, as with the activity
        // tasks.
        Assert.Equal("甲", m.GetBattlePassTaskInfo(2, 8)!.Desc);
        Assert.Null(m.GetBattlePassTaskInfo(3, 8));
        // The second accumulated reward is read from the columns numbered 4, not 2: item 204 comes
        // from AccLoginInfo4.ItemID.
        Assert.Equal(204, wish.m_WishMarkList[0].AccLoginInfo2.ItemId);
        Assert.Equal(106, wish.m_WishMarkList[0].Awards[6].ItemId);
        Assert.Equal(3, m.GetFirstCharges()[0].day);
        Assert.Equal([1, 2, 3, 4], m.GetFirstCharges()[0].rewardIds);
        Assert.NotNull(m.GetTable("dmkzshopcfgconfig.first_charge"));
        Assert.Null(m.GetTable("dmkzpasschecknodesconfig.passcheckacts"));
    }
}

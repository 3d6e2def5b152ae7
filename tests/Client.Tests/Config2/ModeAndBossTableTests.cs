/*
 * Checks the manager's lookups for team challenges, player fights, the activity centre, world
 * bosses and the towers. Each test builds a manager from only the tables it needs, as text or, for
 * the abyss templates, in packed form, then compares typed records and lookup results. Misses
 * matter as much as hits, because the value for an unknown key differs from method to method:
 * null, 0, -1 or an empty string. Only the team challenge periods use the server clock.
 */
using ELevelCompleteResult = ZQ.ELevelCompleteResult;

namespace Client.Tests.Config2;

public sealed class ModeAndBossTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance of this class for each test case, so every row of a
    /// theory gets its own clock.
    /// </summary>
    readonly ServerClock _clock = new();

    public void Dispose() => _clock.Dispose();

    [Theory]
    [InlineData(5, 0, 1, 7)]
    [InlineData(7, 20, 1, 7)]
    [InlineData(10, 0, 2, 14)]
    [InlineData(20, 0, 2, 14)]
    public void Team_challenge_periods_follow_the_server_clock(int day, int hour, int pool, int resultDay)
    {
        // A period runs up to and including its ResultTime: the 7th at 20:00 still belongs to pool
        // 1, and the 10th to pool 2. After the last ResultTime the last period stays current, so
        // the 20th still gives pool 2 and the 14th.
        var m = new zqConfDataMgr().Text("dmkzroleconfig.teamchopens", "id,ID,ResultTime,PoolID", "1,1,2026-1-7 20:00:00,1", "2,2,2026-1-14 20:00:00,2");
        _clock.Set(new DateTime(2026, 1, day, hour, 0, 0));
        Assert.Equal(pool, m.GetPoolIDByCurSeverTime());
        Assert.Equal(new DateTime(2026, 1, resultDay, 20, 0, 0), m.GetResultTimeByCurSeverTime());
        // With no periods loaded the lookups fall back to pool 0 and DateTime.MinValue instead of
        // throwing.
        Assert.Equal(0, new zqConfDataMgr().GetPoolIDByCurSeverTime());
        Assert.Equal(DateTime.MinValue, new zqConfDataMgr().GetResultTimeByCurSeverTime());
    }

    [Fact]
    public void Team_challenge_bosses_sort_by_rank_and_need_three_drops()
    {
        var m = new zqConfDataMgr().Text("dmkzcreatureconfig.teamchbosses", "id,SceneID,BossRank,BossUID,BossTID,BossName,Drop,BossRecLvl",
            "1,9,2,1,1,乙,4;5,30", "2,9,1,2,2,甲,7;8;9,20");
        // The rows are given with rank 2 first, so this order can only come from sorting by
        // BossRank.
        Assert.Equal(["甲", "乙"], m.m_TeamChallengeBossInfoDB.Select(b => b.BossName));
        Assert.Equal((7u, 8u, 9u), (m.m_TeamChallengeBossInfoDB[0].RewardTID1, m.m_TeamChallengeBossInfoDB[0].RewardTID2, m.m_TeamChallengeBossInfoDB[0].RewardTID3));
        // The drop text "4;5" has two pieces, not three, so not even the first reward is filled
        // in; "7;8;9" fills all three.
        Assert.Equal(0u, m.m_TeamChallengeBossInfoDB[1].RewardTID1);
    }

    [Fact]
    public void Pvp_schedules_hell_levels_and_star_texts()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzxactivitytemplateconfig.chaosopentimetemplates", "id,Start,Stop", "1,12:00:00,13:00:00", "2,20:00:00,21:00:00")
            .Text("hell", "id,SceneType,DarkIndex", "1,40,3")
            .Text("levelscore", "id,Task1,Task2", "101,通关,无伤")
            .Text("dmkzpvpconfig.chaocost", "id,ID,Cash", "1,1,10", "2,2,20");
        // Opening times are numbered from 1, so 0 finds nothing.
        Assert.Null(m.GetChaosOpenTime(0));
        Assert.Equal("13:00:00", ((zqHashtable)m.GetChaosOpenTime(1)!)["Stop"]);
        Assert.Equal(2, m.GetChaosOpenCount());
        // The team fight table was not loaded, and its count is then 0 rather than an error.
        Assert.Equal(0, m.GetTeamPvpCount());
        Assert.Equal(3, m.GetDarkIndexBySceneType(40));
        Assert.Equal(-1, m.GetDarkIndexBySceneType(41));
        // The task index counts from 0, so 0 reads Task1; an index beyond the tasks gives an empty
        // string.
        Assert.Equal("通关", m.GetScoreResult(101, 0));
        Assert.Equal("", m.GetScoreResult(101, 5));
        // The cell comes back as the integer 20 although the table was supplied as text, while the
        // Stop time above remains a string.
        Assert.Equal(20, m.GetChaosCost(2)!["Cash"]);
    }

    [Fact]
    public void Activity_centre_counts_and_day_points()
    {
        var m = new zqConfDataMgr()
            .Text("actcenter", "id,UID,WndType,ActID,Icon,ActName,OpenTime1,OpenTime2,OpenTime3,OpenTime4,OpenTime5,OpenTime6,OpenTime7,OpenLevel,MaxTimes,Energy",
                "1,1,3,1002,i,世界首领,1,1,1,1,1,1,1,30,2,5", "2,2,3,1002,i,再次,1,1,1,1,1,1,1,30,2,5")
            .Text("guildact", "id,UID,ActID,Icon,ActName,OpenTime1,OpenTime2,OpenTime3,OpenTime4,OpenTime5,OpenTime6,OpenTime7,OpenLevel,MaxTimes",
                "1,1,2001,i,公会,1,0,1,0,1,0,1,40,9")
            .Text("dmkzlevelcardconfig.daypointreward", "id,ID,NeedPoint,r0.ItemID,r0.Count,r1.ItemID,r1.Count,r2.ItemID,r2.Count,r3.ItemID,r3.Count", "1,1,60,1,1,0,0,0,0,0,0")
            .Text("dmkzlevelcardconfig.taskpoint", "id,TaskID,Point", "1,300,10");
        // Both rows share ActID 1002, so an update by activity has to reach each of them and not
        // just the first match.
        m.SetActCenterCurTimes(1002, 1, 1);
        m.OnActCenterBuyTimesSuccess(1002, 2);
        // The purchase of 2 is added to both counts: current goes from the 1 set above to 3, and
        // the maximum from the table's 2 to 4. iBuyTimes stays at the 1 that was set.
        Assert.All(m.m_actCenterDB, a => Assert.Equal((3, 4, 1), (a.iCurTimes, a.iMaxTimes, a.iBuyTimes)));
        // The guild row has OpenLevel 40 and MaxTimes 9, but neither reaches the record, where
        // these fields stay 0.
        Assert.Equal((0, 0, 0), (m.m_guildActDB[0].iOpenLevel, m.m_guildActDB[0].iMaxTimes, m.m_guildActDB[0].iEnergy));
        Assert.Equal(60, m.GetDayPointAwardItemByID(1).NeedPoint);
        // An unknown ID yields a record with NeedPoint 0, so the result can be read without a null
        // check.
        Assert.Equal(0, m.GetDayPointAwardItemByID(-1).NeedPoint);
        Assert.Equal(10, m.GetPointFromTaskPointDBByTaskID(300));
        Assert.Null(m.GetTable("actcenter"));
    }

    [Fact]
    public void Barrage_styles_get_their_texts_whichever_table_comes_first()
    {
        const string styles = "id,Index,Demage.Start,Demage.End,Font.Type,Font.Line,Font.Color,Font.Size,Font.Time,Speed.time";
        var m = new zqConfDataMgr()
            .Text("dmkzworldbossconfig.barrageConfig", styles, "1,1,0,100,7,1,red,20,2,3", "2,2,100,200,7,1,blue,20,2,3")
            .Text("dmkzworldbossconfig.barrageTxt", "id,Font.Type,Font.Str", "1,7,好痛", "2,8,别的", "3,7,再来");
        // Texts are joined to a style by Font.Type and keep their table order; the type 8 text is
        // left out.
        Assert.Equal(["好痛", "再来"], m.GetWorldBossBarrageByType(7)!.listTxt);
        // Both styles have type 7, and the first row wins: red, not blue.
        Assert.Equal("red", m.GetWorldBossBarrageByType(7)!.strFontColor);
        // Once the records are built, the raw tables can no longer be fetched by name.
        Assert.Null(m.GetTable("dmkzworldbossconfig.barrageConfig"));
        Assert.Null(m.GetTable("dmkzworldbossconfig.barrageTxt"));
    }

    /// <summary>
    /// The grade depends on the share of hp removed, with limits that vary by level. Level 1 needs
    /// 10% for A and 20% for S, so 99 of 1000 is B and 100 is A; level 2 needs half of that, 5% and
    /// 10%. The row with hp 0 expects S, so an hp of 0 must not break the calculation, and level -3
    /// gets B even at 90%.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 99, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_B)]
    [InlineData(1, 1000, 100, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_A)]
    [InlineData(1, 1000, 199, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_A)]
    [InlineData(1, 1000, 200, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_S)]
    [InlineData(2, 1000, 49, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_B)]
    [InlineData(2, 1000, 50, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_A)]
    [InlineData(2, 1000, 100, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_S)]
    [InlineData(3, 0, 1, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_S)]
    [InlineData(-3, 1000, 900, ELevelCompleteResult.LEVEL_COMPLETE_RESULT_B)]
    public void Abyss_grades(int level, int hp, int removed, ELevelCompleteResult grade) =>
        Assert.Equal(grade, zqConfDataMgr.GetLapBossResult(level, hp, removed));

    [Fact]
    public void World_boss_tower_and_npc_lookups()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzworldbossconfig.worldbossparam", "id,value", "WBInspireCostMoney,500")
            .Text("dmkzworldbossconfig.worldbossinspiretemplates", "id,TemplateID,BuffID", "1,3,9001")
            .Text("dmkzxactivitytemplateconfig.fmtowertreasuretemplates", "id,ID,Cash", "1,2,30")
            .Text("dmkzxactivitytemplateconfig.fmtowertemplates", "id,TowerID,Name", "1,5,五层")
            .Text("NpcInformation", "id,PrefabName,Px,Py,Pz", "1,npc_a,0,0,0")
            .Packed("dmkzxactivitytemplateconfig.abysstemplates", new zqCompressCSVWriter("id", "TemplateID", "CostEP").AddRow(8, 8, 3));
        // This table is keyed by text in its id column, not by a number; an unknown key gives 0.
        Assert.Equal(500, m.GetWorldBossParamValueByStringKey("WBInspireCostMoney"));
        Assert.Equal(0, m.GetWorldBossParamValueByStringKey("none"));
        Assert.Equal(9001, m.GetWorldBossInspireBuffID(3));
        Assert.Equal(30, m.GetFmTowerBoxValueByStringKey(2, "Cash"));
        // For a missing row the box lookup returns 0, but the tower lookup below returns an empty
        // string.
        Assert.Equal(0, m.GetFmTowerBoxValueByStringKey(3, "Cash"));
        Assert.Equal("五层", m.GetFmTowerValueByStringKey(5, "Name"));
        Assert.Equal("", m.GetFmTowerValueByStringKey(6, "Name"));
        // The search goes by PrefabName and returns the whole record, whose id is then checked.
        Assert.Equal(1, m.GetNpcInformationValueByPreferb("npc_a")!.id);
        Assert.Equal("3", m.GetLapBossTemplateValueByStringKey(8, "CostEP"));
        // Two misses are told apart: a known row without the column gives null, a missing row an
        // empty string. A hit is text, even though the packed cell was written as the number 3.
        Assert.Null(m.GetLapBossTemplateValueByStringKey(8, "Nope"));
        Assert.Equal("", m.GetLapBossTemplateValueByStringKey(9, "CostEP"));
        Assert.Equal(8, m.GetLapBossTemplate("8")!.id);
    }
}

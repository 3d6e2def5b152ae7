/*
 * Checks the battle pass manager and the static helpers of its window by feeding in server
 * messages built by hand and comparing the results with fixed numbers and texts. The constructor
 * gives one manager a forty-level table for round 7, and Info builds the matching message, which
 * must go through OnReceiveMsg before the manager's awards or tasks are read. Tests of the
 * window's helpers need no message, since they take plain values or rows. The last theory does the
 * same for the retrieval panel's titles.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Season;

/// <summary>The battle pass's rules and its window's numbers, and the retrieval window's titles, as tables.</summary>
public sealed class BattlePassTableTests : WidgetTest
{
    readonly BattlePassMgr _m;

    public BattlePassTableTests()
    {
        _m = new Engine.GameObject("pass").AddComponent<BattlePassMgr>();
        var conf = zqConfDataMgr.Instance;
        // Key 7 must equal the m_curRoundId that Info sends, because the levels are stored per
        // round. Each level needs 100 experience.
        conf.m_BattlePassLevelList[7] = [.. Enumerable.Range(1, 40).Select(l => new BattlePassLevelInfo { id = l, level = l, activityId = 7, maxExp = 100 })];
    }

    /// <summary>
    /// Both counts are taken from the arrays passed in, so a test that wants a wrong count must
    /// overwrite it afterwards. Tags fill the message from index 0, which stands for level 1, and
    /// day tasks get the ids 100, 101 and so on.
    /// </summary>
    static SC_PASSCHECK_INFO_ACK Info(int level, int exp, int ext, int[] tags, params (int Done, int Need, int Got)[] day)
    {
        var m = new SC_PASSCHECK_INFO_ACK { m_curRoundId = 7, m_level = level, m_exp = exp, m_extTags = ext, m_getAwardTagsCnt = tags.Length, m_dayTaskInfosCnt = day.Length };
        tags.CopyTo(m.m_getAwardTags, 0);
        for (int i = 0; i < day.Length; i++)
            m.m_dayTaskInfos[i] = new PassCheckTaskInfo { m_TaskId = 100 + i, m_CompleteNum = day[i].Done, m_NeedNum = day[i].Need, m_ExpAlreadyGot = day[i].Got };
        return m;
    }

    /// <summary>
    /// The level moves on in tens: at -2009 the row still shows 20, one unit further it shows 30.
    /// With 25 rows the same position gives 25, because the level is capped at the row count.
    /// </summary>
    [Theory]
    // x of the list, rows → the sticky row's level
    [InlineData(0f, 30, 10)]
    [InlineData(-900f, 30, 20)]
    [InlineData(-2009f, 30, 20)]
    [InlineData(-2010f, 30, 30)]
    [InlineData(-2010f, 25, 25)]
    public void The_sticky_row_follows_the_list(float x, int rows, int level) => Assert.Equal(level, BattlePassWnd.StickyLevel(x, rows));

    [Fact]
    public void Level_20_of_40_with_30_of_100_experience()
    {
        Assert.Equal(-2437f, BattlePassWnd.SpringX(20));
        // 70 missing experience costs 70 diamonds, so this line also holds m_ExpPrice at 1.
        Assert.Equal("购买至21级需要花费70钻石，是否升级？", BattlePassWnd.BuyText(21, (100 - 30) * BattlePassWnd.m_ExpPrice));
        // The hours are zero and drop out of the text; a time already past leaves only the prefix.
        Assert.Equal("剩余时间  2天5分钟", BattlePassWnd.RemainText(new TimeSpan(2, 0, 5, 0)));
        Assert.Equal("剩余时间  ", BattlePassWnd.RemainText(TimeSpan.FromMinutes(-3)));
        Assert.Equal(new DateTime(2027, 6, 30, 4, 0, 0), BattlePassWnd.EndTime("2027-06-30-04-00"));
        Assert.Null(BattlePassWnd.EndTime("2027-06-x-04-00"));
    }

    /// <summary>
    /// Each tag is a bit mask, 1 for the common award and 2 for the senior one: level 1 holds 3, so
    /// both are taken, and level 2 holds 2, so only the senior one is.
    /// </summary>
    [Fact]
    public void Award_tags_the_senior_lock_and_the_rows_looks()
    {
        _m.OnReceiveMsg(Info(12, 0, 0, [3, 2, 0, 0, 0]));
        Assert.Equal((true, true), (_m.HasReceiveAward(1, 1), _m.HasReceiveAward(1, 2)));
        Assert.Equal((false, true), (_m.HasReceiveAward(2, 1), _m.HasReceiveAward(2, 2)));
        Assert.False(_m.CanReceiveAward(1, 2));
        // Raising the level shows that the refusal doesn't come from the role's level; it is put
        // back to 12 for the row checks below.
        _m.m_Level = 30;
        Assert.False(_m.CanReceiveAward(1, 2));
        _m.m_Level = 12;
        var five = BattlePassWnd.RowLook(_m, 5);
        Assert.Equal((false, "zl_iconN_bg", true, true), (five.Tenth, five.Bg, five.SeniorLock, five.CommonState));
        Assert.Equal((true, "zl_iconC_bg"), (BattlePassWnd.RowLook(_m, 10).Tenth, BattlePassWnd.RowLook(_m, 10).Bg));
        Assert.True(BattlePassWnd.RowLook(_m, 15).CommonLock);
        Assert.True(_m.IsShowRedPoint1());
    }

    [Fact]
    public void A_claim_reply_changes_each_tags_own_level_not_the_current_one()
    {
        _m.OnReceiveMsg(Info(12, 0, 0, new int[12]));
        var changed = new List<int>();
        _m.OnAwardChanged = changed.Add;
        Assert.True(_m.ChangePassRewardInfo(new PassCheckGetAwardTags { m_Level = 3, m_GetAwardTags = 1 }));
        Assert.False(_m.ChangePassRewardInfo(new PassCheckGetAwardTags { m_Level = 99, m_GetAwardTags = 1 }));
        Assert.Equal((true, false), (_m.HasReceiveAward(3, 1), _m.HasReceiveAward(12, 1)));
        // The callback gets the index, level 3 minus 1, and runs once: level 99 lies outside the
        // table, so that claim returns false and reports nothing.
        Assert.Equal([2], changed);
    }

    [Fact]
    public void Tasks_claimable_light_their_list_and_a_claim_clears_it_unless_another_waits()
    {
        // The three tasks are claimable (5 of 5, not yet paid), finished (paid) and still open (2
        // of 5).
        _m.OnReceiveMsg(Info(1, 0, 0, [0], (5, 5, 0), (5, 5, 1), (2, 5, 0)));
        var day = _m.DayPassTaskInfoArray!;
        Assert.Equal((true, false, false), (day[0].bActive, day[1].bActive, day[2].bActive));
        Assert.True(day[1].bFinished);
        Assert.True(_m.ShowPassTaskRedPointArray[0]);
        _m.ReceiveTaskExp(1, 100);
        Assert.False(_m.ShowPassTaskRedPointArray[0]);

        // Task 101, at 6 of 5, is claimable as well, so claiming task 100 must leave the red point
        // lit.
        _m.OnReceiveMsg(Info(1, 0, 0, [0], (5, 5, 0), (6, 5, 0)));
        _m.ReceiveTaskExp(1, 100);
        Assert.True(_m.ShowPassTaskRedPointArray[0]);
    }

    [Fact]
    public void The_task_list_shows_claimable_then_unfinished_then_finished_and_no_button_without_a_go_to()
    {
        var done = new PassTaskInfo { TaskId = 1, bFinished = true };
        var open = new PassTaskInfo { TaskId = 2, GoLevel = -1 };
        var go = new PassTaskInfo { TaskId = 3, GoLevel = 1 };
        var claim = new PassTaskInfo { TaskId = 4, bActive = true };
        // The input is out of order on purpose. Only the two ends are checked after the sort, so
        // the order of the two unfinished tasks is left free.
        var list = new[] { done, open, claim, go };
        Array.Sort(list, BattlePassWnd.CompareTaskArray);
        Assert.Equal(4, list[0].TaskId);
        Assert.Equal(1, list[^1].TaskId);
        Assert.Equal((false, false), (BattlePassWnd.TaskLook(open).Taken, BattlePassWnd.TaskLook(open).Button));
        Assert.Equal((true, "btn_3", "前 往"), (BattlePassWnd.TaskLook(go).Button, BattlePassWnd.TaskLook(go).Bg, BattlePassWnd.TaskLook(go).Label));
        Assert.Equal(("btn_2", "领 取"), (BattlePassWnd.TaskLook(claim).Bg, BattlePassWnd.TaskLook(claim).Label));
        Assert.True(BattlePassWnd.TaskLook(done).Taken);
    }

    /// <summary>
    /// The manager must size its arrays by the message's own arrays: 100000 is cut to the tag
    /// array's length and -4 becomes an empty list.
    /// </summary>
    [Fact]
    public void Counts_beyond_the_messages_arrays_are_clamped()
    {
        var m = Info(3, 0, 1, [1, 1, 1]);
        m.m_getAwardTagsCnt = 100000;
        m.m_dayTaskInfosCnt = -4;
        _m.OnReceiveMsg(m);
        Assert.Equal(m.m_getAwardTags.Length, _m.m_PassRewardInfoArray!.Length);
        Assert.Empty(_m.DayPassTaskInfoArray!);
    }

    /// <summary>
    /// The rate counts in ten-thousandths, so 5000 reads 50% and 8000 reads 80%. The VIP suffix is
    /// left out at VIP 0.
    /// </summary>
    [Theory]
    [InlineData(ResourceRetrieveItemType.Item_Exp, 0, 5000, "[FFFFFF]获取未完成日常任务[2DFF12]50%[FFFFFF]的经验补偿")]
    [InlineData(ResourceRetrieveItemType.Item_Exp, 3, 8000, "[FFFFFF]获取未完成日常任务[2DFF12]80%[FFFFFF]的经验补偿[FF3CFF](VIP3加成)")]
    [InlineData(ResourceRetrieveItemType.Item_reputation, 0, 5000, "[FFFFFF]获取未完成竞技场[2DFF12]50%[FFFFFF]的声望补偿")]
    public void Retrieval_titles(ResourceRetrieveItemType kind, int vip, int rate, string title) => Assert.Equal(title, ResourceRetrievePanel.Title(kind, vip, rate));
}

/*
 * Runs task messages from the wire through to the holders of main, branch, daily, achievement and
 * chapter tasks. The constructor fills the mission table, which ties a task's id to its type and
 * rewards, and writes the prefab of the reward pop-up. Many tests start with FirstList, go on with
 * single-task messages and then read the holders. The main line depends on time and order: a task
 * is held at once but shown only after some time has run, and the next one gained waits while the
 * reward pop-up of the removed one is open.
 */
using static Client.Tests.PetWindows.PetPrefabJson;
using EMainTaskType = Protocol.HeaderProto.EMainTaskType;

namespace Client.Tests.Missions;

/// <summary>
/// The task stream from the wire: a list routed by kind to the five holders, the single-task
/// messages, the main line's reward cycle with its pop-up, the daily claim's pop-up, the replay,
/// the day and chapter answers.
/// </summary>
public sealed class TaskStreamTests : MissionWorld
{
    static string TipsPrefab() => Obj("GetItemTips", "", string.Join(",", Label(GetItemTips.Title), Sprite(GetItemTips.TitleBg), Obj(GetItemTips.Items), Obj(GetItemTips.Template, "", "", false),
        Obj(GetItemTips.Confirm, "", Label(GetItemTips.Word), false), Obj(GetItemTips.Action, "", Label(GetItemTips.Word), false), Obj(GetItemTips.Close), Label(GetItemTips.ConfirmTips)));

    public TaskStreamTests()
    {
        UiFixture.WriteBundles(Package, [(GetItemTips.AssetPath, TipsPrefab())]);
        zqGlobalDatabase.Instance!.UICamera = UICam;
        // Main 1001 → 1002 → 1003, branch 5001, daily 3001 to 3004 (3004 from level 30) and 15000,
        // achievements in three pairs and one fund task, chapter 7001 to 7003; the role list says level 20.
        Task(1001, EMainTaskType.MTASK_TYPE_Main, 1, 1, next: 1002);
        Task(1002, EMainTaskType.MTASK_TYPE_Main, 4, 0, 0, 3, next: 1003);
        Task(1003, EMainTaskType.MTASK_TYPE_Main, 4, 0, 0, 5);
        Task(5001, EMainTaskType.MTASK_TYPE_Branch, 4, 0, 0, 1);
        foreach (int id in new[] { 3001, 3002, 3003, 15000 }) Task(id, EMainTaskType.MTASK_TYPE_Day, 59, 10);
        // Level 30 is above the role list's 20, so a list doesn't open it; the server can still
        // hand it out with Gained.
        Task(3004, EMainTaskType.MTASK_TYPE_Day, 59, 10, startLevel: 30);
        Task(2001, EMainTaskType.MTASK_TYPE_Achievement, 4, 0, 0, 5, type1: 1, type2: 1);
        Task(2002, EMainTaskType.MTASK_TYPE_Achievement, 4, 0, 0, 5, type1: 1, type2: 2);
        Task(2003, EMainTaskType.MTASK_TYPE_Achievement, 4, 0, 0, 5, type1: 2, type2: 3);
        // Has the same achievement types as 2003, so its condition, kind 41, is what sets it
        // apart.
        Task(2009, EMainTaskType.MTASK_TYPE_Achievement, 41, 1, type1: 2, type2: 3);
        foreach (int id in new[] { 7001, 7002, 7003 }) Task(id, EMainTaskType.MTASK_TYPE_Chapter, 1, 1);
    }

    static MissionPanel Main => MissionPanel.Instance!;
    static MissionPanel2 Daily => MissionPanel2.Instance!;
    static GetItemTips Tips => GetItemTips.Instance!;

    /// <summary>
    /// Two main tasks, of which the later wins, one task each for daily, achievement and chapter,
    /// and two ids that aren't in the table: 9999 without an activity and 60001 with one.
    /// </summary>
    void FirstList() => List(Record(1001), Record(1002, 1), Record(3002, 4), Record(2003), Record(7001), Record(9999), Record(60001, activity: 501));

    [Fact]
    public void A_list_routes_each_task_to_its_holder_by_kind()
    {
        // Put straight into the holder, because the list that follows has no branch task and the
        // test checks that this one survives it.
        BranchMissionPanel.Instance!.MainTaskListNotify(Record(5001));
        FirstList();
        // The main holder keeps the last main task of the list, drawn from nothing.
        Assert.Equal([1002], Main._missionInfos.Keys);
        // Held but not yet shown: the id turns to 1002 only after time has run.
        Assert.Equal(0, Main.CurrentTaskId);
        Assert.Equal(1, Main.FirstTask!.cd00);
        // Daily: what the level opens, finished but for the listed one; 3004 is above the listed level.
        Assert.Equal([3001, 3002, 3003, 15000], Daily._everydayMissionInfos.Keys.Order());
        // Being in the list means still open. The tasks that the level opens but the list leaves
        // out count as finished already.
        Assert.Equal([3002], Daily._everydayMissionInfos.Where(p => !p.Value.bFinished).Select(p => p.Key));
        Assert.Equal(4, Daily._everydayMissionInfos[3002].cd00);
        Assert.Equal([2003], AchievementPanel.Instance!._normalMissionInfos.Keys);
        // Task 2003 has AchievementType1 2 and AchievementType2 3: tags groups the second under
        // the first.
        Assert.Equal([3], AchievementPanel.Instance.tags[2]);
        Assert.Equal(1, LogCount(zqMissionMsg.NoMissionLog + "9999"));
        // Also missing from the table, but it carries an activity id and isn't logged.
        Assert.Equal(0, LogCount(zqMissionMsg.NoMissionLog + "60001"));
        // A list without a branch task leaves the branch holder as it was.
        Assert.Equal([5001], BranchMissionPanel.Instance._missionInfos.Keys);
        var book = zqGuideBookMgr.Instance!.m_missionInfos;
        Assert.Equal([7001, 7002, 7003], book.Keys);
        Assert.Equal([false, true, true], book.Values.Select(v => v.bFinished));
        Assert.Same(zqMissionMsg.m_SC_MAIN_TASK_LIST_NTF, zqMissionMsg.m_SC_MAIN_TASK_LIST_NTF);
        Assert.NotNull(zqMissionMsg.m_SC_MAIN_TASK_LIST_NTF);
    }

    [Fact]
    public void The_fund_kind_stays_out_of_the_achievements_for_every_message()
    {
        List(Record(2009));
        Gained(2009);
        Progress(2009, 3);
        Removed(2009);
        Assert.Empty(AchievementPanel.Instance!._normalMissionInfos);
        Gained(9999);
        Progress(9999, 1);
        Assert.Equal(1, LogCount(zqMissionMsg.BadProgressLog + "9999"));
    }

    [Fact]
    public void The_claimed_main_task_shows_its_rewards_and_its_pop_up_s_close_takes_the_next_with_its_stored_progress_once()
    {
        FirstList();
        // The pop-up opens for the removal of a shown task, so time has to run until 1002 is the
        // current one.
        Seconds(1.2f);
        Assert.Equal(1002, Main.CurrentTaskId);
        // The next task's progress comes before it is held: kept.
        Progress(1003, 2);
        Assert.Equal(1003, Main._mainTaskInfoNtf!.m_MainTasksInfo.m_MainTaskID);
        Removed(1002);
        Assert.Empty(Main._missionInfos);
        Assert.Equal(LineTaskPanel<MissionPanel>.RewardTitle, Tips.Heading);
        Assert.Equal([(3001, 2), (100, 500)], Tips.Lines.Select(l => (l.m_itemId, l.m_itemNum)));
        Gained(1003);
        // The pop-up is open: the gained task waits for its close.
        Assert.Empty(Main._missionInfos);
        // The pop-up may need some frames before its root is there and active; a tap before that
        // would have nothing to hit.
        FramesUntil(() => Tips.m_goWndRoot is { ActiveInHierarchy: true });
        Client.Tests.Widgets.Tapper.Tap(Tips.m_goWndRoot!.Transform.Find(GetItemTips.Close)!.GameObject, () => Host.Step(1f / 100f));
        Assert.Equal([1003], Main._missionInfos.Keys);
        // Gained carries no counter; the 2 comes from the progress message that arrived before the
        // task was held.
        Assert.Equal(2, Main._missionInfos[1003].cd00);
        // A second finish with the same waiting message finds it held.
        Main.OnGetItemFinish();
        Assert.Single(Main._missionInfos);
        Assert.Equal(1003, Main.m_LeadDialogueMissionID);
        Assert.True(Main.m_bLeadDialougeEnd);
    }

    [Fact]
    public void A_task_gained_with_no_reward_pop_up_open_is_taken_at_once()
    {
        List(Record(1001));
        Seconds(1.2f);
        Gained(1002);
        Assert.Equal([1001, 1002], Main._missionInfos.Keys);
    }

    [Fact]
    public void Removing_a_main_task_that_is_not_shown_drops_it_without_a_pop_up()
    {
        List(Record(1001));
        // No time has run since the list, so 1001 is held but not shown.
        Removed(1001);
        Assert.Empty(Main._missionInfos);
        Assert.True(!GetItemTips.HasInstance || Tips.Heading.Length == 0, "a pop-up for a task not shown");
    }

    [Fact]
    public void The_daily_claim_s_removal_shows_its_rewards_with_the_experience_and_the_task_stays_finished()
    {
        FirstList();
        // The experience isn't one of the item rewards set by Task; it joins the pop-up as a third
        // line under ExpItem.
        zqMissionMsg.Find(3002)!.ActualExp = 43;
        MissionPanel2.ClaimSent(3002);
        Assert.Equal(3002, MissionPanel2.s_FinishedMainTaskId);
        Removed(3002);
        // A claimed daily task stays in its holder, marked as finished, where a main task is
        // dropped.
        Assert.True(Daily._everydayMissionInfos[3002].bFinished);
        Assert.Equal([(3001, 2), (100, 500), (MissionPanel2.ExpItem, 43)], Tips.Lines.Select(l => (l.m_itemId, l.m_itemNum)));
    }

    [Fact]
    public void Two_quick_daily_claims_each_show_their_pop_up()
    {
        List(Record(3001), Record(3002));
        // A reward of its own, so the first line tells which task's pop-up is showing.
        zqMissionMsg.Find(3002)!.r0_ItemID = 4002;
        // Claimed one after the other before either answer came: the first removal still shows the first task's rewards.
        MissionPanel2.ClaimSent(3001);
        MissionPanel2.ClaimSent(3002);
        Removed(3001);
        Assert.Equal((MissionPanel2.RewardTitle, 3001), (Tips.Heading, Tips.Lines[0].m_itemId));
        Removed(3002);
        Assert.Equal(4002, Tips.Lines[0].m_itemId);
        // Each removal uses up its own claim, so none is left to match a later one.
        Assert.Empty(MissionsModule.State.DailyClaims);
    }

    [Fact]
    public void A_daily_task_gained_while_held_changes_nothing_and_one_above_the_level_is_added()
    {
        FirstList();
        // 3001 wasn't in the list and so counts as finished; gaining it doesn't open it again.
        Gained(3001);
        Assert.True(Daily._everydayMissionInfos[3001].bFinished);
        Gained(3004);
        Assert.False(Daily._everydayMissionInfos[3004].bFinished);
    }

    [Fact]
    public void The_replay_routes_the_stored_list_again_without_the_resets()
    {
        FirstList();
        Progress(3002, 9);
        Daily._everydayMissionInfos[3002].bFinished = true;
        // Works from the list as it came, where 3002 has cd00 4: the later progress of 9 and the
        // finished flag set by hand are both overwritten.
        MissionsModule.Current!.ServerOpeningKnown();
        Assert.False(Daily._everydayMissionInfos[3002].bFinished);
        Assert.Equal(4, Daily._everydayMissionInfos[3002].cd00);
        Assert.Equal([1002], Main._missionInfos.Keys);
    }

    [Fact]
    public void Day_points_and_chapters_follow_their_answers()
    {
        // The array has ten places, and m_GotGiftNum says how many of them count, here the first
        // two.
        Net.FromServer(new SC_DP_ALL_INFO_ACK { m_CurDP = 70, m_GotGiftNum = 2, m_GotGifts = [1, 2, 0, 0, 0, 0, 0, 0, 0, 0] });
        Assert.Equal(70, Daily.iCurDayPoints);
        Assert.Equal([1, 2], Daily.mGotDayPointRewardIDs);
        Net.FromServer(new SC_DP_ALL_INFO_ACK { m_CurDP = 70, m_GotGiftNum = 0 });
        Assert.Empty(Daily.mGotDayPointRewardIDs);
        Net.FromServer(new SC_DP_CHANGE_NTF { m_CurDP = 85 });
        Assert.Equal(85, Daily.iCurDayPoints);
        Net.FromServer(new SC_ACV_POINT_NTF { m_AcvPoint = 1000 });
        Assert.Equal(1000, AchievementPanel.Instance!.achievementPoint);
        // Result 1 leaves the chapter at the 2 set by MissionWorld; result 0 brings in chapter 5.
        Net.FromServer(new SC_GET_CHAPTERINFO_ACK { m_Result = 1, m_ChapterID = 5 });
        Assert.Equal(2, zqGuideBookMgr.Instance!.curChapterID);
        Net.FromServer(new SC_GET_CHAPTERINFO_ACK { m_Result = 0, m_ChapterID = 5 });
        Assert.Equal(5, zqGuideBookMgr.Instance.curChapterID);
        // Empties the record of sent messages, so the one request counted below comes from the two
        // reward answers.
        Net.Clear();
        Net.FromServer(new SC_RCV_CHAPTER_REWARD_ACK { m_Result = 1 });
        Net.FromServer(new SC_RCV_CHAPTER_REWARD_ACK { m_Result = 0 });
        Assert.Single(Net.SentOf<CS_GET_CHAPTERINFO_REQ>());
    }

    [Fact]
    public void The_guide_books_records_hold_the_coloured_count_alone()
    {
        var t = new zqCSVFile();
        t.Load("ID,TaskList,LevelName,Reward,NextID\r\n1,7001|7002|7003,一,1001:5,2\r\n", true);
        Conf.dataTable[zqGuideBookMgr.ChapterTable] = t;
        FirstList();
        var mgr = zqGuideBookMgr.Instance!;
        // The world starts at chapter 2 and this table has only chapter 1, so the chapter is set
        // before the check runs.
        mgr.curChapterID = 1;
        mgr.CheckMissionFinished();
        // Kind 1 (role level 20 of the list against 1): met, and target/target with no description in front.
        Assert.Equal([7001, 7002, 7003], mgr.conditionCheckInfos.Keys.Order());
        Assert.All(mgr.conditionCheckInfos.Values, i => Assert.Equal("[00FF00]  (1/1)", i.descText));
        // Finished is separate from met: 7001 shows 1/1 but is still open, because the list named
        // it.
        Assert.Equal([false, true, true], new[] { 7001, 7002, 7003 }.Select(id => mgr.conditionCheckInfos[id].finished));
    }

    [Fact]
    public void The_role_s_selection_clears_the_holders_but_the_chapters()
    {
        FirstList();
        ClientLife.Current.Features.RoleSelected();
        Assert.Empty(Main._missionInfos);
        Assert.Empty(Daily._everydayMissionInfos);
        Assert.Empty(AchievementPanel.Instance!._normalMissionInfos);
        Assert.NotEmpty(zqGuideBookMgr.Instance!.m_missionInfos);
    }
}

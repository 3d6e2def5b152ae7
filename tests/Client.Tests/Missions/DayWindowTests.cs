/*
 * Checks the daily, achievement and guide-book windows against a small world of tasks and records
 * built with helpers from MissionWorld. List tests build a bare object tree, let TaskListView fill
 * it and read the rows back by path. Box tests click or send a reply, then look at the sent
 * requests, the claimed ids and the previewed item. The panels, the config tables and the
 * zqMissionMsg preview fields outlive a single step, so tests reset the parts they rely on first.
 */
using EMainTaskType = Protocol.HeaderProto.EMainTaskType;
using K = Protocol.HeaderProto.EMainTaskCondition;

namespace Client.Tests.Missions;

/// <summary>The daily, achievement and guide-book windows' worked cases: order, slots, experience, bar, boxes, tags, points and chapters.</summary>
public sealed class DayWindowTests : MissionWorld
{
    /// <summary>
    /// The shared daily panel. Its points and claimed ids persist between uses, so a test sets or
    /// clears what it needs before acting.
    /// </summary>
    static MissionPanel2 Daily => MissionPanel2.Instance!;

    [Fact]
    public void The_daily_order_puts_the_lead_ids_first_then_the_claimable_the_pending_with_experience_and_the_finished()
    {
        Task(3001, EMainTaskType.MTASK_TYPE_Day, 0);
        Task(3002, EMainTaskType.MTASK_TYPE_Day, 0);
        Task(15000, EMainTaskType.MTASK_TYPE_Day, 0);
        Task(3003, EMainTaskType.MTASK_TYPE_Day, 0).Exp = 50;
        Task(3004, EMainTaskType.MTASK_TYPE_Day, 0);
        // 15000 is marked finished and still has to come first, so being a lead id outranks the
        // finished state. 3004, finished without that privilege, goes last.
        var holder = new OrderedDictionary<int, MissionInfo>
        {
            [3001] = new() { missionId = 3001 }, [3002] = new() { missionId = 3002 }, [15000] = new() { missionId = 15000, bFinished = true },
            [3003] = new() { missionId = 3003 }, [3004] = new() { missionId = 3004, bFinished = true },
        };
        // 3002 may be claimed because its check passes. 3001 has a check that exists but does not
        // pass, and with no experience it falls behind 3003. Tasks without an entry here count as
        // not claimable.
        var checks = new Dictionary<int, ConditionCheckInfo> { [3002] = new() { exist = true, pass = true }, [3001] = new() { exist = true } };
        Assert.Equal([15000, 3002, 3003, 3001, 3004], TaskListView.Order(holder, checks));
    }

    /// <summary>
    /// The vip match is case-sensitive as far as "Vip礼包", which keeps its row. The pet rows are
    /// skipped by their condition kind, even with review off.
    /// </summary>
    [Theory]
    [InlineData("vip礼包", 0, true, true)]
    [InlineData("Vip礼包", 0, false, false)]
    [InlineData("每日签到", 0, true, false)]
    [InlineData("宠物", (int)K.MTASK_CONDITION_TYPE_Pet, false, true)]
    [InlineData("宠物", (int)K.MTASK_CONDITION_TYPE_GetPet, false, true)]
    public void Under_review_vip_tasks_and_before_the_pet_level_pet_tasks_take_no_row(string name, int kind, bool review, bool skipped)
    {
        // The same mission is tested with the PetLevel entry invalid and then valid. This switch
        // decides the pet tasks only.
        zqLevelInfo.InitLevelConfig([new zqLevelProperty { ID = TaskListView.PetLevel, valid = false }]);
        var m = new Mission { TaskName = name, c0_Condtion = kind };
        Assert.Equal(skipped, TaskListView.Skipped(m, review));
        zqLevelInfo.InitLevelConfig([new zqLevelProperty { ID = TaskListView.PetLevel, valid = true }]);
        // Once the pet level is valid, only the vip row, with kind 0, may still be skipped.
        Assert.Equal(skipped && kind == 0, TaskListView.Skipped(m, review));
    }

    /// <summary>
    /// Shown experience is exp × 1.5 × ((level + 10) / 130)^1.8, cut to a whole number. At level 55
    /// the fraction is 0.5, giving 150 × 0.287 = 43; at level 120 it is 1, giving 150.
    /// </summary>
    [Theory]
    [InlineData(100, 55, 43)]
    [InlineData(100, 120, 150)]
    [InlineData(100, 1, 1)]
    [InlineData(1000, 30, 179)]
    public void The_shown_experience_follows_the_hero_s_level(int exp, int level, int shown) =>
        Assert.Equal(shown, TaskListView.ActualExp(exp, level));

    /// <summary>
    /// With four thresholds each interval is worth 0.25. 105 points have passed three of them and
    /// half of the fourth: 0.75 + 0.125 = 0.875. Points beyond the last threshold stay at 1. The
    /// values are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(15, 0.125f)]
    [InlineData(30, 0.25f)]
    [InlineData(105, 0.875f)]
    [InlineData(150, 1f)]
    public void Each_quarter_of_the_bar_covers_one_threshold_interval(int points, float value) =>
        Assert.Equal(value, MissionPanel2.BarValue(points, [30, 60, 90, 120]), 4);

    /// <summary>A list root with the row template of the windows' asset.</summary>
    static GameObject ListRoot()
    {
        // Names and nesting must agree with MissionAssetPaths, since the rows are later looked up
        // by those paths.
        var list = new GameObject(MissionAssetPaths.DailyList);
        var view = new GameObject(MissionAssetPaths.View);
        view.Transform.SetParent(list.Transform, false);
        var slot = new GameObject("MissionSlot");
        slot.Transform.SetParent(view.Transform, false);
        slot.AddComponent<UISprite>();
        foreach (var part in new[] { "Title", "Activeness", "Desc2", "Sprite_completed", "ButtonGoto", "ButtonGet", "Award/$item1", "Award/Item1Num", "Award/$item2", "Award/Item2Num", "Award/$item3", "Award/Item3Num" })
        {
            var parent = slot.Transform;
            foreach (var name in part.Split('/'))
            {
                // Reuses a child that is already there, so the six Award paths share one Award
                // node instead of making six.
                var child = parent.Find(name)?.GameObject ?? new GameObject(name);
                child.Transform.SetParent(parent, false);
                // Leaf parts get a label so that text can be written to them. Award is only a
                // container, and the two buttons get a UIButton instead.
                if (name is not ("Award" or "ButtonGoto" or "ButtonGet")) child.AddComponent<UILabel>();
                if (name is "ButtonGoto" or "ButtonGet") child.AddComponent<UIButton>();
                parent = child.Transform;
            }
        }
        // The grid starts empty beside the template. Built rows appear under it as Item_0, Item_1
        // and so on.
        var grid = new GameObject("PanelGrid");
        grid.Transform.SetParent(view.Transform, false);
        return list;
    }

    [Fact]
    public void Rows_stand_170_apart_reuse_their_slot_name_their_buttons_for_the_task_and_place_the_experience()
    {
        var a = Task(3001, EMainTaskType.MTASK_TYPE_Day, 0);
        a.Exp = 100;
        // Without a second item the experience moves into the second award pair, which the checks
        // below rely on.
        a.r1_ItemID = 0;
        Task(3002, EMainTaskType.MTASK_TYPE_Day, 0);
        Task(3003, EMainTaskType.MTASK_TYPE_Day, 0).TaskName = "VIP礼包";
        var holder = new OrderedDictionary<int, MissionInfo> { [3001] = new() { missionId = 3001 }, [3002] = new() { missionId = 3002 } };
        var list = ListRoot();
        var gotos = new Dictionary<int, MissionGotoInfo>();
        var gets = new Dictionary<GameObject, int>();
        // The callbacks do nothing, as only the layout and the two lookup tables matter here.
        var hooks = new TaskListView.Hooks(_ => { }, _ => { }, (_, _) => { });
        // The return value is the number of rows laid out.
        Assert.Equal(2, TaskListView.Build(list, [3001, 3002], holder, true, gotos, gets, hooks));
        var grid = list.Transform.Find(MissionAssetPaths.Grid)!;
        Assert.Equal(0f, grid.Find("Item_0")!.LocalPosition.Y);
        // Row i stands at y = -170 × i, growing downwards from 0.
        Assert.Equal(-170f, grid.Find("Item_1")!.LocalPosition.Y);
        Assert.NotNull(grid.Find("Item_0/ButtonGet3001"));
        // Hero level 20: 100 × 1.5 × (30 / 130)^1.8, in the second pair while the task has no second item.
        Assert.Equal(10, a.ActualExp);
        Assert.True(grid.Find("Item_0/Award/$item2")!.GameObject.ActiveSelf);
        Assert.False(grid.Find("Item_0/Award/$item3")!.GameObject.ActiveSelf);
        Assert.Equal("活跃度: 0", grid.Find("Item_0/Activeness")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal([3001, 3002], gotos.Keys.Order());

        // A shorter list later: the slot is reused with its buttons named for the new task, the rest hidden.
        Assert.Equal(1, TaskListView.Build(list, [3002], holder, true, gotos, gets, hooks));
        Assert.NotNull(grid.Find("Item_0/ButtonGoto3002"));
        Assert.False(grid.Find("Item_1")!.GameObject.ActiveSelf);
        // The surplus row is hidden and not destroyed, so the grid still has two children for a
        // longer list to reuse.
        Assert.Equal(2, grid.ChildCount);
    }

    /// <summary>
    /// Items do not move up: with no first item, its pair stays hidden and the second item keeps
    /// pair two. Experience goes to pair three when there is a second item and to pair two when
    /// there is not. With no experience, no further pair is shown.
    /// </summary>
    [Theory]
    // first item, second item, experience → the three pairs shown
    [InlineData(2001, 2002, 100, true, true, true)]
    [InlineData(2001, 0, 100, true, true, false)]
    [InlineData(0, 2002, 100, false, true, true)]
    [InlineData(0, 2002, 0, false, true, false)]
    [InlineData(2001, 0, 0, true, false, false)]
    public void Each_reward_item_keeps_its_pair_and_the_experience_takes_the_next_after_the_second_item(int r0, int r1, int exp, bool first, bool second, bool third)
    {
        var a = Task(3001, EMainTaskType.MTASK_TYPE_Day, 0);
        (a.r0_ItemID, a.r0_Count, a.r1_ItemID, a.r1_Count, a.Exp) = (r0, 1, r1, 1, exp);
        var list = ListRoot();
        TaskListView.Build(list, [3001], new OrderedDictionary<int, MissionInfo> { [3001] = new() { missionId = 3001 } }, true, [], [],
            new TaskListView.Hooks(_ => { }, _ => { }, (_, _) => { }));
        var row = list.Transform.Find(MissionAssetPaths.Grid + "/Item_0")!;
        Assert.Equal([first, second, third], new[] { "$item1", "$item2", "$item3" }.Select(i => row.Find("Award/" + i)!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Refills the shared award table with boxes 1 to 4, needing 30, 60, 90 and 120 points. Box n
    /// gives n pieces of item 3000 + n, so the previewed item and count tell which box was used.
    /// </summary>
    void FourBoxes()
    {
        Conf.m_DayPointAwardDB.Clear();
        int[] need = [30, 60, 90, 120];
        for (int i = 0; i < 4; i++)
            Conf.m_DayPointAwardDB.Add(new DayPointAward { ID = (uint)(i + 1), NeedPoint = need[i], ItemID1 = 3001 + i, ItemNum1 = i + 1 });
    }

    [Fact]
    public void A_box_below_its_points_previews_a_ready_one_claims_and_a_claimed_one_previews_with_its_line()
    {
        FourBoxes();
        // 95 points lie between box 3, which needs 90, and box 4, which needs 120.
        Daily.iCurDayPoints = 95;
        Daily.mGotDayPointRewardIDs.Clear();
        Daily.mGotDayPointRewardIDs.Add(1);
        // Drops requests sent earlier, so the counts below include only these clicks.
        Net.Clear();
        // The object's name is the only thing that tells the panel which box was clicked.
        Daily.DayPointsRewardBoxOnClick(new GameObject("box4"));
        Assert.Empty(Net.SentOf<CS_GIFT_RECEIVE_DP_REQ>());
        Assert.Equal((3004, 4), (zqMissionMsg.iDayPointGetItemTID[0], zqMissionMsg.iDayPointGetItemCount[0]));
        Daily.DayPointsRewardBoxOnClick(new GameObject("box3"));
        Assert.Equal([3], Net.SentOf<CS_GIFT_RECEIVE_DP_REQ>().Select(m => m.m_GiftID));
        // Claiming sends the request but leaves the preview alone, so box 4's item is still there.
        Assert.Equal(3004, zqMissionMsg.iDayPointGetItemTID[0]);
        Daily.DayPointsRewardBoxOnClick(new GameObject("box1"));
        // Still one request: box 1 is already claimed, so the click shows its item and the
        // received line but asks the server for nothing.
        Assert.Single(Net.SentOf<CS_GIFT_RECEIVE_DP_REQ>());
        Assert.Equal(3001, zqMissionMsg.iDayPointGetItemTID[0]);
        Assert.True(LineShown(MissionPanel2.LineText(MissionPanel2.ReceivedKey)));
    }

    [Fact]
    public void The_box_reply_counts_result_1_as_success_and_a_duplicate_success_only_says_so()
    {
        FourBoxes();
        Daily.mGotDayPointRewardIDs.Clear();
        // Result 0 is the failure here. Box 2 must stay unclaimed, with only the fail line shown.
        Net.FromServer(new SC_GIFT_RECEIVE_DP_ACK { m_Result = 0, m_GiftID = 2 });
        Assert.Empty(Daily.mGotDayPointRewardIDs);
        Assert.True(LineShown(MissionPanel2.LineText(MissionPanel2.FailKey)));
        Net.FromServer(new SC_GIFT_RECEIVE_DP_ACK { m_Result = 1, m_GiftID = 2 });
        Assert.Equal([2], Daily.mGotDayPointRewardIDs);
        // A first success records the id and puts that box's item, 3002, into the preview.
        Assert.Equal(3002, zqMissionMsg.iDayPointGetItemTID[0]);
        // The same success again must not add the id a second time, and it is answered with the
        // error line.
        Net.FromServer(new SC_GIFT_RECEIVE_DP_ACK { m_Result = 1, m_GiftID = 2 });
        Assert.Equal([2], Daily.mGotDayPointRewardIDs);
        Assert.True(LineShown(MissionPanel2.LineText(MissionPanel2.ErrorKey)));
    }

    [Fact]
    public void Achievement_tags_rise_by_type_name_the_known_types_and_never_shrink()
    {
        Task(2001, EMainTaskType.MTASK_TYPE_Achievement, 1, 5, type1: 2, type2: 3);
        Task(2002, EMainTaskType.MTASK_TYPE_Achievement, 1, 5, type1: 1, type2: 2);
        Task(2003, EMainTaskType.MTASK_TYPE_Achievement, 1, 5, type1: 3, type2: 1);
        List(Record(2001), Record(2002), Record(2003));
        var panel = AchievementPanel.Instance!;
        // The tasks were added with main types 2, 1 and 3, so ascending keys show that the tags
        // are sorted.
        Assert.Equal([1, 2, 3], panel.tags.Keys);
        // Types without a name fall back to their number as text, here main type 3 and sub type 7.
        Assert.Equal(["角色", "战斗", "3"], panel.tags.Keys.Select(AchievementPanel.MainType2Name));
        Assert.Equal(("成长", "整体", "7"), (AchievementPanel.SubType2Name(1, 2), AchievementPanel.SubType2Name(2, 3), AchievementPanel.SubType2Name(3, 7)));
        // 2002 was the only task of pair (1, 2), so its list is gone, yet the tag stays.
        Removed(2002);
        Assert.Null(panel.GetInfosByType2(1, 2));
        Assert.Contains(2, panel.tags[1]);
        // Level 20 meets all three: every pair's main and sub type is marked.
        Assert.True(panel.CheckMissionFinished());
        // Main type 1 has no mark because its only task was removed above, even though its tag
        // remains.
        Assert.True(panel.HasPass(2, 3) && panel.HasPass(3) && !panel.HasPass(1));
    }

    /// <summary>
    /// Zero must read "0"; a format made only of optional digits would leave the text empty.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(2500000, "2,500,000")]
    public void Achievement_points_group_by_thousands(int points, string text) => Assert.Equal(text, AchievementPanel.PointsText(points));

    [Fact]
    public void A_chapter_reads_its_rewards_and_tasks_and_claims_only_with_every_task_finished()
    {
        // Entries are split at the bar into id:count. The malformed "x" is skipped without losing
        // the entries around it.
        Assert.Equal([(1001, 5), (2002, 1)], zqGuideBookMgr.Rewards("1001:5|x|2002:1"));
        // The trailing bar leaves an empty last part, which must not become a task id.
        Assert.Equal([7001, 7002], zqGuideBookMgr.TaskIds("7001|7002|"));
        MissionInfo M(int id, bool done) => new() { missionId = id, bFinished = done };
        // Completion appears in two places, bFinished on the mission and finished on its check,
        // and both are set in step for each case below.
        var infos = new Dictionary<int, ConditionCheckInfo> { [1] = new() { finished = true }, [2] = new() { finished = true }, [3] = new() { finished = false } };
        Assert.False(zqUIGuideBookWnd.CanClaim([M(1, true), M(2, true), M(3, false)], infos));
        infos[3].finished = true;
        Assert.True(zqUIGuideBookWnd.CanClaim([M(1, true), M(2, true), M(3, true)], infos));
        // A chapter without tasks cannot be claimed. A bare "all finished" test would answer true
        // for an empty list, so this case needs its own guard.
        Assert.False(zqUIGuideBookWnd.CanClaim([], new Dictionary<int, ConditionCheckInfo>()));
    }
}

/*
 * Pins down the calculations behind the activity screens by calling static functions with literal
 * inputs and comparing exact results, so no window is opened. Most tests are tables in which a row
 * holds the arguments and then the expected value. The small builders A, T and M fill in only the
 * fields that the rule under test needs. The tests share no state and can run in any order; only
 * the new-server day test carries a value from one call to the next.
 */
namespace Client.Tests.Activity;

/// <summary>The activity centre's rules as tables: layout, red-point numbers, task looks and order, jumps, exchanges, goods, the fund and the new-server days.</summary>
public sealed class ActivityCentreRuleTests
{
    /// <summary>
    /// The top row is capped so that the last page stays full: 15 of 20 gives 13, which is 20 - 7.
    /// A list of three never scrolls.
    /// </summary>
    [Theory]
    // 20 rows: the first claimable 15 puts row 13 on top, 8 puts 8, 5 needs no scroll.
    [InlineData(15, 20, 13)]
    [InlineData(8, 20, 8)]
    [InlineData(5, 20, 0)]
    [InlineData(2, 3, 0)]
    public void The_list_scrolls_the_chosen_row_into_view(int index, int total, int top) => Assert.Equal(top, ActivityOnline.TopRow(index, total));

    /// <summary>
    /// Tab 5 makes tab 2 the first one shown, which puts the chosen tab fourth in the strip; tabs 2
    /// and 3 already fit without moving it.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void The_tab_strip_scrolls_to_its_tab(int index, int first) => Assert.Equal(first, ActivityOnline.FirstTab(index));

    /// <summary>
    /// Neighbours lie 120 apart, so with a gap of 16 an icon is 104 wide. Each missing icon moves
    /// the start right by half a step: two icons start at (4 - 2) * 60 = 120.
    /// </summary>
    [Theory]
    // Icons stay centred on the four-icon row (gap 16): one, two, three, four rewards.
    [InlineData(1, new float[] { 180 })]
    [InlineData(2, new float[] { 120, 240 })]
    [InlineData(3, new float[] { 60, 180, 300 })]
    [InlineData(4, new float[] { 0, 120, 240, 360 })]
    public void Description_icons_are_centred(int count, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, count).Select(i => ActivityOnline.DescIconX(0, 16, count, i)));

    [Fact]
    public void The_time_line_is_empty_far_from_the_end_and_says_ended_at_it()
    {
        Assert.Equal("", ActivityOnline.LeftText(TimeSpan.FromDays(2500)));
        Assert.Equal(ActivityOnline.Ended, ActivityOnline.LeftText(TimeSpan.Zero));
        // From a day upwards the text shows days and two-digit hours and drops the rest; below a
        // day it switches to hours, minutes and seconds.
        Assert.Equal("剩余时间：2天03小时", ActivityOnline.LeftText(new TimeSpan(2, 3, 0, 0)));
        Assert.Equal("剩余时间：01:02:03", ActivityOnline.LeftText(new TimeSpan(1, 2, 3)));
    }

    /// <summary>
    /// The position is added to the base member of the kind, so the enum values following each base
    /// must stay consecutive. Kind 4 has no base here and gives Type_Invalid.
    /// </summary>
    [Theory]
    [InlineData(7, 1, NewInfoType.Type_task + 1)]
    [InlineData(1, 0, NewInfoType.Type_chongzhi)]
    [InlineData(2, 3, NewInfoType.Type_cost + 3)]
    [InlineData(3, 4, NewInfoType.Type_denglu + 4)]
    [InlineData(4, 0, NewInfoType.Type_Invalid)]
    public void A_numbered_red_point_by_task_kind_and_position(int kind, int position, NewInfoType expected) =>
        Assert.Equal(expected, ActivityOnline.NumberedPoint(kind, position));

    [Fact]
    public void A_red_points_position_counts_the_open_activities_of_its_kind_in_the_chosen_theme()
    {
        static activityItem A(int id, int theme, int type, bool open = true) => new() { ID = id, bigClass = theme, nType = type, bOpen = open };
        // Theme 2 is chosen; 5 (theme 1) comes first in the table.
        var other = A(5, 1, 7);
        var list = new List<activityItem> { other, A(6, 2, 7), A(7, 2, 7, open: false), A(8, 2, 1), A(9, 2, 7), A(10, 1, 7) };
        // Item 6 has nothing before it and gets 0. Item 9 gets 1, because only item 6 counts: 7 is
        // closed and 8 is of another kind.
        Assert.Equal([0, 1], new[] { list[1], list[4] }.Select(a => ActivityOnline.Position(list, 2, a)));
        // An activity of another theme counts all of them, so it takes none of the shown rows' numbers.
        Assert.Equal(2, ActivityOnline.Position(list, 2, other));
        Assert.Equal(2, ActivityOnline.Position(list, 2, list[5]));
        // Item 8 is the only open one of kind 1 in theme 2, so the kind 7 item ahead of it does
        // not raise its number.
        Assert.Equal(0, ActivityOnline.Position(list, 2, list[3]));
    }

    /// <summary>
    /// Kind 7 is the exception: while unclaimable it becomes a go-there button with its own word
    /// image and size, where other kinds keep the claim text on btn_2d.
    /// </summary>
    [Theory]
    [InlineData(1, true, "btn_3", "lj", "领取", 72, 33)]
    [InlineData(1, false, "btn_2d", "lj", "领取", 72, 33)]
    [InlineData(3, false, "btn_2d", "lj", "领取", 72, 33)]
    [InlineData(7, true, "btn_2", "lj", "领取", 72, 33)]
    [InlineData(7, false, "btn_3", "Tdjqw", "点击前往", 94, 29)]
    public void A_task_rows_button_by_kind(int kind, bool claimable, string bg, string word, string text, int w, int h) =>
        Assert.Equal((bg, word, text, w, h), ActivityOnline.TaskButton(kind, claimable));

    /// <summary>
    /// Here isActive means claimable and bFinished means already claimed; the ordering test and the
    /// day test both rely on that reading.
    /// </summary>
    static MissionInfo T(int id, bool active, bool finished) => new() { missionId = id, isActive = active, bFinished = finished };

    [Fact]
    public void Claimable_tasks_go_first_each_group_keeping_its_order()
    {
        // [no, yes, claimed, yes] → [yes, yes, no, claimed]
        var list = new List<MissionInfo> { T(1, false, false), T(2, true, false), T(3, false, true), T(4, true, false) };
        // Tasks 2 and 4 must keep their relative order, so an unstable sort such as List.Sort
        // would not be enough.
        Assert.Equal([2, 4, 1, 3], ActivityOnline.ClaimableFirst(list).Select(t => t.missionId));
    }

    static Mission M(int actType, int cond, int p0, int p1 = 0) => new() { ActType = actType, c0_Condtion = cond, c0_Para0 = p0, c0_Para1 = p1 };

    /// <summary>
    /// In the second row 150 reaches 100 and 3 reaches 3, so it passes; with a second counter of 2
    /// it fails. The last login row passes with 1 against 2, so without condition 50 a notice is
    /// not held to the day count.
    /// </summary>
    [Theory]
    // Totals: condition 51 needs both counters; any other the first.
    [InlineData(1, 51, 100, 3, 150, 2, true, false)]
    [InlineData(1, 51, 100, 3, 150, 3, true, true)]
    [InlineData(2, 0, 300, 0, 350, 0, false, true)]
    [InlineData(1, 0, 980, 0, 350, 0, false, false)]
    // Logins: condition 50 counts days from the list, a notice only says "today".
    [InlineData(3, 50, 2, 0, 2, 0, true, true)]
    [InlineData(3, 50, 2, 0, 2, 0, false, false)]
    [InlineData(3, 0, 2, 0, 1, 0, false, true)]
    public void A_tier_is_claimable_by_its_kind(int actType, int cond, int p0, int p1, int cd0, int cd1, bool fromList, bool claimable) =>
        Assert.Equal(claimable, ActivityOnline.Claimable(M(actType, cond, p0, p1), new MissionInfo { cd00 = cd0, cd01 = cd1 }, fromList));

    /// <summary>
    /// With p0 = 7, (7 - 1) / 4 + 1 gives group 2 and (7 - 1) % 4 + 1 gives battle 3. The level is
    /// 2 * 10000 + 3 * 1000 + 10 + p1, so p1 = 3 makes 23013.
    /// </summary>
    [Theory]
    // The chapter battle in its sound form: four battles to a chapter group.
    [InlineData(7, 3, 23013)]
    [InlineData(5, 1, 21011)]
    [InlineData(1, 2, 11012)]
    [InlineData(16, 3, 44013)]
    [InlineData(9, 1, 31011)]
    public void The_battle_jump_asks_for_its_level(int p0, int p1, int level) => Assert.Equal(level, ActivityJumps.BattleLevel(p0, p1));

    /// <summary>
    /// The order of the boxes is checked too, and a type with no boxes must give an empty array,
    /// not null.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 201, 202, 203 })]
    [InlineData(2, new[] { 201 })]
    [InlineData(4, new[] { 203 })]
    [InlineData(1, new int[0])]
    public void A_treasure_jump_tries_its_boxes(int ntype, int[] boxes) => Assert.Equal(boxes, ActivityJumps.BoxTemplates(ntype));

    /// <summary>
    /// The first number is the limit minus what was bought, 3 - 1 = 2, and its colour turns from
    /// green to red once nothing is left.
    /// </summary>
    [Theory]
    [InlineData("换石头", 1, 3, "[ffffff]换石头 [00ff00](2/3)")]
    [InlineData("换石头", 3, 3, "[ffffff]换石头 [ff0000](0/3)")]
    public void An_exchange_label_shows_what_is_left(string text, int bought, int limit, string label) =>
        Assert.Equal(label, ActivityOnline.ExchangeLabel(text, bought, limit));

    /// <summary>
    /// Unlike the exchange label, this shows the number bought, not the number left. Types 1 and 4
    /// share one wording.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, "日限1/1")]
    [InlineData(3, 0, 2, "周购0/2")]
    [InlineData(5, 1, 5, "月购1/5")]
    [InlineData(1, 0, 1, "限购0/1")]
    [InlineData(4, 0, 1, "限购0/1")]
    [InlineData(0, 3, 9, "")]
    public void A_goods_limit_text(int type, long bought, int limit, string text) => Assert.Equal(text, ActivityOnline.LimitText(type, bought, limit));

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1: one of each unit, with the odd second dropped. Units that
    /// come to zero are skipped, as in 86460.
    /// </summary>
    [Theory]
    [InlineData(90061, "1天1时1分")]
    [InlineData(86400, "1天")]
    [InlineData(86460, "1天1分")]
    [InlineData(3600, "1时")]
    [InlineData(59, "")]
    public void The_fund_countdown(int seconds, string text) => Assert.Equal(text, zqFundWnd.GetTick(seconds));

    /// <summary>
    /// The cap here is 7 - 4 = 3, so day 5 stops at 3, while day 2 is still visible from the top.
    /// </summary>
    [Theory]
    // Seven days: the latest claimable stands on top, the last page near the end.
    [InlineData(5, 7, 3)]
    [InlineData(3, 7, 3)]
    [InlineData(2, 7, 0)]
    public void The_new_server_list_scrolls_to_its_day(int day, int n, int top) => Assert.Equal(top, NewServerAwardWnd.TopRow(day, n));

    [Fact]
    public void New_server_days_look_by_their_state()
    {
        // Days 0 and 1 claimed, day 2 claimable: day 3 is next, the rest not yet.
        var days = new[] { T(1, false, true), T(2, false, true), T(3, true, false), T(4, false, false), T(5, false, false) };
        // Holds the index of the latest day claimed or claimable; -1 means none yet.
        int last = -1;
        var looks = new List<(bool, string, string, bool, bool)>();
        for (int j = 0; j < days.Length; j++)
        {
            // The look is taken before last moves, so a day is judged only against the days before
            // it. Day 3 sees last = 2, directly before it, and counts as next; day 4 also sees 2
            // and does not.
            looks.Add(NewServerAwardWnd.DayLook(days[j], j, last));
            if (days[j].bFinished || days[j].isActive) last = j;
        }
        Assert.Equal((false, "", "", false, true), looks[0]);
        Assert.Equal((true, "btn_2", "xf4", true, false), looks[2]);
        Assert.Equal((true, "btn_3", "xf5", false, false), looks[3]);
        Assert.Equal((true, "btn_2d", "xf7", false, false), looks[4]);
    }

    /// <summary>
    /// An entry needs exactly two numeric parts. A bad one is dropped alone and reading goes on, so
    /// 9-1 still arrives after three malformed entries.
    /// </summary>
    [Theory]
    [InlineData("100-5;3010-2", new uint[] { 100, 5, 3010, 2 })]
    [InlineData("100-5;bad;1-2-3;7-x;9-1", new uint[] { 100, 5, 9, 1 })]
    [InlineData("", new uint[0])]
    public void A_reward_list_skips_malformed_entries(string text, uint[] flat) =>
        Assert.Equal(flat, ActivityOnline.Rewards(text).SelectMany(r => new[] { r.ID, r.count }));
}

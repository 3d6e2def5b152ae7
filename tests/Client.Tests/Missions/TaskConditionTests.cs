/*
 * Checks the condition evaluations of the four mission windows by asking each one directly, with
 * no server messages. Row describes one case, and Eval turns it into a CheckCondition call on the
 * window that matches the form, returning the verdict with a fresh ConditionCheckInfo. Kinds that
 * compare a value with a target go through the table KindRows and one theory. Kinds with texts or
 * rules of their own have the Specials table and separate facts, and one fact makes sure that no
 * kind from 0 to 85 is left out. The last theory covers cutting the progress off a text.
 */
using EMainTaskCondition = Protocol.HeaderProto.EMainTaskCondition;
using F = ZQ.TaskEvaluation;

namespace Client.Tests.Missions;

/// <summary>
/// The condition kinds over the four evaluations (daily, achievement, main, branch), against the
/// role of <see cref="MissionWorld"/>: what each kind compares, with which parameter, which windows
/// handle it and what each shows, met and not; then the special kinds and the completions.
/// </summary>
public sealed class TaskConditionTests : MissionWorld
{
    const string D = "D", A = "A", M = "M", B = "B", All = D + A + M + B;

    /// <summary>
    /// One comparing kind: its parameters and counters, the value it reaches in this world and its
    /// target, the windows that handle it, a yes-or-no kind, and whether "count as met" is ignored.
    /// </summary>
    public sealed record Row(int Kind, int P0, int P1, int P2, int P3, int Cd0, int Cd1, long Reached, long Target, string Forms, bool YesNo = false, bool IgnoresPass = false)
    {
        public override string ToString() => "kind " + Kind + " (" + P0 + "," + P1 + "," + P2 + "," + P3 + ")";
    }

    static Row R(int kind, int p0, int p1, int p2, int p3, int cd0, long reached, long target, string forms, int cd1 = 0) => new(kind, p0, p1, p2, p3, cd0, cd1, reached, target, forms);
    /// <summary>A counter kind comparing cd0 (2) with the first parameter (6).</summary>
    static Row First(int kind, string forms) => R(kind, 6, 0, 0, 0, 2, 2, 6, forms);
    /// <summary>A counter kind comparing cd0 (2) with the second parameter (6).</summary>
    static Row Second(int kind, string forms) => R(kind, 0, 6, 0, 0, 2, 2, 6, forms);

    /// <summary>
    /// Every row must be short of its target, since the theory expects an unmet result first and
    /// only then sets pass to reach the target. A yes-or-no row is shown as 0/1 whatever its
    /// Reached and Target say. A kind may have several rows when its parameters choose what is
    /// compared: kind 66 with para2 at 6 compares cd1 (2 of 6), and with para1 at 5 it compares cd0
    /// (2 of 5).
    /// </summary>
    static readonly Row[] KindRows =
    [
        R(1, 30, 0, 0, 0, 0, 20, 30, All),                          // the hero's level in the level scene
        R(2, 3, 4, 0, 0, 0, 1, 3, All),                             // passive skills of level 4 or more
        new(3, 11021, 0, 0, 0, 0, 0, 0, 1, All, YesNo: true),       // stars on a level without any
        R(3, 11011, 4, 0, 0, 2, 2, 4, All),                         // with para1 the counter
        R(4, 0, 0, 5, 0, 2, 2, 5, All),
        R(5, 2, 0, 0, 4, 0, 1, 4, All),                             // worn gear of quality 2 or more
        R(6, 3, 2, 0, 0, 0, 2, 3, All),                             // gems of gem level 2 or more
        Second(7, All),
        R(8, 1, 0, 0, 2, 0, 1, 2, All),                             // pets evolved once or more
        R(9, 2, 0, 0, 0, 0, 0, 2, All),                             // no friends in this client
        First(10, All), Second(11, All), Second(12, All),
        R(13, 5, 0, 0, 0, 0, 4, 5, All), R(14, 5, 0, 0, 0, 0, 3, 5, All), R(15, 9, 0, 0, 0, 0, 8, 9, All),
        Second(16, D + A + B), Second(17, D + A + B), Second(18, D + A), Second(19, D + A), Second(20, D + A),
        First(25, All), First(26, All), First(27, All),
        First(29, D + A),
        R(30, 3001, 9, 0, 0, 0, 7, 9, D + A),                       // two stacks of 5 and 2 in the bag
        Second(31, D + A), Second(32, D + A), Second(33, D + A), R(34, 2, 0, 0, 6, 0, 4, 6, D + A),
        Second(35, D + A), Second(36, D + A), Second(37, D + A), Second(39, D + A),
        First(41, D), First(42, D), First(43, D), First(44, D), First(45, D), First(46, D), First(47, D), First(48, D), First(49, D),
        First(50, D + A), R(51, 0, 6, 0, 0, 0, 2, 6, D + A, cd1: 2),
        new(52, 0, 0, 0, 0, 0, 0, 0, 1, D + A, YesNo: true), new(53, 0, 0, 0, 0, 2, 0, 0, 1, D + A, YesNo: true),
        First(54, D), First(55, D), First(56, D + A), First(57, D), First(58, D), First(59, D), First(60, D), First(61, D), First(62, D), First(63, D), First(64, D),
        R(65, 50, 0, 0, 0, 0, 45, 50, D),                           // the day's points
        R(66, 0, 0, 6, 0, 0, 2, 6, D, cd1: 2), R(66, 0, 5, 0, 0, 2, 2, 5, D),
        Second(67, D), R(68, 0, 0, 5, 3, 0, 2, 3, D), R(68, 0, 1, 0, 3, 0, 2, 3, D),
        R(69, 7, 3, 0, 0, 0, 2, 3, D), R(69, 0, 4, 0, 0, 0, 3, 4, D),
        Second(70, D), Second(71, D), Second(72, D), Second(73, D), First(74, D),
        R(75, 0, 3, 0, 2, 0, 1, 2, D),                              // slot 71 counts, 77 never
        First(76, D), Second(77, D), R(78, 0, 5, 0, 0, 0, 3, 5, D), R(79, 0, 0, 0, 6, 2, 2, 6, D), First(80, D), First(81, D),
        Second(82, All),
        new(84, 3, 0, 0, 0, 0, 0, 2, 3, D, IgnoresPass: true),
        new(85, 0, 0, 40, 0, 0, 0, 30, 40, D, IgnoresPass: true), // the best pet's level
        First(86, D), First(-1, D),
    ];

    public static TheoryData<Row> Kinds => new(KindRows);

    /// <summary>
    /// Main and branch take no count-as-met argument, so pass has an effect only for daily and
    /// achievement. The description is the fixed X, which lets the tests compare whole texts. A
    /// form other than the first three goes to the branch window.
    /// </summary>
    static (bool Ret, ConditionCheckInfo Info) Eval(F form, Row r, bool pass)
    {
        var info = new ConditionCheckInfo();
        bool ret = form switch
        {
            F.Daily => MissionPanel2.Instance!.CheckCondition(r.Kind, r.P0, r.P1, r.P2, r.P3, "X", r.Cd0, r.Cd1, 0, pass, info),
            F.Achievement => AchievementPanel.Instance!.CheckCondition(r.Kind, r.P0, r.P1, r.P2, r.P3, "X", r.Cd0, r.Cd1, 0, pass, info),
            F.Main => MissionPanel.Instance!.CheckCondition(r.Kind, r.P0, r.P1, r.P2, r.P3, "X", r.Cd0, r.Cd1, 0, info),
            _ => BranchMissionPanel.Instance!.CheckCondition(r.Kind, r.P0, r.P1, r.P2, r.P3, "X", r.Cd0, r.Cd1, 0, info),
        };
        return (ret, info);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_comparing_kind_shows_its_reach_in_each_window_that_handles_it(Row r)
    {
        foreach (var (form, letter) in new[] { (F.Daily, D), (F.Achievement, A), (F.Main, M), (F.Branch, B) })
        {
            string at = r + " in " + form;
            var (ret, info) = Eval(form, r, pass: false);
            // A window that doesn't handle the kind must return false and leave the info as
            // created: kind 65 runs through here for achievement, main and branch.
            if (!r.Forms.Contains(letter))
            {
                Assert.False(ret, at);
                Assert.False(info.exist, at);
                Assert.Null(info.descText);
                continue;
            }
            Assert.False(ret, at);
            Assert.True(info.exist, at);
            Assert.False(info.pass, at);
            // The achievement window keeps the count apart in progress, the others append it to
            // the text in white. Kind 30 reaches 7 of 9, so achievement has 7/9 in progress and
            // daily shows it after the X, behind two spaces.
            string count = r.YesNo ? "0/1" : r.Reached + "/" + r.Target;
            if (form == F.Achievement)
            {
                Assert.Equal("X", info.descText);
                Assert.Equal(count, info.progress);
            }
            else Assert.Equal("X[FFFFFF]  (" + count + ")", info.descText);

            if (form is F.Main or F.Branch) continue;
            // Counted as met (the daily window's finished flag): the target reached, except for the two kinds that ignore it.
            var (met, shown) = Eval(form, r, pass: true);
            // Kinds 84 and 85 stay unmet with pass set and keep their real count, 30/40 for the
            // best pet's level.
            Assert.Equal(!r.IgnoresPass, met);
            string full = r.YesNo ? "1/1" : r.Target + "/" + r.Target;
            // Needs no case for IgnoresPass, as the two rows that set it are for the daily window
            // alone.
            if (form == F.Achievement) Assert.Equal(full, shown.progress);
            else Assert.Equal(r.IgnoresPass ? "X[FFFFFF]  (" + count + ")" : "X[00FF00]  (" + full + ")", shown.descText);
        }
    }

    [Fact]
    public void Every_kind_of_the_enumeration_is_covered_once_by_the_table_or_the_special_cases()
    {
        // These kinds don't fit the table and have cases of their own. The filter drops the row
        // for -1, which lies outside the range checked, and Distinct folds kinds with several
        // rows, so the comparison looks for gaps and not for repeats.
        var special = new[] { 0, 21, 22, 23, 24, 28, 38, 40, 83 };
        var covered = KindRows.Select(k => k.Kind).Concat(special).Where(k => k is >= 0 and <= 85).Distinct().Order().ToArray();
        Assert.Equal(Enumerable.Range(0, 86), covered);
        Assert.Equal(85, (int)EMainTaskCondition.MTASK_CONDITION_TYPE_PetCheck);
    }

    [Fact]
    public void Met_conditions_show_the_target_reached_in_green()
    {
        // The counter is 6 against a target of 5, and the windows show 5/5: a count above the
        // target is cut down to it.
        var r = R(4, 0, 0, 5, 0, 6, 6, 5, All);
        foreach (var form in new[] { F.Daily, F.Main, F.Branch })
        {
            var (ret, info) = Eval(form, r, false);
            Assert.True(ret);
            Assert.True(info.pass);
            Assert.Equal("X[00FF00]  (5/5)", info.descText);
        }
        var (ok, a) = Eval(F.Achievement, r, false);
        Assert.True(ok);
        Assert.Equal("5/5", a.progress);
        // Stars on level 11011: a yes.
        Assert.Equal("X[00FF00]  (1/1)", Eval(F.Daily, new Row(3, 11011, 0, 0, 0, 0, 0, 0, 1, All, YesNo: true), false).Info.descText);
        // With para1 at 0, kind 3 only asks whether the level has stars. Level 11011 has 2 and
        // gives 1/1, while 11021 in the table has none and gives 0/1.
        Assert.Equal("1/1", Eval(F.Achievement, new Row(3, 11011, 0, 0, 0, 0, 0, 0, 1, All, YesNo: true), false).Info.progress);
    }

    /// <summary>
    /// The values follow the order of the test's parameters, so the expected text stands before
    /// exist. For kind 23 a counter above para0 is unmet: 300 against 100 returns false and shows
    /// 300/100 in red, and counting it as met gives 100/100 in green. The info's pass stays false
    /// there even when the call returns true, so the two must be read separately. Kinds 38 and 40
    /// return false and write nothing, even with bPass set.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool, string?, bool, bool, string?> Specials => new()
    {
        // form, kind, para0, cd0, bPass → returns, exist, text, pass; achievement progress
        { "D", 0, 0, 0, false, true, "", false, true, null },
        { "M", 0, 0, 0, false, true, "X", true, true, null },
        { "B", 0, 0, 0, false, true, "X", true, true, null },
        { "A", 0, 0, 0, false, true, "", false, true, null },
        { "D", 21, 0, 0, false, true, null, true, false, null },
        { "A", 21, 0, 0, false, true, null, true, false, null },
        { "D", 22, 0, 0, true, true, "X", true, false, null },
        { "D", 22, 0, 0, false, false, "X", true, false, null },
        { "D", 23, 100, 300, false, false, "X ([ff0000]300/100[b2b2b2])", true, false, null },
        { "D", 23, 100, 300, true, true, "X ([00ff00]100/100[b2b2b2])", true, false, null },
        { "D", 24, 100, 300, true, true, "X ([00ff00]100/100[b2b2b2])", true, false, null },
        { "A", 23, 100, 300, false, false, "X", true, false, "300/100" },
        { "A", 24, 100, 300, true, true, "X", true, false, "100/100" },
        { "D", 38, 0, 5, true, false, null, false, false, null },
        { "D", 40, 0, 5, true, false, null, false, false, null },
        { "A", 38, 0, 5, true, false, null, false, false, null },
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void The_special_kinds_write_what_they_write(string form, int kind, int p0, int cd0, bool bPass, bool returns, string? text, bool exist, bool pass, string? progress)
    {
        var f = form switch { "D" => F.Daily, "A" => F.Achievement, "M" => F.Main, _ => F.Branch };
        var (ret, info) = Eval(f, new Row(kind, p0, 0, 0, 0, cd0, 0, 0, 0, All), bPass);
        Assert.Equal(returns, ret);
        Assert.Equal(exist, info.exist);
        Assert.Equal(pass, info.pass);
        Assert.Equal(text, info.descText);
        Assert.Equal(progress, info.progress);
    }

    [Fact]
    public void The_tower_floor_counts_the_floors_passed_in_the_daily_window_and_the_counter_in_the_main()
    {
        // Floor 11 is the next to fight: 10 passed.
        zqFmTowerManager.Instance!.m_iCurTowerIDForTask = 11;
        Assert.True(Eval(F.Daily, R(28, 10, 0, 0, 0, 0, 0, 0, All), false).Ret);
        var unmet = Eval(F.Daily, R(28, 11, 0, 0, 0, 0, 0, 0, All), false);
        Assert.False(unmet.Ret);
        Assert.Equal("X[FFFFFF]  (10/11)", unmet.Info.descText);
        Assert.Equal("10/11", Eval(F.Achievement, R(28, 11, 0, 0, 0, 0, 0, 0, All), false).Info.progress);
        // The main window reads cd0 and not the tower manager, hence 3 of 11 while the manager
        // still stands at floor 11.
        var main = Eval(F.Main, R(28, 11, 0, 0, 0, 3, 0, 0, All), false);
        Assert.Equal("X[FFFFFF]  (3/11)", main.Info.descText);
        zqFmTowerManager.Instance!.m_iCurTowerIDForTask = 1;
        Assert.Equal("X[FFFFFF]  (0/11)", Eval(F.Daily, R(28, 11, 0, 0, 0, 0, 0, 0, All), false).Info.descText);
    }

    [Fact]
    public void The_attack_check_shows_the_score_itself_and_a_plain_count_without_a_hero()
    {
        var r = R(83, 0, 1000, 0, 0, 0, 0, 0, D);
        // Pass is set and 900 is still below 1000: the result turns to met and green, but the text
        // keeps the real attack and isn't raised to 1000/1000 as in the comparing kinds.
        var (met, info) = Eval(F.Daily, r, true);
        Assert.True(met);
        Assert.Equal("X[00FF00]  (900/1000)", info.descText);
        Assert.Equal("X[FFFFFF]  (900/1000)", Eval(F.Daily, r, false).Info.descText);
        Assert.False(Eval(F.Achievement, r, true).Ret);
        // With no hero there is no attack to read, so the count falls to 0, pass no longer helps
        // and the two spaces before the bracket are gone.
        zqGlobalDatabase.Instance!.mainChar = null;
        var (none, plain) = Eval(F.Daily, r, true);
        Assert.False(none);
        Assert.Equal("X[FFFFFF](0/1000)", plain.descText);
        Assert.False(plain.pass);
    }

    [Fact]
    public void Without_a_skill_table_the_skill_kinds_write_nothing_and_without_a_level_scene_the_role_level_is_the_role_lists()
    {
        // Both kinds count over this table. With it gone they are unmet even though pass is set,
        // and exist stays false, as for a kind the window doesn't handle.
        zqGlobalDatabase.Instance!.MainCharSkillInfo = null;
        foreach (int kind in new[] { 2, 15 })
        {
            var (ret, info) = Eval(F.Daily, R(kind, 1, 0, 0, 0, 0, 0, 0, D), true);
            Assert.False(ret);
            Assert.False(info.exist);
        }
        zqGameLevel.instance = null;
        Net_Role(7);
        Assert.Equal("X[FFFFFF]  (7/30)", Eval(F.Daily, R(1, 30, 0, 0, 0, 0, 0, 0, D), false).Info.descText);
        // The main window takes the hero's level still.
        Assert.Equal("X[FFFFFF]  (20/30)", Eval(F.Main, R(1, 30, 0, 0, 0, 0, 0, 0, D), false).Info.descText);
        // Without a hero the main window shows 0; it doesn't fall back on the role list's 7.
        zqGlobalDatabase.Instance!.mainChar = null;
        Assert.Equal("X[FFFFFF]  (0/30)", Eval(F.Main, R(1, 30, 0, 0, 0, 0, 0, 0, D), false).Info.descText);
    }

    [Fact]
    public void The_main_window_logs_a_kind_it_does_not_handle()
    {
        // cd1 is 9 against a target of 1, enough where kind 51 is handled, so the false comes from
        // the main window not handling the kind.
        Assert.False(Eval(F.Main, R(51, 0, 1, 0, 0, 0, 0, 0, D, cd1: 9), false).Ret);
        Assert.True(LogCount(TaskConditions.NotHandledLog + "51") >= 1);
    }

    /// <summary>
    /// The text is cut at the first opening bracket, be it square, round or full-width, and a space
    /// before it goes too. In the third case the full-width bracket comes first, so the name behind
    /// it is cut off together with the count.
    /// </summary>
    [Theory]
    [InlineData("X[FFFFFF]  (3/5)", "X")]
    [InlineData("X[00FF00]  (5/5)", "X")]
    [InlineData("击败（精英）狼王[FFFFFF]  (0/1)", "击败")]
    [InlineData("X ([ff0000]300/100[b2b2b2])", "X")]
    [InlineData("X[FFFFFF](0/1000)", "X")]
    [InlineData("plain", "plain")]
    public void The_bar_shows_the_description_without_its_progress(string text, string shown) => Assert.Equal(shown, TaskConditions.WithoutProgress(text));
}

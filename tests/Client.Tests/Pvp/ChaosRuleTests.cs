/*
 * Checks the chaos battle mostly through static functions that turn a time, a count or a name into
 * the shown text, so no battle has to run. The last test calls the notice handlers instead and
 * reads what they left on the lobby and fight panels; its calls build on one another in order.
 * Units differ between the rules: seconds for the countdowns and opening windows, milliseconds for
 * the fight's times.
 */
namespace Client.Tests.Pvp;

/// <summary>
/// The chaos battle's rules: the lobby's waiting estimate and opening label, the fight panel's
/// remaining time, streak calls, kill line and wounded countdown, the result's reward with the
/// VIP bonus, the fight clock's low-32-bit seconds, the relive refusal line, the robots' groups,
/// and the notices that set the fight phase and the robots-only flag.
/// </summary>
public sealed class ChaosRuleTests : UiTest
{
    /// <summary>
    /// A second that has begun still counts as left: after 19.2 of the 20 seconds the label shows
    /// 01.
    /// </summary>
    [Theory]
    [InlineData(0f, "20 秒")]
    [InlineData(0.99f, "20 秒")]
    [InlineData(19.2f, "01 秒")]
    [InlineData(25f, "00 秒")]
    public void The_waiting_estimate_counts_down_from_20_and_stops_at_00(float elapsed, string text) =>
        Assert.Equal(text, ChaosEnterPanel.WaitText(elapsed));

    const long H = 3600;

    /// <summary>
    /// Times are seconds of the day. At 12:00 the next window opens at 14:00, so two hours are
    /// left; at 10:30 a window is open and the label is empty.
    /// </summary>
    [Theory]
    [InlineData(9 * H, 3, "[FFFFFF]离活动开始还有 [FF0000]1时0分0秒")]
    [InlineData(10 * H + 1800, 3, "")]
    [InlineData(12 * H, 3, "[FFFFFF]离活动开始还有 [FF0000]2时0分0秒")]
    [InlineData(22 * H, 3, ChaosEnterPanel.DayOverText)]
    // With fewer than three rows the day still ends after the last one.
    [InlineData(16 * H, 2, ChaosEnterPanel.DayOverText)]
    [InlineData(22 * H, 1, ChaosEnterPanel.DayOverText)]
    public void The_opening_label_counts_down_to_the_next_window_and_ends_the_day(long now, int rows, string text)
    {
        (long, long)[] all = [(10 * H, 11 * H), (14 * H, 15 * H), (20 * H, 21 * H)];
        Assert.Equal(text, ChaosEnterPanel.LimitText(all.Take(rows).ToList(), now));
    }

    /// <summary>
    /// Milliseconds are cut to whole seconds before the choice: 20999 gives 20 and warns, 21000
    /// gives 21 and does not. Below one second, negatives included, the mail text takes over.
    /// Minutes run past 59, as there is no hour part.
    /// </summary>
    [Theory]
    [InlineData(61000, "剩余时间：01分01秒", false)]
    [InlineData(20000, "剩余时间：00分20秒", true)]
    [InlineData(20999, "剩余时间：00分20秒", true)]
    [InlineData(21000, "剩余时间：00分21秒", false)]
    [InlineData(999, ChaosFightPanel.MailText, true)]
    [InlineData(3600000, "剩余时间：60分00秒", false)]
    [InlineData(-5000, ChaosFightPanel.MailText, true)]
    public void The_remaining_time_reads_minutes_and_seconds_and_warns_in_the_last_21(int msLeft, string text, bool warn) =>
        Assert.Equal((text, warn), ChaosFightPanel.RemainText(msLeft));

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "$DeadOrAlive/Double_Kill.wav")]
    [InlineData(3, "$DeadOrAlive/triple_kill.wav")]
    [InlineData(6, "$DeadOrAlive/HolyShit.wav")]
    [InlineData(9, "$DeadOrAlive/GodLike.wav")]
    public void A_streak_calls_its_announcer_line(int combo, string? sound) => Assert.Equal(sound, ChaosFightPanel.StreakSound(combo));

    /// <summary>
    /// Names are trimmed, null becomes empty, and an opening bracket turns into [[] so that a name
    /// cannot start a colour tag.
    /// </summary>
    [Fact]
    public void The_kill_line_names_both_and_keeps_names_out_of_the_markup()
    {
        Assert.Equal("[ffffff]A[ff3333] 击杀了 [ffffff]B", ChaosFightPanel.KillLine(" A ", "B"));
        Assert.Equal("[ffffff][ff3333] 击杀了 [ffffff]B", ChaosFightPanel.KillLine(null, "B"));
        Assert.Equal("[ffffff][[]ff0000]x[ff3333] 击杀了 [ffffff]B", ChaosFightPanel.KillLine("[ff0000]x", "B"));
    }

    [Fact]
    public void The_wounded_box_counts_whole_seconds_down_from_5()
    {
        // The steps run from 4.5 down to 0 and the fraction is cut, so each number shows twice.
        // The splits pick out the number between the green tag and the next space.
        var shown = Enumerable.Range(1, 10).Select(k => ChaosFightPanel.ReviveText(5f - 0.5f * k)).ToList();
        Assert.Equal(["4", "4", "3", "3", "2", "2", "1", "1", "0", "0"], shown.Select(t => t.Split("[00ff00]")[1].Split(' ')[0]));
    }

    /// <summary>
    /// The share counts in ten-thousandths and the bonus is rounded up: 3 × 1000 / 10000 = 0.3
    /// gives 1, so 4, while an exact 10 stays 10. The percentage is cut instead, 50 / 100 = 0. The
    /// product 2,000,000 × 1500 is more than an int holds.
    /// </summary>
    [Theory]
    [InlineData(100, 1500, "[fff7ec]115（VIP加成15%）")]
    [InlineData(100, 50, "[fff7ec]101（VIP加成0%）")]
    [InlineData(100, 0, "[fff7ec]100")]
    [InlineData(3, 1000, "[fff7ec]4（VIP加成10%）")]
    [InlineData(7, 1000, "[fff7ec]8（VIP加成10%）")]
    [InlineData(100, 1000, "[fff7ec]110（VIP加成10%）")]
    // A large reward with a large share: the bonus never wraps negative.
    [InlineData(2_000_000, 1500, "[fff7ec]2300000（VIP加成15%）")]
    public void A_reward_shows_its_vip_bonus_rounded_up(int count, int share, string text) =>
        Assert.Equal(text, ChaosResultPanel.RewardText(count, share));

    [Fact]
    public void The_fight_clock_counts_on_the_low_32_bits()
    {
        // The target's low half is 10000 and the clock stands 1000 before the 32-bit wrap, so
        // 11000 ms remain. In the second case the target is 1500 ms past, and the cut goes towards
        // zero: −1.
        Assert.Equal(11, zqActorMsg.SecondsUntil(0x1_0000_2710, 0x0_FFFF_FC18));
        Assert.Equal(-1, zqActorMsg.SecondsUntil(1_000_000 - 1500, 1_000_000));
    }

    [Fact]
    public void A_refused_relive_says_the_seconds_left() =>
        Assert.Equal("can't Relive!  5.5 sec left.", zqActorMsg.ReliveRefusedText(5500));

    [Fact]
    public void Chaos_robots_take_a_group_each_up_to_20_then_a_random_one_of_8_to_18()
    {
        Assert.Equal(GroupIDType.GIT_ChaosA, zqActorMsg.ChaosRobotGroup(0));
        Assert.Equal(GroupIDType.GIT_ChaosM, zqActorMsg.ChaosRobotGroup(12));
        // The group for 13 is random, so it is drawn twenty times; both bounds belong to the
        // range.
        for (int k = 0; k < 20; k++) Assert.InRange((int)zqActorMsg.ChaosRobotGroup(13), 8, 18);
    }

    [Fact]
    public void Time_notices_open_and_close_the_fight_phase_and_robot_notices_of_nine_mean_robots_only()
    {
        zqActorMsg.msg_SCID_CHAOS_TIME_INFO_NTF(0, new SC_CHAOS_TIME_INFO_NTF { m_Type = 2, m_Time = 123_456 });
        Assert.True(ChaosFightPanel.Instance!._startFight);
        Assert.Equal(123_456UL, ChaosFightPanel.Instance._stopTime);
        zqActorMsg.msg_SCID_CHAOS_TIME_INFO_NTF(0, new SC_CHAOS_TIME_INFO_NTF { m_Type = 1, m_Time = 1 });
        Assert.False(ChaosFightPanel.Instance._startFight);

        // Exactly nine sets the flag, and setting it first lets the call with 8 show that it is
        // cleared again. The count decides, as the array holds only nulls.
        zqActorMsg.BuildRobots(9, new SChaosRobotData?[50]);
        Assert.True(ChaosEnterPanel.Instance!.m_bOnlySelfPlayer);
        zqActorMsg.BuildRobots(8, new SChaosRobotData?[50]);
        Assert.False(ChaosEnterPanel.Instance.m_bOnlySelfPlayer);
        zqActorMsg.BuildRobots(10, new SChaosRobotData?[50]);
        Assert.False(ChaosEnterPanel.Instance.m_bOnlySelfPlayer);
    }
}

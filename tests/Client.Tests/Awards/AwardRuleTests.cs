/*
 * Pins the award rules as tables of inputs and expected results. Times, offsets, scores and
 * claimed levels are passed in as arguments, so no clock, server or window is involved. Some rules
 * feed each other: ScorePoints gives the thresholds that ScoreToPoint counts, and FirstClaimable
 * gives the row that LevelScroll turns into an offset.
 */
using System.Globalization;

namespace Client.Tests.Awards;

/// <summary>
/// The award centre's rules without windows: the sign-in's day change, the meal's hours, countdown
/// and speech line, the score line's thresholds, the count labels, the result texts, the level
/// list's scroll and the items pop-up's line places.
/// </summary>
public sealed class AwardRuleTests
{
    /// <summary>
    /// The format has no year, so ParseExact takes the current one; both times of a row fall in the
    /// same year, and a row cannot cross New Year.
    /// </summary>
    static DateTime T(string s) => DateTime.ParseExact(s, "MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// The first two rows bracket the boundary: for a reference at 02:30, 03:59 is too early and
    /// 04:00 is due. A reference at 00:30 is not due at 04:00 of the same date, only on the next.
    /// </summary>
    [Theory]
    // last sign (or login), now → a new day due
    [InlineData("03-10 02:30", "03-10 03:59", false)]
    [InlineData("03-10 02:30", "03-10 04:00", true)]
    [InlineData("03-10 00:30", "03-10 04:00", false)]
    [InlineData("03-10 00:30", "03-11 04:00", true)]
    [InlineData("03-10 23:00", "03-11 03:59", false)]
    [InlineData("03-10 23:00", "03-11 04:00", true)]
    [InlineData("03-10 23:00", "03-12 00:10", true)]
    [InlineData("03-31 23:00", "04-01 05:00", false)]
    public void A_sign_in_day_is_due_once_04_00_passes(string reference, string now, bool due) =>
        Assert.Equal(due, AwardRules.SignDayDue(T(now), T(reference)));

    /// <summary>
    /// The meal is served from 17:00 to 21:59:59 unless eaten. The countdown runs to one second
    /// before 17:00, so 16:30:00 gives 00:29:59 and not 00:30:00.
    /// </summary>
    [Theory]
    // server hour, minute, second, eaten → the empty table's line (null: the chicken is served)
    [InlineData(16, 30, 0, false, "00:29:59 后可享用")]
    [InlineData(10, 0, 0, false, "06:59:59 后可享用")]
    [InlineData(17, 0, 0, false, null)]
    [InlineData(21, 59, 59, false, null)]
    [InlineData(18, 0, 0, true, AwardRules.MealTomorrow)]
    [InlineData(22, 0, 0, true, AwardRules.MealTomorrow)]
    public void The_meal_by_the_servers_hour(int h, int m, int s, bool eaten, string? line)
    {
        bool served = AwardRules.ChickenOffered(h, eaten);
        Assert.Equal(line == null, served);
        if (line != null) Assert.Equal(line, AwardRules.MealWaitText(h, m, s, eaten));
    }

    /// <summary>
    /// The server value is its offset negated, so the shift is (device + server) / 60 hours. For
    /// device -600 that is -18: 17 becomes -1 and wraps to 23, and 22 becomes 4.
    /// </summary>
    [Theory]
    // device offset, server zone value (minus its offset) → the speech line's hours
    [InlineData(480, -480, 17, 22)]
    [InlineData(0, -480, 9, 14)]
    [InlineData(-600, -480, 23, 4)]
    [InlineData(540, -480, 18, 23)]
    public void The_speech_line_gives_the_hours_in_the_devices_zone(int device, short server, int begin, int end)
    {
        Assert.Equal((begin, end), (AwardRules.ZoneHour(17, device, server), AwardRules.ZoneHour(22, device, server)));
        Assert.Contains($"[00ff00]{begin}:00-{end}:00[cbc4ba]", AwardRules.MealSpeech(begin, end));
    }

    /// <summary>
    /// Each box gives a point, with the midpoint to the next box between them, and the last box is
    /// followed by 1.2 times its value. Boxes 10 and 25 give 17.5, rounded to 18; 100 ends in 120.
    /// No boxes give no points.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 40, 60, 80, 100 }, new[] { 20, 30, 40, 50, 60, 70, 80, 90, 100, 120 })]
    [InlineData(new[] { 10, 25, 45, 70, 100 }, new[] { 10, 18, 25, 35, 45, 58, 70, 85, 100, 120 })]
    [InlineData(new[] { 20, 40 }, new[] { 20, 30, 40, 48 })]
    [InlineData(new int[0], new int[0])]
    public void The_score_line_thresholds_follow_the_boxes(int[] boxes, int[] points) => Assert.Equal(points, AwardRules.ScorePoints(boxes));

    /// <summary>
    /// Counts the thresholds reached, with equality included: 55 passes 20, 30, 40 and 50, which
    /// makes 4, and exactly 100 makes 9.
    /// </summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(55, 4)]
    [InlineData(85, 7)]
    [InlineData(100, 9)]
    [InlineData(120, 10)]
    public void A_score_fills_its_segments(long score, int segments) => Assert.Equal(segments, AwardRules.ScoreToPoint(AwardRules.ScorePoints([20, 40, 60, 80, 100]), score));

    /// <summary>
    /// A count of 1 shows no label. Only whole multiples of 10000 are shortened, so 15000 keeps its
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "1万")]
    [InlineData(15000, "15000")]
    [InlineData(30000, "3万")]
    public void Counts_read_as_the_award_centre_writes_them(long count, string text) => Assert.Equal(text, AwardRules.CountText(count));

    /// <summary>
    /// The first two texts end in a zero-width space that the comparison includes. A code outside
    /// the table gets the general failure text.
    /// </summary>
    [Theory]
    [InlineData(10334049, "无效的兑换码\u200B")]
    [InlineData(10334048, "转移服务查询错误，请稍后再试\u200B")]
    [InlineData(10334039, "您已领取过此类礼包")]
    [InlineData(12345, "兑换码兑换失败！")]
    public void A_platform_code_result_has_its_text(int code, string text) => Assert.Equal(text, AwardRules.GiftCodeText(code));

    [Fact]
    public void The_platform_table_has_its_twenty_two_codes() => Assert.Equal(22, AwardRules.giftRetCodeDic.Count);

    [Theory]
    [InlineData(6, "该兑换码无法使用！")]
    [InlineData(7, "兑换码已经被兑换！")]
    [InlineData(8, "道具添加失败，可能背包已满！")]
    [InlineData(0, "兑换码兑换失败！")]
    public void A_refused_activation_code_has_its_box(byte ret, string text) => Assert.Equal(text, AwardRules.ActivationRefusal(ret));

    /// <summary>
    /// Each row of the list adds 130 to the scroll: with 10 and 20 claimed, index 2 gives 260. When
    /// nothing is claimable the index is -1 and the scroll stays 0.
    /// </summary>
    [Theory]
    // hero level, claimed levels → first claimable row and the scroll
    [InlineData(20, new int[0], 0, 0f)]
    [InlineData(35, new[] { 10, 20 }, 2, 260f)]
    [InlineData(5, new int[0], -1, 0f)]
    public void The_level_list_opens_at_its_first_claimable_row(int hero, int[] claimed, int first, float scroll)
    {
        var rows = new[] { 10, 20, 30, 40, 50 }.Select(l => ((uint)l, claimed.Contains(l))).ToList();
        int at = AwardRules.FirstClaimable(rows, hero);
        Assert.Equal((first, scroll), (at, AwardRules.LevelScroll(at)));
    }

    /// <summary>
    /// Up to five lines are centred on 0, so three start at -150. Six start at -300, the same place
    /// as five, and run on to 375 at the narrower spacing.
    /// </summary>
    [Theory]
    [InlineData(6, new float[] { -300, -165, -30, 105, 240, 375 })]
    [InlineData(5, new float[] { -300, -150, 0, 150, 300 })]
    [InlineData(3, new float[] { -150, 0, 150 })]
    [InlineData(1, new float[] { 0 })]
    public void The_pop_ups_lines_sit_150_apart_or_135_when_they_scroll(int n, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, n).Select(k => GetItemTips.LineX(k, n)));

    /// <summary>
    /// Unlike the pop-up, the preview keeps six lines centred: half of 5 × 150 puts the first at
    /// -375.
    /// </summary>
    [Fact]
    public void The_preview_spreads_all_its_lines_150_apart() =>
        Assert.Equal(new float[] { -375, -225, -75, 75, 225, 375 }, Enumerable.Range(0, 6).Select(k => zqRewardPreview.LineX(k, 6)));
}

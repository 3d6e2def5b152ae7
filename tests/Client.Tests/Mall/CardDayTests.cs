/*
 * Checks the two date rules of CardDays, days left and claimed today, with fixed times passed in,
 * so the machine's clock plays no part. Both rest on the same idea: a time before 04:00 still
 * belongs to the previous day.
 */
namespace Client.Tests.Mall;

/// <summary>The cards' day rules, a card day running from 04:00 to 04:00 (local times).</summary>
public sealed class CardDayTests
{
    static DateTime D(int year, int dayOfYear, int hour) => new DateTime(year, 1, 1).AddDays(dayOfYear - 1).AddHours(hour);

    /// <summary>
    /// A card begun on day 100 at 02:00 belongs to card day 99, so at 05:00 one day has passed and
    /// 29 remain. After 100 days the result stops at 0.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 100, 15, 30)]
    [InlineData(100, 10, 101, 3, 30)]
    [InlineData(100, 10, 101, 5, 29)]
    [InlineData(100, 2, 100, 3, 30)]
    [InlineData(100, 2, 100, 5, 29)]
    [InlineData(100, 2, 101, 3, 29)]
    [InlineData(100, 10, 200, 10, 0)]
    public void Days_left_count_the_card_days_since_the_card_began(int beginDay, int beginHour, int nowDay, int nowHour, int left) =>
        Assert.Equal(left, CardDays.DaysLeft(D(2026, nowDay, nowHour), D(2026, beginDay, beginHour), 30));

    [Fact]
    public void Days_left_run_across_the_year_end_leap_years_included()
    {
        Assert.Equal(23, CardDays.DaysLeft(new DateTime(2026, 1, 2, 10, 0, 0), new DateTime(2025, 12, 26, 10, 0, 0), 30));
        // 2024 has 366 days, so 25 December to 2 January is 8 days and 30 - 8 = 22.
        Assert.Equal(22, CardDays.DaysLeft(new DateTime(2025, 1, 2, 10, 0, 0), new DateTime(2024, 12, 25, 10, 0, 0), 30));
    }

    /// <summary>
    /// 04:00 itself opens the new card day, while 03:59 still closes the old one.
    /// </summary>
    [Theory]
    [InlineData("2026-03-07 05:00", "2026-03-07 23:00", true)]
    [InlineData("2026-03-07 05:00", "2026-03-08 03:59", true)]
    [InlineData("2026-03-07 05:00", "2026-03-08 04:00", false)]
    [InlineData("2026-03-07 02:00", "2026-03-07 03:00", true)]
    [InlineData("2026-03-07 02:00", "2026-03-07 05:00", false)]
    [InlineData("2026-03-06 23:00", "2026-03-07 03:00", true)]
    [InlineData("2026-03-06 23:00", "2026-03-07 04:00", false)]
    [InlineData("2024-12-31 22:00", "2025-01-01 02:00", true)]
    public void A_claim_counts_for_the_card_day_it_was_made_in(string claim, string now, bool claimed) =>
        Assert.Equal(claimed, CardDays.ClaimedToday(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(claim, System.Globalization.CultureInfo.InvariantCulture)));
}

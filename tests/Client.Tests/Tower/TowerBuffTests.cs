/*
 * Drives the buff flight and the treasure box animation by calling Step with fixed time slices, so
 * the stages can be checked without a real clock. Both report a stage in the step that reaches it
 * and None otherwise, and Start has to come before the steps. The card tests between them are
 * plain calls of static text and column helpers.
 */
namespace Client.Tests.Tower;

/// <summary>The buff floors' rules: a bought buff's flight on a stepped clock, the cards' property lines and the floor columns they read.</summary>
public sealed class TowerBuffTests
{
    [Fact]
    public void The_flight_flies_at_half_a_second_flashes_a_second_later_and_names_the_buff_a_quarter_later()
    {
        // The last wait of 0.25 s is not a whole number of 0.1 s steps, so Done comes at the third
        // step after Flash, at 18 tenths.
        var fly = new TowerBuffFlight();
        fly.Start(1);
        var reached = new List<(int Tenths, TowerBuffFlight.Stage Stage)>();
        // Tenths of a second, as a stepped clock: the stages come when each wait is used up.
        for (int t = 1; t <= 30; t++)
            if (fly.Step(0.1f) is var s and not TowerBuffFlight.Stage.None) reached.Add((t, s));
        Assert.Equal([(5, TowerBuffFlight.Stage.Fly), (15, TowerBuffFlight.Stage.Flash), (18, TowerBuffFlight.Stage.Done)], reached);
        Assert.False(fly.Running);
        Assert.Equal(1, fly.Index);
    }

    [Fact]
    public void A_flight_started_again_begins_from_its_first_wait_and_a_stopped_one_does_nothing()
    {
        var fly = new TowerBuffFlight();
        // The 0.6 s step already passes the first wait. After the second Start the full 0.5 s is
        // due again: 0.4 gives nothing, 0.1 more gives Fly.
        fly.Start(0);
        fly.Step(0.6f);
        fly.Start(2);
        Assert.Equal(TowerBuffFlight.Stage.None, fly.Step(0.4f));
        Assert.Equal(TowerBuffFlight.Stage.Fly, fly.Step(0.1f));
        fly.Stop();
        Assert.Equal(TowerBuffFlight.Stage.None, fly.Step(5f));
    }

    /// <summary>
    /// The value is in hundredths of a percent and cut, not rounded: 999 gives 9. Property 9 has no
    /// name here and shows the bare number.
    /// </summary>
    [Theory]
    [InlineData(69, 1250, "伤害+12%")]
    [InlineData(5, 999, "生命+9%")]
    [InlineData(9, 500, "+5%")]
    public void A_card_names_damage_and_life_and_shows_whole_percents(int property, int value, string text) =>
        Assert.Equal(text, zqUIFmTowerBuffIcon.PropText(property, value));

    [Theory]
    [InlineData(0, "TowerBuff1.Cost")]
    [InlineData(1, "TowerBuff2.Cost")]
    [InlineData(2, "TowerBuff3.Cost")]
    [InlineData(7, "TowerBuff3.Cost")]
    public void A_card_reads_its_floor_column_by_index_any_other_as_the_third(int index, string column) =>
        Assert.Equal(column, zqUIFmTowerBuffIcon.OfferColumn(index, "Cost"));
}

/// <summary>A treasure box's opening on a stepped clock (hundredths of a second).</summary>
public sealed class TowerBoxAnimationTests
{
    /// <summary>
    /// Collects each reported stage with its step number. The loop ends when the box clears its
    /// playing flag, or after 5 s so that a box that never finishes can't hang the test.
    /// </summary>
    static List<(int Hundredths, TowerBoxAnimation.Stage Stage)> Run(bool again)
    {
        var box = new TowerBoxAnimation();
        box.Start(again);
        var reached = new List<(int, TowerBoxAnimation.Stage)>();
        for (int t = 1; t <= 500 && box.m_bPlayBoxMoveAnm; t++)
            if (box.Step(0.01f) is var s and not TowerBoxAnimation.Stage.None) reached.Add((t, s));
        return reached;
    }

    [Fact]
    public void The_first_box_flies_for_two_thirds_of_a_second_opens_for_three_and_then_gives_its_rewards()
    {
        var r = Run(false);
        Assert.Equal([TowerBoxAnimation.Stage.Flight, TowerBoxAnimation.Stage.Opening, TowerBoxAnimation.Stage.Open, TowerBoxAnimation.Stage.Rewards], r.Select(x => x.Stage));
        Assert.Equal(1, r[0].Hundredths);
        // Ranges instead of exact steps, because adding 0.01f repeatedly drifts: two thirds of a
        // second is about 67 steps, and three seconds more about 367.
        Assert.InRange(r[1].Hundredths, 67, 68);
        Assert.InRange(r[3].Hundredths, 367, 370);
    }

    [Fact]
    public void A_later_box_starts_at_the_centre_and_gives_its_rewards_after_the_short_opening()
    {
        var r = Run(true);
        Assert.Equal([TowerBoxAnimation.Stage.Opening, TowerBoxAnimation.Stage.Open, TowerBoxAnimation.Stage.Rewards], r.Select(x => x.Stage));
        Assert.Equal(1, r[0].Hundredths);
        Assert.InRange(r[2].Hundredths, 128, 130);
    }
}

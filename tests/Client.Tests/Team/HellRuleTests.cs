namespace Client.Tests.Team;

/// <summary>The hell lobby's and run's rules: the member cards' order, the run's clock text, the pet rows and the tickets' sum.</summary>
public sealed class HellRuleTests
{
    [Theory]
    // the player's index in the team → the card of member 0, 1, 2
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(1, new[] { 1, 0, 2 })]
    [InlineData(2, new[] { 2, 0, 1 })]
    // not in the member list (a broadcast before the player's own join): team order
    [InlineData(-1, new[] { 0, 1, 2 })]
    public void The_players_own_card_comes_first_and_the_others_keep_their_order(int me, int[] cards) =>
        Assert.Equal(cards, zqTeamMgr.CardOrder(me));

    [Theory]
    [InlineData(600f, "剩余时间 10:00")]
    [InlineData(59.9f, "剩余时间 00:59")]
    [InlineData(61.5f, "剩余时间 01:01")]
    [InlineData(0.4f, "剩余时间 00:00")]
    public void The_run_clock_shows_whole_minutes_and_seconds(float left, string text) =>
        Assert.Equal(text, zqTeamMgr.LeftTimeText(left));

    [Fact]
    public void A_pet_row_skips_empty_ids_and_keeps_the_order()
    {
        Assert.Equal([2004, 2002], zqTeamMgr.PetIds([0, 2004, 0, 2002, 0]));
        Assert.Empty(zqTeamMgr.PetIds(null));
    }

    [Fact]
    public void The_hell_info_keeps_one_record_per_scene_and_drops_empty_records()
    {
        var mgr = new zqTeamMgr();
        mgr.UpdateHellPetList([new SHELLPet { m_HellSceneID = 3101 }, null, new SHELLPet { m_HellSceneID = 0 }, new SHELLPet { m_HellSceneID = 3102 }]);
        Assert.Equal([3101, 3102], mgr.hellPets.Keys.Order());
        Assert.Null(mgr.GetHellPet(9));
        // A scene listed twice keeps its first record.
        mgr.UpdateHellPetList([new SHELLPet { m_HellSceneID = 5, m_HellBlocks = [1, 0, 0, 0, 0, 0, 0, 0, 0, 0] }, new SHELLPet { m_HellSceneID = 5 }]);
        Assert.Equal(1, mgr.GetHellPet(5)!.m_HellBlocks[0]);
    }

    [Theory]
    // held tickets of every kind together, the cost → the start goes on
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(0, 0, true)]
    public void The_start_needs_the_tickets_of_every_kind_together(int held, int cost, bool enough) =>
        Assert.Equal(enough, zqTeamMgr.TicketsEnough(held, cost));
}

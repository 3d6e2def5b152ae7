using Card = ZQ.zqGuildBossCard;

namespace Client.Tests.GuildBoss;

/// <summary>
/// The guild boss list's cards: what each offers by the boss's state, the player's place in the
/// guild, challenges used and level; the counters; and the summon's checks in their order.
/// </summary>
public sealed class GuildBossCardTests : UiTest
{
    static readonly GuildBossLevelItem Row = new()
    {
        iTID = 3, strName = "暗影领主", iMaxHP = 1_000_000, iAttackCount = 3, iSummonCount = 3, iPlayerLevel = 25, iNeedGuildLevel = 5, iCostGuildActivity = 300,
    };

    static SGuildBoss Boss(byte state, int summons = 0) => new() { m_UID = 11, m_TID = 3, m_State = state, m_SummonCount = summons };

    public GuildBossCardTests()
    {
        zqConfDataMgr.Instance.m_guildBossLevelDB.Clear();
        zqConfDataMgr.Instance.m_guildBossLevelDB.Add(Row);
        zqGuildBossMgr.Instance!.ClearData();
    }

    public static TheoryData<byte, bool, int, int, int, int> States => new()
    {
        // state, officer, summons used, challenges used, player level → card state
        { 1, false, 1, 0, 25, Card.StateChallenge },
        { 3, false, 1, 2, 30, Card.StateChallenge },
        { 1, true, 1, 3, 30, Card.StateView },        // challenges used up
        { 1, false, 1, 0, 24, Card.StateView },       // level short
        { 6, true, 0, 0, 30, Card.StateSummon },
        { 6, true, 3, 0, 30, Card.StateView },        // no summons left: not a summon card
        { 6, false, 0, 0, 30, Card.StateView },       // a member sees a ready boss only to look at
        { 4, true, 1, 0, 30, Card.StateView },
        { 2, false, 1, 0, 30, Card.StateView },
        { 5, true, 1, 0, 30, Card.StateView },
    };

    [Theory, MemberData(nameof(States))]
    public void A_card_offers_by_the_boss_state_the_players_place_challenges_and_level(byte state, bool officer, int summons, int used, int level, int expected) =>
        Assert.Equal(expected, Card.StateOf(Row, Boss(state, summons), officer, used, level));

    [Fact]
    public void The_counters_show_what_is_left_of_the_configured_counts_and_never_below_zero()
    {
        Assert.Equal(("召唤次数:", "2/3", 2), Card.Counter(Card.StateSummon, Row, Boss(6, 1), 0));
        Assert.Equal(("挑战次数:", "1/3", 1), Card.Counter(Card.StateChallenge, Row, Boss(1), 2));
        Assert.Equal(("挑战次数:", "0/3", 0), Card.Counter(Card.StateView, Row, Boss(1), 5));
        Assert.Null(Card.Counter(Card.StateNone, Row, Boss(1), 0));
        Assert.Equal([false, true, true, false], new[] { 0, 1, 2, 3 }.Select(Card.IsOfficer));
    }

    [Fact]
    public void The_summon_checks_run_in_order_and_pass_only_when_all_hold()
    {
        Assert.Equal("会长或者副会长才能召唤公会BOSS！", Card.SummonRefusal(3, 3, 9, 9999));
        Assert.Equal("公会BOSS模板数据有误！", Card.SummonRefusal(4, 1, 9, 9999));
        Assert.Equal("服务器端没有该BOSS的数据！", Card.SummonRefusal(3, 2, 9, 9999));
        var boss = Boss(1);
        zqGuildBossMgr.Instance!.m_GuildBossList.Add(boss);
        Assert.Equal("公会等级不足,无法召唤！", Card.SummonRefusal(3, 1, 4, 9999));
        Assert.Equal("公会活跃度不足,无法召唤！", Card.SummonRefusal(3, 1, 5, 299));
        Assert.Equal("暂时还不能召唤该BOSS！", Card.SummonRefusal(3, 1, 5, 300));
        boss.m_State = 6;
        boss.m_SummonCount = 3;
        Assert.Equal("召唤次数不足！", Card.SummonRefusal(3, 1, 5, 300));
        boss.m_SummonCount = 2;
        Assert.Null(Card.SummonRefusal(3, 1, 5, 300));
    }
}

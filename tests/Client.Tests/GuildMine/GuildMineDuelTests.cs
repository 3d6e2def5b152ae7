/*
 * Drives the mine's pet duel without a running game loop: `Arm` hands the manager one own pet and
 * two rivals, and each test then advances time through `Step`, whose first argument is game time
 * and second real time. Deaths reach the manager as soon as `Kill` empties a pet's HP, with no
 * step between. The outcome is read from the manager's flags and from the result requests caught
 * by the wire tap, where 0 is a win and 1 a loss.
 */
using Client.Tests.Combat;

namespace Client.Tests.GuildMine;

/// <summary>
/// The mine's pet duel on a stepped clock: the ready phase ends once 5.9 s of game time have
/// passed, a win is reported two seconds of real time later whatever the time scale, a loss at
/// once, the time-out as one loss, and nothing after the duel is decided.
/// </summary>
public sealed class GuildMineDuelTests : CombatLevelTestBase
{
    readonly WireTap net;
    readonly zqGuildMineMgr mgr;

    public GuildMineDuelTests()
    {
        // The tap connects the client of the life the base class started.
        net = new();
        mgr = zqGuildMineMgr.Instance!;
        mgr.ClearData();
        // The result request names the enemy in the slot that `m_iPirateIndex` points to, so slot
        // 0 needs an enemy before a duel is armed; mine 1003 is what the win test looks for.
        mgr.mLstSearchEnemy[0] = new SSearchEnemy { m_EnemyMineID = 1003, m_EnemyDBID = 99 };
        mgr.mLstMyAtkPetDBID[0] = 41;
        GuildMineModule.State.m_iPirateIndex = 0;
    }

    public override void Dispose()
    {
        net.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reports already read stay in the tap's list, so a later `Assert.Single` proves that no
    /// second one followed.
    /// </summary>
    List<SPirateMineResultReq> Results()
    {
        net.Drain();
        return net.SentOf<CS_GUILD_PIRATE_MINE_RESULE_REQ>().Select(r => r.m_PirateMineResultReq).ToList();
    }

    BasedFighter Pet(string name, GroupIDType group) => Fighter(name, Vector3.Zero, group, 500);
    static void Kill(zqGameActor a) => a.AddHP(-a.GetCurrentHP());

    (BasedFighter Own, BasedFighter R1, BasedFighter R2) Arm()
    {
        var own = Pet("own", GroupIDType.GIT_PlayerA);
        var r1 = Pet("rival1", GroupIDType.GIT_MonsterA);
        var r2 = Pet("rival2", GroupIDType.GIT_MonsterA);
        mgr.ArmDuel([own], [r1, r2]);
        mgr.StartPK();
        return (own, r1, r2);
    }

    [Fact]
    public void The_fight_starts_after_the_ready_time_and_the_last_rival_pet_wins_reported_two_real_seconds_later_at_any_time_scale()
    {
        var (_, r1, r2) = Arm();
        // Eleven half-second steps make 5.5 s, still short of the ready time; the twelfth brings
        // 6.0 s and starts the fight.
        for (int i = 0; i < 11; i++) mgr.Step(0.5f, 0.5f);
        Assert.Equal(eCountDownType.eCDT_pvpReady, mgr.m_eCountDownType);
        mgr.Step(0.5f, 0.5f);
        Assert.Equal(eCountDownType.eCDT_pvp, mgr.m_eCountDownType);
        Kill(r1);
        Assert.False(mgr.m_bDecided);
        Kill(r2);
        Assert.True(mgr.m_bDecided && mgr.mbWin && mgr.m_bDelaySendMsg);
        // The game is frozen (time scale 0): only real time counts toward the report.
        for (int i = 0; i < 19; i++) mgr.Step(0f, 0.1f);
        Assert.Empty(Results());
        mgr.Step(0f, 0.1f);
        var sent = Results();
        Assert.Equal([(0, 1003u)], sent.Select(r => ((int)r.m_Result, r.m_Enemy.m_EnemyMineID)));
        mgr.Step(0f, 5f);
        Assert.Single(Results());
    }

    [Fact]
    public void The_last_own_pet_loses_at_once_and_a_late_death_changes_nothing()
    {
        var (own, r1, r2) = Arm();
        for (int i = 0; i < 13; i++) mgr.Step(0.5f, 0.5f);
        Kill(own);
        Assert.Equal([1], Results().Select(r => (int)r.m_Result));
        Kill(r1);
        Kill(r2);
        // Three real seconds would be enough to send a delayed win, had the late rival deaths
        // started one.
        mgr.Step(1f, 3f);
        Assert.Single(Results());
        Assert.False(mgr.m_bDelaySendMsg);
    }

    [Fact]
    public void The_fight_times_out_as_one_loss()
    {
        Arm();
        for (int i = 0; i < 12; i++) mgr.Step(0.5f, 0.5f);
        // After the ready phase, 240 half-second steps make 120 s of fighting with nothing sent
        // yet; the step after them brings the loss.
        for (int i = 0; i < 240; i++) mgr.Step(0.5f, 0.5f);
        Assert.Empty(Results());
        mgr.Step(0.5f, 0.5f);
        Assert.Equal([1], Results().Select(r => (int)r.m_Result));
        mgr.Step(0.5f, 0.5f);
        Assert.Single(Results());
    }

    [Fact]
    public void Giving_up_is_one_loss()
    {
        var (own, _, _) = Arm();
        for (int i = 0; i < 13; i++) mgr.Step(0.5f, 0.5f);
        mgr.BackTown();
        mgr.BackTown();
        Assert.Equal([1], Results().Select(r => (int)r.m_Result));
        Assert.True(own.GetCurrentHP() <= 0);
    }

    [Fact]
    public void The_hidden_rival_character_falling_wins_nothing_while_a_defender_fights_or_is_still_loading()
    {
        var (_, r1, r2) = Arm();
        for (int i = 0; i < 13; i++) mgr.Step(0.5f, 0.5f);
        // One defender counts as still loading, so even with both rivals on the field dead the
        // duel stays open. Lowering the count decides nothing by itself; the next `KillPVPRival`
        // call makes the check.
        mgr.m_unLoadPetCount = 1;
        Kill(r1);
        mgr.KillPVPRival(null);
        Assert.False(mgr.m_bDecided);
        Kill(r2);
        Assert.False(mgr.m_bDecided);
        mgr.m_unLoadPetCount = 0;
        mgr.KillPVPRival(null);
        Assert.True(mgr.m_bDecided && mgr.mbWin && mgr.m_bDelaySendMsg);
    }
}

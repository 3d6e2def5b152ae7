/*
 * Plays whole duels against the tower manager without a scene: the constructor places a hero and a
 * rival, Arm starts the duel, and the tests then step the countdown or kill fighters. A death made
 * through AddHP reaches the manager, which decides the duel and sends a result request. Results
 * reads those requests from the wire tap, where m_Result 0 is a win and 1 a loss.
 */
using Client.Tests.Combat;
using ZQ.Net;

namespace Client.Tests.Tower;

/// <summary>
/// The tower's duel on a stepped clock: the ready phase ends once, the fight times out as one loss,
/// each death path, and a duel once decided stays decided (late deaths send nothing).
/// </summary>
public sealed class TowerDuelTests : CombatLevelTestBase
{
    readonly WireTap net;
    readonly zqFmTowerManager mgr;
    readonly BasedFighter hero, rival;

    public TowerDuelTests()
    {
        // The tap connects the client of the life the base class started.
        net = new();
        mgr = zqFmTowerManager.Instance!;
        // Floor 4 is set by hand so that the result request has a floor id to carry, which the
        // time-out test checks.
        mgr.m_CurTowerID = 4;
        hero = Hero(Vector3.Zero);
        rival = Monster("rival", new Vector3(0, 0, 6));
        zqGlobalDatabase.Instance!.mainChar = hero;
    }

    public override void Dispose()
    {
        zqGlobalDatabase.Instance!.mainChar = null;
        net.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Drains the socket first, then returns what was sent since the test began, not just since the
    /// last call. A second Assert.Single therefore proves that nothing more was sent.
    /// </summary>
    List<CS_FMTOWER_RESULT_REQ> Results()
    {
        net.Drain();
        return net.SentOf<CS_FMTOWER_RESULT_REQ>().ToList();
    }

    /// <summary>
    /// A pet counts as the hero's own through the Retainer list, so it is added there besides being
    /// put in the hero's group.
    /// </summary>
    BasedFighter OwnPet(string name)
    {
        var p = Fighter(name, new Vector3(1, 0, 0), GroupIDType.GIT_PlayerA, 500);
        hero.Retainer.Add(p);
        return p;
    }

    static void Kill(zqGameActor a) => a.AddHP(-a.GetCurrentHP());

    /// <summary>
    /// The win buff needs its configuration before the duel ends, since the winning hero receives
    /// it. The rival is handed over before StartPK begins the ready phase.
    /// </summary>
    void Arm()
    {
        Client.Tests.Actors.CharacterRig.PropertyBuff(zqFmTowerManager.WinBuff, 11, 1);
        mgr.InitPVPRival(rival);
        mgr.StartPK();
    }

    [Fact]
    public void The_ready_phase_ends_once_and_the_fight_times_out_as_one_loss()
    {
        Arm();
        Assert.Equal(eCountDownType.eCDT_pvpReady, mgr.m_eCountDownType);
        // 5.5 s of the 5.9 s ready phase: the fight has not begun; the 12th half second ends the phase.
        for (int i = 0; i < 11; i++) mgr.Step(0.5f);
        Assert.Equal(eCountDownType.eCDT_pvpReady, mgr.m_eCountDownType);
        mgr.Step(0.5f);
        Assert.Equal(eCountDownType.eCDT_pvp, mgr.m_eCountDownType);
        // The fight starts with its full time; the 0.1 s by which the last step overran the ready
        // phase is not taken off.
        Assert.Equal(zqFmTowerManager.ms_pkTime, mgr.m_fCountDown);
        // 240 half seconds make 120 s and still send nothing; the step after them brings the loss.
        for (int i = 0; i < 240; i++) mgr.Step(0.5f);
        Assert.Empty(Results());
        mgr.Step(0.5f);
        var sent = Results();
        Assert.Single(sent);
        Assert.Equal((1, 4), (sent[0].m_Result, sent[0].m_TowerID));
        Assert.True(zqFmTowerManager.bFmTowerFail);
        Assert.Equal(ResultType.Fail, zqUICharacter.Instance!.resultType);
        // A rival dying after the time-out changes nothing.
        Kill(rival);
        Assert.Single(Results());
        Assert.True(zqFmTowerManager.bFmTowerFail);
    }

    [Fact]
    public void The_hero_dying_hands_the_camera_to_a_living_pet_and_that_pets_death_is_the_one_loss()
    {
        var pet = OwnPet("pet");
        Arm();
        Kill(hero);
        // The hero's death alone does not lose the duel while a pet of his is alive.
        Assert.Empty(Results());
        Kill(pet);
        var sent = Results();
        Assert.Single(sent);
        Assert.Equal(1, sent[0].m_Result);
    }

    [Fact]
    public void An_own_pet_dying_while_the_hero_lives_does_nothing()
    {
        var pet = OwnPet("pet");
        Arm();
        Kill(pet);
        Assert.Empty(Results());
        Assert.False(mgr.m_bDecided);
    }

    [Fact]
    public void The_rival_dying_while_its_pet_lives_does_nothing_and_the_pets_death_wins_at_once()
    {
        Arm();
        var rivalPet = Monster("rivalpet", new Vector3(1, 0, 6));
        // The rival's side is lost only when its registered pets are dead too, so this pet has to
        // be added before the rival is killed.
        mgr.AddRivalPet(rivalPet);
        Kill(rival);
        Assert.Empty(Results());
        Kill(rivalPet);
        var sent = Results();
        Assert.Single(sent);
        Assert.Equal(0, sent[0].m_Result);
        Assert.False(zqFmTowerManager.bFmTowerFail);
        Assert.True(mgr.mbWin);
        Assert.Contains(hero.buffs, b => b.templateId == zqFmTowerManager.WinBuff);
        // The settlement's statistics button opens the damage statistics.
        var ui = zqUICharacter.Instance!;
        Assert.Equal(("zdtj", (Action)mgr.FightStatistics), (ui.resultBtn2, ui.resultBtnEvent2));
    }

    [Fact]
    public void Giving_up_with_living_pets_kills_the_own_side_and_reports_exactly_one_loss()
    {
        var a = OwnPet("a");
        var b = OwnPet("b");
        Arm();
        // Both calls are made in a row and the own side's three deaths follow, yet they must add
        // up to one request.
        mgr.TickEnd();
        mgr.BackTown();
        Assert.False(a.GetCurrentHP() > 0 || b.GetCurrentHP() > 0 || hero.GetCurrentHP() > 0);
        var sent = Results();
        Assert.Single(sent);
        Assert.Equal(1, sent[0].m_Result);
    }

    [Fact]
    public void Outside_a_duel_the_give_up_and_the_steps_send_nothing()
    {
        mgr.KillMe(null);
        // 200 s would run through the ready phase and the fight together, had a duel been started.
        mgr.Step(200f);
        Assert.Empty(Results());
    }
}

/*
 * Checks which casts an idle fighter accepts, which refusal code comes back through the ref
 * argument, and what an accepted cast changes. The constructor rebuilds the hero for every test:
 * clips, passive states, the skills Slash (1101, one step costing 30 SP) and Roll (1002), then two
 * frames that bring the state machine to idle. The tests set SP, debuff states or a skill's state
 * by hand and call CastSkill, directly or through Cast, which drops the bool result and returns
 * the code.
 */
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Actors;

public class CastSkillTests : ActorLevelTestBase
{
    readonly FighterActor Hero;
    readonly zqSkill Slash, Roll;

    public CastSkillTests()
    {
        Hero = Spawn<FighterActor>("hero", Vector3.Zero);
        // These names must match the clips that the passive states and the two steps ask for.
        FightRig.Clips(Hero, ("idle", 1f), ("run", 1f), ("die", 1f), ("stun", 1f), ("slash", 1f), ("roll", 0.5f));
        FightRig.Passives(Hero);
        Slash = FightRig.Skill(Hero, 1101, 1500, FightRig.Step(110101, 110101, "slash", [5000], cost: 30));
        Roll = FightRig.Skill(Hero, 1002, 3000, FightRig.Step(100201, 100201, "roll", null));
        Frame();
        Frame();
        Assert.Same(Hero.logicTSM.idle, Hero.logicTSM.statePointer);
    }

    int Cast(int id)
    {
        // CastSkill gets -1 to start with, so a returned -1 means that no code was written.
        int err = -1;
        Hero.CastSkill(id, ref err);
        return err;
    }

    [Fact]
    public void Sp_comes_first_then_hold_then_stun()
    {
        // SP 0 and the stun both stand against the cast, and code 1 shows that the SP check wins.
        Hero.Property!.SP = 0;
        Hero.AddDebuffState(CREATURE_ACTION_STATE_STUN, false);
        Assert.Equal(1, Cast(1101));
        Hero.Property.SP = 50;
        Hero.AddDebuffState(CREATURE_ACTION_STATE_HOLD, false);
        Assert.Equal(2, Cast(1101));
        Hero.RemoveDebuffState(CREATURE_ACTION_STATE_HOLD);
        Assert.Equal(3, Cast(1101));
    }

    [Fact]
    public void A_knocked_back_actor_is_refused_without_a_code_even_with_skills_locked()
    {
        Hero.AddDebuffState(CREATURE_ACTION_STATE_TELEPORT, false);
        Hero.AddDebuffState(CREATURE_ACTION_STATE_LIMIT_SKILL, false);
        Assert.Equal(-1, Cast(1101));
        Hero.RemoveDebuffState(CREATURE_ACTION_STATE_TELEPORT);
        Assert.Equal(4, Cast(1101));
    }

    [Fact]
    public void The_forbidden_roll_gets_code_five_and_other_skills_pass()
    {
        Hero.AddDebuffState(CREATURE_ACTION_STATE_FORBIDROLL, false);
        Assert.Equal(5, Cast(1002));
        int err = -1;
        Assert.True(Hero.CastSkill(1101, ref err));
        Assert.Equal(-1, err);
    }

    [Fact]
    public void A_cooling_skill_is_refused_with_the_code_untouched_and_unknown_skills_are_refused()
    {
        Slash.skillState = zqSkill.StateCooling;
        int err = -1;
        Assert.False(Hero.CastSkill(1101, ref err));
        Assert.Equal(-1, err);
        Assert.False(Hero.CastSkill(4242));
        // The state goes back to ready, so the refusal below comes from the disabled flag and not
        // from cooling.
        Slash.skillEnabled = false;
        Slash.skillState = zqSkill.StateReady;
        Assert.False(Hero.CastSkill(1101));
    }

    [Fact]
    public void In_guild_war_the_roll_is_cast_only_when_ready()
    {
        // Outside guild war a Roll still in use is accepted and turns the hero; the same state is
        // refused with the level type changed.
        Roll.skillState = zqSkill.StateInUse;
        Assert.True(Hero.CastSkill(1002, Vector3.UnitX));
        Assert.Equal(Vector3.UnitX, Hero.TargetFaceDirection);
        Level.levelType = ZQ.zqGameLevel.LevelType.GuildWar;
        Roll.skillState = zqSkill.StateInUse;
        Assert.False(Hero.CastSkill(1002));
    }

    [Fact]
    public void A_cast_from_idle_starts_the_first_step_and_spends_its_cost()
    {
        Assert.True(Hero.CastSkill(1101));
        Assert.Same(Slash.actionStateList[0], Hero.logicTSM.statePointer);
        Assert.Same(Slash, Hero.logicTSM._currentSkill);
        Assert.Equal(zqSkill.StateInUse, Slash.skillState);
        // The hero spawns with 50 SP: 50 - 30 = 20.
        Assert.Equal(20, Hero.GetCurrentSP());
    }

    [Fact]
    public void A_second_skill_never_reaches_the_combo_window()
    {
        Slash.m_bSecondSkill = true;
        Hero.actionStateTimer.begin(Hero, Slash.actionStateList[0], 5f, 0);
        Assert.True(Hero.CastSkill(1101));
        // The cast returns true, yet the state machine stays in idle.
        Assert.Same(Hero.logicTSM.idle, Hero.logicTSM.statePointer);
    }
}

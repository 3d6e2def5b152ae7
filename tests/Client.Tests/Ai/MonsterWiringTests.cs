using Client.Tests.Actors;
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.Ai;

/// <summary>The real monster class makes its controller from its table row and ticks it in its own frame.</summary>
public sealed class MonsterWiringTests : AiTestBase
{
    readonly CharacterRecorder m_rec = new CharacterRecorder().Install();

    public MonsterWiringTests()
    {
        m_rec.Install();
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    [Fact]
    public void A_table_monster_notices_a_player_inside_its_eye_size_and_a_hurt_wakes_it_from_farther()
    {
        Conf.m_MonsterSkillInfo = new zqHashtable();
        Conf.m_MonsterSkillAction = new zqHashtable();
        MonsterRow(20001);
        var m = Monster<zqGameMonster>("wolf", Vector3.Zero, 20001, true);
        Frame();
        var ai = Assert.IsType<MonsterAutoFight>(m.mAutoFight);
        var far = Spawn<AiFighter>("far", new Vector3(0f, 0f, 10f), GroupIDType.GIT_PlayerA);
        far.actorType = ActorType.AT_Player;
        RunFor(1f);
        Assert.Null(ai.GetAttackTarget());
        var near = Spawn<AiFighter>("near", new Vector3(0f, 0f, 7f), GroupIDType.GIT_PlayerA);
        near.actorType = ActorType.AT_Player;
        Assert.True(Run(() => ai.GetAttackTarget() != null, 0.6f), "the monster's frame did not tick its controller");
        Assert.Same(near, ai.GetAttackTarget());

        // A second monster of the row, hurt from beyond its eye size, turns on the attacker.
        var other = Monster<zqGameMonster>("other", new Vector3(30f, 0f, 0f), 20001, true);
        Frame();
        other.OnHurt(new DamageResult { damage = 10, attracker = far, DamageEffect = Protocol.HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP });
        Assert.Same(far, ((AutoFight)other.mAutoFight!).GetAttackTarget());
    }
}

/*
 * Checks the strike and heal arithmetic of zqBattleSystem at two depths: CalculateAttack on
 * hand-built property records, and testHurt on spawned actors whose HP, states and bubbles are
 * read back. Where chance matters, a QueuedRandom goes into ClientServices.Current.Random before
 * the call, so the number and order of draws is part of what a test fixes. The hit draw comes
 * first, followed by the critical draw or, for a strike without power, the draw that becomes the
 * damage. Pair supplies the usual hero, wolf and one-step action.
 */
using Client.Tests.Actors;
using static Protocol.HeaderProto.ECreatureActionState;
using static ZQ.ImageFontWnd.BubbleType;

namespace Client.Tests.Combat;

/// <summary>Hands out the draws a test queues, in order; runs out loudly.</summary>
public sealed class QueuedRandom(params int[] ints) : IFightRandom
{
    /// <summary>
    /// Draws leave in constructor order. Dequeue throws on an empty queue, so one draw more than
    /// expected fails the test, while draws left over go unnoticed.
    /// </summary>
    readonly Queue<int> _ints = new(ints);
    public readonly Queue<float> Floats = new();
    public int Range(int minInclusive, int maxExclusive)
    {
        int v = _ints.Dequeue();
        // The queued value must be one the caller could really have drawn, so a changed range in
        // the battle code shows up here and not as an odd damage figure.
        Assert.InRange(v, minInclusive, maxExclusive - 1);
        return v;
    }
    /// <summary>
    /// Floats are handed out without a bounds check, and come from their own queue, so integer
    /// draws don't shift them.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => Floats.Dequeue();
}

public class DamageTests : ActorLevelTestBase
{
    readonly zqBattleSystem Battle = new();

    /// <summary>
    /// The defaults give a base of 1000 × 1 + 100 = 1100 and a hit rate of 2. With superRate 0 no
    /// critical draw is taken, so such a strike needs the hit draw only.
    /// </summary>
    static SkillProperty Strike(int atk = 1000, float y = 1f, int z = 100, SkillType type = SkillType.Skill_Physic, float superAttack = 0f) => new()
    {
        hitRate = 2f, superRate = 0f, superAttack = superAttack, atk = atk, Y = y, Z = z, damagePer = 1f, type = type,
    };

    static SkillDefProperty Target(int def = 3000, int level = 10, int iceDef = 0) => new() { def = def, level = level, iceDef = iceDef };

    /// <summary>
    /// Level 10 and defence 3000 let 1 − 0.35714 of the 1100 through, which is 707.14 and is cut to
    /// 707. The critical gives 707.14 × 1.5 = 1060.7, and 25 % ice resistance leaves 707.14 × 0.75
    /// = 530.4.
    /// </summary>
    public static TheoryData<string, int, int, bool, int> Worked => new()
    {
        // name, critical draw, ice resistance, ice strike, amount
        { "plain hit", 10000, 0, false, 707 },
        { "critical 1.5", 0, 0, false, 1060 },
        { "ice against 25 %", 10000, 2500, true, 530 },
    };

    [Theory]
    [MemberData(nameof(Worked))]
    public void The_worked_numbers_in_single_precision(string name, int critDraw, int iceDef, bool ice, int amount)
    {
        // The 0 is the hit draw. The second value meets a critical rate of 0.5, so 0 is a critical
        // and 10000 is not.
        ClientServices.Current.Random = new QueuedRandom(0, critDraw);
        var s = Strike(type: ice ? SkillType.Skill_Ice : SkillType.Skill_Physic, superAttack: 1.5f);
        s.superRate = 0.5f;
        int got = Battle.CalculateAttack(s, Target(iceDef: iceDef), false, HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP, out bool crit, out bool dodge);
        Assert.Equal(amount, got);
        Assert.Equal(critDraw == 0, crit);
        Assert.False(dodge, name);
        Assert.Equal(0.35714287f, 3000f / (3000 + 10 * 270 + 2700));
    }

    /// <summary>
    /// Hit 9000 less dodge 500 is a rate of 0.85, and a draw equal to the boundary still hits.
    /// Moving the calculation to double would lower the boundary to 8499 and turn the draw of 8500
    /// into a miss.
    /// </summary>
    [Theory]
    [InlineData(8500, true)]
    [InlineData(8501, false)]
    public void The_hit_boundary_is_decided_in_single_precision(int draw, bool hits)
    {
        var hero = Spawn<FighterActor>("hero", Vector3.Zero);
        var wolf = Spawn<FighterActor>("wolf", Vector3.One);
        hero.Property = new zqActorProperty { Hit = 9000, AtkDmgMin = 1000, AtkDmgMax = 1000, AttSpeed = 1000, Level = 10 };
        wolf.Property = new zqActorProperty { HP = 5000, MaxHP = 5000, Dodge = 500, Level = 10 };
        ClientServices.Current.Random = new QueuedRandom(draw);
        var action = FightRig.Step(1, 110101, "x", [5000]);
        var dr = Battle.testHurt(hero, hero, action, wolf, 0, HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP, 1, AttackType.SkillAction);
        Assert.Equal(!hits, dr.bDodge);
        Assert.Equal(hits ? eBT_SkillHurt : eBT_Dodge, dr.bubbleType);
        // the same single-precision rates worked out in double fall just below the draw
        Assert.Equal(8499, (int)(((double)(9000 * 0.0001f) - 500 * 0.0001f) * 10000.0));
    }

    [Fact]
    public void The_critical_factor_is_never_below_one_point_two_and_no_hit_deals_nothing()
    {
        ClientServices.Current.Random = new QueuedRandom(0, 0);
        var s = Strike(superAttack: 0.5f);
        s.superRate = 1f;
        var t = Target();
        // A critical defence of 2 exceeds the critical strength of 0.5, so the factor falls to its
        // lower bound: 1100 × 1.2 × 0.642857 = 848.6, cut to 848.
        t.superDef = 2f;
        Assert.Equal(848, Battle.CalculateAttack(s, t, false, 0, out bool crit, out _));   // int(1100 × 1.2 …)
        Assert.True(crit);
        // With no attack and no flat part the damage is itself drawn: 0 decides the hit, and 3
        // comes back as the amount.
        ClientServices.Current.Random = new QueuedRandom(0, 3);
        Assert.Equal(3, Battle.CalculateAttack(Strike(atk: 0, z: 0), Target(), false, 0, out _, out _));
        // Hit and dodge rates cancel out to 0, and the strike misses without drawing at all; the
        // empty queue would throw otherwise.
        ClientServices.Current.Random = new QueuedRandom();
        var never = Strike();
        never.hitRate = 0.05f;
        var dodgy = Target();
        dodgy.dodgeRate = 0.05f;
        Assert.Equal(0, Battle.CalculateAttack(never, dodgy, false, 0, out _, out bool dodged));
        Assert.True(dodged);
    }

    [Fact]
    public void Heals_never_miss_ignore_defence_and_crit_by_at_least_one()
    {
        // The integer queue stays empty, which proves that a heal makes no hit draw even at hit
        // rate 0. Its critical is decided by the float 0.1 against superRateskill 0.5, and a
        // strength of 0.5 is lifted to 1, so 1100 stays 1100.
        var r = new QueuedRandom();
        r.Floats.Enqueue(0.1f);
        ClientServices.Current.Random = r;
        var s = Strike();
        s.superRateskill = 0.5f;
        s.superAttack = 0.5f;
        s.hitRate = 0f;
        Assert.Equal(1100, Battle.CalculateAttack(s, Target(def: 99999), false, HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP, out bool crit, out bool dodge));
        Assert.True(crit);
        Assert.False(dodge);
    }

    (FighterActor Hero, FighterActor Wolf, zqSkillAction Action) Pair()
    {
        var hero = Spawn<FighterActor>("hero", Vector3.Zero);
        var wolf = Spawn<FighterActor>("wolf", new Vector3(0f, 0f, 1f), GroupIDType.GIT_MonsterA);
        // Hit 30000 against no dodge leaves the hit certain, and equal minimum and maximum attack
        // fix the power at 1000. Against defence 3000 at level 10 that becomes 642.
        hero.Property = new zqActorProperty { HP = 3000, MaxHP = 3000, Hit = 30000, AtkDmgMin = 1000, AtkDmgMax = 1000, AttSpeed = 1000, Level = 10 };
        wolf.Property = new zqActorProperty { HP = 5000, MaxHP = 5000, Level = 10, Def = 3000 };
        return (hero, wolf, FightRig.Step(1, 110101, "x", [5000]));
    }

    [Fact]
    public void An_invincible_target_takes_nothing_and_its_hurt_still_runs()
    {
        var (hero, wolf, action) = Pair();
        wolf.AddDebuffState(CREATURE_ACTION_STATE_UNBEAT, false);
        int hurts = 0;
        wolf.NotifyHurt += (_, _) => { hurts++; return 0; };
        ClientServices.Current.Random = new QueuedRandom(0);
        var dr = Battle.testHurt(hero, hero, action, wolf, 0, 0, 1, AttackType.SkillAction);
        Assert.Equal((0, eBT_Immunity, 1), (dr.damage, dr.bubbleType, hurts));
        Assert.Equal(5000, wolf.GetCurrentHP());
    }

    /// <summary>
    /// The rates are ten-thousandths: 10000 reflects 642 once, and 5000 absorbs half, leaving 321.
    /// The rows with 45000 and 12000 expect the same as 30000 and 10000, which pins the upper
    /// limits.
    /// </summary>
    [Theory]
    // a strike of 642 (1000 × (1 − 0.357…)): reflect ×3 at most, absorb all at most
    [InlineData(30000, 0, 1926, 642)]
    [InlineData(45000, 0, 1926, 642)]
    [InlineData(0, 10000, 0, 0)]
    [InlineData(0, 12000, 0, 0)]
    [InlineData(10000, 5000, 642, 321)]
    public void Reflection_comes_from_the_damage_before_absorption_and_both_rates_are_clamped(int reflect, int absorb, int reflected, int taken)
    {
        var (hero, wolf, action) = Pair();
        wolf.Property!.PhysicsModify = reflect;
        wolf.Property.IceModify = absorb;
        // The rates work through the matching state, so each is switched on only when its rate is
        // in play.
        if (reflect > 0) wolf.AddDebuffState(CREATURE_ACTION_STATE_DAMAGE_REFLEX, false);
        if (absorb > 0) wolf.AddDebuffState(CREATURE_ACTION_STATE_DAMAGE_ABSORB, false);
        ClientServices.Current.Random = new QueuedRandom(0);
        var dr = Battle.testHurt(hero, hero, action, wolf, 0, 0, 1, AttackType.SkillAction);
        Assert.Equal(taken, dr.damage);
        Assert.Equal(3000 - reflected, hero.GetCurrentHP());
        Assert.Equal(5000 - taken, wolf.GetCurrentHP());
    }

    [Fact]
    public void With_statistics_off_nothing_changes_and_the_record_still_counts_as_a_hurt()
    {
        var (hero, wolf, action) = Pair();
        zqActGameMgr.Instance!.m_bStatisticsStart = false;
        var dr = Battle.testHurt(hero, hero, action, wolf, 0, 0, 1, AttackType.SkillAction);
        Assert.Equal((0, eBT_BaseHurt), (dr.damage, dr.bubbleType));
        Assert.True(ImageFontWnd.IsHurtOther(dr.bubbleType));
        Assert.Equal(5000, wolf.GetCurrentHP());
    }

    [Fact]
    public void A_hit_point_past_the_damage_lists_or_a_missing_list_is_dropped_without_a_crash()
    {
        var (hero, wolf, action) = Pair();
        // Index 10 lies just past lists of ten entries; the result keeps damage 0 and eBT_Max,
        // which does not count as a hurt.
        var dr = Battle.testHurt(hero, hero, action, wolf, 10, 0, 1, AttackType.SkillAction);
        Assert.Equal((0, eBT_Max), (dr.damage, dr.bubbleType));
        // Removing the list altogether must end the same way, and the log needs an entry from both
        // calls.
        action.Set((int)HeaderProto.ESkillActionPro.SKILL_ACTION_PRO_Dmg, null);
        Assert.Null(action.dwDmg_10_);
        dr = Battle.testHurt(hero, hero, action, wolf, 0, 0, 1, AttackType.SkillAction);
        Assert.False(ImageFontWnd.IsHurtOther(dr.bubbleType));
        Assert.Equal(5000, wolf.GetCurrentHP());
        Assert.True(LogCount("has no damage entry") >= 2);
    }

    [Fact]
    public void Bubbles_by_owner_and_action_kind_and_break_states_strip_buffs_even_when_dodged()
    {
        var (hero, wolf, action) = Pair();
        (Conf.m_Buff = new zqHashtable())[9] = new SBuffProperty { dwTemplateId = 9, dwClassID = 9, dwSwapFlag = 9, byClass = 2, bySubClass = 5 };
        wolf.AddBuff(9, 0, wolf);
        // The pair matches class 2 and sub-class 5 of buff 9, so the strike strips it although hit
        // 0 against dodge 5000 makes it miss.
        action.BreakState = [2, 5];
        action.ParentID = 100101;
        hero.Property!.Hit = 0;
        wolf.Property!.Dodge = 5000;
        var dr = Battle.testHurt(hero, hero, action, wolf, 0, 0, 1, AttackType.SkillAction);
        Assert.Equal(eBT_Dodge, dr.bubbleType);
        Assert.Empty(wolf.buffs);
        hero.Property.Hit = 30000;
        // Every landed strike takes a hit draw, so the queue is filled again before each call.
        ClientServices.Current.Random = new QueuedRandom(0);
        Assert.Equal(eBT_BaseHurt, Battle.testHurt(hero, hero, action, wolf, 0, 0, 1, AttackType.SkillAction).bubbleType);
        hero.actorType = ActorType.AT_Pet;
        ClientServices.Current.Random = new QueuedRandom(0);
        Assert.Equal(eBT_PetHurt, Battle.testHurt(hero, hero, action, wolf, 0, 0, 1, AttackType.SkillAction).bubbleType);
    }

    [Fact]
    public void A_heal_is_raised_by_both_sides_modifiers_and_told_to_the_healed()
    {
        var (hero, wolf, action) = Pair();
        wolf.Property!.HP = 100;
        hero.Property!.CureHpModify = 5000;
        wolf.Property.BeCuredHpModify = 10000;
        int told = 0;
        wolf.NotifyCureHP += (_, hp) => told = hp;
        // Left empty on purpose: any draw during this heal would throw. HP 100 plus 3000 stays
        // under the maximum of 5000, so the cap cannot hide a wrong amount.
        var r = new QueuedRandom();
        ClientServices.Current.Random = r;
        var dr = Battle.testHurt(hero, hero, action, wolf, 0, HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP, 1, AttackType.SkillAction);
        Assert.Equal(3000, dr.damage);   // 1000 × 1.5 × 2
        Assert.Equal(3000, told);
        Assert.Equal(3100, wolf.GetCurrentHP());
    }
}

/*
 * Pins down the arithmetic and bookkeeping of a single actor: health and spirit changes, counted
 * control states with their immunities, timed knock orders, move speed, battle totals and summon
 * hits. Tests create actors with the inherited Actor helper, call the actor directly and read its
 * fields back. The immunity tests use zqGameActor and listen through mNotifyImmunity, while the
 * others use RecordingActor. Time passes only where a test moves the global clock itself.
 */
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Actors;

public class ActorBaseTests : ActorTestBase
{
    /// <summary>
    /// The returned part is positive for loss and healing alike. From 10, a loss of 25 stops at 0
    /// and returns 15; from 100 of 110, a gain of 20 stops at 110 and returns 10. Health already
    /// above the maximum, 120 of 100, is cut to 100 and the whole gain of 5 is returned.
    /// </summary>
    [Theory]
    // hp, max, unbeatable, amount -> hp after, returned (the part not applied)
    [InlineData(100, 100, true, -30, 100, 30)]
    [InlineData(100, 110, true, 20, 110, 10)]
    [InlineData(10, 100, false, -25, 0, 15)]
    [InlineData(100, 100, false, 50, 100, 50)]
    [InlineData(120, 100, false, 5, 100, 5)]
    [InlineData(40, 100, false, 30, 70, 0)]
    [InlineData(0, 100, false, -1, 0, 1)]
    public void AddHP_clamps_and_returns_the_unapplied_part(int hp, int max, bool unbeat, int amount, int after, int left)
    {
        var a = Actor<RecordingActor>("a", Vector3.Zero, hp: hp, maxHp: max);
        // The unbeatable state refuses loss only: the row with 30 damage gets all 30 back, while
        // the healing row still gains 10.
        if (unbeat) a.AddDebuffState(CREATURE_ACTION_STATE_UNBEAT, false);
        Assert.Equal(left, a.AddHP(amount));
        Assert.Equal(after, a.GetCurrentHP());
    }

    /// <summary>
    /// The upper limit here is 50: 5 plus 60 makes 65, so 15 comes back. A loss of 8 from 5 stops
    /// at 0 and returns 3.
    /// </summary>
    [Theory]
    [InlineData(5, -8, 0, 3)]
    [InlineData(5, 60, 50, 15)]
    [InlineData(5, 10, 15, 0)]
    public void AddSP_clamps_and_returns_the_unapplied_part(int sp, int amount, int after, int left)
    {
        var a = Actor<RecordingActor>("a", Vector3.Zero);
        a.Property!.SP = sp;
        a.AddDebuffState(CREATURE_ACTION_STATE_UNBEAT, false);   // SP is lost even when unbeatable
        Assert.Equal(left, a.AddSP(amount));
        Assert.Equal(after, a.GetCurrentSP());
    }

    [Fact]
    public void Without_a_record_the_actor_logs_and_changes_nothing()
    {
        var a = Actor<RecordingActor>("a", Vector3.Zero);
        a.Property = null;
        // With no property record the result is the amount with its sign turned, so a gain of 7
        // gives -7, unlike the positive remainder of a clamped gain. Health then reads as 1, not
        // 0, and the whole sequence leaves a single log line.
        Assert.Equal(25, a.AddHP(-25));
        Assert.Equal(-7, a.AddSP(7));
        Assert.Equal(1, a.GetCurrentHP());
        Assert.Equal(1, LogCount("Actor is Not Active"));
    }

    [Fact]
    public void Control_states_are_counted_and_immunities_refuse_only_when_asked()
    {
        var a = Actor<RecordingActor>("a", Vector3.Zero);
        // Two adds need two removals before the state ends. The third, surplus removal must leave
        // the counter at 0, since a negative count would swallow the next add.
        a.AddDebuffState(CREATURE_ACTION_STATE_STUN, true);
        a.AddDebuffState(CREATURE_ACTION_STATE_STUN, true);
        a.RemoveDebuffState(CREATURE_ACTION_STATE_STUN);
        Assert.True(a.CheckDebuffState(CREATURE_ACTION_STATE_STUN));
        a.RemoveDebuffState(CREATURE_ACTION_STATE_STUN);
        Assert.False(a.CheckDebuffState(CREATURE_ACTION_STATE_STUN));
        a.RemoveDebuffState(CREATURE_ACTION_STATE_STUN);
        Assert.Equal(0, a.DebuffState[2]);

        var g = Actor<zqGameActor>("g", Vector3.Zero);
        var told = new List<HeaderProto.ECreatureActionState>();
        g.mNotifyImmunity = s => told.Add(s);
        g.AddDebuffState(IMMUNITY_TYPE_STUN, false);
        // The second argument asks for the immunity check. With true the stun is refused and the
        // listener is told which state was refused; with false it is added in spite of the
        // immunity.
        Assert.False(g.AddDebuffState(CREATURE_ACTION_STATE_STUN, true));
        Assert.Equal([CREATURE_ACTION_STATE_STUN], told);
        Assert.True(g.AddDebuffState(CREATURE_ACTION_STATE_STUN, false));
        Assert.True(g.HasImmunityAbility(CREATURE_ACTION_STATE_STUN));
        g.ForceClearDebuffState();
        Assert.Equal(0u, g.DebuffStateFlag);
    }

    [Theory]
    // class, subclass, immunity held, resisted, notified state
    [InlineData(2, 0, IMMUNITY_TYPE_DEBUFF, true, 19)]
    [InlineData(0, 2, IMMUNITY_TYPE_STUN, true, 11)]
    [InlineData(0, 3, IMMUNITY_TYPE_LIMIT_SKILL, true, 12)]
    [InlineData(0, 4, IMMUNITY_TYPE_STUN, false, -1)]
    [InlineData(1, 0, IMMUNITY_TYPE_DEBUFF, false, -1)]
    public void CheckImmunity_by_buff_class(int cls, int sub, HeaderProto.ECreatureActionState held, bool resisted, int told)
    {
        var g = Actor<zqGameActor>("g", Vector3.Zero);
        int got = -1;
        // The -1 stays when the listener is not called, which is what the rows that are not
        // resisted expect.
        g.mNotifyImmunity = s => got = (int)s;
        // Holding states 9 to 19 shows that the unresisted rows fail because of the buff's class,
        // not for want of an immunity. The row with class 0 and subclass 2 clears them again, so
        // it rests on the stun immunity alone.
        for (int s = 9; s <= 19; s++) g.AddDebuffState((HeaderProto.ECreatureActionState)s, false);
        if (cls == 0 && sub == 2) g.ForceClearDebuffState();
        g.AddDebuffState(held, false);
        Assert.Equal(resisted, g.CheckImmunity(new SBuffProperty { byClass = (byte)cls, bySubClass = (byte)sub }));
        Assert.Equal(told, got);
    }

    [Fact]
    public void Knock_orders_are_refused_under_the_knockback_immunity_and_expire_by_their_time()
    {
        var a = Actor<RecordingActor>("a", Vector3.Zero);
        a.AddDebuffState(IMMUNITY_TYPE_KNOCKBACK, false);
        // A refused order is dropped at once and not kept for when the immunity ends.
        a.SetTeleportInfo(new TeleportInfo());
        Assert.Empty(a.tpInfo);
        a.RemoveDebuffState(IMMUNITY_TYPE_KNOCKBACK);

        // The clock counts 10,000 units to a millisecond, so the 0.5 s order lasts 5,000,000. It
        // is still held after 4,990,000, and the last 10,000 bring it to exactly 500 ms, where it
        // expires.
        zqGlobalDatabase.TimeNow = 10_000_000;
        a.SetTeleportInfo(new TeleportInfo { BeginTime = zqGlobalDatabase.TimeNow });   // default time -1
        a.SetTeleportInfo(new TeleportInfo { BeginTime = zqGlobalDatabase.TimeNow, MoveTime = 0.5f, TeleportState = true });
        a.AddDebuffState(CREATURE_ACTION_STATE_TELEPORT, false);
        // The first update already drops the order with the default time, leaving only the
        // half-second one.
        a.UpdateTeleport();
        Assert.Single(a.tpInfo);
        zqGlobalDatabase.TimeNow += 4_990_000;   // 499 ms
        a.UpdateTeleport();
        Assert.Single(a.tpInfo);
        zqGlobalDatabase.TimeNow += 10_000;
        a.UpdateTeleport();
        Assert.Empty(a.tpInfo);
        // The expiry of an order with TeleportState set also takes away the teleport state, which
        // the test had added by hand.
        Assert.False(a.CheckDebuffState(CREATURE_ACTION_STATE_TELEPORT));
    }

    /// <summary>
    /// Speed is stored in thousandths of a metre per second and the modifier in ten-thousandths:
    /// 6000 with 5000 gives 6 times 1.5, which is 9.
    /// </summary>
    [Theory]
    [InlineData(6000, 0, 6.0f)]
    [InlineData(6000, 5000, 9.0f)]
    public void Move_speed_in_metres_per_second(int speed, int mod, float expected)
    {
        var a = Actor<RecordingActor>("a", Vector3.Zero);
        a.Property!.MoveSpeed = speed;
        a.Property.MoveSpeedModPer = mod;
        Assert.Equal(expected, a.GetMoveSpeed(), 4);
    }

    [Fact]
    public void Battle_statistics_count_damage_and_healing_but_not_other_effects()
    {
        var dealer = Actor<RecordingActor>("d", Vector3.Zero);
        var target = Actor<RecordingActor>("t", Vector3.Zero);
        var hit = new DamageResult { damage = 100, excessDamage = 30, DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP };
        var heal = new DamageResult { damage = 40, excessDamage = 5, DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP };
        var sp = new DamageResult { damage = 9, DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_SP };
        foreach (var r in new[] { hit, heal, sp })
        {
            dealer.OnDamageOtherActor(r, target);
            target.OnDamageByOther(r);
        }
        // The dealer keeps the full amount and the excess apart, while the target counts only what
        // took effect: 100 less 30 is 70 damage, and 40 less 5 is 35 healing. The spirit hit of 9
        // appears in none of the totals.
        Assert.Equal((100, 30, 40, 5), (dealer.castDamage, dealer.castDamageExcess, dealer.castHealth, dealer.castHealthExcess));
        Assert.Equal((70, 35), (target.receiveDamage, target.receiveHealth));
    }

    [Fact]
    public void Summon_hits_are_told_apart_by_the_last_summon()
    {
        var a = Actor<RecordingActor>("a", Vector3.Zero);
        // Once summon 5 is recorded, a further hit from 5 is refused while one from 6 is allowed.
        a.SetSummonAttackInfo(5);
        Assert.False(a.IsCanSummonAttack(5));
        Assert.True(a.IsCanSummonAttack(6));
        Assert.True(a.AddSummon(new SummonInfo(), 1));
    }
}

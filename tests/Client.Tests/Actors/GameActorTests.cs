/*
 * Exercises the base behaviour of game actors: registration, master links, damage and death,
 * regeneration, summons, debuff states, attack restore and the hit light. Tests spawn actors into
 * the level of the base class, hook delegates such as NotifyHurt or acb, then call the actor
 * directly or let frames pass, and compare recorded calls and final values. Damage handlers do not
 * return what they absorb or reflect: they add it to absorbHurt and reflectHurt on the global
 * database singleton, and OnHurt takes it from there. HeroActor adds a settable base record and a
 * log of its kills.
 */
using Engine.Animations;
using Engine.Models;
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Actors;

/// <summary>A game actor with a base record (for the HP-boost id) and its hooks recorded.</summary>
public sealed class HeroActor : zqGameActor
{
    /// <summary>
    /// Stays null unless a test sets it, which is the case without a base record for the HP-boost
    /// id.
    /// </summary>
    public zqActorProperty? Base;
    public readonly List<string> Events = new();
    public override zqActorProperty? GetBaseProperty() => Base;
    /// <summary>
    /// Logs before calling the base method, so whatever the base call sets off lands later in
    /// Events.
    /// </summary>
    public override void KillRole(zqActorInterface target, DamageResult dr) { Events.Add("KillRole " + target.GameObject.Name); base.KillRole(target, dr); }
}

public class GameActorTests : ActorLevelTestBase
{
    [Fact]
    public void A_new_actor_starts_with_its_stated_values_and_registers_when_it_starts()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero);
        Assert.Equal((ulong.MaxValue, ulong.MaxValue, -1), (a.DBID, a.ObjID, a.TitleID));
        Assert.Equal(("", "", true), (a.GuildName, a.ServerName, a.WithHat));
        Assert.Equal(Vector3.UnitZ, a.GetDirection());
        Assert.Equal(HeaderProto.EMoveActionType.MOVE_ACTION_TYPE_END, a.moveType);
        Assert.Equal(3f, a.BlockDetectionTime);
        // The start value is checked as a range, not a number, so a test that counts regeneration
        // periods has to set this field itself.
        Assert.InRange(a.HPSPTickTime, 0f, 5f);
        a.mBlocked = true;
        // Switching detection off also clears a block that was already found.
        a.BlockDetection = false;
        Assert.False(a.mBlocked);
        // Registration happens when the actor starts, so a frame must pass before the level's
        // manager lists it.
        Frame();
        Assert.Contains(a, Level.actorMgr.GetAllActor()[1]);
        EngineObject.Destroy(a.GameObject);
        Frame();
        Assert.DoesNotContain(a, Level.actorMgr.GetAllActor()[1]);
    }

    [Fact]
    public void Destroying_a_retainer_or_a_master_undoes_both_links()
    {
        var master = Spawn<zqGameActor>("m", Vector3.Zero);
        var pet = Spawn<zqGameActor>("p", Vector3.Zero);
        var pet2 = Spawn<zqGameActor>("p2", Vector3.Zero);
        pet.DBID = 5;
        // Both directions of the link are set by hand here; destroying either end has to clear the
        // other side.
        foreach (var p in new[] { pet, pet2 }) { p.Master = master; master.Retainer.Add(p); }
        Assert.Same(pet, master.GetRetainer(5));
        EngineObject.Destroy(pet.GameObject);
        Frame();
        Assert.Equal([pet2], master.Retainer);
        Assert.Null(master.GetRetainer(5));
        EngineObject.Destroy(master.GameObject);
        Frame();
        Assert.Null(pet2.Master);
    }

    [Fact]
    public void Killed_is_told_once_when_HP_falls_below_one()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero, hp: 1);
        int killed = 0;
        a.NotifyKilled += _ => killed++;
        // HP goes from 1 to 0 and the notice fires; the further loss and the later gain must not
        // fire it again.
        a.AddHP(-1);
        a.AddHP(-5);
        a.AddHP(3);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void A_hurt_runs_its_notices_absorbs_gains_SP_shows_the_number_and_reports_the_kill_before_reflecting()
    {
        var hero = Spawn<HeroActor>("hero", Vector3.Zero, hp: 500);
        var wolf = Spawn<HeroActor>("wolf", Vector3.One, hp: 100);
        wolf.actorType = ActorType.AT_Player;
        wolf.Property!.HitSPTick = 3;
        wolf.Property.SP = 0;
        var seen = new List<string>();
        // The handler absorbs 30 of each hit by adding to the shared field. NotifyAddHP still sees
        // the full -100, while the attacker's notice, the HP and the bubble get 100 - 30 = 70.
        wolf.NotifyHurt += (_, dr) => { seen.Add("hurt " + dr.damage); zqGlobalDatabase.Instance!.absorbHurt += 30; return 0; };
        wolf.NotifyAddHP += (_, hp) => seen.Add("addhp " + hp);
        hero.mNotifyAttackOK += (_, dr) => seen.Add("attackok " + dr.damage);
        var hit = new DamageResult { damage = 100, attracker = hero, isSuper = true, DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP };
        wolf.OnHurt(hit);
        Assert.Equal(["hurt 100", "addhp -100", "attackok 70"], seen);
        Assert.Equal(30, wolf.GetCurrentHP());
        Assert.Equal(4, wolf.GetCurrentSP());
        Assert.True(wolf.mHittedLight);
        Assert.Equal(["wolf 70"], Bubbles.Shown);

        // a dodged hit gains nothing; a fully absorbed one shows the miss image without light
        wolf.mHittedLight = false;
        // The absorbing handler is still attached, so 30 - 30 leaves no damage: the miss image
        // comes from the absorption, the unchanged SP from the dodge.
        wolf.OnHurt(hit with { damage = 30, bDodge = true, isSuper = false });
        Assert.Equal(4, wolf.GetCurrentSP());
        Assert.False(wolf.mHittedLight);
        Assert.Equal("miss wolf", Bubbles.Shown[^1]);

        // the reflection comes back to the attacker after the kill was reported
        wolf.NotifyHurt += (_, _) => { zqGlobalDatabase.Instance!.reflectHurt += 50; hero.Events.Add("reflect set"); return 0; };
        hero.NotifyHurt += (_, dr) => { hero.Events.Add("hurt " + dr.damage + " by " + dr.attracker!.GameObject.Name); return 0; };
        // Both wolf handlers run, in the order they were added. 200 - 30 = 170 exceeds the HP
        // left, so the wolf dies, and the 50 set for reflection then hits the hero with the wolf
        // as attacker: 500 - 50 = 450.
        wolf.OnHurt(hit with { damage = 200 });
        Assert.Equal(0, wolf.GetCurrentHP());
        Assert.Equal(["reflect set", "KillRole wolf", "hurt 50 by wolf"], hero.Events);
        Assert.Equal(450, hero.GetCurrentHP());
    }

    [Fact]
    public void Two_reflecting_actors_do_not_bounce_a_hurt_forever()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero, hp: 10000);
        var b = Spawn<zqGameActor>("b", Vector3.One, hp: 10000);
        int notices = 0;
        NotifyHurtDelegate reflectAll = (_, dr) => { notices++; zqGlobalDatabase.Instance!.reflectHurt += dr.damage; return 0; };
        a.NotifyHurt += reflectAll;
        b.NotifyHurt += reflectAll;
        // b loses 100 and reflects 100 to a. The handler of a runs as well and asks for another
        // 100, but a reflected hurt is not reflected again, so the chain ends after two notices.
        b.OnHurt(new DamageResult { damage = 100, attracker = a });
        Assert.Equal((9900, 9900, 2), (a.GetCurrentHP(), b.GetCurrentHP(), notices));
    }

    [Fact]
    public void A_forced_loss_passes_invincibility_keeps_it_and_strips_the_hold_buffs()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero, hp: 500);
        (Conf.m_Buff = new zqHashtable())[7] = new SBuffProperty { dwTemplateId = 7, dwClassID = 7, dwSwapFlag = 7, byClass = 0, bySubClass = 1 };
        // Buff 7, of class 0 and subclass 1, is the one that the forced loss must strip.
        a.AddBuff(7, 0, a);
        a.AddDebuffState(CREATURE_ACTION_STATE_UNBEAT, false);
        // The return value tells what was not applied: 0 here, where the whole 100 is taken, and
        // 100 for the plain AddHP below, which invincibility stops.
        Assert.Equal(0, a.ForceAddHP(-100));
        Assert.Equal(400, a.GetCurrentHP());
        Assert.True(a.CheckDebuffState(CREATURE_ACTION_STATE_UNBEAT));
        Assert.Empty(a.buffs);
        Assert.Equal(100, a.AddHP(-100));   // still invincible for ordinary hits
    }

    /// <summary>
    /// The rows give maximum, base maximum and expected id. At 1000 over 1000 the id is 300200, and
    /// at one and a half times the base it is 100 higher. A maximum below the base, or a base of 0
    /// that cannot be divided by, also gives 300200.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 300200)]
    [InlineData(1500, 1000, 300300)]
    [InlineData(40000, 1000, 306010)]
    [InlineData(500, 1000, 300200)]
    [InlineData(1000, 0, 300200)]
    public void The_HP_boost_buff_follows_the_raised_maximum(int max, int baseMax, int id)
    {
        var a = Spawn<HeroActor>("a", Vector3.Zero, hp: max);
        a.Base = new zqActorProperty { MaxHP = baseMax };
        Assert.Equal(id, a.GetAddtionHpBuffID());
    }

    [Fact]
    public void The_HP_boost_is_the_base_value_without_a_base_record()
    {
        var a = Spawn<HeroActor>("a", Vector3.Zero);
        Assert.Equal(300200, a.GetAddtionHpBuffID());
    }

    /// <summary>An actor at 100 of 1,000 HP that regains 10 HP and 1 SP a period, its next period 3.5 s away.</summary>
    T Regenerating<T>(string name) where T : zqGameActor, new()
    {
        var a = Spawn<T>(name, Vector3.Zero, hp: 1000);
        a.Property!.HP = 100;
        a.Property.HPTick = 10;
        a.Property.SPTick = 1;
        // The field holds gathered time: a frame adds its length, and a period runs and takes off
        // 1 once a full second is there. With 3.5 the actor starts with three periods due.
        a.HPSPTickTime = 3.5f;
        return a;
    }

    [Fact]
    public void Regeneration_runs_at_most_once_per_frame_then_once_a_second_and_reports_the_heal()
    {
        var a = Regenerating<zqGameActor>("a");
        var reports = new List<ActionType>();
        a.acb = (_, t, _) => reports.Add(t);
        Frame(0.1f);
        Assert.Equal(110, a.GetCurrentHP());
        Frame(0.1f);
        Frame(0.1f);
        Assert.Equal(130, a.GetCurrentHP());   // 3.5 → 2.6 → 1.7 → 0.8: one period per frame
        // From 0.8 the time reaches 1 early in these nine frames and pays for one period; the 0.7
        // s or so that follow are too short for another, so HP stops at 140.
        for (int i = 0; i < 9; i++) Frame(0.1f);
        Assert.Equal(140, a.GetCurrentHP());
        Assert.Equal(4, reports.Count(r => r == ActionType.Damage));
    }

    [Fact]
    public void A_mirrored_player_does_not_regenerate_of_itself_its_owners_game_reports_each_heal()
    {
        var copy = Regenerating<zqNetChar>("copy");
        // Three seconds on top of the 3.5 already gathered would give an ordinary actor several
        // periods; the mirrored one keeps its 100 HP and the 50 SP it spawned with.
        for (int i = 0; i < 30; i++) Frame(0.1f);
        Assert.Equal((100, 50), (copy.GetCurrentHP(), copy.GetCurrentSP()));
    }

    [Fact]
    public void A_summon_kind_keeps_its_maximum_and_the_oldest_ends_with_MaxRemove()
    {
        Files.Add("Effect/summon/arrow.prefab", """{"name": "arrow", "components": []}""");
        var a = Spawn<zqGameActor>("caster", Vector3.Zero);
        // MaxCount is 2 and three summons follow, so the third must push out the first.
        a.m_summonInfo = new zqHashtable { [57] = new zqSummonAction { dwTemplateID = 57, SummonEffect = "Effect/summon/arrow.prefab", MaxCount = 2, LifeTime = 60000 } };
        var born = new List<uint>();
        var dead = new List<(uint, SummonEndType)>();
        a.acb = (_, t, v) =>
        {
            // The unique id is the second value in a birth report but the first in a death report,
            // where the end type follows it.
            if (t == ActionType.SummonBorn) born.Add((uint)v[1]!);
            if (t == ActionType.SummonDead) dead.Add(((uint)v[0]!, (SummonEndType)v[1]!));
        };
        for (int i = 0; i < 3; i++) Assert.True(a.AddSummon(new SummonInfo { summonID = 57, castActor = a }, 1));
        // Summons join the list some frames after AddSummon returns, so the test waits until the
        // living and the ended ones make three.
        FramesUntil(() => a.SummonList.Count + dead.Count >= 3);
        Assert.Equal(3, born.Distinct().Count());
        Assert.Equal(born.Skip(1), a.SummonList.Select(s => s.uniqueID));
        Assert.Equal([(born[0], SummonEndType.MaxRemove)], dead);
        // Kind 99 has no record in the table, which is a refusal; further down, an actor with no
        // summon table at all gets true.
        Assert.False(a.AddSummon(new SummonInfo { summonID = 99 }, 1));
        // An id that matches no summon leaves the list as it is.
        a.DecreaseSummon(12345);
        Assert.Equal(2, a.SummonList.Count);
        var none = Spawn<zqGameActor>("plain", Vector3.Zero);
        Assert.True(none.AddSummon(new SummonInfo { summonID = 57 }, 1));
        var s0 = a.SummonList[0];
        // Adding a summon that is already listed must not enter it twice.
        a.IncreaseSummon(0, s0);
        Assert.Equal(2, a.SummonList.Count);
    }

    [Fact]
    public void Reporting_states_tell_their_start_and_end_once()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero);
        var reports = new List<string>();
        // A report is stored as state value and flag, 1 for the start and 0 for the end.
        a.acb = (_, t, v) => { if (t == ActionType.UnbeatState) reports.Add(v[0] + "," + v[1]); };
        var added = new List<HeaderProto.ECreatureActionState>();
        a.NotifyAddDebuffState += (_, s) => added.Add(s);
        a.AddDebuffState(CREATURE_ACTION_STATE_UNBEAT, true);
        a.AddDebuffState(CREATURE_ACTION_STATE_UNBEAT, true);
        // The state was added twice, so the first removal leaves it on and reports nothing; the
        // second one ends it.
        a.RemoveDebuffState(CREATURE_ACTION_STATE_UNBEAT);
        Assert.Equal(["4,1"], reports);
        a.RemoveDebuffState(CREATURE_ACTION_STATE_UNBEAT);
        a.AddDebuffState(CREATURE_ACTION_STATE_STUN, true);
        Assert.Equal(["4,1", "4,0"], reports);
        // Unlike the reports, this notice comes with every add, repeated or not: two for UNBEAT
        // and one for STUN.
        Assert.Equal(3, added.Count);
    }

    [Fact]
    public void Attack_restore_caps_at_its_limit_restores_at_least_one_and_keeps_rules_unique()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero, hp: 1000);
        a.Property!.HP = 400;
        a.AddAttackRestore(new AttackRestore { upperLimit = 0.5f, ratio = 1f, monsterType = 1, userdata = 1 });
        // Shares its userdata with the rule above and is dropped, although its ratio differs.
        a.AddAttackRestore(new AttackRestore { upperLimit = 0.5f, ratio = 9f, monsterType = 1, userdata = 1 });
        Assert.Single(a.attackRestoreList);
        // 200 at ratio 1 would lift HP from 400 to 600, but the limit is 0.5 of 1,000, so it stops
        // at 500 and a second call adds nothing.
        a.OnAttackRestore(1, 200, 0, HeaderProto.EDamage_From_Type.EDamage_RoleAction);
        Assert.Equal(500, a.GetCurrentHP());
        a.OnAttackRestore(1, 200, 0, HeaderProto.EDamage_From_Type.EDamage_RoleAction);
        Assert.Equal(500, a.GetCurrentHP());
        a.RemoveAttackRestore(new AttackRestore { userdata = 1 });
        // With restoreHp off the gain goes to SP. 50 at ratio 0.01 is 0.5, which is raised to 1,
        // so SP goes from 10 to 11. The mask 2 stands for monster type 1, the third argument of
        // the call.
        a.AddAttackRestore(new AttackRestore { ratio = 0.01f, restoreHp = false, monsterType = 2, userdata = 2 });
        a.Property.SP = 10;
        a.OnAttackRestore(0, 50, 1, HeaderProto.EDamage_From_Type.EDamage_RoleAction);
        Assert.Equal(11, a.GetCurrentSP());
        a.OnAttackRestore(0, 50, 0, HeaderProto.EDamage_From_Type.EDamage_RoleAction);
        Assert.Equal(11, a.GetCurrentSP());   // monster type 0 is not in the mask
    }

    [Fact]
    public void The_hit_light_fades_over_a_quarter_cosine_and_ends_at_zero()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero);
        var mesh = new GameObject("mesh");
        var r = mesh.AddComponent<MeshRenderer>();
        a.meshList.Add(mesh);
        a.DoHittedLight();
        Frame(0.075f);
        // Called by hand, because a plain zqGameActor does not update the light in its own frame
        // as FighterActor does.
        a.UpdateHittedLight();
        // The fade lasts 0.15 s, so 0.075 s is half of the quarter cosine, or 45 degrees. After
        // another 0.1 s the time is past the end and the colour is exactly 0.
        Assert.Equal(MathF.Cos(MathF.PI / 4f), r.Materials[0].GetColor("_AddColor").R, 3);
        Frame(0.1f);
        a.UpdateHittedLight();
        Assert.Equal(0f, r.Materials[0].GetColor("_AddColor").R);
        Assert.False(a.mHittedLight);
        a.StopHittedLight();
        // Stopping the light leaves the alpha of the added colour at 1.
        Assert.Equal(1f, r.Materials[0].GetColor("_AddColor").A);
    }
}

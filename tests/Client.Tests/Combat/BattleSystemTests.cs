/*
 * Exercises the level's zqLocalSystem with a hero at the origin and wolves placed around him.
 * DoZQAttack searches for the targets of a step and either hands them to a callback, whose result
 * it returns, or strikes them itself and returns how many it hit. TrimToAimCount, which cuts a
 * target list down to a step's limit, is called directly on hand-made lists. Tests that search run
 * a frame after spawning, and those that depend on particular rolls first replace
 * ClientServices.Current.Random with a queue of fixed numbers.
 */
using Client.Tests.Actors;

namespace Client.Tests.Combat;

/// <summary>A callback that records the targets it is handed.</summary>
public sealed class RecordingCallback : zqAttackCB
{
    /// <summary>
    /// Names pile up over successive strikes, so one callback can show the order of several
    /// attacks.
    /// </summary>
    public readonly List<string> Targets = new();
    public override int OnHit(zqActorInterface actor, ActorList? targets, int hitPointIndex, object? userData, HeaderProto.ESkillEffect effect)
    {
        for (int i = 0; i < targets!.Count; i++) Targets.Add(targets[i]!.GameObject.Name);
        // A value no count of targets here could give, so a caller that returns 42 must have
        // passed it through.
        return 42;
    }
}

public class BattleSystemTests : ActorLevelTestBase
{
    zqLocalSystem Battle => Level.battleSystem!;
    readonly FighterActor Hero;

    public BattleSystemTests()
    {
        Enemies(1, 6);
        Hero = Spawn<FighterActor>("hero", Vector3.Zero);
        // Equal minimum and maximum attack leave no spread in the base damage.
        Hero.Property = new zqActorProperty { HP = 3000, MaxHP = 3000, Hit = 30000, AtkDmgMin = 100, AtkDmgMax = 100, AttSpeed = 1000, Level = 10 };
    }

    FighterActor Wolf(string name, Vector3 at, int hp = 5000, int max = 5000, GroupIDType g = GroupIDType.GIT_MonsterA)
    {
        // The wolf is spawned with its maximum and its HP is set afterwards, which allows a
        // wounded or dead wolf with a full maximum.
        var w = Spawn<FighterActor>(name, at, g, hp: max);
        w.Property!.HP = hp;
        return w;
    }

    [Fact]
    public void The_area_centre_lies_ahead_or_behind_by_the_centre_distance()
    {
        Wolf("ahead", new Vector3(0f, 0f, 1.5f));
        Wolf("behind", new Vector3(0f, 0f, -1.5f));
        Frame();
        var cb = new RecordingCallback();
        var step = FightRig.Step(1, 110101, "x", [5000]);
        step.nAoeArea = 400;
        // The centre distance is in thousandths: 1500 puts the centre at z = 1.5 and -1500 at z =
        // -1.5. The wolves stand 3 apart, so the small area takes one of them per strike.
        step.nAoeCenterData = 1500;
        Assert.Equal(42, Battle.DoZQAttack(Hero, step, Hero.Transform.Position, 0, cb, 1, AttackType.SkillAction));
        step.nAoeCenterData = -1500;
        Battle.DoZQAttack(Hero, step, Hero.Transform.Position, 0, cb, 1, AttackType.SkillAction);
        Assert.Equal(["ahead", "behind"], cb.Targets);
    }

    [Fact]
    public void A_heal_limited_to_two_keeps_the_most_wounded()
    {
        var list = new ActorList();
        // With HP of 100, 40, 40 and 10 out of 100 and a limit of two, the last is sure to stay;
        // of the two equal ones the later in the list is kept.
        foreach (var (n, hp) in new[] { ("full", 100), ("forty1", 40), ("forty2", 40), ("ten", 10) }) list.Add(Wolf(n, Vector3.Zero, hp, 100));
        zqLocalSystem.TrimToAimCount(list, new zqSkillAction { wAoeAimNum = 2, bySkillEffect = (int)HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP });
        Assert.Equal(["forty2", "ten"], Enumerable.Range(0, list.Count).Select(i => list[i]!.GameObject.Name));
        // Targets at 0 HP are not trimmed by a heal: all three stay although the limit is one.
        var dead = new ActorList();
        for (int i = 0; i < 3; i++) dead.Add(Wolf("d" + i, Vector3.Zero, 0, 100));
        zqLocalSystem.TrimToAimCount(dead, new zqSkillAction { wAoeAimNum = 1, bySkillEffect = (int)HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP });
        Assert.Equal(3, dead.Count);
    }

    [Fact]
    public void Other_actions_drop_the_surplus_at_random_from_the_seeded_source()
    {
        var list = new ActorList();
        for (int i = 0; i < 5; i++) list.Add(Wolf("w" + i, Vector3.Zero));
        // Each number is the index to remove from the list as it then stands: 4 drops w4, 0 drops
        // w0, 1 drops w2, leaving w1 and w3. The last two numbers serve the second call, which
        // goes down to zero.
        ClientServices.Current.Random = new QueuedRandom(4, 0, 1, 1, 0);
        zqLocalSystem.TrimToAimCount(list, new zqSkillAction { wAoeAimNum = 2 });
        Assert.Equal(["w1", "w3"], Enumerable.Range(0, list.Count).Select(i => list[i]!.GameObject.Name));
        // A limit of zero empties the list; it does not mean unlimited.
        zqLocalSystem.TrimToAimCount(list, new zqSkillAction { wAoeAimNum = 0 });
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Without_a_callback_only_the_four_hurt_kinds_count_and_nothing_is_hit_before_the_battle_logic_registers()
    {
        Wolf("w1", new Vector3(1f, 0f, 0f));
        var unbeat = Wolf("w2", new Vector3(-1f, 0f, 0f));
        // Both wolves are in reach, but the one in the unbeat state is not counted, so the strike
        // returns 1.
        unbeat.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT, false);
        Frame();
        var step = FightRig.Step(1, 110101, "x", [5000]);
        ClientServices.Current.Random = new QueuedRandom(0, 0);
        Assert.Equal(1, Battle.DoZQAttack(Hero, step, Vector3.Zero, 0, null, 1, AttackType.SkillAction));
        // With no battle logic set, the same strike on the same wolves returns 0.
        Battle.tuiTuLogic = null;
        Assert.Equal(0, Battle.DoZQAttack(Hero, step, Vector3.Zero, 0, null, 1, AttackType.SkillAction));
    }

    [Fact]
    public void A_search_made_inside_a_hurt_notice_leaves_the_strikes_target_list_alone()
    {
        var w1 = Wolf("w1", new Vector3(1f, 0f, 0f));
        var w2 = Wolf("w2", new Vector3(-1f, 0f, 0f));
        Frame();
        // The notice runs in the middle of the strike's walk over its targets. If the inner search
        // refilled the list being walked, the second wolf would be lost, so the return of 2 and
        // w2's lowered HP are the proof.
        int innerFound = 0;
        // a buff trigger on the first target searches the same manager for its own targets
        w1.NotifyHurt += (me, _) =>
        {
            innerFound = Level.actorMgr.FindActor(me, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, me.Transform.Position, Vector3.UnitZ, 1, 0, 10f, true).Count;
            return 0;
        };
        var step = FightRig.Step(1, 110101, "x", [5000]);
        ClientServices.Current.Random = new QueuedRandom(0, 0);
        Assert.Equal(2, Battle.DoZQAttack(Hero, step, Vector3.Zero, 0, null, 1, AttackType.SkillAction));
        Assert.Equal(1, innerFound);
        Assert.True(w2.GetCurrentHP() < 5000);
    }

    [Fact]
    public void A_step_strikes_through_the_battle_system_and_counts_the_combo_of_the_main_character()
    {
        var wolf = Wolf("w1", new Vector3(0f, 0f, 1f));
        FightRig.Clips(Hero, ("idle", 1f), ("run", 1f), ("die", 1f), ("stun", 1f), ("slash", 1f));
        FightRig.Passives(Hero);
        FightRig.Skill(Hero, 1001, 0, FightRig.Step(100101, 100101, "slash", [3000]));
        // The main character is global state, so the finally block clears it even when an
        // assertion fails.
        zqGlobalDatabase.Instance!.mainChar = Hero;
        try
        {
            Frame();
            Frame();
            ClientServices.Current.Random = new GameRandomSource();
            Assert.True(Hero.CastSkill(1001));
            // Ten frames of 0.05 run half a second of the one-second slash, long enough for its
            // hit to land.
            for (int i = 0; i < 10; i++) Frame(0.05f);
            Assert.True(wolf.GetCurrentHP() < 5000);
            Assert.Contains(Bubbles.Shown, s => s.StartsWith("w1 ", StringComparison.Ordinal));
        }
        finally { zqGlobalDatabase.Instance!.mainChar = null; }
    }
}

namespace Client.Tests.Ai;

/// <summary>The sub-states' own rules: the automatic roll by job, the retreat's sectors, the skill order and the repeating cast.</summary>
public sealed class StateRuleTests : AiTestBase
{
    /// <summary>A fighter of a base job with a duel controller fighting a target at a distance.</summary>
    (AiFighter Actor, PVPAutoFight Ai, AiFighter Target) Duel(int job, float distance, ActorType targetType = ActorType.AT_Monster, int targetJob = 0)
    {
        var a = Fighter("fighter", Vector3.Zero, GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        a.GameObject.Layer = LayerMask.NameToLayer("Player");
        a.mBaseJob = (byte)job;
        var t = Fighter("target", new Vector3(0f, 0f, distance), GroupIDType.GIT_MonsterA, hp: 100000, type: targetType);
        t.mBaseJob = (byte)targetJob;
        t.Property!.MoveSpeed = 0;
        a.Property!.MoveSpeed = 0;
        var ai = new PVPAutoFight();
        a.mAutoFight = ai;
        ai.SetActor(a);
        ai.mPVPAutoState.SetTarget(t, ai);
        Frame();
        return (a, ai, t);
    }

    public static TheoryData<int, float, ActorType, int, bool> RollDistances => new()
    {
        // Job, centre distance, target type and job, whether the distance is valid for a roll.
        { AutoRoll.Magic, 2.0f, ActorType.AT_Monster, 0, true },          // within both radii + 1.5: escape
        { AutoRoll.Magic, 3.0f, ActorType.AT_Monster, 0, false },         // too far to need it
        { AutoRoll.Rogue, 2.0f, ActorType.AT_Player, AutoRoll.Magic, false }, // never against a caster player
        { AutoRoll.Magic, 2.0f, ActorType.AT_Player, AutoRoll.Warrior, true },
        { AutoRoll.Warrior, 8.0f, ActorType.AT_Monster, 0, true },        // a roll of 6.4 m covers the gap better than walking
        { AutoRoll.Warrior, 3.0f, ActorType.AT_Monster, 0, false },       // walking covers it better
        { AutoRoll.Warrior, 30.0f, ActorType.AT_Monster, 0, false },      // too far for a roll
        { AutoRoll.Minister, 6.0f, ActorType.AT_Monster, 0, true },       // a roll of 3.2 m
        { AutoRoll.Minister, 4.5f, ActorType.AT_Monster, 0, false },
        { AutoRoll.Minister, 11.0f, ActorType.AT_Monster, 0, true },
        { AutoRoll.Minister, 11.0f, ActorType.AT_Player, AutoRoll.Rogue, false }, // casters shorten the closing range
    };

    [Theory]
    [MemberData(nameof(RollDistances))]
    public void The_roll_distance_rule_per_job(int job, float centre, ActorType targetType, int targetJob, bool valid)
    {
        var (a, _, t) = Duel(job, centre, targetType, targetJob);
        a.Property!.MoveSpeed = 5000;
        float d = Vector3.Distance(a.Transform.Position, t.Transform.Position) - t.getRadius();
        Assert.Equal(valid, AutoRoll.IsDistanceValidToDoRollSkill(a, t, d));
    }

    public static TheoryData<int, bool, int> RollChances => new()
    {
        // Job, the arena's odds, rolls out of 1000 valid chances (seeded draws).
        { AutoRoll.Magic, false, 300 },
        { AutoRoll.Rogue, true, 500 },
        { AutoRoll.Warrior, false, 1000 },
        { AutoRoll.Minister, true, 1000 },
    };

    [Theory]
    [MemberData(nameof(RollChances))]
    public void Casters_roll_on_a_share_of_their_chances_the_others_on_every_one(int job, bool arena, int expected)
    {
        var (a, ai, _) = Duel(job, job == AutoRoll.Warrior ? 8f : job == AutoRoll.Minister ? 6f : 1.5f);
        a.Property!.MoveSpeed = 5000;
        int rolls = 0, before = Rng.Draws;
        for (int i = 0; i < 1000; i++)
            if (AutoRoll.IsAutoReleasedRollSkill(ai, arena)) rolls++;
        // One draw per test, valid or not.
        Assert.Equal(1000, Rng.Draws - before);
        Assert.InRange(rolls, expected - 50, expected + 50);
        // Without automatic casting there is no roll and no draw.
        ai.AutoCastSkill = false;
        Assert.False(AutoRoll.IsAutoReleasedRollSkill(ai, arena));
        Assert.Equal(1000, Rng.Draws - before);
    }

    [Fact]
    public void A_mage_rolls_backwards_when_the_way_is_free_and_forwards_turned_when_a_wall_stands_behind()
    {
        var (a, ai, _) = Duel(AutoRoll.Magic, 1.5f);
        var dir = Vector3.Zero;
        AutoRoll.GetRollSkillDirection(ai, ref dir);
        Assert.True(Vector3.Distance(dir, -Vector3.UnitZ) < 1e-4f, $"{dir}");
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        Frame();
        AutoRoll.GetRollSkillDirection(ai, ref dir);
        Assert.True(dir.Z > 0.49f, $"{dir}");
    }

    [Fact]
    public void A_duel_fighter_keeps_to_its_named_enemy_and_ignores_hurts_from_others()
    {
        var (a, ai, t) = Duel(AutoRoll.Warrior, 3f);
        ai.mTarget = t;
        var other = Fighter("other", new Vector3(2f, 0f, 0f), GroupIDType.GIT_MonsterA, type: ActorType.AT_Player);
        Frame();
        ai.OnHurt(other);
        RunFor(1f);
        Assert.Same(t, ai.GetAttackTarget());
        Assert.Equal(2f, ai.kAutoState.rollCDTime);
    }

    public static TheoryData<float[], int> Crowds => new()
    {
        // Enemy bearings from the pet's facing (degrees, positive to its left), the sector it walks to.
        { [0f], 8 },             // one ahead: straight back
        { [90f, -90f], 0 },      // one each side: the two arcs are equal, forward wins on the lower index
        { [150f], 0 },           // one in the back sector 8: straight ahead
        { [0f, 45f, 67.5f], 6 },  // free 1..12: the two middle sectors tie, the lower wins
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_retreat_walks_to_the_middle_of_the_widest_free_arc(float[] bearings, int sector)
    {
        var r = new RetreatState { mPosition = Vector3.Zero, mDirection = Vector3.UnitZ };
        foreach (float b in bearings)
        {
            float rad = b * MathF.PI / 180f;
            var e = Fighter("e" + b, new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 3f, GroupIDType.GIT_MonsterA);
            r.AddEnemy(e);
        }
        Assert.Equal(sector, r.CalcRetreatDirection());
    }

    [Fact]
    public void An_enemy_on_the_pet_lands_in_sector_four_and_nothing_marked_gives_none()
    {
        var r = new RetreatState { mPosition = Vector3.Zero, mDirection = Vector3.UnitZ };
        Assert.Equal(-1, r.CalcRetreatDirection());
        r.AddEnemy(Fighter("on", Vector3.Zero, GroupIDType.GIT_MonsterA));
        Assert.Equal(1, r.mPartitionSector[4]);
    }

    [Fact]
    public void The_shuffle_keeps_the_last_skill_last_and_halves_the_chance()
    {
        var t = new TargetState();
        foreach (int id in new[] { 1, 2, 3, 4 }) t.AddAutoSkill(id);
        t.RandomAutoSkill();
        Assert.Equal(4, t.mAutoSkillList[^1]);
        Assert.Equal([1, 2, 3, 4], t.mAutoSkillList.Order());
        Assert.Equal(5000, t.AutoSkillPercent);
    }

    [Fact]
    public void The_basic_attack_is_tried_at_most_five_times_a_second()
    {
        var (a, ai, t) = Duel(AutoRoll.Warrior, 1f);
        ai.mTarget = t;
        var skill = ai.kAutoState.mTargetState.mSkillState;
        var tries = new List<float>();
        float last = -1f;
        for (int i = 0; i < 100; i++)
        {
            Frame(0.02f);
            if (skill.mLastAttackTime != last)
            {
                last = skill.mLastAttackTime;
                tries.Add(last);
            }
        }
        Assert.InRange(tries.Count, 9, 11);
        Assert.All(tries.Zip(tries.Skip(1)), p => Assert.True(p.Second - p.First >= 0.2f - 1e-4f));
        Assert.Equal(zqGameActor.BasicAttackId, skill.mSkillID);
    }

    [Fact]
    public void The_repeating_cast_waits_its_delay_then_casts_once_per_interval_and_pauses_while_inactive()
    {
        var a = Fighter("turret", Vector3.Zero, GroupIDType.GIT_MonsterA);
        var cast = a.GameObject.AddComponent<zqAutoCastSkill>();
        cast.SkillID = BasicAttack;
        cast.Delay = 0.5f;
        cast.TimeDelta = 1f;
        bool Casting() => a.logicTSM._currentSkill?.id == BasicAttack || a.logicTSM.nextState?.belongToSkill?.id == BasicAttack;
        Frame(0.02f);
        RunFor(0.4f);
        Assert.False(cast.bFirstCast);
        Assert.False(Casting());
        RunFor(0.2f);
        Assert.True(cast.bFirstCast);
        Assert.True(Casting(), "the first cast was not ordered");
        float before = cast.fTime;
        // A frame far longer than the interval casts once and carries the rest.
        Frame(0.3f);
        Frame(0.3f);
        Frame(0.3f);
        Frame(0.3f);
        Assert.True(cast.fTime < 1f);
        Assert.True(cast.fTime > before);
        // While the actor is away neither timer moves.
        a.GameObject.SetActive(false);
        float kept = cast.fTime;
        RunFor(2f);
        Assert.Equal(kept, cast.fTime);
    }
}

/*
 * Runs summoned objects through a simulated fight and checks where they fly, whom they hurt and
 * how they end. Most tests place enemies with Monster, run a frame, call Launch to order an object
 * from the hero H, then advance time with Step. Results are read from hit points, from the object
 * itself and from the reports collected on the actors. Action rows hold thousandths (milliseconds,
 * millimetres), while positions and Step use metres and seconds. Enemies start at 1000 hit points,
 * so damage is measured as the loss from 1000.
 */
using static Client.Tests.Combat.CombatRig;
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Combat;

/// <summary>Summoned objects from the order to the end: flight, homing, throws, pulses, contact hits, absorption and reflection.</summary>
public class SkillSummonTests : HeroFightTestBase
{
    public SkillSummonTests()
    {
        AddSummonAsset(Files);
        Frame();
    }

    /// <summary>An object of summon action <paramref name="id"/> from the hero, facing <paramref name="facing"/>; waits until it is set up.</summary>
    zqSkillSummon Launch(int id, Action<zqSummonAction>? set = null, Vector3? at = null, float facing = 0f, int run = 5,
        zqActorInterface? homing = null, Vector3? throwTo = null, bool fly = true)
    {
        // The row is created only when H has none for this id, so in one test the set callback of
        // a second Launch with the same id is not run and the first row's values stay in force.
        if (H.m_summonInfo?[id] == null) Summon(id, set, H);
        int before = H.SummonList.Count;
        var order = new SummonInfo
        {
            castActor = H, summonID = id, skillID = 1103, pos = at ?? Vector3.Zero, bFly = fly,
            rotate = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathF.PI / 180f), userdata = homing,
        };
        if (throwTo is { } t) { order.targetPos = t; order.bParabola = true; }
        H.AddSummon(order, run);
        // The object does not have to exist when AddSummon returns, so frames run until the list
        // grows; the newest object is the last one.
        FramesUntil(() => H.SummonList.Count > before);
        return H.SummonList[^1];
    }

    void Step(float seconds, float dt = 0.05f)
    {
        // The small margin stops float error in the running sum from adding a frame: Step(0.3f)
        // runs exactly six frames of 0.05. A length that is no multiple of dt is rounded up to a
        // whole frame.
        for (float t = 0f; t < seconds - 1e-4f; t += dt) Frame(dt);
    }

    /// <summary>
    /// Counts only ends reported on the hero. An object that changed owner may be reported on the
    /// other actor, so the reflection test looks at both.
    /// </summary>
    int Ended(SummonEndType type) => H.Reports.Count(r => r.Type == ActionType.SummonDead && (SummonEndType)r.Values[1]! == type);

    [Fact]
    public void An_object_flies_at_its_speed_until_its_life_runs_out_and_goes_back_once()
    {
        var s = Launch(600, a => { a.LifeTime = 1000; a.MoveSpeed = 4000; a.Count = 0; });
        var go = s.GameObject;
        Step(0.5f);
        // 4000 mm/s for 0.5 s is 2 m along Z; the tolerance is half a frame of flight.
        Assert.InRange(go.Transform.Position.Z, 1.9f, 2.1f);
        Step(0.6f);
        Assert.Equal(1, Ended(SummonEndType.TimeOut));
        Assert.Empty(H.SummonList);
        // Given back to the effect pool once, where it waits hidden for the next object.
        Assert.Equal(1, EffectPool.Instance!.IdleCount(SummonAsset));
        Assert.False(go.ActiveSelf);
        // Ending an object that is already over must do nothing, or the same GameObject would
        // enter the pool twice and could be handed to two later objects.
        s.End(SummonEndType.Hit);
        Assert.Equal(1, EffectPool.Instance.IdleCount(SummonAsset));
    }

    [Fact]
    public void A_contact_object_hits_the_first_enemy_once_and_ends()
    {
        var w1 = Monster("w1", new Vector3(0f, 0f, 2f));
        var w2 = Monster("w2", new Vector3(0f, 0f, 3.5f));
        Frame();
        // With a Count of 1 the first contact uses the object up, so w2, standing 1.5 m further
        // along the same line, is never reached.
        Launch(600, a => a.Count = 1);
        Step(1f);
        Assert.True(w1.GetCurrentHP() < 1000);
        Assert.Equal(1000, w2.GetCurrentHP());
        Assert.Equal(1, Ended(SummonEndType.Hit));
        var dr = (DamageResult)H.Reports.First(r => r.Type == ActionType.Damage).Values[0]!;
        Assert.Equal((AttackType.SkillSummon, HeaderProto.EDamage_From_Type.EDamage_SummonObject, 600), (dr.attackType, dr.damageFromType, dr.attackID));
        Assert.Equal(ImageFontWnd.BubbleType.eBT_SkillHurt, dr.bubbleType);   // struck under skill 1103 as its parent
        Assert.Equal(0, ((zqSummonAction)H.m_summonInfo![600]!).ParentID);   // and no row was written
        Assert.Equal(0, ((zqSummonAction)Conf.m_BaseSummon![600]!).ParentID);
    }

    [Fact]
    public void Objects_of_one_summoning_run_hit_an_enemy_once_between_them_and_the_next_run_hits_again()
    {
        var w = Monster("w", new Vector3(0f, 0f, 2f));
        Frame();
        Launch(600, a => a.Count = 2, run: 7);
        // Uses the same run number as the first object, so its contact with the wolf adds no
        // damage. It also reuses the row with Count 2, since no new row is made.
        Launch(600, run: 7, at: new Vector3(0f, 0f, -0.5f));
        Step(1f);
        int afterFirstRun = w.GetCurrentHP();
        Assert.True(afterFirstRun < 1000);
        Launch(600, run: 8);
        Step(0.6f);
        // The second run must cost as much as the first: if one hit took 100, the value goes from
        // 900 to 800.
        Assert.Equal(afterFirstRun - (1000 - afterFirstRun), w.GetCurrentHP());
    }

    [Fact]
    public void A_multi_hit_object_touching_four_new_enemies_in_one_frame_damages_all_and_ends_once()
    {
        var wolves = Enumerable.Range(0, 4).Select(i => Monster("w" + i, new Vector3(-0.3f + 0.2f * i, 0f, 0.2f))).ToArray();
        Frame();
        // The enemies stand at x from -0.3 to 0.3, well inside the 2 m radius that action 58 takes
        // from its area. Four contacts against a Count of 3 overshoot the limit within one frame,
        // which must neither spare the fourth enemy nor end the object twice.
        Launch(58, a => { a.Count = 3; a.nAoeArea = 2000; a.MoveSpeed = 0; });
        Step(0.1f);
        Assert.All(wolves, w => Assert.True(w.GetCurrentHP() < 1000));
        Assert.Equal(1, Ended(SummonEndType.Hit));
    }

    [Fact]
    public void Staying_in_contact_hits_once_leaving_and_touching_again_hits_again()
    {
        var w = Monster("w", new Vector3(0f, 0f, 0f));
        Frame();
        var s = Launch(600, a => { a.Count = 5; a.MoveSpeed = 0; a.LifeTime = 5000; }, run: 0);
        s.summonID = 9;
        Step(0.3f);
        // Six frames of unbroken contact give one hit. Its size is measured here, so the test does
        // not depend on the damage formula.
        int once = 1000 - w.GetCurrentHP();
        Assert.True(once > 0);
        // The wolf stays away for two frames so that the object notices the lost contact; moving
        // it out and back within one frame would show no gap.
        w.Transform.Position = new Vector3(5f, 0f, 0f);
        Step(0.1f);
        w.SetSummonAttackInfo(0);   // another run touched it meanwhile
        w.Transform.Position = Vector3.Zero;
        Step(0.1f);
        Assert.Equal(1000 - 2 * once, w.GetCurrentHP());
    }

    /// <summary>
    /// A life of 3500 with a period of 1000 gives pulses at 1, 2 and 3 seconds. A life of 800
    /// completes no period, yet still strikes once.
    /// </summary>
    [Theory]
    // period, life -> pulses
    [InlineData(1000, 3500, 3)]
    [InlineData(1000, 800, 1)]
    public void A_pulse_object_strikes_each_period_and_once_when_its_life_is_shorter(int period, int life, int pulses)
    {
        var w = Monster("w", new Vector3(0f, 0f, 1f));
        Frame();
        Launch(57, a => { a.PeriodTime = period; a.LifeTime = life; a.MoveSpeed = 0; a.nAoeArea = 3000; a.Count = 0; }, fly: false);
        // Runs 0.2 s past the end of life, so a surplus pulse would show up in the hit points.
        Step(life / 1000f + 0.2f);
        int per = H.Reports.Where(r => r.Type == ActionType.Damage).Select(r => ((DamageResult)r.Values[0]!).damage).First();
        Assert.Equal(1000 - pulses * per, w.GetCurrentHP());
    }

    [Fact]
    public void Only_actions_57_and_58_use_their_area_as_the_radius_without_a_collider()
    {
        Assert.Equal(3f, Launch(57, a => a.nAoeArea = 3000).mRadius);
        // Other actions ignore the area here and keep a radius of 0.5, although their row holds
        // 3000 as well.
        Assert.Equal(0.5f, Launch(600, a => a.nAoeArea = 3000).mRadius);
    }

    [Fact]
    public void A_delayed_object_hurts_nothing_before_its_delay_and_then_explodes_once()
    {
        var w = Monster("w", new Vector3(0f, 0f, 0.5f));
        Frame();
        // The wolf stands half a metre away from the start, so only the delay of 500 ms can keep
        // it unhurt.
        Launch(600, a => { a.DelayDamage = 500; a.MoveSpeed = 0; a.Count = 1; a.ExplosionEffect = "Effect/Test/boom.prefab"; a.ExplosionEffectLife = 300; a.byAoeAreaType = 1; a.nAoeArea = 2000; a.wAoeAimNum = 5; });
        Step(0.45f);
        Assert.Equal(1000, w.GetCurrentHP());
        // The explosion effect is requested only when the object explodes, so its absence from the
        // resource entries shows that nothing has gone off after nine frames (450 ms).
        Assert.DoesNotContain(zqResourceMgr.NormalizePath("Effect/Test/boom.prefab"), zqResourceMgr.Instance.Entries.Keys);
        Step(0.1f);
        Assert.True(w.GetCurrentHP() < 1000);
        Assert.Contains(zqResourceMgr.NormalizePath("Effect/Test/boom.prefab"), zqResourceMgr.Instance.Entries.Keys);
    }

    [Fact]
    public void A_homing_object_turns_towards_its_living_target_and_keeps_its_speed()
    {
        var w = Monster("w", new Vector3(4f, 0f, 4f));
        Frame();
        var s = Launch(600, a => { a.MoveSpeed = 5000; a.Count = 0; a.LifeTime = 5000; }, homing: w);
        Step(0.3f);
        // Direction is a velocity, not a unit vector: its length is the speed, 5 m/s.
        Assert.Equal(5f, s.Direction.Length(), 3);
        // The object starts along Z with X at 0. Facing the wolf at 45 degrees gives X = 5 * 0.707
        // = 3.54, so a value above 3 means it has nearly finished turning.
        Assert.True(s.Direction.X > 3f);
        // Once the target is dead the steering stops, and the object carries on with its last
        // direction unchanged.
        w.Property!.HP = 0;
        var d = s.Direction;
        Step(0.1f);
        Assert.Equal(d, s.Direction);
    }

    [Theory]
    // height above the start, landing point
    [InlineData(0, 0f)]
    [InlineData(2000, 0f)]
    [InlineData(1000, 3f)]
    [InlineData(6000, 0f)]   // starting 6 m above the landing point: no arc, a drop without NaN
    public void A_thrown_object_lands_on_its_point_when_its_life_ends(int high, float landingY)
    {
        var target = new Vector3(4f, landingY, 3f);
        var s = Launch(600, a => { a.LifeTime = 1000; a.High = high; a.Count = 0; }, throwTo: target);
        float top = float.MinValue;
        // Nineteen frames cover 0.95 s of the one-second life; the twentieth, after the loop,
        // brings the landing.
        for (int i = 0; i < 19; i++)
        {
            Frame(0.05f);
            var p = s.Transform.Position;
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z));
            top = MathF.Max(top, p.Y);
        }
        Frame(0.05f);
        Assert.Equal(target, s.Transform.Position, new Vec3Near(0.02f));
        // The arc peaks 4 m above the landing point, not above the start: a landing height of 3
        // gives a top near 7. Sampling each 50 ms can miss the exact peak, hence the 0.1 m allowed
        // below it. The 6 m start is left out because it is already above that peak.
        if (high / 1000f - landingY < 4f) Assert.InRange(top, landingY + 3.9f, landingY + 4.01f);
    }

    [Fact]
    public void An_enemy_in_the_reflecting_state_sends_the_object_back_to_hurt_its_old_owner()
    {
        var w = Monster("w", new Vector3(0f, 0f, 2f));
        w.AddDebuffState(CREATURE_ACTION_STATE_SUMMON_REFLEX, false);
        Frame();
        var s = Launch(600, a => { a.Count = 1; a.Priority = 3; a.MoveSpeed = 6000; a.LifeTime = 3000; });
        // Stops in the frame in which the owner changes, so the checks below see the object before
        // it has flown back.
        for (int i = 0; i < 20 && !ReferenceEquals(s.ownerActor, w); i++) Frame(0.05f);
        Assert.Same(w, s.ownerActor);
        Assert.Equal(-6f, s.Direction.Z, 3);
        // Reflection restarts the life, which gives the object its full time for the way back.
        Assert.Equal(0, s.CurrentLife);
        Assert.Equal(1000, w.GetCurrentHP());
        for (int i = 0; i < 20 && H.GetCurrentHP() == 1000; i++) Frame(0.05f);
        Assert.True(H.GetCurrentHP() < 1000);
        // The hit may be reported on the old or the new owner, so both are added up: there must be
        // exactly one end.
        Assert.Equal(1, Ended(SummonEndType.Hit) + w.Reports.Count(r => r.Type == ActionType.SummonDead));
    }

    /// <summary>
    /// A priority of 6 is too high for reflection but can still be absorbed, while 11 and -1 escape
    /// absorption. The reflection test uses 3, which can be reflected.
    /// </summary>
    [Theory]
    // priority, state -> what the enemy does with it
    [InlineData(6, (int)CREATURE_ACTION_STATE_SUMMON_REFLEX, "hit")]
    [InlineData(6, (int)CREATURE_ACTION_STATE_SUMMON_ABSORB, "absorbed")]
    [InlineData(11, (int)CREATURE_ACTION_STATE_SUMMON_ABSORB, "hit")]
    [InlineData(-1, (int)CREATURE_ACTION_STATE_SUMMON_ABSORB, "hit")]
    public void Priority_decides_whether_an_object_can_be_reflected_or_absorbed(int priority, int state, string outcome)
    {
        Op(1, 3);
        Buff(90);
        // Buff 90 serves as a trace of the end effects: it appears on the hero only if they ran.
        SkillEffectRow(1, 1, data: 90, flag: 1, timing: 1, owners: H);   // at the end: a mark on the caster
        var w = Monster("w", new Vector3(0f, 0f, 2f));
        w.AddDebuffState((HeaderProto.ECreatureActionState)state, false);
        Frame();
        Launch(600, a => { a.Count = 1; a.Priority = priority; a.sSkillEffect_8_ = Eight(1); });
        Step(0.5f);
        Assert.Equal(outcome == "hit", w.GetCurrentHP() < 1000);
        Assert.Equal(outcome == "absorbed" ? 1 : 0, Ended(SummonEndType.Absorb));
        Assert.Equal(outcome == "hit", H.FindBuff(90) != null);   // an absorbed object fires no end effects
    }

    [Fact]
    [Trait("Feature", "pvp")]
    public void In_synchronised_modes_a_reflection_is_reported_with_its_angle()
    {
        using var net = new global::Tests.Shared.WireTap();
        Level.levelType = zqGameLevel.LevelType.DualBattle;
        H.mDBID = 11;
        var w = Monster("w", new Vector3(0f, 0f, 2f));
        w.mDBID = 22;
        w.AddDebuffState(CREATURE_ACTION_STATE_SUMMON_REFLEX, false);
        Frame();
        // Pins the random roll so that the reported angle is predictable. It has to be set before
        // the object reaches the wolf.
        Rng.Offset = 30;
        var s = Launch(600, a => { a.Count = 1; a.ReflectAngle = 90; });
        Step(0.4f);
        var r = Assert.Single(net.SentOf<Protocol.CliProto.CSSC_CHAOS_REBIRTH_SUMMON_NTF>());
        // The angle is sent in hundredths of a degree: a roll of 30 less half the ReflectAngle
        // (45) is -15 degrees, sent as -1500.
        Assert.Equal((11UL, 22UL, -1500, s.uniqueID), (r.m_OldOwnerObjID, r.m_NewOwnerObjID, r.m_Angle, r.m_SummonID));
    }

    [Fact]
    public void An_object_bound_to_a_node_rides_it_and_does_not_fly()
    {
        var node = new GameObject("Bip01 Spine");
        // The node must hang under the hero before the launch, because the object looks for its
        // BindNode by name while it is being set up.
        node.Transform.SetParent(H.Transform, false);
        node.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var s = Launch(600, a => { a.BindNode = "Bip01 Spine"; a.Count = 0; a.LifeTime = 2000; });
        Assert.Same(node.Transform, s.Transform.Parent);
        // Launch asked for flight, but binding to a node overrides it.
        Assert.False(s.bFly);
        Step(0.3f);
        Assert.Equal(new Vector3(0f, 1.2f, 0f), s.Transform.Position);
    }

    [Fact]
    public void The_summon_operation_sends_a_fan_of_objects_that_strike()
    {
        var w = Monster("w", new Vector3(0f, 0f, 3f));
        Frame();
        // The operation refers to the object only by its id, so the row for 600 must exist on the
        // hero before Run.
        Summon(600, a => a.Count = 1, H);
        Op(1, 10, p0: 1, p2: 60, p3: 1);
        Run(1, null, H, data: 600, data1: 3, data2: 1103);
        // Waits until all three objects (data1) are in the list together, before the flight could
        // use any of them up on the wolf 3 m away.
        FramesUntil(() => H.SummonList.Count == 3);
        Step(1f);
        Assert.True(w.GetCurrentHP() < 1000);
        Assert.Equal(3, H.Reports.Count(r => r.Type == ActionType.SummonBorn));
    }
}

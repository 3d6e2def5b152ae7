/*
 * Checks how buffs on a hero H react to fight events: effect rows of type 4 run an operation when
 * their event comes, rows of type 11 absorb damage. The constructor registers operation 1 and buff
 * 77, so a trigger has fired when 77 is found on an actor. Each test writes its rows into the
 * shared tables through CombatRig, then calls AddBuff, then raises the event, mostly with a
 * hand-built DamageResult passed to OnHurt. Chance is fixed by Rng, and time moves only as far as
 * Frame takes it.
 */
using static Client.Tests.Combat.CombatRig;
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Combat;

public class BuffTriggerTests : HeroFightTestBase
{
    const int Mark = 77;   // the buff a trigger adds, as a visible mark
    readonly BasedFighter M;

    public BuffTriggerTests()
    {
        // Hero and wolf both start with 1000 HP and an attack of exactly 100; the HP sums in the
        // tests below rest on these numbers.
        M = Monster("wolf", new Vector3(0f, 0f, 2f));
        Op(1, 3);          // add buff data
        Buff(Mark);
        // The base class leaves the first frame to the subclass, so it runs once the wolf and the
        // shared rows exist.
        Frame();
    }

    /// <summary>
    /// Builds the result directly instead of calculating it from the fighters' properties, so the
    /// damage is exactly the number given. Without arguments it is a plain physical hit with no
    /// attacker.
    /// </summary>
    DamageResult Hit(int damage, zqActorInterface? from = null, bool crit = false, SkillType element = SkillType.Skill_Physic, bool dodge = false) => new()
    {
        damage = damage, attracker = from, isSuper = crit, attackSkillType = element, bDodge = dodge,
        DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP, bubbleType = ImageFontWnd.BubbleType.eBT_SkillHurt,
    };

    /// <summary>A buff on the hero with one trigger slot on the event that adds the mark to kind 0 holder, 1 other party, 2 caster.</summary>
    zqBuff TriggerBuff(int condition, int ex = 10000, int kind = 0, int id = 60)
    {
        // The effect row takes ten times the buff's id, 600 for buff 60, which keeps the rows of
        // different buffs apart. The default ex of 10000 decodes to unlimited count, chance 100
        // and 0.1 s cool-down.
        Effect(id * 10, 4, op: 1, data: Mark, explain: kind, periodic: condition, ex: ex);
        Buff(id, null, id * 10);
        // The hero is also the caster here, so kinds 0 and 2 would mark the same actor; a test
        // that must tell them apart builds its buff itself.
        Assert.True(H.AddBuff(id, 0, H));
        return H.FindBuff(id)!;
    }

    /// <summary>
    /// The rows fit three readings of one decimal number: count is ex % 100, with 0 turned into
    /// 255; chance is ex / 100 cut to a byte; cool-down is ex / 100000 seconds. For 2510050 that
    /// gives 50, then 25100 - 98 * 256 = 12, then 25.1005.
    /// </summary>
    [Theory]
    // dwEXData -> count (255 unlimited), chance, cool-down
    [InlineData(3, 3, 0, 0.00003f)]
    [InlineData(0, 255, 0, 0f)]
    [InlineData(10003, 3, 100, 0.10003f)]
    [InlineData(2510050, 50, 12, 25.1005f)]   // the chance keeps the low eight bits of 25100
    public void The_packed_trigger_data_decodes_to_count_chance_and_cool_down(int ex, int count, int chance, float cd)
    {
        var b = TriggerBuff(44, ex);
        Assert.Equal(count, b.m_TriggerCount[0]);
        Assert.Equal(chance, b.m_TriggerProbility[0]);
        // Five decimals are needed to tell the 0.00003 s of the first row from 0.
        Assert.Equal(cd, b.m_TriggerCDTime[0], 5);
        Assert.Equal(255, b.m_TriggerCount[1]);   // empty slots stay unlimited
    }

    /// <summary>
    /// Both values are below 100, so the chance part is 0 and even the lowest draw of 1 lies above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_trigger_without_chance_never_fires(int ex)
    {
        TriggerBuff(18, ex);
        Rng.Offset = 0;   // the lowest draw, 1
        H.OnHurt(Hit(10, M));
        Assert.Null(H.FindBuff(Mark));
    }

    // Each family of events, raised the way the fight raises it.
    public static TheoryData<int, string, bool> Families => new()
    {
        { 0, "strike 10", true }, { 0, "strike 0", false }, { 3, "strike fire", true }, { 3, "strike 10", false },
        { 6, "strike crit", true }, { 6, "strike 10", false }, { 12, "strike 0", true },
        { 18, "hurt 10", true }, { 22, "hurt thunder", true }, { 23, "hurt thunder", false }, { 24, "hurt crit", true },
        { 30, "hurt dodge", true }, { 31, "hurt 10", true }, { 31, "hurt dodge", false },
        { 32, "cure", true },
        { 33, "immune stun", true }, { 36, "immune stun", true }, { 34, "immune stun", false }, { 37, "immune buff silence", true },
        { 38, "state hold", true }, { 39, "state hold", true }, { 41, "state hold", false }, { 38, "state unbeat", false },
        { 43, "kill player", true }, { 43, "kill monster", false },
        { 44, "cast", true },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Every_family_of_events_reaches_its_trigger(int condition, string happening, bool fires)
    {
        // The default ex gives chance 100 and no count limit, so only the condition number decides
        // whether the mark appears.
        TriggerBuff(condition);
        var battle = Level.battleSystem!;
        switch (happening)
        {
            // A strike reaches the hero's buff through the victim: the wolf takes the hit, and the
            // hero is only named as its attacker.
            case "strike 10": M.OnHurt(Hit(10, H)); break;
            // Zero damage separates two conditions: 0 stays silent on it, while 12 fires.
            case "strike 0": M.OnHurt(Hit(0, H)); break;
            case "strike fire": M.OnHurt(Hit(10, H, element: SkillType.Skill_Fire)); break;
            case "strike crit": M.OnHurt(Hit(10, H, crit: true)); break;
            case "hurt 10": H.OnHurt(Hit(10, M)); break;
            case "hurt thunder": H.OnHurt(Hit(10, M, element: SkillType.Skill_Thunder)); break;
            case "hurt crit": H.OnHurt(Hit(10, M, crit: true)); break;
            case "hurt dodge": H.OnHurt(Hit(0, M, dodge: true)); break;
            case "cure":
                var heal = Actors.FightRig.Step(9, 900, "x", [1]);
                // The step carries the cure effect as well as the testHurt argument, and the event
                // comes from the battle system rather than from OnHurt.
                heal.bySkillEffect = (int)HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP;
                battle.testHurt(M, M, heal, H, 0, HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP, 9, AttackType.SkillAction);
                break;
            case "immune stun":
                // The immunity must be in place first: the event is the refusal of the stun, which
                // shows as the false returned by the next call.
                H.AddDebuffState(IMMUNITY_TYPE_STUN, false);
                Assert.False(H.AddDebuffState(CREATURE_ACTION_STATE_STUN, true));
                break;
            case "immune buff silence":
                // A row of class 0 and subclass 3 is one that the skill-limit immunity turns away.
                // AddBuff then returns false, and that refusal raises the event for condition 37.
                Buff(61, t => { t.byClass = 0; t.bySubClass = 3; });
                H.AddDebuffState(IMMUNITY_TYPE_LIMIT_SKILL, false);
                Assert.False(H.AddBuff(61, 0, M));
                break;
            case "state hold": H.AddDebuffState(CREATURE_ACTION_STATE_HOLD, false); break;
            case "state unbeat": H.AddDebuffState(CREATURE_ACTION_STATE_UNBEAT, false); break;
            case "kill player":
                // Condition 43 depends on the victim's type, so the wolf becomes a player before
                // the deadly hit. 5000 damage is well above its 1000 HP.
                M.actorType = ActorType.AT_Player;
                M.OnHurt(Hit(5000, H));
                break;
            case "kill monster": M.OnHurt(Hit(5000, H)); break;
            case "cast":
                // The cast event comes from entering the skill's state, so the test builds state
                // 110101 and calls Enter on it without going through CastSkill.
                Actors.FightRig.Skill(H, 1101, 0, Actors.FightRig.Step(110101, 110101, "s", [5000]));
                H.logicTSM.states[110101].Enter(H);
                break;
        }
        Assert.Equal(fires, H.FindBuff(Mark) != null);
    }

    [Theory]
    [InlineData(0, "hero")]
    [InlineData(1, "wolf")]
    [InlineData(2, "caster")]
    public void The_kind_of_a_trigger_picks_holder_other_party_or_caster(int kind, string who)
    {
        // Holder, striker and caster are three different actors here, so each kind must mark a
        // different one.
        var caster = Monster("caster", new Vector3(5f, 0f, 0f));
        Effect(700, 4, op: 1, data: Mark, explain: kind, periodic: 18, ex: 10000);
        Buff(70, null, 700);
        H.AddBuff(70, 0, caster);
        H.OnHurt(Hit(10, M));
        // Single also fails when two actors carry the mark, so this proves that nobody else got
        // it.
        var marked = new zqActorInterface[] { H, M, caster }.Single(a => a.FindBuff(Mark) != null);
        Assert.Equal(who, marked.GameObject.Name);
    }

    [Fact]
    public void A_trigger_fires_at_most_once_per_whole_second_and_its_count_runs_out()
    {
        // A longer step would otherwise be cut to the usual limit of a third of a second, and the
        // clock would miss the points planned below. Dispose in the base class restores the limit.
        Time.MaximumDeltaTime = 20f;
        // 0.4 s into a whole second of the clock; the scene's load ran frames of its own, as many as a busy machine needed.
        Frame(MathF.Floor(Time.UnscaledTime) + 1.4f - Time.UnscaledTime);
        // 10003 decodes to three uses, chance 100 and a 0.1 s cool-down.
        var b = TriggerBuff(18, 10003);
        int fired = 0;
        H.NotifyAddDebuffState += (_, _) => { };
        // The old mark is removed first, so a mark found afterwards can only come from this hurt.
        void HurtOnce()
        {
            H.RemoveBuffbyID(Mark);
            H.OnHurt(Hit(10, M));
            if (H.FindBuff(Mark) != null) fired++;
        }
        HurtOnce();
        Assert.Equal(1, fired);
        // 0.3 s is longer than the 0.1 s cool-down, yet the trigger stays quiet: what counts is
        // the change of the whole second.
        Frame(0.3f);   // .7 s: the same whole second
        HurtOnce();
        Assert.Equal(1, fired);
        Assert.Equal(2, b.m_TriggerCount[0]);   // held back by the cool-down, the count stays
        Frame(0.35f);  // .05 s of the next
        HurtOnce();
        Assert.Equal(2, fired);
        Frame(1f);
        HurtOnce();
        // The third and last use went with the hurt before, so this one adds no mark although a
        // new second has begun.
        Frame(1f);
        HurtOnce();
        Assert.Equal(3, fired);
        Assert.Equal(0, b.m_TriggerCount[0]);
    }

    [Fact]
    public void Two_slots_of_one_family_each_fire_once_per_event()
    {
        Op(2, 1, p0: 0, p1: 1);   // HP down by data
        Effect(801, 4, op: 2, data: 7, periodic: 18, ex: 10000);
        Effect(802, 4, op: 2, data: 7, periodic: 18, ex: 10000);
        Buff(80, null, 801, 802);
        H.AddBuff(80, 0, H);
        H.OnHurt(Hit(10, M));
        // The blow takes 10 and each slot 7, which leaves 976; a slot that stayed silent or fired
        // twice would change the 14.
        Assert.Equal(1000 - 10 - 14, H.GetCurrentHP());
    }

    [Fact]
    public void A_buff_whose_eight_triggers_are_used_up_ends_once_and_leaves_its_list_at_the_next_tick()
    {
        Op(3, 2);   // a control state, released by the end pass
        var ids = Enumerable.Range(0, 8).Select(i => 900 + i).ToArray();
        // 10001 gives each slot one use at chance 100, and the eight share condition 18, so a
        // single hurt uses up the whole buff.
        foreach (int id in ids) Effect(id, 4, op: 1, data: Mark, periodic: 18, ex: 10001);
        Effect(910, 1, op: 3, data: (int)CREATURE_ACTION_STATE_STAY, ex: 1);
        Buff(90, null, ids);
        Buff(91, null, 910);
        H.AddBuff(90, 0, H);
        var b = H.FindBuff(90)!;
        H.OnHurt(Hit(10, M));
        Assert.Equal(HeaderProto.EBuffEndType.BUFF_END_DEAD, b.EndType);
        // The end type is set during the hurt, but the buff stays in the list until the next frame
        // removes it. Code that walks the list must expect ended buffs in it.
        Assert.Same(b, Assert.Single(H.buffs, x => x.templateId == 90));
        Frame();
        Assert.Null(H.FindBuff(90));
        // The removal pass must not overwrite the reason set when the triggers ran out.
        Assert.Equal(HeaderProto.EBuffEndType.BUFF_END_DEAD, b.EndType);
    }

    // ---- absorption ---------------------------------------------------------------------------------

    [Fact]
    public void An_absorber_takes_what_its_capacity_allows_and_then_runs_out()
    {
        Effect(100, 11, op: 1, data: 5, data1: 0, periodic: 500);   // capacity 500, all elements, the whole damage
        Buff(10, t => t.nTotalTime = 60000, 100);
        H.AddBuff(10, 0, H);
        int[] lost = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int before = H.GetCurrentHP();
            H.OnHurt(Hit(200, M));
            lost[i] = before - H.GetCurrentHP();
        }
        // The capacity of 500 covers 200, 200 and then only 100, so the third hit costs 200 - 100
        // = 100 HP.
        Assert.Equal([0, 0, 100], lost);
        // As with used-up triggers, the empty absorber leaves only when a frame runs.
        Frame();
        Assert.Null(H.FindBuff(10));
    }

    [Theory]
    // capacity kind, capacity value, amount kind, amount value, element filter, strike element, damage -> HP lost
    [InlineData(1, 1000, 1, 30, 5, 0, 100, 70)]        // a fixed amount
    [InlineData(1, 1000, 2, 2500, 5, 0, 100, 75)]      // ten-thousandths of the damage
    [InlineData(3, 100, 0, 0, 5, 0, 100, 90)]          // capacity of 1 % of 1000 maximum HP
    [InlineData(2, 5000, 0, 0, 5, 0, 100, 50)]         // capacity of half the top attack (100)
    [InlineData(1, 1000, 0, 0, 1, 2, 100, 100)]        // ice only: a fire strike passes untouched
    [InlineData(1, 1000, 0, 0, 2, 2, 100, 0)]
    [InlineData(1, 1000, 0, 0, 6, 0, 100, 100)]        // no element at all
    [InlineData(1, 1000, 7, 0, 5, 0, 100, 100)]        // an unknown amount kind absorbs nothing
    public void Absorbed_amounts(int capKind, int capValue, int amountKind, int amountValue, int filter, int element, int damage, int lost)
    {
        // In rows of type 11 the op field holds the capacity kind, not an operation id; periodic
        // holds the capacity value, data the element filter, data1 the amount kind and ex the
        // amount value. Amount kind 0 takes the whole hit up to the capacity, so 100 damage
        // against a capacity of 10 costs 90.
        Effect(100, 11, op: capKind, data: filter, data1: amountKind, periodic: capValue, ex: amountValue);
        Buff(10, null, 100);
        H.AddBuff(10, 0, H);
        H.OnHurt(Hit(damage, M, element: (SkillType)element));
        Assert.Equal(1000 - lost, H.GetCurrentHP());
    }

    [Fact]
    public void A_reflecting_absorber_sends_its_part_back_and_the_holder_takes_the_whole_hit()
    {
        Effect(100, 11, op: 0, data: 5, data1: 2, explain: 1, ex: 5000);   // unlimited, half the damage
        Buff(10, null, 100);
        H.AddBuff(10, 0, H);
        H.OnHurt(Hit(100, M));
        Assert.Equal(900, H.GetCurrentHP());
        // Half of the 100 damage, 5000 ten-thousandths, goes back to the wolf: 1000 - 50 = 950.
        Assert.Equal(950, M.GetCurrentHP());
        // Capacity kind 0 is reported in the log, but the absorber still works.
        Assert.True(LogCount("GetAbsorbHurt uplimit error") >= 1);
    }

    [Fact]
    public void A_buff_with_two_absorbing_slots_absorbs_once_per_slot_and_hurt()
    {
        Effect(101, 11, op: 1, data: 5, data1: 1, periodic: 1000, ex: 20);
        Effect(102, 11, op: 1, data: 5, data1: 1, periodic: 1000, ex: 20);
        Buff(10, null, 101, 102);
        H.AddBuff(10, 0, H);
        H.OnHurt(Hit(100, M));
        Assert.Equal(940, H.GetCurrentHP());
        var b = H.FindBuff(10)!;
        // Each slot keeps its own capacity and pays its own 20: 1000 - 20 = 980 twice, and the
        // hero loses 100 - 40 = 60.
        Assert.Equal([980, 980], b.m_AbsorbHurtUpLimit.Take(2));
        H.RemoveBuff(10);
        H.OnHurt(Hit(100, M));
        Assert.Equal(840, H.GetCurrentHP());   // unhooked with the end
    }
}

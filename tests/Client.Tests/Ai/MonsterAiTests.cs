namespace Client.Tests.Ai;

public sealed class MonsterAiTests : AiTestBase
{
    [Fact]
    public void A_monster_notices_the_hero_at_eye_distance_chases_and_attacks_it()
    {
        var hero = Fighter("hero", new Vector3(0f, 0f, 6f), GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        var wolf = Fighter("wolf", Vector3.Zero, GroupIDType.GIT_MonsterA);
        var ai = MonsterAi(wolf, eye: 5f, chase: 9f);
        var changes = new List<(zqActorInterface? From, zqActorInterface? To)>();
        ai.NotifyChangeTarget += (_, from, to) => changes.Add((from, to));

        // Outside the eye distance nothing is noticed, however long it stands there.
        RunFor(2f);
        Assert.Null(ai.GetAttackTarget());
        Assert.Equal(Vector3.Zero, wolf.Transform.Position);

        // One step inside it: the next idle search (at most half a second later) takes the hero.
        hero.Transform.Position = new Vector3(0f, 0f, 4.5f);
        Assert.True(Run(() => ai.GetAttackTarget() != null, 0.6f));
        Assert.Same(hero, ai.GetAttackTarget());
        Assert.Equal([(null, hero)], changes);
        Assert.Equal(EBeatPriority.BP_Middle, ai.kAutoState.mTargetState.mBeatPriority);

        // It walks up to its basic attack's reach and hits.
        Assert.True(Run(() => hero.GetCurrentHP() < 100000, 5f), "the wolf never hit the hero");
        float gap = AutoFight.CalcSkillDistance(wolf, hero);
        Assert.True(gap <= 1.5f, $"hit from {gap} m");
        Assert.True(wolf.Transform.Position.Z > 2f, $"the wolf stayed at {wolf.Transform.Position}");
    }

    /// <summary>A hero 4 m from a wolf rooted to the spot (so distances stay as placed), once the wolf has taken its target.</summary>
    (AiFighter Hero, MonsterAutoFight Ai) RootedWolfOnTheHero()
    {
        var hero = Fighter("hero", new Vector3(0f, 0f, 4f), GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        var wolf = Fighter("wolf", Vector3.Zero, GroupIDType.GIT_MonsterA, reach: 0.5f);
        wolf.Property!.MoveSpeed = 0;
        var ai = MonsterAi(wolf, eye: 5f, chase: 9f);
        Assert.True(Run(() => ai.GetAttackTarget() != null, 0.6f));
        return (hero, ai);
    }

    [Fact]
    public void A_fighting_monster_keeps_its_target_for_three_seconds_then_takes_a_nearer_enemy_in_chase_distance()
    {
        var (hero, ai) = RootedWolfOnTheHero();
        float engaged = Time.GameTime;
        // A second player turns up right beside the wolf; the hero keeps away and never hits it.
        var other = Fighter("other", new Vector3(0.8f, 0f, 0f), GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        Run(() => !ReferenceEquals(ai.GetAttackTarget(), hero) || Time.GameTime - engaged > 2.9f, 10f);
        Assert.Same(hero, ai.GetAttackTarget());
        Assert.True(Run(() => ReferenceEquals(ai.GetAttackTarget(), other), 0.5f), "the wolf did not forget the hero after 3 s");
        Assert.True(Time.GameTime - engaged > 3f);
    }

    [Fact]
    public void Past_the_three_seconds_a_monster_looks_on_every_tick_and_takes_an_enemy_that_steps_nearer()
    {
        var (hero, ai) = RootedWolfOnTheHero();
        float engaged = Time.GameTime;
        // Registered from the start but farther than the hero: no change of the actors tells the wolf to look.
        var other = Fighter("other", new Vector3(0f, 0f, -8f), GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        Run(() => Time.GameTime - engaged > 3.3f, 10f);
        Assert.Same(hero, ai.GetAttackTarget());
        other.Transform.Position = new Vector3(0f, 0f, -1f);
        Frame(0.02f);
        Assert.Same(other, ai.GetAttackTarget());
    }

    [Fact]
    public void A_hit_from_the_target_refreshes_the_three_seconds()
    {
        var (hero, ai) = RootedWolfOnTheHero();
        Fighter("other", new Vector3(0.8f, 0f, 0f), GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        for (int i = 0; i < 3; i++)
        {
            RunFor(2f);
            ai.OnHurt(hero);
        }
        Assert.Same(hero, ai.GetAttackTarget());
    }

    public static TheoryData<ActorType, ActorType, bool> Claims => new()
    {
        // First attacker, second attacker, whether the second takes the monster's attention.
        { ActorType.AT_Player, ActorType.AT_None, true },     // an unknown actor (0) is the strongest claim
        { ActorType.AT_None, ActorType.AT_Player, false },    // no hurt displaces a claim of 0
        { ActorType.AT_Player, ActorType.AT_Player, false },  // equal claims never displace
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void Hurts_take_the_monster_by_beat_priority(ActorType first, ActorType second, bool switches)
    {
        var wolf = Fighter("wolf", Vector3.Zero, GroupIDType.GIT_MonsterA);
        var ai = MonsterAi(wolf, eye: 1f, chase: 2f);
        var a = Fighter("a", new Vector3(0f, 0f, 20f), GroupIDType.GIT_PlayerA, type: first);
        var b = Fighter("b", new Vector3(0f, 0f, -20f), GroupIDType.GIT_PlayerA, type: second);
        Frame();
        ai.OnHurt(a);
        Assert.Same(a, ai.GetAttackTarget());
        ai.OnHurt(b);
        Assert.Same(switches ? b : a, ai.GetAttackTarget());
        // The monster's own kind never claims it.
        var kin = Fighter("kin", new Vector3(1f, 0f, 0f), GroupIDType.GIT_MonsterA, type: ActorType.AT_None);
        ai.OnHurt(kin);
        Assert.Same(switches ? b : a, ai.GetAttackTarget());
    }

    [Fact]
    public void A_friend_hurt_only_wakes_an_idle_monster()
    {
        var wolf = Fighter("wolf", Vector3.Zero, GroupIDType.GIT_MonsterA);
        var ai = MonsterAi(wolf, eye: 1f, chase: 2f);
        var a = Fighter("a", new Vector3(0f, 0f, 20f), GroupIDType.GIT_PlayerA, type: ActorType.AT_Player);
        var b = Fighter("b", new Vector3(0f, 0f, -20f), GroupIDType.GIT_PlayerA, type: ActorType.AT_None);
        Frame();
        ai.OnFriendHurt(a);
        Assert.Same(a, ai.GetAttackTarget());
        ai.OnFriendHurt(b);
        Assert.Same(a, ai.GetAttackTarget());
        ai.mEnable = false;
        ai.OnHurt(b);
        Assert.Same(a, ai.GetAttackTarget());
    }

    [Fact]
    public void A_destroyed_target_is_dropped_at_once_and_the_monster_goes_back_to_its_idle_search()
    {
        var hero = Fighter("hero", new Vector3(0f, 0f, 3f), GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        var wolf = Fighter("wolf", Vector3.Zero, GroupIDType.GIT_MonsterA);
        var ai = MonsterAi(wolf, eye: 5f, chase: 9f);
        Assert.True(Run(() => ai.GetAttackTarget() != null, 0.6f));
        var changes = 0;
        ai.NotifyChangeTarget += (_, _, _) => changes++;
        EngineObject.Destroy(hero.GameObject);
        // The same frame's tick already lets it go; nobody else is in chase distance, so no notice.
        ai.Update();
        Assert.Null(ai.GetAttackTarget());
        Assert.Equal(Vector3.Zero, wolf.moveVector);
        Assert.Equal(0, changes);
        var next = Fighter("next", new Vector3(0f, 0f, -4f), GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        Assert.True(Run(() => ai.GetAttackTarget() != null, 0.6f));
        Assert.Same(next, ai.GetAttackTarget());
    }

    [Fact]
    public void A_stunned_or_disabled_monster_does_not_tick_and_its_search_timer_stands_still()
    {
        var wolf = Fighter("wolf", Vector3.Zero, GroupIDType.GIT_MonsterA);
        var ai = MonsterAi(wolf, eye: 5f, chase: 9f);
        wolf.AddDebuffState(Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN, false);
        RunFor(1f);
        Assert.Equal(0f, ai.kAutoState.mAccumResearchTime);
        wolf.RemoveDebuffState(Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN);
        ai.mEnable = false;
        RunFor(1f);
        Assert.Equal(0f, ai.kAutoState.mAccumResearchTime);
        Assert.Equal(float.MaxValue, AutoFight.CalcDistance(wolf, null));
    }
}

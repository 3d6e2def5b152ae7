namespace Client.Tests.Ai;

/// <summary>The walk, target and skill sub-states' edges, the pet's dodge cone.</summary>
public sealed class SubStateTests : AiTestBase
{
    [Fact]
    public void A_walk_begun_inside_its_radius_ends_at_once_without_its_callback_and_an_arrival_calls_it_once()
    {
        var a = Fighter("walker", Vector3.Zero, GroupIDType.GIT_PlayerA, type: ActorType.AT_Player);
        var ai = MonsterAi(a, eye: 0f, chase: 0f);
        var ends = new List<string>();
        var walk = new MovePointState { mDstPosition = new Vector3(0.05f, 0f, 0f), mMovePointCB = id => ends.Add("cb " + id), mMovePointCBID = 7 };
        walk.mActive = true;
        walk.Begin(ai);
        Assert.False(walk.mActive);
        Assert.Empty(ends);
        walk.mDstPosition = new Vector3(3f, 0f, 0f);
        walk.mActive = true;
        walk.Begin(ai);
        // No grid: the search fails and the walk goes straight at the point.
        Assert.True(Run(() => { walk.Update(ai); return !walk.mActive; }, 3f));
        Assert.Equal(["cb 7"], ends);
        Assert.Null(walk.mMovePointCB);
        Assert.True(BehaviourState.FlatDistance(a.Transform.Position, walk.mDstPosition) < 0.5f);
    }

    [Theory]
    // Turned off the line the crowd in front stands on, or farther off along it: the crowd follows
    // the goal and the way may open.
    [InlineData(-5f, 0f, true)]
    [InlineData(7f, 0f, true)]
    // Moved aside but still behind the same crowd (17 degrees round): it stands on.
    [InlineData(5f, 1.5f, false)]
    public void A_monster_held_back_stands_instead_of_pushing_and_walks_again_when_its_goal_moves_off(float x, float z, bool walks)
    {
        var a = Fighter("wolf", Vector3.Zero, GroupIDType.GIT_MonsterA);
        var ai = MonsterAi(a, eye: 0f, chase: 0f);
        // A wall across the way, 1 m ahead.
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(1.5f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 20f);
        var walk = new MovePointState { mDstPosition = new Vector3(5f, 0f, 0f) };
        walk.mActive = true;
        walk.Begin(ai);
        int pushing = 0, standing = 0;
        void Tick()
        {
            walk.Update(ai);
            if (a.moveVector == Vector3.Zero) standing++; else pushing++;
        }
        Assert.True(Run(() => { Tick(); return a.moveVector == Vector3.Zero; }, 2f), "the held-back monster stood");
        for (int i = 0; i < 50; i++) { Tick(); Frame(0.02f); }
        Assert.True(walk.mActive);
        Assert.True(standing >= 40, $"frames standing against the wall: {standing} (pushing {pushing})");
        Assert.True(Run(() => { Tick(); return a.moveVector == Vector3.Zero; }, 2f), "standing again");
        // A goal that moves off the crowd's way ends the wait at once.
        walk.mDstPosition = new Vector3(x, 0f, z);
        walk.Begin(ai);
        if (walks) Assert.True(RunWithWorker(() => { walk.Update(ai); return a.moveVector != Vector3.Zero; }, 1f), "walked towards the new goal");
        else
        {
            walk.Update(ai);
            Assert.Equal(Vector3.Zero, a.moveVector);
        }
    }

    [Fact]
    public void A_friend_target_is_given_up_when_its_countdown_runs_out_with_a_notice()
    {
        var hero = Fighter("hero", Vector3.Zero, GroupIDType.GIT_PlayerA, type: ActorType.AT_Player);
        var finger = new FingerControl();
        hero.mAutoFight = finger;
        finger.SetActor(hero);
        var friend = Fighter("friend", new Vector3(0f, 0f, 1f), GroupIDType.GIT_PlayerA, type: ActorType.AT_Player);
        var notices = new List<(zqActorInterface? From, zqActorInterface? To)>();
        finger.NotifyChangeTarget += (_, f, t) => notices.Add((f, t));
        Level.mAutoMode = true;
        finger.mPlayerAutoState.SetTarget(friend, finger);
        Assert.Equal(2f, finger.mPlayerAutoState.mTargetState.AutoEndTime);
        Assert.True(Run(() => { finger.Update(); return finger.GetAttackTarget() == null; }, 3f));
        Assert.Equal((null, friend), notices[0]);
        Assert.Equal((friend, null), notices[1]);
    }

    [Fact]
    public void A_skill_chosen_by_hand_is_ordered_once_then_the_state_stops()
    {
        var hero = Fighter("hero", Vector3.Zero, GroupIDType.GIT_PlayerA, type: ActorType.AT_Player);
        var wolf = Fighter("wolf", new Vector3(0f, 0f, 1f), GroupIDType.GIT_MonsterA);
        var ai = MonsterAi(hero, eye: 0f, chase: 0f);
        var skill = new SkillState { mTarget = wolf, mSkillID = BasicAttack, mAutoDeactive = true, mActive = true };
        Frame();
        skill.Update(ai);
        Assert.False(skill.mActive);
        Assert.Null(skill.mTarget);
        Assert.Equal(0, skill.mSkillID);
        Assert.True(hero.GetDirection().Z > 0.9f || hero.mTargetFaceDirection.Z > 0.99f);
    }

    public static TheoryData<Vector3, bool> Cones => new()
    {
        // The pet's position before a boss at the origin facing +z whose target stands 4 m ahead; whether it dodges.
        { new Vector3(0f, 0f, 6f), true },     // straight in the boss's line
        { new Vector3(2f, 0f, 10f), true },    // within 30 degrees, short of target + 9 m
        { new Vector3(0f, 0f, 14f), false },   // beyond target + 9 m
        { new Vector3(6f, 0f, 3f), false },    // outside the cone
        { new Vector3(0f, 0f, -3f), false },   // behind the boss
    };

    [Theory]
    [MemberData(nameof(Cones))]
    public void A_pet_dodges_only_inside_the_frontal_cone_of_a_boss_attacking_someone_else(Vector3 petAt, bool dodge)
    {
        var boss = Fighter("boss", Vector3.Zero, GroupIDType.GIT_MonsterA);
        var target = Fighter("target", new Vector3(0f, 0f, 4f), GroupIDType.GIT_PlayerA);
        var pet = Fighter("pet", petAt, GroupIDType.GIT_PlayerA, type: ActorType.AT_Pet);
        Assert.Equal(dodge, PetRetreatState.EstimateIsNeedRetreat(pet, target, boss));
    }
}

/*
 * Exercises zqActorManager: registration by group, collection by relation to an asking actor, area
 * shapes, and ranking by distance or angle. xUnit builds the class anew for each test, so each
 * starts with an empty manager and fills it, mostly through Add. SetEnemies opens one direction of
 * hostility between two groups and has to come before an enemy search can find anything. Results
 * are lists whose order matters, so Names turns them into arrays that are compared whole.
 */
using static Protocol.HeaderProto.ESkillObjType;

namespace Client.Tests.Actors;

/// <summary>An actor whose activity and radius a test sets.</summary>
public class ProbeActor : RecordingActor
{
    /// <summary>
    /// Read at each IsActive call, so a test can put an actor to sleep after it is registered.
    /// </summary>
    public bool active = true;
    public float radius = 0.5f;
    public override bool IsActive() => active;
    public override float getRadius() => radius;
}

public class ActorManagerTests : ActorTestBase
{
    readonly zqActorManager Mgr = new();

    /// <summary>
    /// The default group, GIT_MonsterA, is the one SetEnemies addresses as 6; GIT_PlayerA is 1 and
    /// GIT_MonsterB is 7.
    /// </summary>
    ProbeActor Add(string name, Vector3 pos, GroupIDType g = GroupIDType.GIT_MonsterA, float radius = 0.5f)
    {
        var a = Actor<ProbeActor>(name, pos, g);
        a.radius = radius;
        Mgr.AddActor(a);
        return a;
    }

    static string[] Names(ActorList l) => Enumerable.Range(0, l.Count).Select(i => l[i]!.GameObject.Name).ToArray();

    [Fact]
    public void Registration_is_once_per_actor_and_removal_of_strangers_does_nothing()
    {
        var a = Add("a", Vector3.Zero);
        Mgr.AddActor(a);
        Mgr.RemoveActor(Actor<ProbeActor>("x", Vector3.Zero));
        Assert.Single(Mgr.GetAllActor()[(int)GroupIDType.GIT_MonsterA]);
        a.ChangeGroupID(GroupIDType.GIT_MonsterA);
        Assert.Single(Mgr.GetAllActor()[(int)GroupIDType.GIT_MonsterA]);
    }

    [Fact]
    public void Target_types_collect_by_group_relation_self_master_and_retainers()
    {
        var hero = Actor<zqGameActor>("hero", Vector3.Zero);
        Mgr.AddActor(hero);
        var pet = Actor<zqGameActor>("pet", Vector3.Zero);
        Mgr.AddActor(pet);
        // Both ends of the bond are set by hand, since the queries below start from the pet as
        // well as from the hero.
        pet.mMaster = hero;
        hero.Retainer.Add(pet);
        var wolf = Add("wolf", Vector3.One);
        var hidden = Add("ghost", Vector3.One);
        hidden.Hide = true;

        // The wolf counts as friendly until SetEnemies marks its group hostile. The ghost is
        // missing because it is hidden, yet it still finds itself with SKILL_OBJ_SELF below.
        Assert.Equal(["hero", "pet", "wolf"], Names(Mgr.GetTargetActor(hero, (int)SKILL_OBJ_FRIENDLY, false)));
        Assert.Empty(Names(Mgr.GetTargetActor(hero, (int)SKILL_OBJ_ENEMY, false)));
        SetEnemies(1, 6);
        Assert.Equal(["wolf"], Names(Mgr.GetTargetActor(hero, (int)SKILL_OBJ_ENEMY, false)));
        Assert.Equal(["pet"], Names(Mgr.GetTargetActor(hero, (int)SKILL_OBJ_TEAM_EXCLOUD_SELF, false)));
        Assert.Equal(["ghost"], Names(Mgr.GetTargetActor(hidden, (int)SKILL_OBJ_SELF, false)));
        // The asking actor comes before its master. The hero has no master, so the next two
        // queries give nothing and the hero alone.
        Assert.Equal(["pet", "hero"], Names(Mgr.GetTargetActor(pet, (int)SKILL_OBJ_MASTER_SELF, false)));
        Assert.Empty(Names(Mgr.GetTargetActor(hero, (int)SKILL_OBJ_MASTER, false)));
        Assert.Equal(["hero"], Names(Mgr.GetTargetActor(hero, (int)SKILL_OBJ_MASTER_SELF, false)));
        Assert.Equal(["hero", "pet"], Names(Mgr.GetTargetActor(hero, (int)SKILL_OBJ_PET_SELF, false)));
        Assert.Empty(Names(Mgr.GetTargetActor(hero, 12, false)));
        Assert.Empty(Names(Mgr.GetTargetActor(hero, -1, false)));
        // With the last argument true, an enemy at zero HP drops out of the result. IsActorEnemy
        // looks at the relation, so the dead wolf still is one.
        wolf.Property!.HP = 0;
        Assert.Empty(Names(Mgr.GetTargetActor(hero, (int)SKILL_OBJ_ENEMY, true)));
        Assert.True(zqActorManager.IsActorEnemy(hero, wolf));
        Assert.False(zqActorManager.IsActorEnemy(wolf, hero));   // the matrix need not be symmetric
    }

    /// <summary>
    /// The candidate's radius widens each shape. Type 1 is a flat circle: 3 + 0.5 = 3.5, so 3.4
    /// hits and 3.6 misses. Type 7 is a box whose angle argument is its half width in millimetres:
    /// 1.5 + 0.5 = 2.0 to the side, and 0.5 behind the origin. Type 5 is an arc of 90 degrees, 45
    /// to each side: a point at 50 degrees misses, but a radius of 0.5 at distance 3 adds about 9.6
    /// degrees and it hits.
    /// </summary>
    public static TheoryData<string, int, int, float, float, Vector3, bool> Areas => new()
    {
        // name, area type, angle, distance, candidate radius, candidate position (origin at zero facing +z), hit
        { "round ignores height", 1, 0, 3f, 0.5f, new Vector3(3.4f, 10f, 0f), true },
        { "round just outside", 1, 0, 3f, 0.5f, new Vector3(3.6f, 0f, 0f), false },
        { "box side 1.9", 7, 1500, 5f, 0.5f, new Vector3(1.9f, 0f, 4f), true },
        { "box side 2.1", 7, 1500, 5f, 0.5f, new Vector3(2.1f, 0f, 4f), false },
        { "box 0.4 behind", 7, 1500, 5f, 0.5f, new Vector3(0f, 0f, -0.4f), true },
        { "box 0.6 behind", 7, 1500, 5f, 0.5f, new Vector3(0f, 0f, -0.6f), false },
        { "box 2.6 up", 7, 1500, 5f, 0.5f, new Vector3(0f, 2.6f, 2f), false },
        { "arc 50 degrees radius 0", 5, 90, 4f, 0f, At(50f, 3f), false },
        { "arc widened by the radius", 5, 90, 4f, 0.5f, At(50f, 3f), true },
        { "arc inside its own radius", 5, 90, 4f, 0.5f, new Vector3(0f, 0f, -0.3f), true },
        { "unknown area type", 2, 90, 4f, 0.5f, new Vector3(0f, 0f, 1f), false },
    };

    /// <summary>
    /// Degrees run from +z towards +x, so At(90, 1) is (1, 0, 0) but for rounding.
    /// </summary>
    static Vector3 At(float degrees, float distance) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 0f, MathF.Cos(degrees * MathF.PI / 180f) * distance);

    [Theory]
    [MemberData(nameof(Areas))]
    public void Area_shapes(string name, int area, int angle, float distance, float radius, Vector3 pos, bool hit)
    {
        var hero = Add("hero", Vector3.Zero, GroupIDType.GIT_PlayerA);
        Add(name, pos, radius: radius);
        SetEnemies(1, 6);
        var found = Mgr.FindActor(hero, (int)SKILL_OBJ_ENEMY, Vector3.Zero, Vector3.UnitZ, area, angle, distance, true);
        // The candidate is the one hostile actor registered, so a count of one means that it was
        // hit.
        Assert.Equal(hit, found.Count == 1);
    }

    [Fact]
    public void Nearest_searches_break_ties_by_group_then_registration_and_prefer_active_actors()
    {
        var hero = Add("hero", Vector3.Zero, GroupIDType.GIT_PlayerA);
        SetEnemies(1, 6);
        SetEnemies(1, 7);
        // All three stand 2 away. This one is registered first but loses to group 6, and within
        // group 6 the earlier a6 beats c6.
        Add("b7", new Vector3(0f, 0f, 2f), GroupIDType.GIT_MonsterB);
        Add("a6", new Vector3(2f, 0f, 0f));
        Add("c6", new Vector3(-2f, 0f, 0f));
        var near = Mgr.FindNearestActor(hero, (int)SKILL_OBJ_ENEMY, Vector3.Zero, Vector3.UnitZ, 1, 0, 7f, true);
        Assert.Equal("a6", near!.GameObject.Name);
        var sleeper = Add("sleeper", new Vector3(0f, 0f, 1f));
        // The sleeper is nearest at distance 1. The active-first search passes it over while an
        // active enemy is in reach, and falls back to it once the others sleep too.
        sleeper.active = false;
        Assert.Equal("a6", Mgr.FindNearestActorActiveFirst(hero, (int)SKILL_OBJ_ENEMY, Vector3.Zero, Vector3.UnitZ, 1, 0, 7f)!.GameObject.Name);
        Assert.Equal("sleeper", Mgr.FindNearestActor(hero, (int)SKILL_OBJ_ENEMY, Vector3.Zero, Vector3.UnitZ, 1, 0, 7f, false)!.GameObject.Name);
        foreach (var n in new[] { "b7", "a6", "c6" }) GameObject.Find(n)!.GetComponent<ProbeActor>()!.active = false;
        Assert.Equal("sleeper", Mgr.FindNearestActorActiveFirst(hero, (int)SKILL_OBJ_ENEMY, Vector3.Zero, Vector3.UnitZ, 1, 0, 7f)!.GameObject.Name);
    }

    [Fact]
    public void The_best_target_is_the_one_closest_in_angle_and_one_straight_above_beats_all()
    {
        var hero = Add("hero", Vector3.Zero, GroupIDType.GIT_PlayerA);
        SetEnemies(1, 6);
        Add("near30", At(30f, 1f));
        // Six times as far as near30 but 20 degrees closer to the facing, so a ranking by distance
        // would pick the wrong one.
        Add("far10", At(10f, 6f));
        Assert.Equal("far10", Mgr.FindBestTarget(hero, (int)SKILL_OBJ_ENEMY, 7f, Vector3.UnitZ)!.GameObject.Name);
        Add("above", new Vector3(0f, 3f, 0f));
        Assert.Equal("above", Mgr.FindBestTarget(hero, (int)SKILL_OBJ_ENEMY, 7f, Vector3.UnitZ)!.GameObject.Name);
        // Actor and point coincide, which leaves no direction to measure; the expected score is
        // about 0.0096, compared to five decimals.
        Assert.Equal(MathF.PI / 2f / 180f * 1.1f, zqActorManager.GetTargetEvaluate(hero, Vector3.Zero, Vector3.UnitZ), 5);
    }

    [Fact]
    public void The_view_cone_ignores_a_candidate_outside_its_half_angle()
    {
        var hero = Add("hero", Vector3.Zero, GroupIDType.GIT_PlayerA);
        SetEnemies(1, 6);
        Add("at31", At(31f, 3f));
        Assert.Null(Mgr.FindNearestAngle(hero, (int)SKILL_OBJ_ENEMY, Vector3.UnitZ, 5f, 30f));
        // With 31 degrees refused and 20 accepted, the 30 must be a half angle: as a full width it
        // would allow 15 to each side.
        Add("at20", At(20f, 4f));
        Assert.Equal("at20", Mgr.FindNearestAngle(hero, (int)SKILL_OBJ_ENEMY, Vector3.UnitZ, 5f, 30f)!.GameObject.Name);
    }

    [Fact]
    public void Sorting_by_distance_keeps_equally_near_actors_in_order()
    {
        var list = new ActorList();
        list.Add(Add("A", new Vector3(2f, 0f, 0f)));
        list.Add(Add("B", new Vector3(0f, 0f, 2f)));
        list.Add(Add("C", new Vector3(1f, 0f, 0f)));
        // Sorts the list in place. A and B are both 2 away, so they keep the order in which they
        // were added.
        zqActorManager.SortActor(Vector3.Zero, list);
        Assert.Equal(["C", "A", "B"], Names(list));
        var one = new ActorList();
        one.Add(list[0]);
        zqActorManager.SortActor(Vector3.Zero, one);
        Assert.Equal(["C"], Names(one));
    }

    [Fact]
    public void A_search_made_while_another_result_is_walked_leaves_that_result_alone()
    {
        var hero = Add("hero", Vector3.Zero, GroupIDType.GIT_PlayerA);
        SetEnemies(1, 6);
        // The inner search runs from a monster's side, and hostility has a direction, so the
        // reverse pair is needed as well.
        SetEnemies(6, 1);
        Add("w1", new Vector3(1f, 0f, 0f));
        Add("w2", new Vector3(-1f, 0f, 0f));
        var first = Mgr.FindActor(hero, (int)SKILL_OBJ_ENEMY, Vector3.Zero, Vector3.UnitZ, 1, 0, 5f, true);
        var seen = new List<string>();
        for (int i = 0; i < first.Count; i++)
        {
            seen.Add(first[i]!.GameObject.Name);
            // a hurt notice on the target searches again, from the target's side
            var inner = Mgr.FindActor(first[i], (int)SKILL_OBJ_ENEMY, Vector3.Zero, Vector3.UnitZ, 1, 0, 5f, true);
            Assert.Equal(["hero"], Names(inner));
            // The result is dropped on purpose: the call is there to disturb the outer list if
            // searches shared their storage.
            Mgr.GetTargetActor(hero, (int)SKILL_OBJ_ALL, false);
        }
        Assert.Equal(["w1", "w2"], seen);
    }
}

/*
 * Plays a touch-controlled hero through small fight scenes and reads the outcome from the
 * controller's target, its walk state and the hero's position. Scene wires hero, FingerControl,
 * camera and touch input together and has to run before any tap or controller call; a test that
 * needs searched paths builds the grid with Yard first. Input then arrives either as a tap
 * projected from a world point or as a direct call on the controller. After that frames run until
 * a condition holds, through RunWithWorker where the navigation worker must keep pace and through
 * Run or RunFor elsewhere.
 */
using Client.Tests.Actors;
using Client.Tests.Navigation;

namespace Client.Tests.Ai;

/// <summary>The hero under touch control: taps through the input queue and the touch input, and automatic fighting.</summary>
public sealed class HeroAiTests : AiTestBase
{
    const float W = 1280f, H = 720f;
    AiFighter m_hero = null!;
    FingerControl m_finger = null!;
    Camera m_cam = null!;

    /// <summary>The hero with its touch controller, the level's camera high above and the touch input ticking the controller.</summary>
    void Scene(Vector3 heroAt, bool tapMode, bool fullAuto)
    {
        // The screen has the same W × H that TapAt flips against, so a projected point and a tap
        // mean the same pixel.
        Device.ScreenWidth = (int)W;
        Device.ScreenHeight = (int)H;
        zqSystemInfo.OrginWidth = (int)W;
        zqSystemInfo.OrginHeight = (int)H;
        zqSystemInfo.myRate = 0f;
        m_hero = Fighter("hero", heroAt, GroupIDType.GIT_PlayerA, hp: 100000, reach: 1.5f, attack: 400, type: ActorType.AT_Player);
        m_hero.mBaseJob = AutoRoll.Magic;
        zqGlobalDatabase.Instance!.mainChar = m_hero;
        m_finger = new FingerControl();
        // Set by hand to the 1.5 m reach given to the basic attack above; MonsterAi derives this
        // value from the fighter instead.
        m_finger.mBattleDistance = 1.5f;
        // AiFighter.Update leaves out a FingerControl, so the hero's controller gets its ticks
        // from the touch input set up below.
        m_hero.mAutoFight = m_finger;
        m_finger.SetActor(m_hero);
        var camGo = new GameObject("tap camera");
        // From 18 m up and 12 m back the camera looks down at about 56 degrees, which keeps the
        // ground used by the taps in view.
        camGo.Transform.Position = new Vector3(8f, 18f, -6f);
        camGo.Transform.LookAt(new Vector3(8f, 0f, 6f));
        m_cam = camGo.AddComponent<Camera>();
        var gameCam = camGo.AddComponent<zqGameCamera>();
        m_finger.MainCamera = m_cam;
        Level.mAutoMode = tapMode;
        Level.mFullAutoMode = fullAuto;
        var input = new GameObject("FingerInput");
        // Inactive while the component is added, so that its start-up does not run before the two
        // MoveDir objects are assigned.
        input.SetActive(false);
        var touch = input.AddComponent<FingerInputInitializer>();
        touch.MoveDirBG = new GameObject("MoveDirBG");
        touch.MoveDirCenter = new GameObject("MoveDirCenter");
        input.SetActive(true);
        touch.mFingerControl = m_finger;
        touch.mMainCamera = gameCam;
        // The level's flag alone is not enough: this call also sets the controller's search
        // distance and its automatic skill list.
        m_finger.SetFullAutoMode(fullAuto);
        Frame();
    }

    /// <summary>A press and release at a world point, as a finger does it (the queue's origin is the top left).</summary>
    void TapAt(Vector3 world)
    {
        var s = m_cam.WorldToScreenPoint(world);
        // The camera counts y from the bottom, so a point at y 200 is clicked at 720 - 200 = 520.
        UIDriver.ClickAt(new Vector2(s.X, H - s.Y));
        Frame();
    }

    /// <summary>A yard 16 × 12 m with a wall across x = 8 and its door at z 9..12.</summary>
    static void Yard()
    {
        // The wall is only a gap in the floor mesh: of 16 × 12 = 192 squares the nine at x 8..9, z
        // 0..9 are left out, which leaves 183.
        var quads = new List<Vector3[]>();
        for (int z = 0; z < 12; z++)
            for (int x = 0; x < 16; x++)
                if (!(x == 8 && z < 9)) quads.Add(HandGrid.Rect(x, z, x + 1, z + 1, 0f));
        BuildGrid(quads.ToArray());
    }

    [Fact]
    public void A_tap_on_the_ground_walks_there_along_the_searched_path_round_the_wall()
    {
        Yard();
        Scene(new Vector3(4f, 0f, 2f), tapMode: true, fullAuto: false);
        // Same z as the hero's start, so the straight line would cross the gap at z 2, far south
        // of the door.
        var goal = new Vector3(12f, 0f, 2f);
        TapAt(goal);
        var walk = m_finger.mPlayerAutoState.mMovePoint;
        Assert.True(walk.mActive);
        Assert.Equal(goal.X, walk.mDstPosition.X, 1);
        float farthestNorth = 0f;
        Assert.True(RunWithWorker(() =>
        {
            // Sampled before each frame, because the end position alone would not tell which way
            // the hero went.
            farthestNorth = MathF.Max(farthestNorth, m_hero.Transform.Position.Z);
            return !walk.mActive;
        }, 15f), "the walk did not end");
        // Through the door, not through the wall.
        Assert.True(farthestNorth > 8.5f, $"went no farther north than {farthestNorth}");
        Assert.True(BehaviourState.FlatDistance(m_hero.Transform.Position, goal) < 1f, $"stopped at {m_hero.Transform.Position}");
        // A finished walk must also clear the move vector, or the hero would drift on past the
        // goal.
        Assert.Equal(Vector3.Zero, m_hero.moveVector);
    }

    [Fact]
    public void A_tap_on_a_monster_attacks_it_and_one_beyond_the_mesh_walks_straight_at_the_hero_height()
    {
        Scene(new Vector3(4f, 0f, 2f), tapMode: true, fullAuto: false);
        var wolf = Fighter("wolf", new Vector3(10f, 0f, 8f), GroupIDType.GIT_MonsterA, hp: 5000);
        var other = Fighter("other", new Vector3(14f, 0f, 10f), GroupIDType.GIT_MonsterA, hp: 5000);
        Frame();
        // One metre above the feet, so the tap meets the wolf's body and not the floor beside it.
        TapAt(wolf.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.True(Level.mPickTargetState);
        Assert.Same(wolf, m_finger.GetAttackTarget());
        Assert.True(RunWithWorker(() => wolf.GetCurrentHP() < 5000, 6f), "the hero never hit the tapped wolf");
        Assert.Equal(5000, other.GetCurrentHP());

        // No grid here: a tap on empty ground walks straight to the point at the hero's height.
        var spot = new Vector3(2f, 0f, 9f);
        // The wolf is still the target at this moment; the tap on the ground has to start a walk
        // all the same.
        TapAt(spot);
        var walk = m_finger.mPlayerAutoState.mMovePoint;
        Assert.True(walk.mActive);
        // The point went from world to screen and back, so it is compared with 5 cm of slack.
        Assert.True(BehaviourState.FlatDistance(walk.mDstPosition, spot) < 0.05f, $"walks to {walk.mDstPosition}");
        Assert.True(Run(() => !walk.mActive, 6f), $"hero at {m_hero.Transform.Position} move {m_hero.moveVector} path {string.Join(";", walk.mWalkPath)} state {m_hero.logicTSM.statePointer?.name} roll {m_finger.mPlayerAutoState.mRollState.mActive}");
        Assert.True(BehaviourState.FlatDistance(m_hero.Transform.Position, spot) < 0.6f);
    }

    [Fact]
    public void Full_auto_clears_a_room_of_three_monsters_and_stops()
    {
        Scene(new Vector3(8f, 0f, 0f), tapMode: false, fullAuto: true);
        // The wolves stand about 10, 12 and 8.5 m from the hero, and all lie beyond its normal
        // search distance of 5 m.
        var wolves = new[] { new Vector3(2f, 0f, 8f), new Vector3(8f, 0f, 12f), new Vector3(14f, 0f, 6f) }
            .Select((p, i) => Fighter("wolf" + i, p, GroupIDType.GIT_MonsterA, hp: 1200, attack: 5)).ToArray();
        // With eyes of 3 m no wolf notices the hero at the start, so the hero has to go and find
        // them.
        foreach (var w in wolves) MonsterAi(w, eye: 3f, chase: 6f);
        var order = new List<zqActorInterface?>();
        // A change to null only means that a target was let go, so it is not recorded.
        m_finger.NotifyChangeTarget += (_, _, to) => { if (to != null) order.Add(to); };
        Assert.True(RunWithWorker(() => wolves.All(w => w.GetCurrentHP() < 1), 60f),
            "left standing: " + string.Join(", ", wolves.Where(w => w.GetCurrentHP() >= 1).Select(w => w.GameObject.Name + " " + w.GetCurrentHP())));
        // Compared as sets: each wolf must have been a target at least once and nothing else ever,
        // in whatever order.
        Assert.Equal(wolves.ToHashSet<zqActorInterface?>(), order.ToHashSet());
        // Time to finish the last swing and any search before the hero is expected to stand still.
        RunFor(3f);
        Assert.Null(m_finger.GetAttackTarget());
        Assert.Equal(Vector3.Zero, m_hero.moveVector);
        var at = m_hero.Transform.Position;
        RunFor(1f);
        // Exact equality is meant: a second without enemies must not move the hero at all.
        Assert.Equal(at, m_hero.Transform.Position);
    }

    [Fact]
    public void Switching_full_auto_on_twice_lists_each_skill_once_weakest_first()
    {
        Scene(Vector3.Zero, tapMode: false, fullAuto: false);
        var strong = FightRig.Step(110101, 110101, "blast", [5000]);
        strong.dwAtkPowerPer_10_ = Enumerable.Repeat(30000, 10).ToArray();
        // The strong skill is added first, so the expected order 1102, 1101 cannot come from the
        // order of adding.
        FightRig.Skill(m_hero, 1101, 0, strong);
        FightRig.Skill(m_hero, 1102, 0, FightRig.Step(110201, 110201, "blast", [5000]));
        m_finger.AutoCastSkill = true;
        m_finger.SetFullAutoMode(true);
        // The second call must rebuild the list; appending would give four entries.
        m_finger.SetFullAutoMode(true);
        Assert.Equal([1102, 1101], m_finger.mPlayerAutoState.mTargetState.mAutoSkillList);
        // Full auto searches 10000 m, in effect the whole level; switching it off brings back 5 m.
        Assert.Equal(10000f, m_finger.mPlayerAutoState.mResearchDis);
        m_finger.SetFullAutoMode(false);
        Assert.Empty(m_finger.mPlayerAutoState.mTargetState.mAutoSkillList);
        Assert.Equal(5f, m_finger.mPlayerAutoState.mResearchDis);
        // With the basic attack only, no list.
        m_finger.AutoCastSkill = false;
        m_finger.SetFullAutoMode(true);
        Assert.Empty(m_finger.mPlayerAutoState.mTargetState.mAutoSkillList);
    }

    [Fact]
    public void Without_either_mode_the_hero_never_searches_by_itself()
    {
        Scene(Vector3.Zero, tapMode: false, fullAuto: false);
        // About 1.4 m away, inside both the search distance and the basic attack's reach, so
        // distance cannot explain a missing target.
        Fighter("wolf", new Vector3(1f, 0f, 1f), GroupIDType.GIT_MonsterA, hp: 5000);
        RunFor(2f);
        Assert.Null(m_finger.GetAttackTarget());
        // Tap mode alone is enough to make the hero search, without full auto.
        Level.mAutoMode = true;
        Assert.True(Run(() => m_finger.GetAttackTarget() != null, 1f));
    }

    [Fact]
    public void Skill_buttons_pick_the_nearest_enemy_and_the_basic_attack_switches_to_another_one()
    {
        Scene(Vector3.Zero, tapMode: true, fullAuto: false);
        // Enemy a is 3 m away and b about 6.7 m, so a is the nearest without a tie.
        var a = Fighter("a", new Vector3(0f, 0f, 3f), GroupIDType.GIT_MonsterA, hp: 100000);
        var b = Fighter("b", new Vector3(3f, 0f, 6f), GroupIDType.GIT_MonsterA, hp: 100000);
        Frame();
        // No target yet: the nearest one is taken with the skill as the hand's choice; the cast is left to the fight.
        Assert.False(m_finger.AttackNearest(BasicAttack));
        Assert.Same(a, m_finger.GetAttackTarget());
        Assert.Equal(BasicAttack, m_finger.mPlayerAutoState.mTargetState.mManualSkill);
        // With a target already held the same call now returns true.
        Assert.True(m_finger.AttackNearest(BasicAttack));
        // The basic attack's direction button turns to the target and moves on to another enemy around.
        m_finger.AdjustDirection(BasicAttack);
        Assert.Same(b, m_finger.GetAttackTarget());
    }

    [Fact]
    public void A_quick_skill_steps_towards_the_tapped_enemy_for_a_moment_and_casts()
    {
        Scene(Vector3.Zero, tapMode: true, fullAuto: false);
        var wolf = Fighter("wolf", new Vector3(4f, 0f, 4f), GroupIDType.GIT_MonsterA, hp: 100000);
        Frame();
        var s = m_cam.WorldToScreenPoint(wolf.Transform.Position + new Vector3(0f, 1f, 0f));
        // QuickSkill takes the camera's own point, with y from the bottom, so nothing is flipped
        // here as it is in TapAt.
        m_finger.QuickSkill(s.X, s.Y, BasicAttack);
        // From the origin to (4, 0, 4) the unit direction is about (0.71, 0, 0.71).
        Assert.True(Vector3.Distance(m_hero.moveVector, Vector3.Normalize(new Vector3(1f, 0f, 1f))) < 0.05f, $"{m_hero.moveVector}");
        Assert.Equal(0.3f, m_finger.fStopTime, 3);
        // The 0.3 s run down below zero in some 15 frames of 0.02 s, well within the limit of 0.5
        // s.
        Assert.True(Run(() => m_finger.fStopTime < 0f, 0.5f));
        Assert.Equal(Vector3.Zero, m_hero.moveVector);
    }
}

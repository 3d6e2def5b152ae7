/*
 * Drives the movement side of zqGameActor: walking against colliders, turning, pushing, height
 * correction, grid occupancy, teleport forces and position reports. A typical test spawns an
 * actor, advances the clock with Frame and then calls one step method by hand, so Frame must come
 * first for the step to have a duration. The grid tests share the one process-wide grid that
 * FlatFloor builds, and occupancy is queued there, so RunPendingTasks has to run before cells are
 * counted.
 */
using Client.Tests.Navigation;
using static Protocol.HeaderProto.ECreatureActionState;
using static Protocol.HeaderProto.EMoveActionType;

namespace Client.Tests.Actors;

public class MovementTests : ActorLevelTestBase
{
    public override void Dispose()
    {
        // Time is static, and the long-frame test raises this limit to 1 s; without putting it
        // back, tests run later in the process would get longer frames.
        Time.MaximumDeltaTime = 1f / 3f;
        base.Dispose();
    }

    /// <summary>
    /// The collider spreads evenly round its centre: a wall at z = 2 that is 0.5 deep has its near
    /// face at 1.75.
    /// </summary>
    static void Wall(Vector3 centre, Vector3 size)
    {
        var w = new GameObject("wall");
        w.Transform.Position = centre;
        w.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void The_move_vector_is_flat_and_unit_or_zero()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero);
        // The height is dropped before the length is taken: (3, 4) has length 5, which gives 0.6
        // and 0.8.
        a._moveVector = new Vector3(3f, 5f, 4f);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), a._moveVector);
        // With the height gone only a millionth is left, too short to give a direction, so the
        // result is zero and not a unit X.
        a._moveVector = new Vector3(0.000001f, 7f, 0f);
        Assert.Equal(Vector3.Zero, a._moveVector);
    }

    [Fact]
    public void A_wall_blocks_and_is_reported_after_three_seconds_of_side_contact_then_walking_away_frees_it()
    {
        Wall(new Vector3(0f, 1f, 2f), new Vector3(10f, 4f, 0.5f));
        var a = Spawn<zqGameActor>("a", Vector3.Zero);
        a.BlockDetection = true;
        int blocked = 0;
        a.NotifyBlocked += _ => blocked++;
        // A duration of -1 makes the step use the frame's time. One second at 5 m/s would reach z
        // = 5, far behind the wall.
        for (int i = 0; i < 20; i++) { Frame(0.05f); a.moveInternal(new Vector3(0f, 0f, 5f), -1f); }
        float z = a.Transform.Position.Z;
        Assert.InRange(z, 1f, 1.26f);   // pressed against the wall, not through it
        // Three more seconds bring the contact to a little under four, past the three-second limit
        // once but not twice, hence exactly one report.
        for (int i = 0; i < 60; i++) { Frame(0.05f); a.moveInternal(new Vector3(0f, 0f, 5f), -1f); }
        Assert.Equal(1, blocked);
        Assert.True(a.mBlocked || a.mBlockedTime == 0f);
        Frame(0.05f);
        a.moveInternal(new Vector3(0f, 0f, -5f), -1f);
        Assert.False(a.mBlocked);
        Assert.True(a.Transform.Position.Z < z);
    }

    [Fact]
    public void A_long_frame_moves_by_at_most_six_hundredths_of_a_second()
    {
        // Lets the 0.5 s frame through the engine's own limit, so the cap seen below is the
        // actor's.
        Time.MaximumDeltaTime = 1f;
        var a = Spawn<zqGameActor>("a", Vector3.Zero);
        Frame(0.5f);
        // 10 m/s for the capped 0.06 s gives 0.6 m, not the 5 m of the whole frame.
        a.moveInternal(new Vector3(10f, 0f, 0f), -1f);
        Assert.Equal(0.6f, a.Transform.Position.X, 3);
        // A duration given outright is not capped: 0.1 s adds a full metre, from 0.6 to 1.6.
        a.moveInternal(new Vector3(10f, 0f, 0f), 0.1f);
        Assert.Equal(1.6f, a.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(CREATURE_ACTION_STATE_STUN)]
    [InlineData(CREATURE_ACTION_STATE_HOLD)]
    [InlineData(CREATURE_ACTION_STATE_STAY)]
    [InlineData(CREATURE_ACTION_STATE_KNOCKBACK)]
    public void Control_states_stop_moving_and_leave_the_blocked_mark(HeaderProto.ECreatureActionState state)
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero);
        a.BlockDetection = true;
        // Set by hand so the test can tell a step that stops early from one that runs and clears
        // the mark, as walking freely does.
        a.mBlocked = true;
        a.AddDebuffState(state, false);
        Frame(0.05f);
        a.moveInternal(new Vector3(10f, 0f, 0f), -1f);
        Assert.Equal(0f, a.Transform.Position.X);
        Assert.True(a.mBlocked);
    }

    [Fact]
    public void Turning_ignores_tiny_targets_turns_half_round_for_the_opposite_and_ends_within_a_fifth_of_a_second()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero);
        // This target is only about 0.07 long, too short to count as a direction, so the actor
        // keeps its starting facing along Z.
        a.spinToTargetDirection(new Vector3(0.05f, 0f, 0.05f), false);
        Assert.Equal(Vector3.UnitZ, a.mFaceDirection);
        // The exact opposite is the hard case for a turn, since a blend of two opposed vectors
        // passes through zero. The second argument true completes the turn in this one call.
        a.spinToTargetDirection(-Vector3.UnitZ, true);
        Assert.Equal(-1f, a.mFaceDirection.Z, 4);
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, a.Transform.Rotation).Z, 4);
        int calls = 0;
        // The limit of 100 calls makes a turn that never arrives fail the range check below and
        // not hang the run.
        while (Vector3.Dot(a.mFaceDirection, Vector3.UnitX) <= 0.9999f && calls < 100)
        {
            Frame(0.02f);
            a.spinToTargetDirection(Vector3.UnitX, false);
            calls++;
        }
        Assert.InRange(calls, 1, 10);   // 10 calls of 0.02 s bring the weight to 1
        // One more call when the actor already faces the target puts the weight back to 0, ready
        // for the next turn.
        a.spinToTargetDirection(Vector3.UnitX, false);
        Assert.Equal(0f, a.spinWeight);
        // A stunned actor refuses even the immediate turn, so the facing stays on X.
        a.AddDebuffState(CREATURE_ACTION_STATE_STUN, false);
        a.spinToTargetDirection(Vector3.UnitZ, true);
        Assert.Equal(1f, a.mFaceDirection.X, 4);
    }

    [Fact]
    public void The_player_pushes_small_enemies_aside_but_never_much_wider_ones()
    {
        Enemies(1, 6);
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        var small = Spawn<zqGameActor>("small", new Vector3(0f, 0f, 0.9f), GroupIDType.GIT_MonsterA);
        small.mMotionController!.Radius = 0.2f;
        var big = Spawn<zqGameActor>("big", new Vector3(-1.6f, 0f, 0.6f), GroupIDType.GIT_MonsterA);
        // Both enemies stand close to the hero, this one about 1.71 m off, but its radius is six
        // times the small one's.
        big.mMotionController!.Radius = 1.2f;
        big.mMotionController.Height = 3f;
        Frame(0.05f);
        // Positions are read after the frame, so only the direct call to PushOtherActor is
        // measured.
        var smallBefore = small.Transform.Position;
        var bigBefore = big.Transform.Position;
        hero.PushOtherActor();
        var moved = small.Transform.Position - smallBefore;
        Assert.True(moved.Z > 0f, "pushed away from the hero");
        // 2 m/s over the 0.05 s frame is 0.1 m; the extra millimetre allows for rounding.
        Assert.True(new Vector2(moved.X, moved.Z).Length() <= 2f * 0.05f + 0.001f, "at most 2 m/s");
        Assert.Equal(bigBefore, big.Transform.Position);
    }

    /// <summary>The process's grid built at once over a flat 16 × 16 m floor at height 0 round the origin.</summary>
    static Hexagon.Manager FlatFloor()
    {
        Assert.True(Grid.Init(true, HandGrid.Mesh(HandGrid.Rect(-8f, -8f, 8f, 8f, 0f))));
        return Grid;
    }

    [Fact]
    public void Height_is_corrected_from_the_grid_only_beyond_three_quarters_of_a_metre()
    {
        FlatFloor();
        var a = Spawn<zqGameActor>("a", new Vector3(0f, 0.5f, 0f), controller: false);
        // Half a metre off the floor is under the 0.75 m limit and stays; the full metre tried
        // next is over it and drops to 0.
        a.CorrectHeight();
        Assert.Equal(0.5f, a.Transform.Position.Y);
        a.Transform.Position = new Vector3(0f, 1f, 0f);
        a.CorrectHeight();
        Assert.Equal(0f, a.Transform.Position.Y);
        var ground = new GameObject("ledge");
        ground.Transform.Position = new Vector3(0f, 2f, 0f);
        // The box is 1 m high round y = 2, so its top is at 2.5. The actor lands there, which
        // shows that a collider above the cell wins over the grid's own height of 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        a.CorrectHeight();
        Assert.Equal(2.5f, a.Transform.Position.Y, 3);
        // Off the grid nothing is corrected.
        a.Transform.Position = new Vector3(30f, 5f, 0f);
        a.CorrectHeight();
        Assert.Equal(5f, a.Transform.Position.Y);
    }

    /// <summary>
    /// Counts cells that hold at least one actor, not the actors themselves, so two actors on one
    /// cell count once.
    /// </summary>
    static int Occupied(Hexagon.Manager grid, IEnumerable<Hexagon.Coord> cells) => cells.Count(c => HandGrid.Actors(grid, c) > 0);

    [Fact]
    public void Grid_cells_are_occupied_again_only_after_a_fifth_of_a_cell_and_left_when_the_actor_moves_on_or_goes()
    {
        var grid = FlatFloor();
        var a = Spawn<zqGameActor>("a", Vector3.Zero, controller: false);
        // The distance rule measures from this point. From here 0.1 m is too little to take cells
        // and 0.2 m is enough.
        a.mLastHexagonInjectPosition = Vector3.Zero;
        a.Transform.Position = new Vector3(0.1f, 0f, 0f);
        a.UpdateHexagonInject();
        Assert.Empty(a.GetInjectCell());
        a.Transform.Position = new Vector3(0.2f, 0f, 0f);
        a.UpdateHexagonInject();
        var first = a.GetInjectCell().ToList();
        // Radius 0.5: the cells whose centre is within 0.9 m, each on the floor's layer.
        Assert.InRange(first.Count, 3, 7);
        // Taking and leaving cells is only queued by the actor; the counts change when the grid
        // works off its tasks.
        grid.RunPendingTasks();
        Assert.Equal(first.Count, Occupied(grid, first));
        // Five metres from the origin, so the new cells share none with the first set and the old
        // ones must read empty.
        a.Transform.Position = new Vector3(4f, 0f, 3f);
        a.UpdateHexagonInject();
        grid.RunPendingTasks();
        Assert.Equal(0, Occupied(grid, first));
        var second = a.GetInjectCell().ToList();
        Assert.Equal(second.Count, Occupied(grid, second));
        EngineObject.DestroyImmediate(a.GameObject);
        grid.RunPendingTasks();
        Assert.Equal(0, Occupied(grid, second));
    }

    [Fact]
    public void An_actor_standing_still_before_the_grid_is_built_occupies_its_cells_once_the_grid_is_up()
    {
        // The grid outlives a test, so one left by an earlier test has to go before this case can
        // start without any.
        Grid.Release();
        var a = Spawn<zqGameActor>("a", Vector3.Zero, controller: false);
        // Far enough away for the distance rule to allow taking cells, so only the missing grid
        // holds the actor back.
        a.mLastHexagonInjectPosition = new Vector3(5f, 0f, 0f);
        a.UpdateHexagonInject();
        Assert.Empty(a.GetInjectCell());
        // The worker finishes the level's grid while the actor has not moved.
        var grid = FlatFloor();
        // The call made without a grid must leave the actor still due, or standing still would
        // keep it off the new grid.
        a.UpdateHexagonInject();
        Assert.NotEmpty(a.GetInjectCell());
        grid.RunPendingTasks();
        Assert.Equal(a.GetInjectCell().Count, Occupied(grid, a.GetInjectCell()));
        // From then on the fifth-of-a-cell rule holds again.
        var held = a.GetInjectCell().ToList();
        a.Transform.Position = new Vector3(0.05f, 0f, 0f);
        a.UpdateHexagonInject();
        Assert.Equal(held, a.GetInjectCell());
    }

    [Fact]
    public void Cells_taken_on_an_earlier_grid_are_forgotten_not_given_back_to_the_next()
    {
        var grid = FlatFloor();
        var a = Spawn<zqGameActor>("a", Vector3.Zero, controller: false);
        a.Inject(true);
        grid.RunPendingTasks();
        var held = a.GetInjectCell().ToList();
        Assert.NotEmpty(held);
        // The next level's grid, where another actor stands on the same cells.
        FlatFloor();
        var b = Spawn<zqGameActor>("b", Vector3.Zero, controller: false);
        b.Inject(true);
        grid.RunPendingTasks();
        a.UnInject(true);
        a.Inject(false);
        grid.RunPendingTasks();
        Assert.Empty(a.GetInjectCell());
        // The count must still be 1: had the first actor given back cells it took before the
        // rebuild, it would read 0 under the second.
        Assert.All(held, c => Assert.Equal(1, HandGrid.Actors(grid, c)));
    }

    [Fact]
    public void Push_and_pull_of_equal_speed_cancel_while_gravity_still_pulls_and_the_immune_refuse()
    {
        var a = Spawn<zqGameActor>("a", new Vector3(0f, 5f, 0f));
        zqGlobalDatabase.TimeNow = 1_000_000_000;
        var centre = new Vector3(3f, 5f, 0f);
        // Both entries have the same centre, speed and start, and differ in Type. Alone, either
        // would move the actor 0.4 m along X in 0.1 s; together they add up to 0.
        a.SetTeleportInfo(new TeleportInfo { Type = 0, MoveSpeed = 4f, MoveTime = 1f, castCenter = centre, BeginTime = zqGlobalDatabase.TimeNow, TeleportState = true });
        a.SetTeleportInfo(new TeleportInfo { Type = 1, MoveSpeed = 4f, MoveTime = 1f, castCenter = centre, BeginTime = zqGlobalDatabase.TimeNow });
        Assert.True(a.CheckDebuffState(CREATURE_ACTION_STATE_TELEPORT));
        Frame(0.1f);
        a.UpdateTeleport();
        Assert.Equal(0f, a.Transform.Position.X, 3);
        Assert.True(a.Transform.Position.Y < 5f);
        int cast = -1;
        a.mNotifyImmunity = s => cast = (int)s;
        a.AddDebuffState(IMMUNITY_TYPE_KNOCKBACK, false);
        // With the immunity set the third entry is refused: the callback fires, and the list keeps
        // the two accepted before.
        a.SetTeleportInfo(new TeleportInfo());
        Assert.Equal(13, cast);
        Assert.Equal(2, a.tpInfo.Count);
    }

    [Fact]
    public void Walking_reports_begin_a_course_every_two_metres_and_the_stop()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero, controller: false);
        var reports = new List<HeaderProto.EMoveActionType>();
        a.acb = (_, t, v) => { if (t == ActionType.Position) reports.Add((HeaderProto.EMoveActionType)v[2]!); };
        // A first frame at rest gives the detection a position to measure from.
        Frame(0.1f);
        // Ten steps make 6 m. Counted from the last report, a begin at 0.6 m is followed by
        // repeats at 3.0 and 5.4 m, which fits the two expected.
        for (int i = 0; i < 10; i++)
        {
            a.Transform.Position += new Vector3(0f, 0f, 0.6f);   // 6 m/s in frames of 0.1 s
            Frame(0.1f);
        }
        Frame(0.1f);
        Frame(0.1f);
        Assert.Equal([MOVE_ACTION_TYPE_BEGIN, MOVE_ACTION_TYPE_RPT, MOVE_ACTION_TYPE_RPT, MOVE_ACTION_TYPE_END], reports);
    }

    [Fact]
    public void A_frame_without_time_reports_no_speed_and_no_division_by_zero()
    {
        var a = Spawn<zqGameActor>("a", Vector3.Zero, controller: false);
        var reports = new List<object?[]>();
        a.acb = (_, t, v) => reports.Add(v);
        // Leaves a frame time of 0, so the 5 m jump below would give an infinite speed if it were
        // simply divided.
        Frame(0f);
        a.Transform.Position = new Vector3(5f, 0f, 0f);
        a.UpdateMoveDetection();
        Assert.Empty(reports);
        Assert.True(float.IsFinite(a.PosVelocity));
    }

    [Fact]
    public void Monsters_never_report_their_positions()
    {
        var m = Spawn<zqGameActor>("m", Vector3.Zero, controller: false);
        // Only the type is changed, on the same class that reports in the walking test, so the
        // silence comes from the type alone.
        m.actorType = ActorType.AT_Monster;
        int n = 0;
        m.acb = (_, _, _) => n++;
        for (int i = 0; i < 5; i++) { m.Transform.Position += Vector3.UnitX; Frame(0.1f); }
        Assert.Equal(0, n);
    }
}

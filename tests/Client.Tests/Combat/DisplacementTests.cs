/*
 * Runs the displacement operations (11 knock and pull, 18 hide, 19 dash, blink and jump) in a
 * small physics scene and checks where the actors end up. A test places wolves and walls, calls
 * Frame so that the scene takes them in, writes an operation row with Op and executes it with Run.
 * Dashes, blinks and jumps are finished when that call returns, whereas knocks and hiding play out
 * over time and need Run(seconds) to move the clock and the frames together. Distances and times
 * in the data are thousandths of a metre or second.
 */
using static Client.Tests.Combat.CombatRig;
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Combat;

/// <summary>Knock, pull, dash, blink and jump against walls, and hiding with the reappearance at a free point.</summary>
public class DisplacementTests : HeroFightTestBase
{
    public DisplacementTests()
    {
        // The box is 1 m thick and centred at −0.5, so its top lies at y = 0, where the actors
        // stand.
        Wall(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f)).Name = "ground";
        // The dash test compares collision settings between named layers, so hero and wolves need
        // their real ones.
        H.GameObject.Layer = LayerMask.NameToLayer("Player");
        Frame();
    }

    static GameObject Wall(Vector3 centre, Vector3 size)
    {
        var w = new GameObject("wall");
        w.Transform.Position = centre;
        w.AddComponent<BoxCollider>().Size = size;
        return w;
    }

    BasedFighter Wolf(string name, Vector3 pos)
    {
        var w = Monster(name, pos);
        w.GameObject.Layer = LayerMask.NameToLayer("Monster");
        return w;
    }

    /// <summary>Advances the game clock with the frames (the knock orders age on it).</summary>
    void Run(float seconds)
    {
        // The small margin absorbs the rounding of repeated float additions: 0.5 s gives ten
        // frames and not eleven.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            // Clock and frame must advance by the same 0.05 s, at ten million clock units to the
            // second. Moving only the frames would leave a knock order from ageing.
            zqGlobalDatabase.TimeNow += 500000;
            Frame(0.05f);
        }
    }

    // ---- 11: knock and pull --------------------------------------------------------------------------------

    [Fact]
    public void A_knock_without_a_receiver_reaches_every_enemy_within_speed_times_time_and_pushes_it_away()
    {
        var near = Wolf("near", new Vector3(0f, 0f, 1.8f));
        var far = Wolf("far", new Vector3(3f, 0f, 0f));
        Frame();
        // With no receiver given, the reach is 5 m/s × 0.4 s = 2 m, so the wolf at 1.8 m is caught
        // and the one at 3 m is not. The first ends near 1.8 + 2 = 3.8.
        Op(1, 11, p0: 0, p2: 1);
        Run(1, null, H, data: 5000, data1: 400);
        Assert.True(near.CheckDebuffState(CREATURE_ACTION_STATE_TELEPORT));
        Assert.Empty(far.tpInfo);
        Run(0.5f);
        Assert.InRange(near.Transform.Position.Z, 3.5f, 4.1f);   // 5 m/s for 0.4 s
        Assert.Equal(new Vector3(3f, 0f, 0f), far.Transform.Position);
        Assert.False(near.CheckDebuffState(CREATURE_ACTION_STATE_TELEPORT));
    }

    [Fact]
    public void A_pull_brings_the_receiver_towards_the_attacker_and_body_types_outside_the_mask_stay()
    {
        var wolf = Wolf("wolf", new Vector3(0f, 0f, 5f));
        var boss = Wolf("boss", new Vector3(3f, 0f, 0f));
        // Body type 3 asks for bit 3, which the mask 0b0111 lacks, so the boss stays put. The wolf
        // is pulled 2 m, from 5 to about 3, although it stands beyond the 2 m that limit a search
        // without a receiver.
        boss.Property!.BodyType = 3;
        Frame();
        Op(1, 11, p0: 1);
        Run(1, wolf, H, data: 5000, data1: 400, data3: 0b0111);
        Run(1, boss, H, data: 5000, data1: 400, data3: 0b0111);
        Run(0.5f);
        Assert.InRange(wolf.Transform.Position.Z, 2.9f, 3.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), boss.Transform.Position);
    }

    [Fact]
    public void A_knock_back_immune_actor_refuses_the_order_and_a_buffs_knock_moves_nobody()
    {
        var wolf = Wolf("wolf", new Vector3(0f, 0f, 1f));
        wolf.AddDebuffState(IMMUNITY_TYPE_KNOCKBACK, false);
        var other = Wolf("other", new Vector3(1f, 0f, 0f));
        Frame();
        Op(1, 11);
        Run(1, wolf, H, data: 5000, data1: 400);
        // A mask of 0 admits no body type, so this wolf gets no order even though it has no
        // immunity.
        Run(1, other, H, data: 5000, data1: 400, data3: 0);
        Assert.Empty(wolf.tpInfo);
        Assert.Empty(other.tpInfo);
    }

    // ---- 19: dash, blink, jump -----------------------------------------------------------------------------

    [Fact]
    public void A_dash_passes_through_a_crowd_stops_at_a_wall_and_leaves_the_collision_settings_as_they_were()
    {
        Wolf("w1", new Vector3(0f, 0f, 2f));
        Wolf("w2", new Vector3(0.3f, 0f, 3f));
        // The near face is at z = 5.75. Less the hero's radius of 0.5 that gives about 5.25, well
        // short of the 10 m the dash asks for.
        Wall(new Vector3(0f, 1f, 6f), new Vector3(10f, 4f, 0.5f));
        int player = LayerMask.NameToLayer("Player"), monster = LayerMask.NameToLayer("Monster"), pet = LayerMask.NameToLayer("Pet");
        // These settings belong to the whole physics world and not to the hero, so a dash that
        // left them altered would change how every later movement collides.
        bool[] before = [Physics.GetIgnoreLayerCollision(player, monster), Physics.GetIgnoreLayerCollision(player, pet), Physics.GetIgnoreLayerCollision(player, player)];
        Frame();
        Op(1, 19, p0: 0);
        Run(1, null, H, data1: 10000);
        Assert.InRange(H.Transform.Position.Z, 5.0f, 5.3f);   // through both wolves, against the wall
        bool[] after = [Physics.GetIgnoreLayerCollision(player, monster), Physics.GetIgnoreLayerCollision(player, pet), Physics.GetIgnoreLayerCollision(player, player)];
        Assert.Equal(before, after);
        Assert.Equal(player, H.GameObject.Layer);
    }

    [Fact]
    public void A_backward_dash_while_stunned_does_not_move_and_a_dash_with_a_hide_time_hides()
    {
        Op(1, 19, p0: 1);
        // The same row is run twice, first stunned and then free, so the state alone accounts for
        // the hero staying at the origin.
        H.AddDebuffState(CREATURE_ACTION_STATE_STUN, false);
        Run(1, null, H, data1: 3000);
        Assert.Equal(Vector3.Zero, H.Transform.Position);
        H.RemoveDebuffState(CREATURE_ACTION_STATE_STUN);
        // Here data is the hiding time of 0.3 s; the 3 m backwards are covered before the call
        // returns, and 0.4 s of frames then bring the hero back into view.
        Run(1, null, H, data: 300, data1: 3000);
        float z = H.Transform.Position.Z;
        Assert.InRange(z, -3.01f, -2.8f);
        Assert.True(H.m_bHide);
        Run(0.4f);
        Assert.False(H.m_bHide);
        // With no distance of its own the hero shows again within its radius of where it vanished.
        Assert.InRange(Vector3.Distance(new Vector3(0f, 0f, z), H.Transform.Position), 0f, 0.5001f);
    }

    /// <summary>
    /// The wolf at x = 4 looks towards +x, so in front means x = 5 and behind means x = 3. The hero
    /// must then look back at it, hence the opposite sign in the expected direction.
    /// </summary>
    [Theory]
    // Para0 2 in front, 3 behind; the enemy faces +x
    [InlineData(2, 1f)]
    [InlineData(3, -1f)]
    public void A_blink_lands_just_outside_the_enemys_body_and_faces_it(int where, float side)
    {
        var wolf = Wolf("wolf", new Vector3(4f, 0f, 0f));
        wolf.spinToTargetDirection(Vector3.UnitX, true);
        Frame();
        Op(1, 19, p0: where, p1: 360, p2: 0, p3: 0);
        Run(1, null, H, data1: 8000);
        Assert.Equal(new Vector3(4f + side, 0f, 0f), H.Transform.Position, new Vec3Near(0.001f));   // the two radii of 0.5
        Assert.Equal(new Vector3(-side, 0f, 0f), H.GetDirection(), new Vec3Near(0.001f));
    }

    [Fact]
    public void A_blink_behind_an_enemy_with_its_back_at_a_wall_lands_at_the_wall()
    {
        var wolf = Wolf("wolf", new Vector3(4f, 0f, 0f));
        wolf.spinToTargetDirection(Vector3.UnitX, true);
        Wall(new Vector3(2.6f, 1f, 0f), new Vector3(0.2f, 4f, 6f));   // its near face 1.3 m behind the wolf
        Frame();
        // Touching bodies would put the hero at x = 3; the extra distance in p3 carries the wanted
        // point past the wall, and the landing is cut short at its face, 2.6 + 0.1 = 2.7.
        Op(1, 19, p0: 3, p1: 360, p3: 3000);
        Run(1, null, H, data1: 8000);
        Assert.Equal(2.7f, H.Transform.Position.X, 2);
    }

    [Fact]
    public void A_blink_finds_no_enemy_out_of_range_or_behind_its_sector_and_a_jump_keeps_the_height()
    {
        Wolf("wolf", new Vector3(0f, 0f, -4f));
        Frame();
        // The wolf is 4 m away and so within the 8 m range; only the 90 degree sector, which opens
        // forwards, rules it out.
        Op(1, 19, p0: 2, p1: 90);
        Run(1, null, H, data1: 8000);
        Assert.Equal(Vector3.Zero, H.Transform.Position);
        Op(2, 19, p0: 4);
        H.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // A jump takes x from data and z from data1, while y keeps the 1.5 set just before.
        Run(2, null, H, data: 2500, data1: -1000);
        Assert.Equal(new Vector3(2.5f, 1.5f, -1f), H.Transform.Position);
    }

    // ---- 18 and the hide-and-show manager ------------------------------------------------------------

    [Fact]
    public void A_hidden_monster_is_out_of_searches_and_reappears_at_a_free_point_within_its_distance()
    {
        var wolf = Wolf("wolf", new Vector3(0f, 0f, 2f));
        Actors.FightRig.Clips(wolf, ("idle", 1f));
        var part = new GameObject("body");
        part.Transform.SetParent(wolf.renderNode!.Transform, false);
        Frame();
        // The reappearance point is drawn at random, so a fixed seed keeps the test repeatable.
        GameRandom.Seed(3);
        Op(1, 18);
        Run(1, null, wolf, data: 500, data1: 3000);
        Assert.True(wolf.m_bHide);
        Assert.False(part.ActiveSelf);
        Assert.False(wolf.mMotionController!.Enabled);
        Assert.Equal(0, Level.actorMgr.FindActor(H, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, Vector3.Zero, Vector3.UnitZ, 1, 0, 10f, true).Count);
        // Nine frames stop at 0.45 s, just before the hiding time of 0.5 s ends; the two after
        // them pass it.
        Run(0.45f);
        Assert.True(wolf.m_bHide);
        Run(0.1f);
        Assert.False(wolf.m_bHide);
        Assert.True(part.ActiveSelf && wolf.mMotionController.Enabled);
        float moved = Vector2.Distance(new Vector2(wolf.Transform.Position.X, wolf.Transform.Position.Z), new Vector2(0f, 2f));
        Assert.InRange(moved, 0.5f, 3f);
        // The new position has to be reported as an instant move, and must equal the place where
        // the wolf really stands.
        var report = Assert.Single(wolf.Reports, r => r.Type == ActionType.PositionImmediately);
        Assert.Equal(wolf.Transform.Position, (Vector3)report.Values[0]!);
        Assert.Equal(HeaderProto.EMoveActionType.MOVE_ACTION_TYPE_INSTANT, report.Values[2]);
    }

    [Fact]
    public void A_player_shaped_character_is_never_hidden_and_the_refusal_is_logged()
    {
        var player = Spawn<zqGameActor_Impl>("player", new Vector3(3f, 0f, 0f));
        player.Property!.Name = "李逍遥";
        player.Property.DBID = 42;
        Frame();
        Op(1, 18);
        Run(1, null, player, data: 500, data1: 3000);
        Assert.False(player.m_bHide);
        Assert.Equal(1, LogCount("暂时取消玩家隐身机制 OpId; 1 \t Name: 李逍遥 \t DBID: 42"));
    }

    [Fact]
    public void Without_a_free_point_the_actor_shows_where_it_was_and_a_destroyed_one_is_dropped_with_an_error()
    {
        var wolf = Wolf("wolf", new Vector3(0f, 0f, 2f));
        var gone = Wolf("gone", new Vector3(5f, 0f, 0f));
        // A tight pen: every way out is blocked.
        Wall(new Vector3(0.45f, 1f, 2f), new Vector3(0.05f, 4f, 1f));
        Wall(new Vector3(-0.45f, 1f, 2f), new Vector3(0.05f, 4f, 1f));
        Wall(new Vector3(0f, 1f, 2.45f), new Vector3(1f, 4f, 0.05f));
        Wall(new Vector3(0f, 1f, 1.55f), new Vector3(1f, 4f, 0.05f));
        Frame();
        var mgr = zqHideShowMgr.Instance!;
        // The entries go straight to the manager, without an operation. A hiding time of 0 lets
        // them run out at the next update, and the entry without an actor is refused with one log
        // line.
        mgr.AddActor(new HideShowInfo { actor = wolf, fHideTime = 0f, fDistance = 2f });
        mgr.AddActor(new HideShowInfo { actor = gone, fHideTime = 0f });
        mgr.AddActor(new HideShowInfo { actor = null });
        Assert.Equal(1, LogCount("zqHideShowMgr.AddActor"));
        // The actor is destroyed while its entry is still listed, so the update has to drop the
        // entry, log it once and still bring the wolf back.
        EngineObject.Destroy(gone.GameObject);
        Frame();
        Frame();
        Assert.Empty(mgr.m_listActor);
        Assert.Equal(new Vector3(0f, 0f, 2f), wolf.Transform.Position);
        Assert.Equal(1, LogCount("zqHideShowMgr.Update"));
    }
}

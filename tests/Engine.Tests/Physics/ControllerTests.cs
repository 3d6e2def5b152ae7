namespace Engine.Tests.Physics;

public class ControllerTests : PhysicsTest
{
    const float Dt = 1f / 30f;
    static readonly Vector3 Gravity = new(0, -9.8f, 0);

    /// <summary>A walk the way the actors move: velocity plus gravity times the frame step.</summary>
    static CollisionFlags Walk(CharacterController c, Vector3 velocity, int frames)
    {
        var all = CollisionFlags.None;
        for (int i = 0; i < frames; i++) all |= c.Move((velocity + Gravity) * Dt);
        return all;
    }

    [Fact]
    public void Resting_on_the_floor_is_grounded_and_a_free_move_touches_nothing()
    {
        Floor();
        var c = Controller("hero", new Vector3(0, 0.01f, 0));
        Assert.False(c.IsGrounded);
        Assert.Equal(CollisionFlags.Below, c.Move(Gravity * Dt));
        Assert.True(c.IsGrounded);
        Assert.Equal(0f, c.Transform.Position.Y, 3);

        var air = Controller("air", new Vector3(10, 5, 0));
        Assert.Equal(CollisionFlags.None, air.Move(new Vector3(1, 0, 0)));
        Assert.Equal(new Vector3(11, 5, 0), air.Transform.Position);
        Assert.False(air.IsGrounded);
    }

    [Fact]
    public void Moving_into_a_wall_at_an_angle_slides_along_it_and_reports_the_side()
    {
        Floor();
        Box("wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 1));   // near face at z = 2.5
        var c = Controller("hero", Vector3.Zero);
        var flags = Walk(c, new Vector3(3, 0, 3), 30);   // 3 m/s along each of x and z for a second
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        Assert.True(flags.HasFlag(CollisionFlags.Below));
        var p = c.Transform.Position;
        Assert.Equal(2f, p.Z, 2);          // held off the face by the radius
        Assert.Equal(3f, p.X, 2);          // the sideways part is kept in full
        Assert.Equal(0f, p.Y, 2);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, c.CollisionFlags);
    }

    [Fact]
    public void Walking_straight_at_a_tall_wall_stops_at_it()
    {
        Floor();
        Box("wall", new Vector3(0, 2, 3), new Vector3(20, 4, 1));
        var c = Controller("hero", Vector3.Zero);
        Walk(c, new Vector3(0, 0, 5), 30);
        Assert.Equal(2f, c.Transform.Position.Z, 2);
        Assert.Equal(0f, c.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_low_ledge_is_climbed_and_walking_off_it_falls_under_the_callers_gravity()
    {
        Floor();
        Box("ledge", new Vector3(0, 0.125f, 5), new Vector3(10, 0.25f, 4));  // top at 0.25, from z = 3 to 7
        var c = Controller("hero", Vector3.Zero);
        Walk(c, Vector3.Zero, 2);
        Walk(c, new Vector3(0, 0, 3), 30);                                   // to z = 3 + ...: onto the ledge
        Assert.Equal(3f, c.Transform.Position.Z, 2);
        Assert.Equal(0.25f, c.Transform.Position.Y, 2);
        Assert.True(c.IsGrounded);

        Walk(c, new Vector3(0, 0, 3), 40);                                   // to the far edge at z = 7: stands on it
        Assert.Equal(7f, c.Transform.Position.Z, 2);
        Assert.Equal(0.25f, c.Transform.Position.Y, 2);
        Walk(c, new Vector3(0, 0, 3), 10);                                   // and off it
        Assert.Equal(8f, c.Transform.Position.Z, 2);
        Assert.Equal(0f, c.Transform.Position.Y, 2);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void A_ledge_above_the_step_offset_blocks()
    {
        Floor();
        Box("ledge", new Vector3(0, 0.25f, 5), new Vector3(10, 0.5f, 4));
        var c = Controller("hero", Vector3.Zero);
        Walk(c, Vector3.Zero, 2);
        var flags = Walk(c, new Vector3(0, 0, 3), 30);
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        Assert.Equal(2.5f, c.Transform.Position.Z, 2);
        Assert.Equal(0f, c.Transform.Position.Y, 2);
    }

    [Fact]
    public void Walking_off_a_high_edge_is_not_grounded_while_falling()
    {
        Box("platform", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));    // edge at x = 2
        Box("below", new Vector3(0, -10.5f, 0), new Vector3(100, 1, 100));  // ground at y = -10
        var c = Controller("hero", Vector3.Zero);
        Walk(c, Vector3.Zero, 1);
        Assert.True(c.IsGrounded);
        Walk(c, new Vector3(3, 0, 0), 30);
        Assert.False(c.IsGrounded);
        Assert.True(c.Transform.Position.Y < -1f);
        var landed = false;
        for (int i = 0; i < 200 && !landed; i++) landed = c.Move(new Vector3(0, -0.5f, 0)).HasFlag(CollisionFlags.Below);
        Assert.True(landed);
        Assert.Equal(-10f, c.Transform.Position.Y, 2);
    }

    // A neighbour that moved without leaving its broad-phase cells (4 m: it stays in x 0..4, z 4..8)
    // is met and found where it now stands, not where it was filed.
    [Fact]
    public void A_neighbour_moved_within_its_cell_blocks_and_is_found_where_it_now_stands()
    {
        var other = Controller("other", new Vector3(1.5f, 0, 7f));
        var hero = Controller("hero", new Vector3(1.5f, 0, 3f));
        PhysicsStep();
        other.Transform.Position = new Vector3(1.5f, 0, 5f);

        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(1.5f, 1, 7f), 0.2f));
        Assert.Equal([other], Engine.Physics.OverlapSphere(new Vector3(1.5f, 1, 5f), 0.2f));
        Assert.Equal(CollisionFlags.Sides, hero.Move(new Vector3(0, 0, 1.5f)));
        Assert.Equal(4f, hero.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData("sphere", 1.5f)]
    [InlineData("capsule", 2f)]
    [InlineData("controller", 2f)]
    public void Round_shapes_stop_a_controller_at_the_sum_of_the_radii(string kind, float stopZ)
    {
        switch (kind)
        {
            case "sphere": Sphere("s", new Vector3(0, 1, 3), 1f); break;
            case "capsule":
                var go = new GameObject("c");
                go.Transform.Position = new Vector3(0, 0, 3);
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Center = new Vector3(0, 1, 0);
                break;
            default: Controller("other", new Vector3(0, 0, 3)); break;
        }
        var hero = Controller("hero", Vector3.Zero);
        var flags = hero.Move(new Vector3(0, 0, 2.5f));
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.Equal(stopZ, hero.Transform.Position.Z, 2);
        Assert.Equal(0f, hero.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Ramps_within_the_slope_limit_are_walked_up_and_steeper_ones_block(float degrees, bool climbs)
    {
        Floor();
        // A slab tilted about x, its upper surface rising along +z from the floor at z = 2.
        var ramp = Box("ramp", Vector3.Zero, new Vector3(6, 1, 20));
        float a = degrees * MathF.PI / 180f;
        ramp.Transform.Rotation = Rotations.Euler(new Vector3(-degrees, 0, 0));
        ramp.Transform.Position = new Vector3(0, 10 * MathF.Sin(a) - 0.5f * MathF.Cos(a), 2 + 10 * MathF.Cos(a) + 0.5f * MathF.Sin(a));
        var c = Controller("hero", Vector3.Zero);
        Walk(c, Vector3.Zero, 2);
        Walk(c, new Vector3(0, 0, 3), 40);
        var p = c.Transform.Position;
        if (climbs)
        {
            Assert.Equal(4f, p.Z, 2);                                    // the horizontal walk is kept in full
            Assert.Equal(2f * MathF.Tan(a) + 0.5f / MathF.Cos(a) - 0.5f, p.Y, 2);  // resting on the slope
            Assert.True(c.IsGrounded);
        }
        else
        {
            Assert.True(p.Y < 0.35f, p.ToString());
            Assert.True(p.Z < 2.5f, p.ToString());
        }
    }

    [Fact]
    public void A_ceiling_reports_above()
    {
        Box("ceiling", new Vector3(0, 3, 0), new Vector3(10, 1, 10));        // underside at 2.5
        var c = Controller("hero", Vector3.Zero);
        Assert.Equal(CollisionFlags.Above, c.Move(new Vector3(0, 1, 0)));
        Assert.Equal(0.5f, c.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData("Pet", true)]
    [InlineData("PetNoMonster", false)]
    public void A_pet_is_blocked_by_a_monster_on_Pet_and_passes_it_on_PetNoMonster(string petLayer, bool blocked)
    {
        Floor();
        Controller("monster", new Vector3(0, 0, 3), "Monster");
        var pet = Controller("pet", Vector3.Zero, petLayer);
        Walk(pet, new Vector3(0, 0, 6), 30);
        if (blocked) Assert.Equal(2f, pet.Transform.Position.Z, 2);
        else Assert.Equal(6f, pet.Transform.Position.Z, 2);
    }

    // The layers a move reads are the objects' layers of now, also when they change while the
    // colliders stand live in the world.
    [Fact]
    public void A_pet_whose_layer_changes_while_it_walks_is_blocked_or_passed_by_the_new_one()
    {
        Floor();
        var monster = Controller("monster", new Vector3(0, 0, 3), "Monster");
        var pet = Controller("pet", Vector3.Zero, "Pet");
        Walk(pet, new Vector3(0, 0, 6), 30);
        Assert.Equal(2f, pet.Transform.Position.Z, 2);

        pet.GameObject.Layer = Layer("PetNoMonster");
        Walk(pet, new Vector3(0, 0, 6), 30);
        Assert.Equal(8f, pet.Transform.Position.Z, 2);

        monster.GameObject.Layer = Layer("Player");
        Walk(pet, new Vector3(0, 0, -6), 30);
        Assert.Equal(4f, pet.Transform.Position.Z, 2);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_and_restored_pairs_block_again()
    {
        Floor();
        var monster = Controller("monster", new Vector3(0, 0, 3), "Monster");
        var hero = Controller("hero", Vector3.Zero);
        int player = Layer("Player"), mon = Layer("Monster");
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(player, mon));
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(Layer("PetNoMonster"), mon));

        Engine.Physics.IgnoreLayerCollision(mon, player);
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(player, mon));
        hero.Move(new Vector3(0, 0, 6));
        Assert.Equal(6f, hero.Transform.Position.Z, 3);

        Engine.Physics.IgnoreLayerCollision(player, mon, false);
        hero.Move(new Vector3(0, 0, -6));
        Assert.Equal(4f, hero.Transform.Position.Z, 2);
        Assert.True(monster.IsAlive);
    }

    [Fact]
    public void Layers_out_of_range_are_logged_and_change_nothing()
    {
        Engine.Physics.IgnoreLayerCollision(-1, Layer("Monster"));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(32, 0));
        Assert.Equal(2, Errors.Count(e => e.Contains("layers must be 0..31")));
        Engine.Physics.IgnoreLayerCollision(Layer("Player"), Layer("Player"));
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(Layer("Player"), Layer("Player")));
        Engine.Physics.ResetLayerCollisions();
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(Layer("Player"), Layer("Player")));
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(Layer("Monster"), Layer("NoMonster")));
    }

    [Fact]
    public void An_ignored_collider_pair_passes_while_others_still_block()
    {
        var hero = Controller("hero", Vector3.Zero);
        var a = Box("a", new Vector3(0, 1, 3), new Vector3(4, 2, 1));
        Box("b", new Vector3(0, 1, 8), new Vector3(4, 2, 1));
        Engine.Physics.IgnoreCollision(hero, a);
        Assert.True(Engine.Physics.GetIgnoreCollision(a, hero));
        hero.Move(new Vector3(0, 0, 10));
        Assert.Equal(7f, hero.Transform.Position.Z, 2);
        Engine.Physics.IgnoreCollision(a, hero, false);
        hero.Move(new Vector3(0, 0, -10));
        Assert.Equal(4f, hero.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_disabled_controller_neither_moves_nor_blocks()
    {
        var net = Controller("net", new Vector3(0, 0, 3));
        net.Enabled = false;
        Assert.Equal(CollisionFlags.None, net.Move(new Vector3(5, 0, 0)));
        Assert.Equal(new Vector3(0, 0, 3), net.Transform.Position);
        var hero = Controller("hero", Vector3.Zero);
        hero.Move(new Vector3(0, 0, 6));
        Assert.Equal(6f, hero.Transform.Position.Z, 3);
    }

    [Fact]
    public void Colliders_carried_by_the_controller_neither_block_nor_trigger_it()
    {
        var hero = Controller("hero", Vector3.Zero);
        var weapon = Box("weapon", new Vector3(0, 1, 0.6f), new Vector3(0.2f, 0.2f, 1f));
        weapon.Transform.SetParent(hero.Transform);
        var aura = Sphere("aura", new Vector3(0, 1, 0), 2f, trigger: true);
        aura.Transform.SetParent(hero.Transform);
        var auraSide = aura.GameObject.AddComponent<TriggerCounter>();
        var other = Controller("other", new Vector3(1.5f, 0, 0));
        Assert.Equal(CollisionFlags.None, hero.Move(new Vector3(0, 0, 3)));
        Assert.Equal(new Vector3(0, 1, 3.6f), weapon.Transform.Position);
        other.Transform.Position = new Vector3(1.5f, 0, 3);
        PhysicsStep();
        Assert.Equal(["enter other"], auraSide.Log);
    }

    // What a controller carries changes after it has moved: a box put under it later is passed
    // through, and blocks again once it is taken off.
    [Fact]
    public void A_collider_put_under_a_controller_after_its_first_move_is_carried_until_taken_off()
    {
        var hero = Controller("hero", Vector3.Zero);
        Assert.Equal(CollisionFlags.None, hero.Move(new Vector3(0, 0, 1)));
        var shield = Box("shield", new Vector3(0, 1, 1.6f), new Vector3(1f, 1f, 0.2f));
        var holder = new GameObject("holder");
        holder.Transform.SetParent(hero.Transform, false);
        shield.Transform.SetParent(holder.Transform);
        Assert.Equal(CollisionFlags.None, hero.Move(new Vector3(0, 0, 2)));
        Assert.Equal(3f, hero.Transform.Position.Z, 3);

        shield.Transform.SetParent(null);
        Assert.Equal(CollisionFlags.Sides, hero.Move(new Vector3(0, 0, 1)));
        Assert.Equal(3f, hero.Transform.Position.Z, 2);
    }

    [Fact]
    public void Triggers_do_not_block_a_controller()
    {
        Box("volume", new Vector3(0, 1, 3), new Vector3(4, 2, 1), trigger: true);
        var hero = Controller("hero", Vector3.Zero);
        Assert.Equal(CollisionFlags.None, hero.Move(new Vector3(0, 0, 6)));
        Assert.Equal(6f, hero.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_long_dash_stops_at_a_thin_wall_instead_of_passing_through()
    {
        var hero = Controller("hero", Vector3.Zero);
        Box("wall", new Vector3(0, 1, 10), new Vector3(10, 2, 0.2f));
        hero.Move(new Vector3(0, 0, 30));
        Assert.Equal(9.4f, hero.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_controller_started_inside_a_box_is_pushed_out()
    {
        Box("crate", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var hero = Controller("hero", new Vector3(0.3f, 0, 0));
        hero.Move(new Vector3(0.01f, 0, 0));
        Assert.True(hero.Transform.Position.X >= 0.999f, hero.Transform.Position.ToString());
    }
    // A walking move gathers only as far as its level reach; one pushed past it (here out of a
    // crate that came up round it) meets what stands beyond all the same.
    [Fact]
    public void A_walk_pushed_out_past_its_reach_still_meets_what_stands_beyond()
    {
        Floor();
        var c = Controller("hero", Vector3.Zero, "Monster");
        c.Move(Gravity * Dt);
        Assert.True(c.IsGrounded);
        Box("crate", new Vector3(-0.45f, 3, 0), new Vector3(2, 6, 2));   // its near face at x = 0.55
        var other = Controller("other", new Vector3(1.75f, 0, 0.6f), "Monster");
        c.Move(new Vector3(0.01f, -0.01f, 0));
        var p = c.Transform.Position;
        var q = other.Transform.Position;
        Assert.True(p.X >= 1.04f, p.ToString());
        Assert.True(new Vector2(p.X - q.X, p.Z - q.Z).Length() >= 0.98f, $"{p} against {q}");
    }

    // A packed crowd walking into one point over tiled ground, round a crate, with a pet passing
    // through the monsters and a weapon carried by one of them: the walk's every push, in its
    // order, decides where each one ends. The print is of the exact floats of every position,
    // taken from the controller as it stood once a climb's lift and drop left the pushes out of
    // controllers side by side to the level move and the drop's last step, and its gather kept to a
    // level move's reach; a change of a candidate's order or of one float in a push changes it. The
    // pet starts off the line through the crate's corner: a walk straight at a corner stops dead
    // there unless something jostles it.
    [Fact]
    public void A_packed_crowd_walking_to_one_point_ends_where_it_always_did()
    {
        for (int x = -4; x < 4; x++)
            for (int z = -4; z < 4; z++)
                Box($"tile {x} {z}", new Vector3(x * 4 + 2, -0.5f, z * 4 + 2), new Vector3(4, 1, 4));
        Box("crate", new Vector3(2, 1, 2), new Vector3(1, 2, 1));
        var crowd = new List<CharacterController>();
        for (int i = 0; i < 49; i++)
            crowd.Add(Controller($"m{i}", new Vector3(6 + (i % 7) * 1.1f, 0, 6 + (i / 7) * 1.1f), "Monster"));
        var pet = Controller("pet", new Vector3(13, 0, 12), "PetNoMonster");
        crowd.Add(pet);
        var weapon = Box("weapon", new Vector3(6, 1, 6.6f), new Vector3(0.2f, 0.2f, 1f));
        weapon.Transform.SetParent(crowd[0].Transform);
        var goal = Vector3.Zero;
        for (int frame = 0; frame < 240; frame++)
            foreach (var c in crowd)
            {
                var to = goal - c.Transform.Position;
                to.Y = 0f;
                var v = to.LengthSquared() > 0.01f ? Vector3.Normalize(to) * 3f : Vector3.Zero;
                c.Move((v + Gravity) * Dt);
            }

        for (int i = 0; i < 49; i++)
            for (int j = i + 1; j < 49; j++)
            {
                var d = crowd[i].Transform.Position - crowd[j].Transform.Position;
                Assert.True(new Vector2(d.X, d.Z).Length() > 0.99f, $"m{i} and m{j} overlap: {d}");
            }

        // Packed: the monsters stand shoulder to shoulder round the point and the crate.
        Assert.True(crowd.Take(49).Max(c => new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length()) < 9.5f, "the crowd did not close in");
        // The pet walked through the monsters to the point.
        Assert.True(new Vector2(pet.Transform.Position.X, pet.Transform.Position.Z).Length() < 0.3f, pet.Transform.Position.ToString());
        uint print = 2166136261;
        foreach (var c in crowd)
        {
            var p = c.Transform.Position;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
                print = (print ^ (uint)BitConverter.SingleToInt32Bits(f)) * 16777619;
        }
        Assert.Equal(173603255u, print);
    }
}

/*
 * Casts rays and sphere overlaps at colliders built with the PhysicsTest helpers and checks which
 * are found, in what order and at what distance. Queries run straight after colliders are made,
 * moved, disabled or destroyed, with no step between, because they must see the present state.
 * Expected distances are worked from the shapes' surfaces, or, in the large random test, by going
 * through all the spheres. The class is written as Engine.Physics because plain Physics would mean
 * this namespace.
 */
namespace Engine.Tests.Physics;

public class QueryTests : PhysicsTest
{
    [Fact]
    public void RaycastAll_lists_hits_nearest_first_and_Raycast_takes_the_nearest()
    {
        // The objects are made in another order than they stand along the ray, so a list in order
        // of creation would fail.
        var far = Box("far", new Vector3(0, 0, 30), Vector3.One);
        var near = Sphere("near", new Vector3(0, 0, 5), 1f);
        var mid = Box("mid", new Vector3(0, 0, 12), new Vector3(2, 2, 2), "Monster");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = Engine.Physics.RaycastAll(ray);
        Assert.Equal([near, mid, far], all.Select(h => h.Collider));
        // The surfaces count, not the centres: 5 - 1 = 4 for the sphere, 12 - 1 = 11 and 30 - 0.5
        // = 29.5 for the boxes.
        Assert.Equal([4f, 11f, 29.5f], all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector3(0, 0, 4), all[0].Point);
        // The normal of the face that was entered points back towards the ray's start.
        Assert.Equal(-Vector3.UnitZ, all[1].Normal);

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.False(hit.IsTrigger);
    }

    /// <summary>
    /// Mask -1 has all bits set and so lets every layer through. Distance 3.9 stops just short of
    /// the sphere's front at 4, and 20 stops before the far box at 29.5.
    /// </summary>
    [Theory]
    [InlineData(100f, -1, "near,mid,far")]
    [InlineData(20f, -1, "near,mid")]
    [InlineData(3.9f, -1, "")]
    [InlineData(100f, 1 << 10, "mid")]              // "Monster" only
    [InlineData(100f, ~(1 << 10), "near,far")]      // all but "Monster"
    public void Masks_and_distance_limit_the_hits(float maxDistance, int mask, string expected)
    {
        Box("far", new Vector3(0, 0, 30), Vector3.One);
        Sphere("near", new Vector3(0, 0, 5), 1f);
        Box("mid", new Vector3(0, 0, 12), new Vector3(2, 2, 2), "Monster");
        var names = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, maxDistance, mask).Select(h => h.Collider.Name);
        Assert.Equal(expected, string.Join(",", names));
        // The plain yes-or-no cast must agree with the list: an empty expected string means no
        // hit.
        Assert.Equal(expected.Length > 0, Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, mask));
    }

    [Fact]
    public void Rays_hit_triggers_by_default_unless_told_otherwise()
    {
        var volume = Box("volume", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        var wall = Box("wall", new Vector3(0, 0, 10), Vector3.One);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(volume, hit.Collider);
        Assert.True(hit.IsTrigger);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggers.Ignore));
        Assert.Same(wall, hit.Collider);
        // This switch decides for queries that don't say how to treat triggers; the last call
        // names Collide and finds the volume in spite of it.
        Engine.Physics.QueriesHitTriggers = false;
        Assert.Same(wall, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Single().Collider);
        Assert.Equal(2, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, triggers: QueryTriggers.Collide).Length);
    }

    [Fact]
    public void A_ray_cast_from_inside_the_casters_controller_skips_it()
    {
        var caster = Controller("caster", Vector3.Zero);
        var other = Controller("other", new Vector3(0, 0, 4));
        // From the caster's chest forwards: its own capsule holds the origin, so the first hit is the other one.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Same(other, hit.Collider);
        // The other capsule stands at z = 4 with radius 0.5, so its front is at 3.5.
        Assert.Equal(3.5f, hit.Distance, 4);
        // From outside, the caster is hit like any collider.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out hit));
        Assert.Same(caster, hit.Collider);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var a = Box("a", new Vector3(0, 0, 3), Vector3.One);
        var b = Box("b", new Vector3(0, 0, 6), Vector3.One);
        var c = Box("c", new Vector3(0, 0, 9), Vector3.One);
        // With its feet at y = -1 the capsule's centre is at y = 0, right on the ray, so only the
        // switch below keeps it from being hit.
        var d = Controller("d", new Vector3(0, -1, 12));
        a.Enabled = false;
        b.GameObject.SetActive(false);
        EngineObject.Destroy(c.GameObject);
        d.Enabled = false;
        // No frame has passed since the changes, so even the destroyed object must be gone at
        // once.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        a.Enabled = true;
        // Switching a back on makes it hittable again in the same frame, while the other three
        // stay out; Single would throw on a second hit.
        Assert.Same(a, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Single().Collider);
    }

    [Fact]
    public void Queries_see_poses_changed_this_frame_including_through_parents()
    {
        var parent = new GameObject("parent");
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One);
        box.Transform.SetParent(parent.Transform);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // Only the parent moves. The box's own local position is unchanged, so the query has to
        // notice a world pose that changed through the parent.
        parent.Transform.Position = new Vector3(50, 0, 0);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 4);
        box.Size = new Vector3(1, 1, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out hit, 10f));
        // A new size counts at once as well: half of 3 is 1.5, so the front moves from 4.5 to 3.5.
        Assert.Equal(3.5f, hit.Distance, 4);
    }

    [Fact]
    public void Rotated_and_scaled_shapes_are_hit_where_they_are()
    {
        var box = Box("box", new Vector3(0, 0, 10), new Vector3(4, 1, 1));
        box.Transform.Rotation = Rotations.Euler(new Vector3(0, 90, 0)); // the long side now runs along z
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // After the turn the half length of 2 lies along the ray: 10 - 2 = 8.
        Assert.Equal(8f, hit.Distance, 3);
        var ball = Sphere("ball", new Vector3(20, 0, 0), 0.5f);
        ball.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        // The scale of 4 on y widens the ball along x too, since it stays a sphere: radius 0.5 * 4
        // = 2, and 20 - 2 = 18.
        Assert.Equal(18f, hit.Distance, 3);
    }

    [Fact]
    public void A_vertical_ray_from_high_above_finds_the_ground_stack_in_order()
    {
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(500, 1, 500));
        var roof = Box("roof", new Vector3(3, 5, 3), new Vector3(2, 0.2f, 2), "Collider");
        // The start is 1000 up, so the long range is needed to reach the ground; the mask names
        // the layers of both boxes.
        var hits = Engine.Physics.RaycastAll(new Vector3(3, 1000, 3), -Vector3.UnitY, 10000f, LayerMask.GetMask("Collider", "ViewCollider", "Default", "Maincity"));
        Assert.Equal([roof, ground], hits.Select(h => (Collider)h.Collider));
        // Tops of the boxes: 5 + 0.1 for the roof and -0.5 + 0.5 for the ground.
        Assert.Equal(5.1f, hits[0].Point.Y, 3);
        Assert.Equal(0f, hits[1].Point.Y, 3);
    }

    [Fact]
    public void A_ray_against_one_collider_ignores_the_rest_and_the_distance_limit_holds()
    {
        var volume = Box("volume", new Vector3(0, 1, 5), new Vector3(2, 2, 2), trigger: true);
        Box("blocker", new Vector3(0, 1, 2), Vector3.One);
        var ray = new Ray(new Vector3(0, 0.1f, 0), Vector3.UnitZ);
        Assert.True(volume.Raycast(ray, out var hit, 10f));
        Assert.Same(volume, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        // The volume's front is at z = 4, so a limit of 3.9 falls short of it.
        Assert.False(volume.Raycast(ray, out _, 3.9f));
        volume.Enabled = false;
        // Asking one collider directly works on its shape even while it is disabled, unlike the
        // queries over the whole scene.
        Assert.True(volume.Raycast(ray, out _, 10f));
    }

    [Fact]
    public void OverlapSphere_reports_what_it_touches_on_the_masked_layers()
    {
        var a = Box("a", new Vector3(2, 0, 0), Vector3.One);                  // face at x = 1.5
        var b = Sphere("b", new Vector3(0, 0, 2.4f), 0.5f, "Monster");
        var t = Box("t", new Vector3(-2, 0, 0), Vector3.One, trigger: true);
        Box("far", new Vector3(10, 0, 0), Vector3.One);
        var c = Controller("c", new Vector3(0, -4, 0));                       // capsule top at y = -2
        // c's top is exactly 2 away and touching is not overlapping, so it appears only at 2.01. b
        // is in, as its surface is 2.4 - 0.5 = 1.9 away. The lists are compared in order, which
        // here is the order of creation.
        Assert.Equal([a, b, t], Engine.Physics.OverlapSphere(Vector3.Zero, 2f));
        Assert.Equal([a, b, t, c], Engine.Physics.OverlapSphere(Vector3.Zero, 2.01f));
        Assert.Equal([b], Engine.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.GetMask("Monster")));
        Assert.Equal([a, b], Engine.Physics.OverlapSphere(Vector3.Zero, 2f, triggers: QueryTriggers.Ignore));
        // Both the faces of a and t are exactly 1.5 away, so again touching does not count, and b
        // is on another layer.
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 1.5f, LayerMask.GetMask("Default")));
    }

    [Fact]
    public void Shapes_report_their_world_capsules()
    {
        var go = new GameObject("c");
        go.Transform.Position = new Vector3(1, 2, 3);
        var cap = go.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along x. Height includes both round ends, so the inner
        // segment is 3 - 2 * 0.5 = 2 long and runs from x = 0 to x = 2.
        cap.Radius = 0.5f; cap.Height = 3f; cap.Direction = 0;
        var cc = Controller("cc", new Vector3(5, 0, 0));
        cc.Height = 4f; cc.Center = new Vector3(0, 2, 0);

        var c1 = cap.GetCapsule();
        Assert.Equal(2f, c1.SegmentLength, 4);
        Assert.Equal(new Vector3(0, 2, 3), c1.A);
        Assert.Equal(new Vector3(2, 2, 3), c1.B);
        var c2 = cc.GetCapsule();
        // The segment's ends lie one radius inside the full height of 0 to 4, at 0.5 and 3.5.
        Assert.Equal(new Vector3(5, 0.5f, 0), c2.A);
        Assert.Equal(new Vector3(5, 3.5f, 0), c2.B);
        Assert.Equal(0.5f, c2.Radius);
        // The bounds enclose the whole capsule with its caps, not just the segment.
        Assert.Equal(new Vector3(4.5f, 0, -0.5f), cc.Bounds.Min);
    }

    [Fact]
    public void A_copied_object_brings_its_own_collider_with_the_same_fields()
    {
        var original = Sphere("orb", new Vector3(0, 0, 5), 0.75f, "Npc", trigger: true);
        var copy = EngineObject.Instantiate(original.GameObject);
        copy.Transform.Position = new Vector3(10, 0, 5);
        var c = copy.GetComponent<SphereCollider>()!;
        Assert.NotSame(original, c);
        Assert.True(c.IsTrigger);
        Assert.Equal(0.75f, c.Radius);
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit, 100f, LayerMask.GetMask("Npc")));
        Assert.Same(c, hit.Collider);
        Assert.Equal(4.25f, hit.Distance, 4);
        // Only the original may be left on the old ray: moving the copy must have taken the copy's
        // collider along.
        Assert.Same(original, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Single().Collider);
    }

    [Fact]
    public void Spheres_strewn_moved_sent_far_off_and_destroyed_are_found_where_they_stand()
    {
        // One seeded generator feeds the positions and the test points alike, so an added or
        // removed draw changes everything after it.
        var rng = new Random(7);
        float Any(float span) => (float)(rng.NextDouble() * 2 - 1) * span;
        var spheres = new List<SphereCollider>();
        for (int i = 0; i < 300; i++)
            spheres.Add(Sphere("s" + i, new Vector3(Any(300), 1.5f + Any(1.5f), Any(300)), 0.5f + (float)rng.NextDouble() * 2.5f));
        // Spots far outside the strewn area. Floats near 3e6 are 0.25 apart, so offsets get
        // rounded there; the expected results read positions back from the transforms and so use
        // the rounded values too.
        var farSpots = new[] { new Vector3(1e5f, 1, -1e5f), new Vector3(-3e6f, 1, 2e6f), new Vector3(5000, 1, 0) };

        // Compares the engine with a plain search through all living spheres: overlaps around many
        // points, rays straight down at the same points, and one long ray along x.
        void Check(string round)
        {
            var alive = spheres.Where(s => s.IsAlive).ToList();
            // The query is lazy and draws its random points while the loop runs. It must be walked
            // only once, as a second pass would give other points.
            var points = Enumerable.Range(0, 60).Select(_ => new Vector3(Any(320), 1.5f, Any(320)))
                .Concat(farSpots.Select(f => f + new Vector3(0.3f, 0, -0.2f)))
                .Concat(alive.Take(20).Select(s => s.Transform.Position + new Vector3(0.4f, 0, 0.1f)));
            foreach (var p in points)
            {
                const float R = 4f;
                // Two spheres overlap when their centres are closer than the radii added up;
                // touching is left out.
                var expected = alive.Where(s => Vector3.Distance(s.Transform.Position, p) < s.Radius + R).Select(s => s.Name).Order();
                Assert.True(expected.SequenceEqual(Engine.Physics.OverlapSphere(p, R).Select(c => c.Name).Order()), $"{round}: sphere at {p}");
                var top = new Vector3(p.X, 100, p.Z);
                // Seen from above, a ray straight down hits a sphere when the sideways distance to
                // its centre is below its radius. Height 100 is above all of them.
                var under = alive.Where(s => new Vector2(s.Transform.Position.X - p.X, s.Transform.Position.Z - p.Z).Length() < s.Radius).Select(s => s.Name).Order();
                Assert.True(under.SequenceEqual(Engine.Physics.RaycastAll(top, -Vector3.UnitY).Select(h => h.Collider.Name).Order()), $"{round}: ray down at {p}");
            }
            // Along a row, as far as the strewn area reaches.
            var from = new Vector3(-350, 1.5f, Any(300));
            // Distance along x to the point where the ray enters the sphere, or infinity if it
            // passes by or the centre lies behind. For a centre 10 ahead and 1.5 aside with radius
            // 2.5, half the chord is the root of 6.25 - 2.25, or 2, so the entry is at 8.
            float Entry(SphereCollider s)
            {
                var c = s.Transform.Position;
                float side = new Vector2(c.Y - from.Y, c.Z - from.Z).LengthSquared();
                return side < s.Radius * s.Radius && c.X > from.X ? c.X - from.X - MathF.Sqrt(s.Radius * s.Radius - side) : float.PositiveInfinity;
            }
            // Take(1) gives one name or none, so the case where the ray hits nothing is compared
            // in the same way.
            var row = alive.Where(s => Entry(s) <= 700).OrderBy(Entry).Select(s => s.Name).Take(1);
            string[] first = Engine.Physics.Raycast(from, Vector3.UnitX, out var hit, 700) ? [hit.Collider.Name] : [];
            Assert.Equal(row, first);
        }

        Check("strewn");
        foreach (var s in spheres.Take(100)) s.Transform.Position += new Vector3(Any(20), 0, Any(20));
        Check("moved");
        // Thirty spheres go to the three spots in turn, ten to each, with 21 between neighbours at
        // one spot.
        for (int i = 0; i < 30; i++) spheres[100 + i].Transform.Position = farSpots[i % 3] + new Vector3(i * 7, 0, 0);
        Check("sent far off");
        for (int i = 0; i < 40; i++)
            spheres.Add(Sphere("n" + i, (i % 2 == 0 ? farSpots[1] : Vector3.Zero) + new Vector3(Any(200), 1.5f, Any(200)), 1f));
        Check("made near and far");
        for (int i = 0; i < 10; i++) spheres[100 + i].Transform.Position = new Vector3(Any(300), 1.5f, Any(300));
        // Every sixth sphere is destroyed. The first check follows in the same frame and the
        // second after a frame has passed, as neither moment may bring the destroyed ones back.
        foreach (var s in spheres.Where((_, i) => i % 6 == 0)) EngineObject.Destroy(s.GameObject);
        Check("brought back, destroyed");
        Host.Step(0.1f);
        Check("after the frame");
    }

    [Fact]
    public void Layer_names_include_the_game_layers()
    {
        Assert.Equal(11, LayerMask.NameToLayer("Interface"));
        foreach (var name in new[] { "Default", "Player", "Pet", "PetNoMonster", "Monster", "NoMonster", "Npc", "Collider", "ViewCollider", "Maincity", "AvatarNode", "PetNode", "PetStrongNode", "UI" })
            Assert.True(LayerMask.NameToLayer(name) >= 0, name);
        // An unknown name gives -1, which is why the loop above takes 0 or more as proof that a
        // layer exists.
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
    }
}

namespace Engine.Tests.Physics;

public class QueryTests : PhysicsTest
{
    [Fact]
    public void RaycastAll_lists_hits_nearest_first_and_Raycast_takes_the_nearest()
    {
        var far = Box("far", new Vector3(0, 0, 30), Vector3.One);
        var near = Sphere("near", new Vector3(0, 0, 5), 1f);
        var mid = Box("mid", new Vector3(0, 0, 12), new Vector3(2, 2, 2), "Monster");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = Engine.Physics.RaycastAll(ray);
        Assert.Equal([near, mid, far], all.Select(h => h.Collider));
        Assert.Equal([4f, 11f, 29.5f], all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector3(0, 0, 4), all[0].Point);
        Assert.Equal(-Vector3.UnitZ, all[1].Normal);

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.False(hit.IsTrigger);
    }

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
        var d = Controller("d", new Vector3(0, -1, 12));
        a.Enabled = false;
        b.GameObject.SetActive(false);
        EngineObject.Destroy(c.GameObject);
        d.Enabled = false;
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        a.Enabled = true;
        Assert.Same(a, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Single().Collider);
    }

    [Fact]
    public void Queries_see_poses_changed_this_frame_including_through_parents()
    {
        var parent = new GameObject("parent");
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One);
        box.Transform.SetParent(parent.Transform);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        parent.Transform.Position = new Vector3(50, 0, 0);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 4);
        box.Size = new Vector3(1, 1, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out hit, 10f));
        Assert.Equal(3.5f, hit.Distance, 4);
    }

    [Fact]
    public void Rotated_and_scaled_shapes_are_hit_where_they_are()
    {
        var box = Box("box", new Vector3(0, 0, 10), new Vector3(4, 1, 1));
        box.Transform.Rotation = Rotations.Euler(new Vector3(0, 90, 0)); // the long side now runs along z
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        var ball = Sphere("ball", new Vector3(20, 0, 0), 0.5f);
        ball.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(18f, hit.Distance, 3);
    }

    [Fact]
    public void A_vertical_ray_from_high_above_finds_the_ground_stack_in_order()
    {
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(500, 1, 500));
        var roof = Box("roof", new Vector3(3, 5, 3), new Vector3(2, 0.2f, 2), "Collider");
        var hits = Engine.Physics.RaycastAll(new Vector3(3, 1000, 3), -Vector3.UnitY, 10000f, LayerMask.GetMask("Collider", "ViewCollider", "Default", "Maincity"));
        Assert.Equal([roof, ground], hits.Select(h => (Collider)h.Collider));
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
        Assert.False(volume.Raycast(ray, out _, 3.9f));
        volume.Enabled = false;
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
        Assert.Equal([a, b, t], Engine.Physics.OverlapSphere(Vector3.Zero, 2f));
        Assert.Equal([a, b, t, c], Engine.Physics.OverlapSphere(Vector3.Zero, 2.01f));
        Assert.Equal([b], Engine.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.GetMask("Monster")));
        Assert.Equal([a, b], Engine.Physics.OverlapSphere(Vector3.Zero, 2f, triggers: QueryTriggers.Ignore));
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 1.5f, LayerMask.GetMask("Default")));
    }

    [Fact]
    public void Shapes_report_their_world_capsules()
    {
        var go = new GameObject("c");
        go.Transform.Position = new Vector3(1, 2, 3);
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f; cap.Height = 3f; cap.Direction = 0;
        var cc = Controller("cc", new Vector3(5, 0, 0));
        cc.Height = 4f; cc.Center = new Vector3(0, 2, 0);

        var c1 = cap.GetCapsule();
        Assert.Equal(2f, c1.SegmentLength, 4);
        Assert.Equal(new Vector3(0, 2, 3), c1.A);
        Assert.Equal(new Vector3(2, 2, 3), c1.B);
        var c2 = cc.GetCapsule();
        Assert.Equal(new Vector3(5, 0.5f, 0), c2.A);
        Assert.Equal(new Vector3(5, 3.5f, 0), c2.B);
        Assert.Equal(0.5f, c2.Radius);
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
        Assert.Same(original, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Single().Collider);
    }

    [Fact]
    public void Layer_names_include_the_game_layers()
    {
        Assert.Equal(11, LayerMask.NameToLayer("Interface"));
        foreach (var name in new[] { "Default", "Player", "Pet", "PetNoMonster", "Monster", "NoMonster", "Npc", "Collider", "ViewCollider", "Maincity", "AvatarNode", "PetNode", "PetStrongNode", "UI" })
            Assert.True(LayerMask.NameToLayer(name) >= 0, name);
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
    }
}

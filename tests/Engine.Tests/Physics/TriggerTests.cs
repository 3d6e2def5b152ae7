/*
 * Checks when trigger volumes and character controllers are told about each other. A test places
 * them, listens on one or both sides and runs physics steps; notices are sent only in a step, so a
 * move alone changes no count. A contact gives an enter in the first step that finds it, a stay in
 * later ones and an exit in the first step that misses it. Further tests load colliders and
 * navigation triangles from a scene description and check what reaches the running scene.
 */
namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsTest
{
    /// <summary>
    /// Works for either side of a contact, since volumes and controllers are both told.
    /// </summary>
    static TriggerCounter Listen(Component c) => c.GameObject.AddComponent<TriggerCounter>();

    [Fact]
    public void Walking_through_a_volume_gives_one_enter_stays_while_inside_and_one_leave()
    {
        var volume = Box("area", new Vector3(0, 1, 5), new Vector3(4, 2, 2), trigger: true);
        var area = Listen(volume);
        var hero = Controller("hero", Vector3.Zero);
        var heroSide = Listen(hero);

        PhysicsStep();
        // The volume begins at z = 4 and the hero reaches only 0.5, so this step finds nothing.
        Assert.Equal(0, area.Enters);
        hero.Move(new Vector3(0, 0, 4.5f));        // capsule now reaches z = 4.5..5.5
        Assert.Equal(0, area.Enters);              // notices wait for the physics step
        PhysicsStep();
        Assert.Equal((1, 0, 0), (area.Enters, area.Stays, area.Exits));
        PhysicsStep();
        PhysicsStep();
        Assert.Equal((1, 2, 0), (area.Enters, area.Stays, area.Exits));
        // The capsule now spans z = 9 to 10, past the volume's end at 6.
        hero.Move(new Vector3(0, 0, 5f));
        PhysicsStep();
        // A second step outside shows that the exit is told once and not repeated.
        PhysicsStep();
        Assert.Equal((1, 2, 1), (area.Enters, area.Stays, area.Exits));
        Assert.Equal(["enter hero", "exit hero"], area.Log);
        Assert.Equal(["enter area", "exit area"], heroSide.Log);
    }

    /// <summary>
    /// Comparing only the number of contacts between steps would miss a change where one leaves as
    /// another comes, so the cases below vary the number in each way.
    /// </summary>
    [Fact]
    public void Leaves_are_heard_whether_the_contacts_grow_shrink_or_change_in_one_step()
    {
        var area = Listen(Box("area", new Vector3(0, 1, 0), new Vector3(10, 2, 10), trigger: true));
        var a = Controller("a", Vector3.Zero);
        var b = Controller("b", new Vector3(2, 0, 0));
        var c = Controller("c", new Vector3(30, 0, 0));
        PhysicsStep();
        Assert.Equal(["enter a", "enter b"], area.Log);
        // b leaves as c comes in: as many contacts as before, one of them new.
        b.Transform.Position = new Vector3(40, 0, 0);
        c.Transform.Position = new Vector3(-2, 0, 0);
        PhysicsStep();
        Assert.Equal(["enter a", "enter b", "exit b", "enter c"], area.Log);
        // All stay while one more comes: no leave.
        b.Transform.Position = new Vector3(0, 0, 2);
        PhysicsStep();
        PhysicsStep();
        // Enters are a, b, c and b again. Stays are a in the second step, a and c in the third,
        // and all three in the fourth: 1 + 2 + 3.
        Assert.Equal((4, 1 + 2 + 3, 1), (area.Enters, area.Stays, area.Exits));
        // Two leave, one stays.
        a.Transform.Position = new Vector3(50, 0, 0);
        // Switching the object off counts as leaving, just like a's move away.
        c.GameObject.SetActive(false);
        PhysicsStep();
        Assert.Equal(["enter a", "enter b", "exit b", "enter c", "enter b", "exit a", "exit c"], area.Log);
        PhysicsStep();
        // Only b is left inside and it stays, so the number of exits holds.
        Assert.Equal(3, area.Exits);
    }

    /// <summary>Writes each notice its object receives into a log shared by several objects.</summary>
    sealed class SharedLog : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, as the first notice writes into it; Hear does so as
        /// soon as it adds the component.
        /// </summary>
        public List<string> Into = null!;
        /// <summary>
        /// The line reads as kind, listener, other: "enter wide b" is what wide hears about b.
        /// </summary>
        void Note(string what, Collider other) => Into.Add($"{what} {Name} {other.Name}");
        public void OnTriggerEnter(Collider other) => Note("enter", other);
        public void OnTriggerStay(Collider other) => Note("stay", other);
        public void OnTriggerExit(Collider other) => Note("exit", other);
    }

    // The notices of a step come out in the controllers' order (the order they were switched on
    // in), each controller's volumes by the order they were made in, whichever volume was made or
    // switched on first and wherever they stand.
    [Fact]
    public void A_step_tells_its_contacts_in_the_controllers_order_each_ones_volumes_by_age()
    {
        var log = new List<string>();
        void Hear(Component c) => c.GameObject.AddComponent<SharedLog>().Into = log;
        var wide = Box("wide", new Vector3(0, 1, 0), new Vector3(20, 2, 20), trigger: true);
        var east = Box("east", new Vector3(4, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var north = Box("north", new Vector3(0, 1, 4), new Vector3(4, 2, 4), trigger: true);
        var a = Controller("a", new Vector3(4, 0, 0));
        var b = Controller("b", new Vector3(0, 0, 4));
        // This controller stands at the corner where east and north nearly meet. It is 0.28 from
        // east's corner and inside north, so with radius 0.5 it touches all three volumes.
        var c = Controller("c", new Vector3(1.8f, 0, 2.2f));
        var d = Controller("d", new Vector3(-30, 0, 0));
        foreach (var x in new Component[] { wide, east, north, a, b, c, d }) Hear(x);
        // east switched off and on keeps its age among the volumes; a switched off and on goes last.
        east.Enabled = false;
        east.Enabled = true;
        // Being switched on again puts a behind b, c and d, which is why its lines come last in
        // both lists below.
        a.Enabled = false;
        a.Enabled = true;
        PhysicsStep();
        // For each contact the volume hears first and the controller second. d stands outside
        // everything and gives no line.
        Assert.Equal([
            "enter wide b", "enter b wide", "enter north b", "enter b north",
            "enter wide c", "enter c wide", "enter east c", "enter c east", "enter north c", "enter c north",
            "enter wide a", "enter a wide", "enter east a", "enter a east"], log);
        // Cleared so that the next list holds only the second step.
        log.Clear();
        // d walks in, b walks out of north, the rest stay.
        d.Transform.Position = new Vector3(0, 0, -4);
        b.Transform.Position = new Vector3(-4, 0, -1);
        PhysicsStep();
        // Exits come first, then enters, then stays, so d's enter stands ahead of b's stay. Within
        // the stays the controllers keep their order b, c, a.
        Assert.Equal([
            "exit north b", "exit b north",
            "enter wide d", "enter d wide",
            "stay wide b", "stay b wide",
            "stay wide c", "stay c wide", "stay east c", "stay c east", "stay north c", "stay c north",
            "stay wide a", "stay a wide", "stay east a", "stay a east"], log);
    }

    [Fact]
    public void A_controller_placed_inside_a_volume_enters_on_the_next_physics_step()
    {
        var area = Listen(Box("birth", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true));
        var hero = Controller("hero", new Vector3(20, 0, 0));
        PhysicsStep();
        hero.Transform.Position = Vector3.Zero;    // placed, not moved
        // Setting the position sends nothing by itself; the overlap is found in the next step.
        Assert.Equal(0, area.Enters);
        PhysicsStep();
        Assert.Equal(1, area.Enters);

        // Created inside: same.
        Controller("pet", new Vector3(1, 0, 1), "Pet");
        PhysicsStep();
        // The hero is still inside and only gets a stay, so the count rises by the pet alone.
        Assert.Equal(2, area.Enters);
    }

    [Fact]
    public void A_volume_made_at_run_time_around_a_controller_enters_at_the_next_step()
    {
        Controller("hero", Vector3.Zero);
        PhysicsStep();
        var late = Sphere("late", new Vector3(0, 1, 5), 1f, trigger: true);
        // The ray comes from z = 10 and meets the sphere's far side at z = 6 before it could reach
        // the hero. This shows that the new collider is found before any step has run.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 10), -Vector3.UnitZ, out var hit));   // filed at once
        Assert.Same(late, hit.Collider);
        // The volume moves over a controller that stands still, so the contact must also be found
        // when only the trigger has moved.
        late.Transform.Position = new Vector3(0, 1, 0);
        var area = Listen(late);
        Assert.Equal(0, area.Enters);
        PhysicsStep();
        Assert.Equal(1, area.Enters);
    }

    [Fact]
    public void A_disabled_controller_never_triggers_and_switching_off_inside_leaves()
    {
        var area = Listen(Box("area", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true));
        var net = Controller("net", Vector3.Zero);
        // Switched off before the first step, so it has never been in contact.
        net.Enabled = false;
        Host.Step(0.1f);
        Assert.Equal(0, area.Enters);

        var hero = Controller("hero", new Vector3(1, 0, 0));
        PhysicsStep();
        Assert.Equal(1, area.Enters);
        hero.Enabled = false;
        PhysicsStep();
        // Switching off inside is told as an exit in the next step, although the controller has
        // not moved.
        Assert.Equal(1, area.Exits);
        Host.Step(0.1f);
        // The further frame adds neither a second exit nor a new enter.
        Assert.Equal((1, 1), (area.Enters, area.Exits));
        hero.Enabled = true;
        PhysicsStep();
        // Switching on again starts a new contact, so a second enter comes without any movement.
        Assert.Equal(2, area.Enters);
    }

    [Fact]
    public void Destroying_the_controller_inside_tells_the_volume_it_left()
    {
        var area = Listen(Box("area", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true));
        var hero = Controller("hero", Vector3.Zero);
        PhysicsStep();
        EngineObject.Destroy(hero.GameObject);
        PhysicsStep();
        PhysicsStep();
        // One exit in two steps: the volume hears of the destroyed controller once, and the
        // contact is then forgotten.
        Assert.Equal((1, 1), (area.Enters, area.Exits));
    }

    /// <summary>
    /// Two different rules keep the volume silent at first: the layers Monster and PetNoMonster do
    /// not meet, and the hero is excluded as a single pair.
    /// </summary>
    [Fact]
    public void Layer_matrix_and_pair_ignores_apply_to_triggers()
    {
        var volume = Box("area", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true, layer: "Monster");
        var area = Listen(volume);
        var pet = Controller("pet", Vector3.Zero, "PetNoMonster");
        var hero = Controller("hero", new Vector3(1, 0, 0));
        Engine.Physics.IgnoreCollision(volume, hero);
        PhysicsStep();
        Assert.Equal(0, area.Enters);
        // The layer changes while the pet stands still inside, and the next step must take the new
        // layer into account. The hero's exclusion still holds, so only the pet is logged.
        pet.GameObject.Layer = Layer("Pet");
        PhysicsStep();
        Assert.Equal(["enter pet"], area.Log);
    }

    [Fact]
    public void No_physics_step_runs_while_time_stands_still()
    {
        var area = Listen(Box("area", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true));
        Controller("hero", Vector3.Zero);
        // With a scale of 0 the frame adds no game time, so no physics step falls due. The scale
        // goes back to 1 below, or PhysicsStep would not run one either.
        Time.TimeScale = 0f;
        Host.Step(0.1f);
        Assert.Equal(0, area.Enters);
        Time.TimeScale = 1f;
        PhysicsStep();
        Assert.Equal(1, area.Enters);
    }

    [Fact]
    public void Triggers_ignore_static_colliders_and_other_triggers()
    {
        var area = Listen(Box("area", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true));
        Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Sphere("other", new Vector3(1, 1, 0), 1f, trigger: true);
        PhysicsStep();
        // The crate and the other sphere both lie within the area. Without a controller in the
        // scene nothing is told.
        Assert.Equal(0, area.Enters);
    }

    [Fact]
    public void A_scene_file_carries_colliders_and_controllers_and_its_walkable_triangles()
    {
        // Vertices are flat x, y, z triples, so the 12 numbers make 4 corners, and each three
        // triangle indices name one face. The layout puts the character at the origin, inside the
        // birth sphere of radius 3.
        const string json = """
        { "name": "lvl", "settings": { "navmesh": { "vertices": [0,0,0, 10,0,0, 0,0,10, 10,0,10], "triangles": [0,2,1, 1,2,3] } },
          "objects": [
            { "name": "Ground", "layer": "Default", "transform": { "position": [0, -0.5, 0] },
              "components": [ { "type": "BoxCollider", "fields": { "size": [40, 1, 40] } } ] },
            { "name": "Trigger_birth", "transform": { "position": [0, 1, 0] },
              "components": [ { "type": "SphereCollider", "fields": { "isTrigger": true, "radius": 3 } },
                              { "type": "TriggerCounter" } ] },
            { "name": "Pillar", "layer": "Collider", "transform": { "position": [5, 0, 0] },
              "components": [ { "type": "CapsuleCollider", "fields": { "radius": 0.5, "height": 4, "direction": 1, "center": [0, 2, 0] } } ] },
            { "name": "@MainCharacter", "layer": "Player",
              "components": [ { "type": "CharacterController", "fields": { "center": [0, 2, 0], "radius": 0.5, "height": 4 } } ] } ] }
        """;
        var src = new MemoryAssetSource();
        src.Add("scenes/lvl.scene", System.Text.Encoding.UTF8.GetBytes(json));
        // The source must be added before the load starts, because the scene is looked up through
        // the store.
        AssetStore.Main.AddSource(src);
        var op = SceneManager.LoadSceneAsync("lvl");
        // Loading finishes over several frames, so the wait has to step the host itself. The
        // global:: is needed because plain Tests would mean Engine.Tests here.
        global::Tests.Shared.FrameWait.Until(() => op.IsDone, () => Host.Step(0.01f), "the level scene loaded");
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Empty(Errors);

        var hero = GameObject.Find("@MainCharacter")!.GetComponent<CharacterController>()!;
        Assert.Equal(4f, hero.Height);
        // The top end of the segment is 2 + 2 - 0.5 = 3.5: centre plus half the height, less the
        // radius.
        Assert.Equal(new Vector3(0, 3.5f, 0), hero.GetCapsule().B);
        Assert.True(Engine.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit, 20f, LayerMask.GetMask("Collider")));
        // The pillar's centre is at 2 and half its height is 2, so the ray meets its top at 4.
        Assert.Equal(4f, hit.Point.Y, 3);
        Host.Step(0.02f);
        // Steps run during loading do no harm to this count, since a contact that goes on adds
        // stays and not enters.
        Assert.Equal(1, GameObject.Find("Trigger_birth")!.GetComponent<TriggerCounter>()!.Enters);

        var nav = NavMesh.CalculateTriangulation();
        Assert.Equal(2, nav.TriangleCount);
        // Triangle 1 uses the indices 1, 2, 3, in that order.
        Assert.Equal((new Vector3(10, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10)), nav.GetTriangle(1));
        Assert.Equal(new Vector3(10, 0, 10), nav.Bounds.Max);
        // The indices are read-only even through a cast to a list interface, so a caller cannot
        // change the shared mesh.
        Assert.Throws<NotSupportedException>(() => ((IList<int>)nav.Indices)[0] = 5);
        SceneManager.ActiveScene.Settings.NavMeshTriangles[0] = 3;        // the raw arrays no longer matter
        // The file's first index is 0; a 3 here would mean that the edited array had been read
        // again.
        Assert.Equal(0, NavMesh.CalculateTriangulation().Indices[0]);
    }

    [Fact]
    public void A_scene_without_navigation_data_has_an_empty_triangulation()
    {
        Assert.True(NavMesh.CalculateTriangulation().IsEmpty);
        // Index 4 points past the single vertex. Such a mesh is reported as an error and treated
        // as empty as a whole, and nothing is thrown.
        var bad = new SceneSettings { NavMeshVertices = [Vector3.Zero], NavMeshTriangles = [0, 0, 4] };
        Assert.True(bad.NavMesh.IsEmpty);
        Assert.Contains(Errors, e => e.Contains("navigation mesh ignored"));
    }
}

namespace Integration.Tests.Town;

/// <summary>
/// Walking in the town by the keyboard, headless against the local gate, keys injected at the
/// input boundary: the hero goes each way on his feet, on the town's ground, and the camera keeps
/// the town in view.
/// </summary>
public sealed class TownWalkTests : IDisposable
{
    readonly RoadHarness _road = new();

    public void Dispose() => _road.Dispose();

    static zqMainChar Hero() => (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;

    /// <summary>The town's ground under a point: the highest solid collider a ray straight down meets.</summary>
    static float? Ground(Vector3 at)
    {
        float? best = null;
        foreach (var hit in Physics.RaycastAll(at + new Vector3(0f, 50f, 0f), -Vector3.UnitY, 200f))
            if (!hit.IsTrigger && hit.Collider is not CharacterController && (best == null || hit.Point.Y > best)) best = hit.Point.Y;
        return best;
    }

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.A)]
    [InlineData(KeyCode.S)]
    [InlineData(KeyCode.D)]
    public void A_held_move_key_walks_the_hero_on_the_towns_ground_with_the_town_in_view(KeyCode key)
    {
        _road.Boot();
        _road.WalkToTown("走路" + key);
        var hero = Hero();
        var start = hero.Transform.Position;
        Assert.NotNull(Ground(start));
        InputQueue.KeyDown(key);
        for (int i = 0; i < 120; i++)
        {
            _road.Frames(1);
            var p = hero.Transform.Position;
            float? ground = Ground(p);
            Assert.True(ground != null, "no town ground under the hero at " + p);
            Assert.True(MathF.Abs(p.Y - ground!.Value) < 0.2f, $"frame {i}: the hero at height {p.Y}, the ground at {ground}");
            // The camera stays above the ground, looking down on the hero.
            var cam = Engine.Rendering.Camera.Main!.Transform.Position;
            Assert.True(cam.Y > ground.Value + 1f, $"frame {i}: the camera at height {cam.Y} under the ground {ground}");
        }
        InputQueue.KeyUp(key);
        _road.Frames(3);
        var moved = hero.Transform.Position - start;
        // Up to the town's wall, which may be near where he came in.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 1.5f, "the hero walked " + moved);
    }

    /// <summary>
    /// Far walks: 15 s each way (the window's walk of a person, where a short walk from the centre
    /// never reached the town's edge): the hero is held in by the town's walls, on its ground, and
    /// the follow camera keeps him in view.
    /// </summary>
    [Fact]
    public void Long_walks_each_way_keep_the_hero_inside_the_town_on_its_ground()
    {
        _road.Boot();
        _road.WalkToTown("远行者");
        var hero = Hero();
        var centre = zqGlobalDatabase.TownCentre;
        var walls = ContentBuilder.Scenes.TownWalls;
        foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.W })
        {
            var start = hero.Transform.Position;
            InputQueue.KeyDown(key);
            for (int i = 0; i < 15 * 60; i++)
            {
                _road.Frames(1);
                var p = hero.Transform.Position;
                Assert.True(Ground(p) is float g && MathF.Abs(p.Y - g) < 0.2f, $"{key}, frame {i}: the hero at {p} over the ground {Ground(p)}");
                float x = p.X - centre.X, z = p.Z - centre.Z;
                Assert.True(x > walls.West && x < walls.East && z > walls.South && z < walls.North, $"{key}, frame {i}: the hero at {p} left the town");
                if (i % 15 == 0) AssertInView(hero, $"{key}, frame {i}");
            }
            InputQueue.KeyUp(key);
            _road.Frames(3);
            Assert.True(Vector3.Distance(start, hero.Transform.Position) > 1f, key + ": the hero did not walk");
        }
    }

    /// <summary>
    /// The follow camera sees the hero: it stands in no building (whose inner faces would fill the
    /// view) and nothing drawn lies between it and the hero's chest (the town's unseen walls may).
    /// </summary>
    static void AssertInView(zqMainChar hero, string where)
    {
        var cam = Engine.Rendering.Camera.Main!.Transform.Position;
        var chest = hero.Transform.Position + new Vector3(0f, 1f, 0f);
        static bool Drawn(Collider c) => c is not CharacterController && !c.IsTrigger && c.GetComponent<Engine.Rendering.Renderer>() != null;
        var inside = Physics.OverlapSphere(cam, 0.2f).Where(Drawn).Select(c => c.GameObject.Name).ToList();
        Assert.True(inside.Count == 0, $"{where}: the camera at {cam} stands in {string.Join(", ", inside)}");
        var dir = chest - cam;
        var between = Physics.RaycastAll(cam, Vector3.Normalize(dir), dir.Length()).Where(h => Drawn(h.Collider)).Select(h => h.Collider.GameObject.Name).ToList();
        Assert.True(between.Count == 0, $"{where}: {string.Join(", ", between)} between the camera at {cam} and the hero at {chest}");
    }

    [Fact]
    public void One_short_press_of_W_moves_the_hero_a_step()
    {
        _road.Boot();
        _road.WalkToTown("一步");
        var hero = Hero();
        var start = hero.Transform.Position;
        InputQueue.KeyDown(KeyCode.W);
        _road.Frames(8);
        InputQueue.KeyUp(KeyCode.W);
        _road.Frames(10);
        var moved = hero.Transform.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.5f, "a press walked the hero " + moved);
    }
}

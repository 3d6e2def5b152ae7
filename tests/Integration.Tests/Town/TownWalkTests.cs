using System.Numerics;
using Engine;
using Integration.Tests.Road;
using ZQ;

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
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 3f, "the hero walked " + moved);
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

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;

namespace Benchmarks.EngineCore;

/// <summary>
/// One frame of 200 × <see cref="Scale"/> walking controllers among 500 × <see cref="Scale"/>
/// static boxes, spheres and capsules (plus 20 × Scale trigger volumes) on a ground slab, the
/// area growing with the scale so the density stays the same: each controller moves once with
/// gravity, then the frame's physics step runs the trigger contacts.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmark
{
    EngineHost _host = null!;
    CharacterController[] _controllers = null!;
    Vector3[] _dirs = null!;
    float _half;

    [Params(1, 4, 16)]
    public int Scale;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 7 });
        var rng = new Random(7);
        _half = 60f * MathF.Sqrt(Scale);
        var ground = new GameObject("ground").AddComponent<BoxCollider>();
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Size = new Vector3(_half * 2f + 10f, 1f, _half * 2f + 10f);
        float Coord() => (float)(rng.NextDouble() * 2 - 1) * _half;
        for (int i = 0; i < 500 * Scale; i++)
        {
            var go = new GameObject("static" + i);
            go.Transform.Position = new Vector3(Coord(), 0, Coord());
            go.Transform.Rotation = Rotations.Euler(new Vector3(0, (float)rng.NextDouble() * 360f, 0));
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(1 + (float)rng.NextDouble() * 3, 2, 1 + (float)rng.NextDouble() * 3); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.5f + (float)rng.NextDouble(); break;
                default: var c = go.AddComponent<CapsuleCollider>(); c.Height = 3; c.Center = new Vector3(0, 1.5f, 0); break;
            }
        }
        for (int i = 0; i < 20 * Scale; i++)
        {
            var t = new GameObject("trigger" + i).AddComponent<BoxCollider>();
            t.Transform.Position = new Vector3(Coord(), 1, Coord());
            t.Size = new Vector3(6, 2, 6);
            t.IsTrigger = true;
        }
        int n = 200 * Scale;
        _controllers = new CharacterController[n];
        _dirs = new Vector3[n];
        string[] layers = ["Player", "Pet", "Monster"];
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("actor" + i) { Layer = LayerMask.NameToLayer(layers[i % 3]) };
            go.Transform.Position = new Vector3(Coord(), 0.05f, Coord());
            var cc = go.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1, 0);
            _controllers[i] = cc;
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            _dirs[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 4f;
        }
        for (int i = 0; i < 20; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        const float dt = 0.02f;
        var gravity = new Vector3(0, -9.8f, 0);
        for (int i = 0; i < _controllers.Length; i++)
        {
            var c = _controllers[i];
            var p = c.Transform.Position;
            if (MathF.Abs(p.X) > _half) _dirs[i].X = -MathF.Sign(p.X) * MathF.Abs(_dirs[i].X);
            if (MathF.Abs(p.Z) > _half) _dirs[i].Z = -MathF.Sign(p.Z) * MathF.Abs(_dirs[i].Z);
            c.Move((_dirs[i] + gravity) * dt);
        }
        _host.Step(dt);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>
/// One frame of <see cref="Walkers"/> monsters' controllers pressing into one point, packed
/// shoulder to shoulder round it on tiled ground, each under a crowd object and carrying a small
/// model tree, as the level's crowd does: every move is swept and pushed out through its packed
/// neighbours. The crowd is packed before anything is measured; it stays packed.
/// </summary>
[MemoryDiagnoser]
public class PackedCrowdBenchmark
{
    const float Dt = 1f / 60f;
    EngineHost _host = null!;
    CharacterController[] _crowd = null!;

    [Params(100, 400)]
    public int Walkers;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 7 });
        for (int x = -8; x < 8; x++)
            for (int z = -8; z < 8; z++)
            {
                var tile = new GameObject($"tile {x} {z}").AddComponent<BoxCollider>();
                tile.Transform.Position = new Vector3(x * 4 + 2, -0.5f, z * 4 + 2);
                tile.Size = new Vector3(4, 1, 4);
            }
        var parent = new GameObject("crowd");
        int side = (int)MathF.Ceiling(MathF.Sqrt(Walkers));
        _crowd = new CharacterController[Walkers];
        for (int i = 0; i < Walkers; i++)
        {
            var go = new GameObject("monster" + i) { Layer = LayerMask.NameToLayer("Monster") };
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.Position = new Vector3(-side * 0.6f + (i % side) * 1.2f, 0.05f, -side * 0.6f + (i / side) * 1.2f);
            var model = new GameObject("model");
            model.Transform.SetParent(go.Transform, false);
            for (int b = 0; b < 3; b++) new GameObject("bone" + b).Transform.SetParent(model.Transform, false);
            var cc = go.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1, 0);
            _crowd[i] = cc;
        }
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        var gravity = new Vector3(0, -9.8f, 0);
        foreach (var c in _crowd)
        {
            var to = -c.Transform.Position;
            to.Y = 0f;
            var v = to.LengthSquared() > 0.01f ? Vector3.Normalize(to) * 3f : Vector3.Zero;
            c.Move((v + gravity) * Dt);
        }
        _host.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

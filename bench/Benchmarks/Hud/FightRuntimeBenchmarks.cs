/*
 * Times fight visuals on a headless host: an effect's round trip through the pool, the rebuild of
 * a weapon trail's mesh, and a frame with 100 floating texts. The setups build their few objects
 * in code, and the effect prefab comes from an in-memory asset source. The game code is reached
 * partly through static instances, so the setups put those in place and the cleanups reset or
 * clear them before disposing the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Rendering;
using ZQ;

namespace Benchmarks.Hud;

/// <summary>An effect handed out from the pool and given back: the asset cached, <see cref="Idle"/> instances of the name waiting.</summary>
[MemoryDiagnoser]
public class EffectPoolBenchmark
{
    const string Fx = "Effect/Bench/$spark/spark.prefab";
    EngineHost _host = null!;
    EffectPool _pool = null!;
    readonly ResLoadParams _bag = new();
    GameObject? _got;
    readonly ResLoadDelegate _take;

    [Params(1, 200)]
    public int Idle;

    /// <summary>
    /// The delegate is made once here, so the timed call does not allocate one.
    /// </summary>
    public EffectPoolBenchmark() => _take = (p, o) => _got = o as GameObject;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        zqResourceMgr.ResetInstance();
        var builtin = new MemoryAssetSource();
        builtin.Add(Fx, """{ "name": "spark", "children": [ { "name": "core" }, { "name": "glow" } ] }""");
        AssetStore.Builtin.AddSource(builtin);
        // Loading must follow AddSource, which supplies the prefab's text under this name.
        var prefab = (Prefab)zqResourceMgr.Instance.Load(Fx)!;
        _pool = EffectPool.Instance!;
        // Giving back fresh instances is what fills the pool. Each timed call takes one and
        // returns it, so the number waiting is the same at the start of every call.
        for (int i = 0; i < Idle; i++) _pool.UnloadResource(Fx, prefab.Instantiate());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        zqResourceMgr.ResetInstance();
        _host.Dispose();
    }

    [Benchmark]
    public GameObject? PoolHandOutAndGiveBack()
    {
        _pool.LoadResource(Fx, _take, _bag);
        // Reads what _take stored, so the callback must have run before LoadResource returned.
        var go = _got!;
        _pool.UnloadResource(Fx, go);
        return go;
    }
}

/// <summary>A weapon trail of 300 samples rebuilt; one headless frame of 100 floating texts following their actors.</summary>
[MemoryDiagnoser]
public class FightFrameBenchmarks
{
    EngineHost _host = null!;
    zqWeaponTrail _trail = null!;
    ImageFontWnd _texts = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var blade = new GameObject("blade");
        blade.AddComponent<MeshFilter>();
        blade.AddComponent<MeshRenderer>();
        _trail = blade.AddComponent<zqWeaponTrail>();
        _trail.StartTrail(-1f, 1000f, 1f, 0f);
        _host.Step(1f / 60f);
        // Moving the blade before each sample gives the trail length: after 300 samples it has
        // travelled 60 units along X and 15 along Z.
        for (int i = 0; i < 300; i++)
        {
            blade.Transform.Position += new Vector3(0.2f, 0, 0.05f);
            _trail.Itterate(_trail.currentlife);
        }
        // The trail is rebuilt by the benchmark alone, not by the frames.
        _trail.Enabled = false;

        var level = new GameObject("@GameLevel");
        // Deactivated before the component is added, so the level component never sits on an
        // active object; the setup only needs it as the static instance.
        level.SetActive(false);
        zqGameLevel.instance = level.AddComponent<zqGameLevel>();
        var cam = new GameObject("@MainCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 8, -6);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var template = new GameObject("text");
        template.AddComponent<Engine.UI.UILabel>();
        _texts = new GameObject("FightUi").AddComponent<ImageFontWnd>();
        _texts.m_PrefabImageMiss = template;
        for (int i = 0; i < 100; i++)
        {
            var actor = new GameObject("actor" + i);
            // Integer division lays the actors out in a 10 by 10 grid: actor 37 stands at X 7, Z
            // 3.
            actor.Transform.Position = new Vector3(i % 10, 0, i / 10);
            _texts.CreateSelfMissImage(actor);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The static reference would otherwise outlive the host that its object belongs to.
        zqGameLevel.instance = null;
        _host.Dispose();
    }

    [Benchmark]
    public int TrailRebuild300Samples()
    {
        _trail.UpdateTrail(0f);
        // Returning the vertex count hands BenchmarkDotNet a result that depends on the rebuilt
        // mesh.
        return _trail.GetComponent<MeshFilter>()!.Mesh!.VertexCount;
    }

    [Benchmark]
    public int FloatingTextsFrame()
    {
        _host.Step(1f / 60f);
        return _texts.m_ImageObjects.Count;
    }
}

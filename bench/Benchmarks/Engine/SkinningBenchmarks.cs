using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.Models;
using Engine.Rendering;

namespace Benchmarks.EngineCore;

/// <summary>
/// Headless skinning of 50 running figures of 30 bones (the figures scene's figure, read from
/// ".glb"): the skin matrices alone, and the matrices with every vertex and normal blended on the
/// CPU (what the CPU skinning path does each frame before sending the buffer).
/// </summary>
[MemoryDiagnoser]
public class SkinningBenchmark
{
    EngineHost _host = null!;
    SkinnedMeshRenderer[] _renderers = null!;
    System.Numerics.Vector3[] _positions = null!, _normals = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var model = global::Desktop.FigureScene.FigureFromFile();
        _renderers = new SkinnedMeshRenderer[50];
        for (int i = 0; i < 50; i++)
        {
            var go = model.Instantiate();
            go.GetComponent<Engine.Animations.Animation>()!["run01"]!.Time = i * 0.037f;
            _renderers[i] = go.GetComponentInChildren<SkinnedMeshRenderer>()!;
        }
        _host.Step(1f / 60f);
        var mesh = _renderers[0].SharedMesh!;
        Console.WriteLine($"// figure: {_renderers[0].Bones.Length} bones, {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles");
        _positions = new System.Numerics.Vector3[mesh.VertexCount];
        _normals = new System.Numerics.Vector3[mesh.VertexCount];
    }

    [Benchmark]
    public int SkinMatrices50x30()
    {
        int n = 0;
        foreach (var r in _renderers) n += r.ComputeSkinMatrices().Length;
        return n;
    }

    [Benchmark]
    public void CpuSkin50x30()
    {
        foreach (var r in _renderers) Skinning.SkinVertices(r.SharedMesh!, r.ComputeSkinMatrices(), _positions, _normals);
    }

    [Benchmark]
    public void AnimateAndCpuSkin50x30()
    {
        _host.Step(1f / 60f);
        CpuSkin50x30();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>Reading one character from its ".glb" bytes (the hero body of the sample content), and making an instance of it.</summary>
[MemoryDiagnoser]
public class ModelImportBenchmark
{
    byte[] _glb = null!;
    ModelAsset _model = null!;
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var hero = ContentBuilder.Characters.All().First(c => c.Path == ZQ.ModelAssetPaths.HeroBody).Model;
        _glb = GltfModel.Write(hero);
        _model = GltfModel.Read(_glb, "base_hero.glb", null);
        Console.WriteLine($"// hero: {_glb.Length} bytes, {_model.AllNodes().Count()} nodes, {_model.Clips.Count} clips");
    }

    [Benchmark]
    public ModelAsset ReadHero() => GltfModel.Read(_glb, "base_hero.glb", null);

    [Benchmark]
    public void InstantiateHero() => EngineObject.DestroyImmediate(_model.Instantiate());

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

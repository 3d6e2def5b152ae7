using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.RaylibBackend;

namespace Benchmarks.Desktop;

/// <summary>
/// One whole desktop frame of the crowd scene (50 running skinned figures of 30 bones, 10
/// looping particle effects) drawn three ways: meshes kept on the GPU and skinned in the vertex
/// shader, kept on the GPU and skinned on the CPU into dynamic buffers, and every vertex sent
/// through the immediate batch lit on the CPU (the path this replaces). Needs a display (Xvfb).
/// </summary>
public class CrowdFrameBenchmark
{
    public enum DrawPath { GpuSkinning, CpuSkinning, Immediate }

    EngineHost _host = null!;
    DesktopApp _app = null!;

    [Params(DrawPath.GpuSkinning, DrawPath.CpuSkinning, DrawPath.Immediate)]
    public DrawPath Path;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        _app = new DesktopApp(_host, 1280, 720, "bench");
        Application.TargetFrameRate = 0;
        _app.Scene.Immediate = Path == DrawPath.Immediate;
        _app.Scene.Gpu.Skinning = Path == DrawPath.CpuSkinning ? SkinningMode.Cpu : SkinningMode.Gpu;
        global::Desktop.FigureScene.BuildCrowd();
        for (int i = 0; i < 5; i++) _app.Frame(1f / 60f);
        Console.WriteLine($"// crowd frame ({Path}): {_app.LastFrameDrawCalls} draw calls, {_app.LastFrameTriangles} triangles, {_app.Scene.Gpu.ResidentMeshes} meshes on the GPU");
    }

    [Benchmark]
    public void Frame() => _app.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Dispose();
        _host.Dispose();
    }
}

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
        (_host, _app) = BenchWindow.Open();
        _app.Scene.Immediate = Path == DrawPath.Immediate;
        _app.Scene.Gpu.Skinning = Path == DrawPath.CpuSkinning ? SkinningMode.Cpu : SkinningMode.Gpu;
        global::Desktop.FigureScene.BuildCrowd();
        for (int i = 0; i < 5; i++) _app.Frame(1f / 60f);
        Console.WriteLine($"// crowd frame ({Path}): {_app.LastFrameDrawCalls} draw calls, {_app.LastFrameTriangles} triangles, {_app.Scene.Gpu.ResidentMeshes} meshes on the GPU");
    }

    [Benchmark]
    public void Frame() => _app.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => BenchWindow.Close(_host, _app);
}

/// <summary>A host on a manual clock and a 1280×720 window on it, frame rate uncapped, logs off.</summary>
public static class BenchWindow
{
    public static (EngineHost Host, DesktopApp App) Open(string title = "bench")
    {
        EngineLog.Sink = null;
        var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var app = new DesktopApp(host, 1280, 720, title);
        Application.TargetFrameRate = 0;
        return (host, app);
    }

    public static void Close(EngineHost host, DesktopApp app)
    {
        app.Dispose();
        host.Dispose();
    }
}

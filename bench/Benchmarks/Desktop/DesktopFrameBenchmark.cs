using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.RaylibBackend;

namespace Benchmarks.Desktop;

/// <summary>
/// One whole desktop frame (devices, engine frame, three cameras, interface, present) of the test
/// scene: the plain scene, and the scene with 200 more boxes and a clipped 300-widget window.
/// Needs a display (Xvfb with software GL is enough); the frame rate is not capped.
/// </summary>
public class DesktopFrameBenchmark
{
    EngineHost _host = null!;
    DesktopApp _app = null!;

    [Params(false, true)]
    public bool Loaded;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _app) = BenchWindow.Open();
        _app.Textures.Register(global::Desktop.TestScene.AtlasTexture, global::Desktop.TestScene.AtlasImage());
        _app.Textures.Register(global::Desktop.TestScene.PreviewTexture,
            global::Desktop.TestScene.Build(Loaded ? 200 : 0, Loaded ? 300 : 0));
        for (int i = 0; i < 3; i++) _app.Frame(1f / 60f);
        Console.WriteLine($"// desktop frame: {_app.LastFrameDrawCalls} draw calls, {_app.LastFrameTriangles} triangles, {_app.Glyphs.GlyphCount} glyphs in the atlas");
    }

    [Benchmark]
    public void Frame() => _app.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => BenchWindow.Close(_host, _app);
}

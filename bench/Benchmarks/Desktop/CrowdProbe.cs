using Engine;
using Engine.Diagnostics;
using Engine.RaylibBackend;

namespace Benchmarks.Desktop;

/// <summary>
/// Stopwatch runs of the crowd frame for one draw path (gpu, cpu or immediate): the whole frame,
/// and the time from the frame's start until the main camera's 3D is submitted (engine frame,
/// skinning, buffer updates and draw calls: the CPU side the paths differ in). Software GL
/// rasterises at present, so the whole frame also holds its pixel work.
/// </summary>
public static class CrowdProbe
{
    public static int Run(string[] args)
    {
        string path = args.Length > 0 ? args[0] : "gpu";
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200;
        var (host, app) = BenchWindow.Open("probe");
        app.Scene.Immediate = path == "immediate";
        app.Scene.Gpu.Skinning = path == "cpu" ? SkinningMode.Cpu : SkinningMode.Gpu;
        global::Desktop.FigureScene.BuildCrowd();
        for (int i = 0; i < 10; i++) app.Frame(1f / 60f);
        var whole = new List<double>();
        var submitted = new List<double>();
        var clock = new System.Diagnostics.Stopwatch();
        double mark = 0;
        Engine.Rendering.Camera.Rendered += c => { if (c.TargetTexture == null) mark = clock.Elapsed.TotalMilliseconds; };
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            app.Frame(1f / 60f);
            whole.Add(clock.Elapsed.TotalMilliseconds);
            submitted.Add(mark);
        }
        whole.Sort();
        submitted.Sort();
        Console.WriteLine($"{path}: frame median {whole[whole.Count / 2]:F1} ms (p10 {whole[whole.Count / 10]:F1}, p90 {whole[whole.Count * 9 / 10]:F1}); " +
                          $"to the 3D submitted median {submitted[submitted.Count / 2]:F1} ms; {app.LastFrameDrawCalls} draw calls, {app.LastFrameTriangles} triangles");
        BenchWindow.Close(host, app);
        return 0;
    }
}

/*
 * Times one engine frame over 200 animated instances of a single model whose definition is
 * generated as JSON text. Setup parses that text once, instantiates the model 200 times and steps
 * the host; the benchmark then keeps stepping the same host, so the clips advance from call to
 * call. With Layers at 2, a second clip is also cross-faded in on a higher layer. The instances
 * live in the host, which the teardown disposes.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.Models;

namespace Benchmarks.EngineCore;

/// <summary>One headless frame sampling 200 models of 30 bones, each bone keyed in position and rotation.</summary>
[MemoryDiagnoser]
public class AnimationSamplingBenchmark
{
    EngineHost _host = null!;

    [Params(1, 2)]
    public int Layers;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var model = ModelAsset.FromJson(BuildModel(30), "bench.model");
        for (int i = 0; i < 200; i++)
        {
            var go = model.Instantiate();
            var anim = go.GetComponent<Engine.Animations.Animation>()!;
            // Start times spread from 0 to 1.99 s, so the instances sample different points of the
            // one-second looping clip.
            anim["walk"]!.Time = i * 0.01f;
            if (Layers > 1)
            {
                anim["wave"]!.Layer = 5;
                anim["wave"]!.WrapMode = Engine.Animations.WrapMode.Loop;
                anim.CrossFade("wave", 0.3f);
            }
        }
        _host.Step(1f / 60f);
    }

    /// <summary>A spine of 30 bones; "walk" keys every bone (5 keys), "wave" the upper half.</summary>
    static string BuildModel(int bones)
    {
        var sb = new StringBuilder("{\"name\": \"bench\", \"skeleton\": ");
        for (int i = 0; i < bones; i++) sb.Append("{\"name\": \"b").Append(i).Append("\", \"position\": [0, 0.1, 0], \"children\": [");
        // Each bone was left open inside its parent's children array, so the skeleton is one chain
        // and needs one closing pair per bone.
        for (int i = 0; i < bones; i++) sb.Append("]}");
        sb.Append(", \"defaultClip\": \"walk\", \"clips\": [");
        Clip(sb, "walk", 0, bones);
        sb.Append(',');
        // With 30 bones this keys b15 to b29.
        Clip(sb, "wave", bones / 2, bones);
        sb.Append("]}");
        return sb.ToString();
    }

    static void Clip(StringBuilder sb, string name, int from, int to)
    {
        sb.Append("{\"name\": \"").Append(name).Append("\", \"length\": 1, \"wrap\": \"Loop\", \"tracks\": [");
        for (int i = from; i < to; i++)
        {
            if (i > from) sb.Append(',');
            sb.Append("{\"bone\": \"b").Append(i).Append("\", \"position\": [");
            // The first number is the key's time: 0, 0.25, 0.5, 0.75 and 1, the last falling on
            // the clip's length.
            for (int k = 0; k < 5; k++) sb.Append(k > 0 ? "," : "").Append($"[{k * 0.25f}, 0, {0.1f + k * 0.01f}, 0]");
            sb.Append("], \"rotation\": [");
            for (int k = 0; k < 5; k++) sb.Append(k > 0 ? "," : "").Append($"[{k * 0.25f}, {k * 10}, {i}, 0]");
            sb.Append("]}");
        }
        sb.Append("]}");
    }

    [Benchmark]
    public void Frame200Models30Bones() => _host.Step(1f / 60f);

    [GlobalCleanup]
    public void Teardown() => _host.Dispose();
}

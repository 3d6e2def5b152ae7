/*
 * Times two parts of the engine core without a display: building a 200-object tree from a prefab,
 * and stepping a frame in which 2,000 components update. The prefab's JSON is generated here and
 * names BenchItem as its component type, so that type is registered before the text is parsed.
 * Instances made during an iteration collect in a list and are destroyed in the iteration's
 * cleanup, outside the timed calls. Each benchmark class owns a host on a manual clock and
 * disposes it at the end.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Assets;
using Engine.Diagnostics;

namespace Benchmarks.EngineCore;

/// <summary>
/// The field names must match the keys that BuildJson writes; Icon is written there as a path to
/// another object of the same prefab.
/// </summary>
public sealed class BenchItem : Behaviour
{
    public int Id;
    public string Label = "";
    public Color Tint;
    public System.Numerics.Vector3 Offset;
    public GameObject? Icon;
}

public sealed class BenchSpinner : Behaviour
{
    float _angle;
    protected override void Update() => _angle += Time.DeltaTime * 90f;
}

/// <summary>Instantiating a window-sized prefab: 200 objects, one bound component each.</summary>
[MemoryDiagnoser]
public class PrefabInstantiateBenchmark
{
    EngineHost _host = null!;
    Prefab _prefab = null!;
    readonly List<GameObject> _made = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        Engine.Serialization.TypeRegistry.Register<BenchItem>();
        _prefab = Prefab.FromJson(BuildJson(200), "bench.prefab");
        // A trial instance, so the error check below covers instantiating as well as parsing. It
        // is not put in _made, so the iteration cleanup leaves it alone.
        _prefab.Instantiate();
        if (_prefab.Errors.Count > 0) throw new InvalidOperationException(string.Join("\n", _prefab.Errors));
    }

    /// <summary>A tree with fan-out 8 and exactly <paramref name="count"/> objects; each item refers to its first child.</summary>
    static string BuildJson(int count)
    {
        var children = new List<int>[count];
        for (int i = 0; i < count; i++) children[i] = new List<int>();
        var paths = new string[count];
        paths[0] = "";
        for (int i = 1; i < count; i++)
        {
            // Nodes 1 to 8 hang under 0, 9 to 16 under 1, and so on. A parent's index is lower
            // than its child's, so its path is already filled in.
            int parent = (i - 1) / 8;
            children[parent].Add(i);
            // The root's name is left out of paths: node 9 gets "n1/n9".
            paths[i] = (parent == 0 ? "" : paths[parent] + "/") + "n" + i;
        }
        var sb = new StringBuilder();
        void Node(int i)
        {
            sb.Append("{\"name\":\"n").Append(i).Append("\",\"components\":[{\"type\":\"BenchItem\",\"fields\":{\"Id\":").Append(i)
              .Append(",\"Label\":\"条目").Append(i).Append("\",\"Tint\":\"#ff8800\",\"Offset\":[1,2,3]");
            // Leaves get no Icon; with 200 objects only nodes 0 to 24 have children.
            if (children[i].Count > 0) sb.Append(",\"Icon\":\"").Append(paths[children[i][0]]).Append('"');
            sb.Append("}}],\"children\":[");
            for (int k = 0; k < children[i].Count; k++) { if (k > 0) sb.Append(','); Node(children[i][k]); }
            sb.Append("]}");
        }
        Node(0);
        return sb.ToString();
    }

    [Benchmark]
    public GameObject Instantiate200()
    {
        var go = _prefab.Instantiate();
        _made.Add(go);
        return go;
    }

    /// <summary>
    /// Runs once per iteration, which may hold many calls; without it the instances would pile up
    /// and later iterations would run in an ever larger scene.
    /// </summary>
    [IterationCleanup]
    public void Cleanup()
    {
        foreach (var go in _made) EngineObject.DestroyImmediate(go);
        _made.Clear();
        _host.Step(0.016f);
    }

    [GlobalCleanup]
    public void Teardown() => _host.Dispose();
}

/// <summary>One headless frame with 2,000 components that each update.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        for (int i = 0; i < 200; i++)
        {
            var parent = new GameObject("p" + i);
            for (int k = 0; k < 10; k++)
            {
                var go = new GameObject("c" + k);
                go.Transform.SetParent(parent.Transform, false);
                go.AddComponent<BenchSpinner>();
            }
        }
        _host.Step(0.016f);
    }

    [Benchmark]
    public void Frame2000Updates() => _host.Step(0.016f);

    [GlobalCleanup]
    public void Teardown() => _host.Dispose();
}

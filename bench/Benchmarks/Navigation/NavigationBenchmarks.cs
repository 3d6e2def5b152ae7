using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Hexagon;

namespace Benchmarks.Navigation;

/// <summary>
/// A 199.2 × 200.9 m level (250 × 290 cells) with some relief, a ridge too steep to cross, and
/// rows of buildings left out of the walkable mesh, plus one walled yard no route reaches.
/// </summary>
static class SampleLevel
{
    public const float Width = 199.2f, Depth = 200.9f;

    static bool Building(float x, float z)
    {
        // 8 × 6 m blocks on a 20 m pitch, offset every other row of blocks; the yard's wall.
        float bx = (x + (((int)(z / 20f) & 1) == 1 ? 10f : 0f)) % 20f, bz = z % 20f;
        bool block = bx is > 6f and < 14f && bz is > 7f and < 13f && z > 20f && z < 180f;
        bool yard = MathF.Abs(x - 170f) < 8f && MathF.Abs(z - 30f) < 8f && !(MathF.Abs(x - 170f) < 6f && MathF.Abs(z - 30f) < 6f);
        return block || yard;
    }

    static float Height(float x, float z) => 0.6f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);

    /// <summary>1 m squares, two triangles each, over everything but the buildings.</summary>
    public static NavMeshTriangulation Mesh()
    {
        int nx = (int)MathF.Ceiling(Width), nz = (int)MathF.Ceiling(Depth);
        var verts = new List<Vector3>();
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = MathF.Min(i, Width), z = MathF.Min(j, Depth);
                verts.Add(new Vector3(x, Height(x, z), z));
            }
        var tris = new List<int>();
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                if (Building(i + 0.5f, j + 0.5f)) continue;
                int a = j * (nx + 1) + i, b = a + 1, c = a + nx + 1, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]);
            }
        return new NavMeshTriangulation(verts.ToArray(), tris.ToArray());
    }

    public static Manager Grid()
    {
        var m = new Manager();
        if (!m.Init(true, Mesh())) throw new InvalidOperationException("sample level did not build");
        return m;
    }

    /// <summary>The town of the sample content: its walkable mesh as the content builder writes it.</summary>
    public static NavMeshTriangulation Town()
    {
        var nav = ContentBuilder.Scenes.Town()["settings"]!["navmesh"]!;
        var v = nav["vertices"]!.AsArray().Select(n => (float)n!.GetValue<double>()).ToArray();
        var t = nav["triangles"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
        return new NavMeshTriangulation(Enumerable.Range(0, v.Length / 3).Select(i => new Vector3(v[i * 3], v[i * 3 + 1], v[i * 3 + 2])).ToArray(), t);
    }
}

/// <summary>The grids the searches run on, each built once per process.</summary>
static class BenchGrids
{
    static readonly Dictionary<string, Manager> s_built = new();

    /// <summary>"level": the sample level; "actors": the same with actors standing about; "test level": the campaign's test level.</summary>
    public static Manager Get(string name)
    {
        lock (s_built)
        {
            if (s_built.TryGetValue(name, out var g)) return g;
            g = name switch
            {
                "level" => SampleLevel.Grid(),
                "actors" => WithActors(SampleLevel.Grid()),
                "test level" => Built(TestLevelMesh()),
                _ => throw new ArgumentException(name),
            };
            return s_built[name] = g;
        }
    }

    static Manager Built(NavMeshTriangulation mesh)
    {
        var m = new Manager();
        if (!m.Init(true, mesh)) throw new InvalidOperationException("the mesh did not build");
        return m;
    }

    /// <summary>The test level's walkable mesh as the content builder writes it: the yard, the hall, the ramp and the upper floor.</summary>
    public static NavMeshTriangulation TestLevelMesh()
    {
        var (v, t) = ContentBuilder.TestLevel.WalkableMesh();
        return new NavMeshTriangulation(v.ToArray(), t.ToArray());
    }

    /// <summary>One floor in twelve with one to three actors on it (seeded): what a crowd leaves in the words.</summary>
    public static Manager WithActors(Manager g)
    {
        var random = new Random(55);
        foreach (var tile in g.tileData!)
            if (tile != null)
                foreach (var layer in tile.layerData)
                    if (layer != null)
                        for (int i = 0; i < layer.Length; i++)
                            if (layer[i] != 0 && random.Next(12) == 0) layer[i] = (ushort)(layer[i] | random.Next(1, 4) << Tile.ActorWeightShift);
        return g;
    }
}

/// <summary>
/// The game's path search against the plain binary-heap A* (<see cref="PlainAStar"/>) on three
/// grids: the 250 × 290 sample level, the same with actors standing on one floor in twelve, and
/// the campaign's test level. Each case of the two sample grids is a class of searches, a set of
/// seeded pairs searched one after the other: "short" (15 to 25 m apart), "medium" (30 m apart),
/// "across" (corner to corner among the buildings, some 250 m) and "unreachable" (into the walled
/// yard: the whole reachable level is searched). On the test level: the way from the yard's birth
/// to the hall and to the boss arena on the upper floor. Both searches find the same path on
/// every pair (or both none), so the costs they reach are the same.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmark
{
    Manager m_Grid = null!;
    PlainAStar m_Plain = null!;
    (Vector3 From, Vector3 To)[] m_Pairs = [];

    [Params("level short", "level medium", "level across", "level unreachable", "actors short", "actors medium", "actors across", "actors unreachable", "test level arena", "test level hall")]
    public string Case = "level across";

    /// <summary>The grid and the pairs of a case.</summary>
    public static (Manager Grid, (Vector3 From, Vector3 To)[] Pairs) Of(string name)
    {
        string grid = name.StartsWith("test level", StringComparison.Ordinal) ? "test level" : name[..name.IndexOf(' ')];
        var g = BenchGrids.Get(grid);
        var pairs = name[(name.LastIndexOf(' ') + 1)..] switch
        {
            "short" => Pairs(g, 32, 15f, 25f, 11),
            "medium" => Pairs(g, 32, 29f, 31f, 12),
            "across" => [(new Vector3(3, 0, 3), new Vector3(195, 0, 196)), (new Vector3(195, 0, 3), new Vector3(4, 0, 196)),
                         (new Vector3(3, 0, 100), new Vector3(196, 0, 101)), (new Vector3(100, 0, 3), new Vector3(99, 0, 196))],
            "unreachable" => [(new Vector3(100, 0, 100), new Vector3(170, 0, 30))],
            "arena" => [(ContentBuilder.TestLevel.Birth, new Vector3(0, ContentBuilder.TestLevel.UpperHeight, 26))],
            _ => [(ContentBuilder.TestLevel.Birth, ContentBuilder.TestLevel.HallEntry)],
        };
        return (g, pairs);
    }

    /// <summary>Seeded pairs between <paramref name="near"/> and <paramref name="far"/> metres apart, both ends on a cell, a route between them.</summary>
    static (Vector3, Vector3)[] Pairs(Manager g, int count, float near, float far, int seed)
    {
        var random = new Random(seed);
        var plain = new PlainAStar(g);
        var pairs = new List<(Vector3, Vector3)>();
        while (pairs.Count < count)
        {
            var a = new Vector3(5 + random.NextSingle() * 189, 0, 5 + random.NextSingle() * 190);
            float angle = random.NextSingle() * MathF.Tau, d = near + random.NextSingle() * (far - near);
            var b = a + new Vector3(MathF.Cos(angle) * d, 0, MathF.Sin(angle) * d);
            if (b.X is < 1 or > 198 || b.Z is < 1 or > 199 || !plain.Find(a, b, out _)) continue;
            pairs.Add((a, b));
        }
        return pairs.ToArray();
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        (m_Grid, m_Pairs) = Of(Case);
        m_Plain = new PlainAStar(m_Grid);
        // Both searches find the same path (or both none) on every pair.
        foreach (var (from, to) in m_Pairs)
        {
            bool a = m_Grid.FindPath(from, to, out var game, true);
            bool b = m_Plain.Find(from, to, out var plain);
            if (a != b || a && !game!.SequenceEqual(plain!)) throw new InvalidOperationException($"the searches disagree on {Case} from {from} to {to}");
            if (Case.EndsWith("unreachable", StringComparison.Ordinal) == a) throw new InvalidOperationException($"{Case}: found {a}");
        }
    }

    [Benchmark(Baseline = true)]
    public int PlainBinaryHeapAStar()
    {
        int found = 0;
        foreach (var (from, to) in m_Pairs)
            if (m_Plain.Find(from, to, out _)) found++;
        return found;
    }

    [Benchmark]
    public int GameAStar()
    {
        int found = 0;
        foreach (var (from, to) in m_Pairs)
            if (m_Grid.FindPath(from, to, out _, true)) found++;
        return found;
    }
}

/// <summary>Grid build (down-rays and edge pass) for the sample town and the 250 × 290 sample level.</summary>
[MemoryDiagnoser]
public class GridBuildBenchmark
{
    NavMeshTriangulation m_Mesh = null!;
    readonly Manager m_Grid = new();

    [Params("town", "level250x290")]
    public string Scene = "town";

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        m_Mesh = Scene == "town" ? SampleLevel.Town() : SampleLevel.Mesh();
    }

    [Benchmark]
    public int Build()
    {
        m_Grid.Init(true, m_Mesh);
        return m_Grid.xCount;
    }
}

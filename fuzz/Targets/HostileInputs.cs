using System.Globalization;
using System.Text;
using Engine.Testing;
using ZQ;

namespace ZQ.Fuzz;

/// <summary>
/// Inputs made to break the readers' limits (deep chains, nesting, long names, meshes on many
/// nodes, numbers past 32 bits, wide tables): each must be refused or read within its reader's
/// contract. Made here rather than kept as files (some are megabytes); `./test.sh` replays them
/// (tests/Fuzz.Regression) and `ZqFuzz hostile` measures them (docs/RELIABILITY.md).
/// </summary>
public static class HostileInputs
{
    /// <summary>A hostile input: its name, the fuzz target that reads it (or a reader without one) and how it is made.</summary>
    public sealed record Input(string Name, string Target, Func<byte[]> Make)
    {
        /// <summary>Feeds the input to its reader through its target's checks; throws on a fault (anything but the reader's own rejection).</summary>
        public void Read(byte[] bytes)
        {
            if (Target == ActionStates) ActionStateText(bytes);
            else FuzzTargets.Run(Target, bytes);
        }

        /// <summary>
        /// Feeds the input to its reader alone, for measuring: without the target's allocation
        /// check and the set-up every target shares (message decoders, component types), which
        /// these readers do not use and which would double the process's memory.
        /// </summary>
        public void ReadAlone(byte[] bytes)
        {
            FuzzTargets.QuietLogs();
            if (Target == ActionStates) ActionStateText(bytes);
            else FuzzTargets.All[Target](bytes);
        }
    }

    /// <summary>The action-state text reader, which has no fuzz target: its rejection is <see cref="FormatException"/>.</summary>
    public const string ActionStates = "actionstates";

    public static readonly IReadOnlyList<Input> All =
    [
        new("glb-chain-of-100000-nodes", "glb", () => Glb(Chain(100_000, i => "n" + i))),
        new("glb-chain-of-20000-nodes", "glb", () => Glb(Chain(20_000, i => "n" + i))),
        new("glb-chain-of-2000-nodes", "glb", () => Glb(Chain(2_000, i => "n" + i))),
        new("glb-chain-of-1024-nodes", "glb", () => Glb(Chain(1_024, i => "n" + i))),
        new("glb-1024-nodes-with-1000-character-names", "glb", () => Glb(Chain(1_024, i => LongName(i, 1_000)))),
        // Within every limit and as costly as they allow: 1,024 nodes in chains 64 deep, and 1,024
        // nodes of 255-character names in chains 4 deep (paths of 1,023), each node animated.
        new("glb-1024-nodes-in-chains-at-the-depth-limit", "glb", () => Glb(Chains(1_024, 64, i => "n" + i))),
        new("glb-1024-animated-nodes-at-the-name-and-path-limits", "glb", () => Glb(Chains(1_024, 4, i => LongName(i, 255), animated: true))),
        new("glb-one-mesh-on-1024-nodes", "glb", () => Glb(MeshOnNodes(1_024, 1_020))),
        new("glb-one-mesh-on-256-nodes", "glb", () => Glb(MeshOnNodes(256, 1_020))),
        new("aitable-nested-100000-deep", "aitable", () => NestedTable(100_000)),
        new("aitable-nested-at-the-depth-limit", "aitable", () => NestedTable(zqAITable.MaxDepth)),
        new("actionstates-count-past-32-bits", ActionStates, () => "99999999999#a$b$c$d$True"u8.ToArray()),
        new("actionstates-property-past-32-bits", ActionStates, () => "1#a$b$c$d$True@k*0:99999999999"u8.ToArray()),
        new("csv-wide-header-and-distinct-rows-69k", "csv", () => WideTable(23_000, 4_600)),
        new("csv-wide-header-and-distinct-rows-117k", "csv", () => WideTable(23_000, 12_000)),
        // Walkable meshes past the navigation grid's limits, and one at them.
        new("navgrid-span-13km-by-11km", "navgrid", () => Utf8(NavScene((0, 0, 13000, 11000, 0)))),
        new("navgrid-span-12km-of-256-floors", "navgrid", () => Utf8(NavScene(Floors(256, 12000, 0.5f)))),
        new("navgrid-256-stacked-floors", "navgrid", () => Utf8(NavScene(Floors(256, 6, 0.5f)))),
        new("navgrid-copies-needing-too-many-down-rays", "navgrid", () => Utf8(NavScene(Floors(600, 60, 0.001f)))),
        new("navgrid-vertex-beyond-the-float-range", "navgrid", () => Utf8(NavScene((0, 0, 4, 4, 0), (0, 0, float.PositiveInfinity, 4, 0)))),
        new("navgrid-unreachable-goal-on-the-largest-grid", "navgrid", () => Utf8(NavScene((0, 0, 500, 440, 0), (503, 443, 504.5f, 444.5f, 0)))),
    ];

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A scene file holding only a walkable mesh of level quads (x0, z0, x1, z1, height); a coordinate past the float range is written as 1e39.</summary>
    public static string NavScene(params (float X0, float Z0, float X1, float Z1, float Y)[] quads)
    {
        static string N(float f) => float.IsPositiveInfinity(f) ? "1e39" : f.ToString(CultureInfo.InvariantCulture);
        var v = new List<string>();
        var t = new List<string>();
        foreach (var (x0, z0, x1, z1, y) in quads)
        {
            int o = v.Count;
            foreach (var (x, z) in new[] { (x0, z0), (x0, z1), (x1, z1), (x1, z0) }) v.Add($"{N(x)},{N(y)},{N(z)}");
            t.Add($"{o},{o + 1},{o + 2},{o},{o + 2},{o + 3}");
        }
        return "{\"settings\":{\"navmesh\":{\"vertices\":[" + string.Join(",", v) + "],\"triangles\":[" + string.Join(",", t) + "]}}}";
    }

    /// <summary>Square floors of one size stacked from height 0.</summary>
    public static (float, float, float, float, float)[] Floors(int count, float size, float spacing) =>
        Enumerable.Range(0, count).Select(i => (0f, 0f, size, size, i * spacing)).ToArray();

    static void ActionStateText(byte[] bytes)
    {
        try { zqActionState.deserializeStateData(Encoding.UTF8.GetString(bytes), out _, false); }
        catch (FormatException) { }
    }

    static string LongName(int i, int length)
    {
        var id = i.ToString(CultureInfo.InvariantCulture);
        return id + new string('x', length - id.Length);
    }

    // ---- .glb files written by hand: the glTF library's own writer walks the nodes recursively ----

    static byte[] Glb((string Json, byte[]? Bin) file) => GlbFile.Pack(file.Json, file.Bin);

    /// <summary>The JSON chunk's text and the binary chunk's data of a ".glb".</summary>
    public static (string Json, byte[]? Bin) Unpack(byte[] glb) => GlbFile.Unpack(glb);

    /// <summary>One chain of <paramref name="count"/> nodes, each the only child of the one before.</summary>
    public static (string, byte[]?) Chain(int count, Func<int, string> name) => Chains(count, count, name);

    /// <summary>
    /// <paramref name="count"/> nodes in chains of <paramref name="depth"/>, the chains' tops in the
    /// scene; <paramref name="animated"/>: every node moves under one clip (two keys each, one sampler's data shared).
    /// </summary>
    public static (string, byte[]?) Chains(int count, int depth, Func<int, string> name, bool animated = false)
    {
        var sb = new StringBuilder("{\"asset\":{\"version\":\"2.0\"},\"scene\":0,\"scenes\":[{\"nodes\":[");
        for (int i = 0, first = 1; i < count; i += depth, first = 0) sb.Append(first == 1 ? "" : ",").Append(i);
        sb.Append("]}],\"nodes\":[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"name\":\"").Append(name(i)).Append('"');
            if ((i + 1) % depth != 0 && i + 1 < count) sb.Append(",\"children\":[").Append(i + 1).Append(']');
            sb.Append('}');
        }
        sb.Append(']');
        byte[]? bin = null;
        if (animated)
        {
            // Times 0 and 1, then two positions.
            bin = new byte[8 + 24];
            BitConverter.GetBytes(1f).CopyTo(bin, 4);
            BitConverter.GetBytes(1f).CopyTo(bin, 8 + 12 + 4);
            sb.Append(",\"buffers\":[{\"byteLength\":32}],\"bufferViews\":[{\"buffer\":0,\"byteLength\":8},{\"buffer\":0,\"byteOffset\":8,\"byteLength\":24}],")
              .Append("\"accessors\":[{\"bufferView\":0,\"componentType\":5126,\"count\":2,\"type\":\"SCALAR\",\"min\":[0],\"max\":[1]},")
              .Append("{\"bufferView\":1,\"componentType\":5126,\"count\":2,\"type\":\"VEC3\"}],")
              .Append("\"animations\":[{\"name\":\"move\",\"samplers\":[{\"input\":0,\"output\":1}],\"channels\":[");
            for (int i = 0; i < count; i++)
                sb.Append(i > 0 ? "," : "").Append("{\"sampler\":0,\"target\":{\"node\":").Append(i).Append(",\"path\":\"translation\"}}");
            sb.Append("]}]");
        }
        sb.Append('}');
        return (sb.ToString(), bin);
    }

    /// <summary>One mesh of <paramref name="vertices"/> (unindexed triangles) on each of <paramref name="nodes"/> top-level nodes.</summary>
    public static (string, byte[]?) MeshOnNodes(int nodes, int vertices)
    {
        var bin = new byte[vertices * 12];
        for (int v = 0; v < vertices; v++) BitConverter.GetBytes((v % 3) * 0.5f).CopyTo(bin, v * 12 + (v % 3 == 2 ? 8 : 0));
        var sb = new StringBuilder("{\"asset\":{\"version\":\"2.0\"},\"scene\":0,\"scenes\":[{\"nodes\":[");
        for (int i = 0; i < nodes; i++) sb.Append(i > 0 ? "," : "").Append(i);
        sb.Append("]}],\"nodes\":[");
        for (int i = 0; i < nodes; i++) sb.Append(i > 0 ? "," : "").Append("{\"mesh\":0,\"translation\":[").Append(i).Append(",0,0]}");
        sb.Append("],\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0}}]}],")
          .Append("\"buffers\":[{\"byteLength\":").Append(bin.Length).Append("}],\"bufferViews\":[{\"buffer\":0,\"byteLength\":").Append(bin.Length).Append(",\"target\":34962}],")
          .Append("\"accessors\":[{\"bufferView\":0,\"componentType\":5126,\"count\":").Append(vertices).Append(",\"type\":\"VEC3\",\"min\":[0,0,0],\"max\":[0.5,0,1]}]}");
        return (sb.ToString(), bin);
    }

    // ---- behaviour table and text table ----

    /// <summary>
    /// A behaviour table whose elements nest <paramref name="levels"/> deep, the table's own
    /// included: one template with a trigger, event nodes inside each other, a trigger in the last.
    /// </summary>
    public static byte[] NestedTable(int levels)
    {
        int nodes = Math.Max(levels - 3, 0);
        var sb = new StringBuilder("<AITable><AIEventRootNode id=\"1\" name=\"deep\"><AITrigger id=\"101\" usage=\"3\"/>");
        for (int i = 0; i < nodes; i++) sb.Append("<AIEventNode id=\"").Append(i).Append("\" maxtickcount=\"0\">");
        sb.Append("<AITrigger id=\"103\" usage=\"3\" param1=\"0\" param2=\"3000\"/>");
        for (int i = 0; i < nodes; i++) sb.Append("</AIEventNode>");
        sb.Append("</AIEventRootNode></AITable>");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>A text table of a header of <paramref name="columns"/> one-letter names and <paramref name="rows"/> one-cell rows, each its own id.</summary>
    public static byte[] WideTable(int columns, int rows)
    {
        var sb = new StringBuilder(columns * 2 + rows * 8);
        for (int c = 0; c < columns; c++) sb.Append(c > 0 ? "," : "").Append('a');
        sb.Append("\r\n");
        for (int r = 0; r < rows; r++) sb.Append(r).Append("\r\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}

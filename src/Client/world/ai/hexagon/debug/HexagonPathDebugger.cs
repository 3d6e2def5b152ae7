using Engine.Rendering;
using Hexagon;

namespace ZQ;

/// <summary>The path an actor is walking, as its auto-fight controller (or any walker) tells it.</summary>
public interface IHexagonPathSource
{
    /// <summary>The path to the point the walker was sent to, or null.</summary>
    IReadOnlyList<Vector3>? MovePointPath { get; }
    /// <summary>The path being walked now, or null.</summary>
    IReadOnlyList<Vector3>? CurrentPath { get; }
}

/// <summary>
/// Draws the path its object's walker follows as a thin ribbon 5 cm above the ground, rebuilt
/// when the number of points changes and at least once a second.
/// </summary>
public sealed class HexagonPathDebugger : Behaviour
{
    public bool MovePoint;

    [NonSerialized] public GameObject? pathObject;
    [NonSerialized] public Mesh? mesh;
    [NonSerialized] public int rememberedCount;
    Vector3[] m_vertices = new Vector3[100];
    float m_timer;

    protected override void Start()
    {
        pathObject = new GameObject(GameObject.Name + "_AI_Path");
        var colour = new Color(GameRandom.Range(0.1f, 1f), GameRandom.Range(0.1f, 1f), GameRandom.Range(0.1f, 1f), 1f);
        mesh = new Mesh(pathObject.Name);
        pathObject.AddComponent<MeshFilter>().Mesh = mesh;
        pathObject.AddComponent<MeshRenderer>().Material = HexagonDebugDraw.Material(colour);
    }

    protected override void Update()
    {
        m_timer += Time.DeltaTime;
        if (m_timer >= 1f)
        {
            m_timer = 0f;
            rememberedCount = 0;
        }
        var source = GetComponent<IHexagonPathSource>();
        var path = source == null ? null : MovePoint ? source.MovePointPath : source.CurrentPath;
        if (path == null || path.Count == 0 || path.Count == rememberedCount || mesh == null || !pathObject) return;
        BuildRibbon(pathObject!.Transform, mesh, path, ref m_vertices);
        rememberedCount = path.Count;
    }

    /// <summary>Four vertices per segment, its ends lifted 5 cm and moved a tenth of its direction to either side; two triangles each.</summary>
    public static void BuildRibbon(Transform at, Mesh mesh, IReadOnlyList<Vector3> path, ref Vector3[] vertices)
    {
        at.Position = path[0];
        int segments = path.Count - 1;
        if (vertices.Length < 4 * segments) vertices = new Vector3[4 * segments];
        var tris = new int[6 * Math.Max(segments, 0)];
        var lift = new Vector3(0f, 0.05f, 0f);
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = path[s] - path[0], b = path[s + 1] - path[0];
            var d = b - a;
            d.Y = 0f;
            var side = d.LengthSquared() > 1e-10f ? Vector3.Normalize(new Vector3(-d.Z, 0f, d.X)) * 0.1f : Vector3.Zero;
            vertices[4 * s] = a + lift - side;
            vertices[4 * s + 1] = a + lift + side;
            vertices[4 * s + 2] = b + lift + side;
            vertices[4 * s + 3] = b + lift - side;
            int v = 4 * s;
            tris[6 * s] = v;
            tris[6 * s + 1] = v + 1;
            tris[6 * s + 2] = v + 2;
            tris[6 * s + 3] = v;
            tris[6 * s + 4] = v + 2;
            tris[6 * s + 5] = v + 3;
        }
        mesh.Vertices = (Vector3[])vertices.Clone();
        mesh.Triangles = tris;
    }

    protected override void OnDestroy()
    {
        if (pathObject) Destroy(pathObject);
    }
}

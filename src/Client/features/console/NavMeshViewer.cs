using System.Numerics;
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// Draws the scene's walkable surface: a mesh of the navigation triangulation, placed at the
/// origin. It is drawn a hair above the triangulation, or the floors it lies on would cut it
/// into stripes.
/// </summary>
public sealed class NavMeshViewer : Behaviour
{
    public const float Lift = 0.03f;

    /// <summary>The surface's colour: a pale see-through green over the floors.</summary>
    public Color color = new(0.2f, 1f, 0.3f, 0.35f);

    protected override void Start()
    {
        var tri = NavMesh.CalculateTriangulation();
        if (tri.Indices.Count > 0)
        {
            var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
            var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
            filter.Mesh = new Mesh("NavMesh") { Vertices = [.. tri.Vertices.Select(v => v + new Vector3(0f, Lift, 0f))], Triangles = [.. tri.Indices] };
            renderer.Material = new Material("Transparent/Diffuse") { Color = color };
        }
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }
}

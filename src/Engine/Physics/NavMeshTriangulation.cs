using System.Collections.ObjectModel;
using System.Numerics;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The walkable surface of a scene as triangles: world-space vertices and three vertex indices
/// per triangle. Read-only; the navigation grid is built from it.
/// </summary>
public sealed class NavMeshTriangulation
{
    public static readonly NavMeshTriangulation Empty = new([], []);

    /// <summary>Copies the arrays; indices must be in range and come in threes.</summary>
    public NavMeshTriangulation(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("triangle indices come three per triangle", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"triangle index {i} is not a vertex (of {vertices.Length})", nameof(indices));
        Vertices = new ReadOnlyCollection<Vector3>((Vector3[])vertices.Clone());
        Indices = new ReadOnlyCollection<int>((int[])indices.Clone());
        if (vertices.Length > 0)
        {
            Vector3 min = vertices[0], max = vertices[0];
            foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            Bounds = Bounds.FromMinMax(min, max);
        }
    }

    public IReadOnlyList<Vector3> Vertices { get; }
    public IReadOnlyList<int> Indices { get; }
    public int TriangleCount => Indices.Count / 3;
    public bool IsEmpty => Indices.Count == 0;
    /// <summary>Bounding box of the vertices (empty at the origin without vertices).</summary>
    public Bounds Bounds { get; }

    public (Vector3 A, Vector3 B, Vector3 C) GetTriangle(int index)
        => (Vertices[Indices[index * 3]], Vertices[Indices[index * 3 + 1]], Vertices[Indices[index * 3 + 2]]);

    /// <summary>A triangulation from settings arrays; bad arrays are logged and give an empty one.</summary>
    internal static NavMeshTriangulation From(Vector3[] vertices, int[] indices, string source)
    {
        if (vertices.Length == 0 && indices.Length == 0) return Empty;
        try { return new NavMeshTriangulation(vertices, indices); }
        catch (ArgumentException e)
        {
            EngineLog.LogError($"{source}: navigation mesh ignored: {e.Message}");
            return Empty;
        }
    }
}

/// <summary>Access to the navigation data of the loaded scenes.</summary>
public static class NavMesh
{
    /// <summary>The walkable triangulation of the active scene (empty when it has none).</summary>
    public static NavMeshTriangulation CalculateTriangulation() => SceneManager.ActiveScene.Settings.NavMesh;
}

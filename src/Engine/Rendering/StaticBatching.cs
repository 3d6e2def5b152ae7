/*
 * Replaces many separate draws with a few by baking like renderers into shared meshes. Combine
 * gathers usable renderers, groups them by the text LookKey makes of their material, and hands
 * each group of two or more to Merge. Merge moves each part's vertices into the root's space, so
 * the new child needs no placement of its own. The source renderers are disabled only once their
 * replacement is built.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Static batching: the enabled mesh renderers under a root (active objects) that look alike (one
/// material of the same shader, colour, texture, texture placement, queue and properties) are
/// merged into one mesh in the root's space, drawn by a new child "Combined Mesh (root: name)",
/// and their own renderers are switched off. Objects must not move afterwards.
/// </summary>
public static class StaticBatching
{
    public const string CombinedPrefix = "Combined Mesh (root: ";

    /// <summary>Merges what can be merged; gives the number of renderers switched off.</summary>
    public static int Combine(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var groups = new Dictionary<string, List<(MeshRenderer Renderer, Mesh Mesh)>>(StringComparer.Ordinal);
        // Keeps the keys in the order first met, so the combined children are created in the order
        // their renderers were found.
        var order = new List<string>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // The prefix test leaves out the output of an earlier call, so combining the same root
            // again does not merge it a second time.
            if (!r.Enabled || r.Materials.Length != 1 || r.GameObject.Name.StartsWith(CombinedPrefix, StringComparison.Ordinal)) continue;
            var mesh = r.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || mesh.Triangles.Length == 0) continue;
            string key = LookKey(r.Material);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new(); order.Add(key); }
            list.Add((r, mesh));
        }
        int switchedOff = 0;
        var toRoot = root.Transform.WorldToLocalMatrix;
        foreach (var key in order)
        {
            var list = groups[key];
            // A lone renderer gains nothing from merging, so it stays enabled and is not counted.
            if (list.Count < 2) continue;
            var combined = Merge(list, toRoot);
            var go = new GameObject(CombinedPrefix + root.Name + ")");
            go.Layer = list[0].Renderer.GameObject.Layer;
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent<MeshFilter>().Mesh = combined;
            var mr = go.AddComponent<MeshRenderer>();
            mr.Material = new Material(list[0].Renderer.Material);
            mr.CastShadows = list[0].Renderer.CastShadows;
            mr.ReceiveShadows = list[0].Renderer.ReceiveShadows;
            foreach (var (r, _) in list) { r.Enabled = false; switchedOff++; }
        }
        return switchedOff;
    }

    /// <summary>
    /// Builds the text that materials must share to be merged. Textures enter by object identity
    /// hash (0 for none), not by content, and properties in their listed order.
    /// </summary>
    static string LookKey(Material m)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(m.Shader).Append('|').Append(m.Color).Append('|')
          .Append(m.MainTexture == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m.MainTexture)).Append('|')
          .Append(m.MainTextureOffset).Append('|').Append(m.MainTextureScale).Append('|').Append(m.RenderQueue);
        foreach (var p in m.Properties)
            sb.Append('|').Append(p.Name).Append('=').Append(p.Value)
              .Append('/').Append(p.Texture == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Texture));
        return sb.ToString();
    }

    static Mesh Merge(List<(MeshRenderer Renderer, Mesh Mesh)> parts, Matrix4x4 toRoot)
    {
        // The first pass sizes the arrays. A part's colours or UVs count only with one entry per
        // vertex, and one such part gives the whole mesh that channel.
        int vertices = 0, indices = 0;
        bool anyColour = false, anyUv = false;
        foreach (var (_, m) in parts)
        {
            vertices += m.VertexCount;
            indices += m.Triangles.Length;
            anyColour |= m.Colors.Length == m.VertexCount;
            anyUv |= m.Uv.Length == m.VertexCount;
        }
        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        var uv = anyUv ? new Vector2[vertices] : [];
        var col = anyColour ? new Color[vertices] : [];
        var tris = new int[indices];
        int v0 = 0, t0 = 0;
        foreach (var (r, m) in parts)
        {
            // Vectors multiply from the left here, so the part's own transform applies first and
            // the root's inverse second.
            var toLocal = r.Transform.LocalToWorldMatrix * toRoot;
            var src = m.Vertices;
            bool hasNormals = m.Normals.Length == src.Length;
            for (int i = 0; i < src.Length; i++)
            {
                pos[v0 + i] = Vector3.Transform(src[i], toLocal);
                var n = hasNormals ? Vector3.TransformNormal(m.Normals[i], toLocal) : Vector3.UnitY;
                // A zero-length normal cannot be normalised, so it becomes up, as for parts
                // without normals.
                nrm[v0 + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
                if (anyUv) uv[v0 + i] = m.Uv.Length == src.Length ? m.Uv[i] : Vector2.Zero;
                if (anyColour) col[v0 + i] = m.Colors.Length == src.Length ? m.Colors[i] : Color.White;
            }
            var t = m.Triangles;
            // Indices shift by the vertices already written: after a part of 4 vertices, the next
            // part's triangle 0, 1, 2 becomes 4, 5, 6.
            for (int i = 0; i < t.Length; i++) tris[t0 + i] = t[i] + v0;
            v0 += src.Length;
            t0 += t.Length;
        }
        var mesh = new Mesh("Combined Mesh") { Vertices = pos };
        mesh.Triangles = tris;
        mesh.Normals = nrm;
        mesh.Uv = uv;
        mesh.Colors = col;
        return mesh;
    }
}

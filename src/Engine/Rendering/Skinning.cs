using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Linear-blend skinning from the engine's own bone transforms: a bone's skin matrix is its bind
/// pose (the inverse of its world pose at binding) times its world pose now, so a vertex bound to
/// it lands in world space. The same matrices feed the backend (on the GPU or into a dynamic
/// buffer), and headless code can skin on the CPU with <see cref="SkinVertices"/>.
/// </summary>
public static class Skinning
{
    /// <summary>
    /// Fills <paramref name="into"/> (one per bone of the renderer) with bind pose × bone world
    /// matrix. A bone that is missing (not bound, destroyed) keeps its vertices where the model
    /// root holds them: bind pose inverted back, under the renderer's own object.
    /// </summary>
    public static void ComputeSkinMatrices(SkinnedMeshRenderer renderer, Span<Matrix4x4> into)
    {
        var mesh = renderer.SharedMesh;
        var binds = mesh?.BindPoses ?? [];
        var bones = renderer.Bones;
        Matrix4x4 fallback = renderer.Transform.LocalToWorldMatrix;
        for (int i = 0; i < into.Length; i++)
        {
            var bind = i < binds.Length ? binds[i] : Matrix4x4.Identity;
            var bone = i < bones.Length ? bones[i] : null;
            if (bone is not null && bone.IsAlive) into[i] = bind * bone.LocalToWorldMatrix;
            else into[i] = fallback;
        }
    }

    /// <summary>Blends each vertex (and normal) by its bone weights; vertices without weights follow matrix 0.</summary>
    public static void SkinVertices(Mesh mesh, ReadOnlySpan<Matrix4x4> skin, Span<Vector3> positions, Span<Vector3> normals)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var w = mesh.BoneWeights;
        bool hasNormals = n.Length == v.Length && normals.Length >= v.Length;
        bool weighted = w.Length == v.Length;
        int bones = skin.Length;
        for (int i = 0; i < v.Length; i++)
        {
            Matrix4x4 m;
            if (!weighted || bones == 0) m = bones > 0 ? skin[0] : Matrix4x4.Identity;
            else
            {
                ref readonly var bw = ref w[i];
                m = Pick(skin, bw.Bone0) * bw.Weight0;
                if (bw.Weight1 > 0f) m += Pick(skin, bw.Bone1) * bw.Weight1;
                if (bw.Weight2 > 0f) m += Pick(skin, bw.Bone2) * bw.Weight2;
                if (bw.Weight3 > 0f) m += Pick(skin, bw.Bone3) * bw.Weight3;
            }
            positions[i] = Vector3.Transform(v[i], m);
            if (hasNormals)
            {
                var nn = Vector3.TransformNormal(n[i], m);
                float len = nn.Length();
                normals[i] = len > 1e-8f ? nn / len : Vector3.UnitY;
            }
        }
    }

    static Matrix4x4 Pick(ReadOnlySpan<Matrix4x4> skin, int bone) => (uint)bone < (uint)skin.Length ? skin[bone] : skin[0];
}

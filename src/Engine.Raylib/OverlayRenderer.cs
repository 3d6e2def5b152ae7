/*
 * Draws the mesh renderers marked as overlays on top of a screen camera's picture, through the
 * scene renderer's vertex batch. Draw takes the camera's renderers from SceneRenderer.Collect,
 * keeps the marked ones, sets viewport and matrices, and passes each mesh to DrawMesh, which sends
 * world-space corners in chunks. SceneRenderer skips whatever IsOverlay accepts, so Draw belongs
 * after RenderCamera for the same camera, whose clear could otherwise wipe the overlays.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Camera = Engine.Rendering.Camera;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;

/// <summary>
/// Debug overlays: mesh renderers whose material sets "_Overlay" to 1 are left out of the
/// camera's scene pass and drawn after it, unlit (material colour × vertex colour, opaque) and
/// without the depth test, so they show through whatever lies in front. "_Wire" 1 draws the
/// triangles' edges as lines instead of filling them. Cameras drawing into textures get none.
/// </summary>
public sealed class OverlayRenderer
{
    public const string OverlayProperty = "_Overlay";
    public const string WireProperty = "_Wire";

    readonly SceneRenderer _scene;
    readonly TextureCache _textures;
    readonly List<Renderer> _renderers = new();

    public OverlayRenderer(SceneRenderer scene, TextureCache textures)
    {
        _scene = scene;
        _textures = textures;
    }

    public static bool IsOverlay(Material m) => m.HasProperty(OverlayProperty) && m.GetFloat(OverlayProperty) > 0.5f;

    static bool IsWire(Material m) => m.HasProperty(WireProperty) && m.GetFloat(WireProperty) > 0.5f;

    public void Draw(Camera camera, int screenWidth, int screenHeight)
    {
        if (camera.TargetTexture != null) return;
        // No frustum is passed, so marked meshes outside the view are submitted too.
        _scene.Collect(camera, _renderers, null, null);
        _renderers.RemoveAll(static r => r is not MeshRenderer || !IsOverlay(r.Material));
        if (_renderers.Count == 0) return;
        var rect = camera.Rect;
        Rlgl.Viewport((int)(rect.X * screenWidth), (int)(rect.Y * screenHeight), (int)(rect.Z * screenWidth), (int)(rect.W * screenHeight));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        _scene.EndState();
        Rlgl.DisableDepthTest();
        foreach (var r in _renderers)
        {
            var mesh = r.GetComponent<MeshFilter>()?.Mesh;
            if (mesh != null) DrawMesh(mesh, r.Transform.LocalToWorldMatrix, r.Material);
        }
        // The viewport and depth test apply when the batch is sent, so it must go out before the
        // full-screen viewport returns.
        _scene.EndState();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    void DrawMesh(Mesh mesh, Matrix4x4 world, Material material)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        if (tris.Length < 3) return;
        var colors = mesh.Colors;
        bool wire = IsWire(material);
        var c = material.Color;
        _scene.Use(_textures.White.Id, CullMode.Off);
        for (int start = 0; start + 2 < tris.Length; start += 3 * 512)
        {
            // Whole triangles only: 1600 indices give chunks of 1536 and 63, and the last index is
            // ignored.
            int count = Math.Min(3 * 512, tris.Length - start) / 3 * 3;
            // Sized for wire, six vertices a triangle (3072 for a full chunk); filling needs only
            // four.
            _scene.Reserve(count * 2);
            Rlgl.Begin(wire ? DrawMode.Lines : DrawMode.Quads);
            for (int i = start; i < start + count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], d = tris[i + 2];
                if (wire)
                {
                    Corner(a); Corner(b);
                    Corner(b); Corner(d);
                    Corner(d); Corner(a);
                }
                else
                {
                    // The repeated last corner makes a quad that covers just the triangle.
                    Corner(a); Corner(b); Corner(d); Corner(d);
                }
            }
            Rlgl.End();
        }

        void Corner(int v)
        {
            // Vertex colours count only when there is one per vertex; otherwise the material
            // colour stands alone.
            var k = colors.Length == verts.Length ? c * colors[v] : c;
            var p = Vector3.Transform(verts[v], world);
            Rlgl.Color4ub(ToByte(k.R), ToByte(k.G), ToByte(k.B), 255);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, and anything above 1 gives 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}

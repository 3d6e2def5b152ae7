using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Settings a scene file carries beside its objects.</summary>
public sealed class SceneSettings
{
    public Color Ambient = new(0.2f, 0.2f, 0.2f, 1f);
    /// <summary>The main directional light: the direction it shines in (unit), colour and intensity.</summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
    public Color LightColor = Color.White;
    public float LightIntensity = 1f;
    /// <summary>Asset paths of the lightmap textures, by lightmap index.</summary>
    public string[] Lightmaps = [];
    /// <summary>Navigation mesh: vertices and triangle corner indices (three per triangle).</summary>
    public Vector3[] NavMeshVertices = [];
    public int[] NavMeshTriangles = [];
    /// <summary>Further settings as written, for subsystems that read their own keys.</summary>
    public JsonElement? Extra;
}

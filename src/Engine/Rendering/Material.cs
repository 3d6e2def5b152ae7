using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>A named value of a material: a colour/vector (x, y, z, w = r, g, b, a), a float (x) or a texture.</summary>
[Serializable]
public sealed class MaterialProperty
{
    public string Name = string.Empty;
    public Vector4 Value;
    public TextureBase? Texture;
}

/// <summary>
/// How a renderer's surface looks, as data: shader name, main colour ("_Color"), main texture
/// ("_MainTex") with its offset and scale, render queue, and further named colour, float and
/// texture properties ("_AddColor", "_TintColor", "_Edge", ...). Materials belong to their
/// renderer: copying an object copies its materials, so changing one never shows on another copy.
/// </summary>
[Serializable]
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public string Name = "Material";
    public string Shader = "Standard";
    public Color Color = Color.White;
    public TextureBase? MainTexture;
    public Vector2 MainTextureOffset;
    public Vector2 MainTextureScale = Vector2.One;
    public int RenderQueue = 2000;
    public List<MaterialProperty> Properties = new();

    public Material() { }

    public Material(string shader) => Shader = shader;

    /// <summary>A copy with its own property list.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Shader = other.Shader;
        Color = other.Color;
        MainTexture = other.MainTexture;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        RenderQueue = other.RenderQueue;
        Properties = other.Properties.Select(p => new MaterialProperty { Name = p.Name, Value = p.Value, Texture = p.Texture }).ToList();
    }

    /// <summary>Grows with every change so the backend can tell a material changed.</summary>
    public int Version { get; private set; }

    MaterialProperty? Find(string name)
    {
        foreach (var p in Properties) if (p.Name == name) return p;
        return null;
    }

    MaterialProperty Get(string name)
    {
        var p = Find(name);
        if (p == null) Properties.Add(p = new MaterialProperty { Name = name });
        return p;
    }

    public bool HasProperty(string name) => name == ColorProperty || name == MainTextureProperty || Find(name) != null;

    public void SetColor(string name, Color c)
    {
        Version++;
        if (name == ColorProperty) { Color = c; return; }
        Get(name).Value = new Vector4(c.R, c.G, c.B, c.A);
    }

    /// <summary>The colour of a property; white for "_Color" unset, clear black for any other unset name.</summary>
    public Color GetColor(string name)
    {
        if (name == ColorProperty) return Color;
        var p = Find(name);
        return p == null ? Color.Clear : new Color(p.Value.X, p.Value.Y, p.Value.Z, p.Value.W);
    }

    public void SetVector(string name, Vector4 v)
    {
        if (name == ColorProperty) { SetColor(name, new Color(v.X, v.Y, v.Z, v.W)); return; }
        Version++;
        Get(name).Value = v;
    }

    public Vector4 GetVector(string name)
    {
        if (name == ColorProperty) return new Vector4(Color.R, Color.G, Color.B, Color.A);
        return Find(name)?.Value ?? Vector4.Zero;
    }

    public void SetFloat(string name, float v) { Version++; Get(name).Value = new Vector4(v, 0f, 0f, 0f); }
    public float GetFloat(string name) => Find(name)?.Value.X ?? 0f;

    public void SetTexture(string name, TextureBase? texture)
    {
        Version++;
        if (name == MainTextureProperty) { MainTexture = texture; return; }
        Get(name).Texture = texture;
    }

    public TextureBase? GetTexture(string name) => name == MainTextureProperty ? MainTexture : Find(name)?.Texture;

    public void SetTextureOffset(Vector2 offset) { Version++; MainTextureOffset = offset; }

    public override string ToString() => $"{Name} ({Shader})";
}

/// <summary>
/// Shader names materials may use. The engine knows a few; the backend registers the ones its
/// content brings, so code can ask whether a shader is there before switching materials to it.
/// </summary>
public static class Shaders
{
    static readonly HashSet<string> s_known = new(StringComparer.Ordinal)
    {
        "Standard", "Unlit/Color", "Unlit/Texture", "Unlit/Transparent", "Particles/Additive", "Particles/Alpha Blended",
    };

    public static void Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (s_known) s_known.Add(name);
    }

    /// <summary>The name when the shader is known, else null.</summary>
    public static string? Find(string name)
    {
        lock (s_known) return s_known.Contains(name) ? name : null;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>A corner of a quad in UI world units (pixels from the screen centre, y up).</summary>
public struct UIVertex
{
    public Vector3 Position;
    /// <summary>Texture coordinates, 0..1, v up from the bottom of the texture.</summary>
    public Vector2 UV;
    public Color Color;
}

public enum LabelEffect { None, Shadow, Outline, Outline8 }

/// <summary>One character to draw: the drawer renders it with the label's font at its size.</summary>
public struct UIGlyph
{
    public int Codepoint;
    /// <summary>Top-left corner of the character cell in world units.</summary>
    public Vector3 Position;
    /// <summary>Pixel size of the font on screen (font size times the world scale).</summary>
    public float Size;
    /// <summary>Advance of the cell in world units.</summary>
    public float Advance;
    public Color Top, Bottom;
    public bool Bold, Underline, Strike;
    public LabelEffect Effect;
    public Color EffectColor;
    public Vector2 EffectDistance;
}

public enum DrawCallKind { Sprite, Texture, Text }

/// <summary>
/// A batch a drawer paints with one texture/font and one clip rectangle: consecutive widgets (in
/// depth order) of a panel that share an atlas, texture or font. Each member's quads and glyphs
/// stay in the member's own buffers (its segment), so a widget that changes rewrites only those.
/// </summary>
public sealed class UIDrawCall
{
    public UIPanel Panel { get; }
    public DrawCallKind Kind { get; internal set; }
    public UIAtlas? Atlas { get; internal set; }
    public UIFont? Font { get; internal set; }
    /// <summary>Texture asset name (atlas texture or the texture widget's texture).</summary>
    public string TextureName { get; internal set; } = "";
    public string ShaderName { get; internal set; } = "";
    /// <summary>The texture object a texture widget shows (a render texture), else null and <see cref="TextureName"/> names it.</summary>
    public Engine.Assets.TextureBase? Texture { get; internal set; }
    public int DepthStart { get; internal set; }
    public int DepthEnd { get; internal set; }
    /// <summary>Clipped: the drawer scissors to <see cref="ClipRect"/> (world units: min x, min y, width, height), fading over <see cref="ClipSoftness"/>.</summary>
    public bool Clipped { get; internal set; }
    public Vector4 ClipRect { get; internal set; }
    public Vector2 ClipSoftness { get; internal set; }

    readonly List<UIWidget> _members = new();
    readonly List<UIVertex> _flatVertices = new();
    readonly List<UIGlyph> _flatGlyphs = new();
    int _version, _flatVersion = -1;

    internal UIDrawCall(UIPanel panel) => Panel = panel;

    public int WidgetCount => _members.Count;
    /// <summary>Quad corners of all members together, four a quad.</summary>
    public int VertexCount { get; private set; }
    public int GlyphCount { get; private set; }

    /// <summary>The members in draw order; each one's segment is read by <see cref="SegmentVertices"/> and <see cref="SegmentGlyphs"/>.</summary>
    public int SegmentCount => _members.Count;

    /// <summary>Member <paramref name="i"/>'s quads (bottom-left, top-left, top-right, bottom-right) in world units.</summary>
    public ReadOnlySpan<UIVertex> SegmentVertices(int i) => CollectionsMarshal.AsSpan(_members[i]._drawnVertices);

    public ReadOnlySpan<UIGlyph> SegmentGlyphs(int i) => CollectionsMarshal.AsSpan(_members[i]._drawnGlyphs);

    /// <summary>Every member's quads in order, four vertices each (a copy made when read after a change: drawers read the segments).</summary>
    public IReadOnlyList<UIVertex> Vertices { get { Flatten(); return _flatVertices; } }

    public IReadOnlyList<UIGlyph> Glyphs { get { Flatten(); return _flatGlyphs; } }

    void Flatten()
    {
        if (_flatVersion == _version) return;
        _flatVersion = _version;
        _flatVertices.Clear();
        _flatGlyphs.Clear();
        foreach (var w in _members)
        {
            _flatVertices.AddRange(w._drawnVertices);
            _flatGlyphs.AddRange(w._drawnGlyphs);
        }
    }

    internal void Add(UIWidget w)
    {
        _members.Add(w);
        VertexCount += w._drawnVertices.Count;
        GlyphCount += w._drawnGlyphs.Count;
        _version++;
    }

    /// <summary>A member's segment changed from the given counts to what it holds now.</summary>
    internal void Rewritten(int oldVertices, int oldGlyphs, UIWidget w)
    {
        VertexCount += w._drawnVertices.Count - oldVertices;
        GlyphCount += w._drawnGlyphs.Count - oldGlyphs;
        _version++;
    }

    internal object? Key => Kind switch
    {
        DrawCallKind.Sprite => Atlas,
        DrawCallKind.Text => Font,
        _ => TextureName + "|" + ShaderName,
    };

    internal void Reset()
    {
        _members.Clear();
        VertexCount = GlyphCount = 0;
        _version++;
        _flatVertices.Clear();
        _flatGlyphs.Clear();
        Atlas = null; Font = null; TextureName = ""; ShaderName = ""; Texture = null;
    }
}

/// <summary>Vertex output of a widget in its own local units; the panel moves it to world space.</summary>
public sealed class UIGeometry
{
    public readonly List<Vector2> Positions = new();
    public readonly List<Vector2> UVs = new();
    public readonly List<Color> Colors = new();
    public readonly List<UIGlyph> Glyphs = new();

    public int QuadCount => Positions.Count / 4;

    public void Clear() { Positions.Clear(); UVs.Clear(); Colors.Clear(); Glyphs.Clear(); }

    /// <summary>
    /// Grows <paramref name="glyphs"/> by <paramref name="count"/> and gives the new places to fill
    /// in place (a glyph is a large struct: adding a filled copy moves it twice).
    /// </summary>
    public static Span<UIGlyph> Append(List<UIGlyph> glyphs, int count)
    {
        int at = glyphs.Count;
        CollectionsMarshal.SetCount(glyphs, at + count);
        return CollectionsMarshal.AsSpan(glyphs).Slice(at, count);
    }

    /// <summary>Adds a quad from its min/max corners and UV corners.</summary>
    public void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c)
    {
        Positions.Add(new(x0, y0)); Positions.Add(new(x0, y1)); Positions.Add(new(x1, y1)); Positions.Add(new(x1, y0));
        UVs.Add(new(u0, v0)); UVs.Add(new(u0, v1)); UVs.Add(new(u1, v1)); UVs.Add(new(u1, v0));
        Colors.Add(c); Colors.Add(c); Colors.Add(c); Colors.Add(c);
    }

    public void AddVertex(Vector2 pos, Vector2 uv, Color c) { Positions.Add(pos); UVs.Add(uv); Colors.Add(c); }
}

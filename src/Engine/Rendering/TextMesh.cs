using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Text standing in the world (names and titles over actors): drawn in the object's XY plane,
/// readable from its -Z side like a quad, one world unit per <see cref="FontSize"/> ×
/// <see cref="CharacterSize"/> / 10 pixels, placed about its origin by <see cref="Anchor"/>.
/// Sizes come from the interface font metrics, so <see cref="Width"/> holds headless too.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text = string.Empty;
    public Color Color = Color.White;
    public int FontSize = 32;
    public float CharacterSize = 0.1f;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public UIFont? Font;

    public TextMesh() => Materials = [new Material("Unlit/Transparent")];

    /// <summary>World units per font pixel along the object's axes (before its scale).</summary>
    public float UnitsPerPixel => CharacterSize / 10f;

    /// <summary>The longest line's width and the lines' height, in the object's local units.</summary>
    public Vector2 LocalSize
    {
        get
        {
            var metrics = UIFont.DefaultMetrics;
            var font = Font ?? UIFont.Default;
            float widest = 0f, line = 0f;
            int lines = 1;
            foreach (var r in Text.EnumerateRunes())
            {
                if (r.Value == '\n') { widest = MathF.Max(widest, line); line = 0f; lines++; continue; }
                line += metrics.Advance(font, r.Value, FontSize, false);
            }
            widest = MathF.Max(widest, line);
            return new Vector2(widest, lines * metrics.LineHeight(font, FontSize)) * UnitsPerPixel;
        }
    }

    /// <summary>The text's width in world units (its local width times the object's scale on X).</summary>
    public float Width => LocalSize.X * MathF.Abs(Transform.LossyScale.X);

    /// <summary>Where the top-left of the text block sits in local units, from the anchor.</summary>
    public Vector2 TopLeft
    {
        get
        {
            var size = LocalSize;
            int col = (int)Anchor % 3, row = (int)Anchor / 3;
            return new Vector2(-size.X * col * 0.5f, size.Y * row * 0.5f);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var size = LocalSize;
            var tl = TopLeft;
            var local = new Bounds(new Vector3(tl.X + size.X * 0.5f, tl.Y - size.Y * 0.5f, 0f), new Vector3(size.X, size.Y, 0f));
            return Transformed(local, Transform.LocalToWorldMatrix);
        }
    }
}

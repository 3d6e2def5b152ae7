namespace Engine.UI;

/// <summary>One sprite of an atlas: its pixel rectangle in the texture and its nine-slice border.</summary>
[Serializable]
public sealed class UISpriteData
{
    public string Name = "";
    public int X, Y, Width, Height;
    public int BorderLeft, BorderRight, BorderTop, BorderBottom;
    public int PaddingLeft, PaddingRight, PaddingTop, PaddingBottom;

    public bool HasBorder => (BorderLeft | BorderRight | BorderTop | BorderBottom) != 0;
}

/// <summary>An atlas: one texture (by asset name) and the sprite rectangles inside it.</summary>
public sealed class UIAtlas
{
    readonly Dictionary<string, UISpriteData> _sprites = new(StringComparer.Ordinal);

    public string Name { get; set; }
    /// <summary>Texture asset name the drawer binds for this atlas's batches.</summary>
    public string TextureName { get; set; }
    public int TextureWidth { get; set; }
    public int TextureHeight { get; set; }
    /// <summary>Shader or material name the drawer uses (empty: the default UI shader).</summary>
    public string ShaderName { get; set; } = "";
    /// <summary>Pixel-size factor for high- or low-resolution atlases (1 for normal ones).</summary>
    public float PixelSize { get; set; } = 1f;

    public UIAtlas(string name, string textureName, int textureWidth, int textureHeight)
    {
        Name = name;
        TextureName = textureName;
        TextureWidth = Math.Max(1, textureWidth);
        TextureHeight = Math.Max(1, textureHeight);
    }

    public IReadOnlyCollection<UISpriteData> Sprites => _sprites.Values;

    public void AddSprite(UISpriteData sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[sprite.Name] = sprite;
    }

    public bool HasSprite(string? name) => !string.IsNullOrEmpty(name) && _sprites.ContainsKey(name);

    public UISpriteData? GetSprite(string? name)
        => string.IsNullOrEmpty(name) ? null : _sprites.GetValueOrDefault(name);

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Assets.Atlas, UIAtlas> s_fromAssets = new();

    /// <summary>The toolkit view of a loaded atlas file (one per asset).</summary>
    public static UIAtlas FromAsset(Engine.Assets.Atlas asset)
    {
        return s_fromAssets.GetValue(asset, a =>
        {
            int w = a.Texture?.Width ?? 0, h = a.Texture?.Height ?? 0;
            if (w == 0 || h == 0)
                foreach (var s in a.Sprites) { w = Math.Max(w, s.X + s.Width); h = Math.Max(h, s.Y + s.Height); }
            var atlas = new UIAtlas(a.Name, a.TexturePath, w, h);
            foreach (var s in a.Sprites)
                atlas.AddSprite(new UISpriteData
                {
                    Name = s.Name, X = s.X, Y = s.Y, Width = s.Width, Height = s.Height,
                    BorderLeft = s.BorderLeft, BorderBottom = s.BorderBottom, BorderRight = s.BorderRight, BorderTop = s.BorderTop,
                });
            return atlas;
        });
    }

    public List<string> GetListOfSprites() => _sprites.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
}

/// <summary>
/// Measures glyphs. The desktop backend implements it over the real TTF faces; headless code uses
/// <see cref="FallbackFontMetrics"/>. Layout and drawing must read the same metrics.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a character at a pixel size (bold when asked).</summary>
    float Advance(UIFont font, int codepoint, int size, bool bold);
    /// <summary>Line height at a pixel size (without extra spacing).</summary>
    float LineHeight(UIFont font, int size);
}

/// <summary>Metrics over faces that can take the game's own interface face once it has loaded (the desktop backend's).</summary>
public interface IContentFaces
{
    /// <summary>Takes the face's bytes (a font asset's: they are not copied); false, logged, when they are no usable face.</summary>
    bool UseContentFace(string name, byte[] data);
}

/// <summary>Deterministic metrics: CJK and full-width glyphs are one size wide, Latin ones 0.55 of it, spaces 0.3.</summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public static readonly FallbackFontMetrics Instance = new();

    public float Advance(UIFont font, int cp, int size, bool bold)
    {
        float w = cp switch
        {
            ' ' => 0.3f,
            '\t' => 1.2f,
            _ when IsWide(cp) => 1f,
            _ => 0.55f,
        };
        return w * size + (bold ? MathF.Max(1f, size * 0.05f) : 0f);
    }

    public float LineHeight(UIFont font, int size) => size;

    /// <summary>CJK ideographs, kana, hangul and full-width forms.</summary>
    public static bool IsWide(int cp)
        => cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;
}

/// <summary>Metrics of bitmap fonts: a glyph advances by its sprite's width scaled to the asked size; unknown characters by half the size.</summary>
public sealed class BitmapFontMetrics : IFontMetrics
{
    public static readonly BitmapFontMetrics Instance = new();

    public float Advance(UIFont font, int cp, int size, bool bold)
    {
        var g = font.GetBitmapGlyph(cp);
        float scale = size / (float)Math.Max(1, font.DefaultSize);
        return g != null ? g.Width * scale : size * 0.5f;
    }

    public float LineHeight(UIFont font, int size) => size;
}

/// <summary>
/// A font asset: a chain of TTF faces (a Latin face, then a CJK face) tried in order for every glyph,
/// a default size, and the metrics that measure it.
/// </summary>
public sealed class UIFont
{
    /// <summary>Metrics used by fonts that do not name their own; the desktop backend replaces it.</summary>
    public static IFontMetrics DefaultMetrics { get => Fonts.DefaultMetrics; set => Fonts.DefaultMetrics = value; }

    // The backend's metrics, the default font and the fonts found by name, kept over from one host to the next.
    sealed class FontSettings : IHostSetting
    {
        internal IFontMetrics DefaultMetrics = FallbackFontMetrics.Instance;
        internal UIFont Default = new("default", "fonts/latin.ttf", "fonts/cjk.ttf");
        internal Dictionary<string, UIFont> Registry = new(StringComparer.Ordinal);

        public object CopyForNextHost()
        {
            var copy = (FontSettings)MemberwiseClone();
            lock (Registry) copy.Registry = new Dictionary<string, UIFont>(Registry, StringComparer.Ordinal);
            return copy;
        }
    }

    static FontSettings Fonts => EngineHost.CurrentState.Get<FontSettings>();

    public string Name { get; set; }
    /// <summary>TTF asset names in fallback order.</summary>
    public List<string> Faces { get; } = new();
    public int DefaultSize { get; set; } = 20;
    public IFontMetrics? Metrics { get; set; }

    public UIFont(string name, params string[] faces)
    {
        Name = name;
        Faces.AddRange(faces);
    }

    public IFontMetrics ActiveMetrics => Metrics ?? (BitmapAtlas != null ? BitmapFontMetrics.Instance : DefaultMetrics);

    /// <summary>A bitmap font (digits of floating combat texts): glyphs are sprites of this atlas.</summary>
    public UIAtlas? BitmapAtlas { get; set; }
    /// <summary>Sprite name per character of a bitmap font; drawn at <see cref="DefaultSize"/> = the sprites' pixel height.</summary>
    public Dictionary<int, string> BitmapGlyphs { get; } = new();

    /// <summary>The sprite that draws a character of a bitmap font (null: none).</summary>
    public UISpriteData? GetBitmapGlyph(int codepoint)
        => BitmapAtlas != null && BitmapGlyphs.TryGetValue(codepoint, out var name) ? BitmapAtlas.GetSprite(name) : null;

    static Dictionary<string, UIFont> s_registry => Fonts.Registry;

    /// <summary>Makes a font findable by name (labels in prefabs name their font).</summary>
    public static void Register(UIFont font) { lock (s_registry) s_registry[font.Name] = font; }

    public static UIFont? Find(string name) { lock (s_registry) return s_registry.GetValueOrDefault(name); }

    /// <summary>The built-in font: a Latin face, then a CJK face.</summary>
    public static UIFont Default { get => Fonts.Default; set => Fonts.Default = value; }

    /// <summary>
    /// Gives the game's interface face, loaded from its content, to the metrics that draw text (the
    /// desktop backend's faces); false where they take no faces (headless) or refuse it.
    /// </summary>
    public static bool UseContentFace(Assets.FontAsset font) => DefaultMetrics is IContentFaces faces && faces.UseContentFace(font.Path, font.Bytes);
}

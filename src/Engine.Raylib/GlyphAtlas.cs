using Raylib_cs;

namespace Engine.RaylibBackend;

using Color = Raylib_cs.Color;

/// <summary>Where one rasterised glyph sits in the atlas and how it hangs from its cell.</summary>
public readonly record struct GlyphSlot(int Page, Rectangle Source, float OffsetX, float OffsetY);

/// <summary>
/// A glyph atlas that grows as text appears: each (face, pixel size, character) is rasterised the
/// first time it is drawn and copied into a page texture; a full page opens a new one. Nothing is
/// rasterised up front, so thousands of CJK characters cost only the ones shown.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>A white block at the corner of every page for underlines and solid quads.</summary>
    public static readonly Rectangle WhiteSource = new(1, 1, 2, 2);

    readonly Dictionary<(TrueTypeFace, int, int), GlyphSlot> _slots = new();
    readonly List<Texture2D> _pages = new();
    int _x, _y, _rowHeight;

    public int PageCount => _pages.Count;
    public int GlyphCount => _slots.Count;
    public Texture2D Page(int index) => _pages[index];

    public GlyphSlot Get(TrueTypeFace face, int size, int codepoint)
    {
        size = Math.Clamp(size, 1, 256);
        if (_slots.TryGetValue((face, size, codepoint), out var slot)) return slot;
        slot = Rasterise(face, size, codepoint);
        _slots[(face, size, codepoint)] = slot;
        return slot;
    }

    GlyphSlot Rasterise(TrueTypeFace face, int size, int codepoint)
    {
        if (_pages.Count == 0) NewPage();
        int cp = codepoint;
        GlyphInfo* info;
        // The rasteriser reads the face only during the call: no copy of a CJK face (megabytes) is kept beside it.
        fixed (byte* data = face.Data) info = Raylib.LoadFontData(data, face.Data.Length, size, &cp, 1, FontType.Default);
        if (info == null) return new GlyphSlot(0, default, 0, 0);
        try
        {
            var img = info->Image;
            int w = img.Width, h = img.Height;
            if (w <= 0 || h <= 0 || img.Data == null) return new GlyphSlot(0, default, info->OffsetX, info->OffsetY);
            if (_x + w + 1 > PageSize) { _x = 4; _y += _rowHeight + 1; _rowHeight = 0; }
            if (_y + h + 1 > PageSize) NewPage();
            var rgba = new Color[w * h];
            byte* gray = (byte*)img.Data;
            for (int i = 0; i < rgba.Length; i++) rgba[i] = new Color((byte)255, (byte)255, (byte)255, gray[i]);
            var rect = new Rectangle(_x, _y, w, h);
            fixed (Color* p = rgba) Raylib.UpdateTextureRec(_pages[^1], rect, p);
            _x += w + 1;
            _rowHeight = Math.Max(_rowHeight, h);
            return new GlyphSlot(_pages.Count - 1, rect, info->OffsetX, info->OffsetY);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    void NewPage()
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, new Color((byte)255, (byte)255, (byte)255, (byte)0));
        Raylib.ImageDrawRectangle(ref image, 0, 0, 4, 4, Color.White);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _pages.Add(tex);
        _x = 4; _y = 0; _rowHeight = 4;
    }

    public void Dispose()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        _slots.Clear();
    }
}

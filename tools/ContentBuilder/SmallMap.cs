using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// The mini map "UI/UIPrefab/$Home/SmallMap.prefab": the level picture top right with its two camp
/// halves, the marker root and the hidden template marker "0" with its "char" sprite; its own
/// atlas holds the level pictures and the marker sprites "3" to "14".
/// </summary>
public static class SmallMap
{
    public const string Atlas = "UI/$SmallMap/smallmap.atlas";
    public const string Bundle = "UI/$SmallMap.asb3d";
    public const string Picture = "map_yard";
    /// <summary>The picture's size in HUD units and the world half-extent it covers.</summary>
    public const int TexSize = 130, MapSize = 24;
    public static readonly (float X, float Y) At = (335, 220);

    static readonly Ui M = new(Atlas);

    public static void AddAll(ContentSet content, Art art)
    {
        var (png, atlas) = art.BuildAtlas("smallmap.png", Sprites());
        content.Add(Atlas, atlas);
        content.Add("UI/$SmallMap/smallmap.png", png);
        content.Add(zqTuiTuLogic.SmallMap, Window());
        content.BundleOf(BundleGlobal.ResNameToBundleName(zqTuiTuLogic.SmallMap)).Dependencies.Add(Bundle);
    }

    /// <summary>The "smallMap" rows: every campaign level is drawn on the yard's picture.</summary>
    public static byte[] Table(IEnumerable<int> levels, IEnumerable<object[]> more) => Tables.Csv(["id", "mapname", "center", "texSize", "mapsize"],
        [.. levels.Select(id => new object[] { id, Picture, "0;0;0", TexSize + ";" + TexSize, MapSize + ";" + MapSize }), .. more]);

    /// <summary>The camp battle's small map: the same parts at the top left, its picture larger and scrolled under a fixed middle.</summary>
    public static Node CampWindow(int tex)
    {
        // Under the hero's portrait at the top left.
        (float X, float Y) at = (-550, 130);
        var root = M.Panel(new Node("PVP15V15SmallMap"), 17).With("zqPVP15V15SmallMap");
        var clip = root.Child("clip").At(at.X, at.Y).Pin("TopLeft")
            .With("UIPanel", ("mDepth", 18), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, 0, 140, 140 }));
        var bg = M.Sprite(clip.Child("Sprite_bg"), Picture, tex, tex, 0, false);
        M.Sprite(bg.Child("camp0").At(0, tex / 4f), "13", tex, tex / 2, 1, false);
        M.Sprite(bg.Child("camp1").At(0, -tex / 4f), "14", tex, tex / 2, 1, false);
        // The markers stand over the scrolled picture: their root moves with it.
        var markers = bg.Child("root");
        var template = markers.Child("0").With("zqSmallMapIcon").Inactive();
        M.Sprite(template.Child("char"), "4", 14, 14, 3, false);
        return root;
    }

    static Node Window()
    {
        var root = M.Panel(new Node("SmallMap"), 15).With("zqSmallMap");
        var bg = M.Sprite(root.Child("Sprite_bg").At(At.X, At.Y), Picture, TexSize, TexSize, 0, false).Pin("TopRight");
        M.Sprite(bg.Child("camp0").At(0, TexSize / 4f), "13", TexSize, TexSize / 2, 1, false);
        M.Sprite(bg.Child("camp1").At(0, -TexSize / 4f), "14", TexSize, TexSize / 2, 1, false);
        var markers = root.Child("root").At(At.X, At.Y).Pin("TopRight");
        var template = markers.Child("0").With("zqSmallMapIcon").Inactive();
        M.Sprite(template.Child("char"), "4", 14, 14, 3, false);
        return root;
    }

    static List<SpriteSpec> Sprites()
    {
        SKColor Blue = new(0x40, 0x90, 0xff), Red = new(0xff, 0x40, 0x30), Gold = new(0xff, 0xd0, 0x40);
        return
        [
            new(Picture, 64, 64, 0, Yard),
            new("3", 16, 16, 0, (c, r) => Dot(c, r, Red)),
            new("4", 16, 16, 0, (c, r) => Dot(c, r, Blue)),
            new("5", 20, 26, 0, (c, r) => Pointer(c, r, new SKColor(0x60, 0xff, 0x60))),
            new("5b", 20, 26, 0, (c, r) => Pointer(c, r, new SKColor(0xff, 0x90, 0x60))),
            new("6", 22, 34, 0, (c, r) => Flag(c, r, Blue)),
            new("7", 22, 34, 0, (c, r) => Flag(c, r, Red)),
            new("9", 12, 16, 0, (c, r) => Dot(c, r, Gold)),
            new("12", 22, 34, 0, (c, r) => Flag(c, r, Gold)),
            new("13", 16, 8, 0, (c, r) => Fill(c, r, new SKColor(0x40, 0x90, 0xff, 0x40))),
            new("14", 16, 8, 0, (c, r) => Fill(c, r, new SKColor(0xff, 0x40, 0x30, 0x40))),
        ];
    }

    static void Fill(SKCanvas c, SKRect r, SKColor col)
    {
        using var p = new SKPaint { Color = col };
        c.DrawRect(r, p);
    }

    /// <summary>The yard seen from above: dark ground, a lighter path along world z (right to left) and a rim.</summary>
    static void Yard(SKCanvas c, SKRect r)
    {
        Fill(c, r, new SKColor(0x1c, 0x2c, 0x1c, 0xd8));
        Fill(c, new SKRect(r.Left + 4, r.MidY - 6, r.Right - 4, r.MidY + 6), new SKColor(0x70, 0x68, 0x50, 0xe0));
        using var rim = new SKPaint { Color = new SKColor(0xd0, 0xb0, 0x60), Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        c.DrawRect(new SKRect(r.Left + 1, r.Top + 1, r.Right - 1, r.Bottom - 1), rim);
    }

    static void Dot(SKCanvas c, SKRect r, SKColor col)
    {
        using var p = new SKPaint { Color = col, IsAntialias = true };
        c.DrawCircle(r.MidX, r.MidY, Math.Min(r.Width, r.Height) / 2 - 1, p);
    }

    /// <summary>The hero: an arrow pointing up the picture (its heading turns it).</summary>
    static void Pointer(SKCanvas c, SKRect r, SKColor col)
    {
        Art.FillPolygon(c, col, new(r.MidX, r.Top + 1), new(r.Right - 1, r.Bottom - 1), new(r.MidX, r.Bottom - 7), new(r.Left + 1, r.Bottom - 1));
    }

    static void Flag(SKCanvas c, SKRect r, SKColor col)
    {
        Fill(c, new SKRect(r.Left + 3, r.Top + 2, r.Left + 5, r.Bottom - 1), SKColors.White);
        Art.FillPolygon(c, col, new(r.Left + 5, r.Top + 2), new(r.Right - 1, r.Top + 9), new(r.Left + 5, r.Top + 16));
    }
}

using SkiaSharp;

namespace ContentBuilder;

// The titles' pictures: a full-picture title's banner (its name on a plate in its colour, in the
// common atlas for the windows and as a picture file for the head bar) and the side ornament every
// other title shows beside its name.
public sealed partial class Art
{
    /// <summary>The picture name of a title (the table's "titlePic").</summary>
    public static string TitlePicture(int id) => "title_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Where the head bar loads a full-picture title's picture from.</summary>
    public static string TitlePicturePath(int id) => ZQ.zqHPBar_1.TitlePictureFolder + TitlePicture(id) + ".png";

    public const int TitleBannerW = 200, TitleBannerH = 40, TitleOrnamentSize = 20;

    IEnumerable<SpriteSpec> TitleSprites()
    {
        foreach (var t in RankWindows.Titles)
        {
            var colour = SKColor.Parse(t.Colour);
            yield return t.Full != 0
                ? new SpriteSpec(TitlePicture(t.Id), TitleBannerW, TitleBannerH, 0, (c, r) => TitleBanner(c, r, t.Name, colour))
                : new SpriteSpec(TitlePicture(t.Id), TitleOrnamentSize, TitleOrnamentSize, 0, (c, r) => TitleOrnament(c, r, colour));
        }
    }

    /// <summary>A full-picture title's banner as a picture file.</summary>
    public byte[] TitleBannerPng(int id)
    {
        var t = RankWindows.Titles.Single(x => x.Id == id);
        using var bmp = new SKBitmap(new SKImageInfo(TitleBannerW, TitleBannerH, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp)) TitleBanner(c, new SKRect(0, 0, TitleBannerW, TitleBannerH), t.Name, SKColor.Parse(t.Colour));
        return Png(bmp);
    }

    /// <summary>A dark plate with a rim and pointed ends in the title's colour, the name across it.</summary>
    void TitleBanner(SKCanvas c, SKRect r, string name, SKColor colour)
    {
        using var path = Poly(r, (0, 0.5f), (0.1f, 0.05f), (0.9f, 0.05f), (1, 0.5f), (0.9f, 0.95f), (0.1f, 0.95f));
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x18, 0x30, 0xe0) }) c.DrawPath(path, fill);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = colour }) c.DrawPath(path, rim);
        Text(c, r, name, r.Height * 0.6f, colour);
    }

    /// <summary>A small four-pointed star in the title's colour.</summary>
    static void TitleOrnament(SKCanvas c, SKRect r, SKColor colour)
    {
        using var path = Poly(r, (0.5f, 0.02f), (0.64f, 0.36f), (0.98f, 0.5f), (0.64f, 0.64f), (0.5f, 0.98f), (0.36f, 0.64f), (0.02f, 0.5f), (0.36f, 0.36f));
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawPath(path, fill);
    }
}

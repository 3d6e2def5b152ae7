using SkiaSharp;

namespace ContentBuilder;

// The job-change window's pictures: each job's large name plate and full-body figure, the pip of
// the difficulty, attack and defence rows, and the change item's icon in the confirm box.
public sealed partial class Art
{
    List<SpriteSpec> ChangeJobSprites()
    {
        var s = new List<SpriteSpec>
        {
            new("pip", 20, 20, 0, (c, r) => Ring(c, r, Gold, new SKColor(0xff, 0xd2, 0x40))),
            new("zzsj", 48, 48, 0, (c, r) => Coin(c, r, new SKColor(0xc0, 0x80, 0xff), "转")),
        };
        foreach (var (job, name, key, _) in Tables.AllJobs)
        {
            s.Add(new("word_" + key + "3", 40 * name.Length + 10, 52, 0, (c, r) => Text(c, r, name, 40, Gold)));
            var tint = new SKColor((byte)(0x40 + job * 13 % 0xa0), (byte)(0x50 + job * 29 % 0x90), (byte)(0x70 + job * 7 % 0x80));
            s.Add(new("tachie_" + key, 200, 320, 0, (c, r) => Figure(c, r, tint, name[..1])));
        }
        return s;
    }

    /// <summary>A standing figure: a head and a robed body in the job's tint, its first character on the chest.</summary>
    void Figure(SKCanvas c, SKRect r, SKColor tint, string glyph)
    {
        using var body = new SKPaint { Color = tint, IsAntialias = true };
        using var rim = new SKPaint { Color = Gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        float cx = r.MidX;
        c.DrawCircle(cx, r.Top + r.Height * 0.16f, r.Width * 0.16f, body);
        c.DrawCircle(cx, r.Top + r.Height * 0.16f, r.Width * 0.16f, rim);
        using var path = Polygon(new(cx, r.Top + r.Height * 0.3f), new(r.Left + r.Width * 0.12f, r.Bottom - 6), new(r.Right - r.Width * 0.12f, r.Bottom - 6));
        c.DrawPath(path, body);
        c.DrawPath(path, rim);
        Text(c, new SKRect(r.Left, r.Top + r.Height * 0.45f, r.Right, r.Top + r.Height * 0.75f), glyph, 56, SKColors.White);
    }
}

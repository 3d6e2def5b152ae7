using SkiaSharp;

namespace ContentBuilder;

// The result windows' marks: big stars lit and unlit, the met-task tick, the grade mark, the
// caption pictures of the result buttons, the continue button's two backgrounds and the reward badges.
public sealed partial class Art
{
    public static readonly (string Name, string Text)[] ResultCaptions =
        [("jx", "继续"), ("shtj", "伤害统计"), ("zdtj", "战斗统计"), ("sjdt", "世界地图"), ("jxtz", "继续挑战"), ("fhzc", "返回主城"), ("Tsjxy", "炫耀一下")];

    List<SpriteSpec> ResultSprites()
    {
        var s = new List<SpriteSpec>
        {
            new("star", 64, 64, 0, (c, r) => Star(c, r, Gold, true)),
            new("star2", 64, 64, 0, (c, r) => Star(c, r, new SKColor(0x50, 0x50, 0x60), false)),
            new("gou", 32, 32, 0, (c, r) => Tick(c, r, new SKColor(0x70, 0xe0, 0x60))),
            new("pinji", 96, 48, 0, (c, r) => Text(c, r, "评级", 30, Gold)),
            new("bg-js2", 64, 64, 20, (c, r) => Panel(c, r, PanelTop, PanelBottom, Gold)),
            new("bg-js2a", 64, 64, 20, (c, r) => Panel(c, r, new SKColor(0x40, 0x18, 0x18, 0xf0), new SKColor(0x20, 0x08, 0x08, 0xf0), GoldDark)),
            new("btn_shop", 96, 40, 14, (c, r) => Button(c, r, ButtonTop, ButtonBottom)),
            new("btn_shop_dis", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0xa0, 0xa0, 0xa0), new SKColor(0x60, 0x60, 0x60))),
            new("2b_icon", 64, 32, 0, (c, r) => Text(c, r, "×2", 26, new SKColor(0xff, 0x80, 0x40))),
            new("3b_icon", 64, 32, 0, (c, r) => Text(c, r, "×3", 26, new SKColor(0xff, 0x60, 0x40))),
        };
        foreach (var (name, text) in ResultCaptions) s.Add(new(name, 28 * text.Length + 8, 36, 0, (c, r) => Text(c, r, text, 26, SKColors.White)));
        return s;
    }

    /// <summary>A tick drawn as two strokes with a dark edge (the UI font has no "√" glyph).</summary>
    static void Tick(SKCanvas c, SKRect r, SKColor col)
    {
        SKPoint a = new(r.Left + r.Width * 0.18f, r.Top + r.Height * 0.52f), b = new(r.Left + r.Width * 0.42f, r.Top + r.Height * 0.78f),
            e = new(r.Left + r.Width * 0.84f, r.Top + r.Height * 0.22f);
        foreach (var (colour, width) in new[] { (new SKColor(0, 0, 0, 0xa0), r.Width * 0.2f), (col, r.Width * 0.12f) })
        {
            using var p = new SKPaint { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            c.DrawLine(a, b, p);
            c.DrawLine(b, e, p);
        }
    }
}

using SkiaSharp;

namespace ContentBuilder;

// The fight HUD's pictures: the floating texts' digit fonts and words, the joystick and the tap marks.
public sealed partial class Art
{
    /// <summary>The four digit fonts of the floating numbers: sprite prefix and colours (top, bottom).</summary>
    public static readonly (string Prefix, SKColor Top, SKColor Bottom)[] DigitFonts =
    [
        ("red_", new(0xff, 0x70, 0x60), new(0xc0, 0x18, 0x10)),
        ("yellow_", new(0xff, 0xf0, 0x80), new(0xf0, 0xa0, 0x10)),
        ("violet_", new(0xe8, 0xa0, 0xff), new(0x90, 0x38, 0xd8)),
        ("green_", new(0xb0, 0xff, 0x90), new(0x30, 0xb0, 0x30)),
    ];

    public static readonly (string Name, string Text, SKColor Colour)[] HudWords =
    [
        ("miss", "闪避", new(0xe0, 0xe8, 0xff)),
        ("immune_all", "免疫", new(0xff, 0xe0, 0x60)),
        ("immune_magic", "魔免", new(0x90, 0xc0, 0xff)),
        ("immune_phys", "物免", new(0xff, 0xa0, 0x60)),
        ("crit", "暴击", new(0xff, 0x50, 0x30)),
    ];

    public List<SpriteSpec> HudSprites()
    {
        var s = new List<SpriteSpec>();
        foreach (var (prefix, top, bottom) in DigitFonts)
            for (int d = 0; d <= 9; d++)
            {
                string digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
                s.Add(new(prefix + digit, 24, 32, 0, (c, r) => Digit(c, r, digit, top, bottom)));
            }
        foreach (var (name, text, colour) in HudWords) s.Add(new(name, 30 * text.Length + 12, 40, 0, (c, r) => Text(c, r, text, 30, colour)));
        s.Add(new("petskill_bg", 64, 32, 12, (c, r) => Panel(c, r, new SKColor(0x40, 0x20, 0x60, 0xd0), new SKColor(0x20, 0x10, 0x30, 0xd0), Gold)));
        return s;
    }

    /// <summary>The digits' face: a bold Latin face (the CJK face carries no Latin digits), else the CJK face.</summary>
    public static readonly string[] DigitFaceCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    ];

    SKTypeface? _digitFace;
    SKTypeface DigitFace => _digitFace ??= DigitFaceCandidates.Where(File.Exists).Select(SKTypeface.FromFile).FirstOrDefault(f => f != null) ?? _face;

    void Digit(SKCanvas c, SKRect r, string digit, SKColor top, SKColor bottom)
    {
        using var font = new SKFont(DigitFace, r.Height * 1.05f) { Edging = SKFontEdging.Antialias };
        // A digit wider than its cell (a "0" in a narrow cell) is drawn smaller: cut at its sides it reads as another sign ("0" as "C").
        float wide = font.MeasureText(digit) + 4;
        if (wide > r.Width) font.Size *= r.Width / wide;
        font.GetFontMetrics(out var m);
        float baseline = r.MidY - (m.Ascent + m.Descent) / 2;
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x08, 0x04, 0xe0), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.DrawText(digit, r.MidX, baseline, SKTextAlign.Center, font, rim);
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [top, bottom], SKShaderTileMode.Clamp) };
        c.DrawText(digit, r.MidX, baseline, SKTextAlign.Center, font, fill);
    }

    /// <summary>A round picture of one size: the joystick's base and knob, the tap marks.</summary>
    public static byte[] Round(int size, SKColor fill, SKColor rim, float rimWidth, bool dot)
    {
        using var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            float mid = size / 2f, radius = mid - rimWidth;
            using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(mid, mid), radius, [fill, fill.WithAlpha((byte)(fill.Alpha / 3))], SKShaderTileMode.Clamp) })
                c.DrawCircle(mid, mid, radius, p);
            using (var p = new SKPaint { IsAntialias = true, Color = rim, Style = SKPaintStyle.Stroke, StrokeWidth = rimWidth })
                c.DrawCircle(mid, mid, radius, p);
            if (dot)
                using (var p = new SKPaint { IsAntialias = true, Color = rim })
                    c.DrawCircle(mid, mid, size / 8f, p);
        }
        return Png(bmp);
    }
}

/*
 * Yields the sprite specs of a town screen as a lazy sequence that CommonSprites drains into the
 * common atlas list. The painters run only later, when BuildAtlas calls them with packed
 * rectangles, so whatever they capture must still hold the right value after the loops here have
 * ended. Badge and Emblem go through Text and need the instance's fonts, while Battery and Arrow
 * are static and draw shapes alone.
 */
using SkiaSharp;

namespace ContentBuilder;

// The town HUD's own sprites: the battery levels, the experience-rate and VIP marks, the power-up
// arrow and the activity hint icons.
public sealed partial class Art
{
    /// <summary>The hint icons' pictures and the glyph each shows.</summary>
    public static readonly (string Name, string Glyph)[] ActIcons =
    [
        ("Txfkh", "新"), ("Tczjj", "基"), ("Tschl", "充"), ("T3v3", "3v3"), ("dcgjs", "决"), ("Tx_Yun_002", "离"), ("ghz", "战"),
        ("Tzdqq", "队"), ("Tqc", "切"), ("zl", "令"), ("Tsjboss", "王"), ("Thdzc", "乱"), ("Tmrhd", "日"), ("Tdhs", "兑"), ("Txyzp", "转"), ("Ttjyl", "荐"),
    ];

    /// <summary>"dc0" (nearly empty, one red bar) to "dc4" (full, four bars), and the other town marks.</summary>
    IEnumerable<SpriteSpec> TownSprites()
    {
        yield return new SpriteSpec("exp15", 56, 28, 0, (c, r) => Badge(c, r, new SKColor(0x30, 0x90, 0x40), "1.5倍"));
        yield return new SpriteSpec("exp20", 56, 28, 0, (c, r) => Badge(c, r, new SKColor(0xc0, 0x50, 0x20), "2倍"));
        for (int v = 1; v <= 15; v++)
        {
            // The text is a local of the loop body because the painter runs after the loop:
            // capturing v itself would give all the badges its final value.
            string text = "V" + v;
            yield return new SpriteSpec("v" + v, 48, 28, 0, (c, r) => Badge(c, r, new SKColor(0xc0, 0x90, 0x20), text));
        }
        yield return new SpriteSpec("arrow_up", 48, 48, 0, (c, r) => Arrow(c, r));
        foreach (var (name, glyph) in ActIcons)
            yield return new SpriteSpec(name, 72, 72, 0, (c, r) => Emblem(c, r, new SKColor(0x40, 0x70, 0xc0), glyph));
        for (int level = 0; level <= 4; level++)
        {
            // Levels 0 and 1 both show one bar and differ only in colour, red against green;
            // levels 2 to 4 show as many bars as their number.
            int bars = Math.Max(1, level);
            var fill = level == 0 ? new SKColor(0xff, 0x40, 0x30) : new SKColor(0x7c, 0xe0, 0x60);
            yield return new SpriteSpec("dc" + level, 28, 16, 0, (c, r) => Battery(c, r, bars, fill));
        }
    }

    static void Battery(SKCanvas c, SKRect r, int bars, SKColor fill)
    {
        using var rim = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        c.DrawRoundRect(new SKRect(r.Left + 1, r.Top + 2, r.Right - 4, r.Bottom - 2), 2, 2, rim);
        using var tip = new SKPaint { Color = SKColors.White };
        c.DrawRect(new SKRect(r.Right - 4, r.MidY - 3, r.Right - 1, r.MidY + 3), tip);
        using var p = new SKPaint { Color = fill };
        // A quarter of the width left after 9 pixels for rim, tip and margins. At 28 wide the step
        // is 19 / 4 = 4.75: a bar fills 3.75 and leaves a gap of 1, and the fourth ends at 21,
        // inside the rim's edge at 24.
        float w = (r.Width - 9) / 4f;
        for (int i = 0; i < bars; i++) c.DrawRect(new SKRect(r.Left + 3 + i * w, r.Top + 4, r.Left + 2 + (i + 1) * w, r.Bottom - 4), p);
    }

    void Badge(SKCanvas c, SKRect r, SKColor col, string text)
    {
        using var p = new SKPaint { IsAntialias = true, Color = col };
        c.DrawRoundRect(r, 6, 6, p);
        Text(c, r, text, r.Height * 0.6f, SKColors.White);
    }

    static void Arrow(SKCanvas c, SKRect r)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0x50, 0xe0, 0x50) };
        // Drawn as two shapes: the head and the shaft.
        var head = new SKPoint[] { new(r.MidX, r.Top + 2), new(r.Right - 4, r.MidY), new(r.Left + 4, r.MidY) };
        // The three points form one triangle; its base lies on MidY, where the shaft starts, so
        // the two shapes meet without a gap.
        c.DrawVertices(SKVertexMode.Triangles, head, null, null, p);
        c.DrawRect(new SKRect(r.MidX - 8, r.MidY, r.MidX + 8, r.Bottom - 2), p);
    }
}

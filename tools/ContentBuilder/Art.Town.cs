using SkiaSharp;

namespace ContentBuilder;

// The town HUD's own sprites: the battery levels.
public sealed partial class Art
{
    /// <summary>"dc0" (nearly empty, one red bar) to "dc4" (full, four bars).</summary>
    static IEnumerable<SpriteSpec> TownSprites()
    {
        for (int level = 0; level <= 4; level++)
        {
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
        float w = (r.Width - 9) / 4f;
        for (int i = 0; i < bars; i++) c.DrawRect(new SKRect(r.Left + 3 + i * w, r.Top + 4, r.Left + 2 + (i + 1) * w, r.Bottom - 4), p);
    }
}

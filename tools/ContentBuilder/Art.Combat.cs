using SkiaSharp;

namespace ContentBuilder;

// The fight's effect pictures: the chain lightning's bolt frames.
public sealed partial class Art
{
    /// <summary>Four frames of a bolt side by side, each running from the bottom of its column to the top.</summary>
    public static byte[] Bolts(int frameWidth, int height)
    {
        using var bmp = new SKBitmap(new SKImageInfo(frameWidth * 4, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            var rng = new Random(17);
            for (int f = 0; f < 4; f++)
            {
                float x0 = f * frameWidth, mid = x0 + frameWidth / 2f;
                var points = new List<SKPoint> { new(mid, height) };
                for (int y = height - 16; y > 0; y -= 16) points.Add(new SKPoint(mid + (float)(rng.NextDouble() - 0.5) * frameWidth * 0.6f, y));
                points.Add(new SKPoint(mid, 0));
                using var glow = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeWidth = frameWidth * 0.22f, Color = new SKColor(0x60, 0xa0, 0xff, 0x90) };
                using var core = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeWidth = frameWidth * 0.07f, Color = new SKColor(0xf0, 0xf8, 0xff) };
                foreach (var paint in new[] { glow, core })
                    for (int i = 1; i < points.Count; i++) c.DrawLine(points[i - 1], points[i], paint);
            }
        }
        return Png(bmp);
    }
}

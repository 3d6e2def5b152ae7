using SkiaSharp;

namespace ContentBuilder;

// The activity centre's pictures: theme banners, button words, the claimed stamp, the day badges, the diamond.
public sealed partial class Art
{
    public void Banner(SKCanvas c, SKRect r, SKColor col, string text)
    {
        Panel(c, r, col, new SKColor((byte)(col.Red / 3), (byte)(col.Green / 3), (byte)(col.Blue / 3)), Gold);
        Text(c, r, text, r.Height * 0.3f, SKColors.White);
    }

    public void Word(SKCanvas c, SKRect r, string text, float size, SKColor col) => Text(c, r, text, size, col);

    public void Badge(SKCanvas c, SKRect r, SKColor col) => Emblem(c, r, col, "");

    /// <summary>A rank line's frame: its fill with a rim of the place's metal.</summary>
    public void LineFrame(SKCanvas c, SKRect r, SKColor fill, SKColor rim) => Panel(c, r, fill, fill, rim);

    public void Diamond(SKCanvas c, SKRect r) => Gem(c, r, new SKColor(0x50, 0xc0, 0xf0));
}

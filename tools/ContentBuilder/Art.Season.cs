using SkiaSharp;

namespace ContentBuilder;

// The season windows' pictures: the pass's showcase figure, its row backgrounds, marks and digits.
public sealed partial class Art
{
    public void SeasonFigure(SKCanvas c, SKRect r) => Figure(c, r, new SKColor(0xd0, 0x90, 0x30), "战");
    public void SeasonPlate(SKCanvas c, SKRect r, SKColor col) => Emblem(c, r, col, "");
    public void SeasonMark(SKCanvas c, SKRect r, string text, SKColor col) => Text(c, r, text, Math.Min(r.Height * 0.8f, 40), col);
}

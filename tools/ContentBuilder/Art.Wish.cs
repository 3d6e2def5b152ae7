using SkiaSharp;

namespace ContentBuilder;

// The wish event's pictures: the card's back and face, the lucky and wish marks.
public sealed partial class Art
{
    public void CardBack(SKCanvas c, SKRect r)
    {
        Panel(c, r, new SKColor(0x70, 0x30, 0xa0), new SKColor(0x30, 0x10, 0x50), Gold);
        Emblem(c, new SKRect(r.MidX - 24, r.MidY - 24, r.MidX + 24, r.MidY + 24), new SKColor(0xc0, 0x80, 0xf0), "愿");
    }

    public void CardFace(SKCanvas c, SKRect r) => Panel(c, r, new SKColor(0xf0, 0xe0, 0xb0), new SKColor(0xc0, 0xa0, 0x70), Gold);

    public void WishMarkPicture(SKCanvas c, SKRect r, SKColor col, string glyph) => Emblem(c, r, col, glyph);
}

using SkiaSharp;

namespace ContentBuilder;

// The item tip's and icon's marks: the score arrows (up green, down red); the select window's quality switches.
public sealed partial class Art
{
    List<SpriteSpec> ItemSprites() =>
    [
        // The battle value digits.
        .. Enumerable.Range(0, 10).Select(d => new SpriteSpec("zl" + d, 16, 24, 0, (c, r) => Digit(c, r, d.ToString(System.Globalization.CultureInfo.InvariantCulture), new SKColor(0xff, 0xf0, 0x80), new SKColor(0xf0, 0x80, 0x10)))),
        new("up1", 24, 24, 0, (c, r) => Pointer(c, r, true, new SKColor(0x40, 0xe0, 0x40))),
        // A bag item not yet looked at.
        new("item_new", 40, 24, 0, (c, r) => Badge(c, r, new SKColor(0xe0, 0x30, 0x30), "新")),
        new("down1", 24, 24, 0, (c, r) => Pointer(c, r, false, new SKColor(0xe0, 0x40, 0x40))),
        // The select window's quality switches: off, on (pressed) and the on mark.
        new("btn_2", 96, 40, 14, (c, r) => Button(c, r, ButtonTop, ButtonBottom)),
        new("btn_2dis", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0x70, 0x90, 0x50), new SKColor(0x40, 0x60, 0x30))),
        new("g2", 32, 32, 0, (c, r) => Tick(c, r, new SKColor(0x70, 0xe0, 0x60))),
        // The suit mark of gear and its rune form.
        new("suit", 24, 24, 0, (c, r) => Text(c, r, "套", 20, Gold)),
        new("suit2", 24, 24, 0, (c, r) => Text(c, r, "套", 20, new SKColor(0x70, 0xe0, 0xff))),
        // The divine bag's lock button when the piece is not locked: the padlock greyed.
        new("unlock", 40, 48, 0, (c, r) => { Padlock(c, r); using var p = new SKPaint { Color = new SKColor(0x20, 0x20, 0x20, 0x90) }; c.DrawRect(r, p); }),
    ];

    static void Pointer(SKCanvas c, SKRect r, bool up, SKColor col)
    {
        float top = r.Top + r.Height * 0.2f, bottom = r.Bottom - r.Height * 0.2f;
        float tip = up ? top : bottom, foot = up ? bottom : top;
        FillPolygon(c, col, new(r.MidX, tip), new(r.Right - 3, foot), new(r.Left + 3, foot));
    }
}

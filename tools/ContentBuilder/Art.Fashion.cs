using SkiaSharp;

namespace ContentBuilder;

// The fashion window's marks: the two mode plates, the diamond and fashion-fragment currencies.
public sealed partial class Art
{
    List<SpriteSpec> FashionSprites() =>
    [
        new("fs1", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0xd0, 0x70, 0xc0), new SKColor(0x80, 0x30, 0x70))),
        new("fs2", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0x70, 0xc0, 0xd0), new SKColor(0x30, 0x70, 0x80))),
        // The fashion tip's suit marks: wear an owned piece, buy one from the fashion shop.
        new("fs7", 56, 28, 0, (c, r) => Text(c, r, "穿戴", 20, new SKColor(0x60, 0xff, 0x60))),
        new("fs6", 56, 28, 0, (c, r) => Text(c, r, "购买", 20, new SKColor(0xff, 0xd0, 0x40))),
        new("icon_zs", 28, 28, 0, (c, r) => Emblem(c, r, new SKColor(0x50, 0xa0, 0xff), "钻")),
        new("icon_szsp", 28, 28, 0, (c, r) => Emblem(c, r, new SKColor(0xe0, 0x60, 0xc0), "碎")),
        // The suit pictures of the convert preview, "suit_" + suit id.
        new("suit_401", 110, 50, 0, (c, r) => Text(c, r, "星辰套装", 24, new SKColor(0x90, 0xb0, 0xff))),
        new("suit_402", 110, 50, 0, (c, r) => Text(c, r, "烈焰套装", 24, new SKColor(0xff, 0x90, 0x60))),
    ];
}

using SkiaSharp;

namespace ContentBuilder;

// The hero ladder's pictures: a fight record's won and lost marks (胜, 败).
public sealed partial class Art
{
    List<SpriteSpec> LadderSprites() =>
    [
        new("sl", 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0xff40b040), "胜")),
        new("fl", 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0xffb04040), "败")),
    ];
}

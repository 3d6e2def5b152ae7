using SkiaSharp;

namespace ContentBuilder;

// The cross-server dungeon's hall: its two figures, the guide who opens the dungeon and the keeper of its story.
public sealed partial class Art
{
    List<SpriteSpec> HallSprites() =>
    [
        new("huiyi_guide", 200, 320, 0, (c, r) => Figure(c, r, new SKColor(0x30, 0x90, 0x88), "导")),
        new("huiyi_keeper", 200, 320, 0, (c, r) => Figure(c, r, new SKColor(0x80, 0x50, 0x90), "史")),
    ];
}

using SkiaSharp;

namespace ContentBuilder;

public sealed partial class Art
{
    /// <summary>The charge page's marks: the first top-up double, the lifetime card's picture and the level-0 VIP badge.</summary>
    IEnumerable<SpriteSpec> MallSprites()
    {
        yield return new SpriteSpec("scsb", 56, 32, 0, (c, r) => Badge(c, r, new SKColor(0xd0, 0x30, 0x30), "双倍"));
        yield return new SpriteSpec("zk", 72, 72, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0x90, 0x20), "终"));
        yield return new SpriteSpec("v0", 48, 28, 0, (c, r) => Badge(c, r, new SKColor(0x70, 0x70, 0x70), "V0"));
    }
}

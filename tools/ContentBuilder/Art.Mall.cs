using SkiaSharp;

namespace ContentBuilder;

public sealed partial class Art
{
    /// <summary>The fashion coin of the batch purchase, in the role pictures' atlas the panel loads.</summary>
    internal IEnumerable<(string Stem, List<SpriteSpec> Sprites)> MallCodeAtlases() =>
        [(zqMallBatchPanel.RoleImgAtlas[..^".prefab".Length], [new(zqMallBatchPanel.FashionCoinSprite, 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0xff, 0x80, 0xc0), "币"))])];

    /// <summary>The charge page's marks: the first top-up double, the cards' and the pass's pictures and the level-0 VIP badge.</summary>
    internal IEnumerable<SpriteSpec> MallSprites()
    {
        yield return new SpriteSpec("scsb", 56, 32, 0, (c, r) => Badge(c, r, new SKColor(0xd0, 0x30, 0x30), "双倍"));
        yield return new SpriteSpec("zk", 72, 72, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0x90, 0x20), "终"));
        yield return new SpriteSpec("zk_week", 72, 72, 0, (c, r) => Emblem(c, r, new SKColor(0x40, 0x90, 0xc0), "周"));
        yield return new SpriteSpec("zk_month", 72, 72, 0, (c, r) => Emblem(c, r, new SKColor(0x60, 0xa0, 0x40), "月"));
        yield return new SpriteSpec("zk_pass", 72, 72, 0, (c, r) => Emblem(c, r, new SKColor(0xa0, 0x50, 0xc0), "令"));
        yield return new SpriteSpec("v0", 48, 28, 0, (c, r) => Badge(c, r, new SKColor(0x70, 0x70, 0x70), "V0"));
    }
}

using SkiaSharp;

namespace ContentBuilder;

// The trade market's pictures: the market coin, the price sort's two words, the merchant over the
// empty Trade page, and the subclass icons (one emblem a subclass, in an item atlas of their own).
public sealed partial class Art
{
    /// <summary>The item atlas the market's subclass icons are drawn in.</summary>
    public const int MarketIconAtlas = 90;
    public const string Merchant = "market_merchant";

    /// <summary>Each subclass icon: its sprite, glyph and colour.</summary>
    public static readonly (string Sprite, string Glyph, SKColor Colour)[] MarketClassIcons =
    [
        ("weapon1", "剑", new SKColor(0xd0, 0x60, 0x40)), ("armour1", "盔", new SKColor(0x70, 0x90, 0xc0)), ("armour2", "甲", new SKColor(0x50, 0x80, 0xb0)),
        ("armour4", "腿", new SKColor(0x60, 0x70, 0xa0)), ("gloves", "手", new SKColor(0xa0, 0x80, 0x50)), ("mantle", "披", new SKColor(0x90, 0x40, 0x90)),
        ("ring", "戒", new SKColor(0xe0, 0xb0, 0x30)), ("necklace", "链", new SKColor(0xc0, 0xc0, 0xd0)), ("stone", "石", new SKColor(0x80, 0x80, 0x80)),
        ("gem_red", "红", new SKColor(0xe0, 0x30, 0x40)), ("gem_green", "绿", new SKColor(0x30, 0xc0, 0x60)), ("gem_purple", "紫", new SKColor(0xa0, 0x50, 0xe0)),
        ("potion_s", "药", new SKColor(0xe0, 0x50, 0x70)), ("box_bronze", "箱", new SKColor(0xc0, 0x80, 0x30)), ("rune2", "符", new SKColor(0x40, 0xa0, 0xe0)),
        ("pet_weapon", "牙", new SKColor(0xe0, 0x90, 0x40)), ("pet_armor", "铠", new SKColor(0x60, 0xa0, 0x80)), ("pet_ring", "环", new SKColor(0xd0, 0x70, 0xb0)),
        ("key", "杂", new SKColor(0x90, 0x90, 0x60)),
    ];

    internal List<SpriteSpec> MarketSprites() =>
    [
        new("Icon_l", 48, 48, 0, (c, r) => Coin(c, r, new SKColor(0x40, 0xd0, 0xb0), "易")),
        new(ZQ.MarketAssetPaths.SortDown, 28 * 3 + 8, 36, 0, (c, r) => Text(c, r, "价格↓", 26, SKColors.White)),
        new(ZQ.MarketAssetPaths.SortUp, 28 * 3 + 8, 36, 0, (c, r) => Text(c, r, "价格↑", 26, SKColors.White)),
        new(Merchant, 160, 160, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0x90, 0x30), "商")),
    ];

    public List<SpriteSpec> MarketClassSprites() =>
        [.. MarketClassIcons.Select(i => new SpriteSpec(i.Sprite, 80, 80, 0, (c, r) => Emblem(c, r, i.Colour, i.Glyph)))];
}

using SkiaSharp;

namespace ContentBuilder;

// The cross-server dungeon's pictures: the hall's two figures (the guide who opens the dungeon and
// the keeper of its story), and one picture per icon name of its temporary items' table, in the item
// atlas the table names, coloured by the item's quality.
public sealed partial class Art
{
    List<SpriteSpec> HallSprites() =>
    [
        new("huiyi_guide", 200, 320, 0, (c, r) => Figure(c, r, new SKColor(0x30, 0x90, 0x88), "导")),
        new("huiyi_keeper", 200, 320, 0, (c, r) => Figure(c, r, new SKColor(0x80, 0x50, 0x90), "史")),
    ];

    static readonly Dictionary<string, string> LubinItemGlyphs = new() { ["icon_sword"] = "剑", ["icon_shield"] = "盾", ["icon_boots"] = "靴" };

    /// <summary>The prop window's prop picture; its sprite name is the name the detail shows.</summary>
    public const string LubinPropSprite = "上古宝剑";

    public List<SpriteSpec> LubinItemSprites()
    {
        var qualities = new[] { 0xff808080u, 0xff40a040u, 0xff3070d0u, 0xffa040c0u, 0xffd08020u };
        return [.. LocalServer.World.LubinCatalogue.TempItems.GroupBy(t => t.Icon).Select(g =>
        {
            var col = new SKColor(qualities[Math.Clamp(g.Min(t => t.Quality), 0, qualities.Length - 1)]);
            string glyph = LubinItemGlyphs.GetValueOrDefault(g.Key, g.First().Name[..1]);
            return new SpriteSpec(g.Key, 80, 80, 0, (c, r) => Emblem(c, r, col, glyph));
        })];
    }
}

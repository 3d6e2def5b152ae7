using SkiaSharp;

namespace ContentBuilder;

// The guild mine's list pictures: each kind's free, occupied and finished mine, and the glint that
// runs over an occupied one.
public sealed partial class Art
{
    /// <summary>The attack list's reward pictures, each in the small atlas its code loads.</summary>
    internal IEnumerable<(string Stem, List<SpriteSpec> Sprites)> GuildMineRewardAtlases()
    {
        foreach (var (prefab, sprite) in new[] { ZQ.zqGuildMineAtkListWnd.RewardPicture(112), ZQ.zqGuildMineAtkListWnd.RewardPicture(900002) })
            yield return (prefab[..^".prefab".Length], [new(sprite, 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0x50, 0x90, 0xd0), sprite == "sq22" ? "符" : "技"))]);
    }

    internal List<SpriteSpec> GuildMineSprites()
    {
        var s = new List<SpriteSpec>();
        foreach (var (name, glyph, colour) in new[]
        {
            ("zyd33", "空", new SKColor(0x70, 0x78, 0x80)), ("zyd38", "空", new SKColor(0x78, 0x70, 0x80)),
            ("zyd32", "晶", new SKColor(0x40, 0x90, 0xe0)), ("zyd34", "晶", new SKColor(0x40, 0xd0, 0x70)),
            ("zyd40", "金", new SKColor(0xe0, 0xa0, 0x20)), ("zyd39", "金", new SKColor(0x40, 0xd0, 0x70)),
            ("zyd36", "器", new SKColor(0xb0, 0x60, 0xe0)), ("zyd37", "器", new SKColor(0x40, 0xd0, 0x70)),
        })
            s.Add(new(name, 64, 64, 0, (c, r) => Coin(c, r, colour, glyph)));
        s.Add(new("zyd30", 64, 64, 0, (c, r) => Dot(c, r, new SKColor(0xff, 0xf0, 0xa0, 0xc0))));
        s.Add(new("zyd35", 64, 64, 0, (c, r) => Dot(c, r, new SKColor(0xf0, 0xc0, 0xff, 0xc0))));
        return s;
    }
}

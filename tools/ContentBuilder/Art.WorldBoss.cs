using SkiaSharp;

namespace ContentBuilder;

// The world-boss window's pictures: the inspire buttons' backs (bright and spent), the enter
// button's captions, the rank medals and the reward rows' rank pictures.
public sealed partial class Art
{
    public static readonly (string Name, string Text)[] WorldBossCaptions =
    [
        ("jjks", "即将开始"), ("qwtz", "前往挑战"), ("swkq", "尚未开启"),
    ];

    List<SpriteSpec> WorldBossSprites()
    {
        var s = new List<SpriteSpec>();
        foreach (var (name, text) in WorldBossCaptions) s.Add(new(name, 28 * text.Length + 8, 36, 0, (c, r) => Text(c, r, text, 26, SKColors.White)));
        s.Add(new("jbgw", 64, 40, 10, (c, r) => Rounded(c, r, new SKColor(0xc0, 0x90, 0x20, 0xf0), 10)));
        s.Add(new("jbgw2", 64, 40, 10, (c, r) => Rounded(c, r, new SKColor(0x60, 0x60, 0x60, 0xf0), 10)));
        s.Add(new("xzgw", 64, 40, 10, (c, r) => Rounded(c, r, new SKColor(0x30, 0x80, 0xd0, 0xf0), 10)));
        s.Add(new("xzgw2", 64, 40, 10, (c, r) => Rounded(c, r, new SKColor(0x60, 0x60, 0x60, 0xf0), 10)));
        (string, string, uint)[] medals = [("boss-h", "1", 0xffe0b030), ("boss-hu", "2", 0xffc0c0c8), ("boss-l", "3", 0xffc07040)];
        foreach (var (name, glyph, colour) in medals)
        {
            var col = new SKColor(colour);
            s.Add(new(name, 44, 44, 0, (c, r) => Emblem(c, r, col, glyph)));
            // The robbery rankings' place pictures are the same medals under their short names.
            s.Add(new(name[5..], 44, 44, 0, (c, r) => Emblem(c, r, col, glyph)));
        }
        for (int i = 1; i <= 5; i++)
        {
            string glyph = i <= 3 ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            var col = i <= 3 ? new SKColor(medals[i - 1].Item3) : new SKColor(0xff705040);
            s.Add(new("if-n" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 56, 56, 0, (c, r) => Emblem(c, r, col, glyph)));
        }
        return s;
    }
}

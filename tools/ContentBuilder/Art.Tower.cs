using SkiaSharp;

namespace ContentBuilder;

// The sealing tower's pictures: the sweep panel's button words, the box price's currency marks, the
// floor rows' backgrounds, type icons and marks (lit, and grey once passed) and the fight mark's key frames.
public sealed partial class Art
{
    public const string KillFrames = "fmt_kill", BuffMark = "fmt_buff", BuffUsedMark = "fmt_buff_b";
    public static readonly (string Name, string Text)[] TowerCaptions = [("sdbc", "扫荡本层"), ("Twmsd", "免费扫荡")];
    /// <summary>The floor panels' group pictures: "6" names floors 1 to 5, "7" floors 6 to 10 … "11" floors 26 to 30.</summary>
    public static readonly (string Name, string Text)[] TowerGroupPictures =
        [.. Enumerable.Range(0, 6).Select(g => ((6 + g).ToString(System.Globalization.CultureInfo.InvariantCulture), (5 * g + 1) + "-" + (5 * g + 5) + "层"))];

    /// <summary>The tower coin's picture, in an atlas of its own.</summary>
    public IReadOnlyList<SpriteSpec> TowerCoinSprites() => [new(ZQ.zqUIFmTowerShopWnd.TowerCoinSprite, 42, 42, 0, (c, r) => Coin(c, r, new SKColor(0x50, 0x90, 0xe0), "封"))];

    internal List<SpriteSpec> TowerSprites()
    {
        var s = new List<SpriteSpec>();
        foreach (var (name, text) in TowerGroupPictures) s.Add(new(name, 120, 36, 0, (c, r) => Text(c, r, text, 26, new SKColor(0xff, 0xd8, 0x60))));
        foreach (var (name, text) in TowerCaptions) s.Add(new(name, 28 * text.Length + 8, 36, 0, (c, r) => Text(c, r, text, 26, SKColors.White)));
        s.Add(new("fmt_coin", 40, 40, 0, (c, r) => Coin(c, r, new SKColor(0xff, 0xc8, 0x30), "金")));
        s.Add(new("suipian", 40, 40, 0, (c, r) => Coin(c, r, new SKColor(0xc0, 0x60, 0xff), "碎")));
        var grey = new SKColor(0x70, 0x70, 0x70);
        s.Add(new(ZQ.zqUIFmTowerLayer.BgLit, 64, 32, 12, (c, r) => Rounded(c, r, new SKColor(0x50, 0x30, 0x18, 0xe8), 12)));
        s.Add(new(ZQ.zqUIFmTowerLayer.BgPassed, 64, 32, 12, (c, r) => Rounded(c, r, new SKColor(0x2c, 0x2c, 0x2c, 0xe8), 12)));
        foreach (var (name, glyph, colour) in new[]
        {
            (ZQ.zqUIFmTowerLayer.IconKill, "战", new SKColor(0xd0, 0x40, 0x30)), (ZQ.zqUIFmTowerLayer.IconBox, "宝", new SKColor(0xe0, 0xa0, 0x20)),
            (ZQ.zqUIFmTowerLayer.IconBuff, "福", new SKColor(0x40, 0xa0, 0xe0)), (ZQ.zqUIFmTowerLayer.IconPassed, "过", grey), (ZQ.zqUIFmTowerLayer.IconBuffPassed, "福", grey),
            (ZQ.zqUIFmTowerLayer.BoxMark, "箱", new SKColor(0xf0, 0xc0, 0x30)), (ZQ.zqUIFmTowerLayer.BoxPassed, "箱", grey), (ZQ.zqUIFmTowerLayer.KillPassed, "斗", grey),
            (BuffMark, "祝", new SKColor(0x50, 0xd0, 0x90)), (BuffUsedMark, "祝", grey),
        })
            s.Add(new(name, 56, 56, 0, (c, r) => Coin(c, r, colour, glyph)));
        // The fight mark of a floor still to fight pulses between two key frames; its first is the still mark.
        s.Add(new(ZQ.zqUIFmTowerLayer.KillMark, 56, 56, 0, (c, r) => Coin(c, r, new SKColor(0xe0, 0x40, 0x30), "斗")));
        s.Add(new(KillFrames + "0", 56, 56, 0, (c, r) => Coin(c, r, new SKColor(0xe0, 0x40, 0x30), "斗")));
        s.Add(new(KillFrames + "1", 56, 56, 0, (c, r) => Coin(c, r, new SKColor(0xff, 0x90, 0x40), "斗")));
        return s;
    }
}

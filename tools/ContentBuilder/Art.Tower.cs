using SkiaSharp;

namespace ContentBuilder;

// The sealing tower's pictures: the sweep panel's button words, the box price's currency marks.
public sealed partial class Art
{
    public static readonly (string Name, string Text)[] TowerCaptions = [("sdbc", "扫荡本层"), ("Twmsd", "免费扫荡")];

    List<SpriteSpec> TowerSprites()
    {
        var s = new List<SpriteSpec>();
        foreach (var (name, text) in TowerCaptions) s.Add(new(name, 28 * text.Length + 8, 36, 0, (c, r) => Text(c, r, text, 26, SKColors.White)));
        s.Add(new("fmt_coin", 40, 40, 0, (c, r) => Coin(c, r, new SKColor(0xff, 0xc8, 0x30), "金")));
        s.Add(new("suipian", 40, 40, 0, (c, r) => Coin(c, r, new SKColor(0xc0, 0x60, 0xff), "碎")));
        return s;
    }
}

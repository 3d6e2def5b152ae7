using SkiaSharp;

namespace ContentBuilder;

// The head-fashion pictures: head icons as lettered medallions, head frames as rings of their
// metal, chat bubbles as rounded speech plates; and the frame the info panel draws round a head.
public sealed partial class Art
{
    public List<SpriteSpec> HeadLookSprites()
    {
        var list = new List<SpriteSpec>();
        SKColor[] tints = [new(0xd0, 0x60, 0x40), new(0x50, 0x80, 0xe0), new(0xe0, 0xb0, 0x30), new(0xe0, 0x70, 0xc0)];
        int n = 0;
        foreach (var l in LocalServer.Servers.HeadLooks.All)
        {
            var col = tints[n++ % tints.Length];
            string glyph = l.Name[..1];
            list.Add(l.SubClass switch
            {
                LocalServer.Servers.HeadLooks.ClassHead => new SpriteSpec(l.Sprite, 96, 96, 0, (c, r) => Coin(c, r, col, glyph)),
                LocalServer.Servers.HeadLooks.ClassFrame => new SpriteSpec(l.Sprite, 96, 96, 0, (c, r) => Ring(c, r, col, SKColors.Transparent)),
                _ => new SpriteSpec(l.Sprite, 120, 64, 0, (c, r) => Rounded(c, r, col, 18)),
            });
        }
        list.Add(new("hf_border", 100, 100, 0, (c, r) => Ring(c, r, Gold, SKColors.Transparent)));
        return list;
    }
}

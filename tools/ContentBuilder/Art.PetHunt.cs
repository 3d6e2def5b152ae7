using SkiaSharp;

namespace ContentBuilder;

// The pet treasure hunt's pictures in the pets' atlas.
public sealed partial class Art
{
    internal List<SpriteSpec> PetHuntSprites()
    {
        var s = new List<SpriteSpec>
        {
            // The treasure maps' papers: a grey rolled map while its level is not reached, a parchment one with its mark after.
            new(ZQ.zqOfflineAwardPaper.IconLocked, 56, 44, 0, (c, r) => MapPaper(c, r, new SKColor(0x70, 0x70, 0x78), new SKColor(0x40, 0x40, 0x48))),
            new(ZQ.zqOfflineAwardPaper.IconOpen, 56, 44, 0, (c, r) => MapPaper(c, r, new SKColor(0xe8, 0xd0, 0x98), new SKColor(0xd0, 0x30, 0x20))),
        };
        // Each map's chest: open and gold-rimmed in the map's own colour once reached, shut and grey-lidded before.
        SKColor[] chests = [new(0xc0, 0x70, 0x30), new(0x40, 0x80, 0xd0), new(0x50, 0xb0, 0x60), new(0xa0, 0x50, 0xc0)];
        for (int m = 1; m <= 4; m++)
        {
            var col = chests[m - 1];
            s.Add(new(ZQ.zqOfflineAwardPaper.BoxSprite(m, true)!, 32, 28, 0, (c, r) => Chest(c, r, col, Gold, true)));
            s.Add(new(ZQ.zqOfflineAwardPaper.BoxSprite(m, false)!, 32, 28, 0, (c, r) => Chest(c, r, col, new SKColor(0x68, 0x68, 0x70), false)));
        }
        return s;
    }
}

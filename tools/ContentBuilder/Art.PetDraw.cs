/*
 * Builds the list of sprite specs for the summon pictures: a fixed part first, then plates and a
 * rarity word for the pet qualities 3 to 8, under names that ZQ.MagicTowerPanel supplies. A spec
 * pairs a name and size with a delegate that draws the picture through the class's shared
 * painters. A quality picture whose name is already in the list is skipped, so the earlier entry
 * wins and qualities may share a sprite.
 */
using SkiaSharp;

namespace ContentBuilder;

// The summon window's pictures: slot backgrounds by quality, the card show's plates by pet quality, the pools' showcases.
public sealed partial class Art
{
    static readonly SKColor DrawBlue = new(0x3a, 0x7a, 0xd0), DrawPurple = new(0x90, 0x48, 0xd0), DrawOrange = new(0xf0, 0x90, 0x30);

    internal List<SpriteSpec> PetDrawSprites()
    {
        var s = new List<SpriteSpec>
        {
            new(ZQ.MagicTowerPanel.SlotBackgrounds[0], 48, 48, 14, (c, r) => Panel(c, r, DrawBlue, DrawBlue.WithAlpha(0x90), Gold)),
            new(ZQ.MagicTowerPanel.SlotBackgrounds[1], 48, 48, 14, (c, r) => Panel(c, r, DrawPurple, DrawPurple.WithAlpha(0x90), Gold)),
            new(ZQ.MagicTowerPanel.SlotBackgrounds[2], 48, 48, 14, (c, r) => Panel(c, r, DrawOrange, DrawOrange.WithAlpha(0x90), Gold)),
            new("summon_gate", 200, 200, 0, (c, r) => Emblem(c, r, DrawPurple, "召")),
            new("summon_opening", 200, 200, 0, (c, r) => Emblem(c, r, DrawOrange, "开")),
            new("summon_endless", 200, 200, 0, (c, r) => Emblem(c, r, DrawBlue, "常")),
            new("summon_old", 200, 200, 0, (c, r) => Emblem(c, r, new SKColor(0x70, 0x70, 0x70), "旧")),
            new(ZQ.PetObtainAssetPaths.ExchangeBg, 48, 48, 14, (c, r) => Panel(c, r, new SKColor(0x1c, 0x34, 0x5c), new SKColor(0x0c, 0x16, 0x2a), Gold)),
            new(ZQ.PetObtainAssetPaths.ExpensiveBg, 48, 48, 14, (c, r) => Panel(c, r, new SKColor(0x3c, 0x1c, 0x5c), new SKColor(0x16, 0x0a, 0x24), Gold)),
        };
        // One colour for each quality from 3 to 8, indexed by q - 3: quality 3 takes DrawBlue,
        // quality 8 takes white. Widening the loop below needs more entries here.
        SKColor[] tiers = [DrawBlue, DrawPurple, DrawOrange, new(0xe0, 0x40, 0x40), new(0xff, 0xd0, 0x40), new(0xff, 0xff, 0xff)];
        for (int q = 3; q <= 8; q++)
        {
            var (big, dark, line, colour) = ZQ.MagicTowerPanel.QualitySprites(q);
            var col = tiers[q - 3];
            string word = q switch { < 4 => "R", 4 => "SR", 5 => "SSR", 6 => "SP", 7 => "UR", _ => "SUR" };
            // WithAlpha replaces the alpha and does not scale it, so the three plates share 0x60
            // in their second colour. The dark plate differs from the big one in its first colour
            // alone, 0x80 against opaque.
            foreach (var (name, w, h, draw) in new (string, int, int, SkiaSharp.SKColor)[] { (big, 64, 64, col), (dark, 64, 64, col.WithAlpha(0x80)), (line, 64, 24, col) })
                if (s.All(x => x.Name != name)) s.Add(new(name, w, h, 14, (c, r) => Panel(c, r, draw, draw.WithAlpha(0x60), Gold)));
            if (s.All(x => x.Name != colour)) s.Add(new(colour, 120, 48, 0, (c, r) => Text(c, r, word, 34, col)));
        }
        return s;
    }
}

/*
 * Lists the pet drug windows' sprites: a fixed set of buttons, words and cell plates, then one
 * head picture for each kind in Tables.PetSet, so a kind added to that table gets its picture with
 * no change here.
 */
using SkiaSharp;

namespace ContentBuilder;

// The pet drug windows' sprites: the equip button's two bodies, its two words and each pet kind's
// round picture for the entry button.
public sealed partial class Art
{
    public List<SpriteSpec> PetDrugSprites()
    {
        var s = new List<SpriteSpec>
        {
            new(ZQ.PetDrugAssetPaths.ButtonOn, 96, 40, 14, (c, r) => Button(c, r, ButtonTop, ButtonBottom)),
            new(ZQ.PetDrugAssetPaths.ButtonOff, 96, 40, 14, (c, r) => Button(c, r, new SKColor(0x80, 0x80, 0x80), new SKColor(0x50, 0x50, 0x50))),
            new(ZQ.PetDrugAssetPaths.WordOn, 64, 34, 0, (c, r) => Text(c, r, "装备", 26, SKColors.White)),
            new(ZQ.PetDrugAssetPaths.WordOff, 64, 34, 0, (c, r) => Text(c, r, "卸下", 26, SKColors.White)),
            new("drugcell", 100, 100, 14, (c, r) => Panel(c, r, new SKColor(0x24, 0x30, 0x4c), new SKColor(0x14, 0x1a, 0x2c), GoldDark)),
            new("drugsel", 100, 100, 14, (c, r) => Frame(c, r, new SKColor(0xff, 0xe0, 0x60))),
            new("drugon", 36, 22, 6, (c, r) => { Rounded(c, r, new SKColor(0x30, 0x90, 0x40), 6); Text(c, r, "装备", 14, SKColors.White); }),
        };
        foreach (var k in Tables.PetSet.Kinds)
        {
            string glyph = k.Name[..1];
            // PetHead gives the same painter that the pet windows use. PetWindowSprites lists this
            // name too, at 80 by 80, so a picture's size depends on which of the two lists it
            // comes from.
            s.Add(new(k.Icon + "_y", 56, 56, 0, PetHead(k)));
        }
        return s;
    }
}

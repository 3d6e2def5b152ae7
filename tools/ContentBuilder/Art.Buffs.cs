using SkiaSharp;

namespace ContentBuilder;

// The buff atlas's pictures: an emblem per buff, coloured by its level.
public sealed partial class Art
{
    static readonly SKColor[] BuffLevelColours = [new(0x60, 0xc0, 0x60), new(0x50, 0x90, 0xe0), new(0xb0, 0x60, 0xe0), new(0xe0, 0x90, 0x30)];

    public List<SpriteSpec> BuffSprites(IEnumerable<(string Name, int Level, string Glyph)> buffs) =>
        [.. buffs.Select(b => new SpriteSpec(b.Name, 64, 64, 0, (c, r) => Emblem(c, r, BuffLevelColours[Math.Clamp(b.Level - 1, 0, BuffLevelColours.Length - 1)], b.Glyph)))];
}

using SkiaSharp;

namespace ContentBuilder;

/// <summary>The buff atlas: one emblem per soul buff and per buff a feature's part gives, its colour by the buff's level, its glyph the buff name's first character.</summary>
public static class BuffAtlas
{
    /// <summary>The picture of a buff in the buff atlas.</summary>
    public static string Icon(int buffId) => "buff_" + buffId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Add(ContentSet content, Art art)
    {
        var sprites = art.BuffSprites(Tables.PetSet.Buffs.Select(b => (Icon(b.Id), b.Level, b.Name[..1])).Concat(FeatureContents.Each(p => p.BuffEmblems())));
        Outfits.Atlas(content, art, zqConfDataMgr.BuffAtlasPath[..^".prefab".Length], sprites);
    }
}

// The buff atlas's pictures: an emblem per buff, coloured by its level.
public sealed partial class Art
{
    static readonly SKColor[] BuffLevelColours = [new(0x60, 0xc0, 0x60), new(0x50, 0x90, 0xe0), new(0xb0, 0x60, 0xe0), new(0xe0, 0x90, 0x30)];

    public List<SpriteSpec> BuffSprites(IEnumerable<(string Name, int Level, string Glyph)> buffs) =>
        [.. buffs.Select(b => new SpriteSpec(b.Name, 64, 64, 0, (c, r) => Emblem(c, r, BuffLevelColours[Math.Clamp(b.Level - 1, 0, BuffLevelColours.Length - 1)], b.Glyph)))];
}

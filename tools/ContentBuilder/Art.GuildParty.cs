/*
 * Lists the feast windows' sprites: captions drawn as text, button plates and round emblems with
 * one character, each painted only when its lambda is called.
 */
using SkiaSharp;

namespace ContentBuilder;

// The feast windows' pictures: the two feasts' name plates and dishes, the card plates and the seat tables.
public sealed partial class Art
{
    /// <summary>
    /// The names "dc2" and "dc3" also occur among the battery marks of FightHudSprites, with other
    /// pictures, so the name alone does not tell the two apart.
    /// </summary>
    List<SpriteSpec> GuildPartySprites() =>
    [
        new("dc5", 180, 44, 0, (c, r) => Text(c, r, "家常便饭", 28, new SKColor(0xff, 0xd2, 0x7a))),
        new("dc6", 180, 44, 0, (c, r) => Text(c, r, "满汉全席", 28, new SKColor(0xff, 0x90, 0x60))),
        new("dc15", 64, 64, 20, (c, r) => Button(c, r, new SKColor(0x80, 0x60, 0x40), new SKColor(0x40, 0x30, 0x20))),
        new("dc16", 64, 64, 20, (c, r) => Button(c, r, new SKColor(0xa0, 0x50, 0x30), new SKColor(0x50, 0x20, 0x10))),
        new("dc17", 116, 107, 0, (c, r) => Emblem(c, r, new SKColor(0xe0, 0x70, 0x40), "宴")),
        new("dc18", 95, 98, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0xa0, 0x50), "饭")),
        new("dc2", 90, 90, 0, (c, r) => Emblem(c, r, new SKColor(0x90, 0x50, 0x30), "席")),
        new("dc3", 90, 90, 0, (c, r) => Emblem(c, r, new SKColor(0x70, 0x60, 0x40), "桌")),
    ];
}

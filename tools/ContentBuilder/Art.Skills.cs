using SkiaSharp;

namespace ContentBuilder;

// The skill window's marks: the icon frames (plain and lit), the level arrow (open and closed),
// the upgrade mark, the expert tab plates (learned and not) and the diamond of the forget box.
public sealed partial class Art
{
    List<SpriteSpec> SkillSprites() =>
    [
        new("icon_bg", 64, 64, 0, (c, r) => Ring(c, r, new SKColor(0x80, 0x70, 0x50), new SKColor(0x20, 0x1c, 0x18))),
        new("icon_bg3", 64, 64, 0, (c, r) => Ring(c, r, new SKColor(0xff, 0xd2, 0x40), new SKColor(0x38, 0x2c, 0x10))),
        new("jt", 24, 24, 0, (c, r) => Pointer(c, r, true, new SKColor(0x40, 0xe0, 0x40))),
        new("jt2", 24, 24, 0, (c, r) => Pointer(c, r, true, new SKColor(0x70, 0x70, 0x70))),
        new("up", 28, 28, 0, (c, r) => Pointer(c, r, true, new SKColor(0xff, 0xd2, 0x40))),
        new("jnzj2", 120, 60, 14, (c, r) => Button(c, r, new SKColor(0xc0, 0x90, 0x40), new SKColor(0x70, 0x50, 0x20))),
        new("jnzj3", 120, 60, 14, (c, r) => Button(c, r, new SKColor(0x70, 0x70, 0x70), new SKColor(0x40, 0x40, 0x40))),
        new("icon_xz", 48, 48, 0, (c, r) => Coin(c, r, new SKColor(0x60, 0xc0, 0xff), "钻")),
    ];
}

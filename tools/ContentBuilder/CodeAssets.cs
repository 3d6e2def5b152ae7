using SkiaSharp;
using ZQ;

namespace ContentBuilder;

/// <summary>
/// The assets the client's code names as they stand, beside the windows that draw them: the sounds
/// its messages play, the small atlases it loads by path (the town's head frame, the use box's and
/// the pet drug's marks, the fashion coin, the guild mine's rewards, the second skill's halos, the
/// shop's marks), the role plate and the ground marks of pets and strikes. The lint holds the code's
/// names to the content (<see cref="Lint.CheckNames"/>).
/// </summary>
public static class CodeAssets
{
    /// <summary>The sounds the code plays by name, each a tone of its own.</summary>
    static readonly (string Name, byte[] Tone)[] CodeSounds =
    [
        ("$UI_sound/PK_receive.wav", Sounds.Tone(440, 330, 0.4f, 3)),
        ("$UI_sound_1/pitchon_item.wav", Sounds.Tone(1000, 1400, 0.1f, 6)),
        ("$UI_sound_1/pickup_item.wav", Sounds.Tone(800, 1200, 0.2f, 5)),
        ("$UI_sound_1/strengthen_equip.wav", Sounds.Tone(500, 1300, 0.35f, 4)),
        ("$UI_sound_2/one_pet.wav", Sounds.Tone(700, 1600, 0.5f, 3)),
        ("$UI_sound_3/fmt_buff.wav", Sounds.Tone(900, 1800, 0.3f, 4)),
    ];

    public static void AddAll(ContentSet content, Art art)
    {
        foreach (var (name, tone) in CodeSounds) content.Add("Music/" + name, tone);
        foreach (var (stem, sprites) in art.CodeAtlases()) Outfits.Atlas(content, art, stem, sprites);
        content.Add(zqRoleHud.WindowPath, RoleHud());
        content.Add(zqPetSkillShortCutIcon_1.GatherEffect, Ring("Fx_Pet_jihe", "#60ff9070", 1.2f));
        content.Add(zqEffectOperation.AlarmEffectPath, Ring("FX_yujing", "#ff302870", 1.6f));
        content.Add(zqGameActor.PetRingAsset, Ring("Fx_Go_Pet_prefab", "#70c0ff60", 0.9f));
    }

    /// <summary>The role plate: the name over the guild's, a VIP mark beside them.</summary>
    static Node RoleHud()
    {
        var root = new Node("RoleHud").With("UIPanel", ("mDepth", 2));
        Ui.Label(root.Child("Label_name").At(0, 14), "", 20, 200, 26, 2);
        Ui.Label(root.Child("Label_union").At(0, -12), "", 16, 200, 22, 2, Ui.DimColour);
        new Ui(Art.CommonAtlas).Sprite(root.Child("Sprite_vip").At(-116, 14), "v1", 28, 20, 2, false).Inactive();
        return root;
    }

    /// <summary>A flat glowing ring on the ground.</summary>
    static Node Ring(string name, string colour, float size) =>
        new Node(name).Add(new Node("ring").At(0, 0.04f, 0).Scaled(size, 0.02f, size)
            .With("MeshFilter", ("Primitive", "Cylinder"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", colour) } })));
}

public sealed partial class Art
{
    /// <summary>The common atlas's marks the code sets by name: the see-through pet's frame, the compared tip's bar, the evil value's word, the banner's firework, the challenge's ticket.</summary>
    List<SpriteSpec> CodeSprites() =>
    [
        new("IconFrame0-tg", 64, 64, 0, (c, r) => Frame(c, r, new SKColor(0x90, 0xe0, 0xff, 0xa0))),
        new("topbar", 96, 32, 14, (c, r) => Panel(c, r, new SKColor(0x2c, 0x48, 0x80), new SKColor(0x18, 0x28, 0x50), Gold)),
        new("xez", 48, 32, 0, (c, r) => Text(c, r, "邪恶", 20, new SKColor(0xff, 0x50, 0x50))),
        new("lihua_00004", 96, 96, 0, Firework),
        new("zdmenpiao01", 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0xd0, 0x60, 0x30), "战")),
    ];

    /// <summary>An atlas's stem: its prefab's path without the ending.</summary>
    internal static string Stem(string prefab) => prefab[..^".prefab".Length];

    /// <summary>The small atlases the code loads by path, by stem, with the sprites it sets on them.</summary>
    public IEnumerable<(string Stem, List<SpriteSpec> Sprites)> CodeAtlases()
    {
        // The town atlas holds the hint icons' pictures too: an icon loads its picture from it.
        yield return (Stem(zqConfDataMgr.TownAtlasPath), [new("bg_exp_head", 88, 88, 0, (c, r) => Frame(c, r, Gold)),
            .. ActIcons.Select(i => new SpriteSpec(i.Name, 72, 72, 0, (c, r) => Emblem(c, r, new SKColor(0x40, 0x70, 0xc0), i.Glyph)))]);
        yield return (Stem(WidgetPaths.UseIconAtlas), [new("xiaoyaoji", 36, 44, 0, (c, r) => Emblem(c, r, new SKColor(0x80, 0x40, 0xc0), "药"))]);
        foreach (var atlas in FeatureContents.Each(p => p.CodeAtlases(this))) yield return atlas;
        // No sample skill changes its buff (their "BuffChange" is empty): the halo atlas holds its ground only.
        yield return (Stem(zqFightUi_1.SecondSkillAtlas), [new("halo", 64, 64, 0, Glow)]);
        yield return (Stem(zqConfDataMgr.ShopAtlasPath), [new("icon_shop", 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0xe0, 0xa0, 0x30), "商"))]);
    }

    static void Firework(SKCanvas c, SKRect r)
    {
        using var p = new SKPaint { IsAntialias = true, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        SKColor[] cols = [new(0xff, 0x60, 0x60), new(0xff, 0xd0, 0x40), new(0x60, 0xd0, 0xff), new(0xc0, 0x80, 0xff)];
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6, r0 = r.Width * 0.12f, r1 = r.Width * 0.44f;
            p.Color = cols[i % cols.Length];
            c.DrawLine(r.MidX + MathF.Cos(a) * r0, r.MidY + MathF.Sin(a) * r0, r.MidX + MathF.Cos(a) * r1, r.MidY + MathF.Sin(a) * r1, p);
        }
    }
}

/*
 * Generates the fight HUD's sample content in code and puts it into a ContentSet, with AddAll as
 * the entry point and the private methods building the trees it stores. The floating texts hang
 * together by path: the image-font atlas, the one clip file and the prefabs that name them are
 * registered in the same run. The ground effects are small node trees with primitive meshes, and
 * two of them reuse the touch input's textures. The touch input and the two pick-up bubbles go
 * into content.Builtin instead, as JSON under their resource path plus ".prefab".
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// The fight HUD's sample assets: the floating texts' templates, fonts and clips, the pick-up
/// bubbles and the touch input object (built-in resources), the joystick and tap pictures, and the
/// tap effect.
/// </summary>
public static class Hud
{
    public const string ImageFontAtlas = ImageFontWnd.AssetFolder + "imagefont.atlas";
    public const string ImageFontPng = ImageFontWnd.AssetFolder + "imagefont.png";
    public const string TextClip = ImageFontWnd.AssetFolder + "ImageText.clip";
    public const string TapEffect = "Effect/MainChar/FX_UI/$Fx_Dianji_001/Fx_Dianji_002.prefab";
    /// <summary>The marker of a tapped ground point the hero walks to: a flat golden ring.</summary>
    public const string MoveMarker = "Effect/MainChar/FX_UI/$Fx_Jiantou/Fx_Jiantou_001_prefab.prefab";
    /// <summary>A monster's attack-range alarm on the ground: a flat red disc.</summary>
    public const string AlarmEffect = "Effect/Monster/$Fx_Alarm/Fx_Alarm_circle.prefab";
    /// <summary>
    /// Panel depth shared by the floating-text templates. The joystick's panel takes 30 and the
    /// bubbles 45, so changing it can alter what is drawn over what.
    /// </summary>
    const int TextDepth = 40;

    static readonly Ui Fonts = new(ImageFontAtlas);
    static readonly Ui BuiltinUi = new(Art.BuiltinAtlas);

    public static void AddAll(ContentSet content, Art art)
    {
        var (png, atlas) = art.BuildAtlas("imagefont.png", art.HudSprites());
        content.Add(ImageFontAtlas, atlas);
        content.Add(ImageFontPng, png);
        content.Add(TextClip, ContentSet.Json(Clips()));
        foreach (var (file, node) in Templates()) content.Add(ImageFontWnd.AssetFolder + file, node);

        // The order of these paths is a contract: 1 is the 96 pixel ring the tap effect shows, 2
        // the 160 pixel joystick base and 3 the 80 pixel knob, which the move marker shows too.
        // FingerInput reads the same indexes.
        var p = FingerInputInitializer.TexturePaths;
        content.Add(p[0], Art.Round(64, new SKColor(0xff, 0xff, 0xff, 0xa0), new SKColor(0xff, 0xf0, 0xc0), 4, true));
        content.Add(p[1], Art.Round(96, new SKColor(0x80, 0xd0, 0xff, 0x60), new SKColor(0xc0, 0xf0, 0xff), 5, false));
        content.Add(p[2], Art.Round(160, new SKColor(0x20, 0x30, 0x50, 0x90), new SKColor(0xe0, 0xb8, 0x60, 0xc0), 5, false));
        content.Add(p[3], Art.Round(80, new SKColor(0xf0, 0xd0, 0x80, 0xe0), new SKColor(0xff, 0xf4, 0xd0), 4, true));
        content.Add(TapEffect, new Node("Fx_Dianji_002").Add(new Node("ring").Rot(90, 0, 0).Scaled(1.2f, 1.2f, 1.2f)
            .With("MeshFilter", ("Primitive", "Quad"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Particles/Alpha Blended"), ("MainTexture", p[1]) } }))));

        // The summon glow is shared by the pets and the mall: the core's content makes it.
        content.Add(EffectAssetPaths.SummonGlow, new Node("Fx_Qidao_001").Add(new Node("body").Scaled(0.6f, 0.05f, 0.6f)
            .With("MeshFilter", ("Primitive", "Cylinder"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Color", "#ffd06080") } }))));

        content.Add(MoveMarker, new Node("Fx_Jiantou_001").Add(new Node("ring").Rot(90, 0, 0).At(0f, 0.03f, 0f)
            .With("MeshFilter", ("Primitive", "Quad"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Particles/Alpha Blended"), ("MainTexture", p[3]) } }))));

        // The colour string reads red, green, blue, alpha: the last pair, 70 hex, is 112 of 255,
        // so the ground shows through the disc.
        content.Add(AlarmEffect, new Node("Fx_Alarm_circle").Add(new Node("disc").Scaled(3f, 0.02f, 3f)
            .With("MeshFilter", ("Primitive", "Cylinder"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", "#ff303070") } }))));

        content.Builtin[LevelFightInput.FingerObjectPath + ".prefab"] = ContentSet.Json(FingerInput().ToJson());
        content.Builtin[BubbleSystem.MoneyTemplate + ".prefab"] = ContentSet.Json(Bubble("PickupMoney", 210, 280).ToJson());
        content.Builtin[BubbleSystem.ItemTemplate + ".prefab"] = ContentSet.Json(Bubble("PickupItem", 160, 240).ToJson());
    }

    /// <summary>The eight text states: a rise (a pop for the critical ones) and the switch-off at the end.</summary>
    static JsonObject Clips()
    {
        (string Name, float Length, float Rise, float Pop)[] states =
        [
            ("NormTextAnim", 0.8f, 70, 1f), ("CritTextAnim", 0.9f, 80, 1.6f), ("MissTextAnim", 0.8f, 50, 1.2f),
            ("AttNormTextAnim", 0.8f, 60, 1f), ("AttCritTextAnim", 0.9f, 70, 1.5f), ("HPIncTextAnim", 0.9f, 60, 1f),
            ("SkillTextAnim", 1.2f, 50, 1.2f), ("BuffTextAnim", 1.5f, 40, 1f),
        ];
        var clips = new JsonArray();
        foreach (var (name, length, rise, pop) in states)
        {
            // Most of the rise comes early. NormTextAnim (0.8 s, rise 70) is at 42 after 0.2 s and
            // reaches 70 only at 0.8 s. A pop starts large and settles: CritTextAnim goes from 1.6
            // to 1 by 0.18 s, holds until 0.72 s and shrinks to 0.6 at 0.9 s. The empty track path
            // means the node that carries the Animation itself.
            var clip = ClipFiles.Clip(name, length, "Once", ClipFiles.Track("",
                ("position", [Key(0, 0, 0, 0), Key(length * 0.25f, 0, rise * 0.6f, 0), Key(length, 0, rise, 0)]),
                ("scale", [Key(0, pop, pop, 1), Key(length * 0.2f, 1, 1, 1), Key(length * 0.8f, 1, 1, 1), Key(length, 0.6f, 0.6f, 1)])));
            // The event sits exactly at the clip's length, so the text has finished moving when it
            // is switched off. Animated puts ImgTextAnimController beside the Animation to receive
            // it.
            clip["events"] = new JsonArray(new JsonObject { ["time"] = length, ["function"] = "OnDestroyAnimate" });
            clips.Add(clip);
        }
        return new JsonObject { ["clips"] = clips };
    }

    static JsonArray Key(float t, float x, float y, float z) => new(Round(t), Round(x), Round(y), Round(z));
    /// <summary>
    /// Products of floats carry noise once widened to double; four decimals turn 0.9f * 0.2f into a
    /// plain 0.18 in the JSON.
    /// </summary>
    static double Round(float v) => Math.Round(v, 4);

    /// <summary>The animated part of a text: its clips and the switch-off they call at their end.</summary>
    static Node Animated(Node n) => n
        .With("Animation", ("ClipFiles", new[] { TextClip }), ("PlayAutomatically", false))
        .With("ImgTextAnimController");

    /// <summary>
    /// Each animated node is a child of its panel, never the root: the clips write local positions
    /// starting from 0, so the root stays free to be placed where the text belongs.
    /// </summary>
    static IEnumerable<(string File, Node Template)> Templates()
    {
        var number = Fonts.Panel(new Node("ImageText"), TextDepth);
        var label = Animated(Ui.Label(number.Child("Label"), "", 25, 200, 36, 1, "#ffffff", "ResizeFreely"));
        Fonts.Sprite(label.Child("crit").At(-70, 4), "crit", 72, 40, 2, sliced: false);
        yield return ("ImageText_prefab.prefab", number);

        foreach (var (file, sprite) in new[]
        {
            ("ImageMissSprite_prefab.prefab", "miss"), ("ImageAllDamageImmuneSprite_prefab.prefab", "immune_all"),
            ("ImageMagicalImmuneSprite_prefab.prefab", "immune_magic"), ("ImagePhysicalImmuneSprite_prefab.prefab", "immune_phys"),
        })
        {
            var root = Fonts.Panel(new Node(Path.GetFileNameWithoutExtension(file)), TextDepth);
            Animated(Fonts.Sprite(root.Child("pic"), sprite, 72, 40, 1, sliced: false));
            yield return (file, root);
        }

        var pet = Fonts.Panel(new Node("PetSkillText"), TextDepth);
        var petLabel = Animated(Ui.Label(pet.Child("Label"), "", 24, 220, 34, 2, Ui.TitleColour, "ResizeFreely"));
        Fonts.Sprite(petLabel.Child("bg"), "petskill_bg", 180, 36, 1).Inactive();
        yield return ("PetSkillText_prefab.prefab", pet);

        var buff = Fonts.Panel(new Node("BuffText"), TextDepth);
        Animated(Ui.Label(buff.Child("Label"), "", 24, 260, 34, 1, "#ffffff", "ResizeFreely"));
        yield return ("BuffText_prefab.prefab", buff);

        foreach (var (prefix, _, _) in Art.DigitFonts)
        {
            // The font's name loses the prefix's trailing underscore, but mSpritePrefix below
            // keeps it, because the digit sprites are looked up by the full prefix.
            string name = prefix.TrimEnd('_') + "_font";
            yield return (name + ".prefab", new Node(name).With("UIBitmapFont",
                ("mAtlasAsset", ImageFontAtlas), ("mCharacters", "0123456789"), ("mSpritePrefix", prefix), ("mSize", 32)));
        }
    }

    /// <summary>The persistent touch input: its component and the joystick's base and knob (shown while a finger drives it).</summary>
    static Node FingerInput()
    {
        var p = FingerInputInitializer.TexturePaths;
        // These two values are child paths under the root, so they must match the node names
        // created below.
        var root = new Node("FingerInput").With("FingerInputInitializer", ("MoveDirBG", "joystick/MoveDirBG"), ("MoveDirCenter", "joystick/MoveDirCenter"));
        var stick = root.Child("joystick").With("UIPanel", ("mDepth", 30));
        stick.Child("MoveDirBG").With("UITexture", ("mTexture", p[2]), ("mWidth", 160), ("mHeight", 160), ("mDepth", 0));
        stick.Child("MoveDirCenter").With("UITexture", ("mTexture", p[3]), ("mWidth", 80), ("mHeight", 80), ("mDepth", 1));
        return root;
    }

    /// <summary>A pick-up bubble: background, text and icon, centred at <paramref name="y"/> pixels above the screen centre.</summary>
    static Node Bubble(string component, float y, int width)
    {
        var root = BuiltinUi.Panel(new Node(component), 45).At(0, y)
            .With(component, ("mText", "text"), ("mBackground", "bg"));
        BuiltinUi.Sprite(root.Child("bg"), "panel_dark", width, 40, 0);
        Ui.Label(root.Child("text").At(12, 0), "", 22, width - 60, 32, 2, Ui.TitleColour);
        // For width 280 the icon is centred at -118, six pixels inside the left edge. The text,
        // 220 wide and centred at 12, starts at -98, four pixels right of the icon; both follow
        // the width.
        BuiltinUi.Sprite(root.Child("icon").At(-width / 2f + 22, 0), "light", 32, 32, 1, sliced: false);
        return root;
    }
}

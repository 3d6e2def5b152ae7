/*
 * Builds the sprite specs for a settings screen, which CommonSprites appends to the common atlas
 * list. Nothing is drawn here: each spec holds a painter that BuildAtlas calls later with the
 * sprite's packed rectangle, so painters place everything relative to that rectangle. Names are
 * the keys written to the atlas JSON.
 */
using SkiaSharp;

namespace ContentBuilder;

// The settings window's marks: selected and unselected options, the current line, the mute icon,
// the back-button captions of both forms, the check box and the slider thumb.
public sealed partial class Art
{
    public static readonly (string Name, string Text)[] SettingsCaptions = [("Tfhzh", "返回角色"), ("Tfhzc", "返回主城")];

    List<SpriteSpec> SettingsSprites()
    {
        var s = new List<SpriteSpec>
        {
            new("btn1", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0xff, 0xc8, 0x50), new SKColor(0xc8, 0x78, 0x18))),
            new("btn1dis", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0x3c, 0x46, 0x64), new SKColor(0x22, 0x28, 0x3c))),
            new("btn_3", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0x70, 0xd8, 0x60), new SKColor(0x28, 0x88, 0x30))),
            new("mute0", 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0x40, 0xa0, 0x50), "音")),
            new("mute1", 48, 48, 0, (c, r) => Emblem(c, r, Grey, "静")),
            new("checkbox", 32, 32, 8, (c, r) => Panel(c, r, new SKColor(0x0c, 0x10, 0x1c), new SKColor(0x18, 0x20, 0x34), Gold)),
            new("checkmark", 28, 28, 0, Tick),
            new("slider_thumb", 28, 28, 0, (c, r) => Dot(c, r, Gold)),
        };
        // Width grows with the caption at 28 pixels a character plus 8, so four characters at size
        // 26 get 28 * 4 + 8 = 120.
        foreach (var (name, text) in SettingsCaptions) s.Add(new(name, 28 * text.Length + 8, 36, 0, (c, r) => Text(c, r, text, 26, SKColors.White)));
        return s;
    }

    /// <summary>
    /// The checkmark entry binds to this overload because its two parameters match the painter
    /// delegate; the one taking a colour does not. Round caps close the joint between the two
    /// separately drawn lines.
    /// </summary>
    static void Tick(SKCanvas c, SKRect r)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0x7c, 0xe0, 0x60), Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round };
        var a = new SKPoint(r.Left + r.Width * 0.2f, r.MidY);
        var b = new SKPoint(r.Left + r.Width * 0.42f, r.Bottom - r.Height * 0.22f);
        c.DrawLine(a, b, p);
        c.DrawLine(b, new SKPoint(r.Right - r.Width * 0.18f, r.Top + r.Height * 0.22f), p);
    }
}

/*
 * Builds the sprite specs of the campaign windows and holds the painters that draw them.
 * CampaignSprites lists the fixed marks first, then adds those derived from the colour and text
 * tables; a spec only stores its name, sizes and a drawing delegate, so nothing is painted until
 * that delegate is called with a canvas and a rectangle. LevelPictureSprites builds the same list
 * again and picks the level pictures out by name. The painters keep no state between calls: each
 * works from the rectangle it is given and disposes its own paints. Gem and Coin also serve the
 * activity centre's diamond and the job-change item.
 */
using SkiaSharp;

namespace ContentBuilder;

// The campaign windows' marks: stars, chapter boxes, difficulty titles, locks, pet frames, item
// and currency icons, quality frames, the level pictures, clouds and map tabs.
public sealed partial class Art
{
    /// <summary>
    /// MapMarkSprites gives the names "d1" and "d2" to its dots, so these names identify a title
    /// only within this list.
    /// </summary>
    public static readonly (string Name, string Text)[] DifficultyTitles = [("d1", "普通"), ("d2", "精英"), ("d3", "专家"), ("d4", "地狱")];
    /// <summary>
    /// The index is the number in the frame's name: the seven entries become "IconFrame0" to
    /// "IconFrame6". Reordering them recolours existing names, and a new entry at the end adds a
    /// frame without further change.
    /// </summary>
    static readonly SKColor[] QualityColours =
    [
        new(0x9a, 0x9a, 0x9a), new(0xe8, 0xe8, 0xe8), new(0x50, 0xd0, 0x50), new(0x40, 0x90, 0xff), new(0xb0, 0x50, 0xf0), new(0xff, 0xb0, 0x20), new(0xff, 0x40, 0x40),
    ];

    public static readonly (string Name, string Glyph, SKColor Colour)[] DivinePictures =
    [
        ("divine1", "刃", new(0xd0, 0x50, 0x40)), ("divine2", "器", new(0xe0, 0xc0, 0x50)), ("divine3", "坠", new(0x50, 0x90, 0xe0)),
        ("divine4", "戒", new(0xa0, 0x60, 0xe0)), ("divine5", "魂", new(0x40, 0xb0, 0x70)), ("divine6", "印", new(0xc0, 0x80, 0x40)),
    ];

    /// <summary>The levels' pictures ("P" and the number the chapter map rows give a level), as the campaign draws them.</summary>
    public List<SpriteSpec> LevelPictureSprites() =>
        [.. CampaignSprites().Where(s => s.Name.Length > 1 && s.Name[0] == 'P' && s.Name[1..].All(char.IsAsciiDigit))];

    /// <summary>
    /// Names carry meaning here: LevelPictureSprites takes each entry called "P" plus digits, so a
    /// new sprite named that way would join the level pictures too.
    /// </summary>
    List<SpriteSpec> CampaignSprites()
    {
        var s = new List<SpriteSpec>
        {
            new("x1", 32, 32, 0, (c, r) => Star(c, r, Gold, true)),
            new("x2", 32, 32, 0, (c, r) => Star(c, r, new SKColor(0x60, 0x60, 0x70), false)),
            // The chat-link pet view's upgraded star (its lit and unlit ones are x1 and x2).
            new("x4", 32, 32, 0, (c, r) => Star(c, r, new SKColor(0xff, 0x40, 0xc0), true)),
            new("x", 24, 24, 0, (c, r) => Star(c, r, Gold, true)),
            new("star1", 28, 28, 0, (c, r) => Star(c, r, Gold, true)),
            new("star0", 28, 28, 0, (c, r) => Star(c, r, new SKColor(0x60, 0x60, 0x70), false)),
            new("xz2", 64, 56, 0, (c, r) => Chest(c, r, new SKColor(0x70, 0x70, 0x78), false)),
            new("xz2-2", 64, 56, 0, (c, r) => Chest(c, r, new SKColor(0xd0, 0x90, 0x30), false)),
            new("xz2-3", 64, 56, 0, (c, r) => Chest(c, r, new SKColor(0x80, 0x60, 0x40), true)),
            new("xz3", 72, 60, 0, (c, r) => Chest(c, r, new SKColor(0x70, 0x70, 0x78), false)),
            new("xz3-2", 72, 60, 0, (c, r) => Chest(c, r, new SKColor(0xff, 0xc8, 0x40), false)),
            new("xz3-3", 72, 60, 0, (c, r) => Chest(c, r, new SKColor(0x80, 0x60, 0x40), true)),
            new("lock", 40, 48, 0, Padlock),
            new("petframe2", 56, 56, 12, (c, r) => Frame(c, r, Gold)),
            new("icon_jinb", 48, 48, 0, (c, r) => Coin(c, r, new SKColor(0xff, 0xd0, 0x40), "金")),
            new("icon_xz", 48, 48, 0, (c, r) => Gem(c, r, new SKColor(0xa0, 0x60, 0xff))),
            new("icon_xzb", 48, 48, 0, (c, r) => Gem(c, r, new SKColor(0x60, 0xc0, 0xff))),
            new("ryb", 48, 48, 0, (c, r) => Coin(c, r, new SKColor(0xff, 0x80, 0x60), "荣")),
            new("icon_item", 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0x80, 0x70, 0x50), "物")),
            // An item source's row: the picture a way to the item keeps, and the breaking-up row's own.
            new("source_way", 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0x50, 0x80, 0xa0), "途")),
            new("source_break", 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0xa0, 0x60, 0x40), "解")),
            // The mystery shop's crystal beside the count held.
            new("icon_crystal", 48, 48, 0, (c, r) => Gem(c, r, new SKColor(0x40, 0xe0, 0xd0))),
            // The prop window's one prop: the slot shows it and the detail takes its sprite's name for the prop's.
            new(LubinPropSprite, 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0xd0, 0x50, 0x30), "剑")),
            new("IconFrame0-cp", 72, 72, 14, (c, r) => Frame(c, r, new SKColor(0xff, 0x60, 0xa0))),
            new("cloud", 64, 64, 0, Cloud),
            // Gem holes: a locked hole and the five gem-colour backgrounds.
            new("role6", 72, 72, 0, Padlock),
            new("bg-r", 72, 72, 14, (c, r) => Frame(c, r, new SKColor(0xe0, 0x40, 0x40))),
            new("bg-y", 72, 72, 14, (c, r) => Frame(c, r, new SKColor(0xe0, 0xc0, 0x40))),
            new("bg-b", 72, 72, 14, (c, r) => Frame(c, r, new SKColor(0x40, 0x80, 0xe0))),
            new("bg-g", 72, 72, 14, (c, r) => Frame(c, r, new SKColor(0x40, 0xc0, 0x60))),
            new("bg-p", 72, 72, 14, (c, r) => Frame(c, r, new SKColor(0xa0, 0x50, 0xe0))),
        };
        for (int q = 0; q < QualityColours.Length; q++)
        {
            // The colour is read now, into a variable of this turn. A lambda that indexed with q
            // would run after the loop, when q is 7, and fall outside the array.
            var col = QualityColours[q];
            s.Add(new("IconFrame" + q, 72, 72, 14, (c, r) => Frame(c, r, col)));
        }
        // The divine pieces' own pictures, one per worn slot ("divine1".."divine6", the templates' icon names).
        foreach (var (name, glyph, col) in DivinePictures)
        {
            var c0 = col;
            s.Add(new(name, 72, 72, 0, (c, r) => Emblem(c, r, c0, glyph)));
        }
        // The width follows the text: 28 per character, matching the font size, plus 16 to spare,
        // so a two-character title is 28 * 2 + 16 = 72 wide.
        foreach (var (name, text) in DifficultyTitles) s.Add(new(name, 28 * text.Length + 16, 40, 0, (c, r) => Text(c, r, text, 28, Gold)));
        // One hill colour per level picture; the loop below counts to 6 and reads heads[n - 1], so
        // the array and the loop bound must change together.
        SKColor[] heads = [new(0x30, 0x70, 0x40), new(0x70, 0x60, 0x50), new(0x60, 0x30, 0x70), new(0x30, 0x50, 0x80), new(0x80, 0x40, 0x30), new(0x40, 0x40, 0x40)];
        for (int n = 1; n <= 6; n++)
        {
            var col = heads[n - 1];
            // Copied for the lambda, because n is shared by all turns and stands at 7 once the
            // loop ends. As the seed, it gives each picture its own hills and tower.
            int seed = n;
            s.Add(new("P" + n, 120, 90, 0, (c, r) => Scenery(c, r, col, seed)));
        }
        return s;
    }

    /// <summary>
    /// Returns a new five-pointed star path that the caller must dispose. The size comes from the
    /// width alone: at 32 wide the tips lie 14.72 from the centre and the notches 6.62. The centre
    /// sits 1 below the middle because a star reaches less far down than up.
    /// </summary>
    static SKPath StarPath(SKRect r)
    {
        using var p = new SKPathBuilder();
        float cx = r.MidX, cy = r.MidY + 1, ro = r.Width * 0.46f, ri = ro * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up since y grows downward. Even steps
            // are tips and odd ones notches, so i = 5 is the notch at the bottom.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float rad = i % 2 == 0 ? ro : ri;
            var pt = new SKPoint(cx + (float)Math.Cos(a) * rad, cy + (float)Math.Sin(a) * rad);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p.Detach();
    }

    /// <summary>
    /// A filled star is solid with a dark gold outline whatever its colour; an unfilled one is a
    /// faint wash of the colour with the outline in full strength.
    /// </summary>
    static void Star(SKCanvas c, SKRect r, SKColor col, bool filled)
    {
        using var path = StarPath(r);
        using var p = new SKPaint { IsAntialias = true, Color = filled ? col : col.WithAlpha(0x70) };
        c.DrawPath(path, p);
        // The same paint is reused for the outline, so the fill has to be drawn before these
        // changes; the outline then lies on top of it.
        p.Style = SKPaintStyle.Stroke; p.StrokeWidth = 1.5f; p.Color = filled ? GoldDark : col;
        c.DrawPath(path, p);
    }

    static void Chest(SKCanvas c, SKRect r, SKColor col, bool open)
    {
        var body = new SKRect(r.Left + 4, r.MidY - 2, r.Right - 4, r.Bottom - 3);
        Gradient(c, body, col, new SKColor((byte)(col.Red / 2), (byte)(col.Green / 2), (byte)(col.Blue / 2)), 4);
        // In a picture 56 high the closed lid spans 8 to 28 and overlaps the body, which starts at
        // 26. The open one spans 2 to 20, leaving a gap of 6.
        var lid = open ? new SKRect(r.Left + 6, r.Top + 2, r.Right - 6, r.MidY - 8) : new SKRect(r.Left + 4, r.Top + 8, r.Right - 4, r.MidY);
        Gradient(c, lid, col.WithAlpha(0xff), col, 6);
        using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x28, 0x10) };
        // Runs from the lid's top to the body's bottom, so on an open chest it also crosses the
        // gap and joins the two parts.
        c.DrawRect(new SKRect(r.MidX - 4, lid.Top, r.MidX + 4, body.Bottom), band);
        using var clasp = new SKPaint { IsAntialias = true, Color = open ? new SKColor(0x80, 0x80, 0x80) : SKColors.White };
        c.DrawCircle(r.MidX, r.MidY, 4, clasp);
    }

    static void Padlock(SKCanvas c, SKRect r)
    {
        using var shackle = new SKPaint { IsAntialias = true, Color = new SKColor(0xc0, 0xc0, 0xc8), Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        // Starting at 180 degrees and sweeping 180 clockwise draws just the upper half of the
        // oval, the bow of the lock.
        c.DrawArc(new SKRect(r.Left + 9, r.Top + 3, r.Right - 9, r.MidY + 10), 180, 180, false, shackle);
        Gradient(c, new SKRect(r.Left + 4, r.MidY - 2, r.Right - 4, r.Bottom - 2), new SKColor(0xe8, 0xc0, 0x50), new SKColor(0x90, 0x68, 0x18), 5);
        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x20, 0x10) };
        c.DrawCircle(r.MidX, r.MidY + 9, 4, hole);
    }

    void Coin(SKCanvas c, SKRect r, SKColor col, string glyph)
    {
        // SKRect is a struct, so inflating this copy leaves r whole for centring the glyph below.
        var inner = r; inner.Inflate(-4, -4);
        // Blue is cut harder than red and green, which makes the darker end warmer: 0x40 blue
        // becomes 25, where 0.6 would give 38.
        Gradient(c, inner, col, new SKColor((byte)(col.Red * 0.6), (byte)(col.Green * 0.6), (byte)(col.Blue * 0.4)), inner.Width / 2);
        Text(c, r, glyph, r.Height * 0.45f, new SKColor(0x60, 0x38, 0x08));
    }

    /// <summary>
    /// The side corners sit 4 above the middle, so the lower part is longer, like a cut stone: in a
    /// 48 square, 16 above the widest line and 24 below.
    /// </summary>
    static void Gem(SKCanvas c, SKRect r, SKColor col)
    {
        using var path = Polygon(new(r.MidX, r.Top + 4), new(r.Right - 6, r.MidY - 4), new(r.MidX, r.Bottom - 4), new(r.Left + 6, r.MidY - 4));
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
            [SKColors.White, col, new SKColor((byte)(col.Red / 2), (byte)(col.Green / 2), (byte)(col.Blue / 2))], SKShaderTileMode.Clamp) };
        c.DrawPath(path, p);
    }

    static void Cloud(SKCanvas c, SKRect r)
    {
        // The last colour is fully transparent and is reached at half the width. Clamping repeats
        // it beyond that radius, so the corners stay empty and the filled rectangle shows no edge.
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width / 2,
            [new SKColor(0xf8, 0xf8, 0xff, 0xff), new SKColor(0xe0, 0xe8, 0xf8, 0xc0), new SKColor(0xe0, 0xe8, 0xf8, 0)], SKShaderTileMode.Clamp) };
        c.DrawRect(r, p);
    }

    /// <summary>A small landscape picture of a level: sky, hills and a tower, coloured per level.</summary>
    static void Scenery(SKCanvas c, SKRect r, SKColor col, int seed)
    {
        Gradient(c, r, new SKColor(0x90, 0xb8, 0xe0), new SKColor(0x40, 0x60, 0x90), 6);
        // A fixed seed makes a level's picture the same on each run. The values are used in order,
        // two per hill and then one for the tower, so an extra draw in between moves whatever
        // follows.
        var rng = new Random(seed);
        using var hill = new SKPaint { IsAntialias = true, Color = col };
        for (int i = 0; i < 3; i++)
        {
            float x = r.Left + (float)rng.NextDouble() * r.Width, h = r.Height * (0.25f + (float)rng.NextDouble() * 0.3f);
            // The oval is centred on the bottom edge, so its upper half forms a hill h high, from
            // 0.25 to 0.55 of the picture's height.
            c.DrawOval(new SKRect(x - r.Width * 0.4f, r.Bottom - h, x + r.Width * 0.4f, r.Bottom + h), hill);
        }
        using var tower = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x24, 0x20) };
        // Keeps the tower's centre between 0.3 and 0.7 of the width, which is 36 to 84 in a
        // picture 120 wide.
        float tx = r.Left + r.Width * (0.3f + (float)rng.NextDouble() * 0.4f);
        c.DrawRect(new SKRect(tx - 6, r.MidY - 10, tx + 6, r.Bottom - 6), tower);
        using var rim = new SKPaint { IsAntialias = true, Color = Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        // Inset by half the stroke's width, so the whole 3-wide rim falls inside the picture.
        var inner = r; inner.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(inner, 6, 6, rim);
    }
}

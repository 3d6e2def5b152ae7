/*
 * Describes and paints the pet windows' pictures. PetWindowSprites gathers one list from fixed
 * entries, feature contents, numbered series and the tables of pet items and kinds; its entries
 * hold painters that work on whatever canvas and rectangle they are handed. PetHead is the painter
 * shared by the kinds' head sprites, while PetPainting draws a single large picture at once and
 * returns its PNG bytes. MapPaper and Chest serve the treasure hunt's list, PetHuntSprites. The
 * painters layer shapes from back to front, so the order of their draw calls matters.
 */
using SkiaSharp;

namespace ContentBuilder;

// The pet windows' sprites: the pets' heads, stars, quality frames and icons, break badges and
// numbers, power digits, rarity labels, job marks; and each kind's painting.
public sealed partial class Art
{
    /// <summary>
    /// Formats numbers with the invariant culture, so sprite names and drawn labels do not depend
    /// on the settings of the machine that runs the build.
    /// </summary>
    static string N(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public List<SpriteSpec> PetWindowSprites()
    {
        var s = new List<SpriteSpec>
        {
            new("xx", 24, 24, 0, (c, r) => Star(c, r, new SKColor(0xc0, 0xc0, 0xd0), true)),
            new("xx2", 24, 24, 0, (c, r) => Star(c, r, Gold, true)),
            new("x2", 28, 28, 0, (c, r) => Star(c, r, Gold, true)),
            new("Fstar0", 28, 28, 0, (c, r) => Star(c, r, new SKColor(0x60, 0x60, 0x70), false)),
            new("star0", 22, 22, 0, (c, r) => Star(c, r, new SKColor(0x60, 0x60, 0x70), false)),
            new("cardbg", 64, 64, 14, (c, r) => Panel(c, r, new SKColor(0x24, 0x30, 0x4c), new SKColor(0x14, 0x1a, 0x2c), GoldDark)),
            new("cardsel", 64, 64, 14, (c, r) => Frame(c, r, new SKColor(0xff, 0xe0, 0x60))),
            new("levelbg", 48, 20, 6, (c, r) => Rounded(c, r, new SKColor(0, 0, 0, 0xa0), 6)),
            new("inteam", 40, 22, 6, (c, r) => { Rounded(c, r, new SKColor(0x30, 0x90, 0x40), 6); Text(c, r, "出战", 14, SKColors.White); }),
            new("red", 16, 16, 0, (c, r) => Dot(c, r, new SKColor(0xff, 0x30, 0x30))),
            new("plus", 48, 48, 0, (c, r) => Text(c, r, "+", 44, Gold)),
            new("slotfx", 96, 96, 0, Glow),
            new("lockmark", 40, 40, 0, (c, r) => Dot(c, r, new SKColor(0x50, 0x50, 0x58))),
            new("zzs", 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0xa0, 0x40, 0x30), "战")),
            new("zfs", 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0x40, 0x60, 0xc0), "法")),
            new("zyx", 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0x40, 0xa0, 0x50), "弓")),
            new("zms", 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0xa0, 0x40), "牧")),
            // The growth panel's marks: lit evolve stars, war marks, soul crystals.
            new("x1", 28, 28, 0, (c, r) => Star(c, r, new SKColor(0xff, 0x80, 0x30), true)),
            new("x4", 28, 28, 0, (c, r) => Star(c, r, new SKColor(0xff, 0x40, 0xc0), true)),
            new("cz", 44, 22, 6, (c, r) => { Rounded(c, r, new SKColor(0x30, 0x90, 0x40), 6); Text(c, r, "出战", 14, SKColors.White); }),
            new("cz2", 44, 22, 6, (c, r) => { Rounded(c, r, new SKColor(0x30, 0x70, 0x90), 6); Text(c, r, "助战", 14, SKColors.White); }),
            new("hj", 56, 56, 0, (c, r) => Emblem(c, r, new SKColor(0x90, 0x40, 0xc0), "晶")),
            // The equipment slots' button words: change, wear.
            new("Tgh", 60, 26, 0, (c, r) => Text(c, r, "更换", 20, SKColors.White)),
            new("Tcd", 60, 26, 0, (c, r) => Text(c, r, "穿戴", 20, SKColors.White)),
        };
        // The features' sprites go in before the pet items below, whose name check looks at the
        // list so far. A feature sprite with an item's icon name therefore takes the place of that
        // item's picture.
        s.AddRange(FeatureContents.Each(p => p.PetSprites(this)));
        foreach (var (name, col, glyph) in new[] { ("hj_zhanshi", new SKColor(0xa0, 0x40, 0x30), "战"), ("hj_fashi", new SKColor(0x40, 0x60, 0xc0), "法"),
            ("hj_youxia", new SKColor(0x40, 0xa0, 0x50), "弓"), ("hj_mushi", new SKColor(0xc0, 0xa0, 0x40), "牧") })
            s.Add(new(name, 56, 56, 0, (c, r) => Emblem(c, r, col, glyph)));
        // The pets' items by their own names, as the pet windows name them: the same pictures as the item atlas's.
        foreach (var item in Tables.PetSet.Items.Where(i => i.SubClass is LocalServer.Pets.PetCatalogue.SubClassSoul || i.SubClass == 4 && i.Id % 100 / 10 == 0))
            if (s.All(x => x.Name != item.Icon)) s.Add(new(item.Icon, 64, 64, 0, ItemIcons.PetPainter(item)));
        for (int i = 1; i <= 5; i++)
        {
            // The number is used directly as the index, so entry 0 of QualityColours is not used
            // here, and numbers past the end share the last colour.
            var col = QualityColours[Math.Min(i, QualityColours.Length - 1)];
            s.Add(new("b" + N(i), 56, 56, 0, (c, r) => Emblem(c, r, col, "石")));
        }
        foreach (var (n, roman) in new[] { (1, "I"), (2, "II"), (3, "III") })
            s.Add(new("LuoMaShuZi" + N(n), 36, 28, 0, (c, r) => Text(c, r, roman, 22, Gold)));
        for (int q = 1; q <= 8; q++)
        {
            // Qualities run to 8 whatever the length of QualityColours. With six colours, for
            // example, qualities 5 to 8 would all take index 5.
            var col = QualityColours[Math.Min(q, QualityColours.Length - 1)];
            s.Add(new("IconFrame" + N(q), 72, 72, 14, (c, r) => Frame(c, r, col)));
            s.Add(new("zh_head_bg" + N(q), 72, 72, 14, (c, r) => Frame(c, r, col)));
            s.Add(new("q" + N(q), 40, 40, 0, (c, r) => Emblem(c, r, col, "品")));
            s.Add(new("star" + N(q), 22, 22, 0, (c, r) => Star(c, r, col, true)));
        }
        for (int a = 1; a <= 5; a++)
        {
            // The painter needs its own copy, because a for loop has one variable for all its
            // passes. A painter run after the loop would otherwise read a as 6 for all five
            // badges.
            int tier = a;
            // Red rises by 30 a tier, from 94 at tier 1 to 214 at tier 5. The cast to byte would
            // wrap from tier 7 on, where the sum is 274.
            s.Add(new("a" + N(a), 40, 40, 0, (c, r) => Emblem(c, r, new SKColor((byte)(0x40 + tier * 30), 0x30, 0x30), "破")));
        }
        for (int t = 1; t <= 20; t++)
        {
            string text = N(t);
            s.Add(new("t" + text, 30, 22, 0, (c, r) => Text(c, r, text, 18, SKColors.White)));
        }
        for (int d = 0; d <= 9; d++)
        {
            string digit = N(d);
            s.Add(new("zl" + digit, 18, 26, 0, (c, r) => Digit(c, r, digit, new SKColor(0xff, 0xf0, 0x80), new SKColor(0xf0, 0x80, 0x10))));
        }
        foreach (var (name, text) in new[] { ("r_text", "普通"), ("sr_text", "稀有"), ("ssr_text", "史诗"), ("sp_text", "传说"), ("ur_text", "神话"), ("surG_text", "至尊") })
            s.Add(new(name, 120, 56, 0, (c, r) => Text(c, r, text, 44, Gold)));
        foreach (var k in Tables.PetSet.Kinds)
        {
            s.Add(new(k.Icon, 64, 64, 0, PetHead(k)));
            // The same head under a second name and at a larger size; the painter fits itself to
            // the rectangle it is given.
            s.Add(new(k.Icon + "_y", 80, 80, 0, PetHead(k)));
        }
        return s;
    }

    /// <summary>A pet kind's head picture: its face on its quality's ground.</summary>
    public static Action<SKCanvas, SKRect> PetHead(LocalServer.Pets.PetKind k) => (c, r) =>
    {
        // The ground goes first so that the face lies on top of it. An icon with no entry in
        // PetLooks leaves the ground alone, without an error.
        IconBack(c, r, k.Quality);
        if (PetLooks.TryGetValue(k.Icon, out var look)) PetFace(c, Inset(r, 0.06f, 0.06f, 0.94f, 0.94f), look);
    };

    /// <summary>A kind's painting: its face large in a glow of its quality's colour, its name on a plate below.</summary>
    public byte[] PetPainting(string name, int quality, string icon)
    {
        // A quality above the table takes the last colour. There is no lower bound, so a negative
        // quality throws here.
        var col = QualityColours[Math.Min(quality, QualityColours.Length - 1)];
        // A one-sprite atlas gives the painting its canvas and PNG encoding; the second result of
        // BuildAtlas is not needed and is dropped.
        var (png, _) = BuildAtlas("painting.png", [new SpriteSpec("p", 320, 400, 0, (c, r) =>
        {
            Panel(c, r, new SKColor(col.Red, col.Green, col.Blue, 0x90), new SKColor(0x10, 0x14, 0x22, 0xe0), Gold);
            // The gradient and the circle share their centre and their radius of 170, so the glow
            // has faded to nothing at the circle's edge and shows no rim. On a width of 320 the
            // circle reaches 10 past either side, where its alpha is down to about 11 of 255.
            using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.Top + 170), 170, [col.WithAlpha(0xc0), col.WithAlpha(0)], SKShaderTileMode.Clamp) })
                c.DrawCircle(r.MidX, r.Top + 170, 170, glow);
            if (PetLooks.TryGetValue(icon, out var look)) PetFace(c, new SKRect(r.Left + 30, r.Top + 20, r.Right - 30, r.Top + 300), look);
            // The plate spans 316 to 376 of the 400 height, and the face's rectangle ends at 300,
            // which leaves 16 between them.
            var plate = new SKRect(r.Left + 40, r.Bottom - 84, r.Right - 40, r.Bottom - 24);
            Panel(c, plate, new SKColor(0x30, 0x20, 0x10, 0xe0), new SKColor(0x18, 0x10, 0x08, 0xe0), Gold);
            Text(c, plate, name, 36, SKColors.White);
        })]);
        return png;
    }

    /// <summary>A rolled map: its sheet, a dashed path and a cross in the mark colour.</summary>
    static void MapPaper(SKCanvas c, SKRect r, SKColor sheet, SKColor mark)
    {
        var body = new SKRect(r.Left + 6, r.Top + 4, r.Right - 6, r.Bottom - 4);
        Rounded(c, body, sheet, 4);
        // The rolled ends take three quarters of the sheet's channels, so they look shaded in any
        // sheet colour: red 0xe8 (232) becomes 174. The sums are done as int and cannot overflow a
        // byte.
        using var rollP = new SKPaint { IsAntialias = true, Color = new SKColor((byte)(sheet.Red * 3 / 4), (byte)(sheet.Green * 3 / 4), (byte)(sheet.Blue * 3 / 4)) };
        // Drawn after the sheet to cover its side edge: the roll runs from 2 to 10 and the sheet
        // starts at 6. The next line mirrors it on the right.
        c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + 2, r.Left + 10, r.Bottom - 2), 4, 4, rollP);
        c.DrawRoundRect(new SKRect(r.Right - 10, r.Top + 2, r.Right - 2, r.Bottom - 2), 4, 4, rollP);
        using var path = new SKPaint { IsAntialias = true, Color = mark.WithAlpha(0xb0), Style = SKPaintStyle.Stroke, StrokeWidth = 2, PathEffect = SKPathEffect.CreateDash([4, 3], 0) };
        // On a 56 by 44 sprite the path runs from (12, 32) to (34, 22) and stops short of the
        // cross, which is centred at (38, 14) with arms of 5.
        c.DrawLine(body.Left + 6, body.Bottom - 8, body.MidX + 6, body.MidY, path);
        using var cross = new SKPaint { IsAntialias = true, Color = mark, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        float x = body.Right - 12, y = body.Top + 10;
        c.DrawLine(x - 5, y - 5, x + 5, y + 5, cross);
        c.DrawLine(x - 5, y + 5, x + 5, y - 5, cross);
    }

    /// <summary>A chest: its body in the map's colour with a rim, its lid shut or lifted.</summary>
    static void Chest(SKCanvas c, SKRect r, SKColor body, SKColor rim, bool open)
    {
        var box = new SKRect(r.Left + 2, r.MidY - 2, r.Right - 2, r.Bottom - 2);
        Rounded(c, box, body, 3);
        // One paint serves the outlines of both box and lid, then is switched to fill for the
        // clasp at the end.
        using var p = new SKPaint { IsAntialias = true, Color = rim, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        c.DrawRoundRect(box, 3, 3, p);
        // On a 32 by 28 sprite the box starts at 12. A lifted lid ends at 8, which leaves a gap of
        // 4, while a shut lid ends at 14 and overlaps the box by 2 so that no gap shows.
        var lid = open ? new SKRect(r.Left + 4, r.Top + 1, r.Right - 4, r.MidY - 6) : new SKRect(r.Left + 2, r.Top + 5, r.Right - 2, r.MidY);
        // A shut lid is filled with the rim colour, so the rim passed in decides how a closed
        // chest looks; a lifted lid keeps the body's colour.
        Rounded(c, lid, open ? body : rim, 3);
        c.DrawRoundRect(lid, 3, 3, p);
        if (open)
        {
            // The gold fills the gap: centred at 11 with radius 4, it spans 7 to 15 and touches
            // both lid and box.
            using var gold = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xe0, 0x40) };
            c.DrawCircle(r.MidX, r.MidY - 3, 4, gold);
        }
        // The clasp comes last, over the lid, the box and any gold. The paint must change to fill
        // first, or an outline 2 wide would be drawn instead of a solid block.
        p.Style = SKPaintStyle.Fill;
        c.DrawRect(new SKRect(r.MidX - 2, r.MidY - 3, r.MidX + 2, r.MidY + 3), p);
    }
}

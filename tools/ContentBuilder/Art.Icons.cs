/*
 * Draws item, skill and pet icons from vector shapes. P and R turn fractions of a rectangle into
 * pixels, Poly and the path builders make outlines, and Shape fills an outline and edges it in a
 * darker tone, so icons keep their proportions at other sizes. Later calls paint over earlier
 * ones: the order of statements is the layering, and IconBack has to run before the icon it
 * carries. SkillPicture picks its drawing by a motif found in the skill's name, PetFace by the
 * fields of a PetLook. Painters keep no state between calls.
 */
using SkiaSharp;

namespace ContentBuilder;

// Pictures of things a player holds, drawn so a person tells them apart at a glance: a sword, a
// helmet, a potion, a gem, a rune stone, a chest, a key, a book, a pet's face … each on a ground
// of its quality's colour. All coordinates are fractions of the picture's square.
public sealed partial class Art
{
    /// <summary>A name under a picture (the picture sheet): small, shrunk to the cell's width.</summary>
    public void Caption(SKCanvas c, SKRect r, string text)
    {
        // Takes a character to be about as wide as the font size. Four characters in 96 pixels
        // would allow 25.2 and are held to 14, while eight get 12.6. The lower bound of 1 keeps an
        // empty text from dividing by zero.
        float size = Math.Min(14, r.Width / Math.Max(1, text.Length) * 1.05f);
        Text(c, r, text, size, new SKColor(0xe0, 0xe0, 0xe8));
    }

    // ---- tools ----------------------------------------------------------------------------------

    static SKPoint P(SKRect r, float x, float y) => new(r.Left + x * r.Width, r.Top + y * r.Height);

    /// <summary>
    /// The last two numbers are the right and bottom edges, not a width and height. Fractions below
    /// 0 or above 1 are accepted and land outside the rectangle.
    /// </summary>
    static SKRect R(SKRect r, float x0, float y0, float x1, float y1) => new(r.Left + x0 * r.Width, r.Top + y0 * r.Height, r.Left + x1 * r.Width, r.Top + y1 * r.Height);

    /// <summary>A part of a picture's square, by fractions of it.</summary>
    public static SKRect Inset(SKRect r, float x0, float y0, float x1, float y1) => R(r, x0, y0, x1, y1);

    public static void StarIcon(SKCanvas c, SKRect r, SKColor col) => Star(c, r, col, true);

    /// <summary>A look-alike's own mark: a row of small diamonds at the top right, one more each.</summary>
    public static void Marks(SKCanvas c, SKRect r, int n)
    {
        // The row grows to the left from the corner, and a count of zero or less draws nothing.
        for (int i = 0; i < n; i++)
        {
            // Centres lie 0.1 apart and a diamond is 0.08 wide, so a gap of 0.02 stays between
            // two: the first is at 0.86, the second at 0.76.
            float x = 0.86f - i * 0.1f;
            ShapeOf(c, r, new SKColor(0xff, 0xf0, 0x90), (x, 0.06f), (x + 0.04f, 0.11f), (x, 0.16f), (x - 0.04f, 0.11f));
        }
    }

    /// <summary>
    /// Takes the corners as fractions of r. The path belongs to the caller, who has to dispose it.
    /// </summary>
    static SKPath Poly(SKRect r, params (float X, float Y)[] pts) => Polygon([.. pts.Select(p => P(r, p.X, p.Y))]);

    /// <summary>The closed outline through the corners in turn.</summary>
    internal static SKPath Polygon(params SKPoint[] corners)
    {
        // The builder is disposed here, while Detach hands the finished path over to the caller,
        // who disposes it.
        using var b = new SKPathBuilder();
        // Needs at least one corner, as an empty array fails on this index.
        b.MoveTo(corners[0]);
        for (int i = 1; i < corners.Length; i++) b.LineTo(corners[i]);
        b.Close();
        return b.Detach();
    }

    /// <summary>A closed outline through the corners, filled with one colour.</summary>
    internal static void FillPolygon(SKCanvas c, SKColor col, params SKPoint[] corners)
    {
        // The corners are pixels here, not fractions, and no outline is added; ShapeOf is the one
        // that does both.
        using var path = Polygon(corners);
        using var p = new SKPaint { Color = col, IsAntialias = true };
        c.DrawPath(path, p);
    }

    /// <summary>
    /// Makes a new paint at each call, so callers hold it in a using.
    /// </summary>
    static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>
    /// The round caps reach half the width beyond both ends of a line, which several icons rely on
    /// to close small gaps. The caller disposes the paint.
    /// </summary>
    static SKPaint Line(SKColor c, float width) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A colour darker (f below 1) or lighter (f above 1).</summary>
    public static SKColor Shade(SKColor c, float f) => f <= 1
        ? new SKColor((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha)
        : new SKColor((byte)Math.Min(255, c.Red + (255 - c.Red) * (f - 1)), (byte)Math.Min(255, c.Green + (255 - c.Green) * (f - 1)), (byte)Math.Min(255, c.Blue + (255 - c.Blue) * (f - 1)), c.Alpha);

    /// <summary>A shape filled, with a darker outline so it stands off any ground.</summary>
    static void Shape(SKCanvas c, SKRect r, SKPath path, SKColor col, float outline = 0.035f)
    {
        // The outline keeps 35 percent of each colour channel, and its width follows the picture:
        // at 64 pixels the default gives 64 * 0.035 = 2.24.
        using var edge = Line(Shade(col, 0.35f), r.Width * outline);
        using var fill = Fill(col);
        c.DrawPath(path, fill);
        // Drawn after the fill, which would otherwise hide the inner half of the line. The path
        // stays the caller's to dispose.
        c.DrawPath(path, edge);
    }

    /// <summary>
    /// The usual way to draw a part: corners as fractions, joined in the order given and closed
    /// back to the first.
    /// </summary>
    static void ShapeOf(SKCanvas c, SKRect r, SKColor col, params (float X, float Y)[] pts)
    {
        using var p = Poly(r, pts);
        Shape(c, r, p, col);
    }

    /// <summary>
    /// Takes two rectangles: oval is the shape itself in pixels, mostly made with R, and r is the
    /// whole picture, which sets only the outline's width. A small part thus gets the same line as
    /// a large one.
    /// </summary>
    static void Oval(SKCanvas c, SKRect r, SKRect oval, SKColor col)
    {
        using var pb = new SKPathBuilder();
        pb.AddOval(oval);
        using var p = pb.Detach();
        Shape(c, r, p, col);
    }

    /// <summary>
    /// A highlight spot without an outline. The size is the radius as a fraction of the width, and
    /// the spot is slightly see-through, so it has to be drawn after the surface it lies on.
    /// </summary>
    static void Shine(SKCanvas c, SKRect r, float x, float y, float size)
    {
        using var p = Fill(new SKColor(255, 255, 255, 0xc0));
        c.DrawCircle(P(r, x, y), r.Width * size, p);
    }

    /// <summary>The picture's ground: a rounded square glowing in the quality's colour.</summary>
    public static void IconBack(SKCanvas c, SKRect r, int quality)
    {
        // Clamping lets any number through: below zero gives the first colour, past the end the
        // last one.
        var q = QualityColours[Math.Clamp(quality, 0, QualityColours.Length - 1)];
        // SKRect is a value type, so shrinking this copy leaves r as it was for the measures
        // below.
        var inner = r;
        // The pixel taken off makes room for the rim's outer half, which is 0.96 pixels wide in a
        // 64 pixel picture.
        inner.Inflate(-1, -1);
        // The glow is centred a tenth of the height above the middle and darkens outwards to a
        // fixed near-black, so only the centre and the rim carry the quality's colour.
        using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY - r.Height * 0.1f), r.Width * 0.75f,
            [Shade(q, 0.55f), new SKColor(0x14, 0x16, 0x24)], SKShaderTileMode.Clamp) })
            c.DrawRoundRect(inner, r.Width * 0.14f, r.Width * 0.14f, p);
        using var rim = Line(Shade(q, 0.9f), r.Width * 0.03f);
        c.DrawRoundRect(inner, r.Width * 0.14f, r.Width * 0.14f, rim);
    }

    /// <summary>Small dots along the bottom edge: a grade, level or kind number among look-alikes.</summary>
    static void Pips(SKCanvas c, SKRect r, int n, SKColor col)
    {
        // Zero means no grade to show, and a negative count is treated the same way.
        if (n <= 0) return;
        using var f = Fill(col);
        using var e = Line(new SKColor(0, 0, 0, 0xa0), r.Width * 0.015f);
        // Centres the row: one dot sits at 0.5, two at 0.44 and 0.56, three at 0.38, 0.5 and 0.62.
        // Eight start at 0.08 and still fit; a ninth would push the first dot over the left edge.
        float step = 0.12f, x0 = 0.5f - step * (n - 1) / 2;
        for (int i = 0; i < n; i++)
        {
            var at = P(r, x0 + step * i, 0.88f);
            c.DrawCircle(at, r.Width * 0.045f, f);
            // The see-through dark ring keeps a dot readable on a ground of a similar colour.
            c.DrawCircle(at, r.Width * 0.045f, e);
        }
    }

    // ---- weapons --------------------------------------------------------------------------------

    public static void Sword(SKCanvas c, SKRect r, SKColor blade, SKColor hilt)
    {
        // The lower end of the blade runs on under the guard, so the guard has to follow it.
        ShapeOf(c, r, blade, (0.78f, 0.12f), (0.86f, 0.14f), (0.84f, 0.22f), (0.40f, 0.66f), (0.32f, 0.58f));
        // A shade of 1.5 moves each channel halfway to white, which sets the ridge off from a
        // blade of any colour that is not white already.
        using (var ridge = Line(Shade(blade, 1.5f), r.Width * 0.02f)) c.DrawLine(P(r, 0.8f, 0.17f), P(r, 0.39f, 0.6f), ridge);
        ShapeOf(c, r, hilt, (0.24f, 0.56f), (0.30f, 0.50f), (0.50f, 0.70f), (0.44f, 0.76f));
        // The grip comes after the guard and overlaps it, and the pommel then covers the grip's
        // free end.
        ShapeOf(c, r, Shade(hilt, 0.7f), (0.34f, 0.64f), (0.40f, 0.70f), (0.24f, 0.86f), (0.18f, 0.80f));
        Oval(c, r, R(r, 0.11f, 0.81f, 0.21f, 0.91f), hilt);
    }

    public static void Staff(SKCanvas c, SKRect r, SKColor wood, SKColor orb)
    {
        // An open line cannot go through Shape, so its outline is made by hand: a dark stroke of
        // 0.11 under a wooden one of 0.07 leaves 0.02 showing on each side. Both need the same end
        // points.
        using (var shaft = Line(Shade(wood, 0.4f), r.Width * 0.11f)) c.DrawLine(P(r, 0.26f, 0.88f), P(r, 0.66f, 0.34f), shaft);
        using (var shaft = Line(wood, r.Width * 0.07f)) c.DrawLine(P(r, 0.26f, 0.88f), P(r, 0.66f, 0.34f), shaft);
        ShapeOf(c, r, Shade(wood, 0.8f), (0.58f, 0.36f), (0.64f, 0.22f), (0.70f, 0.30f), (0.82f, 0.26f), (0.74f, 0.40f));
        // Drawn before the orb so the light lies behind it. The outer stop is the orb's own colour
        // at alpha 0, which fades the glow without changing its hue.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(P(r, 0.72f, 0.22f), r.Width * 0.22f, [orb.WithAlpha(0xc0), orb.WithAlpha(0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(P(r, 0.72f, 0.22f), r.Width * 0.22f, glow);
        Oval(c, r, R(r, 0.62f, 0.12f, 0.82f, 0.32f), orb);
        Shine(c, r, 0.68f, 0.18f, 0.035f);
    }

    public static void Bow(SKCanvas c, SKRect r, SKColor wood, SKColor str)
    {
        // The string goes first, so the limbs cover its two ends.
        using (var s = Line(str, r.Width * 0.025f)) c.DrawLine(P(r, 0.30f, 0.14f), P(r, 0.30f, 0.86f), s);
        using var limbb = new SKPathBuilder();
        limbb.MoveTo(P(r, 0.30f, 0.12f));
        // The control points at 0.78 only pull the curve: its middle reaches 0.25 * 0.30 + 0.75 *
        // 0.78 = 0.66. The path stays open because it is stroked and never filled.
        limbb.CubicTo(P(r, 0.78f, 0.20f), P(r, 0.78f, 0.80f), P(r, 0.30f, 0.88f));
        using var limb = limbb.Detach();
        // The same two strokes as on the staff's shaft, a wide dark one under a narrower wooden
        // one, again along one path.
        using (var back = Line(Shade(wood, 0.35f), r.Width * 0.12f)) c.DrawPath(limb, back);
        using (var front = Line(wood, r.Width * 0.075f)) c.DrawPath(limb, front);
        // An arrow laid on the string.
        using (var shaft = Line(new SKColor(0xd8, 0xc8, 0xa0), r.Width * 0.03f)) c.DrawLine(P(r, 0.16f, 0.5f), P(r, 0.84f, 0.5f), shaft);
        ShapeOf(c, r, new SKColor(0xd0, 0xd8, 0xe0), (0.84f, 0.44f), (0.96f, 0.5f), (0.84f, 0.56f));
        // The fourth corner at (0.17, 0.5) lies inside the other three and cuts the notch into the
        // feathers.
        ShapeOf(c, r, new SKColor(0xe0, 0x40, 0x40), (0.12f, 0.42f), (0.22f, 0.5f), (0.12f, 0.58f), (0.17f, 0.5f));
    }

    public static void Hammer(SKCanvas c, SKRect r, SKColor head, SKColor handle)
    {
        // The handle comes before the head because its upper end at (0.62, 0.38) lies inside the
        // head's outline and has to be hidden.
        using (var h = Line(Shade(handle, 0.4f), r.Width * 0.11f)) c.DrawLine(P(r, 0.22f, 0.86f), P(r, 0.62f, 0.38f), h);
        using (var h = Line(handle, r.Width * 0.07f)) c.DrawLine(P(r, 0.22f, 0.86f), P(r, 0.62f, 0.38f), h);
        ShapeOf(c, r, head, (0.42f, 0.26f), (0.62f, 0.10f), (0.90f, 0.40f), (0.72f, 0.56f));
        // A lighter facet on top of the head; it must stay within the head's corners, as it gets
        // an outline of its own.
        ShapeOf(c, r, Shade(head, 1.3f), (0.50f, 0.26f), (0.62f, 0.16f), (0.70f, 0.24f), (0.58f, 0.34f));
    }

    // ---- armour ---------------------------------------------------------------------------------

    public static void Helmet(SKCanvas c, SKRect r, SKColor metal, SKColor plume)
    {
        // Drawn ahead of the dome, which then covers the plume's foot.
        ShapeOf(c, r, plume, (0.46f, 0.22f), (0.52f, 0.06f), (0.70f, 0.10f), (0.56f, 0.24f));
        using var domeb = new SKPathBuilder();
        // Starts at the left and runs clockwise over the top, ending at the right at a height of
        // 0.51, the middle of the oval. The lines that follow go on from there, so they have to
        // start on the right side.
        domeb.AddArc(R(r, 0.18f, 0.18f, 0.82f, 0.84f), 180, 180);
        domeb.LineTo(P(r, 0.82f, 0.72f));
        domeb.LineTo(P(r, 0.64f, 0.72f));
        domeb.LineTo(P(r, 0.60f, 0.86f));
        domeb.LineTo(P(r, 0.40f, 0.86f));
        domeb.LineTo(P(r, 0.36f, 0.72f));
        domeb.LineTo(P(r, 0.18f, 0.72f));
        // Closing draws the left cheek's edge, from 0.72 back up to the start of the arc at 0.51.
        domeb.Close();
        using var dome = domeb.Detach();
        Shape(c, r, dome, metal);
        // The slit and the crest are plain strokes on top of the finished dome.
        using (var slit = Line(new SKColor(0x10, 0x10, 0x18), r.Width * 0.05f)) c.DrawLine(P(r, 0.28f, 0.55f), P(r, 0.72f, 0.55f), slit);
        using (var crest = Line(Shade(metal, 1.4f), r.Width * 0.03f)) c.DrawLine(P(r, 0.5f, 0.2f), P(r, 0.5f, 0.48f), crest);
    }

    public static void Breastplate(SKCanvas c, SKRect r, SKColor metal, SKColor trim)
    {
        // The corners are mirrored about 0.5, 0.22 against 0.78 for example, so a corner moved on
        // one side needs its partner moved too.
        ShapeOf(c, r, metal, (0.22f, 0.20f), (0.38f, 0.14f), (0.50f, 0.24f), (0.62f, 0.14f), (0.78f, 0.20f), (0.86f, 0.40f), (0.74f, 0.44f), (0.72f, 0.86f), (0.28f, 0.86f), (0.26f, 0.44f), (0.14f, 0.40f));
        using (var t = Line(trim, r.Width * 0.04f))
        {
            // The two trim lines cross at (0.5, 0.62) and end short of the plate's edge, clear of
            // its outline.
            c.DrawLine(P(r, 0.5f, 0.28f), P(r, 0.5f, 0.82f), t);
            c.DrawLine(P(r, 0.3f, 0.62f), P(r, 0.7f, 0.62f), t);
        }
        Shine(c, r, 0.38f, 0.40f, 0.04f);
    }

    public static void Greaves(SKCanvas c, SKRect r, SKColor metal, SKColor trim)
    {
        // One leg drawn twice, the second shifted by 0.30 and not mirrored, so both feet point the
        // same way. Together they span 0.18 to 0.78.
        foreach (float dx in new[] { 0f, 0.30f })
        {
            ShapeOf(c, r, metal, (0.20f + dx, 0.14f), (0.42f + dx, 0.14f), (0.40f + dx, 0.64f), (0.48f + dx, 0.70f), (0.48f + dx, 0.86f), (0.18f + dx, 0.86f), (0.22f + dx, 0.64f));
            using var t = Line(trim, r.Width * 0.035f);
            c.DrawLine(P(r, 0.22f + dx, 0.40f), P(r, 0.40f + dx, 0.40f), t);
        }
    }

    public static void Glove(SKCanvas c, SKRect r, SKColor leather, SKColor cuff)
    {
        // One outline runs up the left side, over the fingers and down the thumb; the high and low
        // corners in turn make the fingertips and the gaps between them.
        ShapeOf(c, r, leather, (0.30f, 0.86f), (0.26f, 0.46f), (0.30f, 0.22f), (0.38f, 0.22f), (0.40f, 0.40f), (0.44f, 0.14f), (0.52f, 0.14f), (0.54f, 0.38f), (0.58f, 0.16f), (0.66f, 0.18f),
            (0.66f, 0.42f), (0.72f, 0.30f), (0.80f, 0.34f), (0.70f, 0.62f), (0.68f, 0.86f));
        // The cuff lies over the bottom of the hand, from 0.72 down, and so has to come second.
        ShapeOf(c, r, cuff, (0.28f, 0.72f), (0.70f, 0.72f), (0.70f, 0.88f), (0.28f, 0.88f));
    }

    public static void Cape(SKCanvas c, SKRect r, SKColor cloth, SKColor clasp)
    {
        using var pb = new SKPathBuilder();
        pb.MoveTo(P(r, 0.34f, 0.16f));
        pb.LineTo(P(r, 0.66f, 0.16f));
        // The right edge runs down and the left edge below runs up, so the left one names its
        // mirrored control points in reverse order: 0.86 here answers to 0.14 there, 0.74 to 0.26.
        pb.CubicTo(P(r, 0.74f, 0.40f), P(r, 0.86f, 0.70f), P(r, 0.84f, 0.88f));
        pb.LineTo(P(r, 0.16f, 0.88f));
        pb.CubicTo(P(r, 0.14f, 0.70f), P(r, 0.26f, 0.40f), P(r, 0.34f, 0.16f));
        pb.Close();
        using var p = pb.Detach();
        Shape(c, r, p, cloth);
        using (var fold = Line(Shade(cloth, 0.6f), r.Width * 0.025f))
        {
            // The folds lean outwards with the edges, and they are drawn before the clasp.
            c.DrawLine(P(r, 0.42f, 0.3f), P(r, 0.36f, 0.84f), fold);
            c.DrawLine(P(r, 0.58f, 0.3f), P(r, 0.64f, 0.84f), fold);
        }
        // Centred at 0.18, the clasp sits over the neckline at 0.16.
        Oval(c, r, R(r, 0.42f, 0.10f, 0.58f, 0.26f), clasp);
    }

    public static void RingIcon(SKCanvas c, SKRect r, SKColor band, SKColor stone)
    {
        // Two strokes on one oval make an outlined band: 0.14 under 0.09 leaves 0.025 dark on the
        // inside and on the outside.
        using (var back = Line(Shade(band, 0.35f), r.Width * 0.14f)) c.DrawOval(R(r, 0.24f, 0.36f, 0.76f, 0.86f), back);
        using (var front = Line(band, r.Width * 0.09f)) c.DrawOval(R(r, 0.24f, 0.36f, 0.76f, 0.86f), front);
        // The stone reaches down to 0.42, past the top of the band at 0.36, so it seems set into
        // the ring only when drawn after it.
        ShapeOf(c, r, stone, (0.50f, 0.14f), (0.64f, 0.28f), (0.50f, 0.42f), (0.36f, 0.28f));
        Shine(c, r, 0.46f, 0.24f, 0.03f);
    }

    public static void Necklace(SKCanvas c, SKRect r, SKColor chain, SKColor stone)
    {
        using var pb = new SKPathBuilder();
        pb.MoveTo(P(r, 0.18f, 0.14f));
        // The chain hangs lowest at 0.25 * 0.14 + 0.75 * 0.60 = 0.485, and its stroke carries it
        // on to the stone's top corner at 0.50. Moving the control points would part the two.
        pb.CubicTo(P(r, 0.16f, 0.60f), P(r, 0.84f, 0.60f), P(r, 0.82f, 0.14f));
        using var p = pb.Detach();
        using (var l = Line(Shade(chain, 0.4f), r.Width * 0.07f)) c.DrawPath(p, l);
        using (var l = Line(chain, r.Width * 0.04f))
        {
            // The dashes break up the lighter line only; the dark stroke beneath has its own paint
            // and stays whole, so the links hang together. Both lengths follow the width of the
            // picture.
            l.PathEffect = SKPathEffect.CreateDash([r.Width * 0.05f, r.Width * 0.03f], 0);
            c.DrawPath(p, l);
        }
        ShapeOf(c, r, stone, (0.50f, 0.50f), (0.64f, 0.66f), (0.50f, 0.88f), (0.36f, 0.66f));
        Shine(c, r, 0.46f, 0.62f, 0.03f);
    }

    /// <summary>A shield's outline, the same on both sides: its top edge from 1−<paramref name="right"/> to <paramref name="right"/>, its sides curving to the tip.</summary>
    static SKPath ShieldPath(SKRect r, float right, float top, (float X, float Y) c1, (float X, float Y) c2, float tip)
    {
        // Only the right side is passed in, and right has to be above 0.5. A value of 0.82 puts
        // the left corner at 0.18.
        using var b = new SKPathBuilder();
        b.MoveTo(P(r, 1 - right, top));
        b.LineTo(P(r, right, top));
        b.CubicTo(P(r, c1.X, c1.Y), P(r, c2.X, c2.Y), P(r, 0.5f, tip));
        // The left side climbs from the tip, so it uses the mirrored c2 first and c1 second; the
        // other way round the two sides would differ.
        b.CubicTo(P(r, 1 - c2.X, c2.Y), P(r, 1 - c1.X, c1.Y), P(r, 1 - right, top));
        b.Close();
        return b.Detach();
    }

    public static void Shield(SKCanvas c, SKRect r, SKColor face, SKColor rim)
    {
        // The outer shape is filled with the rim's colour and the smaller one laid over it, so the
        // border is what stays uncovered: at the top corners 0.82 - 0.74 = 0.08 of the width.
        using var p = ShieldPath(r, 0.82f, 0.16f, (0.84f, 0.56f), (0.70f, 0.78f), 0.90f);
        Shape(c, r, p, rim);
        using var q = ShieldPath(r, 0.74f, 0.22f, (0.75f, 0.52f), (0.64f, 0.70f), 0.80f);
        // Filled without an outline, so that the face meets the border directly.
        using (var f = Fill(face)) c.DrawPath(q, f);
        using (var cross = Line(rim, r.Width * 0.05f))
        {
            c.DrawLine(P(r, 0.5f, 0.26f), P(r, 0.5f, 0.72f), cross);
            c.DrawLine(P(r, 0.32f, 0.42f), P(r, 0.68f, 0.42f), cross);
        }
    }

    // ---- gems, runes, stones --------------------------------------------------------------------

    /// <summary>A cut gem: more facets and a bigger stone at a higher level; a refined one in a ring of light.</summary>
    public static void GemIcon(SKCanvas c, SKRect r, SKColor col, int level, bool refined)
    {
        // The ring of light goes under the stone and shows only around it.
        if (refined)
            using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(P(r, 0.5f, 0.5f), r.Width * 0.45f, [new SKColor(0xff, 0xf0, 0xa0, 0xd0), new SKColor(0xff, 0xf0, 0xa0, 0)], SKShaderTileMode.Clamp) })
                c.DrawCircle(P(r, 0.5f, 0.5f), r.Width * 0.45f, glow);
        // Half the stone's width. Level 1 gives 0.29 and level 5 gives 0.49, which nearly fills
        // the square from 0.01 to 0.99; a higher level would run over its edges.
        float s = 0.24f + 0.05f * level;
        // The stone is taller below the middle than above it. At level 1 the top lies at 0.268,
        // the widest line at 0.4275 and the tip at 0.79.
        float top = 0.5f - s * 0.8f, mid = 0.5f - s * 0.25f, bot = 0.5f + s;
        ShapeOf(c, r, col, (0.5f - s * 0.55f, top), (0.5f + s * 0.55f, top), (0.5f + s, mid), (0.5f, bot), (0.5f - s, mid));
        using (var f = Line(Shade(col, 1.5f), r.Width * 0.02f))
        {
            // The five facet lines are the same at each level and are placed by s, so they grow
            // with the stone.
            c.DrawLine(P(r, 0.5f - s, mid), P(r, 0.5f + s, mid), f);
            c.DrawLine(P(r, 0.5f - s * 0.55f, top), P(r, 0.5f - s * 0.2f, mid), f);
            c.DrawLine(P(r, 0.5f + s * 0.55f, top), P(r, 0.5f + s * 0.2f, mid), f);
            c.DrawLine(P(r, 0.5f - s * 0.2f, mid), P(r, 0.5f, bot), f);
            c.DrawLine(P(r, 0.5f + s * 0.2f, mid), P(r, 0.5f, bot), f);
        }
        Shine(c, r, 0.5f - s * 0.3f, top + 0.06f, 0.03f);
        // Shows the level as a count as well; drawn last, as a large stone reaches down to the row
        // of dots.
        Pips(c, r, level, new SKColor(0xff, 0xe0, 0x60));
    }

    /// <summary>A rune stone carved with its sign: a big rune a tall tablet, a small one a round pebble.</summary>
    public void RuneIcon(SKCanvas c, SKRect r, SKColor glow, string sign, bool big)
    {
        // The stone keeps this grey whatever the rune, so the colour passed in shows only in the
        // halo and the sign.
        var stone = new SKColor(0x6a, 0x70, 0x80);
        if (big) ShapeOf(c, r, stone, (0.30f, 0.12f), (0.70f, 0.12f), (0.82f, 0.28f), (0.78f, 0.86f), (0.22f, 0.86f), (0.18f, 0.28f));
        else Oval(c, r, R(r, 0.16f, 0.18f, 0.84f, 0.84f), stone);
        // This halo lies on the stone, unlike the one of a refined gem, so it has to follow the
        // stone and come before the sign.
        using (var halo = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(P(r, 0.5f, 0.5f), r.Width * 0.3f, [glow.WithAlpha(0xb0), glow.WithAlpha(0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(P(r, 0.5f, 0.5f), r.Width * 0.3f, halo);
        Text(c, R(r, 0.1f, 0.12f, 0.9f, 0.88f), sign, r.Height * (big ? 0.42f : 0.38f), Shade(glow, 1.4f));
    }

    public static void RuneChips(SKCanvas c, SKRect r, SKColor col)
    {
        // Three chips that do not touch, told apart by shade: the colour itself, one darker and
        // one lighter. One argument therefore recolours them together.
        ShapeOf(c, r, col, (0.18f, 0.60f), (0.34f, 0.46f), (0.46f, 0.62f), (0.32f, 0.80f));
        ShapeOf(c, r, Shade(col, 0.85f), (0.50f, 0.30f), (0.70f, 0.22f), (0.76f, 0.44f), (0.56f, 0.50f));
        ShapeOf(c, r, Shade(col, 1.2f), (0.56f, 0.62f), (0.76f, 0.60f), (0.80f, 0.80f), (0.58f, 0.84f));
    }

    public static void Crystal(SKCanvas c, SKRect r, SKColor col, int spikes)
    {
        for (int i = 0; i < spikes; i++)
        {
            // The spikes are spread evenly about the middle, three of them at -0.2, 0 and 0.2, and
            // the one at spikes / 2 is the tallest. With an even count that is the one right of
            // the middle. Five still fit the square.
            float dx = (i - (spikes - 1) / 2f) * 0.2f, h = i == spikes / 2 ? 0.12f : 0.28f;
            // Each spike is lighter than the one to its left: 0.8, 0.95, 1.1 and so on. The first
            // two are darker than col, and later ones are blended towards white.
            ShapeOf(c, r, Shade(col, 0.8f + 0.15f * i), (0.42f + dx, 0.84f), (0.42f + dx, 0.40f), (0.5f + dx, h), (0.58f + dx, 0.40f), (0.58f + dx, 0.84f));
        }
        Shine(c, r, 0.47f, 0.40f, 0.03f);
    }

    /// <summary>A rough chunk of stone with an arrow cut in it (the upgrade stone) or a sign.</summary>
    public static void Ore(SKCanvas c, SKRect r, SKColor col, bool arrow)
    {
        ShapeOf(c, r, col, (0.20f, 0.50f), (0.34f, 0.24f), (0.62f, 0.16f), (0.84f, 0.36f), (0.80f, 0.70f), (0.56f, 0.86f), (0.26f, 0.78f));
        // Two joined lines from a corner through the middle make the chunk look faceted; the
        // arrow, if there is one, lies over them.
        using (var facet = Line(Shade(col, 1.4f), r.Width * 0.02f))
        {
            c.DrawLine(P(r, 0.34f, 0.24f), P(r, 0.46f, 0.50f), facet);
            c.DrawLine(P(r, 0.46f, 0.50f), P(r, 0.80f, 0.70f), facet);
        }
        // Without the arrow the stone stays bare.
        if (arrow) ShapeOf(c, r, new SKColor(0x70, 0xff, 0x70), (0.56f, 0.30f), (0.70f, 0.48f), (0.62f, 0.48f), (0.62f, 0.66f), (0.50f, 0.66f), (0.50f, 0.48f), (0.42f, 0.48f));
    }

    /// <summary>Pieces broken off something: shards of its colour scattered.</summary>
    public static void Shards(SKCanvas c, SKRect r, SKColor col)
    {
        // Three four-sided shards and a three-sided one, in shades of the one colour from 0.8 to
        // 1.2, so that they read as pieces of the same thing.
        ShapeOf(c, r, col, (0.20f, 0.30f), (0.40f, 0.20f), (0.44f, 0.44f), (0.26f, 0.50f));
        ShapeOf(c, r, Shade(col, 1.2f), (0.54f, 0.22f), (0.80f, 0.30f), (0.70f, 0.52f), (0.52f, 0.44f));
        ShapeOf(c, r, Shade(col, 0.8f), (0.30f, 0.60f), (0.52f, 0.56f), (0.60f, 0.84f), (0.34f, 0.82f));
        ShapeOf(c, r, Shade(col, 1.1f), (0.64f, 0.62f), (0.82f, 0.60f), (0.78f, 0.80f));
    }

    // ---- consumables ----------------------------------------------------------------------------

    /// <summary>A glass flask of liquid: round and small, or tall and big.</summary>
    public static void Flask(SKCanvas c, SKRect r, SKColor liquid, bool big)
    {
        var glass = new SKColor(0xd8, 0xe8, 0xf0, 0xd0);
        // The two sizes differ in all measures, so the neck, the cork and the highlight each make
        // the same choice again; a change to the body has to be carried over to them.
        var body = big ? R(r, 0.20f, 0.30f, 0.80f, 0.90f) : R(r, 0.26f, 0.40f, 0.74f, 0.88f);
        ShapeOf(c, r, glass, (0.42f, big ? 0.12f : 0.22f), (0.58f, big ? 0.12f : 0.22f), (0.58f, big ? 0.36f : 0.44f), (0.42f, big ? 0.36f : 0.44f));
        Oval(c, r, body, glass);
        var level = body;
        // Shrinks a copy, which leaves a wall of glass around the liquid. Both sides use the
        // width, so the wall is equally thick all round.
        level.Inflate(-r.Width * 0.05f, -r.Width * 0.05f);
        using (var clipb = new SKPathBuilder())
        {
            clipb.AddOval(level);
            using var clip = clipb.Detach();
            // The clip must be undone before the cork and the highlight, or they would be cut to
            // the inside of the flask.
            c.Save();
            c.ClipPath(clip, antialias: true);
            using var f = Fill(liquid);
            // A plain rectangle becomes round through the clip. It starts 35 percent down, which
            // gives the liquid a flat surface with empty glass above.
            c.DrawRect(new SKRect(level.Left, level.Top + level.Height * 0.35f, level.Right, level.Bottom), f);
            c.Restore();
        }
        ShapeOf(c, r, new SKColor(0x90, 0x60, 0x30), (0.40f, big ? 0.06f : 0.16f), (0.60f, big ? 0.06f : 0.16f), (0.60f, big ? 0.14f : 0.24f), (0.40f, big ? 0.14f : 0.24f));
        Shine(c, r, 0.38f, big ? 0.48f : 0.55f, 0.04f);
    }

    /// <summary>
    /// Here x, y and size are all fractions of the picture, so a caller can place a small paw on
    /// something else, as the chest does.
    /// </summary>
    public static void Paw(SKCanvas c, SKRect r, float x, float y, float size, SKColor col)
    {
        using var f = Fill(col);
        c.DrawOval(new SKRect(r.Left + (x - size) * r.Width, r.Top + (y - size * 0.5f) * r.Height, r.Left + (x + size) * r.Width, r.Top + (y + size) * r.Height), f);
        for (int i = 0; i < 4; i++)
        {
            // The four toes stand at -60, -20, 20 and 60 degrees from straight up, hence the sine
            // for x and the cosine for y. The first one lies 1.13 sizes to the left and 0.55 above
            // the centre.
            float a = (-60 + i * 40) * MathF.PI / 180;
            c.DrawCircle(P(r, x + MathF.Sin(a) * size * 1.3f, y - MathF.Cos(a) * size * 1.1f), r.Width * size * 0.36f, f);
        }
    }

    /// <summary>A chest: a keyhole on a keyed one, a ribbon on a gift, a paw on a pet box.</summary>
    public static void ChestIcon(SKCanvas c, SKRect r, SKColor wood, SKColor metal, string mark)
    {
        ShapeOf(c, r, Shade(wood, 1.1f), (0.14f, 0.40f), (0.20f, 0.24f), (0.80f, 0.24f), (0.86f, 0.40f));
        ShapeOf(c, r, wood, (0.14f, 0.40f), (0.86f, 0.40f), (0.86f, 0.84f), (0.14f, 0.84f));
        // The bands go over both lid and box, and the mark chosen below goes over the bands.
        using (var band = Line(metal, r.Width * 0.05f))
        {
            c.DrawLine(P(r, 0.14f, 0.46f), P(r, 0.86f, 0.46f), band);
            c.DrawLine(P(r, 0.30f, 0.26f), P(r, 0.30f, 0.84f), band);
            c.DrawLine(P(r, 0.70f, 0.26f), P(r, 0.70f, 0.84f), band);
        }
        // A mark other than these three draws nothing more and leaves a plain chest.
        switch (mark)
        {
            case "key":
                ShapeOf(c, r, metal, (0.42f, 0.46f), (0.58f, 0.46f), (0.58f, 0.66f), (0.42f, 0.66f));
                // The round hole and the slot under it share a paint and overlap, so they read as
                // one keyhole.
                using (var hole = Fill(new SKColor(0x10, 0x10, 0x10))) { c.DrawCircle(P(r, 0.5f, 0.53f), r.Width * 0.03f, hole); c.DrawRect(R(r, 0.49f, 0.53f, 0.51f, 0.62f), hole); }
                break;
            case "ribbon":
                using (var rib = Line(new SKColor(0xff, 0x50, 0x70), r.Width * 0.08f)) { c.DrawLine(P(r, 0.5f, 0.24f), P(r, 0.5f, 0.84f), rib); }
                // The two loops of the bow are mirrored triangles that meet at the upper end of
                // the ribbon.
                ShapeOf(c, r, new SKColor(0xff, 0x50, 0x70), (0.5f, 0.24f), (0.34f, 0.10f), (0.36f, 0.26f));
                ShapeOf(c, r, new SKColor(0xff, 0x50, 0x70), (0.5f, 0.24f), (0.66f, 0.10f), (0.64f, 0.26f));
                break;
            case "paw":
                Paw(c, r, 0.5f, 0.66f, 0.09f, new SKColor(0xff, 0xf0, 0xd0));
                break;
        }
    }

    /// <summary>A padlock: a shackle over a body with a keyhole (a thing not open yet).</summary>
    public static void Padlock(SKCanvas c, SKRect r, SKColor metal)
    {
        // Half an oval, its ends at a height of 0.35. The round caps bring them down to 0.41, just
        // past the top of the body at 0.40, so no gap shows once the body is drawn over them.
        using (var shackle = Line(Shade(metal, 0.7f), r.Width * 0.12f)) c.DrawArc(R(r, 0.26f, 0.08f, 0.74f, 0.62f), 180, 180, false, shackle);
        ShapeOf(c, r, metal, (0.14f, 0.40f), (0.86f, 0.40f), (0.86f, 0.94f), (0.14f, 0.94f));
        using (var hole = Fill(new SKColor(0x20, 0x20, 0x28))) { c.DrawCircle(P(r, 0.5f, 0.60f), r.Width * 0.08f, hole); c.DrawRect(R(r, 0.46f, 0.62f, 0.54f, 0.80f), hole); }
    }

    /// <summary>Experience: a glowing green orb with a rising arrow in it.</summary>
    public static void ExperienceOrb(SKCanvas c, SKRect r)
    {
        // The halo reaches 0.42 of the width and the orb only 0.28, so a band of light is left
        // around it.
        using (var halo = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(P(r, 0.5f, 0.5f), r.Width * 0.42f,
            [new SKColor(0xb0, 0xff, 0x80, 0xc0), new SKColor(0x40, 0xc0, 0x40, 0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(P(r, 0.5f, 0.5f), r.Width * 0.42f, halo);
        Oval(c, r, R(r, 0.22f, 0.22f, 0.78f, 0.78f), new SKColor(0x50, 0xd0, 0x60));
        ShapeOf(c, r, new SKColor(0xff, 0xf0, 0x90), (0.50f, 0.28f), (0.68f, 0.50f), (0.57f, 0.50f), (0.57f, 0.70f), (0.43f, 0.70f), (0.43f, 0.50f), (0.32f, 0.50f));
        Shine(c, r, 0.36f, 0.36f, 0.04f);
    }

    /// <summary>A medal on a ribbon (renown, honours).</summary>
    public static void Medal(SKCanvas c, SKRect r, SKColor metal, SKColor ribbon)
    {
        ShapeOf(c, r, ribbon, (0.30f, 0.10f), (0.46f, 0.10f), (0.56f, 0.46f), (0.42f, 0.50f));
        // The mirror of the first strip, darker so that the crossing shows. The medal then hides
        // the lower ends of both.
        ShapeOf(c, r, Shade(ribbon, 0.8f), (0.70f, 0.10f), (0.54f, 0.10f), (0.44f, 0.46f), (0.58f, 0.50f));
        Oval(c, r, R(r, 0.26f, 0.40f, 0.74f, 0.88f), metal);
        // The star gets a part of the picture as its own rectangle, which scales and places it in
        // one go.
        Star(c, R(r, 0.36f, 0.50f, 0.64f, 0.78f), Shade(metal, 1.5f), true);
    }

    /// <summary>A token: a six-sided plate with a sign (a pass a level or a war takes).</summary>
    public static void Token(SKCanvas c, SKRect r, SKColor plate, SKColor sign, int bars)
    {
        ShapeOf(c, r, plate, (0.50f, 0.12f), (0.82f, 0.30f), (0.82f, 0.70f), (0.50f, 0.88f), (0.18f, 0.70f), (0.18f, 0.30f));
        // The same six-sided form, smaller and darker, reads as a sunken middle for the bars.
        ShapeOf(c, r, Shade(plate, 0.7f), (0.50f, 0.24f), (0.72f, 0.37f), (0.72f, 0.63f), (0.50f, 0.76f), (0.28f, 0.63f), (0.28f, 0.37f));
        using var l = Line(sign, r.Width * 0.05f);
        // The bars are stacked downwards from 0.40, so three end at 0.60, inside the sunken plate;
        // zero leaves it blank.
        for (int i = 0; i < bars; i++) c.DrawLine(P(r, 0.38f, 0.40f + i * 0.1f), P(r, 0.62f, 0.40f + i * 0.1f), l);
    }

    /// <summary>An entry ticket: a stub with a torn edge and a stamp.</summary>
    public static void Ticket(SKCanvas c, SKRect r, SKColor paper, SKColor stamp)
    {
        // The corners at 0.82 and 0.18, halfway down, are the notches torn into the two short
        // sides.
        ShapeOf(c, r, paper, (0.12f, 0.30f), (0.88f, 0.30f), (0.88f, 0.44f), (0.82f, 0.50f), (0.88f, 0.56f), (0.88f, 0.70f), (0.12f, 0.70f), (0.12f, 0.56f), (0.18f, 0.50f), (0.12f, 0.44f));
        using (var dash = Line(Shade(paper, 0.55f), r.Width * 0.02f))
            for (int i = 0; i < 4; i++) c.DrawLine(P(r, 0.64f, 0.33f + i * 0.1f), P(r, 0.64f, 0.38f + i * 0.1f), dash);
        Oval(c, r, R(r, 0.24f, 0.36f, 0.52f, 0.64f), stamp);
    }

    /// <summary>A flame rising from a bowl (the smelting values).</summary>
    public static void Flame(SKCanvas c, SKRect r, SKColor fire)
    {
        // The foot of the flame goes on to 0.68, below the bowl's edge at 0.66, so that the bowl
        // drawn last seems to hold it.
        ShapeOf(c, r, fire, (0.50f, 0.10f), (0.64f, 0.30f), (0.74f, 0.50f), (0.70f, 0.68f), (0.30f, 0.68f), (0.26f, 0.50f), (0.40f, 0.36f), (0.44f, 0.24f));
        ShapeOf(c, r, Shade(fire, 1.6f), (0.50f, 0.34f), (0.60f, 0.52f), (0.56f, 0.66f), (0.44f, 0.66f), (0.40f, 0.52f));
        ShapeOf(c, r, new SKColor(0x70, 0x60, 0x58), (0.18f, 0.66f), (0.82f, 0.66f), (0.70f, 0.86f), (0.30f, 0.86f));
    }

    public static void Fruit(SKCanvas c, SKRect r, SKColor skin)
    {
        Oval(c, r, R(r, 0.20f, 0.28f, 0.80f, 0.88f), skin);
        // The stem starts inside the skin's upper edge, and the leaf then touches it partway up.
        using (var stem = Line(new SKColor(0x60, 0x40, 0x20), r.Width * 0.04f)) c.DrawLine(P(r, 0.5f, 0.30f), P(r, 0.54f, 0.14f), stem);
        ShapeOf(c, r, new SKColor(0x50, 0xc0, 0x50), (0.54f, 0.20f), (0.76f, 0.12f), (0.70f, 0.28f));
        Shine(c, r, 0.38f, 0.44f, 0.05f);
    }

    public static void Key(SKCanvas c, SKRect r, SKColor metal)
    {
        using (var ring = Line(metal, r.Width * 0.08f)) c.DrawCircle(P(r, 0.30f, 0.34f), r.Width * 0.14f, ring);
        // The shaft begins where the ring ends on its diagonal: 0.30 + 0.14 * 0.71 is about 0.40,
        // and 0.34 gives 0.44 in the same way.
        using (var shaft = Line(metal, r.Width * 0.08f)) c.DrawLine(P(r, 0.40f, 0.44f), P(r, 0.80f, 0.84f), shaft);
        using (var teeth = Line(metal, r.Width * 0.07f))
        {
            // Both teeth start on the shaft, whose points all lie at y = x + 0.04, and leave it at
            // a right angle.
            c.DrawLine(P(r, 0.66f, 0.70f), P(r, 0.76f, 0.60f), teeth);
            c.DrawLine(P(r, 0.74f, 0.78f), P(r, 0.84f, 0.68f), teeth);
        }
    }

    public static void Book(SKCanvas c, SKRect r, SKColor cover, SKColor mark, string? sign)
    {
        // The pages are offset to the right and down from the cover, so that a strip of them shows
        // past it along those two edges.
        ShapeOf(c, r, new SKColor(0xf0, 0xe8, 0xd0), (0.24f, 0.20f), (0.80f, 0.16f), (0.82f, 0.82f), (0.26f, 0.86f));
        ShapeOf(c, r, cover, (0.18f, 0.18f), (0.74f, 0.14f), (0.76f, 0.80f), (0.20f, 0.84f));
        using (var spine = Line(Shade(cover, 0.55f), r.Width * 0.06f)) c.DrawLine(P(r, 0.22f, 0.2f), P(r, 0.24f, 0.82f), spine);
        Oval(c, r, R(r, 0.36f, 0.34f, 0.66f, 0.64f), mark);
    }

    public static void Scroll(SKCanvas c, SKRect r, SKColor paper, SKColor seal)
    {
        ShapeOf(c, r, paper, (0.24f, 0.22f), (0.76f, 0.22f), (0.76f, 0.78f), (0.24f, 0.78f));
        // Two darker knobs at opposite corners suggest the rolled ends of the paper.
        Oval(c, r, R(r, 0.16f, 0.14f, 0.32f, 0.30f), Shade(paper, 0.8f));
        Oval(c, r, R(r, 0.68f, 0.70f, 0.84f, 0.86f), Shade(paper, 0.8f));
        using (var l = Line(Shade(paper, 0.5f), r.Width * 0.025f))
            for (int i = 0; i < 3; i++) c.DrawLine(P(r, 0.34f, 0.34f + i * 0.1f), P(r, 0.66f, 0.34f + i * 0.1f), l);
        // The seal covers the right part of the lowest line, which lies at 0.54, and so has to
        // follow the writing.
        Star(c, R(r, 0.40f, 0.52f, 0.70f, 0.82f), seal, true);
    }

    /// <summary>
    /// The type of the last argument picks the method: a number comes here and gives stars, a text
    /// such as the "金" of "loot_money" goes to the other Coin.
    /// </summary>
    public static void Coin(SKCanvas c, SKRect r, SKColor metal, int ring)
    {
        Oval(c, r, R(r, 0.16f, 0.16f, 0.84f, 0.84f), metal);
        using (var l = Line(Shade(metal, 0.6f), r.Width * 0.03f)) c.DrawOval(R(r, 0.26f, 0.26f, 0.74f, 0.74f), l);
        // Here ring is the number of stars. Each lies 0.05 further right and over the one before,
        // like a fanned stack; the first one is centred.
        for (int i = 0; i < ring; i++) Star(c, R(r, 0.36f + i * 0.05f, 0.36f, 0.64f + i * 0.05f, 0.64f), Shade(metal, 1.4f), true);
    }

    public static void Card(SKCanvas c, SKRect r, SKColor face, SKColor mark)
    {
        ShapeOf(c, r, face, (0.22f, 0.14f), (0.78f, 0.14f), (0.78f, 0.86f), (0.22f, 0.86f));
        // The pen lies across the card, and the dark triangle after it covers the lower end of the
        // stroke as a nib.
        using (var pen = Line(mark, r.Width * 0.06f)) c.DrawLine(P(r, 0.34f, 0.72f), P(r, 0.70f, 0.30f), pen);
        ShapeOf(c, r, new SKColor(0x30, 0x30, 0x30), (0.30f, 0.78f), (0.34f, 0.66f), (0.40f, 0.72f));
    }

    /// <summary>The fashion mergers: a needle through a spool of thread.</summary>
    public static void Spool(SKCanvas c, SKRect r, SKColor thread)
    {
        ShapeOf(c, r, new SKColor(0xb0, 0x80, 0x50), (0.30f, 0.20f), (0.70f, 0.20f), (0.70f, 0.30f), (0.30f, 0.30f));
        ShapeOf(c, r, new SKColor(0xb0, 0x80, 0x50), (0.30f, 0.70f), (0.70f, 0.70f), (0.70f, 0.80f), (0.30f, 0.80f));
        ShapeOf(c, r, thread, (0.34f, 0.30f), (0.66f, 0.30f), (0.66f, 0.70f), (0.34f, 0.70f));
        // The needle comes last, so its whole length lies over the spool.
        using (var needle = Line(new SKColor(0xe0, 0xe0, 0xe8), r.Width * 0.035f)) c.DrawLine(P(r, 0.18f, 0.86f), P(r, 0.84f, 0.16f), needle);
    }

    // ---- fashion --------------------------------------------------------------------------------

    public static void TopHat(SKCanvas c, SKRect r, SKColor felt, SKColor band)
    {
        ShapeOf(c, r, felt, (0.30f, 0.16f), (0.70f, 0.16f), (0.68f, 0.66f), (0.32f, 0.66f));
        ShapeOf(c, r, band, (0.31f, 0.52f), (0.69f, 0.52f), (0.68f, 0.62f), (0.32f, 0.62f));
        // The brim is drawn after the crown and hides its straight lower edge.
        Oval(c, r, R(r, 0.12f, 0.60f, 0.88f, 0.78f), Shade(felt, 0.8f));
    }

    public static void Coat(SKCanvas c, SKRect r, SKColor cloth, SKColor trim)
    {
        ShapeOf(c, r, cloth, (0.36f, 0.14f), (0.50f, 0.24f), (0.64f, 0.14f), (0.86f, 0.26f), (0.80f, 0.50f), (0.72f, 0.46f), (0.72f, 0.88f), (0.28f, 0.88f), (0.28f, 0.46f), (0.20f, 0.50f), (0.14f, 0.26f));
        using (var t = Line(trim, r.Width * 0.035f)) c.DrawLine(P(r, 0.5f, 0.24f), P(r, 0.5f, 0.86f), t);
        // The buttons sit at 0.56, just right of the seam at 0.5, at heights of 0.40, 0.54 and
        // 0.68.
        using (var b = Fill(trim)) for (int i = 0; i < 3; i++) c.DrawCircle(P(r, 0.56f, 0.40f + i * 0.14f), r.Width * 0.025f, b);
    }

    public static void Trousers(SKCanvas c, SKRect r, SKColor cloth, SKColor belt)
    {
        // The corner at (0.50, 0.40) is what parts the legs; raising or lowering it changes how
        // long they look.
        ShapeOf(c, r, cloth, (0.24f, 0.18f), (0.76f, 0.18f), (0.80f, 0.88f), (0.56f, 0.88f), (0.50f, 0.40f), (0.44f, 0.88f), (0.20f, 0.88f));
        ShapeOf(c, r, belt, (0.24f, 0.16f), (0.76f, 0.16f), (0.76f, 0.26f), (0.24f, 0.26f));
    }

    public static void Hairpin(SKCanvas c, SKRect r, SKColor metal, SKColor flower)
    {
        using (var pin = Line(metal, r.Width * 0.05f)) c.DrawLine(P(r, 0.22f, 0.84f), P(r, 0.62f, 0.40f), pin);
        for (int i = 0; i < 5; i++)
        {
            // Five petals at steps of 72 degrees, the first straight up. Their centres lie 0.13
            // from (0.62, 0.34) and their radius is 0.09, so neighbours overlap.
            float a = i * 72 * MathF.PI / 180;
            Oval(c, r, new SKRect(r.Left + (0.62f + MathF.Sin(a) * 0.13f - 0.09f) * r.Width, r.Top + (0.34f - MathF.Cos(a) * 0.13f - 0.09f) * r.Height,
                r.Left + (0.62f + MathF.Sin(a) * 0.13f + 0.09f) * r.Width, r.Top + (0.34f - MathF.Cos(a) * 0.13f + 0.09f) * r.Height), flower);
        }
        // The yellow middle covers the inner ends of the petals and so comes after the loop.
        Oval(c, r, R(r, 0.56f, 0.28f, 0.68f, 0.40f), new SKColor(0xff, 0xe0, 0x60));
    }

    public static void Wings(SKCanvas c, SKRect r, SKColor feather)
    {
        // The same wing is drawn twice, with the sign turning the offsets from 0.5 around: the
        // widest corner lies at 0.08 on the left and at 0.92 on the right.
        foreach (int side in new[] { -1, 1 })
        {
            float s = side;
            ShapeOf(c, r, feather, (0.5f, 0.44f), (0.5f + s * 0.40f, 0.14f), (0.5f + s * 0.42f, 0.40f), (0.5f + s * 0.34f, 0.56f), (0.5f + s * 0.28f, 0.72f), (0.5f + s * 0.10f, 0.62f));
            using var f = Line(Shade(feather, 0.6f), r.Width * 0.02f);
            c.DrawLine(P(r, 0.5f, 0.44f), P(r, 0.5f + s * 0.36f, 0.30f), f);
            c.DrawLine(P(r, 0.5f, 0.46f), P(r, 0.5f + s * 0.30f, 0.52f), f);
        }
    }

    public static void Aura(SKCanvas c, SKRect r, SKColor light)
    {
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(P(r, 0.5f, 0.5f), r.Width * 0.42f, [light.WithAlpha(0xe0), light.WithAlpha(0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(P(r, 0.5f, 0.5f), r.Width * 0.42f, glow);
        using (var ring = Line(Shade(light, 1.3f), r.Width * 0.04f)) c.DrawOval(R(r, 0.20f, 0.36f, 0.80f, 0.64f), ring);
        // The remainder moves the middle star down: the first and third start at 0.16 from the
        // top, the second at 0.60.
        for (int i = 0; i < 3; i++) Star(c, R(r, 0.18f + i * 0.24f, 0.16f + (i % 2) * 0.44f, 0.38f + i * 0.24f, 0.36f + (i % 2) * 0.44f), new SKColor(0xff, 0xf8, 0xc0), true);
    }

    /// <summary>A star emblem (the star outfit) or a flame (the flame outfit) in a corner of a fashion piece.</summary>
    public static void SetMark(SKCanvas c, SKRect r, bool flame)
    {
        // Both marks keep to the lower right corner, so this has to run after the garment it
        // marks. The star returns early, leaving the rest to the flame.
        if (!flame) { Star(c, R(r, 0.68f, 0.64f, 0.92f, 0.88f), new SKColor(0xff, 0xe8, 0x70), true); return; }
        ShapeOf(c, r, new SKColor(0xff, 0x80, 0x20), (0.80f, 0.62f), (0.90f, 0.78f), (0.84f, 0.90f), (0.72f, 0.90f), (0.68f, 0.78f), (0.76f, 0.72f));
        ShapeOf(c, r, new SKColor(0xff, 0xe0, 0x40), (0.79f, 0.74f), (0.84f, 0.82f), (0.80f, 0.88f), (0.75f, 0.86f));
    }

    // ---- divine ---------------------------------------------------------------------------------

    public static void Vessel(SKCanvas c, SKRect r, SKColor gold, SKColor glow)
    {
        // The light is centred just above the cup's rim at 0.30, and the vessel covers its lower
        // part.
        using (var halo = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(P(r, 0.5f, 0.26f), r.Width * 0.26f, [glow.WithAlpha(0xd0), glow.WithAlpha(0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(P(r, 0.5f, 0.26f), r.Width * 0.26f, halo);
        ShapeOf(c, r, gold, (0.26f, 0.30f), (0.74f, 0.30f), (0.64f, 0.56f), (0.56f, 0.60f), (0.58f, 0.78f), (0.70f, 0.86f), (0.30f, 0.86f), (0.42f, 0.78f), (0.44f, 0.60f), (0.36f, 0.56f));
    }

    public static void Seal(SKCanvas c, SKRect r, SKColor stone, SKColor sign)
    {
        ShapeOf(c, r, stone, (0.28f, 0.48f), (0.72f, 0.48f), (0.76f, 0.86f), (0.24f, 0.86f));
        // The handle is lighter than the block and ends exactly where the block starts, at 0.48.
        ShapeOf(c, r, Shade(stone, 1.2f), (0.40f, 0.16f), (0.60f, 0.16f), (0.62f, 0.48f), (0.38f, 0.48f));
        Oval(c, r, R(r, 0.38f, 0.58f, 0.62f, 0.80f), sign);
    }

    // ---- pet gear -------------------------------------------------------------------------------

    public static void Fang(SKCanvas c, SKRect r, SKColor bone, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Centres the row: one fang at 0, two at -0.11 and 0.11. Four still fit the square, a
            // fifth would cross its edges, and zero draws nothing.
            float dx = (i - (count - 1) / 2f) * 0.22f;
            using var pb = new SKPathBuilder();
            pb.MoveTo(P(r, 0.38f + dx, 0.18f));
            pb.LineTo(P(r, 0.62f + dx, 0.18f));
            // One curve runs down to the tip at 0.44 and the next back up to the start; the tip
            // lies left of the middle, which bends the fang.
            pb.CubicTo(P(r, 0.62f + dx, 0.50f), P(r, 0.56f + dx, 0.70f), P(r, 0.44f + dx, 0.86f));
            pb.CubicTo(P(r, 0.46f + dx, 0.60f), P(r, 0.40f + dx, 0.40f), P(r, 0.38f + dx, 0.18f));
            pb.Close();
            using var p = pb.Detach();
            Shape(c, r, p, bone);
        }
    }

    public static void Claw(SKCanvas c, SKRect r, SKColor bone)
    {
        for (int i = 0; i < 3; i++)
        {
            // Three claws at -0.2, 0 and 0.2, each with its tip 0.22 to the right of its lower
            // left corner, so they all curve the same way.
            float dx = (i - 1) * 0.2f;
            using var pb = new SKPathBuilder();
            pb.MoveTo(P(r, 0.40f + dx, 0.80f));
            pb.CubicTo(P(r, 0.36f + dx, 0.50f), P(r, 0.46f + dx, 0.24f), P(r, 0.62f + dx, 0.14f));
            pb.CubicTo(P(r, 0.56f + dx, 0.34f), P(r, 0.52f + dx, 0.58f), P(r, 0.54f + dx, 0.80f));
            pb.Close();
            using var p = pb.Detach();
            Shape(c, r, p, bone);
        }
    }

    // ---- skills ---------------------------------------------------------------------------------

    static readonly (string Keys, string Motif)[] SkillMotifs =
    [
        ("普通攻击", "weapon"), ("翻滚", "roll"), ("冰霜寒", "ice"), ("火炎焰爆陨", "fire"), ("雷电", "bolt"), ("箭射", "arrow"), ("毒腐", "poison"),
        ("暗影诅咒", "dark"), ("冲锋闪步行疾", "dash"), ("盾守坚铁壁韧", "shield"), ("吼怒狂", "roar"), ("治愈回春生嗜", "heal"),
        ("圣光神审判天罚祝福虔诚谕", "light"), ("风暴旋雨", "storm"), ("敏锐精准致命", "eye"), ("法力元素亲和涌", "orb"), ("斩刃击劈袭刺锤制裁碎", "slash"),
    ];

    /// <summary>The motif a skill's name calls for: fire for a fireball, a shield for a guard …</summary>
    public static string SkillMotif(string name)
    {
        // Rows are tried from the top and the first match wins, so their order is a ranking. 普通攻击
        // has to open the name as a whole; the rows from 冰霜寒 on need just one shared character. A
        // name with both 冰 and 火 therefore gives "ice", and one with 雷 and 风 gives "bolt". New
        // rows should be placed with that in mind.
        foreach (var (keys, motif) in SkillMotifs)
            if (keys.Length > 3 && name.StartsWith(keys, StringComparison.Ordinal) || name.Any(ch => keys.Contains(ch)) && keys != "普通攻击" && keys != "翻滚") return motif;
        // A name that matches nothing, an empty one included, looks the same as a match in the
        // last row.
        return "slash";
    }

    /// <summary>A skill's picture: its motif in its job's colour in a round frame; a passive's frame is a ring of dots.</summary>
    public static void SkillPicture(SKCanvas c, SKRect r, string name, SKColor job, bool passive)
    {
        using (var bg = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(P(r, 0.5f, 0.45f), r.Width * 0.6f, [Shade(job, 0.7f), new SKColor(0x10, 0x12, 0x1c)], SKShaderTileMode.Clamp) })
            c.DrawCircle(r.MidX, r.MidY, r.Width * 0.47f, bg);
        using (var rim = Line(Shade(job, 1.3f), r.Width * 0.05f))
        {
            // The dash is set only for a passive skill, and before the circle is drawn, since the
            // paint is read at the moment of drawing.
            if (passive) rim.PathEffect = SKPathEffect.CreateDash([r.Width * 0.06f, r.Width * 0.05f], 0);
            c.DrawCircle(r.MidX, r.MidY, r.Width * 0.44f, rim);
        }
        // Whole icons such as the sword, the flame and the shield are drawn into this part, 0.72
        // of the square, so they stay inside the frame. Motifs drawn with r have their coordinates
        // chosen to fit already.
        var inner = R(r, 0.14f, 0.14f, 0.86f, 0.86f);
        var light = Shade(job, 1.5f);
        switch (SkillMotif(name))
        {
            case "weapon": Sword(c, inner, new SKColor(0xc8, 0xd0, 0xdc), job); break;
            case "roll":
                using (var l = Line(light, r.Width * 0.07f)) c.DrawArc(R(r, 0.24f, 0.24f, 0.76f, 0.76f), 200, 280, false, l);
                ShapeOf(c, r, light, (0.62f, 0.16f), (0.80f, 0.26f), (0.62f, 0.36f));
                break;
            case "ice":
                using (var l = Line(new SKColor(0xc0, 0xf0, 0xff), r.Width * 0.06f))
                    for (int i = 0; i < 3; i++)
                    {
                        // Three lines through the centre, at 0, 60 and 120 degrees, give the six
                        // arms of a snowflake.
                        float a = i * 60 * MathF.PI / 180;
                        c.DrawLine(P(r, 0.5f - MathF.Cos(a) * 0.3f, 0.5f - MathF.Sin(a) * 0.3f), P(r, 0.5f + MathF.Cos(a) * 0.3f, 0.5f + MathF.Sin(a) * 0.3f), l);
                    }
                break;
            case "fire": Flame(c, inner, new SKColor(0xff, 0x70, 0x20)); break;
            case "bolt": ShapeOf(c, r, new SKColor(0xff, 0xf0, 0x60), (0.56f, 0.14f), (0.34f, 0.52f), (0.48f, 0.52f), (0.40f, 0.86f), (0.66f, 0.42f), (0.52f, 0.42f)); break;
            case "arrow":
                using (var l = Line(new SKColor(0xe8, 0xd8, 0xb0), r.Width * 0.05f)) c.DrawLine(P(r, 0.24f, 0.76f), P(r, 0.70f, 0.30f), l);
                ShapeOf(c, r, light, (0.62f, 0.22f), (0.80f, 0.20f), (0.78f, 0.38f));
                ShapeOf(c, r, new SKColor(0xe0, 0x40, 0x40), (0.20f, 0.70f), (0.30f, 0.80f), (0.18f, 0.84f));
                break;
            case "poison": ShapeOf(c, r, new SKColor(0x70, 0xe0, 0x40), (0.5f, 0.18f), (0.68f, 0.50f), (0.64f, 0.70f), (0.5f, 0.80f), (0.36f, 0.70f), (0.32f, 0.50f)); break;
            case "dark":
                using (var l = Line(new SKColor(0xb0, 0x70, 0xff), r.Width * 0.06f))
                    for (int i = 0; i < 3; i++) c.DrawArc(R(r, 0.22f + i * 0.08f, 0.22f + i * 0.08f, 0.78f - i * 0.08f, 0.78f - i * 0.08f), i * 120, 200, false, l);
                break;
            case "dash":
                ShapeOf(c, r, light, (0.30f, 0.40f), (0.58f, 0.40f), (0.58f, 0.28f), (0.82f, 0.50f), (0.58f, 0.72f), (0.58f, 0.60f), (0.30f, 0.60f));
                using (var l = Line(Shade(light, 0.8f), r.Width * 0.04f)) { c.DrawLine(P(r, 0.14f, 0.40f), P(r, 0.24f, 0.40f), l); c.DrawLine(P(r, 0.10f, 0.50f), P(r, 0.24f, 0.50f), l); c.DrawLine(P(r, 0.14f, 0.60f), P(r, 0.24f, 0.60f), l); }
                break;
            case "shield": Shield(c, inner, Shade(job, 0.9f), light); break;
            case "roar":
                using (var l = Line(light, r.Width * 0.05f))
                    for (int i = 0; i < 3; i++) c.DrawArc(R(r, 0.30f - i * 0.1f, 0.30f - i * 0.1f, 0.70f + i * 0.1f, 0.70f + i * 0.1f), -40, 80, false, l);
                Oval(c, r, R(r, 0.22f, 0.38f, 0.46f, 0.62f), light);
                break;
            case "heal":
                ShapeOf(c, r, new SKColor(0x60, 0xf0, 0x80), (0.42f, 0.22f), (0.58f, 0.22f), (0.58f, 0.42f), (0.78f, 0.42f), (0.78f, 0.58f), (0.58f, 0.58f), (0.58f, 0.78f), (0.42f, 0.78f), (0.42f, 0.58f), (0.22f, 0.58f), (0.22f, 0.42f), (0.42f, 0.42f));
                break;
            case "light":
                using (var l = Line(new SKColor(0xff, 0xf0, 0x90), r.Width * 0.04f))
                    for (int i = 0; i < 8; i++)
                    {
                        // Eight rays at steps of 45 degrees, from 0.2 to 0.34 off the centre. The
                        // disc drawn next has a radius of 0.14, so a gap stays around it.
                        float a = i * 45 * MathF.PI / 180;
                        c.DrawLine(P(r, 0.5f + MathF.Cos(a) * 0.2f, 0.5f + MathF.Sin(a) * 0.2f), P(r, 0.5f + MathF.Cos(a) * 0.34f, 0.5f + MathF.Sin(a) * 0.34f), l);
                    }
                Oval(c, r, R(r, 0.36f, 0.36f, 0.64f, 0.64f), new SKColor(0xff, 0xe8, 0x70));
                break;
            case "storm":
                using (var l = Line(light, r.Width * 0.05f))
                {
                    c.DrawArc(R(r, 0.20f, 0.20f, 0.80f, 0.80f), 0, 250, false, l);
                    // Starts half a turn after the outer arc, so the two openings face different
                    // ways.
                    c.DrawArc(R(r, 0.32f, 0.32f, 0.68f, 0.68f), 180, 250, false, l);
                }
                break;
            case "eye":
                using (var l = Line(light, r.Width * 0.05f)) { c.DrawCircle(r.MidX, r.MidY, r.Width * 0.26f, l); c.DrawLine(P(r, 0.5f, 0.14f), P(r, 0.5f, 0.86f), l); c.DrawLine(P(r, 0.14f, 0.5f), P(r, 0.86f, 0.5f), l); }
                Oval(c, r, R(r, 0.44f, 0.44f, 0.56f, 0.56f), new SKColor(0xff, 0x40, 0x40));
                break;
            case "orb":
                Oval(c, r, R(r, 0.30f, 0.30f, 0.70f, 0.70f), light);
                // The remainder puts the middle star below the orb and the outer two above it.
                for (int i = 0; i < 3; i++) Star(c, R(r, 0.16f + i * 0.26f, 0.14f + (i % 2) * 0.56f, 0.34f + i * 0.26f, 0.32f + (i % 2) * 0.56f), new SKColor(0xff, 0xf8, 0xc0), true);
                break;
            // Draws "slash", the word SkillMotif falls back to; a motif added to the table without
            // a case of its own also ends up here.
            default:
                using (var l = Line(light, r.Width * 0.07f)) c.DrawArc(R(r, 0.16f, 0.16f, 0.84f, 0.84f), 200, 110, false, l);
                // A thinner and darker arc inside the first, a little shorter at both ends, serves
                // as its trail.
                using (var l = Line(Shade(light, 0.7f), r.Width * 0.035f)) c.DrawArc(R(r, 0.26f, 0.26f, 0.74f, 0.74f), 205, 100, false, l);
                break;
        }
    }

    // ---- pets -----------------------------------------------------------------------------------

    /// <summary>The look of a pet kind's face: its fur and markings, ears and snout.</summary>
    public sealed record PetLook(SKColor Fur, SKColor Belly, SKColor Eyes, string Ears, bool Beak, bool Stripes, bool Mane);

    /// <summary>
    /// Keys are compared exactly, upper and lower case included. The word for the ears has to be
    /// one that PetFace draws, or "none"; any other is accepted silently and gives an oval head
    /// without ears.
    /// </summary>
    public static readonly Dictionary<string, PetLook> PetLooks = new(StringComparer.Ordinal)
    {
        ["pet_wolfcub"] = new(new SKColor(0x90, 0x98, 0xa8), new SKColor(0xe8, 0xe8, 0xf0), new SKColor(0x50, 0xa0, 0xff), "pointed", false, false, false),
        ["pet_fox"] = new(new SKColor(0xe8, 0x70, 0x28), new SKColor(0xff, 0xf0, 0xe0), new SKColor(0x40, 0x30, 0x20), "tall", false, false, false),
        ["pet_owl"] = new(new SKColor(0x8a, 0x6a, 0x48), new SKColor(0xe8, 0xd8, 0xb0), new SKColor(0xff, 0xc0, 0x20), "tufts", true, false, false),
        ["pet_tiger"] = new(new SKColor(0xf0, 0xa0, 0x30), new SKColor(0xff, 0xf4, 0xe0), new SKColor(0x60, 0xc0, 0x40), "round", false, true, false),
        ["pet_bear"] = new(new SKColor(0x7a, 0x50, 0x30), new SKColor(0xc8, 0x9a, 0x70), new SKColor(0x20, 0x14, 0x10), "round", false, false, false),
        ["pet_eagle"] = new(new SKColor(0x60, 0x48, 0x30), new SKColor(0xf8, 0xf8, 0xf8), new SKColor(0xff, 0xd0, 0x30), "none", true, false, false),
        ["pet_golem"] = new(new SKColor(0x80, 0x84, 0x88), new SKColor(0xa8, 0xac, 0xb0), new SKColor(0x50, 0xe0, 0xff), "none", false, false, false),
        ["pet_sprite"] = new(new SKColor(0x90, 0xe0, 0x90), new SKColor(0xff, 0xf0, 0xf8), new SKColor(0xd0, 0x40, 0xa0), "petals", false, false, true),
    };

    /// <summary>A pet's face filling the square: head, ears, eyes, snout or beak, its kind's marks.</summary>
    public static void PetFace(SKCanvas c, SKRect r, PetLook look)
    {
        var fur = look.Fur;
        // The ears come before the head, which hides their lower ends.
        switch (look.Ears)
        {
            case "pointed":
                ShapeOf(c, r, fur, (0.20f, 0.40f), (0.24f, 0.10f), (0.42f, 0.28f));
                ShapeOf(c, r, fur, (0.80f, 0.40f), (0.76f, 0.10f), (0.58f, 0.28f));
                break;
            case "tall":
                ShapeOf(c, r, fur, (0.18f, 0.44f), (0.20f, 0.04f), (0.44f, 0.28f));
                ShapeOf(c, r, fur, (0.82f, 0.44f), (0.80f, 0.04f), (0.56f, 0.28f));
                // The dark tips are separate shapes over the upper part of the ears, so they have
                // to move along with them.
                ShapeOf(c, r, new SKColor(0x30, 0x20, 0x18), (0.21f, 0.18f), (0.22f, 0.06f), (0.30f, 0.16f));
                ShapeOf(c, r, new SKColor(0x30, 0x20, 0x18), (0.79f, 0.18f), (0.78f, 0.06f), (0.70f, 0.16f));
                break;
            case "tufts":
                ShapeOf(c, r, Shade(fur, 0.8f), (0.18f, 0.34f), (0.16f, 0.10f), (0.36f, 0.26f));
                ShapeOf(c, r, Shade(fur, 0.8f), (0.82f, 0.34f), (0.84f, 0.10f), (0.64f, 0.26f));
                break;
            case "round":
                Oval(c, r, R(r, 0.14f, 0.14f, 0.36f, 0.36f), fur);
                Oval(c, r, R(r, 0.64f, 0.14f, 0.86f, 0.36f), fur);
                // The inner ears take the belly's colour slightly darkened, which ties them to the
                // muzzle.
                Oval(c, r, R(r, 0.19f, 0.19f, 0.31f, 0.31f), Shade(look.Belly, 0.9f));
                Oval(c, r, R(r, 0.69f, 0.19f, 0.81f, 0.31f), Shade(look.Belly, 0.9f));
                break;
            case "petals":
                for (int i = 0; i < 6; i++)
                {
                    // Six petals at steps of 60 degrees, where the -90 puts the first one at the
                    // top. Their centres lie 0.34 from (0.5, 0.52), so the head covers the inner
                    // part of each.
                    float a = (i * 60 - 90) * MathF.PI / 180, x = 0.5f + MathF.Cos(a) * 0.34f, y = 0.52f + MathF.Sin(a) * 0.34f;
                    Oval(c, r, R(r, x - 0.13f, y - 0.13f, x + 0.13f, y + 0.13f), new SKColor(0xff, 0x90, 0xc8));
                }
                break;
        }
        // The blocky head needs both conditions: the eagle has no ears either, but its beak gives
        // it the oval one.
        if (look.Ears == "none" && !look.Beak)
            // A golem: a block of a head with a crack.
            ShapeOf(c, r, fur, (0.20f, 0.20f), (0.80f, 0.18f), (0.84f, 0.80f), (0.16f, 0.82f));
        else Oval(c, r, R(r, 0.16f, 0.20f, 0.84f, 0.88f), fur);
        // Three short strokes on the forehead, drawn after the head so that it does not cover
        // them.
        if (look.Stripes)
            using (var s = Line(new SKColor(0x30, 0x20, 0x10), r.Width * 0.04f))
                foreach (float x in new[] { 0.36f, 0.5f, 0.64f }) c.DrawLine(P(r, x, 0.22f), P(r, x, 0.34f), s);
        // The same test as for the blocky head, so that the crack never lands on an oval one; the
        // two have to change together.
        if (look.Ears == "none" && !look.Beak)
            using (var crack = Line(Shade(fur, 0.45f), r.Width * 0.025f)) { c.DrawLine(P(r, 0.62f, 0.22f), P(r, 0.56f, 0.36f), crack); c.DrawLine(P(r, 0.56f, 0.36f), P(r, 0.64f, 0.46f), crack); }
        // The muzzle or the face's light part.
        Oval(c, r, R(r, 0.30f, 0.50f, 0.70f, 0.86f), look.Belly);
        // Eyes.
        foreach (float x in new[] { 0.36f, 0.64f })
        {
            // Birds get larger eyes in two layers, a white disc of 0.11 with the eye colour at
            // 0.55 of that on top. Other faces have a single disc of 0.075 in the eye colour.
            float big = look.Beak ? 0.11f : 0.075f;
            Oval(c, r, R(r, x - big, 0.42f - big, x + big, 0.42f + big), look.Beak ? new SKColor(0xff, 0xff, 0xff) : look.Eyes);
            if (look.Beak) Oval(c, r, R(r, x - big * 0.55f, 0.42f - big * 0.55f, x + big * 0.55f, 0.42f + big * 0.55f), look.Eyes);
            // Shifted to the left on both eyes and not mirrored, so that the light seems to come
            // from one side.
            Shine(c, r, x - 0.02f, 0.40f, 0.018f);
        }
        // A beak takes the place of nose and mouth, and both lie over the muzzle drawn earlier.
        if (look.Beak) ShapeOf(c, r, new SKColor(0xf0, 0xb0, 0x30), (0.42f, 0.56f), (0.58f, 0.56f), (0.50f, 0.74f));
        else
        {
            ShapeOf(c, r, new SKColor(0x24, 0x18, 0x14), (0.44f, 0.58f), (0.56f, 0.58f), (0.50f, 0.65f));
            using var mouth = Line(new SKColor(0x24, 0x18, 0x14), r.Width * 0.025f);
            // The two mouth lines start at the lower corner of the nose, (0.50, 0.65), and spread
            // from there.
            c.DrawLine(P(r, 0.50f, 0.65f), P(r, 0.44f, 0.72f), mouth);
            c.DrawLine(P(r, 0.50f, 0.65f), P(r, 0.56f, 0.72f), mouth);
        }
        // What the flag adds is one yellow disc on the forehead, over the head's upper edge; of
        // the looks in the table only "pet_sprite" sets it.
        if (look.Mane) Oval(c, r, R(r, 0.42f, 0.12f, 0.58f, 0.28f), new SKColor(0xff, 0xe0, 0x60));
    }

    /// <summary>A pet kind's fragment: the face behind a crack of light, pieces flying off.</summary>
    public static void PetShard(SKCanvas c, SKRect r, PetLook look)
    {
        // Saved because the clip below must not outlast the face.
        c.Save();
        // The outline leaves out the lower right corner, with the break running from (0.9, 0.6)
        // over (0.62, 0.52) to (0.5, 0.9).
        using (var clip = Poly(r, (0.1f, 0.1f), (0.9f, 0.1f), (0.9f, 0.6f), (0.62f, 0.52f), (0.5f, 0.9f), (0.1f, 0.9f)))
        {
            c.ClipPath(clip, antialias: true);
            PetFace(c, r, look);
        }
        // Without this the loose piece, which lies in the part that was clipped away, would not
        // appear.
        c.Restore();
        ShapeOf(c, r, look.Fur, (0.70f, 0.66f), (0.86f, 0.70f), (0.80f, 0.86f));
        using var crack = Line(new SKColor(0xff, 0xf0, 0xa0), r.Width * 0.03f);
        // The bright line follows the break, so its three points have to match those of the clip
        // outline.
        c.DrawLine(P(r, 0.9f, 0.6f), P(r, 0.62f, 0.52f), crack);
        c.DrawLine(P(r, 0.62f, 0.52f), P(r, 0.5f, 0.9f), crack);
    }
}

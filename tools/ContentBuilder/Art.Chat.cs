/*
 * Yields the sprite specs of the chat and the mailbox, and holds the three painters that only need
 * shapes: the lock, the tube and the envelope. ChatSprites is an iterator, so specs are made one
 * by one as the caller enumerates, and made afresh on each enumeration. Each spec carries a
 * delegate that paints later, when given a canvas and a rectangle. Marks that come in two states
 * call one painter with a flag or another colour, at the same size.
 */
using SkiaSharp;

namespace ContentBuilder;

// The chat's and the mailbox's sprites: the channel marks (each its colour and first character),
// the scroll lock, the voice tube, the VIP marks of chat rows, the speech bubble, the read marks and
// the senders' heads of the mailbox, and the town's mail button.
public sealed partial class Art
{
    /// <summary>Each channel mark's sprite, colour and glyph.</summary>
    public static readonly (string Name, string Colour, string Glyph)[] ChannelMarks =
    [
        ("Csjb", "#e37100", "世"), ("Cghb", "#58c500", "会"), ("Cdwb", "#00c2e6", "队"), ("Cslb", "#fe45bf", "私"), ("Cdqb", "#8aa0b0", "当"),
        ("Czds", "#8e8dfe", "招"), ("Cxtb", "#c9a400", "系"), ("GongShiHongTiao", "#d03030", "公"), ("kfpd", "#30a0a0", "客"), ("wj", "#5080d0", "我"),
    ];

    internal IEnumerable<SpriteSpec> ChatSprites()
    {
        foreach (var (name, colour, glyph) in ChannelMarks)
        {
            // Parsed when the enumeration reaches this mark; a malformed colour in the table
            // throws here, before any later sprite is yielded.
            var col = SKColor.Parse(colour);
            yield return new SpriteSpec(name, 44, 28, 0, (c, r) => Badge(c, r, col, glyph));
        }
        yield return new SpriteSpec("btn_check0", 40, 40, 0, (c, r) => Lock(c, r, false));
        yield return new SpriteSpec("btn_check1", 40, 40, 0, (c, r) => Lock(c, r, true));
        yield return new SpriteSpec("Cv6", 40, 28, 0, (c, r) => Tube(c, r, false));
        yield return new SpriteSpec("Cv6b", 40, 28, 0, (c, r) => Tube(c, r, true));
        yield return new SpriteSpec("btnV", 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0x30, 0x90, 0xd0), "音"));
        yield return new SpriteSpec("btnS", 48, 48, 0, (c, r) => Emblem(c, r, new SKColor(0x80, 0x80, 0x90), "音"));
        for (int v = 1; v <= 20; v++)
        {
            // Fixed per turn for the lambda: v is shared by the whole loop, so a lambda reading it
            // after the loop ended would write "V21" on each badge.
            string text = "V" + v;
            yield return new SpriteSpec("vs" + v, 40, 24, 0, (c, r) => Badge(c, r, new SKColor(0xd0, 0x40, 0x60), text));
        }
        yield return new SpriteSpec("chat_bubble", 48, 40, 14, (c, r) => Panel(c, r, SKColors.White, new SKColor(0xe8, 0xe8, 0xf0), new SKColor(0x90, 0x90, 0xa0)));
        yield return new SpriteSpec("chat_row", 48, 40, 14, (c, r) => Panel(c, r, new SKColor(0xf4, 0xee, 0xdc), new SKColor(0xe0, 0xd6, 0xbc), GoldDark));
        yield return new SpriteSpec("voice_tip", 96, 96, 0, (c, r) => Emblem(c, r, new SKColor(0xd0, 0x50, 0x40), "录"));
        yield return new SpriteSpec("yd", 56, 28, 0, (c, r) => Badge(c, r, new SKColor(0x70, 0x70, 0x78), "已读"));
        yield return new SpriteSpec("wd3", 56, 28, 0, (c, r) => Badge(c, r, new SKColor(0xd0, 0x40, 0x30), "未读"));
        yield return new SpriteSpec("head1", 64, 64, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0x90, 0x20), "系"));
        yield return new SpriteSpec("head2", 64, 64, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0x30, 0x30), "管"));
        yield return new SpriteSpec("head3", 64, 64, 0, (c, r) => Emblem(c, r, new SKColor(0x40, 0x80, 0xc0), "友"));
        yield return new SpriteSpec("mail", 72, 72, 0, Envelope);
    }

    static void Lock(SKCanvas c, SKRect r, bool locked)
    {
        using var p = new SKPaint { IsAntialias = true, Color = locked ? new SKColor(0xe0, 0x60, 0x30) : new SKColor(0x70, 0x80, 0x90) };
        var body = new SKRect(r.Left + 8, r.MidY - 2, r.Right - 8, r.Bottom - 6);
        c.DrawRoundRect(body, 4, 4, p);
        using var bow = new SKPaint { IsAntialias = true, Color = p.Color, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        // Moves the bow up by 6 when unlocked. In a 40 square its ends are at 17 when locked,
        // right above the body's top at 18, and at 11 when not, so the lock looks open.
        float lift = locked ? 0 : 6;
        c.DrawArc(new SKRect(r.Left + 12, r.Top + 6 - lift, r.Right - 12, r.MidY + 8 - lift), 180, 180, false, bow);
    }

    static void Tube(SKCanvas c, SKRect r, bool lit)
    {
        using var p = new SKPaint { IsAntialias = true, Color = lit ? new SKColor(0x40, 0xd0, 0x60) : new SKColor(0x90, 0x90, 0x98) };
        // Three bars, each 5 wide with 4 between, growing by 8 in height: 8, 16 and 24. The
        // offsets are fixed pixels made for the 40 by 28 sprite, where the last bar spans 26 to 31
        // across and 2 to 26 down; a fourth would not fit.
        for (int i = 0; i < 3; i++) c.DrawRect(new SKRect(r.Left + 8 + i * 9, r.MidY - 4 - i * 4, r.Left + 13 + i * 9, r.MidY + 4 + i * 4), p);
    }

    static void Envelope(SKCanvas c, SKRect r)
    {
        var body = new SKRect(r.Left + 6, r.Top + 16, r.Right - 6, r.Bottom - 14);
        using var paper = new SKPaint { IsAntialias = true, Color = new SKColor(0xf6, 0xe8, 0xc0) };
        c.DrawRoundRect(body, 4, 4, paper);
        using var line = new SKPaint { IsAntialias = true, Color = new SKColor(0xb0, 0x70, 0x20), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.DrawRoundRect(body, 4, 4, line);
        // The flap is two lines from the upper corners, meeting 4 below the body's middle. They
        // come after the paper fill, which would otherwise cover them.
        c.DrawLine(body.Left, body.Top, body.MidX, body.MidY + 4, line);
        c.DrawLine(body.MidX, body.MidY + 4, body.Right, body.Top, line);
    }
}

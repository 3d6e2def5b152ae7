using SkiaSharp;

namespace ContentBuilder;

// The sliding chapter map's pictures: per chapter pair one atlas with both chapters' pages (the
// landscape with the route's faint trail, the red route drawn over it) and the level buttons'
// badges; and the map's own marks (the chapter dots, the "new level" mark).
public sealed partial class Art
{
    /// <summary>A chapter's page colours (sky, ground) and what stands in its landscape.</summary>
    static readonly Dictionary<int, (SKColor Top, SKColor Bottom, string Kind)> ChapterLooks = new()
    {
        [11] = (new(0x2c, 0x4a, 0x38), new(0x14, 0x28, 0x1c), "trees"),
        [12] = (new(0x7a, 0x58, 0x38), new(0x3c, 0x28, 0x18), "cliffs"),
        [13] = (new(0x50, 0x18, 0x14), new(0x24, 0x0c, 0x0a), "lava"),
        [14] = (new(0x48, 0x78, 0xb0), new(0x20, 0x38, 0x60), "clouds"),
    };

    /// <summary>The page size of the sliding map (its background sprite's).</summary>
    public const int MapPageWidth = 1000, MapPageHeight = 440;

    /// <summary>The sprites of one chapter pair's atlas ("bg1"/"route1" the odd chapter's, "bg2"/"route2" the even one's), with the pair's button badges.</summary>
    public List<SpriteSpec> ChapterPairSprites(int oddBattleId)
    {
        var s = new List<SpriteSpec>();
        for (int half = 1; half <= 2; half++)
        {
            int battle = oddBattleId + half - 1;
            var look = ChapterLooks.GetValueOrDefault(battle, ChapterLooks[11]);
            var places = CampaignTables.MapButtons(battle);
            s.Add(new("bg" + half, MapPageWidth, MapPageHeight, 0, (c, r) => ChapterPage(c, r, look, places)));
            s.Add(new("route" + half, CampaignTables.RouteWidth, CampaignTables.RouteHeight, 0, (c, r) => Route(c, r, places)));
        }
        var badge = ChapterLooks.GetValueOrDefault(oddBattleId, ChapterLooks[11]).Top;
        var lit = new SKColor((byte)Math.Min(255, badge.Red * 2), (byte)Math.Min(255, badge.Green * 2), (byte)Math.Min(255, badge.Blue * 2));
        var names = CampaignTables.MapButtonSprites;
        for (int n = 0; n < 5; n++)
        {
            string glyph = (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.Add(new(names[n], 100, 100, 0, (c, r) => Emblem(c, r, lit, glyph)));
        }
        s.Add(new(names[5], CampaignTables.LastButtonWidth, CampaignTables.LastButtonHeight, 0, (c, r) => Emblem(c, r, new SKColor(0xc0, 0x40, 0x30), "王")));
        return s;
    }

    /// <summary>The sliding map's own marks: the current chapter's dot, another chapter's, the "new level" mark.</summary>
    public List<SpriteSpec> MapMarkSprites() =>
    [
        new("d1", 24, 24, 0, (c, r) => Dot(c, r, Gold)),
        new("d2", 24, 24, 0, (c, r) => Dot(c, r, new SKColor(0x60, 0x60, 0x70))),
        new("new", 48, 28, 0, (c, r) => Badge(c, r, new SKColor(0xe0, 0x30, 0x30), "新")),
    ];

    /// <summary>A page point (the page's centre at 0, 0, y up) in a picture of the route box's size.</summary>
    static SKPoint RoutePoint(SKRect r, (int X, int Y) p) => new(
        r.Left + (p.X + CampaignTables.RouteWidth / 2f) / CampaignTables.RouteWidth * r.Width,
        r.Top + (CampaignTables.RouteHeight / 2f - p.Y) / CampaignTables.RouteHeight * r.Height);

    static SKPath RoutePath(SKRect r, (int X, int Y)[] places)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(RoutePoint(r, places[0]));
        for (int i = 1; i < places.Length; i++) b.LineTo(RoutePoint(r, places[i]));
        return b.Detach();
    }

    /// <summary>The red route through the six buttons (the map shows as much of it as the open levels reach).</summary>
    static void Route(SKCanvas c, SKRect r, (int X, int Y)[] places)
    {
        using var path = RoutePath(r, places);
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x08, 0x08), Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, edge);
        using var red = new SKPaint { IsAntialias = true, Color = new SKColor(0xe8, 0x30, 0x28), Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, red);
    }

    /// <summary>A chapter's landscape: sky to ground, its kind of scenery, the route's faint trail and a rim.</summary>
    static void ChapterPage(SKCanvas c, SKRect r, (SKColor Top, SKColor Bottom, string Kind) look, (int X, int Y)[] places)
    {
        using (var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [look.Top, look.Bottom], SKShaderTileMode.Clamp) })
            c.DrawRect(r, bg);
        var light = new SKColor((byte)Math.Min(255, look.Top.Red + 40), (byte)Math.Min(255, look.Top.Green + 40), (byte)Math.Min(255, look.Top.Blue + 40), 0xa0);
        using var deco = new SKPaint { IsAntialias = true, Color = light };
        var rng = new Random(look.Kind.Length * 31 + look.Top.Red);
        for (int i = 0; i < 14; i++)
        {
            float x = r.Left + 30 + i * (r.Width - 60) / 13f + rng.Next(-12, 12), y = r.Top + 40 + rng.Next(0, (int)r.Height - 80);
            switch (look.Kind)
            {
                case "trees":
                    using (var t = new SKPathBuilder())
                    {
                        t.MoveTo(x, y - 26); t.LineTo(x + 16, y + 14); t.LineTo(x - 16, y + 14); t.Close();
                        using var tree = t.Detach();
                        c.DrawPath(tree, deco);
                    }
                    break;
                case "cliffs":
                    c.DrawRoundRect(new SKRect(x - 22, y - 10, x + 22, y + 12), 6, 6, deco);
                    break;
                case "lava":
                    c.DrawOval(new SKRect(x - 24, y - 6, x + 24, y + 6), deco);
                    break;
                default:
                    c.DrawOval(new SKRect(x - 30, y - 10, x + 30, y + 10), deco);
                    break;
            }
        }
        // The whole route as a faint trail; the red route drawn over it shows how far the open levels reach.
        var box = new SKRect(r.MidX - CampaignTables.RouteWidth / 2f, r.MidY - CampaignTables.RouteHeight / 2f, r.MidX + CampaignTables.RouteWidth / 2f, r.MidY + CampaignTables.RouteHeight / 2f);
        using var path = RoutePath(box, places);
        using var trail = new SKPaint
        {
            IsAntialias = true, Color = new SKColor(0xf0, 0xe0, 0xc0, 0x70), Style = SKPaintStyle.Stroke, StrokeWidth = 6,
            PathEffect = SKPathEffect.CreateDash([14, 10], 0),
        };
        c.DrawPath(path, trail);
        using var rim = new SKPaint { IsAntialias = true, Color = GoldDark, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        var inner = r; inner.Inflate(-2, -2);
        c.DrawRect(inner, rim);
    }
}

using SkiaSharp;

namespace ContentBuilder;

// The award centre's pictures: the hub's page emblems, the pop-up's button marks, the meal's
// table (empty plate, chicken, cake), the daily quests' pictures and button words, the score
// boxes' currency marks.
public sealed partial class Art
{
    /// <summary>The hub's page emblems: sprite, glyph and colour.</summary>
    public static readonly (string Name, string Glyph, uint Colour)[] AwardHubEmblems =
    [
        ("award_sign", "签", 0xffd06030), ("award_level", "级", 0xff3080d0), ("award_foods", "餐", 0xffd09020), ("award_week", "周", 0xff40a060),
        ("award_month", "月", 0xff8050c0), ("award_year", "年", 0xffc04080), ("award_code", "码", 0xff30a0a0), ("award_quest", "任", 0xffa07030),
    ];

    /// <summary>The daily quests' pictures by display order ("s" + order): campaign, elite, expert, upgrade, gem, arena, pet, battles, stamina.</summary>
    public static readonly (string Glyph, uint Colour)[] QuestPictures =
    [
        ("普", 0xff50a050), ("精", 0xff4070d0), ("专", 0xffb04040), ("强", 0xffc08020), ("宝", 0xffc03080),
        ("竞", 0xffd06030), ("魂", 0xff7050c0), ("战", 0xff808040), ("体", 0xff30a0c0),
    ];

    /// <summary>The score boxes' currency marks: gold, diamonds, stamina, the gem and any other item.</summary>
    public static readonly (string Name, string Glyph, uint Colour)[] AwardBoxMarks =
    [
        ("award_gold", "金", 0xffe0b030), ("award_diamond", "钻", 0xff40b0f0), ("award_stamina", "体", 0xff50d060), ("award_gem", "石", 0xffd04080), ("award_item", "礼", 0xffa08060),
    ];

    /// <summary>The award centre's own atlas (the common one is full).</summary>
    public List<SpriteSpec> AwardSprites()
    {
        var s = new List<SpriteSpec>();
        foreach (var (name, glyph, colour) in AwardHubEmblems)
        {
            var col = new SKColor(colour);
            s.Add(new(name, 96, 96, 0, (c, r) => Emblem(c, r, col, glyph)));
        }
        for (int i = 0; i < QuestPictures.Length; i++)
        {
            var (glyph, colour) = QuestPictures[i];
            var col = new SKColor(colour);
            s.Add(new("s" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 56, 56, 0, (c, r) => Emblem(c, r, col, glyph)));
        }
        foreach (var (name, glyph, colour) in AwardBoxMarks)
        {
            var col = new SKColor(colour);
            s.Add(new(name, 40, 40, 0, (c, r) => Emblem(c, r, col, glyph)));
        }
        // The quest button's words: claim ("完成") and go ("点击前往").
        s.Add(new("wc", 72, 34, 0, (c, r) => Text(c, r, "完成", 26, SKColors.White)));
        s.Add(new("djqw", 108, 26, 0, (c, r) => Text(c, r, "点击前往", 22, SKColors.White)));
        // The pop-up's confirm marks: a tick in a gold ring, large (one button) and small (two).
        s.Add(new("tqd", 36, 36, 0, (c, r) => Mark(c, r, new SKColor(0x50, 0xc0, 0x50))));
        s.Add(new("tqx", 28, 28, 0, (c, r) => Mark(c, r, new SKColor(0x50, 0xc0, 0x50))));
        // The meal's table: the empty plate, the chicken on it, the cake on it.
        s.Add(new("foods_empty", 220, 150, 0, (c, r) => Plate(c, r, null)));
        s.Add(new("foods_chicken", 220, 150, 0, (c, r) => Plate(c, r, Chicken)));
        s.Add(new("foods_cake", 220, 150, 0, (c, r) => Plate(c, r, Cake)));
        // The items pop-up's title picture.
        s.Add(new("Tlqcg", 200, 40, 0, (c, r) => Text(c, r, "恭喜获得", 32, Gold)));
        s.Add(new("npc_talk", 64, 48, 18, (c, r) => Panel(c, r, new SKColor(0xf4, 0xea, 0xd0, 0xf0), new SKColor(0xd8, 0xcc, 0xb0, 0xf0), GoldDark)));
        return s;
    }

    /// <summary>The tip atlas's sprites: the wear mark of the items pop-up, the system head of the chat rows.</summary>
    public List<SpriteSpec> TipImageSprites() =>
    [
        new("Tcdai", 28, 28, 0, (c, r) => Emblem(c, r, new SKColor(0x90, 0x70, 0x40), "甲")),
        new("bg_c11", 64, 64, 0, (c, r) => Emblem(c, r, new SKColor(0xc9, 0xa4, 0x00), "系")),
    ];

    static void Mark(SKCanvas c, SKRect r, SKColor col)
    {
        using var ring = new SKPaint { IsAntialias = true, Color = Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f };
        var inner = r; inner.Inflate(-2, -2);
        c.DrawOval(inner, ring);
        using var p = new SKPaint { IsAntialias = true, Color = col, Style = SKPaintStyle.Stroke, StrokeWidth = r.Width / 8, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(r.Left + r.Width * 0.28f, r.MidY, r.Left + r.Width * 0.45f, r.Bottom - r.Height * 0.3f, p);
        c.DrawLine(r.Left + r.Width * 0.45f, r.Bottom - r.Height * 0.3f, r.Right - r.Width * 0.25f, r.Top + r.Height * 0.3f, p);
    }

    static void Plate(SKCanvas c, SKRect r, Action<SKCanvas, SKRect>? food)
    {
        using var table = new SKPaint { IsAntialias = true, Color = new SKColor(0x6a, 0x40, 0x20) };
        c.DrawRoundRect(new SKRect(r.Left + 4, r.MidY + 10, r.Right - 4, r.Bottom - 4), 10, 10, table);
        using var plate = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xf0, 0xf0) };
        var dish = new SKRect(r.Left + 24, r.MidY - 6, r.Right - 24, r.Bottom - 14);
        c.DrawOval(dish, plate);
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0xb0, 0xb0, 0xc0), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.DrawOval(dish, rim);
        food?.Invoke(c, new SKRect(r.Left + 40, r.Top + 8, r.Right - 40, dish.MidY + 4));
    }

    static void Chicken(SKCanvas c, SKRect r)
    {
        using var meat = new SKPaint { IsAntialias = true, Color = new SKColor(0xc0, 0x70, 0x28) };
        c.DrawOval(new SKRect(r.Left + 10, r.Top + 10, r.MidX + 24, r.Bottom - 4), meat);
        using var bone = new SKPaint { IsAntialias = true, Color = new SKColor(0xf4, 0xec, 0xd8), StrokeWidth = 10, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(r.MidX + 14, r.MidY, r.Right - 10, r.Top + 16, bone);
        c.DrawCircle(r.Right - 10, r.Top + 12, 8, bone);
        c.DrawCircle(r.Right - 2, r.Top + 20, 8, bone);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xd0, 0x90, 0xa0) };
        c.DrawOval(new SKRect(r.Left + 22, r.Top + 18, r.MidX - 4, r.MidY), shine);
    }

    static void Cake(SKCanvas c, SKRect r)
    {
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xc8, 0xe0) };
        c.DrawRect(new SKRect(r.Left + 14, r.MidY - 10, r.Right - 14, r.Bottom - 4), body);
        using var cream = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRect(new SKRect(r.Left + 14, r.MidY - 16, r.Right - 14, r.MidY - 4), cream);
        using var cherry = new SKPaint { IsAntialias = true, Color = new SKColor(0xe0, 0x20, 0x30) };
        c.DrawCircle(r.MidX, r.MidY - 22, 8, cherry);
    }
}

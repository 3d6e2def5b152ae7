using SkiaSharp;

namespace ContentBuilder;

// The activity windows' pictures: the card pictures of the activity centre, the trial window's
// titles, row numbers and button captions, and the passed mark of a money-dungeon floor.
public sealed partial class Art
{
    /// <summary>Card pictures by sprite name: colour and glyph.</summary>
    public static readonly (string Name, string Glyph, uint Colour)[] ActivityCards =
    [
        ("sybs", "渊", 0xff6040a0), ("sjboss", "王", 0xffa03030), ("cwxl", "魂", 0xff3080c0), ("jbfb", "金", 0xffc09020),
        ("zbsl", "甲", 0xff408050), ("fmt", "塔", 0xff705030), ("zdfb", "队", 0xff306070), ("zhtb", "宝", 0xffb07020),
    ];

    public static readonly (string Name, string Text)[] ActivityCaptions =
    [
        ("title_pet", "战魂试炼"), ("title_money", "无尽试炼"), ("title_treasure", "装备试炼"),
        ("tz_text", "挑战"), ("wkq_text", "未开启"), ("Tjr", "挑战"), ("ytg", "已通关"),
        ("kqsy", "开启深渊"), ("jrzd", "进入战斗"), ("yxz", "已协助"),
    ];

    static string ChineseNumber(int n)
    {
        const string digits = "一二三四五六七八九";
        return n < 10 ? digits[n - 1].ToString() : n == 10 ? "十" : n < 20 ? "十" + digits[n - 11] : digits[n / 10 - 1] + "十" + (n % 10 == 0 ? "" : digits[n % 10 - 1].ToString());
    }

    /// <summary>Row numbers of the trial window: "n1" … "n20".</summary>
    public const int RowNumbers = 20;

    List<SpriteSpec> ActivitySprites()
    {
        var s = FeatureContents.Each(p => p.ActivitySprites(this)).ToList();
        foreach (var (name, glyph, colour) in ActivityCards)
        {
            var col = new SKColor(colour);
            s.Add(new(name, 160, 200, 0, (c, r) => Emblem(c, r, col, glyph)));
        }
        foreach (var (name, text) in ActivityCaptions) s.Add(new(name, 28 * text.Length + 8, 36, 0, (c, r) => Text(c, r, text, 26, SKColors.White)));
        // The abyss boss's stacked HP bars: the back of the last bar, and of a bar with more behind it.
        s.Add(new("FightingSystem_HP_Boss_Background", 64, 20, 8, (c, r) => Rounded(c, r, new SKColor(0x30, 0x08, 0x08, 0xe0), 8)));
        s.Add(new("FightingSystem_HP_Boss_Bar02", 64, 20, 8, (c, r) => Rounded(c, r, new SKColor(0xc0, 0x70, 0x10, 0xe0), 8)));
        for (int i = 1; i <= RowNumbers; i++)
        {
            // The pictures' face draws Chinese: the row's number in Chinese numerals.
            string text = ChineseNumber(i);
            s.Add(new("n" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 48 * text.Length, 62, 0, (c, r) => Text(c, r, text, 40, Gold)));
        }
        return s;
    }
}

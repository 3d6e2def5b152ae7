/*
 * Builds the sprite lists for the fight window and for the job and pet badges, and holds the small
 * painters they use. Each entry pairs a name and a size with a painter that runs only when it is
 * called, so building a list draws nothing yet. Painters made in a loop see what their lambda
 * captured, which is why counters are first turned into locals of the loop body. Ring, Stages,
 * Battery and the other static painters take their measures from the rectangle they receive, some
 * with fixed pixel margins.
 */
using SkiaSharp;

namespace ContentBuilder;

// The fight HUD window's pictures: skill button rims, bars, the combo digits, battery, mode and
// settings marks, pet frames, task marks and the low-health corners.
public sealed partial class Art
{
    /// <summary>
    /// The "$" is an ordinary character of the path here, since the string itself has no "$"
    /// prefix.
    /// </summary>
    public const string FightAtlas = "UI/$FightUI/fight.atlas";
    public const string FightBundle = "UI/$FightUI.asb3d";

    /// <summary>
    /// These are the second gradient colours of "boss_fg" and "elite_fg"; the lighter first colour
    /// is written at each entry.
    /// </summary>
    static readonly SKColor BossRed = new(0xd8, 0x28, 0x20), EliteViolet = new(0xa0, 0x40, 0xe0);

    public const string JobIconAtlas = "UI/$common2/common2.atlas";

    /// <summary>A notice strip's background: a dark fill with a gold rim.</summary>
    public static void NoticeBack(SKCanvas c, SKRect r, SKColor fill) => Panel(c, r, fill, fill, Gold);

    /// <summary>A job's badge for every job number (three per base job).</summary>
    public List<SpriteSpec> JobIconSprites() =>
        Enumerable.Range(1, 12).Select(j => new SpriteSpec("job" + j.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, 48, 0,
            (c, r) => { Ring(c, r, Gold, new SKColor(0x30, 0x38, 0x50)); Text(c, r, "战法弓牧"[(j - 1) / 3].ToString(), 24, SKColors.White); })).ToList();

    /// <summary>
    /// Pet and pet skill badges: the test pets' icons "pet_a" to "pet_d" and the skill "petskill", each
    /// pet kind's icon (the first character of its name) and the kinds' skill slots "petskill_0" to "petskill_6".
    /// </summary>
    public List<SpriteSpec> PetIconSprites()
    {
        // Only the first four names have a letter of their own, so the test on i keeps "petskill"
        // (i = 4) from indexing past "甲乙丙丁". "pet_c" (i = 2) reads "宠丙" and "petskill" reads "宠技".
        var s = new[] { "pet_a", "pet_b", "pet_c", "pet_d", "petskill" }.Select((n, i) => Badge(n, "宠" + (i < 4 ? "甲乙丙丁"[i].ToString() : "技"), new SKColor(0x30, 0x50, 0x30))).ToList();
        foreach (var k in Tables.PetSet.Kinds) s.Add(new(k.Icon, 52, 52, 0, PetHead(k)));
        // Slots count from 0 in the names but from 1 in the picture, so slot 0 shows "技1" and slot
        // 6 "技7". Text and name are worked out at once, so the lambda inside Badge does not depend
        // on the loop counter.
        for (int slot = 0; slot < 7; slot++) s.Add(Badge(Tables.PetSkillIcon(slot), "技" + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new SKColor(0x50, 0x30, 0x60)));
        return s;

        // A local function may stand after the return. It gives the lambda its own name, text and
        // fill for each call.
        SpriteSpec Badge(string name, string text, SKColor fill) =>
            new(name, 52, 52, 0, (c, r) => { Ring(c, r, Gold, fill); Text(c, r, text, 18, SKColors.White); });
    }

    /// <summary>
    /// Starts with the fixed pictures, then appends the families whose names are put together from
    /// a table or a counter. Nothing here checks for repeated names, so a new entry must not reuse
    /// one that a loop below makes, such as "5", "n5", "go5", "q5" or "22".
    /// </summary>
    public List<SpriteSpec> FightHudSprites()
    {
        var s = new List<SpriteSpec>
        {
            new("skill_ring", 96, 96, 0, (c, r) => Ring(c, r, Gold, new SKColor(0x18, 0x20, 0x38, 0xd0))),
            new("skill_empty", 80, 80, 0, (c, r) => Ring(c, r, GoldDark, new SKColor(0x30, 0x38, 0x50))),
            new("suodi", 120, 120, 0, (c, r) => { Ring(c, r, Gold, new SKColor(0x80, 0x28, 0x18)); Text(c, r, "攻", 52, SKColors.White); }),
            new("combo_mark", 24, 24, 0, (c, r) => Dot(c, r, new SKColor(0xff, 0xc0, 0x30))),
            new("FightingSystem_HP_Boss_Background", 64, 20, 8, (c, r) => Rounded(c, r, new SKColor(0x30, 0x08, 0x08, 0xe0), 8)),
            new("FightingSystem_HP_Boss_Bar02", 64, 20, 8, (c, r) => Rounded(c, r, new SKColor(0xc0, 0x70, 0x10, 0xe0), 8)),
            new("boss_fg", 64, 20, 8, (c, r) => Gradient(c, r, new SKColor(0xff, 0x50, 0x40), BossRed, 8)),
            new("elite_fg", 64, 20, 8, (c, r) => Gradient(c, r, new SKColor(0xd0, 0x80, 0xff), EliteViolet, 8)),
            new("hp_fg", 32, 16, 7, (c, r) => Gradient(c, r, new SKColor(0xff, 0x60, 0x50), new SKColor(0xb0, 0x18, 0x10), 7)),
            new("sp_fg", 32, 16, 7, (c, r) => Gradient(c, r, new SKColor(0x60, 0xb0, 0xff), new SKColor(0x18, 0x48, 0xb0), 7)),
            new("head_frame", 96, 96, 0, (c, r) => Ring(c, r, Gold, new SKColor(0x40, 0x30, 0x28))),
            new("lianji", 96, 40, 0, (c, r) => Text(c, r, "连击", 34, new SKColor(0xff, 0xd0, 0x40))),
            new("weak_corner", 64, 64, 0, WeakCorner),
            new("arrow", 32, 32, 0, Triangle),
            new("tg5", 24, 24, 0, (c, r) => Dot(c, r, new SKColor(0x90, 0x90, 0x90))),
            new("tg6", 24, 24, 0, (c, r) => Dot(c, r, new SKColor(0x50, 0xe0, 0x50))),
            new("pet_frame", 64, 64, 12, (c, r) => Frame(c, r, Gold)),
            new("pet_empty", 56, 56, 0, (c, r) => Rounded(c, r, new SKColor(0x20, 0x24, 0x34, 0xd0), 10)),
            new("cd_fill", 32, 32, 0, (c, r) => Rounded(c, r, new SKColor(0, 0, 0, 0xa0), 0)),
            new("buff_slot", 40, 40, 8, (c, r) => Frame(c, r, GoldDark)),
            // The camp battle's resource strips: each side's colour, half see-through over the fight.
            new(ZQ.zqFightUi_1.RedBack, 40, 24, 8, (c, r) => Rounded(c, r, new SKColor(0xc0, 0x30, 0x28, 0x90), 6)),
            new(ZQ.zqFightUi_1.BlueBack, 40, 24, 8, (c, r) => Rounded(c, r, new SKColor(0x30, 0x60, 0xd0, 0x90), 6)),
            new("tip_bg", 48, 48, 14, (c, r) => Panel(c, r, new SKColor(0x10, 0x14, 0x22, 0xf0), new SKColor(0x08, 0x0a, 0x12, 0xf0), Gold)),
            new("2b_icon", 72, 40, 0, (c, r) => Text(c, r, "双倍", 28, new SKColor(0xff, 0xc0, 0x30))),
            new("3b_icon", 72, 40, 0, (c, r) => Text(c, r, "三倍", 28, new SKColor(0xff, 0x80, 0x30))),
            new("cz1", 64, 64, 0, (c, r) => { Ring(c, r, Gold, new SKColor(0x28, 0x30, 0x48)); Text(c, r, "点", 28, SKColors.White); }),
            new("cz2", 64, 64, 0, (c, r) => { Ring(c, r, Gold, new SKColor(0x28, 0x30, 0x48)); Text(c, r, "摇", 28, SKColors.White); }),
            new("sj1", 64, 64, 0, (c, r) => { Ring(c, r, Gold, new SKColor(0x28, 0x30, 0x48)); Text(c, r, "远", 28, SKColors.White); }),
            new("sj2", 64, 64, 0, (c, r) => { Ring(c, r, Gold, new SKColor(0x28, 0x30, 0x48)); Text(c, r, "近", 28, SKColors.White); }),
            new("set", 64, 64, 0, (c, r) => { Ring(c, r, Gold, new SKColor(0x28, 0x30, 0x48)); Text(c, r, "设", 28, SKColors.White); }),
            new("petback", 64, 64, 0, (c, r) => { Ring(c, r, Gold, new SKColor(0x30, 0x48, 0x30)); Text(c, r, "换", 28, SKColors.White); }),
            new("bonus", 64, 64, 0, (c, r) => Coin(c, r, new SKColor(0xff, 0xd0, 0x40), "奖")),
            new("loot_item", 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0x80, 0x70, 0x50), "物")),
            new(PetDrug.Icon + "_y", 64, 64, 0, (c, r) => { Ring(c, r, Gold, new SKColor(0x70, 0x30, 0x90)); Text(c, r, "药", 30, SKColors.White); }),
            new("loot_money", 40, 40, 0, (c, r) => Coin(c, r, new SKColor(0xff, 0xd0, 0x40), "金")),
        };
        // Each drug's own picture on the drug button (its item picture's name followed by "_y").
        s.AddRange(LocalServer.Items.ItemCatalogue.PetDrugs.Select(dr => new SpriteSpec(ItemIcons.Name(dr.Tid) + "_y", 64, 64, 0, ItemIcons.Painter(this, Tables.ItemSet.Def(dr.Tid)!))));
        // A foreach variable is new in each round, so these lambdas may capture text and colour
        // directly.
        foreach (var (name, text, colour) in new[] { ("atmt_mt", "手", new SKColor(0x50, 0x60, 0x80)), ("atmt_at", "自", new SKColor(0x30, 0x80, 0x50)), ("atmt_atf", "全", new SKColor(0xb0, 0x60, 0x20)) })
            s.Add(new(name, 72, 72, 0, (c, r) => { Ring(c, r, Gold, colour); Text(c, r, text, 32, SKColors.White); }));
        // Two sizes of the same ten digits: the large gold ones are named by the bare digit, the
        // small pale ones carry an "n" in front.
        for (int d = 0; d <= 9; d++)
        {
            // This local belongs to one round. Had the lambda captured d, which all rounds share,
            // each painter run after the loop would draw "10".
            string digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.Add(new(digit, 40, 56, 0, (c, r) => Digit(c, r, digit, new SKColor(0xff, 0xf0, 0x80), new SKColor(0xf0, 0x80, 0x10))));
            s.Add(new("n" + digit, 28, 40, 0, (c, r) => Digit(c, r, digit, SKColors.White, new SKColor(0xa0, 0xc0, 0xff))));
        }
        // A larger set of digits that stops at 5, named "go0" to "go5"; the plain "go" added after
        // it holds the words instead of a digit.
        for (int d = 0; d <= 5; d++)
        {
            string digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.Add(new("go" + digit, 72, 86, 0, (c, r) => Digit(c, r, digit, new SKColor(0xff, 0xf0, 0x80), new SKColor(0xf0, 0x80, 0x10))));
        }
        s.Add(new("go", 100, 54, 0, (c, r) => Text(c, r, "开战", 44, new SKColor(0xff, 0x80, 0x30))));
        // The pet quality frames "q1" to "q5".
        SKColor[] quality = [new(0xc0, 0xc0, 0xc0), new(0x50, 0xd0, 0x50), new(0x40, 0x90, 0xff), new(0xb0, 0x50, 0xf0), new(0xff, 0x90, 0x20)];
        // Names run from 1 and the array from 0, so "q1" takes quality[0]. The colour is read into
        // rim now; a lambda reading quality[q - 1] later would find q at 6 and index past the end.
        for (int q = 1; q <= 5; q++)
        {
            var rim = quality[q - 1];
            s.Add(new("q" + q.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, 64, 12, (c, r) => Frame(c, r, rim)));
        }
        // The name counts from 0 and the bars from 1: "dc0" shows one bar and "dc4" the full five
        // that Battery has room for.
        for (int k = 0; k <= 4; k++)
        {
            int bars = k + 1;
            s.Add(new("dc" + k, 44, 22, 0, (c, r) => Battery(c, r, bars)));
        }
        // The name itself carries the numbers: the first digit is how many dots there are, the
        // second how many are lit. "32" becomes '3' - '0' = 3 dots with 2 lit, so both must stay
        // single digits.
        foreach (var stage in new[] { "21", "22", "31", "32", "33" })
            s.Add(new(stage, 72, 28, 0, (c, r) => Stages(c, r, stage[0] - '0', stage[1] - '0')));
        return s;
    }

    /// <summary>
    /// Both circles take their radius from the width alone, so the rectangle should be square; a
    /// lower one would cut the circle at top and bottom.
    /// </summary>
    static void Ring(SKCanvas c, SKRect r, SKColor rim, SKColor fill)
    {
        using var f = new SKPaint { Color = fill, IsAntialias = true };
        using var p = new SKPaint { Color = rim, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(3, r.Width / 16) };
        // Taking off the whole stroke width, not just half, leaves a margin. At 96 pixels the
        // stroke is 6 and the radius 42, so the rim reaches 45 of the 48 available.
        float rad = r.Width / 2 - p.StrokeWidth;
        c.DrawCircle(r.MidX, r.MidY, rad, f);
        // The rim goes on last because half of its width lies over the edge of the fill.
        c.DrawCircle(r.MidX, r.MidY, rad, p);
    }

    /// <summary>
    /// Points upwards, with margins in pixels and not in fractions: in a 32 pixel square at the
    /// origin the corners are (16, 4), (28, 26) and (4, 26).
    /// </summary>
    static void Triangle(SKCanvas c, SKRect r)
    {
        FillPolygon(c, Gold, new(r.MidX, r.Top + 4), new(r.Right - 4, r.Bottom - 6), new(r.Left + 4, r.Bottom - 6));
    }

    /// <summary>A chain of stages: lit dots up to the current one.</summary>
    static void Stages(SKCanvas c, SKRect r, int max, int cur)
    {
        // Each dot has an equal share of the width and sits in its middle. For "31" at 72 by 28
        // the step is 24, the centres are 12, 36 and 60, and the radius is 24 * 0.35 = 8.4.
        float step = r.Width / max;
        for (int i = 0; i < max; i++)
        {
            // The comparison lights dots from the left: with cur at 1 only i = 0 is lit, and with
            // cur equal to max the whole chain is.
            using var p = new SKPaint { Color = i < cur ? new SKColor(0xff, 0xc0, 0x30) : new SKColor(0x50, 0x50, 0x60), IsAntialias = true };
            c.DrawCircle(r.Left + step * (i + 0.5f), r.MidY, Math.Min(step, r.Height) * 0.35f, p);
        }
    }

    static void WeakCorner(SKCanvas c, SKRect r)
    {
        // The red fades out over one picture width from the top left corner. Both stops share the
        // same red so only the alpha changes, and Clamp keeps everything farther out transparent.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r.Left, r.Top), r.Width, [new SKColor(0xff, 0x10, 0x10, 0xb0), new SKColor(0xff, 0x10, 0x10, 0)], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        c.DrawRect(r, p);
    }

    /// <summary>
    /// Draws from zero to five bars; with more, the bars would run on over the tip at the right.
    /// </summary>
    static void Battery(SKCanvas c, SKRect r, int bars)
    {
        using var rim = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        // The right side stops 5 pixels short to leave room for the tip, which starts at that same
        // edge.
        var body = new SKRect(r.Left + 1, r.Top + 2, r.Right - 5, r.Bottom - 2);
        c.DrawRect(body, rim);
        using var tip = new SKPaint { Color = SKColors.White };
        c.DrawRect(new SKRect(r.Right - 5, r.MidY - 4, r.Right - 1, r.MidY + 4), tip);
        // One bar or none counts as low and turns the fill red.
        using var fill = new SKPaint { Color = bars <= 1 ? new SKColor(0xff, 0x40, 0x30) : new SKColor(0x60, 0xe0, 0x60) };
        // At 44 pixels the body is 38 wide, so each of the five cells gets (38 - 4) / 5 = 6.8
        // pixels. A bar is one pixel narrower than its cell, which makes the gaps.
        float w = (body.Width - 4) / 5f;
        for (int i = 0; i < bars; i++) c.DrawRect(new SKRect(body.Left + 2 + i * w, body.Top + 2, body.Left + 1 + (i + 1) * w, body.Bottom - 2), fill);
    }
}

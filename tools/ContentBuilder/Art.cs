using System.Text.Json.Nodes;
using SkiaSharp;

namespace ContentBuilder;

/// <summary>One sprite to draw into an atlas: its size, nine-slice border and painter.</summary>
public sealed record SpriteSpec(string Name, int W, int H, int Border, Action<SKCanvas, SKRect> Paint);

/// <summary>Atlases, pictures and the font. Everything is drawn from code, so every run paints the same pixels.</summary>
public sealed partial class Art
{
    public const string FontPath = "$Font/yh.ttf";
    public const string FontPackage = "fonts-droid-fallback";
    public static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
    ];

    public const string CommonAtlas = "UI/$common/common.atlas";
    public const string CommonBundle = "UI/$common.asb3d";
    public const string RoleBundle = "UI/$role.asb3d";
    public const string FontBundle = "$Font.asb3d";
    public const string SoundBundle = "Sound/$UI.asb3d";
    public const string LoadingBundle = "UI/LoadingTex/$LT_kz1.png.asb3d";
    public const string RoleAtlas = "UI/$role/role.atlas";
    /// <summary>The built-in windows' copy of the common atlas (the built-in store is separate).</summary>
    public const string BuiltinAtlas = "msgbox/common.atlas";

    // The palette of the whole UI: deep blue panels, gold frames, warm buttons.
    public static readonly SKColor PanelTop = new(0x24, 0x2f, 0x4f), PanelBottom = new(0x14, 0x1a, 0x2e), Gold = new(0xe0, 0xb8, 0x60),
        GoldDark = new(0x8a, 0x64, 0x28), ButtonTop = new(0xf2, 0xa1, 0x3a), ButtonBottom = new(0xb8, 0x5a, 0x14),
        Grey = new(0x80, 0x80, 0x80), Blue = new(0x3a, 0x8c, 0xe0);

    public readonly byte[] FontBytes;
    readonly SKTypeface _face;

    /// <summary>Latin faces the pictures' digits and letters come from: the CJK face has none of its own.</summary>
    public static readonly string[] LatinCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    ];
    readonly SKTypeface? _latin;

    public Art(IEnumerable<string>? fontCandidates = null)
    {
        var file = (fontCandidates ?? FontCandidates).FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException($"no CJK font found (looked for {string.Join(", ", fontCandidates ?? FontCandidates)}): install the package {FontPackage}");
        FontBytes = File.ReadAllBytes(file);
        _face = SKTypeface.FromData(SKData.CreateCopy(FontBytes)) ?? throw new InvalidDataException(file + " is not a font");
        _latin = LatinCandidates.Where(File.Exists).Select(SKTypeface.FromFile).FirstOrDefault(f => f != null);
    }

    /// <summary>The face a character is drawn with: the CJK face when it has the glyph, else the Latin one.</summary>
    SKTypeface FaceFor(int codepoint)
    {
        using var font = new SKFont(_face);
        return font.ContainsGlyph(codepoint) || _latin == null ? _face : _latin;
    }

    public static readonly string[] StatusSprites = ["r", "tc", "tj", "x", "wh"];
    public static readonly (string Name, string Text)[] ButtonTexts =
    [
        ("queding", "确定"), ("quxiao", "取消"), ("tuichu", "退出"), ("chonglian", "重连"), ("jinru", "进入游戏"), ("chuangjian", "创建角色"),
        ("fanhui", "返回"), ("xiayibu", "下一步"), ("kaishi", "开始游戏"), ("shiyong", "使用"), ("zhidao", "知道了"),
        // The short names some questions give their buttons (the training's question, the potential fruit's use box).
        ("qd", "确定"), ("qx", "取消"), ("Tsy0", "使用一个"), ("syxg", "使用"),
        ("xx", "卸下"), ("th", "替换"), ("xq", "镶嵌"), ("Tsqrh", "申请"), ("Tddsh", "审核中"), ("Trsym", "已满"), ("Tghgg", "公会公告"), ("Tghxy", "公会宣言"),
        ("Ttlgh", "脱离公会"), ("Tjsgh", "解散公会"),
        .. FeatureContents.Each(p => p.TitleWords()),
        ("cd", "穿戴"), ("Tcdai", "穿戴"), ("Tcs", "出售"), ("Ttxia", "脱下"), ("Tsc", "试穿"), ("Tgm", "购买"),
        .. FeatureContents.Each(p => p.ButtonWords()),
        // The help window's titles.
        ("Thydsm", "活动说明"), ("Tszhcsm", "时装合成说明"), ("ghz2", "公会战"), ("Tsm", "说明"),
        ("SkillSystem_Img_Learned", "已学会"), ("SkillSystem_Img_Locked", "未学会"), ("max", "已满级"),
        // The invite button's word of the invite lists.
        (InviteWord, TeamCardLayout.InviteText),
    ];

    public const string InviteWord = "Tyq";

    public List<SpriteSpec> CommonSprites()
    {
        var s = new List<SpriteSpec>
        {
            new("panel", 64, 64, 20, (c, r) => Panel(c, r, PanelTop, PanelBottom, Gold)),
            new("panel_dark", 48, 48, 14, (c, r) => Panel(c, r, new SKColor(0x10, 0x14, 0x22, 0xe8), new SKColor(0x08, 0x0a, 0x12, 0xe8), GoldDark)),
            new("frame", 48, 48, 16, (c, r) => Frame(c, r, Gold)),
            new("title", 96, 32, 14, (c, r) => Panel(c, r, new SKColor(0x6a, 0x3c, 0x14), new SKColor(0x3c, 0x20, 0x08), Gold)),
            new("btn", 96, 40, 14, (c, r) => Button(c, r, ButtonTop, ButtonBottom)),
            new("btn_hover", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0xff, 0xc0, 0x60), new SKColor(0xd0, 0x70, 0x20))),
            new("btn_pressed", 96, 40, 14, (c, r) => Button(c, r, ButtonBottom, new SKColor(0x80, 0x3c, 0x0a))),
            new("btn_2d", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0xa0, 0xa0, 0xa0), new SKColor(0x60, 0x60, 0x60))),
            new("btn_blue", 96, 40, 14, (c, r) => Button(c, r, new SKColor(0x5a, 0xb0, 0xff), new SKColor(0x1c, 0x58, 0xb0))),
            // The arena's challenge marks: fight, and sweep a much weaker rival.
            new("Ttz", 16, 16, 0, (c, r) => Button(c, r, new SKColor(0xe0, 0x50, 0x30), new SKColor(0x90, 0x20, 0x10))),
            new("Tsd", 16, 16, 0, (c, r) => Button(c, r, new SKColor(0x50, 0xc0, 0x60), new SKColor(0x20, 0x70, 0x30))),
            // The guild mine's go picture for a robbery that is fought (the sweep's is "Tsd").
            new("tqd", 36, 36, 0, (c, r) => Mark(c, r, new SKColor(0xe0, 0x70, 0x30))),
            new("input", 64, 32, 10, (c, r) => Panel(c, r, new SKColor(0x0c, 0x10, 0x1c), new SKColor(0x18, 0x20, 0x34), GoldDark)),
            new("bar_bg", 32, 16, 7, (c, r) => Rounded(c, r, new SKColor(0x10, 0x10, 0x18), 7)),
            new("bar_fg", 32, 16, 7, (c, r) => Gradient(c, r, new SKColor(0x7c, 0xe0, 0x60), new SKColor(0x28, 0x90, 0x30), 7)),
            new("white", 8, 8, 2, (c, r) => Rounded(c, r, SKColors.White, 0)),
            new("mask", 8, 8, 2, (c, r) => Rounded(c, r, new SKColor(0, 0, 0, 0xb0), 0)),
            new("rotate", 48, 48, 0, Spinner),
            new("light", 64, 64, 0, Glow),
            new("radio", 120, 44, 14, (c, r) => Button(c, r, new SKColor(0x34, 0x44, 0x6c), new SKColor(0x20, 0x2a, 0x44))),
            new("radio_on", 120, 44, 14, (c, r) => Button(c, r, new SKColor(0x5a, 0xb0, 0xff), new SKColor(0x1c, 0x58, 0xb0))),
            // The guild shop's currencies: contribution and the guild-war coin.
            new("gx", 48, 38, 0, (c, r) => Dot(c, r, new SKColor(0xff, 0xa8, 0x30))),
            new("ghzb", 40, 46, 0, (c, r) => Dot(c, r, new SKColor(0xd0, 0x50, 0xff))),
            // The team dungeon's ticket.
            new("menpiao0", 40, 40, 0, (c, r) => Emblem(c, r, new SKColor(0x40, 0x90, 0xd0), "票")),
        };
        SKColor[] statusColours = [new(0xff, 0x40, 0x30), new(0x50, 0xe0, 0x50), new(0xff, 0xc0, 0x20), new(0x40, 0xc0, 0xff), new(0x90, 0x90, 0x90)];
        for (int i = 0; i < StatusSprites.Length; i++)
        {
            var col = statusColours[i];
            s.Add(new(StatusSprites[i], 24, 24, 0, (c, r) => Dot(c, r, col)));
        }
        // A word two parts give (the view word of the pets' cards and the guild boss's button) is drawn once, where the first gives it.
        foreach (var (name, text) in ButtonTexts.DistinctBy(t => t.Name)) s.Add(new(name, 28 * text.Length + 8, 36, 0, (c, r) => Text(c, r, text, 26, SKColors.White)));
        s.AddRange(SettingsSprites());
        s.AddRange(CampaignSprites());
        s.AddRange(ResultSprites());
        s.AddRange(TownSprites());
        s.AddRange(TitleSprites());
        s.AddRange(ItemSprites());
        s.AddRange(ActivitySprites());
        s.AddRange(WorldBossSprites());
        s.AddRange(FeatureContents.Each(p => p.ModeSprites(this)));
        s.AddRange(LadderSprites());
        s.AddRange(GuildBossSprites());
        s.AddRange(SkillSprites());
        s.AddRange(ChangeJobSprites());
        s.AddRange(HallSprites());
        s.AddRange(FashionSprites());
        s.AddRange(GuildPartySprites());
        s.AddRange(FeatureContents.Each(p => p.Sprites(this)));
        s.AddRange(CodeSprites());
        return s;
    }

    /// <summary>A tilted red stamp with its words.</summary>
    public void Stamp(SKCanvas c, SKRect r, string text)
    {
        c.Save();
        c.RotateDegrees(-12, r.MidX, r.MidY);
        var inner = r; inner.Inflate(-8, -6);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0xd8, 0x30, 0x30), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        c.DrawRoundRect(inner, 8, 8, p);
        Text(c, inner, text, inner.Height * 0.55f, new SKColor(0xe8, 0x40, 0x40));
        c.Restore();
    }

    /// <summary>A skill's picture dimmed, under a small lock.</summary>
    static void LockedSkill(SKCanvas c, SKRect r, Action<SKCanvas, SKRect> picture)
    {
        picture(c, r);
        using (var dim = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x10, 0x14, 0xb0) })
            c.DrawCircle(r.MidX, r.MidY, r.Width * 0.47f, dim);
        using var lockPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xc8, 0xc8, 0xd0) };
        c.DrawRoundRect(new SKRect(r.Left + r.Width * 0.36f, r.Top + r.Height * 0.5f, r.Left + r.Width * 0.64f, r.Top + r.Height * 0.72f), r.Width * 0.03f, r.Width * 0.03f, lockPaint);
        using var shackle = new SKPaint { IsAntialias = true, Color = lockPaint.Color, Style = SKPaintStyle.Stroke, StrokeWidth = r.Width * 0.05f };
        c.DrawArc(new SKRect(r.Left + r.Width * 0.40f, r.Top + r.Height * 0.34f, r.Left + r.Width * 0.60f, r.Top + r.Height * 0.58f), 180, 180, false, shackle);
    }

    public List<SpriteSpec> RoleSprites()
    {
        var s = new List<SpriteSpec>();
        SKColor[] jobColours = [new(0xc0, 0x40, 0x30), new(0x60, 0x50, 0xd0), new(0x40, 0xa0, 0x50), new(0xe0, 0xc0, 0x50)];
        for (int i = 0; i < Tables.BaseJobs.Length; i++)
        {
            var (job, name, key, _) = Tables.BaseJobs[i];
            var col = jobColours[i];
            s.Add(new("job" + job, 72, 72, 0, (c, r) => Emblem(c, r, col, name[..1])));
            s.Add(new("head_" + job + "_0", 64, 64, 0, (c, r) => Head(c, r, col, false)));
            s.Add(new("head_" + job + "_1", 64, 64, 0, (c, r) => Head(c, r, col, true)));
            s.Add(new("word_" + key, 32 * name.Length + 8, 40, 0, (c, r) => Text(c, r, name, 30, Gold)));
            s.Add(new("skill_" + job, 56, 56, 0, (c, r) => Emblem(c, r, col.WithAlpha(0xd0), "技")));
        }
        // Every skill's own picture, in its job line's colour; two skills of a job whose motifs agree differ by marks (a skill's ranks share its picture).
        foreach (var job in Tables.SkillPictures().GroupBy(p => p.Job))
        {
            var line = jobColours[(Tables.BaseJobOf(job.Key) - 1) / 3];
            var pictures = ItemIcons.Distinct(job.GroupBy(p => p.Name).Select(g => (g.Key, (Action<SKCanvas, SKRect>)((c, r) => SkillPicture(c, r, g.Key, line, g.First().Passive)))))
                .ToDictionary(p => p.Name, p => p.Paint);
            foreach (var (_, icon, name, passive) in job)
            {
                s.Add(new(icon, 64, 64, 0, pictures[name]));
                // The fight HUD shows a skill not learned yet by its picture's locked look, the name followed by "2".
                if (!passive) s.Add(new(icon + "2", 64, 64, 0, (c, r) => LockedSkill(c, r, pictures[name])));
            }
        }
        // The derived jobs: their badges and skill icons in a lighter shade of their base job's colour.
        foreach (var (job, name, key, baseJob) in Tables.DerivedJobs)
        {
            var col = jobColours[(baseJob - 1) / 3];
            var light = new SKColor((byte)Math.Min(255, col.Red + 60), (byte)Math.Min(255, col.Green + 60), (byte)Math.Min(255, col.Blue + 60));
            s.Add(new("job" + job, 72, 72, 0, (c, r) => Emblem(c, r, light, name[..1])));
            s.Add(new("word_" + key, 32 * name.Length + 8, 40, 0, (c, r) => Text(c, r, name, 30, Gold)));
            s.Add(new("skill_" + job, 56, 56, 0, (c, r) => Emblem(c, r, light.WithAlpha(0xd0), "技")));
        }
        // Portraits "{style part}-{colour}" of the hair strips and the role slots: eight styles by eight colours.
        for (int a = 1; a <= 8; a++)
            for (int k = 1; k <= 8; k++)
            {
                int style = a;
                var hair = SKColor.Parse(HairColours[k - 1]);
                s.Add(new(a + "-" + k, 48, 48, 0, (c, r) => Portrait(c, r, style, hair)));
            }
        return s;
    }

    /// <summary>The hair colours of the look page's icons: the colours a character's hair takes by its colour index.</summary>
    public static readonly string[] HairColours = ["#495fb0", "#962e2e", "#c39c42", "#325c34", "#8c4a96", "#3e2c19", "#a95939", "#b9b9b9"];

    static void Portrait(SKCanvas c, SKRect r, int style, SKColor hairColour)
    {
        using var bg = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x28, 0x40) };
        c.DrawRoundRect(r, 6, 6, bg);
        using var skin = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xc8, 0xa0) };
        c.DrawCircle(r.MidX, r.MidY + 3, r.Width * 0.27f, skin);
        using var hair = new SKPaint { IsAntialias = true, Color = hairColour };
        // Each style its own cut: the cap's height, then side locks, a top knot or spikes.
        float top = r.Top + r.Height * (0.10f + 0.02f * (style % 4));
        c.DrawArc(new SKRect(r.MidX - r.Width * 0.3f, top, r.MidX + r.Width * 0.3f, r.MidY + 6), 180, 180, true, hair);
        if (style % 2 == 0) c.DrawRect(new SKRect(r.MidX - r.Width * 0.31f, r.MidY - 4, r.MidX - r.Width * 0.21f, r.Bottom - 6 - style), hair);
        if (style % 2 == 0) c.DrawRect(new SKRect(r.MidX + r.Width * 0.21f, r.MidY - 4, r.MidX + r.Width * 0.31f, r.Bottom - 6 - style), hair);
        if (style >= 5) c.DrawCircle(r.MidX, top + 1, 3 + style - 5, hair);
        if (style is 3 or 7)
            for (int i = -1; i <= 1; i++) c.DrawRect(new SKRect(r.MidX + i * 7 - 2, top - 4, r.MidX + i * 7 + 2, top + 3), hair);
    }

    /// <summary>Packs the sprites in shelves into one texture; gives the PNG and the atlas JSON.</summary>
    public (byte[] Png, byte[] Atlas) BuildAtlas(string textureName, IReadOnlyList<SpriteSpec> sprites)
    {
        // Shelves 512 wide, widened while the texture would be taller than the engine uploads.
        var rects = Shelves(sprites, 512);
        for (int width = 1024; rects.Max(r => r.Bottom) > Engine.Imaging.Texture2D.MaxSize; width *= 2)
        {
            if (width > Engine.Imaging.Texture2D.MaxSize)
                throw new InvalidOperationException($"{textureName}: {sprites.Count} sprites do not fit one {Engine.Imaging.Texture2D.MaxSize}×{Engine.Imaging.Texture2D.MaxSize} texture");
            rects = Shelves(sprites, width);
        }
        // The texture ends at the last sprite's edge: the toolkit sizes an atlas by its sprites' extent.
        int height = rects.Max(r => r.Bottom);
        int fullWidth = rects.Max(r => r.Right);
        using var bmp = new SKBitmap(new SKImageInfo(fullWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < sprites.Count; i++)
            {
                canvas.Save();
                canvas.ClipRect(rects[i]);
                sprites[i].Paint(canvas, rects[i]);
                canvas.Restore();
            }
        }
        foreach (var r in rects) BleedEdges(bmp, r);
        var list = new JsonArray();
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = rects[i];
            int b = sprites[i].Border;
            // Atlas rectangles count rows from the top of the image.
            var o = new JsonObject { ["name"] = sprites[i].Name, ["rect"] = new JsonArray(r.Left, r.Top, r.Width, r.Height) };
            if (b > 0) o["border"] = new JsonArray(b, b, b, b);
            list.Add(o);
        }
        var atlas = new JsonObject { ["texture"] = textureName, ["sprites"] = list };
        return (Png(bmp), ContentSet.Json(atlas));
    }

    /// <summary>
    /// Copies a sprite's outer rows and columns one pixel out into the gap around it, so a sprite
    /// stretched over the screen (a full-screen dim) filters against its own colour at its edges
    /// rather than fading into the transparent gap.
    /// </summary>
    static void BleedEdges(SKBitmap bmp, SKRectI r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        int w = bmp.Width, h = bmp.Height;
        void Copy(int fx, int fy, int tx, int ty)
        {
            if (tx < 0 || ty < 0 || tx >= w || ty >= h) return;
            bmp.SetPixel(tx, ty, bmp.GetPixel(fx, fy));
        }
        for (int x = r.Left; x < r.Right; x++) { Copy(x, r.Top, x, r.Top - 1); Copy(x, r.Bottom - 1, x, r.Bottom); }
        for (int y = r.Top - 1; y <= r.Bottom; y++)
        {
            int fy = Math.Clamp(y, r.Top, r.Bottom - 1);
            Copy(r.Left, fy, r.Left - 1, y);
            Copy(r.Right - 1, fy, r.Right, y);
        }
    }

    /// <summary>
    /// Shelves filled tallest first (in their own order among equals), so a shelf's short sprites
    /// do not leave the height of a tall one empty beside them; the rectangles come back in the
    /// sprites' order.
    /// </summary>
    static List<SKRectI> Shelves(IReadOnlyList<SpriteSpec> sprites, int width)
    {
        const int pad = 2;
        var rects = new SKRectI[sprites.Count];
        int x = pad, y = pad, shelf = 0;
        foreach (int i in Enumerable.Range(0, sprites.Count).OrderByDescending(i => sprites[i].H))
        {
            var sp = sprites[i];
            if (x + sp.W + pad > width) { x = pad; y += shelf + pad; shelf = 0; }
            rects[i] = new SKRectI(x, y, x + sp.W, y + sp.H);
            x += sp.W + pad;
            shelf = Math.Max(shelf, sp.H);
        }
        return [.. rects];
    }

    /// <summary>A full picture (login background, loading pictures) of a sky gradient and a skyline.</summary>
    public byte[] Picture(int w, int h, SKColor top, SKColor bottom, string caption, int seed)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            var full = new SKRect(0, 0, w, h);
            using (var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp) })
                c.DrawRect(full, p);
            var rng = new Random(seed);
            using var far = new SKPaint { Color = new SKColor(0x10, 0x14, 0x28, 0xc0), IsAntialias = true };
            for (int i = 0; i < 14; i++)
            {
                float bw = w / 14f, bh = h * (0.15f + (float)rng.NextDouble() * 0.3f);
                c.DrawRect(new SKRect(i * bw, h - bh, i * bw + bw * 0.9f, h), far);
            }
            using var star = new SKPaint { Color = new SKColor(0xff, 0xf0, 0xc0, 0xc0), IsAntialias = true };
            for (int i = 0; i < 40; i++) c.DrawCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.5f, 1.2f, star);
            Text(c, new SKRect(0, h * 0.12f, w, h * 0.32f), caption, h / 9f, Gold);
        }
        return Png(bmp);
    }

    static byte[] Png(SKBitmap bmp)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // ---- painters ----

    static void Gradient(SKCanvas c, SKRect r, SKColor top, SKColor bottom, float radius)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp) };
        c.DrawRoundRect(r, radius, radius, p);
    }

    static void Rounded(SKCanvas c, SKRect r, SKColor col, float radius)
    {
        using var p = new SKPaint { IsAntialias = radius > 0, Color = col };
        c.DrawRoundRect(r, radius, radius, p);
    }

    static void Panel(SKCanvas c, SKRect r, SKColor top, SKColor bottom, SKColor rim)
    {
        Gradient(c, r, top, bottom, 10);
        Frame(c, r, rim);
    }

    static void Frame(SKCanvas c, SKRect r, SKColor rim)
    {
        using var p = new SKPaint { IsAntialias = true, Color = rim, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        var inner = r; inner.Inflate(-2.5f, -2.5f);
        c.DrawRoundRect(inner, 9, 9, p);
        p.StrokeWidth = 1; p.Color = rim.WithAlpha(0x80);
        inner.Inflate(-4, -4);
        c.DrawRoundRect(inner, 6, 6, p);
    }

    static void Button(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        Gradient(c, r, top, bottom, 12);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x40) };
        c.DrawRoundRect(new SKRect(r.Left + 4, r.Top + 3, r.Right - 4, r.MidY), 9, 9, shine);
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x20, 0x08), Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        var inner = r; inner.Inflate(-1, -1);
        c.DrawRoundRect(inner, 12, 12, rim);
    }

    static void Dot(SKCanvas c, SKRect r, SKColor col)
    {
        using var p = new SKPaint { IsAntialias = true, Color = col };
        c.DrawCircle(r.MidX, r.MidY, r.Width / 2 - 2, p);
        p.Color = SKColors.White.WithAlpha(0x90);
        c.DrawCircle(r.MidX - 3, r.MidY - 3, r.Width / 7, p);
    }

    static void Spinner(SKCanvas c, SKRect r)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        var arc = r; arc.Inflate(-6, -6);
        for (int i = 0; i < 8; i++)
        {
            p.Color = Gold.WithAlpha((byte)(40 + i * 27));
            c.DrawArc(arc, i * 45, 30, false, p);
        }
    }

    static void Glow(SKCanvas c, SKRect r)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width / 2,
            [new SKColor(0xff, 0xe8, 0xa0, 0xe0), new SKColor(0xff, 0xc0, 0x40, 0)], SKShaderTileMode.Clamp) };
        c.DrawRect(r, p);
    }

    void Emblem(SKCanvas c, SKRect r, SKColor col, string glyph)
    {
        var inner = r; inner.Inflate(-3, -3);
        using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(inner.MidX, inner.MidY - 6), inner.Width * 0.7f,
            [col.WithAlpha(0xff), new SKColor((byte)(col.Red / 3), (byte)(col.Green / 3), (byte)(col.Blue / 3))], SKShaderTileMode.Clamp) })
            c.DrawOval(inner, p);
        using (var rim = new SKPaint { IsAntialias = true, Color = Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 3 })
            c.DrawOval(inner, rim);
        Text(c, r, glyph, r.Height * 0.5f, SKColors.White);
    }

    static void Head(SKCanvas c, SKRect r, SKColor col, bool female)
    {
        using var bg = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x28, 0x40) };
        c.DrawRoundRect(r, 8, 8, bg);
        using var skin = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xc8, 0xa0) };
        c.DrawCircle(r.MidX, r.MidY + 2, r.Width * 0.28f, skin);
        using var hair = new SKPaint { IsAntialias = true, Color = female ? new SKColor(0x60, 0x30, 0x18) : new SKColor(0x28, 0x20, 0x18) };
        c.DrawArc(new SKRect(r.MidX - r.Width * 0.3f, r.Top + r.Height * 0.14f, r.MidX + r.Width * 0.3f, r.MidY + 6), 180, 180, true, hair);
        if (female) c.DrawRect(new SKRect(r.MidX - r.Width * 0.3f, r.MidY - 4, r.MidX - r.Width * 0.2f, r.Bottom - 10), hair);
        using var rim = new SKPaint { IsAntialias = true, Color = col, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        var inner = r; inner.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(inner, 8, 8, rim);
    }

    /// <summary>Centred text with a shadow; each run of characters in the face that has them.</summary>
    void Text(SKCanvas c, SKRect r, string text, float size, SKColor col)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 0xa0) };
        using var p = new SKPaint { IsAntialias = true, Color = col };
        var runs = new List<(string Text, SKFont Font)>();
        try
        {
            for (int i = 0; i < text.Length;)
            {
                var face = FaceFor(char.ConvertToUtf32(text, i));
                int start = i;
                while (i < text.Length && FaceFor(char.ConvertToUtf32(text, i)) == face) i += char.IsSurrogatePair(text, i) ? 2 : 1;
                runs.Add((text[start..i], new SKFont(face, size) { Edging = SKFontEdging.Antialias }));
            }
            if (runs.Count == 0) return;
            runs[0].Font.GetFontMetrics(out var m);
            float baseline = r.MidY - (m.Ascent + m.Descent) / 2;
            float x = r.MidX - runs.Sum(run => run.Font.MeasureText(run.Text)) / 2;
            foreach (var (t, font) in runs)
            {
                c.DrawText(t, x + 1.5f, baseline + 1.5f, SKTextAlign.Left, font, shadow);
                c.DrawText(t, x, baseline, SKTextAlign.Left, font, p);
                x += font.MeasureText(t);
            }
        }
        finally
        {
            foreach (var (_, font) in runs) font.Dispose();
        }
    }
}

/// <summary>Short sounds made from code: 16-bit mono PCM WAV files.</summary>
public static class Sounds
{
    public const string Click = "Sound/$UI/click.wav";
    public const string Confirm = "Sound/$UI/confirm.wav";
    // The login screen's intro chime (on the UI root) and its music (on the level object).
    public const string LoginIntro = "Sound/$UI/login_intro.wav", LoginMusic = "Sound/$UI/login_music.wav";
    public static string Voice(string jobKey) => "Sound/$Voice/" + jobKey + "_show.wav";

    /// <summary>A decaying tone sliding from <paramref name="f0"/> to <paramref name="f1"/> Hz.</summary>
    public static byte[] Tone(float f0, float f1, float seconds, float decay, int rate = 22050)
    {
        int n = (int)(seconds * rate);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            phase += 2 * Math.PI * (f0 + (f1 - f0) * t) / rate;
            double v = Math.Sin(phase) * Math.Exp(-decay * t) * Math.Min(1, i / 40.0);
            w.Write((short)Math.Round(v * 12000));
        }
        w.Flush();
        return ms.ToArray();
    }
}

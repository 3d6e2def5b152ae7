using SkiaSharp;

namespace ContentBuilder;

// The titles' pictures: a full-picture title's banner (its name on a plate in its colour, in the
// common atlas for the windows and as a picture file for the head bar) and the side ornament every
// other title shows beside its name.
public sealed partial class Art
{
    /// <summary>The picture name of a title (the table's "titlePic").</summary>
    public static string TitlePicture(int id) => "title_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Where the head bar loads a full-picture title's picture from.</summary>
    public static string TitlePicturePath(int id) => ZQ.zqHPBar_1.TitlePictureFolder + TitlePicture(id) + ".png";

    /// <summary>The titles: id, name, colour, type (0 permanent, 1 weekly, 2 timed), refresh day, rank, full picture, buff, condition, total.</summary>
    public static readonly (int Id, string Name, string Colour, int Type, int Day, int Rank, int Full, int Buff, string Condition, int Total)[] RoleTitles =
    [
        (100001, "初出茅庐", "#7FFF7F", 0, 0, 1, 0, 0, "角色达到5级", 5),
        (100002, "百战勇士", "#FFB30F", 0, 0, 5, 0, 0, "击败100个怪物", 100),
        (100003, "限时新星", "#00C0FF", 2, 0, 3, 0, 0, "开服活动获得", 1),
        (100004, "周冠军", "#FF5252", 1, 0, 5, 0, 0, "上周排行第一", 1),
        (100005, "城镇守护者", "#C080FF", 0, 0, 4, 1, 0, "完成城镇任务10次", 10),
        (100006, "荣耀之星", "#FFD700", 0, 0, 2, 0, 0, "VIP3专属称号", 3),
        (100008, "探险家", "#40E0D0", 0, 0, 2, 0, 0, "查看一次总战力排行", 1),
        (100009, "传奇", "#FF8040", 0, 0, 6, 0, 0, "战斗力达到100000", 100000),
    ];

    public const int TitleBannerW = 200, TitleBannerH = 40, TitleOrnamentSize = 20;

    IEnumerable<SpriteSpec> TitleSprites()
    {
        foreach (var t in RoleTitles)
        {
            var colour = SKColor.Parse(t.Colour);
            yield return t.Full != 0
                ? new SpriteSpec(TitlePicture(t.Id), TitleBannerW, TitleBannerH, 0, (c, r) => TitleBanner(c, r, t.Name, colour))
                : new SpriteSpec(TitlePicture(t.Id), TitleOrnamentSize, TitleOrnamentSize, 0, (c, r) => TitleOrnament(c, r, colour));
        }
    }

    /// <summary>A full-picture title's banner as a picture file.</summary>
    public byte[] TitleBannerPng(int id)
    {
        var t = RoleTitles.Single(x => x.Id == id);
        using var bmp = new SKBitmap(new SKImageInfo(TitleBannerW, TitleBannerH, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp)) TitleBanner(c, new SKRect(0, 0, TitleBannerW, TitleBannerH), t.Name, SKColor.Parse(t.Colour));
        return Png(bmp);
    }

    /// <summary>A dark plate with a rim and pointed ends in the title's colour, the name across it.</summary>
    void TitleBanner(SKCanvas c, SKRect r, string name, SKColor colour)
    {
        using var path = Poly(r, (0, 0.5f), (0.1f, 0.05f), (0.9f, 0.05f), (1, 0.5f), (0.9f, 0.95f), (0.1f, 0.95f));
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x18, 0x30, 0xe0) }) c.DrawPath(path, fill);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = colour }) c.DrawPath(path, rim);
        Text(c, r, name, r.Height * 0.6f, colour);
    }

    /// <summary>A small four-pointed star in the title's colour.</summary>
    static void TitleOrnament(SKCanvas c, SKRect r, SKColor colour)
    {
        using var path = Poly(r, (0.5f, 0.02f), (0.64f, 0.36f), (0.98f, 0.5f), (0.64f, 0.64f), (0.5f, 0.98f), (0.36f, 0.64f), (0.02f, 0.5f), (0.36f, 0.36f));
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawPath(path, fill);
    }
}

using P = ZQ.CampaignAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The sliding chapter map in the chapter window: hidden until the window's "章节地图" button opens
/// it; two pages (the one on show and the spare that slides in), each a chapter's landscape with
/// its red route and six level buttons; the arrows, the star bars and boxes, the difficulty marks,
/// the energy, the chapter dots; and per chapter pair the atlas its pages are drawn from.
/// </summary>
public static partial class CampaignWindows
{
    const string Map = P.SlidingMap + "/";

    /// <summary>The atlas of the chapter pair the odd chapter names, as the map loads it.</summary>
    static string ChapterAtlas(int battleId) => zqConfDataMgr.AtlasFileOf(CampaignMgr.ChapterAsset(battleId));

    /// <summary>Every chapter pair of the map table its atlas (both pages and the button badges), and the map's marks.</summary>
    static void AddMapAtlases(ContentSet content, Art art)
    {
        foreach (int odd in CampaignTables.Chapter.Chapters.Select(c => c.BattleId + c.BattleId % 2 - 1).Distinct())
            Outfits.Atlas(content, art, CampaignMgr.ChapterAsset(odd)[..^".prefab".Length], art.ChapterPairSprites(odd));
        Outfits.Atlas(content, art, P.MapMarksAtlas[..^".prefab".Length], art.MapMarkSprites());
        content.Needs(UiWindows.ByKey[P.LevelWndKey].Path, ChapterAtlas(11), zqConfDataMgr.AtlasFileOf(P.MapMarksAtlas));
    }

    public static Node SlidingMap()
    {
        var map = Common.Panel(new Node(P.SlidingMap), 34).Inactive().With("CampaignMgr",
            ("m_ArrowBar", Map + P.MapArrowBar), ("m_ProgressBar", Map + P.MapProgress), ("m_SpriteShow", Map + "energy/lb_energy"),
            ("m_CrystalShow1", Map + P.MapStars + "/bar1"), ("m_CrystalShow2", Map + P.MapStars + "/bar2"), ("m_StarTextShow", Map + P.MapStars + "/lb_full"),
            ("m_RewardBtn1", Map + P.MapStars + "/" + P.MapBox1), ("m_RewardBtn2", Map + P.MapStars + "/" + P.MapBox2),
            ("m_DifficultyBtn", new object[] { Map + "difficulty/d1", Map + "difficulty/d2", Map + "difficulty/d3" }));
        Common.Dim(map.Child(P.MapGrey));
        Common.SolidFrame(map, "frame", 1120, 640, 1, null);
        Plain(map, "titlebg", 0, 290, 520, 48, 2, "title", sliced: true);
        Label(map, P.MapTitle, 0, 290, "1. 迷雾森林", 28, 300, 4, Ui.TitleColour);
        var difficulty = map.Child("difficulty");
        for (int d = 1; d <= 3; d++)
        {
            var mark = Plain(difficulty, "d" + d, -210, 290, 72, 40, 4, "d" + d);
            if (d > 1) mark.Inactive();
        }
        var energy = map.Child("energy").At(-450, 290);
        Plain(energy, "icon", -50, 0, 24, 24, 3, "bar_fg");
        Label(energy, "lb_energy", 20, 0, "0 / 0", 22, 110, 4);
        Common.Close(map, P.MapClose, 530, 292).With("zhangjieClose", ("m_wndCampaign", P.SlidingMap));

        MapPage(map, P.MapPageNow, 11);
        MapPage(map, P.MapPageNext, 12);

        // The arrows change the chapter; the bar shows the previous one only past the first chapter.
        var bar = map.Child(P.MapArrowBar).At(0, 30).With(nameof(zqArrowBar), ("m_arrow1", Map + P.MapArrowBar + "/" + P.MapArrowPrev), ("m_arrow2", Map + P.MapArrowBar + "/" + P.MapArrowNext));
        foreach (var (name, x, turn) in new[] { (P.MapArrowPrev, -530f, 90f), (P.MapArrowNext, 530f, -90f) })
        {
            var arrow = Common.Sprite(bar.Child(name).At(x, 0).Rot(0, 0, turn), "arrow_up", 48, 48, 8, false);
            Ui.Collider(arrow, 64, 96);
            arrow.With("ChangePetTeam", ("wnd", P.SlidingMap)).With("UIPlaySound", ("audioClip", Sounds.Click));
        }

        var stars = map.Child(P.MapStars).At(-260, -262);
        Plain(stars, "star", -200, 0, 28, 28, 3, "x1");
        Label(stars, "bar1", -140, 0, "[ff4000]0[-]/9", 24, 90, 4);
        MapBox(stars, P.MapBox1, P.MapBox1Sprite, P.Box1Fx, -60, "xz2", 64, 56);
        Plain(stars, "star2", 20, 0, 28, 28, 3, "x1");
        Label(stars, "bar2", 80, 0, "[ff4000]0[-]/18", 24, 100, 4);
        MapBox(stars, P.MapBox2, P.MapBox2Sprite, P.Box2Fx, 170, "xz3", 72, 60);
        Label(stars, "lb_full", 320, 0, "本章星级已满", 22, 180, 4, "#80ff80").Inactive();

        var marks = new Ui(zqConfDataMgr.AtlasFileOf(P.MapMarksAtlas));
        var progress = map.Child(P.MapProgress).At(380, -262);
        int chapters = CampaignTables.Chapter.Chapters.Count;
        for (int i = 1; i <= chapters; i++)
            marks.Sprite(progress.Child(P.MapProgressMark + i).At((i - 1) * 36, 0), i == 1 ? "d1" : "d2", 24, 24, 3, false);
        return map;
    }

    static void MapBox(Node stars, string name, string sprite, string fx, float x, string picture, int w, int h)
    {
        var box = Ui.Collider(stars.Child(name).At(x, 4), w + 6, h + 8).With("ChooseLevelReward").With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(box.Child(fx), "light", w + 32, w + 32, 3, false, "#ffe080c0").Inactive();
        Plain(box, sprite, 0, 0, w, h, 4, picture);
    }

    /// <summary>A page: the chapter's landscape (it takes the sideways drag), its route over it and six level buttons along the route.</summary>
    static void MapPage(Node map, string name, int battleId)
    {
        var page = map.Child(name).At(0, 30);
        var chapter = new Ui(ChapterAtlas(battleId));
        int half = CampaignMgr.Half(battleId);
        var bg = chapter.Sprite(page.Child(P.MapPageBg), "bg" + half, Art.MapPageWidth, Art.MapPageHeight, 2, false);
        Ui.Collider(bg, Art.MapPageWidth, Art.MapPageHeight).With("ChangePetTeam", ("wnd", P.SlidingMap));
        chapter.FillBar(bg.Child("sp_line_red"), "route" + half, CampaignTables.RouteWidth, CampaignTables.RouteHeight, 3);
        string pagePath = Map + name + "/";
        var places = CampaignTables.MapButtons(battleId);
        for (int n = 1; n <= 6; n++)
        {
            string button = P.MapLevelButton + n, at = pagePath + button + "/";
            var b = page.Child(button).At(places[n - 1].X, places[n - 1].Y);
            Ui.Collider(b, 120, 120);
            bool last = n == 6;
            chapter.Sprite(b.Child(P.MapLevelBg).At(0, 20), CampaignTables.MapButtonSprites[n - 1],
                last ? CampaignTables.LastButtonWidth : 100, last ? CampaignTables.LastButtonHeight : 100, 4, false);
            // The lock sits on the badge's lower right, beside its number.
            Plain(b, "lock", last ? 50 : 36, -10, 32, 38, 6, "lock");
            // The second and third stars hang under the first: a locked level hides the first and so the row
            // (hidden until a level record opens the button; a button with no level stays locked).
            var star1 = Plain(b, "star1", -28, -50, 24, 24, 5, "star0").Inactive();
            for (int s = 2; s <= 3; s++) Plain(star1, "star" + s, (s - 1) * 28, 0, 24, 24, 5, "star0");
            Label(b, "lb_name", 0, -76, n == 1 ? "幽暗森林" : "未开放", 20, 150, 6, Ui.TitleColour);
            b.With("StartTuiTu", ("m_iBtnIdx", n), ("m_objLockIcon", at + "lock"), ("m_objNewIcon", pagePath + P.MapLevelButton + 1 + "/" + P.MapNewMark),
                ("m_objRedLine", pagePath + P.MapRoute), ("m_lbLevelName", at + "lb_name"),
                ("m_objStar1", at + "star1"), ("m_objStar2", at + "star1/star2"), ("m_objStar3", at + "star1/star3"), ("m_iLevelID", battleId))
                .With("UIPlaySound", ("audioClip", Sounds.Click));
        }
        // The "new level" mark: the map moves it to the newest open level that has no star yet.
        new Ui(zqConfDataMgr.AtlasFileOf(P.MapMarksAtlas)).Sprite(page.Find(P.MapLevelButton + 1)!.Child(P.MapNewMark).At(-60, 40), "new", 48, 28, 7, false);
    }
}

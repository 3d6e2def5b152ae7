/*
 * Builds the pet treasure hunt's content as data: two windows as trees of nodes, and four tables
 * as CSV bytes stored in a file map. The content part is a thin adapter whose overrides hand the
 * work to the static builder below. Both windows draw their pets through one card helper, so a
 * change there shows in the preparation slots, the running hunt, the selection grid and the team
 * slots. Node and button names come mostly from the shared path constants, which also feed the
 * list of bound buttons. Texts and pictures that depend on a hunt start empty or hidden.
 */
using System.Globalization;
using Engine;
using LocalServer.PetHunt;
using P = ZQ.PetHuntPaths;

namespace ContentBuilder;

/// <summary>
/// The pet treasure hunt's content: its four tables written from the gate's catalogue, the hunt
/// window (caves, papers, preparation and hunt panels, story log) and the pet selection window.
/// </summary>
/// <summary>The pet treasure hunt's part of the shared content: its windows, tables, bound buttons and pictures in the pets' atlas.</summary>
sealed class PetHuntContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => PetHuntContent.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => PetHuntContent.ApplyTables(files);
    public override IEnumerable<SpriteSpec> PetSprites(Art art) => art.PetHuntSprites();
    /// <summary>
    /// Pairs each window's path with its own button names; both come from the same constants that
    /// name the nodes, so a renamed button stays matched here.
    /// </summary>
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
        [(P.HuntWnd, P.HuntButtons), (P.SelectWnd, P.SelectButtons)];
}

public static class PetHuntContent
{
    static readonly string PetIconAtlas = zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetAtlasPath);
    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay below the atlas
    /// name it is built from.
    /// </summary>
    static readonly Ui PetIcons = new(PetIconAtlas);
    static readonly Ui PetArt = new(PetWidgetPaths.Atlas);
    /// <summary>
    /// A property, so the gate's catalogue is read at each use; the table writer takes it once into
    /// a local and fills its four files from that one object.
    /// </summary>
    static PetHuntCatalogue Sample => LocalServer.Servers.GateServer.PetHuntDefs;
    /// <summary>
    /// Digits for node names and texts, free of the machine's culture, so that a name such as
    /// "cave0" comes out the same on every build machine.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>The role level each map's paper needs: the first map's is every role's, the second's comes later.</summary>
    public static readonly int[] PaperLevels = [1, 20, 30, 40];

    /// <summary>
    /// Stores each table under its file name by assignment, so an entry already in the map is
    /// replaced and a second run leaves no duplicates. The cells of a row must follow the order of
    /// the header beside them.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        var c = Sample;
        // One row per cave of the catalogue. The cave's id goes into the MapId column, and the map
        // name is the same text for each row; the cave's own name stands in HoleName.
        files[ConfigFileList.Folder + "dmkzxactivitytemplateconfig.pttreasuretemplates.txt"] = Tables.Csv(
            ["MapId", "Type", "SuperCash", "Tid", "Count", "Time", "ShopType", "MinRoleLvl", "MinPetLvl", "MapName", "HoleName", "HoleDes"],
            [.. c.Holes.Select(h => new object[] { h.Id, 1, h.SuperCash, 0, 0, h.Minutes, 0, h.MinLevel, 1, "藏宝图", h.Name, h.Desc })]);
        // Wording 5 gets type 4 and the others type 1, so the choice hangs on the id: renumbering
        // the catalogue's wordings would move the special type to another text.
        files[ConfigFileList.Folder + "dmkzxactivitytemplateconfig.pttreasuredestemplates.txt"] = Tables.Csv(["ID", "MapId", "Type", "Des"],
            [.. c.Wordings.Select(w => new object[] { w.Id, 0, w.Id == 5 ? 4 : 1, w.Text })]);
        // A single row, for the starter pet, with the level taken from the catalogue. The
        // bracketed code at the start of the text is NGUI's colour markup and has to stay in front
        // of the words it tints.
        files[ConfigFileList.Folder + "dmkzxactivitytemplateconfig.pttreasurepetspecialtemplates.txt"] = Tables.Csv(["PetId", "PetLvl", "DropId", "DropDes"],
            [[(int)LocalServer.Pets.PetCatalogue.StarterPet, c.PetLevel, 0, "[a454fe]灵狐：有几率额外探得宝石"]]);
        // This file's name lacks the long prefix of the other three. Its one row carries the
        // catalogue's weights in the order level, up, tupo, with 0 in the last column.
        files[ConfigFileList.Folder + "pettreasureAwardEx.txt"] = Tables.Csv(["id", "paramLevel", "paramJinhua", "paramTupo", "paramShuliang"],
            [[1, c.Weights.Level, c.Weights.Up, c.Weights.Tupo, 0]]);
    }

    public static void AddAll(ContentSet content)
    {
        // The windows go in first, because the loop below then asks for the bundle of each path to
        // extend its dependencies.
        content.Add(P.HuntWnd, HuntWnd());
        content.Add(P.SelectWnd, SelectWnd());
        foreach (var path in new[] { P.HuntWnd, P.SelectWnd })
        {
            var deps = content.BundleOf(BundleGlobal.ResNameToBundleName(path)).Dependencies;
            // The cards of both windows draw from two atlases, one for the pet's picture and one
            // for stars, badges and marks, so each window's bundle has to name both.
            deps.Add(BundleGlobal.ResNameToBundleName(PetIconAtlas));
            deps.Add(BundleGlobal.ResNameToBundleName(PetWidgetPaths.Atlas));
        }
    }

    /// <summary>
    /// Makes the child, places it and gives it a box 12 higher than the letters: size 28 gives a
    /// height of 40.
    /// </summary>
    static Node Label(Node parent, string name, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Center") =>
        Ui.Label(parent.Child(name).At(x, y), text, size, w, size + 12, depth, colour, pivot: pivot);

    /// <summary>
    /// A pet card: frame, picture with its stars, name, level, break-through badge and the add mark of
    /// an empty slot, drawn <paramref name="k"/> times its size (the selection grid's cards are drawn
    /// twice as large and shown at half scale, so their pick can swell from 0.5).
    /// </summary>
    static Node Card(Node card, int depth, bool add, bool button = true, int k = 1)
    {
        // The collider and the button go on the card node itself, which is also what the method
        // returns, so callers can chain their click handler onto the same node.
        if (button) Ui.Collider(card, 96 * k, 96 * k).With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"));
        // Layers from the back: background at the given depth, picture one above, frame and add
        // mark two, stars, name, level and badge three, the badge's numeral four. Anything a
        // caller lays over a card must reckon with that top of depth + 4.
        Common.Sprite(card.Child(P.CardBg), "panel_dark", 96 * k, 96 * k, depth);
        Common.Sprite(card.Child(P.CardColor), "IconFrame1", 90 * k, 90 * k, depth + 2).Inactive();
        var icon = PetIcons.Sprite(card.Child(P.CardIcon), Tables.PetSet.Kinds[0].Icon, 76 * k, 76 * k, depth + 1, false).Inactive();
        // The x offset of 70 does not grow with k, so the star positions below make up for it. At
        // k = 2 the first star stands at 70 - 140 = -70 and the fifth at 70; at k = 1 the first
        // stands at 70 - 105 = -35.
        var stars = icon.Child("stars").At(70, -30 * k);
        // The stars stand 35 apart from the first (the display moves them there): on the large card the
        // five-star row is centred under the picture.
        for (int s = 0; s < 6; s++) PetArt.Sprite(stars.Child(P.Star(s)).At(k == 1 ? s * 12 - 105 : s * 35 - 140, 0), "xx", 16 * k, 16 * k, depth + 3, false).Inactive();
        Label(card, P.CardName, 0, -62 * k, "", 16 * k, 110 * k, depth + 3).Inactive();
        Label(card, P.CardLevel, 22 * k, 34 * k, "", 14 * k, 56 * k, depth + 3).Inactive();
        PetArt.Sprite(card.Child(P.CardTpBg).At(-34 * k, 34 * k), "a1", 24 * k, 24 * k, depth + 3, false).Inactive();
        PetArt.Sprite(card.Child(P.CardTpNum).At(-34 * k, 34 * k), "t1", 20 * k, 16 * k, depth + 4, false).Inactive();
        if (add) PetArt.Sprite(card.Child(P.CardAdd), "plus", 44 * k, 44 * k, depth + 2, false);
        return card;
    }

    /// <summary>
    /// Builds both states of the window in the same place: the preparation panel starts visible and
    /// the hunt panel hidden, with equal frames, so switching between them does not shift the
    /// picture.
    /// </summary>
    public static Node HuntWnd()
    {
        // Under the items-received pop-up and the question boxes the hunt raises (58, 60).
        var root = Common.Panel(new Node("OfflineAwardWnd"), 40);
        // The collider covers 1400 by 800, more than the 1180 by 660 frame, so clicks beside the
        // frame land on the mask and not on what lies behind.
        Ui.Collider(Common.Sprite(root.Child("mask"), "mask", 1400, 800, 0, false, "#000000f0"), 1400, 800);
        // An opaque frame: the activity centre it is opened from does not show through it.
        Common.Sprite(root.Child("bg"), "panel", 1180, 660, 0);
        Ui.Label(root.Child("title").At(0, 295), "战魂探宝", 30, 300, 40, 3, Ui.TitleColour);
        Common.Close(root, P.Close, 555, 295).With(nameof(zqOfflineAwardBtnClick));
        // The caves on the left, the papers under them.
        var caves = root.Child(P.Caves).At(-420, 180);
        string[] names = ["幽林", "赤焰", "寒冰", "龙骨"];
        for (int k = 0; k < 4; k++)
        {
            // Two columns 180 apart and two rows 170 apart: k = 3 stands at (180, -170). The cave
            // ids run 1001, 2001, 3001, 4001, and the click component carries them as its field.
            var cave = Common.Button(caves, "cave" + N(k), k % 2 * 180, -(k / 2) * 170, 160, 140, 2, label: names[k] + "洞窟", body: "btn_blue")
                .With(nameof(zqOfflineAwardCaveBtn), ("m_iCaveID", (k + 1) * 1000 + 1));
            Common.Sprite(cave.Child(P.CaveSelect), "light", 176, 156, 5, false, "#ffe060c0").Inactive();
            var bg = Common.Sprite(cave.Child(P.CaveTimeBg).At(0, -50), "panel", 150, 30, 4).Inactive();
            Ui.Label(bg.Child("time"), "", 18, 140, 28, 5);
        }
        // The four maps' papers, each with the role level it needs (the first open to every role).
        var papers = root.Child(P.Papers).At(-505, -215);
        string[] mapNames = ["一", "二", "三", "四"];
        for (int k = 1; k <= P.PaperCount; k++)
        {
            // Maps count from 1 but the arrays from 0, hence k - 1. PaperLevels and mapNames need
            // at least as many entries as PaperCount, or the build stops with an index error.
            var paper = Common.Button(papers, "paper" + N(k), (k - 1) * 92, 0, 86, 104, 2, body: "btn")
                .With(nameof(zqOfflineAwardPaper), ("m_iMapID", k), ("m_iNeedLevel", PaperLevels[k - 1]));
            // Ten larger than the button each way and one layer below it, so the glow shows as a
            // rim of 5 around the paper.
            Common.Sprite(paper.Child(P.PaperSelect), "light", 96, 114, 1, false).Inactive();
            PetArt.Sprite(paper.Child(P.PaperIcon).At(0, 18), zqOfflineAwardPaper.IconLocked, 56, 44, 4, false);
            PetArt.Sprite(paper.Child(P.PaperBox).At(22, -14), zqOfflineAwardPaper.BoxSprite(k, false)!, 32, 28, 5, false);
            // This label and the next share one spot and both start hidden; showing the two
            // together would print the map's name over its level requirement.
            Label(paper, P.PaperPicName, 0, -36, "藏宝图" + mapNames[k - 1], 15, 84, 6, Ui.TitleColour).Inactive();
            Label(paper, P.PaperName, 0, -36, N(PaperLevels[k - 1]) + zqOfflineAwardPaper.OpenSuffix, 15, 84, 6, Ui.DimColour).Inactive();
            Label(paper, P.PaperTime, 0, 44, "", 13, 84, 6).Inactive();
        }
        // The preparation panel.
        var prep = root.Child(P.NoStart).At(200, 0);
        Common.Sprite(prep.Child("frame"), "panel", 700, 560, 1);
        Label(prep, P.AwardName, 0, 240, "", 28, 500, 4, Ui.TitleColour);
        Label(prep, P.Time, -180, 195, "", 20, 300, 4, pivot: "Left");
        Label(prep, P.Desc, 0, 150, "", 18, 640, 4, Ui.DimColour);
        Label(prep, "petsCaption", 0, 100, "派遣战魂（点击卡片选择）", 18, 400, 4);
        var pets = prep.Child(P.Pets).At(-150, 20);
        for (int k = 0; k < 3; k++) Card(pets.Child("pet" + N(k)).At(k * 150, 0), 3, true).With(nameof(zqOfflineAwardPetCard), ("index", k));
        var awards = prep.Child(P.Awards).At(0, -80);
        for (int k = 0; k < 4; k++) Label(awards, "lbAward" + N(k), 0, -k * 28, "", 18, 640, 4);
        Common.Button(prep, P.Start, -140, -230, 200, 60, 4, label: "普通探宝").With(nameof(zqOfflineAwardBtnClick));
        Common.Button(prep, P.HighStart, 140, -230, 200, 60, 4, label: "疯狂探宝", body: "btn_blue").With(nameof(zqOfflineAwardBtnClick));
        Label(prep, "moneyCaption", 90, -185, "消耗钻石：", 16, 120, 4, Ui.DimColour);
        Label(prep, P.Money, 180, -185, "0", 16, 80, 4, Ui.TitleColour);
        // The hunt panel.
        var run = root.Child(P.Started).At(200, 0).Inactive();
        Common.Sprite(run.Child("frame"), "panel", 700, 560, 1);
        Label(run, P.AwardName, 0, 240, "", 28, 500, 4, Ui.TitleColour);
        var runPets = run.Child(P.Pets).At(-150, 150);
        // The same three places as in the preparation panel, but without collider, button or add
        // mark: the team cannot be changed from here.
        for (int k = 0; k < 3; k++) Card(runPets.Child("pet" + N(k)).At(k * 150, 0), 3, false, button: false);
        // The log's window ends above the "more" mark and the collect button.
        var log = run.Child("log").At(0, 40).ScrollView(42, 660, 255, clipY: -107.5f);
        var row = log.Child("item").At(0, 0);
        Common.Sprite(row.Child(P.RowBg), "panel_dark", 650, 66, 1);
        Ui.Label(row.Child(P.RowTitle), "", 18, 630, 60, 2, overflow: "ShrinkContent");
        Label(run, "arrowBar", 0, -205, "▼ 更多", 16, 120, 4, Ui.DimColour).Inactive();
        Common.Button(run, P.GetAward, 0, -240, 220, 60, 4, label: "领取宝藏").Inactive().With(nameof(zqOfflineAwardBtnClick));
        return root;
    }

    /// <summary>
    /// Stands at panel depth 50, over the hunt window's 40 and its log's 42; the grid's own scroll
    /// panel takes 52 to draw over this window in turn.
    /// </summary>
    public static Node SelectWnd()
    {
        var root = Common.Panel(new Node("OfflineAwardSltWnd"), 50);
        Common.Dim(root.Child("bg"));
        Common.Frame(root, "frame", 1080, 600, 1, "选择探宝战魂");
        Common.Close(root, P.SelectClose, 505, 265).With(nameof(zqOfflineAwardBtnClick));
        string[] jobs = ["全部", "战士", "法师", "游侠", "牧师"];
        // The five filters share one radio group, and the first, which stands for all jobs, starts
        // active. The names in jobs follow the order of P.Filters, so reorder both together.
        for (int j = 0; j < 5; j++)
            Common.Button(root, P.Filters[j], -470 + j * 100, 210, 90, 44, 4, label: jobs[j], body: "radio").With(nameof(zqOfflineAwardBtnClick))
                .With(nameof(zqRadioButton), ("index", P.FilterGroup), ("isActive", j == 0), ("bg", P.Filters[j]), ("normalBg", "radio"), ("activeBg", "radio_on"));
        var grid = root.Child(P.Grid).At(-330, 0).ScrollView(52, 460, 400, clipY: -40);
        // Drawn at 192 and scaled by 0.5, the card shows at 96. The drag component lets a drag
        // that begins on a card scroll the grid.
        var card = Card(grid.Child("card").At(-165, 120).Scaled(0.5f, 0.5f, 1f), 3, false, k: 2).With("UIDragScrollView");
        PetArt.Sprite(card.Child(P.CardInTeam).At(0, 0), "inteam", 120, 60, 8, false).Inactive();
        // As large as the double-size card, 96 * 2 = 192, so it dims the whole card; at depth 7 it
        // reaches the card's top layer of 3 + 4.
        Common.Sprite(card.Child(P.CardOnHunt), "mask", 192, 192, 7, false, "#000000a0").Inactive();
        // The mask node was made in the statement above, so the lookup finds it. As its child, the
        // text appears and vanishes with the dimming.
        Label(card.Find(P.CardOnHunt)!, "text", 0, 0, "探宝中", 36, 180, 8, Ui.TitleColour);
        var team = root.Child(P.Team).At(220, 100);
        for (int k = 0; k < 3; k++)
        {
            // The slots stand at 220, 350 and 480 from the window's centre, so the row is centred
            // on 350 like the awards, tip and confirm button under it.
            var slot = Card(team.Child("pet" + N(k)).At(k * 130, 0), 3, true).With(nameof(zqOfflineAwardPetSltedCard), ("index", k));
            PetArt.Sprite(slot.Child(P.CardEffect), "slotfx", 110, 110, 9, false).Inactive();
        }
        var awards = root.Child(P.Awards).At(350, -40);
        for (int k = 0; k < 4; k++) Label(awards, "lbAward" + N(k), 0, -k * 28, "", 16, 440, 4);
        Label(root, P.Tip, 350, -170, "", 16, 440, 4, Ui.DimColour);
        Common.Button(root, P.SelectConfirm, 350, -235, 200, 60, 4, label: "确 定").With(nameof(zqOfflineAwardBtnClick));
        return root;
    }
}

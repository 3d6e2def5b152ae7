using P = ZQ.PetWindowPaths;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

/// <summary>
/// The pets' part of the shared content: their windows and sounds, their panels of the shared tip
/// window, the list's button on the town's top bar, the drugs' entry of the town system panel,
/// their words of the shared title atlas, the refining window's bound buttons, their heads' check.
/// </summary>
sealed class PetContentPart : FeatureContent
{
    // The pet fragment card's button word once its fragments are all there.
    public override IEnumerable<(string Name, string Text)> TitleWords() =>
        [(ZQ.zqUIPetCard.WordSummon, "召唤"), (ZQ.zqUIPetCard.WordView, "查看")];
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() => [(ZQ.PetRefinePaths.Path, ZQ.PetRefinePaths.BoundButtons)];
    public override IEnumerable<string> Check(ContentSet content, IReadOnlyDictionary<string, byte[]> tables) =>
        Lint.CheckPetHeads(content, zqFightUi_1.PetAtlasPath, PetWidgetPaths.Atlas);
    public override void AddAll(ContentSet content, Art art)
    {
        PetWindows.AddAll(content, art);
        PetDrugWindows.AddAll(content, art);
        PetGrowWindow.AddSkillSounds(content);
    }
    // The list's button heads the town's top bar, with its lock until the pets open.
    public override void AddToTownTopBarFirst(Node top) =>
        Common.Sprite(Common.Button(top, P.TownButton, 0, 0, 64, 52, 4, label: "宠物").With("zqRoleWndButton").Child(P.TownLockChild).At(22, 16), "x", 18, 18, 7, false);
    // The pet equipment and book tips close the tip window, the drugs' entry the system panel's third row.
    public override void AddLastToTipWindow(Node root) => PetEquipWindows.TipPanels(root);
    public override void AddLastToSystemGrid(Node grid) => PetDrugWindows.TownEntry(grid);
    // Written before the windows: the fight HUD's pet drug shortcut gives the summon sound over them.
    public override IEnumerable<(string File, byte[] Tone)> Sounds() => PetWindows.WindowSounds();
}

/// <summary>
/// The pet windows: the list (cards, painting and model, tabs, job filters, the info page with the
/// fragment cards, the property window and the summon layer), the war team, the big tip and the
/// summon panel; their atlas, the kinds' paintings, the summon glow and the windows' sounds.
/// </summary>
public static class PetWindows
{
    static readonly Ui SkillIcons = new(zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetSkillAtlas0Path));
    internal const string Click = nameof(zqUIPetBtnClick);
    const int TabGroup = 98, JobGroup = 72, WarJobGroup = 73;

    public static void AddAll(ContentSet content, Art art)
    {
        content.Add(P.ListPath, List());
        content.Add(P.WarPath, War());
        content.Add(P.BigTipPath, BigTip());
        // The big tip's skill icons are the fight HUD's pet skill sprites.
        content.Needs(P.BigTipPath, zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetSkillAtlas0Path));
        content.Needs(P.ListPath, zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetSkillAtlas0Path));
        content.Add(P.CallPath, Call());
        PetGrowWindow.Add(content);
        PetChatLinkWindow.Add(content);
        PetTrainingWindow.Add(content);
        PetReBornWindow.Add(content);
        PetEquipWindows.Add(content);
        PetRefineWindow.Add(content);
        foreach (var k in Tables.PetSet.Kinds) content.Add(P.PaintingFolder + "tachie_" + k.Model + ".png", art.PetPainting(k.Name, k.Quality, k.Icon));
    }

    /// <summary>The list's and the summon's sounds.</summary>
    public static IEnumerable<(string File, byte[] Tone)> WindowSounds() =>
        [(P.ListSound, Sounds.Tone(600, 900, 0.2f, 5)), (P.SummonSound, Sounds.Tone(500, 1500, 0.6f, 3))];

    /// <summary>A static help page: its title over the numbered lines, the cross that closes it.</summary>
    internal static Node HelpPage(string name, string title, string close, string[] lines)
    {
        var root = Common.Panel(new Node(name), 70);
        Common.DialogFrame(root, "frame", 700, 420, 1, title, mask: "bg_grey");
        Common.Close(root, close, 315, 180, 56, 48, 30).With(Click);
        for (int i = 0; i < lines.Length; i++) Ui.Label(root.Child("line" + i).At(0, 100 - i * 55), lines[i], 18, 640, 40, 4, pivot: "Center");
        return root;
    }

    /// <summary>The "?" that opens a window's help page.</summary>
    internal static Node HelpButton(Node root, string name, float x, float y) =>
        Common.Button(root, name, x, y, 48, 48, 30, label: "?", body: "btn_blue").With(Click);

    /// <summary>The node at a slash path under a root, made on the way where missing.</summary>
    internal static Node At(Node root, string path) => root.AtPath(path);

    static Node Close(Node root, string name, float x, float y) => Common.Close(root, name, x, y, 56, 48, 30).With(Click);

    static Node Radio(Node parent, string name, float x, float y, string text, int group, int w = 100) =>
        Common.Button(parent, name, x, y, w, 44, 12, label: text, body: "radio").With(nameof(zqRadioButton), ("index", group)).With(Click);

    /// <summary>The list's skill page: five slot icons, the selected skill's name, text and higher levels, the books and the level-up button.</summary>
    static void SkillPage(Node page)
    {
        Common.Sprite(page.Child("bg").At(0, 40), "panel_dark", 460, 420, 3);
        for (int i = 0; i < zqUIPetCardSkill.Slots; i++)
            PetGrowWindow.SkillSlot(page.Child(zqUIPetCardSkill.SlotPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(-180 + i * 90, 190), i, 64);
        Label(page, zqUIPetCardSkill.CurName, 0, 120, "", 24, 420, 6, Ui.TitleColour);
        Ui.Label(page.Child(zqUIPetCardSkill.CurDesc).At(-210, 100), "", 18, 420, 40, 6, overflow: "ResizeHeight", pivot: "TopLeft");
        var list = page.Child("descList").At(0, -40).ScrollView(33, 440, 150);
        var item = list.Child("descItem").At(-210, 65);
        Ui.Label(item.Child(zqUIPetCardSkill.DescLabel), "", 17, 420, 26, 34, pivot: "Left");
        Label(page, "bookTitle", -120, -150, "技能书:", 18, 100, 6, Ui.DimColour);
        Pet.Sprite(page.Child(zqUIPetCardSkill.BookIcon).At(-60, -150), "red", 28, 28, 6, false);
        Label(page, zqUIPetCardSkill.BookNum, 0, -150, "", 18, 100, 6);
        var lv = Ui.Collider(page.Child(zqUIPetCardSkill.Button).At(130, -150), 140, 48).With("UIButton").With(nameof(zqUIPetSkillEvent)).With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(lv.Child("Background"), "btn_2d", 140, 48, 6);
        Ui.Label(lv.Child("Label"), "升 级", 22, 130, 40, 8);
        Pet.Sprite(lv.Child("Sprite").At(62, 20), "red", 16, 16, 9, false).Inactive();
        Pet.Sprite(page.Child(zqUIPetCardSkill.Effect), "slotfx", 100, 100, 10, false).Inactive();
    }

    /// <summary>
    /// The equipment page: the four positions on top, the fitting bag pieces in a clipped grid of
    /// four columns (drawn at 0.8) on the left, the piece's properties (at 0.65) on the right, one
    /// button a position at the same place (only the selected one shows).
    /// </summary>
    static void CardEquipPage(Node page)
    {
        Common.Sprite(page.Child("bg").At(-45, 40), "panel_dark", 550, 420, 3);
        string[] names = ["武器", "防具", "饰品", "帽子"];
        for (int k = 0; k < 4; k++)
        {
            var slot = PetEquipWindows.Icon(page.Child(zqUIPetCardEquip.SlotPrefix + N(k)).At(-255 + k * 90, 205), 72, 6);
            Ui.Label(slot.Child("reborn").At(0, 30), "重生", 12, 60, 18, 12, "#ffd060").Inactive();
            Ui.Label(slot.Child("caption").At(0, -44), names[k], 13, 80, 18, 12, Ui.DimColour);
            var b = Common.Button(page, zqUIPetCardEquip.ButtonPrefix + N(k), 130, -140, 120, 44, 8, body: "btn_blue");
            Ui.Label(b.Child(zqUIPetCardEquip.Word), "穿戴", 20, 110, 30, 10);
            if (k != 3) b.Inactive();
        }
        var grid = page.Child(zqUIPetCardEquip.Grid).At(-285, 98).Scaled(0.8f, 0.8f, 1).ScrollView(36, 380, 280, clipX: 135, clipY: -90);
        PetEquipWindows.Icon(grid.Child("equipItem"), 80, 37).With("UIDragScrollView");
        PetEquipWindows.PropPanel(page.Child(zqUIPetCardEquip.Prop).At(115, 40).Scaled(0.65f, 0.65f, 1), 6);
    }

    /// <summary>The soul-mark page: the bag books on the left (as the equipment page's grid), the chosen book and the twelve engraved places on the right.</summary>
    static void CardHunyinPage(Node page)
    {
        Common.Sprite(page.Child("bg").At(-45, 40), "panel_dark", 550, 420, 3);
        var grid = page.Child(zqUIPetCardHunyin.Grid).At(-285, 190).Scaled(0.8f, 0.8f, 1).ScrollView(36, 380, 370, clipX: 135, clipY: -135);
        PetEquipWindows.Icon(grid.Child("bookItem"), 80, 37).With("UIDragScrollView");
        var select = page.Child(zqUIPetCardHunyin.Select).At(120, 215).With(nameof(zqUIPetBookProp_1));
        Ui.Label(select.Child("name").At(0, 14), "", 22, 240, 30, 6, Ui.TitleColour);
        Ui.Label(select.Child("grade").At(0, -10), "", 16, 240, 22, 6, Ui.DimColour);
        Ui.Label(select.Child("desc").At(0, -32), "", 16, 240, 22, 6);
        Label(page, zqUIPetCardHunyin.Tips, 120, 215, "请在左侧选择一个魂印", 18, 240, 6, Ui.DimColour);
        var places = page.Child(zqUIPetCardHunyin.Places);
        for (int p = 0; p < PetGrowPaths.BookPlaces; p++)
            PetEquipWindows.Icon(places.Child(zqUIPetCardHunyin.PlacePrefix + N(p)).At(27 + p % 4 * 62, 140 - p / 4 * 62), 56, 6);
        var engrave = Ui.Collider(page.Child(zqUIPetCardHunyin.Engrave).At(120, -140), 140, 48).With("UIButton").With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(engrave.Child("Background"), "btn_2", 140, 48, 6);
        Ui.Label(engrave.Child("Label"), "刻 印", 22, 130, 40, 8);
    }

    internal static string N(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- the list ----

    static Node List()
    {
        var root = Common.Panel(new Node("PetListPnl"), 30).With(nameof(zqUIPetListPnl), ("itemOffet", 36f));
        Common.DialogFrame(root, "frame", 1220, 680, 1, "战魂", mask: "w_black");
        Close(root, P.ListClose, 575, 305);

        // The cards: a clipped scroll view on the left with the card template above its top.
        // The clip reaches past the cards' right edge by their largest sideways shift (the list's
        // itemOffet, 40), so a card away from the centre keeps its 培养 button.
        var panel = At(root, P.CardPanel).At(-470, -50)
            .With("UIPanel", ("mDepth", 32), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 22, 0, 284, 500 }))
            .With("UIScrollView", ("movement", "Vertical"), ("verticalScrollBar", P.CardBar));
        Card(panel.Child("PetCard").At(0, 2 * 113 + 190));
        // The cards' scroll bar: two arrows at the view's ends; its value moves the list's centre, which sets each card's sideways shift.
        var bar = At(root, P.CardBar).At(-335, -50);
        Common.Sprite(bar.Child("sp_arrow1").At(0, 230), "light", 28, 28, 34, false).Inactive();
        Common.Sprite(bar.Child("sp_arrow2").At(0, -230), "light", 28, 28, 34, false).Inactive();
        bar.With(nameof(zqArrowBar), ("m_arrow1", P.CardBar + "/sp_arrow1"), ("m_arrow2", P.CardBar + "/sp_arrow2"));
        Label(root, P.Count0, -520, 275, "0", 20, 60, 5);
        Label(root, P.Count1, -420, 275, "0", 20, 60, 5, Ui.DimColour);
        Label(root, "countText", -470, 300, "拥有 / 未拥有", 16, 160, 5, Ui.DimColour);
        var jobs = root.Child("jobs").At(0, 0);
        string[] jobTexts = ["全部", "战", "法", "弓", "牧"];
        // The tab buttons come first in the window's order, the job filters after them.
        var tabs = root.Child("tabPanel");
        string[] tabTexts = ["属性", "升级", "强化", "技能", "装备", "魂印"];
        for (int i = 0; i < 6; i++) Radio(tabs, P.Tabs[i], 110 + i * 78, 265, tabTexts[i], TabGroup, 74);
        Pet.Sprite(At(tabs, P.SkillRed.Substring("tabPanel/".Length)).At(375, 282), "red", 16, 16, 20, false).Inactive();
        for (int i = 0; i < 5; i++) Radio(jobs, P.JobRadios[i], -560 + i * 46 + 20, 240, jobTexts[i], JobGroup, 44);

        // The painting and the model area (its own instance of the list component turns and taps the model).
        var paint = At(root, P.PaintingNode).At(-150, 20);
        At(paint, P.Painting).With("UITexture", ("mWidth", 320), ("mHeight", 400), ("mDepth", 6)).Inactive();
        Ui.Collider(At(root, P.ModelArea).At(-150, 20), 320, 420).With("UIPanel", ("mDepth", 31)).With(nameof(zqUIPetListPnl)).Inactive();
        var sw = Common.Sprite(At(root, P.Switch).At(-150, -230), "input", 160, 40, 8);
        Ui.Collider(sw, 160, 40).With("UIButton");
        Common.Sprite(sw.Child(P.Slider).At(-35, 0), "btn_blue", 76, 34, 9);
        Label(sw, P.Word1, -38, 0, "立绘", 20, 70, 10);
        Label(sw, P.Word2, 38, 0, "模型", 20, 70, 10);
        Pet.Sprite(At(root, P.Rarity).At(-270, 245), "r_text", 112, 48, 8, false);
        var zl = At(root, P.ScoreBg).At(-40, 245);
        Common.Sprite(zl.Child("bg").At(-40, 0), "panel_dark", 140, 36, 7);
        Digits(zl, 8);
        Common.Button(root, P.Reset, -150, -285, 120, 40, 8, label: "重置", body: "btn_blue").With(Click).Inactive();
        // The strengthen page's evolve and break show the same success panels as the growth panel.
        PetGrowWindow.Success(root);
        Common.Button(root, P.WarButton, 480, -285, 140, 52, 8, label: "出战").With(Click);
        Common.Button(root, P.BagButton, 320, -285, 140, 52, 8, label: "背包", body: "btn_blue").With(Click);
        Common.Button(root, P.TrainingButton, 170, -285, 130, 52, 8, label: "训练", body: "btn_blue").With(Click);
        Common.Button(root, P.StarArrayButton, 30, -285, 130, 52, 8, label: "星阵", body: "btn_blue").With(Click);
        Common.Button(root, P.DrawButton, -330, 290, 110, 36, 8, label: "获取", body: "btn_blue").With(Click);
        Common.Button(root, P.EquipClick, 480, -215, 110, 40, 8, label: "装备", body: "btn_blue").With(Click);

        // The tab pages: the info page's figures and fragment cards; the other pages are empty until their windows come.
        for (int i = 0; i < 6; i++)
        {
            var page = At(root, P.TabPages[i]).At(330, 0);
            if (i > 0) page.Inactive();
        }
        StrongPage(At(root, P.TabPages[2]));
        SkillPage(At(root, P.TabPages[3]));
        CardEquipPage(At(root, P.TabPages[4]));
        CardHunyinPage(At(root, P.TabPages[5]));
        LevelPage(At(root, P.TabPages[1]));
        var info = At(root, P.TabPages[0]);
        Common.Sprite(info.Child("bg").At(0, 40), "panel_dark", 460, 420, 3);
        Label(info, "txtName", -60, 215, "", 28, 300, 6, Ui.TitleColour);
        Common.Button(info, "btnPetPro", 170, 215, 90, 40, 8, label: "属性", body: "btn_blue");
        Stars(info.Child("stars").At(-200, 185), "xx2", 18, 20, 6);
        Label(info, "tLevel", -200, 158, "等级", 18, 60, 6, Ui.DimColour);
        Label(info, "txtLevel", -150, 158, "", 18, 60, 6);
        var exp = info.Child("expBar").At(20, 158);
        Common.Sprite(exp.Child("bg"), "bar_bg", 248, 20, 5);
        exp.Child("fg").At(-120, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 240), ("mHeight", 14), ("mDepth", 6), ("mType", "Sliced"), ("mPivot", "Left"));
        exp.With("UIProgressBar", ("foregroundWidget", P.TabPages[0] + "/expBar/fg"), ("mValue", 0f));
        string[] figures = ["attackText", "defText", "hpText"], figureNames = ["攻击", "防御", "生命"];
        for (int i = 0; i < 3; i++)
        {
            Label(info, "t" + figures[i], -200 + i * 150, 128, figureNames[i], 18, 60, 6, Ui.DimColour);
            Label(info, figures[i], -140 + i * 150, 128, "", 18, 80, 6);
        }
        for (int i = 0; i < zqUIPetCardInfo.Skills; i++)
        {
            var s = Ui.Collider(info.Child("skill" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(-180 + i * 70, 85), 52, 52).With("UIButton")
                .With(nameof(zqUIPetSkillIcon)).With(nameof(zqUIPetBaseSkillIcon));
            Common.Sprite(s.Child("bg"), "panel_dark", 52, 52, 6);
            SkillIcons.Sprite(s.Child("icon"), Tables.PetSkillIcon(i), 44, 44, 7, false);
            Common.Sprite(s.Child("select"), "frame", 58, 58, 8).Inactive();
            Common.Sprite(s.Child("mlock"), "mask", 44, 44, 9, false).Inactive();
            var lv = s.Child("level").At(0, -20).Inactive();
            Ui.Label(lv.Child("lbLevel"), "", 14, 50, 18, 10);
            var st = s.Child("star").At(0, 0).Inactive();
            Ui.Label(st.Child("lbStar"), "", 12, 52, 18, 10, "#ffd27a");
        }
        Label(info, "txtDesc", 0, 45, "", 18, 420, 6, Ui.DimColour);
        Label(info, "callTitle", 0, 15, "未拥有的战魂（集齐碎片可召唤）", 18, 420, 6, Ui.DimColour);
        // The cards five to a row (the list lays them out), two rows clear of the bag and battle buttons.
        var callCard = At(root, P.CallCard).At(-206, -55);
        Ui.Collider(Pet.Sprite(callCard, "cardbg", 96, 120, 8), 96, 120).With(nameof(zqUIPetCard)).With("UIButton").With(Click);
        Pet.Sprite(callCard.Child("icon").At(0, 31), "pet_wolfcub_y", 48, 48, 9, false);
        Label(callCard, "txtName", 0, 0, "", 16, 90, 10);
        // The fragment bar: its tail says where the fragments come from; it and its count sit clear of the word button below.
        var paper = callCard.Child(zqUIPetCard.PaperBar).At(-10, -17);
        Common.Sprite(paper.Child("bg"), "bar_bg", 60, 18, 9);
        paper.Child("fg").At(-28, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 56), ("mHeight", 12), ("mDepth", 10), ("mType", "Sliced"), ("mPivot", "Left"));
        paper.With("UIProgressBar", ("foregroundWidget", P.CallCard + "/" + zqUIPetCard.PaperBar + "/fg"), ("mValue", 0f));
        Label(callCard, "txtNum", -10, -17, "", 14, 58, 11);
        Common.Button(paper, zqUIPetCard.PaperTail, 44, 0, 26, 26, 12, label: "+", body: "btn_blue").With(nameof(zqUIPetSourceEvent));
        // Its word is a picture: "查看" until the fragments are all there, then "召唤".
        Common.Button(callCard, P.CallClick, 0, -42, 80, 36, 11, textSprite: ZQ.zqUIPetCard.WordView).With(Click);
        Pet.Sprite(At(callCard, P.CallClick + "/full").At(32, 10), "red", 12, 12, 13, false).Inactive();
        // The kind's summon show, as it plays when its fragments are summoned.
        Common.Button(callCard, zqUIPetCard.CallSuccessButton, 24, 46, 48, 26, 12, label: "展示", body: "btn_blue");

        // The property window over the model area.
        var pro = Common.Panel(At(root, P.ProWnd).At(-150, 20), 40).With(nameof(zqUIPetProWnd)).Inactive();
        Ui.Collider(Common.Sprite(pro.Child("bg"), "panel", 420, 560, 0), 420, 560);
        Common.Close(pro, P.ProClose, 180, 250, 48, 44, 6);
        var small = pro.Child(P.SmallCard).At(-140, 210);
        Pet.Sprite(small.Child("color"), "IconFrame1", 72, 72, 3);
        Pet.Sprite(small.Child("icon"), "pet_wolfcub", 60, 60, 2, false);
        Stars(small.Child("stars").At(42, -40), "xx", 14, 14, 4);
        Label(small, "txtName", 110, 10, "", 22, 200, 4, Ui.TitleColour);
        for (int i = 0; i < P.ProLineCount; i++)
            Label(pro, P.ProLines + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i % 2 == 0 ? -100 : 100, 140 - i / 2 * 36, "", 16, 190, 3, pivot: "Center");

        // The summon layer of the list.
        var anm = Common.Panel(At(root, P.AnmPanel), 60).Inactive();
        Common.Dim(anm.Child("bg"));
        anm.Child(P.PetView).With("UITexture", ("mWidth", 480), ("mHeight", 480), ("mDepth", 2));
        Label(anm, "txtRes", 0, -230, "", 30, 400, 4);
        Pet.Sprite(anm.Child("qualityIcon").At(-160, -230), "q1", 40, 40, 4, false);
        anm.Child("effect1");
        Common.Button(anm, P.AnmClose, 0, -290, 160, 48, 6, label: "确定").With(Click);
        return root;
    }

    /// <summary>The level-up page: level and its preview, values now and at the preview, four potions by count, the two buttons.</summary>
    static void LevelPage(Node page)
    {
        page.With(nameof(zqUIPetCardLevelup));
        Common.Sprite(page.Child("bg").At(0, 40), "panel_dark", 460, 420, 3);
        Label(page, "tLevel", -180, 215, "等级", 20, 80, 6, Ui.DimColour);
        Label(page, "levelText", -120, 215, "", 22, 60, 6);
        var up = page.Child("lbup").At(-40, 215).Inactive();
        Ui.Label(up.Child("arrow"), "↑", 22, 30, 30, 6, "#7aff60");
        Label(page, "levelAddText", 0, 215, "", 20, 60, 6, "#7aff60");
        Label(page, "expAddText", 120, 215, "", 18, 140, 6, "#7aff60").Inactive();
        var exp = page.Child("expBar").At(0, 180);
        Common.Sprite(exp.Child("bg"), "bar_bg", 408, 20, 5);
        exp.Child("fg").At(-200, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 400), ("mHeight", 14), ("mDepth", 6), ("mType", "Sliced"), ("mPivot", "Left"));
        exp.With("UIProgressBar", ("foregroundWidget", P.TabPages[1] + "/expBar/fg"), ("mValue", 0f));
        string[] now = ["lbHp", "lbAttack", "lbDef"], next = ["upHp", "upAttack", "upDef"], names = ["生命", "攻击", "防御"];
        for (int i = 0; i < 3; i++)
        {
            Label(page, "t" + now[i], -180, 140 - i * 30, names[i], 18, 80, 6, Ui.DimColour);
            Label(page, now[i], -90, 140 - i * 30, "", 18, 100, 6);
            Label(page, "arrow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 140 - i * 30, "→", 18, 40, 6, Ui.TitleColour);
            Label(page, next[i], 90, 140 - i * 30, "", 18, 100, 6, "#7aff60");
        }
        for (int k = 1; k <= 4; k++)
        {
            var item = Ui.Collider(page.Child("item" + k.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(-165 + (k - 1) * 110, -10), 84, 84)
                .With("UIButton").With(nameof(zqUIPetWaterIcon), ("index", k));
            Common.Sprite(item.Child("frame"), "panel_dark", 84, 84, 6);
            Pet.Sprite(item.Child("icon"), "pet_potion_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 68, 68, 7, false);
            Ui.Label(item.Child("numText").At(0, -56), "0/0", 16, 100, 24, 7);
        }
        Pet.Sprite(page.Child("levelUpAni").At(0, 180), "slotfx", 200, 100, 8, false).Inactive();
        Common.Button(page, "btnQuickSelect", -90, -130, 150, 48, 7, label: "一键选择", body: "btn_blue").With(nameof(zqUIPetBtnClick));
        Common.Button(page, "btnPetLevelUp", 90, -130, 150, 48, 7, label: "升级");
    }

    /// <summary>The strengthen page: names now and next, the evolve stones, the break badges and crystals, the break steps.</summary>
    static void StrongPage(Node page)
    {
        page.With(nameof(zqUIPetCardStrong));
        Common.Sprite(page.Child("bg").At(0, 40), "panel_dark", 460, 420, 3);
        Label(page, "oldName", -110, 215, "", 22, 200, 6);
        Label(page, "arrow", 0, 215, "→", 26, 40, 6, Ui.TitleColour);
        Label(page, "newName", 110, 215, "", 22, 200, 6);
        Pet.Sprite(page.Child("jhStoneIcon").At(-170, 160), "b1", 44, 44, 6, false);
        Label(page, "jhStoneNum", -60, 160, "", 18, 160, 6);
        Common.Button(page, "jhButton", 150, 160, 120, 44, 7, label: "进化");
        Pet.Sprite(page.Child("tpOldIcon").At(-190, 100), "a1", 40, 40, 6, false);
        Pet.Sprite(page.Child("tpOldNum").At(-190, 76), "t1", 30, 22, 7, false).Inactive();
        Label(page, "tpArrow", -150, 100, "→", 22, 40, 6, Ui.TitleColour);
        Pet.Sprite(page.Child("tpNewIcon").At(-110, 100), "a2", 40, 40, 6, false);
        Pet.Sprite(page.Child("tpNewNum").At(-110, 76), "t1", 30, 22, 7, false);
        Pet.Sprite(page.Child("tpStoneIcon").At(-40, 100), "hj", 40, 40, 6, false);
        Label(page, "tpStoneNum", 40, 100, "", 18, 140, 6);
        Common.Button(page, "tpButton", 150, 100, 120, 44, 7, label: "突破");
        var list = page.Child("descList").At(0, -60).ScrollView(33, 440, 240);
        var line = list.Child("descItem").At(0, 100).Inactive();
        Ui.Label(line.Child("txtDesc"), "", 16, 420, 26, 34, pivot: "Center");
    }

    /// <summary>A list card: background and highlights, head with its frame and pips, name, level, marks.</summary>
    static void Card(Node card)
    {
        card.With(nameof(zqUIPetNewCard)).Inactive();
        Ui.Collider(Pet.Sprite(card.Child("bg"), "cardbg", 220, 104, 33), 220, 104).With("UIDragScrollView");
        Pet.Sprite(card.Child("bg_c"), "cardsel", 224, 108, 34).Inactive();
        Pet.Sprite(card.Child("bg_ic").At(-68, 0), "cardsel", 84, 84, 35).Inactive();
        var node = card.Child("iconNode").At(-68, 0);
        Pet.Sprite(node.Child("icon"), "pet_wolfcub_y", 72, 72, 36, false);
        Pet.Sprite(node.Child("color"), "zh_head_bg1", 80, 80, 37);
        Stars(node.Child("stars").At(-30, -36), "xx2", 12, 12, 38);
        Label(card, "txtName", 40, 22, "", 22, 130, 38);
        Label(card, "txtLevel", 40, -8, "", 16, 130, 38);
        Pet.Sprite(card.Child("levelBg").At(40, -8), "levelbg", 90, 22, 36);
        Pet.Sprite(card.Child("picInTeam").At(70, -34), "inteam", 44, 22, 39, false).Inactive();
        Pet.Sprite(card.Child("tpBg").At(-100, 34), "a1", 28, 28, 39, false).Inactive();
        Pet.Sprite(card.Child("tpNum").At(-100, 34), "t1", 24, 18, 40, false).Inactive();
        Pet.Sprite(card.Child("qualityIcon").At(-100, -34), "q1", 24, 24, 39, false).Inactive();
        Pet.Sprite(card.Child("redPoint").At(100, 42), "red", 14, 14, 40, false).Inactive();
        // The owned pet's growth panel.
        Common.Button(card, P.CallClick, 76, -30, 60, 32, 41, label: "培养", body: "btn_blue").With(Click).With("UIDragScrollView");
    }

    // ---- the war team ----

    static Node War()
    {
        var root = Common.Panel(new Node("PetWarPnl"), 50);
        Ui.Collider(root, 1400, 800).With(Click);
        Common.Dim(root.Child("bg_grey"));
        var body = root.Child(P.WarBody).With(nameof(zqUIPetWarPnl));
        Common.SolidFrame(body, "frame", 1000, 640, 1, "出战阵容");
        Close(body, P.WarClose, 470, 295);
        for (int s = 0; s < 4; s++)
        {
            var slot = body.Child(P.WarSlots[s]).At(-330 + s * 130, 200);
            Ui.Collider(slot, 104, 124).With(nameof(zqUIPetWarSelectCard), ("iEnableLevel", P.SlotLevels[s])).With("UIButton");
            WarCard(slot, 10);
            Pet.Sprite(slot.Child("add"), "plus", 48, 48, 16, false).Inactive();
            Label(slot, "txtTip", 0, 0, "", 18, 100, 16, Ui.DimColour).Inactive();
            Pet.Sprite(slot.Child("effect"), "slotfx", 120, 140, 9, false).Inactive();
        }
        Label(body, "bagTitle", -330, 110, "选择战魂，再点击上方出战位", 18, 400, 5, Ui.DimColour, "Left");
        var bag = At(body, P.WarBag).At(0, -90).ScrollView(52, 900, 360);
        var template = bag.Child("PetWarCard").At(-300, 110).Scaled(0.6f, 0.6f, 1f).Inactive();
        Ui.Collider(template, 180, 214).With(nameof(zqUIPetWarCard)).With("UIButton").With("UIDragScrollView");
        WarCard(template, 53, 1.72f);
        Pet.Sprite(template.Child("picInTeam").At(50, -34), "inteam", 70, 34, 58, false).Inactive();
        var jobs = body.Child("jobs");
        string[] jobTexts = ["全部", "战", "法", "弓", "牧"];
        for (int i = 0; i < 5; i++) Radio(jobs, P.WarJobRadios[i], 130 + i * 66, 110, jobTexts[i], WarJobGroup, 60);
        return root;
    }

    // ---- the big tip ----

    static Node BigTip()
    {
        var root = Common.Panel(new Node("PetBigTipPnl"), 70).With(nameof(zqUIPetBigTipPnl)).With(nameof(WndAniCB));
        Common.DialogFrame(root, "frame", 980, 600, 1, "战魂", mask: "bg_grey");
        Close(root, P.TipClose, 455, 270);
        Ui.Collider(At(root, P.ModelArea).At(-260, 0), 360, 420).With("UIPanel", ("mDepth", 71)).With(nameof(zqUIPetBigTipPnl));
        Label(root, P.TipName, -260, 230, "", 28, 300, 5, Ui.TitleColour);
        Pet.Sprite(root.Child(P.TipJob).At(-420, 230), "zzs", 40, 40, 5, false);
        // The code puts star0 at x 100 (85 after a rebirth); the others stand after it.
        var p0 = Pet.Sprite(root.Child("pstar0").At(100, 230), "Fstar0", 26, 26, 5, false);
        for (int i = 1; i < 5; i++) Pet.Sprite(root.Child("pstar" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(100 + i * 30, 230), "Fstar0", 26, 26, 5, false);
        Pet.Sprite(p0.Child("pstar5").At(150, 0), "Fstar0", 26, 26, 5, false).Inactive();
        var zl = root.Child(P.TipScore).At(400, 230);
        Digits(zl, 6);
        Label(root, "zlText", 270, 230, "战力", 20, 80, 5);
        string[] figures = ["lbLevel2", "lbAttack2", "lbDef2", "lbHp2"];
        string[] names = ["等级", "攻击", "防御", "生命"];
        for (int i = 0; i < 4; i++)
        {
            Label(root, "t" + figures[i], 20, 180 - i * 32, names[i], 18, 80, 5, Ui.DimColour);
            Label(root, figures[i], 140, 180 - i * 32, "", 18, 160, 5);
        }
        Label(root, P.TipDesc, 200, 40, "", 18, 440, 5, Ui.DimColour);
        var skills = root.Child("skills").At(200, -80);
        for (int i = 0; i < P.TipSkills; i++)
        {
            var s = Ui.Collider(skills.Child("skill" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(-180 + i * 90, 0), 64, 64).With(nameof(zqUIPetBaseSkillIcon)).With("UIButton");
            Common.Sprite(s.Child("bg"), "panel_dark", 64, 64, 5);
            SkillIcons.Sprite(s.Child("icon"), Tables.PetSkillIcon(i), 52, 52, 6, false);
            Common.Sprite(s.Child("select"), "frame", 70, 70, 7).Inactive();
            Common.Sprite(s.Child("mlock"), "mask", 52, 52, 8, false).Inactive();
        }
        Label(skills, "lbCurName", 0, -60, "", 20, 400, 5, Ui.TitleColour);
        Label(skills, "lbCurDesc", 0, -90, "", 16, 440, 5);
        var list = skills.Child("SkillPanel").At(0, -150).ScrollView(72, 440, 80);
        for (int i = 1; i <= 9; i++)
        {
            var item = list.Child("skillItem" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(0, 30 - (i - 1) * 26).Inactive();
            Label(item, "txtContent", 0, 0, "", 14, 430, 73, Ui.DimColour);
        }
        return root;
    }

    // ---- the summon panel ----

    static Node Call()
    {
        var root = Common.Panel(new Node("PetCallPnl"), 80).With(nameof(zqUIPetCallPnl));
        Common.Dim(root.Child("bg_grey"));
        var anm = root.Child(P.AnmPanel).Inactive();
        anm.Child(P.PetView).With("UITexture", ("mWidth", 520), ("mHeight", 520), ("mDepth", 3))
            .With("TweenScale", ("from", new float[] { 0, 0, 0 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.4f));
        Label(anm, "tapTip", 0, -300, "点击确定继续", 18, 300, 6, Ui.DimColour).With(nameof(zqUIPetAlphaAnm));
        Label(root, P.CallTitle, 0, 260, "召唤成功", 40, 400, 6, Ui.TitleColour);
        Label(root, P.CallName, 0, -200, "", 30, 400, 6);
        root.Child(P.CallEffect);
        Common.Sprite(root.Child(P.CallEffectBg), "light", 600, 600, 2, false).Inactive();
        Common.Button(root, P.AnmClose, 0, -260, 160, 48, 8, label: "确定");
        return root;
    }
}

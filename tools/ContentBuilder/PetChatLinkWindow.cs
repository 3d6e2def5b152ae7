/*
 * Builds the pet view opened from a chat link as a tree of nodes and registers it with the content
 * set. Add is the entry: it stores what Build returns and declares the atlas the skill icons need.
 * Build makes the frame, the left column and the tabs, then passes one hidden page node to each
 * page method. The pages that use full paths also get the root, since those paths are resolved
 * from there, while the skill page names its children directly.
 */
using P = ZQ.PetWindowPaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

/// <summary>
/// The read-only pet view of a chat link: the left column (job, name, stars, break badge, power,
/// figures, description, rebirth mark), the model area, the four tabs and the skills page with its
/// five slots, the selected skill's name and text and its level list; the equipment page (four
/// slots and the selected piece's panel), the twelve engraved books and the property lines, which
/// another player's pet shows and a chat link hides.
/// </summary>
public static class PetChatLinkWindow
{
    /// <summary>
    /// The four tab buttons share this index, which puts them in one radio group; the pet bag's
    /// tabs use 75.
    /// </summary>
    const int TabGroup = 99;

    static string N(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Add(ContentSet content)
    {
        // Add and Needs must name the same path, or the atlas is declared for another window.
        content.Add(P.ChatLinkPath, Build());
        // The skill icons are the fight HUD's pet skill sprites.
        content.Needs(P.ChatLinkPath, zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetSkillAtlas0Path));
    }

    static Node Build()
    {
        // Depth 90 is the base for the panels nested inside: the model area takes 91 and the skill
        // list 92, so both draw over the window's own widgets.
        var root = Common.Panel(new Node("PetChatLinkPnl"), 90).With(nameof(zqUIPetChatLinkPnl_1)).With(nameof(WndAniCB));
        Common.DialogFrame(root, "frame", 1100, 620, 1, "战魂信息", mask: "bg_grey");
        Common.Close(root, P.ChatLinkClose, 515, 275, 56, 48, 30).With(Click);

        // The left column.
        var left = root.Child(P.LinkLeft);
        Common.Sprite(left.Child("frameLeft").At(-290, -10), "panel_dark", 480, 560, 2);
        Pet.Sprite(left.Child(P.TipJob).At(-500, 230), "zzs", 40, 40, 5, false);
        Pet.Sprite(left.Child("picCz").At(-500, 185), "inteam", 44, 22, 5, false).Inactive();
        Label(left, P.TipName, -330, 230, "", 28, 260, 5, Ui.TitleColour);
        // The code puts star0 at x 100 (85 after a rebirth) in the row; its stars are the common
        // atlas's lit "x1", unlit "x2" and upgraded "x4".
        var row = PetWindows.At(root, "panLeft/stars").At(-520, 185);
        // The first star is made outside the loop because its node is needed below as a parent.
        var p0 = Common.Sprite(row.Child("pstar0").At(100, 0), "x2", 26, 26, 5, false);
        for (int i = 1; i < 5; i++) Common.Sprite(row.Child("pstar" + N(i)).At(100 + i * 30, 0), "x2", 26, 26, 5, false);
        // The sixth star hangs under pstar0, so its 150 is relative: 100 + 150 = 250, one step of
        // 30 past pstar4 at 220. Hiding or moving pstar0 takes it along.
        Common.Sprite(p0.Child("pstar5").At(150, 0), "x2", 26, 26, 5, false).Inactive();
        Pet.Sprite(left.Child("tpBg").At(-110, 230), "a1", 40, 40, 6, false).Inactive();
        Pet.Sprite(left.Child("tpNum").At(-110, 230), "t1", 30, 22, 7, false).Inactive();
        var zl = left.Child(P.ScoreBg).At(-110, 185);
        Common.Sprite(zl.Child("bg").At(-40, 0), "panel_dark", 140, 36, 4);
        Digits(zl, 5);
        Label(left, "zlText", -240, 185, "战力", 18, 60, 5, Ui.DimColour);
        // Paired by index with the captions in the next array; reorder both together.
        string[] figures = ["lbLevel2", "lbAttack2", "lbDef2", "lbHp2"];
        string[] names = ["等级", "攻击", "防御", "生命"];
        for (int i = 0; i < 4; i++)
        {
            Label(left, "t" + figures[i], -500, -150 - i * 30, names[i], 18, 80, 5, Ui.DimColour);
            Label(left, figures[i], -400, -150 - i * 30, "", 18, 140, 5).With(nameof(zqUILabelNumRoll));
        }
        Label(left, P.TipDesc, -190, -195, "", 16, 240, 5, Ui.DimColour);
        var reborn = left.Child("ReBornLevel").At(-80, 140).Inactive();
        Pet.Sprite(reborn.Child("num"), "LuoMaShuZi1", 36, 28, 6, false);
        Ui.Collider(PetWindows.At(root, P.ModelArea).At(-290, 0), 340, 280).With("UIPanel", ("mDepth", 91)).With(nameof(zqUIPetChatLinkPnl_1));

        // The tabs and the pages.
        var tabs = root.Child(P.LinkTabs);
        string[] tabTexts = ["技能", "装备", "魂印", "属性"];
        // Page order follows these captions, and LinkTabButtons needs at least four names in that
        // order. Buttons 104 wide at a step of 110 leave gaps of 6.
        for (int i = 0; i < 4; i++)
            Common.Button(tabs, P.LinkTabButtons[i], 20 + i * 110, 235, 104, 44, 12, label: tabTexts[i], body: "radio").With(nameof(zqRadioButton), ("index", TabGroup)).With(Click);
        SkillPage(root.Child(P.LinkSkillPage).Inactive());
        EquipPage(root, root.Child(P.LinkEquipPage).Inactive());
        BookPage(root, root.Child(P.LinkBookPage).Inactive());
        PropPage(root, root.Child(P.LinkPropPage).Inactive());
        return root;
    }

    static void EquipPage(Node root, Node page)
    {
        Common.Sprite(page.Child("bg").At(190, -20), "panel_dark", 560, 480, 3);
        string[] names = ["帽子", "防具", "武器", "饰品"];
        for (int k = 0; k < 4; k++)
        {
            // Icon uses depths 6 to 10 here, so the two labels at 12 stay readable over its
            // picture and marks.
            var slot = PetEquipWindows.Icon(PetWindows.At(root, P.LinkEquipSlot(k)).At(25 + k * 110, 170), 80, 6);
            Ui.Label(slot.Child("reborn").At(0, 32), "重生", 14, 60, 20, 12, "#ffd060").Inactive();
            Ui.Label(slot.Child("caption").At(0, -54), names[k], 16, 90, 22, 12, Ui.DimColour);
        }
        PetEquipWindows.PropPanel(PetWindows.At(root, P.LinkEquipProp).At(190, -20), 6);
    }

    static void BookPage(Node root, Node page)
    {
        Common.Sprite(page.Child("bg").At(190, -20), "panel_dark", 560, 480, 3);
        // Four to a row, using whole-number division: book 5 is column 1, row 1, at x 135 and y
        // 30.
        for (int i = 0; i < P.LinkBooks; i++)
            PetEquipWindows.Icon(PetWindows.At(root, P.LinkBook(i)).At(25 + i % 4 * 110, 150 - i / 4 * 120), 80, 6);
    }

    static void PropPage(Node root, Node page)
    {
        Common.Sprite(page.Child("bg").At(190, -20), "panel_dark", 560, 480, 3);
        // There are 18 captions, so LinkPropLines must not exceed 18 or the loop fails on the
        // index.
        string[] names = ["等级", "生命", "攻击", "防御", "命中", "闪避", "暴击", "韧性", "穿透", "眩晕", "暴伤", "暴免", "攻速", "移速", "火抗", "冰抗", "雷抗", "毒抗"];
        for (int i = 0; i < P.LinkPropLines; i++)
        {
            float x = i % 2 == 0 ? -60 : 200, y = 190 - i / 2 * 44;
            Label(page, "t" + N(i), x, y, names[i], 18, 80, 5, Ui.DimColour, "Left");
            Ui.Label(PetWindows.At(root, P.LinkPropLabel(i)).At(x + 90, y), "", 18, 150, 28, 5, pivot: "Left");
        }
    }

    static void SkillPage(Node page)
    {
        Common.Sprite(page.Child("bg").At(190, -20), "panel_dark", 560, 480, 3);
        for (int i = 0; i < 5; i++)
        {
            // The fifth slot is larger and stands apart at x 390; the other four run from -10 to
            // 278.
            bool big = i == 4;
            PetGrowWindow.SkillSlot(page.Child(P.LinkSkillIcons[i]).At(big ? 390 : -10 + i * 96, 150), i, big ? 92 : 72, nameof(zqUIPetChatLinkSkillIcon));
        }
        Label(page, "lbCurName", 190, 70, "", 24, 480, 6, Ui.TitleColour);
        // Left edge is 190 - 480 / 2 = -50, in line with the name above; the top-left pivot makes
        // long text grow downwards.
        Ui.Label(page.Child("lbCurDesc").At(-50, 46), "", 18, 480, 40, 6, overflow: "ResizeHeight", pivot: "TopLeft");
        var list = page.Child("SkillPanel").At(190, -120).ScrollView(92, 500, 200);
        for (int l = 2; l <= 10; l++)
        {
            // Node numbers trail the level by one: level 2 is skillItem1 at y 90, level 10 is
            // skillItem9 at y -230, reached by scrolling.
            var item = list.Child("skillItem" + N(l - 1)).At(-240, 90 - (l - 2) * 40).Inactive();
            Ui.Label(item.Child("txtLevel").At(0, 0), "Lv." + N(l), 18, 60, 26, 93, "#9f9f9f", pivot: "TopLeft");
            Ui.Label(item.Child("txtContent").At(64, 0), "", 16, 410, 26, 93, "#707070", overflow: "ResizeHeight", pivot: "TopLeft");
        }
    }
}

using P = ZQ.PetWindowPaths;
using R = ZQ.PetReBornPaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

/// <summary>The pet rebirth panel: the pet's base information, the four rows its next rebirth raises and the rebirth button.</summary>
public static class PetReBornWindow
{
    /// <summary>The rebirth rules' page.</summary>
    static readonly string[] HelpLines = ["1. 重生需要战魂达到满级并满足突破和进化的要求。", "2. 重生后战魂等级回到1级，属性上限提高。",
        "3. 每次重生可觉醒新的技能或装备栏位。", "4. 重生次数越多，所需的条件越高。"];

    public static void Add(ContentSet content)
    {
        content.Add(R.Path, Build());
        content.Add(R.HelpPath, HelpPage("PetReBornDesc", "重生说明", R.HelpClose, HelpLines));
    }

    static void StarRow(Node row, int depth, int step = 20, int size = 18)
    {
        for (int i = 0; i < 6; i++)
        {
            var s = Pet.Sprite(row.Child("pstar" + N(i)).At(i * step, 0), "x2", size, size, depth, false);
            if (i == 5) s.Inactive();
        }
    }

    static Node Build()
    {
        var root = Common.Panel(new Node("PetReBornPnl"), 46).With(nameof(zqUIPetReBornPnl));
        Common.DialogFrame(root, "frame", 1260, 620, 1, "战魂重生", mask: R.Background);
        Common.Close(root, R.Close, 595, 275, 56, 48, 30).With(Click);
        HelpButton(root, R.HelpOpen, 530, 275);

        // The base information and the rows on the left; the wake skills on the right.
        var info = root.Child(R.Base).At(-420, 120);
        root.Child("rows").At(-200, 0);
        Common.Sprite(info.Child("frame"), "panel_dark", 380, 300, 2);
        Pet.Sprite(At(root, R.Job).At(-160, 110), "zzs", 40, 40, 5, false);
        Label(root, R.Name, -20, 110, "", 24, 220, 5, Ui.TitleColour);
        Pet.Sprite(At(root, R.WarMark).At(140, 110), "cz", 44, 22, 5, false).Inactive();
        var icon = At(root, R.PetIcon).At(-60, 20).Child(ZQ.PetTrainingPaths.IconHead);
        Pet.Sprite(icon.Child("icon"), "cardbg", 72, 72, 6, false);
        Pet.Sprite(icon.Child("color"), "IconFrame1", 76, 76, 7);
        Label(icon, "txtLevel", 0, -32, "", 16, 80, 8);
        // The code puts the row at x 84 (64 after a rebirth).
        StarRow(At(root, R.Stars).At(84, -60), 5);
        var zl = At(root, R.Power).At(160, 20);
        Common.Sprite(zl.Child("bg").At(-40, 0), "panel_dark", 140, 36, 4);
        Digits(zl, 5);
        var mark = At(root, R.Mark).At(-150, 20).Inactive();
        Pet.Sprite(mark.Child("Level").Child("num"), "LuoMaShuZi1", 36, 28, 6, false);
        Label(mark, "canDo", 0, -30, "可重生", 16, 80, 6, "#60ff60");

        // The last two rows count the slots a rebirth awakens (the wake skills on the right, the equipment's reborn slots), not every open slot.
        string[] titles = ["突破上限", "进化上限", "觉醒技能", "觉醒装备"];
        for (int r = 0; r < 4; r++)
        {
            // The row's origin sits at its left end: the code puts the evolve row's first stars at x 140 (129 after a rebirth).
            var row = At(root, R.Rows[r]).At(20, 160 - r * 80);
            Common.Sprite(row.Child("bg").At(200, 0), "panel", 400, 64, 2);
            Label(row, "title", 60, 0, titles[r], 20, 100, 4, Ui.DimColour);
            Label(row, R.Arrow, 265, 0, "→", 22, 30, 4);
            Label(row, R.Max, 260, 0, "", 18, 240, 4, "#ffd060").Inactive();
            if (r == 1)
            {
                // Six stars after the arrow stay inside the row's plate.
                StarRow(row.Child(R.Stars1).At(140, 0), 4, 18, 16);
                StarRow(row.Child(R.Stars2).At(288, 0), 4, 18, 16);
            }
            else
            {
                Label(row, R.Now, 190, 0, "", 20, 100, 4);
                Label(row, R.After, 330, 0, "", 20, 110, 4, "#60ff60");
            }
        }
        var btn = Common.Button(root, R.ReBornButton, 20, -200, 180, 56, 20, label: "重生").With(Click);
        Common.Sprite(btn.Child("Background"), "btn_shop_dis", 180, 56, 19);
        Common.Button(root, R.WakeSuccess, -420, -200, 180, 56, 20, label: "重生展示", body: "btn_blue").With(Click);
        WakeSkills(root);
        return root;
    }

    /// <summary>The right side: the two wake skills (their effect places 240 apart), the selected one's text and levels, books and the level-up button.</summary>
    static void WakeSkills(Node root)
    {
        var right = root.Child(R.Right).At(230, 0);
        Common.Sprite(right.Child("bg").At(200, 0), "panel_dark", 390, 560, 2);
        Label(right, "title", 200, 250, "觉醒技能", 22, 200, 4, Ui.TitleColour);
        PetGrowWindow.SkillSlot(At(root, R.WakeSkill0).At(80, 140), 5, 80);
        PetGrowWindow.SkillSlot(At(root, R.WakeSkill1).At(320, 140), 6, 80);
        Label(root, R.SkillName, 200, 66, "", 22, 360, 6, Ui.TitleColour);
        Ui.Label(At(root, R.SkillDesc).At(20, 44), "", 16, 360, 40, 6, overflow: "ResizeHeight", pivot: "TopLeft");
        At(root, R.SkillList).At(200, -70).ScrollView(47, 370, 150);
        for (int l = 2; l <= 10; l++)
        {
            var item = At(root, R.SkillItem(l)).At(-180, 65 - (l - 2) * 40).Inactive();
            Ui.Label(item.Child("txtLevel").At(0, 0), "Lv." + N(l), 16, 56, 24, 48, "#9f9f9f", pivot: "TopLeft");
            Ui.Label(item.Child("txtContent").At(58, 0), "", 15, 300, 24, 48, "#707070", overflow: "ResizeHeight", pivot: "TopLeft");
        }
        Label(At(root, R.MyBook), "title", 60, -175, "拥有技能书:", 16, 120, 6, Ui.DimColour);
        Label(root, R.MyBookNum, 150, -175, "", 16, 80, 6);
        Label(At(root, R.NeedBook), "title", 60, -205, "需要技能书:", 16, 120, 6, Ui.DimColour);
        Label(root, R.NeedBookNum, 150, -205, "", 16, 80, 6);
        var lv = Ui.Collider(At(root, R.SkillButton).At(300, -190), 140, 52).With("UIButton").With(nameof(zqUIPetSkillEvent)).With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(lv.Child("Background"), "btn_2d", 140, 52, 6);
        Ui.Label(lv.Child("Label"), "升 级", 22, 130, 44, 8);
        Pet.Sprite(At(root, R.SkillEffect), "slotfx", 110, 110, 10, false).Inactive();
    }
}

/*
 * Builds two windows as node trees: the skill window with its skill and expert tabs, and the panel
 * that explains the expert lines. AddAll registers both, and SkillWnd calls ExpertTab last to fill
 * the second half of its tree. Behaviour is attached by component name, and clicks are stored as
 * bindings of node path, component and method name. A binding works only if the component sits on
 * the node at that path, so moving or renaming a node means changing its bindings as well.
 */
using P = ZQ.SkillAssetPaths;

namespace ContentBuilder;

/// <summary>The skills' part of the shared content: the skill window and its expert tab's description, and the skill icons of the role creation.</summary>
sealed class SkillsContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => SkillWindows.AddAll(content);
    /// <summary>
    /// Lists the description panel, whose confirm button is built below without a click binding.
    /// The skill window's tabs and upgrade buttons carry theirs in their own nodes.
    /// </summary>
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() => [(zqExpertDesc.AssetPath, zqExpertDesc.BoundButtons)];
    public override void AddToCreationSkill(Node icon) => icon.With(nameof(skillClick));
}

/// <summary>
/// The skill window: the job buttons, the two tabs, the strip of active-skill slots in a clipped
/// horizontal drag panel, the selected skill's name and description, the passive slot with its
/// level-up controls, and the expert tab with its three lines, two passives, learn and forget.
/// </summary>
public static class SkillWindows
{
    /// <summary>
    /// Source of the skill pictures, kept apart from Common, which supplies the frames, marks and
    /// buttons.
    /// </summary>
    static readonly Ui Role = new(Art.RoleAtlas);

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[P.WndKey].Path, SkillWnd());
        content.Add(zqExpertDesc.AssetPath, ExpertDesc());
    }

    /// <summary>The expert description panel: what the lines, crystals, stars and forgets are, and its confirm button.</summary>
    static Node ExpertDesc()
    {
        var root = Common.Panel(new Node("ExpertDescWnd"), 60);
        Common.Dim(root.Child("bg_grey"));
        Common.Frame(root, "frame", 640, 460, 1, "专精说明");
        string[] lines =
        [
            "1. 角色达到5级后开启专精，共有三条专精路线。",
            "2. 消耗灵魂水晶学习专精技能，同一时间只能激活一条路线。",
            "3. 专精被动技能消耗灵魂水晶升级，并需要关卡中获得的专精星数。",
            "4. 遗忘专精将返还该路线被动技能消耗的全部灵魂水晶，需花费钻石。",
        ];
        // The lines stand at y 130, 70, 10 and -50, each 50 high with 10 between them. The confirm
        // button's top edge is at -152, so a fifth line at -110 would still clear it, but a sixth
        // at -170 would not.
        for (int i = 0; i < lines.Length; i++) Ui.Label(root.Child("line" + (i + 1)).At(0, 130 - i * 60), lines[i], 22, 560, 50, 3, pivot: "Center");
        Ui.Label(Common.Button(root, zqExpertDesc.Confirm, 0, -180, 180, 56, 4).Child("Label"), "确 定", 24, 160, 40, 6);
        return root;
    }

    /// <summary>
    /// The empty path means the window's root, where SkillWnd attaches zqSkillWnd_1. The method is
    /// given as text, so the compiler does not notice when it is renamed.
    /// </summary>
    static object[] Wnd(string method) => [Ui.Binding("", nameof(zqSkillWnd_1), method)];
    /// <summary>
    /// The same for the expert tab: the path is the node on which ExpertTab attaches zqExpertWnd.
    /// </summary>
    static object[] Expert(string method) => [Ui.Binding(P.ExpertTab, nameof(zqExpertWnd), method)];

    public static Node SkillWnd()
    {
        var root = Common.Panel(new Node("SkillWnd"), 40).With(nameof(zqSkillWnd_1));
        Common.DialogFrame(root, "frame", 1040, 620, 1, "技能", mask: P.Background);
        Common.Close(root, P.Close, 490, 290, 44, 40, 6, onClick: Wnd("OnClose"));
        string[] jobs = [P.Job1, P.Job2, P.Job3];
        // The buttons stand at x -130, 0 and 130. The collider of 120 × 100 is larger than the
        // 56-unit picture so that the name below it, which reaches down to -50, can be pressed
        // too, and it still leaves 10 units to the next button.
        for (int j = 0; j < 3; j++)
        {
            // The job's emblem (a square picture), its name under it; a linked job's button opens the job change.
            var b = Ui.Collider(Common.Sprite(root.Child(jobs[j]).At(-130 + 130 * j, 236), "radio", 56, 56, 3), 120, 100)
                .With(nameof(zqTempBtn)).With("UIButton", ("onClickBindings", new object[] { Ui.Binding(jobs[j], nameof(zqTempBtn), nameof(zqTempBtn.OnClick)) }))
                .With("UIPlaySound", ("audioClip", Sounds.Click));
            Ui.Label(b.Child(P.JobWord).At(0, -38), "", 20, 120, 24, 5);
        }
        Tab(root, P.TabSkill, 200, "技能", Wnd("OnTabSkill"));
        Tab(root, P.TabExpert, 120, "专精", Wnd("OnTabExpert"));

        var skill = root.Child(P.SkillTab);
        // Every skill point back for diamonds.
        Common.Button(skill, "btn_skillreset", 390, 236, 130, 48, 5, label: "重置技能").With(nameof(zqRoleWndButton));
        // The strip gets depth 41, one above the root panel's 40, so its slots draw over the
        // frame.
        var strip = skill.Child("skillPanel").At(30, 120).ScrollView(41, 720, 150, "Horizontal")
            .With(nameof(zqDragPanel));
        // Slots count from 1 and slot 3 sits at x 0: slot 1 is two steps to the left, and slot 5,
        // if there is one, two steps to the right.
        for (int i = 1; i <= P.Slots; i++)
        {
            var slot = Ui.Collider(Role.Sprite(strip.Child(P.SlotPrefix + i).At((i - 3) * P.SlotStep, 0), "skill_1", 100, 100, 2, false), 100, 100)
                .With(nameof(zqSkillIcon)).With("UIDragScrollView");
            Common.Sprite(slot.Child(P.Lock).At(30, -30), "lock", 36, 42, 4, false);
            Common.Sprite(slot.Child(P.Update).At(34, 34), "up", 28, 28, 4, false);
        }
        Ui.Label(skill.Child("skillName").At(30, 25), "", 28, 400, 40, 4, Ui.TitleColour);
        Ui.Label(skill.Child("des").At(30, -25), "", 22, 700, 60, 4);
        Role.Sprite(skill.Child("expert").At(-420, -230), "skill_1", 60, 60, 4, false);

        var passives = skill.Child("passivePanel").At(30, -150);
        for (int i = 1; i <= P.PassiveSlots; i++)
        {
            // zqGameSkillIcon sits on this node, so the picture's and the upgrade button's
            // bindings must both spell its path: panel, slash, prefix and number. The panel kind
            // is stored as the enum member's name.
            var p = passives.Child(P.PassivePrefix + i).With(nameof(zqGameSkillIcon), ("panel", nameof(PanelType.Panel_Skill_Passive)));
            Common.Sprite(p.Child(P.Bg).At(-280, 0), "icon_bg", 100, 100, 2, false);
            // The passive's picture opens its tip (its levels, its reset).
            Ui.Collider(Role.Sprite(p.Child(P.Icon).At(-280, 0), "skill_1", 84, 84, 3, false), 84, 84)
                .With("UIButton", ("onClickBindings", new object[] { Ui.Binding(P.PassivePanel + "/" + P.PassivePrefix + i, nameof(zqGameSkillIcon), nameof(zqGameSkillIcon.OnClick)) }));
            Common.Sprite(p.Child(P.Jindu).At(-200, 0), "jt", 24, 24, 3, false);
            Common.Sprite(p.Child(P.Update).At(-250, 30), "up", 24, 24, 4, false);
            Common.Sprite(p.Child(P.IsLock).At(-280, 0), "lock", 40, 48, 5, false).Inactive();
            Ui.Label(p.Child(P.PassiveName).At(-60, 25), "", 24, 260, 34, 4, pivot: "Left");
            Ui.Label(p.Child(P.PassiveLv).At(-60, -15), "", 22, 260, 30, 4, Ui.TitleColour, pivot: "Left");
            var money = Ui.Label(p.Child(P.Money).At(160, 25), "", 22, 120, 30, 4, pivot: "Left");
            Common.Sprite(money.Child("coin").At(-20, 0), "icon_jinb", 28, 28, 4, false);
            // The book price takes the same spot as the money price and starts hidden. Each
            // price's icon is a child of its label, so hiding the label hides the icon too.
            var book = Ui.Label(p.Child(P.SkillBook).At(160, 25), "", 22, 120, 30, 4, pivot: "Left").Inactive();
            Common.Sprite(book.Child("book").At(-20, 0), "icon_jinb", 28, 28, 4, false);
            // Lies over the upgrade button's area and starts with empty text, so nothing shows
            // until a message is written.
            Ui.Label(p.Child(P.Error).At(200, -20), "", 20, 260, 60, 4);
            Common.Sprite(p.Child(P.Effect).At(-280, 0), "light", 120, 120, 6, false).Inactive();
            Common.Button(p, P.UpBtn, 200, -30, 130, 48, 5, label: "升 级",
                onClick: [Ui.Binding(P.PassivePanel + "/" + P.PassivePrefix + i, nameof(zqGameSkillIcon), "OnPassiveLevelUp")]);
        }
        ExpertTab(root);
        return root;
    }

    static void Tab(Node root, string name, float y, string text, object[] onClick)
    {
        // The "on" picture has the button's size and sits one depth above its body, so showing it
        // covers the plain one. It starts hidden on both tabs.
        var b = Common.Button(root, name, -470, y, 80, 70, 3, label: text, body: "radio", onClick: onClick);
        Common.Sprite(b.Child(P.TabOn), "radio_on", 80, 70, 4).Inactive();
    }

    static void ExpertTab(Node root)
    {
        // Starts hidden while the skill tab starts active, so the window opens on the skills.
        var e = root.Child(P.ExpertTab).With(nameof(zqExpertWnd)).Inactive();
        string[] tabs = [P.ExpertTab1, P.ExpertTab2, P.ExpertTab3];
        // Tabs stand at y 150, 60 and -30. The handler's name is put together from the number, so
        // t = 0 binds OnTab1 and t = 2 binds OnTab3; zqExpertWnd must have a method for each.
        for (int t = 0; t < 3; t++)
        {
            var tab = Ui.Collider(e.Child(tabs[t]).At(-330, 150 - t * 90), 150, 70)
                .With("UIButton", ("onClickBindings", Expert("OnTab" + (t + 1))));
            Common.Sprite(tab.Child(P.TabBg), "jnzj3", 150, 70, 3);
            Role.Sprite(tab.Child(P.TabWord).At(-45, 0), "skill_1", 48, 48, 4, false);
            Ui.Label(tab.Child(P.TabActive).At(25, 0), "", 18, 90, 30, 5);
            // Six units larger than the tab's background and one depth below it, so it shows as a
            // rim 3 units wide.
            Common.Sprite(tab.Child(P.TabSelect), "radio_on", 156, 76, 2).Inactive();
            Common.Sprite(tab.Child(P.TabRedPoint).At(66, 28), "up", 18, 18, 6, false).Inactive();
        }
        // Starts at the first tab's position; its 170 × 90 stands out 10 units on each side of
        // that tab.
        Common.Sprite(e.Child(P.Glow).At(-330, 150), "light", 170, 90, 2, false).Inactive();
        Role.Sprite(e.Child(P.CurTab).At(-120, 160), "skill_1", 80, 80, 3, false);
        Role.Sprite(e.Child(P.SkillBg).At(0, 160), "skill_1", 90, 90, 3, false);
        Ui.Label(e.Child(P.ExpertName).At(80, 185), "", 26, 300, 36, 4, Ui.TitleColour, pivot: "Left");
        Ui.Label(e.Child(P.ExpertDes).At(80, 135), "", 20, 380, 60, 4, pivot: "Left");
        for (int k = 1; k <= 2; k++)
        {
            // The first passive's row is centred at y 40, the second's at -80. The loop number
            // also picks the handler, LearnSkill1 or LearnSkill2.
            float y = 40 - (k - 1) * 120;
            Ui.Label(e.Child(P.PassiveNameOf(k)).At(-120, y + 25), "", 24, 220, 32, 4, pivot: "Left");
            Ui.Label(e.Child(P.PassiveDesOf(k)).At(-120, y - 15), "", 18, 300, 40, 4, pivot: "Left");
            Ui.Label(e.Child(P.PassiveLevelOf(k)).At(200, y + 25), "", 22, 100, 30, 4);
            Ui.Label(e.Child(P.PassivePriceOf(k)).At(200, y - 15), "", 20, 100, 30, 4, Ui.TitleColour);
            Common.Button(e, P.PassiveBtnOf(k), 340, y, 110, 46, 5, label: "升 级", onClick: Expert("LearnSkill" + k));
            // Shares the upgrade button's place and starts hidden, so a passive at its top level
            // can show this text in place of the button.
            Ui.Label(e.Child(P.SkillMaxOf(k)).At(340, y), "已满级", 22, 110, 40, 5, Ui.TitleColour).Inactive();
        }
        Ui.Label(e.Child("allStarTitle").At(-330, -150), "专精星数", 20, 150, 30, 4, Ui.DimColour);
        Ui.Label(e.Child(P.AllStar).At(-330, -180), "0", 22, 150, 30, 4);
        Ui.Label(e.Child("maxLevelTitle").At(-330, -215), "最高等级", 20, 150, 30, 4, Ui.DimColour);
        Ui.Label(e.Child(P.MaxLevel).At(-330, -245), "1", 22, 150, 30, 4);
        // The caption ends at x -120 and the number starts at -110, so the gap between them stays
        // 10 however many digits there are.
        Ui.Label(e.Child("acTitle").At(-120, -200), "灵魂水晶：", 22, 140, 30, 4, Ui.DimColour, pivot: "Right");
        Ui.Label(e.Child(P.AcNum).At(-110, -200), "0", 22, 120, 30, 4, pivot: "Left");
        Ui.Label(e.Child(P.ExpertPrice).At(380, -200), "", 22, 120, 30, 4, Ui.TitleColour);
        Common.Button(e, "btn_desc", 470, 230, 56, 48, 5, label: "?", body: "btn_blue", onClick: Expert(nameof(zqExpertWnd.ShowDesc)));
        // The learn button's label is its second child.
        var learn = Common.Button(e, P.LearnBtn, 380, -260, 150, 52, 5, onClick: Expert("SetExpertID"));
        // Adding this before the label is what makes the label the second child; swapping the two
        // lines, or adding a child ahead of them, would break a lookup by position.
        Common.Sprite(learn.Child("Background"), "light", 140, 44, 4, false);
        Ui.Label(learn.Child("Label"), "学 习", 24, 130, 40, 7);
        // Stands exactly where the learn button is and starts hidden, so learning is offered first
        // and only one of the two should be visible.
        var forget = Common.Button(e.Child("skill_panel"), "forget", 380, -260, 150, 52, 5, label: "遗 忘")
            .With(nameof(expertSkillClick), ("myType", nameof(expertSkillClick.ClickType.Forget)));
        // Moves the caption left to make room for the price label at x 40. First throws if the
        // button has no child named "Label", so this depends on the name Common.Button gives its
        // caption.
        forget.Children.First(c => c.Name == "Label").At(-20, 0);
        Ui.Label(forget.Child(P.ForgetLabel).At(40, 0), "", 20, 60, 30, 7, Ui.TitleColour);
        forget.Inactive();
    }
}

/*
 * Builds the campaign's windows as trees of Node objects and adds them to the shared ContentSet,
 * mostly under paths that UiWindows.ByKey and CampaignAssetPaths supply. CampaignContentPart is
 * the way in: its AddAll forwards to CampaignWindows.AddAll, which calls one public method per
 * window. Each of those makes a root panel, hangs named children on it and returns it, while small
 * private helpers supply the shared look and the click component. Paths, component fields and
 * click bindings are strings, so a node's name has to stay in step with the strings that refer to
 * it.
 */
using P = ZQ.CampaignAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The campaign's part of the shared content: its windows and their sounds (the first features'
/// sounds, so a later feature's tone of a shared file stays), and the chapter window's pages.
/// </summary>
sealed class CampaignContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => CampaignWindows.AddAll(content, art);
    /// <summary>
    /// Each call hands over the same static array, so callers share the tone bytes and must not
    /// write into them.
    /// </summary>
    public override IEnumerable<(string File, byte[] Tone)> Sounds() => CampaignWindows.WindowSounds;
    /// <summary>The chapter window, then its sliding chapter map over it.</summary>
    public override IEnumerable<(string Path, string[][] Pages)> LayoutPages() =>
        [(UiWindows.ByKey[P.LevelWndKey].Path, [[P.LevelChoose], [P.SlidingMap]])];
}

/// <summary>
/// The campaign windows: the chapter window with its level buttons, star bars, star boxes and the
/// preparation panel, and the sliding chapter map over it (Campaign.SlidingMap.cs); the star box pop-up (at both paths the client loads it from); the sweep
/// window with its result line template and level-up panel; the items-received pop-up.
/// </summary>
public static partial class CampaignWindows
{
    /// <summary>
    /// The borrowed-pet atlas is declared with Needs under the same path the chapter window was
    /// added under, so the Add and Needs calls have to keep using one key.
    /// </summary>
    public static void AddAll(ContentSet content, Art art)
    {
        AddMapAtlases(content, art);
        content.Add(UiWindows.ByKey[P.LevelWndKey].Path, LevelWnd());
        // The borrowed-pet slot and the assist choice draw their pets with the pets' icon atlas.
        content.Needs(UiWindows.ByKey[P.LevelWndKey].Path, PetHeadArt.PetIconAtlas);
        // RewardWnd runs once for each path, so the two entries are separately built trees and
        // share no nodes.
        content.Add(P.RewardWnd, RewardWnd());
        content.Add(P.RewardWndMap, RewardWnd());
        content.Add(UiWindows.ByKey[P.SweepWndKey].Path, SweepWnd());
        content.Add(GetItemTips.AssetPath, ItemTips());
    }

    /// <summary>The campaign windows' sounds (taps, rewards, level-up, difficulty and chapter changes, the end of a sweep) and a window's slide.</summary>
    public static readonly (string File, byte[] Tone)[] WindowSounds =
    [
        ("$UI_sound/button_click.wav", Sounds.Tone(1400, 900, 0.06f, 6)),
        ("$UI_sound_1/accept_prize.wav", Sounds.Tone(660, 1320, 0.35f, 3)),
        ("$UI_sound_1/level_up.wav", Sounds.Tone(520, 1560, 0.5f, 2)),
        ("$UI_sound_2/change_stage.wav", Sounds.Tone(300, 600, 0.4f, 3)),
        ("$UI_sound_2/change_battle.wav", Sounds.Tone(400, 300, 0.3f, 4)),
        ("$UI_sound_2/get_item.wav", Sounds.Tone(1000, 1500, 0.12f, 5)),
        // A window sliding in (the arena's and the other sliding windows').
        ("$UI_sound_2/jjc_sound.wav", Sounds.Tone(500, 900, 0.2f, 4)),
        ("$UI_sound_3/sweep.wav", Sounds.Tone(800, 1200, 0.3f, 3)),
    ];

    /// <summary>
    /// Adds the click component without any fields, so only a node's name and place tell one button
    /// from another. It returns the node, which lets calls be wrapped around a freshly built button
    /// and chained on.
    /// </summary>
    static Node Clicks(Node n) => n.With("LevelClicks_1");

    /// <summary>
    /// Returns the dimmed node so that a caller can make it tappable: LevelWnd and RewardWnd wrap
    /// it in Clicks, while SweepWnd and ItemTips leave it without a click component.
    /// </summary>
    static Node Grey(Node root, string name) => Common.Dim(root.Child(name));

    /// <summary>
    /// The position is relative to the parent, so a part keeps its place when the parent is moved.
    /// Pass sliced for frames and strips that are stretched, and leave it off for pictures.
    /// </summary>
    static Node Plain(Node parent, string name, float x, float y, int w, int h, int depth, string sprite, bool sliced = false) =>
        Common.Sprite(parent.Child(name).At(x, y), sprite, w, h, depth, sliced);

    // ---- the chapter window ----

    public static Node LevelWnd()
    {
        var root = Common.Panel(new Node("LevelWnd"), 30);
        Clicks(Grey(root, P.BgGrey));
        // Everything on the chapter page hangs from this node; only the dimmer and the sliding map
        // sit beside it on the root. Switching this node off therefore leaves those two alone.
        var choose = root.Child(P.LevelChoose).With("LevelWnd_1");
        Common.SolidFrame(choose, "frame", 1080, 620, 1, null);
        Plain(choose, "titlebg", -60, 272, 560, 48, 2, "title", sliced: true);
        Plain(choose, "titleSprite", -250, 272, 72, 40, 4, "d1");
        Label(choose, "title", -20, 272, "1.迷雾森林", 28, 360, 4, Ui.TitleColour);
        Clicks(Common.Close(choose, P.Close, 505, 280));

        var levels = choose.Child("levels");
        for (int n = 1; n <= 6; n++)
        {
            // Six buttons in two rows of three, 170 apart. For n = 5, (5 - 1) % 3 is 1, so x is
            // -410 + 170 = -240, and (5 - 1) / 3 is 1, so y is -105.
            float x = -410 + (n - 1) % 3 * 170, y = (n - 1) / 3 == 0 ? 120 : -105;
            LevelButton(levels, n, x, y);
        }

        // The strip slides up 72 units, from -330 to -258. The end of the tween repeats the
        // position given to At, so moving the strip means changing both, and the start along with
        // them.
        var reward = choose.Child("reward").At(-240, -258)
            .With("TweenPosition", ("from", new float[] { -240, -330, 0 }), ("to", new float[] { -240, -258, 0 }), ("mDuration", 0.3f));
        Plain(reward, "bg", 0, 0, 560, 70, 2, "panel_dark", sliced: true);
        Plain(reward, "star", -240, 0, 28, 28, 3, "x1");
        // The bracketed colour code tints only the 0, and [-] returns to the label's own colour
        // for the rest. The second bar's 18 equals six level buttons with three stars each, and
        // this 9 is half of that.
        Label(reward, "bar1", -175, 0, "[ff4000]0[-]/9", 24, 90, 4);
        var box1 = Common.Sprite(reward.Child(P.Box1).At(-90, 4), "xz2", 64, 56, 4, false);
        Ui.Collider(box1, 70, 64);
        Clicks(box1).With("UIPlaySound", ("audioClip", Sounds.Click));
        // The glow is larger than the box (96 by 96 against 64 by 56) and one depth lower, so it
        // shows as a rim around the box and does not cover it.
        Common.Sprite(box1.Child(P.Box1Fx), "light", 96, 96, 3, false, "#ffe080c0");
        Plain(reward, "star2", 20, 0, 28, 28, 3, "x1");
        Label(reward, "bar2", 90, 0, "[ff4000]0[-]/18", 24, 100, 4);
        var box2 = Common.Sprite(reward.Child(P.Box2).At(190, 4), "xz3", 72, 60, 4, false);
        Ui.Collider(box2, 78, 66);
        Clicks(box2).With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(box2.Child(P.Box2Fx), "light", 104, 104, 3, false, "#ffe080c0");
        Clicks(Common.Button(choose, P.SweepAll, -240, -310, 160, 44, 5, label: "全部扫荡")).Inactive();

        // Where the preparation panel opens, until a level is chosen: what to do there.
        var hint = Common.Sprite(choose.Child("prepareHint").At(260, 6), "panel_dark", 400, 540, 2);
        Label(hint, "title", 0, 40, "选择左侧的关卡", 28, 360, 3, Ui.TitleColour);
        Label(hint, "text", 0, -20, "查看推荐战力、掉落与体力，然后开始挑战", 20, 360, 3, Ui.DimColour);
        // The panel opens at the hint's own position, (260, 6). Its frame is 420 by 560 against
        // the hint's 400 by 540, and its UIPanel is one depth above the window's, so it covers the
        // hint without anything having to hide it.
        choose.Add(PreparePanel());
        // The sliding chapter map opens over the window from here.
        Clicks(Common.Button(choose, P.MapButton, -440, 272, 150, 40, 5, label: "章节地图", body: "btn_blue"));
        // The map is added to the root and not to the chapter page, which is what lets LayoutPages
        // list the two as separate pages.
        root.Add(SlidingMap());
        return root;
    }

    /// <summary>
    /// The button and its reset offer carry the level number in their names, while the inner parts
    /// have the same names under each button and must be looked up from their own button. Depths
    /// run from the selection frame at 2, through the body at 3, picture at 5 and texts at 6, to
    /// the lock at 8 and the reset offer at 9.
    /// </summary>
    static void LevelButton(Node levels, int n, float x, float y)
    {
        var b = Common.Sprite(levels.Child(P.LevelButton + n).At(x, y), "panel_dark", 156, 206, 3);
        Ui.Collider(b, 156, 206);
        // The index is 1-based, the same number as in the node's name, so the two must be changed
        // together.
        b.With("LevelBtns_1", ("m_iBtnIdx", n)).With("UIPlaySound", ("audioClip", Sounds.Click));
        Plain(b, P.BtnHeart, 0, 58, 128, 96, 4, "frame", sliced: true);
        Plain(b, P.BtnHead, 0, 58, 120, 90, 5, "P" + n);
        Label(b, P.BtnName, 0, 0, "未开放", 22, 148, 6, Ui.TitleColour);
        Label(b, P.BtnEnergy, -40, -30, "0", 18, 60, 6);
        Plain(b, "energyicon", -66, -30, 18, 18, 6, "bar_fg");
        Label(b, P.BtnTimes, 36, -30, "次数:0", 18, 80, 6);
        Label(b, P.BtnExp, 0, -54, "经验:0", 18, 148, 6, Ui.DimColour);
        // Stars 1, 2 and 3 land at x = -36, 0 and 36, which centres them under the button.
        for (int s = 1; s <= 3; s++) Plain(b, P.BtnStar + s, -36 + (s - 1) * 36, -82, 30, 30, 6, "x2");
        // At 168 by 218 behind a body of 156 by 206, only a rim of 6 units shows on each side. A
        // depth of 3 or more would let it compete with the body.
        Plain(b, P.BtnSelect, 0, 0, 168, 218, 2, "frame", sliced: true).Inactive();
        // Unlike the selection frame and the reset offer, the lock starts active. Together with
        // the name "未开放" it makes a button that has not been filled in read as closed.
        Plain(b, P.BtnLock, 0, 58, 40, 48, 8, "lock");
        // The reset offer sits over the button once its runs are used up.
        Clicks(Common.Button(b, P.Reset + n, 48, 20, 56, 34, 9, label: "重置", body: "btn_blue")).Inactive();
    }

    /// <summary>
    /// The panel has a UIPanel of its own at depth 31, one above the window's 30, so all its
    /// widgets draw over the chapter page whatever their own depths. It starts inactive.
    /// </summary>
    static Node PreparePanel()
    {
        var panel = new Node("LevelPrepare").At(260, 6).Inactive().With("UIPanel", ("mDepth", 31)).With("LevelPrepare_1");
        Common.SolidFrame(panel, "bg", 420, 560, 1, null);
        Label(panel, P.PrepTitle, 0, 238, "幽暗森林", 28, 380, 4, Ui.TitleColour);
        // The drops hang below the title, so their y counts from it: 238 - 108 = 130 in the panel.
        // The title label must be made first, because Find looks it up by name and the "!" only
        // silences the null warning.
        var drops = panel.Find(P.PrepTitle)!.Child("pan").Child("LabelDrop").At(0, -108);
        Label(panel, "lb_drop", -190, 198, "可能掉落：", 20, 140, 4, Ui.DimColour, "Left");
        // Four icons 88 apart, at x = -132, -44, 44 and 132, so the row is centred under the
        // title.
        for (int i = 1; i <= 4; i++) ItemIcon(drops.Child(P.DropButton + i).At(-132 + (i - 1) * 88, 0), 4);
        Label(panel, "lb_power", -190, 60, "推荐战力：", 22, 140, 4, Ui.DimColour, "Left");
        Label(panel, P.PrepPowerNeed, -70, 60, "0", 22, 120, 4, Ui.TitleColour, "Left");
        Label(panel, P.PrepPowerMy, 0, 28, "(我的战力:0)", 20, 380, 4);
        Label(panel, P.PrepMultiple, 140, 60, "1倍体力", 20, 120, 4).Inactive();
        Buff(panel, P.Buff1, -100, -26, "攻击+10%  10钻");
        Buff(panel, P.Buff2, 100, -26, "防御+10%  10钻");
        PetTeam(panel, P.PetTeam1, -122, -110, 1);
        PetTeam(panel, P.PetTeam2, 28, -110, 3);
        // The slot is 92 wide and centred on 158, so its left edge is at 112, clear of the second
        // team's right edge at 28 + 71 = 99. Widening either one uses up those 13 units.
        BorrowedPetSlot(Clicks(panel.Child(P.FriendPet).At(158, -110)), 8);
        // Gives each feature part a chance to put its own controls on this panel without being
        // named here. The hook runs before the sweep and start buttons are made, so a part cannot
        // find those two yet.
        foreach (var part in FeatureContents.All) part.AddToLevelPreparation(panel);
        var sweep = Clicks(Common.Button(panel, P.Sweep, -100, -220, 160, 56, 5, label: "扫荡"));
        // Sits near the upper right corner of the 160 by 56 button, at depth 9 so that the button
        // at 5 does not hide it.
        Plain(sweep, P.SweepRedPoint, 70, 22, 20, 20, 9, "r").Inactive();
        Clicks(Common.Button(panel, P.Start, 100, -220, 180, 60, 5, label: "开始战斗"));
        return panel;
    }

    /// <summary>
    /// Draws from the pets' atlas and not from the one Common uses. Anything drawn through it
    /// relies on the Needs call in AddAll.
    /// </summary>
    static readonly Ui SlotPetIcons = new(PetHeadArt.PetIconAtlas);

    /// <summary>
    /// The box is 8 units higher than the font size, so the "+" of size 40 gets a box of 50 by 48.
    /// ShrinkContent makes text that does not fit smaller instead of letting it spill over.
    /// </summary>
    static Node SlotLabel(Node parent, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour) =>
        Ui.Label(parent.Child(path).At(x, y), text, size, w, size + 8, depth, colour, "ShrinkContent", "Center");

    /// <summary>The preparation panel's borrowed-pet slot: quality frame, the pet's picture, its stars, the add mark while none is chosen.</summary>
    static void BorrowedPetSlot(Node slot, int depth)
    {
        // The caller has already put LevelClicks_1 on this node, so it carries both click
        // components. With depth 8 the background is at 5, the frame at 8, the picture at 9 and
        // the add mark at 10.
        Ui.Collider(Common.Sprite(slot, "radio", 92, 76, depth - 3), 92, 76).With(nameof(ChoosePetButton), ("m_PetIdx", ChoosePetButton.FriendPet))
            .With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(slot.Child(CampaignAssetPaths.FriendPetFrame), "IconFrame1", 60, 60, depth, true);
        // Takes the icon of the first pet kind, so the pet table must hold at least one entry or
        // the build stops here with an index error.
        SlotPetIcons.Sprite(slot.Child(CampaignAssetPaths.FriendPetIcon), Tables.PetSet.Kinds[0].Icon, 50, 50, depth + 1, false);
        SlotLabel(slot, CampaignAssetPaths.FriendPetAdd, 0, 2, "+", 40, 50, depth + 2, Ui.TitleColour);
        var stars = slot.Child("stars").At(-24, -30);
        // The group starts at -24 and the stars step by 12, so five of them run from -24 to 24,
        // centred on the slot. All start hidden.
        for (int i = 1; i <= 5; i++) Common.Sprite(stars.Child("star" + i).At((i - 1) * 12, 0), "x1", 14, 14, depth + 2, false).Inactive();
        SlotLabel(slot, "lb_friendpet", 0, -46, "助战战魂", 18, 92, depth, Ui.DimColour);
    }

    /// <summary>
    /// The tick is a child of its own, so marking the choice means switching one node on, with the
    /// button's body left as it is.
    /// </summary>
    static void Buff(Node panel, string name, float x, float y, string text)
    {
        var b = Clicks(Common.Button(panel, name, x, y, 180, 48, 5, label: text, body: "radio"));
        Plain(b, P.BuffMark, -78, 0, 28, 28, 8, "checkmark").Inactive();
    }

    /// <summary>
    /// The argument first only selects the caption: 1 gives the first team's, anything else the
    /// second's. The pet heads are numbered 1 and 2 in both teams, so they must be looked up from
    /// their team's node.
    /// </summary>
    static void PetTeam(Node panel, string name, float x, float y, int first)
    {
        var t = Clicks(Common.Button(panel, name, x, y, 142, 76, 5, label: "", body: "radio"));
        Plain(t.Child("bg1").At(-34, 0), "Sprite", 0, 0, 56, 56, 6, "petframe2", sliced: true);
        Plain(t.Child("bg2").At(34, 0), "Sprite", 0, 0, 56, 56, 6, "petframe2", sliced: true);
        PetHeadArt.Head(t, P.PetHead + 1, -34, 0, 48, 7);
        PetHeadArt.Head(t, P.PetHead + 2, 34, 0, 48, 7);
        Label(t, "lb_team", 0, -46, first == 1 ? "战魂一队" : "战魂二队", 18, 140, 7, Ui.DimColour);
    }

    static Node ItemIcon(Node n, int depth, bool named = true) => ItemIcons.ItemIcon(n, depth, named);

    // ---- the star box pop-up ----

    public static Node RewardWnd()
    {
        var root = Common.Panel(new Node("LevelRewardWnd"), 45).With("LevelReward_1");
        Clicks(Grey(root, P.RewardGrey));
        Common.SolidFrame(root, "frame", 560, 380, 1, "章节宝箱");
        // The run of spaces leaves a gap in the sentence, which the star and the needed count
        // fill. The star is placed relative to this label but the count relative to the root, so a
        // change of wording or font size means moving both.
        var text = Label(root, P.RewardText, 0, 110, "再获得         即可领取奖励宝箱，加油哦。", 22, 500, 4);
        Plain(text, "star", -114, 4, 24, 24, 5, "x");
        Label(root, P.RewardStarNeed, -74, 110, "", 22, 40, 5, "#ff4000");
        (string Icon, float X)[] items = [("icon_jinb", -170), ("icon_xzb", -20)];
        // Makes the first two rewards, with names numbered from 1. The third is made after the
        // loop, because it has a full item icon and its text goes below, not beside.
        for (int i = 0; i < items.Length; i++)
        {
            Plain(root, "icon" + (i + 1), items[i].X, 30, 40, 40, 4, items[i].Icon);
            Label(root, P.RewardItem + (i + 1), items[i].X + 60, 30, "0", 22, 90, 4, pivot: "Left");
        }
        ItemIcon(root.Child(P.RewardIcon).At(150, 36), 4);
        Label(root, P.RewardItem + 3, 150, -40, "", 20, 180, 4);
        var take = root.Child(P.RewardButton).At(0, -120);
        Ui.Collider(take, 200, 56);
        Common.Sprite(take.Child("Background"), "btn", 200, 56, 5);
        Ui.Label(take.Child("Label"), "领取", 24, 180, 40, 7);
        // The tween target is a path from the window's root, so the button's picture must keep the
        // name Background.
        take.With("UIButton", ("mTweenTarget", P.RewardButton + "/Background"), ("onClickBindings", new object[] { Ui.Binding("", "LevelReward_1", "OnClick") }));
        take.With("UIPlaySound", ("audioClip", Sounds.Click));
        // Shares the button's position, so the two are alternatives: showing both would put one
        // text on top of the other.
        Label(root, P.RewardTaken, 0, -120, "已领取", 26, 200, 6, "#80ff80").Inactive();
        Clicks(Common.Close(root, P.RewardClose, 255, 165, 48, 44, 8));
        return root;
    }

    // ---- the sweep window ----

    static object[] Call(string method) => [Ui.Binding("", "zqSweepWnd", method)];

    /// <summary>
    /// The window has three bodies in the same frame, of which only the preparation one starts
    /// active, and a level-up panel over them. Panel depths are 40 for the window, 41 for the
    /// result list and 43 for the level-up panel, and must keep that order for each to cover the
    /// one before.
    /// </summary>
    public static Node SweepWnd()
    {
        var root = Common.Panel(new Node("SweepWnd"), 40).With("zqSweepWnd");
        Grey(root, P.BgGrey);
        Common.SolidFrame(root, "frame", 760, 540, 1, "扫荡");
        Common.Close(root, P.SweepClose, 355, 245, 52, 46, 8, onClick: Call("OnClose"));

        var prep = root.Child(P.SweepPrepare);
        Label(prep, "lb_runs", -80, 80, "扫荡次数：", 24, 160, 4, Ui.DimColour, "Right");
        Label(prep, "sweepNum", 20, 80, "0", 26, 120, 4, Ui.TitleColour, "Left");
        Label(prep, "itemNum", 0, 20, "拥有扫荡券：0", 22, 400, 4);
        Common.Button(prep, "sweepNbtn", -150, -105, 200, 60, 5, label: "全部扫荡", onClick: Call("OnSweepAll"));
        Common.Button(prep, "sweepOnceBtn", 150, -105, 200, 60, 5, label: "扫荡一次", body: "btn_blue", onClick: Call("OnSweepOnce"));

        var expert = root.Child(P.SweepExpert).Inactive();
        // The next line finds this node again by its literal name, so the two strings must stay
        // equal, spaces and brackets included.
        Plain(expert, "Sprite (bgt2)", 0, 40, 420, 56, 3, "panel_dark", sliced: true);
        Label(expert.Find("Sprite (bgt2)")!, "Label", 0, 0, "拥有扫荡券：0", 22, 400, 4);
        // The method name is a plain string which the compiler cannot check, so its spelling and
        // case must match the component's method exactly.
        Common.Button(expert, "sweepSpecialBtn", 0, -105, 220, 60, 5, label: "扫荡本章专家", onClick: Call("onSweepSpecialAll"));

        var result = root.Child(P.SweepResult).Inactive();
        var list = result.Child("list").At(0, -10).ScrollView(41, 700, 440);
        list.Add(SweepLine());
        // Despite its name, this button closes the window. It sits inside the list and scrolls
        // with it, and carries UIDragScrollView so that a drag begun on it still moves the list.
        Common.Button(list, "more", 0, 100, 200, 56, 5, label: "完成", onClick: Call("OnClose")).With("UIDragScrollView").Inactive();

        var up = root.Child(P.SweepLevelUp).Inactive().With("UIPanel", ("mDepth", 43))
            .With("zqLevelUpPanel", UpPanelFields());
        Common.SolidFrame(up, "bg", 420, 320, 1, "等级提升");
        Label(up, "lvChange", 0, 90, "", 26, 380, 4);
        Label(up, "mainName", -60, 40, "", 22, 120, 4, Ui.DimColour, "Right");
        Label(up, "mainPro", 20, 40, "", 22, 120, 4, "#80ff80", "Left");
        (string Name, string Text, float Y)[] rows = [("attPro", "攻击:", 0), ("defPro", "防御:", -40), ("hpPro", "生命:", -80)];
        // Each row makes a caption named "lb_" plus the row's name and a value label with the bare
        // name. UpPanelFields points at the bare names, so a new row also needs an entry there if
        // the component is to fill it.
        foreach (var (name, text, y) in rows)
        {
            Label(up, "lb_" + name, -60, y, text, 22, 120, 4, Ui.DimColour, "Right");
            Label(up, name, 20, y, "", 22, 120, 4, "#80ff80", "Left");
        }
        Common.Button(up, "btn_closelevelup", 0, -130, 160, 48, 5, label: "确定", onClick: Call("OnCloseLevelUp"));
        return root;
    }

    /// <summary>
    /// Field and child share one name, so "attPro" becomes the path P.SweepLevelUp + "/attPro".
    /// SweepWnd has to create a child for each name listed.
    /// </summary>
    static (string, object?)[] UpPanelFields() =>
        new[] { "mainName", "mainPro", "attPro", "defPro", "hpPro", "lvChange" }.Select(f => (f, (object?)(P.SweepLevelUp + "/" + f))).ToArray();

    /// <summary>One result line: title, experience, money and five reward icons (hidden until revealed).</summary>
    static Node SweepLine()
    {
        // The whole line and its icons drag the list.
        var line = Ui.Collider(Common.Sprite(new Node("line0").At(0, 140).Inactive(), "panel_dark", 680, 190, 2), 680, 190).With("zqSweepResultItem").With("UIDragScrollView");
        Label(line, "title", -250, 70, "第一次扫荡", 24, 200, 4, Ui.TitleColour, "Left");
        // Captions are anchored on their right edge at 40 and values on their left edge at 50, so
        // the gap stays 10 however long the number grows. The money pair does the same at 190 and
        // 200.
        Label(line, "lb_exp", 40, 70, "经验", 20, 60, 4, Ui.DimColour, "Right");
        Label(line, "exp", 50, 70, "0", 20, 100, 4, "#80ff80", "Left");
        Label(line, "lb_money", 190, 70, "金币", 20, 60, 4, Ui.DimColour, "Right");
        Label(line, "money", 200, 70, "0", 20, 100, 4, "#ffd27a", "Left");
        for (int i = 1; i <= 5; i++)
        {
            var icon = line.Child("icon" + i).At(-240 + (i - 1) * 120, -20).With("zqSweepResultIcon");
            // An icon's collider lies over the line's and takes the touch first, so the icon needs
            // its own drag component or a drag begun on it would not move the list.
            Ui.Collider(icon, 80, 80).With("UIDragScrollView");
            Common.Sprite(icon.Child("bg"), "IconFrame0", 80, 80, 4, true);
            Common.Sprite(icon.Child("colorbg"), "IconFrame1", 80, 80, 5, true);
            Common.Sprite(icon.Child("icon"), "icon_item", 56, 56, 6, false);
            Common.Sprite(icon.Child("petBg"), "IconFrame0-cp", 80, 80, 7, true);
            Ui.Label(icon.Child("count").At(24, -26), "", 18, 60, 24, 8, pivot: "Right");
        }
        return line;
    }

    // ---- the items-received pop-up ----

    public static Node ItemTips()
    {
        // Depth 58 puts the pop-up above the chapter, sweep and star box windows, whose panels lie
        // between 30 and 45. Its scroller uses 59, one more, to draw over its own frame.
        var root = Common.Panel(new Node("GetItemTips"), 58);
        Grey(root, GetItemTips.Grey);
        Common.Frame(root, "frame", 820, 360, 1, null);
        Plain(root, GetItemTips.TitleBg, 0, 160, 360, 52, 2, "title", sliced: true);
        Label(root, GetItemTips.Title, 0, 160, "领取成功", 28, 760, 4, Ui.TitleColour);
        root.Child(GetItemTips.Items).ScrollView(59, 780, 220, "Horizontal");
        var template = root.Child(GetItemTips.Template).Inactive();
        // The icon's own name text is switched off because the template has a separate name label
        // below the icon.
        ItemIcon(template.Child(GetItemTips.IconNode), 62).Find(zqItemIcon_1.NameChild)!.Inactive();
        Label(template, GetItemTips.ItemNameLabel, 0, -60, "", 20, 140, 64);
        // The strip, this picture and the title text share the point (0, 160) and are told apart
        // only by depth: 2, 3 and 4.
        AwardWindows.Own.Sprite(root.Child(GetItemTips.TitleSprite).At(0, 160), "Tlqcg", 200, 40, 3, false);
        // Each button: its caption (the label "word") and its mark (the sprite "word") beside it.
        foreach (var (name, x, caption, mark) in new[] { (GetItemTips.Confirm, 0f, "确 定", GetItemTips.ConfirmSprite), (GetItemTips.Action, 150f, "穿 戴", GetItemTips.ConfirmSpriteSmall) })
        {
            // textChild gives the caption the same node name as the mark added next, so the name
            // alone does not tell the two apart.
            var b = Common.Button(root, name, x, -120, 180, 56, 5, label: caption, textChild: GetItemTips.Word).Inactive();
            AwardWindows.Own.Sprite(b.Child(GetItemTips.Word).At(-62, 0), mark, 28, 28, 8, false);
        }
        Label(root, GetItemTips.PersonGoal, -130, -90, "", 20, 240, 4).Inactive();
        Label(root, GetItemTips.GuildGoal, 130, -90, "", 20, 240, 4).Inactive();
        Common.Close(root, GetItemTips.Close, 385, 160, 48, 44, 8);
        Label(root, GetItemTips.ConfirmTips, 0, -140, "点击任意位置关闭", 20, 400, 4, Ui.DimColour);
        return root;
    }
}

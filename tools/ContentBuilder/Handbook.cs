/*
 * Produces the collection handbook's tables, buff rows and window. The tables and buffs are read
 * from the local gate's book, so what the client is given matches what that gate uses. Buff rows
 * and effect rows are generated separately and meet through EffectId, which both must use. The
 * window is assembled by Window, which runs through the three tabs by index: the path arrays in P
 * are parallel, with 0 for pets, 1 for pet items and 2 for fashion. Smaller methods then fill the
 * cards, the show panels and the property window.
 */
using LocalServer.Servers;
using P = ZQ.HandBookAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The collection handbook's content: its three tables, the level buffs, and the window with the
/// level panel, the three tabs with their clipped grids and card templates (the cards' fly-in
/// effect bound to its arrival), the three show panels and the property window.
/// </summary>
/// <summary>The collection handbook's part of the shared content: its window, tables and level buffs.</summary>
sealed class HandbookContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => HandbookContent.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => HandbookContent.ApplyTables(files);
    public override IEnumerable<object> RoleBuffRows() => HandbookContent.BuffRows();
    public override IEnumerable<object> BuffEffectRows() => HandbookContent.BuffEffectRows();
}

public static class HandbookContent
{
    /// <summary>
    /// Draws from the pets' atlas rather than the common one, which is why AddAll declares that
    /// atlas as needed by the window.
    /// </summary>
    static readonly Ui PetArt = new(PetWidgetPaths.Atlas);

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        string F(string name) => ConfigFileList.Folder + name + ".txt";
        var book = GateServer.Book;
        // Levels without a buff are written here too, with BuffID 0; BuffRows leaves them out.
        files[F(zqHandBookMgr.LevelsTable)] = Tables.Csv(["Level", "Exp", "BuffID"], [.. book.Levels.Select(l => new object[] { l.Level, l.Exp, l.BuffId })]);
        // Index is the position in the book counted from 1, so items 700 and 701 become rows (1,
        // 700) and (2, 701). Reordering the book therefore changes the indexes.
        files[F(zqHandBookMgr.ItemsTable)] = Tables.Csv(["Index", "ID"], [.. book.Items.Select((id, i) => new object[] { i + 1, id })]);
        files[F(zqHandBookMgr.PetsTable)] = Tables.Csv(["Index", "ID"], [.. book.Pets.Select((id, i) => new object[] { i + 1, (int)id })]);
    }

    /// <summary>
    /// Gives each buff a block of ten ids: buff 31 with k 2 is 312. k must stay below 10, since
    /// buff 31 with k 10 would be 320, the first id of buff 32.
    /// </summary>
    static int EffectId(int buff, int k) => buff * 10 + k;

    /// <summary>
    /// One buff per level that has one; BuffId 0 means none. The rows are produced lazily, when the
    /// caller enumerates them.
    /// </summary>
    public static IEnumerable<object> BuffRows() => GateServer.Book.Levels.Where(l => l.BuffId != 0).Select(l => (object)new SBuffProperty
    {
        // The level is capped at 6 before the cast to byte, so level 4 stays 4 and level 9 becomes
        // 6.
        dwTemplateId = l.BuffId, dwClassID = l.BuffId, szName_ROLE_NAME_LEN_ = l.Name, szDescription_DESCRIPTION_LEN_ = l.Name + "的属性加成",
        byLevel = (byte)Math.Min(l.Level, 6), byClass = 1, IsRefresh = 1, byAugment = 1, dwSwapFlag = l.BuffId,
        adwBuffEffect_8_ = [.. Enumerable.Range(0, 8).Select(k => k < l.Effects.Length ? EffectId(l.BuffId, k) : 0)],
        bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
    });

    /// <summary>
    /// k is the effect's place within its level, the same number BuffRows uses, so the ids written
    /// there find their rows here. Reordering a level's effects moves both sides together. Levels
    /// are not filtered, so one without a buff should have an empty effect list.
    /// </summary>
    public static IEnumerable<object> BuffEffectRows() => GateServer.Book.Levels.SelectMany(l => l.Effects.Select((e, k) => (object)new SBuffEffect
    {
        effectID = EffectId(l.BuffId, k), byEffectType = (int)Protocol.HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = e.Property,
        dwOperationID = 0, dwOperationData = e.Percent, dwOperationData1 = e.Value,
    }));

    public static void AddAll(ContentSet content)
    {
        content.Add(P.Path, Window());
        // The pet cards draw from the pets' atlas.
        content.Needs(P.Path, PetWidgetPaths.Atlas);
    }

    /// <summary>
    /// Names the label child P.Word, which Window relies on when it looks up a tab's caption, and
    /// attaches the shared button script. Buttons made directly with Common.Button do not get that
    /// script here.
    /// </summary>
    static Node Btn(Node parent, string name, float x, float y, int w, int h, int depth, string text, string body = "btn") =>
        Common.Button(parent, name, x, y, w, h, depth, label: text, body: body, textChild: P.Word).With("zqRoleWndButton");

    static Node RedPoint(Node parent, float x, float y, int depth) => PetArt.Sprite(parent.Child(P.RedPoint).At(x, y), "red", 16, 16, depth, false).Inactive();

    /// <summary>
    /// Builds the whole tree in memory and returns its root, which AddAll stores under P.Path.
    /// </summary>
    public static Node Window()
    {
        var root = Common.Panel(new Node("HandBookWnd"), 60).With(nameof(zqUIHandBookWnd));
        Common.DialogFrame(root, "frame", 1180, 680, 1, "图鉴", mask: "bg_grey");
        Btn(root, P.Close, 560, 310, 56, 48, 8, "×", "btn_blue");

        // The level panel over the tabs; the fly-in effects head for the experience bar.
        var level = root.Child(P.LevelPanel).At(0, 250);
        Label(level, "levelCaption", -520, 0, "图鉴等级", 20, 120, 4, Ui.TitleColour);
        Label(level, "levelText", -440, 0, "1", 26, 60, 4);
        var bar = level.Child("expbar").At(-100, 0);
        var bg = Common.Sprite(bar.Child(P.Background), "panel_dark", 420, 22, 3);
        Common.Sprite(bg.Child("Fx_skill_tishi_tujian"), "frame", 436, 34, 6).Inactive();
        // The left pivot makes the bar grow to the right from x -205. At 410 wide it ends at 205,
        // leaving 5 on each side of the 420 wide background.
        bar.Child("fg").At(-205, 0).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "btn"), ("mType", "Sliced"), ("mWidth", 410), ("mHeight", 14),
            ("mDepth", 4), ("mPivot", "Left"));
        // The foreground is named by its path from the window root, so P.ExpBar has to match the
        // nodes created above, and the child must stay "fg".
        bar.With("UIProgressBar", ("foregroundWidget", P.ExpBar + "/fg"), ("mValue", 0f));
        Label(level, "expBarDes", -100, 0, "0/0", 18, 300, 7);
        var up = Btn(level, "TjLevelUpBtn", 240, 0, 130, 48, 6, "升 级");
        // Gives this button its own background sprite. The width and height repeat the 130 by 48
        // passed to Btn and have to change with it.
        up.Child(P.Background).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "btn_2d"), ("mWidth", 130), ("mHeight", 48), ("mDepth", 5), ("mType", "Sliced"));
        RedPoint(up, 58, 18, 9);
        Btn(level, "TjShowPropBtn", 400, 0, 130, 48, 6, "属性加成", "btn_blue");

        var tabs = root.Child("tabs").At(-480, 150);
        string[] captions = ["战魂", "魂印", "时装"];
        for (int i = 0; i < 3; i++)
        {
            // P.Tabs holds paths from the window root, while the parent here is already "tabs", so
            // that prefix is cut off: "tabs/x" becomes "x". The tabs stand 80 apart, at y 0, -80
            // and -160 under their parent.
            var tab = Btn(tabs, P.Tabs[i]["tabs/".Length..], 0, -80 * i, 150, 64, 6, captions[i]);
            // Moves the caption up to make room for the count below it. The lookup cannot come
            // back null as long as Btn names its label P.Word.
            tab.Find(P.Word)!.At(0, 10);
            Label(tab, P.TabNum, 0, -16, "0/0", 16, 130, 8);
            RedPoint(tab, 66, 24, 9);
        }

        for (int t = 0; t < 3; t++)
        {
            var grid = root.Child(P.Panels[t]).At(-330, 150).ScrollView(61 + t, 580, 420, clipX: 220, clipY: -200);
            // The card is a template and stays inactive. Its collider takes the touches, so it
            // needs UIDragScrollView for a drag on a card to scroll the grid.
            var card = Ui.Collider(grid.Child(P.Templates[t]).At(0, -60), 100, 105).With("UIDragScrollView").Inactive();
            // Pet items and fashion share one layout and differ in the script alone; pets have
            // their own.
            if (t == 0) PetCard(card.With(nameof(zqUIHandBoolPetCard)));
            else ItemCard(card.With(t == 1 ? nameof(zqUIHandBoolPetItemCard) : nameof(zqUIHandBoolFashionItemCard)));
            Ui.Label(root.Child(P.Arrows[t]).At(-40, -290), "· · ·", 20, 120, 24, 8, Ui.DimColour);
        }
        // The three show panels follow the tab order and stand on the same spot. None is switched
        // off here, so choosing the visible one is left to run time.
        PetShowPanel(root.Child(P.ShowPanels[0]).At(400, -20));
        SoulShowPanel(root.Child(P.ShowPanels[1]).At(400, -20));
        FashionShowPanel(root.Child(P.ShowPanels[2]).At(400, -20));
        ProWindow(root.Child(P.ProWnd).At(0, -20));
        return root;
    }

    /// <summary>
    /// The tween is attached disabled, with no target yet. It works in world space because the card
    /// and the experience bar have different parents, so local positions would not agree. On
    /// arrival it calls the effect script's method by name, and nameof keeps that name right
    /// through a rename.
    /// </summary>
    static void Fly(Node card, int depth) =>
        Common.Sprite(card.Child(P.CardFly), "light", 48, 48, depth, false, "#ffe080").With(nameof(zqUIHandBookFlyEffect))
            .WithState("TweenPosition", false, ("mDuration", 0.6f), ("method", "BounceIn"), ("worldSpace", true),
                ("callWhenFinished", nameof(zqUIHandBookFlyEffect.OnFlyEffectReachTargetPos)))
            .Inactive();

    /// <summary>The "can activate" mark across the picture's foot, over the name line's top (not on the name).</summary>
    static void Flag(Node card, int depth) =>
        Ui.Label(card.Child(P.CardFlag).At(0, -10), zqUIHandBookCardBase.CanActivateText, 16, 90, 22, depth, "#60ff60").Inactive();

    /// <summary>
    /// Depths set the layering: background 64, picture 65, frame 66, stars 67, badges and texts 68,
    /// selection 69, activation mark 70, flying light 75. Badges that depend on the pet start
    /// inactive.
    /// </summary>
    static void PetCard(Node card)
    {
        PetArt.Sprite(card.Child(P.CardBg), "cardbg", 96, 100, 64);
        var icon = PetArt.Sprite(card.Child(P.CardIcon).At(0, 8), "pet_wolfcub", 64, 64, 65, false);
        PetArt.Sprite(card.Child(P.CardColor).At(0, 8), "IconFrame1", 72, 72, 66);
        // The x works out at 0, so the row is centred under the picture. As a child of the icon it
        // also moves with it: -34 here is -26 on the card.
        var stars = icon.Child("stars").At(70 - 70, -34);
        // Six stars 12 apart, from x -30 to 30. The first five use star0 and the last x2.
        for (int k = 0; k < 6; k++) PetArt.Sprite(stars.Child("star" + k).At(-30 + 12 * k, 0), k == 5 ? "x2" : "star0", 12, 12, 67, false).Inactive();
        // The colour has zero alpha, so nothing is drawn even if the node is switched on. ItemCard
        // has a visible "?" under the same name.
        Common.Sprite(card.Child(P.CardWenhao), "r", 20, 20, 66, false, "#00000000").Inactive();
        PetArt.Sprite(card.Child(P.CardSelect), "cardsel", 100, 104, 69).Inactive();
        Ui.Label(card.Child(P.CardName).At(0, -44), "", 14, 96, 20, 68);
        PetArt.Sprite(card.Child(P.CardInTeam).At(28, 40), "inteam", 40, 22, 68, false).Inactive();
        Ui.Label(card.Child(P.CardLevel).At(-28, 40), "", 14, 50, 20, 68).Inactive();
        var tp = PetArt.Sprite(card.Child(P.CardTpBg).At(-34, 36), "a1", 24, 24, 68, false).Inactive();
        _ = tp;
        // Same place as the badge and one depth higher, so the number is drawn on top of it.
        PetArt.Sprite(card.Child(P.CardTpNum).At(-34, 36), "t1", 20, 14, 69, false).Inactive();
        PetArt.Sprite(card.Child(P.CardQuality).At(34, -20), "q2", 24, 24, 68, false).Inactive();
        Flag(card, 70);
        Fly(card, 75);
    }

    /// <summary>
    /// Keeps the depths of PetCard for the parts both have, so the selection, mark and flying light
    /// stack the same way. It has no name, level or star nodes.
    /// </summary>
    static void ItemCard(Node card)
    {
        Common.Sprite(card.Child("bg"), "panel_dark", 96, 100, 64);
        Common.Sprite(card.Child(P.CardIcon).At(0, 6), "icon_item", 60, 60, 65, false);
        Common.Sprite(card.Child(P.CardColor).At(0, 6), "IconFrame1", 72, 72, 66);
        Ui.Label(card.Child(P.CardWenhao), "?", 36, 60, 50, 66, Ui.DimColour).Inactive();
        PetArt.Sprite(card.Child(P.CardSelect), "cardsel", 100, 104, 69).Inactive();
        Flag(card, 70);
        Fly(card, 75);
    }

    /// <summary>
    /// Adds the background and title common to the three show panels and returns the same panel,
    /// not a new one.
    /// </summary>
    static Node ShowFrame(Node panel, string title)
    {
        Common.Sprite(panel.Child("bg"), "panel_dark", 340, 480, 2);
        Label(panel, "title", 0, 215, title, 22, 300, 4, Ui.TitleColour);
        return panel;
    }

    /// <summary>The pets' skill pictures, as the pet windows draw them (the panel names a skill's own).</summary>
    static readonly Ui SkillIcons = new(zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetSkillAtlas0Path));

    static void PetShowPanel(Node panel)
    {
        ShowFrame(panel.With(nameof(zqUIHandBookPetShowPanel)), "战魂展示");
        Label(panel, P.PetName, 0, 180, "", 22, 300, 4);
        // The model area takes the taps and drags on the model (its own instance of the panel's script).
        Ui.Collider(panel.Child(P.ModelArea).At(0, 40), 300, 240).With(nameof(zqUIHandBookPetShowPanel));
        // Slots run from x -128 to 128 in steps of 64, and a width of 56 leaves 8 between
        // neighbours.
        for (int s = 0; s < 5; s++)
        {
            var icon = Ui.Collider(panel.Child(P.Skill(s)).At(-128 + 64 * s, -170), 56, 56);
            Common.Sprite(icon.Child("bg"), "panel_dark", 56, 56, 4);
            SkillIcons.Sprite(icon.Child("icon"), Tables.PetSkillIcon(s), 46, 46, 5, false).Inactive();
            // The lock is visible from the start while picture, selection, level and star are off,
            // so a slot nobody has filled looks locked.
            Common.Sprite(icon.Child("mlock"), "x", 20, 20, 6, false);
            Common.Sprite(icon.Child("select"), "frame", 60, 60, 7).Inactive();
            Ui.Label(icon.Child("level").At(0, -24), "", 12, 56, 16, 7).Inactive();
            Common.Sprite(icon.Child("star"), "r", 10, 10, 7, false).Inactive();
        }
    }

    static void SoulShowPanel(Node panel)
    {
        ShowFrame(panel.With(nameof(zqUIHandBookPetItemShowPanel)), "魂印展示");
        Common.Sprite(panel.Child(P.SoulIcon).At(0, 90), "light", 90, 90, 4, false);
        Common.Sprite(panel.Child(P.SoulColor).At(0, 90), "IconFrame1", 100, 100, 5);
        Label(panel, P.SoulName, 0, 10, "", 22, 300, 4);
        // ResizeHeight lets the label grow with its text at a fixed width of 300, so 160 is just
        // the starting height.
        Ui.Label(panel.Child(P.SoulDesc).At(0, -90), "", 18, 300, 160, 4, overflow: "ResizeHeight");
    }

    static void FashionShowPanel(Node panel)
    {
        ShowFrame(panel.With(nameof(zqUIHandBookFashionItemShowPanel)), "时装试穿");
        Label(panel, P.FashionName, 0, 180, "", 22, 300, 4);
        // Two nested nodes share the name Panel: the avatar is at Panel/Panel/HandbookAvatar and
        // the slots at Panel/equips. Flattening them would change those paths.
        var inner = panel.Child("Panel");
        var view = inner.Child("Panel");
        Common.Sprite(view.Child("bg").At(0, 40), "panel_dark", 184, 264, 3);
        view.Child("HandbookAvatar").At(0, 40).With("UITexture", ("mWidth", 180), ("mHeight", 260), ("mDepth", 4));
        var equips = inner.Child("equips");
        for (int i = 0; i < P.FashionSlots.Length; i++)
        {
            // The first four slots go down the left side and the rest down the right, so i = 5
            // lands at (130, 50). A ninth slot would fall on the fifth.
            var icon = ItemIcons.ItemIcon(equips.Child(P.FashionSlots[i]).At(i < 4 ? -130 : 130, 130 - (i % 4) * 80), 6);
            Common.Sprite(icon.Child(P.ShoppingCart).At(24, 24), "r", 16, 16, 9, false, "#60ff60").Inactive();
        }
        Common.Button(panel, P.FashionClear, 0, -200, 140, 44, 6, label: "清 空");
    }

    static void ProWindow(Node wnd)
    {
        // Has a UIPanel of its own, because panels are drawn by panel depth first: at 80 it covers
        // panels of lower depth, whatever depths their widgets have.
        wnd.With(nameof(zqUIHandBookProWnd)).With("UIPanel", ("mDepth", 80));
        Common.SolidFrame(wnd, "frame", 520, 420, 1, "属性加成");
        Common.Close(wnd, "closeButton", 230, 180, 48, 44, 6);
        Common.Button(wnd, "confirmButton", 0, -170, 140, 48, 6, label: "确 定");
        // An empty, inactive label that shows nothing until it is filled and switched on.
        Ui.Label(wnd.Child("buffItem").At(0, 120), "", 20, 420, 30, 4).Inactive();
    }
}

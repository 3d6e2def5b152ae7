using LocalServer.Items;
using P = ZQ.FashionAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The fashion's part of the shared content: its windows, effects and table, its property titles'
/// words, its red points' tree, its panel of the shared tip window, its role window tab's red point
/// and the mall's try-on page.
/// </summary>
sealed class FashionContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => FashionWindows.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => FashionWindows.ApplyTables(files);
    public override IEnumerable<(string Name, string Text)> TitleWords() =>
        [(FPropertyWnd.BaseTitle, "时装属性"), (FPropertyWnd.SuitTitle, "套装属性"), (FPropertyWnd.EnchantTitle, "铭刻属性")];
    public override IEnumerable<(NewInfoType Type, NewInfoType[] Children)> RedPointRows() =>
        P.RedPointTree();
    public override void AddItemTipPanel(Node root) => FashionTipPanel.AddTo(root);
    /// <summary>The role window's fashion tab, which carries the fashion's red point.</summary>
    const string RoleFashionTab = "tab_fashion";
    public override void AddToRoleWindow(Node root) => FashionWindows.RedPoint(root.Find(RoleFashionTab)!, 48, 20, 9, P.RoleTabRedType);
    public override void AddToMallTryOnPage(Node page) => FashionWindows.TryOnPage(page);
}

/// <summary>
/// The fashion window (laid over the role window's right side and the slots around its avatar),
/// its buy window, and the avatar rows of the fashion pieces.
/// </summary>
public static class FashionWindows
{
    public static void AddAll(ContentSet content)
    {
        content.Add(P.WndPath, FashionWnd());
        content.Add(P.BuyPath, BuyWnd());
        content.Add(FPropertyWnd.Path, PropertyWnd());
        content.Add(FMergeOkWnd.Path, MergeOkWnd());
        content.Add(FMergeSelectWnd.Path, MergerSelectWnd());
        content.Add(FConvertDescWnd.Path, ConvertDescWnd());
        content.Add(FashionHandbookWnd.Path, FashionHandbookWindow.Build());
        content.Add(UiWindows.ByKey[zqGuildActivityIntroduce.Key].Path, FashionHandbookWindow.HelpWnd());
        content.Add("Music/" + P.MergeSound, Sounds.Tone(600, 1400, 0.6f, 5));
        // The enchant's effects: light flying off the materials, a flash on the target, a streak over the line.
        content.Add(P.EnchantHitEffect, Effect("Fx_mingke_hit", "light", "#ffe080", 160, 160));
        content.Add(P.EnchantLineEffect, Effect("Fx_mingke_line", "white", "#60ff60", 460, 40));
        for (int n = 0; n < 3; n++) content.Add(P.EnchantFlyEffect(n), Effect("Fx_mingke0" + (n + 1), "star", "#a0d0ff", 70, 70));
        content.BundleOf(BundleGlobal.ResNameToBundleName(P.EnchantHitEffect)).Dependencies.Add(Art.CommonBundle);
    }

    /// <summary>
    /// "avatartemplete": per fashion piece the avatar parts it competes for (one bit per fashion
    /// slot), the gear it covers (the helmet, armour, boots and weapon under the hat, coat,
    /// trousers and fashion weapon) and its priority (the flame pieces over the star ones).
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        int[] covers = [zqGameItem.SlotBit(1), zqGameItem.SlotBit(2), zqGameItem.SlotBit(4), 0, 0, 0, zqGameItem.SlotBit(0), 0];
        var rows = Tables.ItemSet.All.Where(d => d.Class == ItemCatalogue.ClassFashion).OrderBy(d => d.Tid)
            .Select(d => new object[] { d.Tid, 1 << (d.Slot - ItemCatalogue.FashionSlot), covers[d.Slot - ItemCatalogue.FashionSlot], d.Quality }).ToArray();
        files[ConfigFileList.Folder + zqGameActor_Impl.AvatarTemplateTable + ".txt"] = Tables.Csv(["id", "AvataMutex", "EquipMutex", "Priority"], rows);
        // The convert reward's first row names the two suits its preview shows.
        // Its coin is the fashion fragment, its suit reward the flame coat.
        files[ConfigFileList.Folder + FConverPreviewPanelWnd.RewardTable + ".txt"] = Tables.Csv(["id", "AvaCoinID", "AvaCoinNum", "SuitIcon", "Suit1ID", "Suit2ID"],
            [1, ItemCatalogue.FashionCoin, 0, ItemCatalogue.ConvertSuitReward, ItemCatalogue.StarSuit, ItemCatalogue.FlameSuit]);
        // The merge and enchant rules the help window shows, one line per row.
        files[ConfigFileList.Folder + "fashionintroduce.txt"] = Tables.Csv(["id", "info"], [.. FashionHandbookWindow.MergeHelp.Select((t, i) => new object[] { i + 1, t })]);
        files[ConfigFileList.Folder + "fashionEnchantsHelp.txt"] = Tables.Csv(["id", "info"], [.. FashionHandbookWindow.EnchantHelp.Select((t, i) => new object[] { i + 1, t })]);
        // What each piece converts into, as the gate pays it.
        files[ConfigFileList.Folder + FConvertPanelWnd.MaterialTable + ".txt"] = Tables.Csv(["id", "Prob", "AvaCoinNum"],
            [.. Tables.ItemSet.All.Where(d => d.Class == ItemCatalogue.ClassFashion).OrderBy(d => d.Tid)
                .Select(d => new object[] { d.Tid * 100 + 1, Tables.ItemSet.ConvertOf(d.Tid)!.Value.Prob, Tables.ItemSet.ConvertOf(d.Tid)!.Value.Coins })]);
        // The gold of each look, as the gate takes it.
        files[ConfigFileList.Folder + FashionWnd_2.TransferTable + ".txt"] = Tables.Csv(["id", "TransferID", "CostCoin"],
            [.. Tables.ItemSet.All.Where(d => d.Class == ItemCatalogue.ClassFashion).OrderBy(d => d.Tid).Select((d, i) => new object[] { i + 1, d.Tid, Tables.ItemSet.TransferCost(d.Tid) })]);
        // The merge rules the gate applies, as the merge panel reads them.
        files[ConfigFileList.Folder + FashionWnd_2.MergeTable + ".txt"] = Tables.Csv(["id", "Quility", "SubClass", "BoxID"],
            [.. ItemCatalogue.MergeRules.Select((r, i) => new object[] { i + 1, r.Qualities, r.Part, r.Merger })]);
    }

    static Node Effect(string name, string sprite, string colour, int w, int h)
    {
        var root = new Node(name).With("UIPanel", ("mDepth", 70));
        Common.Sprite(root.Child("fx"), sprite, w, h, 1, false, colour);
        return root;
    }

    static object[] Call(string method) => [Ui.Binding("", nameof(FashionWnd_2), method)];
    static object[] BuyCall(string method) => [Ui.Binding("", nameof(FashionBuyWnd), method)];

    internal static Node At(Node root, string path) => root.AtPath(path);

    static Node Label(Node n, string text, int size, int w, int depth, string colour = Ui.TextColour) => Ui.Label(n, text, size, w, size + 10, depth, colour);

    static Node Icon(Node n, int depth)
    {
        Ui.Collider(ItemIcons.ItemIcon(n, depth), 80, 80);
        Common.Sprite(n.Child(P.CartMark).At(26, 26), "g2", 24, 24, depth + 3, false).Inactive();
        return EnchantStars(n, depth);
    }

    /// <summary>An icon's enchant stars, one for each rolled line (hidden until a piece with lines fills the icon).</summary>
    static Node EnchantStars(Node n, int depth)
    {
        var stars = n.Child(P.EnchantStars).At(-20, -40).Inactive();
        for (int i = 0; i < 3; i++) Common.Sprite(stars.Child("star" + i).At(-14 + 14 * i, 0), "star", 12, 12, depth + 3, false).Inactive();
        return n;
    }

    /// <summary>A red-point holder on a node: the holder the window shows or hides, its dot lit by the red-point tree.</summary>
    public static Node RedPoint(Node n, float x, float y, int depth, NewInfoType type)
    {
        var holder = n.Child(P.RedPoint).At(x, y);
        Common.Sprite(holder.Child(P.RedDot), "r", 16, 16, depth, false).With("zqNewInfo", ("type", type.ToString()));
        return n;
    }

    /// <summary>The hero's avatar picture (dragging across it turns the hero) with the eight slot icons around it, with red points when asked.</summary>
    static void AvatarAndSlots(Node root, string avatar, bool redPoints)
    {
        Ui.Collider(At(root, avatar).At(-250, 0).With("UITexture", ("mWidth", 380), ("mHeight", 380), ("mDepth", 3)), 200, 380).With(nameof(zqDragAvatar));
        var equips = root.Child(P.Equips);
        for (int p = 0; p < P.Parts; p++)
        {
            // Four rows, their names above them, kept under the role window's head line (its title and head buttons stay shown).
            float x = p < 4 ? -400 : -100, y = 108 - p % 4 * 120;
            // The empty slot's frame and name stay when the slot's icon is emptied.
            Common.Sprite(root.Child("slotbg_" + P.IconNames[p]).At(x, y), "panel_dark", 76, 76, 4);
            Label(root.Child("slotname_" + P.IconNames[p]).At(x, y + 48), P.PartTexts[p], 16, 80, 8, Ui.DimColour);
            var icon = Icon(equips.Child(P.IconNames[p]).At(x, y), 5);
            if (redPoints) RedPoint(icon, 30, 30, 10, P.EquipRedTypes[p]);
        }
    }

    public static Node FashionWnd()
    {
        var root = Common.Panel(new Node("FashionWnd_2"), 37).With(nameof(FashionWnd_2));
        // The avatar picture over the role window's own, and the eight fashion slots around it.
        AvatarAndSlots(root, P.Avatar, true);
        // Between the slot columns, under the avatar.
        Common.Button(At(root, "Sprite_bg/Sprite_bottom"), "Sprite_mall", -250, -232, 130, 46, 8, label: P.ClothesModeText, body: P.ClothesMode, onClick: Call("mall_Click"));
        Common.Button(At(root, "Sprite_bg/Sprite_bottom"), "Sprite_handbook", -250, -288, 110, 46, 8, label: "图鉴", body: "btn_blue", onClick: Call("handbook_Click"));
        Common.Button(root, P.ViewProperty, -250, 250, 110, 40, 8, label: "时装属性", body: "btn_blue", onClick: Call("viewProperty_Click"));

        // The part tabs over the right side.
        // The four main tabs, and the second-level buttons of the lit one beside them.
        var mainTabs = At(root, P.MainTabs);
        for (int t = 0; t < P.MainTabNames.Length; t++)
            RedPoint(Common.Button(mainTabs, P.MainTabNames[t], -15 + t * 82, 240, 78, 44, 8, label: P.MainTabTexts[t], body: P.TabUnlit, onClick: Call("MainTab_Click")), 32, 16, 11, P.MainTabRedTypes[t]);
        var subs = At(root, P.Tabs);
        for (int i = 0; i < P.SubButtonNames.Length; i++)
        {
            var b = Common.Button(subs, P.SubButtonNames[i], 330 + i * 74, 240, 70, 40, 8, body: "panel_dark").With(nameof(FashionChooseButton));
            Label(b.Child(P.SubName), "", 18, 66, 10);
            Common.Sprite(b.Child(P.SubSelect).At(0, -24), "light", 64, 10, 9, false, "#ffd060");
        }

        // The clothes panel: the bag of one part (a piece's tap opens its fashion tip), the hide switch.
        var clothes = root.Child(P.ClothesPanel).At(230, 0);
        Common.SolidFrame(clothes, "bg", 560, 420, 2, null);
        // Five cells a row, 120 apart.
        var bag = clothes.Child("panel").At(-240, 150).ScrollView(38, 580, 320, clipX: 240, clipY: -110);
        Icon(bag.Child(P.CellTemplate), 5).With(nameof(FashionCell)).With("UIDragScrollView");
        Common.Button(At(clothes, "Sprite_bottom"), "Btn_merge", -240, -245, 80, 40, 7, label: "合成", body: "btn", onClick: Call("merge_Click"));
        Common.Button(At(clothes, "Sprite_bottom"), "Btn_preview", -145, -245, 104, 40, 7, label: "套装预览", body: "btn", onClick: Call("OnPreviewClick"));
        Common.Button(At(clothes, "Sprite_bottom"), "Btn_transform", -50, -245, 80, 40, 7, label: "幻化", body: "btn", onClick: Call("transform_Click"));
        Common.Button(At(clothes, "Sprite_bottom"), P.EnchantButtonName, 35, -245, 80, 40, 7, label: "铭刻", body: "btn", onClick: Call("enchants_Click"));
        Common.Button(At(clothes, "Sprite_bottom"), "Btn_convert", 120, -245, 80, 40, 7, label: "分解", body: "btn", onClick: Call("OnConvertClick"));
        var hide = Common.Button(clothes, "btn_hidefashion", 228, -245, 118, 40, 7, label: "隐藏时装", body: "btn_blue", onClick: Call("HideFashion_Click"));
        // The shop's fashion page, under the hide switch.
        Common.Button(At(clothes, "Sprite_bottom"), "Btn_buy", 228, -292, 118, 40, 7, label: "时装商城", body: "btn", onClick: Call("buy_Click"));
        Common.Sprite(hide.Child("gou").At(-60, 0), "g2", 26, 26, 9, false).Inactive();

        // The mall panel: the fashion shop's goods of one part, the cart's restore and buy-all.
        var mall = root.Child(P.MallPanel).At(230, 0).Inactive();
        Common.SolidFrame(mall, "bg", 560, 420, 2, null);
        var goods = mall.Child("panel").At(-200, 110).ScrollView(38, 540, 380, clipX: 200, clipY: -90);
        var cell = Icon(goods.Child(P.CellTemplate), 5).With(nameof(FashionCell)).With("UIDragScrollView");
        var price = Label(cell.Child(P.CellPrice).At(12, -84), "", 20, 100, 8);
        Common.Sprite(price.Child("cost").At(-46, 0), P.Diamond, 24, 24, 8, false);
        Label(mall.Child("empty").At(0, 40), "暂无商品", 22, 300, 6, Ui.DimColour).Inactive();
        Common.Button(mall, "btn_restore", -80, -245, 130, 44, 7, label: "还原", body: "btn_blue", onClick: Call("Restore_Click"));
        Common.Button(mall, "btn_buyall", 90, -245, 130, 44, 7, label: "购买", body: "btn", onClick: Call("buyAll_Click"));
        // The merge panel: the pieces and the merger above the result, the pick list of one part, the cover of a running merge.
        var merge = root.Child(P.MergePanel).At(230, 0).Inactive();
        Common.SolidFrame(merge, "bg", 560, 420, 2, null);
        (float X, float Y)[] slotAt = [(-170, 130), (-10, 130), (150, 130), (-10, -10)];
        string[] slotText = ["部件一", "部件二", "合成器", "合成结果"];
        for (int i = 0; i < P.MergeSlots.Length; i++)
        {
            Common.Sprite(merge.Child("slotbg" + i).At(slotAt[i].X, slotAt[i].Y), "panel_dark", 76, 76, 4);
            Label(merge.Child("slotname" + i).At(slotAt[i].X, slotAt[i].Y + 50), slotText[i], 16, 90, 8, Ui.DimColour);
            var slot = Ui.Collider(ItemIcons.ItemIcon(merge.Child(P.MergeSlots[i]).At(slotAt[i].X, slotAt[i].Y), 5), 80, 80);
            if (i != FashionWnd_2.SlotMerger) EnchantStars(slot, 5);
            // The merger slot offers a merger when none is owned; a piece slot opens the picker on its piece.
            if (i != FashionWnd_2.SlotResult) slot.With(nameof(FashionCell), ("kind", FashionCell.MergeSlot), ("part", i));
        }
        At(merge, "FMergeSelectItemWnd").With(nameof(FMergeSelectItemWnd_2));
        // The pickers lay five cells a row, 110 apart; a drag on a cell scrolls the grid.
        var picks = At(merge, "FMergeSelectItemWnd/panel").At(-220, -110).ScrollView(38, 540, 120, clipX: 220, clipY: -50);
        var pick = Ui.Collider(ItemIcons.ItemIcon(picks.Child(P.CellTemplate), 5), 80, 80).With(nameof(FashionCell), ("kind", FashionCell.MergePick)).With("UIDragScrollView");
        Common.Sprite(pick.Child(P.PickMark).At(26, 26), "g2", 24, 24, 8, false).Inactive();
        Common.Button(merge, "question", 250, 180, 44, 44, 8, label: "?", body: "btn_blue", onClick: Call("Question_Click"));
        Common.Button(At(merge, "Sprite_bottom"), "Btn_backfbag", -80, -245, 130, 44, 7, label: "返回", body: "btn_blue", onClick: Call("Back_Click"));
        Common.Button(At(merge, "Sprite_bottom"), "Btn_merge", 90, -245, 130, 44, 7, label: "合成", body: "btn", onClick: Call("mergeConfirm_Click"));
        Ui.Collider(Common.Sprite(merge.Child("Sprite_safecover"), "mask", 560, 560, 30, false), 560, 560).Inactive();
        // The convert suit preview: the two suits, the name, the switch with its tick, the slot icons of what the avatar wears.
        var preview = root.Child(P.Preview).At(230, 0).Inactive().With(nameof(FConverPreviewPanelWnd));
        Common.SolidFrame(preview, "bg", 560, 420, 2, null);
        Common.Close(preview, "closeButton", 250, 180, 48, 44, 8, onClick: Call("PreviewClose_Click"));
        Label(preview.Child("title").At(0, 170), "", 26, 300, 6, Ui.TitleColour);
        for (int i = 0; i < 2; i++)
        {
            var suit = Common.Button(preview, "suit" + i, -150 + i * 300, 90, 120, 60, 6, body: "btn_blue", onClick: Call("PreviewSuit" + i + "_Click"));
            Common.Sprite(suit.Child("img"), "suit_" + (i == 0 ? ItemCatalogue.StarSuit : ItemCatalogue.FlameSuit), 110, 50, 8, false);
            Common.Sprite(suit.Child("select").At(50, 22), "g2", 24, 24, 9, false).Inactive();
        }
        var sw = Common.Button(preview, "previewButton", 0, -170, 170, 44, 7, label: "预览套装", body: "btn", onClick: Call("PreviewSwitch_Click"));
        Common.Sprite(sw.Child("gou").At(-70, 0), "g2", 26, 26, 9, false);
        var pe = At(preview, "PreviewPanel/equips");
        for (int p = 0; p < P.Parts; p++)
        {
            float x = -210 + p % 4 * 140, y = p < 4 ? 0 : -100;
            Common.Sprite(pe.Child("bg_" + P.IconNames[p]).At(x, y), "panel_dark", 76, 76, 4);
            Icon(pe.Child(P.IconNames[p]).At(x, y), 5);
        }
        // The look transform panel: the eight slots of the looks (red where nothing is worn), the looks of one part, the cost.
        var tf = root.Child(P.TransformPanel).At(230, 0).Inactive();
        Common.SolidFrame(tf, "bg", 560, 420, 2, null);
        var te = tf.Child("equips");
        for (int p = 0; p < P.Parts; p++)
        {
            float x = -210 + p % 4 * 140, y = p < 4 ? 150 : 40;
            var slot = te.Child(P.IconNames[p]).At(x, y);
            Common.Sprite(slot.Child(P.SlotBg), "panel_dark", 76, 76, 4);
            Ui.Collider(ItemIcons.ItemIcon(slot, 5), 80, 80);
            Common.Sprite(slot.Child(P.Hint), "light", 100, 100, 9, false, "#ffe080").Inactive();
            Label(tf.Child("name_" + P.IconNames[p]).At(x, y + 48), P.PartTexts[p], 16, 80, 8, Ui.DimColour);
        }
        At(tf, "FTransformSelectItemWnd").With(nameof(FTransformSelectItemWnd_1));
        var looks = At(tf, "FTransformSelectItemWnd/panel").At(-220, -80).ScrollView(38, 540, 110, clipX: 220, clipY: -40);
        var look = Ui.Collider(ItemIcons.ItemIcon(looks.Child(P.CellTemplate), 5), 80, 80).With(nameof(FashionCell), ("kind", FashionCell.TransformPick)).With("UIDragScrollView");
        Common.Sprite(look.Child(P.PickMark).At(26, 26), "g2", 24, 24, 8, false).Inactive();
        var cost = Label(tf.Child("transformCostMoney").At(0, -180), "", 20, 300, 6);
        Common.Sprite(cost.Child("SpriteGold").At(-130, 0), "icon_jinb", 26, 26, 7, false).Inactive();
        Common.Button(At(tf, "Sprite_bottom"), "Btn_backfbag", -80, -245, 130, 44, 7, label: "返回", body: "btn_blue", onClick: Call("Back_Click2"));
        Common.Button(At(tf, "Sprite_bottom"), "Btn_transform", 90, -245, 130, 44, 7, label: "幻化", body: "btn", onClick: Call("ConfirmTransform"));
        EnchantPanel(root);
        ConvertPanel(root);
        // The merge effect's template: a glow over the result that the merge copies and removes.
        Common.Sprite(root.Child(P.MergeEffect).At(220, 0), "light", 240, 240, 40, false, "#ffe080").Inactive();
        return root;
    }

    /// <summary>
    /// The enchant panel: the target beside its three lines (each with its frame, label and
    /// button), the three material slots (lock, plus mark and drop glow), the hint, the list of
    /// one part with its marks, the cover of a running enchant and the holder of its effects.
    /// </summary>
    static void EnchantPanel(Node root)
    {
        var en = root.Child(P.EnchantPanel).At(230, 0).Inactive();
        Common.SolidFrame(en, "bg", 560, 420, 2, null);
        Node Slot(int i, float x, float y, string name)
        {
            Common.Sprite(en.Child("slotbg" + i).At(x, y), "panel_dark", 76, 76, 4);
            Label(en.Child("slotname" + i).At(x, y + 50), name, 16, 90, 8, Ui.DimColour);
            var slot = EnchantStars(Ui.Collider(ItemIcons.ItemIcon(en.Child(P.EnchantSlots[i]).At(x, y), 5), 80, 80), 5);
            Common.Sprite(slot.Child(P.EnchantDrop), "light", 110, 110, 3, false, "#80ff80").Inactive();
            return slot;
        }
        var target = Slot(3, -200, 110, "铭刻时装");
        Label(target.Child(P.EnchantWorn).At(0, -60), "已穿戴", 16, 80, 9, "#ffd060").Inactive();
        for (int i = 0; i < 3; i++)
        {
            var m = Slot(i, -150 + i * 150, -20, "材料" + (i + 1));
            Common.Sprite(m.Child(P.EnchantLock), "lock", 30, 36, 9, false);
            Label(m.Child(P.EnchantPlus), "+", 36, 40, 9, Ui.DimColour).Inactive();
            var line = At(en, "choosepanel/panel" + i).At(80, 160 - i * 55);
            Common.Sprite(line.Child("frame"), "panel_dark", 330, 48, 4, false, "#ffe080").Inactive();
            Label(line.Child("label").At(-40, 0), NoAttr, 18, 250, 6, Ui.DimColour);
            Common.Button(line, "changeinfobtn" + i, 135, 0, 60, 40, 7, label: "选择", body: "btn_blue", onClick: Call("EnchantsChoose"));
        }
        Label(At(en, "Sprite_bg/enchantsDetailShow").At(0, -80), ZQ.FashionWnd_2.PickTargetText, 18, 480, 6, Ui.DimColour);
        At(en, "FEnchantsSelectItemWnd").With(nameof(FEnchantsSelectItemWnd_1));
        var picks = At(en, "FEnchantsSelectItemWnd/panel").At(-220, -140).ScrollView(38, 540, 110, clipX: 220, clipY: -20);
        var pick = Ui.Collider(ItemIcons.ItemIcon(picks.Child(P.CellTemplate), 5), 80, 80).With(nameof(FashionCell), ("kind", FashionCell.EnchantPick)).With("UIDragScrollView");
        Common.Sprite(pick.Child("cellbg"), "panel_dark", 76, 76, 4);
        Common.Sprite(pick.Child(P.EnchantFlag).At(26, 26), "g2", 24, 24, 8, false).Inactive();
        Label(pick.Child(P.EnchantWorn).At(0, -30), "已穿戴", 14, 80, 9, "#ffd060").Inactive();
        Common.Sprite(pick.Child(P.EnchantPulse), "light", 100, 100, 3, false, "#ffe080").Inactive();
        Common.Button(en, "question", -260, 195, 44, 44, 8, label: "?", body: "btn_blue", onClick: Call("Enchants_Help"));
        Common.Button(At(en, "Sprite_bottom"), "Btn_backfbag", -80, -245, 130, 44, 7, label: "返回", body: "btn_blue", onClick: Call("Back_Click3"));
        Common.Button(At(en, "Sprite_bottom"), P.EnchantButtonName, 90, -245, 130, 44, 7, label: "铭刻", body: "btn", onClick: Call("ConfirmEnchants"));
        en.Child("enchantsEffect");
        Ui.Collider(Common.Sprite(en.Child("Sprite_safecover"), "mask", 560, 560, 30, false, "#00000001"), 560, 560).Inactive();
    }

    const string NoAttr = ZQ.FashionWnd_2.NoAttrText;

    /// <summary>
    /// The convert panel: the grid of one part (five to a row, scrolled), the bar of five
    /// materials, the fragments and the suit reward it would give with the chance, and its buttons.
    /// </summary>
    static void ConvertPanel(Node root)
    {
        var cv = root.Child(P.ConvertPanel).At(230, 0).Inactive().With(nameof(FConvertPanelWnd));
        Common.SolidFrame(cv, "bg", 560, 420, 2, null);
        var grid = cv.Child(P.ConvertGrid).At(-220, 140).ScrollView(38, 560, 200, clipX: 220, clipY: -55);
        var cell = Ui.Collider(ItemIcons.ItemIcon(grid.Child(P.CellTemplate), 5), 80, 80).With(nameof(FashionCell), ("kind", FashionCell.ConvertPick)).With("UIDragScrollView");
        // An empty cell keeps its frame.
        Common.Sprite(cell.Child("cellbg"), "panel_dark", 76, 76, 4);
        Common.Sprite(cell.Child(P.ConvertFlag).At(26, 26), "g2", 24, 24, 8, false).Inactive();
        Label(cv.Child("bartitle").At(-230, -85), "材料", 18, 60, 6, Ui.DimColour);
        for (int i = 0; i < 5; i++)
        {
            float x = -175 + i * 80;
            Common.Sprite(cv.Child("matbg" + i).At(x, -95), "panel_dark", 70, 70, 4);
            Ui.Collider(ItemIcons.ItemIcon(At(cv, P.ConvertMaterial(i)).At(x, -95), 5), 74, 74).With(nameof(FashionCell), ("kind", FashionCell.ConvertMaterial), ("part", i));
        }
        Common.Sprite(cv.Child("coinbg").At(240, -40), "panel_dark", 70, 70, 4);
        ItemIcons.ItemIcon(cv.Child(P.ConvertCoin).At(240, -40), 5);
        Common.Sprite(cv.Child("giftbg").At(240, -130), "panel_dark", 70, 70, 4);
        ItemIcons.ItemIcon(cv.Child(P.ConvertGift).At(240, -130), 5);
        Label(cv.Child("probtitle").At(140, -160), "套装概率", 16, 80, 6, Ui.DimColour);
        Label(cv.Child(P.ConvertChance).At(140, -185), "0%", 20, 80, 6);
        var fx = cv.Child(P.ConvertEffects);
        Common.Sprite(fx.Child("flash").At(0, -95), "light", 440, 100, 20, false, "#ffe08080").Inactive();
        Common.Button(cv, P.ConvertBack, -150, -245, 120, 44, 7, label: "返回", body: "btn_blue", onClick: Call("ConvertBack_Click"));
        Common.Button(cv, P.ConvertPreview, 0, -245, 130, 44, 7, label: "套装预览", body: "btn_blue", onClick: Call("ConvertPreview_Click"));
        Common.Button(cv, P.ConvertButton, 150, -245, 120, 44, 7, label: "分解", body: "btn", onClick: Call("ConvertConfirm_Click"));
        Common.Button(cv, P.ConvertDesc, 258, -245, 60, 44, 7, label: "说明", body: "btn_blue", onClick: Call("ConvertDesc_Click"));
    }

    static object[] PropCall(string method) => [Ui.Binding("", nameof(FPropertyWnd), method)];

    /// <summary>The property totals: a block template with its title and first line, the close and confirm.</summary>
    public static Node PropertyWnd()
    {
        var root = Common.Panel(new Node("FashionProWnd"), 62).With(nameof(FPropertyWnd));
        Common.Dim(root.Child(P.PropGrey)).With("UIButton", ("onClickBindings", PropCall("Close_wnd")));
        Common.SolidFrame(root, "frame", 620, 520, 1, "时装属性");
        Common.Close(At(root, "Sprite_title"), "btn_close", 285, 235, onClick: PropCall("Close_wnd"));
        var block = At(root, P.PropPanel).At(0, 0).Child(P.CellTemplate).At(-250, 180);
        Common.Sprite(At(block, P.PropTitle).At(210, 0), FPropertyWnd.BaseTitle, 120, 32, 6, false);
        Label(At(block, P.PropLine0).At(110, -40), "", 20, 210, 6);
        Common.Button(At(root, "Sprite_bottom"), "Btn_confirm", 0, -225, 150, 48, 8, label: "确定", body: "btn", onClick: PropCall("Close_wnd"));
        return root;
    }

    /// <summary>A small window over a grey background that closes it, with its titled frame.</summary>
    static Node Popup(string name, string component, int depth, int w, int h, string title, object[] close)
    {
        var root = Common.Panel(new Node(name), depth).With(component);
        var frame = root.Child("FullscreenFrame");
        Common.Dim(frame.Child("bg_grey")).With("UIButton", ("onClickBindings", close));
        Common.SolidFrame(frame, "frame", w, h, 1, title);
        return root;
    }

    static object[] DescCall(string method) => [Ui.Binding("", nameof(FConvertDescWnd), method)];

    /// <summary>The convert rules: a line per rule, closed by its × or the grey around it.</summary>
    public static Node ConvertDescWnd()
    {
        var root = Popup("FashionConvertDescWnd", nameof(FConvertDescWnd), 66, 620, 320, "分解说明", DescCall("Close_wnd"));
        Common.Close(root, FConvertDescWnd.Close, 285, 135, onClick: DescCall("Close_wnd"));
        var lines = root.Child(FConvertDescWnd.Lines).At(-280, 70);
        for (int i = 0; i < FConvertDescWnd.Texts.Length; i++) Ui.Label(lines.Child(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(0, -45 * i), FConvertDescWnd.Texts[i], 20, 560, 30, 6, Ui.TextColour, pivot: "Left");
        return root;
    }

    static object[] OkCall(string method) => [Ui.Binding("", nameof(FMergeOkWnd), method)];

    /// <summary>The merge result: the new piece and its name, wear and close.</summary>
    public static Node MergeOkWnd()
    {
        var root = Popup("FashionMergeOKWnd", nameof(FMergeOkWnd), 64, 420, 320, "合成成功", OkCall("Close_wnd"));
        var item = ItemIcons.ItemIcon(root.Child(P.MergeOkItem).At(0, 30), 5);
        Label(item.Child("name").At(0, -58), "", 20, 240, 8);
        Common.Close(root, P.MergeOkClose, 185, 135, onClick: OkCall("Close_wnd"));
        Common.Button(root, P.MergeOkTakeOn, 0, -110, 150, 48, 8, label: "穿戴", body: "btn", onClick: OkCall("TakeOn_Click"));
        return root;
    }

    static object[] MergerCall(string method) => [Ui.Binding("", nameof(FMergeSelectWnd), method)];

    /// <summary>The merger choice: four rows of five cells (each with its choice mark) over the grey, confirm and close.</summary>
    public static Node MergerSelectWnd()
    {
        var root = Common.Panel(new Node("FMergeSelectWnd"), 65).With(nameof(FMergeSelectWnd));
        Common.Dim(At(root, P.MergerGrey)).With("UIButton", ("onClickBindings", MergerCall("Close_wnd")));
        Common.SolidFrame(root, "frame", 640, 600, 1, "选择合成器");
        Common.Close(At(root, "Sprite_title"), "btn_close", 295, 275, onClick: MergerCall("Close_wnd"));
        var grid = root.Child(P.MergerGrid).At(-220, 190).ScrollView(66, 570, 450, clipX: 220, clipY: -165);
        var cell = Ui.Collider(ItemIcons.ItemIcon(grid.Child(P.CellTemplate), 5), 90, 90).With(nameof(FMergeSelectCell)).With("UIDragScrollView");
        // An empty cell keeps its frame.
        Common.Sprite(cell.Child("cellbg"), "panel_dark", 84, 84, 4);
        Common.Sprite(cell.Child(P.MergerFlag).At(26, 26), "g2", 28, 28, 9, false).Inactive();
        Label(root.Child(P.MergerArrow).At(290, -100), "▼", 22, 30, 8, Ui.DimColour).Inactive();
        Common.Button(At(root, "Sprite_bottom"), "Btn_merge", 0, -250, 150, 48, 8, label: "确定", body: "btn", onClick: MergerCall("Confirm_Click"));
        return root;
    }

    /// <summary>
    /// The mall's fashion page: the hero's avatar with the eight slots around it, the two-level tabs,
    /// the goods grid (an icon, a buy button with currency and price, the name per cell), restore and
    /// buy-all, on one window object below the page root. The window binds its own buttons.
    /// </summary>
    public static void TryOnPage(Node pageRoot)
    {
        var page = At(pageRoot, P.TryOnPage[(P.TryOnPage.LastIndexOf('/') + 1)..]).With(nameof(FashionWnd_3));
        Common.Sprite(At(page, "Sprite_bg").Child("frame").At(-250, 0), "panel_dark", 420, 600, 2);
        AvatarAndSlots(page, P.TryOnAvatar, false);
        var mainTabs = At(page, P.MainTabs);
        for (int t = 0; t < P.MainTabNames.Length; t++)
            Common.Button(mainTabs, P.MainTabNames[t], 10 + t * 80, 270, 78, 44, 8, label: P.MainTabTexts[t], body: P.TabUnlit);
        var subs = At(page, P.Tabs);
        for (int i = 0; i < P.SubButtonNames.Length; i++)
        {
            var b = Common.Button(subs, P.SubButtonNames[i], 340 + i * 72, 270, 70, 40, 8, body: "panel_dark").With(nameof(MallFashionChooseButton));
            Label(b.Child(P.SubName), "", 18, 64, 8);
            Common.Sprite(b.Child(P.SubSelect).At(0, -22), "g2", 20, 20, 9, false).Inactive();
        }
        var mall = page.Child(P.MallPanel);
        var goods = mall.Child("panel").At(90, 100).ScrollView(44, 600, 500, clipX: 200, clipY: -130);
        var cell = goods.Child(P.CellTemplate);
        var bg = Ui.Collider(Common.Sprite(cell.Child("Sprite_bg"), "panel_dark", 180, 250, 4), 180, 250).With("UIDragScrollView");
        // The icon and the buy button cover the cell: a drag on them scrolls the goods too.
        Icon(bg.Child(P.GoodsIconName).At(0, 20), 6).With("UIDragScrollView");
        var buy = Common.Button(bg, "Button_buy", 0, -80, 130, 44, 7, label: "0", body: "btn").With("UIDragScrollView");
        Common.Sprite(buy.Child("costtype").At(-45, 0), IMallShops.DiamondSprite, 26, 26, 10, false);
        Label(cell.Child("Sprite_name").Child("Label_name").At(0, 96), "", 20, 170, 8);
        Common.Button(mall, "btn_restore", 220, -285, 130, 44, 7, label: "还原", body: "btn_blue");
        Common.Button(mall, "btn_buyall", 400, -285, 130, 44, 7, label: "购买", body: "btn");
    }

    public static Node BuyWnd()
    {
        var root = Popup("FashionBuyWnd", nameof(FashionBuyWnd), 60, 720, 520, "购买时装", BuyCall("Close_wnd"));
        var frame = root.Find("FullscreenFrame")!;
        Common.Close(frame, "btn_close", 330, 230, onClick: BuyCall("Close_wnd"));
        for (int i = 0; i < P.BuySlots; i++)
        {
            var slot = ItemIcons.ItemIcon(root.Child(P.BuySlot(i)).At(0, 40), 5).Inactive();
            Label(slot.Child("name").At(0, -58), "", 18, 150, 8);
        }
        Label(root.Child("cashtitle").At(-220, -170), "钻石", 22, 80, 6, Ui.DimColour);
        Common.Sprite(root.Child("cashicon").At(-170, -170), P.Diamond, 28, 28, 6, false);
        Label(root.Child(P.BuyCash).At(-100, -170), "0", 24, 120, 6);
        Label(root.Child("fragmenttitle").At(40, -170), "时装碎片", 22, 110, 6, Ui.DimColour);
        Common.Sprite(root.Child("fragmenticon").At(110, -170), P.Fragment, 28, 28, 6, false);
        Label(root.Child(P.BuyFragment).At(180, -170), "0", 24, 120, 6);
        Common.Button(root, P.BuyConfirm, 0, -225, 160, 50, 8, label: "确认购买", body: "btn", onClick: BuyCall("BuyBtn_Click"));
        return root;
    }
}

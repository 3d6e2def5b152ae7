/*
 * Builds the rank-related windows as node trees and hands them to the content set under their
 * asset paths, along with two sounds. RankContentPart passes each request on: RankWindows builds
 * the trees and the title table, while LookWindows supplies the looks and item templates and,
 * through its Build call, fills part of the head-fashion tree. Trees and tables are made in
 * separate calls, AddAll and ApplyTables, and neither reads the other's result. Most node names
 * come from the constants in P and the rest are literals, so renaming a node changes the path by
 * which it is found.
 */
using System.Globalization;
using P = ZQ.RankAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The ranks' part of the shared content: the rank list, the other-player view, the head-fashion
/// window with its looks (their item templates too), the obtained-title pop-up and the title table.
/// </summary>
sealed class RankContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        RankWindows.AddAll(content);
        LookWindows.AddAll(content, art);
    }
    /// <summary>
    /// The table is stored through the dictionary's indexer, so an entry already present under the
    /// same file name is replaced, not reported as a duplicate.
    /// </summary>
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => RankWindows.ApplyTables(files);
    public override IEnumerable<zqItemProperty> ItemTemplates() => LookWindows.Templates();
    public override IEnumerable<(string Path, string[][] Pages)> LayoutPages() =>
        [(UiWindows.ByKey[P.HeadFashionKey].Path, [["common", "btn_close"], ["RoleTitle", "btnRoleTitleClose"]])];
}

/// <summary>
/// The rank list, the other-player view, the head-fashion window with its title tab, the
/// obtained-title pop-up, and the title table: eight offered titles (permanent, weekly, timed,
/// a full picture, a rank tie) of which the local gate grants some.
/// </summary>
public static class RankWindows
{
    /// <summary>
    /// Each tree is built while its Add call is evaluated. Building the role tip also calls
    /// AddToRoleTip on the parts in FeatureContents.All, so a failure in another feature's part
    /// stops this method midway.
    /// </summary>
    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[P.ListKey].Path, RankList());
        content.Add(UiWindows.ByKey[P.TipKey].Path, RoleTip());
        // The rune detail's battle value digits are drawn ones of the pets' atlas.
        content.Needs(UiWindows.ByKey[P.TipKey].Path, PetWidgetPaths.Atlas);
        content.Add(UiWindows.ByKey[P.HeadFashionKey].Path, HeadFashion());
        content.Add(P.ObtPanelPath, ObtPanel());
        // ChangeExtension swaps the ending of P.ListVoice, so "a.mp3" would be stored as
        // "Music/a.wav", while P.TipSound is used as it stands. The "Music/" prefix is also what
        // RelayIndex filters on when it numbers the sounds.
        content.Add("Music/" + Path.ChangeExtension(P.ListVoice, ".wav"), Sounds.Tone(440, 660, 0.5f, 3));
        content.Add("Music/" + P.TipSound, Sounds.Tone(700, 900, 0.15f, 4));
    }

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // Headers and values are matched by position alone, 18 of each, so a column must be added
        // or moved in both lists together. Note that c0.Para3 is filled seventh with t.Total, far
        // from c0.Para0 to c0.Para2, which are zero. LastDays is 7 for a title of Type 2 and 0 for
        // other types.
        files[ConfigFileList.Folder + "dmkzroleconfig.titleconfig.txt"] = Tables.Csv(
            ["id", "TitleID", "titleName", "Description", "buffID", "isFullPNG", "c0.Para3", "titlePic", "Type", "RefreshDay", "LastDays", "rank", "color", "IsValid", "c0.Condtion", "c0.Para0", "c0.Para1", "c0.Para2"],
            [.. Art.RoleTitles.Select(t => new object[] { t.Id, t.Id, t.Name, t.Condition, t.Buff, t.Full, t.Total, Art.TitlePicture(t.Id), t.Type, t.Day, t.Type == 2 ? 7 : 0, t.Rank, t.Colour, 1, 1, 0, 0, 0 })]);
    }

    static Node At(Node root, string path) => root.AtPath(path);

    /// <summary>
    /// A tab is a button that also carries a radio component. The component's index receives the
    /// group number, not the tab's place in its column: the rank list passes 94 and the role tip
    /// 95, so tabs of one window share a number and the two windows stay apart. The button is built
    /// with the same sprite as normalBg, so it starts in the unselected look.
    /// </summary>
    static Node Tab(Node parent, string name, float x, float y, string text, int depth, int group)
    {
        var t = Common.Button(parent, name, x, y, 120, 50, depth, label: text, body: "btn_blue").With(nameof(zqRoleWndButton));
        t.With(nameof(zqRadioButton), ("index", group), ("normalBg", "btn_blue"), ("activeBg", "btn"));
        return t;
    }

    static Node RankList()
    {
        var root = Common.Panel(new Node("ranklist"), 40);
        Common.DialogFrame(root, "frame", 980, 640, 1, "排行榜", mask: "bg_grey");
        Common.Close(root, P.ListClose, 470, 300).With(nameof(zqRoleWndButton));
        string[] names = ["战斗力", "等级", "战绩", "声望", "总战力", "公会"];
        // Tabs run down in steps of 62, from y 220 for the first to -90 for the sixth. Captions
        // are taken by index, so a seventh entry in P.Tabs would throw until names gets one too.
        for (int i = 0; i < P.Tabs.Length; i++) Tab(root, P.Tabs[i], -400, 220 - i * 62, names[i], 6, 94);
        var head = Common.Sprite(At(root, "frame/Sprite_headline").At(70, 230), "panel_dark", 780, 44, 3);
        Label(head, "Label_name", -160, 0, "角色名", 20, 200, 4, Ui.TitleColour);
        Label(head, "Label_attack", 120, 0, "等级", 20, 160, 4, Ui.TitleColour);
        Label(head, "Label_lv", 260, 0, "", 20, 160, 4, Ui.TitleColour);
        var list = root.Child(P.Panel).At(70, 150).ScrollView(41, 780, 430, clipY: -190);
        // One row is built, as item0, with its value texts blank; the real texts are not part of
        // this tree.
        Row(list.Child("item0"));
        var bottom = root.Child("panel_botton").At(70, -280);
        Label(bottom, "title", -200, 0, "我的排名：", 20, 160, 4, Ui.DimColour);
        Label(bottom, "Label_selfRank", -60, 0, "", 22, 160, 4, Ui.TitleColour);
        var info = Common.Sprite(root.Child("Sprite_info_bg").At(250, -280), "panel_dark", 380, 40, 3);
        Label(info, "Label_info", 0, 0, "", 16, 360, 4, Ui.DimColour);
        return root;
    }

    static void Row(Node row)
    {
        Ui.Collider(Common.Sprite(row, "panel_dark", 760, 90, 42), 760, 90).With("UIDragScrollView");
        Common.Sprite(row.Child(P.RowMedal).At(-340, 0), "r", 40, 40, 43, false, "#ffd700");
        Label(row, P.RowRanking, -290, 0, "", 24, 60, 44, Ui.TitleColour);
        Common.Sprite(row.Child(P.RowJob).At(-230, 0), "r", 40, 40, 43, false, "#8080c0");
        Label(row, P.RowName, -90, 0, "", 22, 200, 44);
        Label(row, P.RowValue, 120, 0, "", 22, 160, 44);
        Label(row, P.RowGuildLevel, 260, 0, "", 22, 120, 44);
        // The button has its own collider on top of the row's. In NGUI a drag goes to the object
        // that was touched, so without its own UIDragScrollView a drag begun on the button would
        // not scroll the list.
        Common.Button(row, P.RowView, 300, 0, 100, 48, 45, label: "查看").With(nameof(zqRoleWndButton)).With("UIDragScrollView");
    }

    static Node RoleTip()
    {
        var root = Common.Panel(new Node("RoleTipWnd"), 60);
        Common.Dim(root.Child("bg_grey"));
        var bg = root.Child(P.TipBg);
        Common.SolidFrame(bg, "frame", 760, 600, 1, "玩家信息");
        Common.Close(root, P.TipClose, 360, 280).With(nameof(zqRoleWndButton));
        var avatarBg = At(bg, "bg2/avatarbg");
        Label(avatarBg, "label_name", 0, 240, "", 26, 500, 5, Ui.TitleColour);
        string[] tabs = ["装备", "时装", "宠物", "符文", "神器", "星阵"];
        // The entries of P.TipTabs are paths from the tip's background, but the tabs are made
        // directly under avatarBg, so the leading 13 characters are cut off. The cut goes by
        // length without comparing the text: an entry with another prefix would yield a wrong
        // name, and a shorter one would throw.
        for (int i = 0; i < P.TipTabs.Length; i++)
            Tab(avatarBg, P.TipTabs[i]["bg2/avatarbg/".Length..], -320, 180 - i * 62, tabs[i], 6, 95);
        var equip = At(bg, P.EquipPanel);
        Common.Sprite(equip.Child("Sprite").At(60, -200), "panel_dark", 420, 40, 2);
        var avatar = equip.Child("avatar").At(60, 20);
        Ui.Collider(avatar, 240, 300).With(nameof(zqRoleTipAvatarDrag));
        avatar.Child("Sprite_avatar").With("UITexture", ("mWidth", 260), ("mHeight", 300), ("mDepth", 3));
        Common.Sprite(avatar.Child("Sprite_profession").At(-100, 130), "r", 30, 30, 5, false, "#8080c0");
        var power = equip.Child("zhanli").At(-20, -200);
        Label(power, "Sprite_zhanli", -50, 0, "战力", 20, 80, 5, Ui.TitleColour);
        Common.Sprite(power.Child("shuzi0"), "zl0", 24, 24, 5, false).Inactive();
        Common.Sprite(equip.Child("Sprite_vip").At(-120, 190), "r", 48, 24, 5, false, "#c08020").Inactive();
        Common.Sprite(equip.Child("Sprite_military").At(-60, 190), "r", 24, 24, 5, false, "#80c0ff").Inactive();
        Common.Sprite(equip.Child("Sprite_profession").At(240, 190), "r", 30, 30, 5, false, "#8080c0");
        var slots = equip.Child("equipPanel");
        // The first five slots form the left column and the rest the right, 80 apart: slot 7 lands
        // at (260, -10). The layout holds ten, as an eleventh would fall on the sixth.
        for (int i = 0; i < P.EquipSlots.Length; i++)
            ItemIcons.ItemIcon(slots.Child(P.EquipSlots[i]).At(i < 5 ? -140 : 260, 150 - i % 5 * 80), 6).Scaled(0.9f, 0.9f, 1);
        // The fashion slots take the same two columns as equipPanel, so this panel starts hidden
        // to keep the icons from overlapping. Here a column holds four slots, 90 apart: slot 5
        // lands at (260, 60).
        var fslots = equip.Child("fEquipPanel").Inactive();
        for (int i = 0; i < P.FEquipSlots.Length; i++)
        {
            var slot = ItemIcons.ItemIcon(fslots.Child(P.FEquipSlots[i]).At(i < 4 ? -140 : 260, 150 - i % 4 * 90), 6).Scaled(0.9f, 0.9f, 1);
            // A piece's enchant lines as up to three stars under its icon.
            var stars = slot.Child(ZQ.zqRoleTipWnd.EnchantStarRow).At(-20, -40).Inactive();
            // Both the star row and each star start inactive, so a star appears once both have
            // been switched on. Switching on the row alone shows nothing.
            for (int k = 0; k < 3; k++) PetWidgetArt.Pet.Sprite(stars.Child("star" + k.ToString(CultureInfo.InvariantCulture)).At(k * 20, 0), "xx2", 16, 16, 12, false).Inactive();
        }
        var pets = avatarBg.Child("pet").Inactive();
        // The place's name decides its spot in a two-by-two grid: an ending of 0 or 2 means left,
        // otherwise right, and a "team1" start means the upper row, otherwise the lower. A name
        // starting with "team1" and ending in 1 therefore sits at (60, 60). Names outside this
        // pattern would share a spot.
        foreach (var place in P.PetPlaces)
        {
            // A battle pet's head (the pets give its component when they draw it); its tap opens the pet's read-only view.
            var head = Ui.Collider(Common.Sprite(At(pets, place).At(place.EndsWith('0') || place.EndsWith('2') ? -60 : 60, place.StartsWith("team1") ? 60 : -60), "panel_dark", 90, 90, 4).Inactive(), 90, 90)
                .With("UIButton").With(nameof(zqPetInfoButton));
            PetWidgetArt.Pet.Sprite(head.Child("icon"), "cardbg", 72, 72, 5, false);
            PetWidgetArt.Pet.Sprite(head.Child("color"), "IconFrame1", 76, 76, 6);
            Ui.Label(head.Child("txtLevel").At(0, -30), "", 14, 80, 20, 7);
        }
        StarTab(avatarBg.Child("starArray").Inactive());
        // This runs after the equipment, pet and star pages exist, so a part can attach to them or
        // find them under bg.
        foreach (var part in FeatureContents.All) part.AddToRoleTip(bg);
        string[] rows = ["好友", "排行", "公会", "封魔塔", "主城"];
        for (int i = 0; i < P.ButtonRows.Length; i++)
        {
            // Index 2 is the guild row, which has buttons instead of a source text and is built by
            // GuildRow below. Its caption in rows stays so that the later indexes still match. The
            // other rows share one position and start hidden, so two shown together would overlap.
            if (i == 2) continue;
            var r = root.Child(P.ButtonRows[i]).At(0, -270).Inactive();
            Label(r, "Label", 0, 0, "来自" + rows[i], 18, 200, 5, Ui.DimColour);
        }
        GuildRow(root.Child(P.ButtonRows[2]).At(505, 0).Inactive());
        return root;
    }

    /// <summary>
    /// The guild member row beside the window: a background and the member buttons in one column,
    /// which the window shows, places and sizes by the viewer's guild position.
    /// </summary>
    static void GuildRow(Node row)
    {
        Common.Sprite(row.Child(P.GuildRowBg).At(0, -10), "panel_dark", 240, 550, 2);
        string[] labels = ["发送邮件", "加为好友", "", "踢出公会", "升职", "降职", "", "切磋"];
        for (int i = 0; i < P.GuildRowButtons.Length; i++)
        {
            // A null entry or index 6 gets no button here, yet the index still advances, so the
            // later buttons keep their heights and labels: index 7 is at y -220. The blank labels
            // at 2 and 6 keep the two arrays in step.
            if (P.GuildRowButtons[i] is not { } name || i == 6) continue;
            Common.Button(row, name, 51, 200 - i * 60, 130, 48, 6, label: labels[i]).With(nameof(zqRoleWndButton)).Inactive();
        }
        var dismiss = Common.Button(row, "btn_dismiss", 51, -66, 130, 48, 6).With(nameof(zqRoleWndButton)).Inactive();
        // The word is a sprite, which is why this button is made without a label. Its width works
        // out at 120, inside the button's 130.
        Common.Sprite(dismiss.Child(P.DismissWord), "Ttlgh", 28 * 4 + 8, 36, 8, false);
    }

    /// <summary>The star tab: the map's name and icon, ten position lines in two columns, the star and astrology lines with their marks; the lock over it all without a map.</summary>
    static void StarTab(Node star)
    {
        var name = Label(star, P.StarName, 60, 190, "", 24, 300, 5, Ui.TitleColour);
        Common.Sprite(name.Child("icon").At(-170, 0), "light", 36, 36, 5, false);
        var props = star.Child("starArrayProperty");
        Label(props, "title", 60, 150, "星位属性", 20, 200, 5, Ui.DimColour);
        for (int i = 0; i < P.StarHoles; i++) Label(props, "txt" + i, i < 5 ? -60 : 180, 115 - i % 5 * 32, "", 18, 230, 5);
        var effects = star.Child("starArrayEffect");
        Label(effects, "title", 60, -50, "星阵属性", 20, 200, 5, Ui.DimColour);
        // Lines start at -82 and drop by 30 toward the astrology title at -150. Two lines end at
        // -112; a third, at -142, would run into that title, so raising P.StarBuffs means moving
        // the astrology block.
        for (int i = 0; i < P.StarBuffs; i++) Label(effects, "txt" + i, 60, -82 - i * 30, "", 18, 460, 5);
        var astrology = star.Child("starArrayAstrology");
        Label(astrology, "title", 60, -150, "占星属性", 20, 200, 5, Ui.DimColour);
        for (int i = 0; i < P.StarBuffs; i++)
        {
            Label(astrology, "txt" + i, 80, -180 - i * 30, "", 18, 420, 5);
            Common.Sprite(astrology.Child("active" + i).At(-160, -180 - i * 30), "up1", 20, 20, 5, false).Inactive();
        }
        // Depths 8 and 9 put the lock and its text in front of the tab's own widgets at 5, so the
        // lines need not be hidden while it shows.
        var locked = Common.Sprite(star.Child(P.StarLock).At(60, 0), "panel_dark", 500, 460, 8).Inactive();
        Label(locked, "Label", 0, 0, "星阵未开启", 24, 300, 9, Ui.DimColour);
    }

    static Node HeadFashion()
    {
        var root = Common.Panel(new Node("HeadFashionWnd"), 50).With(nameof(HeadFashionWnd));
        Common.DialogFrame(root, "frame", 1000, 620, 1, null, mask: "bg_grey");
        LookWindows.Build(root);
        // The close button carries the same component type as the title rows and btnTitle, so a
        // change to zqRoleTitleUseButton affects all three uses.
        Common.Close(root, P.TitleClose, 480, 290).With(nameof(zqRoleTitleUseButton));
        var page = root.Child(P.TitlePage);
        TitleList(page, "ObTitleList", "ObtTitleItem", -250, "已获得");
        TitleList(page, "UnObtTitleList", "UnObtTitleItem", 20, "未获得");
        Label(page, "leftArrow", -250, -270, "▼", 20, 40, 5, Ui.DimColour).Inactive();
        Label(page, "rightArrow", 20, -270, "▼", 20, 40, 5, Ui.DimColour).Inactive();
        var detail = Common.Sprite(page.Child("detail").At(330, 0), "panel_dark", 300, 520, 2);
        var infoBlock = detail.Child("info").At(0, 200);
        Label(infoBlock, "lbLine1", 0, 20, "", 24, 280, 4, Ui.TitleColour);
        Label(infoBlock, "lbLine2", 0, -14, "", 18, 280, 4);
        Label(infoBlock, "lbLine3", 0, -40, "", 18, 280, 4).Inactive();
        var ftr = detail.Child("ftr").At(0, 90);
        // Takes the first three names of P.Lines, so fewer would throw. The lines start hidden at
        // y 20, -10 and -40.
        for (int i = 0; i < 3; i++) Label(ftr, P.Lines[i], 0, 20 - i * 30, "", 18, 280, 4).Inactive();
        var cond = detail.Child("cond").At(0, -60);
        Label(cond, "lbLine1", 0, 20, "", 18, 280, 4);
        Label(cond, "lbLine2", 0, -10, "", 18, 280, 4);
        Label(cond, "lbLine3", 0, -40, "", 18, 280, 4).Inactive();
        var use = Common.Button(detail, "btnTitle", 0, -210, 160, 56, 5).With(nameof(zqRoleTitleUseButton));
        // The two captions occupy the same spot and only "word" starts active; showing "cancel"
        // calls for hiding "word", or the texts overlap.
        Ui.Label(use.Child("word"), "佩戴", 24, 140, 40, 7);
        Ui.Label(use.Child("cancel"), "卸下", 24, 140, 40, 7).Inactive();
        return root;
    }

    /// <summary>
    /// Builds one list with a single row node. The caption is attached to the page, not the list,
    /// so the list's children are rows only.
    /// </summary>
    static void TitleList(Node page, string list, string item, float x, string caption)
    {
        var l = page.Child(list).At(x, 200);
        Label(page, list + "Caption", x, 250, caption, 22, 240, 4, Ui.TitleColour);
        var row = l.Child(item);
        Ui.Collider(Common.Sprite(row, "panel_dark", 250, 58, 3), 250, 58).With(nameof(zqRoleTitleUseButton)).With(nameof(zqUIRoleTitleIcon));
        // Inactive applies to FullPNG, before the call moves on to its PNG child. The full picture
        // thus starts hidden and the Assemble form shown; they are two looks of one row.
        Common.Sprite(row.Child("FullPNG").Inactive().Child("PNG"), "r", Art.TitleBannerW, Art.TitleBannerH, 4, false);
        var a = row.Child("Assemble");
        Ui.Label(a.Child("lbTitle"), "", 22, 180, 32, 5);
        // The side ornaments take the title's picture (its own, in the title's colour) from the window.
        Common.Sprite(a.Child("left"), "r", Art.TitleOrnamentSize, Art.TitleOrnamentSize, 5, false);
        Common.Sprite(a.Child("right"), "r", Art.TitleOrnamentSize, Art.TitleOrnamentSize, 5, false);
        // The marker lies one depth behind the row's background and is 6 larger each way, so when
        // active it shows as a rim 3 wide around the row.
        Common.Sprite(row.Child("select"), "btn", 256, 64, 2).Inactive();
        Ui.Label(row.Child("mark").At(100, 0), "✔", 22, 30, 30, 6, "#40ff40").Inactive();
    }

    static Node ObtPanel()
    {
        var root = Common.Panel(new Node("ObtRoleTitlePnl"), 90);
        // The button component is on the dimmed background itself, which is what the hint about
        // clicking anywhere relies on.
        Common.Dim(root.Child(P.ObtBackground)).With(nameof(zqObtRoleTitleButton));
        var plate = Common.Frame(root, "frame", 520, 240, 2, "获得新称号");
        Ui.Label(root.Child(P.ObtLabel).At(0, -10), "", 40, 460, 60, 5, Ui.TitleColour);
        Ui.Label(plate.Child("hint").At(0, -90), "点击任意处关闭", 18, 300, 28, 4, Ui.DimColour);
        return root;
    }
}

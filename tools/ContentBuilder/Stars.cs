/*
 * Builds what the star array and smelting features add to the shared game content: config tables
 * as CSV, window node trees, drawn backgrounds, sound tones and buff rows. StarsContentPart holds
 * no logic; the content build calls its overrides and each forwards to StarWindows, except the
 * button words it lists itself. StarCatalogue supplies ids, prices and counts and StarAssetPaths
 * the object names, so tables and windows are built from the same constants and have to change
 * together. The methods keep no state between calls; the one shared field is the pets' sprite
 * helper. Windows are assembled top down, and a few steps rename or move nodes that earlier steps
 * created.
 */
using LocalServer.Stars;
using SkiaSharp;
using P = ZQ.StarAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The star array and smelting content: their tables, the map backgrounds and the windows with the
/// object names their code looks up (maps of positions and lines per table row, entry and pet
/// templates, the right panels, the touch stars; the smelting grid, bars, dots and boxes).
/// </summary>
/// <summary>The star array's and the smelting's part of the shared content: their windows, tables, property buffs, button words, the role window's tab and the town's entries.</summary>
sealed class StarsContentPart : FeatureContent
{
    /// <summary>
    /// StarWindows draws its backgrounds itself and builds no atlas of its own, so art is not
    /// passed on.
    /// </summary>
    public override void AddAll(ContentSet content, Art art) => StarWindows.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => StarWindows.ApplyTables(files);
    public override IEnumerable<(string File, byte[] Tone)> Sounds() => StarWindows.Sounds();
    public override IEnumerable<object> RoleBuffRows() => StarWindows.BuffRows();
    public override IEnumerable<object> BuffEffectRows() => StarWindows.BuffEffectRows();
    /// <summary>
    /// The first value of each pair is a sprite name, not a node name: MainWnd asks for
    /// PosPetEmptySprite as the picture of the position panel's "lock" node, so the words here are
    /// what the player reads there.
    /// </summary>
    public override IEnumerable<(string Name, string Text)> ButtonWords() => [(P.PosPetLockedSprite, "还未解锁星位"), (P.PosPetEmptySprite, "还未装备战魂")];
    public override void AddToRoleWindow(Node root) => StarWindows.RoleTab(root);
    public override void AddToSystemGrid(Node grid) => StarWindows.TownEntries(grid);
}

public static class StarWindows
{
    // The pets' portraits, quality frames, break badges and power digits.
    static readonly Ui PetArt = new(PetWidgetPaths.Atlas);

    /// <summary>A pet's quality frame, break badge with its number and power digits (most significant in "zhanlinum5").</summary>
    static void PetMarks(Node icon, int size, int depth, bool power, float y = 0)
    {
        // Marks that depend on the pet start hidden. Depths are stacked from the caller's value:
        // frame +1, power plate +2, badge and digits +3, badge number +4. A caller therefore has
        // to keep its own picture at or below depth and its labels clear of these layers.
        PetArt.Sprite(icon.Child("color").At(0, y), "IconFrame1", size, size, depth + 1).Inactive();
        // The badge centre sits 12 units in from the icon's top left corner: size 74 with y 15
        // gives (-25, 40).
        var badge = PetArt.Sprite(icon.Child("tupobg").At(-size / 2f + 12, y + size / 2f - 12), "a1", 24, 24, depth + 3, false).Inactive();
        PetArt.Sprite(badge.Child("tupolevel"), "t1", 20, 14, depth + 4, false).Inactive();
        var zl = icon.Child("zhanlibg").At(0, y - size / 2f - 4);
        // Without power only the plate is switched off; it and its digits still exist, so code
        // that looks them up by name finds them in both cases.
        if (!power) zl.Inactive();
        Common.Sprite(zl.Child("bg"), "panel", 100, 22, depth + 2);
        // Digits run left to right from index 5 to 0 in steps of 14: "zhanlinum5" at -35,
        // "zhanlinum0" at 35. Index i is thus the digit for ten to the power i, and each starts
        // hidden.
        for (int i = 5; i >= 0; i--) PetArt.Sprite(zl.Child("zhanlinum" + i).At(-35 + 14 * (5 - i), 0), "zl0", 12, 18, depth + 3, false).Inactive();
    }
    static object[] Click() => [];

    /// <summary>
    /// Tables are stored through the indexer, so a table already in files under the same name is
    /// replaced. In each table the order of the row values has to follow the order of its header.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        string F(string name) => ZQ.ConfigFileList.Folder + name + ".txt";
        var groupHead = new List<string> { "StarID", "Open.ItemID", "Open.Count", "StarBufID", "StarBufID2" };
        // The header has a fixed ten groups of three hole columns, 35 columns with the five in
        // front, whatever the maps use.
        for (int h = 0; h < 10; h++) groupHead.AddRange(["StarHole" + h + ".Use", "StarHole" + h + ".Item.ItemID", "StarHole" + h + ".Item.Count"]);
        files[F(zqStarArrayMgr.GroupsTable)] = Tables.Csv([.. groupHead], [.. StarCatalogue.Maps.Select(m =>
        {
            var row = new List<object> { m.StarId, m.Piece, m.Pieces, m.Sap1, m.Sap2 };
            // Hole h costs 1 + h of the map's own piece, and groups past the map's last hole are
            // filled with zeros so that rows stay 35 wide. With five holes, holes 0 to 4 cost 1 to
            // 5 pieces and groups 5 to 9 read 0, 0, 0. A map can have at most ten holes here.
            for (int h = 0; h < 10; h++) row.AddRange(h < m.Holes ? [1, m.Piece, 1 + h] : [0, 0, 0]);
            return row.ToArray();
        })]);
        // Backgrounds are handed out in turn, the map's index modulo the number of names, so there
        // may be more maps than pictures. AddAll writes one picture for each of these names.
        files[F(zqStarArrayMgr.DescTable)] = Tables.Csv(["StarID", "Name", "IconPash", "StarDesc", "BgPash"],
            [.. StarCatalogue.Maps.Select((m, i) => new object[] { m.StarId, m.Name, "light", m.Name + "：放置战魂，把战力转化给英雄。", P.BgNames[i % P.BgNames.Length] })]);
        // One row for each map, hole and level. Level 0 and MaxLevel are both included, so a hole
        // has MaxLevel + 1 rows. Bonus, price and needed role level depend on the level alone; the
        // map decides only which property is raised.
        var bufs = new List<object[]>();
        foreach (var m in StarCatalogue.Maps)
            for (int h = 0; h < m.Holes; h++)
                for (int l = 0; l <= StarCatalogue.MaxLevel; l++)
                {
                    var c = StarCatalogue.Level(l);
                    bufs.Add([m.StarId, h, l, m.Property, c.Percent, c.Base, c.Gold, StarCatalogue.MaterialA, c.A, StarCatalogue.MaterialB, c.B, c.RoleLevel]);
                }
        files[F(zqStarArrayMgr.BufsTable)] = Tables.Csv(["StarID", "HoleID", "Level", "Type", "PropertyPercent", "PropertyBase", "CostMoney", "Item1.ItemID", "Item1.Count", "Item2.ItemID", "Item2.Count", "RoleLevel"], [.. bufs]);
        // CID is the roll's index in RollCash, counted from 0, so the order of that list is part
        // of the table's meaning. Each row also names one ticket.
        files[F(zqStarArrayMgr.CostTable)] = Tables.Csv(["CID", "CASH", "CostItem.ItemID", "CostItem.Count"],
            [.. StarCatalogue.RollCash.Select((cash, i) => new object[] { i, cash, StarCatalogue.Ticket, 1 })]);
        files[F("dmkzcreatureconfig.smeltdatas")] = Tables.Csv(["SmeltMask", "ItemID", "SmeltItemCount"], [.. StarCatalogue.Smeltables.Select(s => new object[] { s.Kind, s.Tid, s.Value })]);
        // Each kind in OpenKinds gets a row, but Isopen is 1 only for 2, 3 and 4. The four box
        // items differ by kind while the four box costs are shared by all kinds.
        files[F("dmkzcreatureconfig.smeltmasks")] = Tables.Csv(["SmeltMask", "Isopen", "SmeltItemID", "Box1.ItemID", "Box2.ItemID", "Box3.ItemID", "Box4.ItemID", "Box1.Count", "Box2.Count", "Box3.Count", "Box4.Count"],
            [.. StarCatalogue.OpenKinds.Select(k => new object[] { k, k is 2 or 3 or 4 ? 1 : 0, StarCatalogue.Currency(k),
                StarCatalogue.BoxItem(k, 0).Tid, StarCatalogue.BoxItem(k, 1).Tid, StarCatalogue.BoxItem(k, 2).Tid, StarCatalogue.BoxItem(k, 3).Tid,
                StarCatalogue.BoxCosts[0], StarCatalogue.BoxCosts[1], StarCatalogue.BoxCosts[2], StarCatalogue.BoxCosts[3] })]);
    }

    /// <summary>The star properties: each map's two base properties and the astrology pool, each raising one hero property by a share.</summary>
    public static IEnumerable<(int Id, string Text, int Level, int Property, int PerTenThousand)> StarBuffs()
    {
        (string Name, int Property)[] props = [("攻击", 9), ("生命", 5), ("防御", 11)];
        // The share is written twice, as percent in the text and per ten thousand in the value,
        // and both have to move together: i = 0 gives 3% and 300, i = 5 gives 8% and 800.
        // Properties repeat every three entries and levels run from 2 to 4.
        for (int i = 0; i < 6; i++)
        {
            var (name, prop) = props[i % 3];
            yield return (StarCatalogue.SapBase + i, "星阵·" + name + "提高" + (3 + i) + "%", 2 + i % 3, prop, 300 + 100 * i);
        }
        for (int i = 0; i < StarCatalogue.AstroCount; i++)
        {
            // The pool starts one property later than the base list: entry 0 raises 生命 (property
            // 5) by 2%, which is 200 per ten thousand. Levels cycle through 1 to 5.
            var (name, prop) = props[(i + 1) % 3];
            yield return (StarCatalogue.AstroBase + i, "占星·" + name + "提高" + (2 + i) + "%", 1 + i % 5, prop, 200 + 100 * i);
        }
    }

    /// <summary>
    /// Each buff has one effect, tied to it by number: the first effect slot holds the id times
    /// ten, and BuffEffectRows gives its row the same number. Both methods walk StarBuffs, so each
    /// buff finds its effect as long as the two formulas agree.
    /// </summary>
    public static IEnumerable<object> BuffRows() => StarBuffs().Select(b => (object)new SBuffProperty
    {
        dwTemplateId = b.Id, dwClassID = b.Id, szName_ROLE_NAME_LEN_ = b.Text, szDescription_DESCRIPTION_LEN_ = b.Text,
        byLevel = (byte)b.Level, byClass = 1, IsRefresh = 1, byAugment = 1, dwSwapFlag = b.Id,
        adwBuffEffect_8_ = [b.Id * 10, 0, 0, 0, 0, 0, 0, 0], bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
    });

    public static IEnumerable<object> BuffEffectRows() => StarBuffs().Select(b => (object)new SBuffEffect
    {
        // The property number travels in byEffectExplain and the share per ten thousand in
        // dwOperationData1, so 300 stands for 3%.
        effectID = b.Id * 10, byEffectType = (int)Protocol.HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = b.Property,
        dwOperationID = 0, dwOperationData = 1, dwOperationData1 = b.PerTenThousand,
    });

    public static void AddAll(ContentSet content)
    {
        content.Add(Path(P.MainKey), MainWnd());
        // The pet icons draw from the pets' atlas.
        content.Needs(Path(P.MainKey), PetWidgetPaths.Atlas);
        content.Add(Path(P.AstrologyKey), AstrologyWnd());
        // These three windows share one plain layout and one close button name; only the root's
        // name, taken from the key, tells them apart.
        foreach (var k in new[] { P.UpdateKey, P.StarBagKey, P.SkillBagKey }) content.Add(Path(k), Simple(k, "星阵", "btnStarArrayAstrologyClose"));
        content.Add(Path(P.DescKey), Simple(P.DescKey, "星阵说明：合成星阵，激活后放置战魂，升级星位获得属性。", "btnStarArrayDescClose"));
        content.Add(Path(P.AstrologyDescKey), Simple(P.AstrologyDescKey, "占星说明：每日首次免费，之后消耗钻石或占星券。", "btnAstrologyDescClose"));
        content.Add(Path(P.HoleInfoKey), HoleInfoWnd());
        content.Add(Path(P.SmeltKey), SmeltWnd());
        // The close button's component is given here because the default of Simple belongs to the
        // star array's buttons.
        content.Add(Path(P.SmeltDescKey), Simple(P.SmeltDescKey, "熔炼说明：熔炼不需要的物品获得熔炼值，兑换宝箱。", "smeltDescClose", nameof(zqSmeltButtons)));
        // The index picks both the palette and the random seed, so reordering BgNames changes
        // which picture each name gets. The names are the ones written to the description table.
        for (int i = 0; i < P.BgNames.Length; i++) content.Add(P.BgFolder + P.BgNames[i] + P.BgSuffix, Background(i));
    }

    /// <summary>
    /// The star array's and smelting's sounds (the pet icons' click, spelled with a lower-case i,
    /// would make a second bundle of the same name in another case: it stays without a file).
    /// </summary>
    public static IEnumerable<(string File, byte[] Tone)> Sounds() =>
    [
        (zqStarArrayMsg.UpgradeSound, ContentBuilder.Sounds.Tone(500, 1400, 0.4f, 3)), (zqStarArrayMsg.PlaceSound, ContentBuilder.Sounds.Tone(900, 1300, 0.2f, 4)),
        (zqStarArrayMsg.HoleSound, ContentBuilder.Sounds.Tone(700, 1100, 0.3f, 4)), (zqStarArrayMsg.OffSound, ContentBuilder.Sounds.Tone(600, 400, 0.2f, 4)),
        (zqStarArrayWndControl.TipSound, ContentBuilder.Sounds.Tone(1200, 1500, 0.1f, 5)), (zqSmeltButtons.SmeltSound, ContentBuilder.Sounds.Tone(300, 900, 0.4f, 3)),
    ];

    /// <summary>
    /// The path comes from the UiWindows list, so a window needs an entry there before AddAll can
    /// place it. Inside this class Path means this method, not the file system helper.
    /// </summary>
    static string Path(string key) => UiWindows.ByKey[key].Path;

    static byte[] Background(int i)
    {
        // The canvas draws straight into the bitmap's pixels, so the bitmap can be encoded at the
        // end without copying the canvas back.
        using var bmp = new SKBitmap(512, 320);
        using var c = new SKCanvas(bmp);
        // Three top colours are used in turn, each fading down to nearly black; a fourth
        // background would have the first one's colours but other stars.
        SKColor[] tops = [new(0x20, 0x18, 0x50), new(0x10, 0x30, 0x48), new(0x38, 0x18, 0x30)];
        using var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 320), [tops[i % 3], new SKColor(0x05, 0x05, 0x10)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, 512, 320, p);
        // A fixed seed for each index keeps the stars in the same places from build to build, so
        // an unchanged background is not drawn differently each time.
        var rng = new Random(7 + i);
        using var star = new SKPaint { Color = new SKColor(0xff, 0xf0, 0xc0, 0xc0), IsAntialias = true };
        for (int s = 0; s < 60; s++) c.DrawCircle((float)rng.NextDouble() * 512, (float)rng.NextDouble() * 320, 1.3f, star);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Adds the script component to a common button and returns the button, so callers can go on to
    /// rename its label or hang more nodes on it.
    /// </summary>
    static Node Btn(Node parent, string name, float x, float y, int w, int h, int depth, string text, string component = nameof(zqStarArrayButtons)) =>
        Common.Button(parent, name, x, y, w, h, depth, label: text).With(component);

    /// <summary>
    /// A framed text with one button. The key becomes the root's name, and close is the button's
    /// object name, not its caption.
    /// </summary>
    static Node Simple(string key, string text, string close, string component = nameof(zqStarArrayButtons))
    {
        var root = Common.Panel(new Node(key), 60);
        Common.Mask(root, 0);
        Common.Frame(root, "frame", 600, 320, 1, null);
        Label(root, "text", 0, 20, text, 22, 520, 3);
        Btn(root, close, 0, -110, 140, 52, 4, "关闭", component);
        return root;
    }

    static Node MainWnd()
    {
        var root = Common.Panel(new Node(P.MainKey), 40).With(nameof(zqStarArrayMainWnd));
        var bg = root.Child("bg");
        Common.Dim(bg).With(nameof(zqStarArrayButtons));
        Common.Frame(root, "frame", 1200, 660, 1, "星阵");
        Btn(root, "btnStarArrayMainWndClose", 570, 300, 56, 48, 8, "×");
        Btn(root, "btn_Astrology", 440, -280, 120, 52, 8, "占星");
        // The label is found under its first name and then renamed, so anything that needs it
        // later has to ask for "word".
        Btn(root, "btn_StarIconBtn", 300, -280, 120, 52, 8, "激 活").Find("Label")!.Name = "word";
        // This has to run while the button still hangs directly under root; the loop further down
        // moves it under "bg", and its path from root changes with that.
        Common.Sprite(root.Find("btn_StarIconBtn")!.Child("Background"), "btn", 10, 10, 7, false).Inactive();
        Btn(root, "btn_Embattle", 160, -280, 120, 52, 8, "布 阵").Find("Label")!.Name = "word";
        Common.Sprite(root.Find("btn_Embattle")!.Child("Background"), "btn", 10, 10, 7, false).Inactive();
        // The buttons are found by path under "bg"; the background's own collider stays the window's click-away.
        foreach (var n in new[] { "btn_StarIconBtn", "btn_Embattle" })
        {
            var b = root.Find(n)!;
            // The node is taken out of root before it joins "bg", or it would stand in the tree
            // twice. No position is set on "bg", so the button's coordinates carry over unchanged.
            root.Children.Remove(b);
            bg.Children.Add(b);
        }

        // Entry list on the left.
        var left = root.Child("leftPanel").At(-480, 0);
        var list = left.Child("dragpanel").ScrollView(42, 200, 540);
        // The template carries the parts for every state of an entry; get mark, activated mark,
        // choice frame and synthesis glow start hidden. Its three scripts sit on the same node as
        // the collider, as does the drag component that lets the list scroll when a drag starts on
        // an entry.
        var tmp = Ui.Collider(list.Child(P.EntryName + "Tmp").At(0, 200), 180, 160).With(nameof(zqStarArrayButtons)).With(nameof(zqStarArrayStarEnterIcon)).With(nameof(zqStarArrayPressedButton), ("scaleTime", 0.2f)).With("UIDragScrollView");
        Common.Sprite(tmp.Child("frame"), "panel_dark", 180, 160, 2);
        Common.Sprite(tmp.Child("starIcon").At(0, 20), "light", 80, 80, 3, false);
        Label(tmp, "name", 0, -40, "", 20, 170, 4, Ui.TitleColour);
        Label(tmp, "pieceTxt", 0, -64, "", 18, 170, 4);
        Common.Sprite(tmp.Child("canGet").At(60, 50), "r", 20, 20, 5, false).Inactive();
        // The activated mark stays readable over the choice frame and the synthesis glow.
        Label(tmp, "active", -50, 50, "已激活", 16, 80, 7, "#60ff60").Inactive();
        Common.Sprite(tmp.Child("chooseEffect"), "frame", 184, 164, 5).Inactive();
        Common.Sprite(tmp.Child("hechengtexiao"), "r", 120, 120, 6, false, "#ffe080").Inactive();
        tmp.Child("btn_StarIconBtn").Inactive();

        // Embattle pet list, out of view until opened.
        var pets = left.Child("stararraypospanel").At(-450, 12).Inactive()
            .WithState("TweenPosition", false, ("from", new float[] { -450, 12, 0 }), ("to", new float[] { 28.25f, 12, 0 }), ("mDuration", 0.3f));
        Common.Sprite(pets.Child("frame"), "panel", 260, 560, 44);
        Btn(pets, "starArrayLeftPosCloseBtn", 110, 250, 44, 40, 48, "×");
        var pl = pets.Child("dragpanel").ScrollView(45, 250, 480);
        var pet = Ui.Collider(pl.Child(P.PetTemplate).At(-55, 170), 100, 130).With(nameof(zqStarArrayButtons)).With(nameof(zqStarArrayStarIcon)).With("UIDragScrollView").Inactive();
        Common.Sprite(pet.Child("bg"), "panel_dark", 100, 130, 2);
        PetArt.Sprite(pet.Child("icon").At(0, 15), "pet_wolfcub", 70, 70, 3, false);
        // The marks are raised by 15 like the portrait above, which keeps frame and badge around
        // the picture and puts the power plate at -26, just over the name.
        PetMarks(pet, 74, 3, true, 15);
        Label(pet, "name", 0, -50, "", 16, 96, 6);
        Label(pet, "active", 0, 45, "已上阵", 14, 80, 5, "#60ff60").Inactive();
        Common.Sprite(pet.Child("select"), "frame", 104, 134, 5).Inactive();

        // The maps in the draggable middle area.
        var middle = root.Child("middlePanel");
        // No picture is set here. The size and the centre at (-40, 0) match the clipped map area
        // that follows.
        middle.Child("tex").At(-40, 0).With("UITexture", ("mWidth", 560), ("mHeight", 520), ("mDepth", 2));
        // The panel's origin and its clip centre cancel out to the texture's place: -254 + 214 =
        // -40 and -30.73 + 30.73 = 0. The origin is shifted because the star places below run from
        // 0 to 430 in x and from -40 to 100 in y, and their middle then falls about at the
        // window's centre. Changing one of the two pairs means changing the other, and the "hit"
        // sprite too.
        var area = middle.Child("dragpanel").At(-254, -30.73f).With("UIPanel", ("mDepth", 41), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 214, 30.73f, 560, 520 }))
            .With("UIScrollView", ("movement", "Unrestricted"), ("restrictWithinPanel", false));
        // The area's own background takes the drags that start between the positions.
        Ui.Collider(Common.Sprite(area.Child("hit").At(214, 30.73f), "mask", 560, 520, 1, false, "#00000001"), 560, 520).With("UIDragScrollView");
        // Every map's layout is built in advance and starts hidden. The name ends in the map's
        // index in StarCatalogue.Maps, not in its StarID.
        for (int r = 0; r < StarCatalogue.Maps.Length; r++)
        {
            var layout = area.Child(P.Layout + r).Inactive();
            var map = StarCatalogue.Maps[r];
            // Lines and stars hang under separate parents, and the lines' depths of 4 to 6 keep
            // their strokes behind the star backgrounds and pictures in most layers.
            var lines = layout.Child("allLines");
            var stars = layout.Child("allstars");
            (float X, float Y)[] at = [(0, 200), (110, 100), (220, 180), (320, 60), (430, 140)];
            for (int i = 0; i < map.Holes; i++)
            {
                // Places are taken in turn, the hole's index modulo five. The y value is lowered
                // by 100 both here and for the lines, so the two shifts have to stay equal.
                var (x, y) = at[i % at.Length];
                var icon = Ui.Collider(stars.Child(P.StarIcon + i).At(x, y - 100), 90, 90).With(nameof(zqStarArrayButtons)).With(nameof(zqStarArrayStarIcon)).With("UIDragScrollView");
                Common.Sprite(icon.Child("bg"), "panel_dark", 90, 90, 5);
                Common.Sprite(icon.Child("lock"), "x", 30, 30, 7, false);
                Label(icon, "add", 0, 0, "+", 36, 40, 7, "#ffd27a").Inactive();
                PetArt.Sprite(icon.Child("icon"), "pet_wolfcub", 70, 70, 6, false).Inactive();
                // Power is off for the stars on the map, so the plate is present but hidden,
                // unlike in the pet list.
                PetMarks(icon, 76, 6, false);
                Label(icon, "name", 0, 30, "", 14, 90, 8).Inactive();
                Label(icon, "up", 0, -58, "", 15, 160, 8, "#ffbb6a");
                Common.Sprite(icon.Child("select"), "frame", 96, 96, 8).Inactive();
                Common.Sprite(icon.Child("unlock"), "frame", 92, 92, 6, true, "#80c0ff").Inactive();
                Label(icon, "cancel", 30, 30, "×", 22, 30, 9, "#ff6060").Inactive();
                Common.Sprite(icon.Child("effect"), "r", 100, 100, 4, false, "#60ff60").Inactive();
                Common.Sprite(icon.Child("unlockfx"), "r", 110, 110, 9, false, "#ffe080").Inactive();
                // A line joins hole i to the next one, so there is one line fewer than holes and
                // the last hole starts none.
                if (i + 1 < map.Holes)
                {
                    var (x2, y2) = at[(i + 1) % at.Length];
                    // The bar is centred between the two stars, as long as their distance and
                    // turned to their slope. From (0, 200) to (110, 100) this gives the centre
                    // (55, 50) after the shift by 100, length 148 after the cut to a whole number,
                    // and about -42 degrees.
                    var line = Common.Sprite(lines.Child(P.LineName(i)).At((x + x2) / 2, (y + y2) / 2 - 100), "bar_bg", (int)MathF.Sqrt((x2 - x) * (x2 - x) + (y2 - y) * (y2 - y)), 6, 4, false, "#404060")
                        .Rot(0, 0, MathF.Atan2(y2 - y, x2 - x) * 180 / MathF.PI);
                    // The lit line is a child of the dark one and takes over its place and turn,
                    // so only the length is worked out again.
                    var open = Common.Sprite(line.Child("open"), "r", (int)MathF.Sqrt((x2 - x) * (x2 - x) + (y2 - y) * (y2 - y)), 6, 5, false, "#80e0ff").Inactive();
                    Common.Sprite(open.Child("Fx_Xingpan_Line"), "r", 40, 40, 6, false, "#ffffff").Inactive();
                }
            }
        }
        // Each arrow path is split at its slashes: the second part names the bar, the third the
        // arrow. The first part is not read, since the bars are always hung under the middle
        // panel.
        foreach (var a in P.Arrows)
        {
            var parts = a.Split('/');
            // Arrows that share a bar must land in the same node, so an existing bar is reused and
            // a new one made only when none is found.
            var bar = middle.Find(parts[1]) ?? middle.Child(parts[1]);
            // The name's ending picks the place. Under a bar ending in V the arrow stands at x -40
            // and y 240 for a name ending in 1, otherwise -240; under other bars at x -300 or 220.
            // That is 20 units inside each edge of the 560 by 520 map picture centred at -40.
            Common.Sprite(bar.Child(parts[2]).At(parts[1].EndsWith('V') ? -40 : parts[2].EndsWith('1') ? -300 : 220, parts[1].EndsWith('V') ? parts[2].EndsWith('1') ? 240 : -240 : 0), "arrow_up", 24, 24, 45, false);
        }

        // The right side: map panel variants and the sliding position panel.
        var right = root.Child("rightPanel").At(420, 20);
        // The unlocked and locked panels fill the same space, so only one may be active; the
        // unlocked one is on at first.
        var un = right.Child("unlockPnl");
        Common.Sprite(un.Child("frame"), "panel_dark", 320, 520, 2);
        Label(un, "name", 0, 230, "", 24, 300, 4, Ui.TitleColour);
        Label(un, "dec", 0, 190, "", 16, 300, 4);
        for (int j = 0; j < 2; j++)
        {
            Label(un, "buff" + j, 0, 140 - 30 * j, "", 16, 300, 4);
            // The chain ends on the "on" dot, so Inactive hides the dot and not the label it
            // belongs to.
            Label(un, "astro" + j, 0, 60 - 30 * j, "", 16, 300, 4).Child("on").At(-150, 0).With("UILabel", ("mText", "●"), ("mFontSize", 14), ("mWidth", 16), ("mHeight", 16), ("mDepth", 5)).Inactive();
        }
        for (int n = 0; n < 4; n++) Label(un, "sum" + n, 0, -30 - 28 * n, "", 18, 300, 4);
        // This hint lies among the sum rows, which run from -30 to -114, so it is readable only
        // while those are empty.
        Label(un, "nobuff", 0, -60, "还没有战魂转化属性", 16, 300, 4, Ui.DimColour);
        var lk = right.Child("lockPnl").Inactive();
        Common.Sprite(lk.Child("frame"), "panel_dark", 320, 520, 2);
        Label(lk, "name", 0, 230, "", 24, 300, 4, Ui.TitleColour);
        Label(lk, "hint", 0, 150, "集齐碎片即可合成星阵", 18, 300, 4, Ui.DimColour);
        for (int j = 0; j < 2; j++) Label(lk, "buff" + j, 0, 100 - 30 * j, "", 16, 300, 4);
        // The panel starts at the tween's from position, and the tween starts switched off.
        // Whoever moves the resting place has to change At and from together, or the panel jumps
        // when the slide begins.
        var pos = right.Child("stararraypospanel").At(550, 0)
            .WithState("TweenPosition", false, ("from", new float[] { 550, 0, 0 }), ("to", new float[] { 48, 0, 0 }), ("mDuration", 0.3f));
        // The collider covers the whole frame, so clicks between the controls stop at the panel
        // instead of reaching what lies behind it.
        Ui.Collider(Common.Sprite(pos.Child("frame"), "panel", 330, 540, 10), 330, 540);
        Btn(pos, "starArrayRightPosCloseBtn", 140, 240, 44, 40, 14, "×");
        Btn(pos, "infotip", -140, 240, 44, 40, 14, "?");
        Label(pos, "name", 0, 220, "", 22, 240, 12);
        var petPlace = pos.Child("pet").At(0, 160);
        Common.Sprite(petPlace.Child("lock"), P.PosPetEmptySprite, 180, 30, 12, false);
        var petIcon = petPlace.Child("icon").With(nameof(zqStarArrayStarIcon)).Inactive();
        Common.Sprite(petIcon.Child("bg").At(-60, 0), "panel_dark", 60, 60, 11);
        PetArt.Sprite(petIcon.Child("icon").At(-60, 0), "pet_wolfcub", 50, 50, 12, false);
        PetMarks(petIcon, 56, 12, true);
        // PetMarks centres its parts on x 0, but the picture here stands at -60, so the three top
        // nodes are moved after they are built. Their children follow: the badge goes from -16 to
        // -76 and its y stays as it was.
        foreach (var part in new[] { "color", "tupobg", "zhanlibg" })
        {
            var n = petIcon.Find(part)!;
            n.At(n.Position[0] - 60, n.Position[1]);
        }
        Label(petIcon, "name", 40, 0, "", 16, 140, 16);
        Label(petIcon, "add", -60, 0, "+", 30, 40, 16, Ui.DimColour).Inactive();
        Common.Sprite(petIcon.Child("effect").At(-60, 0), "frame", 64, 64, 17).Inactive();
        Label(pos, "info0", 0, 100, "", 14, 310, 12, pivot: "Center");
        Label(pos, "info1", 0, 74, "", 14, 310, 12, "#808080");
        // The top level text stands in the same area as the cost group, and starts hidden while
        // the costs show.
        Label(pos, "max", 0, -80, "已达最高阶", 22, 280, 12, "#ffd27a").Inactive();
        var cost = pos.Child("cost");
        var gold = cost.Child("gold").At(0, -20);
        Label(gold, "title", -60, 0, "金币", 18, 80, 12);
        Label(gold, "num", 40, 0, "0", 18, 140, 12, "#60ff60");
        for (int k = 0; k < 2; k++)
        {
            // The two materials stand evenly around the middle, at -62.1 and 62.1.
            var it = cost.Child("item" + k).At(-62.1f + 124.2f * k, -90).With(nameof(zqItemIcon_1));
            Common.Sprite(it.Child("color"), "IconFrame1", 70, 70, 11);
            Common.Sprite(it.Child(zqItemIcon_1.IconChild), "light", 56, 56, 12, false);
            Label(it, "name", 0, 46, "", 14, 120, 12);
            Label(it, "cost", 0, -48, "", 16, 120, 12);
        }
        // "unlock" holds the confirm button and "lock" a line of text in the same place, so they
        // are alternatives; the text starts hidden.
        var upd = pos.Child("upd").At(0, -200);
        var unl = upd.Child("unlock");
        // This label becomes "Word" with a capital, while the main window's buttons use "word";
        // the spelling of each has to be kept.
        Btn(unl, "btn_UpdateConfirm", 0, 0, 150, 56, 14, "升 阶").Find("Label")!.Name = "Word";
        Label(upd.Child("lock").Inactive(), "desc", 0, 0, "", 18, 300, 12);
        var success = pos.Child("dachenggong").At(0, 40);
        // The success effect is a hidden template under the window's root, not under the sliding
        // panel, so it does not move with the panel's tween.
        var fx = root.Child(P.SuccessTemplate).Inactive();
        Label(Common.Sprite(fx, "r", 200, 80, 20, false, "#ffe080"), "Label", 0, 0, "升阶成功", 30, 200, 21, "#603000");

        // The five touch stars.
        var effects = root.Child(P.EffectPanel).At(0, 270);
        // Five stars in a row, 100 apart from -200 to 200. The dot is visible from the start; the
        // larger glow lies one layer above it and starts hidden.
        for (int k = 0; k < 5; k++)
        {
            var star = Ui.Collider(effects.Child(P.TouchStar + k).At(-200 + 100 * k, 0), 40, 40).With(nameof(zqStarArrayButtons));
            Common.Sprite(star.Child("fx"), "r", 36, 36, 50, false, "#fff0a0").Inactive();
            Common.Sprite(star.Child("dot"), "tc", 14, 14, 49, false);
        }
        return root;
    }

    static Node AstrologyWnd()
    {
        var root = Common.Panel(new Node(P.AstrologyKey), 70).With(nameof(zqStarArrayAstrologyWnd));
        Common.Mask(root, 0);
        Common.Frame(root, "frame", 640, 460, 1, "占星");
        Common.Sprite(root.Child("icon").At(-220, 120), "light", 80, 80, 3, false);
        Label(root, "iconName", -220, 60, "", 20, 160, 3, Ui.TitleColour);
        Label(root, "old0", 60, 140, "", 18, 340, 3);
        Label(root, "old1", 60, 90, "", 18, 340, 3);
        Label(root, "new", 60, 20, "", 20, 340, 3, "#60ff60");
        Label(root, "cost", 0, -80, "", 18, 500, 3);
        Common.Sprite(root.Child("cashIcon").At(-230, -80), "r", 24, 24, 3, false, "#60c0ff").Inactive();
        Common.Sprite(root.Child("effect").At(60, 20), "r", 360, 50, 2, false, "#ffe08080").Inactive();
        Btn(root, "btn_starArrayAstrology", -160, -160, 140, 52, 4, "占 星");
        // The replace buttons are numbered from 0 like the labels "old0" and "old1", while their
        // captions count from one.
        Btn(root, "btnChange0", 0, -160, 140, 52, 4, "替换一");
        Btn(root, "btnChange1", 160, -160, 140, 52, 4, "替换二");
        Btn(root, "btnStarArrayAstrologyClose", 290, 200, 48, 44, 4, "×");
        Btn(root, "btnAstrologyDesc", -290, 200, 48, 44, 4, "?");
        return root;
    }

    static Node HoleInfoWnd()
    {
        var root = Common.Panel(new Node(P.HoleInfoKey), 80).With(nameof(zqStarArrayHoleInfoShowWnd));
        // Background and confirm button are both bound directly to the window's Close_Click, so
        // this window needs no button script that goes by object names.
        Common.Dim(root.Child("bg_grey2")).With("UIButton", ("onClickBindings", new[] { Ui.Binding("", nameof(zqStarArrayHoleInfoShowWnd), "Close_Click") }));
        var frame = root.Child("Frame");
        Common.Frame(frame, "bg", 560, 520, 1, null);
        Label(frame, "name", 0, 220, "", 24, 400, 3, Ui.TitleColour);
        Label(frame, "desc", 0, 185, "", 18, 500, 3);
        // The number of rows comes from the window class. Rows are 32 apart from 145 downwards:
        // row 10 stands at -175, while a row 11 at -207 would reach the confirm button, whose top
        // edge is at -206.
        for (int i = 0; i < zqStarArrayHoleInfoShowWnd.Lines; i++) Label(frame, "info" + i, 0, 145 - 32 * i, "", 14, 520, 3);
        Common.Button(frame, "ButtonUse", 0, -230, 140, 48, 4, label: "确定", onClick: [Ui.Binding("", nameof(zqStarArrayHoleInfoShowWnd), "Close_Click")]);
        return root;
    }

    static Node SmeltWnd()
    {
        var root = Common.Panel(new Node("smeltPnl"), 40).With(nameof(zqSmeltWnd));
        Common.Mask(root, 0);
        Common.Frame(root, "frame", 1100, 620, 1, "熔炼");
        Btn(root, "btn_smelt_close", 520, 280, 56, 48, 8, "×", nameof(zqSmeltButtons));
        // Captions are matched to zqSmeltWnd.Tabs by index, so both lists have to keep the same
        // order.
        string[] tabs = ["魂魄", "宝石", "材料", "魂装"];
        // The kind tabs are one radio group: the current kind's tab stands bright.
        for (int i = 0; i < 4; i++)
            Common.Button(root, zqSmeltWnd.Tabs[i], -250 + 150 * i, 214, 130, 48, 6, label: tabs[i], body: "btn_blue")
                .With(nameof(zqRadioButton), ("index", 36), ("bg", zqSmeltWnd.Tabs[i]), ("normalBg", "btn_blue"), ("activeBg", "btn"))
                .With(nameof(zqSmeltButtons));
        var left = root.Child("leftFrame").At(-260, -40);
        var grid = left.Child("itempanel").ScrollView(42, 470, 360);
        // The cell template hangs beside the scroll view and not inside it, and starts hidden, so
        // it never takes up a place among the items.
        var cell = Ui.Collider(left.Child("cellTmp").At(-165, 120), 100, 100).With(nameof(zqItemIcon_1)).With(nameof(zqUISmeltEvent)).With("UIDragScrollView").Inactive();
        Common.Sprite(cell.Child("bg"), "panel_dark", 100, 100, 44);
        // The picture in the cell's upper part, the count at its lower right, the item's name along its bottom.
        Common.Sprite(cell.Child("icon").At(0, 10), "light", 72, 72, 45, false);
        Label(cell, "count", 40, -16, "", 16, 80, 46, pivot: "Right");
        Label(cell, zqItemIcon_1.NameChild, 0, -39, "", 14, 96, 46);
        // The minus corner has its own collider and event script, so a tap on it can be told from
        // a tap on the cell beneath.
        var sub = Ui.Collider(cell.Child("sub").At(36, 36), 30, 30).With(nameof(zqUISmeltEvent)).Inactive();
        Label(sub, "Label", 0, 0, "－", 22, 30, 47, "#ff6060");
        Label(left, "bagnum", 0, -215, "", 18, 300, 4);
        // The choose-all toggles: each chooses every item of its quality whole, and again gives them back.
        var choose = left.Child("choosePanel").At(0, -250);
        // The chain ends on the "effected" frame, so it is the frame that starts hidden; the
        // button itself stays visible.
        foreach (var (n, x, t) in new[] { ("btnWhite", -150f, "白色"), ("btnGreen", 0f, "绿色"), ("btnBlue", 150f, "蓝色") })
            Common.Sprite(Btn(choose, n, x, 0, 120, 44, 6, t, nameof(zqSmeltButtons)).Child("effected"), "frame", 124, 48, 7).Inactive();
        var right = root.Child("rightFrame").At(280, 0);
        var camp = right.Child("camp").At(0, 120);
        Label(camp, "title", 0, 60, "熔炼值", 22, 200, 4, Ui.TitleColour);
        Label(camp, "smeltnumhad", -30, 0, "0", 30, 160, 4);
        Label(camp, "smeltnumnext", 80, 0, "", 24, 120, 4, "#00ff00");
        Common.Sprite(camp.Child("effect"), "r", 160, 160, 3, false, "#ffe08060").Inactive();
        var bar = right.Child("progressbar").At(0, 0);
        // The "nextbar" fill lies one layer under "nowbar", so only the part that reaches beyond
        // the current value is seen.
        foreach (var (n, colour, depth) in new[] { ("nextbar", "#60ff6080", 4), ("nowbar", "#ffd27a", 5) })
        {
            var b = bar.Child(n);
            // The fill grows rightwards from the bar's left end (its pivot on the sprite itself).
            b.Child("fg").At(-200, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 400), ("mHeight", 14), ("mDepth", depth),
                ("mColor", colour), ("mType", "Sliced"), ("mPivot", "Left"));
            // The fill is named by its path from the window's root, so renaming "rightFrame",
            // "progressbar" or a bar breaks the link unless this string changes too.
            b.With("UIProgressBar", ("foregroundWidget", "rightFrame/progressbar/" + n + "/fg"), ("mValue", 0f));
        }
        // The trough is 410 by 20 behind fills of 400 by 14, which leaves a rim of 5 at the ends
        // and 3 above and below.
        Common.Sprite(bar.Child("bg"), "panel_dark", 410, 20, 3);
        // The full bar's glow, lit with the last box.
        Common.Sprite(bar.Child("effect"), "bar_fg", 420, 26, 2, false, "#ffe08080").Inactive();
        // Shares of the bar's length for the five dots. They are fixed here and not worked out
        // from StarCatalogue.BoxCosts, so new box costs do not move the marks.
        float[] at = [0f, 0.173f, 0.441f, 0.716f, 1f];
        for (int d = 1; d <= 5; d++)
        {
            // A share becomes a place on the bar from -200 to 200: 0.173 gives -130.8, and 1 gives
            // the right end.
            var dot = bar.Child("dot" + d).At(-200 + 400 * at[d - 1], 0);
            Common.Sprite(dot, "tc", 16, 16, 6, false, "#808080");
            Common.Sprite(dot.Child("full"), "tc", 16, 16, 7, false, "#ffd27a").Inactive();
        }
        var boxes = right.Child("boxes").At(0, -100);
        for (int b = 1; b <= 4; b++)
        {
            // Boxes count from 1 and use the share with their own number, which skips the 0 at the
            // bar's start. Box b therefore stands under dot b + 1: box 1 at -130.8 under dot 2,
            // box 4 at 200 under dot 5.
            var box = Btn(boxes, "box" + b, -200 + 400 * at[b], 0, 80, 60, 6, "宝箱", nameof(zqSmeltButtons));
            Label(box, "needcount", 0, -44, "", 16, 80, 7);
            Common.Sprite(box.Child("effect"), "r", 90, 70, 5, false, "#ffe08080").Inactive();
        }
        Btn(right, "btnSmelt", 0, -220, 180, 60, 6, "熔 炼", nameof(zqSmeltButtons));
        Btn(right, "btnDesc", 200, -220, 48, 44, 6, "?", nameof(zqSmeltButtons));
        return root;
    }

    /// <summary>The role window's star array tab (it brings the role window back when the star array closes).</summary>
    public static void RoleTab(Node root) =>
        Common.Button(root, "tab_starArray", -520, 110, 110, 52, 6, label: "星阵", body: "btn_blue").With("zqRoleWndButton");

    /// <summary>The town's system panel entries that open the star array and smelting: first and second in its third row's grid.</summary>
    public static void TownEntries(Node grid)
    {
        // The two state marks share one place on the button, so only one should be active; the
        // entry starts with the grey "unequiped" mark showing.
        var enter = Common.Button(grid, zqStarArrayEnterBtn.ButtonName, 0, 0, 92, 52, 12, label: "星阵").With(nameof(zqStarArrayEnterBtn));
        Common.Sprite(enter.Child("unequiped").At(34, 18), "r", 14, 14, 15, false, "#808080");
        var on = enter.Child("equiped").At(34, 18).Inactive();
        Common.Sprite(on.Child("Sprite"), "light", 18, 18, 15, false);
        // The offset of one column step puts this button beside the star array's, which stands at
        // 0 in the same grid.
        Common.Button(grid, "btn_smelt", TownHud.SysColumnStep, 0, 92, 52, 12, label: "熔炼").With("zqRoleWndButton");
    }
}

using System.Globalization;
using LocalServer.GuildMine;
using I = ZQ.zqGuildMineInfoWnd;
using C = ZQ.zqGuildMineControl;

namespace ContentBuilder;

/// <summary>
/// The guild mine's content: the cave table written from the local gate's own kinds, and its five
/// windows: the main window with the three kinds and the own mine slots, the list of one kind with
/// ten mine entries, its pages and the rob button, the defence window with the own pets and the
/// durations, the info window with the collect button, and the attack list with three rival cards
/// and the own pets to send.
/// </summary>
/// <summary>The guild mine's part of the shared content: its windows, cave table, config row and pictures.</summary>
sealed class GuildMineContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => GuildMineContent.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => GuildMineContent.ApplyTables(files);
    public override IEnumerable<object[]> ConfigRows() => GuildMineContent.ConfigRows();
    public override IEnumerable<SpriteSpec> Sprites(Art art) => art.GuildMineSprites();
    public override IEnumerable<(string Stem, List<SpriteSpec> Sprites)> CodeAtlases(Art art) => art.GuildMineRewardAtlases();
}

public static class GuildMineContent
{
    public static void AddAll(ContentSet content)
    {
        content.Add(C.Folder + C.MainKey + ".prefab", MainWindow());
        content.Add(C.Folder + C.ListKey + ".prefab", ListWindow());
        content.Add(C.Folder + C.DefKey + ".prefab", DefWindow());
        content.Needs(C.Folder + C.DefKey + ".prefab", PetWidgetPaths.Atlas);
        content.Add(C.Folder + C.InfoKey + ".prefab", InfoWindow());
        content.Needs(C.Folder + C.InfoKey + ".prefab", PetIconAtlas);
        content.Add(C.Folder + C.AtkListKey + ".prefab", AtkListWindow());
        // The attack slots and the choice panel draw their pets with the pet windows' atlas.
        content.Needs(C.Folder + C.AtkListKey + ".prefab", PetWidgetPaths.Atlas, PetIconAtlas);
        content.Add(C.Folder + C.AtkKey + ".prefab", AtkWindow());
        content.Needs(C.Folder + C.AtkKey + ".prefab", PetWidgetPaths.Atlas, PetIconAtlas);
        content.Add(C.Folder + C.RankKey + ".prefab", RankWindow());
        content.Add(C.Folder + C.RankTotalKey + ".prefab", RankTotalWindow());
        // The rob duel's square: the mine level type, the rival's birth point and two doors.
        content.AddScene(SceneAsset, ContentSet.Json(Arena.Scene(zqGuildMineMsg.SceneName, "GuildMine", 2))).Dependencies.UnionWith([Art.CommonBundle]);
    }

    public const string SceneAsset = "rockface/Guildmine_2/$Guildmine_2";

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The "config" row of the robbery rankings' weekly result time, the gate's own.</summary>
    public static IEnumerable<object[]> ConfigRows() => [[zqGuildMineWnd.ResultTimeKey, MineCatalogue.ResultTime]];

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + zqGuildMineMgr.CaveTable + ".txt"] = Tables.Csv(
            ["MapID", "Type", "MineCount", "ItemTID", "ItemCount", "MinGuildLv", "MinRoleLv", "MinPetLv", "PetNum", "HelpActivity", "PirateActivity", "HelpContribution",
             "PirateContribution", "PiratePercent", "ProtectCD", "PirateMaxPercent", "SystemPercent", "PickHour", "PetLvPara", "PetUpPara", "PetBrPara", "MaxPirateCount",
             "MaxBuyPirateCount", "BuyPirateCostCash", "MapName", "MineDesc"],
            MineCatalogue.Kinds.Select(k => new object[]
            {
                k.Kind, k.Kind, k.Mines, k.ItemTid, k.ItemPerHour, 1, k.MinRoleLv, k.MinPetLv, 4, 0, k.RobActivity, 0, k.RobContribution, k.RobPercent, 0, k.RobPercent, 0,
                string.Join("|", k.PickHours.Select(N)), 0, 0, 0, k.MaxRob, k.MaxBuy, string.Join("|", k.BuyPrices.Select(N)), k.Name, k.Name,
            }).ToArray());
        foreach (var (table, rows) in new[] { ("guildpirateranks", MineCatalogue.GuildRanks), ("rolepirateranks", MineCatalogue.RoleRanks) })
            files[ConfigFileList.Folder + "dmkzskyrankconfig." + table + ".txt"] = Tables.Csv(["id", "StartRank", "EndRank", "Percent", "i1.TID", "i1.Count", "i2.TID", "i2.Count"],
                [.. rows.Select(r => new object[] { r.Id, r.Start, r.End, r.Percent, r.Tid1, r.Count1, r.Tid2, r.Count2 })]);
    }

    static Node Named(Node n) => n.With(nameof(zqGuildMineBtn));

    static Node At(Node root, string path) => root.AtPath(path);

    static Node Close(Node root, string name, float x, float y) => Named(Common.Close(root, name, x, y));

    static Node MainWindow()
    {
        var root = Common.Panel(new Node(C.MainKey), 70);
        Common.DialogFrame(root, "frame", 1200, 660, 1, zqGuildMineMsg.LevelName);
        Close(root, "wndClose", 560, 295);
        Label(root, "mines/guildName/lbGuildName", 0, 240, "", 24, 400, 4, Ui.TitleColour);
        Label(root, "Coin2/bg_guildgx/lbTitle", -480, 250, "贡献", 20, 80, 4, Ui.DimColour);
        Label(root, "Coin2/bg_guildgx/label_money", -400, 250, "0", 22, 120, 4, Ui.TitleColour);
        // The four mine buttons pop in each time the window shows.
        static Node Pop(Node n) => n.WithState("TweenScale", false, ("from", new float[] { 0, 0, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.3f));
        for (int i = 0; i < 3; i++)
            Pop(Named(Common.Button(At(root, "mines"), "mapmine" + N(i), -360 + 360 * i, 80, 300, 180, 5, label: GuildMineWindow.Titles[i + 1])));
        Pop(Named(Common.Button(At(root, "mines"), "mapmine3", 420, -120, 200, 60, 5, label: "掠夺排行")));
        Named(Common.Button(root, "btnGuildBlackList", 200, -120, 200, 60, 5, label: "仇人名单"));
        // The ambient effect: a breathing glow over each kind.
        var fx = root.Child("Effect");
        for (int i = 0; i < 3; i++)
            Common.Sprite(fx.Child("glow" + N(i)).At(-360 + 360 * i, 80), "gbossGlow", 320, 200, 6, false)
                .With("TweenAlpha", ("from", 0.9f), ("to", 0.2f), ("mDuration", 1.2f), ("style", "PingPong"));
        var own = root.Child("ownGuildRank").At(-420, -120);
        Label(own, "title", -80, 0, "掠夺排名", 20, 120, 4, Ui.DimColour);
        Label(own, "rank", 70, 0, "", 22, 220, 4);
        Label(own, "add", 0, -40, "产量加成", 20, 120, 4, Ui.DimColour).Inactive();
        Common.Sprite(own.Child("buff").At(110, -40), "10", 96, 36, 5, false).Inactive();
        for (int i = 0; i < 3; i++)
        {
            var slot = Named(Common.Button(At(root, "bottom"), "mymine" + N(i), -360 + 360 * i, -230, 300, 90, 5)).With(nameof(zqGuildMineMyCave));
            Label(slot, "lbWord", 0, 0, "", 20, 280, 7);
            ReadyEffect(slot, 320, 110);
        }
        return root;
    }

    /// <summary>The glow round an own-mine slot whose output waits to be collected.</summary>
    static void ReadyEffect(Node slot, int w, int h) =>
        Common.Sprite(slot.Child("effect"), "gbossGlow", w, h, 6, false, "#ffd040ff")
            .With("TweenAlpha", ("from", 1f), ("to", 0.3f), ("mDuration", 0.6f), ("style", "PingPong")).Inactive();

    static Node ListWindow()
    {
        var root = Common.Panel(new Node(C.ListKey), 80);
        Common.DialogFrame(root, "frame", 1200, 660, 1, null);
        Close(root, "wndListClose", 560, 295);
        Label(root, "mines/mineName/lbMineName", 0, 280, "", 28, 400, 4, Ui.TitleColour);
        Label(root, "Coin2/bg_guildgx/lbTitle", -480, 250, "贡献", 20, 80, 4, Ui.DimColour);
        Label(root, "Coin2/bg_guildgx/label_money", -380, 250, "0", 22, 160, 4, Ui.TitleColour);
        var mines = At(root, "mines");
        for (int i = 0; i < zqGuildMineListWnd.PageSize; i++)
        {
            var item = Named(Common.Button(mines, zqGuildMineBtn.MinePrefix + N(i), -440 + 220 * (i % 5), 150 - 170 * (i / 5), 200, 150, 5)).Inactive().With(nameof(zqGuildMineItem));
            // A free, occupied or finished mine's picture (the kind's own), the glint running over an occupied one.
            Common.Sprite(item.Child("empty").At(0, 10), "zyd33", 72, 72, 6, false);
            var begin = Common.Sprite(item.Child("begin").At(0, 10), "zyd32", 72, 72, 6, false).Inactive();
            Common.Sprite(begin.Child("anm"), "zyd30", 80, 80, 7, false).With("TweenAlpha", ("from", 0.9f), ("to", 0.1f), ("mDuration", 0.8f), ("style", "PingPong"));
            Common.Sprite(item.Child("complete").At(0, 10), "zyd34", 72, 72, 6, false).Inactive();
            Label(item, "lbName", 0, 50, "", 20, 190, 8);
            Label(item, "lbTime", 0, -50, "", 18, 190, 8);
            Label(Common.Sprite(item.Child("mypic").At(0, -50), "white", 120, 28, 7, false, "#206020").Inactive(), "word", 0, 0, "我的矿", 18, 110, 8);
        }
        Named(Common.Button(mines, "btnLast", -560, 60, 50, 80, 5, label: "<"));
        Named(Common.Button(mines, "btnNext", 560, 60, 50, 80, 5, label: ">"));
        var bottom = At(root, "bottom");
        Label(bottom, "lbPageNum", 0, -180, "", 20, 300, 4, Ui.DimColour);
        for (int i = 0; i < 3; i++)
        {
            var slot = Named(Common.Button(bottom, "mylistmine" + N(i), -460 + 240 * i, -260, 220, 80, 5)).With(nameof(zqGuildMineMyCave));
            Label(slot, "lbWord", 0, 0, "", 18, 210, 7);
            ReadyEffect(slot, 240, 100);
        }
        Label(bottom, "lbRobTime", 330, -220, "", 20, 300, 4);
        Named(Common.Button(bottom, "btnRob", 420, -270, 160, 56, 5, label: "掠夺"));
        Named(Common.Button(root, "btnRobBuy", 250, -270, 160, 56, 5, label: "购买次数"));
        return root;
    }

    /// <summary>
    /// The defence window: the bag of pets on the left (a card template in a scrolled, clipped
    /// panel; the window grows the grid), the output, the four defence slots and their bonus on the
    /// right, the three durations' buttons below them.
    /// </summary>
    static Node DefWindow()
    {
        var root = Common.Panel(new Node(C.DefKey), 90);
        Common.Mask(root);
        var frame = At(root, "PopwndFrame/frame1");
        Common.SolidFrame(frame, "frame", 1100, 620, 1, null);
        Label(frame, "title/title", 0, 280, "", 26, 300, 4, Ui.TitleColour);
        Close(root, "btnDefClose", 520, 280);
        Label(root, "lbHint", -280, 235, "选择防守的战魂（最多4个）", 20, 400, 4, Ui.DimColour);
        // The marks of a pet in a defence slot, and of one defending another own mine.
        Bag(root, 91, zqGuildMineDefPet.BaseScale, nameof(zqGuildMineDefPet));
        Label(root, "panRight/rightTop/lbAwardT", 140, 235, "产出", 20, 80, 4, Ui.DimColour);
        Label(root, "panRight/rightTop/lbAwardV", 260, 235, "", 22, 200, 4);
        var centre = At(root, "panRight/rightCenter");
        for (int i = 0; i < zqGuildMineMgr.Slots; i++)
        {
            Slot(centre.Child("starPet" + N(i)).At(110 + 120 * i, 120), nameof(zqGuildMineDefSltPet));
        }
        Label(centre, "lbAwardAdd", 290, 35, "", 18, 460, 4);
        Common.Sprite(At(root, "panRight/rightTop").Child("picAward").At(390, 235), "icon_jinb", 36, 36, 4, false);
        // Each duration: its hours and its output beside the button that occupies the mine for it.
        for (int i = 0; i < 3; i++)
        {
            var row = At(root, "panRight/rightDown").Child("resource" + N(i)).At(0, -45 - 85 * i);
            Label(row, "lbTime", 150, 0, "", 20, 110, 4);
            Label(row, "lbCountV", 250, 0, "", 20, 90, 4, Ui.TitleColour);
            Named(Common.Button(root, "btnMineDef" + N(i), 380, -45 - 85 * i, 150, 64, 5, label: "派遣"));
        }
        return root;
    }

    /// <summary>
    /// A bag of own pets on a window's left: a card template (hidden; the window grows the grid
    /// from it) in a scrolled, clipped panel, with the marks of a pet in a slot and of one sent.
    /// </summary>
    static void Bag(Node root, int depth, float scale, string card)
    {
        var bag = root.Child("mypetpanel").At(-280, -20).ScrollView(depth, 460, 460);
        var template = bag.Child("PetSmallCard").At(-165, 175).Scaled(scale, scale, 1f).Inactive();
        Ui.Collider(template, 104, 124).With(card).With("UIButton").With("UIDragScrollView");
        PetWidgetArt.WarCard(template, 2);
        Common.Sprite(At(template, "icon").Child("picInSelect").At(30, 30), "white", 18, 18, 8, false, "#30ff30").Inactive();
        Common.Sprite(At(template, "icon").Child("goBg"), "mask", 72, 72, 7, false, "#000000a0").Inactive();
    }

    /// <summary>A slot of four a window fills from its bag: the war card, the empty slot's mark and the hint while a pet is picked.</summary>
    static void Slot(Node slot, string component)
    {
        Ui.Collider(slot, 104, 124).With(component).With("UIButton");
        PetWidgetArt.WarCard(slot, 10);
        Common.Sprite(slot.Child("add"), "white", 40, 8, 16, false, "#ffd27a").Inactive();
        Common.Sprite(slot.Child("effect"), "gbossGlow", 120, 140, 9, false).Inactive();
    }

    /// <summary>A defender's or rival's pet icon, drawn from its record: frame, picture, name, level, the effect and empty mark.</summary>
    static void InfoPet(Node pet, float k)
    {
        int S(float v) => (int)(v * k);
        pet.With(nameof(zqGuildMineInfoPet));
        Common.Sprite(pet.Child("bg"), "petframe2", S(84), S(84), 4);
        PetWidgetArt.ExtraShow(PetIcons.Sprite(pet.Child("icon"), Tables.PetSet.Kinds[0].Icon, S(72), S(72), 5, false).Inactive(), 5, k);
        Label(pet, "txtName", 0, -56 * k, "", S(16), S(96), 6).Inactive();
        Label(pet, "txtLevel", 24 * k, -28 * k, "", S(14), S(50), 6).Inactive();
        Common.Sprite(pet.Child("effect"), "frame", S(90), S(90), 6).Inactive();
        Common.Sprite(pet.Child("add").At(30 * k, 30 * k), "star", S(20), S(20), 6, false).Inactive();
    }

    static readonly string PetIconAtlas = zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetAtlasPath);
    static readonly Ui PetIcons = new(PetIconAtlas);

    /// <summary>
    /// The info window: the mine's robbery log on the left (a row template in a scrolled panel, a
    /// warning when empty), owner, time left and output on the right, the four defenders' icons
    /// with the bonus they add, and the collect button lit when the own mine is ready.
    /// </summary>
    static Node InfoWindow()
    {
        var root = Common.Panel(new Node(C.InfoKey), 90);
        Common.DialogFrame(root, "frame", 1100, 600, 1, "资源信息");
        Close(root, "btnInfoClose", 520, 270);
        Label(root, "PopwndFrame/frame1/title/title", 0, 230, "", 24, 300, 4, Ui.TitleColour);
        Label(root, "panTitle/lbLog", -280, 230, "掠夺记录", 20, 200, 4, Ui.DimColour);
        Label(root, I.NoRecord, -280, 0, "暂无掠夺记录", 20, 400, 5, Ui.DimColour).Inactive();
        var records = root.Child(I.Records).At(-280, -20).ScrollView(91, 480, 440);
        var row = records.Child("RecordItem").At(0, 170).Inactive().With(nameof(zqGuildMineInfoRecord));
        Common.Sprite(row.Child("bg"), "panel_dark", 470, 96, 2);
        Common.Sprite(row.Child("result").At(-200, 0), "sl", 44, 44, 4, false);
        Label(row, "txtTime", 30, 30, "", 16, 380, 4, Ui.DimColour);
        Ui.Label(row.Child("txtDesc").At(30, -10), "", 16, 380, 60, 4, Ui.TextColour);
        string[] titles = ["占领者", "剩余时间", "产量"];
        string[] values = ["lbOwnerV", "lbTimeV", "lbAwardV"];
        for (int i = 0; i < 3; i++)
        {
            Label(root, "panRight/rightTop/lb" + N(i), 120, 170 - 50 * i, titles[i], 20, 120, 4, Ui.DimColour);
            Label(root, "panRight/rightTop/" + values[i], 330, 170 - 50 * i, "", 22, 260, 4);
        }
        // The output's picture before its count.
        Common.Sprite(At(root, "panRight/rightTop").Child("picAward").At(195, 70), "icon_jinb", 32, 32, 4, false);
        var centre = At(root, "panRight/rightCenter");
        Label(centre, "lbDefTitle", 280, 20, "防守战魂", 20, 200, 4, Ui.DimColour);
        for (int i = 0; i < zqGuildMineMgr.Slots; i++)
        {
            InfoPet(centre.Child("starPet" + N(i)).At(130 + 100 * i, -50), 1f);
        }
        Label(centre, "lbAwardAdd", 280, -130, "", 18, 420, 4);
        var collect = Named(Common.Button(At(root, "panRight/rightDown"), "btnGetAward", 280, -230, 220, 64, 5, label: "收获"));
        Common.Sprite(collect.Child("Background"), "btn_shop_dis", 220, 64, 6);
        Common.Sprite(collect.Child("effect"), "gbossGlow", 260, 100, 4, false, "#ffd040ff")
            .With("TweenAlpha", ("from", 1f), ("to", 0.3f), ("mDuration", 0.6f), ("style", "PingPong")).Inactive();
        return root;
    }

    static Node AtkListWindow()
    {
        var root = Common.Panel(new Node(C.AtkListKey), 90);
        Common.DialogFrame(root, "frame", 1200, 660, 1, "掠夺");
        Close(root, "btnAtkListClose", 560, 295);
        for (int i = 0; i < zqGuildMineMgr.SearchSlots; i++)
        {
            var card = Ui.Collider(Common.Sprite(root.Child("resource" + N(i)).At(-380 + 380 * i, 63), "panel_dark", 300, 300, 2), 300, 300)
                .With(nameof(zqGuildMineAtkListItem)).With("UIButton").Inactive();
            Common.Sprite(card.Child("color/select"), "frame", 312, 312, 3).Inactive();
            // The rival's head beside his name, level and guild; the four pets defending his mine; his force and what a robbery takes.
            Common.Sprite(At(card, "color/head").Child("headicon").At(-100, 92), "mask", 72, 72, 4, false);
            Label(card, "color/head/lbname", 40, 115, "", 22, 200, 4, Ui.TitleColour);
            Label(card, "color/head/lblevel", 40, 85, "", 18, 200, 4, Ui.DimColour);
            Label(card, "color/head/lbguild", 40, 55, "", 18, 200, 4, Ui.DimColour);
            for (int p = 0; p < zqGuildMineMgr.Slots; p++)
            {
                InfoPet(At(card, "color").Child("starPet" + N(p)).At(-105 + 70 * p, 0), 0.75f);
            }
            Label(card, "color/lbAttack", -50, -62, "", 20, 180, 4);
            Common.Sprite(At(card, "color").Child("picAward").At(70, -62), "icon_jinb", 36, 36, 4, false);
            Label(card, "color/lbAward", 115, -62, "", 18, 70, 4);
            var go = Named(Common.Button(card, "btnRob" + N(i), 0, -115, 180, 52, 5));
            Label(go, "Word", 0, 0, "掠夺", 22, 160, 7);
        }
        Label(root, "EmenyEmptyPnl/lb", 0, 63, zqGuildMineMsg.NoneFound, 22, 600, 4, Ui.DimColour);
        var pets = At(root, "myPetPnl");
        Label(pets, "atkBg/lbAtkValue", -470, -150, "战斗力 0", 22, 200, 4, Ui.TitleColour);
        for (int i = 0; i < zqGuildMineMgr.Slots; i++)
        {
            Slot(pets.Child("myPet" + N(i)).At(-230 + 130 * i, -210), nameof(zqGuildMineAtkSltPet));
        }
        Named(Common.Button(pets, "btnPetConf", -470, -220, 180, 56, 5, label: "选择战魂"));
        Named(Common.Button(root, "btnResearch", 330, -210, 150, 56, 5, label: "换一批"));
        var final = Named(Common.Button(root, "btnFinalRob", 490, -210, 150, 56, 5));
        Label(final, "Word", 0, 0, "掠夺", 22, 160, 7);

        // The choice panel waits off the window's left edge until it slides in.
        var choose = root.Child(zqGuildMineAtkListWnd.ChoosePanel).At(zqGuildMineAtkListWnd.PanelOut, zqGuildMineAtkListWnd.PanelY).With("UIPanel", ("mDepth", 96)).Inactive();
        Ui.Collider(Common.Sprite(choose.Child("bg"), "panel", 300, 580, 1), 300, 580);
        Label(choose, "title", -40, 260, "选择战魂", 22, 160, 3, Ui.TitleColour);
        Named(Common.Button(choose, "bgCloseChoosePetPnl", 115, 260, 50, 44, 3, label: "<"));
        var drag = choose.Child("dragpanel").At(0, -20).ScrollView(97, 280, 500);
        var icon = drag.Child("petTep").At(-55, 180).Inactive();
        Ui.Collider(icon, 104, 140).With(nameof(zqGuildMinePetChooseIcon)).With("UIButton").With("UIDragScrollView");
        PetWidgetArt.WarCard(icon, 2);
        Common.Sprite(icon.Child("active").At(34, 44), "white", 16, 16, 8, false, "#30ff30").Inactive();
        Common.Sprite(icon.Child("add"), "white", 40, 8, 8, false, "#ffd27a").Inactive();
        // The score's digits stand right to left from their parent's origin: the parent sits right of centre.
        var zl = icon.Child("zhanlibg").At(45, -62).Inactive();
        Common.Sprite(zl.Child("bg").At(-45, 0), "panel_dark", 100, 26, 6);
        PetWidgetArt.Digits(zl, 7);
        Common.Sprite(choose.Child("ArrowBar").At(0, -275), "white", 60, 8, 3, false, "#ffd27a").Inactive();
        return root;
    }

    /// <summary>
    /// The attack team window: the bag of own pets on the left (a card template in a scrolled,
    /// clipped panel; the window grows the grid), the rival's header on the right with the pets
    /// defending his mine, below it the four attack slots, their force and the go button.
    /// </summary>
    static Node AtkWindow()
    {
        // Over the attack list (90 to 97), below the window band the stacking rule moves it into.
        var root = Common.Panel(new Node(C.AtkKey), 98);
        Common.Mask(root);
        Common.SolidFrame(root, "frame", 1100, 620, 1, "出战战魂");
        Close(root, "btnAtkClose", 520, 280);
        Label(root, "lbHint", -280, 235, "选择出战的战魂（最多4个）", 20, 400, 4, Ui.DimColour);
        // The marks of a pet in an attack slot (the other stays hidden).
        Bag(root, 99, zqGuildMineAtkPet.BaseScale, nameof(zqGuildMineAtkPet));

        var head = At(root, "panRight/bgRed");
        Common.Sprite(head.Child("bg").At(290, 130), "panel_dark", 480, 250, 2);
        Common.Sprite(At(head, "head").Child("headicon").At(110, 200), "mask", 72, 72, 4, false);
        Label(head, "head/lbname", 300, 225, "", 20, 260, 4);
        Label(head, "head/lblevel", 300, 195, "", 18, 260, 4);
        Label(head, "head/lbguild", 300, 165, "", 18, 260, 4);
        Label(head, "head/lbAtkValue", 160, 20, "", 20, 220, 4);
        Common.Sprite(At(head, "head").Child("picAward").At(390, 20), "icon_jinb", 36, 36, 4, false);
        Label(head, "head/lbAward", 450, 20, "", 18, 80, 4);
        for (int p = 0; p < zqGuildMineMgr.Slots; p++)
            InfoPet(head.Child("enmPet" + N(p)).At(140 + 100 * p, 95), 0.8f);

        var blue = At(root, "panRight/bgBlue");
        Label(blue, "atkBg/lbAtkValue", 160, -40, "战斗力 0", 22, 220, 4, Ui.TitleColour);
        for (int i = 0; i < zqGuildMineMgr.Slots; i++)
        {
            Slot(blue.Child("myPet" + N(i)).At(110 + 120 * i, -120), nameof(zqGuildMineAtkSltPet));
        }
        var go = Named(Common.Button(At(root, "panRight"), "btnGo", 420, -240, 200, 64, 5));
        Common.Sprite(go.Child("Word"), "tqd", 56, 40, 7, false);
        return root;
    }

    static Node Tab(Node root, string name, float x, string text)
    {
        var b = Named(Common.Button(root, name, x, 250, 180, 56, 5, label: text));
        Common.Sprite(b.Child("on").At(0, -32), "white", 160, 6, 8, false, "#ffd27a").Inactive();
        return b;
    }

    /// <summary>A list row template under a clipped scroll panel (drawn over its window's panel): rank picture, place and the row's labels at the given x.</summary>
    static Node RankList(Node parent, int depth, float y, int height, (string Name, float X, int W)[] labels)
    {
        var list = parent.Child("list").At(0, y).ScrollView(depth, 1100, height);
        var row = list.Child(zqGuildMineRankListWnd.RowTemplate).At(0, height / 2f - 40).Inactive();
        Common.Sprite(row.Child("bg"), "panel_dark", 1080, 72, 2);
        Common.Sprite(row.Child("Sprite_rank").At(-500, 0), "h", 44, 44, 4, false);
        Label(row, "ranking", -440, 0, "", 22, 60, 4, Ui.TitleColour);
        foreach (var (name, x, w) in labels) Label(row, name, x, 0, "", 20, w, 4);
        return row;
    }

    static void Header(Node parent, float y, (string Text, float X)[] titles)
    {
        int i = 0;
        foreach (var (text, x) in titles) Label(parent, "head" + N(i++), x, y, text, 18, 200, 4, Ui.DimColour);
    }

    static Node RankWindow()
    {
        var root = Common.Panel(new Node(C.RankKey), 82);
        Common.DialogFrame(root, "frame", 1200, 660, 1, "掠夺排行");
        Close(root, "btnRankClose", 560, 295);
        Tab(root, zqGuildMineRankListWnd.Tabs[1], -440, "公会掠夺");
        Tab(root, zqGuildMineRankListWnd.Tabs[2], -240, "个人掠夺");
        Tab(root, zqGuildMineRankListWnd.Tabs[3], -40, "仇人名单");

        var guild = root.Child(zqGuildMineRankListWnd.GuildPnl);
        for (int i = 0; i < GuildMineRanks.TopGuilds; i++)
        {
            var item = Common.Sprite(guild.Child(zqGuildMineRankListWnd.RowPrefix + N(i)).At(-280 + 560 * (i % 2), 150 - 120 * (i / 2)), "panel_dark", 540, 108, 2);
            Common.Sprite(item.Child("Sprite_rank").At(-230, 0), "h", 44, 44, 4, false).Inactive();
            Label(item, "place", -230, 0, "第" + N(i + 1) + "名", 20, 80, 5, Ui.TitleColour);
            Label(item, "ranking/guildName", 30, 30, "", 22, 360, 4, Ui.TitleColour);
            Label(item, "ranking/goal", 30, 0, "", 18, 360, 4);
            Label(item, "ranking/gain", 30, -30, "", 18, 360, 4);
        }
        var own = guild.Child("ownGuildRank").At(-300, -230);
        Label(own, "title", -120, 0, "本公会排名", 20, 140, 4, Ui.DimColour);
        Label(own, "rank", 40, 0, "", 22, 200, 4);
        Label(own, "non", 220, 0, "无加成", 20, 120, 4, Ui.DimColour);
        Common.Sprite(own.Child("buff").At(220, 0), "white", 40, 40, 4, false).Inactive();
        Named(Common.Button(guild, "TotalGuildRankBtn", 420, -230, 200, 56, 5, label: "全部排行"));
        Named(Common.Button(guild, "GuildMineGuildRewardBtn", 200, -230, 200, 56, 5, label: "排名奖励"));

        var personal = root.Child(zqGuildMineRankListWnd.PersonalPnl).Inactive();
        Header(personal, 200, [("排名", -440), ("玩家", -250), ("公会", 50), ("掠夺值", 350)]);
        RankList(personal, 83, -20, 400, [("name", -250, 260), ("guildName", 50, 260), ("wins", 350, 160)]);
        Label(personal, "panel_botton/title", -420, -250, "我的排名", 20, 140, 4, Ui.DimColour);
        Label(personal, "panel_botton/Label_selfRank", -260, -250, "", 22, 200, 4);
        Named(Common.Button(personal, "GuildMinePersonalRewardBtn", 420, -250, 200, 56, 5, label: "排名奖励"));

        var black = root.Child(zqGuildMineRankListWnd.BlackPnl).Inactive();
        var kinds = black.Child("kinds");
        for (int k = 1; k <= 3; k++)
        {
            var b = Named(Common.Button(kinds, zqGuildMineRankListWnd.KindButtons[k], -440 + 200 * (k - 1), -250, 180, 56, 5, label: GuildMineWindow.Titles[k]));
            Common.Sprite(b.Child("Select").At(0, -32), "white", 160, 6, 8, false, "#30ff30").Inactive();
        }
        Header(black, 200, [("排名", -440), ("公会", -280), ("会长", -80), ("掠夺值", 100), ("仇恨", 240)]);
        var row = RankList(black, 83, -20, 400, [("guildName", -280, 220), ("presidentName", -80, 180), ("lbgoal", 100, 140), ("lbHatred", 240, 100)]);
        Named(Common.Button(row, zqGuildMineBtn.RevengeButton, 420, 0, 150, 52, 5, label: "复仇")).With("UIDragScrollView");
        // Robberies of the chosen kind: those left, and more bought for diamonds.
        Label(black, "lbRobTime", 200, -250, "", 20, 260, 4);
        Named(Common.Button(black, zqGuildMineRankListWnd.BuyButton, 440, -250, 160, 56, 5, label: "购买次数"));
        return root;
    }

    static Node RankTotalWindow()
    {
        var root = Common.Panel(new Node(C.RankTotalKey), 92);
        Common.DialogFrame(root, "frame", 1200, 660, 1, "公会掠夺排行");
        Close(root, "btnRankTotalClose", 560, 295);
        Header(root, 220, [("排名", -440), ("公会", -250), ("会长", -20), ("掠夺值", 180), ("产量加成", 360)]);
        RankList(root, 93, 0, 400, [("guildname", -250, 240), ("presidentname", -20, 200), ("goal", 180, 140), ("gain", 360, 140)]);
        Label(root, "panel_botton/Label_selfRank", -300, -250, "", 22, 260, 4);
        Label(root, "panel_botton/Label_gain", 100, -250, "", 22, 300, 4);
        return root;
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.World;
using C = LocalServer.World.LubinCatalogue;
using P = ZQ.LubinAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The cross-server dungeon: its start, settle, item tip and leave windows; its chained scenes
/// (the walled square as level type LuBinWar with the five roots the run collects, a start volume,
/// a wolf's area, its tip, the door it opens and the finish area, and the transfer-door holder with
/// the doors to the next scenes, the leave door and the guide character); the scene-chain file, the
/// level, temporary-item and make tables, and the texts its windows show.
/// </summary>
/// <summary>
/// The Lubin war's part of the shared content: its windows and scenes, its tables, its rows of the
/// scene and loading tables, its texts, the settings page's prop button and the fight HUD's bag slots.
/// </summary>
sealed class LubinContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        LubinContent.AddAll(content);
        LubinTeamWindow.AddAll(content);
        LubinRankWindow.AddAll(content);
        LubinMapWindow.AddAll(content);
    }
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => LubinContent.ApplyTables(files);
    public override IEnumerable<object[]> SceneRows() => LubinContent.SceneRows();
    public override IEnumerable<object[]> ProgressRows() => [LubinContent.ProgressRow()];
    public override IEnumerable<(string Key, string Text)> Strings() => LubinContent.Strings;
    public override void AddToSettingsConfigPage(Node page) =>
        Common.Button(page, "btn_prop", 80, -200, 150, 46, 5, label: "道具", body: "btn_2d").With(nameof(PropWndOpener));
    public override void AddToFightHudBag(Node background) => LubinContent.HudBagSlots(background, 4);
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
        [(PropWnd.AssetPath, PropWnd.BoundButtons), (PropInfoPanel.AssetPath, [PropInfoPanel.CloseButton])];
}

public static class LubinContent
{
    public const string NpcClipFile = "Model/$lubin_npc/Anim/npc.clip";
    public const string DoorName = "Door_1";
    public static readonly string FinishArea = "Finish&" + C.FinishArea;
    public const int LevelType = (int)zqGameLevel.LevelType.LuBinWar;
    /// <summary>Where the transfer doors stand: the next scenes' doors in the chain's order, then the leave door.</summary>
    public const float DoorsZ = 10f;
    public static float DoorX(int i) => -6f + 6f * i;
    public const float StartZ = -3f;

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[P.StartKey].Path, StartWindow());
        content.Add(UiWindows.ByKey[LubinWarStartMgr.HuiYiKey].Path, HallWindow());
        content.Add(UiWindows.ByKey[P.SettleKey].Path, SettleWindow());
        content.Add(UiWindows.ByKey[P.TipKey].Path, TipWindow());
        content.Add(UiWindows.ByKey[P.LeaveKey].Path, LeaveWindow());
        content.Add(PropWnd.AssetPath, PropWindow());
        content.Add(PropInfoPanel.AssetPath, PropInfoWindow());
        content.Add(LubinWarManager.ChainFile, Encoding.UTF8.GetBytes(ChainXml()));
        content.Add(NpcClipFile, ContentSet.Json(NpcClips()));
        foreach (var s in C.Scenes)
        {
            content.AddScene(s.Name, ContentSet.Json(Scene(s))).Dependencies.UnionWith(
                [Art.CommonBundle, BundleGlobal.ResNameToBundleName(ModelAssetPaths.Monsters[0]), BundleGlobal.ResNameToBundleName(NpcClipFile)]);
            content.AddScene(s.MonsterLevel, ContentSet.Json(AloneScene(s))).Dependencies.UnionWith(
                [Art.CommonBundle, BundleGlobal.ResNameToBundleName(ModelAssetPaths.Monsters[0])]);
        }
    }

    /// <summary>The item atlas of the temporary items (their table's "AtlaPath"): the items' own, which holds their pictures too.</summary>
    public const int ItemAtlas = ItemIcons.AtlasNumber;

    // ---- tables ----------------------------------------------------------------------------------

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + "lubinWar.CustomInfo.txt"] = Tables.Csv(["LevelId", "NameStr", "IconPath", "AtlaPath", "Param1", "Param2", "Param3", "Param4"],
            [.. C.Levels.Select(l => new object[] { l.Id, l.Name, "", "", l.Heart ? "1" : "", "", "", "" })]);
        files[ConfigFileList.Folder + "lubinWar.Temporaryequipment.txt"] = Tables.Csv(
            ["ID", "ShowName", "Quility", "Level", "Desc", "IconPath", "AtlaPath", "Param1", "Param2", "Param3", "Param4", "Param5"],
            [.. C.TempItems.Select(t => new object[] { t.Id, t.Name, t.Quality, t.Level, t.Desc, t.Icon, ItemAtlas, t.Buff == 0 ? "" : t.Buff.ToString(CultureInfo.InvariantCulture), "", "", "", "" })]);
        files[ConfigFileList.Folder + "ItemMakeClientTempitem.txt"] = Tables.Csv(["item", "makeitem"], [.. C.Makes.Select(m => new object[] { m.Item, m.MakeId })]);
    }

    /// <summary>The scenes' rows of the scene table: each scene type loads its own scene as level type LuBinWar.</summary>
    public static IEnumerable<object[]> SceneRows() =>
        C.Scenes.Select(s => new object[] { (int)s.Type, LevelType, "鲁宾战役", LevelType, s.Name, "Level/" + s.Name + ".scn.asb3d", "Level/" + s.Name, LevelType });

    /// <summary>The run's scenes wait for the character, the scene and the next picture.</summary>
    public static object[] ProgressRow() => [LevelType, "1", "0", "0", "1", "0", "0", "0", "1"];

    /// <summary>The scene chain: one row per scene with its stage and up to five further scenes (0 none).</summary>
    public static string ChainXml()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LuBinWar>\n");
        foreach (var s in C.Scenes)
        {
            var next = Enumerable.Range(0, 5).Select(i => i < s.Next.Length ? s.Next[i] : 0u).ToArray();
            sb.Append(CultureInfo.InvariantCulture, $"  <scene scene=\"{s.Type}\" stage=\"{s.Stage}\" scene_1=\"{next[0]}\" scene_2=\"{next[1]}\" scene_3=\"{next[2]}\" scene_4=\"{next[3]}\" scene_5=\"{next[4]}\" />\n");
        }
        return sb.Append("</LuBinWar>").ToString();
    }

    public static readonly (string, string)[] Strings =
    [
        ("TransformDoorDesc", "队长已选择传送门，即将进入下一关卡"),
        ("LubinLeaveString1", "确定要离开鲁宾战役，返回主城吗？"),
        ("LubinWarSettleDesc", "把上方的物品拖到下方背包的物品上：\\n相同的物品合成更强的物品，不同的物品交换。"),
        ("LubinBattleDesc", "选择一个已解锁的关卡，单人进入或组队进入。\\n通关场景后，队长走进传送门选择下一关卡。"),
        ("LubinRankDesc1", "鲁宾战役排行"),
        ("LubinRankDesc2", "按通关星数与助战星数排名"),
    ];

    // ---- windows ---------------------------------------------------------------------------------

    static Node At(Node root, string path) => root.AtPath(path);

    static Node Button(Node root, string path, float x, float y, int w, int h, int depth, string label, string body = "btn")
    {
        int slash = path.LastIndexOf('/');
        var parent = slash < 0 ? root : At(root, path[..slash]);
        return Common.Button(parent, path[(slash + 1)..], x, y, w, h, depth, label: label, body: body);
    }

    /// <summary>
    /// The hall of the dungeon's figures: the guide "trigge1" (a tap asks for the dungeon's state,
    /// whose answer opens the start window) and the keeper, each a picture with its name; the close button.
    /// </summary>
    public static Node HallWindow()
    {
        var root = Common.Panel(new Node("HuiYi"), 36).With(nameof(HuiYiMgr));
        Common.DialogFrame(root, "frame", 900, 560, 1, "回忆殿堂", mask: "bg_grey");
        Common.Close(root, HuiYiMgr.CloseButton, 420, 250);
        var npcs = root.Child(HuiYiMgr.NpcRoot);
        (string Name, string Sprite, string Title, string Line, float X)[] figures =
        [
            (LubinWarStartMgr.NpcName, "huiyi_guide", "战役向导", "点击我进入鲁宾战役", -180),
            ("keeper", "huiyi_keeper", "史官", "记录着历次战役的故事", 180),
        ];
        foreach (var f in figures)
        {
            var npc = Common.Sprite(npcs.Child(f.Name).At(f.X, 20), f.Sprite, 200, 320, 3);
            // Only the guide answers a tap.
            if (f.Name == LubinWarStartMgr.NpcName) Ui.Collider(npc, 200, 320);
            Label(npc, "name", 0, -190, f.Title, 26, 240, 5, Ui.TitleColour);
            Label(npc, "line", 0, -225, f.Line, 20, 300, 5, Ui.DimColour);
        }
        return root;
    }

    public static Node StartWindow()
    {
        var root = Common.Panel(new Node("LubinWarStart"), 32).With(nameof(RuBinWarStartBattleWnd));
        Common.Dim(root.Child("bg_grey"));
        Common.SolidFrame(At(root, "frame"), "bg", 1000, 600, 1, "鲁宾战役");
        Label(root, P.WarName, 300, 215, "鲁宾战役", 26, 300, 5, Ui.TitleColour);
        Label(root, P.MainName, 300, 170, "", 24, 260, 5);
        Label(root, P.MainLevel, 300, 135, "", 22, 200, 5);
        // The hero's portrait: the avatar camera's picture over a dark backing.
        Common.Sprite(At(root, P.Avatar + "Bg").At(300, 20), "panel_dark", 240, 170, 3);
        At(root, P.Avatar).At(300, 20).With("UITexture", ("mWidth", 160), ("mHeight", 160), ("mDepth", 4));
        Button(root, P.DescBtn, 440, 230, 56, 48, 8, "?", "btn_blue");
        Button(root, P.CloseBtn, 470, 270, 56, 48, 8, "×", "btn_blue");
        Button(root, P.RankBtn, 300, -100, 220, 56, 5, RuBinWarStartBattleWnd.NotRanked, "btn_blue");
        Button(root, P.MapBtn, 300, -160, 105, 56, 5, "战役地图", "btn_blue");
        Button(root, P.HallBtn, 415, -160, 105, 56, 5, "回忆殿堂", "btn_blue");
        Button(root, P.PersionBtn, 200, -230, 180, 60, 5, RuBinWarStartBattleWnd.PersionText);
        Button(root, P.TeamBtn, 400, -230, 180, 60, 5, RuBinWarStartBattleWnd.TeamText);

        var list = At(root, P.Scroll).At(-180, 0).ScrollView(33, 560, 480);
        list.Child("grid").At(0, 170).With("UIGrid", ("arrangement", "Vertical"), ("cellWidth", 520f), ("cellHeight", 120f));
        var entry = list.Child("template").Inactive().With(nameof(RuBinWarStarItemWnd));
        Ui.Collider(Common.Sprite(entry, "panel_dark", 520, 110, 2), 520, 110).With("UIDragScrollView");
        Ui.Label(entry.Child(P.ItemName).At(-120, 15), "", 24, 260, 34, 4);
        for (int i = 0; i < P.Stars; i++) Common.Sprite(entry.Child(P.ItemStar + i).At(-200 + 40 * i, -28), "star1", 32, 32, 4, false);
        Common.Sprite(entry.Child(P.ItemHeart).At(120, 0), "radio_on", 36, 36, 4, false, "#e0506a").Inactive();
        var lockIcon = Common.Sprite(entry.Child(P.ItemLock).At(200, 0), "panel", 80, 44, 4);
        Ui.Label(lockIcon.Child("Label"), "未解锁", 20, 76, 30, 5);
        Common.Sprite(entry.Child(P.ItemSelect), "light", 530, 118, 3, colour: "#ffe070").Inactive();

        var desc = At(root, P.DescPnl).Inactive();
        Common.Panel(desc, 40);
        Common.Dim(desc.Child("w_black"));
        Common.Sprite(At(desc, "w_black/Sprite"), "panel", 700, 400, 1);
        Label(desc, "w_black/Sprite/Label", 0, 0, "", 22, 640, 3);
        Button(desc, "FullscreenFrame/spellDescClose", 320, 170, 56, 48, 6, "×", "btn_blue");

        var wait = At(root, P.WaitPanl).Inactive();
        Common.Panel(wait, 45);
        Common.Dim(wait.Child("mask"));
        Common.Sprite(wait.Child("bg"), "panel", 520, 260, 1);
        Label(wait, "Label", 0, 50, "正在匹配中，请稍候…", 26, 460, 3, Ui.TitleColour);
        Button(root, P.WaitPanlBtn, 0, -60, 200, 60, 4, "取消匹配");
        Button(root, P.WaitPanlBtn1, 230, 100, 56, 48, 4, "×", "btn_blue");
        return root;
    }

    static void Slot(Node parent, int n, float x, float y)
    {
        var slot = parent.Child(P.Item + n).At(x, y).Inactive()
            .With("UIPanel", ("mDepth", 60 + n)).With(nameof(DragPropItem)).With(nameof(LuBinWarSettleItemWnd));
        Ui.Collider(slot, 96, 96);
        Common.Sprite(slot.Child(P.SlotColor), "IconFrame1", 96, 96, 2, false);
        Common.Sprite(slot.Child(P.SlotIcon), "panel_dark", 84, 84, 1, false);
        Ui.Label(slot.Child(P.SlotLevel).At(28, -30), "", 20, 40, 26, 3).Inactive();
        Ui.Label(slot.Child(P.SlotName).At(0, -64), "", 18, 130, 24, 3);
    }

    /// <summary>The fight HUD's bag slots of the items collected so far: a slot's tap shows the item's tip.</summary>
    public static void HudBagSlots(Node parent, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var slot = parent.Child(P.Item + (i + 1).ToString(CultureInfo.InvariantCulture)).At(-90 + 60 * i, 0).With(nameof(LuBinWarSettleItemWnd));
            Ui.Collider(slot, 52, 52);
            Common.Sprite(slot.Child(P.SlotColor), "IconFrame1", 52, 52, 2, false);
            Common.Sprite(slot.Child(P.SlotIcon), "panel_dark", 46, 46, 1, false);
            Ui.Label(slot.Child(P.SlotLevel).At(14, -16), "", 16, 26, 20, 3).Inactive();
        }
    }

    public static Node SettleWindow()
    {
        var root = Common.Panel(new Node("TempPropPanel"), 50).With(nameof(LuBinWarSettleWnd));
        // Released over the window's background, a slot goes back to its place.
        Common.Dim(root.Child(P.DropCatcher));
        Common.SolidFrame(At(root, "frame"), "bg", 1000, 620, 1, "战利品");
        Label(root, P.SettleDesc, 0, 230, "", 22, 900, 5);
        Label(root, "frame/dropTitle", -400, 120, "可选物品", 22, 160, 5, Ui.TitleColour);
        Label(root, "frame/bagTitle", -400, -40, "背包", 22, 160, 5, Ui.TitleColour);
        var drop = root.Child(P.Dropparent).At(0, 120);
        for (int i = 1; i <= P.DropSlots; i++) Slot(drop, i, -130 + 130 * (i - 1), 0);
        var bag = root.Child(P.Bagparent).At(0, -80);
        for (int i = 1; i <= P.BagSlots; i++) Slot(bag, i, -340 + 150 * ((i - 1) % 5), (i - 1) / 5 * -125);
        Button(root, P.GoOnBtn, 0, -260, 200, 60, 5, "继续");
        return root;
    }

    public static Node TipWindow()
    {
        var root = Common.Panel(new Node("SettleItemTipWnd"), 70).With(nameof(LubinEquTipwnd));
        Common.Dim(root.Child(P.TipClose2));
        Common.SolidFrame(At(root, "frame"), "bg", 480, 320, 1, null);
        Common.Sprite(At(root, P.TipColor).At(-160, 80), "IconFrame1", 96, 96, 3, false);
        Common.Sprite(At(root, P.TipIcon).At(-160, 80), "panel_dark", 84, 84, 2, false);
        Label(root, P.TipName, 40, 100, "", 26, 280, 4);
        Label(root, P.TipLevel, 40, 60, "", 22, 280, 4);
        Label(root, P.TipDesc, 0, -50, "", 22, 420, 4);
        Button(root, P.TipClose1, 210, 130, 56, 48, 6, "×", "btn_blue");
        return root;
    }

    const string PropSprite = Art.LubinPropSprite;

    /// <summary>The prop window: fifty slots of one prop (the template's picture and frame) in a scrolled grid, over the settings window.</summary>
    public static Node PropWindow()
    {
        var root = Common.Panel(new Node("PropWnd"), 72);
        Common.Dim(root.Child("mask"));
        Common.SolidFrame(At(root, "FullscreenFrame"), "bg", 900, 600, 1, "道具");
        Button(root, PropWnd.CloseButton, 420, 270, 56, 48, 6, "×", "btn_blue");
        var view = At(root, "ScrollView").At(0, -20).ScrollView(73, 820, 480);
        Ui.Collider(Common.Sprite(view.Child("drag"), "white", 820, 480, 1, false, "#ffffff00"), 820, 480).With("UIDragScrollView");
        var template = Ui.Collider(At(root, PropWnd.Template).At(-345, 190), 110, 110).Inactive()
            .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With("UIDragScrollView").With(nameof(PropItemOnclick));
        Common.Sprite(template.Child("icon"), PropSprite, 84, 84, 3, false);
        Common.Sprite(template.Child("color"), "IconFrame4", 100, 100, 4, false);
        At(root, PropWnd.Grid).At(-345, 190).With("UIGrid", ("arrangement", "Horizontal"), ("maxPerLine", 7), ("cellWidth", 115f), ("cellHeight", 115f));
        return root;
    }

    /// <summary>The detail of a prop: its name over its picture and frame, and its description in a scroll view.</summary>
    public static Node PropInfoWindow()
    {
        var root = Common.Panel(new Node("PropInfoPanel"), 80);
        Common.SolidFrame(At(root, "frame"), "bg", 520, 460, 1, null);
        Button(root, PropInfoPanel.CloseButton, 230, 200, 56, 48, 6, "×", "btn_blue");
        Label(root, PropInfoPanel.NameLabel, 0, 180, "", 26, 440, 4, Ui.TitleColour);
        Common.Sprite(At(root, PropInfoPanel.IconSprite).At(0, 80), PropSprite, 84, 84, 3, false);
        Common.Sprite(At(root, PropInfoPanel.ColorSprite).At(0, 80), "IconFrame1", 100, 100, 4, false);
        var info = At(root, PropInfoPanel.InfoView).At(0, -80).ScrollView(81, 460, 200);
        // The description grows downwards from the view's top edge, its first lines in sight.
        Ui.Label(At(root, PropInfoPanel.InfoLabel).At(-220, 96), "", 20, 440, 200, 2, Ui.TextColour, "ResizeHeight", "TopLeft");
        Ui.Collider(Common.Sprite(info.Child("drag"), "white", 460, 200, 1, false, "#ffffff00"), 460, 200).With("UIDragScrollView");
        return root;
    }

    public static Node LeaveWindow()
    {
        var root = Common.Panel(new Node("LubinLeavePanl"), 60).With(nameof(LuBinWarLeaveWnd));
        Common.Dim(root.Child("mask"));
        Common.SolidFrame(At(root, "frame"), "bg", 600, 320, 1, "离开");
        Label(root, P.LeaveDesc, 0, 30, "", 24, 520, 4);
        Button(root, P.LeaveGo, 0, -100, 220, 60, 5, "返回主城");
        return root;
    }

    // ---- scenes ----------------------------------------------------------------------------------

    static JsonObject NpcClips()
    {
        static JsonArray Key(float t, float y) => new(t, 0, y, 0);
        var bob = ClipFiles.Track("body", ("position", [Key(0f, 0.7f), Key(1f, 0.85f), Key(2f, 0.7f)]));
        return ClipFiles.Of(ClipFiles.Clip(TransferDoorMsg.IdleClip, 2f, "Loop", bob));
    }

    static Node Volume(string name, float x, float y, float z, float sx, float sy, float sz) =>
        new Node(name).At(x, y, z).With("BoxCollider", ("size", new[] { sx, sy, sz }), ("isTrigger", true));

    public static JsonObject Scene(C.Scene s) => Arena.Scene(s.Name, "LuBinWar", extra: level => AddRun(level, s));

    /// <summary>
    /// The scene played alone, as the gate runs its monsters: the same square with the run's
    /// monsters in their places as the level's own, in the area the start countdown wakes.
    /// </summary>
    public static JsonObject AloneScene(C.Scene s) => Arena.Scene(s.MonsterLevel, "Fight", extra: level =>
    {
        var area = level.Child("Areas").Child("Area" + C.MonsterArea).With("zqLevelArea", ("id", C.MonsterArea));
        foreach (var m in C.Monsters) area.Add(Monster(m, net: false));
    });

    /// <summary>A run's monster where the scene stands it: a networked one in the run's scene, the level's own in the scene played alone.</summary>
    static Node Monster(TeamMonsterDef m, bool net) =>
        new Node(m.UniqueId == 1 ? "wolf" : "wolf_" + m.UniqueId) { Tag = "Monster", Layer = "Monster" }.At(m.X, m.Y, m.Z).Rot(0, 180, 0)
            .With("CharacterController", ("center", new float[] { 0, 1, 0 }), ("radius", 0.5f), ("height", 2f))
            .With("zqMonsterBody", ("Model", Characters.FileOf(ModelAssetPaths.Monsters[0])))
            .With(net ? "zqNetMonster" : "zqGameMonster", ("templateId", m.Template), ("uniqueId", m.UniqueId), ("useAI", true), ("bornLive", false),
                ("actorType", net ? "AT_NetMonster" : "AT_Monster"), ("groupid", "GIT_MonsterA"));

    /// <summary>The run's parts of one scene: every root the run collects (present also when empty), and the transfer doors.</summary>
    static void AddRun(Node level, C.Scene s)
    {
        var triggers = level.Child(LubinWarManager.TriggerRoot);
        var monsters = level.Child(LubinWarManager.MonsterRoot);
        var tips = level.Child(LubinWarManager.LevelTipRoot);
        level.Child(LubinWarManager.EasyRoot);
        var doors = level.Child(LubinWarManager.DoorRoot);
        string area = LubinWarManager.MonsterRoot + "/Area&" + C.AreaTrigger, tip = LubinWarManager.LevelTipRoot + "/Tip&" + C.TipTrigger;

        // Across the way from the birth point to the wolf: the wolf is up by the time the hero walks in.
        triggers.Add(Volume("Trigger_start&" + C.StartTrigger, 0, 1, StartZ, 28, 3, 2)
            .With("zqPhysicsTrigger", ("OnceLife", true), ("enterReceivers", new[] { area, tip }), ("enterParams", new[] { "0,0,0,0", "0,0,0,0" })));
        tips.Child("Tip&" + C.TipTrigger).With("zqLevelTip", ("m_Type", nameof(eLevelTip.eLT_BubbleMsg)), ("m_strTip", "击败野狼，打开通往传送门的大门！"), ("OnceLife", true));

        var wolves = monsters.Child("Area&" + C.AreaTrigger).With("zqLevelArea",
            ("leaveReceivers", new[] { LubinWarManager.DoorRoot + "/" + DoorName, LubinWarManager.MonsterRoot + "/" + FinishArea }), ("leaveParams", new[] { "0,0,0,0", "0,0,0,0" }));
        foreach (var m in C.Monsters) wolves.Add(Monster(m, net: true));
        monsters.Child(FinishArea).With("zqLevelArea");

        var door = doors.Child(DoorName).At(0, 0, 4);
        door.Add(TestLevel.Solid("collision", 0, 1.5f, 0, 8, 3, 0.6f, "#8a4a2a"));
        door.With("zqLevelAnimationDoor", ("collision", LubinWarManager.DoorRoot + "/" + DoorName + "/collision"), ("bornClosed", true));

        var holder = level.Child(TransferDoorMsg.HolderName).With(nameof(TransferDoorMsg), ("NpcActor", TransferDoorMsg.HolderName + "/npc"));
        var targets = s.Next.Select(n => (Id: (int)n, Colour: "#3a7ac0")).Append((Id: C.LeaveDoor, Colour: "#c04a3a")).ToArray();
        for (int i = 0; i < targets.Length; i++)
        {
            var d = Volume("door_" + targets[i].Id, DoorX(i), 1.5f, DoorsZ, 2, 3, 2).With(nameof(TransferDoorTriggerReceiver), ("id", targets[i].Id), ("LeaveType", 1));
            d.Add(Scenes.Mesh("portal", "Cylinder", 0, -1.45f, 0, 2, 0.1f, 2, targets[i].Colour), Scenes.Mesh("arch", "Box", 0, 0, 0, 2, 3, 0.2f, targets[i].Colour));
            holder.Add(d);
        }
        var npc = holder.Child("npc").At(10, 0, DoorsZ).Rot(0, 180, 0).With("Animation", ("ClipFiles", new[] { NpcClipFile }), ("PlayAutomatically", false));
        npc.Add(Scenes.Mesh("body", "Cylinder", 0, 0.7f, 0, 0.6f, 0.7f, 0.6f, "#7a5aa0"));
    }
}

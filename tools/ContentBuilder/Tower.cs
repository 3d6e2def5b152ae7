using System.Globalization;
using LocalServer.Tower;
using B = ZQ.zqUIFmTowerBtnClick;
using K = ZQ.zqUIFmTowerKillWnd;
using L = ZQ.zqUIFmTowerLayer;
using M = ZQ.zqUIFmTowerWnd;
using S = ZQ.zqUIFmTowerShopWnd;
using X = ZQ.zqUIFmTowerBoxWnd;
using W = ZQ.zqFMTowerSweep;

namespace ContentBuilder;

/// <summary>The tower's part of the shared content: its windows, coin atlas, tables, buffs and pictures.</summary>
sealed class TowerContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => TowerContent.AddAll(content);
    public override void AddAtlases(ContentSet content, Art art) => TowerContent.AddCoinAtlas(content, art);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => TowerContent.ApplyTables(files);
    public override IEnumerable<object> BuffRows() => TowerContent.BuffRows();
    public override IEnumerable<object> BuffEffectRows() => TowerContent.BuffEffectRows();
    public override IEnumerable<(string Name, int Level, string Glyph)> BuffEmblems() => TowerContent.BuffEmblems();
    public override IEnumerable<SpriteSpec> ActivitySprites(Art art) => art.TowerSprites();
}

/// <summary>
/// The sealing tower's content: its floor, treasure and sweep-price tables written from the local
/// gate's catalogue, its duel scene (the shared fight square with the tower's level type and its
/// four doors) and its windows: the main window with the group of five floors and its buttons,
/// the rival window with three rival slots, the treasure window, the sweep panel, the
/// description window and the tower shop with its goods rows.
/// </summary>
public static class TowerContent
{
    public const string SceneAsset = "Tower/SealTower_1F/$SealTower_1F";

    public static void AddAll(ContentSet content)
    {
        content.AddScene(SceneAsset, ContentSet.Json(Arena.Scene(zqFmTowerMsg.SceneName, "FmTower", 4))).Dependencies.UnionWith([Art.CommonBundle]);
        content.Add(zqUIFmTowerControl.MainPath, MainWindow());
        content.Needs(zqUIFmTowerControl.MainPath, PetIconAtlas);
        content.Add(zqUIFmTowerControl.KillPath, KillWindow());
        content.Add(zqUIFmTowerControl.ShopPath, ShopWindow());
        content.Needs(zqUIFmTowerControl.ShopPath, zqConfDataMgr.AtlasFileOf(zqUIFmTowerShopWnd.TowerCoinAtlas));
        content.Add(zqUIFmTowerControl.BoxPath, BoxWindow());
        content.Add(zqUIFmTowerControl.DescPath, DescWindow());
        content.Add(zqUIFmTowerControl.SweepPath, SweepPanel());
        content.Add(M.BoxModelPath, Chest());
        content.Add(ChestClips, ContentSet.Json(ChestClipSet()));
        // Each its own rising tone.
        for (int i = 0; i < WindowSounds.Length; i++) content.Add("Music/$UI_sound_3/" + WindowSounds[i], Sounds.Tone(400 + 90 * i, 900 + 130 * i, 0.3f, 4));
    }

    /// <summary>The main window's sounds: the treasure chest's flight and opening, the floor panels' and titles' moves, the top floor's success and the floor's blessing.</summary>
    static readonly string[] WindowSounds =
        ["box_fly.wav", "box_open.wav", "panel_fly.wav", "stonepanel_fly.wav", "title_open.wav", "title_close.wav", "fmt_succes.wav", "fmt_buff.wav"];

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The atlas of the tower coin's picture: the tower shop's prices and purse in tower coins.</summary>
    static readonly Ui CoinPictures = new(zqConfDataMgr.AtlasFileOf(zqUIFmTowerShopWnd.TowerCoinAtlas));

    public static void AddCoinAtlas(ContentSet content, Art art) =>
        Outfits.Atlas(content, art, zqUIFmTowerShopWnd.TowerCoinAtlas[..^".prefab".Length], art.TowerCoinSprites());
    static string P(string file) => ConfigFileList.Folder + file;

    /// <summary>The tower buffs (those the buff floors sell and those a copy of the player fights with), permanent for the duel they are given in.</summary>
    public static IEnumerable<object> BuffRows() => TowerCatalogue.BuffDefs.Select(b => (object)new SBuffProperty
    {
        dwTemplateId = b.Id, dwClassID = b.Id, szName_ROLE_NAME_LEN_ = b.Name, szDescription_DESCRIPTION_LEN_ = b.Text, icon = BuffAtlas.Icon(b.Id),
        byLevel = 3, byClass = 1, IsRefresh = 1, byAugment = 1, dwSwapFlag = b.Id,
        adwBuffEffect_8_ = [.. Enumerable.Range(0, 8).Select(k => k < b.Effects.Length ? EffectId(b.Id, k) : 0)], bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
    });

    static int EffectId(int buff, int k) => buff * 10 + k;

    // Maximum HP rises by a share of the base (percent form); damage dealt is a share by itself.
    public static IEnumerable<object> BuffEffectRows() => TowerCatalogue.BuffDefs.SelectMany(b => b.Effects.Select((e, k) => (object)new SBuffEffect
    {
        effectID = EffectId(b.Id, k), byEffectType = (int)Protocol.HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = e.Property,
        dwOperationID = 0, dwOperationData = e.Property == TowerCatalogue.HpProperty ? 1 : 0, dwOperationData1 = e.Value,
    }));

    public static IEnumerable<(string Name, int Level, string Glyph)> BuffEmblems() => TowerCatalogue.BuffDefs.Select(b => (BuffAtlas.Icon(b.Id), 3, b.Name[..1]));

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        static object Offer(TowerFloor f, int i, bool cost) => i < f.Buffs.Length ? (cost ? f.Buffs[i].Cost : f.Buffs[i].BuffId) : "";
        static object Mirror(TowerFloor f, int i) => i < f.MirrorBuffs.Length ? f.MirrorBuffs[i] : "";
        files[P(zqFmTowerManager.FloorTable + ".txt")] = Tables.Csv(
            ["TowerID", "TowerType", "TowerBattle1.MFMoney", "TowerBattle1.Stars", "TowerBattle1.AtkMax", "TowerBattle2.MFMoney", "TowerBattle2.Stars", "TowerBattle2.AtkMax",
             "TowerBattle3.MFMoney", "TowerBattle3.Stars", "TowerBattle3.AtkMax", "TreasureTimes", "Award", "BuffID1", "BuffID2", "BuffID3",
             "TowerBuff1.BuffID", "TowerBuff1.Cost", "TowerBuff2.BuffID", "TowerBuff2.Cost", "TowerBuff3.BuffID", "TowerBuff3.Cost"],
            TowerCatalogue.Floors.Select(f => new object[]
            {
                f.Id, f.Type, f.Rivals[0].Coins, f.Rivals[0].Stars, f.Rivals[0].AtkMax, f.Rivals[1].Coins, f.Rivals[1].Stars, f.Rivals[1].AtkMax,
                f.Rivals[2].Coins, f.Rivals[2].Stars, f.Rivals[2].AtkMax, f.TreasureTimes, string.Join("|", f.Award.Select(a => N(a.Tid) + ";" + N(a.Count))),
                Mirror(f, 0), Mirror(f, 1), Mirror(f, 2), Offer(f, 0, false), Offer(f, 0, true), Offer(f, 1, false), Offer(f, 1, true), Offer(f, 2, false), Offer(f, 2, true),
            }).ToArray());
        files[P("dmkzxactivitytemplateconfig.fmtowertreasuretemplates.txt")] = Tables.Csv(["ID", "MoneyType", "BuyMoney"],
            TowerCatalogue.Boxes.Select((b, i) => new object[] { i + 1, b.MoneyType, b.Price }).ToArray());
        files[P(B.SweepTableName + ".txt")] = Tables.Csv(["ID", "SDCostMoney"], TowerCatalogue.SweepCosts.Select((c, i) => new object[] { i + 1, c }).ToArray());
        files[P("dmkzxactivitytemplateconfig.fmtowerbuytemplates.txt")] = Tables.Csv(["ID", "MoneyType", "BuyMoney"],
            TowerCatalogue.ResetCosts.Select((c, i) => new object[] { i + 1, 1, c }).ToArray());
    }

    static Node Named(Node n) => n.With(nameof(zqUIFmTowerBtnClick));

    static Node At(Node root, string path) => root.AtPath(path);

    /// <summary>A window over a grey backdrop: its frame and title, and its close button at the frame's top right.</summary>
    static Node Popup(string name, int depth, int w, int h, string title, string close)
    {
        var root = Common.Panel(new Node(name), depth);
        Common.DialogFrame(root, "frame", w, h, 1, title, mask: "bg_grey");
        Named(Common.Close(root, close, w / 2f - 30, h / 2f - 35));
        return root;
    }

    static Node MainWindow()
    {
        var root = Common.Panel(new Node("FmTowerWnd"), 40);
        Common.DialogFrame(root, "frame", 1200, 660, 1, "封魔塔");
        Named(Common.Close(root, M.CloseButton, 560, 295));
        Label(root, "lbStarTitle", -480, 250, "封魔星", 20, 100, 4, Ui.DimColour);
        Label(root, M.Stars, -400, 250, "0", 22, 100, 4, Ui.TitleColour);
        Label(root, "lbMoneyTitle", -300, 250, "金币", 20, 80, 4, Ui.DimColour);
        Label(root, M.Money, -210, 250, "0", 22, 120, 4, Ui.TitleColour);
        Label(root, "lbCashTitle", -100, 250, "钻石", 20, 80, 4, Ui.DimColour);
        Label(root, M.Cash2, -20, 250, "0", 22, 100, 4, Ui.TitleColour);
        Label(root, M.Cash1, 80, 250, "0", 22, 100, 4, Ui.TitleColour);
        // The floor panels scroll inside a clipped frame: the next group's waits above it, out of sight.
        var clip = root.Child("LeftMovePanel").At(-300, 0)
            .With("UIPanel", ("mDepth", 41), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, -35, 480, 530 }));
        var left = FloorPanel(clip, "LeftFrameUp", 0, "towerItem", "picNum", M.CurBuffIcon);
        FloorPanel(clip, "LeftFrameUpTop", -M.LeftDown.Y, "towerNextItem", "picNextNum", "picNextBuffIcon");
        // A press on the held buff's icon names it and its effect.
        var tip = Common.Sprite(left.Child("bufftip").At(60, -150), "panel_dark", 300, 120, 20).Inactive();
        Label(tip, "bufftip_name", 0, 32, "", 22, 270, 21, Ui.TitleColour);
        Label(tip, "bufftip_des", 0, -4, "", 18, 270, 21);
        Label(tip, "bufftip_time", 0, -36, "", 18, 270, 21, Ui.DimColour);
        Ui.Collider(Common.Sprite(left.Child("picBuff").At(10, BuffRowY), "mask", 56, 56, 6, false, "#00000000"), 56, 56)
            .With(nameof(zqBuffIcon), ("buffTip", M.LeftPanel + "/bufftip"));
        var right = At(root, M.RightPanel).At(280, 0).WithState("TweenPosition", false, ("from", new float[] { 280, 0, 0 }), ("to", new float[] { 280, 642, 0 }), ("mDuration", 0.5f));
        Common.Sprite(right.Child("bg"), "panel_dark", 460, 480, 2);
        Label(right, "lbNowLevel", 0, 190, "", 30, 400, 4, Ui.TitleColour);
        var kill = right.Child("lbtitleKill").At(0, 0);
        Awards(kill, M.KillDrop);
        Named(Common.Button(kill, M.EnterKill, M.KillEnterAt.X, M.KillEnterAt.Y, 240, 60, 5, label: "挑战"));
        Named(Common.Button(kill, M.FastSweep, 0, -190, 240, 56, 5, label: "快速扫荡"));
        PetTeam(kill, M.PetTeam1, -110, -40, "战魂一队");
        PetTeam(kill, M.PetTeam2, 110, -40, "战魂二队");
        root.With(nameof(DoUpdatePet), ("petTeam1", M.KillFrame + "/" + M.PetTeam1), ("petTeam2", M.KillFrame + "/" + M.PetTeam2));
        // The sweep buttons keep their prices and words, hidden: sweeping goes through the sweep panel.
        var fast = Named(Common.Button(kill, M.FastKill, 0, -110, 240, 60, 5, label: "扫荡本层")).Inactive();
        Common.Sprite(fast.Child("diamond").At(-60, -42), "icon_zs", 24, 24, 6, false);
        Label(fast, "diamond/word", 40, 0, "", 18, 100, 6, Ui.DimColour);
        Common.Sprite(fast.Child("fastkill_word_free").At(0, 0), "Twmsd", 120, 30, 7, false);
        Common.Sprite(fast.Child("fastkill_word_cost").At(0, 0), "sdbc", 120, 30, 7, false);
        var total = Named(Common.Button(kill, M.TotalFastKill, 0, -110, 240, 60, 5, label: "扫荡至宝箱层")).Inactive();
        Common.Sprite(total.Child("totaldiamond").At(-60, -42), "icon_zs", 24, 24, 6, false);
        Label(total, "totaldiamond/totalword", 40, 0, "", 18, 100, 6, Ui.DimColour);
        Common.Sprite(total.Child("totalfastkill_word_free").At(0, 0), "Twmsd", 120, 30, 7, false);
        Common.Sprite(total.Child("totalfastkill_word_cost").At(0, 0), "sdbc", 120, 30, 7, false);
        BuffFrame(root, right);
        var box = right.Child("lbtitleBox").Inactive();
        Awards(box, M.BoxDrop);
        Named(Common.Button(box, M.EnterBox, 0, 90, 240, 60, 6, label: "开启宝箱"));
        Named(Common.Button(box, M.BoxNext, 0, -10, 240, 60, 6, label: "进入下一层"));
        // The chest stands under the buttons; its model comes at each opening of the window.
        box.Child("boxModelLeft").At(0, -40);
        // Beyond the last floor the frame welcomes the player instead.
        Label(right, "lbWelcome", 0, 0, "恭喜登顶封魔塔！", 28, 420, 4, Ui.TitleColour).Inactive();
        Named(Common.Button(root, M.ShopButton, 420, -280, 160, 56, 5, label: "商店"));
        Named(Common.Button(root, M.ResetButton, 240, -280, 160, 56, 5, label: "重置"));
        Named(Common.Button(root, M.DescButton, 60, -280, 160, 56, 5, label: "说明"));
        return root;
    }

    /// <summary>Where a floor panel's buff icon and group picture stand, under its rows.</summary>
    const float BuffRowY = -262;

    /// <summary>A pet team's switch: the heads of its two war slots; a tap opens the war teams.</summary>
    static void PetTeam(Node frame, string name, float x, float y, string caption)
    {
        var t = Common.Button(frame, name, x, y, 200, 84, 5, label: "", body: "radio").With(nameof(ChangePetTeam));
        // Both heads under one "Sprite", where the switch looks for them.
        var heads = t.Child("Sprite");
        for (int i = 1; i <= 2; i++) PetHeadArt.Head(heads, "$PetHead" + N(i), -44 + 88 * (i - 1), 6, 56, 7);
        // Inside the button's foot.
        Label(t, "lb_team", 0, -30, caption, 16, 180, 8, Ui.DimColour);
    }

    static readonly string PetIconAtlas = zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetAtlasPath);
    static readonly Ui PetIcons = new(PetIconAtlas);

    /// <summary>
    /// A panel of five floor rows, the group's lowest floor at the bottom, with the held buff's
    /// icon and the group's picture under them; <paramref name="above"/> lifts it over the view.
    /// </summary>
    static Node FloorPanel(Node clip, string name, float above, string rowPrefix, string picture, string buffIcon)
    {
        var left = clip.Child(name).At(0, above).WithState("TweenPosition", false, ("from", new float[] { 0, above, 0 }), ("to", new float[] { 0, above + M.LeftDown.Y, 0 }), ("mDuration", 1f));
        Common.Sprite(left.Child(picture).At(170, BuffRowY), Art.TowerGroupPictures[0].Name, 120, 36, 4, false);
        Label(left, "lbBuffTitle", -80, BuffRowY, "当前祝福", 18, 100, 4, Ui.DimColour);
        Common.Sprite(left.Child(buffIcon).At(10, BuffRowY), "mask", 48, 48, 4, false).Inactive();
        for (int i = 0; i < zqUIFmTowerWnd.GroupSize; i++)
        {
            var row = left.Child(rowPrefix + N(i)).At(0, -180 + 90 * i).With(nameof(zqUIFmTowerLayer));
            Common.Sprite(row.Child(L.Bg), L.BgLit, 460, 86, 2);
            Label(row, L.Num, -120, 0, "", 30, 80, 5, Ui.TitleColour);
            Common.Sprite(row.Child(L.Icon).At(-30, 0), L.IconKill, 56, 56, 4, false);
            Common.Sprite(row.Child(L.TypeKill).At(150, 0), L.KillMark, 60, 60, 4, false)
                .With(nameof(zqKeyFrameAni), ("m_KeyFrameName", Art.KillFrames), ("m_KeyFrameNumber", 2), ("m_KeyFrameSpeed", 0.4f));
            Common.Sprite(row.Child(L.TypeBuff).At(150, 0), Art.BuffMark, 60, 60, 4, false).Inactive();
            Common.Sprite(row.Child(L.TypeBuffDis).At(150, 0), Art.BuffUsedMark, 60, 60, 4, false).Inactive();
            Common.Sprite(row.Child(L.TypeBox).At(150, 0), L.BoxMark, 60, 60, 4, false).Inactive();
            // The torch of a floor not yet passed, its flame over it.
            Common.Sprite(row.Child(L.Fire).At(-195, 0), "star", 30, 30, 4, false, "#ff9030ff");
            Common.Sprite(row.Child(L.Huo).At(-195, 14), "star", 20, 20, 5, false, "#ffe060c0").Inactive();
            // The star and treasure effects exist for the looks that hide them.
            Common.Sprite(row.Child(L.Xing).At(60, 0), "star", 36, 36, 5, false, "#80e0ffff").Inactive();
            Common.Sprite(row.Child(L.Baoxiang).At(150, 0), "frame", 70, 70, 5).Inactive();
            // The current floor's frame, which shrinks away when the floor is left and grows on the new one.
            Common.Sprite(row.Child(L.Biankuan).Inactive().Child(L.FrameTexture), "frame", L.FrameWidth, 96, 3)
                .WithState("TweenWidth", false, ("from", L.FrameWidth), ("to", 0), ("mDuration", TowerShowSequence.m_fMoveSpeed));
        }
        return left;
    }

    /// <summary>The floor's award as four small item icons across the frame's top, each shown when filled.</summary>
    static void Awards(Node frame, string prefix)
    {
        for (int i = 0; i < 4; i++)
            ItemIcons.ItemIcon(frame.Child(prefix + N(i + 1)).At(-120 + 80 * i, 148).Scaled(0.6f, 0.6f, 1f), 6).Inactive();
    }

    /// <summary>
    /// A buff floor's frame (three buff cards, the stars held and the enter button), the bought
    /// buff's icon by the floor rows with its flash, and the fly effect's template: one glow per
    /// card, the copy shows the bought card's.
    /// </summary>
    static void BuffFrame(Node root, Node right)
    {
        var frame = right.Child(M.BuffFrameName).Inactive();
        Label(frame, M.BuffMoneyTitle, -60, 140, "封魔星:", 22, 120, 4, Ui.DimColour);
        Label(frame, M.BuffMoneyName, 40, 140, "0", 22, 100, 4, Ui.TitleColour);
        for (int i = 0; i < 3; i++)
        {
            // Tall enough below its middle to hold the cost line where the card's code puts its coin.
            var card = Named(Ui.Collider(Common.Sprite(frame.Child(M.BuffCardPrefix + N(i + 1)).At(-145 + 145 * i, 0), "panel_dark", 135, 230, 3), 135, 230)).With(nameof(zqUIFmTowerBuffIcon));
            Common.Sprite(card.Child(zqUIFmTowerBuffIcon.Select), "frame", 145, 240, 4).Inactive();
            Common.Sprite(card.Child(zqUIFmTowerBuffIcon.Icon).At(0, 70), "mask", 64, 64, 5, false);
            Label(card, zqUIFmTowerBuffIcon.NameLabel, 0, 20, "", 20, 130, 5, Ui.TitleColour);
            Label(card, zqUIFmTowerBuffIcon.Prop0, 0, -15, "", 18, 130, 5).Inactive();
            Label(card, zqUIFmTowerBuffIcon.Prop1, 0, -40, "", 18, 130, 5).Inactive();
            // The card's code moves the coin to 70 less half the cost line's width (5 here), 100 down:
            // the line starts there so that the coin stands in its blanks between "花费:" and the price.
            Label(card, zqUIFmTowerBuffIcon.Hint, -49, -100, "", 18, 130, 5, Ui.DimColour, "Left");
            Common.Sprite(card.Child(zqUIFmTowerBuffIcon.Star).At(5, -100), "fmt_coin", 24, 24, 6, false);
            Common.Sprite(card.Child(zqUIFmTowerBuffIcon.Alpha), "frame", 135, 230, 7)
                .WithState("TweenAlpha", false, ("from", 0f), ("to", 1f), ("mDuration", 0.5f));
        }
        Named(Common.Button(frame, M.EnterBuff, 0, -160, 240, 60, 5, label: "兑换并进入"));
        var left = root.Find("LeftMovePanel")!.Find("LeftFrameUp")!;
        Common.Sprite(left.Child(M.BuffFlash).At(10, BuffRowY), "frame", 56, 56, 5)
            .WithState("TweenAlpha", false, ("from", 0f), ("to", 1f), ("mDuration", 0.5f));
        var fly = root.Child(M.FlyTemplate).Inactive();
        for (int i = 0; i < 3; i++)
            Common.Sprite(fly.Child("Quad" + N(i)).At(135 + 145 * i, 0), "frame", 150, 245, 9).Inactive();
    }

    static Node KillWindow()
    {
        var root = Popup("FmTowerKillWnd", 50, 1100, 560, "选择对手", K.CloseButton);
        for (int i = 0; i < K.Max_Killer; i++)
        {
            var slot = Common.Sprite(root.Child(K.SlotPrefix + N(i)).At(-340 + 340 * i, 10), "panel_dark", 310, 400, 2).Inactive();
            Label(slot, K.NameLabel, 0, 170, "", 22, 290, 4, Ui.TitleColour);
            // The rival's model stands here, its feet just under the middle.
            At(slot, K.AvatarNode).At(0, 0);
            Label(slot, "lbZl", -60, -45, "战力", 18, 80, 4, Ui.DimColour);
            Label(slot, K.Power, 40, -45, "0", 22, 140, 4);
            Label(slot, "label_Hint/lbPointTitle", -110, -85, "封魔币", 18, 80, 4, Ui.DimColour);
            Label(slot, K.Point, -40, -85, "", 20, 70, 4);
            Label(slot, "label_Hint/lbStarTitle", 40, -85, "封魔星", 18, 80, 4, Ui.DimColour);
            Label(slot, K.Star, 110, -85, "", 20, 70, 4);
            var kill = Named(Common.Button(slot, K.KillButton, 0, -150, 200, 60, 5, label: "挑战"));
            Common.Sprite(kill.Child("Background"), "btn_2", 200, 60, 5);
            Common.Sprite(slot.Child(K.Card), "mask", 310, 400, 9, false).Inactive();
        }
        Label(root, K.MyScore, -300, -235, "", 22, 420, 4);
        Named(Common.Button(root, K.RepickButton, 380, -235, 200, 56, 5, label: "重选对手")).Inactive();
        return root;
    }

    static (string, object?) Mat(string colour) => ("Materials", new object[] { new (string, object?)[] { ("Shader", "Standard"), ("Color", colour) } });

    static Node Shape(string name, string shape, string colour, float sx, float sy, float sz, float y = 0) =>
        new Node(name).With("MeshFilter", ("Primitive", shape)).With("MeshRenderer", Mat(colour)).Scaled(sx, sy, sz).At(0, y, 0);

    public const string ChestClips = "Prefab/$Npc/treasurechest_UI.clip", ChestLid = "lid";

    /// <summary>
    /// The chest's clips, all on the lid's hinge (degrees about the hinge, negative lifts): the
    /// closed idle rattles, the flight bounces, the first opening shakes before the lid flies open
    /// and stays open, a later box's opening is short.
    /// </summary>
    static System.Text.Json.Nodes.JsonObject ChestClipSet()
    {
        static System.Text.Json.Nodes.JsonObject Clip(string name, float length, params (float T, float A)[] keys) => ClipFiles.Clip(name, length, "Once",
            ClipFiles.Track(ChestLid, ("rotation", [.. keys.Select(k => (System.Text.Json.Nodes.JsonNode?)new System.Text.Json.Nodes.JsonArray(k.T, k.A, 0, 0))])));
        return new()
        {
            ["clips"] = new System.Text.Json.Nodes.JsonArray(
                Clip("treasurechest_stay", 1f, (0f, 0f), (0.15f, -8f), (0.3f, 0f), (0.45f, -4f), (0.6f, 0f), (1f, 0f)),
                Clip("treasurechest_translate", 0.667f, (0f, 0f), (0.33f, -6f), (0.667f, 0f)),
                Clip("treasurechest_open", 3f, (0f, 0f), (0.3f, -5f), (0.45f, 0f), (0.6f, -7f), (0.75f, 0f), (1.4f, -110f), (1.6f, -100f), (3f, -100f)),
                Clip("treasurechest_open_shortly", 1.267f, (0f, 0f), (0.5f, -110f), (0.65f, -100f), (1.267f, -100f))),
        };
    }

    /// <summary>
    /// The tower window's treasure chest, in window units (about 60 a metre at its rest scale of
    /// 2.5): body and lid, the sealed glow, the opening glows of a first and of a later box.
    /// </summary>
    static Node Chest()
    {
        const float U = 24f;
        var root = new Node("treasurechest_UI").WithState("TweenPosition", false, ("from", new float[] { 0, -110, -200 }), ("to", new float[] { -360, -30, -200 }), ("mDuration", 0.667f))
            .WithState("TweenScale", false, ("from", new float[] { 2.5f, 2.5f, 2.5f }), ("to", new float[] { 3.5f, 3.5f, 3.5f }), ("mDuration", 0.667f));
        root.With("Animation", ("ClipFiles", new[] { ChestClips }), ("PlayAutomatically", false), ("UnscaledTime", true));
        root.Add(Shape("body", "Box", "#8a5a2aff", 1.2f * U, 0.7f * U, 0.8f * U, 0.35f * U));
        // The lid turns on its back edge: the hinge is the node the clips turn.
        var hinge = root.Child(ChestLid).At(0, 0.7f * U, -0.425f * U);
        hinge.Add(Shape("lidBox", "Box", "#e0b860ff", 1.25f * U, 0.25f * U, 0.85f * U, 0.125f * U).At(0, 0.125f * U, 0.425f * U));
        root.Add(Shape(M.BoxCloseFx, "Cylinder", "#a0c0ff90", 1.8f * U, 0.02f * U, 1.4f * U, 0.01f * U));
        root.Add(Shape(M.BoxOpenFx, "Sphere", "#fff0a0c0", 0.9f * U, 0.35f * U, 0.6f * U, 0.95f * U).Inactive());
        root.Add(Shape(M.BoxOpenAgainFx, "Sphere", "#ffd060c0", 1.1f * U, 0.45f * U, 0.8f * U, 0.95f * U).Inactive());
        return root;
    }

    static Node BoxWindow()
    {
        // The window stands over the right frame and leaves the rest of the tower window in sight, where the chest opens.
        var root = Common.Panel(new Node("FmTowerBoxWnd"), 50);
        Common.Dim(root.Child("bg_grey"), 0, "#00000001");
        const float X0 = 280;
        Common.SolidFrame(root, "frame", 460, 420, 1, "封魔宝箱").At(X0, 0);
        Named(Common.Close(root, X.CloseButton, X0 + 200, 175));
        Label(root, "lbHint", X0, 100, "开启宝箱可获得丰厚奖励", 22, 420, 4);
        Label(root, "lbPriceTitle", X0 - 90, 20, "下一个宝箱", 22, 160, 4, Ui.DimColour);
        Common.Sprite(root.Child(X.StarIcon).At(X0 + 30, 20), "fmt_coin", 40, 40, 4, false);
        Label(root, X.Price, X0 + 110, 20, "x0", 24, 120, 4, Ui.TitleColour);
        var open = Named(Common.Button(root, X.OpenButton, X0 - 105, -120, 190, 60, 5, label: "开启宝箱"));
        Common.Sprite(open.Child("Background"), "btn", 190, 60, 5);
        Named(Common.Button(root, X.NextButton, X0 + 105, -120, 190, 60, 5, label: "进入下一层"));
        return root;
    }

    // The tower's rules, as the player reads them: the window says all there is.
    static readonly string[] DescLines =
    [
        "1. 封魔塔共30层，每5层为一组，每组最后一层为宝箱层。",
        "2. 挑战层可从三名对手中选择一名，击败对手获得封魔星和封魔币。",
        "3. 战斗限时120秒，超时或己方全部阵亡则挑战失败，可重新挑战同一对手。",
        "4. 已通过的层可以扫荡，免费扫荡之后的层需花费钻石。",
        "5. 宝箱层可多次开启宝箱，价格逐次提高。",
        "6. 每日可按VIP等级购买重置次数，重新开始攀登。",
    ];

    static Node DescWindow()
    {
        var root = Common.Panel(new Node("FmTowerDescWnd"), 60);
        Common.DialogFrame(root, "frame", 900, 520, 1, "封魔塔说明");
        Named(Common.Close(root, B.DescClose, 420, 230));
        for (int i = 0; i < DescLines.Length; i++)
            Ui.Label(root.Child("lbDesc" + N(i)).At(0, 160 - 60 * i), DescLines[i], 22, 820, 40, 4, Ui.TextColour, pivot: "Center");
        return root;
    }

    static Node SweepPanel()
    {
        var root = Popup("FmTowerSweepWnd", 52, 640, 400, "扫荡", W.CloseButton);
        Label(root, W.LabelCurLayer, -140, 60, "", 22, 280, 4);
        Label(root, W.LabelAllLayer, 140, 60, "", 22, 280, 4);
        var cur = Named(Common.Button(root, W.CurButton, -140, -60, 220, 60, 5));
        Common.Sprite(cur.Child("sweepCurLayerBtnWord"), "sdbc", 120, 36, 7, false);
        Named(Common.Button(root, W.AllButton, 140, -60, 220, 60, 5, label: "扫荡至宝箱层"));
        return root;
    }

    static Node ShopWindow()
    {
        var root = Common.Panel(new Node("FmTowerShopWnd"), 55);
        Common.DialogFrame(root, "frame", 900, 690, 1, "封魔塔商店");
        Named(Common.Close(root, S.CloseButton, 420, 315));
        // The purse: gold, tower coins and the two diamonds, each beside its picture.
        Label(root, S.Money, -300, 265, "0", 20, 120, 4, Ui.TitleColour);
        Common.Sprite(root.Child("icon_money").At(-375, 265), "icon_jinb", 30, 30, 4, false);
        Label(root, S.FmMoney, -150, 265, "0", 20, 120, 4, Ui.TitleColour);
        CoinPictures.Sprite(root.Child("icon_fmmoney").At(-225, 265), zqUIFmTowerShopWnd.TowerCoinSprite, 30, 30, 4, false);
        Label(root, S.Cash1, 0, 265, "0", 20, 120, 4, Ui.TitleColour);
        Common.Sprite(root.Child("icon_cash1").At(-75, 265), "icon_xz", 30, 30, 4, false);
        Label(root, S.Cash2, 150, 265, "0", 20, 120, 4, Ui.TitleColour);
        Common.Sprite(root.Child("icon_cash2").At(75, 265), "icon_xz", 30, 30, 4, false);
        Label(root, S.RefreshInfo, -80, -300, "", 18, 520, 4, Ui.DimColour);
        // The crystal the player holds, beside its picture.
        Common.Sprite(root.Child("Sprite_crystal").At(265, 265), "icon_item", 30, 30, 4, false);
        Label(root, S.Crystal, 330, 265, "0", 20, 90, 4, Ui.TitleColour);
        Named(Common.Button(root, S.RefreshButton, 320, -300, 150, 48, 5, label: "刷新"));
        var items = root.Child(S.Panel).At(0, 170);
        var row = Ui.Collider(Common.Sprite(items.Child("item0"), "panel_dark", 800, 110, 2), 800, 110);
        ItemIcons.ItemIcon(row.Child(S.RowIcon).At(-330, 0), 4);
        Label(row, S.RowName, -140, 0, "", 22, 260, 4, Ui.TitleColour);
        Label(row, S.RowPrice, 90, 0, "", 22, 120, 4);
        // The price's currency, set by the goods' cost type.
        Common.Sprite(row.Child(S.RowCurrency).At(0, 0), "icon_jinb", 60, 60, 4, false);
        Named(Common.Button(row, S.BuyButton, 290, 0, 150, 56, 5, label: "购买"));
        Label(row, S.SoldOut, 290, 0, "已售罄", 22, 150, 6, Ui.DimColour).Inactive();
        return root;
    }
}

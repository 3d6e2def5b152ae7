using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.World;

namespace ContentBuilder;

/// <summary>
/// The camp battle: its home window (the player's card, four record rewards, three buffs, the
/// rank list, the apply button with its matching panel, the help panel), the camp lists and the
/// cross-server result windows, the small map, its scene (the walled square as a camp battle
/// level, with the five contention points on the floor and a camp flag at each), and its tables:
/// the points and the buffs on sale as the gate has them, the relive costs, the help pages and the
/// small map's row.
/// </summary>
public static class CampContent
{
    public const string SceneName = "$camp_1";
    public const int LevelType = 24;
    /// <summary>The small map's picture size in HUD units and the world half-extent it covers (the walled square).</summary>
    public const int MapTex = 200, MapHalf = 15;

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[zqPVP15V15Wnd.WndKey].Path, HomeWindow());
        content.Add(UiWindows.ByKey[zqPVP15V5CampInfoWnd.WndKey].Path, CampInfoWindow());
        content.Add(UiWindows.ByKey[zqPVP15V15ResultWnd.WndKey].Path, ResultWindow());
        content.Add(zqPVP15V15SmallMap.AssetPath, SmallMap.CampWindow(MapTex));
        content.BundleOf(BundleGlobal.ResNameToBundleName(zqPVP15V15SmallMap.AssetPath)).Dependencies.Add(SmallMap.Bundle);
        content.AddScene(SceneName, ContentSet.Json(Scene())).Dependencies.UnionWith([Art.CommonBundle]);
    }

    static string N(float v) => v.ToString(CultureInfo.InvariantCulture);

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + zqPVP15V15Mgr.PointTable + ".txt"] = Tables.Csv(["id", "positionX", "positionY", "positionZ", "explosionRadius"],
            [.. GameWorld.CampPoints.Select((p, i) => new object[] { i + 1, N(p.At.X), N(p.At.Y), N(p.At.Z), p.Radius })]);
        files[ConfigFileList.Folder + zqPVP15V15Mgr.BuffTable + ".txt"] = Tables.Csv(["id", "index", "buffID", "cost"],
            [.. new CampBattleOptions().Buffs.Select((b, i) => new object[] { i + 1, b.Index, b.BuffId, b.Cost })]);
        // Reliving costs nothing in the camp battle; the table is there for its lookups.
        files[ConfigFileList.Folder + zqPVP15V15Mgr.ReliveTable + ".txt"] = Tables.Csv(["id", "cost"], [[1, 0]]);
        // The reward list by places: what the gate pays a battle, won or lost (money).
        var rules = new WorldOptions().Camp15;
        var money = LocalServer.Levels.LevelCatalogue.MoneyItem;
        files[ConfigFileList.Folder + "solo15v15reward.txt"] = Tables.Csv(["id", "key", "value"],
            [[1, "胜利", money + "-" + rules.WinMoney], [2, "平局", money + "-" + (rules.WinMoney + rules.LoseMoney) / 2], [3, "失败", money + "-" + rules.LoseMoney]]);
        files[ConfigFileList.Folder + "pvp15v15help.txt"] = Tables.Csv(["id", "title", "text"],
        [
            [1, "阵营战", "两个阵营各十五人，争夺场上的五个据点。"],
            [2, "据点", "只有一方站在据点的圈内时，据点会向这一方转变；占领的据点每秒为阵营带来资源。"],
            [3, "胜负", "击杀敌人也能获得资源，先达到胜利资源的阵营获胜；时间结束时资源多的阵营获胜。"],
        ]);
    }

    /// <summary>The camp battle level's small-map row: the walled square around the scene's middle.</summary>
    public static readonly object[] SmallMapRow = [zqPVP15V15Mgr.LevelId, SmallMap.Picture, "0;0;0", MapTex + ";" + MapTex, MapHalf + ";" + MapHalf];

    static string P(string full, string prefix) => full[(prefix.Length + 1)..];

    static Node HomeWindow()
    {
        var root = Common.Panel(new Node("PVP15V15"), 30);
        Common.Dim(root.Child("bg_grey"));
        var main = root.Child(zqPVP15V15Wnd.MainPanel);
        // The close button in the frame itself: a second "BackGround" beside it would hide it from the window's path.
        var back = Common.SolidFrame(main, "BackGround", 1180, 640, 1, "阵营战");
        Common.Close(back, "close_copy", 560, 290);
        TeamInvitePanel.Add(root, main, 525, 105, 30);

        var left = Common.Sprite(main.Child("leftFrame").At(-330, 0), "panel_dark", 460, 560, 2);
        var avatar = left.Child("avatar0").At(0, 180);
        avatar.Child("avatarPic").At(0, 0).With("UITexture", ("mWidth", 120), ("mHeight", 120), ("mDepth", 3));
        Label(avatar, "name", 0, -80, "", 22, 400, 4, Ui.TitleColour);
        Common.Sprite(avatar.Child("job").At(-150, 0), "mask", 48, 48, 4, false);
        Label(avatar, "score", 150, 0, "", 20, 140, 4);
        Label(left, "myrank", 0, 50, "", 20, 420, 3);
        Label(left, "myscore", 0, 15, "", 20, 420, 3);
        var buffs = new CampBattleOptions().Buffs;
        for (int i = 0; i < 3; i++)
        {
            var b = Common.Button(left, "buffBtn" + i, -140 + i * 140, -70, 120, 60, 4, label: i < buffs.Length ? "增益" + (i + 1) + " " + buffs[i].Cost + "钻" : "增益");
            Common.Sprite(b.Child("Background"), "btn", 120, 60, 3);
        }
        Common.Button(left, "ButtonApply", -100, -200, 180, 60, 4, label: "报名");
        Common.Button(left, "ButtonDesc", 100, -200, 180, 60, 4, label: "说明");

        // The boxes fill the row between the left frame and the guild button, none under it.
        var rewards = main.Child("rewardPanel").At(124, 200);
        for (int i = 0; i < zqPVP15V15Mgr.MaxRewards; i++)
        {
            var box = Common.Button(rewards, "rewardbox" + i, -162 + i * 108, 0, 100, 90, 4, label: "奖励" + (i + 1));
            // A claimed box's stamp along its foot, below its own words.
            var end = Common.Sprite(box.Child("end").At(0, -30), "btn_2d", 90, 30, 6).Inactive();
            Label(end, "Label", 0, 0, "已领取", 18, 90, 7);
            Common.Sprite(box.Child("RedPoint").At(40, 35), "mask", 20, 20, 7, false, "#ff3030").Inactive();
        }
        Common.Button(main, "btn_reward", 525, 225, 90, 50, 4, label: "奖励");
        Common.Button(main, "btn_introduce", 525, 165, 90, 50, 4, label: "规则");
        Common.Button(main, "btn_guild", 395, 225, 90, 50, 4, label: "公会");

        var rankMain = Common.Sprite(main.Child("rankPanel").At(240, -80), "panel_dark", 620, 400, 2).Inactive();
        Label(rankMain, "title", 0, 180, "阵营战排行", 22, 300, 3, Ui.TitleColour);
        var list = rankMain.Child("panel").At(0, 100).ScrollView(31, 600, 360, clipY: -150);
        var row = list.Child("item0").With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel", 600, 90, 2);
        Common.Sprite(row.Child("Sprite_rank").At(-260, 0), "h", 50, 50, 4, false);
        Label(row, "ranking", -200, 0, "", 20, 60, 4);
        Common.Sprite(row.Child("Sprite_profession").At(-140, 0), "mask", 44, 44, 4, false);
        Label(row, "name", -20, 0, "", 20, 180, 4, pivot: "Left");
        Label(row, "pkvalue", 150, 0, "", 20, 100, 4);
        Label(row, "pvLv", 240, 0, "", 20, 100, 4);
        Common.Sprite(row.Child("btn_ranklist_view").At(280, 0), "btn", 40, 40, 5).Inactive();
        var none = Common.Sprite(main.Child("noRankPanel").At(240, -80), "panel_dark", 620, 400, 2);
        Label(none, "Label", 0, 0, "暂无排行", 22, 300, 3, Ui.DimColour);

        var wait = Common.Sprite(root.Child(zqPVP15V15Wnd.MatchPanel), "panel", 520, 240, 40).Inactive();
        Ui.Collider(wait, 520, 240);
        Label(wait, "Label", 0, 40, zqPVP15V15Wnd.Matching, 22, 480, 41);
        Common.Button(wait.Child("btn"), "close_invite", 0, -60, 160, 56, 42, label: "取消");

        var intro = root.Child(zqPVP15V15Wnd.IntroducePanel).Inactive();
        var frame = Common.Frame(intro.Child("PopwndFrame"), "frame1", 640, 420, 45, "规则");
        Ui.Collider(frame, 640, 420);
        Label(frame, "Label", 0, 0, "占领据点获得资源，击杀敌人获得资源，先达到胜利资源的阵营获胜。", 20, 560, 46);
        Common.Close(frame, "close_copy", 300, 190, 56, 48, 47);
        return root;
    }

    static Node CampInfoWindow()
    {
        var root = Common.Panel(new Node("PVP15V15CampInfo"), 34);
        Common.DialogFrame(root, "frame", 900, 620, 1, "阵营信息", mask: "bg_grey");
        Common.Close(root, zqPVP15V5CampInfoWnd.CloseButton, 420, 280);
        foreach (var (panel, template, x, title) in new[] { (zqPVP15V5CampInfoWnd.OurPanel, "ourNameTemp", -220f, "我方阵营"), (zqPVP15V5CampInfoWnd.EnemyPanel, "enemyNameTemp", 220f, "敌方阵营") })
        {
            var p = root.Child(panel).At(x, 0);
            Label(p, "title", 0, 250, title, 22, 300, 3, Ui.TitleColour);
            // Fifteen rows of 35 units fit under the title.
            var row = p.Child(template).At(0, 210);
            Ui.Label(row.Child("label").At(20, 0), "", 18, 300, 28, 4);
            Common.Sprite(row.Child("job").At(-160, 0), "mask", 30, 30, 4, false);
        }
        return root;
    }

    static Node ResultWindow()
    {
        var root = Common.Panel(new Node("PVP15V15Result"), 44);
        Common.Dim(root.Child("w_black"));
        var top = root.Child("top").At(0, 200);
        Label(top, "Fx_ Chenggong", 0, 0, "胜利", 60, 400, 3, Ui.TitleColour).Inactive();
        Label(top, "Fx_Shibai", 0, 0, "失败", 60, 400, 3, Ui.DimColour).Inactive();
        Label(top, "Fx_Zhandoujieshu_001", 0, 0, "战斗结束", 60, 400, 3).Inactive();
        var score = root.Child("score").At(0, 100).Inactive();
        Label(score, "Label_addscore", 0, 0, "", 26, 400, 3, Ui.TitleColour);
        var main = root.Child("main").Inactive();
        for (int i = 0; i < 5; i++)
        {
            var p = Common.Sprite(main.Child("player" + i).At(0, -20 - i * 90), "panel_dark", 700, 80, 2);
            Common.Sprite(p.Child("color").Child("Sprite_head").At(-300, 0), "mask", 60, 60, 3, false);
            Label(p, "Label_name", -150, 0, "", 20, 220, 3, pivot: "Left");
            for (int k = 0; k < 4; k++) ItemIcons.ItemIcon(p.Child("item" + k).At(80 + k * 80, 0), 4);
        }
        Label(root, "lastTime", 0, -300, "", 20, 400, 3);
        Common.Button(root, "btn_dmg", 380, -300, 140, 50, 4, label: "伤害统计").Inactive();
        Common.Button(root, zqPVP15V15ResultWnd.BackButton, 0, -250, 180, 56, 4, label: "返回");
        var dmg = root.Child("dmgPanel").Inactive();
        var bg = Common.Sprite(dmg.Child("Sprite (bgt2)"), "panel", 700, 500, 10);
        Common.Close(bg, "closeDmg", 330, 230, 56, 48, 12);
        return root;
    }

    /// <summary>The camp battle level: the walled square with both camps' points, the five contention points as pads, each with its camp flag.</summary>
    public static JsonObject Scene() => Arena.Scene(SceneName, "PVP_15V15", extra: level =>
    {
        var flags = level.Child(LevelPaths.DynamicDecoration);
        for (int i = 0; i < GameWorld.CampPoints.Length; i++)
        {
            var (at, radius) = GameWorld.CampPoints[i];
            level.Child("ContentionPoint" + i).At(at.X, at.Y, at.Z).With("zqPVP15V15Point", ("explosionRadius", (float)radius))
                .Add(Scenes.Mesh("pad", "Box", 0, 0.03f, 0, radius * 2f, 0.06f, radius * 2f, "#d8c87a60"));
            var flag = flags.Child("highborn_object_campflag_0" + i).At(at.X + radius, 0, at.Z);
            flag.Add(Scenes.Mesh("pole", "Box", 0, 1.2f, 0, 0.12f, 2.4f, 0.12f, "#d0d0d0"));
            flag.Add(Scenes.Mesh("zhanchang_blue_noflag", "Box", 0.4f, 2.1f, 0, 0.8f, 0.5f, 0.05f, "#3070ff").Inactive());
            flag.Add(Scenes.Mesh("zhanchang_red_noflag", "Box", 0.4f, 2.1f, 0, 0.8f, 0.5f, 0.05f, "#ff3030").Inactive());
            flag.Add(Scenes.Mesh("zhanchang_nocamp", "Box", 0.4f, 2.1f, 0, 0.8f, 0.5f, 0.05f, "#e0e0e0"));
        }
    });
}

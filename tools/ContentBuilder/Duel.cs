namespace ContentBuilder;

/// <summary>
/// The 1v1 window: the ready panel with the three participation rewards (each with its claimed
/// mark and red point), the ready button, the champion panel's three places, the opening-time
/// label and the four record labels the UI manager fills.
/// </summary>
public static class DuelContent
{
    static readonly Ui PetArt = new(PetWidgetPaths.Atlas);

    public static readonly (string Name, string Text)[] Rewards = [("reward1", "首战奖励"), ("reward2", "五胜奖励"), ("reward3", "十战奖励")];

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[zqBattleWnd.WndKey].Path, Window());
        content.Add(zqBattleDesc.AssetPath, DescWindow());
    }

    /// <summary>The 1v1 rewards by place the reward list shows (diamonds and money).</summary>
    public static readonly (string Places, int Diamonds, int Money)[] PlaceRewards =
        [("第1名", 500, 50000), ("第2名", 300, 30000), ("第3名", 200, 20000), ("第4-10名", 100, 10000), ("第11-50名", 50, 5000)];

    public static void ApplyTables(SortedDictionary<string, byte[]> files) =>
        files[ConfigFileList.Folder + zqBattleRewards.DuelTable + ".txt"] = Tables.Csv(["ID", "key", "value"],
            [.. PlaceRewards.Select((r, i) => new object[] { i + 1, r.Places,
                LocalServer.Levels.LevelCatalogue.CashItem + "-" + r.Diamonds + ";" + LocalServer.Levels.LevelCatalogue.MoneyItem + "-" + r.Money })]);

    static Node DescWindow() => DescWindow("BattleDesc", "1V1说明",
        "开放时间内点击开始匹配，与另一名玩家一对一决斗。\n击败对手或时间结束时剩余血量多者获胜。\n每日参与次数有限，胜利可获得积分。\n参与、五胜、十战可领取奖励；积分排名靠前可获得排名奖励。");

    /// <summary>A mode's rules pop-up: the dimmed screen, the framed text and its confirm button.</summary>
    public static Node DescWindow(string name, string title, string text)
    {
        var root = Common.Panel(new Node(name), 40);
        var frame = Common.DialogFrame(root, "bg", 760, 520, 1, title, mask: "bg_grey");
        Ui.Label(frame.Child("Text").At(0, 40), text, 22, 680, 300, 3);
        Common.Button(root, ModeDescWnd<zqBattleDesc>.ConfirmButton, 0, -210, 200, 60, 4, label: "确定");
        return root;
    }

    static Node Window()
    {
        var root = Common.Panel(new Node("battlewnd"), 34);
        Common.Dim(root.Child("bg_grey"));
        var frame = root.Child("FramePnl");
        Common.SolidFrame(frame, "bg", 1000, 600, 1, "1V1竞技");
        Common.Close(frame, "btn_close", 470, 270);
        Common.Button(frame, "btn_readytab", -380, 220, 150, 48, 6, label: "准备");
        Common.Button(frame, "btn_champion", -220, 220, 150, 48, 6, label: "冠军");
        Ui.Label(frame.Child("timelimit").At(200, 220), "", 20, 420, 30, 5);
        string[] keys = ["batRank", "batScore", "batUseNum", "batVicPer"];
        for (int i = 0; i < keys.Length; i++)
            Ui.Label(frame.Child("Label_" + keys[i]).At(-300, 140 - i * 50), "", 22, 360, 32, 5, pivot: "Left").With("zqUICharacterChild", ("strKey", keys[i]), ("strFormat", ""));
        var ready = frame.Child("readypanel");
        for (int i = 0; i < Rewards.Length; i++)
        {
            var r = Common.Button(ready, Rewards[i].Name, 120 + i * 140, 110, 120, 120, 4, label: Rewards[i].Text);
            var end = Common.Sprite(r.Child("end").At(0, -40), "btn_blue", 100, 30, 6).Inactive();
            Ui.Label(end.Child("Label"), "已领取", 18, 100, 30, 7);
            Common.Sprite(r.Child("RedPoint").At(50, 50), "mask", 20, 20, 7, false, "#ff3030").Inactive();
        }
        // The rank list under the rewards, two rows in view: the row template is the first row, the others go 100 below it.
        var list = ready.Child("panel").At(260, -10).ScrollView(35, 460, 200, clipY: -50);
        var row = Ui.Collider(list.Child(zqBattleWnd.RankRowName(0)), 440, 80).With(nameof(zqDualRankItem)).With("UIDragScrollView").Inactive();
        Common.Sprite(row.Child("bg"), "panel", 440, 80, 3);
        // The first three places' medals carry their number over the place label.
        Common.Sprite(row.Child("Sprite_rank").At(-190, 0), "h", 44, 44, 5, false);
        Ui.Label(row.Child("ranking").At(-190, 0), "", 20, 40, 30, 4);
        Common.Sprite(row.Child("Sprite_profession").At(-130, 0), "mask", 44, 44, 5, false);
        Ui.Label(row.Child("name").At(-30, 15), "", 20, 160, 30, 5);
        Ui.Label(row.Child("pvLv").At(-30, -20), "", 18, 160, 30, 5);
        Ui.Label(row.Child("pkvalue").At(140, 0), "", 20, 100, 30, 5);
        // The view mark the window keeps hidden (a tap on the row opens the view).
        Common.Sprite(row.Child("btn_ranklist_view").At(200, 0), "btn_blue", 40, 40, 6).Inactive();
        // The first war team's first two pets and the way to the war team.
        var pets = ready.Child("pet").At(-260, -130);
        for (int k = 0; k < 2; k++)
        {
            var head = pets.Child("$PetHead" + (k + 1)).At(-40 + k * 90, 0).Inactive();
            PetArt.Sprite(head.Child("icon"), "IconFrame1", 70, 70, 6);
            PetArt.Sprite(head.Child("color"), "IconFrame1", 76, 76, 7);
        }
        Common.Button(pets, "btn_petwar", 150, 0, 120, 56, 6, label: "出战战魂");
        Common.Button(frame, "btn_rewardview", 220, -230, 160, 56, 6, label: "排名奖励");
        Common.Button(frame, "btn_desc", 400, -230, 120, 56, 6, label: "说明");
        Common.Button(frame, "btn_ready", 0, -230, 220, 64, 6, label: "开始匹配");
        var champions = frame.Child("Sprite_worship").Inactive();
        for (int i = 0; i < 3; i++)
        {
            var a = Ui.Collider(champions.Child("avatar" + i).At(-300 + i * 300, 0), 240, 360);
            a.Child("Sprite_avatar").At(0, -120);
            Ui.Label(a.Child("Sprite_bg").Child("Label_name").At(0, -150), "", 20, 260, 30, 5);
            Ui.Label(a.Child("Label_cost").At(0, -180), "", 18, 260, 30, 5);
            Ui.Label(a.Child("Label_get").At(0, -210), "", 18, 260, 30, 5);
        }
        return root;
    }
}

namespace ContentBuilder;

/// <summary>
/// The guild war's windows: the team list (season, round and challenges, the team cards), the
/// teammate window (five slots with the members' figures and power digits) and the result; the war
/// timetable (a round every day, all day, so the sample's war is always open), one season for the
/// whole year, and the two camps' sceptre buffs.
/// </summary>
/// <summary>The guild war's part of the shared content: its windows, scene and sounds, its tables, its rows of the config table, its sceptre buffs and its level's scene.</summary>
sealed class GuildWarContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        GuildWarRankWindows.AddAll(content);
        GuildWarContent.AddAll(content);
    }

    public override void ApplyTables(SortedDictionary<string, byte[]> files) => GuildWarContent.ApplyTables(files);
    public override IEnumerable<object[]> ConfigRows() => GuildWarContent.ConfigRows();
    public override IEnumerable<object> HeldBuffRows() => GuildWarContent.FlagBuffs();
    public override IEnumerable<(int LevelType, string Scene)> LevelScenes() => [(zqUICharacter.LevelGuildWar, GuildWarContent.SceneName)];
}

public static class GuildWarContent
{
    /// <summary>The two camps' sceptre buffs (held until the server takes them).</summary>
    public static readonly int FlagBuff0 = LocalServer.World.GameWorld.GuildWarFlags[0], FlagBuff1 = LocalServer.World.GameWorld.GuildWarFlags[1];

    /// <summary>The guild-war scene: the arena with each camp's sceptre standing at its birth point.</summary>
    public const string SceneName = "$guildwar_1";

    public static void AddAll(ContentSet content)
    {
        content.AddScene(SceneName, ContentSet.Json(Arena.Scene(SceneName, extra: Sceptres))).Dependencies.UnionWith([Art.CommonBundle]);
        content.Add(Path(GuildWarOfUi.GuildWarTeamListKey), TeamList());
        content.Add(Path(GuildWarOfUi.GuildWarTeammateKey), Teammates());
        content.Add(Path(GuildWarOfUi.GuildWarResultKey), Result());
        content.Add(Path(GuildWarOfUi.InviteWndKey), Invite());
        // Where a carrier fell, its flag fades out.
        content.Add(zqTeamMgr.FlagLostEffect, new Node("Fx_Zhanchangqizhi_red_xiaoshi")
            .Add(new Node("fade").With("MeshFilter", ("Primitive", "Cylinder"))
                .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", "#ff303090") } }))
                .Scaled(1.2f, 0.05f, 1.2f).At(0, 0.1f, 0)));
        foreach (var s in new[] { zqTeamMsg.SeizeSound, zqTeamMsg.ReturnSound, zqTeamMsg.WinSound, zqTeamMsg.RefreshSound, zqTeamMsg.KillSound }.Select((s, i) => (s, i)))
            content.Add("Music/" + s.s, Sounds.Tone(500 + s.i * 90, 900 + s.i * 80, 0.35f, 2));
    }

    public static IEnumerable<object[]> ConfigRows() =>
        [["guildwarflag0", FlagBuff0], ["guildwarflag1", FlagBuff1], [zqGuildTeammateWnd.TeamFullKey, 1]];

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + zqGuildManager.WarOpensTable + ".txt"] = Tables.Csv(["ID", "Week", "StartTime", "EndTime"],
            [.. Enumerable.Range(0, 7).Select(d => new object[] { d + 1, d, "00:00:00", "23:59:59" })]);
        files[ConfigFileList.Folder + zqGuildManager.WarSeasonsTable + ".txt"] = Tables.Csv(["ID", "StartMonth", "StartDay", "EndMonth", "EndDay", "Name"],
            [[1, 1, 1, 12, 31, "第一赛季"]]);
    }

    static string Path(string key) => UiWindows.ByKey[key].Path;

    static Node Under(Node parent, string path) => parent.AtPath(path);

    static Node Btn(Node root, string path, float x, float y, int w, int h, string label, string body = "btn")
    {
        int cut = path.LastIndexOf('/');
        var parent = cut < 0 ? root : Under(root, path[..cut]);
        return Common.Button(parent, cut < 0 ? path : path[(cut + 1)..], x, y, w, h, 8, label: label, body: body);
    }

    /// <summary>A pole with its camp's banner at each birth point (nothing to bump into: a fighter steps onto it).</summary>
    static void Sceptres(Node level)
    {
        var all = level.Child(zqTeamMsg.SceptresNode);
        foreach (var (at, colour, c) in new[] { (Arena.Birth, "#3080ffff", 0), (Arena.Birth2, "#ff3030ff", 1) })
            all.Child(zqTeamMsg.SceptrePrefix + c).At(at.X, at.Y, at.Z).Add(
                Scenes.Mesh("pole", "Box", 0, 1.2f, 0, 0.12f, 2.4f, 0.12f, "#e0c060ff"),
                Scenes.Mesh("banner", "Box", 0.35f, 2.05f, 0, 0.6f, 0.45f, 0.04f, colour));
    }

    // ---- the team list ---------------------------------------------------------------------------

    static Node TeamList()
    {
        // Over the guild window and under the chat's depth in the list's layout (25): windows are
        // stacked by their lowest panel, the chat's among them while it stands here.
        var root = Common.Panel(new Node("GuildWarTeamListWnd"), 20).With(nameof(zqGuildWarTeamListWnd));
        Common.DialogFrame(root, "frame", 1180, 620, 1, "公会战");
        // The chat panels stand here while the team list shows: at the foot's middle, clear of the
        // shop and create buttons and of the cards' arrows.
        root.Child("chatpos").At(0, -290);
        root.Child("chatmid").At(0, -290);
        Btn(root, zqGuildWarTeamListWnd.CloseButton, 560, 280, 52, 46, "×", "btn_blue");
        var left = Common.Sprite(root.Child("Sprite_leftbg").At(-430, 10), "panel_dark", 280, 520, 2);
        Ui.Label(left.Child("Label_des").At(0, 90), "", 20, 250, 300, 4, pivot: "Center", overflow: "ResizeHeight");
        Common.Button(left, "btn_reward", -65, -200, 120, 50, 6, label: "奖励");
        Common.Button(left, "btn_rank", 65, -200, 120, 50, 6, label: "排行");
        Common.Button(root, zqGuildWarTeamListWnd.ShopButton, -430, -270, 160, 46, 6, label: "公会战商店");
        Common.Button(root, zqGuildWarTeamListWnd.QuestionButton, 500, 280, 46, 46, 8, label: "?", body: "btn_blue");
        var bg = root.Child("Sprite_bg").At(150, 20);
        Label(bg, "left", -150, 0, "暂无队伍", 24, 280, 3, Ui.DimColour);
        Label(bg, "right", 160, 0, "等待更多队伍", 24, 280, 3, Ui.DimColour);
        Label(root, zqGuildWarTeamListWnd.NotOpen, 150, 20, "", 26, 600, 6, Ui.TitleColour).Inactive();
        Label(root, "ArrowBar", 150, -210, "◀  ▶", 24, 200, 5, Ui.DimColour);
        var cards = root.Child(zqGuildWarTeamListWnd.Cards).At(150, 30).ScrollView(52, 760, 430, "Horizontal");
        Card(cards.Child("item0").At(-230, 0));
        Btn(root, zqGuildWarTeamListWnd.CreateButton, 430, -270, 180, 54, "创建队伍");
        return root;
    }

    static void Card(Node card)
    {
        Ui.Collider(Common.Sprite(card, "panel_dark", 290, 420, 2), 290, 420).With("UIButton").With("UIDragScrollView");
        Label(Common.Sprite(card.Child("Sprite_title").At(0, 185), "title", 200, 40, 3), "Label", 0, 0, "", 22, 180, 4, Ui.TitleColour);
        for (int i = 0; i < zqGuildWarTeamListWnd.Max_Mate; i++)
        {
            var slot = card.Child("character" + i).At(0, 120 - 68 * i);
            var jobBg = Common.Sprite(slot.Child("Sprite_jobbg").At(-105, 0), "panel", 54, 54, 3);
            // The job picture comes from the job atlas when a member fills the slot.
            Common.Sprite(jobBg.Child("Sprite_job"), "panel", 44, 44, 4, false);
            Label(slot, "Label_name", 30, 0, "", 20, 200, 4, pivot: "Center");
            Common.Sprite(slot.Child("Sprite_cover"), "panel", 270, 60, 6, colour: "#303030e0");
        }
    }

    // ---- the teammates ---------------------------------------------------------------------------

    static Node Teammates()
    {
        // Under the chat's depth in the teammate layout (35), so that the chat reads over the window.
        var root = Common.Panel(new Node("GuildTeammateWnd"), 30).With(nameof(zqGuildTeammateWnd));
        Common.DialogFrame(root, "frame", 1180, 620, 1, "公会战队伍");
        // The chat panels stand here while the team window shows: in the frame's foot on the left,
        // below the cards and beside the two buttons.
        root.Child("chatpos").At(-290, -235);
        Btn(root, zqGuildTeammateWnd.CloseButton, 560, 280, 52, 46, "×", "btn_blue");
        Common.Button(root, zqGuildTeammateWnd.QuestionButton, 500, 280, 46, 46, 8, label: "?", body: "btn_blue");
        Common.Sprite(root.Child(zqGuildTeammateWnd.DigitTemplate), "zl0", 24, 24, 7, false);
        for (int i = 0; i < zqGuildTeammateWnd.Slots; i++)
        {
            var slot = root.Child("character" + i).At(-440 + 220 * i, 50);
            Common.Sprite(slot.Child("frame"), "panel_dark", 200, 380, 2);
            slot.Child("Sprite_avatar").At(0, -40);
            var bg = slot.Child("Sprite_bg").At(0, 170);
            Common.Sprite(bg.Child("Sprite").At(-75, 0), "panel", 36, 36, 4, false);
            Label(bg, "Label_name", 15, 0, "", 18, 150, 4);
            var score = slot.Child("score").At(-100, 135);
            Label(score, "Sprite", 20, 0, "战力", 18, 60, 4, Ui.DimColour);
            Common.Button(slot, "btn_worship", 0, -155, 120, 44, 6, label: i == 0 ? "队长" : "移出", body: "btn_blue");
        }
        Btn(root, zqGuildTeammateWnd.InviteButton, 150, -235, 180, 54, "邀请");
        Btn(root, zqGuildTeammateWnd.StartButton, 400, -235, 180, 54, "开始匹配");
        return root;
    }

    // ---- the result -------------------------------------------------------------------------------

    static Node Result()
    {
        var root = Common.Panel(new Node("GuildWarjiesuanWnd"), 60).With(nameof(zqGuildWarjiesuanWnd));
        Common.DialogFrame(root, "frame", 1000, 600, 1, null);
        var top = root.Child("top").At(0, 230);
        Label(top, "Fx_Zhandoujieshu_001", 0, 0, "平局", 48, 400, 5, Ui.TitleColour).Inactive();
        Label(top, "Fx_ Chenggong", 0, 0, "胜利", 48, 400, 5, "#ffd040").Inactive();
        Label(top, "Fx_Shibai", 0, 0, "失败", 48, 400, 5, "#a0a0a0").Inactive();
        var score = root.Child("score").At(0, 160).Inactive();
        Label(score, "Label_addscore", 0, 0, zqGuildWarjiesuanWnd.ScorePrefix + "0", 28, 400, 5, Ui.TitleColour);
        var main = root.Child("main").Inactive();
        for (int i = 0; i < zqGuildWarjiesuanWnd.MaxRows; i++)
        {
            var row = main.Child("player" + i).At(0, 100 - 70 * i);
            Common.Sprite(row.Child("bg"), "panel_dark", 900, 64, 2);
            var colour = row.Child("color").At(-400, 0);
            Common.Sprite(colour.Child("Sprite_head"), "panel", 54, 54, 3, false);
            Label(row, "Label_name", -200, 0, "", 22, 280, 4, pivot: "Center");
            for (int k = 0; k < zqGuildWarjiesuanWnd.Rewards; k++) ItemIcons.ItemIcon(row.Child("item" + k).At(60 + 90 * k, 0), 4);
        }
        Label(root, zqGuildWarjiesuanWnd.CountdownLabel, 0, -270, "", 22, 400, 5, Ui.DimColour);
        Common.Button(root, "btn_back", 380, -260, 140, 50, 6, label: "返回");
        return root;
    }

    // ---- the invite window ------------------------------------------------------------------------

    static Node Invite()
    {
        var root = Common.Panel(new Node("InviteWnd"), 70).With(nameof(zqInviteWnd));
        Common.Dim(root.Child(zqInviteWnd.Grey)).With("UIButton");
        Common.SolidFrame(root, "frame", 640, 560, 1, "邀请公会成员");
        Common.Close(root, zqInviteWnd.CloseButton, 300, 250, 52, 46, 8);
        Common.Button(root, zqInviteWnd.FriendsTab, -60, 200, 140, 46, 6, label: "好友").With("UIDisplayOnly");
        Common.Button(root, zqInviteWnd.GuildTab, 80, 200, 140, 46, 6, label: "公会").With("UIDisplayOnly");
        var list = root.Child(zqInviteWnd.List).At(0, -30).ScrollView(72, 600, 400);
        // The row and its button drag the list.
        var row = Ui.Collider(list.Child("item0").At(0, 130), 580, 120).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", 580, 120, 2);
        Common.Sprite(row.Child(zqInviteWnd.RowHead).At(-230, 0), "panel", 80, 80, 3, false);
        Label(row, zqInviteWnd.RowName, -70, 25, "", 22, 220, 4, pivot: "Center");
        Label(row, zqInviteWnd.RowLevel, -120, -20, "", 20, 100, 4, Ui.DimColour);
        Common.Sprite(row.Child(zqInviteWnd.RowJob).At(-30, -20), "panel", 36, 36, 4, false);
        Label(row, zqInviteWnd.RowScore, 60, -20, "", 20, 120, 4, Ui.TitleColour);
        Common.Button(row, zqInviteWnd.RowButton, 200, 0, 130, 50, 6, label: zqInviteWnd.InviteText).With("UIDragScrollView");
        return root;
    }

    /// <summary>The camps' sceptre buffs, held while carried.</summary>
    public static IEnumerable<SBuffProperty> FlagBuffs() =>
        [Tables.HeldBoost(FlagBuff0, "蓝方权杖", "扛着蓝方的权杖。"), Tables.HeldBoost(FlagBuff1, "红方权杖", "扛着红方的权杖。")];
}

using System.Numerics;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// The PVP modes' part of the shared content (so far): their windows' bound buttons, their texts and
/// their strips on the camp battle's and the pet duel's HUD screens.
/// </summary>
sealed class PvpContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        PvpContent.AddAll(content);
        DuelContent.AddAll(content);
        TeamPvpContent.AddAll(content);
        LadderContent.AddAll(content);
        ChaosContent.AddAll(content);
        CampContent.AddAll(content);
        PetDuelHud.AddAll(content);
    }
    public override void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        PvpContent.ApplyTables(files);
        DuelContent.ApplyTables(files);
        LadderContent.ApplyTables(files);
        ChaosContent.ApplyTables(files);
        CampContent.ApplyTables(files);
    }
    public override IEnumerable<object[]> EarlyConfigRows() => PvpContent.ConfigRows();
    public override IEnumerable<object[]> ActivityCentreRows() => PvpContent.CentreRows;
    public override IEnumerable<object[]> SmallMapRows() => [CampContent.SmallMapRow];
    public override IEnumerable<SpriteSpec> ModeSprites(Art art) => art.ArenaSprites();
    public override IEnumerable<(int LevelType, string Scene)> LevelScenes() =>
        [(ChaosContent.LevelType, ChaosContent.SceneName), (CampContent.LevelType, CampContent.SceneName)];
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
    [
        (zqWorldHeroWnd.AssetPath, zqWorldHeroWnd.BoundButtons),
        (ChaosEnterPanel.AssetPath, ChaosEnterPanel.BoundButtons),
        (ChaosDescWnd.AssetPath, [ChaosDescWnd.ConfirmButton]),
        (zqBattleDesc.AssetPath, [zqBattleDesc.ConfirmButton]),
        (TeamPvpDescWnd.AssetPath, [TeamPvpDescWnd.ConfirmButton]),
        (ChaosFightPanel.AssetPath, [ChaosFightPanel.ReviveConfirm, ChaosFightPanel.ReviveClose]),
        (ChaosResultPanel.AssetPath, [ChaosResultPanel.CloseButton]),
        (zqWorldHeroRewards.AssetPath, zqWorldHeroRewards.BoundButtons),
        (zqWorldheroHpBarWnd.AssetPath, zqWorldheroHpBarWnd.BoundButtons),
        (PvpCenterPanel.AssetPath, PvpCenterPanel.BoundButtons),
        (zqBattleWnd.AssetPath, zqBattleWnd.BoundButtons),
        (UiWindows.ByKey[zqPVP15V15Wnd.WndKey].Path, zqPVP15V15Wnd.BoundButtons),
        (UiWindows.ByKey[zqPVP15V5CampInfoWnd.WndKey].Path, [zqPVP15V5CampInfoWnd.CloseButton]),
        (UiWindows.ByKey[zqPVP15V15ResultWnd.WndKey].Path, zqPVP15V15ResultWnd.BoundButtons),
        (UiWindows.ByKey[zqPVPTitleWnd.WndKey].Path, zqPVPTitleWnd.BoundButtons),
        (UiWindows.ByKey[zqPVPjiesuanWnd.WndKey].Path, zqPVPjiesuanWnd.BoundButtons),
        (UiWindows.ByKey[zqPVPTitleUpWnd.WndKey].Path, zqPVPTitleUpWnd.BoundButtons),
        (UiWindows.ByKey[zqPVPRefreshWnd.WndKey].Path, zqPVPRefreshWnd.BoundButtons),
    ];

    public override IEnumerable<(string Key, string Text)> Strings() => Texts;

    static readonly (string, string)[] Texts =
    [
        ("nocash", "钻石不足，无法膜拜。"),
        // The camp battle window's call in the guild channel, a link to the battle.
        (zqPVP15V15Wnd.GuildCallText, "阵营战开启，快来一起参战！"),
        ("worship", "今日已经膜拜过这位英雄了。"),
        ("worship2", "该位置暂无英雄可以膜拜。"),
        ("nomoney", "金币不足。"),
        ("nohonour", "荣誉不足。"),
        ("worshipok", "膜拜成功！"),
        ("whRefresh", "对手列表已刷新。"),
        ("whbuyok", "兑换成功！"),
        ("petdie", "该宠物已经阵亡！"),
        ("DualRewardTip", "1V1积分排名的奖励："),
        ("PvpRewardTip", "竞技场排名的奖励："),
        ("TeamPvpRewardTip", "3V3积分排名的奖励："),
        ("SoloInvite", "有玩家向你发起了切磋邀请，点击切磋图标应战！"),
        ("SoloShareLimit", "本场切磋的分享次数已用完！"),
        ("WorldShare", "花费{0}钻石将本场切磋的胜利分享到世界频道？"),
    ];

    public override IEnumerable<string> HudAssets(string screen) => screen switch
    {
        Lint.CampBattleScreen => [zqPVP15V15SmallMap.AssetPath],
        Lint.PetDuelScreen => [zqWorldheroHpBarWnd.AssetPath],
        _ => [],
    };
}

/// <summary>
/// The PVP centre with its six mode cards, the arena window's fight page, the arena's duel scene
/// (a walled square with the two birth points and the doors that open when the fight starts), and
/// the modes' open-time tables: open all day in the sample, so the centre shows every card open.
/// </summary>
public static class PvpContent
{
    public const string SceneBundleName = "guidemap/Abattoir/" + zqPVPManager.ArenaScene;
    /// <summary>The player comes in at the south end, the rival at the north end.</summary>
    public static readonly Vector3 Birth = new(0f, 0f, -6f), Birth2 = new(0f, 0f, 6f);

    /// <summary>
    /// The centre's rows of the activity table: UID, window, act, icon, name, Monday … Sunday, level,
    /// times, energy. Every mode is open every day, as on a test server: a road runs on any weekday.
    /// </summary>
    public static readonly object[][] CentreRows =
    [
        [20, 2, 1010, "cwxl", "竞技场", 1, 1, 1, 1, 1, 1, 1, 1, LocalServer.Servers.GateServer.ArenaDailyChallenges, 0],
        [21, 2, 1009, "zdfb", "英雄榜", 1, 1, 1, 1, 1, 1, 1, 1, LocalServer.Servers.GateServer.LadderDailyFights, 0],
        [22, 2, 1006, "sybs", "混战", 1, 1, 1, 1, 1, 1, 1, 1, new LocalServer.World.WorldOptions().Chaos.DailyTimes, 0],
        [23, 2, 1012, "jbfb", "3V3", 1, 1, 1, 1, 1, 1, 1, 1, new LocalServer.World.WorldOptions().ThreeVsThree.DailyTimes, 0],
        [24, 2, 1024, "zbsl", "1V1", 1, 1, 1, 1, 1, 1, 1, 1, new LocalServer.World.WorldOptions().OneVsOne.DailyTimes, 0],
        [25, 2, 1029, "fmt", "15V15", 1, 1, 1, 1, 1, 1, 1, 1, new LocalServer.World.WorldOptions().Camp15.DailyTimes, 0],
    ];

    /// <summary>
    /// The open-time tables: rows of (Start, Stop). The client reads hours and minutes only, so a
    /// day's last minute is open only up to "24:00": a stop of "23:59:59" counts as 23:59 and
    /// closes the mode from then to midnight.
    /// </summary>
    public const string DayStart = "00:00:00", DayEnd = "24:00:00";

    public static readonly (string Table, (string Start, string Stop)[] Rows)[] OpenTimes =
    [
        ("dmkzxactivitytemplateconfig.chaosopentimetemplates", [(DayStart, DayEnd), ("12:00:00", "13:00:00"), ("20:00:00", "21:30:00")]),
        ("dmkzxactivitytemplateconfig.1V1opentimetemplates", [(DayStart, DayEnd)]),
        ("dmkzxactivitytemplateconfig.3V3opentimetemplates", [(DayStart, DayEnd)]),
        ("dmkzxactivitytemplateconfig.15V15opentimetemplates", [(DayStart, DayEnd)]),
    ];

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[PvpCenterPanel.WndKey].Path, Centre());
        content.Add(UiWindows.ByKey[zqPVPMainWnd.WndKey].Path, ArenaWindow());
        content.Add(UiWindows.ByKey[zqPVPRewards.WndKey].Path, RankRewards());
        content.Add(UiWindows.ByKey[zqPVPTitleWnd.WndKey].Path, TitleWindow());
        content.Add(UiWindows.ByKey[zqPVPTitleUpWnd.WndKey].Path, PromotionWindow());
        content.Add(UiWindows.ByKey[zqLevelUpWnd.WndKey].Path, LevelUpWindow());
        content.Add(zqCopyItem.SuccessPath, SuccessEffect());
        content.BundleOf(BundleGlobal.ResNameToBundleName(zqCopyItem.SuccessPath)).Dependencies.Add(Art.CommonBundle);
        content.Add(UiWindows.ByKey[zqPVPRefreshWnd.WndKey].Path, RefreshWindow());
        content.Add(UiWindows.ByKey[zqPVPTimeBuyWnd.WndKey].Path, BuyTimesWindow());
        content.Add(UiWindows.ByKey[zqPVPjiesuanWnd.WndKey].Path, ResultWindow());
        content.AddScene(SceneBundleName, ContentSet.Json(Scene(zqPVPManager.ArenaScene, "PVP"))).Dependencies.UnionWith([Art.CommonBundle]);
        // The direction arrow: a flat yellow bar along its forward axis, just above the ground; the level
        // prompts' guide arrow at the same path, when the content has it, is the one the fight shows.
        if (content.Find(zqPVPManager.ArrowEffect) == null)
            content.Add(zqPVPManager.ArrowEffect, new Node("Fx_Zhixiang_002").Add(new Node("bar").At(0f, 0.05f, 0.6f).Scaled(0.3f, 0.02f, 1.2f)
            .With("MeshFilter", ("Primitive", "Box"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", "#ffd000c0") } }))));
    }

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // The rank rewards by place range, as the gate pays a season's places.
        files[ConfigFileList.Folder + zqPVPRewards.Table + ".txt"] = Tables.Csv(["ID", "key", "value"],
            [.. LocalServer.Servers.GateServer.ArenaRankRewards.Select((r, i) => new object[] { i + 1, r.Key,
                LocalServer.Levels.LevelCatalogue.CashItem + "-" + r.Diamonds + ";" + LocalServer.Levels.LevelCatalogue.MoneyItem + "-" + r.Gold })]);
        // The 3v3 rank rewards by place range (shown, as the arena's list).
        files[ConfigFileList.Folder + zqPVPRewards.TeamPvpTable + ".txt"] = Tables.Csv(["ID", "key", "value"],
            [.. TeamPvpRankRewards.Select((r, i) => new object[] { i + 1, r.Key, LocalServer.Levels.LevelCatalogue.CashItem + "-" + r.Diamonds + ";" + LocalServer.Levels.LevelCatalogue.MoneyItem + "-" + r.Gold })]);
        // The cross-server 3v3 rank rewards (the list over the 3v3 window when the gate matches across servers).
        files[ConfigFileList.Folder + zqPVPRewards.CrossTeamPvpTable + ".txt"] = Tables.Csv(["ID", "key", "value"],
            [.. CrossTeamPvpRankRewards.Select((r, i) => new object[] { i + 1, r.Key, LocalServer.Levels.LevelCatalogue.CashItem + "-" + r.Diamonds + ";" + LocalServer.Levels.LevelCatalogue.MoneyItem + "-" + r.Gold })]);
        // The day's reputation rewards, as the gate pays them: money only.
        files[ConfigFileList.Folder + zqPVPManager.RewardTable + ".txt"] = Tables.Csv(["ID", "reputation", "rewards"],
            [.. LocalServer.Servers.GateServer.ArenaReputeRewards.Select((r, i) => new object[] { i + 1, r.Reputation, LocalServer.Levels.LevelCatalogue.MoneyItem + "-" + r.Money })]);
        // The military titles as the gate ranks them by reputation, each with its held buff; row 0 is a role without one
        // (the role window's property tab shows its name and zero bonuses).
        var titles = LocalServer.Servers.GateServer.ArenaMilitaryLevels;
        files[ConfigFileList.Folder + zqMilitaryTitles.Table + ".txt"] = Tables.Csv(
            ["id", "name", "namecolor", "icon", "reputation", "level", "phypower", "hp", "attack", "experience", "money", "quality", "buff"],
            [[0, Tables.NoTitleRank, "#FFFFFF", "", 0, 0, 0, 0, 0, 0, 0, 0, "0"],
             .. titles.Select((t, i) => new object[] { i + 1, t.Name, t.Colour, TitleIcon(i + 1), t.Reputation, i + 1, t.PhyPower, t.Hp, t.Attack, t.Experience, t.Money, Math.Min(i, 4), Tables.MilitaryBuff(i + 1) })]);
        // The day's challenge purchases in order, in diamonds, as the gate charges them.
        files[ConfigFileList.Folder + zqRoleWndButton.PvpBuyTimeTable + ".txt"] = Tables.Csv(["id", "MoneyType", "BuyMoney"],
            [.. LocalServer.Servers.GateServer.ArenaBuyPrices.Select((p, i) => new object[] { i + 1, 1, p })]);
        foreach (var (table, rows) in OpenTimes)
            files[ConfigFileList.Folder + table + ".txt"] = Tables.Csv(["id", "Start", "Stop"], [.. rows.Select((r, i) => new object[] { i + 1, r.Start, r.Stop })]);
    }

    public static readonly (string Key, int Gold, int Diamonds)[] TeamPvpRankRewards =
        [("第1名", 30000, 300), ("第2名", 20000, 200), ("第3名", 15000, 150), ("第4-10名", 10000, 100), ("第11-50名", 5000, 50)];

    public static readonly (string Key, int Gold, int Diamonds)[] CrossTeamPvpRankRewards =
        [("跨服第1名", 60000, 600), ("跨服第2名", 40000, 400), ("跨服第3名", 30000, 300), ("跨服第4-20名", 20000, 200), ("跨服第21-100名", 10000, 100)];

    /// <summary>A military title's badge sprite.</summary>
    public static string TitleIcon(int level) => "jx" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The arena's "config" rows: the refresh's gold and the reputation a win and a loss bring.</summary>
    public static IEnumerable<object[]> ConfigRows() =>
    [
        [zqPVPRefreshWnd.PriceKey, LocalServer.Servers.GateServer.ArenaRefreshGold],
        ["pvpwinreputation", LocalServer.Servers.GateServer.ArenaWinRepute], ["pvplosereputation", LocalServer.Servers.GateServer.ArenaLossRepute],
        // A solo duel's victory shares to the world chat: how often, and its diamonds.
        ["PKshareNum", LocalServer.World.GameWorld.SoloSharesPerWin], ["PKsharecost", LocalServer.World.GameWorld.SoloShareCost],
    ];

    static Node Centre()
    {
        var root = Common.Panel(new Node("PvpCenterPanel"), 30);
        Common.Dim(root.Child(PvpCenterPanel.Grey));
        var panel = root.Child("Panel");
        Common.SolidFrame(panel, "bg", 1180, 600, 1, "竞技中心");
        Common.Close(panel, "btn_Close", 560, 270);
        var frame = panel.Child("PanelFrame");
        for (int i = 0; i < PvpCenterPanel.Modes.Length; i++)
        {
            string name = PvpCenterPanel.Modes[i].Path.Split('/')[^1];
            var card = ActivityWidgets.Card(frame.Child(name).At(-450 + i * 180, 0), 170);
            Ui.Label(card.Child(PvpCenterPanel.DescChild).At(0, -160), "", 16, 160, 80, 4, Ui.DimColour);
        }
        return root;
    }

    static Node ArenaWindow()
    {
        var root = Common.Panel(new Node("pvpmain"), 32).With(nameof(zqPVPMainWnd)).With(nameof(zqPVPWnd));
        Common.DialogFrame(root, "bg", 1180, 620, 1, "竞技场", mask: "bg_grey");
        Common.Close(root, zqPVPMainWnd.CloseButton, 560, 280).With(nameof(zqRoleWndButton));
        var self = Common.Sprite(root.Child("Self").At(-420, 0), "panel_dark", 300, 520, 2);
        string[] labels = ["Label_name", "Label_title", "Label_level", "Label_rank", "Label_score", "Label_win", "Label_lose", "Label_challenge", "Label_reputation", "Label_suspend"];
        for (int i = 0; i < labels.Length; i++) Label(self, labels[i], 0, 215 - i * 42, "", 22, 280, 3);
        // The title's icon opens the title window; "+" beside the challenges buys more.
        var title = Common.Button(self, zqPVPMainWnd.TitleButton, 115, 173, 48, 48, 4).With(nameof(zqRoleWndButton));
        Common.Sprite(title.Child("Background"), TitleIcon(1), 44, 44, 5, false);
        Common.Button(self, zqPVPMainWnd.AddChallengeButton, 125, 215 - 7 * 42, 40, 36, 4, label: "+").With(nameof(zqRoleWndButton)).Inactive();
        Label(root, "Label_refreshtitle", 190, -285, "刷新花费", 20, 120, 3, Ui.DimColour);
        Label(root, zqPVPMainWnd.RefreshPrice, 285, -285, "", 20, 80, 3, Ui.TitleColour);
        Common.Button(root, zqPVPMainWnd.RefreshButton, 420, -285, 160, 44, 4, label: "刷新对手").With(nameof(zqRoleWndButton));
        Common.Button(self, "Button_openreward", -70, -225, 130, 52, 4, label: "排名奖励").With(nameof(zqRoleWndButton));
        var military = Common.Button(self, zqPVPMainWnd.MilitaryRewardButton, 70, -225, 130, 52, 4, label: "军阶奖励").With(nameof(zqRoleWndButton));
        Common.Sprite(military.Child("Background"), "btn", 126, 48, 5);
        for (int i = 0; i < zqPVPManager.MaxRivals; i++)
        {
            var slot = Common.Sprite(root.Child(zqPVPMainWnd.RivalSlot + i).At(-110 + i * 200, 0), "panel_dark", 180, 520, 2);
            Label(slot, "Label_name", 0, 200, "", 22, 170, 3, Ui.TitleColour);
            Label(slot, "Label_level", 0, 150, "", 20, 170, 3);
            Label(slot, "Label_score", 0, 100, "", 20, 170, 3);
            // The rival's job beside its level, its title, portrait, and what a win and a loss would bring.
            Common.Sprite(slot.Child(zqPVPMainWnd.RivalJobIcon).At(-68, 150), "mask", 32, 32, 4, false);
            Label(slot, "Label_title1", 0, 65, "", 18, 170, 3, Ui.DimColour);
            Common.Sprite(slot.Child("Sprite_headicon1").At(0, -5), "mask", 80, 80, 4, false);
            Common.Sprite(slot.Child("headDefualtBg").At(0, -5), "frame", 92, 92, 5);
            Common.Sprite(slot.Child("headFashionBg").At(0, -5), "frame", 92, 92, 5).Inactive();
            Label(slot, "Label_wintitle", 0, -62, "胜利", 16, 170, 3, Ui.DimColour);
            Label(slot, "Label_winscore1", -42, -86, "", 16, 84, 3);
            Label(slot, "Label_winreputation1", 42, -86, "", 16, 84, 3);
            Label(slot, "Label_losetitle", 0, -112, "失败", 16, 170, 3, Ui.DimColour);
            Label(slot, "Label_losescore1", -42, -136, "", 16, 84, 3);
            Label(slot, "Label_losereputation1", 42, -136, "", 16, 84, 3);
            var pk = Common.Button(slot, zqPVPMainWnd.ChallengeButton, 0, -200, 140, 56, 4, label: "挑战").With(nameof(zqRoleWndButton));
            Common.Sprite(pk.Child("Background").Child("Sprite"), "Ttz", 1, 1, 3, false);
        }
        // The maintenance count in the rivals' place.
        Label(root, zqPVPMainWnd.SuspendLabel, 190, 0, "", 26, 760, 3, Ui.TitleColour).Inactive();
        ArenaTab(root, zqPVPMainWnd.PkTab, -420);
        var award = ArenaTab(root, zqPVPMainWnd.AwardTab, -260);
        // The award tab's red point while a reached reward waits.
        Common.Sprite(award.Child(zqPVPMainWnd.AwardRedPoint).At(60, 18), "r", 18, 18, 9, false).With("zqNewInfo", ("type", nameof(NewInfoType.Type_PVPRewards)));
        ArenaTab(root, zqPVPMainWnd.RankTab, -100);
        AwardPage(root);
        RankPage(root);
        return root;
    }


    static Node RankRewards()
    {
        var root = Common.Panel(new Node("pvpreward"), 36);
        var frame = Common.DialogFrame(root, "Sprite", 760, 600, 1, "排名奖励", mask: "bg_grey");
        Common.Close(frame, zqPVPRewards.CloseButton, 350, 270).With(nameof(zqRoleWndButton));
        Label(frame, "Label", 0, -268, "", 18, 700, 4, Ui.DimColour);
        // Rows go down from the list's origin, the first at the top of the clip.
        var list = frame.Child("panel_pvpreward").At(0, 180).ScrollView(37, 720, 500, clipY: -180);
        var row = Ui.Collider(list.Child(zqPVPRewards.RowName(0)), 700, 130).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel", 700, 130, 2);
        Common.Sprite(row.Child("Sprite_rank").At(-270, 0), "if-n1", 56, 56, 4, false);
        Label(row, "Label_reward1", -270, 0, "", 20, 140, 5);
        for (int k = 1; k <= 3; k++) ItemIcons.ItemIcon(row.Child("Sprite_rewardicon1_" + k).At(-80 + (k - 1) * 120, 0), 4);
        return root;
    }

    static Node ArenaTab(Node root, string name, float x)
    {
        var tab = Common.Button(root, name, x, 258, 140, 48, 6).With(nameof(zqRoleWndButton));
        // The tab's caption picture, bright while its page shows.
        var icon = zqPVPMainWnd.TabIcons.First(t => t.Tab == name);
        Common.Sprite(tab.Child("Background"), icon.Icon + (name == zqPVPMainWnd.PkTab ? "" : "2"), 28 * icon.Caption.Length + 8, 36, 8, false);
        // The chosen tab's underline.
        Common.Sprite(tab.Child("sp_tab").At(0, -30), "btn_Tab_nml", 130, 10, 9);
        return tab;
    }

    /// <summary>The award page over the rivals' place: the day's reputation, an entry per reward row with three reward icons.</summary>
    static void AwardPage(Node root)
    {
        var page = Common.Sprite(root.Child(zqPVPMainWnd.AwardPage).At(190, -30), "panel_dark", 780, 500, 2).Inactive();
        Label(page, "Label_todaytitle", -240, 220, "今日声望", 22, 140, 4, Ui.DimColour);
        Label(page, "Label_todayreputation", -120, 220, "", 22, 100, 4, Ui.TitleColour);
        var list = page.Child(zqPVPMainWnd.AwardPanel).At(0, -25).ScrollView(33, 760, 410);
        var entry = Ui.Collider(list.Child(zqPVPMainWnd.AwardEntry + "0").At(0, 132), 740, 135).With("UIDragScrollView");
        Common.Sprite(entry.Child("bg"), "panel", 740, 135, 3);
        Label(entry, "Label_rewards20", -340, 0, "", 22, 220, 5, pivot: "Left");
        for (int k = 1; k <= 3; k++) ItemIcons.ItemIcon(entry.Child("Sprite_rewards20_" + k).At(-40 + (k - 1) * 100, 0), 5);
        var taken = Common.Sprite(entry.Child("Sprite_getrewards").At(280, 0), "btn_2d", 140, 56, 5).Inactive();
        Label(taken, "Label", 0, 0, "已领取", 22, 120, 7, Ui.DimColour);
        var claim = Common.Button(entry, zqPVPMainWnd.ClaimButton, 280, 0, 140, 56, 5, label: "领取").With(nameof(zqRoleWndButton)).With("UIDragScrollView");
        Common.Sprite(claim.Child("Background"), "btn_2", 136, 52, 6);
        Common.Sprite(claim.Child("Fx_Tishi06"), "btn_Tab_click", 150, 66, 4).Inactive();
    }

    /// <summary>The rank-list page over the rivals' place: own place and points, a dragged list of ranking rows.</summary>
    static void RankPage(Node root)
    {
        var page = Common.Sprite(root.Child(zqPVPMainWnd.RankPage).At(190, -30), "panel_dark", 780, 500, 2).Inactive();
        Label(page, "Label_ranktitle", -300, 220, "我的排名", 22, 140, 4, Ui.DimColour);
        Label(page, "Label_rank", -180, 220, "", 22, 100, 4, Ui.TitleColour);
        Label(page, "Label_scoretitle", 40, 220, "我的积分", 22, 140, 4, Ui.DimColour);
        Label(page, "Label_score", 160, 220, "", 22, 100, 4, Ui.TitleColour);
        var list = page.Child(zqPVPMainWnd.RankPanel).At(0, -25).ScrollView(33, 760, 410);
        var row = Ui.Collider(list.Child(zqPVPMainWnd.RankItem + "0").At(0, 132), 740, 135).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel", 740, 135, 3);
        Common.Sprite(row.Child("Sprite_rankframe").At(-320, 0), "if-n1a", 80, 80, 4, false);
        Common.Sprite(row.Child("Sprite_rankicon").At(-320, 0), "if-n1", 60, 60, 5, false);
        Label(row, "Label_rankindex", -320, 0, "", 22, 100, 6);
        var head = Common.Button(row, zqPVPMainWnd.RankHead, -200, 0, 96, 96, 5).With(nameof(zqRoleWndButton)).With("UIDragScrollView");
        Common.Sprite(head.Child("Background"), "mask", 84, 84, 6, false);
        // The portrait's frames: the plain one, or the frame look the player wears.
        Common.Sprite(head.Child(zqPVPMainWnd.HeadPlainFrame), "frame", 100, 100, 7);
        Common.Sprite(head.Child(zqPVPMainWnd.HeadFashionFrame), "frame", 100, 100, 7).Inactive();
        Common.Sprite(row.Child(zqPVPMainWnd.RankJobIcon).At(-100, 30), "mask", 40, 40, 6, false);
        Label(row, "Label_ranklistname", -20, 30, "", 24, 240, 6, pivot: "Left");
        Label(row, "Label_ranklistlevel", -20, -20, "", 20, 120, 6, pivot: "Left");
        Label(row, "Label_ranklisttitlename", 120, -20, "", 20, 140, 6, Ui.DimColour, "Left");
        Label(row, "Label_ranklistscore", 280, 0, "", 22, 160, 6, Ui.TitleColour);
    }


    /// <summary>A title's bonus rows and its icon and name, under a panel.</summary>
    static void TitleRows(Node panel, float top)
    {
        Common.Sprite(panel.Child("Sprite_headicon1").At(-80, top), TitleIcon(1), 56, 56, 5, false);
        Label(panel, "Label_title", 40, top, "", 26, 180, 5);
        (string Name, string Text)[] rows = [("Label_tili", "体力"), ("Label_hp", "生命"), ("Label_attack", "攻击"), ("Label_experience", "经验加成"), ("Label_money", "金币加成"), ("Label_reputation", "所需声望")];
        for (int i = 0; i < rows.Length; i++)
        {
            Label(panel, rows[i].Name + "Name", -60, top - 60 - i * 38, rows[i].Text, 20, 120, 5, Ui.DimColour);
            Label(panel, rows[i].Name, 70, top - 60 - i * 38, "", 20, 120, 5);
        }
    }

    static Node TitleWindow()
    {
        var root = Common.Panel(new Node("titleinfo"), 38);
        var frame = Common.DialogFrame(root, "Sprite_titleinfo", 760, 480, 1, "军阶", mask: "bg_grey");
        Common.Close(frame, zqPVPTitleWnd.CloseButton, 350, 210);
        foreach (var (name, x, head) in new[] { ("Sprite_current", -185f, "当前军阶"), ("Sprite_next", 185f, "下一军阶") })
        {
            var panel = Common.Sprite(frame.Child(name).At(x, -20), "panel_dark", 340, 380, 2);
            Label(panel, "Label_head", 0, 165, head, 22, 300, 4, Ui.TitleColour);
            TitleRows(panel, 110);
        }
        return root;
    }

    static Node PromotionWindow()
    {
        var root = Common.Panel(new Node("titleupgrade"), 40);
        var frame = Common.DialogFrame(root, zqPVPTitleUpWnd.Root, 560, 480, 1, "晋升", mask: "bg_grey");
        Label(frame, "Label_congratulation", 0, 170, "", 26, 500, 4);
        TitleRows(frame, 100);
        Common.Button(root.Child("Sprite_titleupgrade"), "Button_titleupgradeclose", 0, -200, 160, 52, 6, label: "确定");
        return root;
    }

    /// <summary>The level-up effect: a glow, the new title's badge and its lines, above every window and without a collider.</summary>
    static Node LevelUpWindow()
    {
        var root = Common.Panel(new Node("LevelUp"), 60);
        var military = root.Child(zqLevelUpWnd.Military).At(0, 60);
        Common.Sprite(military.Child("Sprite_glow"), "btn_Tab_click", 420, 150, 1);
        Common.Sprite(military.Child(zqLevelUpWnd.Badge).At(-140, 0), TitleIcon(1), 96, 96, 3, false);
        Label(military, zqLevelUpWnd.Line, 40, 28, "", 34, 260, 3, Ui.TitleColour);
        Label(military, zqLevelUpWnd.Title, 40, -26, "", 28, 260, 3);
        var role = root.Child(zqLevelUpWnd.Role).At(0, 60).Inactive();
        Common.Sprite(role.Child("Sprite_glow"), "btn_Tab_click", 420, 170, 1);
        Label(role, zqLevelUpWnd.Line, 0, 50, "", 34, 300, 3, Ui.TitleColour);
        Label(role, zqLevelUpWnd.Level, 0, 4, "", 30, 300, 3);
        Label(role, zqLevelUpWnd.Change, 0, -42, "", 22, 400, 3);
        return root;
    }

    /// <summary>The shared success effect: a gold glow with its word, over every window and without a collider.</summary>
    static Node SuccessEffect()
    {
        var root = Common.Panel(new Node(zqCopyItem.CopyName), 80);
        Common.Sprite(root.Child("glow"), "btn_Tab_click", 460, 140, 1, false, "#ffd060c0");
        Label(root, "Label_success", 0, 0, "成功", 48, 300, 3, Ui.TitleColour);
        return root;
    }

    static Node RefreshWindow()
    {
        var root = Common.Panel(new Node("pvprefresh"), 40);
        var frame = Common.DialogFrame(root, "Sprite_pvprefresh", 520, 300, 1, "刷新对手", mask: "bg_grey");
        var info = Label(frame, "Label_info", -150, 30, "是否花费", 24, 100, 4);
        Label(info, "Label_money", 100, 0, "", 24, 90, 5, Ui.TitleColour);
        Label(frame, "Label_tail", 90, 30, "金币刷新对手？", 24, 200, 4);
        Common.Button(frame, "Button_yes", -110, -90, 160, 52, 4, label: "确定");
        Common.Button(frame, "Button_no", 110, -90, 160, 52, 4, label: "取消");
        return root;
    }

    /// <summary>The arena's result: the outcome and the points and reputation it brought, two ways back to the arena.</summary>
    static Node ResultWindow()
    {
        var root = Common.Panel(new Node("pvpjiesuan"), 44);
        var frame = Common.DialogFrame(root, zqPVPjiesuanWnd.Bg, 560, 360, 1, "挑战结果", mask: "bg_grey");
        Label(frame, "Label_jiesuan_congratulation", 0, 90, "", 28, 480, 4, Ui.TitleColour);
        Label(frame, "Label_scoreName", -90, 20, "积分", 24, 120, 4, Ui.DimColour);
        Label(frame, "Label_jieusan_score", 60, 20, "", 24, 160, 4);
        Label(frame, "Label_reputationName", -90, -30, "声望", 24, 120, 4, Ui.DimColour);
        Label(frame, "Label_jiesuan_reputation", 60, -30, "", 24, 160, 4);
        Common.Button(frame, "Button_quit", 0, -120, 200, 56, 4, label: "返回竞技场");
        Common.Close(frame, "Button_quit2", 250, 150);
        return root;
    }

    static Node BuyTimesWindow()
    {
        var root = Common.Panel(new Node("pvpbuytime"), 42);
        var frame = Common.DialogFrame(root, zqRoleWndButton.BuyTimeWndBg, 560, 380, 1, null, mask: "bg_grey");
        Label(frame, "Label_title", 0, 150, "", 26, 480, 4, Ui.TitleColour);
        Label(frame, "Label11", 0, 80, "", 22, 380, 4);
        Common.Sprite(frame.Child("Sprite11").At(190, 80), "icon_xz", 40, 40, 5, false);
        Label(frame, "Label12", 0, 30, "", 22, 380, 4);
        Common.Sprite(frame.Child("Sprite12").At(190, 30), "icon_xz", 40, 40, 5, false);
        Label(frame, "Label13", 0, -20, "", 20, 380, 4, Ui.DimColour);
        Common.Button(frame, "Button_onetime", -120, -110, 180, 56, 4, label: "购买一次").With(nameof(zqRoleWndButton));
        Common.Button(frame, "Button_all", 120, -110, 180, 56, 4, label: "全部购买").With(nameof(zqRoleWndButton));
        Common.Close(frame, "Button_buyTime_quit", 250, 160).With(nameof(zqRoleWndButton));
        return root;
    }

    /// <summary>A duel scene (the arena's, the hero ladder's) of the given level type.</summary>
    internal static JsonObject Scene(string sceneName, string levelType)
    {
        var level = new Node(LevelPaths.GameLevel).With("zqGameLevel", ("levelType", levelType), ("hasMainChar", true)).With("zqTuiTuLogic");
        level.Child(sceneName);
        var cam = new Node(LevelPaths.MainCamera).At(0, 9, -25).Rot(32, 0, 0).With("Camera", ("FieldOfView", 50f), ("FarClipPlane", 200f));
        cam.Tag = "MainCamera";
        level.Add(cam);
        level.Child(LevelPaths.Server).Child(LevelPaths.BirthPoint).At(Birth.X, Birth.Y, Birth.Z);
        level.Child(LevelPaths.BirthPoint2).At(Birth2.X, Birth2.Y, Birth2.Z).Rot(0, 180, 0);
        Arena.AddSquare(level, "#5a4a3a", "#6a5a48");
        level.Add(TestLevel.Solid(LevelPaths.BlockDoor + 1, 0, 1f, -2f, 8, 2, 0.4f, "#8a3a2a"), TestLevel.Solid(LevelPaths.BlockDoor + 2, 0, 1f, 2f, 8, 2, 0.4f, "#8a3a2a"));
        var (verts, tris) = Arena.WalkableMesh();
        return Scenes.Scene(sceneName, "#706050", [level], Scenes.NavMesh(verts, tris), new JsonArray());
    }
}

/*
 * Builds the hero ladder's client content: node trees for the main window and the bracket rewards
 * window, the duel scene's bundle, and three text tables of rewards and prices. AddAll registers
 * the windows and the scene in the shared content set, while ApplyTables separately writes the
 * tables into a file dictionary by path. The figures in the tables are read from the gate server's
 * rows, so a change there reaches the client's tables at the next build. The trees hold layout and
 * placeholder texts only, with no click bindings, so node names and nesting are what other code
 * has to find the parts by.
 */
namespace ContentBuilder;

/// <summary>
/// The hero ladder: its window (the challenge tab with five rival rows, the worship tab with three
/// targets), its duel scene (the arena's square as level type WorldHero), the daily bracket
/// rewards, the worship prices and gifts, the fight purchase prices.
/// </summary>
public static class LadderContent
{
    /// <summary>
    /// Ends in the same LadderScene constant that AddAll hands to the scene builder, so the
    /// bundle's path and the scene's name change together.
    /// </summary>
    public const string SceneBundleName = "guidemap/Abattoir_2/" + zqWorldHeroesMgr.LadderScene;

    // The gate pays and prices by the same rows.
    public static (int Start, int End, int Cash, int Honour)[] Brackets => LocalServer.Servers.GateServer.LadderBrackets;
    /// <summary>
    /// The order matters: ApplyTables writes a row's position as its id, so moving a row renumbers
    /// it. The number of worship columns in the window comes from MaxWorship instead.
    /// </summary>
    public static (int Gift, int Buy)[] Worships => LocalServer.Servers.GateServer.LadderWorshipRows;

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[zqWorldHeroWnd.WndKey].Path, Window());
        content.Add(UiWindows.ByKey[zqWorldHeroRewards.WndKey].Path, Rewards());
        // UnionWith adds the common bundle to whatever dependencies the scene entry already has,
        // rather than replacing them.
        content.AddScene(SceneBundleName, ContentSet.Json(PvpContent.Scene(zqWorldHeroesMgr.LadderScene, "WorldHero"))).Dependencies.UnionWith([Art.CommonBundle]);
    }

    /// <summary>
    /// Writes by indexer, so a table already in the dictionary under the same path is replaced and
    /// every other file is left as it was.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // Ids count from 1 here: the first bracket is written as 1, the second as 2. The two
        // tables below count from 0, so the offsets must not be mixed up.
        files[ConfigFileList.Folder + zqWorldHeroWnd.SkyRanksTable + ".txt"] = Tables.Csv(["id", "StartRank", "EndRank", "cash", "honour"],
            [.. Brackets.Select((b, i) => new object[] { i + 1, b.Start, b.End, b.Cash, b.Honour })]);
        files[ConfigFileList.Folder + zqRoleWndButton.WorshipTable + ".txt"] = Tables.Csv(["id", "GiftMoney", "BuyMoney"],
            [.. Worships.Select((w, i) => new object[] { i, w.Gift, w.Buy })]);
        // The list holds bare prices and its position is the id. The currency column is the same
        // in every row, the number of the cash money type.
        files[ConfigFileList.Folder + zqRoleWndButton.SkyWarsTable + ".txt"] = Tables.Csv(["id", "MoneyType", "BuyMoney"],
            [.. LocalServer.Servers.GateServer.LadderFightPrices.Select((p, i) => new object[] { i, (int)Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH, p })]);
    }

    /// <summary>
    /// Builds the five tab panels side by side under one root. None is made inactive here, so the
    /// tree itself does not say which tab shows first.
    /// </summary>
    static Node Window()
    {
        // The clipped lists below use panel depth 33, one above this 32, so that their rows draw
        // over the window's own frame.
        var root = Common.Panel(new Node("WorldHeroesWnd"), 32);
        Common.DialogFrame(root, "bg", 1180, 640, 1, "英雄榜", mask: "bg_grey");
        Common.Close(root, zqWorldHeroWnd.CloseButton, 560, 290);
        Common.Button(root, zqWorldHeroWnd.PkTab, -480, 240, 160, 56, 6, label: "挑战");
        Common.Button(root, zqWorldHeroWnd.RankTab, -300, 240, 160, 56, 6, label: "排行");
        Common.Button(root, zqWorldHeroWnd.ReportTab, -120, 240, 160, 56, 6, label: "战报");
        Common.Button(root, zqWorldHeroWnd.WorshipTab, 60, 240, 160, 56, 6, label: "膜拜");
        Common.Button(root, zqWorldHeroWnd.ExchangeTab, 240, 240, 160, 56, 6, label: "兑换");

        var pk = root.Child(zqWorldHeroWnd.PkPanel);
        var top = Common.Sprite(pk.Child("Sprite_top").At(0, 150), "panel_dark", 1100, 90, 2);
        var line1 = top.Child("line1").At(-300, 18);
        Label(line1, "Label_name", 0, 0, "", 22, 240, 3, Ui.TitleColour);
        Label(line1, "Label_level", 180, 0, "", 20, 120, 3);
        Digits(line1.Child("attack").At(260, 0));
        var line2 = top.Child("line2").At(-300, -20);
        Label(line2, "Label_rank", 0, 0, "", 20, 240, 3);
        Label(line2, "Label_cash", 200, 0, "", 20, 120, 3);
        Label(line2, "Label_honour", 320, 0, "", 20, 120, 3);
        Label(line2, "Label_nextrewardstime", 560, 0, "", 20, 300, 3);
        Common.Button(top, "btn_hero_refreshrivals", 460, 0, 150, 56, 4, label: "换一批");
        var rivals = pk.Child("Sprite_rivals").At(0, -60);
        // One battle-value digit, copied into each holder.
        Common.Sprite(rivals.Child("Sprite_shuzi"), "zl0", 24, 24, 4, false).Inactive();
        for (int i = 0; i < zqWorldHeroesMgr.MaxRival; i++)
        {
            // With five rivals the centres fall at -440, -220, 0, 220 and 440: cards 200 wide with
            // gaps of 20, centred in the window. Another count needs a new start and step to stay
            // centred.
            var row = Common.Sprite(rivals.Child("role" + i).At(-440 + i * 220, 0), "panel_dark", 200, 300, 2);
            Label(row, "Label_rank", 0, 128, "", 20, 190, 3);
            Label(row, "Label_name", 0, 102, "", 22, 190, 3, Ui.TitleColour);
            Label(row, "Label_level", 0, 76, "", 20, 190, 3);
            Digits(row.Child("attack").At(-85, 50));
            // The rival's model stands here, its feet above the button.
            row.Child("avatar").Child("Sprite_avatar").At(0, -90);
            Common.Button(row, zqWorldHeroWnd.ChallengeButton, 0, -122, 150, 50, 4, label: "挑战");
        }
        var bottom = pk.Child("Sprite_bottom").At(0, -260);
        Label(bottom, "Label_times", -300, 0, "", 20, 400, 3);
        Common.Button(bottom, "btn_hero_addtimes", -40, 0, 56, 48, 4, label: "+");

        // The top list: own place, rows going down from the clip's top, the bracket rewards button.
        var rank = root.Child(zqWorldHeroWnd.RankPanel);
        var rbgTop = rank.Child("Sprite").Child("Sprite_bg").At(0, 170);
        Label(rbgTop, "Label_rank", -300, 0, "", 22, 400, 3);
        Common.Button(rbgTop, "btn_rewards", 420, 0, 160, 56, 4, label: "排名奖励");
        var rankList = rank.Child("panel_ranklist").At(0, 80).ScrollView(33, 1100, 460, clipY: -180);
        // The row needs both parts: the collider catches the touch and UIDragScrollView hands the
        // drag to the list.
        var rrow = Ui.Collider(rankList.Child("item0"), 1080, 140).With("UIDragScrollView");
        Common.Sprite(rrow.Child("bg"), "panel", 1080, 140, 2);
        Common.Sprite(rrow.Child("Sprite_rankicon").At(-470, 0), "if-n1", 56, 56, 4, false);
        Common.Sprite(rrow.Child("Sprite_rankframe").At(-470, 0), "if-n1a", 64, 64, 3, false);
        // Shares its place with the rank icon and its frame. The depths order them: frame 3, icon
        // 4, this text 5 on top.
        Label(rrow, "Label_rankindex", -470, 0, "", 20, 100, 5);
        // The button's own collider takes the touch before the row's does, so it needs its own
        // UIDragScrollView or a drag begun on the head would not scroll the list.
        var head = Common.Button(rrow, zqWorldHeroWnd.RankHead, -360, 0, 96, 96, 4).With("UIDragScrollView");
        Common.Sprite(head.Child("Background"), "mask", 84, 84, 5, false);
        Label(rrow, "Label_ranklistname", -160, 20, "", 22, 260, 5, Ui.TitleColour);
        Label(rrow, "Label_ranklistlevel", -160, -20, "", 20, 200, 5);
        Label(rrow, "Label_cash", 200, 0, "", 20, 160, 5);
        Label(rrow, "Label_honour", 380, 0, "", 20, 160, 5);

        // The fight records, newest first, with revenge on a lost defence.
        var report = root.Child(zqWorldHeroWnd.ReportPanel);
        var reportList = report.Child("Panel").At(0, 150).ScrollView(33, 1100, 460, clipY: -200);
        var prow = Ui.Collider(reportList.Child("item0"), 1080, 70).With("UIDragScrollView");
        Common.Sprite(prow.Child("bg"), "panel", 1080, 70, 2);
        Common.Sprite(prow.Child("Sprite_win").At(-500, 0), "sl", 48, 48, 4, false);
        Ui.Label(prow.Child("Label1").At(-460, 0), "", 18, 620, 28, 5, Ui.TextColour);
        Common.Sprite(prow.Child("Sprite_arrow").At(180, 0), "up1", 24, 28, 4, false);
        Ui.Label(prow.Child("Label2").At(240, 0), "", 18, 90, 28, 5, Ui.TextColour);
        // As with the head above, this button and the next pass drags on to the list.
        Common.Button(prow, zqWorldHeroWnd.ViewButton, 330, 0, 110, 50, 4, label: "查看").With("UIDragScrollView");
        Common.Button(prow, zqWorldHeroWnd.RevengeButton, 460, 0, 110, 50, 4, label: "复仇").With("UIDragScrollView");

        var ws = root.Child(zqWorldHeroWnd.WorshipPanel);
        for (int i = 0; i < zqWorldHeroesMgr.MaxWorship; i++)
        {
            // With three targets the centres are -420, -140 and 140, and the last column ends at
            // 265, short of the right panel's edge at 330. A fourth would be centred at 420 and
            // overlap that panel.
            var av = Common.Sprite(ws.Child("avatar" + i).At(-420 + i * 280, -20), "panel_dark", 250, 400, 2);
            // An empty node marking where the model stands. It sits directly under the column,
            // whereas a rival's card has an "avatar" node in between, so the two paths differ.
            av.Child("Sprite_avatar").At(0, -60);
            Label(av.Child("Sprite_bg").At(0, 160), "Label_name", 0, 0, "", 22, 240, 3, Ui.TitleColour);
            // The window writes the honour a worship gives into "Label_cost" and its diamonds into
            // "Label_get": the captions say which is which.
            Label(av, "Label_costT", -50, -80, "获得荣誉", 20, 110, 3, Ui.DimColour);
            Label(av, "Label_cost", 60, -80, "", 20, 100, 3, Ui.TitleColour);
            Label(av, "Label_getT", -50, -120, "花费钻石", 20, 110, 3, Ui.DimColour);
            Label(av, "Label_get", 60, -120, "", 20, 100, 3, Ui.TitleColour);
            var b = Common.Button(av, zqWorldHeroWnd.WorshipButton, 0, -170, 150, 56, 4, label: "膜拜");
            Common.Sprite(b.Child("Background"), "btn_2", 1, 1, 3, false);
        }
        var right = Common.Sprite(ws.Child("Sprite_right").At(440, -20), "panel_dark", 220, 400, 2);
        var rbg = right.Child("Sprite_bg");
        Label(rbg, "Label_name", 0, 120, "", 20, 210, 3);
        // The two nodes in between have no picture; they only make up the path to the label.
        Label(rbg.Child("Sprite").Child("Sprite_bg"), "Label_rewards", 0, 0, "", 20, 210, 3);
        Exchange(root.Child(zqWorldHeroWnd.ExchangePanel));
        return root;
    }

    // The ladder shop: honour held, the next automatic refresh, the paid refresh and a clipped list
    // of goods rows (icon, name, price in its currency, buy button or the exchanged mark).
    static void Exchange(Node ex)
    {
        var top = Common.Sprite(ex.Child("Sprite_text_bg").At(-120, 170), "panel_dark", 780, 60, 2);
        Label(top, "Label", -230, 0, "荣誉商店", 22, 240, 3, Ui.TitleColour);
        Label(top, "Label_time", 120, 0, "", 20, 420, 3, Ui.DimColour);
        Common.Sprite(ex.Child("Sprite_honouricon").At(300, 170), "ryb", 40, 40, 3, false);
        Label(ex, "Label_honour", 370, 170, "0", 22, 100, 3, Ui.TitleColour);
        Common.Button(ex, "btn_fresh", 510, 170, 120, 52, 4, label: "刷新");
        // The clip is 410 high and centred 140 below the list's origin, so it runs from 65 above
        // the origin to 345 below. A row 125 high at the origin reaches up to 62.5 and shows
        // whole, with the space for further rows beneath it.
        var list = ex.Child("panel_items").At(0, 50).ScrollView(33, 1100, 410, clipY: -140);
        // The template starts hidden, unlike the first rows of the rank and report lists, so a
        // copy of it has to be switched on to be seen.
        var row = Ui.Collider(list.Child("item0").Inactive(), 1080, 125).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel", 1080, 125, 2);
        ItemIcons.ItemIcon(row.Child("Sprite_item").At(-440, 6), 4);
        Label(row, "Label_name", -200, 0, "", 22, 300, 5, Ui.TitleColour);
        // Starts with the same picture as the honour held above; a row priced in another currency
        // needs it changed.
        Common.Sprite(row.Child("Sprite_monetytype").At(120, 0), "ryb", 40, 40, 5, false);
        Label(row, "Label_money", 210, 0, "", 22, 120, 5);
        Common.Button(row, zqWorldHeroWnd.BuyButton, 420, 0, 150, 56, 5, label: "兑换").With("UIDragScrollView");
        // Lies exactly where the buy button does and starts hidden, so the two are meant to be
        // shown one at a time.
        Ui.Label(row.Child(zqWorldHeroWnd.ExchangedMark).At(420, 0), "已兑换", 22, 130, 32, 5, Ui.DimColour).Inactive();
    }

    // A battle value's holder: its fixed caption; the digits are placed by the window.
    static void Digits(Node holder) => Label(holder, "Sprite_zhanli", 10, 0, "战力", 18, 50, 3, Ui.DimColour);

    static Node Rewards()
    {
        // Depth 40 puts this window above the ladder window's 32 and its lists' 33, so it covers
        // them when both are open.
        var root = Common.Panel(new Node("WorldHeroRewards"), 40);
        var frame = Common.DialogFrame(root, "Sprite", 760, 600, 1, "排名奖励", mask: "bg_grey");
        // The close button and the list hang under the frame, not under the root as in the ladder
        // window, so their paths begin with the frame's name.
        Common.Close(frame, "btn_close", 350, 270);
        var list = frame.Child("panel_pvpreward").At(0, 180).ScrollView(41, 720, 500, clipY: -180);
        // Only row 0 is built, named by the window class's own RowName, so the builder and that
        // class agree on the name.
        var row = Ui.Collider(list.Child(zqWorldHeroRewards.RowName(0)), 700, 130).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel", 700, 130, 2);
        Common.Sprite(row.Child("Sprite_rank").At(-270, 0), "if-n1", 56, 56, 4, false);
        // Shares the rank picture's place one depth higher, so where both are shown the text lies
        // over the picture.
        Label(row, "Label_reward1", -270, 0, "", 20, 160, 5);
        // Counts from 1 because the number is part of the node's name: the icon ending in _1
        // stands at -60 and the one ending in _2 at 80.
        for (int k = 1; k <= 2; k++) ItemIcons.ItemIcon(row.Child("Sprite_rewardicon1_" + k).At(-60 + (k - 1) * 140, 0), 4);
        return root;
    }
}

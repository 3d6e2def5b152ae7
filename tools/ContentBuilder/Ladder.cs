using ZQ;

namespace ContentBuilder;

/// <summary>
/// The hero ladder: its window (the challenge tab with five rival rows, the worship tab with three
/// targets), its duel scene (the arena's square as level type WorldHero), the daily bracket
/// rewards, the worship prices and gifts, the fight purchase prices.
/// </summary>
public static class LadderContent
{
    static readonly Ui Common = new(Art.CommonAtlas);
    public const string SceneBundleName = "guidemap/Abattoir_2/" + zqWorldHeroesMgr.LadderScene;

    /// <summary>Daily rewards by bracket: StartRank, EndRank (0-based, inclusive), cash, honour.</summary>
    public static readonly (int Start, int End, int Cash, int Honour)[] Brackets =
        [(0, 0, 5000, 300), (1, 1, 4000, 250), (2, 2, 3000, 200), (3, 9, 2000, 150), (10, 49, 1000, 100), (50, 9999, 500, 50)];

    /// <summary>Worship by position: the honour it gives, the diamonds it costs.</summary>
    public static readonly (int Gift, int Buy)[] Worships = [(50, 0), (30, 0), (20, 0)];

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[zqWorldHeroWnd.WndKey].Path, Window());
        content.AddScene(SceneBundleName, ContentSet.Json(PvpContent.Scene(zqWorldHeroesMgr.LadderScene, "WorldHero"))).Dependencies.UnionWith([Art.CommonBundle]);
    }

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + zqWorldHeroWnd.SkyRanksTable + ".txt"] = Tables.Csv(["id", "StartRank", "EndRank", "cash", "honour"],
            [.. Brackets.Select((b, i) => new object[] { i + 1, b.Start, b.End, b.Cash, b.Honour })]);
        files[ConfigFileList.Folder + zqRoleWndButton.WorshipTable + ".txt"] = Tables.Csv(["id", "GiftMoney", "BuyMoney"],
            [.. Worships.Select((w, i) => new object[] { i, w.Gift, w.Buy })]);
        files[ConfigFileList.Folder + zqRoleWndButton.SkyWarsTable + ".txt"] = Tables.Csv(["id", "Cost"], [.. Enumerable.Range(0, 10).Select(i => new object[] { i, 20 + i * 10 })]);
    }

    static Node Label(Node parent, string name, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour) =>
        Ui.Label(parent.Child(name).At(x, y), text, size, w, size + 10, depth, colour);

    static Node Window()
    {
        var root = Common.Panel(new Node("WorldHeroesWnd"), 32);
        Ui.Collider(Common.Sprite(root.Child("bg_grey"), "mask", 1400, 800, 0, false), 1400, 800);
        Ui.Collider(Common.Frame(root, "bg", 1180, 640, 1, "英雄榜"), 1180, 640);
        Common.Button(root, zqWorldHeroWnd.CloseButton, 560, 290, 56, 48, 8, label: "×", body: "btn_blue");
        Common.Button(root, zqWorldHeroWnd.PkTab, -480, 240, 160, 56, 6, label: "挑战");
        Common.Button(root, zqWorldHeroWnd.WorshipTab, -300, 240, 160, 56, 6, label: "膜拜");

        var pk = root.Child(zqWorldHeroWnd.PkPanel);
        var top = Common.Sprite(pk.Child("Sprite_top").At(0, 150), "panel_dark", 1100, 90, 2);
        var line1 = top.Child("line1").At(-300, 18);
        Label(line1, "Label_name", 0, 0, "", 22, 240, 3, Ui.TitleColour);
        Label(line1, "Label_level", 180, 0, "", 20, 120, 3);
        var line2 = top.Child("line2").At(-300, -20);
        Label(line2, "Label_rank", 0, 0, "", 20, 240, 3);
        Label(line2, "Label_cash", 200, 0, "", 20, 120, 3);
        Label(line2, "Label_honour", 320, 0, "", 20, 120, 3);
        Label(line2, "Label_nextrewardstime", 560, 0, "", 20, 300, 3);
        Common.Button(top, "btn_hero_refreshrivals", 460, 0, 150, 56, 4, label: "换一批");
        var rivals = pk.Child("Sprite_rivals").At(0, -60);
        for (int i = 0; i < zqWorldHeroesMgr.MaxRival; i++)
        {
            var row = Common.Sprite(rivals.Child("role" + i).At(-440 + i * 220, 0), "panel_dark", 200, 300, 2);
            Label(row, "Label_rank", 0, 120, "", 20, 190, 3);
            Label(row, "Label_name", 0, 80, "", 22, 190, 3, Ui.TitleColour);
            Label(row, "Label_level", 0, 40, "", 20, 190, 3);
            Label(row, "Label_attack", 0, 0, "", 20, 190, 3);
            Common.Button(row, zqWorldHeroWnd.ChallengeButton, 0, -110, 150, 56, 4, label: "挑战");
        }
        var bottom = pk.Child("Sprite_bottom").At(0, -260);
        Label(bottom, "Label_times", -300, 0, "", 20, 400, 3);

        var ws = root.Child(zqWorldHeroWnd.WorshipPanel);
        for (int i = 0; i < zqWorldHeroesMgr.MaxWorship; i++)
        {
            var av = Common.Sprite(ws.Child("avatar" + i).At(-420 + i * 280, -20), "panel_dark", 250, 400, 2);
            Label(av.Child("Sprite_bg").At(0, 160), "Label_name", 0, 0, "", 22, 240, 3, Ui.TitleColour);
            Label(av, "Label_cost", 0, -80, "", 20, 240, 3);
            Label(av, "Label_get", 0, -120, "", 20, 240, 3);
            var b = Common.Button(av, zqWorldHeroWnd.WorshipButton, 0, -170, 150, 56, 4, label: "膜拜");
            Common.Sprite(b.Child("Background"), "btn_2", 1, 1, 3, false);
        }
        var right = Common.Sprite(ws.Child("Sprite_right").At(440, -20), "panel_dark", 220, 400, 2);
        var rbg = right.Child("Sprite_bg");
        Label(rbg, "Label_name", 0, 120, "", 20, 210, 3);
        Label(rbg.Child("Sprite").Child("Sprite_bg"), "Label_rewards", 0, 0, "", 20, 210, 3);
        return root;
    }
}

/*
 * Builds the node trees of two guild-war windows and adds each to the content under the path that
 * UiWindows holds for its key. AddAll calls the two builders, which both make their tabs through
 * Tab and return the finished root. Names taken from R and W tie the nodes to the window classes'
 * own constants. Each list gets a single row, and texts that depend on data start empty.
 */
using R = ZQ.zqGuildWarRanklistWnd;
using W = ZQ.zqGuildRewardWnd;

namespace ContentBuilder;

/// <summary>
/// The guild-war ranking (week and season tabs, a scrolling list of guild rows, the season's dates,
/// the own place) and the guild-war reward window (week and season tabs, a row per place range with
/// its picture or text and three item icons).
/// </summary>
public static class GuildWarRankWindows
{
    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[R.Key].Path, RankList());
        content.Add(UiWindows.ByKey[W.Key].Path, Rewards());
    }

    /// <summary>
    /// The name serves twice, as the button's node name and as the radio button's "bg" value. Both
    /// tabs of a window pass the same group, 35 in the ranking and 97 in the rewards.
    /// </summary>
    static void Tab(Node root, string name, float x, string text, int group) =>
        Common.Button(root, name, x, 250, 160, 50, 66, label: text, body: "radio")
            .With(nameof(zqRadioButton), ("index", group), ("bg", name), ("normalBg", "radio"), ("activeBg", "radio_on"));

    // Above the guild-war team list and the guild main window.
    static Node RankList()
    {
        var root = Common.Panel(new Node("GuildWarRanklistWnd"), 62).With(nameof(zqGuildWarRanklistWnd));
        Common.DialogFrame(root, "frame", 1100, 640, 61, "公会战排行", mask: R.Grey);
        Common.Close(root, R.CloseButton, 520, 290, 52, 46, 68);
        Tab(root, R.WeekTab, -420, "本周排行", 35);
        Tab(root, R.SeasonTab, -250, "赛季排行", 35);
        Label(root, R.Desc, 200, 250, "", 20, 460, 66, Ui.DimColour);
        // Each heading's x also ends its node name, as in "head120", so two headings must not
        // share an x. The values match the row's columns below; move both together.
        foreach (var (text, x) in new[] { ("排名", -440f), ("公会", -180f), ("积分", 120f), ("战绩", 330f) }) Label(root, "head" + x, x, 200, text, 18, 200, 66, Ui.DimColour);
        var list = root.Child(R.List).At(0, -30).ScrollView(63, 1040, 400);
        // Centred at 160 and 76 high, the row tops out at 198, just inside the 400-high view's
        // upper half of 200.
        var row = Ui.Collider(list.Child(R.RowPrefix + "0").At(0, 160), 1020, 76).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", 1020, 76, 2);
        Common.Sprite(row.Child("Sprite_rank").At(-440, 0), "h", 44, 44, 4, false);
        Label(row, "ranking", -380, 0, "", 22, 60, 4, Ui.TitleColour);
        Label(row, "name", -180, 0, "", 22, 360, 4);
        Label(row, "score", 120, 0, "", 22, 160, 4, Ui.TitleColour);
        Label(row, "wins", 330, 0, "", 20, 240, 4);
        Common.Sprite(root.Child("Scroll Bar").At(520, -30), "btn_blue", 12, 380, 64).Inactive();
        var bottom = root.Child("panel_botton").At(0, -275);
        Label(bottom, "title", -400, 0, "本公会排名", 20, 160, 66, Ui.DimColour);
        Label(bottom, "Label_selfRank", -220, 0, "", 22, 200, 66);
        return root;
    }

    static Node Rewards()
    {
        var root = Common.Panel(new Node("GuildRewardWnd"), 62).With(nameof(zqGuildRewardWnd));
        Common.Dim(root.Child(W.Grey));
        var frame = root.Child("Sprite");
        Common.SolidFrame(frame, "frame", 1000, 640, 61, "公会战奖励");
        Common.Close(frame, "btn_close", 470, 290, 52, 46, 68);
        Tab(root, W.WeekTab, -380, "周排名奖励", 97);
        Tab(root, W.SeasonTab, -210, "赛季排名奖励", 97);
        var list = frame.Child("panel").At(0, -40).ScrollView(63, 940, 460);
        var row = Ui.Collider(list.Child(W.RowPrefix + "0").At(0, 160), 920, 136).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", 920, 136, 2);
        Common.Sprite(row.Child("Sprite_rank").At(-360, 0), "if-n1", 56, 56, 4, false);
        // Shares the picture's spot at -360, so it starts inactive to keep the two from
        // overlapping.
        Label(row, "Label_reward1", -360, 0, "", 22, 160, 4, Ui.TitleColour).Inactive();
        // The icons' centres fall at -60, 100 and 260.
        for (int k = 0; k < 3; k++) ItemIcons.ItemIcon(row.Child("item" + k).At(-60 + 160 * k, 0), 4);
        return root;
    }
}

/*
 * Builds the lucky wheel and referral windows as node trees, and turns their catalogues into CSV
 * tables and config rows. Wheel and Referee each return a new root that holds layout only:
 * changing texts start empty or at "0", and widgets tied to a state start inactive. Many node
 * names come from the SeasonPaths constants while others are written out here, so a renamed node
 * must be kept in step with the paths that refer to it.
 */
using LocalServer.Servers;
using P = ZQ.SeasonPaths;

namespace ContentBuilder;

// The lucky wheel's window (twelve slots round the roll button, the winners' notice, the featured
// prizes and the two costs) and the referral window (its three tabs, the task rows and the search
// with the found role's card), with their tables and the referral's levels.
public static partial class SeasonContent
{
    /// <summary>
    /// Draws from the role atlas, for the head pictures; the other sprites here go through Common.
    /// </summary>
    static readonly Ui Roles = new(Art.RoleAtlas);

    /// <summary>
    /// Adds its two tables to the caller's dictionary under their config file names, replacing an
    /// entry that has the same key.
    /// </summary>
    static void WheelTables(SortedDictionary<string, byte[]> files)
    {
        // Row ids count from 1 in catalogue order, so reordering the catalogue renumbers the rows.
        files[ConfigFileList.Folder + "dmkzluckywheelconfig.shows.txt"] = Tables.Csv(["id", "ItemID", "ItemNum"],
            [.. WheelCatalogue.Shows.Select((s, i) => new object[] { i + 1, s.Tid, s.Count })]);
        // Rewards are spread over three fixed column pairs, so each task needs at least three; a
        // shorter list throws here, and a fourth reward would be left out.
        files[ConfigFileList.Folder + "dmkzroleconfig.recommendcfg.txt"] = Tables.Csv(
            ["id", "Description", "c0.Para3", "ItemTID1", "ItemTID2", "ItemTID3", "ItemNum1", "ItemNum2", "ItemNum3"],
            [.. ReferralCatalogue.Tasks.Select(t => new object[] { t.Id, t.Description, N(t.Goal), t.Rewards[0].Tid, t.Rewards[1].Tid, t.Rewards[2].Tid, t.Rewards[0].Count, t.Rewards[1].Count, t.Rewards[2].Count })]);
    }

    /// <summary>The "config" rows of the referral: the level its referrer tab opens at, the bind limit, the level the search closes at.</summary>
    public static IEnumerable<object[]> ConfigRows()
    {
        yield return ["refereeTabOpenLevel", ReferralCatalogue.RefereeTabOpenLevel];
        yield return ["recommendedTabLmtLevel", ReferralCatalogue.RecommendedTabLmtLevel];
        yield return ["refereeSysOpenLevel", ReferralCatalogue.RefereeSysOpenLevel];
    }

    public static Node Wheel()
    {
        var root = Common.Panel(new Node("WheelofFortune"), 52);
        Common.Dim(root.Child(P.WGrey));
        Common.SolidFrame(root.Child("WndFrame"), "frame", 1100, 660, 1, "幸运转盘");
        Common.Close(At(root, "WndFrame/topbar"), "btn_close", 520, 300, 56, 48, 9);
        var wheel = At(root, "MainPanel/Wheel").At(-160, -10);
        Common.Sprite(wheel.Child("ring"), "panel_dark", 560, 560, 2);
        for (int i = 0; i < 12; i++)
        {
            // Clockwise from the top, so the highlight's steps run round the ring.
            double a = Math.PI / 2 - i * Math.PI / 6;
            // Slots sit on a circle of radius 220, 30 degrees apart: item0 at (0, 220), item3 at
            // (220, 0), item6 at (0, -220). Neighbours are about 114 apart, which leaves room for
            // the 100 wide highlights.
            var slot = ItemIcons.ItemIcon(wheel.Child("item" + N(i)).At((float)(220 * Math.Cos(a)), (float)(220 * Math.Sin(a))), 4);
            Ui.Collider(slot, 72, 72);
            // Depth 8 draws the highlight over the icon, which starts at depth 4.
            Common.Sprite(slot.Child(P.WHighlight), "light", 100, 100, 8, false).Inactive();
        }
        // The button swells from 150 to 162 and back. Its edge stays about 81 from the centre,
        // well inside the slots, whose inner edges begin at about 184.
        var go = Hit(Common.Sprite(wheel.Child("clickGO"), "btn_3", 150, 150, 5), 150, 150)
            .With("TweenScale", ("from", new float[] { 1, 1, 1 }), ("to", new float[] { 1.08f, 1.08f, 1 }), ("mDuration", 0.6f), ("style", "PingPong"));
        Ui.Label(go.Child("Label").At(0, 12), "抽 奖", 32, 130, 44, 7, Ui.TitleColour);
        Ui.Label(go.Child("Background").At(0, -34), "本日免费", 20, 120, 28, 8, "#7de07d").Inactive();

        var notice = At(root, "MainPanel/Notice").At(330, 170);
        var bg = Common.Sprite(notice.Child("Sprite_text_bg"), "panel_dark", 380, 200, 2);
        Ui.Label(bg.Child("title").At(0, 80), "获奖公告", 20, 200, 28, 4, Ui.TitleColour);
        // Five lines from y 48 down to -72, inside the background's half height of 100.
        for (int i = 0; i < 5; i++) Ui.Label(bg.Child("Label" + N(i)).At(0, 48 - 30 * i), "", 17, 360, 26, 4);
        // Lies in the same area as the winner lines, so it starts hidden and suits only an empty
        // list.
        Ui.Label(bg.Child("LabelInit"), "暂无玩家获奖", 20, 360, 30, 4, Ui.DimColour).Inactive();

        var shows = At(root, "MainPanel/TreasureShow").At(330, -60);
        Common.Sprite(shows.Child("bg"), "panel_dark", 380, 230, 2);
        var label = shows.Child("label");
        Ui.Label(label.Child("title").At(0, 92), "珍稀奖励", 20, 200, 28, 4, Ui.TitleColour);
        // Six lines from y 60 down to -90; the panel behind them ends at -115.
        for (int i = 0; i < 6; i++) Ui.Label(label.Child("Label" + N(i)).At(0, 60 - 30 * i), "", 18, 360, 26, 4);

        var refresh = At(root, "MainPanel/Refresh").At(330, -240);
        Ui.Label(refresh.Child("runCaption").At(-150, 24), "抽奖消耗", 18, 90, 26, 4, Ui.DimColour);
        CostLabel(refresh, "runCost", -60, 24);
        Ui.Label(refresh.Child("refreshCaption").At(-150, -24), "刷新消耗", 18, 90, 26, 4, Ui.DimColour);
        CostLabel(refresh, "cost", -60, -24);
        var rb = Hit(Common.Sprite(refresh.Child("btn_refresh").At(110, 0), "btn_2", 130, 56, 4), 130, 56);
        Ui.Label(rb.Child("Label"), "刷 新", 24, 110, 40, 6);
        return root;
    }

    /// <summary>A cost: the number and, left of it, the fragment's icon at a small size.</summary>
    static void CostLabel(Node parent, string name, float x, float y)
    {
        // The left pivot makes longer numbers grow to the right, away from the icon.
        var l = Ui.Label(parent.Child(name).At(x, y), "0", 22, 70, 30, 4, pivot: "Left");
        // As a child of the number, the icon moves and hides together with it.
        ItemIcons.ItemIcon(l.Child(P.WCostIcon).At(-22, 0).Scaled(0.45f, 0.45f, 1), 5);
    }

    /// <summary>
    /// The selected look is a second sprite at depth 5, over the blue one at 4 and under the text
    /// at 7. Showing or hiding that one child switches the tab's state without touching the text.
    /// </summary>
    static void RefereeTab(Node row, string name, float x, string text)
    {
        var t = Hit(Common.Sprite(row.Child(name).At(x, 0), "btn_blue", 170, 56, 4), 170, 56);
        Common.Sprite(t.Child(P.FTabSelect), "btn", 170, 56, 5).Inactive();
        Ui.Label(t.Child("Label"), text, 24, 150, 40, 7);
    }

    public static Node Referee()
    {
        var root = FullscreenFramed("RefereeSysWnd", 54, "推荐有礼");
        var tabs = root.Child("rbLine").At(-330, 230);
        RefereeTab(tabs, "Referee", 0, "我的推荐");
        RefereeTab(tabs, "Recommended", 200, "我的推荐人");
        // Takes the same place as the Recommended tab, so the two are alternatives and only one of
        // them should be visible at a time.
        RefereeTab(tabs, "SearchReferee", 200, "填写推荐人");
        Ui.Label(root.Child(P.FDesc).At(0, 155), "", 19, 900, 80, 3, overflow: "ShrinkContent");
        Ui.Label(root.Child(P.FDescId).At(300, 230), "", 20, 300, 30, 3, Ui.TitleColour);
        Roles.Sprite(root.Child(P.FHead).At(-420, 155), "1-1", 64, 64, 3, false).Inactive();

        var view = View(root, P.FView, 0, -90, 920, 360, 55, "Vertical");
        // The collider covers the whole row, so a drag that begins anywhere on it can scroll the
        // list. The row's top edge is at 167.5, just inside the view's half height of 180.
        var row = Ui.Collider(view.Child("item0").At(0, 115), 900, 105).With("UIDragScrollView").With(nameof(zqRefereeAwardItem));
        Common.Sprite(row.Child("bg"), "panel_dark", 900, 105, 1);
        Ui.Label(row.Child(P.FGoal).At(-420, 20), "", 22, 420, 32, 3, pivot: "Left");
        Ui.Label(row.Child(P.FProcess).At(-420, -22), "", 20, 300, 28, 3, Ui.DimColour, pivot: "Left");
        // The three reward icons stand at x 130, 240 and 350, to the right of the goal and
        // progress texts.
        for (int r = 0; r < 3; r++) Icon(row, P.FReward(r), 130 + 110 * r, 0, 3);
        // Depth 56 keeps the hint above the list, which is built with 55.
        Ui.Label(root.Child(P.FArrow).At(0, -290), "▼ 下方还有更多", 18, 300, 26, 56, Ui.DimColour).Inactive();

        // Holds both the search line and the found role's card, so hiding this node hides the two
        // together.
        var add = root.Child(P.FAdd).Inactive();
        var search = add.Child("searchItem").At(0, 60);
        var input = Common.Sprite(search.Child("Input").At(-90, 0), "input", 460, 50, 4);
        // With a left pivot, x -220 is half the label's width of 440, which centres the text area
        // in the 460 wide input.
        Ui.Label(input.Child("Label"), "", 22, 440, 42, 5, overflow: "ClampContent", pivot: "Left").At(-220, 0);
        // The input finds its label by path, so that constant has to match the names and nesting
        // of the nodes built here.
        Ui.Collider(input, 460, 50).With("UIInput", ("label", P.FInputLabel), ("defaultText", "输入推荐人的好友ID"), ("characterLimit", 16), ("onReturnKey", "Submit"));
        var sb = Hit(Common.Sprite(search.Child("btn_searchfri").At(230, 0), "btn_2", 120, 50, 4), 120, 50);
        Ui.Label(sb.Child("Label"), "搜索", 24, 100, 40, 6);
        // Inactive in its own right as well: activating the parent shows the search line alone,
        // and the card needs a separate switch.
        var card = add.Child("friendobj").At(0, -120).Inactive();
        Common.Sprite(card.Child("bg"), "panel_dark", 700, 130, 2);
        Common.Sprite(card.Child("headbg").At(-280, 0), "frame", 96, 96, 3);
        var pic = Roles.Sprite(card.Child("rolepic").At(-280, 0), "1-1", 84, 84, 4, false);
        // The small badge has the same name as the picture it hangs on, so a search by name alone
        // is ambiguous; the path rolepic/rolepic tells them apart.
        Common.Sprite(pic.Child("rolepic").At(30, 34), "v1", 48, 28, 6, false);
        var info = card.Child("info");
        Ui.Label(info.Child("name").At(-210, 30), "", 24, 260, 32, 4, pivot: "Left");
        Ui.Label(info.Child("lv").At(-210, -10), "", 20, 90, 28, 4, pivot: "Left");
        Ui.Label(info.Child("job").At(-110, -10), "", 20, 110, 28, 4, pivot: "Left");
        Ui.Label(info.Child("power").At(-210, -42), "", 20, 260, 28, 4, Ui.TitleColour, pivot: "Left");
        var bind = Hit(Common.Sprite(card.Child("btn_cfAddFri").At(250, 0), "btn_3", 140, 56, 4), 140, 56);
        Ui.Label(bind.Child("Label"), "绑 定", 24, 120, 40, 6);
        return root;
    }
}

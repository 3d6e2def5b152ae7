/*
 * Builds the cross-server dungeon's team, ranking and map windows as node trees. Each class's
 * AddAll stores the tree from its private Window method under the path UiWindows gives for that
 * window's key; LubinContentPart calls all three. Behaviours are attached by type name, and
 * several are handed the paths of other nodes as strings, so node names and their index suffixes
 * must stay in step with those paths. Parts that don't show at first are built inactive rather
 * than left out.
 */
using P = ZQ.TeamCardLayout;
using T = ZQ.ShowTeamWnd_Lubin;

namespace ContentBuilder;

/// <summary>
/// The cross-server dungeon's team window: five member cards (figure, name, leader mark, power, pets,
/// kick button), the tickets, the leader's start with its cancel face, the wait panel, the invite
/// buttons and the guild members' invite list.
/// </summary>
public static class LubinTeamWindow
{
    public static void AddAll(ContentSet content) => content.Add(UiWindows.ByKey[T.Key].Path, Window());

    static Node Window()
    {
        var root = Common.Panel(new Node("TeamFightLubinWar"), 44).With(nameof(ShowTeamWnd_Lubin));
        Common.DialogFrame(root, "frame", 1240, 660, 1, "鲁宾战役队伍");
        Common.Close(root, T.CloseButton, 590, 300, 52, 46, 8);
        // The chat panels stand here while the window shows, over its bottom left.
        root.Child(T.ChatAnchor).At(-600, -300);
        var money = Common.Sprite(root.Child("bg_money").At(-480, 260), "input", 200, 44, 3);
        Common.Sprite(money.Child("icon_money").At(-70, 0), "menpiao0", 30, 30, 4);
        Label(money, "label_money", 20, 0, "0", 22, 120, 4, Ui.TitleColour);
        for (int i = 0; i < T.Slots; i++)
        {
            // With five slots the cards centre on -480, -240, 0, 240 and 480. At 220 wide they
            // leave gaps of 20 and end at ±590, inside the 1240-wide frame. Card names count from
            // zero.
            var card = root.Child(T.Card + i).At(-480 + 240 * i, 40).With(TeamCards.Card);
            Common.Sprite(card.Child("bg"), "panel_dark", 220, 380, 3);
            Label(card, P.CardLeader, 0, 165, "队长", 22, 120, 5, Ui.TitleColour).Inactive();
            Common.Sprite(card.Child(P.CardJob).At(-85, 165), "mask", 30, 30, 6, false);
            Label(card, P.CardName, 0, 135, "", 22, 210, 5);
            Label(card, P.CardScore, 0, 105, "", 18, 210, 5, Ui.DimColour).Inactive();
            // A bare node that only fixes where the figure stands; nothing is drawn on it here.
            card.Child(P.CardAvatar).At(0, -110);
            var pets = card.Child(P.CardPets).Inactive();
            foreach (var pet in TeamCards.PetSlots(pets, 80))
            {
                // Depths rise from icon to frame to quality mark, so the slightly larger frame
                // covers the icon's rim and the corner mark lies over both.
                Common.Sprite(pet.Child(P.PetIcon), "IconFrame1", 48, 48, 6);
                Common.Sprite(pet.Child(P.PetFrame), "IconFrame1", 52, 52, 7);
                Common.Sprite(pet.Child(P.PetQuality).At(16, 16), "IconFrame1", 20, 20, 8);
            }
            Common.Button(card, P.CardButton, 0, -160, 120, 46, 5, label: "踢出", body: "btn_blue").Inactive().Child("Background");
        }
        // Built without a label of its own because it carries two faces in the same place. Only
        // the start face is active at first, and the button as a whole is hidden, so showing it
        // takes a separate step from choosing the face.
        var start = Common.Button(root, T.StartButton, 480, -260, 180, 60, 5, label: null);
        Ui.Label(start.Child(T.StartFace), "开始", 26, 160, 50, 7);
        Ui.Label(start.Child(T.CancelFace), T.CancelText, 24, 160, 50, 7).Inactive();
        start.Inactive();
        // The invite buttons and the kick button stand at fixed places 180 apart, so while this
        // one is hidden its gap stays open and the others don't move up.
        Common.Button(root, T.GuildButton, -40, -260, 160, 56, 5, label: "公会邀请", body: "btn_blue").Inactive();
        Common.Button(root, T.FriendButton, -220, -260, 160, 56, 5, label: "好友邀请", body: "btn_blue");
        Common.Button(root, T.WorldButton, -400, -260, 160, 56, 5, label: "世界邀请", body: "btn_blue");
        Common.Button(root, T.KickAllButton, 140, -260, 140, 56, 5, label: "踢人", body: "btn_blue");
        var check = root.Child(T.Check).At(300, -260).Inactive();
        Ui.Label(check, "✔", 26, 30, 36, 8, Ui.TitleColour);
        // Fits the strip between the cards, whose backgrounds end at -150, and the button row,
        // which starts at -230: its own background runs from -160 to -220.
        var wait = root.Child(T.WaitPanel).At(0, -190).Inactive();
        Common.Sprite(wait.Child("bg"), "panel_dark", 420, 60, 10);
        Label(wait, "tip", 0, 0, "正在匹配队伍…", 22, 380, 11);

        var invite = root.Child(T.InvitePanel).Inactive();
        Common.SolidFrame(invite, "frame", 700, 560, 20, "邀请公会成员");
        Common.Close(invite, "btn_close", 320, 240, 56, 48, 26);
        // The scroll view is a panel of its own at depth 45, one above the window's 44, so its
        // rows draw over the invite frame whatever their widget depths.
        var list = invite.Child("list").At(0, -30).ScrollView(45, 660, 420);
        TeamCards.InviteRow(list, "item0", 150);
        return root;
    }
}

/// <summary>
/// The cross-server dungeon's ranking window: the ranked rows in a scroll view with a button for the
/// next page, three figure slots for the leaders with their names and stars, the own rank and stars,
/// the rules panel.
/// </summary>
public static class LubinRankWindow
{
    public static void AddAll(ContentSet content) => content.Add(UiWindows.ByKey[LuBinRankPanl.Key].Path, Window());

    static Node Window()
    {
        var root = Common.Panel(new Node("LubinwarRank"), 46).With(nameof(LuBinRankPanl));
        Common.Sprite(root.Child(LuBinRankPanl.Mask), "mask", 1400, 800, 0, false);
        Common.SolidFrame(root, "frame", 1240, 660, 1, "鲁宾战役排行");
        Common.Close(root, LuBinRankPanl.CloseButton, 590, 300, 52, 46, 8);
        Common.Button(root, LuBinRankPanl.DescButton, 520, 300, 52, 46, 8, label: "?", body: "btn_blue");
        Label(root, LuBinRankPanl.Total, -300, 250, "", 20, 560, 5, Ui.DimColour);
        // Seven row objects recycled down the list as it scrolls (78 apart from its top); the template stands beside them.
        var list = root.Child("list").At(260, 0).ScrollView(47, 640, 440);
        // The cast drops any fraction, so RowPitch has to stay a whole number or the recycled rows
        // drift from it. Seven rows are enough: a view 440 high can touch at most (440 + 70) / 78,
        // rounded up, of the 70-high rows.
        list.Child("grid").At(0, 180).With("UIWrapContent", ("itemSize", (int)LuBinRankPanl.RowPitch));
        var row = Ui.Collider(list.Child("template").At(0, 180), 620, 70).With("UIDragScrollView");
        Common.Sprite(row.Child("bg"), "panel_dark", 620, 70, 2);
        Label(row, "rankNum", -260, 0, "", 24, 80, 4, Ui.TitleColour);
        Common.Sprite(row.Child("job").At(-180, 0), "title", 40, 40, 4);
        Label(row, "rolename", -20, 0, "", 22, 240, 4);
        Label(row, "starNum", 220, 0, "", 22, 120, 4, Ui.TitleColour);
        var avatars = root.Child(LuBinRankPanl.Avatars).At(-360, 0);
        // Three slots centre on -160, 0 and 160 within the group, which spans -595 to -125 in the
        // window and so stays clear of the list's left edge at -60. Each starts hidden, so a place
        // without a leader needs no clearing.
        for (int i = 0; i < LuBinRankPanl.AvatarSlots; i++)
        {
            var slot = avatars.Child("slot" + i).At(-160 + 160 * i, 40).Inactive();
            Common.Sprite(slot.Child("bg"), "panel_dark", 150, 300, 3);
            slot.Child("model").At(0, 0);
            Label(slot, "name", 0, -120, "", 18, 150, 5);
            // Two labels of 70, centred 35 either side of the middle, meet without overlapping.
            Label(slot, "pass", -35, -150, "", 18, 70, 5, Ui.TitleColour);
            Label(slot, "help", 35, -150, "", 18, 70, 5, Ui.DimColour);
        }
        Label(root, LuBinRankPanl.Bottom, -360, -250, "", 22, 400, 5);
        Label(root, LuBinRankPanl.Pass, -120, -280, "", 20, 80, 5, Ui.TitleColour);
        Label(root, LuBinRankPanl.Help, -40, -280, "", 20, 80, 5, Ui.DimColour);
        var desc = root.Child(LuBinRankPanl.DescPanel).Inactive();
        Common.SolidFrame(desc, "frame", 800, 500, 20, "排行说明");
        Common.Close(desc, "btn_close", 370, 220, 52, 46, 26);
        Ui.Label(desc.Child("DescLable"), "", 20, 740, 400, 24, Ui.TextColour);
        return root;
    }
}

/// <summary>
/// The map-style start window: a map larger than its view with a point and a node per level,
/// dragged and snapped to the nearest point; a node opens its level panel (the level's button with
/// its stars, a close button); the single and team entries, the rejoin button and the blinking tip.
/// </summary>
public static class LubinMapWindow
{
    public const int MapW = 2400, MapH = 1200;
    /// <summary>
    /// The map's path from the window root. It has to match the nesting built in Window, since
    /// point paths and button bindings are made from it.
    /// </summary>
    const string Map = LubinWarStartMgr.MapPath;

    public static void AddAll(ContentSet content) => content.Add(UiWindows.ByKey[LubinWarStartMgr.Key].Path, Window());

    /// <summary>
    /// Points zigzag from left to right: 0 gives (-900, 150), 1 gives (0, -150), 2 gives (900,
    /// 150). Index 3 would give x = 1800, beyond the map's half width of 1200, so more than three
    /// levels need a wider map or a smaller step.
    /// </summary>
    static (float X, float Y) PointOf(int i) => (-900 + 900 * i, i % 2 == 0 ? 150 : -150);

    static Node Window()
    {
        var levels = LocalServer.World.LubinCatalogue.Levels;
        var root = Common.Panel(new Node("StartBattle"), 48);
        Common.DialogFrame(root, "frame", 1240, 700, 1, "鲁宾战役地图");
        // A plain clipping panel instead of the ScrollView helper, because StartBattle_MapDrag on
        // the map does the moving. The clip range is a centre followed by a size, 1160 by 560.
        var view = root.Child("LeftFrame").Child("Scroll View").At(0, 20)
            .With("UIPanel", ("mDepth", 49), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, 0, 1160, 560 }));
        var map = Ui.Collider(view.Child("map"), MapW, MapH);
        Common.Sprite(map.Child("bg"), "panel_dark", MapW, MapH, 2);
        // Despite the name, this collects the paths of the level panels, not of the map's node
        // buttons.
        var nodes = new List<string>();
        for (int i = 0; i < levels.Length; i++)
        {
            var (x, y) = PointOf(i);
            map.Child("point" + i).At(x, y);
            // The panel is named by its path, so it can be built further down; both loops must use
            // the same index and name.
            var node = Common.Button(map, "node" + i, x, y, 200, 80, 4, label: levels[i].Name)
                .With(nameof(LevelItem), ("NeedShowLevelItem", "LevelPanels/LevelItem" + i));
            node.Find("Label");
            nodes.Add("LevelPanels/LevelItem" + i);
        }
        // Both behaviours sit on the map, yet their paths start at the window root. The buttons
        // and tips named here are created below under exactly these names.
        map.With(nameof(StartBattle_MapDrag), ("transforms", Enumerable.Range(0, levels.Length).Select(i => Map + "/point" + i).ToArray()))
            .With(nameof(LubinWarStartWnd), ("team_in", "team_in"), ("one_in", "one_in"), ("btnwndClose", "btnwndClose"), ("JoinGame", "JoinGame"), ("Tips", "Tips"),
                ("levelItems", nodes.ToArray()));
        var panels = root.Child("LevelPanels");
        for (int i = 0; i < levels.Length; i++)
        {
            var panel = panels.Child("LevelItem" + i).At(0, 20).With(nameof(LevelItem)).Inactive();
            Common.SolidFrame(panel, "frame", 560, 360, 60, levels[i].Name);
            Common.Close(panel, "Btn_closeLevelItem", 250, 150, 52, 46, 66);
            var lists = panel.Child("LevelLists");
            // BattleID takes the level's catalogue id, while the node name takes its index; the
            // two need not be equal.
            var btn = Common.Button(lists, "levelitem_" + i, 0, 20, 220, 90, 64, label: levels[i].Name).With(nameof(LevelBtns_Lubin), ("BattleID", levels[i].Id));
            for (int k = 1; k <= 3; k++) Common.Sprite(btn.Child("star_" + k).At(-50 + 50 * (k - 1), -70), "x2", 32, 32, 66);
        }
        // Handlers are looked up on the map node, where LubinWarStartWnd is attached, not on the
        // window root.
        object[] Call(string method) => [Ui.Binding(Map, nameof(LubinWarStartWnd), method)];
        Common.Button(root, "one_in", 330, -300, 180, 60, 55, label: "单人进入", onClick: Call(nameof(LubinWarStartWnd.One_in_OnClick)));
        Common.Button(root, "team_in", 530, -300, 180, 60, 55, label: "组队进入", onClick: Call(nameof(LubinWarStartWnd.Team_in_OnClick)));
        // Spans 330 to 530, across the centres of both entry buttons, so it can only take their
        // place, not stand beside them.
        Common.Button(root, "JoinGame", 430, -300, 200, 60, 55, label: "继续游戏", onClick: Call(nameof(LubinWarStartWnd.Btn_JoinGame))).Inactive();
        Common.Close(root, "btnwndClose", 590, 320, 52, 46, 58, onClick: Call(nameof(LubinWarStartWnd.BtnWndClose_OnClick)));
        var tips = root.Child("Tips").At(-300, -300).Inactive();
        for (int k = 0; k < 3; k++) Ui.Label(tips.Child("tip" + k).At(60 * k, 0), "·", 40, 40, 50, 56, Ui.TitleColour).Inactive();
        // The dots' paths are passed in order from left to right, again from the window root
        // although TipsPlay sits on their parent. Parent and dots all start hidden.
        tips.With(nameof(TipsPlay), ("lables", Enumerable.Range(0, 3).Select(k => "Tips/tip" + k).ToArray()));
        return root;
    }
}

/*
 * Builds the node trees of the guild's four feast windows and writes the feast tables from
 * GateServer.FeastRules and the rule lines kept here. AddAll files the windows under their
 * UiWindows paths and ApplyTables sets the table files, while ConfigRows only returns its rows for
 * the caller to place. The window builders share the small helpers Tap and Close, and give
 * repeated parts to Cell and Card. Node names and nesting are what the window components find
 * their parts by, so they matter as much as the layout.
 */
using LocalServer.Servers;

namespace ContentBuilder;

/// <summary>
/// The guild's feast windows: the feast list with four tables, the host window with its card
/// template, the detail with six seats, its sauce log and white cover, and the rules window; the
/// feast table written from the gate's own feast types, the rules lines and the feast's config rows.
/// </summary>
public static class GuildPartyWindows
{
    /// <summary>
    /// The counts and the fifteen minutes are plain words, not read from FeastRules, so a change to
    /// JoinsPerDay or LengthSeconds there calls for new wording here.
    /// </summary>
    public static readonly string[] Rules =
    [
        "会员可在空闲的餐桌举办公会大餐，每天可举办一次。",
        "其他会员在座位未满时可以参加，每天可参加两次。",
        "每位就餐者都可以添加调料，每次添加全体获得更多体力。",
        "大餐持续十五分钟，结束后体力发放给所有就餐者。",
    ];

    public static void AddAll(ContentSet content)
    {
        content.Add(Path(GuildPartyOfUi.GuildPartyKey), ListWnd());
        content.Add(Path(GuildPartyOfUi.GuildPartyHoldKey), HoldWnd());
        content.Add(Path(GuildPartyOfUi.GuildPartyDetailKey), DetailWnd());
        content.Add(Path(GuildPartyOfUi.GuildPartyIntroduceKey), IntroduceWnd());
    }

    /// <summary>
    /// These two values come from the gate's rules, so client and server count with the same feast
    /// length and daily joins.
    /// </summary>
    public static IEnumerable<object[]> ConfigRows() =>
        [["guildpartytime", GateServer.FeastRules.LengthSeconds], ["MaxGuildPartyEnterCount", GateServer.FeastRules.JoinsPerDay]];

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // The headers and the feast's fields differ in name: ID is filled from k.Type, and the
        // Type column from k.Look. Cells are matched to columns by position only.
        files[ConfigFileList.Folder + zqGuildManager.PartyTable + ".txt"] = Tables.Csv(
            ["ID", "Name", "Type", "MaxParticipants", "MaxAddSauceCount", "AddSauceCostType", "AddSauceCostNum", "SauceAddEP", "SponsorBaseEP", "ParticipantBaseEP",
             "SponsorCostType", "SponsorCostNum"],
            GateServer.FeastRules.Kinds.Select(k => new object[] { k.Type, k.Name, k.Look, k.MaxParticipants, k.MaxAddSauceCount, k.AddSauceCostType, k.AddSauceCostNum,
                k.SauceAddEP, k.SponsorBaseEP, k.ParticipantBaseEP, k.SponsorCostType, k.SponsorCostNum }).ToArray());
        // IDs run from 1 in the order of Rules, so moving a line changes its ID.
        files[ConfigFileList.Folder + zqGuildManager.PartyIntroduceTable + ".txt"] = Tables.Csv(["ID", "info"],
            Rules.Select((r, i) => new object[] { i + 1, r }).ToArray());
    }

    static string Path(string key) => UiWindows.ByKey[key].Path;

    // A list cell's tap target: a drag on it scrolls the list.
    static Node Tap(Node n, int w, int h) => Ui.Collider(n, w, h).With("UIButton").With("UIDragScrollView");

    /// <summary>
    /// Places a close button at a slash-separated path, with x and y counted from the last parent
    /// on it. A path without a slash skips the loop and puts the button directly on the given
    /// parent.
    /// </summary>
    static Node Close(Node parent, string path, float x, float y)
    {
        var parts = path.Split('/');
        var n = parent;
        // A node already there is reused and only a missing one is made, so the path doesn't gain
        // a second branch of the same name.
        for (int i = 0; i < parts.Length - 1; i++) n = n.Find(parts[i]) ?? n.Child(parts[i]);
        return Common.Close(n, parts[^1], x, y, 52, 46, 8);
    }

    // ---- the feast list ------------------------------------------------------------------------

    static Node ListWnd()
    {
        var root = Common.Panel(new Node("GuildParty"), 50).With(nameof(zqGuildPartyWnd));
        Common.DialogFrame(root, "frame", 1100, 560, 1, "公会宴会");
        Close(root, "FullscreenFrame/btn_guildparty_close", 520, 250);
        var frame = root.Child("Frame");
        Label(frame, "lb_count", -300, -240, zqGuildPartyWnd.CountPrefix + "0/0", 22, 420, 4, Ui.TitleColour);
        Common.Button(frame, "btn_question", 480, -240, 52, 46, 6, label: "?", body: "btn_blue");
        var cells = root.Child("panel").Child("scrollview").At(0, 10).ScrollView(52, 1040, 420, "Horizontal");
        // The tables are a fixed set of Slots cells, all built here, not copies of one template.
        // The first is 240 wide at x = -375, so its left edge is at -495, inside the view's edge
        // at -520.
        for (int i = 0; i < zqGuildPartyWnd.Slots; i++) Cell(cells.Child("item" + i).At(-375 + zqGuildPartyWnd.CellPitch * i, 0));
        return root;
    }

    /// <summary>
    /// Builds both faces of a table, the feast and the free place, at the same spot and both
    /// active, so whatever fills the cell has to show just one of them.
    /// </summary>
    static void Cell(Node cell)
    {
        var party = Common.Sprite(cell.Child("Sprite_party"), "panel_dark", 240, 400, 2);
        Common.Sprite(party.Child("Sprite_top").Child("Sprite_name").At(0, 165), "dc5", 180, 44, 4, false);
        // Only the picture opens a running feast, while the free face below is a tap target over
        // its full 240 by 400.
        Tap(Common.Sprite(party.Child("Sprite_type").At(0, 40), "dc18", 190, 197, 3, false), 190, 197);
        Label(party, "hold_name", 0, -90, "", 20, 230, 4);
        Common.Sprite(party.Child("Sprite_progressbg").At(0, -130), "input", 199, 22, 3);
        // The bar is pivoted at its left, so raising mWidth from 1 makes it grow rightwards. The
        // track is 199 wide, from -99.5 to 99.5; a bar of 194 from -97 ends at 97 and leaves the
        // same margin of 2.5 at both ends.
        party.Child("Sprite_progress").At(-97, -130).With("UISprite", ("mAtlasAsset", Common.Atlas), ("mSpriteName", "btn"), ("mWidth", 1), ("mHeight", 18), ("mDepth", 4),
            ("mType", "Sliced"), ("mPivot", "Left"));
        Label(party, "Label_progress", 0, -130, "", 18, 120, 5);
        Label(party, "Label_time", 0, -170, "", 20, 230, 4, Ui.DimColour);
        var empty = Tap(Common.Sprite(cell.Child("Sprite_empty"), "panel_dark", 240, 400, 2, colour: "#a0a0a0"), 240, 400);
        Label(empty, "Label", 0, 0, "空闲餐桌\n点击举办", 24, 200, 4, Ui.DimColour);
    }

    // ---- the host window -------------------------------------------------------------------------

    static Node HoldWnd()
    {
        var root = Common.Panel(new Node("GuildPartyHold"), 55).With(nameof(zqGuildPartyHoldWnd));
        Common.DialogFrame(root, "frame", 1000, 560, 1, "举办宴会");
        Close(root, "FullscreenFrame/Sprite_close", 470, 250);
        var cards = root.Child("scroll view").At(0, 0).ScrollView(57, 960, 480, "Horizontal");
        Card(cards.Child("item0").At(-235, 0));
        // The cover has a panel of its own at depth 59, above the window's 55, because a widget's
        // depth orders it only within its panel.
        Common.Sprite(root.Child("Panel").With("UIPanel", ("mDepth", 59)).Child("Sprite_cover"), "white", 1400, 800, 30, false, "#ffffff").Inactive();
        return root;
    }

    /// <summary>
    /// Fills the one card of the host window, which stays active. The amounts are written as "0"
    /// here; the real ones go out in the feast table.
    /// </summary>
    static void Card(Node card)
    {
        Common.Sprite(card, "panel_dark", 440, 460, 2);
        Common.Sprite(card.Child("Sprite_title").Child("Sprite_word").At(0, 195), "dc5", 180, 44, 4, false);
        var middle = Common.Sprite(card.Child("Sprite_middle").At(0, 50), "dc15", 400, 240, 3);
        Common.Sprite(middle.Child("Sprite_type"), "dc18", 190, 197, 4, false);
        var bottom = card.Child("Sprite_bottom").At(0, -140);
        Label(bottom, "Label_holdtitle", -100, 40, "举办者体力", 20, 180, 4, Ui.DimColour);
        // The value label sits two bare nodes down, at Label_hold/Sprite/Label, and the joiners'
        // value mirrors it under Label_join, so the two are told apart by path and not by name.
        Label(bottom.Child("Label_hold").At(-100, 10).Child("Sprite"), "Label", 0, 0, "0", 22, 120, 4, Ui.TitleColour);
        Label(bottom, "Label_jointitle", 100, 40, "参加者体力", 20, 180, 4, Ui.DimColour);
        Label(bottom.Child("Label_join").At(100, 10).Child("Sprite"), "Label", 0, 0, "0", 22, 120, 4, Ui.TitleColour);
        var cost = bottom.Child("Label_holdcost").At(0, -25);
        Label(cost, "Label_title", -50, 0, "举办花费钻石", 20, 150, 4, Ui.DimColour);
        Label(cost, "Label_cost", 60, 0, "0", 22, 80, 4);
        Common.Button(bottom, "btn_hold", 0, -70, 180, 52, 5, label: "举办").With("UIDragScrollView");
    }

    // ---- the detail ------------------------------------------------------------------------------

    static Node DetailWnd()
    {
        var root = Common.Panel(new Node("GuildPartyDetail"), 55).With(nameof(zqGuildPartyDetail));
        Common.DialogFrame(root, "frame", 1100, 580, 1, "宴会");
        Close(root, "FullscreenFrame/btn_close", 520, 260);
        var panel = root.Child("addSaucePanel");
        var left = panel.Child("left").At(-300, 0);
        Label(left, "Label_time", 0, 230, "", 22, 420, 4, Ui.TitleColour);
        var log = left.Child("Scroll View").At(0, 20).ScrollView(57, 440, 320);
        // A hidden log line, 44 high for its 18 point text, which leaves room for two lines.
        Ui.Label(log.Child("item0").At(0, 140), "", 18, 430, 44, 4, pivot: "Center").Inactive();
        Label(left.Child("Sprite").At(0, -200), "Label_addbaseep", 0, 0, zqGuildPartyDetail.EffectPrefix + "0", 24, 420, 4, Ui.TitleColour);
        var right = panel.Child("right").At(250, 0);
        Common.Sprite(right.Child("Sprite_type").At(0, 0), "dc2", 180, 180, 3, false);
        (float X, float Y)[] seats = [(-170, 140), (0, 190), (170, 140), (-170, -90), (0, -140), (170, -90)];
        // The array's order numbers the seats: char0 to char2 run left to right along the top,
        // char3 to char5 along the bottom. Reordering the array moves the numbered seats on
        // screen.
        for (int i = 0; i < seats.Length; i++)
        {
            var seat = right.Child("char" + i).At(seats[i].X, seats[i].Y);
            // Fully transparent, so it draws nothing and only marks an 80 by 80 area in the seat.
            Common.Sprite(seat.Child("ShowPlayer"), "white", 80, 80, 4, false, "#00000000");
            var add = Common.Sprite(seat.Child("Sprite_add"), "btn_blue", 60, 60, 4).Inactive();
            Label(add, "Label", 0, 0, "+", 30, 50, 5);
            Label(seat, "Label_name", 0, -55, "", 18, 150, 5);
        }
        Common.Button(right, "addsauce", -110, -240, 180, 52, 5, label: "添加调料");
        Common.Button(right, "btn_Invite", 110, -240, 180, 52, 5, label: "邀请会员");
        // Depth 40 lifts the cover over the root panel's other widgets set here, which stop at 5.
        Common.Sprite(root.Child("Sprite_cover"), "white", 1400, 800, 40, false, "#ffffff").Inactive();
        return root;
    }

    // ---- the rules window ------------------------------------------------------------------------

    static Node IntroduceWnd()
    {
        var root = Common.Panel(new Node("GuildPartyIntroduce"), 58).With(nameof(zqGuildPartyIntroduce));
        Common.DialogFrame(root, "frame", 760, 420, 1, "宴会说明");
        Close(root, "FullscreenFrame/Sprite_close", 355, 185);
        var lines = root.Child("Scroll View").At(0, 0).ScrollView(59, 720, 340);
        // The label is empty here, as the rule lines travel in the table ApplyTables writes from
        // Rules. It is 700 wide to fit the 720 view.
        Label(lines.Child("item0").At(0, 140), "Label_name", 0, 0, "", 22, 700, 4, pivot: "Center");
        return root;
    }
}

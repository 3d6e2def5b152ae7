using L = ZQ.TeamCardLayout;

namespace ContentBuilder;

/// <summary>
/// The team's member cards and invite rows as every team window lays them out (the team's own, the
/// 3v3's, the camp battle's, the cross-server dungeon's). The components are named, not typed: a
/// window of another kind of team builds without the team, its cards and rows then inert.
/// </summary>
public static class TeamCards
{
    public const string Card = "zqTeamerIcon_1", InviteRowComponent = "zqFriendIcon", InviteList = "TeamInviteList";
    /// <summary>The card's click and the invite button's click on the list.</summary>
    public const string CardClick = "OnClick", ShowInvite = "ShowInvite";

    /// <summary>
    /// The slots of a member card's war-team pets, made hidden in turn: team 1's two on the left,
    /// team 2's on the right (at ±<paramref name="sideX"/>), the first of each above the second.
    /// </summary>
    public static IEnumerable<Node> PetSlots(Node pets, float sideX)
    {
        for (int k = 0; k < L.PetCards.Length; k++)
        {
            var parts = L.PetCards[k].Split('/');
            var side = pets.Find(parts[0]) ?? pets.Child(parts[0]).At(k < 2 ? -sideX : sideX, 0);
            var place = (side.Find(parts[1]) ?? side.Child(parts[1])).At(0, k % 2 == 0 ? 40 : -25);
            yield return place.Child(parts[2]).Inactive();
        }
    }

    /// <summary>An invite row of a list (head, job, name, level, power, the invite button) at <paramref name="y"/>; the list copies it.</summary>
    public static Node InviteRow(Node list, string name, float y)
    {
        var row = Ui.Collider(list.Child(name).At(0, y), 640, 120).With("UIDragScrollView").With(InviteRowComponent);
        Common.Sprite(row.Child("bg"), "panel_dark", 640, 120, 2);
        Common.Sprite(row.Child(L.RowHead).At(-250, 0), "panel_dark", 90, 90, 4);
        Common.Sprite(row.Child(L.RowJob).At(-215, -35), "title", 36, 36, 5);
        Label(row, L.RowName, -90, 25, "", 22, 220, 4, Ui.TitleColour);
        Label(row, L.RowLevel, -90, -20, "", 20, 200, 4);
        Label(row, L.RowPower, 90, 0, "", 20, 160, 4);
        Common.Button(row, L.InviteButton, 230, 0, 130, 52, 6, label: "", textSprite: Art.InviteWord, body: L.InviteFace).With("UIDragScrollView");
        return row;
    }
}

/// <summary>The invite panel of a team window: the friends and guild tabs, a scrolling list of role rows with their invite buttons, the close.</summary>
public static class TeamInvitePanel
{
    /// <summary>Adds the panel (hidden) and the list component to a window root; "btn_invite" at the given place opens it.</summary>
    public static void Add(Node root, Node buttonParent, float bx, float by, int depth, string button = "btn_invite", string label = "邀请")
    {
        root.With(TeamCards.InviteList);
        Common.Button(buttonParent, button, bx, by, 150, 52, depth, label: label, body: "btn_blue",
            onClick: [Ui.Binding("", TeamCards.InviteList, TeamCards.ShowInvite)]);
        var panel = root.Child(L.InvitePanel).Inactive();
        Common.SolidFrame(panel, "frame", 700, 560, depth + 20, "邀请");
        Common.Close(panel, "btn_close", 320, 240, 56, 48, depth + 26);
        Common.Button(panel, "btn_fri", -250, 200, 130, 46, depth + 24, label: "好友", body: "radio");
        Common.Button(panel, "btn_guild", -110, 200, 130, 46, depth + 24, label: "公会", body: "radio");
        var list = panel.Child("dragpanel").At(0, -40).ScrollView(depth + 21, 660, 400);
        TeamCards.InviteRow(list, "item", 140);
    }
}

using T = ZQ.TeamInviteList;

namespace ContentBuilder;

/// <summary>The invite panel of a team window: the friends and guild tabs, a scrolling list of role rows with their invite buttons, the close.</summary>
public static class TeamInvitePanel
{
    /// <summary>Adds the panel (hidden) and the list component to a window root; "btn_invite" at the given place opens it.</summary>
    public static void Add(Node root, Node buttonParent, float bx, float by, int depth, string button = "btn_invite", string label = "邀请")
    {
        root.With(nameof(TeamInviteList));
        Common.Button(buttonParent, button, bx, by, 150, 52, depth, label: label, body: "btn_blue",
            onClick: [Ui.Binding("", nameof(TeamInviteList), nameof(TeamInviteList.ShowInvite))]);
        var panel = root.Child(T.Panel).Inactive();
        Common.SolidFrame(panel, "frame", 700, 560, depth + 20, "邀请");
        Common.Close(panel, "btn_close", 320, 240, 56, 48, depth + 26);
        Common.Button(panel, "btn_fri", -250, 200, 130, 46, depth + 24, label: "好友", body: "radio");
        Common.Button(panel, "btn_guild", -110, 200, 130, 46, depth + 24, label: "公会", body: "radio");
        var list = panel.Child("dragpanel").At(0, -40).ScrollView(depth + 21, 660, 400);
        var row = Ui.Collider(list.Child("item").At(0, 140), 640, 120).With("UIDragScrollView").With(nameof(zqFriendIcon));
        Common.Sprite(row.Child("bg"), "panel_dark", 640, 120, 2);
        Common.Sprite(row.Child(zqFriendIcon.Head).At(-250, 0), "panel_dark", 90, 90, 4);
        Common.Sprite(row.Child(zqFriendIcon.JobIcon).At(-215, -35), "title", 36, 36, 5);
        Ui.Label(row.Child(zqFriendIcon.NameLabel).At(-90, 25), "", 22, 220, 32, 4, Ui.TitleColour);
        Ui.Label(row.Child(zqFriendIcon.Level).At(-90, -20), "", 20, 200, 30, 4);
        Ui.Label(row.Child(zqFriendIcon.Power).At(90, 0), "", 20, 160, 30, 4);
        Common.Button(row, zqFriendIcon.InviteButton, 230, 0, 130, 52, 6, label: "", textSprite: Art.InviteWord, body: zqFriendIcon.BgOn).With("UIDragScrollView");
    }
}

namespace Smoke.Tests;

/// <summary>What the friends roads read in the dump and the steps they share: the friend window from the system panel, a friend added both ways.</summary>
public static class FriendsWindow
{
    public const string Sys = "MainCity/" + zqTown_1.SysButtonName, Comm = zqTown_1.SysPanelName + "/TableSmall/Btn_Comm", Wnd = "FriendWnd(Clone)/";

    public static JsonObject? Friends(JsonObject d) => d["state"]!["friends"] as JsonObject;
    public static JsonObject[] List(JsonObject d, string list) => (Friends(d)?[list] as JsonArray)?.OfType<JsonObject>().ToArray() ?? [];
    public static JsonObject? Entry(JsonObject d, string list, string name) => List(d, list).FirstOrDefault(f => (string?)f["name"] == name);
    public static string? Row(JsonObject d, string rows, string name) =>
        (Friends(d)?[rows] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(r => (string?)r["name"] == name)?["path"] is { } p ? (string?)p : null;

    public static void Open(WindowGame g)
    {
        g.Click(Sys, "the system panel", d => WindowGame.Widget(d, Comm) != null);
        g.Click(Comm, "the friend window", d => (bool?)Friends(d)?["window"] == true && (bool?)Friends(d)?["friendTab"] == true);
        // The tab shown is the one chosen on the left.
        g.Until(d => TabChosen(d, 0), "the friend list's tab chosen");
    }

    /// <summary>Whether the tab button of the tab shown is lit and the other not.</summary>
    public static bool TabChosen(JsonObject d, int tab) =>
        Enumerable.Range(0, zqFriendWnd.TabButtons.Length).All(i => (bool?)WindowGame.Widget(d, Wnd + zqFriendWnd.TabButtons[i])?["checked"] == (i == tab));

    public static void Close(WindowGame g) =>
        g.Click(Wnd + zqFriendWnd.Close, "the friend window closed", d => (bool?)Friends(d)?["window"] == false);

    /// <summary>
    /// The seeker types the keeper's name on the add tab, searches and confirms the request; the
    /// keeper sees it on its add tab and accepts; both friend tabs show each other (the windows stay open).
    /// </summary>
    public static void Befriend(WindowGame seeker, string seekerName, WindowGame keeper, string keeperName, bool shots)
    {
        Open(seeker);
        if (shots) seeker.Shot("00-friend-window");
        seeker.Click(Wnd + "tabs/tab_add", "the add tab", d => (bool?)Friends(d)?["addTab"] == true && TabChosen(d, 1));
        seeker.Click(Wnd + zqFriendWnd.Input, "the search field selected", d => (bool?)WindowGame.Shown(d, Wnd + zqFriendWnd.Input)?["selected"] == true);
        seeker.TypeText(keeperName, "the typed name", d => (string?)WindowGame.Shown(d, Wnd + zqFriendWnd.Input)?["value"] == keeperName);
        seeker.Click(Wnd + zqFriendWnd.SearchItem + "/btn_searchfri", "the box asking to add the role found",
            d => (bool?)d["state"]!["box"] == true && ((string?)d["state"]!["boxText"])?.Contains(keeperName) == true);
        if (shots) seeker.Shot("01-found");
        seeker.Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm, "the request sent", d => (bool?)d["state"]!["box"] == false);

        keeper.Until(d => Entry(d, "requests", seekerName) != null, "the seeker's request");
        Open(keeper);
        keeper.Click(Wnd + "tabs/tab_add", "the request's row", d => Row(d, "requestRows", seekerName) != null);
        if (shots) keeper.Shot("01-request");
        keeper.Click(Row(keeper.ReadDump()!, "requestRows", seekerName) + "/" + zqFriendInfo.Accept, "the seeker among the keeper's friends",
            d => Entry(d, "friends", seekerName) != null);

        keeper.Click(Wnd + "tabs/tab_friend", "the seeker's row", d => Row(d, "rows", seekerName) != null);
        seeker.Until(d => Entry(d, "friends", keeperName) != null, "the keeper among the seeker's friends");
        seeker.Click(Wnd + "tabs/tab_friend", "the keeper's row", d => Row(d, "rows", keeperName) != null);
        if (shots)
        {
            seeker.Shot("02-friends");
            keeper.Shot("02-friends");
        }
    }
}

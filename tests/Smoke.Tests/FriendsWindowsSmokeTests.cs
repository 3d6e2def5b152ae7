using System.Text.Json.Nodes;
using ZQ;
using static Smoke.Tests.FriendsWindow;

namespace Smoke.Tests;

/// <summary>
/// Friends between two players, two real windows side by side on one virtual screen, played with
/// the OS mouse and keyboard against one local gate: the first opens the friend window from the
/// town's system panel, types the second's name on the add tab, searches and confirms; the second
/// sees the request, accepts it, and both friend tabs show each other; the first looks at the second's
/// pet and figure in the detail panel; the first sends points and
/// the second takes them; the first copies its friend id to the clipboard, then finds its guild
/// name holding a banned word refused by the founding window. With ZQ_SCREENSHOTS set
/// the pictures are kept as friends-a-*.png and friends-b-*.png.
/// </summary>
public sealed class FriendsWindowsSmokeTests() : TwoWindowGamesTest("smoke-friends", "friends-", sideBySide: true)
{
    const string Wnd = FriendsWindow.Wnd;

    [SkippableFact]
    public void One_finds_the_other_by_name_and_asks_the_other_accepts_and_both_lists_show_each_other()
    {
        // Founding a guild wants a role of its level.
        StartBoth(new GameRun { NewRoleLevel = 20, ServerSetup = o => o.Town.Enabled = false }, "Seeker", "Keeper");

        // The seeker finds the keeper by name and asks; the keeper accepts; both friend tabs show each other.
        Befriend(_a, "Seeker", _b, "Keeper", shots: true);

        // The keeper's war-team pet on its row: a click shows the pet's model in the detail panel.
        _a.Until(d => (Entry(d, "friends", "Keeper")?["pets"] as JsonArray)?.Count > 0, "the keeper's pets in the seeker's list");
        _a.Click(Row(_a.ReadDump()!, "rows", "Keeper") + "/" + zqFriendInfo.Pet, "the pet's model shown",
            d => (int?)Friends(d)?["petShown"] > 0 && (bool?)Friends(d)?["petModel"] == true);
        _a.Shot("02-friend-pet");
        // "形象" puts the keeper's figure in its place, in what the keeper wears; the panel's pet button brings the pet back.
        ulong keeper = ulong.Parse((string)Entry(_a.ReadDump()!, "friends", "Keeper")!["id"]!, System.Globalization.CultureInfo.InvariantCulture);
        var keeperWorn = _a.Server.Store.GetGear(keeper).Where(g => g.Pos == LocalServer.Storage.GearRow.Worn).Select(g => g.Tid).Order().ToList();
        Assert.NotEmpty(keeperWorn);
        _a.Click(Wnd + zqFriendWnd.DetailButton, "the keeper's figure in the panel", d => Friends(d)?["figure"] is JsonObject f && (bool?)f["ready"] == true
            && (string?)f["friend"] == "Keeper" && (f["worn"] as JsonArray)!.Select(w => (int)w!).Order().SequenceEqual(keeperWorn) && (bool?)Friends(d)?["petModel"] == false);
        _a.Shot("05-friend-figure");
        _a.Click(Wnd + zqFriendWnd.PanelPet, "the pet again", d => (bool?)Friends(d)?["petModel"] == true && Friends(d)?["figure"] == null);
        _a.Click(Wnd + zqFriendWnd.FriInfo + "/close_friendinfo", "the detail panel closed", d => Friends(d)?["petShown"] == null);

        // Points: sent once by the seeker, taken once by the keeper.
        _a.Click(Row(_a.ReadDump()!, "rows", "Keeper") + "/" + zqFriendInfo.SendAp, "the gift sent", d => (int?)Friends(d)?["sendEp"] == 1);
        _b.Until(d => (int?)Entry(d, "friends", "Seeker")?["point"] == 1, "the gift waiting");
        _b.Click(Row(_b.ReadDump()!, "rows", "Seeker") + "/" + zqFriendInfo.GetAp, "the gift taken", d => (int?)Friends(d)?["getEp"] == 1);
        _b.Shot("03-points-taken");

        // The friend id goes to the clipboard: its digits alone.
        string id = ((string?)Friends(_a.ReadDump()!)?["friendId"])!.Split(' ')[^1];
        _a.Click(Wnd + zqFriendWnd.CopyButton, "the id on the clipboard", d => (string?)Friends(d)?["clipboard"] == id);

        // The seeker's guild name holds a banned word: the founding window refuses it, nothing is founded.
        _a.Click(Wnd + zqFriendWnd.Close, "the friend window closed", d => (bool?)Friends(d)?["window"] == false);
        _a.Until(d => (int?)Friends(d)?["filter"] is 1 or -2146435072 or -2147483646, "the word filter loaded");
        _a.Click(GuildWindowRoad.Sys, "the system panel", d => WindowGame.Widget(d, GuildWindowRoad.GuildButton) != null);
        _a.Click(GuildWindowRoad.GuildButton, "the guild browser", d => GuildWindowRoad.Shows(d, GuildOfUi.GuildViewKey));
        _a.Click(GuildWindowRoad.View + "btn_create_guild", "the founding window", d => GuildWindowRoad.Shows(d, GuildOfUi.GuildCreateKey));
        _a.MapKeys(BannedName + Aim);
        GuildWindowRoad.Type(_a, GuildWindowRoad.Create + "Input_name", BannedName);
        GuildWindowRoad.Type(_a, GuildWindowRoad.Create + "Input_declaration", Aim);
        _a.Click(GuildWindowRoad.Create + "btn_guild_create", "the refusal's box",
            d => (bool?)d["state"]!["box"] == true && (string?)d["state"]!["boxText"] == "公会名字中含有屏蔽字，请重新输入。");
        _a.Shot("04-guild-name-refused");
        Assert.Equal(0ul, (ulong?)GuildWindowRoad.Guild(_a.ReadDump()!)?["id"] ?? 0);
    }

    const string BannedName = "外挂公会", Aim = "一起冒险";
}

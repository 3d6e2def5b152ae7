using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games of one guild on one local gate, each its own process, by mouse: the founder forms a
/// guild-war team from the team list; the member finds the team's card in its own list and joins
/// it; both teammate windows show the two members; the founder starts, robots fill the match and
/// both games load the guild-war scene in the same camp.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class GuildWarTwoGamesTests
{
    const string SysButton = "MainCity/" + zqTown_1.SysButtonName, GuildButton = "MainCity/" + zqTown_1.SysPanelName + "/TableBig/Btn_Guild";
    const string View = "GuildViewWnd(Clone)/", Main = "GuildMainWnd(Clone)/", Room = "GuildRoomWnd(Clone)/", List = "GuildWarTeamListWnd(Clone)/", Mates = "GuildTeammateWnd(Clone)/";
    const string Confirm = "/" + WidgetPaths.MsgConfirm;

    static JsonObject? Guild(JsonObject s) => s["guild"] as JsonObject;
    static bool Shows(JsonObject s, string key) => (Guild(s)?["windows"] as JsonArray)?.Any(n => (string?)n == key) == true;
    static int WarTeam(JsonObject s) => (int?)Guild(s)?["war"]?["team"] ?? 0;

    static void OpenGuild(GameProcess g)
    {
        if (!g.Clickable(GuildButton)) g.Click(SysButton);
        g.Click(GuildButton);
    }

    [Fact]
    public void A_member_joins_the_founders_war_team_by_its_card_and_both_enter_the_war()
    {
        using var h = new MultiplayerHarness(o =>
        {
            o.Roles.NewRoleLevel = 40;
            o.World.GuildWar.FillWithRobotsAfterMs = 1_000;
            o.World.GuildWar.CountdownMs = 3_000;
            o.World.GuildWar.DurationMs = 60_000;
        });
        var games = h.StartInTownNoticeClosed(("war-a", "战队长"), ("war-b", "战队员"));
        var (a, b) = (games[0], games[1]);
        var founded = GuildTwoGamesTests.Found(a, "旗帜公会");
        uint number = (uint)founded["number"]!;

        // The member applies by the guild's number and the founder accepts.
        OpenGuild(b);
        b.Until(s => Shows(s, GuildOfUi.GuildViewKey), "the guild browser");
        b.Click(View + "Input_search");
        b.Control("type " + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        b.Click(View + "btn_guildFind");
        b.Click(View + "Panel_guildlist/item0/btn_enterguild");
        b.Until(s => (string?)s["boxText"] == zqGuildMsg.ApplyOk, "the application sent");
        b.Click(Confirm);
        a.Click(Main + "4:3/btn_guild5");
        a.Until(s => Shows(s, GuildOfUi.GuildRoomKey), "the guild room");
        a.Click(Room + "btn_guildapplylist");
        a.Click(Room + "Sprite_applylist/Panel_apply/item0/buttons/btn_guildapplyagree");
        b.Until(s => (ulong?)Guild(s)?["id"] == (ulong)founded["id"]!, "the new member's guild");
        a.Click(Room + "btn_guildroom_close");
        a.Until(s => !Shows(s, GuildOfUi.GuildRoomKey) && Shows(s, GuildOfUi.GuildMainKey), "the founder's main window again");

        // The founder forms the team.
        a.Click(Main + "4:3/btn_guild4");
        a.Until(s => Shows(s, GuildWarOfUi.GuildWarTeamListKey), "the founder's team list");
        a.Click(List + "Sprite_rightbottom/btn_createteam");
        a.Until(s => Shows(s, GuildWarOfUi.GuildWarTeammateKey) && WarTeam(s) == 1, "the founder's teammates");

        // The member finds its card and joins.
        b.Click(View + "btn_guild_close");
        b.Until(s => !Shows(s, GuildOfUi.GuildViewKey), "the browser closed");
        OpenGuild(b);
        b.Until(s => Shows(s, GuildOfUi.GuildMainKey), "the member's main window");
        b.Click(Main + "4:3/btn_guild4");
        b.Until(s => Shows(s, GuildWarOfUi.GuildWarTeamListKey) && b.Clickable(List + "Scroll View/item0"), "the founder's card in the member's list", 60);
        b.Click(List + "Scroll View/item0");
        b.Until(s => Shows(s, GuildWarOfUi.GuildWarTeammateKey) && WarTeam(s) == 2, "the member's teammates", 60);
        a.Until(s => WarTeam(s) == 2, "the founder's teammates with the member", 60);
        Assert.True(a.Clickable(Mates + "Sprite_bottom/btn_bg"));
        Assert.False(b.Clickable(Mates + "Sprite_bottom/btn_bg"));

        a.Click(Mates + "Sprite_bottom/btn_bg");
        foreach (var g in games) g.Until(s => (string?)s["levelType"] == "GuildWar" && (bool?)s["loading"] == false, "the guild-war scene", 180);
        Assert.Equal(2, h.Server.Store.CountItem(a.RoleId, 860));
        Assert.Equal(2, h.Server.Store.CountItem(b.RoleId, 860));
    }
}

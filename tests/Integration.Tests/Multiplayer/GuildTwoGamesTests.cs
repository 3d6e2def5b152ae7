using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games on one local gate, each its own process, by mouse: one founds a guild, the other finds
/// it by its number and applies, the first accepts in the room's applicant tab, both show the
/// same two members, and the first kicks the second, whose guild windows close and come back anew.
/// In the second road the founder invites the other player from the town's player card, hosts a
/// feast the new member joins, promotes the member, hands the presidency over and leaves the guild.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class GuildTwoGamesTests
{
    const string SysButton = "MainCity/" + zqTown_1.SysButtonName, GuildButton = "MainCity/" + zqTown_1.SysPanelName + "/TableBig/Btn_Guild";
    const string View = "GuildViewWnd(Clone)/", Create = "GuildCreateWnd(Clone)/Panel_Create/", Main = "GuildMainWnd(Clone)/", Room = "GuildRoomWnd(Clone)/";
    const string Confirm = "/" + WidgetPaths.MsgConfirm;

    static JsonObject? Guild(JsonObject s) => s["guild"] as JsonObject;
    static string[] Names(JsonObject s, string list) => (Guild(s)?[list] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];
    static bool Shows(JsonObject s, string key) => Names(s, "windows").Contains(key);

    /// <summary>The guild button of the system panel, the panel opened first when it is not.</summary>
    internal static void OpenGuild(GameProcess g)
    {
        if (!g.Clickable(GuildButton)) g.Click(SysButton);
        g.Click(GuildButton);
    }

    internal static void TypeInto(GameProcess g, string path, string text)
    {
        g.Click(path);
        g.Control("type " + text);
    }

    /// <summary>The browser's founding window by mouse: name, declaration, the price confirmed; gives the guild's record once the main window shows.</summary>
    internal static JsonObject Found(GameProcess a, string name)
    {
        OpenGuild(a);
        a.Until(s => Shows(s, GuildOfUi.GuildViewKey), "the guild browser");
        a.Click(View + "btn_create_guild");
        a.Until(s => Shows(s, GuildOfUi.GuildCreateKey), "the founding window");
        TypeInto(a, Create + "Input_name", name);
        TypeInto(a, Create + "Input_declaration", "一起冒险");
        a.Click(Create + "btn_guild_create");
        a.Until(s => (bool?)s["box"] == true, "the price's confirmation");
        a.Click(Confirm);
        a.Until(s => (ulong?)Guild(s)?["id"] > 0 && Shows(s, GuildOfUi.GuildMainKey) && !Shows(s, GuildOfUi.GuildCreateKey), "the guild main window");
        return Guild(a.State())!;
    }

    /// <summary>A member's row in the room's member panel, then one of the panel's buttons.</summary>
    static void MemberButton(GameProcess g, int row, string button)
    {
        if (g.Clickable(Room + "Panel_memberop/btn_close")) g.Click(Room + "Panel_memberop/btn_close");
        g.Click(Room + "Sprite_room/Panel_member/guild_member" + row);
        g.Click(Room + "Panel_memberop/" + button);
    }

    static int? Position(GameProcess g) => (int?)Guild(g.State())?["position"];

    const string Party = "GuildParty(Clone)/panel/scrollview/";

    static JsonArray Feasts(JsonObject s) => Guild(s)?["feasts"] as JsonArray ?? [];

    static string[] Guests(JsonObject s) => (Feasts(s).FirstOrDefault()?["guests"] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];

    [Fact]
    public void One_game_founds_a_guild_the_other_finds_it_and_applies_the_first_accepts_and_both_list_the_two_members()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTownNoticeClosed(("guild-a", "会长甲"), ("guild-b", "新人乙"));
        var (a, b) = (games[0], games[1]);

        var founded = Found(a, "龙之谷");
        uint number = (uint)founded["number"]!;
        Assert.Equal("龙之谷", (string?)founded["name"]);

        OpenGuild(b);
        b.Until(s => Names(s, "browse").Contains("龙之谷"), "the guild in the browser");
        TypeInto(b, View + "Input_search", number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        b.Click(View + "btn_guildFind");
        b.Click(View + "Panel_guildlist/item0/btn_enterguild");
        b.Until(s => (string?)s["boxText"] == zqGuildMsg.ApplyOk, "the application sent");
        b.Click(Confirm);
        Assert.Single(h.Server.Store.GetApplicants((ulong)founded["id"]!));

        a.Click(Main + "4:3/btn_guild5");
        a.Until(s => Shows(s, GuildOfUi.GuildRoomKey), "the guild room");
        a.Click(Room + "btn_guildapplylist");
        a.Until(s => Names(s, "applicants").SequenceEqual(["新人乙"]), "the applicant listed");
        a.Click(Room + "Sprite_applylist/Panel_apply/item0/buttons/btn_guildapplyagree");
        a.Until(s => Names(s, "applicants").Length == 0 && Names(s, "members").Length == 2, "the applicant accepted");
        b.Until(s => (ulong?)Guild(s)?["id"] == (ulong)founded["id"]!, "the new member's guild");

        // The new member opens its guild from the town: the main window, then the room with both members.
        b.Click(View + "btn_guild_close");
        b.Until(s => !Shows(s, GuildOfUi.GuildViewKey), "the browser closed");
        OpenGuild(b);
        b.Until(s => Shows(s, GuildOfUi.GuildMainKey), "the new member's main window");
        b.Click(Main + "4:3/btn_guild5");
        b.Until(s => Names(s, "members").Length == 2, "the new member's member list");
        Assert.Equal(["会长甲", "新人乙"], Names(a.State(), "members"));
        Assert.Equal(["会长甲", "新人乙"], Names(b.State(), "members"));
        Assert.Equal(3, (int?)Guild(b.State())?["position"]);

        // The president kicks the member from the hall's member panel: the kicked game's guild windows
        // are gone, and its guild button opens the browser again (the state's handlers serve the new windows).
        a.Click(Room + "btn_guildroom");
        a.Click(Room + "Sprite_room/Panel_member/guild_member1");
        a.Click(Room + "Panel_memberop/btn_kickout");
        a.Until(s => (bool?)s["box"] == true, "the kick's confirmation");
        a.Click(Confirm);
        a.Until(s => Names(s, "members").SequenceEqual(["会长甲"]), "the member gone from the president's list");
        b.Until(s => (ulong?)Guild(s)?["id"] == 0 && Names(s, "windows").Length == 0, "the kicked game without guild windows");
        Assert.Null(h.Server.Store.GetMembership(b.RoleId));
        OpenGuild(b);
        b.Until(s => Shows(s, GuildOfUi.GuildViewKey) && Names(s, "browse").Contains("龙之谷"), "the browser again after the kick");
    }

    [Fact]
    public void The_founder_invites_a_player_from_the_town_hosts_a_feast_the_member_joins_promotes_hands_the_presidency_over_and_leaves()
    {
        // Invitations are for roles of the guild's join level and up, hosting a feast from level 30.
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = zqGuildManager.PartyHostLevel);
        var games = h.StartInTownNoticeClosed(("guild-c", "会长丙"), ("guild-d", "路人丁"));
        var (a, b) = (games[0], games[1]);
        var founded = Found(a, "凤凰台");
        ulong guild = (ulong)founded["id"]!;
        a.Click(Main + "btn_guildmainclose");
        a.Until(s => !Shows(s, GuildOfUi.GuildMainKey), "the main window closed");

        // The system panel opened on the way to the guild is folded: the founder taps the town, not its buttons.
        const string sysClose = "MainCity/" + zqTown_1.SysPanelName + "/" + zqTown_1.SysCloseName;
        if (a.Clickable(sysClose)) a.Click(sysClose);
        a.Until(_ => !a.Clickable(GuildButton), "the system panel folded");

        // The founder taps the other player in the town; its card offers the guild invitation.
        h.UntilAllSeeEachOther(games);
        const string invite = zqTownInteraction.CloneName + "/" + zqTownInteraction.BtnInviteGuild;
        MultiplayerHarness.OpenTownCard(a, b, invite);
        a.Click(invite);
        a.Until(s => (s["msgLines"] as System.Text.Json.Nodes.JsonArray)?.Any(l => (string?)l == "已发出公会邀请！") == true, "the invitation sent");
        b.Until(s => (bool?)s["box"] == true && ((string?)s["boxText"])?.StartsWith("会长丙" + zqGuildMsg.InviteText + "凤凰台" + zqGuildMsg.InviteAsk, StringComparison.Ordinal) == true,
            "the invitation's box");
        b.Click(Confirm);
        b.Until(s => (ulong?)Guild(s)?["id"] == guild && Position(b) == 3, "the invited player a member");
        a.Until(s => Names(s, "members").SequenceEqual(["会长丙", "路人丁"]), "the new member in the founder's list");
        a.Click(zqTownInteraction.CloneName + "/" + zqTownInteraction.Background);

        // The founder hosts a feast from a free table; the member finds it in its own feast list and joins.
        OpenGuild(a);
        a.Until(s => Shows(s, GuildOfUi.GuildMainKey), "the main window");
        a.Click(Main + "4:3/btn_guild2");
        a.Click(Party + "item0/Sprite_empty");
        a.Click("GuildPartyHold(Clone)/scroll view/item0/Sprite_bottom/btn_hold");
        a.Until(s => (bool?)s["box"] == true, "the feast's price");
        a.Click(Confirm);
        a.Until(s => Shows(s, GuildPartyOfUi.GuildPartyDetailKey) && Feasts(s).Count == 1, "the hosted feast's detail");
        b.Until(s => Feasts(s).Count == 1, "the feast told to the member");
        OpenGuild(b);
        b.Until(s => Shows(s, GuildOfUi.GuildMainKey), "the member's main window");
        b.Click(Main + "4:3/btn_guild2");
        b.Click(Party + "item0/Sprite_party/Sprite_type");
        b.Until(s => Shows(s, GuildPartyOfUi.GuildPartyDetailKey) && (bool?)Feasts(s)[0]!["in"] == true, "the member at the feast");
        a.Until(s => Guests(s).SequenceEqual(["会长丙", "路人丁"]), "the guest at the host's feast");
        Assert.Equal(LocalServer.Servers.GateServer.FeastRules.JoinsPerDay - 1, (int?)Guild(b.State())?["joinsLeft"]);
        a.Click("GuildPartyDetail(Clone)/FullscreenFrame/btn_close");
        a.Click("GuildParty(Clone)/FullscreenFrame/btn_guildparty_close");

        // The founder promotes the member to vice-president from the room's member panel.
        a.Until(s => Shows(s, GuildOfUi.GuildMainKey), "the main window");
        a.Click(Main + "4:3/btn_guild5");
        a.Until(s => Shows(s, GuildOfUi.GuildRoomKey) && Names(s, "members").Length == 2, "the guild room");
        MemberButton(a, 1, "btn_guildposup");
        a.Until(s => ((string?)s["boxText"])?.Contains("副会长", StringComparison.Ordinal) == true, "the promotion's box");
        a.Click(Confirm);
        b.Until(_ => Position(b) == 2, "the member a vice-president");

        // Promoting the vice-president hands the presidency over, after a confirmation.
        MemberButton(a, 1, "btn_guildposup");
        a.Until(s => (bool?)s["box"] == true, "the hand-over's confirmation");
        a.Click(Confirm);
        a.Until(s => ((string?)s["boxText"])?.Contains("会长", StringComparison.Ordinal) == true && Position(a) == 3, "the founder a member");
        a.Click(Confirm);
        b.Until(_ => Position(b) == 1, "the new president");
        Assert.Equal(1, h.Server.Store.GetMembership(b.RoleId)!.Position);

        // The former founder, now a member first in the list's second row, leaves the guild.
        a.Until(s => Names(s, "members").SequenceEqual(["路人丁", "会长丙"]), "the list sorted by the new positions");
        MemberButton(a, 1, "btn_dismiss");
        a.Until(s => (bool?)s["box"] == true, "the leaving's confirmation");
        a.Click(Confirm);
        a.Until(s => (ulong?)Guild(s)?["id"] == 0 && !Shows(s, GuildOfUi.GuildRoomKey), "the former founder out of the guild");
        b.Until(s => Names(s, "members").Length == 1, "the leaver gone from the president's list");
        Assert.Null(h.Server.Store.GetMembership(a.RoleId));
        Assert.Equal(guild, h.Server.Store.GetMembership(b.RoleId)!.GuildId);
    }
}

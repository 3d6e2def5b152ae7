namespace Smoke.Tests;

/// <summary>
/// Two players, each in a real window played with the OS mouse and keyboard, on one local gate:
/// the first opens the team lobby from the town, creates a team for the dungeon and invites the
/// second by name (its guild list, where both share a guild, offers the second too); the second
/// opens the invitation from the town's team hint icon and accepts it; both team panels show the
/// members' figures and war-team pets on their cards; the member's card opens that member's role
/// tip, the own pet card the war team; the first starts (each pays a ticket) and both
/// windows show the run's scene with the other's character. With ZQ_SCREENSHOTS set the pictures
/// are kept as team-a-*.png and team-b-*.png.
/// </summary>
public sealed class TeamWindowsSmokeTests() : TwoWindowGamesTest("smoke-team", "team-")
{
    internal const string Lobby = "TeamFight(Clone)/";

    internal static JsonObject? Team(JsonObject d) => d["state"]!["team"] as JsonObject;
    internal static string[] Names(JsonObject d, string key) => (Team(d)?[key] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];

    static void OpenLobby(WindowGame g)
    {
        g.Click("MainCity/" + ZQ.zqTown_1.SysButtonName, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/Btn_Team") != null);
        g.Click("SysPanel/TableBig/Btn_Team", "the lobby's dungeon list", d => (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelList);
    }

    [SkippableFact]
    public void One_window_invites_the_other_accepts_and_both_enter_the_dungeon()
    {
        _a.Launch(new GameRun { ServerSetup = o => o.Town.Enabled = false });
        _b.Launch(new GameRun { Shared = _a.Server, Account = "second" });
        _a.CreateRoleToTown("Leader", shots: false);
        _b.CreateRoleToTown("Member", shots: false);

        // Both in one guild (stored at the gate); the leader's guild button shows it its guild, whose
        // main window is closed again, so the team panel offers the guild's online members.
        ulong leader = (ulong)_a.State()["hero"]!["id"]!, member = (ulong)_b.State()["hero"]!["id"]!;
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var guild = _a.Server.Store.FoundGuild(leader, "Leader", "Comrades", "", 1, 0, now).Guild!;
        Assert.True(_a.Server.Store.AddInvitedMember(guild.DbId, member, "Member", "Leader", 50, now));
        _a.Click("MainCity/" + ZQ.zqTown_1.SysButtonName, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/Btn_Guild") != null);
        _a.Click("SysPanel/TableBig/Btn_Guild", "the guild main window", d => WindowGame.Widget(d, "GuildMainWnd(Clone)/btn_guildmainclose") != null);
        _a.Click("GuildMainWnd(Clone)/btn_guildmainclose", "the town again", d => WindowGame.Widget(d, "GuildMainWnd(Clone)/btn_guildmainclose") == null
            && WindowGame.Widget(d, "MainCity/" + ZQ.zqTown_1.SysButtonName) != null);

        OpenLobby(_a);
        _a.Click(Lobby + "createPanel/copyList/copy0", "the dungeon chosen", d => true);
        _a.Shot("01-lobby");
        _a.Click(Lobby + "createPanel/btn_create", "the team panel", d => (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam && (bool?)Team(d)?["leader"] == true);
        _a.Click(Lobby + "teamPanel/btn_guild", "the guild list", d => Names(d, "inviteList").SequenceEqual(["Member"]));
        _a.Shot("01b-guild-list");
        _a.Click(Lobby + "teamPanel/memberInvite/btn_close", "the list closed", d => Team(d)?["inviteList"] == null);
        _a.Click(Lobby + "teamPanel/inviteInput", "the name box", d => true);
        _a.TypeText("Member", "the name typed", d => true);
        _a.Click(Lobby + "teamPanel/btn_invite", "the invitation sent", d => true);

        // The second player, in the town, opens its invitations from the town's team hint icon.
        _b.Until(d => Names(d, "invites").Contains("Leader"), "the invitation");
        int icon = (int)Team(_b.Until(d => (int?)Team(d)?["inviteIcon"] >= 0, "the team hint icon"))!["inviteIcon"]!;
        _b.Shot("01-town-invite");
        _b.Click(ZQ.zqTown_1.MainCityFace + "/actIcons/ActIcon" + icon, "the invitation panel", d => Names(d, "invitePanel") is { Length: 1 } rows && rows[0].StartsWith("Leader", StringComparison.Ordinal));
        _b.Shot("01-invitation");
        _b.Click("invitePanel(Clone)/list/invite(Clone)/btn_accept", "the team joined",
            d => Names(d, "members").SequenceEqual(["Leader", "Member"]) && (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam && Team(d)?["invitePanel"] == null);
        _a.Until(d => Names(d, "members").SequenceEqual(["Leader", "Member"]), "the member in the team");
        // Each card shows its member's figure, then the member's power.
        foreach (var g in new[] { _a, _b })
            g.Until(d => (Team(d)?["cards"] as JsonArray)?.Count(c => (bool?)c?["avatar"] == true && ((string?)c?["score"])?.StartsWith("战力", StringComparison.Ordinal) == true) == 2,
                "both members' figures on their cards");
        _a.Shot("02-team");
        _b.Shot("02-team");

        // The leader's lobby holds its tickets; the member's card opens the member's role tip, the own pet card the war team.
        _a.Until(d => (int?)Team(d)?["tickets"] > 0 && (Team(d)?["cards"] as JsonArray)?.Count(c => (int?)c?["pets"] > 0) == 2, "the tickets and both cards' pets");
        _a.Click(Lobby + "teamPanel/teamer1/bg", "the member's role tip", d => d["state"]!["ranks"]?["tip"] is JsonObject t && (bool?)t["window"] == true && (ulong?)t["id"] == member);
        _a.Shot("04-member-tip");
        _a.Click(ZQ.RankAssetPaths.TipRoot + "/" + ZQ.RankAssetPaths.TipClose, "the tip closed", d => (bool?)d["state"]!["ranks"]?["tip"]?["window"] != true);
        _a.Click(Lobby + "teamPanel/teamer0/petPanel/team1/pet1/card", "the war team", d => (bool?)d["state"]!["pets"]?["war"]?["open"] == true);
        _a.Shot("05-war-team");
        _a.Click(ZQ.PetWindowPaths.WarClone + "/" + ZQ.PetWindowPaths.WarBody + "/" + ZQ.PetWindowPaths.WarClose, "the war team closed",
            d => (bool?)d["state"]!["pets"]?["war"]?["open"] != true && (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam);

        _a.Click(Lobby + "teamPanel/btn_start", "the run's scene",
            d => (string?)d["state"]!["levelType"] == "PVE" && (bool?)d["state"]!["loading"] == false && (bool?)Team(d)?["inGame"] == true, 120);
        foreach (var (g, other) in new[] { (_a, "Member"), (_b, "Leader") })
            g.Until(d => (string?)d["state"]!["levelType"] == "PVE" && (bool?)d["state"]!["loading"] == false
                && (d["state"]!["otherPlayers"] as JsonArray)?.Count > 0, "the other member in the run's scene", 120);
        _a.Shot("03-dungeon");
        _b.Shot("03-dungeon");
    }
}

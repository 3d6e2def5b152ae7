using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The team dungeon fought together in two real windows side by side on one virtual screen, by the
/// OS mouse and keyboard against one local gate: the first window makes the team and invites the
/// second by name, which accepts from the town's hint icon; both fight in full auto the gate's
/// monsters, the same ones in both windows; the boss falls once, both windows show the win and the
/// gate pays both roles (the second role's level and gold rise); then the first window is closed
/// and the second plays on (its team panel, out of the team, the town). With ZQ_SCREENSHOTS set the
/// pictures are kept as teamfight-a-*.png and teamfight-b-*.png.
/// </summary>
public sealed class TeamFightWindowsSmokeTests() : TwoWindowGamesTest("smoke-teamfight", "teamfight-", sideBySide: true)
{
    const string Lobby = TeamWindowsSmokeTests.Lobby;

    static JsonObject? Team(JsonObject d) => TeamWindowsSmokeTests.Team(d);
    static string[] Names(JsonObject d, string key) => TeamWindowsSmokeTests.Names(d, key);
    static int Level(JsonObject d) => (int)d["state"]!["hero"]!["level"]!;
    static long Money(JsonObject d) => (long)d["state"]!["money"]!;
    static bool ShowsWin(JsonObject d) => (string?)Team(d)?["result"]?["type"] == "Win";

    void Shots(string name)
    {
        _a.Shot(name);
        _b.Shot(name);
    }

    [SkippableFact]
    public void Two_windows_fight_one_team_dungeon_both_are_paid_and_the_second_plays_on_when_the_first_is_closed()
    {
        // New roles at level 7 with the chapter's first level won: the fight HUD offers full auto with skills. The
        // dungeon's run pays enough experience for the next level, so the second role's level rises.
        StartBoth(new GameRun
        {
            NewRoleLevel = 7,
            ServerSetup = o =>
            {
                o.Town.Enabled = false;
                o.Roles.NewRoleClearedLevels = [11011];
                var levels = o.Levels.Catalogue.Levels;
                int run = levels.FindIndex(l => l.Id == o.World.TeamScenes.Single(s => s.Id == 3001).LevelId);
                levels[run] = levels[run] with { Experience = (int)LocalServer.Servers.RoleRules.ExperienceToNext(7) };
            },
        }, "Leader", "Member");
        ulong a = (ulong)_a.State()["hero"]!["id"]!, b = (ulong)_b.State()["hero"]!["id"]!;
        var start = _b.ReadDump()!;
        int levelBefore = Level(start);
        long moneyBefore = Money(start);

        // The team: the first window's lobby, the dungeon, the second invited by its typed name, its acceptance.
        TogetherWindowsSmokeTests.SysButton(_a, "Btn_Team", "the lobby's dungeon list", d => (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelList);
        _a.Click(Lobby + "createPanel/copyList/copy0", "the dungeon chosen", d => true);
        _a.Click(Lobby + "createPanel/btn_create", "the team panel", d => (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam && (bool?)Team(d)?["leader"] == true);
        _a.Click(Lobby + "teamPanel/inviteInput", "the name box", d => true);
        _a.TypeText("Member", "the name typed", d => true);
        _a.Click(Lobby + "teamPanel/btn_invite", "the invitation sent", d => true);
        int icon = (int)Team(_b.Until(d => Names(d, "invites").Contains("Leader") && (int?)Team(d)?["inviteIcon"] >= 0, "the invitation and its hint icon"))!["inviteIcon"]!;
        _b.Click(ZQ.zqTown_1.MainCityFace + "/actIcons/ActIcon" + icon, "the invitation panel", d => Names(d, "invitePanel").Length == 1);
        _b.Click("invitePanel(Clone)/list/invite(Clone)/btn_accept", "the team joined", d => Names(d, "members").SequenceEqual(["Leader", "Member"]));
        _a.Until(d => Names(d, "members").SequenceEqual(["Leader", "Member"]), "the member in the team");
        Shots("01-team");

        // The run: both in its scene, then both in full auto against the gate's monsters.
        _a.Click(Lobby + "teamPanel/btn_start", "the run's scene", d => (string?)d["state"]!["levelType"] == "PVE" && (bool?)d["state"]!["loading"] == false, 120);
        foreach (var (g, other) in new[] { (_a, b), (_b, a) })
            g.Until(d => (string?)d["state"]!["levelType"] == "PVE" && (bool?)d["state"]!["loading"] == false && Other(d, other) != null
                && (int?)d["state"]!["uiMoving"] == 0 && (bool?)d["state"]!["smallLoading"] == false, "the other member in the run, the keys free", 120);
        var world = _a.Server.Gate.World;
        uint inst = world.Teams().Single().Run!.Value;
        var wolves = world.Monsters(inst).Where(m => m.Area == 1).Select(m => m.Id).ToList();
        foreach (var g in new[] { _a, _b })
            g.Until(d => wolves.All(id => (Team(d)?["monsters"] as JsonArray)?.OfType<JsonObject>().Any(m => (ulong?)m["id"] == id && (bool?)m["shown"] == true) == true),
                "the first area's wolves woken by the gate", 60);
        Shots("02-wolves");
        foreach (var g in new[] { _a, _b }) ToFullAuto(g);
        _a.Until(_ => world.Monsters(inst).Single(m => m.Boss).Awake, "the boss awake at the gate", 300);
        Shots("03-boss");
        foreach (var g in new[] { _a, _b }) g.Until(ShowsWin, "the team's win shown", 300);
        Assert.Equal(0, world.Monsters(inst).Single(m => m.Boss).Hp);
        Shots("04-win");

        // The gate paid both roles once: the second window's hero has risen a level and holds more gold.
        var paid = _b.Until(d => Level(d) > levelBefore && Money(d) > moneyBefore, "the second role's level and gold risen", 120);
        Assert.True(_a.Server.Store.FindRole(b)!.Level > levelBefore);
        Assert.True(_a.Server.Store.FindRole(a)!.Level > 1);
        foreach (var g in new[] { _a, _b })
            g.Until(d => Team(d)?["result"] == null && (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "the team panel after the result", 120);
        Shots("05-team-again");

        // The first window closed: its game ends; the second plays on, its team panel without the leader, then out of the team in the town.
        _a.CloseWindow();
        _b.Until(_ => world.Player(a) is not { Connected: true }, "the leader's game gone from the gate", 120);
        _b.Click(Lobby + "teamPanel/btn_leave", "out of the team, in the town", d => (ulong?)Team(d)?["teamId"] == 0 && WindowGame.InTown(d), 120);
        var dump = _b.ReadDump()!;
        if (WindowGame.Widget(dump, Lobby + "btn_close") != null) _b.Click(Lobby + "btn_close", "the lobby closed", x => Team(x)?["lobby"] == null);
        _b.KeyDown("w");
        var from = (JsonArray)_b.State()["hero"]!["pos"]!;
        _b.Until(d => (float)((JsonArray)d["state"]!["hero"]!["pos"]!)[2]! > (float)from[2]! + 1f, "the second hero walking on in the town", 60);
        _b.KeyUp("w");
        _b.Shot("06-plays-on");
        Assert.True(world.Player(b) is { Connected: true });
    }
}

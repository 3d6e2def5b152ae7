using static Smoke.Tests.FightWindow;
using P = ZQ.MallAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// Two players' evening together, two real windows side by side on one virtual screen, each played
/// with the OS mouse and keyboard against one local gate: the first founds a guild, the second
/// finds it by its number and applies, the first accepts; the leader makes a team of the dungeon and
/// invites the member from its guild list, the member accepts from the town's team hint icon; in the
/// run each sees the other's blows, and both leave it through the fight's settings; they duel 1v1
/// (each sees the other's blows again, both windows show the one result); both fight the world
/// boss, whose one HP the first one's hits take down and the second one's window then shows; each
/// buys a potion in the mall; both end in the town, each showing the other. Every step is checked
/// on both games' state and pictured. With ZQ_SCREENSHOTS set the pictures are kept as
/// together-a-*.png and together-b-*.png.
/// </summary>
public sealed class TogetherWindowsSmokeTests() : TwoWindowGamesTest("smoke-together", "together-", sideBySide: true)
{
    const string Sys = GuildWindowRoad.Sys, Lobby = "TeamFight(Clone)/", Room = "GuildRoomWnd(Clone)/", Confirm = "/" + WidgetPaths.MsgConfirm;

    static JsonObject? Team(JsonObject d) => d["state"]!["team"] as JsonObject;
    static JsonObject? Duel(JsonObject d) => d["state"]!["pvp"]?["duel"] as JsonObject;
    static JsonObject? Boss(JsonObject d) => d["state"]!["activities"]?["worldBoss"] as JsonObject;
    static string[] Names(JsonObject? o, string key) => (o?[key] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];

    /// <summary>Both pictured on the same step, the first window's then the second's.</summary>
    void Shots(string name)
    {
        _a.Shot(name);
        _b.Shot(name);
    }

    internal static void CloseTownNotice(WindowGame g) => g.CloseNoticeFor(Sys);

    internal static void SysButton(WindowGame g, string button, string effect, Func<JsonObject, bool> done)
    {
        g.Click(Sys, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/" + button) != null);
        g.Click("SysPanel/TableBig/" + button, effect, done);
    }

    /// <summary>
    /// The attack button held in one window until the other shows its attack clip: each sees the
    /// other fight. The attacker's hero must be free to act (its level loaded and at rest).
    /// </summary>
    static void AttackSeenBy(WindowGame attacker, WindowGame viewer, ulong attackerId, string what)
    {
        int before = (int?)Other(viewer.ReadDump()!, attackerId)?["attacks"] ?? 0;
        HoldAttack(attacker, Desktop.FightHudDirector.AttackButton, "the attack held", _ =>
            viewer.ReadDump() is { } v && (int?)Other(v, attackerId)?["attacks"] > before, 90);
        viewer.Until(d => (int?)Other(d, attackerId)?["attacks"] > before, what);
    }

    /// <summary>The fight's settings by the Back key, its way out and the question confirmed: the town.</summary>
    static void LeaveTheFight(WindowGame g)
    {
        g.Key("Escape", "the fight's settings", d => WindowGame.Widget(d, "ConfigWndF(Clone)/btn_back") != null);
        g.Click("ConfigWndF(Clone)/btn_back", "the question before leaving", d => (bool?)d["state"]!["box"] == true);
        g.Click("msgBoxPrefab(Clone)/msg_confirm", "the town again", d => WindowGame.InTown(d), 120);
    }

    [SkippableFact]
    public void Two_windows_on_one_screen_join_a_guild_team_up_duel_fight_one_boss_shop_and_end_in_the_town()
    {
        // A short duel: its time runs out unless one falls before, long enough for both to strike on a loaded machine.
        // The gate's boss clock at the next noon: the world boss's event of the day runs on through the test whatever the hour.
        StartBoth(new GameRun { ServerSetup = o => { o.Town.Enabled = false; o.World.OneVsOne.DurationMs = 45_000; o.Bosses.Clock = LocalServer.Bosses.BossOptions.ClockFromNextNoon(); } }, "Leader", "Member");
        ulong a = Id(_a), b = Id(_b);
        foreach (var (g, other) in new[] { (_a, b), (_b, a) }) g.Until(d => Other(d, other) != null, "the other player in the town");
        Shots("01-town");

        // The guild: founded in the first window, found by its number and applied to in the second, accepted in the first.
        _a.Click(Sys, "the system panel", d => WindowGame.Widget(d, GuildWindowRoad.GuildButton) != null);
        _a.Click(GuildWindowRoad.GuildButton, "the guild browser", d => GuildWindowRoad.Shows(d, GuildOfUi.GuildViewKey));
        _a.Click(GuildWindowRoad.View + "btn_create_guild", "the founding window", d => GuildWindowRoad.Shows(d, GuildOfUi.GuildCreateKey));
        GuildWindowRoad.Type(_a, GuildWindowRoad.Create + "Input_name", "Friends");
        GuildWindowRoad.Type(_a, GuildWindowRoad.Create + "Input_declaration", "Together");
        _a.Click(GuildWindowRoad.Create + "btn_guild_create", "the price asked", d => (bool?)d["state"]!["box"] == true);
        _a.Click(Confirm, "the main window", d => (ulong?)GuildWindowRoad.Guild(d)?["id"] > 0 && GuildWindowRoad.Shows(d, GuildOfUi.GuildMainKey), 60);
        string number = ((uint)GuildWindowRoad.Guild(_a.ReadDump()!)!["number"]!).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _b.Click(Sys, "the system panel", d => WindowGame.Widget(d, GuildWindowRoad.GuildButton) != null);
        _b.Click(GuildWindowRoad.GuildButton, "the guild browser", d => GuildWindowRoad.Shows(d, GuildOfUi.GuildViewKey) && Names(GuildWindowRoad.Guild(d), "browse").Contains("Friends"));
        GuildWindowRoad.Type(_b, GuildWindowRoad.View + "Input_search", number);
        _b.Click(GuildWindowRoad.View + "btn_guildFind", "the search result", d => WindowGame.Widget(d, GuildWindowRoad.View + "Panel_guildlist/item0/btn_enterguild") != null);
        _b.Shot("02-guild-found");
        _b.Click(GuildWindowRoad.View + "Panel_guildlist/item0/btn_enterguild", "the application sent", d => (string?)d["state"]!["boxText"] == zqGuildMsg.ApplyOk);
        _b.Click(Confirm, "the box closed", d => (bool?)d["state"]!["box"] == false);
        _a.Click(GuildWindowRoad.Main + "4:3/btn_guild5", "the guild hall", d => GuildWindowRoad.Shows(d, GuildOfUi.GuildRoomKey));
        _a.Click(Room + "btn_guildapplylist", "the applicant", d => Names(GuildWindowRoad.Guild(d), "applicants").SequenceEqual(["Member"]));
        _a.Shot("02-guild-applicant");
        _a.Click(Room + "Sprite_applylist/Panel_apply/item0/buttons/btn_guildapplyagree", "the applicant accepted", d => Names(GuildWindowRoad.Guild(d), "members").Length == 2);
        ulong guild = (ulong)GuildWindowRoad.Guild(_a.ReadDump()!)!["id"]!;
        _b.Until(d => (ulong?)GuildWindowRoad.Guild(d)?["id"] == guild, "the member in the guild");
        _a.Click(Room + "btn_guildroom", "the members", d => WindowGame.Shown(d, Room + "Sprite_room/Panel_member/guild_member1") != null);
        _a.Shot("03-guild-members");
        _a.Click(Room + "btn_guildroom_close", "the hall closed", d => !GuildWindowRoad.Shows(d, GuildOfUi.GuildRoomKey));
        _a.Click(GuildWindowRoad.Main + "btn_guildmainclose", "the town", d => Names(GuildWindowRoad.Guild(d), "windows").Length == 0);
        _b.Click(GuildWindowRoad.View + "btn_guild_close", "the town", d => Names(GuildWindowRoad.Guild(d), "windows").Length == 0);

        // The team: the leader's lobby, the dungeon, the guild list's invitation; the member's town hint icon and its panel.
        SysButton(_a, "Btn_Team", "the lobby's dungeon list", d => (int?)Team(d)?["lobby"] == zqTeamCopyWnd_1.PanelList);
        _a.Click(Lobby + "createPanel/copyList/copy0", "the dungeon chosen", d => true);
        _a.Click(Lobby + "createPanel/btn_create", "the team panel", d => (int?)Team(d)?["lobby"] == zqTeamCopyWnd_1.PanelTeam && (bool?)Team(d)?["leader"] == true);
        _a.Click(Lobby + "teamPanel/btn_guild", "the guild list", d => Names(Team(d), "inviteList").SequenceEqual(["Member"]));
        _a.Shot("04-team-guild-list");
        _a.Click(Lobby + "teamPanel/memberInvite/row(Clone)/btn_invite", "the invitation sent", d => true);
        _a.Click(Lobby + "teamPanel/memberInvite/btn_close", "the list closed", d => Team(d)?["inviteList"] == null);
        int icon = (int)Team(_b.Until(d => Names(Team(d), "invites").Contains("Leader") && (int?)Team(d)?["inviteIcon"] >= 0, "the invitation and its hint icon"))!["inviteIcon"]!;
        _b.Click(ZQ.zqTown_1.MainCityFace + "/actIcons/ActIcon" + icon, "the invitation panel", d => Names(Team(d), "invitePanel").Length == 1);
        _b.Shot("04-team-invitation");
        _b.Click("invitePanel(Clone)/list/invite(Clone)/btn_accept", "the team joined", d => Names(Team(d), "members").SequenceEqual(["Leader", "Member"]));
        _a.Until(d => Names(Team(d), "members").SequenceEqual(["Leader", "Member"]), "the member in the team");
        Shots("05-team");

        // The run: both load its scene and each sees the other's blows.
        _a.Click(Lobby + "teamPanel/btn_start", "the run's scene", d => (string?)d["state"]!["levelType"] == "PVE" && (bool?)d["state"]!["loading"] == false, 120);
        foreach (var (g, other) in new[] { (_a, b), (_b, a) })
            g.Until(d => (string?)d["state"]!["levelType"] == "PVE" && (bool?)d["state"]!["loading"] == false && Other(d, other) != null
                && (int?)d["state"]!["uiMoving"] == 0 && (bool?)d["state"]!["smallLoading"] == false, "the other member in the run, the keys free", 120);
        AttackSeenBy(_a, _b, a, "the leader's blow in the member's window");
        Shots("06-dungeon-leader-fights");
        AttackSeenBy(_b, _a, b, "the member's blow in the leader's window");
        Shots("07-dungeon-member-fights");
        // Both leave the run through the fight's settings: the town, out of the team.
        LeaveTheFight(_b);
        LeaveTheFight(_a);
        foreach (var g in new[] { _a, _b })
        {
            var d = g.Until(d => (ulong?)Team(d)?["teamId"] == 0 && WindowGame.InTown(d) && (int?)d["state"]!["uiMoving"] == 0, "out of the team, in the town", 120);
            if (WindowGame.Widget(d, Lobby + "btn_close") != null) g.Click(Lobby + "btn_close", "the lobby closed", x => Team(x)?["lobby"] == null);
        }

        // The duel: both ready in the 1v1 window, matched with each other; each sees the other's blows; both show the one result.
        foreach (var g in new[] { _a, _b })
        {
            SysButton(g, "Btn_Pvp", "the PVP centre", d => WindowGame.Widget(d, PvpCenterPanel.Modes[4].Path) != null);
            g.Click(PvpCenterPanel.Modes[4].Path, "the 1v1 window", d => (bool?)Duel(d)?["window"] == true);
        }
        _a.Click(zqBattleWnd.ReadyButton, "the matching panel", d => (bool?)Duel(d)?["matching"] == true);
        _b.Click(zqBattleWnd.ReadyButton, "matched", d => (ulong?)Duel(d)?["rival"] == a);
        _a.Until(d => (ulong?)Duel(d)?["rival"] == b, "matched");
        foreach (var (g, other) in new[] { (_a, b), (_b, a) })
            g.Until(d => (string?)d["state"]!["levelType"] == "DualBattle" && (bool?)d["state"]!["loading"] == false && Other(d, other) != null
                && (int?)d["state"]!["uiMoving"] == 0, "the rival in the duel scene", 120);
        AttackSeenBy(_a, _b, a, "the first duelist's blow in the second window");
        AttackSeenBy(_b, _a, b, "the second duelist's blow in the first window");
        Shots("08-duel");
        foreach (var g in new[] { _a, _b })
            g.Until(d => (string?)Duel(d)?["result"] is "Victory" or "Fail" or "End", "the duel's result", 120);
        string ra = (string)Duel(_a.ReadDump()!)!["result"]!, rb = (string)Duel(_b.ReadDump()!)!["result"]!;
        Assert.True((ra, rb) is ("Victory", "Fail") or ("Fail", "Victory") or ("End", "End"), "one result for both: " + ra + " and " + rb);
        Shots("09-duel-result");
        foreach (var g in new[] { _a, _b })
        {
            // The result's first button: the 1v1 window over the duel's scene; its close button goes to the town.
            g.Click(ResultAssetPaths.Next, "the 1v1 window again", d => (bool?)Duel(d)?["window"] == true && (string?)Duel(d)?["result"] == null);
            g.Click(zqBattleWnd.CloseButton, "the town after the duel", d => (bool?)Duel(d)?["window"] != true && (bool?)d["state"]!["pvp"]?["centre"] != true && WindowGame.InTown(d), 120);
        }

        // The world boss: the first one's hits come off its one HP, which the second one's window then shows.
        string card = zqActGameControl.ActPanel + "/" + zqUIActBaseWnd.CardPrefix + zqUIActCard.WorldBoss;
        foreach (var g in new[] { _a, _b })
        {
            g.Click(ContentBuilder.TownHud.ActButton, "the activity centre", d => (bool?)d["state"]!["activities"]!["centre"] == true && UiAtRest(d));
            g.Click(card, "the world-boss window on the running event", d => (bool?)Boss(d)?["window"] == true && (int?)Boss(d)?["status"] == 2);
        }
        int full = (int)Boss(_a.ReadDump()!)!["blood"]!;
        _b.Until(d => (int?)Boss(d)?["blood"] == full, "the same HP in the second window");
        Shots("10-boss-window");
        _a.Click("WorldBossWnd(Clone)/" + zqUIWorldBossWndBtn.Begin, "the world boss's level", d => (string?)d["state"]!["levelType"] == "WorldBoss" && InFight(d) && UiAtRest(d), 180);
        BossFight(_a);
        _a.Shot("11-boss-fight");
        LeaveTheBoss(_a);
        // The gate's answer to the fight's result brings the boss's HP less the first one's hits.
        int left = (int)Boss(_a.Until(d => (int?)Boss(d)?["blood"] < full, "the first one's hits off the boss's HP"))!["blood"]!;
        // The second window's boss window asks again when opened: it shows what the first one left.
        _b.Click("WorldBossWnd(Clone)/" + zqUIWorldBossWndBtn.Close, "the boss window closed", d => (bool?)Boss(d)?["window"] != true);
        _b.Click(card, "the boss window again, at what the first one left", d => (bool?)Boss(d)?["window"] == true && (int?)Boss(d)?["blood"] == left);
        _b.Shot("12-boss-shared-hp");

        // The mall: each buys a potion through the count dialog.
        foreach (var g in new[] { _a, _b })
        {
            if (WindowGame.Widget(g.ReadDump()!, "WorldBossWnd(Clone)/" + zqUIWorldBossWndBtn.Close) != null)
                g.Click("WorldBossWnd(Clone)/" + zqUIWorldBossWndBtn.Close, "the boss window closed", d => (bool?)Boss(d)?["window"] != true);
            if ((bool?)g.State()["activities"]?["centre"] == true)
                g.Key("Escape", "the activity centre closed", d => (bool?)d["state"]!["activities"]!["centre"] != true);
            g.Click("MainCity/topbtns/" + P.TownMallButton, "the mall", d => (bool?)d["state"]!["mall"]?["open"] == true);
            int potions = (int?)g.State()["mall"]?["owned"]?["31401"] ?? 0;
            g.Click(P.TabRoots[0] + "/" + P.Panel + "/MallPanelGrid/" + P.CellPrefix + 0 + "/" + P.ButtonBuy, "the count dialog", d => d["state"]!["mall"]?["batch"] is JsonObject);
            g.Click(P.BatchClone + "/" + P.BatchConfirm, "the confirmation", d => (bool?)d["state"]!["box"] == true);
            g.Click("msgBoxPrefab(Clone)/msg_confirm", "the potion in the bag", d => (int?)d["state"]!["mall"]?["owned"]?["31401"] == potions + 1);
            g.Shot("13-mall");
            g.Click(P.MallClone + "/" + P.Close, "the town after the mall", d => (bool?)d["state"]!["mall"]?["open"] == false && WindowGame.InTown(d));
        }
        foreach (var (g, other) in new[] { (_a, b), (_b, a) }) g.Until(d => WindowGame.InTown(d) && Other(d, other) != null, "the other player in the town at the end");
        Shots("14-town-again");
    }

    /// <summary>
    /// The hero walks up to the boss by the W key (it stands at the arena's far end) and holds the
    /// attack with its pets until the boss shows a hit, or falls meanwhile (its fall sends the
    /// fight's result by itself).
    /// </summary>
    static void BossFight(WindowGame g)
    {
        var start = g.Until(d => Boss(d) is not null && FightWindow.Boss(d) is { } m && (int?)m["hp"] > 0 && Fight(d)["hero"] is not null, "the boss in the level");
        var boss = Vec(FightWindow.Boss(start)!["pos"]);
        int hp = (int)FightWindow.Boss(start)!["hp"]!;
        HoldUntil(g, "w", "the hero near the boss", d => HeroAt(d).Z > boss.Z - 8f || (int?)FightWindow.Hero(d)["hp"] <= 0, 120);
        HoldAttack(g, Desktop.FightHudDirector.AttackButton, "the boss hit", d => FightWindow.Boss(d) is { } m && (int?)m["hp"] < hp || (int?)FightWindow.Hero(d)["hp"] <= 0, 120);
    }

    const string AwardOk = "AwardMsgDlg(Clone)/" + zqAwardMsgDlg.OkButton, SettlementNext = "jiesuanWnd(Clone)/" + ResultAssetPaths.Next;

    /// <summary>
    /// Out of the boss's level: through the fight's settings (their way out sends the fight's result
    /// and goes straight to the town), or, when the hero's fall already ended the fight, through the
    /// settlement its result dialog counts down to (3 s, too short to aim at on a loaded machine).
    /// </summary>
    static void LeaveTheBoss(WindowGame g)
    {
        static bool Ended(JsonObject d) => WindowGame.Widget(d, AwardOk) != null || WindowGame.Widget(d, SettlementNext) != null;
        if (!Ended(g.ReadDump()!))
        {
            g.Key("Escape", "the fight's settings", d => WindowGame.Widget(d, "ConfigWndF(Clone)/btn_back") != null || Ended(d));
            if (!Ended(g.ReadDump()!))
            {
                g.Click("ConfigWndF(Clone)/btn_back", "the question before leaving", d => (bool?)d["state"]!["box"] == true);
                g.Click("msgBoxPrefab(Clone)/msg_confirm", "the town again", d => WindowGame.InTown(d), 120);
                return;
            }
        }
        g.Click(SettlementNext, "the town again", d => WindowGame.InTown(d), 120);
    }
}

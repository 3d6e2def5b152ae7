using System.Globalization;
using System.Text.Json.Nodes;
using P = ZQ.MallAssetPaths;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two players' whole evening together on one local gate, each game headless in its own process
/// and driven by mouse and keys: one founds a guild, the other finds it by its number and applies,
/// the first accepts; the leader makes a team of the dungeon and invites the member from its guild
/// list; both fight in the run and see each other's blows; the member drops mid-run and is back in
/// it; its blows bring the gate's monsters down and it drops right after the killing blow: both are
/// shown the win and paid once; both
/// leave to the town, duel each other 1v1 to a win and a loss, hit the world boss's one HP in turn
/// (each window shows what the other left), buy from the mall and end in the town.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class TogetherRoadTests
{
    const string Lobby = "TeamFight(Clone)/", View = "GuildViewWnd(Clone)/", Main = "GuildMainWnd(Clone)/", Room = "GuildRoomWnd(Clone)/";
    const string Confirm = "/" + WidgetPaths.MsgConfirm;

    static JsonObject? Team(JsonObject s) => s["team"] as JsonObject;
    static JsonObject? Guild(JsonObject s) => s["guild"] as JsonObject;
    static string[] Names(JsonObject? o, string key) => (o?[key] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];
    static bool InTown(JsonObject s) => (bool?)s["town"] == true && (bool?)s["loading"] == false;

    [Fact]
    public void Two_players_join_one_guild_team_up_duel_hit_one_boss_shop_and_end_in_the_town()
    {
        // The gate's boss clock at the next noon: one world-boss event of the day through the test whatever the hour.
        using var h = new MultiplayerHarness(o => { o.World.ReconnectGraceMs = 60_000; o.Bosses.Clock = LocalServer.Bosses.BossOptions.ClockFromNextNoon(); });
        var games = h.StartInTownNoticeClosed(("road-a", "同行甲"), ("road-b", "同行乙"));
        var (a, b) = (games[0], games[1]);

        // The guild: founded by A, found by its number and applied to by B, the application accepted by A.
        var founded = GuildTwoGamesTests.Found(a, "同心会");
        ulong guild = (ulong)founded["id"]!;
        GuildTwoGamesTests.OpenGuild(b);
        GuildTwoGamesTests.TypeInto(b, View + "Input_search", ((uint)founded["number"]!).ToString(CultureInfo.InvariantCulture));
        b.Click(View + "btn_guildFind");
        b.Click(View + "Panel_guildlist/item0/btn_enterguild");
        b.Until(s => (string?)s["boxText"] == zqGuildMsg.ApplyOk, "the application sent");
        b.Click(Confirm);
        a.Click(Main + "4:3/btn_guild5");
        a.Click(Room + "btn_guildapplylist");
        a.Until(s => Names(Guild(s), "applicants").SequenceEqual(["同行乙"]), "the applicant listed");
        a.Click(Room + "Sprite_applylist/Panel_apply/item0/buttons/btn_guildapplyagree");
        a.Until(s => Names(Guild(s), "members").Length == 2, "the applicant accepted");
        b.Until(s => (ulong?)Guild(s)?["id"] == guild, "the new member's guild");
        Assert.Equal(guild, h.Server.Store.GetMembership(b.RoleId)!.GuildId);
        // Both put the guild's windows away: the town again.
        a.Click(Room + "btn_guildroom_close");
        a.Click(Main + "btn_guildmainclose");
        b.Click(View + "btn_guild_close");
        foreach (var g in games) g.Until(s => Names(Guild(s), "windows").Length == 0, "the guild's windows closed");

        // The team: A's lobby, the dungeon, the guild list's invitation; B accepts from the town's team hint icon.
        TeamLobbyTests.OpenLobby(a);
        a.Click(Lobby + "createPanel/copyList/copy0");
        a.Click(Lobby + "createPanel/btn_create");
        a.Until(s => (bool?)Team(s)?["leader"] == true, "its own team");
        a.Click(Lobby + "teamPanel/btn_guild");
        a.Until(s => Names(Team(s), "inviteList").SequenceEqual(["同行乙"]), "the guild list with the member");
        a.Click(Lobby + "teamPanel/memberInvite/row(Clone)/btn_invite");
        a.Click(Lobby + "teamPanel/memberInvite/btn_close");
        b.Until(s => Names(Team(s), "invites").Contains("同行甲"), "the invitation");
        TeamInvitePanelTests.OpenInvitations(b);
        TeamInvitePanelTests.AcceptFirst(b);
        foreach (var g in games)
            g.Until(s => Names(Team(s), "members").SequenceEqual(["同行甲", "同行乙"]) && (int?)Team(s)?["lobby"] == zqTeamCopyWnd_1.PanelTeam, "both in the team");

        // The run: both in its one instance, each sees the other's blows.
        a.Click(Lobby + "teamPanel/btn_start");
        ulong team = h.World.Teams().Single().Id;
        uint inst = h.Wait(() => h.World.Teams().Single().Run ?? 0, "the team's run");
        foreach (var g in games)
            g.Until(s => (uint?)g.Hero(s)?["sceneId"] == inst && (bool?)s["loading"] == false && (string?)s["levelType"] == "PVE", "the run's scene", 120);
        h.UntilAllSeeEachOther(games);
        foreach (var g in games) g.Until(s => (bool?)s["smallLoading"] == false && (int?)s["uiMoving"] == 0 && (bool?)g.Hero(s)?["dead"] == false, "the keys free");
        MultiplayerHarness.AttackSeen(a, [b]);
        MultiplayerHarness.AttackSeen(b, [a]);

        // B drops mid-run: A stops showing it; B's client repairs the connection and is back in the run, fighting.
        int gone = GameProcess.GoneTimes(a.State(), b.RoleId);
        Assert.True(h.World.Disconnect(b.RoleId));
        a.Until(s => GameProcess.Other(s, b.RoleId) == null || GameProcess.GoneTimes(s, b.RoleId) > gone, "the dropped member gone");
        h.Wait(() => h.World.Player(b.RoleId) is { Connected: true, Where: Whereabouts.Instance }, "the dropped member back in its run");
        Assert.Equal(inst, h.World.Player(b.RoleId)!.Instance);
        h.UntilAllSeeEachOther(games);
        MultiplayerHarness.AttackSeen(b, [a]);

        // B's blows bring the gate's monsters down; its connection drops right after the killing blow, every
        // answer lost: both are shown the win (B once back) and paid once.
        var moneyBefore = h.Money(b.RoleId);
        var pay = h.RunPay();
        h.ClearRunByHits(b, inst, dropAfterTheBlow: true);
        foreach (var g in games) g.Until(s => (string?)Team(s)?["result"]?["type"] == nameof(TeamResultType.Win), "the win shown", 120);
        foreach (var g in games)
            g.Until(s => Team(s)?["result"] == null && (bool?)Team(s)?["inGame"] == false && (int?)Team(s)?["lobby"] == zqTeamCopyWnd_1.PanelTeam, "the lobby after the result", 120);

        // Both leave the team from its panel: the town, the lobby's dungeon list still up while some team is
        // left (the member's case), closed as a player does.
        foreach (var g in new[] { b, a })
        {
            g.Click(Lobby + "teamPanel/btn_leave");
            g.Until(s => (ulong?)Team(s)?["teamId"] == 0 && InTown(s) && (int?)Team(s)?["lobby"] is null or zqTeamCopyWnd_1.PanelList, "out of the team in the town", 120);
            if ((int?)Team(g.State())?["lobby"] == zqTeamCopyWnd_1.PanelList) g.Click(Lobby + "btn_close");
            g.Until(s => Team(s)?["lobby"] == null, "the lobby closed");
        }
        h.Wait(() => h.World.Teams().All(t => t.Id != team), "the team gone");
        Assert.Equal(moneyBefore + pay, h.Money(b.RoleId));
        // A member's level report only awaits the run's end notice (answered with it, paying nothing): one a game, sent again at most as a result is.
        Assert.InRange(h.ResultsReceived(), 0, games.Length * (1 + ZQ.zqTuiTuLogic.ResultResends));

        // The 1v1 duel between them: A strikes B down through the gate.
        foreach (var g in games) DuelTwoGamesTests.OpenDuelWindow(g);
        a.Click(zqBattleWnd.ReadyButton);
        b.Click(zqBattleWnd.ReadyButton);
        a.Until(s => (ulong?)DuelTwoGamesTests.Duel(s)?["rival"] == b.RoleId, "A matched with B");
        b.Until(s => (ulong?)DuelTwoGamesTests.Duel(s)?["rival"] == a.RoleId, "B matched with A");
        var duel = h.Wait(() => h.World.Instances().FirstOrDefault(i => i.Mode == MatchMode.OneVsOne && !i.Ended), "the duel's instance")!;
        foreach (var g in games)
            g.Until(s => (string?)s["levelType"] == "DualBattle" && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == duel.Id, "the duel's scene", 120);
        h.UntilAllSeeEachOther(games);
        h.Wait(() => h.World.Instances().Single(i => i.Id == duel.Id).Phase == MatchPhase.Fight, "the fight after the countdown");
        MultiplayerHarness.AttackSeen(a, [b]);
        bool Ended() => h.World.Instances().Single(i => i.Id == duel.Id).Ended;
        while (!Ended())
        {
            var hpBefore = h.World.Player(b.RoleId)?.Hp ?? 0;
            a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = 5000, m_DamageDataType = 0, m_DamageFromType = 1 });
            h.Wait(() => Ended() || (h.World.Player(b.RoleId)?.Hp ?? 0) < hpBefore, "B's health down after A's hit, or the duel's end");
        }
        a.Until(s => (string?)DuelTwoGamesTests.Duel(s)?["result"] == "Victory", "A's victory", 60);
        b.Until(s => (string?)DuelTwoGamesTests.Duel(s)?["result"] == "Fail", "B's loss", 60);
        foreach (var g in games)
        {
            // The result's first button: the 1v1 window over the duel's scene; its close button goes to the town.
            g.Click(ResultAssetPaths.Next);
            g.Until(s => (bool?)DuelTwoGamesTests.Duel(s)?["window"] == true && (string?)DuelTwoGamesTests.Duel(s)?["result"] == null, "the 1v1 window again");
            g.Click(zqBattleWnd.CloseButton);
            g.Until(s => (bool?)DuelTwoGamesTests.Duel(s)?["window"] != true && (bool?)s["pvp"]?["centre"] != true && InTown(s), "the town after the duel", 120);
        }

        // The world boss: A's hit comes off the one HP, B's window shows it, B's own hit comes off the same HP.
        WorldBossTwoGamesTests.OpenWindow(a);
        int full = (int)WorldBossTwoGamesTests.Boss(a.State())["blood"]!;
        WorldBossTwoGamesTests.Enter(a);
        a.SendWaitingFor(new CS_WB_RESULT_REQ { m_Result = 0, m_Damage = 300 }, SC_WB_RESULT_ACK.static_id);
        a.Until(s => (int?)WorldBossTwoGamesTests.Boss(s)["blood"] == full - 300, "A's hit on its record");
        WorldBossTwoGamesTests.OpenWindow(b);
        b.Until(s => (int?)WorldBossTwoGamesTests.Boss(s)["blood"] == full - 300, "the shared HP on B's window");
        WorldBossTwoGamesTests.Enter(b);
        b.SendWaitingFor(new CS_WB_RESULT_REQ { m_Result = 0, m_Damage = 200 }, SC_WB_RESULT_ACK.static_id);
        b.Until(s => (int?)WorldBossTwoGamesTests.Boss(s)["blood"] == full - 500, "both hits on B's record");
        foreach (var g in games) LeaveTheBoss(g);

        // The mall: each buys a potion through the count dialog, paid once.
        foreach (var g in games)
        {
            g.Click("MainCity/topbtns/" + P.TownMallButton);
            g.Until(s => (bool?)s["mall"]?["open"] == true, "the mall");
            int potions = (int?)g.State()["mall"]?["owned"]?["31401"] ?? 0;
            g.Click(P.TabRoots[0] + "/" + P.Panel + "/MallPanelGrid/" + P.CellPrefix + 0 + "/" + P.ButtonBuy);
            g.Until(s => s["mall"]?["batch"] is JsonObject, "the count dialog");
            g.Click(P.BatchClone + "/" + P.BatchConfirm);
            g.Until(s => (bool?)s["box"] == true, "the confirmation");
            g.Click("msgBoxPrefab(Clone)/msg_confirm");
            g.Until(s => (int?)s["mall"]?["owned"]?["31401"] == potions + 1, "the potion in the bag");
            g.Click(P.MallClone + "/" + P.Close);
            g.Until(s => (bool?)s["mall"]?["open"] == false && InTown(s), "the town after the mall");
        }
        foreach (var g in games) Assert.True(InTown(g.State()));
        h.UntilAllSeeEachOther(games);
    }

    /// <summary>The fight's result dialog counts down to the settlement by itself (3 s): its button to the town.</summary>
    static void LeaveTheBoss(GameProcess g)
    {
        g.Click("jiesuanWnd(Clone)/" + ResultAssetPaths.Next, 120);
        g.Until(s => InTown(s), "the town after the boss", 120);
    }
}

using System.Numerics;
using System.Text.Json.Nodes;
using LocalServer.Wire;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// The team dungeon as one fight: two games, each its own process, fight the gate's monsters (the
/// same ones on both screens, every hit coming off one health), both strike the boss, it falls
/// once, and the gate pays each member once by its own role's entry; a member's drop mid-run, back
/// within its grace (it rejoins the fight and is paid) or not (the other clears the run and is
/// paid alone; the dropped one is told it left the team, its team state cleared).
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class TeamOneFightTests
{
    const string Lobby = "TeamFight(Clone)/";

    static JsonObject? Team(JsonObject s) => s["team"] as JsonObject;

    static JsonArray? Monsters(JsonObject s) => Team(s)?["monsters"] as JsonArray;

    static JsonObject? Monster(JsonObject s, ulong id) => Monsters(s)?.OfType<JsonObject>().FirstOrDefault(m => (ulong?)m["id"] == id);

    /// <summary>The game's copy of the monster shows what the gate keeps: shown once awake, the same health, dead with it.</summary>
    internal static bool ShowsAsTheGate(JsonObject s, GameWorld.MonsterView m) =>
        Monster(s, m.Id) is { } c && (bool?)c["net"] == true && (int?)c["hp"] == m.Hp && (m.Hp == 0 || (bool?)c["shown"] == m.Awake);

    /// <summary>Level-ten roles (the gate's start switch for a tester), the grace long enough for a drop and a return.</summary>
    static MultiplayerHarness Harness(int graceMs = 60_000, bool bossWaits = false) => new(o =>
    {
        o.World.BossWaitsForEveryMember = bossWaits;
        o.Roles.NewRoleLevel = 10;
        // The chapter's first level won: the fight HUD offers full auto.
        o.Roles.NewRoleClearedLevels = [11011];
        o.World.ReconnectGraceMs = graceMs;
    });

    internal static int? Mode(JsonObject s) => (int?)s["fight"]?["fightMode"];

    /// <summary>The fight HUD's mode button clicked on from manual through automatic to full auto.</summary>
    internal static void ToFullAuto(GameProcess g)
    {
        g.Until(s => Mode(s) is not null && (bool?)s["smallLoading"] == false && (int?)s["uiMoving"] == 0, "the fight HUD");
        foreach (var (shown, next) in new[] { ("atmt_mt", 1), ("atmt_at", 2) })
        {
            if (Mode(g.State()) >= next) continue;
            g.Click("atmt/" + shown);
            g.Until(s => Mode(s) == next, "mode " + next);
        }
    }

    /// <summary>The fight HUD's mode button clicked from full auto back to manual: the hero holds its blows.</summary>
    internal static void HoldBlows(GameProcess g)
    {
        g.Click("atmt/atmt_atf");
        g.Until(s => Mode(s) == 0, g.Name + "'s controls back");
    }

    internal static Purse PurseOf(MultiplayerHarness h, ulong role) => h.Server.Store.GetPurse(role, 0, 0, 0, 0, ServerStore.DayOf(h.Server.Options.Levels.Clock()));

    /// <summary>What a won run pays each member: its level's experience and every monster's money.</summary>
    static (uint Money, long Exp) Pay(MultiplayerHarness h)
    {
        var level = h.Server.Options.Levels.Catalogue.Find(h.Server.Options.World.TeamScenes.Single(s => s.Id == 3001).LevelId)!;
        return ((uint)level.Monsters.Sum(m => m.Money), level.Experience);
    }

    static void UntilWinShown(GameProcess g) =>
        g.Until(s => (string?)Team(s)?["result"]?["type"] == nameof(TeamResultType.Win), "the team's win shown", 120);

    [Fact]
    public void Both_members_fight_the_same_monsters_hit_the_one_boss_and_are_each_paid_once()
    {
        using var h = Harness(bossWaits: true);
        var games = h.StartInTown(("fight-a", "同战甲"), ("fight-b", "同战乙"));
        var (a, b) = (games[0], games[1]);
        var before = games.ToDictionary(g => g, g => PurseOf(h, g.RoleId));
        ulong team = h.FormTeam(games);
        uint inst = h.EnterRun(games, team);

        // The first area wakes at the gate after the start countdown; both games show its wolves as the gate has them.
        var wolves = h.Wait(() => h.World.Monsters(inst).Where(m => m.Area == 1 && m.Awake).ToList() is { Count: 2 } w ? w : null, "the first area awake")!;
        foreach (var g in games) g.Until(s => wolves.All(w => ShowsAsTheGate(s, w)), "the gate's wolves shown");

        // Both fight in full auto: every hit comes off the gate's one health, every fall shows on both screens. The
        // boss waits for both (the gate's test control keeps its last point until each member has struck it:
        // alone, either could bring it down before a starved game's first blow).
        foreach (var g in games) ToFullAuto(g);
        var boss = h.Wait(() => h.World.Monsters(inst).Single(m => m.Boss) is { Hp: 0 } down ? down : null, "the boss's fall", 300)!;
        Assert.Equal(new[] { a.RoleId, b.RoleId }.Order(), boss.HitBy);
        var fallen = h.World.Monsters(inst).Where(m => m.Hp == 0).ToList();
        Assert.Contains(fallen, m => m.Area == 2);
        foreach (var g in games) g.Until(s => fallen.All(m => ShowsAsTheGate(s, m)), "every fallen monster dead on its screen too");

        // No client said a word of the server's: every message each sent up is one a client sends (the protocol's few requests
        // named under the server's prefix, the server time's among them, are the client's).
        Assert.DoesNotContain(h.Server.Controls.Received.Ids(ServerKind.Gate).Distinct().Select(MessageTable.Default.NameOf),
            n => n.StartsWith("SC_", StringComparison.Ordinal) && !n.EndsWith("_REQ", StringComparison.Ordinal));
        // Both are shown the win and paid once, each by its own role's entry.
        foreach (var g in games) UntilWinShown(g);
        var (money, exp) = Pay(h);
        foreach (var g in games)
        {
            var now = PurseOf(h, g.RoleId);
            Assert.Equal(before[g].NonMoney + money, now.NonMoney);
            Assert.True(now.Experience > before[g].Experience || h.Server.Store.FindRole(g.RoleId)!.Level > 10, g.Name + " gained no experience");
        }
        // The result's countdown brings both back to the team panel, still a team of two, and nothing more was paid.
        foreach (var g in games)
            g.Until(s => Team(s)?["result"] == null && (bool?)Team(s)?["inGame"] == false && (int?)Team(s)?["lobby"] == zqTeamCopyWnd_1.PanelTeam, "the team panel after the result", 120);
        Assert.Equal(new[] { a.RoleId, b.RoleId }, h.World.Teams().Single(t => t.Id == team).Members);
        foreach (var g in games) Assert.Equal(before[g].NonMoney + money, PurseOf(h, g.RoleId).NonMoney);
        foreach (var g in games) Assert.Equal(2, ((JsonArray)Team(g.State())!["members"]!).Count);
    }

    static List<int> Casts(JsonObject s, ulong id) => (Monster(s, id)?["casts"] as JsonArray)?.Select(c => (int)c!).ToList() ?? [];

    static Vector3 PosOf(JsonObject s, ulong id) => GameProcess.Vec(Monster(s, id)?["pos"]);

    static bool Buffed(JsonObject s, ulong id, int buff) => (Monster(s, id)?["buffs"] as JsonArray)?.Any(b => (int?)b == buff) == true;

    /// <summary>Both games cast what the gate said the monster cast, in its order (one may be a cast ahead).</summary>
    static bool CastsAlike(GameProcess one, GameProcess other, ulong id, int atLeast)
    {
        var (x, y) = (Casts(one.State(), id), Casts(other.State(), id));
        var (shorter, longer) = x.Count <= y.Count ? (x, y) : (y, x);
        return shorter.Count >= atLeast && longer.Count - shorter.Count <= 1 && shorter.SequenceEqual(longer.Take(shorter.Count));
    }

    /// <summary>Whom the monster goes for in the gate's level of the run, and the last way its search found there.</summary>
    static (ulong Target, int Points, Vector3 End) WayOf(MultiplayerHarness h, uint inst, ulong id) =>
        h.World.StageFor(inst) is { } stage ? stage.On(() => LocalServer.Stage.LevelStage.MonsterOf((int)id)?.mAutoFight is AutoFight ai
            ? ((ai.GetAttackTarget() as zqGameActor)?.mDBID ?? 0, ai.LastFoundPath().Points, ai.LastFoundPath().End) : (0UL, 0, Vector3.Zero)).Result : (0, 0, Vector3.Zero);

    /// <summary>Two games in a run of the team dungeon, its first area's wolves up.</summary>
    static (GameProcess A, GameProcess B, uint Instance) InRunWithTheWolvesUp(MultiplayerHarness h, (string, string) a, (string, string) b)
    {
        var games = h.StartInTown(a, b);
        uint inst = h.EnterRun(games, h.FormTeam(games));
        h.Wait(() => h.World.Monsters(inst).Count(m => m.Area == 1 && m.Awake) == 2, "the first area awake");
        return (games[0], games[1], inst);
    }

    /// <summary>
    /// The game walks up to the wolves: a wolf in the gate's level sees its figure and goes for it along the level's way, its path found
    /// by the level's navigation, as in a level played alone. The way its search found is kept after the wolf has walked it.
    /// </summary>
    static ulong AWolfGoesFor(MultiplayerHarness h, uint inst, GameProcess b)
    {
        var near = h.World.Monsters(inst).Where(m => m.Area == 1).MinBy(m => m.Pos.X)!;
        // Walked to 3 m short of it: a walk by the arrows ends within a metre on each axis, so 5 m is reached wherever it stops.
        b.WalkUntil(_ => near.Pos + new Vector3(0f, 0f, -3f), s => Vector3.Distance(GameProcess.Vec(b.Hero(s)?["pos"]), near.Pos) < 5f, b.Name + " near the wolves");
        return h.Wait(() => new ulong[] { 1, 2 }.FirstOrDefault(id => WayOf(h, inst, id) is { Points: > 0 } w && w.Target == b.RoleId), "a wolf in the gate's level going for " + b.Name + " along a path");
    }

    [Fact]
    public void The_gate_runs_the_monsters_by_their_controllers_and_trees_and_both_screens_show_them_alike()
    {
        using var h = Harness();
        var (a, b, inst) = InRunWithTheWolvesUp(h, ("host-a", "主机甲"), ("host-b", "主机乙"));
        GameProcess[] games = [a, b];
        // B walks up to the wolves (A stays back, out of their sight).
        ulong wolf = AWolfGoesFor(h, inst, b);
        var way = WayOf(h, inst, wolf);
        Assert.True(Vector3.Distance(way.End, h.World.Player(b.RoleId)!.Pos) < 4f, "the wolf's path leads to B: " + way);
        // On both screens it closes on B and strikes with its own skills: both copies cast what the gate said, in order; the blows land on B at the gate.
        foreach (var g in games)
            g.Until(s => Vector3.Distance(PosOf(s, wolf), g == b ? GameProcess.Vec(b.Hero(s)?["pos"]) : GameProcess.Vec(GameProcess.Other(s, b.RoleId)?["pos"])) < 3f, g.Name + " showing the wolf at B");
        b.Until(_ => CastsAlike(a, b, wolf, atLeast: 2), "both copies casting what the gate's wolf cast");
        // Its own skills: the basic attack every monster has, and the wolf's others.
        Assert.All(Casts(a.State(), wolf), c => Assert.True(c == zqGameActor.BasicAttackId || c / 1000 == 5001, "a skill not the wolf's: " + c));
        h.Wait(() => h.World.Player(b.RoleId) is { } p && p.Hp < p.MaxHp, "the wolf's blows on B taken at the gate");
        // And where it stands is the same on both screens.
        b.Until(s => Vector3.Distance(PosOf(s, wolf), PosOf(a.State(), wolf)) < 1.5f, "the wolf where A's client has it");

        BossCallsItsAddsAndEnrages(h, inst, games, b);
    }

    /// <summary>
    /// The fighters go on in full auto to the boss and hold their blows there; its tree casts its root skill in the gate's level
    /// (from 5 s after it appears, every 8 s) and every copy casts it at the gate's word; struck below half and then below 30 %
    /// (the striker's blows at the gate's boundary), the tree calls the adds and enrages it: every screen shows both.
    /// </summary>
    static void BossCallsItsAddsAndEnrages(MultiplayerHarness h, uint inst, GameProcess[] games, GameProcess striker)
    {
        foreach (var g in games) ToFullAuto(g);
        var boss = h.Wait(() => h.World.Monsters(inst).Single(m => m.Boss) is { Awake: true } up ? up : null, "the boss awake", 300)!;
        foreach (var g in games) HoldBlows(g);
        Assert.True(h.World.Monsters(inst).Single(m => m.Boss).Hp > boss.MaxHp / 2, "the boss was struck down past half before the blows were held");
        int root = ContentBuilder.BehaviourTable.BossSkill;
        foreach (var g in games) g.Until(s => Casts(s, boss.Id).Contains(root), g.Name + "'s copy casting the boss's root skill", 60);
        while (h.World.Monsters(inst).Single(m => m.Boss).Hp * 4 > boss.MaxHp)
        {
            int hp = h.World.Monsters(inst).Single(m => m.Boss).Hp;
            striker.Send(new Protocol.CliProto.CSSC_CHAOS_DAMAGE_NTF { m_CastID = striker.RoleId, m_ReceiveID = boss.Id, m_DamageData = (uint)Math.Min(100, hp - boss.MaxHp / 5), m_DamageFromType = 1, m_DamageFromData = 100101 });
            h.Wait(() => h.World.Monsters(inst).Single(m => m.Boss).Hp < hp, striker.Name + "'s blow on the boss");
        }
        foreach (var g in games)
        {
            g.Until(s => Buffed(s, boss.Id, ContentBuilder.BehaviourTable.EnrageBuff), g.Name + " showing the boss enraged", 30);
            g.Until(s => new ulong[] { 6, 7 }.All(id => (bool?)Monster(s, id)?["shown"] == true), g.Name + " showing the adds", 30);
        }
    }

    [Fact]
    public void The_leaders_window_closed_mid_run_changes_nothing_for_the_monsters_the_other_fights()
    {
        using var h = Harness();
        var (a, b, inst) = InRunWithTheWolvesUp(h, ("gone-lead-a", "关窗甲"), ("gone-lead-b", "关窗乙"));
        // The leader closes its window mid-run.
        h.Quit(a);
        h.Wait(() => h.World.Player(a.RoleId) is not { Connected: true }, "the leader's connection gone");
        // B walks up to the wolves: one goes for B, closes on it in B's window and strikes on with its own skills.
        ulong wolf = AWolfGoesFor(h, inst, b);
        b.Until(s => Vector3.Distance(PosOf(s, wolf), GameProcess.Vec(b.Hero(s)?["pos"])) < 3f, "B's window showing the wolf at B");
        int cast = Casts(b.State(), wolf).Count;
        b.Until(s => Casts(s, wolf).Count >= cast + 2, "the wolf striking on in B's window");
        Assert.All(Casts(b.State(), wolf), c => Assert.True(c == zqGameActor.BasicAttackId || c / 1000 == 5001, "a skill not the wolf's: " + c));
        h.Wait(() => h.World.Player(b.RoleId) is { } p && p.Hp < p.MaxHp, "the wolf's blows on B taken at the gate");
        // B alone fights on to the boss, which calls its adds and enrages in B's window.
        BossCallsItsAddsAndEnrages(h, inst, [b], b);
    }

    [Fact]
    public void A_member_dropped_mid_run_rejoins_within_its_grace_or_is_left_out_and_told_the_other_clearing_it_alone()
    {
        // Back within the grace: B's client repairs its connection, is in the same fight again and is paid with A.
        using (var h = Harness())
        {
            var games = h.StartInTown(("drop-a", "掉线甲"), ("drop-b", "掉线乙"));
            var (a, b) = (games[0], games[1]);
            var before = games.ToDictionary(g => g, g => PurseOf(h, g.RoleId));
            uint inst = h.EnterRun(games, h.FormTeam(games));
            h.Wait(() => h.World.Monsters(inst).Any(m => m.Awake), "the first area awake");
            Assert.True(h.World.Disconnect(b.RoleId));
            h.Wait(() => h.World.Player(b.RoleId) is { Connected: true, Where: Whereabouts.Instance }, "the dropped member back in its run");
            Assert.Equal(inst, h.World.Player(b.RoleId)!.Instance);
            var awake = h.World.Monsters(inst).Where(m => m.Awake).ToList();
            b.Until(s => awake.All(m => ShowsAsTheGate(s, h.World.Monsters(inst).Single(n => n.Id == m.Id))), "the fight as the gate has it, after the return");
            foreach (var g in games) ToFullAuto(g);
            h.Wait(() => h.World.Monsters(inst).Single(m => m.Boss).Hp == 0, "the boss's fall", 400);
            foreach (var g in games) UntilWinShown(g);
            foreach (var g in games) Assert.Equal(before[g].NonMoney + Pay(h).Money, PurseOf(h, g.RoleId).NonMoney);
        }

        // Gone past the grace: B is out of the team and the run; A clears it alone and is paid, B is not;
        // B, back, is told it left the team, and its client holds no team.
        using (var h = Harness(graceMs: 3_000))
        {
            var games = h.StartInTown(("gone-a", "离队甲"), ("gone-b", "离队乙"));
            var (a, b) = (games[0], games[1]);
            var before = games.ToDictionary(g => g, g => PurseOf(h, g.RoleId));
            ulong team = h.FormTeam(games);
            uint inst = h.EnterRun(games, team);
            // Its link goes silent and its logins fail until it is let back: it stays away past the grace.
            h.Silence(b);
            h.Wait(() => h.World.Teams().Single(t => t.Id == team).Members.SequenceEqual([a.RoleId]), "the team without the dropped member", 60);
            a.Until(s => ((JsonArray?)Team(s)?["members"])?.Count == 1 && (bool?)Team(s)?["leader"] == true, "A's team of one");
            ToFullAuto(a);
            h.Wait(() => h.World.Monsters(inst).Single(m => m.Boss).Hp == 0, "the boss's fall", 400);
            UntilWinShown(a);
            Assert.Equal(before[a].NonMoney + Pay(h).Money, PurseOf(h, a.RoleId).NonMoney);
            h.LetBack();
            b.Until(s => (bool?)s["town"] == true && (bool?)s["loading"] == false && (ulong?)Team(s)?["teamId"] == 0, "B back in the town with no team", 180);
            Assert.Equal(before[b].NonMoney, PurseOf(h, b.RoleId).NonMoney);
            Assert.Null(h.World.Player(b.RoleId)!.Team);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    // The notice reaches B, but its connection goes before the result's delay is over: the re-login takes it to the town.
    [InlineData(true, false)]
    public void A_member_whose_end_notice_was_lost_is_shown_the_teams_win_as_the_gate_recorded_it_and_paid_once(bool withItsConnection, bool noticeLost)
    {
        using var h = Harness();
        var games = h.StartInTown(("lost-a", "失讯甲"), ("lost-b", "失讯乙"));
        var (a, b) = (games[0], games[1]);
        var before = games.ToDictionary(g => g, g => PurseOf(h, g.RoleId));
        uint inst = h.EnterRun(games, h.FormTeam(games));
        // The run's end notice and its drops never reach B: its connection stands, or goes right after them.
        if (noticeLost)
        {
            h.Server.Controls.GateFaults.LoseToRole[(b.RoleId, Protocol.CliProto.SC_TEAM_ENGGAME_NTF.static_id)] = 1;
            h.Server.Controls.GateFaults.LoseToRole[(b.RoleId, Protocol.CliProto.SC_TEAM_ENGGAME_DROP_NTF.static_id)] = 1;
        }
        h.ClearRunByHits(a, inst);
        if (withItsConnection)
        {
            h.Wait(() => h.World.Instances().SingleOrDefault(i => i.Id == inst) is not { Ended: false }, "the run's end");
            Assert.True(h.World.Disconnect(b.RoleId));
        }
        UntilWinShown(a);
        // B is shown the win the gate recorded, once, and paid once.
        UntilWinShown(b);
        var (money, _) = Pay(h);
        foreach (var g in games) Assert.Equal(before[g].NonMoney + money, PurseOf(h, g.RoleId).NonMoney);
        if (noticeLost) Assert.Equal(0, h.Server.Controls.GateFaults.LoseToRole[(b.RoleId, Protocol.CliProto.SC_TEAM_ENGGAME_NTF.static_id)]);
    }
}

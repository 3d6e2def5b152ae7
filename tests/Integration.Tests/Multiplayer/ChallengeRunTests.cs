using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// The team challenge by mouse against the local gate: the team lobby's "组队挑战" opens the
/// challenge lobby with its boss and the next settlement; "创建队伍" makes a challenge team whose
/// team panel starts the run; in the run the HUD's challenge panel buys time once after its
/// question, at its price in diamonds, and the icon shows it bought.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class ChallengeRunTests
{
    const string Lobby = "TeamFight(Clone)/", Challenge = "TeamChallengeWnd(Clone)/";
    const string Confirm = "/" + WidgetPaths.MsgConfirm;

    static JsonObject? Team(JsonObject s) => s["team"] as JsonObject;
    static JsonObject? Ch(JsonObject s) => Team(s)?["challenge"] as JsonObject;

    [Fact]
    public void A_challenge_team_from_its_lobby_starts_a_run_and_buys_time_once_at_its_price()
    {
        using var h = new MultiplayerHarness();
        var a = h.StartInTown(("ch-a", "挑战者"))[0];

        TeamLobbyTests.OpenLobby(a);
        a.Click(Lobby + "createPanel/btn_challenge");
        a.Until(s => Ch(s) is { } c && (bool?)c["lobby"] == true && (int?)c["bosses"] == 1
            && ((string?)c["refresh"])?.StartsWith("刷新时间: ", StringComparison.Ordinal) == true, "the challenge lobby");
        a.Click(Challenge + "left/lbtitleBtn/btnCreateTeam");
        a.Until(s => (int?)Team(s)?["lobby"] == zqTeamCopyWnd_1.PanelTeam && (bool?)Team(s)?["leader"] == true, "the challenge team's panel");
        ulong team = h.Wait(() => h.World.Teams().FirstOrDefault(t => t.Members.Contains(a.RoleId))?.Id ?? 0, "the team");
        Assert.Equal(zqTeamMgr.TeamChallangeSceneId, h.World.Teams().Single(t => t.Id == team).SceneId);

        a.Click(Lobby + "teamPanel/btn_start");
        a.Until(s => (string?)s["levelType"] == "PVE" && (bool?)s["loading"] == false && (bool?)Ch(s)?["panel"] == true && Ch(s)?["timeIcon"] != null, "the run with the challenge panel", 120);
        a.Until(s => (bool?)s["smallLoading"] == false && (int?)s["uiMoving"] == 0, "the keys free");

        long Diamonds() { var p = h.Server.Store.GetPurse(a.RoleId, 0, 0, 100, 0, ServerStore.DayOf(DateTimeOffset.Now)); return (long)p.NonCash + p.Cash; }
        long before = Diamonds();
        a.Click((string)Ch(a.State())!["timeIcon"]!);
        a.Until(s => (bool?)s["box"] == true, "the price's question");
        a.Click(Confirm);
        a.Until(s => (int?)Ch(s)?["timeBought"] == 1, "the time bought", 60);
        Assert.Equal(before - new ChallengeOptions().TimeCost, Diamonds());
    }

    static string[] Rows(JsonObject s, string key) => (Ch(s)?[key] as JsonArray)?.Select(n => (string)n!).ToArray() ?? [];

    [Fact]
    public void The_lobby_ranks_the_periods_runs_shows_a_bosss_kill_record_and_the_rank_rewards()
    {
        using var h = new MultiplayerHarness();
        var a = h.StartInTown(("ch-rank", "挑战者"))[0];
        // A run of this period, stored as the gate stores a run that killed the boss: a mate whose name carries mark-up leads it.
        const string mate = "[ff0000]队友";
        h.Server.Store.RecordChallengeRun(zqTeamMgr.TeamChallangeSceneId, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), 95_000,
            [(9_999_001UL, mate), (a.RoleId, "挑战者")], [(1, 95_000)]);

        TeamLobbyTests.OpenLobby(a);
        a.Click(Lobby + "createPanel/btn_challenge");
        string shown = Engine.UI.UIMarkup.Escape(mate);
        a.Until(s => Rows(s, "rankRows") is [var first] && first == shown + "|01:35|1/1", "the ranking row");
        var boss = new ChallengeOptions().Bosses[0];
        Assert.Equal("1|挑战者|01:35|1/1", (string?)Ch(a.State())!["myRank"]);
        Assert.Equal(string.Join(",", boss.Rewards), (string?)Ch(a.State())!["rewardIcons"]);

        a.Click(Challenge + "left/scroll/" + zqTeamChallengeWnd.BossItem + "0/" + zqTeamChallengeWnd.SingleKill);
        a.Until(s => Rows(s, "killWnd") is [var one, var two] && one == "1|" + shown + "|01:35" && two == "2|挑战者|01:35", "the boss's kill record");
        a.Click("TeamChallengeSingleBossRankWnd(Clone)/" + zqTeamChallengeWnd.KillClose);
        a.Until(s => Ch(s)?["killWnd"] == null, "the kill record closed");

        a.Click(Challenge + zqTeamChallengeWnd.ViewReward);
        a.Until(s => Rows(s, "rewardWnd") is ["", "", "", "第4-10名"], "the rank rewards of the pool in force");
        a.Click("TeamChallengeRewardWnd(Clone)/" + zqTeamChallengeRewardWnd.CloseButton);
        a.Until(s => Ch(s)?["rewardWnd"] == null && (bool?)Ch(s)?["lobby"] == true, "the rewards closed over the lobby");
        // The challenge's own rules window, closed by its confirm.
        a.Click(Challenge + "btn_chdesc");
        a.Until(s => (bool?)Ch(s)?["rules"] == true, "the challenge's rules");
        a.Click("TeamChallengeDescWnd(Clone)/" + zqDescWindow<zqTeamChallengeDescWnd>.Confirm);
        a.Until(s => (bool?)Ch(s)?["rules"] == false, "the challenge's rules closed");
    }

    [Fact]
    public void Opening_the_lobby_after_a_settlement_pays_the_ended_periods_place_once_into_the_bag()
    {
        using var h = new MultiplayerHarness();
        var a = h.StartInTown(("ch-paid", "挑战者"))[0];
        // A run of the period that ended last, first place: its pool's first row pays.
        var w = new ChallengeOptions();
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), ended = w.PeriodStartMs(now) - w.PeriodMs / 2;
        h.Server.Store.RecordChallengeRun(zqTeamMgr.TeamChallangeSceneId, ended, 95_000, [(a.RoleId, "挑战者")], [(1, 95_000)]);
        var prize = w.RewardOf(w.PoolOf(w.SettlementOf(ended)), 0);
        var before = prize.Select(p => h.Server.Store.CountItem(a.RoleId, p.Tid)).ToArray();

        TeamLobbyTests.OpenLobby(a);
        a.Click(Lobby + "createPanel/btn_challenge");
        a.Until(s => (bool?)Ch(s)?["lobby"] == true, "the challenge lobby");
        h.Wait(() => prize.Select((p, i) => h.Server.Store.CountItem(a.RoleId, p.Tid) - before[i]).SequenceEqual(prize.Select(p => p.Count)), "the place's items in the gate's bag");
        // The bag the game shows holds them too (the first item is a boss reward, which the dump counts).
        uint first = prize[0].Tid;
        string held = first + ":" + h.Server.Store.CountItem(a.RoleId, first);
        a.Until(s => ((string?)Ch(s)?["rewardsHeld"] ?? "").Split(',').Contains(held), "the items in the game's bag");

        // Closed and opened again (its ranking now holds a run of this period): nothing more is paid.
        h.Server.Store.RecordChallengeRun(zqTeamMgr.TeamChallangeSceneId, now, 80_000, [(a.RoleId, "挑战者")], [(1, 80_000)]);
        a.Click(Challenge + zqTeamChallengeWnd.Close);
        a.Until(s => (bool?)Ch(s)?["lobby"] == false, "the challenge lobby closed");
        a.Click(Lobby + "createPanel/btn_challenge");
        a.Until(s => Rows(s, "rankRows") is [var row] && row.EndsWith("|01:20|1/1", StringComparison.Ordinal), "this period's ranking");
        Assert.Equal(prize.Select((p, i) => before[i] + p.Count), prize.Select(p => h.Server.Store.CountItem(a.RoleId, p.Tid)));
    }
}

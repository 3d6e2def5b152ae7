using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games duel 1v1 on the local gate, each by mouse from the town: the PVP centre's 1v1 card,
/// the 1v1 window's ready button, the matching panel with both portraits, the synchronised fight
/// scene; the fall of one ends it for both with a win and a loss, the result window's first button
/// brings the 1v1 window back, and the first-duel reward is paid once.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class DuelTwoGamesTests
{
    internal static JsonObject? Duel(JsonObject s) => s["pvp"]?["duel"] as JsonObject;

    internal static void OpenDuelWindow(GameProcess g)
    {
        g.Click(GameProcess.SysButton);
        g.Click("SysPanel/TableBig/Btn_Pvp");
        g.Until(s => (bool?)s["pvp"]?["centre"] == true, "the PVP centre");
        g.Click(ZQ.PvpCenterPanel.Modes[4].Path);
        g.Until(s => (bool?)Duel(s)?["window"] == true, "the 1v1 window");
    }

    [Fact]
    public void Two_games_duel_by_mouse_the_fall_of_one_ends_it_with_a_win_and_a_loss_and_the_first_reward_is_paid_once()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTown(("duel-a", "决斗甲"), ("duel-b", "决斗乙"));
        var (a, b) = (games[0], games[1]);
        foreach (var g in games) OpenDuelWindow(g);

        a.Click(ZQ.zqBattleWnd.ReadyButton);
        a.Until(s => (bool?)Duel(s)?["matching"] == true, "A's matching panel");
        b.Click(ZQ.zqBattleWnd.ReadyButton);
        // Both are matched at once: on a loaded machine the fight's scene may replace the matching panel before a look at it.
        a.Until(s => ((bool?)Duel(s)?["matched"] == true || (string?)s["levelType"] == "DualBattle") && (ulong?)Duel(s)?["rival"] == b.RoleId, "A matched with B");
        b.Until(s => (ulong?)Duel(s)?["rival"] == a.RoleId, "B matched with A");
        Assert.NotEqual((int?)Duel(a.State())?["side"], (int?)Duel(b.State())?["side"]);

        var inst = h.Wait(() => h.World.Instances().FirstOrDefault(i => i.Mode == MatchMode.OneVsOne && !i.Ended), "the duel's instance")!;
        foreach (var g in games)
        {
            g.Until(s => (string?)s["levelType"] == "DualBattle" && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == inst.Id, "the duel's scene", 120);
            // The 1v1 window does not stay open under the fight.
            Assert.False((bool?)Duel(g.State())?["window"]);
        }
        h.UntilAllSeeEachOther(games);
        h.Wait(() => h.World.Instances().Single(i => i.Id == inst.Id).Phase == MatchPhase.Fight, "the fight after the countdown", 60);
        // Each window shows its rival with the health the rival's own window has.
        static (int?, int?) Own(GameProcess g) => g.Hero(g.State()) is { } me ? ((int?)me["hp"], (int?)me["maxHp"]) : (null, null);
        static (int?, int?) Seen(GameProcess g, ulong id) => GameProcess.Other(g.State(), id) is { } o ? ((int?)o["hp"], (int?)o["maxHp"]) : (null, null);
        // The pets fight on, so the two windows' dumps are read at different moments of a falling
        // health: the view holds when it is one the rival's own window showed while this waited.
        static void SeesAsItsOwn(GameProcess viewer, GameProcess rival)
        {
            var owned = new HashSet<(int?, int?)>();
            viewer.Until(_ =>
            {
                var own = Own(rival);
                if (own.Item1 is not null) owned.Add(own);
                return owned.Contains(Seen(viewer, rival.RoleId));
            }, $"{viewer.Name}'s view of {rival.Name}'s health {Seen(viewer, rival.RoleId)} as one of its own {string.Join(" ", owned)}", 30);
        }
        foreach (var (viewer, rival) in new[] { (a, b), (b, a) }) SeesAsItsOwn(viewer, rival);
        // A walks up to B (legs of a held arrow key, ended where it stands) and holds the attack while
        // B stands within its reach (the held attack strikes on, its combo), until B is hurt; both
        // windows then agree on B's health.
        static System.Numerics.Vector3 Flat(System.Numerics.Vector3 v) => v with { Y = 0 };
        float Reach(JsonObject s) => System.Numerics.Vector3.Distance(Flat(GameProcess.Vec(GameProcess.Other(s, b.RoleId)?["pos"])), Flat(GameProcess.Vec(a.Hero(s)?["pos"])));
        bool Hurt() => Own(b) is ({ } hp, { } max) && hp < max;
        bool turn = false;
        for (int i = 0; i < 40 && !Hurt(); i++)
        {
            if (Reach(a.State()) > 1.8f)
            {
                bool gained = a.WalkLeg(x => GameProcess.Vec(GameProcess.Other(x, b.RoleId)?["pos"]), x => Hurt() || Reach(x) <= 1.8f, "up to B", near: 1.2f, otherAxis: turn);
                turn = !gained && !turn;
                continue;
            }
            a.Control("key down Alpha2");
            a.Until(x => Hurt() || Reach(x) > 2.5f, "B hurt by A's held attack, or out of its reach", 60);
            a.Control("key up Alpha2");
        }
        Assert.True(Own(b).Item1 < Own(b).Item2, "B hurt by A's strikes");
        foreach (var (viewer, rival) in new[] { (a, b), (b, a) }) SeesAsItsOwn(viewer, rival);

        // A strikes B down: each hit goes through the gate, which ends the duel when B falls.
        bool Ended() => h.World.Instances().Single(i => i.Id == inst.Id).Ended;
        while (!Ended())
        {
            var hpBefore = h.World.Player(b.RoleId)?.Hp ?? 0;
            a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = 5000, m_DamageDataType = 0, m_DamageFromType = 1 });
            h.Wait(() => Ended() || (h.World.Player(b.RoleId)?.Hp ?? 0) < hpBefore, "B's health down after A's hit, or the duel's end");
        }
        a.Until(s => (string?)Duel(s)?["result"] == "Victory" && (int?)Duel(s)?["win"] == 1, "A's victory and record", 60);
        b.Until(s => (string?)Duel(s)?["result"] == "Fail" && (int?)Duel(s)?["lose"] == 1, "B's loss and record", 60);
        // The 1v1 result names the points the gate gave, not a solo duel's rival line.
        a.Until(s => (int?)Duel(s)?["lastPoints"] > 0 && (string?)Duel(s)?["resultLine"] == $"决斗胜利，积分+{(int?)Duel(s)?["lastPoints"]}", "the 1v1 result's points line");

        // The result window's first button brings the 1v1 window back; its first-duel reward is claimed once.
        a.Click(ZQ.ResultAssetPaths.Next);
        a.Until(s => (bool?)Duel(s)?["window"] == true && (string?)Duel(s)?["result"] == null, "the 1v1 window again");
        int today = LocalServer.Storage.ServerStore.DayOf(h.Server.Options.Levels.Clock());
        long Money() => (long)h.Server.Store.GetPurse(a.RoleId, 0, 0, 0, 0, today).NonMoney;
        long before = Money();
        a.Click(ZQ.zqBattleWnd.RewardPath(1));
        a.Until(s => (int?)Duel(s)?["rewardFlag"] == 1, "the first-duel reward claimed");
        Assert.Equal(before + GameWorld.RecordRewards[0], Money());
        Assert.Single(h.Server.Store.MatchResults(a.RoleId));
        // The received items' pop-up goes; a second tap on the claimed reward asks nothing and pays nothing.
        a.Click("GetItemTips(Clone)/" + ZQ.GetItemTips.Close);
        a.Click(ZQ.zqBattleWnd.RewardPath(1));
        Assert.Equal(before + GameWorld.RecordRewards[0], Money());
        Assert.Equal(1, h.Server.Store.GetPvpRecord(a.RoleId, (int)MatchMode.OneVsOne, today).RewardFlag);
        Assert.Equal(0, h.Server.Store.GetPvpRecord(b.RoleId, (int)MatchMode.OneVsOne, today).RewardFlag);

        // The window's rank list has both, the winner first; its reward list shows the places' rewards, its description the rules.
        a.Until(s => (Duel(s)?["ranks"] as JsonArray)?.Select(n => (ulong?)n).SequenceEqual([a.RoleId, b.RoleId]) == true, "the rank list, the winner first");
        a.Click(ZQ.zqBattleWnd.RewardViewButton);
        a.Until(s => (int?)Duel(s)?["rewards"] == ContentBuilder.DuelContent.PlaceRewards.Length, "the reward list's rows");
        a.Click("pvpreward(Clone)/Sprite/" + ZQ.zqPVPRewards.CloseButton);
        a.Until(s => (int?)Duel(s)?["rewards"] == -1, "the reward list closed");
        a.Click(ZQ.zqBattleWnd.DescButton);
        a.Until(s => (bool?)Duel(s)?["desc"] == true, "the description");
        a.Click("BattleDesc(Clone)/" + ZQ.zqBattleDesc.ConfirmButton);
        a.Until(s => (bool?)Duel(s)?["desc"] == false, "the description put away");
        // Two on the list are no champions: the champion tab leaves both panels hidden until the ready tab.
        a.Click(ZQ.zqBattleWnd.ChampionButton);
        a.Until(s => (bool?)Duel(s)?["champions"] == false && !a.Clickable(ZQ.zqBattleWnd.RewardPath(2)), "no champion panel with two on the list");
        a.Click(ZQ.zqBattleWnd.ReadyTab);
        a.Until(_ => a.Clickable(ZQ.zqBattleWnd.RewardPath(2)), "the ready panel again");
    }

    /// <summary>Both in the duel's fight, each in the 1v1 window first: gives the duel's instance.</summary>
    static uint IntoTheFight(MultiplayerHarness h, GameProcess a, GameProcess b)
    {
        foreach (var g in new[] { a, b })
            if ((bool?)Duel(g.State())?["window"] != true) OpenDuelWindow(g);
        a.Click(ZQ.zqBattleWnd.ReadyButton);
        a.Until(s => (bool?)Duel(s)?["matching"] == true, "A's matching panel");
        b.Click(ZQ.zqBattleWnd.ReadyButton);
        var inst = h.Wait(() => h.World.Instances().FirstOrDefault(i => i.Mode == MatchMode.OneVsOne && !i.Ended), "the duel's instance")!;
        foreach (var g in new[] { a, b })
            g.Until(s => (string?)s["levelType"] == "DualBattle" && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == inst.Id, "the duel's scene", 120);
        h.Wait(() => h.World.Instances().Single(i => i.Id == inst.Id).Phase == MatchPhase.Fight, "the fight after the countdown", 60);
        return inst.Id;
    }

    [Fact]
    public void A_duelist_away_past_its_grace_or_dropped_right_after_its_killing_blow_is_shown_the_gates_result_once_when_back()
    {
        // A's link silent past its grace (its logins fail meanwhile): B wins; A, back, is shown its loss with the record the gate paid.
        using (var h = new MultiplayerHarness(o => o.World.ReconnectGraceMs = 3_000))
        {
            var games = h.StartInTown(("away-a", "离场甲"), ("away-b", "离场乙"));
            var (a, b) = (games[0], games[1]);
            IntoTheFight(h, a, b);
            h.Silence(a);
            b.Until(s => (string?)Duel(s)?["result"] == "Victory" && (int?)Duel(s)?["win"] == 1, "B's victory when A's grace ran out", 90);
            h.LetBack();
            a.Until(s => (string?)Duel(s)?["result"] == "Fail" && (int?)Duel(s)?["lose"] == 1, "A back, shown its loss with its record", 240);
            int today = LocalServer.Storage.ServerStore.DayOf(h.Server.Options.Levels.Clock());
            Assert.Equal(1, h.Server.Store.GetPvpRecord(a.RoleId, (int)MatchMode.OneVsOne, today).Losses);
            Assert.Single(h.Server.Store.MatchResults(a.RoleId));
        }

        // A's killing blow, its answers lost with its connection at once: A, back, is shown its victory; B its loss; paid once.
        using (var h = new MultiplayerHarness(o => o.World.ReconnectGraceMs = 60_000))
        {
            var games = h.StartInTown(("blow-a", "绝杀甲"), ("blow-b", "绝杀乙"));
            var (a, b) = (games[0], games[1]);
            uint inst = IntoTheFight(h, a, b);
            var hp = h.World.Player(b.RoleId)!.Hp;
            h.Server.Controls.GateFaults.LoseAnswerAndDrop[CSSC_CHAOS_DAMAGE_NTF.static_id] = true;
            a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = (uint)hp, m_DamageDataType = 0, m_DamageFromType = 1 });
            h.Wait(() => h.World.Instances().Single(i => i.Id == inst).Ended, "the duel's end at A's blow");
            b.Until(s => (string?)Duel(s)?["result"] == "Fail" && (int?)Duel(s)?["lose"] == 1, "B's loss", 60);
            a.Until(s => (string?)Duel(s)?["result"] == "Victory" && (int?)Duel(s)?["win"] == 1, "A back, shown its victory with its record", 120);
            Assert.Single(h.Server.Store.MatchResults(a.RoleId));
            Assert.Single(h.Server.Store.MatchResults(b.RoleId));
        }
    }

    [Fact]
    public void A_duelist_who_drops_falls_away_or_loses_its_result_with_its_connection_is_shown_its_loss_as_the_gate_recorded_it_duel_after_duel()
    {
        using var h = new MultiplayerHarness(o => o.World.ReconnectGraceMs = 60_000);
        var games = h.StartInTown(("fall-a", "落败甲"), ("fall-b", "得胜乙"));
        var (a, b) = (games[0], games[1]);
        int today = LocalServer.Storage.ServerStore.DayOf(h.Server.Options.Levels.Clock());
        for (int duel = 1; duel <= 4; duel++)
        {
            uint inst = IntoTheFight(h, a, b);
            bool away = duel == 3, lost = duel == 4;
            // The result never reaches A: lost on its way, the connection gone right after it.
            if (lost) h.Server.Controls.GateFaults.LoseToRole[(a.RoleId, SC_1V1_RESULT_NTF.static_id)] = 1;
            if (!away && !lost)
            {
                // A's connection drops; its client is back in the duel within the grace.
                Assert.True(h.World.Disconnect(a.RoleId));
                h.Wait(() => h.World.Player(a.RoleId) is { Connected: true, Where: Whereabouts.Instance } p && p.Instance == inst, "A back in the duel " + duel);
            }
            // A's link dead (its logins failing): it falls while away, within its grace.
            else if (away) h.Silence(a);
            // B strikes A down through the gate.
            bool Ended() => h.World.Instances().Single(i => i.Id == inst).Ended;
            while (!Ended())
            {
                var hpBefore = h.World.Player(a.RoleId)?.Hp ?? 0;
                b.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = b.RoleId, m_ReceiveID = a.RoleId, m_DamageData = 5000, m_DamageDataType = 0, m_DamageFromType = 1 });
                h.Wait(() => Ended() || (h.World.Player(a.RoleId)?.Hp ?? 0) < hpBefore, "A's health down after B's hit, or the duel's end");
            }
            if (lost) Assert.True(h.World.Disconnect(a.RoleId));
            Assert.Equal(duel, h.Server.Store.GetPvpRecord(a.RoleId, (int)MatchMode.OneVsOne, today).Losses);
            b.Until(s => (string?)Duel(s)?["result"] == "Victory" && (int?)Duel(s)?["win"] == duel, "B's victory " + duel, 60);
            if (away) h.LetBack();
            a.Until(s => (string?)Duel(s)?["result"] is { } && (int?)Duel(s)?["lose"] == duel, "A's result " + duel, 240);
            Assert.Equal("Fail", (string?)Duel(a.State())?["result"]);
            a.Until(s => ((string?)Duel(s)?["resultLine"])?.StartsWith("决斗失败", StringComparison.Ordinal) == true, "A's loss line " + duel);
            // Both back in the town through the 1v1 window's close, for the next duel.
            foreach (var g in games)
            {
                g.Click(ZQ.ResultAssetPaths.Next);
                g.Until(s => (bool?)Duel(s)?["window"] == true && (string?)Duel(s)?["result"] == null, g.Name + "'s 1v1 window again");
                g.Click(ZQ.zqBattleWnd.CloseButton);
                g.Until(s => (bool?)s["town"] == true && (bool?)s["loading"] == false, g.Name + " back in the town", 120);
            }
        }
    }

    [Fact]
    public void A_lone_game_is_matched_with_a_robot_after_the_wait_and_the_duel_ends_with_its_result()
    {
        using var h = new MultiplayerHarness(o => { o.World.OneVsOne.FillWithRobotsAfterMs = 2_000; o.World.OneVsOne.DurationMs = 20_000; });
        var g = h.StartInTown(("duel-solo", "独行者"))[0];
        OpenDuelWindow(g);
        g.Click(ZQ.zqBattleWnd.ReadyButton);
        var inst = h.Wait(() => h.World.Instances().FirstOrDefault(i => i.Mode == MatchMode.OneVsOne && i.Robots.Count == 1), "the duel with a robot")!;
        g.Until(s => (ulong?)Duel(s)?["rival"] == inst.Robots[0] && (string?)s["levelType"] == "DualBattle" && (bool?)s["loading"] == false, "the robot's duel scene", 120);
        g.Until(s => GameProcess.Other(s, inst.Robots[0]) != null, "the robot shown");
        // Whoever falls or when the time runs out: the result window with the record of one duel.
        g.Until(s => (string?)Duel(s)?["result"] is "Victory" or "Fail" or "End"
            && (int?)Duel(s)?["win"] + (int?)Duel(s)?["lose"] + (int?)Duel(s)?["tie"] == 1, "the result of the duel", 120);
        Assert.Single(h.Server.Store.MatchResults(g.RoleId));
    }
}

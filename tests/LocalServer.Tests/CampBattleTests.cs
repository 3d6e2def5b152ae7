using System.Numerics;

namespace LocalServer.Tests;

/// <summary>
/// The camp battle's rules: how a contention point is taken and pays, who wins; and on the wire a
/// player who stands in a point takes it for his camp, the resource notices tell it, his camp's
/// total reaches the winning one and the result is paid once; a bought buff is paid in diamonds once.
/// </summary>
public sealed class CampBattleTests : GateTest
{
    protected override void Configure(LocalServerOptions o)
    {
        var w = o.World;
        w.Camp15.Players = 2;
        w.Camp15.CountdownMs = 200;
        w.Camp15.DurationMs = 20_000;
        w.Camp15.FillWithRobotsAfterMs = 300;
        w.CampBattle.StepMs = 100;
        w.CampBattle.WinResource = 20;
    }

    static readonly CampBattleOptions Rules = new() { CaptureStep = 25, PointResource = 2 };

    static Vector3 At(int point, float dx = 0f) => GameWorld.CampPoints[point].At + new Vector3(dx, 0f, 0f);

    public static TheoryData<string, int, (Vector3, int)[], int, int, int> Steps => new()
    {
        // case, process before, fighters (position, camp), process after, camp 0's total, camp 1's total
        { "nobody there", 0, [], 0, 0, 0 },
        { "camp 0 alone", 0, [(At(2), 0)], 25, 0, 0 },
        { "camp 0 reaches the hold", 25, [(At(2), 0)], 50, 2, 0 },
        { "camp 1 alone", 0, [(At(2), 1), (At(2, 1f), 1)], -25, 0, 0 },
        { "as many of both: contested", 75, [(At(2), 0), (At(2, 1f), 1)], 75, 2, 0 },
        { "more of camp 1 turn it back", 75, [(At(2), 0), (At(2, 1f), 1), (At(2, -1f), 1)], 50, 2, 0 },
        { "full stays full and pays", 100, [(At(2), 0)], 100, 2, 0 },
        { "camp 1 holds", -100, [], -100, 0, 2 },
        { "outside the circle", 0, [(At(2, 3.5f), 0)], 0, 0, 0 },
        { "no camp counts nothing", 0, [(At(2), -1)], 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_point_turns_to_the_camp_with_more_fighters_in_it_and_a_held_point_pays_its_camp(string why, int before, (Vector3, int)[] fighters, int after, int res0, int res1)
    {
        var s = new CampBattleState();
        s.Areas[2].Process = before;
        GameWorld.StepCampPoints(s, fighters, Rules);
        Assert.True((after, res0, res1) == (s.Areas[2].Process, s.Res[0], s.Res[1]), why);
        Assert.Equal((res0, res1), (s.Areas[2].Res1, s.Areas[2].Res2));
    }

    [Theory]
    [InlineData(30, 20, 0, 0, 0)]
    [InlineData(20, 30, 5, 0, 1)]
    [InlineData(20, 20, 3, 4, 1)]
    [InlineData(20, 20, 4, 3, 0)]
    [InlineData(20, 20, 2, 2, -1)]
    public void The_richer_camp_wins_then_the_one_with_more_kills(int res0, int res1, int kills0, int kills1, int winner)
    {
        var s = new CampBattleState();
        s.Res[0] = res0;
        s.Res[1] = res1;
        Assert.Equal(winner, GameWorld.CampWinner(s, [kills0, kills1]));
    }

    [Fact]
    public async Task A_player_on_a_point_takes_it_his_camp_reaches_the_winning_total_and_the_result_is_paid_once()
    {
        using var p = await WirePlayer.EnterAsync(_server, "camp-point", "据点者");
        p.Send(new CS_15V15_APPLY_REQ());
        Assert.Equal(0, (await p.Next<SC_15V15_APPLY_ACK>()).m_Result);
        var start = await p.Next<SC_CHAOS_START_NTF>(seconds: 5);
        Assert.Equal(50u, start.m_SceneTemplateID);
        await p.SwitchAsync(start.m_SceneTemplateID, start.m_SceneID);
        await p.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 2);
        // The robots are handed to their host at the fight's start, after the countdown: none fights through it.
        Assert.DoesNotContain(p.Seen, m => m is SC_CHAOS_ROBOT_NTF);
        Assert.Equal(1, (await p.Next<SC_CHAOS_ROBOT_NTF>()).m_RobotCount);
        // The robot is this client's to run: it stays where it was born, far from the middle point.
        int camp = World.Player(p.Role)!.Camp;
        var mid = GameWorld.CampPoints[2].At;
        p.Send(p.Move(mid.X, mid.Z));
        var held = await p.Next<SC_15V15_RESOURCE_INFO_NTF>(r => r.m_Areas[2] is { } a && GameWorld.HolderOf(a.m_Process) == camp, seconds: 10);
        Assert.Equal(5, held.m_Count);
        var result = await p.Next<SC_15V15_RESULT_NTF>(seconds: 20);
        Assert.Equal(0, result.m_IsCross);
        Assert.Equal(1, result.m_RoleInfo.m_Win);
        var rec = Store.GetPvpRecord(p.Role, (int)MatchMode.Camp15, Today);
        Assert.Equal((1, 1), (rec.Battles, rec.Wins));
        Assert.Single(Store.MatchResults(p.Role));
    }

    [Fact]
    public async Task A_buff_bought_before_the_battle_is_paid_once_and_restated()
    {
        using var p = await WirePlayer.EnterAsync(_server, "camp-buff", "增益者");
        Store.SetPurse(p.Role, Store.GetPurse(p.Role, 0, 0, 0, 0, 0) with { NonCash = 100, Cash = 0 });
        var buff = new CampBattleOptions().Buffs[1];
        p.Send(new CS_15V15_BUY_BUFF_REQ { m_Tid = buff.BuffId });
        Assert.Equal(0, (await p.Next<SC_15V15_BUY_BUFF_ACK>()).m_Result);
        var list = await p.Next<SC_15V15_BUY_BUFF_NTF>();
        Assert.Equal((1, buff.BuffId), (list.m_Count, list.m_Buffs[0]));
        Assert.Equal(100L - buff.Cost, (long)Store.GetPurse(p.Role, 0, 0, 0, 0, 0).NonCash);
        // Again: already bought; an id not on sale: refused; nothing more is paid.
        p.Send(new CS_15V15_BUY_BUFF_REQ { m_Tid = buff.BuffId });
        Assert.NotEqual(0, (await p.Next<SC_15V15_BUY_BUFF_ACK>()).m_Result);
        p.Send(new CS_15V15_BUY_BUFF_REQ { m_Tid = 424242 });
        Assert.NotEqual(0, (await p.Next<SC_15V15_BUY_BUFF_ACK>()).m_Result);
        Assert.Equal(100L - buff.Cost, (long)Store.GetPurse(p.Role, 0, 0, 0, 0, 0).NonCash);
    }

    [Fact]
    public async Task A_full_battles_robots_each_bear_a_name_no_other_fighter_of_it_has()
    {
        // Thirty fighters, all but one robots: more robots than the list has names.
        using var full = new TestServer(o =>
        {
            o.World.Camp15.Players = 30;
            o.World.Camp15.CountdownMs = 200;
            o.World.Camp15.FillWithRobotsAfterMs = 300;
        });
        using var p = await WirePlayer.EnterAsync(full, "camp-names", "铁骑");
        p.Send(new CS_15V15_APPLY_REQ());
        Assert.Equal(0, (await p.Next<SC_15V15_APPLY_ACK>()).m_Result);
        var start = await p.Next<SC_CHAOS_START_NTF>(seconds: 5);
        await p.SwitchAsync(start.m_SceneTemplateID, start.m_SceneID);
        var robots = full.Host.Gate.World.Robots();
        Assert.Equal(29, robots.Count);
        Assert.Equal(robots.Count, robots.Select(r => r.Name).Distinct().Count());
        // The player's own name is his: no robot takes it.
        Assert.DoesNotContain(robots, r => r.Name == "铁骑");
    }
}

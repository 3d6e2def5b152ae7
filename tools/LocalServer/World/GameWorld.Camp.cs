using System.Numerics;

namespace LocalServer.World;

// The camp battle's own parts: five contention points on the scene's floor, each taken by the camp
// with more fighters standing in its circle (its capture process moves toward that camp every step
// and stops while both camps stand there as many); a point a camp holds earns it resources every step, a kill earns
// the killer's camp some more, and the first camp to reach the winning total (or the richer one at
// the end of the time) wins. Every change goes to the scene as the resource notice.
public sealed partial class GameWorld
{
    /// <summary>The contention points: where they lie and the radius of their circles in metres (the sample scene and its table follow).</summary>
    public static readonly (Vector3 At, int Radius)[] CampPoints =
    [
        (new(0f, 0f, -13f), 2), (new(0f, 0f, 13f), 2), (new(0f, 0f, 0f), 3), (new(-10f, 0f, 0f), 3), (new(10f, 0f, 0f), 3),
    ];

    /// <summary>A point is held by camp 0 from this process on, by camp 1 from its negative.</summary>
    public const int HoldProcess = 50, FullProcess = 100;

    private CampBattleOptions CB => W.CampBattle;

    /// <summary>One step of the points: capture processes move, held points pay; true when anything changed.</summary>
    public static bool StepCampPoints(CampBattleState s, IEnumerable<(Vector3 Pos, int Camp)> standing, CampBattleOptions o)
    {
        bool changed = false;
        var list = standing.Where(a => a.Camp is 0 or 1).ToList();
        for (int i = 0; i < s.Areas.Length && i < CampPoints.Length; i++)
        {
            var a = s.Areas[i];
            var (at, radius) = CampPoints[i];
            int n0 = list.Count(f => f.Camp == 0 && Flat(f.Pos, at) <= radius), n1 = list.Count(f => f.Camp == 1 && Flat(f.Pos, at) <= radius);
            int step = Math.Sign(n0 - n1) * o.CaptureStep;
            int process = Math.Clamp(a.Process + step, -FullProcess, FullProcess);
            if (process != a.Process) changed = true;
            a.Process = process;
            switch (HolderOf(process))
            {
                case 0: a.Res1 += o.PointResource; s.Res[0] += o.PointResource; changed = true; break;
                case 1: a.Res2 += o.PointResource; s.Res[1] += o.PointResource; changed = true; break;
            }
        }
        return changed;
    }

    /// <summary>The camp that holds a point of that capture process, -1 for none.</summary>
    public static int HolderOf(int process) => process >= HoldProcess ? 0 : process <= -HoldProcess ? 1 : -1;

    /// <summary>The camp whose total reached the winning one (camp 0 first when both did), else null.</summary>
    public static int? CampReached(CampBattleState s, int win) => s.Res[0] >= win ? 0 : s.Res[1] >= win ? 1 : null;

    /// <summary>The winner by resources, then by kills; -1 a tie.</summary>
    public static int CampWinner(CampBattleState s, int[] kills) =>
        s.Res[0] != s.Res[1] ? (s.Res[0] > s.Res[1] ? 0 : 1) : kills[0] != kills[1] ? (kills[0] > kills[1] ? 0 : 1) : -1;

    private void TickCampBattle(Match m, long now)
    {
        if (m.Mode != MatchMode.Camp15) return;
        var s = m.Camp ??= new CampBattleState { NextStepMs = now + CB.StepMs };
        if (now < s.NextStepMs) return;
        s.NextStepMs = now + CB.StepMs;
        var inst = m.Instance;
        var standing = inst.Fighters.Where(a => !a.Dead && (a is Robot || a is Player { Where: Whereabouts.Instance, Connected: true })).Select(a => (a.Pos, a.Camp));
        if (!StepCampPoints(s, standing, CB)) return;
        SendAll(inst.Present, CampResources(m));
        if (CampReached(s, CB.WinResource) is int camp) EndMatch(m, $"camp {camp} gathered {CB.WinResource} resources");
    }

    /// <summary>
    /// A fallen camp-battle player whose relive panel let go of him without a request comes back by
    /// himself (the panel's wait is its own: without this he would stay down for the rest of the battle).
    /// </summary>
    private bool CampAutoRelive(Match m, Actor a, long now) => m.Mode == MatchMode.Camp15 && now - a.DiedAtMs >= CB.AutoReliveMs;

    /// <summary>A kill pays the killer's camp.</summary>
    private void CampKill(Match m, Actor? killer)
    {
        if (m.Mode != MatchMode.Camp15 || killer is not { Camp: 0 or 1 }) return;
        var s = m.Camp ??= new CampBattleState { NextStepMs = Now + CB.StepMs };
        s.Res[killer.Camp] += CB.KillResource;
    }

    private static SC_15V15_RESOURCE_INFO_NTF CampResources(Match m)
    {
        var s = m.Camp ?? new CampBattleState();
        var msg = new SC_15V15_RESOURCE_INFO_NTF { m_Kill1 = m.CampScore[0], m_Kill2 = m.CampScore[1], m_Res1 = s.Res[0], m_Res2 = s.Res[1] };
        foreach (var a in s.Areas.Take(msg.m_Areas.Length)) msg.m_Areas[msg.m_Count++] = new VS15ResourceAreaInfo { m_Res1 = a.Res1, m_Res2 = a.Res2, m_Process = a.Process };
        return msg;
    }

    private static SC_15V15_KILL_RESOURCE_NTF CampScores(Match m)
    {
        var s = m.Camp ?? new CampBattleState();
        return new() { m_Kill1 = m.CampScore[0], m_Kill2 = m.CampScore[1], m_Res1 = s.Res[0], m_Res2 = s.Res[1] };
    }

    /// <summary>A bought buff for the coming camp battle: paid in diamonds once, kept until the battle starts.</summary>
    private void OnCampBuyBuff(Player p, CS_15V15_BUY_BUFF_REQ b)
    {
        int index = Array.FindIndex(CB.Buffs, x => x.BuffId == b.m_Tid);
        int result;
        if (index < 0) result = 1;
        else if (p.CampBuffs.Contains(b.m_Tid)) result = 2;
        else if (p.Instance is { Ended: false }) result = 3;
        else if (!PayDiamonds(p, CB.Buffs[index].Cost)) result = 4;
        else
        {
            p.CampBuffs.Add(b.m_Tid);
            result = 0;
        }
        _log.Info($"world: {p} buys camp buff {b.m_Tid}: {(result == 0 ? "bought" : "refused " + result)}");
        var list = new SC_15V15_BUY_BUFF_NTF();
        foreach (int id in p.CampBuffs.Take(list.m_Buffs.Length)) list.m_Buffs[list.m_Count++] = id;
        if (result == 4) Tell(p, TextNoDiamonds);
        Send(p, new SC_15V15_BUY_BUFF_ACK { m_Result = result, m_Tid = b.m_Tid });
        if (result != 0) return;
        SendPurse(p);
        Send(p, list);
    }
}

/// <summary>One contention point of a camp battle: both camps' resources earned there and its capture process (−100 camp 1 … 100 camp 0).</summary>
public sealed class CampArea
{
    public int Res1, Res2, Process;
}

/// <summary>A camp battle's points and both camps' resource totals, and when its points step next.</summary>
public sealed class CampBattleState
{
    public readonly CampArea[] Areas = [.. GameWorld.CampPoints.Select(_ => new CampArea())];
    public readonly int[] Res = new int[2];
    public long NextStepMs;
}

/// <summary>How the camp battle's points are taken and pay, when a camp has won, and the buffs on sale before it.</summary>
public sealed class CampBattleOptions
{
    /// <summary>Milliseconds between two steps of the points.</summary>
    public int StepMs { get; set; } = 1_000;
    /// <summary>How far a step moves the capture process of a point toward the camp with more fighters in it.</summary>
    public int CaptureStep { get; set; } = 25;
    /// <summary>Resources a held point pays its camp every step.</summary>
    public int PointResource { get; set; } = 2;
    /// <summary>Resources a kill pays the killer's camp (little: the robots bring each other down all the time, the points decide a battle).</summary>
    public int KillResource { get; set; } = 1;
    /// <summary>The total that wins the battle at once (three points held reach it in about four minutes of the battle's ten).</summary>
    public int WinResource { get; set; } = 1_500;
    /// <summary>Milliseconds after which a fallen player who asked for no relive comes back anyway (past the relive panel's ten seconds).</summary>
    public int AutoReliveMs { get; set; } = 12_000;
    /// <summary>The buffs on sale before a battle: button number (1-based), buff template and price in diamonds.</summary>
    public CampBuffDef[] Buffs { get; set; } = [new(1, 10001, 20), new(2, 10003, 30), new(3, 9004, 50)];
}

/// <summary>A buff on sale before a camp battle.</summary>
public sealed record CampBuffDef(int Index, int BuffId, int Cost);

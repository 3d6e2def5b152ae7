using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.World;

// The team challenge: during a run of a challenge scene each member may buy time (a longer run)
// and buffs, paid in diamonds from the purse in SQLite; every purchase is told to the whole team.
public sealed partial class GameWorld
{
    public const int ChallengeKind = 1;
    /// <summary>Purchase answers: bought, not in a challenge run, no more to buy, too few diamonds, no such buff.</summary>
    public const int BuyDone = 0, BuyNotInRun = 1, BuyNoMore = 2, BuyNoDiamonds = 3, BuyUnknown = 4;
    public const string TextNoDiamonds = "钻石不足", TextNoMoreTime = "购买次数已用完", TextBoughtAlready = "已经购买过了";

    /// <summary>The purse notice of a role as the gate words it (set by the gate), sent after a purchase.</summary>
    public Func<ulong, Protocol.CMessage?>? PurseOf { get; set; }

    private void SendPurse(Player p)
    {
        if (PurseOf?.Invoke(p.Id) is { } msg) Send(p, msg);
    }

    private SceneInstance? ChallengeRun(Player p) =>
        p.Instance is { Kind: InstanceKind.TeamRun, Ended: false, TeamScene.SceneKind: ChallengeKind } inst && inst.Players.Contains(p) ? inst : null;

    /// <summary>Takes diamonds from the purse (those bought with money first); false, with nothing taken, when too few.</summary>
    private bool PayDiamonds(Player p, int cost) => _store.PayDiamonds(p.Id, cost);

    private void OnChallengeBuyTime(Player p)
    {
        var w = W.Challenge;
        int result = BuyDone;
        var inst = ChallengeRun(p);
        int had = inst?.TimeBought.GetValueOrDefault(p.Id) ?? 0;
        if (inst == null) result = BuyNotInRun;
        else if (had >= w.MaxTimeBuys) result = BuyNoMore;
        else if (!PayDiamonds(p, w.TimeCost)) result = BuyNoDiamonds;
        if (result != BuyDone)
        {
            _log.Info($"world: {p}'s time purchase refused ({result})");
            if (result == BuyNoMore) Tell(p, TextNoMoreTime);
            if (result == BuyNoDiamonds) Tell(p, TextNoDiamonds);
            Send(p, new SC_TEAM_CH_BUY_TIME_ACK { m_RoleDBID = p.Id, m_Result = result, m_Count = had });
            return;
        }
        inst!.TimeBought[p.Id] = had + 1;
        inst.EndsAtMs += w.TimeMs;
        _log.Info($"world: {p} bought time {had + 1} for {w.TimeCost} diamonds; {inst} ends {w.TimeMs} ms later");
        SendPurse(p);
        var ntf = new SC_TEAM_CH_BUY_TIME_NTF();
        foreach (var (role, count) in inst.TimeBought.Take(ntf.m_Info.Length)) ntf.m_Info[ntf.m_Count++] = new STeamChBuyTimeInfo { m_RoleDBID = role, m_Count = count };
        SendAll(inst.Players, new SC_TEAM_CH_BUY_TIME_ACK { m_RoleDBID = p.Id, m_Result = BuyDone, m_Count = had + 1 }, ntf);
    }

    private void OnChallengeBuyBuff(Player p, int buffId)
    {
        var def = W.Challenge.Buffs.FirstOrDefault(b => b.BuffId == buffId);
        var inst = ChallengeRun(p);
        var mine = inst == null ? null : inst.BuffsBought.TryGetValue(p.Id, out var l) ? l : inst.BuffsBought[p.Id] = new();
        int result = inst == null ? BuyNotInRun
            : def == null ? BuyUnknown
            : mine!.Any(b => b.Buff == buffId) ? BuyNoMore
            : !PayDiamonds(p, def.Cost) ? BuyNoDiamonds
            : BuyDone;
        if (result != BuyDone)
        {
            _log.Info($"world: {p}'s buff {buffId} purchase refused ({result})");
            if (result == BuyNoMore) Tell(p, TextBoughtAlready);
            if (result == BuyNoDiamonds) Tell(p, TextNoDiamonds);
            Send(p, new SC_TEAM_CH_BUY_BUFF_ACK { m_RoleDBID = p.Id, m_Result = result, m_BuffID = buffId });
            return;
        }
        mine!.Add((buffId, (ulong)Now));
        _log.Info($"world: {p} bought buff {buffId} for {def!.Cost} diamonds");
        SendPurse(p);
        var ntf = new SC_TEAM_CH_BUY_BUFF_NTF();
        foreach (var (role, buffs) in inst!.BuffsBought.Take(ntf.m_Info.Length))
        {
            var info = new STeamChBuyBuffInfo { m_RoleDBID = role };
            foreach (var (buff, at) in buffs.Take(info.m_Buffs.Length)) info.m_Buffs[info.m_Count++] = new STeamChBuffInfo { m_BuffID = buff, m_TM = at };
            ntf.m_Info[ntf.m_Count++] = info;
        }
        SendAll(inst.Players, new SC_TEAM_CH_BUY_BUFF_ACK { m_RoleDBID = p.Id, m_Result = BuyDone, m_BuffID = buffId }, ntf);
    }
}

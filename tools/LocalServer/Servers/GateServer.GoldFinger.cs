using LocalServer.Mall;

namespace LocalServer.Servers;

// The gold finger: today's uses and uses left (by VIP level), and a use that takes its diamonds
// and pays its gold, doubled on a critical draw, in one transaction.
public sealed partial class GateServer
{
    public static readonly GoldFingerUses GoldFinger = GoldFingerUses.Sample();

    /// <summary>The critical draws of the gold finger (seeded, so a run is repeatable).</summary>
    private readonly Random _goldFingerDraws = new(7);

    /// <summary>The multiplier of a critical use, in ten-thousandths.</summary>
    public const int GoldFingerCrit = 20000, NoCrit = 10000;

    /// <summary>A purse after paying diamonds: the given ones first, then the bought ones (the caller checked there are enough).</summary>
    public static Purse PayDiamonds(Purse purse, long price)
    {
        long fromGift = Math.Min(price, purse.NonCash);
        return purse with { NonCash = (uint)(purse.NonCash - fromGift), Cash = (uint)(purse.Cash - (price - fromGift)) };
    }

    private bool OnGoldFingerMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_DIANJIN_INFO_REQ or CS_DIANJIN_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        int total = GoldFinger.DailyUses(VipOf(role));
        if (message is CS_DIANJIN_INFO_REQ)
        {
            int used = _store.GetGoldFingerUsed(role.DbId, Today);
            peer.Send(new SC_DIANJIN_INFO_ACK { m_AvailableTimes = Math.Max(0, total - used), m_UsedTimes = used });
            return true;
        }
        _ = PurseOf(role);
        long cost = 0, add = 0;
        int crit = NoCrit;
        var (after, madeNow) = _store.UseGoldFinger(role.DbId, Today, (purse, made) =>
        {
            if (made >= total || GoldFinger.Use(made + 1) is not { } use) return null;
            if ((long)purse.NonCash + purse.Cash < use.CostCash) return null;
            cost = use.CostCash;
            crit = _goldFingerDraws.Next(100) < use.CritRate ? GoldFingerCrit : NoCrit;
            add = GoldFingerUses.Gold(use.GetMoney, role.Level, made) * crit / NoCrit;
            return PayDiamonds(purse, cost) with { NonMoney = (uint)Math.Min(uint.MaxValue, purse.NonMoney + add) };
        });
        if (after is null)
        {
            _log.Info($"gate: gold finger of role {role.DbId} refused (used {madeNow} of {total})");
            peer.Send(new SC_DIANJIN_ACK { m_Type = 1, m_AvailableTimes = Math.Max(0, total - madeNow), m_UsedTimes = madeNow });
            return true;
        }
        _log.Info($"gate: role {role.DbId} gold finger use {madeNow}: {cost} diamonds for {add} gold");
        peer.Send(VolatileOf(role), new SC_DIANJIN_ACK { m_Type = 0, m_AvailableTimes = Math.Max(0, total - madeNow), m_UsedTimes = madeNow, m_Cost = cost, m_Add = add, m_Crit = crit });
        return true;
    }
}

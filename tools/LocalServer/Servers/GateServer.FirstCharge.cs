using LocalServer.Mall;

namespace LocalServer.Servers;

// The first top-up gift's claims: from the first top-up's calendar day on, one more day's base
// award a day and that day's extra award once the role's VIP level reaches it, each once.
public sealed partial class GateServer
{
    public static readonly FirstChargeGifts FirstChargeGifts = FirstChargeGifts.Sample();

    /// <summary>Claim results: 0 paid, then the kinds of refusal.</summary>
    public const byte GiftPaid = 0, GiftNoTopUp = 1, GiftNoDay = 2, GiftNotYet = 3, GiftVipLow = 4, GiftClaimed = 5, GiftBagFull = 6;

    /// <summary>The first top-up gift's state: the claimed masks and the first top-up's time in seconds.</summary>
    private SC_VIP_FIRST_PAY_GIFT_NTF FirstPay(RoleRecord role, TopUpTotals totals)
    {
        var (got, extra) = _store.GetFirstChargeClaims(role.DbId);
        return new() { m_GotBaseReward = got, m_GotExtraReward = extra, m_FirstPayTime = (ulong)Math.Max(0, totals.FirstMs / 1000) };
    }

    /// <summary>
    /// One claim of gift day <paramref name="day"/>'s base or extra award, checked against the
    /// stored top-up, the gate's calendar, the VIP level and the claimed masks; the items and the
    /// mask are written together. The bag's changes, the answer and the new state follow.
    /// </summary>
    private CMessage[] ClaimFirstCharge(RoleRecord role, int day, bool extra)
    {
        var now = MallNow;
        var totals = _store.GetTopUp(role.DbId);
        int vip = TopUps.VipLevelOf(totals.Sum);
        var gift = FirstChargeGifts.Day(day);
        byte result = totals.FirstMs == 0 ? GiftNoTopUp
            : gift is null ? GiftNoDay
            : !FirstChargeGifts.Reached(day, DateTimeOffset.FromUnixTimeMilliseconds(totals.FirstMs).ToOffset(now.Offset), now) ? GiftNotYet
            : extra && vip < gift.ExVipLevel ? GiftVipLow
            : GiftPaid;
        var gained = new List<GearRow>();
        if (result == GiftPaid)
        {
            int bit = 1 << (day - 1);
            int stacks = _store.GetBag(role.DbId).Count;
            _store.ClaimFirstCharge(role.DbId, (claims, items) =>
            {
                if (((extra ? claims.Extra : claims.Base) & bit) != 0)
                {
                    result = GiftClaimed;
                    return null;
                }
                int before = items.Count(i => i.Pos == GearRow.InBag);
                var pay = extra ? [(gift!.ExItem, gift.ExCount)] : gift!.Rewards;
                foreach (var (item, count) in pay)
                    if (item > 0 && count > 0)
                        foreach (var st in Give(items, item, count))
                            if (!gained.Contains(st)) gained.Add(st);
                int made = items.Count(i => i.Pos == GearRow.InBag) - before;
                if (made > 0 && before + made + stacks > BagLimit - 10)
                {
                    result = GiftBagFull;
                    return null;
                }
                return extra ? (claims.Base, claims.Extra | bit) : (claims.Base | bit, claims.Extra);
            });
        }
        _log.Info($"gate: role {role.DbId} claims first top-up gift day {day}{(extra ? " extra" : "")}: {(result == GiftPaid ? "paid" : "refused " + result)}");
        var ack = new SC_VIP_FIRST_PAY_GIFT_ACK { m_Result = result, m_Index = day, m_IsExtra = (byte)(extra ? 1 : 0) };
        if (result != GiftPaid) return [ack];
        var answer = new List<CMessage>();
        foreach (var st in gained) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(st), m_EnterType = 0 });
        answer.Add(ack);
        answer.Add(FirstPay(role, _store.GetTopUp(role.DbId)));
        return [.. answer];
    }
}

using System.Security.Cryptography;
using System.Text;
using LocalServer.Mall;

namespace LocalServer.Servers;

/// <summary>A paid order as the payment platform tells the gate: the order, the role, the product and the platform's signature over them.</summary>
public sealed record PaymentNotice(string OrderId, ulong Role, string Product, string Sign);

// The top-up. The desktop has no payment platform, so the local server carries a stand-in: its
// checkout takes an order from a client that is in the game with the role (checked by the
// session the connection logged in with), "pays" it and sends the gate a signed paid notice, as a
// platform's server would. The gate credits only notices whose signature holds, once per order,
// and tells the role's connection its VIP level, totals, purse and cards.
public sealed partial class GateServer
{
    public static readonly TopUpCatalogue TopUps = TopUpCatalogue.Sample();

    /// <summary>Days a card counts when bought.</summary>
    public static int CardDays(int cardId) => cardId switch { TopUpCatalogue.WeekCard => 7, TopUpCatalogue.MonthCard => 30, TopUpCatalogue.LifetimeCard => 3650, _ => 0 };

    /// <summary>The role's VIP level, from the sum it topped up.</summary>
    private int VipOf(RoleRecord role) => TopUps.VipLevelOf(_store.GetTopUp(role.DbId).Sum);

    /// <summary>The VIP level, top-up totals and cards a role's entry carries.</summary>
    private CMessage[] TopUpEntry(RoleRecord role)
    {
        var totals = _store.GetTopUp(role.DbId);
        CMessage[] entry = [new SC_VIP_INFO_NTF { m_VIPLevel = (uint)TopUps.VipLevelOf(totals.Sum) }, RmbInfo(totals), CardsOf(role)];
        return totals.FirstMs == 0 ? entry : [.. entry, FirstPay(role, totals)];
    }

    public static SC_VIP_RMBINFO_NTF RmbInfo(TopUpTotals totals)
    {
        var msg = new SC_VIP_RMBINFO_NTF { m_RMBCount = totals.Count, m_RMBSum = (int)Math.Min(int.MaxValue, totals.Sum) };
        var list = msg.m_PayProductList.m_PayProduct;
        int n = 0;
        foreach (var code in totals.Products)
        {
            if (n == list.Length) break;
            var bytes = Encoding.UTF8.GetBytes(code);
            var p = new SProduct();
            Array.Copy(bytes, p.m_ProductID, Math.Min(bytes.Length, p.m_ProductID.Length - 1));
            list[n++] = p;
        }
        msg.m_PayProductList.m_PayLen = (byte)n;
        return msg;
    }

    private SC_VIP_MONTHCARD_NTF CardsOf(RoleRecord role)
    {
        var msg = new SC_VIP_MONTHCARD_NTF();
        int n = 0;
        foreach (var c in _store.GetCards(role.DbId))
        {
            if (n == msg.m_MonthCardInfos.Length) break;
            msg.m_MonthCardInfos[n++] = new MonthCardInfo { m_UId = c.CardId, m_BTm = (ulong)Math.Max(0, c.BeginMs), m_Days = c.Days, m_UTm = (ulong)Math.Max(0, c.ClaimMs) };
        }
        msg.m_MonthCardCount = (byte)n;
        return msg;
    }

    /// <summary>
    /// A card's daily claim: a held card with days left, not claimed this card day, pays its three
    /// items (the bag must take them); the answer, the bag's changes and the cards follow.
    /// </summary>
    private CMessage[] ClaimCard(RoleRecord role, int cardId)
    {
        var now = MallNow;
        long nowMs = now.ToUnixTimeMilliseconds();
        var gained = new List<GearRow>();
        int stacks = _store.GetBag(role.DbId).Count;
        bool ok = TopUpCatalogue.CardItems.TryGetValue(cardId, out var pay) && _store.ClaimCard(role.DbId, cardId, nowMs, (card, items) =>
        {
            var today = TopUpCatalogue.CardDayOf(now);
            var begin = TopUpCatalogue.CardDayOf(DateTimeOffset.FromUnixTimeMilliseconds(card.BeginMs).ToOffset(now.Offset));
            if ((today - begin).TotalDays >= card.Days) return false;
            if (card.ClaimMs != 0 && TopUpCatalogue.CardDayOf(DateTimeOffset.FromUnixTimeMilliseconds(card.ClaimMs).ToOffset(now.Offset)) == today) return false;
            int before = items.Count(i => i.Pos == GearRow.InBag);
            foreach (var (item, count) in pay!)
                if (item != 0 && count > 0)
                    foreach (var st in Give(items, item, count))
                        if (!gained.Contains(st)) gained.Add(st);
            int made = items.Count(i => i.Pos == GearRow.InBag) - before;
            return made <= 0 || before + made + stacks <= BagLimit - 10;
        });
        _log.Info($"gate: role {role.DbId} claims card {cardId}: {(ok ? "paid" : "refused")}");
        if (!ok) return [new SC_VIP_MONTHCARD_GETITEM_ACK { m_Result = 1, m_UId = cardId }];
        var answer = new List<CMessage>();
        foreach (var st in gained) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(st), m_EnterType = 0 });
        answer.Add(new SC_VIP_MONTHCARD_GETITEM_ACK { m_Result = 0, m_UId = cardId });
        answer.Add(CardsOf(role));
        return [.. answer];
    }

    /// <summary>The platform's signature over a paid order (keyed by the payment secret).</summary>
    public string SignPayment(string orderId, ulong role, string product)
    {
        using var mac = new HMACSHA256(Encoding.UTF8.GetBytes(_options.PaymentSecret));
        return Convert.ToHexString(mac.ComputeHash(Encoding.UTF8.GetBytes($"{orderId}\n{role}\n{product}")));
    }

    /// <summary>
    /// The stand-in platform's checkout: an order of <paramref name="product"/> for a role that a
    /// connection logged in with <paramref name="session"/> (hex) has in the game. Answers the HTTP
    /// status and a short text; a paid order is then credited through its signed notice.
    /// </summary>
    public (int Status, string Body) Checkout(string? roleText, string? session, string? product)
    {
        if (!ulong.TryParse(roleText, out ulong role) || role == 0 || string.IsNullOrEmpty(product) || product.Length > 64 || string.IsNullOrEmpty(session))
            return (400, "bad order");
        byte[] key;
        try { key = Convert.FromHexString(session); }
        catch (FormatException) { return (400, "bad order"); }
        bool known = _states.Values.Any(s => !s.Replaced && s.SelectedRole == role && s.LoginData is { } d && CryptographicOperations.FixedTimeEquals(d, key));
        if (!known)
        {
            _log.Info($"pay: order for role {role} without its session in the game refused");
            return (403, "not in the game");
        }
        if (TopUps.Find(product) is not { PassCheckType: not 1 } entry)
        {
            _log.Info($"pay: order of unknown product '{product}' refused");
            return (404, "no such product");
        }
        string order = Guid.NewGuid().ToString("N");
        _log.Info($"pay: order {order} of {entry.UId} ({entry.Rmb} yuan) for role {role} paid");
        return OnPaymentNotice(new PaymentNotice(order, role, entry.UId, SignPayment(order, role, entry.UId))) ? (200, order) : (409, "not credited");
    }

    /// <summary>A paid notice: credited once when its signature holds; the role's connection is told at once.</summary>
    public bool OnPaymentNotice(PaymentNotice notice)
    {
        var expected = Encoding.ASCII.GetBytes(SignPayment(notice.OrderId, notice.Role, notice.Product));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(notice.Sign ?? "")))
        {
            _log.Info($"pay: notice of order {notice.OrderId} with a bad signature ignored");
            return false;
        }
        if (TopUps.Find(notice.Product) is not { } entry || _store.FindRole(notice.Role) is not { } role) return false;
        int vipBefore = TopUps.VipLevelOf(_store.GetTopUp(role.DbId).Sum);
        var credit = _store.CreditTopUp(role.DbId, notice.OrderId, entry.UId, entry.Rmb, entry.Cash, entry.Double == 1, entry.MonthCardId, CardDays(entry.MonthCardId), NowMs);
        if (credit is null)
        {
            _log.Info($"pay: order {notice.OrderId} already credited (or no purse); ignored");
            return false;
        }
        int vip = TopUps.VipLevelOf(credit.Totals.Sum);
        _log.Info($"pay: role {role.DbId} credited {credit.Diamonds} diamonds{(credit.Doubled ? " (doubled)" : "")}, total {credit.Totals.Sum}, VIP {vipBefore} -> {vip}");
        var answer = new List<CMessage> { VolatileOf(role), new SC_VIP_INFO_NTF { m_VIPLevel = (uint)vip }, RmbInfo(credit.Totals) };
        if (entry.MonthCardId != 0) answer.Add(CardsOf(role));
        if (credit.Totals.Count == 1) answer.Add(FirstPay(role, credit.Totals));
        foreach (var (peer, s) in _states)
            if (!s.Replaced && s.SelectedRole == role.DbId) peer.Send([.. answer]);
        return true;
    }
}

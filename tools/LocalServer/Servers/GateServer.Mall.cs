/*
 * Answers five kinds of shop request; the goods list and goods purchases are worked out here,
 * while stamina, card and first-charge claims are handed to methods elsewhere in the class. A
 * purchase first passes checks on the catalogue entry, count, level and VIP, then runs a callback
 * inside the store's transaction that tests the limit, takes the price and adds the goods. The
 * callback reports back through its returned decision and through captured locals, which become
 * the bag notices of the reply. Goods for pets skip the bag and are given after the transaction.
 */
using System.Text;
using LocalServer.Mall;

namespace LocalServer.Servers;

// The mall: the goods list with what the role bought in each goods' current limit period, and
// purchases ruled on from SQLite: the price is taken and the items given in one transaction; a
// refusal (goods not sold, count or limit, level, currency, full bag) writes nothing and is told.
public sealed partial class GateServer
{
    public static readonly MallCatalogue MallGoods = MallCatalogue.Sample(ItemDefs);

    /// <summary>Refusal texts of the mall.</summary>
    public const string TextNoGoods = "该商品不存在", TextBadCount = "购买数量不正确", TextLimit = "已达到限购数量", TextMallLevel = "等级不足，无法购买",
        TextMallVip = "VIP等级不足，无法购买", TextNoDiamonds = "钻石不足", TextNoGold = "金币不足", TextNoFragments = "万能碎片不足", TextNoCostItem = "道具不足",
        TextMallBagFull = "背包已满，无法购买！";

    /// <summary>Purchase results: 0 done, then the kinds of refusal.</summary>
    public const byte BuyDone = 0, BuyNoGoods = 1, BuyBadCount = 2, BuyLimit = 3, BuyLocked = 4, BuyNoMoney = 5, BuyBagFull = 6;

    /// <summary>
    /// Returns false only for a message of another kind; a shop request from a peer not in the game
    /// still counts as handled. The switch's default arm serves the goods list request, so a type
    /// added to the guard without its own arm would be answered with the list.
    /// </summary>
    private bool OnMallMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_SHOP_GET_GOODSLIST_REQ or CS_SHOP_BUY_GOODS_REQ or CS_SHOP_BUY_ACTION_POINT_REQ or CS_VIP_MONTHCARD_GETITEM_REQ or CS_VIP_FIRST_PAY_GIFT_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_SHOP_BUY_GOODS_REQ buy => BuyGoods(role, buy.m_GoodsId, buy.m_GoodsCount),
            CS_SHOP_BUY_ACTION_POINT_REQ => BuyStamina(role),
            CS_VIP_MONTHCARD_GETITEM_REQ claim => ClaimCard(role, claim.m_UId),
            CS_VIP_FIRST_PAY_GIFT_REQ gift => ClaimFirstCharge(role, gift.m_Index, gift.m_IsExtra != 0),
            _ => [GoodsList(role)],
        });
        return true;
    }

    /// <summary>
    /// Limit periods follow the gate's configurable clock, not the machine's directly.
    /// </summary>
    private DateTimeOffset MallNow => Levels.Clock();

    /// <summary>The bought counts of the goods whose count is of their current limit period.</summary>
    public SC_SHOP_GET_GOODSLIST_ACK GoodsList(RoleRecord role)
    {
        var now = MallNow;
        var msg = new SC_SHOP_GET_GOODSLIST_ACK();
        int n = 0;
        foreach (var (goods, period, count) in _store.GetMallBought(role.DbId))
        {
            if (n == msg.m_GOODSINFOS.Length) break;
            var g = MallGoods.Find(goods);
            // A count stored under an earlier period is skipped, so a limit starts afresh without
            // the stored row being reset. Goods without a limit, or gone from the catalogue, are
            // left out too.
            if (g == null || g.LimitType == MallCatalogue.LimitNone || period != MallCatalogue.PeriodOf(g.LimitType, now) || count <= 0) continue;
            msg.m_GOODSINFOS[n++] = new SGoodsInfo { m_GoodsId = (uint)goods, m_Num = (uint)Math.Min(uint.MaxValue, count) };
        }
        msg.m_Count = (byte)n;
        return msg;
    }

    /// <summary>
    /// The acknowledgement carries just the result code, so the readable reason travels beside it
    /// as an error notice.
    /// </summary>
    private CMessage[] RefuseGoods(RoleRecord role, uint goodsId, byte result, string text)
    {
        _log.Info($"gate: purchase of goods {goodsId} by role {role.DbId} refused: {text}");
        return [new SC_SHOP_BUY_GOODS_ACK { m_Result = result }, new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(text) } }];
    }

    private CMessage[] BuyGoods(RoleRecord role, uint goodsId, int count)
    {
        // The catalogue is keyed by int: a larger id would wrap to a negative number in the cast.
        var g = goodsId <= int.MaxValue ? MallGoods.Find((int)goodsId) : null;
        // The payment switch below has no default arm, so a cost type outside these four must stop
        // here, or the goods would be given for nothing.
        if (g == null || g.IfGrounding != 1 || g.CostType is not (MallCatalogue.CostDiamonds or MallCatalogue.CostGold or MallCatalogue.CostFragments or MallCatalogue.CostItem))
            return RefuseGoods(role, goodsId, BuyNoGoods, TextNoGoods);
        // Must come before the price is computed: a negative count would make the price negative
        // and pass the balance tests.
        if (count is < 1 or > MallCatalogue.MaxCount) return RefuseGoods(role, goodsId, BuyBadCount, TextBadCount);
        if (g.LevelLimit != 0 && role.Level < g.LevelLimit) return RefuseGoods(role, goodsId, BuyLocked, TextMallLevel);
        if (g.VipLimit > VipOf(role)) return RefuseGoods(role, goodsId, BuyLocked, TextMallVip);

        _ = PurseOf(role);
        int stacks = _store.GetBag(role.DbId).Count;
        // Widened before multiplying: 300,000,000 × 10 is 3,000,000,000, beyond an int.
        long price = (long)g.UnitPrice * count;
        byte result = BuyDone;
        var gained = new List<GearRow>();
        var left = new List<GearRow>();
        var gone = new List<ulong>();
        bool forPets = MallCatalogue.IsPetGoodsItem(g.ItemId);
        var (decision, _) = _store.BuyMallGoods(role.DbId, g.GoodsId, MallCatalogue.PeriodOf(g.LimitType, MallNow), count, (purse, items, bought) =>
        {
            // An order over the limit is refused whole, not cut down: with a limit of 5 and 3
            // bought, 2 more pass (5) and 3 more do not (6).
            if (g.LimitType != MallCatalogue.LimitNone && bought + count > g.LimitNum) { result = BuyLimit; return MallDecision.Refuse(TextLimit); }
            var after = purse;
            switch (g.CostType)
            {
                case MallCatalogue.CostDiamonds:
                    // Both diamond balances count together, added as long so that the sum cannot
                    // overflow.
                    if ((long)purse.NonCash + purse.Cash < price) { result = BuyNoMoney; return MallDecision.Refuse(TextNoDiamonds); }
                    after = PayDiamonds(purse, price);
                    break;
                case MallCatalogue.CostGold:
                    if (purse.NonMoney < price) { result = BuyNoMoney; return MallDecision.Refuse(TextNoGold); }
                    after = purse with { NonMoney = (uint)(purse.NonMoney - price) };
                    break;
                case MallCatalogue.CostFragments:
                    if (!TakeFromBag(items, ItemCatalogue.AllFragments, price, left, gone)) { result = BuyNoMoney; return MallDecision.Refuse(TextNoFragments); }
                    break;
                case MallCatalogue.CostItem:
                    if (!TakeFromBag(items, g.CostItemId, price, left, gone)) { result = BuyNoMoney; return MallDecision.Refuse(TextNoCostItem); }
                    break;
            }
            // Counted after payment, so a stack used up by the price already frees its place.
            int before = items.Count(i => i.Pos == GearRow.InBag);
            if (!forPets)
                foreach (var s in Give(items, g.ItemId, count))
                    if (!gained.Contains(s)) gained.Add(s);
            // New stacks need free places: the level bag's stacks count as taken.
            int made = items.Count(i => i.Pos == GearRow.InBag) - before;
            // Topping up existing stacks passes even in a full bag, and pet goods add none here.
            // One new stack needs the bag's stacks and the level bag's together to be at most
            // BagLimit - 11 beforehand.
            if (made > 0 && before + made + stacks > BagLimit - 10)
            {
                result = BuyBagFull;
                return MallDecision.Refuse(TextMallBagFull);
            }
            return new MallDecision(after, null);
        });
        if (decision.After is null) return RefuseGoods(role, goodsId, result, decision.Refusal ?? TextNoGoods);
        _log.Info($"gate: role {role.DbId} bought {count} × goods {g.GoodsId} for {price} ({g.CostType})");
        // Pet materials go to the pet store, whose notices come before the purchase's reply.
        if (forPets) ChangeRolePets(role.DbId, d => d.Give(g.ItemId, count));
        // Bag changes and the purse go ahead of the acknowledgement; the goods list comes last,
        // read again from the store so that it includes this purchase.
        var answer = new List<CMessage>();
        foreach (var s in left) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var u in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = u });
        foreach (var s in gained) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        answer.Add(VolatileOf(role));
        var ack = new SC_SHOP_BUY_GOODS_ACK { m_Result = BuyDone, m_ItemCount = 1 };
        ack.m_TemplateID[0] = new SGoodsInfo { m_GoodsId = (uint)g.ItemId, m_Num = (uint)count };
        answer.Add(ack);
        answer.Add(GoodsList(role));
        return [.. answer];
    }
}

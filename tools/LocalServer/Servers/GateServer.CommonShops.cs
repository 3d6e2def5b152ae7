using System.Runtime.CompilerServices;
using System.Text;
using LocalServer.Levels;
using LocalServer.Mall;

namespace LocalServer.Servers;

// The numbered shops (the secret shop, the tower shop): each role's stock is drawn from the
// shop's pool at every automatic refresh hour and kept in SQLite with the purchases of each slot;
// a paid refresh and a purchase take the price and write stock, purse and items in one
// transaction. A refusal writes nothing and is told as a line (and, for a purchase, a result).
// The secret shop opens for two hours at a role's first visit of a day: the gate tells the client
// with an opening notice the first time the connection asks for its goods (announced with the
// opening banner from role level 10).
public sealed partial class GateServer
{
    public static readonly CommonShopCatalogue CommonShops = CommonShopCatalogue.Sample();

    /// <summary>How long the daily opening of the secret shop lasts.</summary>
    public static readonly TimeSpan SecretShopOpening = TimeSpan.FromHours(2);
    /// <summary>
    /// The role level from which the daily opening is announced with the opening banner (below it
    /// the shop opens quietly: the banner would cover the first fights' result screens).
    /// </summary>
    public const int SecretShopBannerLevel = 10;

    public const string TextNoShop = "该商店不存在", TextShopChanged = "商品已刷新，请重新选择", TextShopLimit = "不能重复购买！",
        TextShopClosed = "神秘商店未开放", TextRefreshUsed = "今日刷新次数已用完！", TextShopCount = "购买数量不正确", TextShopCurrency = "未达到兑换条件，无法兑换！",
        TextShopNoGuild = "您已经不在公会中！", TextShopContribution = "贡献度不足，无法兑换！", TextShopHonour = "荣誉币不足，无法兑换！";

    /// <summary>Purchase results the client tells apart.</summary>
    public const byte ShopDone = 0, ShopFailed = 1, ShopBagFull = 2, ShopNoDiamonds = 4, ShopNoMoney = 5, ShopLimit = 6, ShopCondition = 7;
    /// <summary>Notify states of the goods reply and the opening notice.</summary>
    public const byte NotifyOnline = 1, NotifyServer = 2, NotifyRequest = 21, NotifyOperation = 22;

    /// <summary>The connections already told of the secret shop's opening.</summary>
    private readonly ConditionalWeakTable<PeerConnection, object> _shopNoticeTold = new();

    private bool OnCommonShopMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_COMMON_SHOP_GOODS_REQ or CS_COMMON_SHOP_BUY_REQ or CS_COMMON_SHOP_REFRESH_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_COMMON_SHOP_GOODS_REQ g => ShopGoods(peer, role, g.m_ShopType),
            CS_COMMON_SHOP_REFRESH_REQ r => RefreshShop(role, r.m_ShopType),
            CS_COMMON_SHOP_BUY_REQ b => BuyShopGoods(role, b),
            _ => [],
        });
        return true;
    }

    private DateTimeOffset ShopNow => Levels.Clock();

    private CMessage ShopLine(RoleRecord role, int shopType, string text)
    {
        _log.Info($"gate: shop {shopType} of role {role.DbId}: {text}");
        return new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(text) } };
    }

    /// <summary>A new day's paid refreshes start again; a passed refresh hour stocks the shop anew.</summary>
    private void Restock(CommonShop shop, ulong role, ShopStock stock, DateTimeOffset now, bool force)
    {
        if (stock.RefreshDay != ServerStore.DayOf(now))
        {
            stock.RefreshDay = ServerStore.DayOf(now);
            stock.RefreshedCount = 0;
        }
        long period = shop.PeriodOf(now);
        if (!force && stock.Stocking == period && stock.Slots.Count > 0) return;
        // A paid refresh draws a stocking of its own: the count of the day's refreshes tells it apart.
        long draw = force ? period * 100 + stock.RefreshedCount + 1 : period * 100;
        stock.Stocking = period;
        var uids = CommonShops.Draw(shop, role, draw);
        // An exchange activity's goods count their places from 1: its rows pick their cost groups by place − 1.
        int first = shop.ShopType == CommonShopCatalogue.ActivityExchangeShop ? 1 : 0;
        stock.Slots = uids.Select((u, i) => new ShopSlot(i + first, u, 0)).ToList();
    }

    private SC_COMMON_SHOP_GOODS_ACK GoodsAck(CommonShop shop, ShopStock stock, byte notify, DateTimeOffset now)
    {
        var ack = new SC_COMMON_SHOP_GOODS_ACK { m_ShopType = shop.ShopType, m_NotifyState = notify, m_Result = 0, m_RefreshedCount = stock.RefreshedCount };
        if (shop.NextRefresh(now) is { } next) ack.m_RefreshRemainTimeMS = (ulong)Math.Max(0, (long)(next - now).TotalMilliseconds);
        int n = Math.Min(stock.Slots.Count, ack.m_SecretItems.Length);
        for (int i = 0; i < n; i++)
            ack.m_SecretItems[i] = new SCommonItemInfo { m_Pos = (byte)stock.Slots[i].Pos, m_UID = stock.Slots[i].Uid, m_Bought = (byte)Math.Min(255, stock.Slots[i].Bought) };
        ack.m_ItemCount = n;
        return ack;
    }

    private CMessage[] ShopGoods(PeerConnection peer, RoleRecord role, int shopType)
    {
        if (CommonShops.Shop(shopType) is not { } shop) return [ShopLine(role, shopType, TextNoShop)];
        var now = ShopNow;
        long nowMs = now.ToUnixTimeMilliseconds();
        byte? notice = null;
        bool opened = false;
        var (_, stock, _) = _store.ChangeShop(role.DbId, shopType, (purse, _, s) =>
        {
            Restock(shop, role.DbId, s, now, false);
            if (shopType == CommonShopCatalogue.SecretShop)
            {
                bool openedToday = s.OpenUntilMs > 0 && ServerStore.DayOf(DateTimeOffset.FromUnixTimeMilliseconds(s.OpenUntilMs - (long)SecretShopOpening.TotalMilliseconds).ToOffset(now.Offset)) == ServerStore.DayOf(now);
                if (!openedToday)
                {
                    s.OpenUntilMs = nowMs + (long)SecretShopOpening.TotalMilliseconds;
                    notice = role.Level >= SecretShopBannerLevel ? NotifyServer : NotifyOnline;
                    opened = true;
                }
                else if (s.OpenUntilMs > nowMs) notice = NotifyOnline;
            }
            return new ShopDecision(purse, null);
        });
        var answer = new List<CMessage>();
        if (notice is { } state && (opened || !_shopNoticeTold.TryGetValue(peer, out _)))
        {
            _shopNoticeTold.AddOrUpdate(peer, new object());
            answer.Add(new SC_COMMON_SHOP_NTF { m_ShopType = shopType, m_RemainTimeMS = (ulong)Math.Max(0, stock.OpenUntilMs - nowMs), m_NotifyState = state });
        }
        answer.Add(GoodsAck(shop, stock, NotifyRequest, now));
        return [.. answer];
    }

    /// <summary>Takes a price from the purse, the guild contribution or the fragment stacks, or says which currency is short.</summary>
    private static string? Pay(ref Purse purse, ShopStock stock, List<GearRow> items, int costType, long price)
    {
        switch (costType)
        {
            case CommonShopCatalogue.CostContribution:
                if (stock.Contribution is not int contribution) return TextShopNoGuild;
                if (contribution < price) return TextShopContribution;
                stock.Contribution = (int)(contribution - price);
                return null;
            case CommonShopCatalogue.CostDiamonds:
                if ((long)purse.NonCash + purse.Cash < price) return TextNoDiamonds;
                purse = PayDiamonds(purse, price);
                return null;
            case CommonShopCatalogue.CostHonour:
                if (stock.Honour < price) return TextShopHonour;
                stock.Honour -= price;
                return null;
            case CommonShopCatalogue.CostWarCoin:
                if (stock.WarCoins < price) return TextShopWarCoins;
                stock.WarCoins -= (int)price;
                return null;
            case CommonShopCatalogue.CostTowerCoin:
                if (stock.TowerCoins < price) return TextShopTowerCoins;
                stock.TowerCoins -= (int)price;
                return null;
            case CommonShopCatalogue.CostGold:
                if (purse.NonMoney < price) return TextNoGold;
                purse = purse with { NonMoney = (uint)(purse.NonMoney - price) };
                return null;
            case CommonShopCatalogue.CostAvatarCoin:
                return PayStacks(items, ItemCatalogue.FashionCoin, price) ? null : TextNoFashionCoins;
            default:
                return TextShopCurrency;
        }
    }

    /// <summary>A coin kept as bag stacks: taken from the stacks, emptied ones removed; false when they do not hold the price.</summary>
    private static bool PayStacks(List<GearRow> items, int tid, long price)
    {
        var stacks = items.Where(i => i.Tid == tid && i.Pos == GearRow.InBag).ToList();
        if (stacks.Sum(i => (long)i.Count) < price) return false;
        long left = price;
        foreach (var st in stacks)
        {
            int take = (int)Math.Min(left, st.Count);
            st.Count -= take;
            left -= take;
            if (st.Count == 0) items.Remove(st);
        }
        return true;
    }

    public const string TextNoFashionCoins = "时装碎片不足，无法购买！";
    public const string TextShopWarCoins = "公会战币不足，无法兑换！", TextShopTowerCoins = "封魔币不足，无法兑换！";

    /// <summary>A coin's bag stack after a payment (count 0: gone): the guild-war coins, the tower coins.</summary>
    private CMessage CoinStackNotice(RoleRecord role, uint coin, ulong stackBefore) =>
        _store.GetBag(role.DbId).FirstOrDefault(b => b.Tid == coin) is { } now
            ? new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = now.Uid, m_TID = (int)now.Tid, m_CT = now.Count }, m_EnterType = 0 }
            : new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = stackBefore };

    /// <summary>A coin's stacks after a payment: the changed ones again, the emptied ones gone.</summary>
    private IEnumerable<CMessage> CoinNotices(RoleRecord role, int tid, List<GearRow> before)
    {
        var now = _store.GetGear(role.DbId).Where(g => g.Tid == tid).ToDictionary(g => g.Uid);
        foreach (var b in before)
            if (!now.TryGetValue(b.Uid, out var n)) yield return new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = b.Uid };
            else if (n.Count != b.Count) yield return new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(n), m_EnterType = 0 };
    }

    private CMessage[] RefreshShop(RoleRecord role, int shopType)
    {
        if (CommonShops.Shop(shopType) is not { } shop) return [ShopLine(role, shopType, TextNoShop)];
        var now = ShopNow;
        var (decision, stock, _) = _store.ChangeShop(role.DbId, shopType, (purse, items, s) =>
        {
            Restock(shop, role.DbId, s, now, false);
            int next = s.RefreshedCount + 1;
            if (shop.DayRefreshNum != 0 && next > shop.DayRefreshNum) return ShopDecision.Refuse(TextRefreshUsed);
            if (Pay(ref purse, s, items, shop.RefreshCostType, shop.PriceOf(next)) is { } shortage) return ShopDecision.Refuse(shortage);
            Restock(shop, role.DbId, s, now, true);
            s.RefreshedCount = next;
            return new ShopDecision(purse, null);
        });
        if (decision.After is null) return [ShopLine(role, shopType, decision.Refusal ?? TextNoShop)];
        _log.Info($"gate: role {role.DbId} refreshed shop {shopType} ({stock.RefreshedCount} today)");
        return [VolatileOf(role), GoodsAck(shop, stock, NotifyOperation, now)];
    }

    /// <summary>
    /// A refused purchase is answered by its result, which the client tells in its own box; a line
    /// goes with it only where the client says nothing for that result (a fashion goods priced in
    /// neither fragments nor diamonds, a result it has no words for), so a refusal is told once.
    /// </summary>
    private CMessage[] RefuseShopBuy(RoleRecord role, CS_COMMON_SHOP_BUY_REQ req, byte result, string text, int costType = -1, bool inLine = false)
    {
        var ack = new SC_COMMON_SHOP_BUY_ACK { m_ShopType = req.m_ShopType, m_Result = result, m_UID = req.m_UID, m_Pos = req.m_Pos, m_ExtraData = req.m_ExtraData };
        if (!inLine && ClientTellsShopResult(req.m_ShopType, result, costType))
        {
            _log.Info($"gate: shop {req.m_ShopType} of role {role.DbId}: refused with result {result} ({text})");
            return [ack];
        }
        return [ShopLine(role, req.m_ShopType, text), ack];
    }

    /// <summary>Whether the client's purchase answer shows words of its own for a refusal result.</summary>
    public static bool ClientTellsShopResult(int shopType, byte result, int costType) => result switch
    {
        ShopCondition when shopType == CommonShopCatalogue.FashionShop => costType is CommonShopCatalogue.CostAvatarCoin or CommonShopCatalogue.CostDiamonds,
        >= 1 and <= 7 or 9 => true,
        _ => false,
    };

    /// <param name="inLine">Refusals told in a line too (the ladder's own purchase, whose answer carries no result).</param>
    private CMessage[] BuyShopGoods(RoleRecord role, CS_COMMON_SHOP_BUY_REQ req, bool inLine = false)
    {
        if (CommonShops.Shop(req.m_ShopType) is not { } shop) return RefuseShopBuy(role, req, ShopFailed, TextNoShop, inLine: inLine);
        if (CommonShops.Good(req.m_UID) is not { } good || good.ShopType != shop.ShopType) return RefuseShopBuy(role, req, ShopFailed, TextShopChanged, inLine: inLine);
        if (req.m_Count is < 1 or > CommonShopCatalogue.MaxCount || good.RefreshBuyLimit != 0 && req.m_Count != 1)
            return RefuseShopBuy(role, req, ShopFailed, TextShopCount, inLine: inLine);
        var now = ShopNow;
        long nowMs = now.ToUnixTimeMilliseconds();
        int stacks = _store.GetBag(role.DbId).Count;
        _ = PurseOf(role);
        long price = (long)good.CostNum * req.m_Count;
        // Contribution is taken at the discounted price the client takes off its own record.
        if (good.CostType == CommonShopCatalogue.CostContribution) price = price * good.Discount / 10_000;
        int amount = (int)Math.Min(int.MaxValue, (long)good.ItemNum * req.m_Count);
        byte result = ShopDone;
        var gained = new List<GearRow>();
        var coinsBefore = _store.GetGear(role.DbId).Where(g => g.Tid == ItemCatalogue.FashionCoin).ToList();
        uint coin = good.CostType switch { CommonShopCatalogue.CostWarCoin => LevelCatalogue.GuildWarCoinItem, CommonShopCatalogue.CostTowerCoin => LevelCatalogue.TowerCoinItem, _ => 0 };
        ulong coinStack = _store.GetBag(role.DbId).FirstOrDefault(b => coin != 0 && b.Tid == coin)?.Uid ?? 0;
        var (decision, _, _) = _store.ChangeShop(role.DbId, shop.ShopType, (purse, items, s) =>
        {
            // The slot must still hold the goods asked for: a refresh in between changed the shop.
            int at = s.Slots.FindIndex(x => x.Pos == req.m_Pos);
            if (at < 0 || s.Slots[at].Uid != good.Uid || s.Stocking != shop.PeriodOf(now)) { result = ShopFailed; return ShopDecision.Refuse(TextShopChanged); }
            // The local gate's roles have no VIP level: the secret shop sells only while its opening runs.
            if (shop.ShopType == CommonShopCatalogue.SecretShop && s.OpenUntilMs <= nowMs) { result = ShopFailed; return ShopDecision.Refuse(TextShopClosed); }
            if (good.RefreshBuyLimit != 0 && s.Slots[at].Bought + 1 > good.RefreshBuyLimit) { result = ShopLimit; return ShopDecision.Refuse(TextShopLimit); }
            if (Pay(ref purse, s, items, good.CostType, price) is { } shortage)
            {
                result = good.CostType switch { CommonShopCatalogue.CostDiamonds => ShopNoDiamonds, CommonShopCatalogue.CostGold => ShopNoMoney, _ => ShopCondition };
                return ShopDecision.Refuse(shortage);
            }
            int before = items.Count(i => i.Pos == GearRow.InBag);
            foreach (var g in Give(items, good.ItemId, amount))
                if (!gained.Contains(g)) gained.Add(g);
            int made = items.Count(i => i.Pos == GearRow.InBag) - before;
            if (made > 0 && before + made + stacks > BagLimit - 10) { result = ShopBagFull; return ShopDecision.Refuse(TextMallBagFull); }
            s.Slots[at] = s.Slots[at] with { Bought = s.Slots[at].Bought + 1 };
            return new ShopDecision(purse, null);
        });
        if (decision.After is null) return RefuseShopBuy(role, req, result, decision.Refusal ?? TextShopChanged, good.CostType, inLine);
        _log.Info($"gate: role {role.DbId} bought {req.m_Count} × shop goods {good.Uid} of shop {shop.ShopType} for {price}");
        var answer = new List<CMessage>();
        if (good.CostType == CommonShopCatalogue.CostAvatarCoin) answer.AddRange(CoinNotices(role, ItemCatalogue.FashionCoin, coinsBefore));
        if (coin != 0) answer.Add(CoinStackNotice(role, coin, coinStack));
        foreach (var g in gained) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 });
        answer.Add(VolatileOf(role));
        var ack = new SC_COMMON_SHOP_BUY_ACK { m_ShopType = shop.ShopType, m_Result = ShopDone, m_UID = good.Uid, m_Count = req.m_Count, m_Pos = req.m_Pos, m_ExtraData = req.m_ExtraData, m_Bought = 1 };
        ack.m_Items.m_ItemCount = 1;
        ack.m_Items.m_Items[0] = new SXITEM { m_UID = gained.FirstOrDefault()?.Uid ?? 0, m_TID = good.ItemId, m_CT = amount };
        answer.Add(ack);
        return [.. answer];
    }
}

namespace LocalServer.Tests;

/// <summary>
/// The hero ladder's shop on the wire: goods paid in the role's ladder honour, the honour taken and
/// the goods given in the purchase's transaction (and told in the next volatile record), a slot's
/// limit, and a short purchase refused with nothing written.
/// </summary>
public sealed class LadderShopGateTests : GateTest
{
    static async Task<SC_COMMON_SHOP_GOODS_ACK> Goods(WirePlayer p)
    {
        p.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = CommonShopCatalogue.HeroShop });
        return await p.Next<SC_COMMON_SHOP_GOODS_ACK>();
    }

    static IEnumerable<(SCommonItemInfo Slot, CommonShopGood Good)> Slots(SC_COMMON_SHOP_GOODS_ACK ack) =>
        ack.m_SecretItems.Take(ack.m_ItemCount).Select(s => (s!, GateServer.CommonShops.Good(s!.m_UID)!));

    static CS_COMMON_SHOP_BUY_REQ Buy(SCommonItemInfo slot) =>
        new() { m_ShopType = CommonShopCatalogue.HeroShop, m_UID = slot.m_UID, m_Pos = slot.m_Pos, m_Count = 1 };

    string State(ulong role) => Store.LadderHonour(role) + "|" + string.Join(";", Store.GetShopStock(role, CommonShopCatalogue.HeroShop).Slots.Select(s => $"{s.Pos}={s.Uid}x{s.Bought}"))
        + "|" + string.Join(";", Store.GetGear(role).Select(g => $"{g.Uid}:{g.Tid}x{g.Count}"));

    [Fact]
    public async Task A_goods_is_bought_once_for_its_honour_and_refused_past_its_limit()
    {
        using var p = await WirePlayer.EnterAsync(_server, "ls-buy", "荣誉客");
        var goods = await Goods(p);
        var slots = Slots(goods).ToList();
        Assert.Equal(6, slots.Count);
        Assert.All(slots, s => Assert.Equal(CommonShopCatalogue.CostHonour, s.Good.CostType));
        var (slot, good) = slots.First(s => s.Good.RefreshBuyLimit == 1);
        Assert.Equal(0, Store.Worship(p.Role, 1, 0, 0, good.CostNum * 2 + 7));
        long honour = Store.LadderHonour(p.Role);
        int itemsBefore = Store.GetGear(p.Role).Where(g => g.Tid == good.ItemId).Sum(g => g.Count);

        p.Send(Buy(slot));
        var volatileRecord = await p.Next<SC_SELF_VOLATILE_PRO>();
        var ack = await p.Next<SC_COMMON_SHOP_BUY_ACK>();
        Assert.Equal(GateServer.ShopDone, ack.m_Result);
        Assert.Equal(honour - good.CostNum, Store.LadderHonour(p.Role));
        Assert.Equal(honour - good.CostNum, volatileRecord.m_NewCoin1);
        Assert.Equal(itemsBefore + good.ItemNum, Store.GetGear(p.Role).Where(g => g.Tid == good.ItemId).Sum(g => g.Count));

        // The honour would buy it again; the slot's limit refuses and writes nothing.
        string before = State(p.Role);
        p.Send(Buy(slot));
        Assert.Equal(GateServer.ShopLimit, (await p.Next<SC_COMMON_SHOP_BUY_ACK>()).m_Result);
        Assert.Equal(before, State(p.Role));
        Assert.Equal(1, Slots(await Goods(p)).First(s => s.Slot.m_Pos == slot.m_Pos).Slot.m_Bought);
    }

    [Fact]
    public async Task A_purchase_short_of_honour_is_refused_and_writes_nothing()
    {
        using var p = await WirePlayer.EnterAsync(_server, "ls-short", "穷荣誉");
        var (slot, good) = Slots(await Goods(p)).First();
        Assert.Equal(0, Store.Worship(p.Role, 1, 0, 0, good.CostNum - 1));
        string before = State(p.Role);
        p.Send(Buy(slot));
        // The result alone: the client's box says "荣誉币不足，无法兑换！" for it.
        Assert.Equal(GateServer.ShopCondition, (await p.Next<SC_COMMON_SHOP_BUY_ACK>()).m_Result);
        Assert.Equal(before, State(p.Role));
    }

    [Fact]
    public async Task The_ladders_own_purchase_by_goods_id_is_answered_as_the_ladders_and_refused_in_the_shops_words()
    {
        using var p = await WirePlayer.EnterAsync(_server, "ls-sky", "天梯客");
        var (slot, good) = Slots(await Goods(p)).First(s => s.Good.RefreshBuyLimit == 1);
        Assert.Equal(0, Store.Worship(p.Role, 1, 0, 0, good.CostNum + 3));
        long honour = Store.LadderHonour(p.Role);

        p.Send(new CS_SKY_RANK_BUY_RPT { m_ShopID = slot.m_UID });
        var ack = await p.Next<CS_SKY_RANK_BUY_ACK>();
        Assert.Equal(slot.m_UID, ack.m_ShopID);
        // The shop's goods follow, the slot bought once.
        Assert.Equal(1, Slots(await p.Next<SC_COMMON_SHOP_GOODS_ACK>()).First(s => s.Slot.m_Pos == slot.m_Pos).Slot.m_Bought);
        Assert.Equal(honour - good.CostNum, Store.LadderHonour(p.Role));

        // Again past its limit, and a goods the shop does not hold: the shop's line, nothing written.
        string before = State(p.Role);
        p.Send(new CS_SKY_RANK_BUY_RPT { m_ShopID = slot.m_UID });
        Assert.Equal(GateServer.TextShopLimit, Encoding.UTF8.GetString((await p.Next<SC_ERROR_NTF>()).m_Data.m_Error).TrimEnd((char)0));
        p.Send(new CS_SKY_RANK_BUY_RPT { m_ShopID = 424242 });
        Assert.Equal(GateServer.TextShopChanged, Encoding.UTF8.GetString((await p.Next<SC_ERROR_NTF>()).m_Data.m_Error).TrimEnd((char)0));
        Assert.Equal(before, State(p.Role));
    }
}

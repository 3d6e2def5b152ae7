namespace LocalServer.Tests;

/// <summary>
/// The guild shop on the wire: its whole pool on sale, each purchase paid in the member's guild
/// contribution inside the purchase's transaction (taken once, never below zero), the slot's limit,
/// and refusals for a short contribution or a role outside a guild that write nothing.
/// </summary>
public sealed class GuildShopGateTests : GateTest
{
    Task<WirePlayer> FoundAsync(string user, string role, string guild) => GuildActGateTests.FoundAsync(_server, user, role, guild);

    /// <summary>Three prayers of the day: 10 + 20 + 50 contribution.</summary>
    static async Task PrayAll(WirePlayer p)
    {
        for (int type = 1; type <= 3; type++)
        {
            p.Send(new CS_GUILD_PRAY_REQ { m_Req = new SGuildPrayReq { m_Type = type } });
            Assert.Equal(ServerStore.PrayOk, (await p.Next<SC_GUILD_PRAY_ACK>()).m_Ack.m_Result);
        }
    }

    static async Task<SC_COMMON_SHOP_GOODS_ACK> Goods(WirePlayer p)
    {
        p.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = CommonShopCatalogue.GuildShop });
        return await p.Next<SC_COMMON_SHOP_GOODS_ACK>();
    }

    static SCommonItemInfo SlotOf(SC_COMMON_SHOP_GOODS_ACK ack, int item) =>
        ack.m_SecretItems.Take(ack.m_ItemCount).First(s => GateServer.CommonShops.Good(s!.m_UID)!.ItemId == item)!;

    static CS_COMMON_SHOP_BUY_REQ Buy(SCommonItemInfo slot) =>
        new() { m_ShopType = CommonShopCatalogue.GuildShop, m_UID = slot.m_UID, m_Pos = slot.m_Pos, m_Count = 1 };

    int Contribution(ulong role) => Store.GetMembership(role)!.Contribution;

    string State(ulong role) => Contribution(role) + "|" + string.Join(";", Store.GetShopStock(role, CommonShopCatalogue.GuildShop).Slots.Select(s => $"{s.Pos}={s.Uid}x{s.Bought}"))
        + "|" + string.Join(";", Store.GetGear(role).Select(g => $"{g.Uid}:{g.Tid}x{g.Count}"));

    [Fact]
    public async Task The_guild_shop_sells_its_whole_pool_for_contribution_cheapest_first()
    {
        using var p = await FoundAsync("gs-pool", "店客", "商会");
        var goods = await Goods(p);
        // Listed cheapest first, as the pool is.
        var uids = goods.m_SecretItems.Take(goods.m_ItemCount).Select(s => s!.m_UID).ToArray();
        Assert.Equal(GateServer.CommonShops.PoolOf(CommonShopCatalogue.GuildShop).Select(g => g.Uid).Order(), uids);
        Assert.All(uids, u => Assert.Equal(CommonShopCatalogue.CostContribution, GateServer.CommonShops.Good(u)!.CostType));
    }

    public static TheoryData<string, int, byte, int> Purchases => new()
    {
        // what is bought, its item, the result, the contribution after it (80 at the start)
        { "a potion", ItemCatalogue.Potion, GateServer.ShopDone, 70 },
        { "the second potion", ItemCatalogue.Potion, GateServer.ShopDone, 60 },
        { "a third potion past the limit", ItemCatalogue.Potion, GateServer.ShopLimit, 60 },
        { "an unlimited big potion", ItemCatalogue.BigPotion, GateServer.ShopDone, 30 },
        { "a ruby above the contribution", ItemCatalogue.RubyGem, GateServer.ShopCondition, 30 },
        { "another big potion", ItemCatalogue.BigPotion, GateServer.ShopDone, 0 },
        { "an upgrade stone with none left", ItemCatalogue.UpStone, GateServer.ShopCondition, 0 },
    };

    [Fact]
    public async Task Each_purchase_takes_its_contribution_once_in_its_transaction_and_a_refusal_takes_nothing()
    {
        using var p = await FoundAsync("gs-buy", "买家", "买会");
        await PrayAll(p);
        Assert.Equal(80, Contribution(p.Role));
        var goods = await Goods(p);
        foreach (var (why, item, result, after) in Purchases.Select(r => ((string)r[0], (int)r[1], (byte)r[2], (int)r[3])))
        {
            string before = State(p.Role);
            p.Send(Buy(SlotOf(goods, item)));
            var ack = await p.Next<SC_COMMON_SHOP_BUY_ACK>();
            Assert.True(result == ack.m_Result, $"{why}: result {ack.m_Result}");
            Assert.True(after == Contribution(p.Role), $"{why}: contribution {Contribution(p.Role)}");
            if (result != GateServer.ShopDone) Assert.Equal(before, State(p.Role));
        }
        // The stock counts the purchases made, and a new goods list tells them.
        var again = await Goods(p);
        Assert.Equal((2, 2), (SlotOf(again, ItemCatalogue.Potion).m_Bought, SlotOf(again, ItemCatalogue.BigPotion).m_Bought));
    }

    [Fact]
    public async Task A_contribution_short_purchase_is_told_as_such()
    {
        using var p = await FoundAsync("gs-short", "穷客", "穷会");
        var slot = SlotOf(await Goods(p), ItemCatalogue.Potion);
        string before = State(p.Role);
        p.Send(Buy(slot));
        // The result alone: the client's box says "贡献度不足，无法兑换！" for it.
        Assert.Equal(GateServer.ShopCondition, (await p.Next<SC_COMMON_SHOP_BUY_ACK>()).m_Result);
        Assert.Equal(before, State(p.Role));
    }

    [Fact]
    public async Task A_role_outside_a_guild_buys_nothing()
    {
        using var p = await WirePlayer.EnterAsync(_server, "gs-none", "散客");
        var slot = SlotOf(await Goods(p), ItemCatalogue.Potion);
        p.Send(Buy(slot));
        Assert.Equal(GateServer.ShopCondition, (await p.Next<SC_COMMON_SHOP_BUY_ACK>()).m_Result);
        Assert.Null(Store.GetMembership(p.Role));
        Assert.All(Store.GetShopStock(p.Role, CommonShopCatalogue.GuildShop).Slots, s => Assert.Equal(0, s.Bought));
    }
}

namespace LocalServer.Tests;

/// <summary>
/// The gate's numbered shops: a role's stock is drawn once per refresh hour and kept in SQLite; the
/// secret shop opens for two hours at the day's first visit (told once by a notice); a paid refresh
/// takes its stepped price and draws anew, five a day; a purchase takes the price, gives the items
/// and counts the slot together, in the client's order; every refusal answers its line (and a
/// purchase its result) and writes nothing.
/// </summary>
public sealed class CommonShopGateTests : ClockedGateTest
{
    static Task<List<CMessage>> Answer(WireClient gate, int count) => gate.NextMessagesAsync(count);

    static string Line(CMessage m) => Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(m).m_Data.m_Error).TrimEnd((char)0);

    /// <summary>Everything a shop operation may change: purse, items, stock.</summary>
    string State(ulong role, int shop)
    {
        var p = Store.GetPurse(role, 0, 0, 0, 0, 0);
        var s = Store.GetShopStock(role, shop);
        return $"{p.NonMoney}/{p.NonCash}/{p.Cash}|" + string.Join(";", Store.GetGear(role).Select(g => $"{g.Uid}:{g.Tid}x{g.Count}"))
            + "|" + string.Join(";", Store.GetBag(role).Select(b => $"{b.Uid}:{b.Tid}x{b.Count}"))
            + $"|{s.Stocking}/{s.RefreshedCount}/{s.OpenUntilMs}:" + string.Join(";", s.Slots.Select(x => $"{x.Pos}={x.Uid}x{x.Bought}"));
    }

    async Task<(WireClient Gate, ulong Role)> Enter(string user) => await Road.EnterGameAsync(_server, user, "商客" + user.Length);

    static int[] Uids(SC_COMMON_SHOP_GOODS_ACK ack) => ack.m_SecretItems.Take(ack.m_ItemCount).Select(s => s!.m_UID).ToArray();

    [Fact]
    public async Task The_secret_shop_opens_once_a_day_and_keeps_its_stock_until_the_next_refresh_hour()
    {
        var (gate, role) = await Enter("secretvisit");
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = 0 });
        var first = await Answer(gate, 2);
        var notice = Assert.IsType<SC_COMMON_SHOP_NTF>(first[0]);
        // A new role's opening comes quietly (no banner before level 10).
        Assert.Equal((0, 2UL * 3600 * 1000, GateServer.NotifyOnline), (notice.m_ShopType, notice.m_RemainTimeMS, notice.m_NotifyState));
        var goods = Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>(first[1]);
        // Six slots of different goods of the secret shop's pool; the next refresh is 21:00, nine hours away.
        Assert.Equal((0, 6, 0, 9UL * 3600 * 1000), (goods.m_ShopType, goods.m_ItemCount, goods.m_RefreshedCount, goods.m_RefreshRemainTimeMS));
        Assert.Equal(6, Uids(goods).Distinct().Count());
        Assert.All(Uids(goods), u => Assert.Equal(CommonShopCatalogue.SecretShop, GateServer.CommonShops.Good(u)!.ShopType));
        Assert.Equal(Uids(goods), Store.GetShopStock(role, 0).Slots.Select(s => s.Uid));

        // Asked again on the same connection an hour later: no new notice, the same stock.
        _now = _now.AddHours(1);
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = 0 });
        var again = Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>(Assert.Single(await Answer(gate, 1)));
        Assert.Equal(Uids(goods), Uids(again));

        // Past 21:00 the shop is stocked anew.
        _now = new DateTimeOffset(2026, 3, 7, 21, 30, 0, _now.Offset);
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = 0 });
        Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>(Assert.Single(await Answer(gate, 1)));
        Assert.Equal(2026030721L, Store.GetShopStock(role, 0).Stocking);
    }

    [Fact]
    public async Task From_level_ten_the_opening_is_announced_with_the_banner_and_a_new_connection_is_told_it_runs()
    {
        var (gate, role) = await Enter("announced");
        Store.SetRoleLevel(role, GateServer.SecretShopBannerLevel);
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = 0 });
        Assert.Equal(GateServer.NotifyServer, Assert.IsType<SC_COMMON_SHOP_NTF>((await Answer(gate, 2))[0]).m_NotifyState);
        // The same role on a new connection.
        var (again, _) = await Road.EnterGateAsync(_server, "announced");
        await Road.SelectAsync(again, role);
        _now = _now.AddMinutes(30);
        again.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = 0 });
        var told = Assert.IsType<SC_COMMON_SHOP_NTF>((await Answer(again, 2))[0]);
        Assert.Equal((GateServer.NotifyOnline, 90UL * 60 * 1000), (told.m_NotifyState, told.m_RemainTimeMS));
    }

    [Fact]
    public async Task Paid_refreshes_cost_their_steps_and_stop_after_five_a_day()
    {
        var (gate, role) = await Enter("refresher");
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = 0 });
        await Answer(gate, 2);
        var paid = new List<uint>();
        for (int n = 1; n <= 5; n++)
        {
            gate.Send(new CS_COMMON_SHOP_REFRESH_REQ { m_ShopType = 0 });
            var answer = await Answer(gate, 2);
            paid.Add(Assert.IsType<SC_SELF_VOLATILE_PRO>(answer[0]).m_NonCash);
            var ack = Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>(answer[1]);
            Assert.Equal((GateServer.NotifyOperation, n, 6), (ack.m_NotifyState, ack.m_RefreshedCount, ack.m_ItemCount));
        }
        // Steps 1:10, 3:20, 6:50 from 100 diamonds.
        Assert.Equal([90u, 80u, 60u, 40u, 20u], paid);
        string before = State(role, 0);
        gate.Send(new CS_COMMON_SHOP_REFRESH_REQ { m_ShopType = 0 });
        Assert.Equal(GateServer.TextRefreshUsed, Line(Assert.Single(await Answer(gate, 1))));
        Assert.Equal(before, State(role, 0));

        // The next day the count starts again.
        _now = _now.AddDays(1);
        gate.Send(new CS_COMMON_SHOP_REFRESH_REQ { m_ShopType = 0 });
        var next = await Answer(gate, 2);
        Assert.Equal(1, Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>(next[1]).m_RefreshedCount);
        Assert.Equal(10u, Assert.IsType<SC_SELF_VOLATILE_PRO>(next[0]).m_NonCash);
    }

    async Task<SC_COMMON_SHOP_GOODS_ACK> TowerShop(WireClient gate)
    {
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = CommonShopCatalogue.TowerShop });
        return Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>(Assert.Single(await Answer(gate, 1)));
    }

    static SCommonItemInfo SlotOf(SC_COMMON_SHOP_GOODS_ACK ack, int item) =>
        ack.m_SecretItems.Take(ack.m_ItemCount).First(s => GateServer.CommonShops.Good(s!.m_UID)!.ItemId == item)!;

    /// <summary>Tower coins into the role's bag, as the tower's floors pay them.</summary>
    void GiveTowerCoins(ulong role, int n) => Store.Give(role, 0, [(LocalServer.Levels.LevelCatalogue.TowerCoinItem, n)], false);

    [Fact]
    public async Task A_purchase_takes_the_price_gives_the_items_and_counts_the_slot_in_one_answer()
    {
        var (gate, role) = await Enter("towerbuyer");
        GiveTowerCoins(role, 100);
        var shop = await TowerShop(gate);
        var ruby = SlotOf(shop, ItemCatalogue.RubyGem);
        int price = GateServer.CommonShops.Good(ruby.m_UID)!.CostNum;
        int rubies = Store.GetGear(role).Where(g => g.Tid == ItemCatalogue.RubyGem && g.Pos == GearRow.InBag).Sum(g => g.Count);
        gate.Send(new CS_COMMON_SHOP_BUY_REQ { m_ShopType = 7, m_UID = ruby.m_UID, m_Pos = ruby.m_Pos, m_Count = 1, m_ExtraData = 3 });
        var answer = await Answer(gate, 4);
        // Paid in tower coins: their stack first, then the ruby, the purse with the coins left (the gold untouched), the reply.
        var coins = Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(answer[0]).m_Item;
        Assert.Equal(((int)LocalServer.Levels.LevelCatalogue.TowerCoinItem, 100 - price), (coins.m_TID, coins.m_CT));
        Assert.Equal(ItemCatalogue.RubyGem, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(answer[1]).m_Item.m_TID);
        var purse = Assert.IsType<SC_SELF_VOLATILE_PRO>(answer[2]);
        Assert.Equal((1000u, 100 - price), (purse.m_NonMoney, purse.m_NewCoin3));
        Assert.Equal(100 - price, Store.CountItem(role, LocalServer.Levels.LevelCatalogue.TowerCoinItem));
        var ack = Assert.IsType<SC_COMMON_SHOP_BUY_ACK>(answer[3]);
        Assert.Equal((7, (byte)0, ruby.m_UID, ruby.m_Pos, 3), (ack.m_ShopType, ack.m_Result, ack.m_UID, ack.m_Pos, ack.m_ExtraData));
        Assert.Equal((1, ItemCatalogue.RubyGem, 1), (ack.m_Items.m_ItemCount, ack.m_Items.m_Items[0]!.m_TID, ack.m_Items.m_Items[0]!.m_CT));
        Assert.Equal(rubies + 1, Store.GetGear(role).Where(g => g.Tid == ItemCatalogue.RubyGem && g.Pos == GearRow.InBag).Sum(g => g.Count));
        Assert.Equal(1, Store.GetShopStock(role, 7).Slots.Single(s => s.Pos == ruby.m_Pos).Bought);
        // The next goods list carries the count.
        Assert.Equal(1, SlotOf(await TowerShop(gate), ItemCatalogue.RubyGem).m_Bought);
    }

    public static TheoryData<string, int, int, byte> Refusals => new()
    {
        { "bought out", ItemCatalogue.RubyGem, 1, GateServer.ShopLimit },
        { "gold short", ItemCatalogue.UpStone, 1, GateServer.ShopNoMoney },
        { "tower coins short", ItemCatalogue.Fragment, 1, GateServer.ShopCondition },
        { "count 0", ItemCatalogue.Potion, 0, GateServer.ShopFailed },
        { "count 1000", ItemCatalogue.Potion, 1000, GateServer.ShopFailed },
        { "two of a limited slot", ItemCatalogue.Fragment, 2, GateServer.ShopFailed },
        { "another goods in the slot", -1, 1, GateServer.ShopFailed },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_purchase_answers_its_result_alone_and_writes_nothing(string why, int item, int count, byte result)
    {
        var (gate, role) = await Enter("refused" + why.Length);
        var shop = await TowerShop(gate);
        // The ruby first, for all the tower coins given: its slot is then bought out and the coins short (the stones' gold is short from the start).
        GiveTowerCoins(role, GateServer.CommonShops.Good(SlotOf(shop, ItemCatalogue.RubyGem).m_UID)!.CostNum);
        var ruby = SlotOf(shop, ItemCatalogue.RubyGem);
        gate.Send(new CS_COMMON_SHOP_BUY_REQ { m_ShopType = 7, m_UID = ruby.m_UID, m_Pos = ruby.m_Pos, m_Count = 1 });
        await Answer(gate, 4);
        var slot = item < 0 ? SlotOf(shop, ItemCatalogue.Potion) : SlotOf(shop, item);
        int uid = item < 0 ? SlotOf(shop, ItemCatalogue.UpStone).m_UID : slot.m_UID;
        string before = State(role, 7);
        gate.Send(new CS_COMMON_SHOP_BUY_REQ { m_ShopType = 7, m_UID = uid, m_Pos = slot.m_Pos, m_Count = count, m_ExtraData = 2 });
        // The client tells each of these results in its own box: no line of the gate's goes over it.
        var answer = await Answer(gate, 1);
        var ack = Assert.IsType<SC_COMMON_SHOP_BUY_ACK>(answer[0]);
        Assert.True(GateServer.ClientTellsShopResult(7, result, -1), why);
        Assert.Equal((7, result, uid, slot.m_Pos, 2), (ack.m_ShopType, ack.m_Result, ack.m_UID, ack.m_Pos, ack.m_ExtraData));
        Assert.Equal(before, State(role, 7));
    }

    [Fact]
    public async Task The_secret_shop_sells_nothing_once_its_opening_has_ended()
    {
        var (gate, role) = await Enter("lateshopper");
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = 0 });
        var goods = Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>((await Answer(gate, 2))[1]);
        _now = _now.AddHours(3);
        var slot = goods.m_SecretItems[0]!;
        string before = State(role, 0);
        gate.Send(new CS_COMMON_SHOP_BUY_REQ { m_ShopType = 0, m_UID = slot.m_UID, m_Pos = slot.m_Pos, m_Count = 1 });
        Assert.Equal(GateServer.ShopFailed, Assert.IsType<SC_COMMON_SHOP_BUY_ACK>(Assert.Single(await Answer(gate, 1))).m_Result);
        Assert.Equal(before, State(role, 0));
    }

    [Fact]
    public async Task A_shop_the_gate_does_not_keep_is_told_as_such()
    {
        var (gate, _) = await Enter("noshop");
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = 55 });
        Assert.Equal(GateServer.TextNoShop, Line(Assert.Single(await Answer(gate, 1))));
        gate.Send(new CS_COMMON_SHOP_REFRESH_REQ { m_ShopType = -3 });
        Assert.Equal(GateServer.TextNoShop, Line(Assert.Single(await Answer(gate, 1))));
    }

    [Theory]
    [InlineData(8, 2026030621L)]
    [InlineData(9, 2026030709L)]
    [InlineData(13, 2026030712L)]
    [InlineData(23, 2026030721L)]
    public void A_stocking_is_the_last_refresh_hour_passed(int hour, long stocking) =>
        Assert.Equal(stocking, GateServer.CommonShops.Shop(0)!.PeriodOf(new DateTimeOffset(2026, 3, 7, hour, 0, 0, TimeSpan.FromHours(8))));

    [Fact]
    public void The_store_is_migrated_to_its_version() => Assert.Equal(1, Store.CommonShopSchemaVersion);

    [Fact]
    public async Task The_guild_war_shop_is_paid_in_war_coins_once_and_refuses_a_short_purse()
    {
        var (gate, role) = await Enter("warshopper");
        const uint coin = LocalServer.Levels.LevelCatalogue.GuildWarCoinItem;
        Store.GiveItems(role, [(coin, 100)]);
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = CommonShopCatalogue.GuildWarShop });
        var shop = Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>(Assert.Single(await Answer(gate, 1)));
        // The whole pool, in its own order.
        Assert.Equal(CommonShopCatalogue.GuildWarGoods.Select(g => g.Tid), Uids(shop).Select(u => GateServer.CommonShops.Good(u)!.ItemId));
        var potion = SlotOf(shop, ItemCatalogue.BigPotion);
        gate.Send(new CS_COMMON_SHOP_BUY_REQ { m_ShopType = 30, m_UID = potion.m_UID, m_Pos = potion.m_Pos, m_Count = 1 });
        // The coin stack, the goods, the purse with the coins left, the answer.
        var answer = await Answer(gate, 4);
        Assert.Equal(((int)coin, 80), (Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(answer[0]).m_Item.m_TID, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(answer[0]).m_Item.m_CT));
        Assert.Equal(ItemCatalogue.BigPotion, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(answer[1]).m_Item.m_TID);
        Assert.Equal(80, Assert.IsType<SC_SELF_VOLATILE_PRO>(answer[2]).m_NewCoin5);
        Assert.Equal(GateServer.ShopDone, Assert.IsType<SC_COMMON_SHOP_BUY_ACK>(answer[3]).m_Result);
        Assert.Equal(80, Store.CountItem(role, coin));

        // The jade costs 120 of the 80 left: refused, nothing taken.
        var jade = SlotOf(shop, ItemCatalogue.JadeGem);
        string before = State(role, 30);
        gate.Send(new CS_COMMON_SHOP_BUY_REQ { m_ShopType = 30, m_UID = jade.m_UID, m_Pos = jade.m_Pos, m_Count = 1 });
        var refused = await Answer(gate, 1);
        Assert.Equal(GateServer.ShopCondition, Assert.IsType<SC_COMMON_SHOP_BUY_ACK>(refused[0]).m_Result);
        Assert.Equal((before, 80), (State(role, 30), Store.CountItem(role, coin)));
    }
}

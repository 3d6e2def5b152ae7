/*
 * Buys goods over a gate connection and compares the messages that come back with the purse, items
 * and bought counts in the store. A purchase test enters a role, sets its purse where the price
 * matters, sends the request and reads a fixed number of messages, then checks them by position,
 * so a changed reply order breaks the indices. State is taken before and after a refusal to show
 * that nothing moved. The limit test moves the clock through _now, and the period test calls the
 * catalogue alone, without a gate.
 */
namespace LocalServer.Tests;

/// <summary>
/// The gate's mall: a purchase takes the price and gives the items together, in the client's
/// order (bag notices, purse, reply, fresh goods list); each refusal answers its line and changes
/// neither the purse, nor the items, nor the bought counts; daily limits start again the next day.
/// </summary>
public sealed class MallGateTests : ClockedGateTest
{
    /// <summary>
    /// Takes the next messages as they come, whatever their type, so the count must fit the case: 2
    /// for a refusal, 4 for a purchase that touches one stack, 5 when a paying stack leaves as
    /// well.
    /// </summary>
    static Task<List<CMessage>> Answer(WireClient gate, int count) => gate.NextMessagesAsync(count);

    /// <summary>Everything a purchase may change: the purse, the items and the bought counts.</summary>
    (Purse, string, string) State(ulong role) =>
        (Store.GetPurse(role, 0, 0, 0, 0, 0),
         string.Join(";", Store.GetGear(role).Select(g => $"{g.Uid}:{g.Tid}x{g.Count}")),
         string.Join(";", Store.GetMallBought(role).Select(b => $"{b.Goods}@{b.Period}={b.Count}")));

    /// <summary>
    /// The role's name carries only the length of the user name ("refused" gives 7), so two users
    /// of equal length would get the same one.
    /// </summary>
    async Task<(WireClient Gate, ulong Role)> Enter(string user)
    {
        var (gate, role) = await Road.EnterGameAsync(_server, user, "买家" + user.Length);
        return (gate, role);
    }

    [Fact]
    public async Task Three_potions_take_the_gold_once_and_fill_the_bag_in_one_answer()
    {
        var (gate, role) = await Enter("mallbuyer");
        var before = Store.GetPurse(role, 0, 0, 0, 0, 0);
        int potions = Held(role, ItemCatalogue.Potion);

        gate.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = MallCatalogue.PotionGoods, m_GoodsCount = 3 });
        var answer = await Answer(gate, 4);
        var enter = Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(answer[0]);
        // The bag notice tells the stack's new total, while the reply further down tells only the
        // 3 bought.
        Assert.Equal((ItemCatalogue.Potion, potions + 3), (enter.m_Item.m_TID, enter.m_Item.m_CT));
        Assert.Equal(before.NonMoney - 150, Assert.IsType<SC_SELF_VOLATILE_PRO>(answer[1]).m_NonMoney);
        var ack = Assert.IsType<SC_SHOP_BUY_GOODS_ACK>(answer[2]);
        Assert.Equal((0, 1, (uint)ItemCatalogue.Potion, 3u), (ack.m_Result, ack.m_ItemCount, ack.m_TemplateID[0]!.m_GoodsId, ack.m_TemplateID[0]!.m_Num));
        // These potions do not show in the list, unlike the big potions with their daily limit,
        // which the limit test finds there with their count.
        Assert.Equal(0, Assert.IsType<SC_SHOP_GET_GOODSLIST_ACK>(answer[3]).m_Count);
        Assert.Equal(before.NonMoney - 150, Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);
        Assert.Equal(potions + 3, Held(role, ItemCatalogue.Potion));
    }

    /// <summary>
    /// Each row is the case's name, goods, count, expected words and expected code. Worked cases:
    /// 21 potions at 50 cost 1050 against 1000 gold; 6 big potions pass the 5 a day; 4 keys at 4
    /// fragments need 16 where the role has 12. The id past 31 bits is 2147484649, which would turn
    /// negative as an int.
    /// </summary>
    public static TheoryData<string, uint, int, string, byte> Refusals => new()
    {
        { "gold short", MallCatalogue.PotionGoods, 21, GateServer.TextNoGold, GateServer.BuyNoMoney },
        { "diamonds short", MallCatalogue.StoneGoods, 20, GateServer.TextNoDiamonds, GateServer.BuyNoMoney },
        { "over the daily limit", MallCatalogue.BigPotionGoods, 6, GateServer.TextLimit, GateServer.BuyLimit },
        { "over the lifetime limit", MallCatalogue.CoatGoods, 2, GateServer.TextLimit, GateServer.BuyLimit },
        { "count 0", MallCatalogue.PotionGoods, 0, GateServer.TextBadCount, GateServer.BuyBadCount },
        { "count -1", MallCatalogue.PotionGoods, -1, GateServer.TextBadCount, GateServer.BuyBadCount },
        { "count 1000", MallCatalogue.PotionGoods, 1000, GateServer.TextBadCount, GateServer.BuyBadCount },
        { "goods off the shelf", MallCatalogue.HiddenGoods, 1, GateServer.TextNoGoods, GateServer.BuyNoGoods },
        { "no such goods", 9999, 1, GateServer.TextNoGoods, GateServer.BuyNoGoods },
        { "goods id past 31 bits", 0x8000_03E9, 1, GateServer.TextNoGoods, GateServer.BuyNoGoods },
        { "level lock", MallCatalogue.PurpleGoods, 1, GateServer.TextMallLevel, GateServer.BuyLocked },
        { "VIP lock", MallCatalogue.JadeGoods, 1, GateServer.TextMallVip, GateServer.BuyLocked },
        { "cost item short", MallCatalogue.KeyGoods, 4, GateServer.TextNoCostItem, GateServer.BuyNoMoney },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refusal_answers_its_line_and_changes_nothing(string why, uint goods, int count, string text, byte result)
    {
        var (gate, role) = await Enter("refused");
        // 1000 gold buys 20 potions, 100 diamonds 20 stones: one more is short.
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = 1000, NonCash = 60, Cash = 39 });
        // Taken after the purse is set, so that setting it does not count as a change. The
        // diamonds lie in two fields, 60 and 39, together 99: one short of the 100 that 20 stones
        // cost.
        var before = State(role);
        gate.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = goods, m_GoodsCount = count });
        var answer = await Answer(gate, 2);
        // The coded answer first, its words beside it (the client pairs the words with the reply before them).
        Assert.Equal(result, Assert.IsType<SC_SHOP_BUY_GOODS_ACK>(answer[0]).m_Result);
        // The words arrive with trailing zero characters, which are cut off before comparing.
        Assert.Equal(text, Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(answer[1]).m_Data.m_Error).TrimEnd((char)0));
        // The tuple compares by content because State writes the rows out as text; the case's name
        // is given as the failure message.
        Assert.True(before == State(role), why);
    }

    [Fact]
    public async Task A_full_bag_refuses_a_new_stack_but_takes_more_into_a_stack_it_has()
    {
        var (gate, role) = await Enter("fullbag");
        // Plenty of diamonds, so that the full bag and not the price is what refuses the coat.
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 1000 });
        // Bag stacks and unworn gear share one limit, so the filling below counts both: with 4
        // stacks it adds gear until BagLimit - 14 pieces lie in the bag. The gate refuses a new
        // stack already at 10 below the limit.
        int stacks = Store.GetBag(role).Count;
        Store.ChangeGear(role, items =>
        {
            while (items.Count(i => i.Pos == GearRow.InBag) + stacks < ItemCatalogue.BagLimit - 10) items.Add(new GearRow { Tid = ItemCatalogue.Divine1 });
            return true;
        });
        var before = State(role);
        gate.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = MallCatalogue.CoatGoods, m_GoodsCount = 1 });
        var refused = await Answer(gate, 2);
        Assert.Equal(GateServer.BuyBagFull, Assert.IsType<SC_SHOP_BUY_GOODS_ACK>(refused[0]).m_Result);
        Assert.Equal(GateServer.TextMallBagFull, Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(refused[1]).m_Data.m_Error).TrimEnd((char)0));
        Assert.Equal(before, State(role));

        // The potions join a stack the role already has and need no new place, so the same full
        // bag lets them in.
        gate.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = MallCatalogue.PotionGoods, m_GoodsCount = 2 });
        Assert.Equal(0, Assert.IsType<SC_SHOP_BUY_GOODS_ACK>((await Answer(gate, 4))[2]).m_Result);
    }

    [Fact]
    public async Task Paying_with_items_takes_them_and_a_daily_limit_counts_until_the_next_day()
    {
        var (gate, role) = await Enter("limits");
        int keys = Held(role, ItemCatalogue.BoxKey);
        // Single requires the fragments to lie in one stack, since one leave notice with this uid
        // is expected once all twelve are spent.
        var fragments = Store.GetGear(role).Single(g => g.Tid == ItemCatalogue.Fragment);

        // Three keys for twelve fragments: the fragments' stack leaves, the keys' stack grows.
        gate.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = MallCatalogue.KeyGoods, m_GoodsCount = 3 });
        var paid = await Answer(gate, 5);
        Assert.Equal(fragments.Uid, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(paid[0]).m_ItemUUID);
        Assert.Equal(keys + 3, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(paid[1]).m_Item.m_CT);
        Assert.Equal(0, Held(role, ItemCatalogue.Fragment));

        // Big potions: 5 a day. Two, then three: the list reports them; a sixth is refused; the next day the count starts again.
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 1000 });
        // Two purchases that fill the limit exactly, so the gate must add the counts up (2 + 3 =
        // 5) and not judge each purchase alone. Each answer is read to its end before the next
        // request, or the positions would shift.
        foreach (int n in new[] { 2, 3 })
        {
            gate.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = MallCatalogue.BigPotionGoods, m_GoodsCount = n });
            await Answer(gate, 4);
        }
        gate.Send(new CS_SHOP_GET_GOODSLIST_REQ());
        var list = Assert.IsType<SC_SHOP_GET_GOODSLIST_ACK>((await Answer(gate, 1))[0]);
        // Only the big potions are listed, with the day's sum; the keys bought above are not.
        Assert.Equal([(MallCatalogue.BigPotionGoods, 5u)], list.m_GOODSINFOS.Take(list.m_Count).Select(g => ((int)g!.m_GoodsId, g.m_Num)));
        gate.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = MallCatalogue.BigPotionGoods, m_GoodsCount = 1 });
        Assert.Equal(GateServer.BuyLimit, Assert.IsType<SC_SHOP_BUY_GOODS_ACK>((await Answer(gate, 2))[0]).m_Result);

        // Only the clock moves; nothing in the store is reset by the test. The list is empty again
        // and a full five go through in one purchase.
        _now = _now.AddDays(1);
        gate.Send(new CS_SHOP_GET_GOODSLIST_REQ());
        Assert.Equal(0, Assert.IsType<SC_SHOP_GET_GOODSLIST_ACK>((await Answer(gate, 1))[0]).m_Count);
        gate.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = MallCatalogue.BigPotionGoods, m_GoodsCount = 5 });
        Assert.Equal(0, Assert.IsType<SC_SHOP_BUY_GOODS_ACK>((await Answer(gate, 4))[2]).m_Result);
    }

    /// <summary>
    /// The period is a number that stays the same as long as a bought count holds. A day gives its
    /// date; a week gives its Monday, so Saturday the 7th falls to 20260302 while Monday the 9th
    /// starts 20260309; a month gives year and month. The forever and time limits give 0 and so do
    /// not start again with the calendar.
    /// </summary>
    [Theory]
    [InlineData(MallCatalogue.LimitDay, "2026-03-07", 20260307)]
    [InlineData(MallCatalogue.LimitWeek, "2026-03-07", 20260302)]
    [InlineData(MallCatalogue.LimitWeek, "2026-03-09", 20260309)]
    [InlineData(MallCatalogue.LimitMonth, "2026-03-31", 202603)]
    [InlineData(MallCatalogue.LimitForever, "2026-03-07", 0)]
    [InlineData(MallCatalogue.LimitTime, "2026-03-07", 0)]
    public void The_limit_period_of_a_day(int limitType, string day, int period) =>
        Assert.Equal(period, MallCatalogue.PeriodOf(limitType, DateTimeOffset.Parse(day + "T10:00:00+08:00", System.Globalization.CultureInfo.InvariantCulture)));
}

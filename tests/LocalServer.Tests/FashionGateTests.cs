namespace LocalServer.Tests;

/// <summary>
/// The gate's fashion: the fashion shop's whole pool stocked, a diamond piece bought, a fragment
/// piece refused for its currency; a merge of two pieces with a fitting merger answered in the
/// client's order, and every refused merge writing nothing.
/// </summary>
public sealed class FashionGateTests : ItemGateTest
{
    string Items(ulong role) => string.Join(";", Store.GetGear(role).OrderBy(g => g.Uid).Select(g => $"{g.Uid}:{g.Tid}x{g.Count}"));

    static ulong Uid(List<GearRow> items, int tid) => items.First(i => i.Tid == tid).Uid;

    [Fact]
    public async Task The_fashion_shop_sells_for_diamonds_and_refuses_a_fragment_piece_without_fragments()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "fashionshop", "时装客");
        gate.Send(new CS_COMMON_SHOP_GOODS_REQ { m_ShopType = CommonShopCatalogue.FashionShop });
        var goods = Assert.IsType<SC_COMMON_SHOP_GOODS_ACK>(Assert.Single(await Answer(gate, 1)));
        var slots = goods.m_SecretItems.Take(goods.m_ItemCount).Select(s => s!).ToList();
        Assert.Equal(CommonShopCatalogue.FashionGoods.Length, slots.Count);
        var pool = GateServer.CommonShops.PoolOf(CommonShopCatalogue.FashionShop).ToList();
        var coat = slots.First(s => pool.First(g => g.Uid == s.m_UID).ItemId == ItemCatalogue.FashionCoat);
        var wing = slots.First(s => pool.First(g => g.Uid == s.m_UID).ItemId == ItemCatalogue.FashionWing);

        gate.Send(new CS_COMMON_SHOP_BUY_REQ { m_ShopType = CommonShopCatalogue.FashionShop, m_UID = coat.m_UID, m_Pos = coat.m_Pos, m_Count = 1 });
        var bought = await Answer(gate, 3);
        Assert.Equal(ItemCatalogue.FashionCoat, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(bought[0]).m_Item.m_TID);
        Assert.Equal(0, Assert.IsType<SC_COMMON_SHOP_BUY_ACK>(bought[2]).m_Result);
        Assert.Equal(50u, 100u - Store.GetPurse(role, 0, 0, 0, 0, 0).NonCash);

        string before = Items(role);
        gate.Send(new CS_COMMON_SHOP_BUY_REQ { m_ShopType = CommonShopCatalogue.FashionShop, m_UID = wing.m_UID, m_Pos = wing.m_Pos, m_Count = 1 });
        // The result alone: the client's box says "时装碎片不足，无法购买！" for a fragment piece.
        Assert.Equal(GateServer.ShopCondition, Assert.IsType<SC_COMMON_SHOP_BUY_ACK>(Assert.Single(await Answer(gate, 1))).m_Result);
        Assert.Equal(before, Items(role));
    }

    [Fact]
    public async Task Two_hats_and_a_fitting_merger_merge_into_the_next_quality_and_refusals_write_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "fashionmerge", "合成者");
        // A second star hat and a coat beside the starting hat.
        Store.ChangeGear(role, items =>
        {
            items.Add(new GearRow { Tid = ItemCatalogue.FashionHat });
            items.Add(new GearRow { Tid = ItemCatalogue.FashionCoat });
            items.Add(new GearRow { Tid = ItemCatalogue.FlameHat });
            return true;
        });
        var items = Store.GetGear(role);
        var hats = items.Where(i => i.Tid == ItemCatalogue.FashionHat).Select(i => i.Uid).ToList();
        ulong coat = Uid(items, ItemCatalogue.FashionCoat), flame = Uid(items, ItemCatalogue.FlameHat), merger = Uid(items, ItemCatalogue.Merger1);

        // A hat with a coat, a piece with itself, no merger, a merger too low for a star and a flame hat: refused, nothing written.
        (ulong A, ulong B, ulong Box, string Text)[] refusals =
        [
            (hats[0], coat, merger, GateServer.TextCannotMerge), (hats[0], hats[0], merger, GateServer.TextCannotMerge),
            (hats[0], hats[1], coat, GateServer.TextNoMerger), (hats[0], flame, merger, GateServer.TextMergerTooLow),
        ];
        string before = Items(role);
        foreach (var (a, b, box, text) in refusals)
        {
            gate.Send(new CS_ROLE_AVATAR_MERGE_REQ { m_DBID1 = a, m_DBID2 = b, m_BoxID = box });
            Assert.Equal(text, Refusal(Assert.Single(await Answer(gate, 1))));
            Assert.Equal(before, Items(role));
        }

        // Two star hats with the lowest merger: both leave, the merger stack drops by one, the flame hat comes in the reply.
        gate.Send(new CS_ROLE_AVATAR_MERGE_REQ { m_DBID1 = hats[0], m_DBID2 = hats[1], m_BoxID = merger });
        var answer = await Answer(gate, 4);
        Assert.Equal([hats[0], hats[1]], answer.Take(2).Select(m => Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(m).m_ItemUUID));
        var left = Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(answer[2]).m_Item;
        Assert.Equal((merger, ItemCatalogue.StarterMergers - 1), (left.m_UID, left.m_CT));
        var ack = Assert.IsType<SC_ROLE_AVATAR_MERGE_ACK>(answer[3]);
        Assert.Equal(1, ack.m_Items.m_ItemCount);
        var made = ack.m_Items.m_Items[0]!;
        Assert.Equal(ItemCatalogue.FlameHat, made.m_TID);
        var after = Store.GetGear(role);
        Assert.Contains(after, g => g.Uid == made.m_UID && g.Tid == ItemCatalogue.FlameHat && g.Pos == GearRow.InBag);
        Assert.DoesNotContain(after, g => hats.Contains(g.Uid));
    }
}

using ZQ;
using static Protocol.HeaderProto;

namespace Client.Tests.Role;

/// <summary>The fashion window's rules as tables: the cart's one piece per slot, the buy window's totals and layout, the bag order.</summary>
public sealed class FashionRuleTests
{
    static zqGameItem Piece(int tid, int slot) => new() { templateID = tid, instanceID = (ulong)tid, equipPos = slot, itemClass = 4, subClass = slot - 51 };

    [Fact]
    public void Trying_two_hats_in_turn_leaves_the_second_in_the_cart_beside_the_coat()
    {
        var cart = new Dictionary<int, zqGameItem>();
        Assert.Empty(FashionWnd_2.PutInCart(cart, 8001, Piece(31801, 51)));
        Assert.Empty(FashionWnd_2.PutInCart(cart, 8003, Piece(31802, 52)));
        var replaced = FashionWnd_2.PutInCart(cart, 8002, Piece(31811, 51));
        Assert.Equal([31801], replaced.Select(p => p.templateID));
        Assert.Equal([(8002, 31811), (8003, 31802)], cart.Select(e => (e.Key, e.Value.templateID)).OrderBy(e => e.Key));
        // The same goods again replaces itself; a full outfit is eight pieces at most.
        FashionWnd_2.PutInCart(cart, 8002, Piece(31811, 51));
        for (int slot = 51; slot <= 58; slot++) FashionWnd_2.PutInCart(cart, 9000 + slot, Piece(31900 + slot, slot));
        Assert.Equal(8, cart.Count);
    }

    static readonly Dictionary<int, CommonShopGoods> Goods = new()
    {
        [1] = new(1, 31801, 1, 1, 30, 10000, 1), [2] = new(2, 31802, 1, 6, 50, 10000, 1), [3] = new(3, 31803, 1, 1, 40, 10000, 1),
    };

    [Theory]
    // A hat at 30 diamonds and a coat at 50 fragments against 100 diamonds and 20 fragments: the fragments are short.
    [InlineData(new[] { 1, 2 }, 100, 20, 30, 50, FashionBuyWnd.PayNoFragments)]
    [InlineData(new[] { 1, 2 }, 100, 50, 30, 50, FashionBuyWnd.PayOk)]
    [InlineData(new[] { 1, 3 }, 69, 0, 70, 0, FashionBuyWnd.PayNoDiamonds)]
    [InlineData(new[] { 1, 3 }, 70, 0, 70, 0, FashionBuyWnd.PayOk)]
    // Both short: the fragments are told.
    [InlineData(new[] { 1, 2 }, 0, 0, 30, 50, FashionBuyWnd.PayNoFragments)]
    // A piece without a goods row is shown, not priced.
    [InlineData(new[] { 3, 99 }, 40, 0, 40, 0, FashionBuyWnd.PayOk)]
    public void The_buy_window_prices_every_piece_of_the_cart(int[] uids, int diamonds, int fragments, long diamondTotal, long fragmentTotal, int pay)
    {
        bool Holds(EMoneyType t, uint amount) => amount <= (t == EMoneyType.MONEYTYPE_CASH ? diamonds : t == EMoneyType.MONEYTYPE_NEWCOIN4 ? fragments : 0);
        var price = FashionBuyWnd.Price(uids, u => Goods.GetValueOrDefault(u), Holds);
        Assert.Equal((diamondTotal, fragmentTotal, pay), (price.Diamonds, price.Fragments, price.PayEnable));
    }

    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(0, 3, -160, 0)]
    [InlineData(2, 3, 160, 0)]
    [InlineData(3, 8, 240, 40)]
    [InlineData(4, 6, -80, -130)]
    [InlineData(7, 8, 240, -130)]
    public void The_buy_window_shows_a_full_cart_in_two_centred_rows(int i, int n, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector2(x, y), FashionBuyWnd.SlotPosition(i, n));

    [Fact]
    public void The_bag_lists_more_rolled_lines_then_higher_quality_then_the_lower_template_then_the_lower_uid_first()
    {
        var items = new List<zqGameItem>
        {
            new() { templateID = 3, instanceID = 30, quility = 4 }, new() { templateID = 2, instanceID = 20, quility = 5 },
            new() { templateID = 1, instanceID = 11, quility = 4 }, new() { templateID = 1, instanceID = 10, quility = 4 },
            // One rolled line of two (the second unrolled) puts a quality-3 piece first.
            new() { templateID = 9, instanceID = 90, quility = 3, iEnchantsCount = 2, iEnchantsBuffId = [7, 255], iEnchantsNum = [5, 0] },
        };
        items.Sort(FashionWnd_2.Compare2);
        Assert.Equal([90ul, 20, 10, 11, 30], items.Select(i => i.instanceID));
    }

    [Theory]
    // Owned 710001 and 710003 for a pair whose lowest fit is 710002: the 710003 merger; with only 710001: none.
    [InlineData(new[] { 710001, 710003 }, new[] { 710002, 710003 }, 710003)]
    [InlineData(new[] { 710001 }, new[] { 710002, 710003 }, 0)]
    [InlineData(new[] { 710003, 710001, 710002 }, new[] { 710001 }, 710001)]
    [InlineData(new[] { 710001 }, new int[0], 0)]
    public void The_merger_taken_is_the_lowest_owned_at_least_as_high_as_the_lowest_that_fits(int[] owned, int[] fits, int taken)
    {
        var mergers = owned.Select(t => new zqGameItem { templateID = t, instanceID = (ulong)t, itemClass = 54, subClass = 4 });
        Assert.Equal((ulong)taken, FashionWnd_2.FitLowerMerger(mergers, fits));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.01f, 1)]
    [InlineData(2f, 1)]
    [InlineData(2.5f, 2)]
    [InlineData(3f, 2)]
    [InlineData(3.2f, 3)]
    public void A_merge_takes_the_pieces_after_one_second_the_merger_after_two_and_shows_the_result_after_three(float seconds, int stage) =>
        Assert.Equal(stage, FashionWnd_2.MergeStage(seconds));
}

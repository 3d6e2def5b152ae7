using LocalServer.Market;

namespace LocalServer.Tests;

/// <summary>The market store's rules the client relies on: a bid below the standing price and a step is refused, the outbid role has its money back once.</summary>
public sealed class MarketGateTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-market-" + Guid.NewGuid().ToString("N"));
    readonly ServerStore _store;

    public MarketGateTests() => _store = ServerStore.Open(_dir);

    public void Dispose()
    {
        _store.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    RoleRecord Role(string name, uint gold)
    {
        var a = _store.GetOrCreateAccount("pt:" + name, name, 1);
        var r = _store.CreateRole(a.Id, new NewRole(name, 1, 0, 1, 0, 0, 0, 1, RoleRules.StarterOutfit(1)), 4, 2).Role!;
        var purse = _store.GetPurse(r.DbId, 0, 0, 0, 0, 1);
        _store.SetPurse(r.DbId, purse with { NonMoney = gold });
        return r;
    }

    uint Gold(RoleRecord r) => _store.GetPurse(r.DbId, 0, 0, 0, 0, 1).NonMoney;

    [Fact]
    public void A_bid_needs_the_standing_price_and_a_step_and_the_outbid_role_is_paid_back_once()
    {
        var lot = MarketCatalogue.Lots.First(l => l.PriceType == MarketCatalogue.Money);
        var (a, b) = (Role("竞拍甲", 100_000), Role("竞拍乙", 100_000));
        const long round = 1_767_225_600_000;
        MarketDeal Bid(RoleRecord r, int price) => _store.Bid(r.DbId, round, lot.Uid, price, lot.PriceType, lot.PriceType, lot.StartPrice, lot.Step);

        Assert.Equal(ServerStore.MarketBidLow, Bid(a, lot.StartPrice + lot.Step - 1).Code);
        Assert.Equal(100_000u, Gold(a));
        int first = lot.StartPrice + lot.Step;
        Assert.True(Bid(a, first).Done);
        Assert.Equal(100_000u - (uint)first, Gold(a));

        // Outbid: below the new standing price plus a step is refused; at it, the first bidder's money comes back.
        Assert.Equal(ServerStore.MarketBidLow, Bid(b, first + lot.Step - 1).Code);
        int second = first + lot.Step;
        var over = Bid(b, second);
        Assert.True(over.Done);
        Assert.Equal(a.DbId, over.OtherRole);
        Assert.Equal(100_000u, Gold(a));
        Assert.Equal(100_000u - (uint)second, Gold(b));

        // The highest bidder raising its own bid pays only the difference; nobody else is paid back.
        Assert.True(Bid(b, second + lot.Step).Done);
        Assert.Equal(100_000u - (uint)(second + lot.Step), Gold(b));
        Assert.Equal(100_000u, Gold(a));
        Assert.Equal(ServerStore.MarketCurrencyWrong, _store.Bid(a.DbId, round, lot.Uid, 999_999, MarketCatalogue.Cash, lot.PriceType, lot.StartPrice, lot.Step).Code);
    }

    [Fact]
    public void A_bid_the_purse_cannot_cover_is_refused()
    {
        var lot = MarketCatalogue.Lots.First(l => l.PriceType == MarketCatalogue.Money);
        var poor = Role("穷人", (uint)lot.StartPrice);
        Assert.Equal(ServerStore.MarketMoneyShort, _store.Bid(poor.DbId, 1, lot.Uid, lot.StartPrice + lot.Step, lot.PriceType, lot.PriceType, lot.StartPrice, lot.Step).Code);
        Assert.Equal((uint)lot.StartPrice, Gold(poor));
    }

    [Theory]
    // UTC times; the rounds start at 00:00 and 12:00 in the server's zone (UTC+8).
    [InlineData("2026-03-04T03:59:00Z", 1)]
    [InlineData("2026-03-04T04:00:00Z", 12 * 60)]
    [InlineData("2026-03-04T15:30:00Z", 30)]
    [InlineData("2026-03-04T16:00:00Z", 12 * 60)]
    public void The_market_clock_from_a_round_start_stands_a_minute_into_the_next_round(string utc, int minutesAhead)
    {
        var now = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);
        var ahead = LocalServer.Servers.MarketOptions.ToRoundStart(now);
        Assert.Equal(TimeSpan.FromMinutes(minutesAhead), ahead);
        var left = MarketCatalogue.RoundLeft(now + ahead + TimeSpan.FromMinutes(1));
        Assert.Equal(TimeSpan.FromMinutes(11 * 60 + 58), left);
    }
}

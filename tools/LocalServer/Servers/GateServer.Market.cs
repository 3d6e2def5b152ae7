using LocalServer.Market;

namespace LocalServer.Servers;

/// <summary>What the tests may switch on the market: closed for everyone, the black market closed whatever its rounds say.</summary>
public sealed class MarketOptions
{
    public bool Closed { get; set; }
    public bool BlackMarketClosed { get; set; }
    /// <summary>The stand-in sellers' listings are put up when the gate starts (and again once all are bought).</summary>
    public bool Seed { get; set; } = true;

    /// <summary>The market's clock (listings' ages, the black market's rounds); null for the gate's (<see cref="LocalServer.Hosting.LevelOptions.Clock"/>).</summary>
    public Func<DateTimeOffset>? Clock { get; set; }

    /// <summary>
    /// A market clock that starts a minute into the next black-market round (the rounds start at
    /// 00:00 and 12:00 in the server's zone) and runs on with the machine's: a tester's round has
    /// nearly twelve hours to run whenever it is started.
    /// </summary>
    public static Func<DateTimeOffset> ClockFromRoundStart()
    {
        var ahead = ToRoundStart(DateTimeOffset.UtcNow) + TimeSpan.FromMinutes(1);
        return () => DateTimeOffset.UtcNow + ahead;
    }

    /// <summary>How far ahead the next black-market round starts.</summary>
    public static TimeSpan ToRoundStart(DateTimeOffset now)
    {
        var local = now.UtcDateTime + MarketCatalogue.ServerZone;
        var next = local.Date.AddHours(local.Hour < 12 ? 12 : 24);
        return next - local;
    }
}

// The trade market, shared by every role on the gate: the listings of a class and the counts per
// class, a role's own listings, a listing's or a lot's detail, putting up (band, listing limit,
// host fee in gold, the piece held and not locked), buying (not one's own, money in the listing's
// currency, room in the bag; the seller paid in the same step), recalling an expired listing,
// the black market's rounds with their lots and bids (each bid at least the price standing plus a
// step, the outbid role's money back at once, the lot handed to the highest bidder once its round
// has ended) and the exchange of bought diamonds into market coin. Every refusal is a non-zero
// result; the answers carry the bag and purse notices the client expects before the reply.
public sealed partial class GateServer
{
    public const int MarketActivity = 12, BlackMarketActivity = 13;
    /// <summary>The most market coin one exchange gives (the client's own cap).</summary>
    public const int MaxExchange = 500_000_000;

    static long MarketLifeMs => MarketCatalogue.ExpireHours * 3_600_000L;

    static bool IsMarketRequest(CMessage m) => m is CS_GET_ACTIVITY_STATUS_REQ or CS_MARKET_ITEM_INFO_REQ or CS_MARKET_ITEM_SELL_REQ or CS_MARKET_ITEM_BUY_REQ
        or CS_MARKET_ITEM_SELL_INFO_REQ or CS_MARKET_ITEM_DETAIL_REQ or CS_MARKET_GET_OUTDATE_ITEM_REQ or CS_BLACK_MARKET_ITEM_INFO_REQ or CS_BLACK_MARKET_BIDDING_REQ
        or CS_MARKET_ITEM_COUNT_REQ or CS_MARKET_TIME_REQ or CS_MARKET_EXCHANGE_REQ;

    /// <summary>The stand-in sellers' listings, as the gate puts them up.</summary>
    public static IEnumerable<MarketListing> MarketSeeds(long nowMs) => MarketCatalogue.Seeds().Select(s => new MarketListing
    {
        Seller = s.Seller, Tid = s.Tid, Count = s.Count, Up = s.Up, Price = s.Price, StartMs = nowMs,
        ClassKey = MarketCatalogue.GoodsOf(s.Tid)?.ClassKey ?? 0, PType = MarketCatalogue.GoodsOf(s.Tid)?.PriceType ?? MarketCatalogue.Money,
        Kind = MarketCatalogue.IsPetGear(s.Tid) ? MarketItemKind.PetItem : MarketItemKind.Gear,
    });

    private void SeedMarket()
    {
        if (!_options.Market.Seed) return;
        int n = _store.SeedMarket(MarketSeeds(MarketNowMs));
        if (n > 0) _log.Info($"gate: the market's stand-in sellers put up {n} listings");
    }

    static int MaxNumOf(int tid) => Math.Max(1, ItemDefs.Def(tid)?.MaxNum ?? 1);

    // ---- the black market's clock ----

    static readonly TimeSpan ServerZone = MarketCatalogue.ServerZone;

    DateTimeOffset MarketNow => (_options.Market.Clock ?? Levels.Clock)();

    long MarketNowMs => MarketNow.ToUnixTimeMilliseconds();

    DateTime LocalNow => MarketNow.UtcDateTime + ServerZone;

    static long UtcMs(DateTime local) => new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), ServerZone).ToUnixTimeMilliseconds();

    /// <summary>The round open now (its start and end, milliseconds since 1970), unless the tests closed the black market.</summary>
    private (long Key, long EndMs)? OpenRound()
    {
        if (_options.Market.BlackMarketClosed || MarketCatalogue.RoundAt(LocalNow) is not { } r) return null;
        return (UtcMs(r.Fresh), UtcMs(r.Result));
    }

    static MarketListing? LotItem(ulong lot) => MarketCatalogue.LotOf(lot) is { } l
        ? new MarketListing { Tid = l.Tid, Count = l.Count, Up = l.Up, Kind = MarketCatalogue.IsPetGear(l.Tid) ? MarketItemKind.PetItem : MarketItemKind.Gear }
        : null;

    /// <summary>Every lot of a round that has ended goes to its highest bidder; an online winner sees it arrive.</summary>
    private void SettleBlackMarket()
    {
        long now = MarketNowMs;
        var given = _store.SettleBids(round => round + MarketCatalogue.RoundMs <= now, LotItem, MaxNumOf);
        foreach (var (role, change) in given)
        {
            _log.Info($"gate: black-market lot handed to role {role}");
            if (PeerOf(role) is { } peer && _store.FindRole(role) is { } r) peer.Send([.. ItemNotices(r, change)]);
        }
    }

    // ---- requests ------------------------------------------------------------------------------

    private bool OnMarketMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsMarketRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        SettleBlackMarket();
        CMessage[] answer = message switch
        {
            CS_GET_ACTIVITY_STATUS_REQ r => [Status(r.m_Type)],
            CS_MARKET_ITEM_INFO_REQ r => [new SC_MARKET_ITEM_INFO_ACK { m_Info = Items(_store.GetListings(r.m_Req.m_Class, MarketNowMs, MarketLifeMs, 200)) }],
            CS_MARKET_ITEM_COUNT_REQ r => [Counts(r.m_Req)],
            CS_MARKET_ITEM_SELL_INFO_REQ => [new SC_MARKET_ITEM_SELL_INFO_ACK { m_Info = Items(_store.GetOwnListings(role.DbId)) }],
            CS_MARKET_ITEM_DETAIL_REQ r => [new SC_MARKET_ITEM_DETAIL_ACK { m_Info = Detail(r.m_UID, role) }],
            CS_MARKET_ITEM_SELL_REQ r => Sell(role, r),
            CS_MARKET_ITEM_BUY_REQ r => Buy(role, r),
            CS_MARKET_GET_OUTDATE_ITEM_REQ r => Recall(role, r.m_UID),
            CS_BLACK_MARKET_ITEM_INFO_REQ => [new SC_BLACK_MARKET_ITEM_INFO_ACK { m_Info = Lots(role) }],
            CS_BLACK_MARKET_BIDDING_REQ r => Bid(role, r),
            CS_MARKET_TIME_REQ r => [new SC_MARKET_TIME_ACK { m_Type = r.m_Type, m_TM = (ulong)Math.Max(0, OpenRound()?.EndMs ?? 0) }],
            CS_MARKET_EXCHANGE_REQ r => Exchange(role, r.m_Coin),
            _ => [],
        };
        peer.Send(answer);
        return true;
    }

    private SC_GET_ACTIVITY_STATUS_ACK Status(int type) => new()
    {
        m_Type = type,
        m_Control = type switch
        {
            MarketActivity => _options.Market.Closed ? 0 : 1,
            BlackMarketActivity => !_options.Market.Closed && OpenRound() != null ? 1 : 0,
            _ => 0,
        },
    };

    static int StatusOf(MarketListing l, long now) =>
        ServerStore.Expired(l, now, MarketLifeMs) ? MarketCatalogue.StatusExpired : now - l.StartMs < MarketCatalogue.FreshMs && l.Seller >= (ulong)ServerStore.FirstRoleId ? MarketCatalogue.StatusFresh : MarketCatalogue.StatusOnSale;

    static SMarketItem ItemOf(MarketListing l, long now) => new()
    {
        m_UID = l.Uid, m_Type = 1, m_TID = l.Tid, m_Count = l.Count, m_UP = l.Up, m_Class = l.ClassKey, m_Price = l.Price, m_PType = l.PType,
        m_Start = (ulong)Math.Max(0, l.StartMs), m_Seller = l.Seller, m_Status = StatusOf(l, now),
    };

    SMarketItems Items(IReadOnlyList<MarketListing> listings)
    {
        var list = new SMarketItems();
        long now = MarketNowMs;
        int n = Math.Min(listings.Count, list.m_Items.Length);
        for (int i = 0; i < n; i++) list.m_Items[i] = ItemOf(listings[i], now);
        list.m_Count = n;
        return list;
    }

    private SC_MARKET_ITEM_COUNT_ACK Counts(SMarketItemCountReq req)
    {
        int n = Math.Clamp(req.m_Count, 0, req.m_Classes.Length);
        var keys = req.m_Classes.Take(n).ToList();
        var counts = _store.CountListings(keys, MarketNowMs, MarketLifeMs);
        var ack = new SC_MARKET_ITEM_COUNT_ACK();
        var infos = ack.m_Infos;
        int k = 0;
        foreach (int key in keys.Distinct().Take(infos.m_Info.Length)) infos.m_Info[k++] = new SMarketItemCountInfo { m_Class = key, m_Count = counts.GetValueOrDefault(key) };
        infos.m_Count = k;
        return ack;
    }

    static SXITEM ListedRecord(MarketListing l)
    {
        var s = new SXITEM { m_UID = l.Uid, m_TID = l.Tid, m_CT = l.Count, m_UP = l.Up };
        s.m_RDCount = (ushort)Math.Min(l.Rd.Count, s.m_RD.Length);
        for (int k = 0; k < s.m_RDCount; k++) s.m_RD[k] = new SXSAP { m_SID = l.Rd[k] };
        s.m_RDCount2 = (ushort)Math.Min(l.Rd2.Count, s.m_RD2.Length);
        for (int k = 0; k < s.m_RDCount2; k++) s.m_RD2[k] = new SXSAP { m_SID = l.Rd2[k] };
        s.m_GEMCount = (ushort)Math.Clamp(ItemDefs.Def(l.Tid)?.Holes ?? 0, 0, s.m_GEM.Length);
        for (int k = 0; k < s.m_GEMCount; k++) s.m_GEM[k] = GemRecord(k < l.Gems.Count ? l.Gems[k] : 0, k < l.GemLines.Count ? l.GemLines[k] : []);
        return s;
    }

    /// <summary>A listing's detail (type 1) or a lot's (type 0, its price standing and highest bidder); an unknown id gives type 2, which the client keeps and shows nothing of.</summary>
    private SMarketItemDetail Detail(ulong uid, RoleRecord viewer)
    {
        if (MarketCatalogue.LotOf(uid) is { } lot)
        {
            var round = OpenRound();
            var bid = round is { } r ? _store.GetBids(r.Key).GetValueOrDefault(lot.Uid) : null;
            var d = new SMarketItemDetail
            {
                m_UID = lot.Uid, m_Type = 0, m_ItemUID = lot.Uid, m_TID = lot.Tid, m_Price = bid?.Price ?? lot.StartPrice, m_PType = lot.PriceType,
                m_Start = (ulong)Math.Max(0, round?.Key ?? 0), m_Status = 0,
                m_Info = new SXITEM { m_UID = lot.Uid, m_TID = lot.Tid, m_CT = lot.Count, m_UP = lot.Up },
                m_BTotalCount = bid?.Bidders ?? 0,
            };
            d.m_BInfo.m_UID = lot.Uid;
            d.m_CurBidding.m_DBID = bid?.Bidder ?? 0;
            if (bid != null)
            {
                d.m_BCount = 1;
                d.m_Biddings[0] = new SMarketBuyerInfo { m_DBID = bid.Bidder };
            }
            return d;
        }
        if (_store.FindListing(uid) is { } l)
            return new SMarketItemDetail
            {
                m_UID = l.Uid, m_Type = 1, m_ItemUID = l.Uid, m_TID = l.Tid, m_Class = l.ClassKey, m_Price = l.Price, m_PType = l.PType,
                m_Start = (ulong)Math.Max(0, l.StartMs), m_Status = StatusOf(l, MarketNowMs), m_Info = ListedRecord(l),
            };
        _log.Info($"gate: role {viewer.DbId} asked the detail of {uid}, which the market does not hold");
        return new SMarketItemDetail { m_UID = uid, m_Type = 2 };
    }

    /// <summary>The bag and pet-bag notices of a step's item changes, then the purse.</summary>
    private IEnumerable<CMessage> ItemNotices(RoleRecord role, MarketItemChange change, bool purse = true)
    {
        foreach (var g in change.Gear)
            yield return g.Count <= 0 ? new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g.Uid } : new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 };
        foreach (var b in change.Stacks)
            yield return b.Count <= 0 ? new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = b.Uid }
                : new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = b.Uid, m_TID = (int)b.Tid, m_CT = b.Count }, m_EnterType = 0 };
        foreach (var p in change.PetItems)
            yield return p.Count <= 0 ? new SC_PET_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = p.Uid } : new SC_PET_BAG_SINGLE_ENTER_NTF { m_Item = ItemOf(p), m_EnterType = 0 };
        if (purse) yield return VolatileOf(role);
    }

    public const string TextRecallNotExpired = "商品尚未到期，到期后才能回收！", TextRecallGone = "该商品已不在寄卖中！", TextRecallBagFull = "背包已满，无法回收！";

    /// <summary>Why a recall was refused, in the words the gate tells the player.</summary>
    public static string? RecallReason(int code) => code switch
    {
        ServerStore.MarketNotExpired => TextRecallNotExpired,
        ServerStore.MarketNoListing => TextRecallGone,
        ServerStore.MarketBagFull => TextRecallBagFull,
        _ => null,
    };

    private void Refused(RoleRecord role, string what, int code) => _log.Info($"gate: role {role.DbId}: {what} refused ({code})");

    private CMessage[] Sell(RoleRecord role, CS_MARKET_ITEM_SELL_REQ r)
    {
        int code = 0;
        var goods = _store.GetGear(role.DbId).Find(g => g.Uid == r.m_UID)?.Tid is int gt ? MarketCatalogue.GoodsOf(gt)
            : _store.GetBag(role.DbId).FirstOrDefault(b => b.Uid == r.m_UID) is { } st ? MarketCatalogue.GoodsOf((int)st.Tid)
            : _store.GetPets(role.DbId).Item(r.m_UID) is { } pi ? MarketCatalogue.GoodsOf(pi.Tid) : null;
        long total = (long)r.m_Price * r.m_Count;
        if (_options.Market.Closed) code = ServerStore.MarketClosed;
        else if (role.Level < MarketCatalogue.OpenLevel) code = ServerStore.MarketLevelLow;
        else if (goods == null) code = ServerStore.MarketNoItem;
        else if (r.m_PType != goods.PriceType) code = ServerStore.MarketCurrencyWrong;
        else if (r.m_Price < goods.Band.Min || r.m_Price > goods.Band.Max || r.m_Price <= 0) code = ServerStore.MarketPriceWrong;
        else if (r.m_Count < 1) code = ServerStore.MarketCountWrong;
        MarketDeal? deal = null;
        if (code == 0)
        {
            deal = _store.PutListing(role.DbId, r.m_UID, r.m_Count, r.m_Price, r.m_PType, goods!.ClassKey, MarketCatalogue.HostFee(total), MarketCatalogue.MaxListings,
                tid => MaxNumOf(tid) > 1, MarketNowMs);
            code = deal.Code;
        }
        var ack = new SC_MARKET_ITEM_SELL_ACK { m_Result = code, m_Info = Items(_store.GetOwnListings(role.DbId)) };
        if (code != 0)
        {
            Refused(role, $"listing {r.m_Count} of {r.m_UID} at {r.m_Price}", code);
            return [ack];
        }
        _log.Info($"gate: role {role.DbId} put up {r.m_Count} of {deal!.Listing!.Tid} at {r.m_Price} (listing {deal.Listing.Uid})");
        return [.. ItemNotices(role, deal.Change), ack];
    }

    private CMessage[] Buy(RoleRecord role, CS_MARKET_ITEM_BUY_REQ r)
    {
        MarketDeal deal = _options.Market.Closed ? new MarketDeal(ServerStore.MarketClosed, null, MarketItemChange.None)
            : role.Level < MarketCatalogue.OpenLevel ? new MarketDeal(ServerStore.MarketLevelLow, null, MarketItemChange.None)
            : _store.BuyListing(role.DbId, r.m_UID, r.m_Count, r.m_Price, r.m_PType, MarketNowMs, MarketLifeMs, BagLimit, ItemCatalogue.PetBagLimit, MaxNumOf);
        var ack = new SC_MARKET_ITEM_BUY_ACK { m_Result = deal.Code };
        if (!deal.Done)
        {
            Refused(role, $"purchase of {r.m_Count} from listing {r.m_UID}", deal.Code);
            return [ack];
        }
        var l = deal.Listing!;
        ack.m_Info = new SMarketItemDetail
        {
            m_UID = l.Uid, m_Type = 1, m_ItemUID = l.Uid, m_TID = l.Tid, m_Class = l.ClassKey, m_Price = l.Price, m_PType = l.PType,
            m_Start = (ulong)Math.Max(0, l.StartMs), m_Info = ListedRecord(l),
        };
        _log.Info($"gate: role {role.DbId} bought {l.Count} of {l.Tid} from listing {l.Uid} of {l.Seller} for {(long)l.Price * l.Count}");
        // The seller, online, sees the money come in and its listing shrink.
        if (deal.OtherRole != 0 && PeerOf(deal.OtherRole) is { } seller && _store.FindRole(deal.OtherRole) is { } sr)
            seller.Send(VolatileOf(sr), new SC_MARKET_ITEM_SELL_INFO_ACK { m_Info = Items(_store.GetOwnListings(sr.DbId)) });
        return [.. ItemNotices(role, deal.Change), ack];
    }

    private CMessage[] Recall(RoleRecord role, ulong uid)
    {
        var deal = _store.RecallListing(role.DbId, uid, MarketNowMs, MarketLifeMs, BagLimit, ItemCatalogue.PetBagLimit, MaxNumOf);
        var ack = new SC_MARKET_GET_OUTDATE_ITEM_ACK { m_Result = deal.Code };
        if (!deal.Done)
        {
            Refused(role, "recall of listing " + uid, deal.Code);
            // The client's line only says the recall failed: the gate tells why beside its answer.
            return RecallReason(deal.Code) is { } why ? [ack, new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = System.Text.Encoding.UTF8.GetBytes(why) } }] : [ack];
        }
        _log.Info($"gate: role {role.DbId} took back listing {uid}");
        return [.. ItemNotices(role, deal.Change, purse: false), ack];
    }

    private SBlackMarketItems Lots(RoleRecord viewer)
    {
        var list = new SBlackMarketItems();
        var round = OpenRound();
        var bids = round is { } r ? _store.GetBids(r.Key) : new Dictionary<ulong, BlackMarketBid>();
        int n = 0;
        if (round != null)
            foreach (var lot in MarketCatalogue.Lots.Take(list.m_Items.Length))
            {
                var bid = bids.GetValueOrDefault(lot.Uid);
                var item = new SBlackMarketItem
                {
                    m_UID = lot.Uid, m_Type = 0, m_ItemUID = lot.Uid, m_UP = lot.Up, m_Price = bid?.Price ?? lot.StartPrice, m_PType = lot.PriceType,
                    m_Start = (ulong)round.Value.Key, m_Status = 0, m_RoleCT = bid?.Bidders ?? 0, m_IsBidding = _store.HasBid(round.Value.Key, lot.Uid, viewer.DbId) ? 1 : 0,
                };
                item.m_CurBidding.m_DBID = bid?.Bidder ?? 0;
                list.m_Items[n++] = item;
            }
        list.m_Count = n;
        for (int i = n; i < list.m_Items.Length; i++) list.m_Items[i] = new SBlackMarketItem();
        return list;
    }

    private CMessage[] Bid(RoleRecord role, CS_BLACK_MARKET_BIDDING_REQ r)
    {
        var round = OpenRound();
        var lot = MarketCatalogue.LotOf(r.m_UID);
        MarketDeal deal = round == null || lot == null || _options.Market.Closed ? new MarketDeal(ServerStore.MarketClosed, null, MarketItemChange.None)
            : role.Level < MarketCatalogue.OpenLevel ? new MarketDeal(ServerStore.MarketLevelLow, null, MarketItemChange.None)
            : r.m_Count != 1 ? new MarketDeal(ServerStore.MarketCountWrong, null, MarketItemChange.None)
            : _store.Bid(role.DbId, round.Value.Key, lot.Uid, r.m_Price, r.m_PType, lot.PriceType, lot.StartPrice, lot.Step);
        var ack = new SC_BLACK_MARKET_BIDDING_ACK { m_Result = deal.Code, m_Info = Detail(r.m_UID, role) };
        if (!deal.Done)
        {
            Refused(role, $"bid of {r.m_Price} on lot {r.m_UID}", deal.Code);
            return [ack];
        }
        _log.Info($"gate: role {role.DbId} bid {r.m_Price} on lot {r.m_UID}");
        // The outbid role has its bid back: online, its purse follows.
        if (deal.OtherRole != 0 && PeerOf(deal.OtherRole) is { } other && _store.FindRole(deal.OtherRole) is { } outbid) other.Send(VolatileOf(outbid));
        return [VolatileOf(role), ack];
    }

    private CMessage[] Exchange(RoleRecord role, int coins)
    {
        bool done = coins is > 0 and <= MaxExchange && !_options.Market.Closed && _store.ExchangeMarketCoins(role.DbId, coins);
        if (!done)
        {
            Refused(role, $"exchange of {coins} bought diamonds", ServerStore.MarketMoneyShort);
            return [new SC_MARKET_EXCHANGE_ACK { m_Result = ServerStore.MarketMoneyShort }];
        }
        _log.Info($"gate: role {role.DbId} exchanged {coins} bought diamonds into market coin");
        return [VolatileOf(role), new SC_MARKET_EXCHANGE_ACK { m_Result = 0 }];
    }

    /// <summary>The role's market coin, for its purse.</summary>
    private int MarketCoinsOf(RoleRecord role) => (int)Math.Min(int.MaxValue, _store.GetMarketCoins(role.DbId));
}

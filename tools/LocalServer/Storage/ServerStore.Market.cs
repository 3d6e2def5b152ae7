namespace LocalServer.Storage;

/// <summary>Where a listed item came from, and so where a buyer or a recall puts it.</summary>
public enum MarketItemKind { BagStack = 0, Gear = 1, PetItem = 2 }

/// <summary>
/// One listing of the market, shared by every role on the gate: who sells, the item (its template,
/// pieces, upgrade and random lines, where it lies once bought), the class key it is listed under,
/// the unit price and currency, and when it was put up (milliseconds since 1970).
/// </summary>
public sealed class MarketListing
{
    public ulong Uid, Seller;
    public int Tid, Count, Up, ClassKey, Price, PType;
    public long StartMs;
    public MarketItemKind Kind;
    public List<int> Rd = new(), Rd2 = new(), Gems = new(), Seals = new();
    /// <summary>The refined lines of the gem in each hole of a listed piece.</summary>
    public List<List<int>> GemLines = new();

    public MarketListing Copy() => new()
    {
        Uid = Uid, Seller = Seller, Tid = Tid, Count = Count, Up = Up, ClassKey = ClassKey, Price = Price, PType = PType, StartMs = StartMs, Kind = Kind,
        Rd = [.. Rd], Rd2 = [.. Rd2], Gems = [.. Gems], GemLines = [.. GemLines.Select(g => g.ToList())], Seals = [.. Seals],
    };
}

/// <summary>The highest bid on one lot of one black-market round: the bidder, the price held, its currency, how many roles bid, whether the lot was handed over.</summary>
public sealed record BlackMarketBid(long Round, ulong Lot, ulong Bidder, int Price, int PType, int Bidders, bool Settled);

/// <summary>What a market step put into or took out of a role's bags: gear rows, level-bag stacks and pet items after it (a count of 0: gone).</summary>
public sealed record MarketItemChange(IReadOnlyList<GearRow> Gear, IReadOnlyList<BagItem> Stacks, IReadOnlyList<PetItemRow> PetItems)
{
    public static readonly MarketItemChange None = new([], [], []);
}

/// <summary>The outcome of a market step: 0 done, else why not; the roles whose purse changed besides the asker.</summary>
public sealed record MarketDeal(int Code, MarketListing? Listing, MarketItemChange Change, ulong OtherRole = 0, MarketItemChange? OtherChange = null)
{
    public bool Done => Code == 0;
}

// The market's listings, black-market bids and market coins, beside the bags and purses: every
// step (a listing put up, bought, recalled; a bid; an exchange) is one transaction over the
// listings and the purses and bags of the roles it touches, so a listing bought twice at once
// goes to one buyer and a price is taken once.
public sealed partial class ServerStore
{
    public const int MarketNoListing = 1, MarketOwnListing = 2, MarketMoneyShort = 3, MarketCountWrong = 4, MarketBagFull = 5, MarketNoItem = 6,
        MarketPriceWrong = 7, MarketTooMany = 8, MarketFeeShort = 9, MarketClosed = 10, MarketBidLow = 11, MarketLevelLow = 12, MarketStackListed = 13,
        MarketCurrencyWrong = 14, MarketLocked = 15, MarketNotExpired = 16;

    private static readonly string[] MarketMigrations =
    {
        // 0 -> 1: the listings, the market coins, the black market's highest bids and its bidders.
        Table.Sql(
            Table.Numbered("market_listings", "uid", firstId: 1_000_001)
                .Columns("seller, tid, count, up, class, price, ptype, start_ms, kind, rd TEXT, rd2 TEXT, gems TEXT, seals TEXT")
                .Index("market_listings_class", "class").Index("market_listings_seller", "seller"),
            Table.PerRole("market_coins", "coins"),
            Table.Of("black_market_bids", "round, lot, bidder, price, ptype, bidders, settled").Key("round, lot"),
            Table.Of("black_market_bidders", "round, lot, role_id").Key("round, lot, role_id")),
    };

    private void MigrateMarket() => MigrateTables("market_schema_version", "market", MarketMigrations);

    public int MarketSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("market_schema_version"); }
    }

    // ---- listings ----

    const string ListingColumns = "uid, seller, tid, count, up, class, price, ptype, start_ms, kind, rd, rd2, gems, seals";

    private List<MarketListing> ReadListings(string where, SqliteTransaction? tx, params (string Name, object Value)[] args)
    {
        using var cmd = Command($"SELECT {ListingColumns} FROM market_listings WHERE {where} ORDER BY uid;", tx);
        Bind(cmd, args);
        using var r = cmd.ExecuteReader();
        var list = new List<MarketListing>();
        while (r.Read())
        {
            list.Add(new MarketListing
            {
                Uid = (ulong)r.GetInt64(0), Seller = (ulong)r.GetInt64(1), Tid = r.GetInt32(2), Count = r.GetInt32(3), Up = r.GetInt32(4), ClassKey = r.GetInt32(5),
                Price = r.GetInt32(6), PType = r.GetInt32(7), StartMs = r.GetInt64(8), Kind = (MarketItemKind)r.GetInt32(9),
                Rd = Ints(r.GetString(10)), Rd2 = Ints(r.GetString(11)), Seals = Ints(r.GetString(13)),
            });
            (list[^1].Gems, list[^1].GemLines) = GearRow.ParseGems(r.GetString(12));
        }
        return list;
    }

    private void InsertListing(MarketListing l, SqliteTransaction tx)
    {
        using var cmd = Command("""
            INSERT INTO market_listings(seller, tid, count, up, class, price, ptype, start_ms, kind, rd, rd2, gems, seals)
            VALUES($s, $t, $c, $u, $k, $p, $y, $m, $d, $r1, $r2, $g, $f) RETURNING uid;
            """, tx);
        Bind(cmd, ("$s", (long)l.Seller), ("$t", l.Tid), ("$c", l.Count), ("$u", l.Up), ("$k", l.ClassKey), ("$p", l.Price), ("$y", l.PType), ("$m", l.StartMs),
            ("$d", (int)l.Kind), ("$r1", string.Join(',', l.Rd)), ("$r2", string.Join(',', l.Rd2)), ("$g", GearRow.GemText(l.Gems, l.GemLines)), ("$f", string.Join(',', l.Seals)));
        l.Uid = (ulong)(long)cmd.ExecuteScalar()!;
    }

    private void SetListingCount(ulong uid, int count, SqliteTransaction tx)
    {
        using var cmd = Command(count <= 0 ? "DELETE FROM market_listings WHERE uid = $u;" : "UPDATE market_listings SET count = $c WHERE uid = $u;", tx);
        Bind(cmd, ("$u", (long)uid), ("$c", count));
        cmd.ExecuteNonQuery();
    }

    /// <summary>Whether a listing is past its life: a stand-in seller's never is.</summary>
    public static bool Expired(MarketListing l, long nowMs, long lifeMs) => l.Seller >= (ulong)FirstRoleId && nowMs >= l.StartMs + lifeMs;

    /// <summary>The listings still up under a class key, oldest first, at most <paramref name="max"/>.</summary>
    public IReadOnlyList<MarketListing> GetListings(int classKey, long nowMs, long lifeMs, int max)
    {
        lock (_lock) return ReadListings("class = $k", null, ("$k", classKey)).Where(l => !Expired(l, nowMs, lifeMs)).Take(max).ToList();
    }

    /// <summary>A role's own listings, expired ones too.</summary>
    public IReadOnlyList<MarketListing> GetOwnListings(ulong role)
    {
        lock (_lock) return ReadListings("seller = $s", null, ("$s", (long)role));
    }

    public MarketListing? FindListing(ulong uid)
    {
        lock (_lock) return ReadListings("uid = $u", null, ("$u", (long)uid)).FirstOrDefault();
    }

    /// <summary>Listings still up per class key.</summary>
    public IReadOnlyDictionary<int, int> CountListings(IReadOnlyCollection<int> keys, long nowMs, long lifeMs)
    {
        lock (_lock)
        {
            var counts = keys.Distinct().ToDictionary(k => k, _ => 0);
            foreach (var l in ReadListings("1 = 1", null))
                if (counts.ContainsKey(l.ClassKey) && !Expired(l, nowMs, lifeMs)) counts[l.ClassKey]++;
            return counts;
        }
    }

    /// <summary>The stand-in sellers' listings, put up once (again when every one of them was bought); gives how many were put up.</summary>
    public int SeedMarket(IEnumerable<MarketListing> seeds)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var any = Command("SELECT COUNT(*) FROM market_listings WHERE seller < $f;", tx))
            {
                any.Parameters.AddWithValue("$f", FirstRoleId);
                if ((long)any.ExecuteScalar()! > 0) return 0;
            }
            int n = 0;
            foreach (var s in seeds)
            {
                InsertListing(s.Copy(), tx);
                n++;
            }
            tx.Commit();
            return n;
        }
    }

    /// <summary>Moves a listing's start (tests age listings to see them expire).</summary>
    public void SetListingStart(ulong uid, long startMs)
    {
        lock (_lock) Exec("UPDATE market_listings SET start_ms = $m WHERE uid = $u;", null, ("$u", (long)uid), ("$m", startMs));
    }

    /// <summary>Puts up a listing for a role as it stands, taking nothing (test and road set-up).</summary>
    public MarketListing AddListing(MarketListing listing)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var l = listing.Copy();
            InsertListing(l, tx);
            tx.Commit();
            return l;
        }
    }

    // ---- money of a currency ----

    private long MarketCoinsIn(ulong role, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT coins FROM market_coins WHERE role_id = $r;", tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        return cmd.ExecuteScalar() is long c ? c : 0;
    }

    public long GetMarketCoins(ulong role)
    {
        lock (_lock) return MarketCoinsIn(role, null);
    }

    public void SetMarketCoins(ulong role, long coins)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            AddMarketCoins(role, coins - MarketCoinsIn(role, tx), tx);
            tx.Commit();
        }
    }

    private void AddMarketCoins(ulong role, long delta, SqliteTransaction tx)
    {
        Exec("INSERT INTO market_coins(role_id, coins) VALUES($r, MAX(0, $d)) ON CONFLICT(role_id) DO UPDATE SET coins = MIN(MAX(0, coins + $d), 2147483647);", tx,
            ("$r", (long)role), ("$d", delta));
    }

    /// <summary>What a role holds of a currency (1 diamonds of both kinds, 2 gold, 8 bought diamonds, 10 market coin); −1 for a currency the market does not take.</summary>
    private long BalanceIn(ulong role, int ptype, SqliteTransaction tx)
    {
        if (ptype == 10) return MarketCoinsIn(role, tx);
        if (ReadPurse(role, tx)?.Purse is not { } p) return 0;
        return ptype switch { 1 => (long)p.NonCash + p.Cash, 2 => p.NonMoney, 8 => p.Cash, _ => -1 };
    }

    /// <summary>Adds (or, negative, takes) an amount of a currency; diamonds are spent given ones first, and earned as given ones.</summary>
    private void PayIn(ulong role, int ptype, long amount, SqliteTransaction tx)
    {
        switch (ptype)
        {
            case 10: AddMarketCoins(role, amount, tx); break;
            case 2: AddToPurse(role, amount, 0, 0, 0, 0, tx); break;
            case 8: AddToPurse(role, 0, 0, amount, 0, 0, tx); break;
            case 1:
                if (amount >= 0) AddToPurse(role, 0, amount, 0, 0, 0, tx);
                else
                {
                    long nonCash = ReadPurse(role, tx)?.Purse.NonCash ?? 0;
                    long fromNonCash = Math.Min(nonCash, -amount);
                    AddToPurse(role, 0, -fromNonCash, amount + fromNonCash, 0, 0, tx);
                }
                break;
        }
    }

    private bool IsRole(ulong id, SqliteTransaction tx)
    {
        using var cmd = Command("SELECT 1 FROM roles WHERE dbid = $r;", tx);
        cmd.Parameters.AddWithValue("$r", (long)id);
        return cmd.ExecuteScalar() != null;
    }

    // ---- items in and out ----

    private int BagSlotsIn(ulong role, SqliteTransaction tx) =>
        ReadGear(role, tx).Count(g => g.Pos == GearRow.InBag) + ReadBagIn(role, tx).Count;

    private List<BagItem> ReadBagIn(ulong role, SqliteTransaction tx)
    {
        return Rows("SELECT uid, tid, count FROM role_bag WHERE role_id = $r ORDER BY uid;", tx,
            r => new BagItem((ulong)r.GetInt64(0), (uint)r.GetInt64(1), r.GetInt32(2)), ("$r", (long)role));
    }

    /// <summary>
    /// Gives a role a listed item as it was listed: a level-bag stack onto its stack, a stackable
    /// piece onto the role's stacks of its template (up to <paramref name="maxNum"/> a stack), a
    /// single piece as a new row with its upgrade and lines, a pet item into the pet bag.
    /// </summary>
    private MarketItemChange GiveListed(ulong role, MarketListing item, int count, int maxNum, SqliteTransaction tx)
    {
        switch (item.Kind)
        {
            case MarketItemKind.BagStack:
                return new MarketItemChange([], [AddItem(role, (uint)item.Tid, count, tx)], []);
            case MarketItemKind.PetItem:
            {
                var pets = ReadPets(role, tx);
                var rows = Enumerable.Range(0, count).Select(_ => new PetItemRow { Tid = item.Tid, Rd = [.. item.Rd], Rd2 = [.. item.Rd2] }).ToList();
                pets.Items.AddRange(rows);
                WritePets(role, pets, tx);
                return new MarketItemChange([], [], rows);
            }
            default:
            {
                var before = ReadGear(role, tx);
                var after = before.Select(g => g.Copy()).ToList();
                var changed = new List<GearRow>();
                if (maxNum > 1)
                    changed = GearRow.Stack(after, item.Tid, count, maxNum);
                else
                    for (int i = 0; i < count; i++)
                    {
                        var row = new GearRow { Tid = item.Tid, Up = item.Up, Rd = [.. item.Rd], Rd2 = [.. item.Rd2], Gems = [.. item.Gems], GemLines = [.. item.GemLines.Select(g => g.ToList())], Seals = [.. item.Seals] };
                        after.Add(row);
                        changed.Add(row);
                    }
                WriteGear(role, before, after, tx);
                return new MarketItemChange(changed, [], []);
            }
        }
    }

    /// <summary>
    /// Takes <paramref name="count"/> pieces of an owned item (a bag piece, a level-bag stack or a
    /// pet item in the pet bag) into a listing form; the code says why not (0 done).
    /// </summary>
    private (int Code, MarketListing? Item, MarketItemChange Change) TakeForListing(ulong role, ulong uid, int count, SqliteTransaction tx)
    {
        var gear = ReadGear(role, tx);
        if (gear.Find(g => g.Uid == uid) is { } row)
        {
            if (row.Pos != GearRow.InBag) return (MarketNoItem, null, MarketItemChange.None);
            if (row.Locked) return (MarketLocked, null, MarketItemChange.None);
            if (count < 1 || count > row.Count) return (MarketCountWrong, null, MarketItemChange.None);
            var after = gear.Select(g => g.Copy()).ToList();
            var mine = after.Find(g => g.Uid == uid)!;
            mine.Count -= count;
            if (mine.Count <= 0) after.Remove(mine);
            WriteGear(role, gear, after, tx);
            var left = mine.Copy();
            var item = new MarketListing { Tid = row.Tid, Count = count, Up = row.Up, Kind = MarketItemKind.Gear, Rd = [.. row.Rd], Rd2 = [.. row.Rd2], Gems = [.. row.Gems], GemLines = [.. row.GemLines.Select(g => g.ToList())], Seals = [.. row.Seals] };
            return (0, item, new MarketItemChange([left], [], []));
        }
        if (ReadBagIn(role, tx).Find(b => b.Uid == uid) is { } stack)
        {
            if (count < 1 || count > stack.Count) return (MarketCountWrong, null, MarketItemChange.None);
            if (!TakeItem(role, stack.Tid, count, tx)) return (MarketCountWrong, null, MarketItemChange.None);
            return (0, new MarketListing { Tid = (int)stack.Tid, Count = count, Kind = MarketItemKind.BagStack },
                new MarketItemChange([], [stack with { Count = stack.Count - count }], []));
        }
        var pets = ReadPets(role, tx);
        if (pets.Item(uid) is { } piece)
        {
            if (piece.WornBy != 0) return (MarketNoItem, null, MarketItemChange.None);
            if (piece.Locked) return (MarketLocked, null, MarketItemChange.None);
            if (count < 1 || count > piece.Count) return (MarketCountWrong, null, MarketItemChange.None);
            piece.Count -= count;
            var left = piece.Copy();
            if (piece.Count <= 0) pets.Items.Remove(piece);
            WritePets(role, pets, tx);
            left.Uid = uid;
            return (0, new MarketListing { Tid = piece.Tid, Count = count, Kind = MarketItemKind.PetItem, Rd = [.. piece.Rd], Rd2 = [.. piece.Rd2] },
                new MarketItemChange([], [], [left]));
        }
        return (MarketNoItem, null, MarketItemChange.None);
    }

    /// <summary>
    /// A role puts up pieces of an owned item at a unit price: refused when it holds the most
    /// listings already, lacks the gold of the host fee, already lists a stackable template it
    /// lists again, or does not hold the pieces; else the pieces leave its bag, the fee its gold,
    /// and the listing goes up, all at once.
    /// </summary>
    public MarketDeal PutListing(ulong role, ulong itemUid, int count, int price, int ptype, int classKey, long fee, int maxListings, Func<int, bool> stackable, long nowMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var own = ReadListings("seller = $s", tx, ("$s", (long)role));
            if (own.Count >= maxListings) return new MarketDeal(MarketTooMany, null, MarketItemChange.None);
            if ((ReadPurse(role, tx)?.Purse.NonMoney ?? 0) < fee) return new MarketDeal(MarketFeeShort, null, MarketItemChange.None);
            var (code, item, change) = TakeForListing(role, itemUid, count, tx);
            if (code != 0) return new MarketDeal(code, null, MarketItemChange.None);
            if (stackable(item!.Tid) && own.Any(l => l.Tid == item.Tid)) return new MarketDeal(MarketStackListed, null, MarketItemChange.None);
            item.Seller = role;
            item.ClassKey = classKey;
            item.Price = price;
            item.PType = ptype;
            item.StartMs = nowMs;
            InsertListing(item, tx);
            AddToPurse(role, -fee, 0, 0, 0, 0, tx);
            tx.Commit();
            return new MarketDeal(0, item, change);
        }
    }

    /// <summary>
    /// A role buys pieces of a listing at the price it saw: refused when the listing is gone,
    /// expired or the role's own, the count or price or currency differ from what is listed, the
    /// role's bag is full or its money short; else the money moves from buyer to seller (a stand-in
    /// seller is paid nothing), the pieces to the buyer, and the listing shrinks — at once, so two
    /// buyers of one piece cannot both have it.
    /// </summary>
    public MarketDeal BuyListing(ulong buyer, ulong uid, int count, int price, int ptype, long nowMs, long lifeMs, int bagLimit, int petBagLimit, Func<int, int> maxNum)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (ReadListings("uid = $u", tx, ("$u", (long)uid)).FirstOrDefault() is not { } l || Expired(l, nowMs, lifeMs)) return new MarketDeal(MarketNoListing, null, MarketItemChange.None);
            if (l.Seller == buyer) return new MarketDeal(MarketOwnListing, l, MarketItemChange.None);
            if (count < 1 || count > l.Count) return new MarketDeal(MarketCountWrong, l, MarketItemChange.None);
            if (price != l.Price) return new MarketDeal(MarketPriceWrong, l, MarketItemChange.None);
            if (ptype != l.PType) return new MarketDeal(MarketCurrencyWrong, l, MarketItemChange.None);
            long total = (long)l.Price * count;
            if (BalanceIn(buyer, l.PType, tx) < total) return new MarketDeal(MarketMoneyShort, l, MarketItemChange.None);
            bool full = l.Kind == MarketItemKind.PetItem ? ReadPets(buyer, tx).Items.Count(i => i.WornBy == 0) + count > petBagLimit : BagSlotsIn(buyer, tx) >= bagLimit;
            if (full) return new MarketDeal(MarketBagFull, l, MarketItemChange.None);
            PayIn(buyer, l.PType, -total, tx);
            bool paid = IsRole(l.Seller, tx);
            if (paid) PayIn(l.Seller, l.PType, total, tx);
            SetListingCount(l.Uid, l.Count - count, tx);
            var given = GiveListed(buyer, l, count, maxNum(l.Tid), tx);
            tx.Commit();
            var bought = l.Copy();
            bought.Count = count;
            return new MarketDeal(0, bought, given, paid ? l.Seller : 0);
        }
    }

    /// <summary>A role takes back its own expired listing into its bags; refused for another's, a live one or a full bag.</summary>
    public MarketDeal RecallListing(ulong role, ulong uid, long nowMs, long lifeMs, int bagLimit, int petBagLimit, Func<int, int> maxNum)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (ReadListings("uid = $u AND seller = $s", tx, ("$u", (long)uid), ("$s", (long)role)).FirstOrDefault() is not { } l) return new MarketDeal(MarketNoListing, null, MarketItemChange.None);
            if (!Expired(l, nowMs, lifeMs)) return new MarketDeal(MarketNotExpired, l, MarketItemChange.None);
            bool full = l.Kind == MarketItemKind.PetItem ? ReadPets(role, tx).Items.Count(i => i.WornBy == 0) + l.Count > petBagLimit : BagSlotsIn(role, tx) >= bagLimit;
            if (full) return new MarketDeal(MarketBagFull, l, MarketItemChange.None);
            SetListingCount(l.Uid, 0, tx);
            var given = GiveListed(role, l, l.Count, maxNum(l.Tid), tx);
            tx.Commit();
            return new MarketDeal(0, l, given);
        }
    }

    // ---- the black market ----

    private BlackMarketBid? ReadBid(long round, ulong lot, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT bidder, price, ptype, bidders, settled FROM black_market_bids WHERE round = $r AND lot = $l;", tx);
        Bind(cmd, ("$r", round), ("$l", (long)lot));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new BlackMarketBid(round, lot, (ulong)r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4) != 0) : null;
    }

    /// <summary>The highest bids of a round, by lot.</summary>
    public IReadOnlyDictionary<ulong, BlackMarketBid> GetBids(long round)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT lot FROM black_market_bids WHERE round = $r;");
            cmd.Parameters.AddWithValue("$r", round);
            var lots = new List<ulong>();
            using (var r = cmd.ExecuteReader())
                while (r.Read()) lots.Add((ulong)r.GetInt64(0));
            return lots.ToDictionary(l => l, l => ReadBid(round, l, null)!);
        }
    }

    /// <summary>Whether a role has bid on a lot in a round.</summary>
    public bool HasBid(long round, ulong lot, ulong role)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT 1 FROM black_market_bidders WHERE round = $r AND lot = $l AND role_id = $p;");
            Bind(cmd, ("$r", round), ("$l", (long)lot), ("$p", (long)role));
            return cmd.ExecuteScalar() != null;
        }
    }

    /// <summary>
    /// A bid on a lot of the open round: at least the price standing plus one step (the starting
    /// bid when nobody has bid), paid at once in the lot's currency; the role it outbids (itself
    /// too, when it raises its own bid) gets its bid back in the same step.
    /// </summary>
    public MarketDeal Bid(ulong role, long round, ulong lot, int price, int ptype, int lotType, int startPrice, int step)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (ptype != lotType) return new MarketDeal(MarketCurrencyWrong, null, MarketItemChange.None);
            var standing = ReadBid(round, lot, tx);
            if (standing is { Settled: true }) return new MarketDeal(MarketClosed, null, MarketItemChange.None);
            long least = (long)(standing?.Price ?? startPrice) + step;
            if (price < least) return new MarketDeal(MarketBidLow, null, MarketItemChange.None);
            long refund = standing is { } s && s.Bidder == role ? s.Price : 0;
            if (BalanceIn(role, lotType, tx) + refund < price) return new MarketDeal(MarketMoneyShort, null, MarketItemChange.None);
            if (standing is { } prev) PayIn(prev.Bidder, prev.PType, prev.Price, tx);
            PayIn(role, lotType, -price, tx);
            Exec("INSERT OR IGNORE INTO black_market_bidders(round, lot, role_id) VALUES($r, $l, $p);", tx,
                ("$r", round), ("$l", (long)lot), ("$p", (long)role));
            int bidders;
            using (var n = Command("SELECT COUNT(*) FROM black_market_bidders WHERE round = $r AND lot = $l;", tx))
            {
                Bind(n, ("$r", round), ("$l", (long)lot));
                bidders = (int)(long)n.ExecuteScalar()!;
            }
            Exec("""
                INSERT INTO black_market_bids(round, lot, bidder, price, ptype, bidders, settled) VALUES($r, $l, $b, $p, $t, $n, 0)
                ON CONFLICT(round, lot) DO UPDATE SET bidder = $b, price = $p, ptype = $t, bidders = $n;
                """, tx, ("$r", round), ("$l", (long)lot), ("$b", (long)role), ("$p", price), ("$t", lotType), ("$n", bidders));
            tx.Commit();
            ulong outbid = standing is { } o && o.Bidder != role ? o.Bidder : 0;
            return new MarketDeal(0, null, MarketItemChange.None, outbid);
        }
    }

    /// <summary>
    /// Hands every lot of the rounds that have ended (<paramref name="ended"/>) to its highest
    /// bidder, once: <paramref name="lotItem"/> gives the lot's item; gives who got what.
    /// </summary>
    public IReadOnlyList<(ulong Role, MarketItemChange Given)> SettleBids(Func<long, bool> ended, Func<ulong, MarketListing?> lotItem, Func<int, int> maxNum)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var open = new List<(long Round, ulong Lot)>();
            using (var cmd = Command("SELECT round, lot FROM black_market_bids WHERE settled = 0;", tx))
            using (var r = cmd.ExecuteReader())
                while (r.Read()) open.Add((r.GetInt64(0), (ulong)r.GetInt64(1)));
            var given = new List<(ulong, MarketItemChange)>();
            foreach (var (round, lot) in open)
            {
                if (!ended(round) || ReadBid(round, lot, tx) is not { } bid) continue;
                Exec("UPDATE black_market_bids SET settled = 1 WHERE round = $r AND lot = $l;", tx, ("$r", round), ("$l", (long)lot));
                if (lotItem(lot) is { } item && IsRole(bid.Bidder, tx)) given.Add((bid.Bidder, GiveListed(bid.Bidder, item, item.Count, maxNum(item.Tid), tx)));
            }
            tx.Commit();
            return given;
        }
    }

    /// <summary>Bought diamonds into market coin, one for one; false, with nothing changed, when the role holds fewer.</summary>
    public bool ExchangeMarketCoins(ulong role, int coins)
    {
        if (coins <= 0) return false;
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (BalanceIn(role, 8, tx) < coins) return false;
            PayIn(role, 8, -coins, tx);
            AddMarketCoins(role, coins, tx);
            tx.Commit();
            return true;
        }
    }
}

namespace LocalServer.Storage;

/// <summary>A role's top-ups: how many, their sum in yuan, the time of the first (0: none) and the product codes topped up.</summary>
public sealed record TopUpTotals(int Count, long Sum, long FirstMs, IReadOnlyList<string> Products);

/// <summary>A card the role holds: from when its days count, how many, and its last claim (0: never).</summary>
public sealed record HeldCard(int CardId, long BeginMs, int Days, long ClaimMs);

/// <summary>What one credited top-up changed.</summary>
public sealed record TopUpCredit(bool Doubled, long Diamonds, TopUpTotals Totals);

// Top-ups credited from the stand-in payment: the diamonds, the totals, the product and the card
// it buys are written in one transaction, once per order.
public sealed partial class ServerStore
{
    public TopUpTotals GetTopUp(ulong role)
    {
        lock (_lock) return ReadTopUp(role, null);
    }

    private TopUpTotals ReadTopUp(ulong role, SqliteTransaction? tx)
    {
        int count = 0;
        long sum = 0, first = 0;
        using (var cmd = Command("SELECT count, sum, first_ms FROM role_topup WHERE role_id = $r;", tx))
        {
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            if (r.Read()) (count, sum, first) = (r.GetInt32(0), r.GetInt64(1), r.GetInt64(2));
        }
        var products = new List<string>();
        using (var cmd = Command("SELECT code FROM role_topup_products WHERE role_id = $r ORDER BY code;", tx))
        {
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            while (r.Read()) products.Add(r.GetString(0));
        }
        return new TopUpTotals(count, sum, first, products);
    }

    public List<HeldCard> GetCards(ulong role)
    {
        lock (_lock)
        {
            return Rows("SELECT card_id, begin_ms, days, claim_ms FROM role_cards WHERE role_id = $r ORDER BY card_id;", null,
                r => new HeldCard(r.GetInt32(0), r.GetInt64(1), r.GetInt32(2), r.GetInt64(3)), ("$r", (long)role));
        }
    }

    /// <summary>
    /// Credits one paid order: the diamonds (doubled on the product's first top-up when it doubles),
    /// the count and sum, the product and, for a card, its days from now. An order already credited
    /// or a role without a purse changes nothing and answers null.
    /// </summary>
    public TopUpCredit? CreditTopUp(ulong role, string orderId, string code, int rmb, long cash, bool doubles, int cardId, int cardDays, long nowMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var seen = Command("SELECT 1 FROM topup_orders WHERE order_id = $o;", tx))
            {
                seen.Parameters.AddWithValue("$o", orderId);
                if (seen.ExecuteScalar() is not null) return null;
            }
            if (ReadPurse(role, tx)?.Purse is not { } purse) return null;
            var before = ReadTopUp(role, tx);
            bool doubled = doubles && !before.Products.Contains(code);
            long diamonds = doubled ? cash * 2 : cash;
            long after = Math.Min(uint.MaxValue, purse.Cash + diamonds);
            void Run(string sql, params (string, object)[] args)
            {
                using var cmd = Command(sql, tx);
                Bind(cmd, args);
                cmd.ExecuteNonQuery();
            }
            Run("INSERT INTO topup_orders(order_id, role_id, code, at_ms) VALUES($o, $r, $c, $t);", ("$o", orderId), ("$r", (long)role), ("$c", code), ("$t", nowMs));
            Run("UPDATE role_purses SET cash = $c WHERE role_id = $r;", ("$r", (long)role), ("$c", after));
            Run("""
                INSERT INTO role_topup(role_id, count, sum, first_ms) VALUES($r, 1, $s, $t)
                ON CONFLICT(role_id) DO UPDATE SET count = count + 1, sum = sum + $s;
                """, ("$r", (long)role), ("$s", (long)rmb), ("$t", nowMs));
            Run("INSERT OR IGNORE INTO role_topup_products(role_id, code) VALUES($r, $c);", ("$r", (long)role), ("$c", code));
            if (cardId != 0)
                // A card bought again while held adds its days; a lapsed one starts over from now.
                Run("""
                    INSERT INTO role_cards(role_id, card_id, begin_ms, days, claim_ms) VALUES($r, $k, $t, $d, 0)
                    ON CONFLICT(role_id, card_id) DO UPDATE SET
                        days = CASE WHEN begin_ms + days * 86400000 > $t THEN days + $d ELSE $d END,
                        begin_ms = CASE WHEN begin_ms + days * 86400000 > $t THEN begin_ms ELSE $t END;
                    """, ("$r", (long)role), ("$k", cardId), ("$t", nowMs), ("$d", cardDays));
            var totals = ReadTopUp(role, tx);
            tx.Commit();
            return new TopUpCredit(doubled, diamonds, totals);
        }
    }

    /// <summary>
    /// One card claim: <paramref name="decide"/> gets the held card and copies of the items (to
    /// change); when it answers true, the items and the claim time are written together.
    /// </summary>
    public bool ClaimCard(ulong role, int cardId, long nowMs, Func<HeldCard, List<GearRow>, bool> decide)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            HeldCard? card = null;
            using (var cmd = Command("SELECT card_id, begin_ms, days, claim_ms FROM role_cards WHERE role_id = $r AND card_id = $k;", tx))
            {
                Bind(cmd, ("$r", (long)role), ("$k", cardId));
                using var r = cmd.ExecuteReader();
                if (r.Read()) card = new HeldCard(r.GetInt32(0), r.GetInt64(1), r.GetInt32(2), r.GetInt64(3));
            }
            if (card is null) return false;
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (!decide(card, items)) return false;
            WriteGear(role, before, items, tx);
            Exec("UPDATE role_cards SET claim_ms = $t WHERE role_id = $r AND card_id = $k;", tx, ("$r", (long)role), ("$k", cardId), ("$t", nowMs));
            tx.Commit();
            return true;
        }
    }
}

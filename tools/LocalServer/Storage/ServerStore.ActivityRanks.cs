namespace LocalServer.Storage;

/// <summary>One place of a settled rank activity: the role, its place (from 1) and the mail that paid it.</summary>
public sealed record RankPayout(ulong Role, int Place, ulong MailId);

// The rank activities' payouts: a rank is settled once, and each paid role's mail is written in the
// same transaction as the settlement, so a reward is paid once however often the gate looks.
public sealed partial class ServerStore
{
    private static readonly string[] ActivityRankMigrations =
    {
        // 0 -> 1: the settled ranks and their paid places.
        Table.Sql(
            Table.Keyed("activity_rank_settled", "rank_id", "settled_s"),
            Table.Of("activity_rank_payouts").Ref("rank_id", "activity_rank_settled(rank_id)", cascade: false).Role("role_id")
                .Columns("place, mail_id").Key("rank_id, role_id")),
    };

    private void MigrateActivityRanks() => MigrateTables("activity_rank_schema_version", "activity ranks", ActivityRankMigrations);

    /// <summary>
    /// Settles a rank once: when it is not settled yet, each listed role that exists gets its mail
    /// and its payout row, all in one change, and the payouts come back; otherwise nothing changes
    /// and null comes back.
    /// </summary>
    public IReadOnlyList<RankPayout>? SettleRank(int rankId, IReadOnlyList<(ulong Role, int Place, IReadOnlyList<(uint Tid, int Count)> Items)> places,
        string title, Func<int, string> content, long nowS)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var cmd = Command("INSERT OR IGNORE INTO activity_rank_settled(rank_id, settled_s) VALUES($r, $t);", tx))
            {
                Bind(cmd, ("$r", rankId), ("$t", nowS));
                if (cmd.ExecuteNonQuery() == 0) return null;
            }
            var paid = new List<RankPayout>();
            foreach (var (role, place, items) in places)
            {
                if (!RoleExists(role, tx)) continue;
                ulong mail = SystemMailIn(role, title, content(place), items, nowS, tx);
                Exec("INSERT INTO activity_rank_payouts(rank_id, role_id, place, mail_id) VALUES($r, $o, $p, $m);", tx,
                    ("$r", rankId), ("$o", (long)role), ("$p", place), ("$m", (long)mail));
                paid.Add(new RankPayout(role, place, mail));
            }
            tx.Commit();
            return paid;
        }
    }

    /// <summary>The payouts of a rank (tests), best place first.</summary>
    public IReadOnlyList<RankPayout> RankPayouts(int rankId)
    {
        lock (_lock)
            return Rows("SELECT role_id, place, mail_id FROM activity_rank_payouts WHERE rank_id = $r ORDER BY place;", null,
                r => new RankPayout((ulong)r.GetInt64(0), r.GetInt32(1), (ulong)r.GetInt64(2)), ("$r", rankId));
    }
}

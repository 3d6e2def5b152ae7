namespace LocalServer.Storage;

/// <summary>
/// A role's climb of the sealing tower: the floor it stands on, its stars, the highest floor it may
/// sweep for free, the rival the floor is locked to (−1 none), the boxes opened on a treasure
/// floor, whether the floor is passed, the entry waiting for its result (battle type and sweep
/// mode, −1 none), the paid sweeps, the resets bought today, the floor's three rivals and the last
/// settled result, kept so that a result sent again after a reconnect gets the same answer; and
/// the tower buff held (0 none: one at most, bought on a buff floor).
/// </summary>
public sealed class TowerState
{
    public int Floor = 1, Stars, SdMax, LockedPos = -1, Boxes, Passed, PendingType = -1, PendingSweep, Sweeps, Buys, BuyDay, Resets = 1;
    public ulong[] Rivals = [];
    public int SettledFloor, SettledResult = -1, SettledStars, SettledCoins, SettledSweep;
    public int Buff;

    public TowerState Copy() => (TowerState)MemberwiseClone();
}

// The sealing tower per role: one row, read and written whole in one transaction together with
// the purse and items a step pays or costs.
public sealed partial class ServerStore
{
    private static readonly string[] TowerMigrations =
    {
        // 0 -> 1: the climb.
        Table.PerRole("role_tower", "floor, stars, sd_max, locked_pos, boxes, passed, pending_type, pending_sweep, sweeps, buys, buy_day, resets, "
            + "rivals TEXT, settled_floor, settled_result, settled_stars, settled_coins, settled_sweep"),
        // 1 -> 2: the buff bought on a buff floor.
        Table.Add("role_tower", "buff DEFAULT 0"),
    };

    private void MigrateTower() => MigrateTables("tower_schema_version", "tower", TowerMigrations);

    public int TowerSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("tower_schema_version"); }
    }

    /// <summary>The role's climb as stored; a role that never climbed stands on floor 1.</summary>
    public TowerState GetTower(ulong role)
    {
        lock (_lock) return ReadTower(role, null);
    }

    private TowerState ReadTower(ulong role, SqliteTransaction? tx)
    {
        using var cmd = Command("""
            SELECT floor, stars, sd_max, locked_pos, boxes, passed, pending_type, pending_sweep, sweeps, buys, buy_day, resets, rivals,
                settled_floor, settled_result, settled_stars, settled_coins, settled_sweep, buff FROM role_tower WHERE role_id = $r;
            """, tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return new TowerState();
        return new TowerState
        {
            Floor = r.GetInt32(0), Stars = r.GetInt32(1), SdMax = r.GetInt32(2), LockedPos = r.GetInt32(3), Boxes = r.GetInt32(4), Passed = r.GetInt32(5),
            PendingType = r.GetInt32(6), PendingSweep = r.GetInt32(7), Sweeps = r.GetInt32(8), Buys = r.GetInt32(9), BuyDay = r.GetInt32(10), Resets = r.GetInt32(11),
            Rivals = r.GetString(12).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => ulong.TryParse(s, out var id) ? id : 0).ToArray(),
            SettledFloor = r.GetInt32(13), SettledResult = r.GetInt32(14), SettledStars = r.GetInt32(15), SettledCoins = r.GetInt32(16), SettledSweep = r.GetInt32(17),
            Buff = r.GetInt32(18),
        };
    }

    private void WriteTower(ulong role, TowerState t, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO role_tower(role_id, floor, stars, sd_max, locked_pos, boxes, passed, pending_type, pending_sweep, sweeps, buys, buy_day, resets, rivals,
                settled_floor, settled_result, settled_stars, settled_coins, settled_sweep, buff)
            VALUES($r, $f, $s, $m, $l, $b, $p, $pt, $ps, $w, $u, $ud, $re, $rv, $sf, $sr, $ss, $sc, $sw, $bf)
            ON CONFLICT(role_id) DO UPDATE SET floor = $f, stars = $s, sd_max = $m, locked_pos = $l, boxes = $b, passed = $p, pending_type = $pt,
                pending_sweep = $ps, sweeps = $w, buys = $u, buy_day = $ud, resets = $re, rivals = $rv, settled_floor = $sf, settled_result = $sr,
                settled_stars = $ss, settled_coins = $sc, settled_sweep = $sw, buff = $bf;
            """, tx, ("$r", (long)role), ("$f", t.Floor), ("$s", t.Stars), ("$m", t.SdMax), ("$l", t.LockedPos), ("$b", t.Boxes), ("$p", t.Passed),
            ("$pt", t.PendingType), ("$ps", t.PendingSweep), ("$w", t.Sweeps), ("$u", t.Buys), ("$ud", t.BuyDay), ("$re", t.Resets),
            ("$rv", string.Join(",", t.Rivals)), ("$sf", t.SettledFloor), ("$sr", t.SettledResult), ("$ss", t.SettledStars), ("$sc", t.SettledCoins), ("$sw", t.SettledSweep), ("$bf", t.Buff));
    }

    /// <summary>
    /// One step of the climb: <paramref name="decide"/> sees the stored climb and the purse and
    /// gives the climb after it with the money (gold, diamonds; negative to pay) and items it
    /// pays, or null to change nothing. All of it is written in one transaction; gives the climb
    /// after the step (null when refused) and the bag stacks the items went to.
    /// </summary>
    public (TowerState? After, IReadOnlyList<(BagItem Stack, int Added)> Given) ChangeTower(ulong role, Func<TowerState, Purse, (TowerState State, long Gold, long Diamonds, IReadOnlyList<(uint Tid, int Count)> Items)?> decide)
    {
        var (after, given, _) = ChangeTower(role, decide, null);
        return (after, given);
    }

    /// <summary>
    /// As <see cref="ChangeTower(ulong, Func{TowerState, Purse, ValueTuple{TowerState, long, long, IReadOnlyList{ValueTuple{uint, int}}}?})"/>;
    /// with <paramref name="bagLimit"/>, the items that find no room in a full bag go into a mail
    /// in the same transaction. Gives that mail too.
    /// </summary>
    public (TowerState? After, IReadOnlyList<(BagItem Stack, int Added)> Given, MailRow? Mail) ChangeTower(ulong role,
        Func<TowerState, Purse, (TowerState State, long Gold, long Diamonds, IReadOnlyList<(uint Tid, int Count)> Items)?> decide, int? bagLimit)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var before = ReadTower(role, tx);
            var purse = ReadPurse(role, tx)?.Purse ?? new Purse(0, 0, 0, 0, 0);
            if (decide(before.Copy(), purse) is not { } step) return (null, [], null);
            if (step.Gold < 0 && purse.NonMoney < -step.Gold || step.Diamonds < 0 && purse.NonCash + (long)purse.Cash < -step.Diamonds) return (null, [], null);
            // Spending takes the bought diamonds after the given ones.
            long fromNonCash = step.Diamonds < 0 ? -Math.Min(purse.NonCash, -step.Diamonds) : step.Diamonds;
            long fromCash = step.Diamonds < 0 ? step.Diamonds - fromNonCash : 0;
            AddToPurse(role, step.Gold, fromNonCash, fromCash, 0, 0, tx);
            var (toBag, toMail) = bagLimit is { } limit ? SplitForBag(role, step.Items, limit, tx) : ([.. step.Items], []);
            var given = AddItems(role, toBag, tx);
            ulong mail = toMail.Count > 0 ? InsertMail(role, 0, GateMailSender, string.Empty, TowerMailTitle, string.Format(TowerMailText, step.State.Floor), 0,
                DateTimeOffset.UtcNow.ToUnixTimeSeconds(), toMail, tx) : 0;
            WriteTower(role, step.State, tx);
            tx.Commit();
            return (step.State, given, mail != 0 ? MailOf(role, mail, null) : null);
        }
    }
}

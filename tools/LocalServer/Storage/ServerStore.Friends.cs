namespace LocalServer.Storage;

/// <summary>Why a friend request is refused.</summary>
public enum FriendAskStatus { Asked, NoSuchRole, Self, AlreadyFriends, ListFull, AlreadyAsked }

/// <summary>One gift of points between friends on one day, and whether its receiver took it.</summary>
public sealed record FriendGift(ulong From, ulong To, int Day, bool Taken);

// Friendships are kept both ways (a row for each side, made and dropped in one transaction), the
// requests waiting for an answer, and the point gifts of each day: one gift from a role to a
// friend a day, taken by its receiver once.
public sealed partial class ServerStore
{
    private static readonly string[] FriendMigrations =
    {
        // 0 -> 1: friendships, requests and point gifts.
        Table.Sql(
            Table.Of("friends").Role("role_id").Role("friend_id").Columns("since_s").Key("role_id, friend_id"),
            Table.Of("friend_requests").Role("from_id").Role("to_id").Columns("at_s").Key("from_id, to_id"),
            Table.Of("friend_gifts").Role("from_id").Role("to_id").Columns("day, taken_day").Key("from_id, to_id, day")),
        // 1 -> 2: the pet a started level borrows, and the roles that lent one to a role on a day.
        Table.Sql(
            Table.PerRole("assist_runs", "level_id, pet_tid"),
            Table.Of("assist_uses").Role("role_id").Role("lender_id").Columns("day").Key("role_id, lender_id, day")),
    };

    /// <summary>The level a role started and the pet template it borrows there (0: none).</summary>
    public void SetRunAssist(ulong role, int level, uint petTid)
    {
        lock (_lock)
        {
            Exec("INSERT OR REPLACE INTO assist_runs(role_id, level_id, pet_tid) VALUES($r, $l, $p);", null,
                ("$r", (long)role), ("$l", (long)level), ("$p", (long)petTid));
        }
    }

    /// <summary>The level the role started last and the pet template it borrows there, or null.</summary>
    public (int Level, uint PetTid)? RunAssist(ulong role)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT level_id, pet_tid FROM assist_runs WHERE role_id = $r;");
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            return r.Read() ? (r.GetInt32(0), (uint)r.GetInt64(1)) : null;
        }
    }

    /// <summary>Records that a role lent its pet to another on a day; false when it already had that day.</summary>
    public bool UseAssist(ulong role, ulong lender, int day)
    {
        lock (_lock)
        {
            using var cmd = Command("INSERT OR IGNORE INTO assist_uses(role_id, lender_id, day) VALUES($r, $l, $d);");
            Bind(cmd, ("$r", (long)role), ("$l", (long)lender), ("$d", (long)day));
            return cmd.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>The roles that lent a pet to this role on that day.</summary>
    public HashSet<ulong> AssistsUsed(ulong role, int day)
    {
        lock (_lock) return [.. Ids("SELECT lender_id FROM assist_uses WHERE role_id = $r AND day = $d;", null, ("$r", (long)role), ("$d", (long)day))];
    }

    private void MigrateFriends() => MigrateTables("friend_schema_version", "friends", FriendMigrations);

    private bool FriendsRow(ulong a, ulong b, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT 1 FROM friends WHERE role_id = $a AND friend_id = $b;", tx);
        Bind(cmd, ("$a", (long)a), ("$b", (long)b));
        return cmd.ExecuteScalar() is not null;
    }

    private int FriendCount(ulong role, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT COUNT(*) FROM friends WHERE role_id = $r;", tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        return (int)(long)cmd.ExecuteScalar()!;
    }

    private List<ulong> Ids(string sql, SqliteTransaction? tx, params (string, object)[] args)
    {
        using var cmd = Command(sql, tx);
        Bind(cmd, args);
        using var r = cmd.ExecuteReader();
        var ids = new List<ulong>();
        while (r.Read()) ids.Add((ulong)r.GetInt64(0));
        return ids;
    }

    /// <summary>The role's friends, in the order they became friends.</summary>
    public List<ulong> GetFriends(ulong role)
    {
        lock (_lock) return Ids("SELECT friend_id FROM friends WHERE role_id = $r ORDER BY since_s, friend_id;", null, ("$r", (long)role));
    }

    /// <summary>The roles whose requests wait for this role's answer, oldest first.</summary>
    public List<ulong> GetFriendRequests(ulong role)
    {
        lock (_lock) return Ids("SELECT from_id FROM friend_requests WHERE to_id = $r ORDER BY at_s, from_id;", null, ("$r", (long)role));
    }

    public bool IsFriend(ulong role, ulong other)
    {
        lock (_lock) return FriendsRow(role, other, null);
    }

    /// <summary>A request from one role to another: never to oneself, a friend, a role already asked, or while either list is full.</summary>
    public FriendAskStatus AskFriend(ulong from, ulong to, int maxFriends, long nowS)
    {
        lock (_lock)
        {
            if (from == to) return FriendAskStatus.Self;
            if (FindRole(to) is null) return FriendAskStatus.NoSuchRole;
            using var tx = _db.BeginTransaction();
            if (FriendsRow(from, to, tx)) return FriendAskStatus.AlreadyFriends;
            if (FriendCount(from, tx) >= maxFriends || FriendCount(to, tx) >= maxFriends) return FriendAskStatus.ListFull;
            using (var cmd = Command("INSERT OR IGNORE INTO friend_requests(from_id, to_id, at_s) VALUES($f, $t, $at);", tx))
            {
                Bind(cmd, ("$f", (long)from), ("$t", (long)to), ("$at", nowS));
                if (cmd.ExecuteNonQuery() == 0) return FriendAskStatus.AlreadyAsked;
            }
            tx.Commit();
            return FriendAskStatus.Asked;
        }
    }

    /// <summary>
    /// Answers a request waiting for <paramref name="to"/>: agreed, both become friends of each
    /// other (when neither list is full). Null when there was no such request; else whether they are friends now.
    /// </summary>
    public bool? AnswerFriend(ulong to, ulong from, bool agree, int maxFriends, long nowS)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var del = Command("DELETE FROM friend_requests WHERE from_id = $f AND to_id = $t;", tx))
            {
                Bind(del, ("$f", (long)from), ("$t", (long)to));
                if (del.ExecuteNonQuery() == 0) return null;
            }
            // A request the other way goes with this one: the answer settles both.
            Exec("DELETE FROM friend_requests WHERE from_id = $t AND to_id = $f;", tx, ("$f", (long)from), ("$t", (long)to));
            bool made = false;
            if (agree && !FriendsRow(to, from, tx) && FriendCount(to, tx) < maxFriends && FriendCount(from, tx) < maxFriends)
            {
                foreach (var (a, b) in new[] { (to, from), (from, to) })
                {
                    Exec("INSERT INTO friends(role_id, friend_id, since_s) VALUES($a, $b, $at);", tx,
                        ("$a", (long)a), ("$b", (long)b), ("$at", nowS));
                }
                made = true;
            }
            tx.Commit();
            return made || FriendsRow(to, from, null);
        }
    }

    /// <summary>Ends a friendship on both sides; false when they were not friends.</summary>
    public bool RemoveFriend(ulong role, ulong other)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using var cmd = Command("DELETE FROM friends WHERE (role_id = $a AND friend_id = $b) OR (role_id = $b AND friend_id = $a);", tx);
            Bind(cmd, ("$a", (long)role), ("$b", (long)other));
            int n = cmd.ExecuteNonQuery();
            tx.Commit();
            return n > 0;
        }
    }

    private int CountGifts(string where, SqliteTransaction? tx, params (string, object)[] args)
    {
        using var cmd = Command("SELECT COUNT(*) FROM friend_gifts WHERE " + where + ";", tx);
        Bind(cmd, args);
        return (int)(long)cmd.ExecuteScalar()!;
    }

    /// <summary>Gifts the role sent today, and gifts it took today.</summary>
    public (int Sent, int Taken) GiftCounts(ulong role, int today)
    {
        lock (_lock)
            return (CountGifts("from_id = $r AND day = $d", null, ("$r", (long)role), ("$d", (long)today)),
                CountGifts("to_id = $r AND taken_day = $d", null, ("$r", (long)role), ("$d", (long)today)));
    }

    /// <summary>Whether the role may still send its friend a gift today.</summary>
    public bool CanGift(ulong from, ulong to, int today)
    {
        lock (_lock) return CountGifts("from_id = $f AND to_id = $t AND day = $d", null, ("$f", (long)from), ("$t", (long)to), ("$d", (long)today)) == 0;
    }

    /// <summary>Gifts from a friend waiting to be taken by the role.</summary>
    public int WaitingGifts(ulong to, ulong from)
    {
        lock (_lock) return CountGifts("from_id = $f AND to_id = $t AND taken_day = 0", null, ("$f", (long)from), ("$t", (long)to));
    }

    /// <summary>One gift a day from a role to a friend, within the role's daily limit.</summary>
    public bool SendGift(ulong from, ulong to, int today, int maxPerDay)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (!FriendsRow(from, to, tx)) return false;
            if (CountGifts("from_id = $r AND day = $d", tx, ("$r", (long)from), ("$d", (long)today)) >= maxPerDay) return false;
            using var cmd = Command("INSERT OR IGNORE INTO friend_gifts(from_id, to_id, day, taken_day) VALUES($f, $t, $d, 0);", tx);
            Bind(cmd, ("$f", (long)from), ("$t", (long)to), ("$d", (long)today));
            if (cmd.ExecuteNonQuery() == 0) return false;
            tx.Commit();
            return true;
        }
    }

    /// <summary>The role's purse as stored, or null before its first.</summary>
    public Purse? FindPurse(ulong role)
    {
        lock (_lock) return ReadPurse(role, null)?.Purse;
    }

    /// <summary>Takes the waiting gifts of one friend (once), within the role's daily limit; the points are added to its stamina.</summary>
    public bool TakeGift(ulong to, ulong from, int today, int maxPerDay, int points)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (CountGifts("to_id = $r AND taken_day = $d", tx, ("$r", (long)to), ("$d", (long)today)) >= maxPerDay) return false;
            using var cmd = Command("UPDATE friend_gifts SET taken_day = $d WHERE from_id = $f AND to_id = $t AND taken_day = 0;", tx);
            Bind(cmd, ("$f", (long)from), ("$t", (long)to), ("$d", (long)today));
            if (cmd.ExecuteNonQuery() == 0) return false;
            Exec("UPDATE role_purses SET ep = ep + $p WHERE role_id = $r;", tx, ("$p", (long)points), ("$r", (long)to));
            tx.Commit();
            return true;
        }
    }
}

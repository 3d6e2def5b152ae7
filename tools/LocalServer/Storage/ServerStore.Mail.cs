namespace LocalServer.Storage;

/// <summary>One mail of a role's mailbox, with its attachments (template and count) in their slots.</summary>
public sealed record MailRow(ulong Id, ulong Role, byte Type, string Sender, string Receiver, string Title, string Content, int Money,
    long SendS, long ReadS, IReadOnlyList<(uint Tid, int Count)> Items)
{
    /// <summary>Read, without money and attachments: what may be deleted without asking.</summary>
    public bool Finished => ReadS != 0 && Money <= 0 && Items.Count == 0;
}

/// <summary>What a mail sent by a player may hold and why one is refused.</summary>
public enum SendMailStatus { Sent, NoReceiver, NotEnoughMoney, NoSuchItem, BadText }

// The role settings the client keeps on the server, and the mailboxes: each change (a read, a
// take, a delete, a send) is one transaction, so an attachment or money leaves a mail once, into
// the bag or purse of its receiver in the same step.
public sealed partial class ServerStore
{
    public const int MailAttachments = 5, MailboxShown = 100;

    private static readonly string[] MailMigrations =
    {
        // 0 -> 1: role settings and mailboxes.
        Table.Sql(
            Table.PerRole("role_settings", "text TEXT"),
            Table.Numbered("mails", "id").Role("role_id")
                .Columns("type, sender TEXT, receiver TEXT, title TEXT, content TEXT, money, send_s, read_s").Index("mails_role", "role_id"),
            Table.Of("mail_items").Ref("mail_id", "mails(id)").Columns("slot, tid, count").Key("mail_id, slot")),
    };

    private void MigrateMail() => MigrateTables("mail_schema_version", "mail", MailMigrations);

    public string GetRoleSettings(ulong role)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT text FROM role_settings WHERE role_id = $r;");
            cmd.Parameters.AddWithValue("$r", (long)role);
            return cmd.ExecuteScalar() as string ?? string.Empty;
        }
    }

    public void SetRoleSettings(ulong role, string text)
    {
        lock (_lock)
        {
            Exec("INSERT INTO role_settings(role_id, text) VALUES($r, $t) ON CONFLICT(role_id) DO UPDATE SET text = $t;", null,
                ("$r", (long)role), ("$t", text));
        }
    }

    /// <summary>The id of the role of that name, or null.</summary>
    public ulong? FindRoleIdByName(string name)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT dbid FROM roles WHERE name = $n;");
            cmd.Parameters.AddWithValue("$n", name);
            return cmd.ExecuteScalar() is long id ? (ulong)id : null;
        }
    }

    private List<(uint, int)> MailItems(long mail, SqliteTransaction? tx)
    {
        return Rows("SELECT tid, count FROM mail_items WHERE mail_id = $m ORDER BY slot;", tx,
            r => ((uint)r.GetInt64(0), (int)r.GetInt64(1)), ("$m", mail));
    }

    private List<MailRow> ReadMails(string where, SqliteTransaction? tx, params (string, object)[] args)
    {
        var rows = new List<(long Id, MailRow Row)>();
        using (var cmd = Command("SELECT id, role_id, type, sender, receiver, title, content, money, send_s, read_s FROM mails WHERE " + where + ";", tx))
        {
            Bind(cmd, args);
            using var r = cmd.ExecuteReader();
            while (r.Read())
                rows.Add((r.GetInt64(0), new MailRow((ulong)r.GetInt64(0), (ulong)r.GetInt64(1), (byte)r.GetInt64(2), r.GetString(3), r.GetString(4), r.GetString(5),
                    r.GetString(6), (int)r.GetInt64(7), r.GetInt64(8), r.GetInt64(9), [])));
        }
        return [.. rows.Select(x => x.Row with { Items = MailItems(x.Id, tx) })];
    }

    private MailRow? MailOf(ulong role, ulong id, SqliteTransaction? tx) =>
        id > long.MaxValue ? null : ReadMails("id = $i AND role_id = $r", tx, ("$i", (long)id), ("$r", (long)role)).FirstOrDefault();

    /// <summary>The role's newest mails, at most what the mailbox message holds, oldest first.</summary>
    public List<MailRow> GetMails(ulong role)
    {
        lock (_lock)
        {
            var all = ReadMails("role_id = $r ORDER BY id DESC LIMIT " + MailboxShown, null, ("$r", (long)role));
            all.Reverse();
            return all;
        }
    }

    public MailRow? GetMail(ulong role, ulong id)
    {
        lock (_lock) return MailOf(role, id, null);
    }

    private ulong InsertMail(ulong role, byte type, string sender, string receiver, string title, string content, int money, long nowS,
        IReadOnlyList<(uint Tid, int Count)> items, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO mails(role_id, type, sender, receiver, title, content, money, send_s, read_s)
            VALUES($r, $ty, $s, $rc, $t, $c, $m, $at, 0);
            """, tx, ("$r", (long)role), ("$ty", (long)type), ("$s", sender), ("$rc", receiver), ("$t", title), ("$c", content), ("$m", (long)Math.Max(0, money)), ("$at", nowS));
        long id = LastId(tx);
        int slot = 0;
        foreach (var (tid, count) in items.Where(i => i.Count > 0).Take(MailAttachments))
        {
            Exec("INSERT INTO mail_items(mail_id, slot, tid, count) VALUES($m, $s, $t, $c);", tx,
                ("$m", id), ("$s", (long)slot++), ("$t", (long)tid), ("$c", (long)count));
        }
        return (ulong)id;
    }

    /// <summary>A mail from the game inside a change of its own (a settlement paying by mail); gives the mail's id.</summary>
    private ulong SystemMailIn(ulong role, string title, string content, IReadOnlyList<(uint Tid, int Count)> items, long nowS, SqliteTransaction tx) =>
        InsertMail(role, 0, GateMailSender, string.Empty, title, content, 0, nowS, items, tx);

    public const string GateMailSender = "系统";

    /// <summary>A mail from the game (rewards, notices) into a role's mailbox; gives the new mail.</summary>
    public MailRow? AddSystemMail(ulong role, string sender, string title, string content, int money, IReadOnlyList<(uint Tid, int Count)> items, long nowS)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (!RoleExists(role, tx)) return null;
            var id = InsertMail(role, 0, sender, string.Empty, title, content, money, nowS, items, tx);
            tx.Commit();
            return MailOf(role, id, null);
        }
    }

    /// <summary>Marks a mail read once; gives the mail as it is now, or null when the role has no such mail.</summary>
    public MailRow? ReadMail(ulong role, ulong id, long nowS)
    {
        lock (_lock)
        {
            Exec("UPDATE mails SET read_s = $t WHERE id = $i AND role_id = $r AND read_s = 0;", null,
                ("$t", Math.Max(1, nowS)), ("$i", (long)Math.Min(id, long.MaxValue)), ("$r", (long)role));
            return MailOf(role, id, null);
        }
    }

    /// <summary>
    /// Takes a mail's attachments into the bag, once: the attachments leave the mail in the same
    /// transaction that gives them, so a second request (another window, a resend after a drop)
    /// finds none. <paramref name="give"/> puts one attachment onto the role's items and answers the
    /// stacks it changed; gold and diamonds go into the purse. Gives the mail after the take, the
    /// stacks given and whether the purse changed; null when there was nothing to take.
    /// </summary>
    /// <remarks>
    /// An attachment joins the stack the role already holds of it: one of the level bag's plain
    /// stacks when there is one, or when <paramref name="levelBagKind"/> says its kind lives there;
    /// else the item instances, through <paramref name="give"/>'s stacking.
    /// </remarks>
    public (MailRow Mail, IReadOnlyList<GearRow> Given, IReadOnlyList<BagItem> Stacks, bool Purse)? TakeMailItems(ulong role, ulong id,
        Func<List<GearRow>, uint, int, IEnumerable<GearRow>> give, Func<uint, bool>? levelBagKind = null)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (MailOf(role, id, tx) is not { Items.Count: > 0 } mail) return null;
            Exec("DELETE FROM mail_items WHERE mail_id = $m;", tx, ("$m", (long)id));
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var given = new List<GearRow>();
            var stacks = new List<BagItem>();
            bool purseChanged = false;
            foreach (var (tid, count) in mail.Items)
            {
                // Gold and diamonds sent as attachments (a rank reward's) go into the purse, not the bag.
                if (PurseItem(tid) is { } purse)
                {
                    AddToPurse(role, purse.Money ? count : 0, purse.Money ? 0 : count, 0, 0, 0, tx);
                    purseChanged = true;
                    continue;
                }
                if (StackUid(role, tid, tx) != 0 || levelBagKind?.Invoke(tid) == true)
                {
                    var stack = AddItem(role, tid, count, tx);
                    stacks.RemoveAll(s => s.Uid == stack.Uid);
                    stacks.Add(stack);
                    continue;
                }
                foreach (var st in give(items, tid, count))
                    if (!given.Contains(st)) given.Add(st);
            }
            WriteGear(role, before, items, tx);
            tx.Commit();
            return (MailOf(role, id, null)!, given, stacks, purseChanged);
        }
    }

    /// <summary>Whether an attachment's template is a currency of the purse (gold, or diamonds), else null.</summary>
    public static (bool Money, bool Diamonds)? PurseItem(uint tid) =>
        tid == Levels.LevelCatalogue.MoneyItem ? (true, false) : tid is Levels.LevelCatalogue.CashItem or OtherDiamondsItem ? (false, true) : null;

    /// <summary>The second template the game uses for diamonds.</summary>
    public const uint OtherDiamondsItem = 99;

    /// <summary>Takes a mail's money into the purse, once; null when it holds none.</summary>
    public MailRow? TakeMailMoney(ulong role, ulong id)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (MailOf(role, id, tx) is not { Money: > 0 } mail) return null;
            Exec("UPDATE mails SET money = 0 WHERE id = $i;", tx, ("$i", (long)id));
            AddToPurse(role, mail.Money, 0, 0, 0, 0, tx);
            tx.Commit();
            return MailOf(role, id, null);
        }
    }

    /// <summary>Deletes the listed mails that are finished; a mail still holding money or attachments stays. Gives the ids deleted.</summary>
    public List<ulong> DeleteMails(ulong role, IEnumerable<ulong> ids)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var deleted = new List<ulong>();
            foreach (ulong id in ids.Distinct())
            {
                if (MailOf(role, id, tx) is not { Finished: true }) continue;
                Exec("DELETE FROM mails WHERE id = $i;", tx, ("$i", (long)id));
                deleted.Add(id);
            }
            tx.Commit();
            return deleted;
        }
    }

    /// <summary>
    /// A player's mail: the money leaves the sender's purse and the one bag stack (by its uid) the
    /// sender's bag, into the receiver's new mail, all in one transaction or not at all.
    /// </summary>
    public (SendMailStatus Status, MailRow? Mail) SendMail(ulong from, string fromName, string to, string title, string content, int money, ulong? itemUid, long nowS)
    {
        if (money < 0) return (SendMailStatus.NotEnoughMoney, null);
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            ulong? receiver;
            using (var find = Command("SELECT dbid FROM roles WHERE name = $n;", tx))
            {
                find.Parameters.AddWithValue("$n", to);
                receiver = find.ExecuteScalar() is long r ? (ulong)r : null;
            }
            if (receiver is not { } target) return (SendMailStatus.NoReceiver, null);
            if (money > 0)
            {
                if (ReadPurse(from, tx)?.Purse is not { } p || p.NonMoney < money) return (SendMailStatus.NotEnoughMoney, null);
                AddToPurse(from, -money, 0, 0, 0, 0, tx);
            }
            var items = new List<(uint, int)>();
            if (itemUid is { } uid)
            {
                if (TakeWholeStack(from, uid, tx) is not { } stack) return (SendMailStatus.NoSuchItem, null);
                items.Add(stack);
            }
            var id = InsertMail(target, 1, fromName, to, title, content, money, nowS, items, tx);
            tx.Commit();
            return (SendMailStatus.Sent, MailOf(target, id, null));
        }
    }

    /// <summary>
    /// Takes a whole stack a mail may carry, by its uid, out of the bag it lies in: a piece of the
    /// role's items (in the bag, not locked, with no upgrade, lines, gems or look a mail could not
    /// carry) or a stack of the level bag. Null, with nothing taken, when the role holds no such stack.
    /// </summary>
    private (uint Tid, int Count)? TakeWholeStack(ulong role, ulong uid, SqliteTransaction tx)
    {
        var gear = ReadGear(role, tx);
        if (gear.Find(g => g.Uid == uid) is { } row)
        {
            bool plain = row.Pos == GearRow.InBag && !row.Locked && row.Count > 0 && row.Up == 0 && row.Rd.Count == 0 && row.Rd2.Count == 0
                && row.Gems.All(g => g == 0) && row.Seals.Count == 0 && row.Look == 0;
            if (!plain) return null;
            WriteGear(role, gear, [.. gear.Where(g => g.Uid != uid).Select(g => g.Copy())], tx);
            return ((uint)row.Tid, row.Count);
        }
        if (uid > long.MaxValue || ReadBagIn(role, tx).Find(b => b.Uid == uid) is not { Count: > 0 } stack) return null;
        return TakeItem(role, stack.Tid, stack.Count, tx) ? (stack.Tid, stack.Count) : null;
    }
}

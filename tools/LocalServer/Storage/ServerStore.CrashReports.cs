using LocalServer.Http;

namespace LocalServer.Storage;

// The report server's posts: one row per post with its fields and file parts, written in one
// transaction, so a post the server took is there whole after a restart or not at all.
public sealed partial class ServerStore
{
    private static readonly string[] CrashReportMigrations =
    {
        // 0 -> 1: the posts, their form fields and their file parts.
        Table.Sql(
            Table.Numbered("crash_reports", "id").Columns("path TEXT, received_ms"),
            Table.Of("crash_report_fields").Ref("report_id", "crash_reports(id)").Columns("seq, name TEXT, value TEXT").Key("report_id, seq"),
            Table.Of("crash_report_files").Ref("report_id", "crash_reports(id)").Columns("seq, name TEXT, bytes BLOB").Key("report_id, seq")),
    };

    /// <summary>Test hook: runs inside a report's transaction after its row is written.</summary>
    internal Action<long>? AfterCrashReportRowWritten;

    private void MigrateCrashReports() => MigrateTables("crash_report_schema_version", "crash reports", CrashReportMigrations);

    /// <summary>Keeps one post with its fields and files; returns its id.</summary>
    public long AddCrashReport(CrashReportRecord report, DateTimeOffset received)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long id;
            using (var cmd = Command("INSERT INTO crash_reports(path, received_ms) VALUES($p, $t);", tx))
            {
                Bind(cmd, ("$p", report.Path), ("$t", received.ToUnixTimeMilliseconds()));
                cmd.ExecuteNonQuery();
                id = LastId(tx);
            }
            AfterCrashReportRowWritten?.Invoke(id);
            int seq = 0;
            foreach (var (name, value) in report.Fields)
            {
                Exec("INSERT INTO crash_report_fields(report_id, seq, name, value) VALUES($r, $s, $n, $v);", tx,
                    ("$r", id), ("$s", seq++), ("$n", name), ("$v", value));
            }
            seq = 0;
            foreach (var (name, bytes) in report.Files)
            {
                Exec("INSERT INTO crash_report_files(report_id, seq, name, bytes) VALUES($r, $s, $n, $b);", tx,
                    ("$r", id), ("$s", seq++), ("$n", name), ("$b", bytes));
            }
            tx.Commit();
            return id;
        }
    }

    /// <summary>Every post kept, oldest first.</summary>
    public IReadOnlyList<CrashReportRecord> CrashReports()
    {
        lock (_lock)
        {
            var reports = new List<(long Id, string Path)>();
            using (var cmd = Command("SELECT id, path FROM crash_reports ORDER BY id;"))
            using (var r = cmd.ExecuteReader())
                while (r.Read()) reports.Add((r.GetInt64(0), r.GetString(1)));
            var fields = reports.ToDictionary(x => x.Id, _ => new Dictionary<string, string>(StringComparer.Ordinal));
            var files = reports.ToDictionary(x => x.Id, _ => new List<(string, byte[])>());
            using (var cmd = Command("SELECT report_id, name, value FROM crash_report_fields ORDER BY report_id, seq;"))
            using (var r = cmd.ExecuteReader())
                while (r.Read())
                    if (fields.TryGetValue(r.GetInt64(0), out var f)) f[r.GetString(1)] = r.GetString(2);
            using (var cmd = Command("SELECT report_id, name, bytes FROM crash_report_files ORDER BY report_id, seq;"))
            using (var r = cmd.ExecuteReader())
                while (r.Read())
                    if (files.TryGetValue(r.GetInt64(0), out var f)) f.Add((r.GetString(1), (byte[])r.GetValue(2)));
            return reports.Select(x => new CrashReportRecord(x.Path, fields[x.Id], files[x.Id])).ToList();
        }
    }
}

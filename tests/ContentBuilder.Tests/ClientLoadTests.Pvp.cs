namespace ContentBuilder.Tests;

// The PVP modes' opening days and hours as the client reads them: a road must find them open whatever the clock says.
public sealed partial class ClientLoadTests
{
    [Fact]
    public void Every_timed_pvp_mode_is_open_at_every_second_of_the_servers_day_and_on_every_weekday()
    {
        var mgr = LoadTables();
        foreach (var (actId, table) in PvpCenterPanel.TimeTables)
        {
            var t = mgr.GetTable(table);
            Assert.True(t is { Count: > 0 }, table + " has no rows");
            var rows = Enumerable.Range(1, t!.Count).Select(i => (zqHashtable)t[i]!)
                .Select(r => (PvpOpenTime.StringToLong(r["Start"]?.ToString() ?? string.Empty), PvpOpenTime.StringToLong(r["Stop"]?.ToString() ?? string.Empty))).ToList();
            // The hours are whole minutes, so the last second of each minute stands for all of it; 23:59:59 is the edge
            // a stop of "23:59:59" misses.
            for (long s = 59; s < 86_400; s += 60)
            {
                Assert.Equal((table, s, string.Empty), (table, s, ChaosEnterPanel.LimitText(rows, s)));
                Assert.True(PvpOpenTime.InTime(rows[0].Item1, rows[0].Item2, s), table + " row 1 closed at second " + s);
            }
            // A week from a Monday, each day in its last minute: every centre row of the mode open that day.
            for (var at = new DateTime(2027, 1, 4, 23, 59, 30); at.Day < 11; at = at.AddDays(1))
                Assert.True(PvpOpenTime.ModeOpen(mgr.m_actCenterDB, actId, rows[0], at, 1), actId + " closed on " + at.DayOfWeek);
        }
    }
}

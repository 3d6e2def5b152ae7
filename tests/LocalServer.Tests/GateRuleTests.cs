/*
 * Checks how the login and gate servers treat a client's connection, session and ticket, and how a
 * database of schema version 1 is carried over. A test that needs servers starts its own
 * TestServer, since the options differ from test to test, then talks to it through WireClient:
 * first to the login port, whose reply holds the session, then to the gate port, which gets that
 * session back in a gate login. What the servers keep to themselves is read through server.Host
 * and the log lines. The database test opens ServerStore on a temporary folder instead, and the
 * game-day test only compares times.
 */
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The stand-in is strict where a real gate is: heart beats, sessions, a second login, tickets.</summary>
public sealed class GateRuleTests
{
    [Fact]
    public async Task A_client_that_stops_beating_is_dropped_and_one_that_beats_is_kept()
    {
        using var server = new TestServer(o => { o.ClientHeartBeatIntervalMs = 100; o.ClientHeartBeatMissesAllowed = 2; });
        var (quiet, _) = await Road.EnterGateAsync(server, "quiet");
        var (beating, _) = await Road.EnterGateAsync(server, "beating");
        using (quiet)
        using (beating)
        {
            // A beat each client interval, paced by the gate's own watch: it looks a few times an interval.
            int watchesPerInterval = server.Host.Options.ClientHeartBeatIntervalMs / Math.Max(20, server.Host.Options.ClientHeartBeatIntervalMs / 5);
            // With an interval of 100 ms the watch period is max(20, 100 / 5) = 20 ms, so an
            // interval is 100 / 20 = 5 looks. Eight rounds make about 40 looks, well past the two
            // misses the silent client is allowed.
            int beatingConnection = 0;
            for (int i = 0; i < 8; i++)
            {
                beating.Send(new CG_HEART_BEAT());
                Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await beating.ReceiveAsync()).MsgId);
                // The client does not know its connection's id. After the first answered beat only
                // this client has a count above zero, so Single can pick it out.
                if (i == 0) beatingConnection = server.Host.GateHeartBeats().Single(c => c.Value > 0).Key;
                int watched = server.Host.Gate.HeartBeatTimerRuns()[beatingConnection].Watches;
                // A connection that is gone yields the default, with zero looks, so if the beating
                // client were dropped the wait would time out and fail here.
                await GateState.Until(server, () => server.Host.Gate.HeartBeatTimerRuns().GetValueOrDefault(beatingConnection).Watches >= watched + watchesPerInterval,
                    "its watch's looks of a client interval");
            }
            Assert.True(await quiet.ClosedByServerAsync());
            // One entry is left, with one beat counted for each round: the quiet connection has
            // gone from the table as well as from the wire.
            Assert.Equal(8, Assert.Single(server.Host.GateHeartBeats()).Value);
            beating.Send(new CG_HEART_BEAT());
            Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await beating.ReceiveAsync()).MsgId);
        }
        Assert.Contains(server.Lines, l => l.Contains("no heart beat for") && l.Contains("after 0; dropped"));
    }

    [Theory]
    [InlineData("expired", 82)]
    [InlineData("forgotten", 84)]
    [InlineData("lifetime", 82)]
    public async Task An_expired_session_gets_82_and_an_unknown_one_84(string how, int code)
    {
        using var server = new TestServer(o => { if (how == "lifetime") o.SessionLifetimeSeconds = 0; });
        var ack = await Road.LoginAsync(server, "frank");
        // Taken after the reply has come, so it is no earlier than the session's issue; once the
        // clock has passed it, a lifetime of zero seconds is surely over.
        var issuedBy = DateTime.UtcNow;
        if (how == "expired") server.Host.Sessions.ExpireAll();
        if (how == "forgotten") server.Host.Sessions.ForgetAll();
        // A lifetime of none is over once the clock has moved past the session's issue.
        if (how == "lifetime") SpinWait.SpinUntil(() => DateTime.UtcNow > issuedBy);
        using var gate = WireClient.Connect(server.Host.GatePort);
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        Assert.Equal(code, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);
        // Asked again, it says the same.
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        // The second answer comes over the same connection, so a refused login must not close it.
        Assert.Equal(code, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);
    }

    static LGPKG_LOGIN_REQ TicketLogin(string ticket)
    {
        // The length sent is that of the UTF-8 bytes, not of the characters.
        var token = Encoding.UTF8.GetBytes(ticket);
        return new LGPKG_LOGIN_REQ { m_Type = Encoding.UTF8.GetBytes("pnest"), m_TokenLen = (uint)token.Length, m_Token = token, m_ServerGroup = 1, m_ResourceLevel = 30 };
    }

    static async Task<LGPKG_LOGIN_ACK> LoginWithTicketAsync(TestServer server, string ticket)
    {
        // Each login has a connection of its own, closed on return; the session in the reply
        // outlives it and is used on the gate's port.
        using var login = WireClient.Connect(server.Host.LoginPort);
        login.Send(TicketLogin(ticket));
        return await login.ExpectAsync<LGPKG_LOGIN_ACK>();
    }

    [Fact]
    public async Task A_platform_ticket_names_its_account_but_is_never_kept_logged_or_echoed()
    {
        const string ticket = "tk-7f3a91c2e8d4";
        using var server = new TestServer();
        var first = await LoginWithTicketAsync(server, ticket);
        var again = await LoginWithTicketAsync(server, ticket);
        var other = await LoginWithTicketAsync(server, "tk-other");
        string name = Helper.TextOf(first.m_Reply.m_Succ.m_Username);
        Assert.Equal(name, Helper.TextOf(again.m_Reply.m_Succ.m_Username));
        Assert.NotEqual(name, Helper.TextOf(other.m_Reply.m_Succ.m_Username));
        // Both tickets begin with these letters, so the account name may not carry even the start
        // of one.
        Assert.DoesNotContain("tk-", name);
        using (var gate = WireClient.Connect(server.Host.GatePort))
        {
            gate.Send(Road.GateLogin(first.m_Reply.m_Succ));
            Assert.Equal(0, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);
        }
        Assert.DoesNotContain(server.Lines, l => l.Contains(ticket));
        // The server must stop and the pooled connections close first, or the database files could
        // still be held open when they are read below.
        server.Host.Stop();
        SqliteConnection.ClearAllPools();
        foreach (var file in Directory.EnumerateFiles(server.StateDir))
            Assert.DoesNotContain(ticket, Encoding.UTF8.GetString(File.ReadAllBytes(file)));
    }

    [Fact]
    public async Task The_login_reply_is_signed_and_the_gate_hands_out_a_dynamic_code()
    {
        using var server = new TestServer();
        var ack = await Road.LoginAsync(server, "hana");
        var succ = ack.m_Reply.m_Succ;
        using var gate = WireClient.Connect(server.Host.GatePort);
        gate.Send(Road.GateLogin(succ));
        var admitted = await gate.ExpectAsync<GC_LOGIN>();
        Assert.Equal(16, admitted.m_Len);
        var issued = server.Host.Controls.IssuedSecrets;
        // Contains would compare arrays by reference, so each value is matched by its content
        // against those the server recorded as issued.
        Assert.Contains(issued, s => s.AsSpan().SequenceEqual(succ.m_SessionID));
        Assert.Contains(issued, s => s.AsSpan().SequenceEqual(succ.m_Sig));
        Assert.Contains(issued, s => s.AsSpan().SequenceEqual(admitted.m_DynCode.AsSpan(0, 16)));
        Assert.NotEqual(new byte[32], succ.m_Sig);
    }

    [Fact]
    public async Task Forwarded_ports_are_the_ones_the_area_list_and_the_login_reply_name()
    {
        // These ports are only told to clients, as text in the area list and as a number in the
        // login reply; the servers listen on ports of their own.
        using var server = new TestServer(o => { o.AdvertisedLoginPort = 40001; o.AdvertisedGatePort = 40002; });
        using var http = new HttpClient();
        string list = await http.GetStringAsync(server.Host.AreaListUrl + "1");
        Assert.Contains("\"Port\":\"40001\"", list);
        var ack = await Road.LoginAsync(server, "ivan");
        Assert.Equal(40002, ack.m_Reply.m_Succ.m_GateInfo.m_ListenPort);
    }

    [Fact]
    public void A_database_that_kept_tickets_keeps_only_their_hash_and_its_roles()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zq-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = ServerStore.Open(dir))
            {
                // This account has the bare ticket both in its key and as its name, the state the
                // upgrade has to clear; the second account holds no ticket and must come through
                // unchanged.
                var a = store.GetOrCreateAccount("pnest:old-ticket", "old-ticket", 1);
                store.CreateRole(a.Id, new NewRole("旧", 1, 0, 1, 0, 0, 0, 1, RoleRules.StarterOutfit(1)), 4, 2);
                store.GetOrCreateAccount("pt:named", "named", 1);
            }
            using (var db = new SqliteConnection($"Data Source={Path.Combine(dir, ServerStore.FileName)};Pooling=False"))
            {
                db.Open();
                using var cmd = db.CreateCommand();
                // Only the version number is set back, so the next Open takes the database for an
                // old one and upgrades it.
                cmd.CommandText = "UPDATE schema_version SET version = 1;";
                cmd.ExecuteNonQuery();
            }
            using (var store = ServerStore.Open(dir))
            {
                Assert.Equal(ServerStore.CurrentSchemaVersion, store.SchemaVersion);
                // The account is looked up by the key a login with this ticket gets now. Finding
                // the old role under it shows that the account was given a new key, not replaced
                // by an empty one.
                var (key, _) = LoginServer.AccountOf("pnest", "old-ticket");
                var a = store.GetOrCreateAccount(key, "", 3);
                Assert.Equal("u" + a.Id, a.PtId);
                Assert.Equal("旧", Assert.Single(store.ListRoles(a.Id)).Name);
                Assert.Equal("named", store.GetOrCreateAccount("pt:named", "named", 3).PtId);
            }
            SqliteConnection.ClearAllPools();
            // Raw bytes are searched, not rows, so text left behind in freed pages would be found
            // too.
            foreach (var file in Directory.EnumerateFiles(dir))
                Assert.DoesNotContain("old-ticket", Encoding.UTF8.GetString(File.ReadAllBytes(file)));
        }
        finally
        {
            // Repeated here because a failed assertion skips the call above, and open pooled
            // connections could block the delete.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
        }
    }

    /// <summary>
    /// 16:25 UTC is 00:25 in UTC+8, before 04:00, so the day began at 20:00 UTC the evening before;
    /// 19:59 is its last minute, and 20:00 itself already opens the next day.
    /// </summary>
    [Theory]
    // Times in UTC; the game day starts at 04:00 UTC+8 (20:00 UTC the day before).
    [InlineData("2026-12-31T16:25:00Z", "2026-12-30T20:00:00Z")]
    [InlineData("2026-12-31T19:59:00Z", "2026-12-30T20:00:00Z")]
    [InlineData("2026-12-31T20:00:00Z", "2026-12-31T20:00:00Z")]
    [InlineData("2026-12-31T03:00:00Z", "2026-12-30T20:00:00Z")]
    public void The_server_opened_at_the_start_of_its_game_day(string now, string opened) =>
        Assert.Equal(DateTimeOffset.Parse(opened, System.Globalization.CultureInfo.InvariantCulture),
            LocalServer.Servers.GateServer.GameDayStart(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
}

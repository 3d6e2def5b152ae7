/*
 * Checks the store's lifetime rules (schema version, whole role creation, deletion, account
 * names), the host's ports and the program's options. Store tests work on files in the folder from
 * StoreFolderTest, and those about persistence close one store before opening the next, so that
 * only what was written to disk can pass. The host test starts real listeners, and the options
 * test merges a settings file with command-line arguments.
 */
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

public sealed class StoreAndHostTests : StoreFolderTest
{
    /// <summary>
    /// Gives creation data that differs only by name, so name rules and item counts can be tested
    /// alone.
    /// </summary>
    private static NewRole Role(string name) => new(name, 1, 0, 1, 0, 0, 0, 1, RoleRules.StarterOutfit(1));

    [Fact]
    public void Schema_is_created_on_first_open_and_kept_after()
    {
        using (var store = ServerStore.Open(Dir))
        {
            Assert.Equal(ServerStore.CurrentSchemaVersion, store.SchemaVersion);
            var a = store.GetOrCreateAccount("pt:x", "x", 1);
            Assert.Equal(CreateRoleStatus.Created, store.CreateRole(a.Id, Role("一"), 4, 2).Status);
        }
        using (var again = ServerStore.Open(Dir))
        {
            Assert.Equal(ServerStore.CurrentSchemaVersion, again.SchemaVersion);
            // The same key finds the account made before the reopening; a new account would have
            // no roles and fail the Single below.
            var a = again.GetOrCreateAccount("pt:x", "x", 3);
            var role = Assert.Single(again.ListRoles(a.Id));
            Assert.Equal(("一", RoleRules.StarterOutfit(1).Count), (role.Name, role.Items.Count));
            Assert.True(role.DbId >= ServerStore.FirstRoleId);
        }
    }

    [Fact]
    public void A_database_from_a_newer_server_is_refused()
    {
        // Opened and closed at once, only to have a valid database file to alter.
        using (ServerStore.Open(Dir)) { }
        // Without pooling the file handle is released on dispose, so no idle connection is left on
        // the file when the store opens it again.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(Dir, ServerStore.FileName)};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // 99 has to stay above CurrentSchemaVersion for the file to count as newer.
            cmd.CommandText = "UPDATE schema_version SET version = 99;";
            cmd.ExecuteNonQuery();
        }
        Assert.Throws<InvalidDataException>(() => ServerStore.Open(Dir));
    }

    [Fact]
    public void A_failure_inside_role_creation_leaves_no_half_role()
    {
        using var store = ServerStore.Open(Dir);
        var a = store.GetOrCreateAccount("pt:y", "y", 1);
        // The hook runs inside CreateRole, so its exception interrupts a creation already under
        // way. It has to be cleared below, or the next creation would fail too.
        store.AfterRoleRowWritten = _ => throw new IOException("power cut");
        Assert.Throws<IOException>(() => store.CreateRole(a.Id, Role("半"), 4, 2));
        store.AfterRoleRowWritten = null;
        // Both lookups are needed: a leftover row could be missing from the account's list and
        // still hold the name.
        Assert.Empty(store.ListRoles(a.Id));
        Assert.False(store.NameExists("半"));
        // The name is free and the next role comes out whole.
        var (status, role) = store.CreateRole(a.Id, Role("半"), 4, 3);
        Assert.Equal(CreateRoleStatus.Created, status);
        Assert.Equal(RoleRules.StarterOutfit(1).Count, role!.Items.Count);
    }

    [Fact]
    public void Deleting_a_role_removes_its_items_and_ids_are_not_reused()
    {
        using var store = ServerStore.Open(Dir);
        var a = store.GetOrCreateAccount("pt:z", "z", 1);
        var first = store.CreateRole(a.Id, Role("甲"), 4, 1).Role!;
        Assert.True(store.DeleteRole(a.Id, first.DbId));
        // A second deletion finds nothing and answers false instead of throwing.
        Assert.False(store.DeleteRole(a.Id, first.DbId));
        Assert.Null(store.FindRole(first.DbId));
        var second = store.CreateRole(a.Id, Role("甲"), 4, 2).Role!;
        // The name can be taken again but the id cannot, so an old id never leads to the new role.
        Assert.True(second.DbId > first.DbId);
    }

    [Fact]
    public void User_names_fit_the_gate_login_and_stay_unique()
    {
        using var store = ServerStore.Open(null);
        var pt = store.GetOrCreateAccount("pt:same", "same", 1);
        var temp = store.GetOrCreateAccount("temp:same", "same", 1);
        var longer = store.GetOrCreateAccount("pt:" + new string('n', 30), new string('n', 30), 1);
        // A name that fits and is free is kept as it is. The second "same" and the 30-character
        // name fall back to "u" plus the account's id, which is unique.
        Assert.Equal("same", pt.PtId);
        Assert.Equal("u" + temp.Id, temp.PtId);
        Assert.Equal("u" + longer.Id, longer.PtId);
        Assert.Equal(pt, store.GetOrCreateAccount("pt:same", "same", 2));
    }

    [Fact]
    public void Host_on_port_zero_reports_distinct_chosen_ports_and_frees_them_on_stop()
    {
        // A freed port may be taken at once by another test process binding port 0, so a rebind
        // refused as in use is tried again with fresh ports; a host that never freed its ports fails every try.
        for (int attempt = 1; ; attempt++)
        {
            // Declared outside the block because the ports are used after the first server is
            // disposed.
            int login, gate, http;
            using (var server = new TestServer())
            {
                login = server.Host.LoginPort;
                gate = server.Host.GatePort;
                http = server.Host.HttpPort;
                // The lower bound of 1 shows that the ports really bound are reported, not the 0
                // asked for.
                Assert.All(new[] { login, gate, http }, p => Assert.InRange(p, 1, 65535));
                Assert.Equal(3, new[] { login, gate, http }.Distinct().Count());
                Assert.Equal($"http://127.0.0.1:{http}/arealist?areaid=", server.Host.AreaListUrl);
            }
            using var again = new LocalServerHost(new LocalServerOptions { LoginPort = login, GatePort = gate, HttpPort = http });
            try
            {
                // Tries 1 to 4 may end in a port already in use; on the fifth the filter no longer
                // matches and the exception fails the test.
                again.Start();
            }
            catch (System.Net.Sockets.SocketException e) when (e.SocketErrorCode == System.Net.Sockets.SocketError.AddressAlreadyInUse && attempt < 5)
            {
                // Leaving the iteration disposes this host, and the next one starts a new server
                // with other ports.
                continue;
            }
            Assert.Equal((login, gate, http), (again.LoginPort, again.GatePort, again.HttpPort));
            return;
        }
    }

    [Fact]
    public void Program_options_and_settings_file()
    {
        // The base class only names the folder, so it has to be made before the file is written.
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Path.Combine(Dir, "localserver.json"), """{ "LoginPort": 9100, "HeartBeatIntervalMs": 5000, "Area": { "ServerName": "测试服" } }""");
        var o = Program.ParseArgs(["--content", "/c", "--state", Dir, "--gate-port", "0"]);
        // Three sources meet here: 9100, 5000 and the server name come from the file, the folders
        // and gate port 0 from the arguments, and 8088 is the default as neither sets it.
        Assert.Equal(("/c", Dir, 9100, 0, 8088, 5000, "测试服"), (o.ContentDir, o.StateDir, o.LoginPort, o.GatePort, o.HttpPort, o.HeartBeatIntervalMs, o.Area.ServerName));
        // Three kinds of bad input: a port above 65535, an unknown option, and an option without
        // its value.
        Assert.Throws<ArgumentException>(() => Program.ParseArgs(["--http-port", "70000"]));
        Assert.Throws<ArgumentException>(() => Program.ParseArgs(["--bogus"]));
        Assert.Throws<ArgumentException>(() => Program.ParseArgs(["--state"]));
        // A tester's role level: new roles begin there with the first chapter's normal levels won (not the second chapter's).
        var tester = Program.ParseArgs(["--state", Dir, "--role-level", "12"]);
        Assert.Equal(12, tester.Roles.NewRoleLevel);
        Assert.Equal([11011, 11021, 11031], tester.Roles.NewRoleClearedLevels);
    }
}

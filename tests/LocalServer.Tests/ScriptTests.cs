/*
 * Checks that answers set on Host.Controls.Script replace the server's own at the login, gate,
 * role and HTTP steps, and that a client receives them as set. Each test starts its own server,
 * and a script is set only once the steps that must succeed before it are done. After some
 * refusals the tests look for side effects: an extra message, a lost session or a changed row. The
 * last test uses no script and pushes a notice from the host.
 */
using LocalServer.Controls;

namespace LocalServer.Tests;

public sealed class ScriptTests
{
    [Theory]
    [InlineData(86)]
    [InlineData(108)]
    [InlineData(5001)]
    public async Task Scripted_login_refusals(int code)
    {
        using var server = new TestServer();
        server.Host.Controls.Script.LoginReply = new LoginScript(LG_FAIL, code, 3, "维护中");
        var ack = await Road.LoginAsync(server, "jack");
        Assert.Equal(LG_FAIL, ack.m_AckType);
        Assert.Equal((code, 3, "维护中"), (ack.m_Reply.m_Fail.m_ErrCode, ack.m_Reply.m_Fail.m_SubErrCode, Helper.TextOf(ack.m_Reply.m_Fail.m_MaintainInfo)));
    }

    [Fact]
    public async Task Scripted_intermediate_login_reply()
    {
        using var server = new TestServer();
        // For LG_INTER the second value arrives as m_SubAck; for LG_FAIL it is the error code.
        server.Host.Controls.Script.LoginReply = new LoginScript(LG_INTER, 9);
        var ack = await Road.LoginAsync(server, "kim");
        Assert.Equal((LG_INTER, 9), (ack.m_AckType, ack.m_Reply.m_Inter.m_SubAck));
    }

    [Theory]
    [InlineData(79, 4u)]
    [InlineData(82, 0u)]
    [InlineData(84, 0u)]
    [InlineData(86, 0u)]
    [InlineData(90, 0u)]
    [InlineData(91, 0u)]
    [InlineData(12345, 0u)]
    public async Task Scripted_gate_login_codes_send_no_role_list(int code, uint queue)
    {
        using var server = new TestServer();
        // The normal login comes first because the gate step needs its session; GateLoginCode is
        // set afterwards and changes the gate's reply.
        var ack = await Road.LoginAsync(server, "lee");
        server.Host.Controls.Script.GateLoginCode = code;
        server.Host.Controls.Script.QueueToken = queue;
        using var gate = WireClient.Connect(server.Host.GatePort);
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        var reply = await gate.ExpectAsync<GC_LOGIN>();
        Assert.Equal((code, queue), (reply.m_ErrCode, reply.m_QueueToken));
        // Shows that the refusal left the connection open and that no role list was waiting ahead
        // of the heartbeat's answer.
        gate.Send(new CG_HEART_BEAT());
        Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await gate.ReceiveAsync()).MsgId);

        // With the script cleared the same session gets in.
        server.Host.Controls.Script.GateLoginCode = null;
        // Same connection, same session data: the refused attempt did not use the session up.
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        Assert.Equal(0, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);
        await gate.ExpectAsync<GC_ROLELIST>();
    }

    [Fact]
    public async Task Scripted_create_delete_and_select_failures()
    {
        using var server = new TestServer();
        var (gate, _) = await Road.EnterGateAsync(server, "mia");
        using (gate)
        {
            // Created before the codes are set, since CreateAsync asserts success; its id is then
            // the target of the refused deletion and selection.
            var (_, roles) = await Road.CreateAsync(gate, "米娅");
            ulong id = roles.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId;
            var script = server.Host.Controls.Script;

            script.CreateRoleCode = 8104;
            gate.Send(Road.CreateRole("另一个"));
            Assert.Equal(8104, (await gate.ExpectAsync<GC_CREATEROLE>()).m_ErrCode);

            script.DeleteRoleCode = 7;
            gate.Send(new CG_DELROLE { m_RoleDBID = id });
            Assert.Equal(7, (await gate.ExpectAsync<GC_DELROLE>()).m_ErrCode);

            script.SelectRoleCode = 99;
            script.SelectRoleErrString = "120000";
            gate.Send(new CG_SELECTROLE { m_RoleDBID = id });
            var sel = await gate.ExpectAsync<GC_SELECTROLE>();
            Assert.Equal((99, "120000"), (sel.m_ErrCode, Helper.TextOf(sel.m_ErrString)));

            // Nothing of that reached the database.
            Assert.Equal(["米娅"], server.Host.Store.ListRoles(1).Select(r => r.Name));
            Assert.Equal(0, server.Host.Store.ListRoles(1)[0].LastLoginMs);
        }
    }

    [Theory]
    [InlineData("/arealist", 500)]
    [InlineData("/resourceVersion", 404)]
    [InlineData("/v1/guest/status", 503)]
    public async Task Scripted_http_failures(string path, int status)
    {
        using var server = new TestServer();
        server.Host.Controls.Script.HttpFailures[path] = status;
        using var http = new HttpClient();
        // The script's key is the path with its slash and without the query: "/arealist" also
        // answers arealist?areaid=1. The slash is trimmed before the path is joined to the base
        // address.
        var reply = await http.GetAsync(server.Host.HttpBaseUrl + path.TrimStart('/') + "?areaid=1");
        Assert.Equal(status, (int)reply.StatusCode);
        if (status == 404) Assert.Equal("404 Error", await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Scripted_http_drop_closes_without_an_answer()
    {
        using var server = new TestServer();
        // 0 is no HTTP status; here it makes the server close the connection, which the client
        // sees as an exception.
        server.Host.Controls.Script.HttpFailures["/arealist"] = 0;
        using var http = new HttpClient();
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync(server.Host.AreaListUrl + "1"));
    }

    [Fact]
    public async Task Server_pushed_notices_reach_logged_in_gate_clients_only()
    {
        using var server = new TestServer();
        var (gate, _) = await Road.EnterGateAsync(server, "xena");
        var ack = await Road.LoginAsync(server, "yuri");
        using var waiting = WireClient.Connect(server.Host.GatePort);
        using (gate)
        {
            // The return value counts the clients reached: xena, who is through the gate login,
            // but not the second connection, which has sent nothing yet.
            Assert.Equal(1, server.Host.SendToGateClients(new GC_ERROR { m_ErrCode = 1234 }));
            Assert.Equal(1234, (await gate.ExpectAsync<GC_ERROR>()).m_ErrCode);
        }
        waiting.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        await waiting.ExpectAsync<GC_LOGIN>();
        await waiting.ExpectAsync<GC_ROLELIST>();
    }
}

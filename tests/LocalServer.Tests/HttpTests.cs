/*
 * Starts a server on this machine with options set for the test, sends it real HTTP requests and
 * checks what comes back. A test builds its own TestServer and disposes it at the end, so no
 * options or request log pass from one to another. Small replies are compared as whole strings,
 * which pins member order, spacing and whether a number is quoted; the long area list is checked
 * by its opening and then parsed.
 */
using System.Net;
using System.Text.Json;

namespace LocalServer.Tests;

public sealed class HttpTests
{
    /// <summary>
    /// HttpBaseUrl ends in a slash, so paths are passed without a leading one. GetAsync does not
    /// throw on an error status, which lets the 404 cases read the body as well.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body)> Get(TestServer server, string pathAndQuery)
    {
        using var http = new HttpClient();
        var reply = await http.GetAsync(server.Host.HttpBaseUrl + pathAndQuery);
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Area_list_names_this_machines_login_server_in_the_compact_shape()
    {
        using var server = new TestServer(o =>
        {
            o.Area.AreaNotice = "欢迎";
            o.Area.PushLines = ["a,b,c"];
        });
        var (status, body) = await Get(server, "arealist?areaid=1");
        Assert.Equal(HttpStatusCode.OK, status);
        // The client's reader keeps white space and does not decode escapes.
        Assert.DoesNotContain(" ", body.Replace("a,b,c", ""));
        Assert.DoesNotContain("\\u", body);
        // The raw prefix pins what a parsed document would hide: AreaNotice comes first and its
        // characters are sent unescaped.
        Assert.StartsWith("{\"Areas\":{\"AreaNotice\":\"欢迎\",", body);

        var areas = JsonDocument.Parse(body).RootElement.GetProperty("Areas");
        Assert.Equal("1", areas.GetProperty("DefaultServerID").GetString());
        Assert.Equal(server.Host.HttpBaseUrl + "cdn/", areas.GetProperty("CDNList")[0].GetProperty("address").GetString());
        Assert.Equal("a,b,c", areas.GetProperty("PushString")[0].GetProperty("content").GetString());
        var entry = areas.GetProperty("ServerList")[0];
        // GetProperty throws on a missing member, so this checks presence as well as type; Port
        // and the others must be quoted even when they hold numbers.
        foreach (var member in new[] { "ServerID", "GroupID", "IP", "Port", "ServerName", "GroupServerVersion", "ServerStatus", "OnlineStatus", "ServerType" })
            Assert.Equal(JsonValueKind.String, entry.GetProperty(member).ValueKind);
        Assert.Equal("127.0.0.1", entry.GetProperty("IP").GetString());
        Assert.Equal(server.Host.LoginPort.ToString(), entry.GetProperty("Port").GetString());
        Assert.Equal("推荐", entry.GetProperty("ServerStatus").GetString());
    }

    [Theory]
    [InlineData("arealist?areaid=2")]
    [InlineData("servermapping")]
    [InlineData("nothing/here")]
    [InlineData("cdn/missing.bin")]
    [InlineData("cdn/..%2F..%2Fetc%2Fpasswd")]
    public async Task Unknown_things_are_404_Error(string path)
    {
        // An existing directory is given, so the cdn rows do not get their 404 merely from an
        // absent content directory.
        using var server = new TestServer(o => o.ContentDir = Path.GetTempPath());
        var (status, body) = await Get(server, path);
        Assert.Equal((HttpStatusCode.NotFound, "404 Error"), (status, body));
    }

    [Fact]
    public async Task Resource_version_review_guest_status_and_mapping()
    {
        using var server = new TestServer(o =>
        {
            o.Http.ResourceVersion = "7";
            o.Http.GuestStatusResult = 1;
            o.Http.ServerMapping = new ServerMappingOptions { Area = 3, Servers = new() { ["1"] = "11" } };
        });
        Assert.Equal("{\"Msg\":{\"Resource\":\"7\"}}", (await Get(server, "resourceVersion?versionnum=5&platform=android&areaid=1")).Body);
        Assert.Equal("{\"result\":1}", (await Get(server, "v1/guest/status?HTTP_X_APP_ID=1")).Body);
        // Review is left unset here, which gives this short reply; the next test sets it and gets
        // the Banshu object instead.
        Assert.Equal("{\"Ret\":\"1\"}", (await Get(server, "banshu?platform=android&version=1.0.0.5")).Body);
        Assert.Equal("{\"Msg\":{\"servermapping\":{\"1\":{\"area\":\"3\",\"server\":[{\"1\":\"11\"}]}}}}", (await Get(server, "servermapping")).Body);
    }

    [Fact]
    public async Task Review_reply_names_the_review_area_which_is_then_served()
    {
        using var server = new TestServer(o => o.Http.Review = new ReviewOptions { IsReview = 1, AreaId = 8 });
        Assert.Equal("{\"Msg\":{\"Banshu\":{\"isReview\":\"1\",\"areaid\":\"8\"}}}", (await Get(server, "banshu?platform=ios")).Body);
        // Area 8 is listed because the review options name it; an area named nowhere, such as 2
        // above, gets a 404.
        Assert.Equal(HttpStatusCode.OK, (await Get(server, "arealist?areaid=8")).Status);
    }

    [Fact]
    public async Task Content_network_serves_the_content_folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zq-cdn-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "cdn", "Level"));
        File.WriteAllBytes(Path.Combine(dir, "cdn", "Level", "$login.asb3d"), [1, 2, 3]);
        try
        {
            // Declared inside the try, so the server is disposed before the finally block deletes
            // the folder it serves from.
            using var server = new TestServer(o => { o.ContentDir = dir; o.ContentNetworkFolder = "cdn"; });
            using var http = new HttpClient();
            Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(server.Host.HttpBaseUrl + "cdn/Level/%24login.asb3d"));
            // The request log holds the decoded path: %24 was sent and $ is recorded.
            Assert.Equal(["/cdn/Level/$login.asb3d"], server.Host.Http.Requests.Select(r => r.Path));
        }
        finally { Directory.Delete(dir, true); }
    }
}

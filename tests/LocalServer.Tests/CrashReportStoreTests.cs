/*
 * Posts multipart crash reports to a test server over HTTP and reads them back after a restart,
 * then drives the store directly to check that a write broken off midway leaves nothing behind.
 * The HTTP test goes through Post, while the failure test opens its own store in a temporary
 * directory.
 */
using System.Net;
using LocalServer.Http;

namespace LocalServer.Tests;

/// <summary>The report server's posts are kept in the database: whole, and across a restart.</summary>
public sealed class CrashReportStoreTests
{
    private static async Task<HttpStatusCode> Post(TestServer server, string code, string data, string fileName, byte[] file)
    {
        using var http = new HttpClient();
        using var form = new MultipartFormDataContent("----zq-test");
        form.Add(new StringContent(code), "code");
        form.Add(new StringContent(data), "data");
        form.Add(new ByteArrayContent(file), "file", fileName);
        // The base URL must end in a slash, as the path is simply appended; it is read per call,
        // so posts after a restart use the host's current address.
        var reply = await http.PostAsync(server.Host.HttpBaseUrl + "crash/submit", form);
        return reply.StatusCode;
    }

    [Fact]
    public async Task A_report_outlives_the_server_with_its_fields_and_files()
    {
        using var server = new TestServer();
        var dump = Encoding.UTF8.GetBytes("Crash reason:   一个错误\n");
        Assert.Equal(HttpStatusCode.OK, await Post(server, "15990001", "{\"dumpid\":\"d1\"}", "d1.dmp", dump));
        Assert.Equal(HttpStatusCode.BadRequest, await Post(server, "", "{}", "x.dmp", dump));
        server.Restart();

        // Two posts went out, but the one with an empty code was refused, so a single report
        // remains.
        var kept = Assert.Single(server.Host.Http.CrashReports);
        Assert.Equal("/crash/submit", kept.Path);
        Assert.Equal("15990001", kept.Fields["code"]);
        Assert.Equal("{\"dumpid\":\"d1\"}", kept.Fields["data"]);
        var (name, bytes) = Assert.Single(kept.Files);
        Assert.Equal("d1.dmp", name);
        Assert.Equal(dump, bytes);
        Assert.Equal(HttpStatusCode.OK, await Post(server, "15000104", "{}", "none.txt", []));
        // The comparison is ordered: the report from before the restart comes first, and the one
        // with an empty file still counts.
        Assert.Equal(["15990001", "15000104"], server.Host.Http.CrashReports.Select(r => r.Fields["code"]));
    }

    [Fact]
    public void A_failure_while_a_report_is_written_leaves_none_of_it()
    {
        var dir = Directory.CreateTempSubdirectory("zq-crashstore").FullName;
        try
        {
            // Disposed when the try block ends, before the finally deletes its directory.
            using var store = ServerStore.Open(dir);
            var report = new CrashReportRecord("/crash/submit", new Dictionary<string, string> { ["code"] = "15990001", ["data"] = "{}" }, [("a.dmp", [1, 2, 3])]);
            // Throws partway through the write, so the row must be undone along with its files.
            store.AfterCrashReportRowWritten = _ => throw new IOException("power cut");
            Assert.Throws<IOException>(() => store.AddCrashReport(report, DateTimeOffset.UtcNow));
            store.AfterCrashReportRowWritten = null;
            Assert.Empty(store.CrashReports());
            store.AddCrashReport(report, DateTimeOffset.UtcNow);
            Assert.Equal([1, 2, 3], Assert.Single(Assert.Single(store.CrashReports()).Files).Bytes);
        }
        finally { Directory.Delete(dir, true); }
    }
}

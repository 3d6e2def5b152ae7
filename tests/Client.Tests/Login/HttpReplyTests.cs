using System.Net;
using System.Net.Sockets;
using System.Text;
using ZQ.Login;

namespace Client.Tests.Login;

/// <summary>The web requests of the login: every reply is capped at what its use needs.</summary>
public sealed class HttpReplyTests : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Task _loop;
    readonly string _base;

    public HttpReplyTests()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _base = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                var path = ctx.Request.Url!.AbsolutePath.Trim('/');
                var body = Encoding.UTF8.GetBytes(path == "ok" ? "{\"result\":\"1\"}" : new string('x', 200_000));
                // "chunked": no announced length, so the cap must be found while reading.
                if (path == "chunked") ctx.Response.SendChunked = true;
                else ctx.Response.ContentLength64 = body.Length;
                await ctx.Response.OutputStream.WriteAsync(body);
                ctx.Response.Close();
            }
            catch (HttpListenerException) { }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    [Theory]
    [InlineData("announced")]
    [InlineData("chunked")]
    public async Task A_reply_longer_than_its_use_needs_is_a_failure(string path)
    {
        var reply = await LoginPorts.HttpGet(_base + path, LoginPorts.SmallReplyBytes);
        Assert.False(reply.Ok);
        Assert.Empty(reply.Text);
        Assert.Contains(LoginPorts.SmallReplyBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), reply.Error);
        Assert.True((await LoginPorts.HttpGet(_base + path, LoginPorts.AreaListReplyBytes)).Ok);
    }

    [Fact]
    public async Task A_reply_within_its_cap_reads_as_text()
    {
        var reply = await LoginPorts.HttpGet(_base + "ok", LoginPorts.SmallReplyBytes);
        Assert.True(reply.Ok);
        Assert.Equal(1, LoginUI.ReadGuestStatus(LoginUI.ParseJson(reply.Text)!));
    }
}

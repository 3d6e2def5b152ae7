/*
 * Fetches files from two content servers over one temporary folder and checks how the byte cap
 * given to Get decides whether a reply is accepted. Dispose stops both servers before deleting the
 * folder they serve.
 */
using Client.Tests.Res;
using ZQ.Login;

namespace Client.Tests.Login;

/// <summary>The web requests of the login: every reply is capped at what its use needs.</summary>
public sealed class HttpReplyTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("zq-http-replies").FullName;
    readonly ContentServer _announced, _chunked;

    public HttpReplyTests()
    {
        File.WriteAllText(Path.Combine(_root, "big"), new string('x', 200_000));
        File.WriteAllText(Path.Combine(_root, "ok"), "{\"result\":\"1\"}");
        _announced = new ContentServer(_root);
        _chunked = new ContentServer(_root) { Chunked = true };
    }

    public void Dispose()
    {
        _announced.Dispose();
        _chunked.Dispose();
        Directory.Delete(_root, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_reply_longer_than_its_use_needs_is_a_failure(bool chunked)
    {
        // A chunked reply announces no length, so its cap can only be applied while the body is
        // read; the other server covers the plain case.
        var server = chunked ? _chunked : _announced;
        var reply = await new ZQ.SystemHttp().Get(server.BaseUrl + "big", LoginPorts.SmallReplyBytes);
        Assert.False(reply.Ok);
        Assert.Empty(reply.Text);
        Assert.Contains(LoginPorts.SmallReplyBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), reply.Error);
        // The same file passes under the larger area list cap, so the failure above is due to the
        // cap alone.
        Assert.True((await new ZQ.SystemHttp().Get(server.BaseUrl + "big", LoginPorts.AreaListReplyBytes)).Ok);
    }

    [Fact]
    public async Task A_reply_within_its_cap_reads_as_text()
    {
        var reply = await new ZQ.SystemHttp().Get(_chunked.BaseUrl + "ok", LoginPorts.SmallReplyBytes);
        Assert.True(reply.Ok);
        Assert.Equal(1, LoginUI.ReadGuestStatus(LoginUI.ParseJson(reply.Text)!));
    }
}

/*
 * Drives the QR login's polling loop without a timer or a server. Send answers a poll from
 * _answers, the manager's delayed calls land in _waits, and _seen records what the loop reports. A
 * test queues the answers, starts the loop with Poll and runs the waits itself, so every step
 * happens at once and in order.
 */
using WelkinSDK;
using WelkinSDK.Networking;
using Xunit;

namespace Client.Tests.Account;

/// <summary>The QR login's polls against scripted platform answers: the token, a scan waiting, an end state, a stopped loop, a replaced key.</summary>
public sealed class WKQRTests : IDisposable
{
    readonly Queue<Action> _waits = new();
    readonly List<(long Code, string Msg, WKLoopQRCodeResponse? Reply)> _seen = new();
    readonly Queue<(long Code, WKLoopQRCodeResponse Reply)> _answers = new();
    int _polls;
    // The SDK's state is the client life's: a host of the test's own gives it a life of its own.
    readonly Engine.EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The key must be in the enabled set for its loop to go on polling. The delay callback checks
    /// the two-second pause and only stores the action.
    /// </summary>
    WKQRShowManager Manager(string key)
    {
        WKQRShowManager.GetCodeKeyEnable().Add(key);
        return new WKQRShowManager((act, s) => { Assert.Equal(2f, s); _waits.Enqueue(act); });
    }

    void Send(string key, Action<WKError, WKLoopQRCodeResponse> cb)
    {
        _polls++;
        var (code, reply) = _answers.Dequeue();
        cb(new WKError(code, ""), reply);
    }

    void Poll(WKQRShowManager m, string key) => m.LoopLoginQRCode(key, (e, r) => _seen.Add((e.code, e.msg, r)), Send);

    [Fact]
    public void A_scan_waits_then_the_token_ends_the_loop_and_becomes_the_request_token()
    {
        var m = Manager("k");
        // An answer with status 0 and no token means go on waiting and is not reported; status 1
        // is reported and polling goes on; the token ends it. Three polls therefore give two
        // reports.
        _answers.Enqueue((0, new WKLoopQRCodeResponse { status = 0 }));
        _answers.Enqueue((0, new WKLoopQRCodeResponse { status = 1, descr = "已扫码" }));
        _answers.Enqueue((0, new WKLoopQRCodeResponse { status = 0, token = "tk", userid = "u" }));
        Poll(m, "k");
        while (_waits.TryDequeue(out var w)) w();
        Assert.Equal(3, _polls);
        Assert.Equal([1L, 0L], _seen.Select(s => s.Reply!.status));
        Assert.Equal("tk", WKShakeHand.Instance.Token);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1009, 0)]
    public void An_end_state_or_an_error_is_reported_and_ends_the_loop(long code, long status)
    {
        var m = Manager("k");
        _answers.Enqueue((code, new WKLoopQRCodeResponse { status = status }));
        Poll(m, "k");
        // No wait queued means no further poll: a status of 5 ends the loop, and so does error
        // 1009 even with status 0.
        Assert.Empty(_waits);
        Assert.Equal(code, Assert.Single(_seen).Code);
    }

    [Fact]
    public void A_stopped_loop_reports_its_end_once_and_a_removed_key_polls_no_more()
    {
        var m = Manager("k");
        _answers.Enqueue((0, new WKLoopQRCodeResponse { status = 0 }));
        // The stop is set before the loop starts, so it is reported with code -1 and no reply.
        // Reporting it clears the stop, and the same manager can loop again.
        m.EndLoop();
        Poll(m, "k");
        var (code, msg, reply) = Assert.Single(_seen);
        Assert.Equal((-1L, "结束轮训"), (code, msg));
        Assert.Null(reply);
        Assert.True(m.isInLoop());

        _answers.Enqueue((0, new WKLoopQRCodeResponse { status = 0 }));
        Poll(m, "k");
        // The key is removed while a wait is pending, so the wait runs but sends nothing.
        WKQRShowManager.GetCodeKeyEnable().Remove("k");
        while (_waits.TryDequeue(out var w)) w();
        Assert.Equal(2, _polls);
    }
}

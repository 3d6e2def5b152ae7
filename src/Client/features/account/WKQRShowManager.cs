using WelkinSDK.Networking;
using Debug = ZQ.Debug;

namespace WelkinSDK;

/// <summary>
/// The QR-code login: a code from the platform, then a poll every two seconds until the phone
/// confirms (its token becomes the request token), the platform ends the code, or the page stops
/// the polling. Only keys in the live set are polled, so a replaced code's loop ends quietly.
/// </summary>
public sealed class WKQRShowManager
{
    public const float PollSeconds = 2f;
    public bool enableLoop = true;
    // The codes of this client life still polled.
    sealed class LiveKeys { public readonly HashSet<string> Keys = new(StringComparer.Ordinal); }
    static HashSet<string> codeKeyEnable => ZQ.ClientLife.Current.Own<LiveKeys>().Keys;

    /// <summary>How a poll waits before the next (the page's timed call; a test runs it at once).</summary>
    readonly Action<Action, float> _delay;

    public WKQRShowManager(Action<Action, float> delay) => _delay = delay;

    public static HashSet<string> GetCodeKeyEnable() => codeKeyEnable;
    internal static void Reset() => codeKeyEnable.Clear();

    public void StartLoop() => enableLoop = true;
    public void EndLoop() => enableLoop = false;
    public bool isInLoop() => enableLoop;

    public void GetLoginQRCode(Action<WKError, WKLoginQRCodeResponse> action) => WKServerApi.GetLoginQRCode(action);

    public void LoopLoginQRCode(string codeKey, Action<WKError, WKLoopQRCodeResponse?> action) =>
        LoopLoginQRCode(codeKey, action, WKServerApi.LoopLoginQRCode);

    /// <summary>One poll through <paramref name="send"/> (the platform, or a test's answers).</summary>
    public void LoopLoginQRCode(string codeKey, Action<WKError, WKLoopQRCodeResponse?> action, Action<string, Action<WKError, WKLoopQRCodeResponse>> send)
    {
        if (!codeKeyEnable.Contains(codeKey)) return;
        send(codeKey, (e, r) => OnPoll(codeKey, e, r, action, send));
    }

    void OnPoll(string codeKey, WKError e, WKLoopQRCodeResponse? r, Action<WKError, WKLoopQRCodeResponse?> action, Action<string, Action<WKError, WKLoopQRCodeResponse>> send)
    {
        if (e.code == 0 && r is { token.Length: > 0 })
        {
            // The user id only: the token and the ticket stay out of the log.
            Debug.Log("WKQRShowManager: " + e.code + " " + r.userid);
            WKShakeHand.Instance.Token = r.token;
            action(e, r);
            return;
        }
        if (e.code != 0) { action(e, r); return; }
        if (r is { status: 0 or 1 })
        {
            if (!enableLoop)
            {
                action(new WKError(-1, "结束轮训"), null);
                enableLoop = true;
                return;
            }
            if (r.status == 1) action(e, r);
            _delay(() => LoopLoginQRCode(codeKey, action, send), PollSeconds);
            return;
        }
        action(e, r);
    }
}

using System.Collections.Specialized;
using System.Text.Json;

namespace ZQ.Login;

/// <summary>One answer of the platform as its envelope gives it: the code, the message and the data.</summary>
public sealed record PlatformAnswer(int Code, string? Message, NameValueCollection Data);

/// <summary>
/// The receiver of the account platform's answers, on the object "welkin_scn_message_receiver":
/// each entry is reached by its name with the JSON envelope of one answer, and calls the callback
/// its slot holds (one per kind of operation; a later request of the kind replaces it, and the
/// slot keeps it after the call).
/// </summary>
public class WKCallback : Behaviour
{
    public WelkinCallback? InitializeCallback { get; set; }
    public WelkinCallback? DoPrivacyAgreementCallback { get; set; }
    public WelkinCallback? LoginCallback { get; set; }
    public WelkinCallback? LogoutCallback { get; set; }
    public WelkinCallback? WrittenOffCallback { get; set; }
    public WelkinCallback? GetTicketCallback { get; set; }
    public WelkinCallback? GetAreaConfigCallback { get; set; }
    public WelkinCallback? DoExtendCallback { get; set; }
    public WelkinCallback? GetAgreementCallback { get; set; }
    public WelkinCallback? GetAgreementContentCallback { get; set; }

    public void WKDoPrivacyAgreementCallback(string json) => InvokeCallback(json, DoPrivacyAgreementCallback);
    public void WKInitializeCallback(string json) => InvokeCallback(json, InitializeCallback);
    public void WKLoginCallback(string json) => InvokeCallback(json, LoginCallback);
    public void WKLogoutCallback(string json) => InvokeCallback(json, LogoutCallback);
    public void WKWrittenOffCallback(string json) => InvokeCallback(json, WrittenOffCallback);
    public void WKGetTicketCallback(string json) => InvokeCallback(json, GetTicketCallback);
    public void WKGetAreaConfigCallback(string json) => InvokeCallback(json, GetAreaConfigCallback);
    public void WKDoExtendCallback(string json) => InvokeCallback(json, DoExtendCallback);
    public void WKGetAgreementCallback(string json) => InvokeCallback(json, GetAgreementCallback);
    public void WKGetAgreementContentCallback(string json) => InvokeCallback(json, GetAgreementContentCallback);

    /// <summary>The most of an answer read (an agreement text is the longest the platform sends).</summary>
    public const int MaxAnswerChars = 1 << 20;

    public void InvokeCallback(string json, WelkinCallback? action)
    {
        // The envelope as it arrived; a login answer's ticket is a secret and is not written out.
        Debug.Log("welkin answer: " + Masked(json));
        if (action == null) return;
        if (Parse(json, "message") is { } a) action(a.Code, a.Message, a.Data);
    }

    /// <summary>
    /// The envelope read: "code" a number (its fraction dropped), the message under
    /// <paramref name="messageKey"/> (may be absent), and, when the code is 0, the members of
    /// "data", each a text. A malformed envelope is logged and gives null.
    /// </summary>
    public static PlatformAnswer? Parse(string? json, string messageKey)
    {
        if (string.IsNullOrEmpty(json) || json.Length > MaxAnswerChars) return Dropped("empty or oversized answer");
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Dropped("the answer is not an object");
            if (!root.TryGetProperty("code", out var c) || c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out double d)
                || double.IsNaN(d) || Math.Truncate(d) < int.MinValue || Math.Truncate(d) > int.MaxValue)
                return Dropped("no code of 32 bits");
            int code = (int)Math.Truncate(d);
            string? message = null;
            if (root.TryGetProperty(messageKey, out var m) && m.ValueKind != JsonValueKind.Null)
            {
                if (m.ValueKind != JsonValueKind.String) return Dropped("the message is not a text");
                message = m.GetString();
            }
            var data = new NameValueCollection();
            if (code == 0 && root.TryGetProperty("data", out var body) && body.ValueKind != JsonValueKind.Null)
            {
                if (body.ValueKind != JsonValueKind.Object) return Dropped("the data is not an object");
                foreach (var p in body.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return Dropped("data member " + p.Name + " is not a text");
                    data[p.Name] = p.Value.GetString();
                }
            }
            return new PlatformAnswer(code, message, data);
        }
        catch (JsonException e) { return Dropped(e.Message); }
    }

    static PlatformAnswer? Dropped(string why)
    {
        Debug.LogError("platform answer dropped: " + why);
        return null;
    }

    static readonly System.Text.RegularExpressions.Regex s_secrets = new("\"(ticket|autokey|token)\"\\s*:\\s*\"[^\"]*\"",
        System.Text.RegularExpressions.RegexOptions.IgnoreCase, TimeSpan.FromSeconds(1));

    /// <summary>The envelope with its secrets (ticket, auto-login key, token) written as "***".</summary>
    public static string Masked(string json)
    {
        if (json.Length > 4096) json = json[..4096] + "…";
        try { return s_secrets.Replace(json, x => "\"" + x.Groups[1].Value + "\":\"***\""); }
        catch (System.Text.RegularExpressions.RegexMatchTimeoutException) { return "(answer of " + json.Length + " characters)"; }
    }
}

/// <summary>
/// The iOS receiver on "welkin_ios_scn_message_receiver": the same answers, the message under
/// "msg", nothing logged. The iOS facade makes no native call, so nothing fills its slots.
/// </summary>
public class WKIOSCallback : Behaviour
{
    public WelkinCallback? InitializeCallback { get; set; }
    public WelkinCallback? AgreementCallback { get; set; }
    public WelkinCallback? LoginCallback { get; set; }
    public WelkinCallback? LogoutCallback { get; set; }
    public WelkinCallback? GetTicketCallback { get; set; }
    public WelkinCallback? GetAreaConfigCallback { get; set; }
    public WelkinCallback? DoExtendCallback { get; set; }
    public WelkinCallback? DoExtendLoginCallback { get; set; }
    public WelkinCallback? DoExtendLogoutCallback { get; set; }
    public WelkinCallback? GetChannelCodeCallback { get; set; }
    public WelkinCallback? UnregisterCallback { get; set; }

    public void WKInitializeCallback(string json) => InvokeCallback(json, InitializeCallback);
    public void WKAgreementCallback(string json) => InvokeCallback(json, AgreementCallback);
    public void WKLoginCallback(string json) => InvokeCallback(json, LoginCallback);
    public void WKLogoutCallback(string json) => InvokeCallback(json, LogoutCallback);
    public void WKGetTicketCallback(string json) => InvokeCallback(json, GetTicketCallback);
    public void WKGetAreaConfigCallback(string json) => InvokeCallback(json, GetAreaConfigCallback);
    public void WKDoExtendCallback(string json) => InvokeCallback(json, DoExtendCallback);
    public void WKDoExtendLoginCallback(string json) => InvokeCallback(json, DoExtendLoginCallback);
    public void WKDoExtendLogoutCallback(string json) => InvokeCallback(json, DoExtendLogoutCallback);
    public void WKGetChannelCodeCallback(string json) => InvokeCallback(json, GetChannelCodeCallback);
    public void WKUnregisterCallback(string json) => InvokeCallback(json, UnregisterCallback);

    public const string DeviceInfoSentKey = "AlreadySendDeviceInfo";

    public void OnSendDeviceInfoSuccess() => PreferenceStore.Shared.SetString(DeviceInfoSentKey, "true");

    public void InvokeCallback(string json, WelkinCallback? action)
    {
        if (action == null) return;
        if (WKCallback.Parse(json, "msg") is { } a) action(a.Code, a.Message, a.Data);
    }
}

/*
 * Builds the SDK's event reports and posts them to the report service. OnEvent is the way in:
 * EventText writes the caller's entries, the event name and the common entries as JSON, and
 * UploadManager.DoUpload sends that text without waiting for the reply. The outcome is picked up
 * by a continuation and handed to the main thread, where it is only logged, so a caller never
 * learns whether its event arrived.
 */
using System.Text.Json;
using WelkinSDK.Networking;
using Debug = ZQ.Debug;

namespace WelkinSDK;

/// <summary>The keys of the SDK's event reports.</summary>
public static class WLogKey
{
    /// <summary>
    /// The JSON property names as they are sent. Each text equals its constant's name except
    /// method_name, which is written as "method".
    /// </summary>
    public const string event_name = "event_name", game_id = "game_id", platform = "platform", product_id = "product_id", sdk_version = "sdk_version",
        method_name = "method", request_id = "request_id", api_point = "api_point", api_url = "api_url", api_params = "api_params",
        api_return = "api_return", api_return_msg = "api_return_msg", api_return_code = "api_return_code", api_consuming = "api_consuming";
}

/// <summary>One event of the SDK as a one-element JSON array, handed to the uploader.</summary>
public static class WLog
{
    public const string ProductId = "welkinScnSdk";
    public const int Platform = 2;

    public static Dictionary<string, object?> GetCommonParam() => new()
    {
        [WLogKey.game_id] = WKConfig.APP_ID,
        [WLogKey.platform] = Platform,
        [WLogKey.product_id] = ProductId,
        [WLogKey.sdk_version] = WKConfig.WK_VERSION,
    };

    /// <summary>The posted text of one event: the caller's entries, the name, then the common entries.</summary>
    public static string EventText(string eventName, IEnumerable<KeyValuePair<string, object?>> inParam)
    {
        // A list and not a dictionary, so a key given twice is written twice: a caller's own
        // game_id would stand before the common one.
        var merged = new List<KeyValuePair<string, object?>>(inParam) { new(WLogKey.event_name, eventName) };
        merged.AddRange(GetCommonParam());
        using var ms = new MemoryStream();
        // This using must end before the bytes are read, since disposing the writer flushes its
        // buffer into the stream. The relaxed encoder leaves Chinese text readable and still
        // escapes quotes and backslashes.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartArray();
            w.WriteStartObject();
            foreach (var (k, v) in merged)
            {
                switch (v)
                {
                    case null: w.WriteNull(k); break;
                    case string s: w.WriteString(k, s); break;
                    case int i: w.WriteNumber(k, i); break;
                    case long l: w.WriteNumber(k, l); break;
                    // NaN and the infinities make WriteNumber throw, as JSON has no number for
                    // them.
                    case double d: w.WriteNumber(k, d); break;
                    case bool b: w.WriteBoolean(k, b); break;
                    // Other types go out as text: an unsigned 5u becomes "5" in quotes.
                    default: w.WriteString(k, v.ToString()); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    public static void OnEvent(string eventName, IEnumerable<KeyValuePair<string, object?>> inParam) =>
        WKLog.UploadManager.Instance.DoUpload(EventText(eventName, inParam));
}

public static class WKLog
{
    /// <summary>Posts each event to the report service; the outcome reaches only the log (no retry, no queue).</summary>
    public sealed class UploadManager
    {
        public static UploadManager Instance => ZQ.LifeHeld<UploadManager>.Current ??= new UploadManager();
        internal static void Reset() => ZQ.LifeHeld<UploadManager>.Current = null;

        /// <summary>The report service's address (a setting: the local stand-in unless set).</summary>
        public static string ReportUrl => WKNetworkingConfig.BaseUrl + "/report/ge/app";
        const int MaxReplyBytes = 4 << 10;

        public void DoUpload(string posStr)
        {
            Debug.Log("WKUploadManager postData: " + posStr);
            string url = ReportUrl;
            var task = ZQ.ClientServices.Current.Http.Send("POST", url, Encoding.UTF8.GetBytes(posStr), [new("Content-Type", "application/json")], MaxReplyBytes);
            task.ContinueWith(t =>
            {
                // Result is read on success alone, because on a failed task it would throw here. A
                // failure becomes status 0 with the innermost message; a cancelled task carries no
                // exception, hence the fixed word.
                var reply = t.IsCompletedSuccessfully ? t.Result : new ZQ.HttpStatusReply(0, string.Empty, t.Exception?.GetBaseException().Message ?? "cancelled");
                MainThreadDispatcher.Post(() =>
                {
                    Debug.Log("Status Code: " + reply.Status);
                    if (reply.Failed) Debug.LogError(reply.Error.Length > 0 ? reply.Error : "HTTP " + reply.Status);
                    else Debug.Log("UploadManager url: " + url + ", response: " + reply.Text);
                });
            }, TaskScheduler.Default);
        }
    }
}

using System.Net.Http.Headers;

namespace ZQ;

/// <summary>The report server's addresses and the posts the crash kit makes to it (worker threads only).</summary>
public static class CrashHttp
{
    /// <summary>The report server (the local stand-in's HTTP side unless set).</summary>
    public static string BaseUrl => ZQ.Login.LoginPorts.PlatformApiUrl.TrimEnd('/');
    public static string SubmitUrl => BaseUrl + "/crash/submit";
    public static string DumpUrl => BaseUrl + "/file4Dmp.php";
    public static string ErrorLogUrl => BaseUrl + "/upload_file.php";

    /// <summary>Largest file attached to one report.</summary>
    public const long MaxFileBytes = 8L << 20;

    static readonly HttpClient s_client = new() { Timeout = TimeSpan.FromSeconds(15) };

    /// <summary>Posts one report (its code, data and files) as a form; true on a 2xx answer.</summary>
    public static bool Post(CrashSubmission s)
    {
        using var form = new MultipartFormDataContent();
        form.Add(new StringContent(s.Code), "code");
        form.Add(new StringContent(s.Data), "data");
        int i = 0;
        foreach (var path in s.Files)
        {
            if (!File.Exists(path) || new FileInfo(path).Length > MaxFileBytes) continue;
            var part = new ByteArrayContent(File.ReadAllBytes(path));
            part.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            form.Add(part, "file" + i++, Path.GetFileName(path));
        }
        return Send(SubmitUrl, form);
    }

    public static bool Send(string url, HttpContent content)
    {
        try
        {
            using var reply = s_client.Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = content });
            return reply.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return false;
        }
    }
}

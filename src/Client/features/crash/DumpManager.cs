using System.Net.Http.Headers;
using Engine.Diagnostics;

namespace ZQ;

/// <summary>
/// The error-log uploader: collects the engine's log lines into "log.txt" and "error.txt", keeps the
/// latest lines for the screen, and at its start posts a leftover "error.txt", LZF-compressed, to
/// the report server. The game creates none (no level or window starts it); its parts are whole.
/// </summary>
public sealed class DumpManager
{
    public string VERSION_CODE = string.Empty;
    public string UPLOAD_URL = CrashHttp.ErrorLogUrl;
    public readonly List<string> m_Lines = new();
    public readonly List<string> m_LogTxt = new(), m_ErrorTxt = new();
    public string m_strLogPath = string.Empty, m_strErrorPath = string.Empty;
    public short m_nErrorCount;
    public const int MaxScreenLines = 21;
    /// <summary>Largest "error.txt" sent (it restarts after 100 errors; a bigger one is not ours).</summary>
    public const long MaxUploadBytes = 16L << 20;

    public Func<DateTime> Now = () => DateTime.Now;
    public bool IsPlaying = true;
    /// <summary>Posts the form; the answer text or null on a failure (a worker thread's call).</summary>
    public Func<string, HttpContent, bool> Post = CrashHttp.Send;

    /// <summary>The fourth part of "a.b.c.d", or empty when the version has fewer parts.</summary>
    public static string VersionCodeOf(string versionName)
    {
        var parts = (versionName ?? string.Empty).Split('.');
        return parts.Length >= 4 ? parts[3] : string.Empty;
    }

    /// <summary>Once: version code, paths, old log removal; returns the upload to run when an "error.txt" was left over.</summary>
    public Task? Initialize(string localPath, string versionName)
    {
        if (!string.IsNullOrEmpty(VERSION_CODE)) return null;
        VERSION_CODE = VersionCodeOf(versionName);
        if (VERSION_CODE.Length == 0) VERSION_CODE = "0";
        Debug.Log("BundleGlobal.AppVersion " + versionName);
        m_strLogPath = Path.Combine(localPath, "log.txt");
        m_strErrorPath = Path.Combine(localPath, "error.txt");
        if (File.Exists(m_strLogPath)) File.Delete(m_strLogPath);
        return File.Exists(m_strErrorPath) ? Task.Run(Upload) : null;
    }

    /// <summary>Sends the old "error.txt" and deletes it first: it is gone whatever the outcome.</summary>
    public bool Upload()
    {
        if (!File.Exists(m_strErrorPath)) return false;
        var info = new FileInfo(m_strErrorPath);
        string text = info.Length <= MaxUploadBytes ? File.ReadAllText(m_strErrorPath, Encoding.UTF8) : string.Empty;
        File.Delete(m_strErrorPath);
        if (text.Length == 0) return false;
        var packed = Lzf.Compress(Encoding.UTF8.GetBytes(text));
        using var form = new MultipartFormDataContent();
        form.Add(new StringContent(VERSION_CODE), "VERSION_CODE");
        var part = new ByteArrayContent(packed);
        part.Headers.ContentType = new MediaTypeHeaderValue("text/plain");
        form.Add(part, "upload_file", "error.txt");
        bool ok = Post(UPLOAD_URL, form);
        if (ok) Debug.Log("error log uploaded");
        else Debug.LogError("error log upload failed");
        return ok;
    }

    public void HandleLog(string condition, string stackTrace, LogType type)
    {
        string prefix = Now().ToString("G", CultureInfo.InvariantCulture) + "[" + type + "]: ";
        string pad = new(' ', prefix.Length);
        string msg = Indent(condition ?? string.Empty, pad);
        if (type is not (LogType.Error or LogType.Exception))
        {
            m_LogTxt.Add(prefix + msg);
            return;
        }
        if (m_nErrorCount > 100)
        {
            if (File.Exists(m_strErrorPath)) File.Delete(m_strErrorPath);
            m_nErrorCount = 1;
            GetSystemInfo();
        }
        else if (m_nErrorCount++ == 0) GetSystemInfo();
        m_ErrorTxt.Add(prefix + msg);
        Log(condition ?? string.Empty);
        if (!string.IsNullOrEmpty(stackTrace))
        {
            m_ErrorTxt.Add(pad + Indent(stackTrace, pad));
            Log(stackTrace);
        }
    }

    static string Indent(string text, string pad)
    {
        if (text.EndsWith('\n')) text = text[..^1];
        return text.Replace("\n", "\r\n" + pad, StringComparison.Ordinal);
    }

    public void GetSystemInfo() => Debug.LogError("----GetSystemInfo----");

    public void Log(params object?[] parts)
    {
        if (!IsPlaying) return;
        if (m_Lines.Count >= MaxScreenLines) m_Lines.RemoveAt(0);
        m_Lines.Add(string.Join(", ", parts.Select(p => p?.ToString() ?? string.Empty)));
    }

    public void Tick()
    {
        Append(m_strLogPath, m_LogTxt);
        Append(m_strErrorPath, m_ErrorTxt);
    }

    static void Append(string path, List<string> lines)
    {
        if (lines.Count == 0 || string.IsNullOrEmpty(path)) return;
        File.AppendAllLines(path, lines, new UTF8Encoding(false));
        lines.Clear();
    }
}

/// <summary>
/// The dump uploader of the phone builds: every "*.dmp" of the phone's dump folder is posted to the
/// dump endpoint and deleted. Those folders do not exist on a desktop, where the task ends at once;
/// <see cref="UploadFolder"/> is its whole body for a given folder.
/// </summary>
public static class CrashDumpUploader
{
    public static string Email = "crash@localhost";

    /// <summary>Posts each "*.dmp" of <paramref name="folder"/> in list order and deletes it whatever the outcome; the posts made.</summary>
    public static int UploadFolder(string folder, string prod, string guid, Func<string, HttpContent, bool>? post = null)
    {
        post ??= CrashHttp.Send;
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return 0;
        int n = 0;
        foreach (var path in Directory.GetFiles(folder, "*.dmp").OrderBy(p => p, StringComparer.Ordinal))
        {
            using (var form = new MultipartFormDataContent())
            {
                foreach (var (k, v) in new[] { ("prod", prod), ("ver", "1.0"), ("guid", guid), ("ptime", "2015-06-01"), ("ctime", "2015-06-01"), ("email", Email), ("comments_", "balabala") })
                    form.Add(new StringContent(v), k);
                var part = new ByteArrayContent(File.ReadAllBytes(path));
                part.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                form.Add(part, "upload_file_minidump", Path.GetFileName(path));
                if (post(CrashHttp.DumpUrl, form)) Debug.Log(path + " upload succeed.");
                else Debug.LogWarning(path + " upload failed!!!");
                n++;
            }
            File.Delete(path);
        }
        return n;
    }
}

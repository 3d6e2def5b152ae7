/*
 * Takes multipart form posts on three crash paths, splits them into text fields and file parts,
 * and hands them to the report store. The POST dispatcher asks IsCrashPath first and then calls
 * CrashPost with the path lower-cased and without a trailing slash; the comparisons here are exact
 * and rely on that. CrashPost reads the body under a size cap, finds the boundary, parses, checks
 * the wanted fields, and only then stores and logs. The parsing helpers work on bytes and text
 * alone and share no state.
 */
using System.Net;
using System.Text;

namespace LocalServer.Http;

/// <summary>One crash-kit post the stand-in report server took: its path, form fields and file parts (name, bytes).</summary>
public sealed record CrashReportRecord(string Path, IReadOnlyDictionary<string, string> Fields, IReadOnlyList<(string Name, byte[] Bytes)> Files);

// The report server's stand-in: the crash kit's reports, the phone dumps and the error logs.
public sealed partial class HttpEndpoints
{
    /// <summary>Largest crash-kit post read.</summary>
    public const int MaxCrashPostBytes = 16 << 20;

    /// <summary>Where the posts are kept, so they outlive the server.</summary>
    public required ServerStore Reports { get; init; }

    /// <summary>The crash-kit posts taken so far (this run's and the earlier runs'), in order.</summary>
    public IReadOnlyList<CrashReportRecord> CrashReports => Reports.CrashReports();

    private static bool IsCrashPath(string p) => p is "/crash/submit" or "/file4dmp.php" or "/upload_file.php";

    private (int Status, object Body, string Type) CrashPost(string path, HttpListenerRequest request)
    {
        // A post that declares no length reports -1 and is refused here as well, before its body
        // is read.
        if (request.ContentLength64 is < 0 or > MaxCrashPostBytes) return (413, "report too large", "text/plain");
        var body = new MemoryStream();
        var buf = new byte[64 * 1024];
        int got;
        while ((got = request.InputStream.Read(buf, 0, buf.Length)) > 0)
        {
            body.Write(buf, 0, got);
            // The total is checked again as bytes arrive, so the cap holds for what was read and
            // not just for the declared length.
            if (body.Length > MaxCrashPostBytes) return (413, "report too large", "text/plain");
        }
        var boundary = Boundary(request.ContentType);
        if (boundary is null) return (400, "not a form", "text/plain");
        var (fields, files) = ParseMultipart(body.ToArray(), boundary);
        // Only this path has wanted fields: "code" must be there and not empty, while "data" may
        // be empty but must be present.
        if (path == "/crash/submit" && (!fields.TryGetValue("code", out var code) || code.Length == 0 || !fields.ContainsKey("data")))
            return (400, "code and data wanted", "text/plain");
        var rec = new CrashReportRecord(path, fields, files);
        Reports.AddCrashReport(rec, DateTimeOffset.UtcNow);
        _log.Info($"crash: {path} {string.Join(" ", fields.Select(f => f.Key + "=" + Clip(f.Value)))} files: {string.Join(", ", files.Select(f => $"{f.Name} ({f.Bytes.Length} bytes)"))}");
        return (200, "ok", "text/plain");
    }

    private static string Clip(string s) => s.Length <= 300 ? s : s[..300] + "…";

    /// <summary>
    /// Gives the boundary without its quotes: multipart/form-data; boundary="abc" yields abc. Null
    /// makes CrashPost answer 400.
    /// </summary>
    private static string? Boundary(string? contentType)
    {
        if (contentType is null) return null;
        foreach (var piece in contentType.Split(';'))
        {
            var t = piece.Trim();
            if (t.StartsWith("boundary=", StringComparison.OrdinalIgnoreCase)) return t["boundary=".Length..].Trim('"');
        }
        return null;
    }

    /// <summary>The fields and file parts of a multipart form (at most 64 parts).</summary>
    public static (Dictionary<string, string> Fields, List<(string Name, byte[] Bytes)> Files) ParseMultipart(byte[] body, string boundary)
    {
        // Field names are case-sensitive, and a repeated name keeps its last value.
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = new List<(string, byte[])>();
        var marker = Encoding.ASCII.GetBytes("--" + boundary);
        int pos = IndexOf(body, marker, 0);
        for (int parts = 0; pos >= 0 && parts < 64; parts++)
        {
            int start = pos + marker.Length;
            // The closing marker has two more dashes after the boundary, which ends the walk; so
            // does a body that stops right after a marker.
            if (start + 2 > body.Length || (body[start] == '-' && body[start + 1] == '-')) break;
            start += 2; // CRLF
            int headEnd = IndexOf(body, "\r\n\r\n"u8.ToArray(), start);
            if (headEnd < 0) break;
            string head = Encoding.UTF8.GetString(body, start, headEnd - start);
            int next = IndexOf(body, marker, headEnd + 4);
            // A part counts only when another marker follows it, so a last part that was cut short
            // is dropped and the parts before it are kept.
            if (next < 0) break;
            int dataEnd = next - 2; // CRLF before the marker
            // Max covers a part whose next marker directly follows the blank line: next is then
            // headEnd + 4, the length would come out as -2, and the part is taken as empty.
            var data = body.AsSpan(headEnd + 4, Math.Max(0, dataEnd - headEnd - 4)).ToArray();
            string? name = Attr(head, "name"), file = Attr(head, "filename");
            // A part with a filename is listed under that filename and its form name is not kept;
            // a part with neither is skipped.
            if (file is not null) files.Add((file, data));
            else if (name is not null) fields[name] = Encoding.UTF8.GetString(data);
            pos = next;
        }
        return (fields, files);
    }

    /// <summary>
    /// Each attribute becomes its own piece before the test, and the test is on the start of the
    /// piece, so asking for "name" does not match "filename=".
    /// </summary>
    private static string? Attr(string head, string key)
    {
        foreach (var piece in head.Split(new[] { ';', '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries))
        {
            var t = piece.Trim();
            if (t.StartsWith(key + "=", StringComparison.OrdinalIgnoreCase)) return t[(key.Length + 1)..].Trim('"');
        }
        return null;
    }

    /// <summary>
    /// A needle longer than what is left never enters the loop and gives -1.
    /// </summary>
    private static int IndexOf(byte[] hay, byte[] needle, int from)
    {
        for (int i = Math.Max(0, from); i <= hay.Length - needle.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }
}

using System.Text.Json;

namespace ZQ;

/// <summary>
/// How much of the disk the crash kit may hold: at most <see cref="MaxDumps"/> reports (record
/// lines, and so dumps) and <see cref="MaxBytes"/> bytes of dumps and records together; past
/// either the oldest reports go first. Settings of the crash settings file ("maxDumps",
/// "maxDumpBytes"), each with its default where the file says nothing or nothing sound.
/// </summary>
public sealed record CrashLimits(int MaxDumps, long MaxBytes)
{
    /// <summary>Twenty reports are more than a run that works needs; four mebibytes hold them with their largest stacks.</summary>
    public const int DefaultMaxDumps = 20;
    public const long DefaultMaxBytes = 4L << 20;

    public static readonly CrashLimits Default = new(DefaultMaxDumps, DefaultMaxBytes);

    /// <summary>The limits a settings text names; a missing or unsound value keeps its default.</summary>
    public static CrashLimits FromSettings(string? json)
    {
        if (string.IsNullOrEmpty(json)) return Default;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Default;
            int dumps = DefaultMaxDumps;
            long bytes = DefaultMaxBytes;
            if (doc.RootElement.TryGetProperty("maxDumps", out var d) && d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out int n) && n is >= 1 and <= 1000) dumps = n;
            if (doc.RootElement.TryGetProperty("maxDumpBytes", out var b) && b.ValueKind == JsonValueKind.Number && b.TryGetInt64(out long m) && m is >= 4096 and <= 1L << 30) bytes = m;
            return new CrashLimits(dumps, bytes);
        }
        catch (JsonException) { return Default; }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using ZQ;
using ZQ.Login;

namespace Desktop;

/// <summary>
/// Measures the road as the scripted player walks it: the time per frame on the login screen and
/// in the town (after its loading screen has closed), and how long the table stage of the login
/// update takes. Frames are timed by the caller (logic alone headless, the whole drawn frame in
/// the window).
/// </summary>
public sealed class RoadTimings
{
    public const string LoginScreen = "login screen", Town = "town";

    readonly Dictionary<string, List<double>> _frames = new(StringComparer.Ordinal);
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly List<Engine.RaylibBackend.FrameStats> _townWindow = new();

    /// <summary>The window's figures of the frame just run (set for a window run): the town's are reported split.</summary>
    public Func<Engine.RaylibBackend.FrameStats>? WindowStats;
    TimeSpan? _tablesFrom;
    // The process's CPU time (every thread's: a software renderer's raster threads among them) at the first and the last town frame.
    TimeSpan? _townCpuFrom;
    TimeSpan _townCpuTo;
    int _townCpuFrames;

    /// <summary>Seconds from the first frame of the table stage to the first frame after it (frame-granular).</summary>
    public double? TableSeconds { get; private set; }
    /// <summary>The frames' own time summed over the table stage (what the loading costs, without the frame pacing).</summary>
    public double TableWorkMilliseconds { get; private set; }
    public int TableFrames { get; private set; }

    /// <summary>Where the road is now, for the frame figures; null between the measured places.</summary>
    public static string? Place() => SceneManager.ActiveSceneName switch
    {
        BundleGlobal.LoginScene when LoginUI.Instance != null => LoginScreen,
        RoadAssetPaths.TownScene when !zqLevelLoading.g_bLoadingUIVisible => Town,
        _ => null,
    };

    /// <summary>Records one frame's time, counted where the road was when the frame began.</summary>
    public void Frame(string? place, double milliseconds)
    {
        if (place != null)
        {
            if (!_frames.TryGetValue(place, out var list)) _frames[place] = list = new();
            list.Add(milliseconds);
            if (place == Town)
            {
                if (WindowStats != null) _townWindow.Add(WindowStats());
                var cpu = Environment.CpuUsage.TotalTime;
                if (_townCpuFrom == null) _townCpuFrom = cpu;
                else { _townCpuTo = cpu; _townCpuFrames++; }
            }
        }
        bool inTables = LoginUI.Instance?.UpdateStage == "tables";
        if (inTables && TableSeconds == null)
        {
            TableWorkMilliseconds += milliseconds;
            TableFrames++;
        }
        if (inTables && _tablesFrom == null) _tablesFrom = _clock.Elapsed;
        else if (!inTables && _tablesFrom is { } from && TableSeconds == null) TableSeconds = (_clock.Elapsed - from).TotalSeconds;
    }

    /// <summary>Windows opened by the tour: the time from the click to their first frame.</summary>
    public IReadOnlyList<(string Window, double Milliseconds, int Frames)> Opens { get; set; } = [];
    public IReadOnlyList<string> Notes { get; set; } = [];

    public int Count(string place) => _frames.TryGetValue(place, out var l) ? l.Count : 0;

    /// <summary>Median, 95th and 99th percentiles and largest frame time per place, and the table stage.</summary>
    public string Report(string how)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("road timings (" + how + ")");
        foreach (var place in new[] { LoginScreen, Town }.Concat(_frames.Keys.Where(k => k is not (LoginScreen or Town))))
        {
            if (!_frames.TryGetValue(place, out var list) || list.Count == 0) { sb.AppendLine(place + ": no frames"); continue; }
            var sorted = list.Order().ToArray();
            double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
            sb.AppendLine(string.Format(inv, "{0}: {1} frames, median {2:0.00} ms, p95 {3:0.00} ms, p99 {4:0.00} ms, max {5:0.00} ms",
                place, sorted.Length, At(0.5), At(0.95), At(0.99), sorted[^1]));
            if (place == Town && _townWindow.Count > 0) WindowFrames.Lines(sb, _townWindow);
            if (place == Town && _townCpuFrom is { } cpuFrom && _townCpuFrames > 0)
                sb.AppendLine(string.Format(inv, "the process's CPU time, every thread's, per town frame: {0:0.00} ms", (_townCpuTo - cpuFrom).TotalMilliseconds / _townCpuFrames));
        }
        sb.AppendLine(TableSeconds is { } t
            ? string.Format(inv, "table stage: {0:0.000} s over {1} frames, of which the frames' own work {2:0.0} ms", t, TableFrames, TableWorkMilliseconds)
            : "table stage: not seen");
        foreach (var (window, ms, frames) in Opens)
            sb.AppendLine(string.Format(inv, "{0} opened: first frame {1:0.0} ms after the click ({2} frames)", window, ms, frames));
        foreach (var note in Notes) sb.AppendLine(note);
        return sb.ToString();
    }
}

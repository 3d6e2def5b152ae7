using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using ZQ;

namespace Desktop;

/// <summary>
/// Fills a loaded level with a crowd for measuring it: copies of the level's own monsters (their
/// table rows, models and controllers) woken in the yard around the hero (moved to its middle), so every one of them
/// notices, chases and attacks. The copies belong to no area, so the level's doors and its end
/// still follow its own monsters.
/// </summary>
public static class LevelCrowd
{
    /// <summary>The level is loaded, its logic and hero are up and the loading screen has closed.</summary>
    public static bool Playable() =>
        zqGameLevel.instance is { tuiTuLogic: not null } && zqGlobalDatabase.Instance?.mainChar is zqMainChar { renderNode: not null }
        && !zqLevelLoading.g_bLoadingUIVisible;

    public static zqGameMonster[] Monsters() =>
        zqGameLevel.instance is { } level ? level.Transform.GetComponentsInChildren<zqGameMonster>(true).ToArray() : [];

    /// <summary>Adds woken monsters until <paramref name="total"/> are awake; gives back how many it made.</summary>
    public static int FillTo(int total)
    {
        var all = Monsters();
        int awake = all.Count(m => m.IsActive() && m.GetCurrentHP() > 0);
        // Ordinary fighters only: a copy of the boss would start its show and end the level when it dies.
        var templates = all.Where(m => !m.IsBoss && (m.GameObject.Name.StartsWith("wolf", StringComparison.Ordinal) || m.GameObject.Name == "skeleton")).ToArray();
        if (templates.Length == 0 || awake >= total) return 0;
        if (zqGlobalDatabase.Instance?.mainChar is { } hero) hero.Transform.Position = Middle;
        var parent = new GameObject("crowd");
        parent.Transform.SetParent(zqGameLevel.instance!.Transform, false);
        int made = 0;
        for (int i = 0; awake + made < total; i++)
        {
            var copy = EngineObject.Instantiate(templates[i % templates.Length].GameObject, parent.Transform);
            copy.Name = "crowd_" + i;
            copy.Transform.Position = Spot(i);
            var m = copy.GetComponent<zqGameMonster>()!;
            m.enterReceivers = null;
            m.leaveReceivers = null;
            m.onEnter.Clear();
            m.onLeave.Clear();
            m.Init(zqGameMonster.BasicAttackId);
            m.OnTriggerHitted(null, new int[4]);
            made++;
        }
        return made;
    }

    /// <summary>The middle of the yard, where the hero waits for the crowd.</summary>
    public static readonly Vector3 Middle = new(0f, 0f, -10f);

    /// <summary>The i-th place of a sunflower spiral around the middle: 200 places within 7.7 m, inside the monsters' eye size.</summary>
    static Vector3 Spot(int i)
    {
        float r = 1f + 0.47f * MathF.Sqrt(i), a = 2.39996f * i;
        return Middle + new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
    }

    /// <summary>Keeps the hero standing through a long measured fight (its death would end the fighting).</summary>
    public static void HardenHero()
    {
        if (zqGlobalDatabase.Instance?.mainChar is not zqMainChar { Property: { } p }) return;
        p.MaxHP = 1_000_000_000;
        p.HP = 1_000_000_000;
    }
}

/// <summary>
/// Times a level opened by <c>--scene LEVEL --timings FILE</c>: the load from the scene request to
/// the first playable frame, then, with the crowd of <c>--monsters N</c> awake, the frame times
/// (median, p95, largest) and the process's peak resident memory.
/// </summary>
public sealed class LevelTimings(int monsters, int frames)
{
    readonly List<double> _frames = new();
    readonly List<long> _allocated = new();
    readonly List<Engine.RaylibBackend.FrameStats> _window = new();

    /// <summary>The window's figures of the frame just run (set for a window run).</summary>
    public Func<Engine.RaylibBackend.FrameStats>? WindowStats;
    /// <summary>The window's uploaded textures (for the memory line of a window run).</summary>
    public Func<(int Count, long Bytes, int LargestWidth, int LargestHeight)>? WindowTextures;
    readonly Stopwatch _frameClock = new();
    double? _loadSeconds;
    int _made = -1;

    public bool Done => _frames.Count >= frames;

    /// <summary>The next frame is the last timed one.</summary>
    public bool Last => _made >= 0 && _frames.Count == frames - 1;

    /// <summary>Runs one frame through <paramref name="frame"/> and records it once the crowd is in.</summary>
    public void Frame(Action frame)
    {
        if (_loadSeconds == null && LevelScene.RequestedAt is { } from && LevelCrowd.Playable())
        {
            _loadSeconds = Stopwatch.GetElapsedTime(from).TotalSeconds;
            LevelCrowd.HardenHero();
            _made = LevelCrowd.FillTo(monsters);
        }
        bool timed = _made >= 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _frameClock.Restart();
        frame();
        if (!timed) return;
        _frames.Add(_frameClock.Elapsed.TotalMilliseconds);
        _allocated.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        if (WindowStats != null) _window.Add(WindowStats());
    }

    /// <summary>Median, p95 and largest bytes, and in how many frames nothing was allocated.</summary>
    internal static string Allocations(string what, List<long> bytes)
    {
        var v = bytes.Order().ToArray();
        return string.Format(CultureInfo.InvariantCulture, "{0}: median {1:N0} B, p95 {2:N0} B, max {3:N0} B; none in {4} of {5} frames",
            what, v[v.Length / 2], v[Math.Min(v.Length - 1, (int)(0.95 * v.Length))], v[^1], v.Count(b => b == 0), v.Length);
    }

    public string Report(string how)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("level timings (" + how + ")");
        sb.AppendLine(_loadSeconds is { } s ? string.Format(inv, "level load, scene request to first playable frame: {0:0.000} s", s) : "level load: not finished");
        var alive = LevelCrowd.Monsters().Where(m => m.IsActive() && m.GetCurrentHP() > 0).ToArray();
        int awake = alive.Length, engaged = alive.Count(m => m.mAutoFight is AutoFight { } c && c.GetAttackTarget() != null);
        int walking = alive.Count(m => m.moveVector != System.Numerics.Vector3.Zero);
        if (_frames.Count > 0)
        {
            var sorted = _frames.Order().ToArray();
            double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
            sb.AppendLine(string.Format(inv, "fight with {0} monsters awake at the end ({1} added, {6} with a target, {7} walking): {2} frames, median {3:0.00} ms, p95 {4:0.00} ms, max {5:0.00} ms",
                awake, _made, sorted.Length, At(0.5), At(0.95), sorted[^1], engaged, walking));
        }
        if (_allocated.Count > 0) sb.AppendLine(Allocations("allocated per frame on the main thread, whole frame", _allocated));
        if (_window.Count > 0)
        {
            WindowFrames.Lines(sb, _window);
            sb.AppendLine(Allocations("allocated per frame on the main thread, drawing", _window.Select(w => w.DrawAllocatedBytes).ToList()));
        }
        using var self = Process.GetCurrentProcess();
        sb.AppendLine(string.Format(inv, "peak resident memory: {0:0} MiB", self.PeakWorkingSet64 / (1024.0 * 1024.0)));
        // Where it goes: the managed heap (live after a full collection, and what the collector holds), and the textures.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        sb.AppendLine(string.Format(inv, "managed heap: {0:0.0} MiB live, {1:0.0} MiB committed; the most the main thread allocated in one frame {2:0.0} MiB",
            GC.GetTotalMemory(true) / 1048576.0, gc.TotalCommittedBytes / 1048576.0, (_allocated.Count > 0 ? _allocated.Max() : 0) / 1048576.0));
        var attached = BundleGlobal.bundles.Where(e => e?.bundle != null).Select(e => e!.bundle!).ToArray();
        sb.AppendLine(string.Format(inv, "bundles attached: {0}, {1} of them holding their bytes ({2:0.0} MiB), {3} of {4} assets read",
            attached.Length, attached.Count(b => b.Resident), attached.Sum(b => b.ResidentBytes) / 1048576.0, attached.Sum(b => b.ReadCount), attached.Sum(b => b.Count)));
        if (WindowTextures?.Invoke() is { } tex)
            sb.AppendLine(string.Format(inv, "textures uploaded: {0} holding {1:0.0} MiB at 4 bytes a pixel, the largest {2} x {3}", tex.Count, tex.Bytes / 1048576.0, tex.LargestWidth, tex.LargestHeight));
        return sb.ToString();
    }
}

/// <summary>The window's split of its frames (logic, drawing, the driver, the present) and what they drew, for the timing reports.</summary>
public static class WindowFrames
{
    public static void Lines(StringBuilder sb, IReadOnlyCollection<Engine.RaylibBackend.FrameStats> frames)
    {
        var inv = CultureInfo.InvariantCulture;
        string Times(string what, Func<Engine.RaylibBackend.FrameStats, double> f)
        {
            var v = frames.Select(f).Order().ToArray();
            return string.Format(inv, "{0} {1:0.00} / {2:0.00} ms", what, v[v.Length / 2], v[Math.Min(v.Length - 1, (int)(0.95 * v.Length))]);
        }
        string Counts(string what, Func<Engine.RaylibBackend.FrameStats, int> f)
        {
            var v = frames.Select(f).Order().ToArray();
            return string.Format(inv, "{0:N0} / {1:N0} {2}", v[v.Length / 2], v[^1], what);
        }
        sb.AppendLine("per frame, median / p95: " + string.Join(", ", Times("logic", w => w.LogicMs), Times("drawing", w => w.DrawMs),
            Times("time to submit (the client's part of the drawing)", w => w.SubmitMs), Times("in the GL driver's calls", w => w.DriverMs), Times("present", w => w.PresentMs)));
        sb.AppendLine("drawn per frame, median / max: " + string.Join(", ", Counts("draw calls", w => w.DrawCalls), Counts("triangles", w => w.Triangles), Counts("renderers culled", w => w.Culled)));
    }
}

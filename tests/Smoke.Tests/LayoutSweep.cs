using System.Text.RegularExpressions;

namespace Smoke.Tests;

/// <summary>
/// The layout faults (<see cref="UiLayout"/>) of every window a road opens, read from each dump the
/// road's waits read. A fault counts once it stood three seconds of the game's frames, in every dump
/// read between: a text being set, a list settling or a picture whose atlas is on its way (slower on
/// a loaded machine) passes before a person looks at it.
/// </summary>
public sealed partial class LayoutSweep
{
    /// <summary>Frames a fault must stand (three seconds at a road's 30 a second).</summary>
    const long Standing = 90;

    // Where a fault is, not its place on screen: a fault of a list scrolled by is the same fault.
    [GeneratedRegex(@"\[-?\d+,-?\d+ \d+×\d+\]")]
    private static partial Regex Boxes();

    // Floating numbers rise over each other by design (the pet's experience copy too); an input's caret stands on its text.
    static readonly string[] ByDesign = ["ImageText(Clone)/Label", "/Caret", "/addExpCopy"];

    // The town's big chat opens over the HUD it belongs to, as a window of its own would.
    const string BigChat = "MainCity/chatPos/bigchat/";

    static bool OverlayByDesign(string fault)
    {
        int chat = Count(fault, BigChat), hud = Count(fault, "MainCity/");
        return chat > 0 && chat < hud;
    }

    static int Count(string s, string part)
    {
        int n = 0;
        for (int i = s.IndexOf(part, StringComparison.Ordinal); i >= 0; i = s.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    readonly Dictionary<string, long> _streak = new();
    readonly Dictionary<string, string> _found = new();

    public IReadOnlyCollection<string> Found => _found.Values;

    public void Observe(JsonObject dump)
    {
        long frame = WindowGame.FrameOf(dump);
        var now = new HashSet<string>();
        foreach (var p in UiLayout.Problems(dump, allowed: ByDesign))
        {
            if (OverlayByDesign(p)) continue;
            var key = Boxes().Replace(p, "[]");
            if (!now.Add(key)) continue;
            if (!_streak.TryGetValue(key, out long since)) _streak[key] = since = frame;
            if (frame - since >= Standing) _found.TryAdd(key, p);
        }
        foreach (var k in _streak.Keys.Where(k => !now.Contains(k)).ToList()) _streak.Remove(k);
    }

    /// <summary>The faults found, one a line, into the road's folder and (with ZQ_LAYOUT_SWEEP naming a file) the run's list.</summary>
    public void Write(string folder, string road)
    {
        if (_found.Count == 0) return;
        var lines = _found.Values.Order(StringComparer.Ordinal).ToList();
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllLines(Path.Combine(folder, "layout-faults-" + road.Replace('/', '-') + ".txt"), lines);
            if (Environment.GetEnvironmentVariable("ZQ_LAYOUT_SWEEP") is { Length: > 0 } all)
                File.AppendAllLines(all, lines.Select(l => road + "\t" + l));
        }
        catch (IOException) { }
    }
}

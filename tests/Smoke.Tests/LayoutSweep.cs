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

    // The big chat opens over the HUD or window whose chat anchor holds it (the town's, the
    // fight's), as a window of its own would.
    const string BigChat = "/chatPos/bigchat/";

    static bool OverlayByDesign(string fault)
    {
        int chat = Count(fault, BigChat), widgets = Count(fault, "UICamera/");
        return chat > 0 && chat < widgets;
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

    // With ZQ_LAYOUT_DUMPS naming a folder, one dump of each new set of windows is kept there (to read the checks against).
    readonly HashSet<string> _kept = new();
    string? _keepAs;

    public void Observe(JsonObject dump)
    {
        long frame = WindowGame.FrameOf(dump);
        Keep(dump, frame);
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

    void Keep(JsonObject dump, long frame)
    {
        if (_keepAs == null || Environment.GetEnvironmentVariable("ZQ_LAYOUT_DUMPS") is not { Length: > 0 } folder) return;
        var windows = string.Join("|", ((dump["widgets"] as JsonArray)?.OfType<JsonObject>() ?? []).Where(w => (bool?)w["moving"] != true)
            .Select(w => UiLayout.WindowOf((string?)w["path"] ?? "")).Distinct().Order(StringComparer.Ordinal));
        if (!_kept.Add(windows)) return;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, _keepAs + "-" + frame + ".json"), dump.ToJsonString());
        }
        catch (IOException) { }
    }

    /// <summary>The road's name for its kept dumps.</summary>
    public string? Road { set => _keepAs = value?.Replace('/', '-'); }

    /// <summary>
    /// Faults a window's own design places so, each with its reason: a fault of that kind (the
    /// line's start) whose line holds the part is not a fault of the road.
    /// </summary>
    static readonly (string Kind, string Part, string Why)[] Placed =
    [
        ("out of frame:", "TownUI(Clone)/WorldMap/LevelInfos/", "the world map's level plates stand on their places of the sliding map: one slid past the screen's edge is out of view, not out of a frame"),
        ("overlap:", "TreasureItemNameUI(Clone)/Text", "a dropped thing's name stands over it on the ground: two lying close share their place until one is picked up"),
        ("covered:", "TreasureItemNameUI(Clone)/Text", "a dropped thing's name stands over it on the ground: two lying close share their place until one is picked up"),
        ("covered:", "'icon_zsdjs' UICamera/UIRoot/msgBoxPrefab(Clone)/icon0", "the pet rebirth's confirm box puts the stone's icon at the x its cost's count gives (-82 below 100), which our box's centred line puts over the stone's name"),
    ];

    static bool IsPlaced(string fault) => Placed.Any(p => fault.StartsWith(p.Kind, StringComparison.Ordinal) && fault.Contains(p.Part, StringComparison.Ordinal));

    /// <summary>The faults that fail the road: those found that no entry of <see cref="Placed"/> names.</summary>
    public IReadOnlyList<string> Faults => [.. _found.Values.Where(f => !IsPlaced(f)).Order(StringComparer.Ordinal)];

    /// <summary>The road's failure for its faults, or null without one.</summary>
    public string? Failure(string road) => Faults is { Count: > 0 } f
        ? $"{road}: {f.Count} layout faults stood three seconds in its windows (see {nameof(LayoutSweep)}):\n" + string.Join("\n", f)
        : null;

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

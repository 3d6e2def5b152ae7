using System.Reflection;

namespace ZQ;

/// <summary>The features this client does not have yet, as the README's "What it does not do" names them.</summary>
public static class AbsentFeature
{
    public const string DesktopGraphics = "graphics settings of the desktop window";

    /// <summary>
    /// The managers and windows whose presence means a feature got built (by their class names,
    /// the client's and the engine's): the wiring test fails while the registry still names a
    /// feature one of them stands for.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> BuiltBy = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [DesktopGraphics] = ["Screen"],
    };
}

/// <summary>Names the absent feature an entry of <see cref="AbsentFeatures"/> stands in for.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class AbsentAttribute(string feature) : Attribute
{
    public string Feature { get; } = feature;
}

/// <summary>
/// The one registry of the features this client does not have yet, one per client life: each
/// port a caller reaches while its feature is absent holds the feature's stand-in, which logs
/// once, the first time it is reached, and answers as the absence does (nothing done, no count,
/// nothing open). The ports cannot be filled: a feature that gets built deletes its entry and its
/// stand-in, and its callers call it directly.
/// </summary>
public sealed class AbsentFeatures
{
    /// <summary>One port of the registry: its name and its feature.</summary>
    public sealed record Entry(string Port, string Feature);

    [Absent(AbsentFeature.DesktopGraphics)] public IDesktopGraphics Graphics { get; } = new AbsentDesktopGraphics();

    static readonly PropertyInfo[] s_ports = typeof(AbsentFeatures).GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.GetCustomAttribute<AbsentAttribute>() != null).ToArray();

    public AbsentFeatures()
    {
        foreach (var p in s_ports) (p.GetValue(this) as AbsentPort)?.Name(p.Name, Feature(p));
    }

    static string Feature(PropertyInfo p) => p.GetCustomAttribute<AbsentAttribute>()!.Feature;

    /// <summary>Every port of the registry with its feature.</summary>
    public static IReadOnlyList<Entry> Entries => s_ports.Select(p => new Entry(p.Name, Feature(p))).ToList();

    /// <summary>The ports' types, by port name.</summary>
    public static IReadOnlyDictionary<string, Type> PortTypes => s_ports.ToDictionary(p => p.Name, p => p.PropertyType);

    /// <summary>The features named in the registry (its ports and its buttons), each once.</summary>
    public static IEnumerable<string> Features => s_ports.Select(Feature).Concat(Buttons.Select(b => b.Feature)).Distinct(StringComparer.Ordinal);

    /// <summary>A button that leads into an absent feature: its scene object's name, where it stands and its text.</summary>
    public sealed record Button(string Name, string Where, string Text, string Feature);

    /// <summary>
    /// The buttons whose feature is not built yet, by the scene object's name (as the system-unlock
    /// table names the buttons of its systems). Each is locked as a locked system's button is
    /// (greyed, its lock mark shown, a click answering with <see cref="NotOpenText"/> instead of
    /// acting), or, when no named-button script serves it, disabled. A feature that gets built takes
    /// its buttons out of this list, and they come alive (the README's list is made from it).
    /// </summary>
    public static readonly IReadOnlyList<Button> Buttons =
    [
    ];

    /// <summary>The client's own line for a function that is not open yet.</summary>
    public const string NotOpenText = zqTabControl.NotOpen;

    static readonly Dictionary<string, Button> s_buttons = Buttons.ToDictionary(b => b.Name, StringComparer.Ordinal);

    /// <summary>The absent feature a button of this name leads into, or null when it is live.</summary>
    public static string? ButtonFeature(string name) => s_buttons.TryGetValue(name, out var b) ? b.Feature : null;
}

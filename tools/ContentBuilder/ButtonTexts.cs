using System.Reflection;

namespace ContentBuilder;

/// <summary>
/// String-table texts of the named-button rows, one static array per window group (in their own
/// files); every array of this class is taken.
/// </summary>
public static partial class ButtonTexts
{
    public static IEnumerable<(string Key, string Text)> All() =>
        typeof(ButtonTexts).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.FieldType == typeof((string, string)[]))
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .SelectMany(f => ((string, string)[])f.GetValue(null)!);
}

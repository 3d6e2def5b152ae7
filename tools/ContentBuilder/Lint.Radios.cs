using System.Text.Json;

namespace ContentBuilder;

// A tap on a tab switches off every other tab of its group number anywhere under the UI root, so
// a number two windows both use lets one window's tab switch off the other's.
public static partial class Lint
{
    /// <summary>Every radio group number used by more than one window asset, with the windows.</summary>
    public static IEnumerable<string> CheckRadioGroups(IEnumerable<(string Path, byte[] Bytes)> trees)
    {
        var owners = new Dictionary<int, SortedSet<string>>();
        foreach (var (path, bytes) in trees)
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var node in Roots(doc.RootElement).SelectMany(Walk))
                foreach (var (type, fields) in ButtonComponents(node))
                {
                    if (type != nameof(ZQ.zqRadioButton)) continue;
                    int group = fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("index", out var i) ? i.GetInt32() : 0;
                    if (!owners.TryGetValue(group, out var set)) owners[group] = set = new SortedSet<string>(StringComparer.Ordinal);
                    set.Add(path);
                }
        }
        foreach (var (group, paths) in owners.OrderBy(kv => kv.Key))
            if (paths.Count > 1) yield return $"radio group {group} is used by {string.Join(" and ", paths)}: a tab of one would switch off the other's";
    }
}

namespace ContentBuilder;

// The activity windows whose pages bind their buttons in code, by asset path: the bound paths below
// the window's root (row templates' buttons too, as their copies are bound); the award centre's
// come with its content part.
public static partial class Lint
{
    static readonly Dictionary<string, string[]> ActivityWindowsBound = new(StringComparer.OrdinalIgnoreCase)
    {
        [zqRewardPreview.AssetPath] = zqRewardPreview.BoundButtons,
    };

    /// <summary>The activity windows' bound paths and those the features' parts give.</summary>
    static readonly Dictionary<string, string[]> ActivityBound = WithParts();

    static Dictionary<string, string[]> WithParts()
    {
        var all = new Dictionary<string, string[]>(ActivityWindowsBound, StringComparer.OrdinalIgnoreCase);
        foreach (var (path, buttons) in FeatureContents.Each(p => p.BoundButtons())) all[path] = buttons;
        return all;
    }
}

using P = ZQ.AwardAssetPaths;

namespace ContentBuilder;

// The activity and award windows whose pages bind their buttons in code, by asset path: the bound
// paths below the window's root (row templates' buttons too, as their copies are bound).
public static partial class Lint
{
    static readonly Dictionary<string, string[]> ActivityWindowsBound = new(StringComparer.OrdinalIgnoreCase)
    {
        [P.Hub.Path] = [P.HubClose, P.HubCloseUp, P.HubCloseDown, .. P.SlideButtons],
        [P.Sign.Path] = [P.PageClose, P.SignBlock + "/" + P.SignButton],
        [P.Level.Path] = [P.PageClose, P.LevelBlock + "/" + P.LevelButton],
        [P.Code.Path] = [P.PageClose, P.CodeExchange],
        [P.Foods.Path] = [P.PageClose, P.FoodsEat],
        [P.Quest.Path] = [P.PageClose, .. Enumerable.Range(1, 5).Select(P.QuestBox), P.QuestBlock + "/" + P.QuestButton],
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

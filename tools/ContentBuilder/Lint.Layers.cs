using System.Text.Json;
using ZQ;

namespace ContentBuilder;

/// <summary>A window asset as the stacking rule sees it: its layer, its panels' depths, and (for the HUD) the scenes it shows in.</summary>
public sealed record WindowAsset(string Path, UiLayer Layer, int[] Depths);

// The part of the stacking rule (WindowStack) the assets carry: a moved window's asset keeps its
// panels below the window band and its span within what a band holds; the HUD's and the tutorial's
// assets, which keep their depths, stay in their bands, and two of them that show together never
// share a depth (their widgets would be drawn through each other's).
public static partial class Lint
{
    /// <summary>
    /// The HUD's assets that show together, by the screen they make: the town's HUD with its chat
    /// strip (the middle one, or the small one in its place) and the banner; a fight's HUD with its
    /// chat strip, its map (the camp battle's in place of the level's), its meters and floating texts.
    /// </summary>
    public static readonly IReadOnlyList<(string Screen, string[] Assets)> HudTogether =
    [
        (TownScreen, ["UI/$TownUI/TownUI.prefab", .. Hud(TownScreen), Banner]),
        (TownSmallChatScreen, ["UI/$TownUI/TownUI.prefab", .. Hud(TownSmallChatScreen), Banner]),
        (FightScreen, [zqFightUi_1.AssetPath, .. Hud(FightScreen), zqTuiTuLogic.SmallMap, ImageFontWnd.AssetFolder + "ImageText_prefab.prefab", PetDrugScroll, Banner]),
        (CampBattleScreen, [zqFightUi_1.AssetPath, .. Hud(CampBattleScreen), ImageFontWnd.AssetFolder + "ImageText_prefab.prefab", PetDrugScroll, Banner]),
        (PetDuelScreen, [zqFightUi_1.AssetPath, .. Hud(PetDuelScreen), Banner]),
        ("role", ["UI/SelectChar/$SelectChar/SelectCharWnd.prefab", "UI/SelectChar/$SelectChar/CreateCharWnd.prefab"]),
    ];

    /// <summary>The HUD's screens the features' parts add their strips to (the chat's).</summary>
    public const string TownScreen = "town", TownSmallChatScreen = "town with the small chat", FightScreen = "fight", CampBattleScreen = "camp battle", PetDuelScreen = "pet duel";

    static IEnumerable<string> Hud(string screen) => FeatureContents.Each(p => p.HudAssets(screen));

    const string Banner = "UI/UIPrefab/$bbs/scrolltextWnd.prefab", PetDrugScroll = "UI/UIPrefab/$Home3/petdrugscrollwnd.prefab";

    static bool InHud(string path) => HudTogether.Any(g => g.Assets.Contains(path));

    /// <summary>Every window asset of the content the stacking rule knows: the registry's, the named ones, the HUD's.</summary>
    public static List<WindowAsset> WindowAssets(ContentSet content)
    {
        var list = new List<WindowAsset>();
        var trees = content.Builtin.Select(kv => (kv.Key, kv.Value)).Concat(content.AllPaths().Select(p => (p, content.Find(p)!)))
            .Where(t => t.Item1.EndsWith(".prefab", StringComparison.Ordinal) || t.Item1.EndsWith(".tmpl", StringComparison.Ordinal));
        foreach (var (path, bytes) in trees)
        {
            string stem = path[..path.LastIndexOf('.')], clone = Path.GetFileNameWithoutExtension(path) + "(Clone)";
            bool known = InHud(path) || UiWindows.All.Any(d => d.Path == path || d.Path == stem) || WindowStack.Named.ContainsKey(clone);
            if (!known) continue;
            var layer = InHud(path) ? UiLayer.Hud : WindowStack.LayerOfAsset(path);
            using var doc = JsonDocument.Parse(bytes);
            var depths = Walk(doc.RootElement).SelectMany(Components).Where(c => c.Type == "UIPanel")
                .Select(c => c.Fields.TryGetProperty("mDepth", out var d) ? d.GetInt32() : 0).Distinct().Order().ToArray();
            if (depths.Length > 0) list.Add(new WindowAsset(path, layer, depths));
        }
        return list;
    }

    public static IEnumerable<string> CheckLayers(IReadOnlyList<WindowAsset> windows) => CheckLayers(windows, HudTogether);

    public static IEnumerable<string> CheckLayers(IReadOnlyList<WindowAsset> windows, IReadOnlyList<(string Screen, string[] Assets)> hudTogether)
    {
        foreach (var w in windows)
        {
            int min = w.Depths[0], max = w.Depths[^1];
            if (WindowStack.Moved(w.Layer))
            {
                if (max >= WindowStack.AuthoredLimit)
                    yield return $"{w.Path}: a panel at depth {max}; a {w.Layer.ToString().ToLowerInvariant()} asset keeps its panels below {WindowStack.AuthoredLimit} (the rule moves them into its band)";
                if (max - min > WindowStack.SpanLimit)
                    yield return $"{w.Path}: its panels span depths {min} to {max}, more than the {WindowStack.SpanLimit} a window may take of its band";
                continue;
            }
            var (low, high) = WindowStack.Band(w.Layer);
            if (min < low || max > high) yield return $"{w.Path}: panels at depths {min} to {max}, outside the {w.Layer.ToString().ToLowerInvariant()} band {low} to {high}";
        }
        // The layers the rule leaves as the assets give them: two windows shown together, one depth each.
        var kept = windows.Where(w => !WindowStack.Moved(w.Layer)).ToList();
        for (int a = 0; a < kept.Count; a++)
            for (int b = a + 1; b < kept.Count; b++)
            {
                var (x, y) = (kept[a], kept[b]);
                string? screen = x.Layer != y.Layer ? null : x.Layer == UiLayer.Guide ? "the tutorial"
                    : hudTogether.FirstOrDefault(g => g.Assets.Contains(x.Path) && g.Assets.Contains(y.Path)).Screen;
                if (screen == null) continue;
                var shared = x.Depths.Intersect(y.Depths).ToArray();
                if (shared.Length > 0)
                    yield return $"{x.Path} and {y.Path} show together ({screen}) at depth {string.Join(", ", shared)}: their widgets would be drawn through each other's";
            }
    }
}

using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Engine.UI;
using ZQ;

namespace ContentBuilder;

// Every shipped window drawn at rest the way the game draws it (the engine's own layout and the
// game's font, headless, at 1280 × 720), page by page where it shows its pages one at a time, and
// read the way the window roads read the running game (UILayoutFaults): no text over text, no
// text out of its widget (cut, shrunk past reading, out of its button or its list's side). Then
// again with the longest text the tables give in each label the client fills from a table (an
// item icon's name, the retrieval's count line).
public static partial class Lint
{
    /// <summary>The labels the client fills from the tables, with what they may show.</summary>
    public static readonly IReadOnlyList<TableText> TableTexts =
    [
        // Every item icon's name under its picture: any item's name.
        new("*", "*" + zqItemIcon_1.NameChild, ItemNames, nameof(zqItemIcon_1)),
        .. FeatureContents.Each(p => p.TableTexts()),
    ];

    internal static IEnumerable<string> ItemNames(IReadOnlyDictionary<string, byte[]> tables) => ItemRows(tables).Select(r => r.ShowName ?? "");

    /// <summary>
    /// The windows whose asset holds pages the client shows one at a time (tabs, a login's forms):
    /// each page (the objects listed together) is laid out with the others hidden.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[][]> Pages = WithPartPages(new Dictionary<string, string[][]>(StringComparer.Ordinal)
    {
        ["UI/UIPrefab/$Home/ConfigWnd.prefab"] = [[WidgetPaths.ConfigTab], [SettingsAssetPaths.LineTab], [SettingsAssetPaths.AccountTab]],
        ["UI/UIPrefab/$HandBook/HandBookWnd.prefab"] = [["petShowPanel", "petArrow"], ["petItemShowPanel", "petItemArrow"], ["fashionItemShowPanel", "fashionItemArrow"]],
        ["UI/UIPrefab/$Home2/WorldHeroesWnd.prefab"] = [["Sprite_pk"], ["Sprite_rank"], ["Sprite_pkreport"], ["Sprite_worship"], ["Sprite_exchange"]],
        ["UI/UIPrefab/$Home3/RefereeSysWnd.prefab"] = [["rbLine/Recommended"], ["rbLine/SearchReferee"]],
    });

    static Dictionary<string, string[][]> WithPartPages(Dictionary<string, string[][]> pages)
    {
        foreach (var (path, parts) in FeatureContents.Each(p => p.LayoutPages())) pages[path] = parts;
        return pages;
    }

    /// <summary>The faults of a text the lint reads in an asset: one over another, out of its widget (cut, shrunk past reading, out of its button, its list's side or the picture it lies in), or an asset's name for its words.</summary>
    static bool TextFault(string problem) =>
        problem.StartsWith("overlap:", StringComparison.Ordinal) || problem.StartsWith("cut:", StringComparison.Ordinal) || problem.StartsWith("tiny:", StringComparison.Ordinal)
        || problem.StartsWith("outside:", StringComparison.Ordinal) || problem.StartsWith("clipped:", StringComparison.Ordinal)
        || problem.StartsWith("out of frame:", StringComparison.Ordinal) || problem.StartsWith("asset name:", StringComparison.Ordinal);

    /// <summary>The component types the layout keeps from an asset: the engine's widgets and layout, not the game's behaviours nor tweens (at rest, shown whole).</summary>
    static bool KeptAtRest(string type) =>
        Engine.Serialization.TypeRegistry.Resolve(type) is { } t && t.Assembly == typeof(UIWidget).Assembly && !typeof(UITweener).IsAssignableFrom(t);

    public static IEnumerable<string> CheckLayout(ContentSet content, IReadOnlyDictionary<string, byte[]> tables) =>
        CheckLayout(content, tables, WindowAssets(content).Select(w => w.Path), TableTexts);

    public static List<string> CheckLayout(ContentSet content, IReadOnlyDictionary<string, byte[]> tables, IEnumerable<string> windows, IReadOnlyList<TableText> tableTexts)
    {
        // On a flow of its own: its host would otherwise replace (and end) the caller's.
        Task<List<string>> laidOut;
        using (ExecutionContext.SuppressFlow())
            laidOut = Task.Factory.StartNew(() => LayOut(content, tables, windows, tableTexts), TaskCreationOptions.LongRunning);
        return laidOut.GetAwaiter().GetResult();
    }

    static List<string> LayOut(ContentSet content, IReadOnlyDictionary<string, byte[]> tables, IEnumerable<string> windows, IReadOnlyList<TableText> tableTexts)
    {
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(UIWidget).Assembly);
        var problems = new List<string>();
        using var host = new EngineHost(new EngineHostOptions
        {
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), RandomSeed = 1, TimeZone = TimeZoneInfo.Utc,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "zq-content-lint", Guid.NewGuid().ToString("N")),
        });
        var files = new MemoryAssetSource();
        foreach (var p in content.AllPaths()) files.Add(p, content.Find(p)!);
        foreach (var (p, bytes) in content.Builtin) files.Add(p, bytes);
        AssetStore.Main.AddSource(files);
        if (Engine.RaylibBackend.FontSystem.Locate(AssetStore.Main) is { } fonts) UIFont.DefaultMetrics = fonts;
        else return ["layout: no font face to measure the windows' texts with (the content's \"" + Engine.RaylibBackend.FontSystem.ContentCjkFace + "\" and a Latin face)"];
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        var root = new GameObject("UIRoot");
        root.AddComponent<UIRoot>();
        new GameObject("Camera").Transform.SetParent(root.Transform, false);
        root.Transform.Find("Camera")!.GameObject.AddComponent<UICamera>();

        foreach (var path in windows.Distinct().Order(StringComparer.Ordinal))
        {
            var bytes = content.Builtin.GetValueOrDefault(path) ?? content.Find(path);
            if (bytes == null || JsonNode.Parse(bytes) is not JsonObject tree) continue;
            var carriers = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            Carriers(tree, "", carriers);
            Strip(tree);
            // At rest, then with the longest table text in every table-fed label; page by page.
            var texts = tableTexts.Where(t => t.Asset == "*" || t.Asset == path).ToList();
            string[][] pages = Pages.GetValueOrDefault(path) ?? [[]];
            foreach (var page in pages)
            foreach (var fill in texts.Count == 0 ? [false] : new[] { false, true })
            {
                GameObject? go = null;
                try
                {
                    go = Prefab.Parse(System.Text.Encoding.UTF8.GetBytes(tree.ToJsonString()), path, AssetStore.Main).Instantiate(root.Transform);
                    foreach (var other in pages.Where(p => p != page).SelectMany(p => p).Except(page))
                        go.Transform.Find(other)?.GameObject.SetActive(false);
                    foreach (var shown in page) go.Transform.Find(shown)?.GameObject.SetActive(true);
                    var filled = fill ? texts.SelectMany(t => Fill(go, t, tables, carriers)).ToList() : [];
                    host.Step(1f / 30f, 2);
                    // A label made for one line holds its longest text on one (wrapped, it runs into what lies below).
                    foreach (var l in filled.Where(l => l.Height < 2 * l.FontSize && l.FinalFontSize > 0))
                        if (MathF.Round((l.PrintedSize.Y + l.SpacingY) / (l.FinalFontSize + l.SpacingY)) is var lines and > 1)
                            problems.Add($"{path}: with the longest table texts, wrapped: {UIDriver.PathOf(l.GameObject)} \"{l.Text}\" takes {lines} lines in a label of one");
                    // As the game writes it (numbers read back from its text).
                    var dump = (JsonObject)JsonNode.Parse(new JsonObject { ["widgets"] = UIDump.Widgets() }.ToJsonString())!;
                    foreach (var p in UILayoutFaults.Find(dump).Where(TextFault))
                        problems.Add($"{path}: {(page.Length > 0 ? "page " + string.Join("+", page) + ", " : "")}{(fill ? "with the longest table texts, " : "")}{p}");
                }
                catch (Exception e) { problems.Add($"{path}: could not be laid out ({e.Message})"); }
                finally
                {
                    if (go != null) EngineObject.DestroyImmediate(go);
                }
            }
        }
        return problems.Distinct().ToList();
    }

    /// <summary>Takes the game's behaviours and the tweens out of an asset's tree, keeping its widgets as its asset places them.</summary>
    static void Strip(JsonObject node)
    {
        if (node["components"] is JsonArray cs)
            for (int i = cs.Count - 1; i >= 0; i--)
                if (cs[i] is JsonObject c && (string?)c["type"] is { } type)
                {
                    if (!KeptAtRest(type)) cs.RemoveAt(i);
                    // Calls into the stripped scripts have nothing left to call.
                    else if (c["fields"] is JsonObject f)
                        foreach (var name in f.Select(kv => kv.Key).Where(k => k.EndsWith("Bindings", StringComparison.Ordinal)).ToList()) f.Remove(name);
                }
        if (node["children"] is JsonArray kids)
            foreach (var k in kids.OfType<JsonObject>()) Strip(k);
    }

    /// <summary>The paths (under the window's root) of the objects carrying each component type.</summary>
    static void Carriers(JsonObject node, string path, Dictionary<string, List<string>> found)
    {
        if (node["components"] is JsonArray cs)
            foreach (var c in cs.OfType<JsonObject>())
                if ((string?)c["type"] is { } type)
                {
                    if (!found.TryGetValue(type, out var list)) found[type] = list = new();
                    list.Add(path);
                }
        if (node["children"] is JsonArray kids)
            foreach (var k in kids.OfType<JsonObject>())
                Carriers(k, path.Length == 0 ? (string?)k["name"] ?? "" : path + "/" + (string?)k["name"], found);
    }

    /// <summary>Writes the longest of a table text's texts into its labels; gives the labels written.</summary>
    static List<UILabel> Fill(GameObject window, TableText t, IReadOnlyDictionary<string, byte[]> tables, Dictionary<string, List<string>> carriers)
    {
        string longest = t.Texts(tables).OrderByDescending(s => s.Length).ThenBy(s => s, StringComparer.Ordinal).FirstOrDefault() ?? "";
        if (longest.Length == 0) return [];
        var labels = new List<UILabel>();
        if (t.Label.StartsWith('*'))
        {
            // The named label of every object carrying the table's component.
            foreach (var owner in t.Under != null && carriers.TryGetValue(t.Under, out var paths) ? paths : [])
                if ((owner.Length == 0 ? window.Transform : window.Transform.Find(owner))?.Find(t.Label[1..])?.GameObject.GetComponent<UILabel>() is { } l) labels.Add(l);
        }
        else if (window.Transform.Find(t.Label)?.GameObject.GetComponent<UILabel>() is { } one) labels.Add(one);
        foreach (var l in labels) l.Text = longest;
        return labels;
    }
}

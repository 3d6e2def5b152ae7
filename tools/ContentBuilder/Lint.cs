/*
 * Runs the checks on built content and tables and gathers what they find as problem strings; an
 * empty list from Run means that nothing was found. Run first checks each prefab and scene by
 * itself, by where it is stored, then what spans several assets, and last the tables. The tree
 * checks parse the JSON and share Roots, Walk, Components and HasPath, whose elements are usable
 * only while their JsonDocument is open. CheckTables differs in kind: it runs the real table
 * manager against ImmediateLoader, which serves the built bytes from memory, and listens to the
 * engine log meanwhile.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Serialization;

namespace ContentBuilder;

/// <summary>A label the client fills from a table: in the window asset at <paramref name="Asset"/>, the label at <paramref name="Label"/> (a path under the window, or, with a leading '*', every label of that name under an object carrying <paramref name="Under"/>), and the texts it may show.</summary>
public sealed record TableText(string Asset, string Label, Func<IReadOnlyDictionary<string, byte[]>, IEnumerable<string>> Texts, string? Under = null);

/// <summary>
/// Checks everything the builder wrote: prefab and scene references and component types, the
/// object paths the client names for the road, sprite names against their atlases, bundle
/// dependencies, and a full table load with zero error lines.
/// </summary>
public static partial class Lint
{
    public static List<string> Run(ContentSet content, IReadOnlyDictionary<string, byte[]> tables)
    {
        // Has to come before the tree checks, because some resolve component names through the
        // registry. CheckScrollDrags, for one, would not see a component's own OnDrag if its type
        // did not resolve, and would report its collider.
        TypeRegistry.RegisterAssembly(typeof(zqUIReconnect).Assembly);
        var problems = new List<string>();
        // Two separate sets, since a built-in tree may refer only to built-in paths, while loose
        // and bundled trees are held to the content's own paths. Both the stored path and the one
        // asked for go through Normalize, so they compare in one spelling.
        var bundled = new HashSet<string>(content.AllPaths().Select(Engine.Assets.AssetPath.Normalize));
        var builtin = new HashSet<string>(content.Builtin.Keys.Select(Engine.Assets.AssetPath.Normalize));

        foreach (var (path, bytes) in content.Builtin.Where(kv => IsTree(kv.Key)))
        {
            problems.AddRange(Check(path, bytes, p => builtin.Contains(Engine.Assets.AssetPath.Normalize(p))));
            problems.AddRange(CheckButtons(path, bytes));
            problems.AddRange(CheckWidgets(path, bytes));
            problems.AddRange(CheckScrollDrags(path, bytes));
            problems.AddRange(CheckTwins(path, bytes));
        }
        foreach (var (path, bytes) in content.Loose.Where(kv => IsTree(kv.Key)))
        {
            problems.AddRange(Check(path, bytes, p => bundled.Contains(Engine.Assets.AssetPath.Normalize(p))));
            problems.AddRange(CheckButtons(path, bytes));
            problems.AddRange(CheckWidgets(path, bytes));
            problems.AddRange(CheckScrollDrags(path, bytes));
            problems.AddRange(CheckTwins(path, bytes));
        }
        foreach (var b in content.Bundles.Values)
            foreach (var (path, bytes) in b.Assets.Where(kv => IsTree(kv.Key)))
            {
                problems.AddRange(Check(path, bytes, p => bundled.Contains(Engine.Assets.AssetPath.Normalize(p))));
                // Only a tree in a bundle has a dependency list to be held to, so the built-in and
                // loose trees above skip this check.
                problems.AddRange(CheckReach(content, b, path, bytes));
                problems.AddRange(CheckButtons(path, bytes));
                problems.AddRange(CheckWidgets(path, bytes));
                problems.AddRange(CheckScrollDrags(path, bytes));
                problems.AddRange(CheckTwins(path, bytes));
                if (path.EndsWith(".scene", StringComparison.Ordinal)) problems.AddRange(CheckTriggers(path, bytes));
            }

        // Prefabs from all three stores go in with a single call, because a clash lies between two
        // assets and a call per file could not see it. Scenes are left out.
        problems.AddRange(CheckRadioGroups(content.Builtin.Concat(content.Loose).Concat(content.Bundles.Values.SelectMany(b => b.Assets))
            .Where(kv => IsTree(kv.Key) && !kv.Key.EndsWith(".scene", StringComparison.Ordinal)).Select(kv => (kv.Key, kv.Value))));

        foreach (var b in content.Bundles.Values)
            foreach (var d in b.Dependencies)
                if (d == b.Path || !content.Bundles.ContainsKey(d)) problems.Add($"{b.Path}: dependency {d} is itself or no bundle");

        foreach (var w in RoadAssetPaths.Windows)
        {
            // A built-in window gets ".prefab" appended in every case. For the others a path that
            // already ends in ".prefab" or ".tmpl" is used as it stands, and only a bare one gets
            // the ending.
            var bytes = w.Builtin ? content.Builtin.GetValueOrDefault(w.Path + ".prefab") : content.Find(w.Path.EndsWith(".prefab") || w.Path.EndsWith(".tmpl") ? w.Path : w.Path + ".prefab");
            if (bytes == null) { problems.Add($"{w.Path}: the window asset is missing"); continue; }
            using var doc = JsonDocument.Parse(bytes);
            foreach (var o in w.Objects)
                if (!HasPath(doc.RootElement, o)) problems.Add($"{w.Path}: object '{o}' the client looks up is missing");
        }
        foreach (var s in RoadAssetPaths.Scenes)
        {
            var bytes = content.Find(s.Path);
            if (bytes == null) { problems.Add($"{s.Path}: the scene is missing"); continue; }
            using var doc = JsonDocument.Parse(bytes);
            // A scene has several roots, so the first part of the path names one of them, hence
            // includeRoot. The window paths above start below the single root instead.
            foreach (var o in s.Objects)
                if (!doc.RootElement.GetProperty("objects").EnumerateArray().Any(root => HasPath(root, o, includeRoot: true)))
                    problems.Add($"{s.Path}: object '{o}' the client looks up is missing");
        }

        problems.AddRange(CheckSprites(content));
        problems.AddRange(CheckPictures(content));
        problems.AddRange(CheckItems(content, ItemRows(tables), ItemKinds.Declared()));
        problems.AddRange(CheckNames(content, CodeNames(typeof(zqUIReconnect).Assembly)));
        problems.AddRange(CheckLayers(WindowAssets(content)));
        problems.AddRange(CheckLayout(content, tables));
        problems.AddRange(CheckModels(content));
        // The assets the fight loads by a name written in its code: the strike-area markers and the death cries.
        foreach (var path in zqBaseState.AlarmPaths.Concat(zqBaseState.DieSounds.Select(s => "Music/" + s)))
            if (content.Find(path) == null) problems.Add($"{path}: the asset the fight loads is missing");
        foreach (var part in FeatureContents.All) problems.AddRange(part.Check(content, tables));
        problems.AddRange(CheckPetBodies(content, tables));
        problems.AddRange(CheckBehaviourTrees(content.Find(BehaviourTable.Path), tables));
        problems.AddRange(CheckTables(tables));
        return problems;
    }

    /// <summary>Every pet template, owned kinds and skill summons alike, names a body prefab that is there.</summary>
    public static IEnumerable<string> CheckPetBodies(ContentSet content, IReadOnlyDictionary<string, byte[]> tables)
    {
        // The tables are picked by the callback that loads them, so a new file with either
        // callback is checked without a change here.
        foreach (var f in ConfigFileList.Files.Where(f => f.Callback is nameof(zqConfDataMgr.OnLoadPetProperty) or nameof(zqConfDataMgr.OnLoadSkillSummonPetProperty)))
        {
            // A missing table is passed over here because CheckTables reports it.
            if (!tables.TryGetValue(f.Path, out var bytes)) continue;
            // Rows of other types are ignored. An empty body name is a problem in itself and is
            // tested before the lookup.
            foreach (var t in zqBinaryFormatter.ReadBinaryTable(bytes).OfType<zqPetProperty>())
                if (string.IsNullOrEmpty(t.Res) || content.Find(t.Res) == null) yield return $"{f.Path}: pet template {t.TemplateID} names body '{t.Res}', which is missing";
        }
    }

    /// <summary>
    /// Every model the client names is there under the ".fbx" rule, reads, and holds the clips and
    /// nodes the client looks up (a node with "/" is a path from the model root, else a name
    /// anywhere); a body's first node is the skeleton root.
    /// </summary>
    public static IEnumerable<string> CheckModels(ContentSet content)
    {
        foreach (var entry in ModelAssetPaths.All())
        {
            var file = Engine.Assets.AssetStore.ModelFile(Engine.Assets.AssetPath.Normalize(entry.Path));
            var bytes = content.Find(file);
            if (bytes == null) { yield return $"{entry.Path}: the model is missing ({file})"; continue; }
            Engine.Models.ModelAsset model;
            string? error = null;
            // C# allows no yield return in a try block that has a catch, nor in the catch, so the
            // message is kept and reported after it. Only InvalidDataException becomes a problem;
            // any other exception ends the run. The null model is never read, as the error skips
            // to the next entry.
            try { model = Engine.Models.GltfModel.Read(bytes, file, null); }
            catch (InvalidDataException e) { model = null!; error = e.Message; }
            if (error != null) { yield return $"{entry.Path}: {error}"; continue; }
            var clips = model.Clips.Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var c in entry.Clips)
                if (!clips.Contains(c)) yield return $"{entry.Path}: clip '{c}' the client plays is missing";
            var paths = model.AllNodes().Select(n => n.Path).ToHashSet(StringComparer.Ordinal);
            var names = model.AllNodes().Select(n => n.Name).ToHashSet(StringComparer.Ordinal);
            // "a/b" is compared with the full node paths, while "b" matches a node of that name at
            // any depth.
            foreach (var n in entry.Nodes)
                if (!(n.Contains('/') ? paths.Contains(n) : names.Contains(n))) yield return $"{entry.Path}: node '{n}' the client looks up is missing";
            // The "or" joins two patterns, so the root test after && applies to both bodies. A
            // model without any root yields null here and is reported as well.
            if (entry.Path is ModelAssetPaths.HeroBody or ModelAssetPaths.HeroineBody && model.Roots.FirstOrDefault()?.Name != ModelAssetPaths.BoneRoot)
                yield return $"{entry.Path}: the body's first node is not {ModelAssetPaths.BoneRoot}";
        }
    }

    /// <summary>
    /// Compared as exact type names, so a derived widget type is not counted unless it is listed.
    /// </summary>
    static readonly string[] DrawnWidgets = ["UISprite", "UILabel", "UITexture"];

    /// <summary>
    /// One drawn widget to an object: a second one draws over the first with settings of its own,
    /// and the window's code sets only the first (a filled bar under a whole one showed full).
    /// </summary>
    static IEnumerable<string> CheckWidgets(string path, byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var problems = new List<string>();
        // Reads the raw component list rather than Components, which would leave out a widget that
        // has no "fields" and so miscount.
        foreach (var root in Roots(doc.RootElement))
            foreach (var node in Walk(root))
                if (node.TryGetProperty("components", out var cs) && cs.EnumerateArray().Count(c => DrawnWidgets.Contains(c.GetProperty("type").GetString())) > 1)
                    problems.Add($"{path}: object '{node.GetProperty("name").GetString()}' carries more than one drawn widget");
        return problems;
    }

    /// <summary>
    /// The comparison is case-sensitive. A ".tmpl" file is no tree here, so the per-tree checks
    /// pass it over, though Run still looks up window objects in one.
    /// </summary>
    static bool IsTree(string path) => path.EndsWith(".prefab", StringComparison.Ordinal) || path.EndsWith(".scene", StringComparison.Ordinal);

    static IReadOnlyList<string> Check(string path, byte[] bytes, Func<string, bool> exists) =>
        path.EndsWith(".scene", StringComparison.Ordinal) ? PrefabLint.CheckScene(bytes, path, exists) : PrefabLint.CheckPrefab(bytes, path, exists);

    /// <summary>Whether the object path exists below the tree's root (or starting at it).</summary>
    static bool HasPath(JsonElement node, string path, bool includeRoot = false)
    {
        // For "A/B" the node must have a child "A" with a child "B"; with includeRoot the node
        // itself must be "A". At each step the first child of the name is taken, with no return to
        // a later twin.
        var parts = path.Split('/');
        int i = 0;
        if (includeRoot)
        {
            if (node.GetProperty("name").GetString() != parts[0]) return false;
            i = 1;
        }
        for (; i < parts.Length; i++)
        {
            if (!node.TryGetProperty("children", out var kids)) return false;
            var next = kids.EnumerateArray().FirstOrDefault(k => k.GetProperty("name").GetString() == parts[i]);
            // JsonElement is a struct, so FirstOrDefault gives an Undefined element, not null,
            // when no child matches.
            if (next.ValueKind == JsonValueKind.Undefined) return false;
            node = next;
        }
        return true;
    }

    /// <summary>
    /// Yields the node before its descendants, and lazily, so callers must finish the enumeration
    /// before they dispose the document.
    /// </summary>
    static IEnumerable<JsonElement> Walk(JsonElement node)
    {
        yield return node;
        if (node.TryGetProperty("children", out var kids))
            foreach (var k in kids.EnumerateArray())
                foreach (var d in Walk(k)) yield return d;
    }

    /// <summary>
    /// A scene lists its roots under "objects"; a prefab's document is itself the single root.
    /// </summary>
    static IEnumerable<JsonElement> Roots(JsonElement doc) =>
        doc.TryGetProperty("objects", out var objs) ? objs.EnumerateArray() : [doc];

    /// <summary>
    /// Components without "fields" are left out, which suits callers that read field values but not
    /// those that count components.
    /// </summary>
    static IEnumerable<(string Type, JsonElement Fields)> Components(JsonElement node)
    {
        if (!node.TryGetProperty("components", out var cs)) yield break;
        foreach (var c in cs.EnumerateArray())
            if (c.TryGetProperty("fields", out var f)) yield return (c.GetProperty("type").GetString()!, f);
    }

    /// <summary>Asset fields of a bundled tree must point into its own bundle, a dependency (direct or further) or the loose package files.</summary>
    static IEnumerable<string> CheckReach(ContentSet content, BundleDraft bundle, string path, byte[] bytes)
    {
        // Collects the bundle and all it depends on, directly or through others: if A needs B and
        // B needs C, the set is A, B and C.
        var reach = new HashSet<string>(StringComparer.Ordinal) { bundle.Path };
        var queue = new Queue<string>(bundle.Dependencies);
        while (queue.Count > 0)
        {
            var d = queue.Dequeue();
            // Add returns false for a bundle already seen, which ends the loop even when
            // dependencies form a circle.
            if (!reach.Add(d)) continue;
            // A dependency that is no bundle adds nothing further here; Run reports it separately.
            if (content.Bundles.TryGetValue(d, out var db)) foreach (var x in db.Dependencies) queue.Enqueue(x);
        }
        using var doc = JsonDocument.Parse(bytes);
        foreach (var root in Roots(doc.RootElement))
            foreach (var node in Walk(root))
                foreach (var (_, fields) in Components(node))
                    foreach (var f in fields.EnumerateObject())
                    {
                        // A reference is known by its field name alone: a string field whose name
                        // ends in "Asset", such as mAtlasAsset.
                        if (f.Value.ValueKind != JsonValueKind.String || !f.Name.EndsWith("Asset", StringComparison.Ordinal)) continue;
                        var target = BundleGlobal.ResNameToBundleName(f.Value.GetString()!);
                        // An empty bundle name is let through, since there is no bundle to depend
                        // on.
                        if (target.Length > 0 && !reach.Contains(target))
                            yield return $"{path}: {f.Name} '{f.Value.GetString()}' is in bundle {target}, which {bundle.Path} does not depend on";
                    }
    }

    static IEnumerable<string> CheckSprites(ContentSet content)
    {
        // Sprite names by atlas path, kept for the whole run so that an atlas shared by many trees
        // is parsed once.
        var atlases = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        HashSet<string> Names(byte[] json)
        {
            using var d = JsonDocument.Parse(json);
            // The set is filled before the method returns; a lazy sequence would read from a
            // document already disposed.
            return d.RootElement.GetProperty("sprites").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToHashSet(StringComparer.Ordinal);
        }
        // The flag travels with each tree because it decides where its atlas is looked up: in the
        // built-in files or in the content.
        IEnumerable<(string Path, byte[] Bytes, bool Builtin)> trees =
            content.Builtin.Where(kv => IsTree(kv.Key)).Select(kv => (kv.Key, kv.Value, true))
            .Concat(content.Loose.Where(kv => IsTree(kv.Key)).Select(kv => (kv.Key, kv.Value, false)))
            .Concat(content.Bundles.Values.SelectMany(b => b.Assets).Where(kv => IsTree(kv.Key)).Select(kv => (kv.Key, kv.Value, false)));
        foreach (var (path, bytes, isBuiltin) in trees)
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var root in Roots(doc.RootElement))
                foreach (var node in Walk(root))
                    foreach (var (type, fields) in Components(node))
                    {
                        // A sprite that lacks either field is not checked.
                        if (type != "UISprite" || !fields.TryGetProperty("mAtlasAsset", out var a) || !fields.TryGetProperty("mSpriteName", out var s)) continue;
                        var atlasPath = a.GetString()!;
                        if (!atlases.TryGetValue(atlasPath, out var names))
                        {
                            var json = isBuiltin ? content.Builtin.GetValueOrDefault(atlasPath) : content.Find(atlasPath);
                            // A missing atlas is stored as an empty set, so each sprite that uses
                            // it is reported and the lookup is not repeated.
                            atlases[atlasPath] = names = json == null ? [] : Names(json);
                        }
                        if (!names.Contains(s.GetString()!))
                            yield return $"{path}: object '{node.GetProperty("name").GetString()}': sprite '{s.GetString()}' is not in {atlasPath}";
                    }
        }
    }

    /// <summary>Loads every table through the table manager's own start-up load and collects its error lines.</summary>
    public static List<string> CheckTables(IReadOnlyDictionary<string, byte[]> tables)
    {
        // Missing files are listed first and the load still goes on, so one run shows both them
        // and the errors they cause. ToList is needed because later errors are added to the same
        // list.
        var errors = ConfigFileList.Files.Where(f => !tables.ContainsKey(f.Path)).Select(f => $"tables: {f.Path} is missing").ToList();
        void Capture(string message, string stack, LogType type)
        {
            // The event can be raised from another thread, hence the lock. Warnings and plain log
            // lines are ignored.
            if (type is LogType.Error or LogType.Exception or LogType.Assert) lock (errors) errors.Add("tables: " + message);
        }
        // Subscribed before the manager is created, so that errors from its construction count
        // too. The finally block unsubscribes even when the load throws; otherwise the handler
        // would go on collecting from later log lines.
        EngineLog.LogMessageReceivedThreaded += Capture;
        try
        {
            var loader = new ImmediateLoader(tables);
            var mgr = new zqConfDataMgr { AssetLoader = loader };
            // Init leaves its text requests in the loader's queue, and their callbacks run only in
            // Drain, so the finish test and the error list are meaningful only after both calls.
            mgr.Init(false);
            loader.Drain();
            if (!mgr.isInitFinish()) errors.Add($"tables: the load did not finish ({mgr.loadConfigCount} of {mgr.maxConfigCount})");
            errors.AddRange(mgr.LoadErrors.Select(e => "tables: " + e));
            errors.AddRange(CheckCombat(mgr));
        }
        finally { EngineLog.LogMessageReceivedThreaded -= Capture; }
        return errors;
    }

    /// <summary>Answers the table manager's requests from the built files, in request order.</summary>
    sealed class ImmediateLoader(IReadOnlyDictionary<string, byte[]> files) : IConfigAssetLoader
    {
        /// <summary>
        /// First in, first out: the priority passed with a request has no effect on the order.
        /// </summary>
        readonly Queue<(string Path, ResLoadDelegate Cb, ResLoadParams Bag)> _pending = new();

        /// <summary>
        /// Only queues the request, so the callback never runs inside the caller's own call but
        /// later, from Drain.
        /// </summary>
        public void LoadTextAsset(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) => _pending.Enqueue((path, cb, bag));

        /// <summary>
        /// Answered at once, without the queue; null when the file was not built.
        /// </summary>
        public Engine.Assets.TextAsset? LoadBuiltinText(string path) => files.TryGetValue(path, out var b) ? new Engine.Assets.TextAsset(b) : null;

        /// <summary>
        /// The callback is dropped, so whatever would follow a loaded font does not happen during
        /// the check.
        /// </summary>
        public void LoadFont(string path, ResLoadDelegate cb, ResLoadParams bag) { }

        // Atlases are checked by the sprite lint, not by the table load.
        public void LoadAtlas(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) { }

        public void Drain()
        {
            // A callback may ask for more files, which join the end of the queue, so the loop runs
            // until it is empty rather than over a fixed count.
            while (_pending.Count > 0)
            {
                var (path, cb, bag) = _pending.Dequeue();
                // A file that was not built still gets its callback, with null as the asset, so
                // the manager hears of each request.
                cb(bag, files.TryGetValue(path, out var b) ? new Engine.Assets.TextAsset(b) : null);
            }
        }
    }
}

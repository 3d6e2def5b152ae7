namespace Client.Tests.App;

/// <summary>
/// The layers engine ← protocol ← client core ← features: the core reaches a feature only through
/// its module (<c>ClientLife.Current.Features</c>, the module classes), and a feature uses another
/// only as its module declares (<c>.Needs&lt;OtherModule&gt;()</c>). The references the core
/// still makes to features are listed in scripts/layering/core-to-features.txt; a new one fails
/// here, so the list may only shrink (ZQ_WRITE_LAYERING=1 takes out the entries that went).
/// ZQ_LAYERING_REPORT=FILE writes the figures the measuring script prints (ZQ_LAYERING_DLL=PATH of another build).
/// </summary>
public sealed class LayeringTests
{
    static readonly Lazy<ClientLayering> s_now = new(() => new ClientLayering(typeof(ZQ.zqGameCG).Assembly.Location));

    static string BaselinePath => Path.Combine(RepoRoot(), "scripts", "layering", "core-to-features.txt");

    static List<string> ReadBaseline() =>
        File.ReadLines(BaselinePath).Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).ToList();

    [Fact]
    public void The_core_makes_no_reference_to_a_feature_beyond_the_baseline_and_the_baseline_only_shrinks()
    {
        var now = s_now.Value;
        var lines = now.ToFeatures.Select(r => r.Line).Distinct().ToList();
        var baseline = ReadBaseline();
        var added = lines.Except(baseline).ToList();
        Assert.True(added.Count == 0,
            "new references from the client's core to a feature; reach it through its module (ClientLife.Current.Features, a public member of its FeatureModule): "
            + string.Join("; ", added));
        // Entries that went are taken out on request (branches that remove references merge without touching the list).
        if (baseline.Except(lines).Any() && Environment.GetEnvironmentVariable("ZQ_WRITE_LAYERING") == "1")
        {
            var keep = File.ReadLines(BaselinePath).TakeWhile(l => l.StartsWith('#')).ToList();
            File.WriteAllLines(BaselinePath, [.. keep, .. lines]);
        }
    }

    [Fact]
    public void The_figures_are_written_for_the_measuring_script_when_it_asks()
    {
        if (Environment.GetEnvironmentVariable("ZQ_LAYERING_REPORT") is not { Length: > 0 } report) return;
        // ZQ_LAYERING_DLL reads another build of the client (an older revision's, for a before-and-after).
        var now = Environment.GetEnvironmentVariable("ZQ_LAYERING_DLL") is { Length: > 0 } dll ? new ClientLayering(dll) : s_now.Value;
        File.WriteAllText(report, Report(now));
        File.WriteAllLines(report + ".lines", now.ToFeatures.Select(r => r.Line).Distinct());
        // One line a core type and a feature it names (a type spread over several feature folders names each).
        File.WriteAllLines(report + ".features", now.ToFeatures.SelectMany(r => r.Feature.Split('+').Select(f => r.CoreType + "\t" + f)).Distinct());
        // One line a feature's use of another's type or graft (the feature-to-feature figure).
        File.WriteAllLines(report + ".links", now.FeatureLinks.Select(l => l.Line));
    }

    [Fact]
    public void The_reading_sees_the_references_it_counts_and_the_modules_on_the_contract_are_reached_only_through_it()
    {
        var now = s_now.Value;
        // A feature type named by a core type (here a module of the module list), and a method a
        // feature's folder adds to a shared class (which the core does not call: a call would be a reference).
        Assert.Contains(now.ThroughContract, r => r.Line == "ClientModules -> CrashModule" && r.Feature == "crash" && r.CoreFolder == "app");
        Assert.Contains(now.Grafts, g => g == ("zqActorMsg.Send_CS_TITLE_TITLE_LIST_REQ", "ranks"));
        Assert.DoesNotContain(now.ToFeatures, r => r.Target == "zqActorMsg.Send_CS_TITLE_TITLE_LIST_REQ");
        // The client's module list names the modules.
        Assert.Contains(now.ThroughContract, r => r.Line == "ClientModules -> RunesModule");
        Assert.Contains(now.ThroughContract, r => r.Line == "ClientModules -> TowerModule");
        // No core type names these three.
        foreach (var feature in new[] { "runes", "handbook", "tower" })
        {
            var named = now.ToFeatures.Where(r => r.Feature == feature).Select(r => r.Line).ToList();
            Assert.True(named.Count == 0, feature + " is on the module contract, yet the core names it: " + string.Join("; ", named));
        }
    }

    /// <summary>
    /// Every use a feature's folder makes of another feature's types, members and grafts is declared
    /// by its module (<c>.Needs&lt;OtherModule&gt;()</c>), and every declared need is such a use (the
    /// declaration's own naming of the module is none): a
    /// life that leaves a module out must leave out the modules that need it
    /// (<see cref="ZQ.ClientModules.Without"/>), and the declarations say which.
    /// </summary>
    [Fact]
    public void Every_use_of_another_features_types_is_a_declared_need_and_every_need_is_a_use()
    {
        var now = s_now.Value;
        var byFolder = ZQ.ClientModules.All.ToDictionary(m => m.Name, StringComparer.Ordinal);
        var used = now.FeatureLinks.GroupBy(l => (l.From, l.To)).ToDictionary(g => g.Key, g => g.First());
        var undeclared = used.Where(u => !byFolder[u.Key.From].Declared.NeededModules.Contains(byFolder[u.Key.To].GetType()))
            .Select(u => byFolder[u.Key.From].GetType().Name + " uses " + u.Key.To + " (" + u.Value.FromType + " -> " + u.Value.Target
                + "): declare .Needs<" + byFolder[u.Key.To].GetType().Name + ">()").ToList();
        Assert.True(undeclared.Count == 0, "uses of another feature not declared:\n" + string.Join("\n", undeclared));
        var unused = ZQ.ClientModules.All.SelectMany(m => m.Declared.NeededModules.Select(n => (m, n)))
            .Where(p => !used.ContainsKey((p.m.Name, byFolder.Values.Single(o => o.GetType() == p.n).Name)))
            .Select(p => p.m.GetType().Name + " declares .Needs<" + p.n.Name + ">() but uses nothing of it").ToList();
        Assert.True(unused.Count == 0, string.Join("\n", unused));
    }

    [Fact]
    public void The_reading_sees_one_features_uses_of_another()
    {
        // The fixture's mail uses the shop: a type of another folder (a call), a type nested in it
        // (a field's), a static class of its windows; its own and the core's types are no links, and
        // the core's use of the shop is the core's reference.
        var fixture = LayeringFixture.Reading;
        Assert.Equal(["mail: MailAttachment -> ShopGoods.Line (shop)", "mail: MailWindow -> ShopGoods (shop)", "mail: MailWindow -> ShopsOfUi (shop)"],
            fixture.FeatureLinks.Select(l => l.Line));
        Assert.Equal(["Prices -> ShopGoods"], fixture.ToFeatures.Select(r => r.Line));
        var now = s_now.Value;
        // A method a feature's folder adds to a class of the core is that feature's graft, and the
        // class's own members are the core's: the fashion's part of the item store (whose class is
        // below the features) is the fashion's, and a feature calling the store's own members uses
        // no feature.
        Assert.Contains(now.Grafts, g => g == ("zqGameItemMgr.SaveWornFashion", "fashion"));
        Assert.DoesNotContain(now.FeatureLinks, l => l.Target == "zqGameItemMgr");
        // A type moved below the features is the core's: no feature's use of it is a link.
        Assert.DoesNotContain(now.FeatureLinks, l => l.Target == "zqItemIcon_1");
        Assert.DoesNotContain(now.FeatureLinks, l => l.From == l.To);
    }

    /// <summary>
    /// The level, the actors, the combat, the fight HUD and the connection reach the features only
    /// through the extension points the modules fill (level modes, the town's and the HUD's parts,
    /// the hero's parts, the messages a module hears): they name no feature type, not even a module.
    /// </summary>
    [Fact]
    public void The_world_the_HUD_and_the_connection_name_no_feature_not_even_a_module()
    {
        var now = s_now.Value;
        var named = now.ThroughContract.Concat(now.ToFeatures).Where(r => r.CoreFolder is "world" or "hud" or "net").Select(r => r.Line).Distinct().ToList();
        Assert.True(named.Count == 0, "core types of world/, hud/ or net/ that name a feature; give the feature an extension point to fill instead: " + string.Join("; ", named));
    }

    static string ModuleCallsPath => Path.Combine(RepoRoot(), "scripts", "layering", "core-to-modules.txt");
    static string CoreNamesPath => Path.Combine(RepoRoot(), "scripts", "layering", "core-names.txt");

    /// <summary>A list's entries ("ENTRY # reason": the part before the reason).</summary>
    internal static List<string> Entries(string path) =>
        File.ReadLines(path).Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).ToList();

    /// <summary>
    /// Checks the references found against a list that may only shrink: a new one fails; on
    /// request (ZQ_WRITE_LAYERING=1) the entries that went are taken out, their reasons kept.
    /// </summary>
    internal static void HoldToList(string path, IReadOnlyCollection<string> found, string advice)
    {
        var listed = Entries(path);
        var added = found.Except(listed).ToList();
        Assert.True(added.Count == 0, advice + ": " + string.Join("; ", added));
        if (listed.Except(found).Any() && Environment.GetEnvironmentVariable("ZQ_WRITE_LAYERING") == "1")
            File.WriteAllLines(path, [.. File.ReadAllLines(path).Where(l => l.StartsWith('#') || found.Contains(l.Split('#')[0].Trim()))]);
    }

    /// <summary>
    /// The core names no feature module but in the module list (one registration line each): it
    /// reaches the features through the extension points they fill. The references left (a core
    /// type naming a module, for a call or a generic argument) are listed with their reasons in
    /// scripts/layering/core-to-modules.txt, which may only shrink.
    /// </summary>
    [Fact]
    public void The_core_names_a_module_only_in_the_module_list_and_the_listed_references_left()
    {
        var found = s_now.Value.ThroughContract.Where(r => r.CoreType != nameof(ZQ.ClientModules)).Select(r => r.Line).Distinct().ToList();
        HoldToList(ModuleCallsPath, found, "new references from the client's core to a feature module; declare an extension point the module implements (app/ExtensionPoints.cs) and reach it through ClientLife.Current.Features");
        // The start-up, the scene's entry, the table manager, the login and the platform name none
        // (the life's boundaries take their defaults from the parts the modules serve).
        foreach (var folder in new[] { "app", "config", "login", "platform" })
            Assert.DoesNotContain(s_now.Value.ThroughContract, r => r.CoreFolder == folder && r.CoreType != nameof(ZQ.ClientModules));
    }

    /// <summary>
    /// No core source file names a type of a feature's folder (a constant such as a window's key
    /// leaves no reference in the compiled code, so the sources are read): the names left are
    /// listed in scripts/layering/core-names.txt ("FILE -> TYPE"), which may only shrink.
    /// </summary>
    [Fact]
    public void No_core_file_names_a_features_type_or_constant_beyond_the_listed_ones()
    {
        var found = CoreNames.Find(Path.Combine(RepoRoot(), "src", "Client"));
        HoldToList(CoreNamesPath, found, "core files that name a feature's type or constant; give the core an extension point or a key of its own");
    }

    [Fact]
    public void The_source_reading_sees_a_feature_constant_in_a_core_file_and_not_in_a_comment_or_a_string()
    {
        var features = new HashSet<string>(StringComparer.Ordinal) { "zqFriendWnd", "FriendsModule" };
        Assert.Equal(["zqFriendWnd"], CoreNames.Named("Show(zqFriendWnd.Key, true); // zqOther\n", features));
        Assert.Empty(CoreNames.Named("/// <see cref=\"zqFriendWnd\"/>\nvar s = \"zqFriendWnd.Key\";", features));
        // A module by its member (a constant) is a name; a module as a generic argument is the compiled check's.
        Assert.Equal(["FriendsModule"], CoreNames.Named("int t = FriendsModule.Tab; Get<FriendsModule>();", features));
    }

    static string Report(ClientLayering now)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"core-to-feature references: {now.ToFeatures.Count} (outside the contract), {now.ThroughContract.Count} through the module contract");
        sb.AppendLine("  by core folder: " + string.Join(", ", now.ToFeatures.GroupBy(r => r.CoreFolder).OrderByDescending(g => g.Count())
            .Select(g => $"{g.Key} {g.Count()} ({g.Select(r => r.Feature).Distinct().Count()} features)")));
        sb.AppendLine("  by feature: " + string.Join(", ", now.ToFeatures.GroupBy(r => r.Feature).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")));
        return sb.ToString();
    }

    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no repository root above " + AppContext.BaseDirectory);
    }
}

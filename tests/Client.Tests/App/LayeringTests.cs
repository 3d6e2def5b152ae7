using System.Text;

namespace Client.Tests.App;

/// <summary>
/// The layers engine ← protocol ← client core ← features: the core reaches a feature only through
/// its module (<c>ClientLife.Current.Features</c>, the module classes). The references the core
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
    }

    [Fact]
    public void The_reading_sees_the_references_it_counts_and_the_modules_on_the_contract_are_reached_only_through_it()
    {
        var now = s_now.Value;
        // A feature type named by a core type (here a module, as a generic argument), and a method a
        // feature's folder adds to a shared class (which the core does not call: a call would be a reference).
        Assert.Contains(now.ThroughContract, r => r.Line == "zqGameCamera -> ResultsModule" && r.Feature == "results" && r.CoreFolder == "hud");
        Assert.Contains(now.Grafts, g => g == ("zqActorMsg.Send_CS_TITLE_TITLE_LIST_REQ", "ranks"));
        Assert.DoesNotContain(now.ToFeatures, r => r.Target == "zqActorMsg.Send_CS_TITLE_TITLE_LIST_REQ");
        // The client's module list and the core's calls into the tower go through the module classes.
        Assert.Contains(now.ThroughContract, r => r.Line == "ClientModules -> RunesModule");
        Assert.Contains(now.ThroughContract, r => r.Line == "zqRoleWndButton -> TowerModule");
        // No core type names these three.
        foreach (var feature in new[] { "runes", "handbook", "tower" })
        {
            var named = now.ToFeatures.Where(r => r.Feature == feature).Select(r => r.Line).ToList();
            Assert.True(named.Count == 0, feature + " is on the module contract, yet the core names it: " + string.Join("; ", named));
        }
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

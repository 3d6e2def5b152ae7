namespace Client.Tests.App;

/// <summary>
/// Every path, type and member the newcomer's documents name in backticks exists: a renamed class,
/// a moved file or a folder that went fails here, with the document and the name.
/// </summary>
public sealed class DocumentNamesTests
{
    static readonly Lazy<DocumentNames> s_names = new(() => new DocumentNames(LayeringTests.RepoRoot()));

    /// <summary>The newcomer's documents: the README, the contributing page, the tests' page, the design overview and every part's README.</summary>
    public static TheoryData<string> Documents()
    {
        string root = LayeringTests.RepoRoot();
        var parts = new[] { "src", "tools" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "README.md", SearchOption.AllDirectories))
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal);
        return new TheoryData<string>(new[] { "README.md", "CONTRIBUTING.md", "tests/README.md", "docs/ARCHITECTURE.md" }.Concat(parts));
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void Every_name_a_document_gives_exists(string document)
    {
        var names = s_names.Value;
        var missing = names.Missing(document).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing)
            + (names.Unbuilt.Count > 0 ? "\n(not built, so their names are not known: " + string.Join(", ", names.Unbuilt) + "; build ZqClient.slnx)" : ""));
    }

    [Fact]
    public void The_check_finds_a_name_that_went()
    {
        var file = Path.Combine(Path.GetTempPath(), "zq-doc-" + Guid.NewGuid().ToString("N") + ".md");
        // A variable no code reads, made here so that this file does not read it either.
        string unread = "ZQ_" + "NEVER_READ";
        File.WriteAllText(file, $$"""
            `ClientLife.Current.Features` and `Singleton<T>` and `[PlatformStandIn]`, `src/Client/features/NAME/` and `./run.sh --show X`,
            `ZQ_SAMPLE_CONTENT`, `Client.Tests`, `WindowGame`, `zqgame`, `--frames N`, `List<T>`, `Task.Run`, `Engine.UI`,
            `Send_CS_FMTOWER_INFO_REQ()`, `Btn_HandBook`, `Singleton`, `src/Client/features/<name>/`
            `ClientLife.Gone`, `NoSuchType`, `src/Client/nowhere/`, `./nowhere.sh --x`, `{{unread}}`, `NoSuchMember_Anywhere`
            ```
            `InACodeBlock.Gone`
            ```
            """);
        try
        {
            var missing = s_names.Value.Missing(file).Select(m => m[(m.IndexOf('`') + 1)..m.LastIndexOf('`')]).ToList();
            Assert.Equal(["ClientLife.Gone", "NoSuchType", "src/Client/nowhere/", "./nowhere.sh --x", unread, "NoSuchMember_Anywhere"], missing);
        }
        finally { File.Delete(file); }
    }

    /// <summary>The README's example module is the tower's own: every line of its code block stands in the tower's module, in order.</summary>
    [Fact]
    public void The_readmes_example_module_is_the_towers_own()
    {
        string root = LayeringTests.RepoRoot();
        string readme = File.ReadAllText(Path.Combine(root, "README.md"));
        int at = readme.IndexOf("## How a feature joins", StringComparison.Ordinal);
        int start = readme.IndexOf("```csharp\n", at, StringComparison.Ordinal) + "```csharp\n".Length;
        var example = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)].Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        var module = File.ReadAllLines(Path.Combine(root, "src", "Client", "features", "tower", "TowerModule.cs")).Select(l => l.Trim()).ToList();
        int line = 0;
        foreach (var l in example)
        {
            int found = module.IndexOf(l, line);
            Assert.True(found >= 0, "the README's tower example has a line the tower's module does not, or not in this order: " + l);
            line = found + 1;
        }
    }
}

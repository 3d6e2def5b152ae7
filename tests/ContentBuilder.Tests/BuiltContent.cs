namespace ContentBuilder.Tests;

/// <summary>The content built once per test run into a temporary folder (the builder's own output).</summary>
public static class BuiltContent
{
    static readonly Lazy<(string Dir, List<string> Problems)> s_built = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "zq-content-tests", Guid.NewGuid().ToString("N"));
        return (dir, Builder.Run(dir));
    });

    public static string Dir => s_built.Value.Dir;
    public static List<string> Problems => s_built.Value.Problems;

    /// <summary>Every file under a folder by relative path, with its bytes.</summary>
    public static SortedDictionary<string, byte[]> Files(string dir) => new(
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f).Replace('\\', '/'), File.ReadAllBytes), StringComparer.Ordinal);
}

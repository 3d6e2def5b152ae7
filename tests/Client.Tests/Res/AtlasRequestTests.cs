using System.Text.RegularExpressions;

namespace Client.Tests.Res;

/// <summary>
/// A sprite atlas is asked for one way: a request that names the atlas type itself skips reading
/// "x.prefab" as "x.atlas" (or asks for a type nothing loads) and its sprites never draw.
/// </summary>
public sealed class AtlasRequestTests
{
    // The one load, and the level's preload that keeps its atlases without a callback.
    static readonly string[] Allowed = ["src/Client/res/zqResourceMgr.cs", "src/Client/world/level/LevelBundleMarks.cs"];

    [Fact]
    public void No_code_outside_the_atlas_load_names_the_atlas_type_in_a_request()
    {
        string root = Client.Tests.App.LayeringTests.RepoRoot();
        var typeOf = new Regex(@"typeof\((Engine\.Assets\.|Engine\.UI\.)?(UI)?Atlas\)");
        var found = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.Contains("/bin/") && !f.Contains("/obj/") && !Allowed.Contains(f))
            .Where(f => typeOf.IsMatch(File.ReadAllText(Path.Combine(root, f))))
            .ToList();
        Assert.Empty(found);
    }
}

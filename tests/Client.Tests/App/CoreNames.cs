using System.Text.RegularExpressions;

namespace Client.Tests.App;

/// <summary>
/// Reads the client's sources for the names of features' types in core files: the top-level types
/// declared in features/ and nowhere else (a partial shared class is the core's), found in a core
/// file's code outside comments and strings. A feature module counts where a member of it is named
/// (<c>MallModule.ChargeTab</c>); as a generic argument the compiled code's reading sees it. The
/// module list (app/ClientModules.cs) is the registration and is not read.
/// </summary>
static partial class CoreNames
{
    [GeneratedRegex(@"^((public|internal|file)\s+)?((static|sealed|abstract|partial|readonly|ref)\s+)*(class|record|struct|enum|interface)\s+([A-Za-z_][A-Za-z_0-9]*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"//[^\n]*|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'")]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"\b[A-Za-z_][A-Za-z_0-9]*\b(\s*\.)?")]
    private static partial Regex Word();

    static IEnumerable<string> Sources(string root, bool features) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => f.Contains(Path.DirectorySeparatorChar + "features" + Path.DirectorySeparatorChar, StringComparison.Ordinal) == features);

    static HashSet<string> Declared(IEnumerable<string> files) =>
        [.. files.SelectMany(f => TopLevelType().Matches(File.ReadAllText(f)).Select(m => m.Groups[6].Value))];

    /// <summary>Every "FILE -> TYPE" of the client's core (FILE relative to src/Client) naming a feature's type.</summary>
    public static List<string> Find(string clientRoot)
    {
        var core = Sources(clientRoot, features: false).Where(f => Path.GetFileName(f) != "ClientModules.cs").ToList();
        var features = Declared(Sources(clientRoot, features: true));
        features.ExceptWith(Declared(core));
        return [.. core.SelectMany(f => Named(File.ReadAllText(f), features).Select(t => Path.GetRelativePath(clientRoot, f).Replace('\\', '/') + " -> " + t))
            .Distinct().Order(StringComparer.Ordinal)];
    }

    /// <summary>The feature types a source text names in its code (a module only by a member of it), each once.</summary>
    public static List<string> Named(string source, IReadOnlySet<string> features)
    {
        string code = CommentOrString().Replace(source, " ");
        return [.. Word().Matches(code).Where(m =>
            {
                string w = m.Value.TrimEnd('.', ' ', '\t', '\r', '\n');
                return features.Contains(w) && (!w.EndsWith("Module", StringComparison.Ordinal) || m.Value.EndsWith('.'));
            }).Select(m => m.Value.TrimEnd('.', ' ', '\t', '\r', '\n')).Distinct()];
    }
}

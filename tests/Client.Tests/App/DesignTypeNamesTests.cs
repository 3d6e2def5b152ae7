using System.Reflection;

namespace Client.Tests.App;

/// <summary>
/// Every type the design names is declared in the client under that name: the list of names
/// (<c>DesignTypeNames.txt</c> beside this file) against the types of the client, its protocol
/// and its engine layer, nested types included.
/// </summary>
public sealed class DesignTypeNamesTests
{
    /// <summary>Names the design gives that the client leaves out on purpose, each with its reason.</summary>
    static readonly Dictionary<string, string> LeftOut = new(StringComparer.Ordinal)
    {
        // Components without behaviour or fields in use, added to pet draw windows whose assets the
        // design never names: nothing loads those windows, so there is nothing to carry them.
        ["zqDrawcardPetCrystalWnd"] = "no window to carry it",
        ["zqDrawcardPetWnd"] = "no window to carry it",
        ["zqPetDrawcardResultWnd"] = "no window to carry it",
        ["zqPetDrawcardWnd"] = "no window to carry it",
    };

    static string[] Names()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return [.. File.ReadLines(Path.Combine(dir!.FullName, "tests", "Client.Tests", "App", "DesignTypeNames.txt"))
            .Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0)];
    }

    static HashSet<string> Declared()
    {
        static string Bare(Type t) => t.Name.IndexOf('`') is var tick and >= 0 ? t.Name[..tick] : t.Name;
        Assembly[] code = [typeof(ZQ.zqUICharacter).Assembly, typeof(Protocol.CliProto).Assembly, typeof(Engine.GameObject).Assembly];
        return code.SelectMany(a => a.GetTypes()).Select(Bare).ToHashSet(StringComparer.Ordinal);
    }

    [Fact]
    public void Every_type_the_design_names_is_declared_under_its_name_but_the_ones_left_out_for_their_reasons()
    {
        var names = Names();
        Assert.True(names.Length > 1000, "the list of the design's type names is short: " + names.Length);
        Assert.Equal(names.Length, names.Distinct(StringComparer.Ordinal).Count());
        var declared = Declared();
        var missing = names.Where(n => !declared.Contains(n) && !LeftOut.ContainsKey(n)).ToList();
        Assert.True(missing.Count == 0, "types the design names that the client does not declare: " + string.Join(", ", missing));
        // A name left out that the client declares after all leaves the list; one the design does not name does not belong in it.
        Assert.DoesNotContain(LeftOut.Keys, declared.Contains);
        Assert.DoesNotContain(LeftOut.Keys, k => !names.Contains(k));
    }
}

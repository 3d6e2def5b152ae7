using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Emit;

namespace Client.Tests.App;

/// <summary>
/// A small client compiled here, its files in a core folder and two feature folders, for the
/// layering reading's own checks: the real client's features no longer use one another, so what
/// the reading must see is written in this one.
/// </summary>
static class LayeringFixture
{
    static readonly (string File, string Code)[] s_files =
    [
        ("src/Client/app/FeatureModule.cs", "namespace ZQ; public abstract class FeatureModule { } public static class CoreRecords { public static int Count; }"),
        // The shop: a module, a record with a nested line type, and a static class of its windows.
        ("src/Client/features/shop/ShopModule.cs", "namespace ZQ; public sealed class ShopModule : FeatureModule { }"),
        ("src/Client/features/shop/ShopGoods.cs",
            "namespace ZQ; public sealed class ShopGoods { public sealed class Line { public readonly int Id; public Line(int id) { Id = id; } } public static int Price(int id) => id * 2; }"),
        ("src/Client/features/shop/ShopsOfUi.cs", "namespace ZQ; public static class ShopsOfUi { public static ShopGoods? Shown => null; }"),
        // The mail uses the shop's types, its own and the core's; the core uses the shop's.
        ("src/Client/features/mail/MailModule.cs", "namespace ZQ; public sealed class MailModule : FeatureModule { }"),
        ("src/Client/features/mail/MailWindow.cs",
            "namespace ZQ; public sealed class MailWindow { public int Shows() => ShopGoods.Price(3) + (ShopsOfUi.Shown == null ? 0 : 1) + CoreRecords.Count + Own(); static int Own() => new MailRow().N; }"),
        ("src/Client/features/mail/MailRow.cs", "namespace ZQ; public sealed class MailRow { public int N; } public sealed class MailAttachment { public ShopGoods.Line? Line; public bool Empty => Line == null; }"),
        ("src/Client/ui/Prices.cs", "namespace ZQ; public static class Prices { public static int Of(int id) => ShopGoods.Price(id); }"),
    ];

    static readonly Lazy<ClientLayering> s_read = new(Read);

    public static ClientLayering Reading => s_read.Value;

    static ClientLayering Read()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zq-layering-fixture-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var trees = s_files.Select(f => CSharpSyntaxTree.ParseText(Microsoft.CodeAnalysis.Text.SourceText.From(f.Code, Encoding.UTF8), new CSharpParseOptions(LanguageVersion.Preview), Path.Combine("/fixture", f.File)));
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p) is "System.Runtime.dll" or "System.Private.CoreLib.dll" or "netstandard.dll")
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("FixtureClient", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, optimizationLevel: OptimizationLevel.Debug));
        string dll = Path.Combine(dir, "FixtureClient.dll");
        using (var pe = File.Create(dll))
        using (var pdb = File.Create(Path.ChangeExtension(dll, ".pdb")))
        {
            var result = compilation.Emit(pe, pdb, options: new EmitOptions(debugInformationFormat: DebugInformationFormat.PortablePdb));
            Assert.True(result.Success, string.Join("\n", result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error)));
        }
        return new ClientLayering(dll);
    }
}

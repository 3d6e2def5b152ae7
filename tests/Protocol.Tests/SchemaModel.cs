using System.Collections;
using ProtoGen;

namespace Protocol.Tests;

/// <summary>The schema as the generator reads it, for tests that walk every class.</summary>
internal static class SchemaModel
{
    private static readonly Lazy<Schema> Loaded = new(() => Parser.LoadDirectory(Path.Combine(TestUtil.RepoRoot, "src", "Protocol", "schema")));

    public static Schema Schema => Loaded.Value;

    public static ClassDecl Class(string name) => Schema.Classes.First(c => c.Name == name);

    /// <summary>Fills every slot of every fixed record array, at every depth, with a fresh record.</summary>
    public static CMessage Fill(CMessage msg)
    {
        var decl = Class(msg.GetType().Name);
        foreach (var f in decl.Fields)
        {
            var value = TestUtil.Field(msg, f.Name).GetValue(msg);
            switch (f.Kind)
            {
                case FieldKind.Record:
                    Fill((CMessage)value!);
                    break;
                case FieldKind.Union:
                    foreach (var m in f.Target!.Fields) Fill((CMessage)TestUtil.Field(value!, m.Name).GetValue(value)!);
                    break;
                case FieldKind.RecordArray when f.Fixed:
                    var arr = (IList)value!;
                    for (int i = 0; i < arr.Count; i++) arr[i] ??= Fill(TestUtil.Info(f.Target!.Name).Create());
                    break;
            }
        }
        return msg;
    }

    /// <summary>Sets the count of a counted record array to <paramref name="n"/> and fills that many slots.</summary>
    public static CMessage Count(CMessage msg, string arrayField, int n)
    {
        var f = Class(msg.GetType().Name).Field(arrayField) ?? throw new ArgumentException(arrayField);
        TestUtil.Set(msg, f.CountField!, n);
        if (f.Kind == FieldKind.RecordArray)
        {
            var arr = (IList)TestUtil.Field(msg, arrayField).GetValue(msg)!;
            for (int i = 0; i < Math.Min(n, arr.Count); i++) arr[i] ??= Fill(TestUtil.Info(f.Target!.Name).Create());
        }
        return msg;
    }
}

using System.Collections;
using ProtoGen;

namespace Protocol.Tests.Messages2;

/// <summary>Seeded random valid instances of catalogued messages, for these tests and the benchmark.</summary>
public static class MessageSamples
{
    public static CMessage Random(ProtoClassInfo info, int seed) =>
        Protocol.Tests.RoundTripTests.RandomInstance(SchemaModel.Class(info.Name), new Random(seed));

    /// <summary>Puts a constructed record into every empty slot of each array written whole, at any depth.</summary>
    public static T Complete<T>(T msg) where T : CMessage => (T)SchemaModel.Fill(msg);

    /// <summary>Sets the count of a counted array and fills that many record slots.</summary>
    public static CMessage Count(CMessage msg, string arrayField, int n) => SchemaModel.Count(msg, arrayField, n);

    /// <summary>True when an array written whole sits somewhere below, so a constructed instance cannot encode.</summary>
    public static bool NeedsFilledSlots(string className) => NeedsFilledSlots(SchemaModel.Class(className), new HashSet<string>());

    private static bool NeedsFilledSlots(ClassDecl c, HashSet<string> seen)
    {
        if (!seen.Add(c.Name)) return false;
        foreach (var f in c.Fields)
        {
            if (f.Kind == FieldKind.RecordArray && f.Fixed) return true;
            if (f.Kind == FieldKind.Record && NeedsFilledSlots(f.Target!, seen)) return true;
        }
        return false;
    }
}

using System.Reflection;
using ProtoGen;

namespace Protocol.Tests.Messages1;

/// <summary>
/// Schema-driven helpers for the message catalogue tests: look-up of generated classes, a seeded
/// filler that builds valid instances from the schema's own field forms, and codec shortcuts.
/// </summary>
internal static class Wire
{
    public static Schema Schema => SchemaModel.Schema;

    public static ClassDecl Decl(CMessage msg) => SchemaModel.Class(msg.GetType().Name);

    public static ProtoClassInfo Message(string name) => CliProto.Catalogue.Single(i => i.Name == name);

    public static ProtoClassInfo Message(ushort id) => CliProto.Catalogue.Single(i => i.Id == id);

    public static byte[]? Encode(CMessage msg) => TestUtil.Encode(msg);

    /// <summary>Decodes <paramref name="bytes"/> as class <paramref name="t"/>; also reports how far the decoder read.</summary>
    public static CMessage? Decode(Type t, byte[] bytes, out int consumed)
    {
        var d = new CNetData();
        d.Prepare(bytes, 0, bytes.Length);
        var m = TestUtil.Info(t.Name).Decode!(ref d);
        consumed = d.m_iPos;
        return m;
    }

    public static CMessage? Decode(Type t, byte[] bytes) => Decode(t, bytes, out _);

    public static byte[] Hex(string s) => TestUtil.Hex(s);

    public static FieldInfo Field(object obj, string name) => TestUtil.Field(obj, name);

    public static object? Get(object obj, string name) => Field(obj, name).GetValue(obj);

    public static void Set(object obj, string name, long value)
    {
        var fi = Field(obj, name);
        fi.SetValue(obj, Scale(value, fi.FieldType));
    }

    private static object Scale(long v, Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.Byte => unchecked((byte)v),
        TypeCode.Int16 => unchecked((short)v),
        TypeCode.UInt16 => unchecked((ushort)v),
        TypeCode.Int32 => unchecked((int)v),
        TypeCode.UInt32 => unchecked((uint)v),
        TypeCode.Int64 => v,
        TypeCode.UInt64 => unchecked((ulong)v),
        _ => throw new ArgumentException(t.Name),
    };

    /// <summary>
    /// Builds a valid instance of a generated class: counts within capacity (sometimes negative
    /// where the check is signed), union selectors on known cases, texts and blobs of random
    /// non-zero bytes, every slot below a count filled. <paramref name="force"/> pins the value of
    /// one count field of the outermost class.
    /// </summary>
    public static CMessage Fill(ProtoClassInfo info, Random rng, (string Field, long Value)? force = null)
    {
        var msg = info.Create();
        Fill(msg, Decl(msg), rng, 0, force);
        return msg;
    }

    public static void Fill(CMessage obj, ClassDecl c, Random rng, int depth, (string Field, long Value)? force = null)
    {
        // Counts and selectors first: a count is written before the arrays it governs.
        var counts = new Dictionary<string, long>();
        foreach (var g in c.Fields.Where(f => f.CountField is not null).GroupBy(f => f.CountField!))
        {
            var countDecl = c.Field(g.Key)!;
            int cap = g.Min(f => f.Capacity);
            long n;
            if (force is { } fo && fo.Field == g.Key) n = fo.Value;
            else if (g.All(f => f.SignedCheck) && countDecl.Scalar is Scalar.I32 or Scalar.U32 && rng.Next(5) == 0)
                n = countDecl.Scalar == Scalar.I32 ? -rng.Next(1, 1000) : 0x80000000L + rng.Next(0, 1000);
            else n = rng.Next(0, Math.Min(cap, depth == 0 ? 4 : 2) + 1);
            counts[g.Key] = n;
        }
        var selectors = new Dictionary<string, UnionCase>();
        foreach (var f in c.Fields.Where(f => f.Kind == FieldKind.Union))
        {
            var u = f.Target!;
            selectors[f.Select!] = u.Cases[rng.Next(u.Cases.Count)];
        }

        foreach (var f in c.Fields)
        {
            var fi = Field(obj, f.Name);
            long n = f.CountField is null ? 0 : Math.Max(0, counts[f.CountField] is var v && v > int.MaxValue ? 0 : v);
            switch (f.Kind)
            {
                case FieldKind.Scalar:
                    if (counts.TryGetValue(f.Name, out var cnt)) fi.SetValue(obj, Scale(cnt, fi.FieldType));
                    else if (selectors.TryGetValue(f.Name, out var uc)) fi.SetValue(obj, Scale(uc.Value, fi.FieldType));
                    else if (force is { } fo && fo.Field == f.Name) fi.SetValue(obj, Scale(fo.Value, fi.FieldType));
                    else fi.SetValue(obj, Scale(rng.NextInt64(), fi.FieldType));
                    break;
                case FieldKind.ScalarArray:
                {
                    var a = (Array)fi.GetValue(obj)!;
                    long k = f.Fixed ? a.Length : Math.Min(n, a.Length);
                    for (int i = 0; i < k; i++) a.SetValue(Scale(rng.NextInt64(), a.GetType().GetElementType()!), i);
                    break;
                }
                case FieldKind.Text:
                {
                    var a = (byte[])fi.GetValue(obj)!;
                    int len = rng.Next(6) == 0 ? a.Length : rng.Next(0, Math.Min(a.Length, 12) + 1);
                    for (int i = 0; i < len; i++) a[i] = (byte)rng.Next(1, 256);
                    break;
                }
                case FieldKind.Bytes:
                {
                    var a = (byte[])fi.GetValue(obj)!;
                    long k = f.Fixed ? a.Length : Math.Min(n, a.Length);
                    for (int i = 0; i < k; i++) a[i] = (byte)rng.Next(256);
                    break;
                }
                case FieldKind.Record:
                {
                    var r = (CMessage)fi.GetValue(obj)!;
                    Fill(r, f.Target!, rng, depth + 1);
                    break;
                }
                case FieldKind.RecordArray:
                {
                    var a = (Array)fi.GetValue(obj)!;
                    long k = f.Fixed ? a.Length : Math.Min(n, a.Length);
                    var et = a.GetType().GetElementType()!;
                    for (int i = 0; i < k; i++)
                    {
                        var e = (CMessage)Activator.CreateInstance(et)!;
                        Fill(e, f.Target!, rng, depth + 1);
                        a.SetValue(e, i);
                    }
                    break;
                }
                case FieldKind.Union:
                {
                    var u = (CMessage)fi.GetValue(obj)!;
                    var member = f.Target!.Field(selectors[f.Select!].Member)!;
                    Fill((CMessage)Field(u, member.Name).GetValue(u)!, member.Target!, rng, depth + 1);
                    break;
                }
            }
        }
    }

    /// <summary>The ids that the first half of the catalogue owns.</summary>
    public static bool IsFirstHalf(ushort id) => id is >= 1 and <= 3661;
}

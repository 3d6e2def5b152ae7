using System.Collections;
using System.Text;
using ProtoGen;
using static Protocol.Tests.TestUtil;

namespace Protocol.Tests;

/// <summary>Random valid instances of every record: encode, decode, encode again; every cut decodes to nothing.</summary>
public class RoundTripTests
{
    public static TheoryData<string> AllRecords()
    {
        var d = new TheoryData<string>();
        foreach (var c in SchemaModel.Schema.Classes.Where(c => c.Kind != ClassKind.Union)) d.Add(c.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllRecords))]
    public void Random_instances_round_trip_and_every_cut_fails(string name)
    {
        var rng = new Random(StringComparer.Ordinal.GetHashCode(name) & 0x7FFFFFFF ^ 20261226);
        for (int round = 0; round < 3; round++)
        {
            var msg = RandomInstance(SchemaModel.Class(name), rng);
            var bytes = Encode(msg);
            Assert.NotNull(bytes);
            var back = Decode(name, bytes!);
            Assert.NotNull(back);
            Assert.Equal(ToHex(bytes!), ToHex(Encode(back!)!));
            foreach (int cut in Cuts(bytes!.Length, rng))
                Assert.Null(Decode(name, bytes.AsSpan(0, cut).ToArray()));
        }
    }

    private static IEnumerable<int> Cuts(int length, Random rng)
    {
        if (length <= 2048) return Enumerable.Range(0, length);
        var set = new SortedSet<int>(Enumerable.Range(0, 64).Concat(Enumerable.Range(length - 64, 64)));
        for (int i = 0; i < 128; i++) set.Add(rng.Next(length));
        return set;
    }

    internal static CMessage RandomInstance(ClassDecl c, Random rng)
    {
        var msg = Info(c.Name).Create();
        var counts = new Dictionary<string, int>();
        foreach (var f in c.Fields.Where(f => f.CountField is not null))
        {
            int limit = Math.Min(f.Capacity, f.Kind == FieldKind.RecordArray ? 3 : 8);
            counts[f.CountField!] = Math.Min(counts.GetValueOrDefault(f.CountField!, limit), limit);
        }
        foreach (var k in counts.Keys.ToList()) counts[k] = rng.Next(counts[k] + 1);
        var selectors = c.Fields.Where(f => f.Select is not null).ToDictionary(f => f.Select!, f => f.Target!);

        foreach (var f in c.Fields)
        {
            var fi = Field(msg, f.Name);
            switch (f.Kind)
            {
                case FieldKind.Scalar:
                    if (counts.TryGetValue(f.Name, out int n)) Set(msg, f.Name, n);
                    else if (selectors.TryGetValue(f.Name, out var union))
                        Set(msg, f.Name, rng.Next(5) == 0 && !union.UnknownFailsEncode ? 250L : union.Cases[rng.Next(union.Cases.Count)].Value);
                    else fi.SetValue(msg, RandomScalar(f.Scalar, rng));
                    break;
                case FieldKind.Text:
                {
                    var arr = (byte[])fi.GetValue(msg)!;
                    int len = rng.Next(Math.Min(arr.Length, 24) + 1);
                    for (int i = 0; i < len; i++) arr[i] = (byte)rng.Next(1, 256);
                    break;
                }
                case FieldKind.Bytes:
                {
                    var arr = (byte[])fi.GetValue(msg)!;
                    int len = f.Fixed ? arr.Length : counts[f.CountField!];
                    rng.NextBytes(arr.AsSpan(0, len));
                    break;
                }
                case FieldKind.ScalarArray:
                {
                    var arr = (Array)fi.GetValue(msg)!;
                    int len = f.Fixed ? arr.Length : counts[f.CountField!];
                    for (int i = 0; i < len; i++) arr.SetValue(RandomScalar(f.Scalar, rng), i);
                    break;
                }
                case FieldKind.Record:
                    fi.SetValue(msg, RandomInstance(f.Target!, rng));
                    break;
                case FieldKind.RecordArray:
                {
                    var arr = (IList)fi.GetValue(msg)!;
                    int len = f.Fixed ? arr.Count : counts[f.CountField!];
                    for (int i = 0; i < len; i++) arr[i] = RandomInstance(f.Target!, rng);
                    break;
                }
                case FieldKind.Union:
                {
                    var u = fi.GetValue(msg)!;
                    long sel = Convert.ToInt64(Field(msg, f.Select!).GetValue(msg));
                    var cs = f.Target!.Cases.FirstOrDefault(x => x.Value == sel);
                    if (cs is not null)
                    {
                        var member = f.Target.Field(cs.Member)!;
                        Field(u, member.Name).SetValue(u, RandomInstance(member.Target!, rng));
                    }
                    break;
                }
            }
        }
        return msg;
    }

    private static object RandomScalar(Scalar s, Random rng) => s switch
    {
        Scalar.U8 => (byte)rng.Next(256),
        Scalar.I16 => (short)rng.Next(short.MinValue, short.MaxValue),
        Scalar.U16 => (ushort)rng.Next(65536),
        Scalar.I32 => rng.Next(int.MinValue, int.MaxValue),
        Scalar.U32 => (uint)rng.NextInt64(0, uint.MaxValue + 1L),
        Scalar.I64 => rng.NextInt64(long.MinValue, long.MaxValue),
        _ => (ulong)rng.NextInt64(long.MinValue, long.MaxValue),
    };

    [Fact]
    public void Messages_of_the_transport_round_trip_too()
    {
        var rng = new Random(7);
        foreach (var m in CliProto.Catalogue)
        {
            var msg = RandomInstance(SchemaModel.Class(m.Name), rng);
            var bytes = Encode(msg);
            if (msg is CliProto.LGPKG_LOGIN_ACK { m_AckType: > 2 }) { Assert.Null(bytes); continue; }
            Assert.NotNull(bytes);
            var back = Decode(m.Name, bytes!);
            Assert.Equal(m.Id, back!.id);
            Assert.Equal(bytes, Encode(back));
        }
        Assert.Equal("ab", Encoding.UTF8.GetString(Hex("6162")));
    }
}

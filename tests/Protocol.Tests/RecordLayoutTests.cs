using System.Buffers.Binary;
using System.Collections;
using System.Text;

namespace Protocol.Tests;

/// <summary>
/// Every shared record against its layout as the record descriptions give it (RecordLayouts.txt,
/// written down from them, not from the schema or the codecs): a record is filled from the layout
/// alone, with a value of its own in every field, and must encode to exactly the bytes the layout
/// says and decode back from them. A field the schema or the generator moves, drops, widens or
/// swaps fails here even when the reader and the writer still agree with each other.
/// </summary>
public class RecordLayoutTests
{
    sealed record Field(string Form, string Name);
    sealed record Case(long Value, string Member, string Record);

    static readonly (Dictionary<string, Field[]> Records, Dictionary<string, Case[]> Unions) Layouts = Load();

    static (Dictionary<string, Field[]>, Dictionary<string, Case[]>) Load()
    {
        var records = new Dictionary<string, Field[]>(StringComparer.Ordinal);
        var unions = new Dictionary<string, Case[]>(StringComparer.Ordinal);
        foreach (var raw in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "RecordLayouts.txt")))
        {
            if (raw.Length == 0 || raw[0] == '#') continue;
            int colon = raw.IndexOf(':');
            var items = raw[(colon + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (raw.StartsWith("union ", StringComparison.Ordinal))
                unions[raw[6..colon]] = items.Select(i => i.Split(' ')).Select(p => new Case(long.Parse(p[0]), p[1], p[2])).ToArray();
            else
                records[raw[..colon]] = items.Select(i => i.Split(' ')).Select(p => new Field(p[0], p[1])).ToArray();
        }
        return (records, unions);
    }

    public static TheoryData<string> Records() => new(Layouts.Records.Keys);

    static readonly Dictionary<string, int> Widths = new(StringComparer.Ordinal)
    {
        ["u8"] = 1, ["i16"] = 2, ["u16"] = 2, ["i32"] = 4, ["u32"] = 4, ["i64"] = 8, ["u64"] = 8,
    };

    /// <summary>Builds a record from its layout and the bytes it must encode to, side by side.</summary>
    sealed class Builder
    {
        public readonly List<byte> Bytes = new();
        int _next = 1;

        long Next(int width)
        {
            long v = _next++;
            // Spread the value over every byte of the field, so a narrowed field shows too.
            return width switch { 1 => v % 250 + 1, 2 => 0x0100 + v, 4 => 0x01000000 + v, _ => 0x0100000000000000 + v };
        }

        void Scalar(string form, long v)
        {
            Span<byte> b = stackalloc byte[8];
            BinaryPrimitives.WriteInt64BigEndian(b, v);
            Bytes.AddRange(b[(8 - Widths[form])..].ToArray());
        }

        static object Boxed(string form, long v) => form switch
        {
            "u8" => (byte)v, "i16" => (short)v, "u16" => (ushort)v, "i32" => (int)v, "u32" => (uint)v, "i64" => v, _ => (ulong)v,
        };

        public CMessage Record(string name)
        {
            var msg = TestUtil.Info(name).Create();
            var fields = Layouts.Records[name];
            // Counts and lengths first: what the arrays, blobs and unions after them need.
            var counts = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var f in fields)
            {
                var (_, cap, by) = Shape(f.Form);
                if (by == null) continue;
                if (Layouts.Unions.TryGetValue(f.Form[..f.Form.IndexOf('/')], out var cases)) counts[by] = cases[0].Value;
                else counts[by] = Math.Min(counts.GetValueOrDefault(by, 2), Math.Min(2, cap));
            }
            foreach (var f in fields)
            {
                var field = TestUtil.Field(msg, f.Name);
                var (kind, cap, by) = Shape(f.Form);
                if (Widths.ContainsKey(f.Form))
                {
                    long v = counts.TryGetValue(f.Name, out long c) ? c : Next(Widths[f.Form]);
                    field.SetValue(msg, Boxed(f.Form, v));
                    Scalar(f.Form, v);
                }
                else if (kind == "text")
                {
                    var text = Encoding.ASCII.GetBytes("t" + (_next++ % 90 + 10)).AsSpan(0, Math.Min(cap, 3)).ToArray();
                    var arr = new byte[cap];
                    text.CopyTo(arr, 0);
                    field.SetValue(msg, arr);
                    Scalar("u16", text.Length);
                    Bytes.AddRange(text);
                }
                else if (kind == "bytes")
                {
                    int n = by == null ? cap : (int)counts[by];
                    var arr = (byte[])field.GetValue(msg)!;
                    for (int i = 0; i < n; i++) arr[i] = (byte)(0x40 + (i + _next) % 64);
                    _next++;
                    Bytes.AddRange(arr.AsSpan(0, n).ToArray());
                }
                else if (Layouts.Unions.TryGetValue(kind, out var cases))
                {
                    var c = cases.Single(x => x.Value == counts[by!]);
                    var union = field.GetValue(msg)!;
                    TestUtil.Field(union, c.Member).SetValue(union, Record(c.Record));
                }
                else if (cap > 0)
                {
                    int n = by == null ? cap : (int)counts[by];
                    var arr = (IList)field.GetValue(msg)!;
                    for (int i = 0; i < n; i++)
                    {
                        if (Widths.ContainsKey(kind))
                        {
                            long v = Next(Widths[kind]);
                            arr[i] = Boxed(kind, v);
                            Scalar(kind, v);
                        }
                        else arr[i] = Record(kind);
                    }
                }
                else field.SetValue(msg, Record(kind));
            }
            return msg;
        }
    }

    /// <summary>"SXSAP[8]/m_RDCount" → ("SXSAP", 8, "m_RDCount"); "text[32]" → ("text", 32, null); "SPosInfo" → ("SPosInfo", 0, null).</summary>
    static (string Kind, int Cap, string? By) Shape(string form)
    {
        string? by = null;
        int slash = form.IndexOf('/');
        if (slash >= 0) { by = form[(slash + 1)..]; form = form[..slash]; }
        int open = form.IndexOf('[');
        if (open < 0) return (form, 0, by);
        return (form[..open], int.Parse(form[(open + 1)..^1]), by);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_encodes_to_the_bytes_its_layout_gives_and_back(string name)
    {
        var b = new Builder();
        var msg = b.Record(name);
        var expected = b.Bytes.ToArray();
        var bytes = TestUtil.Encode(msg);
        Assert.NotNull(bytes);
        Assert.Equal(TestUtil.ToHex(expected), TestUtil.ToHex(bytes!));
        var back = TestUtil.Decode(name, expected);
        Assert.NotNull(back);
        Assert.Equal(TestUtil.ToHex(expected), TestUtil.ToHex(TestUtil.Encode(back!)!));
    }

    [Fact]
    public void The_layouts_cover_every_shared_record()
    {
        Assert.Equal(HeaderProto.Records.Select(r => r.Name).Order(StringComparer.Ordinal), Layouts.Records.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(HeaderProto.Unions.Select(r => r.Name).Order(StringComparer.Ordinal), Layouts.Unions.Keys.Order(StringComparer.Ordinal));
    }
}

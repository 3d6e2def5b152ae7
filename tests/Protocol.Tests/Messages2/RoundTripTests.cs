/*
 * Runs the round-trip, truncation and small-buffer checks on instances filled by SchemaFiller,
 * which reads the schema files itself. Filled creates and fills a message, Encode and Decode call
 * the delegates of its ProtoClassInfo directly, and the tests compare the resulting bytes. The
 * static Filler is shared by these tests and also tells NeedsFilledSlots how each class is laid
 * out.
 */
namespace Protocol.Tests.Messages2;

public class RoundTripTests
{
    /// <summary>
    /// The schema is read once, on first use. Fill does not change the parsed tables, so tests can
    /// share the instance. If the schema cannot be read, Lazy rethrows the same exception on each
    /// later access.
    /// </summary>
    internal static readonly Lazy<SchemaFiller> Filler = new(() => new SchemaFiller(SchemaFiller.FindSchemaRoot()));

    /// <summary>
    /// Returns the bytes before the end position, or null when the encoder reports failure with a
    /// negative result. The default capacity is 1048576 bytes; the small-buffer test passes its
    /// own.
    /// </summary>
    internal static byte[]? Encode(ProtoClassInfo info, CMessage msg, int capacity = 1 << 20)
    {
        var cursor = new CNetData((uint)capacity);
        int end = info.Encode!(msg, ref cursor);
        return end < 0 ? null : cursor.m_Buffer.AsSpan(0, end).ToArray();
    }

    /// <summary>
    /// Offers the decoder only the first length bytes, so a truncated body can be tested without
    /// copying the array.
    /// </summary>
    internal static CMessage? Decode(ProtoClassInfo info, byte[] body, int length)
    {
        var cursor = new CNetData();
        cursor.Prepare(body, 0, length);
        return info.Decode!(ref cursor);
    }

    /// <summary>
    /// The same class and seed give the same content, so a failing case can be repeated.
    /// </summary>
    internal static CMessage Filled(ProtoClassInfo info, int seed)
    {
        var msg = info.Create();
        Filler.Value.Fill(msg, new Random(seed));
        return msg;
    }

    [Theory]
    [MemberData(nameof(SecondHalf.AllIds), MemberType = typeof(SecondHalf))]
    public void Seeded_random_instance_round_trips_byte_for_byte(int id)
    {
        var info = SecondHalf.ById(id);
        for (int seed = 0; seed < 4; seed++)
        {
            var msg = Filled(info, id * 31 + seed);
            var first = Encode(info, msg);
            Assert.NotNull(first);

            var cursor = new CNetData();
            cursor.Prepare(first!, 0, first!.Length);
            var decoded = info.Decode!(ref cursor);
            Assert.NotNull(decoded);
            Assert.Equal(first.Length, cursor.m_iPos);
            Assert.Equal(id, decoded!.id);
            Assert.IsType(info.Type, decoded);

            Assert.Equal(first, Encode(info, decoded));
        }
    }

    [Theory]
    [MemberData(nameof(SecondHalf.AllIds), MemberType = typeof(SecondHalf))]
    public void Constructed_instance_round_trips(int id)
    {
        var info = SecondHalf.ById(id);
        var msg = info.Create();
        var body = Encode(info, msg);
        if (NeedsFilledSlots(info.Name))
        {
            Assert.Null(body); // empty slots of an array written whole fail the encode
            return;
        }
        Assert.NotNull(body);
        var decoded = Decode(info, body!, body!.Length);
        Assert.NotNull(decoded);
        Assert.Equal(body, Encode(info, decoded!));
    }

    [Theory]
    [MemberData(nameof(SecondHalf.AllIds), MemberType = typeof(SecondHalf))]
    public void Every_truncation_decodes_to_nothing(int id)
    {
        var info = SecondHalf.ById(id);
        var body = Encode(info, Filled(info, id))!;
        for (int len = 0; len < body.Length; len++)
            Assert.Null(Decode(info, body, len));
    }

    [Theory]
    [MemberData(nameof(SecondHalf.AllIds), MemberType = typeof(SecondHalf))]
    public void A_cursor_too_small_fails_the_encode_without_exception(int id)
    {
        var info = SecondHalf.ById(id);
        var msg = Filled(info, id + 7);
        int full = Encode(info, msg)!.Length;
        for (int cap = 0; cap < full; cap++)
            Assert.Null(Encode(info, msg, cap));
    }

    /// <summary>A fixed record array anywhere below needs every slot filled before it encodes.</summary>
    private static bool NeedsFilledSlots(string className, HashSet<string>? seen = null)
    {
        // The set is shared by the whole recursion. It stops cycles, and a class seen before can
        // answer false because a true result would already have ended the search.
        seen ??= new HashSet<string>(StringComparer.Ordinal);
        if (!seen.Add(className) || !Filler.Value.Classes.TryGetValue(className, out var fields)) return false;
        foreach (var f in fields)
        {
            // Unions, text and scalars are not in Classes, so they count as no record. Record
            // arrays without the fixed attribute are not followed either.
            bool isRecord = Filler.Value.Classes.ContainsKey(f.Type);
            if (isRecord && f.IsArray && f.Attrs.ContainsKey("fixed")) return true;
            if (isRecord && !f.IsArray && NeedsFilledSlots(f.Type, seen)) return true;
        }
        return false;
    }
}

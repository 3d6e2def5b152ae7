/*
 * Checks the codecs of the messages in SecondHalf's id range, with one theory case per id. Each
 * test looks up the ProtoClassInfo, gets an instance from MessageSamples or info.Create, and turns
 * it into bytes with TestUtil.Encode. The bytes then go back through the decoder, either whole or
 * cut short. A null body or a null message is how a failed encode or decode shows itself here.
 */
namespace Protocol.Tests.Messages2;

public class MessageRoundTripTests
{
    [Theory]
    [MemberData(nameof(SecondHalf.AllIds), MemberType = typeof(SecondHalf))]
    public void Seeded_random_instance_round_trips_byte_for_byte(int id)
    {
        var info = SecondHalf.ById(id);
        for (int seed = 0; seed < 4; seed++)
        {
            // Multiplying by 31 keeps the seeds of neighbouring ids apart: id 3670 uses 113770 to
            // 113773 and id 3671 starts at 113801.
            var msg = MessageSamples.Random(info, id * 31 + seed);
            var first = TestUtil.Encode(msg);
            Assert.NotNull(first);

            var cursor = new CNetData();
            cursor.Prepare(first!, 0, first!.Length);
            var decoded = info.Decode!(ref cursor);
            Assert.NotNull(decoded);
            // A decoder that stopped early could still return a message, so the cursor must also
            // stand at the end of the body.
            Assert.Equal(first.Length, cursor.m_iPos);
            Assert.Equal(id, decoded!.id);
            Assert.IsType(info.Type, decoded);

            Assert.Equal(first, TestUtil.Encode(decoded));
        }
    }

    [Theory]
    [MemberData(nameof(SecondHalf.AllIds), MemberType = typeof(SecondHalf))]
    public void Constructed_instance_round_trips(int id)
    {
        var info = SecondHalf.ById(id);
        var msg = info.Create();
        var body = TestUtil.Encode(msg);
        if (MessageSamples.NeedsFilledSlots(info.Name))
        {
            Assert.Null(body); // empty slots of an array written whole fail the encode
            return;
        }
        Assert.NotNull(body);
        var decoded = Wire.DecodePrefix(info, body!, body!.Length);
        Assert.NotNull(decoded);
        Assert.Equal(body, TestUtil.Encode(decoded!));
    }

    [Theory]
    [MemberData(nameof(SecondHalf.AllIds), MemberType = typeof(SecondHalf))]
    public void Every_truncation_decodes_to_nothing(int id)
    {
        var info = SecondHalf.ById(id);
        var body = TestUtil.Encode(MessageSamples.Random(info, id))!;
        // The full length is left out because it must decode. A message with an empty body runs no
        // iteration and passes.
        for (int len = 0; len < body.Length; len++)
            Assert.Null(Wire.DecodePrefix(info, body, len));
    }

    [Theory]
    [MemberData(nameof(SecondHalf.AllIds), MemberType = typeof(SecondHalf))]
    public void A_cursor_too_small_fails_the_encode_without_exception(int id)
    {
        var info = SecondHalf.ById(id);
        var msg = MessageSamples.Random(info, id + 7);
        int full = TestUtil.Encode(msg)!.Length;
        for (int cap = 0; cap < full; cap++)
            Assert.Null(TestUtil.Encode(msg, cap));
    }
}

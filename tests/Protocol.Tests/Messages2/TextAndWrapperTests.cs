
/*
 * Pins down details of the wire format with hand-built bodies and exact expected bytes. The first
 * tests cover text fields: the length prefix, the capacity limit and the zero byte that ends a
 * text. The next ones compare messages with the records they wrap or the messages they share a
 * layout with. The last test checks the member descriptions and how GetMemberValue treats its
 * index.
 */
namespace Protocol.Tests.Messages2;

public class TextAndWrapperTests
{
    /// <summary>
    /// Builds 8 zero bytes, a 2-byte big-endian length, the code and 8 more zero bytes, 18 +
    /// codeLength in all. That is where 82 for 64 characters and 83 for 65 come from.
    /// </summary>
    private static byte[] GiftCodeBody(int codeLength) => Wire.Cat(
        Wire.Zeros(8), Wire.BigEndian(codeLength, 2), Enumerable.Repeat((byte)'x', codeLength).ToArray(), Wire.Zeros(8));

    [Fact]
    public void Gift_code_of_exactly_its_capacity_is_kept_without_terminating_zero_and_one_more_is_refused()
    {
        var info = SecondHalf.ById(7133);
        var full = Wire.DecodePrefix(info, GiftCodeBody(64), 82)!;
        var code = (byte[])Wire.Get(full, "m_CodeStr")!;
        Assert.Equal(64, code.Length);
        Assert.All(code, b => Assert.Equal((byte)'x', b));
        // The body is complete for its stated length, so it is refused for exceeding the capacity
        // and not for being cut short.
        Assert.Null(Wire.DecodePrefix(info, GiftCodeBody(65), 83));
    }

    [Fact]
    public void Zero_byte_inside_a_text_ends_it()
    {
        var info = SecondHalf.ById(7133);
        var msg = info.Create();
        var code = (byte[])Wire.Get(msg, "m_CodeStr")!;
        // Index 2 stays zero, so the text ends after "ab" and the "c" at index 3 must not reach
        // the wire.
        code[0] = (byte)'a'; code[1] = (byte)'b'; code[3] = (byte)'c';
        var body = TestUtil.Encode(msg)!;
        Assert.Equal(TestUtil.Hex("00 02 61 62"), body[8..12]);
    }

    [Fact]
    public void Short_received_name_leaves_the_rest_of_the_array_zero()
    {
        var info = SecondHalf.ById(6672);
        // The body is a 4-byte field, an 8-byte field, the length 2 with "ab", and a last 4-byte
        // field.
        var body = TestUtil.Hex("00 00 00 05  00 00 00 00 00 00 00 07  00 02 61 62  00 00 00 03");
        var msg = Wire.DecodePrefix(info, body, body.Length)!;
        var name = (byte[])Wire.Get(msg, "m_RoleName")!;
        Assert.Equal(32, name.Length);
        Assert.Equal(new byte[] { 0x61, 0x62 }, name[..2]);
        Assert.All(name[2..], b => Assert.Equal(0, b));
        // Keeps the 12 bytes before the name and states a length of 0x21, which is 33 and one more
        // than the array holds. The 33 name bytes and the last 4 are present, so only the length
        // can cause the refusal.
        var tooLong = Wire.Cat(body[..12], TestUtil.Hex("00 21"), Wire.Zeros(33 + 4));
        Assert.Null(Wire.DecodePrefix(info, tooLong, tooLong.Length));
    }

    [Fact]
    public void Lucky_wheel_winner_name_is_written_by_its_length()
    {
        var rec = CliProto.Records.Single(r => r.Name == "SLuckyWheelRollInfo");
        var m = rec.Create();
        TestUtil.Set(m, "m_RoleName", "abc");
        TestUtil.Set(m, "m_ItemID", 9u);
        var cursor = new CNetData(64);
        int end = rec.Encode!(m, ref cursor);
        Assert.Equal(TestUtil.Hex("00 03 61 62 63  00 00 00 09"), cursor.m_Buffer![..end]);

        // A name filling all 32 bytes is written whole with length 0x20 and no terminating zero,
        // so the record takes 38 bytes.
        TestUtil.Set(m, "m_RoleName", new string('n', 32));
        cursor = new CNetData(64);
        end = rec.Encode!(m, ref cursor);
        Assert.Equal(TestUtil.Hex("00 20"), cursor.m_Buffer![..2]);
        Assert.Equal(2 + 32 + 4, end);
    }

    [Theory]
    [InlineData(6020, "SGuildMineUpdateNtf")]
    [InlineData(4236, "SGuildQuickAddReq")]
    [InlineData(4237, "SGuildQuickAddAck")]
    [InlineData(3701, "SWorldBossInfo")]
    [InlineData(6664, "HKZSTARINFO")]
    public void Wrapper_body_is_exactly_its_record(int id, string record)
    {
        var info = SecondHalf.ById(id);
        var msg = MessageSamples.Random(info, id);
        var body = TestUtil.Encode(msg)!;
        // Encodes the very record held by the message on its own. Equal bytes show that the
        // wrapper adds nothing before or after it.
        var inner = (CMessage)msg.GetMemberValue(0);
        Assert.Equal(record, inner.GetType().Name);
        var rec = HeaderProto.Records.Single(r => r.Name == record);
        var cursor = new CNetData(1 << 20);
        int end = rec.Encode!(inner, ref cursor);
        Assert.Equal(body, cursor.m_Buffer![..end]);
    }

    [Theory]
    [InlineData(4236, 4238)]
    [InlineData(4237, 4239)]
    public void Quick_add_pairs_share_one_layout(int a, int b)
    {
        var first = SecondHalf.ById(a);
        var second = SecondHalf.ById(b);
        var body = TestUtil.Encode(MessageSamples.Random(first, a))!;
        // Decodes the bytes of one message with the codec of the other. The id comes from the
        // decoding class, and encoding again must give the same bytes.
        var other = Wire.DecodePrefix(second, body, body.Length)!;
        Assert.Equal(b, other.id);
        Assert.Equal(body, TestUtil.Encode(other));
    }

    [Fact]
    public void Team_inside_a_guild_war_entry_keeps_its_own_id_and_carries_none_on_the_wire()
    {
        var info = SecondHalf.ById(4652);
        var msg = MessageSamples.Random(info, 5);
        // The count is set first because it also fills the slot. A newly constructed entry then
        // replaces that record, so the body length is known.
        MessageSamples.Count(msg, "m_Teams", 1);
        ((Array)Wire.Get(msg, "m_Teams")!).SetValue(new CliProto.SC_TEAM_BROADCAST_NTF_PKG(), 0);
        var body = TestUtil.Encode(msg)!;
        Assert.Equal(2 + 1 + 14, body.Length); // type, count, then one entry: type + the team's 14 bytes
        var back = Wire.DecodePrefix(info, body, body.Length)!;
        var entry = (CMessage)((Array)Wire.Get(back, "m_Teams")!).GetValue(0)!;
        Assert.Equal(0, entry.id);
        // The 17 bytes leave no room for an id, so the decoded team has its 4600 from its own
        // class.
        Assert.Equal(4600, ((CMessage)Wire.Get(entry, "m_Team")!).id);
    }

    [Fact]
    public void Description_of_a_record_field_and_out_of_range_indexes()
    {
        var msg = SecondHalf.ById(3711).Create();
        var desc = msg.GetDesc()!;
        Assert.Equal(new[] { "Result", "CardInfo", "Info" }, desc.Select(d => d.name));
        Assert.Equal(MemberInfo.MIType.eMessage, desc[1].type);
        Assert.Equal((0, 0), (desc[1].size, desc[1].count));
        // The message has three members, so -1 and 3 lie just outside the valid indexes. Both
        // return 0 instead of throwing.
        Assert.Equal(0, msg.GetMemberValue(-1));
        Assert.Equal(0, msg.GetMemberValue(3));
        Assert.Same(Wire.Get(msg, "m_CardInfo"), msg.GetMemberValue(1));

        var arr = SecondHalf.ById(6504).Create().GetDesc()!;
        // For an array, size is the width of one element and count is the capacity: 13 integers of
        // 4 bytes.
        Assert.Equal(("JobList", MemberInfo.MIType.eInt, 4, 13), (arr[1].name, arr[1].type, arr[1].size, arr[1].count));
        var text = SecondHalf.ById(6672).Create().GetDesc()!;
        Assert.Equal(("RoleName", MemberInfo.MIType.eByte, 1, 32), (text[2].name, text[2].type, text[2].size, text[2].count));
    }
}

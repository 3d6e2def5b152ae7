
namespace Protocol.Tests.Messages2;

/// <summary>
/// Count limits in both directions, and the strict rule for nested records: a record (or slot)
/// that fails makes the whole message fail, at any depth.
/// </summary>
public class CountAndNestingTests
{
    /// <summary>Zero bytes are a valid encoding of every record here, so a long zero tail isolates the count check.</summary>
    private static byte[] CountBody(int prefix, int width, long count) =>
        Wire.Cat(Wire.Zeros(prefix), Wire.BigEndian(count, width), Wire.Zeros(1 << 17));

    [Theory]
    [InlineData(3671, 0, 1, 10, true)]
    [InlineData(3671, 0, 1, 11, false)]
    [InlineData(3683, 4, 4, 10, true)]
    [InlineData(3683, 4, 4, -1, false)]
    [InlineData(3867, 0, 1, 5, true)]
    [InlineData(3867, 0, 1, 6, false)]
    [InlineData(3901, 12, 4, 512, true)]
    [InlineData(3901, 12, 4, 513, false)]
    [InlineData(3901, 12, 4, -1, false)]
    [InlineData(4101, 12, 4, 513, false)]
    [InlineData(4315, 0, 1, 4, true)]
    [InlineData(4315, 0, 1, 5, false)]
    [InlineData(4310, 0, 4, 50, true)]
    [InlineData(4310, 0, 4, 51, false)]
    [InlineData(4310, 0, 4, -1, false)]
    [InlineData(4312, 24, 4, 50, true)]
    [InlineData(4312, 24, 4, 51, false)]
    [InlineData(4312, 24, 4, -1, false)]
    [InlineData(4314, 0, 4, 51, false)]
    [InlineData(4314, 0, 4, -1, false)]
    [InlineData(4330, 4, 4, 50, true)]
    [InlineData(4330, 4, 4, 51, false)]
    [InlineData(4330, 4, 4, -1, false)]
    [InlineData(4320, 0, 4, 100, true)]
    [InlineData(4320, 0, 4, 101, false)]
    [InlineData(4331, 0, 2, 150, true)]
    [InlineData(4331, 0, 2, 151, false)]
    [InlineData(4332, 0, 2, 150, true)]
    [InlineData(4511, 18, 4, 200, true)]
    [InlineData(4511, 18, 4, 201, false)]
    [InlineData(4511, 18, 4, -1, false)]
    [InlineData(5001, 0, 4, 200, true)]
    [InlineData(5001, 0, 4, 201, false)]
    [InlineData(4600, 13, 1, 15, true)]
    [InlineData(4600, 13, 1, 16, false)]
    [InlineData(4652, 1, 1, 8, true)]
    [InlineData(4652, 1, 1, 9, false)]
    [InlineData(4618, 0, 4, 100, true)]
    [InlineData(4618, 0, 4, 101, false)]
    [InlineData(4618, 0, 4, -1, false)]
    [InlineData(4852, 0, 4, 10, true)]
    [InlineData(4852, 0, 4, 11, false)]
    [InlineData(4852, 0, 4, -1, false)]
    [InlineData(5102, 0, 4, 10, true)]
    [InlineData(5102, 0, 4, 11, false)]
    [InlineData(5102, 0, 4, -1, false)]
    [InlineData(5255, 0, 4, 1000, true)]
    [InlineData(5255, 0, 4, 1001, false)]
    [InlineData(5200, 0, 4, 100, true)]
    [InlineData(5200, 0, 4, 101, false)]
    [InlineData(5401, 0, 4, 32, true)]
    [InlineData(5401, 0, 4, 33, false)]
    [InlineData(5401, 0, 4, -1, false)]
    [InlineData(5701, 0, 4, 20, true)]
    [InlineData(5701, 0, 4, 21, false)]
    [InlineData(5701, 0, 4, 0xFFFFFFFF, false)]
    [InlineData(6504, 0, 4, 13, true)]
    [InlineData(6504, 0, 4, 14, false)]
    [InlineData(6504, 0, 4, -1, false)]
    [InlineData(6808, 0, 4, 50, true)]
    [InlineData(6808, 0, 4, 51, false)]
    [InlineData(6808, 0, 4, -1, false)]
    [InlineData(6904, 0, 4, 12, true)]
    [InlineData(6904, 0, 4, 13, false)]
    [InlineData(6904, 0, 4, -1, false)]
    [InlineData(6904, 4, 4, 5, true)]
    [InlineData(6904, 4, 4, 6, false)]
    [InlineData(6956, 4, 1, 30, true)]
    [InlineData(6956, 4, 1, 31, false)]
    [InlineData(6970, 0, 4, 5, true)]
    [InlineData(6970, 0, 4, 6, false)]
    [InlineData(6970, 0, 4, -1, false)]
    [InlineData(6977, 0, 4, 5, true)]
    [InlineData(6977, 0, 4, 6, false)]
    [InlineData(7020, 0, 4, 50, true)]
    [InlineData(7020, 0, 4, 51, false)]
    [InlineData(7020, 0, 4, -1, false)]
    [InlineData(7018, 11, 1, 5, true)]
    [InlineData(7018, 11, 1, 6, false)]
    [InlineData(7018, 13, 1, 3, true)]
    [InlineData(7018, 13, 1, 4, false)]
    [InlineData(7023, 24, 4, 100, true)]
    [InlineData(7023, 24, 4, 101, false)]
    [InlineData(7028, 0, 1, 10, true)]
    [InlineData(7028, 0, 1, 11, false)]
    [InlineData(7051, 20, 4, 200, true)]
    [InlineData(7051, 20, 4, 201, false)]
    [InlineData(7051, 20, 4, -1, false)]
    [InlineData(7051, 28, 4, 50, true)]
    [InlineData(7051, 28, 4, 51, false)]
    [InlineData(7053, 8, 4, 200, true)]
    [InlineData(7053, 8, 4, 201, false)]
    [InlineData(7202, 8, 4, 1000, true)]
    [InlineData(7202, 8, 4, 1001, false)]
    [InlineData(7202, 20, 4, 100, true)]
    [InlineData(7202, 20, 4, 101, false)]
    // counts inside nested records fail the whole message
    [InlineData(3711, 4, 1, 6, false)]
    [InlineData(4607, 32, 4, 15, true)]
    [InlineData(4607, 32, 4, 16, false)]
    [InlineData(4607, 32, 4, -1, false)]
    [InlineData(7250, 4, 4, 500, true)]
    [InlineData(7250, 4, 4, 501, false)]
    [InlineData(5403, 28, 4, 3, true)]
    [InlineData(5403, 28, 4, 4, false)]
    [InlineData(5403, 32, 4, 32, true)]
    [InlineData(5403, 32, 4, 33, false)]
    public void Count_against_its_maximum_on_decode(int id, int prefix, int width, long count, bool decodes)
    {
        var info = SecondHalf.ById(id);
        var body = CountBody(prefix, width, count);
        var msg = Wire.DecodePrefix(info, body, body.Length);
        Assert.Equal(decodes, msg is not null);
    }

    [Theory]
    [InlineData(3867, 46, 6)] // the temporary count is checked after five cards were read
    [InlineData(3867, 46, 5)]
    public void Second_count_is_checked_after_the_first_list(int id, int prefix, int tempCount)
    {
        var body = Wire.Cat(TestUtil.Hex("05"), Wire.Zeros(prefix - 1), Wire.BigEndian(tempCount, 1), Wire.Zeros(64));
        Assert.Equal(tempCount <= 5, Wire.DecodePrefix(SecondHalf.ById(id), body, body.Length) is not null);
    }

    [Theory]
    [InlineData(3671, "m_Count", 11, 1)]
    [InlineData(3683, "m_GotGiftNum", -1, 8)]
    [InlineData(3901, "m_LevelCount", 513, 16)]
    [InlineData(4315, "m_Count", 5, 1)]
    [InlineData(4600, "m_Count", 16, 14)]
    [InlineData(5255, "m_Count", 1001, 4)]
    [InlineData(6504, "m_Count", 14, 4)]
    [InlineData(6977, "m_Count", 6, 4)]
    [InlineData(4331, "m_Count", 151, 2)]
    public void Count_above_its_maximum_fails_the_encode_after_writing_the_count(int id, string field, long count, int written)
    {
        var info = SecondHalf.ById(id);
        var msg = Wire.With(info.Create(), field, count);
        var cursor = new CNetData(1 << 16);
        Assert.Equal(-1, info.Encode!(msg, ref cursor));
        Assert.Equal(written, cursor.m_iPos);
    }

    [Theory]
    [InlineData(3711, "m_CardInfo.m_GetCount", 6)]
    [InlineData(4607, "m_Monsters.m_Count", -1)]
    [InlineData(4617, "m_Monsters.m_Count", 16)]
    [InlineData(7250, "m_ChatBubbleFrame.m_UnLockCount", 501)]
    [InlineData(5403, "m_HoleInfo.m_PtCount", 4)]
    public void Failing_nested_record_fails_the_encode(int id, string field, long count)
    {
        var info = SecondHalf.ById(id);
        Assert.Null(TestUtil.Encode(Wire.With(info.Create(), field, count)));
    }

    [Theory]
    [InlineData(4320, "m_Count")]
    [InlineData(4652, "m_Count")]
    [InlineData(5102, "m_Count")]
    [InlineData(7020, "m_SceneCount")]
    public void Empty_slot_below_the_count_fails_the_encode(int id, string field)
    {
        var info = SecondHalf.ById(id);
        Assert.Null(TestUtil.Encode(Wire.With(info.Create(), field, 1)));
    }

    [Theory]
    [InlineData(4617, "")]                  // drop notice with an empty body
    [InlineData(4754, "")]                  // 1v1 info without its record
    [InlineData(4802, "")]                  // 3v3 info without its record
    [InlineData(4854, "00 00 00 07")]       // camp 1's score missing
    [InlineData(7043, "00 00 00 01")]       // own rank without its rank data
    [InlineData(3721, "")]                  // bullet screens wrapper without its record
    public void Message_whose_nested_record_runs_short_yields_nothing(int id, string hex)
    {
        var body = TestUtil.Hex(hex);
        Assert.Null(Wire.DecodePrefix(SecondHalf.ById(id), body, body.Length));
    }

    [Fact]
    public void Guild_war_list_with_a_failing_inner_team_yields_nothing()
    {
        var info = SecondHalf.ById(4652);
        var entry = Wire.Zeros(15); // m_Type, then a team with no members
        var good = Wire.Cat(TestUtil.Hex("00 02"), entry, entry);
        Assert.NotNull(Wire.DecodePrefix(info, good, good.Length));
        var bad = Wire.Cat(TestUtil.Hex("00 02"), entry, Wire.Zeros(14), TestUtil.Hex("10"), Wire.Zeros(4096));
        Assert.Null(Wire.DecodePrefix(info, bad, bad.Length));
    }

    [Fact]
    public void Five_v_five_flag_data_reads_both_camps()
    {
        var body = TestUtil.Hex("00 00 00 07 00 00 00 09");
        var msg = Wire.DecodePrefix(SecondHalf.ById(4854), body, body.Length)!;
        Assert.Equal(7, Wire.Get(msg, "m_Camp0.m_Flags"));
        Assert.Equal(9, Wire.Get(msg, "m_Camp1.m_Flags"));
    }

    [Fact]
    public void Pet_treasure_item_list_inside_a_hunt_fails_above_eight()
    {
        var info = SecondHalf.ById(5403);
        byte[] Body(int items) => Wire.Cat(Wire.Zeros(32), Wire.BigEndian(1, 4), Wire.Zeros(4), Wire.BigEndian(items, 4), Wire.Zeros(1 << 14));
        Assert.NotNull(Wire.DecodePrefix(info, Body(8), Body(8).Length));
        Assert.Null(Wire.DecodePrefix(info, Body(9), Body(9).Length));
    }

    [Fact]
    public void Hell_info_always_reads_ten_records()
    {
        var info = SecondHalf.ById(6821);
        var m = info.Create();
        MessageSamples.Complete(m);
        var body = TestUtil.Encode(m)!;
        Assert.NotNull(Wire.DecodePrefix(info, body, body.Length));
        Assert.Null(Wire.DecodePrefix(info, body, body.Length * 9 / 10)); // fewer than ten records
    }
}

/*
 * Holds the encoders and decoders of the protocol's records to their limits: array counts, union
 * selectors, text lengths, buffer sizes and large byte blocks. Encode and Decode give null for a
 * refusal, so most tests assert null on one side of a limit and a value on the other. Records are
 * built by name from the schema: Make creates one, Fill puts entries into its slots and Count sets
 * up an array at a given count. Expected bytes are written out in hex, numbers with the high byte
 * first.
 */
using System.Buffers.Binary;
using static Protocol.Tests.SchemaModel;
using static Protocol.Tests.TestUtil;

namespace Protocol.Tests;

public class BoundaryTests
{
    /// <summary>Record, array, offset and width of the count on the wire, capacity.</summary>
    public static TheoryData<string, string, int, int, int> CountKinds => new()
    {
        { "SSkillInfos", "m_SkillsInfo", 4, 1, 100 },     // u8
        { "SXITEMS", "m_Items", 0, 2, 700 },              // u16
        { "STitleInfos", "m_TitleInfo", 0, 4, 100 },      // i32
        { "SSceneLineInfo", "m_LineInfo", 4, 4, 200 },    // u32
        { "SMarketItemCountReq", "m_Classes", 0, 4, 1000 }, // i32, scalar elements
        { "SBlob", "m_Data", 0, 4, 4096 },                // u32 blob
        { "SGameServerDescInfo", "m_Desc", 256, 2, 295 }, // u16 blob
    };

    /// <summary>
    /// The record at capacity is encoded first and must pass; its bytes are then reused with a
    /// forged count, so the count is the one thing that makes a decode fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(CountKinds))]
    public void Counts_at_capacity_pass_and_above_fail_both_ways(string name, string array, int offset, int width, int cap)
    {
        var ok = Count(Fill(Make(name)), array, cap);
        var bytes = Encode(ok);
        Assert.NotNull(bytes);
        Assert.NotNull(Decode(name, bytes!));

        // Tries the first count over the limit and the largest the width can hold: 101 and 255 for
        // one byte with a capacity of 100.
        foreach (long bad in new[] { cap + 1L, width == 1 ? 255L : width == 2 ? 65535L : 0xFFFFFFFFL })
        {
            var over = Count(Fill(Make(name)), array, cap);
            Set(over, Class(name).Field(array)!.CountField!, ToCountType(over, Class(name).Field(array)!.CountField!, bad));
            Assert.Null(Encode(over));

            // The zeros behind the record are there so that a count just over the limit isn't
            // refused merely for want of bytes. The array is a new copy in each round, so the
            // valid bytes stay as they were.
            var wire = bytes!.Concat(new byte[200_000]).ToArray();
            switch (width)
            {
                case 1: wire[offset] = (byte)bad; break;
                case 2: BinaryPrimitives.WriteUInt16BigEndian(wire.AsSpan(offset), (ushort)bad); break;
                default: BinaryPrimitives.WriteUInt32BigEndian(wire.AsSpan(offset), (uint)bad); break;
            }
            Assert.Null(Decode(name, wire));
        }
    }

    /// <summary>
    /// Turns the bad count into the field's own type. For an int field 0xFFFFFFFF becomes -1, so a
    /// negative count is tried as well; Convert.ChangeType would throw an overflow there, hence the
    /// unchecked cast.
    /// </summary>
    private static object ToCountType(CMessage m, string field, long v)
    {
        var t = Field(m, field).FieldType;
        return t == typeof(int) ? unchecked((int)v) : Convert.ChangeType(v, t);
    }

    [Fact]
    public void A_count_of_zero_writes_only_the_count_and_keeps_slots_empty()
    {
        var bytes = Encode(Make("STitleInfos"))!;
        Assert.Equal("00000000", ToHex(bytes));
        var back = (HeaderProto.STitleInfos)Decode("STitleInfos", bytes)!;
        // The array keeps its full length after decoding but its slots are null, so a reader has
        // to stop at the count.
        Assert.All(back.m_TitleInfo, Assert.Null);
    }

    [Fact]
    public void Empty_slots_fail_to_encode()
    {
        // This record is refused as created, with no count set, until its slots are filled;
        // STitleInfos above passes with empty ones.
        Assert.Null(Encode(Make("SWorldBossInfo")));
        Assert.NotNull(Encode(Fill(Make("SWorldBossInfo"))));
        Assert.Null(Encode(Make("SSkillInfos", ("m_Count", 1))));
        var use = (HeaderProto.SUSEITEM)Make("SUSEITEM", ("m_UseItemCount", 2));
        // The count says 2 but the array holds one entry: the encoder has to refuse this rather
        // than run past the array's end.
        use.m_UseItem = new HeaderProto.SDropInfo?[] { new() };
        Assert.Null(Encode(use));
    }

    [Fact]
    public void A_sender_may_replace_an_array_by_a_shorter_one_holding_count_entries()
    {
        var use = new HeaderProto.SUSEITEM { m_UseItemCount = 1, m_UseItem = new HeaderProto.SDropInfo?[] { new() { m_TemplateID = 9, m_Count = 2 } } };
        // Two bytes of count, then the entry's template 9 and count 2 in four bytes each. The
        // array's length of one is no obstacle, as the count asks for no more.
        Assert.Equal("0001 00000009 00000002".Replace(" ", ""), ToHex(Encode(use)!));
        Assert.Null(Encode(new HeaderProto.SUSEITEM { m_UseItemCount = 6 }));
    }

    [Fact]
    public void Unknown_union_selector_passes_through_with_members_as_constructed()
    {
        // The selector byte 8 names no member, so nothing is read after it, yet the record is
        // still given with its members in place.
        var r = (HeaderProto.SRSRoleProperty)Decode("SRSRoleProperty", Hex("08"))!;
        Assert.Equal(8, r.m_Type);
        Assert.Equal(0, r.m_Property.m_Equip.m_Count);
        Assert.NotNull(r.m_Property.m_Null);

        var pet = new HeaderProto.SRSRoleProperty { m_Type = 2 };
        pet.m_Property.m_Pet.m_Count = 1;
        pet.m_Property.m_Pet.m_PetInfo[0] = new HeaderProto.SFriendPetInfo { m_TemplateID = 5 };
        // Selector 2 writes the pet member alone: 02, a one-byte count 01, then the template 5.
        Assert.Equal("02 01 00000005".Replace(" ", ""), ToHex(Encode(pet)!));
        var equip = new HeaderProto.SRSRoleProperty { m_Type = 3 };
        Assert.Equal("0300", ToHex(Encode(equip)!));
        equip.m_Property.m_Equip.m_Count = 40;
        Assert.Null(Encode(equip));
        // 0x28 is 40, the same count the encoder has just refused, now met on the way in.
        Assert.Null(Decode("SRSRoleProperty", Hex("03 28")));
    }

    [Fact]
    public void The_login_reply_union_refuses_unknown_selectors_on_encode_only()
    {
        Assert.Null(Encode(new CliProto.LGPKG_LOGIN_ACK { m_AckType = 3 }));
        // Decoding accepts the selector 3 that encoding refuses, so a reader of the reply must
        // check m_AckType itself before using a member.
        var ack = (CliProto.LGPKG_LOGIN_ACK)Decode("LGPKG_LOGIN_ACK", Hex("03"))!;
        Assert.NotNull(ack.m_Reply.m_Succ);
        var fail = new CliProto.LGPKG_LOGIN_ACK { m_AckType = 1 };
        fail.m_Reply.m_Fail.m_ErrCode = 86;
        // 01 selects the failure and 0x56 is the error code 86; the fields left unset follow as
        // zeros.
        Assert.Equal("01 00000056 00000000 0000".Replace(" ", ""), ToHex(Encode(fail)!));
        var cdn9 = Hex("00" + "0000" + "0000" + new string('0', 80) + "00000000" + "00000000 00000000 0000" + "0000" + "00000009");
        // The success reply ends here in a count of 9, which is refused. The 4,000 zeros behind it
        // rule out a short body as the reason.
        Assert.Null(Decode("LGPKG_LOGIN_ACK", cdn9.Concat(new byte[4000]).ToArray()));
    }

    [Fact]
    public void Signed_length_checks_let_negative_lengths_through_without_bytes()
    {
        // Read as a signed number uint.MaxValue is -1, which lies under the limit and copies no
        // bytes. The field itself is still written as FFFFFFFF and comes back unchanged.
        var req = new CliProto.LGPKG_LOGIN_REQ { m_TokenLen = uint.MaxValue };
        var bytes = Encode(req)!;
        Assert.Equal("0000 FFFFFFFF 00000000 00000000 00000000".Replace(" ", ""), ToHex(bytes));
        Assert.Equal(uint.MaxValue, ((CliProto.LGPKG_LOGIN_REQ)Decode("LGPKG_LOGIN_REQ", bytes)!).m_TokenLen);
        Assert.Null(Encode(new CliProto.LGPKG_LOGIN_REQ { m_TokenLen = 256 }));

        var login = new CliProto.LGPKG_LOGIN_REQ { m_Type = "temp"u8.ToArray(), m_TokenLen = 2, m_Token = "u1"u8.ToArray(), m_ServerGroup = 1, m_ResourceLevel = 30 };
        // In order: 0004 and "temp", 00000002 and "u1", group 1, level 30 as 1E, and a last field
        // of zero.
        Assert.Equal("000474656D70000000027531000000010000001E00000000", ToHex(Encode(login)!));
    }

    [Fact]
    public void Texts_are_bounded_by_capacity_both_ways()
    {
        var atk = Make("WBAtkInfo", ("m_Nm", new string('n', 32)));
        var bytes = Encode(atk)!;
        // The text's two-byte length stands at offset 8 and is 0x20, the full 32 bytes, with no
        // closing zero counted or sent.
        Assert.Equal("0020", ToHex(bytes.AsSpan(8, 2).ToArray()));
        var back = (HeaderProto.WBAtkInfo)Decode("WBAtkInfo", bytes)!;
        Assert.DoesNotContain((byte)0, back.m_Nm);

        // A longer array put in place of the field's own is refused, as any reader of the field refuses it.
        var longer = new HeaderProto.WBAtkInfo { m_Nm = new byte[33] };
        Array.Fill(longer.m_Nm, (byte)'x');
        Assert.Null(Encode(longer));
        // Keeps the 8 bytes before the text, puts in a length of 33 with 33 letters, and goes on
        // from byte 42, where the old text ended. All else stays well formed, so only the length
        // can be refused.
        var forged = bytes[..8].Concat(Hex("0021")).Concat(Enumerable.Repeat((byte)'x', 33)).Concat(bytes[(10 + 32)..]).ToArray();
        Assert.Null(Decode("WBAtkInfo", forged));
    }

    [Fact]
    public void A_nested_record_that_does_not_fit_fails_the_record()
    {
        var info = Fill(Make("SRoleInfoWithEquip"));
        int size = Encode(info)!.Length;
        // One byte less than the record needs must fail it as a whole, even where it is a nested
        // record that runs out of room.
        Assert.Null(Encode(info, size - 1));
        Assert.NotNull(Encode(info, size));
        Assert.Null(Encode(Make("SRoleDBInfo"), 4096));
    }

    [Fact]
    public void Plain_counts_are_clamped_for_handlers()
    {
        // The raw field keeps whatever number it is given. The clamped property limits it to
        // between 0 and the capacity, so 99 gives 10 and -5 gives 0, and a handler can use it as a
        // loop bound.
        var wb = new HeaderProto.SWorldBossInfo { m_Atkcount = 99 };
        Assert.Equal(10, wb.m_AtkcountClamped);
        wb.m_Atkcount = -5;
        Assert.Equal(0, wb.m_AtkcountClamped);
        Assert.Equal(3, new HeaderProto.SBlackMarketItems { m_Count = 3 }.m_CountClamped);
        Assert.Equal(255, new HeaderProto.SGameServerDescInfo { m_OptLen = 255 }.m_OptLenClamped);
    }
}

/// <summary>A text longer than its field's capacity fails to encode, as every reader of that field would refuse it.</summary>
public class TextCapacityTests
{
    /// <summary>
    /// Picks its cases from the schema, so a new record with a text is tested without being listed.
    /// Unions are left out, and so are records without an encoder.
    /// </summary>
    public static TheoryData<string> ClassesWithTexts()
    {
        var data = new TheoryData<string>();
        foreach (var c in SchemaModel.Schema.Classes)
            if (c.Kind != ProtoGen.ClassKind.Union && c.Fields.Any(f => f.Kind == ProtoGen.FieldKind.Text) && TestUtil.Info(c.Name) is { Encode: not null })
                data.Add(c.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClassesWithTexts))]
    public void A_text_over_capacity_fails_and_one_at_capacity_round_trips(string name)
    {
        foreach (var f in SchemaModel.Class(name).Fields.Where(f => f.Kind == ProtoGen.FieldKind.Text && f.Capacity < 60_000))
        {
            // A new record for each field, so that an overlong text in one can't be the reason
            // another is refused.
            var over = SchemaModel.Fill(TestUtil.Make(name));
            TestUtil.Field(over, f.Name).SetValue(over, Enumerable.Repeat((byte)'a', f.Capacity + 1).ToArray());
            // Asserted with a message because one case covers several fields, and a plain null
            // check wouldn't say which one failed.
            Assert.True(TestUtil.Encode(over) == null, $"{name}.{f.Name} encoded {f.Capacity + 1} bytes into a text of {f.Capacity}");

            // One past the capacity is still fine when the text ends there.
            var ended = SchemaModel.Fill(TestUtil.Make(name));
            var text = Enumerable.Repeat((byte)'a', f.Capacity + 1).ToArray();
            // The closing zero ends the text at exactly the capacity: 33 bytes with a zero in the
            // last place count as 32.
            text[f.Capacity] = 0;
            TestUtil.Field(ended, f.Name).SetValue(ended, text);
            var bytes = TestUtil.Encode(ended);
            Assert.NotNull(bytes);
            Assert.NotNull(TestUtil.Decode(name, bytes!));
        }
    }

    [Fact]
    public void A_gift_code_of_120_bytes_is_not_sent()
    {
        var m = new CliProto.CS_GIFT_JIHUOMA_REQ { m_JiHuoMa = Enumerable.Repeat((byte)'7', 120).ToArray() };
        Assert.Null(TestUtil.Encode(m));
        m.m_JiHuoMa = Enumerable.Repeat((byte)'7', 100).ToArray();
        // Two bytes of length and the 100 bytes of the code.
        Assert.Equal(102, TestUtil.Encode(m)!.Length);
    }

    [Fact]
    public void AddString_with_a_capacity_counts_only_up_to_the_first_zero()
    {
        var d = new CNetData(64);
        Assert.Equal(-1, d.AddString([1, 2, 3, 4], 3));
        // The refused call before this one wrote nothing, not even a length, so the buffer can
        // still be used.
        Assert.Equal(0, d.m_iPos);
        // The three bytes before the zero fit the capacity of 3, and the result 5 is the two-byte
        // length plus those three; the 9 behind the zero isn't counted.
        Assert.Equal(5, d.AddString([1, 2, 3, 0, 9], 3));
        Assert.Equal(-1, d.AddString(null, 3));
    }
}

/// <summary>A byte block whose capacity no frame can fill is decoded at the length received.</summary>
public class LargeBlockTests
{
    [Fact]
    public void A_broadcast_of_one_kilobyte_holds_one_kilobyte_not_its_three_megabyte_capacity()
    {
        var m = new CliProto.GSPKG_MSG_BROADCAST { m_IDCount = 1, m_MsgBufLen = 1024 };
        Assert.Equal(3111936, m.m_MsgBuf.Length);
        m.m_ID[0] = 5;
        for (int i = 0; i < 1024; i++) m.m_MsgBuf[i] = (byte)i;
        var bytes = TestUtil.Encode(m)!;
        // The counter covers this thread alone, so tests running beside it don't disturb the
        // figure. The bound 64 << 10 is 65,536 bytes: room for the kilobyte, far too little for a
        // block of 3,111,936.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var back = (CliProto.GSPKG_MSG_BROADCAST)TestUtil.Decode("GSPKG_MSG_BROADCAST", bytes)!;
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 10);
        Assert.Equal(1024, back.m_MsgBuf.Length);
        Assert.Equal(m.m_MsgBuf.AsSpan(0, 1024).ToArray(), back.m_MsgBuf);
        // The decoded array is only as long as its content, yet the record can be sent on, because
        // encoding asks for no more than m_MsgBufLen bytes.
        Assert.Equal(bytes, TestUtil.Encode(back));
        // A length past the body is refused before anything is allocated for it.
        var cut = bytes[..^10];
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(TestUtil.Decode("GSPKG_MSG_BROADCAST", cut));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 10);
    }
}

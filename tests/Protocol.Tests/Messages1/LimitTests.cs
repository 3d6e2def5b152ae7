/*
 * Checks how the codecs treat counts, texts and bodies at and beyond their limits. Most tests
 * build a valid message, encode it, then damage it in two ways: PatchCount rewrites the count
 * inside the encoded bytes to test the decoder, and setting the count on the object tests the
 * encoder. A refused message shows as null from the Wire helpers and as -1 from the direct encode
 * methods. Grow, Read, WidthOf and Value support this, so the theories can work from a class name
 * and a count field alone.
 */
using System.Buffers.Binary;

namespace Protocol.Tests.Messages1;

/// <summary>Counts at and over their maxima, signed and unsigned checks, the union, fixed arrays, texts, the send limit.</summary>
public class LimitTests
{
    /// <summary>
    /// Finds where a count field sits in <paramref name="atMax"/> (encoded with the count at
    /// <paramref name="max"/>) by encoding again with max − 1, and writes <paramref name="value"/> there.
    /// </summary>
    private static byte[] PatchCount(CMessage msg, byte[] atMax, Action<long> setCount, long max, int width, long value)
    {
        // The two encodings differ first inside the count, because it precedes the elements it
        // governs. The count is then put back to max, and callers rely on finding the message in
        // that state afterwards.
        setCount(max - 1);
        var less = Wire.Encode(msg)!;
        setCount(max);
        int p = 0;
        while (p < less.Length && atMax[p] == less[p]) p++;
        // The first differing byte need not be the first or last byte of the field, so each window
        // of that width containing it is tried. From 50 to 49 only the last of four bytes changes;
        // from 256 to 255 in two bytes (01 00 to 00 FF) the first one already does. A window
        // counts only if it reads max in one encoding and max - 1 in the other.
        for (int s = Math.Max(0, p - width + 1); s <= p; s++)
        {
            if (Read(atMax, s, width) == max && Read(less, s, width) == max - 1)
            {
                var patched = (byte[])atMax.Clone();
                // Writes the low bytes of the value with the highest first. A negative value keeps
                // its two's complement bits: -1 with width 4 becomes FF FF FF FF, and 2147483648
                // becomes 80 00 00 00.
                for (int i = 0; i < width; i++) patched[s + i] = (byte)(value >> (8 * (width - 1 - i)));
                return patched;
            }
        }
        throw new InvalidOperationException("count not found");
    }

    /// <summary>
    /// Reads w bytes, high byte first, without sign extension, so a field narrower than 8 bytes
    /// comes back as a non-negative number.
    /// </summary>
    private static long Read(byte[] b, int s, int w)
    {
        long v = 0;
        for (int i = 0; i < w; i++) v = (v << 8) | b[s + i];
        return v;
    }

    /// <summary>
    /// The width on the wire is taken from the declared type of the field. Types not listed count
    /// as 8 bytes, so a count of a new narrow type needs its own case here, or PatchCount would
    /// search with the wrong width.
    /// </summary>
    private static int WidthOf(object obj, string field) => Type.GetTypeCode(Wire.Field(obj, field).FieldType) switch
    {
        TypeCode.Byte => 1, TypeCode.UInt16 or TypeCode.Int16 => 2, TypeCode.Int32 or TypeCode.UInt32 => 4, _ => 8,
    };

    /// <summary>
    /// Brings counts of different integer types to long, so they can be compared with the long
    /// values of the test rows.
    /// </summary>
    private static long Value(object obj, string field) => Convert.ToInt64(Wire.Get(obj, field));

    /// <summary>Every maximum the families list for their counts.</summary>
    [Theory]
    [InlineData("GC_ROLELIST", "m_Count", 4)]
    [InlineData("GC_LOGIN", "m_Len", 20480)]
    [InlineData("CG_LOGIN", "m_LoginDataLen", 64)]
    [InlineData("GSPKG_MSG_BROADCAST", "m_IDCount", 4096)]
    [InlineData("GSPKG_LOAD_GSDATA_NTF", "m_Count", 100000)]
    [InlineData("MS_CROSS_STARTMATCH_REQ", "m_TeamRoleCount", 15)]
    [InlineData("MS_CROSS_MATCHRESULT_NTF", "m_OurCount", 15)]
    [InlineData("MS_CROSS_MATCHRESULT_NTF", "m_EnemyCount", 15)]
    [InlineData("MS_CROSS_SYNCTEAM_NTF", "m_TeamRoleCount", 15)]
    [InlineData("MS_CROSS_CHAOS_CAMP_NTF", "m_Count", 50)]
    [InlineData("MS_CROSS_15V15_STARTMATCH_NTF", "m_RoleCount", 30)]
    [InlineData("MS_CROSS_15V15_ALL_CANCELMATCH_NTF", "m_RoleCount", 30)]
    [InlineData("MS_CROSS_15V15_SYNC_STARTMATCH_NTF", "m_RoleCount", 30)]
    [InlineData("MS_CROSS_LUBINWAR_MATCH_REQ", "m_Count", 15)]
    [InlineData("MS_CROSS_LUBINWAR_MATCH_RESULT_NTF", "m_Count", 15)]
    [InlineData("MS_CROSS_LUBINWAR_STATUS_SYNC", "m_Count", 15)]
    [InlineData("MS_CROSS_LUBINWAR_SCENE_FINISH_NTF", "m_Count", 15)]
    [InlineData("MS_CROSS_LUBINWAR_RANKINFO_RES", "m_cnt", 12)]
    [InlineData("MS_CROSS_LUBINWAR_GET_RANK_RES", "m_cnt", 12)]
    [InlineData("SC_LEVEL_INFO", "m_Count", 512)]
    [InlineData("SC_LEVEL_INFO", "m_BattleCount", 128)]
    [InlineData("SC_LEVEL_INFO", "m_BoxCount", 256)]
    [InlineData("SC_TREASURE_CHEST_NTF", "m_PetAboutCount", 60)]
    [InlineData("SC_TREASURE_CHEST_NTF", "m_GetCount", 5)]
    [InlineData("SC_TREASURE_CHEST_NTF", "m_TempCount", 5)]
    [InlineData("CS_LEVEL_RESULT_NTF", "m_ItemCount", 50)]
    [InlineData("CS_LEVEL_RESULT_NTF", "m_KillCount", 200)]
    [InlineData("CS_LEVEL_RESULT_NTF", "m_SkillCount", 100)]
    [InlineData("SC_USER_PETS_NTF", "m_PetCount", 60)]
    [InlineData("SC_PETS_RECORD_NTF", "m_PetRecordCount", 1000)]
    [InlineData("SC_GATHER_INFO_NTF", "m_Count", 500)]
    [InlineData("CS_ROLE_PROD_REQ", "m_Count", 5)]
    [InlineData("CS_ROLE_AVATAR_NEW_MERGE_REQ", "m_Count", 5)]
    [InlineData("CS_PET_GET_EXP_RPT", "m_OtherCount", 60)]
    [InlineData("CS_PET_USE_EXP_LIST_RPT", "m_ExpCount", 5)]
    [InlineData("CS_PET_TRAIN_REQ", "m_LockCount", 4)]
    [InlineData("CS_PET_APPEAR", "m_Count", 150)]
    [InlineData("SC_PET_APPEAR", "m_Count", 150)]
    [InlineData("SC_MONSTER_APPEAR", "m_Count", 200)]
    [InlineData("SC_OTHER_APPEAR", "m_Count", 50)]
    [InlineData("SC_OTHER_UPDATE", "m_Count", 50)]
    [InlineData("SC_OTHER_DISAPPEAR", "m_Count", 50)]
    [InlineData("CS_BATTLE_BUFF_START", "m_Count", 256)]
    [InlineData("CSSC_CHAOS_OBJ_PRO_CHANGE_NTF", "m_Count", 81)]
    [InlineData("SC_USER_SKILLS_NTF", "m_Count", 100)]
    [InlineData("SC_MAIN_TASK_LIST_NTF", "m_TaskCount", 200)]
    [InlineData("CS_ROLE_ITEMUP_RPT", "m_Count", 6)]
    [InlineData("SC_ROLE_SUIT_NTF", "m_Count", 700)]
    [InlineData("SC_FRIEND_ASSIST_LIST_ACK", "m_Count", 30)]
    [InlineData("SC_WISHMARK_QUERY_DATA_RSP", "m_AwardIDsCount", 30)]
    [InlineData("SC_WISHMARK_QUERY_DATA_RSP", "m_CardPosCount", 30)]
    [InlineData("SC_WISHMARK_QUERY_DATA_RSP", "m_DayIDsCount", 30)]
    [InlineData("SC_WISHMARK_QUERY_DATA_RSP", "m_RcvDayIDsCount", 30)]
    [InlineData("SC_WISHMARK_CARD_START_TURN_RSP", "m_ResInfoCount", 30)]
    [InlineData("SC_SHOP_BUY_PET_ACK", "m_Count", 100)]
    [InlineData("CS_GET_SHOP_BUY_PET_INFO_REQ", "m_LootCount", 50)]
    [InlineData("SC_GET_SHOP_BUY_PET_INFO_ACK", "m_LootCount", 50)]
    [InlineData("SC_SHOP_GET_GOODSLIST_ACK", "m_Count", 100)]
    [InlineData("SC_SHOP_BUY_GOODS_ACK", "m_ItemCount", 100)]
    [InlineData("SC_SHOP_CASHGOODS_NTF", "m_ItemCount", 100)]
    [InlineData("SC_SHOP_SECRET_GOODS_ACK", "m_ItemCount", 6)]
    [InlineData("SC_VIP_MONTHCARD_NTF", "m_MonthCardCount", 100)]
    [InlineData("SC_PVP_CARD_NTF", "m_GetCount", 5)]
    [InlineData("SC_PVP_CARD_NTF", "m_TempCount", 5)]
    [InlineData("SC_GIFT_LEVEL_NTF", "m_Count", 100)]
    [InlineData("SC_GIFT_DAY_NTF", "m_Count", 100)]
    [InlineData("SC_GIFT_DAY_BOX_NTF", "m_Count", 100)]
    public void Count_at_maximum_passes_and_one_over_fails(string cls, string countField, long max)
    {
        var info = Wire.Message(cls);
        // The chosen count is fixed at its maximum while the seed makes the rest repeatable, so a
        // failing row fails with the same bytes on each run.
        var msg = Wire.Fill(info, new Random(17), (countField, max));
        var bytes = Wire.Encode(msg);
        Assert.NotNull(bytes);
        var back = Wire.Decode(info.Type, bytes!);
        Assert.NotNull(back);
        // The count alone could survive while elements were lost, so the decoded copy is also
        // encoded again and compared byte by byte.
        Assert.Equal(max, Value(back!, countField));
        Assert.Equal(bytes, Wire.Encode(back!));

        // Zeros behind the patched count give the decoder enough bytes: only the check can refuse it.
        var over = PatchCount(msg, bytes!, v => Wire.Set(msg, countField, v), max, WidthOf(msg, countField), max + 1);
        Assert.Null(Wire.Decode(info.Type, over.Concat(new byte[1 << 16]).ToArray()));
        // A builder's longer array with max + 1 good elements: only the check can refuse it.
        Grow(msg, countField, (int)max + 1, new Random(18));
        // The count is raised only after the arrays have grown. PatchCount left it at max, so
        // without this line the message would still be valid and would encode.
        Wire.Set(msg, countField, max + 1);
        Assert.Null(Wire.Encode(msg));
    }

    /// <summary>Replaces every array that <paramref name="countField"/> governs by one of <paramref name="len"/> filled elements.</summary>
    private static void Grow(CMessage msg, string countField, int len, Random rng)
    {
        var decl = Wire.Decl(msg);
        // Several arrays may hang on one count, such as the ids and layers of
        // CS_BATTLE_BUFF_START. All of them must grow, or a short one could make the encoder fail
        // before the limit is what is being tested.
        foreach (var f in decl.Fields.Where(f => f.CountField == countField))
        {
            var fi = Wire.Field(msg, f.Name);
            var old = (Array)fi.GetValue(msg)!;
            var et = old.GetType().GetElementType()!;
            var grown = Array.CreateInstance(et, len);
            Array.Copy(old, grown, Math.Min(old.Length, len));
            for (int i = 0; i < len; i++)
            {
                // Only record arrays have null slots to fill; new slots of number arrays start at
                // 0, which encodes as it is. An empty record slot makes the encoder fail by
                // itself, which would hide whether the count was checked.
                if (f.Kind == ProtoGen.FieldKind.RecordArray && grown.GetValue(i) is null)
                {
                    var e = (CMessage)Activator.CreateInstance(et)!;
                    Wire.Fill(e, f.Target!, rng, 1);
                    grown.SetValue(e, i);
                }
            }
            fi.SetValue(msg, grown);
        }
    }

    /// <summary>Counts checked unsigned: a negative int32 or a uint32 with its top bit set is over any maximum.</summary>
    [Theory]
    [InlineData("MS_CROSS_CHAOS_CAMP_NTF", "m_Count", 50, -1)]
    [InlineData("MS_CROSS_LUBINWAR_MATCH_RESULT_NTF", "m_Count", 15, -1)]
    [InlineData("MS_CROSS_LUBINWAR_RANKINFO_RES", "m_cnt", 12, -1)]
    [InlineData("SC_GATHER_INFO_NTF", "m_Count", 500, -1)]
    [InlineData("CS_PET_GET_EXP_RPT", "m_OtherCount", 60, -1)]
    [InlineData("SC_ROLE_SUIT_NTF", "m_Count", 700, -1)]
    [InlineData("SC_WISHMARK_QUERY_DATA_RSP", "m_DayIDsCount", 30, -1)]
    [InlineData("SC_WISHMARK_QUERY_DATA_RSP", "m_RcvDayIDsCount", 30, -1)]
    [InlineData("SC_WISHMARK_CARD_START_TURN_RSP", "m_ResInfoCount", 30, -1)]
    [InlineData("SC_SHOP_BUY_GOODS_ACK", "m_ItemCount", 100, -1)]
    [InlineData("SC_GIFT_LEVEL_NTF", "m_Count", 100, 2147483648)]
    [InlineData("SC_GIFT_DAY_NTF", "m_Count", 100, 4294967295)]
    [InlineData("SC_LEVEL_INFO", "m_BoxCount", 256, 2147483648)]
    public void Unsigned_checks_refuse_top_bit_counts(string cls, string countField, long max, long value)
    {
        var info = Wire.Message(cls);
        // Starts from a full valid message, so the count is the only thing wrong with the patched
        // bytes.
        var msg = Wire.Fill(info, new Random(4), (countField, max));
        var bytes = Wire.Encode(msg)!;
        var bad = PatchCount(msg, bytes, v => Wire.Set(msg, countField, v), max, WidthOf(msg, countField), value);
        // Compared as signed, -1 would be below a maximum of 50 and pass. Compared as unsigned it
        // is 4294967295 and must be refused.
        Assert.Null(Wire.Decode(info.Type, bad));
        Wire.Set(msg, countField, value);
        Assert.Null(Wire.Encode(msg));
    }

    /// <summary>Byte blocks checked signed: a count with its top bit set passes and carries no bytes.</summary>
    [Theory]
    [InlineData("LGPKG_LOGIN_REQ", "m_TokenLen", 4294967295)]
    [InlineData("CG_LOGIN", "m_LoginDataLen", -1)]
    [InlineData("GC_LOGIN", "m_Len", -20481)]
    [InlineData("GSPKG_LOAD_GSDATA_NTF", "m_Count", -5)]
    [InlineData("SC_WISHMARK_QUERY_DATA_RSP", "m_AwardIDsCount", -1)]
    [InlineData("SC_WISHMARK_QUERY_DATA_RSP", "m_CardPosCount", -1)]
    public void Signed_checks_pass_negative_counts_without_bytes(string cls, string countField, long value)
    {
        var info = Wire.Message(cls);
        // Both messages are filled from the same seed and differ in the count, so equal lengths
        // mean that the negative count brought no block bytes with it.
        var zero = Wire.Fill(info, new Random(2), (countField, 0));
        var neg = Wire.Fill(info, new Random(2), (countField, value));
        var z = Wire.Encode(zero)!;
        var n = Wire.Encode(neg)!;
        Assert.Equal(z.Length, n.Length);
        var back = Wire.Decode(info.Type, n)!;
        Assert.NotNull(back);
        // The negative count itself must survive the trip. It is not normalised to 0, and that is
        // what lets the copy encode to the same bytes.
        Assert.Equal(Value(neg, countField), Value(back, countField));
        Assert.Equal(n, Wire.Encode(back));
        // Handlers read the carried length, never the raw count.
        var blob = Wire.Decl(neg).Fields.Single(f => f.CountField == countField).Name;
        // The length property is found by name, the block's field name plus "Length", as in
        // m_Token and m_TokenLength. Single also requires that exactly one field hangs on the
        // count.
        Assert.Equal(0, (int)neg.GetType().GetProperty(blob + "Length")!.GetValue(back)!);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(255, 255)]
    [InlineData(256, 255)]
    [InlineData(-3, 0)]
    public void Carried_length_of_a_signed_block_is_clamped(int count, int length)
    {
        // The uint count is read as signed before clamping: -3 is stored as 4294967293 but gives 0
        // and not 255. The upper bound is each block's capacity, so a count of 256 gives 255, 64
        // and 30 in the three messages.
        Assert.Equal(length, new CliProto.LGPKG_LOGIN_REQ { m_TokenLen = unchecked((uint)count) }.m_TokenLength);
        Assert.Equal(Math.Min(length, 64), new CliProto.CG_LOGIN { m_LoginDataLen = count }.m_LoginDataLength);
        Assert.Equal(Math.Min(length, 30), new CliProto.SC_WISHMARK_QUERY_DATA_RSP { m_AwardIDsCount = count }.m_AwardIDsLength);
    }

    [Fact]
    public void Login_reply_union_selects_one_variant()
    {
        // The constructor creates all variants of the reply, so a variant can be filled directly;
        // m_AckType alone decides which one is encoded. Here that gives 01, the error code 108 as
        // 00 00 00 6C, the sub code, then the text as its length 00 01 and 78.
        var fail = new CliProto.LGPKG_LOGIN_ACK { m_AckType = 1 };
        fail.m_Reply.m_Fail.m_ErrCode = 108;
        fail.m_Reply.m_Fail.m_SubErrCode = 2;
        fail.m_Reply.m_Fail.m_MaintainInfo[0] = (byte)'x';
        Assert.Equal(Wire.Hex("01 00 00 00 6C 00 00 00 02 00 01 78"), Wire.Encode(fail));

        var inter = new CliProto.LGPKG_LOGIN_ACK { m_AckType = 2 };
        inter.m_Reply.m_Inter.m_SubAck = 3;
        inter.m_Reply.m_Inter.m_InfoLen = 2;
        inter.m_Reply.m_Inter.m_Info[0] = 0xAB;
        inter.m_Reply.m_Inter.m_Info[1] = 0xCD;
        var ib = Wire.Encode(inter)!;
        // This variant sends its block with a 4-byte length and no text prefix: selector 02, sub
        // answer 3, length 2, then AB CD.
        Assert.Equal(Wire.Hex("02 00 00 00 03 00 00 00 02 AB CD"), ib);
        var back = (CliProto.LGPKG_LOGIN_ACK)Wire.Decode(inter.GetType(), ib)!;
        Assert.Equal(3, back.m_Reply.m_Inter.m_SubAck);
        // The variant that was not selected is still there after decoding, with its constructed
        // values, so reading the wrong one gives defaults and no exception.
        Assert.Equal(0, back.m_Reply.m_Fail.m_ErrCode);

        var ok = new CliProto.LGPKG_LOGIN_ACK { m_AckType = 0 };
        ok.m_Reply.m_Succ.m_GateInfo.m_ListenPort = 9000;
        var sb = Wire.Encode(ok)!;
        // selector, two empty texts, session id and signature, info length, server record, bundle path and count.
        Assert.Equal(1 + 2 + 2 + 8 + 32 + 4 + 10 + 2 + 4, sb.Length);
        Assert.Equal(9000, ((CliProto.LGPKG_LOGIN_ACK)Wire.Decode(ok.GetType(), sb)!).m_Reply.m_Succ.m_GateInfo.m_ListenPort);
    }

    [Fact]
    public void Login_reply_with_an_unknown_selector()
    {
        var msg = new CliProto.LGPKG_LOGIN_ACK { m_AckType = 3 };
        // Encoder and decoder differ on purpose of this test: an unknown selector cannot be
        // encoded, yet it decodes to a message with default variants. Only the selector byte is
        // consumed, so the two EE bytes stay unread.
        Assert.Null(Wire.Encode(msg));
        var back = (CliProto.LGPKG_LOGIN_ACK?)Wire.Decode(msg.GetType(), new byte[] { 3, 0xEE, 0xEE }, out int used);
        Assert.NotNull(back);
        Assert.Equal(1, used);
        Assert.Equal(3, back!.m_AckType);
        Assert.NotNull(back.m_Reply.m_Succ);
        Assert.NotNull(back.m_Reply.m_Fail);
        Assert.NotNull(back.m_Reply.m_Inter);
        Assert.Equal(0, back.m_Reply.m_Succ.m_InfoLen);
        // A buffer of 64 bytes leaves room to write, so the -1 comes from the selector 7 and not
        // from lack of space.
        var d = new CNetData(64);
        Assert.Equal(-1, CliProto.EncodeUnLGDT_ACT_REPLY(new CliProto.LGDT_ACT_REPLY(), 7, ref d));
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void Login_reply_fails_whole_on_a_nested_count(int cdn, bool decodes)
    {
        var ok = new CliProto.LGPKG_LOGIN_ACK { m_AckType = 0 };
        var bundle = ok.m_Reply.m_Succ.m_BundleInfo;
        bundle.m_CDNCount = 8;
        for (int i = 0; i < 8; i++) bundle.m_CDN[i] = new CliProto.SCDNInfo();
        var bytes = Wire.Encode(ok)!;
        // The count sits several objects deep, so it is changed through a delegate and not by
        // field name. With 8 the patch writes back the same bytes, which makes that row the
        // control for the refusal of 9.
        var patched = PatchCount(ok, bytes, v => bundle.m_CDNCount = (uint)v, 8, 4, cdn);
        Assert.Equal(decodes, Wire.Decode(ok.GetType(), patched) is not null);
        bundle.m_CDNCount = (uint)cdn;
        Assert.Equal(decodes, Wire.Encode(ok) is not null);
    }

    [Fact]
    public void Level_answer_fails_whole_on_a_monster_drop_count()
    {
        var ack = new CliProto.SC_LEVEL_ACK();
        ack.m_Monster.m_Count = 1;
        var mon = new CliProto.SMonsterInfo();
        ack.m_Monster.m_List[0] = mon;
        mon.m_Drop.m_Count = 10;
        // The drop list is filled to its limit of 10 inside a single monster, so the patched 11
        // breaks a count two lists below the answer. The refusal must rise through both and leave
        // no partly decoded message.
        for (int i = 0; i < 10; i++) mon.m_Drop.m_List[i] = new HeaderProto.SDropInfo { m_TemplateID = (uint)i };
        var bytes = Wire.Encode(ack)!;
        Assert.NotNull(Wire.Decode(ack.GetType(), bytes));
        var patched = PatchCount(ack, bytes, v => mon.m_Drop.m_Count = (ushort)v, 10, 2, 11);
        Assert.Null(Wire.Decode(ack.GetType(), patched));
        mon.m_Drop.m_Count = 11;
        Assert.Null(Wire.Encode(ack));
    }

    [Fact]
    public void Arena_rival_with_five_pets_fails()
    {
        var ack = new CliProto.SC_ENTER_PVP_ACK();
        // Only the nested pet count is set; the failure inside m_Pet must make the encoding of the
        // whole answer fail.
        ack.m_Pet.m_PetCount = 5;
        Assert.Null(Wire.Encode(ack));
    }

    [Fact]
    public void Empty_slot_below_the_count_fails_the_encoder()
    {
        // A count of 1 over a null record slot has nothing to encode, so the result is null.
        // SC_OTHER_DISAPPEAR encodes with two untouched slots, so a count above the filled
        // elements is not refused there.
        var roles = new CliProto.GC_ROLELIST { m_Count = 1 };
        Assert.Null(Wire.Encode(roles));
        var appear = new CliProto.SC_OTHER_DISAPPEAR { m_Count = 2 };
        Assert.NotNull(Wire.Encode(appear));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(1000)]
    public void Initial_buffs_always_carry_sixteen_ids(int count)
    {
        var ack = new CliProto.SC_LEVEL_ACK { m_InitialBuffCount = (ushort)count };
        for (int i = 0; i < 16; i++) ack.m_InitialBuffID[i] = (uint)(100 + i);
        var bytes = Wire.Encode(ack)!;
        // The last 73 bytes are 6 bytes of earlier fields, the 2-byte count, 16 ids of 4 bytes and
        // 1 closing byte. The last id therefore starts at 8 + 15 * 4 = 68 and holds 100 + 15 =
        // 115, whatever the count says.
        var tail = bytes[^73..];
        Assert.Equal(count, BinaryPrimitives.ReadUInt16BigEndian(tail.AsSpan(6)));
        Assert.Equal(115u, BinaryPrimitives.ReadUInt32BigEndian(tail.AsSpan(8 + 60)));
        var back = (CliProto.SC_LEVEL_ACK)Wire.Decode(ack.GetType(), bytes)!;
        // The count is sent and read back unchecked, even 1000. Code that loops over the ids must
        // use the clamped property, which gives 16 in that case.
        Assert.Equal(Math.Min(count, 16), back.m_InitialBuffCountClamped);
        Assert.Equal(ack.m_InitialBuffID, back.m_InitialBuffID);
    }

    [Fact]
    public void Pet_team_is_always_four_ids()
    {
        var t = new CliProto.SC_PET_TEAM_NTF { m_Team = 1 };
        t.m_PetUUID[3] = ulong.MaxValue;
        var bytes = Wire.Encode(t)!;
        Assert.Equal(36, bytes.Length);
        // 28 bytes are the team and three ids (4 + 3 * 8). With no count to announce fewer ids, a
        // missing fourth means a refused body.
        Assert.Null(Wire.Decode(t.GetType(), bytes[..28]));
        Assert.Equal(ulong.MaxValue, ((CliProto.SC_PET_TEAM_NTF)Wire.Decode(t.GetType(), bytes)!).m_PetUUID[3]);
    }

    [Fact]
    public void Texts_at_and_over_capacity()
    {
        var err = new CliProto.GC_ERRORSTRING();
        // Fills the array to its last byte, leaving no room for a terminator; the encoder must
        // then stop at the end of the array.
        Array.Fill(err.m_ErrCode, (byte)'e');
        var bytes = Wire.Encode(err)!;
        Assert.Equal(2 + 1024, bytes.Length);
        Assert.Equal(1024, BinaryPrimitives.ReadUInt16BigEndian(bytes));
        var back = (CliProto.GC_ERRORSTRING)Wire.Decode(err.GetType(), bytes)!;
        Assert.All(back.m_ErrCode, b => Assert.Equal((byte)'e', b));

        // All 1025 announced bytes are present, so the refusal comes from the capacity of 1024 and
        // not from a short buffer.
        var over = new byte[2 + 1025];
        BinaryPrimitives.WriteUInt16BigEndian(over, 1025);
        Assert.Null(Wire.Decode(err.GetType(), over));

        var pro = new CliProto.SC_SELF_BASE_PRO();
        Array.Fill(pro.m_Name, (byte)'n');
        Assert.Equal(291 + 32, Wire.Encode(pro)!.Length);
        // A zero byte ends the text early: the letters after index 3 are still in the array, but
        // only the first three are sent.
        pro.m_Name[3] = 0;
        Assert.Equal(291 + 3, Wire.Encode(pro)!.Length);

        var rename = new CliProto.GSPKG_CHANGEROLENAME_ACK();
        Array.Fill(rename.m_NewRoleName, (byte)'r');
        var rb = Wire.Encode(rename)!;
        Assert.Equal(rename.m_NewRoleName, ((CliProto.GSPKG_CHANGEROLENAME_ACK)Wire.Decode(rename.GetType(), rb)!).m_NewRoleName);

        var cfg = new byte[2 + 2049];
        BinaryPrimitives.WriteUInt16BigEndian(cfg, 2049);
        Assert.Null(Wire.Decode(typeof(CliProto.SC_CLIENT_CONFIG_NTF), cfg));
        BinaryPrimitives.WriteUInt16BigEndian(cfg, 2048);
        // Dropping the last byte leaves 2 + 2048, exactly what the rewritten length announces, so
        // the text at full capacity is accepted.
        Assert.NotNull(Wire.Decode(typeof(CliProto.SC_CLIENT_CONFIG_NTF), cfg[..^1]));

        var name = new CliProto.SCrossMatchInfo();
        Array.Fill(name.m_ServerName, (byte)'s');
        var nb = Wire.Encode(name)!;
        Assert.Equal(27 + 256, nb.Length);
        Assert.Equal(name.m_ServerName, ((CliProto.SCrossMatchInfo)Wire.Decode(name.GetType(), nb)!).m_ServerName);
    }

    [Fact]
    public void Message_without_id_has_codecs_but_no_registration()
    {
        var leave = new CliProto.MS_CROSS_LUBINWAR_LEAVE_REQ { m_RoleId = 0x0102030405060708 };
        Assert.Equal(0, leave.id);
        Assert.Equal(Wire.Hex("01 02 03 04 05 06 07 08"), Wire.Encode(leave));
        // Code that finds messages through the catalogue will not meet this class; it has to call
        // its codecs directly.
        Assert.DoesNotContain(CliProto.Catalogue, i => i.Name == nameof(CliProto.MS_CROSS_LUBINWAR_LEAVE_REQ));
    }

    [Fact]
    public void Fieldless_messages_ignore_trailing_bytes()
    {
        foreach (var cls in new[] { "CG_HEART_BEAT", "GC_HEART_BEAT", "GC_HEART_BEAT_ACK", "CG_OPENSERVER_TIME_REQ", "SC_GET_SERVER_TIME_REQ", "SC_PET_USEITEM_ACK", "CS_FRIENDS_LIST_REQ" })
        {
            var info = Wire.Message(cls);
            Assert.Empty(Wire.Encode(info.Create())!);
            Assert.NotNull(Wire.Decode(info.Type, Array.Empty<byte>()));
            // With no fields to read, the decoder succeeds and reports 0 bytes used, so leftover
            // bytes show only to callers that compare the used count with the body length.
            Assert.NotNull(Wire.Decode(info.Type, new byte[] { 1, 2, 3 }, out int used));
            Assert.Equal(0, used);
        }
    }

    /// <summary>Client-to-server messages whose largest body cannot go through the 4082-byte send limit.</summary>
    [Fact]
    public void Generator_reports_client_messages_over_the_send_limit()
    {
        // The generator and the runtime each hold the limit, and the report below is meaningful
        // only while the two agree.
        Assert.Equal(NRVX.MAX_SEND_BODY, ProtoGen.Linker.SendLimit);
        var over = ProtoGen.Linker.OverSendLimit(Wire.Schema).Where(x => Wire.IsFirstHalf((ushort)x.Message.Id))
            .Select(x => (x.Message.Name, x.Max)).ToArray();
        // 150 pets of 32 bytes and a 2-byte count make 4802 bytes. The comparison covers order as
        // well, so a further oversized message fails this test until it is listed here.
        Assert.Equal(new[] { ("CS_PET_APPEAR", 2L + 150 * 32), ("CS_CHAT", 8316L) }, over);
    }

    [Fact]
    public void A_body_over_the_send_limit_fails_cleanly()
    {
        var chat = new CliProto.CS_CHAT();
        Array.Fill(chat.m_Chat.m_Content, (byte)'c');
        // The encoder is called directly with a buffer of exactly the send limit. Wire.Encode
        // accepts the same message afterwards, so the content is valid and only the room is short.
        var room = new CNetData((uint)NRVX.MAX_SEND_BODY);
        Assert.Equal(-1, CliProto.EncodeCS_CHAT(chat, ref room));
        Assert.NotNull(Wire.Encode(chat));

        var pets = new CliProto.CS_PET_APPEAR { m_Count = 150 };
        for (int i = 0; i < 150; i++) pets.m_Pets[i] = new CliProto.SPetAppear();
        room = new CNetData((uint)NRVX.MAX_SEND_BODY);
        Assert.Equal(-1, CliProto.EncodeCS_PET_APPEAR(pets, ref room));
        // 127 is the largest count that fits: 2 + 127 * 32 = 4066, while 128 would need 4098. A
        // new buffer is used so that the failed attempt cannot affect the measured length.
        pets.m_Count = 127;
        room = new CNetData((uint)NRVX.MAX_SEND_BODY);
        Assert.Equal(2 + 127 * 32, CliProto.EncodeCS_PET_APPEAR(pets, ref room));
    }
}

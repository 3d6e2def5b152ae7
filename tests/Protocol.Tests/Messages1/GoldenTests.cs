/*
 * Pins the byte layout of messages against hex written by hand, expected body sizes and the
 * separately encoded bodies of nested parts. Make builds a message by class name and SetPath
 * assigns its fields, so a row of Vectors needs only names and values; the theory then takes each
 * row through encode, decode and encode again. The remaining tests cover field order, nesting,
 * wrappers, member descriptions and the array sizes that constructors allocate. Tests share no
 * state: each builds its own messages, and the random fills use fixed seeds, so they can run in
 * any order.
 */
using System.Text;

namespace Protocol.Tests.Messages1;

/// <summary>Hand-written wire vectors and body sizes of the first half of the catalogue.</summary>
public class GoldenTests
{
    /// <summary>A message with fields set by name: strings and byte arrays replace the field's array, numbers set scalars, long arrays fill integer arrays.</summary>
    internal static CMessage Make(string cls, params (string Field, object Value)[] fields)
    {
        // Fields are applied in the order given and nothing is derived from them. A count keeps
        // its constructed value unless the caller names it too, which is why rows pass m_TokenLen
        // beside m_Token.
        var msg = Wire.Message(cls).Create();
        foreach (var (f, v) in fields) SetPath(msg, f, v);
        return msg;
    }

    /// <summary>
    /// Follows a dotted path: all parts but the last are read as nested objects, and the last names
    /// the field to set on the object reached. The type of the value picks the way of setting. A
    /// string or byte array becomes the field's new array, so its length is that of the value and
    /// not the constructed capacity.
    /// </summary>
    internal static void SetPath(object target, string path, object value)
    {
        var parts = path.Split('.');
        object obj = target;
        foreach (var p in parts[..^1]) obj = Wire.Get(obj, p)!;
        var name = parts[^1];
        switch (value)
        {
            case string s: Wire.Field(obj, name).SetValue(obj, Encoding.UTF8.GetBytes(s)); break;
            case byte[] b: Wire.Field(obj, name).SetValue(obj, b); break;
            case long[] arr:
            {
                // Writes into the array the constructor allocated, so its length stays and slots
                // beyond the given values keep their contents. More values than slots would throw.
                var a = (Array)Wire.Get(obj, name)!;
                var et = a.GetType().GetElementType()!;
                // Convert.ChangeType checks ranges, so a negative long headed for a ulong slot
                // would throw. The unchecked cast first reinterprets the bits: -1 becomes
                // 0xFFFFFFFFFFFFFFFF. Other element types get the range check.
                for (int i = 0; i < arr.Length; i++) a.SetValue(Convert.ChangeType(unchecked(et == typeof(ulong) ? (object)(ulong)arr[i] : arr[i]), et), i);
                break;
            }
            // Scalars pass through a signed 64-bit value. A boxed ulong above long.MaxValue would
            // overflow here, so such a value must be handed over as the long with the same bits.
            default: Wire.Set(obj, name, Convert.ToInt64(value)); break;
        }
    }

    public static IEnumerable<object[]> Vectors()
    {
        // Packs a row in the parameter order of the theory method. The field list goes in as one
        // array element; spread out, it would no longer match the three parameters.
        object[] V(string cls, string hex, params (string, object)[] f) => new object[] { cls, hex, f };
        // Account login as the client builds it: the type word and token as arrays of their own length.
        yield return V("LGPKG_LOGIN_REQ", "00 04 74 65 6D 70 00 00 00 02 75 31 00 00 00 01 00 00 00 1E 00 00 00 00",
            ("m_Type", "temp"), ("m_TokenLen", 2), ("m_Token", "u1"), ("m_ServerGroup", 1), ("m_ResourceLevel", 30));
        // 258 is 0x0102, so the two non-zero bytes show both the offset of the id and that numbers
        // go out with the high byte first. The four bytes after it belong to fields left as
        // constructed.
        yield return V("CG_SELECTROLE", "00 00 00 00 00 00 01 02 00 00 00 00", ("m_RoleDBID", 258));
        // Gate login: user name, the 8 session bytes, everything else as constructed.
        yield return V("CG_LOGIN", "00 02 75 31 00 00 00 08 01 02 03 04 05 06 07 08 00 00" + string.Concat(Enumerable.Repeat(" 00 00 00 00", 5)),
            ("m_PTID", "u1"), ("m_LoginDataLen", 8), ("m_LoginData", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }));
        yield return V("GSPKG_LEAVEGAME_REQ", "02", ("m_Type", 2));
        yield return V("GSPKG_LEAVEGAME_REQ", "01", ("m_Type", 1));
        yield return V("SC_GATHER_SINGLE_ENTER_NTF", "00 00 0E 10 00 00 00 02", ("m_ID", 3600), ("m_CT", 2));
        yield return V("SC_PET_LEVEL_NTF", "00 00 00 00 00 00 00 01 00 00 00 02", ("m_DBID", 1), ("m_Level", 2));
        // The zone is a signed 16-bit number: -480 is 65536 - 480 = 65056, or FE 20. The eight
        // zero bytes before it are the time, which the row leaves unset.
        yield return V("SC_GET_SERVER_TIME_ACK", "00 00 00 00 00 00 00 00 FE 20", ("m_ServermTimeZone", -480));
        // The time has its top bit set and a low bit of 1, so a codec that lost the sign bit or
        // went through a double would show. It is written as an unchecked long because SetPath
        // converts scalars with Convert.ToInt64.
        yield return V("SC_SELF_ENTERSCENE", "00 80 00 00 00 00 00 00 01 FE 20", ("m_ServerTime", unchecked((long)0x8000000000000001UL)), ("m_ServermTimeZone", -480));
        yield return V("SC_SET_BATTLE_PET_NTF", "00 00 00 03 00 00 00 00 00 00 00 09 01", ("m_BattlePos", 3), ("m_DBID", 9), ("m_Status", 1));
        // The ids have no count in front: 4 bytes of team, then four ids of 8 bytes, 36 in total.
        // The 24 repeated zeros are the last three ids.
        yield return V("SC_PET_TEAM_NTF", "00 00 00 01 00 00 00 00 00 00 00 05" + string.Concat(Enumerable.Repeat(" 00", 24)),
            ("m_Team", 1), ("m_PetUUID", new long[] { 5, 0, 0, 0 }));
        yield return V("CS_PET_EVENT_REQ", "00 00 00 00 00 00 00 00 02", ("m_UUID", 2));
        yield return V("SC_CHAT_ACK", "00 00 C3 50 00 00 11 94", ("m_Error", 50000), ("m_CooldownTime", 4500));
        yield return V("CS_READ_MAIL_REQ", "00 00 00 00 00 00 01 02", ("m_MailID", 258));
        yield return V("SC_READ_MAIL_ACK", "00 00 00 00 00 00 01 02 00 00 00 07", ("m_MailID", 258), ("m_ReadTime", 7));
        yield return V("SC_SEND_MAIL_ACK", "01", ("m_Result", 1));
        yield return V("SC_SHOP_BUY_PET_INFO_CHEAP_NTF", "00 00 00 00 00 00 00 01 02", ("m_RemainTimeCheap", 1), ("m_CheapFreeRemainCount", 2));
        // The count comes before the time here, the reverse of the cheap notice above. Both rows
        // use the values 1 and 2, so swapped fields would change the bytes.
        yield return V("SC_SHOP_BUY_PET_INFO_EXPENSIVE_NTF", "02 00 00 00 00 00 00 00 01", ("m_RemainCount", 2), ("m_RemainTimeExpensive", 1));
        yield return V("SC_SHOP_BUY_PET_INFO_EXPENSIVE2_NTF", "02 00 00 00 00 00 00 00 01", ("m_RemainCount", 2), ("m_RemainTimeExpensive", 1));
        // A text is sent as a two-byte length and then its bytes, with no terminator: 00 03 and
        // "abc".
        yield return V("CS_GIFT_JIHUOMA_REQ", "00 03 61 62 63", ("m_JiHuoMa", "abc"));
        yield return V("SC_GIFT_DAY_BOX_NTF", "00");
        yield return V("CSSC_CHAOS_OPT_STATE_NTF", "01 00 00 00 00 00 00 00 02 03", ("m_Opt", 1), ("m_ObjID", 2), ("m_State", 3));
        yield return V("CS_ROLE_EQUIP_REQ", "00 00 00 00 00 00 00 05 01", ("m_ItemUUID", 5), ("m_IsEquip", 1));
        yield return V("CS_ROLE_EVENT_REQ", "00 00 00 00 00 00 00 00 05", ("m_ItemUUID", 5));
        yield return V("SC_ABYSS_RUN_NTF", "FF FF FF FF FF FF FF FF", ("m_ActivityAbyssDBID", -1));
        yield return V("SC_ENTER_ABYSS_ACK", "80 00 00 00 00 00 00 00", ("m_Result", 0x80000000L));
        // The object id takes 8 bytes and the count 1, followed by one property byte (64 is 0x40)
        // and one 4-byte value (100 is 0x64).
        yield return V("CSSC_CHAOS_OBJ_PRO_CHANGE_NTF", "00 00 00 00 00 00 00 07 01 40 00 00 00 64",
            ("m_ObjID", 7), ("m_Count", 1), ("m_PropertyEnum", new byte[] { 64 }), ("m_PropertyData", new long[] { 100 }));
        // One count governs two arrays, and they are written one after the other, not interleaved:
        // both 4-byte ids (0A, 0B) come first, then both layer bytes (01, 03).
        yield return V("CS_BATTLE_BUFF_START", "00 02 00 00 00 0A 00 00 00 0B 01 03",
            ("m_Count", 2), ("m_BuffID", new long[] { 10, 11 }), ("m_BuffLayer", new byte[] { 1, 3 }));
        yield return V("CS_CLIENT_CONFIG_UPDATE", "00 00", ("m_ConfigInfo", ""));
        yield return V("SC_FRIEND_EPINFO_NTF", "FF FF FF FF 00 00 00 01 00 00 00 02 00 00 00 03",
            ("m_EPSent", -1), ("m_EPSendMax", 1), ("m_EPRecv", 2), ("m_EPRecvMax", 3));
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Vector_encodes_and_decodes(string cls, string hex, (string, object)[] fields)
    {
        // The hand-written bytes are also the input of the decoder, so an error made alike in
        // encoder and decoder cannot cancel out.
        var want = Wire.Hex(hex);
        var msg = Make(cls, fields);
        Assert.Equal(want, Wire.Encode(msg));
        var back = Wire.Decode(msg.GetType(), want, out int consumed);
        Assert.NotNull(back);
        // A decoder that stopped early could still return a message, so the consumed count must
        // cover the whole vector. Encoding the decoded copy again then shows that no field was
        // lost, without comparing fields one by one.
        Assert.Equal(want.Length, consumed);
        Assert.Equal(want, Wire.Encode(back!));
    }

    /// <summary>Body sizes of freshly constructed messages.</summary>
    [Theory]
    [InlineData("SC_SELF_BASE_PRO", 291)]
    [InlineData("SC_SELF_VOLATILE_PRO", 64)]
    [InlineData("SC_SELF_ENTERSCENE", 11)]
    [InlineData("SC_SELF_LOADSCENE", 8)]
    [InlineData("SC_SELF_DATA_END", 8)]
    [InlineData("GC_OPENSERVER_TIME_ACK", 8)]
    [InlineData("CG_OPENSERVER_TIME_REQ", 0)]
    [InlineData("CS_LEVEL_REQ", 23)]
    [InlineData("MS_CROSS_MATCHRESULT_NTF", 57)]
    [InlineData("MS_CROSS_CHAOS_START_NTF", 32)]
    [InlineData("MS_CROSS_CHAOS_CAMP_NTF", 16)]
    [InlineData("MS_CROSS_LUBINWAR_MATCH_REQ", 38)]
    [InlineData("MS_CROSS_LUBINWAR_MATCH_RESULT_NTF", 24)]
    [InlineData("MS_CROSS_LUBINWAR_DELSTATUS_REQ", 0)]
    [InlineData("SC_GATHER_INFO_NTF", 4)]
    [InlineData("CS_ROLE_PROD_REQ", 12)]
    [InlineData("CS_ROLE_AVATAR_MERGE_REQ", 24)]
    [InlineData("CS_PET_GET_EXP_RPT", 12)]
    [InlineData("CS_PET_TRAIN_REQ", 12)]
    [InlineData("CS_SET_BATTLE_PET_REQ", 14)]
    [InlineData("SC_PET_UP_ACK", 13)]
    [InlineData("SC_PET_LEARN_SKILL_ACK", 20)]
    [InlineData("SC_GET_SERVER_TIME_REQ", 0)]
    [InlineData("CS_MOVE_SYNC_NTF", 49)]
    [InlineData("SC_MOVE_SYNC_NTF", 33)]
    [InlineData("CS_BATTLE_BUFF_START", 2)]
    [InlineData("SC_CHAOS_RECONNECT_NTF", 0)]
    [InlineData("CSSC_CHAOS_OBJ_PRO_CHANGE_NTF", 9)]
    [InlineData("CSSC_CHAOS_DAMAGE_NTF", 35)]
    [InlineData("CSSC_CHAOS_OPT_STATE_NTF", 10)]
    [InlineData("CSSC_CHAOS_BASE_PRO_NTF", 8 + 291)]
    [InlineData("SC_USER_SKILLS_NTF", 29)]
    [InlineData("CS_SKILL_RESET_ALL_REQ", 0)]
    [InlineData("SC_MAIN_TASK_LIST_NTF", 1)]
    [InlineData("CS_GET_CHAPTERINFO_REQ", 0)]
    [InlineData("SC_MOVE_ITEM_ACK", 18)]
    [InlineData("SC_ROLE_LIMIT_NTF", 12)]
    [InlineData("CS_ROLE_AVATAR_SEAL_REQ", 33)]
    [InlineData("SC_ROLE_BAG_NTF", 6)]
    [InlineData("CS_ROLE_ITEMUP_RPT", 14)]
    [InlineData("CS_ROLE_HOLE_ON_REQ", 17)]
    [InlineData("CS_ROLE_HOLE_OFF_REQ", 9)]
    [InlineData("CS_ROLE_HOLE_REFRESH_REQ", 16)]
    [InlineData("CS_ROLE_HOLE_MERGE_REQ", 24)]
    [InlineData("CS_ROLE_HOLE_MERGE2_REQ", 12)]
    [InlineData("SC_PET_USEITEM_ACK", 0)]
    [InlineData("SC_PET_TEAM_NTF", 36)]
    [InlineData("CS_PET_EQUIP_REQ", 17)]
    [InlineData("SC_FRIEND_ASSIST_LIST_ACK", 1)]
    [InlineData("CS_FRIEND_ASSIST_LIST_REQ", 0)]
    [InlineData("CS_FRIENDS_LIST_REQ", 0)]
    [InlineData("SC_ABYSS_RUN_NTF", 8)]
    [InlineData("SC_ACTIVITY_TIMES_INFO_ACK", 144)]
    [InlineData("SC_DIANJIN_ACK", 32)]
    [InlineData("CS_DIANJIN_INFO_REQ", 0)]
    [InlineData("SC_READ_MAIL_ACK", 12)]
    [InlineData("SC_SHOP_BUY_PET_ACK", 19)]
    [InlineData("CS_SHOP_BUY_PET_PAY_INFO_ACK", 28)]
    [InlineData("SC_SHOP_BUY_PET_INFO_CHEAP_NTF", 9)]
    [InlineData("SC_VIP_MONTHCARD_NTF", 1)]
    [InlineData("SC_SELF_PVP_PRO_ACK", 49)]
    [InlineData("SC_PVP_RETULT_ACK", 61)]
    [InlineData("SC_GET_PVP_REPUTE_REWARD_ACK", 16)]
    [InlineData("SC_PVP_CARD_NTF", 2)]
    [InlineData("SC_GIFT_DAY_UPD", 9)]
    [InlineData("SC_GIFT_DAY_BOX_NTF", 1)]
    public void Constructed_body_size(string cls, int size) => Assert.Equal(size, Wire.Encode(Wire.Message(cls).Create())!.Length);

    /// <summary>
    /// Each size is the fixed part plus the count times the element size. For SC_GATHER_INFO_NTF
    /// that is 4 + 500 * 8 = 4004, and for CS_ROLE_PROD_REQ 12 + 5 * 8 = 52; the fixed parts are
    /// the sizes expected of the constructed messages above.
    /// </summary>
    [Theory]
    [InlineData("SC_GATHER_INFO_NTF", "m_Count", 500, 4004)]
    [InlineData("CS_ROLE_PROD_REQ", "m_Count", 5, 52)]
    [InlineData("CS_ROLE_AVATAR_NEW_MERGE_REQ", "m_Count", 5, 44)]
    [InlineData("CS_PET_GET_EXP_RPT", "m_OtherCount", 60, 492)]
    [InlineData("CS_PET_USE_EXP_LIST_RPT", "m_ExpCount", 5, 52)]
    [InlineData("CS_PET_TRAIN_REQ", "m_LockCount", 4, 44)]
    [InlineData("MS_CROSS_CHAOS_CAMP_NTF", "m_Count", 50, 616)]
    [InlineData("MS_CROSS_LUBINWAR_MATCH_RESULT_NTF", "m_Count", 15, 144)]
    [InlineData("CS_BATTLE_BUFF_START", "m_Count", 256, 2 + 1024 + 256)]
    [InlineData("CSSC_CHAOS_OBJ_PRO_CHANGE_NTF", "m_Count", 1, 14)]
    [InlineData("SC_MAIN_TASK_LIST_NTF", "m_TaskCount", 200, 8801)]
    [InlineData("CS_GET_SHOP_BUY_PET_INFO_REQ", "m_LootCount", 50, 201)]
    [InlineData("SC_GIFT_DAY_NTF", "m_Count", 100, 904)]
    [InlineData("CS_ROLE_ITEMUP_RPT", "m_Count", 6, 14 + 72)]
    public void Full_list_body_size(string cls, string countField, long count, int size)
    {
        var msg = Wire.Fill(Wire.Message(cls), new Random(1), (countField, count));
        // Texts of the outer class are the only other variable part; none of these classes has one.
        Assert.Equal(size, Wire.Encode(msg)!.Length);
    }

    [Fact]
    public void Nested_base_properties_add_exactly_their_body()
    {
        // A constructed base body is 291 bytes with an empty name; the three letters of "abc" add
        // three bytes, while the VIP level only changes bytes already present.
        var pro = (CliProto.SC_SELF_BASE_PRO)Make("SC_SELF_BASE_PRO", ("m_Name", "abc"), ("m_VIPLevel", 9));
        var outer = (CliProto.CSSC_CHAOS_BASE_PRO_NTF)Make("CSSC_CHAOS_BASE_PRO_NTF", ("m_ObjID", 1));
        outer.m_Pro = pro;
        var body = Wire.Encode(pro)!;
        Assert.Equal(291 + 3, body.Length);
        var bytes = Wire.Encode(outer)!;
        Assert.Equal(8 + body.Length, bytes.Length);
        Assert.Equal(body, bytes[8..]);
        var back = (CliProto.CSSC_CHAOS_BASE_PRO_NTF)Wire.Decode(outer.GetType(), bytes)!;
        // The nested id is not among the bytes: the outer body is 8 bytes of object id plus the
        // plain inner body. The value 2005 must therefore come from constructing the nested
        // message during decoding.
        Assert.Equal(2005, back.m_Pro.id);
        Assert.Equal(9, back.m_Pro.m_VIPLevel);
    }

    [Fact]
    public void Base_and_volatile_properties_keep_their_own_order()
    {
        var b = Wire.Encode(Make("SC_SELF_BASE_PRO", ("m_MarketCoin", 1), ("m_MilitaryLevel", 2), ("m_WithHat", 3), ("m_WithAvatar", 4), ("m_VIPLevel", 5)))!;
        // The last 14 bytes hold the coin (4), military level (4), hat (1), avatar (1) and VIP
        // level (4). The volatile message below puts military level before coin, so the two codecs
        // cannot share one field order.
        Assert.Equal(Wire.Hex("00 00 00 01 00 00 00 02 03 04 00 00 00 05"), b[^14..]);
        var v = Wire.Encode(Make("SC_SELF_VOLATILE_PRO", ("m_Flagment", 7), ("m_MilitaryLevel", 2), ("m_MarketCoin", 1)))!;
        Assert.Equal(Wire.Hex("00 00 00 07 00 00 00 02 00 00 00 01"), v[^12..]);
    }

    [Fact]
    public void Arena_rival_nests_whole_messages_without_their_ids()
    {
        var rng = new Random(5);
        var ack = (CliProto.SC_ENTER_PVP_ACK)Wire.Fill(Wire.Message("SC_ENTER_PVP_ACK"), rng);
        var bytes = Wire.Encode(ack)!;
        // The parts are encoded alone to learn their lengths, since a random fill makes them vary.
        // Each one's offset is the 4 leading bytes plus the lengths of the parts before it.
        var pro = Wire.Encode(ack.m_BasePro)!;
        var pets = Wire.Encode(ack.m_Pet)!;
        var skills = Wire.Encode(ack.m_Skill)!;
        Assert.Equal(pro, bytes.AsSpan(4, pro.Length).ToArray());
        Assert.Equal(pets, bytes.AsSpan(4 + pro.Length, pets.Length).ToArray());
        Assert.Equal(skills, bytes.AsSpan(4 + pro.Length + pets.Length, skills.Length).ToArray());
        var back = (CliProto.SC_ENTER_PVP_ACK)Wire.Decode(ack.GetType(), bytes)!;
        Assert.Equal(3405, back.id);
        Assert.Equal(2005, back.m_BasePro.id);
        Assert.Equal(2200, back.m_Skill.id);
        Assert.Equal(0, back.m_Pet.id);

        // Sixty-one zero bytes are the body of this message with every count and text empty. An id
        // of 3401 after decoding shows again that it is not read from the body.
        var result = (CliProto.SC_PVP_RETULT_ACK)Wire.Decode(typeof(CliProto.SC_PVP_RETULT_ACK), new byte[61])!;
        Assert.Equal(3401, result.m_Pro.id);
    }

    [Fact]
    public void Move_answer_is_exactly_the_request_body()
    {
        var req = (CliProto.CS_MOVE_ITEM_REQ)Make("CS_MOVE_ITEM_REQ", ("m_FromPos", 1), ("m_ToPos", 2), ("m_UUID", 3), ("m_AnotherUUID", 4));
        var ack = new CliProto.SC_MOVE_ITEM_ACK { m_Info = req };
        // The answer holds the request object itself as its only content, so equal bytes mean that
        // the wrapper adds no id, length or flag.
        Assert.Equal(Wire.Encode(req), Wire.Encode(ack));
        Assert.Equal(2101, ((CliProto.SC_MOVE_ITEM_ACK)Wire.Decode(ack.GetType(), Wire.Encode(ack)!)!).m_Info.id);
    }

    [Fact]
    public void Wrappers_are_their_record_byte_for_byte()
    {
        var rec = new HeaderProto.REMOVE_FRIEND_ACK { m_Result = 1, m_RoleDBID = 0x0102030405060708 };
        var msg = new CliProto.SC_REMOVE_FRIEND_ACK { m_Info = rec };
        Assert.Equal(Wire.Encode(rec), Wire.Encode(msg));

        // The open notice decodes what the open answer encodes.
        var open = (CliProto.SC_ABYSS_OPEN_ACK)Wire.Fill(Wire.Message("SC_ABYSS_OPEN_ACK"), new Random(3));
        var bytes = Wire.Encode(open)!;
        var ntf = Wire.Decode(typeof(CliProto.SC_ABYSS_OPEN_NTF), bytes, out int used);
        Assert.NotNull(ntf);
        Assert.Equal(bytes.Length, used);
        Assert.Equal(bytes, Wire.Encode(ntf!));

        // A wrapper of a record without fields: one description entry, empty body.
        var empty = new CliProto.CS_FRIEND_ASSIST_LIST_REQ();
        Assert.Empty(Wire.Encode(empty)!);
        Assert.Single(empty.GetDesc()!);
    }

    [Fact]
    public void Enter_abyss_answer_puts_the_result_ahead_of_the_list()
    {
        var ack = (CliProto.SC_ENTER_ABYSS_ACK)Wire.Fill(Wire.Message("SC_ENTER_ABYSS_ACK"), new Random(8));
        var bytes = Wire.Encode(ack)!;
        // Skipping the 4 bytes of the result must leave exactly the separately encoded list.
        Assert.Equal(Wire.Encode(ack.m_Info), bytes[4..]);
    }

    [Fact]
    public void Descriptions()
    {
        var d = new CliProto.LGPKG_LOGIN_REQ().GetDesc()!;
        Assert.Equal(new[] { "Type", "TokenLen", "Token", "ServerGroup", "ResourceLevel", "ExData" }, d.Select(m => m.name));
        // A description gives the element type, the element size and the number of elements. For
        // arrays that number is the capacity, 21 and 255 here, and not the current count.
        Assert.Equal((MemberInfo.MIType.eByte, 1, 21), (d[0].type, d[0].size, d[0].count));
        Assert.Equal((MemberInfo.MIType.eByte, 1, 255), (d[2].type, d[2].size, d[2].count));
        // Six members have indexes 0 to 5, so 6 is the first index out of range; it yields 0 and
        // does not throw.
        Assert.Equal(0, new CliProto.LGPKG_LOGIN_REQ().GetMemberValue(6));

        var lubin = new CliProto.MS_CROSS_LUBINWAR_RANKINFO_RES().GetDesc()!;
        Assert.Equal(new[] { "RoleId", "rankNum", "cnt", "info" }, lubin.Select(m => m.name));
        // Nested records are described with an element size of 0, so a reader of descriptions
        // cannot compute their byte length from size times count.
        Assert.Equal((MemberInfo.MIType.eMessage, 0, 12), (lubin[3].type, lubin[3].size, lubin[3].count));

        var buff = new CliProto.SC_LEVEL_ACK().GetDesc()!;
        Assert.Equal(9, buff.Length);
        Assert.Equal((MemberInfo.MIType.eUInt, 4, 16), (buff[7].type, buff[7].size, buff[7].count));

        // A message without members has no description array at all, so callers of GetDesc must be
        // ready for null.
        Assert.Null(new CliProto.CG_OPENSERVER_TIME_REQ().GetDesc());
        Assert.Equal(0, new CliProto.CG_OPENSERVER_TIME_REQ().GetMemberValue(0));
        Assert.Equal(new[] { "Succ", "Fail", "Inter" }, new CliProto.LGDT_ACT_REPLY().GetDesc()!.Select(m => m.name));
        // The cast matters: member values come back boxed, and a boxed short does not equal a
        // boxed int of the same value.
        Assert.Equal((short)-480, new CliProto.SC_GET_SERVER_TIME_ACK { m_ServermTimeZone = -480 }.GetMemberValue(1));
    }

    [Fact]
    public void Constructors_allocate_at_capacity()
    {
        Assert.Equal(3111936, new CliProto.GSPKG_MSG_BROADCAST().m_MsgBuf.Length);
        Assert.Equal(4096, new CliProto.GSPKG_MSG_BROADCAST().m_ID.Length);
        Assert.Equal(100000, new CliProto.GSPKG_LOAD_GSDATA_NTF().m_XmlData.Length);
        Assert.Equal(2048, new CliProto.CS_CLIENT_CONFIG_UPDATE().m_ConfigInfo.Length);
        Assert.Equal(500, new CliProto.SC_GATHER_INFO_NTF().m_Gathers.Length);
        // Record arrays are allocated with empty slots, so a sender must put an object into each
        // slot below the count before encoding. Assert.All would also pass on an empty array; the
        // length check before it rules that out.
        Assert.All(new CliProto.SC_GATHER_INFO_NTF().m_Gathers, Assert.Null);
        Assert.Equal(256, new CliProto.CS_BATTLE_BUFF_START().m_BuffLayer.Length);
        Assert.Equal(81, new CliProto.CSSC_CHAOS_OBJ_PRO_CHANGE_NTF().m_PropertyEnum.Length);
        Assert.Equal(21, new CliProto.SOtherInfoWithPos().m_GuildName.Length);
        Assert.Equal(256, new CliProto.SCrossMatchInfo().m_ServerName.Length);
        Assert.NotNull(new CliProto.SC_ENTER_PVP_ACK().m_TitleInfo);
        Assert.NotNull(new CliProto.SC_SHOP_BUY_PET_ACK().m_MinGuaranteeCountInfo);
        Assert.Equal(8, new CliProto.LGDT_LOGIN_SUCCESS().m_SessionID.Length);
    }
}

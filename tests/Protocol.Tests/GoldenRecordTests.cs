/*
 * Checks the binary form of protocol records against figures written by hand, so that the codec is
 * not measured against its own output. Two tables hold a label, a builder function and an
 * expectation: Vectors gives the exact bytes, Sizes only the total length. The theory method next
 * to each table runs the builder, encodes the message and compares, then decodes the bytes by the
 * message's type name and encodes the result again, which must give the same bytes. Builders are
 * plain functions, so a message is made when its test runs and no row shares an instance with
 * another.
 */
using static Protocol.Tests.SchemaModel;
using static Protocol.Tests.TestUtil;

namespace Protocol.Tests;

/// <summary>Byte vectors and sizes of records, written down by hand from the record descriptions.</summary>
public class GoldenRecordTests
{
    /// <summary>
    /// Wraps Make and then Fill in a lambda, so nothing is built while the table itself is being
    /// set up. Field values are matched to the field's own width: in the SItemInfo row the int 1
    /// for m_Index lands in one byte and the int 11 for m_ItemUUId in eight. A dotted name such as
    /// m_Pet.m_PetTID reaches into a nested record.
    /// </summary>
    private static Func<CMessage> R(string name, params (string, object)[] fields) => () => Fill(Make(name, fields));
    /// <summary>
    /// Works like R but ends with Count, which brings the named array to n entries after Fill has
    /// run. It serves the rows that test long lists, for example SItemList with 700 entries: 2
    /// bytes of count plus 700 times 14 gives the expected 9802.
    /// </summary>
    private static Func<CMessage> C(string name, string array, int n, params (string, object)[] fields) => () => Count(Fill(Make(name, fields)), array, n);

    /// <summary>
    /// Spaces in the hex text only set fields apart. Integers stand with the highest byte first, so
    /// 258 reads 00000102 and -1500 reads FFFFFA24. Names usually carry a two-byte length, as in
    /// 0003616263 for "abc", while SItemMakerInfo pads its text with zeros to a fixed width. The
    /// repeat counts are hex digits, two per byte: 2 * 32 means 32 zero bytes. In SRSRoleProperty
    /// the type picks what follows: type 4 adds the online flag, types 0 and 8 add nothing.
    /// </summary>
    public static TheoryData<string, Func<CMessage>, string> Vectors => new()
    {
        { "SPosInfo", R("SPosInfo", ("m_X", -1500), ("m_Y", 0), ("m_Z", 2500), ("m_Orientation", 90)), "FFFFFA24 00000000 000009C4 0000005A" },
        { "SError empty", R("SError"), "00000000 0000" },
        { "SBlob len 0", R("SBlob"), "00000000" },
        { "SItemInfo 1..11", R("SItemInfo", ("m_Index", 1), ("m_Slot", 2), ("m_ExInfoIndex", 3), ("m_MakerInfoIndex", 4), ("m_TimeInfoIndex", 5),
            ("m_Count", 6), ("m_Flag", 7), ("m_PersonalFlag", 8), ("m_TemplateId", 9), ("m_ObjId", 10), ("m_ItemUUId", 11)),
            "0102030405 0006 00000007 08 00000009 0000000A 000000000000000B" },
        { "SRoleInfo abc", R("SRoleInfo", ("m_RoleName", "abc")), "0000000000000000 0003616263 00000000 0000000000 0000" + new string('0', 2 * 32) },
        { "SEquipInfo 1..4", R("SEquipInfo", ("m_Slot", 1), ("m_TemplateId", 2), ("m_HuanhuaTemplateId", 3), ("m_StarCount", 4)), "01 00000002 00000003 04" },
        { "SItemExInfo 101", R("SItemExInfo", ("m_Type", 101)), "65" },
        { "SItemExInfo 7", R("SItemExInfo", ("m_Type", 7)), "07" },
        { "SItemMakerInfo abc", R("SItemMakerInfo", ("m_Maker", "abc")), "616263" + new string('0', 58) + new string('0', 32) },
        { "MonthCardInfo", R("MonthCardInfo", ("m_UId", 1), ("m_Days", 30)), "00000001 0000000000000000 0000001E 0000000000000000" },
        { "CTDT_CONNECTION_INFO", R("CTDT_CONNECTION_INFO", ("m_IncomingBytesPerMinute", 1), ("m_OutgoingBytesPerMinute", 2)), "00000001 00000002" },
        { "SUUItemInfo", R("SUUItemInfo", ("m_Count", 3), ("m_TemplateId", 258), ("m_UUID", 5)), "0003 00000102 0000000000000005" },
        { "SItemList empty", R("SItemList"), "0000" },
        { "SRSRoleProperty online", R("SRSRoleProperty", ("m_Type", 4), ("m_Property.m_Online.m_IsOnline", 1)), "0401" },
        { "SRSRoleProperty null", R("SRSRoleProperty", ("m_Type", 0)), "00" },
        { "SRSRoleProperty 8", R("SRSRoleProperty", ("m_Type", 8)), "08" },
        { "SRSV1V1Info", R("SRSV1V1Info", ("m_Rank", 1), ("m_TotalTM", 2L)), "00000001 00000000 00000000 00000000 00000000 0000000000000002" },
        { "HKZSTARHOLE", R("HKZSTARHOLE", ("m_Level", 1), ("m_Pet.m_PetUUID", 2L), ("m_Pet.m_PetTID", 3), ("m_Pet.m_PetAttack", 4), ("m_Open", 1)),
            "00000001 0000000000000002 00000003 00000004 01" },
        { "SHELLPet", () => { var m = Make("SHELLPet", ("m_HellSceneID", 7)); var b = (int[])Field(m, "m_HellBlocks").GetValue(m)!; b[0] = 1001; b[1] = 1002; return m; },
            "00000007 000003E9 000003EA" + new string('0', 8 * 8) + new string('0', 8 * 10) },
        { "TempItem", R("TempItem", ("m_ItemUid", 1L), ("m_ItemID", 2), ("m_ItemNum", 3)), "0000000000000001 00000002 00000003" },
        { "REMOVE_FRIEND_ACK", R("REMOVE_FRIEND_ACK", ("m_Result", 2), ("m_RoleDBID", 258L)), "02 0000000000000102" },
        { "SRobotPets four", () => { var m = Count(Make("SRobotPets", ("m_PetLevel", 30), ("m_PetUp", 2)), "m_PetsInfo", 4);
                // Count has to come before this loop, because m_TemplateId can be set only on
                // elements that exist; a null entry would throw here. The ids become 11 to 14,
                // seen in the bytes as 0B to 0E after the two-byte count 0004. Level 30 (1E) and
                // m_PetUp 2 follow once, behind the whole list, not once per pet.
                var a = (HeaderProto.SRobotPet?[])Field(m, "m_PetsInfo").GetValue(m)!; for (int i = 0; i < 4; i++) a[i]!.m_TemplateId = 11 + i; return m; },
            "0004 0000000B 0000000C 0000000D 0000000E 0000001E 00000002" },
        { "WBBossBuff", R("WBBossBuff", ("m_Percent", 50), ("m_BuffID", 258)), "00000032 00000102" },
        { "SRankRoleReq", R("SRankRoleReq", ("m_RoleDBID", 1L), ("m_RankType", 106), ("m_Page", 0)), "0000000000000001 0000006A 00000000" },
        { "SGuildEnterAck", R("SGuildEnterAck", ("m_Result", 1), ("m_GuildDBId", 258L)), "01 0000000000000102" },
        { "SGuildListReq", R("SGuildListReq", ("m_Page", 2)), "00000002" },
        { "SGuildCreateReq", R("SGuildCreateReq", ("m_CostType", 1)), "0000 0000 01" },
        { "SRoleInfoReq", R("SRoleInfoReq", ("m_ReqType", 101), ("m_RoleId", 258L)), "00000065 0000000000000102" },
        { "SGuildSetPositionReq", R("SGuildSetPositionReq", ("m_RoleId", 1L), ("m_Position", 2)), "0000000000000001 00000002" },
        { "SGuildPartyOpenAck", R("SGuildPartyOpenAck", ("m_UID", 258), ("m_PartyType", 2), ("m_Result", 0)), "00000102 02 00" },
        { "SKYWORSHIPS empty", R("SKYWORSHIPS"), "00000000" },
        { "SKYWAR_RESULT", R("SKYWAR_RESULT", ("m_Result", 1)), "00000001" },
        { "SmeltData", R("SmeltData", ("m_SmeltMask", 1), ("m_UID", 2L), ("m_TID", 3), ("m_Count", 4)), "00000001 0000000000000002 00000003 00000004" },
        { "SPickMineAck", R("SPickMineAck", ("m_Result", 0), ("m_MineID", 1002)), "00 000003EA" },
        { "SMarketItemCountReq", () => { var m = Make("SMarketItemCountReq", ("m_Count", 2)); var a = (int[])Field(m, "m_Classes").GetValue(m)!; a[0] = 1; a[1] = 2; return m; },
            "00000002 00000001 00000002" },
        { "SMarketItemCountInfo", R("SMarketItemCountInfo", ("m_Class", 5), ("m_Count", 12)), "00000005 0000000C" },
        { "STeamChBossKillInfo", R("STeamChBossKillInfo", ("m_BossUID", 1), ("m_BossLvl", 2), ("m_TM", 3)), "00000001 00000002 00000003" },
        { "STeamChSceneRole abc", R("STeamChSceneRole", ("m_RoleName", "abc")), "0000000000000000 0003 616263" },
        { "MAIL_LIST empty", R("MAIL_LIST"), "0000" },
        { "MAIL_ID_LIST three", () => { var m = Make("MAIL_ID_LIST", ("m_Count", 3)); var a = (ulong[])Field(m, "m_MailIDs").GetValue(m)!; a[0] = 1; a[1] = 2; a[2] = 3; return m; },
            "0003 0000000000000001 0000000000000002 0000000000000003" },
        { "SGuildSkillNotify empty", R("SGuildSkillNotify"), "00" },
        { "WBAtkInfo name ab", R("WBAtkInfo", ("m_Id", 1L), ("m_Nm", "ab")), "0000000000000001 0002 6162" + new string('0', 8 * 6) },
    };

    /// <summary>
    /// Pins field order, width and byte order, since a single differing byte fails the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Encodes_to_the_written_bytes(string label, Func<CMessage> build, string hex)
    {
        var msg = build();
        var bytes = Encode(msg);
        // Encode may return null, so a failed encode is reported here and not as an exception in
        // the comparison below.
        Assert.NotNull(bytes);
        // The label only tells rows apart in the test report; the discard marks the parameter as
        // used.
        _ = label;
        // Sending the expected text through Hex and ToHex brings both sides to one format, so the
        // spacing in the table cannot cause a mismatch, and a failure shows readable hex.
        Assert.Equal(ToHex(Hex(hex)), ToHex(bytes!));
        // The lookup takes the class name of the message and not the label, because labels such as
        // "SError empty" carry extra words.
        var back = Decode(msg.GetType().Name, bytes!);
        Assert.NotNull(back);
        // Comparing the second encoding spares a field-by-field comparison of two objects: a
        // written value that decoding lost or moved would show up as different bytes.
        Assert.Equal(bytes, Encode(back!));
    }

    /// <summary>
    /// Lengths in bytes, for records too long to write out. Many can be checked against one
    /// another: SXITEM takes 48, so 700 of them and a two-byte count give 33602. Sums keep their
    /// parts visible: SRoleInfo takes 56 with the three-letter name "abc", and a name of 32 letters
    /// adds 29. A count does not shorten every array: SBlackMarketItems with m_Count 3 still takes
    /// 4 + 200 * 84 = 16804. When a record's layout changes, the rows of the records that contain
    /// it change too.
    /// </summary>
    public static TheoryData<string, Func<CMessage>, int> Sizes => new()
    {
        { "SSkillInfos 100", C("SSkillInfos", "m_SkillsInfo", 100), 805 },
        { "SUSEITEM 1", C("SUSEITEM", "m_UseItem", 1), 10 },
        { "SBlob 4096", () => Make("SBlob", ("m_Len", 4096)), 4100 },
        { "SEXBigBlob 102400", () => Make("SEXBigBlob", ("m_Len", 102400)), 102404 },
        { "SMultiItems 700", C("SMultiItems", "m_Items", 700), 5604 },
        { "SRollData_Cell", R("SRollData_Cell"), 0 },
        { "SRoleInfo full name", R("SRoleInfo", ("m_RoleName", new string('x', 32))), 56 + 29 },
        { "SSceneLineInfo 200", C("SSceneLineInfo", "m_LineInfo", 200), 2408 },
        { "SXITEM empty", R("SXITEM"), 48 },
        { "SXITEMS 700", C("SXITEMS", "m_Items", 700), 33602 },
        { "SGameServerDescInfo", R("SGameServerDescInfo", ("m_OptLen", 3)), 260 },
        { "SItemList 700", C("SItemList", "m_ItemList", 700), 9802 },
        { "SCHAT empty", R("SCHAT"), 60 },
        { "SCHAT content 4096", R("SCHAT", ("m_Content", new string('c', 4096))), 60 + 4096 },
        { "SRSBattlePets 0", R("SRSBattlePets"), 37 },
        { "SRoleBaseInfo empty name", R("SRoleBaseInfo"), 274 },
        { "HKZSTARGROUP empty", R("HKZSTARGROUP"), 12 },
        { "HKZSTARINFOEx empty", R("HKZSTARINFOEx"), 32 },
        { "LuBinWarRankInfo empty", R("LuBinWarRankInfo"), 57 },
        { "SimpleRoleInfo empty", R("SimpleRoleInfo"), 38 },
        { "SSimpleFriendInfo abc", R("SSimpleFriendInfo", ("m_Name", "abc")), 49 },
        { "SFriendInviteInfo empty", R("SFriendInviteInfo"), 50 },
        { "ADD_FRIEND_ACK 0", R("ADD_FRIEND_ACK"), 2 },
        { "QUERY_ROLE_ACK 0", R("QUERY_ROLE_ACK"), 12 },
        { "FRIEND_ASSIST_LIST_REQ", R("FRIEND_ASSIST_LIST_REQ"), 0 },
        { "SAbyssRsServerInfo", R("SAbyssRsServerInfo", ("m_Atkcount", 99)), 478 },
        { "ABYSS_TRIGGER_ACK", R("ABYSS_TRIGGER_ACK"), 479 },
        { "ABYSS_OPEN_REQ", R("ABYSS_OPEN_REQ"), 16 },
        { "ABYSS_SEND_REWARD_MAIL", R("ABYSS_SEND_REWARD_MAIL"), 23 },
        { "SMailDetail empty", R("SMailDetail"), 30 },
        { "SEND_MAIL two ids", () => Make("SEND_MAIL", ("m_ItemCount", 2)), 11 + 16 },
        { "SRobotPets none", R("SRobotPets"), 10 },
        { "SPVPRobot empty", R("SPVPRobot"), 62 },
        { "PVP_MATCH empty", R("PVP_MATCH"), 34 },
        { "PVP_RANK empty", R("PVP_RANK"), 38 },
        { "SPVPRoleAllData empty", R("SPVPRoleAllData"), 54 },
        { "SWorldBossInfo empty names", R("SWorldBossInfo", ("m_Atkcount", 3)), 462 },
        { "SGuildWBAtkList", R("SGuildWBAtkList"), 3404 },
        { "SGuildWorldBossInfo", R("SGuildWorldBossInfo"), 22090 },
        { "SGuildWorldBossInfos", R("SGuildWorldBossInfos"), 22094 },
        { "SCrossServerInfo empty", R("SCrossServerInfo"), 10 },
        { "SGuildLogAck 0", R("SGuildLogAck"), 5 },
        { "SGuildListInfoPkg empty", R("SGuildListInfoPkg"), 105 },
        { "SGuildTechAck 100", C("SGuildTechAck", "m_GuildTech", 100), 1206 },
        { "SGuildSkillNotify 100", C("SGuildSkillNotify", "m_GuildSkill", 100), 1601 },
        { "SGuildTechUpAck", R("SGuildTechUpAck"), 17 },
        { "SGuildMemberListInfo empty", R("SGuildMemberListInfo"), 49 },
        { "SGuildDetailAck empty", R("SGuildDetailAck"), 38 },
        { "SGuildShopInfo 8", C("SGuildShopInfo", "m_Goods", 8), 77 },
        { "SPartyParticipant empty", R("SPartyParticipant"), 18 },
        { "SGuildBoss empty", R("SGuildBoss"), 32 },
        { "SBossParticipant empty", R("SBossParticipant"), 23 },
        { "SGuildDayActivityReq", R("SGuildDayActivityReq"), 0 },
        { "SKYWAR", R("SKYWAR"), 16 },
        { "SKYRANK empty", R("SKYRANK"), 30 },
        { "SWBBulletScreens", R("SWBBulletScreens", ("m_Count", 3)), 304 },
        { "S15V15RoleInfos", R("S15V15RoleInfos"), 1594 },
        { "S3V3RoleInfos", R("S3V3RoleInfos"), 226 },
        { "SPet3V3RoleInfos", R("SPet3V3RoleInfos"), 226 },
        { "S1V1RoleInfos", R("S1V1RoleInfos"), 94 },
        { "SFMTowerBattleInfo", R("SFMTowerBattleInfo", ("m_BattleRoleCount", 1)), 58 },
        { "SChaosResultData", R("SChaosResultData"), 46 },
        { "SChaosAllData", R("SChaosAllData"), 24 },
        { "SChaosBattleData", R("SChaosBattleData"), 24 },
        { "SShopProduct", R("SShopProduct"), 22 },
        { "BonusData", R("BonusData"), 30 },
        { "STroopPetReq", R("STroopPetReq"), 32 },
        { "SRetreatPetReq", R("SRetreatPetReq"), 32 },
        { "SGuildPirateMineBase", R("SGuildPirateMineBase"), 34 },
        { "SGuildMineLog", R("SGuildMineLog"), 37 },
        { "SGuildMapBuyTimesNtf", R("SGuildMapBuyTimesNtf"), 27 },
        { "SMarketItemCountInfos 1000", C("SMarketItemCountInfos", "m_Info", 1000), 8004 },
        { "SMarketItemCountReq 1000", () => Make("SMarketItemCountReq", ("m_Count", 1000)), 4004 },
        { "SMarketItem", R("SMarketItem"), 56 },
        { "SMarketItems 200", C("SMarketItems", "m_Items", 200), 11204 },
        { "SBlackMarketItem", R("SBlackMarketItem"), 84 },
        { "SBlackMarketItems", R("SBlackMarketItems", ("m_Count", 3)), 16804 },
        { "SRecommendInfo empty", R("SRecommendInfo"), 16 },
        { "SRecommendTask", R("SRecommendTask"), 25 },
        { "SRecommendRole empty", R("SRecommendRole"), 22 },
        { "STeamChInfoAck 50", C("STeamChInfoAck", "m_Levels", 50), 412 },
        { "STeamChBuyBuffInfo 10", C("STeamChBuyBuffInfo", "m_Buffs", 10), 132 },
        { "STeamChRankAck empty", R("STeamChRankAck"), 32 },
    };

    /// <summary>
    /// Length alone does not fix the order of fields, so this test complements the byte vectors,
    /// mainly for full lists, empty records and nested ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Encodes_to_the_stated_size(string label, Func<CMessage> build, int size)
    {
        _ = label;
        var msg = build();
        var bytes = Encode(msg);
        Assert.NotNull(bytes);
        // The length covers the record alone, which is why a record without fields, such as
        // SRollData_Cell, is expected to give an empty array and not null.
        Assert.Equal(size, bytes!.Length);
        var back = Decode(msg.GetType().Name, bytes);
        Assert.NotNull(back);
        // Repeats the round trip for the long records, so list counts up to 1000 and blobs up to
        // 102400 bytes must also survive decoding.
        Assert.Equal(bytes, Encode(back!));
    }
}

/*
 * Holds the message registry of the protocol against a list written by hand. Families names the
 * expected ids group by group, and the tests compare it with CliProto.Catalogue in both
 * directions: listed ids must be registered, and the first half may hold no others. Further tests
 * check that class, instance, static field and enumeration agree on an id, that names and
 * directions follow their prefix rules, and that the codec functions reach the NRVX singleton.
 * Adding a message to the first half means changing its family's ids and count, and the total of
 * 394.
 */
namespace Protocol.Tests.Messages1;

/// <summary>The registry of the first half of the catalogue: ids, names, directions, registration.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Both ends are included, hence the + 1: R(1, 9) yields nine ids.
    /// </summary>
    private static IEnumerable<ushort> R(int a, int b) => Enumerable.Range(a, b - a + 1).Select(i => (ushort)i);

    /// <summary>
    /// Flattens single ids and ranges into one array. An int becomes one id, and anything else must
    /// be a sequence of ushort or the cast throws. The login family shows the sum: 9 + 3 + 8 + 2 =
    /// 22 ids.
    /// </summary>
    private static ushort[] Ids(params object[] parts) =>
        parts.SelectMany(p => p is int i ? new[] { (ushort)i } : (IEnumerable<ushort>)p).ToArray();

    /// <summary>Every family with its expected message count and ids.</summary>
    public static readonly (string Family, int Count, ushort[] Ids)[] Families =
    {
        ("login and gate", 22, Ids(R(1, 9), 14, 15, 21, R(100, 107), 1001, 1003)),
        ("game server and gate relay", 23, Ids(1100, 1110, 1211, 1212, 1221, 1222, 1231, 1232, 1242, 1246, R(1247, 1254), R(1260, 1262), 1300, 1301)),
        ("cross-server match", 26, Ids(R(1400, 1414), R(1420, 1429), 1500)),
        ("cross-server team dungeon", 14, Ids(R(1430, 1443))),
        ("scene entry and self data", 13, Ids(R(2000, 2005), 2030, 2040, 2041, 2050, 2051, 2058, 2059)),
        ("levels", 12, Ids(2006, 2007, R(2010, 2019))),
        ("pet list", 5, Ids(2300, 2301, 2316, 2337, 2338)),
        ("gather and merge", 11, Ids(2150, R(2152, 2157), 2182, 2183, 2188, 2189)),
        ("pet growth and server time", 29, Ids(2302, 2303, R(2310, 2315), 2336, R(2351, 2354), R(2360, 2375))),
        ("appearance and movement", 15, Ids(2395, 2396, 2397, R(2400, 2404), R(2420, 2426))),
        ("shared-battle sync", 15, Ids(R(2405, 2419))),
        ("skills", 13, Ids(R(2200, 2212))),
        ("tasks and chapters", 11, Ids(R(2250, 2256), R(2260, 2263))),
        ("items and equipment", 19, Ids(2100, 2101, 2102, R(2110, 2117), 2145, 2170, 2180, 2181, R(2184, 2187))),
        ("item upgrade and gem holes", 23, Ids(R(2118, 2131), 2140, 2141, 2143, 2144, 2146, R(2160, 2163))),
        ("pet bag, pet team and chat", 11, Ids(2317, R(2330, 2335), 2350, R(2600, 2602))),
        ("friends", 22, Ids(R(2800, 2821))),
        ("abyss", 12, Ids(R(3000, 3009), 3011, 3016)),
        ("gold touch, activity times, wish cards", 16, Ids(R(3030, 3035), R(3040, 3049))),
        ("mail", 10, Ids(R(3200, 3209))),
        ("shop", 25, Ids(R(3300, 3304), R(3310, 3315), R(3320, 3327), 3350, 3351, 3360, 3361, 3370, 3380)),
        ("VIP", 12, Ids(3500, 3501, R(3520, 3522), R(3530, 3532), R(3540, 3543))),
        ("PVP arena", 22, Ids(R(3400, 3421))),
        ("daily gifts and gift codes", 13, Ids(3600, 3601, 3602, 3610, 3611, R(3620, 3625), 3660, 3661)),
    };

    /// <summary>
    /// Passes just the name, so the report shows one case per family and the test looks up the rest
    /// itself.
    /// </summary>
    public static IEnumerable<object[]> FamilyRows() => Families.Select(f => new object[] { f.Family });

    private static ProtoClassInfo[] FirstHalf => CliProto.Catalogue.Where(i => Wire.IsFirstHalf(i.Id)).ToArray();

    [Theory]
    [MemberData(nameof(FamilyRows))]
    public void Every_family_is_registered_whole(string family)
    {
        // Single throws when a family name is missing or used twice, so names in the table must be
        // unique.
        var (_, count, ids) = Families.Single(f => f.Family == family);
        // The count is typed separately from the ids, so a slip in a range, such as a wrong end,
        // shows up before the registry is consulted.
        Assert.Equal(count, ids.Length);
        Assert.Equal(count, ids.Distinct().Count());
        var registered = CliProto.Catalogue.Select(i => i.Id).ToHashSet();
        // Looks in one direction only, from the list to the registry; the next test finds
        // registered ids that the list lacks.
        Assert.All(ids, id => Assert.Contains(id, registered));
    }

    [Fact]
    public void The_first_half_holds_exactly_the_family_ids()
    {
        var expected = Families.SelectMany(f => f.Ids).OrderBy(i => i).ToArray();
        // The sum of the 24 family counts.
        Assert.Equal(394, expected.Length);
        // Both sides are sorted and compared as sequences, so a missing id, an extra one or one
        // listed in two families fails.
        Assert.Equal(expected, FirstHalf.Select(i => i.Id).OrderBy(i => i).ToArray());
        Assert.Equal((ushort)1, expected[0]);
        Assert.Equal((ushort)3661, expected[^1]);
    }

    [Fact]
    public void No_two_classes_share_an_id_or_a_name()
    {
        // Runs over the whole catalogue and not just the first half, since an id or name must also
        // be unique across the two.
        Assert.Equal(CliProto.Catalogue.Length, CliProto.Catalogue.Select(i => i.Id).Distinct().Count());
        Assert.Equal(CliProto.Catalogue.Length, CliProto.Catalogue.Select(i => i.Name).Distinct().Count());
        Assert.Equal(CliProto.Catalogue.Length, CliProto.Catalogue.Select(i => i.IdName).Distinct().Count());
    }

    [Fact]
    public void Static_ids_constructor_ids_and_the_enumeration_agree()
    {
        foreach (var info in FirstHalf)
        {
            var msg = info.Create();
            Assert.Equal(info.Type, msg.GetType());
            Assert.Equal(info.Id, msg.id);
            // The field is static, so it is read by reflection without an instance; a class
            // lacking it fails here with an exception.
            var sid = (ushort)info.Type.GetField("static_id")!.GetValue(null)!;
            Assert.Equal(info.Id, sid);
            // Parse throws if the enumeration has no member of that name, so a missing entry also
            // fails.
            var member = Enum.Parse<CliProto.EN_CliProto_MessageID>(info.IdName!);
            Assert.Equal(info.Id, (int)member);
        }
    }

    /// <summary>The two members that break the naming rule; every other member follows it.</summary>
    [Theory]
    [InlineData("GTGRS_QUERY_SCENE_ACK", "GIDTGRS_QUERY_SCENE_ACK")]
    [InlineData("CS_SHOP_BUY_PET_PAY_INFO_ACK", "SCID_SHOP_BUY_PET_PAY_INFO_ACK")]
    [InlineData("LGPKG_LOGIN_REQ", "LGID_LOGIN_REQ")]
    [InlineData("GSPKG_KICKOUT_NTF", "GSID_KICKOUT_NTF")]
    [InlineData("GSGT_CHAT_BROADCAST", "GSGTID_CHAT_BROADCAST")]
    [InlineData("MS_CROSS_SetOpenServerTime", "MSID_CROSS_SetOpenServerTime")]
    [InlineData("CSSC_CHAOS_DAMAGE_NTF", "CSSCID_CHAOS_DAMAGE_NTF")]
    [InlineData("CG_OPENSERVER_TIME_REQ", "CGID_OPENSERVER_TIME_REQ")]
    [InlineData("CS_PVP_RETULT_REQ", "CSID_PVP_RETULT_REQ")]
    [InlineData("CS_GIFT_LEVEL", "CSID_GIFT_LEVEL")]
    public void Enumeration_names(string cls, string idName) => Assert.Equal(idName, Wire.Message(cls).IdName);

    [Fact]
    public void Enumeration_names_follow_the_rule_except_the_two_listed()
    {
        var exceptions = new HashSet<string> { "GTGRS_QUERY_SCENE_ACK", "CS_SHOP_BUY_PET_PAY_INFO_ACK" };
        foreach (var info in FirstHalf.Where(i => !exceptions.Contains(i.Name)))
        {
            var n = info.Name;
            // The general case puts ID after the first part: GSGT_CHAT_BROADCAST gives
            // GSGTID_CHAT_BROADCAST. The two PKG prefixes need their own branches because ID
            // replaces PKG there: cutting six characters from LGPKG_LOGIN_REQ leaves LOGIN_REQ and
            // gives LGID_LOGIN_REQ.
            string rule = n.StartsWith("LGPKG_") ? "LGID_" + n[6..]
                : n.StartsWith("GSPKG_") ? "GSID_" + n[6..]
                : n[..n.IndexOf('_')] + "ID" + n[n.IndexOf('_')..];
            Assert.Equal(rule, info.IdName);
        }
    }

    /// <summary>
    /// Derives the direction from the name prefix. The two id checks must stay first, because the
    /// prefix rules further down would give those messages the opposite answer.
    /// </summary>
    private static string ExpectedDirection(string name, ushort id)
    {
        // Messages that run against their prefix.
        if (id == 2364) return "c2s";
        if (id == 3325) return "s2c";
        if (name.StartsWith("CSSC_")) return "both";
        if (name.StartsWith("MS_") || name.StartsWith("GSGT_") || name.StartsWith("GTGRS_")) return "none";
        // This prefix says nothing about direction, so the ids decide, and those not named here
        // count as "none".
        if (name.StartsWith("GSPKG_"))
            return id switch { 1221 or 1247 or 1249 => "c2s", 1222 or 1231 or 1248 or 1250 or 1251 => "s2c", _ => "none" };
        if (name == "LGPKG_LOGIN_REQ") return "c2s";
        if (name == "LGPKG_LOGIN_ACK") return "s2c";
        if (name.StartsWith("CG_") || name.StartsWith("CS_")) return "c2s";
        if (name.StartsWith("GC_") || name.StartsWith("SC_")) return "s2c";
        // An unknown prefix stops the test, so a new kind of message needs a decision here.
        throw new InvalidOperationException(name);
    }

    [Fact]
    public void Directions_are_as_the_families_state()
    {
        // The message text names the class and its actual direction, which a plain comparison of
        // two strings would not show.
        foreach (var info in FirstHalf) Assert.True(ExpectedDirection(info.Name, info.Id) == info.Direction, $"{info.Name}: {info.Direction}");
    }

    [Theory]
    [InlineData("SC_GET_SERVER_TIME_REQ", "c2s")]
    [InlineData("CS_SHOP_BUY_PET_PAY_INFO_ACK", "s2c")]
    [InlineData("SC_CROSS_PVPRESULT_NTF", "s2c")]
    [InlineData("CG_OPENSERVER_TIME_REQ", "c2s")]
    [InlineData("GC_OPENSERVER_TIME_ACK", "s2c")]
    [InlineData("GSPKG_MSG_BROADCAST", "none")]
    [InlineData("CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF", "both")]
    public void Directions_against_or_beside_the_prefix(string cls, string dir) => Assert.Equal(dir, Wire.Message(cls).Direction);

    [Fact]
    public void Records_with_message_like_names_have_no_id_and_are_not_registered()
    {
        var ids = CliProto.Catalogue.Select(i => i.Name).ToHashSet();
        foreach (var rec in new CMessage[]
                 {
                     new CliProto.SC_GATHER_ITEM(), new CliProto.SC_USER_JOIN_PETS(), new CliProto.LGPKG_ACT_REQ(),
                     new CliProto.MS_CROSS_LUBINWAR_LEAVE_REQ(), new CliProto.LGDT_LOGIN_SUCCESS(),
                 })
        {
            // Zero marks a record without an id; the listed message ids start at 1.
            Assert.Equal(0, rec.id);
            Assert.DoesNotContain(rec.GetType().Name, ids);
            Assert.Null(rec.GetType().GetField("static_id"));
        }
        // The name tried is the one the naming rule would produce for MS_CROSS_LUBINWAR_LEAVE_REQ.
        Assert.False(Enum.IsDefined(typeof(CliProto.EN_CliProto_MessageID), "MSID_CROSS_LUBINWAR_LEAVE_REQ"));
    }

    [Fact]
    public void Registration_enters_every_codec_pair_under_its_id()
    {
        // Has to run before the lookups, which read the table it fills in the shared instance.
        CliProto.AddEncode_Decode();
        var nrvx = NRVX.GetInstance();
        foreach (var info in FirstHalf)
        {
            Assert.NotNull(nrvx.FindEncodeFunc(info.Id));
            Assert.NotNull(nrvx.FindDecodeFunc(info.Id));
            // Compares the methods behind the delegates, so separate delegate objects for the same
            // function count as equal.
            Assert.Equal(info.Encode!.Method, nrvx.FindEncodeFunc(info.Id)!.Method);
            Assert.Equal(info.Decode!.Method, nrvx.FindDecodeFunc(info.Id)!.Method);
        }
        // Unassigned ids inside the blocks stay empty.
        foreach (ushort gap in new ushort[] { 10, 1415, 1444, 2008, 2020, 2151, 3010, 3012, 3036, 3662 })
            Assert.Null(nrvx.FindDecodeFunc(gap));
    }

    [Fact]
    public void Constants_keep_their_values()
    {
        Assert.Equal(0, CliProto.LG_SUCCESS);
        Assert.Equal(1, CliProto.LG_FAIL);
        Assert.Equal(2, CliProto.LG_INTER);
        Assert.Equal(500, CliProto.MAX_GATHER_ITEM_COUNT);
        Assert.Equal(1000, CliProto.MAX_SMELT_DATA_COUNT);
        Assert.Equal(2000, CliProto.CSPROTO_BEGIN);
        Assert.Equal(6, CliProto.GS_LOGOUT_KICK_OUT_ERROR_CLIENT_DATA);
        Assert.Equal(1024, CliProto.MAX_ERROR_STRING_LEN);
        Assert.Equal(150, CliProto.GS_MAX_SYNC_PET_COUNT);
        Assert.Equal(500, CliProto.MAX_ICON_COUNT);
        Assert.Equal(7253, CliProto.CLIPROTO_MSGID_RANGE);
        Assert.Equal(1, CliProto.CLIPROTO_MSGID_OFFSET);
        // Reads the constants from the schema as well, where the count reveals additions and
        // removals, and the first and last names pin the two ends of the declaration order.
        var consts = Wire.Schema.Files.Where(f => f.DisplayName == "100-frame.zqs").SelectMany(f => f.Consts).ToList();
        Assert.Equal(47, consts.Count);
        Assert.Equal("LG_SUCCESS", consts[0].Name);
        Assert.Equal("CLIPROTO_MSGID_OFFSET", consts[^1].Name);
    }
}

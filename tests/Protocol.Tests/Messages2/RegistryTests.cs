/*
 * Compares the generated catalogue in CliProto with the hand-written tables in SecondHalf: counts,
 * families, id names and directions. One test also runs the registration and then asks the NRVX
 * instance, id by id, which codecs it holds. The others read only the catalogue and freshly
 * created instances, so the tests need no particular order.
 */
namespace Protocol.Tests.Messages2;

public class RegistryTests
{
    [Fact]
    public void Families_add_up_to_the_whole_block()
    {
        // The first sum adds the declared counts and the second counts the catalogue, so a message
        // added to a family needs its count and both totals changed.
        Assert.Equal(509, SecondHalf.Families.Sum(f => f.Count));
        Assert.Equal(509, SecondHalf.Messages.Count());
    }

    public static TheoryData<string> FamilyNames()
    {
        var d = new TheoryData<string>();
        foreach (var f in SecondHalf.Families) d.Add(f.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(FamilyNames))]
    public void Each_family_holds_its_count_of_messages(string name)
    {
        var family = SecondHalf.Families.Single(f => f.Name == name);
        Assert.Equal(family.Count, SecondHalf.Messages.Count(c => family.Contains(c.Id)));
    }

    [Fact]
    public void Every_message_belongs_to_exactly_one_family_and_ids_are_unique()
    {
        // Assert.Single fails on no match as well as on two, so this catches both an id outside
        // the families and overlapping ranges.
        foreach (var c in SecondHalf.Messages)
            Assert.Single(SecondHalf.Families, f => f.Contains(c.Id));
        // Uniqueness is checked over the whole catalogue, not just the id range of SecondHalf.
        Assert.Equal(CliProto.Catalogue.Length, CliProto.Catalogue.Select(c => c.Id).Distinct().Count());
        Assert.Equal(CliProto.Catalogue.Length, CliProto.Catalogue.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void Registration_enters_exactly_the_catalogued_ids_with_their_codecs()
    {
        // Registration has to come before the lookups below, which expect the codecs to be
        // present.
        CliProto.AddEncode_Decode();
        var nrvx = NRVX.GetInstance();
        var ids = SecondHalf.Messages.Select(c => (int)c.Id).ToHashSet();
        for (int id = SecondHalf.FirstId; id <= SecondHalf.LastId; id++)
        {
            bool registered = nrvx.FindEncodeFunc((ushort)id) is not null;
            // Comparing the two booleans tests both directions: a catalogued id must have an
            // encoder, and an id in a gap, such as 3722, must have none.
            Assert.True(ids.Contains(id) == registered, $"id {id}");
            Assert.True(ids.Contains(id) == (nrvx.FindDecodeFunc((ushort)id) is not null), $"id {id}");
        }
        foreach (var c in SecondHalf.Messages)
        {
            var msg = c.Create();
            Assert.Equal(c.Id, msg.id);
            Assert.Equal(c.Type, msg.GetType());
            var staticId = (ushort)c.Type.GetField("static_id")!.GetValue(null)!;
            Assert.Equal(c.Id, staticId);
        }
    }

    [Fact]
    public void Id_names_follow_the_rule_except_the_listed_members()
    {
        foreach (var c in SecondHalf.Messages)
        {
            // The rule puts "ID" after the two-letter prefix, so a name starting with CS_ gives an
            // id name starting with CSID_. Ids listed as exceptions take the listed name instead.
            string expected = SecondHalf.IdNameExceptions.TryGetValue(c.Id, out var ex)
                ? ex
                : c.Name[..2] + "ID" + c.Name[2..];
            Assert.Equal(expected, c.IdName);
            Assert.Equal(c.Id, (int)Enum.Parse<CliProto.EN_CliProto_MessageID>(expected));
        }
    }

    [Theory]
    [InlineData(3852, "s2c")] // received despite its prefix
    [InlineData(3866, "s2c")]
    [InlineData(4323, "s2c")] // a request from the server
    [InlineData(3853, "c2s")]
    [InlineData(7010, "c2s")]
    [InlineData(7134, "s2c")]
    public void Direction_is_declared_not_derived_from_the_name(int id, string dir) =>
        Assert.Equal(dir, SecondHalf.ById(id).Direction);

    [Fact]
    public void Direction_totals_match_the_declared_tables()
    {
        // The two totals add up to 509, the size of the whole block, so no message is left with
        // another direction.
        Assert.Equal(218, SecondHalf.Messages.Count(c => c.Direction == "c2s"));
        Assert.Equal(291, SecondHalf.Messages.Count(c => c.Direction == "s2c"));
    }

    [Fact]
    public void Records_of_these_families_are_not_messages()
    {
        string[] records =
        {
            "SCardInfoACK", "SPassLevel", "SChaosRobotData", "SFreshBuff", "SSummonAppear", "SCommonItemInfo",
            "SC_TEAM_BROADCAST_NTF_PKG", "TEAM_ROLE_MONSTERS", "TEAM_ROLE_MONSTER", "SC_TEAM_SCENE",
            "S5V5CampFlag", "S5V5FlagData", "SFundInfo", "SPTFortuneItems", "SPTFortuneInfo", "SPTTreasureInfo",
            "SPTHoleInfo", "SGMOperate", "STeamChBuyTimeInfo", "SLuckyWheelInfo", "SLuckyWheelRollInfo", "ICONITEM",
        };
        foreach (var name in records)
        {
            var rec = Assert.Single(CliProto.Records, r => r.Name == name);
            Assert.Equal(0, rec.Create().id);
            Assert.DoesNotContain(CliProto.Catalogue, c => c.Name == name);
        }
    }

    [Fact]
    public void Sixty_five_messages_have_an_empty_body()
    {
        // Only a null description counts as an empty body; a description array of length zero
        // would not be counted.
        int empty = SecondHalf.Messages.Count(c => c.Create().GetDesc() is null);
        Assert.Equal(65, empty);
    }
}

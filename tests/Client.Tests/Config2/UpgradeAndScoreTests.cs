/*
 * Checks how zqConfDataMgr turns its loaded tables into lookups: upgrade rows by quality and
 * level, bonus groups, divine equipment records, score weights, property names and numbers, gem
 * properties and rank buffs. WithUpgrades supplies the item, upgrade and group tables for three of
 * the tests, and the others load a few rows of their own. Each test has its own manager, so
 * nothing is shared between them and no order matters.
 */
namespace Client.Tests.Config2;

public class UpgradeAndScoreTests
{
    /// <summary>
    /// The rows are out of order on purpose: qualities are mixed, rune rows run 3, 1, 2 by Index,
    /// and the group's level 10 comes before level 1. Item 11 has quality 6, for which there are no
    /// rows.
    /// </summary>
    static zqConfDataMgr WithUpgrades()
    {
        var ups = new zqCompressCSVWriter("id", "UPQuility", "UPLevel", "UpCostItem", "UpMainTypeCoe", "Index");
        // Quality 4 rows interleaved with quality 5 rows.
        ups.AddRow(1, 4, 0, 0, 0, 1).AddRow(2, 5, 0, 0, 0, 1).AddRow(3, 4, 1, 501, 5000, 2).AddRow(4, 4, 2, 502, 10000, 3).AddRow(5, 5, 1, 601, 0, 2);
        var runes = new zqCompressCSVWriter("id", "UPQuility", "UPLevel", "UpCostItem", "UpMainTypeCoe", "Index");
        runes.AddRow(1, 4, 2, 702, 0, 3).AddRow(2, 4, 0, 0, 0, 1).AddRow(3, 4, 1, 701, 0, 2);
        var groups = new zqCompressCSVWriter("id", "GroupID", "Level", "Str", "Def");
        groups.AddRow(1, 9, 10, 3, 1).AddRow(2, 9, 1, 2, 0);
        return new zqConfDataMgr()
            .Items(new zqItemProperty { ID = 10, Quility = 4, MainType = 11, MainBase = 10, Def = 100, Str = 5, UpGroup = 9 },
                   new zqItemProperty { ID = 11, Quility = 6 })
            .Packed("dmkzcreatureconfig.itemups", ups)
            .Packed("dmkzcreatureconfig.itemups4rune", runes)
            .Packed("itemupgroups", groups);
    }

    // The runes' module builds their upgrade table (its rows grouped like the items').
    [Fact, Trait("Feature", "runes")]
    public void Upgrade_rows_are_grouped_by_quality_with_position_as_level()
    {
        var m = WithUpgrades();
        // The upgrade and group tables can no longer be fetched by name once their rows are
        // grouped, unlike the score table further down.
        Assert.Null(m.GetTable("dmkzcreatureconfig.itemups"));
        Assert.Null(m.GetTable("itemupgroups"));
        // Level 0 gives null although quality 4 has a row at that position; level 3 gives null
        // because the rows end at 2.
        Assert.Null(m.GetItemUp(10, 0));
        Assert.Equal(3, m.GetItemUp(10, 1)!.id);
        Assert.Equal(4, m.GetItemUp(10, 2)!.id);
        Assert.Null(m.GetItemUp(10, 3));
        // Three rows at positions 0 to 2 make 2 the highest level. A quality without rows gives 0.
        Assert.Equal(2, m.GetMaxItemUp(10));
        Assert.Equal(0, m.GetMaxItemUp(11));
        Assert.Equal(502, m.GetItemUpCostItem(10, 2));
        Assert.Equal(0, m.GetItemUpCostItem(10, 0));
        // Rune rows are read in "Index" order.
        Assert.Equal(3, m.GetRuneItemUp(10, 1)!.id);
        // The rune row with id 1 was added first but has Index 3, so it answers for level 2.
        Assert.Equal(1, m.GetRuneItemUp(10, 2)!.id);
        Assert.Equal(701, m.GetRuneItemUpCostItem(10, 1));
    }

    [Fact]
    public void Upgrade_groups_keep_non_zero_properties_by_ascending_level()
    {
        var m = WithUpgrades();
        var g = m.GetItemUpGroup(9)!;
        // Levels come out ascending although level 10 was added first.
        Assert.Equal([1, 10], g.Keys);
        // Def is 0 at level 1 and so has no entry at all.
        Assert.Equal(new Dictionary<string, int> { ["Str"] = 2 }, g[1]);
        Assert.Equal(new Dictionary<string, int> { ["Str"] = 3, ["Def"] = 1 }, g[10]);
        Assert.Null(m.GetItemUpGroup(8));
    }

    [Fact]
    public void Divine_equipment_records_match_their_own_level_fields()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzcreatureconfig.itemups4artifact", "id,Index,UPQuility,UPLevel,UpExp2,UpMainTypeCoe,UpMoney,UpUseItemCount,UpProtectItemCount,UpCostItem",
                "1,1,5,11,0,0,0,0,0,0", "2,2,5,12,0,0,77,0,0,0")
            .Text("dmkzcreatureconfig.itemdeg4artifact", "id,Index,ArtLevel,Quility,Level,Count1,Count2", "1,1,40,5,3,8,9")
            .Text("dmkzcreatureconfig.itemprotect4artifact", "id,Index,Quility,NeedLevel,ProtectCount,MaxProtectCount,CostItemCount,CostMoney,ProtectItemCount", "1,1,5,60,2,3,4,5,6")
            .Text("dmkzcreatureconfig.itemcc4artifact", "id,Index,Quility,NeedLevel,Up,CostItemCount,Percent", "1,1,5,40,3,100,50");
        // NeedLevel and Level differ so that a lookup using the wrong one finds no row.
        var t = new zqItemProperty { Quility = 5, NeedLevel = 40, Level = 60 };
        Assert.Null(m.GetTable("dmkzcreatureconfig.itemups4artifact"));
        // Levels past the last row, 13 and 20, still get the row of level 12.
        foreach (int level in new[] { 12, 13, 20 }) Assert.Equal(77, m.GetDivineEquipUpItem(t, level)!.iUpMoney);
        Assert.Null(m.GetDivineEquipUpItem(null, 12));
        // Matches the item's NeedLevel 40 against ArtLevel; the 9 comes from the Count2 column.
        Assert.Equal(9, m.GetDivineEquipDcpItem(t, 3)!.iGetStarDusts);
        // Matches the item's Level, 60, against the row's NeedLevel. The item below has the two
        // values swapped and finds nothing.
        Assert.Equal(5, m.GetDivineEquipConciseItem(t, 2)!.iCostMoney);
        Assert.Null(m.GetDivineEquipConciseItem(new zqItemProperty { Quility = 5, NeedLevel = 60, Level = 40 }, 2));
        // Uses NeedLevel again: quality 5, level 40 and step 3 lead to the 50 in Percent.
        Assert.Equal(50, m.GetDivineEquipInheritItem(t, 3)!.iPercent);
    }

    [Fact]
    public void Score_weights_come_from_the_first_row_and_the_table_stays()
    {
        var m = WithUpgrades().Text("score",
            "id,Str,Int,Dex,Sta,Fai,MaxHP,MaxSP,HPtick,SPtick,AtkDmgMin,AtkDmgMax,Def,IceAtt,FireAtt,PoisonAtt,ThunderAtt,IceDef,FireDef,PoisonDef,ThunderDef,Pierce,Hit,Dodge,Cri,Flex,CriDmg,CriDmgDef",
            "0,20000,0,0,0,0,0,0,7,0,0,0,10000,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0");
        Assert.NotNull(m.GetTable("score"));
        Assert.Equal(20000, m.m_Score.Str);
        // The column is spelled HPtick and the field HPTick, so this checks that the two are
        // joined.
        Assert.Equal(7, m.m_Score.HPTick);
        // Level 0: plain weighted sum (Str 5 × 2 + Def 100 × 1).
        Assert.Equal(110, m.GetItemScore(10, 0));
        // Level 1: Def is the main type: d = 1 × 10 + 100 = 110, plus 50 % → 165.
        Assert.Equal(175, m.GetItemScore(10, 1));
        // A level without an upgrade row drops the main property entirely.
        Assert.Equal(10, m.GetItemScore(10, 5));
    }

    /// <summary>
    /// Letter case counts: "hit" is not recognised and gives 0. "Str" gives 0 as well, so a 0 does
    /// not tell the caller whether the name was known.
    /// </summary>
    [Theory]
    [InlineData("PVPROLE", 42)]
    [InlineData("PVPPET", 43)]
    [InlineData("Str", 0)]
    [InlineData("HitSPTick", 79)]
    [InlineData("hit", 0)]
    public void Property_numbers_by_name(string name, int n) => Assert.Equal(n, zqConfDataMgr.GetPropertyIndexByStrName(name));

    [Fact]
    public void Gem_properties_stop_at_the_first_attack_value()
    {
        var m = new zqConfDataMgr().Items(new zqItemProperty { ID = 1, Str = 3, AtkDmgMin = 5, Def = 7 }, new zqItemProperty { ID = 2, Def = 7 })
            .Strings(("Str", "力量"), ("Def", "防御"));
        // AtkDmgMin is reported as "Atk" and ends the list, so gem 1 loses its Def 7. Gem 2 has no
        // attack value and keeps its Def.
        Assert.Equal(new Dictionary<string, int> { ["Str"] = 3, ["Atk"] = 5 }, m.GetGemProperty(1));
        Assert.Equal(new Dictionary<string, int> { ["Def"] = 7 }, m.GetGemProperty(2));
        // GetProperty uses display names and does not stop at the attack value. Strings are loaded
        // for Str and Def alone, so an entry under an empty name is filtered out before comparing.
        Assert.Equal(new Dictionary<string, int> { ["力量"] = 3, ["防御"] = 7 }, m.GetProperty(1).Where(kv => kv.Key != "").ToDictionary());
        Assert.Empty(m.GetProperty(9));
    }

    [Fact]
    public void Military_rank_buffs()
    {
        var m = new zqConfDataMgr().Text("militarylevel", "id,namecolor,quality,buff", "3,#FF0000,2,101;102");
        // The buff column is split at its semicolons; a rank without a row gives an empty result,
        // not null.
        Assert.Equal([101, 102], m.GetBuffbyMilitaryLevel(3));
        Assert.Empty(m.GetBuffbyMilitaryLevel(4));
    }
}

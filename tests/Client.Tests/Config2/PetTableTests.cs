/*
 * Checks the pet side of zqConfDataMgr: rebirth, training, levels, break-throughs, voices, books,
 * treasure hunts and sap drops. Most tests query a fresh manager from Pets, which mixes text
 * tables with packed ones; the last two build their own smaller sets. The assertions cover hits,
 * limits that are met exactly, and the default each lookup gives for an unknown key.
 */
namespace Client.Tests.Config2;

public class PetTableTests
{
    /// <summary>
    /// Keys are composed in the packed tables. A level's Index is 10000 + RE * 1000 + Level, so RE
    /// 2 at level 35 is 12035; a break-through's id is the pet ID * 100 + BR, so pet 501 at BR 1 is
    /// 50101.
    /// </summary>
    static zqConfDataMgr Pets() => new zqConfDataMgr()
        .Text("dmkzpetexconfig.petre", "id,Index,PetID,RE,NeedLevel,NeedUP,NeedBR,ToLevel,ToUP,ToBR,Item1.ItemID,Item1.Count,Item2.ItemID,Item2.Count,Item3.ItemID,Item3.Count,Resource,Tachie",
            "1,1,501,0,60,5,3,1,0,0,900,2,901,0,902,4,pet_a,tachie_a", "2,2,501,1,80,7,5,1,0,0,0,0,0,0,0,0,pet_b,tachie_b")
        .Text("petExpWater", "id,ReBornLevel,WaterID1,WaterName1,WaterID2,WaterName2,OpenSkillsNum,OpenEquipPosNum", "1,1,7001,小瓶,7002,大瓶,3,5")
        .Text("dmkzpetexconfig.petsubproptrain", "id,ID,LockCounsume0,LockCounsume1,LockCounsume2,LockCounsume3,LockCounsume4", "1,9,c0,c1,c2,c3,c4")
        .Text("petVoiceConfig", "id,TemplateID,SoundName,SoundName2", "1,501,voice_a,7")
        .Text("dmkzcreatureconfig.petbookattacks", "id,BookID,Attack,CostItemID,CostItemCount", "1,0,99,1,1", "2,4,120,800,3")
        .Text("petBagHelpLevel", "id,ActID,Name,OpenLevel", "1,12,远征,35")
        .Text("petdrug", "id,maxusetime", "501,6")
        .Packed("dmkzpetexconfig.petlevels", new zqCompressCSVWriter("id", "Index", "RE", "Level", "Exp", "PtHitMax", "PtCriMax")
            .AddRow(1, 10001, 0, 1, 100, 11, 22).AddRow(2, 12035, 2, 35, 900, 33, 44).AddRow(3, 12036, 2, 36, 950, 0, 0))
        .Packed("dmkzcreatureconfig.petbrs", new zqCompressCSVWriter("id", "ID", "BR", "Index").AddRow(50100, 501, 0, 1).AddRow(50101, 501, 1, 2).AddRow(50102, 501, 2, 3));

    [Fact]
    public void Rebirth_records_and_their_limits()
    {
        var m = Pets();
        Assert.Null(m.GetTable("dmkzpetexconfig.petre"));
        var first = m.GetPetReBornItem(501, 0)!;
        // Item2 has ID 901 but a count of 0, so it is left out and the two lists close up; they
        // stay aligned by index.
        Assert.Equal([900, 902], first.iItemIDs);
        Assert.Equal([2, 4], first.iItemCounts);
        Assert.Equal("tachie_a", first.tachieRes);
        // The maximum is the highest RE among the pet's rows, here 1.
        Assert.Equal(1, m.GetPetReBornMaxLevel(501));
        Assert.False(m.BeReachMaxReBornLevel(501, 0));
        // A pet without rebirth rows counts as already at its maximum, so callers see no further
        // rebirth for it.
        Assert.True(m.BeReachMaxReBornLevel(777, 0));
        // The level needed is met exactly at 80. With RE 2 there is no row, so even level 99 is
        // not enough.
        Assert.True(m.BePetLevelsEnoughForReBorn(501, 1, 80));
        Assert.False(m.BePetLevelsEnoughForReBorn(501, 2, 99));
        // These limits are the NeedUP and NeedBR of the row for that rebirth level: 7 and 5 for RE
        // 1.
        Assert.Equal(7, m.GetMaxJinHuaLevelByReBornLevel(501, 1));
        Assert.Equal(5, m.GetMaxBreaksLevelByReBornLevel(501, 1));
        Assert.True(m.BeBreaksOfPetsEnoughForReBorn(501, 0, 3));
    }

    [Fact]
    public void Rebirth_unlocks_with_their_defaults()
    {
        var m = Pets();
        // Waters are numbered from 1, so 2 reads WaterID2.
        Assert.Equal(7002, m.GetPetExpWaterID(1, 2));
        Assert.Equal("小瓶", m.GetPetExpWaterName(1, 1));
        Assert.Equal(3, m.GetPetReBornOpenSkillNum(1));
        // No row exists for rebirth level 4, so the defaults apply: 2 skills here and 4 equipment
        // positions below.
        Assert.Equal(2, m.GetPetReBornOpenSkillNum(4));
        Assert.Equal(4, m.GetPetReBornOpenEquipPosNum(4));
        Assert.Equal(1, m.GetPetReBronLevelByOpenSkillNum(3));
        Assert.Equal(0, m.GetPetReBronLevelByOpenSkillNum(9));
        // The level that opens a wake slot is the first with at least that many open slots.
        Assert.Equal(1, m.GetPetReBornLevelOpeningSkills(1));
        Assert.Equal(0, m.GetPetReBornLevelOpeningSkills(9));
    }

    [Theory]
    [InlineData(0, "c0")]
    [InlineData(3, "c3")]
    [InlineData(5, "c0")]
    public void Training_lock_costs(int locks, string expected) => Assert.Equal(expected, Pets().GetPetSubPropTrainValueByLockNum(9, locks));

    [Fact]
    public void Levels_break_throughs_voices_books_and_open_levels()
    {
        var m = Pets();
        Assert.Equal("900", m.GetPetLevelsValueByStringKey(12035, "Exp"));
        // A missing level row reads as "0", whereas a missing break-through row reads as an empty
        // string.
        Assert.Equal("0", m.GetPetLevelsValueByStringKey(99999, "Exp"));
        Assert.Equal("", m.GetPetBrsValueByStringKey(9, "BR"));
        Assert.Equal("33", m.GetPetLevelsValueByPropIndex(12035, 0));
        // A negative property index gives the same value as index 0, the PtHitMax column.
        Assert.Equal("33", m.GetPetLevelsValueByPropIndex(12035, -1));
        Assert.Equal("44", m.GetPetLevelsValueByPropIndex(12035, 2));
        // The highest Level among the rows with RE 2 is 36; a rebirth level without rows gives 0.
        Assert.Equal(36, m.GetPetMaxLevel(2));
        Assert.Equal(0, m.GetPetMaxLevel(5));
        // Pet 501 has three rows, BR 0 to 2, but the total is 2, not the row count.
        Assert.Equal(2, m.GetPetBrTotalNums(501));
        Assert.Equal("voice_a", m.GetPetVoiceValue(501));
        // SoundName2 holds the number 7 rather than a name and comes back as null; an unknown pet
        // gives an empty string instead.
        Assert.Null(m.GetPetVoiceValue2(501));
        Assert.Equal("", m.GetPetVoiceValue(502));
        // Book 0 gives 0 although the table has a row for it with Attack 99.
        Assert.Equal(0, m.GetPetBookAttacks(0));
        Assert.Equal(120, m.GetPetBookAttacks(4));
        Assert.Equal(3, m.GetPetBookAttacksUnslingCount(4));
        Assert.Equal(800, m.GetPetBookAttacksUseItemId(4));
        Assert.Equal(35, m.GetSystemOpenLevel(12));
        Assert.Equal(6, m.GetPetDrugMaxTimes(501));
        Assert.Equal(0, m.GetPetDrugMaxTimes(502));
    }

    [Fact]
    public void Treasure_hunt_awards_take_the_last_qualifying_step()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzxactivitytemplateconfig.pttreasurepetspecialtemplates", "id,PetId,PetLvl,DropId,DropDes", "1,501,10,1,A", "2,501,20,2,B")
            .Text("dmkzxactivitytemplateconfig.pttreasuretemplates", "id,MapId,Type,SuperCash,Tid,Count,Time,ShopType,MinRoleLvl,MinPetLvl,MapName,HoleName,HoleDes",
                "1,3,1,0,0,0,60,0,20,10,森林,洞,说明")
            .Text("pettreasureAwardEx", "id,id,paramLevel,paramJinhua,paramTupo,paramShuliang");
        // Level 30 passes both steps, 10 and 20, and the later one wins. Level 15 passes only the
        // first, and level 5 none, which gives an empty string.
        Assert.Equal("B", m.GetPtTreasurePetAwardString(501, 30));
        Assert.Equal("A", m.GetPtTreasurePetAwardString(501, 15));
        Assert.Equal("", m.GetPtTreasurePetAwardString(501, 5));
        Assert.Equal("", m.GetPtTreasurePetAwardString(0, 50));
        Assert.Equal(10, m.GetPtTreasurePetLevel());
        Assert.Equal("森林", m.GetPtTreasureHoleItem(3)!.strMapName);
        Assert.Null(m.GetPtTreasureHoleItem(0));
        // That table has a header and no rows, and the record still exists with its fields at 0.
        Assert.Equal(0, m.m_PtTreasureAwardEx.iParamLevel);
    }

    [Fact]
    public void Sap_drops_read_all_hundred_boxes()
    {
        var header = "id,Index," + string.Join(",", Enumerable.Range(1, 100).Select(n => $"Box{n}.SID,Box{n}.Per"));
        // Box n gets SID n + 100 and Per n, except box 3, which is zeroed; the distinct values
        // show up any shift between columns.
        var row = "1,0," + string.Join(",", Enumerable.Range(1, 100).Select(n => n == 3 ? "0,0" : $"{n + 100},{n}"));
        var row2 = "2,8," + string.Join(",", Enumerable.Range(1, 100).Select(n => $"{n},{n}"));
        var m = new zqConfDataMgr().Text("dmkzcreatureconfig.sapdrops", header, row, row2);
        // Index 0 finds nothing although the first row carries it; that row is read through
        // m_SapDropsDB below.
        Assert.Null(m.GetSapDropItem(0));
        var s = m.GetSapDropItem(8)!;
        Assert.Equal(100, s.iBoxSID.Length);
        Assert.Equal(100, s.iBoxPer[99]);
        // Box n sits at array index n - 1. The empty box 3 keeps its slot as 0, so box 4 remains
        // at index 3 with SID 104.
        Assert.Equal(0, m.m_SapDropsDB[0].iBoxSID[2]);
        Assert.Equal(104, m.m_SapDropsDB[0].iBoxSID[3]);
    }
}

/*
 * Checks which buffs the tower manager gives to a rival's side, using small configuration tables
 * written for each test. Group buffs depend on the pets in the manager's mPetList, gear buffs on a
 * single pet's pieces and books, and the mirror buff on the rival's id together with the current
 * floor and position.
 */
using Client.Tests.Pets;

namespace Client.Tests.Tower;

/// <summary>The rival's team in a tower duel: the group buffs its own pets complete and the floor's buff for a copy of the player.</summary>
public sealed class TowerRivalTeamTests : PetTestBase
{
    [Fact]
    public void The_rivals_pets_complete_a_group_whose_other_places_are_empty()
    {
        // Only pet 101 is required: places holding 0 or -1 count as empty and don't block the
        // group. SapID 9 leads to the second table, where the same values are skipped among the
        // skills.
        var groups = new zqCompressCSVWriter("id", "HasPet", "HasRole", "Data1.PetID", "Data2.PetID", "Data3.PetID", "Data4.PetID", "SapID").AddRow(1, 1, 0, 101, 0, -1, 0, 9);
        var saps = new zqCompressCSVWriter("id", "Skill1.SkillID", "Skill2.SkillID", "Skill3.SkillID", "Skill4.SkillID", "Skill5.SkillID", "Skill6.SkillID").AddRow(9, 5001, 0, 5002, -1, 0, 0);
        Conf.Packed("dmkzpetexconfig.petgroups", groups);
        Conf.Packed("dmkzsapconfig.saps", saps);
        var m = new zqFmTowerManager();
        var pet = new Engine.GameObject("pet").AddComponent<zqGameActor>();
        pet.actorType = ActorType.AT_Pet;
        var rival = new Engine.GameObject("rival").AddComponent<zqGameActor>();
        // Without pet 101 in mPetList the group is incomplete, which gives an empty list and not
        // null.
        Assert.Empty(m.GetPetGroupBuff(pet)!);
        m.mPetList[7] = new zqPetProperty { TemplateID = 101, DBID = 7 };
        Assert.Equal([5001, 5002], m.GetPetGroupBuff(pet));
        // The row is for pets only: the rival itself gets nothing of it.
        Assert.Empty(m.GetPetGroupBuff(rival)!);
        Assert.Same(m.mPetList[7], m.GetPetPropertyFromDBID(7));
        Assert.Null(m.GetPetPropertyFromDBID(8));
    }

    [Fact]
    public void A_rival_pet_gets_the_random_properties_of_its_pieces_then_its_books_and_overstated_counts_are_cut()
    {
        // The counts 9 and 200 claim more than was filled in, so reading must stop at the arrays'
        // ends. An id of 0 is left out of the result.
        var piece = new SXITEM { m_RDCount = 9, m_RDCount2 = 1 };
        piece.m_RD[0] = new SXSAP { m_SID = 301 };
        piece.m_RD[1] = new SXSAP { m_SID = 0 };
        piece.m_RD2[0] = new SXSAP { m_SID = 302 };
        var equip = new PET_SXITEMS { m_ItemCount = 1 };
        equip.m_Items[0] = piece;
        var books = new SXPSKILLS { m_Count = 200 };
        books.m_Skills[0] = new SXPSKILL { m_ID = 7601 };
        Assert.Equal([301, 302, 7601], zqFmTowerManager.GearBuffs(new zqPetProperty { m_Equip = equip, m_Book = books }));
        // A pet with no equipment and no books set gives an empty list.
        Assert.Empty(zqFmTowerManager.GearBuffs(new zqPetProperty()));
    }

    /// <summary>
    /// The player's id is 12. Position 0 reads BuffID1 and position 2 BuffID3 of floor 3; rival 11
    /// is somebody else and gets 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 9874)]
    [InlineData(12, 2, 9876)]
    [InlineData(11, 1, 0)]
    public void Only_a_copy_of_the_player_fights_with_the_floors_buff_for_its_position(ulong rival, int pos, int buff)
    {
        Conf.Text(zqFmTowerManager.FloorTable, "TowerID,TowerType,BuffID1,BuffID2,BuffID3", "3,0,9874,9875,9876");
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 12 };
        var m = new zqFmTowerManager { m_CurTowerID = 3, m_CurSelectPos = pos };
        Assert.Equal(buff, m.MirrorBuff(rival));
    }
}

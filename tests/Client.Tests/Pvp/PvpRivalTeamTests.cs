using Client.Tests.Pets;

namespace Client.Tests.Pvp;

/// <summary>The arena's and the hero ladder's rival fight with the group buffs their own pets complete: the role rows for the rival, the pet rows for its pets.</summary>
public sealed class PvpRivalTeamTests : PetTestBase
{
    [Theory]
    [InlineData(zqGameLevel.LevelType.PVP)]
    [InlineData(zqGameLevel.LevelType.WorldHero)]
    public void The_rival_and_its_pets_get_the_groups_its_own_team_completes(zqGameLevel.LevelType mode)
    {
        var groups = new zqCompressCSVWriter("id", "HasPet", "HasRole", "Data1.PetID", "Data2.PetID", "Data3.PetID", "Data4.PetID", "SapID")
            .AddRow(1, 1, 0, 101, 102, 0, 0, 9)
            .AddRow(2, 0, 1, 101, 0, 0, 0, 8)
            .AddRow(3, 1, 1, 103, 0, 0, 0, 7);
        var saps = new zqCompressCSVWriter("id", "Skill1.SkillID", "Skill2.SkillID", "Skill3.SkillID", "Skill4.SkillID", "Skill5.SkillID", "Skill6.SkillID")
            .AddRow(9, 5001, 0, 0, 0, 0, 0).AddRow(8, 6001, 6002, 0, 0, 0, 0).AddRow(7, 7001, 0, 0, 0, 0, 0);
        Conf.Packed("dmkzpetexconfig.petgroups", groups);
        Conf.Packed("dmkzsapconfig.saps", saps);
        var m = zqPVPManager.Instance!;
        m.DuelLevelType = mode;
        m.mPVPBaseProperty = new zqPlayerProperty();
        m.mPVPItemProperty = new System.Collections.Hashtable();
        m.mPVPSkillProperty = new zqHashtable();
        m.mPetList.Clear();
        m.mPetList[7] = new zqPetProperty { TemplateID = 101, DBID = 7 };
        m.mPetList[8] = new zqPetProperty { TemplateID = 102, DBID = 8 };
        var pet = new Engine.GameObject("pet").AddComponent<zqGameActor>();
        pet.actorType = ActorType.AT_Pet;
        var rival = new Engine.GameObject("rival").AddComponent<zqGameActor>();

        var data = m.RivalFor(mode)!;
        Assert.Equal([5001], data.GetPetGroupBuff!(pet));
        Assert.Equal([6001, 6002], data.GetPetGroupBuff!(rival));
        // The player's own pets count for nothing here: only the rival's team does.
        Assert.False(m.IsPetInPetTeam(103));
        m.mPetList.Remove(8);
        Assert.Empty(m.GetPetGroupBuff(pet)!);
    }
}

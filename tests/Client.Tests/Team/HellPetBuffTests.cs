/*
 * Runs pets through TeamDungeonLevelMode.MonsterReady and counts the log line that reports the
 * hell pet buff. The buff needs the hell mode, the current scene's pet record and config row, and
 * a pet owned by the main character to agree. One matching pet is logged first, then the
 * conditions are broken one at a time and the count must stay at 1.
 */
namespace Client.Tests.Team;

/// <summary>The hell dungeon's pet buff: only the player's own pets the scene's hell record names carry it.</summary>
public sealed class HellPetBuffTests : AppHost
{
    [Fact]
    public void A_player_pet_named_by_the_scenes_hell_record_gets_the_scenes_pet_buff_and_no_other_pet_does()
    {
        zqConfDataMgr.Instance.Text("hell", "id,SceneType,Buff", "1,40,9003");
        var team = zqTeamMgr.Instance!;
        team.m_tempSceneID = 40;
        // Only slot 1 names a template, 2004; the remaining slots stay 0.
        var buffs = new int[10];
        buffs[1] = 2004;
        team.UpdateHellPetList([new SHELLPet { m_HellSceneID = 40, m_HellBuffs = buffs }]);
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        zqGlobalDatabase.Instance!.mainChar = hero;
        zqGameMonster Pet(int template, zqGameActor? master)
        {
            var pet = new GameObject("pet" + template).AddComponent<zqGameMonster>();
            (pet.actorType, pet.templateId, pet.mMaster) = (ActorType.AT_Pet, template, master);
            return pet;
        }
        var hell = new TeamDungeonLevelMode(hell: true);
        hell.MonsterReady(Pet(2004, hero));
        Assert.Equal(1, LogCount("地狱模式宠物buff 9003"));
        // Another template, another player's pet, the plain team dungeon: nothing.
        hell.MonsterReady(Pet(2002, hero));
        hell.MonsterReady(Pet(2004, new GameObject("other").AddComponent<zqGameActor>()));
        new TeamDungeonLevelMode(hell: false).MonsterReady(Pet(2004, hero));
        // Scene 41 has neither a pet record nor a hell row, so even the pet that matched before
        // gets nothing.
        team.m_tempSceneID = 41;
        hell.MonsterReady(Pet(2004, hero));
        // This shorter text leaves out the buff id, so a line with a different id would be counted
        // too.
        Assert.Equal(1, LogCount("地狱模式宠物buff"));
        zqGlobalDatabase.Instance.mainChar = null;
        team.m_tempSceneID = -1;
    }
}

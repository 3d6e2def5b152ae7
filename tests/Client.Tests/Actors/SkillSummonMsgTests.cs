/*
 * Hands hand-built server messages and summon records to the static handlers of zqActorMsg and
 * checks what becomes of the spawned actors, the master's retainers and the packets collected in
 * _sent. The first class covers summons and pets, the second covers monsters that appear or use a
 * skill. A test puts the actors where the handler will look for them, such as the level's lists or
 * the actor manager, before it makes the call. Where the level type matters it is set first,
 * because the handlers behave differently in the town and in synchronised levels.
 */
namespace Client.Tests.Actors;

public class SkillSummonMsgTests : ActorMsgTestBase
{

    [Trait("Feature", "team")]
    [Theory]
    [InlineData(zqGameLevel.LevelType.WorldMap, true)]
    [InlineData(zqGameLevel.LevelType.PVE, true)]
    [InlineData(zqGameLevel.LevelType.PVP_TeamSync, false)]
    [InlineData(zqGameLevel.LevelType.Fight, false)]
    public void Other_players_pets_show_in_their_scenes(zqGameLevel.LevelType type, bool shown)
    {
        Level.levelType = type;
        Assert.Equal(shown, zqActorMsg.CheckPetAppearScene());
    }

    [Trait("Feature", "team")]
    [Fact]
    public void A_second_summon_of_a_template_kills_and_removes_the_first_and_reports_it_in_a_synchronised_level()
    {
        Level.levelType = zqGameLevel.LevelType.PVE;
        var master = Spawn<zqGameActor>("master", Vector3.Zero);
        var other = Spawn<zqGameMonster>("other", Vector3.One, hp: 300);
        // Template 8 is not the record's 9, so this retainer must survive; being a retainer alone
        // is no ground for removal.
        other.templateId = 8;
        var first = Spawn<zqGameMonster>("first", Vector3.One, hp: 300);
        first.templateId = 9;
        // The old pet's id 77 differs from the record's 78, so the template alone makes the match,
        // and the packet shows whose id it carries.
        first.mDBID = 77;
        master.Retainer.AddRange([other, first]);
        zqActorMsg.Remove_SkillSummon_ByTemplateID(master, new SSummonAppear { m_Tid = 9, m_ObjID = 78 });
        Assert.Equal([other], master.Retainer);
        Assert.Equal(0, first.GetCurrentHP());
        var d = Assert.IsType<CSSC_CHAOS_DAMAGE_NTF>(Assert.Single(_sent));
        // The old pet is both caster and receiver, and the damage is the whole 300 hp it still
        // had.
        Assert.Equal((77ul, 77ul, 300u, (byte)3, (ushort)3), (d.m_CastID, d.m_ReceiveID, d.m_DamageData, d.m_DamageFrom, d.m_DamageFromType));
    }

    [Fact]
    public void A_summon_record_naming_a_following_networked_pet_removes_that_pet()
    {
        var master = Spawn<zqGameActor>("master", Vector3.Zero);
        var pet = Spawn<zqNetPet>("pet", Vector3.One);
        pet.mBaseProperty = new zqPetProperty { DBID = 55 };
        master.Retainer.Add(pet);
        // Here the id decides: m_ObjID 55 equals the DBID in the pet's base property, while the
        // pet was given no template.
        zqActorMsg.Remove_SkillSummon_ByTemplateID(master, new SSummonAppear { m_Tid = 1, m_ObjID = 55 });
        Assert.Empty(master.Retainer);
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_summon_message_in_the_town_does_nothing()
    {
        Level.levelType = zqGameLevel.LevelType.WorldMap;
        var master = Spawn<zqGameActor>("master", Vector3.Zero);
        master.mDBID = 5;
        var first = Spawn<zqGameMonster>("first", Vector3.One);
        first.templateId = 9;
        master.Retainer.Add(first);
        Level.netCharList.Add(master);
        var msg = new SC_SUMMON_APPEAR { m_Count = 1 };
        // Master 5 is in the level's list and template 9 matches its retainer, so only the level
        // type is left to keep the pet alive.
        msg.m_Summons[0] = new SSummonAppear { m_MasterID = 5, m_Tid = 9 };
        zqActorMsg.SkillSummon(msg, false);
        Assert.Single(master.Retainer);
    }
}

public class MonsterAppearMsgTests : ActorLevelTestBase
{
    /// <summary>
    /// Positions travel in thousandths of a metre: m_X 2000 and m_Z -1000 become 2 and -1 in the
    /// scene.
    /// </summary>
    static SMonsterAppearInfo Record(ulong id, byte born = 1) => new()
    {
        m_ObjID = id, m_HP = 321, m_IsBornLive = born, m_Pos = new HeaderProto.SPosInfo { m_X = 2000, m_Z = -1000, m_Orientation = 90 },
    };

    [Trait("Feature", "team")]
    [Fact]
    public void A_started_monster_takes_its_record_a_waiting_one_is_kept_and_a_dead_one_is_dropped()
    {
        Level.levelType = zqGameLevel.LevelType.PVE;
        var monster = Spawn<zqNetMonster>("m", Vector3.Zero);
        monster.uniqueId = 7;
        Level.actorMgr.AddActor(monster);
        var msg = new SC_MONSTER_APPEAR { m_Count = 3 };
        // The low 32 bits are 7, the monster's uniqueId, with one bit set above them; the monster
        // is still found and takes the full value as its mDBID.
        msg.m_MonsterInfo[0] = Record(0x1_0000_0007);
        // No actor answers to 8, so this record has to wait in m_lstnetMonster.
        msg.m_MonsterInfo[1] = Record(8);
        msg.m_MonsterInfo[2] = Record(9, born: 0);
        // A leftover from before the message; the final list holds only 8, so the handler must
        // also discard older waiting records.
        zqTeamMgr.Instance!.m_lstnetMonster.Add(Record(99));
        zqActorMsg.msg_SCID_MONSTER_APPEAR(0, msg);
        Assert.Equal(new Vector3(2f, 0f, -1f), monster.Transform.Position);
        Assert.Equal(321, monster.GetCurrentHP());
        Assert.Equal(0x1_0000_0007ul, monster.mDBID);
        Assert.NotNull(monster.acb);
        Assert.Equal([8ul], zqTeamMgr.Instance!.m_lstnetMonster.Select(r => r.m_ObjID));
        // The list hangs on a singleton that outlives the test, so record 8 would otherwise leak
        // into later ones.
        zqTeamMgr.Instance!.m_lstnetMonster.Clear();
    }

    [Fact]
    public void A_skill_use_turns_and_casts_only_a_networked_monster()
    {
        Level.levelType = zqGameLevel.LevelType.PVE;
        var monster = Spawn<zqNetMonster>("m", Vector3.Zero);
        monster.mDBID = 40;
        monster.uniqueId = 40;
        Level.netMosterList.Add(monster);
        zqActorMsg.msg_SCID_USE_SKILL_NTF(0, new SC_USE_SKILL_NTF { m_DBID = 40, m_SkillID = 1, m_Pos = new HeaderProto.SPosInfo { m_Orientation = 90 } });
        // Orientation 90 means facing along +X, compared to four decimals because the direction is
        // a computed float.
        Assert.Equal(1f, monster.mTargetFaceDirection.X, 4);
        var player = Spawn<zqNetChar>("p", Vector3.Zero);
        player.mDBID = 41;
        zqActorMsg.msg_SCID_USE_SKILL_NTF(0, new SC_USE_SKILL_NTF { m_DBID = 41, m_SkillID = 1, m_Pos = new HeaderProto.SPosInfo { m_Orientation = 90 } });
        // The same orientation would have given X = 1; the player keeps facing +Z.
        Assert.Equal(Vector3.UnitZ, player.mTargetFaceDirection);
    }
}

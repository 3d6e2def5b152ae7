using System.Numerics;
using Protocol;
using ZQ;
using static Protocol.CliProto;

namespace Client.Tests.Actors;

public class SkillSummonMsgTests : ActorLevelTestBase
{
    readonly List<CMessage> _sent = new();
    readonly Action<CMessage> _send;

    public SkillSummonMsgTests()
    {
        _send = zqActorMsg.Send;
        zqActorMsg.Send = _sent.Add;
    }

    public override void Dispose()
    {
        zqActorMsg.Send = _send;
        base.Dispose();
    }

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

    [Fact]
    public void A_second_summon_of_a_template_kills_and_removes_the_first_and_reports_it_in_a_synchronised_level()
    {
        Level.levelType = zqGameLevel.LevelType.PVE;
        var master = Spawn<zqGameActor>("master", Vector3.Zero);
        var other = Spawn<zqGameMonster>("other", Vector3.One, hp: 300);
        other.templateId = 8;
        var first = Spawn<zqGameMonster>("first", Vector3.One, hp: 300);
        first.templateId = 9;
        first.mDBID = 77;
        master.Retainer.AddRange([other, first]);
        zqActorMsg.Remove_SkillSummon_ByTemplateID(master, new SSummonAppear { m_Tid = 9, m_ObjID = 78 });
        Assert.Equal([other], master.Retainer);
        Assert.Equal(0, first.GetCurrentHP());
        var d = Assert.IsType<CSSC_CHAOS_DAMAGE_NTF>(Assert.Single(_sent));
        Assert.Equal((77ul, 77ul, 300u, (byte)3, (ushort)3), (d.m_CastID, d.m_ReceiveID, d.m_DamageData, d.m_DamageFrom, d.m_DamageFromType));
    }

    [Fact]
    public void A_summon_record_naming_a_following_networked_pet_removes_that_pet()
    {
        var master = Spawn<zqGameActor>("master", Vector3.Zero);
        var pet = Spawn<zqNetPet>("pet", Vector3.One);
        pet.mBaseProperty = new zqPetProperty { DBID = 55 };
        master.Retainer.Add(pet);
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
        msg.m_Summons[0] = new SSummonAppear { m_MasterID = 5, m_Tid = 9 };
        zqActorMsg.SkillSummon(msg, false);
        Assert.Single(master.Retainer);
    }
}

using System.Numerics;
using ZQ;

namespace Client.Tests.Actors;

public class NetCharTests : ActorLevelTestBase
{
    readonly List<(zqGameActor Actor, ActionType Type, object?[] Values)> _reports = new();

    [Fact]
    public void A_position_for_a_hidden_character_is_taken_at_once_and_nothing_is_buffered()
    {
        var ch = Spawn<zqNetChar>("net", Vector3.Zero);
        var sync = new MoveSyncController(ch.GameObject, ch.PlayIdle, ch.PlayRun);
        ch._moveSyncController = sync;
        ch.GameObject.SetActive(false);
        ch.DoAction(ActionType.Position, [new Vector3(3f, 0f, 4f), Vector3.UnitX, (byte)1, 10ul, new Vector3(3f, 0f, 4f)]);
        Assert.Equal(new Vector3(3f, 0f, 4f), ch.Transform.Position);
        Assert.Empty(sync.m_moveSyncBuffer);
        ch.GameObject.SetActive(true);
        ch.DoAction(ActionType.Position, [new Vector3(5f, 0f, 4f), Vector3.UnitX, (byte)1, 20ul]);
        Assert.Single(sync.m_moveSyncBuffer);
    }

    [Fact]
    public void A_buff_on_a_networked_character_is_reported_by_its_caster_and_not_added()
    {
        var ch = Spawn<zqNetChar>("net", Vector3.Zero);
        var caster = Spawn<zqGameActor>("caster", Vector3.One);
        caster.acb = (a, t, v) => _reports.Add((a, t, v));
        Assert.True(ch.AddBuff(3001, 5000, caster));
        Assert.Empty(ch.GetBuffs());
        var r = Assert.Single(_reports);
        Assert.Equal((caster, ActionType.AddBuff_CastActor), (r.Actor, r.Type));
        Assert.Equal([ch, 3001, 5000], r.Values);
        Assert.True(ch.RemoveBuff(3001));
    }

    [Fact]
    public void A_networked_monsters_blow_only_flashes_and_any_other_hurts()
    {
        var ch = Spawn<zqNetChar>("net", Vector3.Zero, hp: 500);
        var monster = Spawn<zqNetMonster>("m", Vector3.One);
        var other = Spawn<zqGameActor>("o", Vector3.One);
        Assert.Equal(0, ch.OnHurt(new DamageResult { attracker = monster, damage = 100 }));
        Assert.Equal(500, ch.GetCurrentHP());
        ch.OnHurt(new DamageResult { attracker = other, damage = 100 });
        Assert.Equal(400, ch.GetCurrentHP());
    }

    [Theory]
    [InlineData(5, "Model/Mdl_mainChar_1/$wizard_action/wizard_idle_01.FBX", "Model/Mdl_mainChar_1/$mage_action/mage_specialidle_01.FBX")]
    [InlineData(1, "Model/Mdl_mainChar_0/$warrior_action/warrior_noncombat_a2_idle_02.FBX", "Model/Mdl_mainChar_0/$warrior_action/warrior_specialidle_01.FBX")]
    [InlineData(12, "Model/Mdl_mainChar_1/$warpriest_action/warpriest_idle01.FBX", "Model/Mdl_mainChar_1/$cleric_action/cleric_specialidle_01.FBX")]
    public void Town_clips_come_from_the_job_and_its_line(int job, string idle, string special)
    {
        var files = zqNetChar.MainCityClipFiles(job)!;
        Assert.Equal(4, files.Length);
        Assert.Equal(idle, files[0]);
        Assert.Equal(special, files[2]);
    }

    [Fact]
    public void A_job_outside_the_table_has_no_town_clips() => Assert.Null(zqNetChar.MainCityClipFiles(13));

    [Fact]
    public void Walking_hosting_without_navigation_walks_straight_to_one_of_the_first_eight_points()
    {
        var ch = Spawn<zqNetChar>("net", zqNetChar.MainCityPoint(0));
        var nine = zqNetChar.MainCityPoint(8);
        for (int i = 0; i < 40; i++)
        {
            ch.task.state = Hexagon.NavDataState.Unknown;
            ch.waitTime = 0f;
            ch.MainCityWalkingHosting();
            ch.MainCityWalkingHosting();
            Assert.Equal(Hexagon.NavDataState.PostFind, ch.task.state);
            var end = Assert.Single(ch.task.path!);
            Assert.Contains(Enumerable.Range(0, 8), k => Vector3.Distance(end, zqNetChar.MainCityPoint(k)) <= 2.0001f);
            Assert.True(Vector3.Distance(end, nine) > 2f);
        }
        ch.QuitMainCityWalkingHosting();
        Assert.Null(ch.task.path);
        Assert.Equal(Hexagon.NavDataState.OK, ch.task.state);
    }
}

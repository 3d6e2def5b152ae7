/*
 * Attaches an ActorPropertyMonitor to a hero and drives it by frames: the test sets its public
 * fields, and the next frame carries out the action and clears bExcute. The second test checks
 * that its mere presence leaves target scoring unchanged.
 */
using static Client.Tests.Combat.CombatRig;

namespace Client.Tests.Combat;

/// <summary>The actor inspector: it mirrors the actor, and its one-shot buff action adds a missing buff, removes a held one, once per setting.</summary>
public sealed class ActorPropertyMonitorTests : CombatLevelTestBase
{
    [Fact]
    public void The_inspector_mirrors_the_actor_and_acts_on_its_buff_once_per_setting()
    {
        var h = Hero(Vector3.Zero);
        Effect(100, 6, op: 0, data: 0, data1: 10, explain: (int)Protocol.HeaderProto.EProperty.PROPERTY_Def);
        Buff(10, t => { t.IsRefresh = 0; t.szName_ROLE_NAME_LEN_ = "铁壁"; t.szDescription_DESCRIPTION_LEN_ = "防御提高"; }, 100);
        var m = h.GameObject.AddComponent<ActorPropertyMonitor>();
        Frame();
        Assert.Same(h, m.actor);
        Assert.Equal((h.Property!.HP, h.Property.Def), (m.HP, m.Def));
        Assert.Null(m.buff);

        m.addbuff = 10;
        m.bExcute = true;
        Frame();
        Assert.False(m.bExcute);
        Assert.Equal(1, h.FindBuff(10)!.m_Layer);
        // The text list is read one frame after the buff was added; its entry carries the buff's
        // id, name and description.
        Frame();
        Assert.Equal("(1)10_铁壁_防御提高", Assert.Single(m.buff!));
        // Set again while the actor holds it: nothing is added.
        m.bExcute = true;
        Frame();
        Assert.Equal(1, h.FindBuff(10)!.m_Layer);

        // The add field is zeroed first so that this setting asks for a removal only.
        m.addbuff = 0;
        m.removebuff = 10;
        m.bExcute = true;
        Frame();
        Assert.Null(h.FindBuff(10));
        Frame();
        // With no buff held the list is null again, not empty.
        Assert.Null(m.buff);
    }

    [Fact]
    public void With_its_default_weights_the_target_score_is_the_built_in_one()
    {
        var h = Hero(Vector3.Zero);
        // The vector is 5 long and off the Z axis, so neither a distance nor an angle in the score
        // would vanish.
        var dir = new Vector3(3, 0, 4);
        float plain = zqActorManager.GetTargetEvaluate(h, dir, Vector3.UnitZ);
        h.GameObject.AddComponent<ActorPropertyMonitor>();
        Assert.Equal(plain, zqActorManager.GetTargetEvaluate(h, dir, Vector3.UnitZ));
    }
}

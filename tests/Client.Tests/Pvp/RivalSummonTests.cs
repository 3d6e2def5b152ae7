using Client.Tests.Actors;

namespace Client.Tests.Pvp;

/// <summary>
/// A skill summon of the arena's rival copy, made on this client: it joins the rival's side with
/// its share of the rival's record, and the duel is won only once it has fallen too.
/// </summary>
public sealed class RivalSummonTests : ActorLevelTestBase
{
    [Fact]
    [Trait("Feature", "pets")]
    public void A_rivals_summon_joins_its_side_scaled_from_it_and_the_duel_waits_for_it_to_fall()
    {
        Level.levelType = zqGameLevel.LevelType.PVP;
        var rival = Spawn<zqOtherPVPChar>("rival", Vector3.Zero, GroupIDType.GIT_MonsterA, hp: 2000);
        rival.mDBID = 500;
        var pvp = zqPVPManager.Instance!;
        pvp.m_pvpRival = rival;
        pvp.IsFighting = true;
        pvp.StartPK();
        pvp.TickEnd();
        Assert.Equal(eCountDownType.eCDT_pvp, pvp.m_eCountDownType);

        // The summon's pet: a template of 100 HP that takes half its master's HP.
        PetParts.Store!.AddSkillSummon(30, 5000, 0, 0, 0);
        var prop = new zqPetProperty { TemplateID = 30, DBID = 9001, MaxHP = 100, HP = 100 };
        Conf.skillSummonPetProperty = new zqHashtable { [30u] = prop };
        var model = new GameObject("summon30");
        model.SetActive(false);
        var shape = model.AddComponent<zqGameMonster>();
        shape.actorType = ActorType.AT_Pet;
        new GameObject("@RenderNode").Transform.SetParent(model.Transform, false);
        var record = new SSummonAppear { m_ObjID = 9001, m_Tid = 30, m_MasterID = 500, m_Pos = new HeaderProto.SPosInfo { m_X = 2000 } };
        zqActorMsg.OnLoadSummonClientOnly(new ResLoadParams { userdata0 = 500ul, userdata1 = prop, userdata2 = record, pos = new Vector3(2f, 0f, 0f) }, model);

        var summon = Assert.IsType<zqGameMonster>(Assert.Single(rival.Retainer));
        Assert.Equal((GroupIDType.GIT_MonsterA, 1100), (summon.groupid, summon.GetMaxHP()));
        Assert.Same(rival, summon.mMaster);

        // The rival falls first: its summon still stands, so the duel goes on.
        rival.AddHP(-rival.GetCurrentHP());
        pvp.KillPVPRival(null);
        Assert.Equal(eCountDownType.eCDT_pvp, pvp.m_eCountDownType);
        summon.AddHP(-summon.GetCurrentHP());
        Assert.Equal(eCountDownType.eCDT_None, pvp.m_eCountDownType);
        Assert.True(pvp.Result.mbWin);
    }
}

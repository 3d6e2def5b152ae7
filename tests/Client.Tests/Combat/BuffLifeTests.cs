using static Client.Tests.Combat.CombatRig;

namespace Client.Tests.Combat;

/// <summary>Stacking and replacement, layers, periodic area effects and the caster-state end of buffs on fighters.</summary>
public class BuffLifeTests : HeroFightTestBase
{
    public BuffLifeTests() => Frame();

    [Theory]
    // held: class id, level, swap flag; added: template (1 same, 2 another), class id, level, swap flag, swap, refresh, augment
    //   -> added as a new instance, instances, template held first, its layers, the held one ended by hand
    [InlineData(5, 1, 9, 2, 5, 2, 8, 0, 0, 1, true, 1, 2, 1, true)]     // same class, the held one lower: replaced
    [InlineData(5, 3, 9, 2, 5, 2, 8, 0, 0, 1, false, 1, 1, 1, false)]   // same class, the held one higher: refused
    [InlineData(5, 2, 9, 1, 5, 2, 9, 0, 0, 1, true, 1, 1, 1, true)]     // equal, refresh 0 without layers: replaced
    [InlineData(5, 2, 9, 1, 5, 2, 9, 0, 0, 3, false, 1, 1, 2, false)]   // equal, refresh 0 with layers: one more layer
    [InlineData(5, 2, 9, 1, 5, 2, 9, 0, 1, 3, false, 1, 1, 1, false)]   // refresh 1: its life restarts
    [InlineData(5, 2, 9, 1, 5, 2, 9, 0, 2, 1, false, 1, 1, 1, false)]   // refresh 2 without layers: kept as it is
    [InlineData(5, 2, 9, 1, 5, 2, 9, 0, 2, 3, false, 1, 1, 2, false)]   // refresh 2 with layers: one more layer
    [InlineData(5, 2, 9, 1, 5, 2, 9, 0, 3, 3, false, 1, 1, 1, false)]   // any other rule: kept
    [InlineData(5, 1, 9, 2, 6, 2, 9, 0, 0, 1, false, 1, 1, 1, false)]   // one swap family without the swap flag: refused
    [InlineData(5, 1, 9, 2, 6, 2, 9, 1, 0, 1, true, 1, 2, 1, true)]     // with it and a higher level: replaced
    [InlineData(5, 2, 9, 2, 6, 2, 9, 1, 0, 1, false, 1, 1, 1, false)]   // with it and an equal level: refused
    [InlineData(5, 1, 9, 2, 6, 1, 8, 0, 0, 1, true, 2, 1, 1, false)]    // nothing shared: both held
    public void The_stacking_and_replacement_matrix(int heldClass, int heldLevel, int heldSwap, int added, int addedClass, int addedLevel,
        int addedSwap, int swap, int refresh, int augment, bool isNew, int instances, int first, int layers, bool handEnded)
    {
        Buff(1, t => { t.dwClassID = heldClass; t.byLevel = (byte)heldLevel; t.dwSwapFlag = heldSwap; t.IsRefresh = (byte)refresh; t.byAugment = (byte)augment; t.nTotalTime = 9000; });
        if (added == 2)
            Buff(2, t => { t.dwClassID = addedClass; t.byLevel = (byte)addedLevel; t.dwSwapFlag = addedSwap; t.IsSwap = (byte)swap; t.IsRefresh = (byte)refresh; t.byAugment = (byte)augment; });
        H.AddBuff(1, 0, H);
        var held = H.buffs[0];
        Frame(0.2f);
        Assert.Equal(isNew, H.AddBuff(added, 0, H));
        Assert.Equal(instances, H.buffs.Count);
        Assert.Equal(first, H.buffs[0].templateId);
        Assert.Equal(layers, H.buffs[0].m_Layer);
        Assert.Equal(handEnded, held.EndType == HeaderProto.EBuffEndType.BUFF_END_HAND);
        if (refresh == 1 && added == 1) Assert.Equal(0f, held.lifeTime);
    }

    [Fact]
    public void A_periodic_area_effect_strikes_the_casters_enemies_around_the_holder_trimmed_to_its_count()
    {
        Time.MaximumDeltaTime = 2f;
        var near = Monster("near", new Vector3(0f, 0f, 1.5f));
        var ahead = Monster("ahead", new Vector3(0f, 0f, 4.5f));
        var far = Monster("far", new Vector3(0f, 0f, 9f));
        Frame();
        Op(1, 1, p1: 1);
        Effect(10, 2, op: 1, data: 25);
        Buff(10, t =>
        {
            t.nPeriodicTime = 1000; t.nTotalTime = 5000; t.nArea = 3000; t.AoeNum = 0;
            t.byAuraAimType = (byte)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY; t.byAuraCenterType = 1; t.nAuraCenterData = 2000;
        }, 10);
        H.AddBuff(10, 0, H);
        Frame(1.0f);
        Assert.Equal((975, 975, 1000, 1000), (near.GetCurrentHP(), ahead.GetCurrentHP(), far.GetCurrentHP(), H.GetCurrentHP()));
        H.FindBuff(10)!.prop!.AoeNum = 1;
        Frame(1.0f);
        Assert.Equal(1925, near.GetCurrentHP() + ahead.GetCurrentHP());   // one of the two, the last found
        Assert.Equal(950, ahead.GetCurrentHP());
    }

    [Fact]
    public void A_buff_ends_when_its_caster_falls_to_the_hp_ratio_of_its_template()
    {
        var caster = Monster("caster", new Vector3(3f, 0f, 0f));
        Frame();
        Buff(10, t => { t.RemoveBuffByType = 2; t.RemoveBuffByValue = 3000; });
        H.AddBuff(10, 0, caster);
        Frame();
        Assert.NotNull(H.FindBuff(10));
        caster.Property!.HP = 300;
        Frame();
        Assert.Null(H.FindBuff(10));
        Buff(11, t => { t.RemoveBuffByType = 1; t.RemoveBuffByValue = 100; });
        H.AddBuff(11, 0, caster);
        EngineObject.Destroy(caster.GameObject);
        Frame();
        Frame();
        Assert.NotNull(H.FindBuff(11));   // a caster that is gone ends nothing
    }
}

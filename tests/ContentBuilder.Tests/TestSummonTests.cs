namespace ContentBuilder.Tests;

/// <summary>
/// The console's test summon against the sample content: "#sum N B" in a level brings the summon
/// template's spirit beside the hero, in a body of its own, scaled by N per ten thousand of the
/// hero's figures and carrying buff B.
/// </summary>
public sealed class TestSummonTests : FightHudTest
{
    [Fact]
    public void The_sum_line_in_a_level_brings_the_spirit_beside_the_hero_scaled_and_with_its_buff()
    {
        var template = zqConfDataMgr.Instance.GetSkillSummonPetTemplate(zqGMCmd.TestSummonId);
        Assert.NotNull(template);
        Assert.Equal(Tables.SummonPrefab, template!.Res);
        Assert.DoesNotContain(Tables.PetSet.Kinds, k => k.Prefab == template.Res);

        Enter(LT.Fight);
        var logic = Level.GameObject.AddComponent<zqTuiTuLogic>();
        Level.tuiTuLogic = logic;
        Enter(LT.Fight);
        Hero.Transform.Position = new Vector3(4, 0, 6);
        Hero.Property!.MaxHP = 1000;
        zqNewPetMgr.Instance!.m_SkillSummon.Clear();

        Assert.True(ChatConsole.GmCommand("#sum 5000 7101"));
        zqGameMonster? Summon() => Hero.Retainer.OfType<zqGameMonster>().FirstOrDefault(m => m.templateId == (int)zqGMCmd.TestSummonId);
        FramesUntil(() => Summon() is { Property: not null } s && s.GameObject.GetComponentsInChildren<Renderer>().Length > 0, what: "the summoned spirit with its body");
        var spirit = Summon()!;
        Assert.Equal(ActorType.AT_Pet, spirit.actorType);
        Assert.True(spirit.m_bSkillSummon);
        Assert.Equal("灵卫", spirit.PetBasePro!.Name);
        Assert.Equal(template.MaxHP + 500, spirit.GetMaxHP());
        Assert.True(spirit.CheckBuff(4, 7101));
        // Beside the hero within the template's follow distance (this level has no ground to search: at the hero).
        var off = spirit.Transform.Position - Hero.Transform.Position;
        off.Y = 0;
        Assert.InRange(off.Length(), 0f, template.FollowDistance / 1000f + 0.01f);
        Assert.DoesNotContain(zqGMCmd.NoSummonTemplate, Log);
        Assert.Empty(Errors);
    }
}

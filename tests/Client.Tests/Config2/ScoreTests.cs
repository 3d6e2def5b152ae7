/*
 * Checks the scores that zqConfDataMgr works out for items, gems, fashion, the hero and pets, plus
 * buff lines and passive skills. The score tests start from Scored, which refills the single
 * manager with small upgrade, group, item and weight tables; the buff test builds a manager of its
 * own. The hero and pet scores also read game state, so the constructor starts the client on an
 * engine host, and Dispose empties the manager before the host goes. Expected numbers are written
 * as sums that follow the weights.
 */
namespace Client.Tests.Config2;

public sealed class ScoreTests : IDisposable
{
    // The hero's score is read from the game state, which lives on an engine host.
    readonly Engine.EngineHost _host = new();

    /// <summary>
    /// The field initialiser has already made the host when this body runs, so the client starts on
    /// a live one.
    /// </summary>
    public ScoreTests()
    {
        ClientLife.Start();
    }

    /// <summary>
    /// The manager is static and would carry these tables into later tests if it were not emptied
    /// here.
    /// </summary>
    public void Dispose()
    {
        zqConfDataMgr.Clear();
        _host.Dispose();
    }

    /// <summary>
    /// Weights are matched to these names by position and count in ten-thousandths: 20000 under Str
    /// makes one point of Str worth 2.
    /// </summary>
    const string ScoreHeader = "id,Str,Int,Dex,Sta,Fai,MaxHP,MaxSP,HPtick,SPtick,AtkDmgMin,AtkDmgMax,Def,IceAtt,FireAtt,PoisonAtt,ThunderAtt,IceDef,FireDef,PoisonDef,ThunderDef,Pierce,Hit,Dodge,Cri,Flex,CriDmg,CriDmgDef";

    static zqConfDataMgr Scored()
    {
        // The upgrade rows of quality 4 for levels 0, 1 and 2. Level 1 carries 5000, which is 50 %
        // more on the item's main property; levels 0 and 2 carry no bonus.
        var ups = new zqCompressCSVWriter("id", "UPQuility", "UPLevel", "UpCostItem", "UpMainTypeCoe", "Index")
            .AddRow(1, 4, 0, 0, 0, 1).AddRow(2, 4, 1, 0, 5000, 2).AddRow(3, 4, 2, 0, 0, 3);
        var groups = new zqCompressCSVWriter("id", "GroupID", "Level", "Str").AddRow(1, 9, 1, 1).AddRow(2, 9, 2, 2);
        // The pet store reads the single manager.
        zqConfDataMgr.Clear();
        return zqConfDataMgr.Instance
            .Items(new zqItemProperty { ID = 10, Quility = 4, MainType = 11, MainBase = 10, Def = 100, Str = 5, UpGroup = 9 },
                   new zqItemProperty { ID = 20, AtkDmgMin = 3, Def = 50 }, new zqItemProperty { ID = 21, Str = 2 })
            .Packed("dmkzcreatureconfig.itemups", ups)
            .Packed("itemupgroups", groups)
            .Text("score", ScoreHeader, "0,20000,0,0,0,0,0,0,0,0,10000,5000,10000,0,0,0,0,0,0,0,0,0,10000,0,0,0,10000,0");
    }

    [Trait("Feature", "items")]
    [Fact]
    public void Owned_item_score_adds_reached_upgrade_groups_and_gems()
    {
        // Item 10 has MainType 11, which is Def here, so the level raises Def by MainBase and
        // leaves Str alone.
        var m = Scored();
        // Level 1: Str 5×2 + Def (1×10+100)×1.5 = 10 + 165; group level 1: Str 1 × 2 = 2.
        Assert.Equal(177, m.GetItemScore(new ScoredItem { templateID = 10, upLevel = 1 }));
        // Level 2: Def (2×10+100) with no bonus = 120; groups 1 and 2: (1 + 2) × 2 = 6.
        Assert.Equal(10 + 120 + 6, m.GetItemScore(new ScoredItem { templateID = 10, upLevel = 2 }));
        // Gems: one entry each: "Atk" 3 × (1 + 0.5), then Str 2 × 2.
        var gems = new ScoredItem { templateID = 10, upLevel = 0, gemTids = [20, 0, 21] };
        // The gem score stays in ten-thousandths: 45000 + 40000 = 85000. The empty socket 0 adds
        // nothing, and gem 20's Def 50 is left out because its attack value ends the list.
        Assert.Equal(3 * 15000 + 2 * 20000, m.GetItemGemScore(gems));
        // At level 0 no upgrade group is reached. The sum 1185000 is divided once at the end, and
        // 118.5 is cut to 118.
        Assert.Equal((10 * 10000 + 100 * 10000 + 45000 + 40000) / 10000, m.GetItemScore(gems));
        ItemBag.Put(new zqGameItem { instanceID = 5, templateID = 10, upLevel = 0, gemNum = 3, gemList = [new() { m_TID = 20 }, new() { m_TID = 0 }, new() { m_TID = 21 }] });
        // An instance number is looked up in the bag and scored like the same item handed in
        // directly; a number the bag lacks scores 0.
        Assert.Equal(m.GetItemScore(gems), m.GetItemScore(5UL));
        Assert.Equal(0, m.GetItemScore(6UL));
    }

    [Fact]
    public void Fashion_score_adds_the_first_enchant_line_of_each_property()
    {
        var m = Scored();
        // Positions 0 and 1 name the same property, so the 3 counts and the 9 does not. No upgrade
        // group is added either, or level 1 would bring 2 more.
        var item = new ScoredItem { templateID = 10, upLevel = 1, iEnchantsCount = 2, iEnchantsBuffId = [0, 0, 11], iEnchantsNum = [3, 9, 50] };
        // Str (5 + 3) × 2 = 16; Def: a = 100 (the enchant line at position 2 is past the count) + 10 = 110, +50 % = 165.
        Assert.Equal(16 + 165, m.GetFashionScore(item));
    }

    [Fact]
    public void Hero_and_pet_scores()
    {
        var m = Scored();
        // Asked before the hero has any properties, which must give 0 and not fail.
        Assert.Equal(0, zqConfDataMgr.PlayerScore());
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { TotalAttack = 1000 };
        // Slot 0 holds an owned pet of attack 300; slot 1 names a pet the store does not have.
        global::Tests.Shared.PetFixtures.Own(7, 2001, totalAttack: 300);
        global::Tests.Shared.PetFixtures.WarTeam(7, 8);
        // 1000 from the hero and 300 from pet 7; the unknown pet 8 adds 0.
        Assert.Equal(1300, zqConfDataMgr.PlayerTocalScore());
        Assert.Equal(0, zqConfDataMgr.GetPetScore(ulong.MaxValue));
        // A template's preview at an evolve level and level (no growth rows: the template's own values).
        m.OnLoadPetProperty("pettemplates", new object?[]
        {
            new zqPetProperty { TemplateID = 1, Hit = 10000, CriDmg = 15000 }, new zqPetProperty { TemplateID = 2, Hit = 10000, CriDmg = 15000, Str = 1 },
        });
        // Hit 10000 and CriDmg 15000 both have a weight, yet the template scores 0: these starting
        // values earn nothing. Template 2 differs by Str 1 alone, hence 2, and the unknown
        // template 0 gives 0.
        Assert.Equal(0, m.GetPetScoreByTemplateID(1, 0, 1));
        Assert.Equal(2, m.GetPetScoreByTemplateID(2, 0, 1));
        Assert.Equal(0, m.GetPetScoreByTemplateID(0, 0, 1));
    }

    [Fact]
    public void Buff_property_lines_and_passive_skills()
    {
        var m = new zqConfDataMgr();
        // Of the five effect slots one gives a line: 0 is empty, 11 has another operation ID, 12
        // has another type, and 99 has no record.
        m.OnLoadBuff("buff", new object?[] { new SBuffProperty { dwTemplateId = 1, byLevel = 3, adwBuffEffect_8_ = [10, 0, 11, 12, 99] } });
        m.OnLoadBuffEffect("buffeffect", new object?[]
        {
            new SBuffEffect { effectID = 10, byEffectType = 6, byEffectExplain = 5, dwOperationData = 1, dwOperationData1 = 200 },
            new SBuffEffect { effectID = 11, byEffectType = 6, dwOperationID = 2 },
            new SBuffEffect { effectID = 12, byEffectType = 3 },
        });
        var line = Assert.Single(m.GetBuffProperty(1));
        // The index comes from byEffectExplain, the value from dwOperationData1, the
        // int-or-percent mark from dwOperationData and the level from the buff itself.
        Assert.Equal((5, 200, 1, 3), (line.propIndex, line.iValue, line.iIntOrPercent, line.iLevel));
        Assert.Empty(m.GetBuffProperty(2));

        var skills = new zqHashtable();
        skills[100] = new zqSkillProperty { uid = 1, dwTemplateID = 100 };
        // Taken as a passive of skill 100 because parentid holds that skill's uid, 1, not its
        // template ID. Skill 300 has the same parent but a class ID that differs from its template
        // ID, so it is left out.
        skills[200] = new zqSkillProperty { uid = 2, dwTemplateID = 200, dwClassID = 200, byIsPassive = 1, parentid = 1 };
        skills[300] = new zqSkillProperty { uid = 3, dwTemplateID = 300, dwClassID = 7, byIsPassive = 1, parentid = 1 };
        var passive = zqConfDataMgr.GetPassiveSkill(100, skills);
        Assert.Same(skills[200], passive[200]);
        Assert.Single(passive.Values);
        Assert.Empty(zqConfDataMgr.GetPassiveSkill(999, skills).Values);
    }
}

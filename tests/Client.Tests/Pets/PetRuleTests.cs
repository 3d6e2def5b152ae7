/*
 * Checks the rules of pet growth: stars, attack growth, experience, evolve, break, rebirth,
 * skills, mission goals, equipment value, drug level and group buffs. Each test loads just the
 * small tables its rule reads, adds pets where the rule needs them and compares the store's answer
 * with a number worked out by hand. Growth sets up one kind for the attack formula, and Growable a
 * fuller kind for the evolve, rebirth, skill and mission tests. Adding a pet under an id already
 * in use updates it, which is how a test moves one pet through several states.
 */
namespace Client.Tests.Pets;

/// <summary>The growth rules against small tables, with the worked numbers of the growth arithmetic.</summary>
public sealed class PetRuleTests : PetTestBase
{
    /// <summary>
    /// Stars start at evolve levels 0, 1, 6 and 10 for one, two, four and five stars, and the plus
    /// count is the distance from the star's start: 9 is 4 stars and 9 − 6 = 3. Level 15 stays at 5
    /// stars plus 5 until a rebirth turns it into 6 stars plus 0. The plus count stops at 6, so 22
    /// gives the same as 21. Outside the range the star falls back to 1, while 23 keeps its plus of
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 0, 2, 0)]
    [InlineData(2, 0, 2, 1)]
    [InlineData(5, 0, 3, 2)]
    [InlineData(6, 0, 4, 0)]
    [InlineData(9, 0, 4, 3)]
    [InlineData(10, 0, 5, 0)]
    [InlineData(13, 0, 5, 3)]
    [InlineData(15, 0, 5, 5)]
    [InlineData(15, 1, 6, 0)]
    [InlineData(16, 0, 6, 1)]
    [InlineData(21, 0, 6, 6)]
    [InlineData(22, 0, 6, 6)]
    [InlineData(23, 0, 1, 6)]
    [InlineData(-1, 0, 1, 0)]
    public void Stars_and_plus_counts_by_evolve_level(int up, int rebirth, int stars, int plus)
    {
        Assert.Equal(stars, zqNewPetMgr.GetPetStarFromUp(up, rebirth));
        Assert.Equal(plus, zqNewPetMgr.GetPetAddNumFromUp(up, rebirth));
    }

    /// <summary>
    /// Rank 7 lies past the last colour and falls back to the white of rank 1.
    /// </summary>
    [Theory]
    [InlineData(1, "[ffffff]")]
    [InlineData(2, "[2dd212]")]
    [InlineData(3, "[0090ff]")]
    [InlineData(4, "[a454fe]")]
    [InlineData(5, "[ffb30f]")]
    [InlineData(6, "[ff5252]")]
    [InlineData(7, "[ffffff]")]
    public void Colours_by_star_rank(int star, string markup)
    {
        Assert.Equal(markup, zqNewPetMgr.GetColorStringByAbility(star));
        var label = new Engine.GameObject("l").AddComponent<Engine.UI.UILabel>();
        zqNewPetMgr.SetLabelColorByAbility(star, label);
        // Characters 1 and 2 of the markup are the red byte in hex: for rank 2, 2d is 45, and 45 /
        // 255 is about 0.1765.
        Assert.Equal(Convert.ToInt32(markup[1..3], 16) / 255f, label.Color.R, 4);
        // A null label must be accepted without an exception.
        zqNewPetMgr.SetLabelColorByAbility(star, null);
        Assert.Equal("q4", zqNewPetMgr.GetPetQuialtyIcon(4));
    }

    /// <summary>
    /// The base attack of 100 is fixed here because the previews add the growth to it. The evolve
    /// table gets a single row, 200100, so the kind has a coefficient at evolve level 0 and at no
    /// other.
    /// </summary>
    void Growth(int a, int b, int c, int upCoe)
    {
        Templates(new zqPetProperty { TemplateID = 2001, Coe_AttA = a, Coe_AttB = b, Coe_AttC = c, AtkDmgMax = 100, ExpCoe = 10000 });
        Conf.Packed("dmkzpetexconfig.petups", new zqCompressCSVWriter("id", "UPID", "UpCoe", "Front.TID", "Front.Count").AddRow(200100, 200100, upCoe, 0, 0));
    }

    // Single precision in the stated order: level 100 is 0.5 × 5000 × 12000 = 3e7, × 10000 = 299999985664,
    // × 0.0001 = 29999998, / 10000 = 2999.99976, + 20; double arithmetic would show 1520, 3020 and 6020.
    [Theory]
    [InlineData(1, 50.0f, 50)]
    [InlineData(10, 320.0f, 320)]
    [InlineData(50, 1519.99988f, 1519)]
    [InlineData(100, 3019.99976f, 3019)]
    [InlineData(150, 4520.0f, 4520)]
    [InlineData(200, 6019.9995f, 6019)]
    public void Attack_growth_in_single_precision_and_the_truncated_preview(int level, float growth, int shown)
    {
        // These coefficients amount to 30 per level plus 20, such as 10 × 30 + 20 = 320 at level
        // 10. The rows differ from that just by single precision rounding.
        Growth(10000, 5000, 20, 12000);
        Assert.Equal(growth, Store.GetPetAttCoe(2001, 0, level));
        // The preview drops the fraction, so a growth of 1519.99988 shows as 100 + 1519 and not
        // 1620. Changing the order or the precision of the arithmetic would move such values by
        // one.
        Assert.Equal(100 + shown, Store.GetPetPropInfoByTemplateID(2001, 0, level)!.AtkDmgMax);
    }

    [Fact]
    public void Growth_with_a_fractional_exponent_and_without_its_evolve_row()
    {
        Growth(12000, 7333, 15, 11111);
        // The comparison is to three decimals here, unlike the exact one for the whole exponent.
        Assert.Equal(1090.5754f, Store.GetPetAttCoe(2001, 0, 37), 3);
        Assert.Equal(100 + 1090, Store.GetPetInfoByTemplateID(2001, 0, 37, 0)!.AtkDmgMax);
        // Evolve level 1 would need row 200101, which is absent, and the growth is then 0 rather
        // than an error.
        Assert.Equal(0f, Store.GetPetAttCoe(2001, 1, 37));
        Assert.Equal(0f, Store.GetPetAttCoe(0, 0, 37));
        Assert.Null(Store.GetPetInfoByTemplateID(2002, 0, 1, 0));
    }

    /// <summary>
    /// The table value is multiplied by the kind's coefficient over 10000 and the fraction is
    /// dropped: 333 × 0.3333 = 110.99 gives 110, and 777 × 1.3 = 1010.1 gives 1010. A value that is
    /// no number counts as 0.
    /// </summary>
    [Theory]
    [InlineData("1500", 12000, 1800UL)]
    [InlineData("333", 3333, 110UL)]
    [InlineData("777", 13000, 1010UL)]
    [InlineData("text", 10000, 0UL)]
    public void A_levels_experience_is_its_table_value_scaled_by_the_kind(string exp, int coe, ulong need)
    {
        Templates(new zqPetProperty { TemplateID = 2001, ExpCoe = coe });
        // Level 25 of rebirth level 1 is row 11025.
        Conf.Packed("dmkzpetexconfig.petlevels", new zqCompressCSVWriter("id", "Index", "RE", "Level", "Exp").AddRow(1, 11025, 1, 25, exp));
        Assert.Equal(need, Store.GetPetCurLevelNeedExp(2001, 25, 1));
        // Rebirth level 0 looks for row 10025, which does not exist, so the need is 0.
        Assert.Equal(0UL, Store.GetPetCurLevelNeedExp(2001, 25, 0));
    }

    [Fact]
    public void Experience_over_levels_with_the_hero_and_the_level_cap()
    {
        Templates(new zqPetProperty { TemplateID = 2001, ExpCoe = 10000 });
        var levels = new zqCompressCSVWriter("id", "Index", "RE", "Level", "Exp");
        // Level l costs 100 × l, which makes each sum below easy to check by hand.
        for (int l = 1; l <= 30; l++) levels.AddRow(l, 10000 + l, 0, l, 100 * l);
        Conf.Packed("dmkzpetexconfig.petlevels", levels);
        Hero(20);
        // The table runs to 30, but the level the pet may reach stays at the hero's 20.
        Assert.Equal(20, Store.GetPetMayReachMaxLevel(2001, 0));
        // Going from 18 to 20 pays for levels 18 and 19, 1800 + 1900; the target level's own row
        // is not counted.
        Assert.Equal(3700UL, Store.GetPetLAToLBAllNeedExp(2001, 18, 20, 0));
        Assert.Equal(0UL, Store.GetPetLAToLBAllNeedExp(2001, 18, 18, 0));
        // The hero's level + 20 is 40, the cap 30: levels 1 to 29.
        Assert.Equal(43500UL, Store.GetPetLevelMaxAllNeedExp(2001, 5, 0));
        // A hero level of −19 brings the limit to −19 + 20 = 1, and no level lies below it to be
        // paid for.
        Hero(-19);
        Assert.Equal(0UL, Store.GetPetLevelMaxAllNeedExp(2001, 5, 0));
    }

    [Fact]
    public void The_break_bonus_sums_its_column_over_the_break_levels_missing_rows_adding_nothing()
    {
        // The row for break level 1 is left out on purpose. Up to level 3 the sum is 10 + 30 + 40
        // = 80, and up to level 1 it is the 10 of level 0 alone.
        Conf.Packed("dmkzcreatureconfig.petbrs", new zqCompressCSVWriter("id", "ID", "BR", "CP.MaxHP").AddRow(200100, 2001, 0, 10).AddRow(200102, 2001, 2, 30).AddRow(200103, 2001, 3, 40));
        Assert.Equal(80, Store.GetPetTPPropCoe(2001, 3, "CP.MaxHP"));
        Assert.Equal(10, Store.GetPetTPPropCoe(2001, 1, "CP.MaxHP"));
        Assert.Equal(0, Store.GetPetTPPropCoe(0, 3, "CP.MaxHP"));
    }

    /// <summary>Kind 2001 with evolve steps paid in fragment 9001 and break steps in 9101, capped by its rebirth rows.</summary>
    void Growable()
    {
        // Slot 1 opens at evolve 3. Slots 2 to 4 ask for evolve 30, above the MaxUp of 20, so they
        // stay closed for the pets used here.
        Templates(new zqPetProperty
        {
            TemplateID = 2001, ExpCoe = 10000, MaxUp = 20, GID = 9001,
            SkillInfo0_SkillID = 30101, SkillInfo1_SkillID = 30201, SkillInfo1_GetUpLevel = 3, SkillInfo2_SkillID = 30301, SkillInfo2_GetUpLevel = 30,
            SkillInfo3_SkillID = 30401, SkillInfo3_GetUpLevel = 30, SkillInfo4_SkillID = 30501, SkillInfo4_GetUpLevel = 30,
        });
        var ups = new zqCompressCSVWriter("id", "UPID", "UpCoe", "Front.TID", "Front.Count");
        for (int u = 0; u <= 20; u++) ups.AddRow(200100 + u, 200100 + u, 10000, 9001, 5);
        Conf.Packed("dmkzpetexconfig.petups", ups);
        var brs = new zqCompressCSVWriter("id", "ID", "BR", "Front.TID", "Front.Count");
        for (int b = 0; b <= 10; b++) brs.AddRow(200100 + b, 2001, b, 9101, 2);
        Conf.Packed("dmkzcreatureconfig.petbrs", brs);
        // A row gives both what a rebirth level requires and where evolve and break stop within
        // it: 10 and 5 at rebirth level 0, 15 and 8 at level 1.
        Conf.Text("dmkzpetexconfig.petre", "id,Index,PetID,RE,NeedLevel,NeedUP,NeedBR,ToLevel,ToUP,ToBR,Item1.ItemID,Item1.Count,Item2.ItemID,Item2.Count,Item3.ItemID,Item3.Count,Resource,Tachie",
            "1,1,2001,0,40,10,5,1,0,0,0,0,0,0,0,0,Model/pet_a.prefab,tachie_a", "2,2,2001,1,60,15,8,1,0,0,0,0,0,0,0,0,Model/pet_b.prefab,tachie_b");
        var skills = new zqCompressCSVWriter("id", "SkillID", "BasePetSkillID", "NextSkillID", "MaxLevel", "NeedPetLevel", "CostItemID", "CostItemCount");
        // NextSkillID chains 30101 up to 30110, where 0 ends the chain. Slot 1's skill 30201 has
        // no rows.
        for (int k = 0; k < 10; k++) skills.AddRow(30101 + k, 30101 + k, 30101, k < 9 ? 30102 + k : 0, 10, 1, 9201, 5);
        Conf.Packed("dmkzpetexconfig.petlearnskill", skills);
        // The rebirth test compares the refusal with these texts, so a change here must be made
        // there as well.
        Conf.Strings(("petReBornLevelMax", "已达最高重生"), ("NotEnoughLevelForReBorn", "等级不足"), ("NotEnoughBreaksForReBorn", "突破不足"), ("NotEnoughJinHuaForReBorn", "进化不足"));
    }

    [Fact]
    public void Evolve_and_break_need_the_next_steps_fragments_and_stop_at_the_cap_of_the_rebirth_level()
    {
        Growable();
        var pet = Add(Info(1, 2001, level: 30, up: 9, br: 4));
        // The step to evolve 10 costs five of 9001 and the step to break 5 two of 9101. Each of
        // the two checks has its own fragment one short in turn, which shows that they do not
        // share a cost.
        Fragments((9001, 4), (9101, 2));
        Assert.False(Store.IsPetCanJinhua(1));
        Assert.True(Store.IsPetCanTupo(1));
        Fragments((9001, 5), (9101, 1));
        Assert.True(Store.IsPetCanJinhua(1));
        Assert.False(Store.IsPetCanTupo(1));
        // At the cap of rebirth level 0 (evolve 10, break 5) no fragments help.
        Add(Info(1, 2001, level: 30, up: 10, br: 5));
        Fragments((9001, 99), (9101, 99));
        Assert.False(Store.IsPetCanJinhua(1));
        Assert.False(Store.IsPetCanTupo(1));
        // After rebirth the next row's cap applies.
        Add(Info(1, 2001, level: 30, up: 10, br: 5, re: 1));
        Assert.True(Store.IsPetCanJinhua(1));
        Assert.True(Store.IsPetCanTupo(1));
        // No pet has id 2, and an unknown id answers false.
        Assert.False(Store.IsPetCanJinhua(2));
        // The variable still holds the object returned by the first Add, yet it gives the model of
        // rebirth level 1: the later Adds updated that same object.
        Assert.Equal("Model/pet_b.prefab", pet.GetPetResByReBornLevel());
    }

    [Fact]
    public void Rebirth_refusals_come_in_order_the_level_first()
    {
        Growable();
        string reason = "untouched";
        // For an unknown pet the answer is false and the reason is left as the caller passed it,
        // so a caller cannot rely on a text being set.
        Assert.False(Store.IsPetCanReBorn(7, ref reason));
        Assert.Equal("untouched", reason);
        Add(Info(1, 2001, level: 30, up: 8, br: 3));
        // Level, break and evolve all fall short here, and the level is the one named.
        Assert.False(Store.IsPetCanReBorn(1, ref reason));
        Assert.Equal("等级不足", reason);
        Add(Info(1, 2001, level: 40, up: 8, br: 3));
        // With the level met, break and evolve still fail, and the break is named before the
        // evolve.
        Assert.False(Store.IsPetCanReBorn(1, ref reason));
        Assert.Equal("突破不足", reason);
        Add(Info(1, 2001, level: 40, up: 8, br: 5));
        Assert.False(Store.IsPetCanReBorn(1, ref reason));
        Assert.Equal("进化不足", reason);
        reason = "untouched";
        Add(Info(1, 2001, level: 40, up: 10, br: 5));
        // On success the reason is not cleared either.
        Assert.True(Store.IsPetCanReBorn(1, ref reason));
        Assert.Equal("untouched", reason);
        Add(Info(1, 2001, level: 60, up: 15, br: 8, re: 1));
        // The pet meets all the numbers of the row for rebirth level 1, but no row follows it, so
        // the refusal is that the highest rebirth is reached.
        Assert.False(Store.IsPetCanReBorn(1, ref reason));
        Assert.Equal("已达最高重生", reason);
        Assert.True(Store.IsPetTIDInReBornTable(2001));
        Assert.False(Store.IsPetTIDInReBornTable(2002));
    }

    /// <summary>
    /// 30109 is level 9 and can take the last step for five books. 30110 is level 10, where the
    /// same books change nothing.
    /// </summary>
    [Theory]
    [InlineData(30109, 5, true)]
    [InlineData(30109, 4, false)]
    [InlineData(30110, 5, false)]
    public void A_skill_levels_up_to_level_ten_with_its_books(int learned, int books, bool can)
    {
        Growable();
        Add(Info(1, 2001, level: 30, up: 3, learned: learned));
        Fragments((9201, books));
        Assert.Equal(can, Store.SkillCostisFull(1, 0));
        Assert.Equal(learned, Store.GetPetCurLevelSkillID(1, 0));
        // The base id stays 30101 whatever level has been learned.
        Assert.Equal(30101, Store.GetPetSkillID(1, 0, true));
    }

    [Fact]
    public void A_closed_slot_cannot_level_and_every_slot_at_its_maximum_allows_rebirth()
    {
        Growable();
        Add(Info(1, 2001, level: 30, up: 2, learned: 30201));
        Fragments((9201, 50));
        // Slot 1 opens at evolve 3.
        Assert.False(Store.IsPetSkillEnabled(1, 1));
        // Fifty books are far more than the cost, so the closed slot is what refuses.
        Assert.False(Store.SkillCostisFull(1, 1));
        // Slot 7 lies beyond the five the template describes and counts as closed.
        Assert.False(Store.IsPetSkillEnabled(1, 7));
        // The learned id belongs to slot 1, so the open slot 0 is not at its maximum.
        Assert.False(Store.IsPetSkillEnoughForReBorn(1));
        Add(Info(1, 2001, level: 30, up: 2, learned: 30110));
        // Slot 0 is at 30110 and slot 1 is still closed at evolve 2: a closed slot does not hold a
        // rebirth back.
        Assert.True(Store.IsPetSkillEnoughForReBorn(1));
        Assert.False(Store.IsPetSkillEnoughForReBorn(2));
    }

    [Fact]
    public void Mission_goals_on_a_kind_or_on_any_pet_show_the_best_value_when_none_meets_it()
    {
        Growable();
        Templates(new zqPetProperty { TemplateID = 2001 }, new zqPetProperty { TemplateID = 2002 });
        Add(Info(1, 2001, level: 12));
        Add(Info(2, 2002, level: 25, up: 4));
        // Kind 0 stands for any pet. No pet reaches 30, so the out value is the best found, 25 and
        // not the 12 of pet 1.
        Assert.False(Store.IsPetPropertyQualify(0, EPetProteryCheckType.LEVEL, 30, out int current));
        Assert.Equal(25, current);
        Assert.True(Store.IsPetPropertyQualify(0, EPetProteryCheckType.LEVEL, 20, out current));
        Assert.Equal(25, current);
        Assert.True(Store.IsPetPropertyQualify(2002, EPetProteryCheckType.UP, 4, out current));
        // No pet of kind 2003 is owned, which leaves the current value at 0.
        Assert.False(Store.IsPetPropertyQualify(2003, EPetProteryCheckType.LEVEL, 1, out current));
        Assert.Equal(0, current);
        // A check type outside the handled ones fails even for a goal of 0.
        Assert.False(Store.CheckPetPropertyQualify(Store.GetPetInfo(1), (EPetProteryCheckType)9, 0, out current));
    }

    [Fact]
    public void A_pieces_battle_value_merges_its_properties_by_index_and_a_worn_piece_counts_its_first_random_list_only()
    {
        // The weights are 20 for MaxHP, 300 for AtkDmgMin and 50 for Def. An effect names its
        // property by byEffectExplain, counted from Str as 0, so 5 is MaxHP and 11 is Def.
        Conf.Text("score", ScoreHeader, "1,0,0,0,0,0,20,0,0,0,300,0,50,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0");
        Conf.OnLoadBuff("buff", new object?[] { new SBuffProperty { dwTemplateId = 77, adwBuffEffect_8_ = [771, 772] }, new SBuffProperty { dwTemplateId = 78, adwBuffEffect_8_ = [781] } });
        Conf.OnLoadBuffEffect("buffeffect", new object?[]
        {
            new SBuffEffect { effectID = 771, byEffectType = 6, byEffectExplain = 5, dwOperationData1 = 100 },
            new SBuffEffect { effectID = 772, byEffectType = 6, byEffectExplain = 11, dwOperationData1 = 60 },
            new SBuffEffect { effectID = 781, byEffectType = 6, byEffectExplain = 11, dwOperationData1 = 1000 },
        });
        Items(new zqItemProperty { ID = 40001, Class = 100, IntExtra1 = 5, IntExtra2 = 9, MaxHP = 500, AtkDmgMin = 40 });
        // 20 × (500 + 100) + 300 × 40 + 50 × 60 = 27000.
        var bag = Store.createItem(40001, 1, 1, 77, 0, 0, null);
        Assert.Equal(2, Store.GetPetEquipBattleValue(bag));
        // Buff 78 sits in the second random list and would add 50 × 1000 = 50000 to the sum. The
        // value stays equal to the bag piece's because that list is not read.
        var worn = new SXITEM { m_TID = 40001, m_RDCount = 1, m_RDCount2 = 1 };
        worn.m_RD[0] = new SXSAP { m_SID = 77 };
        worn.m_RD2[0] = new SXSAP { m_SID = 78 };
        Assert.Equal(2, Store.GetPetEquipBattleValue(worn));
        Assert.Equal(0, Store.GetPetEquipBattleValue((zqGamePetItem?)null));
    }

    /// <summary>
    /// PetRedPointTests uses this header too. Weight rows and property indexes depend on the column
    /// order, so a moved column changes the ratings in both classes.
    /// </summary>
    public const string ScoreHeader = "id,Str,Int,Dex,Sta,Fai,MaxHP,MaxSP,HPtick,SPtick,AtkDmgMin,AtkDmgMax,Def,IceAtt,FireAtt,PoisonAtt,ThunderAtt,IceDef,FireDef,PoisonDef,ThunderDef,Pierce,Hit,Dodge,Cri,Flex,CriDmg,CriDmgDef";

    /// <summary>
    /// The break level picks the entry, limited to the last index: 7 with four entries gives 3. The
    /// trailing semicolon in the last row leaves an empty third entry, which is why 5 gives 2 and
    /// not 1.
    /// </summary>
    [Theory]
    [InlineData("b0;b1;b2;b3", 7, 3)]
    [InlineData("b0;b1;b2;b3", 1, 1)]
    [InlineData("b0;b1;", 5, 2)]
    public void The_drug_works_at_its_own_pets_break_level_at_most_the_last_entry(string buffs, int tupo, int level)
    {
        Conf.Text("petdrug", "id,petid,buffid,maxusetime", "1401,2001," + buffs + ",3");
        Templates(new zqPetProperty { TemplateID = 2001 });
        // The worn drug is the item store's.
        zqGameItemMgr.Instance!.m_equipPetDrugID = 1401;
        Store.InitPetDrugTupoLevel();
        // The drug belongs to kind 2001, and with no such pet in the store the level is 0.
        Assert.Equal(0, Store.GetPetDrugTupoLevel());
        Add(Info(1, 2001, br: tupo));
        // The level is worked out by this call, so it is repeated after the pet is added.
        Store.InitPetDrugTupoLevel();
        Assert.Equal(level, Store.GetPetDrugTupoLevel());
    }


    [Fact]
    public void The_war_teams_groups_give_their_sap_buffs()
    {
        Templates(new zqPetProperty { TemplateID = 2001 }, new zqPetProperty { TemplateID = 2002 });
        // Group 1 needs both kinds and serves pets and the hero; group 2 needs 2001 alone and
        // serves the hero. Zeros fill the unused pet and skill columns and give no entry in the
        // result.
        var groups = new zqCompressCSVWriter("id", "HasPet", "HasRole", "Data1.PetID", "Data2.PetID", "Data3.PetID", "Data4.PetID", "SapID")
            .AddRow(1, 1, 1, 2001, 2002, 0, 0, 81).AddRow(2, 0, 1, 2001, 0, 0, 0, 82);
        var saps = new zqCompressCSVWriter("id", "Skill1.SkillID", "Skill2.SkillID", "Skill3.SkillID", "Skill4.SkillID", "Skill5.SkillID", "Skill6.SkillID")
            .AddRow(81, 811, 812, 0, 0, 0, 0).AddRow(82, 821, 0, 0, 0, 0, 0);
        Conf.Packed("dmkzpetexconfig.petgroups", groups);
        Conf.Packed("dmkzsapconfig.saps", saps);
        var hero = new Engine.GameObject("hero").AddComponent<zqGameActor>();
        var pet = new Engine.GameObject("pet").AddComponent<zqGameActor>();
        pet.actorType = ActorType.AT_Pet;
        Assert.Empty(Store.GetPetGroupBuff(hero)!);
        Add(Info(1, 2001));
        Add(Info(2, 2002));
        global::Tests.Shared.PetFixtures.WarTeam(1);
        // Pet 2 is owned but not in the war team, so group 1 is incomplete and group 2 alone
        // applies.
        Assert.Equal([821], Store.GetPetGroupBuff(hero));
        global::Tests.Shared.PetFixtures.WarTeam(1, 2);
        Assert.Equal([811, 812, 821], Store.GetPetGroupBuff(hero));
        // A pet actor gets group 1 but not group 2, whose HasPet is 0.
        Assert.Equal([811, 812], Store.GetPetGroupBuff(pet));
    }
}

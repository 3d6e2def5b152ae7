/*
 * Checks when the pet store lights or clears its red points, which improvement code it reports and
 * when it finds better equipment. Kinds comes first in each test, because it loads the tables and
 * then clears the store. A test then adds pets, sets the counts of fragments or books, asks the
 * store to recompute a point and reads the result through Lit. After a change of data the
 * recompute is requested again before the next check. Pieces and Wearing add the equipment data
 * for the last test.
 */
namespace Client.Tests.Pets;

/// <summary>The pet red points and the improvement hints, recomputed from the store.</summary>
public sealed class PetRedPointTests : PetTestBase
{
    /// <summary>
    /// The kinds differ in what they lack: 2002 has one skill and no break rows, 2003 has no
    /// skills, evolve rows or break rows. Pets must be added after this call, since it ends by
    /// clearing the store.
    /// </summary>
    void Kinds()
    {
        Templates(new zqPetProperty { TemplateID = 2001, GID = 9001, SkillInfo0_SkillID = 30101, SkillInfo1_SkillID = 30201, SkillInfo1_GetUpLevel = 5 },
            new zqPetProperty { TemplateID = 2002, GID = 9002, SkillInfo0_SkillID = 30101 },
            new zqPetProperty { TemplateID = 2003, GID = 9003 });
        // The fragment of 2003 has no item row: it needs no fragments.
        Items(new zqItemProperty { ID = 9001, Class = 101, SubClass = 3, GatherCostCount = 30 }, new zqItemProperty { ID = 9002, Class = 101, SubClass = 3, GatherCostCount = 30 });
        var ups = new zqCompressCSVWriter("id", "UPID", "UpCoe", "Front.TID", "Front.Count");
        // A row's key is the kind times 100 plus the evolve level, so 200110 is level 10 of kind
        // 2001. There is no 200111, which leaves a pet at evolve 10 without a next step.
        for (int u = 0; u <= 10; u++) ups.AddRow(200100 + u, 200100 + u, 10000, 9001, 5).AddRow(200200 + u, 200200 + u, 10000, 9002, 5);
        Conf.Packed("dmkzpetexconfig.petups", ups);
        var brs = new zqCompressCSVWriter("id", "ID", "BR", "Front.TID", "Front.Count");
        for (int b = 0; b <= 10; b++) brs.AddRow(200100 + b, 2001, b, 9101, 2);
        Conf.Packed("dmkzcreatureconfig.petbrs", brs);
        var skills = new zqCompressCSVWriter("id", "SkillID", "BasePetSkillID", "CostItemID", "CostItemCount");
        // The ten levels of a skill have consecutive ids, 30101 to 30110, so 30110 is the top
        // level of the first skill.
        for (int k = 0; k < 10; k++) skills.AddRow(30101 + k, 30101 + k, 30101, 9201, 5).AddRow(30201 + k, 30201 + k, 30201, 9201, 5);
        Conf.Packed("dmkzpetexconfig.petlearnskill", skills);
        Conf.Packed("dmkzpetexconfig.petlevels", new zqCompressCSVWriter("id", "Index", "RE", "Level", "Exp", "TrainCostNun").AddRow(1, 10001, 0, 1, 100, 6));
        // Clearing also resets the static zqUIPetControl.m_HasPetTrainWndOpened, which the
        // training test sets and which would otherwise carry over into other tests.
        Store.ClearData();
    }

    [Fact]
    public void A_kind_whose_fragment_item_is_missing_can_be_called_at_once()
    {
        Kinds();
        Store.ShowPetRedPoint(NewInfoType.Type_CallPet);
        Assert.True(Lit(NewInfoType.Type_CallPet));
        // Once a pet of kind 2003 is owned, that kind no longer counts as callable, and the other
        // two still lack their 30 fragments.
        Add(Info(3, 2003));
        Store.ShowPetRedPoint(NewInfoType.Type_CallPet);
        Assert.False(Lit(NewInfoType.Type_CallPet));
        // Thirty is exactly the GatherCostCount of item 9001, so reaching the cost is enough.
        Fragments((9001, 30));
        Store.ShowPetRedPoint(NewInfoType.Type_CallPet);
        Assert.True(Lit(NewInfoType.Type_CallPet));
    }

    [Fact]
    public void Evolve_and_break_red_points_take_only_the_pet_each_kinds_row_names()
    {
        Kinds();
        Add(Info(1, 2001, up: 1));
        Add(Info(2, 2001, up: 10));
        Fragments((9001, 5), (9101, 2));
        // Pet 2 was updated last: its evolve (11) has no row, so only its break counts.
        Store.ShowPetRedPoint(NewInfoType.Type_JinhuaPet);
        Store.ShowPetRedPoint(NewInfoType.Type_JinhuaPetOnce);
        Store.ShowPetRedPoint(NewInfoType.Type_TupoPet);
        Assert.False(Lit(NewInfoType.Type_JinhuaPet));
        Assert.False(Lit(NewInfoType.Type_JinhuaPetOnce));
        Assert.True(Lit(NewInfoType.Type_TupoPet));
        // Adding pet 1 again makes it the latest update of kind 2001. Its step from evolve 1 to 2
        // has row 200102, which costs the five fragments held.
        Add(Info(1, 2001, up: 1));
        Store.ShowPetRedPoint(NewInfoType.Type_JinhuaPet);
        Assert.True(Lit(NewInfoType.Type_JinhuaPet));
        Store.ShowPetRedPoint(NewInfoType.Type_NewPet);
        Assert.True(Lit(NewInfoType.Type_NewPet));
        Store.ClearPetRedPoint(NewInfoType.Type_NewPet);
        Assert.False(Lit(NewInfoType.Type_NewPet));
    }

    [Fact]
    public void The_skill_red_point_lights_when_one_pet_of_several_can_level_a_skill()
    {
        Kinds();
        Add(Info(1, 2001, up: 0));
        // Pet 2 already has 30110, the last row of its skill, so books cannot help it.
        Add(Info(2, 2002, learned: 30110));
        Fragments((9201, 5));
        Assert.True(Store.IsPetHasSkillUp(1));
        Assert.False(Store.IsPetHasSkillUp(2));
        Store.ShowPetRedPoint(NewInfoType.Type_PetSkillLevelUp);
        Assert.True(Lit(NewInfoType.Type_PetSkillLevelUp));
        // The count given replaces the one held before: four books are now one short of the cost
        // of five.
        Fragments((9201, 4));
        Store.ShowPetRedPoint(NewInfoType.Type_PetSkillLevelUp);
        Assert.False(Lit(NewInfoType.Type_PetSkillLevelUp));
    }

    [Fact]
    public void Training_is_lit_with_enough_stones_and_potential_until_the_training_window_opens_once()
    {
        Kinds();
        var pet = Add(Info(1, 2001));
        // Potential is met from here on, so the stones decide: the level row asks for 6, and 5
        // leave the point dark.
        pet.m_TrainRet!.m_Potential = 1;
        Fragments((zqNewPetMgr.TrainingStone, 5));
        Store.ShowPetRedPoint(NewInfoType.Type_PetTrain);
        Assert.False(Lit(NewInfoType.Type_PetTrain));
        Fragments((zqNewPetMgr.TrainingStone, 6));
        Store.ShowPetRedPoint(NewInfoType.Type_PetTrain);
        Assert.True(Lit(NewInfoType.Type_PetTrain));
        // The flag alone puts the point out, although stones and potential still suffice.
        zqUIPetControl.m_HasPetTrainWndOpened = true;
        Store.ShowPetRedPoint(NewInfoType.Type_PetTrain);
        Assert.False(Lit(NewInfoType.Type_PetTrain));
        Store.ClearData();
        Assert.False(zqUIPetControl.m_HasPetTrainWndOpened);
    }

    /// <summary>
    /// The second slot opens at hero level 10, the third and fourth together at 20. The rows sit on
    /// both sides of each limit.
    /// </summary>
    [Theory]
    [InlineData(9, false, false)]
    [InlineData(10, true, false)]
    [InlineData(19, true, false)]
    [InlineData(20, true, true)]
    public void Empty_war_slots_light_by_the_heros_level(int level, bool second, bool third)
    {
        Kinds();
        Hero(level);
        var tree = zqNewInfoMgr.Instance!;
        for (var t = NewInfoType.Type_PetTeam1; t <= NewInfoType.Type_PetTeam4; t++) tree.CreateNewInfo(t);
        Store.CreatPetTeamRedPoint();
        Assert.True(Lit(NewInfoType.Type_PetTeam1));
        Assert.Equal(second, Lit(NewInfoType.Type_PetTeam2));
        Assert.Equal(third, Lit(NewInfoType.Type_PetTeam3));
        Assert.Equal(third, Lit(NewInfoType.Type_PetTeam4));
    }

    [Fact]
    public void Improvement_codes_go_by_slot_order_before_code_order_and_an_open_empty_slot_comes_first()
    {
        Kinds();
        Assert.Equal(0, Store.IsPersonCanImprove(out _));
        Hero(15);
        // Pet 1 is level with the hero and has no evolve row after 10, so its break, code 4, is
        // the improvement left.
        var canBreak = Add(Info(1, 2001, level: 15, up: 10));
        // Pet 2 is below the hero's level 15, which gives code 2.
        var low = Add(Info(2, 2002, level: 12));
        Fragments((9101, 2));
        global::Tests.Shared.PetFixtures.WarTeam(1, 2);
        // Code 4 from slot 0 wins over code 2 from slot 1, since the earlier slot decides before
        // the lower code does.
        Assert.Equal(4, Store.IsPersonCanImprove(out ulong pet));
        Assert.Equal(canBreak.DBID, pet);
        // Slot 1 is open at level 15 and now empty. That gives code 1 with EmptyId, ahead of the
        // break waiting in slot 0.
        global::Tests.Shared.PetFixtures.WarTeam(1);
        Assert.Equal(1, Store.IsPersonCanImprove(out pet));
        Assert.Equal(zqPetProperty.EmptyId, pet);
        // At level 9 only slot 0 counts: the empty slot 1 is not reported, the break of slot 0's pet is.
        Hero(9);
        Assert.Equal(4, Store.IsPersonCanImprove(out _));
        Hero(15);
        // With the slots swapped, pet 2 is met first and its code 2 is reported.
        global::Tests.Shared.PetFixtures.WarTeam(2, 1);
        Assert.Equal(2, Store.IsPersonCanImprove(out pet));
        Assert.Equal(low.DBID, pet);
        // A slot naming a pet the store no longer has is skipped.
        Store.DeletePetInfo(new Protocol.CliProto.SC_PET_SINGLE_LEAVE_NTF { m_DBID = 2 });
        Assert.Equal(4, Store.IsPersonCanImprove(out pet));
        Assert.True(Store.IsPersonCanImprove());
    }

    void Pieces()
    {
        // The one nonzero weight stands under AtkDmgMin, so attack alone decides a rating: 191 ×
        // 0.21 = 40.11 and 196 × 0.21 = 41.16. IntExtra1 = 9 below is that column's index, counted
        // from Str as 0.
        Conf.Text("score", PetRuleTests.ScoreHeader, "1,0,0,0,0,0,0,0,0,0,10000,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0");
        // Each point of attack is worth 0.21: ratings 40 and 41 by the piece's main property.
        Items(new zqItemProperty { ID = 40001, Class = 100, Character = 0, IntExtra1 = 9, AtkDmgMin = 191 },
            new zqItemProperty { ID = 40002, Class = 100, Character = 0, IntExtra1 = 9, AtkDmgMin = 196 },
            new zqItemProperty { ID = 40003, Class = 100, Character = 0, IntExtra1 = 9, AtkDmgMin = 900, ExcPetID = 2002 },
            new zqItemProperty { ID = 40004, Class = 100, Character = 1, IntExtra1 = 9, AtkDmgMin = 10, NeedLevel = 50 });
    }

    zqPetProperty Wearing(ulong id, int tid)
    {
        var pet = Add(Info(id, 2001, level: 10));
        pet.m_Equip = new PET_SXITEMS { m_ItemCount = 1 };
        pet.m_Equip.m_Items[0] = new SXITEM { m_UID = 100 + id, m_TID = tid };
        return pet;
    }

    [Fact]
    public void Better_equipment_must_rate_strictly_higher_fit_the_kind_and_the_level_and_counts_only_for_the_war_team()
    {
        Kinds();
        Pieces();
        Wearing(1, 40001);
        global::Tests.Shared.PetFixtures.WarTeam(1);
        // None of these three suits pet 1: the first only equals the worn piece, the second is for
        // kind 2002, and the third needs level 50 against the pet's 10.
        Store.createItem(40001, 50, 1, 0, 0, 0, null);
        Store.createItem(40003, 51, 1, 0, 0, 0, null);
        Store.createItem(40004, 52, 1, 0, 0, 0, null);
        Assert.False(Store.IsPetHasBetterEquip(1));
        Store.ShowPetRedPoint(NewInfoType.Type_PetEquip_HasGood);
        Assert.False(Lit(NewInfoType.Type_PetEquip_HasGood));
        // Position 1 is empty on this pet, yet the piece for it, 40004, is still refused for its
        // level.
        Assert.False(Store.IsPetHasBetterEquipOfPos(1, 1));
        Store.createItem(40002, 53, 1, 0, 0, 0, null);
        Assert.True(Store.IsPetHasBetterEquip(1));
        Assert.True(Store.IsPetHasBetterEquipOfPos(1, 0));
        Store.ShowPetRedPoint(NewInfoType.Type_PetEquip_HasGood);
        Assert.True(Lit(NewInfoType.Type_PetEquip_HasGood));
        // The same bag marks nothing for a pet outside the war team.
        global::Tests.Shared.PetFixtures.WarTeam();
        Store.ShowPetRedPoint(NewInfoType.Type_PetEquip_HasGood);
        Assert.False(Lit(NewInfoType.Type_PetEquip_HasGood));
        // A pet wearing nothing in a position takes any usable piece of it.
        var bare = Add(Info(2, 2001, level: 60));
        // At level 60 the pet passes the NeedLevel of 50, so 40004 counts despite its low attack
        // of 10.
        Assert.True(Store.IsPetHasBetterEquipOfPos(2, 1));
        Assert.True(Store.IsPetHasBetterEquip(bare.DBID));
    }
}

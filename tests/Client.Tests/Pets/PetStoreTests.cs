/*
 * Drives the pet store with the notices a server sends and checks the two views it keeps: the
 * owned pets by database id, and one bag row per pet template, which exists whether or not that
 * pet is owned. Tables come first, then ClearData builds the rows from them, and then notices
 * arrive; a test that changes this order finds no rows. Several cases pin where the two views
 * differ, for instance a row that still says called after its pet is gone. The store, the tables
 * and the rival managers are singletons, so each test sets up the state it asserts on.
 */
namespace Client.Tests.Pets;

/// <summary>The pet store: owned pets and their bag rows, the war team, cooldowns, orders, fragments and the pet bag.</summary>
public sealed class PetStoreTests : PetTestBase
{
    /// <summary>
    /// Pairs each template with a fragment item through GID = id + 7000, so pet 2001 is built from
    /// item 9001 and needs 30 fragments. ClearData has to come last because it builds the bag rows
    /// from the templates and items loaded just before it.
    /// </summary>
    void Kinds(params uint[] ids)
    {
        Templates(ids.Select(id => new zqPetProperty { TemplateID = id, Name = "pet" + id, GID = (int)id + 7000, Quality = 3, Ability = 1, MaxHP = 400 }).ToArray());
        Items(ids.Select(id => new zqItemProperty { ID = (int)id + 7000, Class = 101, SubClass = 3, GatherCostCount = 30 }).ToArray());
        Store.ClearData();
    }

    [Fact]
    public void Before_a_role_is_selected_there_are_no_bag_rows_and_nothing_can_be_called()
    {
        Kinds(2001);
        // Emptying the row list reproduces the state before a role is selected. The lookups must
        // then answer null and false instead of throwing; the ClearData below brings the rows
        // back.
        Store.m_petBagList.Clear();
        Assert.Null(Store.GetPetSmallClassByTemplateID(2001));
        Assert.False(Store.IsPetPaperCanBeCalled());
        Store.ClearData();
        var row = Store.GetPetSmallClassByTemplateID(2001)!;
        // The row joins two tables: name and quality come from the template, while 9001 and the
        // maximum of 30 come from the fragment item that GID points at.
        Assert.Equal((9001, 30, "pet2001", 3), (row.iGatherID, row.iMaxPaperNum, row.strName, row.iQuality));
        // These are the markers of an uncalled row: 99 stands for no team slot and EmptyId for no
        // pet. Slot 0 is a real slot, so code must not test the team number against zero.
        Assert.Equal((false, 99, zqPetProperty.EmptyId, ulong.MaxValue), (row.bIsCalled, row.iTeamNum, row.uuPetDBID, row.uuCurExp));
    }

    [Fact]
    public void The_full_list_replaces_the_pets_in_its_order_and_a_kind_no_longer_listed_keeps_its_called_row()
    {
        Kinds(2001, 2002, 2003);
        var list = new SC_USER_PETS_NTF { m_PetCount = 3 };
        list.m_PetsInfo[0] = Info(30, 2003, level: 7);
        list.m_PetsInfo[1] = Info(10, 2001, up: 6, br: 2);
        // An entry carrying the empty id is counted in m_PetCount but stores no pet, so three
        // entries give two pets.
        list.m_PetsInfo[2] = Info(zqPetProperty.EmptyId, 2002);
        Store.CreatePetInfo(list);
        // The keys keep the order of the notice, 30 before 10; they are not sorted by id.
        Assert.Equal([30UL, 10UL], Store.mPetList.Keys);
        var pet = Store.GetPetInfo(10)!;
        // The record and the template are merged: name from the template, MaxHP 500 from the
        // record although the template says 400, and Ability raised from the template's 1 to 4 by
        // an Up of 6.
        Assert.Equal((4, 2, "pet2001", 500), (pet.Ability, pet.Tupo, pet.Name, pet.MaxHP));
        Assert.Equal((true, 10UL, 2), (Store.GetPetSmallClassByTemplateID(2001)!.bIsCalled, Store.GetPetSmallClassByTemplateID(2001)!.uuPetDBID, Store.GetPetSmallClassByTemplateID(2001)!.iTupo));

        list = new SC_USER_PETS_NTF { m_PetCount = 1 };
        list.m_PetsInfo[0] = Info(10, 2001);
        Store.CreatePetInfo(list);
        // The second list replaces the owned pets, so pet 30 is gone. Rows are written only for
        // the pets a list names, which is why the row of 2003 below stays called; a single leave
        // notice does reset its row.
        Assert.Null(Store.GetPetInfo(30));
        Assert.True(Store.GetPetSmallClassByTemplateID(2003)!.bIsCalled);
    }

    [Fact]
    public void A_single_enter_adds_with_break_level_zero_on_its_row_and_a_later_update_corrects_it()
    {
        Kinds(2001);
        var pet = Add(Info(5, 2001, level: 3, br: 4));
        // The first notice for an id puts break level 4 on the pet but leaves 0 on the row. A
        // second notice for the same id takes the update path, and that one copies the break level
        // to the row.
        Assert.Equal(4, pet.Tupo);
        Assert.Equal(0, Store.GetPetSmallClassByTemplateID(2001)!.iTupo);
        Add(Info(5, 2001, level: 4, br: 4));
        // An update changes the existing object in place, so references held elsewhere keep seeing
        // the current values.
        Assert.Same(pet, Store.GetPetInfo(5));
        Assert.Equal((4, 4), (Store.GetPetSmallClassByTemplateID(2001)!.iTupo, Store.GetPetSmallClassByTemplateID(2001)!.iLevel));
        // A pet of a kind the table lacks is skipped.
        Add(Info(6, 2999));
        Assert.Null(Store.GetPetInfo(6));
    }

    [Fact]
    public void Two_pets_of_one_kind_leave_the_row_to_the_one_updated_last()
    {
        Kinds(2001);
        Add(Info(1, 2001, level: 9));
        Add(Info(2, 2001, level: 4));
        // A template has one row, so two pets of a kind compete for it. The last one written wins,
        // even with level 4 against 9.
        Assert.Equal((2UL, 4), (Store.GetPetSmallClassByTemplateID(2001)!.uuPetDBID, Store.GetPetSmallClassByTemplateID(2001)!.iLevel));
        // Pet 1 no longer holds the row, so its new level reaches the pet alone and the row keeps
        // pet 2's level 4.
        Store.UpdatePetLevel(1, 11);
        Assert.Equal(4, Store.GetPetSmallClassByTemplateID(2001)!.iLevel);
        Assert.Equal(11, Store.GetPetInfo(1)!.Level);
        // Ability is recomputed from Up on this path as well: 15 gives 5, where 6 gave 4 in the
        // list test.
        Store.UpdatePetUp(1, 15);
        Assert.Equal((15, 5), (Store.GetPetInfo(1)!.Up, Store.GetPetInfo(1)!.Ability));
        // An update for the empty id matches no pet and has to pass without an exception.
        Store.UpdatePetUp(zqPetProperty.EmptyId, 3);
        // Answers 1 although pets 1 and 2 are both owned, so this is not a tally of the owned
        // objects.
        Assert.Equal(1, Store.GetPetCountByTemplateID(2001));
    }

    [Fact]
    public void A_pet_reported_gone_leaves_the_store_at_once_and_its_row_is_uncalled()
    {
        Kinds(2001);
        Add(Info(1, 2001, level: 9, up: 3));
        Store.DeletePetInfo(new SC_PET_SINGLE_LEAVE_NTF { m_DBID = 1 });
        Assert.Null(Store.GetPetInfo(1));
        Assert.Equal(0, Store.GetMyPetCount());
        Assert.False(Store.hasPet(2001));
        var row = Store.GetPetSmallClassByTemplateID(2001)!;
        // Leaving returns the row to its uncalled values: the ability falls back to the template's
        // 1, while level and evolve go to 0.
        Assert.Equal((false, zqPetProperty.EmptyId, 1, 0, 0), (row.bIsCalled, row.uuPetDBID, row.iAbility, row.iLevel, row.iJinhua));
    }

    [Fact]
    public void Learned_skills_take_the_slot_of_their_base_skill_the_first_match_winning()
    {
        Templates(new zqPetProperty { TemplateID = 2001, SkillInfo0_SkillID = 30101, SkillInfo1_SkillID = 30201, SkillInfo1_GetUpLevel = 2, SkillInfo5_SkillID = 30601, SkillInfo6_SkillID = 30701 });
        // Rows 30103 and 30105 share base skill 30101, so both compete for slot 0; 30202 belongs
        // to base 30201 in slot 1.
        Conf.Packed("dmkzpetexconfig.petlearnskill", new zqCompressCSVWriter("id", "SkillID", "BasePetSkillID")
            .AddRow(30103, 30103, 30101).AddRow(30105, 30105, 30101).AddRow(30202, 30202, 30201));
        Conf.Text("petExpWater", "id,ReBornLevel,OpenSkillsNum", "1,2,1");
        // Templates was called directly here rather than through Kinds, so the rows still have to
        // be built.
        Store.ClearData();
        var plain = Add(Info(1, 2001));
        Assert.Equal([30101, 30201, 0, 0, 0, 30601, 30701], plain.Skill);
        // 99999 has no row in the learn table and is ignored. 30105 stands before 30103 in the
        // record, so it takes slot 0 although the table lists 30103 first.
        var learned = Add(Info(2, 2001, up: 1, learned: [99999, 30105, 30103, 30202]));
        Assert.Equal(30105, learned.Skill[0]);
        // The slot is filled even though Up is 1 and the slot needs 2. The gate is applied when
        // GetSkillID reads it, not when the skill is stored.
        Assert.Equal(30202, learned.Skill[1]);
        // Slot 1 opens at evolve 2; slots 5 and 6 only after rebirth, by the rebirth level's open count (2 without a row).
        Assert.Equal((30105, 0), (learned.GetSkillID(0), learned.GetSkillID(1)));
        Assert.False(learned.IsSkillLearned(5));
        var reborn = Add(Info(3, 2001, re: 2));
        // Rebirth level 2 has a table row that opens one skill, so slot 5 is open and slot 6 stays
        // closed. Rebirth level 1 has no row and opens both.
        Assert.True(reborn.IsSkillLearned(5));
        Assert.False(reborn.IsSkillLearned(6));
        var other = Add(Info(4, 2001, re: 1));
        Assert.True(other.IsSkillLearned(5) && other.IsSkillLearned(6));
        // There are seven slots, 0 to 6; an index past them answers 0 instead of throwing.
        Assert.Equal(0, other.GetSkillID(9));
        // A copy's skills are its own.
        var copy = other.ClonePet();
        copy.Skill[0] = 1;
        Assert.Equal(30101, other.Skill[0]);
        // The clone copies the skill array but shares the equipment object, so changing a worn
        // piece through the copy changes the source pet too.
        Assert.Same(other.m_Equip, copy.m_Equip);
    }

    [Fact]
    public void A_record_from_the_self_properties_starts_full()
    {
        var pet = new zqPetProperty();
        // The current HP of 3 and SP of 1 are ignored in favour of the maxima, and the zero bytes
        // that pad the name are cut off.
        pet.Init(new SC_SELF_BASE_PRO { m_MaxHP = 800, m_HP = 3, m_MaxSP = 90, m_SP = 1, m_Level = 12, m_Name = "狼\0\0"u8.ToArray(), m_Experience = 55, m_MaxEP = 7 });
        Assert.Equal((800, 90, 12, "狼", 55UL, 7), (pet.HP, pet.SP, pet.Level, pet.Name, pet.Experience, pet.MaxEP));
    }

    [Fact]
    public void A_pet_id_is_found_among_the_owned_the_fight_friends_then_the_arenas_and_the_towers_rivals()
    {
        Kinds(2001);
        var owned = Add(Info(1, 2001));
        // Each source gets an id of its own, so the returned object shows which source answered.
        var friend = new zqPetProperty { DBID = 2 };
        var arena = new zqPetProperty { DBID = 3 };
        var tower = new zqPetProperty { DBID = 4 };
        Store.mFriendPetProperty = friend;
        zqPVPManager.Instance!.mPetList[3] = arena;
        zqFmTowerManager.Instance!.mPetList[4] = tower;
        Assert.Same(owned, Store.GetPetPropertyFromDBID(1));
        Assert.Same(friend, Store.GetPetPropertyFromDBID(2));
        Assert.Same(arena, Store.GetPetPropertyFromDBID(3));
        Assert.Same(tower, Store.GetPetPropertyFromDBID(4));
        // The friend comes before a rival that carries the same id.
        zqPVPManager.Instance!.mPetList[2] = arena;
        Assert.Same(friend, Store.GetPetPropertyFromDBID(2));
        Assert.Null(Store.GetPetPropertyFromDBID(5));
    }

    [Fact]
    public void A_role_selection_empties_the_pet_bag_with_the_fragments()
    {
        Kinds(2001);
        // Fills both containers before the reset, so that finding them empty afterwards is the
        // work of ClearData.
        Store.createItem(7100, 9, 1, 0, 0, 0, null);
        Fragments((9001, 12));
        Store.ClearData();
        Assert.Empty(Store.petItemDB);
        Assert.Empty(Store.petGatherItemDB);
    }

    [Fact]
    public void The_war_team_answers_the_empty_id_outside_its_slots_and_finds_pets_in_it()
    {
        Kinds(2001, 2002);
        Add(Info(1, 2001));
        Add(Info(2, 2002));
        // Slot 0 is empty, slot 1 holds owned pet 2, slot 2 holds id 77, which is not owned, and
        // slot 3 is left unset. Id 77 separates a slot that is taken from a slot that holds a
        // known pet.
        global::Tests.Shared.PetFixtures.WarTeam(zqPetProperty.EmptyId, 2, 77);
        Assert.Equal(zqPetProperty.EmptyId, Store.GetPetFromTeamByIndex(4));
        Assert.Equal(zqPetProperty.EmptyId, Store.GetPetFromTeamByIndex(-1));
        // The answer is a slot index, with 99 for a pet outside the team. GetPetTeamPosByDBID uses
        // -1 for the same case, so the two results can't be compared with one constant.
        Assert.Equal(1, Store.GetIsInBattleTeam(2));
        Assert.Equal(99, Store.GetIsInBattleTeam(1));
        // Slot 0 does hold the empty id, yet the answer is -1: the empty id is not a pet that can
        // have a position.
        Assert.Equal(-1, Store.GetPetTeamPosByDBID(zqPetProperty.EmptyId));
        // The second argument picks a team page. Pet 2002 is in slot 1 of page 0 and absent from
        // page 3.
        Assert.Equal(1, Store.GetPetTemplateIsInCurPageBattleTeam(2002, 0));
        Assert.Equal(99, Store.GetPetTemplateIsInCurPageBattleTeam(2002, 3));
        Assert.True(Store.IsPetInPetTeam(2002));
        Assert.False(Store.IsPetInPetTeam(2001));
        // Slot 2 is not free, because 77 occupies it, but the count below is 1 because 77 matches
        // no owned pet. Free slots and counted pets therefore don't add up to four.
        Assert.Equal([0, 3], Store.GetPetNullTeamInfo());
        Assert.Equal(1, Store.WarTeamPetCount());
        // Position 4 is past the last slot and is ignored; the next call puts pet 1 into slot 3.
        Store.SetPetBattlePos(1, 4);
        Store.SetPetBattlePos(1, 3);
        Assert.Equal(1UL, Store.GetPetFromTeamByIndex(3));
        Assert.False(Store.IsPetTeamIsNull());
        Assert.Equal((2L, -1L), (zqNewPetMgr.WarSlotId(1), zqNewPetMgr.WarSlotId(0)));
    }

    [Fact]
    public void The_activation_cooldown_runs_on_wall_clock_hundredths_and_clears_itself()
    {
        Kinds(2001);
        var pet = Add(Info(1, 2001));
        // A tick is 100 nanoseconds, so 100000 ticks make one hundredth of a second. With 1500 of
        // 3000 hundredths gone, half of the cooldown remains.
        long now = Engine.Time.LocalNow.Ticks / 100000;
        pet.CooldownStart = now - 1500;
        pet.CooldownCount = 3000;
        Assert.Equal(0.5f, Store.GetPetActiveCD(1UL), 3);
        global::Tests.Shared.PetFixtures.WarTeam(1);
        // The overload decides the meaning: an int is a war team slot and a ulong is a pet id.
        // Slot 0 holds pet 1 here, so both give 0.5.
        Assert.Equal(0.5f, Store.GetPetActiveCD(0), 3);
        Assert.Equal(0f, Store.GetPetActiveCD(3));
        // 3100 hundredths have passed of 3000. The read answers 0 and also writes 0 into
        // CooldownCount, so this getter changes the pet.
        pet.CooldownStart = now - 3100;
        Assert.Equal(0f, Store.GetPetActiveCD(1UL));
        Assert.Equal(0, pet.CooldownCount);
    }

    [Fact]
    public void Entering_a_level_resets_the_fight_state_and_drops_the_friends_pet()
    {
        Kinds(2001);
        var pet = Add(Info(1, 2001));
        // Every value is moved away from its reset state first, so each assertion after
        // OnEnterLevel can fail. HP must return to the 500 that the record gave as maximum.
        pet.HP = 10;
        pet.Active = true;
        pet.CooldownCount = 9;
        Store.mFriendPetProperty = new zqPetProperty { DBID = 99 };
        Assert.NotNull(Store.GetPetPropertyFromDBID(99));
        Store.OnEnterLevel();
        Assert.Equal((500, false, 0L), (pet.HP, pet.Active, pet.CooldownCount));
        Assert.Null(Store.FriendPetProperty);
        Assert.Null(Store.GetPetPropertyFromDBID(99));
    }

    /// <summary>
    /// By default the row is outside the team (99) and has no fragments.
    /// </summary>
    static SPetSmallClass Row(uint tid, bool called, int team = 99, int paper = 0) => new() { iTemplateID = tid, bIsCalled = called, iTeamNum = team, iCurPaperNum = paper };

    [Fact]
    public void The_bag_orders()
    {
        var r3 = Row(2003, true, 0);
        var r1 = Row(2001, true, 1);
        var r2 = Row(2002, true);
        var r6 = Row(2006, false, paper: 35);
        var r4 = Row(2002, false, paper: 20);
        var r5 = Row(2004, false, paper: 20);
        var rows = new List<SPetSmallClass> { r6, r5, r2, r4, r1, r3 };
        rows.Sort(zqNewPetMgr.PetBagSort);
        // Called rows come first, by team slot with 99 last. Uncalled rows follow by fragments,
        // most first: 35 before the two with 20, which are then ordered by template id upwards,
        // 2002 before 2004. List.Sort is not stable, so ties need this last key.
        Assert.Equal([r3, r1, r2, r6, r4, r5], rows);
        // Another sort type has no key: equally called rows by template id down.
        rows.Sort((a, b) => zqNewPetMgr.PetBagSort(a, b, 7, true));
        Assert.Equal([r3, r2, r1, r6, r5, r4], rows);
        var q = new List<SPetSmallClass> { new() { iTemplateID = 1, bIsCalled = true, iQuality = 2 }, new() { iTemplateID = 2, bIsCalled = true, iQuality = 5 } };
        // Sort type 0 orders by quality; the last argument puts the highest first when true and
        // the lowest first when false.
        q.Sort((a, b) => zqNewPetMgr.PetBagSort(a, b, 0, true));
        Assert.Equal([2u, 1u], q.Select(r => r.iTemplateID));
        q.Sort((a, b) => zqNewPetMgr.PetBagSort(a, b, 0, false));
        Assert.Equal([1u, 2u], q.Select(r => r.iTemplateID));
        var t = new List<SPetSmallClass> { new() { iTemplateID = 1, iLevel = 3 }, new() { iTemplateID = 2, iLevel = 3 }, new() { iTemplateID = 3, iLevel = 9 } };
        t.Sort(zqNewPetMgr.PetTreasureBagSort);
        // Highest level first, and at equal level the higher template id: 9 leads, then template 2
        // before template 1 at level 3.
        Assert.Equal([3u, 2u, 1u], t.Select(r => r.iTemplateID));
    }

    [Fact]
    public void Fragments_a_full_list_without_one_keeps_its_rows_count_a_leave_zeroes_it_and_ids_at_or_below_zero_are_skipped()
    {
        Kinds(2001, 2002);
        Fragments((9001, 12), (9002, 30), (0, 5), (-3, 1));
        Assert.Equal(2, Store.petGatherItemDB.Count);
        // True because of 2002, which has 30 of the 30 fragments needed; 2001 with 12 would not be
        // enough.
        Assert.True(Store.IsPetPaperCanBeCalled());
        // These take a pet template id and reach the fragment item through GID, whereas
        // GetPetGatherItemCountByTemplateID below takes the item id itself.
        Assert.Equal((12, 30), (Store.getPetGatherCurNumByPetId(2001), Store.getPetGatherMaxNumByPetId(2001)));
        // This list omits 9001, so its item is gone while the row still shows 12. An explicit
        // removal, further down, is what sets the row to 0.
        Fragments((9002, 30));
        Assert.Equal(12, Store.GetPetSmallClassByTemplateID(2001)!.iCurPaperNum);
        Assert.Equal(0, Store.GetPetGatherItemCountByTemplateID(9001));
        // True means the item was new and false that an existing one was updated; the row follows
        // the count in both cases.
        Assert.True(Store.addOrUpdatePetGatherItem(9001, 14));
        Assert.False(Store.addOrUpdatePetGatherItem(9001, 16));
        Assert.Equal(16, Store.GetPetSmallClassByTemplateID(2001)!.iCurPaperNum);
        Assert.True(Store.removePetGatherItem(9001));
        Assert.False(Store.removePetGatherItem(9001));
        Assert.Equal(0, Store.GetPetSmallClassByTemplateID(2001)!.iCurPaperNum);
        Assert.Equal(0, Store.getPetGatherMaxNumByPetId(2999));
    }

    [Fact]
    public void The_pet_bag_by_position_kind_level_and_books_its_blank_count_and_updates()
    {
        // The four items differ in one respect each: 40001 fits any pet, 40002 only pet 2002 from
        // level 20, 40003 has another position, and 41001 is a book.
        Items(new zqItemProperty { ID = 40001, Class = 100, Character = 0, NeedLevel = 1, ShowName = "爪" },
            new zqItemProperty { ID = 40002, Class = 100, Character = 0, NeedLevel = 20, ExcPetID = 2002 },
            new zqItemProperty { ID = 40003, Class = 100, Character = 1, NeedLevel = 1 },
            new zqItemProperty { ID = 41001, Class = 101, SubClass = 6, BookID = 880 });
        Store.createItem(40001, 1, 1, 0, 0, 0, null);
        Store.createItem(40002, 2, 1, 0, 0, 0, null);
        Store.createItem(40003, 3, 1, 0, 0, 0, null);
        Store.createItem(41001, 4, 2, 0, 0, 0, null);
        // Pet template 0 means no filter by kind, so the piece reserved for 2002 is included.
        // Asking for 2001 drops it, and level 10 drops it again because it needs 20.
        Assert.Equal([1UL, 2UL], Store.getPetEquipByPos(0, 0).Keys.Order());
        Assert.Equal([1UL], Store.getPetEquipByPos(0, 2001).Keys);
        Assert.Equal([1UL, 2UL], Store.getPetEquipByPos(0, 2002).Keys.Order());
        Assert.Equal([1UL], Store.getPetEquipByPos(0, 2002, 10).Keys);
        Assert.Equal(4, Store.getAllPetBooks()[4].count == 2 ? 4 : 0);
        Assert.Equal(2, Store.GetPetItemCountByTemplateID(41001));
        Assert.Equal("爪", Store.getPetItem(1)!.strName);
        Store.m_iMaxPetBagCount = 3;
        // Four items in a bag of three give 0, not -1.
        Assert.Equal(0, Store.GetPetItemBagBlankCount());
        // An update keeps the trade cooldown and the template values even with another template.
        var piece = Store.createItem(40003, 9, 1, 0, 500, 0, null);
        Assert.False(Store.addOrUpdatePetItem(40001, 9, 3, 7, 900, 1, [5]));
        Assert.Same(piece, Store.getPetItem(9));
        // The template id becomes 40001, but iCharacter stays 1 as copied from 40003, and the
        // trade cooldown stays 500 although 900 was passed.
        Assert.Equal((40001, 3, 7, 500UL, 1, 1), (piece.templateID, piece.count, piece.iRandomPropID, piece.tradeCD, piece.iCharacter, piece.iRDNum2));
        Assert.True(Store.addOrUpdatePetItem(40001, 10, 1, 0, 0, 0, null));
        Assert.True(Store.removePetItem(10));
        Assert.False(Store.removePetItem(10));
    }

    [Fact]
    public void Worn_pieces_and_books_of_a_record()
    {
        Items(new zqItemProperty { ID = 40001, Class = 100, Character = 2 });
        // Books 801 to 811 have level 3 and 812 has level 2, so the twelfth book decides the
        // result.
        Conf.OnLoadBuff("buff", Enumerable.Range(1, 12).Select(i => (object?)new SBuffProperty { dwTemplateId = 800 + i, byLevel = (byte)(i == 12 ? 2 : 3) }).ToArray());
        var pet = new zqPetProperty { m_Equip = new PET_SXITEMS { m_ItemCount = 1 }, m_Book = new SXPSKILLS() };
        pet.m_Equip.m_Items[0] = new SXITEM { m_TID = 40001, m_UID = 5 };
        // The position comes from the item template's Character, not from the array index: the
        // piece lies at index 0 and is found at position 2.
        Assert.Equal(5UL, Store.GetPetEquipedItemByPosition(pet, 2)!.m_UID);
        Assert.Null(Store.GetPetEquipedItemByPosition(pet, 0));
        Assert.Null(Store.GetPetEquipedItemByPosition(null, 2));
        for (int i = 0; i < 11; i++) pet.m_Book.m_Skills[i] = new SXPSKILL { m_ID = 801 + i };
        pet.m_Book.m_Count = 11;
        Assert.True(Store.IsPetBookIDExist(pet, 805));
        Assert.False(Store.IsPetBookIDExist(pet, 0));
        // Eleven books of level 3 are not enough, because twelve are required.
        Assert.False(Store.IsEquipPetBookAllInSuper(pet));
        pet.m_Book.m_Skills[11] = new SXPSKILL { m_ID = 812 };
        pet.m_Book.m_Count = 12;
        Assert.False(Store.IsEquipPetBookAllInSuper(pet));
        // 803 is now worn twice and the answer turns true: the check looks at number and level,
        // not at duplicates.
        pet.m_Book.m_Skills[11] = new SXPSKILL { m_ID = 803 };
        Assert.True(Store.IsEquipPetBookAllInSuper(pet));
    }
}

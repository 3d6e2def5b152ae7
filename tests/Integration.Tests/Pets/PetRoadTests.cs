namespace Integration.Tests.Pets;

/// <summary>
/// The pet store against the local gate: a new role's first pet at its entry, the store following
/// the gate's pet notices (a pet added, changed, taken away, the war team), requests the gate
/// refuses leaving the store as it was, and the same store after a new life.
/// </summary>
public sealed class PetRoadTests : PetRoadTest
{
    LocalServer.Servers.GateServer Gate => _h.Road.Server.Gate;

    /// <summary>The client's pets as (id, kind, level, evolve, break, skills), in its order.</summary>
    static List<(ulong, uint, int, int, int, string)> Mirror() =>
        Store.mPetList.Values.Select(p => (p.DBID, p.TemplateID, p.Level, p.Up, p.Tupo, string.Join(",", p.Skill))).ToList();

    /// <summary>The gate's pets as the same tuples, the client's skill slots resolved from the learned ids.</summary>
    List<(ulong, uint, int, int, int, string)> GateSide() => _h.Store.GetPets(_h.RoleId).Pets.Select(p =>
    {
        var k = GateServerPets.Kind(p.Tid)!;
        var slots = Enumerable.Range(0, 7).Select(s => p.Skills.FirstOrDefault(id => id >= k.BaseSkill(s) && id < k.BaseSkill(s) + 10, k.BaseSkill(s)));
        return (p.Uid, p.Tid, p.Level, p.Up, p.Br, string.Join(",", slots));
    }).ToList();

    static PetCatalogue GateServerPets => LocalServer.Servers.GateServer.Pets;

    /// <summary>The fragments and materials as the client counts them and as the gate keeps them.</summary>
    static Dictionary<int, int> Counts() => Store.petGatherItemDB.ToDictionary(g => g.Key, g => g.Value.m_CT);
    Dictionary<int, int> GateCounts() => _h.Store.GetPets(_h.RoleId).Gathers.ToDictionary(g => g.Key, g => g.Value);

    ulong[] GateTeam() => _h.Store.GetPets(_h.RoleId).Slots;

    [Fact]
    public void A_new_role_gets_its_first_pet_the_store_follows_the_gates_notices_and_refusals_change_nothing_and_a_new_life_finds_the_same()
    {
        _h.EnterTown();
        // The first pet from the gate, in war slot 0, with its bag row, materials and pieces.
        var first = Assert.Single(Store.mPetList.Values);
        Assert.Equal(PetCatalogue.StarterPet, first.TemplateID);
        Assert.Equal(GateSide(), Mirror());
        Assert.Equal(first.DBID, Store.GetPetFromTeamByIndex(0));
        Assert.Equal(GateTeam(), Store.mPetTeam);
        Assert.Equal(GateCounts(), Counts());
        Assert.Equal(3, Store.petItemDB.Count);
        Assert.True(Store.GetPetSmallClassByTemplateID(PetCatalogue.StarterPet)!.bIsCalled);
        Assert.True(Store.IsPetHasGetted((int)PetCatalogue.StarterPet));
        Assert.Equal(8, Store.m_petBagList.Count);

        // A change: evolve with the kind's fragments; the reply comes after the pet's update.
        zqPetMsg.Send_CS_PET_UP2_REQ(first.DBID);
        _h.Road.Until(() => Store.GetPetInfo(first.DBID)!.Up == 1 && !zqPetMsg.bJingHua, "the evolved pet");
        Assert.Equal(GateSide(), Mirror());
        Assert.Equal(GateCounts(), Counts());
        Assert.Equal(2, first.Ability);

        // A refused evolve (the second step costs more fragments than are left) leaves the store as it was.
        var pets = Mirror();
        var counts = Counts();
        zqPetMsg.Send_CS_PET_UP2_REQ(first.DBID);
        _h.Road.Until(() => !zqPetMsg.bJingHua, "the refused evolve's reply");
        _h.Road.Frames(5);
        Assert.Equal(pets, Mirror());
        Assert.Equal(counts, Counts());
        // A war slot the hero's level has not opened: the client moves at once, the gate's team puts it back.
        zqPetMsg.Send_CS_SET_BATTLE_PET_REQ(1, first.DBID);
        Assert.Equal(first.DBID, Store.GetPetFromTeamByIndex(1));
        _h.Road.Until(() => Store.GetPetFromTeamByIndex(1) == zqPetProperty.EmptyId, "the team as the gate keeps it");
        Assert.Equal(GateTeam(), Store.mPetTeam);
        Assert.Equal(first.DBID, Store.GetPetFromTeamByIndex(0));

        // A pet added by the gate, then taken away: the store follows, its bag row too.
        Assert.Equal(1, Gate.ChangeRolePets(_h.RoleId, d => d.AddPet(2003).Level = 4));
        _h.Road.Until(() => Store.GetMyPetCount() == 2, "the added pet");
        Assert.Equal(GateSide(), Mirror());
        ulong owl = Store.GetPetByTemplateID(2003)!.DBID;
        Assert.True(Store.GetPetSmallClassByTemplateID(2003)!.bIsCalled);
        Gate.ChangeRolePets(_h.RoleId, d => d.Pets.RemoveAll(p => p.Uid == owl));
        _h.Road.Until(() => Store.GetPetInfo(owl) == null, "the pet taken away");
        Assert.False(Store.GetPetSmallClassByTemplateID(2003)!.bIsCalled);
        Assert.Equal(GateSide(), Mirror());

        // The war team: at level 10 slot 1 opens; a second pet goes there.
        Gate.ChangeRolePets(_h.RoleId, d => d.AddPet(2002));
        _h.Road.Until(() => Store.GetPetByTemplateID(2002) != null, "the fox");
        ulong fox = Store.GetPetByTemplateID(2002)!.DBID;
        _h.Store.SetRoleLevel(_h.RoleId, 10);
        zqPetMsg.Send_CS_SET_BATTLE_PET_REQ(1, fox);
        _h.Road.Until(() => GateTeam()[1] == fox, "the gate's war slot 1");
        _h.Road.Frames(10);
        Assert.Equal(GateTeam(), Store.mPetTeam);
        Assert.Equal(1, Store.GetPetSmallClassByTemplateID(2002)!.iTeamNum);

        var team = Store.mPetTeam.ToArray();
        pets = Mirror();
        counts = Counts();
        _h.BetweenLives(_ => { });
        _h.EnterTown();
        Assert.Equal(pets, Mirror());
        Assert.Equal(team, Store.mPetTeam);
        Assert.Equal(counts, Counts());
        Assert.Equal(3, Store.petItemDB.Count);
    }

    [Fact]
    public void Skills_potions_books_pieces_and_fragments_go_through_the_gate()
    {
        _h.EnterTown();
        ulong pet = Store.GetPetFromTeamByIndex(0);
        _h.Store.SetRoleLevel(_h.RoleId, 20);
        // Five potions of 500 take the pet past level 5, where its first skill's next level opens.
        zqPetMsg.Send_CS_PET_USE_EXP_RPT(pet, PetCatalogue.Potion(0, 2), 5);
        _h.Road.Until(() => Store.GetPetInfo(pet)!.Level >= 5, "the fed pet");
        Assert.Equal(0, Store.GetPetGatherItemCountByTemplateID(PetCatalogue.Potion(0, 2)));
        var kind = GateServerPets.Kind(PetCatalogue.StarterPet)!;
        zqPetMsg.iPetSkillIndex = 0;
        zqPetMsg.Send_CS_PET_LEARN_SKILL_REQ(pet, kind.BaseSkill(0));
        _h.Road.Until(() => Store.GetPetInfo(pet)!.Skill[0] == kind.BaseSkill(0) + 1, "the learned skill");
        Assert.Equal(GateSide(), Mirror());

        // The bag's claw onto the pet: it leaves the pet bag and shows among the pet's worn pieces.
        var claw = Store.petItemDB.Values.Single(i => i.templateID == 40001);
        zqPetMsg.Send_CS_PET_EQUIP_REQ(claw.instanceID, pet, 1);
        _h.Road.Until(() => Store.getPetItem(claw.instanceID) == null && Store.GetPetEquipedItemByPosition(Store.GetPetInfo(pet), 0) != null, "the worn claw");
        var book = Store.petItemDB.Values.Single(i => i.iBookID == 7101);
        zqPetMsg.Send_CS_PET_PUSH_BOOK_REQ(pet, book.instanceID, "坚韧");
        _h.Road.Until(() => Store.IsPetBookIDExist(Store.GetPetInfo(pet), 7101), "the engraved book");
        Assert.Null(Store.getPetItem(book.instanceID));

        // Thirty fragments call a second wolf cub.
        Gate.ChangeRolePets(_h.RoleId, d => d.Give(9001, 30));
        _h.Road.Until(() => Store.GetPetGatherItemCountByTemplateID(9001) >= 30, "the fragments");
        Store.ShowPetRedPoint(NewInfoType.Type_CallPet);
        zqPetMsg.Send_CS_GATHER_ITEM_MERGE_REQ(9001);
        _h.Road.Until(() => Store.GetMyPetCount() == 2, "the called pet");
        Assert.Equal(GateCounts(), Counts());
        Assert.Equal(GateSide(), Mirror());
    }
}

/*
 * Puts a pet into an evolved, skilled and equipped state directly in the store, resets it over the
 * wire and checks that the notices and the store agree with what GateServer.ResetReturns worked
 * out beforehand. The same pet is then marked as reborn to see the reset refused.
 */
using LocalServer.Pets;

namespace LocalServer.Tests;

public sealed partial class PetGateTests
{
    [Fact]
    public async Task A_reset_gives_back_the_evolve_fragments_and_skill_books_takes_off_the_pieces_and_refuses_a_reborn_pet()
    {
        var (gate, role, pet) = await EnterAsync("rena", "蕾娜");
        using (gate)
        {
            var kind = GateServer.Pets.Kind(pet.m_TemplateID)!;
            ulong claw = Store.GetPets(role).Items.Single(i => i.Tid == 40001).Uid;
            Store.ChangePets(role, d =>
            {
                var p = d.Pet(pet.m_DBID)!;
                p.Up = 2;
                p.Level = 30;
                p.Skills.Add(kind.BaseSkill(0) + 2);
                d.Item(claw)!.WornBy = p.Uid;
                return 0;
            });
            var before = Store.GetPets(role);
            int fragments = before.Count(kind.Fragment), books = before.Count(PetCatalogue.SkillBook);
            var back = GateServer.ResetReturns(before, before.Pet(pet.m_DBID)!);
            // Up stands at 2, so the costs of steps 1 and 2 come back; the skill two above its
            // base returns the books of its two steps likewise.
            int evolveCost = PetCatalogue.EvolveStep(kind, 1).CostCount + PetCatalogue.EvolveStep(kind, 2).CostCount;
            int bookCost = PetCatalogue.SkillStep(1).Books + PetCatalogue.SkillStep(2).Books;
            // The order counts too: fragments, books, then the worn piece by its tid.
            Assert.Equal([(kind.Fragment, evolveCost), (PetCatalogue.SkillBook, bookCost), (40001, 1)], back);

            gate.Send(new CS_PET_RESET_REQ { m_PetUUID = pet.m_DBID });
            await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>();
            await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>();
            Assert.Equal(claw, (await gate.ExpectAsync<SC_PET_BAG_SINGLE_ENTER_NTF>()).m_Item.m_UID);
            Assert.Equal(0, (await gate.ExpectAsync<SC_PET_RESET_ACK>()).m_ErrorCode);
            var after = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            // The level is not part of a reset and stays at 30.
            Assert.Equal((0, 30, 0), (after.m_Up, after.m_Level, (int)after.m_Equip.m_ItemCount));
            var d = Store.GetPets(role);
            Assert.Equal((fragments + evolveCost, books + bookCost, 0ul), (d.Count(kind.Fragment), d.Count(PetCatalogue.SkillBook), d.Item(claw)!.WornBy));
            Assert.Empty(d.Pet(pet.m_DBID)!.Skills);

            // Up is set to 3 so that there is something to give back; the refusal then comes from
            // the rebirth, and Up must still be 3.
            Store.ChangePets(role, x => { x.Pet(pet.m_DBID)!.Re = 1; x.Pet(pet.m_DBID)!.Up = 3; return 0; });
            gate.Send(new CS_PET_RESET_REQ { m_PetUUID = pet.m_DBID });
            Assert.NotEqual(0, (await gate.ExpectAsync<SC_PET_RESET_ACK>()).m_ErrorCode);
            Assert.Equal(3, Store.GetPets(role).Pet(pet.m_DBID)!.Up);
        }
    }
}

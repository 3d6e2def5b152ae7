namespace LocalServer.Tests;

/// <summary>
/// The gate's pet drugs from SQLite: only a held drug of an owned pet is worn, a refusal answers
/// the drug worn before; a use in a fight the server runs is told to the scene and its time kept;
/// the next star list carries both.
/// </summary>
public sealed class PetDrugGateTests : ItemGateTest
{
    async Task<SC_STAR_LIST_NTF> StarList(WireClient gate)
    {
        gate.Send(new CS_ENTERSCENE());
        await gate.ExpectAsync<SC_SELF_ENTERSCENE>();
        while (true)
            if ((await gate.ReceiveAsync()).Message is SC_STAR_LIST_NTF list) return list;
    }

    [Fact]
    public async Task Only_a_held_drug_of_an_owned_pet_is_worn_and_its_use_is_kept_for_the_next_list()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "dru", "德鲁");
        using (gate)
        {
            var first = await StarList(gate);
            Assert.Equal((0, 0u), (first.m_StarInfo.m_Base.m_PetdrugItemID, first.m_StarInfo.m_Base.m_PetdrugUseTime));
            // Refused, each answering what is worn (nothing): the fox is not owned, the owl's drug not held, an unknown id.
            foreach (int tid in new[] { ItemCatalogue.FoxDrug, ItemCatalogue.OwlDrug, 31401 })
            {
                gate.Send(new CS_SET_PETDRUG_REQ { m_ItemID = tid });
                Assert.Equal(0, (await gate.ExpectAsync<SC_SET_PETDRUG_ACK>()).m_ItemID);
            }
            // A use of a drug not worn is refused and told to no one.
            gate.Send(new CS_USE_PETDRUG_REQ { m_ItemID = ItemCatalogue.WolfDrug });
            Assert.Equal(1, (await gate.ExpectAsync<SC_USE_PETDRUG_ACK>()).m_Error);

            gate.Send(new CS_SET_PETDRUG_REQ { m_ItemID = ItemCatalogue.WolfDrug });
            Assert.Equal(ItemCatalogue.WolfDrug, (await gate.ExpectAsync<SC_SET_PETDRUG_ACK>()).m_ItemID);
            Assert.Equal(ItemCatalogue.WolfDrug, Store.GetPetDrug(role).Item);
            // A refusal now answers the wolf cub's drug, still worn.
            gate.Send(new CS_SET_PETDRUG_REQ { m_ItemID = ItemCatalogue.FoxDrug });
            Assert.Equal(ItemCatalogue.WolfDrug, (await gate.ExpectAsync<SC_SET_PETDRUG_ACK>()).m_ItemID);

            uint before = (uint)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            gate.Send(new CS_USE_PETDRUG_REQ { m_ItemID = ItemCatalogue.WolfDrug });
            Assert.Equal(0, (await gate.ExpectAsync<SC_USE_PETDRUG_ACK>()).m_Error);
            var ntf = await gate.ExpectAsync<SC_USE_PETDRUG_NTF>();
            Assert.Equal((ItemCatalogue.WolfDrug, role), (ntf.m_ItemID, ntf.m_DBID));
            var list = await StarList(gate);
            Assert.Equal(ItemCatalogue.WolfDrug, list.m_StarInfo.m_Base.m_PetdrugItemID);
            Assert.InRange(list.m_StarInfo.m_Base.m_PetdrugUseTime, before, before + 60);

            // Taking it off.
            gate.Send(new CS_SET_PETDRUG_REQ { m_ItemID = 0 });
            Assert.Equal(0, (await gate.ExpectAsync<SC_SET_PETDRUG_ACK>()).m_ItemID);
            Assert.Equal(0, Store.GetPetDrug(role).Item);
        }
    }
}

using LocalServer.Handbook;

namespace LocalServer.Tests;

/// <summary>
/// The gate's collection handbook: the state in the role's entry, claims of a collected pet and of
/// held souls (each once), the level-up once the experience reaches the next level, a pet's
/// growth after its first claim, and the state kept in SQLite for the next entry.
/// </summary>
public sealed class HandbookGateTests : ItemGateTest
{
    const int Wolf = 2001, Soul1 = 41001, Soul2 = 41002;

    static int[] Listed(int[] list, int count) => list.Take(count).ToArray();

    async Task<SC_HANDBOOK_INFO_NTF> Reenter(WireClient gate, ulong role)
    {
        gate.Send(new CG_SELECTROLE { m_RoleDBID = role });
        while (true)
            if ((await gate.ReceiveAsync()).Message is SC_HANDBOOK_INFO_NTF info)
            {
                await gate.ExpectChatMailEntryAsync();
                await gate.ExpectTaskEntryAsync();
                await gate.ExpectAwardEntryAsync();
                await gate.ExpectAsync<SC_OL_REWARDS_INFO_ACK>();
                await gate.ExpectAsync<SC_BONUS_DATA_NTF>();
                await gate.ExpectAsync<SC_SYNC_DATA_NTF>();
                await gate.ExpectAsync<SC_SELF_DATA_END>();
                return info;
            }
    }

    [Fact]
    public async Task Claims_give_experience_once_the_level_rises_at_the_next_levels_total_and_the_state_is_kept()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "book", "图鉴师");
        using (gate)
        {
            // Short of experience: the level-up is refused and nothing changes.
            gate.Send(new CS_HANDBOOK_UP_REQ());
            Assert.Equal(GateServer.CodeHandbookRefused, (await gate.ExpectAsync<SC_HANDBOOK_UP_ACK>()).m_Error);

            // The first pet's collection: claimed once.
            gate.Send(new CS_HANDBOOK_RCV_REQ { m_Type = (int)EHandBook.EHandBook_GET_PET, m_Value = Wolf });
            var pet = await gate.ExpectAsync<SC_HANDBOOK_RCV_ACK>();
            Assert.Equal((0, 1, Wolf, HandbookCatalogue.PetActivateExp), (pet.m_Error, pet.m_Type, pet.m_Value, pet.m_Exp));
            gate.Send(new CS_HANDBOOK_RCV_REQ { m_Type = (int)EHandBook.EHandBook_GET_PET, m_Value = Wolf });
            Assert.Equal(GateServer.CodeHandbookRefused, (await gate.ExpectAsync<SC_HANDBOOK_RCV_ACK>()).m_Error);

            // A soul not held (the starter soul is), a pet never had, an unknown kind: refused.
            foreach (var (type, value) in new[] { (4, Soul2), (1, 2003), (9, Soul1), (1, 0) })
            {
                gate.Send(new CS_HANDBOOK_RCV_REQ { m_Type = type, m_Value = value });
                Assert.Equal(GateServer.CodeHandbookRefused, (await gate.ExpectAsync<SC_HANDBOOK_RCV_ACK>()).m_Error);
            }
            Assert.Equal(HandbookCatalogue.PetActivateExp, Store.GetHandbook(role).Exp);

            // The starter soul and one more held: each activated once; 60 + 25 + 25 reaches level 2's 100.
            Store.ChangePets(role, d => { d.AddItem(Soul2); return 0; });
            int exp = HandbookCatalogue.PetActivateExp;
            foreach (int soul in new[] { Soul1, Soul2 })
            {
                gate.Send(new CS_HANDBOOK_RCV_REQ { m_Type = (int)EHandBook.EHandBook_GET_ITEM, m_Value = soul });
                exp += HandbookCatalogue.ItemExp;
                Assert.Equal((0, exp), ((await gate.ExpectAsync<SC_HANDBOOK_RCV_ACK>()).m_Error, exp));
            }
            gate.Send(new CS_HANDBOOK_UP_REQ());
            var up = await gate.ExpectAsync<SC_HANDBOOK_UP_ACK>();
            Assert.Equal((0, 2, exp), (up.m_Error, up.m_Level, up.m_Exp));
            // Level 3 needs 300 in all: refused again.
            gate.Send(new CS_HANDBOOK_UP_REQ());
            Assert.Equal(GateServer.CodeHandbookRefused, (await gate.ExpectAsync<SC_HANDBOOK_UP_ACK>()).m_Error);

            // The next entry carries it all: level, experience, the activated souls, which are no longer claimable (the held fashion still is).
            var info = await Reenter(gate, role);
            Assert.Equal((2, exp), (info.m_Level, info.m_Exp));
            Assert.Equal([Soul1, Soul2], Listed(info.m_ItemList, info.m_ItemCount));
            Assert.Equal((0, 0), (info.m_CanActPetsCount, info.m_CanRcvPetsCount));
            var claimable = Listed(info.m_CanRcvItemList, info.m_CanRcvItemCount);
            Assert.DoesNotContain(Soul1, claimable);
            Assert.All(claimable, id => Assert.Equal(LocalServer.Items.ItemCatalogue.ClassFashion, GateServer.ItemDefs.Def(id)!.Class));
            Assert.Equal(1000, info.m_ItemList.Length);
        }
    }

    [Fact]
    public async Task A_claimed_pets_evolve_makes_its_growth_claimable_and_tells_the_client_after_the_answer()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "grow", "成长");
        using (gate)
        {
            ulong wolf = Store.GetPets(role).Pets[0].Uid;
            // Before its first claim an evolve gives no growth reward.
            gate.Send(new CS_PET_UP2_REQ { m_DBID = wolf });
            var first = await Answer(gate, 3);
            Assert.Equal(0, Assert.IsType<SC_PET_UP2_ACK>(first[2]).m_Error);
            // The gate finishes a request after its answer (the handbook's look at it): a heart beat's
            // answer tells that it is done before the test changes the store under it.
            gate.Send(new CG_HEART_BEAT());
            await gate.ExpectAsync<GC_HEART_BEAT_ACK>();
            Assert.Empty(Store.GetHandbook(role).PendingGains);

            Store.ChangeHandbook(role, d => d.ClaimedPets.Add(Wolf));
            Store.ChangePets(role, d => { d.Give(9001, 7); return 0; });
            gate.Send(new CS_PET_UP2_REQ { m_DBID = wolf });
            var second = await Answer(gate, 4);
            Assert.Equal(0, Assert.IsType<SC_PET_UP2_ACK>(second[2]).m_Error);
            var note = Assert.IsType<SC_HANDBOOK_ADD_EXP_NTF>(second[3]);
            Assert.Equal(((int)EHandBook.EHandBook_PET_UP, Wolf), (note.m_Type, note.m_Value));
            Assert.Equal([(uint)Wolf], Store.GetHandbook(role).PendingGains);

            gate.Send(new CS_HANDBOOK_RCV_REQ { m_Type = (int)EHandBook.EHandBook_GET_PET, m_Value = Wolf });
            var claim = await gate.ExpectAsync<SC_HANDBOOK_RCV_ACK>();
            Assert.Equal((0, HandbookCatalogue.PetGainExp), (claim.m_Error, claim.m_Exp));
            Assert.Empty(Store.GetHandbook(role).PendingGains);
        }
    }

    [Fact]
    public void A_refused_change_writes_nothing()
    {
        var account = Store.GetOrCreateAccount("pt:hb", "hb", 1);
        ulong role = Store.CreateRole(account.Id, new NewRole("书", 1, 0, 1, 0, 0, 0, 1, []), 4, 1).Role!.DbId;
        Assert.True(Store.ChangeHandbook(role, d => { d.Exp = 40; d.Activated.Add(Soul1); return true; }));
        Assert.False(Store.ChangeHandbook(role, d => { d.Exp = 999; d.Activated.Clear(); return false; }));
        var h = Store.GetHandbook(role);
        Assert.Equal((1, 40), (h.Level, h.Exp));
        Assert.Equal([Soul1], h.Activated);
    }
}

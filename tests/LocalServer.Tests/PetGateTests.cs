/*
 * Drives pet requests through a wire client against the gate and, in one test, works on
 * ServerStore alone across two openings of the same directory. EnterAsync supplies the gate tests
 * with a connected client, a fresh role and the record of its first pet. They then send requests,
 * read the notices and replies in the order they are due, and use Store to check what was kept or
 * to set a level or an item count directly. Steps within a test build on each other: levels, slots
 * and counts left by one request decide the answer to the next.
 */
using LocalServer.Pets;

namespace LocalServer.Tests;

/// <summary>The gate's pets: a new role's first pet, the growth and item requests answered in the client's order, refusals that change nothing, and the state after a restart.</summary>
public sealed partial class PetGateTests : GateTest
{
    /// <summary>
    /// Logs in, creates a role and enters with it, taking the pet from the entry data. The caller
    /// owns the returned gate and disposes it. Pet is a snapshot from entry, so tests can compare
    /// later records with its starting values.
    /// </summary>
    async Task<(WireClient Gate, ulong Role, SPetInfo Pet)> EnterAsync(string user, string name)
    {
        var (gate, _) = await Road.EnterGateAsync(_server, user);
        ulong role = (await Road.CreateAsync(gate, name)).Roles.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId;
        var entry = await Road.EntryAsync(gate, role);
        return (gate, role, entry.Pets.m_PetsInfo[0]!);
    }

    [Fact]
    public void The_pet_data_survives_a_restart_and_a_refused_change_writes_nothing()
    {
        // A new Guid gives each run its own empty directory, so the first opening finds no earlier
        // roles; the finally block removes it even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "zq-pet-store", Guid.NewGuid().ToString("N"));
        try
        {
            ulong role;
            // This store is disposed before the second opening, so the checks below read what
            // reached the disk and not objects still in memory.
            using (var store = ServerStore.Open(dir))
            {
                var account = store.GetOrCreateAccount("pt:pia", "pia", 1);
                role = store.CreateRole(account.Id, new NewRole("皮娅", 1, 0, 1, 0, 0, 0, 1, []), 4, 1).Role!.DbId;
                Assert.True(store.GivePetStarter(role, d => { d.PutInSlot(0, d.AddPet(2001)); d.Give(9001, 4); }));
                // The starter is given once per role: a second call returns false and pet 2002 is
                // not added, which the Single and Records checks after the restart confirm.
                Assert.False(store.GivePetStarter(role, d => d.AddPet(2002)));
                var before = store.GetPets(role);
                // The callback spends the fragments, raises the level and adds a pet before it
                // throws, so each kind of edit has to be undone. The exception also has to reach
                // the caller.
                Assert.Throws<PetRefusal>(() => store.ChangePets<int>(role, d =>
                {
                    d.Take(9001, 4);
                    d.Pets[0].Level = 50;
                    d.AddPet(2003);
                    throw new PetRefusal(1, "no");
                }));
                var after = store.GetPets(role);
                // Comparing whole sequences catches both the changed level and an extra pet: had
                // 2003 been kept, the second list would be longer.
                Assert.Equal(before.Pets.Select(p => (p.Uid, p.Level)), after.Pets.Select(p => (p.Uid, p.Level)));
                Assert.Equal(4, after.Count(9001));
                Assert.Equal(ServerStore.FirstPetUid, (long)before.Pets[0].Uid);
                Assert.Equal(before.Pets[0].Uid, before.Slots[0]);
                // An accepted change, made after the refused one, gives the restart a skill and a
                // worn item to bring back. The returned 0 is merely the callback's result.
                store.ChangePets(role, d => { d.Pets[0].Skills.Add(2001002); d.AddItem(40001).WornBy = d.Pets[0].Uid; return 0; });
            }
            using (var store = ServerStore.Open(dir))
            {
                var d = store.GetPets(role);
                Assert.Equal(ServerStore.CurrentPetSchemaVersion, store.PetSchemaVersion);
                Assert.Equal((2001u, 4), (d.Pets.Single().Tid, d.Count(9001)));
                Assert.Equal([2001002], d.Pets[0].Skills);
                Assert.Equal(d.Pets[0].Uid, d.Items.Single().WornBy);
                // Records holds the kind that was really given; the refused 2002 and 2003 leave no
                // trace in it.
                Assert.Equal([2001u], d.Records);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task Evolve_pays_with_fragments_and_a_refused_one_answers_its_error_and_changes_nothing()
    {
        var (gate, role, pet) = await EnterAsync("eva", "伊娃");
        using (gate)
        {
            // Ten fragments: the first step costs 5 and the second 7.
            gate.Send(new CS_PET_UP2_REQ { m_DBID = pet.m_DBID });
            // The notice carries the count left, not the count spent: 10 - 5 = 5. The changed pet
            // follows it, and the reply comes last.
            Assert.Equal((9001, 5), Pair(await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>()));
            var up = await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>();
            Assert.Equal(1, up.m_PetInfo.m_Up);
            Assert.True(up.m_PetInfo.m_AtkDmgMin > pet.m_AtkDmgMin);
            Assert.Equal(0, (await gate.ExpectAsync<SC_PET_UP2_ACK>()).m_Error);
            var before = Store.GetPets(role);
            gate.Send(new CS_PET_UP2_REQ { m_DBID = pet.m_DBID });
            // The second step costs 7 and 5 are left, so the answer is error 2 without a fragment
            // or pet notice before it.
            Assert.Equal(2, (await gate.ExpectAsync<SC_PET_UP2_ACK>()).m_Error);
            // No pet of this role has uid 77, which gives error 3, distinct from the error for too
            // few fragments.
            gate.Send(new CS_PET_UP2_REQ { m_DBID = 77 });
            Assert.Equal(3, (await gate.ExpectAsync<SC_PET_UP2_ACK>()).m_Error);
            Assert.Equal((1, 5), (Store.GetPets(role).Pets[0].Up, Store.GetPets(role).Count(9001)));
            Assert.Equal(before.Gathers, Store.GetPets(role).Gathers);

            // A break takes a break stone; potions give experience (level 1 is the hero's level: refused).
            gate.Send(new CS_PET_BR_REQ { m_DBID = pet.m_DBID });
            Assert.Equal((PetCatalogue.BreakStone, 2), Pair(await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>()));
            Assert.Equal(1, (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_Br);
            Assert.Equal(0, (await gate.ExpectAsync<SC_PET_BR_ACK>()).m_Error);
        }
    }

    /// <summary>
    /// Turns a count notice into an (id, count left) tuple, so one assertion checks both and a
    /// failure shows both.
    /// </summary>
    static (int, int) Pair(SC_GATHER_SINGLE_ENTER_NTF m) => (m.m_ID, m.m_CT);

    [Fact]
    public async Task Potions_raise_the_level_to_the_heros_and_a_skill_level_is_checked_then_paid_and_replaces_its_skill()
    {
        var (gate, role, pet) = await EnterAsync("leo", "雷欧");
        using (gate)
        {
            gate.Send(new CS_PET_USE_EXP_RPT { m_OwnerDBID = pet.m_DBID, m_TID = PetCatalogue.Potion(0, 1), m_Count = 2 });
            gate.Send(new CS_PET_LEARN_SKILL_REQ { m_PetDBID = pet.m_DBID, m_SkillID = 2001001 });
            // The hero's level 1 caps the pet: the potions are refused and nothing comes; the skill needs pet level 5.
            var refused = await gate.ExpectAsync<SC_PET_LEARN_SKILL_ACK>();
            Assert.Equal(2u, refused.m_Result);
            // Raising the level in the store lifts the cap for the session already open; the next
            // potions are accepted without entering again.
            Store.SetRoleLevel(role, 20);
            gate.Send(new CS_PET_USE_EXP_RPT { m_OwnerDBID = pet.m_DBID, m_TID = PetCatalogue.Potion(0, 2), m_Count = 5 });
            // All the potions of this kind are used, so the notice is a leave with the id instead
            // of an enter with a remaining count.
            Assert.Equal(PetCatalogue.Potion(0, 2), (await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>()).m_ID);
            var fed = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            Assert.True(fed.m_Level >= 5, "level " + fed.m_Level);
            gate.Send(new CS_PET_LEARN_SKILL_REQ { m_PetDBID = pet.m_DBID, m_SkillID = 2001001 });
            Assert.Equal((PetCatalogue.SkillBook, 4), Pair(await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>()));
            var ack = await gate.ExpectAsync<SC_PET_LEARN_SKILL_ACK>();
            // The request names the skill the pet has, 2001001; the reply names its next level,
            // 2001002, and the one to remove. Here the reply comes before the pet record, unlike
            // in evolving.
            Assert.Equal((0u, 2001002, 2001001), (ack.m_Result, ack.m_NewSkillID, ack.m_RemoveSkillID));
            var learned = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            // The array can be longer than the list it carries, so m_Count bounds what is read.
            Assert.Equal([2001002], learned.m_Skill.m_Skills.Take(learned.m_Skill.m_Count).Select(s => s!.m_ID));
            // Slot 1 opens at evolve 1.
            gate.Send(new CS_PET_LEARN_SKILL_REQ { m_PetDBID = pet.m_DBID, m_SkillID = 2001011 });
            // Result 1 marks the closed slot, while the pet level that was too low gave 2 above.
            Assert.Equal(1u, (await gate.ExpectAsync<SC_PET_LEARN_SKILL_ACK>()).m_Result);
        }
    }

    [Fact]
    public async Task The_war_team_changes_in_open_slots_and_a_refused_change_sends_the_team_as_it_stands()
    {
        var (gate, role, pet) = await EnterAsync("tia", "蒂娅");
        using (gate)
        {
            gate.Send(new CS_SET_BATTLE_PET_REQ { m_BattlePos = 1, m_DBID = pet.m_DBID, m_Ok = 1 });
            var team = await gate.ExpectAsync<SC_PET_TEAM_NTF>();
            // Slot 1 is closed at hero level 1, so the pet stays in slot 0, where the starter put
            // it. Empty slots are sent as ulong.MaxValue.
            Assert.Equal([pet.m_DBID, ulong.MaxValue, ulong.MaxValue, ulong.MaxValue], team.m_PetUUID);
            // m_Ok = 0 takes the pet out. Success sends three messages: the slot, the pet's record
            // and the whole team.
            gate.Send(new CS_SET_BATTLE_PET_REQ { m_BattlePos = 0, m_DBID = pet.m_DBID, m_Ok = 0 });
            var set = await gate.ExpectAsync<SC_SET_BATTLE_PET_NTF>();
            Assert.Equal((0, ulong.MaxValue), (set.m_BattlePos, set.m_DBID));
            // A pet outside the team has position -1 in its own record, whereas an empty slot
            // holds ulong.MaxValue.
            Assert.Equal(-1, (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_BattlePos);
            Assert.Equal(ulong.MaxValue, (await gate.ExpectAsync<SC_PET_TEAM_NTF>()).m_PetUUID[0]);
            Store.SetRoleLevel(role, 10);
            // The same request that was refused at level 1 now succeeds, because level 10 opens
            // slot 1.
            gate.Send(new CS_SET_BATTLE_PET_REQ { m_BattlePos = 1, m_DBID = pet.m_DBID, m_Ok = 1 });
            var again = await gate.ExpectAsync<SC_SET_BATTLE_PET_NTF>();
            Assert.Equal((1, pet.m_DBID), (again.m_BattlePos, again.m_DBID));
            Assert.Equal(1, (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_BattlePos);
            Assert.Equal(pet.m_DBID, (await gate.ExpectAsync<SC_PET_TEAM_NTF>()).m_PetUUID[1]);
        }
    }

    [Fact]
    public async Task Pieces_are_worn_and_sold_books_engraved_and_taken_off_and_fragments_call_a_pet()
    {
        var (gate, role, pet) = await EnterAsync("una", "乌娜");
        using (gate)
        {
            var d = Store.GetPets(role);
            // Requests name a piece by uid, so the starter items are looked up by template; Single
            // also requires exactly one of each.
            ulong claw = d.Items.Single(i => i.Tid == 40001).Uid, armour = d.Items.Single(i => i.Tid == 40002).Uid, book = d.Items.Single(i => i.Tid == 41001).Uid;
            gate.Send(new CS_PET_EQUIP_REQ { m_ItemUUID = claw, m_PetUUID = pet.m_DBID, m_IsEquip = 1 });
            // A worn piece leaves the bag list and reappears in the pet's record, so the client
            // gets both notices.
            Assert.Equal(claw, (await gate.ExpectAsync<SC_PET_BAG_SINGLE_LEAVE_NTF>()).m_ItemUUID);
            var worn = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            Assert.Equal(40001, worn.m_Equip.m_Items[0]!.m_TID);
            await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();

            gate.Send(new CS_PET_EVENT_REQ { m_EventType = 0, m_UUID = armour });
            Assert.Equal(armour, (await gate.ExpectAsync<SC_PET_BAG_SINGLE_LEAVE_NTF>()).m_ItemUUID);
            await gate.ExpectAsync<SC_PET_EVENT_ACK>();
            await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();

            gate.Send(new CS_PET_PUSH_BOOK_REQ { m_PetUUID = pet.m_DBID, m_ItemUUID = book });
            Assert.Equal(book, (await gate.ExpectAsync<SC_PET_BAG_SINGLE_LEAVE_NTF>()).m_ItemUUID);
            var engraved = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            // The engraved book is known by 7101, not by its item template 41001. Taking it off
            // therefore asks for 7101 and brings an item of template 41001 back to the bag.
            Assert.Equal([7101], engraved.m_Book.m_Skills.Take(engraved.m_Book.m_Count).Select(b => b!.m_ID));
            // The book is a buff the client adds: the record's defence stays, the rating counts it (+20 defence, twice).
            Assert.Equal(worn.m_Def, engraved.m_Def);
            // The base is the record with the claw already worn, not the entry snapshot, so the
            // difference of 40 comes from the book alone.
            Assert.Equal(worn.m_TotalAttack + 40, engraved.m_TotalAttack);
            await gate.ExpectAsync<SC_PET_PUSH_BOOK_ACK>();
            gate.Send(new CS_PET_POP_BOOK_REQ { m_PetUUID = pet.m_DBID, m_BookID = 7101 });
            Assert.Equal(PetCatalogue.UnslingCharm, (await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>()).m_ID);
            Assert.Equal(41001, (await gate.ExpectAsync<SC_PET_BAG_SINGLE_ENTER_NTF>()).m_Item.m_TID);
            Assert.Equal(0, (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_Book.m_Count);
            await gate.ExpectAsync<SC_PET_POP_BOOK_ACK>();

            // Too few fragments: a line, nothing taken.
            gate.Send(new CS_GATHER_ITEM_MERGE_REQ { m_TID = 9001 });
            await gate.ExpectAsync<SC_ERROR_NTF>();
            Store.ChangePets(role, x => { x.Give(9002, 30); return 0; });
            gate.Send(new CS_GATHER_ITEM_MERGE_REQ { m_TID = 9002 });
            // The 30 fragments are used up, hence a leave notice; the pet records and the new pet
            // come before the reply.
            await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>();
            await gate.ExpectAsync<SC_PETS_RECORD_NTF>();
            var called = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            Assert.Equal((2002u, 1), (called.m_TemplateID, called.m_Level));
            Assert.Equal(9002, (await gate.ExpectAsync<SC_GATHER_ITEM_MERGE_ACK>()).m_TID);
            Assert.Equal(2, Store.GetPets(role).Pets.Count);
        }
    }
}

/*
 * Drives the star array and smelting over a real client connection and checks each step twice, in
 * the messages the gate sends and in what the store holds afterwards. Each gate test gets a fresh
 * role from Enter, sends a request, reads a fixed number of answer messages and picks them by
 * position, so message order is part of what is tested. Steps within a test build on one another:
 * a map is opened before its holes, and a hole before it is raised or given a pet. The last test
 * leaves the gate out and checks that star rows persist on disk.
 */
using LocalServer.Stars;

namespace LocalServer.Tests;

/// <summary>
/// The gate's star array and smelting from SQLite: pieces, materials and gold taken first, then the
/// star list, then the reply; refusals write nothing and answer a line.
/// </summary>
public sealed class StarGateTests : ItemGateTest
{
    /// <summary>A new role in the game and in its scene, past its first star pieces and star list.</summary>
    async Task<(WireClient Gate, ulong Role)> Enter(string user, string name)
    {
        // Both entries have to be read here, because tests index answers by position and a
        // leftover entry message would shift every later index.
        var (gate, role) = await Road.EnterGameAsync(_server, user, name);
        gate.Send(new CS_ENTERSCENE());
        await gate.ExpectAsync<SC_SELF_ENTERSCENE>();
        var list = await gate.ExpectStarEntryAsync();
        Assert.Equal(0, list.m_StarInfo.m_StarGroupCount);
        // A second entry brings the list alone: the first pieces come once.
        gate.Send(new CS_ENTERSCENE());
        await gate.ExpectAsync<SC_SELF_ENTERSCENE>();
        // ReceiveAsync takes the very next message, so a repeated gift of pieces ahead of the list
        // would fail here.
        Assert.IsType<SC_STAR_LIST_NTF>((await gate.ReceiveAsync()).Message);
        return (gate, role);
    }

    /// <summary>
    /// Finds one map's entry in a star list message. Only the first m_StarGroupCount slots of the
    /// array are looked at, and Single throws when the map is missing or listed twice.
    /// </summary>
    static HKZSTARGROUP Group(CMessage m, int starId)
    {
        var info = Assert.IsType<SC_STAR_LIST_NTF>(m).m_StarInfo;
        return info.m_StarGroup.Take(info.m_StarGroupCount).Single(g => g!.m_StarID == starId)!;
    }

    [Fact]
    public async Task A_map_is_composed_activated_opened_and_a_pet_placed_and_taken_off_with_the_star_list_before_each_reply()
    {
        var (gate, role) = await Enter("stars", "星辰");
        var map = StarCatalogue.Maps[0];
        // The count before opening is kept so the price can be checked as a difference. The entry
        // gift has to cover map.Pieces, or the opening below would be refused.
        int pieces = Owned(role, map.Piece);
        Assert.True(pieces >= map.Pieces);

        // Map 3 has too few pieces: refused, nothing written.
        gate.Send(new CS_OPEN_STAR_REQ { m_StarID = StarCatalogue.Maps[2].StarId });
        Assert.Equal(GateServer.TextStarPieces, Refusal((await Answer(gate, 1))[0]));
        Assert.Empty(Store.GetStars(role).Groups);

        // Three messages answer a paid opening: the bag change at 0, the star list at 1 and the
        // acknowledgement at 2.
        gate.Send(new CS_OPEN_STAR_REQ { m_StarID = map.StarId });
        var a = await Answer(gate, 3);
        Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]);
        Assert.Equal(map.Holes, Group(a[1], map.StarId).m_HoleCount);
        Assert.Equal(map.StarId, Assert.IsType<SC_OPEN_STAR_ACK>(a[2]).m_StarID);
        Assert.Equal(pieces - map.Pieces, Owned(role, map.Piece));

        // Activating a map costs nothing, so no bag message comes and the star list moves to index
        // 0. The active map's id is in m_Base, apart from the groups.
        gate.Send(new CS_SET_STAR_REQ { m_StarID = map.StarId });
        a = await Answer(gate, 2);
        Assert.Equal(map.StarId, Assert.IsType<SC_STAR_LIST_NTF>(a[0]).m_StarInfo.m_Base.m_StarID);
        // The active map's properties are in force.
        Assert.All(Group(a[0], map.StarId).m_BaseSap, s => Assert.Equal(1, s!.m_Open));
        Assert.IsType<SC_SET_STAR_ACK>(a[1]);

        // Hole 1 before hole 0: refused.
        gate.Send(new CS_OPEN_STAR_HOLE_REQ { m_StarID = map.StarId, m_HoleID = 1 });
        // Holes open in order: with none open, hole 1 is refused and hole 0 accepted.
        Assert.Equal(GateServer.TextStarHole, Refusal((await Answer(gate, 1))[0]));
        gate.Send(new CS_OPEN_STAR_HOLE_REQ { m_StarID = map.StarId, m_HoleID = 0 });
        a = await Answer(gate, 3);
        Assert.Equal(1, Group(a[1], map.StarId).m_Hole[0]!.m_Open);
        Assert.IsType<SC_OPEN_STAR_HOLE_ACK>(a[2]);

        // The request carries only the pet's uid, so the attack value seen in the hole below has
        // to be filled in by the server.
        ulong pet = Store.GetPets(role).Pets[0].Uid;
        gate.Send(new CS_PUSH_PET2STAR_REQ { m_StarID = map.StarId, m_HoleID = 0, m_UUID = pet });
        a = await Answer(gate, 2);
        var hole = Group(a[0], map.StarId).m_Hole[0]!;
        Assert.Equal(pet, hole.m_Pet.m_PetUUID);
        Assert.True(hole.m_Pet.m_PetAttack > 0);
        Assert.Equal(pet, Assert.IsType<SC_PUSH_PET2STAR_ACK>(a[1]).m_UUID);

        // A uid of 0 takes the pet off. The same request type is used, and the acknowledgement
        // echoes the 0.
        gate.Send(new CS_PUSH_PET2STAR_REQ { m_StarID = map.StarId, m_HoleID = 0, m_UUID = 0 });
        a = await Answer(gate, 2);
        Assert.Equal(0UL, Group(a[0], map.StarId).m_Hole[0]!.m_Pet.m_PetUUID);
        Assert.Equal(0UL, Assert.IsType<SC_PUSH_PET2STAR_ACK>(a[1]).m_UUID);

        // A pet the role does not own, and a locked hole: refused.
        gate.Send(new CS_PUSH_PET2STAR_REQ { m_StarID = map.StarId, m_HoleID = 0, m_UUID = 12345 });
        Assert.Equal(GateServer.TextStarPet, Refusal((await Answer(gate, 1))[0]));
        gate.Send(new CS_PUSH_PET2STAR_REQ { m_StarID = map.StarId, m_HoleID = 4, m_UUID = pet });
        Assert.Equal(GateServer.TextStarLocked, Refusal((await Answer(gate, 1))[0]));
    }

    [Fact]
    public async Task Raising_a_position_pays_gold_and_materials_and_a_roll_waits_until_it_replaces_a_property()
    {
        var (gate, role) = await Enter("raiser", "升阶");
        var map = StarCatalogue.Maps[0];
        // Opening the map and its first hole is set-up here, three messages each. The map is never
        // made active, so raising and rolling are shown to work without that.
        foreach (CMessage req in new CMessage[] { new CS_OPEN_STAR_REQ { m_StarID = map.StarId }, new CS_OPEN_STAR_HOLE_REQ { m_StarID = map.StarId, m_HoleID = 0 } })
        {
            gate.Send(req);
            await Answer(gate, 3);
        }
        // Read after the set-up, so that anything opening the map or hole took is not counted in
        // the price of raising.
        int a0 = Owned(role, StarCatalogue.MaterialA);
        // Costs are looked up by the level being left: Level(0) is the price of going from 0 to 1.
        var cost = StarCatalogue.Level(0);
        gate.Send(new CS_LEARN_STAR_HOLE_REQ { m_StarID = map.StarId, m_HoleID = 0 });
        // Five messages: the purse is at 2, after the materials, then the star list and the
        // acknowledgement.
        var a = await Answer(gate, 5);
        Assert.IsType<SC_SELF_VOLATILE_PRO>(a[2]);
        Assert.Equal(1, Group(a[3], map.StarId).m_Hole[0]!.m_Level);
        Assert.IsType<SC_LEARN_STAR_HOLE_ACK>(a[4]);
        Assert.Equal(a0 - cost.A, Owned(role, StarCatalogue.MaterialA));

        // The first roll is free; the rolled property waits in the temporary slot until it replaces slot 1.
        gate.Send(new CS_REFRESH_STAR_SAP_REQ { m_StarID = map.StarId });
        // Two messages only, with no bag or purse change before the list, which is how a free roll
        // shows. The roll is still counted in m_BuyCount.
        a = await Answer(gate, 2);
        var g = Group(a[0], map.StarId);
        Assert.Equal(1, ((SC_STAR_LIST_NTF)a[0]).m_StarInfo.m_Base.m_BuyCount);
        int rolled = g.m_TmpSap.m_SAPID;
        // Both bounds are inclusive, hence the minus one: a count of 5 would allow AstroBase up to
        // AstroBase + 4.
        Assert.InRange(rolled, StarCatalogue.AstroBase, StarCatalogue.AstroBase + StarCatalogue.AstroCount - 1);
        gate.Send(new CS_REPLACE_STAR_SAP_REQ { m_StarID = map.StarId, m_SapIndex = 1 });
        a = await Answer(gate, 2);
        g = Group(a[0], map.StarId);
        // Replacing moves the rolled id into slot 1 and leaves 0, the empty mark, in the temporary
        // slot.
        Assert.Equal((rolled, 0), (g.m_CurSap[1]!.m_SAPID, g.m_TmpSap.m_SAPID));
        Assert.IsType<SC_REPLACE_STAR_SAP_ACK>(a[1]);
        // Nothing waits now: a second replacement is refused.
        gate.Send(new CS_REPLACE_STAR_SAP_REQ { m_StarID = map.StarId, m_SapIndex = 0 });
        Assert.Equal(GateServer.TextStarNoMap, Refusal((await Answer(gate, 1))[0]));
    }

    [Fact]
    public async Task Smelting_turns_bag_items_into_the_kinds_currency_and_a_box_pays_it_back_in_items()
    {
        var (gate, role) = await Enter("smelter", "熔炉");
        // The stack is set to 20 straight in the store; returning true makes the change be
        // written. The gate's answer below is reckoned from this count.
        Store.ChangeGear(role, items => { items.First(g => g.Tid == ItemCatalogue.UpStone).Count = 20; return true; });
        var stones = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.UpStone);
        int had = stones.Count;
        var req = new CS_SMELT_ROLE_RPT2 { m_Count = 1 };
        // m_Count says how many m_Smelt entries are in use, while the entry's own m_Count is the
        // number of pieces. Mask 2 also selects the currency paid, Currency(2).
        req.m_Smelt[0] = new SmeltData { m_SmeltMask = 2, m_UID = stones.Uid, m_TID = stones.Tid, m_Count = had };
        gate.Send(req);
        var a = await Answer(gate, 3);
        Assert.IsType<SC_SMELT_END_NTF>(a[^1]);
        // The yield is the value per piece times the pieces, here 20 times UpStone's value, and
        // the whole stack is gone afterwards.
        int value = StarCatalogue.Smeltables.First(s => s.Tid == ItemCatalogue.UpStone).Value * had;
        Assert.Equal(value, Owned(role, StarCatalogue.Currency(2)));
        Assert.Equal(0, Owned(role, ItemCatalogue.UpStone));

        // Asking for more than the stack holds, or an item of another kind: refused, nothing taken.
        var potion = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Potion);
        // The potion is really held and its count is valid, so the refusal comes from its kind
        // alone.
        req.m_Smelt[0] = new SmeltData { m_SmeltMask = 2, m_UID = potion.Uid, m_TID = potion.Tid, m_Count = 1 };
        gate.Send(req);
        Assert.Equal(GateServer.TextSmeltNothing, Refusal((await Answer(gate, 1))[0]));

        gate.Send(new CS_SMELT_BUY_REQ { m_SmeltMask = 2, m_Index = 0 });
        a = await Answer(gate, 4);
        // The order matters: a bag change comes before the start message, and another bag change
        // lies between start and end.
        Assert.Equal([typeof(SC_ROLE_BAG_SINGLE_ENTER_NTF), typeof(SC_SMELT_BUY_START), typeof(SC_ROLE_BAG_SINGLE_ENTER_NTF), typeof(SC_SMELT_BUY_END)], a.Select(m => m.GetType()));
        Assert.Equal(value - StarCatalogue.BoxCosts[0], Owned(role, StarCatalogue.Currency(2)));
        // The last box costs more than is held: refused.
        gate.Send(new CS_SMELT_BUY_REQ { m_SmeltMask = 2, m_Index = 3 });
        Assert.Equal(GateServer.TextSmeltValue, Refusal((await Answer(gate, 1))[0]));
    }

    [Fact]
    public async Task Souls_and_soul_equipment_smelt_from_the_pet_data_and_a_mixed_or_short_selection_takes_nothing()
    {
        var (gate, role) = await Enter("soulsmelter", "魂炉");
        var pets = Store.GetPets(role);
        // An unworn piece is chosen, so that wearing plays no part in the result.
        var piece = pets.Items.First(i => i.Tid == 40001 && i.WornBy == 0);
        int fragment = GateServer.Pets.Kind(LocalServer.Pets.PetCatalogue.StarterPet)!.Fragment;
        int had = pets.Count(fragment);
        var req = new CS_SMELT_ROLE_RPT2 { m_Count = 1 };
        req.m_Smelt[0] = new SmeltData { m_SmeltMask = 4, m_UID = piece.Uid, m_TID = piece.Tid, m_Count = 1 };
        gate.Send(req);
        var a = await Answer(gate, 3);
        // Soul equipment leaves through the pet bag's message, while the currency it yields
        // arrives in the role's bag.
        Assert.Equal([typeof(SC_PET_BAG_SINGLE_LEAVE_NTF), typeof(SC_ROLE_BAG_SINGLE_ENTER_NTF), typeof(SC_SMELT_END_NTF)], a.Select(m => m.GetType()));
        Assert.Null(Store.GetPets(role).Item(piece.Uid));
        Assert.Equal(StarCatalogue.Smeltables.First(s => s.Tid == 40001).Value, Owned(role, StarCatalogue.Currency(4)));

        // A soul entry is by template (no uid), as choose-all makes it.
        req.m_Smelt[0] = new SmeltData { m_SmeltMask = 1, m_TID = fragment, m_Count = 4 };
        gate.Send(req);
        a = await Answer(gate, 3);
        Assert.Equal(had - 4, ((SC_GATHER_SINGLE_ENTER_NTF)a[0]).m_CT);
        Assert.Equal(4 * StarCatalogue.Smeltables.First(s => s.Tid == fragment).Value, Owned(role, StarCatalogue.Currency(1)));

        // More souls than are held, or souls with a bag stone: refused and nothing taken.
        req.m_Smelt[0] = new SmeltData { m_SmeltMask = 1, m_TID = fragment, m_Count = had };
        gate.Send(req);
        Assert.Equal(GateServer.TextSmeltNothing, Refusal((await Answer(gate, 1))[0]));
        var stones = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.UpStone);
        // Two entries count now. Each asks for one piece that is held, so mixing the two kinds is
        // what gets refused.
        req.m_Count = 2;
        req.m_Smelt[0] = new SmeltData { m_SmeltMask = 1, m_TID = fragment, m_Count = 1 };
        req.m_Smelt[1] = new SmeltData { m_SmeltMask = 2, m_UID = stones.Uid, m_TID = stones.Tid, m_Count = 1 };
        gate.Send(req);
        Assert.Equal(GateServer.TextSmeltNothing, Refusal((await Answer(gate, 1))[0]));
        // Both stores of items are checked, since a half-done smelt could have taken the souls and
        // left the stones.
        Assert.Equal(had - 4, Store.GetPets(role).Count(fragment));
        Assert.Equal(stones.Count, Store.GetGear(role).First(g => g.Uid == stones.Uid).Count);
    }

    [Fact]
    public void The_star_state_survives_a_reopened_store()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zq-star-" + Guid.NewGuid().ToString("N"));
        try
        {
            ulong role;
            // The first store is closed at the end of this block, so the second has to read the
            // state from disk.
            using (var s = ServerStore.Open(dir))
            {
                var acc = s.GetOrCreateAccount("pt:star", "star", 1);
                role = s.CreateRole(acc.Id, new NewRole("星", 1, 0, 1, 0, 0, 0, 1, RoleRules.StarterOutfit(1)), 4, 2).Role!.DbId;
                // The arrays run in step, one index per hole: hole 0 is open at level 3 with pet
                // 9, hole 1 is shut and empty.
                s.ChangeStars(role, st => { st.Active = 2; st.Groups.Add(new StarGroupRow { StarId = 2, Open = [true, false], Level = [3, 0], Pet = [9, 0], PetTid = [1, 0] }); return true; });
                // A refused change writes nothing.
                Assert.False(s.ChangeStars(role, st => { st.Active = 3; return false; }));
            }
            using var again = ServerStore.Open(dir);
            var back = again.GetStars(role);
            // 2 and not 3: this also proves that the refused change did not reach the file.
            Assert.Equal(2, back.Active);
            Assert.Equal((true, 3, 9UL), (back.Groups[0].Open[0], back.Groups[0].Level[0], back.Groups[0].Pet[0]));
        }
        finally { try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { } }
    }
}

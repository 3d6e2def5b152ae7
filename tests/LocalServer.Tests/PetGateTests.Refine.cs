/*
 * Sends refine and cancel requests for pet pieces and gems and follows the notices message by
 * message. A successful refine first tells the changed material counts, then the piece, pet or gem
 * that carries the new line, and last the reply, so the reads must keep that order. The tests set
 * up holdings directly with Store.ChangePets and read the store again to see what was spent. In
 * the request m_type 1 means a pet piece and 2 a gem, and m_useGather names the soul material,
 * which decides the lines that can be rolled.
 */
using LocalServer.Pets;

namespace LocalServer.Tests;

public sealed partial class PetGateTests
{
    const int AttackSoul = 7601, GuardSoul = 7602;

    /// <summary>
    /// The claw is refined from no lines up to the full number with the attack soul, then once more
    /// with the guard soul, so the replaced line can be told from the old ones.
    /// </summary>
    [Fact]
    public async Task A_refine_spends_five_soul_materials_and_the_second_cost_of_the_refined_count_and_adds_one_of_the_materials_rolls()
    {
        var (gate, role, _) = await EnterAsync("rea", "蕾雅");
        using (gate)
        {
            var d = Store.GetPets(role);
            ulong claw = d.Items.Single(i => i.Tid == 40001).Uid;
            // Running totals, lowered in step with each request, so every count notice is checked
            // against an exact number.
            int souls = d.Count(AttackSoul), crystals = d.Count(PetCatalogue.RefineCrystal);
            for (int lines = 0; lines < PetCatalogue.MaxRefined; lines++)
            {
                // Tops up the souls before the third refine and raises the expected number with
                // them; without it the material would not last for the whole loop.
                if (lines == 2) Store.ChangePets(role, x => { x.Give(AttackSoul, 5); souls += 5; return 0; });
                gate.Send(new CS_JINGLIAN_REQ { m_type = 1, m_petid = 0, m_itemUid = claw, m_useGather = AttackSoul });
                // Counts first, in id order (a count gone to 0 leaves), then the piece, then the reply.
                crystals -= lines + 1;
                // The second cost is one more than the lines already there, so three refines take
                // 1, 2 and 3 crystals, while the soul cost stays the same.
                souls -= PetCatalogue.EquipRefineCost;
                Assert.Equal((PetCatalogue.RefineCrystal, crystals), Count(await gate.ExpectAsync<CMessage>()));
                Assert.Equal((AttackSoul, souls), Count(await gate.ExpectAsync<CMessage>()));
                var piece = (await gate.ExpectAsync<SC_PET_BAG_SINGLE_ENTER_NTF>()).m_Item;
                Assert.Equal(lines + 1, piece.m_RDCount2);
                // Only the first m_RDCount2 places hold lines, so the rest are cut off before the
                // check.
                Assert.All(piece.m_RD2.Take(piece.m_RDCount2), s => Assert.Contains(s!.m_SID, new[] { 7461, 7462 }));
                Assert.Equal(0, (await gate.ExpectAsync<SC_JINGLIAN_RES>()).m_errorCode);
            }

            // A full piece takes no second cost and rolls one line anew in place.
            Store.ChangePets(role, x => { x.Give(GuardSoul, 5); return 0; });
            int crystalsBefore = Store.GetPets(role).Count(PetCatalogue.RefineCrystal);
            gate.Send(new CS_JINGLIAN_REQ { m_type = 1, m_itemUid = claw, m_useGather = GuardSoul });
            // Only one count notice comes, as no crystals are spent. It is an enter and not a
            // leave because the five souls just given come on top of those already held.
            await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>();
            var full = (await gate.ExpectAsync<SC_PET_BAG_SINGLE_ENTER_NTF>()).m_Item;
            Assert.Equal(PetCatalogue.MaxRefined, full.m_RDCount2);
            // Exactly one guard line among the three shows that one attack line was replaced and
            // the other two were kept.
            Assert.Single(full.m_RD2.Take(3), s => s!.m_SID is 7463 or 7464);
            Assert.Equal(0, (await gate.ExpectAsync<SC_JINGLIAN_RES>()).m_errorCode);
            Assert.Equal(crystalsBefore, Store.GetPets(role).Count(PetCatalogue.RefineCrystal));
        }

        // Brings both notices to an id and a count: a leave carries no count and stands for 0. Any
        // other message throws with its type name, so a notice out of order fails here.
        static (int, int) Count(CMessage m) => m switch
        {
            SC_GATHER_SINGLE_ENTER_NTF n => (n.m_ID, n.m_CT),
            SC_GATHER_SINGLE_LEAVE_NTF n => (n.m_ID, 0),
            _ => throw new Xunit.Sdk.XunitException("not a count: " + m.GetType().Name),
        };
    }

    /// <summary>
    /// The piece is put on first, and the pet as it then stands is the base line for the gain.
    /// </summary>
    [Fact]
    public async Task A_worn_piece_is_refined_on_its_pet_and_raises_the_pets_property()
    {
        var (gate, role, pet) = await EnterAsync("ria", "莉娅");
        using (gate)
        {
            ulong armour = Store.GetPets(role).Items.Single(i => i.Tid == 40002).Uid;
            gate.Send(new CS_PET_EQUIP_REQ { m_ItemUUID = armour, m_PetUUID = pet.m_DBID, m_IsEquip = 1 });
            await gate.ExpectAsync<SC_PET_BAG_SINGLE_LEAVE_NTF>();
            var worn = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();

            // The pet is named by its template id here, while the equip request above names it by
            // its own id.
            gate.Send(new CS_JINGLIAN_REQ { m_type = 1, m_petid = (int)pet.m_TemplateID, m_itemUid = armour, m_useGather = GuardSoul });
            await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>();
            // One refine uses up the guard souls, so their count leaves, while some crystals
            // remain and enter with a new count.
            await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>();
            // A worn piece is told inside its pet and not by a bag notice, so the new line and the
            // raised property arrive together.
            var refined = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            var line = refined.m_Equip.m_Items[0]!;
            Assert.Equal(1, line.m_RDCount2);
            Assert.Equal(0, (await gate.ExpectAsync<SC_JINGLIAN_RES>()).m_errorCode);
            // The guard soul rolls defence +12 or health +120.
            if (line.m_RD2[0]!.m_SID == 7463) Assert.Equal(12, refined.m_Def - worn.m_Def);
            else Assert.Equal((7464, 120), (line.m_RD2[0]!.m_SID, refined.m_MaxHP - worn.m_MaxHP));
        }
    }

    /// <summary>
    /// Each row holds the reason, the expected code, the piece's tid, a uid and the material. The
    /// uid is used only when the tid is 0, since a real piece's uid is known only after the role
    /// has entered.
    /// </summary>
    public static TheoryData<string, int, int, ulong, int> Refusals => new()
    {
        { "a pet piece sent as a gem", 1, 40001, 0, AttackSoul },
        { "no such piece", 1, 0, 987654, AttackSoul },
        { "a soul material kept out of refining", 2, 40001, 0, 7501 },
        { "a stone that is no soul material", 2, 40001, 0, PetCatalogue.TrainingStone },
        { "too few of the material", 4, 40001, 0, GuardSoul },
        { "the second cost short", 5, 40001, 0, AttackSoul },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_refine_answers_its_code_and_takes_nothing(string why, int code, int pieceTid, ulong uid, int material)
    {
        var (gate, role, _) = await EnterAsync("roa", "罗亚");
        using (gate)
        {
            // Each refusal must have a single cause. Nine of 7501 are plenty, so that row fails
            // for the kind of material; one guard soul less leaves that row short of the cost; the
            // crystals are emptied only for the row about the second cost.
            Store.ChangePets(role, x =>
            {
                x.Give(7501, 9);
                x.Take(GuardSoul, 1);
                if (why == "the second cost short") x.Take(PetCatalogue.RefineCrystal, x.Count(PetCatalogue.RefineCrystal));
                return 0;
            });
            var before = Store.GetPets(role);
            ulong target = pieceTid != 0 ? before.Items.Single(i => i.Tid == pieceTid).Uid : uid;
            gate.Send(new CS_JINGLIAN_REQ { m_type = why == "a pet piece sent as a gem" ? 2 : 1, m_itemUid = target, m_useGather = material });
            var reply = await gate.ExpectAsync<SC_JINGLIAN_RES>();
            // A refusal still names the piece and the material it was asked for.
            Assert.Equal((code, target, material), (reply.m_errorCode, reply.m_itemUid, reply.m_useGather));
            var after = Store.GetPets(role);
            // Sorted by id on both sides, so only the counts matter and not the order of the rows.
            Assert.Equal(before.Gathers.OrderBy(g => g.Key), after.Gathers.OrderBy(g => g.Key));
            Assert.All(after.Items, i => Assert.Empty(i.Rd2));
        }
    }

    /// <summary>
    /// Follows one ruby through two refines and a cancel, and checks at each step which row holds
    /// it.
    /// </summary>
    [Fact]
    public async Task A_gem_of_a_stack_is_refined_into_a_refined_gem_of_its_own_and_the_cancel_turns_it_back_without_its_lines()
    {
        var (gate, role, _) = await EnterAsync("gia", "吉娅");
        using (gate)
        {
            var ruby = Store.GetGear(role).Single(g => g.Tid == ItemCatalogue.RubyGem);
            int rubies = ruby.Count, souls = Store.GetPets(role).Count(AttackSoul), crystals = Store.GetPets(role).Count(PetCatalogue.RefineCrystal);
            // With a single ruby no stack would be left to be told with one less.
            Assert.True(rubies >= 2);
            gate.Send(new CS_JINGLIAN_REQ { m_type = 2, m_itemUid = ruby.Uid, m_useGather = AttackSoul });
            // The counts (crystals first), the stack one less, the refined gem, then the reply naming it.
            var extra = PetCatalogue.RefineExtra(1, 0).Single();
            // The pattern with var always matches; it only gives the awaited message a name, so
            // two of its fields can be compared in one expression.
            Assert.Equal((PetCatalogue.RefineCrystal, crystals - extra.Count), ((await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>()) is var c1 ? (c1.m_ID, c1.m_CT) : default));
            Assert.Equal((AttackSoul, souls - PetCatalogue.GemRefineCost), ((await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>()) is var c2 ? (c2.m_ID, c2.m_CT) : default));
            var stack = (await gate.ExpectAsync<SC_ROLE_BAG_SINGLE_ENTER_NTF>()).m_Item;
            Assert.Equal((ruby.Uid, rubies - 1), (stack.m_UID, (int)stack.m_CT));
            var refined = (await gate.ExpectAsync<SC_ROLE_BAG_SINGLE_ENTER_NTF>()).m_Item;
            Assert.Equal(ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem), refined.m_TID);
            Assert.Equal(1, refined.m_RDCount2);
            Assert.Contains(refined.m_RD2[0]!.m_SID, new[] { 7461, 7462 });
            var reply = await gate.ExpectAsync<SC_JINGLIAN_RES>();
            Assert.Equal((0, 2, refined.m_UID), (reply.m_errorCode, reply.m_type, reply.m_itemUid));
            // The refined gem has a row of its own, so later requests must use the uid from the
            // reply and not that of the stack.
            Assert.NotEqual(ruby.Uid, refined.m_UID);
            // The refined digit is in the kind the client reads.
            Assert.Equal(1, GateServer.ItemDefs.Def(refined.m_TID)!.GemKind / 10000 % 10);

            // A second refine of the refined gem keeps it in its row with two lines and the next second cost.
            gate.Send(new CS_JINGLIAN_REQ { m_type = 2, m_itemUid = refined.m_UID, m_useGather = AttackSoul });
            await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>();
            await gate.ExpectAsync<SC_GATHER_SINGLE_ENTER_NTF>();
            Assert.Equal(2, (await gate.ExpectAsync<SC_ROLE_BAG_SINGLE_ENTER_NTF>()).m_Item.m_RDCount2);
            Assert.Equal(0, (await gate.ExpectAsync<SC_JINGLIAN_RES>()).m_errorCode);
            // The second refine is priced by the one line already there, so both costs are taken
            // off the starting count.
            Assert.Equal(crystals - extra.Count - PetCatalogue.RefineExtra(1, 1).Single().Count, Store.GetPets(role).Count(PetCatalogue.RefineCrystal));

            // The cancel: the plain ruby again in the same row, no lines, nothing given back.
            var gathers = Store.GetPets(role).Gathers.OrderBy(g => g.Key).ToList();
            gate.Send(new CS_JINGLIAN_RESET_REQ { m_itemUid = refined.m_UID });
            var back = (await gate.ExpectAsync<SC_ROLE_BAG_SINGLE_ENTER_NTF>()).m_Item;
            Assert.Equal((refined.m_UID, ItemCatalogue.RubyGem, 0), (back.m_UID, back.m_TID, (int)back.m_RDCount2));
            Assert.Equal((0, refined.m_UID), (await gate.ExpectAsync<SC_JINGLIAN_RESET_RES>()) is var r ? (r.m_errorCode, r.m_itemUid) : default);
            // The souls and crystals spent on both refines stay spent.
            Assert.Equal(gathers, Store.GetPets(role).Gathers.OrderBy(g => g.Key).ToList());
            // The sum runs over all ruby rows, as the gem does not go back into its stack: rubies
            // - 1 there and 1 in its own row.
            Assert.Equal(rubies, Store.GetGear(role).Where(g => g.Tid == ItemCatalogue.RubyGem).Sum(g => g.Count));

            // A plain gem has nothing to cancel.
            gate.Send(new CS_JINGLIAN_RESET_REQ { m_itemUid = refined.m_UID });
            Assert.Equal(1, (await gate.ExpectAsync<SC_JINGLIAN_RESET_RES>()).m_errorCode);
        }
    }
}

/*
 * Plays a client against the gate's making, gem setting and gem merging, and checks both the
 * answers and what the store holds afterwards. A test enters the game with a fresh role, arranges
 * gear, level and gold directly in the store, sends a request and reads a fixed number of answers.
 * That number matters: Answer waits until it has them all, and one left unread would be taken for
 * the reply to the next request. Refusals are checked by comparing a Snapshot of the gear taken
 * before and after. The snapshot holds no gold or role level, so gold is compared on its own, and
 * either can be changed without taking a new snapshot.
 */
using LocalServer.Items;
using LocalServer.Servers;
using LocalServer.Storage;
using Protocol;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.Tests;

/// <summary>
/// The gate's making, gem setting and gem merging: items and gold from SQLite, the notices in the
/// client's order (bag, gold, piece, reply last); every refusal writes nothing and answers a line.
/// </summary>
public sealed class ItemMakeGemGateTests : ItemGateTest
{
    /// <summary>
    /// The gate's own catalogue, so expected template ids and next gems come from the same
    /// definitions the gate answers by.
    /// </summary>
    static readonly ItemCatalogue C = GateServer.ItemDefs;
    (ulong, int, int, int, int, string)[] Snapshot(ulong role) => [.. Store.GetGear(role).Select(g => (g.Uid, g.Tid, g.Count, g.Up, g.Pos, string.Join(",", g.Gems)))];
    /// <summary>
    /// Replaces the non-bound amount's field alone; the rest of the purse is read back and written
    /// unchanged.
    /// </summary>
    void SetMoney(ulong role, uint money) => Store.SetPurse(role, PurseOf(role) with { NonMoney = money });

    async Task<(WireClient Gate, ulong Role, int Job)> Enter(string account)
    {
        // The role's name depends on the account's length alone, so "setter" and "merger" both
        // give 匠人6. The name does not tell such accounts apart.
        var (gate, role) = await Road.EnterGameAsync(_server, account, "匠人" + account.Length);
        return (gate, role, ItemCatalogue.KitJob(Store.FindRole(role)!.Job));
    }

    [Fact]
    public async Task Making_turns_the_worn_weapon_into_the_product_with_its_gems_and_carried_level_and_refusals_write_nothing()
    {
        var (gate, role, job) = await Enter("maker");
        ulong sword = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Weapon(job, 1)).Uid;
        // Gives the sword something to carry over: three levels and a ruby in hole 0.
        Store.ChangeGear(role, items => { var s = items.First(i => i.Uid == sword); s.Up = 3; s.SetGem(0, ItemCatalogue.RubyGem); return true; });

        // Below the product's level: refused, nothing written.
        Store.SetRoleLevel(role, 5);
        var before = Snapshot(role);
        uint money = Gold(role);
        gate.Send(new CS_ROLE_PROD_REQ { m_DBID = sword });
        Assert.Equal(GateServer.TextMakeLevel, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(before, Snapshot(role));

        // Too little gold, a piece without a formula, an unknown uid: refused alike.
        Store.SetRoleLevel(role, 10);
        ulong helmet = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Armour(job, 1)).Uid;
        // One short of the price. The role's level is now high enough, so the sword's refusal
        // comes from the gold. The helmet and the unknown uid are tried with the same short purse
        // and still get their own lines, so those checks come before the gold check.
        SetMoney(role, ItemCatalogue.MakeMoney - 1);
        foreach (var (uid, text) in new[] { (sword, GateServer.TextNoMoney), (helmet, GateServer.TextCannotMake), (777UL, GateServer.TextNoItem) })
        {
            gate.Send(new CS_ROLE_PROD_REQ { m_DBID = uid });
            Assert.Equal(text, Refusal((await Answer(gate, 1))[0]));
            Assert.Equal(before, Snapshot(role));
        }
        // Puts the gold back, because the amounts expected below are counted from money.
        SetMoney(role, money);

        // Made: stones and fragments, the gold, the worn piece, then the reply naming it.
        int stones = Owned(role, ItemCatalogue.UpStone), fragments = Owned(role, ItemCatalogue.Fragment);
        // A count of 2 still makes one product: the checks below find the materials and the gold
        // taken once.
        gate.Send(new CS_ROLE_PROD_REQ { m_DBID = sword, m_Count = 2 });
        var a = await Answer(gate, 5);
        // Both materials arrive as bag enters because their stacks are reduced, not emptied; a
        // stack used up would be announced by a leave. A test role with exactly the needed stones
        // would therefore change this list.
        Assert.Equal([typeof(SC_ROLE_BAG_SINGLE_ENTER_NTF), typeof(SC_ROLE_BAG_SINGLE_ENTER_NTF), typeof(SC_SELF_VOLATILE_PRO), typeof(SC_ROLE_EQUIP_SINGLE_ENTER_NTF), typeof(SC_ROLE_PROD_ACK)],
            a.Select(m => m.GetType()));
        Assert.Equal(money - ItemCatalogue.MakeMoney, ((SC_SELF_VOLATILE_PRO)a[2]).m_NonMoney);
        var made = ((SC_ROLE_PROD_ACK)a[4]).m_Items.m_Items[0]!;
        // Levels 1..3 of the first grade took 1+2+3 = 6 experience; the second grade's levels cost 2 and 4: level 2.
        Assert.Equal((sword, ItemCatalogue.Weapon(job, 2), 2), (made.m_UID, made.m_TID, made.m_UP));
        // The count is of holes, not of gems set: the ruby in hole 0 is the one gem here, and the
        // product still reports 3.
        Assert.Equal(3, made.m_GEMCount);
        Assert.Equal(ItemCatalogue.RubyGem, made.m_GEM[0]!.m_TID);
        // Looked up by the sword's old uid: making changes the row in place, so the product keeps
        // the uid, stays worn and needs no new equip request.
        var row = Store.GetGear(role).First(g => g.Uid == sword);
        Assert.Equal((ItemCatalogue.Weapon(job, 2), 2, GearRow.Worn, ItemCatalogue.RubyGem), (row.Tid, row.Up, row.Pos, row.GemAt(0)));
        Assert.Equal((stones - ItemCatalogue.MakeStones, fragments - ItemCatalogue.MakeFragments, money - ItemCatalogue.MakeMoney),
            (Owned(role, ItemCatalogue.UpStone), Owned(role, ItemCatalogue.Fragment), Gold(role)));

        // The product has no formula: a second making is refused.
        before = Snapshot(role);
        gate.Send(new CS_ROLE_PROD_REQ { m_DBID = sword });
        Assert.Equal(GateServer.TextCannotMake, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(before, Snapshot(role));
    }

    [Fact]
    public async Task Making_without_the_materials_is_refused_and_writes_nothing()
    {
        var (gate, role, job) = await Enter("poormaker");
        // Clears the level check, so that the missing material is what refuses the making.
        Store.SetRoleLevel(role, 10);
        // The stones stay in the bag; lacking one of the two materials is enough for the refusal.
        Store.ChangeGear(role, items => { items.RemoveAll(i => i.Tid == ItemCatalogue.Fragment); return true; });
        ulong sword = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Weapon(job, 1)).Uid;
        var before = Snapshot(role);
        uint money = Gold(role);
        gate.Send(new CS_ROLE_PROD_REQ { m_DBID = sword });
        Assert.Equal(GateServer.TextNoMaterial, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(before, Snapshot(role));
        Assert.Equal(money, Gold(role));
    }

    [Theory]
    [InlineData(1, 0, 0, 0)]   // a level-1 piece carries its one point: the product's level 1 costs 2
    [InlineData(1, 2, 0, 1)]   // 1 + 2 = 3 pays level 1 (2) and leaves 1
    [InlineData(1, 3, 0, 2)]   // 6 pays 2 + 4
    [InlineData(1, 3, 50, 7)]  // 56 pays 2 + 4 + ... + 14 = 56 exactly: the last level is paid too
    [InlineData(1, 10, 1000, 10)] // more than the whole table: its last level
    public void Carried_level_follows_the_products_costs(int sourceUpBaseExp, int up, int upExp, int expected)
    {
        // Carried experience is the source's base times 1 + 2 + ... + up, plus the points already
        // gathered towards the next level. With base 1, up 3 and 50 points that is 6 + 50 = 56.
        var source = new ItemDef { Quality = 1, UpBaseExp = sourceUpBaseExp };
        // With a base of 2, level n of the product costs 2 * n. Seven levels cost 56 and ten cost
        // 110, so the last row's 55 + 1000 = 1055 points outrun the table and the level stops at
        // 10.
        var product = new ItemDef { Quality = 3, UpBaseExp = 2 };
        Assert.Equal(expected, GateServer.CarriedLevel(product, GateServer.CarriedExp(source, up, upExp)));
    }

    [Fact]
    public async Task A_gem_goes_into_an_open_hole_the_one_there_comes_back_and_every_refusal_writes_nothing()
    {
        var (gate, role, job) = await Enter("setter");
        var gear = Store.GetGear(role);
        ulong sword = gear.First(g => g.Tid == ItemCatalogue.Weapon(job, 1)).Uid;
        ulong helmet = gear.First(g => g.Tid == ItemCatalogue.Armour(job, 1)).Uid;
        ulong ruby = gear.First(g => g.Tid == ItemCatalogue.RubyGem).Uid, jade = gear.First(g => g.Tid == ItemCatalogue.JadeGem).Uid;
        ulong potion = gear.First(g => g.Tid == ItemCatalogue.Potion).Uid, ring = gear.First(g => g.Tid == 31151).Uid;

        // A refined ruby with its line.
        var (_, withRefined) = Store.ChangeGear(role, items =>
        {
            // Rd2 holds the gem's lines while it is a bag row. Once set, the lines belong to the
            // hole and are read with GemLinesAt.
            items.Add(new GearRow { Tid = ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem), Count = 1, Pos = GearRow.InBag, Rd2 = [7461] });
            return true;
        });
        // The row was added without a uid, so the one it was given is taken from the list
        // ChangeGear returns.
        ulong refined = withRefined.Single(g => g.Tid == ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem)).Uid;

        // Refusals: a locked hole, a piece without holes, not a gem, a gem that does not fit, an unknown piece.
        var before = Snapshot(role);
        (ulong Piece, byte Hole, ulong Gem, string Text)[] refused =
        [
            (sword, 2, ruby, GateServer.TextHoleLocked), (ring, 0, ruby, GateServer.TextNoHole), (sword, 0, potion, GateServer.TextNotGem),
            (sword, 0, jade, GateServer.TextGemNotFit), (999, 0, ruby, GateServer.TextNoItem),
        ];
        // The sword has holes 0 and 1 open and hole 2 locked. The rows vary one thing at a time,
        // so each line of text can be tied to its cause.
        foreach (var r in refused)
        {
            gate.Send(new CS_ROLE_HOLE_ON_REQ { m_Hole = new SROLE_HOLE_ON { m_ItemUUID = r.Piece, m_HoleIndex = r.Hole, m_OtherUUID = r.Gem } });
            // A refused gem request gets two answers, the line of text and then the
            // acknowledgement with its error set. A refused making gets the line alone. Reading
            // one here would leave the acknowledgement for the next row.
            var no = await Answer(gate, 2);
            Assert.Equal(r.Text, Refusal(no[0]));
            Assert.Equal(GateServer.GemRefused, Assert.IsType<SC_ROLE_HOLE_ON_ACK>(no[1]).m_Error);
            Assert.Equal(before, Snapshot(role));
        }

        // A ruby into hole 1 of the worn sword: the ruby stack, the piece, then the reply.
        gate.Send(new CS_ROLE_HOLE_ON_REQ { m_Hole = new SROLE_HOLE_ON { m_ItemUUID = sword, m_HoleIndex = 1, m_OtherUUID = ruby } });
        var a = await Answer(gate, 3);
        // The stack held two rubies; one is left, so it is announced again with its new count
        // under the same uid.
        Assert.Equal((ruby, 1), (((SC_ROLE_BAG_SINGLE_ENTER_NTF)a[0]).m_Item.m_UID, ((SC_ROLE_BAG_SINGLE_ENTER_NTF)a[0]).m_Item.m_CT));
        var piece = Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(a[1]).m_Item;
        // Gems are placed by hole index, with empty holes kept: hole 0 is sent with template 0 and
        // hole 1 with the ruby, which makes the count 2.
        Assert.Equal((2, 0, ItemCatalogue.RubyGem), (piece.m_GEMCount, piece.m_GEM[0]!.m_TID, piece.m_GEM[1]!.m_TID));
        var ack = Assert.IsType<SC_ROLE_HOLE_ON_ACK>(a[2]);
        Assert.Equal((0, (byte)1, sword), (ack.m_Error, ack.m_Hole.m_HoleIndex, ack.m_Hole.m_ItemUUID));

        // The last ruby into the same hole: its stack leaves, the ruby there comes back as a new stack.
        gate.Send(new CS_ROLE_HOLE_ON_REQ { m_Hole = new SROLE_HOLE_ON { m_ItemUUID = sword, m_HoleIndex = 1, m_OtherUUID = ruby } });
        // One answer more than before, since the hole was occupied. The gem coming back is
        // announced first, ahead of the used stack leaving.
        a = await Answer(gate, 4);
        var back = Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]).m_Item;
        Assert.Equal((ItemCatalogue.RubyGem, 1), (back.m_TID, back.m_CT));
        Assert.Equal(ruby, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(a[1]).m_ItemUUID);
        Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(a[2]);
        Assert.IsType<SC_ROLE_HOLE_ON_ACK>(a[3]);
        // One ruby went in and one came out, so the bag still has one; the ruby in the sword is
        // not counted.
        Assert.Equal(1, Owned(role, ItemCatalogue.RubyGem));
        Assert.Equal(ItemCatalogue.RubyGem, Store.GetGear(role).First(g => g.Uid == sword).GemAt(1));

        // The refined ruby into hole 0 keeps its line there (on the wire too); the plain ruby then in
        // its place sends it back to the bag, a row of its own with its line.
        gate.Send(new CS_ROLE_HOLE_ON_REQ { m_Hole = new SROLE_HOLE_ON { m_ItemUUID = sword, m_HoleIndex = 0, m_OtherUUID = refined } });
        // Hole 0 was empty, so nothing comes back and three answers are enough.
        a = await Answer(gate, 3);
        Assert.Equal(refined, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(a[0]).m_ItemUUID);
        var set = Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(a[1]).m_Item.m_GEM[0]!;
        // A set gem's lines travel in m_RD with m_RDCount. The same gem as a bag item, checked
        // further down, carries them in m_RD2 with m_RDCount2.
        Assert.Equal((ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem), (ushort)1, 7461), (set.m_TID, set.m_RDCount, set.m_RD[0]!.m_SID));
        Assert.Equal([7461], Store.GetGear(role).First(g => g.Uid == sword).GemLinesAt(0));
        // The uid must be looked up again: the first ruby stack has left the bag, and the ruby
        // that came back sits in another row.
        ulong plain = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.RubyGem && g.Pos == GearRow.InBag).Uid;
        gate.Send(new CS_ROLE_HOLE_ON_REQ { m_Hole = new SROLE_HOLE_ON { m_ItemUUID = sword, m_HoleIndex = 0, m_OtherUUID = plain } });
        a = await Answer(gate, 4);
        var again = Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]).m_Item;
        Assert.Equal((ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem), 1, (ushort)1, 7461), (again.m_TID, again.m_CT, again.m_RDCount2, again.m_RD2[0]!.m_SID));
        var sworn = Store.GetGear(role).First(g => g.Uid == sword);
        // The hole's lines go with the gem that leaves. Were they left behind, the plain ruby
        // would take on the refined one's line.
        Assert.Equal((ItemCatalogue.RubyGem, 0), (sworn.GemAt(0), sworn.GemLinesAt(0).Count));

        // A jade into the helmet's one hole.
        gate.Send(new CS_ROLE_HOLE_ON_REQ { m_Hole = new SROLE_HOLE_ON { m_ItemUUID = helmet, m_HoleIndex = 0, m_OtherUUID = jade } });
        // The helmet is in the bag and not worn, so the changed piece is announced by a bag enter,
        // after the jade stack's own, and not by an equip enter.
        a = await Answer(gate, 3);
        Assert.Equal(ItemCatalogue.JadeGem, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[1]).m_Item.m_GEM[0]!.m_TID);
        Assert.Equal(ItemCatalogue.StarterJades - 1, Owned(role, ItemCatalogue.JadeGem));
    }

    [Fact]
    public async Task Merging_takes_three_gems_a_merge_and_the_levels_gold_and_refusals_write_nothing()
    {
        var (gate, role, _) = await Enter("merger");
        ulong jade = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.JadeGem).Uid;
        ulong ruby = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.RubyGem).Uid;
        ulong potion = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Potion).Uid;
        // Asked of the catalogue, so the test does not depend on the number of the next gem.
        int next = C.NextGem(C.Def(ItemCatalogue.JadeGem)!)!.Tid;
        uint money = Gold(role);
        // The price goes by the level of the gems put in, 1 here, and is charged for each merge.
        int per = ItemCatalogue.GemMergeMoney(1)!.Value;

        // Two merges of seven jades: six go, two better jades come, twice the gold.
        gate.Send(new CS_ROLE_HOLE_MERGE2_REQ { m_Hole = new SROLE_HOLE_MERGE2 { m_ItemUUID = jade, m_Count = 2 } });
        var a = await Answer(gate, 4);
        // Two merges take 2 * 3 = 6 of the seven jades, which leaves one under the old uid.
        Assert.Equal((jade, 1), (((SC_ROLE_BAG_SINGLE_ENTER_NTF)a[0]).m_Item.m_UID, ((SC_ROLE_BAG_SINGLE_ENTER_NTF)a[0]).m_Item.m_CT));
        Assert.Equal((next, 2), (((SC_ROLE_BAG_SINGLE_ENTER_NTF)a[1]).m_Item.m_TID, ((SC_ROLE_BAG_SINGLE_ENTER_NTF)a[1]).m_Item.m_CT));
        Assert.Equal(money - 2 * (uint)per, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[2]).m_NonMoney);
        var ack = Assert.IsType<SC_ROLE_HOLE_MERGE2_ACK>(a[3]);
        // Both merges are reported as a single drop entry with a count of 2, not as two entries.
        Assert.Equal((0, (ushort)1, (uint)next, 2), (ack.m_Error, ack.m_Drops.m_Count, ack.m_Drops.m_List[0]!.m_TemplateID, ack.m_Drops.m_List[0]!.m_Count));
        Assert.Equal((1, 2, money - 2 * (uint)per), (Owned(role, ItemCatalogue.JadeGem), Owned(role, next), Gold(role)));

        // Refusals: one jade left, two rubies, a potion, the top level, no gold, a count of 0.
        ulong nextUid = Store.GetGear(role).First(g => g.Tid == next).Uid;
        Store.ChangeGear(role, items => { items.Add(new GearRow { Tid = C.NextGem(C.Def(next)!)!.Tid, Count = 5 }); return true; });
        // Five of these are held, more than a merge needs, so the refusal below is due to the gem
        // having no next level and not to its count.
        ulong top = Store.GetGear(role).First(g => g.Tid == C.NextGem(C.Def(next)!)!.Tid).Uid;
        var before = Snapshot(role);
        (ulong Gem, int Count, uint Gold, string Text)[] refused =
        [
            (jade, 1, money, GateServer.TextGemCount), (ruby, 1, money, GateServer.TextGemCount), (potion, 1, money, GateServer.TextNotGem),
            (top, 1, money, GateServer.TextGemMax), (nextUid, 0, money, GateServer.TextGemCount), (nextUid, 1, 999, GateServer.TextGemCount),
            (12345, 1, money, GateServer.TextNoItem),
        ];
        // The next-level gem is held twice, one short of a merge. With 999 gold it is still
        // refused for the count, so the gem count is checked before the gold.
        foreach (var r in refused)
        {
            // Gold is set anew for each row. The snapshot does not include it, so the one taken
            // before the loop stays valid, and the gold is compared separately below.
            SetMoney(role, r.Gold);
            gate.Send(new CS_ROLE_HOLE_MERGE2_REQ { m_Hole = new SROLE_HOLE_MERGE2 { m_ItemUUID = r.Gem, m_Count = r.Count } });
            var no = await Answer(gate, 2);
            Assert.Equal(r.Text, Refusal(no[0]));
            Assert.Equal(GateServer.GemRefused, Assert.IsType<SC_ROLE_HOLE_MERGE2_ACK>(no[1]).m_Error);
            Assert.Equal(before, Snapshot(role));
            Assert.Equal(r.Gold, Gold(role));
        }

        // Enough gems but too little gold for level 2's merge.
        Store.ChangeGear(role, items => { items.First(i => i.Uid == nextUid).Count = 3; return true; });
        // The stack was just raised to three, so the earlier snapshot no longer matches and a new
        // one is needed.
        before = Snapshot(role);
        // Level 2 gems are merged at level 2's price; one gold less than that price must be
        // refused now that the count is right.
        SetMoney(role, (uint)ItemCatalogue.GemMergeMoney(2)!.Value - 1);
        gate.Send(new CS_ROLE_HOLE_MERGE2_REQ { m_Hole = new SROLE_HOLE_MERGE2 { m_ItemUUID = nextUid, m_Count = 1 } });
        Assert.Equal(GateServer.TextNoMoney, Refusal((await Answer(gate, 2))[0]));
        Assert.Equal(before, Snapshot(role));
    }

    [Fact]
    public async Task Three_refined_gems_merge_into_the_next_refined_gem_with_the_first_ones_lines()
    {
        var (gate, role, _) = await Enter("refinedmerger");
        int refined = ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem), next = C.NextGem(C.Def(refined)!)!.Tid;
        // The refined gems have a sequence of their own: the next one after a refined ruby is
        // again refined, not the plain gem of the next level.
        Assert.Equal(ItemCatalogue.RefinedGemTid(31304), next);
        Store.ChangeGear(role, items =>
        {
            // The rows have different lines so that the product's lines show which row they were
            // taken from. Refined gems do not stack, so three rows of one are needed.
            foreach (var lines in new List<int>[] { [7461], [7462], [7461, 7462] }) items.Add(new GearRow { Tid = refined, Count = 1, Pos = GearRow.InBag, Rd2 = lines });
            return true;
        });
        // Read back from the store to learn the uids given to the three new rows.
        var rows = Store.GetGear(role).Where(g => g.Tid == refined).ToList();
        uint money = Gold(role);
        // The client sends one merge of a gem that does not stack; the second row is the one chosen.
        gate.Send(new CS_ROLE_HOLE_MERGE2_REQ { m_Hole = new SROLE_HOLE_MERGE2 { m_ItemUUID = rows[1].Uid, m_Count = 1 } });
        // Six answers: three leaves, the new gem's enter, the gold and the reply.
        var a = await Answer(gate, 6);
        // Sorted on both sides, because the test leaves open the order in which the three rows go.
        Assert.Equal(rows.Select(r => r.Uid).Order(), a.OfType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>().Select(l => l.m_ItemUUID).Order());
        var made = Assert.Single(a.OfType<SC_ROLE_BAG_SINGLE_ENTER_NTF>()).m_Item;
        Assert.Equal((next, 1, (ushort)1, 7462), (made.m_TID, made.m_CT, made.m_RDCount2, made.m_RD2[0]!.m_SID));
        Assert.Equal((0, (uint)next), (Assert.IsType<SC_ROLE_HOLE_MERGE2_ACK>(a[^1]).m_Error, a.OfType<SC_ROLE_HOLE_MERGE2_ACK>().Single().m_Drops.m_List[0]!.m_TemplateID));
        // Refined gems pay the same level 1 price as plain ones.
        Assert.Equal(money - (uint)ItemCatalogue.GemMergeMoney(1)!.Value, Gold(role));
        Assert.DoesNotContain(Store.GetGear(role), g => g.Tid == refined);
        // The stored row must agree with the notice: the merged gem keeps its line in Rd2, as a
        // bag row does.
        Assert.Equal([7462], Store.GetGear(role).Single(g => g.Tid == next).Rd2);
    }

    [Fact]
    public async Task A_merge_of_more_than_the_stacks_hold_is_refused_whole_not_done_in_part()
    {
        var (gate, role, _) = await Enter("greedymerger");
        ulong jade = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.JadeGem).Uid;
        var before = Snapshot(role);
        uint money = Gold(role);
        // This asks for 40000 * 3 = 120000 jades where the bag holds seven. Seven would be enough
        // for two merges, so doing what is possible would show up as a changed snapshot and less
        // gold.
        gate.Send(new CS_ROLE_HOLE_MERGE2_REQ { m_Hole = new SROLE_HOLE_MERGE2 { m_ItemUUID = jade, m_Count = 40000 } });
        Assert.Equal(GateServer.TextGemCount, Refusal((await Answer(gate, 2))[0]));
        Assert.Equal(before, Snapshot(role));
        Assert.Equal(money, Gold(role));
    }
}

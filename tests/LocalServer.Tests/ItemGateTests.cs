namespace LocalServer.Tests;

/// <summary>The gate's items: the wear, take-off, sale and box answers in the client's order, refusals that change nothing, and the items after a restart.</summary>
public sealed class ItemGateTests : ItemGateTest
{
    [Fact]
    public async Task Wear_take_off_sale_and_boxes_answer_in_order_refusals_change_nothing_and_a_restart_keeps_the_items()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "items", "装备者");
        int job = ItemCatalogue.KitJob(Store.FindRole(role)!.Job);
        var items = Store.GetGear(role);
        ulong Uid(int tid) => items.First(i => i.Tid == tid).Uid;
        ulong sword = Uid(ItemCatalogue.Weapon(job, 1)), helmet = Uid(ItemCatalogue.Armour(job, 1)), better = Uid(ItemCatalogue.Weapon(job, 2));

        // A bag piece for an empty slot: it leaves the bag, then it is worn.
        gate.Send(new CS_ROLE_EQUIP_REQ { m_ItemUUID = helmet, m_IsEquip = 1 });
        var wear = await Answer(gate, 2);
        Assert.Equal(helmet, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(wear[0]).m_ItemUUID);
        Assert.Equal(helmet, Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(wear[1]).m_Item.m_UID);

        // Taken off again: it leaves the slot and enters the bag, and the store keeps it there; then worn once more.
        gate.Send(new CS_ROLE_EQUIP_REQ { m_ItemUUID = helmet, m_IsEquip = 0 });
        var off = await Answer(gate, 2);
        Assert.Equal(helmet, Assert.IsType<SC_ROLE_EQUIP_SINGLE_LEAVE_NTF>(off[0]).m_ItemUUID);
        Assert.Equal(helmet, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(off[1]).m_Item.m_UID);
        Assert.Contains(Store.GetGear(role), g => g.Uid == helmet && g.Pos == GearRow.InBag);
        gate.Send(new CS_ROLE_EQUIP_REQ { m_ItemUUID = helmet, m_IsEquip = 1 });
        Assert.Equal(2, (await Answer(gate, 2)).Count);

        // A piece above the role's level: refused, nothing moves.
        var before = Store.GetGear(role).Select(g => (g.Uid, g.Pos, g.Count)).ToList();
        gate.Send(new CS_ROLE_EQUIP_REQ { m_ItemUUID = better, m_IsEquip = 1 });
        Assert.Equal(GateServer.TextLevelWrong, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(before, Store.GetGear(role).Select(g => (g.Uid, g.Pos, g.Count)));

        // At level 10 it replaces the worn sword: the new one leaves the bag, the old one leaves the slot and enters the bag, the new one is worn.
        Store.SetRoleLevel(role, 10);
        gate.Send(new CS_ROLE_EQUIP_REQ { m_ItemUUID = better, m_IsEquip = 1 });
        var swap = await Answer(gate, 4);
        Assert.Equal(better, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(swap[0]).m_ItemUUID);
        Assert.Equal(sword, Assert.IsType<SC_ROLE_EQUIP_SINGLE_LEAVE_NTF>(swap[1]).m_ItemUUID);
        var back = Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(swap[2]);
        Assert.Equal((sword, (int)EItemEnterType.ITEM_ENTER_TYPE_UNEQUIP), (back.m_Item.m_UID, back.m_EnterType));
        Assert.Equal(better, Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(swap[3]).m_Item.m_UID);

        // The old sword sold: it leaves the bag, the purse grows by its value.
        uint money = Gold(role);
        gate.Send(new CS_ROLE_EVENT_REQ { m_EventType = 0, m_ItemUUID = sword });
        var sale = await Answer(gate, 3);
        Assert.Equal(sword, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(sale[0]).m_ItemUUID);
        Assert.Equal(money + (uint)GateServer.ItemDefs.Def(ItemCatalogue.Weapon(job, 1))!.Value, Assert.IsType<SC_SELF_VOLATILE_PRO>(sale[1]).m_NonMoney);
        Assert.IsType<SC_ROLE_EVENT_ACK>(sale[2]);
        // A worn piece is no bag item: selling it is refused.
        gate.Send(new CS_ROLE_EVENT_REQ { m_EventType = 0, m_ItemUUID = helmet });
        Assert.Equal(GateServer.TextNoItem, Refusal((await Answer(gate, 1))[0]));

        // Three keyed boxes and two keys asked for ten: two open, the key stack goes, each box gives two potions and a gem.
        ulong box = Uid(ItemCatalogue.KeyedBox);
        gate.Send(new CS_ROLE_USEITEM_REQ { m_UUID = box, m_Count = 10, m_UseType = 2 });
        var open = await Answer(gate, 6);
        Assert.IsType<SC_ROLE_USEITEM_START_ACK>(open[0]);
        Assert.Equal((box, 1), (Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(open[1]).m_Item.m_UID, ((SC_ROLE_BAG_SINGLE_ENTER_NTF)open[1]).m_Item.m_CT));
        Assert.Equal(Uid(ItemCatalogue.BoxKey), Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(open[2]).m_ItemUUID);
        Assert.Equal((ItemCatalogue.Potion, 9), (((SC_ROLE_BAG_SINGLE_ENTER_NTF)open[3]).m_Item.m_TID, ((SC_ROLE_BAG_SINGLE_ENTER_NTF)open[3]).m_Item.m_CT));
        Assert.Equal((ItemCatalogue.RubyGem, 4), (((SC_ROLE_BAG_SINGLE_ENTER_NTF)open[4]).m_Item.m_TID, ((SC_ROLE_BAG_SINGLE_ENTER_NTF)open[4]).m_Item.m_CT));
        Assert.IsType<SC_ROLE_USEITEM_END_ACK>(open[5]);
        gate.Send(new CS_ROLE_USEITEM_REQ { m_UUID = box, m_Count = 1, m_UseType = 2 });
        Assert.Equal(GateServer.TextNoKey, Refusal((await Answer(gate, 1))[0]));

        var kept = Store.GetGear(role).Select(g => (g.Uid, g.Tid, g.Pos, g.Count)).ToList();
        _server.Restart();
        Assert.Equal(kept, Store.GetGear(role).Select(g => (g.Uid, g.Tid, g.Pos, g.Count)));
        Assert.Equal(2, Store.ItemSchemaVersion);
    }

    [Theory]
    [InlineData(0, 1, GateServer.TextBadChoice)]
    [InlineData(4, 1, GateServer.TextBadChoice)]
    [InlineData(2, 0, GateServer.TextCannotUse)]
    [InlineData(2, ItemCatalogue.StarterChoiceBoxes + 1, GateServer.TextCannotUse)]
    [InlineData(2, int.MinValue, GateServer.TextCannotUse)]
    public async Task A_choose_one_box_outside_its_entries_or_its_count_is_refused_and_changes_nothing(int choice, int count, string line)
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "chooser", "挑选者");
        ulong box = Store.GetGear(role).First(i => i.Tid == ItemCatalogue.ChoiceBox).Uid;
        var before = Store.GetGear(role).Select(g => (g.Uid, g.Tid, g.Count)).ToList();
        gate.Send(new CS_ROLE_USEITEM_WITH_SELECT_REQ { m_UUID = box, m_Count = count, m_Choice = choice, m_UseType = 2 });
        Assert.Equal(line, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(before, Store.GetGear(role).Select(g => (g.Uid, g.Tid, g.Count)));
    }

    [Fact]
    public async Task A_choose_one_box_gives_its_chosen_entry_once_per_box()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "chooser", "挑选者");
        var def = GateServer.ItemDefs.Def(ItemCatalogue.ChoiceBox)!;
        ulong box = Store.GetGear(role).First(i => i.Tid == ItemCatalogue.ChoiceBox).Uid;
        var (tid, per) = def.Choices[2];
        int had = Store.GetGear(role).Where(g => g.Tid == tid).Sum(g => g.Count);
        gate.Send(new CS_ROLE_USEITEM_WITH_SELECT_REQ { m_UUID = box, m_Count = 2, m_Choice = 3, m_UseType = 2 });
        var open = await Answer(gate, 4);
        Assert.IsType<SC_ROLE_USEITEM_START_ACK>(open[0]);
        Assert.Equal((box, ItemCatalogue.StarterChoiceBoxes - 2), (Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(open[1]).m_Item.m_UID, ((SC_ROLE_BAG_SINGLE_ENTER_NTF)open[1]).m_Item.m_CT));
        Assert.Equal((tid, had + 2 * per), (Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(open[2]).m_Item.m_TID, ((SC_ROLE_BAG_SINGLE_ENTER_NTF)open[2]).m_Item.m_CT));
        Assert.IsType<SC_ROLE_USEITEM_END_ACK>(open[3]);
        Assert.Equal(had + 2 * per, Store.GetGear(role).Where(g => g.Tid == tid).Sum(g => g.Count));
    }
}

using P = ZQ.RoleAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// Changing a worn piece by mouse against the local gate: the worn slot's tip offers the change,
/// the select window lists the bag's wearable pieces of that slot only, and the first pick closes
/// it and wears the piece, so the gate and the slot both show it.
/// </summary>
public sealed class EquipChangeFlowTests : RoleWindowTest
{
    [Fact]
    public void The_worn_weapons_change_lists_the_bags_wearable_weapons_and_the_pick_wears_it()
    {
        _h.EnterTown();
        int job = ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
        // A second starter weapon in the bag beside the better one the hero's level cannot wear yet.
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items => { items.Add(new GearRow { Tid = ItemCatalogue.Weapon(job, 1) }); return true; }));
        _h.EnterTown();
        _h.OpenRoleWindow();

        var worn = Assert.Single(Store.GetAllItemHashtable(zqGameItemMgr.Panel_Equip, -1).Values);
        var spare = Store.GetAllItemHashtable(zqGameItemMgr.Panel_Bag, -1).Values.Single(i => i.templateID == ItemCatalogue.Weapon(job, 1));
        Assert.NotNull(Store.GetItemByTid(ItemCatalogue.Weapon(job, 2)));
        _h.Pointer.Click(Part(P.EquipIconPath(Array.IndexOf(Wnd.WornIds(), worn.instanceID))));
        _h.Road.Until(() => Wnd.currentId == worn.instanceID && Part(P.TipChange).ActiveInHierarchy, "the worn weapon's tip with its change");
        _h.Idle(5);

        _h.Pointer.Click(Part(P.TipChange));
        _h.Road.Until(() => ItemsOfUi.ItemSelect is { GameObject.ActiveInHierarchy: true }, "the select window");
        _h.Idle(5);
        Assert.Equal(SelectType.EquipSelect, Select.selectType);
        Assert.Equal(worn.equipPos, Select.equipPos);
        var rows = Select.rows.Where(r => r.GameObject.ActiveSelf).ToList();
        // Only the wearable weapon: not the better one above the hero's level, nor the campaign's tickets and materials.
        Assert.Equal([spare.instanceID], rows.Select(r => r.itemId));

        _h.Pointer.Click(rows[0].GameObject);
        _h.Road.Until(() => !Select.GameObject.ActiveSelf && Store.IsItemEquipped(spare.instanceID), "the spare weapon worn and the select window gone");
        _h.Road.Until(() => _h.Store.GetGear(_h.RoleId).Any(g => g.Uid == spare.instanceID && g.Pos == GearRow.Worn), "the gate's worn weapon");
        Assert.Contains(_h.Store.GetGear(_h.RoleId), g => g.Uid == worn.instanceID && g.Pos == GearRow.InBag);
    }
}

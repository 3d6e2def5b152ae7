namespace Integration.Tests.Items;

/// <summary>
/// The item store against the local gate: the bag and worn lists at the entry fill it, a wear
/// request's notices move the piece, run the equipment buffs and raise the hero's attack, a
/// refused request leaves everything as it was and tells the player, and a new life finds the
/// same items and the same attack (kept in SQLite, nothing doubled).
/// </summary>
public sealed class ItemRoadTests : CampaignTest
{
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    static zqMainChar Hero => (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;

    /// <summary>The client's items as (uid, template, count, worn), in uid order.</summary>
    static List<(ulong, int, int, bool)> Mirror() => Store.itemDB.Values.Where(i => i.instanceID != (ulong)(uint)i.templateID)
        .Select(i => (i.instanceID, i.templateID, i.count, i.bagIndex is zqGameItemMgr.Panel_Equip or zqGameItemMgr.Panel_FEquip)).OrderBy(t => t.Item1).ToList();

    /// <summary>The gate's items of the role (its item instances and the level bag's stacks) as the same tuples.</summary>
    List<(ulong, int, int, bool)> GateSide() => _h.Store.GetGear(_h.RoleId).Select(g => (g.Uid, g.Tid, g.Count, g.Pos == GearRow.Worn))
        .Concat(_h.Store.GetBag(_h.RoleId).Select(b => (b.Uid, (int)b.Tid, b.Count, false))).OrderBy(t => t.Item1).ToList();

    [Fact]
    public void The_entry_fills_the_store_a_wear_raises_the_attack_a_refusal_changes_nothing_and_a_new_life_finds_the_same()
    {
        _h.EnterTown();
        int job = ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
        Assert.Equal(GateSide(), Mirror());
        Assert.Equal(ItemCatalogue.BagLimit - 10, Store.maxBagNum);
        var weapon = Assert.Single(Store.GetAllItemHashtable(zqGameItemMgr.Panel_Equip, -1).Values);
        Assert.Equal(ItemCatalogue.Weapon(job, 1), weapon.templateID);
        Assert.Equal(ItemCatalogue.FashionHat, Assert.Single(Store.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Values).templateID);
        Assert.Empty(zqGlobalDatabase.Instance!.suitBuff!);
        // The attack the gate gives the hero's level; what the worn pieces' buffs add comes on top.
        static int Base() => zqGlobalDatabase.Instance!.MainCharBaseProp!.AtkDmgMin;
        Assert.Equal(Base(), Hero.Property!.AtkDmgMin);

        // The helmet is the suit's second piece: its step's buff raises the attack the fight uses.
        var helmet = Store.GetItemByTid(ItemCatalogue.Armour(job, 1))!;
        zqItemMsg.notifyEquipItem(helmet.instanceID, 1);
        _h.Road.Until(() => Store.IsItemEquipped(helmet.instanceID), "the worn helmet");
        Assert.Equal(GateSide(), Mirror());
        Assert.Equal(2, Store.suitInfo[ItemCatalogue.SuitOf(job)]);
        Assert.Contains(21000 + job, zqGlobalDatabase.Instance!.suitBuff!);
        Assert.Equal(Base() + ItemCatalogue.SuitAttack, Hero.Property!.AtkDmgMin);

        // Another job's weapon: the gate refuses; the store and the hero stay as they were and the player reads why.
        var foreign = Store.GetItemByTid(ItemCatalogue.Weapon(job == 1 ? 4 : 1, 1))!;
        var mirror = Mirror();
        zqItemMsg.notifyEquipItem(foreign.instanceID, 1);
        _h.Road.Until(() => _h.Ui.MsgLines?.Any(l => l.taken && l.label?.Text == LocalServer.Servers.GateServer.TextJobWrong) == true, "the refusal's line");
        Assert.Equal(mirror, Mirror());
        Assert.Equal(zqGameItemMgr.Panel_Bag, foreign.bagIndex);
        Assert.Equal(Base() + ItemCatalogue.SuitAttack, Hero.Property!.AtkDmgMin);

        // The weapon of the next grade replaces the worn one: the old one comes back to the bag, the suit loses a piece.
        _h.Store.SetRoleLevel(_h.RoleId, 10);
        var better = Store.GetItemByTid(ItemCatalogue.Weapon(job, 2))!;
        _h.BetweenLives(_ => { });
        _h.EnterTown();
        Assert.Equal(GateSide(), Mirror());
        Assert.Equal(2, Store.suitInfo[ItemCatalogue.SuitOf(job)]);
        Assert.Equal(Base() + ItemCatalogue.SuitAttack, Hero.Property!.AtkDmgMin);
        zqItemMsg.notifyEquipItem(better.instanceID, 1);
        _h.Road.Until(() => Store.IsItemEquipped(better.instanceID) && !Store.IsItemEquipped(weapon.instanceID), "the better weapon");
        Assert.Equal(zqGameItemMgr.Panel_Bag, Store.getItem(weapon.instanceID)!.bagIndex);
        Assert.Equal(GateSide(), Mirror());
        Assert.False(Store.suitInfo.ContainsKey(ItemCatalogue.SuitOf(job)) && Store.suitInfo[ItemCatalogue.SuitOf(job)] > 1);
        Assert.Equal(Base(), Hero.Property!.AtkDmgMin);

        // A new life: the same items, nothing doubled.
        var items = Mirror();
        _h.BetweenLives(_ => { });
        _h.EnterTown();
        Assert.Equal(items, Mirror());
        Assert.Equal(GateSide(), Mirror());
    }

    [Fact]
    public void A_keyed_box_opens_as_many_as_its_keys_allow_and_lists_exactly_the_gains()
    {
        _h.EnterTown();
        var box = Store.GetItemByTid(ItemCatalogue.KeyedBox)!;
        int potions = Store.GetItemCount(ItemCatalogue.Potion), gems = Store.GetItemCount(ItemCatalogue.RubyGem);
        Assert.True(Store.OnUseItem(box, 0));
        _h.Road.Until(() => Store.GetItemCount(ItemCatalogue.BoxKey) == 0 && !_h.Ui.m_bOpenTreaSure && Store.GetItemCount(ItemCatalogue.Potion) == potions + 4, "the opened boxes");
        // Three boxes, two keys: two opened, each two potions and a gem.
        Assert.Equal(1, Store.GetItemCount(ItemCatalogue.KeyedBox));
        Assert.Equal(gems + 2, Store.GetItemCount(ItemCatalogue.RubyGem));
        Assert.Equal([(ItemCatalogue.RubyGem, 2L), (ItemCatalogue.Potion, 4L)], _h.Ui.m_lstopenTreasure.Select(t => (t.tid, t.count)).OrderBy(t => t.tid));
        Assert.Equal(GateSide(), Mirror());
        // No key left: nothing is asked and the player is told.
        Assert.False(Store.OnUseItem(Store.GetItemByTid(ItemCatalogue.KeyedBox)!, 0));
    }
}

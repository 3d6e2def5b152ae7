using LocalServer.Items;
using LevelCatalogue = LocalServer.Levels.LevelCatalogue;
using ZQ;

namespace ContentBuilder;

/// <summary>What a thing a player holds is, said once where it is made, apart from the class the table gives it.</summary>
public enum ItemKind
{
    Gear, Rune, Fashion, Divine, Look,
    Currency, Experience, Material, Ticket, Consumable, Box, Key, Gem,
    PetCard, PetItem, PetGear,
}

/// <summary>
/// The kind of every item template the content writes, by where it comes from (the gate's
/// catalogues, the campaign's items, the outfit pieces, the looks), and the classes each kind may
/// carry: the client draws classes 0 to 2 as gear (a required level and quality stars), so
/// experience, currencies and materials never have them. The lint holds the item table to it.
/// </summary>
public static class ItemKinds
{
    /// <summary>Whether a template of this kind may carry this class.</summary>
    public static bool Allows(ItemKind kind, int cls) => kind switch
    {
        ItemKind.Gear => cls is ItemCatalogue.ClassWeapon or ItemCatalogue.ClassArmor or ItemCatalogue.ClassAdorn,
        ItemKind.Rune => cls == ItemCatalogue.ClassRune,
        ItemKind.Fashion => cls == ItemCatalogue.ClassFashion,
        ItemKind.Divine => cls == ItemCatalogue.ClassArtifact,
        ItemKind.PetCard or ItemKind.PetItem => cls == PetItemClass,
        ItemKind.PetGear => cls == PetGearClass,
        ItemKind.Material => cls is ItemCatalogue.ClassRoleItem or ItemCatalogue.ClassMerger,
        ItemKind.Consumable => cls is ItemCatalogue.ClassRoleItem or ItemCatalogue.ClassPetDrug,
        _ => cls == ItemCatalogue.ClassRoleItem,
    };

    public const int PetGearClass = 100, PetItemClass = 101;

    /// <summary>The class a template of a kind is written with where its source gives none.</summary>
    public static int ClassOf(ItemKind kind) => kind switch
    {
        ItemKind.Gear => ItemCatalogue.ClassArmor,
        ItemKind.PetCard or ItemKind.PetItem => PetItemClass,
        ItemKind.PetGear => PetGearClass,
        _ => ItemCatalogue.ClassRoleItem,
    };

    /// <summary>The plain items' subclass by kind: materials are stones, the rest have none.</summary>
    public static int SubClassOf(ItemKind kind) => kind == ItemKind.Material ? ItemCatalogue.SubStone : 0;

    /// <summary>The campaign's items: the purse, the tickets and tokens the levels take, the monsters' drops, the task's experience.</summary>
    public static readonly IReadOnlyDictionary<int, ItemKind> Campaign = new Dictionary<int, ItemKind>
    {
        [(int)LevelCatalogue.MoneyItem] = ItemKind.Currency, [(int)LevelCatalogue.CashItem] = ItemKind.Currency,
        [(int)LevelCatalogue.HonourItem] = ItemKind.Currency, [(int)LevelCatalogue.GuildWarCoinItem] = ItemKind.Currency, [(int)LevelCatalogue.TowerCoinItem] = ItemKind.Currency,
        [(int)LevelCatalogue.TicketItem] = ItemKind.Ticket, [(int)LevelCatalogue.TeamTicketItem] = ItemKind.Ticket,
        [(int)LevelCatalogue.HelpItem] = ItemKind.Ticket, [(int)LevelCatalogue.GuildWarTicketItem] = ItemKind.Ticket,
        [(int)LocalServer.World.WorldOptions.HellTicket] = ItemKind.Ticket,
        [3001] = ItemKind.Material, [3002] = ItemKind.Material, [3003] = ItemKind.Material, [3010] = ItemKind.Material,
        [300] = ItemKind.Experience,
    };

    /// <summary>The items the table list writes beside the catalogues: the first potion and the boss's spoils.</summary>
    public static readonly IReadOnlyDictionary<int, ItemKind> Extras = new Dictionary<int, ItemKind>
    {
        [Tables.FirstPotion] = ItemKind.Consumable, [zqResourceMgr.BossDropItem] = ItemKind.Box,
    };

    /// <summary>A gate catalogue item's kind, as the catalogue made it.</summary>
    public static ItemKind Of(ItemDef d) => d.Class switch
    {
        ItemCatalogue.ClassWeapon or ItemCatalogue.ClassArmor or ItemCatalogue.ClassAdorn => ItemKind.Gear,
        ItemCatalogue.ClassRune => ItemKind.Rune,
        ItemCatalogue.ClassFashion => ItemKind.Fashion,
        ItemCatalogue.ClassArtifact => ItemKind.Divine,
        ItemCatalogue.ClassMerger => ItemKind.Material,
        ItemCatalogue.ClassPetDrug => ItemKind.Consumable,
        _ => d.SubClass switch
        {
            ItemCatalogue.SubGem => ItemKind.Gem,
            ItemCatalogue.SubBox => ItemKind.Box,
            ItemCatalogue.SubKey => ItemKind.Key,
            ItemCatalogue.SubFragment or ItemCatalogue.SubStone => ItemKind.Material,
            _ => d.Tid switch
            {
                98 or 99 or 100 or 101 or 114 or ItemCatalogue.PermanentCoin => ItemKind.Currency,
                ItemCatalogue.Potion or ItemCatalogue.BigPotion or ItemCatalogue.RenameCard => ItemKind.Consumable,
                ItemCatalogue.SummonTicket or ItemCatalogue.RareSummonTicket => ItemKind.Ticket,
                _ => ItemKind.Material,
            },
        },
    };

    /// <summary>A pet item's kind: a pet's card, a piece of its gear, or one of its goods.</summary>
    public static ItemKind Of(LocalServer.Pets.PetItemDef i) => i.Class == PetGearClass ? ItemKind.PetGear : i.SubClass == 1 ? ItemKind.PetCard : ItemKind.PetItem;

    /// <summary>Every template's kind by id, from each source the item table is written from (a later source's row replaces an earlier one's).</summary>
    public static Dictionary<int, ItemKind> Declared()
    {
        var kinds = new Dictionary<int, ItemKind>();
        foreach (var (id, kind) in Extras) kinds[id] = kind;
        foreach (var id in Outfits.ItemIds()) kinds[id] = ItemKind.Gear;
        foreach (var (id, kind) in Campaign) kinds[id] = kind;
        foreach (var i in Tables.PetSet.Items) kinds[i.Id] = Of(i);
        foreach (var d in Tables.ItemSet.All) kinds[d.Tid] = Of(d);
        foreach (var l in LocalServer.Servers.HeadLooks.All) kinds[l.Tid] = ItemKind.Look;
        return kinds;
    }
}

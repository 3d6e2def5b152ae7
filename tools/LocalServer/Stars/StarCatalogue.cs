namespace LocalServer.Stars;

/// <summary>One star map of the sample content: its star id, piece item, pieces to compose it, two base properties and its positions.</summary>
public sealed record StarMapDef(int StarId, string Name, int Piece, int Pieces, int Sap1, int Sap2, int Holes, int Property);

/// <summary>
/// The star maps, their costs and the astrology properties of the sample content, and the
/// smelting kinds with their currencies and boxes; the content builder writes the client's tables from these.
/// </summary>
public static class StarCatalogue
{
    public const int PieceBase = 36001, MaterialA = 36011, MaterialB = 36012, Ticket = 36021;
    public const int SapBase = 23001, AstroBase = 23101, AstroCount = 6;
    public const int MaxLevel = 9;
    public static readonly StarMapDef[] Maps =
    [
        new(1, "白羊星阵", PieceBase, 10, SapBase, SapBase + 1, 5, 9),
        new(2, "金牛星阵", PieceBase + 1, 10, SapBase + 2, SapBase + 3, 5, 5),
        new(3, "双子星阵", PieceBase + 2, 10, SapBase + 4, SapBase + 5, 5, 11),
    ];
    /// <summary>Per level: share in ten-thousandths, flat amount, gold, counts of the two materials, hero level.</summary>
    public static (float Percent, float Base, int Gold, int A, int B, int RoleLevel) Level(int level) =>
        (500 + 250 * level, 10 * level, 200 + 200 * level, 1 + level, 1 + level / 2, 1 + 5 * level);
    /// <summary>Diamonds of the next roll by rolls made today.</summary>
    public static readonly int[] RollCash = [0, 10, 20, 40, 80];
    public static readonly (int Tid, int Count)[] Starter = [(PieceBase, 20), (PieceBase + 1, 10), (PieceBase + 2, 3), (MaterialA, 30), (MaterialB, 30)];
    public const int StarterGold = 20000;

    public static StarMapDef? Map(int starId) => Maps.FirstOrDefault(m => m.StarId == starId);

    // ---- smelting ----
    public const int CurrencyBase = 36101;
    public static readonly int[] OpenKinds = [2, 3, 1, 4];
    public static readonly int[] BoxCosts = [100, 500, 1000, 2000];
    // The pets' own sample (not the gate's copy: the gate's statics are still being made when this is).
    static readonly Pets.PetCatalogue PetSample = Pets.PetCatalogue.Sample();
    /// <summary>Smeltable items: (template, kind, currency per unit).</summary>
    public static readonly (int Tid, int Kind, int Value)[] Smeltables =
    [
        (ItemCatalogue.UpStone, 2, 10), (ItemCatalogue.JadeGem, 2, 30), (ItemCatalogue.RubyGem, 2, 30),
        (ItemCatalogue.Fragment, 3, 7), (ItemCatalogue.Potion, 3, 2), (ItemCatalogue.BoxKey, 3, 5),
        // Souls: the pets' fragments; soul equipment: the pet equipment.
        .. PetSample.Kinds.Select(k => (k.Fragment, 1, 4)),
        .. PetSample.Items.Where(i => i.Class == 100).Select(i => (i.Id, 4, 10 * i.Quality)),
    ];
    public static int Currency(int kind) => CurrencyBase + kind - 1;
    public static (int Tid, int Count) BoxItem(int kind, int box) => box switch { 0 => (ItemCatalogue.Potion, 2), 1 => (ItemCatalogue.RubyGem, 1), 2 => (ItemCatalogue.BigPotion, 3), _ => (ItemCatalogue.Fragment, 20) };

    public static IEnumerable<ItemDef> Items()
    {
        foreach (var m in Maps)
            yield return new ItemDef { Tid = m.Piece, Name = m.Name + "碎片", Class = ItemCatalogue.ClassRoleItem, SubClass = ItemCatalogue.SubFragment, Quality = 3, MaxNum = 999, Value = 1, Icon = "fragment2" };
        yield return new ItemDef { Tid = MaterialA, Name = "星辰砂", Class = ItemCatalogue.ClassRoleItem, Quality = 2, MaxNum = 999, Value = 1, Icon = "stone" };
        yield return new ItemDef { Tid = MaterialB, Name = "星辉石", Class = ItemCatalogue.ClassRoleItem, Quality = 3, MaxNum = 999, Value = 1, Icon = "stone" };
        yield return new ItemDef { Tid = Ticket, Name = "占星券", Class = ItemCatalogue.ClassRoleItem, Quality = 3, MaxNum = 999, Value = 1, Icon = "key" };
        string[] currencies = ["魂之熔炼值", "石之熔炼值", "材料熔炼值", "魂装熔炼值"];
        for (int k = 1; k <= 4; k++)
            yield return new ItemDef { Tid = Currency(k), Name = currencies[k - 1], Class = ItemCatalogue.ClassRoleItem, SubClass = 10, Quality = 3, MaxNum = 99999, Value = 0, Icon = "fragment" };
    }
}

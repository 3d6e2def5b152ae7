namespace LocalServer.Tower;

/// <summary>What beating one of a fight floor's three rivals pays, and the power cap of a mirror of the player (ten-thousandths, 0 none).</summary>
public sealed record TowerRivalPay(int Coins, int Stars, int AtkMax);

/// <summary>A buff a buff floor sells for tower stars.</summary>
public sealed record TowerBuffOffer(int BuffId, int Cost);

/// <summary>A tower buff: its name and the properties it raises (property index, ten-thousandths).</summary>
public sealed record TowerBuffDef(int Id, string Name, string Text, (int Property, int Value)[] Effects);

/// <summary>
/// One floor of the sealing tower: its type, the pay of its three rivals, its treasure boxes, the
/// items a win gives, the three buffs a buff floor sells and the buffs a copy of the player fights
/// with at each rival position.
/// </summary>
public sealed record TowerFloor(int Id, int Type, TowerRivalPay[] Rivals, int TreasureTimes, (int Tid, int Count)[] Award, TowerBuffOffer[] Buffs, int[] MirrorBuffs);

/// <summary>
/// The sealing tower of the local gate and of the sample content: thirty floors of groups of five,
/// fights with a treasure floor closing each group and, from the second group on, a buff floor
/// opening it (first in its group, where no sweep to the treasure floor passes), the treasure
/// boxes' prices and the paid sweep's price steps. The content builder writes the client's tables from it.
/// </summary>
public static class TowerCatalogue
{
    public const int FloorCount = 30, Fight = 0, Treasure = 1, Buff = 2;
    /// <summary>The floor after the last: the top, where nothing more is fought.</summary>
    public const int Top = FloorCount + 1;
    /// <summary>Diamonds a release of the locked rival costs.</summary>
    public const int UnlockCost = 20;
    /// <summary>Boxes a treasure floor opens, and the box prices by number (currency 0 gold, 1 diamonds).</summary>
    public const int BoxesPerFloor = 3;
    public static readonly (int MoneyType, int Price)[] Boxes = [(0, 500), (1, 10), (1, 20)];
    /// <summary>Diamonds of the paid sweeps by their number (the last step repeats).</summary>
    public static readonly int[] SweepCosts = [10, 20, 30, 40, 55];
    /// <summary>Resets a day; their diamond prices by number.</summary>
    public static readonly int[] ResetCosts = [50, 100, 200];

    /// <summary>Properties the tower buffs raise: damage dealt and maximum HP.</summary>
    public const int DamageProperty = 69, HpProperty = 5;
    public static readonly TowerBuffDef[] BuffDefs =
    [
        new(9871, "破军之力", "造成的伤害提高。", [(DamageProperty, 1250)]),
        new(9872, "磐石之躯", "生命上限提高。", [(HpProperty, 1000)]),
        new(9873, "战神祝福", "伤害与生命上限提高。", [(DamageProperty, 1000), (HpProperty, 800)]),
        new(9874, "幻影之力", "幻影造成的伤害提高。", [(DamageProperty, 500)]),
        new(9875, "幻影之怒", "幻影造成的伤害大幅提高。", [(DamageProperty, 1000)]),
        new(9876, "幻影之魂", "幻影造成的伤害极大提高。", [(DamageProperty, 1500)]),
    ];
    static readonly TowerBuffOffer[] Offers = [new(9871, 3), new(9872, 5), new(9873, 8)];
    static readonly int[] Mirrors = [9874, 9875, 9876];

    public static TowerBuffDef? BuffDef(int id) => Array.Find(BuffDefs, b => b.Id == id);

    public static readonly TowerFloor[] Floors = Enumerable.Range(1, FloorCount).Select(Make).ToArray();

    static TowerFloor Make(int id)
    {
        int type = id % 5 == 0 ? Treasure : id > 5 && id % 5 == 1 ? Buff : Fight;
        var pay = new[] { new TowerRivalPay(10 + id * 2, 1, 8000), new TowerRivalPay(15 + id * 3, 2, 10000), new TowerRivalPay(20 + id * 4, 3, 12000) };
        (int, int)[] award = type == Fight ? [(ItemCatalogue.Potion, 1 + id / 10), (ItemCatalogue.UpStone, 1)] : [(ItemCatalogue.Fragment, 2), (ItemCatalogue.Potion, 2)];
        return new TowerFloor(id, type, pay, type == Treasure ? BoxesPerFloor : 0, award, type == Buff ? Offers : [], type == Fight ? Mirrors : []);
    }

    public static TowerFloor? Floor(int id) => id is >= 1 and <= FloorCount ? Floors[id - 1] : null;

    /// <summary>The price of the paid sweep after <paramref name="done"/> paid sweeps.</summary>
    public static int SweepCost(int done) => SweepCosts[Math.Clamp(done, 0, SweepCosts.Length - 1)];
}

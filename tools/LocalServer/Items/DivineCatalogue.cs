namespace LocalServer.Items;

/// <summary>One advance rank of a quality: the base-property bonus, the stones, charms and gold it costs, and its chance.</summary>
public sealed record DivineUpRow(int Quality, int Rank, int MainCoe, int Money, int Stones, int Charms, int Chance);

/// <summary>The reroll cost of a quality and template level for a number of locked lines.</summary>
public sealed record DivineConciseRow(int Quality, int Level, int Locks, int MaxLocks, int StarDust, int Money, int Charms);

/// <summary>
/// The divine equipment of the sample: six pieces of one quality (one per slot 71 to 76), a weaker
/// and a stronger weapon, the four materials, the random properties and traits as buff ids, and
/// the advance, reroll, inherit and decompose rules. The gate rules by these rows and the content
/// builder writes the client's tables from them.
/// </summary>
public static class DivineCatalogue
{
    public const int Stone = 900001, StarDust = 900002, AdvanceCharm = 900003, ConciseCharm = 900004;
    public const int FirstSlot = 71, LastSlot = 76, MaxRank = 12, Level = 1, BagCapacity = 150;
    /// <summary>The sample pieces: one of quality 4 per slot, and two more weapons of quality 3 and 5.</summary>
    public static int Piece(int slot) => 31770 + slot - 70;
    public const int BlueWeapon = 31781, GoldWeapon = 31782;

    static readonly string[] Names = ["雷霆战刃", "圣光法器", "星辰坠饰", "月影指环", "龙魂守护", "远古刻印"];
    /// <summary>The two base properties of each slot (the protocol's property numbers).</summary>
    static readonly (int Main, int Main2)[] Mains = [(9, 21), (11, 5), (5, 21), (9, 5), (11, 21), (5, 9)];

    /// <summary>The properties a random line can raise, with the amount of one level.</summary>
    public static readonly (int Property, int PerLevel)[] RandomProperties = [(9, 12), (11, 9), (5, 60), (21, 7)];
    public static readonly (int Id, string Text)[] Traits =
    [
        (431001, "攻击时有一定几率造成额外雷电伤害。"),
        (431002, "受到致命伤害时获得短暂护盾。"),
        (431003, "击败敌人后恢复少量生命。"),
    ];

    /// <summary>The buff of a random line: property and level (1 to 10) in one id.</summary>
    public static int RandomBuff(int property, int level) => 430000 + property * 100 + level;

    public static IEnumerable<(int Id, int Property, int Level, int Amount)> RandomBuffs() =>
        from p in RandomProperties from l in Enumerable.Range(1, 10) select (RandomBuff(p.Property, l), p.Property, l, p.PerLevel * l);

    /// <summary>Random lines a new piece gets: three, four at quality 4, five at quality 5.</summary>
    public static int RandomCount(int quality) => quality >= 5 ? 5 : quality == 4 ? 4 : 3;

    public static IEnumerable<ItemDef> Items()
    {
        for (int slot = FirstSlot; slot <= LastSlot; slot++) yield return PieceDef(Piece(slot), Names[slot - FirstSlot], slot, 4);
        yield return PieceDef(BlueWeapon, "青铜战刃", FirstSlot, 3);
        yield return PieceDef(GoldWeapon, "神王战刃", FirstSlot, 5);
        yield return Material(Stone, "神器源石", 3, "用于神器进阶。");
        yield return Material(StarDust, "星辰粉", 3, "用于神器洗炼。");
        yield return Material(AdvanceCharm, "进阶保护符", 4, "进阶失败时不会退阶。");
        yield return Material(ConciseCharm, "洗练保护符", 4, "洗炼时锁定属性所需。");
    }

    static ItemDef PieceDef(int tid, string name, int slot, int quality)
    {
        var (main, main2) = Mains[slot - FirstSlot];
        var d = new ItemDef
        {
            Tid = tid, Name = name, Class = ItemCatalogue.ClassArtifact, Slot = slot, Quality = quality, Level = Level, NeedLevel = Level,
            MainType = main, MainType2 = main2, UpBaseExp = 10000, UpBaseMoney = 10000, Extra2 = 10000, Icon = "divine" + (slot - 70),
            Description = "蕴含神力的" + name + "。",
        };
        int scale = quality - 2;
        foreach (int p in new[] { main, main2 })
            switch (p)
            {
                case 9: d.AtkMin = 60 * scale; break;
                case 10: d.AtkMax = 90 * scale; break;
                case 11: d.Def = 40 * scale; break;
                case 5: d.MaxHP = 300 * scale; break;
                case 21: d.Hit = 30 * scale; break;
            }
        return d;
    }

    static ItemDef Material(int tid, string name, int quality, string text) => new()
    {
        Tid = tid, Name = name, Class = ItemCatalogue.ClassRoleItem, Quality = quality, MaxNum = 9999, Icon = "stone", Description = text,
    };

    /// <summary>Advance ranks 1 to 12 of qualities 3 to 5: the bonus grows 3 % a rank, the chance falls 7 % a rank.</summary>
    public static readonly DivineUpRow[] Ups = [.. from q in Enumerable.Range(3, 3) from r in Enumerable.Range(1, MaxRank)
        select new DivineUpRow(q, r, 300 * r, 50 * r, 2 * r, 1 + r / 4, 10000 - 700 * r)];

    public static DivineUpRow? Up(int quality, int rank) => Ups.FirstOrDefault(u => u.Quality == quality && u.Rank == Math.Min(rank, MaxRank));

    public const int MaxLocks = 2;
    public static readonly DivineConciseRow[] Concises = [.. from q in Enumerable.Range(3, 3) from k in Enumerable.Range(0, MaxLocks + 1)
        select new DivineConciseRow(q, Level, k, MaxLocks, 2 + 2 * k, 100 + 50 * k, k)];

    public static DivineConciseRow? Concise(int quality, int level, int locks) => Concises.FirstOrDefault(c => c.Quality == quality && c.Level == level && c.Locks == locks);

    /// <summary>Diamonds to pass a rank on: 20 per rank of the giving piece.</summary>
    public static int InheritCash(int rank) => 20 * rank;

    /// <summary>What decomposing gives: stones by quality and rank, star dust by quality.</summary>
    public static (int Stones, int StarDust) Decompose(int quality, int rank) => (2 * quality + 3 * rank, 5 * quality);

    /// <summary>The star-dust factor of a random line's level, in ten-thousandths.</summary>
    public static int LevelFactor(int level) => 10000 + 1000 * (level - 1);

    /// <summary>The first stage rank of each stage never falls back (1, 5 and 9).</summary>
    public static bool KeepsRank(int rank) => rank is 1 or 5 or 9;

    /// <summary>The templates of a role's first pieces, in the order they are given.</summary>
    public static IEnumerable<int> StarterPieces() => Enumerable.Range(FirstSlot, 6).Select(Piece).Append(BlueWeapon).Append(GoldWeapon);

    /// <summary>The sample's materials a role gets with its first pieces.</summary>
    public static readonly (int Tid, int Count)[] StarterMaterials = [(Stone, 80), (StarDust, 40), (AdvanceCharm, 6), (ConciseCharm, 6)];
}

namespace LocalServer.Items;

/// <summary>
/// The battle value of a worn piece, the one the client shows for it: each property weighted by
/// the "score" row (ten-thousandths a point), summed and divided by 10000. Gear adds its upgrade's
/// main-property growth, its upgrade group's steps and its gems; runes their level's growth and
/// random lines; divine pieces their rank's bonus and random lines; fashion its enchant lines. The
/// gate raises the combat power by exactly these, so a piece the tip values at 22 adds 22.
/// </summary>
public static class ItemScores
{
    /// <summary>The weight columns of the "score" row, by property number 0 to 26.</summary>
    public static readonly string[] Columns =
    [
        "Str", "Int", "Dex", "Sta", "Fai", "MaxHP", "MaxSP", "HPtick", "SPtick", "AtkDmgMin", "AtkDmgMax", "Def", "IceAtt", "FireAtt",
        "PoisonAtt", "ThunderAtt", "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce", "Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef",
    ];

    /// <summary>The weight of one point of each property, in ten-thousandths.</summary>
    public static readonly int[] Weights = [10000, 10000, 10000, 10000, 10000, 400, 200, 0, 0, 2100, 1300, 3700, 3200, 3200, 3200, 3200, 3600, 3600, 3600, 3600, 2800, 7400, 9800, 8700, 8700, 3600, 3600];

    public const int MaxHP = 5, AtkMin = 9, AtkMax = 10, Def = 11, Hit = 21, Cri = 23;

    public static long Weight(int property) => property >= 0 && property < Weights.Length ? Weights[property] : 0;

    /// <summary>A template's own value of a property (the sample templates carry these five).</summary>
    public static int Value(ItemDef d, int property) => property switch
    {
        MaxHP => d.MaxHP, AtkMin => d.AtkMin, AtkMax => d.AtkMax, Def => d.Def, Hit => d.Hit, _ => 0,
    };

    static readonly int[] Carried = [MaxHP, AtkMin, AtkMax, Def, Hit];

    /// <summary>The upgrade groups of the gear: weapons (1) and armour (2), their bonuses at levels 5 and 10.</summary>
    public const int WeaponUpGroup = 1, ArmourUpGroup = 2;
    public static readonly (int Group, int Level, int AtkDmgMin, int Cri, int MaxHP, int Def)[] UpGroupRows =
    [
        (WeaponUpGroup, 5, 20, 0, 0, 0), (WeaponUpGroup, 10, 50, 30, 0, 0), (ArmourUpGroup, 5, 0, 0, 100, 0), (ArmourUpGroup, 10, 0, 0, 0, 30),
    ];

    public static int UpGroupOf(ItemDef d) => d.MainBase <= 0 || d.Class == ItemCatalogue.ClassRune ? 0 : d.Class == ItemCatalogue.ClassWeapon ? WeaponUpGroup : ArmourUpGroup;

    /// <summary>The rune random properties: buff id, name, property number, amount.</summary>
    public static readonly (int Id, string Name, int Property, int Amount)[] RuneRandoms =
    [
        (ItemCatalogue.RuneRandomBuff, "命中提升", Hit, 50), (21202, "生命提升", MaxHP, 300), (21203, "防御提升", Def, 40),
    ];

    /// <summary>The property and amount a random line's buff adds; none for a trait (a description only).</summary>
    public static (int Property, int Amount)? RandomLine(int buff)
    {
        foreach (var r in RuneRandoms) if (r.Id == buff) return (r.Property, r.Amount);
        foreach (var r in DivineCatalogue.RandomBuffs()) if (r.Id == buff) return (r.Property, r.Amount);
        return null;
    }

    /// <summary>The value of a worn piece; 0 for anything without a template.</summary>
    public static int Of(ItemDef? d, GearRow g, IEnumerable<int>? randoms, Func<int, ItemDef?> def)
    {
        if (d == null) return 0;
        long sum = d.Class switch
        {
            ItemCatalogue.ClassRune => Lines(randoms ?? g.Rd.Concat(g.Rd2)) + (d.MainType >= 0 ? Weight(d.MainType) * (Value(d, d.MainType) + g.Up * d.MainBase) : 0),
            ItemCatalogue.ClassArtifact => Divine(d, g),
            ItemCatalogue.ClassFashion => Fashion(d, g),
            _ => Gear(d, g.Up) + Gems(g.Gems, def),
        };
        return (int)(sum / 10000);
    }

    static long Lines(IEnumerable<int> buffs)
    {
        long sum = 0;
        foreach (int b in buffs)
            if (b > 0 && RandomLine(b) is { } line) sum += Weight(line.Property) * line.Amount;
        return sum;
    }

    /// <summary>The template at its upgrade level: the main property grows by the level and its row's coefficient (no row: left out); then the group's steps reached.</summary>
    static long Gear(ItemDef d, int up)
    {
        long sum = 0;
        foreach (int n in Carried)
        {
            if (n == d.MainType && up > 0)
            {
                if (ItemCatalogue.Upgrade(d.Quality, up) is not { } row) continue;
                long v = (long)up * d.MainBase + Value(d, n);
                sum += (v + v * row.MainCoe / 10000) * Weight(n);
            }
            else sum += Value(d, n) * Weight(n);
        }
        int group = UpGroupOf(d);
        foreach (var s in UpGroupRows)
            if (s.Group == group && s.Level <= up)
                sum += s.AtkDmgMin * Weight(AtkMin) + s.Cri * Weight(Cri) + s.MaxHP * Weight(MaxHP) + s.Def * Weight(Def);
        return sum;
    }

    /// <summary>Each gem's first property (attack weighs both ends).</summary>
    static long Gems(IEnumerable<int> gems, Func<int, ItemDef?> def)
    {
        long sum = 0;
        foreach (int tid in gems)
        {
            if (tid <= 0 || def(tid) is not { } gem) continue;
            foreach (int n in Carried)
            {
                int v = Value(gem, n);
                if (v == 0) continue;
                sum += v * (n is AtkMin or AtkMax ? Weight(AtkMin) + Weight(AtkMax) : Weight(n));
                break;
            }
        }
        return sum;
    }

    /// <summary>The two main properties, each with its rank's share, and the random lines.</summary>
    static long Divine(ItemDef d, GearRow g)
    {
        long sum = 0;
        foreach (int main in new[] { d.MainType, d.MainType2 })
        {
            if (main == -1) continue;
            int v = Value(d, main);
            int bonus = g.Up != 0 && DivineCatalogue.Up(d.Quality, g.Up) is { } row ? (int)(row.MainCoe / 10000.0f * v) : 0;
            sum += Weight(main) * (v + bonus);
        }
        return sum + Lines(g.Rd.Concat(g.Rd2));
    }

    /// <summary>The template's properties and its enchant lines of a property (type, value pairs).</summary>
    static long Fashion(ItemDef d, GearRow g)
    {
        long sum = 0;
        foreach (int n in Carried) sum += Value(d, n) * Weight(n);
        for (int i = 0; i + 1 < g.Seals.Count; i += 2)
            if (g.Seals[i] is >= 0 and < 27) sum += (long)g.Seals[i + 1] * Weight(g.Seals[i]);
        return sum;
    }
}

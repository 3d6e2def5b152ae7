namespace LocalServer.Items;

// The sample fashion: a full star outfit of the eight fashion slots (the hat is in the starting
// kit, the rest sold in the fashion shop), a flame hat and coat of a higher quality, and a green
// hat and a blue coat of lower ones (in no suit).
public sealed partial class ItemCatalogue
{
    public const int FashionSlot = 51;
    public const int FashionPants = 31803, FashionCloak = 31804, FashionHairpin = 31805, FashionWing = 31806, FashionBlade = 31807, FashionAura = 31808;
    public const int FlameHat = 31811, FlameCoat = 31812;
    public const int GreenHat = 31821, BlueCoat = 31822;
    /// <summary>The two fashion suits the convert preview shows: the whole star outfit, and the flame hat and coat with the star rest.</summary>
    public const int StarSuit = 401, FlameSuit = 402;
    /// <summary>The fashion mergers: item class 54, sub class 4, three grades (a higher id is a higher grade).</summary>
    public const int ClassMerger = 54, SubMerger = 4, Merger1 = 710001, Merger2 = 710002, Merger3 = 710003, StarterMergers = 2;

    /// <summary>
    /// Which mergers fit two pieces of a part: the qualities as decimal text, higher first, and the
    /// lowest merger grade; only hats and coats have a higher quality to merge into. A purple hat
    /// with the green one takes the middle merger (the one the mall sells).
    /// </summary>
    public static readonly (string Qualities, int Part, int Merger)[] MergeRules =
    [
        ("44", 0, Merger1), ("42", 0, Merger2), ("54", 0, Merger2), ("55", 0, Merger3), ("44", 1, Merger1), ("54", 1, Merger2), ("55", 1, Merger3),
    ];

    /// <summary>Enchant line types: a property index of the hero's base properties, or a buff.</summary>
    public const int SealMaxHP = 5, SealAtk = 9, SealDef = 11, SealBuff = 100, SealUnrolled = 255, SealLines = 3, SealQuality = 4;
    /// <summary>The buff the third line of every purple piece grants (the boss's rage, as a sample).</summary>
    public const int SealBuffId = 9004;

    /// <summary>The enchant lines of a fashion piece of purple quality or above: health, then defence or attack by part, then the buff.</summary>
    public static (int Type, int Min, int Max)[] SealsOf(int slot, int quality) => quality < SealQuality ? [] :
        [(SealMaxHP, 20 * quality, 40 * quality), (slot == 57 ? SealAtk : SealDef, 2 * quality, 5 * quality), (SealBuff, SealBuffId, SealBuffId)];

    /// <summary>
    /// Fashion fragments: a bag item the convert pays out and the fashion shop takes for its
    /// fragment-priced goods; the flame coat is the suit reward a convert may add.
    /// </summary>
    public const int FashionCoin = 31621, ConvertSuitReward = FlameCoat, ConvertChanceWhole = 10000, ConvertMaterials = 5;

    /// <summary>What a piece converts into: its share of the suit reward's chance (ten-thousandths) and its fragments; by quality.</summary>
    public (int Prob, int Coins)? ConvertOf(int tid) => Def(tid) is { Class: ClassFashion } d ? d.Quality switch { >= 5 => (4000, 40), 4 => (2500, 20), _ => (1000, 10) } : null;

    /// <summary>The gold a look costs, by the look's template: its quality × 500.</summary>
    public int TransferCost(int lookTid) => Def(lookTid) is { Class: ClassFashion } d ? d.Quality * 500 : 0;

    public static string MergeKey(int q1, int q2) => Math.Max(q1, q2).ToString(System.Globalization.CultureInfo.InvariantCulture) + Math.Min(q1, q2).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The lowest merger grade that merges two pieces of a part; null when the pair cannot be merged.</summary>
    public static int? LowestMerger(int q1, int q2, int part) =>
        MergeRules.Where(r => r.Qualities == MergeKey(q1, q2) && r.Part == part).Select(r => (int?)r.Merger).Order().FirstOrDefault();

    /// <summary>What two pieces of a part merge into: the part's piece of the next quality above the higher one, else one like the higher.</summary>
    public ItemDef MergeResult(ItemDef a, ItemDef b)
    {
        var higher = a.Quality >= b.Quality ? a : b;
        return All.Where(d => d.Class == ClassFashion && d.Slot == higher.Slot && d.Quality > higher.Quality).OrderBy(d => d.Quality).ThenBy(d => d.Tid).FirstOrDefault() ?? higher;
    }

    /// <summary>The avatar part each fashion slot replaces or adds (the hat, coat and trousers replace the body's; the others hang on an anchor).</summary>
    public static readonly string[] FashionParts = ["head", "body", "feet", "cloak", "accessory", "wing", "weapon", "effect"];

    /// <summary>The model files of a fashion piece for a male and a female hero; none for other items.</summary>
    public static (string Male, string Female, string Part) FashionLook(ItemDef d)
    {
        int p = d.Slot - FashionSlot;
        if (d.Class != ClassFashion || p is < 0 or >= 8) return ("", "", "");
        string stem = "Model/Fashion/$fashion/fashion_" + d.Tid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The aura is one effect for both, put on the skeleton's root node.
        return p == 7 ? (stem + ".FBX", "", ZQ.ModelAssetPaths.BoneRoot) : (stem + "_m.FBX", stem + "_f.FBX", FashionParts[p]);
    }

    void AddFashion()
    {
        (int Tid, string Name, int Slot, int Quality, int MainType, int Hp, int Def, string Icon)[] pieces =
        [
            (FashionPants, "星辰长裤", 53, 4, 11, 0, 4, "fashion_pants"),
            (FashionCloak, "星辰披风", 54, 4, 5, 40, 0, "fashion_cloak"),
            (FashionHairpin, "星辰发饰", 55, 4, 5, 30, 0, "fashion_hairpin"),
            (FashionWing, "星辰之翼", 56, 4, 11, 0, 6, "fashion_wing"),
            (FashionBlade, "星辰之刃", 57, 4, 9, 0, 0, "fashion_blade"),
            (FashionAura, "星光环绕", 58, 4, 5, 60, 0, "fashion_aura"),
            (FlameHat, "烈焰礼帽", 51, 5, 5, 80, 0, "fashion_hat"),
            (FlameCoat, "烈焰礼服", 52, 5, 11, 0, 8, "fashion_coat"),
            (GreenHat, "青藤礼帽", 51, 2, 5, 20, 0, "fashion_hat"),
            (BlueCoat, "碧波礼服", 52, 3, 11, 0, 3, "fashion_coat"),
        ];
        (int Tid, string Name, int Quality)[] mergers = [(Merger1, "初级时装合成器", 2), (Merger2, "中级时装合成器", 3), (Merger3, "高级时装合成器", 4)];
        foreach (var m in mergers)
            Add(new ItemDef { Tid = m.Tid, Name = m.Name, Class = ClassMerger, SubClass = SubMerger, Quality = m.Quality, MaxNum = 99, Value = 5, Icon = "merger", Description = "用于合成时装。" });
        Add(new ItemDef { Tid = FashionCoin, Name = "时装碎片", Class = ClassRoleItem, SubClass = SubFragment, Quality = 4, MaxNum = 9999, Value = 0, Icon = "fragment2",
            Description = "分解时装获得，可在时装商城购买时装。" });
        Suits.Add(new SuitDef(StarSuit, "星辰套装", [FashionHat, FashionCoat, FashionPants, FashionCloak, FashionHairpin, FashionWing, FashionBlade, FashionAura], [])
            { Shows = ["生命+100", "防御+30", "攻击+50"] });
        Suits.Add(new SuitDef(FlameSuit, "烈焰套装", [FlameHat, FlameCoat, FashionPants, FashionWing], []) { Shows = ["生命+200", "防御+60"] });
        foreach (var f in pieces)
            Add(new ItemDef { Tid = f.Tid, Name = f.Name, Class = ClassFashion, SubClass = f.Slot - FashionSlot, Slot = f.Slot, Quality = f.Quality, Value = 0, MainType = f.MainType,
                MaxHP = f.Hp, Def = f.Def, AtkMin = f.Slot == 57 ? 20 : 0, Icon = f.Icon, Seals = SealsOf(f.Slot, f.Quality), SuitId = f.Quality switch { >= 5 => FlameSuit, 4 => StarSuit, _ => 0 } });
    }
}

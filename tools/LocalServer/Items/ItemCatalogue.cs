namespace LocalServer.Items;

/// <summary>
/// One item template as the gate rules on it and the content builder writes it: class, slot,
/// quality, who may wear it, its values and what using it gives.
/// </summary>
public sealed record ItemDef
{
    public int Tid;
    public string Name = "";
    public int Class, SubClass, Slot = -1, Quality = 1, Level = 1, NeedJob, NeedLevel, Value, MaxNum = 1, CanUse, SuitId;
    public int MainType = -1, MainType2 = -1, MainBase, AtkMin, AtkMax, Def, MaxHP, Hit;
    /// <summary>The key a box needs (0 for none) and what one box gives.</summary>
    public int Key;
    public (int Tid, int Count)[] Gives = [];
    /// <summary>A choose-one box's entries: the player picks one, which comes once per box opened.</summary>
    public (int Tid, int Count)[] Choices = [];
    /// <summary>Rune growth and real-rune flag; a gem's gear-slot mask and colour.</summary>
    public int Extra1, Extra2, HolePos, GemColour;
    public string Icon = "";
    public string Description = "";
    /// <summary>The item source rows ("itemsource" ids) where more of it is found, separated by "|".</summary>
    public string Sources = "";
    /// <summary>Gem holes of a piece; a gem's kind (its attribute line) — gems of one kind merge up by level.</summary>
    public int Holes, GemKind;
    /// <summary>Upgrade: stone experience and gold of a level at ten-thousandths 10000 (gear); a stone's experience and gold per stone used.</summary>
    public int UpBaseExp, UpBaseMoney, ItemExp, ItemMoney;
    /// <summary>A fashion piece's three enchant lines: (type, minimum, maximum); type 100 grants the buff whose id is the minimum.</summary>
    public (int Type, int Min, int Max)[] Seals = [];
    /// <summary>Seconds between two uses in a fight (pet drugs).</summary>
    public int CoolDown;
}

/// <summary>One upgrade level of a quality: main-attribute bonus, stone experience and gold, all in ten-thousandths of the template's bases.</summary>
public sealed record UpgradeRow(int Quality, int Level, int MainCoe, int StoneExp, int Money);

/// <summary>A making formula: the source piece becomes the product for the gold and up to five materials.</summary>
public sealed record MakeRecipe(int Source, int Product, int Money, (int Tid, int Count)[] Materials);

/// <summary>One suit: its pieces and, by the number worn, the sap of that step and what its buff adds.</summary>
public sealed record SuitDef(int Id, string Name, int[] Pieces, (int Pieces, int SapId, int BuffId, int Property, int Amount)[] Steps)
{
    /// <summary>The bonus texts ("name+value") of wearing 1, 2, … pieces, as the fashion totals read them.</summary>
    public string[] Shows { get; init; } = [];
}

/// <summary>
/// The sample items: gear per base job in two grades, adornments, gems, runes, divine pieces,
/// fashion, potions, boxes with and without a key, fragments; the job suits; the starting kit.
/// </summary>
public sealed partial class ItemCatalogue
{
    public const int BagLimit = 110, PetBagLimit = 60, PetLimit = 50;
    public const int ClassWeapon = 0, ClassArmor = 1, ClassAdorn = 2, ClassRune = 3, ClassFashion = 4, ClassArtifact = 5, ClassRoleItem = 51;
    public const int SubGem = 1, SubBox = 7, SubKey = 8, SubFragment = 6;
    public const int Potion = 31401, BigPotion = 31402, KeyedBox = 31501, FreeBox = 31502, BoxKey = 31503, ChoiceBox = 31504, RubyGem = 31301, JadeGem = 31302, Fragment = 31601;
    /// <summary>The upgrade stone: one stone is one point of upgrade experience.</summary>
    /// <summary>The rename card: a rename takes one.</summary>
    public const int RenameCard = 111;
    public const int UpStone = 500, SubStone = 3, MaxUpgrade = 10, StarterStones = 8;
    public const int RuneSmall = 31201, RuneBig = 31202, RuneMaterial = 31203, Divine1 = 31701, Divine2 = 31702, FashionHat = 31801, FashionCoat = 31802;
    /// <summary>The suit buffs' property changes (the client's buff table holds them).</summary>
    public const int SuitAttack = 40;
    public static readonly int[] BaseJobs = [1, 4, 7, 10];
    /// <summary>Gem kinds (their attribute line) and the gold of one merge of three gems of a level (levels 1 and 2 merge; 3 is the top).</summary>
    public const int KindHP = 400501, KindAtk = 400901, KindDef = 401101, TopGemLevel = 3;
    /// <summary>A refined gem's kind is its gem's plus this (the kind's ten-thousands digit says refined).</summary>
    public const int RefinedKindStep = 10000;
    static readonly int[] PlainGems = [RubyGem, 31304, 31305, JadeGem, 31306, 31307, 31308, 31303, 31309];

    /// <summary>The refined form of a plain gem (7610 on), 0 for anything else.</summary>
    public static int RefinedGemTid(int plain) => Array.IndexOf(PlainGems, plain) is var i and >= 0 ? 7610 + i : 0;

    /// <summary>The plain gem of a refined one, 0 for anything else.</summary>
    public static int PlainGemTid(int refined) => refined - 7610 is var i and >= 0 && i < PlainGems.Length ? PlainGems[i] : 0;
    public static readonly (int Level, int Money)[] GemLevels = [(1, 500), (2, 1000), (3, 2000)];
    public const int StarterJades = 7;
    /// <summary>Making: the first-grade weapon becomes the second grade for fragments, stones and gold.</summary>
    public const int MakeMoney = 500, MakeFragments = 5, MakeStones = 2;
    public readonly List<MakeRecipe> Recipes = new();

    readonly Dictionary<int, ItemDef> _defs = new();
    public IReadOnlyCollection<ItemDef> All => _defs.Values;
    public readonly List<SuitDef> Suits = new();

    public ItemDef? Def(int tid) => _defs.GetValueOrDefault(tid);

    public MakeRecipe? RecipeOf(int source) => Recipes.FirstOrDefault(r => r.Source == source);

    /// <summary>The gold of one merge of gems of a level; null when the level has no row.</summary>
    public static int? GemMergeMoney(int level) => GemLevels.Where(g => g.Level == level).Select(g => (int?)g.Money).FirstOrDefault();

    /// <summary>The gem three of this one merge into: same kind, one level up; none at the top.</summary>
    public ItemDef? NextGem(ItemDef gem) => gem.Level >= TopGemLevel ? null
        : _defs.Values.FirstOrDefault(d => d.Class == ClassRoleItem && d.SubClass == SubGem && d.GemKind == gem.GemKind && d.Level == gem.Level + 1);

    /// <summary>
    /// The upgrade table per quality, levels 0 to <see cref="MaxUpgrade"/> (level 0 has a row that
    /// is never used): level L adds 5 % × L to the main attribute and costs L × the template's bases.
    /// </summary>
    public static readonly UpgradeRow[] Upgrades = [.. Enumerable.Range(1, 4).SelectMany(q =>
        Enumerable.Range(0, MaxUpgrade + 1).Select(l => new UpgradeRow(q, l, l * 500, l * 10000, l * 10000)))];

    public static UpgradeRow? Upgrade(int quality, int level) =>
        level <= 0 ? null : Upgrades.FirstOrDefault(r => r.Quality == quality && r.Level == level);

    void Add(ItemDef d) => _defs.Add(d.Tid, d);

    /// <summary>The jobs of a base job's line: the base job and its two advanced jobs.</summary>
    public static int JobMask(int baseJob) => (1 << baseJob) | (1 << (baseJob + 1)) | (1 << (baseJob + 2));

    public static int Weapon(int baseJob, int grade) => 31000 + baseJob * 10 + grade;
    public static int Armour(int baseJob, int slot) => 32000 + baseJob * 10 + slot;
    public static int SuitOf(int baseJob) => 100 + baseJob;

    static readonly string[] JobWeapon = ["", "长剑", "", "", "法杖", "", "", "长弓", "", "", "圣锤"];
    static readonly string[] JobPrefix = ["", "勇士", "", "", "秘法", "", "", "游侠", "", "", "圣光"];

    /// <summary>A rune for every slot the two first runes leave: big slots 22-24, small slots 26-32.</summary>
    static void AddRunes(ItemCatalogue c)
    {
        foreach (var r in Runes)
            c.Add(new ItemDef { Tid = r.Tid, Name = r.Name, Class = ClassRune, SubClass = r.Slot <= 24 ? 1 : 0, Slot = r.Slot, Quality = r.Quality, Value = 30 + 15 * r.Quality,
                MainType = r.Main, MainBase = 5 * r.Quality, AtkMin = r.Main == 9 ? 40 * r.Quality : 0, Def = r.Main == 11 ? 25 * r.Quality : 0, MaxHP = r.Main == 5 ? 150 * r.Quality : 0,
                Hit = r.Main == 21 ? 20 * r.Quality : 0, Extra1 = r.Quality, Extra2 = 1, SuitId = r.Slot <= 24 ? 301 : 0, Icon = "rune" + r.Quality });
    }

    public static readonly (int Tid, string Name, int Slot, int Quality, int Main)[] Runes =
    [
        (31222, "坚韧大符文", 22, 2, 5), (31223, "烈焰大符文", 23, 3, 9), (31224, "磐石大符文", 24, 4, 11),
        (31226, "迅捷符文", 26, 2, 21), (31227, "生命符文", 27, 1, 5), (31228, "锋锐符文", 28, 2, 9), (31229, "铁壁符文", 29, 3, 11),
        (31230, "精准符文", 30, 1, 21), (31231, "活力符文", 31, 3, 5), (31232, "破军符文", 32, 4, 9),
    ];

    /// <summary>Rune strengthening: levels per quality, the essence a new role has, the random property a fifth level brings.</summary>
    public const int RuneMaxUp = 10, StartingEssence = 100, RuneRandomBuff = 21201, RuneRandomEvery = 5;

    /// <summary>The step to level L of a rune of quality Q: essence, gold, and the essence a rune at level L melts for on top of its value.</summary>
    public static (long Essence, long Money, long MeltExp) RuneUp(int quality, int level) =>
        (10L * level * Math.Max(1, quality), 100L * level, 5L * level * (level + 1) * Math.Max(1, quality) / 2);

    public static ItemCatalogue Sample()
    {
        var c = new ItemCatalogue();
        foreach (int j in BaseJobs)
        {
            int mask = JobMask(j);
            int sub = j switch { 1 => 0, 4 => 1, 7 => 2, _ => 3 };
            c.Add(new ItemDef { Tid = Weapon(j, 1), Name = JobPrefix[j] + "新手" + JobWeapon[j], Class = ClassWeapon, SubClass = sub, Slot = 0, Quality = 1, NeedJob = mask, NeedLevel = 1,
                Value = 20, MainType = 9, MainBase = 5, AtkMin = 30, AtkMax = 45, SuitId = SuitOf(j), Icon = "weapon" + j, UpBaseExp = 1, UpBaseMoney = 100, Holes = 2, GemColour = 1 });
            c.Add(new ItemDef { Tid = Weapon(j, 2), Name = JobPrefix[j] + "精良" + JobWeapon[j], Class = ClassWeapon, SubClass = sub, Slot = 0, Quality = 3, Level = 10, NeedJob = mask, NeedLevel = 10,
                Value = 120, MainType = 9, MainBase = 8, AtkMin = 80, AtkMax = 110, Icon = "weapon" + j, UpBaseExp = 2, UpBaseMoney = 200, Holes = 3, GemColour = 1 });
            c.Recipes.Add(new MakeRecipe(Weapon(j, 1), Weapon(j, 2), MakeMoney, [(Fragment, MakeFragments), (UpStone, MakeStones)]));
            foreach (var (slot, name, sub2, def, hp) in new[] { (1, "头盔", 0, 12, 60), (2, "铠甲", 1, 25, 120), (4, "护腿", 3, 15, 80) })
                c.Add(new ItemDef { Tid = Armour(j, slot), Name = JobPrefix[j] + name, Class = ClassArmor, SubClass = sub2, Slot = slot, Quality = 2, NeedJob = mask, NeedLevel = 1,
                    Value = 15, MainType = 11, MainBase = 3, Def = def, MaxHP = hp, SuitId = SuitOf(j), Icon = "armour" + slot, UpBaseExp = 1, UpBaseMoney = 100, Holes = 1, GemColour = 3 });
            c.Suits.Add(new SuitDef(SuitOf(j), JobPrefix[j] + "套装", [Weapon(j, 1), Armour(j, 1), Armour(j, 2), Armour(j, 4)],
                [(2, 3100 + j, 21000 + j, 9, SuitAttack), (3, 3200 + j, 21100 + j, 11, 30)]));
        }
        c.Add(new ItemDef { Tid = 31151, Name = "铜戒指", Class = ClassAdorn, SubClass = 0, Slot = 6, Quality = 2, Value = 30, Hit = 20, MainType = 21, Icon = "ring" });
        c.Add(new ItemDef { Tid = 31152, Name = "银项链", Class = ClassAdorn, SubClass = 2, Slot = 8, Quality = 3, Level = 5, NeedLevel = 5, Value = 60, MaxHP = 150, MainType = 5, Icon = "necklace" });
        c.Add(new ItemDef { Tid = 31153, Name = "守护披风", Class = ClassArmor, SubClass = 4, Slot = 5, Quality = 2, Value = 25, Def = 10, MainType = 11, Icon = "mantle" });
        c.Add(new ItemDef { Tid = 31154, Name = "皮手套", Class = ClassArmor, SubClass = 2, Slot = 3, Quality = 1, Value = 10, Def = 6, MainType = 11, Icon = "gloves" });
        // Gems: three kinds of three levels; a level-L gem doubles the level below it.
        (int Kind, string[] Names, int[] Tids, int Colour, int Mask, string Icon)[] gems =
        [
            (KindAtk, ["红宝石", "精致红宝石", "完美红宝石"], [RubyGem, 31304, 31305], 1, 1, "gem_red"),
            (KindDef, ["翡翠", "精致翡翠", "完美翡翠"], [JadeGem, 31306, 31307], 3, 0b111110, "gem_green"),
            (KindHP, ["淡紫晶", "紫晶", "璀璨紫晶"], [31308, 31303, 31309], 4, 0b111110, "gem_purple"),
        ];
        foreach (var g in gems)
            for (int l = 1; l <= TopGemLevel; l++)
            {
                int amount = 1 << (l - 1);
                c.Add(new ItemDef { Tid = g.Tids[l - 1], Name = g.Names[l - 1], Class = ClassRoleItem, SubClass = SubGem, Quality = 1 + l, Level = l, NeedLevel = l, MaxNum = 99, Value = 10 * amount,
                    AtkMin = g.Kind == KindAtk ? 10 * amount : 0, Def = g.Kind == KindDef ? 8 * amount : 0, MaxHP = g.Kind == KindHP ? 50 * amount : 0,
                    HolePos = g.Mask, GemColour = g.Colour, GemKind = g.Kind, Icon = g.Icon, Sources = l == 1 ? GemSources : "" });
                // Its refined form: a kind ten thousand up (the refined digit), one gem a row, each with its own refined lines.
                c.Add(new ItemDef { Tid = RefinedGemTid(g.Tids[l - 1]), Name = "精炼" + g.Names[l - 1], Class = ClassRoleItem, SubClass = SubGem, Quality = 2 + l, Level = l, MaxNum = 1,
                    Value = 10 * amount, AtkMin = g.Kind == KindAtk ? 10 * amount : 0, Def = g.Kind == KindDef ? 8 * amount : 0, MaxHP = g.Kind == KindHP ? 50 * amount : 0,
                    HolePos = g.Mask, GemColour = g.Colour, GemKind = g.Kind + RefinedKindStep, Icon = g.Icon });
            }
        c.Add(new ItemDef { Tid = RuneSmall, Name = "力量符文", Class = ClassRune, Slot = 25, Quality = 2, Value = 50, MainType = 9, MainBase = 20, AtkMin = 100, Extra1 = 2, Extra2 = 1, SuitId = 301, Icon = "rune1" });
        c.Add(new ItemDef { Tid = RuneBig, Name = "守护大符文", Class = ClassRune, SubClass = 1, Slot = 21, Quality = 3, Value = 80, MainType = 11, MainBase = 10, Def = 60, Extra1 = 3, Extra2 = 1, SuitId = 301, Icon = "rune2" });
        c.Add(new ItemDef { Tid = RuneMaterial, Name = "符文碎屑", Class = ClassRune, Slot = 25, Quality = 1, Value = 20, Extra2 = 0, Icon = "rune0" });
        AddRunes(c);
        c.Add(new ItemDef { Tid = Divine1, Name = "雷神之锤", Class = ClassArtifact, Slot = 71, Quality = 4, Level = 10, NeedLevel = 10, Value = 200, MainType = 9, AtkMin = 101, Icon = "divine1" });
        c.Add(new ItemDef { Tid = Divine2, Name = "女神之盾", Class = ClassArtifact, Slot = 72, Quality = 4, Level = 10, NeedLevel = 10, Value = 200, MainType = 11, Def = 80, Icon = "divine2" });
        c.Add(new ItemDef { Tid = FashionHat, Name = "星辰礼帽", Class = ClassFashion, SubClass = 0, Slot = 51, Quality = 4, Value = 0, MainType = 5, MaxHP = 50, Icon = "fashion_hat", Seals = SealsOf(51, 4), SuitId = StarSuit });
        c.Add(new ItemDef { Tid = FashionCoat, Name = "星辰礼服", Class = ClassFashion, SubClass = 1, Slot = 52, Quality = 4, Value = 0, MainType = 11, Def = 5, Icon = "fashion_coat", Seals = SealsOf(52, 4), SuitId = StarSuit });
        c.Add(new ItemDef { Tid = Potion, Name = "小生命药水", Class = ClassRoleItem, SubClass = 0, Quality = 1, MaxNum = 99, CanUse = 1, Value = 5, Icon = "potion_s", Description = "恢复少量生命。" });
        c.Add(new ItemDef { Tid = BigPotion, Name = "大生命药水", Class = ClassRoleItem, SubClass = 0, Quality = 2, Level = 10, MaxNum = 99, CanUse = 1, Value = 15, Icon = "potion_l", Description = "恢复大量生命。" });
        c.Add(new ItemDef { Tid = KeyedBox, Name = "青铜宝箱", Class = ClassRoleItem, SubClass = SubBox, Quality = 3, MaxNum = 99, CanUse = 1, Key = BoxKey, Gives = [(Potion, 2), (RubyGem, 1)],
            Icon = "box_bronze", Description = "需要青铜钥匙开启。" });
        c.Add(new ItemDef { Tid = FreeBox, Name = "新手礼包", Class = ClassRoleItem, SubClass = SubBox, Quality = 2, MaxNum = 99, CanUse = 1, Gives = [(Potion, 3)], Icon = "box_gift", Description = "打开获得药水。" });
        c.Add(new ItemDef { Tid = ChoiceBox, Name = "自选礼盒", Class = ClassRoleItem, SubClass = SubBox, Quality = 3, MaxNum = 99, CanUse = 1,
            Choices = [(BigPotion, 5), (RubyGem, 2), (UpStone, 10)], Icon = "box_choice", Description = "打开后从礼盒中任选一种物品。" });
        c.Add(new ItemDef { Tid = BoxKey, Name = "青铜钥匙", Class = ClassRoleItem, SubClass = SubKey, Quality = 2, MaxNum = 99, Value = 5, Icon = "key" });
        c.Add(new ItemDef { Tid = UpStone, Name = "强化石", Class = ClassRoleItem, SubClass = SubStone, Quality = 2, MaxNum = 999, Value = 2, ItemExp = 1, ItemMoney = 100,
            Icon = "stone", Description = "用于装备强化。" });
        c.Add(new ItemDef { Tid = RenameCard, Name = "改名卡", Class = ClassRoleItem, SubClass = 0, Quality = 3, MaxNum = 99, Value = 10, Icon = "key", Description = "用于修改角色名。" });
        c.Add(new ItemDef { Tid = Fragment, Name = "装备碎片", Class = ClassRoleItem, SubClass = SubFragment, Quality = 2, MaxNum = 999, Value = 1, Icon = "fragment",
            Sources = "1|2|3|4|5" });
        foreach (var d in Stars.StarCatalogue.Items()) c.Add(d);
        c.Add(new ItemDef { Tid = 31602, Name = "神器碎片", Class = ClassRoleItem, SubClass = SubFragment, Quality = 4, MaxNum = 999, Value = 3, Icon = "fragment2" });
        c.AddFashion();
        c.AddPetDrugs();
        c.AddSkillBooks();
        c.AddJobCrystals();
        c.AddMallCoins();
        foreach (var d in DivineCatalogue.Items()) c.Add(d);
        return c;
    }

    /// <summary>A new role's first items: (template, count, worn).</summary>
    /// <summary>The base job of a job's line (1 to 12 in lines of three), whose gear a role gets; the first line for any other.</summary>
    public static int KitJob(int job) => job is >= 1 and <= 12 ? (job - 1) / 3 * 3 + 1 : BaseJobs[0];

    public const int StarterChoiceBoxes = 5;
    /// <summary>Where the first-level gems are found ("itemsource" rows): the mystery shop, then the mall.</summary>
    public const string GemSources = "6|3";

    public IEnumerable<(int Tid, int Count, bool Worn)> StarterKit(int job)
    {
        int j = KitJob(job);
        int other = j == 1 ? 4 : 1;
        yield return (Weapon(j, 1), 1, true);
        yield return (Armour(j, 1), 1, false);
        yield return (Armour(j, 2), 1, false);
        yield return (Armour(j, 4), 1, false);
        yield return (Weapon(j, 2), 1, false);
        yield return (Weapon(other, 1), 1, false);
        yield return (31151, 1, false);
        yield return (31154, 1, false);
        yield return (Potion, 5, false);
        yield return (KeyedBox, 3, false);
        yield return (BoxKey, 2, false);
        yield return (FreeBox, 1, false);
        yield return (ChoiceBox, StarterChoiceBoxes, false);
        yield return (RubyGem, 2, false);
        yield return (RuneSmall, 1, false);
        yield return (RuneBig, 1, false);
        yield return (RuneMaterial, 1, false);
        yield return (31226, 1, false);
        yield return (Fragment, 12, false);
        yield return (FashionHat, 1, false);
        yield return (Merger1, StarterMergers, false);
        yield return (JadeGem, StarterJades, false);
        yield return (WolfDrug, StarterWolfDrugs, false);
        yield return (FoxDrug, 1, false);
        yield return (SummonTicket, 12, false);
        yield return (RareSummonTicket, 3, false);
        yield return (PetBox, 1, false);
        yield return (SkillBookItem, StarterSkillBooks, false);
        yield return (JobCrystalItem, StarterJobCrystals, false);
    }
}

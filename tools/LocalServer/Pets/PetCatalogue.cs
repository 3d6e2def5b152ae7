namespace LocalServer.Pets;

/// <summary>
/// One pet kind as the gate grows it and the sample content describes it: its looks, its base
/// values, its seven skill slots (base skill ids, the evolve level that opens each) and its caps.
/// </summary>
public sealed record PetKind
{
    public uint Tid { get; init; }
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    /// <summary>The model folder's stem ("pet_fox" → "Model/Pet/$pet_fox/pet_fox").</summary>
    public string Model { get; init; } = "";
    public string Icon { get; init; } = "";
    public int Quality { get; init; } = 2;
    /// <summary>The job filter value of the pet lists (1 warrior, 4 mage, 7 rogue, 10 minister).</summary>
    public int BaseJob { get; init; } = 1;
    public int MaxHP { get; init; } = 400;
    public int Atk { get; init; } = 20;
    public int Def { get; init; } = 20;
    public int MaxUp { get; init; } = 15;
    public int[] OpenUps { get; init; } = [0, 1, 3, 6, 10, 0, 0];
    public string[] SkillNames { get; init; } = ["撕咬", "扑击", "怒吼", "疾风", "狂怒", "觉醒", "神威"];
    /// <summary>Whether it flies (a bird's body) or walks on four legs or two.</summary>
    public string Body { get; init; } = "beast";

    /// <summary>
    /// The fragment that calls it (its id + 7000), and the pet-kind item a full set of fragments
    /// turns into (its id + <see cref="KindItemOffset"/>: clear of the outfits' blocks, whose ranger
    /// pieces start at 8000).
    /// </summary>
    public int Fragment => (int)Tid + 7000;
    public int KindItem => (int)Tid + KindItemOffset;
    public const int KindItemOffset = 16000;
    /// <summary>What a second copy of the kind turns into: ten of its fragments and a break stone.</summary>
    public (int Tid, int Count)[] ReturnItems => [(Fragment, 10), (PetCatalogue.BreakStone, 1)];
    public string ReturnItem => string.Join(";", ReturnItems.Select(r => r.Tid + ":" + r.Count));
    /// <summary>The base skill of slot s: ten skill ids a slot, its levels in a row.</summary>
    public int BaseSkill(int slot) => (int)Tid * 1000 + slot * 10 + 1;
    public string Prefab => "Model/Pet/$" + Model + "/" + Model + ".prefab";
    public string UiPrefab => "Model/Pet/$" + Model + "/" + Model + "_UI.prefab";
    public string ModelFile => "Model/Pet/$" + Model + "/" + Model + ".FBX";
}

/// <summary>A pet item: a fragment, a potion, a stone, a book, a piece of pet equipment or a soul-mark book.</summary>
public sealed record PetItemDef
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>100 pet equipment; 101 pet item (1 pet kind, 3 fragment, 4 potion, 5 skill book, 6 soul-mark book, 10 stone).</summary>
    public int Class { get; init; } = 101;
    public int SubClass { get; init; }
    public int Quality { get; init; } = 2;
    /// <summary>A piece's position (0 weapon, 1 armour, 2 accessory, 3 hat), -1 for other items.</summary>
    public int Character { get; init; } = -1;
    public int NeedLevel { get; init; }
    public int ExcPetID { get; init; }
    public int BookID { get; init; }
    public int PetExp { get; init; }
    public int GatherCostCount { get; init; }
    public int GatherItemID { get; init; }
    public int Expend { get; init; }
    public int Value { get; init; }
    /// <summary>The two properties a piece raises (property numbers, -1 for none) and their values.</summary>
    public int IntExtra1 { get; init; } = -1;
    public int IntExtra2 { get; init; } = -1;
    public int Value1 { get; init; }
    public int Value2 { get; init; }
    public string Icon { get; init; } = "";
    public string Description { get; init; } = "";
    /// <summary>A soul material's refined properties (buff ids), one of which a refine rolls.</summary>
    public int[] Rolls { get; init; } = [];
    /// <summary>Kept as counts by the pet store (every class 101 item but pet kinds and books); the rest are items with their own uid.</summary>
    public bool IsGather => Class == 101 && SubClass is not (1 or 6);
}

/// <summary>A property buff of a pet group or a soul-mark book: one flat value of a property number.</summary>
public sealed record PetBuffDef(int Id, string Name, int Level, int Prop, int Value);

/// <summary>Two or more kinds that, standing together in the war team, give the hero (and the pets) a sap's buffs.</summary>
public sealed record PetGroupDef(int Id, int[] Kinds, bool ForPets, bool ForRole, int Sap, int[] Buffs);

/// <summary>
/// The pets the gate serves and the sample content's pet tables are made of: eight kinds, their
/// items, their growth steps and caps, the levels and experience, the skill chains, the training
/// costs, the potions of each rebirth level, a pet group and the soul-mark books.
/// </summary>
public sealed class PetCatalogue
{
    public const uint StarterPet = 2001;
    public const int TrainingStone = 3600, ProtectSpell = 3601, PotentialFruit = 3602;
    public const int BreakStone = 3611, SkillBook = 3620, UnslingCharm = 3630, RefineCrystal = 3640;
    public const int MaxLevelRe0 = 60, MaxLevelRe1 = 80, MaxBreak = 10, MaxRebirth = 1, MaxBooks = 12;
    public const int PetBagSize = 60;
    /// <summary>Soul materials (subclass 2): what one refine of a piece or a gem spends, the ones kept out of refining, the refined properties a piece holds at most.</summary>
    public const int SubClassSoul = 2, EquipRefineCost = 5, GemRefineCost = 1, MaxRefined = 3;
    public static bool NotForRefining(int id) => id is >= 7501 and <= 7504;

    /// <summary>A refine's second cost for a target kind (0 pet equipment, 1 gem) by the refined properties it holds now; none past the last row.</summary>
    public static (int Item, int Count)[] RefineExtra(int targetType, int lines) =>
        targetType is 0 or 1 && lines is >= 0 and < MaxRefined ? [(RefineCrystal, lines + 1 + targetType)] : [];

    /// <summary>A soul material that may be spent on a refine, or none.</summary>
    public PetItemDef? SoulMaterial(int id) => Item(id) is { Class: 101, SubClass: SubClassSoul, Rolls.Length: > 0 } m && !NotForRefining(id) ? m : null;

    /// <summary>Potions of rebirth level r: 3501 + 10 r to 3504 + 10 r.</summary>
    public static int Potion(int rebirth, int index) => 3500 + rebirth * 10 + index;

    public List<PetKind> Kinds { get; } = new();
    public List<PetItemDef> Items { get; } = new();
    public List<PetBuffDef> Buffs { get; } = new();
    public List<PetGroupDef> Groups { get; } = new();
    readonly Dictionary<int, PetItemDef> _items = new();

    public PetKind? Kind(uint tid) => Kinds.FirstOrDefault(k => k.Tid == tid);
    public PetItemDef? Item(int id) => _items.GetValueOrDefault(id);

    void Add(PetItemDef item)
    {
        Items.Add(item);
        _items[item.Id] = item;
    }

    // ---- growth --------------------------------------------------------------------------------

    /// <summary>An evolve step's growth coefficient and its cost: the kind's own fragments, more at each step.</summary>
    public static (int UpCoe, int CostTid, int CostCount) EvolveStep(PetKind k, int up) => (10000 + up * 800, k.Fragment, 3 + up * 2);

    /// <summary>A break step's cost (break stones) and its bonuses: health, attack and defence.</summary>
    public static (int CostCount, int MaxHP, int Atk, int Def) BreakStep(int br) => (br, 40 * br, 4 * br, 3 * br);

    /// <summary>The experience a level takes at a rebirth level (before the kind's coefficient).</summary>
    public static int LevelExp(int level, int rebirth) => (60 + level * level * 20) * (rebirth + 1);

    public static int MaxLevel(int rebirth) => rebirth == 0 ? MaxLevelRe0 : MaxLevelRe1;

    /// <summary>What a rebirth level asks (level, evolve, break) before the next one, and what the pet keeps after it.</summary>
    public static (int NeedLevel, int NeedUp, int NeedBr, int ToLevel, int ToUp, int ToBr) Rebirth(int rebirth) => rebirth == 0 ? (40, 10, 5, 1, 10, 5) : (60, 15, 10, 1, 15, 10);

    /// <summary>The skill slot whose levels carry a passive buff, and that buff by level (0 for other slots).</summary>
    public const int SkillBuffSlot = 1;
    public static int SkillBuff(int slot, int level) => slot == SkillBuffSlot && level is >= 1 and <= 10 ? 7470 + level : 0;

    /// <summary>A skill level's cost in skill books and the pet level it needs.</summary>
    public static (int Books, int NeedLevel) SkillStep(int level) => (level, level * 5);

    /// <summary>The number of trainable properties and the costs of a training: stones, and protect spells by locked rows.</summary>
    public const int TrainCost = 6;
    public static int ProtectCost(int locks) => locks * 2;
    public const int TrainMax = 300, FoodMax = 20;

    /// <summary>What a rebirth costs from the pet materials.</summary>
    public static (int Item, int Count) RebirthCost => (BreakStone, 5);

    public static PetCatalogue Sample()
    {
        var c = new PetCatalogue();
        c.Kinds.AddRange(
        [
            new PetKind { Tid = 2001, Name = "狼崽", Model = "pet_wolfcub", Icon = "pet_wolfcub", Quality = 2, BaseJob = 1, MaxHP = 420, Atk = 26, Def = 22, Description = "忠诚的小狼，冲在主人前面。" },
            new PetKind { Tid = 2002, Name = "赤狐", Model = "pet_fox", Icon = "pet_fox", Quality = 3, BaseJob = 7, MaxHP = 380, Atk = 30, Def = 18, SkillNames = ["火尾", "狐火", "幻影", "灵动", "焚天", "觉醒", "神威"], Description = "机敏的狐狸，尾巴燃着火焰。" },
            new PetKind { Tid = 2003, Name = "夜枭", Model = "pet_owl", Icon = "pet_owl", Quality = 3, BaseJob = 4, MaxHP = 340, Atk = 32, Def = 16, Body = "bird", SkillNames = ["啄击", "夜啸", "风刃", "俯冲", "月影", "觉醒", "神威"], Description = "夜空中的猎手。" },
            new PetKind { Tid = 2004, Name = "猛虎", Model = "pet_tiger", Icon = "pet_tiger", Quality = 4, BaseJob = 1, MaxHP = 520, Atk = 36, Def = 26, SkillNames = ["虎爪", "咆哮", "扑杀", "王威", "裂地", "觉醒", "神威"], Description = "山林之王。" },
            new PetKind { Tid = 2005, Name = "棕熊", Model = "pet_bear", Icon = "pet_bear", Quality = 4, BaseJob = 10, MaxHP = 640, Atk = 28, Def = 34, SkillNames = ["熊掌", "震地", "坚毅", "怒吼", "崩山", "觉醒", "神威"], Description = "皮糙肉厚的守护者。" },
            new PetKind { Tid = 2006, Name = "苍鹰", Model = "pet_eagle", Icon = "pet_eagle", Quality = 4, BaseJob = 7, MaxHP = 400, Atk = 38, Def = 20, Body = "bird", SkillNames = ["鹰击", "疾翔", "裂风", "鹰眼", "天罚", "觉醒", "神威"], Description = "翱翔天际的猛禽。" },
            new PetKind { Tid = 2007, Name = "石像", Model = "pet_golem", Icon = "pet_golem", Quality = 5, BaseJob = 10, MaxHP = 760, Atk = 30, Def = 42, Body = "humanoid", SkillNames = ["石拳", "岩壁", "碎石", "大地", "山崩", "觉醒", "神威"], Description = "古老的守卫，岩石铸成。" },
            new PetKind { Tid = 2008, Name = "花灵", Model = "pet_sprite", Icon = "pet_sprite", Quality = 5, BaseJob = 4, MaxHP = 360, Atk = 40, Def = 18, Body = "humanoid", SkillNames = ["花刃", "芬芳", "藤缚", "生机", "繁花", "觉醒", "神威"], Description = "林间的花之精灵。" },
        ]);
        foreach (var k in c.Kinds)
        {
            c.Add(new PetItemDef { Id = k.Fragment, Name = k.Name + "碎片", SubClass = 3, Quality = k.Quality, GatherCostCount = 30, GatherItemID = k.KindItem, Value = 1, Icon = k.Icon, Description = "集齐后可召唤" + k.Name + "。" });
            c.Add(new PetItemDef { Id = k.KindItem, Name = k.Name, SubClass = 1, Quality = k.Quality, Expend = (int)k.Tid, Icon = k.Icon, Description = k.Description });
        }
        string[] potionNames = ["小瓶经验药水", "中瓶经验药水", "大瓶经验药水", "特大经验药水"];
        int[] potionExp = [100, 500, 1000, 5000];
        for (int re = 0; re <= MaxRebirth; re++)
            for (int i = 1; i <= 4; i++)
                c.Add(new PetItemDef { Id = Potion(re, i), Name = (re > 0 ? "重生" : "") + potionNames[i - 1], SubClass = 4, Quality = i + 1, PetExp = potionExp[i - 1] * (re + 1), Value = i, Icon = "pet_potion_" + i });
        c.Add(new PetItemDef { Id = TrainingStone, Name = "训练石", SubClass = 10, Quality = 2, Value = 1, Icon = "pet_train_stone" });
        c.Add(new PetItemDef { Id = ProtectSpell, Name = "保护符", SubClass = 10, Quality = 3, Value = 1, Icon = "pet_protect" });
        c.Add(new PetItemDef { Id = PotentialFruit, Name = "潜能果", SubClass = 10, Quality = 3, Value = 1, Icon = "pet_fruit" });
        c.Add(new PetItemDef { Id = BreakStone, Name = "突破石", SubClass = 10, Quality = 3, Value = 1, Icon = "pet_break_stone" });
        c.Add(new PetItemDef { Id = SkillBook, Name = "战魂技能书", SubClass = 5, Quality = 3, Value = 1, Icon = "pet_skill_book" });
        c.Add(new PetItemDef { Id = UnslingCharm, Name = "卸印符", SubClass = 10, Quality = 3, Value = 1, Icon = "pet_unsling" });
        c.Add(new PetItemDef { Id = RefineCrystal, Name = "魂晶", SubClass = 10, Quality = 4, Value = 1, Icon = "pet_crystal" });
        // Pet equipment: a piece of each position, a better weapon, and a weapon only the wolf cub wears.
        c.Add(new PetItemDef { Id = 40001, Name = "猎牙", Class = 100, Character = 0, Quality = 2, NeedLevel = 1, IntExtra1 = 9, Value1 = 12, IntExtra2 = 10, Value2 = 12, Value = 20, Icon = "pet_weapon" });
        c.Add(new PetItemDef { Id = 40002, Name = "皮甲", Class = 100, Character = 1, Quality = 2, NeedLevel = 1, IntExtra1 = 11, Value1 = 15, IntExtra2 = 5, Value2 = 60, Value = 20, Icon = "pet_armor" });
        c.Add(new PetItemDef { Id = 40003, Name = "骨环", Class = 100, Character = 2, Quality = 2, NeedLevel = 1, IntExtra1 = 23, Value1 = 100, Value = 20, Icon = "pet_ring" });
        c.Add(new PetItemDef { Id = 40004, Name = "皮帽", Class = 100, Character = 3, Quality = 2, NeedLevel = 1, IntExtra1 = 5, Value1 = 80, Value = 20, Icon = "pet_hat" });
        c.Add(new PetItemDef { Id = 40005, Name = "利爪", Class = 100, Character = 0, Quality = 3, NeedLevel = 10, IntExtra1 = 9, Value1 = 30, IntExtra2 = 10, Value2 = 30, Value = 60, Icon = "pet_weapon2" });
        c.Add(new PetItemDef { Id = 40006, Name = "狼王之牙", Class = 100, Character = 0, Quality = 4, NeedLevel = 1, ExcPetID = (int)StarterPet, IntExtra1 = 9, Value1 = 24, IntExtra2 = 10, Value2 = 24, Value = 80, Icon = "pet_weapon3" });
        // Soul-mark books (the buffs they engrave) and the group buffs.
        c.Buffs.AddRange(
        [
            new PetBuffDef(7101, "坚韧", 1, 11, 20), new PetBuffDef(7102, "锋锐", 2, 9, 15), new PetBuffDef(7103, "狂暴", 3, 10, 25),
            new PetBuffDef(7201, "狼狐同心", 1, 5, 200),
            new PetBuffDef(7461, "精炼·物攻", 1, 9, 10), new PetBuffDef(7462, "精炼·魔攻", 1, 10, 10),
            new PetBuffDef(7463, "精炼·防御", 1, 11, 12), new PetBuffDef(7464, "精炼·生命", 1, 5, 120),
        ]);
        // The second skill slot's passive health, one buff a skill level.
        for (int level = 1; level <= 10; level++) c.Buffs.Add(new PetBuffDef(SkillBuff(SkillBuffSlot, level), "技能·活力", 1, 5, 30 * level));
        // Soul materials: what each can roll onto a piece.
        c.Add(new PetItemDef { Id = 7601, Name = "猛攻魂石", SubClass = SubClassSoul, Quality = 3, Value = 1, Icon = "pet_soul_atk", Rolls = [7461, 7462], Description = "精炼时可洗出攻击属性。" });
        c.Add(new PetItemDef { Id = 7602, Name = "坚守魂石", SubClass = SubClassSoul, Quality = 2, Value = 1, Icon = "pet_soul_def", Rolls = [7463, 7464], Description = "精炼时可洗出防御或生命属性。" });
        c.Add(new PetItemDef { Id = 41001, Name = "坚韧魂印", SubClass = 6, Quality = 2, BookID = 7101, Value = 10, Icon = "pet_book_1" });
        c.Add(new PetItemDef { Id = 41002, Name = "锋锐魂印", SubClass = 6, Quality = 3, BookID = 7102, Value = 10, Icon = "pet_book_2" });
        c.Add(new PetItemDef { Id = 41003, Name = "狂暴魂印", SubClass = 6, Quality = 4, BookID = 7103, Value = 10, Icon = "pet_book_3" });
        c.Groups.Add(new PetGroupDef(1, [2001, 2002], ForPets: true, ForRole: true, Sap: 7201, Buffs: [7201]));
        return c;
    }

    /// <summary>The taking-off cost of an engraved book (its attack value, its cost item and count).</summary>
    public static (int Attack, int CostItem, int CostCount) BookAttack(int bookId) => (bookId % 100 * 50, UnslingCharm, 1);

    /// <summary>What a new role is given once: its first pet in war slot 0, and a few of every material.</summary>
    public IReadOnlyList<(int Tid, int Count)> StarterGathers =>
    [
        (Kind(StarterPet)!.Fragment, 10), (Potion(0, 1), 10), (Potion(0, 2), 5), (BreakStone, 3), (SkillBook, 5), (TrainingStone, 6), (ProtectSpell, 2),
        (PotentialFruit, 2), (UnslingCharm, 1), (RefineCrystal, 6), (7601, 10), (7602, 5),
    ];

    public IReadOnlyList<int> StarterPieces => [40001, 40002, 41001];
}

namespace LocalServer.Levels;

/// <summary>What one monster of a level drops: its index in the level, money and items (template, count).</summary>
public sealed record MonsterDrop(uint Index, uint Money, IReadOnlyList<(uint Tid, int Count)> Items);

/// <summary>
/// One campaign level as the gate runs it and as the sample content shows it: the rules the gate
/// checks (opening, runs, energy, resets) and the rewards it gives, plus the texts and scene the
/// client's level file carries.
/// </summary>
public sealed record LevelDef
{
    public int Id { get; init; }
    public string ShowName { get; init; } = "";
    public string Description { get; init; } = "";
    public int BattleId => Id / 1000;
    /// <summary>The level that needs a star before this one opens; negative for none.</summary>
    public int PrecedentId { get; init; } = -1;
    public int Energy { get; init; } = 6;
    public int DailyTimes { get; init; } = 5;
    /// <summary>Hero level needed.</summary>
    public int Level { get; init; } = 1;
    public int Experience { get; init; } = 100;
    public string LoadingTex { get; init; } = "kz1";
    /// <summary>Bundle stem of the scene ("Level/$name"); the bundle is this + ".scn.asb3d".</summary>
    public string Scene { get; init; } = "";
    public int MaxResetTime { get; init; } = 2;
    public int[] ResetCosts { get; init; } = [20, 40, 60, 80, 100];
    public int PowerNeed { get; init; } = 100;
    public int[] MultipleNum { get; init; } = [1];
    public IReadOnlyList<MonsterDrop> Monsters { get; init; } = [];
    /// <summary>The index of every monster the level's scene places (those with drops among them); a report's kills name these.</summary>
    public IReadOnlyList<uint> Spawns { get; init; } = [];
    /// <summary>The indexes a report may name a kill of: the placed monsters, and every one with drops.</summary>
    public IEnumerable<uint> MonsterIndexes => Spawns.Concat(Monsters.Select(m => m.Index)).Distinct();
    /// <summary>The treasure cards a won run offers (template, count): one is drawn to take, the others are only shown; none for no pick.</summary>
    public IReadOnlyList<(uint Tid, int Count)> Cards { get; init; } = [];
    /// <summary>The drop icons the preparation panel shows (template ids).</summary>
    public int[] DropIcons => Monsters.SelectMany(m => m.Items).Select(i => (int)i.Tid).Distinct().Take(4).ToArray();
}

/// <summary>One chapter star box: chapter index + 100 × difficulty index in <see cref="Battle"/>, the stars it needs, what it holds.</summary>
public sealed record BoxDef(uint BoxId, uint Battle, uint Job, uint NeedStar, uint NonMoney, uint NonCash, uint Item1Id, uint Item1Count);

/// <summary>An item the campaign hands out.</summary>
public sealed record ItemDef(int Id, string Name, int Quality, int MaxNum);

/// <summary>A chapter row of the campaign map: title, hero levels per difficulty, level pictures.</summary>
public sealed record ChapterDef(int BattleId, string Title, int Level, int Level2, int Level3);

/// <summary>The campaign the gate serves; <see cref="Sample"/> is the first chapter and the second one's first level, as the sample content shows them.</summary>
public sealed class LevelCatalogue
{
    public const uint TicketItem = 106, MoneyItem = 100, CashItem = 101, HonourItem = 98;
    /// <summary>The team dungeon's ticket, and the help token whose holder sees the help mark beside a much lower member.</summary>
    public const uint TeamTicketItem = 9950, HelpItem = 851;
    /// <summary>The guild war's challenge: one goes at each match start.</summary>
    public const uint GuildWarTicketItem = 860;
    /// <summary>The guild-war coin the war pays (the role's NewCoin5).</summary>
    public const uint GuildWarCoinItem = 12022;
    /// <summary>The sealing tower's coin its rivals pay and its shop takes (the role's NewCoin3).</summary>
    public const uint TowerCoinItem = 12023;

    public List<LevelDef> Levels { get; set; } = new();
    public List<BoxDef> Boxes { get; set; } = new();
    public List<ItemDef> Items { get; set; } = new();
    public List<ChapterDef> Chapters { get; set; } = new();

    public LevelDef? Find(int id) => Levels.FirstOrDefault(l => l.Id == id);
    public BoxDef? FindBox(uint id) => Boxes.FirstOrDefault(b => b.BoxId == id);

    /// <summary>The first chapter's battle id, its last normal level, and the second chapter's first level that follows it.</summary>
    public const int FirstChapter = 11, FirstChapterLastLevel = 11031, SecondChapterFirstLevel = 12011;

    /// <summary>The first chapter's normal levels: a role that has won the first chapter has cleared these.</summary>
    public IEnumerable<int> FirstChapterNormalLevels => Levels.Where(l => l.BattleId == FirstChapter && l.Id % 10 == 1).Select(l => l.Id);

    /// <summary>Chapter index 1..16 of a battle id (11 → 1, 21 → 5).</summary>
    public static int ChapterIndex(int battleId) => battleId % 10 + battleId / 10 * 4 - 4;

    /// <summary>
    /// The first chapter: three levels at normal difficulty and the same three at elite, each a
    /// placeholder floor scene until the fight levels exist, two star boxes per difficulty; and the
    /// second chapter's first level, which the sliding chapter map reaches.
    /// </summary>
    public static LevelCatalogue Sample()
    {
        var c = new LevelCatalogue();
        (string Name, string Text)[] names =
        [
            ("幽暗森林", "森林深处传来野狼的嚎叫，击败它们，打通前往古堡的道路。"),
            ("古堡废墟", "骷髅战士守卫着坍塌的古堡，小心它们的反击。"),
            ("暗影祭坛", "暗影巫师在祭坛上召唤亡灵，阻止这场仪式！"),
        ];
        for (int d = 1; d <= 2; d++)
            for (int n = 1; n <= 3; n++)
            {
                int id = 11000 + n * 10 + d;
                int precedent = n > 1 ? id - 10 : d == 1 ? -1 : 11031;
                uint baseMoney = (uint)(40 * n * d);
                c.Levels.Add(new LevelDef
                {
                    Id = id,
                    ShowName = names[n - 1].Name,
                    Description = names[n - 1].Text,
                    PrecedentId = precedent,
                    Energy = 6 * d,
                    DailyTimes = d == 1 ? 5 : 3,
                    Level = d == 1 ? 1 : 10,
                    Experience = 120 * n * d,
                    LoadingTex = "kz" + n,
                    Scene = "Level/$tuitu_1_" + n,
                    MaxResetTime = 2,
                    ResetCosts = [20, 40, 60, 80, 100],
                    PowerNeed = 80 * n * d,
                    MultipleNum = d == 1 ? [1, 2, 3] : [1],
                    Spawns = [1, 2, 3, 4, 5, 6, 7],
                    // The second level ends with the treasure-card pick: one card to take among four.
                    Cards = n == 2 ? [(3010, 2), (TicketItem, 1), (3002, 3), (3001, 5)] : [],
                    Monsters =
                    [
                        new MonsterDrop(1, baseMoney, [(1002, 1)]),
                        new MonsterDrop(2, baseMoney, [(3000u + (uint)n, 1)]),
                        new MonsterDrop(3, baseMoney * 2, [(1002, 1), (3010, n)]),
                    ],
                });
            }
        // The second chapter's first level: open once the first chapter's last normal level is won and the hero is level 10.
        c.Levels.Add(new LevelDef
        {
            Id = SecondChapterFirstLevel,
            ShowName = "峡谷入口",
            Description = "穿过荒芜峡谷的入口，击退盘踞在此的狼群。",
            PrecedentId = FirstChapterLastLevel,
            Energy = 8,
            DailyTimes = 5,
            Level = 10,
            Experience = 400,
            LoadingTex = "kz1",
            Scene = "Level/$tuitu_1_1",
            PowerNeed = 300,
            MultipleNum = [1, 2, 3],
            Spawns = [1, 2, 3, 4, 5, 6, 7],
            Monsters =
            [
                new MonsterDrop(1, 160, [(1002, 1)]),
                new MonsterDrop(2, 160, [(3001, 2)]),
                new MonsterDrop(3, 320, [(1002, 1), (3010, 2)]),
            ],
        });
        for (uint d = 0; d < 2; d++)
        {
            c.Boxes.Add(new BoxDef(100 + d * 10 + 1, 1 + d * 100, 0, 9, 500 + 500 * d, 20 + 20 * d, TicketItem, 3));
            c.Boxes.Add(new BoxDef(100 + d * 10 + 2, 1 + d * 100, 0, 18, 1000 + 1000 * d, 50 + 50 * d, 3010, 5));
        }
        c.Items.AddRange([
            new ItemDef((int)MoneyItem, "金币", 1, 0), new ItemDef((int)CashItem, "钻石", 4, 0), new ItemDef((int)HonourItem, "荣誉币", 3, 0), new ItemDef((int)TicketItem, "扫荡券", 2, 999),
            new ItemDef((int)TeamTicketItem, "组队门票", 2, 999), new ItemDef((int)HelpItem, "助战令", 3, 99), new ItemDef((int)GuildWarTicketItem, "公会战挑战令", 3, 99), new ItemDef((int)GuildWarCoinItem, "公会战币", 3, 99999), new ItemDef((int)TowerCoinItem, "封魔币", 3, 99999),
            new ItemDef(3001, "狼牙", 1, 99), new ItemDef(3002, "骸骨碎片", 2, 99), new ItemDef(3003, "暗影水晶", 3, 99), new ItemDef(3010, "强化石", 2, 999),
            new ItemDef((int)World.WorldOptions.HellTicket, "地狱门票", 3, 999),
            // The experience a task pays, shown as an item in its rewards.
            new ItemDef(300, "经验", 2, 0),
        ]);
        c.Chapters.AddRange([
            new ChapterDef(11, "迷雾森林", 1, 10, 20),
            new ChapterDef(12, "荒芜峡谷", 1, 10, 20),
            new ChapterDef(13, "熔岩要塞", 30, 30, 30),
            new ChapterDef(14, "天空之城", 999, 999, 999),
        ]);
        return c;
    }
}

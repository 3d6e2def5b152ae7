namespace LocalServer.Bosses;

/// <summary>
/// One row of an activity dungeon: its row id (the display order), the level it fights, the hero
/// level it needs, its stamina, whether it opens only once the row before is passed, the VIP level
/// that may sweep it, the experience and money a win gives and its first drops (shown on the row).
/// </summary>
public sealed record DungeonRow(int Id, int LevelId, int RecLvl, bool NeedsPass, int Tili, int VipLevel, int Experience, int Money, int[] Drops);

/// <summary>One activity dungeon: its activity id, request battle type, level type, scene and rows.</summary>
public sealed record DungeonDef(int Act, byte BattleType, string LevelType, string Name, string Scene, IReadOnlyList<DungeonRow> Rows)
{
    public DungeonRow? Row(int id) => Rows.FirstOrDefault(r => r.Id == id);
    public DungeonRow? RowOfLevel(int levelId) => Rows.FirstOrDefault(r => r.LevelId == levelId);
}

/// <summary>
/// The three activity dungeons the gate serves and the sample content shows: pet training and
/// equipment training with three rows each (the second and third open once the one before is
/// passed), the money dungeon with twenty floors, each open once the floor below is passed.
/// </summary>
public sealed class DungeonCatalogue
{
    public const int PetTrainAct = 1003, MoneyAct = 1004, EquipTrainAct = 1005;

    public IReadOnlyList<DungeonDef> Dungeons { get; init; } =
    [
        new(PetTrainAct, 3, "PET_TRAIN", "战魂试炼", "Level/$act_pt_1", Rows(91000, 3, 1, 10, 1, 200, 100, [1002])),
        new(MoneyAct, 4, "MD_Level", "无尽试炼", "Level/$act_md_1", Rows(92000, 20, 1, 0, 99, 100, 500, [1002])),
        new(EquipTrainAct, 5, "FD_Level", "装备试炼", "Level/$act_fd_1", Rows(93000, 3, 1, 10, 1, 200, 100, [1002])),
    ];

    /// <summary>Rows 1..n of levels base + 11, + 21 … (their last digit is the difficulty), each 2 hero levels above the one before.</summary>
    static IReadOnlyList<DungeonRow> Rows(int levelBase, int n, int firstLevel, int tili, int vip, int exp, int money, int[] drops) =>
        Enumerable.Range(1, n).Select(i => new DungeonRow(i, levelBase + i * 10 + 1, firstLevel + (i - 1) * 2, true, tili, vip, exp * i, money * i, drops)).ToList();

    public DungeonDef? ByAct(int act) => Dungeons.FirstOrDefault(d => d.Act == act);
    public DungeonDef? ByBattleType(int battleType) => Dungeons.FirstOrDefault(d => d.BattleType == battleType);

    public static DungeonCatalogue Sample() => new();
}

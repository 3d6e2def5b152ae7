namespace LocalServer.Tasks;

/// <summary>One day-point box: its number (the gift id), the points it needs and its four rewards.</summary>
public sealed record DayPointBox(int Id, int NeedPoint, (int Item, int Count)[] Rewards);

/// <summary>One chapter of the guide book: its tasks, title, reward and the chapter after it (0 for the last).</summary>
public sealed record ChapterDef(int Id, string Title, int[] Tasks, (int Item, int Count)[] Reward, int Next);

// The daily tasks with their activeness points and the day's four boxes, the achievements by
// their main and sub type, and the guide book's chapters with their tasks.
public sealed partial class TaskCatalogue
{
    /// <summary>The role's level from which the gate holds its daily tasks.</summary>
    public const int DailyFromLevel = 1;
    /// <summary>The traveller achievement's finish dialogue: its claim walks to the scout and hears it first.</summary>
    public const int TravellerDialogue = 4130;
    /// <summary>The level that opens the sample's last daily task.</summary>
    public const int PeakLevel = 20;

    public static readonly DayPointBox[] Boxes =
    [
        new(1, 30, [(MoneyItem, 2000), (3001, 3), (0, 0), (0, 0)]),
        new(2, 60, [(MoneyItem, 4000), (3010, 3), (3002, 2), (0, 0)]),
        new(3, 90, [(DiamondItem, 20), (3010, 5), (3003, 1), (0, 0)]),
        new(4, 120, [(DiamondItem, 50), (3010, 10), (3003, 2), (MoneyItem, 8000)]),
    ];

    public static readonly ChapterDef[] Chapters =
    [
        new(1, "第一章·初露锋芒", [7001, 7002, 7003], [(3010, 5), (MoneyItem, 1000)], 2),
        new(2, "第二章·声名鹊起", [7004, 7005], [(3003, 2), (DiamondItem, 30)], 0),
    ];

    public static ChapterDef? ChapterOf(int id) => Array.Find(Chapters, c => c.Id == id);

    // A condition of kind 0 is no condition to the daily, achievement and chapter windows (no
    // claim button): their always-met tasks ask for level 1.
    static IEnumerable<TaskDef> DayTasks() =>
    [
        // The daily tasks: the lead one (an id from 10000 to 20000) stays on top of the list.
        new TaskDef(15000, Daily, "VIP每日礼包", [new(KindRoleLevel, 1)], ["每天登录即可领取"], [(DiamondItem, 10)]) { Icon = 3, StartLevel = DailyFromLevel, Points = 20 },
        new TaskDef(3001, Daily, "每日签到", [new(KindRoleLevel, 1)], ["今日登录游戏"], [(MoneyItem, 1000)]) { Icon = 1, StartLevel = DailyFromLevel, Points = 30, Exp = 100 },
        new TaskDef(3002, Daily, "森林历练", [new(KindBattle, 1, 1, 1)], ["通关幽暗森林1次"], [(3001, 2)]) { Icon = 2, StartLevel = DailyFromLevel, Points = 30, Exp = 200 },
        new TaskDef(3003, Daily, "古堡扫荡", [new(KindLevel, 11021, 2)], ["通关古堡废墟2次"], [(3003, 1), (MoneyItem, 1500)]) { Icon = 4, StartLevel = DailyFromLevel, Points = 30 },
        new TaskDef(3004, Daily, "勇者之证", [new(KindRoleLevel, 10)], ["角色等级达到10级"], [(3010, 2)]) { Icon = 5, StartLevel = DailyFromLevel, Points = 30, Exp = 50 },
        // Opened by reaching its level: the gate gives it the moment a role climbs there.
        new TaskDef(3005, Daily, "巅峰试炼", [new(KindRoleLevel, PeakLevel)], ["角色等级达到20级"], [(DiamondItem, 5)]) { Icon = 10, StartLevel = PeakLevel, Points = 30 },
        // The achievements: main type 1 (role: 1 overall, 2 growth), 2 (fight: 3 overall) and a type the names table lacks.
        new TaskDef(2001, Achievement, "初出茅庐", [new(KindRoleLevel, 5)], ["角色等级达到5级"], [(MoneyItem, 500)], 2002) { Type1 = 1, Type2 = 1, AchievementPoint = 10, Icon = 6 },
        new TaskDef(2002, Achievement, "小有名气", [new(KindRoleLevel, 40)], ["角色等级达到40级"], [(DiamondItem, 20)]) { Type1 = 1, Type2 = 1, AchievementPoint = 20, Icon = 6 },
        new TaskDef(2003, Achievement, "百炼成钢", [new(KindRoleLevel, 20)], ["角色等级达到20级"], [(3010, 3)]) { Type1 = 1, Type2 = 2, AchievementPoint = 15, Icon = 7 },
        new TaskDef(2004, Achievement, "森林猎手", [new(KindLevel, 11011)], ["通关幽暗森林"], [(3001, 5)]) { Type1 = 2, Type2 = 3, AchievementPoint = 10, Icon = 8 },
        new TaskDef(2005, Achievement, "古堡征服者", [new(KindLevel, 11022)], ["通关困难·古堡废墟"], [(3003, 2)]) { Type1 = 2, Type2 = 3, AchievementPoint = 30, Icon = 8 },
        new TaskDef(2006, Achievement, "神秘旅人", [new(KindRoleLevel, 1)], ["踏上旅途"], [(MoneyItem, 800)]) { Type1 = 1, Type2 = 1, AchievementPoint = 5, Icon = 9, FinishDialogue = TravellerDialogue },
        // The guide book's chapter tasks.
        new TaskDef(7001, Chapter, "踏上征程", [new(KindRoleLevel, 3)], ["角色等级达到3级"], [(MoneyItem, 300)]),
        new TaskDef(7002, Chapter, "初战告捷", [new(KindLevel, 11011)], ["通关幽暗森林"], [(3001, 2)]),
        new TaskDef(7003, Chapter, "整装待发", [new(KindRoleLevel, 10)], ["角色等级达到10级"], [(3010, 1)]),
        new TaskDef(7004, Chapter, "古堡之谜", [new(KindLevel, 11021)], ["通关古堡废墟"], [(3002, 2)]),
        new TaskDef(7005, Chapter, "登峰造极", [new(KindRoleLevel, 60)], ["角色等级达到60级"], [(DiamondItem, 50)]),
    ];
}

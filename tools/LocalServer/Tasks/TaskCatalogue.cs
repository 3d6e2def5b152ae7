namespace LocalServer.Tasks;

/// <summary>One condition of a task: its kind and four parameters (the tasks table's cN_Condtion, cN_Para0..3).</summary>
public sealed record TaskCondition(int Kind, int P0 = 0, int P1 = 0, int P2 = 0, int P3 = 0)
{
    public static readonly TaskCondition None = new(0);
}

/// <summary>
/// One task of the sample: its kind (1 main, 2 achievement, 3 daily, 5 branch, 7 chapter), its
/// three conditions, its two rewards, the task it leads to, its texts and picture, its start,
/// finish and lead dialogues, and for daily and achievement tasks its opening level, experience
/// and types.
/// </summary>
public sealed record TaskDef(int Id, int Type, string Name, TaskCondition[] Conditions, string[] Descriptions, (int Item, int Count)[] Rewards, int Next = 0)
{
    public string Script { get; init; } = "";
    /// <summary>The NPC portrait: the atlas under "UI/NpcPortrait/", ":" and the sprite.</summary>
    public string Pic { get; init; } = "";
    public int Icon { get; init; }
    public int IsBoss { get; init; }
    public int StartDialogue { get; init; }
    public int FinishDialogue { get; init; }
    public int LeadDialogue { get; init; }
    public int StartLevel { get; init; }
    public int Exp { get; init; }
    public int Type1 { get; init; }
    public int Type2 { get; init; }
    public int AchievementPoint { get; init; }
    /// <summary>The daily task's activeness points.</summary>
    public int Points { get; init; }

    public TaskCondition Condition(int i) => i < Conditions.Length ? Conditions[i] : TaskCondition.None;
}

/// <summary>The sample's tasks: the main line's chain, read by the gate (what a claim needs and pays) and written by the content builder (the tasks table).</summary>
public sealed partial class TaskCatalogue
{
    public const int Main = 1, Achievement = 2, Daily = 3, Branch = 5, Chapter = 7;
    public const int KindNone = 0, KindRoleLevel = 1, KindLevel = 3, KindBattle = 4;
    public const int MoneyItem = 100, DiamondItem = 101, ExpItem = 300;
    /// <summary>The main line's first task, the one a new role holds.</summary>
    public const int FirstMain = 1001;
    /// <summary>The challenges' first task, given once the role is above <see cref="BranchAfterLevel"/> (the town shows their bar from then on).</summary>
    public const int FirstBranch = 5001, BranchAfterLevel = 22;
    /// <summary>The portraits' atlas under "UI/NpcPortrait/" and its speakers' pictures.</summary>
    public const string PortraitAtlas = "$NpcPortraitQ/NpcPortrait_Q.prefab", ElderPortrait = "Q_elder", ScoutPortrait = "Q_scout";

    public readonly List<TaskDef> Tasks = new();

    public TaskDef? Find(int id) => Tasks.Find(t => t.Id == id);

    public IEnumerable<TaskDef> OfType(int type) => Tasks.Where(t => t.Type == type);

    static string Pic(string sprite) => PortraitAtlas + ":" + sprite;

    public static TaskCatalogue Sample()
    {
        var c = new TaskCatalogue();
        c.Tasks.AddRange([
            new TaskDef(1001, Main, "初入战场", [new(KindLevel, 11011)], ["通关幽暗森林"], [(3010, 5), (MoneyItem, 2000)], 1002)
            {
                Script = "村外的幽暗森林里野狼成群。去战役向导那里报到，打通森林，保护村子！", Pic = Pic(ScoutPortrait),
                StartDialogue = 4101, FinishDialogue = 4102, LeadDialogue = 4100,
            },
            new TaskDef(1002, Main, "勤学苦练", [new(KindBattle, 1, 1, 2)], ["再战幽暗森林"], [(3002, 3), (DiamondItem, 50)], 1003)
            {
                Script = "熟能生巧。再去幽暗森林历练两次，磨炼你的身手。", Pic = Pic(ScoutPortrait),
                StartDialogue = 4104, FinishDialogue = 4105, LeadDialogue = 4103,
            },
            new TaskDef(1003, Main, "古堡探秘", [new(KindLevel, 11021)], ["通关古堡废墟"], [(3003, 2), (MoneyItem, 3000)], 1004)
            {
                Script = "森林的尽头是一座坍塌的古堡，骷髅战士在那里游荡。去查明真相！", Pic = Pic(ElderPortrait), IsBoss = 1,
                StartDialogue = 4107, FinishDialogue = 4108, LeadDialogue = 4106,
            },
            new TaskDef(1004, Main, "成长之路", [new(KindRoleLevel, 5)], ["角色等级达到5级"], [(3010, 10), (MoneyItem, 5000)])
            {
                Script = "更强大的敌人在前方等着你。完成每日任务积累经验，提升等级吧。", Pic = Pic(ElderPortrait),
                LeadDialogue = 4109,
            },
            new TaskDef(5001, Branch, "精英试炼", [new(KindLevel, 11012)], ["通关困难·幽暗森林"], [(3002, 2), (MoneyItem, 1500)], 5002)
            {
                Script = "战役向导在寻找身手不凡的勇士。闯过困难的幽暗森林，证明你的实力！", Pic = Pic(ScoutPortrait),
                StartDialogue = 4120, FinishDialogue = 4121,
            },
            new TaskDef(5002, Branch, "古堡挑战", [new(KindLevel, 11022)], ["通关困难·古堡废墟"], [(3003, 1), (DiamondItem, 30)])
            {
                Script = "古堡废墟里的骷髅战士更加强大。接受挑战，击败它们！", Pic = Pic(ElderPortrait), IsBoss = 1,
                StartDialogue = 4123, FinishDialogue = 4124, LeadDialogue = 4122,
            },
        ]);
        c.Tasks.AddRange(DayTasks());
        return c;
    }
}

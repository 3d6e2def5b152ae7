namespace LocalServer.Servers;

/// <summary>
/// The head icons, head frames and chat bubbles of the sample, shared by the gate (which of them a
/// role has unlocked) and the content (their item templates and pictures). Some stay locked so a
/// player sees what is still to win.
/// </summary>
public static class HeadLooks
{
    public const int ObjType = 2, ClassHead = 102, ClassFrame = 103, ClassBubble = 104;

    /// <param name="Sex">0 for both genders, else the one gender that may use it.</param>
    public sealed record Look(int Tid, int SubClass, string Name, string Description, int Sex, bool Unlocked)
    {
        /// <summary>The picture in the head-fashion atlas (the list icon and the large picture are the same one).</summary>
        public string Sprite => "hf_" + Tid;

        /// <summary>The role level that unlocks a locked look; 0 for a look no level unlocks.</summary>
        public int UnlockLevel { get; init; }

        public bool UnlockedAt(int roleLevel) => Unlocked || UnlockLevel > 0 && roleLevel >= UnlockLevel;
    }

    public static readonly Look[] All =
    [
        new(970101, ClassHead, "勇者头像", "身披战甲的勇者头像。", 0, true),
        new(970102, ClassHead, "法师头像", "手握法杖的法师头像。", 0, true),
        new(970103, ClassHead, "王者头像", "登顶天梯的王者才能使用。", 0, false),
        new(970104, ClassHead, "少女头像", "只有女性角色可以使用。", 1, true),
        new(970201, ClassFrame, "青铜头像框", "朴素的青铜头像框。", 0, true),
        new(970202, ClassFrame, "黄金头像框", "闪耀的黄金头像框。", 0, true),
        new(970203, ClassFrame, "钻石头像框", "充值达到一定额度后解锁。", 0, false),
        new(970301, ClassBubble, "默认气泡", "简洁的聊天气泡。", 0, true),
        new(970302, ClassBubble, "彩虹气泡", "角色达到10级后解锁的七彩聊天气泡。", 0, false) { UnlockLevel = 10 },
    ];

    public static Look? Find(int tid) => Array.Find(All, l => l.Tid == tid);

    /// <summary>The looks a climb from one level to another unlocks, for the role's gender.</summary>
    public static IEnumerable<Look> UnlockedBy(int before, int after, int gender) =>
        All.Where(l => !l.Unlocked && l.UnlockLevel > before && l.UnlockLevel <= after && (l.Sex == 0 || l.Sex == gender));
}

/// <summary>
/// The job changes of the sample, shared by the gate and the content's change table: every base
/// job opens its first derived job for free and back again; its second derived job is activated
/// once for job-change crystals (then switched to for free) and changes back for free. Derived
/// jobs fight with their own skill table (names and numbers of their own).
/// </summary>
public static class JobChanges
{
    /// <param name="Enable">1 open; 2 shown but not open.</param>
    public sealed record Change(int Index, int From, int To, int Enable, int ItemId, int ItemCount);

    public const int OpenLevel = 15;
    /// <summary>The job-change item (the client's own source button and owned count name it) and what an activation takes.</summary>
    public const int CrystalItem = 800001, ActivationPrice = 2;

    public static readonly (int Job, int Base, string Name, string Key)[] Derived =
    [
        (2, 1, "狂战士", "berserker"), (3, 1, "守护者", "guardian"), (5, 4, "元素师", "elementalist"), (6, 4, "咒术师", "warlock"),
        (8, 7, "神射手", "marksman"), (9, 7, "刺客", "assassin"), (11, 10, "圣骑士", "paladin"), (12, 10, "祭司", "priest"),
    ];

    public static readonly Change[] All = Build();

    static Change[] Build()
    {
        var list = new List<Change>();
        int i = 1;
        foreach (int b in RoleRules.CreatableJobs)
        {
            list.Add(new(i++, b, b + 1, 1, 0, 0));
            list.Add(new(i++, b, b + 2, 1, CrystalItem, ActivationPrice));
            list.Add(new(i++, b + 1, b, 1, 0, 0));
            list.Add(new(i++, b + 2, b, 1, 0, 0));
        }
        return [.. list];
    }

    public static Change? Find(int from, int to) => Array.Find(All, c => c.From == from && c.To == to);

    /// <summary>The base job of a job's line (a base job is its own).</summary>
    public static int BaseOf(int job) => Array.Find(Derived, d => d.Job == job) is { Job: > 0 } d ? d.Base : job;

    /// <summary>
    /// The jobs a role holds, its own first: from the opening level, every job of its line a free
    /// change opens and every priced one it has activated (each gives its job buff); below it only its own.
    /// </summary>
    public static int[] Held(int job, int level, IReadOnlyCollection<int>? activated = null)
    {
        if (level < OpenLevel) return [job];
        int b = BaseOf(job);
        return [job, .. All.Where(c => c.From == b && c.Enable == 1 && (c.ItemCount == 0 || activated?.Contains(c.To) == true))
            .Select(c => c.To).Prepend(b).Distinct().Where(j => j != job)];
    }
}

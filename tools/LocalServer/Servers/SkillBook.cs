namespace LocalServer.Servers;

/// <summary>
/// The skill levels the gate sells and the content's skill tables carry, shared by both: every
/// job skill has a passive skill hanging under it with three levels bought with gold (each level
/// cuts its skill's cooldown further); each of the expert lines 101 to 103 has its expert skill,
/// bought with arcane crystals, and two passive skills of three levels bought with crystals once
/// enough expert stars are earned. A skill is named on the wire by its template id × 100 + 1.
/// </summary>
public static class SkillBook
{
    /// <summary>One level of a bought skill.</summary>
    /// <param name="Template">The level's own template id.</param>
    /// <param name="Class">The first level's template id, shared by every level.</param>
    /// <param name="Parent">The template id of the skill it hangs under; 0 for the expert skill.</param>
    /// <param name="CooldownCut">Ten-thousandths of the parent's cooldown the level takes off.</param>
    public sealed record Level(int Template, int Class, int Rank, int Max, int Parent, int Index, int LearnLevel, int Money, int Crystals, int Stars, int CooldownCut)
    {
        public uint WireId => (uint)(Template * 100 + 1);
        public bool Passive => Parent != 0;
        /// <summary>Skill books the level takes instead of gold: one for the top level of a job skill's passive.</summary>
        public int Books => Passive && Index < ExpertIndex && Rank == PassiveLevels ? 1 : 0;
    }

    public const int PassiveLevels = 3;
    /// <summary>The skill points a level of a passive holds (any other skill one).</summary>
    public const int PassivePoints = 2;
    public const int ExpertSkill = 1301, ExpertIndex = 101, ExpertLevel = 5, ExpertCrystals = 50;
    public static readonly int[] ExpertPassives = [1302, 1303];
    /// <summary>The three expert lines: slot index and expert skill (its two passives follow its id).</summary>
    public static readonly (int Index, int Skill)[] ExpertLines = [(ExpertIndex, ExpertSkill), (102, 1401), (103, 1501)];
    /// <summary>The arcane crystals a new role starts with.</summary>
    public const int StartingCrystals = 100;

    /// <summary>The forget fees: the diamonds, the hours after which the fee falls back, and by how many rows.</summary>
    public static readonly (int CostCash, int BackTime, int BackCount)[] ResetFees = [(100, 0, 0), (200, 24, 1), (400, 24, 1), (800, 48, 2)];

    /// <summary>The template of level <paramref name="rank"/> of the passive under a job skill.</summary>
    public static int PassiveTemplate(int skill, int rank) => 12000 + (skill - 1100) * 10 + rank;

    /// <summary>The template of level <paramref name="rank"/> of an expert passive (its first level keeps the class id).</summary>
    public static int ExpertPassiveTemplate(int passive, int rank) => rank == 1 ? passive : passive / 100 * 1000 + passive % 100 * 10 + rank;

    /// <summary>Every bought level, the expert skill first.</summary>
    public static IReadOnlyList<Level> Levels { get; } = Build();

    static List<Level> Build()
    {
        var list = new List<Level>();
        foreach (var (index, skill) in ExpertLines)
        {
            list.Add(new(skill, skill, 1, 1, 0, index, ExpertLevel, 0, ExpertCrystals, 0, 0));
            foreach (int p in new[] { skill + 1, skill + 2 })
                for (int r = 1; r <= PassiveLevels; r++)
                    list.Add(new(ExpertPassiveTemplate(p, r), p, r, PassiveLevels, skill, index, ExpertLevel, 0, 10 * r, 3 * (r - 1), 0));
        }
        foreach (var (skill, level) in RoleRules.SkillLadder)
        {
            if (skill < 1100) continue;
            for (int r = 1; r <= PassiveLevels; r++)
                list.Add(new(PassiveTemplate(skill, r), PassiveTemplate(skill, 1), r, PassiveLevels, skill, 0, level + 2 * (r - 1), r == PassiveLevels ? 0 : 200 * r, 0, 0, 1000 * r));
        }
        return list;
    }

    /// <summary>The level of a template id, or null when the gate sells no such level.</summary>
    public static Level? Find(int template) => Levels.FirstOrDefault(l => l.Template == template);

    /// <summary>The next level of a class after <paramref name="rank"/>, or null at the top.</summary>
    public static Level? Next(Level level) => Levels.FirstOrDefault(l => l.Class == level.Class && l.Rank == level.Rank + 1);

    /// <summary>
    /// The diamonds the next forget costs after <paramref name="forgets"/> forgets, the last one at
    /// <paramref name="lastMs"/>: the fee of that row, or of the row <c>BackCount</c> earlier once
    /// more than <c>BackTime</c> hours passed; 100 once the forgets outnumber the rows.
    /// </summary>
    public static int ForgetFee(int forgets, ulong lastMs, ulong nowMs)
    {
        if (forgets < 0 || forgets >= ResetFees.Length) return 100;
        var row = ResetFees[forgets];
        int fee = row.CostCash;
        if (row.BackTime > 0 && lastMs < nowMs && nowMs - lastMs > (ulong)row.BackTime * 3_600_000UL && forgets - row.BackCount >= 0)
            fee = ResetFees[forgets - row.BackCount].CostCash;
        return fee;
    }
}

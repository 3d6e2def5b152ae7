namespace ContentBuilder;

// The job buffs: every job a role holds gives a tenth more attack, held from scene to scene; the
// job-buff table names each job's buff.
public static partial class Tables
{
    public static int JobBuff(int job) => 29000 + job;

    static IEnumerable<int> JobIds => AllJobs.Select(j => j.Job).Order();

    static IEnumerable<object> JobBuffRows() => JobIds.Select(j => (object)Held(Boost(JobBuff(j), "职业之力", "攻击力提高10%。", [9107, 9108])));

    public static byte[] JobBuffTable() => Csv(["id", "Job", "BuffID"], [.. JobIds.Select((j, i) => new object[] { i + 1, j, JobBuff(j) })]);
}

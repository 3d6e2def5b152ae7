using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The damage statistics of a team PVP battle (3v3 and guild war): one row per fighter of each
/// side still in the level, from the counters every actor kept, with each row's shares of its
/// side's totals. Rebuilt by every battle result; empty outside those modes.
/// </summary>
public sealed class zqTeamPvPMgr : Singleton<zqTeamPvPMgr>
{
    public readonly List<zqDmgInfo> infoList = new(), enemyInfoList = new();
    public long allDmg, allDef, allCur, enemyAllDmg, enemyAllDef, enemyAllCur;

    public void Init()
    {
        allDmg = allDef = allCur = enemyAllDmg = enemyAllDef = enemyAllCur = 0;
        infoList.Clear();
        enemyInfoList.Clear();
    }

    /// <summary>Both sides' rows for the battle just over: the hero first, then the teammates, then the enemies, each found in the level by id.</summary>
    public void GetAllDmg()
    {
        Init();
        var type = zqGameLevel.instance?.levelType ?? LT.None;
        var team = zqTeamMgr.Current;
        if (type is not (LT.PVP_TeamSync or LT.GuildWar) || team?.pvpInfo is not { } info) return;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;
        if (hero != null) infoList.Add(zqDmgCountPanel.RowOf(hero, false, false));
        IEnumerable<ulong> ours, theirs;
        if (type == LT.GuildWar)
        {
            ours = Ids(info.m_OurCount, info.m_OurCamps);
            theirs = Ids(info.m_EnemyCount, info.m_EnemyCamps);
        }
        else
        {
            ours = team.teamerID.Where(id => id != 0);
            theirs = team.enemyTeamerID.Where(id => id != 0);
        }
        ulong self = hero?.mDBID ?? 0;
        foreach (ulong id in ours.Where(id => id != self).Distinct()) AddRow(infoList, id, false);
        foreach (ulong id in theirs.Distinct()) AddRow(enemyInfoList, id, true);
        zqDmgCountPanel.Shares(infoList);
        zqDmgCountPanel.Shares(enemyInfoList);
        (allDmg, allDef, allCur) = Totals(infoList);
        (enemyAllDmg, enemyAllDef, enemyAllCur) = Totals(enemyInfoList);
    }

    static IEnumerable<ulong> Ids(int count, Protocol.HeaderProto.SRoleRsServerInfo?[]? roles)
    {
        int n = Math.Clamp(count, 0, roles?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (roles![i]?.m_BaseInfo is { } b) yield return b.m_DBID;
    }

    static void AddRow(List<zqDmgInfo> rows, ulong id, bool enemy)
    {
        if (zqGameLevel.instance?.FindNetCharByDBID(id) is zqGameActor a) rows.Add(zqDmgCountPanel.RowOf(a, false, enemy));
    }

    static (long, long, long) Totals(List<zqDmgInfo> rows) => (rows.Sum(r => r.dmg), rows.Sum(r => r.def), rows.Sum(r => r.cur));
}

using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The damage statistics of a team PVP battle (3v3 and guild war): one row per fighter of each
/// side still in the level, from the counters every actor kept, with each row's shares of its
/// side's totals. Rebuilt by every battle result; empty outside those modes.
/// </summary>
public sealed class zqTeamPvPMgr : Singleton<zqTeamPvPMgr>
{
    public readonly List<zqDmgInfo2> infoList = new(), enemyInfoList = new();
    public int allDmg, allDef, allCur, enemyAllDmg, enemyAllDef, enemyAllCur;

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
        var ourRows = new List<zqDmgInfo>();
        var enemyRows = new List<zqDmgInfo>();
        if (hero != null) ourRows.Add(zqDmgInfo.RowOf(hero, false, false));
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
        foreach (ulong id in ours.Where(id => id != self).Distinct()) AddRow(ourRows, id, false);
        foreach (ulong id in theirs.Distinct()) AddRow(enemyRows, id, true);
        zqDmgInfo.Shares(ourRows);
        zqDmgInfo.Shares(enemyRows);
        infoList.AddRange(ourRows.Select(zqDmgInfo2.From));
        enemyInfoList.AddRange(enemyRows.Select(zqDmgInfo2.From));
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
        if (zqGameLevel.instance?.FindNetCharByDBID(id) is zqGameActor a) rows.Add(zqDmgInfo.RowOf(a, false, enemy));
    }

    static int Sum(IEnumerable<int> values) => (int)Math.Clamp(values.Sum(v => (long)v), int.MinValue, int.MaxValue);

    static (int, int, int) Totals(List<zqDmgInfo2> rows) => (Sum(rows.Select(r => r.dmg)), Sum(rows.Select(r => r.def)), Sum(rows.Select(r => r.cur)));
}

/// <summary>
/// One role's row of a 3v3 or guild-war battle: damage dealt without overkill, damage taken,
/// healing without overheal (each kept within an int), their shares of the side's totals, and the
/// look for the portrait; the rows outlive the level's actors.
/// </summary>
public sealed class zqDmgInfo2
{
    public int dmg, def, cur;
    public float dmgPer, defPer, curPer;
    public bool isPet;
    public ulong id;
    public bool isEnemy;
    public int ability;
    public byte Gender, HairStyle, SkinColor;

    static int Int(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
    static byte Byte(int v) => (byte)Math.Clamp(v, 0, byte.MaxValue);

    public static zqDmgInfo2 From(zqDmgInfo r) => new()
    {
        dmg = Int(r.dmg), def = Int(r.def), cur = Int(r.cur), dmgPer = r.dmgPer, defPer = r.defPer, curPer = r.curPer,
        isPet = r.isPet, id = r.id, isEnemy = r.isEnemy, ability = r.ability,
        Gender = Byte(r.gender), HairStyle = Byte(r.hairStyle), SkinColor = Byte(r.skinColor),
    };

    /// <summary>The damage panel's row of it (with the role's head).</summary>
    public zqDmgInfo ToRow() => new()
    {
        dmg = dmg, def = def, cur = cur, dmgPer = dmgPer, defPer = defPer, curPer = curPer, isPet = isPet, id = id, isEnemy = isEnemy, ability = ability,
        hasHead = !isPet, gender = Gender, hairStyle = HairStyle, skinColor = SkinColor,
    };
}

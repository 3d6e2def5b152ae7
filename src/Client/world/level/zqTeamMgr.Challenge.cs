namespace ZQ;

// The team challenge's part of the team state: the tickets held, the run's own purchases, the
// bosses down and the last rankings; the start of every team run clears the purchases and counts.
public sealed partial class zqTeamMgr
{
    public int m_TeamChallengeTicket;
    /// <summary>The team challenge's ticket template, 0 until the scene table names it.</summary>
    public int m_TeamChallengeTicketID;

    /// <summary>Before a full bag list: a known challenge ticket starts its count again from 0 (the list sets it); else the first challenge scene row names it.</summary>
    public void GetTeamChallengeTicketId()
    {
        if (m_TeamChallengeTicketID != 0) { m_TeamChallengeTicket = 0; return; }
        m_TeamChallengeTicketID = FirstTicketOf(EKZTeamSceneType_Challenge);
    }
    public STeamChBuyBuffInfo? m_TeamChallengeSelfBuffList;
    public STeamChBuyTimeInfo? m_TeamChallengeSelfTime;
    public int m_TeamChallengeHasBuyTimeCount, m_TeamChallengeHasKillBossNums;
    /// <summary>The last rankings the gate sent: the whole period's and one boss's kill record; kept until replaced.</summary>
    public STeamChRankAck? m_TeamChallengeAllRankInfo, m_TeamChallengeSigleRankInfo;
    /// <summary>The whole period's ranking was replaced (its scene): the shown challenge lobby redraws its rank panel.</summary>
    public readonly StoreChanges<int> ChallengeRankChanged = new();

    public bool IsChallengeTeam => CreateTeamType == EKZTeamSceneType_Challenge;
    public bool InChallengeScene => senceId == TeamChallangeSceneId;

    /// <summary>The buff ids the player bought in this run, bounded by the list they came in.</summary>
    public IReadOnlyList<int> ChallengeSelfBuffs =>
        m_TeamChallengeSelfBuffList is { } b ? [.. b.m_Buffs.Take(Math.Clamp(b.m_Count, 0, b.m_Buffs.Length)).Where(x => x != null).Select(x => x!.m_BuffID)] : [];

    public bool ChallengeTimeBought => m_TeamChallengeSelfTime is { m_Count: > 0 };

    public void ResetChallengePurchases()
    {
        m_TeamChallengeSelfBuffList = null;
        m_TeamChallengeSelfTime = null;
        m_TeamChallengeHasBuyTimeCount = 0;
        m_TeamChallengeHasKillBossNums = 0;
    }

    /// <summary>A member of the team by id (name and military level for the purchase line), or null.</summary>
    public SRoleRsServerInfo? MemberById(ulong id) => teamerInfo.FirstOrDefault(m => m.m_BaseInfo?.m_DBID == id);

    /// <summary>
    /// Whether a timed buff bought at <paramref name="boughtMs"/> (server time) still runs at
    /// <paramref name="nowMs"/>: bought before now and not older than its whole time.
    /// </summary>
    public static bool IsBuffTimeValid(int totalMs, ulong boughtMs, ulong nowMs) =>
        boughtMs < nowMs && totalMs > 0 && nowMs - boughtMs < (ulong)totalMs;
}

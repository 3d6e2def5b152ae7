namespace ZQ;

/// <summary>One 3v3 result as the history shows it: 1 win, -1 loss, 0 draw; the first rival met, the points and the place after it.</summary>
public sealed record TeamPVPReult(int result, string? name, int point, int rank);

// The 3v3 record the gate last told (place, points, wins, losses, draws, the claimed rewards), the
// results received since the history was last cleared, and the points of the result on show.
public sealed partial class zqTeamMgr
{
    public const int TeamPvpActId = IActivityJumps.TeamPvpAct;

    /// <summary>The team PVP modes (the 3v3 window, the camp battle), if they are in the client.</summary>
    public static ITeamPvp? TeamPvp => ClientLife.Current.Features.Each<ITeamPvp>().FirstOrDefault();
    public const string TeamPvpOpenTable = "dmkzxactivitytemplateconfig.3V3opentimetemplates";

    public int m_Rank, m_PvPPoint, numWin, numLose, numTie, rewardFlag;
    /// <summary>The 3v3 place before the last record, and the 3v3 battles still open today.</summary>
    public int m_PreRank, m_pkTimes;
    /// <summary>The points of the result being shown (its window's line).</summary>
    public int getPoint;
    public readonly List<TeamPVPReult> resultList = new();

    /// <summary>A finished 3v3 or camp battle joins the history the 3v3 window lists.</summary>
    public void AddTeamPvpResult(TeamPVPReult result) => resultList.Add(result);

    /// <summary>A logout forgets the results of the role that played them.</summary>
    public void ClearPvpResult() => resultList.Clear();

    public int Battles => numWin + numLose + numTie;

    /// <summary>Set when a 3v3 fight is left for the town: the town's start opens the 3v3 window again.</summary>
    public bool m_reopenTeamPvp;

    /// <summary>After a 3v3 result: the 3v3 window at once in the town, else once the town is reached.</summary>
    public void BackToTeamPvp()
    {
        if (zqGameLevel.CurrentType == LevelWorldMap)
        {
            if (zqUICharacter.HasInstance) TeamPvp?.ShowTeamPvp();
            return;
        }
        m_reopenTeamPvp = true;
        zqUICharacter.JumpToMainCity();
    }

    public void RefreshTeamPVPInfo(S3V3RoleInfo? r)
    {
        if (r == null) return;
        m_PreRank = m_Rank;
        m_Rank = r.m_Rank;
        m_pkTimes = r.m_AvaTimes;
        m_PvPPoint = r.m_Point;
        numWin = r.m_Win;
        numLose = r.m_Lose;
        numTie = r.m_Tie;
        rewardFlag = r.m_RewardFlag;
    }

    /// <summary>Reward 1 needs a battle, 2 five wins, 3 ten battles.</summary>
    public static bool RewardMet(int reward, int wins, int battles) => reward switch
    {
        1 => battles > 0,
        2 => wins > 4,
        3 => battles > 9,
        _ => false,
    };

    public static bool RewardClaimed(int flag, int reward) => reward is >= 1 and <= 3 && (flag & (1 << (reward - 1))) != 0;

    /// <summary>Some reward is earned and not claimed (the mode's red point).</summary>
    public static bool TeamPvpRedPoint(int flag, int wins, int battles) =>
        Enumerable.Range(1, 3).Any(r => !RewardClaimed(flag, r) && RewardMet(r, wins, battles));

    public bool TeamPvpRedPoint() => TeamPvpRedPoint(rewardFlag, numWin, Battles);

    /// <summary>The result's window against the record held before it: more wins a win, else more losses a defeat, else more draws a draw, else none.</summary>
    public static (TeamResultType Type, int Result) ResultAgainst(int wins, int losses, int ties, int heldWins, int heldLosses, int heldTies) =>
        wins > heldWins ? (TeamResultType.Win, 1)
        : losses > heldLosses ? (TeamResultType.TeamDead, -1)
        : ties > heldTies ? (TeamResultType.Tie, 0)
        : (TeamResultType.None, 0);

    /// <summary>The open level of the 3v3 activity (its first row; 1 without one).</summary>
    public static int TeamPvpOpenLevel() =>
        zqConfDataMgr.Instance.m_actCenterDB.FirstOrDefault(r => r.iActID == TeamPvpActId)?.iOpenLevel ?? 1;

    /// <summary>The 3v3 entries left today (the activity rows' count).</summary>
    public static int TeamPvpTimesLeft() =>
        zqConfDataMgr.Instance.m_actCenterDB.LastOrDefault(r => r.iActID == TeamPvpActId)?.iCurTimes ?? 0;
}

namespace ZQ;

// A battle's result kept by the team layer until the player is back in the town: 1420 only
// stores it (a later one replaces it); the town's start or the mode's window shows it once.
public sealed partial class zqTeamMgr
{
    /// <summary>The result waiting to be shown, or null.</summary>
    public SC_CROSS_PVPRESULT_NTF? m_cross_pvpresult_ntf;
}

public static partial class zqTeamMsg
{
    static void msg_SC_CROSS_PVPRESULT_NTF(int id, SC_CROSS_PVPRESULT_NTF msg) => Mgr.m_cross_pvpresult_ntf = msg;

    /// <summary>
    /// The town's start: back from a 3v3 fight the 3v3 window opens again; a kept result is shown. In a 3v3 team the 3v3 window opens and shows it
    /// itself; a guild-war or 15v15 team sees it at once; other kinds in a team stay kept.
    /// </summary>
    public static void ShowTeamPVPWnd()
    {
        var mgr = Mgr;
        if (mgr.m_reopenTeamPvp)
        {
            mgr.m_reopenTeamPvp = false;
            if (mgr.InTeam && mgr.m_eTeamType == zqTeamMgr.KZTEAM_TYPE_PVP3V3)
            {
                TeamPvp?.ShowTeamPvp();
                return;
            }
        }
        if (mgr.m_cross_pvpresult_ntf is not { } msg) return;
        if (mgr.InTeam)
            switch (msg.m_Type)
            {
                case zqTeamMgr.KZTEAM_TYPE_PVP3V3:
                    TeamPvp?.ShowTeamPvp();
                    return;
                case zqTeamMgr.KZTEAM_TYPE_PVP15V15: break;
                default:
                    if (KindOf(msg.m_Type)?.KeptResultInTeam() != true) return;
                    break;
            }
        Show_CrossTeamResult();
    }

    /// <summary>The team result window's type and result for a kept result's code (0 win, 1 loss, 2 draw; others none).</summary>
    public static (TeamResultType Type, int Result) CrossResultType(byte code) => code switch
    {
        0 => (TeamResultType.Win, 1),
        1 => (TeamResultType.TeamDead, -1),
        2 => (TeamResultType.Tie, 0),
        _ => (TeamResultType.None, 0),
    };

    /// <summary>Shows the kept result in its mode's result window (the camp battle's, the guild war's, else the team result window) and forgets it.</summary>
    public static void Show_CrossTeamResult()
    {
        var mgr = Mgr;
        if (mgr.m_cross_pvpresult_ntf is not { } msg) return;
        switch (msg.m_Type)
        {
            case zqTeamMgr.KZTEAM_TYPE_PVP15V15:
                if (zqGameLevel.CurrentType == LevelCamp15) HoldHero();
                TeamPvp?.ShowCampResult(msg);
                break;
            default:
                if (KindOf(msg.m_Type)?.ShowKeptResult(msg) == true) break;
                mgr.getPoint = msg.m_Point;
                var (type, result) = CrossResultType(msg.m_Result);
                if (type != TeamResultType.None) ClientLife.Current.Features.One<ITeamWindows>()?.ShowResult(type, true);
                mgr.resultList.Add(new TeamPVPReult(result, mgr.enemyName.Length > 0 ? mgr.enemyName : null, msg.m_Point, (int)Math.Min(msg.m_Rank, int.MaxValue)));
                break;
        }
        mgr.m_cross_pvpresult_ntf = null;
    }

    /// <summary>The hero stays where it stands and uses no skill while a battle's result shows.</summary>
    public static void HoldHero()
    {
        if ((zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null) is not zqGameActor hero) return;
        hero.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, true);
        hero.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, true);
    }
}

namespace ZQ;

// The cross-server dungeon's state reply belongs to the team messages: it fills the level list and opens the start window.
public static partial class zqTeamMsg
{
    public const string LubinContinue = "请问你要继续游戏么？", LubinMatching = "已经在匹配了，请耐心等待！";

    public static void msg_SC_LUBINWAR_INFO_ACK(int id, SC_LUBINWAR_INFO_ACK m)
    {
        Mgr.isShowRedPoint = false;
        LubinWarManager.Instance!.SetCustomInfo(m.m_SceneCount, m.m_SceneInfo);
        // The map-style start window draws the same per-level state.
        LubinWarStartMgr.Instance.SetSceneInfo(m.m_SceneInfo.Take(Math.Clamp(m.m_SceneCount, 0, m.m_SceneInfo.Length)).ToArray());
        LubinOfUi.ShowRubinStartWnd(true);
        switch (m.m_status)
        {
            case 2:
                Ui?.ShowOkCanelMsg(LubinContinue, () => LuBinWarMsg.Instance?.StartMatchActivity(Mgr.senceId, Mgr.teamId, zqTeamMgr.KZTEAM_TYPE_LUBINWAR), null, 0, -710f);
                break;
            case 1:
                zqTeamMgr.Yellow(LubinMatching);
                LubinWarManager.Instance!.ShowTeamWaiteTime();
                break;
        }
    }
}

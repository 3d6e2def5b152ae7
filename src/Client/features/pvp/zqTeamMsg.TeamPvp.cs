namespace ZQ;

// The 3v3 team PVP's messages: the record and its three rewards, the battle's result (its window
// chosen by which count grew), and the way back to the town from a server-run scene.
public static partial class zqTeamMsg
{
    public const string CrossBattleOver = "本次战斗结束，{0}秒后自动返回。";

    /// <summary>The server sends the player back to the town; a 3v3 team's window comes back there.</summary>
    public static void msg_SC_LEAVE_CHAOS_SCENE_NTF(int id, SC_LEAVE_CHAOS_SCENE_NTF msg)
    {
        var mgr = Mgr;
        if (mgr.InTeam && mgr.m_eTeamType == zqTeamMgr.KZTEAM_TYPE_PVP3V3 && zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) mgr.m_reopenTeamPvp = true;
        zqUICharacter.JumpToMainCity();
    }

    public static void notifyGetReward(int id) => PendingRequests.Send(new CS_3V3_REWARD_REQ { m_RewardId = (uint)Math.Max(0, id) }, SC_3V3_REWARD_ACK.static_id);

    /// <summary>Goes back to the town (the confirm of the cross-server end boxes).</summary>
    public static void Quit() => zqUICharacter.JumpToMainCity();

    static void TeamPvpRedPoint(bool clear)
    {
        if (!zqNewInfoMgr.HasInstance || zqNewInfoMgr.Instance is not { } red) return;
        if (Mgr.TeamPvpRedPoint()) red.CreateNewInfo(NewInfoType.Type_TeamPvP);
        else if (clear) red.ClearNewInfo(NewInfoType.Type_TeamPvP);
    }

    public static void msg_SC_3V3_INFO_ACK(int id, SC_3V3_INFO_ACK msg)
    {
        Mgr.RefreshTeamPVPInfo(msg.m_RoleInfo);
        TeamPvpOfUi.RefreshTeamPVPInfo();
        TeamPvpRedPoint(clear: true);
    }

    /// <summary>The claim's reply: its items in the pop-up when the claim went through (a refusal is told in the error's line), the claimed bits, the reward view again.</summary>
    public static void msg_SC_3V3_REWARD_ACK(int id, SC_3V3_REWARD_ACK msg)
    {
        if (msg.m_Result == 0) ShowReceived(msg.m_Items, ReceivedUid);
        else Protocol.NRVX.Error(msg.m_Result);
        Mgr.rewardFlag = (int)Math.Min(msg.m_RewardFlag, int.MaxValue);
        TeamPvpOfUi.RefreshTeamPVPWnd();
        TeamPvpRedPoint(clear: true);
    }

    /// <summary>An item's own id on the received line when the bag holds it as class 5 (none otherwise).</summary>
    static ulong ReceivedUid(SXITEM it) => zqGameItemMgr.HasInstance && it.m_UID != 0 && zqGameItemMgr.Instance!.getItem(it.m_UID) is { itemClass: 5 } ? it.m_UID : 0;

    /// <summary>The received-items pop-up "领取成功：" with one line per item (counts bounded by the array).</summary>
    static void ShowReceived(SXITEMS? items, Func<SXITEM, ulong> uid)
    {
        int n = Math.Clamp(items?.m_ItemCount ?? 0, 0, items?.m_Items?.Length ?? 0);
        if (n == 0 || GetItemTips.Instance is not { } tips) return;
        var list = new GetItemTips.ItemInfo?[n];
        for (int i = 0; i < n; i++)
            if (items!.m_Items[i] is { } it) list[i] = new GetItemTips.ItemInfo(it.m_TID, it.m_CT, uid(it));
        tips.Init(zqActorMsg.ReceivedTitle, list, n, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }

    public static void msg_SC_3V3_RESULT_NTF(int id, SC_3V3_RESULT_NTF msg)
    {
        ClientLife.Current.Features.One<IActivityWindows>()?.AskActivityTimes();
        zqTeamPvPMgr.Instance!.GetAllDmg();
        if (msg.m_IsCross == 1)
        {
            Ui?.ShowOkMsg(CrossBattleOver, Quit, false, 3, false);
            return;
        }
        var mgr = Mgr;
        mgr.getPoint = msg.m_Point;
        var r = msg.m_RoleInfo;
        var (type, result) = zqTeamMgr.ResultAgainst(r?.m_Win ?? mgr.numWin, r?.m_Lose ?? mgr.numLose, r?.m_Tie ?? mgr.numTie, mgr.numWin, mgr.numLose, mgr.numTie);
        if (type != TeamResultType.None) ClientLife.Current.Features.One<ITeamWindows>()?.ShowResult(type, false);
        mgr.AddTeamPvpResult(new TeamPVPReult(result, mgr.enemyName.Length > 0 ? mgr.enemyName : null, msg.m_Point, r?.m_Rank ?? mgr.m_Rank));
        mgr.RefreshTeamPVPInfo(r);
        TeamPvpRedPoint(clear: false);
    }
}

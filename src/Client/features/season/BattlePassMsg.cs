/*
 * Sends the battle pass requests and applies the server's answers to BattlePassMgr. Each handler
 * changes the manager's state first and only then raises its callbacks, so listeners read the new
 * values. The request type kept in s_nLastPassCheckReqType links an info request to its reply and
 * decides whether that reply may open the window. Refusals leave the manager's state alone, and
 * those of award and task claims are put into words from the answer tables.
 */
namespace ZQ;

/// <summary>The battle pass's messages: the info request and its reply (which opens the window when asked to), the award, experience purchase and task claims.</summary>
public static class BattlePassMsg
{
    /// <summary>The request type of the last info request until its reply; -1 when none is waiting.</summary>
    public static int s_nLastPassCheckReqType
    {
        // The value lives in the season module's shared state, not in a static field of this
        // class.
        get => SeasonModule.State.LastPassCheckReqType;
        private set => SeasonModule.State.LastPassCheckReqType = value;
    }

    public static bool Init() => MessageHandlers.Init(typeof(BattlePassMsg), "BattlePassMsg.Init");

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static BattlePassMgr? Mgr => BattlePassMgr.Instance;
    // What the reward and experience answers' failure codes say (a reward's refusal in red or white by its kind).
    static readonly AnswerTexts RewardRed = new((1, "未找到对应等级奖励"), (100, "系统错误"));
    static readonly AnswerTexts RewardWhite = new((2, "等级不足"), (3, "已领取过该奖励"), (4, "王者奖励未开通"));
    static readonly AnswerTexts ExpAnswer = new((5, "当前不在活动时间内"), (6, "错误的任务ID"), (7, "任务未完成"), (8, "该经验已经领取"), (100, "系统错误"));

    static void Red(string text) => Ui?.ShowMsgLine(text, 1, 0, 0, 1, 0, false);
    static void White(string text) => Ui?.ShowMsgLine(text, 1, 1, 1, 1, 0, false);

    public static bool CS_PASSCHECK_INFO_REQ(int type, int reqtype)
    {
        // Stored before sending, so the reply handler finds it. Type 0 lets the reply open the
        // window; any other value only refreshes the data.
        s_nLastPassCheckReqType = reqtype;
        Debug.Log("-CS_PASSCHECK_INFO_REQ--" + type + "  reqtype:" + reqtype);
        ZQNetGlobal.SendMessage(new CS_PASSCHECK_INFO_REQ { m_type = type, m_reqtype = reqtype });
        return true;
    }

    public static bool CS_PASSCHECK_GETAWARD_REQ(int level, int awardType, int type) => PendingRequests.Request(new CS_PASSCHECK_GETAWARD_REQ { m_type = type, m_level = level, m_awardType = awardType }, SC_PASSCHECK_GETAWARD_ACK.static_id);

    public static bool CS_PASSCHECK_PURCHASEEXP_REQ(int type) => ZQNetGlobal.Request(new CS_PASSCHECK_PURCHASEEXP_REQ { m_type = type });

    /// <summary>A task's pass experience: kept until the answer for the task comes (a result other than 0 refuses it, in its words), asked again after a reconnect.</summary>
    public static bool CS_PASSCHECK_GETEXP_REQ(int type, int taskType, int taskId)
    {
        // The answer must match in type, task type and task id, so an answer about another task
        // does not settle this claim.
        PendingRequests.Send(new CS_PASSCHECK_GETEXP_REQ { m_type = type, m_taskType = taskType, m_taskId = taskId }, PendingRequests.Answer.Coded<SC_PASSCHECK_GETEXP_ACK>(SC_PASSCHECK_GETEXP_ACK.static_id,
            a => a.m_result == 0, a => a.m_type == type && a.m_taskType == taskType && a.m_taskId == taskId));
        return true;
    }

    static void msg_SC_PASSCHECK_INFO_ACK(int id, SC_PASSCHECK_INFO_ACK m)
    {
        Debug.Log("-SC_PASSCHECK_INFO_ACK--" + m.m_type + "  reqtype:" + m.m_reqtype);
        // With season id 0 the manager keeps its earlier state; nothing is cleared.
        if (m.m_curRoundId != 0 && Mgr is { } mgr)
        {
            mgr.OnReceiveMsg(m);
            // Read once after the state is replaced: a window already open is redrawn whatever the
            // request type was.
            bool shown = BattlePassWnd.Instance is { IsShown: true };
            if (shown) mgr.UpdateWnd();
            // Both sides must agree: the reply's own type is not 1 and the waiting request was of
            // type 0. After a reply the waiting type is -1, so a later reply nobody asked for
            // cannot open the window.
            if (m.m_reqtype != 1 && s_nLastPassCheckReqType == 0)
            {
                if (!shown) SeasonOfUi.ShowBattlePassWnd(true);
                else mgr.UpdateWnd();
            }
        }
        else if (m.m_curRoundId == 0 && m.m_reqtype != 1) Red("活动暂未开启！");
        // Reset on every reply, also when no season runs, so the wish to open the window is used
        // up once.
        s_nLastPassCheckReqType = -1;
        zqNewInfoMgr.Instance?.RefreshBattlePassRedPoint();
    }

    static void msg_SC_PASSCHECK_GETAWARD_ACK(int id, SC_PASSCHECK_GETAWARD_ACK m)
    {
        switch (m.m_result)
        {
            case 0:
                // The count is clamped to the array and null tags are skipped; each remaining tag
                // updates its own level and raises the award callback.
                int n = Math.Clamp(m.m_changedTagsCnt, 0, m.m_changedTags.Length);
                for (int i = 0; i < n; i++)
                    if (m.m_changedTags[i] is { } tag) Mgr?.ChangePassRewardInfo(tag);
                White("领取成功");
                // Raised after all tags are applied, so listeners see the final flags.
                Mgr?.OnRedPointChanged?.Invoke();
                break;
            default:
                // The red table is asked first and the white one only if it has no text: code 1
                // shows in red, code 3 in white, and a code found in neither shows no line.
                if (RewardRed[m.m_result] is { } red) Red(red);
                else if (RewardWhite[m.m_result] is { } white) White(white);
                break;
        }
        zqNewInfoMgr.Instance?.RefreshBattlePassRedPoint();
    }

    static void msg_SC_PASSCHECK_PURCHASEEXP_ACK(int id, SC_PASSCHECK_PURCHASEEXP_ACK m)
    {
        // A refused purchase ends here without a message. On success the reply carries the new
        // level and experience as totals, which replace the old ones.
        if (m.m_result != 0 || Mgr is not { } mgr) return;
        mgr.ChangeBattlePassLevel(m.m_newLevel, m.m_newExp);
        mgr.UpdateWnd();
        zqNewInfoMgr.Instance?.RefreshBattlePassRedPoint();
    }

    static void msg_SC_PASSCHECK_EXP_AVAILABLE_NTF(int id, SC_PASSCHECK_EXP_AVAILABLE_NTF m)
    {
        // Only sets the flag; IsShowRedPoint takes it into account the next time it is asked.
        if (m.m_result == 0 && Mgr is { } mgr) mgr.bHaveTaskAwardCanGet = true;
    }

    static void msg_SC_PASSCHECK_GETEXP_ACK(int id, SC_PASSCHECK_GETEXP_ACK m)
    {
        switch (m.m_result)
        {
            case 0:
                if (Mgr is not { } mgr) return;
                // The task is marked as claimed and the level replaced before UpdateWnd, so the
                // window redraws once with both changes in place.
                mgr.ReceiveTaskExp(m.m_taskType, m.m_taskId);
                mgr.ChangeBattlePassLevel(m.m_newLevel, m.m_newExp);
                mgr.UpdateWnd();
                break;
            // A code missing from the table is shown by number, for example 42 gives "领取失败
            // ErrorCode: 42".
            default: Red(ExpAnswer[m.m_result] ?? string.Format("领取失败 ErrorCode: {0}", m.m_result)); break;
        }
        zqNewInfoMgr.Instance?.RefreshBattlePassRedPoint();
    }
}

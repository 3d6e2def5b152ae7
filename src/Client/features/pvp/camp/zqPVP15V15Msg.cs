using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The camp battle's messages: the record and its rewards, the application with its matching
/// panel and cancel, the match, the resource and kill counts of the fight, relives, the bought
/// buffs and the result (the team result window in the scene, or the cross-server box).
/// </summary>
public static class zqPVP15V15Msg
{
    public const string MatchCancelled = "匹配取消", Bought = "购买成功", ReceivedTitle = "领取成功：";
    public const string CrossEnd = "本次战斗结束，{0}秒后自动返回。";
    public static readonly Color NoticeColour = new(1.0f, 0.92156863f, 0.015686275f, 1f);

    static zqPVP15V15Mgr Mgr => zqPVP15V15Mgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqPVP15V15Wnd? Wnd => CampOfUi.PVP15V15Window;

    public static bool init() => MessageHandlers.Init(typeof(zqPVP15V15Msg));

    static bool Send(Protocol.CMessage msg) => ZQNetGlobal.Request(msg);

    static void HideSpinner() { if (zqUILoading.IsSmallLoadingUIActive()) zqUILoading.ActiveSmallLoadingUI(false, 60); }

    // ---- senders -----------------------------------------------------------------------------------

    public static void Send_CS_15V15_INFO_REQ() => Send(new CS_15V15_INFO_REQ());

    public static void Send_CS_15V15_APPLY_REQ() => PendingRequests.Send(new CS_15V15_APPLY_REQ(), new PendingRequests.Answer(SC_15V15_APPLY_ACK.static_id) { Mask = true });

    public static void Send_CS_15V15_CANCEL_REQ() => PendingRequests.Send(new CS_15V15_CANCEL_REQ(), new PendingRequests.Answer(SC_15V15_CANCEL_ACK.static_id) { Mask = true });

    public static bool notifyBattleReward(uint rewardId) => PendingRequests.Request(new CS_15V15_REWARD_REQ { m_RewardId = rewardId }, SC_15V15_REWARD_ACK.static_id);

    public static bool notifyRELIVE(int type) => Send(new CS_15V15_RELIVE_REQ { m_Type = type, m_ObjID = zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 });

    public static bool notifyBuyBuff(int tid) => Send(new CS_15V15_BUY_BUFF_REQ { m_Tid = tid });

    /// <summary>The circle check's outcome goes to the log only.</summary>
    public static void Send_IsInRound(bool inside, int index) =>
        Debug.Log(inside ? "发送消息aaa  in Round   index ===" + index.ToString(CultureInfo.InvariantCulture) : "发送消息aaa  not in Round");

    public static void Quit() => zqUICharacter.JumpToMainCity();

    // ---- handlers ------------------------------------------------------------------------------------

    public static void msg_SC_15V15_INFO_ACK(int id, SC_15V15_INFO_ACK msg)
    {
        HideSpinner();
        Mgr.SetRecord(msg.m_RoleInfo);
        CampOfUi.ShowPVP15V15Wnd();
    }

    /// <summary>
    /// The application went through: the matching panel. The application itself queued the player
    /// (a camp team's leader, its whole team): no team start goes after it, or one click would ask twice.
    /// </summary>
    public static void msg_SC_15V15_APPLY_ACK(int id, SC_15V15_APPLY_ACK msg)
    {
        HideSpinner();
        if (msg.m_Result != 0 || Wnd is not { } wnd) return;
        wnd.OpenMatchPanel();
    }

    public static void msg_SC_15V15_CANCEL_ACK(int id, SC_15V15_CANCEL_ACK msg)
    {
        HideSpinner();
        if (msg.m_Result != 0) return;
        Wnd?.CloseMatchPanel();
        Ui?.ShowMsgLine(MatchCancelled, NoticeColour, 0, false);
    }

    public static void msg_SC_15V15_MATCH_NTF(int id, SC_15V15_MATCH_NTF msg)
    {
        // The battle level is known by its id (its small map's row).
        zqLevelInfo.curId = zqPVP15V15Mgr.LevelId;
        zqGameLevel.instance?.SetDuelBirth();
        CampOfUi.HidePVP15V15Wnd();
    }

    /// <summary>
    /// A claim's answer: the items received (only for a claim that went through: a refused one
    /// shows no pop-up), the flags, the record asked again, and the red point by the counts held.
    /// </summary>
    public static void msg_SCID_15V15_REWARD_ACK(int id, SC_15V15_REWARD_ACK msg)
    {
        var items = msg.m_Items;
        int n = Math.Clamp(items?.m_ItemCount ?? 0, 0, items?.m_Items?.Length ?? 0);
        if (msg.m_Result == 0 && n > 0 && GetItemTips.Instance is { } tips)
        {
            var list = new GetItemTips.ItemInfo?[n];
            for (int i = 0; i < n; i++)
                if (items!.m_Items[i] is { } it)
                {
                    ulong uid = zqGameItemMgr.Instance?.getItem(it.m_UID) is { itemClass: 5 } ? it.m_UID : ulong.MaxValue;
                    list[i] = new GetItemTips.ItemInfo(it.m_TID, it.m_CT, uid);
                }
            tips.Init(ReceivedTitle, list, n, 0.3f, null, 0, 0, 0);
            tips.OpenPanel(false);
        }
        var m = Mgr;
        m.rewardFlag = (int)Math.Min(msg.m_RewardFlag, int.MaxValue);
        Send_CS_15V15_INFO_REQ();
        if (zqNewInfoMgr.HasInstance) zqNewInfoMgr.Instance!.ChangeInfo(NewInfoType.Tpye_PVP15V15, m.AnyClaimable());
    }

    public static void msg_SCID_15V15_RESOURCE_INFO_NTF(int id, SC_15V15_RESOURCE_INFO_NTF msg)
    {
        Mgr.fightInfo = msg;
        zqFightUi_1.Current?.SetPVP15V15Score();
    }

    public static void msg_SCID_15V15_KILL_RESOURCE_NTF(int id, SC_15V15_KILL_RESOURCE_NTF msg)
    {
        var f = Mgr.fightInfo;
        f.m_Res1 = msg.m_Res1; f.m_Res2 = msg.m_Res2; f.m_Kill1 = msg.m_Kill1; f.m_Kill2 = msg.m_Kill2;
        zqFightUi_1.Current?.SetPVP15V15Score();
    }

    public static void msg_SCID_15V15_RELIVE_ACK(int id, SC_15V15_RELIVE_ACK msg)
    {
        if (msg.m_Result == 0) Ui?.HidePVP15V15Relive();
    }

    public static void msg_SCID_15V15_RESULT_NTF(int id, SC_15V15_RESULT_NTF msg)
    {
        ClientLife.Current.Features.One<IActivityWindows>()?.AskActivityTimes();
        // The statistics start afresh; a camp battle level gathers none.
        zqTeamPvPMgr.Instance!.GetAllDmg();
        if (msg.m_IsCross == 1)
        {
            Ui?.ShowOkMsg(CrossEnd, Quit, false, 3, false);
            return;
        }
        var m = Mgr;
        var team = zqTeamMgr.Instance!;
        var r = msg.m_RoleInfo ?? new Protocol.HeaderProto.S15V15RoleInfo();
        team.getPoint = msg.m_Point;
        var (window, result) = zqTeamMgr.ResultAgainst(r.m_Win, r.m_Lose, r.m_Tie, m.numWin, m.numLose, m.numTie);
        if (window != TeamResultType.None) ClientLife.Current.Features.One<ITeamWindows>()?.ShowResult(window, false);
        team.AddTeamPvpResult(new TeamPVPReult(result, team.enemyName.Length > 0 ? team.enemyName : null, msg.m_Point, r.m_Rank));
        m.SetRecord(r);
        if (m.AnyClaimable() && zqNewInfoMgr.HasInstance) zqNewInfoMgr.Instance!.ChangeInfo(NewInfoType.Tpye_PVP15V15, true);
    }

    public static void msg_SCID_15V15_BUY_BUFF_ACK(int id, SC_15V15_BUY_BUFF_ACK msg)
    {
        if (msg.m_Result != 0) return;
        var m = Mgr;
        if (!m.buyBuffs.Contains(msg.m_Tid))
        {
            m.buyBuffs.Add(msg.m_Tid);
            Wnd?.CheckBuffIcon();
        }
        zqTeamMgr.Yellow(Bought);
    }

    public static void msg_SCID_15V15_BUY_BUFF_NTF(int id, SC_15V15_BUY_BUFF_NTF msg)
    {
        var m = Mgr;
        m.buyBuffs.Clear();
        if (zqGlobalDatabase.Instance?.mainChar is not { } hero) return;
        int n = Math.Clamp(msg.m_Count, 0, msg.m_Buffs.Length);
        for (int i = 0; i < n; i++)
        {
            int tid = msg.m_Buffs[i];
            if (zqGameLevel.CurrentType == (int)LT.PVP_15V15) hero.AddBuff(tid, 0, hero);
            if (!m.buyBuffs.Contains(tid)) m.buyBuffs.Add(tid);
        }
        Wnd?.CheckBuffIcon();
    }

    public static void msg_SCID_15V15_MATCH_ROLENUM_NTF(int id, SC_15V15_MATCH_ROLENUM_NTF msg) => Wnd?.SetMatchPanel(msg);
}

/*
 * Carries the dungeon's traffic both ways: handlers copy server messages into LubinWarManager, and
 * thin senders wrap their arguments in a request. A run goes from the match result, which requests
 * the scene switch, to a scene finish, which fills the offer and opens the settle window, where
 * makes and selections wait for their replies. Handlers write the manager before they refresh a
 * window, because the windows read their data back from it. Rank news goes out through
 * RanksChanged, which the ranking panel hears only while enabled.
 */
namespace ZQ;

/// <summary>
/// The messages of the cross-server team dungeon: the matching, the run's scenes with their
/// trigger and door firings passed through the server, the temporary items, the leave and the
/// ranks. Handlers write <see cref="LubinWarManager"/> and refresh the run's windows when they exist.
/// </summary>
public sealed class LuBinWarMsg : Singleton<LuBinWarMsg>
{
    /// <summary>The role id of the member the server names as the run's leader (0 until the first battle information).</summary>
    public static ulong teamLeaderId { get => LubinModule.State.TeamLeaderId; set => LubinModule.State.TeamLeaderId = value; }

    public const string LoadingTitle = "鲁宾战役", MatchFailed = "匹配失败，请稍后再试";
    public const string NextSelected = "队长已选择下一关，请等待", ReliveLimit = "复活次数已达上限", ReliveDone = "复活成功";
    public const int LubinLevelType = (int)zqGameLevel.LevelType.LuBinWar;

    /// <summary>
    /// The manager must exist before a handler or sender here uses it: a null Instance is not
    /// checked and would throw at the first member access.
    /// </summary>
    static LubinWarManager Mgr => LubinWarManager.Instance!;
    /// <summary>
    /// Null while the character HUD has no instance, so the handlers' lines are then skipped and
    /// the rest of their work still runs.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static bool InLubinScene => zqGameLevel.CurrentType == LubinLevelType;

    /// <summary>
    /// Ascending by rank. CheckIsAdd keeps ranks unique in the list, so the unstable List.Sort has
    /// no ties to shuffle.
    /// </summary>
    static readonly Comparison<LuBinWarRankInfo> s_rankOrder = (a, b) => a.m_Rank.CompareTo(b.m_Rank);

    public static bool init() => MessageHandlers.Init(typeof(LuBinWarMsg), "LUBINWARMsg.init");

    static LuBinWarSettleWnd? Settle => LubinOfUi.LuBinWarSettleObj?.GetComponent<LuBinWarSettleWnd>();

    // ---- handlers --------------------------------------------------------------------------------

    static void msg_SC_LUBINWAR_LEADER_CHANGE_NTF(int id, SC_LUBINWAR_LEADER_CHANGE_NTF m) => teamLeaderId = m.m_leaderId;
    static void msg_SC_TRIGGER_EXECUTED_NTF(int id, SC_TRIGGER_EXECUTED_NTF m) => Mgr.SetTriggerLive(m.m_TriggerId, m.m_Index, (TriggerMode)m.m_type);
    static void msg_SC_NET_DOOR_TRIGGER_NTF(int id, SC_NET_DOOR_TRIGGER_NTF m) => Mgr.SetDoorState(m.m_doorId);
    static void msg_SC_TEMPITEM_SYNC(int id, SC_TEMPITEM_SYNC m) => Mgr.SetAllLubinItem(m.m_ItemCount, m.m_ItemInfo);
    static void msg_SC_NEXT_SCENE_SELECTED_NTF(int id, SC_NEXT_SCENE_SELECTED_NTF m) => Ui?.ShowMsgLine(NextSelected);

    static void msg_SC_TEMPITEM_SUB_NTF(int id, SC_TEMPITEM_SUB_NTF m)
    {
        // The bag changes first, since Init rebuilds the slots from the manager's lists.
        Mgr.SubLubinItemBag(m.m_ItemCount, m.m_ItemUid);
        Settle?.Init();
    }

    static void msg_SC_TEMPITEM_ADD_NTF(int id, SC_TEMPITEM_ADD_NTF m)
    {
        Mgr.AddLubinItemBag(m.m_ItemCount, m.m_ItemInfo);
        Settle?.Init();
    }

    static void msg_SC_LUBINWAR_MATCHING_NTF(int id, SC_LUBINWAR_MATCHING_NTF m)
    {
        Mgr.ShowTeamWaiteTime();
        Debug.Log("正在匹配中，code=：" + m.m_errorCode.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The match is made: into its scene (the loading screen only from outside the run). A failed match sends nothing.</summary>
    public static void msg_SC_LUBINWAR_MATCH_RESULT_NTF(int id, SC_LUBINWAR_MATCH_RESULT_NTF m)
    {
        Debug.Log("匹配成功，准备加载场景：" + ((uint)m.m_sceneId).ToString(CultureInfo.InvariantCulture));
        // Stands before the error check, so the waiting display goes away for a failed match as
        // well.
        Mgr.HiddenTeamWaiteTime();
        if (m.m_errorCode != 0)
        {
            // A scene switch for a match that failed would be re-sent at every reconnection, and its loading screen never end.
            Debug.LogError("lubin match failed, code " + m.m_errorCode.ToString(CultureInfo.InvariantCulture));
            Ui?.ShowMsgLine(MatchFailed);
            return;
        }
        ZQNetGlobal.SendMessageWaitRecv(new GSPKG_SWITCHSCENE_REQ { m_SceneTemplateID = (uint)m.m_sceneTemplateId, m_SceneID = (uint)m.m_sceneId }, SC_SELF_LOADSCENE.static_id);
        if (!InLubinScene)
        {
            LubinOfUi.ShowTeamWndLubinWar(false);
            LubinOfUi.ShowRubinStartWnd(false);
            zqLevelLoading.ActiveLoadingUI(0, LoadingTitle, null, string.Empty, string.Empty);
        }
    }

    static void msg_SC_LUBINWAR_SCENE_FINISH_NTF(int id, SC_LUBINWAR_SCENE_FINISH_NTF m)
    {
        Debug.Log("本关卡已通关,请求结算");
        var mgr = Mgr;
        // The list is refilled in place: an open settle window holds this same list as its
        // DropItem.
        mgr.dropItem.Clear();
        // Bounded by both the sent count and the array, with null entries skipped: a count of 5 on
        // an array of 3 reads 3.
        for (int i = 0; i < m.m_TempItemCount && i < m.m_TempItemInfo.Length; i++)
            if (m.m_TempItemInfo[i] is { } t) mgr.dropItem.Add(t);
        // A new offer starts from nothing: a reply to the last scene's offer does not touch it.
        Settle?.ResetReply();
        // Comes last, so that the window opens on the new drops with no slot number left from the
        // previous reply.
        mgr.ShowjiesuanWnd(m);
    }

    static void msg_SC_LUBINWAR_BATTLE_INFO_NTF(int id, SC_LUBINWAR_BATTLE_INFO_NTF m)
    {
        Mgr.InitTrigger();
        teamLeaderId = m.m_LeaderId;
    }

    static void msg_SC_SELECT_NEXT_ROUND_RES(int id, SC_SELECT_NEXT_ROUND_RES m)
    {
        if (m.m_errorCode != 0)
        {
            Debug.LogError("lubin next round refused, code " + m.m_errorCode.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // Only announces the choice; nothing here switches the scene.
        Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("TransformDoorDesc"));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "队长已经选择了下一关卡,场景id是{0},请做好准备,马上跳转到此关卡", m.m_SceneId));
    }

    static void msg_SC_LUBINWAR_CANCELMATCH_NTF(int id, SC_LUBINWAR_CANCELMATCH_NTF m)
    {
        // A refused cancel leaves the waiting display as it is.
        if (m.m_errorCode != 0) return;
        Mgr.HiddenTeamWaiteTime();
        Debug.Log("已取消匹配");
    }

    static void msg_SC_SELECT_TEMPITEM_RES(int id, SC_SELECT_TEMPITEM_RES m)
    {
        if (Settle is not { } wnd) return;
        // Must come before Init, for accepted and refused replies alike: it clears pending, and
        // Init turns each filled slot's drag on only when pending is false. It also puts the
        // dragged slot back.
        wnd.MsgCallSellectResult(1);
        if (m.m_errorCode == 0)
        {
            // Init applies these two to the offered area when the dragged slot came from there.
            // Item id 0 with index 2 hides the second offered slot; another id redraws that slot
            // with its template.
            wnd.tid = m.m_itemid;
            wnd.Itemindex = m.m_index;
        }
        else Debug.LogError("lubin selection refused, code " + m.m_errorCode.ToString(CultureInfo.InvariantCulture));
        wnd.Init();
    }

    static void msg_SC_TEMPITEM_MAKE_RES(int id, SC_TEMPITEM_MAKE_RES m)
    {
        if (Settle is not { } wnd) return;
        wnd.MsgCallMakeItemResult(1, null);
        // RefreshItem stored the dragged slot's number in Itemindex when it sent the request, so
        // tid 0 makes Init hide that slot if it was an offered one.
        if (m.m_errorCode == 0) wnd.tid = 0;
        else
        {
            Debug.LogError("lubin make refused, code " + m.m_errorCode.ToString(CultureInfo.InvariantCulture));
            // With -1 Init skips the step that empties a slot, so the offered item stays.
            wnd.Itemindex = -1;
        }
        wnd.Init();
    }

    static void msg_SC_LUBINWAR_LEAVE_ACK(int id, SC_LUBINWAR_LEAVE_ACK m)
    {
        if (m.m_errorCode != 0) return;
        Mgr.HiddenTeamWaiteTime();
        Debug.Log("已推出战场");
    }

    static void msg_SC_TEAM_RELIVE_ACK(int id, SC_TEAM_RELIVE_ACK m)
    {
        // Outside the run's scenes the reply is ignored; inside, results other than 0 and 1 show
        // nothing.
        if (!InLubinScene) return;
        if (m.m_Result == 1) Ui?.ShowMsgLine(ReliveLimit);
        else if (m.m_Result == 0) Ui?.ShowMsgLine(ReliveDone);
    }

    static void msg_SC_LUBINWAR_RANK_INFO_RES(int id, SC_LUBINWAR_RANK_INFO_RES m)
    {
        Debug.Log("LstCount" + m.m_rankNum.ToString(CultureInfo.InvariantCulture));
        var mgr = Mgr;
        // The ranking panel stops asking for pages by this total; minfo below feeds its leading
        // figures.
        mgr.RankLstCount = m.m_rankNum;
        mgr.minfo.Clear();
        for (int i = 0; i < m.m_cnt && i < m.m_info.Length; i++)
            if (m.m_info[i] is { } r) mgr.minfo.Add(r);
        if (LubinOfUi.LuBinRankWnd is { GameObject.ActiveInHierarchy: true } rank) rank.Init();
    }

    public static void msg_SC_LUBINWAR_RANK_GET_RES(int id, SC_LUBINWAR_RANK_GET_RES m)
    {
        var list = Mgr.RankLst;
        for (int i = 0; i < m.m_cnt && i < m.m_info.Length; i++)
            if (m.m_info[i] is { } r && CheckIsAdd(list, r.m_Rank)) list.Add(r);
        // Sorted before the listeners are told, because the panel draws row i from list entry i.
        list.Sort(s_rankOrder);
        Debug.Log(list.Count.ToString(CultureInfo.InvariantCulture));
        Mgr.RanksChanged.Tell(LubinRankChange.Page);
    }

    /// <summary>
    /// Pages can overlap, as a new one is asked for from the last loaded row on. The entry already
    /// held stays and the repeated one is dropped.
    /// </summary>
    static bool CheckIsAdd(List<LuBinWarRankInfo> list, int rank) => !list.Exists(r => r.m_Rank == rank);

    static void msg_SC_LUBINWAR_SELF_RANK_NTF(int id, SC_LUBINWAR_SELF_RANK_NTF m)
    {
        Mgr.lubinRankNum = m.m_rank;
        Mgr.mainInfo = m.m_RankData;
        // Told after both writes, since the panel's bottom line reads them from the manager.
        Mgr.RanksChanged.Tell(LubinRankChange.Own);
    }

    // ---- senders ---------------------------------------------------------------------------------

    static bool Send(CMessage msg) => ZQNetGlobal.Request(msg);

    public bool StartMatchActivity(int sceneID, ulong teamId, byte type)
    {
        // A missing server name is sent as zero bytes.
        Send(new CS_TEAM_STARTGAME_REQ { m_Type = type, m_SceneID = sceneID, m_TeamID = teamId, m_ServerName = Encoding.UTF8.GetBytes(ZQNetGlobal.serverName ?? string.Empty) });
        return true;
    }

    public static void CS_LUBINWAR_INFO_REQ() => Send(new CliProto.CS_LUBINWAR_INFO_REQ());
    public static void msg_CS_LUBINWAR_CANCELMATCH_REQ() => Send(new CS_LUBINWAR_CANCELMATCH_REQ());
    public static void msg_CS_LUBINWAR_LEAVE_REQ() => Send(new CS_LUBINWAR_LEAVE_REQ());

    public void Send_CS_TRIGGER_EXECUTE_REQ(int triggerId, int index, int type) =>
        Send(new CS_TRIGGER_EXECUTE_REQ { m_TriggerId = triggerId, m_Index = index, m_type = type });

    public static void msg_CS_NET_DOOR_TRIGGER_REQ(int doorId) => Send(new CS_NET_DOOR_TRIGGER_REQ { m_doorId = doorId });

    public static void Send_CS_TEAM_RELIVE_REQ() =>
        Send(new CS_TEAM_RELIVE_REQ { m_RoleDBID = zqGlobalDatabase.MainCharProperties?.DBID ?? 0 });

    /// <summary>
    /// The id is that of the item to be made, which the settle window looks up from the dragged
    /// template, not the dragged item's own.
    /// </summary>
    public static void msg_CS_TEMPITEM_MAKE_REQ(int itemid) => Send(new CS_TEMPITEM_MAKE_REQ { m_ItemId = itemid, m_ItemNum = 1 });
    /// <summary>
    /// The index is the dragged slot's number, and itemUid names the item it was dropped on.
    /// </summary>
    public static void msg_CS_SELECT_TEMPITEM_REQ(int index, ulong itemUid) => Send(new CS_SELECT_TEMPITEM_REQ { m_Index = index, m_ItemUid = itemUid });
    public static void msg_CS_LUBINWAR_RANK_INFO_REQ() => Send(new CS_LUBINWAR_RANK_INFO_REQ());
    /// <summary>
    /// The panel passes zero-based row numbers: with 20 rows loaded of 50 ranked, row 19 coming
    /// into view asks for 19 to 39.
    /// </summary>
    public static void msg_CS_LUBINWAR_RANK_GET_REQ(int begin, int end) => Send(new CS_LUBINWAR_RANK_GET_REQ { m_rankBegin = begin, m_rankEnd = end });
    public static void Send_CS_SELECT_NEXT_ROUND_REQ(int sceneId) => Send(new CS_SELECT_NEXT_ROUND_REQ { m_SceneId = sceneId });
}

using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The sealing tower's messages: the eight requests and the replies that copy the server's
/// progress into the tower state and drive the next step. Opening a fight floor shows the rival
/// window and asks for the rivals; entering a fought floor loads the duel scene; a sweep or a box
/// is settled at once; each settled floor steps on; a quick sweep chains floors to its end floor
/// and shows one summary of what it got.
/// </summary>
public static class zqFmTowerMsg
{
    public const string SceneBundle = "Level/Tower/SealTower_1F/$SealTower_1F.scn.asb3d", SceneName = "$SealTower_1F", LoadingTitle = "封魔塔";
    public const string SettleFailed = "封魔塔结算失败，请退出游戏场景重新尝试", ResetDone = "封魔塔重置成功！", UnlockFailed = "重新选择对手失败！";
    public const string MailAll = "提示：您的符文背包已满，本次扫荡获得的奖励以邮件形式发放。", MailPart = "提示：您的符文背包已满，本次扫荡获得的奖励部分以邮件形式发放。",
        MailFight = "提示：您的符文背包已满，本次获得的奖励以邮件形式发放，祝您好运。", SweepDone = "扫荡成功：";

    // The tower's flags and sweep results of this client life (TowerState), under the names the game uses.
    static TowerState S => TowerModule.State;
    public static bool bOpenBoxing => S.bOpenBoxing;
    public static bool bShowSaoDangPnl => S.bShowSaoDangPnl;
    public static int iBuffID => S.iBuffID;
    public static int iNeedStar => S.iNeedStar;
    public static List<SC_FMTOWER_RESULT_ACK> msgList => S.msgList;
    /// <summary>The last single sweep's four reward slots: template, count and instance id (an empty slot: 0, 0, all ones).</summary>
    public static int[] iFmGetItem => S.iFmGetItem;
    public static int[] iFmGetItemCount => S.iFmGetItemCount;
    public static ulong[] uuFmGetItem => S.uuFmGetItem;

    static zqFmTowerManager? Mgr => zqFmTowerManager.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init() => MessageHandlers.Init(typeof(zqFmTowerMsg));

    static void Spinner(bool on) => zqUILoading.ActiveSmallLoadingUI(on, 60f);
    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);

    static bool Send(Protocol.CMessage m)
    {
        ZQNetGlobal.SendMessage(m);
        PendingRequests.Await(m);
        return true;
    }

    public static bool Send_CS_FMTOWER_INFO_REQ() => Send(new CS_FMTOWER_INFO_REQ());

    public static bool Send_CS_FMTOWER_INFO_NOLOCK_REQ() => ZQNetGlobal.Request(new CS_FMTOWER_INFO_REQ());

    public static bool Send_CS_FMTOWER_OPENLEVEL_REQ(int floor) => Send(new CS_FMTOWER_OPENLEVEL_REQ { m_TowerID = floor });

    public static bool Send_CS_FMTOWER_ENTERLEVEL_REQ(int floor, int battleType, int sweep)
    {
        if (Mgr?.m_CurTowerType == zqFmTowerManager.Treasure) S.bOpenBoxing = true;
        Send(new CS_FMTOWER_ENTERLEVEL_REQ { m_TowerID = floor, m_BattleType = battleType, m_IsSaoDang = sweep });
        PendingRequests.AlsoRelease(() => S.bOpenBoxing = false);
        return true;
    }

    /// <summary>The result of the floor (0 won, 1 lost); kept by the connection until its answer comes, so a reconnect sends it again.</summary>
    public static bool Send_CS_FMTOWER_RESULT_REQ(int result, bool sweep)
    {
        var req = new CS_FMTOWER_RESULT_REQ { m_Result = result, m_TowerID = Mgr?.m_CurTowerID ?? 0, m_UseItem = new SUSEITEM() };
        if (!sweep) ActivityParts.Fights?.SetPetDrugUseTimes(req.m_UseItem);
        ZQNetGlobal.SendMessageWaitRecv(req, SC_FMTOWER_RESULT_ACK.static_id, mask: true);
        return true;
    }

    public static bool Send_CS_FMTOWER_FRESH_REQ(int v) => Send(new CS_FMTOWER_FRESH_REQ { m_Result = v });
    public static bool Send_CS_FMTOWER_BUY_TIME_REQ(int count) => Send(new CS_FMTOWER_BUY_TIME_REQ { m_BuyTimes = count });
    public static bool Send_CS_FMTOWER_STEP_NEXT_REQ() => Send(new CS_FMTOWER_STEP_NEXT_REQ());
    public static bool Send_CS_FMTOWER_UNLOCK_REQ(int floor) => Send(new CS_FMTOWER_UNLOCK_REQ { m_TowerID = floor });

    public static void msg_SC_FMTOWER_INFO_ACK(int id, SC_FMTOWER_INFO_ACK m)
    {
        Spinner(false);
        if (Mgr is not { } mgr) return;
        mgr.SetFmTowerInfo(m, zqUIFmTowerControl.MainShown);
        mgr.m_fastkill_cost_level = m.m_MoenySDCurCount;
        if (mgr.m_CurTowerType == zqFmTowerManager.Treasure && mgr.m_CurKillCount > 0 && !zqUIFmTowerControl.MainShown) Send_CS_FMTOWER_STEP_NEXT_REQ();
        if (zqFmTowerManager.bFmTowerFail)
        {
            mgr.m_LastTowerID = -1;
            S.bFmTowerFail = false;
            if (mgr.m_CurTowerID > 0) Send_CS_FMTOWER_OPENLEVEL_REQ(mgr.m_CurTowerID);
        }
    }

    public static void msg_SC_FMTOWER_OPENLEVEL_ACK(int id, SC_FMTOWER_OPENLEVEL_ACK m)
    {
        Spinner(false);
        if (m.m_Result != 0 || Mgr is not { } mgr || m.m_Cur == null) return;
        mgr.SetFmTowerCurBattleInfo(m.m_Cur);
        switch (mgr.m_CurTowerType)
        {
            case zqFmTowerManager.Fight:
                zqUIFmTowerControl.ActiveFmTowerKillWnd();
                mgr.FmTowerGetKillerDataReq();
                break;
            case zqFmTowerManager.Treasure:
                zqUIFmTowerControl.ActiveFmTowerBoxWnd();
                break;
            default:
                Send_CS_FMTOWER_ENTERLEVEL_REQ(mgr.m_CurTowerID, zqUIFmTowerControl.SelectedBuffIndex, 0);
                break;
        }
    }

    public static void msg_SC_FMTOWER_ENTERLEVEL_ACK(int id, SC_FMTOWER_ENTERLEVEL_ACK m)
    {
        if (!bOpenBoxing) Spinner(false);
        if (m.m_Result != 0 || Mgr is not { } mgr)
        {
            // A refused entry gives the buttons back at once instead of leaving the spinner up.
            S.bOpenBoxing = false;
            Spinner(false);
            zqUIFmTowerControl.BoxOpened();
            // A chain refused midway ends with what it got so far (else its show would wait for good).
            if (Mgr is { m_bQuickSaodang: true } q) EndQuickSweep(q);
            return;
        }
        if (mgr.m_CurTowerType != zqFmTowerManager.Fight || m.m_IsSaoDang is 2 or 3)
        {
            Send_CS_FMTOWER_RESULT_REQ(0, true);
            return;
        }
        zqLevelLoading.ActiveLoadingUI((int)LT.FmTower, LoadingTitle, OnDuelLoaded, string.Empty, string.Empty);
        zqLevelInfo.curId = 0;
        if (Ui is { } ui)
        {
            zqUIFmTowerControl.CloseAll();
            ui.SwitchSceneOnlyClient(SceneBundle, SceneName);
        }
        ExtensionPoints.One<IPetRoster>()?.EnterLevel();
    }

    public static void msg_SC_FMTOWER_RESULT_ACK(int id, SC_FMTOWER_RESULT_ACK m)
    {
        if (Mgr is not { } mgr) return;
        if (m.m_Result != 0)
        {
            S.bOpenBoxing = false;
            Spinner(false);
            Ui?.ShowOkMsg(SettleFailed, OnExitFmScene, false, 0, true);
            return;
        }
        if (m.m_Cur != null) mgr.SetFmTowerCurBattleInfo(m.m_Cur);
        mgr.m_fastkill_cost_level = m.m_MoenySDCurCount;
        int items = Math.Min((int)m.m_Items.m_ItemCount, m.m_Items.m_Items.Length);
        var change = TowerChange.Settled;
        switch (mgr.m_CurTowerType)
        {
            case zqFmTowerManager.Buff:
                msgList.Clear();
                mgr.m_Stars -= iNeedStar;
                mgr.m_BuffList.Clear();
                mgr.m_BuffList.Add(iBuffID);
                change = TowerChange.BuffBought;
                Send_CS_FMTOWER_STEP_NEXT_REQ();
                break;
            case zqFmTowerManager.Treasure:
                msgList.Clear();
                // With the chest in the window its opening shows the items and gives the buttons back at its end.
                if (!(zqUIFmTowerControl.MainShown && zqUIFmTowerControl.Main?.StartBoxAnimation(ItemsOf(m.m_Items, items)) == true))
                    zqUIFmTowerControl.ShowBoxItems(ItemsOf(m.m_Items, items));
                break;
            default:
                if (m.m_IsSaoDang is not (2 or 3))
                {
                    mgr.m_Stars += m.m_CurGetStar;
                    ShowSettlement(m, items);
                    Send_CS_FMTOWER_STEP_NEXT_REQ();
                }
                else if (mgr.m_bQuickSaodang)
                {
                    mgr.m_Stars += m.m_CurGetStar;
                    if (items == 1) Line(MailPart);
                    else if (items == 0) Line(MailAll);
                    if (items > 0)
                    {
                        // The floors' show waits for the summary at the chain's end.
                        S.bShowSaoDangPnl = true;
                        msgList.Add(m);
                    }
                    if (mgr.m_CurTowerID + 1 < mgr.m_CurMaxLayerID)
                    {
                        Send_CS_FMTOWER_STEP_NEXT_REQ();
                        S.bOpenBoxing = false;
                        Spinner(false);
                        return;
                    }
                    EndQuickSweep(mgr);
                    Send_CS_FMTOWER_STEP_NEXT_REQ();
                }
                else
                {
                    msgList.Clear();
                    mgr.m_Stars += m.m_CurGetStar;
                    if (items == 1) Line(MailPart);
                    else if (items == 0) Line(MailAll);
                    if (items > 0)
                    {
                        // The floor's show waits until the pop-up's confirm clears the mark.
                        S.bShowSaoDangPnl = true;
                        zqUIFmTowerControl.ShowSweepItems(m.m_Items, items);
                    }
                    Send_CS_FMTOWER_STEP_NEXT_REQ();
                }
                break;
        }
        mgr.ClimbChanged.Tell(change);
        S.bOpenBoxing = false;
        Spinner(false);
    }

    static List<(int Tid, int Count)> ItemsOf(SXITEMS list, int n)
    {
        var items = new List<(int Tid, int Count)>();
        for (int i = 0; i < Math.Min(n, list.m_Items.Length); i++)
            if (list.m_Items[i] is { } it) items.Add((it.m_TID, it.m_CT));
        return items;
    }

    /// <summary>The quick sweep's end: the items of every swept floor in one summary; its floor show waits for the summary's close.</summary>
    static void EndQuickSweep(zqFmTowerManager mgr)
    {
        // Without a summary to close (everything went by mail) nothing would ever release the floor's show.
        S.bShowSaoDangPnl = msgList.Count > 0 && ShowFmQuickSaoDangGetItem(msgList);
        msgList.Clear();
        mgr.m_bQuickSaodang = false;
    }

    /// <summary>
    /// The quick sweep's summary in the treasure result window: the replies' items (four a reply at
    /// most) with stacking templates added up; true when the window was asked to show.
    /// </summary>
    public static bool ShowFmQuickSaoDangGetItem(IReadOnlyList<SC_FMTOWER_RESULT_ACK> replies)
    {
        if (Mgr is not { } mgr || Ui is not { } ui) return false;
        mgr.m_box.Clear();
        mgr.m_box.AddRange(SweepItems(replies));
        ui.m_lstopenTreasure.Clear();
        ui.m_lstopenTreasure.AddRange(MergeTreasure(mgr.m_box, tid => zqConfDataMgr.Instance.GetItemById(tid)?.MaxNum ?? 1));
        mgr.m_box.Clear();
        if (ui.m_lstopenTreasure.Count == 0) return false;
        ui.PlayAudio("$UI_sound_1/accept_prize.wav", 1f, 0);
        ui.m_bFMTowerQuickSaoDang = true;
        ui.ShowTreasureResultWnd(true);
        ui.RefreshTownQuickItem();
        return true;
    }

    /// <summary>The items of the collected replies, four a reply at most, as rewards without an item id.</summary>
    public static IEnumerable<stTreasure> SweepItems(IEnumerable<SC_FMTOWER_RESULT_ACK> replies)
    {
        foreach (var r in replies)
        {
            int n = Math.Min(4, Math.Min((int)r.m_Items.m_ItemCount, r.m_Items.m_Items.Length));
            for (int i = 0; i < n; i++)
                if (r.m_Items.m_Items[i] is { } it) yield return new stTreasure(0, it.m_TID, it.m_CT);
        }
    }

    /// <summary>Rewards merged in order: one of a stacking template (more than one a place) is added to an earlier one with the same id and template.</summary>
    public static List<stTreasure> MergeTreasure(IEnumerable<stTreasure> rewards, Func<int, int> maxNum)
    {
        var list = new List<stTreasure>();
        foreach (var t in rewards)
        {
            int at = maxNum(t.tid) > 1 ? list.FindIndex(e => e.uid == t.uid && e.tid == t.tid) : -1;
            if (at >= 0) list[at] = list[at] with { count = list[at].count + t.count };
            else list.Add(t);
        }
        return list;
    }

    static void ShowSettlement(SC_FMTOWER_RESULT_ACK m, int items)
    {
        if (Ui is not { } ui) return;
        var ntf = zqUICharacter.EmptySettlement();
        ntf.m_CurGetStar = (byte)Math.Clamp(m.m_CurGetStar, 0, 255);
        ntf.m_Items.m_ItemCount = (ushort)items;
        for (int i = 0; i < items; i++)
            if (m.m_Items.m_Items[i] is { } it) ntf.m_Items.m_Items[i] = new SXITEM { m_UID = it.m_UID, m_TID = it.m_TID, m_CT = it.m_CT };
        ui.jiesuanMsg = ntf;
        ui.ShowJiesuanWnd(1);
        if (items < 2 && ui.resultType == ResultType.Success) Line(MailFight);
    }

    public static void msg_SC_FMTOWER_STEP_NEXT_ACK(int id, SC_FMTOWER_STEP_NEXT_ACK m)
    {
        Spinner(false);
        if (m.m_Result != 0 || Mgr is not { } mgr || m.m_Cur == null) return;
        mgr.SetFmTowerCurBattleInfo(m.m_Cur);
        if (mgr.m_bQuickSaodang && mgr.m_CurTowerID < mgr.m_CurMaxLayerID)
            Send_CS_FMTOWER_ENTERLEVEL_REQ(mgr.m_CurTowerID, 0, mgr.m_CurTowerID <= mgr.m_SDMax ? 2 : 3);
        if (mgr.m_CurTowerType == zqFmTowerManager.Buff) mgr.m_BuffList.Clear();
        mgr.ClimbChanged.Tell(TowerChange.SteppedOn);
    }

    public static void msg_SC_FMTOWER_FRESH_ACK(int id, SC_FMTOWER_FRESH_ACK m)
    {
        Spinner(false);
        if (m.m_Result != 0) return;
        Ui?.ShowMsgLine(ResetDone, new Color(1f, 0.92156863f, 0.015686275f, 1f), 0, false);
        Send_CS_FMTOWER_INFO_REQ();
    }

    public static void msg_SC_FMTOWER_BUY_TIME_ACK(int id, SC_FMTOWER_BUY_TIME_ACK m)
    {
        Spinner(false);
        if (m.m_Result <= 0 || Mgr is not { } mgr) return;
        mgr.m_CurCount = 1;
        mgr.m_BuyCount = m.m_AlreadyBuys;
        mgr.m_BuyCountLeft = m.m_BuyTimesLeft;
        Send_CS_FMTOWER_FRESH_REQ(0);
    }

    public static void msg_SC_FMTOWER_UNLOCK_ACK(int id, SC_FMTOWER_UNLOCK_ACK m)
    {
        Spinner(false);
        if (m.m_Result != 0)
        {
            Line(UnlockFailed);
            return;
        }
        if (Mgr is not { } mgr || m.m_Cur == null) return;
        mgr.SetFmTowerCurBattleInfo(m.m_Cur);
        mgr.ClimbChanged.Tell(TowerChange.Unlocked);
    }

    public static void OnExitFmScene() => Ui?.TuiTu_To_WorldMap();

    /// <summary>The duel scene has loaded: its screen goes at once and the ready phase starts.</summary>
    static void OnDuelLoaded()
    {
        zqLevelLoading.UnactiveLoadingUI();
        if (zqGameLevel.instance?.levelType == LT.FmTower) Mgr?.StartPK();
    }
}

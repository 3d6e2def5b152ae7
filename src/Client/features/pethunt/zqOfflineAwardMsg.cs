namespace ZQ;

/// <summary>
/// The pet treasure hunt's messages: the hole list (asked when a role enters the game), the start,
/// the collection and the fortune ask; the replies write <see cref="zqOfflineAwardMgr"/> and
/// refresh the hunt window when it is shown.
/// </summary>
public static class zqOfflineAwardMsg
{
    public const string CollectRefused = "领取失败,探宝还未结束", ResultTitle = "领取成功：", PrizeSound = "$UI_sound_1/accept_prize.wav";
    /// <summary>Most holes and events a reply may carry; more is a bad reply and is cut.</summary>
    public const int MaxHoles = 32;

    static zqOfflineAwardMgr Mgr => zqOfflineAwardMgr.Instance;

    public static bool init() => MessageHandlers.Register(typeof(zqOfflineAwardMsg));

    public static bool Send_CS_PT_TREASURE_INFO_REQ() => ZQNetGlobal.Request(new CS_PT_TREASURE_INFO_REQ());

    public static bool Send_CS_PT_TREASURE_START_REQ(int iMapID, ulong[] uuPetIDList, int iSuper)
    {
        zqUILoading.ActiveSmallLoadingUI(true, 60f);
        var m = new CS_PT_TREASURE_START_REQ { m_MapId = iMapID, m_Super = iSuper, m_PtCount = Math.Min(uuPetIDList.Length, 3) };
        for (int i = 0; i < m.m_PtCount; i++) m.m_PtList[i] = uuPetIDList[i];
        ZQNetGlobal.SendMessage(m);
        return true;
    }

    /// <summary>A hunt collected: behind the wait mask until the answer for its hole comes (a result other than 0: not over yet), asked again after a reconnect.</summary>
    public static bool Send_CS_PT_TREASURE_RESULT_REQ(int iMapID)
    {
        PendingRequests.Send(new CS_PT_TREASURE_RESULT_REQ { m_MapId = iMapID },
            PendingRequests.Answer.Coded<SC_PT_TREASURE_RESULT_ACK>(SC_PT_TREASURE_RESULT_ACK.static_id, a => a.m_Result == 0, a => a.m_MapId == iMapID, mask: true));
        return true;
    }

    /// <summary>Said when the gate refuses a hunt's fortune.</summary>
    public const string FortuneRefused = "领取失败！";

    /// <summary>A hunt's fortune: kept until its answer comes (a result other than 0 refuses it), asked again after a reconnect.</summary>
    public static bool Send_CS_PT_TREASURE_GET_FORTUNE_REQ(int iMapID)
    {
        PendingRequests.Send(new CS_PT_TREASURE_GET_FORTUNE_REQ { m_MapId = iMapID }, PendingRequests.Answer.Coded<SC_PT_TREASURE_GET_FORTUNE_ACK>(SC_PT_TREASURE_GET_FORTUNE_ACK.static_id,
            a => a.m_Result == 0, lost: () => zqUICharacter.Instance?.ShowMsgLine(FortuneRefused, MSGCOLOR.Yellow)));
        return true;
    }

    static void msg_SC_PT_TREASURE_INFO_ACK(int id, SC_PT_TREASURE_INFO_ACK m)
    {
        int n = Math.Clamp(Math.Min(m.m_Count, m.m_HoleInfo?.Length ?? 0), 0, MaxHoles);
        if (n != m.m_Count) Debug.LogError($"pet hunt: hole list of {m.m_Count} holes cut to {n}");
        Mgr.m_HoleInfoList.Clear();
        for (int i = 0; i < n; i++)
            if (m.m_HoleInfo![i] is { } h) Mgr.m_HoleInfoList.Add(h);
        Mgr.ResetPtTreasureCurTimes();
        Mgr.CreateOrClearPtTreasureRedPoint();
        Mgr.CreateOrClearSystemNotice();
        Mgr.HolesChanged.Tell(PetHuntHoles.Listed);
    }

    static void msg_SC_PT_TREASURE_START_ACK(int id, SC_PT_TREASURE_START_ACK m)
    {
        if (m.m_Result == 0 && m.m_HoleInfo != null)
        {
            Mgr.ClearSelectPetID();
            Mgr.m_HoleInfoList.Add(m.m_HoleInfo);
            Mgr.ResetPtTreasureCurTimes();
            Mgr.CreateOrClearSystemNotice();
        }
        else if (m.m_Result != 0) Debug.LogWarning($"pet hunt: start of hole {m.m_HoleInfo?.m_TreasureId} refused with {m.m_Result}");
        Mgr.HolesChanged.Tell(PetHuntHoles.Started);
        zqUILoading.ActiveSmallLoadingUI(false, 60f);
    }

    static void msg_SC_PT_TREASURE_RESULT_ACK(int id, SC_PT_TREASURE_RESULT_ACK m)
    {
        if (m.m_Result != 0)
            zqUICharacter.Instance?.ShowMsgLine(CollectRefused, MSGCOLOR.Yellow);
        else
        {
            Mgr.DeleteHoleInfo(m.m_MapId);
            Mgr.ResetPtTreasureCurTimes();
            Mgr.CreateOrClearPtTreasureRedPoint();
            Mgr.CreateOrClearSystemNotice();
            Mgr.HolesChanged.Tell(PetHuntHoles.Collected);
            ShowPtTreasureResultWnd(m);
        }
        zqUILoading.ActiveSmallLoadingUI(false, 60f);
    }

    static void msg_SC_PT_TREASURE_GET_FORTUNE_ACK(int id, SC_PT_TREASURE_GET_FORTUNE_ACK m) { }

    /// <summary>The collected items, merged by template, in the items-received pop-up.</summary>
    public static void ShowPtTreasureResultWnd(SC_PT_TREASURE_RESULT_ACK m)
    {
        var items = m.m_Items is { } all ? all.m_Items.Take(Math.Min((int)all.m_ItemCount, all.m_Items.Length)).OfType<HeaderProto.SXITEM>() : [];
        var merged = zqOfflineAwardMgr.Merge(items);
        var lines = merged.Select(e => (GetItemTips.ItemInfo?)new GetItemTips.ItemInfo(e.Tid, e.Count, ulong.MaxValue)).ToArray();
        zqUICharacter.Instance?.PlayAudio(PrizeSound, 1f, 0);
        GetItemTips.Show(ResultTitle, lines, lines.Length);
    }
}

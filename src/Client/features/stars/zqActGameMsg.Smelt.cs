namespace ZQ;

// Smelting's requests and replies: the smelt end redraws the window; a box purchase takes its
// cost off the shown value and collects the items that arrive until its end shows them.
public static partial class zqActGameMsg
{
    public const string BuySound = "$UI_sound_1/accept_prize.wav";

    static zqUICharacter? SmeltUi => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqSmeltWnd? ShownSmeltWnd => SmeltUi?.GetWnd(StarAssetPaths.SmeltKey) is { ActiveInHierarchy: true } w ? w.GetComponent<zqSmeltWnd>() : null;

    public static void Send_CSID_SMELT_BUY_REQ(int index, int smeltMask)
    {
        // Kept until the box's end comes (a refusal is the gate's line alone), asked again after a reconnect.
        PendingRequests.Send(new CS_SMELT_BUY_REQ { m_SmeltMask = smeltMask, m_Index = index }, zqStarArrayMsg.SmeltBoxAnswer(smeltMask, index));
        SmeltUi?.PlayAudio(BuySound, 1f);
    }

    public static void Send_CSID_SMELT_ROLE_RPT(ulong uid, int tid, int count)
    {
        var m = new CS_SMELT_ROLE_RPT();
        m.m_Smelt.m_UID = uid;
        m.m_Smelt.m_TID = tid;
        m.m_Smelt.m_Count = count;
        ZQNetGlobal.SendMessage(m);
    }

    public static void Send_CSID_SMELT_ROLE_RPT2(SmeltData?[] records, int count)
    {
        var m = new CS_SMELT_ROLE_RPT2();
        int n = Math.Clamp(count, 0, Math.Min(records.Length, m.m_Smelt.Length));
        for (int i = 0; i < n; i++)
            if (records[i] is { } r) m.m_Smelt[i] = new SmeltData { m_SmeltMask = r.m_SmeltMask, m_UID = r.m_UID, m_TID = r.m_TID, m_Count = r.m_Count };
        m.m_Count = n;
        ZQNetGlobal.SendMessage(m);
    }

    public static void msg_SCID_SMELT_END_NTF(int id, SC_SMELT_END_NTF m)
    {
        SmeltUi?.ShowMsgLine("熔炼成功！", MSGCOLOR.Yellow);
        if (ShownSmeltWnd is not { } w) return;
        w.PlayCampEffect();
        w.ShowBarCountNum(false);
        w.Init(false);
    }

    public static void msg_SCID_SMELT_BUY_START(int id, SC_SMELT_BUY_START m)
    {
        // The item collection starts whether or not the window is still shown.
        if (ShownSmeltWnd is { } w)
        {
            int cost = 0, currency = 0;
            if (m.m_Index is >= 0 and <= 3) zqConfDataMgr.Instance.GetSmeltAwardsAndCost(m.m_Index, zqSmeltWnd.meltingKind, ref cost, ref currency);
            w.smeltNum -= cost;
            w.ShowBarCountNum(true);
        }
        if (SmeltUi is { } ui)
        {
            ui.m_lstopenTreasure.Clear();
            ui.m_bOpenTreaSure = true;
        }
    }

    public static void msg_SCID_SMELT_BUY_END(int id, SC_SMELT_BUY_END m)
    {
        if (SmeltUi is not { } ui) return;
        ui.m_bOpenTreaSure = false;
        ui.ShowTreasureResultWnd(true);
        // The box's items may be the town's quick items.
        ui.RefreshTownQuickItem();
    }
}

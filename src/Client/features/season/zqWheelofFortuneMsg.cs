namespace ZQ;

/// <summary>The lucky wheel's messages: opening, refreshing and rolling, and the wheel notice the gate sends before each answer.</summary>
public static class zqWheelofFortuneMsg
{
    public static bool init() => MessageHandlers.Register(typeof(zqWheelofFortuneMsg));

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqWheelofFortuneMgr? Mgr => zqWheelofFortuneMgr.Instance;
    public const string ClosedLog = "wheelofFortuneWnd == null or activeSelf false", NoRoll = "转动次数不足";

    public static void Send_CS_LUCKY_WHEEL_REQ()
    {
        zqUILoading.ActiveSmallLoadingUI(true, 60f);
        ZQNetGlobal.SendMessage(new CS_LUCKY_WHEEL_REQ());
    }

    public static void Send_CS_LUCKY_WHEEL_REFRESH_REQ() => ZQNetGlobal.SendMessage(new CS_LUCKY_WHEEL_REFRESH_REQ());

    public static void Send_CS_LUCKY_WHEEL_ROLL_REQ()
    {
        zqUILoading.ActiveSmallLoadingUI(true, 60f);
        // What the roll adds is gathered for the result window shown when the wheel stops.
        if (Ui is { } ui)
        {
            ui.m_lstopenTreasure.Clear();
            ui.m_bOpenTreaSure = true;
        }
        ZQNetGlobal.SendMessage(new CS_LUCKY_WHEEL_ROLL_REQ());
    }

    static void msg_SC_LUCKY_WHEEL_ROLL_ACK(int id, SC_LUCKY_WHEEL_ROLL_ACK m)
    {
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        // The guild's free-turn mark hears the turn.
        Heard.Tell(m);
        if (zqWheelofFortuneWnd.Instance is not { IsShown: true } wnd)
        {
            Debug.Log(ClosedLog);
            StopCollecting();
            return;
        }
        if (m.m_Result == 0)
        {
            StopCollecting();
            Ui?.ShowMsgLine(NoRoll, MSGCOLOR.Yellow);
            return;
        }
        if (Mgr is not { } mgr) return;
        mgr.rewardIndex = m.m_Index;
        // The spin first: the notice's winner lines, which name this roll's prize, wait for its stop.
        wnd.InitGoBtn();
        mgr.SetInfo(mgr.refMsg);
    }

    // A roll reply that shows no result ends the collecting, or later notices would pile into the next result window.
    static void StopCollecting()
    {
        if (Ui is not { } ui) return;
        ui.m_bOpenTreaSure = false;
        ui.m_lstopenTreasure.Clear();
    }

    static void msg_SC_LUCKY_WHEEL_NTF(int id, SC_LUCKY_WHEEL_NTF m)
    {
        if (Mgr is { } mgr) mgr.refMsg = m;
    }

    static void msg_SC_LUCKY_WHEEL_REFRESH_ACK(int id, SC_LUCKY_WHEEL_REFRESH_ACK m)
    {
        if (zqWheelofFortuneWnd.Instance is not { IsShown: true })
        {
            Debug.Log(ClosedLog);
            return;
        }
        if (m.m_Result != 0)
        {
            Mgr?.SetInfo(Mgr.refMsg);
            Ui?.ShowMsgLine("刷新成功", MSGCOLOR.Yellow);
        }
        else Ui?.ShowMsgLine("刷新失败", MSGCOLOR.Yellow);
        zqWheelofFortuneMgr.MainChar?.RefreshProp();
    }

    static void msg_SC_LUCKY_WHEEL_ACK(int id, SC_LUCKY_WHEEL_ACK m)
    {
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        Mgr?.OpenPanel(true);
    }
}

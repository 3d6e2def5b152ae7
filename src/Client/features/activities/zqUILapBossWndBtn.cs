/*
 * Routes clicks on the abyss window's tabs, close button and row enter buttons by the name of the
 * clicked object. Tab clicks drive the live window found through zqUILapBossWnd.Current, while an
 * enter click takes the id and type from the row above the button and hands them to Enter. Enter
 * either refuses, asks to open an entrance, or stores the level and abyss ids in two fields that
 * OnClickEnter then reads, directly or after the player confirms. OnClickEnter only sends the
 * request and prepares the level; the window's TryStartFight switches scene once both answers are
 * in.
 */
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The abyss window's named buttons: the three tabs, the close button and each entry's enter
/// button, which opens a found entrance or, after the cost and limit checks, starts the abyss's
/// level (an own abyss after a question).
/// </summary>
public sealed class zqUILapBossWndBtn : Behaviour
{
    public const string ChooseAbyss = "请选择合适的深渊。", ChooseAbyssAgain = "请选择合适的深渊！", EntranceExpired = "该深渊入口已经过期。";
    public const string NoEp = "您的体力值不足,无法进入！", NoAp = "您的协助点数不足,无法进入！", Helped = "无法进入已经协助过的深渊！";
    public const string AbyssExpired = "无法进入已经过期的深渊！", ConfirmOwn = "进入自己开启的深渊将消耗20点体力，确认进入吗？";
    public const byte AbyssBattleType = 1;

    /// <summary>
    /// Set by Enter before OnClickEnter runs; they carry the choice across the confirmation box,
    /// whose callback takes no arguments.
    /// </summary>
    public int m_ilevelID;
    public ulong m_ulLapID = ulong.MaxValue;

    /// <summary>
    /// These names match the cases in OnClick, so a new button needs an entry in both places.
    /// </summary>
    public static bool Serves(string name, string? parent) =>
        name is zqUILapBossWnd.TabMy or zqUILapBossWnd.TabOther or zqUILapBossWnd.TabDesc or zqUILapBossWnd.CloseButton or zqUILapBossEnterIcon.EnterButton;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public void OnClick()
    {
        var wnd = zqUILapBossWnd.Current;
        switch (GameObject.Name)
        {
            case zqUILapBossWnd.TabMy when wnd != null:
                if (wnd.m_iShowPanel != 1)
                {
                    // The panel type goes first because SetOneMyIconSelected returns unless panel
                    // 1 is showing. Selection comes last because refilling the list clears
                    // m_SelectUUID; ulong.MaxValue matches no row, so the first one is taken.
                    wnd.SetShowPanelType(1);
                    wnd.OnHideBossUI();
                    wnd.RefreshMyItemListPage();
                    wnd.SetOneMyIconSelected(ulong.MaxValue);
                }
                break;
            case zqUILapBossWnd.TabOther when wnd != null:
                if (wnd.m_iShowPanel != 2)
                {
                    wnd.SetShowPanelType(2);
                    wnd.OnHideBossUI();
                    wnd.RefreshOtherItemListPage();
                    wnd.SetFirstOtherIconSelected();
                }
                // Outside the if, so clicking the tab while it is already showing also clears the
                // mark that the window's Update reads for the dot.
                zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_LapBoss);
                break;
            case zqUILapBossWnd.TabDesc when wnd != null:
                if (wnd.m_iShowPanel != 3)
                {
                    wnd.SetShowPanelType(3);
                    wnd.OnHideBossUI();
                }
                break;
            case zqUILapBossWnd.CloseButton:
                zqActGameControl.Instance?.CloseLapBossWnd();
                break;
            case zqUILapBossEnterIcon.EnterButton:
                if (Transform.Parent?.GameObject.GetComponent<zqUILapBossEnterIcon>() is { } icon) Enter(icon.actUUID, icon.m_iType);
                break;
        }
    }

    /// <summary>The enter steps for a row: a refusal line or box, the open request, the question, or the level request.</summary>
    public void Enter(ulong id, int type)
    {
        var ui = Ui;
        var mgr = zqActGameMgr.Instance;
        if (id == ulong.MaxValue || mgr == null)
        {
            ui?.ShowMsgLine(ChooseAbyss, MSGCOLOR.Yellow);
            return;
        }
        if (type == 0)
        {
            if (mgr.GetLockInfo(id) is not { } entrance) ui?.ShowMsgLine(ChooseAbyss, MSGCOLOR.Yellow);
            else if (entrance.m_EntranceExistTime != 0) zqActGameMsg.Send_CS_ABYSS_OPEN_REQ(id);
            else ui?.ShowMsgLine(EntranceExpired, MSGCOLOR.Yellow);
            return;
        }
        // An opened abyss without its record stops here: nothing below may read it.
        if (mgr.GetEnterInfo(id) is not { } abyss)
        {
            ui?.ShowMsgLine(ChooseAbyssAgain, MSGCOLOR.Yellow);
            return;
        }
        var conf = zqConfDataMgr.Instance;
        // A missing or non-numeric cell counts as 0, so a missing cost refuses nobody with 0
        // points. With a CostEP of 20, 19 EP is refused and 20 passes.
        int Cell(string column) => ConfigNumber.TryInt(conf.GetLapBossTemplateValueByStringKey((int)abyss.m_ActTmpId, column) ?? "", out int v) ? v : 0;
        int levelId = Cell("AbyssLevelID");
        var me = zqGlobalDatabase.MainCharProperties;
        // Without player data the abyss counts as someone else's and AP as 0, so any positive
        // CostAP refuses entry.
        bool own = me != null && me.DBID == abyss.m_Roleid;
        if (own && (me?.EP ?? 0) < Cell("CostEP"))
        {
            ui?.ShowOkMsg(NoEp, null, false, 0, true);
            return;
        }
        if (!own)
        {
            if ((me?.AP ?? 0) < Cell("CostAP"))
            {
                ui?.ShowOkMsg(NoAp, null, false, 0, true);
                return;
            }
            if (abyss.m_IsRoleAtk == 1)
            {
                ui?.ShowOkMsg(Helped, null, false, 0, true);
                return;
            }
        }
        // Checked after the costs, so a player short of points sees that message even when the
        // abyss has expired.
        if (abyss.m_AbyssExistTime == 0)
        {
            ui?.ShowOkMsg(AbyssExpired, null, false, 0, true);
            return;
        }
        m_ilevelID = levelId;
        m_ulLapID = abyss.m_ActDBID;
        if (own) ui?.ShowOkCanelMsg(ConfirmOwn, OnClickEnter, null, 0, -710);
        else OnClickEnter();
    }

    /// <summary>Sends the abyss's level request and readies the level.</summary>
    public void OnClickEnter()
    {
        // Clamping keeps a negative id from wrapping in the unsigned cast, where -1 would become
        // 4294967295.
        ZQNetGlobal.SendMessage(new CS_LEVEL_REQ
        {
            m_LevelBattleType = AbyssBattleType, m_LevelID = (uint)Math.Max(0, m_ilevelID), m_BuffID = 0, m_AbyssDBID = m_ulLapID, m_MultiVal = 1,
        });
        zqActGameMsg.PrepareBossLevel(m_ilevelID, AbyssBattleType, LT.LapBoss, zqUILapBossWnd.Loading);
        // TryStartFight loads the level from this copy, not from the button's field.
        if (zqUILapBossWnd.Current is { } wnd) wnd.m_LevelID = (uint)Math.Max(0, m_ilevelID);
    }

}

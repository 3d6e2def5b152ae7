using P = ZQ.LubinAssetPaths;

namespace ZQ;

// The cross-server dungeon's windows: one instance each, loaded on first use, filled at every showing.
public static class LubinOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static RuBinWarStartBattleWnd? RubinStartWnd => Ui?.GetWnd(P.StartKey)?.GetComponent<RuBinWarStartBattleWnd>();
    public static GameObject? LuBinWarSettleObj => Ui?.GetWnd(P.SettleKey);
    public static LuBinRankPanl? LuBinRankWnd => Ui?.GetWnd(LuBinRankPanl.Key)?.GetComponent<LuBinRankPanl>();

    public static void ShowLuBinWarRank(bool show)
    {
        if (!show) Ui?.HideWnd(LuBinRankPanl.Key);
        else LubinPopup<LuBinRankPanl>(LuBinRankPanl.Key, () => ShowLuBinWarRank(true), EscapeGroup.Team - 2, r => r.ClosePnl)?.Init();
    }

    /// <summary>
    /// A dungeon window driven by <typeparamref name="T"/>, loaded on first use (the load shows it
    /// again), its Back key closing it through <paramref name="close"/>; null while it loads.
    /// </summary>
    static T? LubinPopup<T>(string key, Action reopen, int escape = 0, Func<T, Action>? close = null, bool stepWhenHiddenOnly = false) where T : Component
    {
        var wnd = Ui?.OpenWnd(key, _ => reopen());
        if (wnd?.GetComponent<T>() is not { } c) return null;
        if (close != null) Ui?.RegisterEscape(escape, key, close(c));
        if (!stepWhenHiddenOnly || !wnd.ActiveSelf) Ui?.ShowWndStep(key, wnd);
        return c;
    }

    public static ShowTeamWnd_Lubin? TeamWndLubin => Ui?.GetWnd(ShowTeamWnd_Lubin.Key)?.GetComponent<ShowTeamWnd_Lubin>();

    /// <summary>The team window of a cross-server dungeon team, filled at every showing; the start window goes.</summary>
    public static void ShowTeamWndLubinWar(bool show)
    {
        if (!show)
        {
            if (Ui?.IsWndShown(ShowTeamWnd_Lubin.Key) == true) ChatPlaces.Move(ChatPlace.Town);
            Ui?.HideWnd(ShowTeamWnd_Lubin.Key);
            return;
        }
        if (LubinPopup<ShowTeamWnd_Lubin>(ShowTeamWnd_Lubin.Key, () => ShowTeamWndLubinWar(true), EscapeGroup.Team - 1, t => t.OnCloseTeam, stepWhenHiddenOnly: true) is not { } team) return;
        ChatPlaces.Move(ChatPlace.LuBinWar);
        team.Init();
    }

    /// <summary>Closing the team window leaves the team.</summary>
    public static void HiddenTeamWnd_LubinWar()
    {
        if (Ui?.GetWnd(ShowTeamWnd_Lubin.Key) is { ActiveSelf: true })
        {
            Ui?.HideWnd(ShowTeamWnd_Lubin.Key);
            ChatPlaces.Move(ChatPlace.Town);
        }
        var mgr = zqTeamMgr.Instance!;
        mgr.senceId = 0;
        if (mgr.teamId != 0) mgr.LeaveTeam();
    }

    /// <summary>The start window (the level list is the manager's); hiding plays its hide animation.</summary>
    public static void ShowRubinStartWnd(bool show)
    {
        if (!show)
        {
            if (Ui?.GetWnd(P.StartKey) is { ActiveSelf: true }) Ui?.HideWnd(P.StartKey, WndAniKind.FullScreen, "bg_grey", 0.2f);
            return;
        }
        LubinPopup<RuBinWarStartBattleWnd>(P.StartKey, () => ShowRubinStartWnd(true), EscapeGroup.Team, s => s.ClosePnl)?.Init();
    }

    public static void ShowLuBinWarSettle(bool show)
    {
        if (!show) Ui?.HideWnd(P.SettleKey);
        else LubinPopup<LuBinWarSettleWnd>(P.SettleKey, () => ShowLuBinWarSettle(true))?.Init();
    }

    public static void ShowLuBinWarItemTip(bool show, TemporaryEquipment? row)
    {
        if (!show || row == null) Ui?.HideWnd(P.TipKey);
        else LubinPopup<LubinEquTipwnd>(P.TipKey, () => ShowLuBinWarItemTip(true, row))?.ShowTip(row);
    }

    public static void ShowLuBinWarLeave(bool show, string text)
    {
        if (!show) Ui?.HideWnd(P.LeaveKey);
        else LubinPopup<LuBinWarLeaveWnd>(P.LeaveKey, () => ShowLuBinWarLeave(true, text))?.Init(text);
    }
}

using P = ZQ.LubinAssetPaths;

namespace ZQ;

// The cross-server dungeon's windows: one instance each, loaded on first use, filled at every showing.
public sealed partial class zqUICharacter
{
    public RuBinWarStartBattleWnd? RubinStartWnd => GetWnd(P.StartKey)?.GetComponent<RuBinWarStartBattleWnd>();
    public GameObject? LuBinWarSettleObj => GetWnd(P.SettleKey);
    public LuBinRankPanl? LuBinRankWnd => GetWnd(LuBinRankPanl.Key)?.GetComponent<LuBinRankPanl>();

    public void ShowLuBinWarRank(bool show)
    {
        if (!show) HideWnd(LuBinRankPanl.Key);
        else LubinPopup<LuBinRankPanl>(LuBinRankPanl.Key, () => ShowLuBinWarRank(true), EscapeGroup.Team - 2, r => r.ClosePnl)?.Init();
    }

    /// <summary>
    /// A dungeon window driven by <typeparamref name="T"/>, loaded on first use (the load shows it
    /// again), its Back key closing it through <paramref name="close"/>; null while it loads.
    /// </summary>
    T? LubinPopup<T>(string key, Action reopen, int escape = 0, Func<T, Action>? close = null, bool stepWhenHiddenOnly = false) where T : Component
    {
        var wnd = OpenWnd(key, _ => reopen());
        if (wnd?.GetComponent<T>() is not { } c) return null;
        if (close != null) RegisterEscape(escape, key, close(c));
        if (!stepWhenHiddenOnly || !wnd.ActiveSelf) ShowWndStep(key, wnd);
        return c;
    }

    public ShowTeamWnd_Lubin? TeamWndLubin => GetWnd(ShowTeamWnd_Lubin.Key)?.GetComponent<ShowTeamWnd_Lubin>();

    /// <summary>The team window of a cross-server dungeon team, filled at every showing; the start window goes.</summary>
    public void ShowTeamWndLubinWar(bool show)
    {
        if (!show) HideWnd(ShowTeamWnd_Lubin.Key);
        else LubinPopup<ShowTeamWnd_Lubin>(ShowTeamWnd_Lubin.Key, () => ShowTeamWndLubinWar(true), EscapeGroup.Team - 1, t => t.OnCloseTeam, stepWhenHiddenOnly: true)?.Init();
    }

    /// <summary>Closing the team window leaves the team.</summary>
    public void HiddenTeamWnd_LubinWar()
    {
        if (GetWnd(ShowTeamWnd_Lubin.Key) is { ActiveSelf: true }) HideWnd(ShowTeamWnd_Lubin.Key);
        var mgr = zqTeamMgr.Instance!;
        mgr.senceId = 0;
        if (mgr.teamId != 0) mgr.LeaveTeam();
    }

    /// <summary>The start window (the level list is the manager's); hiding plays its hide animation.</summary>
    public void ShowRubinStartWnd(bool show)
    {
        if (!show)
        {
            if (GetWnd(P.StartKey) is { ActiveSelf: true }) HideWnd(P.StartKey, WndAniKind.FullScreen, "bg_grey", 0.2f);
            return;
        }
        LubinPopup<RuBinWarStartBattleWnd>(P.StartKey, () => ShowRubinStartWnd(true), EscapeGroup.Team, s => s.ClosePnl)?.Init();
    }

    public void ShowLuBinWarSettle(bool show)
    {
        if (!show) HideWnd(P.SettleKey);
        else LubinPopup<LuBinWarSettleWnd>(P.SettleKey, () => ShowLuBinWarSettle(true))?.Init();
    }

    public void ShowLuBinWarItemTip(bool show, TemporaryEquipment? row)
    {
        if (!show || row == null) HideWnd(P.TipKey);
        else LubinPopup<LubinEquTipwnd>(P.TipKey, () => ShowLuBinWarItemTip(true, row))?.ShowTip(row);
    }

    public void ShowLuBinWarLeave(bool show, string text)
    {
        if (!show) HideWnd(P.LeaveKey);
        else LubinPopup<LuBinWarLeaveWnd>(P.LeaveKey, () => ShowLuBinWarLeave(true, text))?.Init(text);
    }
}

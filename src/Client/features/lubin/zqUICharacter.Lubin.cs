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
        if (!show)
        {
            HideWnd(LuBinRankPanl.Key);
            return;
        }
        var wnd = OpenWnd(LuBinRankPanl.Key, _ => ShowLuBinWarRank(true));
        if (wnd?.GetComponent<LuBinRankPanl>() is not { } rank) return;
        RegisterEscape(EscapeGroup.Team - 2, LuBinRankPanl.Key, () => IsWndShown(LuBinRankPanl.Key), rank.ClosePnl);
        ShowWndStep(LuBinRankPanl.Key, wnd);
        rank.Init();
    }

    public ShowTeamWnd_Lubin? TeamWndLubin => GetWnd(ShowTeamWnd_Lubin.Key)?.GetComponent<ShowTeamWnd_Lubin>();

    /// <summary>The team window of a cross-server dungeon team, filled at every showing; the start window goes.</summary>
    public void ShowTeamWndLubinWar(bool show)
    {
        if (!show)
        {
            HideWnd(ShowTeamWnd_Lubin.Key);
            return;
        }
        var wnd = OpenWnd(ShowTeamWnd_Lubin.Key, _ => ShowTeamWndLubinWar(true));
        if (wnd?.GetComponent<ShowTeamWnd_Lubin>() is not { } team) return;
        RegisterEscape(EscapeGroup.Team - 1, ShowTeamWnd_Lubin.Key, () => IsWndShown(ShowTeamWnd_Lubin.Key), team.OnCloseTeam);
        if (!wnd.ActiveSelf) ShowWndStep(ShowTeamWnd_Lubin.Key, wnd);
        team.Init();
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
        var wnd = OpenWnd(P.StartKey, _ => ShowRubinStartWnd(true));
        if (wnd?.GetComponent<RuBinWarStartBattleWnd>() is not { } start) return;
        RegisterEscape(EscapeGroup.Team, P.StartKey, () => IsWndShown(P.StartKey), start.ClosePnl);
        ShowWndStep(P.StartKey, wnd);
        start.Init();
    }

    public void ShowLuBinWarSettle(bool show)
    {
        if (!show)
        {
            HideWnd(P.SettleKey);
            return;
        }
        var wnd = OpenWnd(P.SettleKey, _ => ShowLuBinWarSettle(true));
        if (wnd?.GetComponent<LuBinWarSettleWnd>() is not { } settle) return;
        ShowWndStep(P.SettleKey, wnd);
        settle.Init();
    }

    public void ShowLuBinWarItemTip(bool show, TemporaryEquipment? row)
    {
        if (!show || row == null)
        {
            HideWnd(P.TipKey);
            return;
        }
        var wnd = OpenWnd(P.TipKey, _ => ShowLuBinWarItemTip(true, row));
        if (wnd?.GetComponent<LubinEquTipwnd>() is not { } tip) return;
        ShowWndStep(P.TipKey, wnd);
        tip.ShowTip(row);
    }

    public void ShowLuBinWarLeave(bool show, string text)
    {
        if (!show)
        {
            HideWnd(P.LeaveKey);
            return;
        }
        var wnd = OpenWnd(P.LeaveKey, _ => ShowLuBinWarLeave(true, text));
        if (wnd?.GetComponent<LuBinWarLeaveWnd>() is not { } leave) return;
        ShowWndStep(P.LeaveKey, wnd);
        leave.Init(text);
    }
}

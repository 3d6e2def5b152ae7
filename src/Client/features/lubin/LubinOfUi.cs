using P = ZQ.LubinAssetPaths;

namespace ZQ;

// The cross-server dungeon's windows: one instance each, loaded on first use, filled at every showing.
public static class LubinOfUi
{
    extension(zqUICharacter ui)
    {
        public RuBinWarStartBattleWnd? RubinStartWnd => ui.GetWnd(P.StartKey)?.GetComponent<RuBinWarStartBattleWnd>();
        public GameObject? LuBinWarSettleObj => ui.GetWnd(P.SettleKey);
        public LuBinRankPanl? LuBinRankWnd => ui.GetWnd(LuBinRankPanl.Key)?.GetComponent<LuBinRankPanl>();

        public void ShowLuBinWarRank(bool show)
        {
            if (!show) ui.HideWnd(LuBinRankPanl.Key);
            else ui.LubinPopup<LuBinRankPanl>(LuBinRankPanl.Key, () => ui.ShowLuBinWarRank(true), EscapeGroup.Team - 2, r => r.ClosePnl)?.Init();
        }

        /// <summary>
        /// A dungeon window driven by <typeparamref name="T"/>, loaded on first use (the load shows it
        /// again), its Back key closing it through <paramref name="close"/>; null while it loads.
        /// </summary>
        T? LubinPopup<T>(string key, Action reopen, int escape = 0, Func<T, Action>? close = null, bool stepWhenHiddenOnly = false) where T : Component
        {
            var wnd = ui.OpenWnd(key, _ => reopen());
            if (wnd?.GetComponent<T>() is not { } c) return null;
            if (close != null) ui.RegisterEscape(escape, key, close(c));
            if (!stepWhenHiddenOnly || !wnd.ActiveSelf) ui.ShowWndStep(key, wnd);
            return c;
        }

        public ShowTeamWnd_Lubin? TeamWndLubin => ui.GetWnd(ShowTeamWnd_Lubin.Key)?.GetComponent<ShowTeamWnd_Lubin>();

        /// <summary>The team window of a cross-server dungeon team, filled at every showing; the start window goes.</summary>
        public void ShowTeamWndLubinWar(bool show)
        {
            if (!show)
            {
                if (ui.IsWndShown(ShowTeamWnd_Lubin.Key)) ChatPlaces.Move(ChatPlace.Town);
                ui.HideWnd(ShowTeamWnd_Lubin.Key);
                return;
            }
            if (ui.LubinPopup<ShowTeamWnd_Lubin>(ShowTeamWnd_Lubin.Key, () => ui.ShowTeamWndLubinWar(true), EscapeGroup.Team - 1, t => t.OnCloseTeam, stepWhenHiddenOnly: true) is not { } team) return;
            ChatPlaces.Move(ChatPlace.LuBinWar);
            team.Init();
        }

        /// <summary>Closing the team window leaves the team.</summary>
        public void HiddenTeamWnd_LubinWar()
        {
            if (ui.GetWnd(ShowTeamWnd_Lubin.Key) is { ActiveSelf: true })
            {
                ui.HideWnd(ShowTeamWnd_Lubin.Key);
                ChatPlaces.Move(ChatPlace.Town);
            }
            var mgr = zqTeamMgr.Instance!;
            mgr.senceId = 0;
            if (mgr.teamId != 0) mgr.LeaveTeam();
        }

        /// <summary>The start window (the level list is the manager's); hiding plays its hide animation.</summary>
        public void ShowRubinStartWnd(bool show)
        {
            if (!show)
            {
                if (ui.GetWnd(P.StartKey) is { ActiveSelf: true }) ui.HideWnd(P.StartKey, WndAniKind.FullScreen, "bg_grey", 0.2f);
                return;
            }
            ui.LubinPopup<RuBinWarStartBattleWnd>(P.StartKey, () => ui.ShowRubinStartWnd(true), EscapeGroup.Team, s => s.ClosePnl)?.Init();
        }

        public void ShowLuBinWarSettle(bool show)
        {
            if (!show) ui.HideWnd(P.SettleKey);
            else ui.LubinPopup<LuBinWarSettleWnd>(P.SettleKey, () => ui.ShowLuBinWarSettle(true))?.Init();
        }

        public void ShowLuBinWarItemTip(bool show, TemporaryEquipment? row)
        {
            if (!show || row == null) ui.HideWnd(P.TipKey);
            else ui.LubinPopup<LubinEquTipwnd>(P.TipKey, () => ui.ShowLuBinWarItemTip(true, row))?.ShowTip(row);
        }

        public void ShowLuBinWarLeave(bool show, string text)
        {
            if (!show) ui.HideWnd(P.LeaveKey);
            else ui.LubinPopup<LuBinWarLeaveWnd>(P.LeaveKey, () => ui.ShowLuBinWarLeave(true, text))?.Init(text);
        }
    }
}

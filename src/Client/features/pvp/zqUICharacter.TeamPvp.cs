namespace ZQ;

// The UI manager's side of the 3v3 window: loaded once under the UI camera and kept; every show
// asks the gate for the record and opens the team view, unless the reward view is on show.
public static class TeamPvpOfUi
{
    extension(zqUICharacter ui)
    {
        public zqTeamPVPWnd_1? TeamPVPWindow => ui.GetWnd(zqTeamPVPWnd_1.WndKey)?.GetComponent<zqTeamPVPWnd_1>();

        public void ShowTeamPVPWnd()
        {
            if (ui.TeamPVPWindow is { } shown && shown.GameObject.ActiveSelf && shown.rewardPanel is { ActiveInHierarchy: true }) return;
            if (ui.IsWndShown(TeamAssetPaths.InviteWndKey)) TeamLobbyOfUi.HideTeamInviteWnd();
            if (ui.bMatchingInfo)
            {
                ui.bMatchingInfo = false;
                TeamOfUi.DropPendingMatch();
            }
            var go = ui.OpenWnd(zqTeamPVPWnd_1.WndKey, _ => ui.ShowTeamPVPWnd());
            if (go == null) return;
            var wnd = go.GetComponent<zqTeamPVPWnd_1>() ?? go.AddComponent<zqTeamPVPWnd_1>();
            PvpCenterPanel.Instance?.ClosePanel(true);
            ui.RegisterEscape(EscapeGroup.Pvp, zqTeamPVPWnd_1.WndKey, () => ui.TeamPvpBack());
            zqTeamMsg.notifyTeamPVPInfo();
            wnd.ShowWnd(zqTeamPVPWnd_1.ViewTeam);
        }

        /// <summary>Back: the rank reward list first, then the reward view back to the team view, else the window closes.</summary>
        void TeamPvpBack()
        {
            if (ui.IsWndShown(zqPVPRewards.WndKey)) ui.ShowPVPRewards(false);
            else if (ui.TeamPVPWindow is { rewardPanel.ActiveSelf: true } w) w.ShowTeam();
            else ui.TeamPVPWindow?.OnClose();
        }

        public void RefreshTeamPVPWnd() { if (ui.TeamPVPWindow is { GameObject.ActiveSelf: true } w) w.ShowWnd(zqTeamPVPWnd_1.ViewReward); }
        public void RefreshTeamPVPInfo() => ui.TeamPVPWindow?.RefreshSelfInfo();

        public void HideTeamPVPWnd()
        {
            if (ui.GetWnd(zqTeamPVPWnd_1.WndKey) is not { } w) return;
            if (w.ActiveSelf) WndAni.HideWndAni(w, false, "w_black", 0.2f);
            ChatPlaces.Move(ChatPlace.Town);
        }

        public bool TeamPVPShown => ui.TeamPVPWindow is { GameObject.ActiveInHierarchy: true };
    }
}
